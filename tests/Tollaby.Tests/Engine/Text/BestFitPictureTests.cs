using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Tollaby.Engine.Text;
using Tollaby.Tests.Support;
using Buffer = HarfBuzzSharp.Buffer;

namespace Tollaby.Tests.Engine.Text;

/// <summary>
/// Best fit measures the sizes it tries and sets only the one it takes; a face shapes through spans.
/// Both must give exactly the glyphs, places and pictures of setting the text in full.
/// </summary>
public class BestFitPictureTests
{
    public static TheoryData<string, string, float> Runs => new()
    {
        { "NotoSans", "COMP3 WON!", 31.5f },
        { "NotoSans", "Player مرحبا wins 3-1", 20f },
        { "NotoSansArabic", "النقاط: 25 (Ali)", 47.25f },
        { "NotoSansDevanagari", "हिन्दी में खेलें", 18.7f },
        { "NotoSansTamil", "தமிழில் விளையாடு", 64f },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_face_shapes_a_run_to_the_same_glyphs_places_clusters_and_advance_as_the_shaper(string font, string text, float px)
    {
        var face = Fonts.Registry.Find(font, FontStyle.Regular)!;
        var skFont = face.FontAt(px);
        foreach (bool rtl in new[] { false, true })
        {
            using var expectedBuffer = Filled(text, rtl);
            using var shaper = new SKShaper(face.Typeface);
            var expected = shaper.Shape(expectedBuffer, skFont);

            using var buffer = Filled(text, rtl);
            float width = face.Shape(buffer, skFont.Size, skFont.ScaleX, keep: true, out var glyphs, out var places, out var clusters);
            Assert.Equal(expected.Codepoints.Select(c => (ushort)c), glyphs);
            Assert.Equal(expected.Points, places);
            Assert.Equal(expected.Clusters, clusters);
            Assert.Equal(expected.Width, width);

            using var measured = Filled(text, rtl);
            Assert.Equal(expected.Width, face.Shape(measured, px, 1f, keep: false, out _, out _, out _));
        }
    }

    static Buffer Filled(string text, bool rtl)
    {
        var b = new Buffer();
        b.AddUtf16(text, 0, text.Length);
        b.GuessSegmentProperties();
        b.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
        return b;
    }

    public static TheoryData<string, string, float, float, float, bool, float> Boxes => new()
    {
        // font, text, box width, box height, scale, wrap, line spacing
        { "NotoSans", "COMP3 WON!", 300, 60, 1.37f, false, 1f },
        { "NotoSans", "COMP3 WON!", 300, 60, 0.61f, true, 1f },
        { "NotoSans", "Computer 3 wins the match in four turns", 220, 90, 1.5f, true, 1.2f },
        { "NotoSans", "Unbreakablewordthatcannotfit", 80, 200, 2f, true, 1f },
        { "NotoSans", "Two\nlines and a third\nhere", 160, 100, 1f, true, 0.9f },
        { "NotoSansArabic", "النقاط: 25 (Ali) مرحبا بالعالم", 150, 70, 1.25f, true, 1f },
        { "NotoSansDevanagari", "हिन्दी में खेलें", 90, 30, 3f, false, 1f },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Best_fit_takes_the_largest_size_whose_full_setting_fits_and_draws_its_picture_pixel_for_pixel(
        string font, string text, float boxW, float boxH, float scale, bool wrap, float spacing)
    {
        var style = new TextStyle
        {
            Font = font, Wrap = wrap, LineSpacing = spacing, BestFit = true, MinSize = 8, MaxSize = 48,
            HorizontalAlign = HorizontalAlign.Center, VerticalAlign = VerticalAlign.Middle,
        };
        var fitted = TextLayout.Layout(Fonts.Registry, text, style, boxW, boxH, scale);

        // The largest whole size that fits when set in full, else the smallest.
        float expected = style.MinSize;
        for (int size = (int)style.MaxSize; size >= style.MinSize; size--)
        {
            var plain = TextLayout.Layout(Fonts.Registry, text, style with { BestFit = false, Size = size }, boxW, boxH, scale);
            if (plain.Fits) { expected = size; break; }
        }
        Assert.Equal(expected, fitted.FontSize);

        var full = TextLayout.Layout(Fonts.Registry, text, style with { BestFit = false, Size = expected }, boxW, boxH, scale);
        var a = TextRenderer.Render(fitted, SKColors.White);
        var b = TextRenderer.Render(full, SKColors.White);
        Assert.Equal((b.Image.Width, b.Image.Height, b.OffsetX, b.OffsetY), (a.Image.Width, a.Image.Height, a.OffsetX, a.OffsetY));
        Assert.Equal(b.Image.Pixels, a.Image.Pixels);
        Assert.Equal(full.ContentWidthPx, fitted.ContentWidthPx);
        Assert.Equal(full.ContentHeightPx, fitted.ContentHeightPx);
    }
}

/// <summary>What a best-fit label costs at a new pixel size: only the setting it keeps.</summary>
[Collection(AloneCollection.Name)]
public class BestFitAllocationTests
{
    [Fact]
    public void Best_fit_at_a_new_scale_makes_no_more_than_setting_the_chosen_size_once()
    {
        var style = new TextStyle { Font = "NotoSans", BestFit = true, MinSize = 10, MaxSize = 60, Wrap = false };
        const string text = "COMP3 WON!";
        // The card pops in: each frame a new scale, so a new picture and a new setting.
        long Fitted(float scale)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var r = TextLayout.Layout(Fonts.Registry, text, style, 200, 40, scale);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(r.Fits);
            return made;
        }
        long Plain(float scale, float size)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            TextLayout.Layout(Fonts.Registry, text, style with { BestFit = false, Size = size }, 200, 40, scale);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Warm: fonts at these sizes, the code compiled.
        for (int i = 0; i < 3; i++) Fitted(0.5f + i * 0.01f);
        var chosen = TextLayout.Layout(Fonts.Registry, text, style, 200, 40, 0.63f).FontSize;
        long once = new[] { Plain(0.64f, chosen), Plain(0.65f, chosen), Plain(0.66f, chosen) }.Min();
        long fitted = new[] { Fitted(0.71f), Fitted(0.72f), Fitted(0.73f) }.Min();
        // Before, each size tried was set in full (some six settings a picture).
        Assert.True(fitted <= once, $"best fit made {fitted} B, one setting makes {once} B");
    }
}

/// <summary>Each thread draws its labels on one kept surface: what an earlier picture left there never shows.</summary>
public class KeptSurfacePictureTests
{
    public static TheoryData<string, string, float, uint> Labels => new()
    {
        // font, text, scale, colour
        { "NotoSans", "COMP3 WON!", 1.37f, 0xFFFFFFFF },
        { "NotoSans", "gjpqy ÅÉÎ", 2.1f, 0xFF20C040 },
        { "NotoSansArabic", "النقاط: 25 (Ali)", 0.8f, 0xC0FF8000 },
        { "NotoSansDevanagari", "हिन्दी में खेलें", 1f, 0xFFFFFFFF },
        { "NotoSans", "Two lines\nwith مرحبا 25", 1.2f, 0xFFFFFFFF },
    };

