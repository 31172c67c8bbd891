using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Deployment;
using Tollaby.Platform.Links;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.social;

/// <summary>The one pending room link.</summary>
public sealed class DeepShareRoom
{
    public bool isDeepLinked;
    public bool hasJoinedRoom;
    public string roomCode = "";
    public int gameType = -1;
    public int PWD_ON;

    public DeepShareRoom() { }

    public DeepShareRoom(string roomCode, int gameType, int pwdOn)
    {
        this.roomCode = roomCode ?? "";
        this.gameType = gameType;
        PWD_ON = pwdOn;
        isDeepLinked = this.roomCode.Length > 0;
        hasJoinedRoom = false;
    }

    public void ClearRoomData()
    {
        isDeepLinked = false;
        hasJoinedRoom = false;
        gameType = -1;
        roomCode = "";
    }
}

/// <summary>What a link's query gave: a room to go to, or why it was turned down.</summary>
public enum RoomLinkVerdict { Room, NoRoom, BadNumber, RepeatedKey, NotOurs, BadCode }

/// <summary>
/// The room link's form and checks. Links come from outside the app, so a link counts only when it is
/// https on our own link host, names each key once, and carries a room code of the server's shape.
/// </summary>
public static class RoomLinkRules
{
    public const string HostSetting = "RoomLinks:Host";
    public const string DefaultHost = "tollaby.example";
    /// <summary>Codes the server gives; shorter ones are refused like a typed code.</summary>
    public const int ShortestCode = PrivateTableRules.LongestRefusedCode + 1, LongestCode = 16;

    public static string LinkHost =>
        DeploymentSettings.Current.Get(HostSetting) is { Length: > 0 } h ? h.Trim().ToLowerInvariant() : DefaultHost;

    public static string LinkBase => "https://" + LinkHost + "/";

    /// <summary>The link the app shares: only the room code.</summary>
    public static string RoomLink(string code) => LinkBase + "?rmc=" + code;

