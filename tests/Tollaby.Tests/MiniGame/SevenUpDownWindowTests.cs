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
                SUPIngameManager game = null!;
                ResultScreenSUP Result() => game.resultScreen!;
                void Take(string name) { h.RequestScreenshot(Shot(name)); done.Add(name); }
                // Each step runs once its condition holds, counting frames from the step before.
                var steps = new List<(Func<bool> Ready, Action Act)>
                {
                    (() => wait == 5, () =>
                    {
                        LoginScreen.Close();
                        GameDataHandler.instance!.isSyncedWithServer = true;
                        GameProperties.sIPCountry = "IN";
                    }),
                    (() => wait > 40 && GameObject.FindByPath("Canvas/MainMenu/Btn7UpDown") is { ActiveInHierarchy: true }, () => Take("menu-entry")),
                    (() => wait == 3, () =>
                    {
                        ThirdParties.i!.SetChips(12_500);
                        game = MiniGamesUIHandler.Instance!.sevenUpDown!;
                        game.Show7UpDown();
                    }),
                    (() => wait == 30, () =>
                    {
                        game.toggles[2]!.IsOn = true;
                        foreach (int s in new[] { 11, 7, 4, 9, 12, 6 }) game.AddLastSum(s);
                        game.coinsValue = 2500;
                        game.ShowLastGamesn2xBtn();
                    }),
                    (() => wait == 10, () => Take("betting")),
                    // A bet of billions with its pay-outs: every number whole, none cut to 32 bits.
                    (() => wait == 3, () =>
                    {
                        ThirdParties.i!.SetChips(25_000_000_000);
                        game.maxBet = 20_000_000_000;
                        game.coinsValue = 12_000_000_000;
                        game.SetUIData();
                    }),
                    (() => wait == 10, () => Take("betting-billions")),
                    (() => wait == 3, () =>
                    {
                        ThirdParties.i!.SetChips(12_500);
                        game.coinsValue = 2500;
                        game.SetUIData();
                    }),
                    (() => wait == 3, () => game.SetResultData(11, 5, 6)),
                    (() => Result().rightDie?.GetComponent<Die3D>() is { IsRolling: true }, () => { }),
                    (() => wait == 6, () => Take("rolling")),
                    (() => !Result().isDiceRolling, () => { }),
                    (() => wait == 12, () => Take("win")),
                    (() => wait == 3, () => Result().OnClickReplay()),
                    (() => wait == 30, () =>
                    {
                        game.toggles[0]!.IsOn = true;
                        game.SetResultData(8, 3, 5);
                    }),
                    (() => !Result().isDiceRolling && wait > 20, () => Take("loss")),
                    (() => wait == 3, () => Result().OnClickReplay()),
                    (() => wait == 30, () => game.OnClickFTUE()),
                    (() => wait == 30, () => Take("tutorial")),
                    (() => wait == 3, () =>
                    {
                        game.GetComponent<FTUE_7UpDown>()!.OnSkip();
                        game.infoPopup!.ShowPopup();
                    }),
                    (() => wait == 30, () => Take("rules")),
                    (() => wait == 3, () =>
                    {
                        game.infoPopup!.OnClickClose();
                        game.notEnoughCoinsPopup!.ShowPopup(20_000);
                    }),
                    (() => wait == 30, () => Take("not-enough-coins")),
                    (() => wait == 3, h.Quit),
                };
                h.Runtime.AddFrameEndHook(() =>
                {
                    if (MainMenuSNL.instance is not { IsStarted: true } || step >= steps.Count) return;
                    wait++;
                    if (!steps[step].Ready()) return;
                    steps[step].Act();
                    step++;
                    wait = 0;
                });
                h.Scenes.LoadNow(TollabyApp.FirstScene);
            });
        }
        Assert.Equal(["menu-entry", "betting", "betting-billions", "rolling", "win", "loss", "tutorial", "rules", "not-enough-coins"], done);
        using var win = SKBitmap.Decode(Shot("win"));
        // The felt table is green below the dice (a falling coin may cover a point or two).
        int green = Enumerable.Range(0, 5).Select(i => win.GetPixel((int)(win.Width * (0.3f + 0.1f * i)), (int)(win.Height * 0.58f)))
            .Count(p => p.Green > p.Red + 30 && p.Green > p.Blue);
        Assert.True(green >= 3, $"no felt under the dice on the {device}");
    }

    public void Dispose() => dir.Dispose();
}
