using Tollaby.core;
using Tollaby.Engine;
using Tollaby.snl;

namespace Tollaby.ludo;

/// <summary>
/// The undo of a throw against the computer, on the undo controllers the Snakes and Ladders match
/// uses: while an undo is left, the player's throw is shown and held for the undo window; an undo
/// drops it and throws again, the window's end plays it.
/// </summary>
public sealed partial class GameController : IUndoableMatch
{
    /// <summary>Online undo offered (stored "totalUndoVal" not negative); the online table's flag.</summary>
    public bool isUndoAvailable;
    /// <summary>The throw is held for an undo window: online, and against the computer.</summary>
    public bool isDummyDiceRolled, isDummyDiceRolledCompMode;
    /// <summary>The last token the evaluation offered, which the window's end moves.</summary>
    public PingController? singleActivatedPingCompUndoMode;
    /// <summary>Sixes in a row before the throw being evaluated, given back when an undo drops it.</summary>
    int sixesBeforeThrow;

    static UndoControllerCompMode? UndoRules => UndoControllerCompMode.instance;
    static UndoUIControllerCompMode? UndoView => UndoUIControllerCompMode.instance;

    /// <summary>The undo mode is on in a computer match whose scene carries the undo.</summary>
    static bool CompUndoOn => IsComputerMatch && UndoRules is not null && UndoControllerCompMode.isCompUndoMode == 1;

    /// <summary>An undo is left under the rule in effect: a priced one, or the older rule's count.</summary>
    static bool CompUndoLeft =>
        UndoRules is { } rules && (UndoView is { isNewCompUndoLogicOn: false } ? rules.IsUndoAvailable : rules.IsCompModeUndoAvailable);

    /// <summary>Step 5 of a throw against the computer: the throw is held while an undo is left; else the video count goes up.</summary>
    void MarkThrowForUndo()
    {
        isUndoAvailable = GameProperties.totalUndoVal >= 0;
        isDummyDiceRolled = isDummyDiceRolledCompMode = false;
        if (!CompUndoOn) return;
        if (CompUndoLeft)
        {
            isDummyDiceRolledCompMode = true;
            return;
        }
        UndoControllerCompMode.currDiceRollingCount += 1;
        // Only the older rule has a video mark on the button; the priced rule's box says what is left.
        if (UndoView is { isNewCompUndoLogicOn: false } view) view.CheckingForVideoBtn();
    }

    /// <summary>The player's throw of this evaluation waits for the undo window.</summary>
    bool HoldsForUndo(int seat) => seat == 1 && CompUndoOn && isDummyDiceRolledCompMode && CompUndoLeft;

    /// <summary>The computer match's undo flow: the held throw plays (no token: the turn passes, one or an automatic pair: it moves).</summary>
    public void ActivateDiceOrMovePing()
    {
        if (b_isGameWon || moveRunning) return;
        if (!isPingActivated || DICE_VALUE_LIST.Count == 0)
        {
            Invoke(nameof(ActivateDice), ActivateDice, turnTime);
            return;
        }
        if (singleActivatedPingCompUndoMode is not { } token) return;
        if (pingActivated == 1 || bAutomaticMove)
        {
            MoveSelectedPing(token, token.m_ping_id, 0);
            HideTut();
        }
    }

    // ---- The undo window's match ----

    bool IUndoableMatch.IsCompScene =>
        SceneName == CompAndMeScene && Owners.Get<Tollaby.net.ISceneLoader>().ActiveSceneName() == CompAndMeScene;

    void IUndoableMatch.PlayShownThrow() => ActivateDiceOrMovePing();

    /// <summary>The shown throw is dropped (its offer, its value, its six) and the dice throws again.</summary>
    void IUndoableMatch.ThrowAgain()
    {
        if (b_isGameWon || moveRunning) return;
        CancelInvoke(nameof(ActivateDice));
        DeActivateAllPings();
        DICE_VALUE_LIST = new List<int>();
        DICE_VALUE = 0;
        totalSixValue = sixesBeforeThrow;
        b_canDrawDice = true;
        OnDiceRoll();
    }

    void IUndoableMatch.ShowTotalGems() => LudoHud._obj?.ShowTotalGems();
}
