using System.Collections;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Socket;

namespace Tollaby.net;

/// <summary>
/// The run-long online hub: the only object that opens the game socket, listens to the server's events
/// and emits on it. Every transport callback reaches it on the main thread.
/// </summary>
public partial class MySocketManager : Component
{
    /// <summary>The build's server type; picks the entry of "server_config".</summary>
    public static SERVER_TYPE gameServerType { get => HubFlags.GameServerType; set => HubFlags.GameServerType = value; }

    /// <summary>Seconds between two rounds of the reconnection loop.</summary>
    static readonly RunLocal<float> ReconnectDelayInRun = new(() => 5f);
    public static float ReconnectDelay { get => ReconnectDelayInRun.Value; set => ReconnectDelayInRun.Value = value; }

    /// <summary>Called with the handler's name at the start of every socket callback (tests check the thread).</summary>
    internal static readonly RunLocal<Action<string>?> CallbackProbeInRun = new(() => null);
    internal static event Action<string>? CallbackProbe { add => CallbackProbeInRun.Value += value; remove => CallbackProbeInRun.Value -= value; }

    /// <summary>The room protocol: table requests, their answers, running tables and the table's room.</summary>
    public RoomClient Room { get; }
    /// <summary>The profile request, its reply and what follows it.</summary>
    public ProfileSync Profile { get; }
    /// <summary>The pending-currency PUT and the balance check.</summary>
    public CurrencySync Currency { get; }

    public MySocketManager()
    {
        Room = new RoomClient(this);
        Profile = new ProfileSync(this);
        Currency = new CurrencySync(this);
    }

    public ServerConfigData? currSocketServerConfigData;
    public SocketConnectOptions? options;
    /// <summary>The connection to the socket server (the transport of the last connect).</summary>
    public ISocketTransport? globalSocketManagerRef;
    /// <summary>The socket of the default namespace; null when closed.</summary>
    public ISocketTransport? myGlobalSocket;

    public bool isGlobalReconnecting;
    public bool isConnectionInProgress;
    public bool isRoomReconnecting;
    public bool isConnectedToRoom;
    public int bConnectAfterLogin;
    public bool isGameStartedOnce;
    /// <summary>The app is in the background.</summary>
    public bool mIsPause;
    public bool bAllRequestsInitiated;
    public GameObject? enablePostSocketConnection;
    public float leaveGameAfterStuckCounter = 60f;
    public string myId = "";
    /// <summary>The buddy-list page to fetch next; kept so a paging cut short resumes there.</summary>
    public int currPageNum { get => GameProperties.currPageNum; set => GameProperties.currPageNum = value; }
    public int pageBuddyLimit = 25;

    Routine? connectRoutine;
    Routine? reconnectRoutine;

    public bool IsReconnectLoopRunning => reconnectRoutine is { IsRunning: true };

    /// <summary>The game's online table; the room flow and the connection report to it.</summary>
    public ITableClient? TableClient { get; private set; }

    /// <summary>The table that follows this hub's rooms from now on; one at a time.</summary>
    public void AttachTableClient(ITableClient client) => TableClient = client;

    protected override void OnCreate()
    {
        // A second copy made by a reload removes itself; the first keeps the socket.
        if (!GameObject.KeepAcrossLoads()) return;
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        RoomClient.SetRoomEventOwners();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        CloseManager();
        instance = null;
        isGlobalConnect = false;
    }

    static bool SelfLoggedOut => Owners.Get<IGameManagerState>().IsSelfLoggedOut();

    // ---- Connection ----

    /// <summary>(Re)creates the connection; callers set <see cref="isConnectionInProgress"/> afterwards.</summary>
    public void CreateGlobalSocketRef(bool requiredMiniUserData)
    {
        if (isConnectionInProgress)
        {
            Log.Info("MySocketManager: a connection is already in progress");
            return;
        }
        var query = new List<KeyValuePair<string, string>> { new("t", GameProperties.AuthToken.GetValue()) };
        if (requiredMiniUserData) query.Add(new("p", "1"));
        options = new SocketConnectOptions
        {
            BaseUrl = "",
            Path = "",
            Query = query,
            Reconnection = true,
            ReconnectionAttempts = 3,
            ReconnectionDelayMs = 5000,
        };
        CloseManager();
        StopRoutine(connectRoutine);
        isConnectionInProgress = true;
        connectRoutine = StartRoutine(ConnectRoutine());
    }

