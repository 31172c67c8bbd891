using System.Diagnostics;
using System.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Tollaby.Bench;

/// <summary>
/// Names what each allocating frame of a frame bench allocated, by type and stack. "--stacks" runs the same
/// bench again in a child process that the runtime traces from its start (its per-allocation samples with
/// their stacks, which it can only send when asked at start-up, and which make every allocation slower: the
/// child's CPU figures are not the bench's); the child marks every counted frame's start and end, and once
/// it has exited the trace is read back: the samples on the main thread between a frame's marks are that
/// frame's. A sample stands for the objects of its type made since the type's last sample, so a type made
/// in many frames may be counted in a later one; a frame's own bytes are the bench's exact count.
/// </summary>
public sealed class FrameAllocations : IDisposable
{
    [EventSource(Name = "Tollaby-Bench-Frames")]
    sealed class Marks : EventSource
    {
        [Event(1)] public void Opened(long Match, long Frame) => WriteEvent(1, Match, Frame);
        [Event(2)] public void Closed(long Match, long Frame, long Bytes) => WriteEvent(2, Match, Frame, Bytes);
    }

    // GC | Type | GCSampledObjectAllocationHigh | GCHeapAndTypeNames | GCSampledObjectAllocationLow: every type's allocations sampled, with type names.
    const string RuntimeKeywords = "0x3280001";

    readonly Marks marks = new();

    /// <summary>
    /// With "--stacks", runs the bench again traced and prints what its allocating frames allocated (true, the
    /// exit code in <paramref name="rc"/>); without it, false. The traced run gets "--marks".
    /// </summary>
    public static bool Traced(string bench, string[] args, out int rc)
    {
        rc = 0;
        if (!args.Contains("--stacks")) return false;
        string file = Path.Combine(Path.GetTempPath(), $"tollaby-frames-{Environment.ProcessId}.nettrace");
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        start.ArgumentList.Add(typeof(FrameAllocations).Assembly.Location);
        start.ArgumentList.Add(bench);
        foreach (var a in args) if (a != "--stacks") start.ArgumentList.Add(a);
        start.ArgumentList.Add("--marks");
        start.Environment["DOTNET_EnableEventPipe"] = "1";
        start.Environment["DOTNET_EventPipeOutputPath"] = file;
        start.Environment["DOTNET_EventPipeCircularMB"] = "2048";
        start.Environment["DOTNET_EventPipeConfig"] = $"{ClrTraceEventParser.ProviderName}:{RuntimeKeywords}:5,Tollaby-Bench-Frames:0:5";
        try
        {
            using (var child = Process.Start(start)!)
            {
                child.WaitForExit();
                rc = child.ExitCode;
            }
            if (rc == 0) Print(file, Console.Out);
        }
        finally
        {
            foreach (var f in new[] { file, file + ".etlx", Path.ChangeExtension(file, ".etlx") })
                try { File.Delete(f); } catch (IOException) { }
        }
        return true;
    }

    /// <summary>The "--marks" switch taken out of the arguments: the traced run's frame marks, or null.</summary>
    public static FrameAllocations? Marking(ref string[] args)
    {
        bool on = args.Contains("--marks");
        args = args.Where(a => a != "--marks").ToArray();
        return on ? new FrameAllocations() : null;
    }

    public void Start(int match, int frame) => marks.Opened(match, frame);

    public void End(int match, int frame, long bytes) => marks.Closed(match, frame, bytes);

