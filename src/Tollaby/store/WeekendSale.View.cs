/*
 * Builds the node trees of the sale offers in code and hands the finished parts to the components
 * that run them. Build attaches a slider to the coins and diamonds tabs, sets up the offers tab
 * and leaves two card templates on the store; BuildWeekendPopup makes the popup with its own
 * templates. Texts that depend on an offer are left empty here. Pictures that are mere decoration
 * have RaycastTarget off, so they take no clicks or drags from what lies around them. Positions
 * are measured from the parent's centre, with y upwards.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

using static Tollaby.store.OfferArt;

namespace Tollaby.store;

/// <summary>The sale offers: the sliders at the top of the store's coins and diamonds tabs, the offers tab with its sale cards, and the weekend popup.</summary>
public static class SaleOffersView
{
    public const string WeekendPopupName = "WeekendOfferCombinedPopup", OfferSectionName = "OneTimeOfferSection";
    /// <summary>
    /// The card size is at scale 1. At the store's 1.4 a card is 616 by 210, which stays within the
    /// slider's width of 640.
    /// </summary>
    const float CardW = 440, CardH = 150, SliderW = 640, SliderH = 230;

    /// <summary>The store's offers: the two sliders, the offers tab's empty text and the sale card templates.</summary>
    public static void Build(Store store)
    {
        store.storeOneTimeOfferBoxCoins = BuildSlider(store.coinsRect);
        store.storeOneTimeOfferBoxGems = BuildSlider(store.diamondsRect);
        if (store.offersTab is { } tab)
        {
            var offers = tab.AddComponent<StoreOffersTab>();
            offers.offersContent = store.offersRect;
            var empty = UiKit.Text(tab.Transform, "TxtNoOffers", "", 32, Color.White, 0, 120, 560, 120, bold: true);
            empty.Wrap = true;
            UiKit.SetTerm(empty, StoreOffersTab.NoOffersTerm, TextStyle.Bold);
            // Starts hidden; StoreOffersTab holds the object and can show it when there is nothing
            // to offer.
            empty.GameObject.SetActive(false);
            offers.txtNoOffers = empty.GameObject;
            store.storeOffersTab = offers;
        }
        var templates = store.Transform.Find("Templates")!;
        store.saleCardTemplate = SaleCard(templates, "SuperSaleOffer", combo: false, 1.4f);
        store.comboCardTemplate = SaleCard(templates, "SuperSaleComboOffer", combo: true, 1.4f);
    }

    // ---- The one-time offer slider ----

    static StoreOneTimeOfferBox? BuildSlider(RectTransform? tabContent)
    {
        // Without the tab's content there is no slider, and the store's field for it becomes null.
        if (tabContent is null) return null;
        var section = UiKit.Node(OfferSectionName, tabContent);
        section.RectTransform!.Centre(0, 0, SliderW, SliderH);
        // Gives the tab's layout the height to reserve for the slider.
        section.AddComponent<LayoutElement>().PreferredHeight = SliderH;
        // Puts the slider ahead of whatever the tab already holds.
        section.Transform.SiblingIndex = 0;
        section.AddComponent<RaycastArea>();
        // Cuts off what lies outside the section, which keeps the box parked at the side out of
        // sight.
        section.AddComponent<Mask>();
        // Added before the boxes are built, because their buy buttons attach to its methods.
        var box = section.AddComponent<StoreOneTimeOfferBox>();

        var one = UiKit.Node("OfferBox1", section.Transform);
        // The box is 24 lower than the section and raised by 8, so its bottom edge is at 8 - 103 =
        // -95, 20 above the section's edge at -115. The bullets sit in that gap.
        one.RectTransform!.Centre(0, 8, SliderW, SliderH - 24);
        UiKit.Img(one, UiKit.Art("panel"), StripBlue, sliced: true, border: 0.5f).RaycastTarget = false;
        var layouts = new List<GameObject?>();
        var texts = new List<AllInOneIAPUI>();
        // Layout 0 names the pack as the first of a series; layout 1 as the next step.
        foreach (var (name, ribbon) in new[] { ("Layout0", UiKit.Orange), ("Layout1", UiKit.Red) })
        {
            // Both layouts have the same parts in the same places and differ only in the badge
            // colour.
            var l = UiKit.Node(name, one.Transform);
            l.RectTransform!.Stretch();
            UiKit.Picture(l.Transform, "Badge", UiKit.Art("star"), ribbon, -250, 50, 96, 96).RaycastTarget = false;
            var coin = UiKit.Picture(l.Transform, "ImgCoins", UiKit.TrySprite("Match/Coin"), Color.White, -150, 40, 60, 60);
            coin.PreserveAspect = true; coin.RaycastTarget = false;
            var gem = UiKit.Picture(l.Transform, "ImgDiamonds", UiKit.TrySprite("Match/Gem"), Color.White, -150, -30, 56, 56);
            gem.PreserveAspect = true; gem.RaycastTarget = false;
            var coins = UiKit.Text(l.Transform, "TxtCoins", "", 32, Color.White, -10, 40, 220, 50, bold: true, align: TextAnchor.MiddleLeft);
            var gems = UiKit.Text(l.Transform, "TxtDiamonds", "", 32, Color.White, -10, -30, 220, 50, bold: true, align: TextAnchor.MiddleLeft);
            // With the pivot on the left edge, x is where the text begins, whatever its length.
            // From -110 it clears the coin picture, which ends at -120, and its width of 220 ends
            // at 110, just short of the button's edge at 115.
            coins.RectTransform!.Pivot = gems.RectTransform!.Pivot = new Vector2(0, 0.5f);
            coins.RectTransform.AnchoredPosition = new Vector2(-110, 40);
            gems.RectTransform.AnchoredPosition = new Vector2(-110, -30);
            var buy = UiKit.Button(l.Transform, "BtnBuy", UiKit.Green, 205, -8, 180, 70, out var price, 28);
            price.GameObject.Name = "Text";
            buy.OnClick.AddListener(box.OnClickBox1BuyBtn);
            // Both layouts start off, so nothing of them shows until one is switched on.
            l.SetActive(false);
            // Object and texts are added in step, so one index picks the same layout in both
            // arrays.
            layouts.Add(l);
            texts.Add(new AllInOneIAPUI { coins = coins, diamonds = gems, iAPPrice = price });
        }
        box.allInOneIAPUIBox = [.. layouts];
        box.allInOneIAPUI = [.. texts];

        var two = UiKit.Node("OfferBox2", section.Transform);
        // Starts at the component's Right position while the first box starts at 0, so the first
        // box is the one in view.
        two.RectTransform!.Centre(StoreOneTimeOfferBox.Right, 8, SliderW, SliderH - 24);
        UiKit.Img(two, UiKit.Art("panel"), Color.FromHex("#7A3FD1"), sliced: true, border: 0.5f).RaycastTarget = false;
        var shield = UiKit.Picture(two.Transform, "ImgNoAds", UiKit.TrySprite("Menu/shield"), Color.White, -220, 0, 110, 110);
        shield.PreserveAspect = true; shield.RaycastTarget = false;
        var title = UiKit.Text(two.Transform, "TxtNoAds", "", 40, Color.White, -20, 0, 260, 70, bold: true);
        UiKit.SetTerm(title, Tollaby.ads.RemoveAdsPopupsView.NoAdsTerm, TextStyle.Bold);
        var get = UiKit.Button(two.Transform, "BtnBuy", UiKit.Gold, 205, -8, 180, 70, out var caption, 28);
        UiKit.SetTerm(caption, "Buy Now", TextStyle.Bold);
        get.OnClick.AddListener(box.OnClickBox2BuyBtn);

        box.offerBox1 = one;
        box.offerBox2 = two;
        box.offerBox1Rect = one.RectTransform;
        box.offerBox2Rect = two.RectTransform;
        // The centre is at -115 + 10 = -105, so a bullet of 14 reaches from -112 to -98 and stays
        // clear of the box above it.
        box.bullet1 = UiKit.Picture(section.Transform, "Bullet1", UiKit.Art("circle"), Color.White, -14, -SliderH / 2 + 10, 14, 14);
        box.bullet2 = UiKit.Picture(section.Transform, "Bullet2", UiKit.Art("circle"), Color.White, 14, -SliderH / 2 + 10, 14, 14);
        box.bullet1.RaycastTarget = box.bullet2.RaycastTarget = false;
        return box;
    }

    // ---- Sale cards ----

    /// <summary>A sale card at k times the popup's size: badge and amounts on the blue strip, prices and countdown on the gold one.</summary>
    static GameObject SaleCard(Transform parent, string name, bool combo, float k)
    {
        var card = UiKit.Node(name, parent);
        card.RectTransform!.Centre(0, 0, CardW * k, CardH * k);
        // The store's list lays its cards out at this height.
        card.AddComponent<LayoutElement>().PreferredHeight = CardH * k;
        UiKit.Img(card, UiKit.Art("panel"), Color.White, sliced: true, border: 0.5f).RaycastTarget = false;
        var strip = UiKit.Node("ImgBlueStrip", card.Transform);
        // The two strips share the card's width: at scale 1 the blue one runs from -214 to 24 and
        // the gold one from 28 to 214. That leaves 4 between them and 6 at the card's edges, so
        // widening one means moving the other.
        strip.RectTransform!.Centre(-95 * k, 0, 238 * k, (CardH - 12) * k);
        UiKit.Img(strip, UiKit.Art("panel"), StripBlue, sliced: true, border: 0.4f).RaycastTarget = false;
        var badge = UiKit.Picture(strip.Transform, "Badge", UiKit.Art("star"), UiKit.Red, -78 * k, 22 * k, 92 * k, 92 * k);
        badge.RaycastTarget = false;
        var off = UiKit.Text(strip.Transform, "TxtOff", "", 17 * k, Color.White, -78 * k, 20 * k, 74 * k, 50 * k, bold: true);
        off.Wrap = true;
        if (!combo)
        {
            // A single offer has one amount with both currency pictures stacked at the same spot
            // above it.
            var amount = UiKit.Text(strip.Transform, "TxtTitle", "", 30 * k, Color.White, 40 * k, -8 * k, 140 * k, 46 * k, bold: true);
            foreach (var (icon, sprite) in new[] { ("ImgCoins", "Match/Coin"), ("ImgDiamonds", "Match/Gem") })
            {
                var pic = UiKit.Picture(amount.Transform, icon, UiKit.TrySprite(sprite), Color.White, 0, 42 * k, 44 * k, 44 * k);
                pic.PreserveAspect = true; pic.RaycastTarget = false;
                // Both start off, since only the picture of the offer's currency should be
                // switched on.
                pic.GameObject.SetActive(false);
            }
        }
        else
        {
            var both = UiKit.Node("ComboOffer", strip.Transform);
            both.RectTransform!.Centre(40 * k, 0, 150 * k, 120 * k);
            // A combined offer shows two rows at once, diamonds at 24 and coins at -26, so its
            // pictures stay on.
            foreach (var (text, sprite, y) in new[] { ("TxtDiamonds", "Match/Gem", 24f), ("TxtCoins", "Match/Coin", -26f) })
            {
                // Dropping the first three letters turns "TxtDiamonds" into "Diamonds", so the
                // picture is named "ImgDiamonds", the same name the single card uses.
                var pic = UiKit.Picture(both.Transform, "Img" + text[3..], UiKit.TrySprite(sprite), Color.White, -52 * k, y * k, 36 * k, 36 * k);
                pic.PreserveAspect = true; pic.RaycastTarget = false;
                UiKit.Text(both.Transform, text, "", 24 * k, Color.White, 18 * k, y * k, 108 * k, 40 * k, bold: true);
            }
        }
        var gold = UiKit.Node("ImgYellowBg", card.Transform);
        gold.RectTransform!.Centre(121 * k, 0, 186 * k, (CardH - 12) * k);
        UiKit.Img(gold, UiKit.Art("panel"), Cream, sliced: true, border: 0.4f).RaycastTarget = false;
        var old = UiKit.Text(gold.Transform, "TxtOgPrice", "", 20 * k, UiKit.Muted, 0, 44 * k, 160 * k, 30 * k, bold: true);
        // A combined card has no regular pack to compare with, so no struck price.
        if (!combo) UiKit.Picture(old.Transform, "Strike", null, UiKit.Red, 0, 0, 90 * k, 3 * k).RaycastTarget = false;
        var buy = UiKit.Button(gold.Transform, "BtnBuy", UiKit.Green, 0, 4 * k, 160 * k, 50 * k, out var price, 24 * k);
        // The price label gets the same node name here as in the slider's layouts.
        price.GameObject.Name = "Text";
        var ends = UiKit.Picture(gold.Transform, "EndsInBg", UiKit.Art("panel"), Shade, 0, -48 * k, 176 * k, 34 * k, sliced: true, border: 0.3f);
        ends.RaycastTarget = false;
        UiKit.Text(ends.Transform, "TxtEndsIn", "", 16 * k, Color.White, 0, 0, 168 * k, 30 * k, bold: true);
        _ = buy;
        // Added last, when the card's children are in place. Unlike the slider's box it is handed
        // no references, so treat the node names above as part of the contract.
        card.AddComponent<SaleOffer>();
        return card;
    }

    /// <summary>
    /// Uses the strip sizes of a sale card at scale 1, but its texts are fixed terms and it carries
    /// no SaleOffer.
    /// </summary>
    static GameObject MerchandiseCard(Transform parent)
    {
        var card = UiKit.Node("MechandiseOffer", parent);
        card.RectTransform!.Centre(0, 0, CardW, CardH);
        UiKit.Img(card, UiKit.Art("panel"), Color.White, sliced: true, border: 0.5f).RaycastTarget = false;
        var strip = UiKit.Picture(card.Transform, "ImgBlueStrip", UiKit.Art("panel"), Color.FromHex("#7A3FD1"), -95, 0, 238, CardH - 12, sliced: true, border: 0.4f);
        strip.RaycastTarget = false;
        UiKit.Picture(strip.Transform, "Img", UiKit.Art("sparkle"), UiKit.Gold, -70, 0, 70, 70).RaycastTarget = false;
        var t = UiKit.Text(strip.Transform, "TxtTitle", "", 24, Color.White, 36, 0, 150, 90, bold: true);
        t.Wrap = true;
        UiKit.SetTerm(t, MerchandiseTerm, TextStyle.Bold);
        var gold = UiKit.Picture(card.Transform, "ImgYellowBg", UiKit.Art("panel"), Cream, 121, 0, 186, CardH - 12, sliced: true, border: 0.4f);
        gold.RaycastTarget = false;
        UiKit.Button(gold.Transform, "BtnBuy", UiKit.Green, 0, 0, 160, 54, out var caption, 24);
        UiKit.SetTerm(caption, "Buy Now", TextStyle.Bold);
        return card;
    }

    // ---- The weekend popup ----

    /// <summary>The popup the queue opens for the weekend sale, hidden until then.</summary>
    public static WeekendOfferCombinedPopup BuildWeekendPopup(Transform canvas)
    {
        var root = UiKit.Node(WeekendPopupName, canvas);
        root.RectTransform!.Stretch();
        // Switched off before anything is built below it, so the popup component is added and
        // given its fields on an inactive object.
        root.SetActive(false);
        // The shade is the root's own, so a tablet's smaller first child still leaves the screen shaded.
        UiKit.Img(root, null, new Color(0.04f, 0.05f, 0.14f, 0.6f)).RaycastTarget = true;
        var holder = UiKit.Node("Box", root.Transform);
        holder.RectTransform!.Stretch();
        var card = UiKit.Card(holder.Transform, "Card", 0, 0, 680, 840, out var title, UiKit.Red);
        UiKit.SetTerm(title, "Offers", TextStyle.Bold);
        var scrollObj = UiKit.Node("ScrollView", card);
        // Reaches from -390 to 310 inside a card that spans -420 to 420, which leaves 110 at the
        // top for the title and 30 at the bottom.
        scrollObj.RectTransform!.Centre(0, -40, 640, 700);
        var viewport = UiKit.Node("Viewport", scrollObj.Transform);
        viewport.RectTransform!.Stretch();
        viewport.AddComponent<RaycastArea>();
        viewport.AddComponent<Mask>();
        var content = UiKit.Node("OffersContent", viewport.Transform);
        var rt = content.RectTransform!;
        // Anchor and pivot at the top centre make the list grow downwards from the viewport's
        // upper edge. The anchors meet in one point, so SizeDelta is the real size.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        // The width is that of a card after CardScale. The height starts at 0 and has to grow with
        // the cards, or there is nothing to scroll.
        rt.SizeDelta = new Vector2(CardW * WeekendOfferCombinedPopup.CardScale, 0);
        rt.AnchoredPosition = new Vector2(0, -10);
        var scroll = scrollObj.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = rt;
        scroll.Horizontal = false;
        // The list stops at its ends and cannot be dragged past them.
        scroll.MovementType = ScrollRect.Movement.Clamped;
        // Tucked into the card's upper right corner: with a size of 76 its edges reach 338 and
        // 418, just inside 340 and 420.
        var close = UiKit.RoundButton(card, "BtnClose", UiKit.Red, 300, 380, 76, "×", 48);

        var templates = UiKit.Node("Templates", root.Transform);
        // Keeps the template cards below it from showing when the popup itself is switched on.
        templates.SetActive(false);
        var popup = root.AddComponent<WeekendOfferCombinedPopup>();
        popup.btnClose = close;
        popup.offersRect = rt;
        // Built at scale 1, unlike the store's templates, while the content's width already allows
        // for CardScale.
        popup.saleCardTemplate = SaleCard(templates.Transform, "SuperSaleOffer", combo: false, 1f);
        popup.comboCardTemplate = SaleCard(templates.Transform, "SuperSaleComboOffer", combo: true, 1f);
        popup.merchandiseTemplate = MerchandiseCard(templates.Transform);
        return popup;
    }
}
