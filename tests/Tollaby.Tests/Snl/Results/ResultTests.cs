/*
 * Checks the end-of-match results on three levels: the pure rules for coins, rating, texts and
 * layout, then the offline screen, then the online one. The rule tests call MatchResultRules
 * directly, while the screen tests boot the app, build a result view under a fresh canvas, feed it
 * an outcome and read back texts, positions and saved counters. Money and statistics are expected
 * as soon as the data is set, whereas the offline panel appears about three seconds later, so
 * those tests advance the clock before looking at it. The online view reads static player data,
 * which has to be in place before it is built.
 */
using Orvexa.Localization;
using Tollaby.Engine.Graphics;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Snl.Results;

/// <summary>Seats of a finished device match with fixed cells and names.</summary>
public sealed class FixtureSeats(int[] cells) : IMatchSeats
{
    public int TotalSeats => cells.Length;
    /// <summary>
    /// Seats count from 1 and the array from 0: with cells 40, 77, 100, seat 3 stands on 100.
    /// </summary>
    public int CellOf(int seat) => cells[seat - 1];
    public string NameOf(int seat) => "Seat " + seat;
    public Sprite? ThemeTokenOf(int seat) => null;
}

/// <summary>
/// These rules take plain values and return plain values, so no app is booted and no state is
/// shared between the cases.
/// </summary>
public sealed class ResultRuleTests
{
    [Theory]
    [InlineData(950, 1000, true, 1000)]
    [InlineData(0, 1000, true, 100)]
    [InlineData(1000, 1000, false, 1000)]
    [InlineData(1200, 1000, false, 1200)] // coins earned elsewhere are never lowered
    [InlineData(500, 0, false, 500)]      // no limit before the first profile: nothing erased
    public void AComputerWinPaysOnlyBelowTheLimitAndCapsOnlyItsOwnCoins(int pending, int limit, bool paid, int after)
    {
        // A win adds 100 and the sum stops at the limit: 950 + 100 would be 1050 and becomes 1000,
        // yet still counts as paid. At or above the limit nothing is added, and a higher balance
        // stays as it is.
        Assert.Equal((paid, after), MatchResultRules.PayCompWin(pending, limit));
    }

    [Theory]
    [InlineData("Won", 100, 3, 5, false, 6f)]
    [InlineData("Won", 80, 3, 5, false, 2f)]
    [InlineData("Won", 80, 3, 5, true, 0f)]
    [InlineData("Won", 100, 9, 0, true, 17f)]
    [InlineData("Lost", 50, 2, 1, false, -7f)]
    [InlineData("Lost", 50, 12, 1, false, 0f)]
    [InlineData("AutoExit", 50, 0, 0, true, -8f)]
    [InlineData("Exit", 30, 6, 4, false, -12f)]
    public void TheRatingChangeFollowsTheTable(string status, int cell, int ladders, int bites, bool privateTable, float change)
    {
        // The wins on cell 100 fit a base of 8 plus ladders minus bites: 8 + 3 - 5 = 6 and 8 + 9 -
        // 0 = 17. A loss cannot turn into a gain, so twelve ladders against one bite end at 0.
        Assert.Equal(change, MatchResultRules.RatingChange(status, cell, ladders, bites, 2, privateTable));
    }

    [Fact]
    public void TextsAndTheRatingFloor()
    {
        // The stored rating stops at zero: 5 - 12 gives 0 and not -7.
        Assert.Equal(0f, MatchResultRules.NextRating(5f, -12f));
        Assert.Equal(11f, MatchResultRules.NextRating(5f, 6f));
        Assert.Equal(("+6", "-12", "0"), (MatchResultRules.RatingText(6), MatchResultRules.RatingText(-12), MatchResultRules.RatingText(0)));
        // Ladders carry a plus and bites a minus, but zero is written without a sign in both.
        Assert.Equal(("+3", "0", "-5", "0"), (MatchResultRules.LaddersText(3), MatchResultRules.LaddersText(0), MatchResultRules.BitesText(5), MatchResultRules.BitesText(0)));
        // A player who lost still earns experience; one who left, by choice or automatically,
        // earns none.
        Assert.Equal(("+45", "+30", "0", "0"), (MatchResultRules.XpText(true, "Won", 2), MatchResultRules.XpText(false, "Lost", 2),
            MatchResultRules.XpText(false, "AutoExit", 2), MatchResultRules.XpText(false, "Exit", 2)));
    }

