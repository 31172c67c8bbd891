using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Http;
using Tollaby.Platform.Storage;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>Registers the run's owners of what the run-long objects of core ask of the app.</summary>
public static class CoreOwners
{
    public static void Register(ServiceRegistry services)
    {
        services.Register<ILocalizer>(new Localizer());
        var screen = new ScreenClass();
        services.Register<IDeviceClass>(screen);
        services.Register<ILowEndDevice>(screen);
        services.Register<IConfigServer>(new ConfigServer());
        services.Register<ICurrencyRepair>(new CurrencyRepair());
        var themes = new ThemeOwners();
        services.Register<IThemeTrials>(themes);
        services.Register<IThemeBoardPacks>(themes);
        services.Register<ITableThemes>(new TableThemesOwner());
        TableThemesOwner.FollowSounds();
        services.Register<IRemoteSettingsFollowUps>(new RemoteSettingsOwner());
        BackKeyChains.Register(services);
        PanelFlagOwner.RegisterAll(services);
        PrivateTableOwners.Register(services);
        NotificationOwners.Register(services);
    }
}

/// <summary>Saves through the settings store and quits through the host (the desktop window, else a log line).</summary>
public sealed class AppLifetime(ISettingsStore settings, Action? quit = null) : IAppLifetime
{
    public static AppLifetime For(GameHost host, ISettingsStore settings) =>
        new(settings, host is DesktopHost desktop ? desktop.Quit : null);

    public void SaveSettings() => settings.Save();

    public void QuitApplication()
    {
        if (quit is null) Log.Info("Quit requested.");
        else quit();
    }
}

/// <summary>Terms and the current language from the localisation manager; before it exists, the stored language code.</summary>
public class Localizer : ILocalizer
{
    public virtual string Localize(string key) => LocalizationManager.GetTerm(key);

    public virtual string CurrentLanguageName()
    {
        int code = LocalizationManager.Instance is { } manager ? (int)manager.currentLanguage : GameProperties.LangugeCode;
        var names = GameDataHandler.LanguageNames;
        return code >= 0 && code < names.Length ? names[code] : names[0];
    }
}

/// <summary>The screen's class from its size in pixels and density, and the low-end test by memory.</summary>
public class ScreenClass : IDeviceClass, ILowEndDevice
{
    public virtual bool IsPhone(int width, int height, float dpi) => utilMy.isPhone(width, height, dpi);

    public virtual (int, int) AspectRatioOf(int width, int height)
    {
        var pair = AspectRatio.GetAspectRatio(width, height);
        return ((int)pair.X, (int)pair.Y);
    }

    public bool IsLowerEndDevice() => IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE);
}

/// <summary>The configuration fetch goes through the REST layer; its server entries move the REST base.</summary>
public class ConfigServer : IConfigServer
{
    public virtual bool IsProfileReceived() => MySocketManager.isUserDataUpdated;
    public virtual IHttpService Http() => Owners.Get<IHttpService>();
    public virtual void ApplyServerEntries(ServerConfig config) => MicroServiceManager.instance?.ApplyConfig(config);
    public virtual void ApplyServerEntriesAfterFetch(ServerConfig config) => MicroServiceManager.instance?.SetMicroURLAfterJSONFetch(config);
    public virtual string? DecryptConfig(string body) => EncryptionDecryptionManager.DecryptJsonData(body);
}
