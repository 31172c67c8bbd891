/*
 * Builds the theme part of the store in code: the themes tab and its card template, the large
 * preview, the purchase dialogs and a panel that lists the themes. Build is the entry point, and
 * its order matters, because the items panel takes its place among the siblings from the preview
 * built before it. The node names given here are a contract: components such as ThemePreview find
 * their parts by these paths, so a renamed node leaves a part null. Most optional parts start
 * hidden and are switched on by the components. ThemeStoreItems then fills the panel from its
 * template whenever the panel is enabled.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.themes;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.store;

/// <summary>
/// The store's themes tab (its card template and the all-collected text), its preview, the cards' detail
/// popup with its two popups, the theme video wait, and the theme items panel. No screen of the store
/// places the items; the command line shows them over the store, whose preview and popups they use.
/// </summary>
public static class ThemeStoreView
{
    public const string ThemePreviewName = "ThemePrevieScreen", ThemeConfirmName = "ThemePurchaseConfirmPopup",
        NotEnoughThemeName = "NotEnoughCoinsOrGemsPopup";
    /// <summary>
    /// The card's three bands fit its half height of 131: the title spans y 82 to 126, the picture
    /// -60 to 76 and the button -125 to -67.
    /// </summary>
    const float ThemeCardW = 204, ThemeCardH = 262;

    /// <summary>The store's themes tab (its card template and the all-collected text), its preview, the cards' detail popup and its two popups, and the theme video wait.</summary>
    public static void Build(Transform canvas, Store store)
    {
        // Without a content parent there is no themes tab and store.themeStore is not set here,
        // but the preview, dialogs and items panel are still built.
        if (store.themeContentParent is { } content)
        {
            var themes = content.AddComponent<ThemeStore>();
            var none = UiKit.Text(content.Transform, ThemeStore.NoThemeName, "", 32, Color.White, 0, 0, 560, 160, bold: true);
            none.Wrap = true;
            // Reports the label's own height of 160 to a layout that sizes the content's children.
            none.GameObject.AddComponent<LayoutElement>().PreferredHeight = 160;
            UiKit.SetTerm(none, "You have collected all themes!", TextStyle.Bold);
            none.GameObject.SetActive(false);
            themes.txtNoTheme = none.GameObject;
            store.themeStore = themes;
        }
        // The store must already have a "Templates" child at this point; the "!" merely silences
        // the compiler and checks nothing.
        if (ResourcesLoader.GetInstance() is { } loader) loader.anyThemeTemplate = ThemeCard(store.Transform.Find("Templates")!);
        store.themePrevieScreen = BuildThemePreview(store.Transform);
        // The themes' detail popup in its buy-only form, which the themes-tab cards open; under the store's
        // confirmation and not-enough popups, which it uses while the store shows.
        ThemeCollectionView.BuildDetailPopup(store.Transform, shaded: true);
        // Both dialogs come from the same builder and differ in their texts and in the component
        // added: this one's button sends the purchase, the other's leads to the store's coins or
        // gems tab.
        store.themePurchaseConfirmPopup = ThemeRvPopupView.ThemeDialog(store.Transform, ThemeConfirmName, "BuyThemeConfirmation", "Buy Now").AddComponent<ThemePurchaseConfirmPopup>();
        store.notEnoughCoinsPopup = ThemeRvPopupView.ThemeDialog(store.Transform, NotEnoughThemeName, "GetMoreCoinsToBuyTheme", "Get More Coins").AddComponent<NotEnoughCoinsOrGemsPopup>();
        ThemeRvPopupView.BuildWait(canvas);
        // Has to follow BuildThemePreview, since it reads the sibling index of
        // store.themePrevieScreen.
        BuildItems(store);
    }

    /// <summary>A themes-tab card: the title strip, the thumbnail with its spinner, and the buy or try-now button.</summary>
    static GameObject ThemeCard(Transform templates)
    {
        var card = UiKit.Node("BuyThemeSelectionPanelNew", templates);
        card.RectTransform!.Centre(0, 0, ThemeCardW, ThemeCardH);
        UiKit.Img(card, UiKit.Art("panel"), Color.White, sliced: true, border: 0.5f).RaycastTarget = false;
        var top = UiKit.Picture(card.Transform, "TopPanel", UiKit.Art("button"), UiKit.Header, 0, 104, 188, 44, sliced: true, border: 0.5f);
        top.RaycastTarget = false;
        UiKit.Text(top.Transform, "TxtThemeTitle", "", 24, Color.White, 0, 2, 176, 38, bold: true);
        var middle = UiKit.Node("MiddlePanel", card.Transform);
        middle.RectTransform!.Centre(0, 8, 184, 136);
        var mask = UiKit.Node("Mask", middle.Transform);
        mask.RectTransform!.Stretch();
        mask.AddComponent<Mask>();
        UiKit.Img(mask, UiKit.Art("panel"), Color.FromHex("#DCD6FA"), sliced: true, border: 0.4f).RaycastTarget = false;
        var img = UiKit.Picture(mask.Transform, "ImgTheme", null, Color.White, 0, 0, 184, 136);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        // The template starts in its loading state, with the picture's mask hidden and the spinner
        // visible.
        mask.SetActive(false);
        var spinner = UiKit.Picture(middle.Transform, "ThumbnailLoader", UiKit.Art("sparkle"), UiKit.Muted, 0, 0, 56, 56);
        spinner.RaycastTarget = false;
        // Has no image of its own, so RaycastArea gives the button a surface to receive taps. It
        // stretches over the whole picture area and is created after the mask and spinner, which
        // puts it above them.
        var preview = UiKit.Node("BtnPreview", middle.Transform);
        preview.RectTransform!.Stretch();
        preview.AddComponent<RaycastArea>();
        preview.AddComponent<Button>();

        ThemeBuyFace(UiKit.Button(card.Transform, "BuyBtn", UiKit.Green, 0, -96, 176, 58, out _, 26).Transform, 176, 26);
        // Has the same place and size as BuyBtn, so the two are alternatives and this one starts
        // hidden.
        var tryNow = UiKit.Button(card.Transform, "TryNewBtn", UiKit.Orange, 0, -96, 176, 58, out var tryCaption, 26);
        UiKit.SetTerm(tryCaption, "Try Now", TextStyle.Bold);
        tryNow.GameObject.SetActive(false);
        card.AddComponent<PanelBuyThemeStoreCard>();
        return card;
    }

    /// <summary>What a theme buy button can show, all hidden: the price text, coins or diamonds with the amount, the video count, the claim label and the pass icon.</summary>
    static void ThemeBuyFace(Transform buy, float w, float size)
    {
        // Reuses the button's built-in label as the price text. The rename makes the "TxtIAPPrize"
        // lookup work, and it also means this method can run just once per button, as "Label" is
        // no longer found afterwards.
        var price = buy.Find("Label")!.GameObject;
        price.Name = "TxtIAPPrize";
        price.SetActive(false);
        // Sizes follow the button's width and text size. For 240 and 32, the icon is 46.4 wide and
        // centred at -72, spanning -95.2 to -48.8. The amount sits 100.8 right of the icon's
        // centre, at 28.8, and its 148.8 width spans -45.6 to 103.2, inside the button's edges at
        // ±120.
        float icon = size * 1.45f, left = -w * 0.3f;
        var coins = UiKit.Picture(buy, "CoinsImg", null, Color.White, left, 3, icon, icon);
        coins.PreserveAspect = true;
        // A child of the icon, so showing or hiding the icon takes the amount with it; the video
        // count below works the same way.
        UiKit.Text(coins.Transform, "TxtCoinsPrize", "", size, Color.White, w * 0.42f, 0, w * 0.62f, size * 1.5f, bold: true);
        var ad = UiKit.Picture(buy, "AdIcon", UiKit.TrySprite("Menu/video"), Color.White, left, 3, icon, icon);
        ad.PreserveAspect = true;
        UiKit.Text(ad.Transform, "TxtAd", "", size, Color.White, w * 0.42f, 0, w * 0.62f, size * 1.5f, bold: true);
        var claim = UiKit.Text(buy, "TxtClaim", "", size, Color.White, 0, 3, w - 20, size * 1.7f, bold: true);
        UiKit.SetTerm(claim, "Claim", TextStyle.Bold);
        var pass = UiKit.Picture(buy, "AurelPassIcon", UiKit.Art("star"), UiKit.Gold, 0, 3, icon, icon);
        foreach (var g in new[] { coins.GameObject, ad.GameObject, claim.GameObject, pass.GameObject })
        {
            // The claim entry is a text and may have no Image, hence the pattern check. Turning
            // raycasts off keeps the icons from catching taps meant for the button.
            if (g.GetComponent<Image>() is { } img) img.RaycastTarget = false;
            g.SetActive(false);
        }
    }

    /// <summary>The store's theme preview: the large picture with its title and buy button, and the loader until the picture comes.</summary>
    static ThemePreview BuildThemePreview(Transform storeRoot)
    {
        var root = UiKit.Node(ThemePreviewName, storeRoot);
        root.RectTransform!.Stretch();
        // Must stay the root's first child, because ThemePreview.ResolutionChange scales child 0.
        var bg = UiKit.Node("Bg", root.Transform);
        bg.RectTransform!.Stretch();
        // Catches taps outside the card, so they do not reach the store behind the popup.
        UiKit.Backdrop(bg.Transform, "Shade", 0.6f).RaycastTarget = true;
        var card = UiKit.Card(bg.Transform, "ImgPreview", 0, 0, 640, 520, out var ribbon, UiKit.Header);
        UiKit.SetTerm(ribbon, "Themes", TextStyle.Bold);
        var c = card;
        // Left empty here; ThemePreview.Open writes the theme's title into it.
        var title = UiKit.Text(c, "TxtSelectOptionTitle", "", 30, UiKit.Ink, 0, 184, 540, 40, bold: true);
        _ = title;
        var mask = UiKit.Node("Mask", c);
        mask.RectTransform!.Centre(0, 62, 420, 190);
        mask.AddComponent<Mask>();
        UiKit.Img(mask, UiKit.Art("panel"), Color.FromHex("#DCD6FA"), sliced: true, border: 0.4f).RaycastTarget = false;
        var thumb = UiKit.Picture(mask.Transform, "Thumb", null, Color.White, 0, 0, 420, 190);
        thumb.PreserveAspect = true;
        thumb.RaycastTarget = false;
        UiKit.RoundButton(c, "BtnBack", UiKit.Red, 282, 222, 76, "×", 48);
        var buy = UiKit.Button(c, "BtnBuy", UiKit.Green, 0, -99, 240, 80, out _, 32).Transform;
        ThemeBuyFace(buy, 240, 32);
        var amazon = UiKit.Text(buy, "LoginWithAmazonBtn", "Amazon Prime", 28, UiKit.Ink, 0, 3, 220, 56, bold: true);
        amazon.GameObject.SetActive(false);
        var paid = UiKit.Button(c, "BtnBuyIAPInVideo", UiKit.Blue, 135, -99, 220, 80, out var paidPrice, 30);
        // Same name as the price text inside BtnBuy, but there is no clash: FindParts looks this
        // one up from its own button.
        paidPrice.GameObject.Name = "TxtIAPPrize";
        paid.GameObject.SetActive(false);

        var loader = UiKit.Node("Loadder", bg.Transform);
        // Same centre and size as the picture's mask, so the spinner stands where the picture will
        // appear.
        loader.RectTransform!.Centre(0, 62, 420, 190);
        var spin = UiKit.Picture(loader.Transform, "Spinner", UiKit.Art("sparkle"), UiKit.Gold, 0, 24, 72, 72);
        spin.RaycastTarget = false;
        UiKit.SetTerm(UiKit.Text(loader.Transform, "TxtLoading", "", 28, UiKit.Ink, 0, -44, 400, 40, bold: true), "Loading...", TextStyle.Bold);
        // Its height on the popup is 62 + 150 = 212, close to the card's own button at 222 and at
        // the same x. The loader comes after the card, so this one lies on top while loading.
        UiKit.RoundButton(loader.Transform, "BtnBack", UiKit.Red, 282, 150, 76, "×", 48);
        // Added once the whole tree stands: FindParts searches a single time, so a part created
        // later would stay null.
        var preview = root.AddComponent<ThemePreview>();
        // FindParts does not look for this one, so it has to be assigned here; without it, the
        // tablet scaling in OnSetUi is skipped.
        preview.bgTransform = card;
        root.SetActive(false);
        return preview;
    }

    public const string ThemeItemsName = "ThemeStoreItems";
    /// <summary>
    /// Two items and the 16 gap take 616 of the grid's 620 width, which gives two columns; a wider
    /// item or gap would drop it to one.
    /// </summary>
    const float ItemW = 300, ItemH = 300;

    /// <summary>The panel of items over the store (hidden), and the item template.</summary>
    static void BuildItems(Store store)
    {
        var card = TitledPopup(store.Transform, ThemeItemsName, "Card", 660, 960, UiKit.Header, "Themes", out var root);
        // Hidden before ThemeStoreItems is added below, so that its OnEnable waits for the first
        // real showing, when Bind has already supplied the grid and template.
        root.SetActive(false);
        // Over the store's own screens, under its preview and popups.
        if (store.themePrevieScreen is { } preview) root.Transform.SiblingIndex = preview.Transform.SiblingIndex;
        // Closing just hides the panel; the old items stay in the grid until the next showing
        // replaces them.
        CloseCross(card, "BtnClose", 660, 960).OnClick.AddListener(() => root.SetActive(false));
        var grid = UiKit.Node("Items", card);
        grid.RectTransform!.Centre(0, -30, 620, 840);
        var layout = grid.AddComponent<GridLayoutGroup>();
        (layout.CellSize, layout.Spacing, layout.ChildAlignment) = (new System.Numerics.Vector2(ItemW, ItemH), new System.Numerics.Vector2(16, 16), TextAnchor.UpperCenter);
        // The template itself stays active and is hidden through its parent, so it does not show
        // in the panel.
        var template = ThemeItem(UiKit.HiddenNode("Templates", card).Transform);
        root.AddComponent<ThemeStoreItems>().Bind(grid.Transform, template);
    }

    /// <summary>One item, laid out by the paths the item finds its parts by.</summary>
    static GameObject ThemeItem(Transform parent)
    {
        var item = UiKit.Node("PanelBuyThemeCard", parent);
        item.RectTransform!.SizeDelta = new System.Numerics.Vector2(ItemW, ItemH);
        var baseObj = UiKit.Picture(item.Transform, "ImgThemeBase", UiKit.Art("panel"), Color.White, 0, 0, ItemW, ItemH, sliced: true, border: 0.5f);
        baseObj.RaycastTarget = false;
        var theme = UiKit.Node("ImgTheme", baseObj.Transform);
        theme.RectTransform!.Centre(0, 30, ItemW - 24, ItemH - 100);
        // Fully transparent: the node has an Image but draws nothing, and the visible picture is
        // the Thumb inside the mask.
        UiKit.Img(theme, null, new Color(1, 1, 1, 0)).RaycastTarget = false;
        var mask = UiKit.Node("Mask", theme.Transform);
        mask.RectTransform!.Centre(0, -10, ItemW - 24, ItemH - 150);
        mask.AddComponent<Mask>();
        UiKit.Img(mask, UiKit.Art("panel"), Color.FromHex("#DCD6FA"), sliced: true, border: 0.4f).RaycastTarget = false;
        var thumb = UiKit.Picture(mask.Transform, "Thumb", null, Color.White, 0, 0, ItemW - 24, ItemH - 150);
        thumb.PreserveAspect = true; thumb.RaycastTarget = false;
        // For a 300-high item the strip's centre is 100 - 20 = 80 within ImgTheme, which itself
        // sits 30 up, so it lies at 110 in the item, below the top edge at 150.
        var titleBg = UiKit.Picture(theme.Transform, "ImgThemeTitle", UiKit.Art("button"), UiKit.Header, 0, (ItemH - 100) / 2f - 20, ItemW - 40, 44, sliced: true, border: 0.5f);
        titleBg.RaycastTarget = false;
        UiKit.Text(titleBg.Transform, "TxtThemeTitle", "", 26, Color.White, 0, 2, ItemW - 60, 38, bold: true);
        // Both tap areas cover exactly the mask's rectangle, 276 by 150. They have no image, so
        // RaycastArea makes them tappable.
        foreach (string name in new[] { "BtnPreview", "BtnSelectTheme" })
        {
            var b = UiKit.Node(name, theme.Transform);
            b.RectTransform!.Centre(0, -10, ItemW - 24, ItemH - 150);
            b.AddComponent<RaycastArea>();
            b.AddComponent<Button>();
        }
        UiKit.Picture(baseObj.Transform, "LoadingImg", UiKit.Art("sparkle"), UiKit.Muted, 0, 20, 56, 56).RaycastTarget = false;
        var bottom = UiKit.Node("BottomPanel", baseObj.Transform);
        // The panel's x offset is cancelled by the buttons' +130.99, which centres them on the
        // item. Change one without the other and the buttons shift sideways.
        bottom.RectTransform!.Centre(-130.99f, -110, ItemW, 70);
        var buy = UiKit.Button(bottom.Transform, "BtnBuy", UiKit.Green, 130.99f, 12.5f, 200, 56, out _, 24);
        ThemeBuyFace(buy.Transform, 200, 24);
        var amazon = UiKit.Text(buy.Transform, "LoginWithAmazonBtn", "", 22, UiKit.Ink, 0, 0, 190, 50, bold: true);
        UiKit.SetTerm(amazon, "Login with Amazon", TextStyle.Bold);
        amazon.GameObject.SetActive(false);
        var second = UiKit.Button(bottom.Transform, "BtnBuyIAPInVideo", UiKit.Blue, 130.99f, -10, 200, 40, out var secondPrice, 20);
        secondPrice.GameObject.Name = "TxtIAPPrize";
        second.GameObject.SetActive(false);
        // An image despite its name. Its centre at (124, 124) and size of 40 leave 6 to the item's
        // top and right edges, and as a child of the item, created after the base, it lies over
        // the card.
        var star = UiKit.Picture(item.Transform, "TxtStar", UiKit.Art("star"), UiKit.Gold, ItemW / 2f - 26, ItemH / 2f - 26, 40, 40);
        star.RaycastTarget = false;
        star.GameObject.SetActive(false);
        return item;
    }
}

/// <summary>The inspection panel: an item for each theme, made when the panel shows.</summary>
public sealed class ThemeStoreItems : Component
{
    Transform? grid;
    GameObject? template;

    /// <summary>
    /// Must be called before the panel is first shown; until then OnEnable returns without making
    /// items.
    /// </summary>
    internal void Bind(Transform items, GameObject itemTemplate) => (grid, template) = (items, itemTemplate);

    protected override void OnEnable()
    {
        if (grid is null || template is null) return;
        // Clears the items of the previous showing, which would otherwise be doubled. Counting
        // down keeps the remaining indexes valid even if a destroyed child leaves the list at
        // once.
        for (int i = grid.ChildCount - 1; i >= 0; i--) GameObject.Destroy(grid.GetChild(i).GameObject);
        // Read once and shared by the whole list; null when the store has no themes tab.
        var product = Store.GetInstance()?.themeStore?.themeProductInfosGlobal;
        // Without an asset bundle manager the count is 0 and the grid stays empty.
        int n = AssetBundleManager.GetInstance()?.GetMaxAvailableThemes() ?? 0;
        // Theme ids start at 1 and the last one is included: a count of 3 makes Theme1, Theme2 and
        // Theme3.
        for (int id = 1; id <= n; id++)
        {
            var item = GameObject.Instantiate(template, grid);
            item.Name = "Theme" + id;
            item.SetActive(true);
            // The component is added to the copy, as the template carries none, and gets the
            // product before Init runs for its theme id.
            var card = item.AddComponent<PanelBuyThemeCard>();
            card.themeProductInfos = product;
            card.Init(id);
        }
    }
}
