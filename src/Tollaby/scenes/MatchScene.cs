using System.Numerics;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;
using Tollaby.snl;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// The two device match scenes: "CompAndMeSNL" (2 or 4 seats against the computer) and
/// "234PlayerSNL" (2 to 6 players at one device). The board fills the width of a portrait screen;
/// the seat cards sit above it and the dice holder with the coin and gem boxes below it.
/// </summary>
public static partial class MatchScene
{
    public const string CompAndMeName = GameControllerSNL.CompAndMeScene;
    public const string LocalName = GameControllerSNL.LocalScene;
    public const string OnlineName = GameControllerSNL.MultiplayerScene;
    public const string TipsPath = "Canvas/" + Tollaby.menu.TutorialManager.ObjectName;
    public const string QuitBoxName = GameControllerSNL.QuitBoxName, OptionsName = InGamePanelOptions.ObjectName;

    /// <summary>Seat colours 1 to 6 (the tokens and dice are drawn in them).</summary>
    public static readonly Color[] SeatColors =
    [
        Color.White,
        Color.FromHex("#F03E3E"), Color.FromHex("#1C7ED6"), Color.FromHex("#37B24D"),
        Color.FromHex("#FAB005"), Color.FromHex("#7048E8"), Color.FromHex("#F76707"),
    ];

    // Sizes in canvas units (720 wide) of the strips above and below the board.
    public const float TopStripHeight = 150f, BottomStripHeight = 122f;
    public static readonly Vector2 TokenSize = new(0.42f, 0.525f);
    public const float TokenPictureLift = 0.12f;
    public const float ShadowScale = 0.4f;

    /// <summary>The term of each board's name (board 1 to 7).</summary>
    public static readonly string[] BoardTitles = ["BOARD_1", "BOARD_2", "BOARD_3", "BOARD_4", "BOARD_5", "BOARD_6", "BOARD_7"];

    public static void BuildCompAndMe(Scene scene) => Build(scene);
    public static void BuildLocal(Scene scene) => Build(scene);
    /// <summary>The online table: the scene's name sets the online flags, and online play has two seats.</summary>
    public static void BuildOnline(Scene scene) => BuildOnlineTable(scene);

    static Sprite? Art(string name) => ResourceStore.Shared.LoadSprite("Sprites/" + name);

    /// <summary>The run-long objects of a directly opened scene, the texts, the mode flags, the camera and the background.</summary>
    static (Camera Camera, SpriteRenderer Background) BuildWorld(Scene scene, bool directLaunch)
    {
        if (directLaunch) RunLongObjects.CreateForDirectLaunch();
        // The match's texts are terms; a match opened before any language was loaded loads the current one.
        if (LocalizationDataHandler.languageDictionary.Count == 0 && LocalizationDataHandler.Instance is { } texts)
            texts.LoadLocalizedData((int)(LocalizationManager.Instance?.currentLanguage ?? LanguageType.EN));
        GameControllerSNL.SetModeFromScene(scene.Name);
        new GameObject(nameof(ScreenSizeManager)).AddComponent<ScreenSizeManager>();
        SortingLayers.Define("Default", "bg", "board", "player");

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Background = Color.FromHex("#3B5BDB");
        // The camera sizes of the listed long phones and tablets; the layout applies them in its fit.
        camera.GameObject.AddComponent<OrthoCamSizeSNL>();
        if (scene.Name == OnlineName) camera.GameObject.AddComponent<SetPopupPositionSNL>();
        var bgObj = new GameObject("Background");
        var bg = bgObj.AddComponent<SpriteRenderer>();
        bg.Sprite = Art("Match/Background");
        bg.SortingLayerName = "bg";
        for (int i = 0; i < FireflyCount; i++) Firefly(i);
        return (camera, bg);
    }

    const int FireflyCount = 3;

