/*
 * Builds the account-deletion popup's objects in code: a full-stretch dark backdrop carrying the
 * DeleteUserPopup component, with three cards under it made by one shared helper. The cards and
 * their buttons go straight into the component's fields, which it later uses to switch screens and
 * attach click handlers. No click is wired here, and both the root and the cards are left
 * inactive.
 */
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The account-deletion popup: its three screens, each alone on the card.</summary>
public static class DeleteUserPopupView
{
    /// <summary>The three screens of the deletion popup, each alone on the card.</summary>
    public static DeleteUserPopup Build(Transform parent)
    {
        var screen = UiKit.Node("DeleteUserPopup", parent);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, new Color(0.04f, 0.05f, 0.14f, 0.72f));
        var popup = screen.AddComponent<DeleteUserPopup>();
        popup.deleteConfirmScreen = DeleteScreen(screen.Transform, "DeleteConfirm", "Delete Account", "DeleteAccountConfirmMsg",
            ("BtnDelete", "Delete", UiKit.Red), ("BtnLater", "Later", UiKit.Green), out popup.btnDelete, out popup.btnLater);
        popup.revokePromptScreen = DeleteScreen(screen.Transform, "RevokePrompt", "Delete Account", "RevokeDeleteMsg",
            ("BtnRevoke", "Revoke", UiKit.Green), ("BtnLogout", "Log out", UiKit.Red), out popup.btnRevoke, out popup.btnLogout);
        // A null second choice centres the OK button, and the second button result is discarded.
        popup.revokeSuccessScreen = DeleteScreen(screen.Transform, "RevokeSuccess", "Welcome Back", "RevokeSuccessMsg",
            ("BtnOk", "OK", UiKit.Green), null, out popup.btnOk, out _);
        screen.SetActive(false);
        return popup;
    }

    static GameObject DeleteScreen(Transform parent, string name, string title, string message,
        (string name, string text, Color color) first, (string name, string text, Color color)? second, out Button? firstButton, out Button? secondButton)
    {
        var card = UiKit.Card(parent, name, 0, 0, 640, 420, out var titleText);
        UiKit.SetTerm(titleText, title, TextStyle.Bold);
        var msg = UiKit.Text(card, "Message", "", 30, UiKit.Ink, 0, 30, 560, 180, bold: true);
        // The longer notices take lines rather than shrinking to one.
        msg.Wrap = true;
        UiKit.SetTerm(msg, message, TextStyle.Bold);
        // Half the distance between two button centres: 230-wide buttons at -140 and 140 span -255
        // to -25 and 25 to 255, a gap of 50. A lone button sits at 0.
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
        // Hidden until DeleteUserPopup.Show picks it, so the cards do not start stacked over each
        // other.
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
