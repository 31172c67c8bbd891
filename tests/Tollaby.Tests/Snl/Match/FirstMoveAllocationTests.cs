using Tollaby.Tests.Support;

namespace Tollaby.Tests.Snl.Match;

/// <summary>The tokens of a new match make their first moves without allocating.</summary>
[Collection(AloneCollection.Name)]
public sealed class FirstMoveAllocationTests : MatchFixture
{
    [Fact]
    public void ANewMatchsTokensMakeTheirFirstHopsSlideAndStandWithoutAllocating()
    {
        // Board 3: seat 1 from 89 lands on the snake at 94 and slides to 48, seat 2 from 43 lands beside it
        // on 48. The first match runs the code once; in the later ones, new tokens make those moves first.
        long MovesOfANewMatch()
        {
            Open(MatchScene.LocalName, 2, 3);
            NoForcedOnes();
            long made = 0;
            foreach (var (seat, from) in new[] { (1, 89), (2, 43) })
            {
                Put(seat, from);
                Rolls.Enqueue(5);
                TapDice();
                for (int i = 0; i < 2000 && !(DiceReady && !Game.IsInvoking("DelayTurn")); i++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    Host.Step();
                    made += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                Assert.Equal(48, Game.playerIndexes[seat]);
            }
            // Two on a cell stand apart.
            Assert.NotEqual(TokenAt(1), TokenAt(2));
            return made;
        }
        MovesOfANewMatch();
        // The quietest of three: the runtime's own first-time work (compiling, loading types) may fall into any one.
        Assert.Equal(0, new[] { MovesOfANewMatch(), MovesOfANewMatch(), MovesOfANewMatch() }.Min());
    }
}
