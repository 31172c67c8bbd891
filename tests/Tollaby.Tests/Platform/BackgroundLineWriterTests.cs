using System.Text;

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

        public int Appends;
        public readonly ManualResetEventSlim Entered = new();

        public void AppendAllText(string relativePath, string content)
        {
            Entered.Set();
            Open.Wait();
            Interlocked.Increment(ref Appends);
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
    public void ACallerBehindABusyDiskByUpToABusyMomentsLinesMakesNothing()
    {
        var writer = new BackgroundLineWriter();
        var f = new GatedFolder(dir.Path);
        var builder = new StringBuilder();
        // The worker started and a line written.
        writer.Append(f, "log.txt", "Head", builder.Clear().Append("first"), 1 << 20);
        writer.Flush();
        // The worker holds the next line at the disk while 60 more come in behind it.
        f.Open.Reset();
        f.Entered.Reset();
        writer.Append(f, "log.txt", "Head", builder.Clear().Append("held"), 1 << 20);
        Assert.True(f.Entered.Wait(5000));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) writer.Append(f, "log.txt", "Head", builder.Clear().Append("waiting line ").Append(i), 1 << 20);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        f.Open.Set();
        writer.Flush();
        Assert.Equal(0, made);
        Assert.Equal(["Head", "first", "held", .. Enumerable.Range(0, 60).Select(i => "waiting line " + i)], Lines(f, "log.txt"));
    }

    [Fact]
    public void ABuildersTextIsTakenAtTheCallAndLandsInOrderAmongStringLines()
    {
        var writer = new BackgroundLineWriter();
        var f = new GatedFolder(dir.Path);
        var builder = new StringBuilder();
        var expected = new List<string> { "Head" };
        // Two rounds: the second's text goes where the first's was, once the worker has taken it.
        for (int round = 0; round < 2; round++)
        {
            f.Open.Reset();
            for (int i = 0; i < 40; i++)
            {
                // One builder for every line, changed after each call; some lines longer than the text kept at first.
                builder.Clear().Append("built ").Append(round).Append(':').Append(i).Append(i % 9 == 0 ? new string('x', 1500) : "");
                writer.Append(f, "log.txt", "Head", builder, 1 << 20);
                expected.Add(builder.ToString());
                builder.Clear().Append("changed");
                writer.Append(f, "log.txt", "Head", $"plain {round}:{i}", 1 << 20);
                expected.Add($"plain {round}:{i}");
            }
            f.Open.Set();
            writer.Flush();
            Assert.Equal(expected, Lines(f, "log.txt"));
        }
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

    [Fact]
    public void ARefusedLineInABatchForAFileAlreadyThereLeavesTheOthersLanding()
    {
        var writer = new BackgroundLineWriter();
        var f = new GatedFolder(dir.Path) { Refuse = "bad" };
        writer.Append(f, "log.txt", "Head", "before", 1 << 20);
        writer.Flush();
        var failures = new List<string>();
        // The batch's one append is refused whole; the file is as long as it was, so each line goes again alone.
        f.Open.Reset();
        foreach (var line in new[] { "one", "bad", "two" })
            writer.Append(f, "log.txt", "Head", line, 1 << 20, e => { lock (failures) failures.Add(e.Message); });
        f.Open.Set();
        writer.Flush();
        Assert.Equal(["disk full"], failures);
        Assert.Equal(["Head", "before", "one", "two"], Lines(f, "log.txt"));
    }

    [Fact]
    public void LinesHandedInTogetherReachEachFileInOneAppendAndInOrder()
    {
        var writer = new BackgroundLineWriter();
        var f = new GatedFolder(dir.Path);
        // The first line's write is held at the disk; the rest are handed in meanwhile, two files taking turns.
        f.Open.Reset();
        writer.Append(f, "a.txt", "A", "a first", 1 << 20);
        Assert.True(f.Entered.Wait(TimeSpan.FromSeconds(60)));
        for (int i = 0; i < 30; i++)
        {
            writer.Append(f, "a.txt", "A", "a " + i, 1 << 20);
            writer.Append(f, "b.txt", "B", "b " + i, 1 << 20);
        }
        f.Open.Set();
        writer.Flush();
        Assert.Equal(["A", "a first", .. Enumerable.Range(0, 30).Select(i => "a " + i)], Lines(f, "a.txt"));
        Assert.Equal(["B", .. Enumerable.Range(0, 30).Select(i => "b " + i)], Lines(f, "b.txt"));
        // The first line, then each file's thirty in one append.
        Assert.Equal(3, f.Appends);
    }

    [Fact]
    public void EntriesWrittenTogetherOverTheCapKeepTheHeaderAndTheNewest()
    {
        var f = new DataFolder(dir.Path);
        for (int i = 0; i < 20; i++) CappedTextFile.Append(f, "capped.txt", "Head", "old " + i + new string('x', 40), 2048);
        var entries = Enumerable.Range(0, 40).Select(i => "new " + i + new string('y', 40)).ToList();
        CappedTextFile.Append(f, "capped.txt", "Head", entries, 2048);
        var lines = Lines(f, "capped.txt");
        Assert.Equal("Head", lines[0]);
        Assert.InRange(f.ReadAllText("capped.txt").Length, 1, 2048 / 2);
        // Only the newest entries fit in half the cap; they are the last ones, in order.
        Assert.Equal(entries[^(lines.Length - 1)..], lines[1..]);
    }
}
