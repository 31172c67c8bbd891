using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.Platform.SignIn;

namespace Tollaby.net;

/// <summary>
/// The Facebook account of ThirdParties: the sign-in with read permissions, the hand-over to the server
/// login, the player's Facebook name and picture, and the two log-outs. It keeps the account in the
/// fields of <see cref="ThirdParties"/>; it lives here because it drives the session.
/// </summary>
public sealed class FacebookLogin : Component, IFacebookSignIn
{
    public static FacebookLogin? instance { get => Owners.Find<FacebookLogin>(); set => Owners.Set(value); }

    /// <summary>The read permissions asked, in this order.</summary>
    public static readonly string[] ReadPermissions = ["public_profile", "user_friends", "email"];
    public const string LoggedOutId = "NULL(SET_BY_DEVELOPER)";
    /// <summary>Where the token's end is kept for the token check (round-trip UTC text).</summary>
    public const string ExpiryKey = "FBAccessTokenExpiryDate";
    public const int MaxNameReplies = 3;
    /// <summary>A picture download is tried this many times, waiting 2 s, 4 s, 8 s ... between tries, then left until the next start.</summary>
    public const int MaxPictureTries = 5;
    public const float FirstPictureRetry = 2f, NameRetryDelay = 2f;

    Routine? nameRetry;

    static ISignInProvider? Sdk => SocialSignIn.Get(SignInKind.Facebook);
    static ISignInViews Views => Owners.Get<ISignInViews>();
    static ThirdParties? Tp => ThirdParties.i;

    protected override void OnCreate()
    {
        if (instance is { IsDestroyed: false } || !GameObject.KeepAcrossLoads())
        {
            if (!GameObject.IsDestroyed) GameObject.DestroyImmediate(GameObject);
            return;
        }
        instance = this;
        // The desktop sign-in is ready as soon as it exists.
        InitCallback();
    }

    /// <summary>The SDK's initialisation callback: the app is activated.</summary>
    public void InitCallback()
    {
        if (Sdk is null) return;
        Log.Info("FacebookLogin: sign-in ready; app activated");
    }

    /// <summary>The SDK's hide callback: the game stands still while the network's screen covers it.</summary>
    public void OnHideOmbrix(bool isGameShown) => Time.TimeScale = isGameShown ? 1 : 0;

