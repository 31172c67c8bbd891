/*
 * Drives the whole application in a real window through the scripted online matches and
 * photographs chosen moments. The run boots the app, waits for the main menu, then loads the
 * table's scene; from there a frame-end hook polls a queue of named conditions and requests a
 * screenshot when the front one holds. Once the queue is empty a short countdown ends the run. The
 * checks come after the host is disposed: no moment may be left over and each requested picture
 * must exist on disk.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.Platform.Storage;
using Tollaby.scenes;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Ludo;

/// <summary>The scripted online Ludo tables in the real window, on a phone and a tablet, one picture per moment under artifacts/render/ludo.</summary>
[Trait("Category", "Render")]
public sealed class LudoOnlineWindowTests : IDisposable
{
    /// <summary>
    /// Holds the app's data folder; xUnit builds a new instance for each theory case, so no case
    /// sees another's files.
    /// </summary>
    readonly TempDir dir = new();

    /// <summary>
    /// The scale test waits for a popup to reach practically full size, so it is not photographed
    /// half grown; null counts as not shown.
    /// </summary>
    static bool Shown(GameObject? g) => g is { ActiveInHierarchy: true } && g.Transform.LocalScale.X > 0.99f;
    static bool ToastUp => GameObject.FindByPath("GameManager/" + GameManager.ToastObjectName) is { } t && t.Transform.LocalScale.X > 0.99f;

    /// <summary>The moments of each table: a name and when the picture is taken.</summary>
    static (string Name, Func<GameController, bool> When)[] Moments(string scene) => scene == LudoOnlineScenes.TwoSeats
        ?
        [
            ("pot", g => LudoHud._obj?.PotInfo is { } p && MathF.Abs(p.AnchoredPosition.Y - LudoHud.PotShown) < 1),
            ("warning", g => g.TimerRect[1] is { FillAmount: > 0.1f and < 0.3f } t && t.Color == g.timerColors[1]),
            ("skip-toast", g => g.RTM_MY_SKIP_TURN == 1 && ToastUp),
            ("reconnecting", g => g.isReconnectionOpen && g.leaveGameAfterStuckCounterText is { GameObject.ActiveInHierarchy: true }),
            ("no-connection", g => Shown(g.popup_noConnection)),
            ("result", g => MultiplayerWinningScreenManager.instance is { isResultScreenOnLudo: true } r && r.ResultScreen!.Transform.LocalScale.X > 1.29f),
            ("replay-asked", g => Shown(g.popup_AcceptReplay)),
        ]
        :
        [
            ("side-arrow", g => LudoHud._obj?.HorzArrow is { ActiveInHierarchy: true }),
            ("timers", g => g.TurnNumber == 3 && g.TurnTimers[3] is { FillAmount: > 0.05f }),
            ("reconnecting", g => g.isReconnectionOpen && g.reMainingTimeToReconnect < 10),
            ("result", g => MultiplayerWinningScreenManager.instance is { isResultScreenOnLudo: true } r && r.ResultScreen!.Transform.LocalScale.X > 1.29f),
            ("replay-waiting", g => Shown(g.popup_waiting) && g.replayTimer is { FillAmount: < 0.8f }),
        ];

    [Theory]
    [InlineData(LudoOnlineScenes.TwoSeats, "phone")]
    [InlineData(LudoOnlineScenes.TwoSeats, "tablet")]
    [InlineData(LudoOnlineScenes.FourSeats, "phone")]
    [InlineData(LudoOnlineScenes.FourSeats, "tablet")]
    public void TheScriptedTablesMomentsDraw(string scene, string device)
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        var moments = new Queue<(string Name, Func<GameController, bool> When)>(Moments(scene));
        var written = new List<string>();
        string folder = LudoWindowTests.ShotDir();
        var settings = new MemorySettingsStore();
        // Minus one means "not started" for both counters: the menu has not loaded yet, and the
        // closing countdown is not running.
        int menuFrames = -1, after = -1;
        // The cap is 5,400 frames, 90 seconds at 60 frames a second, so a moment that never comes
        // ends in the failed check below and not in an endless run.
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 60 * 90, Device = DeviceProfile.ByName(device)! }))
        {
            host.Run(h =>
            {
                TollabyApp.Boot(h, settings, new MemoryProtectedStore(), new DataFolder(dir.Path));
                GameProperties.IsShownAgeScreen = true;
                GameProperties.Language_Panel_Flag = 1;
                Owners.Set<IAppLifetime>(new AppLifetime(settings, () => { }));
                h.Scenes.Loaded += name => { if (name == MainMenuScene.Name && menuFrames < 0) menuFrames = 0; };
                h.Runtime.AddFrameEndHook(() =>
                {
                    // The counter keeps rising after 20, so the equality holds on one frame and
                    // the table is loaded once.
                    if (menuFrames >= 0 && ++menuFrames == 20)
                    {
                        // Enough coins for a replay; the script is the table's server.
                        ThirdParties.i!.SetChips(25_000);
                        h.Scenes.Load(scene);
                    }
                    if (h.Scenes.ActiveName != scene || GameController._obj is not { } game) return;
                    // The frame after the last request sets the countdown to 10 and the next ten
                    // frames run it down, so the window closes eleven frames after that request.
                    if (after >= 0 && --after == 0) h.Quit();
                    if (moments.Count == 0)
                    {
                        if (after < 0) after = 10;
                        return;
                    }
                    // Only the front moment is tested, so the list must follow the script's order:
                    // a later moment that passes while an earlier one still waits is lost.
                    if (!moments.Peek().When(game)) return;
                    var p = Path.Combine(folder, scene + "-" + moments.Dequeue().Name + "-" + device + ".png");
                    h.RequestScreenshot(p);
                    written.Add(p);
                });
                // Loaded last, so the load handler and the frame hook are already in place when
                // the first scene comes up.
                h.Scenes.LoadNow(TollabyApp.FirstScene);
            });
        }
        Assert.True(moments.Count == 0, "not every moment came: " + string.Join(", ", moments.Select(m => m.Name)));
        foreach (var p in written) Assert.True(File.Exists(p), p);
    }

    public void Dispose() => dir.Dispose();
}
