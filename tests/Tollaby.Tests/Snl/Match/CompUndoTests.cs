/*
 * Plays two-seat matches against the computer with queued dice values and works the undo through
 * taps on the interface. OpenWith sets prices, undo window and gems before the match opens; RollAs
 * then queues draws, taps the dice and waits out the animation. From there a test taps undo, lets
 * the window run out or goes through the popup, and reads cells, gems and counters. Tokens start
 * on cell 1, so the cell reached tells which roll moved. The queue serves whichever seat rolls
 * next, so values are queued just before the roll meant to take them.
 */
using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.toolkit;

namespace Tollaby.Tests.Snl.Match;

/// <summary>From "Loading" through the menu into a match against the computer, and the player's undo there.</summary>
public sealed class CompUndoTests() : MatchFixture(pastAgeGate: true)
{
    const string Undo = "Canvas/BottomStrip/UndoCompMode/UndoObj";
    const string Box = Undo + "/UndoGemVal";
    const string Popup = "Canvas/CompVsMeUndoPopup";
    /// <summary>
    /// Longer than the roll's 0.33 s animation, so after this wait the face is shown and an undo
    /// window, if one opens, has been running for about 0.16 s.
    /// </summary>
    const float RollSeconds = 0.5f;

    UndoUIControllerCompMode View => UndoUIControllerCompMode.instance!;
    ThirdParties Wallet => ThirdParties.i!;

    /// <summary>The configuration's prices and window, the player's gems, and a two-seat match past its start-up.</summary>
    GameControllerSNL OpenWith(int[] prices, int gems, float undoTimer = 0f)
    {
        // Prices, window and gems are in place before the scene opens, so the price box is already
        // drawn from them when the start-up delay ends.
        var config = GameDataHandler.instance!;
        config.GetUndoGemsRequired().compUndoReqGems = prices;
        config.GetJsonSettings().undoTimerVsComp = undoTimer;
        Wallet.SetGems(gems);
        var game = Open(MatchScene.CompAndMeName, 2);
        // Without this the first-one rule could turn a queued value into a 1 and spoil the
        // expected cells.
        NoForcedOnes();
        Host.Advance(UndoUIControllerCompMode.StartUpDelay + 0.05f);
        return game;
    }

    /// <summary>
    /// The first value is for the tapped roll. Further ones stay queued for the undo's roll,
    /// including draws it rejects for repeating a value already shown.
    /// </summary>
    void RollAs(params int[] values)
    {
        foreach (var v in values) Rolls.Enqueue(v);
        TapDice();
        Host.Advance(RollSeconds);
    }

    /// <summary>
    /// A pending DelayTurn means the hand-over is still under way, so turn number and ready dice
    /// alone are not enough before a tap.
    /// </summary>
    void UntilPlayersTurn(GameControllerSNL game) =>
        Assert.True(Host.RunUntil(() => game.TurnNumber == 1 && DiceReady && !game.IsInvoking("DelayTurn"), 3000));

    bool Shows(string child) => Host.IsActive(Box + "/" + child);

