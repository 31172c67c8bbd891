/*
 * Builds the SVG text of six pawn pictures, one for each seat colour, and returns it without
 * writing to disk. Files pairs a sprite path with the text that Pawn makes for that seat's colour.
 * Pawn derives a lighter and a darker shade from its one colour, then appends the shapes from back
 * to front, because SVG paints later elements over earlier ones.
 */
using System.Text;

namespace Tollaby.Tests.Snl.Art;

/// <summary>The six seat tokens "game_unit_pon1" to "game_unit_pon6": glossy pawns in the seat colours.</summary>
internal static class TokenArt
{
    private const double Width = 128, Height = 160;

    /// <summary>
    /// Runs lazily, so a pawn is drawn only when the caller reaches it. File names count seats from
    /// 1 and the palette counts from 0: seat 1 uses Palette.Seats[0].
    /// </summary>
    public static IEnumerable<(string Path, string Text)> Files()
    {
        for (int seat = 1; seat <= 6; seat++) yield return ($"assets/Sprites/game_unit_pon{seat}.svg", Pawn(Palette.Seats[seat - 1]));
    }

    public static string Pawn(string colour)
    {
        string light = Svg.Shade(colour, 0.45);
        string dark = Svg.Shade(colour, -0.35);
        var sb = new StringBuilder(Svg.Open(Width, Height));
        // The ids "shine" and "body" are referred to by the url(#...) fills below, so rename them
        // together.
        sb.Append("<defs>")
          .Append("<radialGradient id=\"shine\" cx=\"0.35\" cy=\"0.3\" r=\"0.75\"><stop offset=\"0\" stop-color=\"").Append(light)
          .Append("\"/><stop offset=\"1\" stop-color=\"").Append(colour).Append("\"/></radialGradient>")
          .Append("<linearGradient id=\"body\" x1=\"0\" y1=\"0\" x2=\"1\" y2=\"0\"><stop offset=\"0\" stop-color=\"").Append(light)
          .Append("\"/><stop offset=\"0.45\" stop-color=\"").Append(colour).Append("\"/><stop offset=\"1\" stop-color=\"").Append(dark)
          .Append("\"/></linearGradient></defs>\n");
        sb.Append("<ellipse cx=\"64\" cy=\"146\" rx=\"50\" ry=\"11\" fill=\"#000000\" opacity=\"0.2\"/>\n");
        // Base, body and collar.
        sb.Append("<path d=\"M18,132 Q18,116 40,112 L88,112 Q110,116 110,132 Q110,144 64,144 Q18,144 18,132 Z\" fill=\"url(#body)\" stroke=\"")
          .Append(dark).Append("\" stroke-width=\"4\" stroke-linejoin=\"round\"/>\n");
        sb.Append("<path d=\"M38,116 Q44,84 52,66 L76,66 Q84,84 90,116 Z\" fill=\"url(#body)\" stroke=\"").Append(dark)
          .Append("\" stroke-width=\"4\" stroke-linejoin=\"round\"/>\n");
        sb.Append("<rect x=\"36\" y=\"58\" width=\"56\" height=\"14\" rx=\"7\" fill=\"url(#body)\" stroke=\"").Append(dark)
          .Append("\" stroke-width=\"4\"/>\n");
        // The head spans y 9 to 63 and the collar starts at 58; drawn after it, the head hides the
        // overlap.
        sb.Append("<circle cx=\"64\" cy=\"36\" r=\"27\" fill=\"url(#shine)\" stroke=\"").Append(dark).Append("\" stroke-width=\"4\"/>\n");
        sb.Append("<ellipse cx=\"55\" cy=\"26\" rx=\"9\" ry=\"6\" fill=\"#FFFFFF\" opacity=\"0.7\" transform=\"rotate(-30 55 26)\"/>\n");
        sb.Append("<path d=\"M30,126 Q40,120 56,119\" stroke=\"#FFFFFF\" stroke-opacity=\"0.5\" stroke-width=\"5\" stroke-linecap=\"round\" fill=\"none\"/>\n");
        return sb.Append(Svg.Close).ToString();
    }
}
