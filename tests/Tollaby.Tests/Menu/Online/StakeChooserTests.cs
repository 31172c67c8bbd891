using System.Text.Json.Nodes;

namespace Tollaby.Tests.Menu.Online;

/// <summary>The public stake panel over the configured table: 100 (hidden above 10,000 coins), 500, and 1000 from level 3, locked everywhere.</summary>
public sealed class StakeChooserTests : OnlineFixture
{
    protected override JsonObject ServerSections => Table((100, 10000, 1), (500, 0, 1), (1000, 0, 3));

    /// <summary>A document section "ld_omp_snl" with the level locks applying everywhere.</summary>
    internal static JsonObject Table(params (int Amount, int Threshold, int Level)[] stakes) => new()
    {
        ["ld_omp_snl"] = new JsonObject
        {
            ["isExcluded"] = 1,
            ["countries"] = new JsonArray(),
            ["lobbies"] = new JsonArray(stakes.Select(s => (JsonNode)new JsonObject
            {
                ["lobbyAmount"] = s.Amount, ["color"] = "#4CAF50", ["lobbyHiddenThresholdCoins"] = s.Threshold, ["unlockLevel"] = s.Level,
            }).ToArray()),
        },
    };

    const string Panel = "Canvas/PlayerSelection/Panel/LobbyPanel";

    [Theory]
    // confirmed coins, pending coins, the 100 stake offered
    [InlineData("10001", 0, false)]
    [InlineData("10000", 0, true)]
    [InlineData("10000", 900, true)]
    public void ANewPlayerGetsTheSecondStakeWithItsOwnLobbyIdWhetherOrNotTheFirstIsHidden(string chips, int pending, bool firstOffered)
    {
        Connect();
        GameProperties.CHIPS = chips;
        GameProperties.CHIPStoAdd = pending;
        OpenStakePanel();
        Assert.Equal((500L, 2), (Gm.ENTRY_AMOUNT, Gm.potNumber));
        Assert.Equal("Entry: 500", Host.TextOf(Panel + "/EntryAmount"));
        Assert.Equal("Prize: 950", Host.TextOf(Panel + "/WinAmount"));
        Assert.Equal(firstOffered, Host.IsActive(Panel + "/BtnMinus"));
        // The strip below offers what the header offers, the header's stake chosen.
        var cells = Stakes.selectLobbyUIHandler!.lobbyElements;
        Assert.Equal(firstOffered ? [100L, 500, 1000] : [500L, 1000], cells.Select(c => c.lobbyAmt));
        Assert.Equal([500L], cells.Where(c => !c.overlay!.ActiveSelf).Select(c => c.lobbyAmt));

        Host.Tap(Panel + "/BtnPlay");
        TryNowRoad.GoOn(Host);
        Host.Advance(ButtonHandlerSNL.BackWindowSeconds + 0.2f);
        var join = Decrypt(Socket.Emits.Single(e => e.EventName == MySocketManager.PublicRoomEvent));
        Assert.Equal("2", join.GetProperty("iLobbyId").GetString());
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void AStakeAboveThePlayersLevelHidesPlayAndIsNotJoined(int level, bool playable)
    {
        GameProperties.Level = level;
        Connect();
        OpenStakePanel();
        Host.Tap(Panel + "/BtnPlus");
        Assert.Equal(1000, Gm.ENTRY_AMOUNT);
        Assert.Equal(playable, Host.IsActive(Panel + "/BtnPlay"));
        // A tap on the strip's chosen cell plays as Play does: a locked stake is not joined.
        Host.Advance(2f);
        var chosen = Stakes.selectLobbyUIHandler!.lobbyElements[Stakes.iLobbyCount];
        Assert.Equal(1000, chosen.lobbyAmt);
        Host.Tap(chosen.GameObject);
        TryNowRoad.GoOn(Host);
        Host.Advance(ButtonHandlerSNL.BackWindowSeconds + 0.2f);
        Assert.Equal(playable ? 1 : 0, EmitCount(MySocketManager.PublicRoomEvent));
    }
}

/// <summary>A public table of one stake: new players get it, as there is no second one.</summary>
public sealed class OneStakeTableTests : OnlineFixture
{
    protected override JsonObject ServerSections => StakeChooserTests.Table((5, 0, 1));

    [Fact]
    public void ANewPlayerPlaysTheOnlyStake()
    {
        Connect();
        OpenStakePanel();
        Assert.Equal("Entry: 05", Host.TextOf("Canvas/PlayerSelection/Panel/LobbyPanel/EntryAmount"));
        Assert.Equal("Prize: 10", Host.TextOf("Canvas/PlayerSelection/Panel/LobbyPanel/WinAmount"));
        Host.Tap("Canvas/PlayerSelection/Panel/LobbyPanel/BtnPlay");
        TryNowRoad.GoOn(Host);
        Assert.True(Header.b_isPlayerSearching);
        Assert.Equal((5L, 1), (Gm.ENTRY_AMOUNT, Gm.potNumber));
    }
}
