using System.Numerics;
using Tollaby.store;

namespace Tollaby.Tests.Store;

/// <summary>
/// The chips offer over the booted menu: its tiles and texts from the catalogue and the configuration,
/// the deal lock on the server-corrected clock, a pack bought through the server, and its closing.
/// </summary>
public sealed class ChipsOfferTests : OffersFixture
{
    const string Screen = "Canvas/" + ChipsOfferView.ChipsOfferName;
    const string Box = Screen + "/BoxOffers";
    const string Tiles = Box + "/ChipsOfferContent";
    const string Lock = Box + "/ImgLock";

    // The profile reply has set the server's clock, two hours ahead of the device's.
    public ChipsOfferTests() => TimeManagement.Instance!.SyncLocalTime(new DateTimeOffset(LocalNow.ToUniversalTime().AddHours(2)).ToUnixTimeMilliseconds());

    static ChipsOfferScreen Offer => ChipsOfferScreen.GetInstance()!;
    static UpiOffers Upi => GameDataHandler.instance!.GetUPIOffers();
    static DateTime ServerUtc => TimeManagement.Instance!.GetCurrentTime(TimeManagement.TimeStandards.UTC);

    void Open()
    {
        Assert.True(NewButtonHandler.GetInstance()!.OnclickChipsOffer());
        Host.Advance(0.5f);
    }

    void Close()
    {
        Offer.OnClickEsc();
        Host.Advance(0.5f);
    }

    [Fact]
    public void TheWheelsMoreCoinsOpensItWithOneTilePerPackTheHeadingsAndTheUpiStrip()
    {
        GameProperties.NO_ADS = 1;
        GameProperties.sIPCountry = "in";
        Upi.strCountryOffer = "40% off in India";
        Upi.howTuUPI_OnOff = 1;
        Tollaby.rewards.WheelOfFortune.Instance!.OnClikcMoreCoins();
        Host.Advance(0.5f);

        Assert.True(Host.IsActive(Screen));
        Assert.Equal(1f, Host.Find(Screen).Transform.LocalScale.X, 3);
        Assert.Equal(["Tile_com.tollaby.chipsoffer1", "Tile_com.tollaby.chipsoffer2", "Tile_com.tollaby.chipsoffer3"],
            Enumerable.Range(0, Host.Find(Tiles).Transform.ChildCount).Select(i => Host.Find(Tiles).Transform.GetChild(i).GameObject.Name));
        string tile = Tiles + "/Tile_com.tollaby.chipsoffer2";
        var catalog = InAppManager.GetInstance()!;
        Assert.Equal("12,000", Host.TextOf(tile + "/InnerBg/TxtReward"));
        Assert.Equal(catalog.GetLiveIAPPrize("com.tollaby.chipsoffer2"), Host.TextOf(tile + "/BtnBuy/Text"));
        Assert.Equal(catalog.GetLiveIAPPrize("com.tollaby.coins2"), Host.TextOf(tile + "/BtnOldPrice/BuyNowText"));
        Assert.Equal(3, Host.Find(tile + "/GlowStarContainer").Transform.ChildCount);
        // The country code is compared upper-cased.
        Assert.Equal("40% off in India", Host.TextOf(Box + "/DiscountBg/Text"));
        Assert.Equal(Upi.offerHeading, Host.TextOf(Box + "/BiggestDealBG/SuperSaleText"));
        Assert.Equal(Upi.offerHeading, Host.TextOf(Box + "/BiggestDealBG/SuperSaleText_2"));
        Assert.True(Host.IsActive(Box + "/ImgBgUpi"));
        Assert.Equal(ChipsOfferScreen.HowToTerm, Host.TextOf(Box + "/ImgBgUpi/Text"));

        // The back key closes it through the offer-screen event, and it frees the gate.
        Host.PressBack();
        Host.Advance(0.5f);
        Assert.False(Host.IsActive(Screen));
        Assert.Equal(0, Gate);
    }

