using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform.Storage;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>Wires the stores into the engine and registers every scene; the host then loads "Loading".</summary>
public static class TollabyApp
{
    public const string FirstScene = "Loading";

    public static void Boot(GameHost host, ISettingsStore settings, IProtectedStore credentials, IDataFolder files)
    {
        GameProperties.Init(settings, credentials, files);
        // The sound switches are stored under their own keys, outside the facade.
        SoundManager.Settings = settings;
        // Settings are answered from memory; this is where they reach the disk (also on pause and quit).
        host.Runtime.AddFrameEndHook(() => settings.FlushIfDirty());
        RegisterScenes(host.Scenes);
    }

    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register("Loading", LoadingScene.Build);
        scenes.Register("MainMenu", MainMenuScene.Build);
    }
}
