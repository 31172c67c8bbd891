/*
 * Counts, through LayoutRebuilder.LaidOut, how many layout controllers run in a frame after a
 * given change. The constructor builds a small tree and settles it, and xUnit makes a new instance
 * for each case, so changes do not carry over within the tree. The theory applies one named
 * change, expects work and then quiet, and compares the outcome with a forced rebuild of the whole
 * canvas. The other tests cover changes no group reads, a neighbouring group, and a wrapped label
 * whose height depends on a width set above it.
 */
using System.Numerics;

namespace Tollaby.Tests.Engine.UI;

/// <summary>Layout runs again where something it reads changed, and a still frame lays out nothing.</summary>
public class LayoutChangeTests : UiTest
{
    readonly GameObject panel, row, first, second, other;
    readonly Label caption;

    public LayoutChangeTests()
    {
        // Canvas / Panel / Row (a group) / First, Second (a label); Other is a group of its own beside the panel.
        panel = Box("Panel", canvas, Vector2.Zero, new(600, 200), image: false);
        row = GameObject.CreateUI("Row", panel.Transform);
        row.RectTransform!.Stretch();
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        // Heights stay with the children, so First keeps the 40 of its own size delta while the
        // group gives it its width from the preferred 100.
        h.ChildControlHeight = false;
        first = Box("First", row.Transform, Vector2.Zero, new(0, 40), image: false);
        first.AddComponent<LayoutElement>().PreferredWidth = 100;
        second = GameObject.CreateUI("Second", row.Transform);
        caption = second.AddComponent<Label>();
        caption.Text = "Go";
        caption.Wrap = false;
        // A second group gives the counts something to tell apart: a change in the row should lay
        // out one controller, not this one too.
        other = Box("Other", canvas, new(0, 300), new(200, 50), image: false);
        other.AddComponent<VerticalLayoutGroup>();
        Box("Item", other.Transform, Vector2.Zero, new(50, 20), image: false);
        Settle();
    }

    /// <summary>
    /// Layout gets several frames to come to rest, since the tests count from a state in which a
    /// frame lays out nothing.
    /// </summary>
    void Settle() => host.Step(3);

    /// <summary>Controllers laid out over the next frame.</summary>
    long LaidOutNextFrame()
    {
        // LaidOut is a running total, so only its difference across the step tells what this frame
        // did.
        long before = LayoutRebuilder.LaidOut;
        host.Step();
        return LayoutRebuilder.LaidOut - before;
    }

    /// <summary>
    /// Each name must have a case in Apply, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> ChangesThatRelayout() => new()
    {
        "child size", "child moved", "child anchors", "child pivot", "own size", "ancestor size", "child added",
        "child destroyed", "children re-ordered", "child hidden", "child reparented away", "label text", "label font size",
        "layout element", "group setting", "group disabled and enabled", "resolution",
    };

