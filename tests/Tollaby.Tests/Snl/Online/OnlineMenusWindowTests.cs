
namespace Tollaby.Tests.Snl.Online;

/// <summary>The online Reroll table in the real window: the undo ring running, the slide-in menu, the options panel, the quit box on a tablet and a phone.</summary>
[Trait("Category", "Render")]
public sealed class OnlineMenusWindowTests : IDisposable
{
    readonly TempDir dir = new();

    static string Out(string name) => Path.Combine(WindowRoad.Folder(""), name + ".png");

    [Fact]
    public void TheUndoRingMenuOptionsAndQuitBoxAreDrawn()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        string[] shots = [Out("online-undo-ring"), Out("online-match-menu"), Out("online-options"), Out("quit-box-tablet"), Out("quit-box-phone")];
        var settings = new MemorySettingsStore();
        float ringFill = -1;
        int ringFrame = -1;
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 1400 }))
        {
            int frame = 0;
            host.Run(h =>
            {
                TollabyApp.Boot(h, settings, new MemoryProtectedStore(), new DataFolder(dir.Path));
                FakeMatchTable.Install(() => { }, () => { }, () => { }, () => DateTime.UtcNow.AddSeconds(18).ToString("o"));
                h.UseDevice(DeviceProfile.Tablet);
                h.Runtime.AddFrameEndHook(() =>
                {
                    if (h.Scenes.ActiveName != MatchScene.OnlineName) return;
                    frame++;
                    var game = GameControllerSNL._obj;
                    if (frame == 5) StartRerollTable();
                    if (frame == 20 && game is not null)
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
                    // The ring starts once the provisional roll has been shown, which a loaded machine delays:
                    // the rest of the road counts from the frame it is seen filling.
                    if (ringFrame < 0 && frame > 20 && frame < 900
                        && UndoControllerMultiplayer.instance is { isUndoTimerRunning: true, undoTimerBG.FillAmount: > 0.15f })
                    {
                        ringFrame = frame;
                        ringFill = UndoControllerMultiplayer.instance.undoTimerBG!.FillAmount;
                        h.RequestScreenshot(shots[0]);
                    }
                    if (frame == 900 && ringFrame < 0) h.Quit();
                    if (ringFrame < 0) return;
                    int t = frame - ringFrame;
                    if (t == 5) InGameMenu.instance!.OnShowHud();
                    if (t == 40) h.RequestScreenshot(shots[1]);
                    if (t == 45)
                    {
                        InGameMenu.instance!.OnClickClose();
                        GameDataHandler.instance!.GetJsonSettings().ingameReport = 1;
                        game!.inGamePanelOptions!.CheckReportState();
                        game.OnClickOptions();
                    }
                    if (t == 80) h.RequestScreenshot(shots[2]);
                    if (t == 85)
                    {
                        game!.inGamePanelOptions!.OnClickQuit();
                    }
                    if (t == 120) h.RequestScreenshot(shots[3]);
                    if (t == 125)
                    {
                        game!.OnClickExitNo();
                        h.UseDevice(DeviceProfile.Phone);
                    }
                    if (t == 160) game!.ShowConfirmExit();
                    if (t == 195) h.RequestScreenshot(shots[4]);
                    if (t == 200) h.Quit();
                });
                h.Scenes.LoadNow(MatchScene.OnlineName);
            });
        }
        MySocketManager.isGlobalConnect = false;
        Assert.True(ringFill is > 0.15f and < 0.95f, "ring " + ringFill);
        WindowRoad.AssertDrawn(shots);
    }

    static void StartRerollTable()
    {
        GameProperties.GAME_MODE = 1;
        GameProperties.UndoTutorialShown = true;
        ThirdParties.i!.mJsonData.undo_gems_config = [0, 5, 10];
        ThirdParties.i.SetGems(25);
        OnlineMatchWindowTests.StartTable();
    }

    public void Dispose() => dir.Dispose();
}
