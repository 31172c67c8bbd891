namespace Tollaby.Tests.Ludo;

/// <summary>A Ludo road in the real window: booted bare as a returning player, its pictures under artifacts/render/ludo.</summary>
public abstract class LudoWindowTest : MenuWindowTest
{
    /// <summary>artifacts/render/ludo.</summary>
    internal static string ShotDir() => WindowRoad.Folder("ludo");

    /// <summary>
    /// The bare boot of a Ludo road on <paramref name="device"/> (the host's own unless named): the age and
    /// language answered unless <paramref name="answered"/> is false, the app's lifetime over the run's settings.
    /// </summary>
    protected MenuStart LudoStart(string? device = null, bool answered = true, string? name = "Asha")
    {
        var settings = new MemorySettingsStore();
        return (device is null ? Start : On(device)) with
        {
            Quiet = false,
            AgeShown = answered,
            LanguageChosen = answered,
            PlayerName = name,
            Settings = settings,
            AfterBoot = _ => Owners.Set<IAppLifetime>(new AppLifetime(settings, () => { })),
        };
    }

    /// <summary>
    /// Boots as <paramref name="start"/> says and hands each frame after the main menu's first twenty to
    /// <paramref name="frame"/>, with the frames since the menu came, until it returns false; a frame that throws fails the road.
    /// </summary>
    protected static void RunMenu(MenuStart start, int maxFrames, Func<DesktopHost, int, bool> frame) =>
        MenuWindow.Run(start, maxFrames, ShotDir(), (h, _) => AfterMenu(h, frame));

    static IEnumerator AfterMenu(DesktopHost h, Func<DesktopHost, int, bool> frame)
    {
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MainMenuScene.Name, 60 * 60, "main menu")) yield return null;
        for (int n = 1; n <= 20 || frame(h, n); n++) yield return null;
    }

    internal static void Click(DesktopHost h, System.Numerics.Vector2 p)
    {
        h.Input.QueuePointerDown(p);
        h.Input.QueuePointerUp(p);
    }
}