    IEnumerator ConnectRoutine()
    {
        // From the next frame: callers set isConnectionInProgress after this call, and a routine that
        // gave up at once would leave it set for good.
        yield return null;
        if (isGlobalConnect) yield break;
        while (!(Owners.Get<IAppInfo>().IsInternetAvailable() && GameProperties.LOGIN_Counter == 1)) yield return null;
        while (!Owners.Get<IServerConfigSource>().IsConfigInitialized()) yield return null;

        var config = Owners.Get<IServerConfigSource>().ServerConfigSource();
        if (config is null || config.configs.Length == 0)
        {
            Log.Error("MySocketManager: no server entry to connect to");
            isConnectionInProgress = false;
            yield break;
        }
        var entry = ServerConfigData.From(config.GetCurrentConfig());
        // The token travels in the query: the socket host must be on the allow-list.
        if (!ServerAllowList.Current.IsAllowed(entry.httpType, entry.socketUrl))
        {
            Log.Error($"MySocketManager: socket entry {entry.serverType} refused: must be https to an allowed host, or this machine");
            isConnectionInProgress = false;
            yield break;
        }
        currSocketServerConfigData = entry;
        var o = options!;
        options = new SocketConnectOptions
        {
            BaseUrl = ServerUrls.SocketBase(entry),
            Path = ServerUrls.SocketPath(entry),
            Query = o.Query,
            Reconnection = o.Reconnection,
            ReconnectionAttempts = o.ReconnectionAttempts,
            ReconnectionDelayMs = o.ReconnectionDelayMs,
        };

        var transport = Owners.Get<ISocketTransportFactory>().TransportFactory();
        globalSocketManagerRef = transport;
        myGlobalSocket = transport;
        // Handlers go on before the connection starts, so a quick "connect" is never missed.
        SetAllEventsGlobal(transport);
        // The query carries the token: log the address without it.
        Log.Info("MySocketManager: connecting to " + ServerUrls.SocketURL(entry));
        transport.Connect(options);
        yield return Wait.EndOfFrame;
    }

    /// <summary>Closes the previous connection; its late callbacks are ignored from now on.</summary>
    void CloseManager()
    {
        var old = globalSocketManagerRef;
        globalSocketManagerRef = null;
        myGlobalSocket = null;
        if (old is null) return;
        // A replaced connection can no longer be "in progress".
        isConnectionInProgress = false;
        isGlobalConnect = false;
        try { old.Dispose(); }
        catch (Exception e) { Log.Warn("MySocketManager: closing the old connection failed: " + e.GetType().Name); }
    }

    public void DisconnectMyGlobalSocket()
    {
        if (myGlobalSocket is null) return;
        Log.Info("MySocketManager: socket closed by the app");
        CloseManager();
    }

    public void StopTryingReconnection()
    {
        Log.Info("MySocketManager: reconnection stopped");
        StopRoutine(reconnectRoutine);
        reconnectRoutine = null;
        Owners.Get<IGameManagerState>().SetSelfLoggedOut(true);
    }

    public void TryToReconnectGlobal()
    {
        if (Owners.Get<IMenuScreens>().MainMenuExists()) Owners.Get<IMenuScreens>().ShowConnectionState(false);
        if (isGlobalReconnecting && IsReconnectLoopRunning) return;
        if (isConnectedToRoom)
        {
            isRoomReconnecting = true;
            TableClient?.OnReconnecting(leaveGameAfterStuckCounter);
        }
        isGlobalConnect = false;
        isGlobalReconnecting = true;
        StopRoutine(reconnectRoutine);
        reconnectRoutine = StartRoutine(ReconnectRoutine());
    }

    IEnumerator ReconnectRoutine()
    {
        yield return Wait.Realtime(ReconnectDelay);
        if (isGlobalConnect) yield break;
        Log.Info("MySocketManager: trying to reconnect");
        isGlobalReconnecting = true;
        SessionManager.instance?.CheckAuthToken(false);
        // Again, also when the session check has just stopped this round.
        reconnectRoutine = StartRoutine(ReconnectRoutine());
    }

