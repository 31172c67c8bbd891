/*
 * Passes the match's requests about tips on to the TutorialManager in place at the moment of the
 * call. With none there, or a destroyed one, the show and hide calls do nothing and the questions
 * about open panels answer false. The questions about tips already shown don't go through that
 * component: they read GameProperties and NoticeSettings, so they answer in any scene.
 */
using Tollaby.core;
using Tollaby.menu;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>The match's tips: the tips component of the scene loaded now, looked up on each call.</summary>
public sealed class MatchTipsOwner : IMatchTips
{
    /// <summary>
    /// A destroyed component can still sit in the static field; turning it into null here lets the
    /// ?. calls below skip it.
    /// </summary>
    static TutorialManager? Tips => TutorialManager.instance is { IsDestroyed: false } t ? t : null;

    public bool isSkipTurnPopupOn => Tips is { isSkipTurnPopupOn: true };
    public void ShowSkipTurnPopup() => Tips?.ShowSkipTurnPopup();
    public void HideSkipTurnPopup() => Tips?.HideSkipTurnPopup();
    public void ShowAutoPlayerTutorialPanel() => Tips?.ShowAutoPlayerTutorialPanel();
    public void ShowAddBuddyTutorial2PPanel() => Tips?.ShowAddBuddyTutorial2PPanel();
    public bool isAutoPlayerTutorialOn => Tips?.autoPlayerTutPanel is { ActiveInHierarchy: true };
    public bool isAddBuddyTutorialOn => Tips?.addBuddyTutPanel is { ActiveInHierarchy: true };
    public void HideAutoPlayerTutorialPanel() => Tips?.HideAutoPlayerTutorialPanel();
    public void HideAddBuddyTutorialPanel() => Tips?.HideAddBuddyTutorialPanel();

    public void ShowUndoTutorialPopup()
    {
        if (Tips is not { } tips) return;
        // Set before the popup is shown, from the undo controller if there is one, else from
        // GameProperties.
        tips.timeForUndo = UndoControllerMultiplayer.instance?.timeForUndo ?? GameProperties.timeForUndo;
        tips.ShowUndoTutorialPopup();
    }

    public bool isAutoPlayerTutorialShown => GameProperties.ReadPlainInt("isAutoPlayerTutorialShow") == 1;
    public bool isAddBuddyTutorial2PShown => GameProperties.ReadPlainInt("isAddBuddyTutorial2PShow") == 1;
    public bool isUndoTutorialShown => NoticeSettings.pUndoTutShow > 0;
}
