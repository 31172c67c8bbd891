
/*
 * Feeds the table client snapshots and throw echoes through the fixture and checks what reaches
 * the game and what goes out on the socket. A test enters a match, raises a snapshot that fixes
 * the turn counter and the player to move, and often empties Heard so that only the later effects
 * are compared. Timed tests advance the host's clock to just short of a limit and then just past
 * it.
 */
namespace Tollaby.Tests.Net.Table;

public sealed class TableThrowTests : TableFixture
{
    /// <summary>
    /// Current is the accepted case; each other value spoils one condition, so a rejection can be
    /// traced to that condition alone.
    /// </summary>
    public enum Stage { Current, OtherTable, CounterBehind, CounterAhead, SnapshotInHand, Reconnecting, Starting }

    [Theory]
    [InlineData(Stage.Current, true)]
    [InlineData(Stage.OtherTable, false)]
    [InlineData(Stage.CounterBehind, false)]
    [InlineData(Stage.CounterAhead, false)]
    [InlineData(Stage.SnapshotInHand, false)]
    [InlineData(Stage.Reconnecting, false)]
    [InlineData(Stage.Starting, false)]
    public void AnOpponentsThrowCountsOnlyForTheCurrentTurnOfTheTable(Stage stage, bool moves)
    {
        InMatch();
        RaiseSnapshot(Snap(7, current: 2, players: [P(1, cell: 4), P(2, cell: 0)]));
        Heard.Clear();
        // Both flags start out true so that an accepted throw is seen clearing them and a rejected
        // one is seen leaving them alone.
        Game.b_isFirstJump[2] = true;
        Game.b_turnSkip = true;
        if (stage == Stage.SnapshotInHand) Table.tableInitStack.Add(default);
        Hub.isRoomReconnecting = stage == Stage.Reconnecting;
        Table.isGameStarting = stage == Stage.Starting;
        // The snapshot stands at turn 7, so 6 is a throw of a past turn and 8 one ahead of the
        // table. The other stages keep 7, so the counter cannot be what rejects them.
        int counter = stage switch { Stage.CounterBehind => 6, Stage.CounterAhead => 8, _ => 7 };
        Throw(counter, 2, 5, stage == Stage.OtherTable ? "t-2" : "t-1");

        // The token has not entered yet: a first move.
        Assert.Equal(moves ? ["ReceivedGameData:5,1"] : Array.Empty<string>(), Heard);
        Assert.Equal(!moves, Game.b_isFirstJump[2]);
        Assert.Equal(!moves, Game.b_turnSkip);
    }

