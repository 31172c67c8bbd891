/*
 * Checks how interstitials and reward videos load and show through two placements, RTB and WF,
 * each of which holds its own ad. A case scripts the ad cloud, calls the Admob handler or the
 * facade with Callback, and advances the host so that loads and shows can answer. Statuses are
 * gathered in got, in order of arrival, and the requests actually sent are read from Cloud.Calls.
 * Several cases clear that list halfway, so that Loads holds just the requests made afterwards.
 */
using Tollaby.ads;
using Tollaby.Platform.Ads;

namespace Tollaby.Tests.Ads;

/// <summary>The AdMob interstitials and reward videos of the booted app against the stand-in ad network.</summary>
public sealed class AdmobPlacementTests : AdsFixture
{
    /// <summary>
    /// The frame and thread are kept beside the status because the video case also checks on which
    /// frame, and on which thread, a callback arrives.
    /// </summary>
    readonly List<(AdStatus Status, long Frame, bool Main)> got = new();
    void Callback(AdStatus s) => got.Add((s, Time.FrameCount, MainThread.IsMainThread));
    AdStatus[] Got => got.Select(g => g.Status).ToArray();

    /// <summary>
    /// Admob is expected at position 0 of the facade's handlers; with another order the cast would
    /// throw.
    /// </summary>
    AdmobHandler Admob => (AdmobHandler)Facade.adHandlers[0]!;
    AdmobInterstitialHandler Interstitials => Facade.GetComponentInChildren<AdmobInterstitialHandler>()!;
    AdmobNewRVHandler Videos => Facade.GetComponentInChildren<AdmobNewRVHandler>()!;
    /// <summary>
    /// Takes the text after the last space of each load call, which is the ad unit id: a call
    /// ending in "load interstitial abc" gives "abc".
    /// </summary>
    string[] Loads => Cloud.Calls.Where(c => c.Contains(": load ", StringComparison.Ordinal)).Select(c => c[(c.LastIndexOf(' ') + 1)..]).ToArray();

    [Fact]
    public void WithBothPlacementsFilledAShowTakesRtbAndTheNextLoadAsksOnlyRtb()
    {
        Admob.LoadInterstitial(Callback);
        Host.Advance(1.5f);
        Assert.True(Interstitials.placementRTB!.IsAdAvailable() && Interstitials.placementWF!.IsAdAvailable());
        Admob.ShowInterstitial(Callback);
        Assert.Contains("<color=magenta> Showing Interstitial RTB </color>", Logged.All);
        Host.Advance(6f);
        // The show used up the RTB ad while the WF ad is still held, so the next load has one
        // empty placement to fill.
        Cloud.Calls.Clear();
        Admob.LoadInterstitial(Callback);
        Assert.Equal([AdmobInterstitialHandler.RtbId], Loads);
    }

    [Fact]
    public void AnInterstitialGivesItsRequestOnlyRequestedAndItsShowClosedButNeverOpened()
    {
        // Set to 0 first, so that the -1 at the end is known to have been written during the show
        // and its close.
        GameProperties.IsCrashed = 0;
        Admob.LoadInterstitial(Callback);
        Admob.LoadInterstitial(Callback);
        Assert.Equal(2, LogCount("Admob Interstitial status of previous request: REQUESTED"));
        Host.Advance(1.5f);
        // Both placements may have filled by now, yet the interstitial's callback hears nothing of
        // it: the list still holds the two REQUESTED entries.
        Assert.Equal([AdStatus.REQUESTED, AdStatus.REQUESTED], Got);

        Facade.ShowInterstitial(Callback, "", isExitAd: false, isPopupShown: true, isPreAd: false);
        Host.Step(3);
        Assert.NotNull(Cloud.Showing);
        Host.Advance(6f);
        Assert.Null(Cloud.Showing);
        Assert.Equal([AdStatus.REQUESTED, AdStatus.REQUESTED, AdStatus.CLOSED], Got);
        Assert.Contains("Hiding simple loader from : HandleOnAdClosed", Logged.All);
        Host.Advance(2.1f);
        Assert.Equal(-1, GameProperties.IsCrashed);
    }

