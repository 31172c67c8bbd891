using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.snl;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.scenes;

// The online part of the main menu: the play-online button and its stand-by twin, the public stake
// panel with its mode box, the player-search screen, the resume screens and the search notices.
public static partial class MainMenuScene
{
    public const string OnlineButton = "BtnOnline";

    static readonly Color Backdrop = new(0.04f, 0.05f, 0.14f, 0.78f);

    public const string FriendsButton = "BtnFriends";

    /// <summary>The public and private play buttons and, in their places while the socket is down, the stand-by buttons.</summary>
    static void BuildOnlineButtons(Transform parent, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        var slot = OnlineSlot(parent, header, OnlineButton, PlayRowY[2], isPrivate: false, "globe", "Play Online");
        (header.publicMultiplayerBtn, header.tmpPublicMultiplayerBtn, header.tmpPublicMultiplayerBtnLodingImg) = slot.buttons;
        var friends = OnlineSlot(parent, header, FriendsButton, PlayRowY[3], isPrivate: true, "people", "Play with Friends");
        (header.privateMultiplayerBtn, header.tmpPrivateMultiplayerBtn, header.tmpPrivateMultiplayerBtnLodingImg) = friends.buttons;

        // Connection badge: green when connected, its child (grey) when not.
        var dot = UiKit.Picture(slot.slot.Transform, "OnlineBadge", UiKit.Art("circle"), UiKit.Green, 250, 42, 30, 30);
        dot.RaycastTarget = false;
        UiKit.Picture(dot.Transform, "Offline", UiKit.Art("circle"), Color.FromHex("#9AA0B8"), 0, 0, 30, 30).RaycastTarget = false;
        menu.myOnlineBadgeImg = dot;
    }

