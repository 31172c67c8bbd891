/*
 * Builds a debug screen that shows pack pictures in a grid of cells. Build makes sure the
 * configuration and pack services exist, lays out the canvas and adds a PackBrowser, which then
 * polls on each update until the pack service has its thumbnail handler. It fills the grid once,
 * and each picture arrives later through a callback to Show.
 */
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// A debug screen (--scene PackBrowser) that lists every theme's large and small thumbnail and every
/// preview, each taken from its pack through the pack service.
/// </summary>
public static class PackBrowserScene
{
    public const string Name = "PackBrowser";

    public static void Build(Scene scene)
    {
        var canvas = DebugCanvas();
        UiKit.Text(canvas.Transform, "Title", "Content packs", 52, UiKit.Gold, 0, 420, 660, 80, bold: true);
        var grid = UiKit.Node("Grid", canvas.Transform);
        grid.RectTransform!.Centre(0, -40, PackBrowser.Columns * PackBrowser.CellW, 3 * PackBrowser.CellH);
        grid.AddComponent<PackBrowser>();
    }

    /// <summary>The pack service (with the configuration it reads) and a canvas on a plain background, for the pack screens.</summary>
    internal static GameObject DebugCanvas()
    {
        // Opened directly, the run-long objects of "Loading" do not exist yet.
        if (GameDataHandler.instance is null) new GameObject(nameof(GameDataHandler)).AddComponent<GameDataHandler>();
        // Comes after the configuration object, which the pack service reads; the null check keeps
        // an existing service.
        if (AssetBundleManager.GetInstance() is null) AssetBundleManager.Create();

        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var bg = UiKit.Node("Background", canvas.Transform);
        bg.RectTransform!.Stretch();
        UiKit.Img(bg, null, UiKit.Night);
        return canvas;
    }
}

/// <summary>Fills one cell per theme, then one per preview, once the pack service has its version lists.</summary>
public sealed class PackBrowser : Component
{
    internal const int Columns = 4;
    internal const float CellW = 172, CellH = 215;
    const float Side = 148, Small = 50;
    bool built;

    protected override void OnUpdate()
    {
        // The pattern fails both for a missing service and for one without its thumbnail handler,
        // so the check simply repeats on the next update.
        if (built || AssetBundleManager.GetInstance() is not { thumbnailHandler: not null } packs) return;
        built = true;
        var themes = GameDataHandler.instance?.staticGameData?.game_themedata;
        int offered = packs.GetMaxAvailableThemes();
        int previews = packs.previewHandler.GetPreviewsAvailbleCount();
        for (int i = 0; i < offered + previews; i++)
        {
            // Ids start at 1 and run on into the previews: with 6 offered themes, i = 6 gives id
            // 7, which is preview 7 - 6 = 1.
            int themeId = i + 1;
            string title = themes?.GetThemeInfo(themeId).sTitle ?? "";
            var cell = Cell(i, "Theme" + themeId.ToString(CultureInfo.InvariantCulture), i < offered ? title : title + " (preview)");
            var big = cell.Find("Picture")!.GetComponent<Image>()!;
            if (i < offered)
            {
                // Declared inside the loop, so each callback paints its own cell however late it
                // runs.
                var small = cell.Find("Small")!.GetComponent<Image>()!;
                packs.thumbnailHandler.LoadThumbnail(themeId, p => Show(big, p), null);
                packs.smallThumbnailHandler.LoadThumbnail(themeId, p => Show(small, p), null);
            }
            else
            {
                cell.Find("Small")!.SetActive(false);
                packs.previewHandler.LoadPreview(themeId - offered, p => Show(big, p), null);
            }
        }
    }

    static void Show(Image image, Sprite? picture)
    {
        // A null picture leaves a red square, which tells a failed load from the muted square of
        // one still pending.
        image.Sprite = picture;
        image.Color = picture is null ? UiKit.Red : Color.White;
    }

    GameObject Cell(int index, string name, string title)
    {
        // Centres the four columns on zero: column 0 lies at -1.5 * 172 = -258 and column 3 at
        // 258.
        float x = (index % Columns - (Columns - 1) / 2f) * CellW;
        // Integer division gives the row. Rows 0, 1 and 2 lie at 215, 0 and -215; index 12 would
        // start a row at -430, below the grid's three.
        float y = (1 - index / Columns) * CellH;
        var card = UiKit.Node(name, Transform);
        card.RectTransform!.Centre(x, y, CellW - 14, CellH - 14);
        UiKit.Img(card, UiKit.Art("panel"), UiKit.Soft, sliced: true, border: 0.5f);
        var picture = UiKit.Picture(card.Transform, "Picture", null, UiKit.Muted, 0, 18, Side, Side);
        picture.PreserveAspect = true;
        // Works out to (55, -37), the large picture's lower right corner with an overhang of 6.
        // OnUpdate finds both pictures by their node names.
        var small = UiKit.Picture(card.Transform, "Small", null, UiKit.Muted, Side / 2f - Small / 2f + 6, 18 - Side / 2f + Small / 2f - 6, Small, Small);
        small.PreserveAspect = true;
        UiKit.Text(card.Transform, "Caption", title, 22, UiKit.Ink, 0, -CellH / 2f + 28, CellW - 24, 30, bold: true);
        return card;
    }
}
