using System.Numerics;
using Tollaby.Engine;
using Tollaby.snl;
using Tollaby.themes;

namespace Tollaby.scenes;

// The online table's theme object and the scene objects its applier colours by name.
public static partial class MatchScene
{
    /// <summary>The design sizes the pack's background and board animations are drawn at.</summary>
    public static readonly Vector2 BgAnimDesign = new(360, 640), BoardAnimDesign = new(500, 700);

    /// <summary>The theme object comes first: the applier, dice handler and controller look its manager up when they are created.</summary>
    static InGameThemeManager BuildThemeObject()
    {
        var go = new GameObject("InGameThemeManager");
        var manager = go.AddComponent<InGameThemeManager>();
        go.AddComponent<InGameThemeAssets>();
        manager.inGameThemeAssets = go.GetComponent<InGameThemeAssets>();
        go.AddComponent<InGameThemeDiceHandler>();
        return manager;
    }

    /// <summary>The themed board (hidden until a theme shows it), named as the pack's keys.</summary>
    static void BuildThemeBoard(InGameThemeAssets applier)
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

    /// <summary>Gives the applier the table's objects once the scene is built, and lets it fill its tables.</summary>
    static void WireOnlineTheme(InGameThemeManager manager, GameControllerSNL ctrl, Transform canvas, SpriteRenderer bg)
    {
        var applier = manager.inGameThemeAssets!;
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
        applier.BuildTables();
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