    static (GameObject slot, (GameObject play, GameObject standBy, Image spinner) buttons) OnlineSlot(
        Transform parent, ButtonHandlerSNL header, string name, float y, bool isPrivate, string icon, string term)
    {
        var slot = UiKit.Node(name, parent);
        slot.RectTransform!.Centre(0, y, 560, PlayButtonHeight);
        var color = isPrivate ? UiKit.Header : UiKit.Blue;
        var play = PlayButton(slot.Transform, header, isPrivate ? "BtnPrivate" : "BtnPublic", color, 0, icon, term, () => header.OnClickPlayMultiplayer(isPrivate));
        var standBy = PlayButton(slot.Transform, header, isPrivate ? "BtnPrivateStandBy" : "BtnPublicStandBy", color, 0, icon, term, () => header.OnTmpMultiplayerBtn(isPrivate));
        var spinner = UiKit.Picture(standBy.Transform, "Loading", UiKit.Art("ring"), Color.White, 226, 0, 56, 56);
        spinner.RaycastTarget = false;
        spinner.Type = ImageType.Filled;
        spinner.FillAmount = 0.75f;
        spinner.Transform.RotateBy(-360f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        spinner.GameObject.SetActive(false);
        play.GameObject.SetActive(false);
        return (slot, (play.GameObject, standBy.GameObject, spinner));
    }

    /// <summary>The panels of online play, over the menu and its pre-match popups.</summary>
    static void BuildOnline(Transform canvas, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        // The not-allowed toast's key comes with the scene.
        if (GameManager._obj is { } gm) gm.backBtnNotAllowedMsg = "BackBtnNotAllowedMsg";
        // The search screen's random opponents are drawn from the built-in avatars.
        var avatars = OnlineProfilePicGetter.instance.ProfilePics;
        header.profilePic = avatars.Cast<Sprite?>().ToList();
        header.DefaultSpr = OnlineProfilePicGetter.instance.Avatar(0);
        BuildStakePanel(canvas, header, menu);
        BuildSearchScreen(canvas, header, menu);
        BuildNoUsersFound(canvas, header);
        BuildJoinError(canvas, header);
        BuildResumingScreen(canvas, header);
        BuildResumedGamePanel(canvas, header);
        BuildPrivateTables(canvas, header);
        WireOnlineSeams();
    }

    // ---- Stake panel and mode box ----

    static void BuildStakePanel(Transform canvas, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        // Every stake screen of the menu reads the stake tables it holds.
        new GameObject("LobbyDataHandler").AddComponent<LobbyDataHandler>();
        var holder = UiKit.Node("PlayerSelection", canvas);
        holder.RectTransform!.Stretch();
        var ps = holder.AddComponent<PlayerSelection>();
        var stakes = holder.AddComponent<SelectLobbyUIHandlerSnlOMP>();
        header.selectLobbyUIHandlerSnlOMP = stakes;

        var panel = UiKit.Node("Panel", holder.Transform);
        panel.RectTransform!.Stretch();
        UiKit.Img(panel, null, Backdrop);
        ps.panelRoot = panel;

        // Mode box.
        var (mode, group, classic, popular) = ModeBox(panel.Transform, header,
            () => { if (Input.TouchCount <= 1) { SoundManager._obj?.ButtonSound(); header.OnClickBtnModeNext(); } },
            () => { ps.b_modeSelectionOn = false; ps.HideModeSelection(); });
        ps.modeSelectionBox = mode.GameObject;
        ps.tglGrpMode = group;
        header.ompModeToggles = [classic, popular];
        var help = UiKit.RoundButton(mode, "BtnHelp", UiKit.Blue, -268, 238, 70, "?", 44);
        help.OnClick.AddListener(ps.OnClickGameSelectionQuestionMarkButton);
        mode.LocalScale = Vector3.Zero;
        BuildModeHelp(panel.Transform, mode.GameObject, ps.modeHelp);

        // Lobby panel with the stake chooser.
        var lobby = UiKit.Card(panel.Transform, "LobbyPanel", 0, 0, 660, 980, out var lobbyTitle, UiKit.Header);
        UiKit.SetTerm(lobbyTitle, "Choose Stake", TextStyle.Bold);
        ps.lobbySelectionPanel = lobby.GameObject;
        var coin = UiKit.Picture(lobby, "Coin", UiKit.TrySprite("Match/Coin"), Color.White, 0, 320, 110, 110);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        coin.GameObject.AddComponent<GetEndPositionForCoins_SNLLobbySelection>();
        // The player's coins and gems on the stake card: what a reward while it is up flies to.
        var wallet = UiKit.Node("Wallet", lobby);
        wallet.RectTransform!.Centre(0, 392, 560, 56);
        ps.Total_Chips_Text = AmountPill(wallet.Transform, "Coins", "Match/Coin", 0);
        ((RectTransform)ps.Total_Chips_Text.Transform.Parent!).AnchoredPosition = new Vector2(-250, 0);
        ps.Total_Chips_Text.Transform.Parent!.Find("Icon")!.GameObject.AddComponent<GetEndPoitionForCoins_LobySelection>();
        ps.Total_Gems_Text = AmountPill(wallet.Transform, "Gems", "Match/Gem", 0);
        ((RectTransform)ps.Total_Gems_Text.Transform.Parent!).AnchoredPosition = new Vector2(-10, 0);
        ps.Total_Gems_Text.Transform.Parent!.Find("Icon")!.GameObject.AddComponent<GenEndPostionForGems_LobySelection>();
        stakes.txtEntryAmount = UiKit.Text(lobby, "EntryAmount", "", 48, UiKit.Ink, 0, 225, 420, 70, bold: true);
        stakes.txtWinAmount = UiKit.Text(lobby, "WinAmount", "", 34, UiKit.Green, 0, 165, 420, 48, bold: true);

        var items = UiKit.Node("Lobbies", lobby);
        items.RectTransform!.Centre(0, 120, 420, 40);
        for (int n = 1; n <= MySocketManager.LobbyCount; n++)
        {
            var item = UiKit.Node("Lobby" + n, items.Transform);
            item.RectTransform!.Centre(0, 0, 420, 40);
            var lp = item.AddComponent<LobbyProperties>();
            lp.lobbyNumber = n;
            lp.onlinePlayersText = UiKit.Text(item.Transform, "OnlinePlayers", "", 26, UiKit.Muted, 0, 0, 300, 40);
            stakes.lobbyItems.Add(lp);
            item.SetActive(n == 1);
        }
        menu.allLobbiesParentPublicRooms = items.Transform;

        (stakes.btnMinus, stakes.btnPlus) = StakeArrows(lobby, 250, 225, stakes.OnClickDecrement, stakes.OnClickIncrement);

        BuildStakeCarousel(lobby, ps);
        stakes.botSelectionPopUp = BuildBotSelection(lobby);

        var play = UiKit.Button(lobby, "BtnPlay", UiKit.Green, 0, -370, 340, 110, out var playText, 44);
        UiKit.SetTerm(playText, "Play", TextStyle.Bold);
        play.OnClick.AddListener(stakes.OnClickPlay);
        stakes.btnPlay = play.GameObject;
        var loader = UiKit.Picture(play.Transform, "Loader", UiKit.Art("ring"), Color.White, 130, 3, 50, 50);
        loader.Type = ImageType.Filled;
        loader.FillAmount = 0.75f;
        loader.RaycastTarget = false;
        loader.Transform.RotateBy(-360f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        stakes.btnNextLoader = loader.GameObject;

        // A locked stake: the lock and its unlock level where Play stands.
        (stakes.imgLockIcon, stakes.txtLevel) = StakeLock(lobby, -150, 40, -370);
        stakes.txtUnlockNow = stakes.txtLevel.GameObject;

        var back = UiKit.RoundButton(lobby, "BtnClose", UiKit.Red, 288, 448, 76, "×", 48);
        back.OnClick.AddListener(() => { ps.b_pSelectionOn = false; ps.HidePlayerSelection(); });
        stakes.backBtn = back.GameObject;
        lobby.LocalScale = Vector3.Zero;

        BuildInsufficientScreen(panel.Transform, ps);

        var blocker = UiKit.Node("RistrictMultipleClicks", panel.Transform);
        blocker.RectTransform!.Stretch();
        blocker.AddComponent<RaycastArea>();
        blocker.SetActive(false);
        ps.ristrictMultipleClicksPanel = blocker;
        panel.SetActive(false);
    }

    /// <summary>The Classic/Popular help box: one page per mode, a tab to the other page, and OK back to the mode box.</summary>
    /// <summary>A mode box's Classic/Popular help (hidden at scale 0): a page per mode, a button to the other page, OK.</summary>
    static void BuildModeHelp(Transform panel, GameObject modeBox, GameModeHelp help)
    {
        var box = UiKit.Card(panel, "ModeHelp", 0, 40, 620, 600, out var title, UiKit.Header);
        UiKit.SetTerm(title, "Game Mode", TextStyle.Bold);
        GameObject Page(string name, string token, string term)
        {
            var page = UiKit.Node(name, box);
            page.RectTransform!.Centre(0, 40, 560, 300);
            var tok = UiKit.Picture(page.Transform, "Token", UiKit.TrySprite(token), Color.White, 0, 70, 80, 100);
            tok.PreserveAspect = true;
            tok.RaycastTarget = false;
            var text = UiKit.Text(page.Transform, "Text", "", 30, UiKit.Ink, 0, -60, 520, 140, bold: true);
            text.Wrap = true;
            UiKit.SetTerm(text, term, TextStyle.Bold);
            return page;
        }
        help.modeBox = modeBox;
        help.help = box.GameObject;
        help.Box_Classic = Page("Classic", "game_unit_pon1", "ClassicModeHelp");
        help.Box_Popular = Page("Popular", "game_unit_pon2", "PopularModeHelp");
        var toClassic = UiKit.Button(box, "ClassicOffBtn", UiKit.Soft, -140, 200, 220, 70, out var classicText, 30);
        UiKit.SetTerm(classicText, "Classic", TextStyle.Bold);
        toClassic.OnClick.AddListener(() => help.ShowPage(popular: false));
        help.ClassicOffBtn = toClassic.GameObject;
        var toPopular = UiKit.Button(box, "PopularOffBtn", UiKit.Soft, 140, 200, 220, 70, out var popularText, 30);
        UiKit.SetTerm(popularText, "Reroll", TextStyle.Bold);
        toPopular.OnClick.AddListener(() => help.ShowPage(popular: true));
        help.PopularOffBtn = toPopular.GameObject;
        var okBtn = UiKit.Button(box, "BtnOk", UiKit.Green, 0, -220, 260, 90, out var okText, 38);
        UiKit.SetTerm(okText, "OK", TextStyle.Bold);
        okBtn.OnClick.AddListener(help.Close);
        box.LocalScale = Vector3.Zero;
    }

    /// <summary>The fixed stake list of the scene, one lobby id per place, and its colours.</summary>
    static readonly int[] FixedStakes = [100, 250, 500, 1000, 2500, 5000, 10000, 25000, 50000];
    static readonly string[] FixedColors = ["#4CAF50", "#2196F3", "#9C27B0", "#FF9800", "#E91E63", "#009688", "#3F51B5", "#F44336", "#795548"];

    /// <summary>The carousel of the fixed list: a masked row of cells that drags and snaps, arrows either side; the chosen cell joins.</summary>
    static void BuildStakeCarousel(Transform lobby, PlayerSelection ps)
    {
        ps.iLobbyEntryAmounts = FixedStakes.ToList();
        ps.cLobbyColors = FixedColors.Select(Color.FromHex).ToList();
        var holderNode = UiKit.Node("StakeCarousel", lobby);
        holderNode.RectTransform!.Centre(0, -20, 640, 190);
        var holder = holderNode.AddComponent<LobbyProperties>();
        holder.isStakeHolder = true;
        ps._lobby = holder;

        var view = UiKit.Node("View", holderNode.Transform);
        view.RectTransform!.Centre(0, 0, 480, 170);
        view.AddComponent<RaycastArea>();
        view.AddComponent<Mask>();
        var row = UiKit.Node("Row", view.Transform);
        row.RectTransform!.Centre(0, 0, 200, 150);
        var snap = view.AddComponent<ScrollSnap>();
        snap.panel = row.RectTransform;

        // The template cell, kept hidden outside the row.
        var template = UiKit.Node("Lobby", holderNode.Transform);
        template.RectTransform!.Centre(0, 0, 200, 150);
        var element = template.AddComponent<LobbyElement>();
        element.bg = UiKit.Img(template, UiKit.Art("panel"), Color.White, sliced: true, border: 0.7f);
        element.txtEntry = UiKit.Text(template.Transform, "Entry", "", 30, Color.White, 0, 30, 190, 44, bold: true);
        element.txtWinAmt = UiKit.Text(template.Transform, "Win", "", 34, UiKit.Gold, 0, -25, 190, 48, bold: true);
        var badge = UiKit.Picture(template.Transform, "Badge", UiKit.Art("circle"), UiKit.Red, 80, 60, 26, 26);
        badge.RaycastTarget = false;
        element.missioBadge = badge.GameObject;
        var overlay = UiKit.Picture(template.Transform, "Overlay", UiKit.Art("panel"), new Color(0.05f, 0.06f, 0.15f, 0.55f), 0, 0, 200, 150, sliced: true, border: 0.7f);
        overlay.RaycastTarget = false;
        element.overlay = overlay.GameObject;
        var tap = template.AddComponent<Button>();
        tap.TargetGraphic = element.bg;
        template.SetActive(false);

        var carousel = holderNode.AddComponent<SelectLobbyUIHandler>();
        carousel.lobbyElementPrefab = template;
        carousel.container = row.Transform;
        carousel.scrollSnap = snap;
        snap.selectLobbyUIHandler = carousel;
        carousel.btnLeft = UiKit.ArrowButton(holderNode.Transform, "BtnLeft", -280, 0, left: true);
        carousel.btnRight = UiKit.ArrowButton(holderNode.Transform, "BtnRight", 280, 0, left: false);
        carousel.onCellTapped = cell => { if (carousel.lobbyElements.IndexOf(cell) == ps.iLobbyCount) holder.OnLobbySelectForPublicRoom(); };
        ps.selectLobbyUIHandler = carousel;
    }

    /// <summary>The computer-difficulty row, off unless the configuration turns it on.</summary>
    static BotSelectionPanel BuildBotSelection(Transform lobby)
    {
        var row = UiKit.Node("BotSelection", lobby);
        row.RectTransform!.Centre(0, -200, 600, 90);
        var bots = row.AddComponent<BotSelectionPanel>();
        bots.selectedSprite = bots.nonSelectedSprite = UiKit.Art("panel");
        bots.selectedColor = UiKit.Green;
        bots.nonSelectedColor = UiKit.Soft;
        string[] terms = ["Easy", "Medium", "Hard"];
        for (int i = 0; i < terms.Length; i++)
        {
            int mode = i;
            var b = UiKit.Button(row.Transform, "Btn" + terms[i], UiKit.Soft, -200 + 200 * i, 0, 180, 80, out var caption, 30);
            UiKit.SetTerm(caption, terms[i], TextStyle.Bold);
            b.OnClick.AddListener(() => bots.OnClickMode(mode));
            bots.modeSelectionBG.Add(b.GameObject.GetComponent<Image>()!);
        }
        row.SetActive(false);
        return bots;
    }

    /// <summary>The not-enough-coins screen over the panel: the balance and the way to the store.</summary>
    static void BuildInsufficientScreen(Transform panel, PlayerSelection ps)
    {
        var screen = UiKit.Node("Insufficient", panel);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, Backdrop);
        var card = UiKit.Card(screen.Transform, "Box", 0, 0, 600, 460, out var title, UiKit.Red);
        UiKit.SetTerm(title, "Notice!", TextStyle.Bold);
        var msg = UiKit.Text(card, "Message", "", 34, UiKit.Ink, 0, 90, 520, 100, bold: true);
        msg.Wrap = true;
        UiKit.SetTerm(msg, "Not enough coins to play in this room!", TextStyle.Bold);
        var coin = UiKit.Picture(card, "Coin", UiKit.TrySprite("Match/Coin"), Color.White, -90, -10, 64, 64);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        ps.toalCoinsTextNotEnoughCoinsPanel = UiKit.Text(card, "Coins", "", 40, UiKit.Gold, 30, -10, 200, 60, bold: true);
        var buy = UiKit.Button(card, "BtnStore", UiKit.Green, 0, -140, 300, 96, out var buyText, 38);
        UiKit.SetTerm(buyText, "Buy Now", TextStyle.Bold);
        buy.OnClick.AddListener(ps.ShowInAppPurchase);
        var close = UiKit.RoundButton(card, "BtnClose", UiKit.Red, 258, 198, 76, "×", 48);
        close.OnClick.AddListener(ps.HideSufficientCoins);
        screen.Transform.LocalScale = Vector3.Zero;
        screen.SetActive(false);
        ps.scr_insufficient = screen;
    }

    /// <summary>The Classic/Popular box (hidden at scale 0): its toggles tell the header the mode; Next and close as given.</summary>
    static (RectTransform box, ToggleGroup group, Toggle classic, Toggle popular) ModeBox(Transform parent, ButtonHandlerSNL header, Action next, Action close)
    {
        var mode = UiKit.Card(parent, "ModeBox", 0, 40, 620, 560, out var modeTitle, UiKit.Header);
        UiKit.SetTerm(modeTitle, "Game Mode", TextStyle.Bold);
        var group = mode.GameObject.AddComponent<ToggleGroup>();
        var classic = ModeOption(mode, "Classic", -140, 40, "Classic", "game_unit_pon1", group);
        var popular = ModeOption(mode, "Popular", 140, 40, "Reroll", "game_unit_pon2", group);
        classic.OnValueChanged.AddListener(header.OnSelectGameMode);
        popular.OnValueChanged.AddListener(header.OnSelectGameMode);
        var nextBtn = UiKit.Button(mode, "BtnNext", UiKit.Green, 0, -200, 320, 100, out var nextText, 40);
        UiKit.SetTerm(nextText, "Next", TextStyle.Bold);
        nextBtn.OnClick.AddListener(() => next());
        var closeMode = UiKit.RoundButton(mode, "BtnClose", UiKit.Red, 268, 238, 76, "×", 48);
        closeMode.OnClick.AddListener(() => close());
        mode.LocalScale = Vector3.Zero;
        return (mode, group, classic, popular);
    }

    static Toggle ModeOption(Transform parent, string name, float x, float y, string term, string token, ToggleGroup group)
    {
        var g = UiKit.Node(name, parent);
        g.RectTransform!.Centre(x, y, 250, 280);
        var face = UiKit.Img(g, UiKit.Art("panel"), UiKit.Soft, sliced: true, border: 0.7f);
        var ring = UiKit.Picture(g.Transform, "Selected", UiKit.Art("field"), UiKit.Green, 0, 0, 262, 292, sliced: true);
        ring.RaycastTarget = false;
        var tok = UiKit.Picture(g.Transform, "Token", UiKit.TrySprite(token), Color.White, 0, 36, 80, 100);
        tok.PreserveAspect = true;
        tok.RaycastTarget = false;
        var caption = UiKit.Text(g.Transform, "Label", "", 34, UiKit.Ink, 0, -80, 220, 50, bold: true);
        UiKit.SetTerm(caption, term, TextStyle.Bold);
        var t = g.AddComponent<Toggle>();
        t.TargetGraphic = face;
        t.Checkmark = ring;
        t.Group = group;
        return t;
    }

    // ---- Search screen ----

    static void BuildSearchScreen(Transform canvas, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        var screen = WaitingScreen(canvas, "SearchPlayerScreen", "Waiting for opponent...", 420);
        var s = screen.Transform;
        header.SearchPlayerScreen = screen;

        var pot = UiKit.Picture(s, "Tressure", UiKit.TrySprite("Match/Coin"), Color.White, 0, 290, 110, 110);
        pot.PreserveAspect = true;
        pot.RaycastTarget = false;
        header.Tressure = pot;
        header.TressureForPvtRoom = pot;

        header.my_Pic_Parent = Card(s, "MyCard", ButtonHandlerSNL.MyCardOut, UiKit.Blue, withPlaceholder: false, header.DefaultSpr);
        header.opp_Pic_Parent = Card(s, "OppCard", ButtonHandlerSNL.OppCardOut, UiKit.Red, withPlaceholder: true);
        var vs = UiKit.Picture(s, "VS", UiKit.Art("circle"), UiKit.Gold, 0, 61, 96, 96);
        vs.RaycastTarget = false;
        UiKit.Text(vs.Transform, "Text", "VS", 40, UiKit.Ink, 0, 2, 80, 60, bold: true);
        header.vsObject = vs.GameObject;

        // Countdown ring: child 0 holds the track (0) and the fill (1).
        var timer = UiKit.Node("Timer", s);
        timer.RectTransform!.Centre(0, -230, 170, 170);
        var ringHolder = UiKit.Node("Ring", timer.Transform);
        ringHolder.RectTransform!.Centre(0, 0, 170, 170);
        UiKit.Picture(ringHolder.Transform, "Track", UiKit.Art("ring"), new Color(1, 1, 1, 0.2f), 0, 0, 170, 170).RaycastTarget = false;
        var fill = UiKit.Picture(ringHolder.Transform, "Fill", UiKit.Art("ring"), UiKit.Gold, 0, 0, 170, 170);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.RaycastTarget = false;
        header.timer_Parent = timer;
        header.remain_time_text = UiKit.Text(timer.Transform, "RemainTime", "00:00", 40, Color.White, 0, 0, 130, 60, bold: true);

        header.publicRoomEntryAmountText = UiKit.Text(s, "EntryLine", "", 34, UiKit.Gold, 0, -370, 620, 50, bold: true);
        header.txt_onlinePlayers = UiKit.Text(s, "LobbyPlayers", "", 26, new Color(1, 1, 1, 0.75f), 0, -420, 400, 40);

        var code = UiKit.Node("RoomCode", s);
        code.RectTransform!.Centre(0, -470, 500, 44);
        UiKit.Text(code.Transform, "Text", "", 28, Color.White, 0, 0, 500, 44, bold: true);
        code.SetActive(false);
        header.RoomCode = code;

        // Back button with its draining ring and the cover once back is blocked, in the top corner the screen shows.
        var back = CornerBack(s);
        var border = UiKit.Picture(back.Transform, "Border", UiKit.Art("ring"), UiKit.Gold, 0, 0, 104, 104);
        border.Type = ImageType.Filled;
        border.FillMethod = FillMethod.Radial360;
        border.RaycastTarget = false;
        menu.borderOfBackButton = border;
        var blocked = UiKit.Picture(back.Transform, "Blocked", UiKit.Art("circle"), new Color(0.3f, 0.32f, 0.42f, 0.85f), 0, 0, 84, 84);
        blocked.RaycastTarget = false;
        blocked.GameObject.SetActive(false);
        menu.BlockedImage = blocked.GameObject;
        back.OnClick.AddListener(() => { if (Input.TouchCount <= 1) menu.OnBackAtPlayerSearching(); });
        screen.SetActive(false);
    }

    /// <summary>A full screen of the night colour with a glow and its title, the look of every wait for other players.</summary>
    static GameObject WaitingScreen(Transform parent, string name, string titleKey, float titleY)
    {
        var screen = UiKit.Node(name, parent);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, Color.FromHex("#1B2160"));
        UiKit.Picture(screen.Transform, "Glow", UiKit.Art("glow"), new Color(0.55f, 0.6f, 1f, 0.3f), 0, 60, 1000, 1000).RaycastTarget = false;
        var title = UiKit.Text(screen.Transform, "Title", "", 40, Color.White, 0, titleY, 620, 60, bold: true);
        UiKit.SetTerm(title, titleKey, TextStyle.Bold);
        return screen;
    }

