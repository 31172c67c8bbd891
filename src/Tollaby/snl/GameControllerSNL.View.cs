using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;
using static Tollaby.snl.MatchKit;

namespace Tollaby.snl;

/// <summary>
/// The match's own view: the boards and tokens in the world, the seat cards above the board, the dice holder
/// with the coin and gem boxes below it (or a pad per seat at a local match), and the start and winner overlays.
/// </summary>
public partial class GameControllerSNL
{
    public static readonly Vector2 TokenSize = new(0.42f, 0.525f);
    public const float TokenPictureLift = 0.12f;
    public const float ShadowScale = 0.4f;

    /// <summary>The term of each board's name (board 1 to 7).</summary>
    public static readonly string[] BoardTitles = ["BOARD_1", "BOARD_2", "BOARD_3", "BOARD_4", "BOARD_5", "BOARD_6", "BOARD_7"];

    /// <summary>Each board layout's picture (hidden) and the object marking its slide paths.</summary>
    public void BuildBoards()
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
            board_list[layout] = b;
            // The slide paths themselves are data (BoardSnakePaths); this object marks the layout in play.
            var p = new GameObject("PathList_" + layout, false, paths.Transform);
            p.SetActive(false);
            path_list[layout] = p;
        }
    }

    /// <summary>A token per seat on cell 1 (hidden): its picture, shadow, turn marker and tap area.</summary>
    public void BuildTokens()
    {
        var root = new GameObject("Tokens");
        var shadowSprite = Art("Match/TokenShadow");
        var ringSprite = Art("Match/TurnRing");
        for (int s = 1; s <= MaxSeats; s++)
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
            players[s] = token;
            shadows[s] = shadow;
        }
    }

    // ---- UI ----

    /// <summary>The board's title and a seat card per seat in the top strip, with the turn highlight.</summary>
    public void BuildSeatCards(Transform top, int seats, bool comp)
    {
        var title = Text(top, "Title", 30, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
        var trt = title.RectTransform!;
        trt.AnchorMin = new Vector2(0, 1); trt.AnchorMax = new Vector2(1, 1); trt.Pivot = new Vector2(0.5f, 1);
        trt.SizeDelta = new Vector2(0, 34); trt.AnchoredPosition = new Vector2(0, -4);
        int board = BoardLayouts.LayoutForBoard(GameProperties.BoardChoosenLastTime) + 1;
        title.GetComponent<Label>()!.Text = LocalizationManager.GetTerm(BoardTitles[board - 1]);
        GameName = title;

        var holder = GameObject.CreateUI("PlayerIconHolder", top);
        holder.RectTransform!.Stretch(0, 0, 0, 26);
        PlayerIconHolder = holder;

        const float cardH = 104f, gap = 8f;
        float cardW = MathF.Min(150f, (700f - gap * (seats - 1)) / seats);
        float x0 = -(cardW * seats + gap * (seats - 1)) / 2 + cardW / 2;
        float X(int s) => x0 + (s - 1) * (cardW + gap);

        // Children 0 to 5: the seat plates; children 6 to 11: the seat icons (child 5 + n is seat n).
        var plate = Art("Match/SeatPlate");
        for (int s = 1; s <= MaxSeats; s++)
        {
            var p = GameObject.CreateUI("Plate_" + s, holder.Transform);
            Place(p.RectTransform!, X(s), CardTop, cardW, cardH);
            var img = p.AddComponent<Image>();
            img.Sprite = plate; img.Type = ImageType.Sliced; img.RaycastTarget = false;
            img.Color = Color.Lerp(SeatColors[s], Color.White, 0.15f);
            p.SetActive(s <= seats);
            PlayersGO[s] = p;
        }
        var iconBg = Art("Match/SeatIconBg");
        for (int s = 1; s <= MaxSeats; s++)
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
            nl.Text = comp || GameManager._obj is null ? SeatNameFor(s, seats, comp) : SeatName(s);
            nl.BestFit = true; nl.MinSize = 12; nl.MaxSize = 22;
            icon.SetActive(s <= seats);
        }

        var hl = GameObject.CreateUI("HighLight", holder.Transform);
        Place(hl.RectTransform!, X(1), HighLightY, cardW + 12, cardH + 12);
        // The pulse runs on a child: the controller kills the highlight's own tweens when it slides.
        var glow = GameObject.CreateUI("Glow", hl.Transform);
        glow.RectTransform!.Stretch();
        var hi = glow.AddComponent<Image>(); hi.Sprite = Art("Match/HighLight"); hi.Type = ImageType.Sliced; hi.RaycastTarget = false;
        glow.Transform.ScaleTo(1.05f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        HighLight = hl;
    }

    /// <summary>
    /// Against the computer: seat 1 plays from the dice holder below the board, each computer seat from a
    /// slot in its card's upper right corner (holder 4 for the one computer of a 2-seat match).
    /// </summary>
    public void BuildCompDiceSlots(int seats)
    {
        playerDice234Mode[1] = DiceTap;
        // The player's turn arrow points down at the dice from its holder's top edge; the layout keeps it over the dice.
        if (DiceTap?.Transform.Parent is { } bottom)
        {
            var a = GameObject.CreateUI("TurnArrow", bottom);
            Place(a.RectTransform!, 0, CompArrowY, 22, 26, centred: true);
            var ai = a.AddComponent<Image>(); ai.Sprite = Art("Match/Arrow"); ai.RaycastTarget = false;
            a.RectTransform!.AnchorMoveYTo(CompArrowY - 6, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            a.SetActive(false);
            playerArrow234Mode[1] = a;
        }
        for (int s = 2; s <= Math.Min(seats, 4); s++)
        {
            if (SeatIcon(s) is not { } icon) continue;
            var slot = GameObject.CreateUI("DiceSlot", icon.Transform);
            var rt = slot.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(1, 1);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(70, 70);
            rt.AnchoredPosition = new Vector2(-20, -24);
            slot.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1);
            // The dice moves in on this seat's turns.
            slot.Transform.ReserveChildren(1);
            playerDice234Mode[seats == 2 ? 4 : s] = slot;
        }
    }

    /// <summary>
    /// A local match seats its players round the device: a pad per seat (dice holder, turn arrow, name)
    /// below the board for the near seats and above it for the far ones, whose names read from their side.
    /// The seat cards and the coin and gem boxes make room for them.
    /// </summary>
    public void BuildSeatPads(Transform top, Transform bottom, int seats)
    {
        PlayerIconHolder?.SetActive(false);
        bottom.Find("CoinsBox")?.GameObject.SetActive(false);
        bottom.Find("GemsSlot")?.GameObject.SetActive(false);
        DiceTap?.SetActive(false);
        var far = FarSeats(seats);
        var farX = far.Length switch { 1 => new[] { 250f }, 2 => [-250f, 250f], _ => [-250f, 0f, 250f] };
        var padArt = Art("Match/DiceHolder");
        var arrowArt = Art("Match/Arrow");
        for (int s = 1; s <= MaxSeats; s++)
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
            Place(name.RectTransform!, 0, -SeatNameOffset, 200, 28, centred: true);
            var nl = name.GetComponent<Label>()!;
            nl.BestFit = true; nl.MinSize = 12; nl.MaxSize = 22;
            nl.Text = NumberedSeatName(s);
            playersName234mode[s] = nl;
            var a = GameObject.CreateUI("TurnArrow", pad.Transform);
            Place(a.RectTransform!, -70, 0, 40, 48, centred: true);
            a.RectTransform!.LocalRotation = 90;
            var ai = a.AddComponent<Image>(); ai.Sprite = arrowArt; ai.RaycastTarget = false;
            a.SetActive(false);
            playerArrow234Mode[s] = a;
            playerDice234Mode[s] = pad;
            pad.SetActive(ShownHolders(false, seats).Contains(s));
        }
    }

    /// <summary>The height of the player's turn arrow against the computer: on the dice holder's top rim (the holder is 116 high).</summary>
    const float CompArrowY = 56;

    static string SeatNameFor(int s, int seats, bool comp) =>
        comp ? CompSeatName(s, seats) : NumberedSeatName(s);

    /// <summary>The top edge of a seat card below the icon holder's top (the highlight rings it from 6 above).</summary>
    const float CardTop = HighLightY - 6;

    /// <summary>The coin and gem boxes, the dice in its holder and the player's turn arrow in the bottom strip.</summary>
    public void BuildBottom(Transform bottom)
    {
        Box(bottom, "CoinsBox", -240, "Match/Coin", out var coinText).Transform.Find("Icon")!.GameObject.AddComponent<GetEndPoitionForCoins>();
        totalChips_text = coinText;
        // The gem box keeps its place in a slot on the right; the controller sets its x inside it.
        var gemSlot = GameObject.CreateUI("GemsSlot", bottom);
        var gsr = gemSlot.RectTransform!;
        gsr.AnchorMin = gsr.AnchorMax = gsr.Pivot = new Vector2(0.5f, 0.5f);
        gsr.AnchoredPosition = new Vector2(200, 0);
        var gems = Box(gemSlot.Transform, "GemsBox", 40, "Match/Gem", out var gemText);
        gems.Transform.Find("Icon")!.GameObject.AddComponent<GetEndPoitionForGems>();
        gemsContainer = gems;
        gemValTxt = gemText;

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
        diceButton.OnClick.AddListener(OnDiceRoll);
        // The computer's rolls must read clearly: the dice itself never greys out.
        diceButton.Tints = new ControlTints(Color.White, new Color(0.85f, 0.85f, 0.85f, 1f), Color.White);
        dice.AddComponent<DiceControllerSNL>();
        Dice = dice;

        // The whole holder is a second tap area for the dice.
        var holderButton = holder.AddComponent<Button>();
        holderButton.OnClick.AddListener(OnDiceRoll);
        holderButton.Tints = new ControlTints(Color.White, new Color(0.85f, 0.85f, 0.85f, 1f), new Color(0.8f, 0.8f, 0.85f, 1f));
        DiceTap = holder;

        var arrow = GameObject.CreateUI("Arrow", bottom);
        var art = arrow.RectTransform!;
        art.AnchorMin = art.AnchorMax = art.Pivot = new Vector2(0.5f, 0.5f);
        art.SizeDelta = new Vector2(40, 48);
        art.LocalRotation = 90;
        art.AnchoredPosition = new Vector2(-92, 0);
        var ai = arrow.AddComponent<Image>(); ai.Sprite = Art("Match/Arrow"); ai.RaycastTarget = false;
        art.AnchorMoveXTo(-82, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        arrow.SetActive(false);
        Arrow = arrow;
    }

    public const string WinScreenLogoTerm = "Best Game on Google Play";

    /// <summary>A win screen's tag line, made after the match started or before: it reads the game's tag line from the start.</summary>
    public void AddWinScreenLogo(Label logo)
    {
        winScreenLogoTextList.Add(logo);
        if (IsStarted) UiKit.SetTerm(logo, WinScreenLogoTerm, TextStyle.Header);
    }

    /// <summary>The start overlay and the winner's banner over the canvas, hidden.</summary>
    public void BuildOverlays(Transform canvas)
    {
        var dark = GameObject.CreateUI("StartGame_BlackBg", canvas);
        dark.RectTransform!.Stretch();
        dark.AddComponent<Image>().Color = new Color(0, 0, 0, 0.45f);
        dark.SetActive(false);
        StartGame_BlackBg = dark;
        var start = GameObject.CreateUI("StartGame", canvas);
        start.RectTransform!.Stretch();
        start.SetActive(false);
        StartGame = start;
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
        gameStart = label;

        var banner = GameObject.CreateUI("WinnerBanner", canvas);
        var brt = banner.RectTransform!;
        brt.AnchorMin = brt.AnchorMax = brt.Pivot = new Vector2(0.5f, 0.5f);
        brt.SizeDelta = new Vector2(520, 300);
        var bi = banner.AddComponent<Image>(); bi.Sprite = Art("Match/Banner"); bi.Type = ImageType.Sliced;
        banner.SetActive(false);
        WinnerBanner = banner;
        // Shown once at the end of a match, and only where no result panel takes over: made then.
        MadeWhenShown.Defer(banner, () => FillWinnerBanner(banner));
    }

    void FillWinnerBanner(GameObject banner)
    {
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
        WinnerTitle = tl;
        WinnerName = nl;
    }
}
