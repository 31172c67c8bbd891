/*
 * Runs the set-up popups for a local Ludo match, from the choice of mode to the start of a team-up
 * game. ShowLMPSelectionScreen opens the box with the stored mode, the toggles write a new mode to
 * GameProperties, and gameModeSelectionNext either hands over to PlayerSelectionLMP or opens the
 * team-up name box, from which PlayTeamUp loads the match scene. Help, rules and saved games are
 * side trips that close one box, open another and come back. Each step sets the public popup flags
 * by hand beside the LudoSetupBoxes call that shows or hides the box, so flag and box have to be
 * changed together.
 */
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.ludo;

/// <summary>What the set-up and colour popups ask of the menu around them.</summary>
public interface ILudoSetupMenu
{
    /// <summary>An incoming challenge popup that shows is hidden.</summary>
    void HideChallengePopup();
    /// <summary>The stored computer-match count: 0 two seats, otherwise four ("PLAYERS_COMP").</summary>
    int ComputerSeats { get; set; }
    void ShowNotEnoughCoins();
    void JoinPrivateTable();
    void ShowStakes();
}

/// <summary>Opening and closing the set-up boxes: a scale to 1 with ease-out-back, to 0 with ease-in-back; 0 s is at once.</summary>
public static class LudoSetupBoxes
{
    public static void Open(GameObject? box, float time)
    {
        if (box is null) return;
        // A tween still running on the box is killed first, so an earlier close cannot keep
        // shrinking it while it opens.
        Tweens.Kill(box.Transform);
        box.SetActive(true);
        if (time <= 0) { box.Transform.LocalScale = Vector3.One; return; }
        // The timed opening starts from zero each time, so a box that is already open shrinks to
        // nothing and grows again.
        box.Transform.LocalScale = Vector3.Zero;
        box.Transform.ScaleTo(1f, time).SetEase(Ease.OutBack);
    }

    public static void Close(GameObject? box, float time)
    {
        if (box is null) return;
        Tweens.Kill(box.Transform);
        // Switched off at the end, so a closed box is not found active behind its scale.
        if (time <= 0 || !box.ActiveInHierarchy) { box.Transform.LocalScale = Vector3.Zero; box.SetActive(false); return; }
        // A box under an inactive parent never gets here: it is closed at once above, whatever
        // time was asked for.
        box.Transform.ScaleTo(0f, time).SetEase(Ease.InBack).OnComplete(() => box.SetActive(false));
    }

    public static void Banner(bool show)
    {
        if (show) ThirdParties.i?.ShowBanner();
        else ThirdParties.i?.HideBanner();
    }

    public static void HideBillboard() => ThirdParties.i?.HideBillboard();
}

/// <summary>
/// The local Ludo mode box: individual or team-up, its help box, the team-up name box, the team-up
/// rules and the way to the saved games.
/// </summary>
public sealed class LMPModeSelection : Component
{
    public const string IndividualHelp = "In Single mode, You play against your opponent's sitting side by side.";
    public const string TeamUpHelp = "In team up mode make a team of 2 players and play against opponent's sitting side by side.";
    public const string TeamUpNamesPath = "Box_TeamUpUI_New/rootPlayerNames_4";

    public static LMPModeSelection? instance { get => Owners.Find<LMPModeSelection>(); set => Owners.Set(value); }

