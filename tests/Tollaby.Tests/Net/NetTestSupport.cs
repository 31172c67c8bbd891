using System.Text;
using Tollaby.Platform.Deployment;

namespace Tollaby.Tests.Net;

/// <summary>Runs the main-thread queue as the frame loop would, until a condition holds.</summary>
internal static class Pump
{
    /// <summary>
    /// Pumps until <paramref name="condition"/> holds. What it waits for mostly comes from the stand-in server
    /// or a worker thread, so the ceiling is made generous as the peers' waits are; it ends as soon as the condition holds.
    /// </summary>
    public static void Until(Func<bool> condition, double seconds = 20) => UntilWithin(condition, Tollaby.Tests.Support.PeerProcess.Generous(seconds));

    static void UntilWithin(Func<bool> condition, double seconds)
    {
        MainThread.BindToCurrentThread();
        var errors = new List<Exception>();
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            MainThread.Drain(errors.Add);
            if (errors.Count > 0) throw new AggregateException("A posted action threw into the frame loop.", errors);
            if (condition()) return;
            if (DateTime.UtcNow > deadline) throw new TimeoutException("Condition not reached while pumping the main thread.");
            Thread.Sleep(5);
        }
    }

    /// <summary>Pumps for a while; for checking that something does not arrive.</summary>
    public static void For(double seconds) => Assert.Throws<TimeoutException>(() => UntilWithin(() => false, seconds));
}

/// <summary>Captures the log (stderr) for the scope.</summary>
internal sealed class LogCapture : IDisposable
{
    readonly System.Text.StringBuilder text = new();

    // The run's log, as the app writes it: the lines of tests running beside this one stay out.
    public LogCapture() => Tollaby.Platform.Log.Written += OnWrite;

    void OnWrite(Tollaby.Platform.Log.Level level, string message)
    {
        lock (text) text.Append('[').Append(level.ToString().ToUpperInvariant()).Append("] ").AppendLine(message);
    }

    public string Text { get { lock (text) return text.ToString(); } }

    public void Dispose() => Tollaby.Platform.Log.Written -= OnWrite;
}

/// <summary>Sets the cipher's tables and switch for a test and puts the previous tables back.</summary>
internal sealed class CipherScope : IDisposable
{
    readonly string[] keys = EncryptionDecryptionManager.keysArr;
    readonly string[] ivs = EncryptionDecryptionManager.ivsArr;

    // Test-only tables, unrelated to any deployment.
    public static readonly string[] TestKeys = ["k16-aaaaaaaaaaaa", "k24-bbbbbbbbbbbbbbbbbbbb", "k32-cccccccccccccccccccccccccccc"];
    public static readonly string[] TestIvs = ["iv0-dddddddddddd", "iv1-eeeeeeeeeeee"];

    public CipherScope(string[]? keys = null, string[]? ivs = null, bool encrypt = true)
    {
        EncryptionDecryptionManager.keysArr = keys ?? TestKeys;
        EncryptionDecryptionManager.ivsArr = ivs ?? TestIvs;
        TestConnection.InRun.Encrypt = () => encrypt;
    }

    /// <summary>The development tables the stand-in server reads.</summary>
    public static CipherScope Development()
    {
        var scope = new CipherScope();
        EDkeyManager.Load(DeploymentSettings.Load(Path.Combine(RepoPaths.Root, "deploy"), _ => null));
        return scope;
    }

    public void Dispose()
    {
        EncryptionDecryptionManager.keysArr = keys;
        EncryptionDecryptionManager.ivsArr = ivs;
    }
}

internal static class RepoPaths
{
    public static string Root { get; } = Find();

    static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tollaby.slnx"))) return d.FullName;
        throw new InvalidOperationException("Repository root not found above " + AppContext.BaseDirectory);
    }
}

internal static class Texts
{
    public const string Hindi = "नमस्ते दुनिया, चाल चलो";
    public const string Arabic = "مرحبا بالعالم، دورك الآن";

    public static string Utf8Hex(string s) => Convert.ToHexString(Encoding.UTF8.GetBytes(s));
}
