using System.Globalization;
using SkiaSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbDirection = HarfBuzzSharp.Direction;

namespace Tollaby.Engine.Text;

/// <summary>Glyphs of one direction and one font, positioned from the run's left edge on its baseline (pixels).</summary>
public sealed class GlyphRun
{
    public FontFace? Face { get; internal set; }
    public SKFont Font { get; internal set; } = null!;
    public ushort[] Glyphs { get; internal set; } = [];
    public SKPoint[] Positions { get; internal set; } = [];
    /// <summary>For each glyph, the UTF-16 index in the label's text of the cluster it belongs to (caret placement).</summary>
    public uint[] Clusters { get; internal set; } = [];
    public float Width { get; internal set; }
    public bool RightToLeft { get; internal set; }
    /// <summary>First UTF-16 index of the run in the label's text.</summary>
    public int Start { get; internal set; }
    public int Length { get; internal set; }
    /// <summary>Left edge inside the line, in pixels.</summary>
    public float X { get; internal set; }

    // A run of a thread's kept layout (see TextLayout.Kept) refills longer arrays: only its first glyphs are its own.
    int count = -1;
    internal int Count => count < 0 ? Glyphs.Length : count;
    internal ReadOnlySpan<ushort> GlyphSpan => Glyphs.AsSpan(0, Count);
    internal ReadOnlySpan<SKPoint> PositionSpan => Positions.AsSpan(0, Count);
    internal void SetCount(int n) => count = n;
}

/// <summary>One laid-out line (pixels, box coordinates): runs in visual order, left to right.</summary>
public sealed class TextLine
{
    public IReadOnlyList<GlyphRun> Runs { get; internal set; } = [];
    public int Start { get; internal set; }
    public int Length { get; internal set; }
    public float Width { get; internal set; }
    public float Ascent { get; internal set; }
    public float Descent { get; internal set; }
    public bool RightToLeft { get; internal set; }
    public float X { get; internal set; }
    public float Top { get; internal set; }
    public float Baseline => Top + Ascent;
    public float Height => Ascent + Descent;
}

/// <summary>
/// The result of setting a text in a box. Lines are in pixels (layout units × <see cref="Scale"/>);
/// the public sizes are in layout units.
/// </summary>
public sealed class TextLayoutResult
{
    public string Text { get; internal set; } = "";
    public TextStyle Style { get; internal set; } = null!;
    public float Scale { get; internal set; }
    /// <summary>The size actually used (differs from the style's under best fit).</summary>
    public float FontSize { get; internal set; }
    public IReadOnlyList<TextLine> Lines { get; internal set; } = [];
    /// <summary>Box in pixels; infinite where the box is unbounded.</summary>
    public float BoxWidthPx { get; internal set; }
    public float BoxHeightPx { get; internal set; }
    /// <summary>Width of the widest line and height of all lines, pixels, before truncation.</summary>
    public float ContentWidthPx { get; internal set; }
    public float ContentHeightPx { get; internal set; }
    /// <summary>Lines were dropped to fit the box height.</summary>
    public bool Truncated { get; internal set; }
    /// <summary>A word was wider than the box and was broken inside.</summary>
    public bool BrokeWords { get; internal set; }

    public float PreferredWidth => ContentWidthPx / Scale;
    public float PreferredHeight => ContentHeightPx / Scale;
    /// <summary>First line's baseline from the box top, layout units (for lining labels up by baseline).</summary>
    public float FirstBaseline => Lines.Count > 0 ? Lines[0].Baseline / Scale : 0f;

    /// <summary>Everything fits the box without truncation or broken words.</summary>
    public bool Fits =>
        ContentHeightPx <= BoxHeightPx + 0.01f && ContentWidthPx <= BoxWidthPx + 0.01f && !BrokeWords;
}

/// <summary>
/// Sets labels: paragraph split, bidi levels, script runs with a font per run, HarfBuzz shaping,
/// greedy wrapping at spaces (inside a word only when the word alone is too wide), alignment,
/// truncation and best fit. Main thread only.
/// </summary>
public static class TextLayout
{
    [ThreadStatic] static HbBuffer? sharedBuffer;

