namespace Tollaby.core;

/// <summary>
/// Start-of-run resets and the name keys of older app versions. Runs once when it starts;
/// the start-up scene holds it.
/// </summary>
public sealed class ResetVariablesForSession
{
    bool done;

    public void Start()
    {
        if (done) return;
        done = true;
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

        if (GameProperties.HasKey("REMOVE_ADS_POPUP_SHOWN"))
            GameProperties.REMOVE_ADS_POPUP_SHOWN = 0;

        GameProperties.showSNLInterstitialSessionCounter = 0;
    }

    static string OldText(string key) => GameProperties.ReadPlainText(key);
}
