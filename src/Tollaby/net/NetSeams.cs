using System.Globalization;
using Tollaby.core;
using Tollaby.Platform;

namespace Tollaby.net;

/// <summary>
/// Where the socket hub and the session reach classes that other parts of the app own (game manager,
/// third parties, main menu, toolkit, social, themes, ads, account deletion, Google and Facebook sign-ins).
/// Each owner sets its entry when it exists; until then the default does the least harmful thing.
/// </summary>
public static class NetSeams
{
    // ---- GameManager ----
    static bool selfLoggedOut;
    /// <summary>GameManager.isSelfLoggedOut: while set, a lost connection is not reconnected.</summary>
    public static Func<bool> IsSelfLoggedOut { get; set; } = () => selfLoggedOut;
    public static Action<bool> SetSelfLoggedOut { get; set; } = v => selfLoggedOut = v;
    /// <summary>GameManager.b_is234Player: a local multiplayer match is running.</summary>
    public static Func<bool> IsLocalMultiplayerMatch { get; set; } = () => false;
    /// <summary>GameManager.m_userName: the name being registered.</summary>
    public static Func<string> PendingUserName { get; set; } = () => "";
    /// <summary>GameManager.b_editName = false.</summary>
    public static Action ClearEditName { get; set; } = () => { };
    /// <summary>Loads a scene by name (the engine's scene manager in the app).</summary>
    public static Action<string> LoadScene { get; set; } = name => Tollaby.Engine.EngineRuntime.Current.Scenes.Load(name);
    public static Func<string> ActiveSceneName { get; set; } = () => Tollaby.Engine.EngineRuntime.Current.Scenes.ActiveName;

    // ---- ThirdParties ----
    public static Func<bool> IsInternetAvailable { get; set; } = () => GameDataHandler.IsInternetAvailable();
    /// <summary>ThirdParties.currVersionStr: major.minor with one decimal.</summary>
    public static Func<string> CurrVersionStr { get; set; } = () => GameDataHandler.CurrVersionStr();
    /// <summary>ThirdParties.currVersionCode: the last number of the running version.</summary>
    public static Func<string> CurrVersionCode { get; set; } = DefaultVersionCode;
    /// <summary>The app's package identifier ("PKG").</summary>
    public static Func<string> PackageName { get; set; } = () => "com.tollaby.desktop";
    public static Action<string> SetRtmPlayerName { get; set; } = _ => { };
    public static Action LogOutFB { get; set; } = () => Log.Info("NetSeams: Facebook log-out has no owner yet");
    public static Action FbLoginWithSpecialCase { get; set; } = () => { };
    public static Action<string> GetFacebookUserName { get; set; } = _ => { };
    public static Action HideBanner { get; set; } = () => { };
    public static Action ClearReportedUsers { get; set; } = () => { };
    /// <summary>FacebookManager.CheckAndRefreshAccessToken; reports whether a usable token is kept.</summary>
    public static Action<Action<bool>> FacebookCheckAndRefresh { get; set; } = done => done(GameProperties.FB_ACCESS_TOKEN.Length > 0);
    /// <summary>The Facebook SDK reports a signed-in user.</summary>
    public static Func<bool> FacebookIsLoggedIn { get; set; } = () => GameProperties.FB_ACCESS_TOKEN.Length > 0;

    // ---- Google sign-in ----
    public static Action<bool> GoogleLogout { get; set; } = _ => { };
    public static Action GoogleLogin { get; set; } = () => Log.Info("NetSeams: Google sign-in has no owner yet");
    public static Action GoogleLoginSilently { get; set; } = () => SessionManager.instance?.LoginWithGoogle();
    public static Action UpdateGoogleProfilePic { get; set; } = () => { };
    public static Action GoogleOnLoginSuccess { get; set; } = () => { };
    public static Action GoogleOnLogoutSuccess { get; set; } = () => { };
    /// <summary>The platform Apple sign-in, started by the hard Apple retry.</summary>
    public static Action AppleLogin { get; set; } = () => Log.Info("NetSeams: Apple sign-in has no owner yet");

    // ---- Main menu and header ----
    public static Func<bool> MainMenuExists { get; set; } = () => false;
    public static Action OpenLoginScreen { get; set; } = () => Log.Info("NetSeams: login screen has no owner yet");
    public static Action CloseLoginScreen { get; set; } = () => { };
    /// <summary>Connection badge and the online buttons of the main menu: true connected, false offline.</summary>
    public static Action<bool> ShowConnectionState { get; set; } = _ => { };
    public static Action TurnOffStarterPacks { get; set; } = () => { };
    public static Action<string> RefreshMyUserName { get; set; } = _ => { };
    public static Action CheckAdFree { get; set; } = () => MySocketManager.instance?.CheckAdFree();
    public static Action HideNoAdsButton { get; set; } = () => { };

