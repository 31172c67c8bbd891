using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.Platform;

namespace Tollaby.scenes;

/// <summary>
/// The Ludo computer players this build does not have yet: a computer seat moves its most advanced
/// offered token so its matches still run to the end.
/// Building them replaces this registration and deletes its members here.
/// </summary>
public sealed class PendingLudoFeatures : ILudoComputerPlayer
{
    public void ComputerPingAI(GameController game)
    {
        PingController? best = null;
        for (int t = 0; t < LudoBoard.TokensPerSeat; t++)
            if (game.Token(game.TurnNumber, t) is { b_isPingActive: true } token && (best is null || token.pingCurrentValue > best.pingCurrentValue))
                best = token;
        if (best is not null) game.MoveSelectedPing(best, best.m_ping_id, 0);
    }

    public static void Register(ServiceRegistry services)
    {
        var pending = new PendingLudoFeatures();
        services.Register<ILudoComputerPlayer>(pending);
    }
}
