/*
 * Checks text layout from wrapping to pixels: where lines break, how they are placed in the box,
 * how best fit picks a size, and that Measure agrees with a full layout. Most tests call
 * TextLayout.Layout on a variation of one base style and read the lines and flags of the result; a
 * few pass on to TextRenderer to look at the picture. Expected values are mostly computed from a
 * second layout or from the line sizes, so they do not depend on exact font metrics.
 */
using SkiaSharp;
using Tollaby.Engine.Text;

namespace Tollaby.Tests.Engine.Text;

public class TextLayoutTests
{
    const float Inf = float.PositiveInfinity;
    static readonly TextStyle Base = new() { Font = "NotoSans", Size = 20 };

    /// <summary>
    /// Trailing spaces are cut because a line's range may include the space it was broken at.
    /// </summary>
    static string[] LineTexts(TextLayoutResult r) =>
        r.Lines.Select(l => r.Text.Substring(l.Start, l.Length).TrimEnd()).ToArray();

    [Fact]
    public void Wrapping_breaks_at_spaces_and_keeps_every_line_inside_the_box()
    {
        var r = TextLayout.Layout(Fonts.Registry, "one two three four five six", Base, 90, Inf);
        Assert.True(r.Lines.Count >= 3);
        // The extra 0.01 leaves room for float rounding in the summed widths.
        Assert.All(r.Lines, l => Assert.True(l.Width <= 90.01f, $"line {l.Width} wider than box"));
        // Joining with single spaces gives the source text back only if no word was lost, repeated
        // or split.
        Assert.Equal("one two three four five six", string.Join(" ", LineTexts(r)));
        Assert.False(r.BrokeWords);
    }

    [Fact]
    public void Wrapping_arabic_keeps_lines_right_to_left_and_inside_the_box()
    {
        var style = Base with { Font = "NotoSansArabic" };
        var r = TextLayout.Layout(Fonts.Registry, "مرحبا بالعالم مرحبا بالعالم مرحبا", style, 120, Inf);
        Assert.True(r.Lines.Count >= 2);
        Assert.All(r.Lines, l => { Assert.True(l.RightToLeft); Assert.True(l.Width <= 120.01f); });
    }

    [Fact]
    public void A_word_wider_than_the_box_is_broken_between_clusters()
    {
        var r = TextLayout.Layout(Fonts.Registry, "Snakesandladders", Base, 60, Inf);
        Assert.True(r.BrokeWords);
        Assert.True(r.Lines.Count >= 2);
        Assert.All(r.Lines, l => Assert.True(l.Width <= 60.01f));
        // Joined without a separator, so a character dropped or doubled at a break would show.
        Assert.Equal("Snakesandladders", string.Concat(LineTexts(r)));
    }

    [Fact]
    public void Hindi_is_broken_only_at_spaces_when_the_words_fit()
    {
        var style = Base with { Font = "NotoSansDevanagari" };
        var (widest, _) = TextLayout.Measure(Fonts.Registry, "हिन्दी", style);
        // The box is the first word's width plus 2 units: each word fits alone, but no two fit
        // side by side.
        var r = TextLayout.Layout(Fonts.Registry, "हिन्दी में खेलें", style, widest + 2, Inf);
        Assert.False(r.BrokeWords);
        Assert.Equal(["हिन्दी", "में", "खेलें"], LineTexts(r));
    }

    [Fact]
    public void Without_wrap_a_paragraph_stays_on_one_line_and_newlines_split_paragraphs()
    {
        var r = TextLayout.Layout(Fonts.Registry, "one two three\nfour", Base with { Wrap = false }, 30, Inf);
        Assert.Equal(["one two three", "four"], LineTexts(r));
        // Wider than the 30 unit box, which shows that the width was ignored and not merely large
        // enough.
        Assert.True(r.Lines[0].Width > 30);
    }

