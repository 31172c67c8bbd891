using System.Text.Json.Nodes;
using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.Platform.Device;
using Tollaby.store;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;
using StoreScreen = Tollaby.store.Store;

namespace Tollaby.Tests.Store;

/// <summary>
/// The whole app from "Loading" against the stand-in server: a guest opens the store from the main
/// store button, watches the free-coins and free-gems videos, and the server credits both.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class StoreVideoRoadTests : StandInAppRoad
{

    public StoreVideoRoadTests(StandInServer server) : base(server) { }

    /// <summary>
    /// Single throws when the id is missing or held twice, so reading a record also proves there is
    /// exactly one.
    /// </summary>
    JsonNode Player(string id) => ((JsonArray)session.Server.Control("GET", "players")!).Single(p => (string)p!["_id"]!.GetValue<string>() == id)!;

    void WatchFrom(string button, AdCloud cloud, string what)
    {
        host.Tap(button);
        StepUntil(() => cloud.Showing is not null, what);
        // The ad is remembered so that its end shows as a change of Showing, be it to null or to
        // another ad.
        var shown = cloud.Showing;
        StepUntil(() => cloud.Showing != shown, "end of " + what);
    }

    [Fact]
    public void AGuestsFreeCoinsAndFreeGemsVideosFromTheStoreAreCreditedByTheServer()
    {
        // Where the free rewards popup takes the coin video over, the row opens the popup instead.
        Tollaby.Tests.Rewards.FreeRewards.CoinVideoButtonConfig.OnStandIn(session.Server);
        SignInAsGuest(() => GameProperties.IsShownAgeScreen = true,
            () => ThirdParties.i!.GetChips() == 5000 && InAppManager.IsInitialize && GameDataHandler.instance is { isSyncedWithServer: true });
        StepUntil(() => RewardedVideoManager.instance!.isRvDataSet, "coin videos");
        string id = GameProperties.myUID;
        var cloud = AdCloud.Current;
        cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        cloud.RewardedSeconds = 1f;

        host.Tap(StoreScreenTests.MainStoreButton);
        StepUntil(() => StoreScreen.GetInstance() is { isStoreScreenOn: true }, "store");
        host.Advance(2.5f);
        // The first rung comes from the loaded game data, so the expected sum is 5000 plus
        // whatever that holds.
        int ladderFirst = GameDataHandler.instance!.GetChipsRewardedVideo().CHIPS[0];
        WatchFrom(StoreScreenTests.FreeCoinsRow + "/BtnBuy", cloud, "coin video");
        StepUntil(() => ThirdParties.i!.GetChips() == 5000 + ladderFirst, "coins credited");
        Assert.Equal(5000 + ladderFirst, (long)Player(id)["nTotalChips"]!);

        host.Tap(StoreScreenTests.Panel + "/TglGroup/TglDiamonds");
        host.Advance(0.5f);
        long gems = ThirdParties.i!.GetGems();
        WatchFrom(StoreScreenTests.FreeGemsRow + "/BtnBuy", cloud, "gem video");
        StepUntil(() => ThirdParties.i!.GetGems() == gems + 2, "gems credited");
        Assert.Equal(gems + 2, (long)Player(id)["nTotalGems"]!);
        StepUntil(() => host.TextOf(StoreScreenTests.Panel + "/HeaderGems/Amount") == ThirdParties.FormatAmount(gems + 2), "store header");
        // One gem video was watched, so the stored count is one below the full number.
        Assert.Equal(PanelDiamondReward.Videos - 1, GameProperties.ReadPlainInt(PanelDiamondReward.GemVideosKey));
        Assert.Empty(session.Server.TakeRefused());
    }
}
