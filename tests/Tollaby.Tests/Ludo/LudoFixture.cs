/*
 * Sets up a headless Ludo board for tests. The constructor goes through the loading scene,
 * registers a test scene and replaces the HUD, the panels and the dice randomness with doubles
 * that a test can read or script. Open then picks the board, starts the match, loads that scene
 * and marks the seats live. Put relies on the controller this leaves behind, so a derived test
 * calls Open before Put, Game or Dice.
 */
using Tollaby.ludo;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Ludo;

/// <summary>The booted app on the main menu; a Ludo board scene opens on the builder with its seats in play, the HUD recorded.</summary>
public abstract class LudoFixture : BootFixture
{
    protected const string TestScene = "LudoTestBoard";
    protected readonly HudCalls Hud = new();
    protected readonly Panels Screens = new();
    protected readonly Queue<int> Draws = new();
    /// <summary>
    /// The scene callback reads this when the scene loads, not when it is registered, so Open has
    /// to set it before LoadScene.
    /// </summary>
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
            var dice = LudoBoardBuilder.BuildDice(canvas.Transform, 80);
            dice.GameObject.AddComponent<Button>();
            // Build has to run first, since the controller is dereferenced here to receive the
            // separately built dice.
            GameController._obj!.Dice = dice.GameObject;
            _ = new GameObject("Main Camera").AddComponent<Camera>();
        });
        Owners.Set<ILudoHud>(Hud);
        Owners.Set<IGiftScreen>(Screens);
        Owners.Set<ISkipTurnNotice>(Screens);
        // Queued draws are handed out first in, first out, without a check against min and max; an
        // empty queue gives min.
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
        var game = Game;
        // A scene whose name gives no seat count takes it from the argument, before MatchSeats is
        // read below.
        if (GameController.SceneSeats(scene) == 0) game.TOTAL_PLAYERS = seats;
        // What the match start does for the seats in play.
        foreach (int s in game.MatchSeats())
        {
            if (s < game.playerIsLive.Length) game.playerIsLive[s] = 1;
            game.activePlayers[s] = true;
        }
        game.b_canDrawDice = true;
        return game;
    }

    /// <summary>Stands a token on a path index of its seat, as a finished move leaves it.</summary>
    protected PingController Put(int seat, int t, int index)
    {
        var token = Game.Token(seat, t)!;
        token.b_isOffTheMark = true;
        token.pingCurrentValue = index;
        token.b_isCheckPoint = Game.IsSafeCell(Game.PLAYERS_GEN_POSITIONS[seat][index]);
        // Home is the last path index: with a HomeValue of 83, index 82 is home and 81 is not.
        token.b_isPingAtHome = index == Game.HomeValue - 1;
        // Each call for a home index counts again, so place a given token home just once.
        if (token.b_isPingAtHome) Game.PLAYERS_WIN_COUNT[seat]++;
        token.Transform.Position = Game.PLAYERS_GEN_POSITIONS[seat][index].Transform.Position;
        // Current and end index are set equal, leaving no steps between them.
        Game.PLAYERS_PINGS_CUR_INDEXES[seat, t] = Game.PLAYERS_PINGS_END_INDEXES[seat, t] = index;
        Game.TileAt(seat, index)!.AddPingToTile(token, false);
        return token;
    }

    /// <summary>The HUD calls the turn flow makes, recorded in order.</summary>
    public sealed class HudCalls : ILudoHud
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Calls with an empty body leave no trace, so Calls holds just removals and results.
        /// </summary>
        public void TurnHighlighterOn(GameController game, bool on) { }
        public void HideTut(GameController game) { }
        public void ShowHandTutorial(GameController game) { }
        public string SeatName(GameController game, int seat) => "P" + seat;
        public void RemovePlayerFromUI(GameController game, int seat) => Calls.Add("remove " + seat);
        public bool SwitchOffRemovePlayerBtnIfRequired(GameController game) => false;
        public void SetDataFor_CompVsMe(GameController game, int seat) => Calls.Add("comp result " + seat);
        public void SetDataFor_234Player(GameController game) => Calls.Add("local result");
        public void ShowGameWin(GameController game) => Calls.Add("win screen");
        public void ScaleAllScreenToZero(GameController game) { }
    }

    public sealed class Panels : IGiftScreen, ISkipTurnNotice
    {
        /// <summary>
        /// Tests flip these fields to act as an open gift screen or skip-turn popup.
        /// </summary>
        public bool Gift, SkipTurn;
        public bool isGiftScreenOn => Gift;
        public bool isSkipTurnPopupOn => SkipTurn;
    }
}
