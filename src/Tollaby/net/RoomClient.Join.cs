using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.net;

// Joining the table's room on the socket.
public sealed partial class RoomClient
{
    public const string MultiplayerScene = "MultiplayerSNL";

    Routine? assignSocketRoutine;

    /// <summary>Stores the table id and joins the table's room ("assignSocket", no acknowledgement).</summary>
    public void ConnectToSocket(string socketNamespace)
    {
        if (hub.myGlobalSocket is null)
        {
            Log.Warn("ConnectToSocket: no socket");
            return;
        }
        GameProperties.LastTableId.SetValue(simpleRoomNamespace);
        Log.Info("ConnectToSocket: assignSocket");
        hub.Emit("assignSocket", [new("_tableId", socketNamespace)], "MySocketManager.ConnectToSocket");
    }

    /// <summary>Once the socket is connected, rejoins the table the player is joined to.</summary>
    public IEnumerator SendAssignSocketAfterSocketConnect(string tableId)
    {
        while (!MySocketManager.isGlobalConnect) yield return null;
        if (hub.isConnectedToRoom) ConnectToSocket(simpleRoomNamespace.Length > 0 ? simpleRoomNamespace : tableId);
    }

    /// <summary>
    /// The player gives up the table the server said runs ("leave" with its id): nothing rejoins or resumes
    /// it afterwards. False when there is no such table or no connection to tell the server on.
    /// </summary>
    public bool QuitRunningTable()
    {
        string tableId = simpleRoomNamespace.Length > 0 ? simpleRoomNamespace : GameProperties.LastTableId.GetValue();
        if (tableId.Length == 0 || hub.myGlobalSocket is null || !MySocketManager.isGlobalConnect) return false;
        hub.StopRoutine(assignSocketRoutine);
        assignSocketRoutine = null;
        hub.Emit("leave", [new("_tableId", tableId)], "MySocketManager.QuitRunningTable");
        GameProperties.LastTableId.DeleteKey();
        simpleRoomNamespace = "";
        isGameResumed = isGameResumeFromServerSide = false;
        hub.isConnectedToRoom = false;
        return true;
    }

    void RestartAssignSocketAfterConnect(string tableId)
    {
        hub.StopRoutine(assignSocketRoutine);
        assignSocketRoutine = hub.StartRoutine(SendAssignSocketAfterSocketConnect(tableId));
    }
}
