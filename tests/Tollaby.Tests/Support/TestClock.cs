using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.Tests.Support;

/// <summary>The run's server and device clock with each answer replaceable; the machine's answers until set.</summary>
public sealed class TestClock : IServerClock, IDeviceClock
{
    static readonly MachineClock machine = new();

    public Func<DateTime> Server { get; set; } = machine.ServerUtcNow;
    public Func<DateTime> Device { get; set; } = machine.DeviceUtcNow;
    public Func<string> Version { get; set; } = machine.RunningVersion;
    public Func<bool> LowerEnd { get; set; } = machine.IsLowerEndForLanguageSelection;

    /// <summary>A clock made the current run's server and device clock.</summary>
    public static TestClock Register()
    {
        var clock = new TestClock();
        Owners.Set<IServerClock>(clock);
        Owners.Set<IDeviceClock>(clock);
        return clock;
    }

    public DateTime ServerUtcNow() => Server();
    public DateTime DeviceUtcNow() => Device();
    public string RunningVersion() => Version();
    public bool IsLowerEndForLanguageSelection() => LowerEnd();
}
