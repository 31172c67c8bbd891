using Tollaby.core;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;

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

/// <summary>
/// Where room requests, running-game checks and the game start reach the screens and services other
/// parts of the app own (header controller, search screen, stake popups, private-room manager, notice
/// popups, deep links, themes, the match scene's waiting component). Each owner sets its entry when it
/// exists; the defaults do the least harmful thing (toasts still show through the game manager).
/// </summary>
public static class RoomSeams
{
    /// <summary>Raised after every room acknowledgement (and a held-back time-out): the kind ("Public" or "Private") and the outcome.</summary>
    public static event Action<string, RoomOutcome>? RoomAnswered;
    internal static void Raise(string kind, RoomOutcome outcome) => RoomAnswered?.Invoke(kind, outcome);

    // ---- Toasts and notices ----
    /// <summary>A toast of a localisation key.</summary>
    public static Action<string> ShowToastLocalized { get; set; } = key =>
    {
        if (GameManager._obj is { } gm) gm.ShowToastNewLocalize(key, "", []);
        else Tollaby.Engine.Owners.Get<INetToolkit>().ShowToast(key);
    };
    /// <summary>A toast of the server's own text, shown as it is.</summary>
    public static Action<string> ShowToastRaw { get; set; } = text =>
    {
        if (GameManager._obj is { } gm) gm.ShowToastWithoutLocalization(text);
        else Tollaby.Engine.Owners.Get<INetToolkit>().ShowToast(text);
    };
    /// <summary>ButtonHandlerSNL.ShowGeneralNotificationPopup(title, message, useLanguageFonts).</summary>
    public static Action<string, string, bool> ShowGeneralNotice { get; set; } = (title, message, _) => Log.Info($"Notice: {title} / {message}");
    /// <summary>The localised text of a key (the language files).</summary>
    public static Func<string, string> Localize { get; set; } = key => GameManager.Localize(key);

    // ---- Header controller and search screen ----
    public static Func<bool> HeaderExists { get; set; } = () => false;
    /// <summary>ButtonHandlerSNL.b_isPlayerSearching.</summary>
    public static Func<bool> IsPlayerSearching { get; set; } = () => false;
    /// <summary>b_isPlayerSearching = false, CancelSearch2, CancelMatchTimeOut.</summary>
    public static Action StopSearch { get; set; } = () => { };
    /// <summary>ButtonHandlerSNL.CancelSearch (the public search and its five delayed calls).</summary>
    public static Action CancelPublicSearch { get; set; } = () => { };
    public static Action HideSearchScreen { get; set; } = () => { };
    /// <summary>ButtonHandlerSNL.ShowJoinRoomAnimation(name, picture).</summary>
    public static Action<string, Sprite?> ShowJoinRoomAnimation { get; set; } = (_, _) => { };
    public static Action<Sprite?> SetPlayerIcon { get; set; } = _ => { };
    /// <summary>ButtonHandlerSNL.JoinRoom: opens the search screen and starts online play (a resume goes on at once).</summary>
    public static Action JoinRoom { get; set; } = () => MySocketManager.instance?.InitiateConnection();
    public static Action HideLoadingPanel { get; set; } = () => { };
    public static Action ShowLoadingPanelNew { get; set; } = () => { };
    public static Action HideLoadingPanelNew { get; set; } = () => { };
    public static Action HideConnectionLostPanel { get; set; } = () => { };
    public static Action HideResumedGamePanel { get; set; } = () => { };
    public static Action ShowResumingGamePanel { get; set; } = () => { };
    public static Action ShowUpdateRequired { get; set; } = () => Log.Info("RoomSeams: update-required panel has no owner yet");
    /// <summary>The online-players label of the main menu.</summary>
    public static Action<int> ShowOnlinePlayers { get; set; } = _ => { };
    /// <summary>The search screen's opponent name (ButtonHandlerSNL.SetOpponentName).</summary>
    public static Action<string> SetOpponentName { get; set; } = _ => { };
    /// <summary>The search screen's opponent picture: a built-in picture, or none while a download runs.</summary>
    public static Action<Sprite?> SetOpponentPic { get; set; } = _ => { };
    /// <summary>GetOpponentPic(address, userId): the opponent's picture download.</summary>
    public static Action<string, string> DownloadOpponentPic { get; set; } = (_, _) => { };
    /// <summary>FullTreassure and the coin fly from both sides into the pot.</summary>
    public static Action StartPotCoinFly { get; set; } = () => { };
    /// <summary>ButtonHandlerSNL.isGameJoinViaPvtInvite = false.</summary>
    public static Action ClearJoinViaPrivateInvite { get; set; } = () => { };
    /// <summary>The toast "aogmbr" may show: header, main menu and private-room manager exist, no search, no private table search.</summary>
    public static Func<bool> MayShowRunningGameToast { get; set; } = () => false;

