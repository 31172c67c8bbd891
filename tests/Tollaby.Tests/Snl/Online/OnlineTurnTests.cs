
/*
 * Checks how a turn gets its length, opens the dice and drives its ring. OpenTable fixes turnTimer
 * from the configured seconds, TurnEndsIn sets the moment the turn ends, and NewTurn then starts
 * the ring from the time left. Two clocks are in play: Host.Advance runs the app's frames, while
 * Now is the server's time and is moved by hand. Ring 1 belongs to the player and ring 2 to the
 * opponent.
 */
namespace Tollaby.Tests.Snl.Online;

/// <summary>Turn time, the hand-over of a turn from a snapshot, and the turn ring with its warning bell.</summary>
public sealed class OnlineTurnTests : OnlineMatchFixture
{
    [Theory]
    [InlineData(false, 0, 15000)]
    [InlineData(false, 1, 35000)]
    [InlineData(true, 0, 20000)]
    [InlineData(true, 1, 25000)]
    public void TheTurnTimeIsTheTablesConfiguredSecondsInMs(bool isPrivate, int mode, int expected)
    {
        // Table type and mode are chosen before the table opens, because the turn time is worked
        // out from them at that point.
        GameManager._obj!.Match.ChooseTable(isPrivate ? MatchTable.Private : MatchTable.Public);
        GameProperties.GAME_MODE = mode;
        OpenTable();
        Assert.Equal(expected, GameControllerSNL.turnTimer);
    }

    [Fact]
    public void ATableWithoutConfiguredTimesStillHasATurnTime()
    {
        SetTurnTimes(0, 0, 0, 0);
        OpenTable();
        Assert.Equal(GameControllerSNL.FallbackTurnSeconds * 1000, GameControllerSNL.turnTimer);
    }

    /// <summary>
    /// The first and last rows start from the opposite of what they expect, so the turn itself must
    /// change the dice. With an action already made on the own turn, the dice keeps the state it
    /// had.
    /// </summary>
    [Theory]
    [InlineData(1, "", false, true)]
    [InlineData(1, "1", true, true)]
    [InlineData(1, "1", false, false)]
    [InlineData(2, "", true, false)]
    public void OnlyTheOwnTurnWithoutAnActionYetOpensTheDice(int turn, string userAction, bool before, bool expected)
    {
        OpenTable();
        Game.b_canDrawDice = before;
        Game.SetDiceTappable(before);
        Game.Arrow!.SetActive(before);
        NewTurn(turn, userAction);
        Assert.Equal(expected, Game.b_canDrawDice);
        Assert.Equal(expected, DiceTappable);
        Assert.Equal(expected, Game.Arrow.ActiveSelf);
        Assert.Equal(turn, Game.TurnNumber);
    }

    [Theory]
    [InlineData(3000, 0f)]
    [InlineData(20000, 15f)]
    public void TheWarningStartsFiveSecondsBeforeTheEndOrAtOnceAndTicksEverySecond(double leftMs, float warnAfter)
    {
        OpenTable();
        TurnEndsIn(leftMs);
        NewTurn(1);
        var ring = Game.TimerRect[1]!;
        if (warnAfter > 0)
        {
            // With 20 s left the warning is due at 15 s: nothing at 14.7 s, one tick at 15.2 s,
            // and four by 18.2 s (15, 16, 17 and 18). With 3 s left it is already due and ticks at
            // once.
            Host.Advance(warnAfter - 0.3f);
            Assert.Equal(0, Game.warningTicks);
            Assert.Equal(Game.timerColors[0], ring.Color);
        }
        Host.Advance(0.5f);
        Assert.Equal(1, Game.warningTicks);
        Assert.Equal(Game.timerColors[1], ring.Color);
        Host.Advance(3f);
        Assert.Equal(4, Game.warningTicks);
        // The opponent's ring stays empty.
        Assert.Equal(0f, Game.TimerRect[2]!.FillAmount);
    }

    [Fact]
    public void MoreTimeLeftThanTheTurnFillsTheRingOnceAndItRunsDownOverTheTimeLeft()
    {
        OpenTable();
        Assert.Equal(15000, GameControllerSNL.turnTimer);
        TurnEndsIn(20000);
        NewTurn(1);
        var ring = Game.TimerRect[1]!;
        Assert.True(ring.GameObject.ActiveSelf);
        Assert.Equal(1f, ring.FillAmount, 3);
        Host.Advance(10f);
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);

        // Within the turn a re-sync never makes the ring grow.
        Now = Now.AddSeconds(10);
        // 14 s of a 15 s turn would fill the ring to about 0.93, yet it stays near half and still
        // empties within the next 10.5 s.
        TurnEndsIn(14000);
        Game.SyncTurnTimer();
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);
        Host.Advance(10.5f);
        Assert.Equal(0f, ring.FillAmount);
    }

    [Fact]
    public void ARingStartOfAnOlderTurnCounterIsIgnored()
    {
        OpenTable();
        TurnEndsIn(10000);
        NewTurn(2, counter: 9);
        // Counter 8 is behind the running turn's 9, so the player's ring stays hidden and the
        // opponent's keeps its 10 of 15 s, about 0.67.
        Game.SetTimerPosition(Game.TimerRect[1], 8000, 8);
        Assert.False(Game.TimerRect[1]!.GameObject.ActiveSelf);
        Assert.True(Game.TimerRect[2]!.FillAmount > 0.6f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RegainingFocusResyncsTheRingUnlessTheResultShows(bool resultShown)
    {
        OpenTable();
        TurnEndsIn(12000);
        NewTurn(1);
        Host.Advance(2f);
        if (resultShown) new GameObject("Result").AddComponent<MultiplayerWinningScreenManager_SNL>().isResultScreenOnSNL = true;
        // While away, the server's clock moved on further than the app's frames did.
        Now = Now.AddSeconds(8);
        EngineRuntime.Current.SetFocused(false);
        EngineRuntime.Current.SetFocused(true);
        Host.Step();
        Assert.Equal(resultShown ? 0 : 1, Game.warningTicks);
        // 12 s less the 8 s the server's clock moved leaves 4 s, already inside the five-second
        // warning, hence the one tick. By the app's frames alone 10 s would remain.
        if (!resultShown) Assert.Equal(4000, GameControllerSNL.timerLeft, 0);
    }
}