    /// <summary>The round back button in the top-left corner of the safe area.</summary>
    static Button CornerBack(Transform screen)
    {
        var safe = UiKit.Node("Safe", screen);
        safe.AddComponent<SafeArea>();
        var back = UiKit.RoundButton(safe.Transform, "BtnBack", UiKit.Header, 0, 0, 84, "‹", 54);
        back.RectTransform!.AnchorMin = back.RectTransform.AnchorMax = new Vector2(0, 1);
        back.RectTransform.AnchoredPosition = new Vector2(80, -80);
        return back;
    }

    /// <summary>A player card: child 0 the frame, 1 the name, 2 the picture (the opponent's with a placeholder as its child 0).</summary>
    static GameObject Card(Transform parent, string name, Vector2 at, Color color, bool withPlaceholder, Sprite? picture = null)
    {
        var card = UiKit.Node(name, parent);
        card.RectTransform!.Centre(at.X, at.Y, 250, 320);
        UiKit.Picture(card.Transform, "Frame", UiKit.Art("panel"), color, 0, 0, 250, 320, sliced: true).RaycastTarget = false;
        var label = UiKit.Text(card.Transform, "Name", withPlaceholder ? "???" : "", 30, Color.White, 0, -118, 220, 48, bold: true);
        _ = label;
        // The player's own card shows the built-in avatar until a picture is there.
        var disc = UiKit.Picture(card.Transform, "Pic", picture, Color.White, 0, 30, 150, 180);
        disc.PreserveAspect = true;
        disc.RaycastTarget = false;
        if (withPlaceholder)
        {
            var wait = UiKit.Picture(disc.Transform, "Waiting", UiKit.Art("circle"), new Color(1, 1, 1, 0.25f), 0, 0, 140, 140);
            wait.RaycastTarget = false;
            UiKit.Text(wait.Transform, "Mark", "?", 80, Color.White, 0, 0, 120, 120, bold: true);
        }
        return card;
    }

