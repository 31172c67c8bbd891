/*
 * Tests small widgets one by one on a host whose clock and pointer the test controls. The
 * constructor makes a canvas, and most tests hang their widget on it, act, advance the host and
 * compare the state reached. Timing matters throughout: queued pointer input and tweens take
 * effect only as the host steps, so each check belongs to a given moment. LongPressButton records
 * events with their unscaled time, which lets one theory check both their order and their delay.
 */
using System.Numerics;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit.Widgets;

/// <summary>The toolkit's small helpers and widgets on a headless host.</summary>
public sealed class WidgetTests : IDisposable
{
    readonly TestHost host = new();
    readonly Transform canvas;

    public WidgetTests()
    {
        var root = GameObject.CreateUI("Canvas");
        root.AddComponent<Canvas>();
        canvas = root.Transform;
    }

    /// <summary>
    /// Walks from the button up to the named ancestor and leaves that ancestor out. When the name
    /// is null or matches no ancestor, the path runs from the topmost object.
    /// </summary>
    [Theory]
    [InlineData("Root", "Panel/Button")]
    [InlineData("Panel", "Button")]
    [InlineData("Nowhere", "Root/Panel/Button")]
    [InlineData(null, "Root/Panel/Button")]
    public void APathStopsBelowTheNamedAncestor(string? rootName, string expected)
    {
        var root = new GameObject("Root");
        var panel = new GameObject("Panel", parent: root.Transform);
        var button = new GameObject("Button", parent: panel.Transform);
        Assert.Equal(expected, button.Transform.GetPathUpto(rootName));
        Assert.Equal("Root", CObjectFinderManager.GetSceneObjectPath(root));
    }

    sealed class Pressed
    {
        public readonly List<(string What, float At)> Events = new();
    }

    (ButtonLongPress Button, Pressed Log) LongPressButton()
    {
        var g = UiKit.Node("Bet", canvas);
        g.RectTransform!.Centre(0, 0, 200, 100);
        UiKit.Img(g, null, Color.White);
        // The chip takes no raycasts, so a press on the centre reaches the button's own image
        // beneath it.
        UiKit.Picture(g.Transform, "Chip", null, Color.White, 0, 0, 50, 50).RaycastTarget = false;
        var b = g.AddComponent<ButtonLongPress>();
        var log = new Pressed();
        b.onClick.AddListener(() => log.Events.Add(("click", (float)Time.UnscaledTime)));
        b.onLongPress.AddListener(() => log.Events.Add(("long", (float)Time.UnscaledTime)));
        b.onLongPressEnd.AddListener(() => log.Events.Add(("end", (float)Time.UnscaledTime)));
        return (b, log);
    }

