using SkiaSharp;

namespace Tollaby.Tests.Support;

/// <summary>
/// Steps of a scripted road through the real window: taps at an object's centre, waits counted in frames,
/// and screenshots kept for a check that none came out blank.
/// </summary>
public sealed class WindowRoad(DesktopHost host, string folder)
{
    public List<string> Shots { get; } = new();

    /// <summary>
    /// Opens the window, boots the app in it with <paramref name="boot"/>, then runs the road one step per
    /// frame until it ends or throws; the window closes either way. Returns the road and what went wrong.
    /// </summary>
    public static (WindowRoad Road, List<string> Failures) Run(DesktopHostOptions options, string folder,
        Action<DesktopHost> boot, Func<DesktopHost, WindowRoad, IEnumerator> script)
    {
        var failures = new List<string>();
        WindowRoad? road = null;
        using (var host = new DesktopHost(options))
        {
            road = new WindowRoad(host, folder);
            host.Run(h =>
            {
                boot(h);
                var steps = script(h, road);
                h.Runtime.AddFrameEndHook(() =>
                {
                    try
                    {
                        if (!steps.MoveNext()) h.Quit();
                    }
                    catch (Exception e)
                    {
                        failures.Add(e.ToString());
                        h.Quit();
                    }
                });
            });
        }
        return (road, failures);
    }

    /// <summary>
    /// The app booted in the window on a phone or tablet, its configuration and servers at the stand-in
    /// <paramref name="origin"/>, past the age and language screens, then the road; fails on a road that
    /// went wrong or a blank screenshot.
    /// </summary>
    public static void RunAgainstStandIn(string origin, string device, int maxFrames, string folder, string dataDir, Func<DesktopHost, WindowRoad, IEnumerator> script,
        Action? afterBoot = null) =>
        MenuWindow.Run(MenuStart.On(device == "tablet" ? "tablet" : "phone", dataDir) with
        {
            DeployedOrigin = origin,
            PlayerName = null,
            AfterBoot = _ => afterBoot?.Invoke(),
        }, maxFrames, folder, script);

    /// <summary>Boots the app in the window with fresh stores over <paramref name="dataDir"/>; the caller then loads the first scene.</summary>
    public static void BootApp(DesktopHost h, string dataDir) =>
        BootApp(h, new MemorySettingsStore(), new MemoryProtectedStore(), dataDir);

    /// <summary>Boots the app quiet on any host with the stores given; the caller then loads the first scene.</summary>
    public static void BootApp(GameHost h, ISettingsStore settings, IProtectedStore credentials, string dataDir)
    {
        TollabyApp.Boot(h, settings, credentials, new DataFolder(dataDir));
        // A player who asked not to see the ad-free-session offer: it would cover the menu of every road.
        Tollaby.core.GameProperties.DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION = 1;
        // The second video network and Crackle stay quiet unless a test fills them: AdMob serves every ad.
        Tollaby.Platform.Ads.StandInNetworks.Current.DefaultLoad = new(Tollaby.Platform.Ads.LoadScript.NeverAnswer);
        // The menu's carousel and offers page open by themselves; the roads about them give them back.
        Tollaby.Tests.Store.Offers2.QuietOffers.Apply();
    }

    /// <summary>The road ended without a failure (with <paramref name="more"/>, e.g. a peer's log, in the message) and every kept screenshot drew.</summary>
    public void AssertPassed(List<string> failures, string? more = null)
    {
        Xunit.Assert.True(failures.Count == 0, string.Join("\n", failures) + (more is null ? "" : "\n" + more));
        AssertShotsDrawn();
    }

    /// <summary>
    /// The app booted in the window from its first scene, past the age screen, with a data folder of its
    /// own; <paramref name="afterBoot"/> adjusts the run before the first scene loads. Fails on a road
    /// that went wrong or a blank screenshot.
    /// </summary>
    public static void RunFromStart(int maxFrames, string folder, string dataDir, Func<DesktopHost, WindowRoad, IEnumerator> script, Action? afterBoot = null) =>
        MenuWindow.Run(new MenuStart(dataDir) { LanguageChosen = false, PlayerName = null, AfterBoot = _ => afterBoot?.Invoke() }, maxFrames, folder, script);

