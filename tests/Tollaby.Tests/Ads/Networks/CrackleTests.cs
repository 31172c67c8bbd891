using Tollaby.ads;
using Tollaby.Platform.Ads;

namespace Tollaby.Tests.Ads.Networks;

/// <summary>
/// The Crackle adapter under the facade booted from "Loading": its stand-in calls back on the bridge's
/// own thread, and every status reaches the caller on the main loop.
/// </summary>
public sealed class CrackleTests : AdsFixture
{
    readonly StandInNetworks net;
    readonly CrackleAdHandler crackle;
    readonly List<(AdStatus Status, bool OnMain, long Frame)> statuses = new();

    public CrackleTests()
    {
        // The outcomes are set before the facade starts, so that any load sent from here on meets
        // them.
        net = StandInNetworks.Current;
        net.DefaultLoad = new LoadOutcome(LoadScript.Fill, 0.5f);
        net.DefaultShow = new ShowOutcome(ShowScript.Complete);
        net.RewardedSeconds = 1f;
        if (!Facade.IsInitialised) Facade.Init();
        crackle = Facade.GameObject.Find(nameof(AdNetworks.Crackle))!.GetComponent<CrackleAdHandler>()!;
        Host.Advance(0.2f);
    }

    /// <summary>
    /// Thread and frame are read inside the callback, because neither can be recovered when the
    /// test asserts later.
    /// </summary>
    void Record(AdStatus status) => statuses.Add((status, MainThread.IsMainThread, Time.FrameCount));
    /// <summary>
    /// Does the same as Record but makes an unequal delegate, so a test can tell which callback a
    /// handler holds.
    /// </summary>
    void Record2(AdStatus status) => Record(status);
    int Sent(string placement) => net.Calls.Count(c => c.EndsWith("Crackle load " + placement, StringComparison.Ordinal));
    int TagLog(string text) => LogCount(CrackleAdHandler.logTag + text);
    // The bridge's thread may lag the frames: each frame first lets it hand over what it has.
    bool Until(Func<bool> done) => Host.RunUntil(() => Tollaby.Platform.Ads.Crackle.CrackleBridge.WaitIdle() && done(), 600);
    /// <summary>
    /// Searches the whole list, so a status that came earlier satisfies it at once.
    /// </summary>
    bool Arrived(AdStatus status) => Until(() => statuses.Any(s => s.Status == status));

    [Fact]
    public void ABannerLoadWhilePendingOrLoadedSendsNothing()
    {
        crackle.LoadBanner();
        crackle.LoadBanner();
        Assert.True(Until(() => crackle.IsAdAvailable(AdType.BANNER)));
        crackle.LoadBanner();

        // Of three loads, the second meets a pending request and the third a loaded banner: one
        // call goes out and each refusal logs its own line once.
        Assert.Equal(1, Sent("crackle-banner"));
        Assert.Equal((1, 1), (TagLog(" Banner already requested, new requsest ignored."), TagLog(" Banner already loaded, new requsest ignored.")));
    }

    [Fact]
    public void ABannerAndARectangleNeverShowTogether()
    {
        crackle.LoadBanner();
        crackle.LoadRectBanner();
        Assert.True(Until(() => crackle.IsAdAvailable(AdType.BANNER) && crackle.IsAdAvailable(AdType.RECTANGLE)));
        Assert.False(crackle.IsAdAvailable(AdType.APP_OPEN));

        crackle.ShowBanner();
        crackle.ShowRectBanner();
        // A single false means one banner is up and it is not a rectangle, so the rectangle's show
        // was turned down.
        Assert.Equal([false], net.Banners.Select(b => b.Rectangle));
        Assert.Equal(0, TagLog(" Rect Banner Show."));

        crackle.HideBanner();
        crackle.ShowRectBanner();
        crackle.ShowBanner();
        Assert.Equal([true], net.Banners.Select(b => b.Rectangle));
    }

    /// <summary>
    /// The rows fit a banner 320 units wide at dpi / 160 pixels a unit. At 480 dpi it is 960 px, so
    /// x = (1080 - 960) / 2 = 60; at 320 dpi it is 640 px, so x = 40 + (1000 - 640) / 2 = 220. The
    /// notch height becomes y.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1080, 2320, 480, 80, 60, 80)]
    [InlineData(0, 0, 1080, 2400, 480, 0, 60, 0)]
    [InlineData(40, 0, 1000, 2320, 320, 80, 220, 80)]
    public void ANotchedScreenCentresTheBannerInTheSafeAreaBelowTheNotch(float x, float y, float w, float h, float dpi, float notch, int bx, int by) =>
        Assert.Equal((bx, by), CrackleBannerHandler.NotchPosition(new Rect(x, y, w, h), dpi, notch));

    [Fact]
    public void WithoutANotchTheBannerShowsAtTheTopCentre()
    {
        GameManager._obj!.safeAreaHeight = 0;
        crackle.LoadBanner();
        Assert.True(Until(() => crackle.IsAdAvailable(AdType.BANNER)));
        crackle.ShowBanner();

        var banner = Assert.Single(net.Banners);
        Assert.Equal((null, null), (banner.X, banner.Y));
    }

    [Fact]
    public void AWatchedVideoIsRewardedBeforeItClosesAndEveryStatusArrivesOnTheMainLoop()
    {
        crackle.LoadRewardedVideo(Record);
        Assert.True(Arrived(AdStatus.LOADED));
        Assert.True(crackle.IsAdAvailable(AdType.VIDEO));

        crackle.ShowRewardedVideo(Record);
        Assert.True(Arrived(AdStatus.CLOSED));

        Assert.Equal([AdStatus.LOADED, AdStatus.OPENED, AdStatus.REWARDED, AdStatus.CLOSED], statuses.Select(s => s.Status));
        Assert.All(statuses, s => Assert.True(s.OnMain));
        // The close travels two frames behind the network's dismissal.
        Assert.True(statuses[3].Frame - statuses[2].Frame >= 2);
    }

    [Fact]
    public void AFailedVideoLoadLetsTheNextLoadGoOut()
    {
        net.ScriptLoad("crackle-rewarded", new LoadOutcome(LoadScript.NoFill, 0.3f));
        crackle.LoadRewardedVideo(Record);
        crackle.LoadRewardedVideo(Record);
        Assert.True(Arrived(AdStatus.FAILED_TO_LOAD));

        crackle.LoadRewardedVideo(Record);
        // Three calls make two requests: the second was refused while the first was pending, and
        // the failure cleared the way for the third.
        Assert.Equal(2, Sent("crackle-rewarded"));
        Assert.Equal(1, TagLog(" RV already requested, new requsest ignored."));
    }

    [Fact]
    public void AShowWithoutAReadyAdReportsNothingButKeepsTheNewCallback()
    {
        crackle.ShowRewardedVideo(Record2);
        Host.Step(5);

        Assert.Empty(statuses);
        Assert.Equal(1, LogCount("[Crackle] Rewarded Video Ad is not ready yet."));
        var handler = Facade.GameObject.Find("Crackle/RewardedVideoHandler")!.GetComponent<CrackleRVHandler>()!;
        // Delegates are equal when target and method match, so a new one made from Record2 can be
        // compared with the stored one.
        Assert.Equal((VideoStatusEvent)Record2, handler.videoStatusEvent);
    }
}