    /// <summary>Preferred size (layout units) at the style's size, wrapping at maxWidth if the style wraps.</summary>
    public static (float Width, float Height) Measure(FontRegistry fonts, string text, TextStyle style, float maxWidth = float.PositiveInfinity, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Measured only, as best fit's tries are: the same sums as the full layout's, with no lines or runs made.
        var tally = Set(fonts, text, style, style.Size, maxWidth * scale, float.PositiveInfinity, scale, null, null);
        return (tally.ContentW / scale, tally.ContentH / scale);
    }

    /// <summary>Sets the text in a box (layout units; use infinity for an unbounded side).</summary>
    public static TextLayoutResult Layout(FontRegistry fonts, string text, TextStyle style, float boxWidth, float boxHeight, float scale = 1f)
        => Layout(fonts, text, style, boxWidth, boxHeight, scale, null);

    /// <summary>
    /// <see cref="Layout(FontRegistry, string, TextStyle, float, float, float)"/> into the thread's kept result, for a
    /// picture drawn straight from it: good until the thread's next such layout, and never to be kept.
    /// </summary>
    internal static TextLayoutResult LayoutKept(FontRegistry fonts, string text, TextStyle style, float boxWidth, float boxHeight, float scale)
        => Layout(fonts, text, style, boxWidth, boxHeight, scale, kept ??= new Kept());

    /// <summary>
    /// Each thread's one layout refilled at each <see cref="LayoutKept"/>: its result, lines, runs and glyph
    /// arrays, so a label set anew only to be drawn makes none of them.
    /// </summary>
    sealed class Kept
    {
        public readonly TextLayoutResult Result = new();
        readonly List<TextLine> lines = [];
        readonly List<TextLine> lineStock = [];
        readonly List<GlyphRun> runStock = [];
        int linesUsed, runsUsed;

        public List<TextLine> Start()
        {
            linesUsed = runsUsed = 0;
            lines.Clear();
            return lines;
        }

        public TextLine Line()
        {
            if (linesUsed == lineStock.Count) lineStock.Add(new TextLine { Runs = new List<GlyphRun>() });
            var line = lineStock[linesUsed++];
            ((List<GlyphRun>)line.Runs).Clear();
            return line;
        }

        public GlyphRun Run()
        {
            if (runsUsed == runStock.Count) runStock.Add(new GlyphRun());
            return runStock[runsUsed++];
        }
    }

    [ThreadStatic] static Kept? kept;

