using System.Numerics;
using Tollaby.Engine.Graphics;

namespace Tollaby.Engine;

/// <summary>
/// A sprite in the 2D world, drawn through the main camera by sorting layer and order. Its size is
/// in world units (the sprite's source size / 100 unless set); the sprite's pivot sits on the object.
/// </summary>
public sealed class SpriteRenderer : Component, IWorldDrawable, IColorTarget, IAlphaTarget
{
    public const float DefaultPixelsPerUnit = 100f;
    string sortingLayerName = "Default";
    int sortingLayer;
    Vector2? size;
    Graphics.SpriteRasterCache.Held raster;
    Vector2 lastDrawn = new(float.NaN);

    /// <summary>The pixel size of the raster last drawn.</summary>
    internal (int Width, int Height) RasterSize => (raster.Width, raster.Height);

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public float Alpha { get => Color.A; set => Color = Color with { A = value }; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingOrder { get; set; }
    int IWorldDrawable.Sequence { get; set; }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set { sortingLayerName = value ?? "Default"; sortingLayer = SortingLayers.IndexOf(sortingLayerName); }
    }

    public int SortingLayer => sortingLayer;

    /// <summary>World units; follows the sprite (source size / 100) until set.</summary>
    public Vector2 Size
    {
        get => size ?? (Sprite is { } s ? new Vector2(s.SourceWidth, s.SourceHeight) / DefaultPixelsPerUnit : Vector2.Zero);
        set => size = value;
    }

    /// <summary>Back to following the sprite's own size.</summary>
    public void ResetSize() => size = null;

    /// <summary>The sprite's rectangle in the object's local space (the pivot at the origin).</summary>
    public Rect LocalBounds
    {
        get
        {
            var sz = Size;
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            // The sprite's pivot is measured from its top-left corner, y down.
            return new Rect(-pivot.X * sz.X, -(1 - pivot.Y) * sz.Y, sz.X, sz.Y);
        }
    }

    public void DrawWorld(DrawContext ctx, Camera camera)
    {
        if (Sprite is not { } s) return;
        var sz = Size;
        if (sz.X <= 0 || sz.Y <= 0 || Color.A <= 0) return;
        var m = Transform.LocalToWorld;
        var r = LocalBounds;
        var bl = camera.WorldToScreen(Vector2.Transform(new Vector2(r.XMin, r.YMin), m));
        var tl = camera.WorldToScreen(Vector2.Transform(new Vector2(r.XMin, r.YMax), m));
        var tr = camera.WorldToScreen(Vector2.Transform(new Vector2(r.XMax, r.YMax), m));
        var br = camera.WorldToScreen(Vector2.Transform(new Vector2(r.XMax, r.YMin), m));
        // Rasterise at the drawn size, as UI images do; while that size changes (a hop, a pop), at the half
        // octave above it, so an animation reuses a few rasters instead of making one at every pixel size.
        float w = Vector2.Distance(bl, br), h = Vector2.Distance(bl, tl);
        var drawn = new Vector2(w, h);
        if (!float.IsNaN(lastDrawn.X) && drawn != lastDrawn && MathF.Max(w, h) > 0f)
        {
            float longer = MathF.Max(w, h), k = Graphic.HalfOctaveAbove(longer) / longer;
            (w, h) = (w * k, h * k);
        }
        lastDrawn = drawn;
        int pw = Math.Max(1, (int)MathF.Round(w));
        int ph = Math.Max(1, (int)MathF.Round(h));
        var tex = UIResources.TextureFor(ctx.Backend, UIResources.SpriteRasters.Get(s, pw, ph, ref raster), ref raster);
        var uvMin = new Vector2(FlipX ? 1 : 0, FlipY ? 1 : 0);
        var uvMax = new Vector2(FlipX ? 0 : 1, FlipY ? 0 : 1);
        var v = ctx.Scratch(DrawContext.SoftQuadVertices);
        int n = DrawContext.SoftQuad(v, 0, bl, tl, tr, br, uvMin, uvMax, Color with { A = Color.A * ctx.Alpha });
        ctx.Backend.DrawTriangles(tex, v[..n]);
    }
}