    [Theory]
    [InlineData(768, 1024, false, -2.4f)]  // 3:4 tablet: wide
    [InlineData(1080, 2400, false, -3f)]   // long phone
    [InlineData(1000, 2500, false, -3f)]   // folded: taller than 2.4 (and long)
    [InlineData(720, 1280, true, -1.5f)]   // 9:16, neither long nor folded
    [InlineData(1000, 1900, false, null)]  // another shape: kept
    public void AThemedBackgroundMovesUnderTheResultByTheScreensShape(int w, int h, bool is916, float? y)
    {
        // The shape is judged by height over width: 2400 / 1080 is about 2.2 and counts as long,
        // while 1900 / 1000 = 1.9 matches no case. Null tells the caller to leave the background
        // where it is.
        Assert.Equal(y, MatchResultRules.ThemeBgYOnResult(w, h, is916));
    }

    [Fact]
    public void SixSeatsWonBySeatThreeGiveFiveRowsHighestCellFirstOnAPanelOf580()
    {
        int[] cells = [40, 77, 100, 12, 93, 55];
        // In the returned rows value is the seat number and index is the cell, which the names do
        // not suggest. Seat 3 won and is left out; the first row is therefore seat 5 on cell 93.
        var rows = MatchResultRules.RankLosers(6, 3, s => "Seat " + s, s => cells[s - 1]);
        Assert.Equal([5, 2, 6, 1, 4], rows.Select(r => r.value));
        Assert.Equal([93, 77, 55, 40, 12], rows.Select(r => r.index));
        // Six strips stand 70 apart, from 200 down to 200 - 5 x 70 = -150. The winner's strip is
        // included, so the count is one more than the ranked rows.
        var (ys, height) = MatchResultRules.StripLayout(6);
        Assert.Equal(580, height);
        Assert.Equal([200f, 130, 60, -10, -80, -150], ys);
        // Two strips use a wider step of 75 and a panel of 300, so the two-seat layout is not the
        // six-seat one cut short.
        var (two, twoHeight) = MatchResultRules.StripLayout(2);
        Assert.Equal([60f, -15], two);
        Assert.Equal(300f, twoHeight);
    }
}

public sealed class OfflineResultTests : BootFixture
{
    /// <summary>The booted app without its move on to the main menu, which would end the test's scene.</summary>
    new GameManager LoadLoading()
    {
        var gm = base.LoadLoading();
        Host.Step();
        // CancelInvoke reaches only calls that are already scheduled, so it comes after the first
        // frame has run.
        gm.CancelInvoke(nameof(GameManager.LoadMainMenu));
        return gm;
    }

