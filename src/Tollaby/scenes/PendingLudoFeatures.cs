using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.Platform;

namespace Tollaby.scenes;

/// <summary>
/// The Ludo HUD this build does not have yet: the HUD calls log what was asked.
/// Building it replaces this registration and deletes its members here.
/// </summary>
public sealed class PendingLudoFeatures : ILudoHud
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

    public static void Register(ServiceRegistry services)
    {
        services.Register<ILudoHud>(new PendingLudoFeatures());
    }
}
