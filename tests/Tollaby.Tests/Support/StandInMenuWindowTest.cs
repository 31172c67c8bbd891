using Tollaby.Tests.Net;

namespace Tollaby.Tests.Support;

/// <summary>
/// A window road against the shared stand-in server, with the development cipher and a data folder of
/// its own; the server is left as the test finds it unless the test resets it.
/// </summary>
public abstract class StandInMenuWindowTest(StandInServer server) : MenuWindowTest
{
    protected readonly StandInServer Server = server;
    private protected readonly CipherScope Cipher = CipherScope.Development();

    /// <summary>A new player's first start against the stand-in: the age screen shown, nothing else stored.</summary>
    protected MenuStart FirstStart => new(Dir.Path) { LanguageChosen = false, PlayerName = null, StandIn = (Server.Origin, Server.Port) };

    public override void Dispose()
    {
        Cipher.Dispose();
        base.Dispose();
    }
}
