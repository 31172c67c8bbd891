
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

    /// <summary>
    /// Moves the run's device clock to the coming Wednesday at this time of day, running on from there, so the
    /// weekend sale's popup (Friday to Sunday) stays out of a road that is about something else.
    /// </summary>
    public static void DeviceOnAWeekday()
    {
        var now = DateTime.Now;
        var day = now.Date;
        while (day.DayOfWeek != DayOfWeek.Wednesday) day = day.AddDays(1);
        var shift = day - now.Date;
        Owners.Set<IDeviceClock>(new TestClock { Device = () => DateTime.UtcNow + shift });
    }

    public DateTime ServerUtcNow() => Server();
    public DateTime DeviceUtcNow() => Device();
    public string RunningVersion() => Version();
    public bool IsLowerEndForLanguageSelection() => LowerEnd();
}
