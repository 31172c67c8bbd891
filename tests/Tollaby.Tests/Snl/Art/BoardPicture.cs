/*
 * Turns one board layout into a complete SVG text. Draw writes the layers from back to front,
 * because later SVG elements cover earlier ones: cells with their markers and numbers, the frame
 * line, ladders, then snakes. Board positions go through ToPixels first, so all offsets, widths
 * and directions after that are in pixels with y pointing down. Ladders are straight strokes
 * between two cell centres, while a snake's path is smoothed into a dense spine that its outline,
 * pattern and head all share. The helpers append to one StringBuilder, so the order of calls is
 * the painting order.
 */
using System.Numerics;
using System.Text;

namespace Tollaby.Tests.Snl.Art;

/// <summary>
/// Draws the default board picture of a layout from the game's own tables, geometry and slide paths.
/// The picture covers exactly the 10 x 10 grid: 5 x 7 board units around BoardGeometry.PictureCentre.
/// </summary>
internal static class BoardPicture
{
    private const double Scale = 200; // pixels per board unit
    private static readonly double Width = BoardGeometry.PictureSize.X * Scale;
    private static readonly double Height = BoardGeometry.PictureSize.Y * Scale;
    private const double CellW = BoardGeometry.CellWidth * Scale, CellH = BoardGeometry.CellHeight * Scale;

    /// <summary>
    /// Measures from the picture's top-left corner and flips y, since board y grows upwards and SVG
    /// y downwards. With a 5 x 7 picture, PictureCentre lands on (500, 700).
    /// </summary>
    public static Vector2 ToPixels(Vector2 board)
    {
        double left = BoardGeometry.PictureCentre.X - BoardGeometry.PictureSize.X / 2;
        double top = BoardGeometry.PictureCentre.Y + BoardGeometry.PictureSize.Y / 2;
        return new Vector2((float)((board.X - left) * Scale), (float)((top - board.Y) * Scale));
    }

    public static string Draw(int layout) => Draw(layout, BoardStyle.Default);

    public static string Draw(int layout, BoardStyle style)
    {
        var sb = new StringBuilder();
        sb.Append(Svg.Open(Width, Height));
        sb.Append("<defs>\n");
        // The ids frame and star are referred to by url(#frame) and url(#star) further on, so a
        // renamed id must change in both places.
        sb.Append("<clipPath id=\"frame\"><rect width=\"").Append(Svg.N(Width)).Append("\" height=\"").Append(Svg.N(Height))
          .Append("\" rx=\"28\"/></clipPath>\n");
        sb.Append("<radialGradient id=\"star\" cx=\"0.4\" cy=\"0.35\" r=\"0.7\"><stop offset=\"0\" stop-color=\"#FFF3BF\"/>")
          .Append("<stop offset=\"1\" stop-color=\"").Append(Palette.Gold).Append("\"/></radialGradient>\n");
        sb.Append("</defs>\n");
        sb.Append("<g clip-path=\"url(#frame)\">\n");
        Cells(sb, layout, style);
        sb.Append("</g>\n");
        sb.Append("<rect x=\"4\" y=\"4\" width=\"").Append(Svg.N(Width - 8)).Append("\" height=\"").Append(Svg.N(Height - 8))
          .Append("\" rx=\"25\" fill=\"none\" stroke=\"").Append(style.Ink).Append("\" stroke-opacity=\"0.25\" stroke-width=\"6\"/>\n");
        for (int k = 0; k < BoardLayouts.ladderstart_list[layout].Count; k++)
        {
            Ladder(sb, BoardLayouts.ladderstart_list[layout][k], BoardLayouts.ladderEnd_list[layout][k], style);
        }
        var paths = BoardSnakePaths.ForLayout(layout);
        for (int k = 0; k < paths.Count; k++)
        {
            // Adding the layout shifts the colours from board to board, and the remainder wraps
            // them: with seven colour pairs, snake 6 of layout 2 takes pair (6 + 2) % 7 = 1.
            Snake(sb, paths[k], style.Snakes[(k + layout) % style.Snakes.Length], style);
        }
        sb.Append(Svg.Close);
        return sb.ToString();
    }

