/*
 * Carries a Google account from sign-in to the server login and back to a guest identity. `Login`
 * and `LoginSilently` each hand the provider their own callback; on success both store the
 * identity in `GoogleSignInConstants` and then call `SessionManager.LoginWithGoogle`, which takes
 * no arguments, so the order matters. The interactive path goes through a delayed routine and
 * needs the flag that `Login` sets, while the silent path goes straight on. Failures of both paths
 * meet in `HandleLoginError`, which may run `Logout`. The login state is shared with the Facebook
 * sign-in through the `GameProperties` flags.
 */
using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.SignIn;

namespace Tollaby.net;

/// <summary>What Google Sign-In is asked for: the game's web client id, an ID token and the e-mail, no games sign-in.</summary>
public sealed record GoogleSignInConfiguration(string WebClientId)
{
    public bool RequestIdToken { get; init; } = true;
    public bool RequestEmail { get; init; } = true;
    public bool UseGameSignIn { get; init; }
}

/// <summary>
/// Drives the platform's Google sign-in: the interactive sign-in (applied 2 s after its result), the silent
/// one the session replays, the sign-out back to a guest identity and the Google profile picture. The
/// account only vouches for the player; the session's Google login does the server exchange.
/// </summary>
public sealed class GoogleSignInManager : Component, IGoogleProfile
{
    public static GoogleSignInManager? instance { get => Owners.Find<GoogleSignInManager>(); set => Owners.Set(value); }

    /// <summary>
    /// Seconds. The Facebook wait starts when the first one ends, so that log-out begins about 3 s
    /// after the Google result.
    /// </summary>
    public const float ApplyDelay = 2f, FacebookLogoutDelay = 1f;

    /// <summary>
    /// The sign-in callbacks do not raise this; it fires through `GoogleOnLoginSuccess`.
    /// </summary>
    public event Action? OnLoginSuccess;
    public event Action? OnLoginError;
    public event Action? OnLogoutSuccess;

    /// <summary>The game project's web client id (deployment setting "SignIn:GoogleWebClientId").</summary>
    public string webClientId = "";
    public GoogleSignInConfiguration? configuration;
    /// <summary>Set by an interactive sign-in; the first result that reaches the server login clears it.</summary>
    public bool preventMultipleGLogin;

    /// <summary>
    /// Kept so that a new start can stop the routine before it; each is null until its first start.
    /// </summary>
    Routine? silentRoutine, applyRoutine, fbLogoutRoutine;

    static ISignInProvider? Provider => SocialSignIn.Get(SignInKind.Google);
    static ISignInViews Views => Owners.Get<ISignInViews>();

    protected override void OnCreate()
    {
        // A second instance, or an object that cannot be kept across loads, is destroyed before it
        // can replace the registered one.
        if (instance is { IsDestroyed: false } || !GameObject.KeepAcrossLoads())
        {
            if (!GameObject.IsDestroyed) GameObject.DestroyImmediate(GameObject);
            return;
        }
        instance = this;
        webClientId = Platform.Deployment.DeploymentSettings.Current.Get("SignIn:GoogleWebClientId") ?? "";
        configuration = new GoogleSignInConfiguration(webClientId);
    }

    protected override void OnDestroy()
    {
        // A discarded duplicate must not clear the surviving instance's registration.
        if (instance == this) instance = null;
    }

    // ---- Sign-in ----

    public void Login()
    {
        configuration ??= new GoogleSignInConfiguration(webClientId);
        preventMultipleGLogin = true;
        Views.SkipNextAppOpenAd();
        if (Provider is not { } google)
        {
            Log.Warn("GoogleSignInManager: Google sign-in could not start");
            Owners.Get<INetToolkit>().ShowToast("Something went wrong!");
            return;
        }
        google.SignIn(true, OnAuthenticationFinished);
    }

    public void LoginSilently()
    {
        // Replaces an attempt still waiting for the internet, so that repeated calls do not each
        // sign in once it returns.
        StopRoutine(silentRoutine);
        silentRoutine = StartRoutine(SilentSignIn());
    }

