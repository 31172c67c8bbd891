/*
 * Covers the starter packs list, from the no-ads box in the store to the server's credit.
 * OpenFromStore takes the player's way in, and the cards are then built from the live catalogue,
 * so a test that changes the catalogue or the shop's script does so before opening. Cards are
 * addressed by their position, Card0 onwards, and that position follows catalogue order. The
 * purchase tests check that balances, ads and the popup change on a credit and stay as they were
 * when the shop sells nothing.
 */
using Tollaby.Platform.Purchases;
using Tollaby.store;
using StoreScreen = Tollaby.store.Store;

namespace Tollaby.Tests.Store.NoAds;

/// <summary>The starter packs list from the store's no-ads box: its cards by product id, and a pack credited by the server.</summary>
public sealed class StarterPackTests : NoAdsFixture
{
    const string Popup = "Canvas/RemoveAdsUIHandler/StarterPacksPopup";
    const string Cards = Popup + "/BG/ScrollView/Viewport/TContainer";

    static StarterPacksPopup List => RemoveAdsUIHandler.Instance!.starterPacksPopup!;

    void OpenFromStore()
    {
        Host.Tap(StoreScreenTests.CoinsButton);
        Host.Advance(0.3f);
        // The no-ads box slides into view after the first box's rest.
        var slider = StoreScreen.GetInstance()!.storeOneTimeOfferBoxCoins!;
        // Gives the slider at most 80 steps of 0.25 seconds, 20 seconds in all, and stops as soon
        // as the box rests at X 0, where it can be tapped.
        for (int i = 0; i < 80 && slider.offerBox2Rect!.AnchoredPosition.X != 0f; i++) Pass(0.25f);
        Host.Tap(slider.offerBox2!.Find("BtnBuy")!);
        Pass(0.5f);
        Assert.True(Host.IsActive(Popup));
    }

    StarterPackItemType[] Shown => List.cards.Select(c => c.itemType).ToArray();

    [Fact]
    public void TheStoresNoAdsBoxListsTheCataloguesNoAdsPacksWithTheirRewardsAndPrices()
    {
        OpenFromStore();
        // NoAds appears twice because two product ids share that type, so a type alone does not
        // identify a product.
        Assert.Equal([StarterPackItemType.NoAds, StarterPackItemType.NoAdsCoins, StarterPackItemType.NoAdsCoins2, StarterPackItemType.NoAdsCoinsDiamonds, StarterPackItemType.NoAds], Shown);
        Assert.Equal("10,000", Host.TextOf(Cards + "/Card1/TxtCoins"));
        Assert.Equal("60,000", Host.TextOf(Cards + "/Card3/TxtCoins"));
        Assert.Equal("200", Host.TextOf(Cards + "/Card3/TxtDiamonds"));
        Assert.Equal(InAppManager.GetInstance()!.GetLiveIAPPrize("com.snl.fulladsfree2"), Host.TextOf(Cards + "/Card2/BtnBuy/Text"));
        Assert.False(Host.IsActive(Popup + "/BG/ImgLoader"));
    }

    [Fact]
    public void CardsFollowTheCatalogueOrderAndOnlyTheKnownIdsGetOne()
    {
        var live = InAppManager.GetInstance()!.liveInventory;
        LiveProductInfo Of(string id) => live.First(p => p.productId == id);
        // It has the starter-pack category but an id the list does not know, which shows that the
        // category alone earns no card.
        var other = new LiveProductInfo { productId = "com.snl.someotherpack", itemCategory = LiveItemsCategory.STARTER_PACK };
        // The entries are looked up before the clear below, because Of searches the same live list
        // and First throws when nothing matches.
        var list = new List<LiveProductInfo> { Of("com.snl.fulladsfree3"), Of("com.snl.fulladsfree"), other, Of("com.orvexa.snakesandladders.adsfree") };
        live.Clear();
        live.AddRange(list);
        OpenFromStore();
        Assert.Equal([StarterPackItemType.NoAdsCoinsDiamonds, StarterPackItemType.NoAds, StarterPackItemType.NoAds], Shown);
    }

    [Fact]
    public void ABoughtPackRemovesTheAdsWithTheServersTotalsAndClosesWithoutAnAd()
    {
        GameProperties.isBrandingOn = 3;
        // The reply carries totals, not amounts to add: the balance of 25 gems is taken straight
        // from it.
        CreditNoAds(15_000, 25);
        OpenFromStore();
        int asks = InterstitialAsks;
        Host.Tap(Cards + "/Card1/BtnBuy");
        Pass(1f);
        Assert.Equal(1, GameProperties.NO_ADS);
        Assert.Equal(1, GameProperties.isBrandingOn);
        Assert.Equal((15_000L, 25L), (Chips, Gems));
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(asks, InterstitialAsks);
        Assert.False(ThirdParties.i!.isBannerShown);
        // One event may match either condition, but only one in the whole log, so a purchase
        // logged twice fails.
        Assert.Single(Events, e => e.Name == "earn_virtual_currency" || e.Parameters.Any(p => Equals(p.Value, "starter_pack_snl")));
    }

    [Theory]
    [InlineData(ScriptedOutcome.Cancel)]
    [InlineData(ScriptedOutcome.Fail)]
    public void APackTheStoreDidNotSellChangesNothing(ScriptedOutcome outcome)
    {
        Shop.Script("com.snl.fulladsfree3", outcome);
        // A generous credit is ready on purpose: if a cancelled or failed purchase still sent a
        // receipt, the balances would jump to 99,000 and 999.
        CreditNoAds(99_000, 999);
        OpenFromStore();
        Host.Tap(Cards + "/Card3/BtnBuy");
        Pass(1f);
        Assert.Equal(0, GameProperties.NO_ADS);
        Assert.Equal((5000L, 0L), (Chips, Gems));
        // The list stays open, so the player can try again.
        Assert.True(Host.IsActive(Popup));
    }

    [Fact]
    public void OfflineTheBuyButtonOnlyToastsAndTheBackKeyClosesTheList()
    {
        OpenFromStore();
        // The connection is dropped only after the list is open, so it is the buy button's own
        // check that is tested.
        Network.Value = Tollaby.Platform.Device.NetworkReachability.NotReachable;
        Host.Tap(Cards + "/Card0/BtnBuy");
        Host.Step(2);
        // An empty log means that the shop was never asked, not that it refused.
        Assert.Empty(Shop.Log);
        Assert.Equal(Orvexa.Localization.LocalizationManager.GetTerm(NoAdsGrant.NoInternet), ToastText);
        Host.PressBack();
        Pass(0.5f);
        Assert.False(Host.IsActive(Popup));
    }
}
