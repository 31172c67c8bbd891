using Tollaby.Tests.Support;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform.Http;
using Tollaby.Platform.Socket;
using EDM = Tollaby.net.EncryptionDecryptionManager;

namespace Tollaby.Tests.Net;

[Collection(StandInServerCollection.Name)]
public sealed class StandInServerTests : IDisposable
{
    /// <summary>
    /// The one token for REST and socket alike; tests also search logs and errors for it, as it
    /// must not appear there.
    /// </summary>
    const string Token = "session-4b1d";
    readonly StandInServer server;
    readonly CipherScope cipher = CipherScope.Development();
    readonly HttpService http = new(MainThread.Poster());
    /// <summary>
    /// Sockets made by NewSocket, closed in Dispose even when an assertion fails halfway.
    /// </summary>
    readonly List<IDisposable> sockets = new();

    public StandInServerTests(StandInServer server)
    {
        this.server = server;
        server.Reset();
        // Comes after the reset, which clears what the previous test had set up.
        server.Control("POST", "tokens", new { any = true });   // transport checks without a login
        Owners.Set<IHttpService>(http);
        TestConnection.InRun.Token = () => Token;
        var entry = ServerConfigData.From(new ServerConfigDatum
        {
            httpType = "http", loginUrl = "127.0.0.1:" + server.Port, loginVerCode = 1,
            socketUrl = "127.0.0.1:" + server.Port, socketVerCode = 1,
        });
        Entry = entry;
        // A function rather than a fixed address, so a test can replace it after the constructor
        // has run.
        TestConnection.InRun.Base = () => ServerUrls.MicroURI(entry);
    }

    ServerConfigData Entry { get; }

    public void Dispose()
    {
        foreach (var s in sockets) s.Dispose();
        http.Dispose();
        cipher.Dispose();
    }

    /// <summary>
    /// Sends a request and waits for its reply. The callback only notes the reply and its thread;
    /// the thread is asserted after the wait, so a failure surfaces in the test and not inside the
    /// callback.
    /// </summary>
    ServerReply Call(ServerRequest request)
    {
        ServerReply? got = null;
        bool onMain = false;
        Assert.True(ServerCall.Send(request, r => { got = r; onMain = MainThread.IsMainThread; }));
        Pump.Until(() => got is not null);
        Assert.True(onMain, "REST reply handed over off the main thread");
        return got!;
    }

    /// <summary>
    /// The Hindi and Arabic names have more UTF-8 bytes than UTF-16 units, so a cipher that counted
    /// the wrong one would show up here.
    /// </summary>
    [Theory]
    [InlineData("Asha")]
    [InlineData(Texts.Hindi)]
    [InlineData(Texts.Arabic)]
    public void AnEncryptedCallRoundTripsThroughTheServersCipher(string name)
    {
        var parameters = new List<KeyValuePair<string, string>> { new("sName", name), new("nChips", "1500"), new("did", "device-1") };
        var reply = Call(new ServerRequest("Test.Echo", "POST", "/test/echo") { Form = EDM.APIFormData(parameters) });

        Assert.True(reply.Is200);
        var echo = reply.Data!.Value;
        Assert.Equal(Token, echo.GetProperty("bearer").GetString());
        // Comparing the raw text also holds the order and the escaping of the fields, which
        // comparing values would miss.
        Assert.Equal(EDM.ToJson(parameters), echo.GetProperty("echo").GetRawText());
        Assert.Equal(name, echo.GetProperty("echo").GetProperty("sName").GetString());

        // Node saw the same JSON, padded by UTF-16 units, in a URL-encoded form with the one field.
        var seen = server.Requests().Single()!;
        string json = EDM.ToJson(parameters);
        // Spaces fill the text up to a multiple of 16 units: 50 units get 14, and 48 get a full
        // 16, since the padding is never empty.
        Assert.Equal(json + new string(' ', 16 - json.Length % 16), (string)seen["plain"]!);
        Assert.Equal("urlencoded", (string)seen["bodyKind"]!);
        Assert.Equal(["data"], seen["fieldNames"]!.AsArray().Select(n => (string)n!));
        Assert.True((bool)seen["hasAuthorization"]!);
    }

    [Fact]
    public void ALongFieldAddedToTheRequestArrivesAsMultipart()
    {
        // Twenty repeats make the field long enough for the client to choose multipart; the short
        // form in the test above went out URL-encoded.
        string longName = string.Concat(Enumerable.Repeat(Texts.Hindi, 20));
        var reply = Call(new ServerRequest("Test.Echo", "POST", "/test/echo")
        {
            Form = EDM.DataForm([new("sName", longName)], HttpFormKind.ChosenByClient),
        });
        Assert.True(reply.Is200);
        Assert.Equal(longName, reply.Data!.Value.GetProperty("echo").GetProperty("sName").GetString());
        Assert.Equal("multipart", (string)server.Requests().Single()!["bodyKind"]!);
    }

