using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;

namespace Tollaby.snl;

/// <summary>What the online match asks its table: owned by the table client on the socket hub.</summary>
public interface IMatchTable
{
    /// <summary>Reports the player's throw ("throwDiceSNL").</summary>
    void EmitThrow();
    /// <summary>Asks for a fresh snapshot ("tableInit").</summary>
    void EmitTableInit();
    /// <summary>Quits the game ("leave").</summary>
    void LeaveGame();
    /// <summary>The last snapshot's "timestamp" text (the end of the running turn), as the hub stored it.</summary>
    string? TableTimeStamp();
    /// <summary>The local player's turn id (seat 1 or 2 of the online table).</summary>
    int LocalTurnId();
}

/// <summary>
/// Sits in the online match scene and owns the controller's online branches while it lives: the match
/// start, the tap, the server's dice value, the end of a roll, the scaling before a move and the end of
/// a climb. It also hands the hub's game start to the scene's waiting panel.
/// </summary>
public sealed class OnlineMatchClient : Component, IMatchStart, IOnlineMatch
{
    /// <summary>Whoever owned the game start before this scene (a test's recorder) keeps hearing it.</summary>
    IMatchStart? previousStart;

    protected override void OnCreate()
    {
        Owners.Set<IOnlineMatch>(this);
        previousStart = Owners.Find<IMatchStart>();
        Owners.Set<IMatchStart>(this);
    }

    protected override void OnDestroy()
    {
        Run.Current.Services.Unregister<IOnlineMatch>(this);
        if (Owners.Find<IMatchStart>() == this) Owners.Set(previousStart);
    }

    void IMatchStart.StartMatch()
    {
        previousStart?.StartMatch();
        FindFirstOfType<WaitForJoinSNL>()?.StartGame();
    }

    static T? FindFirstOfType<T>() where T : Component => GameObject.FindFirstOfType<T>();

    public bool OnMatchStart(GameControllerSNL game) => game.OnlineMatchStart();
    public void OnDiceTap(GameControllerSNL game) => game.OnlineDiceTap();
    public void OnDiceAnimComplete(GameControllerSNL game, DiceControllerSNL dice) => game.OnlineDiceAnimComplete();
    public void ReleaseScalling(GameControllerSNL game) => game.ReleaseScallingForMultiplyer();
    public void OnClimbOrSlideEnd(GameControllerSNL game) => game.OnlineClimbOrSlideEnd();

    /// <summary>The value the server gave for this turn; the throw is reported as it is shown.</summary>
    public int TakeServerDiceValue()
    {
        int value = SnlTableClient.instance?.DiceValueRecieved ?? 1;
        // The echo of a tapped throw must not roll the dice a second time.
        DiceControllerSNL.is_clicked = true;
        Owners.Get<IMatchTable>().EmitThrow();
        return value;
    }
}
