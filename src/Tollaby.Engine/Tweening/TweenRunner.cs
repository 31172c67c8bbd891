using System.Runtime.CompilerServices;

namespace Tollaby.Engine;

/// <summary>
/// A target's running tweens in the order of the runner's list, linked through the tweens themselves: a
/// kill by target walks its own few instead of every running tween.
/// </summary>
internal struct TweenChain
{
    internal Tween? First, Last;
}

/// <summary>Advances every running tween once a frame, in creation order.</summary>
public sealed class TweenRunner
{
    readonly EngineRuntime rt;
    // A null slot is one a tween left when it was made again (it runs again from the end of the list).
    readonly List<Tween?> tweens = new();
    int dead;
    // The tweens before this index have run in this frame's passes; the ones after were started since.
    int ranUpTo;
    // Stamps the order tweens join the list in; a target's chain is kept in it.
    long joined;

    internal TweenRunner(EngineRuntime rt) { this.rt = rt; }

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens) if (t is { IsActive: true }) n++;
            return n;
        }
    }

    internal void Add(Tween t)
    {
        Stamp(t);
        Join(t);
    }

    /// <summary>A tween runs again from now: stamped as if made now, and listed again if it had left the list.</summary>
    internal void Restarted(Tween t)
    {
        Stamp(t);
        if (t.listed) return;
        Join(t);
    }

    /// <summary>
    /// A tween made again: stamped and listed last as a new one would be, its old place left empty (a pass
    /// going over the list keeps its places).
    /// </summary>
    internal void Renewed(Tween t)
    {
        if (t.runner is { } owner)
        {
            int i = owner.tweens.LastIndexOf(t);
            if (i >= 0) owner.tweens[i] = null;
            owner.dead++;
            owner.Leave(t);
        }
        Stamp(t);
        Join(t);
    }

    void Join(Tween t)
    {
        tweens.Add(t);
        t.runner = this;
        t.joined = ++joined;
        Link(t);
    }

    void Leave(Tween t)
    {
        Unlink(t, t.Target);
        t.runner = null;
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
        Leave(t);
    }

    // ---- targets' chains ----

    /// <summary>The chain of a target that keeps one (objects of the scene); a null ref for any other.</summary>
    static ref TweenChain ChainOf(object? target)
    {
        if (target is Transform tr) return ref tr.tweenChain;
        if (target is Component c) return ref c.tweenChain;
        return ref Unsafe.NullRef<TweenChain>();
    }

    /// <summary>A listed tween's target changed: it moves to the new target's chain.</summary>
    internal static void Retargeted(Tween t, object? old)
    {
        Unlink(t, old);
        Link(t);
    }

    // A listed tween is in the chain of its target when the target keeps one.
    static void Link(Tween t)
    {
        ref var chain = ref ChainOf(t.Target);
        if (Unsafe.IsNullRef(ref chain)) return;
        // Almost always the latest to join: it goes last.
        var after = chain.Last;
        while (after is not null && after.joined > t.joined) after = after.prevOfTarget;
        t.prevOfTarget = after;
        t.nextOfTarget = after is null ? chain.First : after.nextOfTarget;
        if (after is null) chain.First = t;
        else after.nextOfTarget = t;
        if (t.nextOfTarget is { } next) next.prevOfTarget = t;
        else chain.Last = t;
    }

    static void Unlink(Tween t, object? target)
    {
        ref var chain = ref ChainOf(target);
        if (Unsafe.IsNullRef(ref chain)) return;
        if (t.prevOfTarget is { } prev) prev.nextOfTarget = t.nextOfTarget;
        else chain.First = t.nextOfTarget;
        if (t.nextOfTarget is { } next) next.prevOfTarget = t.prevOfTarget;
        else chain.Last = t.prevOfTarget;
        t.prevOfTarget = t.nextOfTarget = null;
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
            if (t is null || !t.IsActive) { dead++; continue; }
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
        if (dead > 0) { Compact(); dead = 0; }
        ranUpTo = tweens.Count;
    }

    // One pass over the list: the ended tweens and the empty places leave, the rest keep their order.
    void Compact()
    {
        int n = tweens.Count, w = 0;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (t is null) continue;
            if (t.IsActive) { tweens[w++] = t; continue; }
            Leave(t);
        }
        if (w < n) tweens.RemoveRange(w, n - w);
    }

    internal void KillDead()
    {
        foreach (var t in tweens) if (t is { IsActive: true, TargetIsDead: true }) t.Kill();
    }

    public int Kill(object target, bool complete)
    {
        int n = 0;
        // Callbacks may start, kill or make again tweens: the target's tweens are taken first, each killed
        // if still running the run it was taken in.
        using var matches = Matching(target);
        foreach (var m in matches.Items)
            if (m.Tween.IsActive && m.Tween.renewals == m.Renewals) { m.Tween.Kill(complete); n++; }
        return n;
    }

    public int Complete(object target)
    {
        int n = 0;
        using var matches = Matching(target);
        foreach (var m in matches.Items)
            if (m.Tween.IsActive && m.Tween.renewals == m.Renewals) { m.Tween.Complete(); n++; }
        return n;
    }

    public bool IsTweening(object target)
    {
        ref var chain = ref ChainOf(target);
        if (!Unsafe.IsNullRef(ref chain))
        {
            for (var t = chain.First; t is not null; t = t.nextOfTarget)
                if (t.IsActive && t.runner == this) return true;
            return false;
        }
        foreach (var t in tweens) if (t is not null && ReferenceEquals(t.Target, target) && t.IsActive) return true;
        return false;
    }

    public void KillAll()
    {
        using (var copy = Snapshot())
            foreach (var m in copy.Items)
                if (m.Tween.renewals == m.Renewals) m.Tween.Kill();
        foreach (var t in tweens) if (t is not null) Leave(t);
        tweens.Clear();
        ranUpTo = 0;
    }

    /// <summary>The tweens as they are now, in a borrowed buffer.</summary>
    Copy Snapshot()
    {
        var buffer = Borrow(Math.Max(1, tweens.Count));
        int at = 0;
        foreach (var t in tweens) if (t is not null) buffer[at++] = new(t);
        return new Copy(this, buffer, at);
    }

    /// <summary>
    /// The running tweens of a target, in a borrowed buffer; none (no buffer) in the common case of a target
    /// with no tweens. A target of the scene's has its own chain; any other is looked for in the whole list.
    /// </summary>
    Copy Matching(object target)
    {
        Taken[]? buffer = null;
        int at = 0;
        ref var chain = ref ChainOf(target);
        if (!Unsafe.IsNullRef(ref chain))
        {
            int length = 0;
            for (var t = chain.First; t is not null; t = t.nextOfTarget) length++;
            for (var t = chain.First; t is not null; t = t.nextOfTarget)
                if (t.IsActive && t.runner == this) (buffer ??= Borrow(length))[at++] = new(t);
            return buffer is null ? default : new Copy(this, buffer, at);
        }
        // Targets are the same one only by identity. One pass: the buffer is taken at the first match,
        // long enough for the whole list.
        foreach (var t in tweens)
            if (t is not null && ReferenceEquals(t.Target, target) && t.IsActive) (buffer ??= Borrow(tweens.Count))[at++] = new(t);
        return buffer is null ? default : new Copy(this, buffer, at);
    }

    /// <summary>A tween as it was taken: which of its runs (it may be made again by a callback before its turn).</summary>
    readonly struct Taken(Tween tween)
    {
        public readonly Tween Tween = tween;
        public readonly int Renewals = tween.renewals;
    }

    // One buffer kept for the kills of the frame; a kill from inside a kill's callbacks finds it lent out
    // and takes a fresh one. Only the main thread runs tweens, so no thread-local pool is needed.
    Taken[]? spare;

    Taken[] Borrow(int length)
    {
        var b = spare;
        if (b is null || b.Length < length) return new Taken[Math.Max(length, Math.Max(16, b?.Length * 2 ?? 0))];
        spare = null;
        return b;
    }

    void GiveBack(Taken[] buffer, int count)
    {
        Array.Clear(buffer, 0, count);
        if (spare is null || spare.Length < buffer.Length) spare = buffer;
    }

    readonly struct Copy(TweenRunner? owner, Taken[]? buffer, int count) : IDisposable
    {
        public ReadOnlySpan<Taken> Items => buffer is null ? default : buffer.AsSpan(0, count);
        public void Dispose() { if (buffer is not null) owner!.GiveBack(buffer, count); }
    }
}
