using Tollaby.Tests.Net;

namespace Tollaby.Tests.Support;

/// <summary>A real-window road against the shared stand-in server, reset before and after, with a data folder of its own.</summary>
public abstract class StandInWindowFixture : IDisposable
{
    protected readonly StandInServer Server;
    protected readonly TempDir Dir = new();

    protected StandInWindowFixture(StandInServer server)
    {
        Server = server;
        server.Reset();
    }

    public void Dispose()
    {
        Server.Reset();
        Dir.Dispose();
    }
}
