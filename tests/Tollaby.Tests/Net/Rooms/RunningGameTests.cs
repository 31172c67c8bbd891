/*
 * Follows a player back to a table that is still running, and covers the lobby player counts.
 * There are two ways back: the hub asks about the stored table id with checkRunningGame, or the
 * server pushes a userData notice that names a table. Both set the resume flag and lead to
 * assignSocket instead of a new room request, while a reply that the table is not running opens a
 * new game. LastTableId is the state they share, and a notice about a finished game clears it when
 * the ids match.
 */
using System.Text.Json;
using Tollaby.Platform.Http;

namespace Tollaby.Tests.Net.Rooms;

public sealed class RunningGameTests : RoomsFixture
{
    /// <summary>
    /// A reply for a table in play. The local player me-1 holds turn 2, the same as iTurnId, and
    /// Kabir is the opponent. Two entries are sent whatever totalPlayers says, so that number can
    /// be varied by itself.
    /// </summary>
    static object Running(int status = 200, int totalPlayers = 2, string mode = "Private") => new
    {
        status, _id = "t-run", iTurnId = 2, bUndo = 1, iBoardNumber = 4, iLobbyChips = 1000, iTotalPlayer = totalPlayers,
        vPrivateCode = "ZXCVB", eRoomMode = mode, cubeTransactionTime = 1000, eStatus = "Running",
        aPlayers = new[] { Entry("u-9", "Kabir", 1), Entry("me-1", "Asha", 2) },
    };

    /// <summary>
    /// An empty stored id makes the question pointless, so the new game's lobby opens at once
    /// without the loading panel.
    /// </summary>
    [Fact]
    public void WithoutAStoredTableNoCheckIsSentAndANewGameStarts()
    {
        Hub.EmitCheckRunningGame("SNL");
        Assert.DoesNotContain(Socket.Emits, e => e.EventName == "checkRunningGame");
        Assert.Equal(["PublicLobby"], Ui);
        Assert.False(Hub.isGameResumed);
    }

    /// <summary>
    /// The loading panel opens when the question is sent. After status 404 the table chosen
    /// beforehand decides which screen follows: private leads to the colour choice, not to the
    /// public lobby.
    /// </summary>
    [Fact]
    public void AStoredTableIsAskedAboutAndANotRunningReplyStartsANewPrivateGame()
    {
        GameProperties.LastTableId.SetValue("t-run");
        Gm.Match.ChooseTable(MatchTable.Private);
        Hub.EmitCheckRunningGame("SNL");
        var ask = Decrypt(Assert.Single(Socket.Emits, e => e.EventName == "checkRunningGame"));
        Assert.Equal("""{"eGameType":"SNL","_tableId":"t-run"}""", ask.GetRawText());
        Assert.Equal(["LoadingPanel"], Ui);

        Socket.Answer("checkRunningGame", Cipher(new { status = 404 }));
        Host.Step();
        Assert.Equal(["LoadingPanel", "PrivateColours"], Ui);
        Assert.False(Hub.isGameResumed);
    }

    /// <summary>
    /// A total of 3 players gives a table of 4 seats, while 2 stays 2. Private or public is taken
    /// from eRoomMode in the reply, since no table kind is chosen here.
    /// </summary>
    [Theory]
    [InlineData(2, "Private", 2, true)]
    [InlineData(3, "Public", 4, false)]
    public void ARunningTableIsResumed(int totalPlayers, string mode, int seats, bool isPrivate)
    {
        GameProperties.LastTableId.SetValue("t-run");
        Hub.EmitCheckRunningGame("SNL");
        Socket.Answer("checkRunningGame", Cipher(Running(totalPlayers: totalPlayers, mode: mode)));
        Host.Step();

        Assert.True(Hub.isGameResumed);
        Assert.True(Hub.isConnectedToRoom);
        Assert.Equal(("t-run", 2), (Hub.simpleRoomNamespace, Hub.myTurnNo));
        Assert.Equal(1, GameProperties.GAME_MODE);
        Assert.Equal((4, 1000L, "ZXCVB"), (Gm.SNL_BoardNo, Gm.ENTRY_AMOUNT, Gm.PRIVATE_ROOM_NAME));
        Assert.Equal(seats, Gm.TOTAL_PALYERS);
        Assert.Equal(isPrivate, Gm.b_isPrivateRoom);
        // 1000 ms / 1000 x 2 = 2 seconds, the same conversion as for a granted table.
        Assert.Equal(2f, Hub.cubeTransactionTimeSNL);
        Assert.Single(Table.tableInitStack);
        // The first three calls and the last are fixed, and anything between them is left open.
        // JoinRoom has to come last because joining relies on the table id, turn and seats set
        // before it.
        Assert.Equal(["LoadingPanel", "ResumingPanel", "Opponent:Kabir"], Ui.Take(3));
        Assert.Equal("JoinRoom", Ui[^1]);
    }

