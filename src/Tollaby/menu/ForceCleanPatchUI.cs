using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.menu;

/// <summary>
/// The old installs' configuration files and the crash check that offers their clean-up.
/// </summary>
public static class ForceRestartForV115
{
    public static readonly string[] OldVersions =
    [
        "4.3", "4.4.0.83", "4.4.0.84", "4.4.0.85", "4.4.0.87", "4.4.0.88", "4.4.0.89", "4.4.0.91", "4.5.0.92",
        "4.5.0.93", "4.5.0.94", "4.5.0.97", "4.5.0.99", "4.5.0.101", "4.5.0.103", "4.5.0.104", "4.6.0.109",
        "4.6.0.110", "4.6.0.112", "4.6.0.115", "4.6.0.117", "4.6.0.118", "4.6.0.119", "4.7.0.122", "4.7.0.123",
        "4.7.0.124", "4.7.0.125", "4.7.0.126", "4.7.0.127", "4.8.0.130", "4.8.0.131", "4.8.0.132", "4.9.0.135",
        "4.9.0.137", "4.9.0.142",
    ];

    static IEnumerable<string> OldFiles => OldVersions.Select(v => "STATIC_GAME_DATA_" + v);

    // The running version's own file is this install's cache, not an older one's.
    static bool IsOldFile(string name) => name != GameProperties.StaticGameDataFileName;

    public static bool IsOldUser()
    {
        foreach (var name in OldFiles.Where(IsOldFile))
        {
            try
            {
                if (!EncryptedFileStore.IsFileExist(name)) continue;
                Log.Info(string.Format("<color=blue>Old User since : {0}</color>", name));
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Warn(string.Format("<color=red>Old File Not found exception : {0}</color>", e.Message));
            }
        }
        return false;
    }

    public static bool IsForceCleanRequired()
    {
        if (!IsOldUser())
        {
            Log.Info("<color=blue>New User, By-passing crash check</color>");
            return false;
        }
        Log.Info(string.Format("<color=blue>IsCrashed : {0}</color>", GameProperties.IsCrashed));
        return GameProperties.IsCrashed == 1;
    }

    /// <summary>
    /// The desktop's clean-up: the old installs' cached configuration files go and the crash mark is
    /// cleared. The phone's data-clearing library erases everything; here the login and the player's
    /// settings stay, since a desktop start has no ads start to crash in.
    /// </summary>
    public static void ForceClean()
    {
        foreach (var name in OldFiles.Where(IsOldFile))
        {
            try { EncryptedFileStore.DeleteFile(name); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Warn("Clean-up: an old file could not be removed: " + e.Message);
            }
        }
        GameProperties.IsCrashed = 0;
    }
}

/// <summary>
/// The start scene's check: an older install that crashed while starting its ads is offered a
/// clean-up; otherwise the app goes on to "Loading" at once.
/// </summary>
public sealed class ForceCleanPatchUI : Component
{
    public GameObject? panel;

    protected override void OnCreate()
    {
        panel ??= Transform.Find("Panel_PatchForceClean")?.GameObject;
        if (panel is not null && ForceRestartForV115.IsForceCleanRequired()) panel.SetActive(true);
        else Skip();
    }

    public void Skip() => EngineRuntime.Current.Scenes.Load("Loading");

    public void ForceClean()
    {
        ForceRestartForV115.ForceClean();
        Skip();
    }
}
