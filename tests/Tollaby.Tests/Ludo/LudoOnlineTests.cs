using Tollaby.ludo;

namespace Tollaby.Tests.Ludo;

/// <summary>
/// The online Ludo table's operations on the match scene, each given what the table's server would
/// send: turn timers, time-outs and skips, the reconnection countdown, replay, the board's data, the
/// prizes and the online result screen.
/// </summary>
public sealed class LudoOnlineTests : LudoMenuFixture
{
    /// <summary>The online match scene of a public (or private) table of that many seats, the player on seat 1.</summary>
    GameController OpenTable(int seats, bool isPrivate = false, long entry = 1000)
    {
        GM.ResetAllModeBooleans();
        GM.Match.StartMatch(MatchGame.Ludo, MatchMode.Online);
        GM.TOTAL_PALYERS = seats;
        GM.SetTableRequest(GM.Table with { Stake = entry });
        GM.POT_AMOUNT = entry * seats;
        GM.Match.ChooseTable(isPrivate ? MatchTable.Private : MatchTable.Public);
        GM.lobbyNumber = 2;
        Host.LoadScene(LudoMatchScenes.OnlineScene);
        var game = Game;
        game.Table = new LudoOnlineTable { myTurnNo = 1, isConnected = true, myId = "me", leaveGameAfterStuckCounter = 62 };
        Host.Step(3);
        Assert.True(game.bIsGameStarted);
        return game;
    }

    /// <summary>The server's turn: a seat, a counter and its time left.</summary>
    static void Turn(GameController g, int seat, int counter, int ms)
    {
        g.TurnNumber = seat;
        g.Table.VT_TurnCounter = counter;
        g.b_isTokenClicked = false;
        g.SetTimerPosition(ms, counter);
    }

    string Toast => Host.TextOf(ToastPath + "/Text_Message");

    [Theory]
    // Public 15 s: full ring, the warning from 10 s on.
    [InlineData(false, 15000, 1f, 10f, 15f)]
    // 5999 ms: five whole seconds, a third of the ring, the bell at once.
    [InlineData(false, 5999, 1f / 3, 0f, 5f)]
    // Private 40 s: the full ring over 40 s.
    [InlineData(true, 40000, 1f, 35f, 40f)]
    public void TheTurnTimerRunsItsTimeWithTheWarningColourAndBellAtTheEnd(bool isPrivate, int ms, float fill, float warnAt, float runs)
    {
        var g = OpenTable(2, isPrivate);
        Assert.Equal(isPrivate ? 40 : 15, GameController.TurnSeconds);
        Turn(g, 1, 1, ms);
        var ring = g.TimerRect[1]!;
        Assert.True(ring.GameObject.ActiveInHierarchy);
        Assert.Equal(fill, ring.FillAmount, 3);
        Host.Step();
        Assert.Equal(warnAt == 0 ? g.timerColors[1] : g.timerColors[0], ring.Color);
        if (warnAt > 0)
        {
            Host.Advance(warnAt - 0.1f);
            Assert.Equal(g.timerColors[0], ring.Color);
            Host.Advance(0.2f);
            Assert.Equal(g.timerColors[1], ring.Color);
            Assert.Equal(fill * (runs - warnAt - 0.1f) / runs, ring.FillAmount, 1);
        }
        Host.Advance(runs - Math.Max(warnAt, 0.1f) + 0.1f);
        Assert.Equal(0f, ring.FillAmount);
        // The turn ran out: the player is told so and a skip counts.
        Assert.Equal(1, g.RTM_MY_SKIP_TURN);
        Host.Step(2);
        Assert.True(ToastVisible);
        Assert.Equal(GameController.RanOutOfTime, Toast);
    }

