using System.Numerics;
using Tollaby.Engine;
using Tollaby.snl;
using Tollaby.themes;

namespace Tollaby.scenes;

// The match scenes' theme objects and the scene objects their appliers colour by name.
public static partial class MatchScene
{
    /// <summary>The design sizes the pack's background and board animations are drawn at.</summary>
    public static readonly Vector2 BgAnimDesign = new(360, 640), BoardAnimDesign = new(500, 700);

    /// <summary>The theme object comes first: the applier, dice handler and controller look its manager up when they are created.</summary>
    static InGameThemeManager BuildThemeObject<TApplier>() where TApplier : InGameThemeApplier, new()
    {
        var go = new GameObject("InGameThemeManager");
        var manager = go.AddComponent<InGameThemeManager>();
        TableThemesOwner.FollowSounds(manager);
        go.AddComponent<TApplier>();
        manager.inGameThemeAssets = go.GetComponent<InGameThemeAssets>();
        manager.inGameThemeAssetsVsComp = go.GetComponent<InGameThemeAssetsVsComp>();
        manager.ingameThemeAssetsLMP4P = go.GetComponent<InGameThemeAssetsLMP4P>();
        TableThemesOwner.FollowDiceSounds(go.AddComponent<InGameThemeDiceHandler>());
        return manager;
    }

