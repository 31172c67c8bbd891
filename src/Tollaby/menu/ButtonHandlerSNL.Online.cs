/*
 * Takes the player from a play button to a started table. PlayMultiplayer runs the entry checks,
 * records whether the table is private, and then begins a new game or asks the server about a
 * running one. While the socket is down, stand-by buttons remember the tap, and
 * EnableMultiplayerBtns replays it on connection. The mode methods turn the toggles into the
 * stored GAME_MODE, and JoinRoom or JoinRoomForPvtTable sets the match state before starting the
 * connection. The last part holds small handlers for the login, multiplayer and chat panels.
 */
using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>What the online entry asks the social screens.</summary>
public interface ISocialPanels
{
    /// <summary>True when the conduct summary shows (its Next checks for a running game).</summary>
    bool ShowConductSummary();
}

// Online play entry: the play-online and stand-by buttons, the entry checks, the game-mode choice and
// the start of a public or private table.
public partial class ButtonHandlerSNL
{
    /// <summary>
    /// A tapped stand-by button dims to 0.6 and gets its full look back after 10 seconds if no
    /// connection has come.
    /// </summary>
    public const float StandByDimAlpha = 0.6f, StandByRestoreSeconds = 10f;

    public GameObject? publicMultiplayerBtn, privateMultiplayerBtn;
    /// <summary>Shown in place of the play-online buttons while the socket is not connected.</summary>
    public GameObject? tmpPublicMultiplayerBtn, tmpPrivateMultiplayerBtn;
    /// <summary>
    /// OnTmpMultiplayerBtn lights only the image of the button that was tapped and turns the other
    /// off.
    /// </summary>
    public Image? tmpPublicMultiplayerBtnLodingImg, tmpPrivateMultiplayerBtnLodingImg;
    /// <summary>A stand-by button was tapped: that kind of game starts once the socket connects.</summary>
    public bool isNeedToGoAutometicAfterTmpBtnClicked, isPrivateTmpBtnClicked;
    /// <summary>
    /// Written by PlayMultiplayer once its entry checks pass. CheckSelectedGameMode reads it to
    /// choose between the private and the public mode settings.
    /// </summary>
    public bool isLastBtnClickedForPrivate;
    /// <summary>The private table comes from an invitation or a challenge (set by its callers).</summary>
    public bool isGameJoinViaPvtInvite;
    /// <summary>The public mode toggles, by the stored toggle index.</summary>
    public List<Toggle?> ompModeToggles = new();
    public SelectLobbyUIHandlerSnlOMP? selectLobbyUIHandlerSnlOMP;
    public SelectLobbyUIHandlerSnlPMP? selectLobbyUIHandlerSnlPMP;

    static ISocialPanels Social => Owners.Get<ISocialPanels>();

    /// <summary>
    /// Each read fetches the current instance, which may be null, so methods that use it several
    /// times take a local copy first.
    /// </summary>
    static GameManager? Gm => GameManager._obj;
    static MySocketManager? Hub => MySocketManager.instance;
    static SnlTableClient? Table => SnlTableClient.instance;

    static void Toast(string key) => GameManager._obj?.ShowToastNewLocalize(key, null, []);

    // ---- Play online ----

    public void OnClickPlayMultiplayer(bool isPrivate)
    {
        // The tap gate stays out of PlayMultiplayer so that ResumeRunningGame, which no tap
        // started, can take the same road.
        if (!Tapped()) return;
        PlayMultiplayer(isPrivate);
    }

    /// <summary>The server told of a running table while the menu shows: the online button's road, untapped.</summary>
    public void ResumeRunningGame()
    {
        // A room link is asking whether to resume it or leave it for the link's room: the player answers.
        if (Tollaby.social.ChallengeLinkHandler.Instance is { awaitingResumeOrQuit: true }) return;
        // The table is being asked for already: a second notice must not ask again.
        if (Hub is { isGameResumeFromServerSide: true, isRunningGameCheckInFlight: false }) PlayMultiplayer(Gm?.b_isPrivateRoom ?? false);
    }

