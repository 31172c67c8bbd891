/*
 * Answers by name whether a panel is open, and runs panel operations by name. Each subclass fills
 * two tables in its constructor through Flag and Op; IsOn and Run look the name up and call the
 * stored delegate, so a screen is searched for at the moment of the question and not at start-up.
 * RegisterAll publishes one owner per subsystem under its own interface. A caller must therefore
 * ask the interface whose owner lists the name, because the tables are not shared between owners.
 */
using Orvexa.Missions;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.rewards;
using Tollaby.snl;
using Tollaby.store;
using Tollaby.themes;
using Tollaby.social;

namespace Tollaby.scenes;

/// <summary>
/// One subsystem's panel flags and close operations by the names the back key and the other modules use,
/// each read from the screen that owns it. A name nobody listed is a wiring fault.
/// </summary>
public abstract class PanelFlagOwner : IPanelFlags
{
    /// <summary>
    /// Keys match by exact characters, so case and spellings such as "isWheelOfForrunePanelOn" are
    /// part of the contract with the callers. Changing one here alone makes IsOn throw.
    /// </summary>
    readonly Dictionary<string, Func<bool>> flags = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from the flags: "WheelOfFortune.HideWinPrice" is known to Run, but IsOn throws
    /// for it.
    /// </summary>
    readonly Dictionary<string, Action> operations = new(StringComparer.Ordinal);

    /// <summary>
    /// Stores the question without asking it. The indexer replaces an earlier row of the same name
    /// silently, where Add would throw, so a duplicate name keeps only its last delegate.
    /// </summary>
    protected void Flag(string name, Func<bool> on) => flags[name] = on;
    protected void Op(string name, Action act) => operations[name] = act;

    /// <summary>
    /// Nothing is cached, so two calls in a row can give different answers. An unlisted name throws
    /// instead of returning false, which keeps a misspelt name from passing for a closed panel; the
    /// runtime type in the message tells which owner was asked.
    /// </summary>
    public bool IsOn(string flag) =>
        flags.TryGetValue(flag, out var on) ? on() : throw new InvalidOperationException(GetType().Name + " has no panel flag named " + flag);

    public void Run(string operation)
    {
        // Only an unlisted name is reported here. A listed operation whose screen is missing
        // usually returns quietly, so a normal return does not prove that a panel was closed.
        if (!operations.TryGetValue(operation, out var act)) throw new InvalidOperationException(GetType().Name + " has no panel operation named " + operation);
        act();
    }

    /// <summary>The seven subsystems' owners; the social one is wrapped later by the private tables and the notifications.</summary>
    public static void RegisterAll(ServiceRegistry services)
    {
        // The owners can be made before any screen exists, because their constructors only store
        // delegates and touch no screen.
        services.Register<IRewardPanelFlags>(new RewardPanelFlags());
        services.Register<IStorePanelFlags>(new StorePanelFlags());
        services.Register<IThemePanelFlags>(new ThemePanelFlags());
        services.Register<IAdPanelFlags>(new AdPanelFlags());
        services.Register<ISocialPanelFlags>(new SocialPanelFlags());
        services.Register<IMenuPanelFlags>(new MenuPanelFlags());
        services.Register<IMatchPanelFlags>(new MatchPanelFlags());
    }
}

