using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>When the online match shows and closes the scene's one-shot tips.</summary>
public partial class GameControllerSNL
{
    static IMatchTips? Tips => Owners.Find<IMatchTips>();

    /// <summary>At the start of an online match: the undo tip on a Reroll table, then the add-buddy tip, each once.</summary>
    void ShowStartTips()
    {
        if (Tips is not { } tips) return;
        if (GameManager.IsUndoAvailable() && !tips.isUndoTutorialShown) tips.ShowUndoTutorialPopup();
        // Refused by the tips while the undo tip is open: it comes at a later match.
        if (!tips.isAddBuddyTutorial2PShown) tips.ShowAddBuddyTutorial2PPanel();
    }

    /// <summary>The server took over the local seat: the auto-play tip points at the mark once.</summary>
    void ShowAutoPlayTip()
    {
        if (Tips is { isAutoPlayerTutorialShown: false } tips) tips.ShowAutoPlayerTutorialPanel();
    }

    /// <summary>The result screen closes the missed-turn notice of an online match.</summary>
    public void CheckingForHideTutorialPanels()
    {
        if (IsOnline && Tips is { isSkipTurnPopupOn: true } tips) tips.HideSkipTurnPopup();
    }
}
