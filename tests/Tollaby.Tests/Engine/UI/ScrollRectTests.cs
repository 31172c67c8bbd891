/*
 * Drives a ScrollRect through simulated touches and wheel turns and checks where its content comes
 * to rest. Make builds the viewport and its content and runs one frame; each test then drags or
 * queues events on the host, lets frames run, and reads AnchoredPosition or the normalized
 * position. Screen y grows upwards, so dragging up raises the content and shows what lies lower in
 * the list.
 */
using System.Numerics;

namespace Tollaby.Tests.Engine.UI;

public class ScrollRectTests : UiTest
{
    /// <summary>A 300 × 400 viewport at the screen centre over a 1000-tall list, top-aligned.</summary>
    (ScrollRect s, RectTransform content) Make(bool horizontal = false)
    {
        var view = Box("Scroll", canvas, Vector2.Zero, new(300, 400));
        view.AddComponent<Mask>();
        var s = view.AddComponent<ScrollRect>();
        var content = GameObject.CreateUI("Content", view.Transform).RectTransform!;
        if (horizontal)
        {
            // Anchored and pivoted on the viewport's left edge, so X is 0 with the first page in
            // view and −300 with the second. Five pages of 300 fill the width of 1500 exactly.
            content.AnchorMin = content.AnchorMax = new(0, 0.5f);
            content.Pivot = new(0, 0.5f);
            content.SizeDelta = new(1500, 400);
            for (int i = 0; i < 5; i++)
            {
                var page = Box("Page" + i, content, Vector2.Zero, new(300, 400));
                page.RectTransform!.AnchorMin = page.RectTransform.AnchorMax = new(0, 0.5f);
                page.RectTransform.AnchoredPosition = new(150 + 300 * i, 0);
            }
        }
        else
        {
            content.AnchorMin = content.AnchorMax = new(0.5f, 1);
            content.Pivot = new(0.5f, 1);
            content.SizeDelta = new(300, 1000);
        }
        s.Content = content;
        s.Horizontal = horizontal;
        s.Vertical = !horizontal;
        host.Step();
        return (s, content);
    }

    static readonly Vector2 Centre = new(360, 640);

    [Fact]
    public void DraggingMovesTheContentAndAnOverscrollSpringsBack()
    {
        var (s, content) = Make();
        s.Inertia = false;
        host.Drag(Centre, Centre + new Vector2(0, 150));
        Assert.InRange(content.AnchoredPosition.Y, 149, 151);
        // The list can travel 1000 − 400 = 600 and 1 means the top, so 150 along gives 1 − 150 /
        // 600 = 0.75.
        Assert.InRange(s.VerticalNormalizedPosition, 0.74f, 0.76f);

        // Pull down past the top: the content follows less than the finger, then returns.
        host.Input.QueuePointerDown(Centre);
        host.Step();
        for (int i = 1; i <= 10; i++) { host.Input.QueuePointerMove(Centre - new Vector2(0, 40 * i)); host.Step(); }
        float stretched = content.AnchoredPosition.Y;
        Assert.InRange(stretched, -240, -1);
        // From 150, an undamped pull of 400 would end at −250; damping must keep the content above
        // −240.
        Assert.True(stretched > 150 - 400 + 10, "elastic overscroll is damped");
        host.Input.QueuePointerUp(Centre - new Vector2(0, 400));
        host.Step();
        host.Advance(1f);
        Assert.InRange(content.AnchoredPosition.Y, -0.5f, 0.5f);
        Assert.Equal(1f, s.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void TheWheelScrollsInsideTheBoundsAndAFlingCoastsAfterRelease()
    {
        var (s, content) = Make();
        host.Input.QueueWheel(Centre, new Vector2(0, -2)); // two notches down
        host.Step();
        // Two notches move 80, so one moves 40. The ten notches back would lead to 80 − 400 =
        // −320, but the wheel stops at the top edge.
        Assert.Equal(80, content.AnchoredPosition.Y, 1);
        host.Input.QueueWheel(Centre, new Vector2(0, 10));
        host.Step();
        Assert.Equal(0, content.AnchoredPosition.Y, 1);

        s.NormalizedPosition = new Vector2(0, 0);
        // A normalized 0 is the bottom: the whole travel of 600.
        Assert.Equal(600, content.AnchoredPosition.Y, 1);
        s.VerticalNormalizedPosition = 1;

        host.Drag(Centre, Centre + new Vector2(0, 100), steps: 3);
        float atRelease = content.AnchoredPosition.Y;
        host.Advance(0.5f);
        Assert.True(content.AnchoredPosition.Y > atRelease + 20, "inertia keeps it moving");
        host.Advance(5f);
        Assert.InRange(content.AnchoredPosition.Y, 0, 600.5f);
    }

    [Fact]
    public void SnappingSettlesOnTheNearestPage()
    {
        var (s, content) = Make(horizontal: true);
        s.SnapToChildren = true;
        s.Inertia = false;
        host.Drag(Centre, Centre - new Vector2(200, 0)); // two thirds of a page
        host.Advance(1f);
        // Released at −200, the content is 100 from the second page and 200 from the first, so it
        // goes on to −300. The next drag ends near −400, again closest to −300.
        Assert.Equal(-300, content.AnchoredPosition.X, 1);
        host.Drag(Centre, Centre - new Vector2(100, 0)); // a third: back to the same page
        host.Advance(1f);
        Assert.Equal(-300, content.AnchoredPosition.X, 1);
    }
}
