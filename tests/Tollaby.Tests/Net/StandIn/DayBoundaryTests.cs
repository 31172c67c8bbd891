namespace Tollaby.Tests.Net.StandIn;

/// <summary>Roads wait past a midnight of India's day or the device's that would fall inside them, and only then.</summary>
public sealed class DayBoundaryTests
{
    [Theory]
    // India's midnight is 18:30 UTC.
    [InlineData("2027-01-01T18:29:30Z", 0, 30)]
    [InlineData("2027-01-01T18:25:00Z", 0, 300)]
    [InlineData("2027-01-01T18:24:59Z", 0, 0)]
    [InlineData("2027-01-01T18:30:00Z", 0, 0)]
    // The device's own midnight, here UTC and UTC-5.
    [InlineData("2027-01-01T23:58:00Z", 0, 120)]
    [InlineData("2027-01-02T04:59:00Z", -300, 60)]
    [InlineData("2027-01-01T12:00:00Z", 0, 0)]
    public void OnlyAMidnightWithinTheMarginIsWaitedFor(string utc, int localMinutes, int seconds)
    {
        var now = DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Assert.Equal(TimeSpan.FromSeconds(seconds), DayBoundary.WaitBefore(now, TimeSpan.FromMinutes(localMinutes)));
    }
}
