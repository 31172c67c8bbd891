/*
 * Runs Gallery in a hidden window for a few frames, saves one of them as a picture and judges the
 * result from its decoded pixels. While the host is alive, the boxes of the labels, the timer ring
 * and its card are copied out as plain rectangles; after it is disposed, they tell the pixel
 * checks where to look. The checks go from coarse to fine: size, number of colours, labels
 * present, ink in each label's box, and last the angle of the radial fill.
 */
using System.Numerics;
using SkiaSharp;

namespace Tollaby.Tests.Render;

/// <summary>Opens the real window under Xvfb, draws the gallery and checks the screenshot's pixels.</summary>
[Trait("Category", "Render")]
public class GalleryRenderTests
{
    static string RepoRoot()
    {
        // Climbs from the test binaries to the folder holding the solution file; if none is found,
        // the current directory is used.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tollaby.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }

    [Fact]
    public void TheGalleryDrawsEveryWidgetAndEveryLanguage()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        var path = Path.Combine(RepoRoot(), "artifacts", "render", "gallery.png");
        // Removed first, so a picture from an earlier run can't pass for this one.
        if (File.Exists(path)) File.Delete(path);
        var gallery = new Gallery();
        var labels = new List<(string Text, Rect Box)>();
        Rect radial = default, card = default;
        using (var host = new DesktopHost(new DesktopHostOptions
        {
            Device = new DeviceProfile("gallery", Gallery.Width, Gallery.Height, 160f),
            Hidden = true,
            MaxFrames = 12,
            ScreenshotAtFrame = 10,
            ScreenshotPath = path,
        }))
        {
            // The screenshot is due at frame 10 of 12, so it is taken before the run ends. The
            // boxes below are read after the layout has run and before the host is disposed.
            host.Run(_ => gallery.Build());
            foreach (var l in GameObject.FindAllOfType<Label>())
                if (l.IsActiveAndEnabled && l.Text.Length > 0 && Visible(l) is { } box) labels.Add((l.Text, box));
            radial = gallery.RadialFill.RectTransform!.WorldRect;
            card = gallery.EffectsCard.WorldRect;
        }

        Assert.True(File.Exists(path), "no screenshot written");
        using var bmp = SKBitmap.Decode(path);
        Assert.Equal((Gallery.Width, Gallery.Height), (bmp.Width, bmp.Height));
        // Screen points are y-up; the picture's rows run down.
        SKColor At(Vector2 p) => bmp.GetPixel(Math.Clamp((int)p.X, 0, bmp.Width - 1), Math.Clamp(bmp.Height - 1 - (int)p.Y, 0, bmp.Height - 1));

        var colours = new HashSet<uint>();
        for (int y = 0; y < bmp.Height; y += 4)
            for (int x = 0; x < bmp.Width; x += 4) colours.Add((uint)bmp.GetPixel(x, y));
        Assert.True(colours.Count > 200, $"picture looks blank ({colours.Count} colours)");

        Assert.True(labels.Count >= Gallery.Phrases.Length + 10, $"only {labels.Count} labels");
        foreach (var phrase in Gallery.Phrases)
            Assert.Contains(labels, l => l.Text == phrase.Text);
        var empty = labels.Where(l => InkPixels(bmp, l.Box) < 12).Select(l => l.Text).ToList();
        Assert.True(empty.Count == 0, "labels without ink: " + string.Join(", ", empty));

        // Three quarters clockwise from the top: the upper-left quarter is the card showing through.
        var c = radial.Center;
        // 45 × 0.8 = 36 lies on the ring, between the hole's radius of 23 and the rim at 45. The
        // factor 0.7071 turns it into about 25 pixels along each axis, the middle of a quarter.
        float r = radial.Width / 2f * 0.8f;
        var cardColour = At(new Vector2(card.XMin + 8, card.Center.Y));
        var missing = At(c + new Vector2(-r, r) * 0.7071f);
        var filled = At(c + new Vector2(r, r) * 0.7071f);
        Assert.True(Near(missing, cardColour), $"missing slice shows {missing}, the card is {cardColour}");
        Assert.True(filled.Red > 200 && filled.Blue < 120, $"filled part shows {filled}");
        Assert.True(Near(At(c + new Vector2(-r, -r) * 0.7071f), filled), "lower-left quarter is filled");
    }

    /// <summary>The label's box clipped by the masks above it; null when mostly scrolled out of sight.</summary>
    static Rect? Visible(Label l)
    {
        var box = l.RectTransform!.WorldRect;
        var min = box.Min;
        var max = box.Max;
        for (var t = l.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Mask>() is not null && t is RectTransform m)
            {
                min = Vector2.Max(min, m.WorldRect.Min);
                max = Vector2.Min(max, m.WorldRect.Max);
            }
        var size = max - min;
        // More than 60% of the height must remain: a label 50 tall with 30 or less in view is
        // dropped.
        return size.X > 0 && size.Y > box.Height * 0.6f ? Rect.FromMinMax(min, max) : null;
    }

    static bool Near(SKColor a, SKColor b, int tolerance = 24) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;

    /// <summary>Pixels in a screen box that differ clearly from the box's most common colour.</summary>
    static int InkPixels(SKBitmap bmp, Rect box)
    {
        int x0 = Math.Max(0, (int)box.XMin), x1 = Math.Min(bmp.Width - 1, (int)box.XMax);
        // The box's top edge gives the first row: in a 1000 pixel picture, YMax 140 and YMin 100
        // become rows 859 to 899.
        int y0 = Math.Max(0, bmp.Height - 1 - (int)box.YMax), y1 = Math.Min(bmp.Height - 1, bmp.Height - 1 - (int)box.YMin);
        var counts = new Dictionary<uint, int>();
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // Keeps the top four bits of each channel, so close shades of a background count
                // as one colour. White 0xFF becomes 0xF0, 15 off, which the tolerance of 80 below
                // covers.
                uint k = (uint)bmp.GetPixel(x, y) & 0xF0F0F0F0;
                counts[k] = counts.GetValueOrDefault(k) + 1;
            }
        if (counts.Count == 0) return 0;
        var mode = new SKColor(counts.MaxBy(kv => kv.Value).Key);
        int ink = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (!Near(bmp.GetPixel(x, y), mode, 80)) ink++;
        return ink;
    }
}
