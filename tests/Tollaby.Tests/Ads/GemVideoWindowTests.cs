using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.Tests.Net;
using Tollaby.toolkit;

namespace Tollaby.Tests.Ads;

/// <summary>The menu's video popup in the real window against the stand-in, on a phone and a tablet: the popup, then the gems flying after a gem video.</summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class GemVideoWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheVideoPopupDrawsItsGemBoxAndTheGrantedGemsFly(string device) =>
        RunAgainstStandIn(device, 60 * 120, WindowRoad.Folder("gem-video"), (h, r) => Road(r, device));

    static IEnumerator Road(WindowRoad road, string device)
    {
        foreach (var _ in road.SignInAsGuest(() => MySocketManager.isSyncedViaSocketConnection && RewardedVideoManager.instance is { isRvDataSet: true }
            && BrandingSession.GetInstance() is { PopupCounter: 0 })) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/MainMenu/BtnSpinWheel")!);
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/WheelOfFortune/WheelOfFortunePanel/WheelScreen/MainSpinWheel/BtnBack")!);
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath(GemVideoRoadTests.Popup) is { ActiveInHierarchy: true }, 600, "popup")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        foreach (var _ in road.Shot("popup-" + device)) yield return null;

        var cloud = AdCloud.Current;
        cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        cloud.RewardedSeconds = 1f;
        long gems = ThirdParties.i!.GetGems();
        // On a busy machine the ad layer's first video can still be loading when the popup is up.
        foreach (var _ in WindowRoad.Until(() => AdController.instance?.IsAdAvailable(AdType.VIDEO) == true, 1800, "a loaded video")) yield return null;
        road.Tap(GameObject.FindByPath(GemVideoRoadTests.GemButton)!);
        foreach (var _ in WindowRoad.Until(() => cloud.Showing is not null, 600, "the video")) yield return null;
        var shown = cloud.Showing;
        foreach (var _ in WindowRoad.Until(() => cloud.Showing != shown, 1200, "the end of the video")) yield return null;
        // The flight and the server's total each come in their own time; a slow frame can see one end before the other.
        foreach (var _ in WindowRoad.Until(() => GameObject.FindAllOfType<AnimationCurves>().Any(c => c.GameObject.ActiveInHierarchy), 1200, "gems flying")) yield return null;
        foreach (var _ in WindowRoad.Frames(8)) yield return null;
        foreach (var _ in road.Shot("gems-flying-" + device)) yield return null;
        foreach (var _ in WindowRoad.Until(() => ThirdParties.i!.GetGems() > gems, 600, "gems granted")) yield return null;
    }
}
