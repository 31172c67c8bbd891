
/*
 * Checks what happens when an online match starts: the fee and its events, the pot, which token,
 * ring and card belong to the local player, and who hears the start signal. Most tests set the
 * hub's state first and then call OpenTable, which loads the scene and sends the signal. The last
 * two load the scene themselves, to see it before the signal and to follow the IMatchStart owner
 * as scenes change.
 */
namespace Tollaby.Tests.Snl.Online;

/// <summary>The online part of the match start: entry fee and its events, the seat cards, the pot and the first "tableInit".</summary>
public sealed class OnlineMatchStartTests : OnlineMatchFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheEntryFeeIsTakenAndLoggedUnlessTheGameIsResumed(bool resumed)
    {
        Hub.isGameResumed = resumed;
        ThirdParties.i!.SetChips(10_000);
        OpenTable();
        // A new game takes the stake of 500 from 10,000 and leaves 9,500; a resumed one takes
        // nothing.
        Assert.Equal(resumed ? 10_000 : 9_500, ThirdParties.i.GetChips());
        // The main menu logs events of the same names with other parameters.
        string Param(string ev, string key) =>
            Events.Where(e => e.Name == ev && e.Parameters[0].Key == key).Select(e => e.Parameters[0].Value.ToString()!).SingleOrDefault() ?? "";
        if (resumed)
        {
            // Param gives an empty string when no event matches, so this means the mode was not
            // logged.
            Assert.Equal("", Param("mode_count", "All_Modes"));
            Assert.DoesNotContain(Events, e => e.Name is "game_entry_wb" or "spend_virtual_currency");
            Assert.True(Hub.isRoomReconnecting);
        }
        else
        {
            // Param throws on a second match, so each of these checks also proves that the event
            // was logged only once.
            Assert.Equal("SL-OMP-R2", Param("mode_count", "All_Modes"));
            Assert.Equal("SL_OMP", Param("Mode_overall", "Overall_Modes"));
            Assert.Equal("SLomp_500_2P_wb_" + GameManager._obj!.GetWalletBalanceBucket(500), Param("game_entry_wb", "entry_wallet"));
            var spend = Events.Single(e => e.Name == "spend_virtual_currency").Parameters.ToDictionary(p => p.Key, p => p.Value);
            Assert.Equal("lobby_omp_coins_snl", spend["item_name"]);
            Assert.Equal(500L, spend["value"]);
        }
        Assert.Equal(1, TableInits);
        // Two stakes of 500 make 1,000, and the server's share of 50 leaves 950.
        Assert.Equal("950", Game.PotAmount_text!.Text);
        Assert.Equal("Ravi", Game.Player_id_text!.Text);
        // Online both tokens start off the board.
        Assert.Equal(0, Game.playerIndexes[1]);
        Assert.Equal(0, Game.playerIndexes[2]);
        Assert.False(Game.Wait_For_Join!.ActiveInHierarchy);
    }

    /// <summary>
    /// The public row gives 50 with the rule switched off. On a private table 5 percent of 2 × 500
    /// is 50, and the share falls to 0 when the exclusion list holds the 2 passed as third argument
    /// or when the switch is off.
    /// </summary>
    [Theory]
    [InlineData(false, 500, 0, 0, new int[0], 50)]
    [InlineData(true, 500, 1, 5, new int[0], 50)]
    [InlineData(true, 500, 1, 5, new[] { 2 }, 0)]
    [InlineData(true, 500, 0, 5, new int[0], 0)]
    public void ThePotKeepsTheServersShare(bool isPrivate, long entry, int on, int percent, int[] excluded, long expected)
    {
        var rule = new GameLobbiesDeduction { PMP_win_deduction_on = on, PMP_win_deduction_persantage = percent, SNL_PMP_lobbyId_exclude = excluded };
        Assert.Equal(expected, GameControllerSNL.PotDeduction(isPrivate, entry, 2, rule));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheLocalPlayersTokenRingAndCardAreAlwaysTheFirst(int myTurnId)
    {
        Hub.myTurnNo = myTurnId;
        OpenTable();
        Assert.Equal(myTurnId, GameControllerSNL.LocalTurnId());
        // Slot 1 of players holds the local token whatever the turn id, so with turn id 2 it holds
        // the object named player_2. TimerRect, in contrast, is indexed by turn id.
        Assert.Equal(myTurnId == 1 ? "player_1" : "player_2", Game.players[1]!.Name);
        // The ring of the local seat (by turn id) sits on the player's own card.
        Assert.Equal("MyCard", Game.TimerRect[myTurnId]!.Transform.Parent!.GameObject.Name);
        // The stamp is set before the turn begins, so the turn starts with 8 s left.
        TurnEndsIn(8000);
        NewTurn(myTurnId);
        Assert.True(DiceTappable);
        Assert.True(Game.TimerRect[myTurnId]!.GameObject.ActiveSelf);
        // The highlight is given time to reach the player's icon before their positions are
        // compared.
        Host.Advance(0.3f);
        Assert.Equal(Game.SeatIcon(1)!.RectTransform!.AnchoredPosition.X, Game.HighLight!.RectTransform!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void TheMatchDoesNotStartBeforeTheHubStartsTheGame()
    {
        Host.LoadScene(Tollaby.scenes.MatchScene.OnlineName);
        Host.Step(10);
        Assert.False(Game.bIsGameStarted);
        Assert.True(Game.Wait_For_Join!.ActiveInHierarchy);
        Assert.Equal(0, TableInits);
        Assert.Equal("Dice", Game.Dice!.Name);
    }

    /// <summary>
    /// Counts the start signals that reach it.
    /// </summary>
    sealed class HeardStart : IMatchStart
    {
        public int Heard;
        public void StartMatch() => Heard++;
    }

    [Fact]
    public void TheSceneTakesTheGameStartWhileItIsOpenAndTheEarlierOwnerStillHearsIt()
    {
        var earlier = new HeardStart();
        // Must be set before the scene loads, because the scene takes over this role on opening
        // and gives it back on closing.
        Owners.Set<IMatchStart>(earlier);
        Host.LoadScene(Tollaby.scenes.MatchScene.OnlineName);
        Host.Step();
        Assert.IsType<OnlineMatchClient>(Owners.Get<IMatchStart>());
        Owners.Get<IMatchStart>().StartMatch();
        Host.Step(3);
        // The signal was sent to the scene's client alone, so a count of 1 shows that it passed
        // the call on once.
        Assert.Equal(1, earlier.Heard);
        Assert.True(Game.bIsGameStarted);
        Host.LoadScene(Tollaby.scenes.MatchScene.CompAndMeName);
        Host.Step();
        Assert.Same(earlier, Owners.Get<IMatchStart>());
    }
}
