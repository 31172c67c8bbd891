namespace Tollaby.Engine;

/// <summary>Calls by name on scaled time: at most one pending per name per component.</summary>
internal sealed class DelayedCalls
{
    sealed class Call
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Action = null!;
        public double Due;
        public float Rate; // <= 0: once
        public bool Cancelled;
        public long Order;
    }

    const double Epsilon = 1e-6;
    readonly EngineRuntime rt;
    readonly List<Call> calls = new();
    readonly List<Call> due = new();
    // Calls that have run or were cancelled, made again by the next schedules: a match schedules some 150.
    readonly Stack<Call> spare = new();
    long order;

    /// <summary>Calls run so far: a catching-up frame runs rounds until one runs none.</summary>
    internal long Fired { get; private set; }
    static readonly Comparison<Call> ByDue = (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);

    public DelayedCalls(EngineRuntime rt) { this.rt = rt; }

    public int Count => calls.Count(c => !c.Cancelled);

    public void Schedule(Component owner, string name, Action action, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed) return;
        Cancel(owner, name);
        owner.hadDelayedCalls = true;
        var call = spare.Count > 0 ? spare.Pop() : new Call();
        call.Owner = owner;
        call.Name = name;
        call.Action = action;
        call.Due = rt.StartTime + Math.Max(0, delay);
        call.Rate = rate;
        call.Cancelled = false;
        call.Order = order++;
        calls.Add(call);
    }

    public void Cancel(Component owner, string name)
    {
        if (!owner.hadDelayedCalls) return;
        foreach (var c in calls) if (c.Owner == owner && c.Name == name) c.Cancelled = true;
    }

    public void CancelAll(Component owner)
    {
        // Most components never schedule one: a scene's teardown walks the list only for those that did.
        if (!owner.hadDelayedCalls) return;
        foreach (var c in calls) if (c.Owner == owner) c.Cancelled = true;
    }

    /// <summary>The scaled time the earliest pending call falls due at; infinity with none.</summary>
    public double NextDue
    {
        get
        {
            double next = double.PositiveInfinity;
            foreach (var c in calls) if (!c.Cancelled && c.Due < next) next = c.Due;
            return next;
        }
    }

    public bool IsPending(Component owner, string name)
    {
        if (!owner.hadDelayedCalls) return false;
        foreach (var c in calls) if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    public bool AnyPending(Component owner)
    {
        if (!owner.hadDelayedCalls) return false;
        foreach (var c in calls) if (!c.Cancelled && c.Owner == owner) return true;
        return false;
    }

    // Catching up, rounds of calls scheduled by calls of the same frame that one frame runs at most.
    const int MaxRounds = 64;

    public void Update()
    {
        double now = rt.scaledTime + Epsilon;
        // Catching up, calls that the frame's calls schedule and that fall due by its end run in it too.
        for (int round = 0; round < (rt.CatchUp ? MaxRounds : 1); round++)
        {
            due.Clear();
            foreach (var c in calls) if (!c.Cancelled && c.Due <= now) due.Add(c);
            if (due.Count == 0) break;
            if (due.Count > 1) due.Sort(ByDue);
            foreach (var c in due) Fire(c, now);
        }
        // Nothing of this frame's may be held past it: the calls that ended are made again from here on.
        due.Clear();
        Compact();
    }

    // Every frame: the usual case of nothing cancelled is a plain scan.
    void Compact()
    {
        int n = calls.Count, w = 0;
        while (w < n && !calls[w].Cancelled) w++;
        if (w == n) return;
        Release(calls[w]);
        for (int i = w + 1; i < n; i++)
        {
            var c = calls[i];
            if (!c.Cancelled) calls[w++] = c;
            else Release(c);
        }
        calls.RemoveRange(w, n - w);
    }

    // Let go of what it called, so a spare call keeps no scene object alive.
    void Release(Call c)
    {
        c.Owner = null!;
        c.Action = null!;
        c.Name = "";
        spare.Push(c);
    }

    void Fire(Call c, double now)
    {
        int guard = 0;
        while (!c.Cancelled && c.Due <= now && guard++ < 1000)
        {
            double dueAt = c.Due;
            if (c.Rate > 0) c.Due += c.Rate;
            else c.Cancelled = true;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; break; }
            rt.standingAt = dueAt;
            Fired++;
            try { c.Action(); }
            catch (Exception e) { rt.LogError($"Delayed call '{c.Name}' of {c.Owner.GameObject.Path} failed: {e}"); }
            finally { rt.standingAt = double.NaN; }
        }
    }

    public void Clear() => calls.Clear();
}
