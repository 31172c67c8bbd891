using SkiaSharp;
using Tollaby.Engine.Graphics;

namespace Tollaby.Engine.Text;

/// <summary>
/// A rasterised label. The picture's top-left sits at (<see cref="OffsetX"/>, <see cref="OffsetY"/>)
/// from the box's top-left, in layout units; it is <see cref="Image"/>'s size divided by
/// <see cref="Scale"/> in layout units.
/// </summary>
public sealed class LabelImage
{
    public required RgbaImage Image { get; init; }
    public required float OffsetX { get; init; }
    public required float OffsetY { get; init; }
    public required float Scale { get; init; }
    public required TextLayoutResult Layout { get; init; }

    public float Width => Image.Width / Scale;
    public float Height => Image.Height / Scale;
}

public static class TextRenderer
{
    [ThreadStatic] static List<(SKTextBlob Blob, float X, float Y)>? pending;
    [ThreadStatic] static SKPaint? textPaint;
    [ThreadStatic] static SKTextBlobBuilder? blobBuilder;
    [ThreadStatic] static Canvas? kept;

    /// <summary>
    /// Each thread's drawing surface, grown to the largest picture drawn on it; a picture takes its
    /// top-left corner, cleared first, so a label drawn anew makes no bitmap, canvas or pixel view.
    /// </summary>
    sealed class Canvas
    {
        public readonly SKBitmap Bitmap;
        public readonly SKCanvas Surface;
        public readonly SKPixmap Pixels;

        public Canvas(int w, int h)
        {
            Bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            Surface = new SKCanvas(Bitmap);
            Pixels = Bitmap.PeekPixels();
        }

        public bool Holds(int w, int h) => Bitmap.Width >= w && Bitmap.Height >= h;

        public void Dispose()
        {
            Pixels.Dispose();
            Surface.Dispose();
            Bitmap.Dispose();
        }
    }

    // Larger pictures are drawn on their own: a kept surface stays within a few screens' worth.
    const long KeptPixels = 2048L * 1024;

    static Canvas? CanvasFor(int w, int h)
    {
        if (kept is { } c && c.Holds(w, h)) return c;
        int kw = Math.Max(w, kept?.Bitmap.Width ?? 0), kh = Math.Max(h, kept?.Bitmap.Height ?? 0);
        if ((long)kw * kh > KeptPixels) return null;
        kept?.Dispose();
        return kept = new Canvas(kw, kh);
    }

    /// <summary>Lays out and rasterises in one go.</summary>
    public static LabelImage Render(FontRegistry fonts, string text, TextStyle style, SKColor color,
        float boxWidth, float boxHeight, float scale = 1f)
        => Render(TextLayout.Layout(fonts, text, style, boxWidth, boxHeight, scale), color);

    /// <summary>Rasterises a laid-out text; with <paramref name="buffers"/> its pixels lie in one of theirs until the upload.</summary>
    public static LabelImage Render(TextLayoutResult layout, SKColor color) => Render(layout, color, null);

    internal static LabelImage Render(TextLayoutResult layout, SKColor color, PixelBuffers? buffers)
    {
        // Picture bounds: every line box plus the glyphs' ink (diacritics can rise above the ascent).
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        // Each thread's own, emptied after each picture: a label shown anew makes none.
        var blobs = pending ??= [];
        blobs.Clear();
        Span<SKRect> room = stackalloc SKRect[128];
        // By index: the lists are read-only views, whose enumerators would be made on the heap.
        var lines = layout.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            Union(line.X, line.Top, line.X + line.Width, line.Top + line.Height);
            var runs = line.Runs;
            for (int r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                if (run.Glyphs.Length == 0) continue;
                // Building a blob leaves the builder empty for the next.
                var builder = blobBuilder ??= new SKTextBlobBuilder();
                builder.AddPositionedRun(run.Glyphs, run.Font, run.Positions);
                var blob = builder.Build();
                if (blob == null) continue;
                float x = line.X + run.X, y = line.Baseline;
                // Tight glyph boxes: the blob's own bounds use the font's maximum box and are far too big.
                var bounds = run.Glyphs.Length <= room.Length ? room[..run.Glyphs.Length] : new SKRect[run.Glyphs.Length];
                run.Font.GetGlyphWidths(run.Glyphs, Span<float>.Empty, bounds, null);
                for (int g = 0; g < bounds.Length; g++)
                {
                    var b = bounds[g];
                    if (b.IsEmpty) continue;
                    var p = run.Positions[g];
                    Union(x + p.X + b.Left - 1, y + p.Y + b.Top - 1, x + p.X + b.Right + 1, y + p.Y + b.Bottom + 1);
                }
                blobs.Add((blob, x, y));
            }
        }
        try
        {
            if (blobs.Count == 0 || minX >= maxX || minY >= maxY)
                return new LabelImage { Image = RgbaImage.Empty, OffsetX = 0, OffsetY = 0, Scale = layout.Scale, Layout = layout };

            if (layout.Style.Overflow == TextOverflow.Truncate)
            {
                if (!float.IsPositiveInfinity(layout.BoxWidthPx)) { minX = Math.Max(minX, 0); maxX = Math.Min(maxX, layout.BoxWidthPx); }
                if (!float.IsPositiveInfinity(layout.BoxHeightPx)) { minY = Math.Max(minY, 0); maxY = Math.Min(maxY, layout.BoxHeightPx); }
            }
            int left = (int)MathF.Floor(minX), top = (int)MathF.Floor(minY);
            int w = (int)MathF.Ceiling(maxX) - left, h = (int)MathF.Ceiling(maxY) - top;
            if (w <= 0 || h <= 0)
                return new LabelImage { Image = RgbaImage.Empty, OffsetX = 0, OffsetY = 0, Scale = layout.Scale, Layout = layout };

            var paint = textPaint ??= new SKPaint { IsAntialias = true };
            paint.Color = color;
            RgbaImage image;
            if (CanvasFor(w, h) is { } surface)
            {
                var canvas = surface.Surface;
                canvas.Save();
                canvas.ClipRect(new SKRect(0, 0, w, h));
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(-left, -top);
                foreach (var (blob, x, y) in blobs) canvas.DrawText(blob, x, y, paint);
                canvas.Restore();
                image = RgbaImage.FromSkia(surface.Pixels, w, h, buffers);
            }
            else
            {
                using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
                using (var canvas = new SKCanvas(bitmap))
                {
                    canvas.Clear(SKColors.Transparent);
                    canvas.Translate(-left, -top);
                    foreach (var (blob, x, y) in blobs) canvas.DrawText(blob, x, y, paint);
                }
                image = RgbaImage.FromSkia(bitmap, buffers);
            }
            return new LabelImage
            {
                Image = image,
                OffsetX = left / layout.Scale,
                OffsetY = top / layout.Scale,
                Scale = layout.Scale,
                Layout = layout,
            };
        }
        finally
        {
            foreach (var (blob, _, _) in blobs) blob.Dispose();
            blobs.Clear();
        }

        void Union(float l, float t, float r, float b)
        {
            minX = Math.Min(minX, l); minY = Math.Min(minY, t);
            maxX = Math.Max(maxX, r); maxY = Math.Max(maxY, b);
        }
    }
}
