using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform.Http;
using Tollaby.Platform.Socket;
using Tollaby.scenes;
using Tollaby.snl;
using Tollaby.Tests.Net.Session;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Net.Table;

/// <summary>
/// The app against the stand-in for several turns: the app's hub, session and match scene on the headless
/// host, the opponent on the platform socket transport throwing on each of its turns.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class StandInTableRunTests : NetFixture
{
    readonly StandInSession other;
    readonly HttpService http = new(MainThread.Post);
    readonly CipherScope devCipher;
    readonly List<string> heard = new();
    readonly GameManager gm;
    bool started;

    public StandInTableRunTests(StandInServer server)
    {
        other = new StandInSession(server);   // resets the server
        devCipher = CipherScope.Development();
        string origin = "http://127.0.0.1:" + server.Port.ToString(CultureInfo.InvariantCulture);
        ServerCall.BaseProvider = () => origin + "/api/v1";
        ServerCall.Http = http;
        ServerCall.TokenProvider = GameProperties.AuthToken.GetValue;
        MySocketManager.ServerConfigSource = () => new ServerConfig
        {
            configs = [new ServerConfigDatum { httpType = "http", socketUrl = "127.0.0.1:" + server.Port, socketVerCode = 1, loginUrl = "127.0.0.1:" + server.Port, loginVerCode = 1 }],
        };
        MySocketManager.TransportFactory = () => new SocketIoTransport(MainThread.Post);
        Host.Scenes.Register(MatchScene.OnlineName, MatchScene.BuildOnline);
        NetSeams.LoadScene = name => { LoadedScenes.Add(name); Host.Scenes.Load(name); };
        NetSeams.ActiveSceneName = () => Host.Scenes.ActiveName;
        NetSeams.MainMenuExists = () => false;

        RoomSeams.Restore();
        TableSeams.Restore();
        RoomSeams.OpenPublicLobby = () => { };
        // What the match controller does when it starts: the kept snapshot, then a fresh one.
        RoomSeams.StartMatch = () =>
        {
            started = true;
            Hub.isGameStarting = false;
            if (Hub.OldtableInit is { } kept) Hub.SetBoardForSNL(kept);
            Hub.EmitTableInit();
        };
        MySocketManager.ControllerProbe = heard.Add;

        gm = new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("ThirdParties").AddComponent<ThirdParties>();
        Host.Step();
        gm.CancelInvoke(nameof(GameManager.LoadMainMenu));
        other.FastGame(new { bot = false, moveDelayMs = 30 });
    }

    public override void Dispose()
    {
        MySocketManager.ControllerProbe = null;
        Hub.DisconnectMyGlobalSocket();
        RoomSeams.Restore();
        TableSeams.Restore();
        ServerCall.TokenProvider = () => "";
        base.Dispose();
        http.Dispose();
        devCipher.Dispose();
        other.Dispose();
    }

    void StepUntil(Func<bool> done, string what, Action? each = null, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException(what + " not reached; heard: " + string.Join(", ", heard) + "\nlog:\n" + Logged.All);
            Host.Step();
            each?.Invoke();
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void TheCountersAndTheBoardFollowTheServerTurnAfterTurn()
    {
        var (otherId, otherToken) = other.Guest("did-run-other");
        var opponent = other.Connect(otherToken, autoThrow: true);
        Assert.Equal(200, opponent.Room(MySocketManager.PublicRoomEvent, ("iLobbyId", "1")).Int("status"));

        Session.LoginWithGuestToServer();
        StepUntil(() => MySocketManager.isGlobalConnect, "socket connected");
        // Both enter on their first throw; the ladder at 6 and the snake at 22 of board 1 come up on the way.
        other.Dice(otherId, 1, 2, 3, 2, 6, 1);
        other.Dice(Hub.myId, 1, 4, 1, 6, 5, 2);
        gm.b_isPrivateRoom = false;
        gm.potNumber = 1;
        gm.ENTRY_AMOUNT = 100;
        Hub.isGameResumed = false;
        Hub.InitiateConnection();
        Hub.StartProcessForConnection();
        StepUntil(() => started, "match started");
        Assert.Equal(2, Hub.myTurnNo);
        var game = GameControllerSNL._obj!;

        // The player taps on each own turn the server opens; the opponent throws by itself.
        var opened = new HashSet<int>();
        int myThrows = 0;
        string ownTurn = "changeTurn:" + Hub.myTurnNo.ToString(CultureInfo.InvariantCulture) + ",,";
        void TapWhenMyTurnOpens()
        {
            foreach (var h in heard.Where(h => h.StartsWith(ownTurn, StringComparison.Ordinal)).ToArray())
            {
                int counter = int.Parse(h[ownTurn.Length..], CultureInfo.InvariantCulture);
                if (counter != Hub.VT_TurnCounter || !opened.Add(counter)) continue;
                TableSeams.is_clicked = true;
                Hub.EmitMydiceRollSNL();
                myThrows++;
            }
        }
        StepUntil(() => myThrows == 4 && opened.Count == 4 && heard.Count(h => h.StartsWith(ownTurn, StringComparison.Ordinal)
            && int.Parse(h[ownTurn.Length..], CultureInfo.InvariantCulture) > opened.Max()) > 0,
            "four own turns played and the fifth opened", () => { if (myThrows < 4) TapWhenMyTurnOpens(); });

        // The server's table as the opponent last saw it.
        var last = opponent.LastSnapshot!.Value;
        Assert.Equal(last.Int("iTurnCounter"), Hub.VT_TurnCounter);
        Assert.Equal(Hub.myTurnNo, last.Int("iCurrentTurnId"));
        Assert.Equal(last.Int("iCurrentTurnId"), game.TurnNumber);
        Assert.Equal([last.Player(1).Cell(), last.Player(2).Cell()], new[] { game.playerIndexes[1], game.playerIndexes[2] });
        Assert.All(new[] { 1, 2 }, t => Assert.True(game.playerIndexes[t] > 0));
        Assert.Equal(last.Int("iDiceValue"), Hub.DiceValueRecieved);

        // Every opponent throw after the start was animated once, with the server's value; the app's own echoes rolled nothing.
        var opponentThrows = opponent.All("throwDiceSNL").Where(t => t.Int("iCurrentTurnId") == opponent.TurnId).Select(t => t.Int("iDiceValue")).ToArray();
        var animated = heard.Where(h => h.StartsWith("ReceivedGameData:", StringComparison.Ordinal))
            .Select(h => int.Parse(h["ReceivedGameData:".Length..].Split(',')[0], CultureInfo.InvariantCulture)).ToArray();
        Assert.True(animated.Length >= 3, "opponent throws animated: " + animated.Length);
        Assert.Equal(opponentThrows[^animated.Length..], animated);
        Assert.DoesNotContain("AutoRoll", heard);
        // The app's throws were the ones the server counted for its turns.
        string appToken = GameProperties.AuthToken.GetValue();
        Assert.Equal(4, other.Server.SocketEvents().Count(e => (string?)e!["event"] == "throwDiceSNL" && (string?)e["token"] == appToken));
        Assert.DoesNotContain(other.Server.SocketEvents(), e => (string?)e!["event"] == "triggerTimer");
    }
    [Fact]
    public void AfterALostConnectionTheNextSnapshotBringsTheBoardBackAndKeepsThePlayerIn()
    {
        MySocketManager.ReconnectDelay = 0.2f;
        try
        {
            var (otherId, otherToken) = other.Guest("did-drop-other");
            var opponent = other.Connect(otherToken, autoThrow: true);
            Assert.Equal(200, opponent.Room(MySocketManager.PublicRoomEvent, ("iLobbyId", "1")).Int("status"));
            Session.LoginWithGuestToServer();
            StepUntil(() => MySocketManager.isGlobalConnect, "socket connected");
            other.Dice(otherId, 1, 2, 2, 2, 2, 2, 2, 2);
            other.Dice(Hub.myId, 1, 3, 3, 3, 3, 3, 3, 3);
            gm.b_isPrivateRoom = false;
            gm.potNumber = 1;
            gm.ENTRY_AMOUNT = 100;
            Hub.isGameResumed = false;
            Hub.InitiateConnection();
            Hub.StartProcessForConnection();
            StepUntil(() => started, "match started");
            var game = GameControllerSNL._obj!;

            var opened = new HashSet<int>();
            string ownTurn = "changeTurn:" + Hub.myTurnNo.ToString(CultureInfo.InvariantCulture) + ",,";
            void Tap()
            {
                foreach (var h in heard.Where(h => h.StartsWith(ownTurn, StringComparison.Ordinal)).ToArray())
                {
                    int counter = int.Parse(h[ownTurn.Length..], CultureInfo.InvariantCulture);
                    if (counter != Hub.VT_TurnCounter || !opened.Add(counter)) continue;
                    TableSeams.is_clicked = true;
                    Hub.EmitMydiceRollSNL();
                }
            }
            StepUntil(() => opened.Count == 1 && opponent.All("throwDiceSNL").Count(t => t.Int("iCurrentTurnId") == Hub.myTurnNo) == 1, "one own throw", Tap);

            // The app's connection drops; the reconnecting screen shows while the table goes on.
            heard.Clear();
            Assert.Equal(1, (int)other.Server.Control("POST", "socket/disconnect", new { id = Hub.myId })!["closed"]!);
            StepUntil(() => heard.Contains("ShowReconnection"), "reconnecting screen");
            Assert.True(Hub.IsInvoking(nameof(MySocketManager.LeaveGameAfterStuck)));
            StepUntil(() => heard.Contains("HideReconnection") && !Hub.isRoomReconnecting, "board back after the reconnection", Tap);

            Assert.False(Hub.IsInvoking(nameof(MySocketManager.LeaveGameAfterStuck)));
            Assert.False(Hub.isRoomReconnecting);
            Assert.DoesNotContain("MainMenu", LoadedScenes);
            Assert.Contains(other.Server.SocketEvents(), e => (string?)e!["event"] == "assignSocket" && (string?)e["token"] == GameProperties.AuthToken.GetValue());
            // Play on: two more own turns after the reconnection.
            StepUntil(() => opened.Count == 3, "two more own turns", Tap);
            StepUntil(() => Hub.VT_TurnCounter == opponent.LastSnapshot!.Value.Int("iTurnCounter") && opponent.LastSnapshot!.Value.Int("iCurrentTurnId") != Hub.myTurnNo,
                "the opponent's turn after the last own throw", Tap);
            var last = opponent.LastSnapshot!.Value;
            Assert.Equal([last.Player(1).Cell(), last.Player(2).Cell()], new[] { game.playerIndexes[1], game.playerIndexes[2] });
        }
        finally { MySocketManager.ReconnectDelay = 5f; }
    }
}


/// <summary>The app never taps: the server counts its missed turns, then plays for it, and the app animates the echoes.</summary>
[Collection(StandInServerCollection.Name)]
public sealed class StandInAutoPlayTests : NetFixture
{
    readonly StandInSession other;
    readonly HttpService http = new(MainThread.Post);
    readonly CipherScope devCipher;
    readonly List<string> heard = new();
    readonly GameManager gm;
    bool started;

    public StandInAutoPlayTests(StandInServer server)
    {
        other = new StandInSession(server);
        devCipher = CipherScope.Development();
        string origin = "http://127.0.0.1:" + server.Port.ToString(CultureInfo.InvariantCulture);
        ServerCall.BaseProvider = () => origin + "/api/v1";
        ServerCall.Http = http;
        ServerCall.TokenProvider = GameProperties.AuthToken.GetValue;
        MySocketManager.ServerConfigSource = () => new ServerConfig
        {
            configs = [new ServerConfigDatum { httpType = "http", socketUrl = "127.0.0.1:" + server.Port, socketVerCode = 1, loginUrl = "127.0.0.1:" + server.Port, loginVerCode = 1 }],
        };
        MySocketManager.TransportFactory = () => new SocketIoTransport(MainThread.Post);
        Host.Scenes.Register(MatchScene.OnlineName, MatchScene.BuildOnline);
        NetSeams.LoadScene = name => { LoadedScenes.Add(name); Host.Scenes.Load(name); };
        NetSeams.ActiveSceneName = () => Host.Scenes.ActiveName;
        NetSeams.MainMenuExists = () => false;
        RoomSeams.Restore();
        TableSeams.Restore();
        RoomSeams.OpenPublicLobby = () => { };
        RoomSeams.StartMatch = () =>
        {
            started = true;
            Hub.isGameStarting = false;
            if (Hub.OldtableInit is { } kept) Hub.SetBoardForSNL(kept);
            Hub.EmitTableInit();
        };
        MySocketManager.ControllerProbe = heard.Add;
        gm = new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("ThirdParties").AddComponent<ThirdParties>();
        Host.Step();
        gm.CancelInvoke(nameof(GameManager.LoadMainMenu));
        // Short turns: the app misses two while it starts and the server then plays for it.
        other.FastGame(new { bot = false, turnMs = 400, missLimit = 2, moveDelayMs = 150, botThrowMs = 100 });
    }

    public override void Dispose()
    {
        MySocketManager.ControllerProbe = null;
        Hub.DisconnectMyGlobalSocket();
        RoomSeams.Restore();
        TableSeams.Restore();
        ServerCall.TokenProvider = () => "";
        base.Dispose();
        http.Dispose();
        devCipher.Dispose();
        other.Dispose();
    }

    [Fact]
    public void MissedTurnsAndAutomaticPlayFollowTheServer()
    {
        var (otherId, otherToken) = other.Guest("did-auto-other");
        var opponent = other.Connect(otherToken, autoThrow: true);
        Assert.Equal(200, opponent.Room(MySocketManager.PublicRoomEvent, ("iLobbyId", "1")).Int("status"));
        Session.LoginWithGuestToServer();
        Pump(() => MySocketManager.isGlobalConnect, "socket connected");
        // Small steps: nobody reaches 100 in the turns played here.
        other.Dice(otherId, Enumerable.Repeat(1, 30).ToArray());
        other.Dice(Hub.myId, Enumerable.Repeat(1, 30).ToArray());
        gm.b_isPrivateRoom = false;
        gm.potNumber = 1;
        gm.ENTRY_AMOUNT = 100;
        Hub.isGameResumed = false;
        Hub.InitiateConnection();
        Hub.StartProcessForConnection();
        Pump(() => started, "match started");
        Pump(() => heard.Count(h => h == "AutoRoll") >= 3, "three automatic throws");

        Assert.True(Hub.isAutoOn);
        var last = opponent.LastSnapshot!.Value;
        var mine = last.Player(Hub.myTurnNo);
        Assert.Equal((2, 1), (mine.Int("iMissTurn"), mine.Int("bAutoStatus")));
        // Each seat's misses were marked up to what the server counted, and no further.
        foreach (int seat in new[] { 1, 2 })
        {
            var marks = heard.Where(h => h.StartsWith($"setHealthForOthers:{seat},", StringComparison.Ordinal)).Distinct();
            Assert.Equal(Enumerable.Range(1, last.Player(seat).Int("iMissTurn")).Select(m => $"setHealthForOthers:{seat},{m}"), marks);
        }
        Assert.DoesNotContain(other.Server.SocketEvents(), e => (string?)e!["event"] == "throwDiceSNL" && (string?)e["token"] == GameProperties.AuthToken.GetValue());
    }

    void Pump(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException(what + " not reached; heard: " + string.Join(", ", heard));
            Host.Step();
            Thread.Sleep(5);
        }
    }
}
