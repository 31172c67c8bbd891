/*
 * Builds each flag as SVG text from a few simple shapes on a 300 x 200 canvas. Files walks the
 * country list and calls Draw for each code; Draw wraps the shapes chosen by Body in the svg
 * element and adds the edge line. Body picks one case per code and chains calls on a fresh F,
 * which appends one element per shape to its StringBuilder. SVG paints in document order, so the
 * order of the chained calls decides what covers what. The text has to come out the same on every
 * run, since FlagArtTests compares it with the committed files character by character.
 */
using System.Globalization;
using System.Text;

namespace Tollaby.Tests.Menu.Language;

/// <summary>
/// Draws the simple flag of every country of the country lists into assets/Sprites/Flags/ (3:2, 300 x 200).
/// Shapes are kept to stripes, crosses, discs, stars and crescents so each flag stays recognisable at list size.
/// </summary>
internal static class FlagArt
{
    /// <summary>
    /// The canvas in SVG units, x to the right and y downwards. The stripe and cross helpers use
    /// these, but many cases in Body give plain coordinates meant for 300 x 200, so a new size here
    /// would not move those shapes.
    /// </summary>
    const double W = 300, H = 200;

    /// <summary>
    /// The path is relative to the repository root; the tests join it to the root before touching
    /// the disk.
    /// </summary>
    public static string FlagFile(string code) => $"assets/Sprites/Flags/{code}.svg";

    /// <summary>
    /// Lazy: each flag is drawn when the caller reaches it. A listed code without a case in Body
    /// therefore throws in the middle of the enumeration, after the earlier flags were handed out.
    /// </summary>
    public static IEnumerable<(string Path, string Text)> Files()
    {
        foreach (var (code, _) in Tollaby.menu.CountryLists.Names)
            yield return (FlagFile(code), Draw(code));
    }

    /// <summary>
    /// Formats a coordinate with at most two decimals and a point as separator whatever the
    /// machine's culture, so 200 / 3 becomes "66.67" and 75 stays "75". A tiny negative from the
    /// sine and cosine in Star can round to "-0", which is written as "0" to keep the text uniform.
    /// </summary>
    static string N(double v)
    {
        string s = Math.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
        return s == "-0" ? "0" : s;
    }

    /// <summary>
    /// Collects the SVG elements of one flag. Its drawing methods return the same instance so that
    /// calls can be chained, and each call paints over what came before it.
    /// </summary>
    sealed class F
    {
        readonly StringBuilder sb = new();
        public F Rect(double x, double y, double w, double h, string c) { sb.Append($"<rect x=\"{N(x)}\" y=\"{N(y)}\" width=\"{N(w)}\" height=\"{N(h)}\" fill=\"{c}\"/>\n"); return this; }
        public F Circle(double cx, double cy, double r, string c) { sb.Append($"<circle cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\" fill=\"{c}\"/>\n"); return this; }
        public F Ring(double cx, double cy, double r, double w, string c) { sb.Append($"<circle cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\" fill=\"none\" stroke=\"{c}\" stroke-width=\"{N(w)}\"/>\n"); return this; }
        /// <summary>
        /// Takes the corners as a flat x, y, x, y list, so the count must be even; an odd one reads
        /// past the end of the array. The first pair becomes a move, the others lines, and Z closes
        /// the shape: 0, 0, 75, 67 starts as "M0,0 L75,67".
        /// </summary>
        public F Poly(string c, params double[] xy)
        {
            sb.Append("<path d=\"");
            for (int i = 0; i < xy.Length; i += 2) sb.Append(i == 0 ? "M" : " L").Append(N(xy[i])).Append(',').Append(N(xy[i + 1]));
            sb.Append($" Z\" fill=\"{c}\"/>\n");
            return this;
        }
        public F Line(double x1, double y1, double x2, double y2, double w, string c) { sb.Append($"<line x1=\"{N(x1)}\" y1=\"{N(y1)}\" x2=\"{N(x2)}\" y2=\"{N(y2)}\" stroke=\"{c}\" stroke-width=\"{N(w)}\"/>\n"); return this; }
        /// <summary>
        /// Appends the text as it is, for shapes the helpers don't cover. The caller must pass
        /// whole elements, with numbers already in SVG form and a line break at the end.
        /// </summary>
        public F Raw(string s) { sb.Append(s); return this; }