    /// <summary>A firefly over the board's art and under the tokens: it glows while it flies and dims at rest.</summary>
    static void Firefly(int index)
    {
        Sprite? glow = Art("Match/Firefly"), dim = Art("Match/FireflyDim");
        var g = new GameObject("Firefly" + index);
        var r = g.AddComponent<SpriteRenderer>();
        r.Sprite = glow;
        r.Size = new Vector2(0.36f, 0.36f);
        r.SortingLayerName = "board";
        r.SortingOrder = 100;
        if (glow is not null && dim is not null)
        {
            var anim = g.AddComponent<SpriteAnimator>();
            anim.AddState("Fly", [glow, glow, dim], 6f).AddState("Rest", [dim], 1f);
            anim.AddTransition(new SpriteTransition("Fly", "Rest") { Bool = "fly", BoolValue = false });
            anim.AddTransition(new SpriteTransition("Rest", "Fly") { Bool = "fly", BoolValue = true });
            anim.DefaultState = "Fly";
            anim.SetBool("fly", true);
        }
        // Added last so it finds the animator when it is created.
        g.AddComponent<JugnuAnim>();
    }

    /// <summary>The screen canvas with the strips above and below the board, laid out around it.</summary>
    static (GameObject Canvas, GameObject Top, GameObject Bottom) BuildCanvas(Camera camera, SpriteRenderer bg)
    {
        var canvasObj = GameObject.CreateUI("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(720, 1280);
        // The layout picks width or height itself, around the board.
        canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        var layout = camera.GameObject.AddComponent<MatchLayout>();
        layout.Canvas = canvas;
        layout.Background = bg;
        var top = Strip(canvasObj.Transform, "TopStrip", new Vector2(0.5f, 0f), TopStripHeight);
        var bottom = Strip(canvasObj.Transform, "BottomStrip", new Vector2(0.5f, 1f), BottomStripHeight);
        layout.TopStrip = top.RectTransform;
        layout.BottomStrip = bottom.RectTransform;
        return (canvasObj, top, bottom);
    }

    static void Build(Scene scene)
    {
        bool directLaunch = GameManager._obj is null;
        var (camera, bg) = BuildWorld(scene, directLaunch);
        var gm = GameManager._obj;
        int seats = GameControllerSNL.SeatsForMode(gm?.TOTAL_PALYERS ?? 0);
        bool comp = scene.Name == CompAndMeName;

        // The theme object comes first: the controller and the dice look its manager up when they are created.
        var theme = comp ? BuildThemeObject<InGameThemeAssetsVsComp>() : BuildThemeObject<InGameThemeAssetsLMP4P>();
        var ctrlObj = new GameObject("GameController");
        var ctrl = ctrlObj.AddComponent<GameControllerSNL>();

        BuildBoards(ctrl);
        BuildTokens(ctrl);
        var (canvasObj, top, bottom) = BuildCanvas(camera, bg);

        BuildSeatCards(ctrl, top.Transform, seats, comp);
        camera.GetComponent<MatchLayout>()!.SeatPanels = ctrl.PlayerIconHolder?.Transform;
        BuildBottom(ctrl, bottom.Transform);
        ctrl.DiceStrip = bottom;
        if (comp) { ctrl.rootDice = ctrl.DiceTap; BuildCompDiceSlots(ctrl, seats); }
        else BuildSeatPads(ctrl, top.Transform, bottom.Transform, seats);
        SoundManagerSNL.Create();
        BuildBranding(canvasObj.Transform);
        BuildOverlays(ctrl, canvasObj.Transform);
        if (comp) UndoUIControllerCompMode.Build(bottom.Transform, canvasObj.Transform, ctrl);
        Tollaby.menu.TutorialManager.Build(canvasObj.Transform);
        BuildResults(ctrl, canvasObj.Transform, bg, comp);
        ctrl.wonScreenCard = canvasObj.Transform.Find("MatchResult/" + OfflineResultSNL.PanelName)?.GetChild(0) as RectTransform;
        BuildMatchStore(bottom.Transform, canvasObj.Transform, ctrl.gemValTxt);
        QuitAndOptions(ctrl, canvasObj.Transform, top.Transform);
        if (comp) WireCompTheme(theme, ctrl, canvasObj.Transform, bg, seats);
        else WireLocalTheme(theme, ctrl, canvasObj.Transform, bg);
        if (scene.Name != LocalName) ChallengeScreens.Build(canvasObj.Transform, inMatch: true);

        if (directLaunch) new GameObject("StayInMatch").AddComponent<StayInMatch>();
    }

    /// <summary>The ways out of a match; the options panel's Report opens the support form.</summary>
    static void QuitAndOptions(GameControllerSNL ctrl, Transform canvas, Transform top) =>
        ctrl.BuildQuitAndOptions(canvas, top, ContactForm, () => Tollaby.menu.ButtonHandlerSNL.SupportAddress);

    static MatchContactForm ContactForm(Transform panel)
    {
        var form = SupportFormScreen.Build(panel, "PanelContactUs", null, hiddenFirst: true);
        return new(form.GameObject, options => form.inGamePanelOptions = options);
    }

    /// <summary>The configured branding image, at the screen's top above the seat cards (phone-shaped screens only).</summary>
    static void BuildBranding(Transform canvas)
    {
        var holder = GameObject.CreateUI(nameof(BrandingInGame), canvas);
        holder.RectTransform!.Stretch();
        var img = GameObject.CreateUI("ImgBranding", holder.Transform).AddComponent<Image>();
        var rt = img.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(BrandingWidth, BrandingWidth * 206 / 564);
        rt.AnchoredPosition = new Vector2(0, -8);
        img.RaycastTarget = false;
        var branding = holder.AddComponent<BrandingInGame>();
        branding.brandingImg = img;
        branding.images = new RemoteImageCache(EncryptedFileStore.Folder, BrandingInGame.CacheFolder);
    }

    const float BrandingWidth = 300;

    /// <summary>
    /// The result panel, the winner's announcement and the fireworks layer, in that drawing order;
    /// against the computer the header controller comes along for the coins-limit notice and the winner text.
    /// </summary>
    static void BuildResults(GameControllerSNL ctrl, Transform canvas, SpriteRenderer bg, bool comp)
    {
        var result = OfflineResultSNL.Build(canvas, null);
        if (result.winScreenLogoText is { } logo) ctrl.winScreenLogoTextList.Add(logo);
        PreResultScreen.Build(canvas);
        MatchFireworks.Build(canvas, ctrl);
        Tollaby.rewards.WatchVideoVsCompView.Build(canvas);
        ctrl.bg_game = bg.GameObject;
        if (!comp) return;
        var header = new GameObject("HeaderController").AddComponent<Tollaby.menu.ButtonHandlerSNL>();
        header.DynamicTextList.Add(new DynamicTextRef { textRef = result.headerWinnerText, DynamicMsgCode = MatchMenuAnswers.WinnerTextCode });
        MainMenuSceneNotices.BuildCoinsLimitOnly(header);
    }

    /// <summary>The in-match gem store, opened from the coin and gem boxes of the bottom strip.</summary>
    static void BuildMatchStore(Transform bottom, Transform canvas, Label? gems)
    {
        StoreScreens.BuildInGameStore(canvas, bottom.Find("CoinsBox")?.GameObject, bottom.Find("GemsSlot/GemsBox")?.GameObject, gems);
    }

    static GameObject Strip(Transform parent, string name, Vector2 pivot, float height)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = pivot;
        rt.SizeDelta = new Vector2(720, height);
        return go;
    }