/// <summary>The wheel, its paid spins, the after-match wheel, the level-up claim and the daily bonus.</summary>
public sealed class RewardPanelFlags : PanelFlagOwner, IRewardPanelFlags
{
    public RewardPanelFlags()
    {
        // The property pattern also tests for null: with no wheel in the scene, Instance is null,
        // the pattern fails and the flag reads false. Rows of this form need no separate null
        // check.
        Flag("WheelOfFortune.b_canSpeenWeel", () => WheelOfFortune.Instance is { b_canSpeenWeel: true });
        Flag("WheelOfFortune.bWheelPriceOn", () => WheelOfFortune.Instance is { bWheelPriceOn: true });
        Flag("WheelOfFortune.isWheelOfForrunePanelOn", () => WheelOfFortune.Instance is { isWheelOfForrunePanelOn: true });
        // With no wheel the call is skipped and Run returns normally, so the back key can ask for
        // this without checking first.
        Op("WheelOfFortune.HideWinPrice", () => WheelOfFortune.Instance?.HideWinPrice());
        Op("WheelOfFortune.HideWheelOfFortune", () => WheelOfFortune.Instance?.HideWheelOfFortune());
        // The conditional call yields a nullable bool: true, false or null when there is no
        // handler. Comparing with true folds null into false, as a Func<bool> needs.
        Flag("PaidSpinWheelHandler.IsPaidSpinIAPPanelOpen", () => PaidSpinWheelHandler.instance?.IsPaidSpinIAPPanelOpen() == true);
        Flag("PaidSpinWheelHandler.IsPaidSpinIAPListPanelOpen", () => PaidSpinWheelHandler.instance?.IsPaidSpinIAPListPanelOpen() == true);
        Op("PaidSpinWheelHandler.HidePaidSpinWheelIAPInfo", () => PaidSpinWheelHandler.instance?.HidePaidSpinWheelIAPInfo());
        Op("PaidSpinWheelHandler.HidePaidSpinWheelIAPList", () => PaidSpinWheelHandler.instance?.HidePaidSpinWheelIAPList());
        // Goes through the registered ISpinWheelState and not through SpinWheelUIManager.instance
        // as the rows below do; Find may give null, which reads as no panel open.
        Flag("SpinWheelUIManager.isAnyPanelOnInSpinWheelCanvas", () => Owners.Find<ISpinWheelState>() is { isAnyPanelOnInSpinWheelCanvas: true });
        // The after-match wheel's key guard while it spins, and its panels' back action.
        Flag("SpinWheelUI.escNotAllowed", () => SpinWheelUIManager.instance?.spinWheelUI is { escNotAllowed: true });
        Op("SpinWheelUIManager.HideAllPanels", () => SpinWheelUIManager.instance?.HideAllPanels());
        // Two steps may be missing, the manager and its watchVideoSpinUI. The key's first part
        // names that member, not a class, so a key need not mirror the path in its delegate.
        Op("watchVideoSpinUI.StopDelayOnEscButton", () => SpinWheelUIManager.instance?.watchVideoSpinUI?.StopDelayOnEscButton());
        // False also when the toggler exists but has no animation handler, since the pattern
        // rejects null at either step.
        Flag("LevelUPAnimToggler.isLevelupAnimRunnng", () => LevelUPAnimToggler.Instance?.levelUpAnimationHandler is { isLevelupAnimRunnng: true });
        Flag("LevelUPAnimToggler.GetPanelActiveStatus", () => LevelUPAnimToggler.Instance?.GetPanelActiveStatus() == true);
        Op("LevelUPAnimToggler.OnOkBtn", () => LevelUPAnimToggler.Instance?.OnOkBtn());
        Op("LevelUPAnimToggler.OnCancelBtn", () => LevelUPAnimToggler.Instance?.OnCancelBtn());
        Flag("DailyBonusRevisedScreen.GetDailyBonusPanelActiveStatus", () => DailyBonusRevisedScreen.instance?.GetDailyBonusPanelActiveStatus() == true);
        // False has two meanings here: the screen forbids the back key, or there is no screen.
        // Read it together with GetDailyBonusPanelActiveStatus to tell them apart.
        Flag("DailyBonusRevisedScreen.isBackKeyAllowed", () => DailyBonusRevisedScreen.instance is { isBackKeyAllowed: true });
        Op("DailyBonusRevisedScreen.HideDailyBonusPanel", () => DailyBonusRevisedScreen.instance?.HideDailyBonusPanel());
    }
}

