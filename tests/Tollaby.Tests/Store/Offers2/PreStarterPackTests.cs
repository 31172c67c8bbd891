/*
 * Runs the connected main menu by tapping scene paths, and checks the pre-starter pack from its
 * entry button to the credited wallet. A test first writes the country rule, then calls MenuWith
 * to set country and state and visit the menu again, because the buttons are settled by a delayed
 * check after the visit. Popups are opened from those buttons and given half a second before their
 * texts are read. A purchase also needs its server answer prepared before the buy button is
 * tapped.
 */
using Tollaby.store;

namespace Tollaby.Tests.Store.Offers2;

/// <summary>The pre-starter pack on the connected menu: which entry button shows, the popups' texts, a pack bought through the server, and closing.</summary>
public sealed class PreStarterPackTests : Offers2Fixture
{
    const string Menu = "Canvas/MainMenu/";
    const string Plain = "Canvas/" + PreStarterPackView.PreStarterPopupName, Rupees = "Canvas/" + PreStarterPackView.TenRupeesPopupName;

    /// <summary>
    /// Tests write into this rule before MenuWith, so that the menu's next check already sees the
    /// changed values.
    /// </summary>
    static CountryWisePropertyIN Rule => GameDataHandler.instance!.GetCountryWisePropertyMisc().pre_starter_pack;
    static InAppManager Catalog => InAppManager.GetInstance()!;

    /// <summary>The menu again, past its pre-starter check.</summary>
    void MenuWith(string country, int state)
    {
        GameProperties.sIPCountry = country;
        GameProperties.PreStarterPackState = state;
        Visit();
        // Half a second beyond the delay, so the check has run before a test looks at the buttons.
        Pass(PreStarterPackEntries.CheckDelay + 0.5f);
    }

    /// <summary>
    /// India gets the rupee button only while its switch is on: with 0 it falls back to the plain
    /// one, as Germany has. France is not listed and gets neither, and state 3 hides both buttons
    /// even in listed countries.
    /// </summary>
    [Theory]
    [InlineData("IN", 1, 0, true, false)]
    [InlineData("DE", 1, 0, false, true)]
    [InlineData("IN", 0, 1, false, true)]
    [InlineData("FR", 1, 0, false, false)]
    [InlineData("IN", 1, 3, false, false)]
    [InlineData("DE", 1, 3, false, false)]
    public void TheEntryButtonFollowsTheCountryRuleAndTheState(string country, int indiaOn, int state, bool rupees, bool plain)
    {
        Rule.countries = ["IN", "DE"];
        // With 0 the list names the countries that get the offer, which is why FR ends with no
        // button.
        Rule.isExcluded = 0;
        Rule.IN_on_off = indiaOn;
        MenuWith(country, state);
        Assert.Equal(rupees, Host.IsActive(Menu + PreStarterPackView.TenRupeesButton));
        Assert.Equal(plain, Host.IsActive(Menu + PreStarterPackView.PreStarterButton));
    }

    [Fact]
    public void TheRupeeButtonShowsTheStatesIconAndItsBannerTheStatesRupeePrice()
    {
        Rule.imgId_IN = [2, 3, 1];
        MenuWith("IN", 0);
        string button = Menu + PreStarterPackView.TenRupeesButton + "/Face/";
        Assert.True(Host.IsActive(button + "Pack0"));
        Assert.False(Host.IsActive(button + "Pack1"));
        var pack = Host.Find(Menu + PreStarterPackView.TenRupeesButton).GetComponent<PreStaterPackBtn>()!;
        // Icon ids count from one: state 0 takes the first id, 2, which is the sprite at index 1.
        Assert.Same(pack.iconSprites[1], pack.packImages[0].Sprite);

        Host.Tap(Menu + PreStarterPackView.TenRupeesButton);
        Pass(0.5f);
        Assert.True(Host.IsActive(Rupees));
        Assert.Equal("₹20 Only", Host.TextOf(Rupees + "/Bg/Banner/Text"));
    }

