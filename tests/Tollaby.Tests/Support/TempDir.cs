namespace Tollaby.Tests.Support;

/// <summary>A fresh folder per test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } =
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tollaby-test-" + Guid.NewGuid().ToString("N"));

    public TempDir() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // Lines still queued for this folder (analytics records) would make it again once it is gone.
        Tollaby.Platform.Storage.BackgroundLineWriter.Shared.Flush();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Collects log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    public List<(Tollaby.Platform.Log.Level Level, string Text)> Lines { get; } = new();
    public LogCapture() => Tollaby.Platform.Log.Written += OnWrite;
    void OnWrite(Tollaby.Platform.Log.Level l, string t) { lock (Lines) Lines.Add((l, t)); }
    public string All => string.Join("\n", Lines.Select(l => l.Text));
    public void Dispose() => Tollaby.Platform.Log.Written -= OnWrite;
}
