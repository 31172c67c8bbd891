using System.Text.Json.Nodes;
using Tollaby.minigame;
using Tollaby.Tests.MiniGame;
using Tollaby.Platform.Device;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Net.Profile;

/// <summary>
/// The whole app from "Loading" against the stand-in: a 200 whose cipher text does not decode neither settles
/// the coins it answered nor leaves the header and the wallet apart, and coins whose reply was lost reach the
/// server once however a 7 Up Down round moved its total before the app's retry, with request ids or without.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class CoinsRoadTests : StandInAppRoad
{
    public CoinsRoadTests(StandInServer server) : base(server)
    {
        server.Control("POST", "requestIds", new { on = false });
    }

    string Header => MainMenuSNL.instance!.Total_Chips_Text!.Text;

    /// <summary>The server asks the app for its profile; the app's own request carries what is pending.</summary>
    void AdminUpdate(string id) => session.Server.Control("POST", "player/emit", new { id, @event = "adminUserUpdate", json = new { why = "test" } });

    /// <summary>For a time-out: where the coins stand in the app and which calls the server saw.</summary>
    string Ledger() => $"to add {GameProperties.CHIPStoAdd}, stored {CurrencyLedger.Stored is not null}, in flight {CurrencyLedger.IsInFlight}, "
        + $"profile {MySocketManager.isUserDataUpdated}, app {ThirdParties.i?.GetChips()}; calls "
        + string.Join(", ", session.Server.Requests().Select(r => r!["method"] + " " + r["path"] + ((string?)r["params"]?["nChips"] is { } n ? " nChips=" + n : "")));

    bool Settled() => GameProperties.CHIPStoAdd == 0 && CurrencyLedger.Stored is null && !CurrencyLedger.IsInFlight && MySocketManager.isUserDataUpdated;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void CoinsWhoseReplyWasLostReachTheServerOnceThoughA7UpDownRoundMovedItsTotalBeforeTheRetry(bool applied, bool requestIds)
    {
        session.Server.Control("POST", "requestIds", new { on = requestIds });
        string id = SignInAsGuest(afterBoot: () => GameProperties.isFTUESeen_7UpDown = 1, andThen: () => ThirdParties.i!.GetChips() == 5000);
        GameProperties.sIPCountry = "IN";
        // A first settled PUT tells the app whether this server names the ids back.
        ThirdParties.i!.AddinTempChips(1);
        AdminUpdate(id);
        StepUntil(() => Settled() && ServerChips(id) == 5001, "the first coins settled");
        Assert.Equal(requestIds, CurrencyLedger.ServerKnowsRequestIds);

        // Won against the computer; the request carrying them is lost on the way back.
        ThirdParties.i.AddinTempChips(1000);
        // Only the request carrying them: a profile update still on its way from the first settle must pass.
        session.Server.Control("POST", "rest", new { method = "PUT", path = "/player/profile", @params = new { nChips = "1000" }, apply = applied, drop = true });
        AdminUpdate(id);
        StepUntil(() => session.Server.Requests().Any(r => (string?)r!["params"]?["nChips"] == "1000") && !CurrencyLedger.IsInFlight, "the lost coins' request");
        Assert.Equal(6001, ThirdParties.i.GetChips());

        // Before the app tries again, a 7 Up Down round of 500 on "below 7" wins: the server's total moves by 500.
        StepUntil(() => host.IsActive(SevenUpDownFixture.Entry), "the game's button");
        host.Tap(SevenUpDownFixture.Entry);
        host.Advance(0.4f);
        session.Server.Control("POST", "mini/dice", new { values = new[] { 2, 3 } });
        host.Tap($"{SevenUpDownFixture.Bg}/ToggleGroup/Option0/Toggle");
        host.Tap($"{SevenUpDownFixture.Bg}/DiceRoll/BtnRollDice");
        var game = MiniGamesUIHandler.Instance!.sevenUpDown!;
        StepUntil(() => !game.isRolling, "the roll's reply");
        int roll = session.Server.Requests().Select((r, i) => (r, i)).Last(x => (string?)x.r!["path"] == "/mini/lucky7").i;

        try
        {
            StepWithClockUntil(() => Settled() && session.Server.Requests().Count(r => (string?)r!["params"]?["nChips"] == "1000") >= (requestIds || !applied ? 2 : 1),
                "the coins settled by the app's retry");
        }
        catch (TimeoutException e) { throw new TimeoutException(e.Message + ": " + Ledger(), e); }
        var requests = session.Server.Requests();
        // The retry came after the round: the round's change lay between the lost reply and the retry.
        Assert.True(requests.Select((r, i) => (r, i)).Where(x => (string?)x.r!["path"] == "/player/profile").Max(x => x.i) > roll);
        Assert.Equal(5001 + 1000 + 500, ServerChips(id));
        Assert.Equal(5001 + 1000 + 500, ThirdParties.i.GetChips());
        StepUntil(() => Header == ThirdParties.FormatAmount(6501), "the header");
        var carried = requests.Where(r => (string?)r!["params"]?["nChips"] == "1000").Select(r => (string?)r!["params"]![CurrencyLedger.RequestIdField]).ToArray();
        Assert.Equal(requestIds || !applied ? 2 : 1, carried.Length);
        Assert.Single(carried.Distinct());
        Assert.Empty(session.Server.TakeRefused());
    }

    [Fact]
    public void AnUnreadable200ToTheCoinsPutKeepsThemPendingUntilTheServersTotalsShowItLacksThemAndThenSendsThemOnce()
    {
        string id = SignInAsGuest(andThen: () => ThirdParties.i!.GetChips() == 5000);

        // Won against the computer; the server's next ask for the profile carries them and gets garbage back.
        ThirdParties.i!.AddinTempChips(1000);
        session.Server.Control("POST", "rest", new { method = "PUT", path = "/player/profile", status = 200, text = "not-a-cipher" });
        session.Server.Control("POST", "player/emit", new { id, @event = "adminUserUpdate", json = new { why = "test" } });
        StepUntil(() => session.Server.Requests().Any(r => (string?)r!["params"]?["nChips"] == "1000") && !CurrencyLedger.IsInFlight, "the coins' request");
        Assert.Equal(5000, ServerChips(id));
        Assert.Equal((6000L, 1000), (ThirdParties.i.GetChips(), GameProperties.CHIPStoAdd));

        // The next reply's totals show the server lacks them: they go again, and reach it once.
        session.Server.Control("POST", "player/emit", new { id, @event = "adminUserUpdate", json = new { why = "test" } });
        StepUntil(() => GameProperties.CHIPStoAdd == 0 && CurrencyLedger.Stored is null && MySocketManager.isUserDataUpdated, "settled coins");
        Assert.Equal(6000, ServerChips(id));
        Assert.Equal(6000, ThirdParties.i.GetChips());
        Assert.Equal(ThirdParties.FormatAmount(6000), Header);
        Assert.Empty(session.Server.TakeRefused());
    }
}
