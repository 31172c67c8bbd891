using Tollaby.Engine;
using Tollaby.Platform.Http;

namespace Tollaby.core;

// What the run-long objects of core ask of the app around them. Each role is registered in the run
// at boot (scenes/ holds the owners); asking for one nobody registered is a wiring fault.

/// <summary>Saving the settings and quitting, owned by the host the app runs in.</summary>
public interface IAppLifetime
{
    /// <summary>Writes the stored settings to disk now.</summary>
    void SaveSettings();
    /// <summary>Closes the app (the desktop window).</summary>
    void QuitApplication();
}

/// <summary>The local reminders' pause reaction run before quitting (social service).</summary>
public interface IQuitReminders
{
    void BeforeQuit();
}

/// <summary>The localisation service: the current language and its terms.</summary>
public interface ILocalizer
{
    /// <summary>The current language's text of a term.</summary>
    string Localize(string key);
    /// <summary>The current language's code (GameDataHandler.LanguageNames).</summary>
    string CurrentLanguageName();
}

/// <summary>The shape and class of the screen the app runs on.</summary>
public interface IDeviceClass
{
    /// <summary>Phone or tablet from screen width, height (pixels) and density.</summary>
    bool IsPhone(int width, int height, float dpi);
    /// <summary>The screen's ratio pair from its width and height.</summary>
    (int, int) AspectRatioOf(int width, int height);
}

/// <summary>The screen-class service's low-end device test.</summary>
public interface ILowEndDevice
{
    bool IsLowerEndDevice();
}

/// <summary>What the configuration copies of ThirdParties hand on to features above the app core.</summary>
public interface IRemoteSettingsFollowUps
{
    /// <summary>Settings copied while "MainMenu" is active: UpdateController.checkAndShowUpdate, then WheelOfFortune.SetSpincapping and Set2XIAP.</summary>
    void AfterJsonSettingsOnMainMenu();
    /// <summary>Branding.instance exists and GameManager.b_brandLoaded is false.</summary>
    bool BrandingReady();
}

/// <summary>The name registration's check of abusive words, once the configuration's list is loaded.</summary>
public interface INameCheck
{
    /// <summary>The name-check component (Leaderboard._obj) exists.</summary>
    bool NameCheckReady();
    /// <summary>Leaderboard.CheckingForAbusingUsername(name).</summary>
    bool IsAbusiveName(string name);
}

/// <summary>The theme catalogue's try-now rule.</summary>
public interface IThemeTrials
{
    /// <summary>Whether the theme catalogue offers the theme on trial (not counting the default theme).</summary>
    bool IsThemeTryMeAvailable(int themeId);
}

/// <summary>The board packs of the themes.</summary>
public interface IThemeBoardPacks
{
    /// <summary>Offline packs only: the board-pack handler forgets that a theme is downloaded.</summary>
    void ThemeNoLongerDownloaded(int themeId);
}

/// <summary>The server side of the configuration fetch: the HTTP layer, the profile reply and the REST base.</summary>
public interface IConfigServer
{
    /// <summary>Whether a profile reply has been applied in this run (MySocketManager.isUserDataUpdated).</summary>
    bool IsProfileReceived();
    IHttpService Http();
    /// <summary>Where the REST base follows the configuration's server entries (MicroServiceManager).</summary>
    void ApplyServerEntries(ServerConfig config);
    void ApplyServerEntriesAfterFetch(ServerConfig config);
    /// <summary>The fetched configuration document's plain text; null when it cannot be read.</summary>
    string? DecryptConfig(string body);
}

/// <summary>The app's spinner loader (the toolkit's loader handler).</summary>
public interface ISimpleLoader
{
    /// <summary>Hides the spinner; the caller's tag goes to the log.</summary>
    void HideSimpleLoading(string caller);
}

// Roles the app core and the socket hub both ask of the app around them.

/// <summary>What ThirdParties knows of the device and the running build.</summary>
public interface IAppInfo
{
    bool IsInternetAvailable();
    /// <summary>ThirdParties.currVersionStr: major.minor with one decimal.</summary>
    string CurrVersionStr();
    /// <summary>ThirdParties.currVersionCode: the last number of the running version.</summary>
    string CurrVersionCode();
    /// <summary>The app's package identifier ("PKG").</summary>
    string PackageName();
    void SetRtmPlayerName(string name);
    /// <summary>The number of entries of ThirdParties.watchVideoCapingAmtForGems (gem-video cap when the reply has none).</summary>
    int DefaultGemsVideoCap();
}

/// <summary>The header controller's notice popups (ButtonHandlerSNL).</summary>
public interface IProfileNotices
{
    /// <summary>SessionManager.ShowBlockedUser: the blocked-account popup (the message is in BlockedMsg).</summary>
    void ShowBlockedUser();
    void ShowGeneralNotificationPopup(string title, string message, bool localise);
    void ShowUnderMaintenancePopup(string title, string message);
    /// <summary>Whether the header controller (ButtonHandlerSNL._obj) exists.</summary>
    bool HeaderExists();
}

/// <summary>The sponsor branding (BrandingHandler, Branding).</summary>
public interface IBranding
{
    bool BrandingHandlerExists();
    /// <summary>BrandingHandler.InitBranding.</summary>
    void InitBranding();
    /// <summary>Branding.CheckingForBrandingOnOrOff.</summary>
    void CheckBrandingOnOrOff();
}

/// <summary>The theme lists and the rewarded-ad loads of the socket hub (MySocketManager), while a hub exists.</summary>
public interface IHubThemes
{
    /// <summary>MySocketManager.collectedThemeList: ids of the themes the player owns.</summary>
    List<int> CollectedThemes { get; set; }
    /// <summary>MySocketManager.collectedTryNowThemeList: ids of the themes the player may use on trial.</summary>
    List<int> CollectedTryNowThemes { get; }
    void LoadAllRewardedAds();
    void LoadRewardedVideoAsPerPriority();
}

/// <summary>The server's balance check after a total went below zero (MySocketManager.FixNegativeCurrency).</summary>
public interface ICurrencyRepair
{
    void FixNegativeCurrency();
}

/// <summary>The connection's flags of the run, kept here so the app core reads them; MySocketManager's names forward to them.</summary>
public static class HubFlags
{
    static readonly RunLocal<bool> adsInitialized = new(() => default), globalConnect = new(() => default),
        userDataUpdated = new(() => default), newUser = new(() => default);
    static readonly RunLocal<SERVER_TYPE> gameServerType = new(() => SERVER_TYPE.PRODUCTION);

    /// <summary>The server type the build connects to (MySocketManager.gameServerType).</summary>
    public static SERVER_TYPE GameServerType { get => gameServerType.Value; set => gameServerType.Value = value; }

    /// <summary>The ad facade has been initialised in this run.</summary>
    public static bool AdsInitialized { get => adsInitialized.Value; set => adsInitialized.Value = value; }
    /// <summary>The game server's socket is connected.</summary>
    public static bool GlobalConnect { get => globalConnect.Value; set => globalConnect.Value = value; }
    /// <summary>A profile reply has been applied in this run.</summary>
    public static bool UserDataUpdated { get => userDataUpdated.Value; set => userDataUpdated.Value = value; }
    /// <summary>Ads and offers are off for new players.</summary>
    public static bool NewUser { get => newUser.Value; set => newUser.Value = value; }
}
