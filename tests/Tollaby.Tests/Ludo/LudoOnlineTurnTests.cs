using Tollaby.core;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.menu;
using Tollaby.scenes;

namespace Tollaby.Tests.Ludo;

/// <summary>
/// The online table's start and turn flow, each step given what the table's server would send: the
/// seats turned so the player plays from the player's corner, the two-seat player lines with flags,
/// the corner cards of a larger table, chat colours, the undo of a Popular table at the start, a
/// throw of the server's value with its offer and automatic move, the two-seat hand-over and
/// automatic play.
/// </summary>
public sealed class LudoOnlineTurnTests : LudoMenuFixture
{
    GameController OpenTable(int seats, int myTurnNo = 1, int mode = 0, params LudoTablePlayer[] players) =>
        // The table's word is there before the match starts.
        OpenOnlineTable(seats, new LudoOnlineTable { myTurnNo = myTurnNo, isConnected = true, myId = "me", SortedPlayerData = players.ToList() }, mode);

    static float CardX(int seat) => Hud.Cards[seat]!.Root!.RectTransform!.AnchoredPosition.X;

    [Fact]
    public void TheTwoSeatPlayerOnSeatThreePlaysFromThePlayersCornerAndSeesTheOpponentsLine()
    {
        var g = OpenTable(2, myTurnNo: 3, players: [new("me", "You", "IN", 5000, 3), new("opp", "Rahul Sharmaaa", "US", 12500, 7)]);
        // Seat 3 took corner 1's tokens and path, seat 1 corner 3's.
        Assert.Equal((1, 3), (g.Corner(3), g.Corner(1)));
        Assert.Equal(1, g.Token(3, 0)!.PING_TYPE);
        Assert.Same(g.PLAYER_1_POSITIONS[0], g.PLAYERS_GEN_POSITIONS[3][0]);
        Assert.Same(g.PLAYER_3_POSITIONS[0], g.PLAYERS_GEN_POSITIONS[1][0]);
        // The player's card stands first, in the player's colour (corner 1 is blue).
        Assert.True(CardX(3) < CardX(1));
        Assert.Equal(LudoBoardBuilder.Palette[0], Hud.Cards[3]!.Icon!.Color);
        // The opponent's line: name cut to ten, flag of the US, level and coins less the entry.
        var opp = Hud.Cards[1]!;
        Assert.Equal("Rahul Shar...", opp.Name!.Text);
        Assert.Same(Tollaby.menu.CountryLists.Find("US")!.countryFlag, opp.Flag!.Sprite);
        Assert.Equal("Lvl 7", opp.Level!.Text);
        Assert.Equal("11,500", opp.Coins!.Text);
        Assert.True(opp.Info!.ActiveInHierarchy);
        Assert.False(Hud.Cards[3]!.Coins!.GameObject.ActiveSelf);
    }

    [Theory]
    // "EARTH": the first high-priority country's flag; a code in neither list: none (the flag stays).
    [InlineData("EARTH", "IN")]
    [InlineData("ZZ", null)]
    [InlineData("AE", "AE")]
    public void TheOpponentsFlagComesFromTheCountryLists(string code, string? flagOf) =>
        Assert.Same(flagOf is null ? null : Tollaby.menu.CountryLists.Find(flagOf)!.countryFlag, GameController.OpponentFlag(code));

    [Fact]
    public void AFourSeatTableTurnsItsSeatsAndPutsEachCardAtItsCorner()
    {
        var g = OpenTable(4, myTurnNo: 2);
        // Seat s plays corner ((s − 2) mod 4) + 1: the player's seat 2 the player's corner 1.
        Assert.Equal([4, 1, 2, 3], Enumerable.Range(1, 4).Select(g.Corner));
        Assert.Same(g.PLAYER_1_POSITIONS[0], g.PLAYERS_GEN_POSITIONS[2][0]);
        Assert.Equal([4, 1, 2, 3], Enumerable.Range(1, 4).Select(s => Hud.Cards[s]!.Entry));
        // Corners 2 and 3 above the board, 1 and 4 below it, left and right.
        Assert.Equal("Bottom", Hud.Cards[2]!.Root!.Transform.Parent!.GameObject.Name);
        Assert.Equal("Top", Hud.Cards[3]!.Root!.Transform.Parent!.GameObject.Name);
        Assert.True(CardX(2) < 0 && CardX(1) > 0 && CardX(3) < 0 && CardX(4) > 0);
        // The phone keeps the cards' size; no player lines at four seats.
        Assert.Equal(1f, Hud.Cards[1]!.Root!.Transform.LocalScale.X, 3);
        Assert.False(Hud.Cards[1]!.Info!.ActiveSelf);
    }

