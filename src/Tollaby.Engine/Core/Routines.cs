using System.Collections;
using System.Runtime.CompilerServices;

namespace Tollaby.Engine;

/// <summary>What a routine can yield. A plain <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    public static readonly object? Frame = null;
    public static readonly EndOfFrameWait EndOfFrame = new();
    public static SecondsWait Seconds(float seconds) => WaitCache.Mine()?.Seconds(seconds, false) ?? new(seconds, false);
    public static SecondsWait Realtime(float seconds) => WaitCache.Mine()?.Seconds(seconds, true) ?? new(seconds, true);
    public static ConditionWait Until(Func<bool> condition) => WaitCache.Mine()?.Condition(condition, true) ?? new(condition, true);
    public static ConditionWait While(Func<bool> condition) => WaitCache.Mine()?.Condition(condition, false) ?? new(condition, false);
}

/// <summary>
/// Routine steps that begin again for each run: a routine started often (restarted in its kept
/// <see cref="Routine"/>) makes no iterator object each time, as an iterator method would. A subclass
/// says what each step does and yields.
/// </summary>
public abstract class KeptSteps : IEnumerator
{
    int step;

    /// <summary>The routine object this run goes in, kept by its owner for the next.</summary>
    public Routine? Routine;

    public object? Current { get; protected set; }

    /// <summary>Back to the first step.</summary>
    protected void Rewind()
    {
        step = 0;
        Current = null;
    }

    /// <summary>Runs step <paramref name="index"/> (0 first), setting what it yields; false once the steps are done.</summary>
    protected abstract bool Step(int index);

    public bool MoveNext() => Step(step++);

    public void Reset() => Rewind();
}

/// <summary>A wait of some seconds and then one action, as kept steps.</summary>
public sealed class WaitThen(Action then) : KeptSteps
{
    float seconds;

    public WaitThen Begin(float wait)
    {
        seconds = wait;
        Rewind();
        return this;
    }

    protected override bool Step(int index)
    {
        switch (index)
        {
            case 0:
                Current = Wait.Seconds(seconds);
                return true;
            case 1:
                Current = null;
                then();
                return false;
            default:
                return false;
        }
    }
}

/// <summary>
/// The engine's shared waits: waits are immutable, so one object per duration (or per condition
/// delegate) serves every routine that yields it, and a routine's loop allocates nothing per yield.
/// </summary>
internal sealed class WaitCache
{
    const int MaxDurations = 256;
    readonly Dictionary<long, SecondsWait> durations = new();
    readonly ConditionalWeakTable<Func<bool>, ConditionWait> untils = new(), whiles = new();

    /// <summary>The cache of the engine running on this thread; none elsewhere (waits made there are fresh).</summary>
    internal static WaitCache? Mine() => Run.Current.Engine is { } rt && rt.OnMainThread ? rt.Waits : null;

    // The durations asked for last, by a hash of their bits: most yields ask for one of a handful, so
    // they are answered without the dictionary.
    readonly SecondsWait?[] recent = new SecondsWait?[32];

    internal SecondsWait Seconds(float seconds, bool realtime)
    {
        int bits = BitConverter.SingleToInt32Bits(seconds);
        int slot = (int)(((uint)bits * 2654435769u) >> 27) ^ (realtime ? 1 : 0);
        if (recent[slot] is { } hit && hit.Realtime == realtime && BitConverter.SingleToInt32Bits(hit.Seconds) == bits) return hit;
        long key = (uint)bits | (realtime ? 1L << 32 : 0);
        if (!durations.TryGetValue(key, out var wait))
        {
            // Durations computed afresh each time would grow it without end; shared waits stay valid when dropped.
            if (durations.Count >= MaxDurations) durations.Clear();
            durations[key] = wait = new SecondsWait(seconds, realtime);
        }
        return recent[slot] = wait;
    }

    internal ConditionWait Condition(Func<bool> condition, bool until)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var table = until ? untils : whiles;
        if (table.TryGetValue(condition, out var wait)) return wait;
        wait = new ConditionWait(condition, until);
        table.AddOrUpdate(condition, wait);
        return wait;
    }
}

public sealed class EndOfFrameWait { internal EndOfFrameWait() { } }

/// <summary>Waits scaled (or, for realtime, unscaled) seconds. Immutable: safe to cache and yield again.</summary>
public sealed class SecondsWait(float seconds, bool realtime)
{
    public float Seconds { get; } = seconds;
    public bool Realtime { get; } = realtime;
}

public sealed class ConditionWait(Func<bool> condition, bool until)
{
    internal bool Ready() => condition() == until;
}