    [Theory]
    [InlineData(HorizontalAlign.Left, VerticalAlign.Top)]
    [InlineData(HorizontalAlign.Center, VerticalAlign.Middle)]
    [InlineData(HorizontalAlign.Right, VerticalAlign.Bottom)]
    [InlineData(HorizontalAlign.Right, VerticalAlign.Top)]
    public void Alignment_places_lines_in_the_box(HorizontalAlign h, VerticalAlign v)
    {
        const float W = 300, H = 200;
        var r = TextLayout.Layout(Fonts.Registry, "Roll\nthe dice", Base with { HorizontalAlign = h, VerticalAlign = v }, W, H);
        foreach (var line in r.Lines)
        {
            float expectedX = h switch { HorizontalAlign.Left => 0, HorizontalAlign.Center => (W - line.Width) / 2, _ => W - line.Width };
            Assert.Equal(expectedX, line.X, 2);
        }
        float top = r.Lines[0].Top, bottom = r.Lines[^1].Top + r.Lines[^1].Height;
        // The lines move as one block, measured from the top of the first to the bottom of the
        // last. A block 54 high in the 200 box starts at 0, 73 or 146.
        float expectedTop = v switch { VerticalAlign.Top => 0, VerticalAlign.Middle => (H - (bottom - top)) / 2, _ => H - (bottom - top) };
        Assert.Equal(expectedTop, top, 2);
    }

    [Fact]
    public void Line_spacing_scales_the_distance_between_lines()
    {
        var single = TextLayout.Layout(Fonts.Registry, "a\nb", Base, Inf, Inf);
        var doubled = TextLayout.Layout(Fonts.Registry, "a\nb", Base with { LineSpacing = 2 }, Inf, Inf);
        // The distance between tops is compared, not the tops themselves, so an offset of the
        // first line does not matter.
        float step1 = single.Lines[1].Top - single.Lines[0].Top;
        float step2 = doubled.Lines[1].Top - doubled.Lines[0].Top;
        Assert.Equal(step1 * 2, step2, 2);
    }

    [Fact]
    public void Truncate_drops_lines_below_the_box_and_clips_the_picture()
    {
        var style = Base with { Overflow = TextOverflow.Truncate };
        // Laid out without a height limit, only to learn the height of one line.
        var full = TextLayout.Layout(Fonts.Registry, "one\ntwo\nthree", Base, 200, Inf);
        float lineH = full.Lines[0].Height;
        // Room for one and a half lines: the second would end at two line heights, below the box,
        // so only the first stays.
        var cut = TextLayout.Layout(Fonts.Registry, "one\ntwo\nthree", style, 200, lineH * 1.5f);
        Assert.Single(cut.Lines);
        Assert.True(cut.Truncated);
        var label = TextRenderer.Render(cut, SKColors.White);
        // Checks the picture as well as the layout: its lower edge must not pass the box.
        Assert.True(label.OffsetY + label.Height <= lineH * 1.5f + 0.01f);

        // The same box without Truncate keeps all three lines and only reports that they do not
        // fit.
        var overflow = TextLayout.Layout(Fonts.Registry, "one\ntwo\nthree", Base, 200, lineH * 1.5f);
        Assert.Equal(3, overflow.Lines.Count);
        Assert.False(overflow.Fits);
    }

    [Fact]
    public void Best_fit_picks_the_largest_whole_size_that_fits()
    {
        var style = Base with { BestFit = true, MinSize = 8, MaxSize = 60 };
        const string text = "Congratulations, you climbed the longest ladder";
        var r = TextLayout.Layout(Fonts.Registry, text, style, 200, 80);
        // The limits 8 and 60 are left out, so the size must come from the search and not from the
        // fallback or the cap.
        Assert.InRange(r.FontSize, 9, 59);
        Assert.True(r.Fits);
        // One unit larger, as a fixed size, must not fit; together with Fits above this shows that
        // the size is the largest.
        var bigger = TextLayout.Layout(Fonts.Registry, text, Base with { Size = r.FontSize + 1 }, 200, 80);
        Assert.False(bigger.Fits);
    }

    [Fact]
    public void Best_fit_stops_at_the_maximum_and_falls_back_to_the_minimum()
    {
        var style = Base with { BestFit = true, MinSize = 10, MaxSize = 30 };
        Assert.Equal(30, TextLayout.Layout(Fonts.Registry, "Hi", style, 500, 500).FontSize);
        // Even size 10 does not fit a 20 by 5 box; the minimum is returned all the same.
        Assert.Equal(10, TextLayout.Layout(Fonts.Registry, "A rather long sentence", style, 20, 5).FontSize);
    }