    IEnumerator SilentSignIn()
    {
        while (!Owners.Get<IAppInfo>().IsInternetAvailable()) yield return null;
        if (Provider is { } google) google.SignIn(false, OnAuthenticationFinishedSilently);
        else HandleLoginError();
    }

    public void OnAuthenticationFinished(SignInResult result)
    {
        // A cancel is not an error: it leaves before `HandleLoginError`, so no event is raised and
        // the current login stays.
        if (result.Status == SignInStatus.Cancelled) { Log.Info("GoogleSignInManager: sign-in cancelled"); return; }
        if (!result.Succeeded) { LogFailure(result); HandleLoginError(); return; }
        // A newer result replaces one still waiting: with results at 0 s and 1.5 s, only the
        // second is applied, at 3.5 s.
        StopRoutine(applyRoutine);
        applyRoutine = StartRoutine(WaitAndLoginGoogle(result.Identity!));
    }

    public void OnAuthenticationFinishedSilently(SignInResult result)
    {
        if (result.Status == SignInStatus.Cancelled) { Log.Info("GoogleSignInManager: silent sign-in cancelled"); return; }
        if (!result.Succeeded) { LogFailure(result); HandleLoginError(); return; }
        var id = result.Identity!;
        GoogleSignInConstants.GoogleUserID = id.UserId;
        GoogleSignInConstants.GoogleEmailID = id.Email;
        GoogleSignInConstants.GoogleIDToken = id.Token;
        // Elsewhere, or with an edited picture, the address stored earlier stays. Unlike the
        // interactive path, this one leaves the name, the login flags and the guest identity
        // alone.
        if (IsMainMenu && GameProperties.GOOGLELOGIN == 1 && GameProperties.EditImage == 0) GoogleSignInConstants.GoogleImageURL = id.PictureUrl;
        SessionManager.instance?.LoginWithGoogle();
    }

    static void LogFailure(SignInResult result) => Log.Warn($"GoogleSignInManager: sign-in failed: {result.Status} {result.Message}");

    IEnumerator WaitAndLoginGoogle(SignInIdentity id)
    {
        yield return Wait.Seconds(ApplyDelay);
        // Runs as its own routine, so the Google identity is stored and handed over before the
        // Facebook log-out begins.
        if (GameProperties.FBLOGIN == 1)
        {
            StopRoutine(fbLogoutRoutine);
            fbLogoutRoutine = StartRoutine(WaitAndLogoutFB());
        }
        GoogleSignInConstants.GoogleUserName = id.Name;
        GoogleSignInConstants.GoogleImageURL = id.PictureUrl;
        GoogleSignInConstants.GoogleUserID = id.UserId;
        GoogleSignInConstants.GoogleEmailID = id.Email;
        GoogleSignInConstants.GoogleIDToken = id.Token;
        // `SetGoogleProfilePic` downloads the account's picture only while this is 0.
        GameProperties.EditImage = 0;
        GameProperties.GOOGLELOGIN = 0;
        GuestIdentity.DropPreviousLogin();
        if (preventMultipleGLogin)
        {
            preventMultipleGLogin = false;
            SessionManager.instance?.LoginWithGoogle();
        }
    }

    IEnumerator WaitAndLogoutFB()
    {
        yield return Wait.Seconds(FacebookLogoutDelay);
        // Checked again because Facebook may have been logged out during the wait.
        if (GameProperties.FBLOGIN == 1) Owners.Get<IFacebookSignIn>().LogOutFB();
    }

    public void HandleLoginError()
    {
        // Only a player whose current login is Google is logged out; for others a failed attempt
        // changes nothing here and just raises the event. In the Google case `OnLogoutSuccess`
        // fires before `OnLoginError`.
        if (LoginDataHandler.Current == LOGIN_TYPE.GOOGLE)
        {
            GameProperties.isGoogleLoginErrorFire = 1;
            // A local multiplayer match keeps its scene, though the log-out below still happens.
            if (!Owners.Get<IGameManagerState>().IsLocalMultiplayerMatch()) Owners.Get<ISceneLoader>().LoadScene("MainMenu");
            Owners.Get<INetToolkit>().HideAllPopups();
            Logout(true);
        }
        OnLoginError?.Invoke();
    }

