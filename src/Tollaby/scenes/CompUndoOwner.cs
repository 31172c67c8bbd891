using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// What the match asks the undo against the computer, answered by the computer match's undo
/// components while that scene is open (looked up on each call); elsewhere no roll is provisional.
/// </summary>
public sealed class CompUndoOwner : ICompUndo, ICompUndoRules
{
    static UndoUIControllerCompMode? View => UndoUIControllerCompMode.instance;
    static UndoControllerCompMode? Rules => UndoControllerCompMode.instance;

    public bool isNewCompUndoLogicOn => View?.isNewCompUndoLogicOn ?? true;

    public bool IsProvisionalRoll()
    {
        if (Rules is not { } rules || UndoControllerCompMode.isCompUndoMode != 1) return false;
        return isNewCompUndoLogicOn ? rules.IsCompModeUndoAvailable : rules.IsUndoAvailable;
    }

    public void OnProvisionalRollShown(GameControllerSNL game) => View?.OnProvisionalRollShown();

    public bool IsVideoPopupShowing() => View?.undoRvPopup?.IsPopupOn() ?? false;

    public bool IsUndoDiceRoll() => View?.isUndoDiceRoll ?? false;

    public void ClearUndoDiceRoll()
    {
        if (View is { } v) v.isUndoDiceRoll = false;
    }

    public void OnPlayerTurn()
    {
        if (View is { } v) v.isLastUserActionUndo = false;
    }

    /// <summary>In undo mode a tap waits while the loader shows, else it ends the window.</summary>
    public bool OnTokenTap()
    {
        if (UndoControllerCompMode.isCompUndoMode != 1) return true;
        if (GameUIHandler.instance?.IsShowingLoader() == true) return false;
        View?.KillUndoTimer();
        return true;
    }

    public bool TakeReRoll()
    {
        if (View is not { isReRoll: true } v) return false;
        v.isReRoll = false;
        return true;
    }

    public bool HoldTurnForVideo(GameControllerSNL game) => View?.HoldTurnForVideo(game) ?? false;
}