    private static void Cells(StringBuilder sb, int layout, BoardStyle style)
    {
        // Cells are numbered from 1. CellPosition gives a cell's centre, so half a cell is taken
        // off to reach the corner that a rect needs.
        for (int n = 1; n <= BoardGeometry.CellCount; n++)
        {
            Vector2 c = ToPixels(BoardGeometry.CellPosition(n));
            double x = c.X - CellW / 2, y = c.Y - CellH / 2;
            int row = BoardGeometry.Row(n), col = BoardGeometry.ColumnFromLeft(n);
            // Row plus column picks the checkerboard: even sums are tinted, odd ones cream. The
            // tint depends on the row and moves on by three per layout, so with eight tints row 2
            // of layout 1 uses tint (2 + 3) % 8 = 5.
            string fill = (row + col) % 2 == 0
                ? style.CellTints[(row + layout * 3) % style.CellTints.Length]
                : style.Cream;
            sb.Append("<rect x=\"").Append(Svg.N(x)).Append("\" y=\"").Append(Svg.N(y)).Append("\" width=\"").Append(Svg.N(CellW))
              .Append("\" height=\"").Append(Svg.N(CellH)).Append("\" fill=\"").Append(fill).Append("\"/>\n");
        }
        // Thin grid lines between cells.
        sb.Append("<g stroke=\"").Append(style.Ink).Append("\" stroke-opacity=\"0.12\" stroke-width=\"2\">");
        // Starts at 1 and stops short of the count, so only the inner borders get a line; the
        // outer edge has the frame.
        for (int i = 1; i < BoardGeometry.Columns; i++)
            sb.Append("<line x1=\"").Append(Svg.N(i * CellW)).Append("\" y1=\"0\" x2=\"").Append(Svg.N(i * CellW)).Append("\" y2=\"").Append(Svg.N(Height)).Append("\"/>");
        for (int j = 1; j < BoardGeometry.Rows; j++)
            sb.Append("<line x1=\"0\" y1=\"").Append(Svg.N(j * CellH)).Append("\" x2=\"").Append(Svg.N(Width)).Append("\" y2=\"").Append(Svg.N(j * CellH)).Append("\"/>");
        sb.Append("</g>\n");

        Vector2 goal = ToPixels(BoardGeometry.CellPosition(BoardGeometry.CellCount));
        // The star sits 12 pixels below the centre to clear the cell's number. In a cell 140
        // pixels tall its top point is at 70 + 12 - 40 = 42, while the digits end at 11 + 24 = 35.
        sb.Append("<path d=\"").Append(StarPath(goal + new Vector2(0, 12), 40, 17)).Append("\" fill=\"url(#star)\" stroke=\"#E67700\" stroke-width=\"3\" stroke-linejoin=\"round\"/>\n");
        Vector2 start = ToPixels(BoardGeometry.CellPosition(1));
        // A triangle pointing right, its middle also 12 pixels below the cell's centre.
        sb.Append("<path d=\"M").Append(Svg.P(start + new Vector2(-16, -10))).Append(" L").Append(Svg.P(start + new Vector2(22, 12)))
          .Append(" L").Append(Svg.P(start + new Vector2(-16, 34))).Append(" Z\" fill=\"").Append(Palette.Seats[2])
          .Append("\" stroke=\"").Append(Svg.Shade(Palette.Seats[2], -0.3)).Append("\" stroke-width=\"3\" stroke-linejoin=\"round\"/>\n");

        // The numbers need a loop of their own after the fills, lines and markers, or those would
        // paint over them.
        for (int n = 1; n <= BoardGeometry.CellCount; n++)
        {
            Vector2 c = ToPixels(BoardGeometry.CellPosition(n));
            string digits = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            const double h = 24;
            double x = c.X - CellW / 2 + 11, y = c.Y - CellH / 2 + 11;
            sb.Append(StrokeDigits.Draw(digits, x, y, h, style.Ink, 4.2)).Append('\n');
        }
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between the outer and inner radius. The first is at
    /// -90 degrees, which is straight up because y points down; with radii 40 and 17 the first two
    /// offsets are (0, -40) and about (10, -13.75).
    /// </summary>
    private static string StarPath(Vector2 centre, double outer, double inner)
    {
        var points = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            double a = -Math.PI / 2 + i * Math.PI / 5;
            double r = i % 2 == 0 ? outer : inner;
            points.Add(centre + new Vector2((float)(r * Math.Cos(a)), (float)(r * Math.Sin(a))));
        }
        return Svg.Polygon(points);
    }

