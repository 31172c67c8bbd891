using System.Numerics;
using Tollaby.Tests.Snl.Online;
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
        GameControllerSNL? game = null;
        bool applied = false;
        RunThemedTable(dir, theme, shot,
            onStart: () => Owners.Get<ITableThemes>().SetDiceForSeat(opponentTheme, 1),
            atFrame: n =>
            {
                if (n != 8) return;
                game = GameControllerSNL._obj!;
                applied = InGameThemeManager.instance!.isEventFired;
                Place(game, 1, 23);
                Place(game, 2, 57);
                game.setHealthForOthers(2, 1);
                game.setHealthForOthers(1, 1);
                SnlTableClient.instance!.VT_TurnCounter = 4;
                game.TurnNumber = 2;
                game.ReceivedGameData(4, false);
            });
        MySocketManager.isGlobalConnect = false;
        Assert.True(applied, "the theme was not applied");
        WindowRoad.AssertDrawn([shot]);
    }

    /// <summary>
    /// Boots the app in the real window onto the online table with <paramref name="theme"/> and its packs,
    /// starts the table once the pack is held (this player's dice from the theme), calls
    /// <paramref name="atFrame"/> with the frames since then, and saves <paramref name="shot"/> 200 frames in.
    /// </summary>
    internal static void RunThemedTable(TempDir dir, int theme, string shot, Action? onStart, Action<int> atFrame)
    {
        var settings = new MemorySettingsStore();
        using var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 3000 });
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
                    onStart?.Invoke();
                    Owners.Get<ITableThemes>().SetDiceForSeat(theme, 0);
                }
                if (started > 0) atFrame(frame - started);
                if (started > 0 && frame == started + 200) h.RequestScreenshot(shot);
                if (started > 0 && frame == started + 205) h.Quit();
                if (frame > 2500) h.Quit();
            });
            h.Scenes.LoadNow(MatchScene.OnlineName);
        });
    }

    static void Place(GameControllerSNL game, int seat, int cell)
    {
        game.playerIndexes[seat] = cell;
        game.players[seat]!.Transform.Position = new Vector3(BoardGeometry.CellPosition(cell), 0);
    }

    public void Dispose() => dir.Dispose();
}
