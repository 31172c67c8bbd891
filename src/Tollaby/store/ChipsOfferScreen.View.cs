/*
 * Builds the chips offer screen in code and attaches the ChipsOfferScreen that runs it. Build lays
 * out the box, list, how-to strip and lock cover, then stores a tile and a star as templates in
 * the loader, from which the screen and its tiles make their copies. Labels start empty where the
 * running code fills them. The node names form a contract: ChipsOfferScreen and PannelChipsOffer
 * look their parts up by path, so a renamed or moved node is no longer found and its feature
 * silently drops out.
 */
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

using static Tollaby.store.OfferArt;

namespace Tollaby.store;

/// <summary>The chips offer screen: its tiles of coin packs, the UPI how-to strip and the lock until the next deal.</summary>
public static class ChipsOfferView
{
    public const string ChipsOfferName = "OfferChipsScreen", LockTerm = "Next deal in";

    /// <summary>
    /// The screen over the menu, hidden until the store entry opens it; the how-to strip is made by
    /// <paramref name="howTo"/> on its holder, with its text and video button.
    /// </summary>
    public static GameObject Build(Transform canvas, ResourcesLoader loader, Func<GameObject, Label, Button, IHowToStrip> howTo)
    {
        var root = UiKit.Node(ChipsOfferName, canvas);
        root.RectTransform!.Stretch();
        root.SetActive(false);
        UiKit.Backdrop(root.Transform, "Shade", 0.7f).RaycastTarget = true;
        var box = UiKit.Node("BoxOffers", root.Transform);
        box.RectTransform!.Centre(0, 0, 680, 900);
        UiKit.Picture(box.Transform, "Face", UiKit.Art("panel"), Color.FromHex("#2A1F7A"), 0, 0, 680, 900, sliced: true, border: 0.6f).RaycastTarget = true;
        var deal = UiKit.Picture(box.Transform, "BiggestDealBG", UiKit.Art("button"), UiKit.Red, 0, 420, 520, 100, sliced: true, border: 0.8f);
        deal.RaycastTarget = false;
        // Receives the same heading as SuperSaleText and sits 3 to the right and 3 below it, which
        // makes it that text's dark shadow. Both labels have to be kept in step.
        UiKit.Text(deal.Transform, "SuperSaleText_2", "", 46, Color.FromHex("#7A1030"), 3, 1, 470, 80, bold: true);
        UiKit.Text(deal.Transform, "SuperSaleText", "", 46, Color.White, 0, 4, 470, 80, bold: true);
        var discount = UiKit.Picture(box.Transform, "DiscountBg", UiKit.Art("panel"), UiKit.Gold, 0, 320, 560, 64, sliced: true, border: 0.4f);
        discount.RaycastTarget = false;
        UiKit.Text(discount.Transform, "Text", "", 30, UiKit.Ink, 0, 0, 540, 56, bold: true);

        var list = UiKit.Node("ChipsOfferContent", box.Transform);
        // The height fits three tiles exactly: 3 × 170 plus 2 gaps of 18 is 546. A fourth visible
        // tile would run past the list.
        list.RectTransform!.Centre(0, -10, 620, 546);
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 18;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // With both controls off the tiles keep their own 600 by 170 size and the layout only
        // places them.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;

        var upi = UiKit.Picture(box.Transform, "ImgBgUpi", UiKit.Art("panel"), Shade, 0, -345, 600, 80, sliced: true, border: 0.4f);
        upi.RaycastTarget = false;
        var howToText = UiKit.Text(upi.Transform, "Text", "", 28, Color.White, -40, 0, 460, 64, bold: true);
        var video = UiKit.RoundButton(upi.Transform, "BtnUpiVideoIcon", UiKit.Red, 250, 0, 64, "", 20);
        UiKit.Picture(video.Transform.Find("Face")!, "Icon", UiKit.TrySprite("Menu/video"), Color.White, 0, 0, 34, 34).RaycastTarget = false;
        // Stays hidden until the screen's OnEnable finds the strip switched on in the
        // configuration.
        upi.GameObject.SetActive(false);
        var tile = howTo(upi.GameObject, howToText, video);

        UiKit.RoundButton(box.Transform, "BtnBack", UiKit.Red, 300, 440, 76, "×", 48);

        var lockCover = UiKit.Node("ImgLock", box.Transform);
        // Shares the list's centre and is slightly larger, 640 by 570 against 620 by 546, so it
        // covers the tiles while the back button, the discount line and the how-to strip stay
        // clear of it.
        lockCover.RectTransform!.Centre(0, -10, 640, 570);
        UiKit.Img(lockCover, UiKit.Art("panel"), new Color(0.05f, 0.04f, 0.18f, 0.95f), sliced: true, border: 0.5f).RaycastTarget = true;
        UiKit.Picture(lockCover.Transform, "Icon", UiKit.Art("lock"), UiKit.Gold, 0, 110, 150, 150).RaycastTarget = false;
        var next = UiKit.Text(lockCover.Transform, "TxtNext", "", 34, Color.White, 0, -20, 560, 60, bold: true);
        UiKit.SetTerm(next, LockTerm, TextStyle.Bold);
        var lockTime = UiKit.Text(lockCover.Transform, "TxtLockTimer", "", 52, UiKit.Gold, 0, -90, 400, 72, bold: true);
        lockCover.SetActive(false);

        // The holder is inactive, so the templates themselves are not shown; whoever clones one
        // has to switch the copy on.
        var templates = UiKit.Node("Templates", root.Transform);
        templates.SetActive(false);
        loader.panelChipsOffer = ChipsTile(templates.Transform);
        var star = UiKit.Picture(templates.Transform, "Star", UiKit.Art("sparkle"), new Color(1f, 0.95f, 0.6f, 0.9f), 0, 0, 34, 34);
        star.RaycastTarget = false;
        loader.objStarGlow = star.GameObject;

        var screen = root.AddComponent<ChipsOfferScreen>();
        // Must be set by the time the screen's OnCreate runs: a null strip there makes the screen
        // put its own listener on the video button.
        screen.howToStrip = tile;
        // The cover and its timer label are not looked up by path, so the screen has them only
        // through these two assignments.
        screen.imgLock = lockCover;
        screen.txtLockTimer = lockTime;
        var coin = UiKit.TrySprite("Match/Coin");
        // Sprites go by tile position, and tiles past the third reuse the last one.
        screen.coinsSprites = [coin, coin, coin];
        return root;
    }

