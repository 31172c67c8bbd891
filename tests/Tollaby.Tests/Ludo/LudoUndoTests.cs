using Tollaby.ads;
using Tollaby.ludo;
using Tollaby.Platform.Ads;
using Tollaby.toolkit;

namespace Tollaby.Tests.Ludo;

/// <summary>
/// The undo of a throw in a Ludo match against the computer, opened from the menu: the throw is held
/// for the undo window, an undo pays its gem price (or a video's free undo) and throws again to
/// another value, and the window's end plays the shown throw.
/// </summary>
public sealed class LudoUndoTests() : LudoMenuFixture(pastAgeGate: true)
{
    const string Undo = "Canvas/Top/UndoCompMode/UndoObj";
    const string Box = Undo + "/UndoGemVal";
    const string Popup = "Canvas/CompVsMeUndoPopup";

    static UndoUIControllerCompMode View => UndoUIControllerCompMode.instance!;
    static ThirdParties Wallet => ThirdParties.i!;

    /// <summary>The configuration's prices, the player's gems, and a two-seat match the player starts, past the undo's start-up.</summary>
    GameController OpenWith(int[] prices, int gems)
    {
        var config = GameDataHandler.instance!;
        config.GetUndoGemsRequired().compUndoReqGems = prices;
        Wallet.SetGems(gems);
        GameProperties.COM_TUT_ON = 1;
        // The player starts; the computer's level is drawn from the lowest value.
        draws.Enqueue(1);
        var game = FromMenu("BtnComp2");
        Host.Advance(UndoUIControllerCompMode.StartUpDelay + 0.05f);
        Assert.Equal(1, game.TurnNumber);
        return game;
    }

    /// <summary>The player taps the dice and the throw shows <paramref name="value"/> (drawn from the values it may show).</summary>
    void Throw(GameController game, int value, List<int>? allowed = null)
    {
        draws.Enqueue((allowed ?? game.NEW_DICE_LIST).IndexOf(value));
        Host.Tap(game.Dice!);
        Host.Advance(DiceController.RollTime + 0.05f);
    }

    /// <summary>The undo's throw again draws from the values the throw may show, less the one it replaces.</summary>
    static List<int> Without(GameController game, int shown) => game.NEW_DICE_LIST.Where(v => v != shown).ToList();

    void UntilPlayersTurn(GameController game) =>
        Assert.True(Host.RunUntil(() => game.TurnNumber == 1 && game.b_canDrawDice && !game.IsTurnBusy, 3000), "the turn never came back to the player");

    bool Shows(string child) => Host.IsActive(Box + "/" + child);