    // ---- Stake popups and lobby ----
    /// <summary>OnClickMultiplayerOL: the public lobby.</summary>
    public static Action OpenPublicLobby { get; set; } = () => Log.Info("RoomSeams: public lobby has no owner yet");
    /// <summary>PrivateRoomManager.ShowColorChoicePanel and the banner.</summary>
    public static Action OpenPrivateColorChoice { get; set; } = () => Log.Info("RoomSeams: private colour choice has no owner yet");
    /// <summary>PlayerSelection.HidePlayerSelection.</summary>
    public static Action HidePlayerSelection { get; set; } = () => { };
    /// <summary>UpdateNextBtnLoader(false) of the private (true) or public (false) stake popup.</summary>
    public static Action<bool> StopNextButtonLoader { get; set; } = _ => { };
    /// <summary>ClosePMPPopUp (true) or CloseOMPPopUp (false).</summary>
    public static Action<bool> CloseStakePopup { get; set; } = _ => { };
    /// <summary>The bot-difficulty choice shows on the public stake popup: its value 0 to 2, or null.</summary>
    public static Func<int?> BotDifficulty { get; set; } = () => null;
    public static Action HideReportConductPanel { get; set; } = () => { };

    // ---- Private rooms, challenges, deep links ----
    /// <summary>PrivateRoomManager.isNewTableCreation.</summary>
    public static Func<bool> IsNewPrivateTable { get; set; } = () => true;
    /// <summary>The push handler's isChallengeAcceptViaPushForSNL, read and cleared.</summary>
    public static Func<bool> TakeChallengeViaPush { get; set; } = () => false;
    /// <summary>The push handler exists and no challenge was accepted through a push message.</summary>
    public static Func<bool> MayRejoinAfterUserData { get; set; } = () => true;
    public static Action StartCreateRoomBusy { get; set; } = () => { };
    public static Action StopCreateRoomBusy { get; set; } = () => { };
    public static Action HidePrivateLobbyPanel { get; set; } = () => { };
    public static Action ShowPrivatePlayerSearchPanel { get; set; } = () => { };
    /// <summary>PrivateRoomManager.AddAndSetSearchedPlayerUI(name, address, userId).</summary>
    public static Action<string, string, string> AddPrivateFoundPlayer { get; set; } = (_, _, _) => { };
    /// <summary>Cancels the private table's session time-out.</summary>
    public static Action CancelPrivateSessionTimeout { get; set; } = () => { };
    /// <summary>Invite and create panels hidden, back button hidden, code share not interactable.</summary>
    public static Action LockPrivatePanelsOnStart { get; set; } = () => { };
    /// <summary>DeepLinkManager.ResetDeepLinkConnection (412 also clears the challenge link's shared-room mark).</summary>
    public static Action<bool> ResetDeepLinkConnection { get; set; } = _ => { };
    /// <summary>UserDataManager.SetDefaultBlockedUserData, ResetBuddyRequestSentData and the undo-count analytics of the last table.</summary>
    public static Action ResetPerTableSocial { get; set; } = () => { };

    // ---- Match and themes ----
    /// <summary>ThirdParties.CheckingForForceUpdate: online play needs an app update.</summary>
    public static Func<bool> NeedsForceUpdate { get; set; } = () => false;
    public static Action SpinSoundStop { get; set; } = () => Tollaby.toolkit.SoundManager._obj?.SpinSoundStop();
    /// <summary>ABBoardHandler.LoadBoardPack of a theme.</summary>
    public static Action<int> LoadBoardPack { get; set; } = _ => { };
    /// <summary>InGameThemeDiceHandler.SetDiceForOpponent(theme, seat).</summary>
    public static Action<int, int> SetDiceForSeat { get; set; } = (_, _) => { };
    /// <summary>WaitForJoinSNL.StartGame: hides the match scene's waiting screen and enables the controller.</summary>
    public static Action StartMatch { get; set; } = () => { };
    /// <summary>The pass-turn buttons of a table that starts with one player.</summary>
    public static Action DisablePassTurnButtons { get; set; } = () => { };
    /// <summary>EmitLeaveSocketRoom: leaves the table's room on the server.</summary>
    public static Action EmitLeaveSocketRoom { get; set; } = () => MySocketManager.instance?.TableClient?.EmitLeaveSocketRoom();

    // ---- Players ----
    /// <summary>A country by its code from the high-priority list, then the full list: name, code, flag; null when none matches.</summary>
    public static Func<string, (string Name, string Code, Sprite? Flag)?> LookUpCountry { get; set; } = _ => null;
    /// <summary>The built-in profile pictures by numeric id.</summary>
    public static Func<IReadOnlyList<Sprite?>> ProfilePics { get; set; } = () => [];
    /// <summary>The player logged in with Facebook or Google (not a guest).</summary>
    public static Func<bool> IsSocialLogin { get; set; } = () => GameProperties.FBLOGIN == 1 || LoginDataHandler.Current == LOGIN_TYPE.GOOGLE;
    public static Func<bool> IsFacebookLogin { get; set; } = () => GameProperties.FBLOGIN == 1;

    /// <summary>Every entry back to its default (tests).</summary>
    internal static void Restore()
    {
        foreach (var p in typeof(RoomSeams).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (Defaults.TryGetValue(p.Name, out var v)) p.SetValue(null, v);
        RoomAnswered = null;
    }

    static readonly Dictionary<string, object?> Defaults =
        typeof(RoomSeams).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .ToDictionary(p => p.Name, p => p.GetValue(null));
}
