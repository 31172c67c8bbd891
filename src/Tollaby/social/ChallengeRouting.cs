namespace Tollaby.social;

/// <summary>How a received invitation shows: the challenge popup, or only the "ChallengeBet" toast.</summary>
public enum ChallengeShow { Popup, Toast }

/// <summary>The scene rules that decide between the challenge popup and its toast.</summary>
public static class ChallengeRouting
{
    public const string Ludo = "LUDO";

    /// <summary>The local pass-and-play scenes of both games.</summary>
    public static bool IsLocalScene(string scene) => scene is "234Player" or "2345Player" or "23456Player" or "234PlayerSNL";

    /// <summary>
    /// By scene and game type; then, where a popup would do, a toast while the online match's exit prompt
    /// is open, or (outside the two match scenes) while another popup or a covering screen is on.
    /// </summary>
    public static ChallengeShow Route(string scene, string gameType, bool sevenUpDownOpen, bool exitPromptOpen, bool otherPopupOn)
    {
        bool local = IsLocalScene(scene);
        bool toast = gameType == Ludo
            ? local || scene is "MultiplayerSNL" or "CompAndMeSNL" || sevenUpDownOpen
            : local;
        if (toast) return ChallengeShow.Toast;
        if (scene == "MultiplayerSNL") return exitPromptOpen ? ChallengeShow.Toast : ChallengeShow.Popup;
        if (scene == "CompAndMeSNL") return ChallengeShow.Popup;
        return otherPopupOn ? ChallengeShow.Toast : ChallengeShow.Popup;
    }
}