    [Fact]
    public void UpdatesOfAnotherTurnAfterATapOrThatWouldRunTheTimerBackAreIgnored()
    {
        var g = OpenTable(2);
        Turn(g, 1, 4, 10000);
        var ring = g.TimerRect[1]!;
        Host.Advance(2f);
        float now = ring.FillAmount;
        // Another turn's counter.
        g.SetTimerPosition(15000, 3);
        Assert.Equal(now, ring.FillAmount, 3);
        // Backwards: more time than the ring shows.
        g.SetTimerPosition(12000, 4);
        Assert.Equal(now, ring.FillAmount, 3);
        // Forwards is taken.
        g.SetTimerPosition(6000, 4);
        Assert.Equal(6f / 15, ring.FillAmount, 3);
        // After a token was tapped this turn nothing is taken.
        g.b_isTokenClicked = true;
        g.SetTimerPosition(3000, 4);
        Assert.Equal(6f / 15, ring.FillAmount, 2);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void TwoTimeOutsToastAndTheThirdTakesThePlayerOut(int seats)
    {
        var g = OpenTable(seats);
        for (int skip = 1; skip <= 3; skip++)
        {
            Turn(g, 1, skip, 3000);
            Host.Advance(3.1f);
            Assert.Equal(skip, g.RTM_MY_SKIP_TURN);
            if (seats > 2) Assert.Equal(skip, g.RTM_SKIP_TURN[1]);
            Assert.Equal(skip == 3, g.b_isGameWon);
            Host.Step(2);
            Assert.True(ToastVisible);
        }
        // Out at once (three own skips): no reconnection banner, the no-connection popup, the match over for the player.
        Assert.False(g.isReconnectionOpen);
        Host.Advance(0.4f);
        Assert.Equal(1f, Host.Find("Canvas/" + LudoMatchScenes.NoConnectionName).Transform.LocalScale.X, 2);
        Assert.Equal(GameController.ConfirmFrame, Host.Find("Canvas/" + LudoMatchScenes.NoConnectionName + "/Box").RectTransform!.SizeDelta);
        Host.Tap("Canvas/" + LudoMatchScenes.NoConnectionName + "/Box/BtnMenu");
        Host.Step(3);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
    }

    [Fact]
    public void TakenOutWithFewerThanThreeOwnSkipsTheBannerShowsFiveSecondsFirst()
    {
        var g = OpenTable(4);
        // The server counted the seat's skips: the third of the seat's, the player's own count is 2.
        g.RTM_SKIP_TURN[1] = 2;
        g.RTM_MY_SKIP_TURN = 1;
        Turn(g, 1, 1, 2000);
        Host.Advance(2.1f);
        Assert.True(g.isReconnectionOpen);
        Assert.False(g.b_isGameWon);
        Host.Advance(GameController.DisconnectDelay);
        Assert.False(g.isReconnectionOpen);
        Assert.True(g.b_isGameWon);
    }

    [Fact]
    public void SkipsTheServerReportsCountPerSeatAndOnlyTheLocalSeatsToast()
    {
        var g = OpenTable(4);
        g.setHealthForOthers(3, 1, true);
        Assert.Equal(1, g.RTM_SKIP_TURN[3]);
        Assert.Equal(0, g.RTM_MY_SKIP_TURN);
        Host.Step(2);
        Assert.False(ToastVisible);
        g.setHealthForOthers(1, 1, true);
        Assert.Equal((1, 1), (g.RTM_SKIP_TURN[1], g.RTM_MY_SKIP_TURN));
        Host.Step(2);
        Assert.True(ToastVisible);
        // Two seats count the player's and the opponent's apart.
        var two = OpenTable(2);
        two.setHealthForOthers(3, 2, false);
        Assert.Equal((0, 1), (two.RTM_MY_SKIP_TURN, two.RTM_ENEMY_SKIP_TURN));
    }

    [Fact]
    public void TheReconnectionBannerCountsItsLastMinuteAndEndsOnTheMainMenu()
    {
        var g = OpenTable(2);
        g.ShowReconnection();
        const string counter = "Canvas/" + LudoMatchScenes.ReconnectName + "/Counter";
        Host.Step();
        Assert.True(g.isReconnectionOpen);
        // 62 s: the label waits for the last minute.
        Assert.False(Host.IsActive(counter));
        Host.Advance(2.05f);
        Assert.True(Host.IsActive(counter));
        Assert.Equal("60", Host.TextOf(counter));
        Host.Advance(10f);
        Assert.Equal("50", Host.TextOf(counter));
        // The connection came back: the banner closes and the count stops.
        g.HideReconnection();
        Host.Advance(3f);
        Assert.Equal("50", Host.TextOf(counter));
        Assert.False(g.isReconnectionOpen);
        // Left open, it runs below 0 and the main menu loads.
        g.Table.leaveGameAfterStuckCounter = 3;
        g.ShowReconnection();
        Host.Advance(5.2f);
        Host.Step(3);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
    }

    [Fact]
    public void AReplayWaitsTenSecondsOnItsRingAndAnUnansweredOneLeadsToTheMenu()
    {
        var g = OpenTable(2);
        // Too few coins for the entry: no waiting.
        ThirdParties.i!.SetChips(500);
        g.OnClickReplayNew();
        Assert.False(Host.IsActive("Canvas/" + LudoMatchScenes.WaitingName));
        ThirdParties.i.SetChips(5000);
        g.OnClickReplayNew();
        Host.Advance(0.3f);
        Assert.Equal(1f, Host.Find("Canvas/" + LudoMatchScenes.WaitingName).Transform.LocalScale.X, 2);
        Host.Advance(5f);
        Assert.Equal(0.5f, g.replayTimer!.FillAmount, 1);
        Host.Advance(4.8f);
        Assert.Equal(0f, g.replayTimer.FillAmount, 2);
        Assert.Equal(LudoMatchScenes.OnlineScene, Host.Scenes.ActiveName);
        Host.Advance(1f);
        Host.Step(3);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
    }

    [Fact]
    public void TheOpponentsReplayAskIsAnsweredYesByPlayingAgainAndNoByLeaving()
    {
        var g = OpenTable(2);
        g.RTM_OnReceivedReplayYes();
        Host.Advance(0.6f);
        const string ask = "Canvas/" + LudoMatchScenes.AcceptReplayName + "/Card/";
        Assert.Equal(1f, Host.Find("Canvas/" + LudoMatchScenes.AcceptReplayName).Transform.LocalScale.X, 2);
        Host.Tap(ask + "BtnYes");
        Host.Step(3);
        Assert.Equal(LudoMatchScenes.OnlineScene, Host.Scenes.ActiveName);
        Assert.NotSame(g, Game);
        Game.RTM_OnReceivedReplayYes();
        Host.Advance(0.6f);
        Host.Tap(ask + "BtnNo");
        Host.Step(3);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
    }

    [Fact]
    public void TheBoardDataNamesEachTokenOfSeatsOneToThreeAndTheDice()
    {
        var g = OpenTable(4);
        g.Token(2, 1)!.pingCurrentValue = 17;
        var json = System.Text.Json.JsonDocument.Parse(g.SendGameData()).RootElement;
        Assert.Equal(13, json.EnumerateObject().Count());
        Assert.Equal("p1_Ping_0", json.EnumerateObject().First().Name);
        Assert.Equal(17, json.GetProperty("p2_Ping_1").GetInt32());
        Assert.Equal(-1, json.GetProperty("p3_Ping_3").GetInt32());
        Assert.Equal(System.Text.Json.JsonValueKind.True, json.GetProperty("DICE_ACTIVE").ValueKind);
    }

    [Theory]
    [InlineData("Rahul Sharma", 10, "Rahul Sharma")]
    [InlineData("Rahul Sharmaa", 10, "Rahul Shar...")]
    [InlineData("Ann", 10, "Ann")]
    public void LongNamesAreCut(string name, int length, string shown) => Assert.Equal(shown, GameController.UserNameTruncate(name, length));

    [Fact]
    public void ThePotPanelShowsTheEntryThePotAndOnePrizePerPlaceButTheLast()
    {
        var g = OpenTable(4);
        Assert.Equal(200, g.FirstWinnerAmountToBeDeducted);
        Assert.True(Hud.IsPotShown);
        Assert.Equal(("1000", "4000"), (Host.TextOf("Canvas/PotInfo/EntryValue"), Host.TextOf("Canvas/PotInfo/PotValue")));
        Assert.Equal(["2800", "1000", "0"], Enumerable.Range(1, 3).Select(i => Host.TextOf($"Canvas/PotInfo/Prize{i}/Amount")));
        Host.Advance(LudoHud.PotStay + 0.4f);
        Assert.False(Hud.IsPotShown);
        // Two seats: the first prize alone.
        OpenTable(2);
        Assert.True(Host.IsActive("Canvas/PotInfo/Prize1"));
        Assert.False(Host.IsActive("Canvas/PotInfo/Prize2"));
        Assert.Equal("1900", Host.TextOf("Canvas/PotInfo/Prize1/Amount"));
    }

    static ResultScreenPlayer Row(string id, string status) => new(id, "Name " + id, (Tollaby.Engine.Graphics.Sprite?)null, status);

    const string Result = "Canvas/" + LudoMatchScenes.OnlineResultName + "/ResultScreen/";

    [Theory]
    // Four players, first place, entry 1,000, no fee: row 0 shows 3,000, fireworks, a win.
    [InlineData(4, 1, "Won", 0, "me,Won|b,Playing|c,Lost|d,Lost", "YOU WIN!", "3,000", true, 1, 0)]
    // Three players, second, one exited: "You Lost", but the second strip shows the entry.
    [InlineData(3, 2, "Lost", 1, "a,Won|me,Lost|c,Exit", "You Lost", "1,000", false, 0, 1)]
    // Four players, third, nobody exited: "Third Winner", no fireworks, a win.
    [InlineData(4, 3, "Lost", 0, "a,Won|b,Won|me,Lost|d,Lost", "Third Winner", "", false, 1, 0)]
    public void TheOnlineResultListsThePlayersAndCountsTheOutcome(int players, int rank, string status, int exited, string rows, string header, string prizeShown, bool fireworks, int wins, int losses)
    {
        var g = OpenTable(players);
        g.FirstWinnerAmountToBeDeducted = 0;
        g.Table.ResultScreenPlayerData = rows.Split('|').Select(r => r.Split(',')).Select(p => Row(p[0], p[1])).ToList();
        var screen = MultiplayerWinningScreenManager.instance!;
        screen.ResultScreenForAll(players, rank, status, exited, 1, 0, 2);
        Host.Advance(0.4f);
        Assert.True(screen.isResultScreenOnLudo);
        Assert.True(g.isGameCompletedScreenOn);
        Assert.Equal(1.3f, Host.Find(Result.TrimEnd('/')).Transform.LocalScale.X, 2);
        if (header != "YOU WIN!") Assert.Equal(header, Host.TextOf(Result + "Ribbon/Title"));
        if (rank == 1) Assert.Equal(prizeShown, Host.TextOf(Result + "Strip1/Prize"));
        if (rank == 2) Assert.Equal(prizeShown, Host.TextOf(Result + "Strip2/Prize"));
        if (rank == 3) Assert.False(Host.IsActive(Result + "Strip3/Prize"));
        Assert.Equal(fireworks, Host.IsActive("Canvas/" + MatchFireworks.LayerName + "/Firework0") || Host.IsActive("Canvas/" + MatchFireworks.LayerName + "/FireworksStatic"));
        Assert.Equal((wins, losses), (GameProperties.ReadPlainInt(MultiplayerWinningScreenManager.WinKey, 0), GameProperties.ReadPlainInt(MultiplayerWinningScreenManager.LostKey, 0)));
        // The player's own strip is marked; a row that left says so.
        int mine = rows.Split('|').ToList().FindIndex(r => r.StartsWith("me,", StringComparison.Ordinal)) + 1;
        Assert.Equal(MultiplayerWinningScreenManager.MyStrip, Host.Find(Result + "Strip" + mine).GetComponent<Tollaby.Engine.Image>()!.Color);
        if (rows.Contains("Exit")) Assert.Equal("Left", Host.TextOf(Result + "Strip3/Position"));
        // Built once.
        screen.ResultScreenForAll(players, 1, "Won", 0, 9, 9, 4);
        Assert.Equal(1, screen.ShowScreenCounter);
        Assert.Equal((wins, losses), (GameProperties.ReadPlainInt(MultiplayerWinningScreenManager.WinKey, 0), GameProperties.ReadPlainInt(MultiplayerWinningScreenManager.LostKey, 0)));
    }

    [Theory]
    // A public winner with 1 home, no captures and 3 deaths: negative, so the shown rating is the player count.
    [InlineData("Won", false, 1, 4, 0, 3, 1, -2f, 4f, 2f)]
    // A loser with 4 home and more captures than deaths: positive, shown 0.
    [InlineData("Lost", false, 3, 4, 5, 1, 4, 4f, 0f, -1f)]
    // "Exit" with 2 deaths: −10, no plus sign.
    [InlineData("Exit", false, 4, 4, 0, 2, 0, -10f, -10f, -1f)]
    // A private winner with 3 home: 0 with multiplier −1.
    [InlineData("Won", true, 1, 2, 2, 0, 3, 0f, 0f, -1f)]
    public void TheRatingFollowsTheStatusTheTableAndTheTokens(string status, bool isPrivate, int rank, int players, int c, int d, int h, float final, float shown, float multiplier)
    {
        var r = MultiplayerWinningScreenManager.Rating(status, isPrivate, rank, players, c, d, h);
        Assert.Equal((final, shown, multiplier), (r.Final, r.Shown, r.Multiplier));
    }

    [Fact]
    public void AnExitShowsItsRatingWithoutAPlusAndNoXpAndTheBreakdownAutoExit()
    {
        var g = OpenTable(4);
        g.Table.ResultScreenPlayerData = [Row("a", "Won"), Row("b", "Playing"), Row("c", "Playing"), Row("me", "Exit")];
        var screen = MultiplayerWinningScreenManager.instance!;
        screen.ResultScreenForAll(4, 4, "Exit", 1, 0, 2, 0);
        Assert.Equal("-10", Host.TextOf(Result + "PlayerStatsOMP/Rating/Value"));
        Assert.Equal("0", Host.TextOf(Result + "PlayerStatsOMP/XP/Value"));
        Assert.Equal("Auto Move Exhausted", Host.TextOf(Result + "Ribbon/Title"));
        Assert.Equal("1", Host.TextOf(Result + "PlayerStatsOMP/Losses/Value"));
        screen.OnPRRatingBtn();
        Assert.Equal(["4x2", "8)", "0", "-2", "(2", "Auto Exit", "-1x", "-10"], screen.BreakdownTexts(false));
        Assert.True(Host.IsActive("Canvas/" + LudoMatchScenes.OnlineResultName + "/PRBox"));
        // The multiplier table stops at four players: five or six take entry 0.
        Assert.Equal(-1f, MultiplayerWinningScreenManager.WinnerMultiplier(1, 6));
        Assert.Equal(2f, MultiplayerWinningScreenManager.WinnerMultiplier(1, 4));
        Assert.Equal(1f, MultiplayerWinningScreenManager.WinnerMultiplier(1, 2));
    }

    [Fact]
    public void TheScriptedTwoSeatTablePlaysThroughItsMomentsFromLoading()
    {
        Host.LoadScene(LudoOnlineScenes.TwoSeats);
        var script = Game.GetComponent<ScriptedLudoTable>()!;
        Assert.True(Host.RunUntil(() => script.Step == "replay asked", 60 * 60));
        var g = Game;
        Assert.Equal(3, g.RTM_MY_SKIP_TURN);
        Assert.True(g.b_isGameWon);
        Assert.True(MultiplayerWinningScreenManager.instance!.isResultScreenOnLudo);
        Host.Advance(0.6f);
        Assert.Equal(1f, Host.Find("Canvas/" + LudoMatchScenes.AcceptReplayName).Transform.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(LudoOnlineScenes.TwoSeats, false)]
    [InlineData(LudoOnlineScenes.FourSeats, true)]
    public void GemsFlyToTheTablesOwnGemCounterWhichOpensTheInMatchStore(string scene, bool fourPlayerAnchor)
    {
        // A Popular table: only there does the table show its gems (its undo spends them).
        Tollaby.core.GameProperties.GAME_MODE = 1;
        Host.LoadScene(scene);
        Host.Step(3);
        const string box = "Canvas/Bottom/GemsBox";
        Assert.True(Host.IsActive(box));
        var icon = Host.Find(box + "/Icon");
        Assert.Equal(fourPlayerAnchor, icon.GetComponent<Tollaby.toolkit.GetEndPoitionForGems_4Player>() is not null);
        Assert.Equal(!fourPlayerAnchor, icon.GetComponent<Tollaby.toolkit.GetEndPoitionForGems>() is not null);
        var iconPos = icon.RectTransform!.WorldRect.Center;
        var target = Tollaby.toolkit.ParticleEffectHandler.GemTarget()!.Value;
        Assert.Equal(iconPos.X, target.X, 1);
        Assert.Equal(iconPos.Y, target.Y, 1);
        Assert.Equal(Tollaby.core.ThirdParties.i!.GetGems().ToString("0,0", System.Globalization.CultureInfo.InvariantCulture), Host.TextOf(box + "/Value"));
        Host.Tap(box);
        Host.Step(3);
        Assert.True(GameObject.FindAllOfType<Tollaby.store.InGameStore>().Any(s => s.GameObject.ActiveInHierarchy));
    }
}
