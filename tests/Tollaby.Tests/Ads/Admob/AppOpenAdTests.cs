/*
 * Exercises the app-open ad against a scripted ad cloud on a host whose time moves by hand. The
 * constructor gives each case the same start: both clocks read the field now, the age gate is
 * passed, the skip flag is cleared and one ad is loaded and available. Two kinds of time run
 * apart: changing now ages the ad, while Host.Advance and Host.Step run the frames in which loads
 * answer and countdowns act. Cases then break one condition or script one outcome, and read the
 * result from the handler, the facade's flags and the log.
 */
using Tollaby.ads;
using Tollaby.Platform.Ads;

namespace Tollaby.Tests.Ads.Admob;

/// <summary>The app-open ad: four hours of life, the show decision, the banner around it, and the return to the app.</summary>
public sealed class AppOpenAdTests : AdmobFixture
{
    DateTime now = DeviceNow;
    AdmobAppOpenAdHandler AppOpen => Admob.appOpenAdHandler!;
    /// <summary>
    /// The constructor's own load is already in this count, so an expected 1 means no further
    /// request and 2 means one more.
    /// </summary>
    int Loads => Count("load app-open " + AdmobAppOpenAdHandler.AdUnitId);

    public AppOpenAdTests()
    {
        Clocks.Device = () => now;
        Clocks.Server = () => now;
        PassAgeGate();
        // The consent answer asked to skip one chance; these cases start from none.
        Facade.isSkipAppOpenad = false;
        // The synced time is given in milliseconds since the Unix epoch and equals the replaced
        // clocks, so the ad's end time can be compared with now directly.
        TimeManagement.Instance!.SyncLocalTime((now - DateTime.UnixEpoch).TotalMilliseconds);
        Admob.LoadAppOpenAd();
        Host.Advance(1.5f);
        Assert.True(AppOpen.IsAdAvailable());
    }

    [Fact]
    public void AnAdLoadedThreeHoursFiftyNineAgoStillShowsAtFourHoursItDoesNotAndTheCountdownAskedForANewOne()
    {
        Assert.Equal(AdmobAppOpenAdHandler.TimerId, AppOpen.timer!.mId);
        Assert.Equal(TimeSpan.FromHours(4), AppOpen.timer.mEndTime - now);
        // 239 minutes is one minute short of the four-hour end time. The frames that follow give
        // the countdown a chance to act, and the load count must still be 1.
        now += TimeSpan.FromMinutes(239);
        Host.Advance(1.5f);
        Assert.True(AppOpen.CanShowAd());
        Assert.Equal(1, Loads);

        now += TimeSpan.FromMinutes(1);
        // At 240 minutes the ad is refused by the clock alone, before another frame runs. The
        // replacement request is looked for after the countdown has had its frames, and a further
        // wait lets that load answer.
        Assert.False(AppOpen.IsAdAvailable());
        Host.Advance(1.5f);
        Assert.Equal(2, Loads);
        Host.Advance(1.5f);
        Assert.True(AppOpen.IsAdAvailable());
    }

    public enum Block { SwitchedOff, NoAd, ShowingAd, FacadeShowing, Skip }

    [Theory]
    [InlineData(Block.SwitchedOff, false)]
    [InlineData(Block.NoAd, false)]
    [InlineData(Block.ShowingAd, false)]
    [InlineData(Block.FacadeShowing, false)]
    [InlineData(Block.Skip, true)]
    public void TheSkipFlagIsConsumedOnlyByADecisionThatGetsPastTheFirstFourSteps(Block block, bool consumed)
    {
        // Skip has no case here because the flag set below for every row is itself the obstacle in
        // that row.
        switch (block)
        {
            case Block.SwitchedOff: GameDataHandler.instance!.GetCountryWisePropertyAds().AppOpenAd_on_off = 0; break;
            case Block.NoAd: AppOpen.DestoryAppOpenAds(); break;
            case Block.ShowingAd: AppOpen.isShowingAd = true; break;
            case Block.FacadeShowing: Facade.isShowingAppOpenAd = true; break;
        }
        Facade.isSkipAppOpenad = true;
        Assert.False(AppOpen.CanShowAd());
        // When an earlier step refuses, the flag stays true for a later decision. In the Skip row
        // it is cleared by the refusal, so the very next call may show the ad.
        Assert.Equal(!consumed, Facade.isSkipAppOpenad);
        if (consumed) Assert.True(AppOpen.CanShowAd());
    }

