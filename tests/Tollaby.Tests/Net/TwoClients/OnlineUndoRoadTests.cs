using System.Text.Json;
using System.Text.Json.Nodes;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// A whole app client on a Reroll table of the stand-in, against a socket client as the opponent: the
/// app undoes its first roll (52: 5 shown, 2 reported with the undo mark), and a tap after half its next
/// turn is reported at once. The opponent hears each committed value.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class OnlineUndoRoadTests : PeerRoadTest
{
    const string Undo = "Canvas/BottomStrip/UndoMultiplayer/UndoObj/UndoClickableBtn";
    readonly StandInSession session;
    readonly PeerProcess app;

    public OnlineUndoRoadTests(StandInServer server)
        : base(server, new { turnMs = 20000, missLimit = 5, moveDelayMs = 1500, startGraceMs = 2000, bot = false, board = 0, undoGems = new[] { 0, 5 } })
    {
        session = new StandInSession(server);
        app = StartApp("undoer");
    }

    public override void Dispose()
    {
        base.Dispose();
        session.Dispose();
    }

    JsonObject Seat(string id) => TableRoad.Seat(server, id);

    [Fact]
    public void AnUndoReportsTheUnitsDigitAndALateTapReportsAtOnce()
    {
        string appId = (string)TableRoad.LogInAsGuest(app)["myId"]!;
        server.Control("POST", "game/dice", new { values = Enumerable.Repeat(52, 10).ToArray(), userId = appId });
        app.Tap(TableRoad.OnlineButton);
        app.WaitActive("Canvas/PlayerSelection/Panel/ModeBox/Popular", 10);
        app.Sleep(0.4);
        app.Tap("Canvas/PlayerSelection/Panel/ModeBox/Popular");
        app.Tap("Canvas/PlayerSelection/Panel/ModeBox/BtnNext");
        app.WaitActive("Canvas/PlayerSelection/Panel/LobbyPanel/BtnPlay", 10);
        app.Sleep(0.4);
        app.Tap("Canvas/PlayerSelection/Panel/LobbyPanel/BtnPlay");
        TryNowRoad.GoOn(app);

        // The opponent sits at the app's table.
        JsonNode? table = null;
        var until = DateTime.UtcNow.AddSeconds(PeerProcess.Generous(20));
        while ((table = ((JsonArray)server.Control("GET", "game/tables")!).FirstOrDefault()) is null && DateTime.UtcNow < until) Thread.Sleep(100);
        Assert.NotNull(table);
        Assert.Equal("1", table!["bUndo"]!.ToString());
        var (_, token) = session.Guest("opponent");
        var other = session.Connect(token);
        other.Room("SNL_public_room", ("iLobbyId", table["iLobbyId"]!.ToString()), ("bUndo", 1));
        app.WaitScene("MultiplayerSNL", 30);
        var open = other.WaitFor("tableInit", s => s.Str("eStatus") == "Running" && s.Int("iCurrentTurnId") == 1 && s.Int("bNewTurnStart") == 1, 30);
        Assert.Equal(52, open.Int("iDiceValue"));

        // The first roll shows 5 and is not reported; the undo reports the 2 with the mark.
        app.WaitState(s => s["myTurnNo"]?.GetValue<int>() == 1, 10, "the app's turn");
        app.Sleep(1.5);
        app.Tap(TableRoad.Dice);
        app.WaitActive("Canvas/BottomStrip/UndoMultiplayer/UndoObj/UndoTimeBG", 5);
        // Nothing reaches the opponent while the window runs.
        Assert.Throws<TimeoutException>(() => other.WaitFor("throwDiceSNL", _ => true, 0.5));
        app.Tap(Undo);
        var committed = other.WaitFor("throwDiceSNL", t => t.Int("iCurrentTurnId") == 1, 10);
        Assert.Equal(2, committed.Int("iDiceValue"));
        Assert.Equal(1, Seat(appId)["iUndoCounts"]!.GetValue<int>());

        // The opponent throws; in the app's next turn (20 s, the configured Reroll time) a tap after
        // 10 s is reported at once, well before a provisional roll's window (1.5 s) could end.
        var theirs = other.WaitFor("tableInit", s => s.Int("iCurrentTurnId") == 2 && s.Int("bNewTurnStart") == 1, 20);
        other.Throw(theirs.Int("iTurnCounter"));
        var mine = other.WaitFor("tableInit", s => s.Int("iCurrentTurnId") == 1 && s.Int("bNewTurnStart") == 1 && s.Int("iTurnCounter") > theirs.Int("iTurnCounter"), 20);
        app.Sleep(10.8);
        app.Tap(TableRoad.Dice);
        var late = other.WaitFor("throwDiceSNL", t => t.Int("iTurnCounter") == mine.Int("iTurnCounter"), 1.2);
        Assert.Equal(5, late.Int("iDiceValue"));
    }
}
