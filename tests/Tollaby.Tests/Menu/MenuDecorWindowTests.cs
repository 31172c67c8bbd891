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
        string folder = WindowRoad.Folder("decor");
        string first = Path.Combine(folder, "menu-decor.png");
        var flights = new List<(System.Numerics.Vector3, System.Numerics.Vector3)>();
        var watch = new System.Diagnostics.Stopwatch();
        // A returning guest: no login screen over the menu.
        MenuWindow.Run(MenuWindow.ReturningGuest(Dir.Path), 60 * 60, folder, (h, road) => Road(road));

        Assert.True(flights.Distinct().Count() > 1, "no butterfly moved in " + flights.Count + " frames");
        using var a = SKBitmap.Decode(first);
        // The green vs Computer button still shows clearly over the decorations.
        var button = a.GetPixel(a.Width / 2 + 100, (int)(a.Height * 0.47f));
        Assert.True(button.Green > 150, $"no green button: {button}");

        IEnumerator Road(WindowRoad road)
        {
            foreach (var _ in WindowRoad.Until(() => MainMenuSNL.instance is { IsStarted: true }, 60 * 50, "menu")) yield return null;
            foreach (var _ in WindowRoad.Frames(5)) yield return null;
            LoginScreen.Close();
            foreach (var _ in WindowRoad.Frames(115)) yield return null;
            road.ShotNow("menu-decor");
            // A butterfly rests up to ten seconds between flights: watch both for longer than that.
            watch.Start();
            for (int frame = 120; ; frame++)
            {
                flights.Add(FirstFly());
                if (frame == 300) road.ShotNow("menu-decor-later");
                if (watch.Elapsed.TotalSeconds > 12 && frame > 300) yield break;
                yield return null;
            }
        }
    }

    static (System.Numerics.Vector3, System.Numerics.Vector3) FirstFly()
    {
        var flies = GameObject.FindAllOfType<ButterFlyAnim>().Select(f => f.Transform.LocalPosition).ToList();
        return (flies.ElementAtOrDefault(0), flies.ElementAtOrDefault(1));
    }
}
