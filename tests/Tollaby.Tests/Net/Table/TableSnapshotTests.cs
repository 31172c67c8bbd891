
/*
 * Checks what a table snapshot changes in the hub, the match controller and the screens. A
 * snapshot takes one of several routes depending on state the tests set first: isRoomReconnecting
 * applies the whole board, isGameStarting keeps it for later, and otherwise the turn counter and
 * scene decide. RaiseSnapshot delivers the message; the tests then read VT_TurnCounter, the token
 * cells, the calls in Heard and the ping's pending invoke. After InMatch the counter and the turn
 * are both 1 and the tokens stand at cell 0, which is what "unchanged" means in the assertions.
 */
namespace Tollaby.Tests.Net.Table;

public sealed class TableSnapshotTests : TableFixture
{
    /// <summary>
    /// An equal counter must be accepted, because after a short drop the server may still be on the
    /// same turn. With 5 applied, a snapshot numbered 4 leaves everything as it was and the app
    /// keeps reconnecting.
    /// </summary>
    [Theory]
    // last applied counter, snapshot counter, applied
    [InlineData(5, 4, false)]
    [InlineData(5, 5, true)]
    [InlineData(5, 6, true)]
    public void TheReconnectionRouteAppliesOnlySnapshotsNotOlderThanTheLastOne(int last, int counter, bool applied)
    {
        InMatch();
        Table.VT_TurnCounter = last;
        Hub.isRoomReconnecting = true;
        RaiseSnapshot(Snap(counter, current: 2, players: [P(1, cell: 12), P(2, cell: 30)]));

        Assert.Equal(applied ? counter : last, Table.VT_TurnCounter);
        Assert.Equal(applied ? [12, 30] : new[] { 0, 0 }, new[] { Game.playerIndexes[1], Game.playerIndexes[2] });
        Assert.Equal(applied ? 2 : 1, Game.TurnNumber);
        // The exact list also fixes the order: the turn is changed before the reconnecting screen
        // goes away.
        Assert.Equal(applied ? [$"changeTurn:2,,{counter}", "HideReconnection"] : Array.Empty<string>(), Heard);
        Assert.Equal(!applied, Hub.isRoomReconnecting);
    }

    [Theory]
    // status, cell, moves: "Playing"/"Disconnected" off cell 0 and "Won" always; the others stay where the board shows them
    [InlineData("Playing", 12, true)]
    [InlineData("Disconnected", 7, true)]
    [InlineData("Won", 100, true)]
    [InlineData("Won", 0, true)]
    [InlineData("Playing", 0, false)]
    [InlineData("Lost", 30, false)]
    [InlineData("Exit", 30, false)]
    [InlineData("AutoExit", 30, false)]
    public void TokensMoveByTheirStatusAndCell(string status, int cell, bool moves)
    {
        InMatch();
        // Puts the token on 44 with its first-jump flag set, a state none of the rows sends, so
        // both a move and a refusal to move are visible.
        Game.playerIndexes[2] = 44;
        Game.b_isFirstJump[2] = true;
        var before = Game.players[2]!.Transform.Position = CellAt(44);
        Hub.isRoomReconnecting = true;
        RaiseSnapshot(Snap(3, players: [P(1, cell: 5), P(2, status, cell)]));

        Assert.Equal(moves ? cell : 44, Game.playerIndexes[2]);
        // The flag is cleared exactly when the status and cell let the token be placed.
        Assert.Equal(!moves, Game.b_isFirstJump[2]);
        // "Won" with cell 0 updates the index but has no square to stand on, so the token stays
        // where it was drawn.
        Assert.Equal(moves && cell > 0 ? CellAt(cell) : before, TokenAt(2));
        // Seat 1 always has a valid cell, which proves the snapshot was applied even in rows where
        // seat 2 stays put.
        Assert.Equal(CellAt(5), TokenAt(1));
    }

    /// <summary>
    /// Marks run from the number already shown plus one up to the snapshot's count. With 1 shown
    /// and 3 missed, marks 2 and 3 are asked for; a lower count, such as 1 after 3, takes nothing
    /// back.
    /// </summary>
    [Theory]
    // missed turns already shown, the snapshot's count, the marks asked for
    [InlineData(0, 2, new[] { 1, 2 })]
    [InlineData(1, 3, new[] { 2, 3 })]
    [InlineData(2, 2, new int[0])]
    [InlineData(3, 1, new int[0])]
    public void EachNewlyMissedTurnIsMarkedOnce(int shown, int missed, int[] marks)
    {
        InMatch();
        Game.RTM_ENEMY_SKIP_TURN = shown;
        Game.RTM_MY_SKIP_TURN = 9;      // the player's own count is apart
        Hub.isRoomReconnecting = true;
        RaiseSnapshot(Snap(3, players: [P(1, miss: 2), P(2, miss: missed)]));
        // The filter lets through health calls for either seat, so a mark for the player's own
        // seat would fail the test too.
        Assert.Equal(marks.Select(m => $"setHealthForOthers:2,{m}"), Heard.Where(h => h.StartsWith("setHealth", StringComparison.Ordinal)));
    }

