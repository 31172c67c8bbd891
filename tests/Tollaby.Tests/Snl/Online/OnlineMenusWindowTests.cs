
namespace Tollaby.Tests.Snl.Online;

/// <summary>The online Reroll table in the real window: the undo ring running, the slide-in menu, the options panel, the quit box on a tablet and a phone.</summary>
[Trait("Category", "Render")]
public sealed class OnlineMenusWindowTests : OnlineTableWindowTest
{
    [Fact]
    public void TheUndoRingMenuOptionsAndQuitBoxAreDrawn()
    {
        float ringFill = -1;
        var start = Table(() => DateTime.UtcNow.AddSeconds(18).ToString("o")) with { Device = DeviceProfile.Tablet };
        var road = MenuWindow.Run(start, 1400, WindowRoad.Folder(""), Script);
        Assert.True(ringFill is > 0.15f and < 0.95f, "ring " + ringFill);
        Assert.Equal(5, road.Shots.Count);

        IEnumerator Script(DesktopHost h, WindowRoad road)
        {
            foreach (var _ in WindowRoad.Frames(4)) yield return null;
            StartRerollTable();
            foreach (var _ in WindowRoad.Frames(15)) yield return null;
            if (GameControllerSNL._obj is { } game)
            {
                var table = SnlTableClient.instance!;
                table.VT_TurnCounter = 3;
                table.mainDiceValue = 52;
                table.DiceValueRecieved = 5;
                game.TurnNumber = 1;
                game.changeTurn(1, 0, "", 3);
                // Long enough to be caught part-filled on a loaded machine.
                UndoControllerMultiplayer.instance!.timeForUndo = 15f;
                game.OnDiceRoll();
            }
            yield return null;
            // The ring starts once the provisional roll has been shown, which a loaded machine delays:
            // the rest of the road counts from the frame it is seen filling.
            foreach (var _ in WindowRoad.Until(() => UndoControllerMultiplayer.instance is { isUndoTimerRunning: true, undoTimerBG.FillAmount: > 0.15f },
                878, "undo ring filling")) yield return null;
            ringFill = UndoControllerMultiplayer.instance!.undoTimerBG!.FillAmount;
            road.ShotNow("online-undo-ring");
            foreach (var _ in WindowRoad.Frames(5)) yield return null;
            InGameMenu.instance!.OnShowHud();
            foreach (var _ in WindowRoad.Frames(35)) yield return null;
            road.ShotNow("online-match-menu");
            foreach (var _ in WindowRoad.Frames(5)) yield return null;
            InGameMenu.instance!.OnClickClose();
            GameDataHandler.instance!.GetJsonSettings().ingameReport = 1;
            // The panel is made as it first shows: its report row is checked once it is there.
            Game.OnClickOptions();
            Game.inGamePanelOptions!.CheckReportState();
            foreach (var _ in WindowRoad.Frames(35)) yield return null;
            road.ShotNow("online-options");
            foreach (var _ in WindowRoad.Frames(5)) yield return null;
            Game.inGamePanelOptions!.OnClickQuit();
            foreach (var _ in WindowRoad.Frames(35)) yield return null;
            road.ShotNow("quit-box-tablet");
            foreach (var _ in WindowRoad.Frames(5)) yield return null;
            Game.OnClickExitNo();
            h.UseDevice(DeviceProfile.Phone);
            foreach (var _ in WindowRoad.Frames(35)) yield return null;
            Game.ShowConfirmExit();
            foreach (var _ in WindowRoad.Frames(35)) yield return null;
            road.ShotNow("quit-box-phone");
            foreach (var _ in WindowRoad.Frames(5)) yield return null;
        }
    }

    // Read each step, as the scene holds it then.
    static GameControllerSNL Game => GameControllerSNL._obj!;

    static void StartRerollTable()
    {
        GameProperties.GAME_MODE = 1;
        GameProperties.UndoTutorialShown = true;
        ThirdParties.i!.mJsonData.undo_gems_config = [0, 5, 10];
        ThirdParties.i.SetGems(25);
        StartTable();
    }
}
