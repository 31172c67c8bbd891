
/*
 * Plays single moves at an online table and checks where tokens end, what is reported and whether
 * the turn stays put. A typical test opens the table, starts a turn with NewTurn, places a token
 * with PutOnline and only then throws. The opponent's throws arrive through ReceivedGameData, the
 * player's own through a tap, and automatic play through OnDiceRollOnAuto. RunUntilSettled lets a
 * move finish before the indexes are read. The last two tests leave throws aside and watch the
 * countdown of the reconnecting screen.
 */
namespace Tollaby.Tests.Snl.Online;

/// <summary>Throws of both seats, automatic play, missed turns and the reconnecting countdown at an online table.</summary>
public sealed class OnlinePlayTests : OnlineMatchFixture
{
    /// <summary>
    /// A token on 0 enters only with a one, so a 4 leaves it there. 97 + 5 = 102 lies past the end
    /// and moves nothing, while 20 + 3 gives 23. 3 + 3 reaches 6, from where the board carries the
    /// token on to 16.
    /// </summary>
    [Theory]
    [InlineData(0, 4, true, 0)]
    [InlineData(0, 1, true, 1)]
    [InlineData(97, 5, false, 97)]
    [InlineData(20, 3, false, 23)]
    [InlineData(3, 3, false, 16)]
    public void AnOpponentsThrowMovesItsTokenOnlyWhereTheRulesAllow(int start, int value, bool firstMove, int expected)
    {
        OpenTable();
        NewTurn(2);
        PutOnline(2, start);
        Game.ReceivedGameData(value, firstMove);
        RunUntilSettled();
        Assert.Equal(expected, Game.playerIndexes[2]);
        Assert.Equal(value, Game.RTM_DICE_VALUE);
        Assert.True(Game.RTM_DICE!.Transform.Parent!.GameObject.ActiveSelf);
        // The client never hands the turn on.
        Assert.Equal(2, Game.TurnNumber);
        Assert.False(Game.b_canDrawDice);
        Assert.Equal(0, Game.playerIndexes[1]);
    }

