using Tollaby.Platform.Device;
using Tollaby.Platform.Socket;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// A guest left a public table with the server's bot running and starts the app again on the same stores:
/// it boots from "Loading", and the server's notice of the running table reaches it as the server sends it,
/// or before the app has heard its socket connect. Once the menu and the socket are ready it asks for that
/// table once and goes back to it.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class RunningTableNoticeTests : IDisposable
{
    readonly StandInSession session;
    readonly TempDir dir = new();
    readonly MemorySettingsStore settings = new();
    readonly MemoryProtectedStore credentials = new();
    readonly FixedReachability network = new();
    TestHost host = new();

    public RunningTableNoticeTests(StandInServer server)
    {
        session = new StandInSession(server);
        StandInServer.QuietThemeVideoPopup(server.Origin);
        Tollaby.Platform.Ads.StandInNetworks.Current.DefaultLoad = new(Tollaby.Platform.Ads.LoadScript.NeverAnswer);
        // The player's turns wait long enough that the table still runs when the guest comes back.
        session.FastGame(new { turnMs = 120000 });
    }

    public void Dispose()
    {
        session.Dispose();
        dir.Dispose();
    }

    MenuStart Start(MenuStart start, Action? more = null) => (start with { Settings = settings, Protected = credentials }).Then(_ =>
    {
        GameProperties.DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION = 1;
        Reachability.Service = network;
        OnlineRoad.UseStandIn(session.Server.Origin, session.Server.Port);
        more?.Invoke();
    });

    /// <summary>A first start that signs in as a guest and plays until the table with the bot runs; then the app is closed.</summary>
    (string me, string table) LeaveARunningTable()
    {
        using var cipher = CipherScope.Development();
        try
        {
            Start(MenuStart.Fresh(dir.Path)).Boot(host);
            OnlineRoad.StepUntil(host, () => LoginScreen.IsOpen && host.Scenes.ActiveName == MainMenuScene.Name, "login screen");
            host.Step(5);
            OnlineRoad.TapGuestPastTheAgeGate(host);
            OnlineRoad.StepUntil(host, () => MySocketManager.isGlobalConnect && host.IsActive("Canvas/MainMenu/BtnOnline/BtnPublic"), "connected menu");
            OnlineRoad.StepUntil(host, () => ThirdParties.i!.GetChips() >= 250, "account coins");
            OnlineRoad.FromTheMenuToTheTable(host);
            string me = GameProperties.myUID, table = GameProperties.LastTableId.GetValue();
            Assert.NotEqual("", table);
            return (me, table);
        }
        finally
        {
            MySocketManager.instance?.DisconnectMyGlobalSocket();
            host.Dispose();
        }
    }

    /// <summary>
    /// The app started again on the same stores: a run of its own on a thread of its own (the closed app's
    /// run stays this test's), booted from "Loading" with the held socket.
    /// </summary>
    void StartAgain(bool holdConnect, Action road)
    {
        Exception? failed = null;
        var t = new Thread(() =>
        {
            var run = Run.Begin("started again");
            try
            {
                using var cipher = CipherScope.Development();
                host = new TestHost();
                try
                {
                    Start(new MenuStart(dir.Path) { PlayerName = null }, () => TestConnection.InRun.Transport = () =>
                    {
                        socket = new HeldNoticeTransport(new SocketIoTransport(MainThread.Poster()));
                        if (holdConnect) socket.HoldConnect();
                        return socket;
                    }).Boot(host);
                    road();
                }
                finally
                {
                    MySocketManager.instance?.DisconnectMyGlobalSocket();
                    host.Dispose();
                }
            }
            catch (Exception e) { failed = e; }
            finally { run.End(); }
        }) { Name = "started again" };
        t.Start();
        t.Join();
        if (failed is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failed).Throw();
    }

    HeldNoticeTransport? socket;

    string State() => $"scene {host.Scenes.ActiveName}, login {GameProperties.LOGIN_Counter}, token {GameProperties.AuthToken.GetValue().Length > 0}, "
        + $"profile {MySocketManager.isUserDataUpdated}, connected {MySocketManager.isGlobalConnect}, socket {(socket is null ? "none" : socket.ConnectArrived + "/" + socket.Held)}, "
        + $"menu {MainMenuSNL.instance is not null}";

    void Until(Func<bool> done, string what, double seconds = 30)
    {
        try { OnlineRoad.StepUntil(host, done, what, seconds); }
        catch (TimeoutException e) { throw new TimeoutException(e.Message + ": " + State(), e); }
    }

    int RunningGameChecks(string me) =>
        session.Server.SocketEvents().Count(e => (string?)e!["event"] == "checkRunningGame" && (string?)e["accountId"] == me);

    /// <summary>The menu is up and the profile applied; the socket is open on the server's side and its notice came, held back.</summary>
    void UntilTheMenuWaitsForItsSocket() =>
        Until(() => MainMenuSNL.instance is not null && MySocketManager.isUserDataUpdated && socket is { ConnectArrived: true, Held: > 0 }, "menu with the socket held");

    void BackAtTheTable(string me, string table)
    {
        Until(() => host.Scenes.ActiveName == MatchScene.OnlineName, "back at the table", 60);
        Assert.Equal(table, MySocketManager.instance!.simpleRoomNamespace);
        // A few more frames: the table is asked for once, not again.
        host.Advance(2f);
        Assert.Equal(1, RunningGameChecks(me));
    }

    [Fact]
    public void TheProfilesWordOfATableBeforeTheSocketIsActedOnOnceConnected()
    {
        var (me, table) = LeaveARunningTable();
        // The profile's word of the table comes before the socket; the socket's own notice is kept back throughout.
        StartAgain(holdConnect: false, () => BackAtTheTable(me, table));
    }

    [Fact]
    public void ASocketNoticeAfterTheConnectThatAskedForTheTableAsksNoSecondTime()
    {
        var (me, table) = LeaveARunningTable();
        StartAgain(holdConnect: true, () =>
        {
            UntilTheMenuWaitsForItsSocket();
            // The profile's word of the table waited for the socket: its connect asks for the table ...
            socket!.LetConnectThrough();
            Until(() => RunningGameChecks(me) == 1, "the check at connect");
            // ... and the socket's own notice, let through while that check is under way, does not ask again.
            socket.LetNoticesThrough();
            BackAtTheTable(me, table);
        });
    }

    [Fact]
    public void ANoticeThatComesOnTheMenuBeforeItsSocketConnectsIsActedOnOnceConnected()
    {
        var (me, table) = LeaveARunningTable();
        StartAgain(holdConnect: true, () =>
        {
            // The profile says a table runs, but the app has not heard "connect" yet.
            UntilTheMenuWaitsForItsSocket();
            host.Step(5);
            Assert.False(MySocketManager.isGlobalConnect);
            socket!.LetNoticesThrough();
            host.Step(3);
            Assert.True(MySocketManager.instance!.isGameResumeFromServerSide);
            Assert.Equal(0, RunningGameChecks(me));

            socket.LetConnectThrough();
            BackAtTheTable(me, table);
        });
    }
}
