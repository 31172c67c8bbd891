using System.Text.Json.Nodes;
using Tollaby.store;
using StoreScreen = Tollaby.store.Store;

namespace Tollaby.Tests.Store;

/// <summary>The sale window on the device's local calendar.</summary>
public sealed class SaleWindowTests
{
    public static TheoryData<DateTime, double> Windows => new()
    {
        { new DateTime(2023, 12, 29, 18, 30, 0), 53.5 * 3600 },
        { new DateTime(2023, 12, 30, 0, 0, 0), 48 * 3600 },
        { new DateTime(2023, 12, 31, 23, 59, 59), 1 },
        { new DateTime(2024, 1, 1, 0, 0, 0), 0 },
        { new DateTime(2024, 1, 4, 23, 0, 0), 0 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheWindowEndsAtTheNextMondayMidnightAndIsNowOnAWeekday(DateTime now, double secondsLeft) =>
        Assert.Equal(secondsLeft, (ThirdParties.GetOfferEndDate(now) - now).TotalSeconds);

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(4, 2, true)]
    [InlineData(3, 2, false)]
    [InlineData(7, 1, true)]
    [InlineData(5, -1, true)]
    public void APopupSessionIsACounterOfZeroOrAMultipleOfTheFrequency(int counter, int frequency, bool due) =>
        Assert.Equal(due, ThirdParties.IsPopupSession(counter, frequency));
}

/// <summary>
/// The weekend popup from a boot on a Friday evening: the session rule, its cards with their shared
/// countdown and prices, a card bought through the server, and the same cards in the store's offers tab.
/// </summary>
public sealed class WeekendSaleTests() : OffersFixture(sessionCounter: 0)
{
    const string Popup = "Canvas/" + SaleOffersView.WeekendPopupName;
    const string Cards = Popup + "/Box/Card/ScrollView/Viewport/OffersContent";
    const string OffersTab = StoreScreenTests.Viewport + "/OffersContent";

    /// <summary>The gem offer is of 5,000, as the first coin pack is, so that pack's price is its old price; the combo saves 30%.</summary>
    protected override JsonObject Catalogue()
    {
        var store = base.Catalogue();
        MainProduct(store, "com.tollaby.offer.gems1")["data"] = new JsonArray(0, 6, 2, 5000, 0, 25, 0, 1);
        MainProduct(store, "com.tollaby.offer.combo1")["data"] = new JsonArray(0, 6, 3, 150, 25000, 30, 0, 1);
        return store;
    }

    static WeekendOfferCombinedPopup ThePopup => WeekendOfferCombinedPopup.GetInstance()!;
    static InAppManager Catalog => InAppManager.GetInstance()!;

    static List<DeviceTimer> Timers(GameObject host)
    {
        var list = new List<DeviceTimer>();
        host.GetComponents(list);
        return list;
    }

