
/*
 * Checks how the player gets out of a table, or back into it: by leaving, by losing the
 * connection, by pausing the app, or by the server destroying the table. Each test starts from
 * InMatch or a granted table, triggers the event, and moves time with Host.Step and Host.Advance.
 * Results are read from the socket's emits, the stored table id, the loaded scenes and pending
 * invokes. Delays are tested from both sides, with an advance that stops just short and another
 * that passes the limit.
 */
namespace Tollaby.Tests.Net.Table;

public sealed class TableLeaveTests : TableFixture
{
    [Theory]
    // leave kind, socket object there, socket connected: event sent, still joined, table still stored
    [InlineData("room", true, true, "leaveSocketRoom", false, false)]
    [InlineData("room", true, false, null, false, true)]
    [InlineData("room", false, false, null, true, true)]
    [InlineData("game", true, true, "leave", false, false)]
    [InlineData("game", true, false, null, false, true)]
    [InlineData("game", false, false, null, false, true)]
    public void LeavingSendsOnlyOnAConnectedSocketAndKeepsTheTableOtherwise(string kind, bool socket, bool connected, string? sent,
        bool stillJoined, bool stored)
    {
        // InMatch leaves the socket present and connected, so the next two lines take away just
        // what the row asks for.
        InMatch();
        if (!connected) MySocketManager.isGlobalConnect = false;
        if (!socket) Hub.myGlobalSocket = null;
        if (kind == "room") Table.EmitLeaveSocketRoom(); else Table.LeaveGame();

        // Both event names are collected, so sending the wrong kind of leave, or both kinds, fails
        // the comparison as well.
        var table = Socket.Emits.Where(e => e.EventName is "leave" or "leaveSocketRoom").ToArray();
        Assert.Equal(sent is null ? [] : [sent], table.Select(e => e.EventName));
        if (sent is not null) Assert.Equal("t-1", Decrypt(table[0]).GetProperty("_tableId").GetString());
        Assert.Equal(stillJoined, Hub.isConnectedToRoom);
        Assert.Equal(stored, GameProperties.LastTableId.GetValue() == "t-1");
        // Holds for every row: even when nothing could be sent, no reconnecting or starting state
        // may be left behind.
        Assert.False(Hub.isRoomReconnecting || Table.isGameStarting);
    }

    /// <summary>
    /// Leaving cancels the ping at once and once more after five seconds. The second cancel matters
    /// because a late snapshot can arm the ping again after the player has left.
    /// </summary>
    [Fact]
    public void ALeaveEndsThePingNowAndAgainFiveSecondsLater()
    {
        InMatch();
        RaiseSnapshot(Snap(4));
        Table.LeaveGame();
        Assert.False(Table.IsInvoking(nameof(SnlTableClient.EmitpingTimerOnTriggerTimer)));
        // A running snapshot handled in between re-arms it; the later cancel ends it too.
        Table.EmitpingTimerOnTriggerTimerFunction();
        // 5.1 seconds is just past the second cancel, which must have removed the ping armed
        // above.
        Host.Advance(5.1f);
        Assert.False(Table.IsInvoking(nameof(SnlTableClient.EmitpingTimerOnTriggerTimer)));
        // Plenty of time for a surviving ping to fire; none may have been sent since the match
        // began.
        Host.Advance(40f);
        Assert.Equal(0, SentCount("triggerTimer"));
    }

    [Fact]
    public void ALostConnectionInAMatchShowsTheReconnectingScreenAndTakesThePlayerOutWhenItStaysLost()
    {
        InMatch();
        // Sets the wait to 30 seconds so the advances below can bracket it: 29.9 leaves the player
        // in, and 0.2 more makes 30.1 and ends the match.
        Hub.leaveGameAfterStuckCounter = 30f;
        Socket.Drop();
        Host.Step();
        Assert.True(Hub.isRoomReconnecting);
        Assert.Contains("ShowReconnection", Heard);
        Host.Advance(29.9f);
        Assert.Empty(LoadedScenes);
        Host.Advance(0.2f);
        Assert.True(Table.isConnectionLostDuringGame);
        Assert.Contains("Toast:You are out of the game due to no Internet Connection!", Ui);
        Assert.Equal(["MainMenu"], LoadedScenes);
        // Not connected: nothing was sent and the table stays stored for a later check.
        Assert.Equal("t-1", GameProperties.LastTableId.GetValue());
    }

