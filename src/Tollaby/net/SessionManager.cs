using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Device;
using Tollaby.Platform.Http;

namespace Tollaby.net;

/// <summary>
/// Makes the device a logged-in player of the game server: decides at start-up and after a refused
/// token which login to run, runs the four server logins with their retries, and applies the reply.
/// </summary>
public sealed partial class SessionManager : Component
{
    public static SessionManager? instance { get => Owners.Find<SessionManager>(); set => Owners.Set(value); }

    /// <summary>The platform's device facts; set at boot.</summary>
    static readonly RunLocal<IDeviceInfo?> DeviceInRun = new(() => default);
    public static IDeviceInfo? Device { get => DeviceInRun.Value; set => DeviceInRun.Value = value; }

    static IDeviceInfo DeviceOrService => Device ?? DeviceInfo.Service;

    /// <summary>Called with the handler's name at the start of every login reply (tests check the thread).</summary>
    static readonly RunLocal<Action<string>?> CallbackProbeInRun = new(() => null);
    internal static event Action<string>? CallbackProbe { add => CallbackProbeInRun.Value += value; remove => CallbackProbeInRun.Value -= value; }

    public string uniqueIdentifire = "";
    public bool isWebAPILoginRunning;
    public bool isSilentLogin;

    /// <summary>Raised at the end of a successful guest, Facebook or Google login.</summary>
    public event Action<LOGIN_TYPE>? loginSuccessAct;

    enum Kind { Guest, Facebook, Google, Apple }

    // The request of each kind in flight, by serial: a newer request supersedes (aborts) the held one.
    readonly int[] inFlight = new int[4];

    bool LoginOnItsWay => Array.Exists(inFlight, n => n != 0);
    int serial;

    static readonly string[] RetryNames = ["LoginWithGuestToServer", "LoginWithFBToServer", "LoginWithGoogle", "LoginWithApple"];
    static readonly string[] CallbackNames = ["GuestLoginToServerCallback", "FbLoginToServerCallback", "LoginWithGoogleCallback", "LoginWithAppleCallback"];

