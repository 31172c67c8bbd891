/*
 * Answers for all seven panel-flag interfaces from one object with a single pair of name tables.
 * The constructor fills the tables, Register publishes the object under each interface, and IsOn
 * and Run then look names up and call what they find. Five flags are fixed at false; the others
 * read the live screens on each call. Because the tables are shared, a name gives the same answer
 * whichever interface it is asked through.
 */
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.Platform;
using Tollaby.rewards;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// The back key's questions to subsystems this build does not have yet. Each flag answers what is on
/// screen today: panels this build has no screen for are never open, and the few with a stand-in today
/// (the leaderboard, the offer popups, the name editor) read it.
/// A name nobody listed is a wiring fault. Building a subsystem registers its own owner and deletes its
/// names here.
/// </summary>
public sealed class PendingBackKeyFeatures : IRewardPanelFlags, IStorePanelFlags, IThemePanelFlags, IAdPanelFlags, ISocialPanelFlags, IMenuPanelFlags, IMatchPanelFlags
{
    /// <summary>
    /// Absent names share this one delegate, so IsOn can call whatever it finds without a special
    /// case for them.
    /// </summary>
    static readonly Func<bool> NotInThisBuild = () => false;

    /// <summary>
    /// Exact, case-sensitive keys: "Store.Shown" would not find the row "Store.shown", and IsOn
    /// would throw.
    /// </summary>
    readonly Dictionary<string, Func<bool>> flags = new(StringComparer.Ordinal);
    /// <summary>
    /// A name missing from this table is tolerated, unlike one missing from the flags; Run only
    /// logs it.
    /// </summary>
    readonly Dictionary<string, Action> operations = new(StringComparer.Ordinal);

    /// <summary>
    /// Registers the same instance seven times, so the interfaces share one state. An interface
    /// added to the class also needs a row here, since implementing it does not register it.
    /// </summary>
    public void Register(ServiceRegistry services)
    {
        services.Register<IRewardPanelFlags>(this);
        services.Register<IStorePanelFlags>(this);
        services.Register<IThemePanelFlags>(this);
        services.Register<IAdPanelFlags>(this);
        services.Register<ISocialPanelFlags>(this);
        services.Register<IMenuPanelFlags>(this);
        services.Register<IMatchPanelFlags>(this);
    }

