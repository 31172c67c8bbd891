namespace Tollaby.net;

// The hub's table state and operations the match controller calls during an online match.
public partial class MySocketManager
{
    /// <summary>The turn counter of the last applied snapshot; sent with every throw and ping.</summary>
    public int VT_TurnCounter = 1;
    /// <summary>Raw "iDiceValue" of the player's current turn.</summary>
    public int mainDiceValue;
    /// <summary>The roll the dice shows on the player's turn (the tens digit on Reroll tables).</summary>
    public int DiceValueRecieved;
    /// <summary>The player's last action was an undo; cleared when a new turn opens.</summary>
    public bool isLastUserActionUndo;
    /// <summary>The server plays for the player.</summary>
    public bool isAutoOn;

    /// <summary>Reports the player's throw ("throwDiceSNL").</summary>
    public void EmitMydiceRollSNL() { }

    /// <summary>Quits the game ("leave").</summary>
    public void LeaveGame() { }

    /// <summary>Leaves the table's room ("leaveSocketRoom").</summary>
    public void EmitLeaveSocketRoom() => EmitLeaveSocketRoomDefault();

    /// <summary>Asks for a fresh snapshot of the table ("tableInit").</summary>
    public void EmitTableInit() { }

    /// <summary>The undo roll of a Reroll value.</summary>
    public static int GetReminder(int val) => val % 10;
}
