using System.Collections;

namespace Tollaby.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Hooks, in the order they run:
/// create (first activation), enable, start (the next frame's start phase), per frame, late frame,
/// disable, destroy; plus app pause/resume and focus.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool created;
    internal bool enableFired;
    internal bool started;
    internal bool startQueued;
    internal bool destroyPending;
    // Set once it has started a routine or scheduled a delayed call, so teardown skips those lists otherwise.
    internal bool hadRoutines, hadDelayedCalls;
    // Which per-frame hooks the type has (the bits of its HookInfo): given by AddComponent<T>, otherwise learned
    // at its first enable. Enables are frequent (a toggled dice or highlight); the type's lookup is not needed again.
    internal byte hooks;
    internal int updateSlot = -1;
    internal int lateSlot = -1;
    // The running tweens that target this component (see TweenRunner).
    internal TweenChain tweenChain;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public RectTransform? RectTransform => GameObject.Transform as RectTransform;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; private set; }
    public bool IsStarted => started;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            EngineRuntime.CheckThread();
            enabled = value;
            if (!GameObject.ActiveInHierarchy || !created) return;
            if (value) FireEnable();
            else FireDisable();
        }
    }

    /// <summary>Sets a value that layout reads, marking this object for layout when it changes; true when it did.</summary>
    private protected bool SetLayoutValue<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        if (GameObject is { } go) go.Transform.MarkLayoutContent();
        return true;
    }

    public bool IsActiveAndEnabled => enabled && enableFired && GameObject.ActiveInHierarchy;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected virtual void OnPause(bool paused) { }
    protected virtual void OnFocus(bool focused) { }

    internal void RunCreate() => OnCreate();
    internal void RunEnable() => OnEnable();
    internal void RunStart() => OnStart();
    internal void RunUpdate() => OnUpdate();
    internal void RunLateUpdate() => OnLateUpdate();
    internal void RunDisable() => OnDisable();
    internal void RunDestroy() => OnDestroy();
    internal void RunPause(bool paused) => OnPause(paused);
    internal void RunFocus(bool focused) => OnFocus(focused);
    internal void RunCloned(Component source) => OnCloned(source);

    // ---- lifecycle driven by the object ----

    internal void Activate()
    {
        if (IsDestroyed) return;
        if (!created)
        {
            created = true;
            EngineRuntime.Current.Invoke(this, static c => c.RunCreate(), "create");
            // A create hook may destroy its own object (second copy of a kept object).
            if (IsDestroyed || GameObject.IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
        if (enabled && !enableFired) FireEnable();
    }

    internal void Deactivate()
    {
        if (enableFired) FireDisable();
        EngineRuntime.Current.Routines.StopAll(this);
    }

    void FireEnable()
    {
        enableFired = true;
        // Start waits for the first enable, so a component that stays off costs the frame nothing.
        if (!started && !startQueued)
        {
            startQueued = true;
            EngineRuntime.Current.QueueStart(this);
        }
        EngineRuntime.Current.Register(this);
        Transform.MarkLayoutContent();
        EngineRuntime.Current.Invoke(this, static c => c.RunEnable(), "enable");
    }

    void FireDisable()
    {
        enableFired = false;
        EngineRuntime.Current.Unregister(this);
        Transform.MarkLayoutContent();
        EngineRuntime.Current.Invoke(this, static c => c.RunDisable(), "disable");
    }

    internal void DestroyNow(bool detach)
    {
        if (IsDestroyed) return;
        if (enableFired) FireDisable();
        var rt = EngineRuntime.Current;
        rt.Routines.StopAll(this);
        rt.Delayed.CancelAll(this);
        if (created) rt.Invoke(this, static c => c.RunDestroy(), "destroy");
        IsDestroyed = true;
        if (detach) GameObject.RemoveComponent(this);
    }

    // ---- routines ----

    /// <summary>Runs an iterator routine owned by this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            EngineRuntime.Current.LogError($"Routine not started: {GameObject.Path} is inactive.");
            return Routine.Finished;
        }
        return EngineRuntime.Current.Routines.Start(this, routine);
    }

    /// <summary>
    /// Stops <paramref name="previous"/> and runs <paramref name="routine"/> as <see cref="StartRoutine"/> does,
    /// in the previous routine's object where it can (it is this component's and is not in its own step):
    /// for a routine started again and again whose object only the caller holds (nothing yields it).
    /// </summary>
    public Routine RestartRoutine(Routine? previous, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        previous?.Stop();
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            EngineRuntime.Current.LogError($"Routine not started: {GameObject.Path} is inactive.");
            return Routine.Finished;
        }
        return EngineRuntime.Current.Routines.Restart(this, previous, routine);
    }

    /// <summary>
    /// A routine object of this component that runs nothing yet, for <see cref="RestartRoutine"/> to run in: made
    /// with the component, a routine it starts once later makes no object in the frame that starts it.
    /// </summary>
    public Routine IdleRoutine() => EngineRuntime.Current.Routines.Idle(this);

    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => EngineRuntime.Current.Routines.StopAll(this);

    // ---- delayed calls by name ----

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds; replaces a pending call of that name.</summary>
    public void Invoke(string name, Action action, float delay) =>
        EngineRuntime.Current.Delayed.Schedule(this, name, action, delay, -1f);

    /// <summary>Calls after <paramref name="delay"/>, then every <paramref name="rate"/> seconds until cancelled.</summary>
    public void InvokeRepeating(string name, Action action, float delay, float rate)
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate), "The repeat rate must be positive.");
        EngineRuntime.Current.Delayed.Schedule(this, name, action, delay, rate);
    }

    public void CancelInvoke(string name) => EngineRuntime.Current.Delayed.Cancel(this, name);
    public void CancelInvoke() => EngineRuntime.Current.Delayed.CancelAll(this);
    public bool IsInvoking(string name) => EngineRuntime.Current.Delayed.IsPending(this, name);
    public bool IsInvoking() => EngineRuntime.Current.Delayed.AnyPending(this);

    // ---- conveniences ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called on the copy after <see cref="GameObject.Instantiate"/>; fields are already copied.</summary>
    protected virtual void OnCloned(Component source) { }

    /// <summary>A field-for-field copy, not yet on any object.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetRuntimeState()
    {
        created = enableFired = started = startQueued = destroyPending = false;
        IsDestroyed = false;
        updateSlot = lateSlot = -1;
        // The source's tweens stay the source's.
        tweenChain = default;
    }
}
