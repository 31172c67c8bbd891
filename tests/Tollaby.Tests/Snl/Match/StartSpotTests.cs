/*
 * Checks where tokens rest and how large they are drawn while several of them, or just one, stand
 * on cell 1. The first test looks before a roll is made; the second queues a 3 for seat 1, lets
 * the turn pass and looks at both tokens. Each lets a second of host time go by before it compares
 * positions.
 */
using System.Numerics;

namespace Tollaby.Tests.Snl.Match;

/// <summary>Tokens still on cell 1 stand apart by seat, as on any shared cell, from before the first move on.</summary>
public sealed class StartSpotTests : MatchFixture
{
    float Scale(int seat) => Game.players[seat]!.Transform.LocalScale.X;

    [Theory]
    [InlineData(MatchScene.CompAndMeName, 2)]
    [InlineData(MatchScene.CompAndMeName, 4)]
    [InlineData(MatchScene.LocalName, 6)]
    public void BeforeTheFirstMoveEveryTokenStandsApartOnCellOne(string scene, int seats)
    {
        var game = Open(scene, seats);
        Host.Advance(1f);
        // Cell 1 still keeps no count.
        Assert.Equal(0, game.board.Cell(1).totalPlayers);
        var start = BoardGeometry.CellPosition(1);
        for (int s = 1; s <= seats; s++)
        {
            Assert.Equal(start + GameControllerSNL.SeatOffsets[s], TokenAt(s));
            Assert.Equal(0.8f, Scale(s), 3);
        }
        // Two equal entries in SeatOffsets would pass the loop above, so the distinct positions
        // are counted too.
        Assert.Equal(seats, Enumerable.Range(1, seats).Select(TokenAt).Distinct().Count());
    }

    [Fact]
    public void TheLastTokenLeftOnTheStartStandsOnItsCentreAtFullSize()
    {
        var game = Open(MatchScene.LocalName, 2);
        NoForcedOnes();
        Rolls.Enqueue(3);
        TapDice();
        RunUntilNextTurn();
        Host.Advance(1f);
        // Seat 1 began on cell 1 and rolled 3, so it stands on 1 + 3 = 4.
        Assert.Equal(4, game.playerIndexes[1]);
        Assert.Equal(BoardGeometry.CellPosition(4), TokenAt(1));
        Assert.Equal(BoardGeometry.CellPosition(1), TokenAt(2));
        Assert.Equal(1f, Scale(1), 3);
        Assert.Equal(1f, Scale(2), 3);
    }
}
