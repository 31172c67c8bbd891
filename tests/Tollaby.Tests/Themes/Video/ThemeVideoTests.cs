using System.Text.Json;
using Tollaby.Platform.Http;
using Tollaby.store;
using Tollaby.themes;
using Tollaby.Tests.Menu.Online;
using EDM = Tollaby.net.EncryptionDecryptionManager;
using StoreScreen = Tollaby.store.Store;

namespace Tollaby.Tests.Themes.Video;

/// <summary>
/// A theme unlocked by reward videos in the store's theme preview: the counter on the card and the preview,
/// the video that reaches the count and the claim, and the wait after a run of theme videos.
/// </summary>
public sealed class ThemeVideoTests : OnlineFixture
{
    const int Space = 4; // needs 3 videos in the built-in catalogue
    const string Cards = "Canvas/Store/Image/ScrollView/Viewport/ThemeContentParent/ThemeContent";
    const string Card = Cards + "/Theme_4";
    const string Preview = "Canvas/Store/ThemePrevieScreen/Bg/ImgPreview";
    const string Wait = "Canvas/" + ThemeRvPopupView.WaitName;
    const string Items = "Canvas/Store/" + ThemeStoreView.ThemeItemsName;

    public ThemeVideoTests()
    {
        // The clocks follow the frames, so that the wait's countdown can run out.
        Clocks.Device = () => DeviceNow.AddSeconds(Host.Clock.Now);
        Clocks.Server = () => ServerNow.AddSeconds(Host.Clock.Now);
        Connect();
        Ready();
        Hub.myId = "me-1";
        Hub.collectedThemeList.Clear();
        TimeManagement.Instance!.SyncLocalTime(new DateTimeOffset(GameProperties.DeviceUtcNow()).ToUnixTimeMilliseconds());
        RewardVideoScript.CompleteVideos();
        Host.Advance(3f);
    }

    static AssetBundleManager.AdData Counter => AssetBundleManager.GetInstance()!.GetAdData(Space)!;
    static StoreScreen Screen => StoreScreen.GetInstance()!;

    /// <summary>The preview as a theme store item opens it (the themes-tab cards open the buy popup instead).</summary>
    void OpenPreview()
    {
        Tollaby.store.NewButtonHandler.GetInstance()!.OnclickStoreScreen((int)StoreState.Theme);
        Host.Advance(0.5f);
        Host.Find(Items).SetActive(true);
        Host.Step(2);
        Host.Tap(Items + "/Card/Items/Theme" + Space + "/ImgThemeBase/ImgTheme/BtnSelectTheme");
        Host.Advance(0.5f);
    }

    IEnumerable<HttpRequestData> Claims() => Http.Requests.Where(r => r.Url.EndsWith(ThemePurchases.VideoPath, StringComparison.Ordinal));

    static JsonElement Data(HttpRequestData r)
    {
        using var doc = JsonDocument.Parse(EDM.DecryptStr(r.Form!["data"]!, true)!);
        return doc.RootElement.Clone();
    }

    [Fact]
    public void TheVideoThatReachesTheCountShowsTheClaimWhichTheServerGrants()
    {
        Counter.currentAdCount = 2;
        OpenPreview();
        Assert.Equal("2/3", Host.TextOf(Card + "/BuyBtn/AdIcon/TxtAd"));
        Assert.Equal("2/3", Host.TextOf(Preview + "/BtnBuy/AdIcon/TxtAd"));

        Host.Tap(Preview + "/BtnBuy");
        Host.Advance(6f);
        Assert.Equal(3, Counter.currentAdCount);
        Assert.Equal(1, Counter.state);
        Assert.True(Host.IsActive(Preview + "/BtnBuy/TxtClaim"));
        // The counters are stored, and the themes-tab cards redraw from them when the tab shows again.
        AssetBundleManager.GetInstance()!.InitThemeAdData();
        Assert.Equal(3, Counter.currentAdCount);
        Assert.True(GameManager._obj!.ForceUpdateThemeAdData);
        Assert.Equal(1, GameProperties.ThemeRVContinuousCount);
        Assert.Empty(Claims());

        Http.When("PUT", ThemePurchases.VideoPath, HttpReply.Of(200, EDM.EncryptStr(JsonSerializer.Serialize(new { nTotalChips = 5000, nTotalGems = 25, aThemes = new[] { Space } }))));
        Host.Tap(Preview + "/BtnBuy");
        Host.Advance(0.5f);
        var claim = Data(Assert.Single(Claims()));
        Assert.Equal(["4", "3", "me-1"], new[] { "theme", "rv", "_userId" }.Select(k => claim.GetProperty(k).GetString()));
        Assert.Equal([Space], Hub.collectedThemeList);
        Assert.False(Screen.isStoreScreenOn);
    }

