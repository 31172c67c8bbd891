using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tollaby.Engine;
using Tollaby.Platform.Analytics;
using Tollaby.Platform.Storage;

namespace Tollaby.Platform.Push;

/// <summary>
/// The desktop's push messages: the device's registration token (made once and kept in the data folder,
/// as a phone keeps its push token) and a connection of its own to the push service of the game server's
/// origin ("/push/v1/listen?token=..."), a text/event-stream with one "data: {json}" line per message.
/// The service keeps what comes while the device does not listen and sends it when it does. Messages are
/// raised on the channel's own thread. The token is never logged.
/// </summary>
public sealed class StandInPushChannel
{
    public const string TokenFile = "push/registration-token.txt";
    public const string ListenPath = "/push/v1/listen";
    /// <summary>The service writes a comment line every 15 s; a connection silent for this long is dead.</summary>
    public static readonly TimeSpan SilenceLimit = TimeSpan.FromSeconds(45);
    public static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(30);
    /// <summary>One message's text: anything longer is not the service's and ends the connection.</summary>
    public const int MaxEventChars = 64 * 1024;

    static readonly HttpClient Client = new(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(10) }) { Timeout = Timeout.InfiniteTimeSpan };

    readonly Func<string?> origin;
    readonly IDataFolder? folder;
    readonly object gate = new();
    string? token;
    bool started;
    volatile bool stopped;

    /// <param name="origin">Asked before each connection: scheme, host and port of the game server; null while none is known.</param>
    /// <param name="folder">Where the registration token is kept; null keeps it for this run only.</param>
    public StandInPushChannel(Func<string?> origin, IDataFolder? folder)
    {
        this.origin = origin ?? throw new ArgumentNullException(nameof(origin));
        this.folder = folder;
    }

    /// <summary>A message from the service (raised on the channel's thread).</summary>
    public event Action<PushMessage>? MessageReceived;

    /// <summary>Whether the last connection is open and listening.</summary>
    public bool Listening { get; private set; }

    /// <summary>The device's registration token: read from the data folder, else made and kept there.</summary>
    public string Token
    {
        get
        {
            lock (gate) return token ??= ReadOrMakeToken();
        }
    }

    string ReadOrMakeToken()
    {
        try
        {
            if (folder is not null && folder.Exists(TokenFile) && folder.ReadAllText(TokenFile).Trim() is { Length: >= 16 and <= 200 } kept && IsToken(kept)) return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("Push: the registration token could not be read (" + e.GetType().Name + ")"); }
        string made = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        try
        {
            if (folder is not null)
            {
                folder.CreateDirectory("push");
                folder.WriteAllText(TokenFile, made);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("Push: the registration token is kept for this run only (" + e.GetType().Name + ")"); }
        return made;
    }

    public static bool IsToken(string text) => text.Length is >= 16 and <= 200 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>Starts listening (once); it goes on until <see cref="Stop"/> or the end of the run that started it.</summary>
    public void Start()
    {
        lock (gate)
        {
            if (started) return;
            started = true;
        }
        var run = Run.Current;
        string own = Token;
        _ = Task.Run(() => Listen(run, own));
    }

    public void Stop() => stopped = true;

    bool Over(Run run) => stopped || run.Ended;

    async Task Listen(Run run, string own)
    {
        var wait = TimeSpan.FromSeconds(1);
        bool saidDown = false;
        while (!Over(run))
        {
            string? at = null;
            try { at = origin(); }
            catch (InvalidOperationException) { /* no server entry yet */ }
            if (ListenUrl(at, own) is { } url)
            {
                try
                {
                    if (await Connect(url, run)) wait = TimeSpan.FromSeconds(1);
                    saidDown = false;
                }
                catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException or OperationCanceledException or InvalidDataException)
                {
                    if (!saidDown) Log.Info("Push: not listening (" + e.GetType().Name + "); trying again");
                    saidDown = true;
                }
                Listening = false;
            }
            // Waited in steps, so that the end of the run ends the wait too.
            for (var left = wait; left > TimeSpan.Zero && !Over(run); left -= TimeSpan.FromMilliseconds(250))
                await Task.Delay(TimeSpan.FromMilliseconds(250));
            wait = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, LongestWait.Ticks));
        }
    }

    /// <summary>The listen address on an http(s) origin; null for anything else.</summary>
    public static Uri? ListenUrl(string? origin, string token)
    {
        if (!Uri.TryCreate(origin, UriKind.Absolute, out var o) || (o.Scheme != Uri.UriSchemeHttp && o.Scheme != Uri.UriSchemeHttps) || o.Host.Length == 0) return null;
        return new Uri(o.GetLeftPart(UriPartial.Authority) + ListenPath + "?token=" + Uri.EscapeDataString(token));
    }

    /// <summary>One connection: reads events until it ends; true when the service answered 200.</summary>
    async Task<bool> Connect(Uri url, Run run)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("text/event-stream"));
        using var connect = new CancellationTokenSource(TimeSpan.FromSeconds(15));
        using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, connect.Token);
        if (!response.IsSuccessStatusCode)
        {
            Log.Info("Push: the service answered " + (int)response.StatusCode);
            return false;
        }
        await using var body = await response.Content.ReadAsStreamAsync();
        using var reader = new StreamReader(body, Encoding.UTF8);
        Listening = true;
        Log.Info("Push: listening");
        var data = new StringBuilder();
        while (!Over(run))
        {
            using var silence = new CancellationTokenSource(SilenceLimit);
            string? line = await reader.ReadLineAsync(silence.Token);
            if (line is null) break;
            if (line.Length == 0)
            {
                if (data.Length > 0) Raise(data.ToString());
                data.Clear();
                continue;
            }
            if (line.StartsWith(':')) continue;
            if (!line.StartsWith("data:", StringComparison.Ordinal)) continue;
            data.Append(line.AsSpan(5).TrimStart(' '));
            if (data.Length > MaxEventChars) throw new InvalidDataException("a push event too long");
        }
        return true;
    }

    void Raise(string text)
    {
        if (Read(text) is not { } message)
        {
            Log.Warn("Push: a message that does not read was dropped");
            return;
        }
        MessageReceived?.Invoke(message);
    }

    /// <summary>{"data": {key: text}, "notification": {"title", "body"} or null}; null when it is not that.</summary>
    public static PushMessage? Read(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("data", out var d) || d.ValueKind != JsonValueKind.Object) return null;
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in d.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) return null;
                data[p.Name] = p.Value.GetString()!;
            }
            string? title = null, body = null;
            if (root.TryGetProperty("notification", out var n) && n.ValueKind == JsonValueKind.Object)
            {
                title = n.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : "";
                body = n.TryGetProperty("body", out var b) && b.ValueKind == JsonValueKind.String ? b.GetString() : "";
            }
            return new PushMessage(data, title, body);
        }
        catch (JsonException) { return null; }
    }
}