    /// <summary>
    /// Foot and top must be different cells, because the direction between them is normalised and a
    /// zero vector would turn into NaN. Here u runs up the ladder and n across it, so the same code
    /// draws any slant.
    /// </summary>
    private static void Ladder(StringBuilder sb, int foot, int top, BoardStyle style)
    {
        Vector2 a = ToPixels(BoardGeometry.CellPosition(foot));
        Vector2 b = ToPixels(BoardGeometry.CellPosition(top));
        Vector2 u = Vector2.Normalize(b - a);
        Vector2 n = new(-u.Y, u.X);
        const float half = 17, overhang = 20;
        Vector2 a0 = a - u * overhang, b0 = b + u * overhang;
        float length = Vector2.Distance(a0, b0);
        // One rung for about every 34 pixels, but at least two. Centres 300 apart give a length of
        // 340 with both overhangs, hence 10 rungs.
        int rungs = Math.Max(2, (int)MathF.Round(length / 34));
        var shadow = new Vector2(5, 7);

        void Rails(string colour, float width, Vector2 offset)
        {
            sb.Append("<path d=\"M").Append(Svg.P(a0 + n * half + offset)).Append(" L").Append(Svg.P(b0 + n * half + offset))
              .Append(" M").Append(Svg.P(a0 - n * half + offset)).Append(" L").Append(Svg.P(b0 - n * half + offset))
              .Append("\" stroke=\"").Append(colour).Append("\" stroke-width=\"").Append(Svg.N(width)).Append("\" stroke-linecap=\"round\" fill=\"none\"/>\n");
        }
        void Rungs(string colour, float width, Vector2 offset)
        {
            var d = new StringBuilder();
            for (int i = 0; i < rungs; i++)
            {
                // The half step centres each rung in its share of the length: with 10 rungs over
                // 340 pixels they fall at 17, 51 and so on up to 323, leaving equal ends.
                Vector2 p = a0 + u * (length * (i + 0.5f) / rungs) + offset;
                d.Append(i == 0 ? "M" : " M").Append(Svg.P(p + n * half)).Append(" L").Append(Svg.P(p - n * half));
            }
            sb.Append("<path d=\"").Append(d).Append("\" stroke=\"").Append(colour).Append("\" stroke-width=\"")
              .Append(Svg.N(width)).Append("\" stroke-linecap=\"round\" fill=\"none\"/>\n");
        }

        sb.Append("<g>\n");
        // The opacity is on the group and not on the strokes, so the shadow does not get darker
        // where rungs and rails cross.
        sb.Append("<g opacity=\"0.22\">\n");
        Rungs("#000000", 8, shadow);
        Rails("#000000", 10, shadow);
        sb.Append("</g>\n");
        // Each dark stroke is followed by a narrower light one on the same line, which leaves an
        // outline: (9 - 5) / 2 = 2 pixels on either side of a rung, and (12 - 8) / 2 = 2 on a
        // rail. The rails come after the rungs to cover their ends.
        Rungs(Svg.Shade(style.Wood, -0.25), 9, Vector2.Zero);
        Rungs(style.WoodLight, 5, Vector2.Zero);
        Rails(Svg.Shade(style.Wood, -0.35), 12, Vector2.Zero);
        Rails(style.Wood, 8, Vector2.Zero);
        Rails(Svg.Shade(style.WoodLight, 0.3), 2.5f, new Vector2(-1.5f, -1.5f));
        sb.Append("</g>\n");
    }