    /// <summary>
    /// The checks run in a fixed order: internet, socket, maintenance, blocked account. Each
    /// refusal returns before the table choice is touched, so a refused attempt leaves the earlier
    /// private or public choice as it was.
    /// </summary>
    void PlayMultiplayer(bool isPrivate)
    {
        if (!Online()) return;
        if (!MySocketManager.isGlobalConnect)
        {
            Toast("Connecting to server...");
            return;
        }
        if (GameProperties.isUndermaintenance == 1)
        {
            Hub?.CheckingForUnderMaintenance();
            return;
        }
        if (GameProperties.UserStatus == 1)
        {
            Owners.Get<IProfileNotices>().ShowBlockedUser();
            return;
        }
        Owners.Get<IRoomPanels>().HideConnectionLostPanel();
        if (ReceiveChallengeNotificationData.instance is { isNotificationShown: true } popup) popup.HideReceiveChallengePopup();
        if (ThirdParties.i is { } tp) tp.isLastReceivedChallengeAccepted = false;
        PrivateRoomManager.instance?.HidePrivateInvitationsPanel();

        // From here the attempt counts as accepted. The choice is stored before the conduct
        // summary can interrupt, because the summary's Next goes on from it without passing
        // through this method again.
        isLastBtnClickedForPrivate = isPrivate;
        Gm?.Match.ChooseTable(MatchGame.SnakesAndLadders, isPrivate ? MatchTable.Private : MatchTable.Public);
        if (GameProperties.isConductSummaryNeedToDisplay == 1 && Social.ShowConductSummary()) return;
        MainMenuSNL.instance?.UpdateCoinsGemsTexts();

        if (Hub is { } hub)
        {
            // A running table announced by the server counts as a resumed game, which leads to the
            // switch below instead of straight to a new game.
            if (hub.isGameResumeFromServerSide) hub.isGameResumed = true;
            if (!hub.isGameResumed) hub.InitializeNewGame();
            else
            {
                // With no last mode stored, the server is asked for a running table. After "SNL"
                // it is asked only from the main menu, and a new game starts elsewhere. Any other
                // stored mode starts a new game.
                switch (GameProperties.lastPlayedGameMode)
                {
                    case "":
                        CheckForRunningGame();
                        break;
                    case "SNL":
                        if (InMainMenu) CheckForRunningGame();
                        else hub.InitializeNewGame();
                        break;
                    default:
                        hub.InitializeNewGame();
                        break;
                }
            }
        }
        ThirdParties.i?.ShowBanner();
    }

    public void CheckForRunningGame()
    {
        if (Hub is not { } hub) return;
        // Closing the loading panel sets this flag; it is cleared before asking so that an earlier
        // abort does not count against the new request.
        hub.isRoomRequestAborted = false;
        hub.EmitCheckRunningGame("SNL");
    }

    // ---- Stand-by buttons ----

    public void DisableMultiplayerBtns()
    {
        // Also serves as the timed callback that undoes the dimmed look. It leaves the remembered
        // tap alone, so a connection that comes after the 10 seconds still starts the chosen game.
        publicMultiplayerBtn?.SetActive(false);
        privateMultiplayerBtn?.SetActive(false);
        foreach (var b in new[] { tmpPublicMultiplayerBtn, tmpPrivateMultiplayerBtn })
        {
            if (b is null) continue;
            b.SetActive(true);
            SetStandByLook(b, 1f);
        }
        tmpPublicMultiplayerBtnLodingImg?.GameObject.SetActive(false);
        tmpPrivateMultiplayerBtnLodingImg?.GameObject.SetActive(false);
    }

    public void EnableMultiplayerBtns()
    {
        tmpPublicMultiplayerBtn?.SetActive(false);
        tmpPrivateMultiplayerBtn?.SetActive(false);
        publicMultiplayerBtn?.SetActive(true);
        privateMultiplayerBtn?.SetActive(true);
        // A restore still pending from a stand-by tap would otherwise hide the real buttons again
        // after the socket has connected.
        CancelInvoke(nameof(DisableMultiplayerBtns));
        if (!isNeedToGoAutometicAfterTmpBtnClicked) return;
        // Cleared before the replay, so one stand-by tap starts at most one game and a later
        // reconnect does not repeat it.
        isNeedToGoAutometicAfterTmpBtnClicked = false;
        OnClickPlayMultiplayer(isPrivateTmpBtnClicked);
    }

