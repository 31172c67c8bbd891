/*
 * Checks how the store's catalogue is built and read. The boot tests load the real start scene
 * with a scripted configuration reply and follow the products from the built-in file to the synced
 * list, counting how often the ready event is raised. The rule tests skip the boot and give single
 * records to the unpacking, the country checks and the stored tab. Both depend on the static
 * country in GameProperties, which has to be set before a price or an offer is asked for.
 */
using System.Text.Json.Nodes;
using Tollaby.Tests.Core;
using Tollaby.Tests.Core.Boot;
using Tollaby.Tests.Net;
using Tollaby.store;

namespace Tollaby.Tests.Store;

/// <summary>The catalogue from "Loading": the built-in products, then the synced configuration's, and ready once.</summary>
public sealed class CatalogueBootTests : BootFixture
{
    readonly CipherScope cipher = new();
    int raised;

    public CatalogueBootTests()
    {
        // The event is static and outlives the test, so Dispose has to remove the handler;
        // otherwise this finished fixture would stay referenced and go on counting.
        InAppManager.iapInitialized += Count;
        // The country picks the currency, which is why the synced price below is expected in
        // rupees.
        GameProperties.sIPCountry = "IN";
    }

    void Count() => raised++;

    public override void Dispose()
    {
        InAppManager.iapInitialized -= Count;
        base.Dispose();
        cipher.Dispose();
    }

