using System.Text.Json;
using System.Text.Json.Serialization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Purchases;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>
/// The purchase road. A paid receipt is written to stored settings (and flushed) before it is sent, so
/// a crash or a lost reply never loses it; it leaves the list only when the server has answered for it.
/// The server credits each order once, so sending a receipt again never grants twice.
/// </summary>
public sealed class InAppPurchases : IPurchaseService
{
    public const string ReceiptPath = "/iap/receipt";
    /// <summary>The store's own key: the paid receipts the server has not answered for yet.</summary>
    public const string ReceiptsKey = "IAPReceipts";

    /// <summary>The kept receipts as stored (empty when none).</summary>
    public static string KeptReceipts => GameProperties.ReadPlainText(ReceiptsKey);

    internal sealed record Entry(string ProductId, string OrderId, string Receipt);

    readonly HashSet<string> queued = new(StringComparer.Ordinal);
    readonly Queue<(Entry Entry, Action<PackGrant>? Steps, Action<PurchaseOutcome> Done)> waiting = new();
    bool buying;


    public void BuyProduct(string productId, Action<PackGrant>? screenSteps, Action<PurchaseOutcome>? done = null)
    {
        void End(PurchaseOutcome o) => done?.Invoke(o);
        var manager = InAppManager.GetInstance();
        if (manager is not { isIAPInitialize: true } || manager.FindProduct(productId) is null)
        {
            Log.Warn($"InAppPurchases: \"{productId}\" is not for sale now (store not ready or no such product)");
            End(PurchaseOutcome.Failed);
            return;
        }
        if (buying)
        {
            Log.Warn("InAppPurchases: a purchase is already running");
            End(PurchaseOutcome.Failed);
            return;
        }
        if (Owners.Find<IPurchaseProvider>() is not { } provider)
        {
            Log.Error("InAppPurchases: no store in this build");
            End(PurchaseOutcome.Failed);
            return;
        }
        buying = true;
        provider.Purchase(productId, manager.GetLiveIAPPrize(productId), result =>
        {
            buying = false;
            Log.Info("InAppPurchases: " + result);
            switch (result.Status)
            {
                case PurchaseStatus.Success when result.Succeeded:
                    // Paid is paid: a receipt for another product than asked is still the server's to credit.
                    if (result.ProductId != productId) Log.Warn($"InAppPurchases: asked for \"{productId}\", the store sold \"{result.ProductId}\"");
                    var entry = new Entry(result.ProductId, result.OrderId, result.Receipt);
                    Keep(entry);
                    Redeem(entry, screenSteps, End);
                    break;
                case PurchaseStatus.Cancelled:
                    End(PurchaseOutcome.Cancelled);
                    break;
                case PurchaseStatus.Pending:
                    End(PurchaseOutcome.Pending);
                    break;
                default:
                    Toast("Something went wrong!");
                    End(PurchaseOutcome.Failed);
                    break;
            }
        });
    }

    public void RedeemUnfinished()
    {
        if (Owners.Find<IPurchaseProvider>() is not { } provider) return;
        provider.Unfinished(paid =>
        {
            foreach (var p in paid)
                if (p.Succeeded && p.OrderId.Length > 0) Keep(new Entry(p.ProductId, p.OrderId, p.Receipt));
            foreach (var e in Journal()) Redeem(e, null, _ => { });
        });
    }

    /// <summary>
    /// Receipts go one at a time: each reply's totals are the server's after that credit, so a reply
    /// overtaken by a later one would put older totals into the wallet.
    /// </summary>
    void Redeem(Entry entry, Action<PackGrant>? screenSteps, Action<PurchaseOutcome> done)
    {
        if (queued.Contains(entry.OrderId))
        {
            done(PurchaseOutcome.Unconfirmed);
            return;
        }
        queued.Add(entry.OrderId);
        waiting.Enqueue((entry, screenSteps, done));
        if (waiting.Count == 1) SendNext();
    }

    void SendNext()
    {
        if (waiting.Count == 0) return;
        var (entry, screenSteps, done) = waiting.Peek();
        var request = new ServerRequest(nameof(InAppPurchases), "POST", ReceiptPath)
        {
            Form = EncryptionDecryptionManager.APIFormData([new("receipt", entry.Receipt), new("productId", entry.ProductId)]),
            Required = [entry.Receipt, entry.ProductId],
        };
        void Finish(PurchaseOutcome outcome)
        {
            waiting.Dequeue();
            queued.Remove(entry.OrderId);
            done(outcome);
            SendNext();
        }
        if (!ServerCall.Send(request, reply => Finish(OnCredit(entry, reply, screenSteps))))
            Finish(PurchaseOutcome.Unconfirmed);
    }

