using Tollaby.themes;

namespace Tollaby.Tests.Render;

/// <summary>
/// The match camera in the window, one screen of each ratio class the fit knows (the plain phone and tablet,
/// the listed long phones 18:37, 1:2 and 6:13, the listed tablets 139:199 and 41:59, the notch and the
/// unfolded fold): a themed two-seat board against the computer and four local players. Every board cell
/// must lie inside the window.
/// </summary>
[Trait("Category", "Render")]
public sealed class MatchCameraWindowTests : MenuWindowTest
{
    /// <summary>A player with the first downloaded theme chosen, its board and dice on every match, no offers over the menu.</summary>
    internal static MenuStart Themed(MenuStart start) => start with
    {
        Quiet = false,
        AfterBoot = _ =>
        {
            GameProperties.DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION = 1;
            GameProperties.selectedTheme = 1;
            GameProperties.DownloadedBoards = ["boardpack1"];
            GameProperties.DownloadedDice = ["dicepack1"];
            Tollaby.Tests.Store.Offers2.QuietOffers.Apply();
        },
    };

    [Theory]
    [InlineData("phone", 450, 800, "9x16")]
    [InlineData("phone", 360, 740, "18x37")]
    [InlineData("phone", 400, 800, "1x2")]
    [InlineData("phone", 360, 780, "6x13")]
    [InlineData("notch", 390, 844, "notch")]
    [InlineData("tablet", 768, 1024, "3x4")]
    [InlineData("tablet", 417, 597, "139x199")]
    [InlineData("tablet", 410, 590, "41x59")]
    [InlineData("fold", 720, 800, "fold")]
    public void EachRatioClassShowsTheWholeBoard(string device, int w, int h, string label)
    {
        var start = Themed(Start with { Device = DeviceProfile.ByName(device)!.WithSize(w, h) });
        var road = MenuWindow.Run(start, 4000, WindowRoad.Folder("match-camera"), (host, road) => Road(host, road, label));
        Assert.Equal(2, road.Shots.Count);
    }

    static IEnumerator Road(DesktopHost h, WindowRoad road, string label)
    {
        foreach (var _ in MenuWindow.Menu(h, maxFrames: 1500, settle: 10)) yield return null;
        LoginScreen.Close();
        foreach (var _ in WindowRoad.Frames(20)) yield return null;

        var gm = GameManager._obj!;
        gm.Match.StartMode(MatchMode.Computer);
        gm.TOTAL_PALYERS = 2;
        h.Scenes.Load(MatchScene.CompAndMeName);
        foreach (var _ in WindowRoad.Until(() => GameControllerSNL._obj is { bIsGameStarted: true } && InGameThemeManager.instance is { isEventFired: true }, 1500, "themed match")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        AssertBoardInView();
        foreach (var _ in road.Shot("camera-" + label + "-comp2-themed")) yield return null;

        GameProperties.selectedTheme = 0;
        gm.Match.EndMode(MatchMode.Computer);
        gm.Match.StartMode(MatchMode.Local);
        gm.TOTAL_PALYERS = 4;
        h.Scenes.Load(MatchScene.LocalName);
        foreach (var _ in WindowRoad.Until(() => GameControllerSNL._obj is { bIsGameStarted: true }, 1500, "local match")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        AssertBoardInView();
        foreach (var _ in road.Shot("camera-" + label + "-local4")) yield return null;
    }

    /// <summary>Cells 1, 10, 91 and 100 (the board's corners) are drawn inside the window.</summary>
    static void AssertBoardInView()
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("no camera");
        foreach (int cell in new[] { 1, 10, 91, 100 })
        {
            var p = cam.WorldToScreen(BoardGeometry.CellPosition(cell));
            if (p.X < 0 || p.X > Screen.Width || p.Y < 0 || p.Y > Screen.Height)
                throw new InvalidOperationException($"cell {cell} is drawn at {p} outside the {Screen.Width}x{Screen.Height} window (camera size {cam.OrthographicSize})");
        }
    }
}
