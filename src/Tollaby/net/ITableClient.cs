using System.Text.Json;

namespace Tollaby.net;

/// <summary>
/// A game's online table as the hub sees it. The room flow and the connection tell it what happened;
/// the table's own server events it takes itself through <see cref="MySocketManager.SetEventOwner"/>.
/// </summary>
public interface ITableClient
{
    /// <summary>A new table request: seats, snapshots and the turn state start over.</summary>
    void ResetForRequest();
    /// <summary>The player's own seat record, built before the request goes out.</summary>
    void PrepareLocalPlayer();
    /// <summary>The table was granted or resumed: the player's record takes the hub's turn id.</summary>
    void SeatLocalPlayer();
    /// <summary>The running-game reply of a resumed table, handled like a snapshot of it.</summary>
    void ApplyRunningGame(JsonElement reply);
    /// <summary>The connection dropped while on a table; after <paramref name="stuckSeconds"/> the player is taken out.</summary>
    void OnReconnecting(float stuckSeconds);
    void OnDisconnected();
    /// <summary>The socket connected; a table whose connection was lost is checked with the server.</summary>
    void OnConnected();
    void OnPause(bool paused);
    /// <summary>Leaves the table's room ("leaveSocketRoom").</summary>
    void EmitLeaveSocketRoom();
    /// <summary>Quits the table ("leave").</summary>
    void LeaveGame();
}