    /// <summary>https, our host (any case), the default port and the site's root.</summary>
    public static bool IsOurLink(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps && uri.IsDefaultPort && uri.UserInfo.Length == 0
        && string.Equals(uri.Host, LinkHost, StringComparison.OrdinalIgnoreCase)
        && uri.AbsolutePath == "/";

    public static bool IsRoomCode(string code) =>
        code.Length is >= ShortestCode and <= LongestCode && code.All(char.IsAsciiLetterOrDigit);

    /// <summary>The link a referrer text stands for: the text between its first and second "=", decoded, on our base.</summary>
    public static string ReferrerLink(string referrer)
    {
        var parts = referrer.Split('=');
        if (parts.Length < 2) throw new FormatException("the referrer has no \"=\"");
        return LinkBase + "?" + Uri.UnescapeDataString(parts[1].Replace('+', ' '));
    }

    /// <summary>The query pairs in order, nothing decoded; null when a key comes twice.</summary>
    public static Dictionary<string, string>? Query(string url)
    {
        int q = url.IndexOf('?');
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (q < 0) return map;
        string query = url[(q + 1)..];
        int hash = query.IndexOf('#');
        if (hash >= 0) query = query[..hash];
        if (query.Length == 0) return map;
        foreach (var pair in query.Split('&'))
        {
            int eq = pair.IndexOf('=');
            string key = eq < 0 ? pair : pair[..eq], value = eq < 0 ? "" : pair[(eq + 1)..];
            if (!map.TryAdd(key, value)) return null;
        }
        return map;
    }

    /// <summary>The pending link a query stands for, or why there is none.</summary>
    public static RoomLinkVerdict Read(IReadOnlyDictionary<string, string> queries, out DeepShareRoom room)
    {
        room = new DeepShareRoom();
        string code = queries.GetValueOrDefault("rmc") ?? "";
        if (!Number(queries, "gt", out int gt) || !Number(queries, "po", out int po)) return RoomLinkVerdict.BadNumber;
        if (code.Length == 0) return RoomLinkVerdict.NoRoom;
        if (!IsRoomCode(code)) return RoomLinkVerdict.BadCode;
        room = new DeepShareRoom(code, gt, po);
        return RoomLinkVerdict.Room;
    }

    static bool Number(IReadOnlyDictionary<string, string> queries, string key, out int value)
    {
        value = 0;
        return !queries.TryGetValue(key, out var text)
            || int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The invitation that goes out with the room link.</summary>
    public static string InvitationText(string androidStore, string iosStore, string code) =>
        string.Format(CultureInfo.InvariantCulture,
            "I want to play Tollaby with you! Please install from\nAndroid: {0}\niOS: {1}\nStart game and go to Private Online Multiplayer mode and enter Room code \"{2}\".\nOR,\nClick below to join:\n{3}\n\nBelieve me this is awesome game!",
            androidStore, iosStore, code, RoomLink(code));
}

/// <summary>What the room link asks of the menu and the match screens.</summary>
public interface IRoomLinkScreens
{
    /// <summary>On the main menu: something is running that a join must not cut into.</summary>
    bool JoinBlockedOnMenu();
    /// <summary>Closes the first open menu popup that opens by itself; false when none was open.</summary>
    bool CloseNextSelfOpeningPopup();
    /// <summary>Closes every main-menu screen that covers the menu, in the fixed order.</summary>
    void CloseScreensForDeepLink();
    /// <summary>The private-table context for joining <paramref name="code"/>.</summary>
    void SetPrivateTableContext(string code);
    /// <summary>ButtonHandlerSNL.JoinRoomForPvtTable.</summary>
    void JoinPrivateTable();
    /// <summary>Back into the player's running private game.</summary>
    void ResumeRunningPrivateGame();
    /// <summary>The running game or the link: the player's choice.</summary>
    void ShowResumeQuitConfirm();
    /// <summary>Leaves the match or its result for the main menu (the challenge's confirmed leave).</summary>
    void LeaveMatchForMenu();
    /// <summary>Asks whether to leave the running match (the challenge's leave confirmation).</summary>
    void AskToLeaveMatch();
    /// <summary>A result screen is showing in the match scene.</summary>
    bool IsResultScreenOn();
}

/// <summary>
/// Receives every room link (the start link, links opened while the app runs, the install referrer), applies
/// the app-wide guards, reads the query and hands it to the <see cref="ChallengeLinkHandler"/> beside it.
/// </summary>
public sealed class DeepLinkManager : Component
{
    public static DeepLinkManager? Instance { get => Owners.Find<DeepLinkManager>(); private set => Owners.Set(value); }

    public const string LoadingScene = "Loading";
    public const string ReferrerError = "Error parsing play refer API: ";

    public event Action<Dictionary<string, string>>? deepLinkParsed;
    public event Action? resetDeepLinkData;
    public ChallengeLinkHandler? challengeLinkHandler;

    IAppLinks? links;

    static string Scene => Owners.Get<ISceneLoader>().ActiveSceneName();

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false } || !GameObject.KeepAcrossLoads())
        {
            if (!GameObject.IsDestroyed) GameObject.DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        challengeLinkHandler = GetComponent<ChallengeLinkHandler>();
        links = AppLinks.Current;
        links.LinkOpened += OnDeepLinkActivated;
        StartRoutine(StartUpCheck());
    }

    protected override void OnDestroy()
    {
        if (links is not null) links.LinkOpened -= OnDeepLinkActivated;
        if (Instance == this) Instance = null;
    }

    System.Collections.IEnumerator StartUpCheck()
    {
        yield return Wait.EndOfFrame;
        string start = links?.StartLink ?? "";
        if (start.Length > 0)
        {
            // Only our own links count as the start link; anything else is reported and dropped.
            OnDeepLinkActivated(start);
            yield break;
        }
        if (!GameProperties.IsNewInstallCheckForDeepLink) yield break;
        HandleReferrer(links?.ReadInstallReferrer());
    }

    /// <summary>The install referrer: logged, and its link handled like any other.</summary>
    public void HandleReferrer(InstallReferrerDetails? details)
    {
        if (details is null) return;
        Log.Info($"Install referrer: \"{details.Referrer}\" click {details.ReferrerClickSeconds}/{details.ReferrerClickServerSeconds}, "
            + $"install {details.InstallBeginSeconds}/{details.InstallBeginServerSeconds}, version {details.InstallVersion}, instant {details.InstantApp}");
        try
        {
            OnDeepLinkActivated(RoomLinkRules.ReferrerLink(details.Referrer), fromReferrer: true);
        }
        catch (Exception e) when (e is FormatException or UriFormatException or ArgumentException)
        {
            Log.Warn(ReferrerError + e);
        }
    }

    public void OnDeepLinkActivated(string url) => OnDeepLinkActivated(url, fromReferrer: false);