/// <summary>The store, the chips offer, the in-match stores, the special offer and the offers page.</summary>
public sealed class StorePanelFlags : PanelFlagOwner, IStorePanelFlags
{
    public StorePanelFlags()
    {
        // Looks at the game object's active state, whereas the next flag reads the store's own
        // mark. The two are separate facts, so one cannot stand in for the other.
        Flag("Store.shown", () => Store.GetInstance() is { GameObject.ActiveInHierarchy: true });
        Flag("Store.isStoreScreenOn", () => Store.GetInstance() is { isStoreScreenOn: true });
        Op("Store.OnClickBack", () => Store.GetInstance()?.OnClickBack());
        // The detail screen is found through its interface, so this row does not depend on the
        // Store instance that the rows above use.
        Flag("Store.themePrevieScreenNew", () => Owners.Find<IStoreThemeDetail>()?.IsShown() == true);
        Op("Store.HideThemePreview", () => Owners.Find<IStoreThemeDetail>()?.Hide());
        Flag("ChipsOfferScreen.shown", () => ChipsOfferScreen.GetInstance() is { GameObject.ActiveInHierarchy: true });
        Flag("InGameStore.shown", () => InGameStore.GetInstance() is { IsShown: true });
        Op("InGameStore.OnClickBack", () => InGameStore.GetInstance()?.OnClickBack());
        // Existence is the whole question here. The IsDestroyed test matters because a reference
        // can remain after its object is destroyed, and that must not count as open.
        Flag("BuyGemsForMultiplayerScene.exists", () => BuyGemsForMultiplayerScene.instance is { IsDestroyed: false });
        Op("BuyGemsForMultiplayerScene.OnClickBackBtn", () => BuyGemsForMultiplayerScene.instance?.OnClickBackBtn());
        // Opens a screen where most rows close one: it asks for the store at its coins state. The
        // cast is needed because the handler takes the state as a number.
        Op("NewButtonHandler.OnclickStoreScreen", () => NewButtonHandler.GetInstance()?.OnclickStoreScreen((int)StoreState.Coins));
        Flag("IAPCampaignManager.CoinsSpecialOfferPopup", () => IAPCampaignManager.GetInstance()?.GetCoinsSpecialOfferPopupActiveState() == true);
        Op("IAPCampaignManager.HideCoinsSpecialOfferPopup", () => IAPCampaignManager.GetInstance()?.HideCoinsSpecialOfferPopup());
        Flag("OffersPageUI.isOfferspageOn", () => OffersPageUI.GetInstance() is { isOfferspageOn: true });
        Op("OffersPageUI.HideOffersUIPanel", () => OffersPageUI.GetInstance()?.HideOffersUIPanel());
    }
}

/// <summary>The theme collection, the dialogs over it and the try-now board.</summary>
public sealed class ThemePanelFlags : PanelFlagOwner, IThemePanelFlags
{
    public ThemePanelFlags()
    {
        // The four popup questions go to the hub's own methods, so this owner holds no references
        // to the popups. Without a hub they all read false.
        Flag("MissionsUIHandler.inventoryPurchaseConfirmPopup", () => MissionsUIHandler.instance?.GetInventoryPurchaseConfirmPopupActiveState() == true);
        Flag("MissionsUIHandler.notEnoughCoinsOrGemsInventoryPopup", () => MissionsUIHandler.instance?.GetNotEnoughCoinsOrGemsInventoryPopupActiveState() == true);
        Flag("MissionsUIHandler.themeInventoryPreviewScreen", () => MissionsUIHandler.instance?.GetThemeInventoryPreviewPopupActiveState() == true);
        Flag("MissionsUIHandler.MissionQuestPopup", () => MissionsUIHandler.instance?.GetMissionQuestPopupActiveState() == true);
        Flag("MissionsUIHandler.b_buythemepopupShow", () => MissionsUIHandler.instance is { b_buythemepopupShow: true });
        // Uses Get and no null-conditional call, unlike the rows around it, so the dialogs' owner
        // must be registered by the time this operation runs.
        Op("ThemePurchaseConfirmPopup.OnClickBack", () => Owners.Get<IThemePurchaseDialogs>().ClosePurchaseConfirm());
        Op("NotEnoughCoinsOrGemsPopup.OnClickBack", () => Owners.Get<IThemePurchaseDialogs>().CloseNotEnough());
        // The key says BuyThemePopup, but the click goes to the hub's themeInventoryPreviewScreen.
        // Nothing happens if either the hub or that screen is missing.
        Op("BuyThemePopup.OnClickBack", () => MissionsUIHandler.instance?.themeInventoryPreviewScreen?.OnClickBack());
        Op("MissionsUIHandler.HideMissionQuestPopup", () =>
        {
            // Taking the hub into a local makes the two steps below act on the same object, and a
            // missing hub ends the operation before either.
            if (MissionsUIHandler.instance is not { } hub) return;
            // The later row clears the buy dialog's mark before closing.
            hub.b_buythemepopupShow = false;
            hub.HideMissionQuestPopup();
        });
        Flag("TryNowBoardSelection.b_tryNowboardSelectionOn", () => TryNowBoardSelection.instance is { b_tryNowboardSelectionOn: true });
        Op("TryNowBoardSelection.OnClickBack", () => TryNowBoardSelection.instance?.OnClickBack());
    }
}

