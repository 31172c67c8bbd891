using System.Text.Json.Nodes;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// A challenge for a player whose app is closed: the server sends it as a push message to the device the
/// player's login named; the app, started again from "Loading", hears it through its push stand-in, and
/// its first connection joins the challenger's table with a room request that says it came from a push.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class PushChallengeRoadTests : PeerRoadTest
{
    const string Friends = "Canvas/MainMenu/" + MainMenuScene.FriendsButton;
    const string Panel = MainMenuScene.PrivateRooms + "/ColorChoicePanel/RoomBox";
    const string Room = MainMenuScene.PrivateRooms + "/WaitingRoom";
    const string Rows = Room + "/" + MainMenuScene.InvitePanel + "/Box/BuddiesView/List/Viewport/Content";

    readonly TempDir joinerDir = new();
    readonly PeerProcess creator;
    PeerProcess joiner;

    public PushChallengeRoadTests(StandInServer server)
        : base(server, new { turnMs = 8000, missLimit = 3, moveDelayMs = 1200, startGraceMs = 3000, board = 0, bot = false })
    {
        creator = StartApp("creator");
        joiner = StartApp("joiner", joinerDir.Path);
    }

    public override void Dispose()
    {
        base.Dispose();
        joinerDir.Dispose();
    }

    JsonObject[] PrivateRequests() =>
        server.SocketEvents().Cast<JsonObject>().Where(e => (string?)e["event"] == "SNL_private_room").ToArray();

    [Fact]
    public void AChallengeForAnAbsentPlayerComesAsAPushAndItsJoinSaysSo()
    {
        var logins = new[] { creator, joiner }.Select(p => Task.Run(() => (string)TableRoad.LogInAsGuest(p)["myId"]!)).ToArray();
        string creatorId = logins[0].GetAwaiter().GetResult(), joinerId = logins[1].GetAwaiter().GetResult();
        server.Control("POST", "social/relate", new { a = creatorId, b = joinerId });
        server.Control("POST", "player/emit", new { id = creatorId, @event = "adminUserUpdate", json = new { why = "test" } });

        // The joiner closes the app: no socket, no push listener.
        Assert.True(joiner.Quit());
        server.Control("POST", "socket/disconnect", new { id = joinerId });

        creator.Tap(Friends);
        creator.WaitActive(Panel + "/CreatePanel/BtnPlay", 10);
        creator.Sleep(0.4);
        creator.Tap(Panel + "/CreatePanel/BtnPlay");
        TryNowRoad.GoOn(creator);
        TryNowRoad.PickBoard(creator);
        creator.WaitActive(Room, 10);
        string code = creator.Text(Room + "/Content/CodeBox/Code");
        creator.Tap(Room + "/Content/BtnInvite");
        creator.WaitActive(Rows + "/" + joinerId + "/BtnInvite", 10);
        creator.Tap(Rows + "/" + joinerId + "/BtnInvite");

        // Away from the game, the invitation goes out as a push that waits for the device.
        JsonObject? push = null;
        SpinWait.SpinUntil(() => (push = ((JsonArray)server.Control("GET", "push")!).Cast<JsonObject>().LastOrDefault()) is not null, TimeSpan.FromSeconds(10));
        Assert.NotNull(push);
        Assert.Equal((joinerId, 0, 1), ((string)push!["accountId"]!, (int)push["delivered"]!, (int)push["queued"]!));
        Assert.Equal(("0", code, "SNL"), ((string)push["data"]!["payLoadId"]!, (string)push["data"]!["vPrivateCode"]!, (string)push["data"]!["eGameType"]!));
        Assert.Empty(PrivateRequests().Where(e => (string?)e["json"]?["vPrivateCode"] == code));

        // Started again, the app hears the push and its first connection takes the player to the table.
        joiner = StartApp("joiner", joinerDir.Path);
        creator.WaitActive(Room + "/Content/Seat0/NameBox", 60);
        var join = PrivateRequests().Single(e => (string?)e["json"]?["vPrivateCode"] == code);
        Assert.Equal(1, (int)join["json"]!["viaPNS"]!);
        Assert.Equal("0", (string)join["json"]!["iLobbyId"]!);
        // The creator's own request came from a tap, not a push.
        Assert.All(PrivateRequests().Where(e => (string?)e["json"]?["vPrivateCode"] == "newTable"), e => Assert.Null(e["json"]!["viaPNS"]));

        creator.WaitScene("MultiplayerSNL", 30);
        joiner.WaitScene("MultiplayerSNL", 30);
    }
}
