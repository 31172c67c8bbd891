using System.Text.Json.Nodes;
using Tollaby.Platform.Device;
using Tollaby.Platform.Purchases;
using Tollaby.store;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Store;

/// <summary>
/// The whole app booted against the stand-in, a guest signed in, packs bought through the window's
/// confirmation and the stand-in store; the wallet and the server's totals checked after every road.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class PurchaseRoadTests(StandInServer server) : StoreRoadFixture(server)
{
    int screenSteps, successes;

    StandInServer Server => session.Server;

    string LogIn()
    {
        OnlineRoad.TapGuest(host, new FixedReachability(), dir.Path, Server.Origin, Server.Port, disk);
        StepUntil(() => MySocketManager.isUserDataUpdated && InAppManager.GetInstance() is { isIAPInitialize: true } && ThirdParties.i!.GetChips() == 5000, "signed-in menu with the store ready");
        InAppManager.GetInstance()!.iapSuccess += () => successes++;
        return GameProperties.myUID;
    }

    JsonNode Record(string id) => ((JsonArray)Server.Control("GET", "players")!).Single(p => (string)p!["_id"]! == id)!;
    (long, long) ServerTotals(string id) => ((long)Record(id)["nTotalChips"]!, (long)Record(id)["nTotalGems"]!);
    (long, long) Wallet => (ThirdParties.i!.GetChips(), ThirdParties.i.GetGems());

    /// <summary>Asks for the pack and answers the window's confirmation with that button (none: the store answers without it).</summary>
    PurchaseOutcome Buy(string productId, string? button)
    {
        PurchaseOutcome? outcome = null;
        Owners.Get<IPurchaseService>().BuyProduct(productId, _ => screenSteps++, o => outcome = o);
        if (button is not null)
        {
            string panel = PurchaseConfirmDialog.RootName + "/Panel";
            StepUntil(() => host.IsActive(panel), "the confirmation");
            Assert.Equal(InAppManager.GetInstance()!.GetLiveIAPPrize(productId), host.Find(panel + "/Price").GetComponent<Label>()!.Text);
            host.Tap(panel + "/" + button);
        }
        StepUntil(() => outcome is not null, "the purchase's outcome");
        return outcome!.Value;
    }

    [Fact]
    public void AnApprovedPackIsCreditedByTheServerWhileACancelledOrDeclinedOneChangesNothing()
    {
        string id = LogIn();

        Assert.Equal(PurchaseOutcome.Granted, Buy("com.tollaby.coins1", "BtnBuy"));
        Assert.Equal((10000L, 25L), ServerTotals(id));
        Assert.Equal((10000L, 25L), Wallet);
        Assert.Equal((1, 1, 1), (screenSteps, successes, GameProperties.IsAnyIAPDone));
        Assert.Equal("", InAppPurchases.KeptReceipts);

        Assert.Equal(PurchaseOutcome.Cancelled, Buy("com.tollaby.gems1", "BtnCancel"));
        Server.Control("POST", "store", new { outcome = "fail" });
        Assert.Equal(PurchaseOutcome.Failed, Buy("com.tollaby.gems1", "BtnBuy"));
        Assert.Equal((10000L, 25L), ServerTotals(id));
        Assert.Equal((10000L, 25L), Wallet);
        Assert.Equal((1, 1), (screenSteps, successes));
        Assert.Single((JsonArray)Server.Control("GET", "store/orders")!);

        // The next profile reply agrees with the credit instead of taking it back.
        MySocketManager.isUserDataUpdated = false;
        MySocketManager.instance!.callUserData();
        StepUntil(() => MySocketManager.isUserDataUpdated, "profile reply");
        Assert.Equal((10000L, 25L), Wallet);
        Assert.Equal(1, GameProperties.IsAnyIAPDone);
    }

    [Fact]
    public void APackCreditedWhileCoinsWonAreUnansweredIsNotTakenForThemAndTheCoinsStillArrive()
    {
        string id = LogIn();
        // Coins won against the computer leave with a profile PUT that the server never gets.
        ThirdParties.i!.AddinTempChips(1000);
        Server.Control("POST", "rest", new { method = "PUT", path = "/player/profile", drop = true });
        MySocketManager.isUserDataUpdated = false;
        MySocketManager.instance!.callUserData();
        StepUntil(() => MySocketManager.instance.IsProfileRetryPending, "the lost profile request");
        Assert.True(CurrencyLedger.Stored?.InDoubt);

        Assert.Equal(PurchaseOutcome.Granted, Buy("com.tollaby.coins1", "BtnBuy"));
        Assert.Equal((10000L, 25L), ServerTotals(id));

        // The retry's totals moved by the pack alone: the coins were not applied, so they go again, once.
        host.Advance(5.1f);
        StepUntil(() => MySocketManager.isUserDataUpdated && CurrencyLedger.Stored is null && GameProperties.CHIPStoAdd == 0, "settled coins");
        Assert.Equal((11000L, 25L), ServerTotals(id));
        Assert.Equal((11000L, 25L), Wallet);
    }

    [Fact]
    public void AReceiptTheStoreDidNotSignGrantsNothingAndIsNotKept()
    {
        string id = LogIn();
        Run.Current.Services.Register<IPurchaseProvider>(new ScriptedPurchaseProvider(MainThread.Poster()));

        Assert.Equal(PurchaseOutcome.Failed, Buy("com.tollaby.gems4", null));
        Assert.Equal((5000L, 25L), ServerTotals(id));
        Assert.Equal((5000L, 25L), Wallet);
        Assert.Equal((0, ""), (screenSteps, InAppPurchases.KeptReceipts));
        Assert.Single(Server.TakeRefused(), r => (string?)r!["type"] == "bad_receipt");
    }

    [Fact]
    public void APaidPackWhoseCreditReplyIsLostAndAPendingOneThatWentThroughAreCreditedOnceAtTheNextStart()
    {
        string id = LogIn();

        // The server credits the first pack but its reply never arrives.
        Server.Control("POST", "rest", new { method = "POST", path = "/iap/receipt", apply = true, drop = true });
        Assert.Equal(PurchaseOutcome.Unconfirmed, Buy("com.tollaby.gems2", "BtnBuy"));
        Assert.Equal((5000L, 145L), ServerTotals(id));
        Assert.Equal((5000L, 25L), Wallet);
        // The receipt is on disk, as a killed app would leave it.
        using (var reopened = new SqliteSettingsStore(Path.Combine(dir.Path, "settings.db")))
            Assert.Contains("com.tollaby.gems2", reopened.GetString(InAppPurchases.ReceiptsKey, ""));

        // A payment the store holds back, which goes through while the app is away.
        Server.Control("POST", "store", new { outcome = "pending" });
        Assert.Equal(PurchaseOutcome.Pending, Buy("com.tollaby.gems1", "BtnBuy"));
        var pending = ((JsonArray)Server.Control("GET", "store/orders")!).Single(o => (string)o!["state"]! == "pending")!;
        Server.Control("POST", "store/settle", new { orderId = (string)pending["orderId"]!, outcome = "purchased" });
        Assert.Equal((5000L, 145L), ServerTotals(id));
        Assert.Equal(0, screenSteps);

        // The next start: a new purchase service and catalogue, which send what is unfinished once signed in.
        Run.Current.Services.Register<IPurchaseService>(new InAppPurchases());
        InAppManager.Create();
        host.Step();
        InAppManager.GetInstance()!.iapSuccess += () => successes++;
        StepUntil(() => InAppPurchases.KeptReceipts == "" && Wallet == (5000L, 195L), "both packs credited");

        Assert.Equal((5000L, 195L), ServerTotals(id));
        Assert.Equal(2, successes);
        Assert.Equal(2, ((JsonArray)Record(id)["iapOrders"]!).Count);
        Assert.DoesNotContain((JsonArray)Server.Control("GET", "store/orders")!, o => (string)o!["state"]! == "purchased" && !(bool)o["finished"]!);
    }
}
