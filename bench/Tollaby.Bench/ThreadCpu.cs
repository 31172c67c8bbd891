using System.Runtime.InteropServices;

namespace Tollaby.Bench;

/// <summary>
/// CPU time of the calling thread (Linux), so a bench on a busy machine counts its own work and not
/// the time other processes held the cores.
/// </summary>
public static unsafe class ThreadCpu
{
    const int ClockProcessCpuTime = 2, ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    // Looked up once: an imported call is bound again by name when the runtime recompiles its caller,
    // which made a string on a measured frame.
    static readonly delegate* unmanaged<int, TimeSpec*, int> clockGetTime = Find();

    static delegate* unmanaged<int, TimeSpec*, int> Find()
    {
        foreach (var name in new[] { "libc.so.6", "libc" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "clock_gettime", out var f))
                return (delegate* unmanaged<int, TimeSpec*, int>)f;
        return null;
    }

    /// <summary>Milliseconds of CPU this thread has used; NaN where the clock is not there.</summary>
    public static double Milliseconds() => Of(ClockThreadCpuTime);

    /// <summary>Milliseconds of CPU every thread of the process has used; NaN where the clock is not there.</summary>
    public static double ProcessMilliseconds() => Of(ClockProcessCpuTime);

    static double Of(int clock)
    {
        if (clockGetTime == null) return double.NaN;
        TimeSpec t;
        return clockGetTime(clock, &t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
    }
}
