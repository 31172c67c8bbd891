using Tollaby.ludo;
using Tollaby.ads;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Ludo;

/// <summary>
/// The Ludo match from the main menu's entry: seating by mode, the computer's level, the first turn,
/// the tutorial, the result screens with their rewards, and resuming saved local games.
/// </summary>
public sealed class LudoMatchStartTests : LudoMenuFixture
{
    string SeatLabel(int seat) => Host.TextOf("Canvas/Top/Seat" + seat + "/Name");

    [Theory]
    // Two seats: a drawn seat 2 is played as seat 3; without a win the level is easy whatever the draw.
    [InlineData("BtnComp2", 0, 2, 7, 3, "EASY")]
    [InlineData("BtnComp2", 1, 1, 7, 1, "MEDIUM")]
    // With a win, a draw that is a multiple of 5 gives easy.
    [InlineData("BtnComp4", 1, 2, 5, 2, "EASY")]
    [InlineData("BtnComp4", 3, 4, 100, 4, "EASY")]
    [InlineData("BtnComp4", 1, 1, 99, 1, "MEDIUM")]
    public void AComputerMatchSeatsItsPlayersAndDrawsTheFirstSeatAndTheLevel(string button, int wins, int seatDraw, int levelDraw, int first, string level)
    {
        GameProperties.SNL_WIN_VS_COMP = wins;
        draws.Enqueue(seatDraw);
        draws.Enqueue(levelDraw);
        var game = FromMenu(button);
        int seats = button == "BtnComp2" ? 2 : 4;
        Assert.Equal(first, game.TurnNumber);
        Assert.Equal(level, GM.ComputerAI.ToString());
        Assert.Equal("Comp AI - " + level, Host.TextOf("Canvas/Bottom/CompAI"));
        Assert.Equal(seats == 2 ? [1, 3] : new[] { 1, 2, 3, 4 }, Enumerable.Range(1, 4).Where(s => Host.IsActive("Canvas/Top/Seat" + s)));
        Assert.Equal(seats == 2 ? [true, false, true, false] : new[] { true, true, true, true }, Enumerable.Range(1, 4).Select(s => game.PLAYERS[s]!.ActiveSelf));
        // The menu starts the count from the wins and losses so far; the match adds one.
        Assert.Equal(wins + 1, GameProperties.COUNT_VS_COMP);
        // The dice stands on the pad of the seat to throw; a computer seat throws half a second later.
        Assert.True(game.Dice!.Transform.IsChildOf(Host.Find("Canvas/Top/Seat" + first).Transform));
        Assert.Equal(first == 1, game.Dice.GetComponent<Button>()!.Interactable);
        Host.Advance(0.6f);
        Assert.Equal(first != 1, game.isDiceThrown || DiceController._obj!.IsRolling);
    }

    [Theory]
    // Colour positions 2, 3, 4 (the gap is 1): their players sit as seats 1, 2, 3.
    [InlineData(2, 3, 4, "A,B,C")]
    // Positions 1, 3, 4 (gap 2): seats 1, 2, 3 get the players of positions 3, 4, 1.
    [InlineData(1, 3, 4, "B,C,A")]
    // Positions 1, 2, 3 (gap 4): seating starts at position 1.
    [InlineData(3, 1, 2, "B,C,A")]
    public void ThreeLocalPlayersSitInBoardOrderAfterTheColourNoneHolds(int p1, int p2, int p3, string names)
    {
        (GameProperties.P1, GameProperties.P2, GameProperties.P3) = (p1, p2, p3);
        var seating = GameController.LocalSeatPositions(3, p1, p2, p3);
        var game = FromMenu("BtnLocal3", "A", "B", "C");
        Assert.Equal(names, string.Join(",", Enumerable.Range(1, 3).Select(SeatLabel)));
        Assert.Equal(3, game.TOTAL_PLAYERS);
        Assert.Equal([1, 1, 1, 0], new[] { game.playerIsLive[1], game.playerIsLive[2], game.playerIsLive[3], game.playerIsLive[4] });
        Assert.False(game.PLAYERS[4]!.ActiveSelf);
        // The name of seat s is the player at colour position seating[s].
        string[] byPosition = new string[5];
        (byPosition[p1], byPosition[p2], byPosition[p3]) = ("A", "B", "C");
        Assert.Equal(names, string.Join(",", Enumerable.Range(1, 3).Select(s => byPosition[seating[s]])));
    }

