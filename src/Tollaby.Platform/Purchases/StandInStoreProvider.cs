/*
 * Turns store calls into HTTP requests and reads the JSON replies back into prices and purchase
 * results. Prices, purchases and unfinished orders go through Send, which hands its callback one
 * JSON element or null; the readers then turn what is missing or malformed into a failure or a
 * skipped entry. Purchase puts the dialog in front of Buy when there is one. Purchases and
 * unfinished orders share the account name from Buyer, so an order can be found again only under
 * the same account. Answers that need no request go through dispatch, while those from a reply run
 * inside the HTTP service's callback.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Tollaby.Platform.Http;
using Tollaby.Platform.Storage;

namespace Tollaby.Platform.Purchases;

/// <summary>
/// The desktop store: the stand-in store of the game server's origin ("/store/..."), plain JSON over HTTP,
/// with one store account per data folder ("store/account.txt"). A purchase first shows the
/// confirmation dialog; cancel there never reaches the store. Replies that do not read are failures.
/// </summary>
public sealed class StandInStoreProvider : IPurchaseProvider
{
    public const string AccountFile = "store/account.txt";

    readonly Func<IHttpService> http;
    readonly Func<string?> origin;
    readonly Func<string> region;
    readonly IDataFolder folder;
    readonly Action<Action> dispatch;
    /// <summary>
    /// Null until Buyer first runs, then fixed for the life of this object.
    /// </summary>
    string? buyer;
    /// <summary>
    /// True from just before the dialog is shown until it answers; it does not cover the request
    /// that follows.
    /// </summary>
    bool dialogOpen;

    /// <param name="http">Asked at each call: the run's HTTP layer.</param>
    /// <param name="origin">Scheme, host and port of the store; null or empty while none is known.</param>
    /// <param name="region">The player's country code, for the store's prices.</param>
    public StandInStoreProvider(Func<IHttpService> http, Func<string?> origin, Func<string> region, IDataFolder folder, IPurchaseDialog? dialog, Action<Action> dispatch)
    {
        this.http = http ?? throw new ArgumentNullException(nameof(http));
        this.origin = origin ?? throw new ArgumentNullException(nameof(origin));
        this.region = region ?? throw new ArgumentNullException(nameof(region));
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));
        this.dispatch = dispatch ?? throw new ArgumentNullException(nameof(dispatch));
        Dialog = dialog;
    }

    /// <summary>Null: every purchase is approved at once (no window).</summary>
    public IPurchaseDialog? Dialog { get; set; }

    public void QueryPrices(IReadOnlyList<string> productIds, Action<IReadOnlyList<ProductPrice>> done)
    {
        // The ids are joined before escaping, so the commas are escaped too: "a" and "b" travel as
        // "a%2Cb".
        string query = "?region=" + Uri.EscapeDataString(region()) + "&ids=" + Uri.EscapeDataString(string.Join(",", productIds));
        Send("GET", "/store/prices" + query, null, json =>
        {
            var list = new List<ProductPrice>();
            // With a null reply the comparison is null == true, which is false, so the caller gets
            // an empty list and still gets its callback.
            if (json?.TryGetProperty("prices", out var prices) == true && prices.ValueKind == JsonValueKind.Array)
                foreach (var p in prices.EnumerateArray())
                    if (ReadPrice(p) is { } price) list.Add(price);
            done(list);
        });
    }

    public void Purchase(string productId, string priceText, Action<PurchaseResult> done)
    {
        if (dialogOpen)
        {
            dispatch(() => done(new PurchaseResult(PurchaseStatus.Failed, productId, Message: "a purchase is already showing")));
            return;
        }
        if (Dialog is not { } dialog)
        {
            Buy(productId, done);
            return;
        }
        // Set before Show, because a dialog that answers at once clears it inside that call; set
        // afterwards, it would stay true and block later purchases.
        dialogOpen = true;
        dialog.Show(productId, priceText, approved =>
        {
            dialogOpen = false;
            if (approved) Buy(productId, done);
            else dispatch(() => done(new PurchaseResult(PurchaseStatus.Cancelled, productId)));
        });
    }

    void Buy(string productId, Action<PurchaseResult> done)
    {
        var form = new HttpForm().Add("buyer", Buyer()).Add("productId", productId);
        Send("POST", "/store/purchase", form, json => done(ReadOrder(json, productId)));
    }

    public void Unfinished(Action<IReadOnlyList<PurchaseResult>> done)
    {
        Send("GET", "/store/unfinished?buyer=" + Uri.EscapeDataString(Buyer()), null, json =>
        {
            var list = new List<PurchaseResult>();
            // An order is kept only with a product id of its own and a result that Succeeded, so
            // pending and refused orders are left out.
            if (json?.TryGetProperty("orders", out var orders) == true && orders.ValueKind == JsonValueKind.Array)
                foreach (var o in orders.EnumerateArray())
                    if (o.ValueKind == JsonValueKind.Object && Str(o, "productId") is { Length: > 0 } id && ReadOrder(o, id) is { Succeeded: true } r) list.Add(r);
            done(list);
        });
    }

    /// <summary>
    /// Success needs the status "purchased", a receipt and an order id together. A "purchased"
    /// order with an empty orderId falls through to Failed, with the store's message or "refused".
    /// </summary>
    static PurchaseResult ReadOrder(JsonElement? json, string productId)
    {
        if (json is not { ValueKind: JsonValueKind.Object } o) return new(PurchaseStatus.Failed, productId, Message: "the store did not answer");
        string order = Str(o, "orderId") ?? "";
        return Str(o, "status") switch
        {
            "purchased" when Str(o, "receipt") is { Length: > 0 } receipt && order.Length > 0 => new(PurchaseStatus.Success, productId, receipt, order),
            "pending" => new(PurchaseStatus.Pending, productId, OrderId: order),
            _ => new(PurchaseStatus.Failed, productId, Message: Str(o, "message") ?? "refused"),
        };
    }

    /// <summary>
    /// One missing or mistyped field drops the whole price: an amount sent as the text "4.99" is
    /// not a JSON number and gives null. The currency code is checked for its length of three only.
    /// </summary>
    static ProductPrice? ReadPrice(JsonElement p)
    {
        if (p.ValueKind != JsonValueKind.Object || Str(p, "productId") is not { Length: > 0 } id || Str(p, "text") is not { Length: > 0 } text) return null;
        if (!p.TryGetProperty("amount", out var a) || a.ValueKind != JsonValueKind.Number || !a.TryGetDecimal(out var amount)) return null;
        return Str(p, "iso") is { Length: 3 } iso ? new ProductPrice(id, text, amount, iso) : null;
    }

    /// <summary>
    /// The element must be a JSON object, since TryGetProperty throws on other kinds; callers check
    /// that first.
    /// </summary>
    static string? Str(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>The reply's JSON (an error status's body too, which may say why), or null when none came or it does not read.</summary>
    void Send(string method, string path, HttpForm? form, Action<JsonElement?> done)
    {
        string? root = origin();
        if (string.IsNullOrEmpty(root))
        {
            Log.Warn("Store: no store origin yet");
            dispatch(() => done(null));
            return;
        }
        http().Send(new HttpRequestData(method, root.TrimEnd('/') + path) { Form = form }, reply =>
        {
            JsonElement? json = null;
            // An empty reply that arrived gives null without a log line. The warnings cut the path
            // at '?', which keeps the account name in the query out of the log.
            if (reply.Arrived && reply.Text.Length > 0)
            {
                try
                {
                    using var doc = JsonDocument.Parse(reply.Text);
                    // Cloned because the document is disposed at the end of this block and its
                    // elements are unusable after that.
                    json = doc.RootElement.Clone();
                }
                catch (JsonException) { Log.Warn($"Store: {method} {path.Split('?')[0]} answered {reply.Status}, not JSON"); }
            }
            else if (!reply.Arrived) Log.Warn($"Store: {method} {path.Split('?')[0]}: no reply ({reply.Failure})");
            // Called outside the try, so a JsonException thrown by the callback is not mistaken
            // for an unreadable reply.
            done(json);
        });
    }

    string Buyer()
    {
        if (buyer is not null) return buyer;
        try
        {
            // A file holding only white space counts as no account.
            if (folder.Exists(AccountFile) && folder.ReadAllText(AccountFile).Trim() is { Length: > 0 } kept) return buyer = kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Store: kept store account unreadable (" + e.GetType().Name + "); making a new one");
        }
        // Eight random bytes give 16 hex digits, so the name has 22 characters. The field is set
        // before the write, so a failed write still leaves one account for this object's life.
        buyer = "buyer-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLower(CultureInfo.InvariantCulture);
        try { folder.WriteAllText(AccountFile, buyer); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("Store: store account not kept (" + e.GetType().Name + ")"); }
        return buyer;
    }
}
