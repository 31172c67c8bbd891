namespace Tollaby.Engine.Text;

public enum HorizontalAlign { Left, Center, Right }

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>What happens to text that does not fit the box.</summary>
public enum TextOverflow
{
    /// <summary>Everything is drawn; the label may spill out of its box.</summary>
    Overflow,
    /// <summary>Lines that do not fit the box height are dropped and the picture is clipped to the box.</summary>
    Truncate,
}

/// <summary>
/// How a label is set. A value type in spirit (a record): two equal styles give the same picture,
/// which is what the label cache relies on. Sizes are in layout units; the pixel scale is separate.
/// </summary>
public sealed record TextStyle
{
    public string Font { get; init; } = "NotoSans";
    public FontStyle Style { get; init; } = FontStyle.Regular;
    public float Size { get; init; } = 24f;
    public HorizontalAlign HorizontalAlign { get; init; } = HorizontalAlign.Left;
    public VerticalAlign VerticalAlign { get; init; } = VerticalAlign.Top;
    /// <summary>Wrap at the box width (else one line per paragraph).</summary>
    public bool Wrap { get; init; } = true;
    public TextOverflow Overflow { get; init; } = TextOverflow.Overflow;
    public TextDirection Direction { get; init; } = TextDirection.Auto;
    /// <summary>Multiplies the distance between baselines.</summary>
    public float LineSpacing { get; init; } = 1f;
    /// <summary>Use the largest whole size between <see cref="MinSize"/> and <see cref="MaxSize"/> that fits the box.</summary>
    public bool BestFit { get; init; }
    public float MinSize { get; init; } = 10f;
    public float MaxSize { get; init; } = 40f;
    /// <summary>
    /// When set, line ascent and descent come from this font instead of the fonts the runs use,
    /// so labels in different scripts (Arabic's metrics are much taller) share one baseline.
    /// </summary>
    public string? MetricsFont { get; init; }
}

/// <summary>
/// One style object for every label set alike: a style never changes once made, and a screen's labels share
/// a few settings, so a label shown for the first time finds its style made already.
/// </summary>
public static class TextStyles
{
    public readonly record struct Settings(string Font, FontStyle Style, float Size, HorizontalAlign HorizontalAlign,
        VerticalAlign VerticalAlign, bool Wrap, TextOverflow Overflow, TextDirection Direction, float LineSpacing,
        bool BestFit, float MinSize, float MaxSize, string? MetricsFont);

    // Enough for every style the app sets; past it (sizes set by an animation?) styles are made each time.
    const int MaxKept = 4096;
    static readonly Dictionary<Settings, TextStyle> kept = new();
    static readonly Lock gate = new();

    /// <summary>The shared style of these settings, equal to one made from them.</summary>
    public static TextStyle For(in Settings s)
    {
        lock (gate)
        {
            if (kept.TryGetValue(s, out var style)) return style;
            style = new TextStyle
            {
                Font = s.Font, Style = s.Style, Size = s.Size, HorizontalAlign = s.HorizontalAlign, VerticalAlign = s.VerticalAlign,
                Wrap = s.Wrap, Overflow = s.Overflow, Direction = s.Direction, LineSpacing = s.LineSpacing,
                BestFit = s.BestFit, MinSize = s.MinSize, MaxSize = s.MaxSize, MetricsFont = s.MetricsFont,
            };
            if (kept.Count < MaxKept) kept.Add(s, style);
            return style;
        }
    }
}
