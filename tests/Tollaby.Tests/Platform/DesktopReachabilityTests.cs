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
        Assert.True(SpinWait.SpinUntil(() => reachability.Queries == 2, TimeSpan.FromSeconds(60)));
    }

    [Fact]
    public void ALaterAnswerIsAskedForOffTheCallersThreadWhichGetsTheLastAnswerMeanwhile()
    {
        long now = 0;
        var answer = NetworkReachability.ReachableViaLocalAreaNetwork;
        int callerThread = Environment.CurrentManagedThreadId, askedOn = -1;
        using var release = new ManualResetEventSlim(true);
        var reachability = new DesktopReachability(() => now, () =>
        {
            askedOn = Environment.CurrentManagedThreadId;
            release.Wait();
            return answer;
        });
        // The first answer is the system's, there and then.
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, reachability.Current);
        Assert.Equal(callerThread, askedOn);

        answer = NetworkReachability.NotReachable;
        release.Reset();
        now += DesktopReachability.RecheckMilliseconds;
        // While the system is being asked, frames go on with the last answer, and ask no second time
        // (half a second of frames: the answer then is fresh enough for the rest of the test).
        for (int frame = 0; frame < 30; frame++)
        {
            Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, reachability.Current);
            now += 16;
        }
        release.Set();
        Assert.True(SpinWait.SpinUntil(() => reachability.Current == NetworkReachability.NotReachable, TimeSpan.FromSeconds(60)));
        Assert.NotEqual(callerThread, askedOn);
        Assert.Equal(2, reachability.Queries);
    }
}
