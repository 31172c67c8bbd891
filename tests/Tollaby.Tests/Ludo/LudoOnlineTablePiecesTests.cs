using Tollaby.core;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.scenes;

namespace Tollaby.Tests.Ludo;

/// <summary>
/// The online table's own pieces on the Ludo HUD, each given what the table's server would send: the
/// dice made ready after a move (the server still gives the turn and the value), the table's debug line,
/// the turn arrow, pass-turn pads, the pot panel's two-seat look, the timer colours, the header buttons,
/// the view and the entry's spend event.
/// </summary>
public sealed class LudoOnlineTablePiecesTests : LudoMenuFixture
{
    GameController OpenTable(int seats, int myTurnNo = 1, int mode = 0, bool resumed = false, bool isPrivate = false, List<LudoTablePlayer>? players = null) =>
        OpenOnlineTable(seats, new LudoOnlineTable { myTurnNo = myTurnNo, isConnected = true, myId = "me", isGameResumed = resumed, SortedPlayerData = players ?? new() }, mode, isPrivate);

    /// <summary>The player taps the dice on its pad; it rolls to the value the server dealt.</summary>
    void Throw(GameController g, int value)
    {
        g.OpenOnlineTurn(g.Table.myTurnNo);
        g.Table.throwValue = value;
        Host.Tap(g.Dice!);
        Host.Advance(DiceController.RollTime + 0.1f);
    }

    [Fact]
    public void AMoveOnTheTableReadiesTheNextThrowsValuesAndLeavesTheTurnToTheServer()
    {
        var g = OpenTable(2);
        // Two sixes bring tokens 0 and 1 out onto the start cell, as the player chooses them.
        foreach (int t in new[] { 0, 1 })
        {
            Throw(g, 6);
            Assert.Equal(6, g.DICE_VALUE);
            g.b_isTokenClicked = true;
            g.MoveSelectedPing(g.Token(1, t)!, t, 0);
            Host.Advance(1.5f);
            Assert.True(g.Token(1, t)!.b_isOffTheMark);
        }
        // A three: the pair on one cell moves one token at once.
        Throw(g, 3);
        Assert.True(g.bAutomaticMove);
        Host.Advance(2f);
        Assert.Equal(3, g.PLAYERS_PINGS_CUR_INDEXES[1, 0]);
        // The move ended: no value held, the dice ready for the next throw, and a three (which would put
        // the token on the start cell onto the other) left out of what the coming throw may show.
        Assert.Equal(0, g.DICE_VALUE);
        Assert.Empty(g.DICE_VALUE_LIST);
        Assert.True(g.b_canDrawDice);
        Assert.Equal([1, 2, 4, 5, 6], g.NEW_DICE_LIST);
        // The turn stays where the server put it, and the dice is not the player's to tap until it opens one.
        Assert.Equal(1, g.TurnNumber);
        Assert.False(g.Dice!.GetComponent<Button>()!.Interactable);
        Assert.True(g.b_RTM_MoveFinished);
    }

    [Theory]
    // Table kind, stored game mode, resumed: what the entry's coins are spent on (none: no spend event).
    [InlineData(false, 0, false, "lobby_omp_classic_coins_ludo")]
    [InlineData(false, 1, false, "lobby_omp_popular_coins_ludo")]
    [InlineData(false, 2, false, "lobby_omp_corona_coins_ludo")]
    [InlineData(true, 1, false, "lobby_pmp_popular_coins_ludo")]
    [InlineData(true, 0, false, "lobby_pmp_classic_coins_ludo")]
    [InlineData(true, 2, false, null)]
    [InlineData(false, 0, true, null)]
    public void TheEntryIsLoggedAsSpentWhileTheWalletWaitsForTheServer(bool isPrivate, int mode, bool resumed, string? item)
    {
        ThirdParties.i!.SetChips(5000);
        OpenTable(4, mode: mode, resumed: resumed, isPrivate: isPrivate);
        var spends = Events.Where(e => e.Name == "spend_virtual_currency").Select(e => e.Parameters.ToDictionary(p => p.Key, p => p.Value)).ToList();
        if (item is null) Assert.Empty(spends);
        else
        {
            var spend = Assert.Single(spends);
            Assert.Equal(item, spend["item_name"]);
            Assert.Equal(1000L, spend["value"]);
            Assert.Equal("coins", spend["virtual_currency_name"]);
        }
        // A resumed table logs no entry at all; the coins are the server's to take.
        if (resumed) Assert.DoesNotContain(Events, e => e.Name == "game_entry_wb");
        Assert.Equal(5000, ThirdParties.i.GetChips());
    }

