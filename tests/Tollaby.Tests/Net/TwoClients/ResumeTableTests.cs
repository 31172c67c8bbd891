using System.Text.Json.Nodes;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// A client closed in the middle of a public table and started again on the same data folder: it boots
/// from "Loading", hears of the running table, goes back to it by itself, and its dice taps count again.
/// </summary>
[Collection(StandInServerCollection.Name)]
// Misses while the first client is away never turn on automatic play; once it is back, a turn lasts
// long enough for its taps to land on a busy machine (a tap lands as soon as its dice is up).
public sealed class ResumeTableTests(StandInServer server)
    : PeerRoadTest(server, new { turnMs = (int)(PeerProcess.Generous(8) * 1000), missLimit = 20, moveDelayMs = 1200, startGraceMs = 3000, bot = false, board = 0 })
{
    readonly TempDir firstDir = new();

    public override void Dispose()
    {
        base.Dispose();
        firstDir.Dispose();
    }

    /// <summary>Waits for the match scene; a time-out also tells the client's state, the server's tables, the calls and socket events it saw, and the client's log.</summary>
    void BackAtTheTableScene(PeerProcess again)
    {
        try { again.WaitScene("MultiplayerSNL", 60); }
        catch (PeerCommandException e)
        {
            var tables = ((JsonArray)server.Control("GET", "game/tables")!).Select(t => t!["_id"] + " " + t["status"] + " "
                + string.Join("/", ((JsonArray)t["aPlayers"]!).Select(p => p!["_userId"] + ":" + p["eStatus"])));
            var calls = server.Control("GET", "requests")!.AsArray().Select(r => r!["method"] + " " + r["path"]);
            var events = server.SocketEvents().Select(r => r!["event"] + " " + r["accountId"]);
            throw new TimeoutException(e.Message.Split('\n')[0] + "\nstate " + again.State().ToJsonString() + "\ntables " + string.Join("; ", tables)
                + "\n" + string.Join(", ", calls) + "\nsocket events " + string.Join(", ", events) + "\n--- log ---\n" + again.LogTail());
        }
    }

    [Fact]
    public void AClientStartedAgainGoesBackToItsRunningTableAndItsTapsMoveItsToken()
    {
        var first = StartApp("first", firstDir.Path);
        var second = StartApp("second");
        var logins = new[] { first, second }.Select(p => Task.Run(() => (string)TableRoad.LogInAsGuest(p)["myId"]!)).ToArray();
        string firstId = logins[0].GetAwaiter().GetResult();
        logins[1].GetAwaiter().GetResult();
        // The first client throws nothing but 1s: every throw it makes moves its token one cell.
        server.Control("POST", "game/dice", new { values = Enumerable.Repeat(1, 40).ToArray(), userId = firstId });
        TableRoad.PlayOnline(first);
        TableRoad.PlayOnline(second);
        first.WaitScene("MultiplayerSNL", 40);
        second.WaitScene("MultiplayerSNL", 20);

        Assert.True(first.Quit(), "the first client did not quit\n" + first.LogTail());
        // Its Info lines are kept: a failure's log says which way the running table's notice went.
        var again = StartApp("first-again", firstDir.Path, infoLog: true);
        // No tap: the running table is found and resumed from the menu on its own.
        BackAtTheTableScene(again);
        var seated = again.WaitState(s => s["myTurnNo"]?.GetValue<int>() is 1 or 2 && s["reconnecting"]?.GetValue<bool>() == false, 20, "back at the table");
        Assert.Equal(firstId, (string?)seated["myId"]);

        int missedBefore = TableRoad.Seat(server, firstId)["iMissTurn"]!.GetValue<int>();
        int cellBefore = TableRoad.Seat(server, firstId)["aTokens"]!["L0"]!.GetValue<int>();
        var deadline = DateTime.UtcNow.AddSeconds(PeerProcess.Generous(40));
        while (TableRoad.Seat(server, firstId)["aTokens"]!["L0"]!.GetValue<int>() < cellBefore + 2)
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("the resumed client's taps moved nothing: " + TableRoad.Seat(server, firstId).ToJsonString() + "\n" + again.LogTail());
            foreach (var p in new[] { again, second })
                if (p.IsActive(TableRoad.Dice)) p.Raw("tap " + TableRoad.Dice);
            Thread.Sleep(250);
        }
        Assert.Equal(missedBefore, TableRoad.Seat(server, firstId)["iMissTurn"]!.GetValue<int>());
    }
}
