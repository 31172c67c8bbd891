using System.Globalization;
using Tollaby.Platform.Http;
using Tollaby.Platform.Socket;
using Tollaby.Tests.Net.Session;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Net.Rooms;

/// <summary>
/// Two guests on one machine against the stand-in: the app's hub, session and match scene on the headless
/// host, and a second player on the platform socket transport; they meet on a public table.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class StandInRoomTests : StandInHubFixture
{
    public StandInRoomTests(StandInServer server) : base(server, (rooms, ui) => rooms.SetOpponentName = n => ui("Opponent:" + n), stepSeconds: 30)
    {
        Hub.RoomAnswered += (k, o) => ui.Add($"{k}:{o}");
        Stand.FastGame(new { bot = false });
    }

    [Fact]
    public void TwoGuestsMeetOnAPublicTableAndTheAppLoadsTheOnlineMatchWithBothSeats()
    {
        // The second player waits on the 100-coin table.
        var (otherId, otherToken) = Stand.Guest("did-rooms-other");
        var opponent = Stand.Connect(otherToken);
        var ack = opponent.Room(MySocketManager.PublicRoomEvent, ("iLobbyId", "1"));
        Assert.Equal(200, ack.GetProperty("status").GetInt32());

        // The app logs in as a guest and taps play online on the same stake.
        Session.LoginWithGuestToServer();
        StepUntil(() => MySocketManager.isGlobalConnect, "socket connected");
        Assert.NotEmpty(Hub.myId);
        gm.Match.ChooseTable(MatchTable.Public);
        gm.potNumber = 1;
        gm.SetTableRequest(gm.Table with { Stake = 100 });
        Hub.EmitCheckRunningGame("SNL");     // nothing stored: a new game
        Assert.Equal(["PublicLobby"], ui);
        Hub.InitiateConnection();
        Hub.StartProcessForConnection();     // the search screen's back-out window has ended

        StepUntil(() => ui.Contains("Public:Granted"), "table granted");
        Assert.Equal(opponent.TableId, GameProperties.LastTableId.GetValue());
        Assert.Equal(2, Hub.myTurnNo);
        StepUntil(() => ui.Contains("StartMatch"), "match started");

        Assert.Equal(["MultiplayerSNL"], LoadedScenes);
        Assert.Equal(MatchScene.OnlineName, Host.Scenes.ActiveName);
        Assert.NotNull(GameControllerSNL._obj);
        Assert.True(gm.b_Multiplayer);
        Assert.Equal(2, GameControllerSNL._obj!.TOTAL_PLAYERS);
        Assert.Contains("Opponent:" + Table.SortedPlayerData[1].NAME, ui);
        // The creator is listed first: turn 1 is the other player's, and the app's own seat comes first.
        Assert.Equal(2, Hub.myTurnNo);
        Assert.Equal([Hub.myId, otherId], Table.SortedPlayerData.Select(p => p.did));
        Assert.Equal([2, 1], Table.SortedPlayerData.Select(p => p.ID));
        // A new table is joined by the request itself.
        Assert.DoesNotContain(Stand.Server.SocketEvents(), e => (string?)e!["event"] == "assignSocket");
    }
}