    /// <summary>
    /// JoinRoom is wired to InitiateConnection here instead of the recorder. With the resume flag
    /// set, that call sends assignSocket for the stored table and no public room request. The reply
    /// lists two players but just the local one is joined; the match waits for the next snapshot.
    /// </summary>
    [Fact]
    public void ResumingJoinsTheTablesRoomAndTheSnapshotInTheReplyStartsTheGame()
    {
        GameProperties.LastTableId.SetValue("t-run");
        Rooms.JoinRoom = () => Hub.InitiateConnection();
        Hub.EmitCheckRunningGame("SNL");
        Socket.Answer("checkRunningGame", Cipher(Running(mode: "Public")));
        Host.Step();

        Assert.Equal("""{"_tableId":"t-run"}""", Decrypt(Assert.Single(Socket.Emits, e => e.EventName == "assignSocket")).GetRawText());
        Assert.DoesNotContain(Socket.Emits, e => e.EventName == MySocketManager.PublicRoomEvent);
        Assert.Equal(2, Hub.myTurnNo);
        Assert.Equal(["Asha"], Table.JoinedPlayerData.Select(p => p.NAME));
        // The table's next snapshot with both players starts the resumed game.
        RaiseSnapshot(Snapshot("t-run", Entry("u-9", "Kabir", 1), Entry("me-1", "Asha", 2)));
        Assert.True(Table.isGameStarting);
        // The scene loads within 2.1 seconds of the full snapshot. The coin flight to the pot
        // belongs to a new game and is skipped on a resume.
        Host.Advance(2.1f);
        Assert.Equal(["MultiplayerSNL"], LoadedScenes);
        Assert.DoesNotContain("CoinFly", Ui);
    }

    /// <summary>
    /// The first reply is a valid running table, so the empty room name proves that the abort flag
    /// alone stopped it. The flag is then cleared and the question asked again, because an aborted
    /// check would also swallow the unreadable reply and its toast.
    /// </summary>
    [Fact]
    public void AClosedLoadingPanelIgnoresTheReplyAndAnUnreadableOneSaysServerIssue()
    {
        GameProperties.LastTableId.SetValue("t-run");
        Hub.EmitCheckRunningGame("SNL");
        Hub.isRoomRequestAborted = true;
        Socket.Answer("checkRunningGame", Cipher(Running()));
        Host.Step();
        Assert.Equal("", Hub.simpleRoomNamespace);

        Hub.isRoomRequestAborted = false;
        Hub.EmitCheckRunningGame("SNL");
        Socket.Answer("checkRunningGame", "garbage");
        Host.Step();
        Assert.Contains("Toast:Server Issue!", Ui);
    }

    /// <summary>
    /// A required version one above the current one is enough to stop the resume. The table is
    /// running, yet the hub must not count itself as connected to the room.
    /// </summary>
    [Fact]
    public void AnUpdateRequiredStopsTheResume()
    {
        Wallet.MpForceUpdateVersionCode = Wallet.currVersionCode + 1;
        Rooms.ShowUpdateRequired = () => Ui.Add("UpdateRequired");
        GameProperties.LastTableId.SetValue("t-run");
        Hub.EmitCheckRunningGame("SNL");
        Socket.Answer("checkRunningGame", Cipher(Running()));
        Host.Step();
        Assert.Contains("UpdateRequired", Ui);
        Assert.False(Hub.isConnectedToRoom);
    }

