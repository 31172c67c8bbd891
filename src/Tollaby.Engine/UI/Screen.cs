namespace Tollaby.Engine;

/// <summary>The window's metrics in pixels, set by the host (device profiles on the desktop).</summary>
public static class Screen
{
    // Each run has its own screen (tests open phones and tablets side by side).
    sealed class Metrics
    {
        public int Width = 720, Height = 1280, Version;
        public float Dpi = 320f;
        public Rect SafeArea = new(0, 0, 720, 1280);
        public Action? Changed;
    }

    static readonly RunLocal<Metrics> metrics = new(() => new Metrics());
    static Metrics M => metrics.Value;

    public static int Width => M.Width;
    public static int Height => M.Height;
    public static float Dpi => M.Dpi;
    /// <summary>The area not covered by notches and rounded corners (origin bottom-left).</summary>
    public static Rect SafeArea => M.SafeArea;
    /// <summary>Bumped whenever a metric changes.</summary>
    public static int Version => M.Version;
    public static event Action? Changed { add => M.Changed += value; remove => M.Changed -= value; }

    public static void Set(int width, int height, float dpi, Rect? safeArea = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The screen needs a positive size.");
        var safe = safeArea ?? new Rect(0, 0, width, height);
        var m = M;
        if (width == m.Width && height == m.Height && dpi == m.Dpi && safe == m.SafeArea) return;
        m.Width = width;
        m.Height = height;
        m.Dpi = dpi;
        m.SafeArea = safe;
        m.Version++;
        m.Changed?.Invoke();
    }
}
