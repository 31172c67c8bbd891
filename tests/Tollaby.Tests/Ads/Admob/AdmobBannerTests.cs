/*
 * Checks how the AdMob adapter loads, shows, hides and destroys its banner and rectangle, and what
 * it sets up for a given age or with ads removed. Each test stores its player settings first, then
 * calls PassAgeGate, which initialises the facade and by default waits for the SDK, and only then
 * drives the adapter. Load results are scripted on Cloud, and time moves only through Host.
 * Results are read from handler state, from the calls Cloud recorded and from the log.
 */
using Tollaby.ads;
using Tollaby.Platform.Ads;

namespace Tollaby.Tests.Ads.Admob;

/// <summary>The AdMob adapter's start, its content rating, and the top banner and centre rectangle against the stand-in network.</summary>
public sealed class AdmobBannerTests : AdmobFixture
{
    /// <summary>
    /// AdLogCount compares whole lines, so this must match the logged text exactly. One test
    /// expects it once, and the test with ads removed expects it not at all.
    /// </summary>
    const string Summary = "Admob Initialized with Banner : True, RectBanner : True, Interstitial : True, RewardedVideo : True";
    readonly List<string> order = new();

    /// <summary>
    /// Looked up through the adapter on each access. With ads removed the handler is null after
    /// set-up, so only tests that keep ads on may use this.
    /// </summary>
    AdmobBannerHander Banner => Admob.bannerScript!;
    AdmobRectBannerHandler Rect => Admob.rectBannerHandler!;

    /// <summary>
    /// The ages sit on both sides of each border: 12 is still G and 13 is T, 17 is still T and 18
    /// is MA. A negative age falls into the lowest rating.
    /// </summary>
    [Theory]
    [InlineData(-3, MaxAdContentRating.G)]
    [InlineData(12, MaxAdContentRating.G)]
    [InlineData(13, MaxAdContentRating.T)]
    [InlineData(17, MaxAdContentRating.T)]
    [InlineData(18, MaxAdContentRating.MA)]
    [InlineData(100, MaxAdContentRating.MA)]
    public void TheStoredAgeRatesEveryRequestAndNothingElseIsConfigured(int age, MaxAdContentRating rating)
    {
        // Stored before the gate is passed, since the rating is taken from it when the ads start.
        GameProperties.PlayerAge = age;
        PassAgeGate();
        var config = Cloud.RequestConfiguration!;
        Assert.Equal(rating, config.MaxAdContentRating);
        Assert.Empty(config.TestDeviceIds);
        Assert.True(Admob.isInit);
    }

    [Fact]
    public void RequestsBeforeTheStartFailAndDoNotCrashAndTheSummaryIsLoggedAtSetUp()
    {
        // Without the wait the handlers are already set up while the SDK has not started, which is
        // the state the first rectangle request has to meet.
        PassAgeGate(waitForStart: false);
        Assert.Equal(1, AdLogCount(Summary));
        Admob.LoadRectBanner();
        Host.Advance(0.5f);
        Assert.Contains("RectBanner failed to load  :  The ad SDK is not initialised.", Logged.All);
        Assert.False(Admob.IsAdAvailable(AdType.RECTANGLE));
        Assert.True(Host.RunUntil(() => Cloud.IsInitialized, 60));
        Admob.LoadRectBanner();
        Host.Advance(1.5f);
        Assert.True(Admob.IsAdAvailable(AdType.RECTANGLE));
    }