    public PendingBackKeyFeatures()
    {
        // Listing a name here is what makes IsOn answer false and not throw. These panels have no
        // closing in the operations table, so a request such as "ButtonHandlerSNL.HideHelp" ends
        // in the log.
        Absent(
            // Store and offers.
            // Menu panels without a screen here yet.
            "ButtonHandlerSNL.b_isHelpOn",
            "MainMenuSNL.b_isNewsFeedOn",
            "ButtonHandlerSNL.b_isPrivateRoomOpen",
            // In-match menus, removal boxes and tips.
            "GameControllerSNL.b_confirmRemoveOn", "GameControllerSNL.b_showRemoveOn");

        // Rows are stored by indexer, so repeating a name further down would replace the earlier
        // delegate without an error.
        flags["NoAdsPopup.isNoAdsPopupOn"] = () => NoAdsPopup.instance is { isNoAdsPopupOn: true };
        operations["NoAdsPopup.HideNoAdsPopup"] = () => NoAdsPopup.instance?.HideNoAdsPopup();
        // The call gives null when there is no popup object; the comparison with true turns that
        // into a plain false.
        flags["RemoveAdsForSession.GetPopUpActiveState"] = () => RemoveAdsForSession.Instance?.GetPopUpActiveState() == true;
        operations["RemoveAdsForSession.OnCloseBtn"] = () => RemoveAdsForSession.Instance?.OnCloseBtn();
        // Stored as a method group, so the static method itself is the delegate. It is not called
        // until IsOn asks.
        flags["ContactUsPanel.GetPopUpActiveState"] = ContactUsPanel.GetPopUpActiveState;
        flags["TutorialManager.isCoronaInfoPopupOn"] = () => TutorialManager.instance is { isCoronaInfoPopupOn: true };
        operations["TutorialManager.HideCoronaInfoPopup"] = () => TutorialManager.instance?.HideCoronaInfoPopup();
        operations["TutorialManager.HideSkipTurnPopup"] = () => TutorialManager.instance?.HideSkipTurnPopup();
        operations["ContactUsPanel.OnClickGoBack"] = ContactUsPanel.OnClickGoBack;
        // The store screen and the in-match store.
        flags["Store.shown"] = () => Tollaby.store.Store.GetInstance() is { GameObject.ActiveInHierarchy: true };
        // The store's own mark, asked separately from whether its game object is active; callers
        // can get different answers to the two.
        flags["Store.isStoreScreenOn"] = () => Tollaby.store.Store.GetInstance() is { isStoreScreenOn: true };
        operations["Store.OnClickBack"] = () => Tollaby.store.Store.GetInstance()?.OnClickBack();
        // Depends on a registered IStoreThemeDetail and not on the Store instance; with none
        // registered, Find gives null and the flag is false.
        flags["Store.themePrevieScreenNew"] = () => Owners.Find<Tollaby.store.IStoreThemeDetail>()?.IsShown() == true;
        operations["Store.HideThemePreview"] = () => Owners.Find<Tollaby.store.IStoreThemeDetail>()?.Hide();
        flags["ChipsOfferScreen.shown"] = () => Tollaby.store.ChipsOfferScreen.GetInstance() is { GameObject.ActiveInHierarchy: true };
        flags["InGameStore.shown"] = () => Tollaby.store.InGameStore.GetInstance() is { IsShown: true };
        operations["InGameStore.OnClickBack"] = () => Tollaby.store.InGameStore.GetInstance()?.OnClickBack();
        // Stays false for a leftover reference to a destroyed screen, which a plain null check
        // would let through.
        flags["BuyGemsForMultiplayerScene.exists"] = () => Tollaby.store.BuyGemsForMultiplayerScene.instance is { IsDestroyed: false };
        operations["BuyGemsForMultiplayerScene.OnClickBackBtn"] = () => Tollaby.store.BuyGemsForMultiplayerScene.instance?.OnClickBackBtn();
        flags["OnlineColorPlayerLobbySelection.isNotEnoughDiamondPopupOn"] = () => OnlineColorPlayerLobbySelection.GetInstance() is { isNotEnoughDiamondPopupOn: true };
        // The lobby is fetched anew inside each delegate, so these rows keep working when a scene
        // change replaces it.
        operations["OnlineColorPlayerLobbySelection.HideNotEnoughDiamondsPopup"] = () => OnlineColorPlayerLobbySelection.GetInstance()?.HideNotEnoughDiamondsPopup();
        // The online Ludo set-up popup's pages.
        flags["OnlineColorPlayerLobbySelection.isColorSelectionPopupOn"] = () => OnlineColorPlayerLobbySelection.GetInstance() is { isColorSelectionPopupOn: true };
        flags["OnlineColorPlayerLobbySelection.isGameSelectionHelpPopupOn"] = () => OnlineColorPlayerLobbySelection.GetInstance() is { isGameSelectionHelpPopupOn: true };
        flags["OnlineColorPlayerLobbySelection.isGameSelectionPopupOn"] = () => OnlineColorPlayerLobbySelection.GetInstance() is { isGameSelectionPopupOn: true };
        operations["OnlineColorPlayerLobbySelection.HideOnlinePlayerSelectionScreen"] = () => OnlineColorPlayerLobbySelection.GetInstance()?.HideOnlinePlayerSelectionScreen();
        operations["OnlineColorPlayerLobbySelection.HideColorSelectionScreen"] = () => OnlineColorPlayerLobbySelection.GetInstance()?.HideColorSelectionScreen();
        operations["OnlineColorPlayerLobbySelection.OnClickGameSelectionQuestionMarkPanelOkayButton"] = () => OnlineColorPlayerLobbySelection.GetInstance()?.OnClickGameSelectionQuestionMarkPanelOkayButton();
        // Leads to the store's coins state and does not close anything. The handler expects a
        // number, hence the cast.
        operations["NewButtonHandler.OnclickStoreScreen"] = () => Tollaby.store.NewButtonHandler.GetInstance()?.OnclickStoreScreen((int)Tollaby.store.StoreState.Coins);
        // The wheel has three independent marks: this one, the price shown and the panel itself.
        // They are separate rows so that the caller can decide which one to act on first.
        flags["WheelOfFortune.b_canSpeenWeel"] = () => WheelOfFortune.Instance is { b_canSpeenWeel: true };
        flags["WheelOfFortune.bWheelPriceOn"] = () => WheelOfFortune.Instance is { bWheelPriceOn: true };
        flags["WheelOfFortune.isWheelOfForrunePanelOn"] = () => WheelOfFortune.Instance is { isWheelOfForrunePanelOn: true };
        operations["WheelOfFortune.HideWinPrice"] = () => WheelOfFortune.Instance?.HideWinPrice();
        operations["WheelOfFortune.HideWheelOfFortune"] = () => WheelOfFortune.Instance?.HideWheelOfFortune();
        // The info panel and the list below are asked and closed separately; one being open says
        // nothing about the other.
        flags["PaidSpinWheelHandler.IsPaidSpinIAPPanelOpen"] = () => PaidSpinWheelHandler.instance?.IsPaidSpinIAPPanelOpen() == true;
        flags["PaidSpinWheelHandler.IsPaidSpinIAPListPanelOpen"] = () => PaidSpinWheelHandler.instance?.IsPaidSpinIAPListPanelOpen() == true;
        operations["PaidSpinWheelHandler.HidePaidSpinWheelIAPInfo"] = () => PaidSpinWheelHandler.instance?.HidePaidSpinWheelIAPInfo();
        operations["PaidSpinWheelHandler.HidePaidSpinWheelIAPList"] = () => PaidSpinWheelHandler.instance?.HidePaidSpinWheelIAPList();
        // The campaign manager answers for its popup, so no campaign manager means no popup open.
        flags["IAPCampaignManager.CoinsSpecialOfferPopup"] = () => Tollaby.store.IAPCampaignManager.GetInstance()?.GetCoinsSpecialOfferPopupActiveState() == true;
        operations["IAPCampaignManager.HideCoinsSpecialOfferPopup"] = () => Tollaby.store.IAPCampaignManager.GetInstance()?.HideCoinsSpecialOfferPopup();
        flags["OffersPageUI.isOfferspageOn"] = () => Tollaby.store.OffersPageUI.GetInstance() is { isOfferspageOn: true };
        operations["OffersPageUI.HideOffersUIPanel"] = () => Tollaby.store.OffersPageUI.GetInstance()?.HideOffersUIPanel();
        // Reads whatever is registered as ISpinWheelState, while the following wheel rows go to
        // SpinWheelUIManager.instance; the two can be present independently.
        flags["SpinWheelUIManager.isAnyPanelOnInSpinWheelCanvas"] = () => Owners.Find<ISpinWheelState>() is { isAnyPanelOnInSpinWheelCanvas: true };
        // The after-match wheel's key guard while it spins, and its panels' back action.
        flags["SpinWheelUI.escNotAllowed"] = () => SpinWheelUIManager.instance?.spinWheelUI is { escNotAllowed: true };
        operations["SpinWheelUIManager.HideAllPanels"] = () => SpinWheelUIManager.instance?.HideAllPanels();
        // Skipped if the manager or its watchVideoSpinUI is missing. The name starts with the
        // member and not with the manager's class.
        operations["watchVideoSpinUI.StopDelayOnEscButton"] = () => SpinWheelUIManager.instance?.watchVideoSpinUI?.StopDelayOnEscButton();
        flags["RewardedVideoManager.isWatchVideoCompletedPanelOn"] = () => RewardedVideoManager.instance is { isWatchVideoCompletedPanelOn: true };
        flags["RewardedVideoManager.isRemainingVideoPanelOn"] = () => RewardedVideoManager.instance is { isRemainingVideoPanelOn: true };
        operations["RewardedVideoManager.HideWatchVideoCompletePanel"] = () => RewardedVideoManager.instance?.HideWatchVideoCompletePanel();
        operations["RewardedVideoManager.HideRemainingVideoPanel"] = () => RewardedVideoManager.instance?.HideRemainingVideoPanel();
        // Same member name as in the ISpinWheelState row, read from a different object, so both
        // rows are needed.
        flags["WatchVideoVsCompManager.anyPanelOpen"] = () => Tollaby.rewards.WatchVideoVsCompManager.instance is { isAnyPanelOnInSpinWheelCanvas: true };
        operations["WatchVideoVsCompManager.HideAllPanels"] = () => Tollaby.rewards.WatchVideoVsCompManager.instance?.HideAllPanels();
        // Needs both the toggler and its animation handler; a null at either point makes the
        // pattern fail and the flag false.
        flags["LevelUPAnimToggler.isLevelupAnimRunnng"] = () => LevelUPAnimToggler.Instance?.levelUpAnimationHandler is { isLevelupAnimRunnng: true };
        flags["LevelUPAnimToggler.GetPanelActiveStatus"] = () => LevelUPAnimToggler.Instance?.GetPanelActiveStatus() == true;
        // OK and cancel are separate operations on the level-up panel, and the choice between them
        // is left to whoever calls Run.
        operations["LevelUPAnimToggler.OnOkBtn"] = () => LevelUPAnimToggler.Instance?.OnOkBtn();
        operations["LevelUPAnimToggler.OnCancelBtn"] = () => LevelUPAnimToggler.Instance?.OnCancelBtn();
        flags["DailyBonusRevisedScreen.GetDailyBonusPanelActiveStatus"] = () => DailyBonusRevisedScreen.instance?.GetDailyBonusPanelActiveStatus() == true;
        // Also false when there is no daily bonus screen, so on its own it does not show that an
        // open panel is blocking the key.
        flags["DailyBonusRevisedScreen.isBackKeyAllowed"] = () => DailyBonusRevisedScreen.instance is { isBackKeyAllowed: true };
        operations["DailyBonusRevisedScreen.HideDailyBonusPanel"] = () => DailyBonusRevisedScreen.instance?.HideDailyBonusPanel();
        // The leaderboard, its update-required popup and its winner history.
        flags["LeaderboardToggler.forceUpdatePopup"] = () => LeaderboardToggler.instance?.ForceUpdate is { IsOn: true };
        // The update popup belongs to the toggler; the click is dropped if either of them is
        // absent.
        operations["LeaderboardToggler.OnClickUpdateLater"] = () => LeaderboardToggler.instance?.ForceUpdate?.OnClickUpdateLater();
        // Looks the manager up by class, whereas isleaderboardOn further down looks up
        // ILeaderboardState, so each needs its own registration.
        flags["LeaderboardManager.PageLoading"] = () => Owners.Find<LeaderboardManager>() is { IsPageLoading: true };
        flags["LeaderboardManager.winnerHistory"] = () => Owners.Find<LeaderboardManager>()?.GetWinnerHistoryPanelActiveState() == true;
        operations["LeaderboardManager.OnWinnerHistoryBackBtn"] = () => Owners.Find<LeaderboardManager>()?.OnWinnerHistoryBackBtn();
        operations["LeaderboardManager.OnBackButton"] = () => Owners.Find<LeaderboardManager>()?.OnBackButton();
        operations["RateMyApp.RemindLater"] = () => RateMyApp.Instance?.RemindLater();
        flags["LeaderboardManager.isleaderboardOn"] = () => Owners.Find<ILeaderboardState>() is { isleaderboardOn: true };
        // The online table's chat; elsewhere the header's chat panel.
        flags["ChatController.b_isChatPanelOn"] = () => ChatController._obj is { b_isChatPanelOn: true } || ButtonHandlerSNL._obj is { b_isChatPanelOn: true };
        // The chat controller is preferred whenever it exists, and the header's panel is tried
        // only without one. This takes a block body because a conditional choice of two void calls
        // cannot be written as one expression.
        operations["ChatController.HideChatPanel"] = () => { if (ChatController._obj is { } c) c.HideChatPanel(); else ButtonHandlerSNL._obj?.HideChatPannel(); };
        operations["GiftManager.HideGiftScreen"] = () => GiftManager.instsnce?.HideGiftScreen();
        flags["UpdateController.b_updateOn"] = () => UpdateController.instance is { b_updateOn: true };
        operations["UpdateController.UpdateLater"] = () => UpdateController.instance?.UpdateLater();
        // Falls back to clearing GameManager's mark when there is no notice object to press OK on.
        // With neither object present the operation does nothing.
        operations["PrivacyPolicy.OnClickOK"] = () =>
        {
            if (PrivacyPolicy.instance is { } notice) notice.OnClickOK();
            else if (GameManager._obj is { } gm) gm.b_isPPOn = false;
        };
        // The inbox, the waiting room's invite panel and the leave-the-match question of an accepted challenge.
        flags["PrivateRoomManager.b_PvtTbl_InvitePanelOutsideOn"] = () => PrivateRoomManager.instance is { b_PvtTbl_InvitePanelOutsideOn: true };
        // Closes the panel of the Outside flag; the Inside flag has its own closing two rows down.
        operations["PrivateRoomManager.HidePvtInvitationsPanelFromBtn"] = () => PrivateRoomManager.instance?.HidePvtInvitationsPanelFromBtn();
        flags["PrivateRoomManager.b_PvtTbl_InvitePanelInsideOn"] = () => PrivateRoomManager.instance is { b_PvtTbl_InvitePanelInsideOn: true };
        operations["PrivateRoomManager.HideInviteFriendsPanel"] = () => PrivateRoomManager.instance?.HideInviteFriendsPanel();
        flags["ReceiveChallengeNotificationData.isLeaveGamePopupOn"] = () => ReceiveChallengeNotificationData.instance is { isLeaveGamePopupOn: true };
        // Answers the leave question with its cancel handler, so going back does not accept the
        // challenge.
        operations["ReceiveChallengeNotificationData.OnAcceptChallenge_ConfirmCANCEL"] = () => ReceiveChallengeNotificationData.instance?.OnAcceptChallenge_ConfirmCANCEL();
        // The local count and names open on the menu here, so a match has nothing to go back to but the menu.
        operations["GameControllerSNL.LMP_BackToMainMenu"] = () => EngineRuntime.Current.Scenes.Load(GameManager.MainMenuScene);
        // The match's own quit box, options panel and leaving.
        operations["GameControllerSNL.ShowConfirmExit"] = () => GameControllerSNL._obj?.ShowConfirmExit();
        // A panel that exists but is inactive reads as closed, as does a missing panel or a
        // missing match controller.
        flags["GameControllerSNL.panelOptionsContactUs"] = () => GameControllerSNL._obj?.panelOptionsContactUs is { ActiveInHierarchy: true };
        // The key has two dots but is matched whole. The options panel is reached through the
        // controller, and the call is skipped if either is missing.
        operations["GameControllerSNL.inGamePanelOptions.OnClickNo"] = () => GameControllerSNL._obj?.inGamePanelOptions?.OnClickNo();
        operations["GameControllerSNL.onMenu"] = () => GameControllerSNL._obj?.onMenu();
        // A second help popup with the same member name as the online lobby's; the class prefix in
        // the key keeps the rows apart.
        flags["SelectLobbyUIHandlerSnlPMPParent.isGameSelectionHelpPopupOn"] = () => SelectLobbyUIHandlerSnlPMPParent.instance is { isGameSelectionHelpPopupOn: true };
        operations["SelectLobbyUIHandlerSnlPMPParent.OnClickGameSelectionQuestionMarkPanelOkayButton"] = () => SelectLobbyUIHandlerSnlPMPParent.instance?.OnClickGameSelectionQuestionMarkPanelOkayButton();
        // The theme collection and the dialogs over it.
        flags["MissionsUIHandler.inventoryPurchaseConfirmPopup"] = () => Orvexa.Missions.MissionsUIHandler.instance?.GetInventoryPurchaseConfirmPopupActiveState() == true;
        // The hub reports on its popups through methods, so the rows need only the hub and read
        // false without it.
        flags["MissionsUIHandler.notEnoughCoinsOrGemsInventoryPopup"] = () => Orvexa.Missions.MissionsUIHandler.instance?.GetNotEnoughCoinsOrGemsInventoryPopupActiveState() == true;
        flags["MissionsUIHandler.themeInventoryPreviewScreen"] = () => Orvexa.Missions.MissionsUIHandler.instance?.GetThemeInventoryPreviewPopupActiveState() == true;
        flags["MissionsUIHandler.MissionQuestPopup"] = () => Orvexa.Missions.MissionsUIHandler.instance?.GetMissionQuestPopupActiveState() == true;
        flags["MissionsUIHandler.b_buythemepopupShow"] = () => Orvexa.Missions.MissionsUIHandler.instance is { b_buythemepopupShow: true };
        // Get's result is used without a null check, so the purchase dialogs must already be
        // registered when this or the next operation runs.
        operations["ThemePurchaseConfirmPopup.OnClickBack"] = () => Owners.Get<Orvexa.Missions.IThemePurchaseDialogs>().ClosePurchaseConfirm();
        operations["NotEnoughCoinsOrGemsPopup.OnClickBack"] = () => Owners.Get<Orvexa.Missions.IThemePurchaseDialogs>().CloseNotEnough();
        // Despite the key's prefix, the click is sent to the hub's themeInventoryPreviewScreen,
        // and only if both exist.
        operations["BuyThemePopup.OnClickBack"] = () => Orvexa.Missions.MissionsUIHandler.instance?.themeInventoryPreviewScreen?.OnClickBack();
        operations["MissionsUIHandler.HideMissionQuestPopup"] = () =>
        {
            // Stops before the mark is touched when there is no hub, and gives both following
            // steps the same hub to work on.
            if (Orvexa.Missions.MissionsUIHandler.instance is not { } hub) return;
            // The later row clears the buy dialog's mark before closing.
            hub.b_buythemepopupShow = false;
            hub.HideMissionQuestPopup();
        };
        flags["TryNowBoardSelection.b_tryNowboardSelectionOn"] = () => Tollaby.themes.TryNowBoardSelection.instance is { b_tryNowboardSelectionOn: true };
        operations["TryNowBoardSelection.OnClickBack"] = () => Tollaby.themes.TryNowBoardSelection.instance?.OnClickBack();
        // The opponent card, its report panel and the conduct summary.
        flags["ReportConductPanel.isReportConductPanelOn"] = () => Tollaby.social.ReportConductPanel.instance is { isReportConductPanelOn: true };
        operations["ReportConductPanel.HideReportConductPanel"] = () => Tollaby.social.ReportConductPanel.instance?.HideReportConductPanel();
        // The report panel and the card itself belong to the same PlayerInfo object but close
        // separately, so HideReportPlayerPanel and CloseInfoPopup are not interchangeable.
        flags["PlayerInfo.isReportPlayerPanelOn"] = () => Tollaby.social.PlayerInfo.instance is { isReportPlayerPanelOn: true };
        operations["PlayerInfo.HideReportPlayerPanel"] = () => Tollaby.social.PlayerInfo.instance?.HideReportPlayerPanel();
        operations["PlayerInfo.CloseInfoPopup"] = () => Tollaby.social.PlayerInfo.instance?.CloseInfoPopup();
    }

    /// <summary>
    /// Touches the flags only; no operation is added for the names, and an empty list would change
    /// nothing.
    /// </summary>
    void Absent(params string[] names)
    {
        foreach (var n in names) flags[n] = NotInThisBuild;
    }

    /// <summary>
    /// Throws for an unlisted name, because false would look like a closed panel and hide a mistake
    /// in the key. An exception from the delegate itself passes through to the caller.
    /// </summary>
    public bool IsOn(string flag) =>
        flags.TryGetValue(flag, out var on) ? on() : throw new InvalidOperationException("No back-key flag named " + flag);

    /// <summary>Operations of panels that are never open here only log, should one be asked for anyway.</summary>
    public void Run(string operation)
    {
        // Success means only that the name was listed: the delegate may still do nothing if its
        // screen is missing. An unlisted name leaves a log line and no exception, so look there
        // when a back key press has no effect.
        if (operations.TryGetValue(operation, out var act)) act();
        else Log.Info(operation + " has no owner yet");
    }
}
