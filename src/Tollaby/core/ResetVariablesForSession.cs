using Tollaby.Engine;

namespace Tollaby.core;

/// <summary>
/// Start-of-run resets and the name keys of older app versions. The loading scene makes it before the
/// run-long objects, which read the player's name as they are made; it works once per run.
/// </summary>
public sealed class ResetVariablesForSession : Component
{
    static readonly RunLocal<bool> doneInRun = new(false);

    protected override void OnCreate()
    {
        if (doneInRun.Value) return;
        doneInRun.Value = true;
        Run();
    }

    public static void Run()
    {
        if (!GameProperties.HasKey("PLAYER_NAME") && GameProperties.HasKey("m_pname"))
            GameProperties.PLAYER_NAME = OldText("m_pname");

        if (!GameProperties.HasKey("PLAYER_NAME_GUEST") && GameProperties.HasKey("LAST_PLAYER_NAME"))
        {
            GameProperties.PLAYER_NAME_GUEST = OldText("LAST_PLAYER_NAME");
            if (!GameProperties.HasKey("PLAYER_NAME"))
                GameProperties.PLAYER_NAME = GameProperties.PLAYER_NAME_GUEST;
        }

        RestoreRegisteredGuestName();

        if (GameProperties.HasKey("REMOVE_ADS_POPUP_SHOWN"))
            GameProperties.REMOVE_ADS_POPUP_SHOWN = 0;

        GameProperties.showSNLInterstitialSessionCounter = 0;
    }

    /// <summary>
    /// A guest's first login stores the typed name lower-cased until the server's reply brings its own; a
    /// login that never got its reply (offline) left that stand-in stored. The player gets back the name as
    /// registered before anything of this run reads it (the stored login's replay would keep the stand-in).
    /// </summary>
    static void RestoreRegisteredGuestName()
    {
        if (GameProperties.FBLOGIN == 1 || GameProperties.GOOGLELOGIN == 1) return;
        string name = GameProperties.PLAYER_NAME, registered = GameProperties.PLAYER_NAME_GUEST;
        if (name != registered && name == registered.ToLowerInvariant()) GameProperties.PLAYER_NAME = registered;
    }

    static string OldText(string key) => GameProperties.ReadPlainText(key);
}
