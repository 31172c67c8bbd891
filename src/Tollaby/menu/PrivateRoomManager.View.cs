/*
 * Builds the private tables' screens in code and stores the parts that change later in the fields
 * of one PrivateRoomManager. Build makes the root and its component, then adds the private panel,
 * the waiting room and the connection notice under it; smaller builders make the stake chooser,
 * tabs, colour toggles, seat and popups. The root stays active while the screens under it start
 * hidden, so the manager and the chooser exist before a screen is opened. Builders share state
 * through the rooms and chooser objects passed to them, and some steps look up components or
 * children made earlier, so their order matters.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The private tables' screens: the panel with the token colour, the mode box, the create tab with the fixed
// stake list and the join tab; the waiting room with its seat, prize panel and leave confirmation.
public sealed partial class PrivateRoomManager
{
    /// <summary>The fixed stake list of the private panel: place i asks for lobby i + 1, and place 0 is never chosen.</summary>
    public static readonly int[] PrivateStakes = [100, 250, 500, 1000, 2500, 5000, 10000, 25000, 50000, 100000];
    /// <summary>
    /// Paired with PrivateStakes by index, ten entries each: 100 goes with the first colour and
    /// 100000 with the last. A stake added or removed there needs the same change here.
    /// </summary>
    static readonly string[] PrivateStakeColors = ["#4CAF50", "#2196F3", "#9C27B0", "#FF9800", "#E91E63", "#009688", "#3F51B5", "#F44336", "#795548", "#607D8B"];

    /// <summary>Builds the private tables' screens (hidden) on a "PrivateRoomManager" root under <paramref name="canvas"/>.</summary>
    public static PrivateRoomManager Build(Transform canvas, ButtonHandlerSNL header)
    {
        var root = UiKit.Node("PrivateRoomManager", canvas);
        root.RectTransform!.Stretch();
        // The component has to exist before the builders run, because they fill its fields and
        // attach its methods to the buttons.
        var rooms = root.AddComponent<PrivateRoomManager>();
        BuildPrivatePanel(root.Transform, rooms, header);
        BuildWaitingRoom(root.Transform, rooms);
        BuildConnectionProblem(root.Transform, rooms);
        return rooms;
    }

    /// <summary>
    /// Builds the panel from the outside in: backdrop, box, colours, mode button, tabs and their
    /// two contents, then the mode box beside the room box. It also connects the stake chooser to
    /// the header and hides the whole panel at the end.
    /// </summary>
    static void BuildPrivatePanel(Transform root, PrivateRoomManager rooms, ButtonHandlerSNL header)
    {
        var panel = UiKit.Node("ColorChoicePanel", root);
        panel.RectTransform!.Stretch();
        UiKit.Img(panel, null, MenuKit.Backdrop);
        rooms.colorChoicePanel = panel;

        var box = UiKit.Card(panel.Transform, "RoomBox", 0, 0, 660, 860, out var title, UiKit.Header);
        // The term supplies the caption, so the text goes through localization and is not fixed
        // here.
        UiKit.SetTerm(title, "Play with Friends", TextStyle.Bold);
        rooms.roomSelectionBox = box.GameObject;
        var close = UiKit.RoundButton(box, "BtnClose", UiKit.Red, 288, 388, 76, "×", 48);
        close.OnClick.AddListener(rooms.OnBackColorChoicePanel);

        // The coins a reward burst flies to while the panel is on.
        var coins = UiKit.Node("Coins", box);
        coins.RectTransform!.Centre(0, 330, 260, 56);
        // Decoration does not take raycasts, so a tap on it is not caught by the picture.
        UiKit.Img(coins, UiKit.Art("panel"), new Color(0, 0, 0, 0.12f), sliced: true, border: 0.5f).RaycastTarget = false;
        var coinIcon = UiKit.Picture(coins.Transform, "Icon", UiKit.TrySprite("Match/Coin"), Color.White, -96, 0, 46, 46);
        coinIcon.PreserveAspect = true;
        coinIcon.RaycastTarget = false;
        // Marks the icon as the place where flying coins end, so the component belongs on the icon
        // and not on the surrounding strip.
        coinIcon.GameObject.AddComponent<GetEndPositionForCoins_PrivateLobbySelection>();
        var coinText = UiKit.Text(coins.Transform, "Amount", "", 30, UiKit.Ink, 20, 0, 180, 46, bold: true);
        coins.AddComponent<WalletLabel>().label = coinText;

        // Token colours: one toggle per colour index.
        var colours = UiKit.Node("Colours", box);
        colours.RectTransform!.Centre(0, 215, 560, 130);
        var colourGroup = colours.AddComponent<ToggleGroup>();
        // Four toggles 140 apart, centred on the row: x is -210, -70, 70 and 210. The sprite names
        // count from 1 while the colour index counts from 0, so colour 0 shows "game_unit_pon1".
        for (int i = 0; i < 4; i++)
        {
            // The handlers need their own copy: a for loop has a single i, which would be 4 for
            // all of them by the time one is tapped.
            int colour = i;
            var t = ColourToggle(colours.Transform, "Colour" + i, -210 + 140 * i, "game_unit_pon" + (i + 1), colourGroup);
            // Only the toggle that turns on reports its colour. Choosing another one also turns
            // the old one off, and that change must not select the old colour again.
            t.OnValueChanged.AddListener(on => { if (on) rooms.OnClickToken(colour); });
        }
        // This field holds the object that carries the ToggleGroup, not the component itself.
        rooms.toggleGroup = colours;

        var mode = UiKit.Button(box, "BtnMode", UiKit.Blue, 0, 110, 360, 80, out var modeText, 32);
        UiKit.SetTerm(modeText, "Game Mode", TextStyle.Bold);
        // Ignored while more than one finger is down, so a tap made together with another touch
        // does not open the mode box.
        mode.OnClick.AddListener(() => { if (Input.TouchCount <= 1) rooms.ShowModeSelectionPanel(); });

        // Tabs: each has a chosen look (front) and an unchosen one (back).
        (rooms.createRoomPanelBtnFrontSide, rooms.createRoomPanelBtnBackSide) = Tab(box, "TabCreate", -150, "Create Room", rooms.OnCreateRoomPanelBtn);
        (rooms.joinRoomPanelBtnFrontside, rooms.joinRoomPanelBtnBackSide) = Tab(box, "TabJoin", 150, "Join Room", rooms.OnJoinRoomPanelBtn);

        // Shares its place and size with JoinPanel below, so only one of the two should be active;
        // the panel starts with this one.
        var create = UiKit.Node("CreatePanel", box);
        create.RectTransform!.Centre(0, -215, 600, 420);
        rooms.newCreateRoomPanel = create;
        // The create tab is the stake chooser over the configured private stakes. It sits on the always-active
        // root so an accepted invitation finds it ready with the panel shut.
        var chooser = rooms.GameObject.AddComponent<SelectLobbyUIHandlerSnlPMP>();
        // The box's close button doubles as the chooser's back button, so hiding one hides the
        // other.
        chooser.modeSelectionBackBtn = close.GameObject;
        header.selectLobbyUIHandlerSnlPMP = chooser;
        // Goes on the same object as the chooser. The mode help further down fetches this
        // component from there and relies on it being present.
        chooser.GameObject.AddComponent<SelectLobbyUIHandlerSnlPMPParent>().selectLobbyUIHandlerSnlPMP = chooser;
        BuildStakeChooser(create.Transform, chooser, rooms);
        // Scene data of the fixed stake list, which other screens read for lobby ids; the tab does not show it.
        rooms.allLobbiesAmountList = PrivateStakes.ToList();
        // Made from the same array as the amounts, so one index gives the amount, its text and its
        // colour across the three lists.
        rooms.allLobbiesAmountStringList = PrivateStakes.Select(a => ThirdParties.FormatAmount(a)).ToList();
        rooms.allLobbiesBGColorList = PrivateStakeColors.Select(Color.FromHex).ToList();

        var join = UiKit.Node("JoinPanel", box);
        join.RectTransform!.Centre(0, -215, 600, 420);
        rooms.newJoinRoomPanel = join;
        // Created empty; the next line gives it its words through the term.
        var hint = UiKit.Text(join.Transform, "Hint", "", 30, UiKit.Muted, 0, 150, 540, 50, bold: true);
        UiKit.SetTerm(hint, "Enter room code", TextStyle.Bold);
        var fieldObj = UiKit.Node("CodeField", join.Transform);
        fieldObj.RectTransform!.Centre(0, 60, 480, 96);
        UiKit.Img(fieldObj, UiKit.Art("field"), Color.White, sliced: true, border: 0.6f);
        var field = fieldObj.AddComponent<InputField>();
        var text = UiKit.Text(fieldObj.Transform, "Text", "", 40, UiKit.Ink, 0, 0, 440, 76, bold: true);
        // Keeps the typed code at its set size of 40 instead of fitting it to the field.
        text.BestFit = false;
        field.TextComponent = text;
        field.CharacterLimit = 20;
        fieldObj.AddComponent<KeyBoardEventHandler>().SetPanel(box);
        rooms.enteredPvtCodeInputField = field;
        var joinBtn = UiKit.Button(join.Transform, "BtnJoin", UiKit.Green, 0, -110, 340, 110, out var joinText, 42);
        UiKit.SetTerm(joinText, "Join", TextStyle.Bold);
        joinBtn.OnClick.AddListener(rooms.OnClickJoinBtn);
        rooms.joinRoomButton = joinBtn;
        // Hidden so that the create tab is the one in view at first.
        join.SetActive(false);

        // Mode box, over the same backdrop.
        var (modeBox, group, _, _) = MenuKit.ModeBox(panel.Transform, header, header.OnClickBtnNextPvtModeSelection, rooms.HideModeSelectionPanel);
        rooms.modeSelectionBox = modeBox.GameObject;
        rooms.tglGrpMode = group;
        // Never null here, as the component was added to this object earlier in the method; moving
        // that line below this one would break the help button.
        var parent = chooser.GameObject.GetComponent<SelectLobbyUIHandlerSnlPMPParent>()!;
        var helpBtn = UiKit.RoundButton(modeBox, "BtnHelp", UiKit.Blue, -268, 238, 70, "?", 44);
        helpBtn.OnClick.AddListener(parent.OnClickGameSelectionQuestionMarkButton);
        MenuKit.BuildModeHelp(panel.Transform, modeBox.GameObject, parent.modeHelp);
        // Hidden last, when its contents are complete.
        panel.SetActive(false);
    }

    /// <summary>One stake at a time: its fee and colour, the arrows, and Play, or the lock and its level where Play stands.</summary>
    static void BuildStakeChooser(Transform create, SelectLobbyUIHandlerSnlPMP chooser, PrivateRoomManager rooms)
    {
        var stake = UiKit.Picture(create, "Stake", UiKit.Art("panel"), Color.White, 0, 90, 300, 150, sliced: true, border: 0.7f);
        chooser.imgLobbyBg = stake;
        // The end point for coins flying to the stake picture, a different component from the one
        // on the coin strip above.
        stake.GameObject.AddComponent<GetEndPositionForCoins_SNLPrivateLobbySelection>();
        UiKit.SetTerm(UiKit.Text(stake.Transform, "Entry", "", 26, Color.White, 0, 40, 280, 40, bold: true), "Entry:", TextStyle.Bold);
        // Left empty here; the chooser holds the label, and its text depends on the stake shown.
        chooser.txtEntryAmount = UiKit.Text(stake.Transform, "Amount", "", 44, Color.White, 0, -20, 280, 64, bold: true);
        (chooser.btnDec, chooser.btnInc) = MenuKit.StakeArrows(create, 230, 90, chooser.OnClickDecrement, chooser.OnClickIncrement);

        var play = UiKit.Button(create, "BtnPlay", UiKit.Green, 0, -110, 340, 110, out var playText, 42);
        UiKit.SetTerm(playText, "Play", TextStyle.Bold);
        // The multi-touch check sits in the handler, so OnClickPlay itself can still be called
        // from elsewhere without it.
        play.OnClick.AddListener(() => { if (Input.TouchCount <= 1) chooser.OnClickPlay(); });
        chooser.btnPlay = play.GameObject;
        // Shown with the first stake once the server's stake table is read.
        play.GameObject.SetActive(false);
        chooser.txtPlay = playText;
        // The chooser's busy spinner is the creation's too: both mean "a table is being asked for".
        var loader = PopupKit.Spinner(play.Transform, 135).GameObject;
        // The spinner is a child of the Play button, so it can be seen only while that button is
        // active.
        chooser.btnNextLoader = loader;
        rooms.createRoomButton = play;
        rooms.createRoomButtonLoader = loader;

        (chooser.imgLockIcon, chooser.txtLevel) = MenuKit.StakeLock(create, -170, 40, -110);
        // Both fields point to one label, so the lock's level and the unlock text cannot show
        // together: the later write replaces the earlier one.
        chooser.txtUnlockNow = chooser.txtLevel;
    }

    /// <summary>
    /// Makes one colour choice out of three layers. The round face takes the taps, the ring is the
    /// checkmark that the toggle shows when chosen, and the token picture lies on top. The ring is
    /// 128 wide against the face's 120, so it stands out 4 units on each side.
    /// </summary>
    static Toggle ColourToggle(Transform parent, string name, float x, string token, ToggleGroup group)
    {
        var g = UiKit.Node(name, parent);
        g.RectTransform!.Centre(x, 0, 120, 120);
        var face = UiKit.Img(g, UiKit.Art("circle"), UiKit.Soft);
        var ring = UiKit.Picture(g.Transform, "Selected", UiKit.Art("ring"), UiKit.Green, 0, 0, 128, 128);
        ring.RaycastTarget = false;
        var tok = UiKit.Picture(g.Transform, "Token", UiKit.TrySprite(token), Color.White, 0, 4, 62, 80);
        tok.PreserveAspect = true;
        tok.RaycastTarget = false;
        var t = g.AddComponent<Toggle>();
        t.TargetGraphic = face;
        t.Checkmark = ring;
        t.Group = group;
        return t;
    }

    /// <summary>
    /// Lays two buttons of equal size on the same spot and returns them as front, then back;
    /// callers unpack them in that order. Only the back one has a handler, because the front one
    /// stands for the tab that is already open. Showing one and hiding the other is left to the
    /// caller.
    /// </summary>
    static (GameObject front, GameObject back) Tab(Transform parent, string name, float x, string term, Action onClick)
    {
        var tab = UiKit.Node(name, parent);
        tab.RectTransform!.Centre(x, 15, 280, 84);
        var front = UiKit.Button(tab.Transform, "Front", UiKit.Orange, 0, 0, 280, 84, out var frontText, 32);
        UiKit.SetTerm(frontText, term, TextStyle.Bold);
        var back = UiKit.Button(tab.Transform, "Back", UiKit.Soft, 0, 0, 280, 84, out var backText, 32);
        backText.Color = UiKit.Ink;
        UiKit.SetTerm(backText, term, TextStyle.Bold);
        back.OnClick.AddListener(() => { if (Input.TouchCount <= 1) onClick(); });
        return (front.GameObject, back.GameObject);
    }

    /// <summary>
    /// Uses two parents: the room itself for what must cover the screen, and the content node s for
    /// what scales. A new part has to go under the right one, or it will be sized wrongly on some
    /// screen shapes.
    /// </summary>
    static void BuildWaitingRoom(Transform root, PrivateRoomManager rooms)
    {
        // The backdrop covers the screen; what is on it scales with the screen's shape.
        var room = UiKit.Node("WaitingRoom", root);
        room.RectTransform!.Stretch();
        UiKit.Img(room, null, Color.FromHex("#1B2160"));
        var content = MenuKit.WaitingScreen(room.Transform, "Content", "Waiting for friends...", 440);
        // The content's own image is made fully transparent so that the room's backdrop shows
        // through it.
        content.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0);
        var s = content.Transform;
        rooms.playerSearchPanel = room;
        rooms.scaledContent = content.Transform;
        var codeBox = UiKit.Node("CodeBox", s);
        codeBox.RectTransform!.Centre(0, 330, 560, 120);
        UiKit.Img(codeBox, UiKit.Art("panel"), Color.White, sliced: true, border: 0.6f).RaycastTarget = false;
        UiKit.SetTerm(UiKit.Text(codeBox.Transform, "Caption", "", 24, UiKit.Muted, -60, 32, 400, 36, bold: true), "Room Code", TextStyle.Bold);
        // Moved 60 to the left to leave space for the share button: the text reaches from -260 to
        // 140, while the button, 92 wide at 218, begins at 172.
        rooms.pvtRoomCodeTextPlayerSearchPanel = UiKit.Text(codeBox.Transform, "Code", "", 50, UiKit.Ink, -60, -14, 400, 64, bold: true);
        var share = UiKit.RoundButton(codeBox.Transform, "BtnShare", UiKit.Green, 218, 0, 92, "", 20);
        // Relies on RoundButton naming its inner node "Face"; renaming that node would break the
        // icon here and on the seat's messenger button.
        UiKit.Picture(share.Transform.Find("Face")!, "Icon", MenuKit.Icon("share"), Color.White, 0, 0, 52, 52).RaycastTarget = false;
        share.OnClick.AddListener(() => rooms.OnShareRoomCode(""));
        rooms.codeShareBtn = share;

        var me = MenuKit.Card(s, "MyCard", new Vector2(-170, 60), UiKit.Blue, withPlaceholder: false, OnlineProfilePicGetter.instance.Avatar(GameProperties.PIC_SELECTED));
        // Picture and name are taken by position, child 2 and child 1, so a change in the order in
        // which MenuKit.Card adds its children breaks these two lines.
        rooms.myPicImg = me.Transform.GetChild(2).GameObject.GetComponent<Image>();
        rooms.myUserName = me.Transform.GetChild(1).GameObject.GetComponent<Label>();
        var vs = UiKit.Picture(s, "VS", UiKit.Art("circle"), UiKit.Gold, 0, 61, 96, 96);
        vs.RaycastTarget = false;
        UiKit.Text(vs.Transform, "Text", "VS", 40, UiKit.Ink, 0, 2, 80, 60, bold: true);
        // The one opponent seat, placed at x 170 to mirror the player's own card at -170.
        rooms.searchedPlayersList.Add(Seat(s, rooms, new Vector2(170, 60)));

        rooms.privateRoomEntryAmountText = UiKit.Text(s, "EntryLine", "", 36, UiKit.Gold, 0, -170, 620, 54, bold: true);
        rooms.onlinePlayersCountText = UiKit.Text(s, "PlayersLine", "", 28, new Color(1, 1, 1, 0.75f), 0, -225, 400, 40);
        rooms.tableOwnerNameText = UiKit.Text(s, "Owner", "", 24, Color.White, 0, -270, 400, 34);
        var info = UiKit.Button(s, "BtnInfo", UiKit.Orange, 0, -340, 300, 84, out var infoText, 32);
        UiKit.SetTerm(infoText, "Prize", TextStyle.Bold);
        info.OnClick.AddListener(rooms.OnClickInfoPanelBtn);
        rooms.btnInfo = info;
        var play = UiKit.Button(s, "BtnPlay", UiKit.Green, 0, -460, 300, 96, out var playText, 38);
        UiKit.SetTerm(playText, "Play", TextStyle.Bold);
        // Starts hidden; playGameBtn is kept so that it can be shown later.
        play.GameObject.SetActive(false);
        rooms.playGameBtn = play;

        var back = MenuKit.CornerBack(s);
        back.OnClick.AddListener(() => { if (Input.TouchCount <= 1) rooms.OnBackPlayerSearchPanel(); });
        rooms.backBtnPlayerSearchPanel = back.GameObject;

        // Gets both the full-screen room and the scaled content, as the panel may need a parent of
        // either kind.
        BuildInvitePanel(room.Transform, s, rooms);
        // The popups dim the whole screen, not only the scaled contents.
        rooms.leaveRoomConfirmPopup = BuildLeaveConfirm(room.Transform, rooms);
        // This waiting room has a single opponent seat, so it takes the prize panel with just the
        // two-player block.
        rooms.PanelInfoPwf = BuildPrizePanel(room.Transform, twoPlayersOnly: true);
        room.SetActive(false);
    }

    /// <summary>A free seat shows its share buttons; a taken one the player's picture and name.</summary>
    static SearchedPlayerData Seat(Transform parent, PrivateRoomManager rooms, Vector2 at)
    {
        // Builds both states of the seat on top of each other and hands the parts to
        // SearchedPlayerData. The share buttons at y -110 and the name box at -118 take the same
        // strip, so they must not be shown together.
        var seatObj = UiKit.Node("Seat0", parent);
        seatObj.RectTransform!.Centre(at.X, at.Y, 250, 320);
        UiKit.Picture(seatObj.Transform, "Frame", UiKit.Art("panel"), UiKit.Red, 0, 0, 250, 320, sliced: true).RaycastTarget = false;
        var seat = seatObj.AddComponent<SearchedPlayerData>();
        var waiting = UiKit.Picture(seatObj.Transform, "Invite", UiKit.Art("circle"), new Color(1, 1, 1, 0.25f), 0, 40, 140, 140);
        waiting.RaycastTarget = false;
        UiKit.Text(waiting.Transform, "Mark", "?", 80, Color.White, 0, 0, 120, 120, bold: true);
        seat.inviteBtn = waiting.GameObject;
        // Starts without a sprite; the player's picture is put in once the seat is taken.
        var pic = UiKit.Picture(seatObj.Transform, "Pic", null, Color.White, 0, 30, 150, 180);
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        seat.searchedPlayerProfilePic = pic;
        var nameBox = UiKit.Node("NameBox", seatObj.Transform);
        nameBox.RectTransform!.Centre(0, -118, 220, 48);
        seat.searchedPlayerNameBox = nameBox;
        seat.searchedPlayerNameText = UiKit.Text(nameBox.Transform, "Name", "", 30, Color.White, 0, 0, 220, 48, bold: true);
        var shareBtn = UiKit.Button(seatObj.Transform, "BtnShare", UiKit.Green, -56, -110, 100, 64, out var shareText, 24);
        UiKit.SetTerm(shareText, "Share", TextStyle.Bold);
        shareBtn.OnClick.AddListener(() => rooms.OnShareRoomCode(""));
        seat.searchedPlayerShareBtn = shareBtn.GameObject;
        var messenger = UiKit.RoundButton(seatObj.Transform, "BtnMessenger", UiKit.Green, 64, -110, 64, "", 20);
        UiKit.Picture(messenger.Transform.Find("Face")!, "Icon", MenuKit.Icon("mail"), Color.White, 0, 0, 36, 36).RaycastTarget = false;
        // Same method as the Share button, but with the messenger named as the target.
        messenger.OnClick.AddListener(() => rooms.OnShareRoomCode(PrivateRoomManager.MessengerApp));
        seat.searchedPlayerWhatsAppBtn = messenger.GameObject;
        return seat;
    }

    /// <summary>
    /// Asks before leaving. Yes passes true to OnLeaveRoomPopupYES, No only calls its own handler,
    /// and the popup starts hidden. It is returned so that the caller can store it.
    /// </summary>
    static GameObject BuildLeaveConfirm(Transform parent, PrivateRoomManager rooms)
    {
        var (screen, card) = MenuKit.NoticeScreen(parent, "LeaveConfirm", "Leave Room", "Do you really want to leave the room?", 620, 400, 40);
        var yes = UiKit.Button(card, "BtnYes", UiKit.Red, 140, -110, 230, 90, out var yesText, 34);
        UiKit.SetTerm(yesText, "Yes", TextStyle.Bold);
        yes.OnClick.AddListener(() => rooms.OnLeaveRoomPopupYES(true));
        var no = UiKit.Button(card, "BtnNo", UiKit.Green, -140, -110, 230, 90, out var noText, 34);
        UiKit.SetTerm(noText, "No", TextStyle.Bold);
        no.OnClick.AddListener(rooms.OnLeaveRoomPopupNO);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>The prize panel: with <paramref name="twoPlayersOnly"/> the Snakes and Ladders variant, else all three tables.</summary>
    public static GameObject BuildPrizePanel(Transform parent, bool twoPlayersOnly)
    {
        // No label made below is kept in a field. Code that fills the panel has to find them by
        // node name and nesting, so names such as "TopPanel", "SecondPanel" and "FirstWinner" are
        // part of the contract.
        var screen = UiKit.Node("PanelInfoPwf", parent);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, MenuKit.Backdrop);
        float height = twoPlayersOnly ? 380 : 900;
        var bg = UiKit.Card(screen.Transform, "ImgBg", 0, 0, 640, height, out var title, UiKit.Orange);
        UiKit.SetTerm(title, "Prize", TextStyle.Bold);
        // Centre of the amount strip, 120 below the card's upper edge: 70 for the height of 380
        // and 330 for 900.
        float top = height / 2 - 120;
        var topPanel = UiKit.Node("TopPanel", bg);
        topPanel.RectTransform!.Centre(0, top, 560, 70);
        var amount = UiKit.Node("ImgLobbyAmount", topPanel.Transform);
        amount.RectTransform!.Centre(0, 0, 560, 70);
        UiKit.Img(amount, UiKit.Art("panel"), UiKit.Soft, sliced: true, border: 0.5f).RaycastTarget = false;
        UiKit.Text(amount.Transform, "TxtAmount", "", 32, UiKit.Ink, 0, 0, 520, 60, bold: true);
        // One inner array per block, one name per paid place. Its index also picks the name in
        // panels, so the two-player variant uses "SecondPanel" alone.
        string[][] winners = twoPlayersOnly
            ? [["FirstWinner"]]
            : [["FirstWinner"], ["FirstWinner", "SecondWinner"], ["FirstWinner", "SecondWinner", "ThirdWinner"]];
        string[] panels = ["SecondPanel", "ThirdPanel", "FourthPanel"];
        // Holds the upper edge of the next block. In the tall variant it starts at 270 and goes to
        // 136 and then -52 as blocks of 114 and 168 are placed with gaps of 20.
        float y = top - 60;
        for (int p = 0; p < winners.Length; p++)
        {
            // 60 for the title and 54 for each winner row: 114, 168 and 222 for one, two and three
            // winners.
            float h = 60 + 54 * winners[p].Length;
            var block = UiKit.Node(panels[p], bg);
            block.RectTransform!.Centre(0, y - h / 2, 560, h);
            UiKit.Text(block.Transform, "TxtTitle", "", 30, UiKit.Header, 0, h / 2 - 26, 520, 46, bold: true);
            for (int w = 0; w < winners[p].Length; w++)
            {
                var row = UiKit.Node(winners[p][w], block.Transform);
                // Measured from the block's centre, so half the height leads to its upper edge. In
                // a block of two winners (h 168) the rows sit at 6 and -48.
                row.RectTransform!.Centre(0, h / 2 - 78 - 54 * w, 520, 50);
                UiKit.Text(row.Transform, "TxtAmount", "", 30, UiKit.Ink, 0, 0, 520, 50, bold: true);
            }
            y -= h + 20;
        }
        UiKit.RoundButton(bg, "BtnClose", UiKit.Red, 278, height / 2f - 20, 76, "×", 48);
        screen.SetActive(false);
        // Added last, when the named nodes are in place. The flag picks the component that matches
        // the blocks built above, so the two must change together.
        if (twoPlayersOnly) screen.AddComponent<PanelInfoPwfSnl>();
        else screen.AddComponent<PanelInfoPwf>();
        return screen;
    }

    /// <summary>
    /// Builds the "Unable to connect!" notice with a single OK button. It sits directly under the
    /// root, apart from the private panel and the waiting room, so it can show whichever of them is
    /// open.
    /// </summary>
    static void BuildConnectionProblem(Transform root, PrivateRoomManager rooms)
    {
        var (screen, card) = MenuKit.NoticeScreen(root, "NoInternetConnection", "Notice!", "Unable to connect!", 600, 380, 30);
        var ok = UiKit.Button(card, "BtnOk", UiKit.Green, 0, -110, 260, 86, out var okText, 36);
        UiKit.SetTerm(okText, "OK", TextStyle.Bold);
        ok.OnClick.AddListener(rooms.HideNoInternetConnectionScreen);
        screen.SetActive(false);
        rooms.noInternetConnectionScreen = screen;
    }
}