    /// <summary>
    /// mainDiceValue keeps the raw number and DiceValueRecieved the roll to show. For 53 on a
    /// Reroll table these are 53 and 5, and GetReminder gives 3; on a Classic table 4 stays 4 in
    /// both.
    /// </summary>
    [Theory]
    // Reroll tables carry the roll in the tens: 53 shows 5 and an undo offers 3
    [InlineData(false, 4, 4)]
    [InlineData(true, 53, 5)]
    public void TheOwnTurnsDiceValueIsTheRollOnEveryPath(bool reroll, int raw, int shown)
    {
        // The new turn opened by a snapshot, then the whole snapshot after a reconnection.
        InMatch(reroll: reroll);
        RaiseSnapshot(Snap(2, current: 1, dice: raw));
        Assert.Equal((raw, shown), (Table.mainDiceValue, Table.DiceValueRecieved));

        // Zeroed so that values left by the first route can't satisfy the second check.
        Table.DiceValueRecieved = Table.mainDiceValue = 0;
        Hub.isRoomReconnecting = true;
        RaiseSnapshot(Snap(2, current: 1, dice: raw, newTurn: 0));
        Assert.Equal((raw, shown), (Table.mainDiceValue, Table.DiceValueRecieved));
        Assert.Equal(raw % 10, SnlTableClient.GetReminder(raw));
    }

    /// <summary>
    /// A current turn of 0 belongs to neither seat, so the board comes back without a changeTurn.
    /// </summary>
    [Fact]
    public void AfterAReconnectionWithNoTurnYetTheTurnIsNotChanged()
    {
        InMatch();
        // Lowered from 1, since a snapshot numbered 0 would otherwise count as older and be
        // skipped.
        Table.VT_TurnCounter = 0;
        Hub.isRoomReconnecting = true;
        RaiseSnapshot(Snap(0, current: 0, newTurn: 0, players: [P(1), P(2)]));
        Assert.DoesNotContain(Heard, h => h.StartsWith("changeTurn", StringComparison.Ordinal));
        Assert.Contains("HideReconnection", Heard);
    }

    [Fact]
    public void ANewTurnOpensOnceAndAnOlderOrSameTurnOnlyResynchronisesTheTimer()
    {
        InMatch();
        // Counter 4 is above the applied 1, so the turn opens and the cells are taken over.
        RaiseSnapshot(Snap(4, current: 2, userAction: "", players: [P(1, cell: 3), P(2, cell: 9)]));
        Assert.Equal(["changeTurn:2,,4"], Heard.Where(h => h.StartsWith("change", StringComparison.Ordinal)));
        Assert.Equal((4, 2, 9), (Table.VT_TurnCounter, Game.TurnNumber, Game.playerIndexes[2]));

        Heard.Clear();
        Tollaby.snl.GameControllerSNL.timerLeft = 1000;
        RaiseSnapshot(Snap(4, current: 2, newTurn: 0, userAction: "1"));
        RaiseSnapshot(Snap(3, current: 1, players: [P(1, cell: 50), P(2, cell: 60)]));
        // The two snapshots together cause one timer sync and nothing else; cell 50 from the older
        // one must not replace 3.
        Assert.Equal(["SyncTurnTimer"], Heard);
        Assert.Equal((4, 3), (Table.VT_TurnCounter, Game.playerIndexes[1]));
    }

    /// <summary>
    /// The board belongs to the match scene, so on the main menu a running snapshot leaves the
    /// counter, cells and turn alone. The ping still follows the table's status: "Running" arms it,
    /// "Waiting" cancels it.
    /// </summary>
    [Fact]
    public void RunningSnapshotsOutsideTheMatchSceneChangeNothingButThePing()
    {
        InMatch();
        Scene = "MainMenu";
        RaiseSnapshot(Snap(6, current: 2, players: [P(1, cell: 20), P(2, cell: 30)]));
        Assert.Equal((1, 0, 1), (Table.VT_TurnCounter, Game.playerIndexes[1], Game.TurnNumber));
        Assert.Empty(Heard);
        Assert.True(Table.IsInvoking(nameof(SnlTableClient.EmitpingTimerOnTriggerTimer)));
        RaiseSnapshot(Snap(6, status: "Waiting"));
        Assert.False(Table.IsInvoking(nameof(SnlTableClient.EmitpingTimerOnTriggerTimer)));
    }

