/*
 * Gives the table and the hub one set of room state and answers the calls the room flow makes
 * through ITableClient. The private properties forward to the hub, so both sides read and write
 * the same values. For a new table, ResetForRequest empties the lists, PrepareLocalPlayer builds
 * the player's own record, and SeatLocalPlayer lists it once the turn number is known. The reply
 * about a running game goes on to TableInitForSNL like any other snapshot.
 */
using Tollaby.Engine;
using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.net;
using Tollaby.Platform.Socket;

namespace Tollaby.snl;

// The hub's room state the table reads and writes, and what the room flow asks of the table.
public partial class SnlTableClient
{
    const string MultiplayerScene = MySocketManager.MultiplayerScene;

    /// <summary>Snapshots waiting to be handled.</summary>
    public List<JsonElement> tableInitStack = new();
    /// <summary>A snapshot kept while the match is starting.</summary>
    public JsonElement? OldtableInit;

    static GameManager? GM => GameManager._obj;
    static bool isGlobalConnect => MySocketManager.isGlobalConnect;
    ISocketTransport? myGlobalSocket => hub.myGlobalSocket;
    string myId => hub.myId;
    string simpleRoomNamespace => hub.simpleRoomNamespace;
    bool isRoomRequestAborted => hub.isRoomRequestAborted;

    /// <summary>
    /// The setters write through to the hub; no copy is held here that could go stale.
    /// </summary>
    int myTurnNo { get => hub.myTurnNo; set => hub.myTurnNo = value; }
    bool isRoomReconnecting { get => hub.isRoomReconnecting; set => hub.isRoomReconnecting = value; }
    bool isConnectedToRoom { get => hub.isConnectedToRoom; set => hub.isConnectedToRoom = value; }
    bool isGameResumed { get => hub.isGameResumed; set => hub.isGameResumed = value; }
    bool isNewGameStarted { get => hub.isNewGameStarted; set => hub.isNewGameStarted = value; }
    bool Emit(string eventName, IEnumerable<KeyValuePair<string, object?>> parameters, string callerLabel) =>
        hub.Emit(eventName, parameters, callerLabel);

    void ITableClient.ResetForRequest()
    {
        // New lists rather than Clear, so code still holding an old list keeps its contents.
        JoinedPlayerData = new();
        PlayerData = new();
        SortedPlayerData = new();
        myIndex = 0;
        tableInitStack.Clear();
        OldtableInit = null;
        ResetTableState();
    }

    void ITableClient.PrepareLocalPlayer()
    {
        var gm = GM;
        isGameStarting = false;
        var tp = ThirdParties.i;
        string rtmName = tp?.RTM_PLAYER_NAME ?? "";
        localPlayer = new Player
        {
            // Only the first letter goes up: title-casing the whole name made "DevMia" "Devmia" on the table and its result.
            NAME = rtmName.Length > 0 ? char.ToUpper(rtmName[0], System.Globalization.CultureInfo.CurrentCulture) + rtmName[1..] : GameProperties.PLAYER_NAME,
            COUNTRY = tp?.myCountryName ?? "",
            COUNTRY_CODE = GameProperties.C_CODE,
            COUNTRY_FLAG = tp?.myCountryFlag,
            fbId = Owners.Get<IRoomSession>().IsFacebookLogin() ? GameProperties.FB_ID : "0",
            did = myId,
            isConnected = true,
            SMW = GameProperties.SNL_RTM_WIN,
            SML = GameProperties.SNL_RTM_LOST,
            image = tp?.playerIcon,
            level = (gm?.GetLevelNumber(1) ?? Math.Max(1, GameProperties.Level)).ToString(CultureInfo.InvariantCulture),
            selectedTheme = GameProperties.selectedTheme,
        };
        // Without a social login the built-in picture picked by PIC_SELECTED wins, and playerIcon
        // is overwritten with it so that both agree.
        if (!Owners.Get<IRoomSession>().IsSocialLogin())
        {
            localPlayer.image = MySocketManager.BuiltInPic(GameProperties.PIC_SELECTED);
            if (tp is not null) tp.playerIcon = localPlayer.image;
        }
        if (GameProperties.EditImage == 0) localPlayer.image_url = tp?.RTM_PLAYER_PIC_URL ?? "";
    }

    void ITableClient.SeatLocalPlayer()
    {
        // myTurnNo must be set by now: id, turn id and the master flag all come from it, and turn
        // 1 is the master.
        localPlayer.ID = localPlayer.TURN_ID = myTurnNo;
        localPlayer.isMaster = myTurnNo == 1;
        // A copy goes in, so later changes to localPlayer do not reach the list. It lands at index
        // 0 only while the list is empty, and AddPlayersOnWaitingScreen relies on that place when
        // it keeps the first entry.
        JoinedPlayerData.Add(localPlayer with { });
    }

    void ITableClient.ApplyRunningGame(JsonElement reply)
    {
        // In hand until the next snapshot is handled: no throw goes in before it.
        if (tableInitStack.Count > 0) tableInitStack.RemoveAt(0);
        // The clone stays readable after the reply's own document is disposed.
        tableInitStack.Add(reply.Clone());
        TableInitForSNL(reply);
    }

    void ITableClient.OnReconnecting(float stuckSeconds)
    {
        // SetBoardForSNL cancels this by name once a board has been applied; otherwise
        // LeaveGameAfterStuck runs after stuckSeconds.
        Invoke(nameof(LeaveGameAfterStuck), LeaveGameAfterStuck, stuckSeconds);
        ShowReconnectingPopup();
    }

    void ITableClient.OnDisconnected() => CancelPing();
}
