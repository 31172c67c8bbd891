using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform.Device;
using Tollaby.Platform.Http;
using Tollaby.Platform.Purchases;
using Tollaby.Platform.SignIn;
using Tollaby.Platform.Storage;
using Tollaby.snl;
using Tollaby.social;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>Wires the stores into the engine and registers every scene; the host then loads the start scene.</summary>
public static class TollabyApp
{
    public const string FirstScene = StartScene.Name;
    /// <summary>Under the data folder: sprite rasters kept between starts (safe to delete).</summary>
    public const string RasterCacheFolder = "Cache/Sprites";
    /// <summary>Under the data folder: the code the last start compiled (safe to delete).</summary>
    public const string StartProfileFile = "Cache/startup.jitprofile";
    /// <summary>
    /// Beside the program: what a start left in its data folder's Cache, made with this very build when it
    /// was published, laid out as the data folder is. A first start (and the first start of a new build)
    /// takes its compile profile, its menu's first-frame list and its rasters, so it waits for no more than
    /// a returning start does. Missing, it is only slower.
    /// </summary>
    public const string StartSeedFolder = "FirstStart";

    /// <summary>The seed shipped with this program.</summary>
    public static string ShippedStartSeed => Path.Combine(AppContext.BaseDirectory, StartSeedFolder);

    /// <summary>
    /// Has the runtime note the code this start compiles, and compile what the last start noted on a
    /// spare core ahead of the main thread. The generic collections and queries over the game's own
    /// types are not in the ahead-of-time image; compiling them cost the loading screen's and the
    /// menu's first frames some 20-30 ms each. For the desktop program, one app a process, before the
    /// window opens; a folder that cannot be written only loses the head start.
    /// </summary>
    public static void ProfileStart(string dataDir) => ProfileStart(dataDir, ShippedStartSeed);

