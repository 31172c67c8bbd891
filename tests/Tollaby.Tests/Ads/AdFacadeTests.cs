/*
 * Drives the ad facade with fake adapters whose readiness each test sets, then checks the calls
 * they recorded, the log lines, the upsell openings and the analytics events. Retries and delayed
 * flags depend on time, so tests move the host's clock with Host.Advance instead of waiting. The
 * three callbacks share one status list; since they are separate methods, comparing delegates also
 * shows which request a call belongs to. The low-end class repeats the set-up on a device where no
 * adapter may start.
 */
using Tollaby.ads;
using static Tollaby.core.ThirdParties;

namespace Tollaby.Tests.Ads;

/// <summary>The facade over fake adapters: the reward-video retry, the two-step interstitial, the gates, the crash guard.</summary>
public sealed class AdFacadeTests : AdsFixture
{
    readonly List<AdStatus> statuses = new();
    void Video(AdStatus s) => statuses.Add(s);
    void OtherVideo(AdStatus s) => statuses.Add(s);
    void Interstitial(AdStatus s) => statuses.Add(s);

    /// <summary>
    /// Times of the adapter's calls of one kind, in the order made, rounded to a tenth of a second.
    /// </summary>
    static double[] Times(FakeAdapter f, string what) => f.Calls.Where(c => c.What == what).Select(c => Math.Round(c.At, 1)).ToArray();

    [Fact]
    public void AVideoNoAdapterHasIsAskedForSixTimesFourSecondsApartAndTheFacadeReportsNothing()
    {
        var fakes = SetUpFakes(AdNetworks.Admob, AdNetworks.Ombrix);
        double start = Tollaby.Engine.Time.UnscaledTime;
        Facade.ShowRewardedVideo(Video, RVPlacementName.RV_Coins);
        // Thirty seconds reaches well past the sixth load at 20, so a seventh at 24 or 28 would
        // show up and fail the test.
        Host.Advance(30f);
        foreach (var f in fakes)
        {
            Assert.Equal([0, 4, 8, 12, 16, 20], Times(f, "load video").Select(t => Math.Round(t - start)));
            // Every retry must carry the callback of the original request, not a wrapper or null.
            Assert.All(f.Calls.Where(c => c.What == "load video"), c => Assert.Equal((VideoStatusEvent)Video, c.Callback));
        }
        Assert.Empty(statuses);
        Assert.Equal("RV_Coins", Facade.rvPlacement);
    }

    /// <summary>
    /// The first load carries Video; the second request comes at 2 seconds, and from then on the
    /// two further loads and the show must carry OtherVideo. The adapter turns ready at 7 seconds,
    /// after the third load, so exactly one show ends the sequence.
    /// </summary>
    [Fact]
    public void ANewerVideoRequestReplacesTheOlderOneForEveryLaterLoadAndTheShow()
    {
        var fake = SetUpFakes(AdNetworks.Admob)[0];
        Facade.ShowRewardedVideo(Video, RVPlacementName.RV_Coins);
        Host.Advance(2f);
        Facade.ShowRewardedVideo(OtherVideo, RVPlacementName.RV_Gems);
        Host.Advance(5f);
        fake.Ready.Add(AdType.VIDEO);
        Host.Advance(10f);
        var calls = fake.Calls.Where(c => c.What != "init").ToList();
        Assert.Equal((VideoStatusEvent)Video, calls[0].Callback);
        Assert.All(calls.Skip(1), c => Assert.Equal((VideoStatusEvent)OtherVideo, c.Callback));
        Assert.Equal(["load video", "load video", "load video", "show video"], calls.Select(c => c.What));
        Assert.True(Facade.isSkipAppOpenad);
    }

    /// <summary>
    /// The same call is made twice, differing only in isPopupShown. With false the upsell opens and
    /// the session count stays 0; with true the adapter shows the ad, the count becomes 1 and the
    /// event carries the placement name.
    /// </summary>
    [Fact]
    public void AReadyInterstitialOpensTheUpsellFirstAndOnlyTheSecondStepCountsAndShowsIt()
    {
        Rules.starterPack = new CountryWiseProperty { countries = ["ZZ"], isExcluded = 1 };
        var fake = SetUpFakes(AdNetworks.Admob)[0];
        fake.Ready.Add(AdType.INTERSTITIAL);
        Facade.ShowInterstitial(Interstitial, "SL_Comp_Post", isExitAd: true, isPopupShown: false, isPreAd: false);
        Assert.Equal(["0 show=True exit=True override=False"], Upsells);
        Assert.DoesNotContain(fake.Calls, c => c.What == "show interstitial");
        Assert.Equal(0, GameProperties.SessionCountForAds);
        Assert.DoesNotContain(Events, e => e.Name == "interstitial_shown");

        Facade.ShowInterstitial(Interstitial, "SL_Comp_Post", isExitAd: true, isPopupShown: true, isPreAd: false);
        Assert.Single(fake.Calls, c => c.What == "show interstitial");
        Assert.Equal(1, GameProperties.SessionCountForAds);
        Assert.Single(Events, e => e.Name == "interstitial_shown" && e.Parameters.Single().Value.Equals("SL_Comp_Post"));
    }

