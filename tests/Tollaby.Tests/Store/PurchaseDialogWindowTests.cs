using SkiaSharp;
using Tollaby.store;

namespace Tollaby.Tests.Store;

public sealed class PurchaseDialogWindowTests : IDisposable
{
    readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>The desktop store's confirmation in the real window, over the main menu.</summary>
    [Fact, Trait("Category", "Render")]
    public void TheConfirmationShowsOverTheMenuWithItsTwoButtons()
    {
        string shot = Path.Combine(WindowRoad.Folder("store"), "purchase-confirmation.png");
        File.Delete(shot);
        bool? answer = null;
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 1500 }))
        {
            int frames = -1;
            host.Run(h =>
            {
                TollabyApp.Boot(h, new MemorySettingsStore(), new MemoryProtectedStore(), new DataFolder(dir.Path));
                h.Scenes.Loaded += name =>
                {
                    if (name != MainMenuScene.Name) return;
                    MainThread.Post(() =>
                    {
                        new PurchaseConfirmDialog().Show("com.tollaby.coins1", "$0.99", a => answer = a);
                        frames = 0;
                    });
                };
                h.Runtime.AddFrameEndHook(() =>
                {
                    if (frames < 0) return;
                    frames++;
                    if (frames == 40) h.RequestScreenshot(shot);
                    if (frames == 42) h.Quit();
                });
                h.Scenes.LoadNow(TollabyApp.FirstScene);
            });
        }
        Assert.True(File.Exists(shot));
        Assert.Null(answer);
        using var bmp = SKBitmap.Decode(shot);
        // The green Buy Now button sits in the lower half of the card, left of the middle.
        int green = 0;
        for (int y = bmp.Height / 2; y < bmp.Height * 3 / 4; y++)
            for (int x = bmp.Width / 5; x < bmp.Width / 2; x++)
            {
                var c = bmp.GetPixel(x, y);
                if (c.Green > 150 && c.Red < 100 && c.Blue < 150) green++;
            }
        Assert.True(green > 500, $"green button pixels: {green}");
    }
}
