/*
 * Follows a Reroll turn from the tap to its report. The server's dice value carries two throws: 52
 * first shows 5, held back while the undo ring runs, and an undo swaps it for 2. The ring's end, a
 * tap on the token or an undo each commit a value, and the reports list records it with its undo
 * mark. Start prepares prices, gems, table and turn in that order, and RollProvisionally then
 * brings a test to the running ring. Prices, used undos and the switch live in static settings, so
 * the constructor sets the ones the tests rely on.
 */
using System.Text.Json;
using Tollaby.Platform.Analytics;
using Tollaby.toolkit;

namespace Tollaby.Tests.Snl.Online;

/// <summary>The undo of an online Reroll table: the provisional roll, its window, the paid undo and the switch.</summary>
public sealed class OnlineUndoTests : OnlineMatchFixture
{
    const string Undo = "Canvas/BottomStrip/UndoMultiplayer/UndoObj/UndoClickableBtn";
    const string PriceBox = "Canvas/BottomStrip/UndoMultiplayer/UndoObj/UndoGemVal";
    const string Help = "Canvas/UndoHelpPopup";
    const string Switch = Help + "/UndoHelpBox/Switch";

    /// <summary>Each report and whether it carried the undo mark.</summary>
    readonly List<bool> reports = new();

    public OnlineUndoTests()
    {
        // The mark is read at the moment of the report, so the list keeps both the order of the
        // reports and what each one carried.
        FakeMatchTable.Install(() => reports.Add(Table.isLastUserActionUndo), () => TableInits++, () => Leaves++, () => Stamp);
        GameProperties.GAME_MODE = 1;
        // A window of one second lets the tests outlast it with an advance of 1.2 s.
        GameProperties.timeForUndo = 1f;
        GameProperties.UndoUsed = 0;
        GameProperties.UndoTutorialShown = true;
        SetTurnTimes(pubReroll: 15);
        // Must equal the _userId of the first player in OwnTurn's snapshot, which is how that seat
        // is known as the player's own.
        Hub.myId = "me-1";
    }

    UndoControllerMultiplayer Ctl => UndoControllerMultiplayer.instance!;

    /// <summary>
    /// Entry n is the price of the undo after n used ones, and the length of the list limits the
    /// undos: [5, 10] allows two, [5] just one.
    /// </summary>
    void Prices(params int[] p) => ThirdParties.i!.mJsonData.undo_gems_config = p;

    /// <summary>The snapshot that opens the player's own turn, through the hub's own handling.</summary>
    void OwnTurn(int dice, int counter = 7, int current = 1)
    {
        // iUndoCounts repeats the current count, so a later snapshot agrees with the undos already
        // used. Callers raise the counter for each new turn, and a current of 2 hands the turn to
        // the opponent.
        var snap = new Dictionary<string, object?>
        {
            ["_id"] = "t-1", ["eStatus"] = "Running", ["timestamp"] = Now.AddSeconds(15).ToString("o"), ["bUndo"] = "1",
            ["iTurnCounter"] = counter, ["iCurrentTurnId"] = current, ["bNewTurnStart"] = 1, ["bUserAction"] = "", ["iDiceValue"] = dice,
            ["aPlayers"] = new[]
            {
                new Dictionary<string, object?> { ["_userId"] = "me-1", ["iTurnId"] = 1, ["eStatus"] = "Playing", ["aTokens"] = new { L0 = 10 }, ["iUndoCounts"] = GameProperties.UndoUsed },
                new Dictionary<string, object?> { ["_userId"] = "u-9", ["iTurnId"] = 2, ["eStatus"] = "Playing", ["aTokens"] = new { L0 = 0 }, ["iUndoCounts"] = 0 },
            },
        };
        Table.TableInitForSNLRunning(JsonSerializer.SerializeToElement(snap));
        Host.Step();
    }

    GameControllerSNL Start(long gems, params int[] prices)
    {
        // Prices and gems are in place before the table opens and the turn starts.
        Prices(prices);
        ThirdParties.i!.SetGems(gems);
        OpenTable();
        NoForcedOnes();
        PutOnline(1, 10);
        OwnTurn(52);
        Assert.Equal(1, Game.TurnNumber);
        return Game;
    }

    void RollProvisionally()
    {
        // Expects an open turn with the value 52. The count of reports must be unchanged once the
        // ring runs, since the first value is only provisional until then.
        int before = reports.Count;
        TapDice();
        Assert.True(Host.RunUntil(() => Ctl.isUndoTimerRunning, 200));
        Assert.Equal(before, reports.Count);
        Assert.Equal(5, Dice.DICE_VALUE);
    }

    [Fact]
    public void ARerollTurnShowsTheTensDigitUnreportedAndTheRingsEndReportsIt()
    {
        Start(25, 5, 10);
        Assert.True(Host.IsActive(Undo));
        RollProvisionally();
        Assert.True(Game.TapArea(1)!.ActiveSelf);
        // 1.2 s passes the one-second ring, which reports the 5 without the mark. The token goes
        // 10 + 5 = 15 and the gems stay at 25.
        Host.Advance(1.2f);
        Assert.Equal([false], reports);
        RunUntilSettled();
        Assert.Equal(15, Game.playerIndexes[1]);
        Assert.Equal(25, ThirdParties.i!.GetGems());
    }

