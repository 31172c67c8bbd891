using Tollaby.Tests.Snl.Online;
using Tollaby.themes;

namespace Tollaby.Tests.Themes.InGame;

/// <summary>The online table in the real window mid-match with a theme: its board, tokens, pads, dice and animations.</summary>
[Trait("Category", "Render")]
public sealed class OnlineThemeWindowTests : OnlineTableWindowTest
{
    [Theory]
    [InlineData(2, 4)]
    [InlineData(4, 0)]
    [InlineData(7, 8)]
    [InlineData(8, 1)]
    public void AThemedTableIsDrawnMidMatch(int theme, int opponentTheme)
    {
        string shot = Out($"online-theme-{theme}");
        GameControllerSNL? game = null;
        bool applied = false;
        RunThemedTable(Dir, theme, shot,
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
        Assert.True(applied, "the theme was not applied");
    }

    /// <summary>
    /// Boots the app in the real window onto the online table with <paramref name="theme"/> and its packs,
    /// starts the table once the pack is held (this player's dice from the theme), calls
    /// <paramref name="atFrame"/> with the frames since then, and saves <paramref name="shot"/> 200 frames in.
    /// </summary>
    internal static void RunThemedTable(TempDir dir, int theme, string shot, Action? onStart, Action<int> atFrame)
    {
        var start = Table(dir.Path).Then(_ =>
        {
            GameProperties.selectedTheme = theme;
            GameProperties.DownloadedBoards = ["boardpack" + theme];
            GameProperties.DownloadedDice = ["dicepack" + theme];
        });
        var road = MenuWindow.Run(start, 3000, Path.GetDirectoryName(shot)!, (h, road) => Script(road));
        Assert.Equal(new[] { shot }, road.Shots);

        IEnumerator Script(WindowRoad road)
        {
            foreach (var _ in WindowRoad.Until(() => InGameThemeManager.instance?.abDataPack is not null, 2500, "theme pack")) yield return null;
            StartTable();
            onStart?.Invoke();
            Owners.Get<ITableThemes>().SetDiceForSeat(theme, 0);
            for (int n = 0; n <= 205; n++)
            {
                if (n > 0) yield return null;
                atFrame(n);
                if (n == 200) road.ShotNow(Path.GetFileNameWithoutExtension(shot));
            }
        }
    }
}
