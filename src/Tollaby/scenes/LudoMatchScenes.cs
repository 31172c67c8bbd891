/*
 * Builds a Ludo match screen in code: camera, board, canvas, seat cards, dice, banners and result
 * screen. The registered scenes lead to BuildMatch, which works out the seat count from the scene
 * name and the mode from the GameManager flags, then calls one builder per piece of the screen.
 * The builders share a LudoHud, storing in it the objects that the running match will show, move
 * or fill in. Order matters: the seat cards come first because the dice, the tutorial hand and the
 * remove-player widgets attach to them. Most pieces start inactive, and the mode-specific ones are
 * added last.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// The Ludo match scenes: "CompAndMe" against the computer, "234Player", "2345Player" and
/// "23456Player" on one device. Each holds the board, the seat cards across the top (name, dice
/// pad, turn light, crown), the turn line below, the start banner, the hand tutorial, the pot panel
/// and the result screen over it all.
/// </summary>
public static partial class LudoMatchScenes
{
    /// <summary>
    /// The four offline scenes. The online scene is not in this list and is registered separately.
    /// </summary>
    public static readonly string[] Names = [GameController.CompAndMeScene, GameController.LocalScene, GameController.FiveSeatScene, GameController.SixSeatScene];
    /// <summary>
    /// The path repeats the node names given in BuildMatch and BuildResult (Canvas, GameWonScreen,
    /// Box, BtnMenu), so renaming one of those nodes breaks a lookup through it.
    /// </summary>
    public const string DiceName = "Dice", MenuButtonPath = "Canvas/GameWonScreen/Box/BtnMenu";
    const float CardWidth = 112, CardHeight = 176;

    /// <summary>
    /// One builder serves every registered scene; the scene's own name later decides the seat
    /// count.
    /// </summary>
    public static void Register(Engine.SceneManager scenes)
    {
        foreach (var name in Names) scenes.Register(name, Build);
        scenes.Register(OnlineScene, Build);
    }

    /// <summary>The seats a scene's board is built for, before the start sequence seats the players.</summary>
    static int BoardSeats(string scene) => GameController.SceneSeats(scene) is var n and > 0 ? n : 4;

    /// <summary>
    /// Adapts BuildMatch to the callback shape that Register needs, dropping the returned
    /// controller.
    /// </summary>
    static void Build(Scene scene) => BuildMatch(scene.Name);

    /// <summary>The match scene of that name: the online table's screens when the match context is online.</summary>
    public static GameController BuildMatch(string sceneName)
    {
        // The manager may be absent, for instance when a scene is built on its own. The reads
        // below then fall back to four players, token 0 and no special mode.
        var gm = GameManager._obj;
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Background = Color.FromHex("#3B5BDB");
        int seats = BoardSeats(sceneName);
        bool local = gm?.b_is234Player == true;
        // Boards with more than four seats pass their own seat count; smaller ones pass the number
        // of players chosen, which can be below the seat count. The outcome is written back to the
        // manager so that later readers agree with the board built from it.
        int tokenSelected = GameController.TokenSelectedFor(seats > 4 ? seats : gm?.TOTAL_PALYERS ?? 4, local, gm?.TOKEN_SELECTED ?? 0);
        if (gm is not null) gm.TOKEN_SELECTED = tokenSelected;
        var ctrl = LudoBoardBuilder.Build(sceneName, tokenSelected, runsStart: true);
        var fit = camera.GameObject.AddComponent<LudoBoardFit>();
        fit.Board = LudoBoard.For(seats);

        var canvasObj = GameObject.CreateUI("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(720, 1280);
        // A match value of 1 scales the canvas by screen height alone: a screen 1920 high gives
        // 1920 / 1280 = 1.5. Width then varies with the screen's shape, so the strips are anchored
        // to the centre.
        canvas.MatchWidthOrHeight = 1f;
        var c = canvasObj.Transform;
        var hud = canvasObj.AddComponent<LudoHud>();

        var top = UiKit.Node("Top", c);
        var trt = top.RectTransform!;
        // Anchors and pivot share the top centre, so the strip hangs from the top edge and grows
        // downwards. The fit component gets the strip as well, since it works with the board and
        // both strips.
        trt.AnchorMin = trt.AnchorMax = trt.Pivot = new Vector2(0.5f, 1f);
        trt.SizeDelta = new Vector2(720, LudoBoardFit.TopStrip);
        fit.Top = trt;
        // Cards are indexed by seat number from 1. This loop must stay ahead of the dice, tutorial
        // and remove-player steps, which read the cards.
        for (int s = 1; s <= seats; s++) hud.Cards[s] = BuildCard(top.Transform, s);
        hud.topStrip = top.Transform;

        var bottom = UiKit.Node("Bottom", c);
        var brt = bottom.RectTransform!;
        // Mirrors the top strip: pivot and anchors at the bottom centre make it stand on the lower
        // edge.
        brt.AnchorMin = brt.AnchorMax = brt.Pivot = new Vector2(0.5f, 0f);
        brt.SizeDelta = new Vector2(720, LudoBoardFit.BottomStrip);
        fit.Bottom = brt;
        hud.bottomStrip = bottom.Transform;
        hud.TurnText = UiKit.Text(bottom.Transform, "Turn", "", 36, Color.White, 0, 30, 540, 48, bold: true);
        hud.COmpAIText = UiKit.Text(bottom.Transform, "CompAI", "", 22, new Color(1, 1, 1, 0.7f), 0, -22, 400, 30);
        hud.gameNameText = UiKit.Text(bottom.Transform, "GameName", "", 22, new Color(1, 1, 1, 0.7f), 0, -52, 400, 30);

        // The dice starts on seat 1's pad. The null-forgiving marks rest on the loop above having
        // built that card with a pad.
        var dice = LudoBoardBuilder.BuildDice(hud.Cards[1]!.Pad!, 74);
        dice.GameObject.Name = DiceName;
        ctrl.Dice = dice.GameObject;
        // The dice is itself the throw button, so a tap on it goes straight to the controller.
        dice.GameObject.AddComponent<Button>().OnClick.AddListener(ctrl.OnDiceRoll);

        ctrl.DiceSelectionWindow = BuildDiceWindow(bottom.Transform);
        // The panels are added to the canvas in this order, which also sets their sibling order.
        // Moving a call can change which panel lies over another.
        BuildStartBanner(c, hud, gm?.b_isComVsMe == true);
        BuildTutorial(c, hud);
        BuildPotPanel(c, hud);
        BuildResult(c, hud);
        BuildFireworks(c, hud);
        BuildExit(c, bottom.Transform, ctrl, gm?.b_isComVsMe == true);
        // Each extra belongs to a mode: undo for the computer match, seat removal for the local
        // one, the online widgets for multiplayer. Comparing with true makes a missing manager
        // count as none of them.
        if (gm?.b_isComVsMe == true) BuildCompUndo(c, top.Transform, ctrl, hud);
        if (local) BuildRemovePlayer(c, bottom.Transform, hud, seats);
        if (gm?.b_Multiplayer == true) BuildOnline(c, top.Transform, bottom.Transform, ctrl, hud, seats);
        return ctrl;
    }

    /// <summary>
    /// Makes one seat's card and returns it with references to the pieces that change during play.
    /// Every card gets the same centred position, so cards in play have to be spread out before
    /// they are shown together.
    /// </summary>
    static SeatCard BuildCard(Transform parent, int seat)
    {
        var card = new SeatCard { Entry = seat };
        var root = UiKit.Node("Seat" + seat, parent);
        // In the middle of the strip above the board, clear of the board's top arm.
        root.RectTransform!.Centre(0, 0, CardWidth, CardHeight);
        card.Root = root;
        // The light is 60 larger than the card both ways, 172 by 236, so a rim of 30 shows on each
        // side. It is added before the face so that it lies behind it.
        var glow = UiKit.Picture(root.Transform, "HighLight", UiKit.Art("glow"), UiKit.Gold, 0, 0, CardWidth + 60, CardHeight + 60);
        glow.RaycastTarget = false;
        // With -1 loops the yoyo swings between normal size and 1.06 without end, half a second
        // each way. Turning the light on or off is then only a matter of activating it.
        glow.Transform.ScaleTo(1.06f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        glow.GameObject.SetActive(false);
        card.HighLight = glow.GameObject;
        UiKit.Picture(root.Transform, "Face", UiKit.Art("panel"), new Color(1, 1, 1, 0.95f), 0, 0, CardWidth, CardHeight, sliced: true).RaycastTarget = false;
        // The numbered name is a starting text, kept in the card so that it can be replaced.
        card.Name = UiKit.Text(root.Transform, "Name", "Player " + seat, 22, UiKit.Ink, 0, 64, CardWidth - 10, 30, bold: true);
        var pad = UiKit.Picture(root.Transform, "Pad", Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/Match/DiceHolder"), Color.White, 0, -14, 96, 96);
        pad.RaycastTarget = false;
        card.Pad = pad.RectTransform;
        var icon = UiKit.Picture(pad.Transform, "Icon", Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/Ludo/Pawn"), Color.White, 0, 4, 46, 58);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        card.Icon = icon;
        // Points at the pad while a person is to throw there.
        var arrow = UiKit.Picture(root.Transform, "Arrow", Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/Ludo/Arrow"), UiKit.Header, 0, -76, 26, 26);
        arrow.RaycastTarget = false;
        arrow.GameObject.SetActive(false);
        card.Arrow = arrow.GameObject;
        var crown = UiKit.Picture(root.Transform, "Crown", UiKit.Art("star"), UiKit.Gold, 40, 74, 44, 44);
        crown.RaycastTarget = false;
        // The place text is a child of the crown, so it shows and hides with it. It is empty until
        // a finishing place is written.
        card.CrownPlace = UiKit.Text(crown.Transform, "Place", "", 20, UiKit.Ink, 0, -1, 30, 26, bold: true);
        crown.GameObject.SetActive(false);
        card.Crown = crown.GameObject;
        // The start sequence shows the cards of the seats in play.
        root.SetActive(false);
        return card;
    }

    /// <summary>The dice-choice window: a strip of value buttons, waiting below the screen until it slides in.</summary>
    static GameObject BuildDiceWindow(Transform bottom)
    {
        var window = UiKit.Node("DiceSelectionWindow", bottom);
        window.RectTransform!.Centre(0, -400, 380, 80);
        var box = UiKit.Node("Box", window.Transform);
        // The box is sized for a single 54-wide button. Showing more values means widening it and
        // spreading the buttons, which are stacked at its centre.
        box.RectTransform!.Centre(0, 0, 70, 65);
        UiKit.Img(box, UiKit.Art("panel"), new Color(0, 0, 0, 0.55f), sliced: true, border: 0.5f).RaycastTarget = false;
        // Makes the largest number of buttons up front, named Value1 and so on, each hidden along
        // with its caption. A throw can then reuse them instead of creating new ones.
        for (int k = 1; k <= GameController.MaxDiceValues; k++)
        {
            var b = UiKit.Button(box.Transform, "Value" + k, Color.White, 0, 0, 54, 54, out var caption, 20);
            caption.GameObject.SetActive(false);
            b.GameObject.SetActive(false);
        }
        return window;
    }

    /// <summary>
    /// The flag chooses between two terms, so any match not against the computer gets "Pass &amp;
    /// Play" here. The banner is stored hidden for the start sequence.
    /// </summary>
    static void BuildStartBanner(Transform c, LudoHud hud, bool computer)
    {
        var banner = UiKit.Picture(c, "StartGame", UiKit.Art("button"), UiKit.Header, 0, 0, 520, 120, sliced: true);
        banner.RaycastTarget = false;
        var l = UiKit.Text(banner.Transform, "Label", "", 48, Color.White, 0, 4, 480, 100, bold: true);
        UiKit.SetTerm(l, computer ? "vs Computer" : "Pass & Play", TextStyle.Bold);
        banner.GameObject.SetActive(false);
        hud.StartGame = banner.GameObject;
    }

    /// <summary>
    /// Builds two hints, a hand for throwing the dice and a text pill for moving a token. Seat 1's
    /// card must already exist.
    /// </summary>
    static void BuildTutorial(Transform c, LudoHud hud)
    {
        var panel = UiKit.Node("TutPanel", c);
        panel.RectTransform!.Stretch();
        // The hand points at seat 1's dice pad from below.
        var hand = UiKit.Picture(hud.Cards[1]!.Root!.Transform, "TutHandDice", Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/Ludo/Arrow"), UiKit.Gold, 0, -120, 64, 64);
        hand.RaycastTarget = false;
        // Bobs the hand between -120 and -110 without end, 0.4 seconds each way. The hand hangs on
        // seat 1's card and not on the panel, so it moves with the card, and hiding the panel does
        // not hide it.
        hand.RectTransform!.AnchorMoveYTo(-110, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        hand.GameObject.SetActive(false);
        hud.TutHandDice = hand.GameObject;
        var pill = UiKit.Picture(panel.Transform, "TutHandToken", UiKit.Art("button"), new Color(0.09f, 0.11f, 0.3f, 0.92f), 0, 0, 560, 84, sliced: true);
        var prt = pill.RectTransform!;
        prt.AnchorMin = prt.AnchorMax = new Vector2(0.5f, 0f);
        // Measured from the bottom edge, this puts the pill 40 above the bottom strip, so it
        // follows a change of the strip's height.
        prt.AnchoredPosition = new Vector2(0, LudoBoardFit.BottomStrip + 40);
        pill.RaycastTarget = false;
        hud.TutTokenText = UiKit.Text(pill.Transform, "Text", "", 32, Color.White, 0, 3, 520, 70, bold: true);
        // Both fields refer to the same label, so text set through one shows through the other.
        hud.TutTextCom = hud.TutTokenText;
        pill.GameObject.SetActive(false);
        hud.TutHandToken = pill.GameObject;
        // The pill inside is inactive too, so it appears only when panel and pill are both
        // activated.
        panel.SetActive(false);
        hud.TutPanel = panel;
    }

    /// <summary>The online table's pot panel, waiting above the top edge.</summary>
    static void BuildPotPanel(Transform c, LudoHud hud)
    {
        var pot = UiKit.Picture(c, "PotInfo", UiKit.Art("panel"), Color.White, 0, 0, 520, 150, sliced: true);
        // Only a sign: while it slides over the seat cards, a tap still reaches the dice under it.
        pot.RaycastTarget = false;
        // With anchor and pivot on the top edge, the offset is the distance of the panel's upper
        // side from the screen's top. Changing that one value slides the panel in or out.
        var rt = pot.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0, LudoHud.PotHidden);
        hud.PotInfo = rt;
    }

    /// <summary>
    /// Builds one result screen with two alternative bodies in the same box: CompResult with rows
    /// and win totals, and the container for local matches. The title, logo line and Menu button
    /// are common to both.
    /// </summary>
    static void BuildResult(Transform c, LudoHud hud)
    {
        // The backdrop is a sibling of the result screen and not its child, so it has to be shown
        // and hidden separately.
        var overlay = UiKit.Backdrop(c, "overlay", 0.35f);
        overlay.GameObject.SetActive(false);
        hud.overlay = overlay.GameObject;
        var screen = UiKit.Node("GameWonScreen", c);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, new Color(0, 0, 0, 0.1f));
        // Zero scale and inactive together: the screen must be activated and scaled up before
        // anything in it can be seen.
        screen.Transform.LocalScale = Vector3.Zero;
        screen.SetActive(false);
        hud.GameWonScreen = screen;

        // The "You Lost" strip sits beside the box under the screen node, so it can be shown or
        // moved without touching the box.
        var lost = UiKit.Node("ComputerWon", screen.Transform);
        // A strip until the result makes room for a rectangle ad.
        lost.RectTransform!.Centre(0, 470, 650, 250);
        var lostText = UiKit.Text(lost.Transform, "Label", "", 44, UiKit.Red, 0, 0, 580, 80, bold: true);
        UiKit.SetTerm(lostText, "You Lost", TextStyle.Bold);
        lost.SetActive(false);

        var box = UiKit.Card(screen.Transform, "Box", 0, -20, 620, 780, out var title, UiKit.Header);
        hud._comp_Win_Lost = title;
        var logo = UiKit.Text(box, "Logo", "", 24, UiKit.Muted, 0, 318, 540, 34);
        hud.winScreenLogoTextList.Add(logo);

        var comp = UiKit.Node("CompResult", box);
        comp.RectTransform!.Centre(0, 0, 620, 780);
        hud.CompResult = comp;
        // Four rows, 78 apart, at heights 220, 142, 64 and -14. They go into compWin in order of
        // place, so index 0 is first place, and stay hidden until a result fills them.
        for (int i = 0; i < 4; i++)
        {
            var row = UiKit.Picture(comp.Transform, "Row" + (i + 1), UiKit.Art("panel"), UiKit.Soft, 0, 220 - i * 78, 480, 66, sliced: true);
            row.RaycastTarget = false;
            UiKit.Text(row.Transform, "Place", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30, UiKit.Header, -200, 2, 40, 50, bold: true);
            var icon = UiKit.Picture(row.Transform, "Icon", Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/Ludo/Pawn"), Color.White, -140, 2, 38, 48);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var name = UiKit.Text(row.Transform, "Name", "", 28, UiKit.Ink, 60, 2, 320, 50, bold: true, align: TextAnchor.MiddleLeft);
            row.GameObject.SetActive(false);
            hud.compWin.Add((row.GameObject, name, icon));
        }
        // The pill clears the rows: the last one ends at -14 - 33 = -47 and the pill starts at
        // -110 + 38 = -72. A fifth row would run into it.
        var pill = UiKit.Picture(comp.Transform, "CoinPill", UiKit.Art("button"), UiKit.Gold, 0, -110, 460, 76, sliced: true);
        pill.RaycastTarget = false;
        hud.comp_win_text = UiKit.Text(pill.Transform, "Text", "", 32, UiKit.Ink, 0, 3, 420, 60, bold: true);
        pill.GameObject.SetActive(false);
        var winsTerm = UiKit.Text(comp.Transform, "WinsTerm", "", 26, UiKit.Muted, -120, -200, 200, 34);
        UiKit.SetTerm(winsTerm, "Wins");
        // The totals start at "0" and are kept in the HUD so that the stored counts can be written
        // in. Wins stand left of centre and losses right, each under its heading.
        hud._compWin = UiKit.Text(comp.Transform, "Wins", "0", 40, UiKit.Green, -120, -240, 200, 48, bold: true);
        var lossTerm = UiKit.Text(comp.Transform, "LossesTerm", "", 26, UiKit.Muted, 120, -200, 200, 34);
        UiKit.SetTerm(lossTerm, "Losses");
        hud._compLost = UiKit.Text(comp.Transform, "Losses", "0", 40, UiKit.Red, 120, -240, 200, 48, bold: true);

        var container = UiKit.Node("WIN_234_Container", box);
        container.RectTransform!.Centre(0, 5, 620, 600);
        UiKit.Picture(container.Transform, "Frame", UiKit.Art("panel"), UiKit.Soft, 0, 0, 493, 205, sliced: true).RaycastTarget = false;
        // These nodes are empty but take up child positions 1 to 3 after the frame, so Place1 is
        // child 4 and Place6 child 9. Removing them would shift the rows for code that goes by
        // index.
        for (int d = 1; d <= 3; d++) UiKit.Node("Deco" + d, container.Transform);
        for (int k = 1; k <= 6; k++)
        {
            // The six rows share one position and start hidden. Showing several needs them laid
            // out first, according to how many players took part.
            var row = UiKit.Picture(container.Transform, "Place" + k, Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/Ludo/Pawn"), Color.White, -90, 0, 40, 52);
            row.PreserveAspect = true;
            row.RaycastTarget = false;
            UiKit.Text(row.Transform, "Name", "", 28, UiKit.Ink, 150, 0, 240, 50, bold: true, align: TextAnchor.MiddleLeft);
            UiKit.Text(row.Transform, "Number", k.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, UiKit.Header, -70, 0, 40, 50, bold: true);
            UiKit.Picture(row.Transform, "Medal", UiKit.Art("star"), UiKit.Gold, 320, 0, 44, 44).RaycastTarget = false;
            // Medal and Last occupy the same spot and both start active inside the hidden row, so
            // whatever fills the row has to choose between them.
            UiKit.Picture(row.Transform, "Last", UiKit.Art("star"), UiKit.Muted, 320, 0, 44, 44).RaycastTarget = false;
            row.GameObject.SetActive(false);
        }
        container.SetActive(false);
        hud.WIN_234_Container = container;
        // The same container is reachable under two names, so hiding it through one field hides it
        // for the other.
        hud.LocalResult = container;

        var menu = UiKit.Button(box, "BtnMenu", UiKit.Green, 0, -338, 300, 86, out var caption, 36);
        UiKit.SetTerm(caption, "Menu", TextStyle.Bold);
        // The controller is looked up at the moment of the click, not captured at build time. With
        // no current controller the tap does nothing.
        menu.OnClick.AddListener(() => GameController._obj?.OnClickResultMenu());
    }

    /// <summary>
    /// Prepares an empty full-screen layer and reserves child slots: one for the still picture plus
    /// the larger of the colour count and the configured number of fireworks. If those were 5 and
    /// 8, it would reserve 9; a missing configuration counts as 0.
    /// </summary>
    static void BuildFireworks(Transform c, LudoHud hud)
    {
        var layer = UiKit.Node(MatchFireworks.LayerName, c);
        layer.RectTransform!.Stretch();
        hud.fireworksLayer = layer.RectTransform;
        // Room for the still picture and the fireworks a win lends it; the run's still picture comes when first asked for.
        layer.Transform.ReserveChildren(1 + Math.Max(MatchCelebration.Colours, ThirdParties.i?.Number_of_fireworks ?? 0));
        // The still picture is borrowed from the kept celebration objects when the layer is first
        // asked for, and FireworksStatic is assigned at that moment. Building the match therefore
        // does not pay for it.
        MadeWhenShown.DeferUntilAsked(layer, () => hud.FireworksStatic = MatchCelebration.Kept.LendStill(layer.Transform));
    }
}
