/*
 * Builds the screen that sells extra buddy slots and the inbox button that opens it.
 * BuildBuddySlots makes the screen through BuildBuddiesStore, gives it to the rooms manager and,
 * if there is one, to the button handler, and then adds the button. BuildBuddiesStore returns a
 * hidden screen that holds one row from BuddyPackRow as a template; the rows for sale are not made
 * here. It sets no close callback, which is left to its caller. BuildLegacyGemsPanel stands apart
 * and shares no objects with the rest.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.scenes;

// The buddy-slot store: its screen (also built over the online table) and its button in the inbox.
public static partial class MainMenuScene
{
    /// <summary>
    /// Public, so that other code can look the nodes up by the same names they are built with.
    /// </summary>
    public const string BuddiesStoreName = "BuddiesStoreScreen", BuyBuddiesButton = "BtnBuyBuddies";
    const float BuddyCardW = 640, BuddyCardH = 820, BuddyRowW = 580, BuddyRowH = 150;

    /// <summary>The inbox's buy-buddies button, left of the ribbon across from its close button.</summary>
    static void BuildBuddySlots(Transform canvas, PrivateRoomManager rooms, NewButtonHandler? entries)
    {
        var screen = BuildBuddiesStore(canvas);
        rooms.buddiesStoreScreen = screen.GameObject;
        // Set here and not in BuildBuddiesStore, because that method also serves the online table,
        // where this rooms manager has no part.
        screen.onClosed = rooms.HideBuyBuddiesPanel;
        if (entries is not null) entries.buddiesStoreScreen = screen.GameObject;
        // Without an inbox body there is no button, and buddiesBuyBtnOutside stays unset. The
        // screen is already handed over by then, so it can still be opened through rooms or
        // entries.
        if (canvas.Find(Inbox + "/Body") is not { } body) return;
        var buy = UiKit.RoundButton(body, BuyBuddiesButton, UiKit.Green, -266, 440, 72, "", 20);
        var face = buy.Transform.Find("Face")!;
        UiKit.Picture(face, "Icon", Icon("people"), Color.White, -4, 0, 40, 40).RaycastTarget = false;
        UiKit.Text(face, "Plus", "+", 30, Color.White, 20, 14, 30, 30, bold: true).RaycastTarget = false;
        buy.OnClick.AddListener(() =>
        {
            // A tap is ignored while another finger is on the screen.
            if (Input.TouchCount > 1) return;
            // The handler is looked up at tap time, so one created after this method ran is still
            // used. With none, rooms opens the panel itself.
            if (NewButtonHandler.GetInstance() is { } h) h.OnlickBuyBuddies();
            else rooms.ShowBuyBuddiesPanel();
        });
        rooms.buddiesBuyBtnOutside = buy;
        buy.GameObject.SetActive(false);
    }

    /// <summary>The store screen: a card whose row container starts with the title, the no-more-packs text and the back button.</summary>
    public static BuddiesStoreScreen BuildBuddiesStore(Transform canvas)
    {
        var root = UiKit.Node(BuddiesStoreName, canvas);
        root.RectTransform!.Stretch();
        root.SetActive(false);
        // Two things hide the screen, the inactive root and the zero scale, and opening it has to
        // undo both.
        root.Transform.LocalScale = Vector3.Zero;
        // The shade and the card's face take the taps, so that they don't reach what lies under
        // the screen.
        UiKit.Backdrop(root.Transform, "Shade", 0.72f).RaycastTarget = true;
        var card = UiKit.Node("Card", root.Transform);
        card.RectTransform!.Centre(0, 0, BuddyCardW, BuddyCardH);
        UiKit.Picture(card.Transform, "Shadow", UiKit.Art("panel_shadow"), Color.White, 0, -8, BuddyCardW + 16, BuddyCardH + 20, sliced: true);
        UiKit.Picture(card.Transform, "Face", UiKit.Art("panel"), Color.White, 0, 0, BuddyCardW, BuddyCardH, sliced: true).RaycastTarget = true;
        UiKit.Picture(card.Transform, "Well", UiKit.Art("panel"), UiKit.Soft, 0, 10, BuddyCardW - 30, BuddyCardH - 200, sliced: true, border: 0.5f).RaycastTarget = false;
        var people = UiKit.Picture(card.Transform, "Emblem", UiKit.Art("circle"), UiKit.Orange, 0, BuddyCardH / 2 - 4, 96, 96);
        people.RaycastTarget = false;
        UiKit.Picture(people.Transform, "Icon", Icon("people"), Color.White, 0, 0, 60, 60).RaycastTarget = false;

        // The rows follow the title inside one container, so the screen keeps its first child on rebuilds.
        var parent = UiKit.Node("BuddiesStoreParent", card.Transform);
        var rt = parent.RectTransform!;
        // Anchor and pivot at the card's top middle make the container grow downwards only. It
        // starts 60 below the card's top edge, at y 350, and the fitter sets its height. The title
        // and three rows take 84 + 3 * (18 + 150) = 588 and end at -238, above the back button's
        // top at -295.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(BuddyRowW, 0);
        rt.AnchoredPosition = new Vector2(0, -60);
        var layout = parent.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 18;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = false;
        // Heights come from the children's LayoutElement, so a new kind of child needs a preferred
        // height too. Widths stay as each child was built.
        layout.ChildControlHeight = true;
        parent.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var title = UiKit.Picture(parent.Transform, "ImgTitle", UiKit.Art("button"), UiKit.Header, 0, 0, BuddyRowW, 84, sliced: true, border: 0.8f);
        title.RaycastTarget = false;
        title.GameObject.AddComponent<LayoutElement>().PreferredHeight = 84;
        var heading = UiKit.Text(title.Transform, "Txtheading", "", 34, Color.White, 0, 3, BuddyRowW - 40, 70, bold: true);

        var limitOver = UiKit.Node("Panel_buyBuddies_Limit_Over", card.Transform);
        limitOver.RectTransform!.Centre(0, 20, BuddyCardW - 80, 400);
        // Sits inside limitOver, so the message shows only while both nodes are active. The screen
        // component holds this inner node and the older controller the outer one.
        var noPacks = UiKit.Node("NoIAPText", limitOver.Transform);
        noPacks.RectTransform!.Stretch();
        var tick = UiKit.Picture(noPacks.Transform, "Tick", UiKit.Art("circle"), UiKit.Green, 0, 90, 130, 130);
        tick.RaycastTarget = false;
        UiKit.Picture(tick.Transform, "Icon", Icon("check"), Color.White, 0, 0, 80, 80).RaycastTarget = false;
        var text = UiKit.Text(noPacks.Transform, "Text", "", 34, UiKit.Ink, 0, -70, BuddyCardW - 120, 140, bold: true);
        text.Wrap = true;
        UiKit.SetTerm(text, "All buddy packs bought", TextStyle.Bold);
        noPacks.SetActive(false);

        var back = UiKit.Button(card.Transform, "BtnBack", UiKit.Red, 0, -BuddyCardH / 2 + 70, 260, 90, out var caption, 34);
        UiKit.SetTerm(caption, "Back", TextStyle.Bold);

        // The inactive parent keeps the template out of sight and out of the container's layout.
        // The template's own active flag stays on, so a copy placed under an active parent shows
        // at once.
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
        return screen;
    }

    /// <summary>
    /// The older gems panel of the online table, at scale 0: its content card first, one row per gem
    /// record. Nothing fills the records, so no control opens it; the back key still closes it.
    /// </summary>
    public static BuyGemsForMultiplayerScene BuildLegacyGemsPanel(Transform canvas)
    {
        var panel = UiKit.Node("BuyGemsPanel", canvas);
        panel.RectTransform!.Stretch();
        // Unlike the store, this panel stays active and is hidden by its scale alone.
        panel.Transform.LocalScale = Vector3.Zero;
        var content = UiKit.Card(panel.Transform, "Content", 0, 0, 600, 700, out var title);
        UiKit.SetTerm(title, "Diamonds", TextStyle.Bold);
        panel.AddComponent<GemsIAPUI>();
        var opener = panel.AddComponent<BuyGemsForMultiplayerScene>();
        opener.BuyGemsPanel = panel;
        var back = UiKit.RoundButton(content, "BtnBack", UiKit.Red, 270, 320, 72, "X", 34);
        back.OnClick.AddListener(opener.OnClickBackBtn);
        return opener;
    }

    /// <summary>One pack: the buddies picture, "Buy N More Buddies", the best-deal badge and the price on the buy button.</summary>
    static GameObject BuddyPackRow(Transform parent)
    {
        var row = UiKit.Node("VTBuyBuddiesStrip", parent);
        row.RectTransform!.Centre(0, 0, BuddyRowW, BuddyRowH);
        row.AddComponent<LayoutElement>().PreferredHeight = BuddyRowH;
        var bg = UiKit.Picture(row.Transform, "ImgBG", UiKit.Art("panel"), Color.White, 0, 0, BuddyRowW, BuddyRowH, sliced: true, border: 0.5f);
        bg.RaycastTarget = false;
        var disc = UiKit.Picture(bg.Transform, "Icon", UiKit.Art("circle"), UiKit.Blue, -BuddyRowW / 2 + 75, 0, 100, 100);
        disc.RaycastTarget = false;
        UiKit.Picture(disc.Transform, "People", Icon("people"), Color.White, 0, 0, 64, 64).RaycastTarget = false;
        var text = UiKit.Text(bg.Transform, "Text", "", 30, UiKit.Ink, -20, 0, 230, 110, bold: true);
        text.Wrap = true;
        var badge = UiKit.Picture(bg.Transform, "BestDealImg", UiKit.Art("button"), UiKit.Red, -BuddyRowW / 2 + 80, BuddyRowH / 2 - 14, 140, 40, sliced: true, border: 0.5f);
        badge.RaycastTarget = false;
        UiKit.SetTerm(UiKit.Text(badge.Transform, "Text", "", 20, Color.White, 0, 2, 130, 34, bold: true), "Best Deal");
        // Off in the template, so a row shows the badge only when it is switched on for that row.
        badge.GameObject.SetActive(false);
        var buy = UiKit.Button(row.Transform, "BtnBuy", UiKit.Green, BuddyRowW / 2 - 105, 0, 180, 80, out var price, 28);
        price.GameObject.Name = "Text";
        // The row component gets no references from here, so it can reach the texts, the badge and
        // the button only through the hierarchy. Treat the node names and their order as part of
        // its contract, the caption's new name included.
        row.AddComponent<BuddiesStoreRow>();
        return row;
    }
}
