/*
 * Formats numbers, points, paths and colours for SVG. Numbers in paths and headers go through N,
 * which makes the text the same whatever the machine's culture.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tollaby.Tests.Snl.Art;

/// <summary>Small helpers for writing SVG text that is byte-for-byte repeatable.</summary>
internal static class Svg
{
    /// <summary>
    /// Keeps at most two decimals with a point as separator. A tiny negative such as -0.004 can
    /// come out as "-0", which is turned into "0" so the text does not depend on the sign of zero.
    /// </summary>
    public static string N(double v)
    {
        string s = Math.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
        return s == "-0" ? "0" : s;
    }

    public static string P(Vector2 p) => N(p.X) + "," + N(p.Y);

    /// <summary>
    /// The viewBox equals the size, so one drawing unit is one pixel.
    /// </summary>
    public static string Open(double width, double height) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{N(width)}\" height=\"{N(height)}\" viewBox=\"0 0 {N(width)} {N(height)}\">\n";

    public const string Close = "</svg>\n";

    /// <summary>A closed polygon through the points.</summary>
    public static string Polygon(IEnumerable<Vector2> points)
    {
        var sb = new StringBuilder();
        bool first = true;
        foreach (var p in points)
        {
            sb.Append(first ? "M" : " L").Append(P(p));
            first = false;
        }
        return sb.Append(" Z").ToString();
    }

    /// <summary>An open polyline through the points.</summary>
    public static string Polyline(IEnumerable<Vector2> points)
    {
        var sb = new StringBuilder();
        bool first = true;
        foreach (var p in points)
        {
            sb.Append(first ? "M" : " L").Append(P(p));
            first = false;
        }
        return sb.ToString();
    }

    /// <summary>Mixes a hex colour towards black (amount below 0) or white (above 0).</summary>
    public static string Shade(string hex, double amount)
    {
        int r = Convert.ToInt32(hex.Substring(1, 2), 16);
        int g = Convert.ToInt32(hex.Substring(3, 2), 16);
        int b = Convert.ToInt32(hex.Substring(5, 2), 16);
        // Expects an amount from -1 to 1, which keeps the result in 0 to 255. At -0.3, F0 is 240 *
        // 0.7 = 168, written A8.
        int Mix(int c) => (int)Math.Round(amount < 0 ? c * (1 + amount) : c + (255 - c) * amount);
        return $"#{Mix(r):X2}{Mix(g):X2}{Mix(b):X2}";
    }
}
