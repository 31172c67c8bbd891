/*
 * Compares the device's system memory in MB with a limit set per question; a reading below it is
 * logged and answers true.
 */
using System.Globalization;
using Tollaby.Platform;
using Tollaby.Platform.Device;

namespace Tollaby.core;

public enum LowerEndTagPlacment { NONE = 0, LANGUAGE_SELECTION = 1 }

/// <summary>The low-end device test by system memory, used on every platform.</summary>
public static class IosDeviceConfiguration
{
    const string LowEndLog = "Device is declared as Lower End for LUDO. System Mem:";

    static int MemoryMB => DeviceInfo.Service.SystemMemoryMB;

    public static bool IsLowerEnd(LowerEndTagPlacment placement)
    {
        int m = MemoryMB;
        // Without this, a negative reading would fall below either bound and count as lower end.
        if (m < 0) return false;
        // At 800 MB, LANGUAGE_SELECTION answers true and NONE false.
        int bound = placement == LowerEndTagPlacment.LANGUAGE_SELECTION ? 1100 : 600;
        if (m >= bound) return false;
        Log.Info(LowEndLog + m.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    public static bool IsLowerEndForTheme7()
    {
        int m = MemoryMB;
        // The limit is exclusive: 2199 is lower end, 2200 is not.
        if (m >= 2200) return false;
        Log.Info(LowEndLog + m.ToString(CultureInfo.InvariantCulture));
        return true;
    }
}
