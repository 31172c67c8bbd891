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
    string text = "";
    TextStyle style = new() { Wrap = true, HorizontalAlign = HorizontalAlign.Left, VerticalAlign = VerticalAlign.Top };
    TextAnchor alignment = TextAnchor.UpperLeft;

    public string Text { get => text; set => SetLayoutValue(ref text, value ?? ""); }
    public string Font { get => style.Font; set => SetLayoutValue(ref style, style with { Font = value }); }
    public FontStyle FontStyle { get => style.Style; set => SetLayoutValue(ref style, style with { Style = value }); }
    public float FontSize { get => style.Size; set => SetLayoutValue(ref style, style with { Size = value }); }
    public bool BestFit { get => style.BestFit; set => SetLayoutValue(ref style, style with { BestFit = value }); }
    public float MinSize { get => style.MinSize; set => SetLayoutValue(ref style, style with { MinSize = value }); }
    public float MaxSize { get => style.MaxSize; set => SetLayoutValue(ref style, style with { MaxSize = value }); }
    public bool Wrap { get => style.Wrap; set => SetLayoutValue(ref style, style with { Wrap = value }); }
    public TextOverflow Overflow { get => style.Overflow; set => SetLayoutValue(ref style, style with { Overflow = value }); }
    public float LineSpacing { get => style.LineSpacing; set => SetLayoutValue(ref style, style with { LineSpacing = value }); }
    public TextDirection Direction { get => style.Direction; set => SetLayoutValue(ref style, style with { Direction = value }); }
    /// <summary>Shares one baseline across scripts by taking line metrics from this font.</summary>
    public string? MetricsFont { get => style.MetricsFont; set => SetLayoutValue(ref style, style with { MetricsFont = value }); }

    public TextAnchor Alignment
    {
        get => alignment;
        set
        {
            alignment = value;
            int i = (int)value;
            SetLayoutValue(ref style, style with
            {
                HorizontalAlign = (HorizontalAlign)(i % 3),
                VerticalAlign = (VerticalAlign)(i / 3),
            });
        }
    }

    public TextStyle Style => style;

    public Label() { RaycastTarget = false; }

    Vector2 BoxSize => RectTransform?.Rect.Size ?? Vector2.Zero;

    /// <summary>The layout of the text in its box at the style's settings (sizes in canvas units).</summary>
    public TextLayoutResult Layout()
    {
        var box = BoxSize;
        float w = style.Wrap || style.BestFit ? box.X : float.PositiveInfinity;
        float h = style.BestFit || style.Overflow == TextOverflow.Truncate ? box.Y : float.PositiveInfinity;
        return TextLayout.Layout(UIResources.Fonts, text, style, w, h);
    }

    /// <summary>The width the text needs on one line per paragraph.</summary>
    public float PreferredWidth => TextLayout.Measure(UIResources.Fonts, text, style with { Wrap = false }).Width;

    /// <summary>The height the text needs at the box's width.</summary>
    public float PreferredHeight => TextLayout.Measure(UIResources.Fonts, text, style, style.Wrap ? BoxSize.X : float.PositiveInfinity).Height;

    /// <summary>The font size best fit settled on (the style's size otherwise).</summary>
    public float ResolvedFontSize => Layout().FontSize;

    public override void Draw(DrawContext ctx)
    {
        if (text.Length == 0 || RectTransform is null || HiddenByMask) return;
        var c = DrawColor(ctx);
        if (c.A <= 0f) return;
        var rect = RectTransform.Rect;
        float scale = MathF.Max(0.05f, RasterPixelsPerUnit.Y);
        float w = style.Wrap || style.BestFit ? rect.Width : float.PositiveInfinity;
        float h = style.BestFit || style.Overflow == TextOverflow.Truncate ? rect.Height : float.PositiveInfinity;
        // Unbounded sides lay out from the box edge the alignment names, so give the box's own size there.
        var key = new LabelKey(text, style, SKColors.White, float.IsPositiveInfinity(w) ? rect.Width : w,
            float.IsPositiveInfinity(h) ? rect.Height : h, scale);
        var entry = UIResources.Labels.Get(key);
        var img = entry.Label;
        if (img.Image.Width == 0 || img.Image.Height == 0) return;
        entry.Texture ??= UIResources.TextureFor(ctx.Backend, entry.Image);
        var tex = (Texture)entry.Texture;
        if (tex.IsReleased) entry.Texture = tex = UIResources.TextureFor(ctx.Backend, entry.Image);
        // Offsets run from the box's top-left corner downwards.
        float x0 = rect.XMin + img.OffsetX;
        float yTop = rect.YMax - img.OffsetY;
        var pic = new Rect(x0, yTop - img.Height, img.Width, img.Height);
        Corners(pic, out var bl, out var tl, out var tr, out var br);
        var v = ctx.Scratch(6);
        DrawContext.Quad(v, 0, bl, tl, tr, br, Vector2.Zero, Vector2.One, c);
        ctx.Backend.DrawTriangles(tex, v);
    }
}
