/*
 * Builds two menu overlays, the settings panel and the account-deletion popup, and returns each as
 * a hidden component for the caller to keep and open. BuildSettingsPanel nests its content with
 * Path and stacks captioned buttons with Row, which moves a shared height down after each one.
 * BuildDeleteUserPopup makes its three cards with DeleteScreen, which writes the buttons straight
 * into the popup's fields. Apart from the settings panel's close button, no clicks are handled
 * here.
 */
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>The settings panel and the account-deletion popup of the main menu.</summary>
public static partial class MainMenuScene
{
    /// <summary>
    /// Equal to the row height in Row, so rows touch, and their buttons, 72 high, stay 12 apart.
    /// </summary>
    const float SettingsRowStep = 84;

    /// <summary>The panel's rows sit under the child path the panel looks them up by.</summary>
    internal static PanelSettings BuildSettingsPanel(Transform parent)
    {
        var screen = UiKit.Node("PanelSettings", parent);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, new Color(0.04f, 0.05f, 0.14f, 0.72f));
        var card = UiKit.Card(screen.Transform, "ImgBg", 0, 0, 640, 700, out var title);
        UiKit.SetTerm(title, "Settings", TextStyle.Bold);
        var content = UiKit.Node("PanelMiddle", card).Transform;
        content = Path(content, "Scroll View", "Viewport", "Content");
        // Rows land at 250, 166, 82, -2, -86 and -170 in the order of the calls, so inserting one
        // shifts those after it.
        float y = 250;
        Row(content, "PanelStore", "Store", "BtnView", "View", ref y);
        var faq = Row(content, "PanelFAQ", "FAQ", "BtnView", "View", ref y);
        Row(content, "PanelContactUs", "Contact Us", "BtnView", "View", ref y);
        var privacy = Row(content, "PanelPrivacyOptions", "Privacy Options", "BtnView", "View", ref y);
        // The empty button text makes Row set no term on the button's own caption. The ON and OFF
        // labels below share one spot on the button and both start active, so the panel gets them
        // as separate objects to switch.
        var vibration = Row(content, "PanelVibration", "Vibration", "BtnToggle", "", ref y);
        var on = UiKit.Text(vibration.Transform, "On", "", 28, Color.White, 0, 0, 150, 60, bold: true);
        UiKit.SetTerm(on, "ON", TextStyle.Bold);
        var off = UiKit.Text(vibration.Transform, "Off", "", 28, Color.White, 0, 0, 150, 60, bold: true);
        UiKit.SetTerm(off, "OFF", TextStyle.Bold);
        Row(content, "PanelDeleteUser", "Delete Account", "BtnDelete", "Delete", ref y, UiKit.Red);
        UiKit.Button(screen.Transform, "BtnShare", UiKit.Blue, -150, -260, 240, 84, out var shareText, 30);
        UiKit.SetTerm(shareText, "Share", TextStyle.Bold);
        var close = UiKit.Button(screen.Transform, "BtnClose", UiKit.Orange, 150, -260, 240, 84, out var closeText, 30);
        UiKit.SetTerm(closeText, "Close", TextStyle.Bold);
        screen.SetActive(false);

