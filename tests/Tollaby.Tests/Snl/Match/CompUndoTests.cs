using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform.Ads;
using Tollaby.scenes;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.Tests.Snl.Match;

/// <summary>From "Loading" through the menu into a match against the computer, and the player's undo there.</summary>
public sealed class CompUndoTests() : MatchFixture(pastAgeGate: true)
{
    const string Undo = "Canvas/BottomStrip/UndoCompMode/UndoObj";
    const string Box = Undo + "/UndoGemVal";
    const string Popup = "Canvas/CompVsMeUndoPopup";
    const float RollSeconds = 0.5f;

    UndoUIControllerCompMode View => UndoUIControllerCompMode.instance!;
    ThirdParties Wallet => ThirdParties.i!;

    /// <summary>The configuration's prices and window, the player's gems, and a two-seat match past its start-up.</summary>
    GameControllerSNL OpenWith(int[] prices, int gems, float undoTimer = 0f)
    {
        var config = GameDataHandler.instance!;
        config.GetUndoGemsRequired().compUndoReqGems = prices;
        config.GetJsonSettings().undoTimerVsComp = undoTimer;
        Wallet.SetGems(gems);
        var game = Open(MatchScene.CompAndMeName, 2);
        NoForcedOnes();
        Host.Advance(UndoUIControllerCompMode.StartUpDelay + 0.05f);
        return game;
    }

    void RollAs(params int[] values)
    {
        foreach (var v in values) Rolls.Enqueue(v);
        TapDice();
        Host.Advance(RollSeconds);
    }

    void UntilPlayersTurn(GameControllerSNL game) =>
        Assert.True(Host.RunUntil(() => game.TurnNumber == 1 && game.b_canDrawDice && !game.IsInvoking("DelayTurn"), 3000));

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
        Assert.Equal(1, Wallet.GetGems());
        Assert.Equal(-2, GameProperties.GEMStoAdd);
        Assert.Equal(ThirdParties.FormatAmount(1), game.gemValTxt!.Text);
        Host.Advance(RollSeconds);
        Assert.Equal(6, Dice.DICE_VALUE);
        Assert.False(View.isUndoDiceRoll);
        RunUntilNextTurn();
        Assert.Equal(7, game.playerIndexes[1]);

        // The computer may roll the player's value: nothing bends its dice.
        Rolls.Enqueue(6);
        UntilPlayersTurn(game);
        Assert.Equal(7, game.playerIndexes[2]);

        // Four gems are out of reach: the window ends at once and the token moves by the first value.
        Assert.True(Shows("GetText"));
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
        Assert.True(Host.RunUntil(() => AdController.instance!.IsAdAvailable(AdType.VIDEO), 600));
        Host.Tap(Popup + "/Card/BtnRV");
        Assert.True(GameUIHandler.instance!.IsShowingLoader());
        Assert.True(Host.RunUntil(() => cloud.Showing is not null, 600));
        Assert.False(GameUIHandler.instance.IsShowingLoader() && GameUIHandler.instance.IsRetryOn());
        Assert.True(Host.RunUntil(() => cloud.Showing is null, 3000));
        Host.Step(3);
        Assert.False(GameUIHandler.instance.IsShowingLoader());
        Assert.Single(Events, e => e.Name == UndoControllerCompMode.RewardedEvent
            && e.Parameters.Single().Value.Equals(UndoControllerCompMode.RewardedValue));
        Host.Advance(0.3f);
        Assert.False(Host.IsActive(Popup));
        Assert.True(Shows("FreeTxt"));
        Assert.False(Shows("GetText"));

        // By video: free with too few gems; the second roll repeats no value and, the list spent, moves at once.
        UntilPlayersTurn(game);
        int before = game.playerIndexes[1];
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
}
