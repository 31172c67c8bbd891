/*
 * Checks the app-wide hub, the ThirdParties object: how it reads the version text, splits links,
 * tests parameters, picks an advert's placement and sets itself up at start. Tests that need only
 * the hub call MakeWallet, while those that need a match, a toast or the start events call
 * LoadLoading and then take the hub from ThirdParties.i. Results are read from the hub's own
 * fields, from the stored GameProperties and from what the fixture records in Events and Logged.
 * Both records already hold entries from the boot, so a test that counts events clears them first.
 */
using System.Globalization;
using Tollaby.Platform.Device;

namespace Tollaby.Tests.Core.Boot;

public sealed class ServiceHubTests : BootFixture
{
    [Theory]
    [InlineData("1.10.3.45", 1.1f, "1.1", "1.1.3.45")]
    [InlineData("1.9.2.40", 1.9f, "1.9", "1.9.2.40")]
    [InlineData("2.x.3.7", 1f, "1.0", "1.0.3.7")]
    [InlineData("1.5", 1.5f, "1.5", "1.5.0.0")]
    public void TheVersionTextIsReadAsOneDecimalNumberAndTwoCodes(string version, float current, string shown, string bundle)
    {
        Version = version;
        var hub = MakeWallet();
        Assert.Equal(current, hub.currentVersion);
        Assert.Equal(shown, hub.currVersionStr);
        Assert.Equal(bundle, hub.GetBundleVersion());
    }

