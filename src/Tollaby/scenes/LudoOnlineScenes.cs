using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// Online Ludo tables played from a script, reachable with the desktop's --scene option: the game
/// server has no Ludo table side, so these scenes send the match what a table's server would (the
/// turn, its remaining time and counter, missed turns, the connection, replay answers, the result).
/// "LudoOnline2": a public two-seat table where the player lets the timer run out three times (the
/// warning colour and bell, a toast each time, the third takes the player out with the no-connection
/// popup), with a dropped connection between (the reconnection banner's countdown), the result as an
/// automatic exit, and the opponent's replay request. "LudoOnline4": a public
/// four-seat table with skips reported for others, a dropped connection with its countdown that comes
/// back, the player's win and result, and the player's replay request waiting on its ring.
/// </summary>
public static class LudoOnlineScenes
{
    public const string TwoSeats = "LudoOnline2", FourSeats = "LudoOnline4";
    public const long Entry = 1000;

    /// <summary>The room name the scripted table's server gives it.</summary>
    public static string RoomName(int seats) => "ludo_omp_" + seats + "p_R1";

    public static void Register(SceneManager scenes)
    {
        Run.Current.Services.Register<IOnlineResultMenu>(new ResultMenu());
        scenes.Register(TwoSeats, scene => Build(2));
        scenes.Register(FourSeats, scene => Build(4));
    }

    static void Build(int seats)
    {
        if (GameManager._obj is null)
        {
            RunLongObjects.CreateForDirectLaunch();
            new GameObject("StayInMatch").AddComponent<StayInMatch>();
        }
        // The table's texts are terms; a scene opened before any language was loaded loads the current one.
        if (Orvexa.Localization.LocalizationDataHandler.languageDictionary.Count == 0 && Orvexa.Localization.LocalizationDataHandler.Instance is { } texts)
            texts.LoadLocalizedData((int)(Orvexa.Localization.LocalizationManager.Instance?.currentLanguage ?? Orvexa.Localization.LanguageType.EN));
        var gm = GameManager._obj!;
        gm.ResetAllModeBooleans();
        gm.Match.StartMatch(MatchGame.Ludo, MatchMode.Online);
        gm.TOTAL_PALYERS = seats;
        gm.SetTableRequest(gm.Table with { Mode = MatchTable.Public, Stake = Entry });
        gm.POT_AMOUNT = Entry * seats;
        gm.lobbyNumber = 1;
        gm.TOKEN_SELECTED = 0;
        var ctrl = LudoMatchScenes.BuildMatch(LudoMatchScenes.OnlineScene);
        // Four seats: the player sits at seat 3 and plays from the player's corner all the same.
        ctrl.Table = new LudoOnlineTable
        {
            myTurnNo = seats == 2 ? 1 : 3, isConnected = true, myId = "me", leaveGameAfterStuckCounter = 12,
            simpleRoomNamespace = RoomName(seats),
            SortedPlayerData = seats == 2
                ? [new LudoTablePlayer("me", "You", "IN", 5000, 3), new LudoTablePlayer("opp", "Rahul Sharma", "US", 12500, 7)]
                : [new LudoTablePlayer("me", "You", "IN", 5000, 3), new LudoTablePlayer("p4", "Meera Krishnamurthy", "AE", 9000, 5),
                   new LudoTablePlayer("p1", "Priya Natarajan", "GB", 7000, 4), new LudoTablePlayer("p2", "Arjun", "EARTH", 3000, 2)],
        };
        ctrl.GameObject.AddComponent<ScriptedLudoTable>().Seats = seats;
    }
}

/// <summary>The online result's calls into the menu's header and popup queue, those the scene has.</summary>
sealed class ResultMenu : IOnlineResultMenu
{
    public void OnGameWin() => Tollaby.menu.PopupUIHandler.Instance?.OnGameWin();
    public void SoundOnOff(GameObject pressed) => Tollaby.menu.ButtonHandlerSNL._obj?.BTN_SoundOnOff(pressed);
    public void Share() => Tollaby.menu.ButtonHandlerSNL._obj?.BTN_AllShare();
}

/// <summary>The script of a scripted online table: each step is what the table's server would send next.</summary>
public sealed class ScriptedLudoTable : Component
{
    public int Seats = 2;
    /// <summary>The step the script is at, for a picture or a test to wait on.</summary>
    public string Step = "";

    GameController Game => GameManager._obj is not null ? GetComponent<GameController>()! : throw new InvalidOperationException();

    /// <summary>The players' names by seat as the table sends them: the player on seat 1 of two, seat 3 of four.</summary>
    static readonly string[][] Names = [["You", "", "Rahul Sharma"], ["Priya Natarajan", "Arjun", "You", "Meera Krishnamurthy"]];

    protected override void OnStart() => StartRoutine(Table());

    IEnumerator Table()
    {
        // The names go to the seats once the match has seated them.
        while (!Game.bIsGameStarted) yield return null;
        var names = Seats == 2 ? Names[0] : Names[1];
        for (int s = 1; s <= names.Length; s++)
            if (names[s - 1].Length > 0) LudoHud._obj?.SetSeatName(s, GameController.UserNameTruncate(names[s - 1], 10));
        Game.information1();
        var script = Seats == 2 ? TwoSeatTable() : FourSeatTable();
        while (script.MoveNext()) yield return script.Current;
    }

    /// <summary>The pot panel shows the prizes for its 6 s before the first turn.</summary>
    const float FirstTurnAt = LudoHud.PotStay + 0.8f;