/// <summary>A running iterator routine; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal static readonly Routine Finished = new(null) { IsRunning = false };

    internal readonly Component? owner;
    // The runner that runs it, told when it ends so that its list is compacted only then.
    internal RoutineRunner? runner;
    // The running iterator; the ones it was yielded from wait below it (most routines never nest).
    internal IEnumerator? top;
    Stack<IEnumerator>? outer;
    internal long resumeFrame;
    internal double wakeScaled = double.NegativeInfinity;
    internal double wakeUnscaled = double.NegativeInfinity;
    // When the time wait it resumes from was due (catching up inside a long frame); NaN otherwise.
    internal double dueScaled = double.NaN, dueUnscaled = double.NaN;
    internal ConditionWait? condition;
    internal Routine? waitFor;
    internal bool endOfFrame;
    // Inside its step: it cannot be started again in place then (the step goes on with it).
    internal bool stepping;

    internal Routine(Component? owner) { this.owner = owner; }

    /// <summary>Back to the state of a routine just made, for another run in the same object.</summary>
    internal void Reset()
    {
        top = null;
        outer?.Clear();
        resumeFrame = 0;
        wakeScaled = wakeUnscaled = double.NegativeInfinity;
        dueScaled = dueUnscaled = double.NaN;
        condition = null;
        waitFor = null;
        endOfFrame = false;
        IsRunning = true;
    }

    public bool IsRunning { get; internal set; } = true;
    public Component? Owner => owner;

    public void Stop()
    {
        IsRunning = false;
        top = null;
        outer?.Clear();
        if (runner is not null) runner.ended = true;
    }

    internal void Push(IEnumerator e)
    {
        if (top is not null) (outer ??= new()).Push(top);
        top = e;
    }

    internal void Pop() => top = outer is { Count: > 0 } ? outer.Pop() : null;
}

/// <summary>Runs the routines of every component, in the routine and end-of-frame phases.</summary>
internal sealed class RoutineRunner
{
    const double Epsilon = 1e-6;
    readonly EngineRuntime rt;
    readonly List<Routine> running = new();