/// <summary>The no-ads offers and the reward-video panels.</summary>
public sealed class AdPanelFlags : PanelFlagOwner, IAdPanelFlags
{
    public AdPanelFlags()
    {
        // Reads the popup's own mark, while RemoveAdsForSession below is asked through a method;
        // both forms give false when the object is missing.
        Flag("NoAdsPopup.isNoAdsPopupOn", () => NoAdsPopup.instance is { isNoAdsPopupOn: true });
        Op("NoAdsPopup.HideNoAdsPopup", () => NoAdsPopup.instance?.HideNoAdsPopup());
        Flag("RemoveAdsForSession.GetPopUpActiveState", () => RemoveAdsForSession.Instance?.GetPopUpActiveState() == true);
        Op("RemoveAdsForSession.OnCloseBtn", () => RemoveAdsForSession.Instance?.OnCloseBtn());
        Flag("RewardedVideoManager.isWatchVideoCompletedPanelOn", () => RewardedVideoManager.instance is { isWatchVideoCompletedPanelOn: true });
        Flag("RewardedVideoManager.isRemainingVideoPanelOn", () => RewardedVideoManager.instance is { isRemainingVideoPanelOn: true });
        // Each of the two video panels has its own closing, so a caller must pair this one with
        // isWatchVideoCompletedPanelOn and the next with isRemainingVideoPanelOn.
        Op("RewardedVideoManager.HideWatchVideoCompletePanel", () => RewardedVideoManager.instance?.HideWatchVideoCompletePanel());
        Op("RewardedVideoManager.HideRemainingVideoPanel", () => RewardedVideoManager.instance?.HideRemainingVideoPanel());
        // The mini game's back refreshes the balance labels the finished video changed.
        Op("RewardedVideoManager.ShowChips", () => RewardedVideoManager.instance?.ShowChips());
        // The member read has the same name as the one on ISpinWheelState, but it belongs to
        // another object. The key's own wording keeps the two questions apart.
        Flag("WatchVideoVsCompManager.anyPanelOpen", () => WatchVideoVsCompManager.instance is { isAnyPanelOnInSpinWheelCanvas: true });
        Op("WatchVideoVsCompManager.HideAllPanels", () => WatchVideoVsCompManager.instance?.HideAllPanels());
    }
}

/// <summary>
/// The online lobby's set-up boxes, chat and gifts, the inbox and invite panels, the challenge's leave
/// question, the private stake help and the opponent card's panels. The private tables' and the
/// notification settings' owners wrap this one.
/// </summary>
public sealed class SocialPanelFlags : PanelFlagOwner, ISocialPanelFlags
{
    /// <summary>
    /// A property and not a field, so the lobby is looked up on every use. A value kept from
    /// construction could be null or belong to a lobby that has since been replaced.
    /// </summary>
    static OnlineColorPlayerLobbySelection? Lobby => OnlineColorPlayerLobbySelection.GetInstance();