    // ---- World ----

    static void BuildBoards(GameControllerSNL ctrl)
    {
        var boards = new GameObject("Boards");
        var paths = new GameObject("Paths");
        for (int layout = 0; layout < BoardLayouts.LayoutCount; layout++)
        {
            var b = new GameObject("Board_" + (layout + 1), false, boards.Transform);
            b.Transform.Position = new Vector3(BoardGeometry.PictureCentre, 0);
            var r = b.AddComponent<SpriteRenderer>();
            r.Sprite = Art("Boards/Board_" + (layout + 1));
            r.Size = BoardGeometry.PictureSize;
            r.SortingLayerName = "board";
            b.SetActive(false);
            ctrl.board_list[layout] = b;
            // The slide paths themselves are data (BoardSnakePaths); this object marks the layout in play.
            var p = new GameObject("PathList_" + layout, false, paths.Transform);
            p.SetActive(false);
            ctrl.path_list[layout] = p;
        }
    }

    static void BuildTokens(GameControllerSNL ctrl)
    {
        var root = new GameObject("Tokens");
        var shadowSprite = Art("Match/TokenShadow");
        var ringSprite = Art("Match/TurnRing");
        for (int s = 1; s <= GameControllerSNL.MaxSeats; s++)
        {
            var token = new GameObject("player_" + s, false, root.Transform);
            var start = BoardGeometry.CellPosition(1);
            token.Transform.Position = new Vector3(start, 0);

            // Named as the theme packs' keys: "token" for seats 1 to 4, "token5" and "token6".
            var pic = new GameObject(s <= 4 ? "token" : "token" + s, false, token.Transform);
            pic.Transform.LocalPosition = new Vector3(0, TokenPictureLift, 0);
            var pr = pic.AddComponent<SpriteRenderer>();
            pr.Sprite = Art("game_unit_pon" + s);
            pr.Size = TokenSize;
            pr.SortingLayerName = "player";
            pr.SortingOrder = 202 + s;

            var shadow = new GameObject("Shadow_" + s, false, token.Transform);
            shadow.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
            shadow.Transform.LocalScale = new Vector3(ShadowScale, ShadowScale, 1);
            var sr = shadow.AddComponent<SpriteRenderer>();
            sr.Sprite = shadowSprite;
            sr.Size = new Vector2(1.2f, 0.6f);
            sr.SortingLayerName = "player";
            sr.SortingOrder = 100;

            var marker = new GameObject("TurnMarker", false, token.Transform);
            marker.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
            var mr = marker.AddComponent<SpriteRenderer>();
            mr.Sprite = ringSprite;
            mr.Size = new Vector2(0.46f, 0.23f);
            mr.Color = SeatColors[s];
            mr.SortingLayerName = "player";
            mr.SortingOrder = 101;
            marker.SetActive(false);

            var tap = new GameObject("TapArea", false, token.Transform);
            tap.AddComponent<CircleCollider>().Radius = 0.3f;
            tap.AddComponent<PingControllerSNL>().PING_TYPE = s;
            tap.SetActive(false);

            token.SetActive(false);
            ctrl.players[s] = token;
            ctrl.shadows[s] = shadow;
        }
    }