    // ---- Toolkit ----
    public static Action ShowSpinner { get; set; } = () => { };
    public static Action HideSpinner { get; set; } = () => { };
    public static Action<string> ShowToast { get; set; } = text => Log.Info("Toast: " + text);
    public static Action<string, string, int> LogEvent { get; set; } = (_, _, _) => { };
    public static Action HideAllPopups { get; set; } = () => { };
    /// <summary>IosDeviceConfiguration.IsLowerEnd(NONE).</summary>
    public static Func<bool> IsLowerEnd { get; set; } = () => false;

    // ---- Account deletion ----
    public static Func<bool> IsDeleteRevokePending { get; set; } = () => false;
    public static Action ClearDeleteRevoke { get; set; } = () => { };
    public static Func<bool> IsDeletePopupShown { get; set; } = () => false;
    public static Action ShowDeletePopup { get; set; } = () => Log.Info("NetSeams: account-deletion popup has no owner yet");
    public static Action HideDeletePopup { get; set; } = () => { };

    // ---- Tables, social, themes, rewards (owners of the per-player state) ----
    public static Action LeaveGame { get; set; } = () => MySocketManager.instance?.TableClient?.LeaveGame();
    public static Action EmitGetPrivateInvitationsCounter { get; set; } = () => { };
    /// <summary>A challenge accepted from a push message waits to be joined.</summary>
    public static Func<bool> IsChallengeAcceptedViaPush { get; set; } = () => false;
    public static Action AcceptChallengeViaPush { get; set; } = () => { };
    public static Action CheckingForMissionsPopup { get; set; } = () => { };
    /// <summary>The player changed: the private-table search and the buddy lists are dropped.</summary>
    public static Action OnPlayerChanged { get; set; } = () => { };
    /// <summary>Buddy lists and screens, sent requests, push-challenge state after a login.</summary>
    public static Action ResetSocialAfterLogin { get; set; } = () => { };
    /// <summary>Leaderboard data, reward-video socket flags and the theme video-unlock data.</summary>
    public static Action ResetRewardsState { get; set; } = () => { };
    public static Action DeleteThemeAdData { get; set; } = () => { };
    /// <summary>The paid-spin wheel and spin caps of a login reply (absent values as null).</summary>
    public static Action<int?, int?, int?> ApplySpinState { get; set; } = (_, _, _) => { };
    public static Action<int> ResetWheelTotalSpin { get; set; } = _ => { };
    public static Action ClearRewardedVideoSyncFlag { get; set; } = () => MySocketManager.isSyncedViaSocketConnection = false;
    /// <summary>Packaged theme packs: load and mark the owned theme's board pack.</summary>
    public static Action<int> LoadOwnedThemePack { get; set; } = _ => { };
    public static Action<bool> SetAdsNoAdsPurchased { get; set; } = _ => { };

    /// <summary>Leaderboard.ReplaceAbusingUsername.</summary>
    public static Action<string> ReplaceAbusingUsername { get; set; } = _ => { };
    /// <summary>The guest profile popup refreshes after an interactive guest login.</summary>
    public static Action RefreshGuestProfilePopup { get; set; } = () => { };
    /// <summary>The picture manager and the country screen follow a login reply's avatar and country.</summary>
    public static Action<int> OnAvatarFromServer { get; set; } = _ => { };
    public static Action<string> OnCountryFromServer { get; set; } = _ => { };
    /// <summary>The number of entries of ThirdParties.watchVideoCapingAmtForGems (gem-video cap when the reply has none).</summary>
    public static Func<int> DefaultGemsVideoCap { get; set; } = () => 0;
    /// <summary>The profile request (MySocketManager.callUserData), whose reply opens the socket.</summary>
    public static Action RequestProfile { get; set; } = () => MySocketManager.instance?.callUserData();

    // ---- Ads ----
    public static Action InitAds { get; set; } = () => { };
    public static Action RequestAds { get; set; } = () => { };
    public static Action RequestRewardedVideo { get; set; } = () => { };
    public static Action TrackIPAddress { get; set; } = () => { };

    static string DefaultVersionCode()
    {
        var parts = GameProperties.RunningVersion().Split('.');
        return parts.Length >= 4 && int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var code)
            ? code.ToString(CultureInfo.InvariantCulture) : "1";
    }

    /// <summary>Every entry back to its default (tests).</summary>
    internal static void Restore()
    {
        foreach (var p in typeof(NetSeams).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (Defaults.TryGetValue(p.Name, out var v)) p.SetValue(null, v);
        selfLoggedOut = false;
    }

    static readonly Dictionary<string, object?> Defaults =
        typeof(NetSeams).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .ToDictionary(p => p.Name, p => p.GetValue(null));
}
