/*
 * Builds a purchase confirmation from scratch on each Show call and reports the player's choice
 * through the callback. Show looks the product up in the catalogue, turns its contents into reward
 * rows, then lays the price, the id and two buttons below them. Both buttons end in the same local
 * function, so no state outlives one showing.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform.Purchases;
using Orvexa.Localization;
using Tollaby.toolkit;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.store;

/// <summary>
/// The desktop store's confirmation, in the window above every screen: what the pack holds, its price,
/// and Buy Now or Cancel.
/// </summary>
public sealed class PurchaseConfirmDialog : IPurchaseDialog
{
    public const string RootName = "PurchaseConfirmDialog";
    const int SortOrder = 950;

    public void Show(string productId, string priceText, Action<bool> done)
    {
        var root = GameObject.CreateUI(RootName);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        Backdrop(root.Transform, "Dim", 0.6f).RaycastTarget = true;
        var card = Card(root.Transform, "Panel", 0, 0, 620, 560, out var title, Green);
        SetTerm(title, "Buy Now", TextStyle.Bold);

        // Every reward the pack holds, one line each, so the player sees what the price buys.
        var product = InAppManager.GetInstance()?.FindProduct(productId);
        // An unknown id or an absent manager leaves the contents at their default, and the dialog
        // still opens with the fallback row below.
        var contents = product is null ? default : PackContents.Of(product);
        var lines = new List<(string? icon, string text)>();
        if (contents.Coins > 0) lines.Add(("Match/Coin", ThirdParties.FormatAmount(contents.Coins)));
        if (contents.Gems > 0) lines.Add(("Match/Gem", ThirdParties.FormatAmount(contents.Gems)));
        if (PackContents.ThemeTitle(contents.Theme) is { Length: > 0 } theme) lines.Add((null, "+ " + theme));
        if (lines.Count == 0) lines.Add((null, product?.displayName is { Length: > 0 } n ? n : productId));
        // Rows sit at 150, 80 and 10 for coins, gems and theme; a fourth would land at -60, on top
        // of the price at -40.
        float y = 150;
        for (int i = 0; i < lines.Count; i++, y -= 70)
        {
            var (icon, text) = lines[i];
            // An icon whose sprite can't be found drops to the centred text row, so the amount
            // still shows.
            if (icon is not null && TrySprite(icon) is { } sprite)
            {
                var picture = Picture(card, "Icon" + i, sprite, Color.White, -150, y, 64, 64);
                picture.PreserveAspect = true;
                picture.RaycastTarget = false;
                Text(card, "Amount" + i, text, 42, Ink, 50, y, 300, 64, bold: true, align: TextAnchor.MiddleLeft);
            }
            else Text(card, "Amount" + i, text, 34, Ink, 0, y, 560, 64, bold: true);
        }
        Text(card, "Price", priceText, 44, Green, 0, -40, 560, 70, bold: true);
        Text(card, "ProductId", productId, 20, Muted, 0, -95, 560, 36);

        // Both click handlers capture this flag, so done runs once even if a second click comes
        // in. The dialog is destroyed before done is called.
        bool answered = false;
        void Answer(bool approved)
        {
            if (answered) return;
            answered = true;
            GameObject.Destroy(root);
            done(approved);
        }
        var buy = Button(card, "BtnBuy", Green, -140, -190, 250, 90, out var buyText);
        SetTerm(buyText, "Buy Now", TextStyle.Bold);
        buy.OnClick.AddListener(() => Answer(true));
        var cancel = Button(card, "BtnCancel", Muted, 140, -190, 250, 90, out var cancelText);
        SetTerm(cancelText, "Cancel", TextStyle.Bold);
        cancel.OnClick.AddListener(() => Answer(false));
    }
}