    [Theory]
    [InlineData(2, 3, 4, "2,3,4")]
    [InlineData(1, 3, 4, "3,4,1")]
    [InlineData(1, 2, 3, "1,2,3")]
    public void TheThreeSeatOrderStartsAfterTheGap(int p1, int p2, int p3, string order) =>
        Assert.Equal(order, string.Join(",", GameController.LocalSeatPositions(3, p1, p2, p3).Skip(1)));

    [Fact]
    public void ALocalMatchOfSixSeatsEverySeatAPersonWithItsStoredName()
    {
        var game = FromMenu("BtnLocal6", null, null, null, null, "Eve");
        Assert.Equal(GameController.SixSeatScene, game.SceneName);
        Assert.Equal(83, game.HomeValue);
        Assert.Equal("Player 1,Player 2,Player 3,Player 4,Eve,Player 6", string.Join(",", Enumerable.Range(1, 6).Select(SeatLabel)));
        Assert.All(Enumerable.Range(1, 6), s => Assert.Equal(0, game._LmpBots[s]));
        Assert.Equal(1, game.TurnNumber);
        Assert.True(game.Dice!.GetComponent<Button>()!.Interactable);
    }

    /// <summary>Stands a token on a path index of its seat, as a finished move leaves it.</summary>
    static void Put(int seat, int t, int index)
    {
        var game = Game;
        var token = game.Token(seat, t)!;
        token.b_isOffTheMark = true;
        token.pingCurrentValue = index;
        token.b_isPingAtHome = index == game.HomeValue - 1;
        if (token.b_isPingAtHome) game.PLAYERS_WIN_COUNT[seat]++;
        token.Transform.Position = game.PLAYERS_GEN_POSITIONS[seat][index].Transform.Position;
        game.PLAYERS_PINGS_CUR_INDEXES[seat, t] = game.PLAYERS_PINGS_END_INDEXES[seat, t] = index;
        game.TileAt(seat, index)!.AddPingToTile(token, false);
    }

    /// <summary>The seat to throw taps its dice and the throw shows <paramref name="value"/>.</summary>
    void Throw(int value)
    {
        draws.Enqueue(Game.NEW_DICE_LIST.IndexOf(value));
        Host.Tap(Game.Dice!);
        Host.Advance(DiceController.RollTime + 0.05f);
    }

    [Theory]
    // The player's last token walks home and wins: 250 coins on top of coins pending from elsewhere.
    [InlineData(500, 4000, 750, true)]
    // Pending coins at the limit: no coins and the label hidden, but the win counts.
    [InlineData(4000, 4000, 4000, false)]
    // A limit of 0 pays nothing and leaves the coins pending from elsewhere alone.
    [InlineData(500, 0, 500, false)]
    public void ATwoSeatComputerWinPaysCappedCoinsAndOpensTheResultAfterItsDelay(int pending, int limit, int after, bool paid)
    {
        GameProperties.CHIPStoAdd = pending;
        GameProperties.TempChipsLimit = limit;
        GameProperties.COM_TUT_ON = 1;
        draws.Enqueue(1);
        var game = FromMenu("BtnComp2");
        for (int t = 0; t < 3; t++) Put(1, t, 56);
        Put(1, 3, 53);
        Throw(3);
        // The throw waits out the undo window, then the token walks.
        Host.Advance(Tollaby.snl.UndoUIControllerCompMode.instance!.timeForUndo);
        Host.Advance(3 * game.TWEEN_TIME + 0.3f);
        Assert.True(game.b_isGameWon);
        Assert.False(Host.IsActive("Canvas/GameWonScreen"));
        Host.Advance(1.6f);
        Assert.True(game.isGameCompletedScreenOn);
        Host.Advance(0.5f);
        Assert.True(Host.IsActive("Canvas/GameWonScreen/Box"));
        Assert.Equal(1f, Host.Find("Canvas/GameWonScreen").Transform.LocalScale.X, 2);
        Assert.Equal("YOU WIN!", Host.TextOf("Canvas/GameWonScreen/Box/Ribbon/Title"));
        Assert.Equal(after, GameProperties.CHIPStoAdd);
        Assert.Equal(paid, Host.IsActive("Canvas/GameWonScreen/Box/CompResult/CoinPill"));
        if (paid) Assert.Equal("You've won 250 coins", Host.TextOf("Canvas/GameWonScreen/Box/CompResult/CoinPill/Text"));
        Assert.Equal(1, ThirdParties.i!.GetCompWinLoose(true));
        Assert.Equal(paid, Events.Any(e => e.Name.Contains("earn", StringComparison.OrdinalIgnoreCase)));
        Assert.Equal("1", Host.TextOf("Canvas/GameWonScreen/Box/CompResult/Wins"));
        // The result's button leads back to the main menu.
        Host.Tap(LudoMatchScenes.MenuButtonPath);
        Host.Step(3);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
    }