    public SocialPanelFlags()
    {
        Flag("OnlineColorPlayerLobbySelection.isNotEnoughDiamondPopupOn", () => Lobby is { isNotEnoughDiamondPopupOn: true });
        Op("OnlineColorPlayerLobbySelection.HideNotEnoughDiamondsPopup", () => Lobby?.HideNotEnoughDiamondsPopup());
        Flag("OnlineColorPlayerLobbySelection.isColorSelectionPopupOn", () => Lobby is { isColorSelectionPopupOn: true });
        Op("OnlineColorPlayerLobbySelection.HideColorSelectionScreen", () => Lobby?.HideColorSelectionScreen());
        Op("OnlineColorPlayerLobbySelection.HideOnlinePlayerSelectionScreen", () => Lobby?.HideOnlinePlayerSelectionScreen());
        Flag("OnlineColorPlayerLobbySelection.isGameSelectionHelpPopupOn", () => Lobby is { isGameSelectionHelpPopupOn: true });
        Op("OnlineColorPlayerLobbySelection.OnClickGameSelectionQuestionMarkPanelOkayButton", () => Lobby?.OnClickGameSelectionQuestionMarkPanelOkayButton());
        Flag("OnlineColorPlayerLobbySelection.isGameSelectionPopupOn", () => Lobby is { isGameSelectionPopupOn: true });
        // The online table's chat; elsewhere the header's chat panel.
        Flag("ChatController.b_isChatPanelOn", () => ChatController._obj is { b_isChatPanelOn: true } || ButtonHandlerSNL._obj is { b_isChatPanelOn: true });
        // Chooses by which object exists: a chat controller takes the call, and the header's panel
        // is closed only when there is no controller. With neither, nothing happens.
        Op("ChatController.HideChatPanel", () => { if (ChatController._obj is { } c) c.HideChatPanel(); else ButtonHandlerSNL._obj?.HideChatPannel(); });
        Op("GiftManager.HideGiftScreen", () => GiftManager.instsnce?.HideGiftScreen());
        // The inbox, the waiting room's invite panel and the leave-the-match question of an accepted challenge.
        Flag("PrivateRoomManager.b_PvtTbl_InvitePanelOutsideOn", () => PrivateRoomManager.instance is { b_PvtTbl_InvitePanelOutsideOn: true });
        // Pairs with the Outside flag above, as HideInviteFriendsPanel pairs with the Inside one.
        // They are different panels of one manager, so the closings cannot be swapped.
        Op("PrivateRoomManager.HidePvtInvitationsPanelFromBtn", () => PrivateRoomManager.instance?.HidePvtInvitationsPanelFromBtn());
        Flag("PrivateRoomManager.b_PvtTbl_InvitePanelInsideOn", () => PrivateRoomManager.instance is { b_PvtTbl_InvitePanelInsideOn: true });
        Op("PrivateRoomManager.HideInviteFriendsPanel", () => PrivateRoomManager.instance?.HideInviteFriendsPanel());
        Flag("ReceiveChallengeNotificationData.isLeaveGamePopupOn", () => ReceiveChallengeNotificationData.instance is { isLeaveGamePopupOn: true });
        // Going back from the leave question runs its cancel handler, so the back key does not
        // confirm leaving the match.
        Op("ReceiveChallengeNotificationData.OnAcceptChallenge_ConfirmCANCEL", () => ReceiveChallengeNotificationData.instance?.OnAcceptChallenge_ConfirmCANCEL());
        // Shares its member names with the online lobby rows above but reads another screen; only
        // the key's prefix separates them.
        Flag("SelectLobbyUIHandlerSnlPMPParent.isGameSelectionHelpPopupOn", () => SelectLobbyUIHandlerSnlPMPParent.instance is { isGameSelectionHelpPopupOn: true });
        Op("SelectLobbyUIHandlerSnlPMPParent.OnClickGameSelectionQuestionMarkPanelOkayButton", () => SelectLobbyUIHandlerSnlPMPParent.instance?.OnClickGameSelectionQuestionMarkPanelOkayButton());
        // The opponent card, its report panel and the conduct summary.
        Flag("ReportConductPanel.isReportConductPanelOn", () => ReportConductPanel.instance is { isReportConductPanelOn: true });
        Op("ReportConductPanel.HideReportConductPanel", () => ReportConductPanel.instance?.HideReportConductPanel());
        Flag("PlayerInfo.isReportPlayerPanelOn", () => PlayerInfo.instance is { isReportPlayerPanelOn: true });
        Op("PlayerInfo.HideReportPlayerPanel", () => PlayerInfo.instance?.HideReportPlayerPanel());
        Op("PlayerInfo.CloseInfoPopup", () => PlayerInfo.instance?.CloseInfoPopup());
    }
}