    static LabelImage OnNewThread(Func<LabelImage> draw)
    {
        LabelImage? made = null;
        var t = new Thread(() => made = draw());
        t.Start();
        t.Join();
        return made!;
    }

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_picture_drawn_after_larger_ones_is_pixel_for_pixel_the_picture_drawn_first_on_a_thread(string font, string text, float scale, uint colour)
    {
        var style = new TextStyle { Font = font, Size = 30 };
        LabelImage Draw() => TextRenderer.Render(Fonts.Registry, text, style, new SKColor(colour), float.PositiveInfinity, float.PositiveInfinity, scale);
        var fresh = OnNewThread(Draw);
        var after = OnNewThread(() =>
        {
            // Wider and taller, solid ink, then one narrower but taller: the surface keeps both corners dirty.
            TextRenderer.Render(Fonts.Registry, "WWWWWWWWWWWWWWWW\n████████", new TextStyle { Size = 60 }, SKColors.Red, float.PositiveInfinity, float.PositiveInfinity, 2f);
            TextRenderer.Render(Fonts.Registry, "█\n█\n█\n█", new TextStyle { Size = 80 }, SKColors.Blue, float.PositiveInfinity, float.PositiveInfinity, 2f);
            return Draw();
        });
        Assert.Equal((fresh.Image.Width, fresh.Image.Height, fresh.OffsetX, fresh.OffsetY), (after.Image.Width, after.Image.Height, after.OffsetX, after.OffsetY));
        Assert.Equal(fresh.Image.Pixels, after.Image.Pixels);
    }

