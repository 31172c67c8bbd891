using System.Text.Json;

namespace Tollaby.Tests.Net.StandIn;

/// <summary>
/// The collection shares one server process and keeps its tests from running in parallel. Checks
/// such as Single() on the table list or on the refusals depend on that.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class StandInTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so a session lasts for one case while the
    /// server behind it lives on.
    /// </summary>
    readonly StandInSession s;

    public StandInTableTests(StandInServer server) => s = new StandInSession(server);

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Replays the client's record in order of arrival and checks two rules: the turn counter never
    /// falls from one snapshot to the next, and a throw carries the counter of the turn opened
    /// last. After an opening snapshot with counter 4, a throw must say 4; a throw that arrives
    /// before any opening is compared with null and fails.
    /// </summary>
    static void AssertTableInvariants(TableClient c)
    {
        int counter = 0;
        int? openedCounter = null;
        foreach (var (name, d) in c.Received)
        {
            // Chat, userData and the result message carry no turn counter to check, so they are
            // passed over.
            if (name is not ("tableInit" or "throwDiceSNL")) continue;
            Assert.Equal(c.TableId, d.Str("_id"));
            int n = d.Int("iTurnCounter");
            if (name == "tableInit")
            {
                // An equal counter is allowed because a turn can be sent more than once, for
                // example when a client asks for the snapshot again.
                Assert.True(n >= counter, $"turn counter went back from {counter} to {n}");
                counter = n;
                // Only a snapshot that opens a turn sets the value throws are held to; later
                // snapshots of the same turn leave it alone.
                if (d.Int("bNewTurnStart") == 1) openedCounter = n;
            }
            else Assert.Equal(openedCounter, n);
        }
    }

    /// <summary>
    /// The null row is the valid request that the others are measured against. Each refused row
    /// breaks one rule: a lobby id sent as a number, an undo flag of 0, a country code longer than
    /// two letters, or a BT of 3.
    /// </summary>
    [Theory]
    // the request's fields beyond the lobby id, refused
    [InlineData(null, false)]
    [InlineData("number", true)]
    [InlineData("undo0", true)]
    [InlineData("earth", true)]
    [InlineData("bt3", true)]
    public void APublicRequestOutsideItsPayloadRulesIsRefused(string? breach, bool refused)
    {
        var (_, token) = s.Guest("player-1");
        s.FastGame();
        var me = s.Connect(token, autoThrow: false);
        (string, object?)[] fields = breach switch
        {
            "number" => [("iLobbyId", 1)],
            "undo0" => [("iLobbyId", "1"), ("bUndo", 0)],
            "earth" => [("iLobbyId", "1"), ("sCountryCode", "EARTH")],
            "bt3" => [("iLobbyId", "1"), ("BT", 3)],
            _ => [("iLobbyId", "1"), ("BT", 2), ("sCountryCode", "IN")],
        };
        var ack = me.Room("SNL_public_room", fields);
        Assert.Equal(refused ? 500 : 200, ack.Int("status"));
        // Taking the refusals also clears them on the server. Left there, they would be kept at
        // the next reset and fail the whole collection when the fixture is disposed.
        var taken = s.Server.TakeRefused();
        Assert.Equal(refused ? ["bad_payload"] : [], taken.Select(r => (string)r!["type"]!));
        if (refused) return;
        // The accepted request must also take effect: BT 2 and country IN are read back from the
        // one table the server holds.
        var table = s.Server.Control("GET", "game/tables")!.AsArray().Single()!;
        Assert.Equal((2, "IN"), ((int)table["botLevel"]!, (string)table["country"]!));
    }

    /// <summary>
    /// Scripted dice make the whole game predictable, so the path, the counts, the prize and the
    /// profile can be compared with exact numbers.
    /// </summary>
    [Fact]
    public void APublicTableAgainstTheBotIsPlayedToTheEndWithScriptedDice()
    {
        var (id, token) = s.Guest("player-1");
        s.FastGame();
        // Board 1 (layout 0): a 4 off the board, the 1 to enter, ladder 6, snake 22, ladders 6, 18, 48 and 69,
        // 93 -> 97, a 5 past 100, then the exact 3.
        s.Dice(id, 4, 1, 5, 6, 4, 2, 5, 2, 6, 4, 5, 3);
        // The bot gets eleven turns between my twelve throws. A 2 does not bring a token onto the
        // board, so the bot stays on cell 0 and cannot win first.
        s.Dice("bot", Enumerable.Repeat(2, 11).ToArray());
        var me = s.Connect(token, autoThrow: true);

        var ack = me.Room("SNL_public_room", ("iLobbyId", "1"));
        Assert.Equal((200, 1, 0), (ack.Int("status"), ack.Int("iTurnId"), ack.Int("iBoardNumber")));
        Assert.True(ack.Int("cubeTransactionTime") > 0);

        // Waiting for the end first means the record is complete when the earlier snapshots are
        // searched below.
        var finished = me.WaitForStatus("Finished");
        var first = me.Snapshots.First();
        Assert.Equal(("Waiting", 1), (first.Str("eStatus"), first.GetProperty("aPlayers").GetArrayLength()));
        var started = me.Snapshots.First(x => x.Str("eStatus") == "Running");
        Assert.Equal([1, 2], started.GetProperty("aPlayers").EnumerateArray().Select(p => p.Int("iTurnId")));
        Assert.Equal((1, 1, 1), (started.Int("iTurnCounter"), started.Int("iCurrentTurnId"), started.Int("bNewTurnStart")));

        // Where the token stood when each bot turn opened: one entry per throw of mine.
        var cells = me.Snapshots.Where(x => x.Str("eStatus") == "Running" && x.Int("iCurrentTurnId") == 2 && x.Int("bNewTurnStart") == 1)
            .Select(x => x.Player(1).Cell());
        // 4 leaves the token at 0 and 1 enters it; 1+5=6 climbs to 16, 16+6=22 slides to 2, 2+4=6
        // climbs to 16 again, 18 climbs to 43, 48 to 67 and 69 to 87. Then come 93 and 97, and
        // 97+5 passes 100, so the token stays. The twelfth throw ends the game, so no bot turn
        // follows it and the list has eleven entries.
        Assert.Equal([0, 1, 16, 2, 16, 43, 67, 87, 93, 97, 97], cells);
        Assert.Equal(12, me.Throws);
        Assert.Equal([4, 1, 5, 6, 4, 2, 5, 2, 6, 4, 5, 3], me.All("throwDiceSNL").Where(t => t.Int("iCurrentTurnId") == 1).Select(t => t.Int("iDiceValue")));
        AssertTableInvariants(me);

        var mine = finished.Player(1);
        var bot = finished.Player(2);
        // The five ladders are 6 twice, 18, 48 and 69; the one snake is 22.
        Assert.Equal(("Won", 1, 100, 5, 1), (mine.Str("eStatus"), mine.Int("iWonRank"), mine.Cell(), mine.Int("nGameLadderClimbed"), mine.Int("nGameSnakeBites")));
        Assert.Equal(("Lost", 2, 0), (bot.Str("eStatus"), bot.Int("iWonRank"), bot.Cell()));

        var result = me.WaitFor("gameFinished", _ => true);
        // aLastGame is JSON held in a string inside the message, so it has to be parsed a second
        // time.
        var lastGame = JsonDocument.Parse(result.Str("aLastGame")).RootElement;
        Assert.Equal((me.TableId, "won_game", 190, 1), (lastGame.Str("_tableId"), lastGame.Str("sSysFlag"), lastGame.Int("iWonAmount"), lastGame.Int("iWonRank")));

        var profile = s.Profile(token);
        // The stake of 100 and the prize of 190 give 5090 in the profile, while the result message
        // still says 4900.
        Assert.Equal(5000 - 100 + 190, profile.Int("nTotalChips"));
        Assert.Equal(profile.Int("nTotalChips"), long.Parse(result.Str("nTotalChips")) + 190);   // the app adds the prize itself
        Assert.Equal((1, 0, 1, 5, 1, 30), (profile.Int("SMW"), profile.Int("SML"), profile.Int("nSNLWinStreak"),
            profile.Int("nLadderClimbed"), profile.Int("nSnakeBites"), profile.Int("nExp")));
        // A finished game must no longer be named in the profile, or the player would be led back
        // to a table that is over.
        Assert.False(profile.TryGetProperty("_tableId", out _));
    }

    /// <summary>A code beginning with 6 or 7 names a team-up room (the app's link rule): no Snakes &amp; Ladders room gets one.</summary>
    [Fact]
    public void PrivateRoomCodesNeverBeginWithTheTeamUpDigits()
    {
        var (_, token) = s.Guest("host");
        var a = s.Connect(token);
        var codes = new List<string>();
        // Each new room drops the one still waiting; 80 codes would hold one beginning with 6 or 7 about 99 times in 100.
        for (int i = 0; i < 80; i++)
        {
            var created = a.Room("SNL_private_room", ("iLobbyId", "2"), ("vPrivateCode", "newTable"));
            Assert.Equal(200, created.Int("status"));
            codes.Add(created.Str("vPrivateCode"));
        }
        Assert.All(codes, c => Assert.Matches("^[A-HJ-NP-Z2-58-9][A-HJ-NP-Z2-9]{7}$", c));
        Assert.Equal(codes.Count, codes.Distinct().Count());
    }

    /// <summary>
    /// Follows one table through two clients: the host on turn id 1, the guest on turn id 2. The
    /// coins are checked on both sides at the end.
    /// </summary>
    [Fact]
    public void APrivateTableIsJoinedByItsCodeRelaysChatAndALeaveGivesTheOpponentTheWin()
    {
        var (_, tokenA) = s.Guest("host");
        var (_, tokenB) = s.Guest("guest");
        s.FastGame();
        var a = s.Connect(tokenA);
        var b = s.Connect(tokenB);

        var created = a.Room("SNL_private_room", ("iLobbyId", "2"), ("vPrivateCode", "newTable"), ("BN", 3));
        string code = created.Str("vPrivateCode");
        Assert.Equal((200, 1, 3, 8), (created.Int("status"), created.Int("iTurnId"), created.Int("iBoardNumber"), code.Length));
        Assert.True(created.Int("iWaitingTimer") > 0);
        a.WaitForStatus("Waiting");

        // A zero is never part of a generated code, so this one cannot match the host's table by
        // chance.
        var wrong = b.Room("SNL_private_room", ("iLobbyId", "0"), ("vPrivateCode", "00000000"));
        Assert.Equal(500, wrong.Int("status"));
        Assert.False(string.IsNullOrEmpty(wrong.Str("message")));

        var joined = b.Room("SNL_private_room", ("iLobbyId", "0"), ("vPrivateCode", code));
        Assert.Equal((200, 2, created.Str("_tableId")), (joined.Int("status"), joined.Int("iTurnId"), joined.Str("_tableId")));
        var running = b.WaitForStatus("Running");
        Assert.Equal(2, running.GetProperty("aPlayers").GetArrayLength());
        // The guest joined with lobby id 0, yet the stake is the 250 of the lobby the host chose.
        Assert.Equal(250, running.Int("iLobbyChips"));
        a.WaitForStatus("Running");

        b.Emit("gc", ("a", "2"), ("b", "7"));
        a.WaitFor("gc", m => m.Str("a") == "2" && m.Str("b") == "7");
        // The sender gets its own chat message back too.
        b.WaitFor("gc", m => m.Str("b") == "7");
        // A message claiming the other seat is not relayed as that player; the next true one still is.
        b.Emit("pc", ("a", "1"), ("b", "3"));
        b.Emit("pc", ("a", "2"), ("b", "4"));
        // The true message was sent after the forged one, so once it has arrived, a relayed
        // forgery would already be in the record. That makes the check for a single sender
        // meaningful without a delay.
        a.WaitFor("pc", m => m.Str("b") == "4");
        Assert.Equal(["2"], a.All("pc").Select(m => m.Str("a")));
        Pump.Until(() => b.ServerErrors.Count > 0);
        Assert.Contains("forged_sender", Assert.Single(b.ServerErrors));
        // The sender is told of the forgery and the server also records it; it is taken here so
        // that it does not fail the collection.
        Assert.Equal("forged_sender", (string?)Assert.Single(s.Server.TakeRefused())!["type"]);

        a.EmitTable("leave");
        var end = b.WaitForStatus("Finished");
        Assert.Equal(("Exit", "Won"), (end.Player(1).Str("eStatus"), end.Player(2).Str("eStatus")));
        var won = JsonDocument.Parse(b.WaitFor("gameFinished", _ => true).Str("aLastGame")).RootElement;
        Assert.Equal(("won_game", 475), (won.Str("sSysFlag"), won.Int("iWonAmount")));
        AssertTableInvariants(b);

        // Leaving costs the host the stake, 5000 - 250 = 4750, and counts as a loss. The guest
        // ends with 5000 - 250 + 475 = 5225.
        Assert.Equal((4750, 1), (s.Profile(tokenA).Int("nTotalChips"), s.Profile(tokenA).Int("SML")));
        Assert.Equal(5000 - 250 + 475, s.Profile(tokenB).Int("nTotalChips"));
        Assert.NotEqual(200, a.Ask("checkRunningGame", ("eGameType", "SNL"), ("_tableId", a.TableId)).Int("status"));
    }

    [Fact]
    public void MissedTurnsLeadToAutomaticPlayWithTheServersThrowEchoed()
    {
        var (id, token) = s.Guest("sleepy");
        // A turn runs out after 150 ms, and the second miss switches the seat to automatic play.
        s.FastGame(new { turnMs = 150, missLimit = 2 });
        s.Dice("bot", 2, 2, 2);
        var me = s.Connect(token);   // never throws
        me.Room("SNL_public_room", ("iLobbyId", "1"));

        var auto = me.WaitFor("tableInit", x => x.Str("eStatus") == "Running" && x.Player(1).Int("bAutoStatus") == 1);
        Assert.Equal(2, auto.Player(1).Int("iMissTurn"));
        // The step between must be visible as well: one miss counted, automatic play still off.
        Assert.Contains(me.Snapshots, x => x.Str("eStatus") == "Running" && x.Player(1).Int("iMissTurn") == 1 && x.Player(1).Int("bAutoStatus") == 0);
        // The client has thrown nothing, so a throw recorded for turn id 1 can only come from the
        // server.
        Assert.Contains(me.All("throwDiceSNL"), t => t.Int("iCurrentTurnId") == 1);
        Assert.Equal(0, me.Throws);
        AssertTableInvariants(me);
    }

    [Fact]
    public void AReconnectedPlayerIsToldAboutTheTableAndGetsTheWholeSnapshotAgain()
    {
        var (_, token) = s.Guest("flaky");
        s.FastGame();
        var first = s.Connect(token);
        first.Room("SNL_public_room", ("iLobbyId", "1"));
        var opened = first.WaitFor("tableInit", x => x.Str("eStatus") == "Running" && x.Int("iCurrentTurnId") == 1);
        int counter = opened.Int("iTurnCounter");

        first.Close();
        // The new connection waits until the server has noticed the loss. Connecting earlier could
        // meet a seat that still counts as connected, and the return would not be tested.
        Pump.Until(() => s.Server.Control("GET", "game/tables")!.AsArray().Single()!["aPlayers"]![0]!["eStatus"]!.GetValue<string>() == "Disconnected");

        var again = s.Connect(token);
        var told = again.WaitFor("userData", _ => true);
        Assert.Equal(first.TableId, told.Str("_tableId"));
        // The new client has made no room request, so it has no table or turn id yet; both are set
        // by hand before it can address the table.
        again.TableId = first.TableId;
        again.TurnId = 1;
        again.EmitTable("tableInit");
        var whole = again.WaitFor("tableInit", _ => true);
        // The turn must have survived the break: same counter, still open, the seat back to
        // Playing, and the same dice value as before.
        Assert.Equal((counter, 1, 1, "Playing"), (whole.Int("iTurnCounter"), whole.Int("iCurrentTurnId"), whole.Int("bNewTurnStart"), whole.Player(1).Str("eStatus")));
        Assert.Equal(opened.Int("iDiceValue"), whole.Int("iDiceValue"));

        again.Emit("triggerTimer", ("iTurnCounter", counter.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("_tableId", again.TableId));
        // The first snapshot with this counter answered tableInit; the second shows that
        // triggerTimer was answered too, without starting a new turn.
        Pump.Until(() => again.Snapshots.Count(x => x.Int("iTurnCounter") == counter) >= 2);

        again.Throw(counter);
        again.WaitFor("throwDiceSNL", t => t.Int("iTurnCounter") == counter && t.Int("iCurrentTurnId") == 1);
        AssertTableInvariants(again);
    }

    [Fact]
    public void ARerollTurnCarriesTheUndoAlternativeAndAnUndoMovesByIt()
    {
        var (id, token) = s.Guest("reroller");
        s.FastGame();
        // The two digits are two values: 5 is the normal throw and 1 the one an undo uses.
        s.Dice(id, 51);
        var me = s.Connect(token);
        var ack = me.Room("SNL_public_room", ("iLobbyId", "1"), ("bUndo", 1));
        Assert.Equal(1, ack.Int("bUndo"));

        var opened = me.WaitFor("tableInit", x => x.Str("eStatus") == "Running" && x.Int("iCurrentTurnId") == 1);
        Assert.Equal(("1", 51), (opened.Str("bUndo"), opened.Int("iDiceValue")));
        me.Throw(opened.Int("iTurnCounter"), undo: true);
        Assert.Equal(1, me.WaitFor("throwDiceSNL", t => t.Int("iCurrentTurnId") == 1).Int("iDiceValue"));
        var next = me.WaitFor("tableInit", x => x.Int("iCurrentTurnId") == 2 && x.Int("bNewTurnStart") == 1);
        // Cell 1 proves that the undo value moved the token, since a 5 would have left it off the
        // board at 0.
        Assert.Equal((1, 1), (next.Player(1).Cell(), next.Player(1).Int("iUndoCounts")));
    }

    /// <summary>
    /// A price of 5 leaves 20 of 25 gems and the 1 enters the board. A price of 30 is more than the
    /// player has, and an empty list offers no undo; in both cases the 5 counts, the token stays at
    /// 0 and no gems are taken.
    /// </summary>
    [Theory]
    // undo prices, gems: the cell the throw reaches, undos counted, gems left
    [InlineData(new[] { 5 }, 25, 1, 1, 20)]
    [InlineData(new[] { 30 }, 25, 0, 0, 25)]
    [InlineData(new int[0], 25, 0, 0, 25)]
    public void AnUndoIsPaidInGemsAndOneThePlayerCannotPayMovesByTheFirstValue(int[] prices, int gems, int cell, int undos, int gemsLeft)
    {
        var (id, token) = s.Guest("payer");
        s.FastGame(new { undoGems = prices });
        // The gems are set before the room request, so the player already holds them when the
        // table opens.
        s.Server.Control("POST", "player", new { id, nTotalGems = gems });
        s.Dice(id, 51);
        var me = s.Connect(token);
        me.Room("SNL_public_room", ("iLobbyId", "1"), ("bUndo", 1));
        var opened = me.WaitFor("tableInit", x => x.Str("eStatus") == "Running" && x.Int("iCurrentTurnId") == 1);
        me.Throw(opened.Int("iTurnCounter"), undo: true);
        Assert.Equal(undos == 1 ? 1 : 5, me.WaitFor("throwDiceSNL", t => t.Int("iCurrentTurnId") == 1).Int("iDiceValue"));
        var next = me.WaitFor("tableInit", x => x.Int("iCurrentTurnId") == 2 && x.Int("bNewTurnStart") == 1);
        Assert.Equal((cell, undos, gemsLeft), (next.Player(1).Cell(), next.Player(1).Int("iUndoCounts"), next.Player(1).Int("nTotalGems")));
    }

    [Fact]
    public void ARoomRequestWithoutCoinsIsRefusedAndALeaveBeforeAnOpponentDestroysTheTable()
    {
        var (id, token) = s.Guest("lonely");
        // Without a bot the table stays in Waiting, which the leave below needs.
        s.FastGame(new { bot = false });
        var me = s.Connect(token);
        // 50 coins are less than the stake of 100 in lobby 1.
        s.Server.Control("POST", "player", new { id, nTotalChips = 50 });
        var poor = me.Room("SNL_public_room", ("iLobbyId", "1"));
        Assert.Equal(400, poor.Int("status"));
        Assert.False(string.IsNullOrEmpty(poor.Str("message")));

        s.Server.Control("POST", "player", new { id, nTotalChips = 5000 });
        Assert.Equal(200, me.Room("SNL_public_room", ("iLobbyId", "1")).Int("status"));
        me.WaitForStatus("Waiting");
        me.EmitTable("leave");
        var destroyed = me.WaitForStatus("Destroyed");
        Assert.Equal(1, destroyed.Int("iTotalPlayer"));
        // No stake is lost when the table goes before a game began.
        Assert.Equal(5000, s.Profile(token).Int("nTotalChips"));
        Assert.NotEqual(200, me.Ask("checkRunningGame", ("eGameType", "SNL"), ("_tableId", me.TableId)).Int("status"));
    }

    /// <summary>
    /// Both sides keep their own copy of the ladders and snakes. If they differed, the app would
    /// move a token to another cell than the server does.
    /// </summary>
    [Fact]
    public void TheServersBoardsAreTheAppsLayouts()
    {
        var boards = s.Server.Control("GET", "game/boards")!.AsArray();
        Assert.Equal(BoardLayouts.LayoutCount, boards.Count);
        for (int b = 0; b < BoardLayouts.LayoutCount; b++)
        {
            // Reads one list of the board the loop is at; order counts in the comparisons, since a
            // start and its end share an index.
            int[] Read(string key) => boards[b]![key]!.AsArray().Select(n => n!.GetValue<int>()).ToArray();
            Assert.Equal(BoardLayouts.ladderstart_list[b], Read("ladderStart"));
            Assert.Equal(BoardLayouts.ladderEnd_list[b], Read("ladderEnd"));
            Assert.Equal(BoardLayouts.snakeStart_list[b], Read("snakeStart"));
            Assert.Equal(BoardLayouts.snakeEnd_list[b], Read("snakeEnd"));
        }
    }
}
