
namespace Tollaby.Tests.Core;

/// <summary>The facade wired to fresh fakes and a temporary data folder; clocks and version pinned.</summary>
public abstract class CoreFixture : IDisposable
{
    // A fresh run per test, begun before the other fields (a derived fixture's host, made first, may have begun it).
    readonly Run? ownRun = Run.Ambient is null ? Run.Begin(nameof(CoreFixture)) : null;
    protected readonly TempDir Dir = new();
    protected readonly MemorySettingsStore Settings = new();
    protected readonly MemoryProtectedStore Protected = new();
    protected readonly DataFolder Files;
    protected readonly LogCapture Logged = new();

    protected static readonly DateTime ServerNow = new(2024, 5, 6, 7, 8, 9, 750, DateTimeKind.Utc);
    protected static readonly DateTime DeviceNow = new(2023, 12, 31, 23, 59, 58, DateTimeKind.Utc);
    protected string Version = "4.9.0.142";
    /// <summary>The run's server and device clock, pinned to the times above.</summary>
    protected readonly TestClock Clocks;

    protected CoreFixture()
    {
        Files = new DataFolder(Dir.Path);
        GameProperties.Init(Settings, Protected, Files);
        Clocks = TestClock.Register();
        Clocks.Server = () => ServerNow;
        Clocks.Device = () => DeviceNow;
        Clocks.Version = () => Version;
        Run.Current.Services.Register<IAppLifetime>(new AppLifetime(Settings));
        // As the app's composition root does: the facade raises the no-ads writes through it.
        Run.Current.Services.Register<INoAdsChanges>(new NoAdsChanges());
        // Unless a field (a cipher scope) made it first: no token, the REST base of the run, encryption on.
        _ = TestConnection.InRun;
    }

    public virtual void Dispose()
    {
        Logged.Dispose();
        Dir.Dispose();
        // The runner ends the case's run once the case is done, after every disposal of a derived
        // fixture; ending it here would send those disposals to whatever run began last.
        ownRun?.End();
    }
}
