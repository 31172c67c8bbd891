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
        var card = Card(root.Transform, "Panel", 0, 0, 620, 520, out var title, Green);
        SetTerm(title, "Buy Now", TextStyle.Bold);

        var product = InAppManager.GetInstance()?.FindProduct(productId);
        var (icon, amount) = product?.itemCategory switch
        {
            LiveItemsCategory.GOLD => ("Match/Coin", product.purchaseReward),
            LiveItemsCategory.DIAMOND => ("Match/Gem", product.purchaseReward),
            _ => (null, 0),
        };
        if (icon is not null && TrySprite(icon) is { } sprite)
        {
            Picture(card, "Icon", sprite, Color.White, -150, 90, 90, 90).RaycastTarget = false;
            Text(card, "Amount", ThirdParties.FormatAmount(amount), 46, Ink, 40, 90, 300, 70, bold: true);
        }
        else Text(card, "Amount", product?.displayName is { Length: > 0 } n ? n : productId, 30, Ink, 0, 90, 560, 70, bold: true);
        Text(card, "Price", priceText, 44, Green, 0, -10, 560, 70, bold: true);
        Text(card, "ProductId", productId, 20, Muted, 0, -70, 560, 36);

        bool answered = false;
        void Answer(bool approved)
        {
            if (answered) return;
            answered = true;
            GameObject.Destroy(root);
            done(approved);
        }
        var buy = Button(card, "BtnBuy", Green, -140, -170, 250, 90, out var buyText);
        SetTerm(buyText, "Buy Now", TextStyle.Bold);
        buy.OnClick.AddListener(() => Answer(true));
        var cancel = Button(card, "BtnCancel", Muted, 140, -170, 250, 90, out var cancelText);
        SetTerm(cancelText, "Cancel", TextStyle.Bold);
        cancel.OnClick.AddListener(() => Answer(false));
    }
}