    [Fact]
    public void AVideoClosedBeforeItsRewardCountsNothing()
    {
        AdCloudShows(Tollaby.Platform.Ads.ShowScript.Abandon);
        Counter.currentAdCount = 1;
        OpenPreview();
        Host.Tap(Preview + "/BtnBuy");
        Host.Advance(6f);
        Assert.Equal(1, Counter.currentAdCount);
        Assert.Equal(0, GameProperties.ThemeRVContinuousCount);
        Assert.Equal("1/3", Host.TextOf(Preview + "/BtnBuy/AdIcon/TxtAd"));
    }

    static void AdCloudShows(Tollaby.Platform.Ads.ShowScript script) => Tollaby.Platform.Ads.AdCloud.Current.DefaultShow = new Tollaby.Platform.Ads.ShowOutcome(script);

    [Fact]
    public void ANewPlayersLoginStartsTheCountersAfreshWhileAReloadKeepsWhatWasStored()
    {
        Counter.currentAdCount = 2;
        AssetBundleManager.GetInstance()!.SaveData();
        Owners.Get<IRewardsState>().ResetRewardsState();
        Assert.Equal(2, Counter.currentAdCount);
        Owners.Get<IThemePacks>().DeleteThemeAdData();
        Assert.Equal(0, Counter.currentAdCount);
        Assert.Equal(3, Counter.maxAdCount);
        Assert.NotEqual("NONE", GameProperties.AD_THEME_DATA);
    }

    [Theory]
    // videos in the run, seconds since its first, too many?, run count after
    [InlineData(1, 10, false, 1)]
    [InlineData(2, 10, true, 2)]
    [InlineData(2, 59, true, 2)]
    [InlineData(2, 60, false, 0)]
    [InlineData(5, 300, false, 0)]
    public void TheRunRuleWaitsAfterMaxVideosInsideTheWaitAndStartsAgainPastIt(int count, double seconds, bool tooMany, int after)
    {
        GameProperties.ThemeRVContinuousCount = count;
        GameProperties.ThemeRvLastVideoTimestamp = GameProperties.ServerUtcNow().AddSeconds(-seconds);
        Assert.Equal(tooMany, ThemeVideoRules.IsTooManyVideosWatched(2, 60));
        Assert.Equal(after, GameProperties.ThemeRVContinuousCount);
    }

    [Fact]
    public void AfterARunTheWaitPopupCountsDownInsteadOfAVideoAndAReachedCounterStillClaims()
    {
        // The built-in configuration: 3 videos in a run, then a 300 s wait from the run's first.
        GameProperties.ThemeRVContinuousCount = 3;
        GameProperties.ThemeRvLastVideoTimestamp = GameProperties.ServerUtcNow().AddSeconds(-100);
        OpenPreview();
        // Its picture is in, so the preview stays open through the wait whenever the pack would come.
        Screen.themePrevieScreen!.SetPicture(Tollaby.toolkit.UiKit.Art("star"));
        Host.Tap(Preview + "/BtnBuy");
        Host.Advance(1.5f);
        Assert.True(Host.IsActive(Wait));
        Assert.Equal(0, Counter.currentAdCount);
        // About 200 s of the 300 s wait are left.
        Assert.StartsWith("00:03:", Host.TextOf(Wait + "/Box/TimerText"));
        Host.Advance(201f);
        Assert.False(Host.IsActive(Wait));
        // The theme screens reach the same wait through the menu queue's direct kind.
        Tollaby.menu.PopupUIHandler.Instance!.ShowDirectPopup(Tollaby.menu.Popups.ThemeRvWaitPopup);
        Host.Advance(0.5f);
        Assert.True(Host.IsActive(Wait));
        Tollaby.menu.PopupUIHandler.Instance.themeRvWaitPopup!.OnClickClose();
        Host.Advance(0.5f);

        // A counter that reached its count is claimed whatever the run.
        GameProperties.ThemeRvLastVideoTimestamp = GameProperties.ServerUtcNow();
        Counter.currentAdCount = 3;
        Screen.themePrevieScreen!.Init(Space);
        Host.Tap(Preview + "/BtnBuy");
        Host.Advance(0.5f);
        Assert.False(Host.IsActive(Wait));
        Assert.Single(Claims());
    }
}
