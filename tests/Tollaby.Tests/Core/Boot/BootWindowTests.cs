using SkiaSharp;

namespace Tollaby.Tests.Core.Boot;

/// <summary>The app booted in the real window: it reaches the main menu and a toast can be seen.</summary>
[Trait("Category", "Render")]
public sealed class BootWindowTests : MenuWindowTest
{
    [Fact]
    public void TheMainMenuShowsAToastNearTheBottom()
    {
        string? sceneAtShot = null;
        var road = MenuWindow.Run(MenuStart.Fresh(Dir.Path), 1200, Dir.Path, Script);
        Assert.Equal(MainMenuScene.Name, sceneAtShot);
        string shot = Assert.Single(road.Shots);

        IEnumerator Script(DesktopHost h, WindowRoad road)
        {
            foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MainMenuScene.Name, 1150, "main menu")) yield return null;
            GameManager._obj!.ShowToastWithoutLocalization("Welcome back, Asha!");
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
            sceneAtShot = h.Scenes.ActiveName;
            road.ShotNow("toast");
            foreach (var _ in WindowRoad.Frames(2)) yield return null;
        }

        using var bmp = SKBitmap.Decode(shot);
        // The pill: dark pixels and white text in the lower part of the screen's middle column.
        int dark = 0, white = 0;
        for (int y = (int)(bmp.Height * 0.75); y < bmp.Height; y++)
            for (int x = bmp.Width / 3; x < bmp.Width * 2 / 3; x++)
            {
                var c = bmp.GetPixel(x, y);
                if (c.Red < 50 && c.Green < 50 && c.Blue < 60) dark++;
                if (c.Red > 230 && c.Green > 230 && c.Blue > 230) white++;
            }
        Assert.True(dark > 500, $"dark pill pixels: {dark}");
        Assert.True(white > 50, $"white text pixels: {white}");
    }
}
