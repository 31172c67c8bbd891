using System.Numerics;
using SkiaSharp;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform.Storage;
using Tollaby.scenes;
using Tollaby.snl;
using Tollaby.Tests.Snl.Online;
using Tollaby.Tests.Support;
using Tollaby.themes;

namespace Tollaby.Tests.Themes.InGame;

/// <summary>The online table in the real window mid-match with a theme: its board, tokens, pads, dice and animations.</summary>
[Trait("Category", "Render")]
public sealed class OnlineThemeWindowTests : IDisposable
{
    readonly TempDir dir = new();

    [Theory]
    [InlineData(2, 4)]
    [InlineData(4, 0)]
    [InlineData(7, 8)]
    [InlineData(8, 1)]
    public void AThemedTableIsDrawnMidMatch(int theme, int opponentTheme)
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        string shot = Path.Combine(WindowRoad.Folder(""), $"online-theme-{theme}.png");
        var settings = new MemorySettingsStore();
        GameControllerSNL? game = null;
        bool applied = false;
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 3000 }))
        {
            int frame = 0, started = -1;
            host.Run(h =>
            {
                TollabyApp.Boot(h, settings, new MemoryProtectedStore(), new DataFolder(dir.Path));
                GameProperties.selectedTheme = theme;
                GameProperties.DownloadedBoards = ["boardpack" + theme];
                GameProperties.DownloadedDice = ["dicepack" + theme];
                FakeMatchTable.Install(() => { }, () => { }, () => { }, () => null);
                h.Runtime.AddFrameEndHook(() =>
                {
                    if (h.Scenes.ActiveName != MatchScene.OnlineName) return;
                    frame++;
                    if (started < 0 && InGameThemeManager.instance?.abDataPack is not null)
                    {
                        started = frame;
                        OnlineMatchWindowTests.StartTable();
                        Owners.Get<ITableThemes>().SetDiceForSeat(theme, 0);
                        Owners.Get<ITableThemes>().SetDiceForSeat(opponentTheme, 1);
                    }
                    if (started > 0 && frame == started + 8)
                    {
                        game = GameControllerSNL._obj!;
                        applied = InGameThemeManager.instance!.isEventFired;
                        Place(game, 1, 23);
                        Place(game, 2, 57);
                        game.setHealthForOthers(2, 1);
                        game.setHealthForOthers(1, 1);
                        SnlTableClient.instance!.VT_TurnCounter = 4;
                        game.TurnNumber = 2;
                        game.ReceivedGameData(4, false);
                    }
                    if (started > 0 && frame == started + 200) h.RequestScreenshot(shot);
                    if (started > 0 && frame == started + 205) h.Quit();
                    if (frame > 2500) h.Quit();
                });
                h.Scenes.LoadNow(MatchScene.OnlineName);
            });
        }
        MySocketManager.isGlobalConnect = false;
        Assert.True(applied, "the theme was not applied");
        Assert.True(File.Exists(shot), shot);
        using var bmp = SKBitmap.Decode(shot);
        var colours = new HashSet<uint>();
        for (int y = 0; y < bmp.Height; y += 6)
            for (int x = 0; x < bmp.Width; x += 6) colours.Add((uint)bmp.GetPixel(x, y));
        Assert.True(colours.Count > 40, "the shot looks blank");
    }

    static void Place(GameControllerSNL game, int seat, int cell)
    {
        game.playerIndexes[seat] = cell;
        game.players[seat]!.Transform.Position = new Vector3(BoardGeometry.CellPosition(cell), 0);
    }

    public void Dispose() => dir.Dispose();
}
