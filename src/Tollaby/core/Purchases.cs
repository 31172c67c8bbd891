using System.Text.Json;

namespace Tollaby.core;

/// <summary>How a buy ended for the screen that asked.</summary>
public enum PurchaseOutcome
{
    /// <summary>Paid, and the server credited the receipt: the grant frame ran.</summary>
    Granted,
    Cancelled,
    Failed,
    /// <summary>The payment is not through yet; it is granted at a later start once it is.</summary>
    Pending,
    /// <summary>Paid, but the server's credit did not come back; the receipt is kept and sent again at the next start.</summary>
    Unconfirmed,
}

/// <summary>What a credited pack brought: the product and the server's reply (totals and what else the pack set).</summary>
public sealed record PackGrant(LiveProductInfo Product, JsonElement Reply);

/// <summary>Buying a pack: the store's payment, the server's credit of the receipt, then the grant frame.</summary>
public interface IPurchaseService
{
    /// <summary>
    /// Buys one product. <paramref name="screenSteps"/> holds the screen's own grant steps (effects,
    /// labels); it runs only inside the grant frame, after the server has credited the receipt, and must
    /// not add the pack to the wallet: the server's totals already hold it.
    /// </summary>
    void BuyProduct(string productId, Action<PackGrant>? screenSteps, Action<PurchaseOutcome>? done = null);

    /// <summary>Receipts kept from earlier runs, and paid purchases the store still holds, go to the server again.</summary>
    void RedeemUnfinished();
}
