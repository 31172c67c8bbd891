
namespace Tollaby.Tests.Snl.Match;

/// <summary>
/// A seeded match played with long frames (every wait and animation ends within one, and routines
/// and tween chains catch up through the time a frame covers) takes the same turns as one played at
/// 1/60 s: the same rolls on the same boards, the same winner.
/// </summary>
public sealed class LongStepMatchTests : MatchFixture
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(7, 4)]
    [InlineData(42, 4)]
    [InlineData(2024, 2)]
    public void ASeededMatchEndsTheSameWithLongFramesAsWithScreenFrames(int seed, int seats)
    {
        var (onScreen, framesOnScreen) = Play(seed, seats, HeadlessHost.DefaultFrameTime);
        var (longSteps, framesLong) = Play(seed, seats, 10f);

        Assert.Equal(onScreen, longSteps);
        Assert.Contains("won by", onScreen[^1]);
        Assert.True(framesLong * 10 < framesOnScreen, $"{framesLong} long frames against {framesOnScreen}");
    }

    /// <summary>Every draw of the dice with the seat and the board it was drawn on, then the end.</summary>
    (List<string> Log, int Frames) Play(int seed, int seats, float frameTime)
    {
        var log = new List<string>();
        var rng = new Random(seed);
        GameControllerSNL? game = null;
        Run.Current.Services.Register<IDiceRandom>(new DiceDraws((min, max) =>
        {
            int v = rng.Next(min, max);
            log.Add(game is null ? $"{min}..{max}: {v}" : $"seat {game.TurnNumber} drew {v} at {string.Join(',', game.playerIndexes)}");
            return v;
        }));
        Finished.Clear();
        game = Open(MatchScene.CompAndMeName, seats);
        Host.Runtime.CatchUp = frameTime > HeadlessHost.DefaultFrameTime;
        int frames = 0;
        while (!game.b_isGameWin && frames < 100_000)
        {
            if (game.b_canDrawDice && game.TurnNumber == 1)
            {
                // The player's tap, through the input like a finger, on frames of the same length.
                var at = Host.ScreenPointOf(game.Dice!);
                Host.Input.QueuePointerDown(at);
                Host.Step(1, frameTime);
                Host.Input.QueuePointerUp(at);
            }
            Host.Step(1, frameTime);
            frames++;
        }
        Host.Runtime.CatchUp = false;
        Assert.True(game.b_isGameWin, $"No winner after {frames} frames of {frameTime} s.");
        log.Add($"won by {Assert.Single(Finished)} at {string.Join(',', game.playerIndexes)}");
        return (log, frames);
    }
}
