/*
 * Checks the hand-over of a link between two launches through a socket whose path comes from the
 * data folder. Each test listens on a fresh temporary folder, sends as a second launch would, and
 * reads what the listener's callback put in the received queue.
 */
using System.Collections.Concurrent;
using Tollaby.Platform.Links;

namespace Tollaby.Tests.Social.Links;

/// <summary>A second launch hands its link to the app running on the same data folder, and only one app listens.</summary>
public sealed class LinkForwarderTests : IDisposable
{
    readonly TempDir dir = new();
    readonly BlockingCollection<string> received = new();

    public void Dispose()
    {
        received.Dispose();
        dir.Dispose();
    }

    string Socket => LinkForwarder.PathIn(dir.Path);

    /// <summary>
    /// The link arrives through a callback, so this waits up to five seconds; a null then fails the
    /// comparison instead of hanging the test.
    /// </summary>
    string? Next() => received.TryTake(out var link, TimeSpan.FromSeconds(5)) ? link : null;

    [Fact]
    public void ALinkSentByASecondLaunchArrivesAndAnOverlongOneDoesNot()
    {
        using var first = LinkForwarder.Listen(Socket, received.Add);
        Assert.NotNull(first);
        Assert.Null(LinkForwarder.Listen(Socket, _ => { }));

        // A true result does not mean the link was accepted. The good link coming out first, with
        // nothing after it, shows the overlong one was dropped.
        Assert.True(LinkForwarder.TrySend(Socket, new string('a', LinkForwarder.LongestLink + 10)));
        Assert.True(LinkForwarder.TrySend(Socket, "https://tollaby.example/?rmc=ABCD1234"));
        Assert.Equal("https://tollaby.example/?rmc=ABCD1234", Next());
        Assert.Empty(received);
    }

    [Fact]
    public void NobodyListeningMeansTheLaunchKeepsItsLinkAndAStaleSocketIsReplaced()
    {
        Assert.False(LinkForwarder.TrySend(Socket, "https://tollaby.example/?rmc=ABCD1234"));
        using (LinkForwarder.Listen(Socket, _ => { })) { }
        // A leftover plain file at the socket's path must not stop the next Listen.
        File.WriteAllText(Socket, "");
        using var again = LinkForwarder.Listen(Socket, received.Add);
        Assert.NotNull(again);
        Assert.True(LinkForwarder.TrySend(Socket, "https://tollaby.example/?rmc=EFGH5678"));
        Assert.Equal("https://tollaby.example/?rmc=EFGH5678", Next());
    }
}
