/*
 * Relays pointer clicks to registered callbacks, and draws world sprites as camera-projected
 * quads. Callbacks run synchronously in the order added. A sprite's corners go from local space to
 * world to screen, and their screen distances pick the raster size before the quad is drawn.
 */
using System.Numerics;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;

namespace Tollaby.snl;

// Stand-ins for the engine's button and world sprite until they land on main; same members, same use.

/// <summary>Calls its listeners when tapped while interactable.</summary>
public sealed class TapButton : Component, IPointerClickHandler
{
    readonly List<Action> listeners = new();
    public bool Interactable { get; set; } = true;
    /// <summary>
    /// Returns the button itself, so callers can write OnClick.AddListener(...).
    /// </summary>
    public TapButton OnClick => this;
    public void AddListener(Action a) => listeners.Add(a);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        // Iterates over a copy: a listener may add another mid-tap without breaking the loop, and
        // the new one first runs on the next tap.
        foreach (var l in listeners.ToArray()) l();
    }
}

/// <summary>A sprite in the world, drawn through the main camera.</summary>
public sealed class WorldSprite : Component, IWorldDrawable
{
    string layerName = "Default";
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = Vector2.One;
    public int SortingOrder { get; set; }
    public int SortingLayer { get; private set; }
    int IWorldDrawable.Sequence { get; set; }

    public string SortingLayerName
    {
        get => layerName;
        // The layer index is looked up only here, so drawing order code reads a stored number.
        set { layerName = value; SortingLayer = SortingLayers.IndexOf(value); }
    }

    public void DrawWorld(DrawContext ctx, Camera camera)
    {
        if (Sprite is not { } s || Color.A <= 0) return;
        var m = Transform.LocalToWorld;
        var h = Size / 2;
        var bl = camera.WorldToScreen(Vector2.Transform(new Vector2(-h.X, -h.Y), m));
        var tl = camera.WorldToScreen(Vector2.Transform(new Vector2(-h.X, h.Y), m));
        var tr = camera.WorldToScreen(Vector2.Transform(new Vector2(h.X, h.Y), m));
        var br = camera.WorldToScreen(Vector2.Transform(new Vector2(h.X, -h.Y), m));
        // Measured along the projected edges, so rotation doesn't inflate it; 0.3 pixels rounds to
        // 0 and is raised to 1.
        int pw = Math.Max(1, (int)MathF.Round(Vector2.Distance(bl, br)));
        int ph = Math.Max(1, (int)MathF.Round(Vector2.Distance(bl, tl)));
        var tex = UIResources.TextureFor(ctx.Backend, UIResources.SpriteRasters.Get(s, pw, ph));
        var v = ctx.Scratch(6);
        DrawContext.Quad(v, 0, bl, tl, tr, br, Vector2.Zero, Vector2.One, Color with { A = Color.A * ctx.Alpha });
        ctx.Backend.DrawTriangles(tex, v);
    }
}
