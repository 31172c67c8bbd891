using System.Numerics;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

using static Tollaby.store.OfferArt;

namespace Tollaby.store;

/// <summary>
/// The pre-starter pack on the main menu: the entry button (the rupee one in India) with the current
/// pack's picture, and the two popups it opens; the bottom bar's remove-ads button beside them.
/// </summary>
public static class PreStarterPackView
{
    public const string PreStarterButton = "BtnPreStarterPack", TenRupeesButton = "BtnTenRupeesIAP", NoAdsButton = "BtnNoAds";
    public const string PreStarterPopupName = "PreStarterPackPopup", TenRupeesPopupName = "TenRupeesOffer";
    public const string StarterPackTerm = "Starter Pack";
    /// <summary>On the bottom bar between the 7 Up Down entry and the exit button.</summary>
    const float PreStarterX = 186, PreStarterSize = 76;
    /// <summary>The remove-ads button: on the bottom bar between the settings and the 7 Up Down entry.</summary>
    const float NoAdsX = -185;
    /// <summary>The rupee prices the rule's picture numbers name, from 1.</summary>
    static readonly List<int> RupeePrices = [10, 20, 50];

    public static void Build(Transform canvas, Transform menu, float barHeight)
    {
        var entries = menu.GameObject.AddComponent<PreStarterPackEntries>();
        var plain = BuildPreStarterPopup<PreStarterPackPopup>(canvas, PreStarterPopupName, banner: false);
        var rupees = BuildPreStarterPopup<TenRupeesOffer>(canvas, TenRupeesPopupName, banner: true);
        rupees.priceValues = RupeePrices;
        entries.btnPreStarterPack = PreStarterEntry(menu, PreStarterButton, plain.ShowPopup, barHeight);
        entries.btnTenRupeesIAP = PreStarterEntry(menu, TenRupeesButton, rupees.ShowPopup, barHeight);
        entries.noAdBtnMainmenu = NoAdsEntry(canvas, menu, barHeight);
        // The bar's buttons lie under the settings fly-out, whose entries fly out over them.
        if (menu.Find("SettingsShade") is { } shade)
            foreach (var bar in new[] { entries.btnPreStarterPack, entries.btnTenRupeesIAP, entries.noAdBtnMainmenu })
                bar!.Transform.SiblingIndex = shade.SiblingIndex;
    }

    /// <summary>The remove-ads button opens the remove-ads offer (the starter packs where their rule holds).</summary>
    static GameObject NoAdsEntry(Transform canvas, Transform menu, float barHeight)
    {
        var button = UiKit.RoundButton(menu, NoAdsButton, UiKit.Red, 0, 0, PreStarterSize, "", 20);
        button.GameObject.RectTransform!.AtBottom(NoAdsX, barHeight);
        var shield = UiKit.Picture(button.Transform.Find("Face")!, "Shield", UiKit.TrySprite("Menu/shield"), Color.White, 0, 0, 46, 46);
        shield.PreserveAspect = true;
        shield.RaycastTarget = false;
        var popup = canvas.Find("NoAdsPopup")?.GameObject.GetComponent<NoAdsPopup>();
        button.OnClick.AddListener(() => { if (Input.TouchCount <= 1) popup?.ShowNoAdsPopup(); });
        if (popup is not null) popup.btnNoAdsMainMenu = button.GameObject;
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    static GameObject PreStarterEntry(Transform menu, string name, Action open, float barHeight)
    {
        var button = UiKit.RoundButton(menu, name, UiKit.Gold, 0, 0, PreStarterSize, "", 20);
        button.GameObject.RectTransform!.AtBottom(PreStarterX, barHeight);
        button.OnClick.AddListener(() => { if (Input.TouchCount <= 1) open(); });
        var face = button.Transform.Find("Face")!;
        var icons = new List<Sprite?> { UiKit.TrySprite("Gifts/gift_4"), UiKit.TrySprite("Gifts/gift_12"), UiKit.TrySprite("Gifts/gift_20") };
        var pack = button.GameObject.AddComponent<PreStaterPackBtn>();
        pack.iconSprites = icons;
        for (int i = 0; i < 3; i++)
        {
            var img = UiKit.Picture(face, "Pack" + i, icons[i], Color.White, 0, 2, 56, 56);
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            img.GameObject.SetActive(false);
            pack.packImages.Add(img);
        }
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    static T BuildPreStarterPopup<T>(Transform canvas, string name, bool banner) where T : PreStarterOfferPopup, new()
    {
        var root = UiKit.Node(name, canvas);
        root.RectTransform!.Stretch();
        UiKit.Img(root, null, new Color(0.04f, 0.05f, 0.14f, 0.7f)).RaycastTarget = true;
        var bg = UiKit.Card(root.Transform, "Bg", 0, 0, 640, 760, out var title, UiKit.Orange);
        UiKit.SetTerm(title, StarterPackTerm, TextStyle.Bold);
        Transform b = bg;
        if (banner)
        {
            var strip = UiKit.Picture(b, "Banner", UiKit.Art("button"), UiKit.Red, 0, 250, 420, 80, sliced: true, border: 0.8f);
            strip.RaycastTarget = false;
            UiKit.Text(strip.Transform, "Text", "", 40, Color.White, 0, 3, 380, 64, bold: true);
        }
        float top = banner ? 120 : 170;
        PackLine(b, "CoinsBg", "Match/Coin", top);
        PackLine(b, "DiamondsBg", "Match/Gem", top - 150);
        RefPrice(b, "PriceCoins", top);
        RefPrice(b, "PriceDiamonds", top - 150);
        var buy = UiKit.Button(b, "BtnBuy", UiKit.Green, 0, -250, 380, 110, out var price, 46);
        price.GameObject.Name = "TxtPrice";
        _ = buy;
        UiKit.RoundButton(b, "BtnBack", UiKit.Red, 280, 350, 76, "×", 48);
        root.SetActive(false);
        return root.AddComponent<T>();
    }

    /// <summary>One of the pack's amounts on a dark strip, its icon on the left.</summary>
    static void PackLine(Transform card, string name, string icon, float y)
    {
        var line = UiKit.Picture(card, name, UiKit.Art("panel"), DealBlue, -60, y, 400, 120, sliced: true, border: 0.4f);
        line.RaycastTarget = false;
        var pic = UiKit.Picture(line.Transform, "Icon", UiKit.TrySprite(icon), Color.White, -140, 0, 84, 84);
        pic.PreserveAspect = true; pic.RaycastTarget = false;
        UiKit.Text(line.Transform, "TxtValue", "", 54, UiKit.Gold, 50, 0, 260, 80, bold: true);
    }

    /// <summary>What the amount costs as its own pack, struck through beside it.</summary>
    static void RefPrice(Transform card, string name, float y)
    {
        var holder = UiKit.Node(name, card);
        holder.RectTransform!.Centre(210, y, 160, 60);
        var text = UiKit.Text(holder.Transform, "Text", "", 30, UiKit.Muted, 0, 0, 160, 50, bold: true);
        UiKit.Picture(text.Transform, "Strike", null, UiKit.Red, 0, 0, 110, 4).RaycastTarget = false;
    }
}