    [Fact]
    public void ScriptedStatusesAndBodiesReachTheCaller()
    {
        // Three answers are queued for the same path and used up in this order, one for each call
        // below.
        server.Control("POST", "rest", new { method = "GET", path = "/player/profile", status = 401, text = "" });
        server.Control("POST", "rest", new { method = "GET", path = "/player/profile", status = 503, text = "<html><body>Service Unavailable</body></html>" });
        server.Control("POST", "rest", new { method = "GET", path = "/player/profile", status = 200, json = new { nTotalGems = "12" }, quote = true });
        using var log = new LogCapture();

        var refused = Call(new ServerRequest("Test.Profile", "GET", "/player/profile"));
        var down = Call(new ServerRequest("Test.Profile", "GET", "/player/profile"));
        var fine = Call(new ServerRequest("Test.Profile", "GET", "/player/profile"));

        Assert.True(refused.IsUnauthorized);
        // The HTML body cannot be read as a reply, but the status still reaches the caller.
        Assert.Equal((503, true), (down.Status, down.Unreadable));
        Assert.Equal("12", fine.Data!.Value.GetProperty("nTotalGems").GetString());
        Assert.Contains("Test.Profile: GET /player/profile: status 503, reply unreadable", log.Text);
        // Failed calls are logged by name, method and path; the session token must stay out of the
        // log.
        Assert.DoesNotContain(Token, log.Text);
    }

    [Fact]
    public void AServerThatIsNotThereIsAFailureNotACrash()
    {
        // Nothing is expected to listen on port 1, so the connection is refused. Call returning at
        // all shows that the callback runs on failure too.
        TestConnection.InRun.Base = () => "http://127.0.0.1:1/api/v1";
        var reply = Call(new ServerRequest("Test.Down", "GET", "/player/profile"));
        Assert.False(reply.Arrived);
    }

    [Fact]
    public void ASlowReplyEndsInTheRequestsOwnTimeOut()
    {
        // The answer is held back for 3000 ms, far beyond the 200 ms the request allows.
        server.Control("POST", "rest", new { method = "GET", path = "/lb/list", status = 200, json = new { }, delayMs = 3000 });
        var reply = Call(new ServerRequest("Test.Slow", "GET", "/lb/list") { Timeout = TimeSpan.FromMilliseconds(200) });
        Assert.Equal(HttpFailure.Timeout, reply.Http.Failure);
    }

    /// <summary>
    /// A test that passes a clock of its own controls the acknowledgement time-outs; without one
    /// the transport gets null.
    /// </summary>
    SocketIoTransport NewSocket(TimeProvider? time = null)
    {
        var s = new SocketIoTransport(MainThread.Post, time);
        sockets.Add(s);
        return s;
    }

    /// <summary>
    /// Reconnection is off, so a lost or refused connection stays down and a test sees its end.
    /// </summary>
    SocketConnectOptions Options(string token) => new()
    {
        BaseUrl = ServerUrls.SocketBase(Entry),
        Path = ServerUrls.SocketPath(Entry),
        Query = [new("t", token)],
        Reconnection = false,
        ReconnectionAttempts = 1,
    };

    [Fact]
    public void ASocketConnectsWithItsTokenAcknowledgesAndReceivesCipherEvents()
    {
        var socket = NewSocket();
        var onMain = new List<bool>();
        bool connected = false;
        // Handlers are added before Connect, so that no early event is missed.
        socket.Connected += () => { connected = true; onMain.Add(MainThread.IsMainThread); };
        JsonElement? pushed = null;
        socket.On("userData", m =>
        {
            onMain.Add(MainThread.IsMainThread);
            if (SocketPayload.TryRead(m, "Test.userData", out var d)) pushed = d;
        });
        socket.Connect(Options(Token));
        Pump.Until(() => connected);

        var client = server.Control("GET", "socket/clients")!.AsArray().Single()!;
        Assert.Equal(Token, (string)client["query"]!["t"]!);

        AckResult? ack = null;
        // The payload is encrypted here, and the server's event record below shows the text it
        // decrypted.
        var payload = SocketPayload.ForEmit([new("iLobbyId", "3"), new("sName", Texts.Arabic)], "Test", "SNL_public_room");
        socket.EmitWithAck("SNL_public_room", payload, TimeSpan.FromSeconds(30), r => { ack = r; onMain.Add(MainThread.IsMainThread); });
        Pump.Until(() => ack is not null);

        Assert.Equal(AckOutcome.Answered, ack!.Outcome);
        Assert.True(SocketPayload.TryRead(ack.Reply!, "Test.ack", out var ackData));
        Assert.Equal(200, ackData.GetProperty("status").GetInt32());
        Assert.Equal(Texts.Arabic, ackData.GetProperty("echo").GetProperty("sName").GetString());

        var seen = server.SocketEvents().Single()!;
        Assert.Equal("SNL_public_room", (string)seen["event"]!);
        // The lobby id travels as a string and stays the first field.
        Assert.StartsWith("{\"iLobbyId\":\"3\",", (string)seen["plain"]!);

        server.Control("POST", "socket/emit", new { @event = "userData", json = new { nTotalChips = "900", _tableId = "t-1" } });
        Pump.Until(() => pushed is not null);
        Assert.Equal("900", pushed!.Value.GetProperty("nTotalChips").GetString());

        Assert.All(onMain, Assert.True);
        // One entry each for the connection, the acknowledgement and the pushed event. The count
        // matters because Assert.All also passes on an empty list.
        Assert.Equal(3, onMain.Count);
    }

