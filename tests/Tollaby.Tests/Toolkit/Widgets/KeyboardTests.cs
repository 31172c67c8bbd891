/*
 * Checks how panels make room for an on-screen keyboard and how a field's text outlives a pause.
 * The constructor builds a canvas, a panel and an input field for each test; a test that wants a
 * keyboard calls UsePhoneKeyboard first, then changes the fake's properties between steps of the
 * host. The card tests make their own fields and drive them with taps, with no keyboard
 * registered. The layout refresher test at the end depends on the active scene and the clock
 * instead.
 */
using System.Numerics;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit.Widgets;

/// <summary>The panel and text keeping around an on-screen keyboard of a given height, on a 1080 × 1920 screen.</summary>
public sealed class KeyboardTests : IDisposable
{
    /// <summary>
    /// A keyboard the tests set by hand. The visible frame is what it leaves of the screen: 1920 -
    /// 768 = 1152 while it shows, and all 1920 when hidden, whatever Height still holds. Text is
    /// handed out only for the focused field; another field gets null.
    /// </summary>
    sealed class PhoneKeyboard : IOnScreenKeyboard
    {
        public bool Visible { get; set; }
        public int Height { get; set; }
        public string? Text { get; set; }
        public int VisibleFrameHeight => Screen.Height - (Visible ? Height : 0);
        public string? TextFor(InputField field) => field.IsFocused ? Text : null;
    }

    readonly TestHost host = new(1080, 1920);
    readonly PhoneKeyboard keyboard = new();
    readonly RectTransform panel;
    readonly InputField field;

    public KeyboardTests()
    {
        var root = GameObject.CreateUI("Canvas");
        root.AddComponent<Canvas>();
        panel = UiKit.Node("Panel", root.Transform).RectTransform!;
        panel.Centre(0, -300, 600, 400);
        var g = UiKit.Node("NameField", panel);
        g.RectTransform!.Centre(0, 0, 400, 80);
        UiKit.Img(g, null, Color.White);
        field = g.AddComponent<InputField>();
        // The handler is given the whole panel to move, not the field it sits on.
        g.AddComponent<KeyBoardEventHandler>().SetPanel(panel);
        g.AddComponent<SaveInputText>();
    }

    /// <summary>
    /// Without this call the widgets never see the fake, which is how the desktop test gets its
    /// case.
    /// </summary>
    void UsePhoneKeyboard() => Run.Current.Services.Register<IOnScreenKeyboard>(keyboard);

    [Fact]
    public void A768PixelKeyboardRaisesThePanelUntilItHides()
    {
        UsePhoneKeyboard();
        field.ActivateInputField();
        // The field has focus for a step before the keyboard shows, so the handler has to notice
        // the change while running.
        host.Step();
        (keyboard.Visible, keyboard.Height) = (true, 768);
        host.Advance(0.25f);
        Assert.Equal(new Vector2(0, -300 + 383.2f), panel.AnchoredPosition);
        // Looks again half a second later: the rise must not add up from frame to frame.
        host.Advance(0.5f);
        Assert.Equal(-300 + 383.2f, panel.AnchoredPosition.Y, 3);
        // Height stays at 768, so Visible alone must bring the panel down.
        keyboard.Visible = false;
        host.Step(2);
        Assert.Equal(new Vector2(0, -300), panel.AnchoredPosition);
    }

    [Fact]
    public void OnTheDesktopNothingMoves()
    {
        field.ActivateInputField();
        host.Advance(1f);
        Assert.True(field.IsFocused);
        Assert.Equal(new Vector2(0, -300), panel.AnchoredPosition);
    }

    [Fact]
    public void ComingBackFromThePauseRestoresWhatTheKeyboardHeld()
    {
        UsePhoneKeyboard();
        field.ActivateInputField();
        (keyboard.Visible, keyboard.Height, keyboard.Text) = (true, 768, "Asha");
        host.Step();
        host.Runtime.SetPaused(true);
        // Emptied during the pause, so the name can only be there later if resuming puts it back.
        field.Text = "";
        host.Runtime.SetPaused(false);
        // Checked before any step: the text returns within the SetPaused call, and the next step
        // must not undo it.
        Assert.Equal("Asha", field.Text);
        host.Step();
        Assert.Equal("Asha", field.Text);
    }