    /// <summary>
    /// Each case closes one gate while the adapter is ready, so the refusal cannot come from a
    /// missing ad. The second value is the log line that gate must write.
    /// </summary>
    [Theory]
    [InlineData("new player", "Ads are off for new user")]
    [InlineData("exit off", "Exit/SnlToLudo Interstitial is off for this country")]
    [InlineData("post rule refuses", "Post Interstitial is off for this country")]
    [InlineData("prime", "interstitial is off for Prime user in this country")]
    public void ARefusedInterstitialOnlyLogsWhy(string gate, string line)
    {
        var fake = SetUpFakes(AdNetworks.Admob)[0];
        fake.Ready.Add(AdType.INTERSTITIAL);
        // The country rules below list IN, so the player has to be there for them to apply.
        GameProperties.sIPCountry = "IN";
        Rules.exitInterstitial_on_off = 1;
        switch (gate)
        {
            // The exit switch is off here too, yet only the new-user line is expected, so that
            // gate has to be checked first.
            case "new player": MySocketManager.isNewUser = true; Rules.exitInterstitial_on_off = 0; break;
            case "exit off": Rules.exitInterstitial_on_off = 0; Behaviour.adsLevel = 4; break;
            case "post rule refuses":
                Rules.postInterstitial = new CountryWiseProperty { countries = ["IN"] };
                Rules.postInterstitialLimit = 99;
                Behaviour.adsLevel = 0;
                break;
            case "prime":
                GameProperties.IsAnyIAPDone = 1;
                GameDataHandler.instance!.GetAdsConfig().prime_interstitial_off_countries = new CountryWiseProperty { countries = ["IN"] };
                break;
        }
        // Set-up may already have logged ad lines, so the count is compared with this one: exactly
        // one line more means a single gate spoke.
        int before = Logged.Lines.Count(l => l.Text.Contains("[Ads]"));
        Facade.ShowInterstitial(Interstitial, "", isExitAd: true, isPopupShown: false, isPreAd: false);
        Assert.Equal(1, LogCount(line));
        Assert.Equal(before + 1, Logged.Lines.Count(l => l.Text.Contains("[Ads]")));
        Assert.Empty(Upsells);
        Assert.DoesNotContain(fake.Calls, c => c.What.EndsWith("interstitial", StringComparison.Ordinal));
        Assert.Empty(statuses);
    }

    [Fact]
    public void APriorityPastTheAdaptersIsLoggedAndTheNextEntryTried()
    {
        var fakes = SetUpFakes(AdNetworks.Admob, AdNetworks.Ombrix, AdNetworks.Crackle);
        fakes[2].Ready.Add(AdType.INTERSTITIAL);
        // Three adapters fill positions 0 to 2, so 5 points past the end and 2 is Crackle, the
        // only one with an ad ready.
        Facade.adPrioHandler.interstitialPriorities = [5, 2];
        Facade.ShowInterstitial(Interstitial, "", false, isPopupShown: true, false);
        Assert.Equal(1, LogCount("Ad Handler at idx 5 is null"));
        Assert.Equal(1, LogCount("Priority AdHandler with Ad: Crackle"));
        Assert.Single(fakes[2].Calls, c => c.What == "show interstitial");
    }

    [Fact]
    public void ASequenceTheConfigurationLeavesOutKeepsItsDefaultPositions()
    {
        var config = GameDataHandler.instance!.GetAdsConfig();
        // Null and empty both count as left out and keep [0, 1], while the banner order [1, 0]
        // differs from that default and proves a given sequence is taken over.
        config.rv_seq = null!;
        config.interstitial_seq = [];
        config.banner_seq = [1, 0];
        Facade.adPrioHandler = new AdPriorities();
        Facade.adPrioHandler.GetPrioFromJson(config);
        Assert.Equal([0, 1], Facade.adPrioHandler.rvPriorities);
        Assert.Equal([0, 1], Facade.adPrioHandler.interstitialPriorities);
        Assert.Equal([1, 0], Facade.adPrioHandler.bannerPriorities);
        Assert.Equal([1], Facade.adPrioHandler.appOpenPriorities);
    }

    /// <summary>
    /// The flag is 1 during set-up and back to 0 by 5.1 seconds. After DisableIsCrashed it is still
    /// 0 at 1.9 seconds and -1 at 2.1. From -1 it must not rise again, which the second Init and
    /// six more seconds check.
    /// </summary>
    [Fact]
    public void TheCrashGuardRisesAroundEachSetUpAndEndsForGoodAfterAnAdEnds()
    {
        GameProperties.IsCrashed = 0;
        SetUpFakes(AdNetworks.Admob, AdNetworks.Ombrix);
        Assert.Equal(1, GameProperties.IsCrashed);
        Host.Advance(5.1f);
        Assert.Equal(0, GameProperties.IsCrashed);
        Facade.DisableIsCrashed();
        Host.Advance(1.9f);
        Assert.Equal(0, GameProperties.IsCrashed);
        Host.Advance(0.2f);
        Assert.Equal(-1, GameProperties.IsCrashed);
        Facade.Init();
        Host.Advance(6f);
        Assert.Equal(-1, GameProperties.IsCrashed);
    }
}

/// <summary>A device below the low-end memory line.</summary>
public sealed class LowEndAdTests() : AdsFixture(lowEnd: true)
{
    /// <summary>
    /// The fake is marked ready for every ad type, so the false answers must come from the facade
    /// having no adapters, not from an adapter without ads.
    /// </summary>
    [Fact]
    public void NoAdapterIsSetUpAndNothingIsAvailable()
    {
        var fake = SetUpFakes(AdNetworks.Admob)[0];
        foreach (var t in Enum.GetValues<AdType>()) fake.Ready.Add(t);
        Assert.Empty(fake.Calls);
        Assert.Empty(Facade.adHandlers);
        Assert.All(Enum.GetValues<AdType>(), t => Assert.False(Facade.IsAdAvailable(t)));
        Assert.Empty(Tollaby.Platform.Ads.AdCloud.Current.Calls);
    }
}