/// <summary>Main-menu panels of the menu subsystem and the leaderboard read through the menu.</summary>
public sealed class MenuPanelFlags : PanelFlagOwner, IMenuPanelFlags
{
    public MenuPanelFlags()
    {
        Flag("ButtonHandlerSNL.b_isHelpOn", () => ButtonHandlerSNL._obj is { b_isHelpOn: true });
        Op("ButtonHandlerSNL.HideHelp", () => ButtonHandlerSNL._obj?.HideHelp());
        Flag("MainMenuSNL.b_isNewsFeedOn", () => MainMenuSNL.instance is { b_isNewsFeedOn: true });
        Op("MainMenuSNL.HideNewsFeed", () => MainMenuSNL.instance?.HideNewsFeed());
        Flag("ButtonHandlerSNL.b_isPrivateRoomOpen", () => ButtonHandlerSNL._obj is { b_isPrivateRoomOpen: true });
        Op("ButtonHandlerSNL.CreatePrivateRoom", () => ButtonHandlerSNL._obj?.CreatePrivateRoom());
        // A static method is stored directly, with no instance to look up. Any handling of a
        // missing panel is therefore up to ContactUsPanel itself.
        Flag("ContactUsPanel.GetPopUpActiveState", ContactUsPanel.GetPopUpActiveState);
        Op("ContactUsPanel.OnClickGoBack", ContactUsPanel.OnClickGoBack);
        // The leaderboard, its update-required popup and its winner history.
        Flag("LeaderboardToggler.forceUpdatePopup", () => LeaderboardToggler.instance?.ForceUpdate is { IsOn: true });
        // The popup hangs off the toggler, so both must exist for the click to go anywhere.
        Op("LeaderboardToggler.OnClickUpdateLater", () => LeaderboardToggler.instance?.ForceUpdate?.OnClickUpdateLater());
        Flag("LeaderboardManager.PageLoading", () => Owners.Find<LeaderboardManager>() is { IsPageLoading: true });
        Flag("LeaderboardManager.winnerHistory", () => Owners.Find<LeaderboardManager>()?.GetWinnerHistoryPanelActiveState() == true);
        Op("LeaderboardManager.OnWinnerHistoryBackBtn", () => Owners.Find<LeaderboardManager>()?.OnWinnerHistoryBackBtn());
        Op("LeaderboardManager.OnBackButton", () => Owners.Find<LeaderboardManager>()?.OnBackButton());
        // Asks for the ILeaderboardState interface, while the rows above ask for
        // LeaderboardManager by class. Each depends on its own registration being present.
        Flag("LeaderboardManager.isleaderboardOn", () => Owners.Find<ILeaderboardState>() is { isleaderboardOn: true });
        Op("RateMyApp.RemindLater", () => RateMyApp.Instance?.RemindLater());
        Flag("UpdateController.b_updateOn", () => UpdateController.instance is { b_updateOn: true });
        Op("UpdateController.UpdateLater", () => UpdateController.instance?.UpdateLater());
        // When no notice object exists, the mark on GameManager is cleared directly, so it does
        // not stay set with nothing on screen to clear it. If the notice does exist, clearing is
        // left to its OnClickOK.
        Op("PrivacyPolicy.OnClickOK", () =>
        {
            if (PrivacyPolicy.instance is { } notice) notice.OnClickOK();
            else if (GameManager._obj is { } gm) gm.b_isPPOn = false;
        });
    }
}

/// <summary>The match's quit box and options panel, its tutorial tips and its ways back to the menu.</summary>
public sealed class MatchPanelFlags : PanelFlagOwner, IMatchPanelFlags
{
    public MatchPanelFlags()
    {
        Flag("TutorialManager.isCoronaInfoPopupOn", () => TutorialManager.instance is { isCoronaInfoPopupOn: true });
        Op("TutorialManager.HideCoronaInfoPopup", () => TutorialManager.instance?.HideCoronaInfoPopup());
        Op("TutorialManager.HideSkipTurnPopup", () => TutorialManager.instance?.HideSkipTurnPopup());
        // The local count and names open on the menu here, so a match has nothing to go back to but the menu.
        Op("GameControllerSNL.LMP_BackToMainMenu", () => EngineRuntime.Current.Scenes.Load(GameManager.MainMenuScene));
        Op("GameControllerSNL.ShowConfirmExit", () => GameControllerSNL._obj?.ShowConfirmExit());
        // True only when there is a match controller, it has this panel and the panel is active in
        // the hierarchy.
        Flag("GameControllerSNL.panelOptionsContactUs", () => GameControllerSNL._obj?.panelOptionsContactUs is { ActiveInHierarchy: true });
        // The dots in the key carry no meaning to the lookup, which treats the name as one string;
        // the real path is spelt out in the delegate.
        Op("GameControllerSNL.inGamePanelOptions.OnClickNo", () => GameControllerSNL._obj?.inGamePanelOptions?.OnClickNo());
        Op("GameControllerSNL.onMenu", () => GameControllerSNL._obj?.onMenu());
    }
}
