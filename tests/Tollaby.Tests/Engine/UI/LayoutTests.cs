/*
 * Checks the exact rectangles that the horizontal, vertical and grid groups and the content size
 * fitter produce. Child makes an element with known preferred sizes, and Placed turns its
 * rectangle into top-left coordinates that can be compared with sums done by hand. Most tests call
 * LayoutRebuilder.ForceRebuild before reading a position, while the column test steps the host and
 * lets the frame do the layout.
 */
using System.Numerics;

namespace Tollaby.Tests.Engine.UI;

public class LayoutTests : UiTest
{
    /// <summary>A child's rectangle in its parent's space, measured from the parent's top-left (y down).</summary>
    static (float X, float Y, float W, float H) Placed(GameObject child)
    {
        var parent = (RectTransform)child.Transform.Parent!;
        var pr = parent.Rect;
        var rt = child.RectTransform!;
        var lp = rt.LocalPosition;
        var r = rt.Rect;
        // Local positions run upwards, so the top is the parent's YMax minus the child's. Across,
        // a left edge at -90 in a parent spanning -250 to 250 gives X = 160.
        return (lp.X + r.XMin - pr.XMin, pr.YMax - (lp.Y + r.YMax), r.Width, r.Height);
    }

    static GameObject Child(Transform parent, string name, float prefW, float prefH, float flexW = -1)
    {
        var g = GameObject.CreateUI(name, parent);
        var le = g.AddComponent<LayoutElement>();
        le.PreferredWidth = prefW;
        le.PreferredHeight = prefH;
        le.FlexibleWidth = flexW;
        return g;
    }

    [Fact]
    public void AHorizontalGroupPlacesChildrenWithPaddingSpacingAlignmentAndFlexibleShares()
    {
        var row = Box("Row", canvas, Vector2.Zero, new(500, 100), image: false);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Padding = new Padding(10, 10, 5, 5);
        h.Spacing = 20;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        // Heights come from the size deltas set below, which is why B is placed 30 high although
        // it prefers 40.
        h.ChildControlHeight = false;
        var a = Child(row.Transform, "A", 100, 40);
        var b = Child(row.Transform, "B", 60, 40);
        a.RectTransform!.SizeDelta = new(0, 40);
        b.RectTransform!.SizeDelta = new(0, 30);
        var ignored = Child(row.Transform, "Badge", 50, 50);
        ignored.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        LayoutRebuilder.ForceRebuild(row.RectTransform!);

        // 180 wide in all, centred in the 480 inside the padding.
        Assert.Equal((160f, 30f, 100f, 40f), Placed(a));
        // The 300 left over is halved, so A starts at 10 + 150 = 160 and B at 160 + 100 + 20 =
        // 280. Downwards, 90 remains inside the padding: 5 + (90 - 40) / 2 = 30 for A and 5 + (90
        // - 30) / 2 = 35 for B.
        Assert.Equal((280f, 35f, 60f, 30f), Placed(b));

        b.GetComponent<LayoutElement>()!.FlexibleWidth = 1;
        LayoutRebuilder.ForceRebuild(row.RectTransform!);
        Assert.Equal((10f, 30f, 100f, 40f), Placed(a));
        // As the only flexible child, B takes all the 300 left over: 60 + 300 = 360 wide, starting
        // at 10 + 100 + 20 = 130.
        Assert.Equal((130f, 35f, 360f, 30f), Placed(b));
        Assert.Equal(new Vector2(100, 100), ignored.RectTransform!.SizeDelta); // left alone
    }

    [Fact]
    public void AVerticalGroupWithAFitterGrowsToItsChildrenIncludingWrappedLabels()
    {
        var col = Box("Column", canvas, Vector2.Zero, new(300, 10), image: false);
        col.RectTransform!.Pivot = new(0.5f, 1);
        var v = col.AddComponent<VerticalLayoutGroup>();
        v.Padding = new Padding(8);
        v.Spacing = 4;
        v.ChildForceExpandWidth = true;
        col.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var a = Child(col.Transform, "A", 50, 40);
        var lg = GameObject.CreateUI("Text", col.Transform);
        var label = lg.AddComponent<Label>();
        label.Text = "A long sentence that has to wrap onto more than one line in this column";
        label.FontSize = 20;
        host.Step(); // layout runs at the end of the frame

        Assert.Equal((8f, 8f, 284f, 40f), Placed(a));
        var (x, y, w, h) = Placed(lg);
        // The width is 300 less 8 of padding on both sides, and the top is 8 + 40 + 4 = 52, below
        // A and the spacing.
        Assert.Equal((8f, 52f, 284f), (x, y, w));
        Assert.True(h > 50, $"wrapped label height {h}");
        Assert.Equal(8 + 40 + 4 + h + 8, col.RectTransform.Size.Y, 2);

        lg.SetActive(false);
        host.Step();
        // The hidden label takes its spacing with it: 56, not 60.
        Assert.Equal(8 + 40 + 8, col.RectTransform.Size.Y, 2);
    }

    [Theory]
    [InlineData(GridLayoutGroup.GridConstraint.FixedColumnCount, 2, 2, 3)]
    [InlineData(GridLayoutGroup.GridConstraint.FixedRowCount, 2, 3, 2)]
    [InlineData(GridLayoutGroup.GridConstraint.Flexible, 0, 3, 2)] // as many columns as fit 340 units
    public void AGridFillsRowsOfEqualCells(GridLayoutGroup.GridConstraint constraint, int count, int cols, int rows)
    {
        // Inside the padding 330 remains. Three columns need 3 * 100 + 2 * 10 = 320 and fit, four
        // need 430 and do not, so the flexible case has 3 columns and 2 rows.
        var grid = Box("Grid", canvas, Vector2.Zero, new(340, 400), image: false);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new(100, 50);
        g.Spacing = new(10, 6);
        g.Padding = new Padding(5);
        g.Constraint = constraint;
        if (count > 0) g.ConstraintCount = count;
        var kids = Enumerable.Range(0, 6).Select(i => GameObject.CreateUI("C" + i, grid.Transform)).ToList();
        LayoutRebuilder.ForceRebuild(grid.RectTransform!);

        Assert.Equal((cols, rows), g.Grid());
        Assert.Equal((5f, 5f, 100f, 50f), Placed(kids[0]));
        Assert.Equal((115f, 5f, 100f, 50f), Placed(kids[1]));
        var last = kids[5];
        // The integer remainder and quotient give the column and row of index 5, filled row by
        // row. With 2 columns that is column 1, row 2, at (115, 117); with 3 it is column 2, row
        // 1, at (225, 61).
        Assert.Equal((5 + 5 % cols * 110f, 5 + 5 / cols * 56f), (Placed(last).X, Placed(last).Y));
    }

    [Fact]
    public void AFitterOnALabelTakesTheTextsPreferredSize()
    {
        var g = Box("Badge", canvas, Vector2.Zero, new(10, 10), image: false);
        var l = g.AddComponent<Label>();
        l.Text = "Play now";
        // Without wrapping the preferred height does not depend on the box width, which the fitter
        // is changing at the same time.
        l.Wrap = false;
        var f = g.AddComponent<ContentSizeFitter>();
        f.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        f.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        LayoutRebuilder.ForceRebuild(g.RectTransform!);
        Assert.Equal(l.PreferredWidth, g.RectTransform!.Size.X, 2);
        Assert.Equal(l.PreferredHeight, g.RectTransform.Size.Y, 2);
        // Shows that the box really grew from its 10 units, and that the sizes above do not agree
        // merely by both being tiny.
        Assert.True(g.RectTransform.Size.X > 60);
    }
}