    /// <summary>The server's new turn: the seat, the turn counter and the time left of it.</summary>
    void Turn(int seat, int counter, int millisecondsLeft)
    {
        var g = Game;
        g.StopTunTimer();
        // The two-seat table hands the dice over; a larger one opens the seat's turn.
        if (Seats == 2 && g.TurnNumber != seat) g.ActivateRTM_DICE();
        else g.OpenOnlineTurn(seat);
        g.Table.VT_TurnCounter = counter;
        g.b_isTokenClicked = false;
        g.SetTimerPosition(millisecondsLeft, counter);
    }

    /// <summary>The player's throw of the server's value: the tap rolls the dice to it and the tokens are offered.</summary>
    IEnumerable<object?> Throw(int value)
    {
        var g = Game;
        g.Table.throwValue = value;
        yield return Seconds(0.8f);
        g.OnDiceRoll();
        yield return Seconds(DiceController.RollTime + 0.3f);
    }

    /// <summary>The server moves the token the player chose.</summary>
    void MoveChosen(int seat, int token)
    {
        var g = Game;
        g.b_isTokenClicked = true;
        g.StopTunTimer();
        g.DeActivateAllPings();
        if (g.Token(seat, token) is { } t) g.MoveSelectedPing(t, token, 0);
    }

    static SecondsWait Seconds(float s) => Wait.Seconds(s);

    IEnumerator TwoSeatTable()
    {
        yield return Seconds(FirstTurnAt);
        var g = Game;
        // The player's six: all four tokens are offered, the chosen one comes out.
        Step = "my six";
        Turn(1, 1, 15000);
        foreach (var w in Throw(6)) yield return w;
        Step = "my choice";
        yield return Seconds(1.5f);
        MoveChosen(1, 0);
        yield return Seconds(1.5f);
        Step = "their throw";
        Turn(3, 2, 3000);
        yield return Seconds(2f);
        // A three: only the token out may move, and it moves at once.
        Step = "my single move";
        Turn(1, 3, 15000);
        foreach (var w in Throw(3)) yield return w;
        yield return Seconds(2f);
        // Three turns of the player run out; the opponent's turns pass between them, and once the connection drops for a while.
        for (int skip = 1; skip <= GameController.SkipsToBeOut; skip++)
        {
            Step = "my turn " + skip;
            Turn(1, 2 + 2 * skip, 8000);
            yield return Seconds(8.6f);
            if (g.b_isGameWon) break;
            Step = "their turn " + skip;
            Turn(3, 3 + 2 * skip, 3000);
            if (skip == 1)
            {
                Step = "connection lost";
                g.Table.isConnected = false;
                g.ShowReconnection();
                yield return Seconds(4f);
                g.Table.isConnected = true;
                g.HideReconnection();
            }
            yield return Seconds(1.5f);
            g.StopTunTimer();
        }
        Step = "taken out";
        yield return Seconds(3f);
        Step = "result";
        g.Table.ResultScreenPlayerData =
        [
            new ResultScreenPlayer("opp", "Rahul Sharma", (Tollaby.Engine.Graphics.Sprite?)null, "Won"),
            new ResultScreenPlayer("me", "You", (Tollaby.Engine.Graphics.Sprite?)null, "AutoExit"),
        ];
        if (g.popup_noConnection is { } popup) popup.Transform.LocalScale = System.Numerics.Vector3.Zero;
        MultiplayerWinningScreenManager.instance?.ResultScreenForAll(2, 2, "AutoExit", 0, 1, 2, 1);
        yield return Seconds(2.5f);
        Step = "replay asked";
        g.RTM_OnReceivedReplayYes();
    }

    IEnumerator FourSeatTable()
    {
        yield return Seconds(FirstTurnAt);
        var g = Game;
        Step = "my turn";
        Turn(3, 1, 7000);
        // The player moves in time: the six brings a token out and the timer stops.
        foreach (var w in Throw(6)) yield return w;
        yield return Seconds(1f);
        MoveChosen(3, 0);
        yield return Seconds(1.5f);
        Step = "skips of others";
        Turn(4, 2, 2000);
        yield return Seconds(2.2f);
        g.setHealthForOthers(4, 1, false);
        Turn(1, 3, 2000);
        yield return Seconds(2.2f);
        g.setHealthForOthers(1, 1, false);
        Step = "connection lost";
        Turn(2, 4, 15000);
        g.Table.isConnected = false;
        g.ShowReconnection();
        yield return Seconds(4f);
        g.Table.isConnected = true;
        g.HideReconnection();
        Step = "my second turn";
        Turn(3, 5, 4000);
        // A two: the token out moves at once.
        foreach (var w in Throw(2)) yield return w;
        yield return Seconds(1.5f);
        Step = "result";
        g.StopTunTimer();
        g.Table.ResultScreenPlayerData =
        [
            new ResultScreenPlayer("me", "You", (Tollaby.Engine.Graphics.Sprite?)null, "Won"),
            new ResultScreenPlayer("p2", "Priya Natarajan", (Tollaby.Engine.Graphics.Sprite?)null, "Playing"),
            new ResultScreenPlayer("p3", "Arjun", (Tollaby.Engine.Graphics.Sprite?)null, "Lost"),
            new ResultScreenPlayer("p4", "Meera Krishnamurthy", (Tollaby.Engine.Graphics.Sprite?)null, "Exit"),
        ];
        g.b_isGameWon = true;
        MultiplayerWinningScreenManager.instance?.ResultScreenForAll(4, 1, "Won", 1, 3, 1, 4);
        yield return Seconds(3f);
        Step = "replay";
        g.OnClickReplayNew();
    }
}