    static TextLayoutResult Layout(FontRegistry fonts, string text, TextStyle style, float boxWidth, float boxHeight, float scale, Kept? into)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!(scale > 0)) throw new ArgumentOutOfRangeException(nameof(scale));
        if (!style.BestFit || (float.IsPositiveInfinity(boxWidth) && float.IsPositiveInfinity(boxHeight)))
            return LayoutAt(fonts, text, style, style.Size, boxWidth, boxHeight, scale, into);

        // Whole sizes, largest first that fits; fitting is monotonic in size, so bisect. The sizes tried
        // are only measured (nothing kept); the one chosen is then set in full.
        int lo = (int)MathF.Ceiling(Math.Max(1f, style.MinSize));
        int hi = (int)MathF.Floor(Math.Max(style.MinSize, style.MaxSize));
        // Most texts fit at the largest size: one measure then, instead of a bisection's several.
        if (lo <= hi)
        {
            if (FitsAt(fonts, text, style, hi, boxWidth, boxHeight, scale)) return LayoutAt(fonts, text, style, hi, boxWidth, boxHeight, scale, into);
            hi--;
        }
        int best = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (FitsAt(fonts, text, style, mid, boxWidth, boxHeight, scale)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
            if (best < 0 && lo > hi) break;
        }
        return LayoutAt(fonts, text, style, best >= 0 ? best : Math.Max(1f, style.MinSize), boxWidth, boxHeight, scale, into);
    }

    /// <summary>Whether the text set at this size fits the box, as the layout at that size would say.</summary>
    static bool FitsAt(FontRegistry fonts, string text, TextStyle style, float size, float boxWidth, float boxHeight, float scale)
    {
        var tally = Set(fonts, text, style, size, boxWidth * scale, boxHeight * scale, scale, null, null);
        return tally.ContentH <= boxHeight * scale + 0.01f && tally.ContentW <= boxWidth * scale + 0.01f && !tally.Broke;
    }

    readonly record struct Item(int Start, int End, int Level, FontFace? Face);

    readonly record struct Word(int Start, int End, float Width, float TrimmedWidth);

    /// <summary>What a measured setting comes to: the widest line, the lines' height, a word broken.</summary>
    struct Tally
    {
        public float ContentW, ContentH, Y;
        public int Lines;
        public bool Broke;

        // The same sums, in the same order, as the full layout's placement of its lines.
        public void Add(float width, float height, float lineSpacing)
        {
            ContentW = Math.Max(ContentW, width);
            ContentH = Y + height;
            Y += height * lineSpacing;
            Lines++;
        }
    }

    // Each thread's scratch for one paragraph and one line, refilled at each: a text set anew keeps
    // only what its result holds.
    [ThreadStatic] static List<Item>? itemScratch;
    [ThreadStatic] static List<Word>? wordScratch;
    [ThreadStatic] static List<int>? graphemeScratch;
    [ThreadStatic] static List<(int A, int B, int Level, FontFace? Face)>? pieceScratch;

    /// <summary>
    /// Sets the paragraphs into <paramref name="lines"/>, or with none only measures them (no runs made).
    /// </summary>
    static Tally Set(FontRegistry fonts, string text, TextStyle style, float size, float bw, float bh, float scale, List<TextLine>? lines, Kept? into)
    {
        float px = size * scale;
        var primary = fonts.Find(style.Font, style.Style);
        var metricsFace = style.MetricsFont is { } mf ? fonts.Find(mf, style.Style) : null;
        bool wrap = style.Wrap && !float.IsPositiveInfinity(bw);
        var labelDirection = style.Direction;
        if (labelDirection == TextDirection.Auto)
            labelDirection = Bidi.FirstStrongIsRtl(text) ? TextDirection.RightToLeft : TextDirection.LeftToRight;

        var tally = new Tally();
        int paraStart = 0;
        while (paraStart <= text.Length)
        {
            int nl = text.IndexOf('\n', paraStart);
            int paraEnd = nl < 0 ? text.Length : nl;
            int contentEnd = paraEnd > paraStart && text[paraEnd - 1] == '\r' ? paraEnd - 1 : paraEnd;
            var para = text.AsSpan(paraStart, contentEnd - paraStart);
            var dir = style.Direction;
            if (dir == TextDirection.Auto && !HasStrong(para)) dir = labelDirection;
            int baseLevel = Bidi.BaseLevel(para, dir);
            LayoutParagraph(fonts, text, paraStart, contentEnd, baseLevel, primary, metricsFace, style.Style, px, wrap, bw, lines, into, style.LineSpacing, ref tally);
            if (nl < 0) break;
            paraStart = nl + 1;
        }
        return tally;
    }

    static TextLayoutResult LayoutAt(FontRegistry fonts, string text, TextStyle style, float size, float boxWidth, float boxHeight, float scale, Kept? into)
    {
        float bw = boxWidth * scale, bh = boxHeight * scale;
        var lines = into?.Start() ?? new List<TextLine>();
        bool broke = Set(fonts, text, style, size, bw, bh, scale, lines, into).Broke;

        // Vertical placement before alignment.
        float y = 0, contentW = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            lines[i].Top = y;
            contentW = Math.Max(contentW, lines[i].Width);
            y += lines[i].Height * style.LineSpacing;
        }
        float contentH = lines.Count == 0 ? 0 : lines[^1].Top + lines[^1].Height;

        bool truncated = false;
        if (style.Overflow == TextOverflow.Truncate && !float.IsPositiveInfinity(bh))
        {
            int keep = 0;
            while (keep < lines.Count && lines[keep].Top + lines[keep].Height <= bh + 0.01f) keep++;
            if (keep < lines.Count) { truncated = true; lines.RemoveRange(keep, lines.Count - keep); }
        }

        float alignW = float.IsPositiveInfinity(bw) ? contentW : bw;
        float keptH = lines.Count == 0 ? 0 : lines[^1].Top + lines[^1].Height;
        float alignH = float.IsPositiveInfinity(bh) ? keptH : bh;
        float dy = style.VerticalAlign switch
        {
            VerticalAlign.Middle => (alignH - keptH) / 2f,
            VerticalAlign.Bottom => alignH - keptH,
            _ => 0f,
        };
        foreach (var line in lines)
        {
            line.Top += dy;
            line.X = style.HorizontalAlign switch
            {
                HorizontalAlign.Center => (alignW - line.Width) / 2f,
                HorizontalAlign.Right => alignW - line.Width,
                _ => 0f,
            };
        }

        var result = into?.Result ?? new TextLayoutResult();
        result.Text = text;
        result.Style = style;
        result.Scale = scale;
        result.FontSize = size;
        result.Lines = lines;
        result.BoxWidthPx = bw;
        result.BoxHeightPx = bh;
        result.ContentWidthPx = contentW;
        result.ContentHeightPx = contentH;
        result.Truncated = truncated;
        result.BrokeWords = broke;
        return result;
    }

    static bool HasStrong(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
            if (Bidi.ClassOf(c) is BidiClass.L or BidiClass.R or BidiClass.AL) return true;
        return false;
    }

    static void LayoutParagraph(FontRegistry fonts, string text, int start, int end, int baseLevel, FontFace? primary,
        FontFace? metricsFace, FontStyle fontStyle, float px, bool wrap, float bw, List<TextLine>? lines, Kept? into, float lineSpacing, ref Tally tally)
    {
        var para = text.AsSpan(start, end - start);
        // Scratch for a label's text on the stack: only the items are kept.
        Span<byte> levels = para.Length <= 512 ? stackalloc byte[para.Length] : new byte[para.Length];
        Span<TextScript> scripts = para.Length <= 512 ? stackalloc TextScript[para.Length] : new TextScript[para.Length];
        Bidi.ResolveLevels(para, baseLevel, levels);
        TextScripts.Resolve(para, levels, scripts);

        // Items: maximal ranges of one level and one script, each with its font.
        var items = itemScratch ??= [];
        items.Clear();
        for (int i = 0; i < para.Length;)
        {
            int j = i + 1;
            while (j < para.Length && levels[j] == levels[i] && scripts[j] == scripts[i]) j++;
            var face = fonts.ChooseFace(primary, scripts[i], fontStyle, para[i..j]);
            items.Add(new Item(start + i, start + j, levels[i], face));
            i = j;
        }

        if (!wrap || items.Count == 0)
        {
            AddLine(text, start, end, items, baseLevel, primary, metricsFace, px, lines, into, lineSpacing, ref tally);
            return;
        }

        // Words end after a run of spaces; widths come from shaping each word on its own.
        var words = wordScratch ??= [];
        words.Clear();
        for (int i = start; i < end;)
        {
            int j = i;
            while (j < end && !IsBreakSpace(text[j])) j++;
            int wordEnd = j;
            while (j < end && IsBreakSpace(text[j])) j++;
            float full = MeasureRange(text, i, j, items, px);
            float trimmed = wordEnd == j ? full : MeasureRange(text, i, wordEnd, items, px);
            words.Add(new Word(i, j, full, trimmed));
            i = j;
        }

        int lineStart = start;
        float lineW = 0;
        bool empty = true;
        foreach (var w in words)
        {
            if (!empty && lineW + w.TrimmedWidth <= bw + 0.01f)
            {
                lineW += w.Width;
                continue;
            }
            if (!empty)
            {
                AddLine(text, lineStart, w.Start, items, baseLevel, primary, metricsFace, px, lines, into, lineSpacing, ref tally);
                lineStart = w.Start;
                lineW = 0;
            }
            if (w.TrimmedWidth <= bw + 0.01f)
            {
                lineW = w.Width;
                empty = false;
                continue;
            }
            // A word wider than the box: break it between grapheme clusters.
            tally.Broke = true;
            int pieceStart = w.Start;
            int fitEnd = -1;
            foreach (int e in GraphemeEnds(text, w.Start, w.End))
            {
                float width = MeasureRange(text, pieceStart, TrimEnd(text, pieceStart, e), items, px);
                // The first cluster of a piece stays even when it alone is too wide.
                if (width <= bw + 0.01f || fitEnd < 0) { fitEnd = e; continue; }
                AddLine(text, pieceStart, fitEnd, items, baseLevel, primary, metricsFace, px, lines, into, lineSpacing, ref tally);
                pieceStart = fitEnd;
                fitEnd = e;
            }
            lineStart = pieceStart;
            lineW = MeasureRange(text, pieceStart, w.End, items, px);
            empty = false;
        }
        AddLine(text, lineStart, end, items, baseLevel, primary, metricsFace, px, lines, into, lineSpacing, ref tally);
    }

    static List<int> GraphemeEnds(string text, int start, int end)
    {
        var ends = graphemeScratch ??= [];
        ends.Clear();
        int i = start;
        while (i < end)
        {
            int len = StringInfo.GetNextTextElementLength(text.AsSpan(i, end - i));
            if (len <= 0) len = 1;
            i += len;
            ends.Add(i);
        }
        return ends;
    }

    static bool IsBreakSpace(char c) => c is ' ' or '\t' or '\u2002' or '\u2003' or '\u2009' or '\u3000' or '\u200B';

    static int TrimEnd(string text, int start, int end)
    {
        while (end > start && IsBreakSpace(text[end - 1])) end--;
        return end;
    }

    static float MeasureRange(string text, int start, int end, List<Item> items, float px)
    {
        float w = 0;
        foreach (var it in items)
        {
            int a = Math.Max(start, it.Start), b = Math.Min(end, it.End);
            if (a >= b) continue;
            w += ShapeWidth(text, a, b, it.Face, it.Level % 2 == 1, px);
        }
        return w;
    }

    static void AddLine(string text, int start, int end, List<Item> items, int baseLevel, FontFace? primary, FontFace? metricsFace,
        float px, List<TextLine>? lines, Kept? into, float lineSpacing, ref Tally tally)
    {
        if (lines != null)
        {
            var line = BuildLine(text, start, end, items, baseLevel, primary, metricsFace, px, keep: true, into, out _, out _, out _);
            lines.Add(line!);
            tally.Add(line!.Width, line.Height, lineSpacing);
            return;
        }
        BuildLine(text, start, end, items, baseLevel, primary, metricsFace, px, keep: false, null, out float width, out float ascent, out float descent);
        tally.Add(width, ascent + descent, lineSpacing);
    }

    /// <summary>Sets one line; without <paramref name="keep"/> only its width and extent are worked out.</summary>
    static TextLine? BuildLine(string text, int start, int end, List<Item> items, int baseLevel, FontFace? primary, FontFace? metricsFace,
        float px, bool keep, Kept? into, out float width, out float ascentOut, out float descentOut)
    {
        int visibleEnd = TrimEnd(text, start, end);
        var pieces = pieceScratch ??= [];
        pieces.Clear();
        foreach (var it in items)
        {
            int a = Math.Max(start, it.Start), b = Math.Min(visibleEnd, it.End);
            if (a < b) pieces.Add((a, b, it.Level, it.Face));
        }
        // A line has a few pieces: their levels and order on the stack.
        int n = pieces.Count;
        Span<int> levels = n <= 32 ? stackalloc int[n] : new int[n];
        Span<int> order = n <= 32 ? stackalloc int[n] : new int[n];
        for (int i = 0; i < n; i++) levels[i] = pieces[i].Level;
        Bidi.VisualOrder(levels, order);
        var line = keep ? into?.Line() ?? new TextLine() : null;
        var runs = line == null ? null : into != null ? (List<GlyphRun>)line.Runs : new List<GlyphRun>(n);
        float x = 0, ascent = 0, descent = 0;
        foreach (int k in order)
        {
            var p = pieces[k];
            if (runs != null)
            {
                var run = Shape(text, p.A, p.B, p.Face, p.Level % 2 == 1, px, into);
                run.X = x;
                x += run.Width;
                runs.Add(run);
                if (metricsFace == null) Grow(run.Font.Metrics, ref ascent, ref descent);
            }
            else
            {
                x += ShapeWidth(text, p.A, p.B, p.Face, p.Level % 2 == 1, px);
                if (metricsFace == null) Grow(MetricsOf(p.Face, px), ref ascent, ref descent);
            }
        }
        if (metricsFace != null) Grow(keep ? metricsFace.FontAt(px).Metrics : metricsFace.MetricsAt(px), ref ascent, ref descent);
        else if (n == 0 && primary != null) Grow(keep ? primary.FontAt(px).Metrics : primary.MetricsAt(px), ref ascent, ref descent);
        width = x; ascentOut = ascent; descentOut = descent;
        if (line == null) return null;
        line.Runs = runs!;
        line.Start = start;
        line.Length = end - start;
        line.Width = x;
        line.Ascent = ascent;
        line.Descent = descent;
        line.RightToLeft = baseLevel % 2 == 1;
        return line;
    }

    // A run without a face is set in Skia's default typeface (see Shape).
    static SKFontMetrics MetricsOf(FontFace? face, float px)
    {
        if (face != null) return face.MetricsAt(px);
        using var font = new SKFont(SKTypeface.Default, px);
        return font.Metrics;
    }

    static void Grow(in SKFontMetrics m, ref float ascent, ref float descent)
    {
        ascent = Math.Max(ascent, -m.Ascent);
        descent = Math.Max(descent, m.Descent);
    }

    static GlyphRun Shape(string text, int start, int end, FontFace? face, bool rtl, float px, Kept? into)
    {
        var run = into?.Run() ?? new GlyphRun();
        run.Face = face;
        run.RightToLeft = rtl;
        run.Start = start;
        run.Length = end - start;
        if (face == null)
        {
            run.Font = new SKFont(SKTypeface.Default, px);
            run.Width = 0;
            run.SetCount(0);
            return run;
        }
        var font = face.FontAt(px);
        run.Font = font;
        var buffer = Fill(text, start, end, rtl);
        ushort[] glyphs = run.Glyphs; SKPoint[] positions = run.Positions; uint[] clusters = run.Clusters;
        // One shaping at a time per face.
        if (into == null)
        {
            lock (face) run.Width = face.Shape(buffer, font.Size, font.ScaleX, keep: true, out glyphs, out positions, out clusters);
        }
        else
        {
            int n;
            lock (face) run.Width = face.ShapeInto(buffer, font.Size, font.ScaleX, ref glyphs, ref positions, ref clusters, out n);
            run.SetCount(n);
        }
        run.Glyphs = glyphs;
        run.Positions = positions;
        run.Clusters = clusters;
        return run;
    }

    /// <summary>A run's advance, as <see cref="Shape"/> would give it, with nothing made.</summary>
    static float ShapeWidth(string text, int start, int end, FontFace? face, bool rtl, float px)
    {
        if (face == null) return 0;
        var buffer = Fill(text, start, end, rtl);
        // The size's kept font has the default horizontal scale; the sums match the full shaping's.
        lock (face) return face.Shape(buffer, px, 1f, keep: false, out _, out _, out _);
    }

    static HbBuffer Fill(string text, int start, int end, bool rtl)
    {
        var buffer = sharedBuffer ??= new HbBuffer();
        buffer.ClearContents();
        // The whole text goes in as context so joining and reordering see the neighbours.
        buffer.AddUtf16(text, start, end - start);
        buffer.GuessSegmentProperties();
        buffer.Direction = rtl ? HbDirection.RightToLeft : HbDirection.LeftToRight;
        return buffer;
    }
}