    [Fact]
    public void AfterAThrowPastTheEndOrASnapshotMidMoveTheNextThrowStillMoves()
    {
        OpenTable();
        NewTurn(2);
        PutOnline(2, 97);
        Game.ReceivedGameData(5, false);
        RunUntilSettled();
        // The refused 5 must not leave the game busy: 97 + 2 = 99 is reached only if this throw is
        // still taken.
        Game.ReceivedGameData(2, false);
        RunUntilSettled();
        Assert.Equal(99, Game.playerIndexes[2]);

        // A snapshot lands while a move waits to start: it places the tokens itself.
        PutOnline(2, 40);
        Game.ReceivedGameData(4, false);
        // Drops the waiting move from 40. If it survived, its 4 would be added to the 44 set next,
        // and the token would not be on 44 after the 30 steps.
        Game.CancleInvokeForGameplay();
        PutOnline(2, 44);
        Host.Step(30);
        Assert.Equal(44, Game.playerIndexes[2]);
        Game.ReceivedGameData(3, false);
        RunUntilSettled();
        Assert.Equal(47, Game.playerIndexes[2]);
    }

    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(11, 4, 15)]
    public void ATapShowsTheServersValueReportsItOnceAndNeverHandsTheTurnOn(int start, int server, int expected)
    {
        OpenTable();
        NoForcedOnes();
        Table.DiceValueRecieved = server;
        TurnEndsIn(10000);
        NewTurn(1);
        PutOnline(1, start);
        // The queued local roll always differs from the server's value, here 6 against 5, 1 or 4,
        // so the dice value checked below shows which of the two was used.
        Rolls.Enqueue(server == 6 ? 2 : 6);
        TapDice();
        // With 10 s left the bell would start after 5 s, so it is still pending at the tap, which
        // has to cancel it along with the ring.
        Assert.False(Game.TimerRect[1]!.GameObject.ActiveSelf);
        Assert.False(Game.IsInvoking("StartWarningBell"));
        Host.Advance(0.5f);
        RunUntilSettled();
        Assert.Equal(1, Throws);
        Assert.Equal(server, Dice.DICE_VALUE);
        Assert.Equal(server, Game.LAST_DICE_VALUE);
        Assert.Equal(expected, Game.playerIndexes[1]);
        // A roll that leaves the token off the board says why it moved nothing.
        Assert.Equal(start == 0 && server != 1, Host.TextOf(ToastPath + "/Text_Message") == GameControllerSNL.EnterOnOneTerm);
        Assert.Equal(1, Game.TurnNumber);
        Assert.False(Game.b_canDrawDice);
        // A second tap in the same turn does nothing.
        TapDice();
        Host.Step(30);
        Assert.Equal(1, Throws);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AutomaticPlayRollsTheServersValueWithoutReportingItAndWaitsForTheOpponent(bool joined)
    {
        OpenTable();
        GameManager._obj!.b_RTM_Enemy_joined = joined;
        Table.isAutoOn = true;
        Table.DiceValueRecieved = 1;
        NewTurn(1);
        Assert.True(Game.AutoBtnTickMarkImg!.ActiveInHierarchy);
        PutOnline(1, 0);
        Game.OnDiceRollOnAuto();
        Host.Advance(1f);
        RunUntilSettled();
        // Holds in both cases: an automatic roll is not reported, whether or not the token moves.
        // Without the opponent the roll is held back, so the dice stays open and a toast gives the
        // reason.
        Assert.Equal(0, Throws);
        Assert.Equal(joined ? 1 : 0, Game.playerIndexes[1]);
        Assert.Equal(!joined, Game.b_canDrawDice);
        Assert.Equal(!joined, ToastVisible && Host.TextOf(ToastPath + "/Text_Message") == GameControllerSNL.OpponentNotJoinedToast);

        // A turn the server no longer plays clears the mark.
        Table.isAutoOn = false;
        NewTurn(2);
        Assert.False(Table.isAutoOn);
        Assert.False(Game.AutoBtnTickMarkImg.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void MissedTurnsCountForTheirSeatAndOnlyTheFirstFiveShowADot(int myTurnId)
    {
        Hub.myTurnNo = myTurnId;
        OpenTable();
        // Swaps the two turn ids: 3 - 1 = 2 and 3 - 2 = 1.
        int opponent = 3 - myTurnId;
        for (int c = 1; c <= 7; c++) Game.setHealthForOthers(opponent, c);
        for (int c = 1; c <= 2; c++) Game.setHealthForOthers(myTurnId, c);
        Assert.Equal(7, Game.RTM_ENEMY_SKIP_TURN);
        Assert.Equal(2, Game.RTM_MY_SKIP_TURN);
        // The counter goes on to 7 while the dots stop at 5. Dots are indexed by side, 0 for the
        // player and 1 for the opponent, whichever turn id the player has.
        Assert.Equal(5, Game.MissedDotsShown(1));
        Assert.Equal(2, Game.MissedDotsShown(0));
        Assert.False(Game.TimerRect[1]!.GameObject.ActiveSelf || Game.TimerRect[2]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheReconnectCountdownShowsItsLastMinuteAndLeavesOneSecondAfterZero()
    {
        OpenTable();
        Hub.leaveGameAfterStuckCounter = 90;
        Game.ShowReconnection();
        Host.Advance(0.5f);
        var shown = new List<int>();
        int leftAt = -1;
        // The limit of 95 ends the loop if the scene never changes; leftAt then stays -1 and the
        // check for 91 fails.
        for (int k = 0; k <= 95 && leftAt < 0; k++)
        {
            if (Host.Scenes.ActiveName != MatchScene.OnlineName) { leftAt = k; break; }
            var text = Game.leaveGameAfterStuckCounterText!;
            // Hidden seconds may only come before the first number, so a text that vanished midway
            // would fail here. From 90 it first shows at 60.
            if (text.GameObject.ActiveInHierarchy) shown.Add(int.Parse(text.Text));
            else Assert.Empty(shown);
            Host.Advance(1f);
        }
        Assert.Equal(Enumerable.Range(0, 61).Reverse(), shown);
        // Sampled half a second after each run: "0" shows at 90 s and the main menu is up at 91 s.
        Assert.Equal(91, leftAt);
        Assert.Equal(GameManager.MainMenuScene, Host.Scenes.ActiveName);
    }

    [Fact]
    public void ASnapshotHidesTheReconnectingScreenAndStopsItsCountdown()
    {
        OpenTable();
        Hub.leaveGameAfterStuckCounter = 5;
        Game.ShowReconnection();
        Host.Advance(0.5f);
        Assert.True(Game.reconnectingScreen!.ActiveSelf);
        Assert.False(Game.Wait_For_Join!.ActiveSelf);
        // Its ring turns clockwise at 250° a second.
        var ring = Host.Find("Canvas/ReconnectingScreen/Box/Ring").Transform;
        float before = ring.LocalRotation;
        Host.Advance(0.2f);
        // Taking off 360 before the remainder gives the same answer when the angle wraps:
        // differences of -50 and 310 both become -50, which is 250 × 0.2 s.
        Assert.Equal(-50f, (ring.LocalRotation - before - 360f) % 360f, 1);
        Game.HideReconnection();
        // Ten seconds outlast the count of 5, so a countdown still running would have left the
        // table by now.
        Host.Advance(10f);
        Assert.False(Game.reconnectingScreen.ActiveSelf);
        Assert.Equal(MatchScene.OnlineName, Host.Scenes.ActiveName);
    }
}
