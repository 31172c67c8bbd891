namespace Tollaby.Engine;

/// <summary>Owns an engine and runs its frames; the desktop host also draws.</summary>
public abstract class GameHost : IDisposable
{
    protected GameHost(IClock clock)
    {
        // A host joins the run of its context (a test's fresh run) or begins the app's run.
        var run = Run.Ambient ?? Run.Begin("host");
        run.Engine?.Shutdown();
        Runtime = new EngineRuntime(clock);
    }

    public EngineRuntime Runtime { get; }
    public SceneManager Scenes => Runtime.Scenes;
    public InputSystem Input => Runtime.Input;

    /// <summary>One frame: the engine's phases, then drawing.</summary>
    public virtual void RunFrame()
    {
        Runtime.RunFrame();
        Draw();
    }

    protected virtual void Draw() { }

    public virtual void Dispose()
    {
        Runtime.SetPaused(true);
        Runtime.Shutdown();
        GC.SuppressFinalize(this);
    }
}

/// <summary>No window, no drawing, a manual clock: for tests, tools and benchmarks.</summary>
public class HeadlessHost : GameHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(int width = 720, int height = 1280, float dpi = 320f) : this(new ManualClock(), width, height, dpi) { }

    HeadlessHost(ManualClock clock, int width, int height, float dpi) : base(clock)
    {
        Clock = clock;
        // Tests step time on purpose; a long step is meant, not a stall.
        Runtime.MaxDeltaTime = 3600f;
        Screen.Set(width, height, dpi);
    }

    public ManualClock Clock { get; }

    /// <summary>
    /// Runs frames, moving the clock by <paramref name="dt"/> before each. A long <paramref name="dt"/>
    /// ends every wait, delayed call and tween due within it in that frame; with
    /// <see cref="EngineRuntime.CatchUp"/> chains of them go on within it too (a whole match in a few dozen frames).
    /// </summary>
    public void Step(int frames = 1, float dt = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(dt);
            RunFrame();
        }
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed (the last frame is shortened to land exactly).</summary>
    public void Advance(float seconds, float dt = DefaultFrameTime)
    {
        double end = Clock.Now + seconds;
        while (Clock.Now + 1e-9 < end)
        {
            double step = Math.Min(dt, end - Clock.Now);
            Clock.Advance(step);
            RunFrame();
        }
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600, float dt = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(1, dt);
        }
        return condition();
    }
}