    public void OnTmpMultiplayerBtn(bool isPrivate)
    {
        SoundManager._obj?.ButtonSound();
        // Without a login no connection will come: the login screen, as the online button always did.
        if (GameProperties.LOGIN_Counter == 0 || GameProperties.AuthToken.GetValue().Length == 0)
        {
            MainMenuSNL.instance?.OpenLoginScreen();
            return;
        }
        // The wish is stored before the connection is looked at, so it also outlives the
        // maintenance notice and a missing internet connection.
        isPrivateTmpBtnClicked = isPrivate;
        isNeedToGoAutometicAfterTmpBtnClicked = true;
        foreach (var b in new[] { tmpPublicMultiplayerBtn, tmpPrivateMultiplayerBtn })
            if (b is not null) SetStandByLook(b, StandByDimAlpha);
        string message;
        if (HasInternet())
        {
            if (GameProperties.isUndermaintenance == 1)
            {
                Hub?.CheckingForUnderMaintenance();
                return;
            }
            if (MySocketManager.isGlobalConnect) return;
            message = "Connecting to server...";
        }
        else message = "No Internet Connection!";
        // Both images go off first, so tapping private after public moves the loading sign instead
        // of showing two.
        tmpPublicMultiplayerBtnLodingImg?.GameObject.SetActive(false);
        tmpPrivateMultiplayerBtnLodingImg?.GameObject.SetActive(false);
        (isPrivate ? tmpPrivateMultiplayerBtnLodingImg : tmpPublicMultiplayerBtnLodingImg)?.GameObject.SetActive(true);
        Toast(message);
        // A new tap restarts the wait: taps at 0 and 6 seconds bring the normal look back at 16,
        // not at 10.
        CancelInvoke(nameof(DisableMultiplayerBtns));
        Invoke(nameof(DisableMultiplayerBtns), DisableMultiplayerBtns, StandByRestoreSeconds);
    }

    /// <summary>
    /// The canvas group, added on first use, fades the button together with its children. The
    /// image's own alpha is set to 1 so that the two do not multiply into a fainter button.
    /// </summary>
    static void SetStandByLook(GameObject button, float alpha)
    {
        var group = button.GetComponent<CanvasGroup>() ?? button.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        if (button.GetComponent<Image>() is { } img) img.Color = new Color(img.Color.R, img.Color.G, img.Color.B, 1f);
    }

    /// <summary>Waits each frame until the socket is connected, then plays online.</summary>
    public IEnumerator TryTillGlobalConnect(bool isPrivate)
    {
        while (!MySocketManager.isGlobalConnect) yield return null;
        // There is no time limit on the wait, and the start still has to pass the tap gate and all
        // the entry checks.
        OnClickPlayMultiplayer(isPrivate);
    }

    /// <summary>
    /// Asks about a running table directly, with only the internet check and none of the other
    /// entry checks of PlayMultiplayer.
    /// </summary>
    public void OnConnectionLostConnectBtn()
    {
        if (!Online()) return;
        Owners.Get<IRoomPanels>().HideConnectionLostPanel();
        Hub?.EmitCheckRunningGame("SNL");
    }

    // ---- Public stake panel and game modes ----

    static ModeSelectionConfig ModeConfig => GameDataHandler.instance?.GetModeSelectionConfig() ?? new ModeSelectionConfig();

