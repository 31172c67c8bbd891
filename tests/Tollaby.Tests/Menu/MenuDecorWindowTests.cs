using SkiaSharp;
using Tollaby.toolkit;

namespace Tollaby.Tests.Menu;

/// <summary>The main menu in the real window with its decorations running, kept under artifacts/render/decor/.</summary>
[Trait("Category", "Render")]
public sealed class MenuDecorWindowTests : MenuWindowTest
{

    [Fact]
    public void TheDecorationsFlyBehindAMenuThatStillReads()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        string folder = WindowRoad.Folder("decor");
        string first = Path.Combine(folder, "menu-decor.png"), later = Path.Combine(folder, "menu-decor-later.png");
        var flights = new List<(System.Numerics.Vector3, System.Numerics.Vector3)>();
        var watch = new System.Diagnostics.Stopwatch();
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 60 * 60 }))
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
                    if (frame == 120) h.RequestScreenshot(first);
                    if (frame == 300) h.RequestScreenshot(later);
                    // A butterfly rests up to ten seconds between flights: watch both for longer than that.
                    if (frame == 120) watch.Start();
                    if (frame >= 120) flights.Add(FirstFly());
                    if (watch.Elapsed.TotalSeconds > 12 && frame > 300) h.Quit();
                });
            });
        }
        Assert.True(flights.Distinct().Count() > 1, "no butterfly moved in " + flights.Count + " frames");
        using var a = SKBitmap.Decode(first);
        // The green vs Computer button still shows clearly over the decorations.
        var button = a.GetPixel(a.Width / 2 + 100, (int)(a.Height * 0.47f));
        Assert.True(button.Green > 150, $"no green button: {button}");
    }

    static (System.Numerics.Vector3, System.Numerics.Vector3) FirstFly()
    {
        var flies = GameObject.FindAllOfType<ButterFlyAnim>().Select(f => f.Transform.LocalPosition).ToList();
        return (flies.ElementAtOrDefault(0), flies.ElementAtOrDefault(1));
    }
}
