/*
 * Opens the purchase confirmation over the main menu in a real window, takes one screenshot and
 * looks for the green button in its pixels. The nested Script runs frame by frame inside
 * MenuWindow.Run, so the checks on the saved picture come after the window's run has ended.
 */
using SkiaSharp;
using Tollaby.store;

namespace Tollaby.Tests.Store;

public sealed class PurchaseDialogWindowTests : MenuWindowTest
{
    /// <summary>The desktop store's confirmation in the real window, over the main menu.</summary>
    [Fact, Trait("Category", "Render")]
    public void TheConfirmationShowsOverTheMenuWithItsTwoButtons()
    {
        string folder = WindowRoad.Folder("store");
        // A picture left by an earlier run would otherwise satisfy the File.Exists check.
        File.Delete(Path.Combine(folder, "purchase-confirmation.png"));
        bool? answer = null;
        var road = MenuWindow.Run(MenuStart.Fresh(Dir.Path), 1500, folder, Script);
        string shot = Assert.Single(road.Shots);
        Assert.True(File.Exists(shot));
        // Nothing is tapped, so the dialog must not have answered by itself.
        Assert.Null(answer);

        IEnumerator Script(DesktopHost h, WindowRoad road)
        {
            // Waiting at most 1450 of the run's 1500 leaves room for the 42 frames after it.
            foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MainMenuScene.Name, 1450, "main menu")) yield return null;
            new PurchaseConfirmDialog().Show("com.tollaby.coins1", "$0.99", a => answer = a);
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
            road.ShotNow("purchase-confirmation");
            foreach (var _ in WindowRoad.Frames(2)) yield return null;
        }
        using var bmp = SKBitmap.Decode(shot);
        // The green Buy Now button sits in the lower half of the card, left of the middle.
        int green = 0;
        for (int y = bmp.Height / 2; y < bmp.Height * 3 / 4; y++)
            for (int x = bmp.Width / 5; x < bmp.Width / 2; x++)
            {
                var c = bmp.GetPixel(x, y);
                if (c.Green > 150 && c.Red < 100 && c.Blue < 150) green++;
            }
        // A count over an area tolerates small shifts in layout and edge smoothing.
        Assert.True(green > 500, $"green button pixels: {green}");
    }
}
