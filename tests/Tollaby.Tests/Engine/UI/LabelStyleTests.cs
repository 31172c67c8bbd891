/*
 * Checks that a label's TextStyle keeps up with its settings, and is kept when nothing really
 * changes. Each row of Settings pairs a change with a test of the resulting style, and the theory
 * reads the style once before applying the change. The other test writes values the label already
 * has and expects the very same instance back.
 */
using Tollaby.Engine.Text;

namespace Tollaby.Tests.Engine.UI;

/// <summary>A label's style is made from its settings when it is read, and follows every later change.</summary>
public class LabelStyleTests : UiTest
{
    /// <summary>
    /// Each row has to move a setting away from what AddLabel gives, such as size 31 against 24,
    /// because the theory also requires the new style to differ from the old.
    /// </summary>
    public static TheoryData<string, Action<Label>, Func<TextStyle, bool>> Settings() => new()
    {
        { "font", l => l.Font = "NotoSansArabic", s => s.Font == "NotoSansArabic" },
        { "weight", l => l.FontStyle = FontStyle.Bold, s => s.Style == FontStyle.Bold },
        { "size", l => l.FontSize = 31, s => s.Size == 31 },
        { "best fit", l => l.BestFit = true, s => s.BestFit },
        { "sizes of best fit", l => { l.MinSize = 12; l.MaxSize = 22; }, s => (s.MinSize, s.MaxSize) == (12, 22) },
        { "wrap", l => l.Wrap = true, s => s.Wrap },
        { "overflow", l => l.Overflow = TextOverflow.Truncate, s => s.Overflow == TextOverflow.Truncate },
        { "line spacing", l => l.LineSpacing = 1.5f, s => s.LineSpacing == 1.5f },
        { "direction", l => l.Direction = TextDirection.RightToLeft, s => s.Direction == TextDirection.RightToLeft },
        { "metrics font", l => l.MetricsFont = "NotoSans", s => s.MetricsFont == "NotoSans" },
        { "alignment", l => l.Alignment = TextAnchor.LowerRight, s => (s.HorizontalAlign, s.VerticalAlign) == (HorizontalAlign.Right, VerticalAlign.Bottom) },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void TheStyleFollowsASettingChangedAfterItWasRead(string what, Action<Label> change, Func<TextStyle, bool> shows)
    {
        var label = AddLabel(Box("Box", canvas, default, new(200, 50), image: false), "Go");
        // This read makes the label produce a style before the change; without it, a stale style
        // could not be noticed.
        var before = label.Style;
        Assert.Equal(new TextStyle { Size = 24, Wrap = false }, before);
        change(label);
        Assert.True(shows(label.Style), what);
        // This also fails if the label edits its style in place, since before would then change
        // along with it.
        Assert.NotEqual(before, label.Style);
    }

    [Fact]
    public void SettingAValueTheLabelHasKeepsItsStyle()
    {
        var label = AddLabel(Box("Box", canvas, default, new(200, 50), image: false), "Go");
        var style = label.Style;
        label.FontSize = 24;
        label.Wrap = false;
        label.Alignment = TextAnchor.UpperLeft;
        // The comparison is by reference, so a newly made style with equal values would fail.
        Assert.Same(style, label.Style);
    }
}