    [Fact]
    public void ATokenTapCommitsAtOnceAndAnUndoPaysAndReportsTheUnitsDigitOncePerTurn()
    {
        Start(25, 5, 10);
        RollProvisionally();
        // Tapping the token accepts the 5 early: the report is there without the test advancing
        // time, and the ring has stopped.
        Host.Tap(Game.players[1]!.Transform.GetChild(3).GameObject);
        Assert.Equal([false], reports);
        Assert.False(Ctl.isUndoTimerRunning);
        RunUntilSettled();

        // Next own turn: the undo replaces 5 by 2 and reports it with the mark; the gems pay for it.
        PutOnline(1, 10);
        OwnTurn(52, counter: 9);
        RollProvisionally();
        Host.Tap(Undo);
        Host.Step();
        Assert.Equal([false, true], reports);
        Host.Advance(0.5f);
        RunUntilSettled();
        Assert.Equal(2, Dice.DICE_VALUE);
        Assert.Equal(12, Game.playerIndexes[1]);
        // The first undo costs 5, so 25 gems become 20, and the price box moves on to the second
        // price, 10.
        Assert.Equal((20L, 1), (ThirdParties.i!.GetGems(), GameProperties.UndoUsed));
        Assert.Equal("10", Host.TextOf(PriceBox + "/GemValText"));
        // The re-roll opens no window: a second undo this turn is not possible.
        Host.Tap(Undo);
        Assert.True(Host.IsActive(Help));
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void ATapAfterHalfTheTurnTimeIsReportedAtOnce()
    {
        Start(25, 5);
        // 15000 ms: the first 7 s offer the undo.
        Host.Advance(7.1f);
        TapDice();
        Assert.Equal([false], reports);
        // Past the limit the tap takes the plain path: an unmarked report straight away and no
        // undo ring afterwards.
        Assert.False(Host.RunUntil(() => Ctl.isUndoTimerRunning, 60));
    }

    [Fact]
    public void AfterAnUndoOffTheBoardAndTheOpponentsThrowALateTapIsReported()
    {
        Start(25, 0, 5);
        // Off the board neither the 5 nor the 2 can enter, so the undo ends without a move. The
        // first price of 0 makes it free and leaves a second undo available.
        PutOnline(1, 0);
        RollProvisionally();
        Host.Tap(Undo);
        Host.Advance(0.5f);
        RunUntilSettled();
        Assert.Equal([true], reports);
        OwnTurn(44, counter: 8, current: 2);
        Game.ReceivedGameData(3, true);
        Host.Advance(1f);
        RunUntilSettled();
        OwnTurn(52, counter: 9);
        Host.Advance(7.1f);
        TapDice();
        // The late tap's report is unmarked, so the mark of the earlier undo has not leaked into
        // the later turn.
        Assert.Equal([true, false], reports);
    }

    [Theory]
    // prices, gems: the price box, what is charged, whether the undo goes through
    [InlineData(new[] { 0 }, 0L, true, 0L)]
    [InlineData(new[] { 5 }, 3L, false, 3L)]
    public void ThePriceDecidesTheUndo(int[] prices, long gems, bool undone, long gemsAfter)
    {
        Start(gems, prices);
        bool free = prices[0] == 0;
        Assert.Equal(free, Host.IsActive(PriceBox + "/FreeTxt"));
        Assert.Equal(!free, Host.IsActive(PriceBox + "/GemImg"));
        RollProvisionally();
        Host.Tap(Undo);
        Host.Step();
        Assert.Equal(gemsAfter, ThirdParties.i!.GetGems());
        if (undone)
        {
            Assert.Equal([true], reports);
            return;
        }
        // Short of gems: the out-of-diamonds popup; the ring runs on and the first value is reported plainly.
        Assert.True(Host.IsActive(Help));
        Assert.Equal("Out of Diamonds", Host.TextOf(Help + "/UndoHelpBox/Ribbon/Title"));
        Assert.True(Ctl.isUndoTimerRunning);
        // The refused undo neither charged nor stopped anything, so the ring's end still commits
        // the first value, without the mark.
        Host.Advance(1.2f);
        Assert.Equal([false], reports);
    }

    [Fact]
    public void AfterTheLastUndoTheSwitchIsOffThePriceBoxGoneAndTheSwitchOnlySaysSo()
    {
        // A single price means this undo is also the last one, which turns the switch off.
        Start(25, 5);
        RollProvisionally();
        Host.Tap(Undo);
        RunUntilSettled();
        Assert.Equal(0, GameProperties.pIsUndoOnManually);
        Assert.False(Host.IsActive(PriceBox));
        Host.Tap(Undo);
        Assert.True(Host.IsActive(Switch + "/OffMark"));
        Host.Tap(Switch);
        Host.Step();
        Assert.Equal(UndoControllerMultiplayer.ExhaustedTerm, Host.TextOf(ToastPath + "/Text_Message"));
        Assert.Equal(0, GameProperties.pIsUndoOnManually);
    }

    [Theory]
    [InlineData(0, null, 0)]
    [InlineData(1, "undo_1", 0)]
    [InlineData(5, "undo_5", 0)]
    // Above five nothing is reported, and the count starts again so later tables report.
    [InlineData(6, null, 0)]
    public void ThePerTableReportNamesOneToFiveUndos(int count, string? expected, int after)
    {
        GameProperties.UndoUsedCounterForAnalytics = count;
        UndoControllerMultiplayer.FireUndoCounterInOneSessionAnalyticsEvent();
        // Events are written in the background; without the flush the file could be read before
        // the line is in it.
        Tollaby.Platform.Storage.BackgroundLineWriter.Shared.Flush();
        string sent = Files.Exists(DesktopAnalyticsPlatform.FileName) ? Files.ReadAllText(DesktopAnalyticsPlatform.FileName) : "";
        // A failed match gives an empty string, turned into null here so that it equals the
        // expected null of the silent rows.
        Assert.Equal(expected, System.Text.RegularExpressions.Regex.Match(sent, @"undo_\d+").Value is { Length: > 0 } v ? v : null);
        Assert.Equal(after, GameProperties.UndoUsedCounterForAnalytics);
    }
}
