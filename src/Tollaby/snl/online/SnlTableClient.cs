using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.net;

namespace Tollaby.snl;

/// <summary>
/// The Snakes and Ladders online table: snapshots, throws, the undo window, leaving and results. It lives
/// on the socket hub's object and follows the hub's rooms; the hub knows it only as an <see cref="ITableClient"/>.
/// </summary>
public partial class SnlTableClient : Component, ITableClient, IMatchTable
{
    public static SnlTableClient? instance { get => Owners.Find<SnlTableClient>(); set => Owners.Set(value); }

    /// <summary>Seconds added to the turn time by the table keep-alive.</summary>
    static readonly RunLocal<int> paddingValueInRun = new(() => 10);
    public static int paddingValue { get => paddingValueInRun.Value; set => paddingValueInRun.Value = value; }

    /// <summary>The turn counter of the last applied snapshot; sent with every throw and ping.</summary>
    public int VT_TurnCounter = 1;
    /// <summary>Raw "iDiceValue" of the player's current turn.</summary>
    public int mainDiceValue;
    /// <summary>The roll the dice shows on the player's turn (the tens digit on Reroll tables).</summary>
    public int DiceValueRecieved = 1;
    /// <summary>The player's last action was an undo; cleared when a new turn opens.</summary>
    public bool isLastUserActionUndo;
    /// <summary>The server plays for the player.</summary>
    public bool isAutoOn;
    /// <summary>The player's ladders and snake bites in this game.</summary>
    public int myLadderClimbed, mySnakeBite;
    /// <summary>The ping interval last scheduled, seconds.</summary>
    public float triggerTimerEmitTimer;
    /// <summary>The player was taken out of a match for a lost connection.</summary>
    public bool isConnectionLostDuringGame;

    /// <summary>The counter of the last throw event handled: one throw per turn.</summary>
    int lastThrowCounter;

    static GameControllerSNL? Ctl => GameControllerSNL._obj;

    /// <summary>Orders players by id, ascending.</summary>
    public sealed class SortPlayerList : IComparer<Player>
    {
        public int Compare(Player? a, Player? b) => (a?.ID ?? 0) - (b?.ID ?? 0);
    }

    MySocketManager hub = null!;

    /// <summary>Puts a table client on the hub's object and attaches it; none on a hub that removed itself.</summary>
    public static SnlTableClient? Attach(MySocketManager socketHub)
    {
        if (socketHub.IsDestroyed || MySocketManager.instance != socketHub) return null;
        var client = socketHub.AddComponent<SnlTableClient>();
        client.hub = socketHub;
        instance = client;
        socketHub.AttachTableClient(client);
        // The table's events come here; the table state starts over with each request.
        MySocketManager.SetEventOwner("tableInit", m => instance?.onTableInit(m));
        MySocketManager.SetEventOwner("throwDiceSNL", m => instance?.onThrowDiceSNL(m));
        MySocketManager.SetEventOwner("gameFinished", m => instance?.GameFinished(m));
        Owners.Set<IMatchTable>(client);
        return client;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        Run.Current.Services.Unregister<IMatchTable>(this);
    }

    void IMatchTable.EmitThrow() => EmitMydiceRollSNL();
    string? IMatchTable.TableTimeStamp() => GameProperties.lastTableInitTimeStamp;
    /// <summary>The online table has seats 1 and 2; any other turn id plays seat 1.</summary>
    int IMatchTable.LocalTurnId() => myTurnNo is 1 or 2 ? myTurnNo : 1;

    void ResetTableState()
    {
        VT_TurnCounter = 1;
        lastThrowCounter = 0;
        isAutoOn = false;
        isLastUserActionUndo = false;
        myLadderClimbed = mySnakeBite = 0;
        DiceControllerSNL.is_clicked = false;
        StopRoutine(callToSetBoardRoutine);
        callToSetBoardRoutine = null;
    }

    /// <summary>Reports the player's throw ("throwDiceSNL").</summary>
    public void EmitMydiceRollSNL()
    {
        if (myGlobalSocket is null)
        {
            Log.Warn("EmitMydiceRollSNL: no socket");
            return;
        }
        var fields = new List<KeyValuePair<string, object?>>
        {
            new("iTurnCounter", VT_TurnCounter.ToString(CultureInfo.InvariantCulture)),
            new("_tableId", simpleRoomNamespace),
        };
        if (isLastUserActionUndo)
        {
            fields.Add(new("bUndoAction", "1"));
            Log.Info("EmitMydiceRollSNL: undo");
        }
        Emit("throwDiceSNL", fields, "MySocketManager.EmitMydiceRollSNL");
    }

    /// <summary>Asks for a fresh snapshot of the table ("tableInit"); only from the match scene.</summary>
    public void EmitTableInit()
    {
        if (myGlobalSocket is null || Owners.Get<ISceneLoader>().ActiveSceneName() != MultiplayerScene) return;
        isRoomReconnecting = true;
        Emit("tableInit", [new("_tableId", simpleRoomNamespace)], "MySocketManager.EmitTableInit");
    }

    /// <summary>The main-menu twin of <see cref="EmitTableInit"/>.</summary>
    public void EmitTableInitOnMenu()
    {
        if (myGlobalSocket is null || Owners.Get<ISceneLoader>().ActiveSceneName() != "MainMenu") return;
        isRoomReconnecting = true;
        Emit("tableInit", [new("_tableId", simpleRoomNamespace)], "MySocketManager.EmitTableInitOnMenu");
    }

    public void CallforTableInit()
    {
        CancelInvoke(nameof(CallforTableInit));
        EmitTableInit();
    }

    public void CallForTableInitStart() => Invoke(nameof(CallforTableInit), CallforTableInit, 15f);

    /// <summary>The undo roll of a Reroll value.</summary>
    public static int GetReminder(int val) => val % 10;

    /// <summary>The roll of a Reroll value.</summary>
    public static int GetQuotient(int val) => val / 10;

    /// <summary>The dice values of the player's turn: on Reroll tables the raw value carries the roll in its tens.</summary>
    void SetMyDiceValue(int raw)
    {
        mainDiceValue = raw;
        DiceValueRecieved = GameProperties.GAME_MODE == 1 ? GetQuotient(raw) : raw;
    }

    public void changeMove()
    {
        if (Ctl is not { } game) return;
        game.TurnNumber++;
        if (game.TurnNumber > (GM?.TOTAL_PALYERS ?? 2)) game.TurnNumber = 1;
    }

    public void AfterTurnChangeSNL(int turn, int time)
    {
        _ = time;
        if (Ctl is { } game) game.TurnNumber = turn;
    }
}
