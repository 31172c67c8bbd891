using System.Numerics;
using Orvexa.Localization;
using Tollaby.Tests.Core.Boot;
using Tollaby.toolkit;

namespace Tollaby.Tests.Snl.Match;

/// <summary>
/// The booted app on the headless host, on the main menu, ready to open a match scene. Dice values
/// can be queued; without a queue the dice is random from a fixed seed.
/// </summary>
public abstract class MatchFixture : BootFixture
{
    protected readonly Queue<int> Rolls = new();
    readonly Random rng = new(1234);
    protected readonly List<int> Finished = new();

    /// <param name="pastAgeGate">A returning player, past the age gate, so the ad facade sets up at the start.</param>
    protected MatchFixture(bool pastAgeGate = false)
    {
        Run.Current.Services.Register<Tollaby.Platform.Storage.ISettingsStore>(Settings);
        if (pastAgeGate) GameProperties.IsShownAgeScreen = true;
        // A queued value is the next roll (the dice draws 10..69 and divides by 10).
        Run.Current.Services.Register<IDiceRandom>(new DiceDraws((min, max) =>
            min == 10 && max == 70 && Rolls.Count > 0 ? Rolls.Dequeue() * 10 : rng.Next(min, max)));
        GameControllerSNL.OnMatchFinished += OnFinished;
        LoadLoading();
        Host.Advance(2.2f);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
    }

    void OnFinished(GameControllerSNL c, int seat) => Finished.Add(seat);

    protected GameControllerSNL Game => GameControllerSNL._obj ?? throw new InvalidOperationException(
        $"No match controller in {Run.Current} on {Host.Scenes.ActiveName}, controllers {GameObject.FindAllOfType<GameControllerSNL>().Count()} destroyed {GameObject.FindAllOfType<GameControllerSNL>().FirstOrDefault()?.GameObject == null}. Log:\n{Logged.All}");
    protected DiceControllerSNL Dice => Game.diceController ?? throw new InvalidOperationException("No dice.");

    /// <summary>Opens a match scene on a stored board with a seat count, and runs its first two frames.</summary>
    protected GameControllerSNL Open(string scene, int seats, int board = 1)
    {
        GameProperties.BoardChoosenLastTime = board;
        GameManager._obj!.TOTAL_PALYERS = seats;
        Host.LoadScene(scene);
        Host.Step(2);
        Assert.True(Game.bIsGameStarted);
        return Game;
    }

    /// <summary>A match against the computer that the player wins with the first roll, run until it is won.</summary>
    protected void WinAgainstTheComputer()
    {
        StartAWinAgainstTheComputer();
        Assert.True(Host.RunUntil(() => Game.b_isGameWin, 600));
    }

    /// <summary>A match against the computer with the player's token one short of 100 and the roll onto it tapped.</summary>
    protected void StartAWinAgainstTheComputer()
    {
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        Open(GameControllerSNL.CompAndMeScene, 2);
        NoForcedOnes();
        Put(1, 99);
        Rolls.Enqueue(1);
        TapDice();
    }

    /// <summary>Every seat has had its first 1, so queued values are rolled as they are.</summary>
    protected void NoForcedOnes()
    {
        Dice.b_myBlank = Dice.b_p2Blank = Dice.b_compBlank = Dice.b_p4Blank = true;
    }

    /// <summary>Puts a seat's token on a cell (not counted on it), as a finished move would leave it.</summary>
    protected void Put(int seat, int cell)
    {
        Game.playerIndexes[seat] = cell;
        var p = BoardGeometry.CellPosition(cell);
        Game.players[seat]!.Transform.Position = new Vector3(p, 0);
    }

    protected Vector2 TokenAt(int seat) => new(Game.players[seat]!.Transform.Position.X, Game.players[seat]!.Transform.Position.Y);

    protected void TapDice() => Host.Tap(Game.Dice!);

    /// <summary>Until the dice may be rolled again (the turn was handed over) or the match ended.</summary>
    protected void RunUntilNextTurn(int maxFrames = 2000) =>
        Assert.True(Host.RunUntil(() => (DiceReady && !Game.IsInvoking("DelayTurn")) || Game.b_isGameWin, maxFrames), "The turn did not pass.");

    /// <summary>The dice may be rolled and stands in the current seat's holder (placed a frame after the hand-over).</summary>
    protected bool DiceReady => Game.b_canDrawDice && !Game.IsInvoking(nameof(GameControllerSNL.DelayTurnOn234Player));

    /// <summary>Plays a whole match: the test taps the dice for every person's turn; computer seats roll by themselves.</summary>
    protected int PlayToTheEnd(Func<int, bool> isPerson, int maxFrames = 200_000)
    {
        int frames = 0, taps = 0;
        while (!Game.b_isGameWin && frames < maxFrames)
        {
            if (DiceReady && isPerson(Game.TurnNumber))
            {
                TapDice();
                taps++;
                frames += 2;
            }
            else
            {
                Host.Step();
                frames++;
            }
        }
        Assert.True(Game.b_isGameWin, $"No winner after {frames} frames and {taps} taps.");
        return taps;
    }

    public override void Dispose()
    {
        base.Dispose();
    }
}

/// <summary>The dice's draws as a test pins them.</summary>
public sealed class DiceDraws(Func<int, int, int> draw) : IDiceRandom
{
    public int RandomRange(int min, int maxExclusive) => draw(min, maxExclusive);
}