    /// <summary>
    /// Parses the shipped file afresh on each call, so a test may add products to its copy without
    /// touching another's.
    /// </summary>
    internal static JsonObject BuiltInStore() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "InventoryData", "LiveStore.json")))!.AsObject();

    static JsonObject Product(string id, params int[] data) => new() { ["productId"] = id, ["data"] = new JsonArray([.. data.Select(v => (JsonNode)v)]) };

    const string Coins1 = "com.tollaby.coins1";

    [Fact]
    public void PricesSayLoadingUntilTheSyncedCatalogueIsAppliedAndReadyIsRaisedOnce()
    {
        var store = BuiltInStore();
        // Counted before the two additions, so it stays the size of the built-in list.
        int builtInCount = store["liveStoreInventory"]!["liveInventory"]!.AsArray().Count;
        var main = store["liveStoreInventory"]!["liveInventory"]!.AsArray();
        main.Add(Product(Coins1, 0, 1, 1, 5000, 0, 20, 4, 0));
        main.Add(Product("com.tollaby.short", 0, 1, 1));
        store["chipsOffer"]!["liveInventoryOffer"]!.AsArray().Add(Product(Coins1, 0, 1, 1, 8000, 0, 40, 0, 0));
        // Replies are held back before loading starts. This leaves a moment in which only the
        // built-in products are present, and in it the store must not count as ready.
        Http.HoldReplies = true;
        ConfigReply.Answer(Http, _ => { }, new JsonObject { ["store"] = store });

        LoadLoading();
        Host.Step(3);
        var m = InAppManager.GetInstance()!;
        Assert.Equal("Loading..", m.GetLiveIAPPrize(Coins1));
        Assert.Equal(builtInCount, m.liveInventory.Count);
        Assert.False(InAppManager.IsInitialize);

        Http.ReleaseHeld();
        Host.Advance(1f);
        Assert.True(InAppManager.IsInitialize);
        Assert.Equal(1, raised);
        // The configuration's own record, unpacked in place.
        Assert.Same(GameDataHandler.instance!.GetStoreData(), m.storeJsonData);
        Assert.Same(m.storeJsonData.liveStoreInventory.liveInventory, m.liveInventory);
        // The added record went to the end of the list, so Last finds it and not the built-in
        // product with the same id.
        var repeat = m.liveInventory.Last(p => p.productId == Coins1);
        Assert.Equal((ProductType.Consumable, LiveItemsCategory.GOLD, RewardType.CHIPS, 5000, 20, DealType.ValuePack, OfferType.None),
            (repeat.productType, repeat.itemCategory, repeat.rewardType, repeat.purchaseReward, repeat.discount, repeat.dealType, repeat.offerType));
        // Both repeats get rows; the main list's first one, and the chips offer's, have prices.
        Assert.Equal(2, m.liveInventory.Count(p => p.productId == Coins1));
        // Three records now share this id: the built-in one, the repeat added to the main list and
        // the one in the chips offer. The repeat is the one missing here.
        Assert.Equal(2, m.allInventory.Count(p => p.productId == Coins1));
        Assert.Same(m.liveInventory.First(p => p.productId == Coins1), m.allInventory.First(p => p.productId == Coins1));
        Assert.Same(m.storeJsonData.chipsOffer.liveInventoryOffer.Last(), m.allInventory.Last(p => p.productId == Coins1));
        // A product too short for its list is left out, and the rest still opened the store.
        Assert.DoesNotContain(m.liveInventory, p => p.productId == "com.tollaby.short");
        Assert.Contains("com.tollaby.short", Logged.All);
        Assert.Equal("₹79", m.GetLiveIAPPrize(Coins1));
        Assert.Equal(("INR", 79m), (m.GetLivePrice(Coins1)!.IsoCode, m.GetLivePrice(Coins1)!.Amount));

        // More time passes after the store is ready, to show that nothing raises the event a
        // second time.
        Host.Advance(2f);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// A reply that arrives with empty lists still counts as an answer: the built-in products stay,
    /// the event is raised once and prices appear.
    /// </summary>
    [Fact]
    public void ASyncedConfigurationWithoutProductsKeepsTheBuiltInCatalogueAndTheStoreStillOpens()
    {
        var empty = JsonNode.Parse("""{"liveStoreInventory":{"liveInventory":[]},"chipsOffer":{"liveInventoryOffer":[]},"allInOneOffer":{"liveAllInOneOffer":[]},"iapOfferPopup":{"products":[]}}""")!;
        ConfigReply.Answer(Http, _ => { }, new JsonObject { ["store"] = empty });

        LoadLoading();
        Host.Advance(1f);
        var m = InAppManager.GetInstance()!;
        Assert.True(InAppManager.IsInitialize);
        Assert.Equal(1, raised);
        Assert.Contains("Config data not loaded", Logged.All);
        Assert.Equal(BuiltInStore()["liveStoreInventory"]!["liveInventory"]!.AsArray().Count, m.liveInventory.Count);
        Assert.NotEqual("Loading..", m.GetLiveIAPPrize(Coins1));
    }

    [Fact]
    public void OfflineTheStoreWaitsForTheSyncAndPricesStayLoading()
    {
        // A failed fetch is not the same as an empty configuration: without any reply the built-in
        // products alone do not open the store.
        Http.When(ConfigReply.IsConfigFetch, _ => Tollaby.Platform.Http.HttpReply.Failed(Tollaby.Platform.Http.HttpFailure.Transport));
        LoadLoading();
        Host.Advance(3f);
        Assert.False(InAppManager.IsInitialize);
        Assert.Equal("Loading..", InAppManager.GetInstance()!.GetLiveIAPPrize(Coins1));
        Assert.Equal(0, raised);
    }
}

