using System.Runtime.InteropServices;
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
    public RgbaImage Image { get; internal set; } = RgbaImage.Empty;
    public float OffsetX { get; internal set; }
    public float OffsetY { get; internal set; }
    public float Scale { get; internal set; }

    /// <summary>The layout the picture was drawn from; a cached label sets its text again when first asked.</summary>
    public TextLayoutResult Layout
    {
        get => layout ??= TextLayout.Layout(fonts!, entry!.Key.Text, entry.Key.Style, entry.Key.BoxWidth, entry.Key.BoxHeight, entry.Key.Scale);
        internal set => layout = value;
    }

    TextLayoutResult? layout;
    FontRegistry? fonts;
    CachedLabel? entry;

    /// <summary>Lets go of the layout it was drawn from (a thread's kept one): it is set again from the entry's key if asked for.</summary>
    internal void LayOutWhenAsked(FontRegistry from, CachedLabel of)
    {
        layout = null;
        fonts = from;
        entry = of;
    }

    public float Width => Image.Width / Scale;
    public float Height => Image.Height / Scale;
}

public static class TextRenderer
{
    [ThreadStatic] static List<(IntPtr Blob, float X, float Y)>? pending;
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

    /// <summary>
    /// Skia's own calls for a blob built, drawn and let go at once: the managed wrapper that
    /// <see cref="SKTextBlobBuilder.Build"/> makes would be all a picture leaves behind.
    /// </summary>
    static class Native
    {
        const string Skia = "libSkiaSharp";
        [DllImport(Skia)] public static extern IntPtr sk_textblob_builder_make(IntPtr builder);
        [DllImport(Skia)] public static extern void sk_textblob_unref(IntPtr blob);
        [DllImport(Skia)] public static extern void sk_canvas_draw_text_blob(IntPtr canvas, IntPtr blob, float x, float y, IntPtr paint);
    }

    static void DrawBlobs(SKCanvas canvas, List<(IntPtr Blob, float X, float Y)> blobs, SKPaint paint)
    {
        foreach (var (blob, x, y) in blobs) Native.sk_canvas_draw_text_blob(canvas.Handle, blob, x, y, paint.Handle);
        GC.KeepAlive(canvas);
        GC.KeepAlive(paint);
    }

    /// <summary>Rasterises into <paramref name="into"/> when given (a picture let go of), else into a new picture.</summary>
    internal static LabelImage Render(TextLayoutResult layout, SKColor color, PixelBuffers? buffers, LabelImage? into = null)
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
                int n = run.Count;
                if (n == 0) continue;
                // Building a blob leaves the builder empty for the next.
                var builder = blobBuilder ??= new SKTextBlobBuilder();
                builder.AddPositionedRun(run.GlyphSpan, run.Font, run.PositionSpan);
                var blob = Native.sk_textblob_builder_make(builder.Handle);
                if (blob == IntPtr.Zero) continue;
                float x = line.X + run.X, y = line.Baseline;
                // Tight glyph boxes: the blob's own bounds use the font's maximum box and are far too big.
                var bounds = n <= room.Length ? room[..n] : new SKRect[n];
                run.Font.GetGlyphWidths(run.GlyphSpan, Span<float>.Empty, bounds, null);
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
        var label = into ?? new LabelImage();
        // A picture let go of has handed its pixels back; its image object takes the new ones.
        var spareImage = into?.Image;
        label.Layout = layout;
        label.Scale = layout.Scale;
        label.Image = RgbaImage.Empty;
        label.OffsetX = label.OffsetY = 0;
        try
        {
            if (blobs.Count == 0 || minX >= maxX || minY >= maxY) return label;

            if (layout.Style.Overflow == TextOverflow.Truncate)
            {
                if (!float.IsPositiveInfinity(layout.BoxWidthPx)) { minX = Math.Max(minX, 0); maxX = Math.Min(maxX, layout.BoxWidthPx); }
                if (!float.IsPositiveInfinity(layout.BoxHeightPx)) { minY = Math.Max(minY, 0); maxY = Math.Min(maxY, layout.BoxHeightPx); }
            }
            int left = (int)MathF.Floor(minX), top = (int)MathF.Floor(minY);
            int w = (int)MathF.Ceiling(maxX) - left, h = (int)MathF.Ceiling(maxY) - top;
            if (w <= 0 || h <= 0) return label;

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
                DrawBlobs(canvas, blobs, paint);
                canvas.Restore();
                image = RgbaImage.FromSkia(surface.Pixels, w, h, buffers, spareImage);
            }
            else
            {
                using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
                using (var canvas = new SKCanvas(bitmap))
                {
                    canvas.Clear(SKColors.Transparent);
                    canvas.Translate(-left, -top);
                    DrawBlobs(canvas, blobs, paint);
                }
                image = RgbaImage.FromSkia(bitmap, buffers);
            }
            label.Image = image;
            label.OffsetX = left / layout.Scale;
            label.OffsetY = top / layout.Scale;
            return label;
        }
        finally
        {
            foreach (var (blob, _, _) in blobs) Native.sk_textblob_unref(blob);
            blobs.Clear();
        }

        void Union(float l, float t, float r, float b)
        {
            minX = Math.Min(minX, l); minY = Math.Min(minY, t);
            maxX = Math.Max(maxX, r); maxY = Math.Max(maxY, b);
        }
    }
}