    [Theory]
    // Seats, local seat: the seats turn so the local one plays from corner 1.
    [InlineData(4, 2)]
    [InlineData(4, 1)]
    [InlineData(3, 3)]
    [InlineData(2, 3)]
    public void EachCornerShowsItsColourAndEachSeatsTimerTakesTheColourOfTheCornerItPlaysFrom(int seats, int myTurnNo)
    {
        var g = OpenTable(seats, myTurnNo);
        var palette = LudoBoardBuilder.Palette;
        for (int k = 1; k <= 4; k++)
        {
            Assert.Equal(palette[k - 1], g.UserLeftArray[k]!.Color);
            Assert.Equal(palette[k - 1] with { A = 0.6f }, g.timeColors[k]);
        }
        foreach (int s in g.MatchSeats())
        {
            var corner = palette[g.Corner(s) - 1];
            // The timers moved with their seats; a larger table's trail colour is the corner picture's own.
            Assert.Equal(corner with { A = 0.6f }, g.TurnTimers[s]!.Color);
            Assert.Equal(seats == 2 ? corner with { A = 0.6f } : corner, g.TurnTimersNew[s]);
        }
        // The corner pictures stand on the cards of their corners.
        Assert.Equal("Corner", g.UserLeftArray[1]!.GameObject.Name);
        Assert.Same(Hud.Cards[myTurnNo]!.Root, g.UserLeftArray[1]!.Transform.Parent!.GameObject);
    }

    [Theory]
    // Seats, local seat, game mode: a Classic or Corona table of more seats points at the player's dice from the side.
    [InlineData(4, 2, 0, true)]
    [InlineData(3, 1, 2, true)]
    [InlineData(4, 1, 1, false)]
    [InlineData(2, 1, 0, false)]
    public void ClassicAndCoronaTablesOfMoreSeatsUseTheSideArrow(int seats, int myTurnNo, int mode, bool side)
    {
        var g = OpenTable(seats, myTurnNo, mode);
        g.OpenOnlineTurn(myTurnNo);
        var mine = Hud.Cards[myTurnNo]!;
        Assert.Equal(side, mine.Arrow == Hud.HorzArrow);
        Assert.True(mine.Arrow!.ActiveInHierarchy);
        if (side)
        {
            Assert.Equal(LudoHud.HorzArrowAt, Hud.HorzArrow!.RectTransform!.AnchoredPosition);
            Assert.False(mine.Root!.Find("Arrow")!.ActiveSelf);
        }
        // Another seat's turn: no arrow of the player's.
        g.OpenOnlineTurn(myTurnNo == 1 ? 3 : 1);
        Assert.False(mine.Arrow.ActiveSelf);
    }

