using Tollaby.ads;
using Tollaby.ads.OmbrixAds;
using Tollaby.Platform.Ads;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Ads.RemoveAds;

/// <summary>
/// In the real window on a phone and a tablet: the ad-free-session offer opening by itself over the
/// menu, its video's toast, and the second video network's and Crackle's labelled ads.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class RemoveAdsWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheOfferItsToastAndBothNetworksAdsDrawOverTheMenu(string device) =>
        RunAgainstStandIn(device, 60 * 150, WindowRoad.Folder("remove-ads-" + device), Road, () =>
        {
            // This player has not asked to be spared the offer, and both networks fill.
            GameProperties.DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION = 0;
            StandInNetworks.Current.DefaultLoad = new LoadOutcome(LoadScript.Fill, 0.5f);
        });

    static IEnumerable Wait(Func<bool> done, int frames, string what) => WindowRoad.Until(done, frames, what);

    /// <summary>
    /// The helpers ShowVideo and CloseVideo are iterators, so calling one without enumerating it
    /// runs nothing; each foreach here is what drives a step and hands its frames on to the window.
    /// </summary>
    IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in Tollaby.Tests.Store.StoreWindowTests.SignIn(road)) yield return null;
        var ads = AdController.instance!;
        var cloud = AdCloud.Current;
        var net = StandInNetworks.Current;
        cloud.RewardedSeconds = net.RewardedSeconds = 3f;
        // As the profile flow asks for the first video.
        ads.RequestVideo(_ => { });
        const string offer = RemoveAdsPopupsView.RemoveAdsForSessionPath + "/BG";
        // The pattern is also false while the instance is null, so polling can start before the
        // object exists.
        foreach (var _ in Wait(() => ThirdParties.i is { mJsonData.isInitialize: true }, 1800, "the settings")) yield return null;
        foreach (var _ in Wait(() => ads.IsAdAvailable(AdType.VIDEO), 1800, "a ready video")) yield return null;
        foreach (var _ in Wait(() => GameObject.FindByPath(offer) is { ActiveInHierarchy: true }, 1800, "the ad-free-session offer")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("offer")) yield return null;

        road.Tap(GameObject.FindByPath(offer + "/PopUp/WatchVideoBtn")!);
        // Waits for the reward while the ad is still showing, because the close button tapped next
        // belongs to that ad.
        foreach (var _ in Wait(() => cloud.Showing is { Rewarded: true }, 900, "the session video's end")) yield return null;
        road.Tap(GameObject.FindByPath("AdOverlay/FullScreen/Card/BtnClose")!);
        foreach (var _ in Wait(() => ThirdParties.i is { isRemoveAdsForSession: 1 }, 300, "the ad-free session")) yield return null;
        foreach (var _ in WindowRoad.Frames(12)) yield return null;
        foreach (var _ in road.Shot("session-toast")) yield return null;
        // The offer must still exist but be inactive; a destroyed one would end in a null
        // reference instead of a failed assertion.
        Assert.False(GameObject.FindByPath(offer)!.ActiveInHierarchy);

        // AdMob empty: the facade falls through to the second network, then to Crackle.
        cloud.SetDebugMode(AdDebugMode.NoFill);
        var ombrix = ads.GameObject.Find("Ombrix")!.GetComponent<OmbrixAdHandler>()!;
        foreach (var shot in ShowVideo(ads, net, [1], "Ombrix")) yield return shot;
        foreach (var _ in road.Shot("ombrix-video")) yield return null;
        foreach (var _ in CloseVideo(net)) yield return null;

        foreach (var shot in ShowVideo(ads, net, [2], "Crackle")) yield return shot;
        foreach (var _ in road.Shot("crackle-video")) yield return null;
        foreach (var _ in CloseVideo(net)) yield return null;

        GameProperties.sIPCountry = "US";
        ombrix.LoadBanner();
        foreach (var _ in Wait(() => ombrix.IsAdAvailable(AdType.BANNER), 300, "the second network's banner")) yield return null;
        ombrix.ShowBanner();
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.Shot("ombrix-banner")) yield return null;
        // Hidden before the rectangle step, so the last screenshot does not carry both ads.
        ombrix.HideBanner();

        var crackle = ads.GameObject.Find("Crackle")!.GetComponent<CrackleAdHandler>()!;
        ads.isBannerShowing = false;
        crackle.LoadRectBanner();
        foreach (var _ in Wait(() => crackle.IsAdAvailable(AdType.RECTANGLE), 300, "Crackle's rectangle")) yield return null;
        crackle.ShowRectBanner();
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.Shot("crackle-rectangle")) yield return null;
        crackle.HideRectBanner();
    }

    /// <summary>
    /// The order is set before the request and stays on the controller afterwards, so each call has
    /// to pass its own: [1] must bring up Ombrix, [2] Crackle.
    /// </summary>
    static IEnumerable ShowVideo(AdController ads, StandInNetworks net, List<int> order, string network)
    {
        ads.adPrioHandler.rvPriorities = order;
        ads.RequestVideo(_ => { });
        ads.ShowRewardedVideo(_ => { }, ThirdParties.RVPlacementName.RV_Free_Rewards_Coins);
        foreach (var _ in Wait(() => net.Showing is { Network: var n } && n == network, 900, network + " video")) yield return null;
        foreach (var _ in Wait(() => net.Showing is { Elapsed: > 1.2f }, 300, network + " video playing")) yield return null;
    }

    static IEnumerable CloseVideo(StandInNetworks net)
    {
        // Closing waits for Watched, so the video counts as seen to the end; the 90 frames after
        // it let the app respond before the next step.
        foreach (var _ in Wait(() => net.Showing is { Watched: true }, 600, "video end")) yield return null;
        net.Showing!.Close();
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
    }

}
