namespace Tollaby.Platform.Purchases;

/// <summary>What the scripted store answers for one product.</summary>
public enum ScriptedOutcome { Approve, Cancel, Fail, Pending, AlreadyOwned }

/// <summary>
/// A store for tests: answers each product as scripted (approve unless told), logs every purchase, and
/// with <see cref="Hold"/> keeps the answers until <see cref="Release"/> (a slow payment).
/// </summary>
public sealed class ScriptedPurchaseProvider(Action<Action> dispatch) : IPurchaseProvider
{
    readonly Dictionary<string, ScriptedOutcome> outcomes = new(StringComparer.Ordinal);
    readonly List<Action> held = new();
    int orders;

    public Dictionary<string, ProductPrice> Prices { get; } = new(StringComparer.Ordinal);
    public List<PurchaseResult> UnfinishedPurchases { get; } = new();
    public List<string> Log { get; } = new();
    public bool Hold { get; set; }
    /// <summary>Builds the receipt of an approved order; the default is not one any server accepts.</summary>
    public Func<string, string, string> ReceiptFor { get; set; } = (productId, orderId) => "scripted:" + orderId + ":" + productId;

    public void Script(string productId, ScriptedOutcome outcome) => outcomes[productId] = outcome;

    public void Release()
    {
        var due = held.ToArray();
        held.Clear();
        foreach (var a in due) dispatch(a);
    }

    public void QueryPrices(IReadOnlyList<string> productIds, Action<IReadOnlyList<ProductPrice>> done)
    {
        var found = productIds.Where(Prices.ContainsKey).Select(id => Prices[id]).ToList();
        dispatch(() => done(found));
    }

    public void Purchase(string productId, string priceText, Action<PurchaseResult> done)
    {
        Log.Add(productId);
        string order = "order-" + (++orders);
        var result = outcomes.GetValueOrDefault(productId) switch
        {
            ScriptedOutcome.Cancel => new PurchaseResult(PurchaseStatus.Cancelled, productId),
            ScriptedOutcome.Fail => new PurchaseResult(PurchaseStatus.Failed, productId, Message: "declined"),
            ScriptedOutcome.Pending => new PurchaseResult(PurchaseStatus.Pending, productId, OrderId: order),
            ScriptedOutcome.AlreadyOwned => new PurchaseResult(PurchaseStatus.Failed, productId, Message: "already owned"),
            _ => new PurchaseResult(PurchaseStatus.Success, productId, ReceiptFor(productId, order), order),
        };
        if (Hold) held.Add(() => done(result));
        else dispatch(() => done(result));
    }

    public void Unfinished(Action<IReadOnlyList<PurchaseResult>> done)
    {
        var list = UnfinishedPurchases.ToList();
        dispatch(() => done(list));
    }
}