    /// <summary>
    /// A 404 or a different table id means this table is gone for the player. The same id, an
    /// unreadable reply or no reply proves nothing, so the player stays and the 30-second wait
    /// keeps running.
    /// </summary>
    [Theory]
    // the server's answer once the socket is back: the player is taken out at once
    [InlineData("{\"status\":404,\"message\":\"No running game\"}", true)]
    [InlineData("{\"status\":200,\"_id\":\"t-2\"}", true)]
    [InlineData("{\"status\":200,\"_id\":\"t-1\"}", false)]
    [InlineData("not a reply", false)]
    [InlineData(null, false)]
    public void BackOnTheSocketTheServerIsAskedAndATableItDoesNotRunEndsAtOnce(string? answer, bool takenOut)
    {
        InMatch();
        Hub.leaveGameAfterStuckCounter = 30f;
        Socket.Drop();
        Host.Step();
        // The socket returns before the wait ends, and this is what prompts the checkRunningGame
        // request read below.
        Socket.Accept();
        Host.Step();
        var check = Decrypt(Socket.Emits.Single(e => e.EventName == "checkRunningGame"));
        Assert.Equal("t-1", check.GetProperty("_tableId").GetString());
        Assert.Equal("SNL", check.GetProperty("eGameType").GetString());
        // Null plays a request that times out. Text starting with a brace is parsed and enciphered
        // like a server reply, while other text is handed over raw to exercise the unreadable
        // case.
        if (answer is null) Socket.TimeOut("checkRunningGame");
        else Socket.Answer("checkRunningGame", answer.StartsWith('{') ? Cipher(System.Text.Json.JsonDocument.Parse(answer).RootElement) : [answer]);
        Host.Step();

        Assert.Equal(takenOut ? ["MainMenu"] : [], LoadedScenes);
        Assert.Equal(takenOut, Ui.Contains("Toast:You are out of the game due to no Internet Connection!"));
        // Here the socket is connected again, so taking the player out does send a leave, unlike
        // the case where the connection stays lost.
        Assert.Equal(takenOut ? 1 : 0, SentCount("leave"));
        // Otherwise the wait goes on: the table's snapshot, or the end of the wait, decides.
        Assert.Equal(!takenOut, Table.IsInvoking(nameof(SnlTableClient.LeaveGameAfterStuck)));
    }

    /// <summary>
    /// The update comes 10 seconds after the drop and time then runs to 40, well past the 30-second
    /// limit. The match survives only if applying the board cancelled the pending exit.
    /// </summary>
    [Fact]
    public void ABoardUpdateInTimeKeepsThePlayerInTheMatch()
    {
        InMatch();
        Hub.leaveGameAfterStuckCounter = 30f;
        Socket.Drop();
        Host.Step();
        Host.Advance(10f);
        // The connection is back and the table's snapshot arrives.
        Table.SetBoardForSNL(Cipherless(Snap(2, current: 2)));
        Host.Advance(30f);
        Assert.Empty(LoadedScenes);
        Assert.False(Table.isConnectionLostDuringGame);
        Assert.Contains("HideReconnection", Heard);
    }

    /// <summary>
    /// Gives SetBoardForSNL the parsed element it takes, skipping the socket and the cipher. Clone
    /// detaches the element from its JsonDocument, so it stays valid on its own.
    /// </summary>
    static System.Text.Json.JsonElement Cipherless(object json) =>
        System.Text.Json.JsonDocument.Parse(System.Text.Json.JsonSerializer.Serialize(json)).RootElement.Clone();

    /// <summary>
    /// Resuming marks the room as reconnecting right away but delays the request: nothing is sent
    /// at 0.9 seconds, and one tableInit naming the stored table is out by 1.1.
    /// </summary>
    [Fact]
    public void ReturningToAMatchAsksForTheTableAfterOneSecond()
    {
        InMatch();
        Host.Runtime.SetPaused(true);
        Host.Step();
        Host.Runtime.SetPaused(false);
        Host.Step();
        Assert.True(Hub.isRoomReconnecting);
        Host.Advance(0.9f);
        Assert.Equal(0, SentCount("tableInit"));
        Host.Advance(0.2f);
        Assert.Equal("t-1", Payloads("tableInit").Single().GetProperty("_tableId").GetString());
    }