    /// <summary>Prints each allocating frame's samples, then the same grouped by type and stack.</summary>
    static void Print(string file, TextWriter to, int depth = 14)
    {
        string etlx = TraceLog.CreateFromEventPipeDataFile(file);
        using var log = new TraceLog(etlx);
        var types = new Dictionary<ulong, string>();
        var byStack = new Dictionary<string, (int Frames, long Count, long Bytes)>();
        var byCaller = new Dictionary<string, (HashSet<(long, long)> Frames, long Count, long Bytes)>();
        int mainThread = -1;
        bool open = false;
        var inFrame = new List<(string Type, long Count, long Bytes, string Stack)>();
        to.WriteLine("allocating frames, each with its samples (type x objects, bytes; stack, innermost first):");
        // A type's name may come after its first sample.
        foreach (var e in log.Events)
            if (e is GCBulkTypeTraceData bulk)
                for (int i = 0; i < bulk.Count; i++) types[bulk.Values(i).TypeID] = bulk.Values(i).TypeName;
        foreach (var e in log.Events)
        {
            if (e.ProviderName == "Tollaby-Bench-Frames")
            {
                if (e.PayloadNames.Length < 2) continue;
                mainThread = e.ThreadID;
                long match = Convert.ToInt64(e.PayloadValue(0)), frame = Convert.ToInt64(e.PayloadValue(1));
                if (e.PayloadNames.Length == 2) { open = true; inFrame.Clear(); continue; }
                open = false;
                long bytes = Convert.ToInt64(e.PayloadValue(2));
                if (bytes == 0) continue;
                to.WriteLine($"match {match} frame {frame}: {bytes} B");
                foreach (var g in inFrame.GroupBy(s => (s.Type, s.Stack)))
                {
                    long count = g.Sum(s => s.Count), size = g.Sum(s => s.Bytes);
                    to.WriteLine($"    {g.Key.Type} x{count}, {size} B");
                    foreach (var line in g.Key.Stack.Split('\n')) to.WriteLine("        " + line);
                    string key = g.Key.Type + "\n" + g.Key.Stack;
                    byStack.TryGetValue(key, out var v);
                    byStack[key] = (v.Frames + 1, v.Count + count, v.Bytes + size);
                    string caller = Nearest(g.Key.Stack.Split('\n'));
                    if (!byCaller.TryGetValue(caller, out var c)) c = (new HashSet<(long, long)>(), 0, 0);
                    c.Frames.Add((match, frame));
                    byCaller[caller] = (c.Frames, c.Count + count, c.Bytes + size);
                }
                continue;
            }
            if (!open || e.ThreadID != mainThread || e is not GCSampledObjectAllocationTraceData sample) continue;
            string type = types.TryGetValue(sample.TypeID, out var n) ? n : $"type 0x{sample.TypeID:x}";
            inFrame.Add((type, sample.ObjectCountForTypeSample, sample.TotalSizeForTypeSample, StackOf(e, depth)));
        }
        to.WriteLine("by the app's code nearest the allocation, most frames first (frames, objects, bytes):");
        foreach (var (caller, v) in byCaller.OrderByDescending(kv => kv.Value.Frames.Count).ThenByDescending(kv => kv.Value.Bytes))
            to.WriteLine($"  {v.Frames.Count,5} frames {v.Count,7} x {v.Bytes,9} B  {caller}");
        to.WriteLine("by type and stack, most bytes first (frames, objects, bytes):");
        foreach (var (key, v) in byStack.OrderByDescending(kv => kv.Value.Bytes))
        {
            var lines = key.Split('\n');
            to.WriteLine($"  {v.Frames,5} frames {v.Count,7} x {v.Bytes,9} B  {lines[0]}");
            foreach (var line in lines.Skip(1)) to.WriteLine("        " + line);
        }
    }

    // The innermost frame of this program and, when the stack leaves the engine, the first frame outside it.
    static string Nearest(IEnumerable<string> stack)
    {
        var ours = stack.Where(f => f.StartsWith("Tollaby.", StringComparison.Ordinal) && !f.StartsWith("Tollaby.Bench.", StringComparison.Ordinal)).ToList();
        if (ours.Count == 0) return "(outside the app)";
        string first = Short(ours[0]);
        var app = ours.FirstOrDefault(f => !f.StartsWith("Tollaby.Engine.", StringComparison.Ordinal));
        return app is null || app == ours[0] ? first : first + " < " + Short(app);
    }

    static string Short(string frame) => frame.IndexOf('(') is int i and > 0 ? frame[..i] : frame;

    static string StackOf(TraceEvent e, int depth)
    {
        var frames = new List<string>();
        for (var s = e.CallStack(); s is not null && frames.Count < depth; s = s.Caller)
        {
            string name = s.CodeAddress.FullMethodName;
            if (string.IsNullOrEmpty(name)) name = $"{s.CodeAddress.ModuleName}!0x{s.CodeAddress.Address:x}";
            frames.Add(name);
        }
        return frames.Count == 0 ? "(no stack)" : string.Join("\n", frames);
    }

    public void Dispose() => marks.Dispose();
}
