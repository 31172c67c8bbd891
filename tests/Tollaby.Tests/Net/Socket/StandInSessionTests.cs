/*
 * Runs login, connection, refusal and recovery over real HTTP and socket traffic in place of
 * scripted sockets. The constructors swap the server's address, the HTTP service and the real
 * transport in after the base fixture has set up its own, and Dispose closes the socket before
 * anything else goes. Replies come in real time and are posted to the main thread, so tests wait
 * with StepUntil, which keeps stepping the host until a condition holds. The first class shares
 * one server and resets it for each test; the second owns its server because it kills it.
 */
using Tollaby.Platform.Http;
using Tollaby.Platform.Socket;
using Tollaby.Tests.Net.Session;

namespace Tollaby.Tests.Net.Socket;

/// <summary>The session and the hub against the stand-in server's real login routes and socket.</summary>
[Collection(StandInServerCollection.Name)]
public sealed class StandInSessionTests : NetFixture
{
    readonly StandInServer server;
    readonly HttpService http = new(MainThread.Poster());
    readonly CipherScope devCipher;
    /// <summary>
    /// Name of each callback and whether it ran on the main thread. Access is locked because a
    /// callback on a wrong thread, the very thing looked for, could add at the same time as
    /// another.
    /// </summary>
    readonly List<(string, bool)> callbacks = new();

    public StandInSessionTests(StandInServer server)
    {
        // After the fixture's own test tables: the stand-in speaks the development ones.
        devCipher = CipherScope.Development();
        this.server = server;
        // The server is shared by the collection, so accounts, requests and refusals of an earlier
        // test must go before this one counts its own.
        server.Reset();
        UseServer(server.Port);
        Owners.Set<IHttpService>(http);
        TestConnection.InRun.Transport = () => new SocketIoTransport(MainThread.Poster());
        // Shortens a round from 5 seconds to half a second, as these tests wait in real time. The
        // field is static, so Dispose has to put 5 back or the tests that count rounds would go
        // wrong.
        MySocketManager.ReconnectDelay = 0.5f;
        SessionManager.CallbackProbe += n => { lock (callbacks) callbacks.Add((n, MainThread.IsMainThread)); };
        MySocketManager.CallbackProbe += n => { lock (callbacks) callbacks.Add((n, MainThread.IsMainThread)); };
    }

    void UseServer(int port)
    {
        // One port serves both the web API and the socket: the origin gets "/api/v1" for requests,
        // while the configuration takes the scheme and the host with port apart.
        string origin = "http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TestConnection.InRun.Base = () => origin + "/api/v1";
        TestConnection.InRun.Config = () => new ServerConfig
        {
            configs = [new ServerConfigDatum { serverType = 0, httpType = "http", socketUrl = "127.0.0.1:" + port, socketVerCode = 1, loginUrl = "127.0.0.1:" + port, loginVerCode = 1 }],
        };
    }

    public override void Dispose()
    {
        // First of all, while the fixture and the HTTP service still exist, so that no
        // reconnection starts during the teardown.
        Hub.DisconnectMyGlobalSocket();
        MySocketManager.ReconnectDelay = 5f;
        base.Dispose();
        http.Dispose();
        devCipher.Dispose();
    }