    // ---- UI ----

    static void BuildSeatCards(GameControllerSNL ctrl, Transform top, int seats, bool comp)
    {
        var title = Text(top, "Title", 30, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
        var trt = title.RectTransform!;
        trt.AnchorMin = new Vector2(0, 1); trt.AnchorMax = new Vector2(1, 1); trt.Pivot = new Vector2(0.5f, 1);
        trt.SizeDelta = new Vector2(0, 34); trt.AnchoredPosition = new Vector2(0, -4);
        int board = BoardLayouts.LayoutForBoard(GameProperties.BoardChoosenLastTime) + 1;
        title.GetComponent<Label>()!.Text = LocalizationManager.GetTerm(BoardTitles[board - 1]);
        ctrl.GameName = title;

        var holder = GameObject.CreateUI("PlayerIconHolder", top);
        holder.RectTransform!.Stretch(0, 0, 0, 26);
        ctrl.PlayerIconHolder = holder;

        const float cardH = 104f, gap = 8f;
        float cardW = MathF.Min(150f, (700f - gap * (seats - 1)) / seats);
        float x0 = -(cardW * seats + gap * (seats - 1)) / 2 + cardW / 2;
        float X(int s) => x0 + (s - 1) * (cardW + gap);

        // Children 0 to 5: the seat plates; children 6 to 11: the seat icons (child 5 + n is seat n).
        var plate = Art("Match/SeatPlate");
        for (int s = 1; s <= GameControllerSNL.MaxSeats; s++)
        {
            var p = GameObject.CreateUI("Plate_" + s, holder.Transform);
            Place(p.RectTransform!, X(s), CardTop, cardW, cardH);
            var img = p.AddComponent<Image>();
            img.Sprite = plate; img.Type = ImageType.Sliced; img.RaycastTarget = false;
            img.Color = Color.Lerp(SeatColors[s], Color.White, 0.15f);
            p.SetActive(s <= seats);
            ctrl.PlayersGO[s] = p;
        }
        var iconBg = Art("Match/SeatIconBg");
        for (int s = 1; s <= GameControllerSNL.MaxSeats; s++)
        {
            var icon = GameObject.CreateUI("Icon_" + s, holder.Transform);
            Place(icon.RectTransform!, X(s), CardTop, cardW, cardH);
            var ring = GameObject.CreateUI("Ring", icon.Transform);
            Place(ring.RectTransform!, 0, 20, 62, 62, centred: true);
            var ri = ring.AddComponent<Image>(); ri.Sprite = iconBg; ri.RaycastTarget = false;
            var tok = GameObject.CreateUI("Token", ring.Transform);
            Place(tok.RectTransform!, 0, 2, 40, 50, centred: true);
            var ti = tok.AddComponent<Image>(); ti.Sprite = Art("game_unit_pon" + s); ti.PreserveAspect = true; ti.RaycastTarget = false;
            var name = Text(icon.Transform, "Name", 22, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
            Place(name.RectTransform!, 0, -32, cardW - 10, 28, centred: true);
            var nl = name.GetComponent<Label>()!;
            nl.Text = comp || GameManager._obj is null ? SeatNameFor(s, seats, comp) : GameControllerSNL.SeatName(s);
            nl.BestFit = true; nl.MinSize = 12; nl.MaxSize = 22;
            icon.SetActive(s <= seats);
        }

        var hl = GameObject.CreateUI("HighLight", holder.Transform);
        Place(hl.RectTransform!, X(1), GameControllerSNL.HighLightY, cardW + 12, cardH + 12);
        // The pulse runs on a child: the controller kills the highlight's own tweens when it slides.
        var glow = GameObject.CreateUI("Glow", hl.Transform);
        glow.RectTransform!.Stretch();
        var hi = glow.AddComponent<Image>(); hi.Sprite = Art("Match/HighLight"); hi.Type = ImageType.Sliced; hi.RaycastTarget = false;
        glow.Transform.ScaleTo(1.05f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        ctrl.HighLight = hl;
    }

    /// <summary>
    /// Against the computer: seat 1 plays from the dice holder below the board, each computer seat from a
    /// slot in its card's upper right corner (holder 4 for the one computer of a 2-seat match).
    /// </summary>
    static void BuildCompDiceSlots(GameControllerSNL ctrl, int seats)
    {
        ctrl.playerDice234Mode[1] = ctrl.DiceTap;
        // The player's turn arrow points down at the dice from its holder's top edge; the layout keeps it over the dice.
        if (ctrl.DiceTap?.Transform.Parent is { } bottom)
        {
            var a = GameObject.CreateUI("TurnArrow", bottom);
            Place(a.RectTransform!, 0, CompArrowY, 22, 26, centred: true);
            var ai = a.AddComponent<Image>(); ai.Sprite = Art("Match/Arrow"); ai.RaycastTarget = false;
            a.RectTransform!.AnchorMoveYTo(CompArrowY - 6, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            a.SetActive(false);
            ctrl.playerArrow234Mode[1] = a;
        }
        for (int s = 2; s <= Math.Min(seats, 4); s++)
        {
            if (ctrl.SeatIcon(s) is not { } icon) continue;
            var slot = GameObject.CreateUI("DiceSlot", icon.Transform);
            var rt = slot.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(1, 1);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(70, 70);
            rt.AnchoredPosition = new Vector2(-20, -24);
            slot.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1);
            ctrl.playerDice234Mode[seats == 2 ? 4 : s] = slot;
        }
    }

    /// <summary>
    /// A local match seats its players round the device: a pad per seat (dice holder, turn arrow, name)
    /// below the board for the near seats and above it for the far ones, whose names read from their side.
    /// The seat cards and the coin and gem boxes make room for them.
    /// </summary>
    static void BuildSeatPads(GameControllerSNL ctrl, Transform top, Transform bottom, int seats)
    {
        ctrl.PlayerIconHolder?.SetActive(false);
        bottom.Find("CoinsBox")?.GameObject.SetActive(false);
        bottom.Find("GemsSlot")?.GameObject.SetActive(false);
        ctrl.DiceTap?.SetActive(false);
        var far = GameControllerSNL.FarSeats(seats);
        var farX = far.Length switch { 1 => new[] { 250f }, 2 => [-250f, 250f], _ => [-250f, 0f, 250f] };
        var padArt = Art("Match/DiceHolder");
        var arrowArt = Art("Match/Arrow");
        for (int s = 1; s <= GameControllerSNL.MaxSeats; s++)
        {
            int farAt = Array.IndexOf(far, s);
            float x = farAt >= 0 ? farX[farAt] : s switch { 1 => -250f, 5 => 250f, _ => 0f };
            var pad = GameObject.CreateUI("SeatPad_" + s, farAt >= 0 ? top : bottom);
            var rt = pad.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, farAt >= 0 ? 0f : 1f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(96, 96);
            rt.AnchoredPosition = new Vector2(x, farAt >= 0 ? 44 : -44);
            var img = pad.AddComponent<Image>();
            img.Sprite = padArt; img.RaycastTarget = false;
            img.Color = Color.Lerp(SeatColors[s], Color.White, 0.45f);
            var name = Text(pad.Transform, "Name", 22, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
            Place(name.RectTransform!, 0, -GameControllerSNL.SeatNameOffset, 200, 28, centred: true);
            var nl = name.GetComponent<Label>()!;
            nl.BestFit = true; nl.MinSize = 12; nl.MaxSize = 22;
            nl.Text = GameControllerSNL.NumberedSeatName(s);
            ctrl.playersName234mode[s] = nl;
            var a = GameObject.CreateUI("TurnArrow", pad.Transform);
            Place(a.RectTransform!, -70, 0, 40, 48, centred: true);
            a.RectTransform!.LocalRotation = 90;
            var ai = a.AddComponent<Image>(); ai.Sprite = arrowArt; ai.RaycastTarget = false;
            a.SetActive(false);
            ctrl.playerArrow234Mode[s] = a;
            ctrl.playerDice234Mode[s] = pad;
            pad.SetActive(GameControllerSNL.ShownHolders(false, seats).Contains(s));
        }
    }

    /// <summary>The height of the player's turn arrow against the computer: on the dice holder's top rim (the holder is 116 high).</summary>
    const float CompArrowY = 56;

    static string SeatNameFor(int s, int seats, bool comp) =>
        comp ? GameControllerSNL.CompSeatName(s, seats) : GameControllerSNL.NumberedSeatName(s);

    /// <summary>The top edge of a seat card below the icon holder's top (the highlight rings it from 6 above).</summary>
    const float CardTop = GameControllerSNL.HighLightY - 6;

    /// <summary>A box by its top-centre from its parent's top edge (or by its centre from the parent's centre).</summary>
    static void Place(RectTransform rt, float x, float y, float w, float h, bool centred = false)
    {
        rt.AnchorMin = rt.AnchorMax = centred ? new Vector2(0.5f, 0.5f) : new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, centred ? 0.5f : 1f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
    }

    static void BuildBottom(GameControllerSNL ctrl, Transform bottom)
    {
        Box(bottom, "CoinsBox", -240, "Match/Coin", out var coinText).Transform.Find("Icon")!.GameObject.AddComponent<GetEndPoitionForCoins>();
        ctrl.totalChips_text = coinText;
        // The gem box keeps its place in a slot on the right; the controller sets its x inside it.
        var gemSlot = GameObject.CreateUI("GemsSlot", bottom);
        var gsr = gemSlot.RectTransform!;
        gsr.AnchorMin = gsr.AnchorMax = gsr.Pivot = new Vector2(0.5f, 0.5f);
        gsr.AnchoredPosition = new Vector2(200, 0);
        var gems = Box(gemSlot.Transform, "GemsBox", 40, "Match/Gem", out var gemText);
        gems.Transform.Find("Icon")!.GameObject.AddComponent<GetEndPoitionForGems>();
        ctrl.gemsContainer = gems;
        ctrl.gemValTxt = gemText;

        var holder = GameObject.CreateUI("DiceHolder", bottom);
        var hrt = holder.RectTransform!;
        hrt.AnchorMin = hrt.AnchorMax = hrt.Pivot = new Vector2(0.5f, 0.5f);
        hrt.SizeDelta = new Vector2(116, 116);
        var hi = holder.AddComponent<Image>(); hi.Sprite = Art("Match/DiceHolder");

        // The dice: its own image is the face, its first child's image the animation frames.
        var dice = GameObject.CreateUI("DiceNew", holder.Transform);
        var drt = dice.RectTransform!;
        drt.AnchorMin = drt.AnchorMax = drt.Pivot = new Vector2(0.5f, 0.5f);
        drt.SizeDelta = new Vector2(70, 70);
        dice.AddComponent<Image>();
        var anim = GameObject.CreateUI("Anim", dice.Transform);
        anim.RectTransform!.Stretch();
        anim.AddComponent<Image>().RaycastTarget = false;
        anim.SetActive(false);
        var diceButton = dice.AddComponent<Button>();
        diceButton.OnClick.AddListener(ctrl.OnDiceRoll);
        // The computer's rolls must read clearly: the dice itself never greys out.
        diceButton.Tints = new ControlTints(Color.White, new Color(0.85f, 0.85f, 0.85f, 1f), Color.White);
        dice.AddComponent<DiceControllerSNL>();
        ctrl.Dice = dice;

        // The whole holder is a second tap area for the dice.
        var holderButton = holder.AddComponent<Button>();
        holderButton.OnClick.AddListener(ctrl.OnDiceRoll);
        holderButton.Tints = new ControlTints(Color.White, new Color(0.85f, 0.85f, 0.85f, 1f), new Color(0.8f, 0.8f, 0.85f, 1f));
        ctrl.DiceTap = holder;

        var arrow = GameObject.CreateUI("Arrow", bottom);
        var art = arrow.RectTransform!;
        art.AnchorMin = art.AnchorMax = art.Pivot = new Vector2(0.5f, 0.5f);
        art.SizeDelta = new Vector2(40, 48);
        art.LocalRotation = 90;
        art.AnchoredPosition = new Vector2(-92, 0);
        var ai = arrow.AddComponent<Image>(); ai.Sprite = Art("Match/Arrow"); ai.RaycastTarget = false;
        art.AnchorMoveXTo(-82, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        arrow.SetActive(false);
        ctrl.Arrow = arrow;
    }

    internal static GameObject Box(Transform parent, string name, float x, string icon, out Label text)
    {
        var box = GameObject.CreateUI(name, parent);
        var rt = box.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(190, 58);
        rt.AnchoredPosition = new Vector2(x, 0);
        var bg = box.AddComponent<Image>(); bg.Sprite = Art("Match/Pill"); bg.Type = ImageType.Sliced; bg.RaycastTarget = false;
        var ic = GameObject.CreateUI("Icon", box.Transform);
        var irt = ic.RectTransform!;
        irt.AnchorMin = irt.AnchorMax = irt.Pivot = new Vector2(0f, 0.5f);
        irt.SizeDelta = new Vector2(46, 46);
        irt.AnchoredPosition = new Vector2(8, 0);
        var ii = ic.AddComponent<Image>(); ii.Sprite = Art(icon); ii.RaycastTarget = false;
        var t = Text(box.Transform, "Value", 28, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
        t.RectTransform!.Stretch(58, 4, 12, 4);
        text = t.GetComponent<Label>()!;
        text.Alignment = TextAnchor.MiddleCenter;
        text.BestFit = true; text.MinSize = 14; text.MaxSize = 28;
        return box;
    }

    static void BuildOverlays(GameControllerSNL ctrl, Transform canvas)
    {
        var dark = GameObject.CreateUI("StartGame_BlackBg", canvas);
        dark.RectTransform!.Stretch();
        dark.AddComponent<Image>().Color = new Color(0, 0, 0, 0.45f);
        dark.SetActive(false);
        ctrl.StartGame_BlackBg = dark;
        var start = GameObject.CreateUI("StartGame", canvas);
        start.RectTransform!.Stretch();
        start.SetActive(false);
        ctrl.StartGame = start;
        // The start overlay's label: its text, then a dice; Hindi puts the dice first (the controller moves them).
        var label = GameObject.CreateUI("GameStart", start.Transform);
        Place(label.RectTransform!, 0, 0, 560, 120, centred: true);
        var words = Text(label.Transform, "Text", 52, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
        Place(words.RectTransform!, -40, 0, 380, 90, centred: true);
        var wl = words.GetComponent<Label>()!;
        wl.Text = Orvexa.Localization.LocalizationManager.GetTerm("Game Start");
        wl.BestFit = true; wl.MinSize = 24; wl.MaxSize = 52;
        var icon = GameObject.CreateUI("Dice", label.Transform);
        Place(icon.RectTransform!, 160, 0, 90, 90, centred: true);
        var ii = icon.AddComponent<Image>(); ii.Sprite = Art("Match/DiceHolder"); ii.PreserveAspect = true; ii.RaycastTarget = false;
        ctrl.gameStart = label;

        var banner = GameObject.CreateUI("WinnerBanner", canvas);
        var brt = banner.RectTransform!;
        brt.AnchorMin = brt.AnchorMax = brt.Pivot = new Vector2(0.5f, 0.5f);
        brt.SizeDelta = new Vector2(520, 300);
        var bi = banner.AddComponent<Image>(); bi.Sprite = Art("Match/Banner"); bi.Type = ImageType.Sliced;
        var ribbon = GameObject.CreateUI("Ribbon", banner.Transform);
        var rrt = ribbon.RectTransform!;
        rrt.AnchorMin = rrt.AnchorMax = rrt.Pivot = new Vector2(0.5f, 0.5f);
        rrt.SizeDelta = new Vector2(480, 132);
        rrt.AnchoredPosition = new Vector2(0, 130);
        ribbon.AddComponent<Image>().Sprite = Art("Match/Ribbon");
        var title = Text(ribbon.Transform, "Title", 46, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
        title.RectTransform!.Stretch(40, 36, 40, 16);
        var tl = title.GetComponent<Label>()!;
        tl.BestFit = true; tl.MinSize = 20; tl.MaxSize = 46;
        var name = Text(banner.Transform, "Name", 44, Color.FromHex("#2B2D42"), Tollaby.Engine.Text.FontStyle.Bold);
        var nrt = name.RectTransform!;
        nrt.AnchorMin = nrt.AnchorMax = nrt.Pivot = new Vector2(0.5f, 0.5f);
        nrt.SizeDelta = new Vector2(460, 70);
        nrt.AnchoredPosition = new Vector2(0, -40);
        var nl = name.GetComponent<Label>()!;
        nl.BestFit = true; nl.MinSize = 18; nl.MaxSize = 44;
        banner.SetActive(false);
        ctrl.WinnerBanner = banner;
        ctrl.WinnerTitle = tl;
        ctrl.WinnerName = nl;
    }

    static GameObject Text(Transform parent, string name, float size, Color color, Tollaby.Engine.Text.FontStyle style)
    {
        var go = GameObject.CreateUI(name, parent);
        var l = go.AddComponent<Label>();
        l.FontSize = size;
        l.FontStyle = style;
        l.Color = color;
        l.Alignment = TextAnchor.MiddleCenter;
        return go;
    }
}

/// <summary>
/// A match scene opened straight from the command line has no boot scene before it: it makes the
/// run-long objects itself and stops their move on to the main menu.
/// </summary>
public sealed class StayInMatch : Component
{
    protected override void OnUpdate()
    {
        if (GameManager._obj is not { IsStarted: true } gm) return;
        gm.CancelInvoke(nameof(GameManager.LoadMainMenu));
        GameObject.Destroy(GameObject);
    }
}
