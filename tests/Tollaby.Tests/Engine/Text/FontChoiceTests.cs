/*
 * Checks which face the registry and the layout pick. A text is laid out in an unbounded box, each
 * of its runs is mapped to the face chosen for it, and the tests compare face names such as
 * "NotoSans Bold". The shared registry is filled from the shipped font folder, so the results
 * depend on those files.
 */
using Tollaby.Engine.Text;

namespace Tollaby.Tests.Engine.Text;

public class FontChoiceTests
{
    static Dictionary<string, string> FacesByRun(string text, TextStyle style)
    {
        var layout = TextLayout.Layout(Fonts.Registry, text, style, float.PositiveInfinity, float.PositiveInfinity);
        // Keys are trimmed because a run may carry the space next to it. Two runs with the same
        // trimmed text would make ToDictionary throw, so sample texts must not repeat a run.
        return layout.Lines.SelectMany(l => l.Runs)
            .ToDictionary(r => text.Substring(r.Start, r.Length).Trim(), r => r.Face!.ToString());
    }

    /// <summary>
    /// A fallback face keeps the weight asked for, and a neutral such as "/" stays with the word
    /// before it.
    /// </summary>
    [Theory]
    [InlineData("NotoSansArabic", FontStyle.Regular, "مرحبا Ali", "Ali", "NotoSans Regular")]
    [InlineData("NotoSansArabic", FontStyle.Regular, "مرحبا Ali", "مرحبا", "NotoSansArabic Regular")]
    [InlineData("NotoSansArabic", FontStyle.Bold, "مرحبا Ali", "Ali", "NotoSans Bold")]
    [InlineData("NotoSans", FontStyle.Regular, "Score स्कोर", "स्कोर", "NotoSansDevanagari Regular")]
    [InlineData("NotoSans", FontStyle.Bold, "Score স্কোর", "স্কোর", "NotoSansBengali Bold")]
    [InlineData("NotoSansDevanagari", FontStyle.Regular, "स्कोर Score", "Score", "NotoSans Regular")]
    [InlineData("NotoSansTamil", FontStyle.Regular, "தமிழ் 25", "தமிழ் 25", "NotoSansTamil Regular")]
    [InlineData("NotoSans", FontStyle.Regular, "ಕನ್ನಡ / മലയാളം", "ಕನ್ನಡ /", "NotoSansKannada Regular")]
    [InlineData("NotoSans", FontStyle.Regular, "ಕನ್ನಡ / മലയാളം", "മലയാളം", "NotoSansMalayalam Regular")]
    public void Each_run_gets_a_font_that_has_its_glyphs(string font, FontStyle weight, string text, string run, string face)
        => Assert.Equal(face, FacesByRun(text, new TextStyle { Font = font, Style = weight })[run]);

    [Fact]
    public void Unknown_font_name_falls_back_to_the_default_font()
    {
        // Only the name is replaced; the bold style asked for is kept.
        var face = Fonts.Registry.Find("NoSuchFont", FontStyle.Bold);
        Assert.Equal("NotoSans Bold", face!.ToString());
    }

    [Fact]
    public void Directory_registration_reads_name_and_style_from_file_names()
    {
        var names = Fonts.Registry.Faces.Select(f => f.ToString()).ToHashSet();
        foreach (var family in new[] { "NotoSans", "NotoSansArabic", "NotoSansDevanagari", "NotoSansBengali", "NotoSansGujarati",
                     "NotoSansTamil", "NotoSansTelugu", "NotoSansKannada", "NotoSansMalayalam" })
        {
            // Contains lets further fonts be added without breaking the test.
            Assert.Contains(family + " Regular", names);
            Assert.Contains(family + " Bold", names);
        }
    }
}
