/*
 * Builds the theme side of the store: the themes tab, its card template, the large preview, the
 * purchase dialogs and the wait between theme videos. BuildThemeStore works on a store that
 * already exists and fills its fields in turn, calling ThemeCard and BuildThemePreview for the
 * larger pieces. Both of those use ThemeBuyFace, which puts every possible content of a buy button
 * in place, hidden. Many nodes are never handed out as references, so treat their names as part of
 * the contract. ThemeWaitEntry adapts the video wait to the menu's popup queue.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.store;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// The detail name is taken from ThemeCollectionView, which builds that popup, so the two
    /// cannot drift apart.
    /// </summary>
    public const string ThemePreviewName = "ThemePrevieScreen", ThemeDetailName = ThemeCollectionView.ThemeDetailName, ThemeConfirmName = "ThemePurchaseConfirmPopup",
        NotEnoughThemeName = "NotEnoughCoinsOrGemsPopup";
    const float ThemeCardW = 204, ThemeCardH = 262;

    /// <summary>The store's themes tab (its card template and the all-collected text), its preview, the cards' detail popup and its two popups, and the theme video wait.</summary>
    static void BuildThemeStore(Transform canvas, Store store)
    {
        // Without a content parent the tab and its empty text are left out, and the rest is still
        // built.
        if (store.themeContentParent is { } content)
        {
            var themes = content.AddComponent<ThemeStore>();
            var none = UiKit.Text(content.Transform, ThemeStore.NoThemeName, "", 32, Color.White, 0, 0, 560, 160, bold: true);
            none.Wrap = true;
            // Gives the text a preferred height of its own, equal to its box, for a layout group
            // on the content to use.
            none.GameObject.AddComponent<LayoutElement>().PreferredHeight = 160;
            UiKit.SetTerm(none, "You have collected all themes!", TextStyle.Bold);
            none.GameObject.SetActive(false);
            themes.txtNoTheme = none.GameObject;
            store.themeStore = themes;
        }
        // Needs the store's Templates child to exist. With no loader instance at this point, no
        // template is made.
        if (ResourcesLoader.GetInstance() is { } loader) loader.anyThemeTemplate = ThemeCard(store.Transform.Find("Templates")!);
        store.themePrevieScreen = BuildThemePreview(store.Transform);
        // The themes' detail popup in its buy-only form, which the themes-tab cards open; under the store's
        // confirmation and not-enough popups, which it uses while the store shows.
        ThemeCollectionView.BuildDetailPopup(store.Transform, shaded: true);
        // ThemeDialog returns only the dialog's object, so one shape serves both popups and the
        // component added here sets the behaviour.
        store.themePurchaseConfirmPopup = ThemeRvPopupView.ThemeDialog(store.Transform, ThemeConfirmName, "BuyThemeConfirmation", "Buy Now").AddComponent<ThemePurchaseConfirmPopup>();
        store.notEnoughCoinsPopup = ThemeRvPopupView.ThemeDialog(store.Transform, NotEnoughThemeName, "GetMoreCoinsToBuyTheme", "Get More Coins").AddComponent<NotEnoughCoinsOrGemsPopup>();
        // Placed on the canvas and not in the store, so it does not depend on the store being
        // shown. ThemeWaitEntry.For looks for it under the canvas as well.
        ThemeRvPopupView.BuildWait(canvas);
        BuildThemeStoreItems(store);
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
        // The card starts in its loading state, with the masked picture hidden and the spinner
        // showing. The mask has to be activated as well as the image filled before a thumbnail can
        // be seen.
        mask.SetActive(false);
        var spinner = UiKit.Picture(middle.Transform, "ThumbnailLoader", UiKit.Art("sparkle"), UiKit.Muted, 0, 0, 56, 56);
        spinner.RaycastTarget = false;
        // An invisible press area over the whole thumbnail. It is created after the mask and the
        // spinner, so it lies above them.
        var preview = UiKit.Node("BtnPreview", middle.Transform);
        preview.RectTransform!.Stretch();
        preview.AddComponent<RaycastArea>();
        preview.AddComponent<Button>();

        // The width and text size repeat those of the button itself, because ThemeBuyFace works
        // out its positions from them.
        ThemeBuyFace(UiKit.Button(card.Transform, "BuyBtn", UiKit.Green, 0, -96, 176, 58, out _, 26).Transform, 176, 26);
        // Sits exactly where the buy button is, so only one of the two is meant to be active at a
        // time; this one starts hidden.
        var tryNow = UiKit.Button(card.Transform, "TryNewBtn", UiKit.Orange, 0, -96, 176, 58, out var tryCaption, 26);
        UiKit.SetTerm(tryCaption, "Try Now", TextStyle.Bold);
        tryNow.GameObject.SetActive(false);
        // Added last, when the children it may look up are all in place. None of its fields are
        // set here.
        card.AddComponent<PanelBuyThemeStoreCard>();
        return card;
    }

    /// <summary>What a theme buy button can show, all hidden: the price text, coins or diamonds with the amount, the video count, the claim label and the pass icon.</summary>
    static void ThemeBuyFace(Transform buy, float w, float size)
    {
        // Reuses the button's own label as the price text. The rename means this can run only once
        // on a button, since a second call would no longer find the label.
        var price = buy.Find("Label")!.GameObject;
        price.Name = "TxtIAPPrize";
        price.SetActive(false);
        // For a width of 176 and size 26 the icon is 37.7 wide and centred at -52.8. The amount,
        // placed relative to the icon, is centred at -52.8 + 73.92 = 21.12 and spans about -33 to
        // 76, just right of the icon and inside the button's half width of 88.
        float icon = size * 1.45f, left = -w * 0.3f;
        var coins = UiKit.Picture(buy, "CoinsImg", null, Color.White, left, 3, icon, icon);
        coins.PreserveAspect = true;
        // A child of the coin image, so hiding the image hides the amount too; the video count
        // below hangs on its icon in the same way.
        UiKit.Text(coins.Transform, "TxtCoinsPrize", "", size, Color.White, w * 0.42f, 0, w * 0.62f, size * 1.5f, bold: true);
        var ad = UiKit.Picture(buy, "AdIcon", UiKit.TrySprite("Menu/video"), Color.White, left, 3, icon, icon);
        ad.PreserveAspect = true;
        UiKit.Text(ad.Transform, "TxtAd", "", size, Color.White, w * 0.42f, 0, w * 0.62f, size * 1.5f, bold: true);
        var claim = UiKit.Text(buy, "TxtClaim", "", size, Color.White, 0, 3, w - 20, size * 1.7f, bold: true);
        UiKit.SetTerm(claim, "Claim", TextStyle.Bold);
        var pass = UiKit.Picture(buy, "AurelPassIcon", UiKit.Art("star"), UiKit.Gold, 0, 3, icon, icon);
        foreach (var g in new[] { coins.GameObject, ad.GameObject, claim.GameObject, pass.GameObject })
        {
            // The claim entry is a text without an image, so it skips this step and is only
            // hidden.
            if (g.GetComponent<Image>() is { } img) img.RaycastTarget = false;
            g.SetActive(false);
        }
    }

    /// <summary>The store's theme preview: the large picture with its title and buy button, and the loader until the picture comes.</summary>
    static ThemePreview BuildThemePreview(Transform storeRoot)
    {
        var root = UiKit.Node(ThemePreviewName, storeRoot);
        root.RectTransform!.Stretch();
        var bg = UiKit.Node("Bg", root.Transform);
        bg.RectTransform!.Stretch();
        UiKit.Backdrop(bg.Transform, "Shade", 0.6f).RaycastTarget = true;
        var card = UiKit.Card(bg.Transform, "ImgPreview", 0, 0, 640, 520, out var ribbon, UiKit.Header);
        UiKit.SetTerm(ribbon, "Themes", TextStyle.Bold);
        var c = card;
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
        // The label is not taken from the out value because ThemeBuyFace finds it by name.
        var buy = UiKit.Button(c, "BtnBuy", UiKit.Green, 0, -99, 240, 80, out _, 32).Transform;
        ThemeBuyFace(buy, 240, 32);
        var amazon = UiKit.Text(buy, "LoginWithAmazonBtn", "Amazon Prime", 28, UiKit.Ink, 0, 3, 220, 56, bold: true);
        amazon.GameObject.SetActive(false);
        // Covers 25 to 245 across while the buy button covers -120 to 120, so at these positions
        // the two would overlap if both were shown.
        var paid = UiKit.Button(c, "BtnBuyIAPInVideo", UiKit.Blue, 135, -99, 220, 80, out var paidPrice, 30);
        paidPrice.GameObject.Name = "TxtIAPPrize";
        paid.GameObject.SetActive(false);

        // Has the thumbnail's place and size and is made after the card, so it is drawn over it.
        var loader = UiKit.Node("Loadder", bg.Transform);
        loader.RectTransform!.Centre(0, 62, 420, 190);
        var spin = UiKit.Picture(loader.Transform, "Spinner", UiKit.Art("sparkle"), UiKit.Gold, 0, 24, 72, 72);
        spin.RaycastTarget = false;
        UiKit.SetTerm(UiKit.Text(loader.Transform, "TxtLoading", "", 28, UiKit.Ink, 0, -44, 400, 40, bold: true), "Loading...", TextStyle.Bold);
        // Shares its name with the card's back button, so a lookup must go through the parent.
        // Both end up near the same spot, at 62 + 150 = 212 here against 222 on the card.
        UiKit.RoundButton(loader.Transform, "BtnBack", UiKit.Red, 282, 150, 76, "×", 48);
        var preview = root.AddComponent<ThemePreview>();
        // This is the inner card, not the Bg node, which also holds the shade and the loader.
        preview.bgTransform = card;
        root.SetActive(false);
        return preview;
    }

    /// <summary>The queue's direct kind for the theme video wait, which the theme screens open.</summary>
    sealed class ThemeWaitEntry(ThemeRvWaitPopup popup) : IMenuPopup
    {
        /// <summary>
        /// Returns null when the wait node or its component is missing, so BuildThemeStore has to
        /// run on this canvas first to get an entry.
        /// </summary>
        public static IMenuPopup? For(Transform canvas) =>
            canvas.Find(ThemeRvPopupView.WaitName)?.GameObject.GetComponent<ThemeRvWaitPopup>() is { } wait ? new ThemeWaitEntry(wait) : null;

        public void ShowPopup() => popup.ShowPopup();
        public void OnClickClose() => popup.OnClickClose();
        public bool IsPopupOn() => popup.IsPopupOn();
    }
}