    /// <summary>
    /// The notice's totals replace the wallet's coins and gems, its table id is stored, and both
    /// resume flags are set. One assignSocket for t-5 follows without any checkRunningGame question
    /// from the test.
    /// </summary>
    [Fact]
    public void AUserDataNoticeOnTheMainMenuMarksTheTableForResumeAndRejoinsOnceConnected()
    {
        Rooms.MayShowRunningGameToast = () => true;
        Rooms.ResumeRunningGame = () => Ui.Add("Resume");
        Hub.isNewGameStarted = false;
        Hub.isConnectedToRoom = true;
        Socket.Raise("userData", Cipher(new { _tableId = "t-5", nTotalChips = 777, nTotalGems = 9 }));
        Host.Step(2);
        Assert.True(Hub.isGameResumed && Hub.isGameResumeFromServerSide);
        Assert.Equal("t-5", GameProperties.LastTableId.GetValue());
        Assert.Equal((777L, 9L), (Wallet.GetChips(), Wallet.GetGems()));
        // The toast says it resumes, and it does.
        Assert.Equal(["Toast:aogmbr", "Resume"], Ui);
        Assert.Equal("""{"_tableId":"t-5"}""", Decrypt(Assert.Single(Socket.Emits, e => e.EventName == "assignSocket")).GetRawText());
    }

    /// <summary>
    /// The table id is stored even while the challenge is followed, but no assignSocket may go out,
    /// since it would pull the player to t-5 instead of the challenge's table. After the reset the
    /// same notice does rejoin.
    /// </summary>
    [Fact]
    public void WhileAPushChallengeIsFollowedAUserDataNoticeRejoinsNoOlderTable()
    {
        if (FirebasePushPayloadManager.instance is null) FirebasePushPayloadManager.Create();
        var push = FirebasePushPayloadManager.instance!;
        push.isChallengeAcceptViaPush = true;
        Hub.isNewGameStarted = false;
        Hub.isConnectedToRoom = true;
        Socket.Raise("userData", Cipher(new { _tableId = "t-5" }));
        Host.Step(3);
        Assert.Equal("t-5", GameProperties.LastTableId.GetValue());
        Assert.DoesNotContain(Socket.Emits, e => e.EventName == "assignSocket");

        // Once the push challenge is over (the next login), the next notice rejoins.
        push.ResetChallengeAcceptViaPushVars();
        Socket.Raise("userData", Cipher(new { _tableId = "t-5" }));
        Host.Step(3);
        Assert.Single(Socket.Emits, e => e.EventName == "assignSocket");
    }

    /// <summary>
    /// aLastGame is a string holding JSON, so it is serialised once here and again inside the
    /// notice. A win shows rank 1 and 450 coins, and a loss has its own text. An unknown flag shows
    /// nothing but still empties the stored id and sends the clear request, otherwise the finished
    /// table would be asked about again.
    /// </summary>
    [Theory]
    [InlineData("won_game", "Notice:L(Congratulations!)|L(You won the previous game.)\nL(Your Rank :) 1\nL(Coins :) 450|True")]
    [InlineData("lost_game", "Notice:L(Notice!)|L(You lost the previous game.)|True")]
    [InlineData("odd_flag", null)]
    public void ALastGameNoticeAboutTheStoredTableShowsOnceAndIsCleared(string flag, string? notice)
    {
        Http.When("DELETE", MySocketManager.ClearLastGamePath, HttpReply.Of(200));
        GameProperties.LastTableId.SetValue("t-old");
        string last = JsonSerializer.Serialize(new { _tableId = "t-old", sSysFlag = flag, iWonAmount = 450, iWonRank = 1 });
        Socket.Raise("userData", Cipher(new { aLastGame = last }));
        Host.Step(2);
        Assert.Equal("", GameProperties.LastTableId.GetValue());
        Assert.False(Hub.isGameResumed);
        Assert.Equal(notice is null ? [] : [notice], Ui.Where(u => u.StartsWith("Notice:", StringComparison.Ordinal)));
        Assert.Single(Sent(MySocketManager.ClearLastGamePath));
    }