    /// <summary>
    /// Makes the bare tile only. The PannelChipsOffer that fills and drives it is added to each
    /// copy by the screen's SetUp.
    /// </summary>
    static GameObject ChipsTile(Transform parent)
    {
        var tile = UiKit.Node("PanelChipsOffer", parent);
        tile.RectTransform!.Centre(0, 0, 600, 170);
        UiKit.Img(tile, UiKit.Art("panel"), Color.White, sliced: true, border: 0.5f).RaycastTarget = false;
        var inner = UiKit.Node("InnerBg", tile.Transform);
        inner.RectTransform!.Stretch();
        UiKit.Picture(inner.Transform, "Glow", UiKit.Art("glow"), new Color(1f, 0.85f, 0.3f, 0.6f), -210, 0, 170, 170).RaycastTarget = false;
        var coins = UiKit.Picture(inner.Transform, "ImgCoins", UiKit.TrySprite("Match/Coin"), Color.White, -210, 0, 100, 100);
        coins.PreserveAspect = true; coins.RaycastTarget = false;
        UiKit.Text(inner.Transform, "TxtReward", "00", 44, UiKit.Ink, -30, 0, 220, 60, bold: true);
        var glow = UiKit.Node("GlowStarContainer", tile.Transform);
        // Lies over the coin picture, and its size bounds the area in which PlaceGlow scatters the
        // stars.
        glow.RectTransform!.Centre(-210, 0, 120, 120);
        var oldPrice = UiKit.Node("BtnOldPrice", tile.Transform);
        oldPrice.RectTransform!.Centre(185, 42, 190, 36);
        var old = UiKit.Text(oldPrice.Transform, "BuyNowText", "", 24, UiKit.Muted, 0, 0, 180, 34, bold: true);
        // A child of the price label, so the line moves and hides with it; its width is fixed at
        // 110 whatever the price's length.
        UiKit.Picture(old.Transform, "Strike", null, UiKit.Red, 0, 0, 110, 3).RaycastTarget = false;
        var buy = UiKit.Button(tile.Transform, "BtnBuy", UiKit.Green, 185, -22, 200, 70, out var price, 30);
        // PannelChipsOffer looks for the discounted price at BtnBuy/Text, so the button's label
        // needs this name.
        price.GameObject.Name = "Text";
        _ = buy;
        return tile;
    }
}
