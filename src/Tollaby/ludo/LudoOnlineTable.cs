using Tollaby.snl;

namespace Tollaby.ludo;

/// <summary>
/// What an online Ludo table's server would tell the match: the local seat, the running turn's
/// counter, whether the table is still starting, whether the local player has already won it, and
/// the result rows. The game server carries no Ludo table events, so whoever drives an online Ludo
/// table (the scripted tables of "LudoOnline2" and "LudoOnline4") sets these from its own messages.
/// </summary>
public sealed class LudoOnlineTable
{
    /// <summary>The local player's seat (turn number) at the table.</summary>
    public int myTurnNo = 1;
    /// <summary>The counter of the turn the server's timer positions belong to.</summary>
    public int VT_TurnCounter;
    public bool isGameStarting, isConnectionLostDuringGame, isAutoOn, isLastUserActionUndo;
    /// <summary>The value of the local seat's coming throw as the server dealt it (0: none yet); a tap rolls the dice to it.</summary>
    public int throwValue;
    /// <summary>The table's players, the local player first; the two-seat table's opponent card reads them.</summary>
    public List<LudoTablePlayer> SortedPlayerData = new();
    /// <summary>The table was resumed rather than started (the undo switch keeps the player's choice).</summary>
    public bool isGameResumed;
    /// <summary>The table's connection as its driver reports it; the match shows the reconnection banner without it.</summary>
    public bool isConnected;
    /// <summary>The local player has already won the table (the others play on).</summary>
    public bool localPlayerWon;
    /// <summary>The table's room name on the server.</summary>
    public string simpleRoomNamespace = "";
    /// <summary>The local player's id at the table (its result row is marked).</summary>
    public string myId = "";
    /// <summary>Seconds a lost connection may last before the player is taken out.</summary>
    public float leaveGameAfterStuckCounter = 60f;
    /// <summary>The result rows, first winner first.</summary>
    public List<ResultScreenPlayer> ResultScreenPlayerData = new();
}

/// <summary>One player of an online Ludo table as its server names them.</summary>
public sealed record LudoTablePlayer(string ID, string NAME, string countryCode, long totalChips, int level)
{
    public Tollaby.Engine.Graphics.Sprite? image { get; init; }
}
