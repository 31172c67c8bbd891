using Tollaby.ads;
using Tollaby.Tests.Support;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform.Device;
using Tollaby.Platform.Http;
using Tollaby.Platform.Socket;
using Tollaby.scenes;
using Tollaby.snl;
using Tollaby.Tests.Core;

namespace Tollaby.Tests.Net.Session;

/// <summary>
/// The hub, the session and the login kind on a headless engine, with a scripted HTTP layer, fake socket
/// connections (one per connect) and every outside owner replaced by a recorder.
/// </summary>
public abstract class NetFixture : CoreFixture
{
    public const string Base = "http://127.0.0.1:3900/api/v1";

    protected readonly TestHost Host = new();
    protected readonly FakeHttpService Http;
    protected readonly List<FakeSocketTransport> Sockets = new();
    protected readonly FixedDeviceInfo Device = new();
    protected readonly List<string> Calls = new();
    protected readonly List<string> LoadedScenes = new();
    readonly CipherScope cipher = new();
    protected string Scene = "MainMenu";
    protected bool Online = true;
    protected bool ConfigReady = true;

    protected MySocketManager Hub = null!;
    protected readonly RecordingOwners Owned;
    protected readonly RecordingIpTracker IpTracker;
    protected readonly RecordingDeletion Deletion;
    protected readonly RecordingToolkit Toolkit;
    protected readonly RecordingAds Ads;
    protected SnlTableClient Table = null!;
    protected SessionManager Session = null!;
    protected LoginDataHandler Kind = null!;

    protected NetFixture()
    {
        Http = new FakeHttpService(MainThread.Poster());
        Owners.Set<IHttpService>(Http);
        TestConnection.InRun.Base = () => Base;
        NetStore.Init(Settings, Protected);
        // The pending deltas are flushed to this store before a request carries them.
        Run.Current.Services.Register<Tollaby.Platform.Storage.ISettingsStore>(Settings);
        RoomScreens.RegisterOwners();
        ProfileOwners.Register();
        Run.Current.Services.Register<ICurrencyRepair>(new CurrencyRepair());
        // The menus' and the match's owners, as the app registers them with its scenes.
        Tollaby.scenes.UiOwners.Register(Run.Current.Services);
        SessionManager.Device = Device;
        TestConnection.InRun.Transport = () =>
        {
            var s = new FakeSocketTransport(MainThread.Poster());
            Sockets.Add(s);
            return s;
        };
        TestConnection.InRun.ConfigReady = () => ConfigReady;
        TestConnection.InRun.Config = ServerConfig.BuiltIn;

        Owned = new RecordingOwners(this);
        Owned.Register();
        NetFeatureOwners.Register();
        IpTracker = new RecordingIpTracker(this);
        Run.Current.Services.Register<IIpTracker>(IpTracker);
        Run.Current.Services.Register<IMenuPanels>(new StarterPackMenuOwner());
        Tollaby.social.BuddyOwners.Register();
        Deletion = new RecordingDeletion(this);
        Deletion.Register();
        var signIns = new RecordingSignIns(this);
        Owners.Set<IFacebookSignIn>(signIns);
        Owners.Set<IGoogleProfile>(signIns);
        new SignInOwners().Register();
        Toolkit = new RecordingToolkit(this);
        Toolkit.Register();
        Ads = new RecordingAds(this);
        Owners.Set<IAdFacade>(Ads);
        Owners.Set<IAdsOwner>(Ads);

        MicroServiceManager.Create();
        Kind = new GameObject(nameof(LoginDataHandler)).AddComponent<LoginDataHandler>();
        Session = new GameObject(nameof(SessionManager)).AddComponent<SessionManager>();
        Hub = TollabyApp.CreateSocketHub();
        Table = SnlTableClient.instance!;
        Host.Step();
    }

    /// <summary>
    /// Points the app's REST calls and socket at the stand-in server (the development cipher, the platform
    /// HTTP and socket transports) and registers the real online match scene. The caller disposes the
    /// returned link after the fixture.
    /// </summary>
    protected IDisposable UseStandIn(StandInServer server)
    {
        var link = new StandInLink();
        string hostPort = "127.0.0.1:" + server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TestConnection.InRun.Base = () => "http://" + hostPort + "/api/v1";
        Owners.Set<IHttpService>(link.Http);
        TestConnection.InRun.Token = GameProperties.AuthToken.GetValue;
        TestConnection.InRun.Config = () => new ServerConfig
        {
            configs = [new ServerConfigDatum { httpType = "http", socketUrl = hostPort, socketVerCode = 1, loginUrl = hostPort, loginVerCode = 1 }],
        };
        TestConnection.InRun.Transport = () => new SocketIoTransport(MainThread.Poster());
        Host.Scenes.Register(MatchScene.OnlineName, MatchScene.BuildOnline);
        Owned.HostScenes = true;
        return link;
    }

