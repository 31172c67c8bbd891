using System.Text.Json.Nodes;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform.Device;
using Tollaby.Tests.Net.StandIn;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Net.Profile;

/// <summary>
/// The whole app from "Loading" against a stand-in that ignores request ids: a 200 whose cipher text does
/// not decode neither settles the coins it answered nor leaves the header and the wallet apart.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class CoinsRoadTests : StandInAppRoad
{
    public CoinsRoadTests(StandInServer server) : base(server)
    {
        server.Control("POST", "requestIds", new { on = false });
    }

    string Header => MainMenuSNL.instance!.Total_Chips_Text!.Text;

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
