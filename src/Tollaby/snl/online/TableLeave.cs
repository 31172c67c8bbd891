using System.Collections;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Socket;
using Tollaby.net;

namespace Tollaby.snl;

// Leaving the table, the reconnecting screen and its time limit, and the app's background and focus.
public partial class SnlTableClient
{
    /// <summary>Seconds after a leave when a ping re-armed in between is cancelled as well.</summary>
    public const float LeavePingCancelDelay = 5f;

    void LeaveCommon()
    {
        CancelInvoke(nameof(CallforTableInit));
        CancelGameStart();
        StopRoutine(callToSetBoardRoutine);
        callToSetBoardRoutine = null;
        Invoke(nameof(TriggerTimerDelayCancelInvoke), TriggerTimerDelayCancelInvoke, LeavePingCancelDelay);
        CancelPing();
        isRoomReconnecting = false;
        isGameStarting = false;
        if (ThirdParties.i is { isChallengeConfirmedOK: false } tp) tp.lastReceivedChallengeData = "";
    }

    /// <summary>Leaves the table's room ("leaveSocketRoom"); without a socket the player stays marked as joined.</summary>
    public void EmitLeaveSocketRoom()
    {
        LeaveCommon();
        if (isConnectedToRoom)
        {
            if (myGlobalSocket is null) return;
            if (isGlobalConnect)
            {
                GameProperties.LastTableId.DeleteKey();
                Emit("leaveSocketRoom", [new("_tableId", simpleRoomNamespace)], "MySocketManager.EmitLeaveSocketRoom");
            }
        }
        isConnectedToRoom = false;
    }

    /// <summary>Quits the game ("leave").</summary>
    public void LeaveGame()
    {
        LeaveCommon();
        if (isConnectedToRoom) EmitLeaveFromGame();
        isConnectedToRoom = false;
    }

    public void EmitLeaveFromGame()
    {
        if (myGlobalSocket is null) return;
        // A leave while disconnected sends nothing and keeps the stored table for a later check.
        if (isGlobalConnect)
        {
            GameProperties.LastTableId.DeleteKey();
            Emit("leave", [new("_tableId", simpleRoomNamespace)], "MySocketManager.EmitLeaveFromGame");
        }
        Invoke(nameof(TriggerTimerDelayCancelInvoke), TriggerTimerDelayCancelInvoke, LeavePingCancelDelay);
        CancelPing();
    }

    /// <summary>Another user logged in: the table is left without telling the server.</summary>
    public void LeaveGameViaDifferentFBLogin()
    {
        LeaveCommon();
        isConnectedToRoom = false;
    }

    public IEnumerator EmitLeaveFromGameViaDifferentFBLogin(string myPreviousID)
    {
        _ = myPreviousID;
        while (!isGlobalConnect) yield return null;
        if (myGlobalSocket is not null)
        {
            GameProperties.LastTableId.DeleteKey();
            Emit("leave", [new("_tableId", simpleRoomNamespace)], "MySocketManager.EmitLeaveFromGameViaDifferentFBLogin");
        }
        Invoke(nameof(TriggerTimerDelayCancelInvoke), TriggerTimerDelayCancelInvoke, LeavePingCancelDelay);
        CancelPing();
    }

    // ---- Lost connection ----

    public void ShowReconnectingPopup()
    {
        isRoomReconnecting = true;
        if (Owners.Get<ISceneLoader>().ActiveSceneName() == MultiplayerScene) ShowReconnecting(Ctl);
    }

    /// <summary>The connection did not come back in time: the player is taken out of the match.</summary>
    public void LeaveGameAfterStuck()
    {
        isConnectionLostDuringGame = true;
        if (Owners.Get<ISceneLoader>().ActiveSceneName() != MultiplayerScene) return;
        CancelInvoke(nameof(LeaveGameAfterStuck));
        HideReconnecting(Ctl);
        Owners.Get<IRoomFeedback>().ShowToastLocalized("You are out of the game due to no Internet Connection!");
        if (isGlobalConnect) LeaveGame();
        Owners.Get<ISceneLoader>().LoadScene("MainMenu");
    }

    /// <summary>Seconds the server has to say whether it still runs the table, once the socket is back.</summary>
    public const float TableCheckTimeout = 10f;

    /// <summary>
    /// The socket is back while the player waits out a lost connection at the table. A server that was
    /// restarted knows the player again but not the table, and sends nothing for it: it is asked, and a
    /// table it does not run ends now instead of when the wait runs out.
    /// </summary>
    void ITableClient.OnConnected()
    {
        if (!IsInvoking(nameof(LeaveGameAfterStuck)) || Owners.Get<ISceneLoader>().ActiveSceneName() != MultiplayerScene) return;
        string table = GameProperties.LastTableId.GetValue();
        if (table.Length == 0) return;
        hub.EmitWithAck("checkRunningGame", [new("eGameType", "SNL"), new("_tableId", table)], "MySocketManager.CheckTableAfterReconnect",
            TimeSpan.FromSeconds(TableCheckTimeout), r => OnTableChecked(table, r));
    }

    void OnTableChecked(string table, AckResult result)
    {
        // No answer, or one that does not read, decides nothing: the wait still runs out on its own.
        if (!result.Answered || result.Reply is not { } reply
            || !SocketPayload.TryRead(reply, "MySocketManager.CheckTableAfterReconnect", out var data) || data.ValueKind != JsonValueKind.Object)
        {
            Log.Warn("CheckTableAfterReconnect: no readable answer (" + result.Outcome + ")");
            return;
        }
        // A snapshot may have brought the table back meanwhile, or the player left it.
        if (!IsInvoking(nameof(LeaveGameAfterStuck)) || GameProperties.LastTableId.GetValue() != table) return;
        if (data.Int("status") == 200 && data.Str("_id") == table) return;
        Log.Info("CheckTableAfterReconnect: the server does not run the table any more");
        LeaveGameAfterStuck();
    }

    // ---- Background and focus ----

    void ITableClient.OnPause(bool paused)
    {
        if (GM?.b_Multiplayer != true) return;
        if (paused)
        {
            if (isGameStarting) isRoomReconnecting = true;
            return;
        }
        isRoomReconnecting = true;
        if (!isGameStarting)
        {
            Invoke(nameof(EmitTableInit), EmitTableInit, 1f);
            return;
        }
        string scene = Owners.Get<ISceneLoader>().ActiveSceneName();
        if (scene == MultiplayerScene) StartRoutine(CheckVar());
        else if (scene == "MainMenu" && isNewGameStarted) Invoke(nameof(EmitTableInit), EmitTableInit, 0.5f);
    }

    /// <summary>After the match has started: the reconnecting screen goes and a fresh snapshot is asked for.</summary>
    public IEnumerator CheckVar()
    {
        while (isGameStarting) yield return null;
        HideReconnecting(Ctl);
        Invoke(nameof(EmitTableInit), EmitTableInit, 0.5f);
    }
}
