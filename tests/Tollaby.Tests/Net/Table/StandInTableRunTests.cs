using System.Globalization;
using Tollaby.Platform.Http;
using Tollaby.Platform.Socket;
using Tollaby.Tests.Net.Session;
using Tollaby.Tests.Net.StandIn;
using Tollaby.Tests.Net.Rooms;

namespace Tollaby.Tests.Net.Table;

/// <summary>
/// The app against the stand-in: its hub, session and match scene on the headless host, the opponent on the
/// platform socket transport throwing on each of its turns. The match controller's start is played by the
/// test: the snapshot kept while starting, then a fresh one.
/// </summary>
public abstract class StandInMatchFixture : NetFixture
{
    private protected readonly StandInSession Other;
    protected readonly List<string> Heard = new();
    private protected TableClient Opponent = null!;
    protected string OpponentId = "";
    readonly IDisposable standIn;
    readonly GameManager gm;
    readonly FakeRooms Rooms;
    readonly HashSet<int> tapped = new();
    bool started;

    protected StandInMatchFixture(StandInServer server, object gameSettings)
    {
        Other = new StandInSession(server);   // resets the server
        standIn = UseStandIn(server);
        Owned.MenuExists = false;
        Rooms = FakeRooms.Install();
        Rooms.OpenPublicLobby = () => { };
        // The match scene's own start applies the kept snapshot and asks for a fresh one.
        Rooms.StartMatch = () => started = true;
        Owners.Set<ITableControllerProbe>(new TableProbe(Heard.Add));
        gm = StartMatchContext();
        Other.FastGame(gameSettings);
    }

    public override void Dispose()
    {
        MySocketManager.ReconnectDelay = 5f;
        Hub.DisconnectMyGlobalSocket();
        base.Dispose();
        standIn.Dispose();
        Other.Dispose();
    }

    protected GameControllerSNL Game => GameControllerSNL._obj!;
    protected int OwnTurnsOpened => tapped.Count;
    protected string AppToken => GameProperties.AuthToken.GetValue();

    /// <summary>The opponent waits on the 100-coin table, the app joins it with these dice and its match starts.</summary>
    protected void StartTable(string tag, int[] opponentDice, int[] appDice)
    {
        var (otherId, otherToken) = Other.Guest("did-" + tag);
        OpponentId = otherId;
        Opponent = Other.Connect(otherToken, autoThrow: true);
        Assert.Equal(200, Opponent.Room(MySocketManager.PublicRoomEvent, ("iLobbyId", "1")).Int("status"));
        Session.LoginWithGuestToServer();
        StepUntil(() => MySocketManager.isGlobalConnect, "socket connected");
        Other.Dice(otherId, opponentDice);
        Other.Dice(Hub.myId, appDice);
        gm.Match.ChooseTable(MatchTable.Public);
        gm.potNumber = 1;
        gm.SetTableRequest(gm.Table with { Stake = 100 });
        Hub.isGameResumed = false;
        Hub.InitiateConnection();
        Hub.StartProcessForConnection();
        StepUntil(() => started, "match started");
    }

    /// <summary>The player taps the dice of each own turn the server opens (the controller enables it through changeTurn).</summary>
    protected void TapWhenMyTurnOpens()
    {
        string ownTurn = "changeTurn:" + Hub.myTurnNo.ToString(CultureInfo.InvariantCulture) + ",,";
        foreach (var h in Heard.Where(h => h.StartsWith(ownTurn, StringComparison.Ordinal)).ToArray())
        {
            int counter = int.Parse(h[ownTurn.Length..], CultureInfo.InvariantCulture);
            if (counter != Table.VT_TurnCounter || !tapped.Add(counter)) continue;
            DiceControllerSNL.is_clicked = true;
            Table.EmitMydiceRollSNL();
        }
    }

    protected void StepUntil(Func<bool> done, string what, Action? each = null, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(PeerProcess.Generous(seconds));
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException(what + " not reached; heard: " + string.Join(", ", Heard) + "\nlog:\n" + Logged.All);
            Host.Step();
            each?.Invoke();
            Thread.Sleep(5);
        }
    }

    /// <summary>Waits until the app has applied the server's newest snapshot and it is the opponent's turn.</summary>
    protected System.Text.Json.JsonElement SettleOnOpponentsTurn()
    {
        StepUntil(() => Table.VT_TurnCounter == Opponent.LastSnapshot!.Value.Int("iTurnCounter")
            && Opponent.LastSnapshot!.Value.Int("iCurrentTurnId") != Hub.myTurnNo && Game.TurnNumber != Hub.myTurnNo, "the opponent's turn");
        return Opponent.LastSnapshot!.Value;
    }

    protected int AppThrowsSeenByServer() =>
        Other.Server.SocketEvents().Count(e => (string?)e!["event"] == "throwDiceSNL" && (string?)e["tokenHash"] == StandInServer.TokenHash(AppToken));
}

