namespace Tollaby.snl;

/// <summary>What a private table asks the private-room manager.</summary>
public interface IPrivateTableScreens
{
    /// <summary>PrivateRoomManager.CheckingForLobbiesUI(lobbyId).</summary>
    void PrivateLobbiesUI(int lobbyId);
    /// <summary>The private room's entry label shows <paramref name="text"/>.</summary>
    void PrivateEntryLabel(string text);
    /// <summary>PrivateRoomManager.HidePlayerSearchPanel.</summary>
    void HidePrivatePlayerSearchPanel();
    /// <summary>Every seat of the waiting room empty again, the prize panel closed, the room's time-out running.</summary>
    void ResetPrivateSeats();
}

/// <summary>The buddy lists of a private table's players.</summary>
public interface ITableBuddyList
{
    /// <summary>EmitGetAllBuddiesListGlobal: the buddy list of a private table's players.</summary>
    void FetchBuddyList();
}

/// <summary>The header controller's search screens, as a table that ends before its match sees them.</summary>
public interface ITableSearchScreens
{
    /// <summary>ButtonHandlerSNL.noUsersFoundScreen opens and isNoUserFoundScreenOn = true.</summary>
    void ShowNoUsersFoundScreen();
    /// <summary>ButtonHandlerSNL.CancelMatchTimeOutNew and CancelSearch2New.</summary>
    void CancelSearchTimers();
    /// <summary>The table filled: the search's time-outs stop, so none of them leaves the table that starts.</summary>
    void StopSearchTimeOuts();
    /// <summary>ButtonHandlerSNL.HideResumingGamePanel: the resuming countdown screen of the search.</summary>
    void HideResumingGamePanel();
}

/// <summary>A localised toast whose term takes localised format values.</summary>
public interface ITableToasts
{
    void ShowToastWithValues(string key, string[] values);
}

/// <summary>The match scene's turn rings; owned by the match controller while it lives.</summary>
public interface ITurnRings
{
    /// <summary>The rings of seats 1 and 2 stop their fill tweens and hide.</summary>
    void StopTurnRings();
}

/// <summary>The online result screen of the active match scene (built on first use), or none outside it.</summary>
public interface IResultScreen
{
    MultiplayerWinningScreenManager_SNL? ResultScreen();
}