    [Theory]
    [InlineData("Hi", 500f, 500f)] // fits at the largest size
    [InlineData("COMP3 WON!", 660f, 130f)]
    [InlineData("Roll the dice", 131f, 60f)] // near the largest size
    [InlineData("Congratulations, you climbed the longest ladder", 200f, 80f)]
    [InlineData("A rather long sentence", 20f, 5f)] // fits at no size: the minimum
    public void Best_fit_gives_the_layout_of_the_largest_whole_size_that_fits(string text, float w, float h)
    {
        var style = Base with { BestFit = true, MinSize = 10, MaxSize = 40 };
        var r = TextLayout.Layout(Fonts.Registry, text, style, w, h);
        int expected = 10;
        // A plain search to compare with: the first size that fits, going down from 40, is the
        // largest by definition, and 10 stands if none does.
        for (int size = 40; size >= 10; size--)
            if (TextLayout.Layout(Fonts.Registry, text, Base with { Size = size }, w, h).Fits) { expected = size; break; }
        Assert.Equal(expected, r.FontSize);
        var plain = TextLayout.Layout(Fonts.Registry, text, Base with { Size = expected }, w, h);
        // The size alone is not enough: best fit must also return the lines laid out for that
        // size, not those of another size it tried.
        Assert.Equal(plain.Lines.Select(l => (l.Start, l.Length, l.Width, l.X, l.Top)), r.Lines.Select(l => (l.Start, l.Length, l.Width, l.X, l.Top)));
    }

    [Fact]
    public void A_best_fit_text_that_fits_at_its_largest_size_is_laid_out_once()
    {
        const string text = "YOU WIN!";
        var fitted = Base with { BestFit = true, MinSize = 38, MaxSize = 76 };
        var plain = Base with { Size = 76 };
        long Made(TextStyle style)
        {
            // Counts only what this thread allocates, so tests running in parallel do not disturb
            // the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var r = TextLayout.Layout(Fonts.Registry, text, style, 660, 130);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            // Asserted after the counter is read, so the check's own allocations stay out. Size 76
            // is the maximum, which shows that the text fits there.
            Assert.Equal(76, r.FontSize);
            return made;
        }
        // A first run of each, with its result ignored, so that one-time allocations do not fall
        // into the comparison.
        Made(fitted);
        Made(plain);
        // What a layout makes is what it keeps: one layout's worth, not a search's.
        Assert.Equal(Made(plain), Made(fitted));
    }

    [Fact]
    public void Measure_gives_the_preferred_size_with_and_without_a_width()
    {
        var (w1, h1) = TextLayout.Measure(Fonts.Registry, "Play", Base);
        var (w2, _) = TextLayout.Measure(Fonts.Registry, "Play Play", Base);
        // Two words and the space between them, so more than twice one word.
        Assert.True(w2 > w1 * 2);
        // Wide enough for one "Play" but not for two, so the text wraps into two lines and the
        // height doubles.
        var (w3, h3) = TextLayout.Measure(Fonts.Registry, "Play Play", Base, maxWidth: w1 + 5);
        Assert.True(w3 <= w1 + 5);
        Assert.Equal(h1 * 2, h3, 1);
    }

    [Theory]
    [InlineData("Play", "NotoSans", null, Inf, 1f)]
    [InlineData("one two three four five six", "NotoSans", null, 90f, 2f)]
    [InlineData("First line\nsecond, longer line\r\n", "NotoSans", null, Inf, 2f)]
    [InlineData("مرحبا بالعالم مرحبا بالعالم", "NotoSansArabic", null, 120f, 1f)]
    [InlineData("हिन्दी में खेलें", "NotoSansDevanagari", "NotoSans", Inf, 1.5f)]
    [InlineData("Snakesandladders", "NotoSans", null, 60f, 1f)]
    [InlineData("", "NotoSans", null, Inf, 1f)]
    public void Measure_comes_to_the_size_of_the_full_layout(string text, string font, string? metrics, float width, float scale)
    {
        // A spacing other than 1 makes the height depend on how the distance between lines is
        // counted, which the samples of several lines exercise.
        var style = Base with { Font = font, MetricsFont = metrics, LineSpacing = 1.3f };
        var laid = TextLayout.Layout(Fonts.Registry, text, style, width, Inf, scale);
        // Compared without tolerance, so Measure must reach the very same floats as Layout. A
        // change to the arithmetic of one has to be made in the other.
        Assert.Equal((laid.PreferredWidth, laid.PreferredHeight), TextLayout.Measure(Fonts.Registry, text, style, width, scale));
    }

