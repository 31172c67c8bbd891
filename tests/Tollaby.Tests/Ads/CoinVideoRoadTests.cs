using System.Text.Json.Nodes;
using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.Platform.Device;
using Tollaby.rewards;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;
using Tollaby.toolkit;

namespace Tollaby.Tests.Ads;

/// <summary>
/// The whole app from "Loading" against the stand-in server: a guest watches the menu's coin video,
/// the server grants the ladder's coins, they fly to the counter and the cap badge drops.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class CoinVideoRoadTests : StandInAppRoad
{
    const string Button = "Canvas/MainMenu/LimitedChips/BtnRewardVideo";

    public CoinVideoRoadTests(StandInServer server) : base(server) { }

    [Fact]
    public void AGuestsCoinVideosAreGrantedByTheServerUntilItsCapIsUsedUpAndTheButtonCountsDown()
    {
        Tollaby.Tests.Rewards.FreeRewards.CoinVideoButtonConfig.OnStandIn(session.Server);
        SignInAsGuest(() => GameProperties.IsShownAgeScreen = true, () => ThirdParties.i!.GetChips() == 5000);
        StepUntil(() => LimitedChipsHandler.Instance is { IsAvailable: true } && RewardedVideoManager.instance!.isRvDataSet, "claimable video button");
        string id = GameProperties.myUID;
        var cloud = AdCloud.Current;
        cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        cloud.RewardedSeconds = 1f;
        int[] ladder = GameDataHandler.instance!.GetChipsRewardedVideo().CHIPS;
        Assert.Equal(ladder.Length, GameProperties.VIDEO_CAP);

        long expected = 5000;
        for (int i = 0; i < ladder.Length; i++)
        {
            host.Advance(2.5f);
            host.Tap(Button);
            StepUntil(() => cloud.Showing is not null, "video " + i);
            var shown = cloud.Showing;
            StepUntil(() => cloud.Showing != shown, "end of video " + i);
            expected += ladder[i];
            StepUntil(() => ThirdParties.i!.GetChips() == expected && GameProperties.VIDEO_CAP == ladder.Length - i - 1, "grant " + i);
            if (i == 0)
            {
                // The coins fly to the header's counter; the badge shows the videos left.
                StepUntil(() => GameObject.FindAllOfType<AnimationCurves>().Any(c => c.GameObject.ActiveInHierarchy), "coins flying");
                Assert.Equal((ladder.Length - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), host.Find(Button + "/CapBadge/Cap").GetComponent<Label>()!.Text);
            }
        }
        Assert.Equal(expected, ServerChips(id));
        Assert.Equal(ThirdParties.FormatAmount(expected), MainMenuSNL.instance!.Total_Chips_Text!.Text);

        // Used up: the button waits and counts down to the server's renewal, an hour after the first grant.
        Assert.False(LimitedChipsHandler.Instance!.IsAvailable);
        Assert.InRange(RewardedVideoManager.remaining_time, 3000, 3600);
        Assert.True(host.IsActive(Button + "/Timer"));
        var streaks = session.Server.Requests().Where(r => (string?)r!["path"] == "/rv/chips").Select(r => (string?)r!["params"]?["streak"]).ToArray();
        Assert.Equal(Enumerable.Range(0, ladder.Length).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), streaks);
        Assert.Empty(session.Server.TakeRefused());
    }
}
