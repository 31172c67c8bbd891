using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform.Storage;
using Tollaby.toolkit;
using Orvexa.Localization;

namespace Tollaby.scenes;

/// <summary>Wires the stores into the engine and registers every scene; the host then loads the start scene.</summary>
public static class TollabyApp
{
    public const string FirstScene = StartScene.Name;

    public static void Boot(GameHost host, ISettingsStore settings, IProtectedStore credentials, IDataFolder files)
    {
        GameProperties.Init(settings, credentials, files);
        // Every REST call carries the session token kept in the protected store.
        Tollaby.Net.ServerCall.TokenProvider = GameProperties.AuthToken.GetValue;
        // The sound switches are stored under their own keys, outside the facade.
        SoundManager.Settings = settings;
        // Settings are answered from memory; this is where they reach the disk (also on pause and quit).
        host.Runtime.AddFrameEndHook(() => settings.FlushIfDirty());
        GameManager.SaveSettings = settings.Save;
        GameManager.Localize = LocalizationManager.GetTerm;
        if (host is DesktopHost desktop) GameManager.QuitApplication = desktop.Quit;
        RegisterScenes(host.Scenes);
    }

    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(StartScene.Name, StartScene.Build);
        scenes.Register(LoadingScene.Name, LoadingScene.Build);
        scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Register(PreMatchScene.Name, PreMatchScene.Build);
    }
}