    [Fact]
    public void AComputerWinLeavesNoErrorInTheLogAndTheLudoSceneOffersNoDoubleCoins()
    {
        var errors = new List<string>();
        Host.Runtime.ErrorLogged += errors.Add;
        GameProperties.COM_TUT_ON = 1;
        draws.Enqueue(1);
        var game = FromMenu("BtnComp2");
        // The match's own lines (the boot's configuration fetch has no server here).
        int from = Logged.Lines.Count;
        for (int t = 0; t < 3; t++) Put(1, t, 56);
        Put(1, 3, 53);
        Throw(3);
        Host.Advance(Tollaby.snl.UndoUIControllerCompMode.instance!.timeForUndo + 3 * game.TWEEN_TIME + 0.3f);
        Assert.True(game.b_isGameWon);
        // The result opens 1.5 s later; the offer would come a second after it.
        Host.Advance(1.5f + Hud.showWatchVideoPanelAfterWinCompModeDelayTime + 1f);
        Assert.True(game.isGameCompletedScreenOn);
        Assert.Equal(250, game.winAmountforVsComp);
        Assert.Null(Owners.Find<Tollaby.snl.IWatchVideoOffer>());
        Assert.False(Hud.IsInvoking(nameof(LudoHud.ShowWatchVideoPanelAfterWinCompMode)));
        Assert.Empty(errors);
        Assert.DoesNotContain(Logged.Lines.Skip(from), l => l.Level == Tollaby.Platform.Log.Level.Error);
    }

    [Fact]
    public void TheBackKeyClosesTheModeChooserAndStaysOnTheMenu()
    {
        OpenChooser();
        Assert.True(Host.IsActive("Canvas/" + MainMenuLudoEntry.PanelName));
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.False(Host.IsActive("Canvas/" + MainMenuLudoEntry.PanelName));
        Assert.False(Tollaby.menu.ButtonHandlerSNL._obj!.bIsExitOn, "the back key closed the chooser, not the app");
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
    }

    [Theory]
    // A phone with a rectangle ad ready: the ad shows in a room as tall as it.
    [InlineData(true, true, false, false, 650f, 650f, true)]
    // No ad: the room is a strip.
    [InlineData(false, true, false, false, 650f, 250f, false)]
    // A tablet keeps the strip while the ad shows.
    [InlineData(true, false, false, false, 650f, 250f, true)]
    // The remove-ads offer is up: the ad waits, the room is made.
    [InlineData(true, true, true, false, 650f, 650f, false)]
    // Ads removed: no ad, a strip.
    [InlineData(true, true, false, true, 650f, 250f, false)]
    public void AComputerWinInTwoSeatsMakesRoomForTheRectangleAdOnTheResult(bool ready, bool phone, bool offerUp, bool noAds, float w, float h, bool shown)
    {
        var ads = new RectangleAds(ready);
        Owners.Set<IAdFacade>(ads);
        GameProperties.COM_TUT_ON = 1;
        GameProperties.NO_ADS = noAds ? 1 : 0;
        draws.Enqueue(1);
        var game = FromMenu("BtnComp2");
        ThirdParties.i!.deviceType = phone ? 0 : 1;
        ThirdParties.i.isRemoveAdsPopupVisible = offerUp;
        int computer = game.MatchSeats().Single(s => s != 1);
        for (int t = 0; t < 3; t++) Put(computer, t, 56);
        Put(computer, 3, 53);
        // The player's throw moves nothing; the computer's 3 walks its last token home.
        Throw(3);
        draws.Enqueue(game.NEW_DICE_LIST.IndexOf(3));
        for (int i = 0; i < 80 && !game.isGameCompletedScreenOn; i++) Host.Advance(0.1f);
        Assert.True(game.isGameCompletedScreenOn, "the computer's win opens the result");
        Assert.Equal("YOU LOSE!", Host.TextOf("Canvas/GameWonScreen/Box/Ribbon/Title"));
        Assert.True(Host.IsActive("Canvas/GameWonScreen/ComputerWon"));
        Assert.Equal(new System.Numerics.Vector2(w, h), Host.Find("Canvas/GameWonScreen/ComputerWon").RectTransform!.SizeDelta);
        Assert.Equal(shown, ads.Shown.Contains(AdType.RECTANGLE));
        Assert.Equal(offerUp && ready && !noAds, ThirdParties.i.isRectAdHiddenForTemp);
    }