    [Fact]
    public void ThePlayerUndoesOnceForGemsAndOnceByVideoAndEachSecondRollDiffersAndMoves()
    {
        var cloud = AdCloud.Current;
        cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        var game = OpenWith([2, 4], gems: 3);
        Assert.True(Host.IsActive(Undo));
        Assert.True(Shows("GemValText") && Shows("GemImg"));
        Assert.Equal("2", Host.TextOf(Box + "/GemValText"));

        // Paid: the second roll's first draw already differs, and it spends the differ-from-shown mark.
        RollAs(3, 6);
        Assert.True(View.isUndoTimerRunning);
        Host.Tap(Undo + "/UndoClickableBtn");
        // The first price is 2, so 3 gems become 1. The same 2 is also booked as a pending change
        // of -2.
        Assert.Equal(1, Wallet.GetGems());
        Assert.Equal(-2, GameProperties.GEMStoAdd);
        Assert.Equal(ThirdParties.FormatAmount(1), game.gemValTxt!.Text);
        Host.Advance(RollSeconds);
        Assert.Equal(6, Dice.DICE_VALUE);
        Assert.False(View.isUndoDiceRoll);
        RunUntilNextTurn();
        // 1 + 6 = 7: only the second roll moved, the undone 3 never did.
        Assert.Equal(7, game.playerIndexes[1]);

        // The computer may roll the player's value: nothing bends its dice.
        Rolls.Enqueue(6);
        UntilPlayersTurn(game);
        Assert.Equal(7, game.playerIndexes[2]);

        // Four gems are out of reach: the window ends at once and the token moves by the first value.
        Assert.True(Shows("GetText"));
        // The second undo costs 4 and 1 gem is left, so no window is held open, yet the button
        // still answers with the popup.
        RollAs(4);
        Assert.False(View.isUndoTimerRunning);
        Host.Tap(Undo + "/UndoClickableBtn");
        Host.Advance(0.3f);
        Assert.True(Host.IsActive(Popup));
        // No video held yet: a toast, and the popup stays.
        Host.Tap(Popup + "/Card/BtnRV");
        Host.Step(2);
        Assert.True(ToastVisible);
        Assert.Equal(UndoControllerCompMode.VideoNotAvailable, Host.TextOf(ToastPath + "/Text_Message"));
        Assert.True(Host.IsActive(Popup));
        // The video request a profile reply makes (this match has no server).
        AdController.instance!.RequestVideo(_ => { });
        // The popup's video button only toasts while no video is held, so the second tap has to
        // wait for the load.
        Assert.True(Host.RunUntil(() => AdController.instance!.IsAdAvailable(AdType.VIDEO), 600));
        Host.Tap(Popup + "/Card/BtnRV");
        Assert.True(GameUIHandler.instance!.IsShowingLoader());
        Assert.True(Host.RunUntil(() => cloud.Showing is not null, 600));
        // Passes whether the loader is still up or already gone when the video starts; only its
        // failed view is ruled out.
        Assert.False(GameUIHandler.instance.IsShowingLoader() && GameUIHandler.instance.IsRetryOn());
        Assert.True(Host.RunUntil(() => cloud.Showing is null, 3000));
        Host.Step(3);
        Assert.False(GameUIHandler.instance.IsShowingLoader());
        // Exactly one reward event may be logged, and Single also fails if it carries more or
        // fewer than one parameter.
        Assert.Single(Events, e => e.Name == UndoControllerCompMode.RewardedEvent
            && e.Parameters.Single().Value.Equals(UndoControllerCompMode.RewardedValue));
        Host.Advance(0.3f);
        Assert.False(Host.IsActive(Popup));
        Assert.True(Shows("FreeTxt"));
        Assert.False(Shows("GetText"));

        // By video: free with too few gems; the second roll repeats no value and, the list spent, moves at once.
        UntilPlayersTurn(game);
        // Read from the game instead of computed, so the last check measures this turn's move
        // alone.
        int before = game.playerIndexes[1];
        // 2 is the first roll. The undo's roll draws 2, rejects it as a repeat, and takes 5.
        RollAs(2, 2, 5);
        Host.Tap(Undo + "/UndoClickableBtn");
        Host.Advance(RollSeconds);
        Assert.Equal(5, Dice.DICE_VALUE);
        Assert.Equal(1, Wallet.GetGems());
        Assert.Equal(-2, GameProperties.GEMStoAdd);
        Assert.Equal(2, GameProperties.CompUndoUsed);
        Assert.False(Host.IsActive(Box));
        RunUntilNextTurn();
        Assert.Equal(before + 5, game.playerIndexes[1]);
    }

    /// <summary>
    /// A configured 0 falls back to a window of 1.4 s; a positive time is used as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.4f)]
    [InlineData(2.5f, 2.5f)]
    public void TheWindowRunsItsConfiguredTimeThenTheShownValueMoves(float configured, float window)
    {
        var game = OpenWith([2], gems: 10, undoTimer: configured);
        // The roll's animation ends some 0.16 s before this.
        RollAs(3);
        // About 0.16 s of the window passed inside RollAs. For 1.4 s this checks at roughly 1.26
        // s, still open, and the next 0.3 s reaches 1.56 s, closed.
        Host.Advance(window - 0.3f);
        Assert.True(View.isUndoTimerRunning);
        Assert.Equal(1, game.playerIndexes[1]);
        Host.Advance(0.3f);
        Assert.False(View.isUndoTimerRunning);
        RunUntilNextTurn();
        Assert.Equal(4, game.playerIndexes[1]);
        // A tap after the window with a payable price does nothing.
        Host.Tap(Undo + "/UndoClickableBtn");
        Assert.Equal(0, GameProperties.CompUndoUsed);
    }

    [Fact]
    public void APriceOfZeroShowsTheFreeLabelAndChargesNothing()
    {
        OpenWith([0, 2], gems: 1);
        Assert.True(Shows("FreeTxt"));
        Assert.False(Shows("GemValText") || Shows("GetText"));
        RollAs(3, 5);
        Host.Tap(Undo + "/UndoClickableBtn");
        Assert.Equal(1, Wallet.GetGems());
        Assert.Equal(0, GameProperties.GEMStoAdd);
        Assert.Equal(1, GameProperties.CompUndoUsed);
        // The free undo moves the list on to the price of 2, which 1 gem cannot pay, so the label
        // changes.
        Assert.True(Shows("GetText"));
    }

