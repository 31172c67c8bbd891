
/*
 * Checks how room snapshots turn a granted public table into a running match. Each test takes a
 * grant first, because a snapshot is matched against the granted table, then raises snapshots and
 * moves the host's clock by hand. A two-player snapshot marks the table as starting and schedules
 * the scene load, and the match start follows once that scene is active. The outcome is read from
 * the hub, the table and the recorded Ui messages and scene loads.
 */
namespace Tollaby.Tests.Net.Rooms;

public sealed class TableStartTests : RoomsFixture
{
    [Theory]
    // the player listed first or second; "iTurnId" in the entries deliberately disagrees with the position
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void TheFirstTwoPlayerSnapshotGivesTurnIdsByPositionAndSeatsThePlayerFirst(bool meFirst, int myTurn)
    {
        // The grant says turn 2 in both rows, so an expected turn of 1 can only come from the
        // snapshot's order.
        GrantedPublicTable("t-1", turn: 2);
        Ui.Clear();
        object me = Entry("me-1", "Asha", meFirst ? 2 : 1), opp = Entry("u-9", "Kabir", meFirst ? 1 : 2);
        RaiseSnapshot(Snapshot("t-1", meFirst ? [me, opp] : [opp, me]));

        Assert.Equal(myTurn, Hub.myTurnNo);
        Assert.False(Hub.isNewGameStarted);
        Assert.True(Table.isGameStarting);
        Assert.Equal(2, Gm.lobbyNumber);
        Assert.Equal(250, Gm.ENTRY_AMOUNT);
        var opponent = Table.JoinedPlayerData[1];
        // Two seats number 1 and 2, so the opponent's is 3 - myTurn: 2 when the player is listed
        // first, 1 when second. Index 1 is the opponent in both orders.
        Assert.Equal(("Kabir", 3 - myTurn, "u-9", "7", 4200L), (opponent.NAME, opponent.ID, opponent.did, opponent.level, opponent.totalChips));
        Assert.Equal(["Opponent:Kabir", "CoinFly"], Ui);

        // The load falls due between 1.9 and 2.1 seconds after the snapshot, so a changed delay
        // fails on one side or the other.
        Host.Advance(1.9f);
        Assert.Empty(LoadedScenes);
        Host.Advance(0.2f);
        Assert.Equal(["MultiplayerSNL"], LoadedScenes);
        Assert.True(Table.isSceneChanged);

        // The scene is set by hand after the load is recorded; StartMatch must then come between
        // 0.9 and 1.1 seconds later.
        Scene = "MultiplayerSNL";
        Host.Advance(0.9f);
        Assert.DoesNotContain("StartMatch", Ui);
        Host.Advance(0.2f);
        Assert.Contains("StartMatch", Ui);
        Assert.False(Table.isSceneChanged);
        Assert.Equal(["Asha", "Kabir"], Table.SortedPlayerData.Select(p => p.NAME));
        Assert.Equal(myTurn, Table.localPlayer.TURN_ID);
        Assert.Equal(2, Table.TOTAL_PLAYERS);
        Assert.True(Gm.b_RTM_Enemy_joined);
    }

    [Fact]
    public void ASnapshotWithThePlayerAloneWaitsAndTheNextTwoPlayerOneStarts()
    {
        GrantedPublicTable();
        RaiseSnapshot(Snapshot("t-1", Entry("me-1", "Asha", 1)));
        Assert.True(Hub.isNewGameStarted);
        Assert.False(Table.isGameStarting);
        RaiseSnapshot(Snapshot("t-1", Entry("me-1", "Asha", 1), Entry("u-9", "Kabir", 2)));
        Assert.True(Table.isGameStarting);
        // Later two-player snapshots start nothing more.
        RaiseSnapshot(Snapshot("t-1", Entry("me-1", "Asha", 1), Entry("u-9", "Kabir", 2)));
        Assert.Equal(2, Table.JoinedPlayerData.Count);
    }

    [Fact]
    public void SnapshotsOfAnotherTableOrWhileAbortedAreDroppedAndTheRestReachTheMatchHandler()
    {
        GrantedPublicTable("t-1");
        // The stake is moved to 7 first, so the 250 read at the end shows that the last snapshot
        // was applied and is not left over from the grant.
        Gm.SetTableRequest(Gm.Table with { Stake = 7 });
        RaiseSnapshot(Snapshot("t-other", Entry("me-1", "Asha", 1), Entry("u-9", "Kabir", 2)));
        Assert.False(Table.isGameStarting);
        Hub.isRoomRequestAborted = true;
        RaiseSnapshot(Snapshot("t-1", Entry("me-1", "Asha", 1), Entry("u-9", "Kabir", 2)));
        Assert.False(Table.isGameStarting);
        Hub.isRoomRequestAborted = false;
        RaiseSnapshot(Snapshot("t-1", Entry("me-1", "Asha", 1)));
        // The waiting snapshot of the stored table is applied.
        Assert.Equal(250, Gm.ENTRY_AMOUNT);
    }

    [Fact]
    public void AGameAlreadyStartedDoesNotScheduleTheSceneAgain()
    {
        GrantedPublicTable();
        Gm.b_gameStarted = true;
        RaiseSnapshot(Snapshot("t-1", Entry("me-1", "Asha", 1), Entry("u-9", "Kabir", 2)));
        Assert.True(Table.isGameStarting);
        // Three seconds is past the two-second load delay, so an empty list means nothing was
        // scheduled.
        Host.Advance(3f);
        Assert.Empty(LoadedScenes);
    }

    [Fact]
    public void LeavingBeforeTheLoadCancelsIt()
    {
        GrantedPublicTable();
        RaiseSnapshot(Snapshot("t-1", Entry("me-1", "Asha", 1), Entry("u-9", "Kabir", 2)));
        Host.Advance(1f);
        Table.CancelGameStart();
        // One second had passed before the cancel, so this runs well beyond the moment the load
        // was due.
        Host.Advance(3f);
        Assert.Empty(LoadedScenes);
        Assert.False(Table.isGameStarting);
    }

    [Theory]
    [InlineData("", "", null)]                                    // empty: built-in picture 0
    [InlineData("12", "", null)]
    [InlineData("123456", "100000000000077", "https://graph.facebook.com/100000000000077/picture?width=64")] // 6 to 19: the social id
    [InlineData("123456", "fb-77", null)]                         // a social id that is not digits is no picture
    [InlineData("https://lh3.googleusercontent.com/a/p=s96", "", "https://lh3.googleusercontent.com/a/p=s96")]
    public void TheOpponentsPictureIsABuiltInOneOrADownload(string image, string fb, string? download)
    {
        GrantedPublicTable();
        Gm.Match.ChooseTable(MatchTable.Private);
        RaiseSnapshot(Snapshot("t-1", Entry("me-1", "Asha", 1), Entry("u-9", "Kabir", 2, image, fb: fb)));
        var pictures = Http.Requests.Where(r => r.Url.Contains("picture", StringComparison.Ordinal) || r.Url.Contains("googleusercontent", StringComparison.Ordinal)).Select(r => r.Url);
        Assert.Equal(download is null ? [] : [download], pictures);
        // Length alone picks the text passed on: "123456" has 6 characters and gives way to the
        // social id, even to "fb-77", which downloads nothing. "12" and the long address are
        // passed as they are.
        Assert.Contains($"PrivateFound:Kabir|{(image.Length is >= 6 and <= 19 ? fb : image)}|u-9", Ui);
    }
}