    /// <summary>
    /// The flags tell which popup shows. Within this class only two of them steer anything:
    /// isGameSelectionHelpPopupOnLMP decides what the back button closes, and
    /// isTeamUpRulesOnFromSettingLMP decides where the rules' back button leads.
    /// </summary>
    public bool isGameSelectionPopupOnLMP;
    public GameObject? Box_GameSelection;
    public bool isGameSelectionHelpPopupOnLMP;
    public GameObject? Box_IndividualTeamUpTutorial;
    public GameObject? IndividualOffBtn, TeamUpOffBtn;
    public Label? IndividualOrTeamUptext;
    public bool isTeamUpVsPopupOnLMP;
    public GameObject? Box_TeamUpVs;
    public GameObject? LoadSaveGameButton;
    public bool isTeamUpRulesOnLMP;
    public bool isTeamUpRulesOnFromSettingLMP;
    public GameObject? Box_TeamUpRules;
    public bool isLoadnSaveGamePopupOnLMP;
    public GameObject? Box_LoadnSaveGame;
    public bool isLoadnSaveGameConfirmPopupOnLMP;
    public GameObject? Box_LoadnSaveGameConfirm;
    /// <summary>
    /// The index is the mode itself: 0 individual, 1 team-up. The cover arrays below use the same
    /// order.
    /// </summary>
    public Toggle[] GameSelections = [];
    public GameObject?[] GameSelectionBlackBG = [null, null], GameSelectionBlackIcon = [null, null];
    public TokenStyleSelectionUI? tokenStyleSelectioinUI;
    public event Action<string>? OnRemoveGame;
    /// <summary>
    /// The saved game awaiting the player's confirmation; set when the question opens and emptied
    /// when it closes.
    /// </summary>
    public string game_id = "";
    /// <summary>Opens the settings' rules screen again when the team-up rules were opened from there.</summary>
    public Action? showSettingsRules;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the registration only while it still points here, so a late destroy does not
        // remove a newer instance.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Kept in GameProperties rather than in this component, so the choice does not depend on this
    /// instance living on.
    /// </summary>
    static int Mode { get => GameProperties.LMP_GAME_MODE; set => GameProperties.LMP_GAME_MODE = value; }

    public void ShowLMPSelectionScreen()
    {
        Owners.Get<ILudoSetupMenu>().HideChallengePopup();
        // Any stored value other than team-up counts as individual, which also keeps the index
        // below in range.
        if (Mode != 1) Mode = 0;
        // Set without notifying, so the toggle's handler does not run; the covers are therefore
        // drawn by hand below.
        if (Mode < GameSelections.Length) GameSelections[Mode].SetIsOnWithoutNotify(true);
        LudoSetupBoxes.Open(GameObject, 0.2f);
        SoundManager._obj?.ButtonSound();
        ShowCovers(Mode == 1);
        tokenStyleSelectioinUI?.ResetToDefault();
        ShowGameModeUI();
        LudoSetupBoxes.Banner(false);
        LudoSetupBoxes.HideBillboard();
    }

    // Entry 0 dims the individual option, entry 1 the team-up one: the chosen option stays bright.
    void ShowCovers(bool teamUp)
    {
        for (int i = 0; i < 2; i++)
        {
            bool show = teamUp ? i == 0 : i == 1;
            GameSelectionBlackBG.ElementAtOrDefault(i)?.SetActive(show);
            GameSelectionBlackIcon.ElementAtOrDefault(i)?.SetActive(show);
        }
    }

    public void ShowGameModeUI()
    {
        LudoSetupBoxes.Close(Box_IndividualTeamUpTutorial, 0);
        isGameSelectionHelpPopupOnLMP = false;
        isGameSelectionPopupOnLMP = true;
        LudoSetupBoxes.HideBillboard();
        LudoSetupBoxes.Open(Box_GameSelection, 0.3f);
        // The team-up box hides the saved-games button; the mode choice offers it again.
        LoadSaveGameButton?.SetActive(true);
    }

    /// <summary>
    /// Does nothing unless toggle num is on, so a call for the option being switched off leaves
    /// mode and covers alone. Presses with more than one finger are ignored too.
    /// </summary>
    public void OnClickGameModeSelection(int num)
    {
        if (Input.TouchCount > 1 || num < 0 || num >= GameSelections.Length || !GameSelections[num].IsOn) return;
        ShowCovers(num == 1);
        Mode = num;
    }

    public void gameModeSelectionNext()
    {
        LudoSetupBoxes.Banner(true);
        // The toggle decides here, not the stored mode, and without any toggles the team-up path
        // is taken. The back buttons of the rules and of the saved games also call this method,
        // and return to the name box because toggle 0 is still off.
        if (GameSelections.Length > 0 && GameSelections[0].IsOn)
        {
            Mode = 0;
            isGameSelectionPopupOnLMP = isGameSelectionHelpPopupOnLMP = isTeamUpVsPopupOnLMP = false;
            LudoSetupBoxes.Close(GameObject, 0);
            PlayerSelectionLMP.Instance?.OnSelectLMPMode();
            return;
        }
        Mode = 1;
        isGameSelectionPopupOnLMP = false;
        isTeamUpVsPopupOnLMP = true;
        // Runs on each entry to the name box, so names typed before a visit to the rules or saved
        // games are reset too. Inactive fields are included because the box may not be open yet.
        if (Transform.Find(TeamUpNamesPath) is { } names)
            foreach (var field in names.GameObject.GetComponentsInChildren<EnterPlayerName>(includeInactive: true)) field.Reset();
        LudoSetupBoxes.HideBillboard();
        LudoSetupBoxes.Close(Box_GameSelection, 0);
        LudoSetupBoxes.Open(Box_TeamUpVs, 0);
        LoadSaveGameButton?.SetActive(false);
    }

