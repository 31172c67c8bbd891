/*
 * Builds the state the table tests start from and the messages they feed in. The constructor
 * installs the probe that fills Heard; InMatch must then run before Game, TokenAt or a match
 * assertion is used, because it creates the controller and both tokens. P and Snap build snapshot
 * payloads with defaults a test overrides, and Throw raises a dice event on the socket. SentCount,
 * TokenAt and CellAt read the outcome back.
 */
using System.Numerics;
using Tollaby.Tests.Net.Rooms;

namespace Tollaby.Tests.Net.Table;

/// <summary>
/// A granted public table "t-1" with the match scene running: the hub joined, a match controller with two
/// tokens, every call of the hub into the controller heard in <see cref="Heard"/>.
/// </summary>
public abstract class TableFixture : RoomsFixture
{
    /// <summary>
    /// Call texts in order of arrival, such as "changeTurn:2,,4"; tests compare whole lists, so
    /// order and repeats count.
    /// </summary>
    protected readonly List<string> Heard = new();
    protected GameControllerSNL Game = null!;

    protected TableFixture()
    {
        Owners.Set<ITableControllerProbe>(new TableProbe(Heard.Add));
        Rooms.IsPlayerSearching = () => false;
        GameControllerSNL.turnTimer = 15000;
    }

    /// <summary>The table granted and the match scene started, the player on seat <paramref name="myTurn"/>.</summary>
    protected void InMatch(int myTurn = 1, bool reroll = false)
    {
        // The grant comes first; the lines after it move the hub from a granted table to a joined,
        // running one.
        GrantedPublicTable("t-1", myTurn);
        Hub.myTurnNo = myTurn;
        Hub.isNewGameStarted = false;
        Table.isGameStarting = false;
        Hub.isConnectedToRoom = true;
        GameProperties.GAME_MODE = reroll ? 1 : 0;
        Scene = MySocketManager.MultiplayerScene;
        Game = new GameObject("GameControllerSNL").AddComponent<GameControllerSNL>();
        Gm.Match.StartMode(MatchMode.Online);
        Gm.Match.ChooseGame(MatchGame.SnakesAndLadders);
        // Lets the new controller start before the tokens are placed, so the loop below overwrites
        // whatever its start left in those slots.
        Host.Step(2);
        // Online tokens start off the board.
        for (int s = 1; s <= 2; s++)
        {
            Game.players[s] = new GameObject("Token" + s);
            Game.playerIndexes[s] = 0;
        }
        Hub.isRoomReconnecting = false;
        // Cleared last, so calls and screen texts caused by the setup never show up in a test's
        // expected lists.
        Heard.Clear();
        Ui.Clear();
    }

    /// <summary>One "aPlayers" entry.</summary>
    protected static Dictionary<string, object?> P(int turnId, string status = "Playing", int cell = 0, int miss = 0, int auto = 0,
        int undos = 0, string? userId = null) => new()
    {
        ["_userId"] = userId ?? (turnId == 1 ? "me-1" : "u-9"), ["sName"] = turnId == 1 ? "Asha" : "Kabir", ["iTurnId"] = turnId,
        ["eStatus"] = status, ["aTokens"] = new { L0 = cell }, ["iMissTurn"] = miss, ["bAutoStatus"] = auto,
        ["nGameLadderClimbed"] = 2, ["nGameSnakeBites"] = 1, ["iUndoCounts"] = undos,
    };

    /// <summary>A two-player snapshot of "t-1".</summary>
    protected static Dictionary<string, object?> Snap(int counter, int current = 1, int newTurn = 1, int dice = 4, string status = "Running",
        string userAction = "", params Dictionary<string, object?>[] players) => new()
    {
        ["_id"] = "t-1", ["eStatus"] = status, ["timestamp"] = "2026-12-27T10:00:00.000Z", ["iLobbyId"] = 1, ["iLobbyChips"] = 100,
        ["bUndo"] = GameProperties.GAME_MODE == 1 ? "1" : "0", ["iTotalPlayer"] = 2,
        ["aPlayers"] = players.Length > 0 ? players : new[] { P(1), P(2) },
        ["iTurnCounter"] = counter, ["iCurrentTurnId"] = current, ["bNewTurnStart"] = newTurn, ["bUserAction"] = userAction, ["iDiceValue"] = dice,
    };

    /// <summary>
    /// Raises the event enciphered, then steps the host once so its effects can be asserted on
    /// return.
    /// </summary>
    protected void Throw(int counter, int thrower, int value, string table = "t-1")
    {
        Socket.Raise("throwDiceSNL", Cipher(new { _id = table, iTurnCounter = counter, iCurrentTurnId = thrower, iDiceValue = value }));
        Host.Step();
    }

    protected Vector3 TokenAt(int seat) => Game.players[seat]!.Transform.Position;

    /// <summary>
    /// Turns a board cell into the position a token should have there, with z at 0, so it can be
    /// compared with TokenAt.
    /// </summary>
    protected static Vector3 CellAt(int cell)
    {
        var p = BoardGeometry.CellPosition(cell);
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>
    /// Counts all emits under this name since the socket's list began, so a test expecting one send
    /// also proves there was no second.
    /// </summary>
    protected int SentCount(string eventName) => Socket.Emits.Count(e => e.EventName == eventName);
}
