using System.Numerics;
using Orvexa.BadgeSystem;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.rewards;
using Tollaby.snl;
using Tollaby.social;
using Tollaby.store;
using Tollaby.themes;
using Tollaby.toolkit;
using static Tollaby.menu.MenuKit;

namespace Tollaby.scenes;

/// <summary>
/// "MainMenu": places the header, the title, the play buttons, the bottom bar with its settings fly-out
/// and exit, and the screens and popups over them, each built beside its feature, and hands them the
/// menu's pieces they need.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = "MainMenu";

    public static readonly Color Sky = Color.FromHex("#2F3A8F");

    static Sprite? Icon(string name) => UiKit.TrySprite("Menu/" + name);

    public static void Build(Scene scene)
    {
        _ = scene;
        // Opened straight from the command line: make the run-long objects the first scene would.
        if (GameManager._obj is null) RunLongObjects.CreateForDirectLaunch();
        BrandingSession.Ensure();
        MenuFirstFrame.NoteFirstFrame();

        // The fold watcher the menu's screens follow on a foldable.
        new GameObject(nameof(ScreenSizeManager)).AddComponent<ScreenSizeManager>();
        var root = GameObject.CreateUI("Canvas");
        var menuCanvas = root.AddComponent<Canvas>();
        // Folded, the tall outer screen scales the menu by its width; unfolded it keeps the canvas's own blend.
        float blend = menuCanvas.MatchWidthOrHeight;
        var scaler = root.AddComponent<ScalerSizeHandler>();
        scaler.size = blend;
        scaler.ResolutionChange();
        var c = root.Transform;
        var bg = UiKit.Node("Background", c);
        bg.RectTransform!.Stretch();
        UiKit.Img(bg, null, Sky);
        UiKit.Picture(c, "Glow", UiKit.Art("glow"), new Color(0.55f, 0.6f, 1f, 0.35f), 0, 250, 1100, 1100).RaycastTarget = false;
        MenuDecor.Build(c);
        new GameObject("CResourceHandler").AddComponent<CResourceHandler>();

        var menuObj = UiKit.Node("MainMenu", c);
        menuObj.RectTransform!.Stretch();
        // Whether a panel covers the menu: an incoming challenge only toasts over one.
        var probe = root.AddComponent<StateDetector>();
        probe.screenLayers.Add(bg.Transform);
        probe.screenLayers.Add(menuObj.Transform);
        // Header at the top and the bottom bar at the bottom of what the screen shows.
        menuObj.AddComponent<SafeArea>();
        var header = menuObj.AddComponent<ButtonHandlerSNL>();
        var menu = menuObj.AddComponent<MainMenuSNL>();
        var m = menuObj.Transform;

        // Before any badge node: the nodes find the scene's version list when they are made.
        menuObj.AddComponent<BadgeManager>();
        ButtonHandlerSNL.BuildHeader(m, header, menu);
        ThemeCollectionView.BuildThemeBar(m.Find("Header")!);
        BuildTitle(m);
        ButtonHandlerSNL.BuildPlayButtons(m, header, menu);
        var miniGameEntry = SevenUpDownScene.BuildEntry(m);
        MainMenuLudoEntry.Build(m, c, header);
        var chips = LimitedChipsHandlerView.Build(m, ExtraRow);
        menu.freeRewardsBtn = FreeRewardsPopupView.BuildButton(chips, ExtraRow);
        WheelOfFortune.BuildButton(m);
        var leaderboardButton = LeaderboardManagerView.BuildButton(m, MoreGamesView.MoreGamesX, 290);
        menu.leaderboardButns = leaderboardButton.GameObject;
        BrandingView.BuildSlot(m, miniGameEntry.GameObject, BarHeight);
        MoreGamesView.Build(m, c, header);
        ButtonHandlerSNL.BuildBottomBar(m, header, menu);
        ButtonHandlerSNL.BuildNameEditor(c, header);
        ButtonHandlerSNL.BuildExitBox(c, header);
        LevelUPAnimTogglerView.Build(c);
        DailyBonusRevisedScreenView.Build(c);
        OlderDailyBonusView.Build(c, m.Find("Header/Coins/Amount")?.GameObject.GetComponent<Label>());
        var store = BuildStore(c);
        var wheel = WheelOfFortune.Build(c);
        (wheel.coinsCounter, wheel.gemsCounter) = (menu.Total_Chips_Text, menu.Total_Gems_Text);
        // The name registration: the header's name label and the name editor.
        var names = menuObj.AddComponent<Leaderboard>();
        names.PlayerName = header.myNameTextMainmenu;
        names.enterName = header._entername;

        new GameObject("PopupManager").AddComponent<PopupManager>();
        header.localPlayersSetup = PreMatchPopups.Build(c, header);
        // Puts the selected theme's boards on the board-choice popups when they open.
        var menuTheme = new GameObject("MainMenuThemeManager");
        menuTheme.AddComponent<MainMenuThemeManager>();
        menuTheme.AddComponent<MainMenuImagesHandler>();
        menuTheme.AddComponent<MainMenuThemeAssets>();
        // The fixed theme of the menu's own components (always folder 0).
        menuTheme.AddComponent<ThemeManager>();
        BuildOnline(c, header, menu);
        BuildStoreEntries(c, m, store);
        ThemeStoreView.Build(c, store);
        // Edit Profile opens the profile panel, built below.
        SocialScreens.BuildConductPanel(c, header.CheckForRunningGame, () => MenuProfile.instance?.OnClickEdit());
        SevenUpDownScene.Build(c, miniGameEntry);
        TryNowThemePopUpView.Build(c);
        var tryNowBoards = TryNowBoardSelectionView.Build(c, PreMatchPopups.BuildBoardPictures, PreMatchPopups.BuildBoardButtons);
        if (header.selectLobbyUIHandlerSnlPMP is { } stakes)
        {
            stakes.tryNowBoardSelectionPopUp = tryNowBoards;
            tryNowBoards.reopenTryNow = stakes.ReopenTryNow;
            tryNowBoards.hideNextLoader = () => stakes.UpdateNextBtnLoader(false);
        }
        tryNowBoards.GameObject.SetActive(false);
        ThemeCollectionView.Build(c, hub =>
        {
            ThemeRvPopupView.ThemeDialog(hub, ThemeStoreView.ThemeConfirmName, "BuyThemeConfirmation", "Buy Now").AddComponent<ThemePurchaseConfirmPopup>();
            ThemeRvPopupView.ThemeDialog(hub, ThemeStoreView.NotEnoughThemeName, "GetMoreCoinsToBuyTheme", "Get More Coins").AddComponent<NotEnoughCoinsOrGemsPopup>();
        });
        header.settingsPanel = PanelSettingsView.Build(c, header).GameObject;
        MenuProfileView.Build(c);
        var leaderboard = LeaderboardManagerView.Build(c, code => CountryLists.Find(code)?.countryFlag, Tollaby.social.FBShareUIHandler.AddLeaderboardShare);
        leaderboardButton.OnClick.AddListener(() => ButtonHandlerSNL._obj?.BTN_GPG_Leaderboard());
        header.contactUsPanel = SupportFormScreen.Build(c, "ContactUsPanel", () => header.SupportEmail(true)).GameObject;
        var queue = UiKit.Node("PopupUIHandler", c);
        queue.RectTransform!.Stretch();
        var popups = queue.AddComponent<PopupUIHandler>();
        if (c.Find(ThemeRvPopupView.WaitName)?.GameObject.GetComponent<ThemeRvWaitPopup>() is { } wait)
            popups.themeRvWaitPopup = new MenuPopupEntry(wait.ShowPopup, wait.OnClickClose, wait.IsPopupOn);
        // Under the popups that open without the gate (account deletion, login).
        var rvPopup = RvPopupMainMenuView.Build(c);
        popups.rvPopupMainMenu = new MenuPopupEntry(rvPopup.ShowPopup, rvPopup.OnClickClose, rvPopup.IsPopupOn);
        var themeRv = ThemeRvPopupView.Build(c);
        popups.themeRvPopup = new MenuPopupEntry(themeRv.ShowPopup, themeRv.OnClickClose, themeRv.IsPopupOn);
        var resumeQuit = ResumeQuitConfirmPopupView.Build(c);
        popups.resumeQuitConfirmPopup = new MenuPopupEntry(resumeQuit.ShowPopup, resumeQuit.OnClickClose, resumeQuit.IsPopupOn);
        menu.freeRewardsPopup = FreeRewardsPopupView.Build(c);
        popups.deleteUserPopup = DeleteUserPopupView.Build(c);
        popups.loginPopUp = LoginPopUpView.Build(c);
        popups.inHouseAdPopup = InHouseAdScreen.Build(c);
        SaleOffersView.Build(store);
        var weekend = SaleOffersView.BuildWeekendPopup(c);
        popups.weekendOfferCombinedPopup = new MenuPopupEntry(weekend.ShowPopup, weekend.OnClickClose, () => !weekend.IsDestroyed && weekend.IsPopupOn());
        RemoveAdsOfferView.Build(c);
        header.noPopupAdsPopup = RemoveAdsOfferView.BuildLmpNoAdsPopup(c);
        SpinWheelUIManager.Build(c);
        Tollaby.ads.RemoveAdsPopupsView.Build(c);
        var carousel = OfferPopupsView.Build(c);
        popups.iapOfferPopup = new MenuPopupEntry(carousel.ShowPopup, carousel.OnClickClose, () => !carousel.IsDestroyed && carousel.IsPopupOn());
        LegacyOffersPageView.Build(c);
        PopupGemRewardAfterWatchAdView.Build(c);
        PreStarterPackView.Build(c, m, BarHeight);
        // The notification permission popup opens under the queue's first child.
        UiKit.Node("PopupParent", queue.Transform).RectTransform!.Stretch();
        BuildVersionNotices(c, popups);
        PushSettingsView.Build(c, popups);
        // The update-required popup stands over the leaderboard.
        leaderboard.forceUpdatePopup = c.Find("ForceUpdatePopupUI")?.GameObject;
        UpdateControllerView.Build(c);
        PrivacyPolicyView.Build(c);
        menu.ageGatingScreen = Tollaby.ads.AgeGatingScreen.Build();
        var rooms = c.Find("PrivateRoomManager")!.GameObject.GetComponent<PrivateRoomManager>()!;
        // Across the tokens from the wheel button, clear of the play buttons and the settings fly-out.
        PrivateRoomManager.BuildInboxButton(m, InboxButton, rooms, InboxButtonX, InboxButtonY, InboxButtonSize);
        PrivateRoomManager.BuildInbox(c, rooms);
        ChallengeScreens.Build(c, inMatch: false);
        BuildBuddySlots(c, rooms, NewButtonHandler.GetInstance());
        MainMenuSceneNotices.Build(header);
        // The first-run language picker covers everything; the header decides whether it shows.
        header.Language_Select_Panel = SelectLanguageScreenView.BuildOnTop().GameObject;
        MenuInspectionScenes.OpenRequested();
    }

    // ---- Title ----

    static void BuildTitle(Transform parent)
    {
        UiKit.Text(parent, "Title", "Tollaby", 112, UiKit.Gold, 0, 375, 660, 140, bold: true);
        var sub = UiKit.Text(parent, "Subtitle", "", 36, Color.White, 0, 285, 600, 50, bold: true);
        UiKit.SetTerm(sub, "Snakes & Ladders", TextStyle.Bold);
        for (int s = 1; s <= 4; s++)
        {
            var tok = UiKit.Picture(parent, "Token" + s, UiKit.TrySprite("game_unit_pon" + s), Color.White, -165 + (s - 1) * 110, 185, 70, 88);
            tok.PreserveAspect = true;
            tok.RaycastTarget = false;
            tok.RectTransform!.AnchorMoveYTo(197, 0.9f + 0.15f * s).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>The row under the play buttons: the Ludo entry on the left, the coin video on the right.</summary>
    /// <summary>The centre line of the bottom bar's buttons above the safe area's bottom.</summary>
    const float BarHeight = ButtonHandlerSNL.BarHeight;
    internal const float ExtraRowY = -402, ExtraRowHeight = 84, ExtraRowX = 145, ExtraRowWidth = 270;
    static Vector4 ExtraRow => new(ExtraRowX, ExtraRowY, ExtraRowWidth, ExtraRowHeight);

    // ---- Names of the screens that build beside their features: the tests and the command line use them ----

    public const string RvPopupPath = "Canvas/" + RvPopupMainMenuView.RootName, ResumeQuitPath = "Canvas/" + ResumeQuitConfirmPopupView.RootName;
    public const string GemRewardPopupName = PopupGemRewardAfterWatchAdView.RootName, GemRewardInspectionName = "GemRewardAfterVideo";
    public const string PushBoxPath = "Canvas/" + PushSettingsView.BoxName, PermissionPopupName = PushSettingsView.PermissionPopupName;
    public const string FeaturedUpdatePath = "Canvas/FeaturedUpdateUI", ForceUpdatePath = "Canvas/ForceUpdatePopupUI", InfoDialogPath = "Canvas/InfoDialogHandler/DialogBox",
        WatchVideoTipPath = "Canvas/TutorialManager/WatchVideoTutPopup", StarRatePath = "Canvas/StarRateUsPopup", BuyThemePath = "Canvas/BuyThemePopup";
    public const string UpdatePopupPath = "Canvas/UpdateController/" + UpdateController.BoxName, PrivacyNoticePath = "Canvas/PrivacyPolicy/" + PrivacyPolicy.BoxName;
    public const string InboxButton = "BtnInvitations", Inbox = PrivateRoomManager.InboxRoot, InvitePanel = PrivateRoomManager.InvitePanelRoot;
    public const string BuddiesStoreName = BuddiesStoreScreenView.RootName, BuyBuddiesButton = "BtnBuyBuddies";
    public const string LeaderboardName = LeaderboardManagerView.RootName;
    public const string OlderBonusName = OlderDailyBonusView.RootName, OlderBonusInspectionName = "OlderDailyBonus", LevelUpSpinInspectionName = "LevelUpSpin";

    /// <summary>
    /// No button of the menu opens the older daily bonus (the server's daily bonus is the one players get); it opens
    /// from the command line, counting its day as it always does, so within a day of its last opening it stays shut.
    /// </summary>
    internal static MenuInspectionScenes.Entry OlderDailyBonusInspection =>
        new(OlderBonusInspectionName, () => DailyBonus.instance is not null, () => DailyBonus.instance?.Calculate());

    internal static MenuInspectionScenes.Entry LevelUpSpinInspection => new(LevelUpSpinInspectionName, SpinWheelUIManager.LevelUpSpinReady,
        SpinWheelUIManager.OpenLevelUpForSpin, ThenWhen: SpinWheelUIManager.LevelUpSettled, Then: SpinWheelUIManager.ShowLevelUpSpinButton);

    internal static MenuInspectionScenes.Entry GemRewardAfterVideoInspection =>
        new(GemRewardInspectionName, PopupGemRewardAfterWatchAdView.InspectionReady, PopupGemRewardAfterWatchAdView.OpenForInspection);

    /// <summary>The online table builds the buddy store and the older gems panel too.</summary>
    public static BuddiesStoreScreen BuildBuddiesStore(Transform canvas) => BuddiesStoreScreenView.Build(canvas);
    public static BuyGemsForMultiplayerScene BuildLegacyGemsPanel(Transform canvas) => BuyGemsForMultiplayerSceneView.Build(canvas);

    // ---- Wiring of the views that need the menu's pieces ----

    // The inbox button beside the title, clear of the store button across the tokens from the wheel.
    const float InboxButtonX = 285, InboxButtonY = 370, InboxButtonSize = 96;

    /// <summary>The buddy-slot store (also built over the online table) and its button in the inbox.</summary>
    static void BuildBuddySlots(Transform canvas, PrivateRoomManager rooms, NewButtonHandler? entries)
    {
        var screen = BuddiesStoreScreenView.Build(canvas);
        rooms.buddiesStoreScreen = screen.GameObject;
        screen.onClosed = rooms.HideBuyBuddiesPanel;
        if (entries is not null) entries.buddiesStoreScreen = screen.GameObject;
        if (canvas.Find(Inbox + "/Body") is { } body) PrivateRoomManager.BuildBuyBuddiesButton(body, BuyBuddiesButton, rooms);
    }


    // ---- Online: the stake panel, the search and resume screens, the private tables ----

    public const string OnlineButton = ButtonHandlerSNL.OnlineButtonName, FriendsButton = ButtonHandlerSNL.FriendsButtonName;

    static readonly Color Backdrop = MenuKit.Backdrop;

    public const string PrivateRooms = "Canvas/PrivateRoomManager";

    /// <summary>The panels of online play, over the menu and its pre-match popups.</summary>
    static void BuildOnline(Transform canvas, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        // The not-allowed toast's key comes with the scene.
        if (GameManager._obj is { } gm) gm.backBtnNotAllowedMsg = "BackBtnNotAllowedMsg";
        // The search screen's random opponents are drawn from the built-in avatars.
        var avatars = OnlineProfilePicGetter.instance.ProfilePics;
        header.profilePic = avatars.Cast<Sprite?>().ToList();
        header.DefaultSpr = OnlineProfilePicGetter.instance.Avatar(0);
        SelectLobbyUIHandlerSnlOMPView.Build(canvas, header, menu);
        ButtonHandlerSNL.BuildOnlineScreens(canvas, header, menu);
        PrivateRoomManager.Build(canvas, header);
        // The owners the socket hub asks.
        RoomScreens.RegisterOwners();
    }

    // ---- Version notices, in-house dialogs, tips, the rating prompt and the theme suggestion ----

    /// <summary>The invite tip's place in the waiting room, under the Invite button (at -460, 84 high).</summary>
    const float InviteTipY = -460 - 42 - 32 - TutorialManager.TipHeight / 2;

    /// <summary>Every self-opening one waits for the one-popup gate.</summary>
    static void BuildVersionNotices(Transform c, PopupUIHandler queue)
    {
        FeaturedUpdateUIView.Build(c);
        FeaturedUpdateUIView.BuildForceUpdate(c);
        InfoDialogHandlerView.Build(c);
        var tips = TutorialManagerView.Build(c, new Vector2(ExtraRowX, ExtraRowY));
        // Under the waiting room's Invite button, inside the room so it goes when the room closes.
        if (PrivateRoomManager.instance?.scaledContent is { } room)
        {
            var tip = TutorialManager.TipBubble(room, "InviteFriendsTutPanel", 0, InviteTipY, "InviteFriendsTip", tips.HideInviteFriendsTutorialPanel);
            UiKit.Picture(tip.Transform, "Arrow", TutorialManager.ArrowUp, Color.White, 0, TutorialManager.TipHeight / 2 + 16, 28, 32).RaycastTarget = false;
            tips.inviteFriendsTutPanel = tip;
        }
        queue.starRateUsPopup = StarRateUsPopupView.Build(c);
        queue.buyThemePopup = BuyThemePopupView.Build(c);
        // A won match arms the theme suggestion before the rating prompt clears the win.
        if (GameManager._obj is { b_canShowRate: true }) queue.OnGameWin();
        new GameObject(nameof(RateMyApp)).AddComponent<RateMyApp>();
        if (queue.isShowBuyThemePopup) queue.ShowPopup(Popups.BuyThemePopup);
    }
}
