/*
 * Checks the store's one-time offer slider by the positions of its two boxes and the brightness of
 * its bullets, and the offers tab by its empty text. Most tests open the coins tab with OpenCoins
 * and then advance the engine by times chosen around the ten-second rest and the slide of 750
 * units. Settings that decide the layout, such as NO_ADS or the pack level, are written before the
 * tab is opened. The swipe test calls the slider's handlers directly with its own times, and the
 * purchase test goes through the scripted shop and the server's credit.
 */
using System.Numerics;
using Tollaby.store;
using StoreScreen = Tollaby.store.Store;

namespace Tollaby.Tests.Store;

/// <summary>The store's one-time offer slider on the coins and diamonds tabs, and the offers tab's empty text.</summary>
public sealed class OffersTabTests : OffersFixture
{
    const string CoinSlider = StoreScreenTests.Viewport + "/CoinsContentParent/OneTimeOfferSection";
    const string GemSlider = StoreScreenTests.Viewport + "/DiamondsContentParent/OneTimeOfferSection";
    const string EmptyText = StoreScreenTests.Panel + "/StoreOffersTab/TxtNoOffers";

    sealed class LowEnd(bool low) : ILowEndDevice
    {
        public bool IsLowerEndDevice() => low;
    }

    static StoreScreen Screen => StoreScreen.GetInstance()!;
    static StoreOneTimeOfferBox Slider => Screen.storeOneTimeOfferBoxCoins!;
    /// <summary>
    /// A box is in view at 0 and waits out of view at 750 on either side.
    /// </summary>
    static float X1 => Slider.offerBox1Rect!.AnchoredPosition.X;
    static float X2 => Slider.offerBox2Rect!.AnchoredPosition.X;
    /// <summary>
    /// The bullet of the box in view has alpha 1, the other 0.4.
    /// </summary>
    static (float, float) Bullets => (Slider.bullet1!.Color.A, Slider.bullet2!.Color.A);

    void OpenCoins()
    {
        Host.Tap(StoreScreenTests.CoinsButton);
        Host.Advance(0.2f);
    }

    [Fact]
    public void TheSliderRestsTenSecondsThenSlidesAtItsSpeedAndTheBulletsFollowTheBoxInView()
    {
        OpenCoins();
        Assert.True(Host.IsActive(CoinSlider + "/OfferBox1/Layout0"));
        Assert.Equal("10,000 Coins", Host.TextOf(CoinSlider + "/OfferBox1/Layout0/TxtCoins"));
        Assert.Equal("50 Diamonds", Host.TextOf(CoinSlider + "/OfferBox1/Layout0/TxtDiamonds"));
        Assert.Equal(InAppManager.GetInstance()!.GetLiveIAPPrize("com.tollaby.allinone1"), Host.TextOf(CoinSlider + "/OfferBox1/Layout0/BtnBuy/Text"));
        Assert.True(Host.IsActive(CoinSlider + "/OfferBox2"));
        Assert.Equal((0f, 750f), (X1, X2));
        Assert.Equal((1f, 0.4f), Bullets);

        // With the 0.2 seconds from OpenCoins this makes 9.7, still short of the ten-second rest.
        Host.Advance(9.5f);
        Assert.Equal((0f, 750f), (X1, X2));
        Assert.True(Host.RunUntil(() => X1 < 0, 120));
        Assert.Equal((0.4f, 1f), Bullets);
        // Box 1 leaves to the left at 1000 units a second while box 2 comes in.
        float start = X1;
        Host.Advance(0.25f);
        // A quarter second at 1000 units a second is 250 units; the slack of 20 equals 0.02
        // seconds of sliding.
        Assert.Equal(start - 250f, X1, 20f);
        // The boxes stay 750 apart while moving: with box 1 at -250, box 2 is at 500.
        Assert.Equal(750f + X1, X2, 1f);
        // One second in all since the slide was seen, more than the 0.75 that 750 units take, so
        // box 1 has been moved round to wait on the right.
        Host.Advance(0.75f);
        Assert.Equal((750f, 0f), (X1, X2));

        // A rest, then back to box 1 by itself.
        Host.Advance(9.5f);
        Assert.Equal((750f, 0f), (X1, X2));
        // Enough for what is left of the rest and the 0.75 seconds of sliding, but too short for
        // another slide to begin.
        Host.Advance(1.5f);
        Assert.Equal((0f, 750f), (X1, X2));
        Assert.Equal((1f, 0.4f), Bullets);
    }

    /// <summary>Seconds, horizontal and vertical travel in screen pixels (the screen is 720 wide), and whether it slides.</summary>
    public static TheoryData<double, float, float, bool> Swipes => new()
    {
        { 0.6, 300, 0, false },
        { 0.2, 200, 200, false },
        { 0.2, 100, 0, false },
        { 0.2, 130, 0, true },
        { 0.5, -300, 40, true },
    };