    // ---- Sign-out ----

    public void Logout(bool checkForAuth)
    {
        // An account scheduled for deletion is revoked by the deletion itself.
        if (GameProperties.UserStatus != -1) Provider?.SignOut();
        GameProperties.GOOGLELOGIN = 0;
        GameProperties.NAMEEDITED = 0;
        GameProperties.EditImage = 0;
        GameProperties.LOGIN_Counter = 0;
        var session = SessionManager.instance;
        if (session is not null) session.isWebAPILoginRunning = false;
        if (MySocketManager.instance is { } hub) hub.isGlobalReconnecting = false;
        session?.StopLoginInvoke();
        session?.DeleteUserSpecificKeys();
        GameProperties.AuthToken.DeleteKey();
        // Comes after the token's deletion, so the check cannot find the old account's token.
        if (checkForAuth) session?.CheckAuthToken(false);
        Views.CloseProfilePanel();
        // Handlers run before the socket is disconnected and the guest identity restored, so they
        // cannot rely on either.
        OnLogoutSuccess?.Invoke();
        MySocketManager.instance?.DisconnectMyGlobalSocket();
        GuestIdentity.Restore();
        // Must follow `GuestIdentity.Restore`, so that the header shows the restored identity.
        if (Views.HeaderExists())
        {
            Owners.Get<IMenuScreens>().RefreshMyUserName(ThirdParties.i?.RTM_PLAYER_NAME ?? GameProperties.PLAYER_NAME);
            Views.ShowHeaderAvatar(GameProperties.PIC_SELECTED);
            Views.SetEnterName();
        }
        MySocketManager.isUserDataUpdated = false;
    }

    /// <summary>The account deletion's revoke: signs out of the platform sign-in (the desktop one keeps no grant to disconnect), then <paramref name="callback"/>.</summary>
    public void RevokeAccessToken(Action? callback)
    {
        // Leaves the login flags, token and session untouched, unlike `Logout`. The callback runs
        // even without a provider.
        Provider?.SignOut();
        callback?.Invoke();
    }

    // ---- Picture ----

    public void UpdateGoogleProfilePic()
    {
        if (IsMainMenu && GameProperties.GOOGLELOGIN == 1 && GameProperties.EditImage == 0) SetGoogleProfilePic();
    }

    public void SetGoogleProfilePic()
    {
        string url = GoogleSignInConstants.GoogleImageURL;
        // With `EditImage` 0 and an empty address neither branch runs, and the header keeps what
        // it shows.
        if (GameProperties.EditImage == 0 && url.Length > 0)
        {
            // One download serves the header's picture and the player's icon.
            if (!Owners.Get<IAppInfo>().IsInternetAvailable()) return;
            ThirdParties.DownloadPicture(url, PictureOrigin.Centre, picture =>
            {
                // The component may be destroyed before the download ends. A failed download keeps
                // the old picture and is not retried here.
                if (picture is null || IsDestroyed) return;
                if (ThirdParties.i is { } tp) tp.playerIcon = picture;
                Views.ShowHeaderPicture(picture);
                Views.SetProfilePic();
            });
        }
        else if (GameProperties.EditImage == 1) Views.ShowHeaderAvatar(GameProperties.PIC_Edited);
    }

    /// <summary>
    /// An event can be raised only inside its own class, so these two methods let other code raise
    /// them.
    /// </summary>
    public void GoogleOnLoginSuccess() => OnLoginSuccess?.Invoke();
    public void GoogleOnLogoutSuccess() => OnLogoutSuccess?.Invoke();

    static bool IsMainMenu => Owners.Get<ISceneLoader>().ActiveSceneName() == "MainMenu";
}
