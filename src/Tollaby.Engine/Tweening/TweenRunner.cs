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
    // The list, in the order tweens joined it. An empty place is one a tween left when it was made again
    // (it runs again from the end). Places are structs: storing one costs no check of the array's type.
    Slot[] slots = new Slot[32];
    int count;
    int dead;
    // The tweens before this index have run in this frame's passes; the ones after were started since.
    int ranUpTo;
    // Stamps the order tweens join the list in; a target's chain is kept in it.
    long joined;

    struct Slot
    {
        public Tween? Tween;
    }

    internal TweenRunner(EngineRuntime rt) { this.rt = rt; }

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (slots[i].Tween is { IsActive: true }) n++;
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
            int i = owner.LastIndexOf(t);
            if (i >= 0) owner.slots[i].Tween = null;
            owner.dead++;
            // The last of its target's tweens (a token's hop made again by its own end) is the last again
            // once listed as the newest: its place in the target's chain stays as it is.
            if (owner == this && t.nextOfTarget is null)
            {
                Stamp(t);
                Append(t);
                return;
            }
            Leave(t);
        }
        Stamp(t);
        Join(t);
    }

    int LastIndexOf(Tween t)
    {
        for (int i = count - 1; i >= 0; i--) if (slots[i].Tween == t) return i;
        return -1;
    }

    void Join(Tween t)
    {
        Append(t);
        Link(t);
    }

    void Append(Tween t)
    {
        if (count == slots.Length) Array.Resize(ref slots, count * 2);
        slots[count++].Tween = t;
        t.runner = this;
        t.joined = ++joined;
    }

    static void Leave(Tween t)
    {
        Unlink(t, t.Target, t.targetKind);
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
        int i = 0;
        while (i < count && slots[i].Tween != t) i++;
        if (i == count) return;
        Array.Copy(slots, i + 1, slots, i, count - i - 1);
        slots[--count] = default;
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

    static ref TweenChain ChainOf(object? target, TargetKind kind)
    {
        if (kind == TargetKind.Transform) return ref Unsafe.As<Transform>(target)!.tweenChain;
        if (kind == TargetKind.Component) return ref Unsafe.As<Component>(target)!.tweenChain;
        return ref Unsafe.NullRef<TweenChain>();
    }

    /// <summary>A listed tween's target changed: it moves to the new target's chain.</summary>
    internal static void Retargeted(Tween t, object? old, TargetKind oldKind)
    {
        Unlink(t, old, oldKind);
        Link(t);
    }

    // A listed tween is in the chain of its target when the target keeps one.
    static void Link(Tween t)
    {
        ref var chain = ref ChainOf(t.Target, t.targetKind);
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

    static void Unlink(Tween t, object? target, TargetKind kind)
    {
        ref var chain = ref ChainOf(target, kind);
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
        if (count <= ranUpTo) return false;
        Advance(ranUpTo, dt, unscaledDt);
        return true;
    }

    void Advance(int from, float dt, float unscaledDt)
    {
        int n = count, extra = 0;
        for (int i = from; i < n || (rt.CatchUp && i < count && extra++ < MaxCaughtUp); i++)
        {
            var t = slots[i].Tween;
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
        ranUpTo = count;
    }

    // One pass over the list: the ended tweens and the empty places leave, the rest keep their order.
    void Compact()
    {
        int n = count, w = 0;
        for (int i = 0; i < n; i++)
        {
            var t = slots[i].Tween;
            if (t is null) continue;
            if (t.IsActive) { if (w != i) slots[w].Tween = t; w++; continue; }
            Leave(t);
        }
        for (int i = w; i < n; i++) slots[i].Tween = null;
        count = w;
    }

    internal void KillDead()
    {
        for (int i = 0; i < count; i++)
            if (slots[i].Tween is { IsActive: true, TargetIsDead: true } t) t.Kill();
    }

    public int Kill(object target, bool complete) => ByTarget(target, kill: true, complete);

    public int Complete(object target) => ByTarget(target, kill: false, complete: true);

    /// <summary>
    /// Kills or completes a target's running tweens. Callbacks may start, kill or make again tweens: the
    /// target's tweens are taken first, each acted on if still running the run it was taken in.
    /// </summary>
    int ByTarget(object target, bool kill, bool complete)
    {
        ref var chain = ref ChainOf(target);
        if (Unsafe.IsNullRef(ref chain))
        {
            using var matches = MatchingInList(target);
            return Act(matches.Items, kill, complete);
        }
        var first = chain.First;
        if (first is null) return 0;
        // One tween: nothing can run between taking it and acting on it.
        if (first.nextOfTarget is null)
        {
            if (!first.IsActive || first.runner != this) return 0;
            if (kill) first.Kill(complete);
            else first.Complete();
            return 1;
        }
        int length = 0;
        for (var t = first; t is not null; t = t.nextOfTarget) length++;
        if (length <= Few.Length)
        {
            var few = new Few();
            Span<Taken> taken = few;
            return Act(taken[..Take(first, taken)], kill, complete);
        }
        var buffer = Borrow(length);
        int at = Take(first, buffer);
        try { return Act(buffer.AsSpan(0, at), kill, complete); }
        finally { GiveBack(buffer, at); }
    }

    int Take(Tween first, Span<Taken> into)
    {
        int at = 0;
        for (var t = first; t is not null; t = t.nextOfTarget)
            if (t.IsActive && t.runner == this) into[at++] = new(t);
        return at;
    }

    static int Act(ReadOnlySpan<Taken> items, bool kill, bool complete)
    {
        int n = 0;
        foreach (var m in items)
        {
            if (!m.Tween.IsActive || m.Tween.renewals != m.Renewals) continue;
            if (kill) m.Tween.Kill(complete);
            else m.Tween.Complete();
            n++;
        }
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
        for (int i = 0; i < count; i++)
            if (slots[i].Tween is { } t && ReferenceEquals(t.Target, target) && t.IsActive) return true;
        return false;
    }

    public void KillAll()
    {
        var buffer = Borrow(Math.Max(1, count));
        int at = 0;
        for (int i = 0; i < count; i++) if (slots[i].Tween is { } t) buffer[at++] = new(t);
        try
        {
            foreach (var m in buffer.AsSpan(0, at))
                if (m.Tween.renewals == m.Renewals) m.Tween.Kill();
        }
        finally { GiveBack(buffer, at); }
        for (int i = 0; i < count; i++) if (slots[i].Tween is { } t) Leave(t);
        Array.Clear(slots, 0, count);
        count = 0;
        ranUpTo = 0;
    }

    /// <summary>
    /// The running tweens of a target that keeps no chain, from the whole list, in a borrowed buffer; none
    /// (no buffer) when it has none. Such targets are the same one only by identity.
    /// </summary>
    Copy MatchingInList(object target)
    {
        Taken[]? buffer = null;
        int at = 0;
        for (int i = 0; i < count; i++)
            if (slots[i].Tween is { } t && ReferenceEquals(t.Target, target) && t.IsActive) (buffer ??= Borrow(count))[at++] = new(t);
        return buffer is null ? default : new Copy(this, buffer, at);
    }

    /// <summary>A tween as it was taken: which of its runs (it may be made again by a callback before its turn).</summary>
    readonly struct Taken(Tween tween)
    {
        public readonly Tween Tween = tween;
        public readonly int Renewals = tween.renewals;
    }

    // Room on the stack for the tweens of a target that has a few (a token's hop, squash and stand).
    [InlineArray(Length)]
    struct Few
    {
        public const int Length = 4;
        Taken first;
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

    void GiveBack(Taken[] buffer, int used)
    {
        Array.Clear(buffer, 0, used);
        if (spare is null || spare.Length < buffer.Length) spare = buffer;
    }

    readonly struct Copy(TweenRunner? owner, Taken[]? buffer, int used) : IDisposable
    {
        public ReadOnlySpan<Taken> Items => buffer is null ? default : buffer.AsSpan(0, used);
        public void Dispose() { if (buffer is not null) owner!.GiveBack(buffer, used); }
    }
}
