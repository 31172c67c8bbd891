namespace Tollaby.Tests.Support;

/// <summary>
/// A road through the stand-in server lives on two calendars: the server's and the app's India day (the daily
/// bonus, its streak) and the device's own day (once-a-day notices). A road that spans either midnight meets a
/// new day half-way: a bonus due again, a streak broken, a popup in front of the one it waits for. A road about
/// to start just before one waits until it has passed.
/// </summary>
public static class DayBoundary
{
    static readonly TimeSpan India = TimeSpan.FromMinutes(330);

    /// <summary>Longer than the longest road (a client started again behind a time-out runs some four minutes).</summary>
    public static readonly TimeSpan Margin = TimeSpan.FromMinutes(5);

    /// <summary>How long until the next midnight of either calendar that lies within <see cref="Margin"/>; zero if none does.</summary>
    public static TimeSpan WaitBefore(DateTime utcNow, TimeSpan localOffset)
    {
        var wait = TimeSpan.Zero;
        foreach (var offset in new[] { India, localOffset })
        {
            var local = utcNow + offset;
            var left = local.Date.AddDays(1) - local;
            if (left <= Margin && left > wait) wait = left;
        }
        return wait;
    }

    /// <summary>Sleeps past a midnight that would fall inside the road about to start.</summary>
    public static void WaitWhenNear()
    {
        var now = DateTime.UtcNow;
        var wait = WaitBefore(now, TimeZoneInfo.Local.GetUtcOffset(now));
        if (wait > TimeSpan.Zero) Thread.Sleep(wait + TimeSpan.FromSeconds(2));
    }
}
