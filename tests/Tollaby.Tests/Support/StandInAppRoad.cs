using System.Text.Json.Nodes;
using Tollaby.Platform.Device;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Support;

/// <summary>
/// The whole app in this process against the shared stand-in server: one session, its own data folder,
/// the development cipher and a headless host, torn down with the socket closed first.
/// </summary>
public abstract class StandInAppRoad : IDisposable
{
    private protected readonly StandInSession session;
    private protected readonly TempDir dir = new();
    private protected readonly CipherScope cipher = CipherScope.Development();
    private protected readonly TestHost host = new();

    private protected StandInAppRoad(StandInServer server)
    {
        session = new StandInSession(server);
        StandInServer.QuietThemeVideoPopup(server.Origin);
        // The second video network and Crackle stay quiet unless a test fills them: AdMob serves every ad.
        Tollaby.Platform.Ads.StandInNetworks.Current.DefaultLoad = new(Tollaby.Platform.Ads.LoadScript.NeverAnswer);
    }

    public virtual void Dispose()
    {
        MySocketManager.instance?.DisconnectMyGlobalSocket();
        host.Dispose();
        cipher.Dispose();
        session.Dispose();
        dir.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Boots from "Loading" against the stand-in, taps the guest button and waits for the signed-in menu: the socket
    /// connected and the login's profile applied. Returns the guest's id.
    /// </summary>
    private protected string SignInAsGuest(Action? afterBoot = null, Func<bool>? andThen = null, string what = "connected menu")
    {
        OnlineRoad.TapGuest(host, new FixedReachability(), dir.Path, session.Server.Origin, session.Server.Port, afterBoot: afterBoot);
        StepUntil(() => MySocketManager.isGlobalConnect && MySocketManager.isUserDataUpdated && (andThen?.Invoke() ?? true), what);
        return GameProperties.myUID;
    }

    private protected void StepUntil(Func<bool> done, string what, double seconds = 30) =>
        OnlineRoad.StepUntil(host, done, what, seconds);

    /// <summary>Frames with the clock moving 20 ms each, for roads whose steps apply after a wait.</summary>
    private protected void StepWithClockUntil(Func<bool> done, string what) =>
        OnlineRoad.StepUntil(host, () => { host.Advance(0.02f); return done(); }, what);

    /// <summary>The coins the server holds for a player: the truth every wallet on screen must match.</summary>
    private protected long ServerChips(string id) =>
        (long)((JsonArray)session.Server.Control("GET", "players")!).Single(p => (string)p!["_id"]! == id)!["nTotalChips"]!;
}
