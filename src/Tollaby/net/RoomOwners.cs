using Tollaby.Engine.Graphics;

namespace Tollaby.net;

/// <summary>What a room acknowledgement ended in, for the screens that follow the request.</summary>
public enum RoomOutcome
{
    Granted,
    SessionRefused,
    /// <summary>412: the server's own "message" was shown.</summary>
    Refused,
    Blocked,
    Maintenance,
    NotEnoughCoins,
    /// <summary>500 and every other status.</summary>
    RoomNotFound,
    Unreadable,
    /// <summary>A held-back request whose currency synchronisation was not confirmed in time.</summary>
    HoldBackTimedOut,
    /// <summary>The request could not be sent or the connection closed before its acknowledgement came.</summary>
    NoAnswer,
}

// What the room requests, running-game checks and the game start need from the screens and services
// other parts of the app own. Each owner registers itself in the run.

/// <summary>Toasts, notices, the language files and the spin sound.</summary>
public interface IRoomFeedback
{
    /// <summary>A toast of a localisation key.</summary>
    void ShowToastLocalized(string key);
    /// <summary>A toast of the server's own text, shown as it is.</summary>
    void ShowToastRaw(string text);
    /// <summary>ButtonHandlerSNL.ShowGeneralNotificationPopup(title, message, useLanguageFonts).</summary>
    void ShowGeneralNotice(string title, string message, bool useLanguageFonts);
    /// <summary>The localised text of a key.</summary>
    string Localize(string key);
    void SpinSoundStop();
}

/// <summary>The login kind and the hub's own room leave.</summary>
public interface IRoomSession
{
    /// <summary>The player logged in with Facebook or Google (not a guest).</summary>
    bool IsSocialLogin();
    bool IsFacebookLogin();
    /// <summary>EmitLeaveSocketRoom: leaves the table's room on the server.</summary>
    void EmitLeaveSocketRoom();
}

/// <summary>The header controller (ButtonHandlerSNL) and its search screen.</summary>
public interface ISearchScreen
{
    bool HeaderExists();
    /// <summary>ButtonHandlerSNL.b_isPlayerSearching.</summary>
    bool IsPlayerSearching();
    /// <summary>b_isPlayerSearching = false, CancelSearch2, CancelMatchTimeOut.</summary>
    void StopSearch();
    /// <summary>ButtonHandlerSNL.CancelSearch (the public search and its five delayed calls).</summary>
    void CancelPublicSearch();
    void HideSearchScreen();
    /// <summary>ButtonHandlerSNL.ShowJoinRoomAnimation(name, picture).</summary>
    void ShowJoinRoomAnimation(string name, Sprite? picture);
    void SetPlayerIcon(Sprite? icon);
    /// <summary>ButtonHandlerSNL.JoinRoom: opens the search screen and starts online play (a resume goes on at once).</summary>
    void JoinRoom();
    /// <summary>The search screen's opponent name (ButtonHandlerSNL.SetOpponentName).</summary>
    void SetOpponentName(string name);
    /// <summary>The search screen's opponent picture: a built-in picture, or none while a download runs.</summary>
    void SetOpponentPic(Sprite? picture);
    /// <summary>FullTreassure and the coin fly from both sides into the pot.</summary>
    void StartPotCoinFly();
    /// <summary>ButtonHandlerSNL.isGameJoinViaPvtInvite = false.</summary>
    void ClearJoinViaPrivateInvite();
    /// <summary>The toast "aogmbr" may show: header, main menu and private-room manager exist, no search, no private table search.</summary>
    bool MayShowRunningGameToast();
    /// <summary>Goes on to the running table the toast "aogmbr" announced, as the online button would.</summary>
    void ResumeRunningGame();
    /// <summary>The online-players label of the main menu.</summary>
    void ShowOnlinePlayers(int count);
}

/// <summary>The header's loading, connection and resume panels.</summary>
public interface IRoomPanels
{
    void HideLoadingPanel();
    void ShowLoadingPanelNew();
    void HideLoadingPanelNew();
    void HideConnectionLostPanel();
    void HideResumedGamePanel();
    void ShowResumingGamePanel();
    void ShowUpdateRequired();
}

/// <summary>The lobby and the stake popups.</summary>
public interface IStakePopups
{
    /// <summary>OnClickMultiplayerOL: the public lobby.</summary>
    void OpenPublicLobby();
    /// <summary>PlayerSelection.HidePlayerSelection.</summary>
    void HidePlayerSelection();
    /// <summary>UpdateNextBtnLoader(false) of the private (true) or public (false) stake popup.</summary>
    void StopNextButtonLoader(bool isPrivate);
    /// <summary>ClosePMPPopUp (true) or CloseOMPPopUp (false).</summary>
    void CloseStakePopup(bool isPrivate);
}

/// <summary>The private-room manager.</summary>
public interface IPrivateTables
{
    /// <summary>PrivateRoomManager.isNewTableCreation.</summary>
    bool IsNewPrivateTable();
    /// <summary>PrivateRoomManager.ShowColorChoicePanel and the banner.</summary>
    void OpenPrivateColorChoice();
    void StartCreateRoomBusy();
    void StopCreateRoomBusy();
    void HidePrivateLobbyPanel();
    void ShowPrivatePlayerSearchPanel();
    /// <summary>PrivateRoomManager.AddAndSetSearchedPlayerUI(name, address, userId).</summary>
    void AddPrivateFoundPlayer(string name, string address, string userId);
    /// <summary>Cancels the private table's session time-out.</summary>
    void CancelPrivateSessionTimeout();
    /// <summary>Invite and create panels hidden, back button hidden, code share not interactable.</summary>
    void LockPrivatePanelsOnStart();
}

/// <summary>Board and dice themes of a table.</summary>
public interface ITableThemes
{
    /// <summary>ABBoardHandler.LoadBoardPack of a theme.</summary>
    void LoadBoardPack(int theme);
    /// <summary>InGameThemeDiceHandler.SetDiceForOpponent(theme, seat).</summary>
    void SetDiceForSeat(int theme, int seat);
}

/// <summary>The per-table social state: blocked users, buddy requests, the conduct report.</summary>
public interface ITableSocial
{
    /// <summary>UserDataManager.SetDefaultBlockedUserData, ResetBuddyRequestSentData and the undo-count analytics of the last table.</summary>
    void ResetPerTableSocial();
    void HideReportConductPanel();
}

/// <summary>Countries of the other players.</summary>
public interface IPlayerDetails
{
    /// <summary>A country by its code from the high-priority list, then the full list: name, code, flag; null when none matches.</summary>
    (string Name, string Code, Sprite? Flag)? LookUpCountry(string code);

    /// <summary>An opponent's flag: "EARTH" takes the first high-priority country's, any other code its country's; null when none matches.</summary>
    Sprite? OpponentFlag(string code);
}

/// <summary>The bot-difficulty choice of the public stake panel.</summary>
public interface IBotDifficulty
{
    /// <summary>While the choice shows: its value 0 to 2; otherwise null.</summary>
    int? BotDifficulty();
}

/// <summary>The match scene's start of a granted table (WaitForJoinSNL.StartGame).</summary>
public interface IMatchStart
{
    void StartMatch();
}
