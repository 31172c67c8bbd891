using Tollaby.net;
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
}
