namespace Tollaby.Engine;

/// <summary>
/// Tweens and callbacks placed on one timeline: Append puts a tween after everything so far, Join
/// runs it with the last appended one, Insert at a given time; intervals and callbacks likewise.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Entry
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    readonly List<Entry> entries = new();
    float length;
    float lastAppendAt;
    float lastLocal = -1f;
    bool locked;

    internal Sequence() : base(0f) { SetEaseCore(Ease.Linear); }

    /// <summary>The length of one pass through the timeline.</summary>
    public float Length => length;

    public Sequence Append(Tween t) => Insert(length, t, asAppend: true);

    public Sequence Join(Tween t) => Insert(lastAppendAt, t, asAppend: false);

    public Sequence Insert(float at, Tween t) => Insert(at, t, asAppend: false);

    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        lastAppendAt = length;
        length += Math.Max(0, seconds);
        SetLengthCore(length);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        CheckOpen();
        float d = Math.Max(0, seconds);
        foreach (var e in entries) e.At += d;
        length += d;
        SetLengthCore(length);
        lastAppendAt += d;
        return this;
    }

    public Sequence AppendCallback(Action a) => InsertCallback(length, a);

    public Sequence InsertCallback(float at, Action a)
    {
        CheckOpen();
        entries.Add(new Entry { At = Math.Max(0, at), Callback = a });
        length = Math.Max(length, at);
        SetLengthCore(length);
        return this;
    }

    Sequence Insert(float at, Tween t, bool asAppend)
    {
        CheckOpen();
        if (t.parent is not null) throw new InvalidOperationException("A tween can be in one sequence only.");
        if (t.Loops < 0) throw new InvalidOperationException("An endless tween cannot be in a sequence.");
        t.parent = this;
        if (EngineRuntime.IsRunning) EngineRuntime.Current.Tweens.Remove(t);
        at = Math.Max(0, at);
        entries.Add(new Entry { At = at, Tween = t });
        if (asAppend) lastAppendAt = at;
        length = Math.Max(length, at + t.TotalDuration);
        SetLengthCore(length);
        return this;
    }

    void CheckOpen()
    {
        if (locked) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    protected override void Begin()
    {
        locked = true;
        // Stable by start time, so same-time entries run in the order they were added.
        var ordered = entries.Select((e, i) => (e, i)).OrderBy(p => p.e.At).ThenBy(p => p.i).Select(p => p.e).ToList();
        entries.Clear();
        entries.AddRange(ordered);
    }


    protected override void Apply(float eased, int increment)
    {
        // A sequence's own ease is linear over its timeline: eased is the progress through one pass.
        float local = eased * length;
        if (local < lastLocal)
        {
            // A new loop: children run again from their captured starts.
            foreach (var e in entries) { e.Fired = false; e.Tween?.Rewind(); }
        }
        lastLocal = local;
        foreach (var e in entries)
        {
            if (local + 1e-6f < e.At) continue;
            if (e.Callback is { } cb)
            {
                if (e.Fired) continue;
                e.Fired = true;
                try { cb(); }
                catch (Exception ex) { if (EngineRuntime.IsRunning) EngineRuntime.Current.LogError($"Sequence callback failed: {ex}"); }
            }
            else if (e.Tween is { } t)
            {
                t.elapsed = local - e.At;
                t.Goto(t.elapsed, forceComplete: local >= e.At + t.TotalDuration);
            }
        }
    }
}
