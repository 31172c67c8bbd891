using System.Globalization;
using System.Text.Json.Nodes;
using Tollaby.Platform.Ads;
using Tollaby.rewards;
using Tollaby.store;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Rewards;

/// <summary>
/// What a screen shows as won is what the stand-in server pays: the app booted from "Loading" and
/// signed in as a guest claims the free rewards deals' video rows, and the server's side of the
/// store's free-gems video and of paid spin packs is checked through its own routes.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class PaidAsShownRoadTests : StandInAppRoad
{
    const string Card = "Canvas/FreeRewardsPopup/Card";
    const string VideoRow = Card + "/PanelExtendedReward/RVReward";

    public PaidAsShownRoadTests(StandInServer server) : base(server) { }

    /// <summary>
    /// Asks the server again on each call, so two calls around an action give a before and an
    /// after. Single throws if the id is missing or listed twice.
    /// </summary>
    JsonNode Record(string id) => ((JsonArray)session.Server.Control("GET", "players")!).Single(p => (string)p!["_id"]! == id)!;

    /// <summary>
    /// Accepts grouped digits such as "1,500" and throws on a shortened form such as "30K", so it
    /// suits only labels that show the full number.
    /// </summary>
    static long Number(string text) => long.Parse(text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    /// <summary>The built-in configuration, the one the stand-in serves.</summary>
    static System.Text.Json.JsonElement Config(string section) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "GameData", "StaticGameDataJSON.json"))).RootElement.GetProperty(section);

    [Fact]
    public void EachDealsVideoRowIsCreditedWhatItShowsOnItsOwnRoute()
    {
        // The first callback marks the age screen as already shown; the second is the condition to
        // wait for. Purchases, game data and the popup all have to be ready, as the code below
        // uses the popup instance without a null check.
        string id = SignInAsGuest(() => GameProperties.IsShownAgeScreen = true,
            () => InAppManager.IsInitialize && GameDataHandler.instance is { isSyncedWithServer: true } && FreeRewardsPopup.instance is not null,
            "signed-in menu with the free rewards popup");
        var cloud = AdCloud.Current;
        // Every video now plays to completion and lasts one second, so the claim depends on no ad
        // outcome but success.
        cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        cloud.RewardedSeconds = 1f;
        var popup = FreeRewardsPopup.instance!;

        foreach (var (panel, tab) in new[] { (FreeRewardPanelType.Coins, "BtnCoins"), (FreeRewardPanelType.Gems, "BtnGems") })
        {
            // On the first pass the popup is closed, so the panel is chosen before ShowPopup. On
            // the second it is still open from the coins claim, and the gems deal is reached by
            // tapping its tab as a player would.
            if (!popup.IsPopupActive())
            {
                popup.openedPanel = panel;
                popup.ShowPopup();
            }
            else host.Tap(Card + "/" + tab);
            StepWithClockUntil(() => popup.openedPanel == panel && host.IsActive(VideoRow + "/BtnClaim"), panel + " deal's video row");
            // The switch's shrink and grow are over.
            host.Advance(0.5f);
            long shown = Number(host.TextOf(VideoRow + "/TxtAmt"));
            Assert.True(shown > 0);
            // Read before the tap; taken later, it could already include the reward and make the
            // difference zero.
            long before = panel == FreeRewardPanelType.Coins ? (long)Record(id)["nTotalChips"]! : (long)Record(id)["nTotalGems"]!;

            host.Tap(VideoRow + "/BtnClaim");
            StepWithClockUntil(() => host.IsActive(VideoRow + "/ImgClaimed"), panel + " video row collected");
            long after = panel == FreeRewardPanelType.Coins ? (long)Record(id)["nTotalChips"]! : (long)Record(id)["nTotalGems"]!;
            Assert.Equal(shown, after - before);
            // The app's own balance must equal the server's total, which rules out the reward
            // being added a second time on the client.
            Assert.Equal(after, panel == FreeRewardPanelType.Coins ? ThirdParties.i!.GetChips() : ThirdParties.i!.GetGems());
            // Progress is kept as text in a separate field for each deal, so claiming coins does
            // not stand in for claiming gems.
            Assert.Equal("110", (string?)Record(id)[panel == FreeRewardPanelType.Coins ? "dealCoins" : "dealGems"]);
        }
        // No request made along the way was turned down by the server.
        Assert.Empty(session.Server.TakeRefused());
    }

    [Fact]
    public void TheStoresFreeGemsVideoHasItsOwnCapOnTheServerAndLeavesTheGemsDealAlone()
    {
        var (id, token) = session.Guest("store-gems");
        long gems = (long)Record(id)["nTotalGems"]!;
        // Each video pays 2 gems and lowers the remaining count by one: the first gives gems + 2
        // with 2 left, the third gems + 6 with 0 left.
        for (int video = 1; video <= 3; video++)
        {
            var reply = session.Rest("GET", PanelDiamondReward.GrantPath, token);
            Assert.Equal(200, reply.Status);
            Assert.Equal(gems + 2 * video, reply.Json.GetProperty("nTotalGems").GetInt64());
            Assert.Equal(3 - video, reply.Json.GetProperty("nStoreGemsVideoCap").GetInt32());
        }
        // The fourth in the cycle is refused and pays nothing, and the popup's gems deal is untouched.
        var refused = session.Rest("GET", PanelDiamondReward.GrantPath, token);
        Assert.Equal(400, refused.Status);
        Assert.Equal(0, refused.Json.GetProperty("nStoreGemsVideoCap").GetInt32());
        Assert.Equal(gems + 6, (long)Record(id)["nTotalGems"]!);
        Assert.Null(Record(id)["dealGems"]);

        // The deal's own video row pays what the configuration shows, once per deal.
        int value = Config("country_wise_misc").GetProperty("rvExtendedGemsRewards").GetProperty("value").GetInt32();
        var row = session.Rest("GET", FreeRewardsPopup.RvGemsPath, token);
        Assert.Equal(200, row.Status);
        Assert.Equal(gems + 6 + value, row.Json.GetProperty("nTotalGems").GetInt64());
        Assert.Equal("110", row.Json.GetProperty("nIAPGemsLevel").GetString());
        // Repeating the claim for the same deal is refused, unlike the store video, which may be
        // watched three times.
        Assert.Equal(400, session.Rest("GET", FreeRewardsPopup.RvGemsPath, token).Status);
    }

    [Fact]
    public void TwoSpinPacksOfOneKindBoughtBeforeSpinningGiveTwoSpinsEachOnItsOwnPacksWheel()
    {
        var (id, token) = session.Guest("spin-packs");
        // Purchase order matters: coins1 is credited first and coins2 last, and the spins below
        // are expected in the reverse order.
        foreach (string pack in new[] { "com.tollaby.paidspin.coins1", "com.tollaby.paidspin.coins2" })
        {
            string receipt = session.StoreReceipt("buyer-" + id, pack);
            var credit = session.Rest("POST", InAppPurchases.ReceiptPath, token, ("receipt", receipt), ("productId", pack));
            Assert.Equal(200, credit.Status);
        }
        // The counter names the pack just bought, the one whose wheel the app draws.
        Assert.Equal(2, (int)Record(id)["nChipsSpin"]!);

        // Keeps the win amounts of the coins packs in configuration order, so index 0 belongs to
        // coins1 and index 1 to coins2.
        var packs = Config("spinwheel_data").GetProperty("spin_packs").EnumerateArray().Where(p => p.GetProperty("type").GetInt32() == 1)
            .Select(p => p.GetProperty("win_rewards").EnumerateArray().Select(a => a.GetInt32()).ToArray()).ToList();
        // Fixes the slice the server picks to the first one, for both spins, so the result can be
        // compared with element 0 of a pack's amounts instead of being random.
        session.Server.Control("POST", "player", new { id, spinPick = 0 });
        var first = session.Rest("GET", "/spin/paid?type=1", token);
        Assert.Equal(200, first.Status);
        // The latest pack is spun first, so the prize comes from packs[1]. The counter then falls
        // to 1, and the second spin pays from packs[0].
        Assert.Equal(packs[1][0], first.Json.GetProperty("slice")[1].GetInt32());
        Assert.Equal(1, (int)Record(id)["nChipsSpin"]!);
        var second = session.Rest("GET", "/spin/paid?type=1", token);
        Assert.Equal(200, second.Status);
        Assert.Equal(packs[0][0], second.Json.GetProperty("slice")[1].GetInt32());
        // Two packs, two spins: none is left.
        Assert.Equal(0, (int)Record(id)["nChipsSpin"]!);
        // The list of owned spins must empty together with the counter; checking the counter alone
        // would miss a leftover entry.
        Assert.Empty(Record(id)["paidSpins"]!["nChipsSpin"]!.AsArray());
    }
}
