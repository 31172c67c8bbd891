/*
 * Builds the online Ludo set-up pages and stake choosers in code and hangs them on a node of the
 * main menu. Opening either registered scene waits for the menu's Loaded event, builds the pages
 * if they are missing, then adds an opener component that shows the wanted screen on its second
 * update. The page builders share one OnlineColorPlayerLobbySelection: they write their boxes,
 * labels and buttons into its fields and point the clicks back at its methods, and Build calls
 * StartPages after that wiring is done. The choosers bring handlers of their own, while their
 * toggles write the chosen mode to GameProperties and the player count to GameManager.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.social;
using Tollaby.toolkit;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.scenes;

/// <summary>
/// The online Ludo set-up popup and the Ludo stake choosers, reachable with the desktop's --scene
/// option only: no menu opens them. "LudoOnlineSetup" opens the main menu with the popup on its
/// mode page; "LudoStakeChoosers" with the public chooser of the mode's stake lists and the private
/// chooser, which takes an accepted invitation's stake a few seconds later. Both live on the menu's
/// stake panel, so the menu's back key, stake holder and join serve them.
/// </summary>
public static class LudoOnlineSetupScene
{
    public const string SetupName = "LudoOnlineSetup", ChoosersName = "LudoStakeChoosers";
    /// <summary>
    /// Node names, joined to ChoiceNode to find the pages again by path. PagesName and ChoosersPage
    /// repeat the two scene names' text but name nodes, so renaming a scene need not touch them.
    /// </summary>
    public const string PagesName = "LudoOnlineSetup", ModePage = "ModePage", HelpBox = "HelpBox", ColourPage = "ColourPage", ChoosersPage = "LudoStakeChoosers";
    /// <summary>
    /// Path of the menu node that carries the popup component. Open looks it up by this exact text
    /// and does nothing when it isn't found, so a rename in the menu's hierarchy has to be followed
    /// here.
    /// </summary>
    public const string ChoiceNode = "Canvas/PlayerSelection/Panel/Panel_PublicColorChoice&LobbyNew";
    /// <summary>Seconds after the choosers open that the scripted invitation is accepted.</summary>
    public const float InvitationAt = 4f;
    /// <summary>The accepted invitation's stake and room.</summary>
    public const int InvitationFee = 500;
    public const string InvitationRoom = "LUDO42";

    /// <summary>The popup's fixed stakes (index 0 is never chosen).</summary>
    public static readonly int[] SetupFees = [0, 100, 250, 500, 1000, 2500, 5000, 10000];

    public static void Register(SceneManager scenes)
    {
        // Registering only stores the callback; nothing is built until the scene is opened.
        scenes.Register(SetupName, _ => Ask(SetupName));
        scenes.Register(ChoosersName, _ => Ask(ChoosersName));
    }

    /// <summary>The screens are built on the main menu once it has loaded.</summary>
    static void Ask(string name)
    {
        // Held by this run's scene manager alone: a later run (or a test beside this one) has its own.
        var scenes = EngineRuntime.Current.Scenes;
        // A local function, so that it can name itself to unsubscribe and still hold the scene
        // manager and name it was made with.
        void OnLoaded(string scene)
        {
            // Other scenes may load before the menu does; they leave the subscription in place.
            if (scene != MainMenuScene.Name) return;
            // Unsubscribed before opening, so one request opens the screens once. Left subscribed,
            // later returns to the main menu would open them again.
            scenes.Loaded -= OnLoaded;
            Open(name);
        }
        // Subscribed before either branch below sets the menu loading, so the event can't be
        // missed.
        scenes.Loaded += OnLoaded;
        // Opened first of all, the run-long objects' start loads the menu itself (2 s on).
        if (GameManager._obj is null) RunLongObjects.CreateForDirectLaunch();
        else new GameObject("LoadMainMenu").AddComponent<LoadMainMenuNow>();
    }

    /// <summary>
    /// Runs in the loaded main menu. It finds the popup, makes sure the pages exist, and leaves the
    /// showing to an opener component, since the menu's own components have yet to start.
    /// </summary>
    static void Open(string name)
    {
        // Without the node or its popup component there is nothing to build on, and the menu
        // simply stays as it is.
        if (GameObject.FindByPath(ChoiceNode) is not { } choice || choice.GetComponent<OnlineColorPlayerLobbySelection>() is not { } popup) return;
        // Pages already under the node are reused; a second Build would add a duplicate set and
        // rewire the popup's fields to it.
        if (GameObject.FindByPath(ChoiceNode + "/" + PagesName) is null) Build(choice.Transform, popup);
        var opener = new GameObject("OpenLudoOnlineSetup").AddComponent<OpenLudoOnlineSetup>();
        // Set after AddComponent, which is early enough because the opener reads both fields in
        // OnUpdate and not before its second one.
        opener.Choosers = name == ChoosersName;
        opener.Popup = popup;
    }

    /// <summary>
    /// Asks for the main menu from OnStart, so the load begins when the component starts and not
    /// inside the scene's build callback.
    /// </summary>
    sealed class LoadMainMenuNow : Component
    {
        protected override void OnStart() => EngineRuntime.Current.Scenes.Load(MainMenuScene.Name);
    }

    /// <summary>Opens the popup on its first page (or the choosers) once the menu's own start has run.</summary>
    public sealed class OpenLudoOnlineSetup : Component
    {
        public bool Choosers;
        public OnlineColorPlayerLobbySelection? Popup;
        /// <summary>
        /// Updates counted so far; the opener acts when this reaches 2.
        /// </summary>
        int frames;

        protected override void OnUpdate()
        {
            // The first update makes this 1 and returns; the second makes it 2 and goes on, which
            // leaves the menu's components a frame to start.
            if (++frames < 2) return;
            // Makes the opening a one-off; still enabled, the component would reopen the screen on
            // each later update.
            Enabled = false;
            var popup = Popup;
            // The panel's first showing makes its components.
            PlayerSelection.Instance?.OpenRoot();
            if (!Choosers)
            {
                // The popup's own method brings up the set-up pages, so the root is not touched
                // here as it is for the choosers below.
                popup?.ShowOnlinePlayerSelectionScreen();
                return;
            }
            // Looked up by path because the opener holds the popup and no reference to the
            // choosers' page, which BuildChoosers left inactive.
            var page = GameObject.FindByPath(ChoiceNode + "/" + PagesName + "/" + ChoosersPage);
            page?.SetActive(true);
            if (popup?.popupRoot is { } root)
            {
                // Build left the root both inactive and at scale 0, so both are undone here. The
                // mode and colour pages under it were built at scale 0, which keeps them out of
                // sight while the choosers show.
                root.SetActive(true);
                root.Transform.SetScale(1f);
            }
            Invoke(nameof(AcceptInvitation), AcceptInvitation, InvitationAt);
        }

        /// <summary>The scripted accepted invitation: its stake and room in the match context, then the join through the chooser.</summary>
        public void AcceptInvitation()
        {
            // Runs seconds after it was scheduled, so the manager is looked up afresh and a
            // missing one ends the step.
            if (GameManager._obj is not { } gm) return;
            // Stored first because SetDataOnChallenge takes no arguments: the stake of 500 and the
            // room are handed over through the table request. The `with` copy keeps the request's
            // other values.
            gm.SetTableRequest(gm.Table with { Stake = InvitationFee, RoomCode = InvitationRoom });
            SelectLobbyUIHandlerPMPParent.instance?.SetDataOnChallenge();
        }
    }

    /// <summary>The pages under the popup's node, beneath its diamonds box.</summary>
    public static GameObject Build(Transform choice, OnlineColorPlayerLobbySelection popup)
    {
        // Makes one root for the three pages, wires them to the popup and returns the root hidden.
        // It expects no such root under the node yet; Open checks that before calling.
        var pages = Node(PagesName, choice);
        pages.RectTransform!.Stretch();
        // Siblings are drawn in order, so being first puts the pages behind whatever the node
        // already holds.
        pages.Transform.SetAsFirstSibling();
        popup.popupRoot = pages;
        // ToList gives the popup a list of its own, so changes to it don't reach SetupFees. The 0
        // in front keeps the real stakes starting at index 1: index 1 is 100 and index 7 is 10000.
        popup.iLobbyEntryAmounts = SetupFees.ToList();
        var holder = pages.AddComponent<LobbyProperties>();
        holder.isStakeHolder = true;
        // The popup and the colour page share this one holder: BuildColourPage puts its entry and
        // prize labels into it.
        popup._lobby = holder;
        BuildModePage(pages.Transform, popup);
        BuildColourPage(pages.Transform, popup, holder);
        BuildChoosers(pages.Transform, popup);
        // Hidden in two ways, by scale and by the active flag; whoever shows the pages has to
        // reset both.
        pages.Transform.SetScale(0f);
        pages.SetActive(false);
        // Comes last, when the builders have filled the popup's fields with the boxes, toggles and
        // labels.
        popup.StartPages();
        return pages;
    }

    /// <summary>
    /// Makes the coin and gem plates side by side at height y and returns their empty labels. The
    /// caller stores them in the popup, which has a separate pair for the mode page and for the
    /// colour page.
    /// </summary>
    static (Label coins, Label gems) Balances(Transform card, float y)
    {
        var coins = Picture(card, "Coins", Art("button"), Night, -120, y, 200, 50, sliced: true, border: 0.5f);
        coins.RaycastTarget = false;
        Picture(coins.Transform, "Icon", TrySprite("Match/Coin"), Color.White, -76, 0, 40, 40).PreserveAspect = true;
        var coinText = Text(coins.Transform, "Amount", "", 26, Color.White, 18, 1, 140, 40, bold: true);
        var gems = Picture(card, "Gems", Art("button"), Night, 120, y, 200, 50, sliced: true, border: 0.5f);
        gems.RaycastTarget = false;
        Picture(gems.Transform, "Icon", TrySprite("Match/Gem"), Color.White, -76, 0, 40, 40).PreserveAspect = true;
        var gemText = Text(gems.Transform, "Amount", "", 26, Color.White, 18, 1, 140, 40, bold: true);
        return (coinText, gemText);
    }


    /// <summary>A choice of a group: a coloured face with its caption, a gold ring round it while chosen.</summary>
    static Toggle Choice(Transform parent, string name, Color colour, float x, float y, float w, float h, string term, float size, ToggleGroup group)
    {
        var cell = Node(name, parent);
        cell.RectTransform!.Centre(x, y, w, h);
        // Made before the face and 14 larger both ways, so the face covers its middle and a rim of
        // 7 shows on each side. As the toggle's checkmark, it shows while the toggle is on.
        var ring = Picture(cell.Transform, "Selected", Art("button"), Gold, 0, 0, w + 14, h + 14, sliced: true, border: 0.6f);
        ring.RaycastTarget = false;
        var face = Picture(cell.Transform, "Face", Art("button"), colour, 0, 0, w, h, sliced: true, border: 0.6f);
        // The cell itself takes the presses over its whole area, while the ring is kept out of hit
        // testing.
        cell.AddComponent<RaycastArea>();
        SetTerm(Text(cell.Transform, "Label", "", size, Color.White, 0, 2, w - 20, h - 20, bold: true), term, TextStyle.Bold);
        var toggle = cell.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Checkmark = ring;
        toggle.Group = group;
        return toggle;
    }

    // ---- The mode page and its help ----

    static readonly (string Name, string Term, Color Colour)[] Modes = [("Classic", "Classic", Blue), ("Popular", "Popular", Green), ("Quick", "Quick", Orange)];

    static void BuildModePage(Transform pages, OnlineColorPlayerLobbySelection popup)
    {
        var page = Node(ModePage, pages);
        page.RectTransform!.Stretch();
        // The dimmed backdrop takes the presses that miss the card, so they don't reach the menu
        // behind.
        Backdrop(page.Transform, "Dim", 0.55f).RaycastTarget = true;
        popup.Box_GameSelectionParent = page;
        var card = Card(page.Transform, "Box", 0, 0, 620, 700, out var title, Header);
        SetTerm(title, "Game Mode", TextStyle.Bold);
        popup.Box_GameSelectionChild = card.GameObject;
        (popup.totalChipsTextModeSelectionBox, popup.totalGemsTextModeSelectionBox) = Balances(card, 260);
        var bg = Picture(card, "BG", Art("panel"), Soft, 0, 50, 500, 347, sliced: true);
        bg.RaycastTarget = false;
        popup.Box_GameSelectionChild_BG = bg.GameObject;
        // The toggles' place is set by the configured order: (−106, y) in this holder.
        var modes = Node("Modes", card);
        // The holder's x of 106 cancels the toggles' x of −106, which centres the rows on the
        // card.
        modes.RectTransform!.Centre(106, 150, 10, 10);
        var group = modes.AddComponent<ToggleGroup>();
        for (int i = 0; i < Modes.Length; i++)
        {
            // A copy for each pass: the listener would otherwise share the loop variable and see 3
            // after the loop, whichever row was pressed.
            int num = i;
            // The rows don't stand in index order. The factor is 1, 0, 2, giving y of −135, −37
            // and −233 in the holder, or 15, 113 and −83 on the card: Popular on top, Classic in
            // the middle, Quick at the bottom.
            var toggle = Choice(modes.Transform, Modes[i].Name, Modes[i].Colour, -106, -37 - 98 * (i == 0 ? 1 : i == 1 ? 0 : 2), 440, 86, Modes[i].Term, 34, group);
            var row = toggle.GameObject;
            // A dark veil over the row, handed to the popup to switch. It takes no presses, so a
            // veiled row can still be chosen.
            var cover = Picture(row.Transform, "Cover", Art("button"), new Color(0, 0, 0, 0.35f), 0, 0, 440, 86, sliced: true, border: 0.6f);
            cover.RaycastTarget = false;
            popup.GameSelectionBlackBG[i] = cover.GameObject;
            // The new value is dropped, so the popup is called when the row goes off as well as
            // when it comes on, with the row's index both times.
            toggle.OnValueChanged.AddListener(_ => popup.OnClickGameModeSelection(num));
            popup.GameSelections[i] = toggle;
            var help = RoundButton(row.Transform, "BtnHelp", Night, 180, 0, 56, "?", 34);
            // Picks the help handler by row index, so the order of Modes matters here: 0 is
            // Classic, 1 is Popular and whatever follows takes the last handler.
            help.OnClick.AddListener(i switch
            {
                0 => popup.OnClickGameSelectionClassicButton,
                1 => popup.OnClickGameSelectionQuestionMarkButtonOrPopularButton,
                _ => popup.OnClickGameSelectionCoronaButton,
            });
            // The gem icon belongs to the Popular row alone; its own round veil goes to the popup
            // separately from the row's.
            if (i == 1)
            {
                var icon = Picture(row.Transform, "UndoIcon", TrySprite("Match/Gem"), Color.White, 110, 0, 44, 44);
                icon.PreserveAspect = true;
                icon.RaycastTarget = false;
                var iconCover = Picture(icon.Transform, "Cover", Art("circle"), new Color(0, 0, 0, 0.45f), 0, 0, 46, 46);
                iconCover.RaycastTarget = false;
                popup.GameSelectionPopularIconBlackBG = iconCover.GameObject;
            }
        }
        var next = Button(card, "BtnNext", Green, 0, -270, 320, 96, out var nextLabel, 40);
        SetTerm(nextLabel, "Next", TextStyle.Bold);
        next.OnClick.AddListener(() =>
        {
            SoundManager._obj?.ButtonSound();
            popup.OnClickGameSelectionNextButton();
        });
        var close = RoundButton(card, "BtnClose", Red, 268, 308, 76, "×", 48);
        close.OnClick.AddListener(popup.HideGameModeSelectionScreen);
        // Built after the card, so the help box is drawn over it. As a child of this page it also
        // takes the page's scale.
        BuildHelp(page.Transform, popup);
        // Built hidden by scale while still active, until the popup scales it up.
        page.Transform.SetScale(0f);
    }

    static void BuildHelp(Transform page, OnlineColorPlayerLobbySelection popup)
    {
        var box = Node(HelpBox, page);
        box.RectTransform!.Centre(0, 0, 560, 600);
        popup.Box_PopularClassicTutorial = box;
        var bg = Picture(box.Transform, "BG", Art("panel"), Color.White, 0, 0, 500, 340.9f, sliced: true);
        bg.RaycastTarget = true;
        popup.Box_PopularClassicBGTutorial = bg.GameObject;
        var tabs = Node("Tabs", bg.Transform);
        tabs.RectTransform!.Centre(0, 120, 10, 10);
        // Makes one tab and the veil that greys it out. The veil ignores presses so that they
        // reach the button under it, and it comes back through `off` for the popup to switch.
        GameObject Tab(string name, string term, Color colour, float x, out GameObject off)
        {
            var b = Button(tabs.Transform, name, colour, x, -22.617f, 190, 64, out var label, 28);
            SetTerm(label, term, TextStyle.Bold);
            off = Picture(b.Transform, "Off", Art("button"), new Color(0, 0, 0, 0.4f), 0, 0, 190, 64, sliced: true).GameObject;
            off.GetComponent<Image>()!.RaycastTarget = false;
            return b.GameObject;
        }
        popup.ClassicBtnInTutorialPanel = Tab("BtnClassic", "Classic", Blue, -100, out var classicOff);
        popup.PopularBtnInTutorialPanel = Tab("BtnPopular", "Popular", Green, 100, out var popularOff);
        // The tabs run the same handlers as the "?" buttons on the mode rows, so a change to
        // either handler shows in both places.
        popup.ClassicBtnInTutorialPanel.GetComponent<Button>()!.OnClick.AddListener(popup.OnClickGameSelectionClassicButton);
        popup.PopularBtnInTutorialPanel.GetComponent<Button>()!.OnClick.AddListener(popup.OnClickGameSelectionQuestionMarkButtonOrPopularButton);
        (popup.ClassicOffBtn, popup.PopularOffBtn) = (classicOff, popularOff);
        // Left empty here; the popup gets the label to write the shown mode's rules into, and it
        // wraps because the text is longer than a line.
        var text = Text(bg.Transform, "Text", "", 26, Ink, 0, -22, 440, 140);
        text.Wrap = true;
        popup.ClassicOrPopulartext = text;
        // Centred close to the panel's bottom edge at −170.45, so the button, 76 high, straddles
        // it.
        var ok = Button(bg.Transform, "BtnOK", Green, 0, -164.7081f, 200, 76, out var okLabel, 32);
        SetTerm(okLabel, "OK", TextStyle.Bold);
        ok.OnClick.AddListener(popup.OnClickGameSelectionQuestionMarkPanelOkayButton);
        popup.btnOK = ok.GameObject;
        box.Transform.SetScale(0f);
    }

    // ---- The colour, players and stake page ----

    static void BuildColourPage(Transform pages, OnlineColorPlayerLobbySelection popup, LobbyProperties holder)
    {
        var page = Node(ColourPage, pages);
        page.RectTransform!.Stretch();
        Backdrop(page.Transform, "Dim", 0.55f).RaycastTarget = true;
        popup.Box_ColorPlayerSelection = page;
        var card = Card(page.Transform, "Box", 0, 0, 640, 860, out var title, Header);
        SetTerm(title, "Select Players", TextStyle.Bold);
        (popup.totalChipsText, popup.totalGemsText) = Balances(card, 340);

        var colours = Node("Colours", card);
        colours.RectTransform!.Centre(0, 220, 560, 120);
        var colourGroup = colours.AddComponent<ToggleGroup>();
        for (int i = 0; i < 4; i++)
        {
            int num = i;
            var cell = Node("Colour" + i, colours.Transform);
            // Four cells 130 apart, centred on the row: x is −195, −65, 65 and 195.
            cell.RectTransform!.Centre(-195 + 130 * i, 0, 110, 110);
            var face = Img(cell, Art("circle"), Soft);
            var ring = Picture(cell.Transform, "Selected", Art("ring"), Gold, 0, 0, 120, 120);
            ring.RaycastTarget = false;
            // The pawn's tint comes from the board's palette at the same index the listener passes
            // on, so the colour seen and the index chosen agree.
            var pawn = Picture(cell.Transform, "Pawn", Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/Ludo/Pawn"),
                Tollaby.ludo.LudoBoardBuilder.Palette[i], 0, 2, 56, 72);
            pawn.PreserveAspect = true;
            pawn.RaycastTarget = false;
            var toggle = cell.AddComponent<Toggle>();
            toggle.TargetGraphic = face;
            toggle.Checkmark = ring;
            toggle.Group = colourGroup;
            // Called on any change of the toggle, off included, with the colour's index.
            toggle.OnValueChanged.AddListener(_ => popup.OnClickColorSelection(num));
            popup.ColorSelections[i] = toggle;
        }

        var players = Node("Players", card);
        players.RectTransform!.Centre(0, 80, 560, 100);
        var playerGroup = players.AddComponent<ToggleGroup>();
        for (int i = 0; i < 2; i++)
        {
            // Turns the index into a player count: 0 gives 2 and 1 gives 4. The popup's array is
            // filled by index, while its click method gets the count.
            int num = 2 * (i + 1);
            var toggle = Choice(players.Transform, "Players" + num, Blue, -140 + 280 * i, 0, 250, 86, num + " Players", 32, playerGroup);
            toggle.OnValueChanged.AddListener(on =>
            {
                // Choosing one count also switches the other toggle off; the check lets just the
                // newly chosen count through.
                if (on) popup.OnClickPlayerSelection(num);
            });
            popup.PlayerSelections[i] = toggle;
        }

        // The stake of the fixed list, the arrows either side.
        var stake = Picture(card, "Stake", Art("panel"), Soft, 0, -90, 420, 170, sliced: true);
        stake.RaycastTarget = false;
        var coin = Picture(stake.Transform, "Coin", TrySprite("Match/Coin"), Color.White, 0, 48, 60, 60);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        // These labels go into the holder, not the popup, which reaches them through its _lobby
        // field.
        holder.entryAmountText = Text(stake.Transform, "Entry", "", 34, Ink, 0, -8, 400, 48, bold: true);
        holder.winingAmountText = Text(stake.Transform, "Prize", "", 30, Green, 0, -52, 400, 44, bold: true);
        var left = ArrowButton(card, "BtnLeft", -250, -90, left: true);
        left.OnClick.AddListener(popup.OnClickDecrLobbyValue);
        var right = ArrowButton(card, "BtnRight", 250, -90, left: false);
        right.OnClick.AddListener(popup.OnClickIncrLobbyValue);
        (popup.lobbyLeftArrow, popup.lobbyRightArrow) = (left.GameObject, right.GameObject);

        var play = Button(card, "BtnPlay", Green, 0, -300, 340, 104, out var playLabel, 42);
        SetTerm(playLabel, "Play", TextStyle.Bold);
        play.OnClick.AddListener(() =>
        {
            // Ignores the press while more than one finger is down, so two touches at once can't
            // start a game.
            if (Input.TouchCount > 1) return;
            SoundManager._obj?.ButtonSound();
            popup.OnClickPlay();
        });
        popup.publicRoomPlayBtn = play;
        var back = RoundButton(card, "BtnClose", Red, 278, 388, 76, "×", 48);
        back.OnClick.AddListener(popup.HideColorSelectionScreen);
        page.Transform.SetScale(0f);
    }

    // ---- The Ludo stake choosers ----

    static LobbiesData Stake(int fee, string colour, int level) => new() { lobbyAmount = fee, color = colour, unlockLevel = level };

    /// <summary>
    /// Turns (fee, level) rows into a stake list, keeping their order. The colour follows the row's
    /// position and not its fee: 250 is blue as the second Classic two-player stake but green as
    /// the first four-player one. After six rows the colours repeat.
    /// </summary>
    static List<LobbiesData> Stakes(params (int Fee, int Level)[] rows)
    {
        string[] colours = ["#4CAF50", "#2196F3", "#9C27B0", "#FF9800", "#E91E63", "#009688"];
        return rows.Select((r, i) => Stake(r.Fee, colours[i % colours.Length], r.Level)).ToList();
    }

    /// <summary>
    /// Builds both choosers on one page: the public one above, run by SelectLobbyUIHandlerIncDec,
    /// and the private one below, run by the PMP handlers. The handlers get their lists, labels and
    /// buttons here.
    /// </summary>
    static void BuildChoosers(Transform pages, OnlineColorPlayerLobbySelection popup)
    {
        var page = Node(ChoosersPage, pages);
        page.RectTransform!.Stretch();
        Backdrop(page.Transform, "Dim", 0.55f).RaycastTarget = true;

        // The public chooser: the mode's lists for two and four players.
        var pub = Card(page.Transform, "Public", 0, 250, 640, 560, out var pubTitle, Header);
        SetTerm(pubTitle, "Choose Stake", TextStyle.Bold);
        var chooserNode = Node("Chooser", pub);
        chooserNode.RectTransform!.Stretch();
        var inc = chooserNode.AddComponent<SelectLobbyUIHandlerIncDec>();
        // Ties the public chooser to the same popup whose OnClickPlay its Play button runs.
        inc.OnlineColorPlayerLobbySelection = popup;
        // Rows are (fee, unlock level), so here 1000 opens at level 4. There is a list for each
        // mode and player count, and the lists needn't match: four-player Popular has no stake
        // below level 2.
        inc.ludoClassic2pLobbies = Stakes((100, 1), (250, 1), (500, 2), (1000, 4));
        inc.ludoClassic4pLobbies = Stakes((250, 1), (500, 2), (1000, 4), (2500, 6));
        inc.ludoPopular2pLobbies = Stakes((250, 1), (500, 2), (1000, 4), (5000, 8));
        inc.ludoPopular4pLobbies = Stakes((500, 2), (1000, 4), (2500, 6), (10000, 10));
        inc.ludoMask2pLobbies = Stakes((100, 1), (1000, 4));
        inc.ludoMask4pLobbies = Stakes((250, 1), (2500, 6));
        inc.ludoQuick2pLobbies = Stakes((100, 1), (500, 2));
        inc.ludoQuick4pLobbies = Stakes((250, 1), (1000, 4));
        // The level locks apply everywhere.
        inc.isExcluded = 1;
        var modeGroup = Node("Modes", pub);
        modeGroup.RectTransform!.Centre(0, 190, 600, 64);
        var modes = modeGroup.AddComponent<ToggleGroup>();
        string[] modeTerms = ["Classic", "Popular", "Quick"];
        for (int m = 0; m < 3; m++)
        {
            int mode = m;
            var t = Choice(modeGroup.Transform, "Mode" + m, Blue, -190 + 190 * m, 0, 176, 60, modeTerms[m], 26, modes);
            // Ticks the current mode without raising the change event, so no stakes are loaded
            // while the chooser's labels are still to be made.
            t.SetIsOnWithoutNotify(m == GameProperties.GAME_MODE);
            t.OnValueChanged.AddListener(on =>
            {
                // A switch of mode changes two toggles; skipping the one that goes off means the
                // stakes are loaded once, for the new mode.
                if (!on) return;
                // Set before the reload, which is given no mode of its own. The value is static,
                // so it outlasts this page.
                GameProperties.GAME_MODE = mode;
                inc.SetLobbiesForSelectedMode(true);
                // Follows the reload because the arrows' state depends on the list now in use.
                inc.CheckIncDecButtonStatus();
            });
        }
        var countGroup = Node("Players", pub);
        countGroup.RectTransform!.Centre(0, 110, 600, 64);
        var counts = countGroup.AddComponent<ToggleGroup>();
        for (int k = 0; k < 2; k++)
        {
            int n = 2 * (k + 1);
            var t = Choice(countGroup.Transform, "Players" + n, Night, -120 + 240 * k, 0, 220, 60, n + " Players", 26, counts);
            // With no game manager yet, two players are ticked.
            t.SetIsOnWithoutNotify((GameManager._obj?.TOTAL_PALYERS ?? 2) == n);
            t.OnValueChanged.AddListener(on =>
            {
                // The count lives in the game manager, so without one there is nowhere to keep it
                // and the stakes stay as they are.
                if (!on || GameManager._obj is not { } gm) return;
                gm.TOTAL_PALYERS = n;
                inc.SetLobbiesForSelectedMode(true);
                inc.CheckIncDecButtonStatus();
            });
        }
        var pubStake = Picture(pub, "Stake", Art("panel"), Soft, 0, -20, 420, 150, sliced: true);
        pubStake.RaycastTarget = false;
        inc.imgLobbyBg = Picture(pubStake.Transform, "Band", Art("button"), Blue, 0, 48, 400, 40, sliced: true, border: 0.5f);
        inc.imgLobbyBg.RaycastTarget = false;
        inc.txtLevel = Text(inc.imgLobbyBg.Transform, "Level", "", 22, Color.White, 0, 1, 380, 34, bold: true);
        inc.txtEntryAmount = Text(pubStake.Transform, "Entry", "", 32, Ink, 0, -6, 400, 44, bold: true);
        inc.txtWiningAmount = Text(pubStake.Transform, "Prize", "", 28, Green, 0, -46, 400, 40, bold: true);
        var dec = ArrowButton(pub, "BtnDec", -250, -20, left: true);
        dec.OnClick.AddListener(inc.OnClickDecrement);
        var incr = ArrowButton(pub, "BtnInc", 250, -20, left: false);
        incr.OnClick.AddListener(inc.OnClickIncrement);
        (inc.btnDec, inc.btnInc) = (dec.GameObject, incr.GameObject);
        var pubPlay = Button(pub, "BtnPlay", Green, 0, -180, 300, 90, out var pubPlayLabel, 38);
        SetTerm(pubPlayLabel, "Play", TextStyle.Bold);
        inc.txtPlay = pubPlayLabel;
        pubPlay.OnClick.AddListener(() =>
        {
            if (Input.TouchCount > 1) return;
            SoundManager._obj?.ButtonSound();
            // The public Play goes through the popup, as the colour page's does, and not through
            // the chooser's handler.
            popup.OnClickPlay();
        });
        inc.btnPlay = pubPlay.GameObject;
        (inc.imgLockIcon, inc.txtUnlockNow) = Lock(pub, -180);

        // The private chooser, with its holder.
        var pvt = Card(page.Transform, "Private", 0, -330, 640, 460, out var pvtTitle, Orange);
        SetTerm(pvtTitle, "Create Room", TextStyle.Bold);
        var parent = Node("ChooserParent", pvt);
        parent.RectTransform!.Stretch();
        // The parent handler is the one AcceptInvitation reaches through its static instance; it
        // is linked to the chooser handler on the same node.
        var pmpParent = parent.AddComponent<SelectLobbyUIHandlerPMPParent>();
        var pmp = parent.AddComponent<SelectLobbyUIHandlerPMP>();
        pmpParent.selectLobbyUIHandlerPMP = pmp;
        // A holder of the private chooser's own, apart from the one the popup and colour page
        // share.
        pmp.currLobbyProperty = parent.AddComponent<LobbyProperties>();
        pmp.ludoPMPLobbies = Stakes((100, 1), (250, 1), (500, 3), (1000, 4), (2500, 6), (5000, 8));
        pmp.ludoPMPVoiceChatLobbies = Stakes((250, 1), (1000, 4));
        // Both private lists, with and without voice chat, get the same setting as the public
        // chooser's isExcluded.
        pmp.isExcludedPMP = pmp.isExcludedVC = 1;
        var pvtStake = Picture(pvt, "Stake", Art("panel"), Soft, 0, 60, 420, 150, sliced: true);
        pvtStake.RaycastTarget = false;
        pmp.imgLobbyBg = Picture(pvtStake.Transform, "Band", Art("button"), Orange, 0, 48, 400, 40, sliced: true, border: 0.5f);
        pmp.imgLobbyBg.RaycastTarget = false;
        pmp.txtLevel = Text(pmp.imgLobbyBg.Transform, "Level", "", 22, Color.White, 0, 1, 380, 34, bold: true);
        var entryTerm = Text(pvtStake.Transform, "EntryTerm", "", 24, Muted, 0, 2, 400, 32);
        SetTerm(entryTerm, "Entry:");
        pmp.txtEntryAmount = Text(pvtStake.Transform, "Entry", "", 40, Ink, 0, -40, 400, 52, bold: true);
        var pdec = ArrowButton(pvt, "BtnDec", -250, 60, left: true);
        pdec.OnClick.AddListener(pmp.OnClickDecrement);
        var pinc = ArrowButton(pvt, "BtnInc", 250, 60, left: false);
        pinc.OnClick.AddListener(pmp.OnClickIncrement);
        (pmp.btnDec, pmp.btnInc) = (pdec.GameObject, pinc.GameObject);
        var pvtPlay = Button(pvt, "BtnPlay", Green, 0, -110, 300, 90, out var pvtPlayLabel, 38);
        SetTerm(pvtPlayLabel, "Play", TextStyle.Bold);
        pmp.txtPlay = pvtPlayLabel;
        pvtPlay.OnClick.AddListener(() =>
        {
            SoundManager._obj?.ButtonSound();
            // The private Play goes to the chooser's own handler, not to the popup.
            pmp.OnClickPlay();
        });
        pmp.btnPlay = pvtPlay.GameObject;
        (pmp.imgLockIcon, pmp.txtUnlockNow) = Lock(pvt, -110);
        var close = RoundButton(pvt, "BtnClose", Red, 278, 188, 70, "×", 44);
        close.OnClick.AddListener(() =>
        {
            // This button sits on the private card but closes both choosers. The page is switched
            // off before the popup hides, so that it doesn't come up again with the set-up pages
            // the next time the root is shown.
            page.SetActive(false);
            popup.HideOnlinePlayerSelectionScreen();
        });
        // Left inactive so that the set-up scene, which shows the same root, doesn't show the
        // choosers as well; the opener switches the page on when they are wanted.
        page.SetActive(false);
    }

    /// <summary>A locked stake's lock and unlock text, where Play stands; hidden until a stake is locked.</summary>
    static (GameObject icon, Label text) Lock(Transform card, float y)
    {
        var icon = Picture(card, "LockIcon", Art("lock"), Orange, -120, y, 64, 64);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Inactive from the start, like the text below; the chooser handler gets both and switches
        // them.
        icon.GameObject.SetActive(false);
        var text = Text(card, "UnlockNow", "", 28, Orange, 50, y, 300, 50, bold: true);
        SetTerm(text, "Unlock", TextStyle.Bold);
        text.GameObject.SetActive(false);
        return (icon.GameObject, text);
    }
}
