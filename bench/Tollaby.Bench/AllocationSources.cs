using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Tollaby.Bench;

/// <summary>
/// What the main thread allocates, by type, from the runtime's allocation ticks (one about every
/// 100 KB, naming the object that crossed it): over enough frames, a per-frame allocation shows up by
/// the type that makes it (a closure's display class names its method's type).
/// </summary>
public sealed partial class AllocationSources : EventListener
{
    readonly Dictionary<string, (int Ticks, long Bytes)> byType = new();
    int mainThread;
    volatile bool on;
    DateTime from;

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();

    /// <summary>Starts counting the calling thread's allocations.</summary>
    public void Start()
    {
        mainThread = GetTid();
        if (from == default) from = DateTime.UtcNow;
        on = true;
    }

    public void Stop() => on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // GC keyword, verbose: the allocation tick.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        if (e.OSThreadId != mainThread || e.PayloadNames is null || e.Payload is null) return;
        int type = e.PayloadNames.IndexOf("TypeName"), amount = e.PayloadNames.IndexOf("AllocationAmount64");
        string name = type >= 0 ? e.Payload[type] as string ?? "?" : "?";
        long bytes = amount >= 0 ? Convert.ToInt64(e.Payload[amount]) : 0;
        lock (byType)
        {
            byType.TryGetValue(name, out var v);
            byType[name] = (v.Ticks + 1, v.Bytes + bytes);
        }
    }

    /// <summary>The types by ticks, most first.</summary>
    public void Print(TextWriter to, int top = 25)
    {
        lock (byType)
        {
            int all = byType.Values.Sum(v => v.Ticks);
            // The moment, to read a trace of the same run (DOTNET_EnableEventPipe) from then on, with stacks.
            to.WriteLine($"allocation ticks on the main thread: {all} (counted from UTC ticks {from.Ticks})");
            foreach (var (name, v) in byType.OrderByDescending(kv => kv.Value.Ticks).Take(top))
                to.WriteLine($"  {v.Ticks,6}  {100.0 * v.Ticks / Math.Max(1, all),5:F1} %  {name}");
        }
    }
}
