using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Tollaby.Platform.Http;
using Tollaby.Platform.Socket;
using Tollaby.Tests.Net.Session;
using Tollaby.Tests.Net.StandIn;
using Tollaby.Tests.Net.Rooms;

namespace Tollaby.Tests.Net.Results;

/// <summary>
/// The whole app against the stand-in's bot: the server plays the app's turns (missed turns, then
/// automatic play) until the app wins; the final snapshot opens the result and "gameFinished" follows.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class StandInResultTests : StandInHubFixture
{
    public StandInResultTests(StandInServer s) : base(s, (rooms, ui) =>
        {
            rooms.ShowToastLocalized = k => ui("Toast:" + k);
            rooms.ShowGeneralNotice = (t, m, _) => ui("Notice:" + t);
        }, stepSeconds: 40)
    {
        // The first turn (the app's) waits for the match scene; each turn the app lets pass is played for it.
        Stand.FastGame(new { turnMs = 100, missLimit = 1, startGraceMs = 3500, moveDelayMs = 20 });
    }

    [Fact]
    public void AWonTableShowsTheResultAndTheWalletEndsAtTheServersTotal()
    {
        Session.LoginWithGuestToServer();
        StepUntil(() => MySocketManager.isGlobalConnect, "socket connected");
        // Board 1 from cell 0: the 1 to enter, ladders and snakes, exactly 100 after twelve throws; the bot never gets there.
        Stand.Dice(Hub.myId, 4, 1, 5, 6, 4, 2, 5, 2, 6, 4, 5, 3);
        Stand.Dice("bot", Enumerable.Repeat(2, 11).ToArray());
        string token = GameProperties.AuthToken.GetValue();

        gm.Match.ChooseTable(MatchTable.Public);
        gm.potNumber = 1;
        gm.SetTableRequest(gm.Table with { Stake = 100 });
        Hub.EmitCheckRunningGame("SNL");
        Hub.InitiateConnection();
        Hub.StartProcessForConnection();
        StepUntil(() => ui.Contains("StartMatch"), "match started");
        string table = GameProperties.LastTableId.GetValue();

        StepUntil(() => MultiplayerWinningScreenManager_SNL.instance is { isResultScreenOnSNL: true }, "result shown");
        var m = MultiplayerWinningScreenManager_SNL.instance!;
        Assert.Equal(1, Table.MyWonRank);
        Assert.Equal(Hub.myId, SnlTableClient.ResultScreenPlayerData[0].ID);
        Assert.Equal(["Won", "Lost"], SnlTableClient.ResultScreenPlayerData.Select(r => r.CurrentStatus));
        // Nothing is shown as won until the server says what it paid.
        if (!Logged.All.Contains("GameFinished: ")) Assert.Equal(MultiplayerWinningScreenManager_SNL.PrizePending, m.PlayerWinningCoins!.Text);
        Assert.False(Hub.isConnectedToRoom);

        StepUntil(() => Logged.All.Contains("GameFinished: "), "gameFinished applied");
        Host.Step(30);
        long serverTotal = Stand.Profile(token).GetProperty("nTotalChips").GetInt64();
        Assert.Equal(5000 - 100 + 190, serverTotal);
        Assert.Equal(serverTotal, ThirdParties.i!.GetChips());
        Assert.Equal("190", m.PlayerWinningCoins!.Text);   // two entries of 100 less a tenth of one, as paid
        // The result already told the player: no notice and no failure toast for this table.
        Assert.DoesNotContain(ui, u => u.StartsWith("Toast:", StringComparison.Ordinal) || u.StartsWith("Notice:", StringComparison.Ordinal));
        Assert.Equal(table, Table.lastResultTableId);
        Assert.Equal("", GameProperties.LastTableId.GetValue());
    }
}
