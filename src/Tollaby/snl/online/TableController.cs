using System.Globalization;
using Tollaby.Engine;
using Tollaby.net;

namespace Tollaby.snl;

/// <summary>Hears each call of the table into the match controller as "name:arguments" (tests).</summary>
internal interface ITableControllerProbe
{
    void Heard(string call);
}

// Every call of the table work into the match controller's online operations goes through here, so the
// order of what the table asked of the controller can be followed.
public partial class SnlTableClient
{
    // Only a test listens; the table works the same without one.
    static void ControllerProbe(string call) => Owners.Find<ITableControllerProbe>()?.Heard(call);

    static void Heard(string name, params int[] args) =>
        ControllerProbe(args.Length == 0 ? name : name + ":" + string.Join(",", args.Select(a => a.ToString(CultureInfo.InvariantCulture))));

    static void ChangeTurn(GameControllerSNL game, int turn, string userAction, int counter)
    {
        ControllerProbe(string.Create(CultureInfo.InvariantCulture, $"changeTurn:{turn},{userAction},{counter}"));
        game.changeTurn(turn, 0, userAction, counter);
    }

    static void MarkMissedTurn(GameControllerSNL game, int turn, int missCount)
    {
        Heard("setHealthForOthers", turn, missCount);
        game.setHealthForOthers(turn, missCount);
    }

    static void OpponentThrow(GameControllerSNL game, int value, bool firstMove)
    {
        Heard("ReceivedGameData", value, firstMove ? 1 : 0);
        game.ReceivedGameData(value, firstMove);
    }

    static void AutoRoll(GameControllerSNL game)
    {
        Heard("AutoRoll");
        game.TickAuto();
        game.OnDiceRollOnAuto();
    }

    static void SyncTimer(GameControllerSNL game)
    {
        Heard("SyncTurnTimer");
        game.SyncTurnTimer();
    }

    static void ShowReconnecting(GameControllerSNL? game)
    {
        if (game is null) return;
        Heard("ShowReconnection");
        game.ShowReconnection();
    }

    static void HideReconnecting(GameControllerSNL? game)
    {
        if (game is null) return;
        Heard("HideReconnection");
        game.HideReconnection();
    }
}
