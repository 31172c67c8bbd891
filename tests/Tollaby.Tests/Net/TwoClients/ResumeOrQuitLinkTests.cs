using Tollaby.store;
using System.Text.Json.Nodes;
using Tollaby.social;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// A client closed in the middle of a public table is started again with a room link (game type 1) to
/// another player's private room: back on the menu it asks whether to resume the running game or quit it.
/// Resume takes it back to its table and drops the link; Quit leaves that table (its opponent wins) and
/// joins the link's room, whose table then starts.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class ResumeOrQuitLinkTests(StandInServer server)
    : PeerRoadTest(server, new { turnMs = 8000, missLimit = 20, moveDelayMs = 1200, startGraceMs = 3000, bot = false, board = 0, privateWaitMs = 600000 })
{
    const string Popup = MainMenuScene.ResumeQuitPath + "/BG";

    readonly TempDir firstDir = new();
    // The link's room belongs to this session's player.
    readonly StandInSession host = new(server);

    public override void Dispose()
    {
        base.Dispose();
        host.Dispose();
        firstDir.Dispose();
    }

    JsonObject? TableOf(string code) =>
        ((JsonArray)server.Control("GET", "game/tables")!).Cast<JsonObject>().FirstOrDefault(t => (string?)t["code"] == code);

    static string[] Seated(JsonObject table) => ((JsonArray)table["aPlayers"]!).Select(p => (string)p!["_userId"]!).ToArray();

    /// <summary>
    /// From Friday to Sunday a returning player's menu opens the weekend sale's popup first and the question
    /// waits behind it in the menu's queue, as it would for the player: the sale is closed, then the question shows.
    /// </summary>
    static void PastTheWeekendSale(PeerProcess p)
    {
        const string close = "Canvas/" + SaleOffersView.WeekendPopupName + "/Box/Card/BtnClose";
        for (int i = 0; i < 120 && !p.IsActive(Popup); i++)
        {
            // The loading panel may still lie over it for a moment: the tap is tried again.
            if (p.IsActive(close))
                try { p.Tap(close); } catch (PeerCommandException) { }
            p.Sleep(0.5);
        }
    }

    /// <summary>For a time-out: the client's state, what its menu shows, the server's calls and socket events.</summary>
    string WhereItIs(PeerProcess p)
    {
        string Names(JsonArray list, string key) => string.Join(", ", list.Select(r => r![key] + (key == "event" ? "" : " " + r["path"])));
        // Only what shows: a popup in front of the question is named.
        string canvas = p.IsActive("Canvas") ? string.Join(", ", p.Children("Canvas").Where(c => p.IsActive("Canvas/" + c))) : "(no canvas)";
        return "state " + p.State().ToJsonString() + "\nroots " + string.Join(", ", p.Children()) + "\ncanvas (showing) " + canvas
            + "\nrequests " + Names(server.Control("GET", "requests")!.AsArray(), "method")
            + "\nsocket events " + Names(server.SocketEvents(), "event") + "\n" + p.LogTail(20000);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameTypeOneLinkWhileTheGameRunsAsksAndEachAnswerLeadsWhereItSays(bool quit)
    {
        var first = StartApp("first", firstDir.Path);
        var second = StartApp("second");
        var logins = new[] { first, second }.Select(p => Task.Run(() => (string)TableRoad.LogInAsGuest(p)["myId"]!)).ToArray();
        string firstId = logins[0].GetAwaiter().GetResult(), secondId = logins[1].GetAwaiter().GetResult();
        TableRoad.PlayOnline(first);
        TableRoad.PlayOnline(second);
        first.WaitScene("MultiplayerSNL", 40);
        second.WaitScene("MultiplayerSNL", 20);
        string running = (string)((JsonArray)server.Control("GET", "game/tables")!).Cast<JsonObject>().Single(t => (string?)t["mode"] == "Public")["_id"]!;

        // Another player's private room, waiting for its second player.
        var (ownerId, token) = host.Guest("link-owner-" + Guid.NewGuid().ToString("N")[..8]);
        var created = host.Connect(token).Room(MySocketManager.PrivateRoomEvent, ("iLobbyId", "2"), ("vPrivateCode", "newTable"));
        Assert.Equal(200, created.Int("status"));
        string code = created.Str("vPrivateCode");

        Assert.True(first.Quit(), "the first client did not quit\n" + first.LogTail());
        // Its Info lines kept: a question that never shows names the step that held it.
        var again = StartApp("first-again", firstDir.Path, RoomLinkRules.RoomLink(code) + "&gt=1", infoLog: true);
        PastTheWeekendSale(again);
        try { again.WaitActive(Popup, 60); }
        catch (PeerCommandException e) { throw new TimeoutException(e.Reason + "\n" + WhereItIs(again), e); }
        Assert.Equal(code, again.Text(Popup + "/CodeBox/Code"));
        // While the player is asked, the running game is not resumed on its own.
        again.Sleep(2);
        Assert.Equal("MainMenu", again.Scene());
        Assert.True(again.IsActive(Popup));

        if (!quit)
        {
            again.Tap(Popup + "/BtnResume");
            again.WaitScene("MultiplayerSNL", 30);
            again.WaitState(s => s["isConnectedToRoom"]?.GetValue<bool>() == true, 20, "back at its table");
            var old = ((JsonArray)server.Control("GET", "game/tables")!).Cast<JsonObject>().Single(t => (string?)t["_id"] == running);
            Assert.Equal("Running", (string?)old["eStatus"]);
            Assert.Contains(firstId, Seated(old));
            // The link's room still waits for someone else.
            Assert.Equal(("Waiting", 1), ((string?)TableOf(code)!["eStatus"], Seated(TableOf(code)!).Length));
            return;
        }

        again.Tap(Popup + "/BtnQuit");
        // The running game is given up on the server: its opponent wins it.
        again.WaitState(_ => server.SocketEvents().Any(e => (string?)e!["event"] == "leave" && (string?)e["json"]?["_tableId"] == running), 20, "the leave");
        second.WaitState(s => s["resultShown"]?.GetValue<bool>() == true, 30, "the opponent's result");
        var ended = ((JsonArray)server.Control("GET", "game/tables")!).Cast<JsonObject>().FirstOrDefault(t => (string?)t["_id"] == running);
        if (ended is not null)
        {
            Assert.Equal("Finished", (string?)ended["eStatus"]);
            var statuses = ((JsonArray)ended["aPlayers"]!).ToDictionary(p => (string)p!["_userId"]!, p => (string?)p!["eStatus"]);
            Assert.Equal(("Exit", "Won"), (statuses[firstId], statuses[secondId]));
        }
        // The link's room fills and its table starts with the player.
        again.WaitScene("MultiplayerSNL", 30);
        var table = TableOf(code)!;
        Assert.Equal("Running", (string?)table["eStatus"]);
        Assert.Equal([ownerId, firstId], Seated(table));
        var join = server.SocketEvents().Cast<JsonObject>().Last(e => (string?)e["event"] == MySocketManager.PrivateRoomEvent && (string?)e["json"]?["vPrivateCode"] == code);
        Assert.Equal("0", (string)join["json"]!["iLobbyId"]!);
    }
}
