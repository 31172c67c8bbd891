
namespace Tollaby.Tests.Support;

/// <summary>The packaged packs are read off the main thread: steps the app's own frames for up to 30 s of wall time.</summary>
public static class PackSteps
{
    public static void StepUntil(TestHost host, Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done() && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(2);
        }
        Assert.True(done(), "no " + what);
    }
}
