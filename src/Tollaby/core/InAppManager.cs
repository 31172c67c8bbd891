using System.Collections;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Purchases;

namespace Tollaby.core;

/// <summary>Parameterless callback raised once when the store becomes ready.</summary>
public delegate void IAPInitialized();

/// <summary>
/// The catalogue: the built-in products first, the configuration's "store" section once it has synced;
/// then the store is ready and answers price texts. Also the country test of a product and the tab the
/// store screen opens on. Each new copy takes the instance and loads on its own; the older one goes.
/// </summary>
public sealed class InAppManager : Component
{
    public const string BuiltInCatalogue = "InventoryData/LiveStore";
    public const string LoadingPrice = "Loading..";

    public static InAppManager? instance { get => Owners.Find<InAppManager>(); set => Owners.Set(value); }
    public static InAppManager? GetInstance() => instance is { IsDestroyed: false } m ? m : null;
    public static bool IsInitialize => instance!.isIAPInitialize;

    /// <summary>The pause between products on a lower-end device.</summary>
    public static float waitingTime = 0.5f;

    public static event IAPInitialized? iapInitialized { add => initializedInRun.Value += value; remove => initializedInRun.Value -= value; }
    static readonly RunLocal<IAPInitialized?> initializedInRun = new(() => null);

    public StoreJsonData storeJsonData = new();
    public List<LiveProductInfo> liveInventory = new();
    public readonly List<LiveProductInfo> allInventory = new();
    public bool isIAPInitialize;
    /// <summary>Raised after every grant of a pack.</summary>
    public Action? iapSuccess;
    public string? textAssetfile;

    PriceTable? prices;
    readonly Dictionary<string, ProductPrice> storePrices = new(StringComparer.Ordinal);
    // The store's prices are of the country they were asked for; the player's may come later (login).
    string? pricesCountry;

    public static void Create() => new GameObject(nameof(InAppManager)).AddComponent<InAppManager>();

    protected override void OnCreate()
    {
        // The newest copy wins; the older one would only hold a catalogue nobody reads.
        if (instance is { IsDestroyed: false } older && older != this)
        {
            older.GameObject.Name = nameof(InAppManager) + " (replaced)";
            GameObject.Destroy(older.GameObject);
        }
        if (!GameObject.KeepAcrossLoads()) return;
        instance = this;
    }