    [Fact]
    public void WithAdsRemovedOnlyVideosAreSetUpAndNothingElseIsAvailable()
    {
        // Must be set before the gate, because set-up decides which handlers exist.
        GameProperties.NO_ADS = 1;
        PassAgeGate();
        Assert.NotNull(Admob.videoScript);
        Assert.Null(Admob.bannerScript);
        Assert.Null(Admob.rectBannerHandler);
        Assert.Null(Admob.interstitialScript);
        Assert.Null(Admob.appOpenAdHandler);
        Admob.LoadBanner();
        Admob.LoadRectBanner();
        Admob.LoadAppOpenAd();
        Host.Advance(2f);
        foreach (var kind in new[] { AdType.BANNER, AdType.RECTANGLE, AdType.INTERSTITIAL, AdType.APP_OPEN })
            Assert.False(Admob.IsAdAvailable(kind));
        Assert.Equal(0, AdLogCount(Summary));
        Assert.DoesNotContain(Cloud.Calls, c => c.Contains(": load banner", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedAdaptiveBannerFallsBackAtOnceAndAFailedFallbackKeepsTheStandardSizeForTheNextRequest()
    {
        PassAgeGate();
        Cloud.ScriptLoad(AdmobBannerHander.AdaptiveId, new LoadOutcome(LoadScript.NoFill, 0.2f));
        // The first request uses up two outcomes: the adaptive banner fails after 0.2 s, then the
        // standard one fails 0.2 s later, both within the one second advanced. The index stays at
        // 1, so the second request goes straight to the standard size, takes the Fill outcome and
        // puts the index back to 0.
        Cloud.ScriptLoad(AdmobBannerHander.StandardId, new LoadOutcome(LoadScript.NoFill, 0.2f), new LoadOutcome(LoadScript.Fill, 0.2f));
        Admob.LoadBanner();
        Host.Advance(1f);
        Assert.Equal(1, Count("load banner " + AdmobBannerHander.AdaptiveId));
        Assert.Equal(1, Count("load banner " + AdmobBannerHander.StandardId));
        Assert.Contains("ApplyFallback  :  Banner ad size fallback:1", Logged.All);
        Assert.Equal(1, Banner.currBannerSizeFallBackIndex);
        Assert.False(Admob.IsAdAvailable(AdType.BANNER));

        Admob.LoadBanner();
        Host.Advance(1f);
        Assert.Equal(2, Count("load banner " + AdmobBannerHander.StandardId));
        Assert.Equal(AdSize.Banner, Banner.view!.Size);
        Assert.True(Admob.IsAdAvailable(AdType.BANNER));
        Assert.Equal(0, Banner.currBannerSizeFallBackIndex);
    }

    [Fact]
    public void ALoadedBannerIsNeverRequestedAgainAndShowingItTellsTheFacadeAfterTheCallback()
    {
        PassAgeGate();
        // Records the facade's flag as it stands while the event runs, so the text reveals whether
        // the flag changes before or after the listeners are told.
        Facade.onBannerShown += shown => order.Add($"shown({shown}) flag={Facade.isBannerShowing}");
        Admob.ShowBanner();
        Assert.Empty(order);
        Assert.False(Facade.isBannerShowing);

        Admob.LoadBanner();
        Host.Advance(1.5f);
        Assert.Equal(AdPosition.Top, Banner.view!.Position);
        Assert.True(Banner.view.Size.IsAdaptive);
        // Drops anything recorded during loading, so that the list below holds only what
        // ShowBanner raises.
        order.Clear();
        Admob.LoadBanner();
        Admob.LoadBanner();
        Assert.Equal(2, AdLogCount("Admob Banner Already loaded, new request not sent"));
        Assert.Equal(1, Count("load banner " + AdmobBannerHander.AdaptiveId));

        Admob.ShowBanner();
        // On showing, listeners run first and the flag turns true afterwards.
        Assert.Equal(["shown(True) flag=False"], order);
        Assert.True(Facade.isBannerShowing);
        Assert.Contains(Banner.view, Cloud.Banners);

        // The rectangle leaves the facade's banner flag alone.
        Admob.LoadRectBanner();
        Host.Advance(1.5f);
        Admob.ShowRectBanner();
        Admob.HideRectBanner();
        Assert.True(Facade.isBannerShowing);

        Admob.HideBanner();
        // On hiding it is the other way round: the flag is already false when listeners run.
        Assert.Equal("shown(False) flag=False", order[^1]);
        Assert.DoesNotContain(Banner.view, Cloud.Banners);
    }

    [Fact]
    public void HidingARequestedButUnloadedBannerReportsItNotShowing()
    {
        PassAgeGate();
        Cloud.ScriptLoad(AdmobBannerHander.AdaptiveId, new LoadOutcome(LoadScript.NeverAnswer));
        Admob.LoadBanner();
        // Set by hand, since no banner was ever shown. The check below can then pass only if
        // HideBanner clears the flag for a view that is still loading.
        Facade.isBannerShowing = true;
        Admob.HideBanner();
        Assert.False(Facade.isBannerShowing);
        Assert.False(Admob.IsAdAvailable(AdType.BANNER));
    }

    [Theory]
    [InlineData(AdType.BANNER)]
    [InlineData(AdType.RECTANGLE)]
    public void ADestroyedViewIsNoLongerAvailableAndTheNextRequestLoadsANewOne(AdType kind)
    {
        PassAgeGate();
        bool banner = kind == AdType.BANNER;
        void Load() { if (banner) Admob.LoadBanner(); else Admob.LoadRectBanner(); }
        Load();
        Host.Advance(1.5f);
        if (banner) Admob.ShowBanner(); else Admob.ShowRectBanner();
        // Kept so that the test can see this view destroyed and later tell it from its
        // replacement.
        var first = banner ? Banner.view : Rect.view;
        if (banner) Admob.DestoryBanner(); else Admob.DestoryRectBanner();
        Assert.False(Admob.IsAdAvailable(kind));
        Assert.True(first!.Destroyed);
        Assert.Empty(Cloud.Banners);
        Assert.False(Facade.isBannerShowing);
        // Showing after the destroy must do nothing: no view returns to the screen until a new one
        // has been loaded.
        if (banner) Admob.ShowBanner(); else Admob.ShowRectBanner();
        Assert.Empty(Cloud.Banners);

        Load();
        Host.Advance(1.5f);
        Assert.True(Admob.IsAdAvailable(kind));
        Assert.NotSame(first, banner ? Banner.view : Rect.view);
    }

    [Fact]
    public void AdEventsOfTheBannerReachTheAdLogAndNothingReachesADisabledHandler()
    {
        PassAgeGate();
        Admob.LoadBanner();
        Host.Advance(1.5f);
        Admob.ShowBanner();
        Banner.view!.Click();
        Host.Step(2);
        Assert.Equal(1, AdLogCount("[Admob]: Banner ad recorded a click."));
        Assert.Equal(1, AdLogCount("[Admob]: Banner ad opening."));
        Assert.Equal(1, AdLogCount("[Admob]: Banner Paid Event: Banner ad received a paid event. (currency: USD, value: 1200"));

        // Destroyed first because a loaded banner is not requested again, and its loaded state
        // would hide what the disabled handler does with the new request.
        Admob.DestoryBanner();
        Banner.Enabled = false;
        Admob.LoadBanner();
        Host.Advance(1.5f);
        Assert.False(Banner.isLoaded);
    }
}
