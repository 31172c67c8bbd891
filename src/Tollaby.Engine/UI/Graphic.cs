using System.Numerics;

namespace Tollaby.Engine;

/// <summary>A drawable UI element with a colour; the base of images and labels.</summary>
public abstract class Graphic : UIElement, IDrawable, IColorTarget, IAlphaTarget
{
    Color color = Color.White;

    public Color Color { get => color; set => color = value; }
    public float Alpha { get => color.A; set => color = color with { A = value }; }
    /// <summary>Multiplies the colour when drawn; controls show their pressed and disabled looks here, so colour tweens keep working.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour, tinted, multiplied by the canvas groups above.</summary>
    protected Color DrawColor(DrawContext ctx)
    {
        var t = Tint;
        return new Color(color.R * t.R, color.G * t.G, color.B * t.B, color.A * t.A * ctx.Alpha);
    }

    public abstract void Draw(DrawContext ctx);

    /// <summary>A mask that hides its own graphic still clips its children.</summary>
    protected bool HiddenByMask => GameObject.GetComponent<Mask>() is { ShowMaskGraphic: false, Enabled: true };

    /// <summary>Corners of a local rectangle in screen space.</summary>
    protected void Corners(Rect local, out Vector2 bl, out Vector2 tl, out Vector2 tr, out Vector2 br)
    {
        var m = Transform.LocalToWorld;
        bl = Vector2.Transform(new Vector2(local.XMin, local.YMin), m);
        tl = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        tr = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        br = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
    }

    /// <summary>How many screen pixels one local unit covers (for rasterising at the drawn size).</summary>
    protected Vector2 PixelsPerUnit
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    Vector2 lastPixelsPerUnit = new(float.NaN);

    /// <summary>
    /// The pixels per unit to rasterise at: exact while the drawn scale holds still (and on the first
    /// draw), rounded up to a half-octave step while it changes, so a scale animation reuses a few
    /// rasters instead of making one per frame.
    /// </summary>
    protected Vector2 RasterPixelsPerUnit
    {
        get
        {
            var exact = PixelsPerUnit;
            bool changing = !float.IsNaN(lastPixelsPerUnit.X) && exact != lastPixelsPerUnit;
            lastPixelsPerUnit = exact;
            return changing ? new Vector2(HalfOctaveAbove(exact.X), HalfOctaveAbove(exact.Y)) : exact;
        }
    }

    internal static float HalfOctaveAbove(float s) => s <= 0f ? s : MathF.Pow(2f, MathF.Ceiling(MathF.Log2(s) * 2f) / 2f);
}

/// <summary>Fades and blocks a whole subtree.</summary>
public sealed class CanvasGroup : Component, ISubtreeModifier, IRaycastFilter, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    public void Enter(DrawContext ctx, ref int pushedAlpha, ref int pushedClip, bool beforeSelf)
    {
        if (!beforeSelf) return;
        ctx.PushAlpha(Math.Clamp(Alpha, 0f, 1f), IgnoreParentGroups);
        pushedAlpha++;
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint) => BlocksRaycasts;

    /// <summary>False when this or an outer group (up to one that ignores its parents) is not interactable.</summary>
    // Groups on objects anywhere in the process (every run's): most scenes have none, and then no control
    // needs to look up its parents for one each frame.
    static int live;
    internal static void Counted(int change) => Interlocked.Add(ref live, change);

    public static bool AllowsInteraction(GameObject g)
    {
        if (Volatile.Read(ref live) == 0) return true;
        for (var t = g.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.canvasGroups == 0) continue;
            var cg = t.GameObject.GetComponent<CanvasGroup>();
            if (cg is null || !cg.Enabled) continue;
            if (!cg.Interactable) return false;
            if (cg.IgnoreParentGroups) break;
        }
        return true;
    }
}

/// <summary>Clips its children to its rectangle, for drawing and for pointer hits.</summary>
public sealed class Mask : Component, ISubtreeModifier, IRaycastFilter
{
    public bool ShowMaskGraphic { get; set; } = true;

    public void Enter(DrawContext ctx, ref int pushedAlpha, ref int pushedClip, bool beforeSelf)
    {
        if (beforeSelf || RectTransform is not { } rt) return;
        ctx.PushClip(rt.WorldRect);
        pushedClip++;
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint) => RectTransform?.ContainsWorldPoint(screenPoint) ?? true;
}