    [Fact]
    public void TheFirstSessionsPopupShowsOneCardPerOfferWithItsBadgePricesAndASharedCountdown()
    {
        Assert.True(Host.IsActive(Popup));
        Assert.Equal(1, GameProperties.showOfferSessionFrequency);
        Assert.Equal(1, Gate);
        var cards = ThePopup.storeOfferProductsList;
        Assert.Equal(["com.tollaby.offer.chips1", "com.tollaby.offer.gems1", "com.tollaby.offer.combo1"], cards.Select(c => c.offerProduct.productId));
        Assert.Equal(["Offer_com.tollaby.offer.chips1", "Offer_com.tollaby.offer.gems1", "Offer_com.tollaby.offer.combo1"],
            Enumerable.Range(0, Host.Find(Cards).Transform.ChildCount).Select(i => Host.Find(Cards).Transform.GetChild(i).GameObject.Name));
        Assert.Equal(WeekendOfferCombinedPopup.CardScale, cards[0].Transform.LocalScale.X);

        string gems = Cards + "/Offer_com.tollaby.offer.gems1";
        Assert.Equal("Flat\n25% OFF", Host.TextOf(gems + "/ImgBlueStrip/TxtOff"));
        Assert.Equal("5,000", Host.TextOf(gems + "/ImgBlueStrip/TxtTitle"));
        Assert.True(Host.IsActive(gems + "/ImgBlueStrip/TxtTitle/ImgDiamonds"));
        Assert.False(Host.IsActive(gems + "/ImgBlueStrip/TxtTitle/ImgCoins"));
        Assert.Equal(Catalog.GetLiveIAPPrize("com.tollaby.offer.gems1"), Host.TextOf(gems + "/ImgYellowBg/BtnBuy/Text"));
        // The regular pack of the same amount, whatever its currency, gives the old price.
        Assert.Equal(Catalog.GetLiveIAPPrize("com.tollaby.coins1"), Host.TextOf(gems + "/ImgYellowBg/TxtOgPrice"));

        string combo = Cards + "/Offer_com.tollaby.offer.combo1";
        Assert.Equal("Save 30%", Host.TextOf(combo + "/ImgBlueStrip/TxtOff"));
        Assert.Equal("150", Host.TextOf(combo + "/ImgBlueStrip/ComboOffer/TxtDiamonds"));
        Assert.Equal("25,000", Host.TextOf(combo + "/ImgBlueStrip/ComboOffer/TxtCoins"));

        // 53.5 hours to Monday midnight, counted on the popup's one device countdown.
        Assert.Equal("Ends in 02d:05h:30m:00s", Host.TextOf(gems + "/ImgYellowBg/EndsInBg/TxtEndsIn"));
        Pass(61);
        Assert.Single(Timers(ThePopup.GameObject));
        // Refreshed once a second: a minute and a second on, every card reads the same time.
        var texts = new[] { "chips1", "gems1", "combo1" }.Select(id => Host.TextOf(Cards + "/Offer_com.tollaby.offer." + id + "/ImgYellowBg/EndsInBg/TxtEndsIn")).Distinct().ToList();
        Assert.Contains(Assert.Single(texts), new[] { "Ends in 02d:05h:29m:00s", "Ends in 02d:05h:28m:59s" });

        // Closing frees the gate; the next session of three has no popup.
        Host.Tap(Popup + "/Box/Card/BtnClose");
        Host.Advance(0.5f);
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(0, Gate);
    }

    [Fact]
    public void TheRuleCountsSessionsOnlyWhileThePopupIsSwitchedOnAndRunsOncePerAppRun()
    {
        var tp = ThirdParties.i!;
        var config = GameDataHandler.instance!.GetStoreOfferData();
        ThePopup.OnClickClose();
        Host.Advance(0.5f);
        // Run once already in this app run.
        tp.TriggerPopups();
        Host.Advance(0.5f);
        Assert.Equal(1, GameProperties.showOfferSessionFrequency);

        // Every other session with a frequency of 2: counter 1 → none, 2 → popup and back to 1.
        config.offerSessionFrequency = 2;
        var seen = new List<(bool, int)>();
        for (int session = 0; session < 3; session++)
        {
            tp.isStoreOfferDataSet = false;
            tp.TriggerPopups();
            Host.Advance(0.5f);
            seen.Add((Host.IsActive(Popup), GameProperties.showOfferSessionFrequency));
            if (Host.IsActive(Popup)) ThePopup.OnClickClose();
            Host.Advance(0.5f);
        }
        Assert.Equal([(false, 2), (true, 1), (false, 2)], seen);

        // Switched off: the counter stays.
        config.offer_popup_ON_OFF = 0;
        tp.isStoreOfferDataSet = false;
        tp.TriggerPopups();
        Host.Advance(0.5f);
        Assert.Equal(2, GameProperties.showOfferSessionFrequency);
        Assert.True(tp.isStoreOfferDataSet);

        // A new player's run ends the rule before it counts or marks.
        config.offer_popup_ON_OFF = 1;
        Tollaby.net.MySocketManager.isNewUser = true;
        tp.isStoreOfferDataSet = false;
        tp.TriggerPopups();
        Host.Advance(0.5f);
        Assert.False(tp.isStoreOfferDataSet);
        Assert.Equal(2, GameProperties.showOfferSessionFrequency);
    }

    [Fact]
    public void ADueSessionOnAWeekdayUsesUpItsTurnWithoutAPopup()
    {
        ThePopup.OnClickClose();
        Host.Advance(0.5f);
        LocalNow = new DateTime(2024, 1, 2, 12, 0, 0, DateTimeKind.Local);
        GameProperties.showOfferSessionFrequency = 0;
        ThirdParties.i!.isStoreOfferDataSet = false;
        ThirdParties.i.TriggerPopups();
        Host.Advance(0.5f);
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(1, GameProperties.showOfferSessionFrequency);
        Assert.Contains("Offer Expired", Logged.All, StringComparison.Ordinal);
    }