    /// <summary>The match context and the wallet, started, with the menu load of a fresh start called off.</summary>
    protected GameManager StartMatchContext()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("ThirdParties").AddComponent<ThirdParties>();
        Host.Step();
        gm.CancelInvoke(nameof(GameManager.LoadMainMenu));
        return gm;
    }

    /// <summary>The app's net owners with the outside world recorded into <see cref="Calls"/>.</summary>
    protected sealed class RecordingOwners(NetFixture f) : NetOwners(f.Host.Scenes)
    {
        /// <summary>Scenes load in the test host (the stand-in server's runs) instead of being only recorded.</summary>
        public bool HostScenes;
        /// <summary>The app's own login screen instead of a recorded call.</summary>
        public bool RealLoginScreen;
        public bool? MenuExists;
        public bool LocalMatch;
        /// <summary>What the profile request does; null: recorded, and the socket opens at once.</summary>
        public Action? OnRequestProfile;

        public override bool IsInternetAvailable() => f.Online;
        public override string CurrVersionStr() => "4.9";
        public override string CurrVersionCode() => "142";
        public override string PackageName() => "com.tollaby.test";
        public override bool MainMenuExists() => MenuExists ?? f.Scene == "MainMenu";
        public override string ActiveSceneName() => HostScenes ? base.ActiveSceneName() : f.Scene;
        public override bool IsLocalMultiplayerMatch() => LocalMatch;

        public override void LoadScene(string name)
        {
            f.LoadedScenes.Add(name);
            if (HostScenes) base.LoadScene(name);
        }

        public override void OpenLoginScreen() { if (RealLoginScreen) base.OpenLoginScreen(); else f.Calls.Add("OpenLoginScreen"); }
        public override void CloseLoginScreen() { if (RealLoginScreen) base.CloseLoginScreen(); else f.Calls.Add("CloseLoginScreen"); }
        public override void ShowConnectionState(bool connected) => f.Calls.Add("Badge:" + connected);
        public override void GoogleLogout(bool recheck) => f.Calls.Add("GoogleLogout:" + recheck);
        public override void GoogleLogin() => f.Calls.Add("GoogleLogin");
        public override void AppleLogin() => f.Calls.Add("AppleLogin");
        public override void GoogleLoginSilently() => f.Calls.Add("GoogleLoginSilently");
        public override void LeaveGame() => f.Calls.Add("LeaveGame");

        // The session's tests stand in for the profile reply: the socket opens at once.
        public override void RequestProfile()
        {
            if (OnRequestProfile is { } request) { request(); return; }
            f.Calls.Add("RequestProfile");
            if (MySocketManager.instance is not { } hub) return;
            hub.CreateGlobalSocketRef(false);
            hub.isConnectionInProgress = true;
        }
    }

    /// <summary>The IP-country lookup after every profile reply, recorded.</summary>
    protected sealed class RecordingIpTracker(NetFixture f) : IIpTracker
    {
        public void TrackIPAddress() => f.Calls.Add("TrackIPAddress");
    }

    /// <summary>The account deletion's flags, with the popup requests recorded.</summary>
    protected sealed class RecordingDeletion(NetFixture f) : Tollaby.scenes.AccountDeletionOwners
    {
        public bool RevokePending;

        public override bool IsDeleteRevokePending() => RevokePending;
        public override void ShowDeletePopup() => f.Calls.Add("ShowDeletePopup");
    }

    /// <summary>The Facebook sign-in and the Google picture, recorded.</summary>
    protected sealed class RecordingSignIns(NetFixture f) : IFacebookSignIn, IGoogleProfile
    {
        public void LogOutFB() => f.Calls.Add("LogOutFB");
        public void FbLoginWithSpecialCase() { }
        public void GetFacebookUserName(string facebookId) => f.Calls.Add("GetFacebookUserName");
        public void FacebookCheckAndRefresh(Action<bool> done) => done(GameProperties.FB_ACCESS_TOKEN.Length > 0);
        public bool FacebookIsLoggedIn() => GameProperties.FB_ACCESS_TOKEN.Length > 0;
        public void UpdateGoogleProfilePic() { }
        public void GoogleOnLoginSuccess() { }
        public void GoogleOnLogoutSuccess() { }
    }

    /// <summary>The toolkit the hub and the session ask, with the spinner and the popup stack recorded.</summary>
    protected sealed class RecordingToolkit(NetFixture f) : NetToolkitOwner
    {
        public bool LowerEnd;

        public override bool IsLowerEnd() => LowerEnd;
        public override void ShowSpinner() => f.Calls.Add("ShowSpinner");
        public override void HideAllPopups() => f.Calls.Add("HideAllPopups");
    }

    /// <summary>The ad facade's set-up recorded; a fault makes it fail.</summary>
    protected sealed class RecordingAds(NetFixture f) : IAdFacade, IAdsOwner
    {
        public Exception? InitFault;
        public bool useTestIds { get; set; } = true;

        public void Init()
        {
            if (InitFault is { } fault) throw fault;
            f.Calls.Add("InitAds");
        }

        public void SetLogText(string text) { }
        public void ShowInterstitial(InterstitialStatusEvent callback, string placement, bool isExitAd, bool isPopupShown, bool isPreAd) { }
        public void RequestInterstitial(InterstitialStatusEvent callback) { }
        public void ShowBanner(AdType adType) { }
        public void HideBanner(AdType adType) => f.Calls.Add("HideBanner:" + adType);
        public void DestroyBanner(AdType adType) { }
        public bool IsAdAvailable(AdType adType) => false;
        public bool IsShowing(AdType adType) => false;
        public void ShowRewardedVideo(VideoStatusEvent callback, ThirdParties.RVPlacementName placement) { }
        public void RequestVideo(VideoStatusEvent callback) { }
        public void UnRegisterCallBack(VideoStatusEvent callback) { }
        public void RequestAds() => f.Calls.Add("RequestAds");
        public void RequestRewardedVideo(VideoStatusEvent callback) => f.Calls.Add("RequestRewardedVideo");
        public void SetAdsNoAdsPurchased(bool purchased) { }
    }

    sealed class StandInLink : IDisposable
    {
        public readonly HttpService Http = new(MainThread.Poster());
        readonly CipherScope cipher = CipherScope.Development();

        public void Dispose()
        {
            Http.Dispose();
            cipher.Dispose();
        }
    }

    public override void Dispose()
    {
        Host.Dispose();
        cipher.Dispose();
        base.Dispose();
    }

    // ---- Stored state ----

    protected void StoreGuestLogin(string token = "tok-stored")
    {
        GameProperties.LOGIN_Counter = 1;
        LoginDataHandler.Set(LOGIN_TYPE.GUEST);
        if (token.Length > 0) GameProperties.AuthToken.SetValue(token);
    }

    // ---- REST ----

    protected static string Encrypt(object json)
    {
        // Theory rows are made before the fixture: they need the run's cipher choices too.
        _ = TestConnection.InRun;
        return EncryptionDecryptionManager.EncryptStr(json as string ?? JsonSerializer.Serialize(json));
    }

    /// <summary>A login reply: encrypted body and (unless null) the "Authorization" header.</summary>
    protected static HttpReply LoginReply(int status, object body, string? token = "tok-new") =>
        HttpReply.Of(status, Encrypt(body), token is null ? null : new Dictionary<string, string> { ["Authorization"] = token });

    protected void ReplyOnce(string path, HttpReply reply) => Http.When("POST", path, reply, times: 1);

    protected HttpRequestData[] Sent(string path) => Http.Requests.Where(r => r.Url == Base + path).ToArray();

    /// <summary>The JSON object of a login request's "data" field, decrypted.</summary>
    protected static JsonElement BodyOf(HttpRequestData r)
    {
        var plain = EncryptionDecryptionManager.DecryptStr(r.Form!["data"]!, true)!;
        using var doc = JsonDocument.Parse(plain);
        return doc.RootElement.Clone();
    }

    protected static string[] MemberNames(JsonElement o) => o.EnumerateObject().Select(p => p.Name).ToArray();

    // ---- Socket ----

    protected FakeSocketTransport LastSocket => Sockets[^1];

    /// <summary>Opens the socket the way the profile reply does and lets the server accept it.</summary>
    protected FakeSocketTransport Connect(bool mini = false)
    {
        Hub.CreateGlobalSocketRef(mini);
        Hub.isConnectionInProgress = true;
        Host.Step(2);
        var s = LastSocket;
        s.Accept();
        Host.Step();
        Assert.True(MySocketManager.isGlobalConnect);
        return s;
    }

    protected static object?[] Cipher(object json) => [Encrypt(json)];
}
