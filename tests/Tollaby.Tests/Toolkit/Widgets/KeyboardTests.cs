using System.Numerics;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit.Widgets;

/// <summary>The panel and text keeping around an on-screen keyboard of a given height, on a 1080 × 1920 screen.</summary>
public sealed class KeyboardTests : IDisposable
{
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
        g.AddComponent<KeyBoardEventHandler>().SetPanel(panel);
        g.AddComponent<SaveInputText>();
    }

    void UsePhoneKeyboard() => Run.Current.Services.Register<IOnScreenKeyboard>(keyboard);

    [Fact]
    public void A768PixelKeyboardRaisesThePanelUntilItHides()
    {
        UsePhoneKeyboard();
        field.ActivateInputField();
        host.Step();
        (keyboard.Visible, keyboard.Height) = (true, 768);
        host.Advance(0.25f);
        Assert.Equal(new Vector2(0, -300 + 383.2f), panel.AnchoredPosition);
        host.Advance(0.5f);
        Assert.Equal(-300 + 383.2f, panel.AnchoredPosition.Y, 3);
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
        field.Text = "";
        host.Runtime.SetPaused(false);
        Assert.Equal("Asha", field.Text);
        host.Step();
        Assert.Equal("Asha", field.Text);
    }

    public void Dispose() => host.Dispose();
}
