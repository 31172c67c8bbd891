
namespace Tollaby.Tests.Support;

/// <summary>
/// The real window booted as a <see cref="MenuStart"/> says, then a road run one step a frame; and the
/// road's first steps every menu road shares: the menu up, the player logged in.
/// </summary>
public static class MenuWindow
{
    /// <summary>Boots in the window and runs <paramref name="script"/>; fails on a road that went wrong or a blank screenshot.</summary>
    public static WindowRoad Run(MenuStart start, int maxFrames, string folder, Func<DesktopHost, WindowRoad, IEnumerator> script)
    {
        var (road, failures) = Start(start, maxFrames, folder, script);
        road.AssertPassed(failures);
        return road;
    }

    /// <summary>As <see cref="Run"/>, leaving the road's failures for the caller to check (e.g. after a peer has finished).</summary>
    public static (WindowRoad Road, List<string> Failures) Start(MenuStart start, int maxFrames, string folder, Func<DesktopHost, WindowRoad, IEnumerator> script)
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        var options = start.Device is { } device
            ? new DesktopHostOptions { MaxFrames = maxFrames, Device = device }
            : new DesktopHostOptions { MaxFrames = maxFrames };
        return WindowRoad.Run(options, folder, start.Boot, script);
    }

    /// <summary>A returning guest's start, booted bare: age and language answered, logged out (the login screen is the test's to close).</summary>
    public static MenuStart ReturningGuest(string dataDir) => new(dataDir)
    {
        Quiet = false,
        PlayerName = null,
        AfterBoot = _ => GameProperties.LOGIN_Counter = 0,
    };

    /// <summary>Waits for the started menu (and <paramref name="ready"/>), then lets it settle (20 frames unless told).</summary>
    public static IEnumerable Menu(DesktopHost h, Func<bool>? ready = null, int maxFrames = 1800, int settle = 20)
    {
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MainMenuScene.Name && MainMenuSNL.instance is { IsStarted: true }
            && (ready?.Invoke() ?? true), maxFrames, "menu")) yield return null;
        foreach (var _ in WindowRoad.Frames(settle)) yield return null;
    }

    /// <summary>
    /// Logged in without a server: the login screen closed, the configuration taken as synced and the
    /// profile as received, so the menu's start-up popups may go; then 20 frames to settle.
    /// </summary>
    public static IEnumerable LoggedInOffline()
    {
        LoginScreen.Close();
        if (GameDataHandler.instance is { } data) data.isSyncedWithServer = true;
        MySocketManager.isUserDataUpdated = true;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
    }

    /// <summary>The started menu, then logged in without a server.</summary>
    public static IEnumerable OfflineMenu(DesktopHost h)
    {
        foreach (var _ in Menu(h)) yield return null;
        foreach (var _ in LoggedInOffline()) yield return null;
    }
}

/// <summary>A window test with a data folder of its own, removed after it.</summary>
public abstract class MenuWindowTest : IDisposable
{
    protected readonly TempDir Dir = new();

    /// <summary>The start of this test's run on <paramref name="device"/>, over its own data folder.</summary>
    protected MenuStart On(string device) => MenuStart.On(device, Dir.Path);

    /// <summary>The start of this test's run on the host's own device, over its own data folder.</summary>
    protected MenuStart Start => new(Dir.Path);

    public virtual void Dispose()
    {
        Dir.Dispose();
        GC.SuppressFinalize(this);
    }
}