    [Fact]
    public void Layout_units_do_not_change_with_the_pixel_scale()
    {
        var (w1, h1) = TextLayout.Measure(Fonts.Registry, "Snakes & Ladders", Base, scale: 1);
        var (w2, h2) = TextLayout.Measure(Fonts.Registry, "Snakes & Ladders", Base, scale: 2);
        // Zero decimals: the sizes need only agree when rounded to whole units.
        Assert.Equal(w1, w2, 0);
        Assert.Equal(h1, h2, 0);
        var small = TextRenderer.Render(Fonts.Registry, "Snakes", Base, SKColors.Black, Inf, Inf, 1);
        var big = TextRenderer.Render(Fonts.Registry, "Snakes", Base, SKColors.Black, Inf, Inf, 2);
        // Pixels, unlike layout units, double with the scale; 3 either way allows for rounding at
        // the picture's edges.
        Assert.InRange(big.Image.Width, small.Image.Width * 2 - 3, small.Image.Width * 2 + 3);
    }

    [Fact]
    public void A_metrics_font_puts_arabic_and_latin_labels_on_one_baseline()
    {
        var latin = TextLayout.Layout(Fonts.Registry, "Play", Base, 200, 50);
        var arabic = TextLayout.Layout(Fonts.Registry, "العب", Base with { Font = "NotoSansArabic" }, 200, 50);
        // With no metrics font each font's own measures set the baseline, so the two differ. This
        // shows that the shared font below is what brings them together.
        Assert.NotEqual(latin.FirstBaseline, arabic.FirstBaseline, 1);

        var shared = Base with { MetricsFont = "NotoSans" };
        var latin2 = TextLayout.Layout(Fonts.Registry, "Play", shared, 200, 50);
        var arabic2 = TextLayout.Layout(Fonts.Registry, "العب", shared with { Font = "NotoSansArabic" }, 200, 50);
        Assert.Equal(latin2.FirstBaseline, arabic2.FirstBaseline, 2);
    }

    [Fact]
    public void Rendered_pixels_are_straight_alpha_in_the_label_colour()
    {
        var color = new SKColor(200, 40, 10);
        var label = TextRenderer.Render(Fonts.Registry, "HHHH", Base with { Size = 40 }, color, Inf, Inf);
        var px = label.Image.Pixels;
        bool sawPartial = false;
        for (int i = 0; i < px.Length; i += 4)
        {
            // Nearly clear pixels are skipped, since eight bits hold their colour badly: 200
            // premultiplied at alpha 2 is stored as 2, which divides back to 255.
            if (px[i + 3] < 32) continue;
            // Straight alpha: partially covered pixels keep the full colour, not a darker premultiplied one.
            Assert.InRange(px[i], 190, 210);
            Assert.InRange(px[i + 1], 30, 50);
            if (px[i + 3] < 200) sawPartial = true;
        }
        // Fully covered pixels look the same in both forms, so the loop proves something only if
        // it met an edge. At alpha 128 a premultiplied red would be about 100, far outside the
        // range.
        Assert.True(sawPartial);
    }

    [Fact]
    public void Empty_text_gives_an_empty_picture_and_one_line_of_height()
    {
        var label = TextRenderer.Render(Fonts.Registry, "", Base, SKColors.Black, 100, 40);
        Assert.Equal(0, label.Image.Width);
        var (_, h) = TextLayout.Measure(Fonts.Registry, "", Base);
        // The picture is empty, yet the text still takes up height, so a label does not collapse
        // when its text is cleared.
        Assert.True(h > 0);
    }
}
