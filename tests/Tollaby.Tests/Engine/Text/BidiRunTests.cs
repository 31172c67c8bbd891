using Tollaby.Engine.Text;

namespace Tollaby.Tests.Engine.Text;

public class BidiRunTests
{
    static readonly TextStyle Arabic = new() { Font = "NotoSansArabic", Size = 20 };
    static readonly TextStyle Latin = new() { Font = "NotoSans", Size = 20 };

    /// <summary>Runs of the single line, left to right on screen, as "text|L" or "text|R".</summary>
    static string[] VisualRuns(string text, TextStyle style)
    {
        var layout = TextLayout.Layout(Fonts.Registry, text, style, float.PositiveInfinity, float.PositiveInfinity);
        var line = Assert.Single(layout.Lines);
        return line.Runs.Select(r => text.Substring(r.Start, r.Length) + (r.RightToLeft ? "|R" : "|L")).ToArray();
    }

    public static TheoryData<string, string, TextDirection, string[]> Cases => new()
    {
        // pure Arabic: one right-to-left run, the inner space included
        { "pure Arabic", "مرحبا بالعالم", TextDirection.Auto, ["مرحبا بالعالم|R"] },
        // digits stay left to right and sit left of the Arabic words ("25" not "52")
        { "Arabic + digits", "النقاط: 25", TextDirection.Auto, ["25|L", "النقاط: |R"] },
        // Latin in brackets inside Arabic: brackets resolve to the paragraph (right to left)
        { "Arabic + (Latin)", "النقاط: 25 (Ali)", TextDirection.Auto, [")|R", "Ali|L", " (|R", "25|L", "النقاط: |R"] },
        // a left-to-right paragraph with one Arabic word; "3-1" is one number
        { "Latin + Arabic word", "Player مرحبا wins 3-1", TextDirection.Auto, ["Player |L", "مرحبا|R", " wins 3-1|L"] },
        // a neutral at the end follows the paragraph, not the Arabic word before it
        { "neutral after RTL word in LTR", "Hello, مرحبا!", TextDirection.Auto, ["Hello, |L", "مرحبا|R", "!|L"] },
        // leading and trailing neutrals of a right-to-left paragraph
        { "neutrals at both edges of RTL", "«مرحبا»", TextDirection.Auto, ["«مرحبا»|R"] },
        // forced right to left: a trailing "!" after Latin goes to the paragraph's side
        { "forced RTL, Latin at the end", "مرحبا Ali!", TextDirection.RightToLeft, ["!|R", "Ali|L", "مرحبا |R"] },
        // forced right to left on Latin only text: the Latin stays in reading order
        { "forced RTL on Latin", "Ali 25", TextDirection.RightToLeft, ["Ali 25|L"] },
        // Arabic-Indic digits are numbers too
        { "Arabic-Indic digits", "النقاط ٢٥", TextDirection.Auto, ["٢٥|L", "النقاط |R"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Runs_come_out_in_visual_order(string name, string text, TextDirection direction, string[] expected)
    {
        _ = name;
        var style = (Bidi.FirstStrongIsRtl(text) ? Arabic : Latin) with { Direction = direction };
        Assert.Equal(expected, VisualRuns(text, style));
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 1, 1, 1 }, new[] { 2, 1, 0 })]
    [InlineData(new[] { 1, 2, 1, 2, 1 }, new[] { 4, 3, 2, 1, 0 })]
    [InlineData(new[] { 0, 1, 1, 0 }, new[] { 0, 2, 1, 3 })]
    [InlineData(new[] { 0, 1, 2, 2, 1, 0 }, new[] { 0, 4, 2, 3, 1, 5 })]
    public void Reordering_reverses_from_the_highest_level_down(int[] levels, int[] expected)
        => Assert.Equal(expected, Bidi.VisualOrder(levels));

    [Fact]
    public void Brackets_in_rtl_runs_are_mirrored_by_the_shaper()
    {
        // ")" at the visual left of an RTL paragraph must be drawn as "(": the glyph of "(" in NotoSans.
        var layout = TextLayout.Layout(Fonts.Registry, "النقاط (Ali)", Arabic, float.PositiveInfinity, float.PositiveInfinity);
        var first = layout.Lines[0].Runs[0];
        var openGlyph = first.Font.GetGlyph('(');
        Assert.Equal(openGlyph, first.Glyphs[0]);
    }
}