    [Fact]
    public void OnATabletTheCornerCardsGrow()
    {
        Screen.Set(768, 1024, Screen.Dpi);
        OpenTable(4);
        Assert.Equal(1.15f * 0.85f, Hud.Cards[1]!.Root!.Transform.LocalScale.X, 3);
    }

    [Theory]
    // The local seat first, then round the table; the colours from the player's own.
    [InlineData(2, 1, new[] { 2, 3, 4, 1 }, new[] { 1, 2, 3, 0 })]
    [InlineData(1, 0, new[] { 1, 2, 3, 4 }, new[] { 0, 1, 2, 3 })]
    [InlineData(4, 3, new[] { 4, 1, 2, 3 }, new[] { 3, 0, 1, 2 })]
    public void ChatColoursFollowTheSeatsFromTheLocalOne(int myTurnNo, int token, int[] seats, int[] colours)
    {
        var list = GameController.ChatColoursFor(myTurnNo, token);
        Assert.Equal(seats, list.Select(c => c.Seat));
        Assert.Equal(colours.Select(i => GameController.ChatColours[i]), list.Select(c => c.Colour));
        Assert.Empty(GameController.ChatColoursFor(1, 4));
        Assert.All(GameController.ChatColoursFor(7, 0), c => Assert.Equal(0, c.Seat));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void APopularTableShowsTheGemsAndSwitchesTheUndoOnAtTheStart(int mode, bool gems)
    {
        ThirdParties.i!.SetGems(37);
        GameProperties.pIsUndoOnManually = 0;
        OpenTable(2, mode: mode);
        Assert.Equal(gems, Hud.gemLabels[0].GameObject.ActiveInHierarchy);
        if (gems) Assert.Equal("37", Hud.gemLabels[0].Text);
        Assert.Equal(gems ? 1 : 0, GameProperties.pIsUndoOnManually);
    }

    [Fact]
    public void AFirstOnlineTableMarksTheTutorialSeenAndNeverShowsItOnTheOpponentsTurn()
    {
        GameProperties.RTM_TUT_ON = 0;
        var g = OpenTable(2, myTurnNo: 3);
        Host.Advance(0.5f);
        Assert.Equal(1, GameProperties.RTM_TUT_ON);
        Assert.Equal("", Hud.TutorialStep);
        // The opponent's turn: a tutorial asked for then shows nothing.
        GameProperties.RTM_TUT_ON = 0;
        g.TurnNumber = 2;
        g.ShowHandTutorial();
        Host.Advance(0.5f);
        Assert.Equal("", Hud.TutorialStep);
        Assert.Equal(0, GameProperties.RTM_TUT_ON);
    }

    [Fact]
    public void AThrowRollsToTheServersValueOffersTheTokensAndASingleTokenMovesAtOnce()
    {
        var g = OpenTable(2);
        g.OpenOnlineTurn(1);
        g.Table.VT_TurnCounter = 1;
        g.SetTimerPosition(15000, 1);
        Assert.True(Host.IsActive("Canvas/Top/Seat1/Arrow"));
        // A tap without the server's value rolls nothing.
        g.Table.throwValue = 6;
        Host.Tap("Canvas/Top/Seat1/Pad/" + LudoMatchScenes.DiceName);
        Assert.False(g.b_canDrawDice);
        Host.Advance(DiceController.RollTime + 0.1f);
        // A six with all four in base: all four offered, nothing moves until the table says which.
        Assert.Equal((6, 6, 4), (g.DICE_VALUE, g.d_valuee, g.pingActivated));
        Assert.Equal([6], g.DICE_VALUE_LIST);
        Assert.False(g.bAutomaticMove);
        Assert.All(Enumerable.Range(0, 4), t => Assert.True(g.Token(1, t)!.b_isPingActive));
        g.b_isTokenClicked = true;
        g.StopTunTimer();
        g.MoveSelectedPing(g.Token(1, 0)!, 0, 0);
        Host.Advance(1.5f);
        Assert.True(g.Token(1, 0)!.b_isOffTheMark);
        // The move ended: the turn stays with the seat until the table gives the next.
        Assert.Equal(1, g.TurnNumber);
        Assert.True(g.b_RTM_MoveFinished);

        g.OpenOnlineTurn(1);
        g.Table.VT_TurnCounter = 2;
        g.SetTimerPosition(15000, 2);
        g.Table.throwValue = 4;
        g.OnDiceRoll();
        Host.Advance(DiceController.RollTime + 0.1f);
        // A four: only the token out may move, and it does at once; the timer stops with it.
        Assert.Equal(1, g.pingActivated);
        Assert.True(g.bAutomaticMove);
        Assert.Same(g.Token(1, 0), g.RTM_PING_SELECTED);
        Assert.Equal(0, g.RTM_PING_NUM);
        Assert.True(g.b_isTokenClicked);
        Assert.Equal(0f, g.TimerRect[1]!.FillAmount);
        Host.Advance(2f);
        Assert.Equal(4, g.PLAYERS_PINGS_CUR_INDEXES[1, 0]);
        Assert.Equal(1, g.TurnNumber);
    }

    [Fact]
    public void AThrowNoTokenCanUseSpendsTheTurnAndStopsTheTimer()
    {
        var g = OpenTable(4, myTurnNo: 1);
        g.OpenOnlineTurn(1);
        g.Table.VT_TurnCounter = 1;
        g.SetTimerPosition(15000, 1);
        g.Table.throwValue = 5;
        g.OnDiceRoll();
        Host.Advance(DiceController.RollTime + 0.1f);
        Assert.Equal((0, 0), (g.DICE_VALUE, g.DICE_VALUE_LIST.Count));
        Assert.True(g.b_RTM_MoveFinished);
        Assert.Equal(0f, g.TurnTimers[1]!.FillAmount);
        // Nothing hands the turn on here: the table's server does.
        Host.Advance(1f);
        Assert.Equal(1, g.TurnNumber);
    }

    [Fact]
    public void TheTwoSeatHandOverMovesTheDiceAndItsArrowBetweenTheSeats()
    {
        var g = OpenTable(2);
        g.b_canDrawDice = false;
        g.totalSixValue = 2;
        g.ActivateRTM_DICE();
        Assert.Equal(3, g.TurnNumber);
        Assert.True(g.b_canDrawDice);
        Assert.Equal(0, g.totalSixValue);
        Assert.False(Host.IsActive("Canvas/Top/Seat1/Arrow"));
        Assert.False(g.Dice!.GetComponent<Button>()!.Interactable);
        g.ActivateRTM_DICE();
        Assert.Equal(1, g.TurnNumber);
        Assert.True(Host.IsActive("Canvas/Top/Seat1/Arrow"));
        Assert.True(g.Dice.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void AutomaticPlayTicksItsButtonAndLeavesTheSingleMoveToTheTable()
    {
        var g = OpenTable(2);
        var auto = Host.Find("Canvas/Bottom/BtnAuto");
        auto.SetActive(true);
        Host.Tap("Canvas/Bottom/BtnAuto");
        Assert.True(g.Table.isAutoOn);
        Assert.True(Host.IsActive("Canvas/Bottom/BtnAuto/Box/Tick"));
        // With automatic play on, the throw hides the button and the table moves the single token.
        g.Token(1, 0)!.b_isOffTheMark = true;
        g.OpenOnlineTurn(1);
        g.Table.throwValue = 3;
        g.OnDiceRoll();
        Assert.False(auto.ActiveSelf);
        Host.Advance(DiceController.RollTime + 0.1f);
        Assert.Equal(1, g.pingActivated);
        Assert.Same(g.Token(1, 0), g.RTM_PING_SELECTED);
        Assert.False(g.b_isTokenClicked);
        g.UnTickAuto();
        Assert.False(g.Table.isAutoOn);
        Assert.False(Host.IsActive("Canvas/Bottom/BtnAuto/Box/Tick"));
    }

    [Fact]
    public void TheScriptedFourSeatTableSeatsThePlayerAtSeatThreeAndMovesItsTokens()
    {
        Host.LoadScene(LudoOnlineScenes.FourSeats);
        var script = Game.GetComponent<ScriptedLudoTable>()!;
        Assert.True(Host.RunUntil(() => script.Step == "skips of others", 60 * 40));
        var g = Game;
        Assert.Equal(1, g.Corner(3));
        Assert.Equal("You", Hud.Cards[3]!.Name!.Text);
        Assert.True(g.Token(3, 0)!.b_isOffTheMark);
        Assert.True(Host.RunUntil(() => script.Step == "replay", 60 * 60));
        Assert.Equal(2, g.PLAYERS_PINGS_CUR_INDEXES[3, 0]);
    }
}
