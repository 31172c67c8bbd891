using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.rewards;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Rewards.FreeRewards;

/// <summary>
/// The free rewards popup in the real window against the stand-in, on a phone and a tablet: the menu's
/// button, the timed gift ready and then counting down after the server's grant, the deal after its
/// video, the gems panel and the coin video panel.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class FreeRewardsWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    const string Card = "Canvas/FreeRewardsPopup/Card";

    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheFreeRewardsPopupDrawsItsGiftItsDealAndItsVideoPanel(string device) =>
        RunAgainstStandIn(device, 60 * 150, WindowRoad.Folder("free-rewards"), (h, r) => Road(r, device));

    /// <summary>
    /// A missing object stops the road with its path in the message, instead of a null failure
    /// further on.
    /// </summary>
    static GameObject At(string path) => GameObject.FindByPath(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>
    /// The helpers are sequences of frames, so each is looped over and its steps passed on with
    /// yield; calling one without the loop would do nothing.
    /// </summary>
    static IEnumerator Road(WindowRoad road, string device)
    {
        // The sign-in counts as finished once the socket is synced, the video ladder is loaded and
        // the button to be tapped is visible.
        foreach (var _ in road.SignInAsGuest(() => MySocketManager.isSyncedViaSocketConnection && RewardedVideoManager.instance is { isRvDataSet: true }
            && LimitedChipsHandler.Instance?.btnFreeRewardCoins is { ActiveInHierarchy: true })) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        foreach (var _ in road.Shot("menu-" + device)) yield return null;

        road.Tap(At("Canvas/MainMenu/LimitedChips/FreeRewardsCoinsBtn"));
        foreach (var _ in WindowRoad.Until(() => FreeRewardsPopup.instance is { } p && p.IsPopupActive() && At(Card + "/PanelTimedReward/BtnTimedClaim").ActiveInHierarchy, 600, "popup, gift ready")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("gift-ready-" + device)) yield return null;

        // The balance is read before the tap, so any rise above it shows that the server's grant
        // has arrived.
        long chips = ThirdParties.i!.GetChips();
        road.Tap(At(Card + "/PanelTimedReward/BtnTimedClaim"));
        foreach (var _ in WindowRoad.Until(() => ThirdParties.i.GetChips() > chips && At(Card + "/PanelTimedReward/TxtRemainingTime").ActiveInHierarchy, 900, "gift granted")) yield return null;
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot("gift-counting-down-" + device)) yield return null;

        var cloud = AdCloud.Current;
        // The ad outcome must be set before the video row is tapped; the timed gift before it
        // needs no video.
        cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        cloud.RewardedSeconds = 1f;
        road.Tap(At(Card + "/PanelExtendedReward/RVReward/BtnClaim"));
        // The level "110" is the server's answer that deal one's video is collected, and the
        // claimed mark shows that the row was redrawn.
        foreach (var _ in WindowRoad.Until(() => GameProperties.iapGiftsLevel == "110" && At(Card + "/PanelExtendedReward/RVReward/ImgClaimed").ActiveInHierarchy, 1200, "deal video row")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        foreach (var _ in road.Shot("deal-video-collected-" + device)) yield return null;

        road.Tap(At(Card + "/BtnGems"));
        foreach (var _ in WindowRoad.Until(() => FreeRewardsPopup.instance!.openedPanel == FreeRewardPanelType.Gems, 300, "gems panel")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("gems-" + device)) yield return null;

        // Where the timed gift is off, the coins panel carries the coin video panel instead.
        GameDataHandler.instance!.countryWiseBehaviour.miscData.freeRewards = new CountryWisePropertyWithValue { isExcluded = 0 };
        // Returning from the gems panel makes the coins panel apply the rule just changed, which
        // is why the switch is made while gems is open.
        road.Tap(At(Card + "/BtnCoins"));
        foreach (var _ in WindowRoad.Until(() => At(Card + "/PanelRVReward").ActiveInHierarchy, 300, "video panel")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("video-panel-" + device)) yield return null;
    }
}