    PurchaseOutcome OnCredit(Entry entry, ServerReply reply, Action<PackGrant>? screenSteps)
    {
        if (reply.Arrived && reply.Status is 409 or 422)
        {
            // The server will never credit this receipt: nothing is granted, and it is not sent again.
            Log.Error($"InAppPurchases: the server refused the receipt of order {entry.OrderId} ({reply.Status})");
            Forget(entry.OrderId);
            Toast("Something went wrong!");
            return PurchaseOutcome.Failed;
        }
        var data = reply.Is200 && reply.Data is { ValueKind: JsonValueKind.Object } d ? d : default;
        var read = new ProfileJson(data, nameof(InAppPurchases));
        if (data.ValueKind != JsonValueKind.Object || read.Text("sOrderId") != entry.OrderId
            || read.Totals() is not { Bad: false, Chips: not null, Gems: not null } totals)
        {
            Log.Warn($"InAppPurchases: no credit for order {entry.OrderId} ({reply}); kept for the next start");
            Toast("Something went wrong!");
            return PurchaseOutcome.Unconfirmed;
        }
        if (read.Int("bCredited") == 1) CurrencyLedger.CreditedMeanwhile(read.Long("nChipsCredited") ?? 0, read.Long("nGemsCredited") ?? 0);
        var tp = ThirdParties.i;
        tp?.SetChips(totals.Chips.Value);
        tp?.SetGems(totals.Gems.Value);
        ApplyBought(read);
        var product = InAppManager.GetInstance()?.FindProduct(entry.ProductId) ?? new LiveProductInfo { productId = entry.ProductId };
        if (MissingThemes(product, data) is { Count: > 0 } missing)
        {
            // Paid, and the themes are not on the server's list yet: the receipt stays and is sent again
            // until the list has them, since only the server's list makes a theme owned.
            Log.Warn($"InAppPurchases: order {entry.OrderId} credited without theme {string.Join(", ", missing)}; asking again in {ThemeRetrySeconds} s");
            AskAgainLater(entry, screenSteps);
            return PurchaseOutcome.Unconfirmed;
        }
        Forget(entry.OrderId);
        // A receipt from an earlier run (or sent again) has no screen waiting: its themes are taken all the same.
        screenSteps ??= product.themes.Length > 0 ? grant => { foreach (int theme in product.themes) ThemePurchases.GrantPaid(theme, grant.Reply); } : null;
        RunGrantFrame(() => screenSteps?.Invoke(new PackGrant(product, data)));
        return PurchaseOutcome.Granted;
    }

    /// <summary>How long a paid theme the server does not list yet waits before its receipt goes again.</summary>
    public const float ThemeRetrySeconds = 60f;

    /// <summary>The product's themes that the reply's "aThemes" does not hold (all of them when it holds no list).</summary>
    static List<int> MissingThemes(LiveProductInfo product, JsonElement data)
    {
        if (product.themes.Length == 0) return [];
        var listed = new HashSet<int>();
        if (data.TryGetProperty("aThemes", out var a) && a.ValueKind == JsonValueKind.Array)
            foreach (var t in a.EnumerateArray())
                if (t.ValueKind == JsonValueKind.Number && t.TryGetInt32(out int id)) listed.Add(id);
        return product.themes.Where(t => !listed.Contains(t)).ToList();
    }

    void AskAgainLater(Entry entry, Action<PackGrant>? screenSteps)
    {
        if (InAppManager.GetInstance() is not { } manager) return;
        manager.Invoke(nameof(AskAgainLater) + entry.OrderId, () =>
        {
            if (Journal().Any(e => e.OrderId == entry.OrderId)) Redeem(entry, screenSteps, _ => { });
        }, ThemeRetrySeconds);
    }

    /// <summary>The stored values a pack may change, as the login reply stores them; themes and paid spins are the screens' to take from the reply.</summary>
    static void ApplyBought(ProfileJson r)
    {
        if (r.Int("eNoAds") == 1)
        {
            GameProperties.NO_ADS = 1;
            Owners.Find<IAdsOwner>()?.SetAdsNoAdsPurchased(true);
        }
        if (r.Int("iMaxBuddyCount") is { } buddies) GameProperties.maxBuddiesCount = buddies;
        if (r.Int("nIAPLevel") is { } level) GameProperties.PreStarterPackState = level;
        if (r.Int("nIAPSpecialLevel") is { } special) GameProperties.AllInOneIAPLevel = special;
    }

    /// <summary>Around the screen's own grant steps: the paying-player flag and the ad-free check before, <c>iapSuccess</c> after.</summary>
    public static void RunGrantFrame(Action screenSteps)
    {
        if (GameProperties.IsAnyIAPDone == 0) GameProperties.IsAnyIAPDone = 1;
        MySocketManager.instance?.CheckAdFree();
        try { screenSteps(); }
        catch (Exception e) { Log.Error($"InAppPurchases: the screen's grant steps failed ({e.GetType().Name})"); }
        Owners.Find<IRewardScreens>()?.RefreshBalanceLabels();
        InAppManager.GetInstance()?.iapSuccess?.Invoke();
    }

    static void Toast(string key) => GameManager._obj?.ShowToastNewLocalize(key, null, []);

    // ---- The kept receipts ----

    internal static List<Entry> Journal()
    {
        string text = GameProperties.ReadPlainText(ReceiptsKey);
        if (text.Length == 0) return [];
        try { return JsonSerializer.Deserialize(text, ReceiptJson.Default.ListEntry)?.Where(e => e is { OrderId.Length: > 0, Receipt.Length: > 0 }).ToList() ?? []; }
        catch (JsonException)
        {
            Log.Error("InAppPurchases: the kept receipts do not read; kept aside as they are");
            return [];
        }
    }

    static void Keep(Entry entry)
    {
        var list = Journal();
        if (list.Any(e => e.OrderId == entry.OrderId)) return;
        list.Add(entry);
        Write(list);
    }

    static void Forget(string orderId) => Write(Journal().Where(e => e.OrderId != orderId).ToList());

    static void Write(List<Entry> list)
    {
        GameProperties.WritePlainText(ReceiptsKey, list.Count == 0 ? "" : JsonSerializer.Serialize(list, ReceiptJson.Default.ListEntry));
        // On disk before the receipt leaves: a crash after this keeps it.
        Owners.Find<Tollaby.Platform.Storage.ISettingsStore>()?.Save();
    }
}

/// <summary>The kept receipts' contract, made at build time, in the default options.</summary>
[JsonSerializable(typeof(List<InAppPurchases.Entry>))]
sealed partial class ReceiptJson : JsonSerializerContext;
