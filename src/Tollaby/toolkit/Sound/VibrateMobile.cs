using Tollaby.core;
using Tollaby.Platform;

namespace Tollaby.toolkit;

public enum VibrateIntensity { None = 0, Low = 1, Medium = 2, High = 3 }

/// <summary>Vibration behind the stored switch; the desktop has no vibrator, so the device call does nothing there.</summary>
public static class VibrateMobile
{
    /// <summary>The device's vibrator (milliseconds); a no-op on the desktop.</summary>
    public static Action<long> Device { get; set; } = NoDevice;
    public static Action<long[], int> DevicePattern { get; set; } = NoPattern;
    public static Action DeviceCancel { get; set; } = NoCancel;
    static void NoDevice(long ms) { }
    static void NoPattern(long[] pattern, int repeat) { }
    static void NoCancel() { }

    public static bool isAndroid => OperatingSystem.IsAndroid();

    static bool On => GameProperties.isVibrationOn != 0;

    public static void Vibrate(long milliseconds)
    {
        if (!On) return;
        Device(milliseconds);
    }

    public static void Vibrate(long[] pattern, int repeat)
    {
        if (!On) return;
        DevicePattern(pattern, repeat);
    }

    public static void Vibrate(VibrateIntensity intensity)
    {
        if (!On) return;
        Log.Info("=== BUZZ ===");
        Vibrate(intensity switch
        {
            VibrateIntensity.Low => 25L,
            VibrateIntensity.Medium => 50L,
            VibrateIntensity.High => 100L,
            _ => 0L,
        });
    }

    public static void Cancel() => DeviceCancel();

    internal static void RestoreDefaults()
    {
        Device = NoDevice;
        DevicePattern = NoPattern;
        DeviceCancel = NoCancel;
    }
}
