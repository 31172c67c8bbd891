using Tollaby.Engine;
using Tollaby.Engine.Resources;
using Tollaby.snl;
using Tollaby.toolkit;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.scenes;

// The ways out of a match: the quit confirmation (every mode), the options panel behind its button,
// and on the online table the slide-in menu.
public static partial class MatchScene
{
    public const string QuitBoxName = "PopupConfirmation", OptionsName = "PanelOptions";

    static void BuildQuitAndOptions(GameControllerSNL ctrl, Transform canvas, Transform top)
    {
        BuildOptionsButton(ctrl, top);
        BuildOptionsPanel(ctrl, canvas);
        BuildQuitBox(ctrl, canvas);
    }

    static void BuildQuitBox(GameControllerSNL ctrl, Transform canvas) => ctrl.popup_confirmation = QuitBox(canvas, ctrl.OnClickExitYes, ctrl.OnClickExitNo);

    /// <summary>The quit confirmation of a match, hidden at scale 0: "Do you really want to exit?" with Yes and No.</summary>
    internal static GameObject QuitBox(Transform canvas, Action yesClicked, Action noClicked)
    {
        var popup = HiddenNode(QuitBoxName, canvas);
        popup.RectTransform!.Stretch();
        // The box is child 0: its size follows the rectangle ad.
        // The popup itself dims the board and keeps taps off it.
        Img(popup, null, new Color(0, 0, 0, 0.55f)).RaycastTarget = true;
        var box = Node("Box", popup.Transform);
        box.RectTransform!.Centre(0, 0, 700, 250);
        Img(box, UiKit.Art("panel"), Color.White, sliced: true, border: 0.5f).RaycastTarget = true;
        var msg = UiKit.Text(box.Transform, "Message", "", 34, Ink, 0, 0, 640, 60, bold: true);
        var mrt = msg.RectTransform!;
        mrt.AnchorMin = mrt.AnchorMax = new System.Numerics.Vector2(0.5f, 1f);
        mrt.AnchoredPosition = new System.Numerics.Vector2(0, -60);
        SetTerm(msg, "Do you really want to exit?");
        var yes = Button(box.Transform, "BtnYes", Red, -150, 0, 240, 84, out var yesLabel);
        var no = Button(box.Transform, "BtnNo", Green, 150, 0, 240, 84, out var noLabel);
        foreach (var b in new[] { yes, no })
        {
            var rt = b.GameObject.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0.5f, 0f);
            rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, 70);
        }
        SetTerm(yesLabel, "Yes");
        SetTerm(noLabel, "No");
        yes.OnClick.AddListener(yesClicked);
        no.OnClick.AddListener(noClicked);
        popup.Transform.LocalScale = System.Numerics.Vector3.Zero;
        popup.SetActive(false);
        return popup;
    }

    static void BuildOptionsButton(GameControllerSNL ctrl, Transform top)
    {
        // The top strip's right corner, beside the title: off the board, so it never covers a token.
        var b = IconButton(top, "BtnOptions", Night, 0, 0, 50, "gear");
        var rt = b.GameObject.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(1f, 1f);
        rt.AnchoredPosition = new System.Numerics.Vector2(-32, -24);
        b.OnClick.AddListener(ctrl.OnClickOptions);
    }

    static void BuildOptionsPanel(GameControllerSNL ctrl, Transform canvas)
    {
        var panel = HiddenNode(OptionsName, canvas);
        panel.RectTransform!.Stretch();
        ctrl.panelOptions = panel;
        MadeWhenShown.Defer(panel, () => FillOptionsPanel(ctrl, panel));
    }

    static void FillOptionsPanel(GameControllerSNL ctrl, GameObject panel)
    {
        var bg = Backdrop(panel.Transform, "ImgBg", 0.55f);
        bg.RaycastTarget = true;
        bg.GameObject.AddComponent<Button>();
        var card = Card(panel.Transform, "Panel", 0, 0, 460, 460, out var title, Night);
        SetTerm(title, "Options");
        OptionRow(card, "Quit", Red, 90, "Quit");
        OptionRow(card, "Report", Orange, -10, "Report");
        OptionRow(card, "Close", Blue, -110, "Close");
        Node("PanelConfirm", panel.Transform).SetActive(false);

        // The options panel binds the form's mail button itself. The panel is being shown: the form,
        // hidden as it is made, starts when Report first opens it.
        var form = SupportFormScreen.Build(panel.Transform, "PanelContactUs", null, hiddenFirst: true);
        var contact = form.GameObject;

        var options = panel.AddComponent<InGamePanelOptions>();
        form.inGamePanelOptions = options;
        ctrl.inGamePanelOptions = options;
        ctrl.panelOptionsContactUs = contact;
        BuildFeedbackButton(card, contact);
    }

    /// <summary>The feedback button in the card's corner: its pictures hide when it is made and nothing wires its tap.</summary>
    static void BuildFeedbackButton(RectTransform card, GameObject contactUs)
    {
        var go = Node("BtnFeedback", card);
        go.RectTransform!.Centre(180, 180, 64, 64);
        go.AddComponent<Button>();
        Picture(go.Transform, "ImgSmall", UiKit.Art("panel"), Color.White, 0, 0, 40, 40);
        Picture(go.Transform, "ImgBig", UiKit.Art("panel"), Color.White, 0, 0, 64, 64);
        var feedback = go.AddComponent<IngameFeedback>();
        feedback.contactUsPanel = contactUs;
        feedback.email.Add(Tollaby.menu.ButtonHandlerSNL.SupportAddress);
        feedback.appPackageId = Orvexa.ShareApp.Gmail;
    }

    /// <summary>A round button with one of the menu's icons.</summary>
    static Button IconButton(Transform parent, string name, Color color, float x, float y, float size, string icon)
    {
        var b = RoundButton(parent, name, color, x, y, size, "", 10);
        var face = b.GameObject.Find("Face")!;
        Picture(face.Transform, "Icon", ResourceStore.Shared.LoadSprite("Sprites/Menu/" + icon), Color.White, 0, 0, size * 0.56f, size * 0.56f).RaycastTarget = false;
        return b;
    }

    static void OptionRow(RectTransform card, string name, Color color, float y, string term)
    {
        var row = Node(name, card);
        row.RectTransform!.Centre(0, y, 340, 84);
        Button(row.Transform, "Button", color, 0, 0, 340, 84, out var label);
        SetTerm(label, term);
    }

    /// <summary>The online table's slide-in menu, its show button at the left edge.</summary>
    static void BuildInGameMenu(Transform canvas)
    {
        // The menu holds the back key through the popup stack: the table's own, never the one the main menu
        // left behind (gone with its scene, still listing whatever popups it had, which swallowed every Escape).
        if (PopupManager.Instance is not { IsDestroyed: false }) new GameObject("PopupManager").AddComponent<PopupManager>();
        var root = Node("InGameMenu", canvas);
        root.RectTransform!.Stretch();
        var dim = Backdrop(root.Transform, "ImgBlackBg", 0.45f);
        dim.RaycastTarget = true;
        var screen = dim.GameObject.AddComponent<Button>();
        dim.GameObject.SetActive(false);

        var showParent = Node("ShowHud", root.Transform);
        var srt = showParent.RectTransform!;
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
        prt.SizeDelta = new System.Numerics.Vector2(600, 560);
        Img(panel, UiKit.Art("panel"), Color.White, sliced: true, border: 0.5f).RaycastTarget = true;
        var mode = UiKit.Text(panel.Transform, "TxtMode", "", 40, Header, 0, 226, 520, 56, bold: true);

        var pot = Node("RewardHud", panel.Transform);
        pot.RectTransform!.Centre(0, 140, 520, 80);
        Img(pot, UiKit.Art("button"), Soft, sliced: true, border: 0.4f).RaycastTarget = false;
        var rank = UiKit.Text(pot.Transform, "Rank", "", 28, Muted, -130, 0, 220, 50, bold: true);
        SetTerm(rank, "Prize Pot");
        Picture(pot.Transform, "Coin", ResourceStore.Shared.LoadSprite("Sprites/Match/Coin"), Color.White, 40, 0, 44, 44).RaycastTarget = false;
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
        var musicOn = IconButton(musicSwitch.Transform, "BtnMusicOn", Orange, 0, 0, 90, "music_on");
        var musicOff = IconButton(musicSwitch.Transform, "BtnMusicOff", Muted, 0, 0, 90, "music_off");
        var sfxOn = IconButton(sfxSwitch.Transform, "BtnSfxOn", Green, 0, 0, 90, "sound_on");
        var sfxOff = IconButton(sfxSwitch.Transform, "BtnSfxOff", Muted, 0, 0, 90, "sound_off");
        var store = RoundButton(panel.Transform, "BtnStore", Blue, 60, -60, 90, "+", 48);
        var exit = IconButton(panel.Transform, "BtnExit", Red, 180, -60, 90, "power");
        var close = RoundButton(panel.Transform, "BtnClose", Red, 270, 250, 60, "×", 38);
        Button(panel.Transform, "BtnExitLabel", Red, 0, -190, 320, 84, out var exitLabel).OnClick.AddListener(() => exit.OnClick.Invoke());
        SetTerm(exitLabel, "Exit");
        panel.SetActive(false);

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
        root.SetActive(true);
        menu.ShowSwitches();
        SoundManagerSNL.Create().BindSwitches(sfxSwitch, musicSwitch);
    }
}