    [Fact]
    public void Pictures_drawn_into_entries_that_left_the_cache_are_pixel_for_pixel_pictures_drawn_anew()
    {
        // One entry: each label is set in the thread's kept layout and drawn into the entry, picture and
        // image the label before it left, larger after smaller and smaller after larger.
        var cache = new LabelCache(Fonts.Registry, maxEntries: 1);
        var forward = Labels.ToList();
        var rows = forward.Concat(Enumerable.Reverse(forward).Skip(1)).ToList();
        var entries = new List<CachedLabel>();
        foreach (var row in rows)
        {
            var (font, text, scale, colour) = ((string)row[0], (string)row[1], (float)row[2], new SKColor((uint)row[3]));
            var style = new TextStyle { Font = font, Size = 30 };
            var e = cache.Get(text, style, colour, float.PositiveInfinity, float.PositiveInfinity, scale);
            // The entry before this one leaves as this one comes in, and serves the next.
            if (entries.Count >= 2) Assert.True(ReferenceEquals(entries[^2], e), "a new entry while one that left waited");
            entries.Add(e);
            var fresh = TextRenderer.Render(Fonts.Registry, text, style, colour, float.PositiveInfinity, float.PositiveInfinity, scale);
            Assert.Equal((fresh.Image.Width, fresh.Image.Height, fresh.OffsetX, fresh.OffsetY, fresh.Scale),
                (e.Image.Width, e.Image.Height, e.Label.OffsetX, e.Label.OffsetY, e.Label.Scale));
            Assert.Equal(fresh.Image.Pixels, e.Image.Pixels);
            // The layout a cached picture keeps none of is set again when asked for, as it was drawn.
            Assert.Equal(text, e.Label.Layout.Text);
            Assert.Equal(Glyphs(fresh.Layout), Glyphs(e.Label.Layout));
        }
        Assert.Equal(rows.Count - 1, cache.Evictions);

        static (int, ushort, SKPoint, float)[] Glyphs(TextLayoutResult r) =>
            [.. r.Lines.SelectMany(l => l.Runs.SelectMany(run => run.Glyphs.Select((g, i) => (l.Start, g, run.Positions[i], l.X + run.X))))];
    }
}

[Collection(AloneCollection.Name)]
public class KeptSurfaceAllocationTests
{
    [Fact]
    public void A_warm_thread_draws_a_new_picture_making_only_the_picture()
    {
        var style = new TextStyle { Font = "NotoSans", Size = 30 };
        long Drawn(float scale)
        {
            var layout = TextLayout.Layout(Fonts.Registry, "COMP3 WON!", style, float.PositiveInfinity, float.PositiveInfinity, scale);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var label = TextRenderer.Render(layout, SKColors.White);
            // Less its own pixels (an array of them, with the array's header).
            return GC.GetAllocatedBytesForCurrentThread() - before - (label.Image.ByteCount + 24);
        }
        for (int i = 0; i < 3; i++) Drawn(2f + i * 0.01f);
        long made = new[] { Drawn(1.51f), Drawn(1.52f), Drawn(1.53f) }.Min();
        // The picture's two objects and each run's blob (a native object's wrapper); before, a builder,
        // bitmap, canvas and pixel view came with them too (~380 B more).
        Assert.True(made <= 168, $"{made} B besides the pixels");
    }
}
