using Tollaby.ludo;

namespace Tollaby.Tests.Ludo;

/// <summary>The undo window of a Ludo match against the computer in the real window, on a phone and a tablet, saved under artifacts/render/ludo.</summary>
[Trait("Category", "Render")]
public sealed class LudoUndoWindowTests : LudoWindowTest
{
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void ThePlayersThrowWaitsWithTheUndoRingFilling(string device)
    {
        string shot = Path.Combine(ShotDir(), "comp2-undo-" + device + ".png");
        File.Delete(shot);
        var route = new Queue<string>(["BtnLudoComputer", "Seats2", "BtnPlay"]);
        int phase = 0, wait = 0;
        bool taken = false;
        RunMenu(LudoStart(device).Then(_ => GameProperties.COM_TUT_ON = 1), 60 * 60 * 4, (h, menuFrames) =>
        {
            if (LoginScreen.IsOpen) LoginScreen.Close();
            if (phase == 0 && menuFrames == 21) LudoMenuRoadWindowTests.OpenChooser();
            if (phase == 0 && GameObject.FindByPath("Canvas/" + MainMenuLudoEntry.PanelName) is { ActiveSelf: true }) phase = 1;
            else if (phase == 1 && menuFrames % 10 == 0 && LudoMenuRoadWindowTests.Tap(h, route.Peek()) && route.Dequeue() is not null && route.Count == 0) phase = 2;
            if (phase < 2 || GameController._obj is not { RunsStartSequence: true, bIsGameStarted: true } game) return true;
            var view = UndoUIControllerCompMode.instance;
            if (taken) return ++wait <= 5;
            // The player throws at each of its turns until a throw is held with the ring a third full.
            if (view is { isUndoTimerRunning: true } v && v.undoTimerBG is { FillAmount: > 0.33f })
            {
                h.RequestScreenshot(shot);
                taken = true;
                return true;
            }
            if (game.TurnNumber == 1 && game.b_canDrawDice && !game.IsTurnBusy && ++wait % 20 == 0)
                Click(h, game.Dice!.RectTransform!.WorldRect.Center);
            return true;
        });
        Assert.True(taken, "no throw was held for the undo window");
        Assert.True(File.Exists(shot), shot);
    }
}
