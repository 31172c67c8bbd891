using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform.Device;
using Tollaby.Platform.Socket;
using Tollaby.scenes;
using Tollaby.snl;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// The whole app on the headless host against the stand-in server: a guest taps play online, keeps the
/// mode, plays the offered stake, waits out the back window, and the table with the server's bot starts;
/// then the connection is lost during that table.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class OnlineRoadTests : IDisposable
{
    readonly StandInSession session;
    readonly TempDir dir = new();
    readonly CipherScope cipher = CipherScope.Development();
    readonly TestHost host = new();
    readonly FixedReachability network = new();

    public OnlineRoadTests(StandInServer server)
    {
        session = new StandInSession(server);
        session.FastGame();
    }

    void StepUntil(Func<bool> done, string what, double seconds = 30) => OnlineRoad.StepUntil(host, done, what, seconds);

    void PlayOnlineUntilTheTableStarts() =>
        OnlineRoad.PlayUntilTheTableStarts(host, network, dir.Path, session.Server.Origin, session.Server.Port);

    [Fact]
    public void AGuestFindsTheBotOnAPublicTableFromTheMenu()
    {
        PlayOnlineUntilTheTableStarts();
        Assert.Equal(2, SnlTableClient.instance!.JoinedPlayerData.Count);
        Assert.Equal(250, GameManager._obj!.ENTRY_AMOUNT);
        // The login body and every event of the road were the server's own.
        Assert.Empty(session.Server.TakeRefused());
    }

    [Fact]
    public void ConnectionLostDuringTheTableShowsItsPanelBackOnTheMenuAndTheTableResumesOnceConnectedAgain()
    {
        PlayOnlineUntilTheTableStarts();
        var hub = MySocketManager.instance!;

        // The device goes offline during the match: the socket drops and no new one connects.
        network.Value = NetworkReachability.NotReachable;
        var real = TestConnection.InRun.Transport;
        TestConnection.InRun.Transport = () => new FakeSocketTransport(MainThread.Poster());
        session.Server.Control("POST", "socket/disconnect", new { id = hub.myId });
        StepUntil(() => SnlTableClient.instance!.IsInvoking(nameof(SnlTableClient.LeaveGameAfterStuck)), "reconnecting in the match");

        // Taken out when the reconnection time runs out, and back on the menu with the panel.
        host.Advance(hub.leaveGameAfterStuckCounter + 0.5f);
        StepUntil(() => host.Scenes.ActiveName == MainMenuScene.Name, "back on the menu");
        host.Step(2);
        const string panel = MainMenuSceneNotices.CanvasName + "/ConnectionLostPanel";
        Assert.True(host.IsActive(panel));
        Assert.True(ButtonHandlerSNL._obj!.b_ConnectionLost);
        Assert.False(SnlTableClient.instance!.isConnectionLostDuringGame);

        // Connect while still offline only says so; once the socket is back the running table is asked
        // for: by the server's notice of it ("Resuming it now"), or else by Connect.
        host.Tap(panel + "/Card/BtnConnect");
        host.Step();
        Assert.True(host.IsActive(panel));
        Assert.Equal("No Internet Connection!", host.TextOf("GameManager/" + GameManager.ToastObjectName + "/Text_Message"));
        int checks = RunningGameChecks();
        network.Value = NetworkReachability.ReachableViaLocalAreaNetwork;
        TestConnection.InRun.Transport = real;
        StepUntil(() => MySocketManager.isGlobalConnect, "socket back");
        host.Advance(1f);
        if (host.IsActive(panel) && RunningGameChecks() == checks) host.Tap(panel + "/Card/BtnConnect");
        StepUntil(() => RunningGameChecks() > checks && !host.IsActive(panel), "running-game check");
        Assert.False(ButtonHandlerSNL._obj!.b_ConnectionLost);
        // The table still runs on the server: the player is taken back into it.
        StepUntil(() => host.Scenes.ActiveName == MatchScene.OnlineName && MySocketManager.instance!.isGameResumed, "the table resumed");
    }

    int RunningGameChecks() => session.Server.SocketEvents().Count(e => (string?)e!["event"] == "checkRunningGame");

    public void Dispose()
    {
        MySocketManager.instance?.DisconnectMyGlobalSocket();
        host.Dispose();
        cipher.Dispose();
        session.Dispose();
        dir.Dispose();
    }
}
