namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// Whole app clients, each in a process of its own, against the shared stand-in: the server reset and its
/// sockets dropped before the test (its table rules set, when given); every client started here is closed after it.
/// </summary>
public abstract class PeerRoadTest : IDisposable
{
    protected readonly StandInServer server;
    readonly List<PeerProcess> peers = new();

    protected PeerRoadTest(StandInServer server, object? table = null)
    {
        this.server = server;
        server.Reset();
        // Sockets left by earlier clients would be counted as this test's.
        server.Control("POST", "socket/disconnect");
        if (table is not null) server.Control("POST", "game", table);
    }

    /// <summary>Starts the app as <paramref name="name"/> over <paramref name="dir"/> (a folder of its own unless named), opening <paramref name="link"/> if given.</summary>
    protected PeerProcess StartApp(string name, string? dir = null, string? link = null, bool infoLog = false)
    {
        var p = new PeerProcess(server.Origin, name, dir, link: link, infoLog: infoLog);
        peers.Add(p);
        return p;
    }

    public virtual void Dispose()
    {
        foreach (var p in peers) p.Dispose();
        GC.SuppressFinalize(this);
    }
}