    protected override void OnStart()
    {
        if (instance != this) return;
        if (GameProperties.FBLOGIN == 1 && GameProperties.EditImage == 0 && GameProperties.FB_ID.Length > 0)
            StartRoutine(RequestFBPictureOnStart(GameProperties.FB_ID));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- Sign-in ----

    public void LoginToFB()
    {
        Views.SkipNextAppOpenAd();
        if (Sdk is not { } sdk)
        {
            AuthCallback(SignInResult.Failed("no Facebook sign-in on this platform"));
            return;
        }
        sdk.SignIn(true, AuthCallback, ReadPermissions);
    }

    public void AuthCallback(SignInResult result)
    {
        if (!result.Succeeded)
        {
            Log.Info($"FacebookLogin: sign-in ended: {result.Status}");
            GameProperties.FBLOGIN = 0;
            Owners.Find<IFacebookFriends>()?.HideFBFriendsPanel();
            Views.AfterFacebookSignInFailed();
            return;
        }
        var token = result.Identity!;
        KeepExpiry(token.Expiry);
        foreach (var p in token.Granted)
            if (p == "user_friends") GameProperties.isFriendListPermitted = true;
        GameProperties.EditImage = 0;
        GameProperties.PIC_Selected_NetOff = 0;
        GameProperties.PIC_Edited = 0;
        GameProperties.PIC_SELECTED = 0;
        GameProperties.FB_ID = token.UserId;
        GameProperties.FB_ACCESS_TOKEN = token.Token;
        if (Tp is { } tp) tp.cntr = 0;
        GuestIdentity.DropPreviousLogin();
        if (Tp is { } t)
        {
            t.myFBId = token.UserId;
            t.myFBFriendsList.Clear();
        }
        GameProperties.MYFBID = token.UserId;
        var friends = Owners.Find<IFacebookFriends>();
        friends?.ClearFBFriendsListUI();
        if (GameProperties.isFriendListPermitted) friends?.GetMyFBFriends();
        friends?.ShowLoadingImage();
        SessionManager.instance?.LoginWithFBToServer();
    }

    /// <summary>The token's end plus 30 days (the current time when the token names none or the largest date).</summary>
    internal static void KeepExpiry(DateTime? expiry)
    {
        var now = DateTime.UtcNow;
        var end = expiry is { } e && e < DateTime.MaxValue.AddDays(-31) ? e.ToUniversalTime() : now;
        GameProperties.WritePlainText(ExpiryKey, end.AddDays(30).ToString("o", CultureInfo.InvariantCulture));
    }

    internal static DateTime? KeptExpiry() =>
        DateTime.TryParse(GameProperties.ReadPlainText(ExpiryKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at) ? at.ToUniversalTime() : null;

    /// <summary>After the Facebook server login: the friend panel that asked for the sign-in follows it.</summary>
    public void FbLoginWithSpecialCase()
    {
        if (Tp is not { isFBLoginViaSpecialCase: true } tp) return;
        Owners.Find<IFacebookFriends>()?.RefreshAfterSpecialLogin();
        if (IsMainMenu) Owners.Find<ISearchScreen>()?.SetPlayerIcon(tp.playerIcon);
        tp.isFBLoginViaSpecialCase = false;
    }

    /// <summary>
    /// The token check: a silent sign-in gives a fresh token when the kept one has run out or is gone. The
    /// kept date is the token's end plus 30 days; the token itself ends 30 days before it, and is refreshed then.
    /// </summary>
    public void FacebookCheckAndRefresh(Action<bool> done)
    {
        var end = KeptExpiry()?.AddDays(-30);
        bool usable = GameProperties.FB_ACCESS_TOKEN.Length > 0 && (end is null || end > DateTime.UtcNow);
        if (usable && Sdk?.Current is not null) { done(true); return; }
        if (Sdk is not { IsSignedIn: true } sdk) { done(false); return; }
        sdk.SignIn(false, r =>
        {
            if (!r.Succeeded || r.Identity!.UserId != GameProperties.FB_ID) { done(false); return; }
            GameProperties.FB_ACCESS_TOKEN = r.Identity.Token;
            GameProperties.isFriendListPermitted = r.Identity.Granted.Contains("user_friends");
            GetUserName(r.Identity.UserId);
            KeepExpiry(r.Identity.Expiry);
            done(true);
        }, ReadPermissions);
    }

    public bool FacebookIsLoggedIn() => Sdk?.IsSignedIn == true;

    // ---- Name ----

    public void GetFacebookUserName(string facebookId) => GetUserName(facebookId);

    public void GetUserName(string userId)
    {
        if (Tp is { } tp) tp.UserID_Saved = userId;
        if (Sdk is not { } sdk) return;
        sdk.GraphGet("me/?fields=name", APICallbackName);
    }

    public void APICallbackName(string? result)
    {
        var tp = Tp;
        if (tp is not null) tp.cntr++;
        if (result is null) return;
        try
        {
            if (GameManager._obj is { } gm) gm.b_isFBLoggedIn = true;
            using var doc = JsonDocument.Parse(result);
            if (!doc.RootElement.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || n.GetString() is not { Length: > 0 } name)
                throw new FormatException("the reply has no name");
            if (GameProperties.NAMEEDITED == 1) Owners.Get<IAppInfo>().SetRtmPlayerName(GameProperties.PLAYER_NAME);
            else
            {
                Owners.Get<IMenuScreens>().RefreshMyUserName(name);
                Owners.Get<IAppInfo>().SetRtmPlayerName(name);
                GameProperties.PLAYER_NAME = name;
            }
            GameProperties.UserNameFromServer = GameProperties.PLAYER_NAME;
            if (Sdk?.Current is { } token)
            {
                if (tp is not null)
                {
                    tp.u_pic = null;
                    tp.RTM_PLAYER_PIC_URL = token.UserId;
                }
                StartRoutine(RequestFBPicture(token.UserId));
            }
            Views.SetEnterName();
            if (IsMainMenu)
            {
                Views.ShowHeaderName(ThirdParties.TrimString(GameProperties.PLAYER_NAME, 9));
                // The Facebook picture reaches the header through the download above.
                if (GameProperties.EditImage == 1) Views.ShowHeaderAvatar(GameProperties.PIC_Edited);
            }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            int replies = tp?.cntr ?? MaxNameReplies + 1;
            string saved = tp?.UserID_Saved ?? "";
            if (replies <= MaxNameReplies) GetUserName(saved);
            Log.Warn("FacebookLogin: name reply unreadable: " + e.Message);
            StopRoutine(nameRetry);
            nameRetry = StartRoutine(GetUserNameInErrorCase());
        }
    }

    IEnumerator GetUserNameInErrorCase()
    {
        while (!Owners.Get<IAppInfo>().IsInternetAvailable()) yield return null;
        yield return Wait.Seconds(NameRetryDelay);
        if (Tp is { cntr: <= MaxNameReplies } tp) GetUserName(tp.UserID_Saved);
    }

    // ---- Picture ----

    /// <summary>The account's picture address at 256 wide, on the social picture host (always https but on this machine).</summary>
    public static string PictureAddress(string userId) => OnlineProfilePicGetter.GetOnlineUserPicUrl(userId, 256);

    /// <summary>
    /// Downloads the account's picture and shows it; a failed download is tried again after 2 s, 4 s, 8 s
    /// and 16 s, then left until the next start (a permanent fault must not be asked for every 2 s forever).
    /// </summary>
    public IEnumerator RequestFBPicture(string userId)
    {
        for (int attempt = 1; ; attempt++)
        {
            while (!Owners.Get<IAppInfo>().IsInternetAvailable()) yield return null;
            Sprite? picture = null;
            bool done = false;
            ThirdParties.DownloadPicture(PictureAddress(userId), PictureOrigin.Centre, p => { picture = p; done = true; });
            while (!done) yield return null;
            if (picture is not null)
            {
                ApplyPicture(userId, picture);
                yield break;
            }
            if (attempt >= MaxPictureTries)
            {
                Log.Warn($"FacebookLogin: picture not downloaded after {attempt} tries; left until the next start");
                yield break;
            }
            Log.Warn($"FacebookLogin: picture download failed (try {attempt})");
            yield return Wait.Seconds(FirstPictureRetry * (1 << (attempt - 1)));
            userId = GameProperties.FB_ID;
            if (userId.Length == 0) yield break;
        }
    }

    static void ApplyPicture(string userId, Sprite picture)
    {
        if (Tp is { } tp)
        {
            tp.u_pic = picture;
            tp.playerIcon = picture;
        }
        // The player switched accounts meanwhile: the picture is kept but not shown.
        if (Sdk?.Current?.UserId != userId) return;
        if (GameProperties.EditImage == 1)
        {
            var avatar = OnlineProfilePicGetter.instance.Avatar(GameProperties.PIC_SELECTED);
            if (Tp is { } t) t.playerIcon = avatar;
            Views.ShowHeaderPicture(avatar);
            return;
        }
        if (Views.HeaderExists()) Views.ShowHeaderPicture(picture);
        Views.SetProfilePic();
    }

    public IEnumerator RequestFBPictureOnStart(string userId)
    {
        while (!Owners.Get<IAppInfo>().IsInternetAvailable() || ThirdParties.i is null) yield return null;
        Sprite? picture = null;
        bool done = false;
        ThirdParties.DownloadPicture(PictureAddress(userId), PictureOrigin.Centre, p => { picture = p; done = true; });
        while (!done) yield return null;
        if (picture is null) yield break;
        if (Tp is { } tp)
        {
            tp.u_pic = picture;
            tp.playerIcon = picture;
        }
        if (Views.HeaderExists()) Views.ShowHeaderPicture(picture);
        while (!Views.HeaderExists()) yield return null;
        Views.ShowHeaderPicture(picture);
    }

    // ---- Log-out ----

    public void LogOutFB() => StartRoutine(FBLogout());

    IEnumerator FBLogout()
    {
        Sdk?.SignOut();
        while (Sdk is { IsSignedIn: true }) yield return null;
        var session = SessionManager.instance;
        session?.StopLoginInvoke();
        GameProperties.FBLOGIN = 0;
        GameProperties.FB_ID = "";
        GameProperties.FB_ACCESS_TOKEN = "";
        GameProperties.LOGIN_Counter = 0;
        session?.DeleteUserSpecificKeys();
        SignedOutOfFacebook();
        if (GameProperties.GOOGLELOGIN == 0)
        {
            ResetDataAfterLogout();
            Views.ShowHeaderAvatar(GameProperties.PIC_Edited);
            Views.SetProfilePic();
        }
        Tp?.myFBFriendsList.Clear();
        if (MySocketManager.instance is { } hub)
        {
            hub.StopTryingReconnection();
            if (MySocketManager.isGlobalConnect) hub.DisconnectMyGlobalSocket();
        }
        session?.CheckAuthToken(false);
        Views.CloseProfilePanel();
    }

    static void SignedOutOfFacebook()
    {
        GameProperties.MYFBID = LoggedOutId;
        if (Tp is { } tp) tp.myFBId = "";
        if (GameManager._obj is { } gm) gm.b_isFBLoggedIn = false;
    }

    /// <summary>Back to a guest identity after a Facebook log-out.</summary>
    public void ResetDataAfterLogout()
    {
        GameProperties.AuthToken.DeleteKey();
        GameProperties.NAMEEDITED = 0;
        GameProperties.EditImage = 0;
        GuestIdentity.Restore();
        if (Tp is { } tp) tp.RTM_PLAYER_PIC_URL = "";
        Views.SetProfilePic();
        if (Views.HeaderExists())
        {
            Owners.Get<IMenuScreens>().RefreshMyUserName(GameProperties.PLAYER_NAME);
            Views.ShowHeaderAvatar(GameProperties.PIC_SELECTED);
            Views.SetEnterName();
            Views.RefreshFacebookButtons();
        }
        MySocketManager.isUserDataUpdated = false;
    }

    /// <summary>Logs out of Facebook and keeps the server login (no screen offers it here).</summary>
    public void FBLogoutWithooutGuestLogin() => StartRoutine(FBLogoutWithoutGuestLogin());

    IEnumerator FBLogoutWithoutGuestLogin()
    {
        Sdk?.SignOut();
        while (Sdk is { IsSignedIn: true }) yield return null;
        GameProperties.NAMEEDITED = 0;
        GameProperties.FBLOGIN = 0;
        GameProperties.EditImage = 0;
        SignedOutOfFacebook();
        if (GameProperties.GOOGLELOGIN == 0)
        {
            if ((GameManager._obj?.m_userName ?? "").Length == 0)
            {
                string guest = GuestIdentity.NewGuestName();
                GameProperties.PLAYER_NAME_GUEST = guest;
                GameProperties.PLAYER_NAME = guest;
            }
            Owners.Get<IAppInfo>().SetRtmPlayerName(GameProperties.PLAYER_NAME);
            if (Tp is { } tp) tp.RTM_PLAYER_PIC_URL = "";
            if (Views.HeaderExists())
            {
                Owners.Get<IMenuScreens>().RefreshMyUserName(GameProperties.PLAYER_NAME);
                Views.ShowHeaderAvatar(GameProperties.PIC_SELECTED);
                Views.RefreshFacebookButtons();
                Views.SetEnterName();
            }
            Views.SetUserName();
            Views.SetProfilePic();
        }
        Tp?.myFBFriendsList.Clear();
    }

    static bool IsMainMenu => Owners.Get<ISceneLoader>().ActiveSceneName() == "MainMenu";
}
