using Tollaby.ludo;

namespace Tollaby.Tests.Ludo;

/// <summary>The undo window of a Ludo match against the computer in the real window, on a phone and a tablet, saved under artifacts/render/ludo.</summary>
[Trait("Category", "Render")]
public sealed class LudoUndoWindowTests : IDisposable
{
    readonly TempDir dir = new();

    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void ThePlayersThrowWaitsWithTheUndoRingFilling(string device)
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        string shot = Path.Combine(LudoWindowTests.ShotDir(), "comp2-undo-" + device + ".png");
        File.Delete(shot);
        var route = new Queue<string>(["BtnLudoComputer", "Seats2", "BtnPlay"]);
        var settings = new MemorySettingsStore();
        int phase = 0, wait = 0;
        bool taken = false;
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 60 * 60 * 4, Device = DeviceProfile.ByName(device)! }))
        {
            host.Run(h =>
            {
                TollabyApp.Boot(h, settings, new MemoryProtectedStore(), new DataFolder(dir.Path));
                GameProperties.IsShownAgeScreen = true;
                GameProperties.Language_Panel_Flag = 1;
                GameProperties.PLAYER_NAME = "Asha";
                GameProperties.COM_TUT_ON = 1;
                Owners.Set<IAppLifetime>(new AppLifetime(settings, () => { }));
                int menuFrames = -1;
                h.Scenes.Loaded += name => { if (name == MainMenuScene.Name && menuFrames < 0) menuFrames = 0; };
                h.Runtime.AddFrameEndHook(() =>
                {
                    if (menuFrames < 0 || ++menuFrames < 20) return;
                    if (LoginScreen.IsOpen) LoginScreen.Close();
                    if (phase == 0 && menuFrames == 20) LudoMenuRoadWindowTests.OpenChooser();
                    if (phase == 0 && GameObject.FindByPath("Canvas/" + MainMenuLudoEntry.PanelName) is { ActiveSelf: true }) phase = 1;
                    else if (phase == 1 && menuFrames % 10 == 0 && LudoMenuRoadWindowTests.Tap(h, route.Peek()) && route.Dequeue() is not null && route.Count == 0) phase = 2;
                    if (phase < 2 || GameController._obj is not { RunsStartSequence: true, bIsGameStarted: true } game) return;
                    var view = UndoUIControllerCompMode.instance;
                    if (taken)
                    {
                        if (++wait > 5) h.Quit();
                        return;
                    }
                    // The player throws at each of its turns until a throw is held with the ring a third full.
                    if (view is { isUndoTimerRunning: true } v && v.undoTimerBG is { FillAmount: > 0.33f })
                    {
                        h.RequestScreenshot(shot);
                        taken = true;
                        return;
                    }
                    if (game.TurnNumber == 1 && game.b_canDrawDice && !game.IsTurnBusy && ++wait % 20 == 0)
                        LudoWindowTests.Click(h, game.Dice!.RectTransform!.WorldRect.Center);
                });
                h.Scenes.LoadNow(TollabyApp.FirstScene);
            });
        }
        Assert.True(taken, "no throw was held for the undo window");
        Assert.True(File.Exists(shot), shot);
    }

    public void Dispose() => dir.Dispose();
}
