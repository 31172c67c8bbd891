namespace Tollaby.Engine;

/// <summary>The window's metrics in pixels, set by the host (device profiles on the desktop).</summary>
public static class Screen
{
    public static int Width { get; private set; } = 720;
    public static int Height { get; private set; } = 1280;
    public static float Dpi { get; private set; } = 320f;
    /// <summary>The area not covered by notches and rounded corners (origin bottom-left).</summary>
    public static Rect SafeArea { get; private set; } = new(0, 0, 720, 1280);
    /// <summary>Bumped whenever a metric changes.</summary>
    public static int Version { get; private set; }
    public static event Action? Changed;

    public static void Set(int width, int height, float dpi, Rect? safeArea = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The screen needs a positive size.");
        var safe = safeArea ?? new Rect(0, 0, width, height);
        if (width == Width && height == Height && dpi == Dpi && safe == SafeArea) return;
        Width = width;
        Height = height;
        Dpi = dpi;
        SafeArea = safe;
        Version++;
        Changed?.Invoke();
    }
}