    void OnDeepLinkActivated(string url, bool fromReferrer)
    {
        if (!RoomLinkRules.IsOurLink(url))
        {
            Log.Warn("DeepLink: not one of our room links; ignored");
            if (!fromReferrer) ShowBadLink();
            return;
        }
        if (Guarded()) return;
        var queries = RoomLinkRules.Query(url);
        if (queries is null)
        {
            Log.Warn("DeepLink: a key comes twice; ignored");
            if (fromReferrer) throw new FormatException("repeated key");
            return;
        }
        if (queries.TryGetValue("gt", out var gt)) Log.Info("DeepLink game type: " + gt);
        deepLinkParsed?.Invoke(queries);
    }

    /// <summary>The first guard that applies acts, and the link is dropped.</summary>
    bool Guarded()
    {
        string scene = Scene;
        var tp = ThirdParties.i;
        if (Owners.Get<IAppInfo>().IsInternetAvailable() == false && scene != LoadingScene)
            GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
        else if (GameProperties.isUndermaintenance == 1) MySocketManager.instance?.CheckingForUnderMaintenance();
        else if (GameProperties.UserStatus == 1) Owners.Get<IProfileNotices>().ShowBlockedUser();
        else if (tp?.CheckingForForceUpdate() == true) Owners.Get<IRoomPanels>().ShowUpdateRequired();
        else if (!ConductSummaryShown()) return false;
        ResetDeepLinkConnection();
        return true;
    }

    internal static bool ConductSummaryShown() =>
        GameProperties.isConductSummaryNeedToDisplay == 1 && ReportConductPanel.instance?.CheckingForConductSummary() == true;

    /// <summary>A link that is not one of ours: said plainly, nothing else changes.</summary>
    static void ShowBadLink()
    {
        if (GameManager._obj is { } gm) gm.ShowToastNewLocalize(BadLinkTerm, null, []);
    }

    public const string BadLinkTerm = "This link is not a Tollaby room link.";

    public void ResetDeepLinkConnection()
    {
        GameUIHandler.instance?.HideSimpleLoading(nameof(ResetDeepLinkConnection));
        resetDeepLinkData?.Invoke();
    }
}

/// <summary>
/// Turns a read link into the pending link, waits until the app is ready, clears what covers the main menu
/// and joins the private table; inside a match it asks the match to end first. Also writes the invitation
/// that carries the link.
/// </summary>
public sealed class ChallengeLinkHandler : Component
{
    public const string CannotJoinNow = "Cannot join room now", AlreadyJoined = "Already joined the room",
        GotoSnlMode = "Goto SNL Mode and Play Game...", SomethingWentWrong = "Something went wrong!";
    public const string LastRoomCodeKey = "lastDeepLinkRoomCode";
    public const string MultiplayerScene = "MultiplayerSNL", LocalScene = "234PlayerSNL", CompScene = "CompAndMeSNL";

    public DeepShareRoom deepShareRoom = new();
    Routine? waitRoutine;
    /// <summary>The resume-or-quit question is asked (or waits for the popup gate): nothing resumes the running game on its own meanwhile.</summary>
    public bool awaitingResumeOrQuit;

    public static ChallengeLinkHandler? Instance => DeepLinkManager.Instance?.challengeLinkHandler;

    public static string lastDeepLinkRoomCode
    {
        get => GameProperties.ReadPlainText(LastRoomCodeKey);
        set => GameProperties.WritePlainText(LastRoomCodeKey, value);
    }

    static IRoomLinkScreens Screens => Owners.Get<IRoomLinkScreens>();
    static string Scene => Owners.Get<ISceneLoader>().ActiveSceneName();
    static bool InMainMenu => Scene == GameManager.MainMenuScene;

    protected override void OnCreate()
    {
        if (DeepLinkManager.Instance is not { } manager || manager.GameObject != GameObject) return;
        manager.challengeLinkHandler = this;
        manager.deepLinkParsed += OnDeepLinkParsed;
        manager.resetDeepLinkData += OnResetDeepLinkData;
    }

    protected override void OnDestroy()
    {
        if (DeepLinkManager.Instance is not { } manager || manager.challengeLinkHandler != this) return;
        manager.deepLinkParsed -= OnDeepLinkParsed;
        manager.resetDeepLinkData -= OnResetDeepLinkData;
    }

    public void OnResetDeepLinkData()
    {
        deepShareRoom.ClearRoomData();
        awaitingResumeOrQuit = false;
    }

