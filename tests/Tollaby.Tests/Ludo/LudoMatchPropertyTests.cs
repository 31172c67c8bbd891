using Tollaby.ludo;

namespace Tollaby.Tests.Ludo;

/// <summary>Seeded random matches of every mode played headlessly to their end: no stall, no token off its path, a full finishing order.</summary>
public sealed class LudoMatchPropertyTests : LudoFixture
{
    /// <summary>A mode: its scene, the match kind, the seats and which of them the computer plays (local matches).</summary>
    public static TheoryData<string, MatchMode, int, int[]> Modes => new()
    {
        { GameController.CompAndMeScene, MatchMode.Computer, 2, [] },
        { GameController.CompAndMeScene, MatchMode.Computer, 4, [] },
        { GameController.LocalScene, MatchMode.Local, 2, [] },
        { GameController.LocalScene, MatchMode.Local, 2, [3] },
        { GameController.LocalScene, MatchMode.Local, 3, [2] },
        { GameController.LocalScene, MatchMode.Local, 4, [2, 4] },
        { GameController.FiveSeatScene, MatchMode.Local, 5, [] },
        { GameController.SixSeatScene, MatchMode.Local, 6, [1, 3, 5] },
    };

    public const int MatchesPerMode = 150;

    [Theory]
    [MemberData(nameof(Modes))]
    public void SeededMatchesOfEveryModeRunToTheirEnd(string scene, MatchMode mode, int seats, int[] computers)
    {
        for (int seed = 1; seed <= MatchesPerMode; seed++)
        {
            var rng = new Random(seed * 7919 + seats);
            Owners.Set<IDiceRandom>(new Tollaby.Tests.Snl.Match.DiceDraws((min, max) => rng.Next(min, max)));
            var game = Open(scene, mode, seats);
            foreach (int s in computers) game._LmpBots[s] = 1;
            LudoBoardScene.StartPlay(game, mode);
            var result = new LudoAutoPlay(Host, game, rng, removals: mode == MatchMode.Local && seats > 2).PlayToTheEnd(10f);
            Assert.True(game.b_isGameWon, $"seed {seed}");
            Assert.NotEmpty(result.Winners);
        }
    }
}
