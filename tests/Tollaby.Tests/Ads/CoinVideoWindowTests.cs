/*
 * Plays the coin video flow in the real menu window, with ads and grants answered locally. Road is
 * the script that MenuWindow.Run steps through a frame at a time: sign in as a guest, wait until a
 * coin video can be claimed, then watch videos until GameProperties.VIDEO_CAP is used up. Pictures
 * are taken when the button is ready, during the first coin flight and once the countdown runs.
 */
using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.rewards;
using Tollaby.Tests.Net;
using Tollaby.toolkit;

namespace Tollaby.Tests.Ads;

/// <summary>The menu's coin video in the real window against the stand-in: the button ready, the coins flying, and the countdown once the cap is used up.</summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class CoinVideoWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    const string Button = "Canvas/MainMenu/LimitedChips/BtnRewardVideo";

    [Fact]
    public void TheCoinVideoButtonDrawsReadyThenFliesTheGrantedCoinsAndCountsDownWhenUsedUp()
    {
        Tollaby.Tests.Rewards.FreeRewards.CoinVideoButtonConfig.OnStandIn(Server);
        MenuWindow.Run(FirstStart, 60 * 150, WindowRoad.Folder("coin-video"), Road);
    }

    /// <summary>
    /// Each yield return null hands one frame back to the window, so a nested wait has to be looped
    /// over and its frames passed on; calling it without the loop would wait for nothing.
    /// </summary>
    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnGuest") is not null, 1800, "login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.TapGuest()) yield return null;
        foreach (var _ in WindowRoad.Until(() => LimitedChipsHandler.Instance is { IsAvailable: true } && RewardedVideoManager.instance is { isRvDataSet: true }, 1800, "claimable button")) yield return null;
        var cloud = AdCloud.Current;
        cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        cloud.RewardedSeconds = 1f;
        foreach (var _ in WindowRoad.Frames(150)) yield return null;
        foreach (var _ in road.Shot("ready")) yield return null;

        // The number of videos is fixed before the loop because VIDEO_CAP falls with each grant.
        // Comparing i with the live value would stop halfway: from a cap of 4, after two taps.
        int videos = GameProperties.VIDEO_CAP;
        for (int i = 0; i < videos; i++)
        {
            // Read before the tap, so the wait below sees this video's grant as a drop from it.
            int cap = GameProperties.VIDEO_CAP;
            road.Tap(GameObject.FindByPath(Button)!);
            foreach (var _ in WindowRoad.Until(() => GameProperties.VIDEO_CAP < cap, 1200, "grant " + i)) yield return null;
            if (i == 0)
            {
                foreach (var _ in WindowRoad.Until(() => GameObject.FindAllOfType<AnimationCurves>().Count(c => c.GameObject.ActiveInHierarchy) > 5, 120, "coins flying")) yield return null;
                foreach (var _ in WindowRoad.Frames(8)) yield return null;
                foreach (var _ in road.Shot("coins-flying")) yield return null;
            }
            foreach (var _ in WindowRoad.Frames(150)) yield return null;
        }
        Assert.False(LimitedChipsHandler.Instance!.IsAvailable);
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot("counting-down")) yield return null;
    }
}