    /// <summary>The themed board (hidden until a theme shows it), named as the pack's keys.</summary>
    static void BuildThemeBoard(InGameThemeApplier applier)
    {
        var root = new GameObject("ThemeBoard");
        var frame = new GameObject("themeboardbg", false, root.Transform);
        frame.Transform.Position = new Vector3(BoardGeometry.PictureCentre, 0);
        var fr = frame.AddComponent<SpriteRenderer>();
        fr.Size = BoardGeometry.PictureSize * 1.06f;
        fr.SortingLayerName = "board";
        applier.themeBoard = fr;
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

    /// <summary>The themed board, the logo above it and the holders of the pack's background, board and UI animations.</summary>
    static void BuildThemeStage(InGameThemeApplier applier, Transform canvas, SpriteRenderer bg)
    {
        BuildThemeBoard(applier);
        bg.GameObject.Name = "bg_game";
        var logo = new GameObject("tollabylmp4p");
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
    static void WireOnlineTheme(InGameThemeManager manager, GameControllerSNL ctrl, Transform canvas, SpriteRenderer bg)
    {
        var applier = manager.inGameThemeAssets!;
        BuildThemeStage(applier, canvas, bg);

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
        applier.oppnt_id_obj = ctrl.Player_id_text?.GameObject;
        applier.you_id_obj = mine?.Find("Name")?.GameObject;
        applier.highliteimg_Plyers[1] = ctrl.HighLight;
        applier.playerDice234Mode[1] = ctrl.DiceTap;
        applier.playerDice234Mode[2] = ctrl.RTM_DICE?.Transform.Parent?.GameObject;
        applier.playerdiceBaseImg4P[1] = ctrl.DiceTap;
        applier.playerdiceBaseImg4P[2] = applier.playerDice234Mode[2];
        applier.playerDiceBaseImg_MultiTheme2 = ctrl.DiceTap?.Transform.Find("playerdicebaseimg_omp")?.GameObject;
        applier.arrowanim = ctrl.Arrow;
        applier.MyTotalChipsText_obj = ctrl.totalChips_text?.Transform.Parent?.GameObject;
        applier.MyTotalGemsText_obj = ctrl.myTotalGemsText2P?.Transform.Parent?.GameObject;
        applier.mask_my_img = mine?.Find("PhotoBg/mask_my_img")?.GameObject.GetComponent<Image>();
        // The controller's theme layout works on the same cards, masks and chat button.
        ctrl.objshow_Plyers[1] = applier.objshow_Plyers[1];
        ctrl.objshow_Plyers[2] = applier.objshow_Plyers[2];
        ctrl.mask_imgparntmy = applier.mask_my_img?.GameObject;
        ctrl.mask_imgparntopp = theirs?.Find("PhotoBg/mask_opp_img")?.GameObject;
        ctrl.ChatBtn_UI = canvas.Find("BottomStrip/chatbutton")?.GameObject;
        // Until a layout cell says otherwise, the record's places are the scene's own.
        applier.dicePosMp = ctrl.Dice?.RectTransform?.AnchoredPosition ?? Vector2.Zero;
        applier.timerRect1_PosMp = applier.TimerRectProg[1]?.RectTransform?.AnchoredPosition ?? Vector2.Zero;
        applier.timerRect2_PosMp = applier.TimerRectProg[2]?.RectTransform?.AnchoredPosition ?? Vector2.Zero;
        if (ctrl.Arrow?.RectTransform is { } arrow)
        {
            applier.ArrowAnim_anchorMin = arrow.AnchorMin;
            applier.ArrowAnim_pivot = arrow.Pivot;
            applier.ArrrowAnim_scale = new Vector2(arrow.LocalScale.X, arrow.LocalScale.Y);
        }
        applier.BuildTables(ctrl);
    }

    /// <summary>A themed picture over an element, hidden in the default look; the pack's key shows it.</summary>
    static Image ThemeOverlay(Transform parent, string key, bool behind = true)
    {
        var go = GameObject.CreateUI(key, parent);
        go.RectTransform!.Stretch();
        if (behind) go.Transform.SetAsFirstSibling();
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        go.SetActive(false);
        return image;
    }

    // ---- The device matches ----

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

    static SpriteRenderer? TokenPicture(GameControllerSNL ctrl, int seat) =>
        ctrl.players[seat] is { ChildCount: > 0 } token ? token.GetChild(0).GetComponent<SpriteRenderer>() : null;

    /// <summary>Against the computer: each seat card gets its themed pad and highlighter; with two seats the computer's card is seat 4's.</summary>
    static void WireCompTheme(InGameThemeManager manager, GameControllerSNL ctrl, Transform canvas, SpriteRenderer bg, int seats)
    {
        var applier = manager.inGameThemeAssetsVsComp!;
        BuildThemeStage(applier, canvas, bg);
        for (int card = 1; card <= seats; card++)
        {
            if (ctrl.SeatIcon(card) is not { } icon) continue;
            int seat = seats == 2 && card == 2 ? 4 : card;
            var size = icon.RectTransform!.SizeDelta;
            var pad = ThemeOverlay(icon.Transform, "dice_p_" + seat);
            var highlighter = SeatHighlighter(icon.Transform, size + new Vector2(40, 34));
            ctrl.playerHightLighterImg[seat] = highlighter.GameObject;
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
        for (int s = 1; s <= InGameThemeAssetsVsComp.playersCount4P; s++) applier.playersSpritee[s] = TokenPicture(ctrl, s);
        for (int s = 1; s <= GameControllerSNL.MaxSeats; s++) ctrl.ringshilite[s] = ctrl.TurnMarker(s);
        applier.diceBase2p = ctrl.DiceTap;
        applier.playerArrow2p = ctrl.Arrow;
        applier.undoBtnObj = GameObject.FindByPath("Canvas/BottomStrip/UndoCompMode/UndoObj");
        applier.BuildTables();
    }

    /// <summary>The local match: each seat's pad holds its themed pad picture, highlighter and player image.</summary>
    static void WireLocalTheme(InGameThemeManager manager, GameControllerSNL ctrl, Transform canvas, SpriteRenderer bg)
    {
        var applier = manager.ingameThemeAssetsLMP4P!;
        BuildThemeStage(applier, canvas, bg);
        for (int s = 1; s <= GameControllerSNL.MaxSeats; s++)
        {
            if (ctrl.playerDice234Mode[s] is not { } holder) continue;
            var pad = ThemeOverlay(holder.Transform, "dice_p_" + s);
            var highlighter = SeatHighlighter(holder.Transform, new Vector2(270, 100));
            ctrl.playerHightLighterImg[s] = highlighter.GameObject;
            applier.playersTurnHighlighter[s] = highlighter;
            applier.playerBaseTokenIcon6Ps[s] = pad;
            applier.playerBaseToknTxtName6Ps[s] = ctrl.playersName234mode[s];
            applier.playerBaseArrowImgs6Ps[s] = ctrl.playerArrow234Mode[s];
            applier.playersSpritee[s] = TokenPicture(ctrl, s);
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
            ctrl.ringshilite[s] = ctrl.TurnMarker(s);
        }
        applier.diceBase2p = ctrl.DiceTap;
        applier.BuildTables();
    }
}

/// <summary>
/// Scales the pack animation placed under this holder to its design size: over the whole screen for the
/// background, or over the board's rectangle on screen for the board's animation.
/// </summary>
public sealed class ThemeAnimFit : Component
{
    public Vector2 Design = new(360, 640);
    public bool FollowBoard;

    protected override void OnLateUpdate()
    {
        var rt = RectTransform;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (rt is null || canvas is null) return;
        Vector2 size;
        if (FollowBoard && Camera.Main is { } cam)
        {
            float k = canvas.ScaleFactor <= 0 ? 1 : canvas.ScaleFactor;
            var half = BoardGeometry.PictureSize / 2;
            var a = cam.WorldToScreen(BoardGeometry.PictureCentre - half);
            var b = cam.WorldToScreen(BoardGeometry.PictureCentre + half);
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = size = (b - a) / k;
            rt.AnchoredPosition = ((a + b) / 2 - new Vector2(Screen.Width, Screen.Height) / 2) / k;
        }
        else size = rt.Size is { X: > 0 } s ? s : Design;
        // Cover the holder: the larger of the two ratios.
        float scale = MathF.Max(size.X / Design.X, size.Y / Design.Y);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.LocalScale = new Vector3(scale, scale, 1) * Base(child);
        }
    }

    readonly Dictionary<Transform, float> baseScale = new();

    // A copy's own scale (a theme's tweak) is kept on top of the fit.
    float Base(Transform child)
    {
        if (!baseScale.TryGetValue(child, out float s)) baseScale[child] = s = child.LocalScale.X is > 0 and var x ? x : 1;
        return s;
    }
}
