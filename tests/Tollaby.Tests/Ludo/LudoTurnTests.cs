using Tollaby.ludo;

namespace Tollaby.Tests.Ludo;

/// <summary>The turn flow on board positions: which tokens a throw offers or moves, captures, homes, the next seat, the dice lists, the end.</summary>
public sealed class LudoTurnTests : LudoFixture
{
    /// <summary>Places written "seat.token@index", separated by spaces.</summary>
    void Place(string places)
    {
        foreach (var p in places.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = p.Split('.', '@');
            Put(int.Parse(parts[0]), int.Parse(parts[1]), int.Parse(parts[2]));
        }
    }

    /// <summary>The seat whose turn it is throws <paramref name="value"/> (the dice draws it from the whole list).</summary>
    void Throw(int value)
    {
        Game.NEW_DICE_LIST = [1, 2, 3, 4, 5, 6];
        Draws.Enqueue(value - 1);
        Game.OnDiceRoll();
        Host.Advance(DiceController.RollTime + 0.05f);
    }

    static string Offered(GameController game) =>
        string.Join(",", Enumerable.Range(0, 4).Where(t => game.Token(game.TurnNumber, t)!.IsRingShown));

    [Theory]
    // All in base, a six: all four offered, no automatic move.
    [InlineData("", 6, "0,1,2,3", -1, 0)]
    // One on the board, three in base, a 4: that one moves at once.
    [InlineData("1.0@10", 4, "", 0, 14)]
    // Two on one cell, a 3: one of them moves; with a six the player chooses.
    [InlineData("1.0@10 1.1@10", 3, "", 0, 13)]
    [InlineData("1.0@10 1.1@10", 6, "0,1,2,3", -1, 0)]
    // Two on different cells: the player chooses.
    [InlineData("1.0@10 1.1@20", 3, "0,1", -1, 0)]
    // Exact throw to home: 53 + 4 passes home, 53 + 3 lands on it.
    [InlineData("1.0@53", 4, "", -1, 0)]
    [InlineData("1.0@53", 3, "", 0, 56)]
    // Two tokens of another seat on the landing cell (track 14, not safe) block it; one does not.
    [InlineData("1.0@10 2.0@1 2.1@1", 4, "", -1, 0)]
    [InlineData("1.0@10 2.0@1", 4, "", 0, 14)]
    // Only the landing cell counts: two opponents on a cell passed over (track 12) do not block.
    [InlineData("1.0@10 3.0@38 3.1@38", 4, "", 0, 14)]
    // A token in base at position 0 makes no pair with one on its entry cell: the player chooses.
    [InlineData("1.0@0 1.1@20", 3, "0,1", -1, 0)]
    public void AThrowOffersTheMovableTokensAndMovesAloneWhereNoChoiceIsLeft(string places, int value, string offered, int moved, int end)
    {
        var game = Open(GameController.LocalScene);
        Place(places);
        Throw(value);
        Assert.Equal(offered, Offered(game));
        Host.Advance(3f);
        if (moved >= 0) Assert.Equal(end, game.PLAYERS_PINGS_CUR_INDEXES[1, moved]);
        // No move at all: the turn passes half a second after the throw.
        if (offered.Length == 0 && moved < 0) Assert.Equal(2, game.TurnNumber);
    }

    [Theory]
    // Off the safe cells: captured, back to base with indexes 0, and the capturer throws again.
    [InlineData("1.0@10 2.0@1", 4, true, 1)]
    // On a safe cell (track 21 is seat 2's index 8): nobody is captured and the turn passes.
    [InlineData("1.0@17 2.0@8", 4, false, 2)]
    public void LandingOnAnOpponentCapturesItOffTheSafeCells(string places, int value, bool captured, int nextSeat)
    {
        var game = Open(GameController.LocalScene);
        Place(places);
        var victim = game.Token(2, 0)!;
        Throw(value);
        Host.Advance(0.3f * value);
        // The capturer's turn goes on only once the victim is back in base.
        if (captured) Assert.False(game.b_canDrawDice);
        Host.Advance(3f);
        Assert.Equal(!captured, victim.b_isOffTheMark);
        Assert.Equal(captured ? 0 : 8, game.PLAYERS_PINGS_CUR_INDEXES[2, 0]);
        if (captured) Assert.Equal(new System.Numerics.Vector3(victim.initPosition, 0), victim.Transform.Position);
        Assert.Equal(nextSeat, game.TurnNumber);
        Assert.True(game.b_canDrawDice);
    }

    [Fact]
    public void ATokenComingOutOntoAnOpponentCapturesNothingAndTheSixThrowsAgain()
    {
        var game = Open(GameController.LocalScene);
        // Seat 2's token on seat 1's entry cell, even unprotected.
        var other = Put(2, 0, 39);
        other.b_isCheckPoint = false;
        Throw(6);
        Host.Tap(game.Token(1, 0)!.GameObject);
        Host.Advance(2f);
        Assert.True(game.Token(1, 0)!.b_isOffTheMark);
        Assert.True(other.b_isOffTheMark);
        Assert.Equal((1, true), (game.TurnNumber, game.b_canDrawDice));
    }