    public RoutineRunner(EngineRuntime rt) { this.rt = rt; }

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in running) if (r.IsRunning) n++;
            return n;
        }
    }

    public Routine Start(Component? owner, IEnumerator e) => Run(new Routine(owner) { runner = this }, e);

    /// <summary>A routine object of the owner's that runs nothing: made ahead for <see cref="Restart"/> to run in.</summary>
    public Routine Idle(Component owner) => new(owner) { runner = this, IsRunning = false };

    /// <summary>Starts a routine in a stopped one's object when that is this owner's and not in its step; else in a new one.</summary>
    public Routine Restart(Component owner, Routine? previous, IEnumerator e)
    {
        if (previous is null || previous.IsRunning || previous.stepping || previous.runner != this || previous.owner != owner)
            return Start(owner, e);
        // Where it still stands in the list (stopped since the last compaction), a finished routine takes its
        // place: the list's walk keeps its positions, and the routine goes to the end as a new one would.
        // By reference from the end (the list's own search asks each entry's Equals: most of a roll's restart).
        int at = running.Count - 1;
        while (at >= 0 && !ReferenceEquals(running[at], previous)) at--;
        if (at >= 0) { running[at] = Routine.Finished; ended = true; }
        previous.Reset();
        return Run(previous, e);
    }

    Routine Run(Routine r, IEnumerator e)
    {
        var owner = r.owner;
        if (owner != null) owner.hadRoutines = true;
        // Started by code that was due earlier in a long frame: its waits count from then.
        if (rt.CatchUp && !double.IsNaN(rt.standingAt)) r.dueScaled = rt.standingAt;
        r.Push(e);
        running.Add(r);
        Step(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        // Most components never start one; a scene's teardown then costs no walk of the list per component.
        if (!owner.hadRoutines) return;
        foreach (var r in running) if (r.owner == owner) r.Stop();
    }

    public void StopAll()
    {
        foreach (var r in running) r.Stop();
        running.Clear();
    }

    // Asked of every routine at every pass (a long frame makes many): the waits' checks stay in the pass,
    // and only a condition, which may throw, is asked apart.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool Ready(Routine r)
    {
        if (r.resumeFrame > rt.frameCount) return false;
        if (r.waitFor is { IsRunning: true }) return false;
        if (rt.scaledTime + Epsilon < r.wakeScaled) return false;
        if (rt.unscaledTime + Epsilon < r.wakeUnscaled) return false;
        return r.condition is not { } c || Holds(r, c);
    }

    bool Holds(Routine r, ConditionWait c)
    {
        try { return c.Ready(); }
        catch (Exception e) { Fail(r, e); return false; }
    }

    /// <summary>The routine phase: resumes every routine whose wait is over.</summary>
    public void Update()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.endOfFrame) continue;
            if (!Ready(r)) continue;
            if (rt.CatchUp)
            {
                r.dueScaled = double.IsFinite(r.wakeScaled) ? r.wakeScaled : double.NaN;
                r.dueUnscaled = double.IsFinite(r.wakeUnscaled) ? r.wakeUnscaled : double.NaN;
            }
            Resumed++;
            Step(r);
        }
        Compact();
    }

    /// <summary>Routines resumed by the routine phase so far: a catching-up frame runs rounds until one resumes none.</summary>
    internal long Resumed { get; private set; }

    /// <summary>The end-of-frame phase.</summary>
    public void EndOfFrame()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.IsRunning || !r.endOfFrame || r.resumeFrame > rt.frameCount) continue;
            r.endOfFrame = false;
            r.dueScaled = r.dueUnscaled = double.NaN;
            Step(r);
        }
        Compact();
    }

    // A routine ended since the list was last compacted.
    internal bool ended;

    // One pass: removing one by one shifts the list once per finished routine. Twice a frame, so the
    // usual case of none ended costs no scan.
    void Compact()
    {
        if (!ended) return;
        ended = false;
        int n = running.Count, w = 0;
        while (w < n && running[w].IsRunning) w++;
        if (w == n) return;
        for (int i = w + 1; i < n; i++)
            if (running[i] is { IsRunning: true } r) running[w++] = r;
        running.RemoveRange(w, n - w);
    }

    void Step(Routine r)
    {
        bool outerStep = r.stepping;
        r.stepping = true;
        try { StepOn(r); }
        finally { r.stepping = outerStep; }
    }

    void StepOn(Routine r)
    {
        r.condition = null;
        r.waitFor = null;
        r.wakeScaled = r.wakeUnscaled = double.NegativeInfinity;
        while (r.IsRunning && r.top is { } e)
        {
            bool more;
            // What the step starts counts from when the routine was due (NaN: the frame's time).
            double outer = rt.standingAt;
            rt.standingAt = r.dueScaled;
            try { more = e.MoveNext(); }
            catch (Exception ex) { rt.standingAt = outer; Fail(r, ex); return; }
            rt.standingAt = outer;
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                r.Pop();
                continue; // the outer routine goes on at once
            }
            // Every wait resumes no earlier than the next frame, except end-of-frame in the same frame.
            r.resumeFrame = rt.frameCount + 1;
            // The sealed waits first: each is told by one compare, where a nested routine costs a search of
            // the object's interfaces.
            switch (e.Current)
            {
                case null:
                    return;
                case SecondsWait s:
                    if (CaughtUp(r, s, out double wake)) continue;
                    if (s.Realtime) r.wakeUnscaled = wake;
                    else r.wakeScaled = wake;
                    return;
                case Routine other:
                    r.waitFor = other;
                    r.resumeFrame = 0;
                    if (!other.IsRunning) continue;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    r.resumeFrame = 0;
                    continue;
                case ConditionWait c:
                    r.condition = c;
                    r.resumeFrame = 0;
                    bool ready;
                    try { ready = c.Ready(); }
                    catch (Exception ex) { Fail(r, ex); return; }
                    if (ready) { r.condition = null; continue; }
                    return;
                case EndOfFrameWait:
                    r.endOfFrame = true;
                    r.resumeFrame = rt.inFrame ? rt.frameCount : rt.frameCount + 1;
                    return;
                default:
                    return;
            }
        }
        r.IsRunning = false;
        ended = true;
    }

    /// <summary>
    /// Catching up: a wait counted from when the previous one was due that also ends by the end of this
    /// (long) frame is over at once, as it would have been over within the short frames the long one stands for.
    /// Otherwise <paramref name="wake"/> is when it ends: counted from then while catching up, else from now.
    /// </summary>
    bool CaughtUp(Routine r, SecondsWait s, out double wake)
    {
        double now = s.Realtime ? rt.unscaledTime : rt.scaledTime;
        wake = now + s.Seconds;
        if (!rt.CatchUp) return false;
        ref double due = ref s.Realtime ? ref r.dueUnscaled : ref r.dueScaled;
        if (double.IsNaN(due)) due = now;
        due += s.Seconds;
        if (due <= now + Epsilon) return true;
        wake = due;
        due = double.NaN;
        return false;
    }

    void Fail(Routine r, Exception e)
    {
        r.Stop();
        rt.LogError($"Routine of {r.owner?.GameObject.Path ?? "(none)"} failed: {e}");
    }
}
