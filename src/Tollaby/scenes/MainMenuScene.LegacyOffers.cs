/*
 * Builds a popup with a masked, vertically scrolling list and three card templates, and hands them
 * to an OffersIAPUI component that is published as a static instance. The builder adds no offers
 * itself: amounts, pictures and timers are left blank in the templates for the page to fill.
 * Closing switches the root off without destroying it, and the inspection entry switches the same
 * root on again through the instance, so the build must have run before.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.store;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.scenes;

// The older offers page: a list of single, combo and merchandise cards from the configuration's offer
// rows, each counting down to the sale's end. No button of the menu opens it.
public static partial class MainMenuScene
{
    public const string LegacyOffersName = "OffersIAPUI", LegacyOffersInspectionName = "LegacyOffers";
    /// <summary>
    /// The widths depend on each other: a card of 620 sits in a viewport of 640 inside a popup of
    /// 660.
    /// </summary>
    const float LegacyW = 660, LegacyH = 940, LegacyCardW = 620, LegacyCardH = 230;

    static OffersIAPUI BuildLegacyOffers(Transform c)
    {
        var card = TitledPopup(c, LegacyOffersName, "Card", LegacyW, LegacyH, UiKit.Red, "Offers", out var root);
        // Hidden before the page is made: it builds its cards each time it is shown.
        root.SetActive(false);
        var page = root.AddComponent<OffersIAPUI>();
        OffersIAPUI.instance = page;
        CloseCross(card, "BtnClose", LegacyW, LegacyH).OnClick.AddListener(() => root.SetActive(false));
        page.NoOffersText = UiKit.Text(card, "NoOffersText", "", 34, UiKit.Muted, 0, 0, LegacyW - 80, 120, bold: true);

        var area = UiKit.Node("Viewport", card);
        // The viewport is 640 by 740 around -40, so it runs from 330 down to -410. In a popup of
        // 940 that leaves 140 at the top for the title and 60 at the foot.
        area.RectTransform!.Centre(0, -40, LegacyCardW + 20, LegacyH - 200);
        // The cards' backgrounds ignore raycasts, so a drag that starts on one needs this area to
        // land on.
        area.AddComponent<RaycastArea>();
        area.AddComponent<Mask>();
        var content = LayoutKit.VerticalContent(area.Transform, "Content");
        var scroll = area.AddComponent<ScrollRect>();
        (scroll.Viewport, scroll.Content, scroll.Horizontal, scroll.MovementType) = (area.RectTransform, content, false, ScrollRect.Movement.Clamped);
        page.offersParentPanel = content;
        // The strip is centred at 316 and 8 wide, so it ends at 320, level with the viewport's
        // right edge. It takes no raycasts and so does not block a drag.
        var bar = UiKit.Picture(card, "ScrollBar", UiKit.Art("panel"), new Color(0, 0, 0, 0.25f), LegacyW / 2f - 14, -40, 8, LegacyH - 220, sliced: true, border: 0.3f);
        bar.RaycastTarget = false;
        page.ScrollBar = bar.GameObject;

        // The templates are hidden by their parent and keep their own active flag on, so a copy
        // placed under the list shows without being switched on.
        var templates = UiKit.HiddenNode("Templates", card);
        page.singleTemplate = LegacyCard(templates.Transform, "SingleCard", combo: false);
        page.comboTemplate = LegacyCard(templates.Transform, "ComboCard", combo: true);
        page.merchandiseTemplate = LegacyMerchandise(templates.Transform);
        // The two currency names lead to the match art, so "Coins" gives "Match/Coin". Other names
        // go to TrySprite unchanged, and the comparison is case-sensitive.
        page.picture = name => name switch
        {
            "Coins" => UiKit.TrySprite("Match/Coin"),
            "Diamonds" => UiKit.TrySprite("Match/Gem"),
            _ => UiKit.TrySprite(name),
        };
        return page;
    }

    /// <summary>A card: the sale badge on the left, the pictures and amounts, the countdown and the buy button.</summary>
    static GameObject LegacyCard(Transform parent, string name, bool combo)
    {
        var card = UiKit.Node(name, parent);
        card.RectTransform!.SizeDelta = new Vector2(LegacyCardW, LegacyCardH);
        // The row height is given as a preferred height as well as a size, so a vertical layout
        // that asks for it arrives at the same 230.
        card.AddComponent<LayoutElement>().PreferredHeight = LegacyCardH;
        UiKit.Img(card, UiKit.Art("panel"), Color.White, sliced: true, border: 0.5f).RaycastTarget = false;
        var c = card.Transform;
        // The badge spans -300 to -140, which leaves 10 to the card's left edge, and its height
        // leaves 10 above and below.
        var badge = UiKit.Picture(c, "Badge", UiKit.Art("panel"), combo ? Color.FromHex("#7A3FD1") : UiKit.Red, -220, 0, 160, LegacyCardH - 20, sliced: true, border: 0.5f);
        badge.RaycastTarget = false;
        var sale = UiKit.Text(c, "SuperSaleText", "", 26, Color.White, -220, 0, 150, LegacyCardH - 30, bold: true);
        sale.Wrap = true;
        // The caller gets back the card alone, so whoever fills a copy must find the children by
        // name or component. The names differ by kind: a combo has OfferImg0, OfferImg1, Amount0
        // and Amount1, a single card OfferImg and NumberOfOfferItemsText.
        if (combo)
        {
            for (int i = 0; i < 2; i++)
            {
                // The pairs stand at -70 and 80, and the plus sign at 5 is halfway between them.
                float x = -70 + i * 150;
                var img = UiKit.Picture(c, "OfferImg" + i, null, Color.White, x, 40, 84, 84);
                img.PreserveAspect = true; img.RaycastTarget = false;
                UiKit.Text(c, "Amount" + i, "", 32, UiKit.Ink, x, -20, 150, 46, bold: true);
            }
            UiKit.Text(c, "Plus", "+", 40, UiKit.Muted, 5, 40, 40, 50, bold: true);
        }
        else
        {
            var img = UiKit.Picture(c, "OfferImg", null, Color.White, -40, 35, 96, 96);
            img.PreserveAspect = true; img.RaycastTarget = false;
            UiKit.Text(c, "NumberOfOfferItemsText", "", 40, UiKit.Ink, 90, 35, 190, 60, bold: true);
        }
        var timer = UiKit.Picture(c, "TimerBg", UiKit.Art("panel"), new Color(0, 0, 0, 0.12f), 10, -70, 250, 44, sliced: true, border: 0.3f);
        timer.RaycastTarget = false;
        UiKit.Text(c, "TimerText", "", 24, UiKit.Ink, 10, -70, 240, 40, bold: true);
        // The button begins at 140, just right of the countdown, which ends at 135. No click
        // handler is attached here, because the offer to buy depends on a row this method does not
        // know.
        var buy = UiKit.Button(c, "BuyButton", UiKit.Green, 215, -70, 150, 70, out var caption, 26);
        UiKit.SetTerm(caption, "Buy Now", TextStyle.Bold);
        _ = buy;
        return card;
    }

    /// <summary>
    /// It has the outer size of the offer cards, so rows of both kinds line up in the list. It
    /// carries no sale badge or countdown.
    /// </summary>
    static GameObject LegacyMerchandise(Transform parent)
    {
        var card = UiKit.Node("MerchandiseCard", parent);
        card.RectTransform!.SizeDelta = new Vector2(LegacyCardW, LegacyCardH);
        card.AddComponent<LayoutElement>().PreferredHeight = LegacyCardH;
        UiKit.Img(card, UiKit.Art("panel"), Color.FromHex("#FFF3C4"), sliced: true, border: 0.5f).RaycastTarget = false;
        UiKit.Picture(card.Transform, "Sparkle", UiKit.Art("sparkle"), UiKit.Gold, -200, 0, 140, 140).RaycastTarget = false;
        var title = UiKit.Text(card.Transform, "TxtMerchandise", "", 40, UiKit.Ink, 20, 40, 360, 60, bold: true);
        UiKit.SetTerm(title, MerchandiseTerm, TextStyle.Bold);
        var shop = UiKit.Button(card.Transform, "BtnMerchandise", UiKit.Green, 60, -50, 260, 76, out var caption, 28);
        UiKit.SetTerm(caption, "Buy Now", TextStyle.Bold);
        _ = shop;
        return card;
    }

    /// <summary>The older offers page shown over the menu, from the command line.</summary>
    internal static MenuInspectionScenes.Entry LegacyOffersInspection => new(LegacyOffersInspectionName,
        () => OffersIAPUI.instance is not null,
        () => OffersIAPUI.instance!.GameObject.SetActive(true));
}
