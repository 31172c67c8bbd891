using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The pieces the menu's screens share: the dim backdrop, the amount pills, the mode box and its help, a stake
/// chooser's arrows and lock, the waiting screen with its corner back button and player cards, the notice screens.
/// </summary>
public static class MenuKit
{
    public static readonly Color Backdrop = PopupKit.Backdrop;

    public static Label AmountPill(Transform parent, string name, string icon, float y)
    {
        var pill = UiKit.Node(name, parent);
        var rt = pill.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 0.5f); rt.Pivot = new Vector2(1, 0.5f);
        rt.SizeDelta = new Vector2(220, 56); rt.AnchoredPosition = new Vector2(-22, y);
        UiKit.Img(pill, UiKit.Art("panel"), new Color(0, 0, 0, 0.35f), sliced: true, border: 0.5f).RaycastTarget = false;
        var ic = UiKit.Picture(pill.Transform, "Icon", UiKit.TrySprite(icon), Color.White, -84, 0, 48, 48);
        ic.PreserveAspect = true;
        ic.RaycastTarget = false;
        return UiKit.Text(pill.Transform, "Amount", "00", 30, Color.White, 22, 0, 150, 46, bold: true);
    }

    /// <summary>The Classic/Popular box (hidden at scale 0): its toggles tell the header the mode; Next and close as given.</summary>
    public static (RectTransform box, ToggleGroup group, Toggle classic, Toggle popular) ModeBox(Transform parent, ButtonHandlerSNL header, Action next, Action close)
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

    public static Toggle ModeOption(Transform parent, string name, float x, float y, string term, string token, ToggleGroup group)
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

    /// <summary>A mode box's Classic/Popular help (hidden at scale 0): a page per mode, a button to the other page, OK.</summary>
    public static void BuildModeHelp(Transform panel, GameObject modeBox, GameModeHelp help)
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

    /// <summary>A stake chooser's previous and next arrows, <paramref name="dx"/> either side of the stake.</summary>
    public static (GameObject minus, GameObject plus) StakeArrows(Transform parent, float dx, float y, Action dec, Action inc)
    {
        var minus = UiKit.ArrowButton(parent, "BtnMinus", -dx, y, left: true);
        minus.OnClick.AddListener(dec);
        var plus = UiKit.ArrowButton(parent, "BtnPlus", dx, y, left: false);
        plus.OnClick.AddListener(inc);
        return (minus.GameObject, plus.GameObject);
    }

    /// <summary>A locked stake's lock and unlock level, where Play stands; both hidden until a stake is locked.</summary>
    public static (GameObject icon, Label level) StakeLock(Transform parent, float iconX, float textX, float y)
    {
        var lockIcon = UiKit.Picture(parent, "LockIcon", UiKit.Art("lock"), UiKit.Orange, iconX, y - 2, 72, 72);
        lockIcon.PreserveAspect = true;
        lockIcon.RaycastTarget = false;
        lockIcon.GameObject.SetActive(false);
        var level = UiKit.Text(parent, "UnlockNow", "", 36, UiKit.Orange, textX, y, 400, 60, bold: true);
        level.GameObject.SetActive(false);
        return (lockIcon.GameObject, level);
    }

    /// <summary>A full screen of the night colour with a glow and its title, the look of every wait for other players.</summary>
    public static GameObject WaitingScreen(Transform parent, string name, string titleKey, float titleY)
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
    public static Button CornerBack(Transform screen)
    {
        var safe = UiKit.Node("Safe", screen);
        safe.AddComponent<SafeArea>();
        var back = UiKit.RoundButton(safe.Transform, "BtnBack", UiKit.Header, 0, 0, 84, "‹", 54);
        back.RectTransform!.AnchorMin = back.RectTransform.AnchorMax = new Vector2(0, 1);
        back.RectTransform.AnchoredPosition = new Vector2(80, -80);
        return back;
    }

    /// <summary>A player card: child 0 the frame, 1 the name, 2 the picture (the opponent's with a placeholder as its child 0).</summary>
    public static GameObject Card(Transform parent, string name, Vector2 at, Color color, bool withPlaceholder, Sprite? picture = null)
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

    /// <summary>A dark screen with a card: its red ribbon's title and a wrapped message <paramref name="messageY"/> above the centre.</summary>
    public static (GameObject screen, RectTransform card) NoticeScreen(Transform parent, string name, string titleKey, string messageKey, float w, float h, float messageY)
    {
        var screen = UiKit.Node(name, parent);
        screen.RectTransform!.Stretch();
        return (screen, NoticeCard(screen, titleKey, messageKey, w, h, messageY));
    }

    /// <summary>A notice screen's dimmed face and its card, on a screen already made.</summary>
    public static RectTransform NoticeCard(GameObject screen, string titleKey, string messageKey, float w, float h, float messageY)
    {
        UiKit.Img(screen, null, Backdrop);
        var card = UiKit.Card(screen.Transform, "Box", 0, 0, w, h, out var title, UiKit.Red);
        UiKit.SetTerm(title, titleKey, TextStyle.Bold);
        var msg = UiKit.Text(card, "Message", "", 34, UiKit.Ink, 0, messageY, w - 80, 100, bold: true);
        msg.Wrap = true;
        UiKit.SetTerm(msg, messageKey, TextStyle.Bold);
        return card;
    }

    public static Image Spinner(Transform parent, float x)
    {
        var loader = UiKit.Picture(parent, "Loader", UiKit.Art("ring"), Color.White, x, 3, 50, 50);
        loader.Type = ImageType.Filled;
        loader.FillAmount = 0.75f;
        loader.RaycastTarget = false;
        loader.Transform.RotateBy(-360f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        loader.GameObject.SetActive(false);
        return loader;
    }

    public static Sprite? Icon(string name) => UiKit.TrySprite("Menu/" + name);

    /// <summary>A button with a localised caption; <paramref name="box"/> is x, y, width and height.</summary>
    public static (Button button, Label caption) TermButton(Transform parent, string name, Color color, Vector4 box, string term, Action click)
    {
        var b = UiKit.Button(parent, name, color, box.X, box.Y, box.Z, box.W, out var caption, MathF.Min(34, box.W * 0.42f));
        UiKit.SetTerm(caption, term, TextStyle.Bold);
        b.OnClick.AddListener(() => click());
        return (b, caption);
    }
}
