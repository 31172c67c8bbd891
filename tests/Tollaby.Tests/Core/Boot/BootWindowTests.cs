using SkiaSharp;

namespace Tollaby.Tests.Core.Boot;

/// <summary>The app booted in the real window: it reaches the main menu and a toast can be seen.</summary>
[Trait("Category", "Render")]
public sealed class BootWindowTests : IDisposable
{
    readonly TempDir dir = new();

    [Fact]
    public void TheMainMenuShowsAToastNearTheBottom()
    {
        string shot = dir.File("toast.png");
        var settings = new MemorySettingsStore();
        string? sceneAtShot = null;
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 1200 }))
        {
            int framesSinceToast = -1;
            host.Run(h =>
            {
                TollabyApp.Boot(h, settings, new MemoryProtectedStore(), new DataFolder(dir.Path));
                h.Scenes.Loaded += name =>
                {
                    if (name == MainMenuScene.Name) MainThread.Post(() =>
                    {
                        GameManager._obj!.ShowToastWithoutLocalization("Welcome back, Asha!");
                        framesSinceToast = 0;
                    });
                };
                h.Runtime.AddFrameEndHook(() =>
                {
                    if (framesSinceToast < 0) return;
                    framesSinceToast++;
                    if (framesSinceToast == 40) { sceneAtShot = h.Scenes.ActiveName; h.RequestScreenshot(shot); }
                    if (framesSinceToast == 42) h.Quit();
                });
                h.Scenes.LoadNow(TollabyApp.FirstScene);
            });
        }
        Assert.Equal(MainMenuScene.Name, sceneAtShot);
        Assert.True(File.Exists(shot));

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

    public void Dispose()
    {
        dir.Dispose();
    }
}