    [Theory]
    [InlineData(ShowScript.Complete, new[] { AdStatus.REQUESTED, AdStatus.LOADED, AdStatus.REWARDED, AdStatus.CLOSED })]
    [InlineData(ShowScript.Abandon, new[] { AdStatus.REQUESTED, AdStatus.LOADED, AdStatus.CLOSED })]
    [InlineData(ShowScript.FailToShow, new[] { AdStatus.REQUESTED, AdStatus.LOADED, AdStatus.FAILED_TO_SHOW })]
    public void AVideoWatchedToTheEndRewardsBeforeItClosesAndOnlyThen(ShowScript script, AdStatus[] expected)
    {
        // With the WF placement silent, the single LOADED in each expected list has to come from
        // RTB.
        Cloud.ScriptLoad(AdmobNewRVHandler.WfId, new LoadOutcome(LoadScript.NeverAnswer));
        Cloud.ScriptShow(new ShowOutcome(script, 3f, "No fill at show time."));
        Facade.ShowRewardedVideo(Callback, ThirdParties.RVPlacementName.RV_Coins);
        Host.Advance(25f);
        // Keeps the first entry and drops later REQUESTED ones, since loading may be asked for
        // again during the run. For example REQUESTED, REQUESTED, LOADED, CLOSED becomes
        // REQUESTED, LOADED, CLOSED.
        Assert.Equal(expected, Got.Where((s, i) => i == 0 || s != AdStatus.REQUESTED));
        Assert.All(got, g => Assert.True(g.Main));
        // The reward must come exactly one frame before the close, and Single also requires that
        // each came once.
        if (script == ShowScript.Complete)
            Assert.Equal(got.Single(g => g.Status == AdStatus.REWARDED).Frame + 1, got.Single(g => g.Status == AdStatus.CLOSED).Frame);
        if (script == ShowScript.FailToShow)
            Assert.Equal(1, LogCount(" Admob: Rewarded Video Failed to Show : No fill at show time."));
    }

    [Fact]
    public void AVideoRequestWithoutInternetFailsTheWaitingLoadButTheLoadStillBlocksUntilItAnswers()
    {
        // A ten-second answer keeps the load pending through the whole offline part of the case.
        Cloud.DefaultLoad = new LoadOutcome(LoadScript.Fill, 10f);
        Admob.LoadRewardedVideo(Callback);
        Cloud.Online = false;
        Admob.LoadRewardedVideo(Callback);
        // No frame has run since the first request, so the offline request reports its REQUESTED
        // and both failures at once, without waiting for the network.
        Assert.Equal([AdStatus.REQUESTED, AdStatus.REQUESTED, AdStatus.FAILED_TO_LOAD, AdStatus.FAILED_TO_LOAD], Got);
        // The callbacks were told of a failure, but the network still owes an answer, so the
        // placement stays marked as requested. That is why the request made back online sends
        // nothing, and why the late answer still arrives as LOADED.
        Assert.True(Videos.placementRTB!.isRequested);

        Cloud.Online = true;
        Cloud.Calls.Clear();
        Admob.LoadRewardedVideo(Callback);
        Assert.Empty(Loads);
        Host.Advance(10.5f);
        Assert.Equal(AdStatus.LOADED, Got[^1]);
    }

    [Fact]
    public void AFailedInterstitialLoadIsKeptSoTheNextRequestLoadsAgain()
    {
        Cloud.DefaultLoad = new LoadOutcome(LoadScript.NoFill, 0.5f);
        Admob.LoadInterstitial(Callback);
        Host.Advance(1f);
        Assert.Equal(AdStatus.FAILED_TO_LOAD, Interstitials.placementRTB!.adStatus);
        Cloud.Calls.Clear();
        Admob.LoadInterstitial(Callback);
        // Both placements failed, so both are asked again, RTB before WF.
        Assert.Equal([AdmobInterstitialHandler.RtbId, AdmobInterstitialHandler.WfId], Loads);
    }

    [Theory]
    [InlineData(AdType.INTERSTITIAL)]
    [InlineData(AdType.VIDEO)]
    public void AHeldAdTheNetworkLetLapseIsReplaced(AdType kind)
    {
        bool video = kind == AdType.VIDEO;
        if (video) Admob.LoadRewardedVideo(Callback); else Admob.LoadInterstitial(Callback);
        Host.Advance(1.5f);
        FullScreenAd held = video ? Videos.placementRTB!.rewardedAd! : Interstitials.placementRTB!.interstitial!;
        // Only the RTB ad is marked as lapsed; the WF ad is still good, so exactly one replacement
        // request is expected.
        held.Expired = true;
        Cloud.Calls.Clear();
        if (video) Admob.LoadRewardedVideo(Callback); else Admob.LoadInterstitial(Callback);
        Assert.Equal([video ? AdmobNewRVHandler.RtbId : AdmobInterstitialHandler.RtbId], Loads);
    }

    [Fact]
    public void AShowWithNothingToShowDoesNothing()
    {
        Admob.ShowInterstitial(Callback);
        Admob.ShowRewardedVideo(Callback);
        Host.Advance(1f);
        // Not even a failure status is reported when no ad is held.
        Assert.Empty(got);
        Assert.DoesNotContain(Cloud.Calls, c => c.Contains(": show ", StringComparison.Ordinal));
    }
}
