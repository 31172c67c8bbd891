using Tollaby.Platform.Device;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// From "Loading" to a table with the server's bot on a stand-in of the test's own, which then goes away
/// mid-table: stopped for good, or killed and started again knowing nothing of the table.
/// </summary>
public sealed class ServerLossRoadTests : IDisposable
{
    const string OutOfTheGame = "You are out of the game due to no Internet Connection!";

    readonly OwnStandIn server = new();
    readonly TempDir dir = new();
    readonly CipherScope cipher = CipherScope.Development();
    readonly TestHost host = new();
    readonly FixedReachability network = new();

    public ServerLossRoadTests()
    {
        StartWithBot(server);
        OnlineRoad.PlayUntilTheTableStarts(host, network, dir.Path, server.Origin, server.Port);
        StepUntil(() => GameControllerSNL._obj is { bIsGameStarted: true } && MySocketManager.instance!.isConnectedToRoom, "the table running");
    }

    /// <summary>A fresh stand-in whose bot takes the table at once, with turns long enough not to end meanwhile.</summary>
    internal static void StartWithBot(OwnStandIn server)
    {
        server.Start();
        server.Control("POST", "game", new { turnMs = 20000, missLimit = 3, moveDelayMs = 5, startGraceMs = 0, botJoinMs = 20, botThrowMs = 5, board = 0, bot = true });
    }

    void StepUntil(Func<bool> done, string what, double seconds = 30) => OnlineRoad.StepUntil(host, done, what, seconds);

    static GameControllerSNL Game => GameControllerSNL._obj!;
    static MySocketManager Hub => MySocketManager.instance!;
    bool BannerShown => Game.reconnectingScreen is { ActiveInHierarchy: true } b && b.Transform.LocalScale.X > 0.5f;
    string Countdown => Game.leaveGameAfterStuckCounterText is { GameObject.ActiveInHierarchy: true } t ? t.Text : "";
    string Toast => host.TextOf("GameManager/" + GameManager.ToastObjectName + "/Text_Message");

    [Fact]
    public void AServerThatShutsDownShowsTheBannerCountingDownAndTheWaitEndsOnTheMenu()
    {
        // A shut-down closes its sockets: the app must see the close as a lost connection.
        server.Terminate();
        StepUntil(() => !MySocketManager.isGlobalConnect && BannerShown, "the reconnecting banner");
        Assert.True(SnlTableClient.instance!.IsInvoking(nameof(SnlTableClient.LeaveGameAfterStuck)));
        int shown = int.Parse(Countdown, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, (int)Hub.leaveGameAfterStuckCounter - 2, (int)Hub.leaveGameAfterStuckCounter);
        host.Advance(1f);
        Assert.Equal((shown - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Countdown);

        host.Advance(Hub.leaveGameAfterStuckCounter);
        StepUntil(() => host.Scenes.ActiveName == MainMenuScene.Name, "back on the menu");
        Assert.Equal(OutOfTheGame, Toast);
        Assert.False(MySocketManager.isGlobalConnect);
    }

    [Fact]
    public void AServerRestartedWithoutTheTableEndsItAsSoonAsTheSocketIsBack()
    {
        string table = GameProperties.LastTableId.GetValue();
        server.Kill();
        StepUntil(() => !MySocketManager.isGlobalConnect && BannerShown, "the reconnecting banner");

        server.Start();
        StepUntil(() => MySocketManager.isGlobalConnect, "the socket back");
        Assert.Equal(MatchScene.OnlineName, host.Scenes.ActiveName);
        float since = (float)Time.UnscaledTime;
        StepUntil(() => host.Scenes.ActiveName == MainMenuScene.Name, "back on the menu");

        // At once: the wait for the lost connection had most of its time left.
        Assert.InRange((float)Time.UnscaledTime - since, 0f, 5f);
        Assert.Equal(OutOfTheGame, Toast);
        Assert.Contains(server.Control("GET", "socket/events")!.AsArray(), e => (string?)e!["event"] == "checkRunningGame");
        Assert.NotEqual(table, GameProperties.LastTableId.GetValue());
    }

    public void Dispose()
    {
        MySocketManager.instance?.DisconnectMyGlobalSocket();
        host.Dispose();
        cipher.Dispose();
        server.Dispose();
        dir.Dispose();
    }
}

/// <summary>The reconnecting banner with its countdown in the real window, after the stand-in shut down mid-table.</summary>
[Trait("Category", "Render")]
public sealed class ServerLossWindowTests : IDisposable
{
    readonly OwnStandIn server = new();
    readonly TempDir dir = new();
    readonly CipherScope cipher = CipherScope.Development();

    [Fact]
    public void TheReconnectingBannerCountsDownOverTheTable()
    {
        ServerLossRoadTests.StartWithBot(server);
        string countdown = "";
        MenuWindow.Run(new MenuStart(dir.Path) { AgeShown = false, PlayerName = null, StandIn = (server.Origin, server.Port) },
            60 * 60 * 3, WindowRoad.Folder("server-loss"), (h, road) => Road(h, road, text => countdown = text));
        // Counting down from 60 and not spent: 150 frames take longer than 2.5 s on a loaded machine.
        Assert.Matches("^([1-5][0-9]|60)$", countdown);
    }

    IEnumerator Road(DesktopHost h, WindowRoad road, Action<string> countdown)
    {
        foreach (var _ in ToTheTable(h, road)) yield return null;

        // The server shuts down: the banner comes up over the table and counts down.
        server.Terminate();
        var game = GameControllerSNL._obj!;
        foreach (var _ in WindowRoad.Until(() => !MySocketManager.isGlobalConnect && game.leaveGameAfterStuckCounterText is { GameObject.ActiveInHierarchy: true }, 600, "the reconnecting banner")) yield return null;
        foreach (var _ in WindowRoad.Frames(150)) yield return null;
        countdown(game.leaveGameAfterStuckCounterText!.Text);
        foreach (var _ in road.Shot("reconnecting-banner")) yield return null;
    }

    /// <summary>From the login screen as a guest to a running table with the stand-in's bot, by taps in the window.</summary>
    internal static IEnumerable ToTheTable(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => LoginScreen.IsOpen && h.Scenes.ActiveName == MainMenuScene.Name, 1200, "login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.TapGuest()) yield return null;
        foreach (var _ in WindowRoad.Until(() => MySocketManager.isGlobalConnect && ThirdParties.i!.GetChips() >= 250 && !LoginScreen.IsOpen, 1800, "guest login")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(WindowRoad.Named("BtnPublic"));
        foreach (var _ in WindowRoad.Until(() => PlayerSelection.Instance is { b_modeSelectionOn: true }, 300, "mode box")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(WindowRoad.Named("BtnNext"));
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        road.Tap(WindowRoad.Named("BtnPlay"));
        foreach (var _ in road.PastTryNow()) yield return null;
        foreach (var _ in WindowRoad.Until(() => h.Scenes.ActiveName == MatchScene.OnlineName && GameControllerSNL._obj is { bIsGameStarted: true }
            && MySocketManager.instance!.isConnectedToRoom, 60 * 30, "the online table")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
    }

    public void Dispose()
    {
        cipher.Dispose();
        server.Dispose();
        dir.Dispose();
    }
}
