using Tollaby.Tests.Support;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// A new player with no server to reach: language, age, Play as Guest, then a second start of the same
/// data folder. The guest keeps the name of the first session, in its case.
/// </summary>
public sealed class OfflineGuestNameRoadTests : IDisposable
{
    // Nothing listens there: every request of the app fails as without a network.
    const string NoServer = "http://127.0.0.1:9";
    readonly TempDir dir = new();
    readonly List<PeerProcess> peers = new();

    public void Dispose()
    {
        foreach (var p in peers) p.Dispose();
        dir.Dispose();
    }

    PeerProcess Start(string name)
    {
        var p = new PeerProcess(NoServer, name, dir.Path);
        peers.Add(p);
        return p;
    }

    string HeaderName(PeerProcess p) => p.Text(p.WaitName("UserName", 10));

    [Fact]
    public void AGuestKeepsTheFirstSessionsNameOnTheSecondStart()
    {
        var first = Start("first");
        first.WaitScene("MainMenu", 40);
        first.Tap(first.WaitName("ContinueButton", 15));
        first.TapGuest();
        first.WaitState(st => ((string?)st["playerName"])?.Length > 0 && !first.IsActive(PeerProcess.GuestButton), 20, "the guest on the menu");
        // Past the start's delayed name steps (the log-out's 2 s reset) before the name is read.
        first.Sleep(3);
        string header = HeaderName(first);
        Assert.Matches("^Guest[0-9]{4}$", header);
        Assert.True(first.Quit(), "the client did not quit\n" + first.LogTail());

        var again = Start("again");
        again.WaitScene("MainMenu", 40);
        again.Sleep(3);
        Assert.Equal((header, header), ((string?)again.State()["playerName"], HeaderName(again)));
    }
}
