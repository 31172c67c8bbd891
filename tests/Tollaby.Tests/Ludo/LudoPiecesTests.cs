/*
 * Checks the Ludo board from its model up to its moving parts, mostly by setting controller and
 * token fields directly and then reading back what one action did. Tests open a match scene
 * through the fixture, place tokens on path indexes, and advance the host's clock to let entries,
 * runs and dice rolls finish. Expected times come from the controllers' own constants or from the
 * per-cell durations listed with the cases. Seats count from 1, tokens from 0, and path index 0 is
 * a seat's entry cell.
 */
using System.Numerics;
using Tollaby.ludo;

namespace Tollaby.Tests.Ludo;

/// <summary>The controller's board model, the tiles' layout, the tokens' taps, entry and run back, and the dice.</summary>
public sealed class LudoPiecesTests : LudoFixture
{
    /// <summary>
    /// The numbers follow from 13 track cells per seat: four seats give 52, five 65, six 78. A
    /// seat's path is 5 longer than the track, and its last index is one less than its length, as
    /// in 52, 57, 56.
    /// </summary>
    [Theory]
    [InlineData(GameController.LocalScene, 52, 57, 56)]
    [InlineData(GameController.FiveSeatScene, 65, 70, 69)]
    [InlineData(GameController.SixSeatScene, 78, 83, 82)]
    public void TheControllerBuildsItsModelFromTheSceneCells(string scene, int track, int homeValue, int lastIndex)
    {
        var game = Open(scene);
        Assert.Equal(track, game._cellData.Count);
        Assert.Equal(game.GLOBAL_POSITIONS.Select(c => c.Name), game._cellData.Select(c => c.name));
        // The index is paired with each cell before filtering, so it is still the cell's place on
        // the track.
        var safe = game._cellData.Select((c, i) => (c, i)).Where(x => x.c.type == GameController.CellType.SAFE_POINT).Select(x => x.i);
        // Each stretch of 13 has safe cells at offsets 0 and 8; on the 52-cell track that gives 0,
        // 8, 13, 21, 26, 34, 39 and 47.
        Assert.Equal(Enumerable.Range(0, track).Where(i => i % 13 is 0 or 8), safe);
        Assert.Equal((homeValue, lastIndex), (game.HomeValue, game.mHomeTileIndex));
        // Seats are numbered from 1, so slot 0 is skipped.
        for (int seat = 1; seat < game.PLAYERS_GEN_POSITIONS.Length; seat++)
        {
            Assert.Equal(homeValue, game.PLAYERS_GEN_POSITIONS[seat].Length);
            Assert.True(game.IsSafeCell(game.PLAYERS_GEN_POSITIONS[seat][0]));
        }
    }

    [Fact]
    public void ANewControllerStartsOnSeatOneOfTwoWithTheFourSeatPath()
    {
        var game = new GameObject("Bare").AddComponent<GameController>();
        Assert.Equal((1, 2, 57, 56), (game.TurnNumber, game.TOTAL_PLAYERS, game.HomeValue, game.mHomeTileIndex));
    }

    /// <summary>
    /// A lone token has scale 1.5 and n tokens have 2/n. The offsets fit a gap of 0.43/(n+1)
    /// centred on the cell: for four tokens the gap is 0.086, so the outer ones stand 1.5 gaps
    /// away, at 0.129.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f }, 1.5f)]
    [InlineData(2, new[] { 0.0717f, -0.0717f }, 1f)]
    [InlineData(3, new[] { 0.1075f, 0f, -0.1075f }, 0.667f)]
    [InlineData(4, new[] { 0.129f, 0.043f, -0.043f, -0.129f }, 0.5f)]
    public void TokensOnACellStandSideBySideAlongItsAxis(int n, float[] offsets, float scale)
    {
        Open(GameController.LocalScene);
        // Path index 2 lies in a vertical arm below the centre (y negative): offsets are mirrored along y.
        var tile = Game.TileAt(1, 2)!;
        // This and the check on Y below guard the expected formula, which holds only for a
        // vertical cell under the centre.
        Assert.True(tile.b_vertical);
        var at = tile.Transform.Position;
        Assert.True(at.Y < 0);
        // The list is filled before anything is measured, because each arrival changes the places
        // and sizes of the tokens already there.
        var tokens = Enumerable.Range(0, n).Select(t => Put(1, t, 2)).ToList();
        for (int k = 0; k < n; k++)
        {
            Assert.Equal(at.X, tokens[k].Transform.Position.X, 3);
            Assert.Equal(at.Y - offsets[k], tokens[k].Transform.Position.Y, 3);
            Assert.Equal(scale, tokens[k].Transform.LocalScale.X, 2);
            Assert.Equal(scale, tokens[k].lastSize, 2);
        }
        // The first arrival is drawn on top.
        if (n > 1) Assert.True(tokens[0].sortID > tokens[n - 1].sortID);
    }

