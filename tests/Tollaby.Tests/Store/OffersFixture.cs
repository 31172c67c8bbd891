using System.Text.Json;
using System.Text.Json.Nodes;
using Tollaby.Platform.Http;
using Tollaby.Platform.Purchases;
using Tollaby.store;
using Tollaby.Tests.Menu.Online;
using EDM = Tollaby.net.EncryptionDecryptionManager;

namespace Tollaby.Tests.Store;

/// <summary>
/// The booted, connected main menu on a Friday evening (device clock, local time is the machine's),
/// with the built-in catalogue from the server, a scripted store and the server's credit of receipts.
/// </summary>
public abstract class OffersFixture : OnlineFixture
{
    /// <summary>Friday 29 December 2023, 18:30 on the device's local clock.</summary>
    protected static readonly DateTime FridayEvening = new(2023, 12, 29, 18, 30, 0, DateTimeKind.Local);

    protected readonly ScriptedPurchaseProvider Shop = new(MainThread.Poster());
    protected DateTime LocalNow = FridayEvening;
    /// <summary>The form fields of each receipt the server was sent.</summary>
    protected readonly List<string> Credited = new();
    JsonObject? reply;

    protected OffersFixture(int sessionCounter = 1)
    {
        Clocks.Device = () => LocalNow.ToUniversalTime();
        GameProperties.showOfferSessionFrequency = sessionCounter;
        Owners.Set<IPurchaseProvider>(Shop);
        Connect();
        GameDataHandler.instance!.isSyncedWithServer = true;
        Ready();
        Host.Advance(1f);
    }

    protected override JsonObject? ServerSections => new() { ["store"] = Catalogue() };

    /// <summary>The built-in catalogue a test may change before it is served.</summary>
    protected virtual JsonObject Catalogue() => CatalogueBootTests.BuiltInStore();

    /// <summary>Time goes by on the device clock and the engine together.</summary>
    protected void Pass(float seconds, float step = 0.25f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step)
        {
            LocalNow = LocalNow.AddSeconds(step);
            Host.Advance(step);
        }
    }

    /// <summary>The server credits the next receipts with these totals and extra members.</summary>
    protected void AnswerCredit(long chips, long gems, int? allInOneStep = null)
    {
        if (reply is null)
            Http.When(r => r.Url.EndsWith(InAppPurchases.ReceiptPath, StringComparison.Ordinal), _ =>
            {
                Credited.Add(Shop.Log[^1]);
                var body = JsonNode.Parse(reply!.ToJsonString())!.AsObject();
                body["sOrderId"] = "order-" + Shop.Log.Count;
                // As the server does: the themes a pack grants are on its owned list.
                if (Tollaby.core.InAppManager.GetInstance()?.FindProduct(Shop.Log[^1]) is { themes.Length: > 0 } product && body["aThemes"] is null)
                    body["aThemes"] = new JsonArray([.. product.themes.Select(t => (JsonNode?)t)]);
                return HttpReply.Of(200, EDM.EncryptStr(body.ToJsonString()));
            });
        reply = new JsonObject { ["nTotalChips"] = chips, ["nTotalGems"] = gems };
        if (allInOneStep is { } step) reply["nIAPSpecialLevel"] = step;
    }

    protected static long Chips => ThirdParties.i!.GetChips();
    protected static long Gems => ThirdParties.i!.GetGems();

    /// <summary>A product of the catalogue's main list by id.</summary>
    protected static JsonObject MainProduct(JsonObject store, string id) =>
        store["liveStoreInventory"]!["liveInventory"]!.AsArray().Select(n => n!.AsObject()).First(p => (string)p["productId"]! == id);

    protected static JsonObject SaleSettings(JsonObject store) => store["storeOfferData"]!.AsObject();

    protected static string Json(object o) => JsonSerializer.Serialize(o);
}
