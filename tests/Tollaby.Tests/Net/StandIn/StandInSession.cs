using System.Text.Json;
using Tollaby.Platform.Http;
using Tollaby.Platform.Socket;
using EDM = Tollaby.net.EncryptionDecryptionManager;

namespace Tollaby.Tests.Net.StandIn;

/// <summary>A REST reply of the stand-in: status, the "Authorization" header and the decrypted body.</summary>
internal sealed record RestReply(int Status, string? Authorization, JsonElement? Data)
{
    public JsonElement Json => Data ?? throw new InvalidOperationException($"reply {Status} has no body");
}

/// <summary>One test's connection to the stand-in: REST and sockets through the platform transports, the development cipher.</summary>
internal sealed class StandInSession : IDisposable
{
    readonly CipherScope cipher = CipherScope.Development();
    // The test's own calls outlast a machine busy with other suites: a connection that takes more than the
    // app's 10 s to open is slow, not lost, and the test asserts what the server answers, not how fast.
    readonly HttpService http = new(MainThread.Poster(), requestTimeout: TimeSpan.FromSeconds(60), connectTimeout: TimeSpan.FromSeconds(45));
    readonly List<TableClient> clients = new();

    readonly Func<string> origin;

    public StandInSession(StandInServer server)
    {
        Server = server;
        origin = () => server.Origin;
        server.Reset();
    }

    /// <summary>REST calls and sockets, to a server of the test's own (which has no scripting of a shared one).</summary>
    public StandInSession(OwnStandIn own)
    {
        Server = null!;
        origin = () => own.Origin;
    }

    public StandInServer Server { get; }

    public RestReply Rest(string method, string path, string? token, params (string Key, string Value)[] fields)
    {
        var request = new HttpRequestData(method, $"{origin()}/api/v1{path}");
        if (token is not null) request.Header("authorization", "Bearer " + token);
        if (fields.Length > 0) request.Form = EDM.APIFormData(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
        HttpReply? got = null;
        http.Send(request, r => got = r);
        Pump.Until(() => got is not null, 90);
        Assert.True(got!.Arrived, $"{method} {path}: no reply");
        JsonElement? data = null;
        if (got.Text.Length > 0)
        {
            string? plain = EDM.DecryptedString(got.Text, "StandIn");
            Assert.NotNull(plain);
            using var doc = JsonDocument.Parse(plain!);
            data = doc.RootElement.Clone();
        }
        return new RestReply(got.Status, got.GetHeader("Authorization"), data);
    }

    /// <summary>A purchase at the stand-in's platform store (plain JSON, no token); the signed receipt of the paid order.</summary>
    public string StoreReceipt(string buyer, string productId)
    {
        var request = new HttpRequestData("POST", $"{origin()}/store/purchase") { Form = new HttpForm().Add("buyer", buyer).Add("productId", productId) };
        HttpReply? got = null;
        http.Send(request, r => got = r);
        Pump.Until(() => got is not null);
        Assert.Equal(200, got!.Status);
        using var doc = JsonDocument.Parse(got.Text);
        return doc.RootElement.GetProperty("receipt").GetString()!;
    }

    /// <summary>
    /// A login at <paramref name="path"/> with the members the app sends for its kind; <paramref name="fields"/>
    /// come first and replace those of the same name (a null value leaves the member out).
    /// </summary>
    public RestReply Login(string path, params (string Key, string? Value)[] fields)
    {
        var body = fields.ToList();
        void Add(string key, string? value)
        {
            if (!body.Exists(f => f.Key == key)) body.Add((key, value));
        }
        Add("did", "test-device");
        Add("nVersion", "1.0");
        Add("nVersionCode", "1");
        Add("nDevice", "2");
        Add("PKG", "tollaby.test");
        if (path is "/login/fb" or "/login/google")
            foreach (var device in new[] { "sDeviceName", "sDeviceModel", "sOS" }) Add(device, "test");
        if (path == "/login/google") Add("sName", "");
        if (path == "/login/apple") Add("sFcmToken", "");
        return Rest("POST", path, null, body.Where(f => f.Value is not null).Select(f => (f.Key, f.Value!)).ToArray());
    }

    /// <summary>A guest login; the account id and session token.</summary>
    public (string Id, string Token) Guest(string did)
    {
        var reply = Login("/login/guest", ("did", did));
        Assert.InRange(reply.Status, 200, 201);
        return (reply.Json.GetProperty("_id").GetString()!, reply.Authorization!);
    }

    public JsonElement Profile(string token)
    {
        var reply = Rest("GET", "/player/profile", token);
        Assert.Equal(200, reply.Status);
        return reply.Json;
    }

    public TableClient Connect(string token, bool autoThrow = false)
    {
        var c = new TableClient(origin, token) { AutoThrow = autoThrow };
        clients.Add(c);
        c.Open();
        return c;
    }

    /// <summary>Game settings for a fast, deterministic table (short timers, fixed board, bot on).</summary>
    public void FastGame(object? overrides = null)
    {
        Server.Control("POST", "game", new { turnMs = 20000, missLimit = 3, moveDelayMs = 5, startGraceMs = 0, botJoinMs = 20, botThrowMs = 5, board = 0, bot = true });
        if (overrides is not null) Server.Control("POST", "game", overrides);
    }

    public void Dice(string who, params int[] values) => Server.Control("POST", "game/dice", new { values, userId = who });

    public void Dispose()
    {
        foreach (var c in clients) c.Dispose();
        http.Dispose();
        cipher.Dispose();
    }
}

/// <summary>One player's socket: keeps every received table event in order and can throw on its own turns.</summary>
internal sealed class TableClient : IDisposable
{
    static readonly string[] Events = ["tableInit", "throwDiceSNL", "gameFinished", "userData", "notifyQueue", "adminUserUpdate", "gc", "pc", "cc"];
    readonly Func<string> origin;
    readonly string token;
    readonly SocketIoTransport socket = new(MainThread.Poster());