    /// <summary>
    /// The canvas must carry this very name, because the paths used by the tests start from it. No
    /// panel is visible yet when this returns.
    /// </summary>
    OfflineResultSNL Make(int[] cells)
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        return OfflineResultSNL.Build(canvas.Transform, new FixtureSeats(cells));
    }

    string Panel => "Canvas/MatchResult/" + OfflineResultSNL.PanelName;

    [Fact]
    public void AComputerWinNearTheLimitSaysAHundredEndsAtTheLimitAndShowsThePanelAfterThreeSeconds()
    {
        LoadLoading();
        GameProperties.CHIPStoAdd = 950;
        GameProperties.TempChipsLimit = 1000;
        var r = Make([100, 40]);
        r.SetDataFor_CompVsMe(1);
        // The balance rises by just 50, from 950 to the limit of 1000, while the text below still
        // announces the full 100.
        Assert.Equal(1000, GameProperties.CHIPStoAdd);
        var text = Host.Find(Panel + "/CompPanel/CoinsPill/YouWinText").GetComponent<LocalizeMe>()!;
        Assert.Equal(("You won {0} coins!", "100"), (text.key, text.dynamicTexts[0]));
        Assert.Equal("YOU WIN!", Host.Find(Panel + "/Ribbon/Title").GetComponent<LocalizeMe>()!.key);
        Assert.Equal(1, GameProperties.CONSECUTIVE_WIN);
        Assert.Equal(1, GameManager._obj!.WIN_VS_COMP);
        // The texts are filled in when the data is set, so they can be read while the panel is
        // still hidden.
        Assert.Equal("1", Host.TextOf(Panel + "/CompPanel/WinsBox/Value"));

        // The two steps close in on the three-second delay from both sides: hidden at 2.9 s, shown
        // by 3.3 s.
        Host.Advance(2.9f);
        Assert.False(Host.IsActive(Panel));
        Host.Advance(0.4f);
        Assert.True(Host.IsActive(Panel));
        Assert.True(r.isGameCompletedScreenOn);
    }

    [Fact]
    public void AtTheLimitNoCoinsArePaidButTheWinCounts()
    {
        LoadLoading();
        GameProperties.CHIPStoAdd = 1000;
        GameProperties.TempChipsLimit = 1000;
        var r = Make([100, 40]);
        r.SetDataFor_CompVsMe(1);
        Assert.Equal(1000, GameProperties.CHIPStoAdd);
        // The pill is hidden because nothing was paid; the win statistic is kept apart from the
        // payment and still rises.
        Assert.False(Host.IsActive(Panel + "/CompPanel/CoinsPill"));
        Assert.Equal(1, GameManager._obj!.WIN_VS_COMP);
    }

    [Fact]
    public void ALossBeforeAnyProfileKeepsThePendingCoins()
    {
        LoadLoading();
        GameProperties.CHIPStoAdd = 700; // earned elsewhere; the limit is still 0
        var r = Make([60, 100]);
        // A running streak is set up first, since the later zero would prove nothing if the streak
        // had started at zero.
        GameProperties.CONSECUTIVE_WIN = 4;
        r.SetDataFor_CompVsMe(2);
        Assert.Equal(700, GameProperties.CHIPStoAdd);
        Assert.Equal(0, GameProperties.CONSECUTIVE_WIN);
        Assert.Equal(1, GameManager._obj!.LOST_VS_COMP);
        Assert.Equal("YOU LOST!", Host.Find(Panel + "/Ribbon/Title").GetComponent<LocalizeMe>()!.key);
        Assert.Equal(0, r.winAmountforVsComp);
    }

    [Fact]
    public void EveryLossPlaysItsSoundOnTheSharedOneShotVoicesAndLeavesNoSourceBehind()
    {
        LoadLoading();
        Tollaby.toolkit.SoundManager.IsSoundOn = true;
        var audio = Tollaby.Engine.Audio.AudioSystem.Current;
        // As the desktop host does: a voice that has ended is free again at the frame's end.
        Host.Runtime.AddFrameEndHook(audio.Update);
        // Taken after the boot, so sources created while the app starts do not count against the
        // losses.
        int before = audio.SourceCount;
        for (int loss = 0; loss < 3; loss++)
        {
            var r = Make([60, 100]);
            r.SetDataFor_CompVsMe(2);
            // Waits past the three-second delay so that each loss has run to its shown screen
            // before the next is built.
            Host.Advance(3.5f);
            Assert.True(r.isWinScreenShown);
        }
        // One one-shot voice serves every loss; a source of its own for each would stay for the run.
        Assert.InRange(audio.SourceCount - before, 0, 1);
    }

    [Fact]
    public void ALocalMatchRanksTheOthersInStripsWithEveryTokenPicture()
    {
        LoadLoading();
        var r = Make([40, 77, 100, 12, 93, 55]);
        r.SetDataFor_234Player(3);
        // Holds the losers only: six seats less the winner give five. The winner fills Strip0, and
        // the ranking starts at Strip1.
        Assert.Equal(5, r.p234Data.Count);
        var strips = Panel + "/LocalPanel/Strips/";
        Assert.Equal("Seat 3", Host.TextOf(strips + "Strip0/Name"));
        Assert.Equal(["Seat 5", "Seat 2", "Seat 6", "Seat 1", "Seat 4"], Enumerable.Range(1, 5).Select(k => Host.TextOf(strips + "Strip" + k + "/Name")));
        Assert.Equal("93", Host.TextOf(strips + "Strip1/Cell/Value"));
        Assert.Equal(580f, Host.Find(Panel + "/LocalPanel/Strips").RectTransform!.SizeDelta.Y);
        // The sixth strip sits at the last position of the six-strip layout, which ties the screen
        // to the rule tested above.
        Assert.Equal(-150f, Host.Find(strips + "Strip5").RectTransform!.AnchoredPosition.Y);
        Assert.Equal(-120f, Host.Find(strips + "Strip5").RectTransform!.AnchoredPosition.X);
        for (int k = 0; k < 6; k++) Assert.NotNull(r.player234Image[k]!.Sprite); // pon5 and pon6 included
        Assert.Equal(1, GameProperties.ReadPlainInt("Mode234_win"));
    }

    [Fact]
    public void TheMenuButtonLeavesForTheMainMenu()
    {
        LoadLoading();
        var r = Make([100, 10]);
        r.SetDataFor_234Player(1);
        Host.Advance(3.5f);
        // The timed move to the main menu was cancelled in LoadLoading, so reaching that scene
        // here is the button's doing.
        Host.Tap(Panel + "/BtnMenu");
        Host.Step(2);
        Assert.Equal(GameManager.MainMenuScene, Host.Scenes.ActiveName);
    }
}

