using System.Numerics;
using SkiaSharp;
using Tollaby.Engine.Text;

namespace Tollaby.Engine;

/// <summary>The nine places a label's text can sit in its box.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Something a layout group or a size fitter can ask for its preferred size.</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}

/// <summary>
/// A UI text, shaped per script run and drawn from the label cache. The picture is made in white
/// at the canvas's pixel scale and tinted by the colour, so colour fades cost no new picture.
/// </summary>
public sealed class Label : Graphic, ITextDisplay, ILayoutElement
{
    static readonly TextStyle Defaults = new();

    string text = "";
    // The settings, and the style made from them when a layout or a picture first needs it: a scene sets
    // several on each of its labels, and a run that never draws or measures them makes no style at all.
    string font = Defaults.Font;
    FontStyle fontStyle = Defaults.Style;
    float size = Defaults.Size, lineSpacing = Defaults.LineSpacing, minSize = Defaults.MinSize, maxSize = Defaults.MaxSize;
    HorizontalAlign horizontal = HorizontalAlign.Left;
    VerticalAlign vertical = VerticalAlign.Top;
    bool wrap = true, bestFit = Defaults.BestFit;
    TextOverflow overflow = Defaults.Overflow;
    TextDirection direction = Defaults.Direction;
    string? metricsFont = Defaults.MetricsFont;
    TextStyle? style;
    TextAnchor alignment = TextAnchor.UpperLeft;

    public string Text { get => text; set => SetLayoutValue(ref text, value ?? ""); }
    public string Font { get => font; set => SetStyle(ref font, value); }
    public FontStyle FontStyle { get => fontStyle; set => SetStyle(ref fontStyle, value); }
    public float FontSize { get => size; set => SetStyle(ref size, value); }
    public bool BestFit { get => bestFit; set => SetStyle(ref bestFit, value); }
    public float MinSize { get => minSize; set => SetStyle(ref minSize, value); }
    public float MaxSize { get => maxSize; set => SetStyle(ref maxSize, value); }
    public bool Wrap { get => wrap; set => SetStyle(ref wrap, value); }
    public TextOverflow Overflow { get => overflow; set => SetStyle(ref overflow, value); }
    public float LineSpacing { get => lineSpacing; set => SetStyle(ref lineSpacing, value); }
    public TextDirection Direction { get => direction; set => SetStyle(ref direction, value); }
    /// <summary>Shares one baseline across scripts by taking line metrics from this font.</summary>
    public string? MetricsFont { get => metricsFont; set => SetStyle(ref metricsFont, value); }

    public TextAnchor Alignment
    {
        get => alignment;
        set
        {
            alignment = value;
            int i = (int)value;
            SetStyle(ref horizontal, (HorizontalAlign)(i % 3));
            SetStyle(ref vertical, (VerticalAlign)(i / 3));
        }
    }

    public TextStyle Style => style ??= TextStyles.For(new TextStyles.Settings(font, fontStyle, size, horizontal, vertical,
        wrap, overflow, direction, lineSpacing, bestFit, minSize, maxSize, metricsFont));

    void SetStyle<T>(ref T field, T value)
    {
        if (SetLayoutValue(ref field, value)) style = null;
    }

    public Label() { RaycastTarget = false; }

    Vector2 BoxSize => RectTransform?.Rect.Size ?? Vector2.Zero;

    /// <summary>The layout of the text in its box at the style's settings (sizes in canvas units).</summary>
    public TextLayoutResult Layout()
    {
        var box = BoxSize;
        float w = wrap || bestFit ? box.X : float.PositiveInfinity;
        float h = bestFit || overflow == TextOverflow.Truncate ? box.Y : float.PositiveInfinity;
        return TextLayout.Layout(UIResources.Fonts, text, Style, w, h);
    }

    /// <summary>The width the text needs on one line per paragraph.</summary>
    public float PreferredWidth
    {
        get
        {
            var fonts = UIResources.Fonts;
            if (!widthMemo.Holds(fonts, text, Style, float.PositiveInfinity))
                // Unbounded, the style's wrap has nothing to break at: the label's own style serves, with no copy made.
                widthMemo.Keep(fonts, text, Style, float.PositiveInfinity, TextLayout.Measure(fonts, text, Style).Width);
            return widthMemo.Value;
        }
    }

    /// <summary>The height the text needs at the box's width.</summary>
    public float PreferredHeight
    {
        get
        {
            var fonts = UIResources.Fonts;
            float at = wrap ? BoxSize.X : float.PositiveInfinity;
            if (!heightMemo.Holds(fonts, text, Style, at))
                heightMemo.Keep(fonts, text, Style, at, TextLayout.Measure(fonts, text, Style, at).Height);
            return heightMemo.Value;
        }
    }

    // The last measures: layout and fitting (a toast's pill at each toast) ask again while the text, the style
    // (made anew at any change of a setting), the fonts and the width stay as they were; shaping is the cost.
    Measured widthMemo, heightMemo;

    struct Measured
    {
        FontRegistry? fonts;
        int version;
        string? text;
        TextStyle? style;
        float at;
        public float Value;

        public readonly bool Holds(FontRegistry f, string t, TextStyle s, float width) =>
            ReferenceEquals(fonts, f) && version == f.Version && ReferenceEquals(text, t) && ReferenceEquals(style, s) && at.Equals(width);

        public void Keep(FontRegistry f, string t, TextStyle s, float width, float value)
        {
            fonts = f;
            version = f.Version;
            text = t;
            style = s;
            at = width;
            Value = value;
        }
    }

    /// <summary>The font size best fit settled on (the style's size otherwise).</summary>
    public float ResolvedFontSize => Layout().FontSize;

    public override void Draw(DrawContext ctx)
    {
        if (text.Length == 0 || RectTransform is null || HiddenByMask) return;
        var c = DrawColor(ctx);
        if (c.A <= 0f) return;
        var rect = RectTransform.Rect;
        float scale = MathF.Max(0.05f, RasterPixelsPerUnit.Y);
        float w = wrap || bestFit ? rect.Width : float.PositiveInfinity;
        float h = bestFit || overflow == TextOverflow.Truncate ? rect.Height : float.PositiveInfinity;
        // Unbounded sides lay out from the box edge the alignment names, so give the box's own size there.
        var key = new LabelKey(text, Style, SKColors.White, float.IsPositiveInfinity(w) ? rect.Width : w,
            float.IsPositiveInfinity(h) ? rect.Height : h, scale);
        var entry = UIResources.Labels.Get(key);
        var img = entry.Label;
        if (img.Image.Width == 0 || img.Image.Height == 0) return;
        // Offsets run from the box's top-left corner downwards.
        float x0 = rect.XMin + img.OffsetX;
        float yTop = rect.YMax - img.OffsetY;
        var pic = new Rect(x0, yTop - img.Height, img.Width, img.Height);
        Corners(pic, out var bl, out var tl, out var tr, out var br);
        if (!ctx.Shows(bl, tl, tr, br)) return;
        // A picture shown anew in an entry that served an earlier one renews that one's released texture.
        entry.Texture ??= UIResources.LabelTexture(ctx.Backend, entry.Image, entry.TakeLetGo() as Texture);
        var tex = (Texture)entry.Texture;
        if (tex.IsReleased) entry.Texture = tex = UIResources.LabelTexture(ctx.Backend, entry.Image, null);
        var v = ctx.Scratch(6);
        DrawContext.Quad(v, 0, bl, tl, tr, br, Vector2.Zero, Vector2.One, c);
        ctx.Backend.DrawTriangles(tex, v);
    }
}
