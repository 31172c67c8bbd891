using Tollaby.Tests.Support;

namespace Tollaby.Tests.Snl.Match;

/// <summary>The tokens of a new match make their first moves, and a seat its later slides, without allocating.</summary>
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

    [Fact]
    public void ASeatsSlidesDownASnakeAfterItsFirstAllocateNothing()
    {
        // Board 3: the snake from 94 to 48, both seats sliding in turn. A seat's first slide makes its
        // slide, hop and stand; its later ones only run them again. The quietest of those is taken: the
        // runtime's own first-time work (compiling, loading types) may fall into any one frame.
        Open(MatchScene.LocalName, 2, 3);
        NoForcedOnes();
        var later = new List<long>();
        for (int turn = 0; turn < 8; turn++)
        {
            int seat = turn % 2 + 1;
            Put(seat, 89);
            Rolls.Enqueue(5);
            TapDice();
            if (seat == 2 || turn == 0)
            {
                RunUntilNextTurn();
                Assert.Equal(48, Game.playerIndexes[seat]);
                continue;
            }
            // From the frame the token lands on the head (and is sent down) to the hand-over at the tail.
            long slid = 0;
            int frames = 0;
            for (int i = 0; i < 600 && !Game.b_canDrawDice; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Host.Step();
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                if (Game.playerIndexes[1] != 48) continue;
                slid += made;
                frames++;
            }
            Assert.True(Game.b_canDrawDice, "The slide did not end.");
            Assert.InRange(frames, 58, 64);
            Assert.Equal(BoardGeometry.CellPosition(48), TokenAt(1));
            later.Add(slid);
            RunUntilNextTurn();
        }
        Assert.Equal(0, later.Min());
    }
    [Fact]
    public void ANewMatchNamesAndAnnouncesAnyWinnerAndReadsTheStoredCountsWithoutMakingText()
    {
        // The calls the frame a match ends in makes when a computer seat wins: the seat's name, its
        // announcement, the stored counts (none stored yet). A person's win also lets the confetti fall,
        // whose pieces are made the first time it does.
        long EndOfANewMatch()
        {
            Open(MatchScene.CompAndMeName, 4);
            var announce = PreResultScreen._obj!;
            long made = 0;
            for (int seat = 2; seat <= 4; seat++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                announce.ShowPanel(GameControllerSNL.SeatName(seat));
                int counts = ThirdParties.i!.GetCompWinLoose(true) + ThirdParties.i.GetCompWinLoose(false);
                made += GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.Equal(0, counts);
                Assert.Equal($"COMP{seat - 1} WON!", announce.txtRed!.Text);
            }
            return made;
        }
        EndOfANewMatch();
        // The quietest of three: the runtime's own first-time work may fall into any one.
        Assert.Equal(0, new[] { EndOfANewMatch(), EndOfANewMatch(), EndOfANewMatch() }.Min());
    }
}
