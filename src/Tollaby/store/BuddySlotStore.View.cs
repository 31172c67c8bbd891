/*
 * Builds the buddy-slot store's screen in code: a shade, a card with the row container, the
 * no-more-packs view, the back button and an inactive branch holding the row template. The store
 * component on the root copies that template once per pack, while the older controller beside it
 * switches between the container and the no-more-packs view. Node names are part of the contract,
 * because the screen and its rows look up children by path. The screen is handed back inactive and
 * at scale 0, ready for its Open method.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>The buddy-slot store's screen (over the menu and over the online table) and its pack rows.</summary>
public static class BuddiesStoreScreenView
{
    public const string RootName = "BuddiesStoreScreen";
    /// <summary>
    /// A row is 60 narrower than the card, which leaves 30 on either side.
    /// </summary>
    const float CardW = 640, CardH = 820, RowW = 580, RowH = 150;

    /// <summary>The store screen: a card whose row container starts with the title, the no-more-packs text and the back button.</summary>
    public static BuddiesStoreScreen Build(Transform canvas)
    {
        var root = UiKit.Node(RootName, canvas);
        root.RectTransform!.Stretch();
        // Inactive before any component is added, so the references below are set before the
        // screen is first shown.
        root.SetActive(false);
        // Activating the root is not enough to see it; Open also brings the scale to 1.
        root.Transform.LocalScale = Vector3.Zero;
        UiKit.Backdrop(root.Transform, "Shade", 0.72f).RaycastTarget = true;
        var card = UiKit.Node("Card", root.Transform);
        card.RectTransform!.Centre(0, 0, CardW, CardH);
        UiKit.Picture(card.Transform, "Shadow", UiKit.Art("panel_shadow"), Color.White, 0, -8, CardW + 16, CardH + 20, sliced: true);
        UiKit.Picture(card.Transform, "Face", UiKit.Art("panel"), Color.White, 0, 0, CardW, CardH, sliced: true).RaycastTarget = true;
        UiKit.Picture(card.Transform, "Well", UiKit.Art("panel"), UiKit.Soft, 0, 10, CardW - 30, CardH - 200, sliced: true, border: 0.5f).RaycastTarget = false;
        var people = UiKit.Picture(card.Transform, "Emblem", UiKit.Art("circle"), UiKit.Orange, 0, CardH / 2 - 4, 96, 96);
        people.RaycastTarget = false;
        UiKit.Picture(people.Transform, "Icon", UiKit.TrySprite("Menu/people"), Color.White, 0, 0, 60, 60).RaycastTarget = false;

        // The rows follow the title inside one container, so the screen keeps its first child on rebuilds.
        var parent = UiKit.Node("BuddiesStoreParent", card.Transform);
        var rt = parent.RectTransform!;
        // Anchors and pivot sit at the top centre, so the container grows downwards from 60 below
        // the card's top edge as rows are added.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(RowW, 0);
        rt.AnchoredPosition = new Vector2(0, -60);
        // Heights come from each child's preferred height, widths stay as built, and the fitter
        // sizes the container to the sum. The title and two rows take 84 + 2 × 150 + 2 × 18 = 420.
        var layout = parent.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 18;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = true;
        parent.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var title = UiKit.Picture(parent.Transform, "ImgTitle", UiKit.Art("button"), UiKit.Header, 0, 0, RowW, 84, sliced: true, border: 0.8f);
        title.RaycastTarget = false;
        title.GameObject.AddComponent<LayoutElement>().PreferredHeight = 84;
        // Empty until the screen's count routine writes the buddy count and limit. Its path must
        // match TitlePath, the fallback lookup.
        var heading = UiKit.Text(title.Transform, "Txtheading", "", 34, Color.White, 0, 3, RowW - 40, 70, bold: true);

        // Two levels with separate switches: the older controller turns this outer view on and off
        // by the tier flags, and the store turns on the text inside it when all its rows are
        // hidden.
        var limitOver = UiKit.Node("Panel_buyBuddies_Limit_Over", card.Transform);
        limitOver.RectTransform!.Centre(0, 20, CardW - 80, 400);
        var noPacks = UiKit.Node("NoIAPText", limitOver.Transform);
        noPacks.RectTransform!.Stretch();
        var tick = UiKit.Picture(noPacks.Transform, "Tick", UiKit.Art("circle"), UiKit.Green, 0, 90, 130, 130);
        tick.RaycastTarget = false;
        UiKit.Picture(tick.Transform, "Icon", UiKit.TrySprite("Menu/check"), Color.White, 0, 0, 80, 80).RaycastTarget = false;
        var text = UiKit.Text(noPacks.Transform, "Text", "", 34, UiKit.Ink, 0, -70, CardW - 120, 140, bold: true);
        text.Wrap = true;
        UiKit.SetTerm(text, "All buddy packs bought", TextStyle.Bold);
        // Hidden at first, so the outer view shows nothing until NoIapUI turns this on.
        noPacks.SetActive(false);

        var back = UiKit.Button(card.Transform, "BtnBack", UiKit.Red, 0, -CardH / 2 + 70, 260, 90, out var caption, 34);
        UiKit.SetTerm(caption, "Back", TextStyle.Bold);

        // The inactive parent keeps the template out of sight; copies are placed in the row
        // container and activated there.
        var templates = UiKit.Node("Templates", root.Transform);
        templates.SetActive(false);
        var screen = root.AddComponent<BuddiesStoreScreen>();
        screen.btnBack = back;
        screen.buddiesStoreParent = parent.Transform;
        screen.txtBuddiesCount = heading;
        screen.noBuddiesIAPUI = noPacks;
        screen.rowTemplate = BuddyPackRow(templates.Transform);
        // The older panel's views on the same card: the pack list, or the limit-over view once every tier flag is stored.
        var legacy = root.AddComponent<Buy_Buddies_Controller>();
        (legacy.Panel_BuyBuddies, legacy.Panel_BuyBuddies_LimitOver) = (parent, limitOver);
        // The older controller gets no rows and no title here, so it only switches views: five
        // stored tier flags hide the container, title included, and show the limit-over view.
        return screen;
    }

    /// <summary>One pack: the buddies picture, "Buy N More Buddies", the best-deal badge and the price on the buy button.</summary>
    static GameObject BuddyPackRow(Transform parent)
    {
        // The children's names and nesting must match the paths in BuddiesStoreRow.LoadReferences.
        // A renamed child is left null there, and its part of the row is not filled.
        var row = UiKit.Node("VTBuyBuddiesStrip", parent);
        row.RectTransform!.Centre(0, 0, RowW, RowH);
        // The container's layout reads this height when it stacks the rows.
        row.AddComponent<LayoutElement>().PreferredHeight = RowH;
        var bg = UiKit.Picture(row.Transform, "ImgBG", UiKit.Art("panel"), Color.White, 0, 0, RowW, RowH, sliced: true, border: 0.5f);
        bg.RaycastTarget = false;
        var disc = UiKit.Picture(bg.Transform, "Icon", UiKit.Art("circle"), UiKit.Blue, -RowW / 2 + 75, 0, 100, 100);
        disc.RaycastTarget = false;
        UiKit.Picture(disc.Transform, "People", UiKit.TrySprite("Menu/people"), Color.White, 0, 0, 64, 64).RaycastTarget = false;
        var text = UiKit.Text(bg.Transform, "Text", "", 30, UiKit.Ink, -20, 0, 230, 110, bold: true);
        text.Wrap = true;
        // Centred 61 above the row's middle and 40 high, so it reaches 81 and sticks out 6 over
        // the row's top edge at 75.
        var badge = UiKit.Picture(bg.Transform, "BestDealImg", UiKit.Art("button"), UiKit.Red, -RowW / 2 + 80, RowH / 2 - 14, 140, 40, sliced: true, border: 0.5f);
        badge.RaycastTarget = false;
        UiKit.SetTerm(UiKit.Text(badge.Transform, "Text", "", 20, Color.White, 0, 2, 130, 34, bold: true), "Best Deal");
        // SetData shows it only for a pack whose deal type is BestDeal.
        badge.GameObject.SetActive(false);
        var buy = UiKit.Button(row.Transform, "BtnBuy", UiKit.Green, RowW / 2 - 105, 0, 180, 80, out var price, 28);
        // The row finds its price label at "BtnBuy/Text"; under another name the price would not
        // be written.
        price.GameObject.Name = "Text";
        // Copied along with the template; the product, references and listeners are set on each
        // copy, not here.
        row.AddComponent<BuddiesStoreRow>();
        return row;
    }
}
