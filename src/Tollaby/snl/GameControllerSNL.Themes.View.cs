using System.Numerics;
using Tollaby.Engine;
using Tollaby.themes;
using static Tollaby.snl.MatchKit;

namespace Tollaby.snl;

// The themed board and animation holders, and the match's objects the theme appliers colour by name.
public partial class GameControllerSNL
{
    /// <summary>The design sizes the pack's background and board animations are drawn at.</summary>
    public static readonly Vector2 BgAnimDesign = new(360, 640), BoardAnimDesign = new(500, 700);

    /// <summary>The themed board (hidden until a theme shows it), named as the pack's keys.</summary>
    static void BuildThemeBoard(InGameThemeApplier applier, List<GameObject> named)
    {
        var root = new GameObject("ThemeBoard");
        var frame = new GameObject("themeboardbg", false, root.Transform);
        frame.Transform.Position = new Vector3(BoardGeometry.PictureCentre, 0);
        var fr = frame.AddComponent<SpriteRenderer>();
        fr.Size = BoardGeometry.PictureSize * 1.06f;
        fr.SortingLayerName = "board";
        applier.themeBoard = fr;
        named.Add(frame);
        for (int b = 0; b < applier.boardSpriteObjs.Length; b++)
        {
            var layout = new GameObject("themeboard" + b, false, root.Transform);
            layout.Transform.Position = new Vector3(BoardGeometry.PictureCentre, 0);
            var r = layout.AddComponent<SpriteRenderer>();
            r.Size = BoardGeometry.PictureSize;
            r.SortingLayerName = "board";
            r.SortingOrder = 1;
            layout.SetActive(false);
            applier.boardSpriteObjs[b] = r;
            named.Add(layout);
        }
        frame.SetActive(false);
        applier.defaultBoard = GameObject.FindByPath("Boards");
    }