    /// <summary>
    /// During the start the snapshot is stored in OldtableInit rather than applied, and
    /// SetBoardForSNL later applies it and empties the slot.
    /// </summary>
    [Fact]
    public void ASnapshotWhileStartingIsKeptForTheMatchAndAppliedByTheBoardUpdateLater()
    {
        InMatch();
        Table.isGameStarting = true;
        RaiseSnapshot(Snap(3, current: 2, players: [P(1, cell: 8), P(2, cell: 15)]));
        Assert.NotNull(Table.OldtableInit);
        Assert.Equal((1, 0), (Table.VT_TurnCounter, Game.playerIndexes[2]));
        Assert.Empty(Heard);
        // A throw in between is dropped while starting.
        Throw(3, 2, 5);
        Assert.Empty(Heard);

        // Plays the end of the controller's start: the flag goes down first, then the kept
        // snapshot is applied.
        Table.isGameStarting = false;
        Table.SetBoardForSNL(Table.OldtableInit!.Value);
        Assert.Null(Table.OldtableInit);
        Assert.Equal((2, 15), (Game.TurnNumber, Game.playerIndexes[2]));
    }

    /// <summary>
    /// There is no match left to start, so the player is told, the socket room is left, and the
    /// starting flag is cleared so that it can't hold back later snapshots.
    /// </summary>
    [Theory]
    [InlineData("Finished")]
    [InlineData("Destroyed")]
    public void ATableThatEndsWhileStartingLeavesForTheMainMenu(string status)
    {
        InMatch();
        Table.isGameStarting = true;
        string[]? values = null;
        FakeTableScreens.Install().Toast = (k, v) => { Ui.Add("Toast:" + k); values = v; };
        RaiseSnapshot(Snap(3, status: status));
        Assert.Equal(["Toast:GameOver"], Ui);
        // The L(...) wrapper shows that each line went through localisation before it reached the
        // toast.
        Assert.Equal(["L(This game is over. Processing results.)", "L(If you have won, coins will be added shortly)"], values!);
        Assert.Equal(1, SentCount("leaveSocketRoom"));
        Assert.Equal(["MainMenu"], LoadedScenes);
        Assert.False(Table.isGameStarting);
    }

    /// <summary>
    /// The final snapshot repeats counter 5 and opens no new turn, yet its status alone must be
    /// enough to stop the ping armed by the running one.
    /// </summary>
    [Fact]
    public void TheFinalSnapshotOnTheNormalRouteGoesToTheResultHandlingAndEndsThePing()
    {
        InMatch();
        RaiseSnapshot(Snap(5));
        Assert.True(Table.IsInvoking(nameof(SnlTableClient.EmitpingTimerOnTriggerTimer)));
        RaiseSnapshot(Snap(5, status: "Finished", newTurn: 0, players: [P(1, "Won", 100), P(2, "Lost", 40)]));
        Assert.False(Table.IsInvoking(nameof(SnlTableClient.EmitpingTimerOnTriggerTimer)));
    }

    [Theory]
    // "bUndo" as the server sends it; only the text "1" is Reroll
    [InlineData("1", 1)]
    [InlineData("0", 0)]
    [InlineData("yes", 0)]
    [InlineData(null, 0)]
    public void AWaitingSnapshotSetsStakeModeAndThePrivateEntryLabel(string? undo, int mode)
    {
        GrantedPublicTable("t-1");
        Gm.Match.ChooseTable(MatchTable.Private);
        // Starts from the opposite mode, so the expected value can only come from the snapshot.
        GameProperties.GAME_MODE = 1 - mode;
        string? label = null;
        int lobbies = 0;
        var screens = FakeTableScreens.Install();
        screens.EntryLabel = t => label = t;
        screens.LobbiesUI = id => lobbies = id;
        var snap = new Dictionary<string, object?> { ["_id"] = "t-1", ["eStatus"] = "Waiting", ["iLobbyId"] = 4, ["iLobbyChips"] = 1000, ["iTotalPlayer"] = 1 };
        // The null row leaves the key out altogether instead of sending an empty value.
        if (undo is not null) snap["bUndo"] = undo;
        RaiseSnapshot(snap);

        Assert.Equal((mode, 1000L, 4, 4), (GameProperties.GAME_MODE, Gm.ENTRY_AMOUNT, Gm.lobbyNumber, lobbies));
        // The mode and "Entry:" are localised on their own and the joined text once more, hence
        // the nested wrappers.
        Assert.Equal($"L(L({(mode == 1 ? "Reroll" : "Classic")}) > L(Entry:) 1,000)", label);
    }

