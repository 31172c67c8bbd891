
namespace Tollaby.Tests.Net.TwoClients;

/// <summary>Two whole app clients, each in its own process, against the stand-in with no bot: they find each other.</summary>
public abstract class TwoClientTable : IDisposable
{
    protected readonly StandInServer server;
    protected readonly PeerProcess first, second;

    protected TwoClientTable(StandInServer server, int turnMs, int board = 0)
    {
        this.server = server;
        server.Reset();
        server.Control("POST", "socket/disconnect");
        server.Control("POST", "game", new { turnMs, missLimit = 3, moveDelayMs = 1200, startGraceMs = 3000, botJoinMs = 20, botThrowMs = 5, board, bot = false });
        first = new PeerProcess(server.Origin, "first");
        second = new PeerProcess(server.Origin, "second");
    }

    public void Dispose()
    {
        first.Dispose();
        second.Dispose();
        GC.SuppressFinalize(this);
    }
}