    /// <summary>
    /// Opens the public road: restores the stored toggle, stores the mode it stands for, then shows
    /// the mode box, or goes straight to the stakes when the configuration offers a single mode.
    /// </summary>
    public void OnClickMultiplayerOL()
    {
        if (!Online()) return;
        int index = GameProperties.OmpModeSelectionToggleIndex;
        // The stored index may not fit the toggle list, and an entry may be null; in both cases
        // the toggles stay as they are. This must come before CheckSelectedGameMode, which reads
        // them.
        if (index >= 0 && index < ompModeToggles.Count && ompModeToggles[index] is { } toggle) toggle.IsOn = true;
        PlayerSelection.Instance?.HideRistrictMultipleClickPanel();
        if (Gm is { } gm) gm.Match.ChooseTable(MatchTable.Public);
        CheckSelectedGameMode();
        if (ModeConfig.omp.modes.Length == 1) OnClickBtnModeNext();
        else ShowGameModeUI();
        // The stake data is refreshed only once that handler has been initialised.
        if (selectLobbyUIHandlerSnlOMP is { isInit: true } stakes)
        {
            stakes.CheckThresholdAndSetLobby();
            stakes.SetLobbyData(true);
            stakes.CheckIncDecButtonStatus();
            stakes.botSelectionPopUp?.ShowPopUp();
        }
        Counts.RefreshLobbiesPlayingCountUI();
    }

    /// <summary>
    /// Writes the chosen mode to both the stored toggle index and GAME_MODE, for private or public
    /// play. If no toggle is on, or the group is missing, the stored values stay.
    /// </summary>
    public void CheckSelectedGameMode()
    {
        var config = ModeConfig;
        if (isLastBtnClickedForPrivate)
        {
            // A single private mode leaves nothing to choose, so it is stored and play begins at
            // once. The single public mode further down is only stored, and its caller moves on to
            // the stakes.
            if (config.pmp.modes.Length == 1)
            {
                int mode = config.pmp.modes[0];
                GameProperties.PmpModeSelectionToggleIndex = mode;
                GameProperties.GAME_MODE = mode;
                selectLobbyUIHandlerSnlPMP?.OnClickPlay();
                return;
            }
            foreach (var t in PrivateRoomManager.instance?.tglGrpMode?.Toggles ?? [])
            {
                if (!t.IsOn) continue;
                // The object's name decides the mode: "Popular" stores 1 and any other name 0, so
                // renaming that toggle changes what is played.
                int m = t.GameObject.Name == "Popular" ? 1 : 0;
                GameProperties.PmpModeSelectionToggleIndex = m;
                GameProperties.GAME_MODE = m;
            }
            return;
        }
        if (config.omp.modes.Length == 1)
        {
            int mode = config.omp.modes[0];
            GameProperties.OmpModeSelectionToggleIndex = mode;
            GameProperties.GAME_MODE = mode;
            return;
        }
        if (PlayerSelection.Instance?.tglGrpMode is not { } group) return;
        foreach (var t in group.Toggles)
        {
            if (!t.IsOn) continue;
            int m = t.GameObject.Name == "Popular" ? 1 : 0;
            GameProperties.OmpModeSelectionToggleIndex = m;
            GameProperties.GAME_MODE = m;
        }
    }