    [Fact]
    public void TheLockShowsWhileTheDealIsHeldAndAFreshInstallSeesItForOneTickAtMost()
    {
        Upi.lock_duration = 24;
        // A fresh install: the lock goes at the countdown's first tick.
        Open();
        Host.Advance(1.1f);
        Assert.False(Host.IsActive(Lock));
        Close();

        // Taken ten hours ago: about fourteen hours left.
        GameProperties.LastUpiTime = ServerUtc.AddHours(-10);
        Open();
        Host.Advance(1.1f);
        Assert.True(Host.IsActive(Lock));
        Assert.Equal("14:00:00", Host.TextOf(Lock + "/TxtLockTimer"));
        Close();

        // Taken a day ago: gone at the first tick.
        GameProperties.LastUpiTime = ServerUtc.AddHours(-24);
        Open();
        Host.Advance(1.1f);
        Assert.False(Host.IsActive(Lock));
    }

    [Fact]
    public void EveryTileStrikesThroughWhatItsCoinsCostWithoutTheOfferAndAsksLess()
    {
        Open();
        var catalog = InAppManager.GetInstance()!;
        var offers = catalog.storeJsonData.chipsOffer.liveInventoryOffer;
        Assert.NotEmpty(offers);
        foreach (var p in offers)
        {
            string tile = Tiles + "/Tile_" + p.productId;
            var original = catalog.FindProduct(p.originalProductId)!;
            // The struck price is the regular pack of the same coins, and the offer asks less than it.
            Assert.Equal(original.purchaseReward, p.purchaseReward);
            Assert.Equal(ThirdParties.FormatAmount(original.purchaseReward), Host.TextOf(tile + "/InnerBg/TxtReward"));
            string price = Host.TextOf(tile + "/BtnBuy/Text"), old = Host.TextOf(tile + "/BtnOldPrice/BuyNowText");
            Assert.NotEqual(old, price);
            var prices = PriceTable.LoadBuiltIn();
            foreach (var country in new[] { "US", "IN", "DE", "ID" })
                Assert.True(prices.PriceOf(p.productId, country)!.Amount < prices.PriceOf(original.productId, country)!.Amount, p.productId + " in " + country);
        }
        Close();
    }

    [Fact]
    public void APackIsCreditedByTheServerStartsTheLockAndClosesTheScreenAndALockedDealIsRefused()
    {
        Upi.lock_duration = 24;
        Open();
        Host.Advance(1.1f);
        long chips = Chips;
        AnswerCredit(chips + 5000, Gems);
        Host.Tap(Tiles + "/Tile_com.tollaby.chipsoffer1/BtnBuy");
        Host.Advance(0.3f);
        Assert.Equal(["com.tollaby.chipsoffer1"], Shop.Log);
        Assert.Equal(chips + 5000, Chips);
        Assert.Equal(ServerUtc, GameProperties.LastUpiTime, TimeSpan.FromSeconds(2));
        Host.Advance(0.5f);
        Assert.False(Host.IsActive(Screen));
        Assert.Contains("Currency : coins, Value : 5000, Placement : offers_snl, Source : iap", Logged.All, StringComparison.Ordinal);

        // Locked now: the cover shows, and the buy is refused even past it.
        Pass(2);
        Open();
        Host.Advance(1.1f);
        Assert.True(Host.IsActive(Lock));
        Offer.GameObject.GetComponentInChildren<PannelChipsOffer>()!.OnClickBuy();
        Host.Advance(0.5f);
        Assert.Single(Shop.Log);
        Host.Advance(3f);
        Assert.Equal(chips + 5000, Chips);
    }

    [Theory]
    [InlineData(1536, 2048, 0.7f)]
    [InlineData(1080, 1620, 0.7f)]
    [InlineData(1080, 1800, 0.9f)]
    [InlineData(1080, 1920, 1f)]
    public void ThePanelShrinksOnSquarerScreens(int w, int h, float scale)
    {
        Open();
        Offer.FitToRatio(Tollaby.toolkit.AspectRatio.GetAspectRatio(w, h));
        Assert.Equal(new Vector3(scale, scale, scale), Host.Find(Box).Transform.LocalScale);
    }
}