    void StepUntil(Func<bool> done, double seconds = 30)
    {
        // The limit is wall-clock time, stretched by Generous. The condition is tested before the
        // deadline, so one that already holds returns at once. Each turn steps the host to run
        // posted callbacks and sleeps 5 ms to let the network get on; a timeout throws with the
        // log and the login state.
        var deadline = DateTime.UtcNow.AddSeconds(PeerProcess.Generous(seconds));
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("condition not reached; log:\n" + Logged.All + "\nlines " + Logged.Lines.Count + " requests " + string.Join(",", Http.Requests.Select(r => r.Url)) + " running " + Session.isWebAPILoginRunning + " retry " + Session.IsInvoking("LoginWithGuestToServer"));
            Host.Step();
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void AGuestLoginStoresTheServersTokenOpensTheSocketAndEveryCallbackRunsOnTheMainThread()
    {
        Session.LoginWithGuestToServer();
        StepUntil(() => MySocketManager.isGlobalConnect);

        string token = GameProperties.AuthToken.GetValue();
        Assert.NotEmpty(token);
        // The same token must be in the game's property, in protected storage and in the query the
        // server saw, but nowhere in the log.
        Assert.Equal(token, Protected.Get("AuthToken"));
        Assert.Equal(LOGIN_TYPE.GUEST, Kind.currLoginType);
        var client = server.Control("GET", "socket/clients")!.AsArray().Single()!;
        Assert.Equal(token, (string)client["query"]!["t"]!);
        Assert.DoesNotContain(token, Logged.All);

        // The server pushes a forced log-out.
        server.Control("POST", "socket/emit", new { @event = "autoLogout", json = new { reason = "multiple_login" } });
        StepUntil(() => GameProperties.LOGIN_Counter == 0);
        Assert.Equal(["MainMenu"], LoadedScenes);
        Assert.Equal("", GameProperties.AuthToken.GetValue());

        // These three names are checked first because the check on all callbacks would also pass
        // on an empty list.
        Assert.Contains(callbacks, c => c.Item1 == "GuestLoginToServerCallback");
        Assert.Contains(callbacks, c => c.Item1 == "OnConnectGlobal");
        Assert.Contains(callbacks, c => c.Item1 == "OnAutoLogoutGlobal");
        Assert.All(callbacks, c => Assert.True(c.Item2, c.Item1 + " ran off the main thread"));
    }

    [Fact]
    public void AnEventTheServerDoesNotKnowIsRefusedAndTheHubLogsTheServersError()
    {
        Session.LoginWithGuestToServer();
        StepUntil(() => MySocketManager.isGlobalConnect);

        // True only says that the event was sent. The server's refusal comes later, here as an
        // error event, and for the emit with an acknowledgement as a reply with status 500.
        Assert.True(Hub.Emit("leaveSocketRom", [new("_tableId", "t-1")], "Test"));
        AckResult? ack = null;
        Hub.EmitWithAck("checkRuningGame", [new("eGameType", "SNL")], "Test", TimeSpan.FromSeconds(10), r => ack = r);
        StepUntil(() => ack is not null && Logged.All.Contains("checkRuningGame", StringComparison.Ordinal));

        Assert.True(SocketPayload.TryRead(ack!.Reply!, "Test", out var reply));
        Assert.Equal(500, reply.GetProperty("status").GetInt32());
        StepUntil(() => Logged.All.Contains("socket error 7: {\"type\":\"unknown_event\",\"event\":\"leaveSocketRom\"", StringComparison.Ordinal));
        Assert.True(MySocketManager.isGlobalConnect);   // an error of the server's own leaves the connection up
        Assert.Equal(["leaveSocketRom", "checkRuningGame"], server.TakeRefused().Select(r => (string)r!["event"]!));
    }

    [Fact]
    public void ARefusedSocketTokenIsDeletedAndTheSilentLoginConnectsAgain()
    {
        StoreGuestLogin("tok-the-server-never-issued");
        Hub.CreateGlobalSocketRef(true);
        Hub.isConnectionInProgress = true;
        // One wait covers the whole chain: the token is refused, deleted, replaced by a silent
        // guest login, and the socket opens with the new one. The single login request at the end
        // shows that the chain ran once.
        StepUntil(() => MySocketManager.isGlobalConnect);
        Assert.NotEqual("tok-the-server-never-issued", GameProperties.AuthToken.GetValue());
        Assert.NotEmpty(GameProperties.AuthToken.GetValue());
        Assert.Contains("Authentication error", Logged.All);
        Assert.Single(server.Requests().Where(r => ((string?)r!["path"] ?? "").EndsWith("/login/guest")));
    }
}

/// <summary>A stand-in server of its own, stopped and started again on the same port.</summary>
public sealed class StandInRestartTests : NetFixture
{
    readonly HttpService http = new(MainThread.Poster());
    readonly CipherScope devCipher;
    /// <summary>
    /// Not the shared server, since killing that one would break the other tests of its collection.
    /// </summary>
    readonly OwnStandIn server = new();

    public StandInRestartTests()
    {
        devCipher = CipherScope.Development();
        Owners.Set<IHttpService>(http);
        // Read before the first Start and kept in the closure, so the address has to be settled on
        // construction and stay the same over a restart.
        string origin = server.Origin;
        TestConnection.InRun.Base = () => origin + "/api/v1";
        TestConnection.InRun.Config = () => new ServerConfig
        {
            configs = [new ServerConfigDatum { httpType = "http", socketUrl = "127.0.0.1:" + server.Port, socketVerCode = 1, loginUrl = "127.0.0.1:" + server.Port, loginVerCode = 1 }],
        };
        TestConnection.InRun.Transport = () => new SocketIoTransport(MainThread.Poster());
        MySocketManager.ReconnectDelay = 0.5f;
    }

    public override void Dispose()
    {
        Hub.DisconnectMyGlobalSocket();
        server.Dispose();
        MySocketManager.ReconnectDelay = 5f;
        base.Dispose();
        http.Dispose();
        devCipher.Dispose();
    }

    void StepUntil(Func<bool> done, double seconds = 60)
    {
        // Works like the wait of the class above, with twice the default time because a server
        // start and a new login may fall inside it.
        var deadline = DateTime.UtcNow.AddSeconds(PeerProcess.Generous(seconds));
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("condition not reached; log:\n" + Logged.All + "\nlines " + Logged.Lines.Count + " requests " + string.Join(",", Http.Requests.Select(r => r.Url)) + " running " + Session.isWebAPILoginRunning + " retry " + Session.IsInvoking("LoginWithGuestToServer"));
            Host.Step();
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void StoppingTheServerAndStartingItAgainEndsInAConnectedSocketWithoutARestart()
    {
        server.Start();
        Session.LoginWithGuestToServer();
        StepUntil(() => MySocketManager.isGlobalConnect);
        string first = GameProperties.AuthToken.GetValue();

        server.Kill();
        StepUntil(() => !MySocketManager.isGlobalConnect);
        Assert.True(Hub.isGlobalReconnecting);
        // Down for a few rounds of the loop.
        var until = DateTime.UtcNow.AddSeconds(2);
        // Stepping instead of sleeping keeps the loop alive during the wait; at half a second a
        // round, two seconds leave room for up to four failed attempts.
        StepUntil(() => DateTime.UtcNow > until);
        Assert.False(MySocketManager.isGlobalConnect);

        server.Start();
        // The new server knows no session: the socket's token is refused, the silent login gets a new one.
        StepUntil(() => MySocketManager.isGlobalConnect);
        Assert.NotEqual(first, GameProperties.AuthToken.GetValue());
        // A log-out would have set this to 0, so 1 shows that the player stayed logged in
        // throughout.
        Assert.Equal(1, GameProperties.LOGIN_Counter);
    }
}