    public void OnSelectGameMode(bool isOn)
    {
        // A toggle also reports being switched off; only the one switched on is handled.
        if (!isOn) return;
        CheckSelectedGameMode();
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "GameMode: {0}", GameProperties.GAME_MODE));
    }

    public void ShowGameModeUI()
    {
        // Clears the mode but not the toggle index or the toggles. OnClickBtnModeNext reads the
        // toggles again, so pressing Next without touching one still stores the mode shown.
        GameProperties.GAME_MODE = 0;
        if (PlayerSelection.Instance is not { } ps) return;
        ps.b_modeSelectionOn = true;
        ps.OpenRoot();
        // Panels are hidden by scaling to 0 rather than by deactivating them, and the box starts
        // from 0 so that it can grow to full size.
        ps.lobbySelectionPanel?.Transform.SetScale(0f);
        if (ps.modeSelectionBox is { } box)
        {
            box.Transform.SetScale(0f);
            box.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>
    /// Leaves the mode box for the stake panel. It is called by the box's Next and also directly by
    /// OnClickMultiplayerOL when there is only one mode.
    /// </summary>
    public void OnClickBtnModeNext()
    {
        if (PlayerSelection.Instance is not { } ps) return;
        // The mode box opened with the stored mode cleared: the toggle it shows is the mode played.
        if (ps.b_modeSelectionOn && !isLastBtnClickedForPrivate) CheckSelectedGameMode();
        ps.OpenRoot();
        ps.modeSelectionBox?.Transform.SetScale(0f);
        if (ps.lobbySelectionPanel is { } panel)
        {
            panel.Transform.SetScale(0f);
            // The stake panel's open size is 0.85, not 1.
            panel.Transform.ScaleTo(0.85f, 0.25f).SetEase(Ease.OutBack);
        }
        ps.ShowPlayerSelection();
    }

    /// <summary>The private mode box's Next: the private colour choice panel.</summary>
    public void OnClickBtnNextPvtModeSelection()
    {
        if (!Tapped()) return;
        Owners.Get<IPrivateTables>().OpenPrivateColorChoice();
    }

    // ---- Joining ----

    public void JoinRoom()
    {
        // The no-player toast and the time-out of an earlier search must not fire in the middle of
        // this one.
        CancelInvoke(nameof(ShowToastNoPlayer));
        CancelInvoke(nameof(MatchTimeOut));
        var gm = Gm;
        bool isPrivate = gm?.b_isPrivateRoom == true;
        SetSearchTime(isPrivate);
        if (gm is not null) gm.Match.ChooseGame(MatchGame.SnakesAndLadders);
        // Without internet, or with a forced update due, no mode is started, no timer is set and
        // no connection is made.
        if (!HasInternet()) Toast("No Internet Connection!");
        else if (ThirdParties.i?.CheckingForForceUpdate() == true) Owners.Get<IRoomPanels>().ShowUpdateRequired();
        else
        {
            if (gm is not null) gm.Match.StartMode(MatchMode.Online);
            float publicTime = publicPlayerSearchingTotalTime + searchingTimeExtraDelay;
            if (isPrivate)
            {
                // Private search gets 3 seconds beyond the time given to SetSearchTime, so a
                // search time of 60 would fire these timers at 63.
                float t = privatePlayerSearchingTotalTime + 3f;
                Invoke(nameof(OnSearchTimeComplete), OnSearchTimeComplete, t);
                Invoke(nameof(ShowToastNoPlayer), ShowToastNoPlayer, t);
                Invoke(nameof(MatchTimeOut), MatchTimeOut, t);
            }
            else if (gm?.showSearchAgainInOMP ?? true)
                Invoke(nameof(ShowToastNoPlayerNew), ShowToastNoPlayerNew, publicTime);
            else
            {
                // Public tables come here only when the game manager has search-again switched
                // off. Otherwise, or with no game manager, the single ShowToastNoPlayerNew timer
                // above takes the place of this pair.
                Invoke(nameof(ShowToastNoPlayer), ShowToastNoPlayer, publicTime);
                Invoke(nameof(MatchTimeOut), MatchTimeOut, publicTime);
            }
            if (!isPrivate) SoundManager._obj?.SpinSoundPlay();

            if (RoomCode is { } code)
            {
                // Hidden first for both kinds, so a public game does not show the code of an
                // earlier private room.
                code.SetActive(false);
                if (isPrivate)
                {
                    code.SetActive(true);
                    if (code.ChildCount > 0 && code.GetChild(0).GetComponent<Label>() is { } text)
                        text.Text = "Room code: " + (gm?.PRIVATE_ROOM_NAME ?? "");
                }
            }
            // Without a social login the default sprite, if there is one, becomes the player's
            // icon.
            if (!Owners.Get<IRoomSession>().IsSocialLogin() && ThirdParties.i is { } tp && DefaultSpr is not null) tp.playerIcon = DefaultSpr;
            // Comes last, when the match mode, the timers and the icon are already set.
            Hub?.InitiateConnection();
        }
        ShowChosenLobbyCount();
    }

    /// <summary>
    /// Publishes the search time: the plain private time, or the public time with its extra delay.
    /// Nothing is written when ThirdParties is absent.
    /// </summary>
    void SetSearchTime(bool isPrivate)
    {
        if (ThirdParties.i is not { } tp) return;
        tp.RTM_SEARCH_TIME = isPrivate ? privatePlayerSearchingTotalTime : publicPlayerSearchingTotalTime + searchingTimeExtraDelay;
    }

    /// <summary>"Players:" and the chosen lobby's count; 0 until the server's counts have arrived.</summary>
    void ShowChosenLobbyCount()
    {
        if (txt_onlinePlayers is not { } label) return;
        // With no game manager, lobby 1 is counted.
        int count = Hub?.LobbyPlayingCount(Gm?.potNumber ?? 1) ?? 0;
        var me = label.GameObject.GetComponent<Orvexa.Localization.LocalizeMe>() ?? label.GameObject.AddComponent<Orvexa.Localization.LocalizeMe>();
        me.SetTerm("{0} {1}", [Orvexa.Localization.LocalizationManager.GetTerm("Players:"), MainMenuSNL.Amount(count)],
            Orvexa.Localization.TextStyle.Normal, true);
    }

    /// <summary>
    /// The direct road to a private table. Unlike JoinRoom it checks for a forced update before the
    /// internet and sets no search timers.
    /// </summary>
    public void JoinRoomForPvtTable()
    {
        if (ThirdParties.i?.CheckingForForceUpdate() == true)
        {
            Owners.Get<IRoomPanels>().ShowUpdateRequired();
            return;
        }
        ThirdParties.i?.HideBanner();
        if (!Online()) return;
        if (Gm is { } gm)
        {
            // Outside the SNL scenes the table keeps the game it already had.
            var game = ActiveScene is "MainMenu" or "MultiplayerSNL" ? MatchGame.SnakesAndLadders : gm.Match.Game;
            gm.Match.StartMatch(game, MatchMode.Online, MatchTable.Private);
            // Only this road marks the player as the table's creator; JoinRoom leaves the mark
            // alone.
            gm.Match.MarkTableCreator(true);
        }
        Hub?.InitiateConnection();
    }
}

// Small members the online panels bind to their buttons.
public partial class ButtonHandlerSNL
{
    public GameObject? LoginWindow, MultiplayerPannel;
    public bool b_isMPPannelOpen, b_isChatPanelOn;

    /// <summary>The Facebook sign-in for online play; the login window closes.</summary>
    public void OnClickFacebookMPLogin()
    {
        Tollaby.net.FacebookLogin.instance?.LoginToFB();
        HideLoginWindow();
    }

    public void HideLoginWindow()
    {
        // The window shrinks to nothing but is not deactivated here; the flag below is cleared at
        // once, without waiting for the animation.
        if (LoginWindow is { } w) w.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack);
        if (Gm is { } gm) gm.b_isLoginWinOn = false;
    }

    /// <summary>The back key's way to close the login window.</summary>
    public void HideLoginWindow2() => HideLoginWindow();

    public void HideMultiplayerPannel()
    {
        // A second call while the panel is already closed does nothing, so the slide is not
        // restarted.
        if (!b_isMPPannelOpen) return;
        b_isMPPannelOpen = false;
        MultiplayerPannel?.RectTransform?.AnchorMoveTo(new System.Numerics.Vector2(1320, 0), 0.5f).SetEase(Ease.InBack);
    }

    public void ShowChatPannel()
    {
        // Works as a switch: a call while the chat is open closes it.
        if (b_isChatPanelOn)
        {
            HideChatPannel();
            return;
        }
        b_isChatPanelOn = true;
        // The panel slides between y 273 when open and -336 when closed. It is found by its path
        // on each call; if it is missing, only the flag changes.
        GameObject.FindByPath("ChatPannel")?.RectTransform?.AnchorMoveTo(new System.Numerics.Vector2(0, 273), 0.5f);
    }

    public void HideChatPannel()
    {
        b_isChatPanelOn = false;
        GameObject.FindByPath("ChatPannel")?.RectTransform?.AnchorMoveTo(new System.Numerics.Vector2(0, -336), 0.5f).SetEase(Ease.OutBack);
    }

    public void InviteFriends() => SoundManager._obj?.ButtonSound();

    public void ViewInvitations() => SoundManager._obj?.ButtonSound();
}

/// <summary>
/// Sets x and y to the same scale and keeps z at 1, so a panel set to 0 is flattened from view and
/// can be tweened up again.
/// </summary>
internal static class OnlineTransformExtensions
{
    public static void SetScale(this Transform t, float s) => t.LocalScale = new System.Numerics.Vector3(s, s, 1f);
}
