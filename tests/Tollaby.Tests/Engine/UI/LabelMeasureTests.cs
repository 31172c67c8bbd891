/*
 * Checks the preferred sizes a Label hands out against TextLayout.Measure run afresh, and two
 * things those sizes rest on: the Version of a FontRegistry and the TextStyle that labels share.
 * The size test is one chain on a single label, so each step inherits the settings left by the
 * steps before it. The registry test collects Version after each change and wants no value twice.
 * The sharing test compares styles by reference and by value.
 */
using System.Numerics;
using Tollaby.Engine.Text;

namespace Tollaby.Tests.Engine.UI;

/// <summary>A label's preferred sizes are kept between asks, and follow every change of what they measure.</summary>
public class LabelMeasureTests : UiTest
{
    [Fact]
    public void PreferredSizesFollowTheTextTheStyleAndTheBoxWidth()
    {
        var box = Box("Box", canvas, Vector2.Zero, new(120, 40), image: false);
        var label = box.AddComponent<Label>();
        label.Text = "Roll the dice";

        void SameAsAFreshMeasure(string after)
        {
            var fonts = UIResources.Fonts;
            // The preferred width is that of unwrapped text, so wrapping is turned off in a copy
            // of the style and the box width plays no part.
            float width = TextLayout.Measure(fonts, label.Text, label.Style with { Wrap = false }).Width;
            // The height depends on where lines break, so a wrapping label is measured at the
            // box's present width and any other at unlimited width.
            float height = TextLayout.Measure(fonts, label.Text, label.Style, label.Wrap ? box.RectTransform!.Rect.Width : float.PositiveInfinity).Height;
            // Twice: the second answer comes from what the first kept.
            for (int ask = 0; ask < 2; ask++)
            {
                Assert.True(width == label.PreferredWidth, $"width after {after}: {label.PreferredWidth}, measured {width}");
                Assert.True(height == label.PreferredHeight, $"height after {after}: {label.PreferredHeight}, measured {height}");
            }
        }

        SameAsAFreshMeasure("the first text");
        float first = label.PreferredWidth;
        label.Text = "Roll the dice again and again";
        SameAsAFreshMeasure("a longer text");
        Assert.True(label.PreferredWidth > first);
        float wrappedHigh = label.PreferredHeight;
        // Only the box changes here, nothing on the label itself, so a height kept without regard
        // to the box width would show up as stale.
        box.RectTransform!.SizeDelta = new(600, 40);
        SameAsAFreshMeasure("a wider box");
        Assert.True(label.PreferredHeight < wrappedHigh, "a wider box wraps the text on fewer lines");
        // Taken before the bold step and compared after the weight is back to Regular, so the
        // growth from here comes from the font size alone.
        float regular = label.PreferredWidth;
        label.FontStyle = FontStyle.Bold;
        SameAsAFreshMeasure("bold");
        label.FontStyle = FontStyle.Regular;
        label.FontSize = 48;
        SameAsAFreshMeasure("a larger size");
        Assert.True(label.PreferredWidth > regular);
        label.Wrap = false;
        SameAsAFreshMeasure("no wrapping");
        label.Text = "";
        SameAsAFreshMeasure("no text");
    }

    [Fact]
    public void AFontRegistryCountsEachChangeOfWhatATextIsSetWith()
    {
        using var fonts = new FontRegistry();
        // The list starts with the version of the untouched registry, so the first registration
        // has to change it as well.
        var seen = new List<int> { fonts.Version };
        fonts.Register("NotoSans", FontStyle.Regular, Path.Combine(Text.Fonts.Directory, "NotoSans-Regular.ttf"));
        seen.Add(fonts.Version);
        fonts.SetScriptFont(TextScript.Latin, "NotoSans");
        seen.Add(fonts.Version);
        fonts.DefaultFont = "NotoSans";
        seen.Add(fonts.Version);
        // Four readings must give four different values; how far the version moves each time is
        // left open.
        Assert.Equal(seen.Count, seen.Distinct().Count());
    }

    [Fact]
    public void LabelsSetAlikeShareOneStyleEqualToAFreshOne()
    {
        Label Set(string name, float size, bool bold)
        {
            var label = Box(name, canvas, Vector2.Zero, new(200, 40), image: false).AddComponent<Label>();
            label.Text = name;
            label.FontSize = size;
            label.BestFit = true;
            label.MaxSize = size;
            if (bold) label.FontStyle = FontStyle.Bold;
            label.Alignment = TextAnchor.MiddleCenter;
            return label;
        }
        var a = Set("A", 31, bold: true);
        var b = Set("B", 31, bold: true);
        var other = Set("C", 31, bold: false);
        // The two labels show different texts, "A" and "B", so one shared instance also shows that
        // the text is no part of the style.
        Assert.Same(a.Style, b.Style);
        Assert.NotSame(a.Style, other.Style);
        var fresh = new TextStyle
        {
            Font = a.Font, Style = FontStyle.Bold, Size = 31, HorizontalAlign = HorizontalAlign.Center, VerticalAlign = VerticalAlign.Middle,
            BestFit = true, MaxSize = 31,
        };
        Assert.Equal(fresh, a.Style);
        Assert.NotEqual(fresh, other.Style);
        // A later change gives the label the style of its new settings.
        b.FontSize = 32;
        Assert.Equal(32, b.Style.Size);
        // Until the size change both labels held the same instance, so 31 here shows that b moved
        // to another style and the shared one was not edited in place.
        Assert.Equal(31, a.Style.Size);
    }
}
