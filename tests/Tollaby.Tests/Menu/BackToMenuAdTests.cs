
/*
 * Checks when returning to the menu may show an interstitial. The constructor opens every gate
 * (network, store, server sync and country rule) and puts the device clock under the test's
 * control. Each test then moves the clock or closes one gate at a time. The first allowed return
 * only starts the wait; an ad comes with a return after the wait has run out.
 */
namespace Tollaby.Tests.Menu;

/// <summary>The back-on-the-menu interstitial: at most one per configured wait, and its inverted country rule.</summary>
public sealed class BackToMenuAdTests : MenuFixture
{
    DateTime now = new(2024, 5, 6, 10, 0, 0, DateTimeKind.Utc);
    readonly FakeAdsAndStore store;

    public BackToMenuAdTests()
    {
        // The clock reads the field on each call, so a test moves time just by assigning a new
        // value to now.
        Clocks.Device = () => now;
        store = FakeAds();
        Tollaby.core.InAppManager.instance!.isIAPInitialize = true;
        Network.Value = Tollaby.Platform.Device.NetworkReachability.ReachableViaLocalAreaNetwork;
        GameProperties.sIPCountry = "IN";
        var ads = GameDataHandler.instance!.GetCountryWisePropertyAds();
        // The wait is in seconds; the times in the first test are chosen around 120.
        ads.backMenuInterstitialTimer = 120;
        ads.backMenuInterstitial.countries = ["IN"];
        ads.backMenuInterstitial.isExcluded = 0;
        GameDataHandler.instance.isSyncedWithServer = true;
    }

    /// <summary>
    /// Ads are counted from the log on each read, and only those lines that say the ad is not for
    /// leaving the app.
    /// </summary>
    int Interstitials => Logged.Lines.Count(l => l.Text.StartsWith("ShowInterstitial exit=False", StringComparison.Ordinal));

    [Fact]
    public void TheFirstReturnStartsTheClockALaterOneShowsOneAndAReturnWithinTheWaitOnlyCounts()
    {
        Menu.ShowAdsOnMainMenuBackBtn();
        Assert.Equal(0, Interstitials);
        var started = GameProperties.BackMenuInterstitialTimer;
        // The earliest possible date stands for a wait that has not started, so any other value
        // shows that it has.
        Assert.NotEqual(DateTime.MinValue, started);

        now = now.AddSeconds(50);
        Menu.ShowAdsOnMainMenuBackBtn();
        Assert.Equal(0, Interstitials);
        // After 50 s no ad is due, so the countdown runs instead. The timer is extendedDealTimer,
        // and its id tells that it is counting this wait.
        Assert.True(Menu.extendedDealTimer!.GetIsTimerRunning());
        Assert.Equal(MainMenuSNL.BackMenuTimerId, Menu.extendedDealTimer.mId);

        // 50 + 71 = 121 s since the first return, just past the wait of 120.
        now = now.AddSeconds(71);
        Menu.ShowAdsOnMainMenuBackBtn();
        Assert.Equal(1, Interstitials);
        Assert.True(GameProperties.BackMenuInterstitialTimer > started);

        // The wait starts again from the shown ad.
        now = now.AddSeconds(10);
        Menu.ShowAdsOnMainMenuBackBtn();
        Assert.Equal(1, Interstitials);
    }

    /// <summary>
    /// With isExcluded at 0, only listed countries get the ad; at 1, only those not listed do. An
    /// empty list therefore allows nobody at 0 and everybody at 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "IN" }, 0, true)]
    [InlineData(new string[0], 0, false)]
    [InlineData(new string[0], 1, true)]
    [InlineData(new[] { "IN" }, 1, false)]
    [InlineData(new[] { "US" }, 0, false)]
    public void TheCountryRuleIsReadTheOtherWayRound(string[] countries, int excluded, bool runs)
    {
        var rule = new CountryWiseProperty { countries = countries.ToList(), isExcluded = excluded };
        Assert.Equal(runs, MainMenuSNL.BackMenuRuleAllows(rule, "IN"));
    }

    [Fact]
    public void NothingRunsOfflineOrBeforeTheStoreOrTheSync()
    {
        // One gate is closed at a time and opened again before the next, so each refusal has a
        // single cause.
        Network.Value = Tollaby.Platform.Device.NetworkReachability.NotReachable;
        Assert.False(Menu.CanShowAdsOnBackBtn());
        Network.Value = Tollaby.Platform.Device.NetworkReachability.ReachableViaLocalAreaNetwork;
        Tollaby.core.InAppManager.instance!.isIAPInitialize = false;
        Assert.False(Menu.CanShowAdsOnBackBtn());
        Tollaby.core.InAppManager.instance!.isIAPInitialize = true;
        GameDataHandler.instance!.isSyncedWithServer = false;
        Assert.False(Menu.CanShowAdsOnBackBtn());
        GameDataHandler.instance.isSyncedWithServer = true;
        // With every gate open again the answer turns to true, which shows that nothing else was
        // blocking.
        Assert.True(Menu.CanShowAdsOnBackBtn());
        Menu.ShowAdsOnMainMenuBackBtn();
        Assert.NotEqual(DateTime.MinValue, GameProperties.BackMenuInterstitialTimer);
    }
}
