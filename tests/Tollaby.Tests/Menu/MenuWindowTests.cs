/*
 * Compares two screenshots of the same menu, taken before and after the settings button is tapped,
 * by the green value at one point on the vs Computer button. The window run finishes before the
 * asserts begin, so they work on the saved pictures and on the static flag the run left behind.
 */
using SkiaSharp;

namespace Tollaby.Tests.Menu;

/// <summary>The main menu in the real window: the settings fly-out opens over a dimmed menu.</summary>
[Trait("Category", "Render")]
public sealed class MenuWindowTests : MenuWindowTest
{
    [Fact]
    public void TheSettingsFlyOutOpensOverADimmedMenu()
    {
        // The road saves its shots in this folder under the names closed and open, so these paths
        // must match them.
        string closed = Dir.File("closed.png"), open = Dir.File("open.png");
        // A returning guest: no login screen over the menu.
        MenuWindow.Run(MenuWindow.ReturningGuest(Dir.Path), 1500, Dir.Path, (h, road) => Road(road));

        // Keeps a copy for viewing only when the variable is set; a copy from an earlier run is
        // overwritten.
        var folder = Environment.GetEnvironmentVariable("TOLLABY_MENU_SHOTS");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            File.Copy(open, Path.Combine(folder, "settings-open.png"), true);
        }
        using var a = SKBitmap.Decode(closed);
        using var b = SKBitmap.Decode(open);
        // The green vs Computer button is dimmed behind the open fly-out.
        var before = a.GetPixel(a.Width / 2 + 100, (int)(a.Height * 0.47f));
        var after = b.GetPixel(b.Width / 2 + 100, (int)(b.Height * 0.47f));
        Assert.True(before.Green > 150, $"no green button: {before}");
        // The limit is relative to the first picture: a green of 200 must fall below 140.
        Assert.True(after.Green < before.Green * 0.7f, $"not dimmed: {before} -> {after}");
        Assert.True(ButtonHandlerSNL.b_isSettingOpen);

        IEnumerator Road(WindowRoad road)
        {
            foreach (var _ in WindowRoad.Until(() => MainMenuSNL.instance is { IsStarted: true }, 1400, "menu")) yield return null;
            foreach (var _ in WindowRoad.Frames(5)) yield return null;
            LoginScreen.Close();
            foreach (var _ in WindowRoad.Frames(25)) yield return null;
            road.ShotNow("closed");
            foreach (var _ in WindowRoad.Frames(5)) yield return null;
            road.Tap(GameObject.FindByPath("Canvas/MainMenu/SettingsBtn")!);
            foreach (var _ in WindowRoad.Frames(55)) yield return null;
            road.ShotNow("open");
            foreach (var _ in WindowRoad.Frames(3)) yield return null;
        }
    }
}
