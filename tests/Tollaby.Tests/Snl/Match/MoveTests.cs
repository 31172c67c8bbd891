/*
 * Plays scripted moves in a live match scene and checks the route a token takes, the cell it ends
 * on and whose turn follows. A test opens a scene, places tokens with Put, queues dice results in
 * Rolls and taps the dice, then steps frames until the turn passes or a set time has run. Results
 * must be queued before the throw that uses them, the computer's included, since that one comes
 * without a tap. Tests of the route compare the per-frame samples from Track with BoardGeometry
 * positions; the others read the game's cell numbers, turn and flags.
 */
using System.Numerics;
using Tollaby.toolkit;

namespace Tollaby.Tests.Snl.Match;

/// <summary>Steps, climbs, slides, the exact roll to 100 and shared cells, in a running match scene.</summary>
public sealed class MoveTests : MatchFixture
{
    /// <summary>Samples a seat's token every frame until the turn has passed.</summary>
    List<Vector2> Track(int seat, int maxFrames = 1000)
    {
        // Call this after the tap: if the dice are already free and no DelayTurn is pending, the
        // loop never runs and the list is empty, which breaks callers that read the last sample.
        // Each sample is taken after its frame, so the last one shows the token as the turn has
        // passed. Reaching maxFrames ends the loop without failing.
        var seen = new List<Vector2>();
        for (int i = 0; i < maxFrames && !(Game.b_canDrawDice && !Game.IsInvoking("DelayTurn")); i++)
        {
            Host.Step();
            seen.Add(TokenAt(seat));
        }
        return seen;
    }

    /// <summary>
    /// In each row the start cell plus the roll is the foot, as in 4 + 2 = 6. The sound is an index
    /// into _ladderSounds: the rows with 2 and 3 hops expect 0, the one with 5 expects 1, and those
    /// with 7 and 17 expect 2.
    /// </summary>
    [Theory]
    // board, start cell, roll, foot, top, hops, climb sound
    [InlineData(1, 4, 2, 6, 16, 2, 0)]
    [InlineData(7, 5, 4, 9, 92, 17, 2)]
    [InlineData(4, 12, 4, 16, 26, 3, 0)]
    [InlineData(2, 5, 3, 8, 55, 7, 2)]
    [InlineData(6, 3, 6, 9, 28, 5, 1)]
    public void ALadderClimbsInItsHopsAndHopsAlwaysRise(int board, int from, int roll, int foot, int top, int hops, int sound)
    {
        var game = Open(MatchScene.LocalName, 2, board);
        NoForcedOnes();
        Put(1, from);
        Rolls.Enqueue(roll);
        TapDice();
        var seen = Track(1);
        Assert.Equal(top, game.playerIndexes[1]);
        Assert.Equal(2, game.TurnNumber);
        Assert.Equal(BoardGeometry.CellPosition(top), TokenAt(1));
        var sounds = SoundManager._obj!;
        // Checked first because Assert.Same would also pass if both clips were null.
        Assert.NotNull(sounds._ladderSounds[sound]);
        Assert.Same(sounds._ladderSounds[sound], sounds._gameSounds[4]!.Clip);

        // The climb: from the foot to the top, the height above the straight line never dips below it,
        // and it touches the line between hops exactly hops - 1 times.
        var footPos = BoardGeometry.CellPosition(foot);
        var topPos = BoardGeometry.CellPosition(top);
        // The track also holds the steps up to the foot, so the climb is cut out: from the first
        // sample on the foot up to, but not including, the first one on the top.
        int start = seen.FindIndex(p => Vector2.Distance(p, footPos) < 1e-3f);
        Assert.True(start >= 0, "the token never stood on the foot");
        var climb = seen.Skip(start).TakeWhile(p => Vector2.Distance(p, topPos) > 1e-3f).ToList();
        float totalY = topPos.Y - footPos.Y;
        // Lift is the token's height minus the height of the foot-to-top line at the same X. On an
        // upright ladder that division would be by zero, so only the foot's height is taken off
        // and the shape checks below are skipped.
        var lifts = climb.Select(p => p.Y - (footPos.Y + (MathF.Abs(topPos.X - footPos.X) > 1e-3f
            ? (p.X - footPos.X) / (topPos.X - footPos.X) * totalY
            : 0f))).ToList();
        if (MathF.Abs(topPos.X - footPos.X) > 1e-3f)
        {
            Assert.All(lifts, l => Assert.True(l > -1e-3f, $"dip of {l}"));
            int touches = 0;
            // Counts the valleys between hops; the first and last samples are left out because
            // they belong to the foot and the top. Strict on the left and loose on the right, the
            // test counts a flat valley once: 0.2, 0, 0, 0.2 gives one touch, as two hops should.
            for (int i = 1; i < lifts.Count - 1; i++)
                if (lifts[i] < lifts[i - 1] && lifts[i] <= lifts[i + 1]) touches++;
            Assert.Equal(hops - 1, touches);
        }
        // 0.25 s a hop: about 15 frames of 1/60 s each.
        Assert.InRange(climb.Count, hops * 15 - 2, hops * 15 + 2);
    }