    /// <summary>
    /// The path runs from head to tail and needs at least two points, as directions are taken
    /// between neighbouring samples.
    /// </summary>
    private static void Snake(StringBuilder sb, IReadOnlyList<Vector2> path, (string Body, string Pattern) colours, BoardStyle style)
    {
        var spine = SmoothSpine(path.Select(ToPixels).ToList(), 6);
        var lengths = new float[spine.Count];
        // Running distance from the head to each sample. Dividing by the total gives the 0 to 1
        // position that Width expects, so the body's shape does not depend on how the samples are
        // spread.
        for (int i = 1; i < spine.Count; i++) lengths[i] = lengths[i - 1] + Vector2.Distance(spine[i - 1], spine[i]);
        float total = lengths[^1];
        const float bodyWidth = 30;
        // Body width by position, hiding the picture's Width field inside this method. It grows
        // from 25.5 at the head to the full 30 at 0.12, where both branches meet, then tapers to
        // 30 * 0.12 = 3.6 at the tail.
        float Width(float t) => bodyWidth * (t < 0.12f ? 0.85f + 0.15f * t / 0.12f : 1f - 0.88f * MathF.Pow((t - 0.12f) / 0.88f, 1.2f));

        string Outline(float factor, Vector2 offset)
        {
            var left = new List<Vector2>();
            var right = new List<Vector2>();
            for (int i = 0; i < spine.Count; i++)
            {
                // Inner samples take their direction from both neighbours, which keeps the edge
                // smooth through bends; the two ends have only one neighbour to use.
                Vector2 dir = i == 0 ? spine[1] - spine[0] : i == spine.Count - 1 ? spine[i] - spine[i - 1] : spine[i + 1] - spine[i - 1];
                dir = Vector2.Normalize(dir);
                Vector2 n = new(-dir.Y, dir.X);
                float w = Width(lengths[i] / total) * factor / 2;
                left.Add(spine[i] + n * w + offset);
                right.Add(spine[i] - n * w + offset);
            }
            // The right side is reversed so that the polygon goes down one side and back up the
            // other instead of crossing itself.
            right.Reverse();
            return Svg.Polygon(left.Concat(right));
        }

        string dark = Svg.Shade(colours.Body, -0.35);
        sb.Append("<g>\n");
        sb.Append("<path d=\"").Append(Outline(1, new Vector2(5, 7))).Append("\" fill=\"#000000\" opacity=\"0.2\"/>\n");
        sb.Append("<path d=\"").Append(Outline(1, Vector2.Zero)).Append("\" fill=\"").Append(colours.Body).Append("\" stroke=\"").Append(dark)
          .Append("\" stroke-width=\"3.5\" stroke-linejoin=\"round\"/>\n");
        sb.Append("<path d=\"").Append(Outline(0.38f, Vector2.Zero)).Append("\" fill=\"").Append(Svg.Shade(colours.Body, 0.35)).Append("\"/>\n");

        // Diamond pattern along the back, shrinking with the body.
        const float spacing = 26;
        // Starts 40 pixels along, beyond the head's radius of 30, and stops 18 short of the tail
        // tip. A snake 200 long gets diamonds at 40, 66, 92, 118, 144 and 170.
        for (float s = 40; s < total - 18; s += spacing)
        {
            // Takes the first sample at or past s. One is always found, since s stays below total,
            // which is the last entry.
            int i = Array.FindIndex(lengths, l => l >= s);
            Vector2 dir = Vector2.Normalize(spine[Math.Min(i + 1, spine.Count - 1)] - spine[Math.Max(i - 1, 0)]);
            Vector2 n = new(-dir.Y, dir.X);
            float w = Width(s / total) * 0.34f;
            float l = w * 1.2f;
            Vector2 c = spine[i];
            sb.Append("<path d=\"").Append(Svg.Polygon([c + dir * l, c + n * w, c - dir * l, c - n * w])).Append("\" fill=\"")
              .Append(colours.Pattern).Append("\" stroke=\"").Append(dark).Append("\" stroke-width=\"1.5\" stroke-linejoin=\"round\"/>\n");
        }

        Head(sb, spine, colours.Body, dark, style);
        sb.Append("</g>\n");
    }

