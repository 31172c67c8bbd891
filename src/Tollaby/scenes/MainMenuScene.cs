using System.Numerics;
using Orvexa.BadgeSystem;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.rewards;
using Tollaby.snl;
using Tollaby.store;
using Tollaby.themes;
using Tollaby.toolkit;
using static Tollaby.menu.MenuKit;

namespace Tollaby.scenes;

/// <summary>
/// "MainMenu": the header (picture, name, level and XP, coins and gems), the title, the three play
/// buttons, the settings fly-out, the exit button and its confirmation, the name editor, and the
/// pre-match popups the play buttons open.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = "MainMenu";

    public static readonly Color Sky = Color.FromHex("#2F3A8F");
    public static readonly Color Strip = Color.FromHex("#1E2566");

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
        BuildHeader(m, header, menu);
        BuildThemeBar(m.Find("Header")!);
        BuildTitle(m);
        BuildPlayButtons(m, header, menu);
        var miniGameEntry = SevenUpDownScene.BuildEntry(m);
        MainMenuLudoEntry.Build(m, c, header);
        BuildRewardVideoButton(m);
        BuildFreeRewardsButton(m);
        WheelOfFortune.BuildButton(m);
        var leaderboardButton = BuildLeaderboardButton(m);
        menu.leaderboardButns = leaderboardButton.GameObject;
        BuildBrandingSlot(m, miniGameEntry.GameObject);
        BuildCrossPromotion(m, c, header);
        BuildBottomBar(m, header, menu);
        BuildNameEditor(c, header);
        BuildExitBox(c, header);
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
        BuildThemeStore(c, store);
        // Edit Profile opens the profile panel, built below.
        SocialScreens.BuildConductPanel(c, header.CheckForRunningGame, () => MenuProfile.instance?.OnClickEdit());
        SevenUpDownScene.Build(c, miniGameEntry);
        BuildTryNowPopUp(c);
        BuildTryNowBoardSelection(c, header.selectLobbyUIHandlerSnlPMP);
        BuildThemeCollection(c);
        header.settingsPanel = PanelSettingsView.Build(c, header).GameObject;
        MenuProfileView.Build(c);
        var leaderboard = LeaderboardManagerView.Build(c, code => CountryLists.Find(code)?.countryFlag, Tollaby.social.FBShareUIHandler.AddLeaderboardShare);
        leaderboardButton.OnClick.AddListener(() => ButtonHandlerSNL._obj?.BTN_GPG_Leaderboard());
        header.contactUsPanel = SupportFormScreen.Build(c, "ContactUsPanel", () => header.SupportEmail(true)).GameObject;
        var queue = UiKit.Node("PopupUIHandler", c);
        queue.RectTransform!.Stretch();
        var popups = queue.AddComponent<PopupUIHandler>();
        popups.themeRvWaitPopup = ThemeWaitEntry.For(c);
        // Under the popups that open without the gate (account deletion, login).
        BuildRewardVideoPopup(c, popups);
        BuildThemeRvPopup(c, popups);
        BuildResumeQuitConfirm(c, popups);
        BuildFreeRewardsPopup(c);
        popups.deleteUserPopup = DeleteUserPopupView.Build(c);
        popups.loginPopUp = LoginPopUpView.Build(c);
        popups.inHouseAdPopup = InHouseAdScreen.Build(c);
        BuildOffers(c, store, popups);
        RemoveAdsOfferView.Build(c);
        header.noPopupAdsPopup = RemoveAdsOfferView.BuildLmpNoAdsPopup(c);
        BuildAfterMatchWheel(c);
        BuildRemoveAdsPopups(c);
        BuildOfferPopups(c, popups);
        BuildLegacyOffers(c);
        BuildGemRewardAfterVideo(c);
        BuildPreStarter(c, m);
        // The notification permission popup opens under the queue's first child.
        UiKit.Node("PopupParent", queue.Transform).RectTransform!.Stretch();
        BuildVersionNotices(c, popups);
        BuildPushSettings(c, popups);
        // The update-required popup stands over the leaderboard.
        leaderboard.forceUpdatePopup = c.Find("ForceUpdatePopupUI")?.GameObject;
        BuildUpdateAndPrivacy(c);
        menu.ageGatingScreen = Tollaby.ads.AgeGatingScreen.Build();
        var rooms = c.Find("PrivateRoomManager")!.GameObject.GetComponent<PrivateRoomManager>()!;
        BuildInvitations(c, m, rooms);
        BuildBuddySlots(c, rooms, Tollaby.store.NewButtonHandler.GetInstance());
        MainMenuSceneNotices.Build(header);
        // The first-run language picker covers everything; the header decides whether it shows.
        header.Language_Select_Panel = SelectLanguageScreenView.BuildOnTop().GameObject;
        MenuInspectionScenes.OpenRequested();
    }

    // ---- Header ----

    static void BuildHeader(Transform parent, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        var strip = UiKit.Node("Header", parent);
        var rt = strip.RectTransform!;
        rt.AnchorMin = new Vector2(0, 1); rt.AnchorMax = new Vector2(1, 1); rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 170); rt.AnchoredPosition = Vector2.Zero;
        var face = UiKit.Img(strip, UiKit.Art("panel"), Strip, sliced: true, border: 0.8f);
        face.RaycastTarget = false;
        var s = strip.Transform;

        // Picture with the level badge on its corner.
        var pic = UiKit.Node("Profile", s);
        pic.RectTransform!.AnchorMin = pic.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        pic.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        pic.RectTransform.SizeDelta = new Vector2(112, 112);
        pic.RectTransform.AnchoredPosition = new Vector2(78, -6);
        UiKit.Img(pic, UiKit.Art("circle"), Color.FromHex("#FFE8A3")).RaycastTarget = false;
        var avatar = UiKit.Picture(pic.Transform, "UserImage", OnlineProfilePicGetter.instance.Avatar(GameProperties.PIC_SELECTED), Color.White, 0, 2, 64, 82);
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        header.userImage = avatar;
        UiKit.Picture(pic.Transform, "Ring", Icon("avatar_ring"), UiKit.Gold, 0, 0, 118, 118).RaycastTarget = false;
        // The picture opens the profile panel.
        pic.AddComponent<RaycastArea>();
        pic.AddComponent<Button>().OnClick.AddListener(() => { if (Input.TouchCount <= 1) { SoundManager._obj?.ButtonSound(); MenuProfile.instance?.OnClickEdit(); } });
        var badge = UiKit.Picture(pic.Transform, "LevelBadge", UiKit.Art("star"), UiKit.Gold, 42, -38, 58, 58);
        badge.RaycastTarget = false;
        menu.levelText = UiKit.Text(badge.Transform, "Level", "1", 22, UiKit.Ink, 0, -1, 40, 30, bold: true);

        // Name, edit button and the XP strip.
        var nameBox = UiKit.Node("NameBox", s);
        var nrt = nameBox.RectTransform!;
        nrt.AnchorMin = nrt.AnchorMax = new Vector2(0, 0.5f); nrt.Pivot = new Vector2(0, 0.5f);
        nrt.SizeDelta = new Vector2(250, 110); nrt.AnchoredPosition = new Vector2(150, -6);
        var name = UiKit.Text(nameBox.Transform, "UserName", GameProperties.PLAYER_NAME, 32, Color.White, -20, 22, 210, 46, bold: true, align: TextAnchor.MiddleLeft);
        header.userName = name;
        header.myNameTextMainmenu = name;
        header.HeaderTextList.Add(name);
        var edit = UiKit.RoundButton(nameBox.Transform, "BtnEditName", UiKit.Blue, 112, 22, 46, "", 20);
        UiKit.Picture(edit.Transform.Find("Face")!, "Icon", Icon("pencil"), Color.White, 0, 0, 26, 26).RaycastTarget = false;
        edit.OnClick.AddListener(() => { if (Input.TouchCount <= 1) header.OnClickEditName(); });

        var xp = UiKit.Node("XPStrip", nameBox.Transform);
        xp.RectTransform!.Centre(0, -26, 250, 30);
        UiKit.Img(xp, UiKit.Art("panel"), new Color(0, 0, 0, 0.35f), sliced: true, border: 0.3f).RaycastTarget = false;
        var fill = UiKit.Picture(xp.Transform, "Fill", UiKit.Art("panel"), UiKit.Green, 0, 0, 244, 24, sliced: true, border: 0.25f);
        fill.Type = ImageType.Filled; fill.FillMethod = FillMethod.Horizontal; fill.FillAmount = 0;
        fill.RaycastTarget = false;
        menu.fillerForXP = fill;
        menu.CurrXPText = UiKit.Text(xp.Transform, "XPText", "0/0", 18, Color.White, 0, 0, 230, 26, bold: true);
        menu.xpBelowProfileMainMenu = xp;

        // Coins and gems.
        menu.Total_Chips_Text = AmountPill(s, "Coins", "Match/Coin", 26);
        menu.Total_Chips_Text.Transform.Parent!.Find("Icon")!.GameObject.AddComponent<GetEndPoitionForCoins>();
        menu.Total_Gems_Text = AmountPill(s, "Gems", "Match/Gem", -40);
        menu.Total_Gems_Text.Transform.Parent!.Find("Icon")!.GameObject.AddComponent<GetEndPoitionForGems>();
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

    // ---- Play buttons ----

    static void BuildPlayButtons(Transform parent, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        var vsComputer = PlayButton(parent, header, "BtnVsComputer", UiKit.Green, PlayRowY[0], "robot", "vs Computer", header.OnClickPlay_MeVsComp_Popup);
        NewFeatureBadge(vsComputer.Transform);
        PlayButton(parent, header, "BtnLocal", UiKit.Orange, PlayRowY[1], "people", "Pass & Play", header.Btn_234Player_BoardPopup_Clicked);
        BuildOnlineButtons(parent, header, menu);
        BuildOnlineCounts(parent, header);
    }

    /// <summary>
    /// The online-count labels: 2 (players online) under the online button; 0, 1 (public tables) and
    /// 3 (private tables) belong to the stake and private-table panels and wait in a hidden holder.
    /// </summary>
    static void BuildOnlineCounts(Transform parent, ButtonHandlerSNL header)
    {
        var holder = UiKit.Node("OnlineCountsForPanels", parent);
        holder.SetActive(false);
        var labels = new List<Label?>();
        for (int i = 0; i < 4; i++)
        {
            var l = i == 2
                ? UiKit.Text(parent, "OnlinePlayers", "", 24, Color.White, 0, OnlineCountY, 400, 34, bold: true)
                : UiKit.Text(holder.Transform, "OnlinePlayers" + i, "", 24, Color.White, 0, 0, 300, 34);
            l.GameObject.SetActive(false);
            labels.Add(l);
        }
        header.txt_onlinePlayers_new = labels;
    }

    /// <summary>A "NEW" pill on a control's top-right corner, shown until the control is first used.</summary>
    static BadgeNode NewFeatureBadge(Transform control)
    {
        var node = UiKit.Node("BadgeNode", control);
        node.RectTransform!.Stretch();
        var pill = UiKit.Picture(node.Transform, "ImgBadge", UiKit.Art("button"), UiKit.Red, 0, 0, 96, 44, sliced: true, border: 0.8f);
        var rt = pill.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 1);
        rt.AnchoredPosition = new Vector2(-30, -6);
        pill.RaycastTarget = false;
        UiKit.Text(pill.Transform, "Text", "NEW", 22, Color.White, 0, 1, 84, 36, bold: true);
        pill.GameObject.SetActive(false);
        return node.AddComponent<BadgeNode>();
    }

    /// <summary>
    /// Four play buttons, the players-online line and the Ludo / coin-video row fit between the title and
    /// the bottom bar of a phone: the centre lines of vs Computer, Pass &amp; Play, Play Online and Play with Friends.
    /// </summary>
    const float PlayButtonHeight = 104f;
    static readonly float[] PlayRowY = [80, -38, -156, -298];
    const float OnlineCountY = -227;
    /// <summary>The row under the play buttons: the Ludo entry on the left, the coin video on the right.</summary>
    internal const float ExtraRowY = -402, ExtraRowHeight = 84, ExtraRowX = 145, ExtraRowWidth = 270;

    static Button PlayButton(Transform parent, ButtonHandlerSNL header, string name, Color color, float y, string icon, string term, Action onClick)
    {
        var b = UiKit.Button(parent, name, color, 0, y, 560, PlayButtonHeight, out var caption, 44);
        caption.RectTransform!.Centre(46, 3, 400, 104);
        UiKit.SetTerm(caption, term, TextStyle.Bold);
        // Devanagari draws smaller at the same size and carries marks above and below: a taller box.
        var layout = b.GameObject.AddComponent<TextEdit>();
        layout.label = caption;
        (layout.maxsizeE, layout.lineSpceE, layout.widthE, layout.heightE, layout.Vector3E) = (44, 1f, 400, 104, new Vector3(46, 3, 0));
        (layout.maxsizeH, layout.lineSpceH, layout.widthH, layout.heightH, layout.Vector3H) = (46, 1f, 400, 116, new Vector3(46, -2, 0));
        header.HeaderButtonsList.Add(b.GameObject);
        var disc = UiKit.Picture(b.Transform, "IconDisc", UiKit.Art("circle"), new Color(1, 1, 1, 0.22f), -200, 4, 96, 96);
        disc.RaycastTarget = false;
        UiKit.Picture(disc.Transform, "Icon", Icon(icon), Color.White, 0, 0, 64, 64).RaycastTarget = false;
        b.OnClick.AddListener(() => onClick());
        return b;
    }

    // ---- Bottom bar: settings fly-out, exit, version ----

    /// <summary>The centre line of the settings and exit buttons above the safe area's bottom.</summary>
    const float BarHeight = 100f;
    /// <summary>The plain settings entries, above the settings button.</summary>
    const float RowAbove = 100f;
    static readonly Color OffFace = Color.FromHex("#6B7089");

    static void BuildBottomBar(Transform parent, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        // The shade dims the menu behind the open fly-out (drawn under the settings button).
        var shadeObj = UiKit.Node("SettingsShade", parent);
        shadeObj.RectTransform!.Stretch();
        var shadeImg = UiKit.Img(shadeObj, null, new Color(0.04f, 0.05f, 0.14f, 0f));
        shadeImg.RaycastTarget = false;
        shadeObj.AddComponent<SettingsShade>().shade = shadeImg;
        shadeObj.AddComponent<SafeArea>().Bleed = true;

        var settings = UiKit.Node("SettingsBtn", parent);
        settings.RectTransform!.Centre(0, 0, 104, 104).AtBottom(-282, BarHeight);
        // 0 and 1: the button itself.
        UiKit.Picture(settings.Transform, "Face", UiKit.Art("circle"), UiKit.Header, 0, 0, 104, 104);
        UiKit.Picture(settings.Transform, "Icon", Icon("gear"), Color.White, 0, 0, 60, 60).RaycastTarget = false;
        settings.AddComponent<RaycastArea>();
        settings.AddComponent<Button>().OnClick.AddListener(header.Setting_Btn_Clicked);
        header.SettingsBtn = settings;

        // 2 to 5: entries that fly out along the bottom bar, clear of the play buttons above it.
        var entries = new (string name, string icon, Color color, Action<GameObject> click)[]
        {
            ("Sound", "sound_on", UiKit.Green, go => header.BTN_SoundOnOff(go)),
            ("Music", "music_on", UiKit.Orange, go => header.BTN_MusicOnOff(go)),
            ("Share", "share", UiKit.Blue, _ => header.BTN_AllShare()),
            ("RateUs", "", UiKit.Gold, _ => header.BTN_RateUsClick()),
        };
        const float step = 112f;
        var positions = new List<Vector2>();
        for (int i = 0; i < entries.Length; i++)
        {
            var (name, icon, color, click) = entries[i];
            var b = UiKit.RoundButton(settings.Transform, "Btn" + name, color, 0, 0, 92, "", 20);
            var faceT = b.Transform.Find("Face")!;
            if (name == "Sound" || name == "Music")
            {
                // The switch: child 0 shows "on", child 1 "off" (a grey face, so the state reads at a glance).
                var sw = UiKit.Node("Switch", faceT);
                sw.RectTransform!.Centre(0, 0, 92, 92);
                UiKit.Picture(sw.Transform, "On", Icon(icon), Color.White, 0, 0, 54, 54).RaycastTarget = false;
                var off = UiKit.Picture(sw.Transform, "Off", UiKit.Art("circle"), OffFace, 0, 0, 92, 92);
                off.RaycastTarget = false;
                UiKit.Picture(off.Transform, "Icon", Icon(icon.Replace("_on", "_off", StringComparison.Ordinal)), new Color(1, 1, 1, 0.8f), 0, 0, 54, 54).RaycastTarget = false;
                if (name == "Sound") sw.AddComponent<ToggleSound>(); else sw.AddComponent<ToggleMusic>();
                var target = sw.Transform.GetChild(0).GameObject;
                b.OnClick.AddListener(() => click(target));
            }
            else
            {
                UiKit.Picture(faceT, "Icon", icon.Length > 0 ? Icon(icon) : UiKit.Art("star"), Color.White, 0, 0, 54, 54).RaycastTarget = false;
                var self = b.GameObject;
                b.OnClick.AddListener(() => click(self));
            }
            var tw = b.GameObject.AddComponent<ButtonTweenSNL>();
            tw.Angle = 0f; tw.radius = step * (i + 1); tw.delay = 0.04f * i;
            positions.Add(tw.Target);
            b.GameObject.SetActive(false);
        }
        // n - 8: the remove-ads entry's place (the store fills it); n - 7: Facebook log-out.
        UiKit.Node("NoAdsSlot", settings.Transform).SetActive(false);
        // The three plain entries make a row above the flown-out ones, below the online count.
        var fb = UiKit.Button(settings.Transform, "BtnFBLogout", Color.FromHex("#3B5998"), 52, RowAbove, 220, 72, out var fbText, 26);
        UiKit.SetTerm(fbText, "Log out", TextStyle.Bold);
        fb.OnClick.AddListener(header.OnClickFBLogout);
        fb.GameObject.SetActive(false);
        menu.btn_FB_Logout = fb.GameObject;
        // The Google sign-in or sign-out, shown with the open fly-out in the Facebook log-out's place (above it for a Facebook player).
        var google = UiKit.Button(parent, "BtnGoogleSignIn", Color.FromHex("#4A7BD8"), 0, 0, 220, 72, out var googleText, 22);
        google.RectTransform!.AtBottom(-282 + 52, BarHeight + RowAbove);
        var googleButton = google.GameObject.AddComponent<GoogleSignInButton>();
        googleButton.RowStep = 84;
        googleButton.label = googleText;
        googleButton.imgButton = google.GameObject.GetComponent<Image>();
        google.OnClick.AddListener(googleButton.OnClickBtnSignInOut);
        google.GameObject.SetActive(false);
        header.googleLoginBtn = google.GameObject;
        // The settings panel's opener shows with the open fly-out, above the privacy policy.
        var more = UiKit.Button(parent, "BtnSettingsPanel", UiKit.Header, 0, 0, 220, 72, out var moreText, 26);
        more.RectTransform!.AtBottom(-282 + 512, BarHeight + RowAbove + 84);
        UiKit.SetTerm(moreText, "Settings", TextStyle.Bold);
        more.OnClick.AddListener(header.OnClickSettingsButton);
        more.GameObject.SetActive(false);
        header.settingsPanelBtn = more.GameObject;
        // n - 6 to n - 1: captions of the four entries, support mail and the privacy policy.
        string[] captions = ["Sound", "Music", "Share", "Rate Us"];
        for (int i = 0; i < captions.Length; i++)
        {
            var cap = UiKit.Text(settings.Transform, "Caption" + entries[i].name, "", 22, Color.White, positions[i].X, positions[i].Y - 58, step - 6, 30, bold: true);
            UiKit.SetTerm(cap, captions[i], TextStyle.Bold);
            cap.GameObject.SetActive(false);
        }
        var mail = UiKit.Button(settings.Transform, "BtnContactUs", UiKit.Header, 282, RowAbove, 220, 72, out var mailText, 26);
        UiKit.SetTerm(mailText, "Contact Us", TextStyle.Bold);
        mail.OnClick.AddListener(() => header.SupportEmail(true));
        mail.GameObject.SetActive(false);
        var privacy = UiKit.Button(settings.Transform, "BtnPrivacy", UiKit.Header, 512, RowAbove, 220, 72, out var privText, 26);
        UiKit.SetTerm(privText, "Privacy Policy", TextStyle.Bold);
        privacy.OnClick.AddListener(header.PrivacyPolicy);
        privacy.GameObject.SetActive(false);

        var exit = UiKit.RoundButton(parent, "BtnExit", UiKit.Red, 0, 0, 104, "", 20);
        exit.RectTransform!.AtBottom(282, BarHeight);
        UiKit.Picture(exit.Transform.Find("Face")!, "Icon", Icon("power"), Color.White, 0, 0, 56, 56).RaycastTarget = false;
        exit.OnClick.AddListener(() => { if (Input.TouchCount <= 1) { SoundManager._obj?.ButtonSound(); header.OnClickExit(); } });

        menu.txt_version = UiKit.Text(parent, "Version", "", 20, new Color(1, 1, 1, 0.55f), 0, 0, 300, 24);
        menu.txt_version.RectTransform!.AtBottom(0, 12);
    }

    // ---- Name editor ----

    static void BuildNameEditor(Transform parent, ButtonHandlerSNL header)
    {
        var editor = UiKit.Node("EnterName", parent);
        editor.RectTransform!.Stretch();
        UiKit.Img(editor, null, new Color(0.04f, 0.05f, 0.14f, 0.72f));
        var card = UiKit.Card(editor.Transform, "Card", 0, 80, 620, 400, out var title);
        UiKit.SetTerm(title, "Edit Name", TextStyle.Bold);
        var fieldObj = UiKit.Node("NameField", card);
        fieldObj.RectTransform!.Centre(0, 30, 480, 90);
        UiKit.Img(fieldObj, UiKit.Art("field"), Color.White, sliced: true, border: 0.6f);
        var field = fieldObj.AddComponent<InputField>();
        var text = UiKit.Text(fieldObj.Transform, "Text", "", 34, UiKit.Ink, 0, 0, 440, 70, align: TextAnchor.MiddleLeft);
        text.BestFit = false;
        field.TextComponent = text;
        field.CharacterLimit = 17;
        header.NameEntery = field;
        // A phone's keyboard would cover the card: it rises while the keyboard is up, and the typed name survives a pause.
        fieldObj.AddComponent<KeyBoardEventHandler>().SetPanel(card);
        fieldObj.AddComponent<SaveInputText>();
        var save = UiKit.Button(card, "BtnSave", UiKit.Green, 120, -110, 220, 90, out var saveText, 32);
        UiKit.SetTerm(saveText, "Save", TextStyle.Bold);
        save.OnClick.AddListener(header.OnClickSaveName);
        var cancel = UiKit.Button(card, "BtnCancel", UiKit.Red, -120, -110, 220, 90, out var cancelText, 32);
        UiKit.SetTerm(cancelText, "Cancel", TextStyle.Bold);
        cancel.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); header.CancelEnterName(); });
        header.CancelBtn = cancel.GameObject;
        header._entername = editor;
        BuildNameRule(editor, card, field, save.GameObject);
        BuildAvatarGrid(editor.Transform);
        editor.RectTransform.AnchoredPosition = new Vector2(1500, 0);
        editor.SetActive(false);
    }

    // ---- Exit confirmation ----

    static void BuildExitBox(Transform parent, ButtonHandlerSNL header)
    {
        var screen = UiKit.Node("ExitScreen", parent);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, new Color(0.04f, 0.05f, 0.14f, 0.72f));
        // The first child is the box, sized 700 wide by the exit rule.
        var box = UiKit.Node("Box", screen.Transform);
        box.RectTransform!.Centre(0, 0, 700, 200);
        UiKit.Img(box, UiKit.Art("panel"), Color.White, sliced: true);
        var ribbon = UiKit.Picture(box.Transform, "Ribbon", UiKit.Art("button"), UiKit.Red, 0, 0, 420, 84, sliced: true, border: 0.8f);
        var rrt = ribbon.RectTransform!;
        rrt.AnchorMin = rrt.AnchorMax = new Vector2(0.5f, 1f);
        rrt.AnchoredPosition = new Vector2(0, 8);
        ribbon.RaycastTarget = false;
        UiKit.SetTerm(UiKit.Text(ribbon.Transform, "Title", "", 36, Color.White, 0, 4, 380, 64, bold: true), "Exit", TextStyle.Bold);
        var msg = UiKit.Text(box.Transform, "Message", "", 32, UiKit.Ink, 0, 0, 640, 50, bold: true);
        var mrt = msg.RectTransform!;
        mrt.AnchorMin = mrt.AnchorMax = new Vector2(0.5f, 1f);
        mrt.AnchoredPosition = new Vector2(0, -72);
        UiKit.SetTerm(msg, "Do you really want to exit?", TextStyle.Bold);
        var yes = UiKit.Button(box.Transform, "BtnYes", UiKit.Red, 0, 0, 220, 80, out var yesText, 32);
        Bottom(yes.RectTransform!, 130);
        UiKit.SetTerm(yesText, "Yes", TextStyle.Bold);
        yes.OnClick.AddListener(header.OnClickYesExit);
        var no = UiKit.Button(box.Transform, "BtnNo", UiKit.Green, 0, 0, 220, 80, out var noText, 32);
        Bottom(no.RectTransform!, -130);
        UiKit.SetTerm(noText, "No", TextStyle.Bold);
        no.OnClick.AddListener(header.OnClickNoExit);
        header.exitScreen = screen.RectTransform;
        screen.SetActive(false);
    }

    static void Bottom(RectTransform rt, float x)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(x, 58);
    }
}
