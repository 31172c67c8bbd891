/*
 * Exercises buttons, toggles and dropdowns by building them under a canvas and tapping them as a
 * player would. Each test places its objects with Box and AddLabel, runs host.Step() so they are
 * live, then sends taps by object path or queues raw pointer events. Results are read back from
 * listener counters, tints, labels and control state. Counters are not reset within a test, so an
 * expected count includes the clicks of earlier steps.
 */
using System.Numerics;

namespace Tollaby.Tests.Engine.UI;

public class ButtonAndToggleTests : UiTest
{
    [Fact]
    public void AButtonClicksOnlyWhileInteractableAndItsGroupsAllowIt()
    {
        // The button sits in a panel that carries the group, so a refusal can come from the button
        // itself, from its parent or, at the end, from the canvas above both.
        var panel = Box("Panel", canvas, Vector2.Zero, new(400, 400), image: false);
        var group = panel.AddComponent<CanvasGroup>();
        var b = Box("Btn", panel.Transform, Vector2.Zero, new(200, 80));
        var button = b.AddComponent<Button>();
        int clicks = 0;
        // Both conversions of this local function give equal delegates, so RemoveListener can
        // match what AddListener was given; two separately written lambdas would not be equal.
        void Count() => clicks++;
        button.OnClick.AddListener(Count);
        host.Step();

        host.Tap("Canvas/Panel/Btn");
        Assert.Equal(1, clicks);

        button.Interactable = false;
        host.Tap("Canvas/Panel/Btn");
        Assert.Equal(1, clicks);
        Assert.Equal(button.Tints.Disabled, b.GetComponent<Image>()!.Tint);

        // The button is allowed again first, which leaves the group as the only thing that can
        // refuse the tap.
        button.Interactable = true;
        group.Interactable = false;
        host.Tap("Canvas/Panel/Btn");
        Assert.Equal(1, clicks);

        // Button and group are both willing here, so a count that stays at 1 comes from the
        // listener having been removed.
        group.Interactable = true;
        button.OnClick.RemoveListener(Count);
        host.Tap("Canvas/Panel/Btn");
        Assert.Equal(1, clicks);

        // A refusing group that is removed refuses no more; one added later refuses at once.
        button.OnClick.AddListener(Count);
        group.Interactable = false;
        GameObject.Destroy(group);
        // The step lets the group's removal take effect before the tap, which then makes the
        // second click.
        host.Step();
        host.Tap("Canvas/Panel/Btn");
        Assert.Equal(2, clicks);
        // This group is two levels above the button, and the test makes no step of its own between
        // adding it and tapping.
        canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        host.Tap("Canvas/Panel/Btn");
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The refusing group must keep its hold while unrelated groups leave in two ways: one as a
    /// single component, the others along with their object. No tap is needed, since both the state
    /// and the tint show the refusal.
    /// </summary>
    [Fact]
    public void AGroupStillBlocksItsButtonsAfterOtherGroupsAreRemovedOrDestroyedWithTheirObjects()
    {
        var panel = Box("Panel", canvas, Vector2.Zero, new(400, 400), image: false);
        panel.AddComponent<CanvasGroup>().Interactable = false;
        var button = Box("Btn", panel.Transform, Vector2.Zero, new(200, 80)).AddComponent<Button>();
        var removed = Box("Removed", canvas, new(0, 300), new(100, 100), image: false).AddComponent<CanvasGroup>();
        var gone = Box("Gone", canvas, new(0, -300), new(100, 100), image: false);
        gone.AddComponent<CanvasGroup>();
        // A second group on the same object makes its destruction take away two groups at once.
        gone.AddComponent<CanvasGroup>();
        host.Step();
        GameObject.Destroy(removed);
        GameObject.Destroy(gone);
        host.Step();
        Assert.False(button.IsInteractable);
        Assert.Equal(ControlTints.Default.Disabled, button.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void APressShowsThePressedTintUntilReleasedAndAFailingListenerDoesNotStopTheOthers()
    {
        var b = Box("Btn", canvas, Vector2.Zero, new(200, 80));
        var button = b.AddComponent<Button>();
        var img = b.GetComponent<Image>()!;
        int second = 0;
        // The failing listener is added first, so the second one is reached only if the click
        // carries on past the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => second++);
        host.Step();
        // Down and up are queued apart, with a step after each, because the pressed tint exists
        // only between them.
        var p = host.ScreenPointOf(b);
        host.Input.QueuePointerDown(p);
        host.Step();
        Assert.Equal(button.Tints.Pressed, img.Tint);
        host.Input.QueuePointerUp(p);
        host.Step();
        Assert.Equal(button.Tints.Normal, img.Tint);
        Assert.Equal(1, second);
        // The exception is contained but still has to be counted as an error by the runtime.
        Assert.True(host.Runtime.ErrorCount >= 1);
    }

    [Fact]
    public void AButtonCopyDoesNotShareTheTemplatesListeners()
    {
        // The template is centred at y 200 and its copy at -200, both 80 high, so a tap on one
        // cannot land on the other.
        var b = Box("Btn", canvas, new(0, 200), new(200, 80));
        int clicks = 0;
        b.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var copy = GameObject.Instantiate(b, canvas);
        // The new name gives the copy a path of its own for the tap below.
        copy.Name = "Copy";
        copy.RectTransform!.AnchoredPosition = new(0, -200);
        host.Step();
        host.Tap("Canvas/Copy");
        Assert.Equal(0, clicks);
        Assert.Equal(0, copy.GetComponent<Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void TogglesFlipShowTheCheckmarkAndKeepOneOnInAGroup()
    {
        var groupObj = Box("Group", canvas, Vector2.Zero, new(600, 600), image: false);
        var group = groupObj.AddComponent<ToggleGroup>();
        // Builds a toggle with its own checkmark but no group yet, so the first tap is tested
        // without one.
        Toggle Make(string name, float y)
        {
            var g = Box(name, groupObj.Transform, new(0, y), new(200, 60));
            var check = Box("Check", g.Transform, Vector2.Zero, new(40, 40));
            var t = g.AddComponent<Toggle>();
            t.Checkmark = check.GetComponent<Image>();
            return t;
        }
        var a = Make("A", 100);
        var b = Make("B", -100);
        var seen = new List<bool>();
        a.OnValueChanged.AddListener(seen.Add);
        host.Step();

        host.Tap("Canvas/Group/A");
        Assert.True(a.IsOn);
        Assert.True(a.Checkmark!.Enabled);
        Assert.False(b.Checkmark!.Enabled);

        // A is already on when it joins. Tapping B therefore has to switch A off through the
        // group, which gives A's listener its second value: true, then false.
        a.Group = group;
        b.Group = group;
        host.Tap("Canvas/Group/B");
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.Equal([true, false], seen);

        host.Tap("Canvas/Group/B"); // the only one on stays on
        Assert.True(b.IsOn);
        // The same tap that was refused above is now accepted, leaving the group with no active
        // toggle.
        group.AllowSwitchOff = true;
        host.Tap("Canvas/Group/B");
        Assert.False(b.IsOn);
        Assert.Null(group.ActiveToggle);
    }
}

public class DropdownTests : UiTest
{
    (Dropdown dd, Label caption, Button under) Make()
    {
        // This button reaches from y -300 to 300, so it lies behind both the dropdown at 200 and
        // the list that opens below it. A pick that leaked through the list would be counted as a
        // click on it.
        var under = Box("Under", canvas, new(0, 0), new(600, 600)).AddComponent<Button>();
        var g = Box("Dropdown", canvas, new(0, 200), new(300, 60));
        var caption = AddLabel(g, "");
        var dd = g.AddComponent<Dropdown>();
        dd.CaptionLabel = caption;
        dd.AddOptions(["Red", "Green", "Blue"]);
        host.Step();
        return (dd, caption, under);
    }

    [Fact]
    public void TappingOpensAListAboveEverythingAndAPickClosesIt()
    {
        var (dd, caption, under) = Make();
        int underClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        var picked = new List<int>();
        dd.OnValueChanged.AddListener(picked.Add);
        // No value was set, so the caption shows the option at index 0.
        Assert.Equal("Red", caption.Text);

        host.Tap("Canvas/Dropdown");
        Assert.True(dd.IsExpanded);
        var popup = host.Find("DropdownPopup");
        Assert.Equal(Dropdown.PopupSortOrder, popup.GetComponent<Canvas>()!.SortOrder);
        // The list opens under the dropdown, over the button below it.
        var item = host.Find("DropdownPopup/Blocker/List/Viewport/Content/Item 2");
        Assert.True(item.RectTransform!.WorldRect.YMax < dd.RectTransform!.WorldRect.YMin);
        host.Tap(item);

        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Equal("Blue", caption.Text);
        Assert.Equal([2], picked);
        Assert.Equal(0, underClicks);
        // The dropdown reports itself closed straight after the tap, while the popup object is
        // only expected to be gone after one more step.
        host.Step();
        Assert.False(host.Exists("DropdownPopup"));
    }

    [Fact]
    public void ATapOutsideTheListClosesItWithoutChangingTheValueOrReachingWhatIsBelow()
    {
        var (dd, caption, under) = Make();
        int underClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        host.Tap("Canvas/Dropdown");
        host.TapAt(new Vector2(360, 100));
        Assert.False(dd.IsExpanded);
        Assert.Equal(0, dd.Value);
        Assert.Equal(0, underClicks);

        // Options changed in code show after a refresh; values are clamped to the options.
        dd.Options[0] = "Crimson";
        dd.RefreshShownValue();
        Assert.Equal("Crimson", caption.Text);
        // With three options the highest index is 2, so 9 becomes 2.
        dd.Value = 9;
        Assert.Equal(2, dd.Value);
    }
}
