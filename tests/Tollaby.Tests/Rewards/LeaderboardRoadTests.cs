using Tollaby.Platform.Device;
using Tollaby.rewards;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Rewards;

/// <summary>The app booted against the stand-in and signed in as a guest: the leaderboard shows the players the server ranks, the guest among them.</summary>
[Collection(StandInServerCollection.Name)]
public sealed class LeaderboardRoadTests : StandInAppRoad
{
    const string Box = "Canvas/Leaderboard/LeaderboardManager/MainPanel/MenuParent/MainLeaderBoardBox";

    public LeaderboardRoadTests(StandInServer server) : base(server) { }

    [Fact]
    public void TheServersRankingFillsTheListAndTheOwnRow()
    {
        string id = SignInAsGuest();
        // Kabir has only a daily score, so he must be missing from the weekly list. The guest is
        // given by id alone and lands between 900 and 300.
        session.Server.Control("POST", "leaderboard", new
        {
            rows = new object[]
            {
                new { sName = "Meera", sCountryCode = "IN", nLevel = 9, weekly = 900 },
                new { sName = "Zara", sCountryCode = "GB", nLevel = 4, weekly = 300 },
                new { id, weekly = 500 },
                new { sName = "Kabir", daily = 50 },
            },
        });

        host.Tap("Canvas/MainMenu/BtnLeaderboard");
        var lb = Owners.Find<LeaderboardManager>()!;
        StepUntil(() => lb.currentStatus is LeaderboardStatus.Page1Loaded, "daily rows");
        host.Tap(Box + "/WeeklyBtn");
        // The status is already Page1Loaded from the daily list, so the type must be checked too,
        // or the wait could end early.
        StepUntil(() => lb.currentStatus is LeaderboardStatus.Page1Loaded && lb.currentType == LeaderboardType.Weekly, "weekly rows");

        // The guest is matched by id, since the test sets no name for it.
        Assert.Equal(["Meera", id, "Zara"], lb.weeklyList.Select(r => r.sName == "Meera" || r.sName == "Zara" ? r.sName : r._id));
        Assert.Equal([1, 2, 3], lb.weeklyList.Select(r => r.Rank));
        Assert.Equal(("2", "500"), (lb.myData!.nRank, lb.myData.nScore));
        Assert.Equal("GB", lb.weeklyList[2].sCountryCode);
        var sent = ((System.Text.Json.Nodes.JsonArray)session.Server.Control("GET", "requests")!).Last(r => ((string)r!["path"]!).StartsWith("/lb/list", StringComparison.Ordinal))!;
        Assert.Equal("weekly", (string)sent["query"]!["lType"]!);
        Assert.True((bool)sent["hasAuthorization"]!);
    }
}