    [Theory]
    [InlineData(0.4f, false, true, "click")]
    [InlineData(0.6f, false, true, "long end")]
    // The pointer leaves at 0.3 s: no long press, the release is a tap.
    [InlineData(0.8f, true, true, "click")]
    // A greyed-out bet button raises nothing at all.
    [InlineData(0.4f, false, false, "")]
    [InlineData(0.6f, false, false, "")]
    public void AReleaseTellsATapFromAHold(float releaseAt, bool leaveEarly, bool interactable, string expected)
    {
        var (b, log) = LongPressButton();
        b.ToggleInterable(interactable);
        var centre = host.ScreenPointOf(b.GameObject);
        float start = (float)Time.UnscaledTime;
        host.Input.QueuePointerDown(centre);
        if (leaveEarly)
        {
            host.Advance(0.3f);
            // The button is 100 high, so 400 above its centre is well outside it.
            host.Input.QueuePointerMove(centre + new Vector2(0, 400));
        }
        // Advances only the time still left: about 0.5 s after an early leave at 0.3 s, or the
        // whole of releaseAt otherwise.
        host.Advance(releaseAt - (float)(Time.UnscaledTime - start));
        // Releases wherever the pointer now is, so after an early leave the tap is still raised
        // with the pointer outside the button.
        host.Input.QueuePointerUp(host.Input.PointerPosition);
        host.Step();
        Assert.Equal(expected, string.Join(" ", log.Events.Select(e => e.What)));
        // The first event is the long press itself, raised about half a second into the hold and
        // not at the release at 0.6 s.
        if (expected == "long end") Assert.InRange(log.Events[0].At - start, 0.48f, 0.53f);
        // Greying halves the colour but keeps alpha at 1, and it must reach the child image as
        // well as the button's own.
        var tint = interactable ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f);
        Assert.All(new[] { b.GameObject, b.Transform.GetChild(0).GameObject }, g => Assert.Equal(tint, g.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void TheFanEntryLandsOnItsRadiusAndTurnsOnceOverTwiceTheMoveTime()
    {
        var g = UiKit.Node("BtnSound", canvas);
        var tween = g.AddComponent<ButtonTween>();
        tween.MoveForward();
        // By 0.36 s the move is over but the turn is not; the second 0.36 s completes it at 360,
        // which is not wrapped to 0.
        host.Advance(0.36f);
        Assert.Equal(0f, g.RectTransform!.AnchoredPosition.X, 3);
        Assert.Equal(220f, g.RectTransform.AnchoredPosition.Y, 3);
        Assert.InRange(g.Transform.LocalRotation, 1f, 359f); // still turning
        host.Advance(0.36f);
        Assert.Equal(360f, g.Transform.LocalRotation, 2);
        tween.MoveBackward();
        // The way back ends with the object inactive and its rotation and position at zero, ready
        // for another opening.
        host.Advance(0.8f);
        Assert.False(g.ActiveSelf);
        Assert.Equal(0f, g.Transform.LocalRotation);
        Assert.Equal(Vector2.Zero, g.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void TheCoinsBoxWidthFollowsTheTextFromItsFirstWidth()
    {
        var g = UiKit.Node("CoinsBox", canvas);
        g.RectTransform!.Centre(0, 0, 100, 40);
        var box = g.AddComponent<StretchCoinsBox>();
        (box.iMin, box.iMax) = (3, 6);
        float Width(string coins) { box.OnUpdateCoins(coins); return g.RectTransform.SizeDelta.X; }
        // The expected widths fit 15 units per character beyond iMin: seven characters give 100 +
        // 4 × 15 = 160, four give 115, and two leave the first width. Each is counted from that
        // first width, not from the last one set.
        Assert.Equal(160f, Width("1234567"));
        Assert.Equal(100f, Width("12"));
        // The same balance twice leaves the box as it was.
        Assert.Equal(115f, Width("1234"));
        Assert.Equal(115f, Width("1234"));
        Assert.Equal(40f, g.RectTransform.SizeDelta.Y);
        Assert.Same(box, StretchCoinsBox.Instance);
    }

    [Fact]
    public void QueuedToastsShowOneAtATimeAndAnEqualTextWaitsOnce()
    {
        var template = UiKit.Node("Toast", canvas);
        UiKit.Text(template.Transform, "Text", "", 24, Color.White, 0, 0, 300, 40);
        template.SetActive(false);
        var toasts = new GameObject("ToastManageriOS").AddComponent<ToastManageriOS>();
        toasts.ToastObject = template;
        host.Step();
        foreach (var t in new[] { "one", "two", "two", "three", "four" }) toasts.ShowToast(t);
        // The toast on show stays at the head of the list until it ends, so "one" is still counted
        // here.
        Assert.Equal(["one", "two", "three", "four"], toasts.ToastStringList);
        Assert.Equal("one", toasts.gobject!.Transform.GetChild(0).GameObject.GetComponent<Label>()!.Text);
        // Cancelling drops the waiting texts only; the toast on show runs its time, and "five"
        // queues behind it.
        toasts.CancelAllToast();
        Assert.Equal(["one"], toasts.ToastStringList);
        toasts.ShowToast("five");
        // A toast's turn is over within 4.1 s, and the next one is then already up.
        host.Advance(4.1f);
        Assert.Equal(["five"], toasts.ToastStringList);
        Assert.Equal("five", toasts.gobject!.Transform.GetChild(0).GameObject.GetComponent<Label>()!.Text);
        host.Advance(4.1f);
        Assert.Empty(toasts.ToastStringList);
        Assert.Null(toasts.gobject);
    }

    public void Dispose()
    {
        host.Dispose();
    }
}