    /// <summary>A card marked as the keyboard parent with a field high on it and one low, under its centre.</summary>
    (RectTransform card, GameObject high, GameObject low) FieldsOnACard()
    {
        var card = UiKit.Node("Card", panel.Parent!).RectTransform!;
        // The card reaches 400 units either side of its centre; the field centres stand 200 above
        // and 300 below it.
        card.Centre(0, 0, 600, 800);
        card.GameObject.AddComponent<KeyboardParent>();
        GameObject Field(string name, float y)
        {
            var g = UiKit.Node(name, card);
            g.RectTransform!.Centre(0, y, 400, 80);
            UiKit.Img(g, null, Color.White);
            g.AddComponent<InputField>();
            g.AddComponent<KeyBoardScript>();
            return g;
        }
        return (card, Field("High", 200), Field("Low", -300));
    }

    [Fact]
    public void ALowFieldTappedLiftsItsCardUntilItStandsHalfAFieldAboveWhereTheCardBeganAndDeselectPutsItBack()
    {
        var (card, high, low) = FieldsOnACard();
        host.Step();
        float start = card.Position.Y;
        var lowScript = low.GetComponent<KeyBoardScript>()!;
        host.Tap(low);
        host.Step();
        // The field's centre now stands half a field height above the card's starting height.
        float fieldHalf = low.RectTransform!.Rect.Height * 0.5f;
        // The field starts 300 below the card's centre and must end 40 above its old height (half
        // of 80), so at a scale of 1 the card rises 340.
        Assert.Equal(start + fieldHalf, low.RectTransform.Position.Y, 2);
        Assert.True(card.Position.Y > start);

        lowScript.OnDeSelect();
        Assert.Equal(start, card.Position.Y, 3);

        // A field already above the card's starting height leaves the card where it is.
        host.Tap(high);
        host.Step();
        // The high field's centre is 200 above the start, already past the 40 that a lift aims
        // for.
        Assert.Equal(start, card.Position.Y, 3);
    }

    [Fact]
    public void TheLiftFollowsTheScreenTheCardStandsOnNotTheOneItWasMadeOn()
    {
        var (card, _, low) = FieldsOnACard();
        host.Step();
        // Taken before the screen changes, because Reset must give back this local position, while
        // the lift is measured from the world height read after the change.
        var local = card.LocalPosition;
        // A fold: the screen changes between the making and the tap.
        Screen.Set(1812, 2176, 320f);
        host.Step(2);
        Canvas.RefreshAll();
        float start = card.Position.Y;
        host.Tap(low);
        host.Step();
        Assert.Equal(start + low.RectTransform!.Rect.Height * 0.5f, low.RectTransform.Position.Y, 2);
        low.GetComponent<KeyBoardScript>()!.Reset();
        Assert.Equal(local, card.LocalPosition);
    }

    [Fact]
    public void TheLayoutRefreshWaitsForTheMainMenuThenTurnsTheGroupsOffForATenthOfASecond()
    {
        var group = UiKit.Node("Column", panel).AddComponent<VerticalLayoutGroup>();
        var refresher = group.GameObject.AddComponent<LayoutGroupRefresher>();
        host.Advance(0.5f);
        // Another scene is active: nothing yet.
        Assert.True(group.Enabled);
        host.Scenes.Register("MainMenu", _ => { });
        host.Scenes.LoadNow("MainMenu");
        // A new group is made under the menu scene; the earlier one only proves the wait.
        var again = UiKit.Node("Column", GameObject.CreateUI("Canvas").Transform).AddComponent<VerticalLayoutGroup>();
        again.GameObject.AddComponent<LayoutGroupRefresher>();
        host.Step(2);
        Assert.False(again.Enabled);
        host.Advance(0.11f);
        Assert.True(again.Enabled);
        _ = refresher;
    }

    public void Dispose() => host.Dispose();
}