        /// <summary>A five-pointed star, one point up unless turned (degrees).</summary>
        public F Star(double cx, double cy, double r, string c, double turn = 0, int points = 5, double inner = 0.382)
        {
            // A star has two corners per point, a tip and a notch, and each corner takes two
            // numbers, hence points * 4.
            var xy = new double[points * 4];
            for (int i = 0; i < points * 2; i++)
            {
                // Starts at -90 degrees because y grows downwards, which puts the first tip at the
                // top; a positive turn goes clockwise. Five points give steps of 36 degrees, with
                // even corners on the outer radius and odd ones on r * inner. For Star(150, 100,
                // 60) the first tip is at 150, 40.
                double a = (-90 + turn + i * 180.0 / points) * Math.PI / 180;
                double rr = i % 2 == 0 ? r : r * inner;
                xy[2 * i] = cx + rr * Math.Cos(a);
                xy[2 * i + 1] = cy + rr * Math.Sin(a);
            }
            return Poly(c, xy);
        }

        /// <summary>A crescent: a disc with a disc of the background colour laid over it, shifted by (dx, dy).</summary>
        public F Crescent(double cx, double cy, double r, double dx, double dy, double r2, string c, string bg) =>
            Circle(cx, cy, r, c).Circle(cx + dx, cy + dy, r2, bg);

        /// <summary>
        /// Equal horizontal stripes from top to bottom. Each stripe but the last is 0.5 too tall,
        /// and the next one paints over the surplus, so no hairline gap shows where two edges meet
        /// on a fraction such as 66.67. Repeating a colour makes a wider stripe.
        /// </summary>
        public F Hs(params string[] colours)
        {
            double h = H / colours.Length;
            for (int i = 0; i < colours.Length; i++) Rect(0, i * h, W, h + (i < colours.Length - 1 ? 0.5 : 0), colours[i]);
            return this;
        }

        /// <summary>
        /// The same as Hs with upright stripes from left to right, including the 0.5 overlap.
        /// </summary>
        public F Vs(params string[] colours)
        {
            double w = W / colours.Length;
            for (int i = 0; i < colours.Length; i++) Rect(i * w, 0, w + (i < colours.Length - 1 ? 0.5 : 0), H, colours[i]);
            return this;
        }

        /// <summary>A Nordic cross: the upright off-centre towards the hoist.</summary>
        public F Nordic(string field, string cross, string? inner = null)
        {
            Rect(0, 0, W, H, field);
            Rect(0, 75, W, 50, cross).Rect(80, 0, 50, H, cross);
            // The inner cross is half as wide and shares the centre lines of the outer one: y 100
            // (75 to 125 and 87.5 to 112.5) and x 105 (80 to 130 and 92.5 to 117.5).
            if (inner is not null) Rect(0, 87.5, W, 25, inner).Rect(92.5, 0, 25, H, inner);
            return this;
        }

        /// <summary>The union flag fitted into a box.</summary>
        public F Union(double x, double y, double w, double h)
        {
            // The clip id comes from the box size, for example union150x100, with any decimal
            // point turned into an underscore. Ids must be unique within a drawing, and no flag
            // here draws more than one union.
            string clip = $"union{N(w)}x{N(h)}".Replace('.', '_');
            sb.Append($"<clipPath id=\"{clip}\"><rect x=\"{N(x)}\" y=\"{N(y)}\" width=\"{N(w)}\" height=\"{N(h)}\"/></clipPath>\n<g clip-path=\"url(#{clip})\">\n");
            Rect(x, y, w, h, "#012169");
            // Widths scale with the height of the box. With h = 100 the white diagonals are 20
            // wide and the red ones 8, the white cross 33.33 and the red cross 20. Each red part
            // is drawn after its white one to leave a white edge, and the upright cross comes last
            // to cover the middle of the diagonals. The clip cuts off the line ends that stick out
            // of the box.
            double t = h / 5;
            Line(x, y, x + w, y + h, t, "#FFFFFF").Line(x + w, y, x, y + h, t, "#FFFFFF");
            Line(x, y, x + w, y + h, t / 2.5, "#C8102E").Line(x + w, y, x, y + h, t / 2.5, "#C8102E");
            Rect(x, y + h / 2 - h / 6, w, h / 3, "#FFFFFF").Rect(x + w / 2 - h / 6, y, h / 3, h, "#FFFFFF");
            Rect(x, y + h / 2 - h / 10, w, h / 5, "#C8102E").Rect(x + w / 2 - h / 10, y, h / 5, h, "#C8102E");
            sb.Append("</g>\n");
            return this;
        }

