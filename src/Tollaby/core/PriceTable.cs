using System.Text.Json;
using System.Text.Json.Serialization;
using Tollaby.Platform;
using Tollaby.Platform.Purchases;

namespace Tollaby.core;

/// <summary>
/// The authored prices ("InventoryData/PriceTable"): per product a text and an amount in each currency,
/// and the currency of each country (others take the default). The same table backs the stand-in store.
/// </summary>
public sealed partial class PriceTable
{
    public const string BuiltIn = "InventoryData/PriceTable";

    sealed class Entry
    {
        public string productId { get; set; } = "";
        public Dictionary<string, Price> prices { get; set; } = new();
    }

    sealed class Price
    {
        public decimal amount { get; set; }
        public string text { get; set; } = "";
    }

    sealed class Document
    {
        public Dictionary<string, string> currencyOfCountry { get; set; } = new();
        public string defaultCurrency { get; set; } = "USD";
        public List<Entry> products { get; set; } = new();
    }

    [JsonSerializable(typeof(Document))]
    sealed partial class DocumentJson : JsonSerializerContext;

    readonly Document doc;
    readonly Dictionary<string, Entry> byId = new(StringComparer.Ordinal);

    PriceTable(Document doc)
    {
        this.doc = doc;
        foreach (var e in doc.products)
            if (e is not null && e.productId.Length > 0) byId.TryAdd(e.productId, e);
    }

    public static PriceTable Parse(string json) => new(JsonSerializer.Deserialize(json, DocumentJson.Default.Document) ?? new Document());

    /// <summary>The table shipped with the app; an empty one (every price missing) when it cannot be read.</summary>
    public static PriceTable LoadBuiltIn()
    {
        var text = GameDataHandler.LoadResourceText(BuiltIn);
        if (text is null) Log.Error($"PriceTable: {BuiltIn} is missing");
        else
        {
            try { return Parse(text); }
            catch (JsonException e) { Log.Error($"PriceTable: {BuiltIn} not readable: {e.Message}"); }
        }
        return new PriceTable(new Document());
    }

    public string CurrencyOf(string country) =>
        doc.currencyOfCountry.TryGetValue(country.ToUpperInvariant(), out var iso) ? iso : doc.defaultCurrency;

    /// <summary>The price in the country's currency, else in the default currency; null for a product the table lacks.</summary>
    public ProductPrice? PriceOf(string productId, string country)
    {
        if (!byId.TryGetValue(productId, out var e)) return null;
        string iso = CurrencyOf(country);
        if (!e.prices.TryGetValue(iso, out var p))
        {
            iso = doc.defaultCurrency;
            if (!e.prices.TryGetValue(iso, out p)) return null;
        }
        return p.text.Length > 0 ? new ProductPrice(productId, p.text, p.amount, iso) : null;
    }
}