    static MySocketManager? Hub => MySocketManager.instance;

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        instance ??= this;
    }

    protected override void OnStart()
    {
        if (instance != this) return;
        uniqueIdentifire = DeviceOrService.UniqueId;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    string DeviceId => uniqueIdentifire.Length > 0 ? uniqueIdentifire : (uniqueIdentifire = DeviceOrService.UniqueId);

    // ---- The login decision ----

    public void CheckAuthToken(bool connectToSocket)
    {
        bool reconnectWanted = Hub?.isGlobalReconnecting == true || connectToSocket;
        if (GameProperties.LOGIN_Counter == 0 && GameProperties.FBLOGIN == 0 && GameProperties.GOOGLELOGIN == 0)
        {
            OpenLoginScreen();
            return;
        }

        if (GameProperties.AuthToken.GetValue().Length == 0)
        {
            Hub?.StopTryingReconnection();
            // A login already on its way brings the token: sending the stored one again would abort it and
            // lose its reply (a new account's 201 among it).
            if (LoginOnItsWay) return;
            if (GameProperties.FBLOGIN == 1)
            {
                Owners.Get<IFacebookSignIn>().FacebookCheckAndRefresh(ok =>
                {
                    if (ok && GameProperties.LOGIN_Counter == 1 && Owners.Get<IFacebookSignIn>().FacebookIsLoggedIn()) LoginWithFBToServer();
                    else Owners.Get<IFacebookSignIn>().LogOutFB();
                });
                return;
            }
            GameProperties.FBLOGIN = 0;
            if (GameProperties.LOGIN_Counter == 0)
            {
                OpenLoginScreen();
                return;
            }
            switch (LoginDataHandler.Current)
            {
                case LOGIN_TYPE.GOOGLE: Owners.Get<ISignInOwner>().GoogleLoginSilently(); break;
                case LOGIN_TYPE.APPLE: LoginWithApple(); break;
                default: OnClickRegisterUser_Direct_Login(); break;
            }
            return;
        }

        if (LoginDataHandler.Current == LOGIN_TYPE.NONE)
        {
            LoginDataHandler.Set(GameProperties.FBLOGIN == 1 ? LOGIN_TYPE.FACEBOOK
                : SIWAConstants.IsAppleLogin == 1 ? LOGIN_TYPE.APPLE
                : GameProperties.GOOGLELOGIN == 1 ? LOGIN_TYPE.GOOGLE
                : LOGIN_TYPE.GUEST);
        }
        if (GameProperties.FBLOGIN == 1)
        {
            Owners.Get<IFacebookSignIn>().FacebookCheckAndRefresh(ok =>
            {
                if (!ok) Owners.Get<IFacebookSignIn>().LogOutFB();
                else if (reconnectWanted) OpenSocket();
            });
        }
        else if (GameProperties.GOOGLELOGIN == 1)
        {
            if (reconnectWanted) OpenSocket();
            Owners.Get<IGoogleProfile>().UpdateGoogleProfilePic();
        }
        else if (reconnectWanted) OpenSocket();
    }

    static void OpenLoginScreen()
    {
        if (Owners.Get<IMenuScreens>().MainMenuExists()) Owners.Get<IMenuScreens>().OpenLoginScreen();
    }

    static void OpenSocket()
    {
        if (Hub is not { } hub) return;
        hub.CreateGlobalSocketRef(true);
        hub.isConnectionInProgress = true;
    }

    /// <summary>The silent entry that replays a stored guest login (the registration screen's direct login).</summary>
    public void OnClickRegisterUser_Direct_Login()
    {
        Owners.Get<IGameManagerState>().ClearEditName();
        string pending = Owners.Get<IGameManagerState>().PendingUserName() ?? "";
        string name = pending;
        if (name.Length == 0)
        {
            name = "Guest" + Random.Shared.Next(1000, 9999).ToString(CultureInfo.InvariantCulture);
            GameProperties.PLAYER_NAME_GUEST = name;
        }
        GameProperties.PLAYER_NAME = name;
        Owners.Get<IAppInfo>().SetRtmPlayerName(name);
        // The whole name: the header stores what it is given and cuts only what it shows.
        Owners.Get<IMenuScreens>().RefreshMyUserName(name);

        var hub = Hub;
        if (GameProperties.FBLOGIN == 0 && GameProperties.GOOGLELOGIN == 0)
        {
            // The chosen name, never an empty one, becomes the guest name.
            GameProperties.PLAYER_NAME_GUEST = name;
            GameProperties.PLAYER_NAME = name;
            if (!MySocketManager.isGlobalConnect) LoginWithGuestToServerSilent();
            return;
        }
        if (GameProperties.FBLOGIN == 1 && hub?.myGlobalSocket is not null)
        {
            if (!MySocketManager.isGlobalConnect) LoginWithFBToServer();
            return;
        }
        if (GameProperties.GOOGLELOGIN == 1 && hub?.myGlobalSocket is not null && !MySocketManager.isGlobalConnect) LoginWithGoogle();
    }

    // ---- Starting a login ----

    void BeginLogin(bool fromSilentGuest)
    {
        if (!fromSilentGuest && Owners.Get<IMenuScreens>().MainMenuExists()) Owners.Get<IMenuPanels>().TurnOffStarterPacks();
        isWebAPILoginRunning = true;
    }

    static string VersionStr => Owners.Get<IAppInfo>().CurrVersionStr();
    static string VersionCode => Owners.Get<IAppInfo>().CurrVersionCode();
    static string DeviceKind => GameProperties.nDevice.ToString(CultureInfo.InvariantCulture);

    List<KeyValuePair<string, string>> GuestBody(bool withRevoke)
    {
        var b = new List<KeyValuePair<string, string>>
        {
            new("did", DeviceId), new("nVersion", VersionStr), new("nVersionCode", VersionCode), new("nDevice", DeviceKind),
        };
        AddFcm(b);
        b.Add(new("PKG", Owners.Get<IAppInfo>().PackageName()));
        if (withRevoke && Owners.Get<IAccountDeletion>().IsDeleteRevokePending()) b.Add(new("revoke", "1"));
        return b;
    }

    static void AddFcm(List<KeyValuePair<string, string>> b)
    {
        var fcm = GameProperties.FCMDeviceToken;
        if (fcm.Length > 0) b.Add(new("sFcmToken", fcm));
    }

    public void LoginWithGuestToServer()
    {
        GameProperties.LOGIN_Counter = 1;
        GameProperties.GuestLoginStatus = 0;
        BeginLogin(false);
        if (!Owners.Get<IAppInfo>().IsInternetAvailable() || ServerCall.CheckForEmptyParams(nameof(LoginWithGuestToServer), DeviceId, DeviceKind, VersionStr, VersionCode))
        {
            StopLoginInvoke();
            RetryGuestLogin(5);
            DeletionPopupCheck();
            return;
        }
        GameProperties.UserNameFromServer = GameProperties.PLAYER_NAME;
        Send(Kind.Guest, ServerPaths.Guest, EncryptionDecryptionManager.DataForm(GuestBody(true)), []);
    }

    public void LoginWithGuestToServerSilent()
    {
        BeginLogin(true);
        if (!Owners.Get<IAppInfo>().IsInternetAvailable() || ServerCall.CheckForEmptyParams(nameof(LoginWithGuestToServerSilent), DeviceId, DeviceKind, VersionStr, VersionCode))
        {
            StopLoginInvoke();
            RetryGuestLogin(5);
            return;
        }
        if (GameProperties.GuestLoginStatus == 1) isSilentLogin = true;
        Send(Kind.Guest, ServerPaths.Guest, EncryptionDecryptionManager.DataForm(GuestBody(false)), []);
    }

    public void LoginWithFBToServer()
    {
        BeginLogin(false);
        if (!Owners.Get<IAppInfo>().IsInternetAvailable() || ServerCall.CheckForEmptyParams(nameof(LoginWithFBToServer),
                GameProperties.FB_ID, GameProperties.FB_ACCESS_TOKEN, DeviceKind, VersionStr, VersionCode))
        {
            Hub?.DisconnectMyGlobalSocket();
            StopLoginInvoke();
            RetryFBLogin(5);
            DeletionPopupCheck();
            return;
        }
        var d = DeviceOrService;
        var b = new List<KeyValuePair<string, string>>
        {
            new("did", DeviceId), new("sFacebookId", GameProperties.FB_ID), new("nVersion", VersionStr), new("nVersionCode", VersionCode),
            new("sFacebookSecretId", GameProperties.FB_ACCESS_TOKEN), new("nDevice", DeviceKind),
            new("sDeviceName", d?.DeviceName ?? ""), new("sDeviceModel", d?.DeviceModel ?? ""), new("sOS", d?.OperatingSystem ?? ""),
        };
        AddFcm(b);
        b.Add(new("PKG", Owners.Get<IAppInfo>().PackageName()));
        if (GameProperties.NAMEEDITED == 1) b.Add(new("sName", GameProperties.PLAYER_NAME));
        if (Owners.Get<IAccountDeletion>().IsDeleteRevokePending()) b.Add(new("revoke", "1"));
        if (isSilentLogin && GameProperties.EditImage == 1) b.Add(new("sImage", GameProperties.PIC_Edited.ToString(CultureInfo.InvariantCulture)));
        Send(Kind.Facebook, ServerPaths.Facebook, EncryptionDecryptionManager.DataForm(b), []);
    }

    public void LoginWithGoogle()
    {
        BeginLogin(false);
        if (!Owners.Get<IAppInfo>().IsInternetAvailable())
        {
            Hub?.DisconnectMyGlobalSocket();
            StopLoginInvoke();
            Invoke(RetryNames[(int)Kind.Google], LoginWithGoogle, 5f);
            return;
        }
        if (ServerCall.CheckForEmptyParams(nameof(LoginWithGoogle), DeviceKind, VersionStr, VersionCode,
                GoogleSignInConstants.GoogleIDToken, GoogleSignInConstants.GoogleUserID))
        {
            if (GoogleSignInConstants.GoogleIDToken.Length == 0 || GoogleSignInConstants.GoogleUserID.Length == 0)
                RetryGoogleLogin(true, 5);
            else
            {
                Hub?.DisconnectMyGlobalSocket();
                StopLoginInvoke();
                Invoke(RetryNames[(int)Kind.Google], LoginWithGoogle, 5f);
                DeletionPopupCheck();
            }
            return;
        }
        var d = DeviceOrService;
        var b = new List<KeyValuePair<string, string>>
        {
            new("did", DeviceId), new("nVersion", VersionStr), new("nVersionCode", VersionCode), new("nDevice", DeviceKind),
            new("sDeviceName", d?.DeviceName ?? ""), new("sDeviceModel", d?.DeviceModel ?? ""), new("sOS", d?.OperatingSystem ?? ""),
        };
        AddFcm(b);
        b.Add(new("PKG", Owners.Get<IAppInfo>().PackageName()));
        b.Add(new("gid", GoogleSignInConstants.GoogleUserID));
        b.Add(new("token", GoogleSignInConstants.GoogleIDToken));
        b.Add(new("sName", GameProperties.NAMEEDITED == 1 ? GameProperties.PLAYER_NAME : GoogleSignInConstants.GoogleUserName));
        if (Owners.Get<IAccountDeletion>().IsDeleteRevokePending()) b.Add(new("revoke", "1"));
        if (isSilentLogin && GameProperties.EditImage == 1) b.Add(new("sImage", GameProperties.PIC_Edited.ToString(CultureInfo.InvariantCulture)));
        string origin = MicroServiceManager.instance?.originURI ?? "";
        Send(Kind.Google, ServerPaths.Google, EncryptionDecryptionManager.APIFormData(b), origin.Length > 0 ? [new("Origin", origin)] : []);
    }

    public void LoginWithApple()
    {
        BeginLogin(false);
        if (SIWAConstants.AppleIDToken.Length == 0 || SIWAConstants.AppleUserID.Length == 0)
        {
            RetryAppleLogin(true, 5);
            return;
        }
        if (!Owners.Get<IAppInfo>().IsInternetAvailable() || ServerCall.CheckForEmptyParams(nameof(LoginWithApple), DeviceKind, VersionStr, VersionCode))
        {
            Hub?.DisconnectMyGlobalSocket();
            StopLoginInvoke();
            RetryAppleLogin(false, 5);
            return;
        }
        var b = new List<KeyValuePair<string, string>> { new("did", DeviceId) };
        if (SIWAConstants.AppleUserName.Length > 0) b.Add(new("sName", GameProperties.PLAYER_NAME));
        b.Add(new("aid", SIWAConstants.AppleUserID));
        b.Add(new("token", SIWAConstants.AppleIDToken));
        b.Add(new("nVersion", VersionStr));
        b.Add(new("nVersionCode", VersionCode));
        b.Add(new("nDevice", DeviceKind));
        b.Add(new("sFcmToken", GameProperties.FCMDeviceToken));
        b.Add(new("PKG", Owners.Get<IAppInfo>().PackageName()));
        if (Owners.Get<IAccountDeletion>().IsDeleteRevokePending()) b.Add(new("revoke", "1"));
        Send(Kind.Apple, ServerPaths.Apple, EncryptionDecryptionManager.DataForm(b), []);
    }

    static void DeletionPopupCheck()
    {
        if (Owners.Get<ISceneLoader>().ActiveSceneName() == "MainMenu" && GameProperties.UserStatus == -1 && !Owners.Get<IAccountDeletion>().IsDeletePopupShown())
            Owners.Get<IAccountDeletion>().ShowDeletePopup();
    }

    void Send(Kind kind, string path, HttpForm form, IReadOnlyList<KeyValuePair<string, string>> headers)
    {
        int k = (int)kind;
        if (inFlight[k] != 0) Log.Info($"SessionManager.{RetryNames[k]}: the previous request is aborted");
        int mine = inFlight[k] = ++serial;
        var request = new ServerRequest("SessionManager." + RetryNames[k], "POST", path)
        {
            Form = form,
            UseToken = false,
            Headers = headers,
        };
        bool sent = ServerCall.Send(request, reply =>
        {
            CallbackProbeInRun.Value?.Invoke(CallbackNames[k]);
            if (IsDestroyed) return;
            if (inFlight[k] != mine)
            {
                Log.Info($"SessionManager.{CallbackNames[k]}: aborted request ended");
                return;
            }
            inFlight[k] = 0;
            OnLoginReply(kind, reply);
        });
        if (!sent)
        {
            inFlight[k] = 0;
            Retry(kind, 5);
        }
    }

    // ---- Replies ----

    void OnLoginReply(Kind kind, ServerReply reply)
    {
        string name = CallbackNames[(int)kind];
        if (!reply.Arrived)
        {
            Log.Warn($"SessionManager.{name}: request ended: {reply.Http.Failure}");
            // A timed-out Apple login is retried like the others.
            Retry(kind, reply.Http.Failure == HttpFailure.Timeout ? 5 : 60);
            return;
        }
        int status = reply.Status;
        Log.Info($"SessionManager.{name}: status {status}");
        if (status == 0) Retry(kind, 5);
        else if (status is 200 or 201) Success(kind, reply);
        else if (status is 400 or 412 or >= 500) Retry(kind, 60);
        else if (status == 401) Refused(kind);
        else if (status == 418) ScheduledForDeletion(kind);
        else
        {
            // Nothing more will come of this login: let the player start another.
            isWebAPILoginRunning = false;
        }
    }

    void Retry(Kind kind, float seconds)
    {
        switch (kind)
        {
            case Kind.Guest: RetryGuestLogin(seconds); break;
            case Kind.Facebook: RetryFBLogin(seconds); break;
            case Kind.Google: RetryGoogleLogin(false, seconds); break;
            default: RetryAppleLogin(false, seconds); break;
        }
    }

    void Refused(Kind kind)
    {
        GameProperties.LOGIN_Counter = 0;
        if (kind == Kind.Facebook) GameProperties.FBLOGIN = 0;
        if (kind == Kind.Google) GameProperties.GOOGLELOGIN = 0;
        DeleteUserSpecificKeys();
        GameProperties.AuthToken.DeleteKey();
        isWebAPILoginRunning = false;
        if (Hub is { } hub) hub.isGlobalReconnecting = false;
        if (kind == Kind.Facebook) Owners.Get<IFacebookSignIn>().LogOutFB();
        // A refused guest is back at the start: the login screen lets it choose again.
        if (kind == Kind.Guest) OpenLoginScreen();
    }

    void ScheduledForDeletion(Kind kind)
    {
        bool fb = LoginDataHandler.Current == LOGIN_TYPE.FACEBOOK || GameProperties.FBLOGIN == 1;
        if (kind is Kind.Google or Kind.Apple && fb) Owners.Get<IFacebookSignIn>().LogOutFB();
        GameProperties.UserStatus = -1;
        Owners.Get<IAccountDeletion>().ClearDeleteRevoke();
        if (kind == Kind.Facebook) GameProperties.FBLOGIN = 1;
        if (kind == Kind.Google) GameProperties.GOOGLELOGIN = 1;
        if (Owners.Get<ISceneLoader>().ActiveSceneName() == "MainMenu" && !Owners.Get<IAccountDeletion>().IsDeletePopupShown()) Owners.Get<IAccountDeletion>().ShowDeletePopup();
        // The account waits for the player's decision in the popup; no login is running any more.
        isWebAPILoginRunning = false;
    }

    /// <summary>The reply's player id and session token, or why the reply cannot be applied.</summary>
    static bool TryReadSuccess(ServerReply reply, out JsonElement data, out string id, out string token, out string why)
    {
        data = default;
        id = token = why = "";
        if (reply.Unreadable || reply.Data is not { ValueKind: JsonValueKind.Object } d || reply.Text is null)
        {
            why = "reply unreadable";
            return false;
        }
        data = d;
        if (!d.TryGetProperty("_id", out var idNode) || idNode.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(idNode.GetString()))
        {
            why = "reply has no \"_id\"";
            return false;
        }
        id = idNode.GetString()!;
        token = reply.GetHeader("Authorization")?.Trim() ?? "";
        if (token.Length == 0)
        {
            why = "reply has no \"Authorization\" header";
            return false;
        }
        return true;
    }

    void Success(Kind kind, ServerReply reply)
    {
        string name = CallbackNames[(int)kind];
        // Everything is checked before any state changes: a bad reply never leaves a half login.
        if (!TryReadSuccess(reply, out var data, out var id, out var token, out var why))
        {
            Log.Warn($"SessionManager.{name}: {why}; retrying");
            Retry(kind, 5);
            return;
        }
        try
        {
            switch (kind)
            {
                case Kind.Guest: GuestSuccess(reply, data, id, token); break;
                case Kind.Facebook: FacebookSuccess(reply, data, id, token); break;
                case Kind.Google: GoogleSuccess(reply, data, id, token); break;
                default: AppleSuccess(reply, data, id, token); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"SessionManager.{name}: reply not applied ({e.GetType().Name}); retrying");
            Retry(kind, 5);
        }
    }

    static string? Text(JsonElement data, string member) =>
        data.TryGetProperty(member, out var v) ? v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number => v.GetRawText(),
            _ => null,
        } : null;

    void StartOfSuccess(LOGIN_TYPE kind, ServerReply reply, string id)
    {
        LoginDataHandler.Set(kind);
        MySocketManager.isUserDataUpdated = false;
        SetUserId(id);
        MySocketManager.isNewUser = reply.Status == 201;
    }

    void DeletionRevoke(ServerReply reply)
    {
        if (Owners.Get<IAccountDeletion>().IsDeleteRevokePending())
        {
            GameProperties.CHIPStoAdd = 0;
            GameProperties.GEMStoAdd = 0;
            if (reply.Status == 201)
            {
                Owners.Get<INetToolkit>().ShowToast("AccntDeletedToastMsg");
                if (Owners.Get<IAccountDeletion>().IsDeletePopupShown()) Owners.Get<IAccountDeletion>().HideDeletePopup();
                Owners.Get<INetToolkit>().HideSpinner();
                Owners.Get<IAccountDeletion>().ClearDeleteRevoke();
            }
            else
            {
                if (Owners.Get<ISceneLoader>().ActiveSceneName() == "MainMenu" && !Owners.Get<IAccountDeletion>().IsDeletePopupShown()) Owners.Get<IAccountDeletion>().ShowDeletePopup();
                Owners.Get<INetToolkit>().HideSpinner();
            }
        }
        else
        {
            if (Owners.Get<IAccountDeletion>().IsDeletePopupShown()) Owners.Get<IAccountDeletion>().HideDeletePopup();
            Owners.Get<INetToolkit>().HideSpinner();
        }
    }

    void LoggedIn()
    {
        isWebAPILoginRunning = false;
        if (Hub is { } hub) hub.bConnectAfterLogin = 1;
        GameProperties.LOGIN_Counter = 1;
    }

    /// <summary>The header after a login reply: the player's edited name stays; else the server's.</summary>
    static void ShowKeptName(string serverName) =>
        Owners.Get<IMenuScreens>().RefreshMyUserName(GameProperties.NAMEEDITED == 1 && GameProperties.PLAYER_NAME.Length > 0 ? GameProperties.PLAYER_NAME : serverName);

    void GuestSuccess(ServerReply reply, JsonElement data, string id, string token)
    {
        StartOfSuccess(LOGIN_TYPE.GUEST, reply, id);
        DeletionRevoke(reply);
        if (Text(data, "sName") is { } sName)
        {
            GameProperties.UserNameFromServer = sName;
            NameRegistration.ReplaceAbusingUsername(sName);
        }
        LoggedIn();
        MySocketManager.isSyncedViaSocketConnection = false;
        GameProperties.DeleteKey("previousSelectedTheme");
        GameProperties.AuthToken.SetValue(token);
        Owners.Get<INetToolkit>().LogEvent("login", "Login_Guest", 1);
        SetUserData(reply.Text!);
        if (!isSilentLogin) Owners.Get<IGuestProfilePopup>().UpdateUserInfoOnLogin();
        isSilentLogin = false;
        ResetVarsAfterLoginSuccess();
        Owners.Get<IProfileRequest>().RequestProfile();
        loginSuccessAct?.Invoke(LOGIN_TYPE.GUEST);
    }

    static void ResetPictureChoiceWhenNew()
    {
        if (GameProperties.LOGIN_Counter != 0) return;
        GameProperties.EditImage = 0;
        GameProperties.PIC_Selected_NetOff = 0;
        GameProperties.PIC_Edited = 0;
        GameProperties.PIC_SELECTED = 0;
    }

    void FacebookSuccess(ServerReply reply, JsonElement data, string id, string token)
    {
        if (LoginDataHandler.Current == LOGIN_TYPE.GOOGLE || GameProperties.GOOGLELOGIN == 1)
        {
            LoginDataHandler.Set(LOGIN_TYPE.NONE);
            Owners.Get<ISignInOwner>().GoogleLogout(false);
        }
        ResetPictureChoiceWhenNew();
        StartOfSuccess(LOGIN_TYPE.FACEBOOK, reply, id);
        if (Text(data, "did") is { } did) GameProperties.FBLoginDID = did;
        DeletionRevoke(reply);
        if (Text(data, "sName") is { } sName)
        {
            GameProperties.UserNameFromServer = sName;
            if (GameProperties.NAMEEDITED != 1) GameProperties.PLAYER_NAME = sName;
        }
        LoggedIn();
        MySocketManager.isSyncedViaSocketConnection = false;
        GameProperties.FBLOGIN = 1;
        Owners.Get<IFacebookSignIn>().FbLoginWithSpecialCase();
        GameProperties.DeleteKey("previousSelectedTheme");
        GameProperties.AuthToken.SetValue(token);
        Owners.Get<INetToolkit>().LogEvent("login", "Login_FB", 1);
        Owners.Get<IFacebookSignIn>().GetFacebookUserName(GameProperties.FB_ID);
        SetUserData(reply.Text!);
        ResetVarsAfterLoginSuccess();
        isSilentLogin = false;
        GameProperties.GOOGLELOGIN = 0;
        Owners.Get<IGoogleProfile>().GoogleOnLogoutSuccess();
        Owners.Get<IProfileRequest>().RequestProfile();
        loginSuccessAct?.Invoke(LOGIN_TYPE.FACEBOOK);
    }

    void GoogleSuccess(ServerReply reply, JsonElement data, string id, string token)
    {
        if (LoginDataHandler.Current == LOGIN_TYPE.FACEBOOK || GameProperties.FBLOGIN == 1)
        {
            LoginDataHandler.Set(LOGIN_TYPE.NONE);
            Owners.Get<IFacebookSignIn>().LogOutFB();
        }
        ResetPictureChoiceWhenNew();
        StartOfSuccess(LOGIN_TYPE.GOOGLE, reply, id);
        if (Text(data, "did") is { } did) GameProperties.GoogleLoginDID = did;
        DeletionRevoke(reply);
        if (Text(data, "sName") is { } sName)
        {
            if (GameProperties.NAMEEDITED != 1)
            {
                GameProperties.PLAYER_NAME = sName;
                Owners.Get<IAppInfo>().SetRtmPlayerName(sName);
            }
            GameProperties.UserNameFromServer = sName;
            ShowKeptName(sName);
        }
        isSilentLogin = false;
        LoggedIn();
        GameProperties.GOOGLELOGIN = 1;
        GameProperties.AuthToken.SetValue(token);
        Owners.Get<INetToolkit>().LogEvent("login", "Login_Google", 1);
        Owners.Get<IGoogleProfile>().UpdateGoogleProfilePic();
        SetUserData(reply.Text!);
        Owners.Get<IGoogleProfile>().GoogleOnLoginSuccess();
        ResetVarsAfterLoginSuccess();
        CloseLoginScreen();
        Owners.Get<IProfileRequest>().RequestProfile();
        loginSuccessAct?.Invoke(LOGIN_TYPE.GOOGLE);
    }

    void AppleSuccess(ServerReply reply, JsonElement data, string id, string token)
    {
        if (LoginDataHandler.Current == LOGIN_TYPE.FACEBOOK || GameProperties.FBLOGIN == 1) Owners.Get<IFacebookSignIn>().LogOutFB();
        if (LoginDataHandler.Current == LOGIN_TYPE.GOOGLE || GameProperties.GOOGLELOGIN == 1) Owners.Get<ISignInOwner>().GoogleLogout(true);
        StartOfSuccess(LOGIN_TYPE.APPLE, reply, id);
        if (Text(data, "sName") is { } sName)
        {
            GameProperties.UserNameFromServer = sName;
            ShowKeptName(sName);
            NameRegistration.ReplaceAbusingUsername(sName);
        }
        SetUserData(reply.Text!);
        LoggedIn();
        GameProperties.DeleteKey("previousSelectedTheme");
        GameProperties.AuthToken.SetValue(token);
        Owners.Get<INetToolkit>().LogEvent("login", "Login_Apple", 1);
        ResetVarsAfterLoginSuccess();
        CloseLoginScreen();
        Owners.Get<IProfileRequest>().RequestProfile();
    }

    static void CloseLoginScreen()
    {
        if (Owners.Get<ISceneLoader>().ActiveSceneName() != "MainMenu") return;
        Owners.Get<IGameManagerState>().ClearEditName();
        Owners.Get<IMenuScreens>().CloseLoginScreen();
    }

    // ---- Retries (delayed calls by name on this object) ----

    public void RetryGuestLogin(float seconds) => Reschedule(RetryNames[0], LoginWithGuestToServer, seconds);
    public void RetryFBLogin(float seconds) => Reschedule(RetryNames[1], LoginWithFBToServer, seconds);

    public void RetryGoogleLogin(bool hardLogin, float seconds)
    {
        if (hardLogin)
        {
            Owners.Get<INetToolkit>().ShowSpinner();
            Reschedule(nameof(AskUserForGoogleLogin), AskUserForGoogleLogin, seconds);
        }
        else Reschedule(RetryNames[2], LoginWithGoogle, seconds);
    }

    public void RetryAppleLogin(bool hardLogin, float seconds)
    {
        // Cancelled first like the other kinds, so retries never pile up.
        if (hardLogin)
        {
            Owners.Get<INetToolkit>().ShowSpinner();
            Reschedule(nameof(AskUserForAppleLogin), AskUserForAppleLogin, seconds);
        }
        else Reschedule(RetryNames[3], LoginWithApple, seconds);
    }

    void Reschedule(string name, Action action, float seconds)
    {
        CancelInvoke(name);
        Invoke(name, action, seconds);
    }

    public void StopLoginInvoke()
    {
        foreach (var n in RetryNames) CancelInvoke(n);
    }

    public void AskUserForGoogleLogin()
    {
        Hub?.DisconnectMyGlobalSocket();
        StopLoginInvoke();
        Owners.Get<INetToolkit>().HideSpinner();
        Owners.Get<ISignInOwner>().GoogleLogin();
    }

    public void AskUserForAppleLogin()
    {
        Hub?.DisconnectMyGlobalSocket();
        StopLoginInvoke();
        Owners.Get<INetToolkit>().HideSpinner();
        Owners.Get<ISignInOwner>().AppleLogin();
    }
}

/// <summary>The login paths after the REST base.</summary>
public static class ServerPaths
{
    public static string Guest => MicroServiceManager.instance?.serverLoginAPIForGuest ?? "/login/guest";
    public static string Facebook => MicroServiceManager.instance?.serverLoginAPIForFB ?? "/login/fb";
    public static string Google => MicroServiceManager.instance?.serverLoginAPIForGoogle ?? "/login/google";
    public static string Apple => MicroServiceManager.instance?.serverLoginAPIForApple ?? "/login/apple";
}