    void Apply(string change)
    {
        var frt = first.RectTransform!;
        switch (change)
        {
            case "child size": frt.SizeDelta = new(0, 60); break;
            // The group decides this position, so layout has to run again to put the child back
            // where a full pass would.
            case "child moved": frt.AnchoredPosition += new Vector2(5, 0); break;
            case "child anchors": frt.AnchorMax = new(0.5f, 1); break;
            case "child pivot": frt.Pivot = new(0, 0); break;
            // The row is stretched over its panel, so a size delta of -40 makes it 40 narrower
            // than the panel: 560 of 600.
            case "own size": row.RectTransform!.SizeDelta = new(-40, 0); break;
            // Nothing on the row is written here; its rectangle shrinks only because it is
            // stretched over the panel.
            case "ancestor size": panel.RectTransform!.SizeDelta = new(500, 200); break;
            case "child added": Box("Third", row.Transform, Vector2.Zero, new(30, 30), image: false); break;
            case "child destroyed": GameObject.Destroy(first); break;
            case "children re-ordered": second.Transform.SetAsFirstSibling(); break;
            case "child hidden": first.SetActive(false); break;
            case "child reparented away": first.Transform.SetParent(canvas); break;
            case "label text": caption.Text = "Go on, roll"; break;
            case "label font size": caption.FontSize = 40; break;
            case "layout element": first.GetComponent<LayoutElement>()!.PreferredWidth = 150; break;
            case "group setting": row.GetComponent<HorizontalLayoutGroup>()!.Spacing = 30; break;
            case "group disabled and enabled":
                // The group ends as it began before any frame runs, so it is the switching itself
                // that must ask for layout.
                var g = row.GetComponent<HorizontalLayoutGroup>()!;
                g.Enabled = false;
                g.Enabled = true;
                break;
            case "resolution": Tollaby.Engine.Screen.Set(Tollaby.Engine.Screen.Width + 100, Tollaby.Engine.Screen.Height, Tollaby.Engine.Screen.Dpi); break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(ChangesThatRelayout))]
    public void AChangeThatLayoutReadsLaysTheGroupOutAgainAsAFullPassWould(string change)
    {
        // The frame before the change must be quiet, or the work counted after it could not be put
        // down to the change.
        Assert.Equal(0, LaidOutNextFrame());
        Apply(change);
        Assert.True(LaidOutNextFrame() > 0, change);
        Settle();
        Assert.Equal(0, LaidOutNextFrame());

        // What the skipping pass left is what laying the whole tree out again gives.
        var placed = Snapshot();
        LayoutRebuilder.ForceRebuild((RectTransform)canvas);
        Assert.Equal(placed, Snapshot());
    }

    [Fact]
    public void MovesScalesAndTurnsThatNoGroupReadsLayNothingOut()
    {
        panel.RectTransform!.AnchoredPosition += new Vector2(30, 0); // no group places the panel
        row.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
        // First sits inside the group, but its rotation is not something the group reads. The
        // caption then gets the text it already has and a colour, neither of which alters its
        // size.
        first.Transform.LocalRotation = 15;
        caption.Text = "Go";
        caption.Color = new Color(1, 0, 0, 1);
        Assert.Equal(0, LaidOutNextFrame());
    }

    [Fact]
    public void AChangeInOneGroupLeavesAGroupBesideItAlone()
    {
        first.RectTransform!.SizeDelta = new(0, 60);
        // The one controller is the row's group; a count of 2 would mean that Other was laid out
        // along with it.
        Assert.Equal(1, LaidOutNextFrame());
    }

    [Fact]
    public void AWrappedLabelUnderAFitterFollowsAWidthChangeOfTheGroupAbove()
    {
        var col = Box("Column", canvas, new(0, -300), new(300, 10), image: false);
        var v = col.AddComponent<VerticalLayoutGroup>();
        v.ChildForceExpandWidth = true;
        // The chain under test runs down and back up: the column's width sets the label's width,
        // that sets its wrapped height, and the fitter turns this into the column's height.
        col.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var text = GameObject.CreateUI("Text", col.Transform).AddComponent<Label>();
        text.Text = "A long sentence that has to wrap onto more than one line in this column";
        text.FontSize = 20;
        Settle();
        float tall = col.RectTransform!.Size.Y;

        // The height the fitter wrote is passed back unchanged, so the width is all that this line
        // alters.
        col.RectTransform.SizeDelta = new(900, col.RectTransform.SizeDelta.Y);
        Settle();
        Assert.True(col.RectTransform.Size.Y < tall, $"{col.RectTransform.Size.Y} after {tall}");
        Assert.Equal(0, LaidOutNextFrame());
    }

    /// <summary>
    /// Lists the path, size and local position of each RectTransform, parents before children and
    /// siblings in order, so comparing two lists also compares the order of the tree.
    /// </summary>
    List<(string, Vector2, Vector2)> Snapshot()
    {
        var all = new List<(string, Vector2, Vector2)>();
        void Walk(Transform t)
        {
            if (t is RectTransform rt) all.Add((t.GameObject.Path, rt.Size, new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y)));
            foreach (var c in t.Children) Walk(c);
        }
        Walk(canvas);
        return all;
    }
}
