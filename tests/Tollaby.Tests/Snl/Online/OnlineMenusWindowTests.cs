using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform.Storage;
using Tollaby.scenes;
using Tollaby.snl;
using Tollaby.Tests.Support;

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
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 1200 }))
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
                        // Long enough to be still running 60 frames later on a loaded machine.
                        UndoControllerMultiplayer.instance!.timeForUndo = 15f;
                        game.OnDiceRoll();
                    }
                    if (frame == 80)
                    {
                        ringFill = UndoControllerMultiplayer.instance!.undoTimerBG!.FillAmount;
                        h.RequestScreenshot(shots[0]);
                    }
                    if (frame == 85) InGameMenu.instance!.OnShowHud();
                    if (frame == 120) h.RequestScreenshot(shots[1]);
                    if (frame == 125)
                    {
                        InGameMenu.instance!.OnClickClose();
                        GameDataHandler.instance!.GetJsonSettings().ingameReport = 1;
                        game!.inGamePanelOptions!.CheckReportState();
                        game.OnClickOptions();
                    }
                    if (frame == 160) h.RequestScreenshot(shots[2]);
                    if (frame == 165)
                    {
                        game!.inGamePanelOptions!.OnClickQuit();
                    }
                    if (frame == 200) h.RequestScreenshot(shots[3]);
                    if (frame == 205)
                    {
                        game!.OnClickExitNo();
                        h.UseDevice(DeviceProfile.Phone);
                    }
                    if (frame == 240) game!.ShowConfirmExit();
                    if (frame == 275) h.RequestScreenshot(shots[4]);
                    if (frame == 280) h.Quit();
                });
                h.Scenes.LoadNow(MatchScene.OnlineName);
            });
        }
        MySocketManager.isGlobalConnect = false;
        Assert.True(ringFill is > 0.05f and < 0.95f, "ring " + ringFill);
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
