using Tollaby.core;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.snl;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Ludo;

/// <summary>The booted app on the main menu; a Ludo board scene opens on the builder, with the turn flow recorded.</summary>
public abstract class LudoFixture : BootFixture
{
    protected const string TestScene = "LudoTestBoard";
    protected readonly TurnFlow Flow = new();
    protected readonly Panels Screens = new();
    protected readonly Queue<int> Draws = new();
    string matchScene = GameController.LocalScene;

    protected LudoFixture()
    {
        LoadLoading();
        Host.Advance(2.2f);
        Host.Scenes.Register(TestScene, scene =>
        {
            LudoBoardBuilder.Build(matchScene);
            var canvas = GameObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            LudoBoardBuilder.BuildDice(canvas.Transform, 80);
            _ = new GameObject("Main Camera").AddComponent<Camera>();
        });
        Owners.Set<ILudoTurnFlow>(Flow);
        Owners.Set<IGiftScreen>(Screens);
        Owners.Set<ISkipTurnNotice>(Screens);
        Owners.Set<IDiceRandom>(new Tollaby.Tests.Snl.Match.DiceDraws((min, max) => Draws.Count > 0 ? Draws.Dequeue() : min));
    }

    protected GameController Game => GameController._obj ?? throw new InvalidOperationException("No Ludo controller.");
    protected DiceController Dice => DiceController._obj ?? throw new InvalidOperationException("No Ludo dice.");
    protected static GameManager GM => GameManager._obj!;

    /// <summary>Opens a board of a match scene in a mode and runs its first frames.</summary>
    protected GameController Open(string scene, MatchMode mode = MatchMode.Local, int seats = 4)
    {
        matchScene = scene;
        GM.Match.StartMatch(MatchGame.Ludo, mode);
        GM.TOTAL_PALYERS = seats;
        Host.LoadScene(TestScene);
        Host.Step(2);
        if (GameController.SceneSeats(scene) == 0) Game.TOTAL_PLAYERS = seats;
        return Game;
    }

    /// <summary>Stands a token on a path index of its seat, as a finished move leaves it.</summary>
    protected PingController Put(int seat, int t, int index)
    {
        var token = Game.Token(seat, t)!;
        token.b_isOffTheMark = true;
        token.pingCurrentValue = index;
        Game.PLAYERS_PINGS_CUR_INDEXES[seat, t] = index;
        Game.TileAt(seat, index)!.AddPingToTile(token, false);
        return token;
    }

    public sealed class TurnFlow : ILudoTurnFlow
    {
        public int ActivateDiceCalls, Evaluations;
        public readonly List<(int Seat, int Token)> Moves = new();
        public void ActivateDice(GameController game) => ActivateDiceCalls++;
        public void MoveSelectedPing(GameController game, PingController token, int pingId, int value) => Moves.Add((token.PING_TYPE, pingId));
        public void DisableController(GameController game) => Evaluations++;
        public void TurnHighlighterOn(GameController game, bool on) { }
        public void HideTut(GameController game) { }
    }

    public sealed class Panels : IGiftScreen, ISkipTurnNotice
    {
        public bool Gift, SkipTurn;
        public bool isGiftScreenOn => Gift;
        public bool isSkipTurnPopupOn => SkipTurn;
    }
}