    public TableClient(StandInServer server, string token) : this(() => server.Origin, token) { }

    public TableClient(Func<string> origin, string token)
    {
        this.origin = origin;
        this.token = token;
        foreach (var name in Events)
            socket.On(name, m =>
            {
                Assert.True(SocketPayload.TryRead(m, "StandIn." + name, out var d), name + " unreadable");
                Received.Add((name, d));
                if (name == "tableInit") OnSnapshot(d);
            });
        socket.Error += e => Error ??= e;
        socket.On("error", m => ServerErrors.Add(m.FirstText ?? ""));
    }

    /// <summary>The "error" events the server sent (its refusals), as JSON texts.</summary>
    public List<string> ServerErrors { get; } = new();

    public List<(string Name, JsonElement Data)> Received { get; } = new();
    public string? Error { get; private set; }
    public bool AutoThrow { get; set; }
    public string? TableId { get; set; }
    public int TurnId { get; set; }
    public int Throws { get; private set; }

    public IEnumerable<JsonElement> All(string name) => Received.Where(r => r.Name == name).Select(r => r.Data);
    public IEnumerable<JsonElement> Snapshots => All("tableInit");
    public JsonElement? LastSnapshot => Snapshots.Select(s => (JsonElement?)s).LastOrDefault();

    public void Open(bool expectConnected = true)
    {
        bool connected = false;
        socket.Connected += () => connected = true;
        socket.Connect(new SocketConnectOptions
        {
            BaseUrl = origin(), Path = "/v1/socket.io/", Query = [new("t", token)],
            Reconnection = false, ReconnectionAttempts = 1,
        });
        if (expectConnected) Pump.Until(() => connected);
    }

    public void Close() => socket.Disconnect();

    void OnSnapshot(JsonElement s)
    {
        if (!AutoThrow || TableId is null || s.GetProperty("_id").GetString() != TableId) return;
        if (s.GetProperty("eStatus").GetString() == "Running" && s.GetProperty("bNewTurnStart").GetInt32() == 1
            && s.GetProperty("iCurrentTurnId").GetInt32() == TurnId)
            Throw(s.GetProperty("iTurnCounter").GetInt32());
    }

    public void Throw(int counter, bool undo = false)
    {
        var fields = new List<KeyValuePair<string, object?>> { new("iTurnCounter", counter.ToString(System.Globalization.CultureInfo.InvariantCulture)), new("_tableId", TableId) };
        if (undo) fields.Add(new("bUndoAction", "1"));
        Assert.True(socket.Emit("throwDiceSNL", SocketPayload.ForEmit(fields, "StandIn", "throwDiceSNL")));
        Throws++;
    }

    public void Emit(string name, params (string Key, object? Value)[] fields) =>
        Assert.True(socket.Emit(name, SocketPayload.ForEmit(fields.Select(f => new KeyValuePair<string, object?>(f.Key, f.Value)), "StandIn", name)));

    public void EmitTable(string name) => Emit(name, ("_tableId", TableId));

    public JsonElement Ask(string name, params (string Key, object? Value)[] fields)
    {
        AckResult? ack = null;
        socket.EmitWithAck(name, SocketPayload.ForEmit(fields.Select(f => new KeyValuePair<string, object?>(f.Key, f.Value)), "StandIn", name),
            TimeSpan.FromSeconds(10), r => ack = r);
        Pump.Until(() => ack is not null);
        Assert.Equal(AckOutcome.Answered, ack!.Outcome);
        Assert.True(SocketPayload.TryRead(ack.Reply!, "StandIn.ack", out var d));
        return d;
    }

    /// <summary>A room request; a granted one sets the table and turn id of this client.</summary>
    public JsonElement Room(string name, params (string Key, object? Value)[] fields)
    {
        var ack = Ask(name, fields);
        if (ack.GetProperty("status").GetInt32() == 200)
        {
            TableId = ack.GetProperty("_tableId").GetString();
            TurnId = ack.GetProperty("iTurnId").GetInt32();
        }
        return ack;
    }

    public JsonElement WaitFor(string name, Func<JsonElement, bool> match, double seconds = 20)
    {
        JsonElement found = default;
        Pump.Until(() =>
        {
            foreach (var d in All(name)) if (match(d)) { found = d; return true; }
            return false;
        }, seconds);
        return found;
    }

    public JsonElement WaitForStatus(string status) => WaitFor("tableInit", s => s.GetProperty("eStatus").GetString() == status);

    public void Dispose() => socket.Dispose();
}

internal static class Snap
{
    public static JsonElement Player(this JsonElement snapshot, int turnId) =>
        snapshot.GetProperty("aPlayers").EnumerateArray().Single(p => p.GetProperty("iTurnId").GetInt32() == turnId);

    public static int Cell(this JsonElement player) => player.GetProperty("aTokens").GetProperty("L0").GetInt32();
    public static int Int(this JsonElement e, string name) => e.GetProperty(name).GetInt32();
    public static string Str(this JsonElement e, string name) => e.GetProperty(name).GetString()!;
}