    /// <summary>A root canvas drawn inside the world, before the renderers of <paramref name="layer"/>.</summary>
    static RectTransform WorldCanvas(string name, string layer)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(720, 1280);
        canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        canvas.SortOrder = -100;
        canvas.DrawBeforeWorldLayer = layer;
        var holder = GameObject.CreateUI(name + "Holder", go.Transform);
        return holder.RectTransform!;
    }

    /// <summary>
    /// The themed board, the logo above it and the holders of the pack's background, board and UI animations;
    /// the objects it names as the pack's keys (board, layouts, logo, background) go into <paramref name="named"/>.
    /// </summary>
    static void BuildThemeStage(InGameThemeApplier applier, Transform canvas, SpriteRenderer bg, List<GameObject> named)
    {
        BuildThemeBoard(applier, named);
        bg.GameObject.Name = "bg_game";
        named.Add(bg.GameObject);
        var logo = new GameObject("tollabylmp4p");
        named.Add(logo);
        logo.Transform.Position = new Vector3(0, BoardGeometry.PictureCentre.Y + BoardGeometry.PictureSize.Y / 2 + 0.42f, 0);
        var lr = logo.AddComponent<SpriteRenderer>();
        lr.Size = new Vector2(2.4f, 0.6f);
        lr.SortingLayerName = "board";

        var bgHolder = WorldCanvas("ThemeBackdrop", "board");
        bgHolder.Stretch();
        bgHolder.GameObject.AddComponent<ThemeAnimFit>().Design = BgAnimDesign;
        applier.gamePlayBg = bgHolder;
        var boardHolder = WorldCanvas("ThemeBoardAnim", "player");
        boardHolder.GameObject.AddComponent<ThemeAnimFit>().FollowBoard = true;
        boardHolder.GameObject.GetComponent<ThemeAnimFit>()!.Design = BoardAnimDesign;
        applier.centreAnimationObject = boardHolder;
        var ui = GameObject.CreateUI("InGameUiAnim", canvas);
        ui.Transform.SetAsFirstSibling();
        ui.RectTransform!.Stretch();
        applier.inGameUiAnim = ui.Transform;
    }

    /// <summary>Gives the applier the table's objects once the scene is built, and lets it fill its tables.</summary>
    public void BuildOnlineThemeView(InGameThemeManager manager, Transform canvas, SpriteRenderer bg)
    {
        var applier = manager.inGameThemeAssets!;
        BuildThemeStage(applier, canvas, bg, []);

        var top = canvas.Find("TopStrip/PlayerIconHolder");
        var mine = top?.Find("MyCard");
        var theirs = top?.Find("OpponentCard");
        applier.greenDot2PParent[0] = mine?.Find("MissedTurns");
        applier.greenDot2PParent[1] = theirs?.Find("MissedTurns");
        applier.mask_imgparntmy = mine?.Find("PhotoBg")?.GameObject;
        applier.mask_imgparntopp = theirs?.Find("PhotoBg")?.GameObject;
        applier.plyr_photoperant_img_obj[1] = applier.mask_imgparntmy;
        applier.plyr_photoperant_img_obj[2] = applier.mask_imgparntopp;
        applier.TimerRectProg[1] = mine?.Find("timer_image")?.GameObject;
        applier.TimerRectProg[2] = theirs?.Find("timer_image")?.GameObject;
        applier.playersTurnHighlighter[0] = applier.TimerRectProg[1];
        applier.playersTurnHighlighter[1] = applier.TimerRectProg[2];
        applier.objshow_Plyers[1] = mine?.GameObject;
        applier.objshow_Plyers[2] = theirs?.GameObject;
        applier.lvl_img_obj[1] = mine?.Find("Level")?.GameObject;
        applier.lvl_img_obj[2] = theirs?.Find("Level")?.GameObject;
        applier.flags[1] = mine?.Find("Flag")?.GameObject;
        applier.flags[2] = theirs?.Find("Flag")?.GameObject;
        applier.oppnt_id_obj = Player_id_text?.GameObject;
        applier.you_id_obj = mine?.Find("Name")?.GameObject;
        applier.highliteimg_Plyers[1] = HighLight;
        applier.playerDice234Mode[1] = DiceTap;
        applier.playerDice234Mode[2] = RTM_DICE?.Transform.Parent?.GameObject;
        applier.playerdiceBaseImg4P[1] = DiceTap;
        applier.playerdiceBaseImg4P[2] = applier.playerDice234Mode[2];
        applier.playerDiceBaseImg_MultiTheme2 = DiceTap?.Transform.Find("playerdicebaseimg_omp")?.GameObject;
        applier.arrowanim = Arrow;
        applier.MyTotalChipsText_obj = totalChips_text?.Transform.Parent?.GameObject;
        applier.MyTotalGemsText_obj = myTotalGemsText2P?.Transform.Parent?.GameObject;
        applier.mask_my_img = mine?.Find("PhotoBg/mask_my_img")?.GameObject.GetComponent<Image>();
        // The controller's theme layout works on the same cards, masks and chat button.
        objshow_Plyers[1] = applier.objshow_Plyers[1];
        objshow_Plyers[2] = applier.objshow_Plyers[2];
        mask_imgparntmy = applier.mask_my_img?.GameObject;
        mask_imgparntopp = theirs?.Find("PhotoBg/mask_opp_img")?.GameObject;
        ChatBtn_UI = canvas.Find("BottomStrip/chatbutton")?.GameObject;
        // Until a layout cell says otherwise, the record's places are the scene's own.
        applier.dicePosMp = Dice?.RectTransform?.AnchoredPosition ?? Vector2.Zero;
        applier.timerRect1_PosMp = applier.TimerRectProg[1]?.RectTransform?.AnchoredPosition ?? Vector2.Zero;
        applier.timerRect2_PosMp = applier.TimerRectProg[2]?.RectTransform?.AnchoredPosition ?? Vector2.Zero;
        if (Arrow?.RectTransform is { } arrow)
        {
            applier.ArrowAnim_anchorMin = arrow.AnchorMin;
            applier.ArrowAnim_pivot = arrow.Pivot;
            applier.ArrrowAnim_scale = new Vector2(arrow.LocalScale.X, arrow.LocalScale.Y);
        }
        applier.BuildTables(this);
    }

    /// <summary>The per-seat highlighter: the built-in glow until a theme gives it its own picture; shrunk to nothing off turn.</summary>
    static Image SeatHighlighter(Transform parent, Vector2 size)
    {
        var go = GameObject.CreateUI("highlighter_img", parent);
        go.Transform.SetAsFirstSibling();
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Sprite = Art("Match/HighLight");
        image.RaycastTarget = false;
        go.Transform.LocalScale = Vector3.Zero;
        return image;
    }

    SpriteRenderer? TokenPicture(int seat) =>
        players[seat] is { ChildCount: > 0 } token ? token.GetChild(0).GetComponent<SpriteRenderer>() : null;

    // The device matches' appliers fill their tables from what the scene named as the pack's keys: the stage's
    // objects, each seat's pad and highlighter, and every token's picture ("token", "token5", "token6").
    void AddTokenPictures(List<GameObject> named)
    {
        for (int s = 1; s < players.Length; s++)
            if (players[s] is { ChildCount: > 0 } token) named.Add(token.GetChild(0));
    }

    /// <summary>Against the computer: each seat card gets its themed pad and highlighter; with two seats the computer's card is seat 4's.</summary>
    public void BuildCompThemeView(InGameThemeManager manager, Transform canvas, SpriteRenderer bg, int seats)
    {
        var applier = manager.inGameThemeAssetsVsComp!;
        var named = new List<GameObject>(32);
        BuildThemeStage(applier, canvas, bg, named);
        for (int card = 1; card <= seats; card++)
        {
            if (SeatIcon(card) is not { } icon) continue;
            int seat = seats == 2 && card == 2 ? 4 : card;
            var size = icon.RectTransform!.SizeDelta;
            var pad = ThemeOverlay(icon.Transform, "dice_p_" + seat);
            var highlighter = SeatHighlighter(icon.Transform, size + new Vector2(40, 34));
            named.Add(pad.GameObject);
            named.Add(highlighter.GameObject);
            playerHightLighterImg[seat] = highlighter.GameObject;
            applier.playersTurnHighlighter[seat] = highlighter;
            applier.playerBaseTokenIcon4P[seat] = pad;
            applier.playersImg[seat] = icon.Transform.Find("Ring/Token")?.GameObject.GetComponent<Image>();
            applier.playerBaseToknTxtName4P[seat] = icon.Transform.Find("Name")?.GameObject.GetComponent<Label>();
            if (seats == 2)
            {
                applier.playerBaseTokenIcon2P[card] = pad;
                applier.playerBaseToknTxtName2P[card] = applier.playerBaseToknTxtName4P[seat];
            }
        }
        for (int s = 1; s <= InGameThemeAssetsVsComp.playersCount4P; s++) applier.playersSpritee[s] = TokenPicture(s);
        for (int s = 1; s <= MaxSeats; s++) ringshilite[s] = TurnMarker(s);
        applier.diceBase2p = DiceTap;
        applier.playerArrow2p = Arrow;
        applier.undoBtnObj = GameObject.FindByPath("Canvas/BottomStrip/UndoCompMode/UndoObj");
        AddTokenPictures(named);
        applier.BuildTables(named);
    }

    /// <summary>The local match: each seat's pad holds its themed pad picture, highlighter and player image.</summary>
    public void BuildLocalThemeView(InGameThemeManager manager, Transform canvas, SpriteRenderer bg)
    {
        var applier = manager.ingameThemeAssetsLMP4P!;
        var named = new List<GameObject>(32);
        BuildThemeStage(applier, canvas, bg, named);
        for (int s = 1; s <= MaxSeats; s++)
        {
            if (playerDice234Mode[s] is not { } holder) continue;
            var pad = ThemeOverlay(holder.Transform, "dice_p_" + s);
            var highlighter = SeatHighlighter(holder.Transform, new Vector2(270, 100));
            named.Add(pad.GameObject);
            named.Add(highlighter.GameObject);
            playerHightLighterImg[s] = highlighter.GameObject;
            applier.playersTurnHighlighter[s] = highlighter;
            applier.playerBaseTokenIcon6Ps[s] = pad;
            applier.playerBaseToknTxtName6Ps[s] = playersName234mode[s];
            applier.playerBaseArrowImgs6Ps[s] = playerArrow234Mode[s];
            applier.playersSpritee[s] = TokenPicture(s);
            var img = GameObject.CreateUI("PlayerImg", holder.Transform);
            var rt = img.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(40, 50);
            var picture = img.AddComponent<Image>();
            picture.Sprite = Art("game_unit_pon" + s);
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            img.SetActive(false);
            // Not the player-choice page's token: that page is the menu's here (its cell would move these).
            applier.playersImg[s] = picture;
            ringshilite[s] = TurnMarker(s);
        }
        applier.diceBase2p = DiceTap;
        AddTokenPictures(named);
        applier.BuildTables(named);
    }
}