        /// <summary>
        /// Draw relies on this when it joins the result of Body into its string.
        /// </summary>
        public override string ToString() => sb.ToString();
    }

    const string Red = "#D52B1E", White = "#FFFFFF", Green = "#007A3D", Black = "#000000", Blue = "#0039A6", Yellow = "#FFD100";

    /// <summary>
    /// Returns the shapes for one country code. A code without a case throws rather than giving an
    /// empty flag, so a country added to the list needs a case here as well.
    /// </summary>
    static F Body(string code)
    {
        var f = new F();
        switch (code)
        {
            // The notches of the 16-pointed star lie at 30 * 0.7 = 21, just inside the disc of 22,
            // so only the tips show as rays.
            case "AR": return f.Hs("#74ACDF", White, "#74ACDF").Circle(150, 100, 22, "#F6B40E").Star(150, 100, 30, "#F6B40E", 0, 16, 0.7);
            case "AU": return f.Rect(0, 0, W, H, "#012169").Union(0, 0, 150, 100).Star(75, 150, 22, White, 0, 7, 0.45)
                .Star(225, 160, 11, White, 0, 7, 0.45).Star(190, 95, 11, White, 0, 7, 0.45).Star(225, 40, 11, White, 0, 7, 0.45).Star(258, 85, 11, White, 0, 7, 0.45);
            case "AT": return f.Hs("#ED2939", White, "#ED2939");
            // The white part ends in five teeth: its edge runs between x 80 and x 110, with a tip
            // every 40 units from y 20 to y 180. QA is built the same way with nine teeth.
            case "BH": return f.Rect(0, 0, W, H, "#CE1126").Poly(White, 0, 0, 80, 0, 110, 20, 80, 40, 110, 60, 80, 80, 110, 100, 80, 120, 110, 140, 80, 160, 110, 180, 80, 200, 0, 200);
            case "BD": return f.Rect(0, 0, W, H, "#006A4E").Circle(135, 100, 60, "#F42A41");
            case "BE": return f.Vs(Black, "#FDDA24", "#EF3340");
            case "BR": return f.Rect(0, 0, W, H, "#009C3B").Poly("#FFDF00", 150, 20, 280, 100, 150, 180, 20, 100).Circle(150, 100, 46, "#002776")
                .Raw("<path d=\"M106,92 Q150,78 194,112\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"8\"/>\n");
            case "CA":
                return f.Rect(0, 0, W, H, White).Rect(0, 0, 75, H, "#D80621").Rect(225, 0, 75, H, "#D80621")
                    .Poly("#D80621", 150, 38, 160, 60, 174, 54, 170, 88, 190, 70, 196, 82, 212, 78, 204, 104, 214, 110, 182, 134, 186, 146, 154, 142, 154, 170,
                        146, 170, 146, 142, 114, 146, 118, 134, 86, 110, 96, 104, 88, 78, 104, 82, 110, 70, 130, 88, 126, 54, 140, 60);
            case "CN": return f.Rect(0, 0, W, H, "#EE1C25").Star(50, 50, 30, "#FFFF00").Star(100, 20, 10, "#FFFF00", 23).Star(120, 40, 10, "#FFFF00", 45)
                .Star(120, 70, 10, "#FFFF00", 0).Star(100, 90, 10, "#FFFF00", 21);
            case "CO": return f.Rect(0, 0, W, 100, "#FCD116").Rect(0, 100, W, 50, "#003893").Rect(0, 150, W, 50, "#CE1126");
            case "DK": return f.Nordic("#C8102E", White);
            case "EG": return f.Hs("#CE1126", White, Black).Poly("#C09300", 150, 78, 166, 92, 162, 122, 138, 122, 134, 92);
            case "FI": return f.Nordic(White, "#002F6C");
            case "FR": return f.Vs("#002395", White, "#ED2939");
            case "DE": return f.Hs(Black, "#DD0000", "#FFCE00");
            case "GH": return f.Hs("#CE1126", "#FCD116", "#006B3F").Star(150, 102, 30, Black);
            case "GR":
                // Nine stripes of 22.22 each. The blue square of 111 covers the first five, and
                // the arms of its cross, 22.2 wide from 44.4, lie in the middle fifth.
                f.Hs("#0D5EAF", White, "#0D5EAF", White, "#0D5EAF", White, "#0D5EAF", White, "#0D5EAF");
                return f.Rect(0, 0, 111, 111, "#0D5EAF").Rect(0, 44.4, 111, 22.2, White).Rect(44.4, 0, 22.2, 111, White);
            case "IN":
                f.Hs("#FF9933", White, "#138808").Ring(150, 100, 27, 5, "#000080").Circle(150, 100, 5, "#000080");
                // Twelve full diameters, 15 degrees apart, give the 24 spokes.
                for (int i = 0; i < 12; i++)
                {
                    double a = i * Math.PI / 12;
                    f.Line(150 - 27 * Math.Cos(a), 100 - 27 * Math.Sin(a), 150 + 27 * Math.Cos(a), 100 + 27 * Math.Sin(a), 1.6, "#000080");
                }
                return f;
            case "ID": return f.Hs("#CE1126", White);
            case "IQ": return f.Hs("#CE1126", White, Black).Rect(100, 90, 100, 20, "#007A3D").Rect(108, 80, 8, 20, "#007A3D").Rect(184, 80, 8, 20, "#007A3D");
            case "IE": return f.Vs("#169B62", White, "#FF883E");
            case "IL":
                return f.Rect(0, 0, W, H, White).Rect(0, 20, W, 28, "#0038B8").Rect(0, 152, W, 28, "#0038B8")
                    .Raw("<path d=\"M150,62 L183,119 L117,119 Z M150,138 L117,81 L183,81 Z\" fill=\"none\" stroke=\"#0038B8\" stroke-width=\"7\"/>\n");
            case "IT": return f.Vs("#009246", White, "#CE2B37");
            case "JP": return f.Rect(0, 0, W, H, White).Circle(150, 100, 60, "#BC002D");
            case "JO": return f.Hs(Black, White, "#007A3D").Poly("#CE1126", 0, 0, 150, 100, 0, 200).Star(50, 100, 16, White, 0, 7, 0.45);
            case "KE":
                // The white comes from the five equal stripes underneath. The three 60, 56 and 60
                // high bars on top leave only y 60 to 72 and 128 to 140 of it visible.
                return f.Hs(Black, White, "#BB0000", White, "#006600").Rect(0, 0, W, 60, Black).Rect(0, 72, W, 56, "#BB0000").Rect(0, 140, W, 60, "#006600")
                    .Raw("<ellipse cx=\"150\" cy=\"100\" rx=\"22\" ry=\"52\" fill=\"#BB0000\" stroke=\"#000000\" stroke-width=\"6\"/>\n").Rect(146, 58, 8, 84, White);
            case "KR":
                // Two halves of a disc with radius 45 around 150, 100, both turned by the same 34
                // degrees so that their curved edges keep meeting.
                f.Rect(0, 0, W, H, White).Raw("<path d=\"M150,55 A45,45 0 0 1 150,145 A22.5,22.5 0 0 1 150,100 A22.5,22.5 0 0 0 150,55 Z\" fill=\"#003478\" transform=\"rotate(34 150 100)\"/>\n")
                    .Raw("<path d=\"M150,55 A45,45 0 0 0 150,145 A22.5,22.5 0 0 1 150,100 A22.5,22.5 0 0 0 150,55 Z\" fill=\"#C60C30\" transform=\"rotate(34 150 100)\"/>\n");
                // Three bars around each of four points. Opposite corners share a turn, and the
                // offsets -17, -4 and 9 with a height of 8 centre the group on its point, which is
                // also the centre of the rotation.
                foreach (var (x, y, rot) in new[] { (62.0, 45.0, 56.0), (238.0, 155.0, 56.0), (238.0, 45.0, -56.0), (62.0, 155.0, -56.0) })
                    f.Raw($"<g transform=\"rotate({N(rot)} {N(x)} {N(y)})\" fill=\"#000000\"><rect x=\"{N(x - 22)}\" y=\"{N(y - 17)}\" width=\"44\" height=\"8\"/><rect x=\"{N(x - 22)}\" y=\"{N(y - 4)}\" width=\"44\" height=\"8\"/><rect x=\"{N(x - 22)}\" y=\"{N(y + 9)}\" width=\"44\" height=\"8\"/></g>\n");
                return f;
            case "KW": return f.Hs("#007A3D", White, "#CE1126").Poly(Black, 0, 0, 75, 67, 75, 133, 0, 200);
            case "MY":
                // Fourteen stripes, starting red and ending white. The 0.5 overlap is added to the
                // last one too, where it falls outside the view box. The blue field of 114 covers
                // about eight stripes (114.29).
                for (int i = 0; i < 14; i++) f.Rect(0, i * H / 14, W, H / 14 + 0.5, i % 2 == 0 ? "#CC0001" : White);
                return f.Rect(0, 0, 150, 114, "#010066").Crescent(58, 57, 38, 10, 0, 32, "#FFCC00", "#010066").Star(108, 57, 24, "#FFCC00", 0, 14, 0.45);
            case "MX": return f.Vs("#006847", White, "#CE1126").Circle(150, 100, 24, "#8C5B2E").Circle(150, 100, 14, "#5C8A3A");
            case "MA": return f.Rect(0, 0, W, H, "#C1272D").Raw("<path d=\"M150,55 L176.5,136.4 L107.2,86.1 L192.8,86.1 L123.5,136.4 Z\" fill=\"none\" stroke=\"#006233\" stroke-width=\"7\" stroke-linejoin=\"round\"/>\n");
            case "NP":
                // The outline is not a rectangle, so it stands on a white ground. The red shape
                // lies within the blue one and leaves a blue border.
                return f.Rect(0, 0, W, H, White).Poly("#003893", 90, 0, 220, 90, 130, 90, 220, 200, 90, 200).Poly("#DC143C", 100, 18, 196, 84, 112, 84, 200, 192, 100, 192)
                    .Crescent(132, 70, 14, 0, -7, 13, White, "#DC143C").Star(130, 150, 16, White, 0, 12, 0.55);
            case "NL": return f.Hs("#AE1C28", White, "#21468B");
            // Each southern star is drawn twice, white and then a smaller red one on the same
            // centre, which leaves a white edge.
            case "NZ": return f.Rect(0, 0, W, H, "#012169").Union(0, 0, 150, 100)
                .Star(225, 45, 13, White).Star(225, 45, 9, "#C8102E").Star(195, 95, 13, White).Star(195, 95, 9, "#C8102E")
                .Star(255, 88, 11, White).Star(255, 88, 7, "#C8102E").Star(225, 160, 14, White).Star(225, 160, 10, "#C8102E");
            case "NG": return f.Vs("#008751", White, "#008751");
            case "NO": return f.Nordic("#BA0C2F", White, "#00205B");
            case "OM": return f.Hs(White, "#DB161B", "#008000").Rect(0, 0, 90, H, "#DB161B").Ring(45, 38, 14, 5, White).Line(30, 24, 60, 52, 4, White).Line(60, 24, 30, 52, 4, White);
            case "PK": return f.Rect(0, 0, W, H, "#01411C").Rect(0, 0, 75, H, White).Crescent(188, 100, 52, 14, -12, 45, White, "#01411C").Star(210, 78, 16, White, 20);
            case "PH": return f.Hs("#0038A8", "#CE1126").Poly(White, 0, 0, 173, 100, 0, 200).Circle(58, 100, 16, "#FCD116").Star(58, 100, 30, "#FCD116", 0, 8, 0.5)
                .Star(16, 28, 9, "#FCD116").Star(16, 172, 9, "#FCD116").Star(142, 100, 9, "#FCD116");
            case "PL": return f.Hs(White, "#DC143C");
            case "PT": return f.Rect(0, 0, W, H, "#FF0000").Rect(0, 0, 120, H, "#006600").Ring(120, 100, 32, 8, "#FFE900").Circle(120, 100, 20, "#FF0000").Rect(110, 86, 20, 26, White);
            case "QA": return f.Rect(0, 0, W, H, "#8A1538")
                .Poly(White, 0, 0, 84, 0, 110, 11, 84, 22, 110, 33, 84, 44, 110, 55, 84, 66, 110, 77, 84, 88, 110, 100, 84, 111, 110, 122, 84, 133, 110, 144, 84, 155, 110, 166, 84, 177, 110, 189, 84, 200, 0, 200);
            case "RU": return f.Hs(White, "#0039A6", "#D52B1E");
            case "SA":
                return f.Rect(0, 0, W, H, "#006C35").Raw("<path d=\"M80,80 Q95,60 110,80 T140,80 T170,80 T200,80 T220,70\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"7\" stroke-linecap=\"round\"/>\n")
                    .Rect(80, 120, 140, 7, White).Rect(206, 112, 6, 22, White);
            case "SG": return f.Hs("#EF3340", White).Crescent(62, 50, 32, 12, 0, 30, White, "#EF3340")
                .Star(88, 30, 7, White).Star(104, 44, 7, White).Star(98, 64, 7, White).Star(78, 64, 7, White).Star(72, 44, 7, White);
            case "ZA":
                // Layers from back to front: the white band is 50 high and the green one 30,
                // leaving white edges of 10; the yellow triangle then shows as a border around the
                // smaller black one.
                return f.Rect(0, 0, W, 100, "#E03C31").Rect(0, 100, W, 100, "#001489").Poly(White, 0, 0, 40, 0, 150, 75, W, 75, W, 125, 150, 125, 40, 200, 0, 200)
                    .Poly("#007749", 0, 18, 16, 0, 140, 85, W, 85, W, 115, 140, 115, 16, 200, 0, 182)
                    .Poly("#FFB81C", 0, 40, 90, 100, 0, 160).Poly(Black, 0, 52, 72, 100, 0, 148);
            case "ES": return f.Rect(0, 0, W, H, "#AA151B").Rect(0, 50, W, 100, "#F1BF00").Rect(70, 78, 30, 44, "#AA151B");
            case "LK":
                return f.Rect(0, 0, W, H, "#FFBE29").Rect(10, 10, 40, 180, "#00534E").Rect(50, 10, 40, 180, "#EB7400").Rect(100, 10, 190, 180, "#8D153A")
                    .Poly("#FFBE29", 150, 140, 160, 80, 190, 60, 230, 70, 240, 100, 225, 140);
            case "SE": return f.Nordic("#006AA7", "#FECC00");
            case "CH": return f.Rect(0, 0, W, H, "#DA291C").Rect(130, 45, 40, 110, White).Rect(95, 80, 110, 40, White);
            // The middle colour is given twice, so six equal stripes read as five in the
            // proportion 1:1:2:1:1.
            case "TH": return f.Hs("#A51931", White, "#2D2A4A", "#2D2A4A", White, "#A51931");
            // A turn of -90 points one tip at the crescent. The added 72 is one full step of a
            // five-pointed star and gives the same figure.
            case "TR": return f.Rect(0, 0, W, H, "#E30A17").Crescent(115, 100, 50, 12, 0, 40, White, "#E30A17").Star(175, 100, 22, White, -90 + 72);
            case "UA": return f.Hs("#0057B7", "#FFD700");
            case "AE": return f.Hs("#00732F", White, Black).Rect(0, 0, 75, H, "#FF0000");
            case "GB": return f.Union(0, 0, W, H);
            case "US":
                for (int i = 0; i < 13; i++) f.Rect(0, i * H / 13, W, H / 13 + 0.5, i % 2 == 0 ? "#B22234" : White);
                // The blue field is seven of the thirteen stripes high, 107.69. Dividing by 13.0
                // keeps the fraction.
                f.Rect(0, 0, 120, 200 * 7 / 13.0, "#3C3B6E");
                // Rows alternate between six stars and five, the latter shifted by half a step of
                // 20: 5 * 6 + 4 * 5 = 50 stars. The last row sits at 9 + 8 * 11.8 = 103.4, still
                // within the field.
                for (int row = 0; row < 9; row++)
                    for (int col = 0; col < (row % 2 == 0 ? 6 : 5); col++)
                        f.Star(10 + col * 20 + (row % 2 == 0 ? 0 : 10), 9 + row * 11.8, 4.6, White);
                return f;
            case "VN": return f.Rect(0, 0, W, H, "#DA251D").Star(150, 100, 60, "#FFFF00");
            default: throw new ArgumentException("No flag drawn for " + code);
        }
    }

    /// <summary>
    /// The edge line is 2 wide and its rectangle is inset by 1, so the whole stroke falls inside
    /// the view box instead of being cut in half. Any change to this frame changes the text of all
    /// flags, and the committed files then have to be written again.
    /// </summary>
    public static string Draw(string code) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{N(W)}\" height=\"{N(H)}\" viewBox=\"0 0 {N(W)} {N(H)}\">\n"
        + Body(code)
        // A faint edge keeps white flags apart from a white list.
        + $"<rect x=\"1\" y=\"1\" width=\"{N(W - 2)}\" height=\"{N(H - 2)}\" fill=\"none\" stroke=\"#000000\" stroke-opacity=\"0.18\" stroke-width=\"2\"/>\n"
        + "</svg>\n";
}