    [Fact]
    public void GemsSpentDuringTheWindowOpenThePopupWithoutASecondRollOrAMarkOnLaterRolls()
    {
        var game = OpenWith([2], gems: 3);
        RollAs(3);
        // Spent elsewhere after the box was drawn payable.
        Wallet.AddinTempGems(-2);
        // The box was drawn with 3 gems against a price of 2, but the tap checks the gems again
        // and finds 1, so it opens the popup and charges nothing.
        Host.Tap(Undo + "/UndoClickableBtn");
        Host.Advance(0.3f);
        Assert.True(Host.IsActive(Popup));
        Assert.False(View.isUndoDiceRoll);
        Assert.Equal(1, Wallet.GetGems());
        // The ring's end moves the first value; the computer may then roll that very value.
        Host.Tap(Popup + "/Card/BtnClose");
        RunUntilNextTurn();
        Assert.Equal(4, game.playerIndexes[1]);
        // A differ-from-shown mark left behind by the refused undo would make the computer reject
        // this 3; it moves from 1 to 4 instead.
        Rolls.Enqueue(3);
        UntilPlayersTurn(game);
        Assert.Equal(4, game.playerIndexes[2]);
    }

    [Fact]
    public void ALowEndDeviceLosesTheUndoForGood()
    {
        Device.SystemMemoryMB = 512;
        var game = OpenWith([2], gems: 10);
        Assert.Equal(0, UndoControllerCompMode.isCompUndoMode);
        Assert.False(Host.IsActive(Undo));

        // More memory in a later match does not bring the undo back, so the earlier switch-off
        // outlasts the match that made it. Dice and moves go on as usual without it.
        Device.SystemMemoryMB = 4096;
        game = OpenWith([2], gems: 10);
        Assert.False(Host.IsActive(Undo));
        RollAs(3);
        RunUntilNextTurn();
        Assert.Equal(4, game.playerIndexes[1]);
    }

    [Fact]
    public void UnderTheOlderRuleTwoUndosOfOneRollAreFreeAndTheSecondMovesHalfASecondLater()
    {
        var game = OpenWith([], gems: 0);
        // The rule and the count are changed after start-up, so EnableUndoObj has to run again to
        // draw the badge from them.
        View.isNewCompUndoLogicOn = false;
        UndoControllerCompMode.instance!.undoCount = 2;
        View.EnableUndoObj();
        Assert.Equal("2", Host.TextOf(Undo + "/UndoBadgeObj/UndoBadgeCountText"));
        RollAs(3, 5);
        Host.Tap(Undo + "/UndoClickableBtn");
        Host.Advance(RollSeconds);
        // One undo is left after the first, so the window opens again for the second roll.
        Assert.True(View.isUndoTimerRunning);
        // Three rolls of one turn show 3, 5 and 2. Only the last one moves: 1 + 2 = 3.
        Rolls.Enqueue(2);
        Host.Tap(Undo + "/UndoClickableBtn");
        Assert.Equal(0, UndoControllerCompMode.instance.undoCount);
        Assert.True(Host.IsActive(Undo + "/UndoVideoBtn"));
        // At 0.4 s the token still stands on its start cell, because the last undo's move waits
        // half a second.
        Host.Advance(0.4f);
        Assert.Equal(1, game.playerIndexes[1]);
        RunUntilNextTurn();
        Assert.Equal(3, game.playerIndexes[1]);
        Assert.Equal(0, GameProperties.GEMStoAdd);
    }

    [Fact]
    public void AVideoThatFailsToShowLeavesTheLoaderToFailAtTheFacadesTimeOutAndRetryTriesAgain()
    {
        var cloud = AdCloud.Current;
        cloud.DefaultShow = new ShowOutcome(ShowScript.FailToShow);
        // A price of 4 against 1 gem makes the undo tap open the popup, the only way to the video
        // here.
        OpenWith([4], gems: 1);
        AdController.instance!.adLoadingTimeOut = 5f;
        AdController.instance.RequestVideo(_ => { });
        Assert.True(Host.RunUntil(() => AdController.instance.IsAdAvailable(AdType.VIDEO), 600));
        RollAs(3);
        Host.Tap(Undo + "/UndoClickableBtn");
        Host.Advance(0.3f);
        Host.Tap(Popup + "/Card/BtnRV");
        var loader = GameUIHandler.instance!;
        // 4.5 s is inside the 5 s time-out: the failed show alone does not bring up retry. The
        // further second passes the limit and does.
        Host.Advance(4.5f);
        Assert.True(loader.IsShowingLoader());
        Assert.False(loader.IsRetryOn());
        Host.Advance(1f);
        Assert.True(loader.IsRetryOn());
        Assert.True(Host.IsActive(Popup));

        // Retry is the whole attempt again: the count starts over and fails again at the time-out.
        Host.Tap("GameUIHandler/LoadingUIHandler/LoadingPanel/BtnRetry");
        Assert.True(loader.IsShowingLoader());
        Assert.False(loader.IsRetryOn());
        Assert.Equal("0", Host.TextOf("GameUIHandler/LoadingUIHandler/LoadingPanel/ImgCenter/TextPercentage"));
        // Counted from the retry tap, so a count that had carried on from the first attempt would
        // show retry too early for the checks above.
        Host.Advance(5.1f);
        Assert.True(loader.IsRetryOn());
        Host.Tap("GameUIHandler/LoadingUIHandler/LoadingPanel/BtnBack");
        Assert.False(loader.IsShowingLoader());
    }
}