    [Fact]
    public void AMatchWithAnUndoPaidInGemsAndOneByVideoEachThrowingAnotherValue()
    {
        var errors = new List<string>();
        Host.Runtime.ErrorLogged += errors.Add;
        var cloud = AdCloud.Current;
        cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        var game = OpenWith([2, 4], gems: 3);
        Assert.True(Host.IsActive(Undo));
        Assert.Equal("2", Host.TextOf(Box + "/GemValText"));
        Assert.Equal("03", Host.TextOf("Canvas/Top/GemsBox/Value"));

        // A six is held: four tokens offered, nothing moves while the window runs.
        Throw(game, 6);
        Assert.True(View.isUndoTimerRunning);
        Assert.Equal(4, game.pingActivated);
        Assert.True(game.IsTurnBusy);
        // Paid: two gems, and the dice throws again; the six is not among the values it may show.
        draws.Enqueue(Without(game, 6).IndexOf(3));
        Host.Tap(Undo + "/UndoClickableBtn");
        Assert.Equal(1, Wallet.GetGems());
        Assert.Equal(-2, GameProperties.GEMStoAdd);
        Assert.Equal(1, GameProperties.CompUndoUsed);
        Assert.Equal("01", Host.TextOf("Canvas/Top/GemsBox/Value"));
        Assert.False(game.Token(1, 0)!.IsRingShown);
        Host.Advance(DiceController.RollTime + 0.05f);
        Assert.Equal(3, DiceController._obj!.DICE_VALUE);
        Assert.False(View.isUndoDiceRoll);
        // After an undo the new throw plays at once: a 3 moves nothing and the turn passes.
        Assert.False(View.isUndoTimerRunning);
        Host.Advance(game.turnTime + 0.05f);
        Assert.Equal(3, game.TurnNumber);
        Assert.Equal(0, game.totalSixValue);

        // Four gems are out of reach: the box says GET, the window ends at once and the throw plays.
        UntilPlayersTurn(game);
        Assert.True(Shows("GetText"));
        Throw(game, 2);
        Assert.False(View.isUndoTimerRunning);
        Host.Tap(Undo + "/UndoClickableBtn");
        Host.Advance(0.3f);
        Assert.True(Host.IsActive(Popup));
        Assert.Equal(1, Wallet.GetGems());
        // The video a profile reply asks for (this match has no server).
        AdController.instance!.RequestVideo(_ => { });
        Assert.True(Host.RunUntil(() => AdController.instance!.IsAdAvailable(AdType.VIDEO), 600));
        Host.Tap(Popup + "/Card/BtnRV");
        Assert.True(GameUIHandler.instance!.IsShowingLoader());
        Assert.True(Host.RunUntil(() => cloud.Showing is not null, 600));
        Assert.True(Host.RunUntil(() => cloud.Showing is null, 3000));
        Host.Step(3);
        Host.Advance(0.3f);
        Assert.False(Host.IsActive(Popup));
        Assert.True(Shows("FreeTxt"));
        Assert.False(Shows("GetText"));
        Assert.Equal(1, View.isUndoAvailableWithRV);

        // By video: the window runs again, the undo is free and the throw again shows another value.
        UntilPlayersTurn(game);
        Throw(game, 5);
        Assert.True(View.isUndoTimerRunning);
        draws.Enqueue(Without(game, 5).IndexOf(6));
        Host.Tap(Undo + "/UndoClickableBtn");
        Assert.Equal(1, Wallet.GetGems());
        Assert.Equal(-2, GameProperties.GEMStoAdd);
        Assert.Equal(2, GameProperties.CompUndoUsed);
        Assert.Equal(0, View.isUndoAvailableWithRV);
        Host.Advance(DiceController.RollTime + 0.05f);
        Assert.Equal(6, DiceController._obj!.DICE_VALUE);
        Assert.False(Host.IsActive(Box));
        // No undo is left: the six waits for the player's choice, not for a window.
        Assert.False(View.isUndoTimerRunning);
        Assert.Equal(4, game.pingActivated);
        game.Token(1, 0)!.OnTapToken();
        Host.Advance(1f);
        Assert.True(game.Token(1, 0)!.b_isOffTheMark);

        // The match plays on to its result without a window; its log holds no engine error.
        var rng = new Random(3);
        Owners.Set<IDiceRandom>(new Tollaby.Tests.Snl.Match.DiceDraws((min, max) => rng.Next(min, max)));
        new LudoAutoPlay(Host, game, rng).PlayToTheEnd(0.05f);
        Host.Advance(3f);
        Assert.True(game.isGameCompletedScreenOn);
        Assert.False(Host.IsActive(Undo));
        Assert.Equal(1, Wallet.GetGems());
        Assert.Equal(-2, GameProperties.GEMStoAdd);
        Assert.Empty(errors);
    }

    [Fact]
    public void TheWindowsEndPlaysTheShownThrowAndATapOnTheTokenEndsTheWindow()
    {
        var game = OpenWith([0, 0, 0], gems: 0);
        Assert.True(Shows("FreeTxt"));
        // One token out: a 4 is held for the window, then it walks.
        Throw(game, 6);
        game.Token(1, 0)!.OnTapToken();
        Assert.False(View.isUndoTimerRunning);
        Host.Advance(1f);
        Assert.Equal(1, game.TurnNumber);
        Throw(game, 4);
        Assert.True(View.isUndoTimerRunning);
        Host.Advance(View.timeForUndo - 0.2f);
        Assert.Equal(0, game.PLAYERS_PINGS_CUR_INDEXES[1, 0]);
        Host.Advance(0.3f);
        Assert.False(View.isUndoTimerRunning);
        Host.Advance(4 * game.TWEEN_TIME + 0.2f);
        Assert.Equal(4, game.PLAYERS_PINGS_CUR_INDEXES[1, 0]);
        Assert.Equal(3, game.TurnNumber);
        Assert.Equal(0, GameProperties.CompUndoUsed);
    }
}
