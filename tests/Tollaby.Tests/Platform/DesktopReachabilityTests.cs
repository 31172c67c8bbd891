using Tollaby.Platform.Device;

namespace Tollaby.Tests.Platform;

public sealed class DesktopReachabilityTests
{
    [Fact]
    public void AnAnswerStandsForASecondThenTheSystemIsAskedAgain()
    {
        long now = 5_000;
        var reachability = new DesktopReachability(() => now);
        var first = reachability.Current;
        for (int frame = 0; frame < 59; frame++)
        {
            now += 16;
            Assert.Equal(first, reachability.Current);
        }
        Assert.Equal(1, reachability.Queries);
        now = 5_000 + DesktopReachability.RecheckMilliseconds;
        _ = reachability.Current;
        Assert.Equal(2, reachability.Queries);
    }
}
