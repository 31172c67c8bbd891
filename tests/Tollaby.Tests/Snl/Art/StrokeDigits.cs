namespace Tollaby.Tests.Snl.Art;

/// <summary>
/// Digits drawn as rounded strokes in a 6 x 10 box (y down), so the board pictures need no font.
/// </summary>
internal static class StrokeDigits
{
    private static readonly string[] Glyphs =
    [
        "M3,0 Q6,0 6,3.2 L6,6.8 Q6,10 3,10 Q0,10 0,6.8 L0,3.2 Q0,0 3,0 Z",
        "M0.9,2.2 L3.6,0 L3.6,10",
        "M0.2,2.6 Q0.4,0 3,0 Q5.8,0 5.8,2.8 Q5.8,4.6 3.8,6 L0,10 L6,10",
        "M0.3,1.2 Q1.4,0 3,0 Q5.7,0 5.7,2.5 Q5.7,4.7 2.6,4.7 Q6,4.7 6,7.4 Q6,10 3,10 Q1,10 0,8.7",
        "M4.4,10 L4.4,0 L0,7 L6,7",
        "M5.6,0 L1,0 L0.5,4.5 Q1.5,3.6 3,3.6 Q6,3.6 6,6.8 Q6,10 3,10 Q1,10 0,8.7",
        "M5.3,0.8 Q4.4,0 3,0 Q0,0 0,5.5 L0,6.8 Q0,10 3,10 Q6,10 6,6.9 Q6,3.8 3,3.8 Q0.8,3.8 0,5.8",
        "M0,0 L6,0 L2.2,10",
        "M3,4.6 Q0.4,4.6 0.4,2.3 Q0.4,0 3,0 Q5.6,0 5.6,2.3 Q5.6,4.6 3,4.6 Q0,4.6 0,7.3 Q0,10 3,10 Q6,10 6,7.3 Q6,4.6 3,4.6 Z",
        "M0.7,9.2 Q1.6,10 3,10 Q6,10 6,4.5 L6,3.2 Q6,0 3,0 Q0,0 0,3.1 Q0,6.2 3,6.2 Q5.2,6.2 6,4.2",
    ];

    public const double GlyphWidth = 6, GlyphHeight = 10, Gap = 3;

    public static double Width(string digits) => digits.Length * GlyphWidth + (digits.Length - 1) * Gap;

    /// <summary>
    /// A group drawing the number with its top-left corner at (x, y), glyphs <paramref name="height"/> tall.
    /// </summary>
    public static string Draw(string digits, double x, double y, double height, string colour, double strokeWidth)
    {
        double scale = height / GlyphHeight;
        var parts = new List<string>();
        for (int i = 0; i < digits.Length; i++)
        {
            double gx = i * (GlyphWidth + Gap);
            parts.Add($"<path transform=\"translate({Svg.N(gx)},0)\" d=\"{Glyphs[digits[i] - '0']}\"/>");
        }
        return $"<g transform=\"translate({Svg.N(x)},{Svg.N(y)}) scale({Svg.N(scale)})\" fill=\"none\" stroke=\"{colour}\" " +
               $"stroke-width=\"{Svg.N(strokeWidth / scale)}\" stroke-linecap=\"round\" stroke-linejoin=\"round\">" +
               string.Concat(parts) + "</g>";
    }
}
