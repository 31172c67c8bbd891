/*
 * Builds the 7 Up Down mini game in code, as a tree of named nodes. BuildEntry makes the menu
 * button first, and Build then takes that button, lays out the panel and joins its parts: the game
 * screen's three groups become the tutorial's steps, and the result screen and the coins popup get
 * their links to the menu and the store. The components find many widgets by name, path or child
 * index, so renaming, reordering or reparenting a node can break them without a compile error. The
 * panel, the result and both popups start hidden.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.minigame;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// The 7 Up Down panel of the main menu and its entry button: the game screen (options, bet, roll,
/// the strip of the last sums), the result with the two dice on a felt table, the tutorial overlay
/// and the two small popups, laid out by the paths the game's components look up.
/// </summary>
public static class SevenUpDownScene
{
    static readonly Color Night = Color.FromHex("#151A4A");
    static readonly Color Card = Color.FromHex("#3A2C9E");
    /// <summary>
    /// Translucent black, which lets the night backdrop show through; it backs the amount pills and
    /// the stake line on the options, while Soft is the light pill face used on the popup's card.
    /// </summary>
    static readonly Color Pill = new(0, 0, 0, 0.35f);
    static readonly Color Soft = Color.FromHex("#E7EAF8");

    static Sprite? Mini(string name) => UiKit.TrySprite("MiniGame/" + name);

    /// <summary>The menu's button, in the bottom bar between settings and exit; hidden until the availability rule says so.</summary>
    public static Button BuildEntry(Transform menu)
    {
        // The icon and the caption share the face without touching: the icon covers x -126 to -50
        // and the caption -43 to 127, inside a button that runs from -140 to 140. A longer caption
        // has to fit those 170 units.
        var b = UiKit.Button(menu, "Btn7UpDown", UiKit.Header, 0, 0, 280, 96, out var caption, 30);
        b.RectTransform!.AtBottom(0, 104);
        caption.RectTransform!.Centre(42, 3, 170, 70);
        caption.Text = "7 Up Down";
        var icon = UiKit.Picture(b.Transform, "Icon", Mini("dice_pair"), Color.White, -88, 4, 76, 60);
        icon.PreserveAspect = true;
        // The picture lies on the button, so it must let presses through to it.
        icon.RaycastTarget = false;
        b.GameObject.SetActive(false);
        return b;
    }

    public static void Build(Transform canvas, Button entry)
    {
        var holderObj = UiKit.Node("MiniGamesUIHandler", canvas);
        holderObj.RectTransform!.Stretch();
        var mini = UiKit.Node("MiniGames", holderObj.Transform);
        mini.RectTransform!.Stretch();
        var panel = UiKit.Node("7Up7DownPrefab", mini.Transform);
        panel.RectTransform!.Stretch();
        // Closed until opened: the components are made, and look their widgets up, at the first opening.
        panel.SetActive(false);
        var gameObj = UiKit.Node("SevenUpDown", panel.Transform);
        gameObj.RectTransform!.Stretch();
        var play = UiKit.Node("GamePlay", gameObj.Transform);
        play.RectTransform!.Stretch();

        // Build order is sibling order: the result comes after the game screen and the two popups
        // after both, which keeps them in front when they are shown.
        var steps = BuildGameScreen(play.Transform);
        var result = BuildResult(play.Transform);
        var notEnough = BuildNotEnoughCoins(play.Transform);
        BuildInfo(play.Transform);

        var game = gameObj.AddComponent<SUPIngameManager>();
        var ftue = gameObj.AddComponent<FTUE_7UpDown>();
        // Kept in the order options, bet, roll, the order in which BuildGameScreen returns them.
        ftue.steps.AddRange(steps);
        gameObj.AddComponent<SevenUpDownNetworkHandler>();
        // These links are set while the panel is still closed, so they are in place before the
        // components first run. The label is read once here: if the menu object does not exist
        // yet, menuCoinsLabel stays null.
        game.onBackToMenu = MainMenuSNL.OnBackToMenu;
        result.menuCoinsLabel = MainMenuSNL.instance?.Total_Chips_Text;
        notEnough.openCoinStore = OpenCoinStore;

        // The holder wires its buttons when enabled: they are set before it is.
        holderObj.SetActive(false);
        holderObj.AddComponent<MiniGamesUIHandler>().btnSevenUpDownMainMenu = entry;
        // Turning the holder back on does not open the game, because the panel below it keeps its
        // own inactive flag.
        holderObj.SetActive(true);
    }

    /// <summary>The wheel and the video panels close first, then the store opens on its coins tab (their owners decide).</summary>
    static void OpenCoinStore()
    {
        // Panels are reached by flag and action names, so these strings must match the ones their
        // owners know. Each close runs just when its flag is on, while the store is opened in
        // either case.
        var rewards = Owners.Get<IRewardPanelFlags>();
        if (rewards.IsOn("WheelOfFortune.isWheelOfForrunePanelOn")) rewards.Run("WheelOfFortune.HideWheelOfFortune");
        var ads = Owners.Get<IAdPanelFlags>();
        if (ads.IsOn("RewardedVideoManager.isWatchVideoCompletedPanelOn")) ads.Run("RewardedVideoManager.HideWatchVideoCompletePanel");
        if (ads.IsOn("RewardedVideoManager.isRemainingVideoPanelOn")) ads.Run("RewardedVideoManager.HideRemainingVideoPanel");
        Owners.Get<IStorePanelFlags>().Run("NewButtonHandler.OnclickStoreScreen");
    }

    // ---- Game screen ----

    /// <summary>A full-screen layer and its night backdrop "ImgBg" with a violet glow at <paramref name="glowY"/>.</summary>
    static (GameObject screen, Transform bg) Layer(Transform play, string name, float glowY)
    {
        var screen = UiKit.Node(name, play);
        screen.RectTransform!.Stretch();
        var bg = UiKit.Node("ImgBg", screen.Transform);
        bg.RectTransform!.Stretch();
        UiKit.Img(bg, null, Night);
        UiKit.Picture(bg.Transform, "Glow", UiKit.Art("glow"), new Color(0.5f, 0.35f, 1f, 0.45f), 0, glowY, 1000, 900).RaycastTarget = false;
        // Callers get both levels: content goes on the backdrop, and what must come after all of
        // that content goes on the screen itself.
        return (screen, bg.Transform);
    }

    /// <summary>
    /// Builds the play screen and returns the groups that the tutorial steps through, in playing
    /// order.
    /// </summary>
    static List<GameObject> BuildGameScreen(Transform play)
    {
        var (screen, b) = Layer(play, "GameScreen", 120);
        UiKit.Picture(b, "GlowLow", UiKit.Art("glow"), new Color(0.1f, 0.8f, 0.55f, 0.22f), 0, -380, 900, 600).RaycastTarget = false;

        var options = BuildOptions(b);
        var bet = BuildBet(b);
        var roll = BuildRoll(b);

        // Made after the three groups, so when switched on it darkens them; the hand follows it
        // and stays bright. The top bar hangs on the screen, not on the backdrop, and so is
        // outside the darkened part.
        var overlay = UiKit.Node("ImgBlackScreen", b);
        overlay.RectTransform!.Stretch();
        UiKit.Img(overlay, null, new Color(0.02f, 0.02f, 0.08f, 0.74f));
        overlay.SetActive(false);
        var hand = UiKit.Picture(b, "TouchHand", Mini("touch_hand"), Color.White, 0, 0, 96, 120);
        hand.PreserveAspect = true;
        hand.RaycastTarget = false;
        // The pivot puts the hand's position near its top edge, slightly left of the middle: about
        // 40 units from the left of 96 and 115 from the bottom of 120. Moving the hand to a point
        // therefore lays that spot on it, not the picture's centre.
        hand.RectTransform!.Pivot = new Vector2(0.42f, 0.96f);
        hand.GameObject.AddComponent<HandPoint>();
        hand.GameObject.SetActive(false);

        BuildTopBar(screen.Transform);
        return [options, bet, roll];
    }

    static void BuildTopBar(Transform screen)
    {
        var back = UiKit.RoundButton(screen, "BtnBack", UiKit.Red, -296, 566, 88, "", 20);
        // The icon is hung on the button's "Face" child, so RoundButton has to keep making one
        // under that name. The back arrow is the down chevron given a quarter turn, which saves
        // separate art.
        var chevron = UiKit.Picture(back.Transform.Find("Face")!, "Icon", UiKit.Art("chevron_down"), Color.White, -3, 0, 50, 50);
        chevron.RaycastTarget = false;
        chevron.Transform.LocalRotation = -90f;
        var title = UiKit.Text(screen, "Title", "7 UP DOWN", 54, UiKit.Gold, -20, 566, 300, 80, bold: true);
        title.RaycastTarget = false;
        var ftue = UiKit.RoundButton(screen, "BtnFTUE", UiKit.Blue, 206, 566, 72, "?", 38);
        ftue.GameObject.AddComponent<TriggerAnim>();
        UiKit.RoundButton(screen, "BtnInfo", UiKit.Blue, 298, 566, 72, "i", 38);

        AmountPill(screen, "Coins", "Match/Coin", -150, 466, Pill, Color.White);
        AmountPill(screen, "Diamonds", "Match/Gem", 150, 466, Pill, Color.White);

        var caption = UiKit.Text(screen, "LastCaption", "", 24, new Color(1, 1, 1, 0.7f), 0, 392, 400, 34, bold: true);
        UiKit.SetTerm(caption, "Last results", TextStyle.Bold);
        var strip = UiKit.Node("Last7Obj", screen);
        strip.RectTransform!.Centre(0, 334, 560, 72);
        // Seven dots 78 apart, centred in the strip: i = 0 sits at -234, i = 3 at 0 and i = 6 at
        // 234. The first is larger and gold with dark text, which sets that place apart, so
        // whoever fills the strip should treat Sum0 as the highlighted one.
        for (int i = 0; i < 7; i++)
        {
            var dot = UiKit.Picture(strip.Transform, "Sum" + i, UiKit.Art("circle"), i == 0 ? UiKit.Gold : new Color(1, 1, 1, 0.16f), -234 + i * 78, 0, i == 0 ? 68 : 60, i == 0 ? 68 : 60);
            dot.RaycastTarget = false;
            UiKit.Text(dot.Transform, "Text", " ", 28, i == 0 ? UiKit.Ink : Color.White, 0, 1, 56, 44, bold: true);
        }
    }

    /// <summary>An icon and an amount on a rounded pill (the wallet's coins or gems).</summary>
    static void AmountPill(Transform parent, string name, string icon, float x, float y, Color face, Color text)
    {
        // Used in the top bar and again on the coins popup, with the same node names, so a lookup
        // has to start from the right parent. The icon ends at x -70 and the amount starts at -63,
        // which leaves the amount 170 units.
        var pill = UiKit.Node(name, parent);
        pill.RectTransform!.Centre(x, y, 250, 64);
        UiKit.Img(pill, UiKit.Art("panel"), face, sliced: true, border: 0.5f).RaycastTarget = false;
        var ic = UiKit.Picture(pill.Transform, "Icon", UiKit.TrySprite(icon), Color.White, -95, 0, 50, 50);
        ic.PreserveAspect = true;
        ic.RaycastTarget = false;
        UiKit.Text(pill.Transform, "TxtValue", "00", 30, text, 22, 0, 170, 48, bold: true);
    }

    static GameObject BuildOptions(Transform bg)
    {
        var group = UiKit.Node("ToggleGroup", bg);
        group.RectTransform!.Centre(0, 84, 700, 420);
        var toggleGroup = group.AddComponent<ToggleGroup>();
        // Lets the group have no option chosen, so a round can begin with nothing selected and a
        // second tap can clear a choice.
        toggleGroup.AllowSwitchOff = true;
        (string term, string range, string mult, Color color)[] defs =
        [
            ("7 Down", "2 - 6", "x2", UiKit.Blue),
            ("Exactly 7", "7", "x3", UiKit.Red),
            ("7 Up", "8 - 12", "x2", UiKit.Green),
        ];
        // The index gives each option its name and its place: x is -226, 0 and 226, and with a
        // width of 210 that leaves gaps of 16. Range and multiplier are plain label text here, so
        // a change to the rules must be made in the game's logic as well.
        for (int i = 0; i < 3; i++)
        {
            var (term, range, mult, color) = defs[i];
            var option = UiKit.Node("Option" + i, group.Transform);
            option.RectTransform!.Centre(-226 + i * 226, -40, 210, 300);
            option.AddComponent<TriggerAnim>();
            var toggleObj = UiKit.Node("Toggle", option.Transform);
            toggleObj.RectTransform!.Centre(0, 0, 210, 300);
            var face = UiKit.Img(toggleObj, UiKit.Art("panel"), Card, sliced: true, border: 0.7f);
            var toggle = toggleObj.AddComponent<Toggle>();
            toggle.TargetGraphic = face;
            toggle.Group = toggleGroup;
            // The animation component is added before the face picture exists, so its flash target
            // is filled in here.
            option.GetComponent<TriggerAnim>()!.flash = face;

            // Child 0 of the toggle: the selected look, with its frame.
            var selected = UiKit.Picture(toggleObj.Transform, "Background", UiKit.Art("panel"), Color.FromHex("#6C4DF0"), 0, 0, 210, 300, sliced: true, border: 0.7f);
            selected.RaycastTarget = false;
            var frame = UiKit.Picture(selected.Transform, "ImgSelected_NoFill", Mini("option_frame"), UiKit.Gold, 0, 0, 222, 312, sliced: true, border: 0.8f);
            frame.RaycastTarget = false;
            // Hidden at the start because no option is chosen yet.
            selected.GameObject.SetActive(false);

            // Made after "Background", which must remain child 0 of the toggle; a node inserted
            // before it would shift that index.
            var content = UiKit.Node("Image", toggleObj.Transform);
            content.RectTransform!.Centre(0, 0, 210, 300);
            var badge = UiKit.Picture(content.Transform, "Badge", UiKit.Art("circle"), color, 0, 78, 104, 104);
            badge.RaycastTarget = false;
            // The single 7 has room for size 54, while "8 - 12" must fit the same 92 units and
            // gets 34.
            UiKit.Text(badge.Transform, "Range", range, i == 1 ? 54 : 34, Color.White, 0, 2, 92, 70, bold: true);
            var name = UiKit.Text(content.Transform, "Name", "", 30, Color.White, 0, -8, 196, 44, bold: true);
            UiKit.SetTerm(name, term, TextStyle.Bold);
            UiKit.Text(content.Transform, "Multiplier", mult, 26, UiKit.Gold, 0, -46, 120, 34, bold: true);
            var dark = UiKit.Picture(content.Transform, "ImgDarkBg", UiKit.Art("panel"), Pill, 0, -104, 186, 58, sliced: true, border: 0.45f);
            dark.RaycastTarget = false;
            var coin = UiKit.Picture(dark.Transform, "Coin", UiKit.TrySprite("Match/Coin"), Color.White, -66, 0, 38, 38);
            coin.PreserveAspect = true;
            coin.RaycastTarget = false;
            UiKit.Text(dark.Transform, "Text", "00", 28, Color.White, 18, 0, 130, 44, bold: true);
        }
        var header = UiKit.Node("Header", group.Transform);
        header.RectTransform!.Centre(0, 172, 600, 60);
        var headerText = UiKit.Text(header.Transform, "TxtHeader", "", 36, Color.White, 0, 0, 600, 56, bold: true);
        UiKit.SetTerm(headerText, "Pick your side", TextStyle.Bold);
        var anim = headerText.GameObject.AddComponent<TriggerAnim>();
        anim.flash = headerText;
        // An invisible point inside the first option, which spans x -331 to -121 and y -190 to 110
        // in this group. If the options move, this has to move with them.
        Marker(group.Transform, "TogglePos", -150, -120, 20f);
        return group;
    }

    /// <summary>
    /// Lays out the stake row: the amount in the middle, minus and plus at equal distances of 212
    /// on either side, and the 2x button at the far right.
    /// </summary>
    static GameObject BuildBet(Transform bg)
    {
        var bet = UiKit.Node("Bet", bg);
        bet.RectTransform!.Centre(0, -200, 700, 170);
        var b = bet.Transform;
        var caption = UiKit.Text(b, "Caption", "", 26, new Color(1, 1, 1, 0.75f), 0, 62, 300, 36, bold: true);
        UiKit.SetTerm(caption, "Bet", TextStyle.Bold);
        var list = UiKit.Node("BetLobbyList", b);
        list.RectTransform!.Centre(0, -6, 290, 92);
        UiKit.Img(list, UiKit.Art("panel"), new Color(0, 0, 0, 0.45f), sliced: true, border: 0.6f).RaycastTarget = false;
        var coin = UiKit.Picture(list.Transform, "Coin", UiKit.TrySprite("Match/Coin"), Color.White, -104, 0, 56, 56);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        UiKit.Text(list.Transform, "TxtBetAmount", "500", 40, Color.White, 26, 0, 200, 64, bold: true);
        HoldButton(b, "BtnMinus", "btn_minus", -212);
        HoldButton(b, "BtnPlus", "btn_plus", 212);
        var twice = UiKit.RoundButton(b, "Btn2x", UiKit.Orange, 306, -6, 76, "2x", 30);
        // Starts hidden; its place at 306 is kept clear, since the plus button ends at 262 and
        // this one begins at 268.
        twice.GameObject.SetActive(false);
        // Lies on the plus button, which covers y -56 to 44, close to its lower edge.
        Marker(b, "BetPos", 212, -50, 0f);
        return bet;
    }

    /// <summary>A + or − that repeats while held; its own picture carries the colour, so the disabled tint greys it.</summary>
    static void HoldButton(Transform parent, string name, string art, float x)
    {
        var g = UiKit.Node(name, parent);
        g.RectTransform!.Centre(x, -6, 100, 100);
        var face = UiKit.Img(g, Mini(art), Color.White);
        // The component is given its picture explicitly, so it has something to tint without a
        // separate face child.
        g.AddComponent<ButtonLongPress>().image = face;
    }

    /// <summary>
    /// Builds the roll button with its icon to the left of the caption, and a hint line just below
    /// the group's own box, which ends at y -85.
    /// </summary>
    static GameObject BuildRoll(Transform bg)
    {
        var roll = UiKit.Node("DiceRoll", bg);
        roll.RectTransform!.Centre(0, -400, 600, 170);
        var btn = UiKit.Button(roll.Transform, "BtnRollDice", UiKit.Orange, 0, 0, 440, 140, out var caption, 56);
        caption.RectTransform!.Centre(50, 4, 260, 100);
        UiKit.SetTerm(caption, "ROLL", TextStyle.Bold);
        var icon = UiKit.Picture(btn.Transform, "Icon", Mini("dice_pair"), Color.White, -126, 6, 120, 94);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var hint = UiKit.Text(roll.Transform, "Hint", "", 24, new Color(1, 1, 1, 0.6f), 0, -104, 560, 36);
        UiKit.SetTerm(hint, "Sum of two dice", TextStyle.Normal);
        // Lies on the roll button, right of and below its centre, within the half sizes of 220 and
        // 70.
        Marker(roll.Transform, "RollPos", 140, -40, 0f);
        return roll;
    }

    /// <summary>
    /// Makes a node without a picture, which carries just a position and a rotation for code that
    /// looks it up by name.
    /// </summary>
    static void Marker(Transform parent, string name, float x, float y, float rotation)
    {
        var m = UiKit.Node(name, parent);
        m.RectTransform!.Centre(x, y, 10, 10);
        m.Transform.LocalRotation = rotation;
    }

    // ---- Result ----

    static ResultScreenSUP BuildResult(Transform play)
    {
        // Builds the result screen from back to front: felt table, message and winnings, then the
        // tap layer. It ends switched off, with its component already holding the dice and the
        // place for them.
        var (screen, b) = Layer(play, "ResultScreen", 200);
        UiKit.Text(b, "TxtHeader", "7 UP DOWN", 62, UiKit.Gold, 0, 540, 400, 84, bold: true);
        var table = UiKit.Picture(b, "Table", Mini("felt"), Color.White, 0, 110, 680, 600, sliced: true, border: 1.6f);
        table.RaycastTarget = false;
        var stage = UiKit.Node("DiceStage", table.Transform);
        // An empty area on the felt, passed below as diceParent, so the dice are placed relative
        // to the table and follow it if it moves.
        stage.RectTransform!.Centre(0, -10, 600, 500);

        var resultObj = UiKit.Node("ResultObj", b);
        resultObj.RectTransform!.Centre(0, -330, 640, 260);
        var message = UiKit.Text(resultObj.Transform, "TxtMessage", "", 84, UiKit.Gold, 0, 50, 620, 120, bold: true);
        message.RaycastTarget = false;
        var value = UiKit.Node("Value", resultObj.Transform);
        value.RectTransform!.Centre(0, -70, 360, 96);
        var dark = UiKit.Picture(value.Transform, "DarkBg", UiKit.Art("panel"), new Color(0, 0, 0, 0.45f), 0, 0, 360, 96, sliced: true, border: 0.6f);
        dark.RaycastTarget = false;
        var coin = UiKit.Picture(dark.Transform, "Coin", UiKit.TrySprite("Match/Coin"), Color.White, -130, 0, 62, 62);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        UiKit.Text(dark.Transform, "TxtDiceVal", "00", 46, Color.White, 28, 0, 250, 72, bold: true);
        // The message and the amount start hidden, so the screen can show the dice before the
        // outcome.
        resultObj.SetActive(false);

        var tap = UiKit.Node("BtnScreen", screen.Transform);
        tap.RectTransform!.Stretch();
        // Fully transparent, but still a graphic, which gives the button below a full-screen area
        // to receive taps.
        UiKit.Img(tap, null, new Color(0, 0, 0, 0));
        tap.AddComponent<Button>();
        var hint = UiKit.Text(tap.Transform, "Hint", "", 28, new Color(1, 1, 1, 0.7f), 0, 0, 500, 40, bold: true);
        hint.RectTransform!.AtBottom(0, 90);
        UiKit.SetTerm(hint, "Tap to continue", TextStyle.Bold);
        // Off at first, so a tap cannot dismiss the screen until the layer is switched on.
        tap.SetActive(false);

        var result = screen.AddComponent<ResultScreenSUP>();
        // The dice object is built under the screen, switched off, and handed over as the
        // template, while the stage is handed over separately as the parent to use.
        result.dice3dTemplate = BuildDiceObject(screen.Transform);
        result.diceParent = stage.Transform;
        screen.SetActive(false);
        return result;
    }

    /// <summary>The dice object: "Left" and "Right" dice and the coins that burst after a win.</summary>
    static GameObject BuildDiceObject(Transform parent)
    {
        var dice = UiKit.Node("Dice3D", parent);
        dice.RectTransform!.Stretch();
        // The array starts at 0 and the faces at 1, so the face showing n is at index n - 1: the
        // six is faces[5]. Both dice share this one array.
        var faces = Enumerable.Range(1, 6).Select(n => Mini("die_face_" + n)).ToArray();
        // The same id goes to the die and to its sound component, so the pair has to be changed
        // together.
        foreach (var (name, id) in new[] { ("Left", 1), ("Right", 2) })
        {
            var die = UiKit.Node(name, dice.Transform);
            die.RectTransform!.Stretch();
            var body = die.AddComponent<Die3D>();
            body.faceSprites = faces;
            body.shadowSprite = UiKit.Art("circle");
            body.diceId = id;
            body.RaycastTarget = false;
            die.AddComponent<DiceSound7UpDown>().diceId = id;
            die.SetActive(false);
        }
        var fx = UiKit.Node("CoinsParticlesFX", dice.Transform);
        fx.RectTransform!.Centre(0, 40, 10, 10);
        // The eighteen coins all start at the centre of the effect; spreading them is left to
        // CoinBurst, which is added once its children exist.
        for (int i = 0; i < 18; i++)
        {
            var c = UiKit.Picture(fx.Transform, "Coin" + i, UiKit.TrySprite("Match/Coin"), Color.White, 0, 0, 54, 54);
            c.PreserveAspect = true;
            c.RaycastTarget = false;
        }
        fx.AddComponent<CoinBurst>();
        fx.SetActive(false);
        dice.SetActive(false);
        return dice;
    }

    // ---- Popups ----

    static NotEnoughCoinsPopup BuildNotEnoughCoins(Transform play)
    {
        // Builds the popup for a stake the wallet cannot cover: the coins needed, both balances
        // and a way to the store. It is returned so that Build can attach the store action.
        var popup = UiKit.Node("NotEnoughCoinsPopup", play);
        popup.RectTransform!.Stretch();
        UiKit.Backdrop(popup.Transform, "Dim", 0.75f);
        var card = UiKit.Card(popup.Transform, "BG", 0, 0, 620, 560, out var title, UiKit.Red);
        UiKit.SetTerm(title, "Not Enough Coins", TextStyle.Bold);
        Transform c = card;
        var need = UiKit.Text(c, "Need", "", 30, UiKit.Muted, 0, 150, 540, 44, bold: true);
        UiKit.SetTerm(need, "Coins needed", TextStyle.Bold);
        var coin = UiKit.Picture(c, "Coin", UiKit.TrySprite("Match/Coin"), Color.White, -120, 80, 70, 70);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        UiKit.Text(c, "TxtCoinsValue", "00", 64, UiKit.Red, 40, 80, 280, 84, bold: true);
        // The top bar's pills in light colours with dark text, to be readable on the card.
        AmountPill(c, "Coins", "Match/Coin", -140, -30, Soft, UiKit.Ink);
        AmountPill(c, "Diamonds", "Match/Gem", 140, -30, Soft, UiKit.Ink);
        var buy = UiKit.Button(c, "BtnBuy", UiKit.Green, 0, -170, 360, 100, out var buyText, 38);
        UiKit.SetTerm(buyText, "Get Coins", TextStyle.Bold);
        var close = UiKit.RoundButton(c, "BtnClose", UiKit.Red, 280, 250, 76, "X", 34);
        _ = close;
        // Switched off before its component is added, so the component first wakes when the popup
        // is shown, with its widgets already in place.
        popup.SetActive(false);
        return popup.AddComponent<NotEnoughCoinsPopup>();
    }

    /// <summary>
    /// Builds the rules popup. Nothing has to be wired from outside, so unlike the coins popup it
    /// returns no reference.
    /// </summary>
    static void BuildInfo(Transform play)
    {
        var popup = UiKit.Node("InfoPopup", play);
        popup.RectTransform!.Stretch();
        UiKit.Backdrop(popup.Transform, "Dim", 0.75f);
        var card = UiKit.Card(popup.Transform, "BG", 0, 0, 640, 720, out var title);
        UiKit.SetTerm(title, "How to play", TextStyle.Bold);
        string[] rules = ["7updown_rule_1", "7updown_rule_2", "7updown_rule_3", "7updown_rule_4"];
        for (int i = 0; i < rules.Length; i++)
        {
            // Rows are 120 apart, at y 190, 70, -50 and -170, numbered from 1. Each text is 104
            // high, leaving 16 between rows, so a fifth rule would land at -290 and come close to
            // the lower edge of the 720-high card.
            var dot = UiKit.Picture(card, "Dot" + i, UiKit.Art("circle"), UiKit.Header, -262, 190 - i * 120, 44, 44);
            dot.RaycastTarget = false;
            UiKit.Text(dot.Transform, "N", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 26, Color.White, 0, 1, 40, 40, bold: true);
            var line = UiKit.Text(card, "Rule" + i, "", 28, UiKit.Ink, 30, 190 - i * 120, 520, 104, align: TextAnchor.MiddleLeft);
            // Translated rules differ in length, so a line may break within its 520 by 104 box
            // instead of running off the card.
            line.Wrap = true;
            UiKit.SetTerm(line, rules[i], TextStyle.Normal);
        }
        UiKit.RoundButton(card, "BtnClose", UiKit.Red, 290, 330, 76, "X", 34);
        popup.SetActive(false);
        // Added after the popup is switched off, for the same reason as in the coins popup.
        popup.AddComponent<SevenUpDownInfoPopup>();
    }
}
