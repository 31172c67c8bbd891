using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;

namespace Tollaby.snl;

/// <summary>
/// Sits in the online match scene and plugs the controller's online branches into it: the match start,
/// the tap, the server's dice value, the end of a roll, the scaling before a move and the end of a climb.
/// It also hands the hub's game start to the scene's waiting panel and the local seat to the controller.
/// </summary>
public sealed class OnlineMatchClient : Component, IMatchStart
{
    /// <summary>Reports the player's throw ("throwDiceSNL").</summary>
    public static Action EmitThrow { get; set; } = DefaultEmitThrow;
    /// <summary>Asks for a fresh snapshot ("tableInit").</summary>
    public static Action EmitTableInit { get; set; } = DefaultEmitTableInit;
    /// <summary>Quits the game ("leave").</summary>
    public static Action LeaveGame { get; set; } = DefaultLeaveGame;
    /// <summary>The last snapshot's "timestamp" text (the end of the running turn), as the hub stored it.</summary>
    public static Func<string?> TableTimeStamp { get; set; } = DefaultTableTimeStamp;

    static void DefaultEmitThrow() => SnlTableClient.instance?.EmitMydiceRollSNL();
    static void DefaultEmitTableInit() => SnlTableClient.instance?.EmitTableInit();
    static void DefaultLeaveGame() => SnlTableClient.instance?.LeaveGame();
    static string? DefaultTableTimeStamp() => GameProperties.lastTableInitTimeStamp;

    /// <summary>Every seam back to the hub (tests).</summary>
    public static void RestoreSeams()
    {
        EmitThrow = DefaultEmitThrow;
        EmitTableInit = DefaultEmitTableInit;
        LeaveGame = DefaultLeaveGame;
        TableTimeStamp = DefaultTableTimeStamp;
    }

    /// <summary>The local seat: the hub's turn id once it has one.</summary>
    public static int LocalSeat() => MySocketManager.instance is { myTurnNo: 1 or 2 } hub ? hub.myTurnNo : 1;

    /// <summary>Whoever owned the game start before this scene (a test's recorder) keeps hearing it.</summary>
    IMatchStart? previousStart;

    protected override void OnCreate()
    {
        GameControllerSNL.LocalTurnId = LocalSeat;
        SnlOnlineHooks.OnMatchStart = c => c.OnlineMatchStart();
        SnlOnlineHooks.OnDiceTap = c => c.OnlineDiceTap();
        SnlOnlineHooks.TakeServerDiceValue = TakeServerDiceValue;
        SnlOnlineHooks.OnDiceAnimComplete = (c, _) => c.OnlineDiceAnimComplete();
        SnlOnlineHooks.ReleaseScalling = c => c.ReleaseScallingForMultiplyer();
        SnlOnlineHooks.OnClimbOrSlideEnd = c => c.OnlineClimbOrSlideEnd();
        previousStart = Owners.Find<IMatchStart>();
        Owners.Set<IMatchStart>(this);
    }

    protected override void OnDestroy()
    {
        SnlOnlineHooks.OnMatchStart = null;
        SnlOnlineHooks.OnDiceTap = null;
        SnlOnlineHooks.TakeServerDiceValue = null;
        SnlOnlineHooks.OnDiceAnimComplete = null;
        SnlOnlineHooks.ReleaseScalling = null;
        SnlOnlineHooks.OnClimbOrSlideEnd = null;
        if (Owners.Find<IMatchStart>() == this) Owners.Set(previousStart);
    }

    void IMatchStart.StartMatch()
    {
        previousStart?.StartMatch();
        FindFirstOfType<WaitForJoinSNL>()?.StartGame();
    }

    static T? FindFirstOfType<T>() where T : Component => GameObject.FindFirstOfType<T>();

    /// <summary>The value the server gave for this turn; the throw is reported as it is shown.</summary>
    static int TakeServerDiceValue()
    {
        int value = SnlTableClient.instance?.DiceValueRecieved ?? 1;
        // The echo of a tapped throw must not roll the dice a second time.
        TableSeams.is_clicked = true;
        EmitThrow();
        return value;
    }
}
