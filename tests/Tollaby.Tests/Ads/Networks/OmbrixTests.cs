using Tollaby.ads;
using Tollaby.ads.OmbrixAds;
using Tollaby.Platform.Ads;

namespace Tollaby.Tests.Ads.Networks;

/// <summary>The second video network's adapter under the facade booted from "Loading", against its desktop stand-in.</summary>
public sealed class OmbrixTests : AdsFixture
{
    readonly StandInNetworks net;
    readonly OmbrixAdHandler ombrix;
    readonly List<(double At, AdStatus Status)> statuses = new();

    public OmbrixTests()
    {
        net = StandInNetworks.Current;
        net.DefaultLoad = new LoadOutcome(LoadScript.Fill, 0.5f);
        net.DefaultShow = new ShowOutcome(ShowScript.Complete);
        net.RewardedSeconds = 2f;
        if (!Facade.IsInitialised) Facade.Init();
        ombrix = Facade.GameObject.Find(nameof(AdNetworks.Ombrix))!.GetComponent<OmbrixAdHandler>()!;
        Host.Advance(0.5f);
    }

    void Record(AdStatus status) => statuses.Add((Time.UnscaledTime, status));

    /// <summary>
    /// Waits on availability because a filled load reports nothing to Record. The statuses list is
    /// therefore still empty when a test goes on to show the video.
    /// </summary>
    void LoadVideo()
    {
        ombrix.LoadRewardedVideo(Record);
        Assert.True(Host.RunUntil(() => ombrix.IsAdAvailable(AdType.VIDEO)));
    }

    /// <summary>
    /// An unknown country logs the same line as India on load, but on show it reports a missing
    /// banner instead of the India rule.
    /// </summary>
    [Theory]
    [InlineData("IN", "Ombrix Banner Not Requested for India", "Ombrix Banner Not Shown for India", false)]
    [InlineData("", "Ombrix Banner Not Requested for India", "Ombrix Banner not available", false)]
    [InlineData("US", "Ombrix Banner loaded", "Ombrix Banner Shown", true)]
    public void TheBannerIsNeverAskedForInIndiaNorBeforeTheCountryIsKnown(string country, string loadLine, string showLine, bool shown)
    {
        GameProperties.sIPCountry = country;

        ombrix.LoadBanner();
        Host.Advance(1f);
        ombrix.ShowBanner();

        Assert.Equal((1, 1), (LogCount(loadLine), LogCount(showLine)));
        Assert.Equal(shown, net.Banners.Any(b => b.Network == "Ombrix"));
    }

    /// <summary>
    /// In the last row the connection is away for 6 s, yet the status comes at about 5.5 s, before
    /// it returns. The wait thus ends by itself, and the completed video is reported as CLOSED, not
    /// REWARDED.
    /// </summary>
    [Theory]
    [InlineData(ShowScript.Complete, 0, AdStatus.REWARDED, 0.5, true)]
    [InlineData(ShowScript.Abandon, 0, AdStatus.CLOSED, 0.5, true)]
    [InlineData(ShowScript.Complete, 6, AdStatus.CLOSED, 5.5, false)]
    public void AVideosOneStatusComesHalfASecondAfterTheNetworkAndWaitsForTheConnection(ShowScript ending, int offlineSeconds, AdStatus status, double after, bool guardEnds)
    {
        net.DefaultShow = new ShowOutcome(ending, 1f);
        LoadVideo();
        // Starts the guard at 1, so that a later -1 can only come from this show.
        GameProperties.IsCrashed = 1;

        ombrix.ShowRewardedVideo(Record);
        Host.Step();
        // The connection drops one step after the show, so the video itself starts online.
        if (offlineSeconds > 0) Cloud.Online = false;
        Assert.True(Host.RunUntil(() => net.Showing is null, 600));
        double ended = Time.UnscaledTime;
        Host.Advance(offlineSeconds);
        Cloud.Online = true;
        Host.Advance(3f);

        var (at, got) = Assert.Single(statuses);
        Assert.Equal(status, got);
        // The margin of 0.1 s absorbs the frame steps in which both times are taken.
        Assert.InRange(at - ended, after - 0.1, after + 0.1);
        // The crash guard ends for good (-1) only with a delivered result.
        Assert.Equal(guardEnds, GameProperties.IsCrashed == -1);
    }

    [Fact]
    public void ASecondLoadWhileTheFirstIsPendingSendsNothing()
    {
        ombrix.LoadRewardedVideo(Record);
        ombrix.LoadRewardedVideo(Record);

        Assert.Equal(1, LogCount("Ombrix RV Already Requested, new request not sent"));
        Assert.Single(net.Calls, c => c.EndsWith("Ombrix load rewardedVideo", StringComparison.Ordinal));
        Assert.Empty(statuses);
    }

    [Fact]
    public void AFailedShowReportsFailureAndTheBrokenAdIsNotOfferedAgain()
    {
        net.DefaultShow = new ShowOutcome(ShowScript.FailToShow);
        LoadVideo();

        ombrix.ShowRewardedVideo(Record);
        Host.Advance(1f);

        // A show that fails is reported with the load failure status.
        Assert.Equal([AdStatus.FAILED_TO_LOAD], statuses.Select(s => s.Status));
        Assert.False(ombrix.IsAdAvailable(AdType.VIDEO));
        ombrix.LoadRewardedVideo(Record);
        // The two loads are the one in LoadVideo and the one just above. The second goes out only
        // because the broken ad no longer counts as loaded or pending.
        Assert.Equal(2, net.Calls.Count(c => c.EndsWith("Ombrix load rewardedVideo", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnInterstitialSwitchedOffIsNeverAvailableEvenWhenLoaded()
    {
        ombrix.enableInterstitial = false;
        ombrix.LoadInterstitial(null);
        Host.Advance(1f);

        // The ad did load, so the refusal below comes from the switch and not from a missing ad.
        Assert.True(ombrix.isInterstitialLoaded);
        Assert.False(ombrix.IsAdAvailable(AdType.INTERSTITIAL));
    }

    [Fact]
    public void WithAdMobEmptyTheFacadeFallsThroughToTheSecondNetworksLabelledVideo()
    {
        // With no fill from the first network, the request has to move on through the priority
        // list set below.
        Cloud.SetDebugMode(AdDebugMode.NoFill);
        Facade.adPrioHandler.rvPriorities = [0, 1, 2];
        Facade.ShowRewardedVideo(Record, ThirdParties.RVPlacementName.RV_Free_Rewards_Coins);
        Assert.True(Host.RunUntil(() => net.Showing is not null, 900));

        Assert.Equal("Ombrix", net.Showing!.Network);
        Assert.True(Host.IsActive(OmbrixCrackleOverlay.ObjectName + "/FullScreen"));
        Assert.Equal("Ombrix · Ad", Host.TextOf(OmbrixCrackleOverlay.ObjectName + "/FullScreen/Card/Network/Name"));
    }
}
