using System.Diagnostics;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tollaby.Tests.Net;

/// <summary>The stand-in game server (tests/server) on a free loopback port, for the whole collection.</summary>
public sealed class StandInServer : IDisposable
{
    readonly Process process;
    readonly StringBuilder errors = new();
    readonly HttpClient control = new() { Timeout = TimeSpan.FromSeconds(Tollaby.Tests.Support.PeerProcess.Generous(20)) };

    public int Port { get; }
    public string Origin => $"http://127.0.0.1:{Port}";

    public StandInServer()
    {
        string dir = Path.Combine(RepoPaths.Root, "tests", "server");
        InstallPackages(dir);

        var psi = new ProcessStartInfo("node", "server.js --port 0")
        {
            WorkingDirectory = dir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["TOLLABY_DEPLOY_DIR"] = Path.Combine(RepoPaths.Root, "deploy");
        process = Process.Start(psi) ?? throw new InvalidOperationException("node did not start");
        process.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        process.BeginErrorReadLine();

        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(Tollaby.Tests.Support.PeerProcess.Generous(30))) || line.Result is not { } text || !text.StartsWith("LISTENING "))
        {
            Stop();
            throw new InvalidOperationException("Stand-in server did not start: " + ErrorText);
        }
        Port = int.Parse(text["LISTENING ".Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    public string ErrorText { get { lock (errors) return errors.ToString(); } }

    /// <summary>The server's packages, installed by its setup script when missing or out of date (quick when current).</summary>
    internal static void InstallPackages(string dir)
    {
        if (Directory.Exists(Path.Combine(dir, "node_modules"))
            && File.GetLastWriteTimeUtc(Path.Combine(dir, "node_modules", ".package-lock.json")) >= File.GetLastWriteTimeUtc(Path.Combine(dir, "package-lock.json")))
            return;
        Run("bash", "setup.sh", dir, TimeSpan.FromMinutes(10));
    }

    static void Run(string file, string args, string dir, TimeSpan timeout)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { WorkingDirectory = dir, UseShellExecute = false })
            ?? throw new InvalidOperationException(file + " did not start");
        if (!p.WaitForExit(timeout)) { p.Kill(true); throw new TimeoutException(file + " " + args); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {args} exited with {p.ExitCode}");
    }

    public JsonNode? Control(string method, string path, object? body = null) => Control(control, Origin, method, path, body);

    /// <summary>A call of the control API of the stand-in at <paramref name="origin"/>; its JSON answer.</summary>
    internal static JsonNode? Control(HttpClient control, string origin, string method, string path, object? body = null)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), origin + "/_control/" + path);
        if (body is not null) request.Content = JsonContent.Create(body);
        using var response = control.Send(request);
        string text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
        return JsonNode.Parse(text);
    }

    /// <summary>
    /// The theme video popup off in the served configuration (the coin and gem popup as built in), unless the
    /// test laid its own section over it: it has its own roads, and elsewhere its showing would cover the menu a road taps.
    /// </summary>
    internal static void QuietThemeVideoPopup(string origin)
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        Control(client, origin, "POST", "config", new
        {
            keep = true,
            sections = new
            {
                rv_popup_mainmenu = new
                {
                    on_off = 1, frequency = 2, duration_hours = 24, theme_on_off = 0, theme_frequency = 2, theme_duration_hours = 24,
                    theme_wait_duration = 300, theme_max_video_count = 3,
                },
            },
        });
    }

    /// <summary>
    /// Forgets the previous test's state. Refusals it left (an event the server does not know, a bad login
    /// body, a forged chat sender) are kept and fail the collection when it ends.
    /// </summary>
    public void Reset()
    {
        // Every road on this server starts here.
        DayBoundary.WaitWhenNear();
        KeepUntakenRefusals();
        Control("POST", "reset");
    }

    public JsonArray Requests() => (JsonArray)Control("GET", "requests")!;

    /// <summary>How the server's request and event records name a session token: its SHA-256, base64url without padding.</summary>
    public static string TokenHash(string token) =>
        Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(token))).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    public JsonArray SocketEvents() => (JsonArray)Control("GET", "socket/events")!;

    /// <summary>What the server turned down since the reset, forgotten afterwards (for tests that provoke it).</summary>
    public JsonArray TakeRefused() => (JsonArray)Control("DELETE", "refused")!;

    readonly List<string> untaken = new();

    void KeepUntakenRefusals()
    {
        foreach (var r in TakeRefused())
            untaken.Add($"{r!["at"]} {r["via"]} {r["event"] ?? r["path"]}: {r["type"]} ({r["message"]})");
    }

    public void Dispose()
    {
        try { if (!process.HasExited) KeepUntakenRefusals(); }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { }
        Stop();
        if (untaken.Count > 0)
            throw new InvalidOperationException("The stand-in server refused what the app sent:\n" + string.Join("\n", untaken));
    }

    void Stop()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        process.Dispose();
        control.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class StandInServerCollection : ICollectionFixture<StandInServer>
{
    public const string Name = "StandInServer";
}
