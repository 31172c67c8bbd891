/*
 * Builds the node trees of three offer popups in code and attaches the components that run them.
 * Build makes all three under the given canvas but returns only the carousel. The carousel and the
 * offers page get their parts handed over as fields, while each carousel card finds its own parts
 * by node path, so names and nesting in the card are part of the contract. Each popup starts
 * hidden at a different level: the carousel at its root, the campaign at its inner popup and the
 * offers page at its main panel. Prices, amounts and most texts start empty and are filled in
 * later by the components.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

using static Tollaby.store.OfferArt;

namespace Tollaby.store;

/// <summary>
/// The offer popups of the remote configuration: the offer carousel the menu's popup queue opens,
/// the campaign offer and the offers page with its weekend deal or merchandise box.
/// </summary>
public static class OfferPopupsView
{
    public const string CarouselName = "IapOfferPopup", CampaignName = "IAPCampaignManager", OffersPageName = "OffersPageUI";
    public const string CarouselTitleTerm = "Offers", MoreTerm = IAPCampaignUI.MoreTerm, SpecialOfferTerm = "Special Offer";
    /// <summary>
    /// A card is narrower than the view, and the popup sets cards 1000 apart. With one centred, the
    /// next spans 740 to 1260 while the view ends at 280, so no neighbour shows at rest.
    /// </summary>
    const float CarouselCardW = 520, CarouselCardH = 600, CarouselViewW = 560;

    /// <summary>
    /// The carousel (queued as the menu's offer popup), the campaign popup and the offers page, all hidden
    /// until they open. Nothing on the menu starts the offers page: each run of it uses up an offer.
    /// </summary>
    public static IapOfferPopup Build(Transform canvas)
    {
        var carousel = BuildCarousel(canvas);
        BuildCampaign(canvas);
        BuildOffersPage(canvas);
        return carousel;
    }

    // ---- The carousel ----

    static IapOfferPopup BuildCarousel(Transform canvas)
    {
        var root = UiKit.Node(CarouselName, canvas);
        root.RectTransform!.Stretch();
        // Switched off before IapOfferPopup is added. Its OnEnable attaches the button listeners
        // once per showing, so the fields must be set before it first runs, or the arrows and the
        // close button would do nothing.
        root.SetActive(false);
        UiKit.Img(root, null, new Color(0.04f, 0.05f, 0.14f, 0.7f)).RaycastTarget = true;
        // Kept apart from the root because the popup hides Bg while it waits for the product data,
        // and the root must stay active for that waiting routine to run.
        var bg = UiKit.Node("Bg", root.Transform);
        bg.RectTransform!.Stretch();
        var card = UiKit.Card(bg.Transform, "Card", 0, 0, 680, 820, out var title, UiKit.Red);
        UiKit.SetTerm(title, CarouselTitleTerm, TextStyle.Bold);

        var scrollObj = UiKit.Node("ScrollView", card);
        scrollObj.RectTransform!.Centre(0, -30, CarouselViewW, 660);
        var viewport = UiKit.Node("Viewport", scrollObj.Transform);
        viewport.RectTransform!.Stretch();
        viewport.AddComponent<RaycastArea>();
        // Clips the strip to the view, so the cards to either side stay out of sight.
        viewport.AddComponent<Mask>();
        // The fixed mark that the popup measures card distances from after a drag. It sits beside
        // the strip, not inside it, so it stays still while the strip moves.
        var center = UiKit.Node("Center", viewport.Transform);
        center.RectTransform!.Centre(0, 0, 10, 10);
        // Holds the cards. The popup destroys every child of this node each time it builds, so
        // nothing permanent may be placed here.
        var strip = UiKit.Node("Panel", viewport.Transform);
        var rt = strip.RectTransform!;
        rt.Centre(0, 0, CarouselCardW, CarouselCardH);
        var scroll = scrollObj.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = rt;
        scroll.Vertical = false;
        // The popup eases the strip onto a card itself, so the scroll view must not add its own
        // glide. Movement is unrestricted because the strip is only one card wide, while the popup
        // moves it 1000 to the left for each further card; limits taken from that width would pull
        // it back.
        scroll.Inertia = false;
        scroll.MovementType = ScrollRect.Movement.Unrestricted;

        // The arrows stand at 300 either side, outside the 280 half-width of the view, so they do
        // not cover a card. Their listeners, like the close button's, are attached by the popup
        // when it is enabled.
        var left = UiKit.ArrowButton(card, "BtnLeft", -300, -30, left: true);
        var right = UiKit.ArrowButton(card, "BtnRight", 300, -30, left: false);
        var close = UiKit.RoundButton(card, "BtnClose", UiKit.Red, 300, 370, 76, "×", 48);

        // An inactive parent keeps the template card from showing. It lies outside the strip, so
        // clearing the old cards cannot destroy the template.
        var templates = UiKit.Node("Templates", root.Transform);
        templates.SetActive(false);
        var popup = root.AddComponent<IapOfferPopup>();
        popup.bg = bg;
        popup.btnLeft = left;
        popup.btnRight = right;
        popup.btnClose = close;
        popup.scrollRect = scroll;
        // Panel and container are one and the same node: the popup moves it as the first and fills
        // it as the second.
        popup.panel = rt;
        popup.container = rt;
        popup.center = center.RectTransform;
        popup.elementTemplate = CarouselCard(templates.Transform);
        return popup;
    }

    /// <summary>
    /// A card: the pack's downloaded picture (its coin or gem stands in until the picture comes, and for
    /// good when it never does), what the pack holds, the old price, and the buy button with the price.
    /// </summary>
    static GameObject CarouselCard(Transform parent)
    {
        // IapOfferElement.Bind looks up the parts below by path, such as "BtnBuy/Text" and
        // "Contents/Coins/Amount". It accepts a missing part silently, so a renamed node would
        // simply stop being updated.
        var card = UiKit.Node("IapOfferElement", parent);
        card.RectTransform!.Centre(0, 0, CarouselCardW, CarouselCardH);
        UiKit.Img(card, UiKit.Art("panel"), DealBlue, sliced: true, border: 0.5f).RaycastTarget = false;
        var art = UiKit.Picture(card.Transform, "PackArt", UiKit.TrySprite("Match/Coin"), Color.White, 0, 150, 170, 170);
        art.PreserveAspect = true;
        art.RaycastTarget = false;
        // Shares its centre with PackArt. When the download arrives, the card switches the frame
        // and its picture on and PackArt off; until then both start hidden.
        var frame = UiKit.Picture(card.Transform, "Frame", UiKit.Art("panel"), Cream, 0, 150, CarouselCardW - 40, 270, sliced: true, border: 0.4f);
        frame.RaycastTarget = false;
        var picture = UiKit.Picture(frame.Transform, "ProductImage", null, Color.White, 0, 0, CarouselCardW - 60, 250);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.GameObject.SetActive(false);
        frame.GameObject.SetActive(false);
        // Visible from the start; the card hides it at once when the product has no picture
        // address, otherwise when the load reports back, with or without a picture.
        var spinner = UiKit.Picture(card.Transform, "Loading", UiKit.Art("ring"), UiKit.Muted, 170, 230, 50, 50);
        spinner.RaycastTarget = false;
        spinner.GameObject.AddComponent<Spin>();
        var contents = UiKit.Node("Contents", card.Transform);
        contents.RectTransform!.Centre(0, -70, CarouselCardW - 40, 170);
        // Both rows start hidden and the card shows a row only when its amount is above zero.
        // Positions are fixed, so a pack with gems alone leaves the coins' place empty.
        foreach (var (row, icon, y) in new[] { ("Coins", "Match/Coin", 55f), ("Gems", "Match/Gem", -5f) })
        {
            var line = UiKit.Node(row, contents.Transform);
            line.RectTransform!.Centre(0, y, 360, 56);
            var i = UiKit.Picture(line.Transform, "Icon", UiKit.TrySprite(icon), Color.White, -130, 0, 52, 52);
            i.PreserveAspect = true;
            i.RaycastTarget = false;
            UiKit.Text(line.Transform, "Amount", "", 40, Color.White, 40, 0, 260, 56, bold: true, align: TextAnchor.MiddleLeft);
            line.SetActive(false);
        }
        var theme = UiKit.Text(contents.Transform, "Theme", "", 32, UiKit.Gold, 0, -60, 440, 48, bold: true);
        theme.GameObject.SetActive(false);
        // The price loader switches this group through the label's parent, so the label must stay
        // a direct child of it. The strike is a child of the label and so appears and vanishes
        // with it.
        var oldGroup = UiKit.Node("OldPrice", card.Transform);
        oldGroup.RectTransform!.Centre(0, -185, 300, 40);
        var old = UiKit.Text(oldGroup.Transform, "TxtOldPrice", "", 28, Color.FromHex("#C9C3FF"), 0, 0, 280, 40, bold: true);
        UiKit.Picture(old.Transform, "Strike", null, UiKit.Red, 0, 0, 150, 4).RaycastTarget = false;
        oldGroup.SetActive(false);
        var buy = UiKit.Button(card.Transform, "BtnBuy", UiKit.Green, 0, -245, 300, 80, out var price, 36);
        // The card looks for its price label at "BtnBuy/Text", so the caption is given that name
        // whatever the button helper called it.
        price.GameObject.Name = "Text";
        _ = (buy, old);
        // Added without references on purpose: each copy finds its own parts on its first SetData,
        // so that it does not write to the template's labels.
        card.AddComponent<IapOfferElement>();
        return card;
    }

    /// <summary>The spinner's turn while a picture is on its way.</summary>
    sealed class Spin : Component
    {
        /// <summary>
        /// Scaled by frame time, so the speed does not depend on the frame rate: a frame of 0.02
        /// seconds turns it by 4.8.
        /// </summary>
        protected override void OnUpdate() => Transform.LocalRotation -= 240f * Time.DeltaTime;
    }

    // ---- The campaign offer ----

    static IAPCampaignManager BuildCampaign(Transform canvas)
    {
        // The holder stays active and carries the manager, while only the popup inside it is
        // switched off.
        var holder = UiKit.Node(CampaignName, canvas);
        holder.RectTransform!.Stretch();
        var root = UiKit.Node("IAPCampaignOfferPopup", holder.Transform);
        root.RectTransform!.Stretch();
        UiKit.Img(root, null, new Color(0.04f, 0.05f, 0.14f, 0.7f)).RaycastTarget = true;
        var box = UiKit.Card(root.Transform, "PopUp", 0, 0, 640, 700, out var title, UiKit.Orange);
        UiKit.SetTerm(title, SpecialOfferTerm, TextStyle.Bold);
        Transform b = box;
        var badge = UiKit.Picture(b, "Badge", UiKit.Art("star"), UiKit.Red, -220, 210, 150, 150);
        badge.RaycastTarget = false;
        UiKit.Text(b, "TxtDiscountFactor", "", 40, Color.White, -220, 208, 100, 60, bold: true);
        UiKit.Text(b, "TxtDiscountTitle", "", 56, UiKit.Header, 70, 210, 360, 80, bold: true);
        var coins = UiKit.Picture(b, "ImgBlackBG", UiKit.Art("panel"), DealBlue, 0, 10, 560, 200, sliced: true, border: 0.4f);
        coins.RaycastTarget = false;
        var coin = UiKit.Picture(coins.Transform, "ImgCoin", UiKit.TrySprite("Match/Coin"), Color.White, -200, 0, 110, 110);
        coin.PreserveAspect = true; coin.RaycastTarget = false;
        UiKit.Text(coins.Transform, "TxtOfferCoinsValue", "", 64, UiKit.Gold, 40, 28, 360, 84, bold: true);
        var baseCoins = UiKit.Text(coins.Transform, "TxtBaseProductCoinsValue", "", 36, Color.FromHex("#C9C3FF"), 40, -50, 300, 50, bold: true);
        // Hung under the label it crosses out, so hiding the label hides the line too. Its width
        // is fixed and does not follow the length of the text.
        UiKit.Picture(baseCoins.Transform, "Strike", null, UiKit.Red, 0, 0, 160, 4).RaycastTarget = false;
        var offer = UiKit.Button(b, "BtnSpecialOffer", UiKit.Green, 0, -190, 400, 130, out var caption, 30);
        // The button's own caption is not used; the offer price and the crossed-out base price are
        // separate labels on the button instead.
        caption.GameObject.SetActive(false);
        UiKit.Text(offer.Transform, "TxtOfferPrice", "", 48, Color.White, 0, 0, 360, 64, bold: true);
        var oldPrice = UiKit.Text(offer.Transform, "TxtBaseProductPrice", "", 30, Color.FromHex("#D8FFE9"), 0, -34, 300, 40, bold: true);
        UiKit.Picture(oldPrice.Transform, "Strike", null, UiKit.Red, 0, 0, 130, 4).RaycastTarget = false;
        UiKit.RoundButton(b, "BtnClose", UiKit.Red, 280, 320, 76, "×", 48);
        root.SetActive(false);
        // Added after the popup is switched off. Neither campaign component is handed any
        // references or listeners here, unlike the carousel and the offers page.
        root.AddComponent<IAPCampaignUI>();
        return holder.AddComponent<IAPCampaignManager>();
    }

    // ---- The offers page ----

    static OffersPageUI BuildOffersPage(Transform canvas)
    {
        var root = UiKit.Node(OffersPageName, canvas);
        root.RectTransform!.Stretch();
        // The page component sits on the root, which stays active, and only this panel is hidden.
        // Whatever is meant to vanish with the page belongs under it.
        var body = UiKit.Node("MainPanel", root.Transform);
        body.RectTransform!.Stretch();
        UiKit.Img(body, null, new Color(0.04f, 0.05f, 0.14f, 0.7f)).RaycastTarget = true;
        var face = UiKit.Node("Face", body.Transform);
        face.RectTransform!.Centre(0, 0, 660, 820);
        UiKit.Img(face, UiKit.Art("panel"), DealBlue, sliced: true, border: 0.6f).RaycastTarget = true;
        var heading = UiKit.Picture(face.Transform, "HeadingBg", UiKit.Art("button"), UiKit.Red, 0, 380, 520, 100, sliced: true, border: 0.8f);
        heading.RaycastTarget = false;
        // The heading is drawn with two labels, this dark one shifted by 3 right and 3 down from
        // the white one. Both are handed to the page and need the same text to read as a shadow.
        var shadow = UiKit.Text(heading.Transform, "SuperSaleText_2", "", 46, Color.FromHex("#7A1030"), 3, 1, 470, 80, bold: true);
        var top = UiKit.Text(heading.Transform, "SuperSaleText", "", 46, Color.White, 0, 4, 470, 80, bold: true);

        var deal = UiKit.Node("Offers_IAP_Box", face.Transform);
        deal.RectTransform!.Stretch();
        var glow = UiKit.Picture(deal.Transform, "Glow", UiKit.Art("glow"), new Color(1f, 0.85f, 0.3f, 0.55f), 0, 170, 340, 340);
        glow.RaycastTarget = false;
        var picture = UiKit.Picture(deal.Transform, "OffersTypeImg", null, Color.White, 0, 170, 200, 200);
        picture.PreserveAspect = true; picture.RaycastTarget = false;
        var badge = UiKit.Picture(deal.Transform, "Badge", UiKit.Art("star"), UiKit.Red, 220, 250, 150, 150);
        badge.RaycastTarget = false;
        var percent = UiKit.Text(badge.Transform, "PercentageText", "", 28, Color.White, 0, -2, 100, 80, bold: true);
        percent.Wrap = true;
        var items = UiKit.Text(deal.Transform, "NumberOfOfferItemsText", "", 44, Color.White, 0, 10, 560, 130, bold: true);
        items.Wrap = true;
        var call = UiKit.Text(deal.Transform, "BuysThisOfferText", "", 30, UiKit.Gold, 0, -80, 560, 48, bold: true);

        var single = UiKit.Node("PriceUI", deal.Transform);
        single.RectTransform!.Centre(0, -150, 560, 60);
        var oldSign = UiKit.Text(single.Transform, "BuysThisOfferText_CurrencyCode", "", 30, Color.FromHex("#C9C3FF"), 0, 0, 100, 50, bold: true, align: TextAnchor.MiddleRight);
        var oldAmount = UiKit.Text(single.Transform, "BuysThisOfferText_2", "", 30, Color.FromHex("#C9C3FF"), 0, 0, 150, 50, bold: true, align: TextAnchor.MiddleLeft);
        // The sign is pinned by its right edge at -4 and the amount by its left edge at 4, so the
        // two meet around the middle and a longer amount grows to the right without moving the
        // sign.
        oldSign.RectTransform!.Pivot = new Vector2(1, 0.5f);
        oldSign.RectTransform.AnchoredPosition = new Vector2(-4, 0);
        oldAmount.RectTransform!.Pivot = new Vector2(0, 0.5f);
        oldAmount.RectTransform.AnchoredPosition = new Vector2(4, 0);
        UiKit.Picture(single.Transform, "Strike", null, UiKit.Red, 0, 0, 150, 4).RaycastTarget = false;
        // Takes the same place as PriceUI, as the alternative to it.
        var combo = UiKit.Node("ComboPriceUI", deal.Transform);
        combo.RectTransform!.Centre(0, -150, 560, 60);

        var buy = UiKit.Button(deal.Transform, "BuyButton", UiKit.Green, 0, -240, 360, 96, out var caption, 30);
        caption.GameObject.SetActive(false);
        var sign = UiKit.Text(buy.Transform, "OfferCurrencyCodeText", "", 40, Color.White, -60, 3, 110, 70, bold: true, align: TextAnchor.MiddleRight);
        var amount = UiKit.Text(buy.Transform, "OfferPriceText", "", 44, Color.White, 60, 3, 200, 70, bold: true, align: TextAnchor.MiddleLeft);
        // The pivots and positions set here replace those given at creation: the amount starts at
        // -2 and the sign ends at -8, which keeps a gap of 6 between them.
        amount.RectTransform!.Pivot = new Vector2(0, 0.5f);
        amount.RectTransform.AnchoredPosition = new Vector2(-2, 3);
        sign.RectTransform!.Pivot = new Vector2(1, 0.5f);
        sign.RectTransform.AnchoredPosition = new Vector2(-8, 3);
        // The combo's own fields sit on the same button; only one block shows.
        var comboSign = UiKit.Text(combo.Transform, "ComboOfferCurrencyCodeText", "", 40, Color.White, -60, -87, 110, 70, bold: true, align: TextAnchor.MiddleRight);
        var comboAmount = UiKit.Text(combo.Transform, "ComboOfferPriceText", "", 44, Color.White, 60, -87, 200, 70, bold: true, align: TextAnchor.MiddleLeft);
        comboAmount.RectTransform!.Pivot = new Vector2(0, 0.5f);
        comboAmount.RectTransform.AnchoredPosition = new Vector2(-2, -87);
        comboSign.RectTransform!.Pivot = new Vector2(1, 0.5f);
        comboSign.RectTransform.AnchoredPosition = new Vector2(-8, -87);
        // The block was created before the buy button; moving it to the end of the children puts
        // its price above the button instead of behind it.
        combo.Transform.SiblingIndex = deal.Transform.ChildCount - 1;
        var ends = UiKit.Picture(deal.Transform, "TimerBg", UiKit.Art("panel"), Shade, 0, -340, 420, 56, sliced: true, border: 0.3f);
        ends.RaycastTarget = false;
        var timer = UiKit.Text(ends.Transform, "TimerText", "", 30, Color.White, 0, 0, 400, 50, bold: true);

        // Fills the same face as the deal box and starts hidden, so the deal box is the one
        // switched on until the page changes it.
        var merch = UiKit.Node("Offers_Merchandise_Box", face.Transform);
        merch.RectTransform!.Stretch();
        UiKit.Picture(merch.Transform, "Sparkle", UiKit.Art("sparkle"), UiKit.Gold, 0, 130, 240, 240).RaycastTarget = false;
        var merchTitle = UiKit.Text(merch.Transform, "TxtMerchandise", "", 48, Color.White, 0, -50, 560, 80, bold: true);
        UiKit.SetTerm(merchTitle, MerchandiseTerm, TextStyle.Bold);
        var shop = UiKit.Button(merch.Transform, "BtnMerchandise", UiKit.Green, 0, -220, 360, 96, out var shopCaption, 34);
        UiKit.SetTerm(shopCaption, "Buy Now", TextStyle.Bold);
        merch.SetActive(false);

        var close = UiKit.RoundButton(face.Transform, "BtnClose", UiKit.Red, 300, 390, 76, "×", 48);
        // The root is already active, so anything the page runs while being added sees the fields
        // below still unset.
        var page = root.AddComponent<OffersPageUI>();
        // Only the close button is wired here; the buy and merchandise buttons are handed to the
        // page without listeners.
        close.OnClick.AddListener(page.HideOffersUIPanel);
        page.MainPanel = body;
        page.Offers_IAP_Box = deal;
        page.Offers_Merchandise_Box = merch;
        page.superSaleHeaderText = top;
        page.superSaleHeaderText_2 = shadow;
        page.offersTypeImg = picture;
        page.percentageText = percent;
        page.numberOfOfferItemsText = items;
        page.BuysThisOfferText = call;
        page.priceUI = single;
        page.OfferPriceText = amount;
        page.OfferCurrencyCodeText = sign;
        page.BuysThisOfferText_2 = oldAmount;
        page.BuysThisOfferText_CurrencyCode = oldSign;
        page.comboPriceUI = combo;
        page.comboOfferPriceText = comboAmount;
        page.comboOfferCurrencyCodeText = comboSign;
        page.TimerText = timer;
        page.buyButton = buy;
        page.merchandiseButton = shop;
        // Passed as a function, so the page can ask for a sprite by reward name; an unknown name
        // gives the coin.
        page.rewardPicture = RewardPicture;
        // Hidden last, once all parts are in place; the root itself stays active.
        body.SetActive(false);
        return page;
    }

    /// <summary>The reward pictures of the deal box: a coin, a gem, or both.</summary>
    static Sprite? RewardPicture(string name) => name switch
    {
        "Diamonds" => UiKit.TrySprite("Match/Gem"),
        "DiamondsnCoins" => UiKit.TrySprite("Gifts/gift_4"),
        _ => UiKit.TrySprite("Match/Coin"),
    };
}