    [Theory]
    // A token home gives another throw; the seat's fourth gives none and finishes the seat.
    [InlineData("1.0@53", 1, 1, "")]
    [InlineData("1.0@53 1.1@56 1.2@56 1.3@56", 4, 2, "1")]
    public void ExactlyHomeGivesAnotherThrowExceptWithTheFourthToken(string places, int home, int nextSeat, string winners)
    {
        var game = Open(GameController.LocalScene);
        Place(places);
        Throw(3);
        Host.Advance(3f);
        Assert.Equal(home, game.PLAYERS_WIN_COUNT[1]);
        Assert.Equal(nextSeat, game.TurnNumber);
        Assert.Equal(winners, string.Join(",", game.winnersList));
        Assert.False(game.b_isGameWon);
    }

    [Fact]
    public void AWalkLeavesFadingTrailMarksAndATokenHomeBurstsAndTellsItsCorner()
    {
        var game = Open(GameController.LocalScene);
        var corners = new List<int>();
        game.onTokenHome = corners.Add;
        Place("1.0@53");
        Throw(3);
        Host.Advance(0.3f);
        Assert.NotEmpty(GameObject.FindAllOfType<SpriteRenderer>().Where(r => r.GameObject.Name == "Trail"));
        Host.Advance(1f);
        Assert.Equal([0], corners);
        Assert.Single(GameObject.FindAllOfType<SpriteRenderer>(), r => r.GameObject.Name == "Burst");
        Host.Advance(GameController.BurstTime);
        Assert.DoesNotContain(GameObject.FindAllOfType<SpriteRenderer>(), r => r.GameObject.Name is "Burst" or "Trail");
    }

    [Theory]
    // In base only a six could move; a token at 53 moves with up to 3.
    [InlineData("", 6, true)]
    [InlineData("", 5, false)]
    [InlineData("1.0@53", 3, true)]
    [InlineData("1.0@53", 4, false)]
    public void TheForecastTellsWhetherTheDiceValueCouldMoveAToken(string places, int value, bool movable)
    {
        var game = Open(GameController.LocalScene);
        Place(places);
        Dice.DICE_VALUE = value;
        Assert.Equal(movable, game.ForeCastDice());
    }

    public enum Seats { Comp2, Comp4, Local4 }

    [Theory]
    // Two seats against the computer: 1 to 3 (its hand-over counted), 3 back to 1.
    [InlineData(Seats.Comp2, 1, "", "", 3)]
    [InlineData(Seats.Comp2, 3, "", "", 1)]
    // Four against the computer with seat 3 finished: 2 goes to 4.
    [InlineData(Seats.Comp4, 2, "3", "", 4)]
    [InlineData(Seats.Comp4, 4, "1", "", 2)]
    // Local four with seat 2 removed: 1 goes to 3; seat 4 wraps to 1.
    [InlineData(Seats.Local4, 1, "", "2", 3)]
    [InlineData(Seats.Local4, 4, "", "", 1)]
    public void AThrowWithoutAMovePassesTheDiceToTheNextSeatInPlay(Seats seats, int from, string finished, string removed, int next)
    {
        var game = seats == Seats.Local4 ? Open(GameController.LocalScene) : Open(GameController.CompAndMeScene, MatchMode.Computer, seats == Seats.Comp2 ? 2 : 4);
        foreach (var s in finished.Split(',', StringSplitOptions.RemoveEmptyEntries)) game.b_isPlayerWin[int.Parse(s)] = true;
        foreach (var s in removed.Split(',', StringSplitOptions.RemoveEmptyEntries)) Assert.True(game.RemovePlayer(int.Parse(s)));
        game.TurnNumber = from;
        int handOvers = game.CompDiceTurn[next];
        Throw(1);
        Assert.Equal(from, game.TurnNumber);
        Host.Advance(game.turnTime);
        Assert.Equal(next, game.TurnNumber);
        Assert.Equal(seats == Seats.Comp2 && next == 1 ? handOvers : handOvers + 1, game.CompDiceTurn[next]);
        // A computer seat throws half a second after the hand-over.
        if (game.IsComputerSeat(next)) Assert.True(game.IsInvoking(nameof(GameController.OnDiceRoll)));
    }

    [Theory]
    // A throw of 4 would stand seat 2's token at 10 on its token at 14.
    [InlineData("2.0@10 2.1@14", "1,2,3,5,6")]
    // Not when the one below stands on a safe cell (seat 2's index 8 is track 21).
    [InlineData("2.0@4 2.1@8", "1,2,3,4,5,6")]
    // Every value would stack two tokens: the list is whole again.
    [InlineData("2.0@10 2.1@11 2.2@14 2.3@16", "1,2,3,4,5,6")]
    public void TheNextSeatsDiceListLeavesOutValuesThatStackItsOwnTokens(string places, string list)
    {
        var game = Open(GameController.LocalScene);
        Place(places);
        Throw(1);
        Host.Advance(game.turnTime);
        Assert.Equal(2, game.TurnNumber);
        Assert.Equal(list, string.Join(",", game.NEW_DICE_LIST));
    }

