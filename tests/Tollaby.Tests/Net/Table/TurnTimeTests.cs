using Tollaby.Tests.Core;

namespace Tollaby.Tests.Net.Table;

/// <summary>The snapshot's "timestamp" is the end of the turn, read one way by the ring and by the hub.</summary>
public sealed class TurnTimeTests : CoreFixture
{
    // ServerNow is 2024-05-06 07:08:09.750 UTC; a turn is 15 s.
    [Theory]
    [InlineData(null, 15000)]
    [InlineData("", 15000)]
    [InlineData("not a time", 15000)]
    [InlineData("07:08:12", 15000)]                         // no date
    [InlineData("13/05/2024 07:08:12", 15000)]              // day first: not the server's form
    [InlineData("1714979292750", 15000)]                    // a number is not a date-time text
    [InlineData("2024-05-06T07:08:12.750Z", 3000)]
    [InlineData("2024-05-06T12:38:12.750+05:30", 3000)]     // zone mark honoured
    [InlineData("2024-05-06T03:08:12.750-04:00", 3000)]
    [InlineData("2024-05-06T07:08:12.750", 3000)]           // no zone: the server's UTC
    [InlineData("2024-05-06 07:08:12.750", 3000)]
    [InlineData("05/06/2024 07:08:12", 2250)]               // invariant month first, whole seconds
    [InlineData("2024-05-06T07:08:29.750Z", 20000)]         // extra time beyond a turn is kept
    [InlineData("2024-05-06T07:08:00Z", 15000)]             // already past
    [InlineData("9999-12-31T23:59:59Z", int.MaxValue)]      // fits the ring's whole milliseconds
    public void TheTimeLeftIsTheTurnsEndLessTheServersNowAndTheHubReadsItTheSameWay(string? stamp, double left)
    {
        GameControllerSNL.turnTimer = 15000;
        Assert.Equal(left, TurnTime.Left(stamp, ServerNow, 15000), 3);
        Assert.Equal(left, SnlTableClient.SetNewTurnTimerLeft(stamp!), 3);
    }
}
