/*
 * Builds the resume-or-quit popup under the menu canvas, hidden, and gives the popup queue an
 * entry for it. BuildResumeQuitConfirm makes the nodes, then stores the close, resume and quit
 * buttons and the empty code label in the popup component's fields. It attaches no click handlers
 * itself, so those fields are the only link it sets up between the controls and the popup.
 */
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.social;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.scenes;

// The room link's question when the player's own online game still runs: the two lines, the link's room
// code, and Resume beside Quit.
public static partial class MainMenuScene
{
    /// <summary>
    /// Ends in the node name passed to PopupRoot below, so the two must change together.
    /// </summary>
    public const string ResumeQuitPath = "Canvas/ResumeQuitConfirmPopup";
    const float ResumeQuitW = 620, ResumeQuitH = 520;

    static void BuildResumeQuitConfirm(Transform c, PopupUIHandler queue)
    {
        var root = PopupRoot(c, "ResumeQuitConfirmPopup", active: true);
        UiKit.Img(root, null, Backdrop);
        var card = UiKit.Card(root.Transform, "BG", 0, 0, ResumeQuitW, ResumeQuitH, out var title, UiKit.Header);
        UiKit.SetTerm(title, "Notice!", TextStyle.Bold);
        // Switched off before the component is added, so the popup is not active while its fields
        // are still unset.
        root.SetActive(false);
        var popup = root.AddComponent<ResumeQuitConfirmPopup>();
        popup.btnClose = CloseCross(card, "BtnClose", ResumeQuitW, ResumeQuitH);

        var running = Body(card, "TxtRunning", 120, ResumeQuitW - 80, 70);
        UiKit.SetTerm(running, ResumeQuitConfirmPopup.RunningTerm, TextStyle.Header);
        var question = Body(card, "TxtQuestion", 40, ResumeQuitW - 80, 80);
        UiKit.SetTerm(question, ResumeQuitConfirmPopup.QuestionTerm, TextStyle.Normal);
        var codeBox = UiKit.Picture(card, "CodeBox", UiKit.Art("button"), UiKit.Soft, 0, -44, 320, 64, sliced: true, border: 0.8f);
        codeBox.RaycastTarget = false;
        popup.txtCode = UiKit.Text(codeBox.Transform, "Code", "", 32, UiKit.Ink, 0, 2, 300, 52, bold: true);

        // At 250 wide and centred on -140 and 140, the two buttons leave a gap of 30.
        var resume = UiKit.Button(card, "BtnResume", UiKit.Green, -140, -160, 250, 92, out var resumeCaption, 34);
        UiKit.SetTerm(resumeCaption, "Resume", TextStyle.Header);
        popup.btnResume = resume;
        var quit = UiKit.Button(card, "BtnQuit", UiKit.Red, 140, -160, 250, 92, out var quitCaption, 34);
        UiKit.SetTerm(quitCaption, "Quit", TextStyle.Header);
        popup.btnQuit = quit;

        queue.resumeQuitConfirmPopup = new QueueEntry(popup.ShowPopup, popup.OnClickClose, popup.IsPopupOn);
    }
}
