namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// A window road against the stand-in with a second app client in its own process as the other player:
/// the server's sockets dropped and its table rules set before it; the peer's road runs on a thread of its
/// own, and a throw there is kept with the peer's log.
/// </summary>
public abstract class PeerWindowTest : StandInMenuWindowTest
{
    protected readonly PeerProcess Peer;
    readonly string who;
    Thread? thread;
    volatile string? peerFailure;
    volatile bool peerDone;

    protected PeerWindowTest(StandInServer server, string who, object table) : base(server)
    {
        this.who = who;
        server.Control("POST", "socket/disconnect");
        server.Control("POST", "game", table);
        Peer = new PeerProcess(server.Origin, who);
    }

    /// <summary>What went wrong on the peer's road, with the end of its log; null while nothing has.</summary>
    protected string? PeerFailure => peerFailure;

    /// <summary>The peer's road has ended, well or not.</summary>
    protected bool PeerDone => peerDone;

    /// <summary>Starts <paramref name="road"/> for the peer on a thread of its own.</summary>
    protected void StartPeer(Action road)
    {
        thread = new Thread(() =>
        {
            try { road(); }
            catch (Exception e) { peerFailure = e + $"\n--- {who} log ---\n" + Peer.LogTail(); }
            finally { peerDone = true; }
        }) { IsBackground = true, Name = who };
        thread.Start();
    }

    /// <summary>Waits up to <paramref name="seconds"/> for the peer's road to end.</summary>
    protected void JoinPeer(int seconds) => thread?.Join(TimeSpan.FromSeconds(seconds));

    /// <summary>The peer's road ended and nothing went wrong on it.</summary>
    protected void AssertPeerFinished() => Assert.True(peerDone && peerFailure is null, peerFailure ?? $"the {who} did not finish");

    public override void Dispose()
    {
        MySocketManager.instance?.DisconnectMyGlobalSocket();
        Peer.Dispose();
        base.Dispose();
    }
}
