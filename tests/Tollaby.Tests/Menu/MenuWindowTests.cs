using SkiaSharp;

namespace Tollaby.Tests.Menu;

/// <summary>The main menu in the real window: the settings fly-out opens over a dimmed menu.</summary>
[Trait("Category", "Render")]
public sealed class MenuWindowTests : MenuWindowTest
{

    [Fact]
    public void TheSettingsFlyOutOpensOverADimmedMenu()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        string closed = Dir.File("closed.png"), open = Dir.File("open.png");
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 1500 }))
        {
            host.Run(h =>
            {
                // A returning guest: no login screen over the menu.
                MenuWindow.ReturningGuest(Dir.Path).Boot(h);
                int frame = -1;
                h.Runtime.AddFrameEndHook(() =>
                {
                    if (frame < 0 && MainMenuSNL.instance is { IsStarted: true }) frame = 0;
                    if (frame < 0) return;
                    frame++;
                    if (frame == 5) LoginScreen.Close();
                    if (frame == 30) h.RequestScreenshot(closed);
                    if (frame == 35)
                    {
                        Canvas.RefreshAll();
                        var p = GameObject.FindByPath("Canvas/MainMenu/SettingsBtn")!.RectTransform!.WorldRect.Center;
                        h.Input.QueuePointerDown(p);
                        h.Input.QueuePointerUp(p);
                    }
                    if (frame == 90) h.RequestScreenshot(open);
                    if (frame == 93) h.Quit();
                });
            });
        }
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
        Assert.True(after.Green < before.Green * 0.7f, $"not dimmed: {before} -> {after}");
        Assert.True(ButtonHandlerSNL.b_isSettingOpen);
    }
}
