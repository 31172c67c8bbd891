using Tollaby.Platform.Storage;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Platform;

/// <summary>The event records' writer: lines leave the caller at once and reach the disk in order.</summary>
public sealed class BackgroundLineWriterTests : IDisposable
{
    readonly TempDir dir = new();
    public void Dispose() => dir.Dispose();

    /// <summary>A data folder whose appends wait until the test lets them through, or are refused.</summary>
    sealed class GatedFolder(string root) : IDataFolder
    {
        readonly DataFolder inner = new(root);
        public readonly ManualResetEventSlim Open = new(true);
        public string? Refuse;
        public string Root => inner.Root;
        public string Resolve(string relativePath) => inner.Resolve(relativePath);
        public bool Exists(string relativePath) => inner.Exists(relativePath);
        public byte[] ReadAllBytes(string relativePath) => inner.ReadAllBytes(relativePath);
        public string ReadAllText(string relativePath) => inner.ReadAllText(relativePath);
        public void WriteAllBytes(string relativePath, byte[] content) => inner.WriteAllBytes(relativePath, content);
        public void WriteAllText(string relativePath, string content) => inner.WriteAllText(relativePath, content);
        public void Delete(string relativePath) => inner.Delete(relativePath);
        public void CreateDirectory(string relativePath) => inner.CreateDirectory(relativePath);

        public void AppendAllText(string relativePath, string content)
        {
            Open.Wait();
            if (Refuse is { } bad && content.Contains(bad)) throw new IOException("disk full");
            if (content.Contains("odd")) throw new InvalidOperationException("odd state");
            inner.AppendAllText(relativePath, content);
        }
    }

    static string[] Lines(IDataFolder f, string name) =>
        f.ReadAllText(name).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void AppendReturnsWhileTheDiskIsBusyAndFlushWaitsForEveryLine()
    {
        var writer = new BackgroundLineWriter();
        var f = new GatedFolder(dir.Path);
        f.Open.Reset();
        for (int i = 0; i < 50; i++) writer.Append(f, "log.txt", "Head", "line " + i, 1 << 20);
        // Nothing could be written yet, and the caller went on all the same.
        Assert.False(f.Exists("log.txt"));
        f.Open.Set();
        writer.Flush();
        Assert.Equal(["Head", .. Enumerable.Range(0, 50).Select(i => "line " + i)], Lines(f, "log.txt"));
    }

    [Fact]
    public void LinesFromSeveralThreadsKeepEachThreadsOrder()
    {
        var writer = new BackgroundLineWriter();
        var f = new DataFolder(dir.Path);
        Parallel.For(0, 4, t =>
        {
            for (int i = 0; i < 200; i++) writer.Append(f, "log.txt", "Head", $"{t}:{i}", 1 << 20);
        });
        writer.Flush();
        var lines = Lines(f, "log.txt");
        Assert.Equal(801, lines.Length);
        for (int t = 0; t < 4; t++)
        {
            var mine = lines.Where(l => l.StartsWith(t + ":", StringComparison.Ordinal)).ToArray();
            Assert.Equal(Enumerable.Range(0, 200).Select(i => $"{t}:{i}"), mine);
        }
    }

    [Fact]
    public void ARefusedLineIsReportedAndTheLinesAfterItStillLand()
    {
        var writer = new BackgroundLineWriter();
        var f = new GatedFolder(dir.Path) { Refuse = "bad" };
        var failures = new List<string>();
        // Not only the disk's own errors: whatever a write throws is reported, and the writer goes on.
        foreach (var line in new[] { "one", "bad", "odd", "two" })
            writer.Append(f, "log.txt", "Head", line, 1 << 20, e => { lock (failures) failures.Add(e.Message); });
        writer.Flush();
        Assert.Equal(["disk full", "odd state"], failures);
        Assert.Equal(["Head", "one", "two"], Lines(f, "log.txt"));
    }
}
