using Tollaby.Platform.Deployment;

namespace Tollaby.Tests.Support;

/// <summary>
/// How a road boots the app on its way to the menu: what the player stored and answered on an earlier
/// run, the data folder, the server (the stand-in or none) and the device clock. The same start serves
/// the real window and the headless host; the first scene loads last, so "Loading" runs as it does for a player.
/// </summary>
public sealed record MenuStart(string DataDir)
{
    /// <summary>The window's device from its first frame; null keeps the host's own (a phone).</summary>
    public DeviceProfile? Device { get; init; }

    /// <summary>
    /// The quiet run every menu road wants (<see cref="WindowRoad.BootApp"/>: no ad-free-session offer,
    /// the second video network silent, the carousel and offers page given back); false boots bare.
    /// </summary>
    public bool Quiet { get; init; } = true;

    /// <summary>The age screen was shown on an earlier run.</summary>
    public bool AgeShown { get; init; } = true;

    /// <summary>The first-run language card was answered for this version.</summary>
    public bool LanguageChosen { get; init; } = true;

    /// <summary>The stored player name; null keeps the app's own.</summary>
    public string? PlayerName { get; init; } = "Asha";

    /// <summary>A stored, logged-in guest: the menu opens without its login screen.</summary>
    public bool StoredGuest { get; init; }

    /// <summary>The stand-in (origin, port) the run's REST, socket and configuration requests go to; null: no server.</summary>
    public (string Origin, int Port)? StandIn { get; init; }

    /// <summary>
    /// The stand-in at this origin named as run.sh names it (the deployment's configuration and picture
    /// hosts, the server origin registered) rather than pointed at by the test connection.
    /// </summary>
    public string? DeployedOrigin { get; init; }

    /// <summary>The device clock moved to the coming Wednesday, out of the weekend sale's days.</summary>
    public bool OnAWeekday { get; init; }

    public ISettingsStore Settings { get; init; } = new MemorySettingsStore();
    public IProtectedStore Protected { get; init; } = new MemoryProtectedStore();

    /// <summary>The scene loaded once the app is booted: "Loading", unless a test opens a screen straight away.</summary>
    public string Scene { get; init; } = TollabyApp.FirstScene;

    /// <summary>What the test adds once the app is booted, before its first scene loads.</summary>
    public Action<GameHost>? AfterBoot { get; init; }

    /// <summary>This start with <paramref name="more"/> run after its own after-boot step.</summary>
    public MenuStart Then(Action<GameHost> more) =>
        this with { AfterBoot = AfterBoot is { } first ? h => { first(h); more(h); } : more };

    /// <summary>A new player's first start, booted bare: nothing stored, nothing answered, no server.</summary>
    public static MenuStart Fresh(string dataDir) => new(dataDir) { Quiet = false, AgeShown = false, LanguageChosen = false, PlayerName = null };

    /// <summary>A start for one device by its name ("phone", "tablet", ...).</summary>
    public static MenuStart On(string device, string dataDir) =>
        new(dataDir) { Device = DeviceProfile.ByName(device) ?? throw new ArgumentException("no device " + device) };

    /// <summary>Boots the app on <paramref name="host"/> as this start says and loads its scene.</summary>
    public void Boot(GameHost host)
    {
        if (DeployedOrigin is { } origin)
        {
            Net.StandInServer.QuietThemeVideoPopup(origin);
            DeploymentSettings.Current = DeploymentSettings.Load(DeploymentSettings.DefaultFolder(), key =>
                key is "TOLLABY_SERVERS__CONFIGHOST" or "TOLLABY_PICTURES__SOCIALHOST" ? origin : Environment.GetEnvironmentVariable(key));
        }
        if (Quiet) WindowRoad.BootApp(host, Settings, Protected, DataDir);
        else TollabyApp.Boot(host, Settings, Protected, new DataFolder(DataDir));
        if (OnAWeekday) TestClock.DeviceOnAWeekday();
        if (AgeShown) GameProperties.IsShownAgeScreen = true;
        if (LanguageChosen) GameProperties.Language_Panel_Flag = 1;
        if (PlayerName is not null) GameProperties.PLAYER_NAME = PlayerName;
        if (StoredGuest)
        {
            GameProperties.LOGIN_Counter = 1;
            GameProperties.AuthToken.SetValue("tok-guest");
        }
        if (StandIn is var (at, port)) Menu.Online.OnlineRoad.UseStandIn(at, port);
        if (DeployedOrigin is not null) ServerOrigin.Register(ServerOrigin.Parse(DeployedOrigin));
        AfterBoot?.Invoke(host);
        host.Scenes.LoadNow(Scene);
    }
}