    [Theory]
    // Seats, local seat, players the table sent: the corners whose pass-turn stands show.
    [InlineData(2, 1, 2, new int[0])]
    [InlineData(4, 2, 4, new[] { 0, 1, 2, 3 })]
    [InlineData(4, 1, 3, new[] { 0, 1, 2 })]
    [InlineData(3, 1, 3, new[] { 0, 1, 2 })]
    [InlineData(3, 2, 3, new[] { 0, 1, 3 })]
    [InlineData(3, 3, 3, new[] { 0, 2, 3 })]
    public void ThePassTurnStandsShowForTheCornersInPlay(int seats, int myTurnNo, int players, int[] corners)
    {
        var table = Enumerable.Range(1, players).Select(i => new LudoTablePlayer(i == 1 ? "me" : "p" + i, "P" + i, "IN", 1000, 1)).ToList();
        OpenTable(seats, myTurnNo, players: table);
        Assert.Equal(corners, Enumerable.Range(0, 4).Where(i => Hud.PassTurn[i]!.ActiveSelf));
        // Each stand is its corner card's; a larger table turned for a local seat past 1 starts its dice at that seat's.
        Assert.Equal("Seat1", Hud.PassTurn[0]!.Transform.Parent!.GameObject.Name);
        Assert.Equal(seats > 2 && myTurnNo > 1 ? myTurnNo - 1 : 0, Game.dicePosition);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void ATwoSeatTableTakesItsOwnPotPanelAndPutsItsExitInTheStripsCorner(int seats)
    {
        var g = OpenTable(seats);
        var pot = Hud.PotInfo!;
        var cup = pot.GetChild(4);
        var exit = g.backButton!;
        Assert.Same(Host.Find("Canvas/Bottom/BtnExit").RectTransform, exit);
        if (seats == 2)
        {
            Assert.Same(Hud.potInfoSpr2, pot.GameObject.GetComponent<Image>()!.Sprite);
            Assert.Equal(0.6f, cup.LocalScale.X, 3);
            Assert.Equal(LudoHud.PotCupAt2P, cup.GameObject.RectTransform!.AnchoredPosition);
            Assert.False(pot.GetChild(5).GameObject.ActiveSelf);
            Assert.Equal(new System.Numerics.Vector2(0, 1), exit.AnchorMin);
            Assert.Equal(GameController.HeaderButtonsAt2P, exit.AnchoredPosition);
        }
        else
        {
            Assert.NotSame(Hud.potInfoSpr2, pot.GameObject.GetComponent<Image>()!.Sprite);
            Assert.Equal(1f, cup.LocalScale.X, 3);
            Assert.True(pot.GetChild(5).GameObject.ActiveSelf);
            Assert.NotEqual(GameController.HeaderButtonsAt2P, exit.AnchoredPosition);
        }
    }

    [Theory]
    // Screen, seats: the view's offset below the board's middle, in a board ten units tall.
    [InlineData(720, 1280, 2, -0.5f)]
    [InlineData(768, 1024, 2, -1.2f)]
    [InlineData(720, 1280, 4, 0f)]
    public void TheTwoSeatViewLooksBelowTheBoardsMiddleAsFarAsTheStripsAllow(int w, int h, int seats, float offset)
    {
        Screen.Set(w, h, Screen.Dpi);
        var g = OpenTable(seats);
        var view = Camera.Main!.GetComponent<LudoBoardFit>()!;
        Assert.Equal(offset, view.TableOffset);
        float shifted = Camera.Main.Transform.Position.Y;
        view.TableOffset = 0;
        float middle = Camera.Main.Transform.Position.Y;
        float unit = view.BoardHalfHeight * 2 / 10f;
        // The view moves down (the board up) by the offset, less where the strip above would meet the board.
        Assert.InRange(shifted - middle, offset * unit - 0.001f, 0.001f);
        if (offset != 0 && w == 720) Assert.Equal(offset * unit, shifted - middle, 3);
        _ = g;
    }

    [Fact]
    public void TheScriptedFourSeatTableShowsItsDebugLine()
    {
        Host.LoadScene(LudoOnlineScenes.FourSeats);
        var script = Game.GetComponent<ScriptedLudoTable>()!;
        Assert.True(Host.RunUntil(() => script.Step == "my turn", 60 * 20));
        // The local seat, the room and the seat count.
        Assert.Equal("3-" + LudoOnlineScenes.RoomName(4) + "-4", Host.TextOf("Canvas/Bottom/Information"));
        Assert.True(Host.IsActive("Canvas/Bottom/Information"));
        // A public Classic table: the player's turn shows the side arrow by the player's dice.
        Assert.Same(Hud.HorzArrow, Hud.Cards[3]!.Arrow);
        Assert.True(Hud.HorzArrow!.ActiveInHierarchy);
    }
}