    /// <summary>Seat 1 of a local match rolls a 3 from the start (1 -> 4, plain cells); its token's track and the four cells.</summary>
    (List<Vector2> Seen, Vector2[] Cells) ThreeFromTheStart()
    {
        // The array starts at cell 1, so cells[3] is cell 4, where the roll ends.
        Open(MatchScene.LocalName, 2, 1);
        NoForcedOnes();
        Rolls.Enqueue(3);
        TapDice();
        return (Track(1), Enumerable.Range(1, 4).Select(BoardGeometry.CellPosition).ToArray());
    }

    [Fact]
    public void StepsHopUpwardsEvenInTheBottomRow()
    {
        var (seen, cells) = ThreeFromTheStart();
        float baseY = cells[0].Y;
        Assert.All(seen, p => Assert.True(p.Y >= baseY - 1e-3f, $"below the row at {p}"));
        // Without this, a token that slid flat along the row would also pass the check above.
        Assert.Contains(seen, p => p.Y > baseY + 0.05f);
        Assert.Equal(cells[3], seen[^1]);
    }

    [Fact]
    public void UnderTheStraightStepsThemeStepsSlideAlongTheRowAndTheTurnPasses()
    {
        // Set before the helper opens the scene and rolls, so the whole move runs under this
        // theme.
        GameProperties.selectedTheme = 4;
        var (seen, cells) = ThreeFromTheStart();
        Assert.All(seen, p => Assert.Equal(cells[0].Y, p.Y, 3));
        Assert.Equal(cells[3], seen[^1]);
        Assert.Equal(4, Game.playerIndexes[1]);
        Assert.Equal(2, Game.TurnNumber);
    }

    [Theory]
    [InlineData(3, 89, 5, 48)] // layout 2: snake 94 -> 48
    [InlineData(7, 94, 5, 2)]  // layout 6: 99 -> 2, the longest slide
    public void ASnakeSlidesAlongItsPathToItsTail(int board, int from, int roll, int tail)
    {
        var game = Open(MatchScene.LocalName, 2, board);
        NoForcedOnes();
        Put(1, from);
        Rolls.Enqueue(roll);
        TapDice();
        var seen = Track(1);
        Assert.Equal(tail, game.playerIndexes[1]);
        Assert.Equal(BoardGeometry.CellPosition(tail), seen[^1]);
        int head = from + roll;
        // The snake's index, found from its head cell, also picks its path from master_path_list.
        int k = game.board.SnakeAt(head);
        var path = game.master_path_list[k];
        // Every sampled point of the slide lies on the path's polyline (from the head).
        var headPos = BoardGeometry.CellPosition(head);
        int start = seen.FindIndex(p => Vector2.Distance(p, headPos) < 1e-3f);
        var slide = seen.Skip(start).ToList();
        // The head is put in front of the path's points so that the stretch from the head to the
        // first of them counts as part of the route.
        var poly = new List<Vector2> { headPos };
        poly.AddRange(path);
        Assert.All(slide, p => Assert.True(DistanceToPolyline(p, poly) < 0.02f, $"{p} is off the path"));
        // One second, linear: about 60 frames.
        Assert.InRange(slide.Count, 58, 63);
        Assert.Equal(2, game.TurnNumber);
    }

