using System.Globalization;

namespace Tollaby.Bench;

/// <summary>
/// The CPU each of the process's threads spends inside counted windows (Linux: /proc/self/task/*/schedstat),
/// summed by thread name, so what the process spends beside the main thread can be told apart: the line
/// writer, the tiered compiler, the collector, pool workers. Snapshots are taken outside the windows.
/// </summary>
public sealed class ThreadBreakdown
{
    readonly Dictionary<int, (string Name, long Ns)> at = new();
    readonly Dictionary<string, long> spent = new();
    readonly Dictionary<string, HashSet<int>> seen = new();
    long methodsAt, methods;
    TimeSpan jitAt, jit, pauseAt, pause;
    readonly int[] gcsAt = new int[3], gcs = new int[3];

    /// <summary>The "--threads" switch taken out of the arguments: a breakdown, or null.</summary>
    public static ThreadBreakdown? From(ref string[] args)
    {
        bool on = args.Contains("--threads");
        args = args.Where(a => a != "--threads").ToArray();
        if (!on || !Directory.Exists("/proc/self/task")) return null;
        // The reading's own code passes the compiler's call count here, so its second compile falls before the counting.
        var warm = new ThreadBreakdown();
        for (int i = 0; i < 1100; i++) { warm.Begin(); warm.End(); }
        return new ThreadBreakdown();
    }

    /// <summary>A window begins.</summary>
    public void Begin()
    {
        at.Clear();
        foreach (var (tid, name, ns) in Threads()) at[tid] = (name, ns);
        methodsAt = System.Runtime.JitInfo.GetCompiledMethodCount();
        jitAt = System.Runtime.JitInfo.GetCompilationTime();
        pauseAt = GC.GetTotalPauseDuration();
        for (int g = 0; g < 3; g++) gcsAt[g] = GC.CollectionCount(g);
        // The main thread (the bench's caller) is read last here and first at the end, so the reading of the others stays out of it.
        at[Environment.ProcessId] = ("main", MainNs());
    }

    /// <summary>The window ends: each thread's CPU since <see cref="Begin"/> goes to its name (a thread born inside counts from 0).</summary>
    public void End()
    {
        long mainNs = MainNs();
        methods += System.Runtime.JitInfo.GetCompiledMethodCount() - methodsAt;
        jit += System.Runtime.JitInfo.GetCompilationTime() - jitAt;
        pause += GC.GetTotalPauseDuration() - pauseAt;
        for (int g = 0; g < 3; g++) gcs[g] += GC.CollectionCount(g) - gcsAt[g];
        foreach (var (tid, name, now) in Threads())
        {
            long ns = tid == Environment.ProcessId ? mainNs : now;
            long before = at.TryGetValue(tid, out var b) ? b.Ns : 0;
            if (ns - before <= 0) continue;
            spent[name] = spent.GetValueOrDefault(name) + (ns - before);
            (seen.TryGetValue(name, out var ids) ? ids : seen[name] = new()).Add(tid);
        }
    }

    public void Print(TextWriter to, int matches)
    {
        to.WriteLine("CPU a match by thread (ms), inside the counted windows:");
        foreach (var (name, ns) in spent.OrderByDescending(p => p.Value))
            to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {ns / 1e6 / matches,8:F4}  {name} ({seen[name].Count} thread{(seen[name].Count == 1 ? "" : "s")})"));
        to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {spent.Values.Sum() / 1e6 / matches,8:F4}  all"));
        to.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  compiled {methods} methods in the windows ({jit.TotalMilliseconds / matches:F4} ms a match, every thread); GC pauses {pause.TotalMilliseconds / matches:F4} ms a match ({gcs[0] - gcs[1]} gen0, {gcs[1] - gcs[2]} gen1, {gcs[2]} gen2 collections)"));
        var last = GC.GetGCMemoryInfo(GCKind.Ephemeral);
        if (last.Index > 0)
            to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  the last young collection (gen{last.Generation}): {last.PromotedBytes / 1024} KB promoted, {last.PauseDurations[0].TotalMilliseconds:F2} ms paused, heap {last.HeapSizeBytes / 1024 / 1024} MB"));
    }

    // The running thread's schedstat lags by up to a scheduler tick; its own clock does not.
    static long MainNs() => (long)(ThreadCpu.Milliseconds() * 1e6);

    static IEnumerable<(int Tid, string Name, long Ns)> Threads()
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
        {
            string name, stat;
            try
            {
                name = File.ReadAllText(Path.Combine(dir, "comm")).Trim();
                stat = File.ReadAllText(Path.Combine(dir, "schedstat"));
            }
            catch (IOException) { continue; }
            int tid = int.Parse(Path.GetFileName(dir), CultureInfo.InvariantCulture);
            if (tid == Environment.ProcessId) name = "main";
            long ns = long.Parse(stat.AsSpan(0, stat.IndexOf(' ')), CultureInfo.InvariantCulture);
            yield return (tid, name, ns);
        }
    }
}
