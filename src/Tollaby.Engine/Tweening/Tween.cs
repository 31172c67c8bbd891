using System.Runtime.CompilerServices;

namespace Tollaby.Engine;

public enum LoopType { Restart, Yoyo, Incremental }

/// <summary>
/// A tween: a pure function of its elapsed time. Start values are captured when the delay ends;
/// every later value depends only on elapsed time, so a manual clock makes it exact.
/// </summary>
public abstract class Tween
{
    internal float elapsed;
    internal long createdFrame;
    internal bool createdInFrame;
    internal Sequence? parent;
    // The runner whose list holds it (a finished tween leaves it at the end of the frame); null when unlisted.
    internal TweenRunner? runner;
    internal bool listed => runner is not null;
    // When it joined the list, and its neighbours among its target's tweens in that order.
    internal long joined;
    internal Tween? prevOfTarget, nextOfTarget;
    // How often it was made again (Renew): a kill that took it before must not stop its new run.
    internal int renewals;
    object? target;
    // What the target is, found when it is set: every frame asks whether it is gone.
    internal TargetKind targetKind;
    bool begun;
    int lastLoop = -1;
    Action? onComplete;
    // Most tweens have a completion at most: the rest lives apart, so a token's hop stays small.
    Extras? extras;

    sealed class Extras
    {
        public Action? OnStart, OnUpdate, OnKill, OnStepComplete;
        public string? Id;
    }

    float duration;

    protected Tween(float duration) : this(duration, idle: false) { }

    /// <summary>
    /// With <paramref name="idle"/>, a tween made ended and in no list: nothing runs, counts, completes or kills
    /// it, and no target's chain holds it, until its builder makes it again (<see cref="Renew"/> or
    /// <see cref="Restart"/>). For a target that is known before its first tween (a token at the opening), so
    /// that its first use costs no new tween.
    /// </summary>
    protected Tween(float duration, bool idle)
    {
        this.duration = Math.Max(0f, duration);
        if (idle) IsKilled = true;
        else Run.Current.Engine?.Tweens.Add(this);
    }

    public object? Target
    {
        get => target;
        internal set
        {
            if (ReferenceEquals(target, value)) return;
            var old = target;
            var oldKind = targetKind;
            target = value;
            targetKind = value switch
            {
                GameObject => TargetKind.GameObject,
                Transform => TargetKind.Transform,
                Component => TargetKind.Component,
                _ => TargetKind.Other,
            };
            if (runner is not null) TweenRunner.Retargeted(this, old, oldKind);
        }
    }
    /// <summary>The length of one loop (a sequence's grows as it is built).</summary>
    public float Duration => duration;
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool Unscaled { get; private set; }
    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsKilled && !IsComplete;
    public float Elapsed => elapsed;
    public string? Id
    {
        get => extras?.Id;
        set { if (value is not null || extras is not null) (extras ??= new()).Id = value; }
    }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    // ---- settings (chainable through TweenSettings) ----
    internal void SetEaseCore(Ease e) => Ease = e;
    internal void SetLengthCore(float seconds) => duration = Math.Max(0f, seconds);
    internal void SetDelayCore(float d) => Delay = Math.Max(0, d);
    internal void SetLoopsCore(int loops, LoopType type) { Loops = loops == 0 ? 1 : loops; LoopType = type; }
    internal void SetUnscaledCore(bool u) => Unscaled = u;
    internal void AddOnComplete(Action a) => onComplete += a;
    internal void AddOnStart(Action a) => (extras ??= new()).OnStart += a;
    internal void AddOnUpdate(Action a) => (extras ??= new()).OnUpdate += a;
    internal void AddOnKill(Action a) => (extras ??= new()).OnKill += a;
    internal void AddOnStepComplete(Action a) => (extras ??= new()).OnStepComplete += a;

    /// <summary>
    /// Runs the tween again from its start as if it were made now: its start values are read again when
    /// its delay ends, and one that had ended or been killed runs again. For a tween that a target makes
    /// over and over (a hop's squash), instead of a new one each time.
    /// </summary>
    public void Restart()
    {
        if (parent is not null) throw new InvalidOperationException("A tween in a sequence runs again with its sequence.");
        begun = false;
        lastLoop = -1;
        IsComplete = IsKilled = false;
        IsPlaying = true;
        Run.Current.Engine?.Tweens.Restarted(this);
    }

    /// <summary>
    /// Makes this ended tween over as if it were new: every setting and callback back to a new tween's, its
    /// length <paramref name="duration"/>, listed last and counting from now. The kind's own builder sets the
    /// rest again; for a tween a target makes over and over (a token's hop), instead of a new one each time.
    /// </summary>
    protected void Renew(float duration)
    {
        if (parent is not null) throw new InvalidOperationException("A tween in a sequence runs again with its sequence.");
        if (IsActive) throw new InvalidOperationException("A running tween cannot be made again.");
        this.duration = Math.Max(0f, duration);
        begun = false;
        lastLoop = -1;
        onComplete = null;
        extras = null;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        IsComplete = IsKilled = false;
        IsPlaying = true;
        renewals++;
        if (Run.Current.Engine is { } rt) rt.Tweens.Renewed(this);
        else if (runner is not null) throw new InvalidOperationException("A listed tween is made again off its engine's thread.");
    }