    [Theory]
    // Four seats: places 1 to 3 win 250, 150 and 50; fourth loses.
    [InlineData("1,2,3,4", 0, 250, 250, "YOU WIN!")]
    [InlineData("2,1,3,4", 0, 150, 150, "YOU WIN!")]
    // Third with the pending coins 10 below the limit: the 50 are added, then cut to the limit.
    [InlineData("2,3,1,4", 3990, 10, 50, "YOU WIN!")]
    [InlineData("2,3,4,1", 0, 0, 0, "YOU LOSE!")]
    public void TheFourSeatComputerResultPaysByThePlayersPlace(string order, int pending, int added, int reward, string headline)
    {
        GameProperties.CHIPStoAdd = pending;
        GameProperties.CONSECUTIVE_WIN = 4;
        var game = FromMenu("BtnComp4");
        game.winnersList = order.Split(',').Select(int.Parse).ToList();
        game.PlayerName = game.winnersList.Select(s => "P" + s).ToList();
        Hud.SetDataFor_CompVsMe(game, game.winnersList[0]);
        Assert.Equal(headline, Host.TextOf("Canvas/GameWonScreen/Box/Ribbon/Title"));
        Assert.Equal(pending + added, GameProperties.CHIPStoAdd);
        Assert.True(GameProperties.CHIPStoAdd <= 4000);
        bool won = headline == "YOU WIN!";
        Assert.Equal(won ? 1 : 0, ThirdParties.i!.GetCompWinLoose(true));
        Assert.Equal(won ? 0 : 1, ThirdParties.i.GetCompWinLoose(false));
        Assert.Equal(won ? 4 : 0, GameProperties.CONSECUTIVE_WIN);
        Assert.Equal("P" + order[0], Host.TextOf("Canvas/GameWonScreen/Box/CompResult/Row1/Name"));
        Assert.Equal(reward, game.winAmountforVsComp);
        if (reward > 0) Assert.Equal("You've won " + reward + " coins", Host.TextOf("Canvas/GameWonScreen/Box/CompResult/CoinPill/Text"));
    }

    [Fact]
    public void TheLocalResultShowsARowPerFinisherTheLastMarkedAndLeavesTheSavedGames()
    {
        GameProperties.ALL_IDS = "a_b_c";
        var game = FromMenu("BtnLocal4");
        GM.LMPSavedID = "b";
        GameProperties.WritePlainText("b", "{}");
        game.winnersList = [3, 1];
        game.PlayerName = ["Three", "One"];
        Hud.SetDataFor_234Player(game);
        const string box = "Canvas/GameWonScreen/Box/WIN_234_Container/";
        // The screen itself opens 1.5 s after the end; its rows are filled now.
        bool Shown(string path) => Host.Find(box + path).ActiveSelf;
        Assert.True(Shown("Place1") && Shown("Place2"));
        Assert.False(Shown("Place3") || Shown("Place4"));
        Assert.Equal("Three", Host.TextOf(box + "Place1/Name"));
        Assert.True(Shown("Place2/Last"));
        Assert.False(Shown("Place2/Medal") || Shown("Place2/Number"));
        Assert.True(Shown("Place1/Medal"));
        Assert.Equal(1, GameProperties.WIN_234MODE);
        Assert.Equal("a_c", GameProperties.ALL_IDS);
        Assert.False(GameProperties.HasKey("b"));
        Assert.False(GM.bIsFromSavedGames);
    }

