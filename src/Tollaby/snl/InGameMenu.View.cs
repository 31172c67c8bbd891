/*
 * Assembles the menu's node tree in code and returns the wired component: a full-screen dim, a
 * show button, and a panel with mode text, prize pot, gems, sound switches, store and exit. Build
 * creates the views first, then adds the component and hands it their references, and last cycles
 * the root off and on so the button listeners attach. After that the component's own handlers
 * drive everything: the show button opens the panel and dim, and closing hides both again. Texts
 * created empty here are filled when the menu is opened.
 */
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Resources;
using Tollaby.toolkit;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.snl;

// The online table's slide-in menu, its show button at the left edge.
public sealed partial class InGameMenu
{
    /// <summary>Builds the menu (its panel hidden) over the canvas and binds the sound switches.</summary>
    public static InGameMenu Build(Transform canvas)
    {
        // The menu holds the back key through the popup stack: the table's own, never the one the main menu
        // left behind (gone with its scene, still listing whatever popups it had, which swallowed every Escape).
        if (PopupManager.Instance is not { IsDestroyed: false }) new GameObject("PopupManager").AddComponent<PopupManager>();
        var root = Node("InGameMenu", canvas);
        root.RectTransform!.Stretch();
        var dim = Backdrop(root.Transform, "ImgBlackBg", 0.45f);
        dim.RaycastTarget = true;
        var screen = dim.GameObject.AddComponent<Button>();
        // Stays inactive until OnShowHud turns it on; while active, a tap on it closes the menu.
        dim.GameObject.SetActive(false);

        var showParent = Node("ShowHud", root.Transform);
        var srt = showParent.RectTransform!;
        // Only x is settled by this anchor: SetPos later sets y to the parent height divided by
        // 4.25, so 1280 gives about 301.
        srt.AnchorMin = srt.AnchorMax = new System.Numerics.Vector2(0f, 0.5f);
        srt.Pivot = new System.Numerics.Vector2(0f, 0.5f);
        srt.SizeDelta = new System.Numerics.Vector2(64, 96);
        var show = Node("BtnShowHud", showParent.Transform);
        show.RectTransform!.Stretch();
        var tab = Img(show, UiKit.Art("button"), Night, sliced: true, border: 0.4f);
        var showBtn = show.AddComponent<Button>();
        showBtn.TargetGraphic = tab;
        var chevron = Picture(show.Transform, "Chevron", UiKit.Art("chevron_down"), Color.White, 4, 0, 44, 44);
        chevron.RaycastTarget = false;
        chevron.Transform.LocalRotation = -90f;

        var panel = Node("PotInfoPanel", root.Transform);
        var prt = panel.RectTransform!;
        prt.AnchorMin = prt.AnchorMax = new System.Numerics.Vector2(0f, 0.5f);
        prt.Pivot = new System.Numerics.Vector2(0f, 0.5f);
        // The width is tied to outPos in SetPos: with the pivot on the left edge, x = -610 puts
        // the right edge at -10, just off screen. A wider panel needs a larger offset.
        prt.SizeDelta = new System.Numerics.Vector2(600, 560);
        Img(panel, UiKit.Art("panel"), Color.White, sliced: true, border: 0.5f).RaycastTarget = true;
        var mode = UiKit.Text(panel.Transform, "TxtMode", "", 40, Header, 0, 226, 520, 56, bold: true);

        var pot = Node("RewardHud", panel.Transform);
        pot.RectTransform!.Centre(0, 140, 520, 80);
        Img(pot, UiKit.Art("button"), Soft, sliced: true, border: 0.4f).RaycastTarget = false;
        var rank = UiKit.Text(pot.Transform, "Rank", "", 28, Muted, -130, 0, 220, 50, bold: true);
        SetTerm(rank, "Prize Pot");
        Picture(pot.Transform, "Coin", ResourceStore.Shared.LoadSprite("Sprites/Match/Coin"), Color.White, 40, 0, 44, 44).RaycastTarget = false;
        // SetUI writes this once, on the first opening, as twice the entry less the first winner's
        // deduction: entry 100 and deduction 20 show 180.
        var coin = UiKit.Text(pot.Transform, "CoinText", "", 32, Ink, 160, 0, 200, 50, bold: true);
        var hud = pot.AddComponent<RewardHud>();
        hud.Rank = rank;
        hud.Coin = coin;

        var gems = Node("Gems", panel.Transform);
        gems.RectTransform!.Centre(0, 50, 520, 70);
        Picture(gems.Transform, "Gem", ResourceStore.Shared.LoadSprite("Sprites/Match/Gem"), Color.White, -60, 0, 44, 44).RaycastTarget = false;
        var gemText = UiKit.Text(gems.Transform, "TxtGems", "", 32, Ink, 60, 0, 200, 50, bold: true);

        // Each switch holds its on button (child 0) and off button (child 1): the sound services take it as their toggle.
        var musicSwitch = Node("MusicSwitch", panel.Transform);
        musicSwitch.RectTransform!.Centre(-180, -60, 90, 90);
        var sfxSwitch = Node("SfxSwitch", panel.Transform);
        sfxSwitch.RectTransform!.Centre(-60, -60, 90, 90);
        // Both buttons of a switch share one spot, and ShowSwitches leaves just the one for the
        // current state active.
        var musicOn = MatchKit.IconButton(musicSwitch.Transform, "BtnMusicOn", Orange, 0, 0, 90, "music_on");
        var musicOff = MatchKit.IconButton(musicSwitch.Transform, "BtnMusicOff", Muted, 0, 0, 90, "music_off");
        var sfxOn = MatchKit.IconButton(sfxSwitch.Transform, "BtnSfxOn", Green, 0, 0, 90, "sound_on");
        var sfxOff = MatchKit.IconButton(sfxSwitch.Transform, "BtnSfxOff", Muted, 0, 0, 90, "sound_off");
        var store = RoundButton(panel.Transform, "BtnStore", Blue, 60, -60, 90, "+", 48);
        var exit = MatchKit.IconButton(panel.Transform, "BtnExit", Red, 180, -60, 90, "power");
        var close = RoundButton(panel.Transform, "BtnClose", Red, 270, 250, 60, "×", 38);
        // Forwards to the power button's click, so both run whatever the menu wires to btnExitSNL.
        Button(panel.Transform, "BtnExitLabel", Red, 0, -190, 320, 84, out var exitLabel).OnClick.AddListener(() => exit.OnClick.Invoke());
        SetTerm(exitLabel, "Exit");
        panel.SetActive(false);

        // OnCreate and OnEnable run inside this call, while the button fields are still null: Wire
        // skips every button, and OnCreate finds no parent for rtBtnShowHud, so it is assigned by
        // hand below.
        var menu = root.AddComponent<InGameMenu>();
        menu.btnShowHud = showBtn;
        menu.rtBtnShowHud = srt;
        menu.rtPotInfoPanelSNL = prt;
        menu.imgBlackBg = dim;
        menu.btnScreen = screen;
        menu.btnCloseSNL = close;
        menu.btnMusicOnSNL = musicOn;
        menu.btnMusicOffSNL = musicOff;
        menu.btnSfxOnSNL = sfxOn;
        menu.btnSfxOffSNL = sfxOff;
        menu.btnStoreSNL = store;
        menu.btnExitSNL = exit;
        menu.rewardHudItemSNL = hud;
        menu.txtModeSNL = mode;
        menu.txtGems = gemText;
        // The listeners went on at creation, before the views were set.
        root.SetActive(false);
        // OnEnable now wires the real buttons. Switching off first removed the event subscriptions
        // made at creation, so the back key and the others are not subscribed twice.
        root.SetActive(true);
        menu.ShowSwitches();
        // Effects come first, then music; both arguments have the same type, so a swap would still
        // compile.
        SoundManagerSNL.Create().BindSwitches(sfxSwitch, musicSwitch);
        return menu;
    }
}
