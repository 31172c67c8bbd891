using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The pieces the menu's screens share: the dim backdrop, the amount pills, the mode box and its help, a stake chooser's arrows and lock.</summary>
public static class MenuKit
{
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.14f, 0.78f);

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
}
