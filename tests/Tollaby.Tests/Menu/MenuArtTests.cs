using Tollaby.Engine.Graphics;

namespace Tollaby.Tests.Menu;

/// <summary>
/// The menu's hidden popups are built with it, but their art is rasterised only when they are first
/// drawn, and every raster goes to the run's data folder for the next start.
/// </summary>
public sealed class MenuArtTests : MenuFixture
{
    public MenuArtTests() : base(open: false)
    {
        TollabyApp.KeepRastersIn(Files);
        StoredGuest();
    }

    readonly NullRenderBackend backend = new();

    void Draw()
    {
        TreeRenderer.Draw(Host.Runtime, new DrawContext(backend));
        UIResources.RasterFiles!.Flush();
    }

    string[] Kept() => Directory.GetFiles(Path.Combine(Files.Root, TollabyApp.RasterCacheFolder));

    static IEnumerable<Sprite> ShownArt(GameObject root) =>
        root.GetComponentsInChildren<Image>().Where(i => i.GameObject.ActiveInHierarchy && i.Sprite is not null).Select(i => i.Sprite!);

    void AssertDrawnAndKept(string popup)
    {
        var root = GameObject.FindByPath("Canvas/PreMatchPopups/" + popup)!;
        Assert.True(root.ActiveInHierarchy, popup + " is not showing");
        Draw();
        var kept = Kept();
        var art = ShownArt(root).ToList();
        Assert.NotEmpty(art);
        foreach (var s in art)
            Assert.True(kept.Any(f => f.Contains(s.ContentHash!, StringComparison.Ordinal)), $"{popup}: {s.Name} was not rasterised");
    }

    [Fact]
    public void EachPreMatchPopupGetsItsArtWhenFirstShown()
    {
        OpenMenu();
        Draw();
        var boards = GameObject.FindByPath("Canvas/PreMatchPopups/" + PreMatchPopups.BoardPanel)!
            .GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.GameObject.Name.StartsWith("Board_", StringComparison.Ordinal)).ToList();
        Assert.Equal(BoardSelectionManager.BoardCount, boards.Count);
        // The menu's own art is kept; the boards of the hidden popup were never drawn.
        Assert.NotEmpty(Kept());
        Assert.DoesNotContain(Kept(), f => boards.Any(b => f.Contains(b.Sprite!.ContentHash!, StringComparison.Ordinal)));

        Host.Tap("Canvas/MainMenu/BtnLocal");

        TryNowRoad.GoOn(Host);
        Host.Advance(0.5f);
        AssertDrawnAndKept(PreMatchPopups.LocalPopup);
        Host.PressBack();
        Host.Advance(0.5f);

        Host.Tap("Canvas/MainMenu/BtnVsComputer");

        TryNowRoad.GoOn(Host);
        Host.Advance(0.5f);
        AssertDrawnAndKept(PreMatchPopups.BoardPanel);
        Header.Btn_BoardSelect_Clicked();
        Host.Advance(0.5f);
        AssertDrawnAndKept(PreMatchPopups.SeatPopup);
    }
}