    /// <summary>
    /// Finds the nearest point on each segment and keeps the smallest distance. The clamp holds
    /// that point between the ends: for a segment from (0,0) to (2,0) and p at (3,1), t is 1.5,
    /// becomes 1, and the distance is measured to (2,0). Fewer than two points give float.MaxValue.
    /// </summary>
    static float DistanceToPolyline(Vector2 p, List<Vector2> poly)
    {
        float best = float.MaxValue;
        for (int i = 1; i < poly.Count; i++)
        {
            var a = poly[i - 1]; var b = poly[i];
            var ab = b - a;
            // Two equal points in a row would divide by zero, so such a segment is treated as its
            // first point.
            float t = ab.LengthSquared() < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + t * ab));
        }
        return best;
    }

    [Fact]
    public void ARollPastOneHundredDoesNotMoveShowsTheToastOnceAndPassesTheTurnAfterHalfASecond()
    {
        // Without the undo's window, which would hold the roll first.
        UndoControllerCompMode.isCompUndoMode = 0;
        var game = Open(MatchScene.CompAndMeName, 2, 1);
        NoForcedOnes();
        Put(1, 97);
        Rolls.Enqueue(4);
        TapDice();
        // The roll animation (0.33 s), then 0.5 s before the turn passes.
        Host.Advance(0.34f + 0.45f);
        // At 0.79 s the turn is still held, as 0.33 + 0.5 makes 0.83 s; the next advance takes the
        // clock to 0.89 s, past the hand-over.
        Assert.Equal(1, game.TurnNumber);
        Assert.False(game.b_canDrawDice);
        Host.Advance(0.1f);
        Assert.Equal(2, game.TurnNumber);
        Assert.Equal(97, game.playerIndexes[1]);
        Assert.Equal(BoardGeometry.CellPosition(97), TokenAt(1));
        Assert.True(game.isToastShown);
        Host.Step(2);
        Assert.True(ToastVisible);
        Assert.Equal(GameControllerSNL.PerfectRollToast, Host.TextOf(ToastPath + "/Text_Message"));

        // Seat 2 (the computer) rolls, then seat 1 again rolls too high: no second toast.
        Rolls.Enqueue(2);
        Assert.True(Host.RunUntil(() => game.TurnNumber == 1 && game.b_canDrawDice, 300));
        Assert.Equal(3, game.playerIndexes[2]);
        // The first toast must be gone before the second high roll, or it could not be told from a
        // new one.
        Host.Advance(4f);
        Assert.False(ToastVisible);
        Rolls.Enqueue(5);
        TapDice();
        Host.Advance(1f);
        Assert.Equal(97, game.playerIndexes[1]);
        Assert.Equal(2, game.TurnNumber);
        Host.Step(2);
        Assert.False(ToastVisible);
    }

    [Fact]
    public void TheComputerRollingPastOneHundredShowsNoToast()
    {
        // Both results are queued before the tap because the computer throws on its own. 97 + 5 is
        // 102, so seat 2 has to stay where it is.
        var game = Open(MatchScene.CompAndMeName, 2, 1);
        NoForcedOnes();
        Put(2, 97);
        Rolls.Enqueue(2); // seat 1: 1 -> 3
        Rolls.Enqueue(5); // seat 2: too high
        TapDice();
        // The turn number is 1 from the start, so the wait also asks for free dice, which are
        // locked while a roll is played out.
        Assert.True(Host.RunUntil(() => game.TurnNumber == 1 && game.b_canDrawDice, 600));
        Host.Advance(1.5f);
        Assert.Equal(97, game.playerIndexes[2]);
        Assert.Equal(1, game.TurnNumber);
        Assert.False(game.isToastShown);
    }

    [Fact]
    public void TheExactRollReachesOneHundredAndEndsTheMatchAtOnce()
    {
        // Starts with seat 2 of three so that a wrong hand-over would show as turn 3; 94 + 6 is
        // exactly 100.
        var game = Open(MatchScene.LocalName, 3, 1);
        NoForcedOnes();
        Put(2, 94);
        game.TurnNumber = 2;
        Rolls.Enqueue(6);
        TapDice();
        Assert.True(Host.RunUntil(() => game.b_isGameWin, 200));
        Assert.Equal(new[] { 2 }, Finished);
        Assert.Equal(100, game.playerIndexes[2]);
        Host.Advance(3f);
        Assert.Equal(BoardGeometry.CellPosition(100), TokenAt(2));
        // No hand-over to seat 3.
        Assert.Equal(2, game.TurnNumber);
        Assert.False(game.b_canDrawDice);
    }

    /// <summary>
    /// Three seats make an extra turn visible, since the number must go 1, 2, 3 and back to 1. Each
    /// seat is placed just before its own roll.
    /// </summary>
    [Fact]
    public void ASixALadderOrASnakeNeverGivesAnotherTurn()
    {
        var game = Open(MatchScene.LocalName, 3, 1);
        NoForcedOnes();
        Rolls.Enqueue(6); // seat 1: 1 -> 7 (plain)
        TapDice();
        RunUntilNextTurn();
        Assert.Equal(2, game.TurnNumber);
        Put(2, 4);
        Rolls.Enqueue(2); // seat 2: 4 -> 6, ladder to 16
        TapDice();
        RunUntilNextTurn();
        Assert.Equal(16, game.playerIndexes[2]);
        Assert.Equal(3, game.TurnNumber);
        Put(3, 20);
        Rolls.Enqueue(2); // seat 3: 20 -> 22, snake to 2
        TapDice();
        RunUntilNextTurn();
        Assert.Equal(2, game.playerIndexes[3]);
        Assert.Equal(1, game.TurnNumber);
    }

    [Fact]
    public void TokensSharingACellShrinkAndStandApartThenTheLastOneStandsAlone()
    {
        var game = Open(MatchScene.LocalName, 3, 1);
        NoForcedOnes();
        var cell5 = BoardGeometry.CellPosition(5);
        Rolls.Enqueue(4); // seat 1: 1 -> 5
        TapDice();
        RunUntilNextTurn();
        // The turn passes before the token has surely settled on its cell, so time is given before
        // its place and size are compared.
        Host.Advance(0.6f);
        Assert.Equal(cell5, TokenAt(1));
        Assert.Equal(1f, game.players[1]!.Transform.LocalScale.X, 3);

        // Seat 2 stops on cell 3 only to hand the turn to seat 3 without joining cell 5.
        Rolls.Enqueue(2); // seat 2: 1 -> 3
        TapDice();
        RunUntilNextTurn();
        Rolls.Enqueue(4); // seat 3: 1 -> 5
        TapDice();
        RunUntilNextTurn();
        Host.Advance(0.6f);
        Assert.Equal(2, game.board.Cell(5).totalPlayers);
        // With two on the cell, one token stands 0.15 to the right of the centre and the other
        // 0.15 above it, both at 0.8 of full size.
        AssertNear(cell5 + new Vector2(0.15f, 0f), TokenAt(1));
        AssertNear(cell5 + new Vector2(0f, 0.15f), TokenAt(3));
        Assert.Equal(0.8f, game.players[1]!.Transform.LocalScale.X, 3);
        Assert.Equal(0.8f, game.players[3]!.Transform.LocalScale.Y, 3);

        // Seat 1 leaves: 5 -> 7; seat 3 stands alone at full size on the centre.
        Rolls.Enqueue(2);
        TapDice();
        RunUntilNextTurn();
        Host.Advance(0.6f);
        Assert.Equal(1, game.board.Cell(5).totalPlayers);
        AssertNear(cell5, TokenAt(3));
        Assert.Equal(1f, game.players[3]!.Transform.LocalScale.X, 3);
        Assert.Equal(1f, game.players[1]!.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Stored boards count from 1 and layouts from 0, so 7 gives layout 6; the values 9, 0 and -3
    /// fall back to layout 0. The seat count is held within 2 to 6, so 9 seats become 6.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 1)]
    [InlineData(1, 3, 0)]   // layout 0 (board 1)
    [InlineData(7, 9, 6)]
    [InlineData(9, 4, 0)]   // nothing the popup stores: board 1
    [InlineData(0, 4, 0)]
    [InlineData(-3, 2, 0)]
    public void TheStoredBoardPicksTheLayoutAndItsPicture(int stored, int seats, int layout)
    {
        GameProperties.BoardChoosenLastTime = stored;
        GameManager._obj!.TOTAL_PALYERS = seats;
        Host.LoadScene(MatchScene.LocalName);
        Host.Step(2);
        var game = Game;
        Assert.Equal(layout, game.board.layout);
        Assert.Equal(layout, GameManager._obj.SNL_BoardNo);
        Assert.Equal(BoardLayouts.ladderstart_list[layout], game.ladderStart);
        // Walks through every layout's picture, so a second board left showing fails as surely as
        // a missing one.
        for (int b = 0; b < BoardLayouts.LayoutCount; b++)
            Assert.Equal(b == layout, Host.IsActive("Boards/Board_" + (b + 1)));
        Assert.Equal(Math.Clamp(seats, 2, 6), game.TOTAL_PLAYERS);
    }

    /// <summary>
    /// Only a request for 2 is kept; 0, 3 and 6 are all played with 4 seats.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(6, 4)]
    public void AgainstTheComputerTheSeatCountIsTwoOrFour(int requested, int played)
    {
        var game = Open(MatchScene.CompAndMeName, requested);
        Assert.Equal(played, game.TOTAL_PLAYERS);
    }

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
