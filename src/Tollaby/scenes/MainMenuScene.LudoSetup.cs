/*
 * Builds the screens on which a local or computer match is set up, and two small classes that tie
 * them to the rest of the menu. BuildSetup makes the player-count screen, the mode box and the
 * token popup under the canvas; their builders create the nodes, add the controlling component,
 * put the nodes in its fields and connect the buttons to its methods. Some components find their
 * pieces by child index, so the order in which nodes are created matters as much as their names.
 * LudoSetupOwner forwards requests to the menu's shared instances, while LudoSavedGamesLink
 * watches the saved-games list for the team-up box.
 */
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.toolkit;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.scenes;

/// <summary>
/// The local Ludo set-up on the menu: the mode box (individual or team-up, help, team-up names and
/// rules, token style), the player-count screen with its names, computer seats and colour choices, and
/// the token-colour popup of a computer match.
/// </summary>
public static partial class MainMenuLudoEntry
{
    public const string SetupName = "LudoSetup", PlayersName = "LudoPlayers", TokenName = "LudoSelectToken";
    public const string ModeChoice = "ModeChoice", ModeHelp = "ModeHelp", TeamUpBox = "Box_TeamUpUI_New", RulesBox = "TeamUpRules", TokenStyle = "TokenStyle";
    /// <summary>
    /// Both strings are given to SetTerm as translation terms, so changing one here also changes
    /// which entry is looked up.
    /// </summary>
    public const string TipKey = "Tap to let the computer play this seat", RulesKey = "TeamUpRulesText";

    /// <summary>
    /// Rows are measured down from the card's top edge: row k has its centre at RowsTop - RowH * (k
    /// - 1) - RowH / 2, so the first is at -252 and the second at -336. The three-player screen
    /// starts 70 lower.
    /// </summary>
    const float RowH = 84, RowsTop = -210;

    static Color Dark => new(0.04f, 0.05f, 0.14f, 0.72f);

    /// <summary>Builds the screens and returns the mode box and the token-colour popup the chooser opens.</summary>
    static (LMPModeSelection mode, SelectToken token) BuildSetup(Transform canvas)
    {
        // The build order is also the drawing order of the three screens. The player-count screen
        // is not returned, as the chooser never opens it directly; it lives on under the canvas.
        var players = BuildPlayerCount(canvas);
        var mode = BuildModeBox(canvas);
        var token = BuildSelectToken(canvas);
        _ = players;
        return (mode, token);
    }

    // ---- Mode box ----

