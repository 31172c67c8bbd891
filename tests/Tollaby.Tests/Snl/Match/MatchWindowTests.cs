using SkiaSharp;

namespace Tollaby.Tests.Snl.Match;

/// <summary>Whole matches in the real window: the test taps the dice like a player, with screenshots mid-match and at the end.</summary>
[Trait("Category", "Render")]
public sealed class MatchWindowTests : IDisposable
{
    readonly TempDir dir = new();

    const string ResultPanel = "Canvas/MatchResult/" + Tollaby.snl.OfflineResultSNL.PanelName;

    /// <summary>Where the screenshots of the last run were kept (for looking at them by hand).</summary>
    public static string ShotFolder => Environment.GetEnvironmentVariable("TOLLABY_MATCH_SHOTS") ?? "";

    [Theory]
    [InlineData(MatchScene.CompAndMeName, 4, 3)]
    [InlineData(MatchScene.LocalName, 6, 7)]
    public void AWholeMatchPlaysToTheEndInTheWindow(string scene, int seats, int board)
    {
        string mid = dir.File("mid.png"), end = dir.File("end.png");
        var settings = new MemorySettingsStore();
        int winner = 0, moves = 0, playing = 0, menuFrames = -1;
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 60 * 60 * 8 }))
        {
            host.Run(h =>
            {
                TollabyApp.Boot(h, settings, new MemoryProtectedStore(), new DataFolder(dir.Path));
                GameProperties.BoardChoosenLastTime = board;
                int framesSinceEnd = -1, idle = 0;
                h.Runtime.AddFrameEndHook(() =>
                {
                    // Half a second on the menu: its header and language routine set their own seat
                    // count (2) as they start, so the test's count goes in just before the match loads.
                    if (menuFrames >= 0 && ++menuFrames == 30)
                    {
                        menuFrames = -1;
                        GameManager._obj!.TOTAL_PALYERS = seats;
                        h.Scenes.Load(scene);
                    }
                    if (GameControllerSNL._obj is not { bIsGameStarted: true } game) return;
                    playing = game.TOTAL_PLAYERS;
                    // Play quickly: four times the normal pace.
                    Time.TimeScale = 4f;
                    if (game.b_isGameWin)
                    {
                        if (framesSinceEnd < 0) { winner = game.winnerSeat; framesSinceEnd = 0; }
                        // The winner is announced first; the result panel opens a few seconds later.
                        if (framesSinceEnd == 0 && GameObject.FindByPath(ResultPanel) is { ActiveInHierarchy: true }) framesSinceEnd = 1;
                        if (framesSinceEnd > 0 && ++framesSinceEnd == 40) h.RequestScreenshot(end);
                        if (framesSinceEnd == 42) h.Quit();
                        return;
                    }
                    bool person = scene == MatchScene.LocalName || game.TurnNumber == 1;
                    if (game.b_canDrawDice && person && ++idle > 6)
                    {
                        idle = 0;
                        Canvas.RefreshAll();
                        var p = game.Dice!.RectTransform!.WorldRect.Center;
                        h.Input.QueuePointerDown(p);
                        h.Input.QueuePointerUp(p);
                        // Early enough that a lucky computer seat cannot have ended the match yet.
                        if (++moves == 5) h.RequestScreenshot(mid);
                    }
                });
                // Only the test's own quit closes the window.
                Owners.Set<IAppLifetime>(new AppLifetime(settings, () => { }));
                h.Scenes.Loaded += name =>
                {
                    if (name == MainMenuScene.Name) menuFrames = 0;
                };
                h.Scenes.LoadNow(TollabyApp.FirstScene);
            });
        }
        Assert.InRange(winner, 1, seats);
        Assert.Equal(seats, playing);
        Assert.True(File.Exists(mid) && File.Exists(end));
        if (ShotFolder.Length > 0)
        {
            Directory.CreateDirectory(ShotFolder);
            File.Copy(mid, Path.Combine(ShotFolder, scene + "-mid.png"), true);
            File.Copy(end, Path.Combine(ShotFolder, scene + "-end.png"), true);
        }

        // The board spans the width: its cream and tinted cells show near both sides of the middle row
        // (the screen fit may leave a margin round it).
        using var bmp = SKBitmap.Decode(mid);
        int y = bmp.Height / 2, inset = bmp.Width * 12 / 100;
        // A few pixels each side, so a snake or ladder crossing that spot does not hide the cells.
        bool CellsAt(int x0) => Enumerable.Range(0, 6).Any(i => Bright(bmp.GetPixel(x0 + i * 3, y)));
        Assert.True(CellsAt(inset) && CellsAt(bmp.Width - 1 - inset - 15), "the board does not span the width");
        // The end banner: a white panel over the middle of the screen. The result's confetti falls over it
        // (thickly with six seats), so most of a grid of pixels across the middle must be light, not every one.
        using var last = SKBitmap.Decode(end);
        // Measured: 83-96 % with the banner, 36-38 % on the board mid-match.
        double light = LightShare(last);
        Assert.True(light >= 0.6, $"no banner at the centre: {light:P0} of it light");
    }

    // The share of light pixels on a 15 x 9 grid over the middle half of the width and a band below the centre.
    static double LightShare(SKBitmap b)
    {
        int light = 0, n = 0;
        for (int i = 0; i < 15; i++)
            for (int j = 0; j < 9; j++, n++)
            {
                var c = b.GetPixel(b.Width / 4 + i * b.Width / 28, b.Height * 45 / 100 + j * b.Height / 60);
                if (c.Red > 200 && c.Green > 200 && c.Blue > 200) light++;
            }
        return light / (double)n;
    }

    static bool Bright(SKColor c) => c.Red + c.Green + c.Blue > 450;

    public void Dispose()
    {
        dir.Dispose();
    }
}