    /// <summary><see cref="ProfileStart(string)"/> with the seed in <paramref name="seedRoot"/>.</summary>
    public static void ProfileStart(string dataDir, string seedRoot)
    {
        var file = Path.GetFullPath(Path.Combine(dataDir, StartProfileFile));
        var folder = Path.GetDirectoryName(file)!;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        // A seed that cannot be copied only loses its head start.
        try { SeedStartProfile(file, Path.Combine(seedRoot, StartProfileFile)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        System.Runtime.ProfileOptimization.SetProfileRoot(folder);
        System.Runtime.ProfileOptimization.StartProfile(Path.GetFileName(StartProfileFile));
    }

    /// <summary>
    /// The seed's profile in place of the folder's own where there is none, or where the own one is older
    /// than the seed: the last start ran an earlier build, whose methods the runtime would not find again.
    /// </summary>
    public static void SeedStartProfile(string own, string seed)
    {
        var seedFile = new FileInfo(seed);
        if (!seedFile.Exists) return;
        var ownFile = new FileInfo(own);
        if (ownFile.Exists && ownFile.LastWriteTimeUtc >= seedFile.LastWriteTimeUtc) return;
        seedFile.CopyTo(own, overwrite: true);
        // Dated now: the seed stays older than what this start writes.
        File.SetLastWriteTimeUtc(own, DateTime.UtcNow);
    }

    /// <summary>
    /// <see cref="PrepareStart"/> on a thread of its own, for the desktop program as its window opens:
    /// what starting that work costs the caller (the saved-record store's JSON set-up, the cultures' data,
    /// some 30 ms) then overlaps the window's opening. The boot's own call waits for whatever is still
    /// being set up, and meets any fault again on the main thread, where it is reported.
    /// </summary>
    public static void BeginPreparingStart()
    {
        var worker = new Thread(() =>
        {
            try { PrepareStart(); }
            catch (Exception) { /* the boot's call meets it again */ }
        }) { IsBackground = true, Name = "Start preparation" };
        worker.Start();
    }

    /// <summary>
    /// Starts the first-time work of the loading screen on workers, once a process: the record's first
    /// read, the deployment settings, the SVG parser's first parse, the fonts, the cultures' data and every sprite's header. The desktop program
    /// has it begun before its window opens (<see cref="BeginPreparingStart"/>); the boot calls it for every host.
    /// </summary>
    public static void PrepareStart()
    {
        Tollaby.Platform.Deployment.DeploymentSettings.ReadAhead();
        EncryptedFileStore.PrepareRecordContract();
        Orvexa.Localization.LocalizationDataHandler.PrepareContract();
        Tollaby.Engine.Graphics.Sprite.PrepareVectors();
        UIResources.PrepareFonts();
        AppCulture.Prepare();
        Tollaby.Engine.Resources.ResourceStore.Shared.PrefetchSprites("Sprites");
        Tollaby.toolkit.CResourceHandler.Prefetch();
        Orvexa.BadgeSystem.BadgeManager.PrepareReading();
    }

    public static void Boot(GameHost host, ISettingsStore settings, IProtectedStore credentials, IDataFolder files) =>
        Boot(host, () => (settings, credentials, files));

    /// <summary>
    /// The boot, asking for the stores only once what needs none is done: the scenes and the owners they
    /// register (some 30-60 ms on the main thread), which the desktop program so does while its stores are
    /// still opening on a worker. The stores' facade is wired before anything else of the app is made.
    /// </summary>
    public static void Boot(GameHost host, Func<(ISettingsStore Settings, IProtectedStore Credentials, IDataFolder Files)> stores)
    {
        PrepareStart();
        MachineClock.Register();
        RegisterScenes(host.Scenes);
        var (settings, credentials, files) = stores();
        GameProperties.Init(settings, credentials, files);
        KeepRastersIn(files);
        MenuFirstFrame.PrepareFrom(files, ShippedStartSeed);
        OnlineProfilePicGetter.instance.Cache = files;
        // The sound switches are stored under their own keys, outside the facade.
        Run.Current.Services.Register<ISettingsStore>(settings);
        // Settings are answered from memory; this is where they reach the disk (also on pause and quit).
        host.Runtime.AddFrameEndHook(() => settings.FlushIfDirty());
        // So are the event records the line writer is gathering, as the app is paused (it may be ended unasked).
        bool paused = false;
        host.Runtime.AddFrameEndHook(() =>
        {
            if (host.Runtime.Paused == paused) return;
            if (paused = host.Runtime.Paused) BackgroundLineWriter.Shared.Flush();
        });
        Run.Current.Services.Register<IAppLifetime>(AppLifetime.For(host, settings));
        if (host is DesktopHost window)
        {
            Run.Current.Services.Register<IScreenCapture>(new WindowCapture(window));
            Run.Current.Services.Register<IClipboard>(new WindowClipboard(window));
        }
        CreateNetServices(host, settings, credentials, files);
        Run.Current.Services.Register<Tollaby.Platform.Http.IPackDownloads>(new Tollaby.Platform.Http.PackDownloads(MainThread.Poster()));
    }

    /// <summary>Rasterised art kept between starts under the data folder: decoding it is far cheaper than the vectors.</summary>
    public static void KeepRastersIn(IDataFolder files) => KeepRastersIn(files, ShippedStartSeed);

    /// <summary><see cref="KeepRastersIn(IDataFolder)"/>, reading the seed's rasters in <paramref name="seedRoot"/> where the folder has none.</summary>
    public static void KeepRastersIn(IDataFolder files, string seedRoot)
    {
        var rasters = new Tollaby.Engine.Graphics.RasterDiskCache(Path.Combine(files.Root, RasterCacheFolder), Path.Combine(seedRoot, RasterCacheFolder));
        rasters.PruneLater();
        UIResources.RasterFiles = rasters;
    }

    /// <summary>
    /// The server connection's run-long objects (socket hub, session, login kind, REST base), the device
    /// and sign-in stand-ins, and the owners the hub and the session ask.
    /// </summary>
    public static void CreateNetServices(GameHost host, ISettingsStore settings, IProtectedStore credentials, IDataFolder files)
    {
        NetStore.Init(settings, credentials);
        DeviceInfo.Service = new DesktopDeviceInfo(files) { ReportedMemoryMB = (host as DesktopHost)?.Device.MemoryMB };
        if (MicroServiceManager.instance is null) MicroServiceManager.Create();

        RegisterSignIns(files);

        // Analytics stay on the machine; push messages come from the push service of the game server's origin.
        if (!Run.Current.Services.Has<Tollaby.Platform.Analytics.IAnalyticsPlatform>())
            Run.Current.Services.Register<Tollaby.Platform.Analytics.IAnalyticsPlatform>(
                new Tollaby.Platform.Analytics.DesktopAnalyticsPlatform(() => files, new Tollaby.Platform.Push.StandInPushChannel(PushOrigin, files)));

        Run.Current.Services.Register<IPurchaseProvider>(new StandInStoreProvider(() => Owners.Get<IHttpService>(), StoreOrigin,
            () => GameProperties.sIPCountry, files, new PurchaseConfirmDialog(), MainThread.Poster()));

        RegisterNetOwners(host.Scenes);
        RoomScreens.RegisterOwners();
        ProfileOwners.Register();

        new GameObject(nameof(LoginDataHandler)).AddComponent<LoginDataHandler>();
        new GameObject(nameof(SessionManager)).AddComponent<SessionManager>();
        CreateSocketHub();
        MySocketManager.RegisterProfileEvents();
        Tollaby.social.TableBuddies.RegisterEvents();
    }

    /// <summary>The stand-in store and push service are served by the game server's origin (the REST base without its path).</summary>
    static string? StoreOrigin() =>
        Uri.TryCreate(Owners.Get<IServerEndpoint>().BaseProvider(), UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Authority) : null;

    /// <summary>The push channel asks from its own thread, perhaps before the connection's owners are registered.</summary>
    static string? PushOrigin() =>
        Owners.Find<IServerEndpoint>()?.BaseProvider() is { } b && Uri.TryCreate(b, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Authority) : null;

    /// <summary>
    /// The desktop sign-ins: the dialog and the stand-in identity provider of the game server the REST
    /// base points at (tokens it signs, accounts it offers, the Facebook graph's name).
    /// </summary>
    public static void RegisterSignIns(IDataFolder files)
    {
        var dialog = new LoginSignInDialog();
        var issuer = new StandInIdentityIssuer(Owners.Get<Tollaby.Platform.Http.IHttpService>, () => StoreOrigin() ?? MicroServiceManager.instance?.originURI);
        foreach (var kind in new[] { SignInKind.Google, SignInKind.Facebook, SignInKind.Apple })
            SocialSignIn.Register(new DesktopSignInProvider(kind, files, dialog, MainThread.Poster(), issuer));
    }

    /// <summary>The run-long Google and Facebook sign-in objects, owners of their roles.</summary>
    public static void CreateSignInManagers()
    {
        var google = new GameObject(nameof(GoogleSignInManager)).AddComponent<GoogleSignInManager>();
        var facebook = new GameObject(nameof(FacebookLogin)).AddComponent<FacebookLogin>();
        var s = Run.Current.Services;
        if (GoogleSignInManager.instance == google) s.Register<IGoogleProfile>(google);
        if (FacebookLogin.instance == facebook) s.Register<IFacebookSignIn>(facebook);
    }

    /// <summary>What the hub and the session ask of the app, each role with its owner.</summary>
    public static void RegisterNetOwners(SceneManager scenes)
    {
        new NetOwners(scenes).Register();
        // Every REST call carries the session token kept in the protected store.
        new ConnectionOwners().Register();
        new NetToolkitOwner().Register();
        new SignInOwners().Register();
        NetFeatureOwners.Register();
        Run.Current.Services.Register<IMenuPanels>(new StarterPackMenuOwner());
        Tollaby.social.BuddyOwners.Register();
        new AccountDeletionOwners().Register();
        CreateSignInManagers();
    }

    /// <summary>The socket hub with the Snakes and Ladders table attached (the app, and fixtures that build no app).</summary>
    public static MySocketManager CreateSocketHub()
    {
        var hub = new GameObject(nameof(MySocketManager)).AddComponent<MySocketManager>();
        SnlTableClient.Attach(hub);
        return hub;
    }

    public static void RegisterScenes(SceneManager scenes)
    {
        UiOwners.Register(Run.Current.Services);
        CoreOwners.Register(Run.Current.Services);
        scenes.Register(StartScene.Name, StartScene.Build);
        scenes.Register(LoadingScene.Name, LoadingScene.Build);
        scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Register(MatchScene.CompAndMeName, MatchScene.BuildCompAndMe);
        scenes.Register(MatchScene.LocalName, MatchScene.BuildLocal);
        scenes.Register(MatchScene.OnlineName, MatchScene.BuildOnline);
        scenes.Register(PreMatchScene.Name, PreMatchScene.Build);
        Run.Current.Services.Register<Tollaby.ludo.ILudoComputerPlayer>(new Tollaby.ludo.LudoComputerPlayer());
        LudoBoardScene.Register(scenes);
        LudoOnlineScenes.Register(scenes);
        LudoOnlineSetupScene.Register(scenes);
        scenes.Register(PackBrowserScene.Name, PackBrowserScene.Build);
        MenuInspectionScenes.Register(scenes);
        for (int id = 1; id <= BoardPackViewerScene.Themes; id++)
        {
            int theme = id;
            scenes.Register(BoardPackViewerScene.NameOf(theme), s => BoardPackViewerScene.Build(s, theme));
        }
        Tollaby.snl.MatchResultHook.Install();
    }
}