    [Theory]
    // The computer's first hand-over withholds the capturing 4; its second does not, unless it captured last.
    [InlineData(0, false, "1,2,3,5,6")]
    [InlineData(1, false, "1,2,3,4,5,6")]
    [InlineData(1, true, "1,2,3,5,6")]
    public void AComputerSeatIsDeniedCapturingValuesOnOddHandOversAndAfterACapture(int handOversBefore, bool capturedLast, string list)
    {
        var game = Open(GameController.CompAndMeScene, MatchMode.Computer, 4);
        // Seat 2's token at 10 would land on seat 1's token on track 27 with a 4; seat 3's pair blocks seat 1's 5.
        Place("2.0@10 1.0@27 3.0@6 3.1@6");
        game.CompDiceTurn[2] = handOversBefore;
        game.b_isKilledByComp = capturedLast;
        game.TurnNumber = 1;
        Throw(5);
        Host.Advance(game.turnTime + 0.05f);
        Assert.Equal(2, game.TurnNumber);
        Assert.Equal(list, string.Join(",", game.NEW_DICE_LIST));
    }

    [Theory]
    // Two seats against the computer: the first finisher ends it, the result 1.5 s later.
    [InlineData(Seats.Comp2, "1.1@56 1.2@56 1.3@56", "", "1,3", true)]
    // Four against the computer: seat 1 finished, the exit button shows and the computers play on.
    [InlineData(Seats.Comp4, "1.1@56 1.2@56 1.3@56", "", "1", false)]
    // Local four, one person and three computers: when the person finishes, the computers are placed in seat order.
    [InlineData(Seats.Local4, "1.1@56 1.2@56 1.3@56", "2,3,4", "1,2,3,4", true)]
    public void TheLastTokenHomeEndsTheMatchByItsMode(Seats seats, string places, string computers, string winners, bool over)
    {
        var game = seats == Seats.Local4 ? Open(GameController.LocalScene) : Open(GameController.CompAndMeScene, MatchMode.Computer, seats == Seats.Comp2 ? 2 : 4);
        foreach (var s in computers.Split(',', StringSplitOptions.RemoveEmptyEntries)) game._LmpBots[int.Parse(s)] = 1;
        var exit = new GameObject("exitButtonComp");
        exit.SetActive(false);
        game.exitButtonComp = exit;
        Place("1.0@53 " + places);
        Throw(3);
        // Three steps of 0.24 s home.
        Host.Advance(3 * game.TWEEN_TIME + 0.05f);
        Assert.Equal(winners, string.Join(",", game.winnersList));
        Assert.Equal(over, game.b_isGameWon);
        Assert.Equal(seats == Seats.Comp4, exit.ActiveSelf);
        if (!over) Assert.Equal(2, game.TurnNumber);
        Host.Advance(1.4f);
        Assert.DoesNotContain("win screen", Hud.Calls);
        Host.Advance(0.1f);
        Assert.Equal(over, Hud.Calls.Contains("win screen"));
    }

    [Fact]
    public void AThirdSixInARowIsDiscardedAndPassesTheTurnOnce()
    {
        var game = Open(GameController.LocalScene);
        Place("1.0@10");
        Throw(6);
        Host.Tap(game.Token(1, 0)!.GameObject);
        Host.Advance(3f);
        Throw(6);
        Host.Tap(game.Token(1, 0)!.GameObject);
        Host.Advance(3f);
        Assert.Equal((1, 2), (game.TurnNumber, game.totalSixValue));
        Throw(6);
        Assert.Equal(2, game.TurnNumber);
        Host.Advance(2f);
        // Seat 2 keeps the dice: the discard handed it on only once.
        Assert.Equal((2, 22), (game.TurnNumber, game.PLAYERS_PINGS_CUR_INDEXES[1, 0]));
    }

    [Fact]
    public void ASeatIsNotRemovedWhileItsMoveRunsAndTheTurnPassesOnce()
    {
        var game = Open(GameController.LocalScene);
        Place("1.0@10");
        Throw(4);
        Assert.False(game.RemovePlayer(1));
        Assert.False(game.RemovePlayer(3));
        Host.Advance(3f);
        Assert.Equal(2, game.TurnNumber);
        // Waiting for seat 2's throw: its removal passes the dice at once, to seat 3.
        Assert.True(game.RemovePlayer(2));
        Assert.Equal(3, game.TurnNumber);
        Host.Advance(2f);
        Assert.Equal(3, game.TurnNumber);
        Assert.All(Enumerable.Range(0, 4), t => Assert.False(game.Token(2, t)!.GameObject.ActiveSelf));
        // Two seats left in play: no more removals.
        Assert.True(game.RemovePlayer(4));
        Assert.False(game.RemovePlayer(3));
    }
}
