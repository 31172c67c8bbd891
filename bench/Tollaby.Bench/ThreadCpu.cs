using System.Runtime.InteropServices;

namespace Tollaby.Bench;

/// <summary>
/// CPU time of the calling thread (Linux), so a bench on a busy machine counts its own work and not
/// the time other processes held the cores.
/// </summary>
public static partial class ThreadCpu
{
    const int ClockProcessCpuTime = 2, ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of CPU this thread has used; NaN where the clock is not there.</summary>
    public static double Milliseconds() => Of(ClockThreadCpuTime);

    /// <summary>Milliseconds of CPU every thread of the process has used; NaN where the clock is not there.</summary>
    public static double ProcessMilliseconds() => Of(ClockProcessCpuTime);

    static double Of(int clock)
    {
        try { return ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN; }
        catch (DllNotFoundException) { return double.NaN; }
        catch (EntryPointNotFoundException) { return double.NaN; }
    }
}