    [Fact]
    public void TheTutorialShowsTheDiceStepThenTheTokenStepOnceAndIsNotShownAgain()
    {
        draws.Enqueue(1);
        var game = FromMenu("BtnComp2");
        Host.Advance(0.15f);
        Assert.Equal("dice", Hud.TutorialStep);
        // A first throw of 3 moves nothing: the dice step comes back at the player's next turn.
        Throw(3);
        Assert.Equal("", Hud.TutorialStep);
        for (int i = 0; i < 40 && game.TurnNumber != 1 || game.IsTurnBusy; i++) Host.Advance(0.25f);
        Host.Advance(0.15f);
        Assert.Equal("dice", Hud.TutorialStep);
        // A six with every token in base leaves a choice: the token step.
        Throw(6);
        Host.Advance(0.15f);
        Assert.Equal("token", Hud.TutorialStep);
        Assert.Equal("Select your token to move", Host.TextOf("Canvas/TutPanel/TutHandToken/Text"));
        Assert.Equal(1, GameProperties.COM_TUT_ON);
        game.Token(1, 0)!.OnTapToken();
        Assert.Equal("", Hud.TutorialStep);
        Host.Advance(3f);
        Assert.Equal("", Hud.TutorialStep);
    }

    [Fact]
    public void ThePotPanelCalledTwiceWithinSixSecondsStaysUntilSixSecondsAfterTheSecond()
    {
        FromMenu("BtnLocal2");
        Hud.ShowPotInfoManual(false);
        Host.Advance(4f);
        Hud.ShowPotInfoManual(false);
        Host.Advance(5.5f);
        Assert.True(Hud.IsPotShown);
        Host.Advance(1f);
        Assert.False(Hud.IsPotShown);
    }

    [Theory]
    [InlineData(4, false, false, 0, false, 200, "2800", "1000", "0")]
    [InlineData(4, true, true, 5, false, 200, "2800", "1000", "0")]
    [InlineData(4, true, true, 5, true, 0, "3000", "1000", "0")]
    [InlineData(3, false, false, 0, false, 150, "1850", "1000", null)]
    [InlineData(2, true, false, 5, false, 0, "2000", null, null)]
    public void TheOnlinePrizeLabelsKeepTheFee(int seats, bool isPrivate, bool on, int percent, bool excluded, long fee, string first, string? second, string? third) =>
        Assert.Equal((fee, first, second, third), GameController.PrizeLabels(seats, 1000, isPrivate, on, percent, excluded));

    // ---- Resuming a saved local game ----

    const string Seat = "{\"0\":{0},\"1\":{1},\"2\":{2},\"3\":{3},\"b_isPlayerWin\":{4},\"playerIsLive\":1}";

    static string Token(int index) =>
        "{\"b_isOffTheMark\":" + (index >= 0 ? "true" : "false") + ",\"b_isCheckPoint\":false,\"b_isPingActive\":false,\"b_isPingAtHome\":false,\"pingCurrentValue\":" + index + "}";

    static string SeatData(bool won, params int[] tokens) =>
        Seat.Replace("{0}", Token(tokens[0])).Replace("{1}", Token(tokens[1])).Replace("{2}", Token(tokens[2])).Replace("{3}", Token(tokens[3])).Replace("{4}", won ? "true" : "false");

    [Theory]
    [InlineData(GameController.SixSeatScene, 6, 0.75f)]
    [InlineData(GameController.FiveSeatScene, 5, 0.75f)]
    [InlineData(GameController.LocalScene, 4, 1f)]
    public void OnlyTheFiveAndSixSeatBoardsShrinkAPlacedTokenATenthOfASecondLater(string scene, int seats, float scale)
    {
        GM.ResetAllModeBooleans();
        GM.Match.StartMatch(MatchGame.Ludo, MatchMode.Local);
        GM.TOTAL_PALYERS = seats;
        Host.LoadScene(scene);
        Host.Advance(GameController.StartDelay + 0.05f);
        var token = Game.Token(1, 0)!;
        token.Transform.LocalScale = System.Numerics.Vector3.One;
        Game.ScaleDown56Token(token);
        Host.Advance(0.05f);
        Assert.Equal(1f, token.Transform.LocalScale.X);
        Host.Advance(0.1f);
        Assert.Equal(scale, token.Transform.LocalScale.X);
    }