    /// <summary>
    /// While isGameStarting is set, the request is held back however long that takes, here 3
    /// seconds. The half second is counted from the step that sees the flag cleared: none at 0.4,
    /// one at 0.6.
    /// </summary>
    [Fact]
    public void ReturningWhileTheMatchStartsAsksHalfASecondAfterTheStart()
    {
        InMatch();
        Table.isGameStarting = true;
        Host.Runtime.SetPaused(true);
        Host.Step();
        Host.Runtime.SetPaused(false);
        Host.Advance(3f);
        Assert.Equal(0, SentCount("tableInit"));
        // The controller's start clears the flag.
        Table.isGameStarting = false;
        Host.Step();
        Assert.Contains("HideReconnection", Heard);
        Host.Advance(0.4f);
        Assert.Equal(0, SentCount("tableInit"));
        Host.Advance(0.2f);
        Assert.Equal(1, SentCount("tableInit"));
    }

    /// <summary>
    /// With the main menu as the scene there is no board to refresh, so resuming just clears the
    /// pause flag, even though a table is stored and starting.
    /// </summary>
    [Fact]
    public void ReturningOnTheMainMenuWhileANewTableWaitsSendsNothing()
    {
        GrantedPublicTable("t-1");
        Gm.Match.StartMode(MatchMode.Online);
        Table.isGameStarting = true;
        Scene = "MainMenu";
        Host.Runtime.SetPaused(true);
        Host.Step();
        Host.Runtime.SetPaused(false);
        Host.Advance(2f);
        Assert.Equal(0, SentCount("tableInit"));
        Assert.False(Hub.mIsPause);
    }

    /// <summary>
    /// The situations in which a destroyed table can reach the player; each one changes a single
    /// condition of the setup below.
    /// </summary>
    public enum Case { PublicSearch, PublicResumed, PublicOpponentLeft, Private, InMatch }

    [Theory]
    [InlineData(Case.PublicSearch, new[] { "NextLoader:Public", "NoUsersFound", "SearchTimers" })]
    [InlineData(Case.PublicResumed, new[] { "StopSearch", "HideSearch", "Toast:No player found, try again!", "SearchTimers" })]
    [InlineData(Case.PublicOpponentLeft, new[] { "Toast:Opponent has left, try again!", "SearchTimers" })]
    [InlineData(Case.Private, new[] { "HidePrivateSearch" })]
    [InlineData(Case.InMatch, new[] { "Toast:Something went wrong, try again!" })]
    public void ADestroyedTableOfOnePlayerEndsTheSearchOrTheMatch(Case c, string[] ui)
    {
        GrantedPublicTable("t-1");
        Hub.isConnectedToRoom = true;
        Hub.isGameResumed = c == Case.PublicResumed;
        Rooms.IsPlayerSearching = () => true;
        Gm.Match.ChooseTable(c == Case.Private ? MatchTable.Private : MatchTable.Public);
        // Two joined entries tell the table that an opponent had already been there, which turns
        // "nobody found" into "opponent has left".
        if (c == Case.PublicOpponentLeft) Table.JoinedPlayerData = [new(), new()];
        if (c == Case.InMatch) Scene = MySocketManager.MultiplayerScene;
        // These hooks write into the same Ui list as the other screen texts, so the comparison
        // below checks the order across all of them.
        var screens = FakeTableScreens.Install();
        screens.ShowNoUsersFound = () => Ui.Add("NoUsersFound");
        screens.CancelTimers = () => Ui.Add("SearchTimers");
        screens.HidePrivateSearch = () => Ui.Add("HidePrivateSearch");
        Ui.Clear();
        RaiseSnapshot(new { _id = "t-1", eStatus = "Destroyed", iTotalPlayer = 1, aPlayers = new[] { P(1) } });

        Assert.Equal(ui, Ui);
        // Whatever the screens show, the table is left exactly once; only the match case also
        // loads the main menu.
        Assert.Equal(1, SentCount("leave"));
        Assert.False(Hub.isConnectedToRoom);
        Assert.Equal(c == Case.InMatch ? ["MainMenu"] : [], LoadedScenes);
    }
}