    /// <summary>
    /// The ids differ, so the player's present table t-now must stay stored and no result is shown.
    /// The server's record is still cleared once, which keeps the old notice from coming back.
    /// </summary>
    [Fact]
    public void ALastGameNoticeAboutAnotherTableShowsNothingButIsCleared()
    {
        GameProperties.LastTableId.SetValue("t-now");
        Socket.Raise("userData", Cipher(new { aLastGame = JsonSerializer.Serialize(new { _tableId = "t-old", sSysFlag = "won_game" }) }));
        Host.Step(2);
        Assert.Equal("t-now", GameProperties.LastTableId.GetValue());
        Assert.DoesNotContain(Ui, u => u.StartsWith("Notice:", StringComparison.Ordinal));
        Assert.Single(Sent(MySocketManager.ClearLastGamePath));
    }
}

/// <summary>
/// Covers the counts behind the lobby screen: ParsePlayerCounts reads them from the server's "gs"
/// object, and LobbyPlayingCount looks one up by its lobby number, starting at 1.
/// </summary>
public sealed class LobbyCountTests : RoomsFixture
{
    /// <summary>
    /// The list is empty until the first counts arrive, so the lookup has to answer 0 instead of
    /// indexing into it.
    /// </summary>
    [Fact]
    public void BeforeTheCountsArriveEveryLobbyReadsZero()
    {
        Assert.Empty(Hub.snlLobbyPlayingCountsList);
        Assert.Equal(0, Hub.LobbyPlayingCount(Gm.potNumber));
        Assert.Equal(0, Hub.LobbyPlayingCount(11));
    }

    /// <summary>
    /// Signs are dropped and fractions cut off: -42.7 becomes 42, -8 becomes 8 and 2.9 becomes 2. A
    /// number sent as the string "5" is read as well. Lobbies 1, 4 and 11 are given, so the other
    /// eight are filled with 0 and lobby n sits at index n - 1. Number 12 is past the end and reads
    /// 0.
    /// </summary>
    [Fact]
    public void TheListAlwaysHoldsElevenPositiveCountsWithMissingOnesAtZero()
    {
        int shown = -1;
        Rooms.ShowOnlinePlayers = n => shown = n;
        using var doc = JsonDocument.Parse("""{"gs":{"SNL_Public":-42.7,"SNL_Private":"5","SNL_lobby_1":3,"SNL_lobby_4":-8,"SNL_lobby_11":2.9}}""");
        Hub.ParsePlayerCounts(doc.RootElement);
        Assert.Equal((42, 5), (Hub.snlPublicOnlinePlayersCount, Hub.snlPrivateOnlinePlayersCount));
        Assert.Equal((42, 5), (GameProperties.SNL_ONLINE_PLAYERS_COUNT, GameProperties.SNL_PRIVATE_PLAYERS_COUNT));
        // The number passed to the screen is the public count, not the sum of public and private,
        // which would be 47.
        Assert.Equal(42, shown);
        Assert.Equal(Enumerable.Range(1, 11).Select(n => "SNL_lobby_" + n), Hub.snlLobbyPlayingCountsList.Select(l => l.lobbyId));
        Assert.Equal([3, 0, 0, 8, 0, 0, 0, 0, 0, 0, 2], Hub.snlLobbyPlayingCountsList.Select(l => l.lobbyPlayingCount));
        Assert.Equal(8, Hub.LobbyPlayingCount(4));
        Assert.Equal(0, Hub.LobbyPlayingCount(12));
    }
}