    /// <summary>
    /// The app booted in the window as a stored guest ("Asha", past the language and login screens), then
    /// for each shot once <paramref name="ready"/> holds on the menu: show it, let it settle, keep a
    /// screenshot named after it, hide it. Fails on a road that went wrong or a blank screenshot.
    /// </summary>
    public static void ShotsOverMenu(string folder, string dataDir, IReadOnlyList<(string Name, Action Show, Action? Hide)> shots,
        Func<bool>? ready = null, Action? afterBoot = null)
    {
        MenuWindow.Run(new MenuStart(dataDir) { StoredGuest = true, AfterBoot = _ => afterBoot?.Invoke() },
            2000 + 60 * shots.Count, folder, (h, road) => Script(road));

        IEnumerator Script(WindowRoad road)
        {
            foreach (var _ in Until(() => Tollaby.menu.MainMenuSNL.instance is { IsStarted: true } && (ready?.Invoke() ?? true), 1800, "main menu"))
                yield return null;
            foreach (var _ in Frames(20)) yield return null;
            foreach (var (name, show, hide) in shots)
            {
                show();
                foreach (var _ in Frames(40)) yield return null;
                road.ShotNow(name);
                foreach (var _ in Frames(10)) yield return null;
                hide?.Invoke();
                foreach (var _ in Frames(10)) yield return null;
            }
        }
    }