    [Fact]
    public void WhenTheSecondLastTokenLeavesTheLastReturnsToTheCellAtFullSize()
    {
        Open(GameController.LocalScene);
        var tile = Game.TileAt(1, 10)!;
        var a = Put(1, 0, 10);
        var b = Put(1, 1, 10);
        // Putting the same token on the cell again must not list it twice; a duplicate would leave
        // two entries after the removal and keep the other token small.
        Put(1, 1, 10);
        Assert.Equal(2, tile.PingList.Count);
        tile.RemovePingToTile(b);
        Assert.Equal(tile.Transform.Position, a.Transform.Position);
        Assert.Equal(1.5f, a.Transform.LocalScale.X);
    }

    /// <summary>
    /// Each value names one condition that must swallow the tap; None is the control case, proving
    /// that the same tap works otherwise.
    /// </summary>
    public enum Blocker { None, ExitConfirmation, Options, Reconnection, Gift, SkipTurn, ComputerSeat }

    [Theory]
    [InlineData(Blocker.None)]
    [InlineData(Blocker.ExitConfirmation)]
    [InlineData(Blocker.Options)]
    [InlineData(Blocker.Reconnection)]
    [InlineData(Blocker.Gift)]
    [InlineData(Blocker.SkipTurn)]
    [InlineData(Blocker.ComputerSeat)]
    public void ATapOnAnOfferedTokenIsIgnoredWhileAPanelIsUpOrTheComputerPlays(Blocker blocker)
    {
        var game = Open(GameController.LocalScene);
        game.DICE_VALUE = 6;
        game.DICE_VALUE_LIST = [6];
        var token = game.Token(1, 0)!;
        token.ActivatePing();
        Assert.True(token.IsTappable && token.IsRingShown);
        // An odd scale serves as a marker: a tap that is acted on resets it to 1.5, while an
        // ignored one leaves 1.2.
        token.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        switch (blocker)
        {
            case Blocker.ExitConfirmation: game.bExitPopupOn = true; break;
            case Blocker.Options: game.isPanelOptionOn = true; break;
            case Blocker.Reconnection: game.isReconnectionOpen = true; break;
            case Blocker.Gift: Screens.Gift = true; break;
            case Blocker.SkipTurn: Screens.SkipTurn = true; break;
            case Blocker.ComputerSeat: game._LmpBots[1] = 1; break;
        }
        Host.Tap(token.GameObject);
        if (blocker == Blocker.None)
        {
            Assert.True(token.b_isOffTheMark);
            Assert.Equal(1.5f, token.Transform.LocalScale.X);
            Assert.False(token.IsTappable);
        }
        else
        {
            Assert.False(token.b_isOffTheMark);
            Assert.Equal(1.2f, token.Transform.LocalScale.X);
        }
    }

    /// <summary>
    /// Both seats enter with 6 and 4 queued. Seat 1 leaves the queue as it was, while seat 3 takes
    /// the 6 off and leaves only the 4.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 6, 4 })]
    [InlineData(3, new[] { 4 })]
    public void InATwoSeatMatchOnlySeatThreeEnteringTheBoardSpendsTheQueuedThrow(int seat, int[] left)
    {
        var game = Open(GameController.CompAndMeScene, MatchMode.Computer, seats: 2);
        game.TurnNumber = seat;
        // The six keeps the turn, so the hand-over leaves the queue as the entry left it.
        game.DICE_VALUE = 6;
        game.DICE_VALUE_LIST = [6, 4];
        var token = game.Token(seat, 0)!;
        token.SetPingOffTheMark();
        Host.Advance(PingController.EnterTime + 0.1f);
        Assert.Equal(left, game.DICE_VALUE_LIST);
        Assert.Equal(new Vector2(token.Transform.Position.X, token.Transform.Position.Y), token.StartPosition);
        Assert.Contains(token, game.TileAt(seat, 0)!.PingList);
        Assert.Equal(seat, game.TurnNumber);
        Assert.True(game.b_canDrawDice);
    }

