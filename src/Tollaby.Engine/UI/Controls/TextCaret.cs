using Tollaby.Engine.Text;

namespace Tollaby.Engine;

/// <summary>
/// Caret places in a laid-out text, from the shaped glyphs' clusters: a caret can stand before any
/// cluster and at the end of each line. Right-to-left runs put a cluster's caret at its right edge.
/// All values are pixels of the layout (divide by its scale for layout units).
/// </summary>
public static class TextCaret
{
    /// <summary>Caret stops of one line: (text index, x from the box's left edge), sorted by index.</summary>
    public static List<(int Index, float X)> Stops(TextLine line)
    {
        var starts = new SortedDictionary<int, float>();
        var ends = new Dictionary<int, float>();
        foreach (var run in line.Runs)
        {
            float x0 = line.X + run.X;
            int n = run.Glyphs.Length;
            if (run.Clusters.Length == n)
            {
                for (int g = 0; g < n; g++)
                {
                    int c = (int)run.Clusters[g];
                    if (c < run.Start || c >= run.Start + run.Length) continue;
                    float left = run.Positions[g].X;
                    float right = g + 1 < n ? run.Positions[g + 1].X : run.Width;
                    float x = x0 + (run.RightToLeft ? right : left);
                    if (!starts.TryGetValue(c, out var have)) starts[c] = x;
                    else starts[c] = run.RightToLeft ? MathF.Max(have, x) : MathF.Min(have, x);
                }
            }
            if (!starts.ContainsKey(run.Start)) starts[run.Start] = x0 + (run.RightToLeft ? run.Width : 0);
            ends[run.Start + run.Length] = x0 + (run.RightToLeft ? 0 : run.Width);
        }
        foreach (var (i, x) in ends) starts.TryAdd(i, x);
        // The line's end (trailing spaces are not shaped) and an empty line's only stop.
        int lineEnd = line.Start + line.Length;
        if (!starts.ContainsKey(lineEnd))
            starts[lineEnd] = line.RightToLeft ? line.X : line.X + line.Width;
        if (!starts.ContainsKey(line.Start)) starts[line.Start] = line.RightToLeft ? line.X + line.Width : line.X;
        return starts.Select(kv => (kv.Key, kv.Value)).ToList();
    }

    /// <summary>The line an index belongs to (an index at a wrap point starts the next line).</summary>
    public static int LineOf(TextLayoutResult layout, int index)
    {
        var lines = layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            int end = lines[i].Start + lines[i].Length;
            if (index < end || i == lines.Count - 1) return i;
            if (index == end && (i + 1 >= lines.Count || lines[i + 1].Start > index)) return i;
        }
        return Math.Max(0, lines.Count - 1);
    }

    /// <summary>Where a caret before <paramref name="index"/> stands: its line and x; inside a cluster it snaps to the cluster's start.</summary>
    public static (int Line, float X) Locate(TextLayoutResult layout, int index)
    {
        if (layout.Lines.Count == 0) return (0, 0);
        int li = LineOf(layout, index);
        var stops = Stops(layout.Lines[li]);
        float x = stops[0].X;
        foreach (var (i, sx) in stops)
        {
            if (i > index) break;
            x = sx;
        }
        return (li, x);
    }

    /// <summary>The caret index nearest a point (pixels from the box's top-left, y down).</summary>
    public static int IndexAt(TextLayoutResult layout, float x, float y)
    {
        if (layout.Lines.Count == 0) return 0;
        int li = layout.Lines.Count - 1;
        for (int i = 0; i < layout.Lines.Count; i++)
            if (y < layout.Lines[i].Top + layout.Lines[i].Height) { li = i; break; }
        int best = layout.Lines[li].Start;
        float bestD = float.MaxValue;
        foreach (var (i, sx) in Stops(layout.Lines[li]))
        {
            float d = MathF.Abs(sx - x);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }
}
