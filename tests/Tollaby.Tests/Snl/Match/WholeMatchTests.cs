
namespace Tollaby.Tests.Snl.Match;

/// <summary>Whole matches on the headless host: the test taps the dice for the people at the device.</summary>
public sealed class WholeMatchTests : MatchFixture
{
    [Fact]
    public void AFourSeatMatchAgainstTheComputerPlaysToTheEnd()
    {
        var game = Open(MatchScene.CompAndMeName, 4, board: 3);
        Assert.True(GameManager._obj!.b_isComVsMe);
        Assert.Equal(4, game.TOTAL_PLAYERS);
        int taps = PlayToTheEnd(seat => seat == 1);

        int winner = Assert.Single(Finished);
        Assert.Equal(100, game.playerIndexes[winner]);
        for (int s = 1; s <= 4; s++)
            if (s != winner) Assert.InRange(game.playerIndexes[s], 1, 99);
        Assert.True(taps > 3);
        Assert.True(GameManager._obj.b_isGameWon);

        // Nothing moves after the end: no computer roll, no hand-over, taps ignored.
        var cells = game.playerIndexes.ToArray();
        int turn = game.TurnNumber;
        Host.Advance(3f);
        Host.TapAt(Host.ScreenPointOf(game.Dice!));
        Host.Advance(2f);
        Assert.Equal(cells, game.playerIndexes);
        Assert.Equal(turn, game.TurnNumber);
        Assert.Single(Finished);
        // The result panel has taken over from the plain winner banner.
        Assert.False(Host.IsActive("Canvas/WinnerBanner"));
        Assert.True(Host.IsActive("Canvas/MatchResult/GameWonScreen"));
        Assert.Equal(winner == 1 ? "YOU WIN!" : "YOU LOST!",
            Host.Find("Canvas/MatchResult/GameWonScreen/Ribbon/Title").GetComponent<Orvexa.Localization.LocalizeMe>()!.key);
        Assert.Equal(1, GameProperties.COUNT_VS_COMP);
    }

    [Fact]
    public void ASixPlayerLocalMatchPlaysToTheEnd()
    {
        var game = Open(MatchScene.LocalName, 6, board: 7);
        Assert.True(GameManager._obj!.b_is234Player);
        Assert.Equal(6, game.TOTAL_PLAYERS);
        Assert.Equal(6, game.board.layout);
        PlayToTheEnd(_ => true);
        int winner = Assert.Single(Finished);
        Assert.Equal(100, game.playerIndexes[winner]);
        Host.Advance(3.5f);
        Assert.Equal("Player " + winner, Host.TextOf("Canvas/MatchResult/GameWonScreen/LocalPanel/Strips/Strip0/Name"));
    }

    [Fact]
    public void ComputerSeatsRollHalfASecondIntoTheirTurnAndTurnsGoRound()
    {
        var game = Open(MatchScene.CompAndMeName, 4);
        NoForcedOnes();
        // Small rolls that land on plain cells of layout 0 (no ladder or snake at 3, 4, 5).
        foreach (var v in new[] { 2, 3, 4, 2 }) Rolls.Enqueue(v);
        var order = new List<int> { game.TurnNumber };
        TapDice();
        for (int i = 0; i < 3; i++)
        {
            RunUntilNextTurn();
            order.Add(game.TurnNumber);
            // The computer seat has not rolled yet just before 0.5 s, and has just after.
            Host.Advance(0.45f);
            Assert.True(game.b_canDrawDice);
            Host.Advance(0.1f);
            Assert.False(game.b_canDrawDice);
        }
        RunUntilNextTurn();
        order.Add(game.TurnNumber);
        Assert.Equal(new[] { 1, 2, 3, 4, 1 }, order);
        Assert.Equal(new[] { 3, 4, 5, 3 }, game.playerIndexes[1..5]);
        // Seat 1 waits for its tap.
        Host.Advance(2f);
        Assert.True(game.b_canDrawDice);
        Assert.Equal(1, game.TurnNumber);
    }

    [Fact]
    public void TheTwoSeatMatchAgainstTheComputerShowsTwoSeatsNamedYouAndComp()
    {
        var game = Open(MatchScene.CompAndMeName, 2);
        Assert.Equal(2, game.TOTAL_PLAYERS);
        Assert.True(Host.IsActive("Canvas/TopStrip/PlayerIconHolder/Icon_2"));
        Assert.False(Host.IsActive("Canvas/TopStrip/PlayerIconHolder/Icon_3"));
        Assert.Equal("You", Host.TextOf("Canvas/TopStrip/PlayerIconHolder/Icon_1/Name"));
        Assert.Equal("Comp", Host.TextOf("Canvas/TopStrip/PlayerIconHolder/Icon_2/Name"));
        Assert.True(game.players[2]!.ActiveSelf);
        Assert.False(game.players[3]!.ActiveSelf);
    }
}
