using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.Platform;

namespace Tollaby.scenes;

/// <summary>
/// The Ludo HUD and computer players this build does not have yet: the HUD calls log what was asked,
/// and a computer seat moves its most advanced offered token so its matches still run to the end.
/// Building them replaces this registration and deletes its members here.
/// </summary>
public sealed class PendingLudoFeatures : ILudoHud, ILudoComputerPlayer
{
    static void NoOwner(string what) => Log.Info("Ludo " + what + " has no owner yet");

    public void TurnHighlighterOn(GameController game, bool on) { }
    public void HideTut(GameController game) { }
    public string SeatName(GameController game, int seat) => "Player " + seat;
    public void RemovePlayerFromUI(GameController game, int seat) => NoOwner("removal panel (seat " + seat + ")");
    public bool SwitchOffRemovePlayerBtnIfRequired(GameController game) => false;
    public void SetDataFor_CompVsMe(GameController game, int seat) => NoOwner("computer result");
    public void SetDataFor_234Player(GameController game) => NoOwner("local result");
    public void ShowGameWin(GameController game) => NoOwner("win screen (" + string.Join(", ", game.winnersList) + ")");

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
        services.Register<ILudoHud>(pending);
        services.Register<ILudoComputerPlayer>(pending);
    }
}
