using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.net;

// Joining the table's room on the socket, and the game table that follows the room flow.
public partial class MySocketManager
{
    public const string MultiplayerScene = "MultiplayerSNL";

    Routine? assignSocketRoutine;

    /// <summary>The game's online table; the room flow and the connection report to it.</summary>
    public ITableClient? TableClient { get; private set; }

    /// <summary>The table that follows this hub's rooms from now on; one at a time.</summary>
    public void AttachTableClient(ITableClient client) => TableClient = client;

    /// <summary>Stores the table id and joins the table's room ("assignSocket", no acknowledgement).</summary>
    public void ConnectToSocket(string socketNamespace)
    {
        if (myGlobalSocket is null)
        {
            Log.Warn("ConnectToSocket: no socket");
            return;
        }
        GameProperties.LastTableId.SetValue(simpleRoomNamespace);
        Log.Info("ConnectToSocket: assignSocket");
        Emit("assignSocket", [new("_tableId", socketNamespace)], "MySocketManager.ConnectToSocket");
    }

    /// <summary>Once the socket is connected, rejoins the table the player is joined to.</summary>
    public IEnumerator SendAssignSocketAfterSocketConnect(string tableId)
    {
        while (!isGlobalConnect) yield return null;
        if (isConnectedToRoom) ConnectToSocket(simpleRoomNamespace.Length > 0 ? simpleRoomNamespace : tableId);
    }

    /// <summary>
    /// The player gives up the table the server said runs ("leave" with its id): nothing rejoins or resumes
    /// it afterwards. False when there is no such table or no connection to tell the server on.
    /// </summary>
    public bool QuitRunningTable()
    {
        string tableId = simpleRoomNamespace.Length > 0 ? simpleRoomNamespace : GameProperties.LastTableId.GetValue();
        if (tableId.Length == 0 || myGlobalSocket is null || !isGlobalConnect) return false;
        StopRoutine(assignSocketRoutine);
        assignSocketRoutine = null;
        Emit("leave", [new("_tableId", tableId)], "MySocketManager.QuitRunningTable");
        GameProperties.LastTableId.DeleteKey();
        simpleRoomNamespace = "";
        isGameResumed = isGameResumeFromServerSide = false;
        isConnectedToRoom = false;
        return true;
    }

    void RestartAssignSocketAfterConnect(string tableId)
    {
        StopRoutine(assignSocketRoutine);
        assignSocketRoutine = StartRoutine(SendAssignSocketAfterSocketConnect(tableId));
    }

    // ---- Background and focus ----

    protected override void OnPause(bool paused)
    {
        mIsPause = paused;
        TableClient?.OnPause(paused);
    }

    protected override void OnFocus(bool focused)
    {
        if (focused && mIsPause && !isGameStartedOnce && FirebasePushPayloadManager.instance is { isChallengeAcceptViaPush: true }) CheckingForPushNotificationClicked();
        mIsPause = !focused;
    }
}