    [Fact]
    public void TheDiceChoiceWindowShowsAFacePerThrownValueAndKeepsABaseTokenToTheFirst()
    {
        GM.ResetAllModeBooleans();
        GM.Match.StartMatch(MatchGame.Ludo, MatchMode.Local);
        GM.TOTAL_PALYERS = 4;
        Host.LoadScene(GameController.LocalScene);
        Host.Advance(GameController.StartDelay + 0.05f);
        var game = Game;
        game.DICE_VALUE_LIST.Clear();
        game.DICE_VALUE_LIST.AddRange([6, 3]);
        var inBase = game.Token(game.TurnNumber, 0)!;
        Assert.False(inBase.b_isOffTheMark);
        game.SetDiceValueOnWindow(inBase, 0);
        game.ActivatePingWindow();
        Host.Advance(0.6f);

        var box = (RectTransform)game.DiceSelectionWindow!.Transform.GetChild(0);
        Assert.Equal(new System.Numerics.Vector2(130, 65), box.SizeDelta);
        var shown = Enumerable.Range(0, box.ChildCount).Select(i => box.GetChild(i).GameObject).Where(g => g.ActiveSelf).ToList();
        Assert.Equal(["Value1", "Value2"], shown.Select(g => g.Name));
        Assert.Equal([true, false], shown.Select(g => g.GetComponent<Button>()!.Interactable));
        Assert.Equal(new System.Numerics.Vector2(0, 100), game.DiceSelectionWindow.RectTransform!.AnchoredPosition);
        Assert.NotNull(shown[0].GetComponent<Image>()!.Sprite);
    }


    [Fact]
    public void AResumedSeatWithFourTokensHomeIsMarkedWonAndTheTokensStandWhereTheyWere()
    {
        string record = "{\"PDATA\":[" + SeatData(false, 56, 56, 56, 56) + "," + SeatData(false, 10, -1, 30, -1) + "," + SeatData(false, -1, -1, -1, -1) + "," + SeatData(false, 5, -1, -1, -1) + "],"
            + "\"TOTAL_PLAYERS\":4,\"P_Names\":\"Ann_Bob_Cy_Di\",\"P_Names_OriginalSequence\":\"Ann_Bob_Cy_Di\",\"winnersList\":\"1\",\"LMP_Bots\":\"0_0_0_0_0_0_0\",\"TURN_NUMBER\":\"2\"}";
        var game = Resume(GameController.LocalScene, 4, record);
        Assert.True(game.b_isPlayerWin[1]);
        Assert.Equal(4, game.PLAYERS_WIN_COUNT[1]);
        Assert.Equal([1], game.winnersList);
        Assert.Equal(2, game.TurnNumber);
        Assert.Equal(30, game.PLAYERS_PINGS_CUR_INDEXES[2, 2]);
        Assert.Same(game.TileAt(2, 10), game.Token(2, 0)!.GetComponentInParent<TileController>() ?? game.TileAt(2, 10));
        Assert.Contains(game.Token(2, 0)!, game.TileAt(2, 10)!.PingList);
        Assert.Equal("Bob", SeatLabel(2));
        Assert.True(Host.IsActive("Canvas/Top/Seat1/Crown"));
        Assert.True(GM.bIsFromSavedGames);
    }

    [Fact]
    public void ASixSeatResumeRestoresEveryStoredNameFromTheOriginalSequence()
    {
        string pdata = string.Join(",", Enumerable.Range(0, 6).Select(_ => SeatData(false, -1, -1, -1, -1)));
        string record = "{\"PDATA\":[" + pdata + "],\"TOTAL_PLAYERS\":6,\"P_Names\":\"A_B_C_D_E_F\",\"P_Names_OriginalSequence\":\"Uno_Dos_Tres_Cuatro_Cinco_Seis\","
            + "\"LMP_Bots_OriginalSequence\":\"0_0_0_0_0_1_0\",\"winnersList\":\"\",\"LMP_Bots\":\"0_0_0_0_0_0_0\",\"TURN_NUMBER\":\"0\"}";
        var game = Resume(GameController.SixSeatScene, 6, record);
        Assert.Equal("Uno,Dos,Tres,Cuatro,Cinco,Seis", string.Join(",", Enumerable.Range(1, 6).Select(GameController.StoredName)));
        Assert.Equal(1, GameProperties.LMP_Bots![5]);
        Assert.Equal(1, game.TurnNumber);
        Assert.Equal("F", SeatLabel(6));
    }

