/*
 * Turns a back-key press into one action by keeping two ordered lists of condition-and-action
 * rows, for the main menu and the match. A row's position is its priority, so moving a row can
 * change what a press does whenever two conditions hold together. The lists are built once, but
 * their lambdas look up the scene singletons and panel-flag owners again at each test, so no panel
 * state is kept here. Each list ends in a row that always holds, which sends an unclaimed press to
 * the exit or quit step. Register must run before callers can ask for them.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// The back key's two chains as rows, tested from the top: the first row whose condition holds runs and
/// the key is spent. Panels of the menu and the match are mostly read directly; the others are asked
/// through their subsystem's panel flags, whose owner reads the screen.
/// </summary>
public sealed class BackKeyChains : IBackKeyChains
{
    public IReadOnlyList<BackKeyRow> MainMenu { get; }
    public IReadOnlyList<BackKeyRow> Match { get; }

    /// <summary>
    /// Building the rows reads no scene object, because every lookup sits inside a lambda or a
    /// method that runs later. Registration can therefore come before the menu or the match exists.
    /// </summary>
    public static void Register(ServiceRegistry services) => services.Register<IBackKeyChains>(new BackKeyChains());

    BackKeyChains()
    {
        MainMenu = MenuRows();
        Match = MatchRows();
    }

    /// <summary>
    /// This accessor and the three below throw when their object is missing, so a broken scene
    /// shows up as an error instead of a press that quietly falls to a lower row.
    /// </summary>
    static GameManager GM => GameManager._obj ?? throw new InvalidOperationException("The back key needs the run's GameManager.");
    /// <summary>
    /// The menu chain reads this in its very first condition, so testing that chain without a
    /// header throws at once. The match rows that use it first test ButtonHandlerSNL._obj with a
    /// null-tolerant pattern, so a match without a header just skips them.
    /// </summary>
    static ButtonHandlerSNL Header => ButtonHandlerSNL._obj ?? throw new InvalidOperationException("The main menu has no header.");
    static MainMenuSNL Menu => MainMenuSNL.instance ?? throw new InvalidOperationException("The main menu has no menu controller.");
    static GameControllerSNL Game => GameControllerSNL._obj ?? throw new InvalidOperationException("The match scene has no controller.");

    /// <summary>
    /// Each of these properties asks for its owner at every read; caching the result in a field
    /// would tie the rows to whichever owner was there first. Flags and actions are named by plain
    /// strings that the compiler cannot check, so a renamed flag must be changed here and in its
    /// owner together.
    /// </summary>
    internal static IRewardPanelFlags Rewards => Owners.Get<IRewardPanelFlags>();
    internal static IStorePanelFlags Store => Owners.Get<IStorePanelFlags>();
    internal static IThemePanelFlags Themes => Owners.Get<IThemePanelFlags>();
    internal static IAdPanelFlags Ads => Owners.Get<IAdPanelFlags>();
    internal static ISocialPanelFlags Social => Owners.Get<ISocialPanelFlags>();
    internal static IMenuPanelFlags MenuPanels => Owners.Get<IMenuPanelFlags>();
    static IMatchPanelFlags MatchPanels => Owners.Get<IMatchPanelFlags>();

    /// <summary>
    /// The row that uses this still spends the press, so nothing below it is reached and the toast
    /// is the only effect.
    /// </summary>
    static void NotAllowed() => GM.ShowBackNotAllowedToast();
    /// <summary>
    /// Spends the press without a toast. A row with this action is not the same as no row: it keeps
    /// the press from reaching the rows below it.
    /// </summary>
    static void Nothing() { }

    /// <summary>
    /// A missing table client counts as not starting, so the rows that use this are passed over
    /// when there is none.
    /// </summary>
    static bool TableStarting => SnlTableClient.instance is { isGameStarting: true };

    // The loader's failed view closes; the plain loader must not be interrupted.
    static bool LoaderShown => GameUIHandler.instance is { } l && l.IsShowingLoader();
    /// <summary>
    /// Used only by the loader rows, whose condition has just found the instance shown, hence the
    /// unchecked read. With the retry view on, the press hides the loader; without it, the loader
    /// stays and the player gets the toast.
    /// </summary>
    static void OnLoader()
    {
        var loader = GameUIHandler.instance!;
        if (loader.IsRetryOn()) loader.HideLoading();
        else NotAllowed();
    }

    /// <summary>
    /// Closes the paid-spin panels from the inside out before falling back to the caller's own
    /// close. With both panels open over the wheel, and each close clearing its flag, three presses
    /// close the info panel, then the list, then the wheel. It is reached only while the calling
    /// row's own wheel flag holds.
    /// </summary>
    static void PaidSpinOr(string otherwise)
    {
        if (Rewards.IsOn("PaidSpinWheelHandler.IsPaidSpinIAPPanelOpen")) Rewards.Run("PaidSpinWheelHandler.HidePaidSpinWheelIAPInfo");
        else if (Rewards.IsOn("PaidSpinWheelHandler.IsPaidSpinIAPListPanelOpen")) Rewards.Run("PaidSpinWheelHandler.HidePaidSpinWheelIAPList");
        else Rewards.Run(otherwise);
    }

    /// <summary>
    /// Rows are written with this when the condition or the action needs more than one flag and one
    /// close, or reads a screen directly. Panel covers the plain case and uses the flag string as
    /// the row's name.
    /// </summary>
    static BackKeyRow Row(string name, Func<bool> when, Action act) => new(name, when, act);

    // The owner is asked at each press: a test may put its own in place.
    static BackKeyRow Panel(Func<IPanelFlags> flags, string flag, string close) => new(flag, () => flags().IsOn(flag), () => flags().Run(close));

    /// <summary>
    /// A new panel's row belongs above the row of whatever it opens over, or the first press closes
    /// the screen underneath. The ludo seat tip shows why: its row and the ludo players row both
    /// need pSelectionOn, so with the two swapped the press would hide the whole player selection
    /// and the tip row would never be reached. States that block the key come first, and the exit
    /// row must stay last because its condition is always true.
    /// </summary>
    static List<BackKeyRow> MenuRows() =>
    [
        Row("not allowed", () => Header.isLanguageSelectionPanelOn || Menu.isLoginScreenOn || GM.bIsSNLForceTapOn
            || Rewards.IsOn("WheelOfFortune.b_canSpeenWeel") || Header.isGameResumingScreenOn
            || MenuPanels.IsOn("LeaderboardManager.PageLoading") || Rewards.IsOn("SpinWheelUI.escNotAllowed")
            || Rewards.IsOn("LevelUPAnimToggler.isLevelupAnimRunnng"), NotAllowed),
        Panel(() => Store, "IAPCampaignManager.CoinsSpecialOfferPopup", "IAPCampaignManager.HideCoinsSpecialOfferPopup"),
        Panel(() => Themes, "MissionsUIHandler.inventoryPurchaseConfirmPopup", "ThemePurchaseConfirmPopup.OnClickBack"),
        Panel(() => Themes, "MissionsUIHandler.notEnoughCoinsOrGemsInventoryPopup", "NotEnoughCoinsOrGemsPopup.OnClickBack"),
        Panel(() => Themes, "MissionsUIHandler.themeInventoryPreviewScreen", "BuyThemePopup.OnClickBack"),
        Panel(() => Themes, "MissionsUIHandler.MissionQuestPopup", "MissionsUIHandler.HideMissionQuestPopup"),
        Row("loader", () => LoaderShown, OnLoader),
        Row("chips offer", () => Store.IsOn("ChipsOfferScreen.shown"), () => GM.RaiseOfferScreenEvent()),
        Panel(() => Ads, "NoAdsPopup.isNoAdsPopupOn", "NoAdsPopup.HideNoAdsPopup"),
        Row("connection lost", () => Header.b_ConnectionLost, () => Header.HideConnectionLostPanel()),
        Row("store", () => Store.IsOn("Store.shown"), () =>
        {
            // The completed-video panel also has a row further down, but that row cannot be
            // reached while the store is shown, so the panel is asked about here first. The theme
            // preview goes next and the store screen last. If none of the three is on, the press
            // is spent without effect.
            if (Ads.IsOn("RewardedVideoManager.isWatchVideoCompletedPanelOn")) Ads.Run("RewardedVideoManager.HideWatchVideoCompletePanel");
            else if (Store.IsOn("Store.themePrevieScreenNew")) Store.Run("Store.HideThemePreview");
            else if (Store.IsOn("Store.isStoreScreenOn")) Store.Run("Store.OnClickBack");
        }),
        Panel(() => MenuPanels, "ContactUsPanel.GetPopUpActiveState", "ContactUsPanel.OnClickGoBack"),
        Row("blocked user", () => Header.b_isBlockedUserPopupOn, () => Header.ShowBlockedUserPopUp(false)),
        Row("new loading panel", () => Header.isNewLoadingPanelOn, () => Header.OnLoadingPanelCloseBtn()),
        Row("wheel prize", () => Rewards.IsOn("WheelOfFortune.bWheelPriceOn"), () => PaidSpinOr("WheelOfFortune.HideWinPrice")),
        Panel(() => Ads, "RewardedVideoManager.isRemainingVideoPanelOn", "RewardedVideoManager.HideRemainingVideoPanel"),
        Panel(() => Social, "ReportConductPanel.isReportConductPanelOn", "ReportConductPanel.HideReportConductPanel"),
        Panel(() => MenuPanels, "ButtonHandlerSNL.b_isHelpOn", "ButtonHandlerSNL.HideHelp"),
        Row("table setting up", () => TableStarting, Nothing),
        Row("connection error", () => GM.b_connErrorOn, () => Header.HideConnectionError()),
        Panel(() => MenuPanels, "MainMenuSNL.b_isNewsFeedOn", "MainMenuSNL.HideNewsFeed"),
        Row("wheel", () => Rewards.IsOn("WheelOfFortune.isWheelOfForrunePanelOn"), () => PaidSpinOr("WheelOfFortune.HideWheelOfFortune")),
        Panel(() => MenuPanels, "UpdateController.b_updateOn", "UpdateController.UpdateLater"),
        Panel(() => Ads, "RewardedVideoManager.isWatchVideoCompletedPanelOn", "RewardedVideoManager.HideWatchVideoCompletePanel"),
        Row("not enough coins", () => PlayerSelection.Instance is { b_sufficientOn: true }, () => PlayerSelection.Instance!.HideSufficientCoins()),
        Row("insufficient coins", () => Header.b_isInsufficientChipsPopupNewOn, () => Header.HideInsufficientChipsPopupNew()),
        Row("privacy policy", () => GM.b_isPPOn, () => MenuPanels.Run("PrivacyPolicy.OnClickOK")),
        Row("mode help", () => PlayerSelection.Instance is { isGameSelectionHelpPopupOn: true }, () => PlayerSelection.Instance!.OnClickGameSelectionQuestionMarkPanelOkayButton()),
        // The selection rows clear their flag before closing, so a press during the closing tween falls through.
        Row("stakes", () => PlayerSelection.Instance is { b_pSelectionOn: true }, () => { var s = PlayerSelection.Instance!; s.b_pSelectionOn = false; s.HidePlayerSelection(); }),
        Row("modes", () => PlayerSelection.Instance is { b_modeSelectionOn: true }, () => { var s = PlayerSelection.Instance!; s.b_modeSelectionOn = false; s.HideModeSelection(); }),
        // This build opens the local count and names and the online seat choice on the menu; they close
        // before the popups they lead to, as the seat and board rows below do.
        Row("local players", () => Header.localPlayersSetup is { IsActiveAndEnabled: true }, () =>
        {
            Header.localPlayersSetup!.Close();
            MainMenuSNL.OnBackToMenu();
        }),
        Row("ludo saved games", () => Tollaby.ludo.SaveGameController.Instance is { bIsPanelOpen: true }, () =>
        {
            var saved = Tollaby.ludo.SaveGameController.Instance!;
            // A press handles one level only: an open confirmation is hidden and the list stays
            // for the next press. ShowSavedGames, despite its name, is called here while the panel
            // is already open.
            if (saved.isConfirmSaveGamePanelOn) saved.HideConfirmation();
            else saved.ShowSavedGames();
        }),
        Row("ludo colours", () => Tollaby.ludo.SelectToken.Instance is { bSelectTokenOn: true }, () => Tollaby.ludo.SelectToken.Instance!.OnClickBack()),
        Row("ludo seat tip", () => Tollaby.ludo.PlayerSelectionLMP.Instance is { pSelectionOn: true, tut.ActiveInHierarchy: true }, () => Tollaby.ludo.PlayerSelectionLMP.Instance!.tut!.SetActive(false)),
        Row("ludo players", () => Tollaby.ludo.PlayerSelectionLMP.Instance is { pSelectionOn: true }, () => Tollaby.ludo.PlayerSelectionLMP.Instance!.HidePlayerSelection23456()),
        Row("ludo token style", () => Tollaby.ludo.TokenStyleSelectionUI.instance is { tokenStylePopupParent.ActiveInHierarchy: true }, () => Tollaby.ludo.TokenStyleSelectionUI.instance!.Hide()),
        Row("ludo team-up rules", () => Tollaby.ludo.LMPModeSelection.instance is { isTeamUpRulesOnLMP: true }, () => Tollaby.ludo.LMPModeSelection.instance!.TeamUpRulesBackButton()),
        Row("ludo team-up", () => Tollaby.ludo.LMPModeSelection.instance is { isTeamUpVsPopupOnLMP: true }, () => Tollaby.ludo.LMPModeSelection.instance!.TeamUpVsBoxBackButton()),
        Row("ludo mode box", () => Tollaby.ludo.LMPModeSelection.instance is { } m && (m.isGameSelectionPopupOnLMP || m.isGameSelectionHelpPopupOnLMP), () => Tollaby.ludo.LMPModeSelection.instance!.LMPPLayerSelectionPlanelBackButton()),
        Row("ludo modes", () => MainMenuLudoEntry.OpenPanel() is not null, () => MainMenuLudoEntry.OpenPanel()?.SetActive(false)),
        Row("online seats", () => PlayerChoiceNew.Instance is { bPlayerChoiceNewOn: true }, () => PlayerChoiceNew.Instance!.OnClickBack()),
        Row("computer seats", () => PlayersElectionComp4p.Instance is { b_comp2r4SelectionOn: true }, () => { var s = PlayersElectionComp4p.Instance!; s.b_comp2r4SelectionOn = false; s.Hide_CompVS4p_Popup(); }),
        Row("boards", () => BoardSelectionManager.Instance is { b_boardSelectionOn: true }, () => { var b = BoardSelectionManager.Instance!; b.b_boardSelectionOn = false; b.OnClickBack(); }),
        Panel(() => Themes, "TryNowBoardSelection.b_tryNowboardSelectionOn", "TryNowBoardSelection.OnClickBack"),
        Panel(() => Themes, "MissionsUIHandler.b_buythemepopupShow", "MissionsUIHandler.HideMissionQuestPopup"),
        Row("exit confirmation", () => Header.bIsExitOn, () => Header.HideExitGame()),
        Row("update required", () => Header.isUpdateOn, () => Header.HideUpdateRequired()),
        Row("reset statistics", () => MenuProfile.instance is { isResetGameStatsPanelOn: true }, () => MenuProfile.instance!.HideResetProfilePanel()),
        Row("profile", () => MenuProfile.instance is { bIsProfileOn: true }, () => MenuProfile.instance!.OnClickBackFromBtn()),
        Row("login window", () => GM.b_isLoginWinOn, () => Header.HideLoginWindow2()),
        Panel(() => MenuPanels, "ButtonHandlerSNL.b_isPrivateRoomOpen", "ButtonHandlerSNL.CreatePrivateRoom"),
        Row("ButtonHandlerSNL.b_moreGamesOn", () => Header.b_moreGamesOn, () => Header.HideMoreGames()),
        Row("leaderboard", () => MenuPanels.IsOn("LeaderboardManager.isleaderboardOn"), () =>
        {
            // The innermost view goes first. With the winner history open over the board, one
            // press leaves the history and the next, once its flag is off, leaves the board;
            // testing the board first would skip the history's own way back.
            if (MenuPanels.IsOn("LeaderboardToggler.forceUpdatePopup")) MenuPanels.Run("LeaderboardToggler.OnClickUpdateLater");
            else if (MenuPanels.IsOn("LeaderboardManager.winnerHistory")) MenuPanels.Run("LeaderboardManager.OnWinnerHistoryBackBtn");
            else MenuPanels.Run("LeaderboardManager.OnBackButton");
        }),
        // The registration moves the editor away; it also goes off, as its own close does, so its field lets go of the keys.
        Row("name entry", () => GM.b_editName, () =>
        {
            // A missing leaderboard skips only this call; the editor is still switched off by the
            // next one.
            Leaderboard._obj?.OnBack();
            Header._entername?.SetActive(false);
        }),
        Row("rate prompt", () => GM.b_rateMyOn, () =>
        {
            // The flag sits on GameManager while the prompt is closed through the menu panels'
            // owner, so the row clears it itself. Left set, it would catch the next press too and
            // keep it from the rows below.
            GM.b_rateMyOn = false;
            MenuPanels.Run("RateMyApp.RemindLater");
        }),
        Row("no user found", () => Header.isNoUserFoundScreenOn, () =>
        {
            // The row tests only the header's flag, so this call is made whether or not the
            // private room's connection screen is open. The header's own close follows in the same
            // press.
            Social.Run("PrivateRoomManager.HideNoInternetConnectionScreen");
            Header.OnNoUsersFoundClose();
        }),
        Row("player search", () => Header.b_isPlayerSearching, () => Menu.OnBackAtPlayerSearching()),
        Panel(() => Social, "OnlineColorPlayerLobbySelection.isNotEnoughDiamondPopupOn", "OnlineColorPlayerLobbySelection.HideNotEnoughDiamondsPopup"),
        Row("online colours", () => Social.IsOn("OnlineColorPlayerLobbySelection.isColorSelectionPopupOn"), () =>
            Social.Run(ThirdParties.i?.mJsonData.mp_config is ThirdParties.JsonDataStruct.MP_CONFIG.P or ThirdParties.JsonDataStruct.MP_CONFIG.C
                ? "OnlineColorPlayerLobbySelection.HideOnlinePlayerSelectionScreen"
                : "OnlineColorPlayerLobbySelection.HideColorSelectionScreen")),
        Panel(() => Social, "OnlineColorPlayerLobbySelection.isGameSelectionHelpPopupOn", "OnlineColorPlayerLobbySelection.OnClickGameSelectionQuestionMarkPanelOkayButton"),
        Panel(() => Social, "OnlineColorPlayerLobbySelection.isGameSelectionPopupOn", "OnlineColorPlayerLobbySelection.HideOnlinePlayerSelectionScreen"),
        Row("resumed table", () => Header.b_PvtTbl_ResumePanelOn, () => Header.HideResumedGamePanel()),
        Row("buy buddies", () => Social.IsOn("PrivateRoomManager.b_BuyBuddiesPanelOn"), () =>
        {
            // Hiding the panel is only half of the close: GameManager's event must be raised as
            // well, which is why this is not a plain Panel row. The match chain has a row for the
            // same flag, but closes through its game controller.
            Social.Run("PrivateRoomManager.HideBuyBuddiesPanel");
            GM.RaiseBuddiesStoreScreenClose();
        }),
        Panel(() => Social, "PrivateRoomManager.b_PvtTbl_InvitePanelInsideOn", "PrivateRoomManager.HideInviteFriendsPanel"),
        Panel(() => Social, "PrivateRoomManager.b_PvtTbl_InvitePanelOutsideOn", "PrivateRoomManager.HidePvtInvitationsPanelFromBtn"),
        Panel(() => Social, "PrivateRoomManager.b_PvtTbl_CreateRoomPanelOn", "PrivateRoomManager.HideCreateRoomPanel"),
        Row("general notification", () => Header.b_isGeneralPopupOn, () => Header.HideGeneralNotificationPopup()),
        Panel(() => Social, "SelectLobbyUIHandlerSnlPMPParent.isGameSelectionHelpPopupOn", "SelectLobbyUIHandlerSnlPMPParent.OnClickGameSelectionQuestionMarkPanelOkayButton"),
        Panel(() => Social, "PrivateRoomManager.bModeSelectionOn", "PrivateRoomManager.HideModeSelectionPanel"),
        Row("private colour choice", () => Social.IsOn("PrivateRoomManager.b_PvtTbl_ColorChoicePanelOn"), () =>
        {
            // The colour choice is hidden before the menu's ad step runs. A plain Panel row would
            // close the choice but leave that step out.
            Social.Run("PrivateRoomManager.HideColorChoicePanel");
            Menu.ShowAdsOnMainMenuBackBtn();
        }),
        Panel(() => Social, "PrivateRoomManager.b_PvtTbl_LobbyPanelOn", "PrivateRoomManager.OnBackLobbyPanel"),
        Row("waiting for friends", () => Social.IsOn("PrivateRoomManager.b_PvtTbl_SerachingPanelOn"), () =>
        {
            // The last branch opens a popup instead of closing one, so the key alone does not
            // leave the room. If the popup's flag follows each call, a first press shows the
            // confirmation, a second hides it, and the player is still waiting.
            if (Social.IsOn("PrivateRoomManager.PanelInfoPwf_")) Social.Run("PrivateRoomManager.HidePanelInfoPwf");
            else if (Social.IsOn("PrivateRoomManager.leaveRoomConfirmPopup")) Social.Run("PrivateRoomManager.HideLeaveRoomConfirmPopup");
            else Social.Run("PrivateRoomManager.ShowLeaveRoomConfirmPopup");
        }),
        Row("under maintenance", () => Header.b_isUnderMaintenancePopupOn, () => Header.HideUnderMaintenancePopup()),
        Row("pro-active message", () => Header.b_isProActiveMsgPopupOn, () => Header.HideProActiveMessagePopup()),
        Row("daily bonus", () => Rewards.IsOn("DailyBonusRevisedScreen.GetDailyBonusPanelActiveStatus"), () =>
        {
            // The ad-free session offer takes no turn at the popup gate and may come up over the bonus: it closes first.
            if (Ads.IsOn("RemoveAdsForSession.GetPopUpActiveState")) Ads.Run("RemoveAdsForSession.OnCloseBtn");
            else if (Store.IsOn("OffersPageUI.isOfferspageOn")) Store.Run("OffersPageUI.HideOffersUIPanel");
            else if (Rewards.IsOn("DailyBonusRevisedScreen.isBackKeyAllowed")) Rewards.Run("DailyBonusRevisedScreen.HideDailyBonusPanel");
            else NotAllowed();
        }),
        // The menu's older bonus panel has Collect as its only way out: the key collects, so today's coins stay.
        Row("older daily bonus", () => Tollaby.rewards.DailyBonus.instance is { isDailyBonusPanelOn: true }, () => Tollaby.rewards.DailyBonus.instance!.hidePrize()),
        Row("level-up claim", () => Rewards.IsOn("LevelUPAnimToggler.GetPanelActiveStatus"), () =>
        {
            // The level-up panel can have spin wheel panels open with it. They close first, and
            // OnOkBtn waits for a later press, so one press does not do both.
            if (Rewards.IsOn("SpinWheelUIManager.isAnyPanelOnInSpinWheelCanvas")) Rewards.Run("SpinWheelUIManager.HideAllPanels");
            else Rewards.Run("LevelUPAnimToggler.OnOkBtn");
        }),
        Panel(() => Store, "OffersPageUI.isOfferspageOn", "OffersPageUI.HideOffersUIPanel"),
        Panel(() => Ads, "RemoveAdsForSession.GetPopUpActiveState", "RemoveAdsForSession.OnCloseBtn"),
        Panel(() => Social, "PushNotificationHandler.GetActiveStatePushNotificationBox", "PushNotificationHandler.HidePushNotificationBox"),
        Row("settings languages", () => Header.isSettingsLangSelectionOn, () => Header.OnClickCloseLanguageList()),
        Row("settings panel", () => Header.IsSettingsPanelOpen, () => Header.OnClickSettingsClose()),
        Row("settings", () => ButtonHandlerSNL.b_isSettingOpen, () => Header.HideSettingButtons()),
        Row("exit", () => true, () => Header.OnClickExit()),
    ];

    /// <summary>
    /// Either result screen is enough, and a missing one counts as not shown.
    /// </summary>
    static bool ResultShown =>
        OfflineResultSNL._obj is { isGameCompletedScreenOn: true } || MultiplayerWinningScreenManager_SNL.instance is { isGameCompletedScreenOn: true };

    // The result's own way to the menu shows the interstitial when the ads section places one on leaving.
    static void LeaveResult()
    {
        // The online screen is asked first and wins if both are on. The offline call is the
        // fallback and does nothing when that screen is missing.
        if (MultiplayerWinningScreenManager_SNL.instance is { isGameCompletedScreenOn: true } online) online.MenuButtonFunction();
        else OfflineResultSNL._obj?.OnClickMenu();
    }

    /// <summary>
    /// The "not started" row is a barrier: until the match has started, no row below it is reached.
    /// The rows for the local count and the pending coins sit above it so that they still answer
    /// before the start. For example, with bIsGameStarted false and the local count screen on, the
    /// press goes back to the main menu; with that screen off and no earlier row holding, it ends
    /// in the toast.
    /// </summary>
    static List<BackKeyRow> MatchRows() =>
    [
        Row("challenge accepted", () => ThirdParties.i is { escNotAllowedChallengeAcceptedFromMultiplayer: true }, Nothing),
        Panel(() => MatchPanels, "GameControllerSNL.panelOptionsContactUs", "GameControllerSNL.inGamePanelOptions.OnClickNo"),
        Row("local count", () => !Game.bIsGameStarted && GM.is234SNL_LocalPlayerSelectionScreenOn, () => MatchPanels.Run("GameControllerSNL.LMP_BackToMainMenu")),
        Row("pending coins", () => ButtonHandlerSNL._obj is { isTempChipsLimitOverPanelOn: true }, () => Header.OnClickTempChipsLimitOverPanelOkBtn()),
        Row("not started", () => !Game.bIsGameStarted || Rewards.IsOn("SpinWheelUI.escNotAllowed"), NotAllowed),
        Panel(() => Store, "IAPCampaignManager.CoinsSpecialOfferPopup", "IAPCampaignManager.HideCoinsSpecialOfferPopup"),
        Row("loader", () => LoaderShown, OnLoader),
        Row("in-match store", () => Game.isIngameStoreOpen || Store.IsOn("InGameStore.shown"), () =>
        {
            // These are two separate tests and not an either-or, so one press can close both
            // stores.
            if (Store.IsOn("InGameStore.shown")) Store.Run("InGameStore.OnClickBack");
            // The controller's flag is read again here, after the first close has run, so a close
            // that clears it also skips this step. The exists flag is asked because the
            // controller's flag alone does not show that the gem screen is there to receive the
            // call.
            if (Game.isIngameStoreOpen && Store.IsOn("BuyGemsForMultiplayerScene.exists")) Store.Run("BuyGemsForMultiplayerScene.OnClickBackBtn");
        }),
        Row("undo help", () => Game.isUndoHelpPopupOn, () => UndoControllerMultiplayer.instance?.HideUndoHelpPopup()),
        Row("result", () => ResultShown, () =>
        {
            // Panels open over the result close first and leave the result standing; only a press
            // that finds neither kind goes on to leave the match.
            if (Ads.IsOn("WatchVideoVsCompManager.anyPanelOpen")) Ads.Run("WatchVideoVsCompManager.HideAllPanels");
            else if (Rewards.IsOn("SpinWheelUIManager.isAnyPanelOnInSpinWheelCanvas")) Rewards.Run("SpinWheelUIManager.HideAllPanels");
            else
            {
                // Called just before leaving, and only in this branch. The presses that merely
                // close a panel do not touch the delay, since the result stays on screen.
                Rewards.Run("watchVideoSpinUI.StopDelayOnEscButton");
                LeaveResult();
            }
        }),
        Row("buy buddies", () => Social.IsOn("PrivateRoomManager.b_BuyBuddiesPanelOn"), () => Game.HideBuyBuddiesPanel()),
        Panel(() => Social, "PlayerInfo.isReportPlayerPanelOn", "PlayerInfo.HideReportPlayerPanel"),
        Row("opponent card", () => GM.b_playerInfoOn, () => Social.Run("PlayerInfo.CloseInfoPopup")),
        Row("skip-turn tip", () => Owners.Get<ISkipTurnNotice>().isSkipTurnPopupOn, () => MatchPanels.Run("TutorialManager.HideSkipTurnPopup")),
        Panel(() => MatchPanels, "TutorialManager.isCoronaInfoPopupOn", "TutorialManager.HideCoronaInfoPopup"),
        Row("table setting up", () => TableStarting, Nothing),
        Row("opponent left at start", () => Game.is_opponentLeftOnStart_panel_open, () => MatchPanels.Run("GameControllerSNL.onMenu")),
        Row("general notification", () => ButtonHandlerSNL._obj is { b_isGeneralPopupOn: true }, () => Header.HideGeneralNotificationPopup()),
        Panel(() => Social, "ChatController.b_isChatPanelOn", "ChatController.HideChatPanel"),
        Row("gifts", () => Owners.Get<IGiftScreen>().isGiftScreenOn, () => Social.Run("GiftManager.HideGiftScreen")),
        Row("quit", () => true, () =>
        {
            // An open leave-game popup from a challenge is cancelled first. Otherwise the key asks
            // for the exit confirmation instead of ending the match itself. Since the condition is
            // always true, a row added after this one would never run.
            if (Social.IsOn("ReceiveChallengeNotificationData.isLeaveGamePopupOn")) Social.Run("ReceiveChallengeNotificationData.OnAcceptChallenge_ConfirmCANCEL");
            else MatchPanels.Run("GameControllerSNL.ShowConfirmExit");
        }),
    ];
}