    public void OnDeepLinkParsed(Dictionary<string, string> queries)
    {
        switch (RoomLinkRules.Read(queries, out var room))
        {
            case RoomLinkVerdict.BadNumber:
                Log.Warn("DeepLink: gt or po is not a whole number; ignored");
                return;
            case RoomLinkVerdict.BadCode:
                Log.Warn("DeepLink: the room code is not one the server gives; ignored");
                GameManager._obj?.ShowToastNewLocalize(DeepLinkManager.BadLinkTerm, null, []);
                return;
        }
        if (room.gameType != 2 && room.roomCode.Length > 0 && room.roomCode[0] is '6' or '7') GameProperties.lastPlayedGameMode = "TEAMUP";
        Log.Info($"DeepLink room {room.roomCode}, game type {room.gameType}");
        deepShareRoom = room;
        CheckDeepLink();
    }

    public void CheckDeepLink()
    {
        if (!deepShareRoom.isDeepLinked) return;
        if (CheckIfDeepLinkBlocked())
        {
            deepShareRoom.ClearRoomData();
            GameManager._obj?.ShowToastWithoutLocalization(CannotJoinNow);
            return;
        }
        StopRoutine(waitRoutine);
        waitRoutine = StartRoutine(WaitUntilReady());
    }

    /// <summary>Only the main menu blocks a join; a match is asked to end instead.</summary>
    public bool CheckIfDeepLinkBlocked()
    {
        if (!InMainMenu) return false;
        return SnlTableClient.instance is { isGameStarting: true } || PopupManager.Instance is { overrideEscKey: true } || Screens.JoinBlockedOnMenu();
    }

    static bool Ready() =>
        GameDataHandler.instance is { isInitialized: true, isSyncedWithServer: true }
        && MySocketManager.isUserDataUpdated && GameProperties.LOGIN_Counter == 1;

    System.Collections.IEnumerator WaitUntilReady()
    {
        yield return Wait.Until(Ready);
        if (InMainMenu)
        {
            while (Screens.CloseNextSelfOpeningPopup()) yield return Wait.Frame;
            // A start link passed its guards before the profile (and the menu's conduct panel) were there.
            if (DeepLinkManager.ConductSummaryShown())
            {
                DeepLinkManager.Instance?.ResetDeepLinkConnection();
                yield break;
            }
        }
        GameUIHandler.instance?.ShowSimpleLoading(nameof(ChallengeLinkHandler), LoadingColor.Base, true);
        if (GameManager._obj is { } gm) gm.Match.EndMode(MatchMode.Local);
        CloseScreensForDeepLink();
        GoToDeepLinkedRoom();
    }

    public void CloseScreensForDeepLink()
    {
        if (InMainMenu) Screens.CloseScreensForDeepLink();
    }

    static void HideLoader() => GameUIHandler.instance?.HideSimpleLoading(nameof(ChallengeLinkHandler));

    public void GoToDeepLinkedRoom()
    {
        var room = deepShareRoom;
        if (!room.isDeepLinked)
        {
            HideLoader();
            return;
        }
        room.hasJoinedRoom = true;
        string scene = Scene;
        Log.Info($"DeepLink join: old room {GameManager._obj?.PRIVATE_ROOM_NAME}, code {room.roomCode}, type {room.gameType}, scene {scene}");
        if (scene != GameManager.MainMenuScene)
        {
            HideLoader();
            LeaveMatchFirst(scene);
            return;
        }
        if (room.gameType is < 0 or > 2)
        {
            Log.Warn("DeepLink error: Invalid game type");
            GameManager._obj?.ShowToastNewLocalize(SomethingWentWrong, null, []);
            room.ClearRoomData();
            HideLoader();
            return;
        }
        if (room.gameType != 2) Screens.SetPrivateTableContext(room.roomCode);
        bool confirm = false;
        if (room.gameType == 1)
        {
            if (MySocketManager.instance is { isGameResumeFromServerSide: true } && GameProperties.lastPlayedGameMode == "SNL")
            {
                if (lastDeepLinkRoomCode == room.roomCode)
                {
                    Screens.ResumeRunningPrivateGame();
                    HideLoader();
                    return;
                }
                confirm = true;
            }
            else GameManager._obj?.ShowToastWithoutLocalization(GotoSnlMode);
        }
        if (room.gameType == 2)
        {
            HideLoader();
            return;
        }
        if (confirm)
        {
            HideLoader();
            awaitingResumeOrQuit = true;
            Screens.ShowResumeQuitConfirm();
            return;
        }
        lastDeepLinkRoomCode = room.roomCode;
        Screens.JoinPrivateTable();
    }