    [Theory]
    // The id is listed but its record is gone, does not parse, or names a turn outside the seats.
    [InlineData(null)]
    [InlineData("{\"PDATA\":[")]
    [InlineData("{\"PDATA\":[],\"TURN_NUMBER\":\"5\",\"P_Names\":\"X_Y_Z_W\"}")]
    public void ABrokenSavedGameStartsAFreshMatchAndLeavesTheList(string? record)
    {
        var game = Resume(GameController.LocalScene, 4, record);
        Assert.True(game.bIsGameStarted);
        Assert.Equal(1, game.TurnNumber);
        Assert.Equal("save0", GameProperties.ALL_IDS);
        Assert.False(GameProperties.HasKey("save1"));
        Assert.False(GM.bIsFromSavedGames);
        Assert.Equal("Player 1", SeatLabel(1));
        Assert.True(game.b_canDrawDice);
    }

    [Theory]
    // A phone-shaped screen: a computer match keeps the banner away.
    [InlineData("BtnComp2", 720, 1280, false)]
    // A 3:4 screen with two seats waits for a banner and shows it.
    [InlineData("BtnComp2", 768, 1024, true)]
    // Four seats, or a local match, on 3:4: no banner.
    [InlineData("BtnComp4", 768, 1024, false)]
    [InlineData("BtnLocal2", 768, 1024, false)]
    public void OnlyATwoSeatComputerMatchOnATabletScreenShowsTheBannerOnceOneIsReady(string button, int w, int h, bool shows)
    {
        var ads = new RectangleAds(false);
        Owners.Set<IAdFacade>(ads);
        GameProperties.COM_TUT_ON = 1;
        Screen.Set(w, h, Screen.Dpi);
        FromMenu(button);
        ads.Shown.Clear();
        Host.Advance(1f);
        ads.BannerReady = true;
        // The routine looks again every 15 s; nothing shows in between.
        Host.Advance(GameController._obj!.bannerWaitTime - 2f);
        Assert.DoesNotContain(AdType.BANNER, ads.Shown);
        Host.Advance(2f);
        Assert.Equal(shows, ads.Shown.Contains(AdType.BANNER));
        Assert.Equal(shows, ThirdParties.i!.isBannerShown);
    }

    [Theory]
    // More counted sessions than the country rule's number: an interstitial before the match, marked as such.
    [InlineData("BtnComp2", 2, 3, "SL_Comp_Pre")]
    [InlineData("BtnLocal3", 2, 3, "SL_LMP_Pre")]
    // As many sessions as the number, or the rule off: none.
    [InlineData("BtnComp2", 3, 3, null)]
    [InlineData("BtnLocal3", 0, 3, null)]
    public void TheMatchOpensWithAnInterstitialOnceTheSessionsPassTheCountrysNumber(string button, int off, int sessions, string? placement)
    {
        var ads = new RectangleAds(false);
        Owners.Set<IAdFacade>(ads);
        GameDataHandler.instance!.GetCountryWisePropertyAds().preInterstitialSessionOff = off;
        GameProperties.SessionCounterForPreAds = sessions;
        OpenFromMenu(button);
        Host.Step(2);
        // It comes with the first frame, before the start banner goes.
        Assert.False(Game.bIsGameStarted);
        Assert.Equal(off, GameProperties.PreInterstitialSessionOff);
        Assert.Equal(placement is null ? [] : new[] { (placement, true) }, ads.Interstitials);
        Assert.False(ThirdParties.i!.isShowPreAd);
    }

    [Fact]
    public void UnderTheResultTheBoardSlidesUpItsTopCutByTheScreensEdge()
    {
        GameProperties.COM_TUT_ON = 1;
        draws.Enqueue(1);
        var game = FromMenu("BtnComp2");
        var cam = Camera.Main!;
        var fit = cam.GetComponent<LudoBoardFit>()!;
        float half = fit.BoardHalfHeight;
        Assert.True(cam.Transform.Position.Y + cam.OrthographicSize > half, "the whole board is in view while playing");
        for (int t = 0; t < 3; t++) Put(1, t, 56);
        Put(1, 3, 53);
        Throw(3);
        for (int i = 0; i < 60 && !game.isGameCompletedScreenOn; i++) Host.Advance(0.1f);
        Assert.True(game.isGameCompletedScreenOn);
        // 1.8 of the other board's 10 units: the top 18 % of the board lies above the view.
        Assert.Equal(half - 0.36f * half, cam.Transform.Position.Y + cam.OrthographicSize, 3);
        // A new screen shape keeps the board where the result put it.
        Screen.Set(768, 1024, Screen.Dpi);
        Host.Step(2);
        Assert.Equal(half - 0.36f * half, cam.Transform.Position.Y + cam.OrthographicSize, 3);
    }
}
