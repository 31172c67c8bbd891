using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Store;

/// <summary>
/// What the store's roads from the loading scene share: a test host against the stand-in, the settings
/// in a database on disk (as the desktop keeps them), the development cipher, and the clean-up.
/// </summary>
public abstract class StoreRoadFixture : IDisposable
{
    private protected readonly TestHost host = new();
    private protected readonly StandInSession session;
    private protected readonly TempDir dir = new();
    private protected readonly SqliteSettingsStore disk;
    readonly CipherScope cipher = CipherScope.Development();

    protected StoreRoadFixture(StandInServer server)
    {
        session = new StandInSession(server);
        disk = new SqliteSettingsStore(Path.Combine(dir.Path, "settings.db"));
    }

    public void Dispose()
    {
        MySocketManager.instance?.DisconnectMyGlobalSocket();
        cipher.Dispose();
        session.Dispose();
        disk.Dispose();
        dir.Dispose();
        GC.SuppressFinalize(this);
    }

    private protected void StepUntil(Func<bool> done, string what) => OnlineRoad.StepUntil(host, done, what);
}
