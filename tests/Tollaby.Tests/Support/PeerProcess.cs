using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tollaby.Tests.Support;

/// <summary>A command the peer answered with "error &lt;reason&gt;".</summary>
public sealed class PeerCommandException(string command, string reason, string log)
    : Exception($"peer: '{command}' failed: {reason}\n--- peer log (last lines) ---\n{log}")
{
    public string Command { get; } = command;
    public string Reason { get; } = reason;
}

/// <summary>
/// A whole app client in its own process (tests/Tollaby.Peer), with its own data folder, talking to a
/// server; commands go in one line at a time and every call waits for its own reply. The child is
/// killed on dispose; its log is kept for failure messages.
/// </summary>
public sealed class PeerProcess : IDisposable
{
    static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    /// <summary>
    /// How many times longer than a test's own figure a wait on another process may take before it fails
    /// (TOLLABY_TEST_WAIT_FACTOR, default 3): a wait ends as soon as what it waits for happens, so only a
    /// failing wait pays for it, and a machine busy with other builds and windows does not fail the test.
    /// </summary>
    public static double WaitFactor { get; } =
        double.TryParse(Environment.GetEnvironmentVariable("TOLLABY_TEST_WAIT_FACTOR"), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f >= 1 ? f : 3;

    /// <summary>A test's figure for a wait on another process, made generous (see <see cref="WaitFactor"/>); the peer takes at most 600 s.</summary>
    public static double Generous(double seconds) => Math.Min(seconds * WaitFactor, 600);

    public static string DllPath =>
        typeof(PeerProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PeerPath").Value!;

    readonly Process process;
    readonly BlockingCollection<string> replies = new();
    readonly StringBuilder log = new();
    readonly TempDir? ownDir;
    int nextId;

    public string Name { get; }
    public string DataDir { get; }

    /// <param name="server">The server's origin ("http://127.0.0.1:PORT").</param>
    /// <param name="dataDir">A folder kept by the caller (to start the same client again); a fresh one when null.</param>
    /// <param name="link">The room link the app is started with.</param>
    /// <param name="infoLog">The peer keeps its Info lines after the server's build kind would cut them to errors
    /// (also for every peer when TOLLABY_TEST_PEER_INFO_LOG is 1), so a failure's log tells which way the app went.</param>
    public PeerProcess(string server, string name = "peer", string? dataDir = null, TimeSpan? bootTimeout = null, string? link = null, bool infoLog = false)
    {
        Name = name;
        if (!File.Exists(DllPath)) throw new InvalidOperationException("the peer project is not built: " + DllPath);
        if (dataDir is null) ownDir = new TempDir();
        DataDir = dataDir ?? ownDir!.Path;

        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardInputEncoding = new UTF8Encoding(false),
            StandardOutputEncoding = Encoding.UTF8,
        };
        foreach (var a in new[] { DllPath, "--data-dir", DataDir, "--server", server }) psi.ArgumentList.Add(a);
        if (link is not null) foreach (var a in new[] { "--link", link }) psi.ArgumentList.Add(a);
        if (infoLog || Environment.GetEnvironmentVariable("TOLLABY_TEST_PEER_INFO_LOG") == "1") psi.ArgumentList.Add("--info-log");
        process = Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start");
        process.OutputDataReceived += (_, e) =>
        {
            // Late lines after a kill have nowhere to go.
            try
            {
                if (e.Data is null) replies.CompleteAdding();
                else replies.Add(e.Data);
            }
            catch (Exception x) when (x is InvalidOperationException or ObjectDisposedException) { }
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var first = Next(bootTimeout ?? TimeSpan.FromSeconds(Generous(60)), "start-up");
        if (first != "ready")
        {
            var text = $"{Name} did not start: {first}\n{LogTail()}";
            Dispose();
            throw new InvalidOperationException(text);
        }
    }

    /// <summary>Everything the peer logged so far.</summary>
    public string Log { get { lock (log) return log.ToString(); } }

    public string LogTail(int chars = 6000)
    {
        var all = Log;
        return all.Length <= chars ? all : "..." + all[^chars..];
    }

    /// <summary>The raw reply ("ok ...", "error ...") to one command, the id prefix taken off.</summary>
    public string Raw(string command, TimeSpan? timeout = null)
    {
        if (command.Contains('\n') || command.Contains('\r')) throw new ArgumentException("one line per command", nameof(command));
        string id = "c" + (++nextId).ToString(CultureInfo.InvariantCulture);
        string prefix = "#" + id + " ";
        try
        {
            process.StandardInput.WriteLine(prefix + command);
            process.StandardInput.Flush();
        }
        catch (IOException e) { throw new InvalidOperationException($"{Name} no longer reads commands ({e.Message})\n{LogTail()}"); }
        var deadline = DateTime.UtcNow + (timeout ?? DefaultTimeout);
        while (true)
        {
            var left = deadline - DateTime.UtcNow;
            var line = Next(left, command);
            // A reply to an earlier command whose caller gave up is skipped.
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return line[prefix.Length..];
        }
    }

    string Next(TimeSpan timeout, string what)
    {
        if (timeout > TimeSpan.Zero && replies.TryTake(out var line, timeout)) return line;
        // Stdout closed: the process is on its way out.
        if (replies.IsCompleted) process.WaitForExit(5000);
        if (process.HasExited)
        {
            process.WaitForExit();
            throw new InvalidOperationException($"{Name} exited with {process.ExitCode} during '{what}'\n{LogTail()}");
        }
        throw new TimeoutException($"{Name} did not answer '{what}' in time\n{LogTail()}");
    }

    /// <summary>Runs a command; its value ("" for a bare "ok"), or a <see cref="PeerCommandException"/>.</summary>
    public string Send(string command, TimeSpan? timeout = null)
    {
        var reply = Raw(command, timeout);
        if (reply == "ok") return "";
        if (reply.StartsWith("ok ", StringComparison.Ordinal)) return reply[3..];
        if (reply.StartsWith("error", StringComparison.Ordinal)) throw new PeerCommandException(command, reply[5..].Trim(), LogTail());
        throw new InvalidOperationException($"{Name} answered '{command}' with '{reply}'");
    }

    // ---- The commands ----

    static string Secs(double s) => s.ToString("0.###", CultureInfo.InvariantCulture);
    static TimeSpan Margin(double seconds) => TimeSpan.FromSeconds(seconds + 20);

    public string Scene() => Send("scene");
    public void Tap(string path) => Send("tap " + path);
    public bool IsActive(string path) => Send("active " + path) == "true";
    public string Text(string path) => JsonSerializer.Deserialize<string>(Send("text " + path))!;
    public string? FindType(string typeName) => OrNone(() => Send("find-type " + typeName));
    public string? FindName(string name) => OrNone(() => Send("find-name " + name));
    // The waits for what the peer does: each ends when it happens, within a generous ceiling.
    public void WaitScene(string name, double seconds) => Wait($"wait-scene {name}", seconds);
    public void WaitActive(string path, double seconds) => Wait($"wait-active {path}", seconds);
    public string WaitType(string typeName, double seconds) => Wait($"wait-type {typeName}", seconds);
    public string WaitName(string name, double seconds) => Wait($"wait-name {name}", seconds);

    string Wait(string command, double seconds)
    {
        double ceiling = Generous(seconds);
        return Send($"{command} {Secs(ceiling)}", Margin(ceiling));
    }
    public string[] Children(string path = "") => JsonSerializer.Deserialize<string[]>(Send(("children " + path).TrimEnd()))!;
    public void Type(string text) => Send("type " + text);
    // The peer sleeps on the app's own time, which a busy machine slows: the reply may come later than that.
    public void Sleep(double seconds) => Send("sleep " + Secs(seconds), Margin(Generous(seconds)));
    public void Back() => Send("back");

    public const string GuestButton = "LoginScreen/Panel/Choices/BtnGuest";

    /// <summary>On the login screen, as a player does: confirms the age the gate over it shows, then taps Guest.</summary>
    public void TapGuest()
    {
        WaitActive(GuestButton, 10);
        if (IsActive(WindowRoad.AgeOk)) Tap(WindowRoad.AgeOk);
        Tap(GuestButton);
    }
    public JsonObject State() => (JsonObject)JsonNode.Parse(Send("state"))!;

    /// <summary>Polls the state (a quarter second of frames between) until it satisfies the condition, within a generous ceiling.</summary>
    public JsonObject WaitState(Func<JsonObject, bool> done, double seconds, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(Generous(seconds));
        while (true)
        {
            var s = State();
            if (done(s)) return s;
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"{Name}: {what} not reached; state {s.ToJsonString()}\n{LogTail()}");
            Sleep(0.25);
        }
    }

    static string? OrNone(Func<string> f)
    {
        try { return f(); }
        catch (PeerCommandException e) when (e.Reason == "none") { return null; }
    }

    /// <summary>Asks the peer to quit (it saves its settings); true when it exited within the time.</summary>
    public bool Quit(TimeSpan? timeout = null)
    {
        if (process.HasExited) return true;
        try { Raw("quit", TimeSpan.FromSeconds(5)); }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException) { }
        return process.WaitForExit(timeout ?? TimeSpan.FromSeconds(10));
    }

    public void Dispose()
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
        replies.Dispose();
        ownDir?.Dispose();
    }
}
