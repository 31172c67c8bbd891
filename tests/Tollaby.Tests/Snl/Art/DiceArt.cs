/*
 * Produces the dice pictures as pairs of path and SVG text. Files walks through the colours and
 * calls Face for a resting die or Frame for one step of the roll; both write the gradient with
 * Defs and the die itself with Dice, so the two kinds match. Frame only adds a transform around
 * the die and a changing shadow. Colours are told apart by comparing with the White string, which
 * switches shades, pips and edges to a separate neutral set.
 */
using System.Text;

namespace Tollaby.Tests.Snl.Art;

/// <summary>
/// Dice faces and roll frames: the white dice, and the default sets 1 to 7 (seat colours 1 to 6, then the
/// shared white set). Each set holds six faces (face v is the v-th picture) and eight roll frames.
/// </summary>
internal static class DiceArt
{
    private const double Size = 256;
    public const int FrameCount = 8;
    private const string White = "#FFFFFF";

    // The face shown on each roll frame, and the frame's turn and squash: a tumble that ends upright.
    private static readonly int[] FrameFaces = [3, 5, 2, 6, 1, 4, 2, 5];
    /// <summary>
    /// Faces, angles and scales are read with the same index, so each table needs FrameCount
    /// entries. Frame 2 shows face 5, turned 38 degrees at scale 0.72.
    /// </summary>
    private static readonly double[] FrameAngles = [0, 38, 80, 128, 172, 218, 270, 320];
    private static readonly double[] FrameScales = [0.8, 0.72, 0.68, 0.7, 0.74, 0.7, 0.68, 0.74];

    public static IEnumerable<(string Path, string Text)> Files()
    {
        for (int v = 1; v <= 6; v++) yield return ($"assets/Sprites/WhiteDiceValues/dice_{v}.svg", Face(White, v));
        for (int f = 1; f <= FrameCount; f++) yield return ($"assets/Sprites/WhiteDiceAnim/White_Dice{f:0000}.svg", Frame(White, f));
        for (int set = 1; set <= 7; set++)
        {
            // Seats is indexed from 0, so set 1 takes entry 0, and set 7 falls outside the seats
            // and is white.
            string colour = set <= 6 ? Palette.Seats[set - 1] : White;
            for (int v = 1; v <= 6; v++) yield return ($"assets/Sprites/DefaultDice/d_Values_{set}/dice_{v}.svg", Face(colour, v));
            for (int f = 1; f <= FrameCount; f++) yield return ($"assets/Sprites/DefaultDice/d_Anim_{set}/frame_{f}.svg", Frame(colour, f));
        }
        // A see-through picture of dice size: shown where nothing should show (between shine frames).
        yield return ("assets/Sprites/DefaultDice/BlankDice.svg", Svg.Open(Size, Size) + Svg.Close);
    }

    public static string Face(string colour, int value)
    {
        var sb = new StringBuilder(Svg.Open(Size, Size));
        Defs(sb, colour);
        sb.Append("<ellipse cx=\"128\" cy=\"238\" rx=\"92\" ry=\"12\" fill=\"#000000\" opacity=\"0.18\"/>\n");
        Dice(sb, colour, value);
        return sb.Append(Svg.Close).ToString();
    }

    /// <summary>
    /// Frames count from 1 to FrameCount; any other number runs off the tables and throws.
    /// </summary>
    public static string Frame(string colour, int frame)
    {
        int i = frame - 1;
        var sb = new StringBuilder(Svg.Open(Size, Size));
        Defs(sb, colour);
        double s = FrameScales[i];
        sb.Append("<ellipse cx=\"128\" cy=\"238\" rx=\"").Append(Svg.N(110 * s)).Append("\" ry=\"11\" fill=\"#000000\" opacity=\"0.15\"/>\n");
        // The dice rises a little mid-tumble.
        double lift = 14 * Math.Sin(Math.PI * i / (FrameCount - 1));
        // SVG applies the list from right to left: the die's centre moves to the origin, is scaled
        // and turned there, and is then put in place. In another order it would swing around the
        // picture's corner.
        sb.Append("<g transform=\"translate(128 ").Append(Svg.N(122 - lift)).Append(") rotate(").Append(Svg.N(FrameAngles[i]))
          .Append(") scale(").Append(Svg.N(s)).Append(") translate(-128 -128)\">\n");
        Dice(sb, colour, FrameFaces[i]);
        sb.Append("</g>\n");
        return sb.Append(Svg.Close).ToString();
    }