    // ---- Handlers of the connection ----

    bool IsCurrent(ISocketTransport t) => ReferenceEquals(t, myGlobalSocket);

    void OnConnectGlobal()
    {
        Log.Info("MySocketManager: connected");
        isConnectionInProgress = false;
        isGlobalConnect = true;
        isGlobalReconnecting = false;
        Owners.Get<IGameManagerState>().SetSelfLoggedOut(false);
        SessionManager.instance?.StopLoginInvoke();
        if (Owners.Get<IMenuScreens>().MainMenuExists())
        {
            Owners.Get<IMenuScreens>().ShowConnectionState(true);
            Owners.Get<IRoomPanels>().HideLoadingPanelNew();
        }
        if (bConnectAfterLogin == 1) EmitGetPrivateInvitationsCounterGlobal();
        bConnectAfterLogin = 0;
        if (FirebasePushPayloadManager.instance is { isChallengeAcceptViaPush: true } && !isGameStartedOnce) CheckingForPushNotificationClicked();
        isGameStartedOnce = true;
        TableClient?.OnConnected();
        // A notice of a running table that came before the socket was up is acted on now.
        Room.ResumePendingRunningTable();
    }

    public void CheckingForPushNotificationClicked() => FirebasePushPayloadManager.instance?.JoinPendingChallenge();

    void OnDisConnectGlobal(string reason)
    {
        isGlobalConnect = false;
        // Without this a connection lost without an "error" would block every later connect.
        isConnectionInProgress = false;
        Log.Info("MySocketManager: disconnected (" + reason + ")");
        TableClient?.OnDisconnected();
        if (Owners.Get<IMenuScreens>().MainMenuExists()) Owners.Get<IMenuScreens>().ShowConnectionState(false);
        if (!SelfLoggedOut) TryToReconnectGlobal();
    }

    static readonly string[] ErrorTexts =
    [
        "Unknown Transport Exception - Global",
        "UnknownSid Exception - Global",
        "Bad Handshake Exception - Global",
        "Bad Request Execption - Global",
        "Server Exception - Global",
        "Internal Exception - Global",
        "User Exception - Global",
    ];

    public static string ErrorText(int code) => code >= 0 && code < ErrorTexts.Length ? ErrorTexts[code] : "Server Exception - Global";

    /// <summary>The transport's error text as a code of 0 to 7 and a message; 7 is an error the server sent.</summary>
    public static (int code, string message) ClassifyError(string text)
    {
        text ??= "";
        int brace = text.IndexOf('{');
        if (brace >= 0)
        {
            try
            {
                using var doc = JsonDocument.Parse(text[brace..]);
                var root = doc.RootElement;
                if (root.ValueKind == JsonValueKind.Object)
                {
                    if (root.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object && data.TryGetProperty("type", out _))
                        return (7, data.GetRawText());
                    if (root.TryGetProperty("type", out _)) return (7, root.GetRawText());
                }
            }
            catch (JsonException) { }
        }
        if (text.Contains("authentication_error", StringComparison.Ordinal))
            return (7, "{\"type\":\"authentication_error\"}");
        return (0, text);
    }

