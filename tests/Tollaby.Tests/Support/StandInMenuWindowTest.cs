using Tollaby.Tests.Net;

namespace Tollaby.Tests.Support;

/// <summary>
/// A window road against the shared stand-in server, reset before and after it, with the development
/// cipher and a data folder of its own.
/// </summary>
public abstract class StandInMenuWindowTest : MenuWindowTest
{
    protected readonly StandInServer Server;
    private protected readonly CipherScope Cipher = CipherScope.Development();

    protected StandInMenuWindowTest(StandInServer server)
    {
        Server = server;
        server.Reset();
    }

    /// <summary>A new player's first start against the stand-in: the age screen shown, nothing else stored.</summary>
    protected MenuStart FirstStart => new(Dir.Path) { LanguageChosen = false, PlayerName = null, StandIn = (Server.Origin, Server.Port) };

    /// <summary>
    /// The app booted in the window on a phone or tablet as run.sh names the stand-in, past the age and
    /// language screens, then the road; fails on a road that went wrong or a blank screenshot.
    /// </summary>
    protected void RunAgainstStandIn(string device, int maxFrames, string folder, Func<DesktopHost, WindowRoad, IEnumerator> script, Action? afterBoot = null) =>
        WindowRoad.RunAgainstStandIn(Server.Origin, device, maxFrames, folder, Dir.Path, script, afterBoot);

    public override void Dispose()
    {
        Server.Reset();
        Cipher.Dispose();
        base.Dispose();
    }
}
