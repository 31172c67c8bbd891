using System.Diagnostics;
using System.Reflection;

namespace Tollaby.Engine;

/// <summary>
/// The running engine: scenes, the object tree's per-frame lists, routines, delayed calls, tweens
/// and input. A host owns one and calls <see cref="RunFrame"/>; the frame order is fixed:
/// input, posted callbacks, starts, delayed calls, routines, per-frame hooks, tweens, late hooks,
/// end-of-frame routines, destroys and scene loads, frame-end hooks (settings flush), then drawing.
/// </summary>
public sealed class EngineRuntime
{
    public static EngineRuntime Current
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => Run.Current.Engine ?? NoEngine();
    }

    static EngineRuntime NoEngine() => throw new InvalidOperationException("No engine is running.");
    public static bool IsRunning => Run.Current.Engine is not null;

    readonly List<Component?> updaters = new();
    readonly List<Component?> lateUpdaters = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBuffer = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> destroyComponentQueue = new();
    readonly List<Action> frameEndHooks = new();
    int removedSlots;
    Action<Exception>? postedFailed;

    internal float deltaTime, unscaledDeltaTime, smoothDeltaTime, timeScale = 1f;
    internal double scaledTime, unscaledTime;
    internal long frameCount;
    internal bool inFrame;
    double lastClock = double.NaN;
    readonly IClock clock;
    int mainThreadId;

    public SceneManager Scenes { get; }
    internal RoutineRunner Routines { get; }
    internal WaitCache Waits { get; } = new();
    internal bool OnMainThread => Environment.CurrentManagedThreadId == mainThreadId;
    internal DelayedCalls Delayed { get; }
    public TweenRunner Tweens { get; }
    public InputSystem Input { get; }
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>
    /// Long frames stand for the many short ones they replace: a routine whose time wait ended within
    /// the frame goes on at once through the waits that also ended by its end, each counted from when
    /// the one before was due; a tween that ended within the frame hands the time left over to the
    /// tweens its callbacks start, which run on in the same frame. What a delayed call, a routine or a
    /// tween callback starts counts from when that code was due: its routines' waits, its tweens and
    /// its delayed calls, which run in the same frame when they fall due by its end (what the tween phase
    /// starts, in further rounds of calls, routines and tweens after it). Off: every wait
    /// resumes, and every tween started by another starts, in a later frame (as on screen).
    /// </summary>
    public bool CatchUp { get; set; }

    // Catching up: the scaled time the delayed call, routine step or tween callback running now was due
    // at, before the frame's end; NaN outside them. What it starts (waits, calls, tweens) counts from there.
    internal double standingAt = double.NaN;

    /// <summary>The time what is started now counts from: the frame's, or catching up, when the running code was due.</summary>
    internal double StartTime => CatchUp && !double.IsNaN(standingAt) ? standingAt : scaledTime;
    /// <summary>The longest time one frame reports; longer stalls are clipped so nothing jumps.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;
    public bool Paused { get; private set; }
    public bool Focused { get; private set; } = true;

    /// <summary>Errors raised inside hooks, routines and callbacks (they are logged and the frame goes on).</summary>
    public event Action<string>? ErrorLogged;
    public int ErrorCount { get; private set; }

    public EngineRuntime(IClock clock)
    {
        this.clock = clock;
        lastClock = clock.Now;
        OwnerRun = Run.Current;
        OwnerRun.Engine = this;
        mainThreadId = Environment.CurrentManagedThreadId;
        MainThread.BindToCurrentThread();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Delayed = new DelayedCalls(this);
        Tweens = new TweenRunner(this);
        Input = new InputSystem(this);
    }

    public IClock Clock => clock;

    /// <summary>
    /// The clock time at which the next frame runs the earliest pending delayed call (infinity with none,
    /// or with time stopped): a host that paces its frames starts that frame then, not up to a frame late.
    /// </summary>
    public double NextDelayedCallAt
    {
        get
        {
            double due = Delayed.NextDue;
            if (double.IsPositiveInfinity(due) || timeScale <= 0f) return double.PositiveInfinity;
            return lastClock + Math.Max(0, due - scaledTime) / timeScale;
        }
    }
    /// <summary>The run this engine belongs to.</summary>
    public Run OwnerRun { get; }

    /// <summary>Tears the engine down: every object is destroyed and nothing stays current.</summary>
    public void Shutdown()
    {
        if (OwnerRun.Engine != this) return;
        foreach (var s in Scenes.LoadedScenes.ToList())
            for (int i = s.roots.Count - 1; i >= 0; i--)
                if (i < s.roots.Count) s.roots[i].DestroyNow();
        Routines.StopAll();
        Delayed.Clear();
        Tweens.KillAll();
        MainThread.Clear();
        Canvas.ResetAll();
        OwnerRun.Engine = null;
    }

    [Conditional("DEBUG")]
    internal static void CheckThread()
    {
        if (Run.Current.Engine is { } rt && Environment.CurrentManagedThreadId != rt.mainThreadId)
            throw new InvalidOperationException("The object tree may only change on the main thread; post the work with MainThread.Post.");
    }

    public void AddFrameEndHook(Action hook) { frameEndHooks.Add(hook); frameEndHooksRun = null; }
    public void RemoveFrameEndHook(Action hook) { if (frameEndHooks.Remove(hook)) frameEndHooksRun = null; }

    // A hook may add or remove hooks; a run goes over the set as it was when the run began.
    Action[]? frameEndHooksRun;

    void RunFrameEndHooks()
    {
        foreach (var hook in frameEndHooksRun ??= frameEndHooks.ToArray())
        {
            try { hook(); }
            catch (Exception e) { LogError("Frame-end hook failed: " + e); }
        }
    }

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        CheckThread();
        double now = clock.Now;
        double raw = double.IsNaN(lastClock) ? 0 : Math.Max(0, now - lastClock);
        lastClock = now;
        unscaledDeltaTime = (float)Math.Min(raw, MaxDeltaTime);
        deltaTime = unscaledDeltaTime * timeScale;
        smoothDeltaTime = frameCount == 0 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * 0.2f;
        unscaledTime += unscaledDeltaTime;
        scaledTime += deltaTime;
        frameCount++;
        inFrame = true;
        try
        {
            Input.Process();
            MainThread.Drain(postedFailed ??= e => LogError("Posted callback failed: " + e));
            RunStarts();
            Delayed.Update();
            Routines.Update();
            RunList(updaters, late: false);
            Tweens.Update(deltaTime, unscaledDeltaTime);
            if (CatchUp) CatchUpWithinFrame();
            RunList(lateUpdaters, late: true);
            Routines.EndOfFrame();
            ProcessDestroys();
            // A scene loaded at the end of a frame starts before it is first drawn, so its
            // first frame shows it started and its timers count from the frame it appeared in.
            if (Scenes.ProcessPendingLoad()) RunStarts();
            CompactLists();
            RunFrameEndHooks();
        }
        finally
        {
            inFrame = false;
        }
    }

    // Rounds of calls, routines and tweens started by the round before that one long frame runs at most.
    const int MaxCatchUpRounds = 64;

    /// <summary>
    /// Catching up: what the tween phase's callbacks start (a delayed call, a routine's next step, and the
    /// tweens those start) runs in further rounds of the same frame while it falls due by the frame's end,
    /// as it would within the short frames the long one stands for. A round that runs nothing ends it.
    /// </summary>
    void CatchUpWithinFrame()
    {
        for (int round = 0; round < MaxCatchUpRounds; round++)
        {
            long ran = Delayed.Fired + Routines.Resumed;
            Delayed.Update();
            Routines.Update();
            bool tweened = Tweens.UpdateStarted(deltaTime, unscaledDeltaTime);
            if (!tweened && Delayed.Fired + Routines.Resumed == ran) return;
        }
    }

    void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startBuffer.Clear();
        startBuffer.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in startBuffer)
        {
            c.startQueued = false;
            // One turned off since it was queued is queued again by its next enable.
            if (c.IsDestroyed || c.started || !c.IsActiveAndEnabled) continue;
            c.started = true;
            Invoke(c, static x => x.RunStart(), "start");
        }
        // Held no longer than the run: a component destroyed later must not stay reachable from here.
        startBuffer.Clear();
    }

    // Each hook called directly, not through a delegate: the lists are walked every frame.
    void RunList(List<Component?> list, bool late)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null || !c.started || !c.IsActiveAndEnabled) continue;
            try
            {
                if (late) c.RunLateUpdate();
                else c.RunUpdate();
            }
            catch (Exception e) { ReportHookError(c, late ? "late update" : "update", e); }
        }
    }

    internal void Invoke(Component c, Action<Component> hook, string what)
    {
        try { hook(c); }
        catch (Exception e) { ReportHookError(c, what, e); }
    }

    void ReportHookError(Component c, string what, Exception e) =>
        LogError($"{c.GetType().Name} on {c.GameObject.Path} failed in {what}: {e}");

    internal void LogError(string message)
    {
        ErrorCount++;
        EngineLog.Error(message);
        ErrorLogged?.Invoke(message);
    }

    // ---- registration ----

    internal void QueueStart(Component c) => pendingStart.Add(c);
    internal int PendingStarts => pendingStart.Count;

    internal static byte HookBitsOf(Type t) => HookInfo.Of(t).Bits;

    internal void Register(Component c)
    {
        int hooks = c.hooks != 0 ? c.hooks : c.hooks = HookInfo.Of(c.GetType()).Bits;
        if ((hooks & HookInfo.UpdateBit) != 0 && c.updateSlot < 0) { c.updateSlot = updaters.Count; updaters.Add(c); }
        if ((hooks & HookInfo.LateUpdateBit) != 0 && c.lateSlot < 0) { c.lateSlot = lateUpdaters.Count; lateUpdaters.Add(c); }
    }

    internal void Unregister(Component c)
    {
        if (c.updateSlot >= 0) { updaters[c.updateSlot] = null; c.updateSlot = -1; removedSlots++; }
        if (c.lateSlot >= 0) { lateUpdaters[c.lateSlot] = null; c.lateSlot = -1; removedSlots++; }
    }

    void CompactLists()
    {
        if (removedSlots == 0) return;
        removedSlots = 0;
        Compact(updaters, static (c, i) => c.updateSlot = i);
        Compact(lateUpdaters, static (c, i) => c.lateSlot = i);
    }

    static void Compact(List<Component?> list, Action<Component, int> setSlot)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null) continue;
            list[w] = c;
            setSlot(c, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal void QueueDestroy(GameObject g) => destroyQueue.Add(g);
    internal void QueueDestroy(Component c) => destroyComponentQueue.Add(c);

    void ProcessDestroys()
    {
        if (destroyQueue.Count == 0 && destroyComponentQueue.Count == 0) return;
        // Destroy hooks may destroy more; loop until quiet.
        for (int guard = 0; guard < 16 && (destroyQueue.Count > 0 || destroyComponentQueue.Count > 0); guard++)
        {
            var objs = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var g in objs) g.DestroyNow();
            var comps = destroyComponentQueue.ToArray();
            destroyComponentQueue.Clear();
            foreach (var c in comps) c.DestroyNow(detach: true);
        }
        Tweens.KillDead();
    }

    // ---- app state ----

    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        Broadcast(c => c.RunPause(paused), "pause");
        RunFrameEndHooks();
    }

    public void SetFocused(bool focused)
    {
        if (Focused == focused) return;
        Focused = focused;
        Broadcast(c => c.RunFocus(focused), "focus");
    }

    void Broadcast(Action<Component> hook, string what)
    {
        foreach (var c in GameObject.FindAllOfType<Component>())
            if (c.IsActiveAndEnabled) Invoke(c, hook, what);
    }

    /// <summary>Which hooks a component type overrides, so the frame loop skips the empty ones.</summary>
    sealed class HookInfo
    {
        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, HookInfo> cache = new();
        // Known is set in every value, so a component's zero means "not looked up yet".
        public const byte Known = 1, UpdateBit = 2, LateUpdateBit = 4;
        public byte Bits;

        public static HookInfo Of(Type t)
        {
            if (cache.TryGetValue(t, out var info)) return info;
            info = new HookInfo
            {
                Bits = (byte)(Known | (Overrides(t, "OnUpdate") ? UpdateBit : 0) | (Overrides(t, "OnLateUpdate") ? LateUpdateBit : 0)),
            };
            cache[t] = info;
            return info;
        }

        static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
        }
    }
}