    /// <summary>artifacts/render/&lt;name&gt; under the repository root.</summary>
    public static string Folder(string name)
    {
        string root = AppContext.BaseDirectory;
        for (var d = new DirectoryInfo(root); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tollaby.slnx"))) { root = d.FullName; break; }
        string folder = Path.Combine(root, "artifacts", "render", name);
        Directory.CreateDirectory(folder);
        return folder;
    }

    public void Tap(GameObject target)
    {
        Canvas.RefreshAll();
        var p = target.RectTransform!.WorldRect.Center;
        host.Input.QueuePointerDown(p);
        host.Input.QueuePointerUp(p);
    }

    /// <summary>An active, shown (not scaled away) drawn or tappable object of that name.</summary>
    public static GameObject? FindActive(string name)
    {
        foreach (var g in GameObject.FindAllOfType<Graphic>().Select(c => c.GameObject).Concat(GameObject.FindAllOfType<Selectable>().Select(c => c.GameObject)))
            if (g.Name == name && g.ActiveInHierarchy && g.Transform.LocalScale.X > 0.5f) return g;
        return null;
    }

    public static GameObject Named(string name) => FindActive(name) ?? throw new InvalidOperationException("no active " + name);

    /// <summary>Past the try-now popup a match entry opens first: taps the select of the page it shows.</summary>
    public IEnumerable PastTryNow(int maxFrames = 600)
    {
        static GameObject? Select() => GameObject.FindAllOfType<Button>()
            .Select(b => b.GameObject)
            .FirstOrDefault(g => g.Name == "BtnSelect" && g.ActiveInHierarchy && g.Path.StartsWith(TryNowRoad.Popup + "/", StringComparison.Ordinal));
        foreach (var _ in Until(() => Select() is not null, maxFrames, "try-now popup")) yield return null;
        foreach (var _ in Frames(20)) yield return null;
        Tap(Select() ?? throw new InvalidOperationException("the try-now popup closed by itself"));
        foreach (var _ in Frames(10)) yield return null;
    }

    /// <summary>On the login screen: taps Guest once the screen has settled, then waits until <paramref name="signedIn"/> holds.</summary>
    public IEnumerable SignInAsGuest(Func<bool> signedIn, string what = "signed in", int maxFrames = 1800)
    {
        foreach (var _ in Until(() => FindActive("BtnGuest") is not null, 1800, "login screen")) yield return null;
        foreach (var _ in Frames(10)) yield return null;
        foreach (var _ in TapGuest()) yield return null;
        foreach (var _ in Until(signedIn, maxFrames, what)) yield return null;
    }

    /// <summary>The age gate's OK over the login screen, path from its root.</summary>
    public const string AgeOk = Tollaby.ads.AgeGatingScreen.RootName + "/Band/Card/BtnOk";

    /// <summary>On the login screen, as a player does: confirms the age the gate over it shows, then taps Guest.</summary>
    public IEnumerable TapGuest()
    {
        foreach (var _ in ConfirmAge()) yield return null;
        Tap(Named("BtnGuest"));
    }

    /// <summary>The OK of the age gate that stands over every login screen of the menu, when it is up.</summary>
    public IEnumerable ConfirmAge()
    {
        if (GameObject.FindByPath(AgeOk) is not { ActiveInHierarchy: true } ok) yield break;
        Tap(ok);
        foreach (var _ in Until(() => GameObject.FindByPath(AgeOk) is not { ActiveInHierarchy: true }, 120, "the age confirmed")) yield return null;
        foreach (var _ in Frames(5)) yield return null;
    }

    /// <summary>From the login screen: a guest signs in, and once the menu is synced the settings fly-out opens the settings panel.</summary>
    public IEnumerable GuestToSettingsPanel()
    {
        foreach (var _ in SignInAsGuest(() => Tollaby.net.MySocketManager.isGlobalConnect && Tollaby.net.MySocketManager.isUserDataUpdated
            && Tollaby.core.GameDataHandler.instance is { isSyncedWithServer: true } && Tollaby.core.GameProperties.NewEditProfilePopupCounter == 1
            && FindActive("SettingsBtn") is not null, "signed-in menu", 2000)) yield return null;
        // These roads are about the settings' screens: the menu's video offer, which comes once a run when
        // the menu is back in front, has come already.
        Tollaby.ads.RvPopupMainMenu.isPopupShown = true;
        foreach (var _ in Frames(40)) yield return null;
        Tap(Named("SettingsBtn"));
        foreach (var _ in Until(() => FindActive("BtnSettingsPanel") is not null, 300, "fly-out")) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        Tap(Named("BtnSettingsPanel"));
        foreach (var _ in Until(() => GameObject.FindByPath("Canvas/PanelSettings") is { ActiveInHierarchy: true } p && p.Transform.LocalScale.X >= 1f, 300, "settings panel scaled in"))
            yield return null;
        foreach (var _ in Frames(10)) yield return null;
    }

    public void ShotNow(string name)
    {
        string path = Path.Combine(folder, name + ".png");
        host.RequestScreenshot(path);
        Shots.Add(path);
    }

    public IEnumerable Shot(string name)
    {
        ShotNow(name);
        yield return null;
        yield return null;
    }

    public static IEnumerable Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    public static IEnumerable Until(Func<bool> done, int maxFrames, string what)
    {
        int f = 0;
        while (!done())
        {
            if (++f > maxFrames) throw new TimeoutException("waited too long for the " + what);
            yield return null;
        }
    }

    /// <summary>Every kept screenshot exists and has more than a few colours.</summary>
    public void AssertShotsDrawn() => AssertDrawn(Shots);

    /// <summary>Each picture exists and has more than a few colours.</summary>
    public static void AssertDrawn(IEnumerable<string> shots)
    {
        foreach (var shot in shots)
        {
            Xunit.Assert.True(File.Exists(shot), "missing " + shot);
            using var bmp = SKBitmap.Decode(shot);
            var colours = new HashSet<uint>();
            for (int y = 0; y < bmp.Height; y += 6)
                for (int x = 0; x < bmp.Width; x += 6) colours.Add((uint)bmp.GetPixel(x, y));
            Xunit.Assert.True(colours.Count > 40, $"{Path.GetFileName(shot)} looks blank");
        }
    }
}