    static LMPModeSelection BuildModeBox(Transform canvas)
    {
        // Built active so the box and its screens register before the first open.
        var root = Node(SetupName, canvas);
        root.RectTransform!.Stretch();
        Img(root, null, Dark).RaycastTarget = true;
        // The component comes first because the handlers below are bound to its methods; its
        // fields are filled as the pieces get built.
        var mode = root.AddComponent<LMPModeSelection>();

        // The mode choice.
        var choiceObj = Node(ModeChoice, root.Transform);
        choiceObj.RectTransform!.Stretch();
        var card = Card(choiceObj.Transform, "Card", 0, 0, 640, 720, out var title);
        SetTerm(title, "Game Mode", TextStyle.Bold);
        var group = card.GameObject.AddComponent<ToggleGroup>();
        var options = new Toggle[2];
        for (int i = 0; i < 2; i++)
        {
            // A for loop has one variable shared by its rounds. Without this copy both handlers
            // would see i after the loop, which is 2, and not their own 0 or 1.
            int num = i;
            var (toggle, cover, icon) = ModeChoiceOption(card, i == 0 ? "Individual" : "TeamUp", i == 0 ? -145 : 145, 110, i == 0 ? "Individual" : "Team Up", i == 0 ? 1 : 2, group);
            // Choosing one toggle of a group switches the other off, and that raises the event
            // too. The test on the value lets only the newly chosen mode through.
            toggle.OnValueChanged.AddListener(on => { if (on) mode.OnClickGameModeSelection(num); });
            options[i] = toggle;
            mode.GameSelectionBlackBG[i] = cover;
            mode.GameSelectionBlackIcon[i] = icon;
        }
        mode.GameSelections = options;
        var help = RoundButton(card, "BtnHelp", Blue, 0, -70, 72, "?", 44);
        help.OnClick.AddListener(mode.OnClickGameSelectionQuestionMarkButtonOrTeamUpButton);
        var style = Button(card, "BtnTokenStyle", Orange, -150, -170, 260, 80, out var styleLabel, 28);
        SetTerm(styleLabel, "Token Style", TextStyle.Bold);
        // The controller is looked up at the moment of the tap, and without one the tap does
        // nothing.
        var saved = TermButton(card, "BtnSavedGames", Blue, 150, -170, 260, 80, "Saved Games", 28, () => SaveGameController.Instance?.ShowSavedGames());
        mode.LoadSaveGameButton = saved.GameObject;
        var next = TermButton(card, "BtnNext", Green, 0, -275, 320, 96, "Next", 38, mode.gameModeSelectionNext);
        var close = RoundButton(card, "BtnClose", Red, 278, 318, 76, "×", 48);
        close.OnClick.AddListener(mode.LMPPLayerSelectionPlanelBackButton);
        mode.Box_GameSelection = choiceObj;

        // The help box.
        var helpObj = Node(ModeHelp, root.Transform);
        helpObj.RectTransform!.Stretch();
        var helpCard = Card(helpObj.Transform, "Card", 0, 0, 620, 520, out var helpTitle);
        SetTerm(helpTitle, "Game Mode", TextStyle.Bold);
        var text = Text(helpCard, "Explanation", "", 32, Ink, 0, 60, 540, 200, bold: true);
        text.Wrap = true;
        mode.IndividualOrTeamUptext = text;
        // This button and BtnTeamUp below share one position, so only one of them may show at a
        // time: the one leading to the explanation not on display.
        var ind = TermButton(helpCard, "BtnIndividual", Blue, -140, -110, 240, 80, "Individual", 28, mode.OnClickGameSelectionIndividualButton);
        mode.IndividualOffBtn = ind.GameObject;
        // Has the same handler as the round \"?\" button, because opening the help and switching
        // to its team-up page end in the same state.
        var team = TermButton(helpCard, "BtnTeamUp", Blue, -140, -110, 240, 80, "Team Up", 28, mode.OnClickGameSelectionQuestionMarkButtonOrTeamUpButton);
        mode.TeamUpOffBtn = team.GameObject;
        var ok = TermButton(helpCard, "BtnOk", Green, 140, -110, 240, 80, "OK", 30, mode.OnClickGameSelectionQuestionMarkPanelOkayButton);
        helpObj.SetActive(false);
        mode.Box_IndividualTeamUpTutorial = helpObj;

        // These boxes are created after the mode choice and the help box, so as later siblings
        // they are drawn above them when shown.
        mode.Box_TeamUpVs = BuildTeamUpBox(root.Transform, mode);
        mode.Box_LoadnSaveGame = BuildSavedLink(root.Transform, mode);
        mode.Box_TeamUpRules = BuildRules(root.Transform, mode);
        mode.tokenStyleSelectioinUI = BuildTokenStyle(root.Transform);
        style.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); mode.tokenStyleSelectioinUI?.Show(); });
        // Hidden only now, after the components have been added to an active object.
        root.SetActive(false);
        return mode;
    }

    /// <summary>
    /// Returns the toggle with two veils, one over the whole option and one over its pawns, which
    /// the mode box keeps by option index. The veils are created after what they cover, so they are
    /// drawn on top, and they ignore taps so that the face below still receives them.
    /// </summary>
    static (Toggle toggle, GameObject cover, GameObject icon) ModeChoiceOption(Transform parent, string name, float x, float y, string term, int pawns, ToggleGroup group)
    {
        var g = Node(name, parent);
        g.RectTransform!.Centre(x, y, 250, 270);
        var face = Img(g, Art("panel"), Soft, sliced: true, border: 0.7f);
        var ring = Picture(g.Transform, "Selected", Art("field"), Green, 0, 0, 262, 282, sliced: true);
        ring.RaycastTarget = false;
        var icons = Node("Icon", g.Transform);
        icons.RectTransform!.Centre(0, 30, 200, 120);
        var pawn = TrySprite("Ludo/Pawn");
        Color[] shades = [Blue, Red, Green, Gold];
        for (int k = 0; k < pawns * 2; k++)
        {
            // Draws two pawns per unit of the pawns argument. With 1 there are two, at -40 and 40,
            // in shades 0 and 2 (blue and green); with 2 there are four, at -69, -23, 23 and 69,
            // in the four shades in order.
            float px = pawns == 1 ? (k - 0.5f) * 80 : (k - 1.5f) * 46;
            var p = Picture(icons.Transform, "Pawn" + k, pawn, shades[pawns == 1 ? k * 2 : k], px, 0, 52, 70);
            p.PreserveAspect = true;
            p.RaycastTarget = false;
        }
        var caption = Text(g.Transform, "Label", "", 32, Ink, 0, -82, 230, 50, bold: true);
        SetTerm(caption, term, TextStyle.Bold);
        var cover = Picture(g.Transform, "BlackBG", Art("panel"), new Color(0.1f, 0.12f, 0.25f, 0.35f), 0, 0, 250, 270, sliced: true, border: 0.7f);
        cover.RaycastTarget = false;
        var iconCover = Picture(icons.Transform, "BlackIcon", null, new Color(0.9f, 0.92f, 1f, 0.45f), 0, 0, 200, 120);
        iconCover.RaycastTarget = false;
        var t = Switch(g, face, ring, group);
        return (t, cover.GameObject, iconCover.GameObject);
    }

    /// <summary>The team-up box: two teams of two, their names, the rules, saved games and play.</summary>
    static GameObject BuildTeamUpBox(Transform root, LMPModeSelection mode)
    {
        var box = HiddenNode(TeamUpBox, root);
        box.RectTransform!.Stretch();
        var card = Card(box.Transform, "Card", 0, 0, 660, 760, out var title);
        SetTerm(title, "Team Up", TextStyle.Bold);
        // The names hang on the box and not on the card, so KeyboardParent can lift them without
        // moving the card. The node has the card's size and is created after it, which keeps the
        // fields lined up with the card and drawn over it.
        var names = Node("rootPlayerNames_4", box.Transform);
        names.RectTransform!.Centre(0, 0, 660, 760);
        // A name field tapped low on the card lifts the names above the on-screen keyboard.
        names.AddComponent<KeyboardParent>();
        Color[] shades = [Blue, Red, Green, Gold];
        // NameField counts y from the top edge, so 380, half the height of 760, is taken off the
        // centre-based positions. The seats land at -180, -270, -390 and -480; the wider gap in
        // the middle has its centre at -330, exactly where the VS label sits.
        for (int seat = 1; seat <= 4; seat++)
        {
            // Partners sit side by side: seats 1 and 2 against 3 and 4.
            float y = (seat <= 2 ? 200 - (seat - 1) * 90 : -10 - (seat - 3) * 90) - 380;
            var field = NameField(names.Transform, "Player_" + seat, 30, y, 440, shades[seat - 1]);
            var enter = field.GameObject.AddComponent<EnterPlayerName>();
            enter._nameText = field;
            // The text passed by the event is dropped, since the component already holds the field
            // it belongs to. The enter variable is declared inside the loop, so each handler keeps
            // its own.
            field.OnEndEdit.AddListener(_ => enter.OnEndEditName());
        }
        var vs = Text(card, "Vs", "VS", 40, Header, 0, 50, 120, 50, bold: true);
        _ = vs;
        var rules = TermButton(card, "BtnRules", Blue, -150, -220, 260, 80, "Rules", 28, mode.TeamUpRulesOn);
        var saved = TermButton(card, "BtnSavedGames", Blue, 150, -220, 260, 80, "Saved Games", 28, mode.TeamUpLoadnSaveButton);
        var play = TermButton(card, "BtnPlay", Green, 0, -320, 320, 96, "Play", 38, mode.PlayTeamUp);
        var back = RoundButton(card, "BtnBack", Red, 288, 338, 76, "×", 48);
        back.OnClick.AddListener(mode.TeamUpVsBoxBackButton);
        return box;
    }

    /// <summary>While shown, the saved-games list is open; when the list closes the team-up box comes back.</summary>
    static GameObject BuildSavedLink(Transform root, LMPModeSelection mode)
    {
        var box = HiddenNode("SavedGamesLink", root);
        box.RectTransform!.Stretch();
        // The node is made hidden, so the callback is in place before the link is first enabled.
        // Showing the node is what opens the list, through the link's OnEnable.
        box.AddComponent<LudoSavedGamesLink>().back = mode.TeamUpLoadSaveBackButton;
        return box;
    }

    static GameObject BuildRules(Transform root, LMPModeSelection mode)
    {
        var box = HiddenNode(RulesBox, root);
        box.RectTransform!.Stretch();
        // Child 0 the card, child 1 the scroll view (its child 0 the content), as the mode box expects.
        var card = Card(box.Transform, "Card", 0, 0, 640, 820, out var title);
        SetTerm(title, "Team Up Rules", TextStyle.Bold);
        var view = Node("Scroll", box.Transform);
        view.RectTransform!.Centre(0, 10, 560, 600);
        // The image is nearly invisible and is there to be hit: it lets a drag that starts between
        // the lines of text reach the scroll view.
        Img(view, null, new Color(1, 1, 1, 0.01f)).RaycastTarget = true;
        var content = Node("Content", view.Transform);
        var crt = content.RectTransform!;
        // Pinned to the top, so the text starts at its first line. The content is 760 high in a
        // view of 600, which leaves 160 to scroll, and the clamped movement stops at both ends.
        crt.AnchorMin = crt.AnchorMax = crt.Pivot = new Vector2(0.5f, 1f);
        crt.SizeDelta = new Vector2(560, 760);
        var body = Text(content.Transform, "Text", "", 30, Ink, 0, 0, 540, 740);
        body.Wrap = true;
        body.BestFit = false;
        body.Alignment = TextAnchor.UpperLeft;
        SetTerm(body, RulesKey);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = crt;
        scroll.Viewport = view.RectTransform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollRect.Movement.Clamped;
        view.AddComponent<Mask>();
        // The button lies between -320 and -400, below the scroll view's lower edge at -290. The
        // view is drawn later and takes taps, so a button reaching under it would be blocked
        // there.
        var back = TermButton(card, "BtnBack", Red, 0, -360, 260, 80, "Back", 30, mode.TeamUpRulesBackButton);
        return box;
    }

    /// <summary>
    /// Uses two levels: the holder carries the component and stays active, while the inner
    /// TokenStyleParent is what gets hidden here. The component can therefore register even though
    /// its popup is closed.
    /// </summary>
    static TokenStyleSelectionUI BuildTokenStyle(Transform root)
    {
        var holder = Node(TokenStyle, root);
        holder.RectTransform!.Stretch();
        var parent = Node("TokenStyleParent", holder.Transform);
        parent.RectTransform!.Stretch();
        Img(parent, null, Dark).RaycastTarget = true;
        var card = Card(parent.Transform, "Card", 0, 0, 600, 520, out var title);
        SetTerm(title, "Token Style", TextStyle.Bold);
        var group = parent.AddComponent<ToggleGroup>();
        // The last value of each entry is what OnToggle receives, 0 or 1, and it also picks the
        // preview: the plain pawn tinted blue for 0, the other sprite in white, which leaves its
        // own colours, for 1.
        foreach (var (name, x, term, val) in new[] { ("ToggleDefaultToken", -140f, "Default", 0), ("ToggleStylishToken", 140f, "Stylish", 1) })
        {
            var g = Node(name, parent.Transform);
            g.RectTransform!.Centre(x, 30, 240, 260);
            var face = Img(g, Art("panel"), Soft, sliced: true, border: 0.7f);
            var ring = Picture(g.Transform, "Selected", Art("field"), Green, 0, 0, 252, 272, sliced: true);
            ring.RaycastTarget = false;
            var pawn = Picture(g.Transform, "Token", TrySprite(val == 0 ? "Ludo/Pawn" : "game_unit_pon1"), val == 0 ? Blue : Color.White, 0, 30, 90, 120);
            pawn.PreserveAspect = true;
            pawn.RaycastTarget = false;
            pawn.GameObject.AddComponent<StylishTokenFixer>();
            var caption = Text(g.Transform, "Label", "", 30, Ink, 0, -80, 220, 46, bold: true);
            SetTerm(caption, term, TextStyle.Bold);
            var t = Switch(g, face, ring, group);
            int v = val;
            // The component is added only after this loop, so the handler reaches it through the
            // static instance at the time of the tap. The toggle being switched off is ignored.
            t.OnValueChanged.AddListener(on => { if (on) TokenStyleSelectionUI.instance?.OnToggle(v); });
        }
        // Added after the toggles because toggleDefaultToken is not assigned here yet is read just
        // below; the component finds it by itself and needs the nodes to exist.
        var ui = holder.AddComponent<TokenStyleSelectionUI>();
        var ok = TermButton(card, "BtnOk", Green, 0, -190, 260, 84, "OK", 32, () => { SoundManager._obj?.ButtonSound(); ui.Hide(); });
        // Marks the default style without raising the event, so building the menu does not call
        // OnToggle as if the player had chosen.
        ui.toggleDefaultToken!.SetIsOnWithoutNotify(true);
        parent.SetActive(false);
        return ui;
    }

    // ---- Player-count screen ----

    static PlayerSelectionLMP BuildPlayerCount(Transform canvas)
    {
        // One panel serves 2 to 6 players: the count buttons, the Back and Play buttons and the
        // seat total are shared, and each count has its own child with names, computer seats and
        // colour choice. PlayerSelectionLMP keeps the buttons and those children in arrays at
        // index count - 2.
        var panel = Node(PlayersName, canvas);
        panel.RectTransform!.Stretch();
        Img(panel, null, Dark).RaycastTarget = true;
        var bg = ResizableCard(panel.Transform, "Card", 680, 840, out var title);
        SetTerm(title, "Select Players", TextStyle.Bold);
        // Top and Bottom are pinned to the edges of the card, so when the card is resized for
        // another count, the names keep their distance from its top and the buttons theirs from
        // its bottom.
        var top = AnchoredNode(bg, "Top", new Vector2(0.5f, 1f));
        top.GameObject.AddComponent<KeyboardParent>();
        var bottom = AnchoredNode(bg, "Bottom", new Vector2(0.5f, 0f));
        var screen = panel.AddComponent<PlayerSelectionLMP>();
        screen.PlayerSelection = panel;
        screen._BgRect = bg;

        for (int n = 2; n <= 6; n++)
        {
            // Copied for the handler, which would otherwise see n as 7, its value after the loop.
            int count = n;
            var b = RoundButton(top, "Btn" + n, Orange, (n - 4) * 112, -120, 92, n.ToString(CultureInfo.InvariantCulture), 42);
            // The chosen count is the one that can't be tapped: it shows bright, the others dimmed.
            b.Tints = new ControlTints(new Color(0.62f, 0.66f, 0.8f, 1f), new Color(0.5f, 0.5f, 0.6f, 1f), Color.White);
            b.OnClick.AddListener(() => screen.PlayersSelected(count));
            screen._NumOfPlayerSelectionBtns[n - 2] = b;
        }

        // Collects the name fields of every count, 2 + 3 + 4 + 5 + 6 = 20 in all, for the sharing
        // step after the loop.
        var allNames = new List<PNameInputLMP>();
        for (int n = 2; n <= 6; n++)
        {
            var sub = Node("Players" + n, top);
            sub.RectTransform!.Stretch();
            var toggles = new List<Toggle>();
            // Made before the name rows, so the colour slots are drawn beneath them. The 70 added
            // to the rows' start leaves room for the colour heads; BuildThreeColours uses the same
            // 70, and the two must change together.
            if (n == 3) BuildThreeColours(sub.Transform);
            float rowsTop = n == 3 ? RowsTop - 70 : RowsTop;
            for (int seat = 1; seat <= n; seat++)
            {
                float y = rowsTop - RowH * (seat - 1) - RowH / 2;
                float fieldX = n == 3 ? 120 : -20, fieldW = n == 3 ? 230 : 400;
                // The three-player field is narrower, to leave room for the colour slots, and gets
                // no pawn because its colour is chosen on the screen. For two players SeatColour
                // returns null, with the same effect.
                var field = NameField(sub.Transform, "Name_" + seat, fieldX, y, fieldW, n == 3 ? (Color?)null : SeatColour(n, seat));
                allNames.Add(field.GameObject.AddComponent<PNameInputLMP>());
                // Computer seats are offered from three players up, so the two-player screen has
                // no toggles and no case in the switch below.
                if (n >= 3) toggles.Add(BotToggle(sub.Transform, "Bot_" + seat, n == 3 ? 294 : 270, y, screen));
            }
            if (n == 2) BuildTwoColours(sub.Transform, rowsTop - RowH * 2 - 80);
            switch (n)
            {
                case 3: screen._BotTgl3P = [.. toggles]; break;
                case 4: screen._BotTgl4P = [.. toggles]; break;
                case 5: screen._BotTgl5P = [.. toggles]; break;
                case 6: screen._BotTgl6P = [.. toggles]; break;
            }
            sub.SetActive(false);
            // Stored at count - 2, the same index as the count's button, so the two arrays stay in
            // step.
            screen.PlayerSelectionScrs[n - 2] = sub;
        }
        // The fields receive the same list object, not copies, so each can reach the others,
        // including those on the hidden screens of other counts.
        foreach (var f in allNames) f._Notify = allNames;

        // Children of Bottom count upwards from the card's lower edge: the buttons are centred 70
        // above it and the seat total 160 above it.
        var robot = Picture(bottom, "BotIcon", TrySprite("Menu/robot"), Ink, -60, 160, 52, 52);
        robot.PreserveAspect = true;
        robot.RaycastTarget = false;
        screen._BotCntTxt = Text(bottom, "BotCount", "0/0", 34, Ink, 20, 160, 120, 50, bold: true);
        var back = TermButton(bottom, "BtnBack", Red, -150, 70, 260, 90, "Back", 34, () => { SoundManager._obj?.ButtonSound(); screen.HidePlayerSelection23456(); });
        var play = TermButton(bottom, "BtnPlay", Green, 150, 70, 260, 90, "Play", 38, screen.OnPlayLoacalMultiplayer);

        // Made after the card, so the tip and its dimming layer cover the whole screen and take
        // its taps while shown.
        screen.tut = BuildBotTip(panel.Transform);
        // The saved-games list brings the banner back only over this screen.
        if (SaveGameController.Instance is { } saved) saved.playerCountScreenShown = () => screen.pSelectionOn;
        panel.SetActive(false);
        return screen;
    }

    /// <summary>The seat colours of the fixed boards: four seats by position, five and six by their boards' order.</summary>
    static Color? SeatColour(int players, int seat) => players switch
    {
        5 => Shades[GameController.player5Ids[seat - 1]],
        6 => Shades[GameController.player6Ids[seat - 1]],
        4 => Colours234[seat],
        _ => null,
    };

    /// <summary>The two-player colour choice: player 1 plays colour 1 or 2.</summary>
    static void BuildTwoColours(Transform parent, float y)
    {
        var row = Node("Colours", parent);
        // Centre works with the top-based y here because Top has zero height: its centre and its
        // top edge coincide. The row ends up at -210 - 168 - 80 = -458, below the two names.
        row.RectTransform!.Centre(0, y, 600, 120);
        var choice = row.AddComponent<SelectPlayer_2>();
        var group = row.AddComponent<ToggleGroup>();
        var toggles = Node("Toggles", row.Transform);
        toggles.RectTransform!.Stretch();
        choice.toggleGroup = toggles.Transform;
        for (int c = 1; c <= 2; c++)
        {
            int num = c;
            // The entries stand at -100 and 100. CoverPart is the child index at which the
            // component expects the cover, so the constant is passed on and not repeated as a
            // number.
            var (entry, toggle) = ColourEntry(toggles.Transform, "Colour_" + c, (c - 1.5f) * 200, 0, 110, Colours234[c], group, coverAt: SelectPlayer_2.CoverPart);
            toggle.OnValueChanged.AddListener(on => { if (on) choice.OnClickToken234(num); });
            // Indexed by colour number, so the entries go to 1 and 2 and this loop leaves 0
            // untouched.
            choice.colorChoiceTrans[c] = entry;
        }
    }

    /// <summary>The three-player colour choice: four colour heads, and per player four slots with a ring on its colour.</summary>
    static void BuildThreeColours(Transform parent)
    {
        var root = Node("Colours", parent);
        root.RectTransform!.Stretch();
        var choice = root.AddComponent<PlayerSelect_3>();
        var heads = Node("Heads", root.Transform);
        heads.RectTransform!.AnchorMin = heads.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        heads.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The heads' strip is 70 high with its centre at -245, so it fills the space from -210 to
        // -280, where the first player's row begins.
        heads.RectTransform.AnchoredPosition = new Vector2(0, RowsTop - 35);
        heads.RectTransform.SizeDelta = new Vector2(680, 70);
        for (int c = 1; c <= 4; c++)
        {
            int num = c;
            // Heads, slots and rings take their x from RingX with the same spacing, which is what
            // keeps each colour in one column.
            var head = Picture(heads.Transform, "Head_" + c, Art("circle"), Colours234[c], PlayerSelect_3.RingX(choice.spaceX, c), 0, 56, 56);
            var pawn = Picture(head.Transform, "Pawn", TrySprite("Ludo/Pawn"), Color.White, 0, 2, 30, 40);
            pawn.PreserveAspect = true;
            pawn.RaycastTarget = false;
            // The third piece of an entry is its cover: a veil over every colour but the last one tapped.
            Picture(head.Transform, "Spacer", null, new Color(0, 0, 0, 0), 0, 0, 1, 1).RaycastTarget = false;
            // Pawn is child 0 and Spacer child 1, so the cover becomes child 2; leaving out the
            // spacer would shift it. It lies over the button's graphic and therefore must not take
            // taps.
            var cover = Picture(head.Transform, "Cover", Art("circle"), new Color(1, 1, 1, 0.5f), 0, 0, 56, 56);
            cover.RaycastTarget = false;
            var b = head.GameObject.AddComponent<Button>();
            b.TargetGraphic = head;
            b.OnClick.AddListener(() => choice.OnClickToken234(num));
            choice.colorChoiceTrans[c] = head.Transform;
        }
        for (int p = 1; p <= 3; p++)
        {
            int player = p;
            // Repeats the row formula of the three-player names, so each player's slots line up
            // with the name beside them: player 1 at -322, player 2 at -406.
            float y = RowsTop - 70 - RowH * (p - 1) - RowH / 2;
            var row = Node("Player" + p, root.Transform);
            var rrt = row.RectTransform!;
            rrt.AnchorMin = rrt.AnchorMax = rrt.Pivot = new Vector2(0.5f, 1f);
            // The row's pivot is its top edge, so half a row is added back to the centre: player
            // 1's row starts at -322 + 42 = -280.
            rrt.AnchoredPosition = new Vector2(0, y + RowH / 2);
            rrt.SizeDelta = new Vector2(680, RowH);
            for (int c = 1; c <= 4; c++)
            {
                int num = c;
                var slot = Picture(row.Transform, "Slot_" + c, Art("circle"), Colours234[c], PlayerSelect_3.RingX(choice.spaceX, c), 0, 46, 46);
                var b = slot.GameObject.AddComponent<Button>();
                b.TargetGraphic = slot;
                b.OnClick.AddListener(() =>
                {
                    // Ignores a tap made while more than one finger is down, so two slots cannot
                    // be picked at once.
                    if (Input.TouchCount > 1) return;
                    SoundManager._obj?.ButtonSound();
                    switch (player) { case 1: choice.OnClickP1(num); break; case 2: choice.OnClickP2(num); break; default: choice.OnClickP3(num); break; }
                });
            }
            // Starts on the column of colour 1 for each of the three players; the component gets
            // the rectangle so that it can move it. The ring lies over a slot's button, so it must
            // let taps through.
            var ring = Picture(row.Transform, "Ring", Art("ring"), Ink, PlayerSelect_3.RingX(choice.spaceX, 1), 0, 64, 64);
            ring.RaycastTarget = false;
            choice.ringsArray[p - 1] = ring.GameObject.RectTransform;
        }
    }

    /// <summary>
    /// Builds a round colour toggle whose children are the ring at 0 and the pawn at 1. A null
    /// coverAt gives no cover; otherwise clear spacers fill up to the wanted index. A value of 4,
    /// for instance, adds spacers at 2 and 3 and puts the cover at 4, while 2 or less adds none and
    /// the cover lands at 2.
    /// </summary>
    static (Transform entry, Toggle toggle) ColourEntry(Transform parent, string name, float x, float y, float size, Color colour, ToggleGroup group, int? coverAt)
    {
        var g = Node(name, parent);
        g.RectTransform!.Centre(x, y, size, size);
        var face = Img(g, Art("circle"), colour);
        var ring = Picture(g.Transform, "Selected", Art("ring"), Ink, 0, 0, size + 14, size + 14);
        ring.RaycastTarget = false;
        var pawn = Picture(g.Transform, "Pawn", TrySprite("Ludo/Pawn"), Color.White, 0, 3, size * 0.5f, size * 0.66f);
        pawn.PreserveAspect = true;
        pawn.RaycastTarget = false;
        if (coverAt is { } part)
        {
            while (g.Transform.ChildCount < part) Picture(g.Transform, "Spacer", null, new Color(0, 0, 0, 0), 0, 0, 1, 1).RaycastTarget = false;
            Picture(g.Transform, "Cover", Art("circle"), new Color(1, 1, 1, 0.55f), 0, 0, size, size).RaycastTarget = false;
        }
        var t = Switch(g, face, ring, group);
        return (g.Transform, t);
    }

    /// <summary>
    /// Anchored to the parent's top edge like NameField, so one y puts a toggle and its name on the
    /// same row.
    /// </summary>
    static Toggle BotToggle(Transform parent, string name, float x, float y, PlayerSelectionLMP screen)
    {
        var g = Node(name, parent);
        var rt = g.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(72, 64);
        var face = Img(g, Art("button"), Soft, sliced: true, border: 0.6f);
        var on = Picture(g.Transform, "On", Art("button"), Green, 0, 0, 72, 64, sliced: true, border: 0.6f);
        on.RaycastTarget = false;
        var icon = Picture(g.Transform, "Icon", TrySprite("Menu/robot"), Ink, 0, 2, 44, 44);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // No group, so any number of seats can be given to the computer independently.
        var t = Switch(g, face, on, null);
        // The value is ignored and the toggle itself is passed, so the screen hears of switching
        // on and off alike and can tell which seat changed.
        t.OnValueChanged.AddListener(_ => screen.BotSelection(t));
        return t;
    }

    /// <summary>
    /// Makes a name field measured from the parent's top edge. A seat colour adds a pawn at the
    /// left end; null means that the seat has no fixed colour and the text gets the whole width.
    /// </summary>
    static InputField NameField(Transform parent, string name, float x, float y, float w, Color? seat)
    {
        var g = Node(name, parent);
        var rt = g.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, 68);
        var bg = Img(g, Art("field"), Color.White, sliced: true, border: 0.6f);
        var field = g.AddComponent<InputField>();
        field.TargetGraphic = bg;
        // Moves the text clear of the pawn. For a width of 400 the text then runs from -141 to 193
        // and the pawn from -187 to -153; without a pawn it runs from -180 to 180.
        float textX = seat is null ? 0 : 26;
        var text = Text(g.Transform, "Text", "", 30, Ink, textX, 0, w - 40 - textX, 56, align: TextAnchor.MiddleLeft);
        // Keeps the letters at one size while typing, where best fit would shrink them as the name
        // grows.
        text.BestFit = false;
        field.TextComponent = text;
        field.CharacterLimit = 12;
        g.AddComponent<KeyBoardScript>();
        if (seat is { } colour)
        {
            var pawn = Picture(g.Transform, "Pawn", TrySprite("Ludo/Pawn"), colour, -w / 2 + 30, 0, 34, 46);
            pawn.PreserveAspect = true;
            pawn.RaycastTarget = false;
        }
        return field;
    }

    /// <summary>The computer-seat tip: a card beside the toggle it points at, with an arrow and the robot over the toggle.</summary>
    static GameObject BuildBotTip(Transform panel)
    {
        var tip = Node(PlayerSelectionLMP.TipName, panel);
        tip.RectTransform!.Stretch();
        Img(tip, null, new Color(0.04f, 0.05f, 0.14f, 0.45f)).RaycastTarget = true;
        var popup = Node("popup", tip.Transform);
        // As wide as the player-count card and as high as one row (RowH), so the popup can be laid
        // over a single seat's row.
        popup.RectTransform!.Centre(0, 0, 680, 84);
        var card = Picture(popup.Transform, "Card", Art("panel"), Color.White, -40, 0, 520, 84, sliced: true);
        card.RaycastTarget = false;
        var msg = Text(card.Transform, "Message", "", 26, Ink, -50, 0, 390, 70, bold: true);
        msg.Wrap = true;
        SetTerm(msg, TipKey, TextStyle.Bold);
        var ok = Button(card.Transform, "BtnOk", Green, 200, 0, 100, 60, out var okLabel, 26);
        SetTerm(okLabel, "OK", TextStyle.Bold);
        // The arrow node takes the toggle's x; its chevron sits just left of the toggle, pointing at it.
        var arrow = Node("imgArrow", popup.Transform);
        arrow.RectTransform!.Centre(270, 0, 44, 44);
        var chevron = Picture(arrow.Transform, "Chevron", Art("chevron_down"), Gold, -50, 0, 40, 40);
        chevron.Transform.LocalRotation = -90f;
        chevron.RaycastTarget = false;
        // Has the size of a computer toggle and starts at 270, the toggles' x for four to six
        // players; with three players they are at 294, so the x has to be adjusted there.
        var bot = Picture(popup.Transform, "imgBotIcon", Art("button"), Gold, 270, 0, 72, 64, sliced: true, border: 0.6f);
        bot.RaycastTarget = false;
        var icon = Picture(bot.Transform, "Robot", TrySprite("Menu/robot"), Ink, 0, 2, 44, 44);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // The component receives the OK button and is responsible for its tap. It is added before
        // the tip is hidden, while the node is still active.
        tip.AddComponent<TutLMPBotSelection>().okBtn = ok;
        tip.SetActive(false);
        return tip;
    }

    /// <summary>A toggle drawn on <paramref name="face"/>, showing <paramref name="check"/> while on.</summary>
    static Toggle Switch(GameObject g, Graphic face, Graphic check, ToggleGroup? group)
    {
        var t = g.AddComponent<Toggle>();
        t.TargetGraphic = face;
        t.Checkmark = check;
        // A null group leaves the toggle independent; with a group, switching it on switches off
        // the others.
        t.Group = group;
        return t;
    }

    /// <summary>A button with a bold translated caption and its tap handler.</summary>
    static Button TermButton(Transform parent, string name, Color color, float x, float y, float w, float h, string term, float size, Action onClick)
    {
        var b = Button(parent, name, color, x, y, w, h, out var caption, size);
        SetTerm(caption, term, TextStyle.Bold);
        b.OnClick.AddListener(() => onClick());
        return b;
    }

    /// <summary>A card whose shadow, face and ribbon follow its size (the player-count screen resizes it by count).</summary>
    static RectTransform ResizableCard(Transform parent, string name, float w, float h, out Label title)
    {
        var card = Node(name, parent);
        var rt = card.RectTransform!.Centre(0, 0, w, h);
        var shadow = Picture(card.Transform, "Shadow", Art("panel_shadow"), Color.White, 0, 0, 0, 0, sliced: true);
        shadow.RectTransform!.Stretch();
        // On a stretched rectangle the size is added to the parent's, so the shadow stays 16 wider
        // and 20 higher than the card at any size: 696 by 860 for a card of 680 by 840.
        shadow.RectTransform.SizeDelta = new Vector2(16, 20);
        shadow.RectTransform.AnchoredPosition = new Vector2(0, -8);
        var face = Picture(card.Transform, "Face", Art("panel"), Color.White, 0, 0, 0, 0, sliced: true);
        face.RectTransform!.Stretch();
        // Lets the card catch taps on its empty areas, which would otherwise go to whatever lies
        // behind it.
        face.RaycastTarget = true;
        var top = AnchoredNode(rt, "Head", new Vector2(0.5f, 1f));
        // The ribbon stays at the card's top edge through Head, but its width is worked out once
        // from w: 0.72 * 680 = 489.6 for the player-count card.
        var rib = Picture(top, "Ribbon", Art("button"), Header, 0, -6, w * 0.72f, 92, sliced: true, border: 0.8f);
        rib.RaycastTarget = false;
        title = Text(rib.Transform, "Title", "", 38, Color.White, 0, 4, w * 0.72f - 40, 70, bold: true);
        return rt;
    }

    /// <summary>A full-width node pinned to one edge of its parent (children placed from that edge).</summary>
    static Transform AnchoredNode(RectTransform parent, string name, Vector2 anchor)
    {
        var n = Node(name, parent);
        var rt = n.RectTransform!;
        // With anchor and pivot on the same edge and no height, a child's y is its distance from
        // that edge: negative goes down from the top, positive goes up from the bottom.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.AnchoredPosition = Vector2.Zero;
        // SizeDelta is the real width only for a parent that is not stretched, such as the centred
        // card. It is read once, so a later change of the parent's width does not reach this node.
        rt.SizeDelta = new Vector2(parent.SizeDelta.X, 0);
        return n.Transform;
    }

    // ---- Token-colour popup ----

    static SelectToken BuildSelectToken(Transform canvas)
    {
        var root = HiddenNode(TokenName, canvas);
        root.RectTransform!.Stretch();
        var dim = Img(root, null, Dark);
        dim.RaycastTarget = true;
        var card = Card(root.Transform, "Card", 0, 0, 640, 700, out var title);
        SetTerm(title, "vs Computer", TextStyle.Bold);
        // Colour toggles first: entry n of the popup's toggles is colour n.
        var colours = Node("Colours", card);
        colours.RectTransform!.Centre(0, 30, 600, 140);
        var colourGroup = colours.AddComponent<ToggleGroup>();
        // Added before the toggles because their handlers call it; the two groups are handed over
        // once their toggles are in place.
        var token = root.AddComponent<SelectToken>();
        for (int c = 0; c < 4; c++)
        {
            int num = c;
            // The popup counts colours from 0 and Colours234 from 1, hence c + 1 for the shade and
            // num for the handler. The entries stand at -210, -70, 70 and 210.
            var (_, toggle) = ColourEntry(colours.Transform, "Colour_" + c, (c - 1.5f) * 140, 0, 116, Colours234[c + 1], colourGroup, coverAt: null);
            toggle.OnValueChanged.AddListener(on => { if (on) token.OnClickToken(num); });
        }
        // The popup gets the parent and not a list, so the children's order decides which colour a
        // toggle stands for; nothing else may be added under this node ahead of them.
        token.toggleGroup = colours.Transform;
        var seats = Node("Seats", card);
        seats.RectTransform!.Centre(0, 190, 600, 100);
        var seatGroup = seats.AddComponent<ToggleGroup>();
        for (int i = 0; i < 2; i++)
        {
            int index = i;
            var g = Node(i == 0 ? "Seats2" : "Seats4", seats.Transform);
            g.RectTransform!.Centre(i == 0 ? -140 : 140, 0, 250, 84);
            var face = Img(g, Art("button"), Soft, sliced: true, border: 0.7f);
            var on = Picture(g.Transform, "On", Art("button"), Blue, 0, 0, 250, 84, sliced: true, border: 0.7f);
            on.RaycastTarget = false;
            var label = Text(g.Transform, "Label", "", 30, Ink, 0, 2, 220, 60, bold: true);
            SetTerm(label, i == 0 ? "2 Players" : "4 Players", TextStyle.Bold);
            var t = Switch(g, face, on, seatGroup);
            // Unlike the colour toggles this passes on both events, so OnClickSeats is also called
            // for the option switched off and must look at v. Index 0 stands for two players and 1
            // for four.
            t.OnValueChanged.AddListener(v => SelectToken.OnClickSeats(index, v));
        }
        token.toggleGroupPlayer = seats.Transform;
        var play = TermButton(card, "BtnPlay", Green, 0, -170, 320, 100, "Play", 40, token.OnClickPlay);
        var back = RoundButton(card, "BtnBack", Red, 278, 308, 76, "×", 48);
        back.OnClick.AddListener(token.OnClickBack);
        return token;
    }
}

