using Tollaby.Tests.Net.Rooms;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Net.Session;

/// <summary>
/// The app's hub, session and match scene on the headless host against the shared stand-in (reset first),
/// the room screens faked: what they were asked to show is kept in <see cref="ui"/>.
/// </summary>
public abstract class StandInHubFixture : NetFixture
{
    private protected readonly StandInSession Stand;
    protected readonly List<string> ui = new();
    protected readonly GameManager gm;
    private protected readonly FakeRooms Rooms;
    readonly IDisposable standIn;
    readonly double stepSeconds;

    /// <param name="hooks">More of the faked screens (handed the list's add), set before the match context starts.</param>
    /// <param name="stepSeconds">How long a step waits unless told.</param>
    private protected StandInHubFixture(StandInServer server, Action<FakeRooms, Action<string>> hooks, double stepSeconds)
    {
        Stand = new StandInSession(server);   // resets the server
        standIn = UseStandIn(server);
        this.stepSeconds = stepSeconds;
        Rooms = FakeRooms.Install();
        Rooms.OpenPublicLobby = () => ui.Add("PublicLobby");
        Rooms.StartMatch = () => ui.Add("StartMatch");
        hooks(Rooms, ui.Add);
        gm = StartMatchContext();
    }

    public override void Dispose()
    {
        Hub.DisconnectMyGlobalSocket();
        base.Dispose();
        standIn.Dispose();
        Stand.Dispose();
    }

    /// <summary>Steps the host until <paramref name="done"/>, failing with the screens asked for and the log.</summary>
    protected void StepUntil(Func<bool> done, string what, double? seconds = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(PeerProcess.Generous(seconds ?? stepSeconds));
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException(what + " not reached; ui: " + string.Join(", ", ui) + "\nlog:\n" + Logged.All);
            Host.Step();
            Thread.Sleep(5);
        }
    }
}
