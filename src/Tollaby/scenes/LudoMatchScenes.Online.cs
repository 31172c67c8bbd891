/*
 * Builds what an online table adds to the Ludo match scene and stores the pieces in the
 * controller, the HUD and the result manager, which fill and show them later. BuildOnline is the
 * way in: it dresses the seat cards, then calls the builders for gems, automatic play, prizes,
 * result and popups. It needs the seat cards, the exit button and the HUD and controller
 * singletons in place first, since a missing one makes a step skip its work or leave a reference
 * null. Nearly everything starts hidden, by being inactive, by zero scale or by both, and whoever
 * shows a piece must undo the same.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.toolkit;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.scenes;

// The online table's screens on the Ludo match: a timer ring round each seat's dice pad, the prizes in
// the pot panel, the reconnection banner, the no-connection, replay-waiting and replay-asked popups, the
// returned-entry notice and the online result screen.
public static partial class LudoMatchScenes
{
    public const string OnlineScene = "Multiplayer";
    public const string ReconnectName = "ReconnectingScreen", NoConnectionName = "PopupNoConnection", WaitingName = "PopupWaiting",
        AcceptReplayName = "PopupAcceptReplay", OnlineResultName = "OnlineResult";
    const float TimerRing = 116;

    static void BuildOnline(Transform c, Transform top, Transform bottom, GameController ctrl, LudoHud hud, int seats)
    {
        // The number of players can be lower than the number of seats: the seats decide how many
        // cards are dressed, the players which two-seat variations apply. Without a game manager
        // the seats stand for both.
        int players = Tollaby.core.GameManager._obj?.TOTAL_PALYERS ?? seats;
        BuildOnlineGems(c, bottom, hud, players);
        for (int s = 1; s <= seats && s <= 4; s++)
        {
            // Cards are numbered from 1 and at most four are dressed, even with six seats. A seat
            // without a card or a pad is passed over, and its timer slots are not filled here.
            if (hud.Cards[s] is not { Pad: { } pad } card) continue;
            ctrl.TimerRect[s] = TimerImage(pad, "TimerRect");
            // The order matters: TimerImage sends its ring to the back of the pad, so the
            // TurnTimer made second ends up beneath the TimerRect made first.
            ctrl.TurnTimers[s] = TimerImage(pad, "TurnTimer");
            // Two seats: the seat's ring in its colour stays under the frame that runs out.
            if (players == 2) ctrl.TurnTimers[s]!.FillAmount = 1f;
            // The corner's colour along the card's top edge.
            var corner = Picture(card.Root!.Transform, "Corner", Art("button"), Color.White, 0, CardHeight / 2 - 5, CardWidth - 24, 8, sliced: true);
            corner.RaycastTarget = false;
            // UserLeftArray is indexed by the card's entry itself, while PassTurn below is indexed
            // by the entry less one: entry 1 goes to slots 1 and 0.
            ctrl.UserLeftArray[card.Entry] = corner;
            // The corner's dice stand behind its pad, shown for the corners a larger table plays from.
            var stand = Picture(card.Root.Transform, "PassTurn", Art("circle"), new Color(0.09f, 0.11f, 0.3f, 0.3f), 0, pad.AnchoredPosition.Y, 108, 108);
            stand.RaycastTarget = false;
            // A new child is drawn over the earlier ones. Taking the pad's index moves the stand
            // in just before the pad, so it is drawn behind; this holds while the pad is a direct
            // child of the card's root.
            stand.Transform.SiblingIndex = pad.SiblingIndex;
            stand.GameObject.SetActive(false);
            hud.PassTurn[card.Entry - 1] = stand.GameObject;
            BuildPlayerLine(card);
        }
        // Classic and Corona tables of more seats point at the player's dice from the side.
        if (hud.Cards[1]?.Root is { } mine)
        {
            var arrow = Picture(mine.Transform, "HorzArrow", Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/Ludo/Arrow"), Header, 0, 0, 26, 26);
            arrow.RaycastTarget = false;
            arrow.Transform.LocalRotation = -90f;
            arrow.GameObject.SetActive(false);
            hud.HorzArrow = arrow.GameObject;
        }
        hud.potInfoSpr2 = Art("button");
        // BuildExit must already have set exitButtonComp, or the back button becomes null here
        // without an error.
        ctrl.backButton = ctrl.exitButtonComp?.RectTransform;
        BuildAutoPlay(c, ctrl);
        BuildPrizes(hud);
        BuildOnlineResult(c, ctrl);
        BuildReconnecting(c, ctrl);
        BuildNoConnection(c, ctrl);
        BuildReplayPopups(c, ctrl);
        var returned = Picture(c, "CoinsReturned", Art("button"), Gold, 0, 300, 460, 70, sliced: true);
        returned.RaycastTarget = false;
        ctrl.coinsReturnedText = Text(returned.Transform, "Text", "", 30, Ink, 0, 3, 420, 56, bold: true);
        // The text is a child of this strip, so the controller shows or hides the whole notice
        // through Obj_CoinsReturned.
        returned.GameObject.SetActive(false);
        ctrl.Obj_CoinsReturned = returned.GameObject;
        // The table's debug line along the bottom edge.
        ctrl.information = Text(bottom, "Information", "", 16, new Color(1, 1, 1, 0.55f), 0, -72, 360, 22);
        // The line lies over the bottom strip, so it must not take taps meant for the controls
        // there.
        ctrl.information.RaycastTarget = false;
    }

    public const float OnlineGemsX = 270f, OnlineGemsY = -30f;

    /// <summary>
    /// The table's gem counter in the bottom strip's right corner, opening the in-match store; gems bought
    /// there fly to it (the anchor of tables of three or more seats, or the ordinary one of two seats).
    /// </summary>
    static void BuildOnlineGems(Transform canvas, Transform bottom, LudoHud hud, int players)
    {
        var gems = MatchScene.Box(bottom, "GemsBox", OnlineGemsX, "Match/Gem", out var gemText);
        gems.RectTransform!.SizeDelta = new Vector2(150, 52);
        // Size and position are set after Box has made the counter, so they replace what it gave;
        // the height in particular comes from OnlineGemsY, which Box is not passed.
        gems.RectTransform.AnchoredPosition = new Vector2(OnlineGemsX, OnlineGemsY);
        // The icon carries the anchor for the flying gems. It is found by name, so renaming that
        // child in Box would make the build fail here.
        var icon = gems.Transform.Find("Icon")!.GameObject;
        if (players >= 3) icon.AddComponent<Tollaby.toolkit.GetEndPoitionForGems_4Player>();
        else icon.AddComponent<Tollaby.toolkit.GetEndPoitionForGems>();
        // The label joins the list before the refresh on the next line, so that the refresh can
        // reach it.
        hud.gemLabels.Add(gemText);
        hud.ShowTotalGems();
        StoreScreens.BuildInGameStore(canvas, null, gems, gemText);
    }

    /// <summary>The two-seat table's player line beside a card: picture, country flag, level and coins.</summary>
    static void BuildPlayerLine(SeatCard card)
    {
        // A card without a root gets no player line, and its Picture, Flag, Level, Coins and Info
        // are left as they were.
        if (card.Root is not { } root) return;
        var info = Node("Info", root.Transform);
        info.RectTransform!.Centre(0, 0, 120, 170);
        // The frame is made first so that the picture, flag and texts, made after it, are drawn on
        // top of it.
        var frame = Picture(info.Transform, "Frame", Art("panel"), new Color(1, 1, 1, 0.9f), 0, 0, 120, 170, sliced: true);
        frame.RaycastTarget = false;
        // This sprite and the flag below are only starting pictures; the card keeps both images so
        // that the player's own can replace them.
        card.Picture = Picture(info.Transform, "Picture", Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/Menu/people"), Blue, 0, 46, 60, 60);
        card.Picture.PreserveAspect = true;
        card.Picture.RaycastTarget = false;
        card.Flag = Picture(info.Transform, "Flag", Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/Flags/IN"), Color.White, 0, -6, 48, 32);
        card.Flag.PreserveAspect = true;
        card.Flag.RaycastTarget = false;
        card.Level = Text(info.Transform, "Level", "", 20, Ink, 0, -40, 116, 28, bold: true);
        card.Coins = Text(info.Transform, "Coins", "", 18, Orange, 0, -66, 116, 26, bold: true);
        // The line is hidden as a whole through its holder, so a two-seat table has one object to
        // switch on.
        info.SetActive(false);
        card.Info = info;
    }

    /// <summary>Automatic play: a button with its tick in the strip below the board.</summary>
    static void BuildAutoPlay(Transform canvas, GameController ctrl)
    {
        // The strip comes from the HUD singleton. If that or its strip is missing, no button is
        // made and the controller's four AUTO fields are not set here.
        if (LudoHud._obj?.bottomStrip is not { } bottom) return;
        var auto = Button(bottom, "BtnAuto", Night, 0, -24, 150, 52, out var label, 24);
        label.RectTransform!.AnchoredPosition = new Vector2(14, 0);
        SetTerm(label, "AUTO", TextStyle.Bold);
        var box = Picture(auto.Transform, "Box", Art("panel"), Color.White, -52, 0, 32, 32, sliced: true);
        box.RaycastTarget = false;
        var tick = Text(box.Transform, "Tick", "✓", 26, Green, 0, 1, 30, 30, bold: true);
        tick.GameObject.SetActive(false);
        auto.OnClick.AddListener(() =>
        {
            // The choice is made from the table's flag at the moment of the click, so it stays
            // right when automatic play is switched by something other than this button. The
            // handler leaves the tick mark to the controller.
            if (ctrl.Table.isAutoOn) ctrl.UnTickAuto();
            else ctrl.TickAuto();
        });
        // Both pairs of fields point at the same button and the same tick, so hiding one through
        // either name hides it for the other too.
        ctrl.AutoBtn = ctrl.AutoBtn34Players = auto.GameObject;
        ctrl.AutoBtnTickMarkImg = ctrl.AutoBtnTickMarkImg34Players = tick.GameObject;
        auto.GameObject.SetActive(false);
        _ = canvas;
    }

    /// <summary>Pins a rectangle to its parent's top (or bottom) edge: (x, y) from that edge's middle.</summary>
    static void Pin(RectTransform rt, bool top, float x, float y)
    {
        // The pivot moves to the edge along with the anchors, so y is the distance between the
        // matching edges: top with -52 puts the upper edge 52 below the parent's top, bottom with
        // 132 puts the lower edge 132 above its bottom. A pinned piece keeps that distance when
        // the parent changes height.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        rt.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>A ring round the dice pad that empties as the turn's time runs out; hidden until a timer runs.</summary>
    static Image TimerImage(RectTransform pad, string name)
    {
        // The ring is 116 wide and the stand behind the pad 108, so 4 units of it show around the
        // stand on each side.
        var ring = Picture(pad, name, Art("ring"), Color.White, 0, 0, TimerRing, TimerRing);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        // An amount of 0 draws nothing, so a ring that is switched on stays unseen until a timer
        // sets its amount; BuildOnline sets 1 on the TurnTimer of two-player tables.
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        ring.Transform.SetAsFirstSibling();
        ring.GameObject.SetActive(false);
        return ring;
    }

    /// <summary>The pot panel's header (entry and pot) and one prize per place.</summary>
    /// <remarks>Children 0 to 3 the entry and pot, 4 the cup between them, 5 the line above the prizes.</remarks>
    static void BuildPrizes(LudoHud hud)
    {
        // The controller is taken from its singleton, not passed in, so it must exist by now. If
        // it or the pot panel is missing, the panel stays empty and WinnersHUD gets no entries.
        if (hud.PotInfo is not { } pot || GameController._obj is not { } ctrl) return;
        // The order of creation gives the child numbers noted above, so a new piece has to go
        // after the line, where the prizes take 6 to 8 in a panel that started empty.
        var entry = Text(pot, "Entry", "", 22, Muted, -150, 50, 220, 30);
        SetTerm(entry, "Entry:");
        ctrl.GameInfoText[0] = Text(pot, "EntryValue", "", 30, Ink, -150, 16, 220, 40, bold: true);
        var potTerm = Text(pot, "Pot", "", 22, Muted, 150, 50, 220, 30);
        SetTerm(potTerm, "Prize Pot");
        ctrl.GameInfoText[1] = Text(pot, "PotValue", "", 30, Ink, 150, 16, 220, 40, bold: true);
        Picture(pot, "Cup", Art("star"), Gold, 0, 30, 70, 70).RaycastTarget = false;
        Picture(pot, "Line", Art("button"), Soft, 0, -12, 460, 4, sliced: true).RaycastTarget = false;
        string[] places = ["1st", "2nd", "3rd"];
        for (int i = 0; i < 3; i++)
        {
            // The middles lie at -160, 0 and 160; at a width of 150 that leaves 10 units between
            // neighbours.
            var prize = Picture(pot, "Prize" + (i + 1), Art("button"), Soft, -160 + 160 * i, -40, 150, 44, sliced: true);
            prize.RaycastTarget = false;
            Text(prize.Transform, "Place", places[i], 20, Header, -46, 2, 50, 36, bold: true);
            Text(prize.Transform, "Amount", "", 24, Ink, 22, 2, 90, 36, bold: true);
            prize.GameObject.SetActive(false);
            // The prizes are appended in order of place, so in a list that started empty the index
            // is the place less one. Running this twice on one HUD would add three more.
            hud.WinnersHUD.Add(prize.GameObject);
        }
    }

    static void BuildReconnecting(Transform c, GameController ctrl)
    {
        var banner = Picture(c, ReconnectName, Art("panel"), new Color(0.09f, 0.11f, 0.3f, 0.94f), 0, 0, 600, 150, sliced: true);
        // The banner takes the taps that land on it; there is no dim, so the screen around it is
        // not covered.
        banner.RaycastTarget = true;
        var rt = banner.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(0, 0);
        var text = Text(banner.Transform, "Text", "", 32, Color.White, 0, 26, 560, 50, bold: true);
        SetTerm(text, "Reconnecting...", TextStyle.Bold);
        ctrl.leaveGameAfterStuckCounterText = Text(banner.Transform, "Counter", "", 44, Gold, 0, -34, 200, 56, bold: true);
        // The banner is hidden by scale alone and stays active, unlike the popups below, which are
        // also switched off. Setting the scale is enough to show it.
        banner.Transform.LocalScale = Vector3.Zero;
        ctrl.reconnectingScreen = banner.GameObject;
    }

    static void BuildNoConnection(Transform c, GameController ctrl)
    {
        var popup = Node(NoConnectionName, c);
        popup.RectTransform!.Stretch();
        // The dim is the popup's own picture: its first child is the frame a rectangle ad may size.
        Img(popup, null, new Color(0, 0, 0, 0.6f)).RaycastTarget = true;
        var card = Card(popup.Transform, "Box", 0, 0, 650, 250, out var title, Red);
        SetTerm(title, "No Internet Connection!", TextStyle.Bold);
        var msg = Text(card, "Message", "", 28, Ink, 0, 0, 560, 60);
        SetTerm(msg, "You were taken out of the table.");
        var menu = Button(card, "BtnMenu", Green, 0, -80, 260, 76, out var caption, 32);
        SetTerm(caption, "Menu", TextStyle.Bold);
        menu.OnClick.AddListener(ctrl.onMenu);
        // Hidden twice over: to show the popup it has to be made active and scaled up from zero.
        // Doing one of them leaves it unseen.
        popup.Transform.LocalScale = Vector3.Zero;
        popup.SetActive(false);
        ctrl.popup_noConnection = popup;
    }

    static void BuildReplayPopups(Transform c, GameController ctrl)
    {
        var waiting = Node(WaitingName, c);
        waiting.RectTransform!.Stretch();
        Backdrop(waiting.Transform, "Dim", 0.6f).RaycastTarget = true;
        var card = Card(waiting.Transform, "Card", 0, 0, 600, 420, out var title);
        SetTerm(title, "Replay", TextStyle.Bold);
        var msg = Text(card, "Message", "", 28, Ink, 0, 90, 520, 60);
        SetTerm(msg, "Waiting for the other players...");
        var ring = Picture(card, "ReplayTimer", Art("ring"), Gold, 0, -40, 150, 150);
        // The amount is left to the controller, which gets the ring as replayTimer. The popup has
        // no button, so closing it is also up to the controller.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.RaycastTarget = false;
        ctrl.replayTimer = ring;
        waiting.Transform.LocalScale = Vector3.Zero;
        waiting.SetActive(false);
        ctrl.popup_waiting = waiting;

        var ask = Node(AcceptReplayName, c);
        ask.RectTransform!.Stretch();
        Backdrop(ask.Transform, "Dim", 0.6f).RaycastTarget = true;
        var box = Card(ask.Transform, "Card", 0, 0, 600, 380, out var askTitle);
        SetTerm(askTitle, "Replay", TextStyle.Bold);
        var askMsg = Text(box, "Message", "", 28, Ink, 0, 60, 520, 90);
        askMsg.Wrap = true;
        SetTerm(askMsg, "Your opponent wants to play again.");
        var yes = Button(box, "BtnYes", Green, -130, -100, 220, 80, out var yesLabel, 32);
        SetTerm(yesLabel, "Yes", TextStyle.Bold);
        // Both answers go to the controller and neither click closes the popup here, so the called
        // methods have to see to that.
        yes.OnClick.AddListener(ctrl.RTM_OnReplayYes);
        var no = Button(box, "BtnNo", Red, 130, -100, 220, 80, out var noLabel, 32);
        SetTerm(noLabel, "No", TextStyle.Bold);
        no.OnClick.AddListener(ctrl.RTM_OnReplayNo);
        ask.Transform.LocalScale = Vector3.Zero;
        ask.SetActive(false);
        ctrl.popup_AcceptReplay = ask;
    }

    /// <summary>The online result: the players in result order, the player's outcome, the counters, the rating and its breakdown.</summary>
    static void BuildOnlineResult(Transform c, GameController ctrl)
    {
        var root = Node(OnlineResultName, c);
        root.RectTransform!.Stretch();
        // The dim is the root's own image, not a child, so the dim's object and the root are one
        // and the same; the last line of this method depends on that.
        var dim = Img(root, null, new Color(0, 0, 0, 0.2f));
        var result = root.AddComponent<MultiplayerWinningScreenManager>();
        result.ResultScreenBG = dim;
        var panel = Card(root.Transform, "ResultScreen", 0, 40, 420, 415, out var header, Header);
        // The card's face and shadow follow its size, which the result sets by the number of players.
        panel.Find("Face")!.GameObject.RectTransform!.Stretch();
        panel.Find("Shadow")!.GameObject.RectTransform!.Stretch(-8, -12, -8, -4);
        // The ribbon is pinned with its upper edge 40 above the card's top, so it moves with that
        // edge when the card is resized. A card without a ribbon is accepted, while a missing face
        // or shadow is not.
        if (panel.Find("Ribbon")?.GameObject.RectTransform is { } ribbon) Pin(ribbon, true, 0, 40);
        result.ResultScreen = panel.GameObject;
        // The card's own title serves as the rank header; the winning text is its starting value.
        result.MyRankHeaderText = header;
        SetTerm(header, "YOU WIN!", TextStyle.Header);
        var congrats = Text(panel, "Congratulation", "", 22, Green, 0, 0, 380, 28, bold: true);
        Pin(congrats.RectTransform!, true, 0, -52);
        SetTerm(congrats, "Congratulations!");
        result.CongratulationTextObject = congrats.GameObject;
        result.storeText = Text(panel, "Store", "", 15, Muted, 0, 0, 380, 22);
        Pin(result.storeText.RectTransform!, true, 0, -76);
        for (int j = 1; j <= 4; j++)
        {
            var strip = Picture(panel, "Strip" + j, Art("panel"), Soft, 0, 0, 380, 42, sliced: true);
            // The strips begin 96, 140, 184 and 228 below the card's top. At a height of 42 there
            // are 2 units between them, and the fourth ends at 270.
            Pin(strip.RectTransform!, true, 0, -96 - (j - 1) * 44);
            strip.RaycastTarget = false;
            var pic = Picture(strip.Transform, "Picture", Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/Ludo/Pawn"), Color.White, -160, 0, 30, 38);
            pic.PreserveAspect = true;
            pic.RaycastTarget = false;
            result.PlayerImg[j] = pic;
            result.PlayerName[j] = Text(strip.Transform, "Name", "", 20, Ink, -40, 0, 190, 36, bold: true, align: TextAnchor.MiddleLeft);
            result.PlayerWinningCoins[j] = Text(strip.Transform, "Prize", "", 20, Orange, 130, 0, 110, 36, bold: true);
            // The position lies on exactly the same spot as the prize, so a strip can show one of
            // the two legibly, not both.
            result.WinningPositionText[j] = Text(strip.Transform, "Position", "", 18, Muted, 130, 0, 110, 36, bold: true);
            if (j <= 2)
            {
                var crown = Picture(strip.Transform, "Crown", Art("star"), Gold, -186, 14, 26, 26);
                crown.RaycastTarget = false;
                crown.GameObject.SetActive(false);
                // Strips count from 1 and crowns from 0. The third and fourth strips have no
                // crown, so Crown must not be read for them.
                result.Crown[j - 1] = crown.GameObject;
            }
            strip.GameObject.SetActive(false);
            result.PlayerStraps[j] = strip.GameObject;
        }
        result.PrivateRoomCode = Text(panel, "RoomCode", "", 18, Muted, 0, 0, 380, 26);
        // The lower pieces are stacked from the card's bottom: buttons from 6 to 66, counters from
        // 70 to 130, room code from 132 to 158. Changing one height means moving those above it.
        Pin(result.PrivateRoomCode.RectTransform!, false, 0, 132);
        result.PrivateRoomCode.GameObject.SetActive(false);

        var stats = Node("PlayerStatsOMP", panel);
        stats.RectTransform!.SizeDelta = new Vector2(400, 60);
        Pin(stats.RectTransform, false, 0, 70);
        result.playerStatsOMP = stats;
        (GameObject Item, Label Value) Stat(string name, string key, float x)
        {
            // Gives back the item, to hide the counter as a whole, and the value label, to write
            // the number. Items 90 wide at -140, -47, 47 and 140 leave 3 or 4 units between them.
            var item = Node(name, stats.Transform);
            item.RectTransform!.Centre(x, 0, 90, 60);
            SetTerm(Text(item.Transform, "Term", "", 16, Muted, 0, 14, 90, 24), key);
            return (item, Text(item.Transform, "Value", "", 24, Ink, 0, -12, 90, 30, bold: true));
        }
        (result.xpItem, result.xpText) = Stat("XP", "XP", -140);
        (result.ratingItem, result.ratingText) = Stat("Rating", "Rating", -47);
        (result.winsItem, result.winsText) = Stat("Wins", "Wins", 47);
        (result.lossesItem, result.lossesText) = Stat("Losses", "Losses", 140);
        var pmp = Node("PlayerStatsPMP", panel);
        pmp.SetActive(false);
        result.playerStatsPMP = pmp;

        // The buttons' row: a loser's Menu moves to its middle.
        var buttons = Node("Buttons", panel);
        buttons.RectTransform!.SizeDelta = new Vector2(400, 70);
        buttons.RectTransform.SizeDelta = new Vector2(400, 60);
        Pin(buttons.RectTransform, false, 0, 6);
        var menu = Button(buttons.Transform, "BtnMenu", Green, -100, 0, 170, 60, out var menuLabel, 28);
        SetTerm(menuLabel, "Menu", TextStyle.Bold);
        menu.OnClick.AddListener(result.MenuButtonFunction);
        result.MenuButton = menu.GameObject;
        var replay = Button(buttons.Transform, "BtnReplay", Blue, 100, 0, 170, 60, out var replayLabel, 28);
        SetTerm(replayLabel, "Replay", TextStyle.Bold);
        // Replay is handled by the game controller, while Menu beside it goes to the result
        // manager.
        replay.OnClick.AddListener(ctrl.OnClickReplayNew);
        // Despite its name, ShareButton holds the Replay button, so hiding or moving it affects
        // Replay.
        result.ShareButton = replay.GameObject;
        // The button is a child of the counters, so it disappears with them and the breakdown then
        // cannot be opened from here.
        var rating = RoundButton(stats.Transform, "BtnRating", Orange, 196, 22, 30, "?", 18);
        rating.OnClick.AddListener(result.OnPRRatingBtn);
        result.btnPRBreakDown = Node("BtnPRBreakDown", panel);

        // The breakdown hangs from the root, not from the card, so it keeps its place when the
        // card is resized, and being made later it is drawn over it.
        var breakdown = Node("PRBox", root.Transform);
        breakdown.RectTransform!.Centre(0, -300, 420, 150);
        Img(breakdown, Art("panel"), Color.White, sliced: true).RaycastTarget = true;
        // The formulas are display text; nothing here computes them. The winner's and the loser's
        // lie on the same spot, so one has to be hidden for the other to be read.
        result.winnerFormulaBox = Text(breakdown.Transform, "WinnerFormula", "(2 × home + captured − killed) × rank", 16, Muted, 0, 56, 400, 24).GameObject;
        result.lostFormulaBox = Text(breakdown.Transform, "LostFormula", "−(2 × tokens left + killed − captured)", 16, Muted, 0, 56, 400, 24).GameObject;
        result.exitFormulaBox = Node("ExitFormula", breakdown.Transform);
        for (int i = 0; i < 8; i++)
        {
            // Two rows of four: x runs -175, -59, 57, 173, with y 14 for the first row and -36 for
            // the second. Value 5, for example, has 5 % 4 = 1 and stands at (-59, -36).
            float x = -175 + (i % 4) * 116, y = i < 4 ? 14 : -36;
            // The winner's and the loser's arrays share each label, so writing a score through one
            // overwrites what the other wrote.
            result.PRCurrScoreRoot[i] = result.PRCurrScoreRootLost[i] = Text(breakdown.Transform, "Value" + i, "", 20, Ink, x, y, 110, 40, bold: true);
        }
        RoundButton(breakdown.Transform, "BtnClose", Red, 190, 64, 36, "×", 22).OnClick.AddListener(result.OnClosePRRatingBtn);
        breakdown.SetActive(false);
        result.prBoxParent = breakdown;
        panel.GameObject.SetActive(false);
        // This switches off the root itself, and with it the manager and the breakdown. The card
        // was switched off separately just before, so showing the result takes both the root and
        // the card.
        dim.GameObject.SetActive(false);
    }
}