/// <summary>The menu's side of the Ludo set-up: the challenge popup, the stored computer-match count and the online table's panels.</summary>
public sealed class LudoSetupOwner : ILudoSetupMenu
{
    public void HideChallengePopup()
    {
        // The pattern fails both when there is no instance and when the popup is not showing, so
        // the call does nothing in either case.
        if (Tollaby.menu.ReceiveChallengeNotificationData.instance is { isNotificationShown: true } challenge) challenge.HideReceiveChallengePopup();
    }

    /// <summary>
    /// Keeps no value of its own: reads and writes go straight to the menu's static count, so both
    /// sides see the same number.
    /// </summary>
    public int ComputerSeats { get => Tollaby.menu.PlayerChoiceNew.PLAYERS_COMP; set => Tollaby.menu.PlayerChoiceNew.PLAYERS_COMP = value; }
    /// <summary>
    /// This and the two calls below are silently skipped when the menu object concerned has no
    /// instance, so the caller gets no sign that nothing was shown.
    /// </summary>
    public void ShowNotEnoughCoins() => Tollaby.menu.PlayerSelection.Instance?.ShowInsufficientScreen();
    public void JoinPrivateTable() => Tollaby.menu.ButtonHandlerSNL._obj?.JoinRoom();
    public void ShowStakes() => Tollaby.menu.PlayerSelection.Instance?.ShowPlayerSelection();
}

/// <summary>Holds the saved-games list open for the team-up box and hands back when the list closes.</summary>
public sealed class LudoSavedGamesLink : Component
{
    public Action? back;
    /// <summary>
    /// True only after the list was really seen open, which keeps OnUpdate from reporting a close
    /// that never had an opening.
    /// </summary>
    bool opened;

    protected override void OnEnable()
    {
        opened = false;
        // Calls ShowSavedGames only while the list is closed, because the same call would close an
        // open one.
        if (SaveGameController.Instance is { bIsPanelOpen: false } saved) saved.ShowSavedGames();
        // Reads the state again instead of assuming success. Without a controller, or if the list
        // did not open, the flag stays false and back is not called.
        opened = SaveGameController.Instance is { bIsPanelOpen: true };
    }

    protected override void OnUpdate()
    {
        // The negated pattern also matches a missing controller, so losing it counts as a close.
        // The flag is cleared before back runs: the callback fires once per opening, and if it
        // enables this link again, the flag set by OnEnable is not wiped afterwards.
        if (opened && SaveGameController.Instance is not { bIsPanelOpen: true }) { opened = false; back?.Invoke(); }
    }
}