    [Fact]
    public void CreatingTheHubSetsEnGbForTheWholeApp()
    {
        // The culture outlives the test, so it is kept here and put back in the finally block even
        // when an assertion fails.
        var before = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            // Starting from German makes sure the hub does the change; on a machine already set to
            // en-GB the assertions would otherwise prove nothing.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            MakeWallet();
            Assert.Equal("en-GB", CultureInfo.CurrentCulture.Name);
            Assert.Equal("en-GB", CultureInfo.CurrentUICulture.Name);
            Assert.Equal("en-GB", CultureInfo.DefaultThreadCurrentCulture?.Name);
            // 6 May tells day-first from month-first order, and the slashes tell en-GB from the
            // German dots.
            Assert.Equal("06/05/2024", new DateTime(2024, 5, 6).ToString("d", CultureInfo.CurrentCulture));
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = before;
            // Null lets new threads take the system's culture again; a default left at en-GB would
            // reach the threads of later tests.
            CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = null;
        }
    }

    /// <summary>
    /// Pairs are taken after the question mark, or from the whole text when there is none. A key
    /// without an equals sign gets an empty value, the first of two equal keys wins, and %20 stays
    /// as written.
    /// </summary>
    [Theory]
    [InlineData("x?rmc=AB12&gt=2&po", "rmc=AB12;gt=2;po=")]
    [InlineData("rmc=1", "rmc=1")]
    [InlineData("https://t.example/j?a=%20b&a=2", "a=%20b")]
    [InlineData("x?", "")]
    public void QueryParametersAreSplitWithoutDecoding(string url, string pairs)
    {
        var got = ThirdParties.GetQueryParameters(url);
        Assert.Equal(pairs, string.Join(";", got.Select(kv => kv.Key + "=" + kv.Value)));
    }

    /// <summary>
    /// True means the call should be refused. Positions count from 0 after the call's name, so "a",
    /// "", null reports 1 and 2; both lines are expected, so the check must not stop at the first
    /// empty value.
    /// </summary>
    [Fact]
    public void EveryEmptyParameterIsLoggedAndTheDebugSwitchRefusesEverything()
    {
        var hub = MakeWallet();
        Assert.False(hub.CheckForEmptyParams("Test.Ok", "a", "b"));
        Assert.True(hub.CheckForEmptyParams("Test.Empty", "a", "", null));
        Assert.Contains("Test.Empty: parameter 1 is empty", Logged.All);
        Assert.Contains("Test.Empty: parameter 2 is empty", Logged.All);

        // With the switch on, even the filled parameter "a" gives true, and the call's name is
        // still logged.
        hub.hackCheck = true;
        Assert.True(hub.CheckForEmptyParams("Test.Hack", "a"));
        Assert.Contains("Test.Hack", Logged.All);
    }

    [Fact]
    public void TheMd5IsLowerCaseHex() =>
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", ThirdParties.GetMd5Hash("abc"));

    /// <summary>
    /// The argument decides only whether the player is told; the answer and b_isConnected follow
    /// the network in either case.
    /// </summary>
    [Fact]
    public void OfflineTheInternetCheckShowsItsToastAndAnswersFalse()
    {
        var gm = LoadLoading();
        var hub = ThirdParties.i!;
        Assert.True(hub.CheckInternet(true));
        Assert.True(hub.b_isConnected);

        Network.Value = NetworkReachability.NotReachable;
        Assert.False(hub.CheckInternet(false));
        // A toast needs a frame to appear, so without this step the quiet form would pass even if
        // it had started one.
        Host.Step();
        Assert.False(ToastVisible);

        GiveTerms(("No Internet Connection!", "No Internet Connection!"));
        Assert.False(hub.CheckInternet(true));
        Assert.False(hub.b_isConnected);
        Host.Step(10);
        Assert.True(ToastVisible);
        Assert.Equal("No Internet Connection!", Host.TextOf(ToastPath + "/Text_Message"));
    }

    /// <summary>
    /// An empty name lets the hub choose the placement: a local match with the pre flag set gives
    /// SL_LMP_Pre. The flag is used up by that one call, so a later advert does not count as a
    /// pre-game one.
    /// </summary>
    [Fact]
    public void ALocalPreGameInterstitialIsCountedByItsPlacementAndClearsThePreFlag()
    {
        var gm = LoadLoading();
        var hub = ThirdParties.i!;
        gm.Match.StartMode(MatchMode.Local);
        hub.isShowPreAd = true;
        Events.Clear();

        hub.ShowInterstitial(false, false, "");

        var e = Assert.Single(Events);
        Assert.Equal("interstitial_count", e.Name);
        Assert.Equal(new KeyValuePair<string, object>("Interstitial_Ads", "SL_LMP_Pre"), Assert.Single(e.Parameters));
        Assert.False(hub.isShowPreAd);
        Assert.Equal("SL_LMP_Pre", hub.analyticEventNameForInterstitial);

        // Each call schedules its own hide of the spinner 10 s later.
        hub.ShowInterstitial(false, false, "VT_Custom");
        // No time passes between the two calls, so both hides fall due at 10 s and one advance
        // just past it logs two lines.
        Host.Advance(10.1f);
        Assert.Equal(2, Logged.Lines.Count(l => l.Text == "Hiding simple loader from : DelayHideLoadingScreen"));
    }

    /// <summary>
    /// Adverts at 0, 4 and 10.1 s must hide at 10, 14 and 20.1 s. The checks sit 0.05 s either side
    /// of the second and third hides, and the one at 30.5 s shows that no extra hide follows.
    /// </summary>
    [Fact]
    public void AnInterstitialsHideComesTenSecondsAfterItWhetherAnEarlierOneIsStillWaitingOrHasEnded()
    {
        LoadLoading();
        var hub = ThirdParties.i!;
        int Hidden() => Logged.Lines.Count(l => l.Text == "Hiding simple loader from : DelayHideLoadingScreen");
        double start = Host.Clock.Now;
        // Takes a time counted from the start and advances by what is left, so rounding in earlier
        // advances does not add up.
        void AdvanceTo(double t) => Host.Advance((float)(start + t - Host.Clock.Now));
        // Ads at 0 s and 4 s, and at 10.1 s, just after the first one's hide: that ended hide serves the third.
        hub.ShowInterstitial(false, false, "");
        AdvanceTo(4);
        hub.ShowInterstitial(false, false, "");
        AdvanceTo(10.1);
        Assert.Equal(1, Hidden());
        hub.ShowInterstitial(false, false, "");
        foreach (var (at, hidden) in new[] { (13.95, 1), (14.05, 2), (20.05, 2), (20.15, 3), (30.5, 3) })
        {
            AdvanceTo(at);
            Assert.Equal(hidden, Hidden());
        }
    }

    /// <summary>
    /// The mode picks the placement, and the private or public table matters for the online rows.
    /// No row sets the pre flag, so the match placements end in Post.
    /// </summary>
    [Theory]
    [InlineData(MatchMode.None, false, "SL_Other")]
    [InlineData(MatchMode.Computer, false, "SL_Comp_Post")]
    [InlineData(MatchMode.Online, true, "SL_PWF_Post")]
    [InlineData(MatchMode.Online, false, "SL_OMP_Post")]
    public void ThePlacementFollowsTheMatchContext(MatchMode mode, bool privateTable, string placement)
    {
        var gm = LoadLoading();
        gm.Match.StartMode(mode);
        gm.Match.ChooseTable(privateTable ? MatchTable.Private : MatchTable.Public);
        ThirdParties.i!.ShowInterstitial(false, false, "");
        Assert.Equal(placement, ThirdParties.i.analyticEventNameForInterstitial);
    }

    [Fact]
    public void WithAdsRemovedNoInterstitialIsCountedOrRequested()
    {
        LoadLoading();
        Events.Clear();
        // Set after the hub exists, so a value the hub had read only at boot would not be enough.
        GameProperties.NO_ADS = 1;
        ThirdParties.i!.ShowInterstitial(false, false, "");
        Assert.Empty(Events);
        Assert.DoesNotContain("[Ads] ShowInterstitial", Logged.All);
    }

    /// <summary>
    /// 1200 by 1800 is exactly two to three, where an online game gets no banner; 720 by 1280 is
    /// narrower, at 0.5625, and gets one. Showing the billboard then clears the banner's flag.
    /// </summary>
    [Fact]
    public void TheBannerStaysOffDuringAnOnlineGameOnATwoByThreeScreen()
    {
        var gm = LoadLoading();
        var hub = ThirdParties.i!;
        gm.Match.StartMode(MatchMode.Online);
        Screen.Set(1200, 1800, 320);
        hub.ShowBanner();
        Assert.False(hub.isBannerShown);

        Screen.Set(720, 1280, 320);
        hub.ShowBanner();
        Assert.True(hub.isBannerShown);
        hub.ShowBillboard();
        Assert.False(hub.isBannerShown);
    }

    /// <summary>
    /// The sum starts at index watched and takes left amounts: 1 and 2 give 10 + 20 = 30. An empty
    /// list gives 0 although one video is recorded as left.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { 5, 10, 20 }, 35)]   // with no count left recorded: the whole cycle
    [InlineData(1, 2, new[] { 5, 10, 20 }, 30)]   // one watched, two left
    [InlineData(1, 5, new[] { 5, 10, 20 }, 30)]   // a range past the end stops at the end
    [InlineData(0, 1, new int[0], 0)]
    public void GemsStillToEarnByVideosSumTheRemainingRange(int watched, int left, int[] amounts, int expected)
    {
        var hub = MakeWallet();
        hub.watchVideoCapingAmtForGems = amounts;
        GameProperties.pGemsVideoBadgeValue = left;
        GameProperties.VedioAdsIncrementForGems = watched;
        Assert.Equal(expected, hub.GetRVGemsValue());
    }

    /// <summary>
    /// A band includes its lower bound, so 600 already belongs to the second band and 2100 to the
    /// last.
    /// </summary>
    [Theory]
    [InlineData(599, "device_below_600_memory")]
    [InlineData(600, "device_between_600_1100_memory")]
    [InlineData(2099, "device_between_1100_2100_memory")]
    [InlineData(2100, "device_above_2100_memory")]
    public void MemoryBandsNameTheStartEvent(int mb, string name) =>
        Assert.Equal(name, ThirdParties.MemoryEventName(mb));

    [Fact]
    public void FirstFrameNamesAGuestAndSizesTheFireworks()
    {
        // Memory must be set before the load, because the start event is named from it then; 1024
        // lies between 600 and 1100.
        Device.SystemMemoryMB = 1024;
        var gm = LoadLoading();
        var hub = ThirdParties.i!;
        Assert.Matches("^Guest[0-9]{4}$", hub.RTM_PLAYER_NAME);
        Assert.Equal(hub.RTM_PLAYER_NAME, gm.m_userName);
        // Made once and stored: the next screen and the next start show the same guest.
        Assert.Equal((hub.RTM_PLAYER_NAME, hub.RTM_PLAYER_NAME), (GameProperties.PLAYER_NAME, GameProperties.PLAYER_NAME_GUEST));
        Assert.Equal(0, hub.Number_of_fireworks);
        Assert.Equal(1, GameProperties.IsLastJsonFetchedDateSet);
        Assert.Contains(Events, e => e.Name == "device_between_600_1100_memory");
    }
}
