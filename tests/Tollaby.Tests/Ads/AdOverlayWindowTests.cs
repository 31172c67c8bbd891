/*
 * Plays one long session in the real window and checks it in two places. The test method hands the
 * Road coroutine to MenuWindow.Run; Road yields null while it waits, so each foreach over Until or
 * Frames lets the game go on before the next step. Statuses of the reward video collect in a
 * shared list, which Road reads while the video plays and the test method reads after the run.
 */
using Tollaby.ads;
using Tollaby.Platform.Ads;

namespace Tollaby.Tests.Ads;

/// <summary>The stand-in ads in the real window over the menu: the debug switch, the banner strip, an interstitial and a reward video.</summary>
[Trait("Category", "Render")]
public sealed class AdOverlayWindowTests : MenuWindowTest
{
    /// <summary>
    /// Filled by the callback given to ShowRewardedVideo, in the order the statuses arrive, so the
    /// order can be checked too.
    /// </summary>
    readonly List<AdStatus> video = new();

    [Fact]
    public void TheAdsDrawOverTheMenuAndTheVideoRewardsOnlyAtItsEnd()
    {
        MenuWindow.Run(Start with { LanguageChosen = false, PlayerName = null }, 60 * 90, WindowRoad.Folder("ads"), Road);
        // SkipWhile drops what came before the first REWARDED, so LOADED, REWARDED, CLOSED passes.
        // A second reward, or any status after the close, fails, and a video that never rewards
        // leaves an empty list, which fails as well.
        Assert.Equal([AdStatus.REWARDED, AdStatus.CLOSED], video.SkipWhile(s => s != AdStatus.REWARDED));
        Assert.Contains(AdStatus.LOADED, video);
    }

    IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MainMenuScene.Name && AdController.instance is { IsInitialised: true }, 1800, "menu")) yield return null;
        var cloud = AdCloud.Current;
        var ads = AdController.instance!;

        cloud.DebugSwitchShown = true;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        road.Tap(WindowRoad.Named("DebugSwitch"));
        foreach (var _ in WindowRoad.Frames(3)) yield return null;
        Assert.Equal(AdDebugMode.NoFill, cloud.DebugMode);
        foreach (var _ in road.Shot("debug-switch")) yield return null;
        // The tap above left the mode at NoFill. The waits below need ads that load, so Fill is
        // set before the first request.
        cloud.SetDebugMode(AdDebugMode.Fill);

        ads.RequestBanner(AdType.BANNER);
        foreach (var _ in WindowRoad.Until(() => ads.IsAdAvailable(AdType.BANNER), 600, "banner")) yield return null;
        ThirdParties.i!.ShowBanner();
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.Shot("banner")) yield return null;
        ThirdParties.i.HideBanner();

        ads.RequestInterstitial(ThirdParties.i.InterstitialCallbackHandler);
        foreach (var _ in WindowRoad.Until(() => ads.IsAdAvailable(AdType.INTERSTITIAL), 600, "interstitial")) yield return null;
        ThirdParties.i.ShowInterstitial(false, true, "");
        foreach (var _ in WindowRoad.Until(() => cloud.Showing is not null, 120, "interstitial on screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("interstitial")) yield return null;
        // A tap on the close button during the countdown leaves the ad up, so the tap waits for
        // MayClose.
        foreach (var _ in WindowRoad.Until(() => cloud.Showing is { MayClose: true }, 900, "interstitial countdown")) yield return null;
        foreach (var _ in WindowRoad.Frames(3)) yield return null;
        road.Tap(GameObject.FindByPath("AdOverlay/FullScreen/Card/BtnClose")!);
        foreach (var _ in WindowRoad.Until(() => cloud.Showing is null, 120, "interstitial closed")) yield return null;

        ads.ShowRewardedVideo(video.Add, ThirdParties.RVPlacementName.RV_Coins);
        foreach (var _ in WindowRoad.Until(() => cloud.Showing is not null, 900, "reward video on screen")) yield return null;
        foreach (var _ in WindowRoad.Until(() => cloud.Showing is { Elapsed: > 3f }, 900, "video playing")) yield return null;
        foreach (var _ in road.Shot("reward-video")) yield return null;
        // More than three seconds have played here, which shows that starting the video does not
        // earn the reward.
        Assert.DoesNotContain(AdStatus.REWARDED, video);
        foreach (var _ in WindowRoad.Until(() => cloud.Showing is { Rewarded: true }, 1800, "video end")) yield return null;
        road.Tap(GameObject.FindByPath("AdOverlay/FullScreen/Card/BtnClose")!);
        // Waits for the callback's CLOSED and not just for an empty screen, because the test
        // method needs that status in the list once the run ends.
        foreach (var _ in WindowRoad.Until(() => video.Contains(AdStatus.CLOSED), 120, "video closed")) yield return null;
    }
}