    [Fact]
    public void NoAppOpenAdIsShownInTheOnlineMatchScene()
    {
        Host.Scenes.Register(AdmobAppOpenAdHandler.NoAdInScene, _ => { });
        Host.LoadScene(AdmobAppOpenAdHandler.NoAdInScene);
        Host.Step();
        Assert.False(AppOpen.CanShowAd());
        Assert.Contains("Dont show App open ad in game", Logged.All);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABannerShowingWhenTheAdStartsIsHiddenAndBroughtBackAfterAndAHiddenOneStaysHidden(bool showing)
    {
        Admob.LoadBanner();
        Host.Advance(1.5f);
        if (showing) Admob.ShowBanner();
        // The banner was shown on the handler directly, so the facade is told whose banner it must
        // hide and restore.
        Facade.currentBannerHandler = Admob;

        Admob.ShowAppOpenAd();
        // The facade's flag and the missing banner are checked before any frame runs: the banner
        // goes when the show is asked for, not when the ad appears.
        Assert.True(Facade.isShowingAppOpenAd);
        Assert.False(Facade.isBannerShowing);
        Assert.Empty(Cloud.Banners);
        Assert.True(Host.RunUntil(() => Cloud.Showing is { Ad: AppOpenAd }, 10));
        Host.Step(2);
        Assert.True(AppOpen.isShowingAd);
        Assert.Contains("Displayed app open ad", Logged.All);
        // Counted while the ad is up, so a later increase can come only from the banner being
        // brought back: one more if it was showing before, none if it was hidden.
        int shows = AdLogCount("Show BANNER");

        Cloud.Showing!.Close();
        Host.Step(3);
        Assert.False(Facade.isShowingAppOpenAd);
        Assert.False(AppOpen.isShowingAd);
        Assert.Contains("AdController.instance.wasBannerActive in ReshowBannerAd : " + showing, Logged.All);
        Assert.Equal(shows + (showing ? 1 : 0), AdLogCount("Show BANNER"));
        Assert.False(Facade.wasBannerActive);
        // The next ad is asked for at once.
        Assert.Equal(2, Loads);
    }

    [Fact]
    public void AFailedPresentationDropsTheAdClearsTheFlagsAndALaterLoadAndShowWork()
    {
        Cloud.ScriptShow(new ShowOutcome(ShowScript.FailToShow, 0f, "No view."));
        Admob.ShowAppOpenAd();
        Host.Step(3);
        Assert.Contains("Failed to present the ApOpenAd (reason: No view.)", Logged.All);
        Assert.False(Facade.isShowingAppOpenAd);
        Assert.False(AppOpen.IsAdAvailable());
        // Unlike a closed ad, a failed one asks for no replacement, so the count stays at 1 and
        // the case has to load again itself.
        Assert.Equal(1, Loads);

        Admob.LoadAppOpenAd();
        Host.Advance(1.5f);
        Admob.ShowAppOpenAd();
        Assert.True(Host.RunUntil(() => Cloud.Showing is { Ad: AppOpenAd }, 10));
    }

    [Fact]
    public void RequestsWhileAnAdIsHeldOrShowingAreRefusedAndTwoQuickOnesWithNothingHeldSendTwo()
    {
        Admob.LoadAppOpenAd();
        Assert.Equal(1, AdLogCount("Admob ApOpenAd Already loaded, new request not sent"));
        Admob.ShowAppOpenAd();
        // Dropping the held ad leaves the facade's showing flag set, so the next request is
        // refused for that flag and not for a held ad.
        AppOpen.DestoryAppOpenAds();
        Admob.LoadAppOpenAd();
        Assert.Equal(1, AdLogCount("[Admob]: ApOpenAd Already showing, new request not sent"));
        // Now nothing is held and nothing counts as showing. The first request does not block the
        // second before it is answered, so the constructor's load plus these two make 3.
        Facade.isShowingAppOpenAd = false;
        Admob.LoadAppOpenAd();
        Admob.LoadAppOpenAd();
        Assert.Equal(3, Loads);
    }

    [Fact]
    public void ComingBackToTheAppShowsTheAdButAFocusFlickerDoesNot()
    {
        // Losing and regaining focus without a pause must not count as a return to the app; the
        // pause and resume below do.
        Host.Runtime.SetFocused(false);
        Host.Runtime.SetFocused(true);
        Host.Step(2);
        Assert.Null(Cloud.Showing);

        Host.Runtime.SetPaused(true);
        Host.Runtime.SetPaused(false);
        Assert.True(Host.RunUntil(() => Cloud.Showing is { Ad: AppOpenAd }, 10));
        Host.Step(2);
        Assert.Equal("Admob app-open ad\n" + AdmobAppOpenAdHandler.AdUnitId, Host.TextOf("AdOverlay/FullScreen/Card/Unit"));
    }
}
