/*
 * Checks that actions posted to the main thread run in posting order once drained; an exception in
 * one fails the test.
 */
namespace Tollaby.Tests;

public class SmokeTests
{
    [Fact]
    public void PostedActionsRunInOrder()
    {
        var seen = new List<int>();
        Tollaby.Engine.MainThread.Post(() => seen.Add(1));
        Tollaby.Engine.MainThread.Post(() => seen.Add(2));
        Tollaby.Engine.MainThread.Drain(e => throw e);
        Assert.Equal(new[] { 1, 2 }, seen);
    }
}
