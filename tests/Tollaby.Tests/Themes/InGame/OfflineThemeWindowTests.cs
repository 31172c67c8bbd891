/*
 * Plays a themed device match in a real window far enough to photograph it with the tokens spread
 * over the board. Boot selects the theme, a frame-end hook waits out the menu and loads the match,
 * and the same hook then counts match frames to place tokens, request the picture and quit. The
 * hook and the scene-loaded handler share the counters menuFrames, frame and started. The results
 * are asserted only after the host is disposed.
 */
using System.Numerics;
using Tollaby.themes;

namespace Tollaby.Tests.Themes.InGame;

/// <summary>The device matches in the real window with a theme: the computer match and a local match mid-game.</summary>
[Trait("Category", "Render")]
public sealed class OfflineThemeWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each one boots on its own data folder.
    /// </summary>
    readonly TempDir dir = new();

    [Theory]
    [InlineData(1, MatchScene.CompAndMeName, 4)]
    [InlineData(1, MatchScene.LocalName, 4)]
    [InlineData(4, MatchScene.CompAndMeName, 4)]
    [InlineData(4, MatchScene.LocalName, 4)]
    [InlineData(7, MatchScene.CompAndMeName, 2)]
    [InlineData(7, MatchScene.LocalName, 4)]
    [InlineData(8, MatchScene.LocalName, 6)]
    [InlineData(2, MatchScene.LocalName, 2)]
    public void AThemedDeviceMatchIsDrawnMidGame(int theme, string scene, int seats)
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        string kind = scene == MatchScene.CompAndMeName ? "comp" : "local";
        string shot = Path.Combine(WindowRoad.Folder("offline-theme"), $"{kind}-{seats}-theme-{theme}.png");
        // A picture left by an earlier run would otherwise satisfy the drawn check at the end.
        File.Delete(shot);
        var settings = new MemorySettingsStore();
        // Set inside the frame hook and checked after the run; both keep their defaults if the
        // match never gets going, which fails the test.
        bool applied = false;
        int played = 0;
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 4000 }))
        {
            // In menuFrames, -1 means not counting; in started, -1 means the themed match has not
            // been seen running yet.
            int menuFrames = -1, frame = 0, started = -1;
            host.Run(h =>
            {
                TollabyApp.Boot(h, settings, new MemoryProtectedStore(), new DataFolder(dir.Path));
                GameProperties.selectedTheme = theme;
                GameProperties.DownloadedBoards = ["boardpack" + theme];
                GameProperties.DownloadedDice = ["dicepack" + theme];
                // Boards count from one, so 3 picks the layout at index 2.
                GameProperties.BoardChoosenLastTime = 3;
                h.Runtime.AddFrameEndHook(() =>
                {
                    // The menu sets its own seat count as it starts: the test's goes in just before the match loads.
                    if (menuFrames >= 0 && ++menuFrames == 30)
                    {
                        // Back to -1 so that the load is requested once.
                        menuFrames = -1;
                        GameManager._obj!.TOTAL_PALYERS = seats;
                        // One mode is started and the other ended, so the computer and local modes
                        // are not both left on.
                        if (scene == MatchScene.CompAndMeName) GameManager._obj.Match.StartMode(MatchMode.Computer); else GameManager._obj.Match.EndMode(MatchMode.Computer);
                        if (scene == MatchScene.LocalName) GameManager._obj.Match.StartMode(MatchMode.Local); else GameManager._obj.Match.EndMode(MatchMode.Local);
                        h.Scenes.Load(scene);
                    }
                    // Frames of other scenes are not counted, so frame is 1 on the match's first
                    // frame.
                    if (h.Scenes.ActiveName != scene) return;
                    frame++;
                    // Needs both the match started and the theme applied, whichever comes last.
                    if (started < 0 && GameControllerSNL._obj is { bIsGameStarted: true } && InGameThemeManager.instance is { isEventFired: true })
                        started = frame;
                    // The later steps hang on this frame: with started at 10, tokens are placed at
                    // 14, the picture is requested at 130 and the host quits at 134.
                    if (started > 0 && frame == started + 4)
                    {
                        var game = GameControllerSNL._obj!;
                        applied = true;
                        played = game.TOTAL_PLAYERS;
                        // Each seat gets its own cell, 11 apart: seat 1 on 18, seat 2 on 29, seat
                        // 6 on 73.
                        for (int s = 1; s <= game.TOTAL_PLAYERS; s++) Place(game, s, 7 + s * 11);
                        // The second seat's turn: its holder shows the dice, its highlighter lit.
                        game.TurnNumber = 2;
                        game.DelayTurnOn234Player();
                    }
                    if (started > 0 && frame == started + 120) h.RequestScreenshot(shot);
                    if (started > 0 && frame == started + 124) h.Quit();
                    // Gives up on a match that never starts; applied is then still false and the
                    // assertion after the run reports it.
                    if (frame > 3000) h.Quit();
                });
                Owners.Set<IAppLifetime>(new AppLifetime(settings, () => { }));
                h.Scenes.Loaded += name =>
                {
                    // Starts the countdown at the menu, and not again once a match frame has been
                    // counted.
                    if (name == MainMenuScene.Name && menuFrames < 0 && frame == 0) menuFrames = 0;
                };
                h.Scenes.LoadNow(TollabyApp.FirstScene);
            });
        }
        Assert.True(applied, "the theme was not applied");
        Assert.Equal(seats, played);
        WindowRoad.AssertDrawn([shot]);
    }

    static void Place(GameControllerSNL game, int seat, int cell)
    {
        game.playerIndexes[seat] = cell;
        game.SetCellDataOnMove(seat, 1);
    }

    public void Dispose() => dir.Dispose();
}
