namespace Tollaby.Platform.Purchases;

/// <summary>How a purchase ended: paid (with a receipt), given up by the player, refused, or waiting for a payment that comes later.</summary>
public enum PurchaseStatus { Success, Cancelled, Failed, Pending }

/// <summary>
/// One purchase as the store reports it. <see cref="Receipt"/> is the store's signed proof of payment,
/// only on success; the game server checks it before anything is granted.
/// </summary>
public sealed record PurchaseResult(PurchaseStatus Status, string ProductId, string Receipt = "", string OrderId = "", string Message = "")
{
    public bool Succeeded => Status == PurchaseStatus.Success && Receipt.Length > 0 && OrderId.Length > 0;
    public override string ToString() => $"PurchaseResult({Status}, {ProductId}, order {OrderId})";
}

/// <summary>The store's price of a product: the text shown, the amount and its ISO 4217 currency code.</summary>
public sealed record ProductPrice(string ProductId, string Text, decimal Amount, string IsoCode);

/// <summary>
/// The platform store. Every callback runs exactly once, through the provider's dispatcher (the main
/// thread in the app).
/// </summary>
public interface IPurchaseProvider
{
    /// <summary>Prices of the products in the store's region; products it does not sell are left out.</summary>
    void QueryPrices(IReadOnlyList<string> productIds, Action<IReadOnlyList<ProductPrice>> done);

    /// <summary>Asks the player to pay for one product.</summary>
    void Purchase(string productId, string priceText, Action<PurchaseResult> done);

    /// <summary>Paid purchases the game has not finished yet (a crash after paying, a pending payment that went through).</summary>
    void Unfinished(Action<IReadOnlyList<PurchaseResult>> done);
}

/// <summary>The small confirmation a desktop store shows: product and price, then approve or cancel.</summary>
public interface IPurchaseDialog
{
    void Show(string productId, string priceText, Action<bool> done);
}
