using Tollaby.Engine;

namespace Tollaby.core;

/// <summary>Server-corrected UTC now: the time service once it exists, else the device's clock.</summary>
public interface IServerClock
{
    DateTime ServerUtcNow();
}

/// <summary>The device's own clock and the build running on it.</summary>
public interface IDeviceClock
{
    /// <summary>The device's own UTC clock.</summary>
    DateTime DeviceUtcNow();
    /// <summary>The running app's full version text ("major.minor.store.code").</summary>
    string RunningVersion();
    /// <summary>Whether this device counts as lower-end for the language screen.</summary>
    bool IsLowerEndForLanguageSelection();
}

/// <summary>The machine's clock and the assembly's version; the server clock until the time service replaces it.</summary>
public sealed class MachineClock : IServerClock, IDeviceClock
{
    /// <summary>Makes a system clock the run's server and device clock.</summary>
    public static void Register()
    {
        var clock = new MachineClock();
        Owners.Set<IServerClock>(clock);
        Owners.Set<IDeviceClock>(clock);
    }

    public DateTime ServerUtcNow() => DateTime.UtcNow;

    public DateTime DeviceUtcNow() => DateTime.UtcNow;

    public string RunningVersion()
    {
        var v = typeof(MachineClock).Assembly.GetName().Version ?? new Version(1, 0, 0, 0);
        return new Version(v.Major, v.Minor, Math.Max(v.Build, 0), Math.Max(v.Revision, 0)).ToString();
    }

    public bool IsLowerEndForLanguageSelection() => IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.LANGUAGE_SELECTION);
}
