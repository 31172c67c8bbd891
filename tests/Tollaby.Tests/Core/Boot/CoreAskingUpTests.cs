/*
 * Checks that answers given by the core follow components that come and go around it. Each test
 * first brings up the loading scene, then adds a component or registers an owner of its own, and
 * reads the result through GameManager, the wallet or the scene. Roles registered with Owners.Set
 * take the place of what boot left there, so the order is boot first, replacement second.
 */
using Tollaby.ads;
using Tollaby.rewards;

namespace Tollaby.Tests.Core.Boot;

/// <summary>The app core asks the ads, rewards and header components through its own roles; absent, it answers as with no component.</summary>
public sealed class CoreAskingUpTests : BootFixture
{
    [Fact]
    public void AnOpenLeaderboardOrWheelPanelCountsAsAnotherPopupUntilItsComponentGoes()
    {
        var gm = LoadLoading();
        Assert.False(gm.isOtherPopupsOn());

        // The menu's fold watcher, which the menu scene makes before the leaderboard.
        new GameObject(nameof(Tollaby.toolkit.ScreenSizeManager)).AddComponent<Tollaby.toolkit.ScreenSizeManager>();
        var board = new GameObject("Leaderboard").AddComponent<LeaderboardManager>();
        Assert.False(gm.isOtherPopupsOn());
        board.isleaderboardOn = true;
        Assert.True(gm.IsLeaderboardOn());
        // The flag is still true when the component is destroyed, so the false answer below can
        // come only from its absence. DestroyImmediate is used because no host step runs before
        // the next check.
        GameObject.DestroyImmediate(board.GameObject);
        Assert.False(gm.IsLeaderboardOn());

        var wheel = new GameObject("SpinWheel").AddComponent<SpinWheelUIManager>();
        wheel.isAnyPanelOnInSpinWheelCanvas = true;
        Assert.True(gm.isOtherPopupsOn());
        // The wheel's panel counts as another popup without being taken for the leaderboard, so
        // the two answers stay separate.
        Assert.False(gm.IsLeaderboardOn());
        GameObject.DestroyImmediate(wheel.GameObject);
        Assert.False(gm.isOtherPopupsOn());
    }

    [Fact]
    public void TheWalletsBannersAndTheCoinVideoAmountsComeFromTheAdComponents()
    {
        LoadLoading();
        var wallet = MakeWallet();
        Assert.Equal(0, wallet.GetRVCoinsValue());

        var rv = new GameObject("RewardedVideoManager").AddComponent<RewardedVideoManager>();
        rv.watchVideoCapingAmt = [10, 20, 30];
        // The amounts are added up: 10 + 20 + 30 = 60. Without the component the same call gave 0.
        Assert.Equal(60, wallet.GetRVCoinsValue());

        var ads = new RecordingAds();
        // The wallet already exists here, so it must look the owner up when it is asked for a
        // banner, not hold on to one from its creation.
        Owners.Set<IAdFacade>(ads);
        wallet.ShowNormalBanner();
        wallet.HideBillboard();
        Assert.Equal(["show BANNER", "hide RECTANGLE"], ads.Calls);
    }

    [Fact]
    public void TheToastsPlainLineTakesTheHeadersDefaultFont()
    {
        var gm = LoadLoading();
        // The first entry of the list is the one the toast must take; the second is there to show
        // that position decides.
        Owners.Set<IHeaderFonts>(new Fonts(["HeaderDefault", "Other"]));
        gm.ShowToastWithoutLocalization("hello");
        Assert.Equal("HeaderDefault", Host.Find(ToastPath + "/Text_Name").GetComponent<Tollaby.Engine.Label>()!.Font);
    }

    [Fact]
    public void TheLevelUpClaimSeesTheMarkTheCoreSets()
    {
        LoadLoading();
        // Set through one name and read through the other, then cleared the opposite way, which
        // shows that both reach the same mark.
        LevelUpFlag.isLevelUp = true;
        Assert.True(LevelUPAnimToggler.isLevelUp);
        LevelUPAnimToggler.isLevelUp = false;
        Assert.False(LevelUpFlag.isLevelUp);
    }

    sealed record Fonts(IReadOnlyList<string> FontList) : IHeaderFonts;

    /// <summary>
    /// Writes calls down in order as short text, so a test can compare the whole list. The log,
    /// rewarded video and callback members leave no entry, and both availability queries answer
    /// false.
    /// </summary>
    sealed class RecordingAds : IAdFacade
    {
        public readonly List<string> Calls = new();
        public bool useTestIds { get; set; }
        public void Init() => Calls.Add("init");
        public void SetLogText(string text) { }
        public void ShowInterstitial(InterstitialStatusEvent callback, string placement, bool isExitAd, bool isPopupShown, bool isPreAd) => Calls.Add("interstitial");
        public void RequestInterstitial(InterstitialStatusEvent callback) => Calls.Add("request");
        public void ShowBanner(AdType adType) => Calls.Add("show " + adType);
        public void HideBanner(AdType adType) => Calls.Add("hide " + adType);
        public void DestroyBanner(AdType adType) => Calls.Add("destroy " + adType);
        public bool IsAdAvailable(AdType adType) => false;
        public bool IsShowing(AdType adType) => false;
        public void ShowRewardedVideo(VideoStatusEvent callback, ThirdParties.RVPlacementName placement) { }
        public void RequestVideo(VideoStatusEvent callback) { }
        public void UnRegisterCallBack(VideoStatusEvent callback) { }
    }
}
