using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;

namespace Tollaby.Tests.Net;

/// <summary>A stand-in server of one test's own, on a port that stays the same when it is killed and started again.</summary>
public sealed class OwnStandIn : IDisposable
{
    readonly HttpClient control = new() { Timeout = TimeSpan.FromSeconds(20) };
    readonly System.Text.StringBuilder errors = new();
    Process? node;

    /// <summary>Where the server keeps its accounts across restarts; none: memory only.</summary>
    public string? DataDir { get; init; }

    /// <summary>More command-line options of the server (its pack host).</summary>
    public string[] Arguments { get; init; } = [];

    /// <summary>What the servers started so far wrote to stderr.</summary>
    public string ErrorText { get { lock (errors) return errors.ToString(); } }

    public int Port { get; } = FreePort();

    /// <summary>A test's own server is made as its road begins.</summary>
    public OwnStandIn() => DayBoundary.WaitWhenNear();
    public string Origin => "http://127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public bool IsRunning => node is { HasExited: false };

    static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    /// <summary>Starts a fresh server: it knows no session or table of an earlier one, nor an account unless it has a data folder.</summary>
    public void Start()
    {
        string dir = Path.Combine(RepoPaths.Root, "tests", "server");
        StandInServer.InstallPackages(dir);
        var psi = new ProcessStartInfo("node")
        {
            WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        string[] args = ["server.js", "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        foreach (var a in DataDir is null ? args : [.. args, "--data-dir", DataDir]) psi.ArgumentList.Add(a);
        foreach (var a in Arguments) psi.ArgumentList.Add(a);
        psi.Environment["TOLLABY_DEPLOY_DIR"] = Path.Combine(RepoPaths.Root, "deploy");
        node = Process.Start(psi)!;
        node.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        node.BeginErrorReadLine();
        var line = node.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(TimeSpan.FromSeconds(30)) && line.Result?.StartsWith("LISTENING ") == true, "stand-in did not start");
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    /// <summary>
    /// Stops the server as an operator's "kill" does (SIGTERM): it closes its sockets on the way out, so
    /// the clients get a close, not a broken connection; it is killed outright if it has not ended in 5 s.
    /// </summary>
    public void Terminate()
    {
        if (node is null) return;
        if (!node.HasExited)
        {
            Assert.Equal(0, kill(node.Id, 15));
            if (!node.WaitForExit(5000)) node.Kill(true);
        }
        node.Dispose();
        node = null;
    }

    /// <summary>Kills the server's process, as a crash would: no socket is closed by it.</summary>
    public void Kill()
    {
        if (node is null) return;
        if (!node.HasExited) { node.Kill(true); node.WaitForExit(5000); }
        node.Dispose();
        node = null;
    }

    public JsonNode? Control(string method, string path, object? body = null) => StandInServer.Control(control, Origin, method, path, body);

    public void Dispose()
    {
        Kill();
        control.Dispose();
    }
}
