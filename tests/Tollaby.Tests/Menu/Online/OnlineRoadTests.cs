using System.Text.Json.Nodes;
using Tollaby.Platform.Device;
using Tollaby.Platform.Socket;
using Tollaby.social;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// The whole app on the headless host against the stand-in server: a guest taps play online, keeps the
/// mode, plays the offered stake, waits out the back window, and the table with the server's bot starts;
/// then the connection is lost during that table. The stake tables come with the stand-in's configuration answer.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class OnlineRoadTests : StandInAppRoad
{
    readonly FixedReachability network = new();

    public OnlineRoadTests(StandInServer server) : base(server)
    {
        session.FastGame();
    }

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
    public void TheServersStakeTablesAreTakenAfterItsAnswerAndShownOnThePanel()
    {
        OnlineRoad.TapGuest(host, network, dir.Path, session.Server.Origin, session.Server.Port);
        // Taken only once the server has answered; the built-in copy the loader starts from is not enough.
        StepUntil(() =>
        {
            Assert.False(LobbyDataHandler.Instance is { isDataFetched: true } && GameDataHandler.instance is not { isSyncedWithServer: true });
            return LobbyDataHandler.Instance is { isDataFetched: true };
        }, "stake tables");
        var config = GameDataHandler.instance!;
        Assert.Equal(2, config.staticGameData!.conf_ver);
        var tables = LobbyDataHandler.Instance!;
        Assert.Same(config.GetLobbiesOMPSnl(), tables.lobbiesOMPSnl);
        Assert.Same(config.GetLobbiesPMPSnl(), tables.lobbiesPMPSnl);

        var served = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "GameData", "StaticGameDataJSON.json")))!;
        int[] amounts = served["ld_omp_snl"]!["lobbies"]!.AsArray().Select(l => l!["lobbyAmount"]!.GetValue<int>()).ToArray();
        var chooser = ButtonHandlerSNL._obj!.selectLobbyUIHandlerSnlOMP!;
        StepUntil(() => chooser.isInit, "stake chooser");
        Assert.Equal(amounts, chooser.allLobbiesEntryAmount);

        StepUntil(() => MySocketManager.isGlobalConnect && host.IsActive("Canvas/MainMenu/BtnOnline/BtnPublic"), "connected menu");
        host.Tap("Canvas/MainMenu/BtnOnline");
        StepUntil(() => PlayerSelection.Instance is { b_modeSelectionOn: true }, "mode box");
        host.Advance(0.4f);
        host.Tap("Canvas/PlayerSelection/Panel/ModeBox/BtnNext");
        host.Advance(0.4f);
        // A new player starts on the second configured stake.
        Assert.Equal("Entry: " + ThirdParties.FormatAmount(amounts[1]), host.TextOf("Canvas/PlayerSelection/Panel/LobbyPanel/EntryAmount"));
        Assert.Equal("Prize: " + ThirdParties.FormatAmount(StakeRules.ShownWin(amounts[1], 2, 0)), host.TextOf("Canvas/PlayerSelection/Panel/LobbyPanel/WinAmount"));
        Assert.Equal((amounts[1], 2), (GameManager._obj!.ENTRY_AMOUNT, GameManager._obj.potNumber));
    }

    [Fact]
    public void AGuestDragsTheStakeStripToTheNextCellAndJoinsItsTableByTappingIt()
    {
        OnlineRoad.TapGuest(host, network, dir.Path, session.Server.Origin, session.Server.Port);
        StepUntil(() => MySocketManager.isGlobalConnect && host.IsActive("Canvas/MainMenu/BtnOnline/BtnPublic"), "connected menu");
        StepUntil(() => ThirdParties.i!.GetChips() >= 250, "account coins");
        host.Tap("Canvas/MainMenu/BtnOnline");
        StepUntil(() => PlayerSelection.Instance is { b_modeSelectionOn: true }, "mode box");
        host.Advance(0.4f);
        host.Tap("Canvas/PlayerSelection/Panel/ModeBox/BtnNext");
        host.Advance(0.4f);

        // A new player's strip opens on the second stake, as the chooser above it does.
        var cells = PlayerSelection.Instance!.selectLobbyUIHandler!.lobbyElements;
        Assert.Equal((250L, 1), (GameManager._obj!.ENTRY_AMOUNT, PlayerSelection.Instance.iLobbyCount));
        var (chosen, previous) = (host.ScreenPointOf(cells[1].GameObject), host.ScreenPointOf(cells[0].GameObject));
        host.Drag(chosen, chosen + (chosen - previous));
        host.Advance(2f);
        Assert.Equal((100, 1), (PlayerSelection.Instance._lobby!.lobbyData.entryAmount, PlayerSelection.Instance._lobby.lobbyData.lobbyId));
        Assert.Equal((100L, 1), (GameManager._obj.ENTRY_AMOUNT, GameManager._obj.potNumber));
        // A tap on the chosen cell plays it, as Play does.
        host.Tap(cells[0].GameObject);
        TryNowRoad.GoOn(host);
        host.Step();
        Assert.True(host.IsActive("Canvas/SearchPlayerScreen"));
        host.Advance(ButtonHandlerSNL.BackWindowSeconds + 0.2f);
        StepUntil(() => host.Scenes.ActiveName == MatchScene.OnlineName, "online match scene");
        Assert.Equal((100L, 200L), (GameManager._obj!.ENTRY_AMOUNT, GameManager._obj.POT_AMOUNT));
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
}
