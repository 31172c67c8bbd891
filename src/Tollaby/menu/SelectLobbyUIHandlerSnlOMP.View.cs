/*
 * Assembles the public stake screen in code and wires its controls to PlayerSelection and
 * SelectLobbyUIHandlerSnlOMP, which both sit on one holder. Build makes the mode box, the lobby
 * card, the not-enough-coins screen and a tap blocker, and calls the other builders for the larger
 * pieces. Much of the wiring is plain field assignment, so a control added here works only once
 * the component that drives it holds a reference. The carousel and the stake chooser are tied
 * together through callbacks. Build leaves the carousel without cells; SelectLobbyUIHandler.Init
 * creates them.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.snl;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The public stake screen: the mode box and its help, the lobby card with the stake chooser and its carousel,
// the computer-difficulty row and the not-enough-coins screen, on the "PlayerSelection" holder.
public static class SelectLobbyUIHandlerSnlOMPView
{
    /// <summary>The fixed stake list of the scene, one lobby id per place, and its colours.</summary>
    static readonly int[] FixedStakes = [100, 250, 500, 1000, 2500, 5000, 10000, 25000, 50000];
    /// <summary>
    /// Matched to FixedStakes by position, nine of each; a stake beyond the end of the colour list
    /// would get a white cell.
    /// </summary>
    static readonly string[] FixedColors = ["#4CAF50", "#2196F3", "#9C27B0", "#FF9800", "#E91E63", "#009688", "#3F51B5", "#F44336", "#795548"];

    /// <summary>Three whole cells of the strip show side by side, its arrows beside them, inside the lobby card.</summary>
    public const float StakeStripScale = 0.74f, StakeStripView = 2 * SelectLobbyUIHandler.CellSpacing + 200;

    /// <summary>Builds the stake panel (hidden) under <paramref name="canvas"/> and hands the header its chooser.</summary>
    public static SelectLobbyUIHandlerSnlOMP Build(Transform canvas, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        // Every stake screen of the menu reads the stake tables it holds.
        new GameObject("LobbyDataHandler").AddComponent<LobbyDataHandler>();
        // The holder itself is left active and only its "Panel" child is hidden at the end, so the
        // components on the holder are not switched off with the screen.
        var holder = UiKit.Node("PlayerSelection", canvas);
        holder.RectTransform!.Stretch();
        var ps = holder.AddComponent<PlayerSelection>();
        var stakes = holder.AddComponent<SelectLobbyUIHandlerSnlOMP>();
        header.selectLobbyUIHandlerSnlOMP = stakes;

        var panel = UiKit.Node("Panel", holder.Transform);
        panel.RectTransform!.Stretch();
        UiKit.Img(panel, null, MenuKit.Backdrop);
        ps.panelRoot = panel;

        // Mode box.
        var (mode, group, classic, popular) = MenuKit.ModeBox(panel.Transform, header,
            () => { if (Input.TouchCount <= 1) { SoundManager._obj?.ButtonSound(); header.OnClickBtnModeNext(); } },
            () => { ps.b_modeSelectionOn = false; ps.HideModeSelection(); });
        ps.modeSelectionBox = mode.GameObject;
        ps.tglGrpMode = group;
        // Order matters to whoever reads the toggles by index: classic is 0, popular is 1.
        header.ompModeToggles = [classic, popular];
        var help = UiKit.RoundButton(mode, "BtnHelp", UiKit.Blue, -268, 238, 70, "?", 44);
        help.OnClick.AddListener(ps.OnClickGameSelectionQuestionMarkButton);
        // At zero scale the box cannot be seen even when active, so whatever opens it has to bring
        // the scale up too. The lobby card below starts the same way.
        mode.LocalScale = Vector3.Zero;
        MenuKit.BuildModeHelp(panel.Transform, mode.GameObject, ps.modeHelp);

        // Lobby panel with the stake chooser.
        var lobby = UiKit.Card(panel.Transform, "LobbyPanel", 0, 0, 660, 980, out var lobbyTitle, UiKit.Header);
        UiKit.SetTerm(lobbyTitle, "Choose Stake", TextStyle.Bold);
        ps.lobbySelectionPanel = lobby.GameObject;
        var coin = UiKit.Picture(lobby, "Coin", UiKit.TrySprite("Match/Coin"), Color.White, 0, 320, 110, 110);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        coin.GameObject.AddComponent<GetEndPositionForCoins_SNLLobbySelection>();
        // The player's coins and gems on the stake card: what a reward while it is up flies to.
        var wallet = UiKit.Node("Wallet", lobby);
        wallet.RectTransform!.Centre(0, 392, 560, 56);
        ps.Total_Chips_Text = MenuKit.AmountPill(wallet.Transform, "Coins", "Match/Coin", 0);
        ((RectTransform)ps.Total_Chips_Text.Transform.Parent!).AnchoredPosition = new Vector2(-250, 0);
        // AmountPill returns the label, so the pill is its parent and the coin is the pill's
        // "Icon" child. Renaming that child would break this line with a null reference, and
        // likewise for the gems.
        ps.Total_Chips_Text.Transform.Parent!.Find("Icon")!.GameObject.AddComponent<GetEndPoitionForCoins_LobySelection>();
        ps.Total_Gems_Text = MenuKit.AmountPill(wallet.Transform, "Gems", "Match/Gem", 0);
        ((RectTransform)ps.Total_Gems_Text.Transform.Parent!).AnchoredPosition = new Vector2(-10, 0);
        ps.Total_Gems_Text.Transform.Parent!.Find("Icon")!.GameObject.AddComponent<GenEndPostionForGems_LobySelection>();
        stakes.txtEntryAmount = UiKit.Text(lobby, "EntryAmount", "", 48, UiKit.Ink, 0, 225, 420, 70, bold: true);
        stakes.txtWinAmount = UiKit.Text(lobby, "WinAmount", "", 34, UiKit.Green, 0, 165, 420, 48, bold: true);

        var items = UiKit.Node("Lobbies", lobby);
        items.RectTransform!.Centre(0, 120, 420, 40);
        // Lobby numbers start at 1. The items lie on top of each other in the same place, so one
        // at a time should be active; "Lobby1" is the first.
        for (int n = 1; n <= MySocketManager.LobbyCount; n++)
        {
            var item = UiKit.Node("Lobby" + n, items.Transform);
            item.RectTransform!.Centre(0, 0, 420, 40);
            var lp = item.AddComponent<LobbyProperties>();
            lp.lobbyNumber = n;
            lp.onlinePlayersText = UiKit.Text(item.Transform, "OnlinePlayers", "", 26, UiKit.Muted, 0, 0, 300, 40);
            stakes.lobbyItems.Add(lp);
            item.SetActive(n == 1);
        }
        // The menu reaches the same lobby items through this parent.
        menu.allLobbiesParentPublicRooms = items.Transform;

        (stakes.btnMinus, stakes.btnPlus) = MenuKit.StakeArrows(lobby, 250, 225, stakes.OnClickDecrement, stakes.OnClickIncrement);

        BuildStakeCarousel(lobby, ps, stakes);
        stakes.botSelectionPopUp = BuildBotSelection(lobby);

        var play = UiKit.Button(lobby, "BtnPlay", UiKit.Green, 0, -370, 340, 110, out var playText, 44);
        UiKit.SetTerm(playText, "Play", TextStyle.Bold);
        play.OnClick.AddListener(stakes.OnClickPlay);
        stakes.btnPlay = play.GameObject;
        var loader = UiKit.Picture(play.Transform, "Loader", UiKit.Art("ring"), Color.White, 130, 3, 50, 50);
        loader.Type = ImageType.Filled;
        // Three quarters of the ring are drawn, since the turning of a closed ring could not be
        // seen.
        loader.FillAmount = 0.75f;
        loader.RaycastTarget = false;
        // One full turn per second without end; linear easing keeps the speed even where one loop
        // meets the next.
        loader.Transform.RotateBy(-360f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        stakes.btnNextLoader = loader.GameObject;

        // A locked stake: the lock and its unlock level where Play stands.
        (stakes.imgLockIcon, stakes.txtLevel) = MenuKit.StakeLock(lobby, -150, 40, -370);
        // The lock's level label doubles as the object to switch on and off for a locked stake.
        stakes.txtUnlockNow = stakes.txtLevel.GameObject;

        var back = UiKit.RoundButton(lobby, "BtnClose", UiKit.Red, 288, 448, 76, "×", 48);
        back.OnClick.AddListener(() => { ps.b_pSelectionOn = false; ps.HidePlayerSelection(); });
        stakes.backBtn = back.GameObject;
        lobby.LocalScale = Vector3.Zero;

        BuildInsufficientScreen(panel.Transform, ps);

        // Full-size tap catcher, off at the start. It is added as the panel's last child, after
        // the lobby card and the not-enough-coins screen, so that it can cover both while it is
        // active.
        var blocker = UiKit.Node("RistrictMultipleClicks", panel.Transform);
        blocker.RectTransform!.Stretch();
        blocker.AddComponent<RaycastArea>();
        blocker.SetActive(false);
        ps.ristrictMultipleClicksPanel = blocker;
        // Hidden only after everything is in place; the caller gets the chooser and not the panel.
        panel.SetActive(false);
        return stakes;
    }

    /// <summary>
    /// The carousel: a masked row of cells that drags and snaps, arrows either side. It shows the stakes the
    /// chooser above it offers (the fixed list until the stake table is read), its chosen cell is the stake
    /// the chooser shows, either moves the other, and a tap on the chosen cell plays it.
    /// </summary>
    static void BuildStakeCarousel(Transform lobby, PlayerSelection ps, SelectLobbyUIHandlerSnlOMP stakes)
    {
        // ToList gives the panel a list of its own, so later changes to it leave the static table
        // alone. Init reads this list and the colours to make the cells.
        ps.iLobbyEntryAmounts = FixedStakes.ToList();
        ps.cLobbyColors = FixedColors.Select(Color.FromHex).ToList();
        var holderNode = UiKit.Node("StakeCarousel", lobby);
        // The width is 640 + 200 = 840 before scaling. At 0.74 that is about 622, which fits the
        // 660 wide card.
        holderNode.RectTransform!.Centre(0, -20, StakeStripView + 2 * 100, 190);
        holderNode.Transform.SetScale(StakeStripScale);
        var holder = holderNode.AddComponent<LobbyProperties>();
        holder.isStakeHolder = true;
        ps._lobby = holder;

        var view = UiKit.Node("View", holderNode.Transform);
        view.RectTransform!.Centre(0, 0, StakeStripView, 170);
        // Catches drags that begin in the gaps between cells, where no cell would receive them.
        view.AddComponent<RaycastArea>();
        view.AddComponent<Mask>();
        var row = UiKit.Node("Row", view.Transform);
        row.RectTransform!.Centre(0, 0, 200, 150);
        // Sits on the view and not on the row, because it measures the finger in its own local
        // space; on the moving row that space would shift with every drag step.
        var snap = view.AddComponent<ScrollSnap>();
        snap.panel = row.RectTransform;

        // The template cell, kept hidden outside the row.
        var template = UiKit.Node("Lobby", holderNode.Transform);
        template.RectTransform!.Centre(0, 0, 200, 150);
        var element = template.AddComponent<LobbyElement>();
        element.bg = UiKit.Img(template, UiKit.Art("panel"), Color.White, sliced: true, border: 0.7f);
        element.txtEntry = UiKit.Text(template.Transform, "Entry", "", 30, Color.White, 0, 30, 190, 44, bold: true);
        element.txtWinAmt = UiKit.Text(template.Transform, "Win", "", 34, UiKit.Gold, 0, -25, 190, 48, bold: true);
        var badge = UiKit.Picture(template.Transform, "Badge", UiKit.Art("circle"), UiKit.Red, 80, 60, 26, 26);
        // The badge and the overlay let taps through, so the cell's own button still gets them
        // when the cell is dimmed.
        badge.RaycastTarget = false;
        element.missioBadge = badge.GameObject;
        var overlay = UiKit.Picture(template.Transform, "Overlay", UiKit.Art("panel"), new Color(0.05f, 0.06f, 0.15f, 0.55f), 0, 0, 200, 150, sliced: true, border: 0.7f);
        overlay.RaycastTarget = false;
        element.overlay = overlay.GameObject;
        var tap = template.AddComponent<Button>();
        tap.TargetGraphic = element.bg;
        // Init clones this template and activates each clone. It has to live outside the row,
        // since Init destroys all of the row's children before it builds new ones.
        template.SetActive(false);

        var carousel = holderNode.AddComponent<SelectLobbyUIHandler>();
        carousel.lobbyElementPrefab = template;
        carousel.container = row.Transform;
        carousel.scrollSnap = snap;
        // The link runs both ways: the handler starts and moves the snap, and the snap reports the
        // chosen index through the handler's SetData. Without this line a placed row would tell
        // nobody.
        snap.selectLobbyUIHandler = carousel;
        // 320 + 8 + 46 = 374 from the middle, about 277 on the card after scaling, where half the
        // card is 330.
        const float arrowX = StakeStripView / 2 + 8 + 46;
        carousel.btnLeft = UiKit.ArrowButton(holderNode.Transform, "BtnLeft", -arrowX, 0, left: true);
        carousel.btnRight = UiKit.ArrowButton(holderNode.Transform, "BtnRight", arrowX, 0, left: false);
        // Called from SetData, both on the first placing of the row and on each later change of
        // cell.
        carousel.onChosen = stakes.ChooseFromStrip;
        carousel.onCellTapped = cell =>
        {
            // The cell's place in the list is its stake index. With the chooser on 3, a tap on
            // cell 3 starts play, while a tap on cell 5 only selects it.
            int at = carousel.lobbyElements.IndexOf(cell);
            if (at == stakes.iLobbyCount) stakes.OnClickPlay();
            else stakes.ChooseFromStrip(at);
        };
        ps.selectLobbyUIHandler = carousel;
    }

    /// <summary>The computer-difficulty row, off unless the configuration turns it on.</summary>
    static BotSelectionPanel BuildBotSelection(Transform lobby)
    {
        var row = UiKit.Node("BotSelection", lobby);
        row.RectTransform!.Centre(0, -200, 600, 90);
        var bots = row.AddComponent<BotSelectionPanel>();
        // Both states share one sprite, so colour alone marks the chosen difficulty.
        bots.selectedSprite = bots.nonSelectedSprite = UiKit.Art("panel");
        bots.selectedColor = UiKit.Green;
        bots.nonSelectedColor = UiKit.Soft;
        string[] terms = ["Easy", "Medium", "Hard"];
        for (int i = 0; i < terms.Length; i++)
        {
            // Copied for the listener, which would otherwise see the final loop value 3 on all
            // three buttons.
            int mode = i;
            var b = UiKit.Button(row.Transform, "Btn" + terms[i], UiKit.Soft, -200 + 200 * i, 0, 180, 80, out var caption, 30);
            UiKit.SetTerm(caption, terms[i], TextStyle.Bold);
            b.OnClick.AddListener(() => bots.OnClickMode(mode));
            // Added in mode order, so position 0 is Easy, 1 is Medium and 2 is Hard, the same
            // numbers OnClickMode receives.
            bots.modeSelectionBG.Add(b.GameObject.GetComponent<Image>()!);
        }
        row.SetActive(false);
        return bots;
    }

    /// <summary>The not-enough-coins screen over the panel: the balance and the way to the store.</summary>
    static void BuildInsufficientScreen(Transform panel, PlayerSelection ps)
    {
        var screen = UiKit.Node("Insufficient", panel);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, MenuKit.Backdrop);
        var card = UiKit.Card(screen.Transform, "Box", 0, 0, 600, 460, out var title, UiKit.Red);
        UiKit.SetTerm(title, "Notice!", TextStyle.Bold);
        var msg = UiKit.Text(card, "Message", "", 34, UiKit.Ink, 0, 90, 520, 100, bold: true);
        msg.Wrap = true;
        UiKit.SetTerm(msg, "Not enough coins to play in this room!", TextStyle.Bold);
        var coin = UiKit.Picture(card, "Coin", UiKit.TrySprite("Match/Coin"), Color.White, -90, -10, 64, 64);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        // Starts empty; the balance has to be written through this field when the screen opens.
        ps.toalCoinsTextNotEnoughCoinsPanel = UiKit.Text(card, "Coins", "", 40, UiKit.Gold, 30, -10, 200, 60, bold: true);
        var buy = UiKit.Button(card, "BtnStore", UiKit.Green, 0, -140, 300, 96, out var buyText, 38);
        UiKit.SetTerm(buyText, "Buy Now", TextStyle.Bold);
        buy.OnClick.AddListener(ps.ShowInAppPurchase);
        var close = UiKit.RoundButton(card, "BtnClose", UiKit.Red, 258, 198, 76, "×", 48);
        close.OnClick.AddListener(ps.HideSufficientCoins);
        // Both scaled to zero and inactive, so showing the screen takes two steps: activate it and
        // bring its scale up.
        screen.Transform.LocalScale = Vector3.Zero;
        screen.SetActive(false);
        ps.scr_insufficient = screen;
    }
}