    /// <summary>
    /// Index 3 means four cells counting the entry, so the run takes 4 × 0.03 = 0.12 s and base is
    /// reached at 0.62 s. With one tween the 0.5 s wait comes first, giving 0.62 s and 1.12 s.
    /// </summary>
    [Theory]
    // Cell by cell: one 0.03 s step per cell back to the entry cell, then 0.5 s to base.
    [InlineData(0, false, 0.03f, 0.53f)]
    [InlineData(3, false, 0.12f, 0.62f)]
    // One tween: 0.5 s wait, 0.03 s per cell, then 0.5 s to base.
    [InlineData(3, true, 0.62f, 1.12f)]
    public void ACapturedTokenRunsBackToBaseInItsTimes(int index, bool oneTween, float atEntry, float atBase)
    {
        var game = Open(GameController.LocalScene);
        var token = Put(2, 0, index);
        var driver = Driver(token);
        token.b_isPingAnimtedDie = oneTween;
        // Marks a throw as under way, which the turn and flag checks at the end depend on.
        GM.b_DiceRolled = true;
        token.SetPingDied();
        // The waypoints run from the entry cell up to the cell of capture, and the id starts one
        // past the last of them because the token walks the list backwards.
        token.Waypoints = Enumerable.Range(0, index + 1).Select(i => game.PLAYERS_GEN_POSITIONS[2][i]).ToList();
        token.WAY_POINT_ID = token.Waypoints.Count;
        var entry = game.PLAYERS_GEN_POSITIONS[2][0].Transform.Position;
        var basePlace = new Vector3(token.initPosition, 0);
        const float dt = 0.002f;
        float now = 0, leftEntry = -1, reachedBase = -1, died = -1;
        bool wasAtEntry = false;
        token.BackTrackPing();
        // The three-second limit stops a token that never gets home; its time then stays at -1 and
        // fails the range check.
        while (reachedBase < 0 && now < 3f)
        {
            Host.Advance(dt, dt);
            now += dt;
            bool atEntryNow = Vector3.Distance(entry, token.Transform.Position) < 1e-3f;
            // The token was last seen on the entry cell one step earlier, hence the subtraction.
            // Only the first departure counts.
            if (wasAtEntry && !atEntryNow && leftEntry < 0) leftEntry = now - dt;
            wasAtEntry = atEntryNow;
            if (died < 0 && driver.currState == PingAnimController.State.Die) died = now;
            if (token.Transform.Position == basePlace) reachedBase = now;
            // The turn must not pass while the token is still running, only once it stands in
            // base.
            if (reachedBase < 0) Assert.Equal(1, game.TurnNumber);
        }
        // Three steps of 2 ms allow 6 ms of slack, well under the 30 ms spent per cell, so a run
        // one cell too long or short still fails.
        const float frames = 3 * dt;
        Assert.InRange(leftEntry, atEntry - frames, atEntry + frames);
        Assert.InRange(reachedBase, atBase - frames, atBase + frames);
        if (oneTween) Assert.InRange(died, 0.5f - frames, 0.5f + frames);
        Assert.Equal((PingController.BaseValue, false, false), (token.pingCurrentValue, token.b_isOffTheMark, token.isDied));
        Assert.Equal(1.5f, token.Transform.LocalScale.X);
        Assert.Equal(oneTween ? PingAnimController.State.Spwan : PingAnimController.State.Idlestate, driver.currState);
        // The throw had started, so the dice passes on once, and the mark is spent.
        Assert.Equal(2, game.TurnNumber);
        Assert.False(GM.b_DiceRolled);
    }

    /// <summary>An animation driver offering every trigger, on the token's body.</summary>
    static PingAnimController Driver(PingController token)
    {
        var body = token.Transform.GetChild(0).GameObject;
        var animator = body.AddComponent<SpriteAnimator>();
        foreach (var state in Enum.GetNames<PingAnimController.State>())
        {
            // The states need no frames, since only the state changes are observed; each can be
            // entered from any other by a trigger of its own name.
            animator.AddState(state, []);
            animator.AddTransition(new SpriteTransition(SpriteTransition.AnyState, state) { Trigger = state });
        }
        var driver = body.AddComponent<PingAnimController>();
        token.anim = driver;
        return driver;
    }

    [Fact]
    public void AThrowDrawsFromTheAllowedValuesPlaysTheRollAndThenHandsTheValueOn()
    {
        var game = Open(GameController.LocalScene);
        var walker = Put(1, 0, 10);
        game.NEW_DICE_LIST = [2, 5];
        // A draw is an index into the allowed values, not a face: 1 picks the 5 here, and the 0
        // queued later picks the 2.
        Draws.Enqueue(1);
        GM.b_DiceRolled = false;
        Dice.OnDiceRollForAuto();
        Assert.True(GM.b_DiceRolled);
        Assert.True(Dice.IsRolling);
        Assert.True(Dice.diceAnimImage!.Enabled);
        Host.Advance(DiceController.RollTime / 2);
        // A second quick throw replaces the first: one roll runs and one value arrives.
        Draws.Enqueue(0);
        Dice.OnDiceRollForAuto();
        // Long enough for the replaced roll to have delivered its 5 as well, had it still been
        // running.
        Host.Advance(DiceController.RollTime + 0.1f);
        Assert.False(Dice.IsRolling);
        Assert.Equal(2, Dice.DICE_VALUE);
        // The one value moved the one token on the board, spending the throw.
        Assert.Equal((2, 2), (game.LAST_DICE_VALUE, game.PLAYERS_PINGS_END_INDEXES[1, 0] - 10));
        Assert.Empty(game.DICE_VALUE_LIST);
        Assert.NotNull(walker);
        Assert.True(Dice.diceValueImage!.Enabled);
        Assert.False(Dice.diceAnimImage.Enabled);
    }

    /// <summary>
    /// Only zero is changed, to 1; the 4 and the 6 show that real faces pass through untouched.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 4)]
    [InlineData(6, 6)]
    public void SetDiceColorTurnsANothingIntoAOne(int value, int shown)
    {
        Open(GameController.LocalScene);
        Dice.SetDiceValue(value);
        Dice.SetDiceColor();
        Assert.Equal(shown, Dice.GetDiceValue());
        Assert.True(Dice.diceValueImage!.Enabled);
    }
}