    public void Pause() => IsPlaying = false;
    public void Play() => IsPlaying = true;

    /// <summary>Stops the tween where it is (or at its end, with <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        int run = renewals;
        if (complete && !IsComplete) Complete();
        // Made again by its own completion: the new run goes on.
        if (renewals != run) return;
        IsKilled = true;
        Safe(extras?.OnKill);
    }

    /// <summary>Jumps to the end and fires the completion callback.</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete) return;
        float end = Loops < 0 ? Delay + Duration : TotalDuration;
        elapsed = end;
        Goto(end, forceComplete: true);
    }

    /// <summary>Sets the tween to a time (seconds since it was created, delay included).</summary>
    internal void Goto(float time, bool forceComplete = false)
    {
        if (IsKilled || IsComplete) return;
        if (time < Delay && !forceComplete) return;
        if (!begun)
        {
            begun = true;
            try { Begin(); }
            catch (Exception e) { Fail(e); return; }
            Safe(extras?.OnStart);
        }
        float local = Math.Max(0f, time - Delay);
        int loop;
        float t;
        bool done;
        if (Duration <= 0f)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            t = 1f;
            done = Loops >= 0 || forceComplete;
        }
        else
        {
            loop = (int)MathF.Floor(local / Duration);
            done = forceComplete || (Loops >= 0 && loop >= Loops);
            if (done)
            {
                loop = Loops < 0 ? loop : Loops - 1;
                t = 1f;
            }
            else t = (local - loop * Duration) / Duration;
        }
        while (lastLoop < loop - 1 && lastLoop >= 0) { lastLoop++; Safe(extras?.OnStepComplete); }
        if (lastLoop >= 0 && loop > lastLoop) Safe(extras?.OnStepComplete);
        lastLoop = loop;

        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float eased = Easing.Evaluate(Ease, backwards ? 1f - t : t);
        try { Apply(eased, LoopType == LoopType.Incremental ? loop : 0); }
        catch (Exception e) { Fail(e); return; }
        Safe(extras?.OnUpdate);
        if (done)
        {
            IsComplete = true;
            Safe(onComplete);
        }
    }

    /// <summary>Sequences rewind their children when they loop.</summary>
    internal void Rewind()
    {
        IsComplete = false;
        lastLoop = -1;
    }

    internal bool HasBegun => begun;

    /// <summary>Captures start values (when the delay ends).</summary>
    protected abstract void Begin();

    /// <summary>Applies eased progress; <paramref name="increment"/> counts finished incremental loops.</summary>
    protected abstract void Apply(float eased, int increment);

    /// <summary>True when the target is gone and the tween should be dropped silently.</summary>
    internal bool TargetIsDead => targetKind switch
    {
        TargetKind.GameObject => Unsafe.As<GameObject>(target)!.IsDestroyed,
        TargetKind.Transform => Unsafe.As<Transform>(target)!.GameObject.IsDestroyed,
        TargetKind.Component => Unsafe.As<Component>(target)!.IsDestroyed || Unsafe.As<Component>(target)!.GameObject.IsDestroyed,
        _ => false,
    };

    void Fail(Exception e)
    {
        IsKilled = true;
        if (EngineRuntime.IsRunning) EngineRuntime.Current.LogError($"Tween on {Target} failed: {e}");
    }

    // Most callbacks are not set: the check costs no call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Safe(Action? a)
    {
        if (a is not null) Call(a);
    }

    static void Call(Action a)
    {
        try { a(); }
        catch (Exception e)
        {
            if (EngineRuntime.IsRunning) EngineRuntime.Current.LogError($"Tween callback failed: {e}");
        }
    }
}

/// <summary>What a tween's target is (objects of the scene keep a chain of their tweens and can be gone).</summary>
internal enum TargetKind : byte { Other, GameObject, Transform, Component }

/// <summary>Chainable settings for every kind of tween.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.SetEaseCore(ease); return t; }
    public static T SetEase<T>(this T t, string ease) where T : Tween { t.SetEaseCore(Easing.Parse(ease)); return t; }
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.SetDelayCore(seconds); return t; }
    /// <summary>-1 loops forever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween { t.SetLoopsCore(loops, type); return t; }
    /// <summary>Runs on unscaled time (goes on while the time scale is 0).</summary>
    public static T SetUnscaled<T>(this T t, bool unscaled = true) where T : Tween { t.SetUnscaledCore(unscaled); return t; }
    public static T SetTarget<T>(this T t, object target) where T : Tween { t.Target = target; return t; }
    public static T SetId<T>(this T t, string id) where T : Tween { t.Id = id; return t; }
    public static T OnComplete<T>(this T t, Action a) where T : Tween { t.AddOnComplete(a); return t; }
    public static T OnStart<T>(this T t, Action a) where T : Tween { t.AddOnStart(a); return t; }
    public static T OnUpdate<T>(this T t, Action a) where T : Tween { t.AddOnUpdate(a); return t; }
    public static T OnKill<T>(this T t, Action a) where T : Tween { t.AddOnKill(a); return t; }
    public static T OnStepComplete<T>(this T t, Action a) where T : Tween { t.AddOnStepComplete(a); return t; }
}
