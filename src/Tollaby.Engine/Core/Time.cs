using System.Diagnostics;

namespace Tollaby.Engine;

/// <summary>Where the frame loop reads the time from. Tests use <see cref="ManualClock"/>.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary start.</summary>
    double Now { get; }
}

public sealed class SystemClock : IClock
{
    readonly Stopwatch sw = Stopwatch.StartNew();
    public double Now => sw.Elapsed.TotalSeconds;
}

public sealed class ManualClock : IClock
{
    public double Now { get; private set; }
    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }
}

/// <summary>Frame time of the running engine.</summary>
public static class Time
{
    static EngineRuntime R => EngineRuntime.Current;
    /// <summary>Scaled seconds of the last frame.</summary>
    public static float DeltaTime => R.deltaTime;
    public static float UnscaledDeltaTime => R.unscaledDeltaTime;
    /// <summary>A moving average of the scaled frame time.</summary>
    public static float SmoothDeltaTime => R.smoothDeltaTime;
    /// <summary>Scaled seconds since the engine started.</summary>
    public static double TimeSinceStart => R.scaledTime;
    public static double UnscaledTime => R.unscaledTime;
    public static float TimeScale
    {
        get => R.timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value));
            R.timeScale = value;
        }
    }
    public static long FrameCount => R.frameCount;
    /// <summary>Frames per second the host aims at (0: as fast as it can).</summary>
    public static int TargetFrameRate { get => R.TargetFrameRate; set => R.TargetFrameRate = value; }
}