    /// <summary>The resume-or-quit answer "resume": back into the running game; the link is dropped.</summary>
    public void ResumeRunningGameForLink()
    {
        Log.Info("DeepLink: the running game is resumed instead of room " + deepShareRoom.roomCode);
        awaitingResumeOrQuit = false;
        deepShareRoom.ClearRoomData();
        Screens.ResumeRunningPrivateGame();
    }

    /// <summary>The question no longer stands when its popup's turn came: a link still pending joins its room.</summary>
    public void ResumeOrQuitNotAsked()
    {
        awaitingResumeOrQuit = false;
        if (!deepShareRoom.isDeepLinked || !InMainMenu) return;
        lastDeepLinkRoomCode = deepShareRoom.roomCode;
        Screens.JoinPrivateTable();
    }

    /// <summary>
    /// The resume-or-quit answer "quit": the running game is given up on the server, then the link's room is
    /// joined as a link without a running game would be.
    /// </summary>
    public void QuitRunningGameForLink()
    {
        var room = deepShareRoom;
        awaitingResumeOrQuit = false;
        if (!room.isDeepLinked) return;
        if (MySocketManager.instance?.QuitRunningTable() != true)
        {
            // Without a connection the running game cannot be left, and the server would refuse the join.
            GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
            DeepLinkManager.Instance?.ResetDeepLinkConnection();
            return;
        }
        Log.Info("DeepLink: the running game is left for room " + room.roomCode);
        GameUIHandler.instance?.ShowSimpleLoading(nameof(ChallengeLinkHandler), LoadingColor.Base, true);
        Screens.SetPrivateTableContext(room.roomCode);
        lastDeepLinkRoomCode = room.roomCode;
        Screens.JoinPrivateTable();
    }

    /// <summary>Outside the main menu: the match ends first; the menu's start finishes the join.</summary>
    void LeaveMatchFirst(string scene)
    {
        var game = GameControllerSNL._obj;
        if (scene == LocalScene && game is not null)
        {
            if (!game.bIsGameStarted && GameManager._obj is { is234SNL_LocalPlayerSelectionScreenOn: true }) GameManager._obj.LoadMainMenu();
            else game.ShowConfirmExit();
            return;
        }
        if (scene == CompScene && game is { bExitPopupOn: true }) game.OnClickExitNo();
        if (Screens.IsResultScreenOn())
        {
            if (ThirdParties.i is { } tp) tp.escNotAllowedChallengeAcceptedFromMultiplayer = tp.isChallengeConfirmedOK = true;
            Screens.LeaveMatchForMenu();
            return;
        }
        AfterClickDeeplinkAtGameplay();
    }

    public void AfterClickDeeplinkAtGameplay()
    {
        if (ThirdParties.i is { } tp) tp.isChallengeConfirmedOK = true;
        if (GameControllerSNL._obj is { b_isGameWon: true })
        {
            Screens.LeaveMatchForMenu();
            return;
        }
        if (deepShareRoom.roomCode == GameManager._obj?.PRIVATE_ROOM_NAME && Scene == MultiplayerScene)
        {
            GameManager._obj.ShowToastWithoutLocalization(AlreadyJoined);
            deepShareRoom.ClearRoomData();
            return;
        }
        Screens.AskToLeaveMatch();
    }

    /// <summary>The invitation for the current private room, with a picture of the screen.</summary>
    public void ShareLink(string appId, int isTeamUp)
    {
        _ = isTeamUp;
        var tp = ThirdParties.i;
        string text = RoomLinkRules.InvitationText(tp?.VT_ANDROID_STORE_LINK ?? "", tp?.VT_IOS_STORE_LINK ?? "", GameManager._obj?.PRIVATE_ROOM_NAME ?? "");
        Log.Info("Invitation: " + text);
        Orvexa.ShareHandler.Instance.ShareScreenshot(Orvexa.ShareHandler.GameName, text, ShowShared, appId);
    }

    public const string InvitationCopied = "Invitation copied! Paste it to your friend.";

    /// <summary>The share panel shows the invitation; copied at once instead, the player is told it is on the clipboard.</summary>
    static void ShowShared(ShareResult result)
    {
        if (result.PanelShown) return;
        if (result.TextCopied) GameManager._obj?.ShowToastNewLocalize(InvitationCopied, null, []);
        else Log.Info("Invitation: no clipboard to copy it to");
    }
}
