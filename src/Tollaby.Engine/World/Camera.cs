using System.Numerics;

namespace Tollaby.Engine;

/// <summary>An orthographic camera over the 2D world; its size is half the visible height in world units.</summary>
public sealed class Camera : Component
{
    // Enabled cameras in the order they were enabled; scenes without one (menus) ask every frame.
    static readonly RunLocal<List<Camera>> enabledInRun = new(() => new List<Camera>());

    /// <summary>The enabled camera that was enabled first.</summary>
    public static Camera? Main
    {
        get
        {
            var enabled = enabledInRun.Value;
            return enabled.Count > 0 ? enabled[0] : null;
        }
    }

    public float OrthographicSize { get; set; } = 5f;
    public Color Background { get; set; } = new(0.1f, 0.12f, 0.18f, 1f);

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Screen.Width / (float)Screen.Height;

    public Vector2 WorldToScreen(Vector2 world)
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2((world.X - p.X) * ppu + Screen.Width / 2f, (world.Y - p.Y) * ppu + Screen.Height / 2f);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2((screen.X - Screen.Width / 2f) / ppu + p.X, (screen.Y - Screen.Height / 2f) / ppu + p.Y);
    }

    protected override void OnEnable()
    {
        enabledInRun.Value.Add(this);
        EngineRuntime.Current.Input.EnsureWorldRaycaster();
    }

    protected override void OnDisable()
    {
        enabledInRun.Value.Remove(this);
    }
}

/// <summary>Sorting layers of world renderers, drawn in the order they were added ("Default" first).</summary>
public static class SortingLayers
{
    // Each run (a test beside another, or the app) has its own order.
    static readonly RunLocal<List<string>> order = new(() => new List<string> { "Default" });
    static List<string> names => order.Value;

    public static IReadOnlyList<string> Names => names;

    /// <summary>The layer's draw position; an unknown name is added on top.</summary>
    public static int IndexOf(string name)
    {
        int i = names.IndexOf(name);
        if (i >= 0) return i;
        names.Add(name);
        return names.Count - 1;
    }

    /// <summary>Sets the whole order (bottom first).</summary>
    public static void Define(params string[] order)
    {
        names.Clear();
        names.AddRange(order);
        if (!names.Contains("Default")) names.Insert(0, "Default");
    }
}

/// <summary>A circle in the world that reports taps to <see cref="IPointerClickHandler"/>s on its object.</summary>
public sealed class CircleCollider : Component, IRaycastTarget, IScreenBounds
{
    public float Radius { get; set; } = 0.5f;
    public Vector2 Offset { get; set; }
    public bool IsRaycastTarget => true;

    public Vector2 WorldCenter => Transform.TransformPoint(Offset);
    /// <summary>The radius scaled by the object's scale (the larger axis).</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public bool ContainsWorld(Vector2 world) => Vector2.DistanceSquared(world, WorldCenter) <= WorldRadius * WorldRadius;

    public bool HitTest(Vector2 screenPoint) =>
        Camera.Main is { } cam && ContainsWorld(cam.ScreenToWorld(screenPoint));

    public Rect ScreenBounds
    {
        get
        {
            var cam = Camera.Main ?? throw new InvalidOperationException("No camera to place the collider on screen.");
            var c = cam.WorldToScreen(WorldCenter);
            float r = WorldRadius * cam.PixelsPerUnit;
            return new Rect(c.X - r, c.Y - r, 2 * r, 2 * r);
        }
    }
}

/// <summary>Finds the collider under a point; among overlapping ones the one drawn on top wins.</summary>
internal sealed class WorldRaycaster : IRaycaster
{
    public int Priority => 0;

    public GameObject? Raycast(Vector2 screenPoint)
    {
        if (Camera.Main is null) return null;
        GameObject? best = null;
        (int layer, int order) bestKey = (int.MinValue, int.MinValue);
        foreach (var c in GameObject.FindAllOfType<CircleCollider>())
        {
            if (!c.IsActiveAndEnabled || !c.HitTest(screenPoint)) continue;
            var d = c.GameObject.GetComponent<IWorldDrawable>();
            var key = d is null ? (int.MinValue + 1, 0) : (d.SortingLayer, d.SortingOrder);
            if (best is null || key.CompareTo(bestKey) >= 0) { best = c.GameObject; bestKey = key; }
        }
        return best;
    }
}
