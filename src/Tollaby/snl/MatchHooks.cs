namespace Tollaby.snl;

/// <summary>
/// What the match controller's online branches ask the online match: owned by the online scene's
/// <see cref="OnlineMatchClient"/> while it lives. A device match has no owner and never asks.
/// </summary>
public interface IOnlineMatch
{
    /// <summary>
    /// The online part of the match start (entry fee, header, socket hub references, pot, the
    /// "tableInit" request). False stops the start there (fewer than two players).
    /// </summary>
    bool OnMatchStart(GameControllerSNL game);

    /// <summary>A tap on the dice at an online table (turn ring, provisional roll, roll).</summary>
    void OnDiceTap(GameControllerSNL game);

    /// <summary>The server's value for the local player's throw; also reported to the server.</summary>
    int TakeServerDiceValue();

    /// <summary>The roll animation of an online throw ended (local or opponent).</summary>
    void OnDiceAnimComplete(GameControllerSNL game, DiceControllerSNL dice);

    /// <summary>Before an online move: both tokens back to single scale on their exact cells.</summary>
    void ReleaseScalling(GameControllerSNL game);

    /// <summary>A climb or slide ended at an online table; the next snapshot sets the turn.</summary>
    void OnClimbOrSlideEnd(GameControllerSNL game);
}

/// <summary>A tap on the local token at an online table (commits a provisional roll on Reroll tables).</summary>
public interface IOnlineTokenTap
{
    void OnTokenTap(GameControllerSNL game, PingControllerSNL token);
}

/// <summary>
/// The match against the computer whose player's throws the undo window holds (Snakes and Ladders
/// or Ludo); the scene that builds the undo hands it its match.
/// </summary>
public interface IUndoableMatch
{
    /// <summary>This match is played in its computer scene now (the undo and its store work only there).</summary>
    bool IsCompScene { get; }

    /// <summary>The window ended without an undo: the shown throw plays.</summary>
    void PlayShownThrow();

    /// <summary>The shown throw is dropped and the dice throws again.</summary>
    void ThrowAgain();

    /// <summary>The match's gem counter shows the wallet's gems.</summary>
    void ShowTotalGems();
}

/// <summary>
/// What the match asks the undo against the computer. While it does not exist no roll is
/// provisional, so every roll of the player is handed to the move at once.
/// </summary>
public interface ICompUndo
{
    /// <summary>The undo mode is on and an undo is possible: the player's next roll is provisional.</summary>
    bool IsProvisionalRoll();

    /// <summary>A provisional roll's animation ended: start the undo window (the move waits for it or a token tap).</summary>
    void OnProvisionalRollShown(GameControllerSNL game);

    /// <summary>The undo-by-video popup is showing: a move must not start.</summary>
    bool IsVideoPopupShowing();

    /// <summary>The next roll is the undo's second roll, which must not repeat the shown value.</summary>
    bool IsUndoDiceRoll();

    /// <summary>Clears the undo's second-roll mark once that roll is made.</summary>
    void ClearUndoDiceRoll();

    /// <summary>The player's turn begins (clears the last-action-was-undo mark).</summary>
    void OnPlayerTurn();

    /// <summary>A tap on the token arrived while the undo window runs: stop it. Return false to ignore the tap.</summary>
    bool OnTokenTap();

    /// <summary>The move that just ended was already counted on its cell (a held hand-over passing on).</summary>
    bool TakeReRoll();

    /// <summary>The hand-over back to seat 1 waits for the undo video popup; true holds it.</summary>
    bool HoldTurnForVideo(GameControllerSNL game);
}

/// <summary>The in-match store; it calls back when a purchase went through.</summary>
public interface IInMatchStore
{
    void ShowInGameStore(Action onBuySuccess);
}

/// <summary>The in-match gift picker: token taps wait while it is open.</summary>
public interface IGiftScreen
{
    bool isGiftScreenOn { get; }
}

/// <summary>The tips' skip-turn notice: token taps wait while it is open.</summary>
public interface ISkipTurnNotice
{
    bool isSkipTurnPopupOn { get; }
}

/// <summary>The one-shot tips of the match scene loaded now; without one each call does nothing.</summary>
public interface IMatchTips : ISkipTurnNotice
{
    void ShowSkipTurnPopup();
    void HideSkipTurnPopup();
    void ShowAutoPlayerTutorialPanel();
    void ShowAddBuddyTutorial2PPanel();
    bool isAutoPlayerTutorialOn { get; }
    bool isAddBuddyTutorialOn { get; }
    void HideAutoPlayerTutorialPanel();
    void HideAddBuddyTutorialPanel();
    void ShowUndoTutorialPopup();
    bool isAutoPlayerTutorialShown { get; }
    bool isAddBuddyTutorial2PShown { get; }
    bool isUndoTutorialShown { get; }
}

/// <summary>Which rules the undo against the computer plays by (the current gem-priced ones, or the older free count).</summary>
public interface ICompUndoRules
{
    bool isNewCompUndoLogicOn { get; }
}

/// <summary>The header controller's winner text of a match against the computer ("_YOU WIN!" or "_YOU LOST!").</summary>
public interface IMatchWinnerText
{
    void ShowWinnerText(string term);
}
