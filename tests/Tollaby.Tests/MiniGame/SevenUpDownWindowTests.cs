using SkiaSharp;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.minigame;
using Tollaby.Platform.Storage;
using Tollaby.scenes;
using Tollaby.Tests.Menu;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.MiniGame;

/// <summary>
/// 7 Up Down in the real window, kept under artifacts/render/minigame/: the menu's button, the betting
/// screen, the dice mid-roll, a win, a loss, the tutorial and the two popups. The steps wait on the screen's own state, not on frames.
/// </summary>
[Trait("Category", "Render")]
public sealed class SevenUpDownWindowTests : IDisposable
{
    readonly TempDir dir = new();

    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheGameBetsRollsAndShowsAWinAndALoss(string device)
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        string folder = WindowRoad.Folder("minigame");
        string Shot(string name) => Path.Combine(folder, device + "-" + name + ".png");
        var settings = new MemorySettingsStore();
        var done = new List<string>();
        using (var host = new DesktopHost(new DesktopHostOptions { Device = DeviceProfile.ByName(device)!, MaxFrames = 6000 }))
        {
            host.Run(h =>
            {
                TollabyApp.Boot(h, settings, new MemoryProtectedStore(), new DataFolder(dir.Path));
                GameProperties.IsShownAgeScreen = true;
                GameProperties.Language_Panel_Flag = 1;
                GameProperties.LOGIN_Counter = 0;
                GameProperties.isFTUESeen_7UpDown = 1;
                int step = 0, wait = 0;
                SUPIngameManager? game = null;
                void Take(string name) { h.RequestScreenshot(Shot(name)); done.Add(name); step++; wait = 0; }
                h.Runtime.AddFrameEndHook(() =>
                {
                    if (MainMenuSNL.instance is not { IsStarted: true }) return;
                    wait++;
                    var result = game?.resultScreen;
                    switch (step)
                    {
                        case 0 when wait == 5:
                            LoginScreen.Close();
                            GameDataHandler.instance!.isSyncedWithServer = true;
                            GameProperties.sIPCountry = "IN";
                            step++;
                            break;
                        case 1 when wait > 40 && GameObject.FindByPath("Canvas/MainMenu/Btn7UpDown") is { ActiveInHierarchy: true }:
                            Take("menu-entry");
                            break;
                        case 2 when wait == 3:
                            ThirdParties.i!.SetChips(12_500);
                            game = MiniGamesUIHandler.Instance!.sevenUpDown!;
                            game.Show7UpDown();
                            step++;
                            wait = 0;
                            break;
                        case 3 when wait == 30:
                            game!.toggles[2]!.IsOn = true;
                            foreach (int s in new[] { 11, 7, 4, 9, 12, 6 }) game.AddLastSum(s);
                            game.coinsValue = 2500;
                            game.ShowLastGamesn2xBtn();
                            step++;
                            wait = 0;
                            break;
                        case 4 when wait == 10:
                            Take("betting");
                            break;
                        case 5 when wait == 3:
                            game!.SetResultData(11, 5, 6);
                            step++;
                            break;
                        case 6 when result?.rightDie?.GetComponent<Die3D>() is { IsRolling: true }:
                            step++;
                            wait = 0;
                            break;
                        case 7 when wait == 6:
                            Take("rolling");
                            break;
                        case 8 when result is { isDiceRolling: false }:
                            step++;
                            wait = 0;
                            break;
                        case 9 when wait == 12:
                            Take("win");
                            break;
                        case 10 when wait == 3:
                            result!.OnClickReplay();
                            step++;
                            wait = 0;
                            break;
                        case 11 when wait == 30:
                            game!.toggles[0]!.IsOn = true;
                            game.SetResultData(8, 3, 5);
                            step++;
                            wait = 0;
                            break;
                        case 12 when result is { isDiceRolling: false } && wait > 20:
                            Take("loss");
                            break;
                        case 13 when wait == 3:
                            result!.OnClickReplay();
                            step++;
                            wait = 0;
                            break;
                        case 14 when wait == 30:
                            game!.OnClickFTUE();
                            step++;
                            wait = 0;
                            break;
                        case 15 when wait == 30:
                            Take("tutorial");
                            break;
                        case 16 when wait == 3:
                            game!.GetComponent<FTUE_7UpDown>()!.OnSkip();
                            game.infoPopup!.ShowPopup();
                            step++;
                            wait = 0;
                            break;
                        case 17 when wait == 30:
                            Take("rules");
                            break;
                        case 18 when wait == 3:
                            game!.infoPopup!.OnClickClose();
                            game.notEnoughCoinsPopup!.ShowPopup(20_000);
                            step++;
                            wait = 0;
                            break;
                        case 19 when wait == 30:
                            Take("not-enough-coins");
                            break;
                        case 20 when wait == 3:
                            h.Quit();
                            break;
                    }
                });
                h.Scenes.LoadNow(TollabyApp.FirstScene);
            });
        }
        Assert.Equal(["menu-entry", "betting", "rolling", "win", "loss", "tutorial", "rules", "not-enough-coins"], done);
        using var win = SKBitmap.Decode(Shot("win"));
        // The felt table is green below the dice (a falling coin may cover a point or two).
        int green = Enumerable.Range(0, 5).Select(i => win.GetPixel((int)(win.Width * (0.3f + 0.1f * i)), (int)(win.Height * 0.58f)))
            .Count(p => p.Green > p.Red + 30 && p.Green > p.Blue);
        Assert.True(green >= 3, $"no felt under the dice on the {device}");
    }

    public void Dispose() => dir.Dispose();
}