    public void LMPPLayerSelectionPlanelBackButton()
    {
        // Back goes one level at a time: with the help showing it returns to the mode choice, and
        // only the next press closes the whole box.
        if (isGameSelectionHelpPopupOnLMP) { OnClickGameSelectionQuestionMarkPanelOkayButton(); return; }
        isGameSelectionPopupOnLMP = isGameSelectionHelpPopupOnLMP = isTeamUpVsPopupOnLMP = false;
        LudoSetupBoxes.Close(GameObject, 0.3f);
        LudoSetupBoxes.Banner(false);
    }

    public void OnClickGameSelectionQuestionMarkPanelOkayButton()
    {
        isGameSelectionHelpPopupOnLMP = false;
        isGameSelectionPopupOnLMP = true;
        LudoSetupBoxes.HideBillboard();
        LudoSetupBoxes.Open(Box_GameSelection, 0.25f);
        LudoSetupBoxes.Close(Box_IndividualTeamUpTutorial, 0);
    }

    /// <summary>
    /// Opens the help on its team-up text. This is where the help flag is raised, which the back
    /// button relies on.
    /// </summary>
    public void OnClickGameSelectionQuestionMarkButtonOrTeamUpButton()
    {
        isGameSelectionPopupOnLMP = false;
        isGameSelectionHelpPopupOnLMP = true;
        LudoSetupBoxes.Close(Box_GameSelection, 0);
        LudoSetupBoxes.HideBillboard();
        LudoSetupBoxes.Open(Box_IndividualTeamUpTutorial, 0);
        ShowHelp(teamUp: true);
    }

    /// <summary>
    /// Turns the help to its individual text. The popup flags are left as they are, so the back
    /// button still follows what was set when the help was opened.
    /// </summary>
    public void OnClickGameSelectionIndividualButton()
    {
        LudoSetupBoxes.Close(Box_GameSelection, 0);
        LudoSetupBoxes.HideBillboard();
        LudoSetupBoxes.Open(Box_IndividualTeamUpTutorial, 0.25f);
        ShowHelp(teamUp: false);
    }

    void ShowHelp(bool teamUp)
    {
        // The "off" button shown belongs to the option not being explained, so the player can
        // switch to it.
        IndividualOffBtn?.SetActive(teamUp);
        TeamUpOffBtn?.SetActive(!teamUp);
        if (IndividualOrTeamUptext is { } text) UiKit.SetTerm(text, teamUp ? TeamUpHelp : IndividualHelp);
    }

    public void TeamUpVsBoxBackButton()
    {
        // Also raises the selection flag and brings back the saved-games button that the name box
        // had hidden.
        ShowGameModeUI();
        isTeamUpVsPopupOnLMP = false;
        LudoSetupBoxes.Close(Box_TeamUpVs, 0);
        LudoSetupBoxes.Banner(false);
    }

    public void TeamUpLoadnSaveButton()
    {
        isTeamUpVsPopupOnLMP = false;
        LudoSetupBoxes.Close(Box_TeamUpVs, 0);
        isLoadnSaveGamePopupOnLMP = true;
        LudoSetupBoxes.Open(Box_LoadnSaveGame, 0);
        LudoSetupBoxes.Banner(false);
    }

    public void TeamUpLoadSaveBackButton()
    {
        isLoadnSaveGamePopupOnLMP = false;
        LudoSetupBoxes.Close(Box_LoadnSaveGame, 0);
        // Goes through the normal "next" step instead of reopening the name box directly, so
        // flags, name fields and the saved-games button are set as on a first entry.
        gameModeSelectionNext();
        LudoSetupBoxes.Banner(true);
    }

    public void ShowConfirmationRemoveLoadSaveGame(string id)
    {
        game_id = id;
        isLoadnSaveGameConfirmPopupOnLMP = true;
        LudoSetupBoxes.HideBillboard();
        LudoSetupBoxes.Open(Box_LoadnSaveGameConfirm, 0.25f);
    }

