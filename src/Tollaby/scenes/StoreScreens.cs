/*
 * Builds two store screens out of nodes in code and hands the finished parts to the components
 * that run them. BuildStore makes the whole menu store at once: title, wallet, tabs, one scroll
 * view shared by four contents, a back button and a switched-off set of row templates.
 * BuildInGameStore makes only an empty root and a handle; the handle's makeScreen delegate later
 * runs FillInGameStore on that root. Both screens draw on Row and Grid, so a change of size or
 * node name there reaches both. Nothing is cached between calls, and the node names matter because
 * rows are searched by name.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// The store's screens as the scenes hold them: the main menu's four-tab store with its row templates,
/// and the match scenes' gem store.
/// </summary>
public static class StoreScreens
{
    public const string StoreName = "Store", InGameStoreName = "InGameStore";
    public const string FreeCoinsRowName = "PanelRewardVideos", FreeGemsRowName = "PanelFreeDiamond";
    /// <summary>
    /// Three narrow cells and their two gaps of 14 are as wide as one wide row: 3 × 204 + 2 × 14 =
    /// 640. Change one width and the grids no longer line up, nor fit the 640-wide list of the
    /// match store.
    /// </summary>
    const float RowW = 204, RowH = 262, WideRowW = 640, WideRowH = 170;
    /// <summary>Piles in a row's picture series, smallest first.</summary>
    public const int PictureCount = 5;

    static readonly Color Violet = Color.FromHex("#3A2A8C"), Deep = Color.FromHex("#1B1450");

    /// <summary>
    /// Looked up on each read, and null when the sprite can't be found, so the helpers below take a
    /// nullable icon.
    /// </summary>
    static Sprite? Coin => UiKit.TrySprite("Match/Coin");
    static Sprite? Gem => UiKit.TrySprite("Match/Gem");

    // ---- Main menu ----

    /// <summary>The store screen, hidden until an entry opens it.</summary>
    public static Store BuildStore(Transform canvas)
    {
        var root = UiKit.Node(StoreName, canvas);
        root.RectTransform!.Stretch();
        // Switched off before any component is added, so nothing on this screen starts until it is
        // opened, when the fields assigned below are all in place.
        root.SetActive(false);
        var bg = UiKit.Backdrop(root.Transform, "BgVT", 0.92f);
        var store = root.AddComponent<Store>();
        store.bgVT = bg.GameObject;

        var panel = UiKit.Node("Image", root.Transform);
        panel.RectTransform!.Stretch(16, 16, 16, 16);
        // The panel takes raycasts itself, so a tap between two controls stops here and doesn't
        // reach what lies behind.
        UiKit.Img(panel, UiKit.Art("panel"), Violet, sliced: true, border: 0.6f).RaycastTarget = true;
        var p = panel.Transform;

        // Title and the wallet.
        var title = UiKit.Picture(p, "Title", UiKit.Art("button"), UiKit.Header, 0, 0, 360, 84, sliced: true, border: 0.8f);
        Top(title.RectTransform!, 0, -20);
        store.selectedStoreNameText = UiKit.Text(title.Transform, "Text", "", 40, Color.White, 0, 4, 320, 70, bold: true);
        // The icon comes back through the out parameter because the next component belongs on the
        // icon itself, not on the pill around it.
        store.txtCoins = Wallet(p, "HeaderCoins", Coin, -160, out var coinIcon);
        coinIcon.AddComponent<GetEndPoitionForCoins_Store>();
        store.txtGems = Wallet(p, "HeaderGems", Gem, 160, out var gemIcon);
        gemIcon.AddComponent<GetEndPoitionForGems_Store>();

        // The four tabs.
        var group = UiKit.Node("TglGroup", p);
        // Tabs are 158 wide and centred at ±82 and ±247, so the outer edges lie at 247 + 79 = 326,
        // inside the group's half width of 330.
        Top(group.RectTransform!, 0, -196).SizeDelta = new Vector2(660, 96);
        var tg = group.AddComponent<ToggleGroup>();
        // The group accepts that no tab is on, so it doesn't force one on by itself; a tap on the
        // tab that is on can also turn it off.
        tg.AllowSwitchOff = true;
        (store.tglCoins, store.tglCoinCheck, store.coinImgRect) = Tab(group.Transform, tg, "TglCoins", -247, Coin, "CoinImg", Store.TabCoins);
        (store.tglDiamonds, store.tglDiamondCheck, store.gemImgRect) = Tab(group.Transform, tg, "TglDiamonds", -82, Gem, "GemsImg", Store.TabDiamonds);
        (store.tglOffers, store.tglOfferCheck, store.offerImgRect) = Tab(group.Transform, tg, "TglOffers", 82, UiKit.Art("star"), "GemsImg", Store.TabOffers);
        (store.tglTheme, store.tglThemeCheck, store.themeImgRect) = Tab(group.Transform, tg, "TglTheme", 247, UiKit.Art("sparkle"), "GemsImg", Store.TabThemes);

        // One scroll view; its content is the tab on.
        var scrollObj = UiKit.Node("ScrollView", p);
        // The insets clear the neighbours: the bottom box reaches 10 + 120 = 130 up from the lower
        // edge, and the tabs end 196 + 96 = 292 below the upper one. Move either and these numbers
        // must follow, as must those of StoreOffersTab.
        scrollObj.RectTransform!.Stretch(10, 130, 10, 300);
        var viewport = UiKit.Node("Viewport", scrollObj.Transform);
        viewport.RectTransform!.Stretch();
        viewport.AddComponent<RaycastArea>();
        viewport.AddComponent<Mask>();
        // Content stays unset here, unlike in FillInGameStore, because four contents share this
        // viewport. The store receives the scroll view and each content's rect, which is what it
        // needs to switch between them.
        var scroll = scrollObj.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollRect.Movement.Clamped;
        store.scrlStore = scroll;
        var v = viewport.Transform;

        var coins = LayoutKit.VerticalContent(v, "CoinsContentParent");
        store.coinsContentParent = coins.GameObject;
        store.coinsRect = coins;
        // Made before the three-column grid, so the wide packs stand above the narrow ones in the
        // vertical content.
        store.coinsContentValuePack = Grid(coins, "CoinsContentValuePack", new Vector2(WideRowW, WideRowH), 1);
        store.coinsContent = Grid(coins, "CoinsContent", new Vector2(RowW, RowH), 3);
        // The video rows open each tab's grid; the pack rows follow them when the store is created.
        VideoRow(store.coinsContent, FreeCoinsRowName, Coin, UiKit.Blue).AddComponent<PanelRewardVideos>();
        var gems = LayoutKit.VerticalContent(v, "DiamondsContentParent");
        store.diamondsContentParent = gems.GameObject;
        store.diamondsRect = gems;
        store.diamondsContent = Grid(gems, "DiamondsContent", new Vector2(RowW, RowH), 3);
        VideoRow(store.diamondsContent, FreeGemsRowName, Gem, UiKit.Blue).AddComponent<PanelDiamondReward>();
        var offers = LayoutKit.VerticalContent(v, "OffersContent");
        store.offersContent = offers.GameObject;
        store.offersRect = offers;
        // A child of the panel, not of the viewport, so it covers the same area as the scroll view
        // but is neither clipped nor scrolled by it.
        store.offersTab = UiKit.Node("StoreOffersTab", p);
        store.offersTab.RectTransform!.Stretch(10, 130, 10, 300);
        var themes = LayoutKit.VerticalContent(v, "ThemeContentParent");
        store.themeContentParent = themes.GameObject;
        store.themeRect = themes;
        store.themeContent = Grid(themes, "ThemeContent", new Vector2(RowW, RowH), 3);
        // The contents lie on top of each other in one viewport, so they all start off and only
        // one may be on at a time.
        foreach (var c in new[] { coins, gems, offers, themes }) c.GameObject.SetActive(false);

        var bottom = UiKit.Node("BottomBox", p);
        // Both anchors on one point make SizeDelta the box's real size, whatever the panel
        // measures.
        bottom.RectTransform!.AnchorMin = bottom.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        bottom.RectTransform.Pivot = new Vector2(0.5f, 0);
        bottom.RectTransform.SizeDelta = new Vector2(400, 120);
        bottom.RectTransform.AnchoredPosition = new Vector2(0, 10);
        store.btnBack = UiKit.Button(bottom.Transform, "BtnBack", UiKit.Red, 0, 0, 260, 96, out var back, 34);
        UiKit.SetTerm(back, "Back");

        var templates = UiKit.Node("Templates", root.Transform);
        // The parent is off, so the templates are neither drawn nor started even while the store
        // is open. The rows' own active flags stay on, so a copy placed under a live grid shows
        // without further switching.
        templates.SetActive(false);
        store.coinRowTemplate = Row(templates.Transform, "PanelCoin", Coin, RowW, RowH, wide: false);
        store.valuePackRowTemplate = Row(templates.Transform, "PanelCoinValuePack", Coin, WideRowW, WideRowH, wide: true);
        store.gemRowTemplate = Row(templates.Transform, "PanelDiamond", Gem, RowW, RowH, wide: false);
        return store;
    }

    /// <summary>
    /// Hangs a rect from the top centre of its parent, with negative y going down. The bands of the
    /// menu store follow from it: title 20 to 104, wallet 116 to 178, tabs 196 to 292. The size is
    /// left to the caller, who can chain it on the returned rect.
    /// </summary>
    static RectTransform Top(RectTransform rt, float x, float y)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>
    /// Makes a pill 280 wide and returns its amount label. At x = ±160 the two pills cover 20 to
    /// 300 on either side, which leaves 40 between them.
    /// </summary>
    static Label Wallet(Transform parent, string name, Sprite? icon, float x, out GameObject iconObj)
    {
        var pill = UiKit.Node(name, parent);
        Top(pill.RectTransform!, x, -116).SizeDelta = new Vector2(280, 62);
        UiKit.Img(pill, UiKit.Art("panel"), new Color(0, 0, 0, 0.35f), sliced: true, border: 0.5f).RaycastTarget = false;
        var ic = UiKit.Picture(pill.Transform, "Icon", icon, Color.White, -110, 0, 52, 52);
        ic.PreserveAspect = true;
        ic.RaycastTarget = false;
        iconObj = ic.GameObject;
        return UiKit.Text(pill.Transform, "Amount", "00", 32, Color.White, 22, 0, 200, 50, bold: true);
    }

    /// <summary>
    /// Returns the toggle, the dark overlay and the icon's rect. The overlay is as large as the
    /// gold face and hides it while shown. The toggle gets no check graphic here, so showing which
    /// tab is on falls to the holder of the returned parts.
    /// </summary>
    static (Toggle, GameObject, RectTransform) Tab(Transform parent, ToggleGroup group, string name, float x, Sprite? icon, string iconName, string term)
    {
        var t = UiKit.Node(name, parent);
        t.RectTransform!.Centre(x, 0, 158, 92);
        var bg = UiKit.Node("BackGround", t.Transform);
        bg.RectTransform!.Stretch();
        var on = UiKit.Img(bg, UiKit.Art("button"), UiKit.Gold, sliced: true, border: 0.8f);
        var clicked = UiKit.Picture(bg.Transform, "ImgClicked", UiKit.Art("button"), Deep, 0, 0, 158, 92, sliced: true, border: 0.8f);
        clicked.RaycastTarget = false;
        // The icon over the label: it grows to 1.2 on the tab that is on, and the label keeps the tab's whole width.
        var ic = UiKit.Picture(bg.Transform, iconName, icon, Color.White, 0, 20, 40, 40);
        ic.PreserveAspect = true;
        ic.RaycastTarget = false;
        var label = UiKit.Text(bg.Transform, "Label", "", 21, Color.White, 0, -30, 146, 30, bold: true);
        UiKit.SetTerm(label, term);
        var toggle = t.AddComponent<Toggle>();
        toggle.TargetGraphic = on;
        toggle.Group = group;
        return (toggle, clicked.GameObject, ic.RectTransform!);
    }

    /// <summary>
    /// The width follows from the columns and their gaps: three cells of 204 give 612 + 28 = 640,
    /// one cell of 640 gives 640. The height is passed as 0 because it depends on how many rows are
    /// added later.
    /// </summary>
    static Transform Grid(RectTransform content, string name, Vector2 cell, int columns)
    {
        var g = UiKit.Node(name, content);
        g.RectTransform!.SizeDelta = new Vector2(columns * cell.X + (columns - 1) * 14, 0);
        var grid = g.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(14, 16);
        grid.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return g.Transform;
    }

    /// <summary>A pack row: badges, the picture series under "InnerBg/Img", the amount and the buy button.</summary>
    public static GameObject Row(Transform parent, string name, Sprite? icon, float w, float h, bool wide)
    {
        // A narrow row stacks picture, amount and button; the button's lower edge, -100 - 31 =
        // -131, lies on the row's own edge. A wide row puts the picture left and the button right,
        // with the amount ending at 24 - 25 = -1, just above the button's top at -34 + 31 = -3.
        var row = UiKit.Node(name, parent);
        row.RectTransform!.Centre(0, 0, w, h);
        UiKit.Img(row, UiKit.Art("panel"), Color.White, sliced: true, border: 0.5f).RaycastTarget = false;
        var inner = UiKit.Node("InnerBg", row.Transform);
        inner.RectTransform!.Stretch();
        var img = UiKit.Node("Img", inner.Transform);
        img.RectTransform!.Centre(wide ? -200 : 0, wide ? 0 : 34, 150, 120);
        UiKit.Picture(img.Transform, "Glow", UiKit.Art("glow"), new Color(1f, 0.85f, 0.3f, 0.55f), 0, 0, 160, 160).RaycastTarget = false;
        var series = UiKit.Node("Series", img.Transform);
        series.RectTransform!.Stretch();
        // Every size is built in advance as Pic1 to Pic5 and Pile leaves only Pic1 on, so choosing
        // another means switching one off and one on.
        for (int k = 1; k <= PictureCount; k++) Pile(series.Transform, "Pic" + k, icon, k);
        UiKit.Text(inner.Transform, "Text", "00", wide ? 44 : 34, UiKit.Ink, wide ? 40 : 0, wide ? 24 : -46, wide ? 300 : 190, 50, bold: true);
        // The badges share one corner and start hidden; two shown together would cover each other.
        Badge(inner.Transform, "BestDealImg", UiKit.Red, "Best Deal", w, h);
        Badge(inner.Transform, "NewProductImg", UiKit.Green, "New", w, h);
        Badge(inner.Transform, "PopularDealImg", UiKit.Blue, "Popular", w, h);
        var vp = Badge(inner.Transform, "ValuePackImg", UiKit.Orange, null, w, h);
        // Badge names its label "Text" in every case, so the search succeeds; the new name sets
        // this label apart, since it has no term and its text must come from elsewhere.
        vp.Transform.Find("Text")!.GameObject.Name = "txt_New";
        var buy = UiKit.Button(row.Transform, "BtnBuy", UiKit.Green, wide ? 200 : 0, wide ? -34 : -100, wide ? 220 : 170, 62, out var price, 26);
        // The amount under InnerBg is also called "Text", so a search for either label needs its
        // path and not just the name.
        price.GameObject.Name = "Text";
        // Added last, so the named children exist even if the row is built under an active parent
        // and the component starts at once.
        row.AddComponent<PanelLiveStore>();
        return row;
    }

    /// <summary>A reward-video row: "FREE" over the currency, the videos left on its corner, and the video button with its countdown.</summary>
    static GameObject VideoRow(Transform parent, string name, Sprite? icon, Color button)
    {
        // The row comes back without a controller; BuildStore adds a different one for coins and
        // for gems, and both rely on the same child names.
        var row = UiKit.Node(name, parent);
        row.RectTransform!.Centre(0, 0, RowW, RowH);
        UiKit.Img(row, UiKit.Art("panel"), Color.FromHex("#FFF3C4"), sliced: true, border: 0.5f).RaycastTarget = false;
        var inner = UiKit.Node("InnerBg", row.Transform);
        inner.RectTransform!.Stretch();
        UiKit.Picture(inner.Transform, "Glow", UiKit.Art("glow"), new Color(1f, 0.85f, 0.3f, 0.55f), 0, 40, 160, 160).RaycastTarget = false;
        var pic = UiKit.Picture(inner.Transform, "Img", icon, Color.White, 0, 40, 86, 86);
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        var free = UiKit.Text(inner.Transform, "Text", "", 34, UiKit.Ink, 0, -46, 190, 50, bold: true);
        UiKit.SetTerm(free, "FREE", TextStyle.Bold);
        // The circle's centre is at (72, 101) and its radius is 24, so it stops at 96 and 125, 6
        // inside the row's edges at 102 and 131.
        var count = UiKit.Picture(inner.Transform, "Count", UiKit.Art("circle"), UiKit.Red, RowW / 2 - 30, RowH / 2 - 30, 48, 48);
        count.RaycastTarget = false;
        UiKit.Text(count.Transform, "TxtCount", "0", 24, Color.White, 0, 1, 40, 36, bold: true);
        var buy = UiKit.Button(row.Transform, "BtnBuy", button, 0, -100, 170, 62, out var caption, 22);
        caption.GameObject.Name = "TxtButton";
        UiKit.SetTerm(caption, "Watch Video", TextStyle.Bold);
        // Lies over the caption in the same button, so it starts hidden and the two should take
        // turns.
        var timer = UiKit.Text(buy.Transform, "TxtTimer", "", 24, Color.White, 0, 3, 150, 48, bold: true);
        timer.GameObject.SetActive(false);
        return row;
    }

    /// <summary>Picture k of a series: k coins or gems, so the bigger packs look bigger.</summary>
    static void Pile(Transform series, string name, Sprite? icon, int k)
    {
        var pile = UiKit.Node(name, series);
        pile.RectTransform!.Stretch();
        for (int i = 0; i < k; i++)
        {
            // Centres the pile and lifts every second picture by 10. For k = 3, x is -18, 0, 18
            // and y is -6, 4, -6. The float divisor matters for even k: k = 2 gives -9 and 9,
            // where whole numbers would give 0 and 18.
            float x = (i - (k - 1) / 2f) * 18, y = (i % 2) * 10 - 6;
            var p = UiKit.Picture(pile.Transform, "I" + i, icon, Color.White, x, y, 70, 70);
            p.PreserveAspect = true;
            p.RaycastTarget = false;
        }
        pile.SetActive(k == 1);
    }

    /// <summary>
    /// Sits in the upper left corner, 4 in from the side and 2 from the top: a 204 by 262 row puts
    /// its centre at (-36, 109). A null term leaves the text empty.
    /// </summary>
    static GameObject Badge(Transform parent, string name, Color color, string? term, float w, float h)
    {
        var b = UiKit.Picture(parent, name, UiKit.Art("button"), color, -w / 2 + 66, h / 2 - 22, 124, 40, sliced: true, border: 0.5f);
        b.RaycastTarget = false;
        var t = UiKit.Text(b.Transform, "Text", "", 20, Color.White, 0, 2, 116, 34, bold: true);
        if (term is not null) UiKit.SetTerm(t, term);
        b.GameObject.SetActive(false);
        return b.GameObject;
    }

    // ---- Match scenes ----

    static Button? Tappable(GameObject? box)
    {
        // A missing box gives a null button. An existing Button is reused, so a box never gets a
        // second one from here, and its image is made to take raycasts because a tap must hit
        // something.
        if (box is null) return null;
        if (box.GetComponent<Image>() is { } face) face.RaycastTarget = true;
        return box.GetComponent<Button>() ?? box.AddComponent<Button>();
    }

    /// <summary>The in-match gem store and its opener on the match's gem box.</summary>
    public static IngameStoreHandle BuildInGameStore(Transform canvas, GameObject? coinBox, GameObject? gemBox, Label? gemCounter)
    {
        // Most matches never open it: its screen is made the first time it opens, in the place among the
        // canvas's panels that it holds from now.
        var root = UiKit.Node(InGameStoreName, canvas);
        root.RectTransform!.Stretch();
        root.SetActive(false);

        // Created once its buttons are known: it listens to them when it is created.
        var holder = new GameObject("IngameStoreHandle");
        holder.SetActive(false);
        // The handle lives on an object of its own, because root stays off until the store opens
        // and a component there couldn't start and listen for the opening tap.
        var handle = holder.AddComponent<IngameStoreHandle>();
        handle.storeScreen = root;
        handle.makeScreen = () => FillInGameStore(root, gemCounter);
        handle.buttonMoreCoins = Tappable(coinBox);
        handle.btnAddGemsInHeader = Tappable(gemBox);
        holder.SetActive(true);
        return handle;
    }

    /// <summary>
    /// Expects the empty root from BuildInGameStore. It adds without checking, so a second run
    /// would stack another box and another InGameStore on the same node.
    /// </summary>
    static void FillInGameStore(GameObject root, Label? gemCounter)
    {
        var box = UiKit.Node("Box_Gems", root.Transform);
        box.RectTransform!.Centre(0, 0, 680, 900);
        // Invisible but still a raycast target, so taps beside the card don't reach the match.
        UiKit.Backdrop(box.Transform, "Shade", 0.0f).RaycastTarget = true;
        var card = UiKit.Card(box.Transform, "Card", 0, 0, 660, 860, out var title);
        UiKit.SetTerm(title, Store.TabDiamonds);
        // A tinted well under the rows, so the white rows stand out from the white card.
        UiKit.Picture(box.Transform, "Well", UiKit.Art("panel"), Color.FromHex("#DCD6FA"), 0, -20, 644, 704, sliced: true, border: 0.5f).RaycastTarget = false;
        var scrollObj = UiKit.Node("ScrollView", box.Transform);
        scrollObj.RectTransform!.Centre(0, -20, 640, 700);
        var viewport = UiKit.Node("Viewport", scrollObj.Transform);
        viewport.RectTransform!.Stretch();
        viewport.AddComponent<RaycastArea>();
        viewport.AddComponent<Mask>();
        var content = LayoutKit.VerticalContent(viewport.Transform, "Content");
        var scroll = scrollObj.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollRect.Movement.Clamped;
        // The root should still be off at this point: on an active one the component would start
        // before the fields below are assigned.
        var store = root.AddComponent<InGameStore>();
        store.diamondsRect = content;
        store.diamondsContent = Grid(content, "DiamondsContent", new Vector2(RowW, RowH), 3);
        // The centre is 30 in from the card's corner at (330, 430); with a half width of 38 the
        // button stands out 8 past both edges.
        store.btnBack = UiKit.RoundButton(box.Transform, "BtnBack", UiKit.Red, 300, 400, 76, "X", 34);
        store.gemCounter = gemCounter;
        var templates = UiKit.Node("Templates", root.Transform);
        templates.SetActive(false);
        store.rowTemplate = Row(templates.Transform, "InGamePanelDiamond", Gem, RowW, RowH, wide: false);
        _ = card;
    }
}