    // ---- Notices of a search ----

    /// <summary>A dark screen with a card: its red ribbon's title and a wrapped message <paramref name="messageY"/> above the centre.</summary>
    internal static (GameObject screen, RectTransform card) NoticeScreen(Transform parent, string name, string titleKey, string messageKey, float w, float h, float messageY)
    {
        var screen = UiKit.Node(name, parent);
        screen.RectTransform!.Stretch();
        return (screen, NoticeCard(screen, titleKey, messageKey, w, h, messageY));
    }

    /// <summary>A notice screen's dimmed face and its card, on a screen already made.</summary>
    internal static RectTransform NoticeCard(GameObject screen, string titleKey, string messageKey, float w, float h, float messageY)
    {
        UiKit.Img(screen, null, Backdrop);
        var card = UiKit.Card(screen.Transform, "Box", 0, 0, w, h, out var title, UiKit.Red);
        UiKit.SetTerm(title, titleKey, TextStyle.Bold);
        var msg = UiKit.Text(card, "Message", "", 34, UiKit.Ink, 0, messageY, w - 80, 100, bold: true);
        msg.Wrap = true;
        UiKit.SetTerm(msg, messageKey, TextStyle.Bold);
        return card;
    }

    static void BuildNoUsersFound(Transform canvas, ButtonHandlerSNL header)
    {
        var (screen, card) = NoticeScreen(canvas, "NoUsersFoundScreen", "Notice!", "No opponent found!", 600, 420, 40);
        // The screen adds the handlers of its buttons each time it shows.
        var retry = UiKit.Button(card, "RetryBtn", UiKit.Green, 0, -110, 300, 96, out var retryText, 38);
        UiKit.SetTerm(retryText, "Retry", TextStyle.Bold);
        UiKit.Button(card, "OkButton", UiKit.Green, 0, -130, 260, 86, out var okText, 36);
        UiKit.SetTerm(okText, "OK", TextStyle.Bold);
        var noNet = UiKit.Text(card, "NoInternetText", "", 28, UiKit.Muted, 0, -40, 520, 44);
        UiKit.SetTerm(noNet, "No Internet Connection!");
        UiKit.Text(card, "OrText", "", 26, UiKit.Muted, 0, -70, 200, 30);
        UiKit.RoundButton(card, "CloseButton", UiKit.Red, 258, 178, 76, "×", 48);
        screen.SetActive(false);
        screen.AddComponent<NoUsersFOundScreen>();
        header.noUsersFoundScreen = screen;
    }

