using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.Platform;

namespace Tollaby.scenes;

/// <summary>
/// The Ludo turn flow, moves and HUD this build does not have yet: the board pieces call them and
/// each logs what was asked. Building them replaces this registration and deletes its members here.
/// </summary>
public sealed class PendingLudoFeatures : ILudoTurnFlow
{
    static void NoOwner(string what) => Log.Info("Ludo " + what + " has no owner yet");

    public void ActivateDice(GameController game) => NoOwner("next throw (seat " + game.TurnNumber + ")");
    public void MoveSelectedPing(GameController game, PingController token, int pingId, int value) => NoOwner("move of " + token);
    public void DisableController(GameController game) => NoOwner("evaluation of a " + game.DICE_VALUE);
    public void TurnHighlighterOn(GameController game, bool on) { }
    public void HideTut(GameController game) { }

    public static void Register(ServiceRegistry services) => services.Register<ILudoTurnFlow>(new PendingLudoFeatures());
}