/// <summary>The catalogue's rules on records: unpacking by list, the two country tests, the stored tab.</summary>
public sealed class CatalogueRuleTests : CoreFixture
{
    /// <summary>
    /// The data columns depend on the list. The main list reads 5000 as the reward and 20 as the
    /// discount, while the all-in-one list takes 10, 20, 30 and 40 as four rewards. Its trailing 9s
    /// are ignored, so the reward and deal types set on the record beforehand must survive.
    /// </summary>
    [Fact]
    public void EachListUnpacksItsOwnColumnsAndKeepsWhatItDoesNotRead()
    {
        var store = new StoreJsonData();
        store.liveStoreInventory.liveInventory.Add(new LiveProductInfo { productId = "m", data = [0, 1, 1, 5000, 0, 20, 4, 0] });
        store.allInOneOffer.liveAllInOneOffer.Add(new LiveProductInfo { productId = "a", data = [0, 14, 10, 20, 30, 40, 9, 9], rewardType = RewardType.COMBO, dealType = DealType.Popular });
        store.iapOfferPopup.products = [new LiveProductInfo { productId = "c", data = [0, 18, 1, 2, 3, 4, 2, 1] }];

        InAppManager.Unpack(store);

        var m = store.liveStoreInventory.liveInventory[0];
        Assert.Equal((ProductType.Consumable, LiveItemsCategory.GOLD, RewardType.CHIPS, 5000, 0, 20, DealType.ValuePack, OfferType.None),
            (m.productType, m.itemCategory, m.rewardType, m.purchaseReward, m.secondryReward, m.discount, m.dealType, m.offerType));
        var a = store.allInOneOffer.liveAllInOneOffer[0];
        Assert.Equal((LiveItemsCategory.ALLINONE, 10, 20, 30, 40, RewardType.COMBO, DealType.Popular),
            (a.itemCategory, a.purchaseReward, a.secondryReward, a.thirdReward, a.fourthReward, a.rewardType, a.dealType));
        var c = store.iapOfferPopup.products[0];
        Assert.Equal((false, true), (c.repurchasable, c.showOriginalPrice));
    }

    /// <summary>
    /// Case does not matter here, and an empty list offers the product everywhere, whatever the
    /// exclude flag says.
    /// </summary>
    [Theory]
    [InlineData(new[] { "IN" }, false, "IN", true)]
    [InlineData(new[] { "IN" }, false, "in", true)]
    [InlineData(new[] { "IN" }, false, "US", false)]
    [InlineData(new[] { "IN" }, true, "in", false)]
    [InlineData(new[] { "IN" }, true, "US", true)]
    [InlineData(new string[0], false, "US", true)]
    [InlineData(new string[0], true, "", true)]
    public void AProductsCountryListOffersItOrNot(string[] countries, bool exclude, string country, bool offered)
    {
        GameProperties.sIPCountry = country;
        // Not used by name, but created before the game object so that the component has a host to
        // live in.
        using var host = new Tollaby.Engine.TestHost();
        var manager = new Tollaby.Engine.GameObject("m").AddComponent<InAppManager>();
        Assert.Equal(offered, manager.CheckForCountry(new LiveProductInfo { country = countries, exclude = exclude }));
    }

    /// <summary>
    /// Stricter than the product rule, and the two must not be merged: an empty list without
    /// exclusion shows the carousel entry to nobody, "in" does not match "IN", and an empty country
    /// does not match an empty entry.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0, "IN", false)]
    [InlineData(new string[0], 1, "IN", true)]
    [InlineData(new[] { "IN" }, 0, "IN", true)]
    [InlineData(new[] { "IN" }, 0, "in", false)]
    [InlineData(new[] { "IN" }, 1, "IN", false)]
    [InlineData(new[] { "" }, 0, "", false)]
    public void TheCarouselsCountryRuleIsCaseSensitiveAndNeverFindsAnEmptyCountry(string[] countries, int excluded, string country, bool active)
    {
        GameProperties.sIPCountry = country;
        Assert.Equal(active, new IapOfferPopupConfig { countries = countries, isExcluded = excluded }.isActive());
    }

    [Fact]
    public void TheStoredTabIsCoinsUntilOneIsSet()
    {
        Assert.False(GameProperties.HasKey("StoreState"));
        Assert.Equal(0, InAppManager.GetStoreState);
        InAppManager.GetStoreState = 3;
        // Reads the key directly with a fallback of -1, so the 3 can only come from a value that
        // was really stored.
        Assert.Equal(3, Settings.GetInt("StoreState", -1));
    }
}
