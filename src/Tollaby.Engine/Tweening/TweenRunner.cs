namespace Tollaby.Engine;

/// <summary>Advances every running tween once a frame, in creation order.</summary>
public sealed class TweenRunner
{
    readonly EngineRuntime rt;
    readonly List<Tween> tweens = new();
    int dead;
    // The tweens before this index have run in this frame's passes; the ones after were started since.
    int ranUpTo;

    internal TweenRunner(EngineRuntime rt) { this.rt = rt; }

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens) if (t.IsActive) n++;
            return n;
        }
    }

    internal void Add(Tween t)
    {
        Stamp(t);
        tweens.Add(t);
        t.listed = true;
    }

    /// <summary>A tween runs again from now: stamped as if made now, and listed again if it had left the list.</summary>
    internal void Restarted(Tween t)
    {
        Stamp(t);
        if (t.listed) return;
        tweens.Add(t);
        t.listed = true;
    }

    void Stamp(Tween t)
    {
        t.createdFrame = rt.frameCount;
        t.createdInFrame = rt.inFrame;
        // Started by a tween that ended inside a long frame: it has already run for the time left over;
        // started by other code due earlier in the frame, for the time since.
        t.elapsed = carry > 0f ? carry : (float)Math.Max(0, rt.scaledTime - rt.StartTime);
    }

    internal void Remove(Tween t)
    {
        int i = tweens.IndexOf(t);
        if (i < 0) return;
        tweens.RemoveAt(i);
        if (i < ranUpTo) ranUpTo--;
        t.listed = false;
    }

    // The time a tween ran past its end in this frame, while its callbacks run (catching up only).
    float carry;
    // Tweens started from callbacks that one catching-up frame runs at most (zero-length chains would never end).
    const int MaxCaughtUp = 4096;

    internal void Update(float dt, float unscaledDt) => Advance(0, dt, unscaledDt);

    /// <summary>
    /// Catching up, a further round of a frame: runs the tweens started since the frame's last pass (by the
    /// round's delayed calls and routines); false when there were none.
    /// </summary>
    internal bool UpdateStarted(float dt, float unscaledDt)
    {
        if (tweens.Count <= ranUpTo) return false;
        Advance(ranUpTo, dt, unscaledDt);
        return true;
    }

    void Advance(int from, float dt, float unscaledDt)
    {
        int n = tweens.Count, extra = 0;
        for (int i = from; i < n || (rt.CatchUp && i < tweens.Count && extra++ < MaxCaughtUp); i++)
        {
            var t = tweens[i];
            if (!t.IsActive) { dead++; continue; }
            if (t.TargetIsDead) { t.Kill(); dead++; continue; }
            if (!t.IsPlaying) continue;
            // A tween made during this frame starts counting from this frame's time.
            if (!(t.createdInFrame && t.createdFrame == rt.frameCount))
                t.elapsed += t.Unscaled ? unscaledDt : dt;
            if (rt.CatchUp)
            {
                carry = Math.Max(0f, t.elapsed - t.TotalDuration);
                rt.standingAt = rt.scaledTime - carry;
            }
            try { t.Goto(t.elapsed); }
            finally { carry = 0f; rt.standingAt = double.NaN; }
            if (!t.IsActive) dead++;
        }
        if (dead > 0) { tweens.RemoveAll(Leaves); dead = 0; }
        ranUpTo = tweens.Count;
    }

    static readonly Predicate<Tween> Leaves = static t =>
    {
        if (t.IsActive) return false;
        t.listed = false;
        return true;
    };

    internal void KillDead()
    {
        foreach (var t in tweens) if (t.IsActive && t.TargetIsDead) t.Kill();
    }

    public int Kill(object target, bool complete)
    {
        int n = 0;
        // Callbacks may start or kill tweens: the target's tweens are taken first, each killed if still running.
        using var matches = Matching(target);
        foreach (var t in matches.Items)
            if (t.IsActive) { t.Kill(complete); n++; }
        return n;
    }

    public int Complete(object target)
    {
        int n = 0;
        using var matches = Matching(target);
        foreach (var t in matches.Items)
            if (t.IsActive) { t.Complete(); n++; }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in tweens) if (ReferenceEquals(t.Target, target) && t.IsActive) return true;
        return false;
    }

    public void KillAll()
    {
        using (var copy = Snapshot())
            foreach (var t in copy.Items) t.Kill();
        foreach (var t in tweens) t.listed = false;
        tweens.Clear();
        ranUpTo = 0;
    }

    /// <summary>The tweens as they are now, in a borrowed buffer: a kill by target runs every step and must not allocate.</summary>
    Copy Snapshot()
    {
        var buffer = Borrow(Math.Max(1, tweens.Count));
        tweens.CopyTo(buffer);
        return new Copy(this, buffer, tweens.Count);
    }

    /// <summary>
    /// The running tweens of a target, in a borrowed buffer; none (no buffer) in the common case of a target
    /// with no tweens, so a kill by target costs one pass over the list and no copy of it.
    /// </summary>
    Copy Matching(object target)
    {
        // Targets are objects of the scene, the same one only by identity. One pass: the buffer is taken at
        // the first match, long enough for the whole list.
        Tween[]? buffer = null;
        int at = 0;
        foreach (var t in tweens)
            if (ReferenceEquals(t.Target, target) && t.IsActive) (buffer ??= Borrow(tweens.Count))[at++] = t;
        return buffer is null ? default : new Copy(this, buffer, at);
    }

    // One buffer kept for the kills of the frame; a kill from inside a kill's callbacks finds it lent out
    // and takes a fresh one. Only the main thread runs tweens, so no thread-local pool is needed.
    Tween[]? spare;

    Tween[] Borrow(int length)
    {
        var b = spare;
        if (b is null || b.Length < length) return new Tween[Math.Max(length, Math.Max(16, b?.Length * 2 ?? 0))];
        spare = null;
        return b;
    }

    void GiveBack(Tween[] buffer, int count)
    {
        Array.Clear(buffer, 0, count);
        if (spare is null || spare.Length < buffer.Length) spare = buffer;
    }

    readonly struct Copy(TweenRunner? owner, Tween[]? buffer, int count) : IDisposable
    {
        public ReadOnlySpan<Tween> Items => buffer is null ? default : buffer.AsSpan(0, count);
        public void Dispose() { if (buffer is not null) owner!.GiveBack(buffer, count); }
    }
}
