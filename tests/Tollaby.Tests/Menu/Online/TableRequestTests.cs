using System.Globalization;
using System.Text.Json.Nodes;
using Tollaby.core;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Tests.Support;
using Tollaby.Tests.Net.Rooms;

namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// The stake chosen on the public stake panel is one table request: the join sends its lobby, and its stake
/// decides whether the request waits for the pending coins to reach the server.
/// </summary>
public sealed class TableRequestTests : OnlineFixture
{
    protected override JsonObject ServerSections => StakeChooserTests.Table((100, 10000, 1), (500, 0, 1), (1000, 0, 3));

    const string Panel = "Canvas/PlayerSelection/Panel/LobbyPanel";

    [Theory]
    // 900 coins on record and 200 not yet sent: 500 is covered at once, 1000 only once the 200 have reached the server.
    [InlineData(false, 500L, 2, false)]
    [InlineData(true, 1000L, 3, true)]
    public void TheStakeChosenOnThePanelReachesTheJoinAsOneRequest(bool raise, long stake, int lobby, bool held)
    {
        GameProperties.Level = 3;
        var sync = new FakeCurrencySync(() => Hub);
        MySocketManager.CurrencySyncOverride = sync;
        Connect();
        GameProperties.CHIPS = "900";
        GameProperties.CHIPStoAdd = 200;
        GameProperties.TempChipsLimit = 1000;
        OpenStakePanel();
        if (raise) Host.Tap(Panel + "/BtnPlus");

        Assert.Equal(new TableRequest(MatchTable.Public, stake, lobby, "", 0), Gm.Table);
        Assert.Equal(stake, Gm.ENTRY_AMOUNT);
        Assert.Equal(lobby, Gm.potNumber);

        Host.Tap(Panel + "/BtnPlay");
        TryNowRoad.GoOn(Host);
        Host.Advance(ButtonHandlerSNL.BackWindowSeconds + 0.2f);
        Assert.Equal(held, Hub.IsRoomRequestHeld("Public"));
        Assert.Equal(held ? [30f] : [], sync.Waits.Select(w => w.Timeout));
        Assert.Equal(held ? 0 : 1, EmitCount(MySocketManager.PublicRoomEvent));

        // Confirmed: the held request goes out with the same lobby.
        sync.State = 1;
        Host.Step(2);
        var join = Decrypt(Socket.Emits.Single(e => e.EventName == MySocketManager.PublicRoomEvent));
        Assert.Equal(lobby.ToString(CultureInfo.InvariantCulture), join.GetProperty("iLobbyId").GetString());
        Assert.False(join.TryGetProperty("theme", out _));
        Assert.Equal(new TableRequest(MatchTable.Public, stake, lobby, "", 0), Gm.Table);
    }
}