    [Theory]
    // the player tapped the dice: the echo only confirms; no tap: the server threw for the player
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "AutoRoll" })]
    public void TheOwnThrowsEchoRollsOnlyWhenThePlayerDidNotTap(bool tapped, string[] heard)
    {
        InMatch();
        RaiseSnapshot(Snap(3, current: 1, players: [P(1, cell: 10), P(2, cell: 2)]));
        Heard.Clear();
        DiceControllerSNL.is_clicked = tapped;
        Throw(3, 1, 4);
        Assert.Equal(heard, Heard);
        // The echo uses up the tap mark; left true, it would pass for a tap in a later turn.
        Assert.False(DiceControllerSNL.is_clicked);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheOpponentsMoveStartsOnceWhenTheThrowComesAgain(bool auto, bool undo)
    {
        InMatch(reroll: undo);
        RaiseSnapshot(Snap(9, current: 2, players: [P(1, cell: 10, auto: auto ? 1 : 0), P(2, cell: 33)]));
        Table.isLastUserActionUndo = undo;
        Heard.Clear();
        Throw(9, 2, 6);
        // Same counter, player and value as the throw before: turn 9 has already been played, so
        // nothing more is heard.
        Throw(9, 2, 6);
        Assert.Equal(["ReceivedGameData:6,0"], Heard);
        // The next turn's throw counts again.
        RaiseSnapshot(Snap(10, current: 2, players: [P(1, cell: 10), P(2, cell: 39)]));
        Heard.Clear();
        Throw(10, 2, 2);
        Assert.Equal(["ReceivedGameData:2,0"], Heard);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "1")]
    public void TheThrowReportCarriesTheTurnAndTheUndoMarkOnlyAfterAnUndo(bool undo, string? mark)
    {
        InMatch();
        RaiseSnapshot(Snap(12, current: 1));
        Table.isLastUserActionUndo = undo;
        Table.EmitMydiceRollSNL();
        var sent = Payloads("throwDiceSNL").Single();
        Assert.Equal("12", sent.GetProperty("iTurnCounter").GetString());
        Assert.Equal("t-1", sent.GetProperty("_tableId").GetString());
        Assert.Equal(mark, sent.TryGetProperty("bUndoAction", out var u) ? u.GetString() : null);
        // The mark is left out altogether without an undo, not sent empty: two fields then, three
        // with it.
        Assert.Equal(undo ? 3 : 2, sent.EnumerateObject().Count());
    }

    [Fact]
    public void ANewOwnTurnOnARerollTableOpensTheUndoWindowForHalfTheTurn()
    {
        InMatch(reroll: true);
        var undoCtl = new GameObject("Undo").AddComponent<UndoControllerMultiplayer>();
        // Both flags are set as an earlier turn could have left them, so the snapshot itself has
        // to reset them.
        undoCtl.isUserHalfTimeOver = true;
        Table.isLastUserActionUndo = true;
        RaiseSnapshot(Snap(2, current: 1, dice: 53));
        Assert.False(undoCtl.isUserHalfTimeOver);
        Assert.False(Table.isLastUserActionUndo);
        // The roll carries two values: 53 is kept whole, and its tens digit, 5, is the one
        // received as the dice.
        Assert.Equal((53, 5), (Table.mainDiceValue, Table.DiceValueRecieved));
        // 15000 ms: 7 s, the half second dropped.
        Host.Advance(6.9f);
        Assert.False(undoCtl.isUserHalfTimeOver);
        // 6.9 + 0.2 = 7.1 s, just past the 7 s mark.
        Host.Advance(0.2f);
        Assert.True(undoCtl.isUserHalfTimeOver);
    }

    [Theory]
    // undos used per the server against a price list of three
    [InlineData(2, 2)]
    [InlineData(3, 9)]
    [InlineData(4, 9)]
    public void TheUndoCountIsTakenOnlyWithinThePriceList(int used, int expected)
    {
        InMatch(reroll: true);
        Wallet.mJsonData.undo_gems_config = [0, 5, 10];
        // 9 matches none of the used counts, so finding it afterwards means that the server's
        // count was not taken.
        GameProperties.UndoUsed = 9;
        RaiseSnapshot(Snap(2, current: 1, dice: 42, players: [P(1, undos: used), P(2)]));
        Assert.Equal(expected, GameProperties.UndoUsed);
    }

    [Fact]
    public void ThePingGoesAfterAWholeTurnAndTenSecondsWithoutARunningSnapshot()
    {
        InMatch();
        RaiseSnapshot(Snap(4, current: 2));
        Host.Advance(24.9f);
        Assert.Equal(0, SentCount("triggerTimer"));
        // 24.9 + 0.2 = 25.1 s, just past the 15 s turn plus 10 s.
        Host.Advance(0.2f);
        var ping = Payloads("triggerTimer").Single();
        Assert.Equal(("4", "t-1"), (ping.GetProperty("iTurnCounter").GetString(), ping.GetProperty("_tableId").GetString()));
        Assert.Equal(25f, Table.triggerTimerEmitTimer);

        // Each running snapshot starts the wait over; any other status ends it.
        Host.Advance(20f);
        RaiseSnapshot(Snap(5, current: 1));
        // Only 20 of the 25 s have run since the new snapshot, so no second ping is due.
        Host.Advance(20f);
        Assert.Equal(1, SentCount("triggerTimer"));
        RaiseSnapshot(Snap(5, status: "Waiting"));
        // Together with the 20 s before, far more than 25 s: a ping still pending would have gone
        // by now.
        Host.Advance(60f);
        Assert.Equal(1, SentCount("triggerTimer"));
    }

    [Fact]
    public void ALostSocketStopsThePing()
    {
        InMatch();
        RaiseSnapshot(Snap(4, current: 2));
        Socket.Drop();
        Host.Step();
        Assert.False(Table.IsInvoking(nameof(SnlTableClient.EmitpingTimerOnTriggerTimer)));
    }
}