    /// <summary>
    /// Drawn after the body so that it covers the blunt front end of the outline. Positions are
    /// built from f, pointing forwards, and n, pointing sideways, so the whole face turns with the
    /// snake.
    /// </summary>
    private static void Head(StringBuilder sb, List<Vector2> spine, string body, string dark, BoardStyle style)
    {
        Vector2 c = spine[0];
        // The head looks away from the body.
        int look = Math.Min(6, spine.Count - 1);
        Vector2 f = Vector2.Normalize(spine[0] - spine[look]);
        Vector2 n = new(-f.Y, f.X);
        // Needs no change of sign, because y points down both here and in SVG's rotate.
        double angle = Math.Atan2(f.Y, f.X) * 180 / Math.PI;
        // The tongue starts on the head ellipse's front edge, 30 pixels out, and forks after
        // another 16.
        Vector2 tip = c + f * 30;
        sb.Append("<path d=\"M").Append(Svg.P(tip)).Append(" L").Append(Svg.P(tip + f * 16)).Append(" M").Append(Svg.P(tip + f * 16))
          .Append(" L").Append(Svg.P(tip + f * 24 + n * 6)).Append(" M").Append(Svg.P(tip + f * 16)).Append(" L").Append(Svg.P(tip + f * 24 - n * 6))
          .Append("\" stroke=\"#E03131\" stroke-width=\"3.5\" stroke-linecap=\"round\" fill=\"none\"/>\n");
        sb.Append("<ellipse cx=\"").Append(Svg.N(c.X + 5)).Append("\" cy=\"").Append(Svg.N(c.Y + 7)).Append("\" rx=\"30\" ry=\"23\" transform=\"rotate(")
          .Append(Svg.N(angle)).Append(' ').Append(Svg.N(c.X + 5)).Append(' ').Append(Svg.N(c.Y + 7)).Append(")\" fill=\"#000000\" opacity=\"0.2\"/>\n");
        sb.Append("<ellipse cx=\"").Append(Svg.N(c.X)).Append("\" cy=\"").Append(Svg.N(c.Y)).Append("\" rx=\"30\" ry=\"23\" transform=\"rotate(")
          .Append(Svg.N(angle)).Append(' ').Append(Svg.N(c.X)).Append(' ').Append(Svg.N(c.Y)).Append(")\" fill=\"").Append(body)
          .Append("\" stroke=\"").Append(dark).Append("\" stroke-width=\"3.5\"/>\n");
        foreach (int side in new[] { 1, -1 })
        {
            Vector2 eye = c + f * 9 + n * (11 * side);
            sb.Append("<circle cx=\"").Append(Svg.N(eye.X)).Append("\" cy=\"").Append(Svg.N(eye.Y)).Append("\" r=\"8\" fill=\"#FFFFFF\" stroke=\"")
              .Append(dark).Append("\" stroke-width=\"2\"/>\n");
            Vector2 pupil = eye + f * 2.5f;
            sb.Append("<circle cx=\"").Append(Svg.N(pupil.X)).Append("\" cy=\"").Append(Svg.N(pupil.Y)).Append("\" r=\"4\" fill=\"")
              .Append(style.Ink).Append("\"/>\n");
        }
        foreach (int side in new[] { 1, -1 })
        {
            Vector2 nostril = c + f * 24 + n * (5 * side);
            sb.Append("<circle cx=\"").Append(Svg.N(nostril.X)).Append("\" cy=\"").Append(Svg.N(nostril.Y)).Append("\" r=\"1.8\" fill=\"")
              .Append(dark).Append("\"/>\n");
        }
    }

    /// <summary>A Catmull-Rom curve through the points, with <paramref name="steps"/> samples per span.</summary>
    private static List<Vector2> SmoothSpine(List<Vector2> points, int steps)
    {
        var result = new List<Vector2>();
        // Each span also needs the points before and after it; at the two ends the end point
        // itself stands in for the missing one.
        for (int i = 0; i < points.Count - 1; i++)
        {
            Vector2 p0 = points[Math.Max(i - 1, 0)], p1 = points[i], p2 = points[i + 1], p3 = points[Math.Min(i + 2, points.Count - 1)];
            // Stops before t = 1, because the next span starts on that very point. The last point
            // has no next span and is added after the loop, so 5 points give 4 * 6 + 1 = 25
            // samples.
            for (int s = 0; s < steps; s++)
            {
                float t = s / (float)steps;
                result.Add(CatmullRom(p0, p1, p2, p3, t));
            }
        }
        result.Add(points[^1]);
        return result;
    }

    /// <summary>
    /// Gives p1 at t = 0 and p2 at t = 1, so the curve passes through the path's points. Halfway,
    /// p1 and p2 weigh 9/16 each and p0 and p3 -1/16 each.
    /// </summary>
    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
