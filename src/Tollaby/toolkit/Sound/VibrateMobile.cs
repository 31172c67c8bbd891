/*
 * Sends vibration requests to the run's registered vibrator, provided the stored setting is not 0.
 * The setting and the vibrator are looked up on each call, so a change to either takes effect at
 * once. On desktop the vibrator can be one whose calls do nothing.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.toolkit;

public enum VibrateIntensity { None = 0, Low = 1, Medium = 2, High = 3 }

/// <summary>The device's vibrator (milliseconds).</summary>
public interface IVibrator
{
    void Device(long milliseconds);
    void DevicePattern(long[] pattern, int repeat);
    void DeviceCancel();
}

/// <summary>The desktop has no vibrator: its calls do nothing.</summary>
public sealed class NoVibrator : IVibrator
{
    public void Device(long milliseconds) { }
    public void DevicePattern(long[] pattern, int repeat) { }
    public void DeviceCancel() { }
}

/// <summary>Vibration behind the stored switch, on the run's vibrator.</summary>
public static class VibrateMobile
{
    static IVibrator Vibrator => Owners.Get<IVibrator>();

    public static bool isAndroid => OperatingSystem.IsAndroid();

    static bool On => GameProperties.isVibrationOn != 0;

    public static void Vibrate(long milliseconds)
    {
        if (!On) return;
        Vibrator.Device(milliseconds);
    }

    public static void Vibrate(long[] pattern, int repeat)
    {
        if (!On) return;
        Vibrator.DevicePattern(pattern, repeat);
    }

    public static void Vibrate(VibrateIntensity intensity)
    {
        if (!On) return;
        Log.Info("=== BUZZ ===");
        // The long result selects the milliseconds overload, which checks the switch again. None,
        // or an undefined value, still reaches the vibrator as 0.
        Vibrate(intensity switch
        {
            VibrateIntensity.Low => 25L,
            VibrateIntensity.Medium => 50L,
            VibrateIntensity.High => 100L,
            _ => 0L,
        });
    }

    /// <summary>
    /// Skips the switch, so a vibration already running can be cancelled after the setting is
    /// turned off.
    /// </summary>
    public static void Cancel() => Vibrator.DeviceCancel();
}
