/*
 * Runs one long road through the real window and takes a picture at each state of the undo against
 * the computer. The road is an iterator that yields once per frame; each wait has a frame limit
 * and a name for what it waits for. The steps depend on each other: the paid undo leaves too few
 * gems for the next price, which leads to the popup, whose video button leads to the loader and
 * its failed view.
 */
using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.toolkit;

namespace Tollaby.Tests.Snl.Match;

/// <summary>The undo against the computer in the real window: its ring, the price box, the out-of-gems popup and the loader's failed view.</summary>
[Trait("Category", "Render")]
public sealed class CompUndoWindowTests : MenuWindowTest
{

    [Fact]
    public void TheUndoRingPriceBoxPopupAndFailedLoaderDraw() =>
        MenuWindow.Run(Start with { LanguageChosen = false, PlayerName = null }, 60 * 120, WindowRoad.Folder("undo"), Road);

    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        // Prices and window are written into the loaded configuration, so the road waits until it
        // is initialized, not just for the menu.
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MainMenuScene.Name && GameDataHandler.instance is { isInitialized: true }, 1800, "menu")) yield return null;
        GameDataHandler.instance!.GetUndoGemsRequired().compUndoReqGems = [2, 4];
        // Three seconds leave time to photograph the ring near its half before the undo is tapped.
        GameDataHandler.instance.GetJsonSettings().undoTimerVsComp = 3f;
        ThirdParties.i!.SetGems(3);
        GameManager._obj!.TOTAL_PALYERS = 2;
        h.Scenes.Load(MatchScene.CompAndMeName);
        foreach (var _ in WindowRoad.Until(() => UndoUIControllerCompMode.instance?.undoObj is { ActiveInHierarchy: true }, 600, "undo button")) yield return null;
        var view = UndoUIControllerCompMode.instance!;
        var game = GameControllerSNL._obj!;

        road.Tap(game.Dice!);
        foreach (var _ in WindowRoad.Until(() => view.undoTimerBG is { FillAmount: > 0.45f }, 600, "ring half full")) yield return null;
        foreach (var _ in road.Shot("undo-ring")) yield return null;
        // Pays 2 of the 3 gems. The next price is 4, so the box then offers to get gems.
        road.Tap(view.undoClickableBtn!);
        foreach (var _ in WindowRoad.Until(() => game.TurnNumber == 2, 900, "computer's turn")) yield return null;
        foreach (var _ in road.Shot("price-box-get")) yield return null;

        foreach (var _ in WindowRoad.Until(() => game.TurnNumber == 1 && game.b_canDrawDice && !game.IsInvoking("DelayTurn"), 1200, "player's turn")) yield return null;
        road.Tap(game.Dice!);
        // With the price out of reach no undo window stays open, so the roll counts as over once
        // the hand-over is pending or the dice are spent with no window running.
        foreach (var _ in WindowRoad.Until(() => game.IsInvoking("DelayTurn") || !game.b_canDrawDice && !view.isUndoTimerRunning, 600, "roll")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(view.undoClickableBtn!);
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("short-of-gems-popup")) yield return null;

        var ads = AdController.instance!;
        ads.adLoadingTimeOut = 3f;
        AdCloud.Current.DefaultShow = new ShowOutcome(ShowScript.FailToShow);
        ads.RequestVideo(_ => { });
        // The video must be held before the tap, or the popup would show a toast in place of the
        // loader.
        foreach (var _ in WindowRoad.Until(() => ads.IsAdAvailable(AdType.VIDEO), 900, "video loaded")) yield return null;
        road.Tap(view.compVsMeUndoPopup!.GameObject.Find("Card/BtnRV")!);
        // 70 frames are a little over a second at 60 a second, inside the 3 s time-out, so the
        // picture catches the loader still counting.
        foreach (var _ in WindowRoad.Frames(70)) yield return null;
        foreach (var _ in road.Shot("loader-count")) yield return null;
        foreach (var _ in WindowRoad.Until(() => GameUIHandler.instance!.IsRetryOn(), 600, "failed view")) yield return null;
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.Shot("loader-failed")) yield return null;
    }
}
