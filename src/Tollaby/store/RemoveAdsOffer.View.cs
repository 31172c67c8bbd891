/*
 * Builds the no-ads offer screens as object trees and wires their parts into the components that
 * run them. Build makes one holder with the grant handler and the chooser, and gives the chooser
 * its two popups; the local-game popup has its own entry point. All three popups start from the
 * same shade, card and ribbon, and the two single-offer ones also share the countdown ring and the
 * pitch. Starter pack cards are made later, when the list popup calls the template it was given.
 * Object names matter here, because StarterPackItem finds its labels and button by name.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>The no-ads offers' screens: the starter packs list, the remove-ads popup and the local-game no-ads popup.</summary>
public static class RemoveAdsOfferView
{
    public const string StarterPacksTerm = "Starter Packs", RemoveAdsTerm = "Remove Ads", NoAdsPitchTerm = "Play without any ads, for good!", NoAdsTerm = Tollaby.ads.RemoveAdsPopupsView.NoAdsTerm;
    /// <summary>
    /// PackCardH is the distance from one row to the next, not the drawn height: a card is 16
    /// shorter, so 174 of 190 is filled and 16 is left as the gap.
    /// </summary>
    const float PackCardW = 600, PackCardH = 190;

    static readonly Color NoAdsPurple = Color.FromHex("#7A3FD1");

    /// <summary>
    /// The no-ads offers of a scene: the chooser with the remove-ads popup and the starter packs list, and
    /// the handler of their grant. The menu and the match scenes both carry them.
    /// </summary>
    public static RemoveAdsUIHandler Build(Transform canvas)
    {
        var holder = UiKit.Node("RemoveAdsUIHandler", canvas);
        holder.RectTransform!.Stretch();
        // A card's purchase goes through this handler, which applies the grant and then tells the
        // open list to close. Without it neither step would happen.
        holder.AddComponent<StarterPackHandler>();
        var chooser = holder.AddComponent<RemoveAdsUIHandler>();
        // With both popups assigned here, the chooser's OnStart has no need to look them up by
        // name.
        chooser.starterPacksPopup = BuildStarterPacksPopup(holder.Transform);
        chooser.removeAdsPopup = BuildRemoveAdsPopup(holder.Transform);
        return chooser;
    }

    /// <summary>A popup root over the screen: a shade and a card with its ribbon title, hidden until the stack opens it.</summary>
    static (GameObject Root, RectTransform Card) OfferPopup(Transform parent, string name, float w, float h, string titleTerm, Color ribbon)
    {
        // The root starts hidden so that callers can fill the popup's fields first: OnEnable hooks
        // up the buttons it finds set and silently passes over a null one.
        var root = UiKit.HiddenNode(name, parent);
        root.RectTransform!.Stretch();
        UiKit.Backdrop(root.Transform, "Shade", 0.72f);
        var card = UiKit.Card(root.Transform, "BG", 0, 0, w, h, out var title, ribbon);
        UiKit.SetTerm(title, titleTerm, TextStyle.Bold);
        return (root, card);
    }

    static StarterPacksPopup BuildStarterPacksPopup(Transform parent)
    {
        var (root, card) = OfferPopup(parent, "StarterPacksPopup", 660, 1000, StarterPacksTerm, NoAdsPurple);
        var back = UiKit.RoundButton(card, "BtnBack", UiKit.Red, 300, 470, 76, "×", 48);
        var scrollObj = UiKit.Node("ScrollView", card);
        scrollObj.RectTransform!.Centre(0, -30, PackCardW + 20, 840);
        var viewport = UiKit.Node("Viewport", scrollObj.Transform);
        viewport.RectTransform!.Stretch();
        viewport.AddComponent<RaycastArea>();
        viewport.AddComponent<Mask>();
        var content = UiKit.Node("TContainer", viewport.Transform);
        var rt = content.RectTransform!;
        // Anchors and pivot at the top centre make the container grow downwards when BuildList
        // sets its height. Three packs give 3 × 190 = 570, with cards centred at -95, -285 and
        // -475.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(PackCardW, 0);
        rt.AnchoredPosition = Vector2.Zero;
        var scroll = scrollObj.AddComponent<ScrollRect>();
        (scroll.Viewport, scroll.Content, scroll.Horizontal, scroll.MovementType) = (viewport.RectTransform, rt, false, ScrollRect.Movement.Clamped);
        // The loader hangs on the card, not in the container, because BuildList destroys every
        // child of the container before it adds the packs.
        var loader = UiKit.Picture(card, "ImgLoader", UiKit.Art("ring"), UiKit.Gold, 0, 0, 110, 110);
        loader.RaycastTarget = false;
        loader.GameObject.AddComponent<LoaderSpin>();

        var popup = root.AddComponent<StarterPacksPopup>();
        (popup.btnBack, popup.container, popup.scrollRect, popup.imgLoader) = (back, rt, scroll, loader.GameObject);
        // BuildList multiplies this by the card index, so it must stay in step with the height
        // PackCard draws.
        popup.cardHeight = PackCardH;
        // BuildList stops after the product lookup if no template is set, which would leave the
        // list empty.
        popup.cardTemplate = PackCard;
        return popup;
    }

    /// <summary>A card of the list: the shield, what the pack adds to the removal of ads, and its price on the buy button.</summary>
    static StarterPackItem PackCard(Transform parent, StarterPackItemType type)
    {
        var card = UiKit.Node("PanelAdsFree", parent);
        // The top anchor matches the negative offsets BuildList assigns after this method returns;
        // it also renames the card.
        card.RectTransform!.AnchorMin = card.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        card.RectTransform.SizeDelta = new Vector2(PackCardW - 10, PackCardH - 16);
        var face = UiKit.Img(card, UiKit.Art("panel"), type == StarterPackItemType.NoAds ? NoAdsPurple : UiKit.Night, sliced: true, border: 0.5f);
        face.RaycastTarget = false;
        var shield = UiKit.Picture(card.Transform, "ImgNoAds", UiKit.TrySprite("Menu/shield"), Color.White, -225, 0, 104, 104);
        shield.PreserveAspect = true; shield.RaycastTarget = false;
        // NoAds has neither amount, the two coin types have coins only, and NoAdsCoinsDiamonds has
        // both. The title moves up to make room: at 0 alone, at 30 over coins at -26, or at 50
        // over coins at -4 and gems at -50.
        bool coins = type != StarterPackItemType.NoAds, gems = type == StarterPackItemType.NoAdsCoinsDiamonds;
        // The amounts stack under the title, one row each.
        var title = UiKit.Text(card.Transform, "TxtNoAds", "", 34, Color.White, -40, gems ? 50 : coins ? 30 : 0, 250, 52, bold: true);
        UiKit.SetTerm(title, NoAdsTerm, TextStyle.Bold);
        if (coins) PackAmount(card.Transform, "TxtCoins", "Match/Coin", -40, gems ? -4 : -26);
        if (gems) PackAmount(card.Transform, "TxtDiamonds", "Match/Gem", -40, -50);
        var buy = UiKit.Button(card.Transform, "BtnBuy", UiKit.Green, 190, 0, 180, 76, out var price, 30);
        // StarterPackItem.Init looks for "BtnBuy/Text", so the price would stay blank under
        // another name. Init also attaches the click.
        price.GameObject.Name = "Text";
        // The item is returned unfilled; BuildList sets its product and type, then calls Init,
        // which writes the amounts and the price.
        return card.AddComponent<StarterPackItem>();
    }

    static void PackAmount(Transform card, string name, string icon, float x, float y)
    {
        // With x at -40 the icon is centred at -100 and the label at 10. The label stays empty
        // until Init finds it by the name passed in.
        var img = UiKit.Picture(card, name + "Icon", UiKit.TrySprite(icon), Color.White, x - 60, y, 42, 42);
        img.PreserveAspect = true; img.RaycastTarget = false;
        UiKit.Text(card, name, "", 30, UiKit.Gold, x + 30, y, 130, 44, bold: true, align: TextAnchor.MiddleLeft);
    }

    static RemoveAdsPopup BuildRemoveAdsPopup(Transform parent)
    {
        var (root, card) = OfferPopup(parent, "RemoveAdsPopup", 600, 620, RemoveAdsTerm, NoAdsPurple);
        var popup = root.AddComponent<RemoveAdsPopup>();
        (popup.imgloader, popup.btnClose) = LoaderRingClose(card, 255, 265);
        ShieldAndPitch(card);
        popup.btnBuy = UiKit.Button(card, "BtnBuy", UiKit.Green, 0, -210, 300, 96, out var price, 36);
        popup.txtPrice = price;
        return popup;
    }

    static void ShieldAndPitch(RectTransform card)
    {
        var shield = UiKit.Picture(card, "ImgNoAds", UiKit.TrySprite("Menu/shield"), NoAdsPurple, 0, 110, 170, 170);
        shield.PreserveAspect = true; shield.RaycastTarget = false;
        var pitch = UiKit.Text(card, "TxtPitch", "", 32, UiKit.Ink, 0, -50, 500, 110, bold: true);
        pitch.Wrap = true;
        UiKit.SetTerm(pitch, NoAdsPitchTerm, TextStyle.Bold);
    }

    /// <summary>A close button inside a ring whose fill shows the time left.</summary>
    static (Image Ring, Button Close) LoaderRingClose(RectTransform card, float x, float y)
    {
        // The ring is 96 wide and the button over it 76, so a rim of 10 stays visible. FillAmount
        // needs the Filled type set below.
        var ring = UiKit.Picture(card, "ImgLoader", UiKit.Art("circle"), UiKit.Gold, x, y, 96, 96);
        (ring.Type, ring.FillMethod, ring.FillOrigin, ring.FillClockwise, ring.FillAmount) = (ImageType.Filled, FillMethod.Radial360, FillOrigin.Top, true, 1f);
        ring.RaycastTarget = false;
        var close = UiKit.RoundButton(card, "BtnClose", UiKit.Red, x, y, 76, "×", 48);
        return (ring, close);
    }

    /// <summary>The local-game no-ads offer on the menu's header: ring or text countdown, price and buy.</summary>
    public static NoPopupAdsPopupLMP BuildLmpNoAdsPopup(Transform parent)
    {
        var (root, card) = OfferPopup(parent, "NoPopupAdsPopupLMP", 600, 620, RemoveAdsTerm, NoAdsPurple);
        var popup = root.AddComponent<NoPopupAdsPopupLMP>();
        (popup.imgTimer, popup.btnClose) = LoaderRingClose(card, 255, 265);
        // This text countdown takes the same place and size as the ring and is added after the
        // close button, so it would lie over it once active. It starts inactive.
        var group = UiKit.Node("GoTimer", card);
        group.RectTransform!.Centre(255, 265, 96, 96);
        UiKit.Img(group, UiKit.Art("circle"), UiKit.Gold).RaycastTarget = false;
        popup.txtTimer = UiKit.Text(group.Transform, "TxtTimer", "", 40, UiKit.Ink, 0, 2, 80, 70, bold: true);
        popup.goTimer = group;
        group.SetActive(false);
        ShieldAndPitch(card);
        popup.btnBuy = UiKit.Button(card, "BtnBuy", UiKit.Green, 0, -210, 300, 96, out var price, 36);
        popup.txtPrice = price;
        return popup;
    }
}

/// <summary>The list's loader turns while it shows.</summary>
public sealed class LoaderSpin : Component
{
    /// <summary>
    /// At 240 degrees a second a full turn takes 1.5 seconds. Unscaled time keeps it turning when
    /// the game's time scale is zero.
    /// </summary>
    protected override void OnUpdate() => Transform.LocalRotation -= 240f * Time.UnscaledDeltaTime;
}
