using System.Text.Json.Nodes;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform.Device;
using Tollaby.social;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Menu.Online;

/// <summary>From "Loading" against the stand-in: the stake tables come from the server's configuration answer and feed the public stake panel.</summary>
[Collection(StandInServerCollection.Name)]
public sealed class StakeTablesRoadTests : IDisposable
{
    readonly StandInSession session;
    readonly TempDir dir = new();
    readonly CipherScope cipher = CipherScope.Development();
    readonly TestHost host = new();
    readonly FixedReachability network = new();

    /// <summary>
    /// The server comes from the test collection and is not disposed here; only the session wrapped
    /// around it belongs to this test.
    /// </summary>
    public StakeTablesRoadTests(StandInServer server) => session = new StandInSession(server);

    [Fact]
    public void TheServersStakeTablesAreTakenAfterItsAnswerAndShownOnThePanel()
    {
        OnlineRoad.TapGuest(host, network, dir.Path, session.Server.Origin, session.Server.Port);
        // Taken only once the server has answered; the built-in copy the loader starts from is not enough.
        OnlineRoad.StepUntil(host, () =>
        {
            // Checked on each poll, so tables taken before the sync fail at that moment; a missing
            // GameDataHandler counts as not synced.
            Assert.False(LobbyDataHandler.Instance is { isDataFetched: true } && GameDataHandler.instance is not { isSyncedWithServer: true });
            return LobbyDataHandler.Instance is { isDataFetched: true };
        }, "stake tables");
        var config = GameDataHandler.instance!;
        Assert.Equal(2, config.staticGameData!.conf_ver);
        var tables = LobbyDataHandler.Instance!;
        // Compares references: the handler must hold the configuration's own tables, and an equal
        // copy would fail.
        Assert.Same(config.GetLobbiesOMPSnl(), tables.lobbiesOMPSnl);
        Assert.Same(config.GetLobbiesPMPSnl(), tables.lobbiesPMPSnl);

        var served = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "GameData", "StaticGameDataJSON.json")))!;
        // Kept in file order, since the chooser's amounts are compared position by position and
        // the default stake is picked by index.
        int[] amounts = served["ld_omp_snl"]!["lobbies"]!.AsArray().Select(l => l!["lobbyAmount"]!.GetValue<int>()).ToArray();
        var chooser = ButtonHandlerSNL._obj!.selectLobbyUIHandlerSnlOMP!;
        OnlineRoad.StepUntil(host, () => chooser.isInit, "stake chooser");
        Assert.Equal(amounts, chooser.allLobbiesEntryAmount);

        OnlineRoad.StepUntil(host, () => MySocketManager.isGlobalConnect && host.IsActive("Canvas/MainMenu/BtnOnline/BtnPublic"), "connected menu");
        host.Tap("Canvas/MainMenu/BtnOnline");
        OnlineRoad.StepUntil(host, () => PlayerSelection.Instance is { b_modeSelectionOn: true }, "mode box");
        host.Advance(0.4f);
        host.Tap("Canvas/PlayerSelection/Panel/ModeBox/BtnNext");
        host.Advance(0.4f);
        // A new player starts on the second configured stake.
        Assert.Equal("Entry: " + ThirdParties.FormatAmount(amounts[1]), host.TextOf("Canvas/PlayerSelection/Panel/LobbyPanel/EntryAmount"));
        Assert.Equal("Prize: " + ThirdParties.FormatAmount(StakeRules.ShownWin(amounts[1], 2, 0)), host.TextOf("Canvas/PlayerSelection/Panel/LobbyPanel/WinAmount"));
        // The pot number counts from one, so the amount at index 1 goes with pot 2.
        Assert.Equal((amounts[1], 2), (GameManager._obj!.ENTRY_AMOUNT, GameManager._obj.potNumber));
    }

    public void Dispose()
    {
        // Disconnects while the host and the session still exist; the null check covers a test
        // that failed before the manager was created.
        MySocketManager.instance?.DisconnectMyGlobalSocket();
        host.Dispose();
        cipher.Dispose();
        session.Dispose();
        dir.Dispose();
    }
}