    /// <summary>
    /// A sixth of 720 pixels is 120, so 100 is too short and 130 is enough. The 0.6 second swipe is
    /// too slow although it is long, 200 by 200 is not sideways enough, and the last case passes at
    /// exactly 0.5 seconds with 40 pixels of drift.
    /// </summary>
    [Theory]
    [MemberData(nameof(Swipes))]
    public void OnlyAQuickMostlySidewaysSwipeOfASixthOfTheScreenSlides(double seconds, float dx, float dy, bool slides)
    {
        OpenCoins();
        // The handlers take the time as an argument, so the length of the swipe does not depend on
        // the engine's clock.
        Slider.OnStartSwipe(new Vector2(300, 600), 10);
        Slider.OnEndSwipe(new Vector2(300 + dx, 600 + dy), 10 + seconds);
        // Long enough for a whole slide and far below the rest, so any movement comes from the
        // swipe.
        Host.Advance(1f);
        if (!slides)
        {
            Assert.Equal((0f, 750f), (X1, X2));
            return;
        }
        Assert.Equal(dx > 0, Slider.swipedRight);
        // Box 2 is in view, box 1 waits on the far side of its way out.
        Assert.Equal((dx > 0 ? -750f : 750f, 0f), (X1, X2));
        Assert.Equal((0.4f, 1f), Bullets);
    }

    [Fact]
    public void WithoutAdsTheFirstStepShowsInTheSecondLayoutAndNothingSlides()
    {
        // Has to be set before the tab opens, as the layout is checked right after opening.
        GameProperties.NO_ADS = 1;
        OpenCoins();
        Assert.False(Host.IsActive(CoinSlider + "/OfferBox1/Layout0"));
        Assert.True(Host.IsActive(CoinSlider + "/OfferBox1/Layout1"));
        Assert.Equal("10,000 Coins", Host.TextOf(CoinSlider + "/OfferBox1/Layout1/TxtCoins"));
        Assert.False(Host.IsActive(CoinSlider + "/OfferBox2"));
        Assert.False(Host.IsActive(CoinSlider + "/Bullet1"));
        Assert.False(Host.IsActive(CoinSlider + "/Bullet2"));
        // Longer than a rest and a slide together, so box 1 would have left 0 if the slider were
        // running.
        Host.Advance(12f);
        Assert.Equal(0f, X1);
    }

    [Fact]
    public void WithEveryStepBoughtTheSliderStaysHiddenInBothTabs()
    {
        // The steps count from 0, the 10,000 coin pack; at 3 there is none left to offer.
        GameProperties.AllInOneIAPLevel = 3;
        OpenCoins();
        Assert.False(Host.IsActive(CoinSlider));
        Host.Tap(StoreScreenTests.Panel + "/TglGroup/TglDiamonds");
        Host.Advance(0.2f);
        // Proves that the diamonds tab is open, so the slider is missing by its own state and not
        // because its tab is closed.
        Assert.True(Host.IsActive(StoreScreenTests.Viewport + "/DiamondsContentParent"));
        Assert.False(Host.IsActive(GemSlider));
        Assert.True(Screen.storeOneTimeOfferBoxGems!.allPurchased);
    }

    [Fact]
    public void TheAllInOnePackIsCreditedByTheServerWhichNamesTheNextStep()
    {
        OpenCoins();
        long chips = Chips, gems = Gems;
        // The step in the reply moves the level from 0 to 1, which brings up the 25,000 coin pack
        // in the second layout.
        AnswerCredit(chips + 10000, gems + 50, allInOneStep: 1);
        Host.Tap(CoinSlider + "/OfferBox1/Layout0/BtnBuy");
        Host.Advance(0.3f);
        Assert.Equal(["com.tollaby.allinone1"], Shop.Log);
        Assert.Equal((chips + 10000, gems + 50), (Chips, Gems));
        Assert.Equal(1, GameProperties.AllInOneIAPLevel);
        Assert.True(Host.IsActive(CoinSlider + "/OfferBox1/Layout1"));
        Assert.Equal("25,000 Coins", Host.TextOf(CoinSlider + "/OfferBox1/Layout1/TxtCoins"));
        Host.Advance(3f);
        Assert.Equal(ThirdParties.FormatAmount(chips + 10000), Host.TextOf(StoreScreenTests.Panel + "/HeaderCoins/Amount"));
        // Checked again after the header has caught up, so a late second credit would show.
        Assert.Equal((chips + 10000, gems + 50), (Chips, Gems));

        // Box 2, once it has slid in, asks for the starter packs.
        Host.Advance(8f);
        // More than 11 seconds have gone by since the purchase, past a rest of ten and a slide of
        // 0.75, so the button is in view.
        Host.Tap(CoinSlider + "/OfferBox2/BtnBuy");
        Host.Step();
        Assert.True(RemoveAdsUIHandler.Instance!.IsPopupOn(RemoveAdsUIHandler.StarterPacks));
    }

    [Fact]
    public void TheOffersTabSaysItHasNoOffersWhenNoCardIsVisibleAndAlwaysOnALowEndDevice()
    {
        NewButtonHandler.GetInstance()!.OnclickStoreScreen((int)StoreState.Offers);
        Host.Advance(0.5f);
        var tab = Screen.storeOffersTab!;
        Assert.False(Host.IsActive(EmptyText));
        // Only the first card stays on, and one visible card is enough to keep the text hidden.
        foreach (var card in Screen.storeOfferProductsList.Skip(1)) card.GameObject.SetActive(false);
        tab.ShowNoOffersText();
        Assert.False(Host.IsActive(EmptyText));
        Screen.storeOfferProductsList[0].GameObject.SetActive(false);
        tab.ShowNoOffersText();
        Assert.True(Host.IsActive(EmptyText));

        // With every card visible again, only the low-end device can be the reason for the text.
        foreach (var card in Screen.storeOfferProductsList) card.GameObject.SetActive(true);
        Run.Current.Services.Register<ILowEndDevice>(new LowEnd(true));
        tab.ShowNoOffersText();
        Assert.True(Host.IsActive(EmptyText));
    }
}