[Collection(StandInServerCollection.Name)]
public sealed class StandInTableRunTests(StandInServer server) : StandInMatchFixture(server, new { bot = false, moveDelayMs = 30 })
{
    [Fact]
    public void TheCountersAndTheBoardFollowTheServerTurnAfterTurn()
    {
        // Both enter on their first throw; the ladder at 6 and the snake at 22 of board 1 come up on the way.
        StartTable("run", [1, 2, 3, 2, 6, 1], [1, 4, 1, 6, 5, 2]);
        Assert.Equal(2, Hub.myTurnNo);
        StepUntil(() => OwnTurnsOpened == 4 && AppThrowsSeenByServer() == 4, "four own turns played", TapWhenMyTurnOpens);
        var last = SettleOnOpponentsTurn();

        Assert.Equal(last.Int("iTurnCounter"), Table.VT_TurnCounter);
        Assert.Equal(last.Int("iCurrentTurnId"), Game.TurnNumber);
        Assert.Equal([last.Player(1).Cell(), last.Player(2).Cell()], new[] { Game.playerIndexes[1], Game.playerIndexes[2] });
        Assert.All(new[] { 1, 2 }, t => Assert.True(Game.playerIndexes[t] > 0));

        // Every opponent throw after the start was animated once, with the server's value; the app's own echoes rolled nothing.
        var opponentThrows = Opponent.All("throwDiceSNL").Where(t => t.Int("iCurrentTurnId") == Opponent.TurnId).Select(t => t.Int("iDiceValue")).ToArray();
        var animated = Heard.Where(h => h.StartsWith("ReceivedGameData:", StringComparison.Ordinal))
            .Select(h => int.Parse(h["ReceivedGameData:".Length..].Split(',')[0], CultureInfo.InvariantCulture)).ToArray();
        Assert.True(animated.Length >= 3, "opponent throws animated: " + animated.Length);
        Assert.Equal(opponentThrows[^animated.Length..], animated);
        Assert.DoesNotContain("AutoRoll", Heard);
        Assert.DoesNotContain(Other.Server.SocketEvents(), e => (string?)e!["event"] == "triggerTimer");
    }

    [Fact]
    public void AfterALostConnectionTheNextSnapshotBringsTheBoardBackAndKeepsThePlayerIn()
    {
        MySocketManager.ReconnectDelay = 0.2f;
        StartTable("drop", [1, 2, 2, 2, 2, 2, 2, 2], [1, 3, 3, 3, 3, 3, 3, 3]);
        StepUntil(() => OwnTurnsOpened == 1 && AppThrowsSeenByServer() == 1, "one own throw", TapWhenMyTurnOpens);

        // The app's connection drops; the reconnecting screen shows while the table goes on.
        Heard.Clear();
        Assert.Equal(1, (int)Other.Server.Control("POST", "socket/disconnect", new { id = Hub.myId })!["closed"]!);
        StepUntil(() => Heard.Contains("ShowReconnection"), "reconnecting screen");
        Assert.True(Table.IsInvoking(nameof(SnlTableClient.LeaveGameAfterStuck)));
        StepUntil(() => Heard.Contains("HideReconnection") && !Hub.isRoomReconnecting, "board back after the reconnection", TapWhenMyTurnOpens);

        Assert.False(Table.IsInvoking(nameof(SnlTableClient.LeaveGameAfterStuck)));
        Assert.DoesNotContain("MainMenu", LoadedScenes);
        Assert.Contains(Other.Server.SocketEvents(), e => (string?)e!["event"] == "assignSocket" && (string?)e["tokenHash"] == StandInServer.TokenHash(AppToken));
        // The server was asked whether it still runs the table, and its yes kept the player in.
        Assert.Contains(Other.Server.SocketEvents(), e => (string?)e!["event"] == "checkRunningGame" && (string?)e["tokenHash"] == StandInServer.TokenHash(AppToken));
        // Play on: two more own turns after the reconnection.
        StepUntil(() => OwnTurnsOpened == 3 && AppThrowsSeenByServer() == 3, "two more own turns", TapWhenMyTurnOpens);
        var last = SettleOnOpponentsTurn();
        Assert.Equal([last.Player(1).Cell(), last.Player(2).Cell()], new[] { Game.playerIndexes[1], Game.playerIndexes[2] });
    }
}

/// <summary>The app never taps: the server counts its missed turns, then plays for it, and the app animates the echoes.</summary>
[Collection(StandInServerCollection.Name)]
public sealed class StandInAutoPlayTests(StandInServer server)
    // Short turns: the app misses two while it starts and the server then plays for it.
    : StandInMatchFixture(server, new { bot = false, turnMs = 400, missLimit = 2, moveDelayMs = 150, botThrowMs = 100 })
{
    [Fact]
    public void MissedTurnsAndAutomaticPlayFollowTheServer()
    {
        // Small steps: nobody reaches 100 in the turns played here.
        StartTable("auto", Enumerable.Repeat(1, 30).ToArray(), Enumerable.Repeat(1, 30).ToArray());
        StepUntil(() => Heard.Count(h => h == "AutoRoll") >= 3, "three automatic throws");

        Assert.True(Table.isAutoOn);
        var last = Opponent.LastSnapshot!.Value;
        var mine = last.Player(Hub.myTurnNo);
        Assert.Equal((2, 1), (mine.Int("iMissTurn"), mine.Int("bAutoStatus")));
        // Each seat's misses were marked up to what the server counted, and no further.
        foreach (int seat in new[] { 1, 2 })
        {
            var marks = Heard.Where(h => h.StartsWith($"setHealthForOthers:{seat},", StringComparison.Ordinal)).Distinct();
            Assert.Equal(Enumerable.Range(1, last.Player(seat).Int("iMissTurn")).Select(m => $"setHealthForOthers:{seat},{m}"), marks);
        }
        Assert.Equal(0, AppThrowsSeenByServer());
    }
}