    protected override void OnStart()
    {
        if (instance == this) InitInventoryData();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitInventoryData()
    {
        textAssetfile = GameDataHandler.LoadResourceText(BuiltInCatalogue);
        var builtIn = new StoreJsonData();
        if (textAssetfile is null) Log.Error($"InAppManager: built-in catalogue {BuiltInCatalogue} is missing");
        else
        {
            try { JsonHandler.GetDataFromJson(textAssetfile, builtIn); }
            catch (System.Text.Json.JsonException e) { Log.Error($"InAppManager: built-in catalogue not readable: {e.Message}"); }
        }
        storeJsonData = builtIn;
        UpdateProductInfoData();
        liveInventory = storeJsonData.liveStoreInventory.liveInventory;
        StartRoutine(LoadStoreData());
    }

    public void UpdateProductInfoData() => Unpack(storeJsonData);

    /// <summary>
    /// Lays every product's <c>data</c> over its members. A product whose array is too short for its list
    /// is taken out of the list with a logged error; the others still unpack and the store still opens.
    /// </summary>
    public static void Unpack(StoreJsonData store)
    {
        UnpackList(store.liveStoreInventory.liveInventory, "liveInventory", 8, UnpackMain);
        UnpackList(store.chipsOffer.liveInventoryOffer, "liveInventoryOffer", 8, UnpackMain);
        UnpackList(store.allInOneOffer.liveAllInOneOffer, "liveAllInOneOffer", 6, UnpackRewards);
        var carousel = store.iapOfferPopup.products.ToList();
        UnpackList(carousel, "iapOfferPopup", 8, (p, d) =>
        {
            UnpackRewards(p, d);
            p.repurchasable = d[6] == 1;
            p.showOriginalPrice = d[7] == 1;
        });
        if (carousel.Count != store.iapOfferPopup.products.Length) store.iapOfferPopup.products = [.. carousel];
    }

    static void UnpackList(List<LiveProductInfo> list, string name, int need, Action<LiveProductInfo, int[]> unpack)
    {
        list.RemoveAll(p =>
        {
            if (p?.data is { } d && d.Length >= need)
            {
                unpack(p, d);
                return false;
            }
            Log.Error($"InAppManager: product \"{p?.productId}\" of {name} has {p?.data?.Length ?? 0} data values, needs {need}; left out");
            return true;
        });
    }

    static void UnpackMain(LiveProductInfo p, int[] d)
    {
        p.productType = (ProductType)d[0];
        p.itemCategory = (LiveItemsCategory)d[1];
        p.rewardType = (RewardType)d[2];
        p.purchaseReward = d[3];
        p.secondryReward = d[4];
        p.discount = d[5];
        p.dealType = (DealType)d[6];
        p.offerType = (OfferType)d[7];
    }

    static void UnpackRewards(LiveProductInfo p, int[] d)
    {
        p.productType = (ProductType)d[0];
        p.itemCategory = (LiveItemsCategory)d[1];
        p.purchaseReward = d[2];
        p.secondryReward = d[3];
        p.thirdReward = d[4];
        p.fourthReward = d[5];
    }

    public IEnumerator LoadStoreData()
    {
        while (GameDataHandler.instance is not { isInitialized: true, isSyncedWithServer: true }) yield return null;
        var config = GameDataHandler.instance;
        if (config.staticGameData is not null && HasProducts(config.GetStoreData()))
        {
            storeJsonData = config.GetStoreData();
            UpdateProductInfoData();
            liveInventory = storeJsonData.liveStoreInventory.liveInventory;
        }
        else Log.Error("Config data not loaded");

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var ordered = liveInventory.Where(p => seen.Add(p.productId))
            .Concat(storeJsonData.chipsOffer.liveInventoryOffer)
            .Concat(storeJsonData.allInOneOffer.liveAllInOneOffer)
            .Concat(storeJsonData.iapOfferPopup.products)
            .ToList();
        bool slow = Owners.Get<ILowEndDevice>().IsLowerEndDevice();
        foreach (var product in ordered)
        {
            allInventory.Add(product);
            if (slow) yield return Wait.Seconds(waitingTime);
        }
        isIAPInitialize = true;
        AskStorePrices();
        initializedInRun.Value?.Invoke();

        // Paid packs the server has not credited yet (an earlier run ended first) go to it once a session is up.
        while (!Owners.Get<IConfigServer>().IsProfileReceived()) yield return null;
        Owners.Find<IPurchaseService>()?.RedeemUnfinished();
    }

    /// <summary>A section with no product in any list counts as absent: the built-in catalogue is kept.</summary>
    static bool HasProducts(StoreJsonData? s) => s is not null &&
        (s.liveStoreInventory.liveInventory.Count > 0 || s.chipsOffer.liveInventoryOffer.Count > 0
         || s.allInOneOffer.liveAllInOneOffer.Count > 0 || s.iapOfferPopup.products.Length > 0);

    public IEnumerator GetPrice()
    {
        while (!isIAPInitialize) yield return null;
    }

    // ---- Prices ----

    /// <summary>The price text of a product once the store is ready: the store's own, else the authored table's for the player's country.</summary>
    public string GetLiveIAPPrize(string productId)
    {
        if (!isIAPInitialize) return LoadingPrice;
        return GetLivePrice(productId)?.Text ?? "";
    }

    /// <summary>The price of a product as text, amount and ISO 4217 code; null before the store is ready or for a product without one.</summary>
    public ProductPrice? GetLivePrice(string productId)
    {
        if (!isIAPInitialize) return null;
        if (pricesCountry != GameProperties.sIPCountry) AskStorePrices();
        else if (storePrices.TryGetValue(productId, out var p)) return p;
        var price = Prices.PriceOf(productId, GameProperties.sIPCountry);
        if (price is null) Log.Warn($"InAppManager: no price for \"{productId}\"");
        return price;
    }

    PriceTable Prices => prices ??= PriceTable.LoadBuiltIn();

    void AskStorePrices()
    {
        if (Owners.Find<IPurchaseProvider>() is not { } provider) return;
        string country = GameProperties.sIPCountry;
        pricesCountry = country;
        storePrices.Clear();
        var ids = allInventory.SelectMany(p => new[] { p.productId, p.originalProductId })
            .Where(id => !string.IsNullOrEmpty(id)).Distinct(StringComparer.Ordinal).ToList();
        provider.QueryPrices(ids, found =>
        {
            if (pricesCountry != country) return;
            foreach (var p in found) storePrices[p.ProductId] = p;
        });
    }

    /// <summary>The product of that id the store sells (the first of its id), or null.</summary>
    public LiveProductInfo? FindProduct(string productId) =>
        allInventory.FirstOrDefault(p => p.productId == productId) ?? liveInventory.FirstOrDefault(p => p.productId == productId);

    // ---- Rules ----

    public bool CheckForCountry(LiveProductInfo product)
    {
        if (product.country is not { Length: > 0 } list) return true;
        string mine = GameProperties.sIPCountry.ToUpperInvariant();
        foreach (var c in list)
            if (string.Equals(c, mine, StringComparison.Ordinal)) return !product.exclude;
        return product.exclude;
    }

    /// <summary>The store's own key: the tab the store screen opens on.</summary>
    public const string StoreStateKey = "StoreState";

    public static int GetStoreState { get => GameProperties.ReadPlainInt(StoreStateKey); set => GameProperties.WritePlainInt(StoreStateKey, value); }
}
