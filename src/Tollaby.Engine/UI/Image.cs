using System.Numerics;
using Tollaby.Engine.Graphics;

namespace Tollaby.Engine;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }
/// <summary>Where a fill starts: for horizontal fills Left/Right, vertical Bottom/Top, radial any edge.</summary>
public enum FillOrigin { Bottom, Right, Top, Left }

/// <summary>A sprite (or a flat colour) in a UI rectangle: simple, nine-sliced or filled.</summary>
public sealed class Image : Graphic, IFillTarget
{
    float fill = 1f;
    SpriteRasterCache.Held raster;

    /// <summary>The pixel size this image last rasterised its sprite at; null until it has been drawn.</summary>
    public (int Width, int Height)? DrawnRasterSize =>
        raster.Sprite is not null && ReferenceEquals(raster.Sprite, Sprite) ? (raster.Width, raster.Height) : null;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Top;
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
    /// <summary>Keep the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Scales nine-slice borders (1 = the sprite's own units).</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>The rectangle actually drawn, after preserving the aspect.</summary>
    public Rect DrawRect
    {
        get
        {
            var r = RectTransform!.Rect;
            if (!PreserveAspect || Sprite is null || Type == ImageType.Sliced || Sprite.SourceHeight <= 0) return r;
            float aspect = Sprite.SourceWidth / Sprite.SourceHeight;
            float w = r.Width, h = r.Height;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            var pivot = RectTransform.Pivot;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y + (r.Height - h) * pivot.Y, w, h);
        }
    }

    public void SetNativeSize()
    {
        if (Sprite is null || RectTransform is null) return;
        RectTransform.SizeDelta = new Vector2(Sprite.SourceWidth, Sprite.SourceHeight);
    }

    public override void Draw(DrawContext ctx)
    {
        if (RectTransform is null || HiddenByMask) return;
        var r = DrawRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var c = DrawColor(ctx);
        if (c.A <= 0f) return;
        // Off screen (a panel slid out): no raster, no triangles.
        Corners(r, out var bl, out var tl, out var tr, out var br);
        if (!ctx.Shows(bl, tl, tr, br)) return;
        var ppu = RasterPixelsPerUnit;
        Texture? tex = null;
        if (Sprite is { } s)
        {
            int pw, ph;
            if (Type == ImageType.Sliced)
            {
                // Corners keep their size: rasterise at the sprite's own size on this screen.
                pw = Math.Max(1, (int)MathF.Round(s.SourceWidth * ppu.X * BorderScale));
                ph = Math.Max(1, (int)MathF.Round(s.SourceHeight * ppu.Y * BorderScale));
            }
            else
            {
                pw = Math.Max(1, (int)MathF.Round(r.Width * ppu.X));
                ph = Math.Max(1, (int)MathF.Round(r.Height * ppu.Y));
            }
            tex = UIResources.TextureFor(ctx.Backend, UIResources.SpriteRasters.Get(s, pw, ph, ref raster), ref raster);
        }
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { Borders.IsEmpty: false }:
                DrawSliced(ctx, tex, r, c);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, tex, r, c);
                break;
            default:
                DrawQuad(ctx, tex, r, Vector2.Zero, Vector2.One, c);
                break;
        }
    }

    void DrawQuad(DrawContext ctx, Texture? tex, Rect r, Vector2 uvMin, Vector2 uvMax, Color c)
    {
        Corners(r, out var bl, out var tl, out var tr, out var br);
        var v = ctx.Scratch(DrawContext.SoftQuadVertices);
        int n = DrawContext.SoftQuad(v, 0, bl, tl, tr, br, uvMin, uvMax, c);
        ctx.Backend.DrawTriangles(tex, v[..n]);
    }

    void DrawSliced(DrawContext ctx, Texture? tex, Rect r, Color c)
    {
        var s = Sprite!;
        var b = s.Borders;
        float k = BorderScale;
        // Borders in local units, shrunk when the rectangle is smaller than both borders together.
        float l = b.Left * k, rt = b.Right * k, t = b.Top * k, bo = b.Bottom * k;
        float fx = l + rt > r.Width ? r.Width / (l + rt) : 1f;
        float fy = t + bo > r.Height ? r.Height / (t + bo) : 1f;
        l *= fx; rt *= fx; t *= fy; bo *= fy;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - rt, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bo, r.YMax - t, r.YMax };
        Span<float> us = stackalloc float[] { 0f, b.Left / s.SourceWidth, 1f - b.Right / s.SourceWidth, 1f };
        // v runs down the picture: the bottom row of the rectangle uses the bottom of the sprite.
        Span<float> vs = stackalloc float[] { 1f, 1f - b.Bottom / s.SourceHeight, b.Top / s.SourceHeight, 0f };
        var m = Transform.LocalToWorld;
        var v = ctx.Scratch(54);
        int n = 0;
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] <= xs[ix] || ys[iy + 1] <= ys[iy]) continue;
                var p0 = Vector2.Transform(new Vector2(xs[ix], ys[iy]), m);
                var p1 = Vector2.Transform(new Vector2(xs[ix], ys[iy + 1]), m);
                var p2 = Vector2.Transform(new Vector2(xs[ix + 1], ys[iy + 1]), m);
                var p3 = Vector2.Transform(new Vector2(xs[ix + 1], ys[iy]), m);
                DrawContext.Quad(v, n, p0, p1, p2, p3, new Vector2(us[ix], vs[iy + 1]), new Vector2(us[ix + 1], vs[iy]), c);
                n += 6;
            }
        ctx.Backend.DrawTriangles(tex, v[..n]);
    }

    void DrawFilled(DrawContext ctx, Texture? tex, Rect r, Color c)
    {
        if (fill <= 0f) return;
        if (FillMethod == FillMethod.Horizontal)
        {
            bool fromRight = FillOrigin == FillOrigin.Right;
            float w = r.Width * fill;
            var part = fromRight ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
            var uvMin = new Vector2(fromRight ? 1f - fill : 0f, 0f);
            var uvMax = new Vector2(fromRight ? 1f : fill, 1f);
            DrawQuad(ctx, tex, part, uvMin, uvMax, c);
            return;
        }
        if (FillMethod == FillMethod.Vertical)
        {
            bool fromTop = FillOrigin == FillOrigin.Top;
            float h = r.Height * fill;
            var part = fromTop ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
            var uvMin = new Vector2(0f, fromTop ? 0f : 1f - fill);
            var uvMax = new Vector2(1f, fromTop ? fill : 1f);
            DrawQuad(ctx, tex, part, uvMin, uvMax, c);
            return;
        }
        DrawRadial(ctx, tex, r, c);
    }

    /// <summary>
    /// A fan from the centre, sweeping from the origin edge by fill × 360°. Between two corners the
    /// swept edge is straight, so the fan turns only at the corners it passes: the exact shape in at
    /// most five triangles.
    /// </summary>
    void DrawRadial(DrawContext ctx, Texture? tex, Rect r, Color c)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        float start = FillOrigin switch
        {
            FillOrigin.Top => 90f,
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 270f,
            _ => 180f,
        };
        float dir = FillClockwise ? -1f : 1f;
        float sweep = 360f * fill;
        // The corners by their angle from the centre (degrees, counter-clockwise from +x).
        float a = MathF.Atan2(r.Height, r.Width) * 180f / MathF.PI;
        Span<float> angles = [a, 180f - a, 180f + a, 360f - a];
        Span<Vector2> corners = [new(r.XMax, r.YMax), new(r.XMin, r.YMax), new(r.XMin, r.YMin), new(r.XMax, r.YMin)];
        // How far along the sweep each corner lies; those strictly inside it are passed, nearest first.
        Span<float> along = stackalloc float[4];
        Span<int> which = stackalloc int[4];
        int passed = 0;
        for (int k = 0; k < 4; k++)
        {
            float d = ((angles[k] - start) * dir % 360f + 360f) % 360f;
            if (d <= 1e-3f || d >= sweep - 1e-3f) continue;
            int at = passed++;
            while (at > 0 && along[at - 1] > d)
            {
                along[at] = along[at - 1];
                which[at] = which[at - 1];
                at--;
            }
            along[at] = d;
            which[at] = k;
        }
        var m = Transform.LocalToWorld;
        var center = r.Center;
        var v = ctx.Scratch((passed + 1) * 3);
        var prev = EdgePoint(r, start);
        for (int i = 0; i <= passed; i++)
        {
            var next = i < passed ? corners[which[i]] : EdgePoint(r, start + dir * sweep);
            v[i * 3] = Vertex(center, r, m, c);
            v[i * 3 + 1] = Vertex(prev, r, m, c);
            v[i * 3 + 2] = Vertex(next, r, m, c);
            prev = next;
        }
        ctx.Backend.DrawTriangles(tex, v);
    }

    static UIVertex Vertex(Vector2 local, Rect r, Matrix3x2 m, Color c)
    {
        var uv = new Vector2((local.X - r.X) / r.Width, 1f - (local.Y - r.Y) / r.Height);
        return new UIVertex(Vector2.Transform(local, m), uv, c);
    }

    /// <summary>Where a ray from the rectangle's centre at an angle (degrees, counter-clockwise from +x) leaves it.</summary>
    internal static Vector2 EdgePoint(Rect r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float hx = r.Width / 2f, hy = r.Height / 2f;
        float tx = MathF.Abs(d.X) < 1e-6f ? float.PositiveInfinity : hx / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.PositiveInfinity : hy / MathF.Abs(d.Y);
        return r.Center + d * MathF.Min(tx, ty);
    }
}
