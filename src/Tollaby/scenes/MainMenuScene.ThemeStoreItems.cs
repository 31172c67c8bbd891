/*
 * Builds a hidden panel of buyable theme items inside the store and fills it again each time it is
 * shown. BuildThemeStoreItems makes the panel, its grid and one item template, and binds grid and
 * template to the ThemeStoreItems component. The inspection entry opens the store on its themes
 * tab, waits until the store screen is on, then activates the panel. That activation leads to
 * OnEnable, which clears the grid and clones the template once per theme id. Bind has to come
 * before the first showing, or the grid stays empty.
 */
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.store;
using Tollaby.themes;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.scenes;

// The theme store items: one per theme, each with its own buy button by purchase type. No screen of the
// store places them; the command line shows them over the store, whose preview and popups they use.
public static partial class MainMenuScene
{
    public const string ThemeItemsName = "ThemeStoreItems", ThemeItemsInspectionName = "ThemeStoreItems";
    const float ItemW = 300, ItemH = 300;

    /// <summary>The panel of items over the store (hidden), and the item template.</summary>
    static void BuildThemeStoreItems(Store store)
    {
        var card = TitledPopup(store.Transform, ThemeItemsName, "Card", 660, 960, UiKit.Header, "Themes", out var root);
        // Hidden before the component is added below, so the items are made only when the panel is
        // shown, with grid and template already bound.
        root.SetActive(false);
        // Over the store's own screens, under its preview and popups.
        if (store.themePrevieScreen is { } preview) root.Transform.SiblingIndex = preview.Transform.SiblingIndex;
        // Closing only deactivates the panel: the store stays open, and the old items remain until
        // the next OnEnable clears them.
        CloseCross(card, "BtnClose", 660, 960).OnClick.AddListener(() => root.SetActive(false));
        var grid = UiKit.Node("Items", card);
        grid.RectTransform!.Centre(0, -30, 620, 840);
        // Two columns fit, as 300 + 16 + 300 = 616 of the grid's 620 width; a third would need
        // 932.
        var layout = grid.AddComponent<GridLayoutGroup>();
        (layout.CellSize, layout.Spacing, layout.ChildAlignment) = (new System.Numerics.Vector2(ItemW, ItemH), new System.Numerics.Vector2(16, 16), TextAnchor.UpperCenter);
        // The template stands under its own hidden node, outside the grid, so the clearing loop in
        // OnEnable cannot destroy it.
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
        UiKit.Img(theme, null, new Color(1, 1, 1, 0)).RaycastTarget = false;
        var mask = UiKit.Node("Mask", theme.Transform);
        mask.RectTransform!.Centre(0, -10, ItemW - 24, ItemH - 150);
        mask.AddComponent<Mask>();
        UiKit.Img(mask, UiKit.Art("panel"), Color.FromHex("#DCD6FA"), sliced: true, border: 0.4f).RaycastTarget = false;
        var thumb = UiKit.Picture(mask.Transform, "Thumb", null, Color.White, 0, 0, ItemW - 24, ItemH - 150);
        thumb.PreserveAspect = true; thumb.RaycastTarget = false;
        var titleBg = UiKit.Picture(theme.Transform, "ImgThemeTitle", UiKit.Art("button"), UiKit.Header, 0, (ItemH - 100) / 2f - 20, ItemW - 40, 44, sliced: true, border: 0.5f);
        titleBg.RaycastTarget = false;
        UiKit.Text(titleBg.Transform, "TxtThemeTitle", "", 26, Color.White, 0, 2, ItemW - 60, 38, bold: true);
        // Both are invisible touch areas over the same 276 by 150 space as the thumbnail. The
        // pictures around them have RaycastTarget off so that they do not take the touch.
        foreach (string name in new[] { "BtnPreview", "BtnSelectTheme" })
        {
            var b = UiKit.Node(name, theme.Transform);
            b.RectTransform!.Centre(0, -10, ItemW - 24, ItemH - 150);
            b.AddComponent<RaycastArea>();
            b.AddComponent<Button>();
        }
        UiKit.Picture(baseObj.Transform, "LoadingImg", UiKit.Art("sparkle"), UiKit.Muted, 0, 20, 56, 56).RaycastTarget = false;
        var bottom = UiKit.Node("BottomPanel", baseObj.Transform);
        // This -130.99 and the buttons' +130.99 cancel out, which puts both buttons on the item's
        // centre line; change one only with the other.
        bottom.RectTransform!.Centre(-130.99f, -110, ItemW, 70);
        var buy = UiKit.Button(bottom.Transform, "BtnBuy", UiKit.Green, 130.99f, 12.5f, 200, 56, out _, 24);
        ThemeBuyFace(buy.Transform, 200, 24);
        var amazon = UiKit.Text(buy.Transform, "LoginWithAmazonBtn", "", 22, UiKit.Ink, 0, 0, 190, 50, bold: true);
        UiKit.SetTerm(amazon, "Login with Amazon", TextStyle.Bold);
        amazon.GameObject.SetActive(false);
        var second = UiKit.Button(bottom.Transform, "BtnBuyIAPInVideo", UiKit.Blue, 130.99f, -10, 200, 40, out var secondPrice, 20);
        // The caption is renamed because the item's parts are found by path, and the button helper
        // chooses the label's name itself.
        secondPrice.GameObject.Name = "TxtIAPPrize";
        second.GameObject.SetActive(false);
        var star = UiKit.Picture(item.Transform, "TxtStar", UiKit.Art("star"), UiKit.Gold, ItemW / 2f - 26, ItemH / 2f - 26, 40, 40);
        star.RaycastTarget = false;
        star.GameObject.SetActive(false);
        return item;
    }

    /// <summary>The store on its themes tab, then every theme's item over it.</summary>
    internal static MenuInspectionScenes.Entry ThemeStoreItemsInspection => new(ThemeItemsInspectionName,
        () => NewButtonHandler.GetInstance() is not null && InAppManager.IsInitialize && Store.GetInstance()?.Transform.Find(ThemeItemsName) is not null,
        () => NewButtonHandler.GetInstance()!.OnclickStoreScreen((int)StoreState.Theme),
        ThenWhen: () => Store.GetInstance() is { isStoreScreenOn: true },
        Then: () => Store.GetInstance()!.Transform.Find(ThemeItemsName)!.GameObject.SetActive(true));
}

/// <summary>The inspection panel: an item for each theme, made when the panel shows.</summary>
public sealed class ThemeStoreItems : Component
{
    Transform? grid;
    GameObject? template;

    internal void Bind(Transform items, GameObject itemTemplate) => (grid, template) = (items, itemTemplate);

    protected override void OnEnable()
    {
        if (grid is null || template is null) return;
        // Runs from the last child down, so removing one does not shift the index of those still
        // to visit.
        for (int i = grid.ChildCount - 1; i >= 0; i--) GameObject.Destroy(grid.GetChild(i).GameObject);
        var product = Store.GetInstance()?.themeStore?.themeProductInfosGlobal;
        int n = AssetBundleManager.GetInstance()?.GetMaxAvailableThemes() ?? 0;
        // Ids start at 1 and include n: n = 3 gives Theme1 to Theme3. With no bundle manager n is
        // 0 and the grid stays empty.
        for (int id = 1; id <= n; id++)
        {
            var item = GameObject.Instantiate(template, grid);
            item.Name = "Theme" + id;
            item.SetActive(true);
            // The card goes on the live clone, not on the template, and has its product list set
            // before Init reads the theme id.
            var card = item.AddComponent<PanelBuyThemeCard>();
            card.themeProductInfos = product;
            card.Init(id);
        }
    }
}