    void OnErrorGlobal(int code, string message)
    {
        Log.Warn($"MySocketManager: socket error {code}: {message}");
        isConnectionInProgress = false;
        if (code == 7)
        {
            string? type = null;
            try
            {
                using var doc = JsonDocument.Parse(message);
                if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String)
                    type = t.GetString();
            }
            catch (JsonException) { }
            if (type != "authentication_error") return;
            Log.Warn("Authentication error");
            // The refused token must not be tried again by the library's own attempts.
            CloseManager();
            GameProperties.AuthToken.DeleteKey();
            SessionManager.instance?.CheckAuthToken(false);
            return;
        }
        Log.Warn(ErrorText(code));
        if (!SelfLoggedOut) TryToReconnectGlobal();
    }

    void OnAutoLogoutGlobal(SocketMessage message)
    {
        string? reason = null;
        if (SocketPayload.TryRead(message, "MySocketManager.OnAutoLogoutGlobal", out var data)
            && data.ValueKind == JsonValueKind.Object && data.TryGetProperty("reason", out var r) && r.ValueKind == JsonValueKind.String)
            reason = r.GetString();
        Log.Info("MySocketManager: autoLogout (" + (reason ?? "no reason") + ")");
        if (reason != "multiple_login") return;

        GameProperties.LOGIN_Counter = 0;
        GameProperties.isAutoLogoutFire = 1;
        var kind = LoginDataHandler.Current;
        Log.Info("MySocketManager: logged out of " + kind);
        if (kind is LOGIN_TYPE.GOOGLE or LOGIN_TYPE.NONE) Owners.Get<ISignInOwner>().GoogleLogout(true);
        if (Owners.Get<ISceneLoader>().ActiveSceneName() == "MultiplayerSNL") Owners.Get<ITableLeave>().LeaveGame();
        GameProperties.AuthToken.DeleteKey();
        // Logged out of the server: no reconnection rounds until the next login opens the socket.
        DisconnectMyGlobalSocket();
        StopTryingReconnection();
        isGlobalReconnecting = false;
        if (!Owners.Get<IGameManagerState>().IsLocalMultiplayerMatch()) Owners.Get<ISceneLoader>().LoadScene("MainMenu");
        Owners.Get<IRewardsState>().CheckingForMissionsPopup();
        Owners.Get<INetToolkit>().HideAllPopups();
    }

    // ---- Background and focus ----

    protected override void OnPause(bool paused)
    {
        mIsPause = paused;
        TableClient?.OnPause(paused);
    }

    protected override void OnFocus(bool focused)
    {
        if (focused && mIsPause && !isGameStartedOnce && FirebasePushPayloadManager.instance is { isChallengeAcceptViaPush: true }) CheckingForPushNotificationClicked();
        mIsPause = !focused;
    }

    // ---- Refused tokens ----

    public void SilentLoginWithUnAutorisedUser(string origin)
    {
        Log.Warn("UnAutorised User Fired from Function : " + origin);
        GameProperties.AuthToken.DeleteKey();
        SessionManager.instance?.CheckAuthToken(false);
    }

    public void SetUnAuthorisedUser()
    {
        Log.Warn("MySocketManager: unauthorised user, logging out");
        DisconnectMyGlobalSocket();
        GameProperties.LOGIN_Counter = 0;
        GameProperties.AuthToken.DeleteKey();
        if (SessionManager.instance is { } s) s.isWebAPILoginRunning = false;
        isGlobalReconnecting = false;
        StopTryingReconnection();
        Owners.Get<ISceneLoader>().LoadScene("MainMenu");
    }

    // ---- Ads after the profile ----

    public void LoadEveryThing()
    {
        CancelInvoke(nameof(LoadEveryThing));
        bool noAds = GameProperties.NO_ADS == 1;
        if (isAdsInitialized && !noAds)
        {
            RequestAds();
            Owners.Get<IAdsOwner>().RequestRewardedVideo(RewardedVideoCallbackHandler);
        }
        if (!bAllRequestsInitiated)
        {
            bAllRequestsInitiated = true;
            enablePostSocketConnection?.SetActive(true);
            if (!isAdsInitialized) InitAds();
            if (!noAds) RequestAds();
            Owners.Get<IAdsOwner>().RequestRewardedVideo(RewardedVideoCallbackHandler);
        }
        // Every reply: the lookup itself runs only while no country is known.
        Owners.Get<IIpTracker>().TrackIPAddress();
    }

    public void InitAds()
    {
        try
        {
            Owners.Get<IAdFacade>().Init();
            isAdsInitialized = true;
        }
        catch (Exception e)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Exception in MySocketManager.InitAds() : {0}", e.GetType().Name));
        }
    }

    public void RequestAds() => Owners.Get<IAdsOwner>().RequestAds();

    public void RewardedVideoCallbackHandler(Tollaby.ads.AdStatus status)
    {
        if (status == Tollaby.ads.AdStatus.REQUESTED) Owners.Find<IAdFacade>()?.SetLogText("Rewarded Video Requested");
    }
}
