using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.snl;

// The ways out of a match: the quit confirmation (every mode) and the options panel behind its button.
public partial class GameControllerSNL
{
    public const string QuitBoxName = "PopupConfirmation";

    /// <summary>The options button in the top strip, the options panel and the quit confirmation over the canvas.</summary>
    public void BuildQuitAndOptions(Transform canvas, Transform top, Func<Transform, MatchContactForm> contactForm, Func<string> supportAddress)
    {
        BuildOptionsButton(top);
        InGamePanelOptions.Build(this, canvas, contactForm, supportAddress);
        popup_confirmation = BuildQuitConfirmation(canvas, OnClickExitYes, OnClickExitNo, madeWhenShown: true);
    }

    /// <summary>
    /// The quit confirmation of a match, hidden at scale 0: "Do you really want to exit?" with Yes and No;
    /// <paramref name="madeWhenShown"/> puts its content off until it first shows (most matches never ask).
    /// </summary>
    public static GameObject BuildQuitConfirmation(Transform canvas, Action yesClicked, Action noClicked, bool madeWhenShown = false)
    {
        var popup = HiddenNode(QuitBoxName, canvas);
        popup.RectTransform!.Stretch();
        popup.Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (madeWhenShown) MadeWhenShown.Defer(popup, () => FillQuitConfirmation(popup, yesClicked, noClicked));
        else FillQuitConfirmation(popup, yesClicked, noClicked);
        return popup;
    }

    static void FillQuitConfirmation(GameObject popup, Action yesClicked, Action noClicked)
    {
        // The box is child 0: its size follows the rectangle ad.
        // The popup itself dims the board and keeps taps off it.
        Img(popup, null, new Color(0, 0, 0, 0.55f)).RaycastTarget = true;
        var box = Node("Box", popup.Transform);
        box.RectTransform!.Centre(0, 0, 700, 250);
        Img(box, UiKit.Art("panel"), Color.White, sliced: true, border: 0.5f).RaycastTarget = true;
        var msg = UiKit.Text(box.Transform, "Message", "", 34, Ink, 0, 0, 640, 60, bold: true);
        var mrt = msg.RectTransform!;
        mrt.AnchorMin = mrt.AnchorMax = new System.Numerics.Vector2(0.5f, 1f);
        mrt.AnchoredPosition = new System.Numerics.Vector2(0, -60);
        SetTerm(msg, "Do you really want to exit?");
        var yes = Button(box.Transform, "BtnYes", Red, -150, 0, 240, 84, out var yesLabel);
        var no = Button(box.Transform, "BtnNo", Green, 150, 0, 240, 84, out var noLabel);
        foreach (var b in new[] { yes, no })
        {
            var rt = b.GameObject.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0.5f, 0f);
            rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, 70);
        }
        SetTerm(yesLabel, "Yes");
        SetTerm(noLabel, "No");
        yes.OnClick.AddListener(yesClicked);
        no.OnClick.AddListener(noClicked);
    }

    void BuildOptionsButton(Transform top)
    {
        // The top strip's right corner, beside the title: off the board, so it never covers a token.
        var b = MatchKit.IconButton(top, "BtnOptions", Night, 0, 0, 50, "gear");
        var rt = b.GameObject.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(1f, 1f);
        rt.AnchoredPosition = new System.Numerics.Vector2(-32, -24);
        b.OnClick.AddListener(OnClickOptions);
    }
}