    [Theory]
    [InlineData(0, "12,000", "50", "com.tollaby.coins2", "com.tollaby.gems1")]
    [InlineData(2, "200,000", "300", "com.tollaby.coins5", "com.tollaby.gems3")]
    public void ThePopupShowsTheCurrentPackAndWhatItsCoinsAndGemsCostAlone(int state, string coins, string gems, string coinPack, string gemPack)
    {
        Rule.countries = ["IN", "DE"];
        MenuWith("DE", state);
        Host.Tap(Menu + PreStarterPackView.PreStarterButton);
        Pass(0.5f);
        var popup = Host.Find(Plain).GetComponent<PreStarterPackPopup>()!;
        Assert.Equal(PreStarterOfferPopup.PackIds[state], popup.productInfo!.productId);
        Assert.True(popup.productsInfoFetched);
        Assert.Equal(coins, Host.TextOf(Plain + "/Bg/CoinsBg/TxtValue"));
        Assert.Equal(gems, Host.TextOf(Plain + "/Bg/DiamondsBg/TxtValue"));
        // Prices are compared with the catalogue's live ones instead of fixed texts, so a price
        // change there does not break the test.
        Assert.Equal(Catalog.GetLiveIAPPrize(PreStarterOfferPopup.PackIds[state]), Host.TextOf(Plain + "/Bg/BtnBuy/TxtPrice"));
        Assert.Equal(Catalog.GetLiveIAPPrize(coinPack), Host.TextOf(Plain + "/Bg/PriceCoins/Text"));
        Assert.Equal(Catalog.GetLiveIAPPrize(gemPack), Host.TextOf(Plain + "/Bg/PriceDiamonds/Text"));
    }

    /// <summary>
    /// Small amounts are padded, 5 to "05" and 0 to "00", while 12500 only gains its comma.
    /// </summary>
    [Theory]
    [InlineData(5, "05")]
    [InlineData(12500, "12,500")]
    [InlineData(0, "00")]
    public void AmountsHaveTwoDigitsAtLeastAndCommas(int amount, string text) => Assert.Equal(text, PreStarterOfferPopup.Amount(amount));

    [Fact]
    public void APackBoughtIsCreditedByTheServerItsButtonGoesAndThePopupCloses()
    {
        Rule.countries = ["IN", "DE"];
        MenuWith("DE", 0);
        Host.Tap(Menu + PreStarterPackView.PreStarterButton);
        Pass(0.5f);
        long chips = Chips, gems = Gems;
        // Cleared first, so the 1 checked below can only come from this purchase.
        GameProperties.IsAnyIAPDone = 0;
        // The answer carries new totals, not increments, so the wallet has to be read before it is
        // built.
        AnswerCredit(chips + 12000, gems + 50);
        Host.Tap(Plain + "/Bg/BtnBuy");
        Pass(0.5f);
        Assert.Equal([PreStarterOfferPopup.PreStarterPack1], Shop.Log);
        // The server's totals, counted once: nothing is added on the device on top.
        Assert.Equal((chips + 12000, gems + 50), (Chips, Gems));
        Assert.Equal(1, GameProperties.IsAnyIAPDone);
        Assert.False(Host.IsActive(Plain));
        Assert.False(Host.IsActive(Menu + PreStarterPackView.PreStarterButton));
        Assert.Contains(Events, e => e.Name == "earn_virtual_currency" && e.Parameters.Any(p => p.Value?.ToString() == "pre_starter_pack_snl"));
        // Lets another menu check go by, to show that the pack is not credited a second time
        // later.
        Pass(PreStarterPackEntries.CheckDelay + 0.5f);
        Assert.Equal((chips + 12000, gems + 50), (Chips, Gems));
    }

    /// <summary>
    /// Takes the menu's place as a service and counts the requests for an ad, the only call this
    /// test measures.
    /// </summary>
    sealed class MenuAsks : IPreStarterMenu
    {
        public int Ads;
        public void PreStarterPackBought(bool tenRupees) { }
        public void ShowAdsOnMainMenuBackBtn() => Ads++;
    }

    [Fact]
    public void ClosingThePlainPopupAsksForTheMenusInterstitialTheRupeeOneDoesNotAndOfflineNothingOpens()
    {
        var asks = new MenuAsks();
        Run.Current.Services.Register<IPreStarterMenu>(asks);
        Rule.countries = ["IN", "DE"];
        MenuWith("DE", 0);
        Offline = true;
        Host.Tap(Menu + PreStarterPackView.PreStarterButton);
        Pass(0.5f);
        Assert.Equal("No Internet Connection!", ToastText);
        Assert.False(Host.IsActive(Plain));
        // The same button is tapped again without a new visit, so the refused tap must have left
        // it usable.
        Offline = false;

        Host.Tap(Menu + PreStarterPackView.PreStarterButton);
        Pass(0.5f);
        Host.Tap(Plain + "/Bg/BtnBack");
        Pass(0.5f);
        Assert.False(Host.IsActive(Plain));
        Assert.Equal(1, asks.Ads);

        // IN_on_off is not set here, so the rupee button depends on the rule's loaded value being
        // on.
        MenuWith("IN", 0);
        Host.Tap(Menu + PreStarterPackView.TenRupeesButton);
        Pass(0.5f);
        Host.Tap(Rupees + "/Bg/BtnBack");
        Pass(0.5f);
        Assert.False(Host.IsActive(Rupees));
        // Still 1 from the plain popup: closing the rupee popup added no request.
        Assert.Equal(1, asks.Ads);
    }
}