        var panel = screen.AddComponent<PanelSettings>();
        panel.btnFaq = faq;
        panel.btnPrivacyOptions = privacy;
        // Row returns the button, whose parent is the whole row, so the panel can hide the caption
        // along with the button.
        panel.panelPrivacyOptions = privacy.Transform.Parent!.GameObject;
        panel.btnVibration = vibration;
        panel.vibrationOnObj = on.GameObject;
        panel.vibrationOffObj = off.GameObject;
        // The sound is skipped when there is no sound manager, and the panel closes either way.
        close.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); screen.SetActive(false); });
        return panel;
    }

    /// <summary>
    /// Makes one stretched node per name, each inside the one before, and returns the innermost.
    /// With no names it returns the node it was given.
    /// </summary>
    static Transform Path(Transform t, params string[] names)
    {
        foreach (var n in names)
        {
            var g = UiKit.Node(n, t);
            g.RectTransform!.Stretch();
            t = g.Transform;
        }
        return t;
    }

    /// <summary>
    /// Places a row at y, then lowers y by one step for the next call. The button is green unless a
    /// colour is given.
    /// </summary>
    static Button Row(Transform content, string name, string caption, string buttonName, string buttonText, ref float y, Color? color = null)
    {
        var row = UiKit.Node(name, content);
        row.RectTransform!.Centre(0, y, 560, 84);
        var label = UiKit.Text(row.Transform, "Caption", "", 30, UiKit.Ink, -110, 0, 320, 60, bold: true, align: TextAnchor.MiddleLeft);
        UiKit.SetTerm(label, caption, TextStyle.Bold);
        var b = UiKit.Button(row.Transform, buttonName, color ?? UiKit.Green, 170, 0, 190, 72, out var text, 28);
        if (buttonText.Length > 0) UiKit.SetTerm(text, buttonText, TextStyle.Bold);
        y -= SettingsRowStep;
        return b;
    }

    /// <summary>The three screens of the deletion popup, each alone on the card.</summary>
    internal static DeleteUserPopup BuildDeleteUserPopup(Transform parent)
    {
        var screen = UiKit.Node("DeleteUserPopup", parent);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, new Color(0.04f, 0.05f, 0.14f, 0.72f));
        // Added before the screens are made, because the out arguments below write directly into
        // its fields.
        var popup = screen.AddComponent<DeleteUserPopup>();
        popup.deleteConfirmScreen = DeleteScreen(screen.Transform, "DeleteConfirm", "Delete Account", "DeleteAccountConfirmMsg",
            ("BtnDelete", "Delete", UiKit.Red), ("BtnLater", "Later", UiKit.Green), out popup.btnDelete, out popup.btnLater);
        popup.revokePromptScreen = DeleteScreen(screen.Transform, "RevokePrompt", "Delete Account", "RevokeDeleteMsg",
            ("BtnRevoke", "Revoke", UiKit.Green), ("BtnLogout", "Log out", UiKit.Red), out popup.btnRevoke, out popup.btnLogout);
        // With no second button the last out value is null, so it is dropped.
        popup.revokeSuccessScreen = DeleteScreen(screen.Transform, "RevokeSuccess", "Welcome Back", "RevokeSuccessMsg",
            ("BtnOk", "OK", UiKit.Green), null, out popup.btnOk, out _);
        screen.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Makes one card with a title, a message and one or two buttons. The card is returned
    /// inactive, so showing the popup's root alone reveals no card; one must be activated too.
    /// </summary>
    static GameObject DeleteScreen(Transform parent, string name, string title, string message,
        (string name, string text, Color color) first, (string name, string text, Color color)? second, out Button? firstButton, out Button? secondButton)
    {
        var card = UiKit.Card(parent, name, 0, 0, 640, 420, out var titleText);
        UiKit.SetTerm(titleText, title, TextStyle.Bold);
        var msg = UiKit.Text(card, "Message", "", 30, UiKit.Ink, 0, 30, 560, 180, bold: true);
        UiKit.SetTerm(msg, message, TextStyle.Bold);
        // Two buttons, each 230 wide, go at -140 and 140 with 50 between them; a single one is
        // centred at 0.
        float x = second is null ? 0 : 140;
        var a = UiKit.Button(card, first.name, first.color, second is null ? 0 : -x, -140, 230, 84, out var aText, 30);
        UiKit.SetTerm(aText, first.text, TextStyle.Bold);
        firstButton = a;
        secondButton = null;
        if (second is { } s)
        {
            var b = UiKit.Button(card, s.name, s.color, x, -140, 230, 84, out var bText, 30);
            UiKit.SetTerm(bText, s.text, TextStyle.Bold);
            secondButton = b;
        }
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