    [Fact]
    public void ACardBoughtIsCreditedByTheServerEachCurrencyByName()
    {
        // The combo's coins and gems are equal: the credit still goes to each currency by name.
        var combo = ThePopup.storeOfferProductsList.Single(c => c.offerProduct.rewardType == RewardType.COMBO);
        combo.offerProduct.secondryReward = combo.offerProduct.purchaseReward;
        long chips = Chips, gems = Gems;
        AnswerCredit(chips + 150, gems + 150);
        Offline = true;
        Host.Tap(Cards + "/Offer_com.tollaby.offer.combo1/ImgYellowBg/BtnBuy");
        Host.Step();
        Assert.Equal("No Internet Connection!", ToastText);
        Assert.Empty(Shop.Log);
        Offline = false;

        Host.Tap(Cards + "/Offer_com.tollaby.offer.combo1/ImgYellowBg/BtnBuy");
        Host.Advance(0.3f);
        // Nothing on the tap itself: the wallet takes the server's totals.
        Assert.Equal(["com.tollaby.offer.combo1"], Shop.Log);
        Assert.Equal(chips + 150, Chips);
        Assert.Equal(gems + 150, Gems);
        Assert.True(Host.IsActive(Popup));
        Host.Advance(0.5f);
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(0, Gate);
        Host.Advance(3f);
        Assert.Equal(chips + 150, Chips);
        Assert.Equal(ThirdParties.FormatAmount(chips + 150), Host.TextOf("Canvas/MainMenu/Header/Coins/Amount"));
        Assert.Equal(ThirdParties.FormatAmount(gems + 150), Host.TextOf("Canvas/MainMenu/Header/Gems/Amount"));
    }

    [Fact]
    public void TheOffersTabHasTheSameCardsAndABuyThereLeavesTheGateOfAnotherPopup()
    {
        ThePopup.OnClickClose();
        Host.Advance(0.5f);
        NewButtonHandler.GetInstance()!.OnclickStoreScreen((int)StoreState.Offers);
        Host.Advance(0.5f);
        var store = StoreScreen.GetInstance()!;
        Assert.True(store.tglOffers!.IsOn);
        Assert.Equal(3, store.storeOfferProductsList.Count);
        Assert.False(Host.IsActive(StoreScreenTests.Panel + "/StoreOffersTab/TxtNoOffers"));
        Assert.Equal("Ends in 02d:05h:30m:00s", Host.TextOf(OffersTab + "/Offer_com.tollaby.offer.chips1/ImgYellowBg/EndsInBg/TxtEndsIn"));
        Assert.Single(Timers(store.GameObject));

        // Another popup holds the gate; the store's card must not free it.
        BrandingSession.GetInstance()!.PopupCounter = 1;
        AnswerCredit(Chips + 40000, Gems);
        Host.Tap(OffersTab + "/Offer_com.tollaby.offer.chips1/ImgYellowBg/BtnBuy");
        Host.Advance(1f);
        Assert.Equal(["com.tollaby.offer.chips1"], Shop.Log);
        Assert.Equal(1, Gate);
        Assert.Equal(ThirdParties.FormatAmount(Chips), Host.TextOf(StoreScreenTests.Panel + "/HeaderCoins/Amount"));
    }

    [Fact]
    public void WithTheSaleOffThePopupOpensEmptyAndTheOffersTabSaysSo()
    {
        ThePopup.OnClickClose();
        Host.Advance(0.5f);
        var settings = GameDataHandler.instance!.GetStoreOfferData();
        settings.offer_ON_OFF = 0;
        settings.MerchandiseOffer = 1;
        // A new menu brings new instances of the popup and the store.
        Host.LoadScene(MainMenuScene.Name);
        Host.Advance(1f);
        PopupUIHandler.Instance!.weekendOfferCombinedPopup!.ShowPopup();
        Host.Advance(0.5f);
        Assert.True(Host.IsActive(Popup));
        Assert.Equal(0, Host.Find(Cards).Transform.ChildCount);
        Assert.Contains("No offers currently available", Logged.All, StringComparison.Ordinal);

        ThePopup.OnClickClose();
        NewButtonHandler.GetInstance()!.OnclickStoreScreen((int)StoreState.Offers);
        Host.Advance(0.5f);
        Assert.True(Host.IsActive(StoreScreenTests.Panel + "/StoreOffersTab/TxtNoOffers"));
        Assert.Equal(StoreOffersTab.NoOffersTerm, Host.TextOf(StoreScreenTests.Panel + "/StoreOffersTab/TxtNoOffers"));
    }
}