    /// <summary>
    /// The id body is what Dice fills the face with, so this has to be written into the same
    /// picture.
    /// </summary>
    private static void Defs(StringBuilder sb, string colour)
    {
        bool white = colour == White;
        string light = white ? "#FFFFFF" : Svg.Shade(colour, 0.3);
        string deep = white ? "#DEE2E6" : Svg.Shade(colour, -0.12);
        sb.Append("<defs><linearGradient id=\"body\" x1=\"0\" y1=\"0\" x2=\"1\" y2=\"1\">")
          .Append("<stop offset=\"0\" stop-color=\"").Append(light).Append("\"/>")
          .Append("<stop offset=\"1\" stop-color=\"").Append(deep).Append("\"/></linearGradient></defs>\n");
    }

    private static void Dice(StringBuilder sb, string colour, int value)
    {
        bool white = colour == White;
        string edge = white ? "#ADB5BD" : Svg.Shade(colour, -0.4);
        string side = white ? "#CED4DA" : Svg.Shade(colour, -0.3);
        // A darker slab under the face gives the dice its depth.
        sb.Append("<rect x=\"22\" y=\"30\" width=\"212\" height=\"204\" rx=\"48\" fill=\"").Append(side).Append("\"/>\n");
        // Same size as the slab but 12 pixels higher, so the slab shows only as a strip along the
        // bottom.
        sb.Append("<rect x=\"22\" y=\"18\" width=\"212\" height=\"204\" rx=\"48\" fill=\"url(#body)\" stroke=\"").Append(edge)
          .Append("\" stroke-width=\"5\"/>\n");
        sb.Append("<path d=\"M62,38 L194,38\" stroke=\"#FFFFFF\" stroke-opacity=\"0.55\" stroke-width=\"9\" stroke-linecap=\"round\"/>\n");
        string pip = white ? Palette.Ink : "#FFFFFF";
        string pipShade = white ? "#000000" : Svg.Shade(colour, -0.45);
        foreach (var (x, y) in Pips(value))
        {
            // A single pip on the white die is larger and red; coloured dice keep the normal size.
            bool red = white && value == 1;
            double r = red ? 26 : 19;
            sb.Append("<circle cx=\"").Append(Svg.N(x)).Append("\" cy=\"").Append(Svg.N(y + 3)).Append("\" r=\"").Append(Svg.N(r))
              .Append("\" fill=\"").Append(pipShade).Append("\" opacity=\"0.3\"/>");
            sb.Append("<circle cx=\"").Append(Svg.N(x)).Append("\" cy=\"").Append(Svg.N(y)).Append("\" r=\"").Append(Svg.N(r))
              .Append("\" fill=\"").Append(red ? "#E03131" : pip).Append("\"/>\n");
        }
    }

    /// <summary>
    /// Column and row positions for the pips, with y pointing down, so t is the top row. Any value
    /// outside 1 to 5 gets six pips.
    /// </summary>
    private static IEnumerable<(double X, double Y)> Pips(int value)
    {
        const double l = 70, m = 128, r = 186, t = 62, c = 120, b = 178;
        return value switch
        {
            1 => [(m, c)],
            2 => [(r, t), (l, b)],
            3 => [(r, t), (m, c), (l, b)],
            4 => [(l, t), (r, t), (l, b), (r, b)],
            5 => [(l, t), (r, t), (m, c), (l, b), (r, b)],
            _ => [(l, t), (r, t), (l, c), (r, c), (l, b), (r, b)],
        };
    }
}
