using System.Diagnostics.Tracing;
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
    JitNames? jitNames;

    /// <summary>
    /// The "--threads" switch taken out of the arguments: a breakdown, or null. "--jit" (with it) also names the methods
    /// compiled inside the windows, by tier; its listener is a thread of its own, so the process's figures grow with it.
    /// </summary>
    public static ThreadBreakdown? From(ref string[] args)
    {
        bool on = args.Contains("--threads"), names = args.Contains("--jit");
        args = args.Where(a => a != "--threads" && a != "--jit").ToArray();
        if (!on || !Directory.Exists("/proc/self/task")) return null;
        // The reading's own code passes the compiler's call count here, so its second compile falls before the counting.
        var warm = new ThreadBreakdown();
        for (int i = 0; i < 1100; i++) { warm.Begin(); warm.End(); }
        return new ThreadBreakdown { jitNames = names ? new JitNames() : null };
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
        jitNames?.Begin();
    }

    /// <summary>The window ends: each thread's CPU since <see cref="Begin"/> goes to its name (a thread born inside counts from 0).</summary>
    public void End()
    {
        long mainNs = MainNs();
        jitNames?.End();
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
        jitNames?.Print(to);
    }

    /// <summary>
    /// The runtime's method-load events, kept when one falls inside a window (their time stamps against the windows'),
    /// so a compile in the counted time is named with the tier it was compiled for.
    /// </summary>
    sealed class JitNames : EventListener
    {
        readonly List<(DateTime From, DateTime To)> windows = new();
        readonly List<(DateTime At, string Name, string Tier)> loads = new();
        DateTime from;

        public void Begin() => from = DateTime.UtcNow;
        public void End() { lock (windows) windows.Add((from, DateTime.UtcNow)); }

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The runtime's JIT keyword, at the level that carries the methods' names.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is null || !e.EventName.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) || e.Payload is null) return;
            string At(string name) => e.PayloadNames!.IndexOf(name) is var i and >= 0 ? e.Payload![i]?.ToString() ?? "" : "";
            uint flags = uint.TryParse(At("MethodFlags"), CultureInfo.InvariantCulture, out var f) ? f : 0;
            string tier = ((flags >> 7) & 7) switch
            {
                1 => "min-opts", 2 => "optimized", 3 => "tier 0", 4 => "tier 1", 5 => "ready-to-run", var t => $"tier code {t}",
            };
            lock (loads) loads.Add((e.TimeStamp.ToUniversalTime(), $"{At("MethodNamespace")}::{At("MethodName")}", tier));
        }

        public void Print(TextWriter to)
        {
            // Events come on the listener's thread a little late: let the last ones in.
            Thread.Sleep(1500);
            List<(DateTime At, string Name, string Tier)> inside;
            lock (windows) lock (loads)
                inside = loads.Where(l => windows.Any(w => l.At >= w.From && l.At <= w.To)).ToList();
            to.WriteLine($"  methods compiled inside the windows, by tier ({inside.Count} of {loads.Count} seen):");
            foreach (var g in inside.GroupBy(l => l.Tier).OrderByDescending(g => g.Count()))
            {
                to.WriteLine($"    {g.Count(),5}  {g.Key}");
                foreach (var m in g.GroupBy(l => l.Name).OrderByDescending(m => m.Count()).ThenBy(m => m.Key, StringComparer.Ordinal).Take(60))
                    to.WriteLine($"             {m.Count(),3}  {m.Key}");
            }
        }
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