    [Fact]
    public void APendingAckEndsWithATimeOutOrADisconnect()
    {
        // With a fake clock the time-outs pass at once and only when the test moves it.
        var time = new FakeTimeProvider();
        var socket = NewSocket(time);
        bool connected = false;
        string? closed = null;
        socket.Connected += () => connected = true;
        socket.Disconnected += r => closed = r;
        socket.Connect(Options(Token));
        Pump.Until(() => connected);

        // The server leaves the next two of these events unanswered, one for each way a pending
        // acknowledgement can end.
        server.Control("POST", "socket/ack", new { @event = "checkRunningGame", none = true, times = 2 });
        AckResult? first = null, second = null;
        socket.EmitWithAck("checkRunningGame", SocketPayload.ForEmit([new("eGameType", "SNL")], "t", "checkRunningGame"), TimeSpan.FromSeconds(10), r => first = r);
        socket.EmitWithAck("checkRunningGame", SocketPayload.ForEmit([new("eGameType", "SNL")], "t", "checkRunningGame"), TimeSpan.FromMinutes(10), r => second = r);
        // Both events must have reached the server before the clock moves, or they might not be
        // pending yet.
        Pump.Until(() => server.SocketEvents().Count == 2);

        // 11 seconds pass the first limit of 10 seconds but not the second of 10 minutes, so only
        // the first may end.
        time.Advance(TimeSpan.FromSeconds(11));
        Pump.Until(() => first is not null);
        Assert.Equal(AckOutcome.TimedOut, first!.Outcome);
        Assert.Null(second);

        server.Control("POST", "socket/disconnect");
        // Losing the connection ends the remaining wait without any more time passing.
        Pump.Until(() => second is not null && closed is not null);
        Assert.Equal(AckOutcome.Disconnected, second!.Outcome);

        AckResult? late = null;
        // On a closed socket the callback still comes, with NotSent and while the clock stands
        // still; a plain Emit reports the same by returning false.
        socket.EmitWithAck("tableInit", new { }, TimeSpan.FromSeconds(1), r => late = r);
        Pump.Until(() => late is not null);
        Assert.Equal(AckOutcome.NotSent, late!.Outcome);
        Assert.False(socket.Emit("leave", new { }));
    }

    [Fact]
    public void ARefusedTokenIsAConnectErrorNamingTheAuthenticationError()
    {
        // Narrows the accepted tokens to another one, so this test's token is turned down.
        server.Control("POST", "tokens", new { tokens = new[] { "someone-else" } });
        var socket = NewSocket();
        string? error = null;
        bool connected = false;
        // Keeps the first error only; a later one cannot replace the text being checked.
        socket.Error += e => error ??= e;
        socket.Connected += () => connected = true;
        socket.Connect(Options(Token));
        Pump.Until(() => error is not null);
        Assert.False(connected);
        Assert.Contains("authentication_error", error);
        Assert.DoesNotContain(Token, error);   // listeners may log it
    }

    [Fact]
    public void AFailedConnectionReportsAnErrorWithoutTheToken()
    {
        var socket = NewSocket();
        string? error = null;
        socket.Error += e => error ??= e;
        socket.Connect(new SocketConnectOptions
        {
            BaseUrl = "http://127.0.0.1:1", Path = "/v1/socket.io/", Query = [new("t", Token)],
            Reconnection = false, ConnectTimeout = TimeSpan.FromSeconds(5),
        });
        // The wait ends with the error event, whether the connection was refused or ran into its 5
        // seconds.
        Pump.Until(() => error is not null);
        Assert.DoesNotContain(Token, error);
        Assert.False(socket.IsConnected);
    }

    [Fact]
    public void AnUnreadableEventIsDroppedWithALogLine()
    {
        var socket = NewSocket();
        // read starts as true, so false at the end can only come from TryRead.
        bool connected = false, handled = false, read = true;
        socket.Connected += () => connected = true;
        // The handler is called even for text that cannot be decrypted; TryRead is what turns it
        // down and writes the log line.
        socket.On("gc", m => { handled = true; read = SocketPayload.TryRead(m, "Test.gc", out _); });
        socket.Connect(Options(Token));
        Pump.Until(() => connected);
        using var log = new LogCapture();
        server.Control("POST", "socket/emit", new { @event = "gc", text = "7Qnot-a-cipher" });
        Pump.Until(() => handled);
        Assert.False(read);
        Assert.Contains("Test.gc: message unreadable", log.Text);
    }
}
