
namespace Tollaby.Tests.Net.TwoClients;

/// <summary>Two whole app clients, each in its own process, against the stand-in with no bot: they find each other.</summary>
public abstract class TwoClientTable : PeerRoadTest
{
    protected readonly PeerProcess first, second;

    protected TwoClientTable(StandInServer server, int turnMs, int board = 0)
        : base(server, new { turnMs, missLimit = 3, moveDelayMs = 1200, startGraceMs = 3000, botJoinMs = 20, botThrowMs = 5, board, bot = false })
    {
        first = StartApp("first");
        second = StartApp("second");
    }
}
