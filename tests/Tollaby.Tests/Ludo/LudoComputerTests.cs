using Tollaby.ludo;
using static Tollaby.core.GameManager;

namespace Tollaby.Tests.Ludo;

/// <summary>
/// The computer's choice of token by level on board positions of a four-seat match against the
/// computer (seat 2 chooses; on the four-colour board seat 2's path index i is track cell 13 + i,
/// seat 1's is cell i, seat 3's cell 26 + i), and whole matches of each level from "Loading".
/// </summary>
public sealed class LudoComputerTests : LudoFixture
{
    const int Seat = 2;

    [Theory]
    // A six with a token that could capture (index 10 lands on cell 29): EASY brings a token out first, the others capture.
    [InlineData("2.0@10 1.0@29", 6, 0, "1@0", "0@16", "0@16")]
    // Nothing to capture, bring out or bring home: EASY moves the most advanced, MEDIUM to a safe cell (26), HARD a random one.
    [InlineData("2.0@10 2.1@20", 3, 0, "1@23", "0@13", "1@23")]
    [InlineData("2.0@10 2.1@20", 3, 1, "1@23", "0@13", "0@13")]
    // One candidate: MEDIUM's rules for two or more do not run, and it moves.
    [InlineData("2.0@10 2.1@56 2.2@56 2.3@56 1.0@15", 6, 0, "0@16", "0@16", "0@16")]
    // The most advanced would land on cell 40 with an opponent 3 cells behind (37): MEDIUM sets it aside and moves the other.
    [InlineData("2.0@23 2.1@5 1.0@37", 4, 0, "0@27", "1@9", "0@27")]
    // Track numbers wrap: landing on cell 2 with an opponent on cell 51, three cells behind it.
    [InlineData("2.0@35 2.1@8 2.2@56 2.3@56 3.0@25", 6, 0, "0@41", "1@14", "0@41")]
    // 52 with a 4 goes home, unless another candidate captures with that throw (cell 27).
    [InlineData("2.0@52 2.1@10", 4, 1, "0@56", "0@56", "0@56")]
    [InlineData("2.0@52 2.1@10 1.0@27", 4, 0, "1@14", "1@14", "1@14")]
    // EASY stops one or two cells behind an opponent off the safe cells (22); HARD does not pursue.
    [InlineData("2.0@30 2.1@4 1.0@22", 3, 0, "1@7", "1@7", "0@33")]
    // Two candidates can capture: the most advanced moves, the second start finds the throw spent.
    [InlineData("2.0@20 2.1@10 1.0@37 1.1@27", 4, 1, "0@24", "0@24", "0@24")]
    public void TheComputerChoosesByTheRulesOfItsLevel(string places, int value, int hardDraw, string easy, string medium, string hard)
    {
        foreach (var (level, chosen) in new[] { (AIMode.EASY, easy), (AIMode.MEDIUM, medium), (AIMode.HARD, hard) })
            Assert.Equal((level, chosen), (level, Choose(level, places, value, hardDraw)));
    }

    /// <summary>The tokens of seat 2 that the computer at a level starts moving with a throw, as "token@target".</summary>
    string Choose(AIMode level, string places, int value, int draw)
    {
        var game = Open(GameController.CompAndMeScene, MatchMode.Computer, 4);
        GM.ComputerAI = level;
        Place(places);
        var before = Tokens(game);
        game.TurnNumber = Seat;
        game.NEW_DICE_LIST = [1, 2, 3, 4, 5, 6];
        Draws.Clear();
        Draws.Enqueue(value - 1);
        game.OnDiceRoll();
        // HARD's fallback draws after the throw's own draw.
        Draws.Enqueue(draw);
        Host.Advance(DiceController.RollTime + 0.05f);
        Assert.False(game.isCompPingMoved);
        // The choice comes 0.4 s after the evaluation; the walk has started but not ended.
        Host.Advance(0.45f);
        Assert.True(game.isCompPingMoved);
        var after = Tokens(game);
        return string.Join(" ", Enumerable.Range(0, LudoBoard.TokensPerSeat).Where(t => after[t] != before[t]).Select(t => t + "@" + after[t].End));
    }

    [Fact]
    public void ATokenSetAsideStaysInTheRankingAfterTheMove()
    {
        var game = Open(GameController.CompAndMeScene, MatchMode.Computer, 4);
        GM.ComputerAI = AIMode.MEDIUM;
        Place("2.0@23 2.1@5 1.0@37");
        game.TurnNumber = Seat;
        game.NEW_DICE_LIST = [1, 2, 3, 4, 5, 6];
        Draws.Enqueue(3);
        game.OnDiceRoll();
        Host.Advance(DiceController.RollTime + 0.5f);
        var aside = Assert.Single(game.highestRank);
        Assert.Equal((Seat, 0, 23), (aside.parentID, aside.index, aside.value));
        Assert.Equal([1], game._compPingSort.Select(c => c.index));
        // The walk ends and the turn passes; the ranking is kept for the match.
        Host.Advance(2f);
        Assert.NotEqual(Seat, game.TurnNumber);
        Assert.Single(game.highestRank);
    }

    [Theory]
    [InlineData("LudoComputerEasy", AIMode.EASY)]
    [InlineData("LudoComputerMedium", AIMode.MEDIUM)]
    [InlineData("LudoComputerHard", AIMode.HARD)]
    public void AfterLoadingAMatchAgainstTheComputerPlaysToItsEndAtTheScenesLevel(string scene, AIMode level)
    {
        var rng = new Random(11);
        Owners.Set<Tollaby.snl.IDiceRandom>(new Tollaby.Tests.Snl.Match.DiceDraws((min, max) => rng.Next(min, max)));
        Host.LoadScene(scene);
        Host.Step(3);
        var game = Game;
        Assert.Equal((MatchMode.Computer, level, 4), (GM.Match.Mode, GM.ComputerAI, game.TOTAL_PLAYERS));
        Assert.True(game.IsHumanSeat(1));
        new LudoAutoPlay(Host, game, rng).PlayToTheEnd(1f);
        Assert.Equal(4, game.winnersList.Count);
        // Every move of seats 2 to 4 is the computer's choice: they brought tokens home.
        Assert.True(Enumerable.Range(2, 3).Sum(s => game.PLAYERS_WIN_COUNT[s]) > 0);
        Assert.Equal(level, GM.ComputerAI);
    }

    /// <summary>Places written "seat.token@index".</summary>
    void Place(string places)
    {
        foreach (var p in places.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = p.Split('.', '@').Select(int.Parse).ToArray();
            Put(parts[0], parts[1], parts[2]);
        }
    }

    /// <summary>Where each token of the choosing seat is bound for, and whether it has left its base.</summary>
    static (int End, bool Out)[] Tokens(GameController game) =>
        [.. Enumerable.Range(0, LudoBoard.TokensPerSeat).Select(t => (game.PLAYERS_PINGS_END_INDEXES[Seat, t], game.Token(Seat, t)!.b_isOffTheMark))];
}