public sealed class OnlineResultTests : BootFixture
{
    /// <summary>
    /// The rows and myId are static and are set before the build. The opponent's status is Exit,
    /// which is what the winner's screen later reports as "Left".
    /// </summary>
    MultiplayerWinningScreenManager_SNL Make()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        MultiplayerWinningScreenManager_SNL.myId = "me";
        MultiplayerWinningScreenManager_SNL.ResultScreenPlayerData =
        [
            new("me", "Asha", "", "Won"),
            new("bot", "Ravi", "", "Exit"),
        ];
        return MultiplayerResultView.Build(canvas.Transform);
    }

    [Fact]
    public void APublicWinOnAHundredCountsPaysAndShowsTheRatingOnce()
    {
        var gm = LoadLoading();
        gm.lobbyNumber = 2;
        gm.SetTableRequest(gm.Table with { Stake = 500 });
        GameProperties.CHIPS = "1000";
        var m = Make();
        m.AmountToBeDeductedFromFirstWinner = 50;
        m.ResultScreenForAll(1, "Won", 3, 5, 100);
        Assert.Equal(6f, m.pRatings);
        Assert.Equal(6f, GameProperties.performanceRatingSNL);
        Assert.Equal("+6", m.ratingText!.Text);
        Assert.Equal("+45", m.xpText!.Text);
        // Two stakes of 500 less the deduction of 50 make 950, which takes the chips from 1000 to
        // 1950 straight away.
        Assert.Equal(950, m.potAmount);
        Assert.Equal("1950", GameProperties.CHIPS);
        // The winner's strip waits for the server's amount, then shows it.
        Assert.Equal(MultiplayerWinningScreenManager_SNL.PrizePending, m.PlayerWinningCoins!.Text);
        m.ShowPaidPrize(950);
        Assert.Equal("950", m.PlayerWinningCoins.Text);
        Assert.Equal("Left", m.WinningPositionText!.GetComponent<LocalizeMe>()!.key);
        Assert.Equal((1, 1, 1), (GameProperties.SNL_RTM_WIN, GameProperties.winStreakSNL, GameProperties.ReadPlainInt("temp_snl_rtm_win")));

        // The same result may be delivered twice; the second call must leave the win count and the
        // chips alone.
        m.ResultScreenForAll(1, "Won", 3, 5, 100);
        Assert.Equal(1, GameProperties.SNL_RTM_WIN);
        Assert.Equal("1950", GameProperties.CHIPS);
    }

    [Fact]
    public void AnExitWithFourBitesNeverTakesTheRatingBelowZero()
    {
        var gm = LoadLoading();
        gm.lobbyNumber = 2;
        GameProperties.performanceRatingSNL = 5f;
        GameProperties.winStreakSNL = 3;
        var m = Make();
        m.ResultScreenForAll(2, "Exit", 0, 4, 30);
        // The screen keeps the full change of -12 although the stored rating of 5 can fall only to
        // 0.
        Assert.Equal(-12f, m.pRatings);
        Assert.Equal(0f, GameProperties.performanceRatingSNL);
        Assert.Equal("0", m.xpText!.Text);
        Assert.Equal("-4", m.bitesText!.Text);
        Assert.Equal("Auto Move Exhausted", m.MyRankHeaderText!.GetComponent<LocalizeMe>()!.key);
        Assert.Equal((1, 0), (GameProperties.SNL_RTM_LOST, GameProperties.winStreakSNL));
    }

    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(64, 3, true)]
    [InlineData(64, 2, false)]
    public void AnOnlineWinAsksForARatingOnTheLastCellOrAfterTheOpponentsThirdMissedTurn(int cell, int opponentMisses, bool asks)
    {
        var gm = LoadLoading();
        gm.lobbyNumber = 1;
        var ctrl = new GameObject("GameController").AddComponent<GameControllerSNL>();
        // The controller is here for its missed-turn count and is disabled to keep its own
        // per-frame work out of the test.
        ctrl.Enabled = false;
        ctrl.RTM_ENEMY_SKIP_TURN = opponentMisses;
        var m = Make();
        // The cell decides first: 100 asks even with no missed turns, while on 64 two misses are
        // too few and the third tips it.
        m.ResultScreenForAll(1, "Won", 0, 0, cell);
        Assert.Equal(asks, gm.b_canShowRate);
    }
}
