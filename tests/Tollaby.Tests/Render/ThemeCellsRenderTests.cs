using System.Numerics;
using Tollaby.Tests.Themes.InGame;
using Tollaby.themes;

namespace Tollaby.Tests.Render;

/// <summary>
/// The online table in the real window with a theme, on the player's turn: the dice and both turn rings
/// where the theme's layout record puts them (artifacts/render/theme-cells/).
/// </summary>
[Trait("Category", "Render")]
public sealed class ThemeCellsRenderTests : IDisposable
{
    readonly TempDir dir = new();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void TheDiceAndRingsStandAtTheRecordsPlaces(int theme, int localTurn)
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        string shot = Path.Combine(WindowRoad.Folder("theme-cells"), $"online-theme-{theme}-turn{localTurn}.png");
        (Vector2 Dice, Vector2 MyRing, Vector2 TheirRing)? seen = null, record = null;
        OnlineThemeWindowTests.RunThemedTable(dir, theme, shot,
            onStart: () => MySocketManager.instance!.myTurnNo = localTurn,
            atFrame: n =>
            {
                if (n == 8 && GameControllerSNL._obj is { } game && SnlTableClient.instance is { } table)
                {
                    table.VT_TurnCounter = 4;
                    game.TurnNumber = localTurn;
                    game.changeTurn(localTurn, 0, "", 4);
                }
                if (n == 202 && GameControllerSNL._obj is { } g && InGameThemeManager.instance?.inGameThemeAssets is { } r)
                {
                    // On the player's own turn the dice's x is turned to the player's side.
                    record = (new Vector2(-r.dicePosMp.X, r.dicePosMp.Y), r.timerRect1_PosMp, r.timerRect2_PosMp);
                    seen = (Anchored(g.Dice), Anchored(g.TimerRect[localTurn]?.GameObject), Anchored(g.TimerRect[3 - localTurn]?.GameObject));
                }
            });
        MySocketManager.isGlobalConnect = false;
        Assert.True(File.Exists(shot), shot);
        Assert.NotNull(seen);
        Assert.Equal(record, seen);
    }

    static Vector2 Anchored(GameObject? g) => g?.RectTransform?.AnchoredPosition ?? new Vector2(float.NaN);

    public void Dispose() => dir.Dispose();
}