    /// <summary>
    /// Small amounts are padded to two digits, so 5 reads "05".
    /// </summary>
    [Theory]
    [InlineData(5, "05")]
    [InlineData(25000, "25,000")]
    public void TheEntryAmountIsWrittenWithThousandsAndTwoDigits(long entry, string shown)
    {
        // Passes keys through unchanged, so the label appears without wrappers.
        Rooms.Localize = k => k;
        GameProperties.GAME_MODE = 0;
        Assert.Equal("Classic > Entry: " + shown, SnlTableClient.EntryLabelText(entry));
    }

    /// <summary>
    /// A board held back for want of a controller must not land on a later match. Deleting the
    /// stored table id stands for leaving, and the board is then dropped even though a new
    /// controller appears.
    /// </summary>
    [Fact]
    public void ABoardWaitingForTheControllerIsDroppedWhenTheTableIsLeftMeanwhile()
    {
        InMatch();
        Tollaby.Engine.GameObject.DestroyImmediate(Game.GameObject);
        Hub.isRoomReconnecting = true;
        RaiseSnapshot(Snap(3, current: 2, players: [P(1, cell: 6), P(2, cell: 9)]));
        GameProperties.LastTableId.DeleteKey();
        Game = new Tollaby.Engine.GameObject("GameControllerSNL").AddComponent<Tollaby.snl.GameControllerSNL>();
        Host.Step();
        // Reset after the controller's start, so a 9 here could only come from the waiting board.
        Game.playerIndexes[2] = 0;
        // Three seconds is well beyond the 1.1 within which a waiting board is applied in the test
        // below.
        Host.Advance(3f);
        Assert.Equal(0, Game.playerIndexes[2]);
        Assert.Empty(Heard);
    }

    /// <summary>
    /// The snapshot arrives with no controller, so the room stays reconnecting. Once a controller
    /// exists, the board is applied within 1.1 seconds without a second snapshot, and the
    /// reconnection ends.
    /// </summary>
    [Fact]
    public void WithoutAMatchControllerTheBoardWaitsForIt()
    {
        InMatch();
        var board = Snap(3, current: 2, players: [P(1, cell: 6), P(2, cell: 9)]);
        Tollaby.Engine.GameObject.DestroyImmediate(Game.GameObject);
        Hub.isRoomReconnecting = true;
        RaiseSnapshot(board);
        Assert.True(Hub.isRoomReconnecting);

        Game = new Tollaby.Engine.GameObject("GameControllerSNL").AddComponent<Tollaby.snl.GameControllerSNL>();
        Gm.Match.ChooseGame(MatchGame.SnakesAndLadders);
        Gm.Match.StartMode(MatchMode.Online);
        Host.Step();
        Game.playerIndexes[2] = 0;
        Host.Advance(1.1f);
        Assert.Equal((2, 9), (Game.TurnNumber, Game.playerIndexes[2]));
        Assert.False(Hub.isRoomReconnecting);
    }

    [Theory]
    // private table, buddy list fetched yet: the list is fetched first only for a private table that has none
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, false)]
    public void TheFirstTwoPlayerSnapshotOfAPrivateTableFetchesTheBuddyListFirst(bool isPrivate, int stage, bool fetched)
    {
        GrantedPublicTable("t-1");
        Gm.Match.ChooseTable(isPrivate ? MatchTable.Private : MatchTable.Public);
        GameProperties.getBuddiesListStage = stage;
        var order = new List<string>();
        // Records the hub's flag at the moment of the fetch; "buddies:True" shows that the new
        // game was already marked as started by then.
        FakeTableScreens.Install().BuddyList = () => order.Add("buddies:" + Hub.isNewGameStarted);
        RaiseSnapshot(Snapshot("t-1", Entry("me-1", "Asha", 1), Entry("u-9", "Kabir", 2)));
        Assert.Equal(fetched ? ["buddies:True"] : Array.Empty<string>(), order);
        // The match goes on to start in all three rows, whether or not the list was fetched.
        Assert.True(Table.isGameStarting);
    }
}
