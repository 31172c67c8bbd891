using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.Platform.Ads;
using Tollaby.scenes;
using Tollaby.Tests.Net;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Ads.RemoveAds;

/// <summary>
/// A new player's start-up offer of an ad-free session, its video watched to the end: the next tap on the
/// menu (Play with Friends) is taken at once; nothing of the offer, the video or its loader stays over it.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class AdFreeSessionVideoRoadTests : FreshStartRoad
{
    const string Offer = RemoveAdsPopupsView.RemoveAdsForSessionPath + "/BG";

    public AdFreeSessionVideoRoadTests(StandInServer server) : base(server) { }

    [Theory]
    [InlineData(ShowScript.Complete)]   // the network closes the video at its end
    [InlineData(ShowScript.Manual)]     // the player closes it once the reward is in
    public void AfterTheWatchedVideoTheNextTapOnTheMenuIsTaken(ShowScript script)
    {
        // The videos answer from the age's confirmation on: the offer has one moment, five seconds of the game's
        // clock after the settings, and a login slowed by a busy machine lets that clock run past it.
        AdCloud? cloud = null;
        FirstRunAsGuest(afterAge: () => cloud = RewardVideoScript.CompleteVideos());
        cloud!.DefaultShow = new ShowOutcome(script);
        StepWithClockUntil(() => Tollaby.ads.RemoveAdsForSession.Instance?.GetPopUpActiveState() == true, "the ad-free-session offer");
        host.Advance(0.5f);
        host.Tap(Offer + "/PopUp/WatchVideoBtn");
        if (script == ShowScript.Manual)
        {
            StepWithClockUntil(() => cloud.Showing is { Rewarded: true }, "the video's end");
            host.Tap("AdOverlay/FullScreen/Card/BtnClose");
        }
        StepWithClockUntil(() => ThirdParties.i is { isRemoveAdsForSession: 1 }, "the ad-free session after the video");
        StepWithClockUntil(() => cloud.Showing is null, "the video closed");
        host.Advance(0.5f);
        Assert.False(host.IsActive(Offer));

        // The very next tap: Play with Friends opens its panel.
        host.Tap("Canvas/MainMenu/" + MainMenuScene.FriendsButton);
        host.Advance(0.5f);
        Assert.True(PrivateRoomManager.instance is { b_PvtTbl_ColorChoicePanelOn: true }, "Play with Friends after the video did not open its panel");
    }
}
