using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The menu's cross promotion: the more-games opener with its panel of games and promoted games, and the game-ad button.</summary>
public static class MoreGamesView
{
    /// <summary>
    /// Left of the title: the more-games opener at the edge and the game-ad button beside it (the invitations
    /// inbox has the title's right).
    /// </summary>
    public const float MoreGamesX = -314, GameAdX = -232, TitleSideY = 375, TitleSideSize = 80;

    public static void Build(Transform menu, Transform canvas, ButtonHandlerSNL header)
    {
        header.MoreGamesRect = BuildMoreGamesPanel(canvas, header);
        var opener = UiKit.RoundButton(menu, "BtnMoreGames", UiKit.Blue, MoreGamesX, TitleSideY, TitleSideSize, "", 20);
        UiKit.Picture(opener.Transform.Find("Face")!, "Icon", UiKit.Art("star"), Color.White, 0, 0, 44, 44).RaycastTarget = false;
        opener.OnClick.AddListener(header.ShowMoreGames);

        var ad = UiKit.Node("InHouseGameAdButton", menu);
        ad.RectTransform!.Centre(GameAdX, TitleSideY, TitleSideSize, TitleSideSize);
        var icon = UiKit.Img(ad, null, Color.White);
        icon.PreserveAspect = true;
        icon.Enabled = false;
        ad.AddComponent<RaycastArea>();
        ad.AddComponent<Button>();
        var button = ad.AddComponent<InHouseGameAdButton>();
        button.thisAdImg = icon;
        button.images = new RemoteImageCache(EncryptedFileStore.Folder, InHouseGameAdButton.inventoryPath);
        ad.AddComponent<HidePromoStrip>();
    }

    static GameObject BuildMoreGamesPanel(Transform canvas, ButtonHandlerSNL header)
    {
        var screen = UiKit.Node("MoreGames", canvas);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, new Color(0.04f, 0.05f, 0.14f, 0.72f));
        var card = UiKit.Card(screen.Transform, "Card", 0, 0, 620, 900, out var caption);
        UiKit.SetTerm(caption, "More Games", TextStyle.Bold);
        // The games' grid over the promoted games' row.
        var list = UiKit.Node("List", card);
        list.RectTransform!.Centre(0, 95, 560, 510);
        // Two rows show at a time; the rest of the games scroll into the list.
        list.AddComponent<RaycastArea>();
        list.AddComponent<Mask>();
        var grid = UiKit.Node("MoreGamesGrid", list.Transform);
        var grt = grid.RectTransform!;
        grt.AnchorMin = new System.Numerics.Vector2(0, 1); grt.AnchorMax = new System.Numerics.Vector2(1, 1); grt.Pivot = new System.Numerics.Vector2(0.5f, 1);
        grt.SizeDelta = System.Numerics.Vector2.Zero;
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new System.Numerics.Vector2(260, 230);
        layout.Spacing = new System.Numerics.Vector2(20, 20);
        layout.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        grid.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = list.AddComponent<ScrollRect>();
        (scroll.Viewport, scroll.Content, scroll.Horizontal, scroll.MovementType) = (list.RectTransform, grt, false, ScrollRect.Movement.Clamped);

        // The tile template: the game's picture over its name, all of it one button.
        var strip = TileTemplate(list.Transform, "Strip", new(0, 0, 260, 230), UiKit.Header, "Image", new(0, 22, 200, 150), out var picture);
        var tile = strip.AddComponent<MoreGamesPrefab>();
        tile.moreGameImg = picture;
        tile.moreGameName = UiKit.Text(strip.Transform, "Name", "", 26, Color.White, 0, -85, 240, 40, bold: true);
        tile.moreGameBtn = strip.AddComponent<Button>();
        strip.SetActive(false);

        var data = list.AddComponent<MoreGamesData>();
        data.scrollRect = scroll;
        data.m_strip = strip;
        data._parentMoreGames = grid;
        BuildPromoRow(card, data);
        var close = UiKit.RoundButton(card, "BtnClose", UiKit.Red, 280, 420, 72, "X", 34);
        close.OnClick.AddListener(header.HideMoreGames);
        screen.SetActive(false);
        return screen;
    }

    static void BuildPromoRow(Transform card, MoreGamesData data)
    {
        var row = UiKit.Node("PromoRow", card);
        row.RectTransform!.Centre(0, -290, 560, 220);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.Spacing = 20;

        // The promo tile template: cover, call to action, the reward line and the install button.
        var strip = TileTemplate(card, "PromoStrip", new(0, 0, 270, 220), UiKit.Soft, "ImgCover", new(0, 45, 250, 110), out var cover);
        var promo = strip.AddComponent<PromoElement>();
        promo.imgCoverImage = cover;
        promo.txtCallToAction = UiKit.Text(strip.Transform, "TxtCallToAction", "", 24, UiKit.Ink, 0, -25, 250, 28, bold: true);
        promo.txtInstallAndGet = UiKit.Text(strip.Transform, "TxtInstallAndGet", "", 20, UiKit.Ink, 0, -52, 250, 24);
        promo.btnCallToAction = UiKit.Button(strip.Transform, "BtnCallToAction", UiKit.Green, 0, -87, 170, 42, out var install, 24);
        promo.txtInstallbtnText = install;
        strip.SetActive(false);

        data.m_promoStrip = strip;
        data._parentPromo = row;
    }

    /// <summary>A tile template on a panel face with its picture (aspect kept, taps go to the tile); rectangles are centre x, y, width, height.</summary>
    static GameObject TileTemplate(Transform parent, string name, System.Numerics.Vector4 rect, Color face, string pictureName, System.Numerics.Vector4 pictureRect, out Image picture)
    {
        var strip = UiKit.Node(name, parent);
        strip.RectTransform!.Centre(rect.X, rect.Y, rect.Z, rect.W);
        UiKit.Img(strip, UiKit.Art("panel"), face, sliced: true, border: 0.5f);
        picture = UiKit.Picture(strip.Transform, pictureName, UiKit.Art("star"), Color.White, pictureRect.X, pictureRect.Y, pictureRect.Z, pictureRect.W);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return strip;
    }
}
