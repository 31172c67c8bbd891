namespace Tollaby.snl;

// The controller's side of an online table: the socket hub writes the board state from each snapshot
// and calls these; the controller only shows what the server decided.
public partial class GameControllerSNL
{
    /// <summary>Turn time of the current table, milliseconds.</summary>
    public static int turnTimer;
    /// <summary>Time left of the running turn as last computed, milliseconds.</summary>
    public static double timerLeft;

    public int RTM_MY_SKIP_TURN, RTM_ENEMY_SKIP_TURN;
    public bool b_turnSkip;
    public readonly bool[] b_isFirstJump = new bool[BoardState.SeatSlots];

    /// <summary>A new turn given by the server for seat <paramref name="turn"/>.</summary>
    public void changeTurn(int turn, int time, string isUserActionDone, int receivedTurnCounter) { }

    /// <summary>Recomputes the time left from the last snapshot's time stamp and restarts the current seat's ring.</summary>
    public void SyncTurnTimer() { }

    /// <summary>The opponent's throw arrived.</summary>
    public void ReceivedGameData(int value, bool b_firstMove) { }

    /// <summary>Seat <paramref name="turn"/> has missed its <paramref name="missCount"/>-th turn.</summary>
    public void setHealthForOthers(int turn, int missCount) { }

    public void ShowReconnection() { }
    public void HideReconnection() { }

    /// <summary>Cancels the pending move and turn steps so a snapshot can place the tokens.</summary>
    public void CancleInvokeForGameplay() { }

    /// <summary>The server plays the local seat: shows the automatic-play mark.</summary>
    public void TickAuto() { }

    /// <summary>Rolls the local dice without a tap (the server's value).</summary>
    public void OnDiceRollOnAuto() { }
}
