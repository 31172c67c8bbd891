using SkiaSharp;
using Tollaby.Engine.Text;

namespace Tollaby.Tests.Engine.Text;

/// <summary>
/// Renders the strings that plain shaping gets wrong to PNGs under artifacts/render/text for a person
/// to look at, and checks what can be checked by machine.
/// </summary>
public class ShapingPicturesTests
{
    public static TheoryData<string, string, string> Samples => new()
    {
        { "hi", "NotoSansDevanagari", "हिन्दी में खेलें" },
        { "bn", "NotoSansBengali", "বাংলায় খেলুন" },
        { "ta", "NotoSansTamil", "தமிழில் விளையாடு" },
        { "ar", "NotoSansArabic", "مرحبا بالعالم" },
        { "ar-mixed", "NotoSansArabic", "النقاط: 25 (Ali)" },
        { "en-ar", "NotoSans", "Player مرحبا wins 3-1" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Sample_renders_with_ink_and_is_written_for_review(string name, string font, string text)
    {
        var style = new TextStyle { Font = font, Size = 40 };
        var label = TextRenderer.Render(Fonts.Registry, text, style, SKColors.Black, float.PositiveInfinity, float.PositiveInfinity, 1.5f);
        Assert.True(label.Image.HasInk());
        Pictures.SaveOnWhite(label.Image, Path.Combine(Pictures.Folder, name + ".png"));
    }
}
