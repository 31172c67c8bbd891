/*
 * Lets a room link take the player from whatever the app is showing to a private table. Create
 * makes the link objects for the run, and Register puts one stateless object behind both
 * IRoomLinkScreens and IDeepLinkReset. For the menu there is a check for states that block a join,
 * a one-at-a-time dismissal of self-opening popups, a sweep over the covering screens, the private
 * table's flags and the join itself. For a match there are the leave question, the leaving and the
 * result screen check. Owners are read on each use, so a scene reload needs no new registration.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.snl;
using Tollaby.social;

namespace Tollaby.scenes;

/// <summary>
/// The room link's run-long object (the link manager with its handler, and the share handler) and what the
/// link asks of the menu and the match. Panels of subsystems this build has not finished are read through
/// the back key's flags, so they close here exactly when the back key would close them.
/// </summary>
public sealed class RoomLinkOwners : IRoomLinkScreens, IDeepLinkReset
{
    public static void Register(ServiceRegistry services)
    {
        // Both roles share this one instance; it has no fields, so nothing can drift between them.
        var owners = new RoomLinkOwners();
        services.Register<IRoomLinkScreens>(owners);
        services.Register<IDeepLinkReset>(owners);
    }

    /// <summary>The link manager, the share handler and the social share; a second copy made by a reload removes itself.</summary>
    public static void Create()
    {
        var links = new GameObject(nameof(DeepLinkManager));
        links.AddComponent<DeepLinkManager>();
        // A duplicate DeepLinkManager is already destroyed when AddComponent returns, so the
        // handler is added just to the copy that survives.
        if (!links.IsDestroyed) links.AddComponent<ChallengeLinkHandler>();
        new GameObject(nameof(Orvexa.ShareHandler)).AddComponent<Orvexa.ShareHandler>();
        new GameObject(nameof(FBShare)).AddComponent<FBShare>();
    }

    /// <summary>
    /// These are properties rather than stored references: each read gives the object of the scene
    /// loaded now, or null when there is none, which the patterns below treat as "not open".
    /// </summary>
    static ButtonHandlerSNL? Header => ButtonHandlerSNL._obj;
    static PrivateRoomManager? Rooms => PrivateRoomManager.instance;
    static GameManager? Gm => GameManager._obj;

    static IRewardPanelFlags Rewards => BackKeyChains.Rewards;
    static IStorePanelFlags Store => BackKeyChains.Store;
    static IAdPanelFlags Ads => BackKeyChains.Ads;
    static IMenuPanelFlags MenuPanels => BackKeyChains.MenuPanels;

    // ---- IDeepLinkReset ----

    public bool DeepLinkExists() => DeepLinkManager.Instance is not null;

    public void ResetDeepLinkConnection() => DeepLinkManager.Instance?.ResetDeepLinkConnection();

    // ---- The main menu ----

    public bool JoinBlockedOnMenu() =>
        Rewards.IsOn("WheelOfFortune.b_canSpeenWeel") || Header is { isGameResumingScreenOn: true }
        || MenuPanels.IsOn("LeaderboardManager.PageLoading") || Rewards.IsOn("SpinWheelUI.escNotAllowed")
        || Rewards.IsOn("LevelUPAnimToggler.isLevelupAnimRunnng") || Rooms is { b_PvtTbl_SerachingPanelOn: true }
        || Header is { b_isPlayerSearching: true };

    /// <summary>
    /// The array order is the closing order when several of these are up together.
    /// </summary>
    static readonly Popups[] SelfOpening = [Popups.InHouseAd, Popups.CoronaFeaturePopup, Popups.CoronaResuletScreenPopup];

    /// <summary>
    /// Closes at most one popup per call and returns true if it did, so a caller can repeat until
    /// it gets false. With an in-house ad and the update panel both up, the first call hides the ad
    /// and returns true, and the next one reaches the update panel.
    /// </summary>
    public bool CloseNextSelfOpeningPopup()
    {
        if (PopupUIHandler.Instance is { } popups)
        {
            foreach (var kind in SelfOpening)
            {
                if (!popups.IsPopupOn(kind)) continue;
                popups.HidePopup(kind);
                return true;
            }
        }
        // Reached when none of the listed popups is on, and also when there is no popup handler at
        // all.
        if (!MenuPanels.IsOn("UpdateController.b_updateOn")) return false;
        MenuPanels.Run("UpdateController.UpdateLater");
        return true;
    }

    /// <summary>Each screen that covers the menu, in the order the link clears them.</summary>
    static IEnumerable<(Func<bool> Open, Action Close)> CoveringScreens()
    {
        yield return Panel(() => Store, "IAPCampaignManager.CoinsSpecialOfferPopup", "IAPCampaignManager.HideCoinsSpecialOfferPopup");
        yield return Panel(() => BackKeyChains.Themes, "MissionsUIHandler.MissionQuestPopup", "MissionsUIHandler.HideMissionQuestPopup");
        // This screen has no close action in the flags; the game manager's event asks it to go,
        // and without a game manager nothing happens.
        yield return (() => Store.IsOn("ChipsOfferScreen.shown"), () => Gm?.RaiseOfferScreenEvent());
        yield return Panel(() => Ads, "NoAdsPopup.isNoAdsPopupOn", "NoAdsPopup.HideNoAdsPopup");
        yield return (() => Header is { b_ConnectionLost: true }, () => Header!.HideConnectionLostPanel());
        // The video panel closes before the store does. The store's own back action runs just when
        // its main screen is the one showing, since "Store.shown" and "Store.isStoreScreenOn" are
        // separate flags.
        yield return (() => Store.IsOn("Store.shown"), () =>
        {
            if (Ads.IsOn("RewardedVideoManager.isWatchVideoCompletedPanelOn")) Ads.Run("RewardedVideoManager.HideWatchVideoCompletePanel");
            if (Store.IsOn("Store.isStoreScreenOn")) Store.Run("Store.OnClickBack");
        });
        yield return Panel(() => MenuPanels, "ContactUsPanel.GetPopUpActiveState", "ContactUsPanel.OnClickGoBack");
        yield return (() => Header is { isNewLoadingPanelOn: true }, () => Header!.OnLoadingPanelCloseBtn());
        yield return Panel(() => Rewards, "WheelOfFortune.bWheelPriceOn", "WheelOfFortune.HideWinPrice");
        yield return Panel(() => Ads, "RewardedVideoManager.isRemainingVideoPanelOn", "RewardedVideoManager.HideRemainingVideoPanel");
        yield return Panel(() => Rewards, "WheelOfFortune.isWheelOfForrunePanelOn", "WheelOfFortune.HideWheelOfFortune");
        // The flag lives on the game manager but the panel is closed through the header, which may
        // be missing, hence the null-conditional call here.
        yield return (() => Gm is { b_connErrorOn: true }, () => Header?.HideConnectionError());
        // Tested again on its own, because the store entry above closes this panel just when the
        // store is shown.
        yield return Panel(() => Ads, "RewardedVideoManager.isWatchVideoCompletedPanelOn", "RewardedVideoManager.HideWatchVideoCompletePanel");
        yield return (() => Header is { b_isInsufficientChipsPopupNewOn: true }, () => Header!.HideInsufficientChipsPopupNew());
        yield return (() => PlayerSelection.Instance is { b_sufficientOn: true }, () => PlayerSelection.Instance!.HideSufficientCoins());
        yield return (() => Gm is { b_isPPOn: true }, () => MenuPanels.Run("PrivacyPolicy.OnClickOK"));
        // The flag is cleared before the hide call, so code run by HidePlayerSelection already
        // reads the selection as closed.
        yield return (() => PlayerSelection.Instance is { b_pSelectionOn: true }, () =>
        {
            var s = PlayerSelection.Instance!;
            s.b_pSelectionOn = false;
            s.HidePlayerSelection();
        });
        yield return (() => Header is { b_moreGamesOn: true }, () => Header!.HideMoreGames());
        yield return Panel(() => MenuPanels, "LeaderboardManager.isleaderboardOn", "LeaderboardManager.OnBackButton");
        yield return (() => Rooms is { b_BuyBuddiesPanelOn: true }, () => Gm?.RaiseBuddiesStoreScreenClose());
        yield return (() => Rooms is { b_PvtTbl_InvitePanelInsideOn: true }, () => Rooms!.HideInviteFriendsPanel());
        yield return (() => Rooms is { b_PvtTbl_InvitePanelOutsideOn: true }, () => Rooms!.HidePrivateInvitationsPanel());
        yield return (() => Rooms is { b_PvtTbl_CreateRoomPanelOn: true }, () => Rooms!.HideCreateRoomPanel());
        yield return (() => Header is { b_isGeneralPopupOn: true }, () => Header!.HideGeneralNotificationPopup());
        yield return (() => Rooms is { b_PvtTbl_ColorChoicePanelOn: true }, () => Rooms!.HideColorChoicePanel());
        yield return (() => Rooms is { b_PvtTbl_LobbyPanelOn: true }, () => Rooms!.OnBackLobbyPanel());
        yield return Panel(() => MenuPanels, "ButtonHandlerSNL.b_isPrivateRoomOpen", "ButtonHandlerSNL.CreatePrivateRoom");
        yield return (() => MenuProfile.instance is { isResetGameStatsPanelOn: true }, () => MenuProfile.instance!.HideResetProfilePanel());
        yield return (() => MenuProfile.instance is { bIsProfileOn: true }, () => MenuProfile.instance!.OnClickBack());
        // Wheel panels are hidden first, while the level-up screen is still up, and then the
        // level-up screen itself is cancelled.
        yield return (() => Rewards.IsOn("LevelUPAnimToggler.GetPanelActiveStatus"), () =>
        {
            if (Rewards.IsOn("SpinWheelUIManager.isAnyPanelOnInSpinWheelCanvas")) Rewards.Run("SpinWheelUIManager.HideAllPanels");
            Rewards.Run("LevelUPAnimToggler.OnCancelBtn");
        });
        yield return Panel(() => Ads, "RemoveAdsForSession.GetPopUpActiveState", "RemoveAdsForSession.OnCloseBtn");
        yield return Panel(() => BackKeyChains.Social, "PushNotificationHandler.GetActiveStatePushNotificationBox", "PushNotificationHandler.HidePushNotificationBox");
        yield return (() => Header is { isSettingsLangSelectionOn: true }, () => Header!.OnClickCloseLanguageList());
        yield return (() => Troubleshoot() is { } t && t.GetActiveState(), () => Troubleshoot()!.OnClickClose());
        // The open flag is static and can be read without a header, so the close has to allow for
        // a null one.
        yield return (() => ButtonHandlerSNL.b_isSettingOpen, () => Header?.OnClickSettingsClose());
        yield return (() => PopupUIHandler.Instance?.IsPopupOn(Popups.StarRateUs) == true, () => PopupUIHandler.Instance!.HidePopup(Popups.StarRateUs));
        yield return (() => Tollaby.store.IapOfferPopup.GetInstance()?.IsPopupOn() == true, () => Tollaby.store.IapOfferPopup.GetInstance()!.CloseAndGiveBack());
    }

    /// <summary>
    /// Takes a function rather than the flags object, so the owner is looked up when the entry is
    /// tested or closed, not when the list is built.
    /// </summary>
    static (Func<bool>, Action) Panel(Func<IPanelFlags> flags, string flag, string close) =>
        (() => flags().IsOn(flag), () => flags().Run(close));

    /// <summary>
    /// Searches the scene on each call, and gives null when no PanelSettings is found or it has no
    /// troubleshoot panel.
    /// </summary>
    static TroubleshootInfo? Troubleshoot() => GameObject.FindFirstOfType<PanelSettings>()?.troubleshootPanel;

    public void CloseScreensForDeepLink()
    {
        // One pass in list order. Each test runs after the earlier closes, so a screen that went
        // away with another one is not closed twice. A screen that opens during the pass is caught
        // just when its entry is still to come.
        foreach (var (open, close) in CoveringScreens())
            if (open()) close();
    }

    /// <summary>
    /// Marks the coming join as a private table reached by invitation: not a newly created room,
    /// not a resumed game, with the code as the room name. Each owner is set independently, so a
    /// missing one leaves the others' values in place. JoinPrivateTable takes no code, so this
    /// belongs before it.
    /// </summary>
    public void SetPrivateTableContext(string code)
    {
        if (Rooms is { } rooms) rooms.isNewTableCreation = false;
        if (MySocketManager.instance is { } hub) hub.isGameResumed = false;
        if (Gm is { } gm)
        {
            gm.Match.ChooseTable(MatchTable.Private);
            gm.PRIVATE_ROOM_NAME = code;
        }
        if (Header is { } header) header.isGameJoinViaPvtInvite = header.isLastBtnClickedForPrivate = true;
    }

    /// <summary>
    /// The stop conditions are read before the join is started. A due update decides at once and
    /// the internet is then not asked about; with no ThirdParties object the null comparison is
    /// false and the internet check decides alone.
    /// </summary>
    public void JoinPrivateTable()
    {
        // The join stops early without internet or with an update due; the loader must not stay up then.
        bool stopsEarly = ThirdParties.i?.CheckingForForceUpdate() == true || !Owners.Get<IAppInfo>().IsInternetAvailable();
        Header?.JoinRoomForPvtTable();
        if (stopsEarly) Tollaby.toolkit.GameUIHandler.instance?.HideSimpleLoading(nameof(JoinPrivateTable));
    }

    public void ResumeRunningPrivateGame() => Header?.OnClickPlayMultiplayer(true);

    public void ShowResumeQuitConfirm() => PopupUIHandler.Instance?.ShowPopup(Popups.ResumeQuitConfirmPopup);

    // ---- The match ----

    public void LeaveMatchForMenu()
    {
        // With a challenge object present, its own confirmation does the leaving; otherwise the
        // game manager loads the menu.
        if (ReceiveChallengeNotificationData.instance is { } challenge) challenge.OnAcceptChallenge_ConfirmOK();
        else Gm?.LoadMainMenu();
    }

    /// <summary>The accepted challenge's leave question, shown at full size at once.</summary>
    public void AskToLeaveMatch()
    {
        if (ReceiveChallengeNotificationData.instance is not { } challenge) return;
        if (challenge.acceptChallengeConfirmPopup is { } confirm)
        {
            // A tween still running on the popup would go on writing its scale after it is set to
            // 1, so it is stopped first.
            Tweens.Kill(confirm.Transform);
            confirm.SetActive(true);
            confirm.Transform.SetScale(1f);
        }
        // Set even when the popup object is missing, so the flag says that the question was asked,
        // not that it is visible.
        challenge.isLeaveGamePopupOn = true;
    }

    public bool IsResultScreenOn() => MultiplayerWinningScreenManager_SNL.instance is { isResultScreenOnSNL: true };
}
