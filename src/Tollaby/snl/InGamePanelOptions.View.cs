using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.snl;

/// <summary>The support form under the match's options panel, and how it learns of the panel that closes it.</summary>
public readonly record struct MatchContactForm(GameObject Panel, Action<InGamePanelOptions> Link);

// The options panel: Quit, Report (with the support form the scene hands in) and Close, and the feedback button.
public partial class InGamePanelOptions
{
    public const string ObjectName = "PanelOptions";

    /// <summary>The panel over the canvas, hidden; its rows and form are made the first time it shows.</summary>
    public static void Build(GameControllerSNL ctrl, Transform canvas, Func<Transform, MatchContactForm> contactForm, Func<string> supportAddress)
    {
        var panel = HiddenNode(ObjectName, canvas);
        panel.RectTransform!.Stretch();
        ctrl.panelOptions = panel;
        MadeWhenShown.Defer(panel, () => Fill(ctrl, panel, contactForm, supportAddress));
    }

    static void Fill(GameControllerSNL ctrl, GameObject panel, Func<Transform, MatchContactForm> contactForm, Func<string> supportAddress)
    {
        var bg = Backdrop(panel.Transform, "ImgBg", 0.55f);
        bg.RaycastTarget = true;
        bg.GameObject.AddComponent<Button>();
        var card = Card(panel.Transform, "Panel", 0, 0, 460, 460, out var title, Night);
        SetTerm(title, "Options");
        OptionRow(card, "Quit", Red, 90, "Quit");
        OptionRow(card, "Report", Orange, -10, "Report");
        OptionRow(card, "Close", Blue, -110, "Close");
        Node("PanelConfirm", panel.Transform).SetActive(false);

        // The options panel binds the form's mail button itself. The panel is being shown: the form,
        // hidden as it is made, starts when Report first opens it.
        var form = contactForm(panel.Transform);
        var contact = form.Panel;

        var options = panel.AddComponent<InGamePanelOptions>();
        form.Link(options);
        ctrl.inGamePanelOptions = options;
        ctrl.panelOptionsContactUs = contact;
        BuildFeedbackButton(card, contact, supportAddress());
    }

    /// <summary>The feedback button in the card's corner: its pictures hide when it is made and nothing wires its tap.</summary>
    static void BuildFeedbackButton(RectTransform card, GameObject contactUs, string supportAddress)
    {
        var go = Node("BtnFeedback", card);
        go.RectTransform!.Centre(180, 180, 64, 64);
        go.AddComponent<Button>();
        Picture(go.Transform, "ImgSmall", UiKit.Art("panel"), Color.White, 0, 0, 40, 40);
        Picture(go.Transform, "ImgBig", UiKit.Art("panel"), Color.White, 0, 0, 64, 64);
        var feedback = go.AddComponent<IngameFeedback>();
        feedback.contactUsPanel = contactUs;
        feedback.email.Add(supportAddress);
        feedback.appPackageId = Orvexa.ShareApp.Gmail;
    }

    static void OptionRow(RectTransform card, string name, Color color, float y, string term)
    {
        var row = Node(name, card);
        row.RectTransform!.Centre(0, y, 340, 84);
        Button(row.Transform, "Button", color, 0, 0, 340, 84, out var label);
        SetTerm(label, term);
    }
}