    public void RemoveLoadSaveGame()
    {
        // Listeners are told before the question is hidden, because hiding it empties game_id.
        OnRemoveGame?.Invoke(game_id);
        HideConfirmationRemoveLoadSaveGame();
    }

    public void HideConfirmationRemoveLoadSaveGame()
    {
        isLoadnSaveGameConfirmPopupOnLMP = false;
        game_id = "";
        LudoSetupBoxes.Close(Box_LoadnSaveGameConfirm, 0.25f);
    }

    public void TeamUpRulesOn()
    {
        isTeamUpVsPopupOnLMP = false;
        LudoSetupBoxes.Close(Box_TeamUpVs, 0);
        isTeamUpRulesOnLMP = true;
        ShowRulesAtTop();
        LudoSetupBoxes.Banner(false);
    }

    void ShowRulesAtTop()
    {
        LudoSetupBoxes.Open(Box_TeamUpRules, 0);
        // The scroll view is expected on the second child of the rules box; with fewer children,
        // or no ScrollRect there, the rules open without being scrolled back.
        if (Box_TeamUpRules?.Transform is { ChildCount: > 1 } rules && rules.GetChild(1).GameObject.GetComponent<ScrollRect>() is { } scroll)
        {
            // Leftover scrolling is stopped before the position is set, or it could carry the text
            // away from the top again.
            scroll.StopMovement();
            if (scroll.Content is { } content) content.AnchoredPosition = Vector2.Zero;
        }
    }

    public void TeamUpRulesBackButton()
    {
        // Rules opened from the settings go back there, and the whole mode box closes behind them;
        // otherwise the player returns to the team-up name box.
        if (isTeamUpRulesOnFromSettingLMP)
        {
            showSettingsRules?.Invoke();
            ShowTeamUpRulesFromSettingsBackButton();
            return;
        }
        isTeamUpRulesOnLMP = false;
        LudoSetupBoxes.Close(Box_TeamUpRules, 0);
        gameModeSelectionNext();
        LudoSetupBoxes.Banner(true);
    }

    public void ShowTeamUpRulesFromSettings()
    {
        isTeamUpRulesOnFromSettingLMP = true;
        isTeamUpRulesOnLMP = true;
        LudoSetupBoxes.HideBillboard();
        // The rules box belongs to this screen, so the screen itself has to be opened, with its
        // mode choice closed at once so that only the rules show.
        LudoSetupBoxes.Open(GameObject, 0.2f);
        LudoSetupBoxes.Close(Box_GameSelection, 0);
        ShowRulesAtTop();
        LudoSetupBoxes.Banner(false);
    }

    public void ShowTeamUpRulesFromSettingsBackButton()
    {
        isTeamUpRulesOnFromSettingLMP = isGameSelectionPopupOnLMP = isGameSelectionHelpPopupOnLMP = isTeamUpVsPopupOnLMP = false;
        isTeamUpRulesOnLMP = false;
        LudoSetupBoxes.Close(Box_TeamUpRules, 0);
        LudoSetupBoxes.Close(GameObject, 0);
    }

    /// <summary>The theme list's hook: the low-end test only; nothing changes.</summary>
    public void SetThumbnailOfflineThemes() => _ = IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE);

    /// <summary>Starts the team-up match: four seats, the team-up names, no computer seats.</summary>
    public void PlayTeamUp()
    {
        // Without a GameManager nothing happens at all: the popup stays open and no scene is
        // loaded.
        if (Input.TouchCount > 1 || GameManager._obj is not { } gm) return;
        SoundManager._obj?.ButtonSound();
        isTeamUpVsPopupOnLMP = false;
        // The previous mode's flags are cleared before the new match is started, and the seat
        // count is set before the scene that plays it is loaded.
        gm.ResetAllModeBooleans();
        gm.Match.StartMatch(MatchGame.Ludo, MatchMode.Local);
        gm.TOTAL_PALYERS = 4;
        gm.TOKEN_SELECTED = 0;
        GameProperties.LMP_Bots = new int[7];
        FirebaseAnalyticsManager.Instance?.LogScreen("mode_count", "All_Modes", "LMP-4P-0B");
        LudoSetupBoxes.Banner(false);
        EngineRuntime.Current.Scenes.Load(GameController.LocalScene);
    }
}