    static void BuildJoinError(Transform canvas, ButtonHandlerSNL header)
    {
        var panel = UiKit.Node("JoinError", canvas);
        panel.RectTransform!.Centre(0, 0, 600, 300);
        // Child 0 the box; the box's child 1 the text the room code goes into.
        var box = UiKit.Node("Box", panel.Transform);
        box.RectTransform!.Centre(0, 0, 600, 300);
        UiKit.Picture(box.Transform, "Face", UiKit.Art("panel"), Color.White, 0, 0, 600, 300, sliced: true);
        UiKit.Text(box.Transform, "Code", "", 40, UiKit.Orange, 0, -50, 520, 60, bold: true);
        var msg = UiKit.Text(box.Transform, "Message", "", 32, UiKit.Ink, 0, 40, 540, 60, bold: true);
        UiKit.SetTerm(msg, "No one joined the room", TextStyle.Bold);
        var close = UiKit.RoundButton(box.Transform, "BtnClose", UiKit.Red, 262, 112, 64, "×", 40);
        close.OnClick.AddListener(header.HideOnSearchTimeComplete);
        panel.Transform.LocalScale = Vector3.Zero;
        header.joinError = panel;
    }

    // ---- Resume screens ----

    static void BuildResumingScreen(Transform canvas, ButtonHandlerSNL header)
    {
        var screen = UiKit.Node("ResumedPlayerScreen", canvas);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, Color.FromHex("#1B2160"));
        var title = UiKit.Text(screen.Transform, "Title", "", 40, Color.White, 0, 200, 620, 60, bold: true);
        UiKit.SetTerm(title, "Resuming game...", TextStyle.Bold);
        UiKit.Picture(screen.Transform, "Track", UiKit.Art("ring"), new Color(1, 1, 1, 0.2f), 0, 0, 220, 220).RaycastTarget = false;
        var ring = UiKit.Picture(screen.Transform, "Ring", UiKit.Art("ring"), UiKit.Green, 0, 0, 220, 220);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        header.resumingGameTimerGreenImg = ring;
        header.resumingGameTimerText = UiKit.Text(screen.Transform, "Timer", "00:29", 50, Color.White, 0, 0, 170, 70, bold: true);
        screen.SetActive(false);
        header.ResumedPlayerScreen = screen;
    }

    static void BuildResumedGamePanel(Transform canvas, ButtonHandlerSNL header)
    {
        var panel = UiKit.Node("ResumedGamePanel", canvas);
        panel.RectTransform!.Stretch();
        UiKit.Img(panel, null, Backdrop);
        var card = UiKit.Card(panel.Transform, "Box", 0, 0, 620, 420, out var title, UiKit.Header);
        UiKit.SetTerm(title, "Notice!", TextStyle.Bold);
        var msg = UiKit.Text(card, "Message", "", 32, UiKit.Ink, 0, 50, 540, 90, bold: true);
        msg.Wrap = true;
        UiKit.SetTerm(msg, "Your last game is still running.", TextStyle.Bold);
        var resume = UiKit.Button(card, "BtnResume", UiKit.Green, 140, -110, 250, 92, out var resumeText, 34);
        UiKit.SetTerm(resumeText, "Resume", TextStyle.Bold);
        resume.OnClick.AddListener(header.OnResumeGameBtn);
        var fresh = UiKit.Button(card, "BtnNewGame", UiKit.Blue, -140, -110, 250, 92, out var freshText, 34);
        UiKit.SetTerm(freshText, "New Game", TextStyle.Bold);
        fresh.OnClick.AddListener(header.OnNewGameBtn);
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SetActive(false);
        header.resumedGamePanel = panel;
    }

    // ---- Owners the socket hub asks ----

    static void WireOnlineSeams()
    {
        RoomScreens.RegisterOwners();
    }
}
