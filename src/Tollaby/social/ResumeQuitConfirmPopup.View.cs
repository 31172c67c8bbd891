/*
 * Builds the resume-or-quit popup in code and hands it back hidden, with its three buttons and
 * code label stored in the component's fields. The component attaches its click handlers when it
 * is enabled and fills in the code when shown, so nothing is wired here.
 */
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.social;

/// <summary>The room link's question when the player's own online game still runs: the two lines, the link's room code, and Resume beside Quit.</summary>
public static class ResumeQuitConfirmPopupView
{
    public const string RootName = "ResumeQuitConfirmPopup";
    const float W = 620, H = 520;

    /// <summary>The popup (hidden) under <paramref name="c"/>; the menu's queue opens it.</summary>
    public static ResumeQuitConfirmPopup Build(Transform c)
    {
        var root = PopupRoot(c, RootName, active: true);
        UiKit.Img(root, null, Backdrop);
        var card = UiKit.Card(root.Transform, "BG", 0, 0, W, H, out var title, UiKit.Header);
        UiKit.SetTerm(title, "Notice!", TextStyle.Bold);
        // Hidden before the component is added: its OnEnable skips any button field that is still
        // null, so being enabled before the assignments below would leave those buttons without
        // handlers.
        root.SetActive(false);
        var popup = root.AddComponent<ResumeQuitConfirmPopup>();
        popup.btnClose = CloseCross(card, "BtnClose", W, H);

        var running = Body(card, "TxtRunning", 120, W - 80, 70);
        UiKit.SetTerm(running, ResumeQuitConfirmPopup.RunningTerm, TextStyle.Header);
        var question = Body(card, "TxtQuestion", 40, W - 80, 80);
        UiKit.SetTerm(question, ResumeQuitConfirmPopup.QuestionTerm, TextStyle.Normal);
        var codeBox = UiKit.Picture(card, "CodeBox", UiKit.Art("button"), UiKit.Soft, 0, -44, 320, 64, sliced: true, border: 0.8f);
        codeBox.RaycastTarget = false;
        // Starts empty because ShowPopup writes the pending link's code here at each showing.
        popup.txtCode = UiKit.Text(codeBox.Transform, "Code", "", 32, UiKit.Ink, 0, 2, 300, 52, bold: true);

        // Offsets of -140 and 140 with width 250 leave a 30 gap between the buttons and 45 to each
        // card edge.
        var resume = UiKit.Button(card, "BtnResume", UiKit.Green, -140, -160, 250, 92, out var resumeCaption, 34);
        UiKit.SetTerm(resumeCaption, "Resume", TextStyle.Header);
        popup.btnResume = resume;
        var quit = UiKit.Button(card, "BtnQuit", UiKit.Red, 140, -160, 250, 92, out var quitCaption, 34);
        UiKit.SetTerm(quitCaption, "Quit", TextStyle.Header);
        popup.btnQuit = quit;
        return popup;
    }
}
