/*
 * Buys products through the purchase service from the loading scene and checks what each server
 * reply leads to: a grant, a kept receipt or neither. The scripted shop supplies the payment, and
 * the HTTP stub answers the config fetch and the receipt call. Replies and shop outcomes are set
 * up before the purchase, and the engine is advanced afterwards so that the payment, the request
 * and the callbacks can run. Results are read from the callbacks, the gem balance, KeptReceipts
 * and the list of requests sent.
 */
using System.Text.Json;
using Tollaby.Platform.Http;
using Tollaby.Platform.Purchases;
using Tollaby.store;
using Tollaby.Tests.Core.Boot;
using Tollaby.Tests.Net;
using EDM = Tollaby.net.EncryptionDecryptionManager;

namespace Tollaby.Tests.Store;

/// <summary>
/// From "Loading", a gem pack bought through the purchase road pays through a scripted store;
/// only a credit reply that decodes, names the order and carries sound totals grants, and a refused
/// receipt is dropped while any other failure keeps it for the next start.
/// </summary>
public sealed class PurchaseReplyTests : BootFixture
{
    /// <summary>
    /// Field initializers run before the base constructor, so the cipher scope exists before the
    /// boot fixture is set up.
    /// </summary>
    readonly CipherScope cipher = new();
    readonly ScriptedPurchaseProvider shop = new(MainThread.Poster());

    public PurchaseReplyTests()
    {
        Owners.Set<IPurchaseProvider>(shop);
        // Answers "not modified", so the boot goes on without a new config from the server.
        Http.When(ConfigReply.IsConfigFetch, _ => HttpReply.Of(304, ""));
    }

    public override void Dispose()
    {
        // The base is torn down first, while the cipher scope is still in place; this reverses the
        // order of creation.
        base.Dispose();
        cipher.Dispose();
    }

    static string Reply(object json) => EDM.EncryptStr(JsonSerializer.Serialize(json));
    static string Json(object json) => JsonSerializer.Serialize(json);

    /// <summary>Reply bodies as JSON to encrypt when the test runs; null: the raw text "not-a-cipher".</summary>
    public static TheoryData<string, int, string?, bool, bool> Replies => new()
    {
        { "credited", 200, Json(new { nTotalChips = 5000, nTotalGems = 75, sOrderId = "order-1", bCredited = 1 }), true, false },
        { "another order", 200, Json(new { nTotalChips = 5000, nTotalGems = 75, sOrderId = "order-9" }), false, true },
        { "negative gems", 200, Json(new { nTotalChips = 5000, nTotalGems = -75, sOrderId = "order-1" }), false, true },
        { "no totals", 200, Json(new { sOrderId = "order-1" }), false, true },
        { "not cipher text", 200, null, false, true },
        { "server error", 500, "", false, true },
        { "refused receipt", 422, Json(new { error = "bad_receipt" }), false, false },
    };

    /// <summary>
    /// The shop's first order is "order-1", so a reply naming "order-9" grants nothing and the
    /// receipt stays. Negative or missing totals, undecodable text and a 500 end the same way. Only
    /// the 422 refusal drops the receipt without a grant.
    /// </summary>
    [Theory]
    [MemberData(nameof(Replies))]
    public void OnlyADecodedCreditOfTheOrderGrants(string what, int status, string? json, bool granted, bool kept)
    {
        // Three kinds of body: null sends raw text that cannot be decoded, an empty string is sent
        // as it is, and anything else is encrypted.
        string body = json is null ? "not-a-cipher" : json.Length == 0 ? "" : EDM.EncryptStr(json);
        Http.When("POST", InAppPurchases.ReceiptPath, HttpReply.Of(status, body));
        // A known start balance: a grant must end at the server's total of 75 and not at 25 plus
        // something, and a failure must leave 25.
        GameProperties.GEMS = "25";
        LoadLoading();
        Host.Advance(1f);
        Assert.True(InAppManager.IsInitialize, what);
        int bought = 0;

        Owners.Get<IPurchaseService>().BuyProduct("com.tollaby.gems1", _ => bought++);
        Host.Advance(0.5f);

        Assert.Equal(["com.tollaby.gems1"], shop.Log);
        // The grant callback must run exactly once for a credit and not at all otherwise.
        Assert.Equal(granted ? 1 : 0, bought);
        Assert.Equal(granted ? 75 : 25, ThirdParties.i!.GetGems());
        Assert.Equal(granted ? 1 : 0, GameProperties.IsAnyIAPDone);
        Assert.Equal(kept, InAppPurchases.KeptReceipts.Contains("order-1", StringComparison.Ordinal));
    }

    [Fact]
    public void APaidThemeTheCreditDoesNotListIsAskedForAgainUntilTheServersListHasIt()
    {
        const string theme = "com.tollaby.theme.royal";
        // Credited, but the server's list lacks the theme; a minute later the same receipt's answer lists it.
        Http.When("POST", InAppPurchases.ReceiptPath, HttpReply.Of(200, Reply(new { nTotalChips = 5000, nTotalGems = 25, sOrderId = "order-1", bCredited = 1, aThemes = Array.Empty<int>() })), 1);
        // Each reply is registered for one use, so the second request gets this one. It says
        // bCredited 0, yet the theme is granted, because what counts is that the list now has 6.
        Http.When("POST", InAppPurchases.ReceiptPath, HttpReply.Of(200, Reply(new { nTotalChips = 5000, nTotalGems = 25, sOrderId = "order-1", bCredited = 0, aThemes = new[] { 6 } })), 1);
        LoadLoading();
        Host.Advance(1f);
        var product = InAppManager.GetInstance()!.FindProduct(theme)!;
        // The rest of the test relies on the catalogue tying this product to theme 6.
        Assert.Equal([6], product.themes);
        int granted = 0;
        PurchaseOutcome? outcome = null;
        // The counter goes up only if GrantPaid accepts the reply, so a callback run with a list
        // lacking theme 6 would not count.
        Owners.Get<IPurchaseService>().BuyProduct(theme, grant => { if (ThemePurchases.GrantPaid(6, grant.Reply)) granted++; }, o => outcome = o);
        Host.Advance(0.5f);

        // The payment went through but the theme is not confirmed, so the outcome is neither
        // Granted nor Failed and the receipt is kept.
        Assert.Equal(PurchaseOutcome.Unconfirmed, outcome);
        Assert.Equal(0, granted);
        Assert.DoesNotContain(6, GameProperties.collectedThemes);
        Assert.Contains("order-1", InAppPurchases.KeptReceipts, StringComparison.Ordinal);
        Assert.Single(Http.Requests, r => r.Url.EndsWith(InAppPurchases.ReceiptPath, StringComparison.Ordinal));

        // One second beyond the retry delay. The counter is raised only in the callback given to
        // BuyProduct, so the retry must have called it with the second reply.
        Host.Advance(InAppPurchases.ThemeRetrySeconds + 1f);
        Assert.Equal(2, Http.Requests.Count(r => r.Url.EndsWith(InAppPurchases.ReceiptPath, StringComparison.Ordinal)));
        Assert.Equal(1, granted);
        Assert.Contains(6, GameProperties.collectedThemes);
        Assert.DoesNotContain("order-1", InAppPurchases.KeptReceipts, StringComparison.Ordinal);

        // Listed and owned: nothing more is sent.
        Host.Advance(InAppPurchases.ThemeRetrySeconds * 2);
        // Two more retry delays have passed and the count is still 2, so the retry has stopped.
        Assert.Equal(2, Http.Requests.Count(r => r.Url.EndsWith(InAppPurchases.ReceiptPath, StringComparison.Ordinal)));
    }

    /// <summary>
    /// A pending payment is treated like a cancelled or failed one here: no receipt is sent until
    /// the store reports it paid.
    /// </summary>
    [Theory]
    [InlineData(ScriptedOutcome.Cancel)]
    [InlineData(ScriptedOutcome.Fail)]
    [InlineData(ScriptedOutcome.AlreadyOwned)]
    [InlineData(ScriptedOutcome.Pending)]
    public void WithoutAPaymentNothingReachesTheServerAndNothingIsGranted(ScriptedOutcome outcome)
    {
        // Scripted by product id before the purchase, since the shop answers with whatever is set
        // when it is asked.
        shop.Script("com.tollaby.gems1", outcome);
        LoadLoading();
        Host.Advance(1f);
        int bought = 0;

        Owners.Get<IPurchaseService>().BuyProduct("com.tollaby.gems1", _ => bought++);
        Host.Advance(0.5f);

        Assert.Equal(0, bought);
        Assert.DoesNotContain(Http.Requests, r => r.Url.EndsWith(InAppPurchases.ReceiptPath, StringComparison.Ordinal));
        Assert.Equal(("", 0), (InAppPurchases.KeptReceipts, GameProperties.IsAnyIAPDone));
    }

    [Fact]
    public void ASlowPaymentAllowsNoSecondPurchaseMeanwhile()
    {
        // Keeps the first payment open until Release, which gives the second purchase something to
        // collide with.
        shop.Hold = true;
        Http.When("POST", InAppPurchases.ReceiptPath, HttpReply.Of(200, Reply(new { nTotalChips = 5000, nTotalGems = 75, sOrderId = "order-1" })));
        LoadLoading();
        Host.Advance(1f);
        var outcomes = new List<PurchaseOutcome>();
        var service = Owners.Get<IPurchaseService>();

        service.BuyProduct("com.tollaby.gems1", null, outcomes.Add);
        // Shares the list with the first purchase, so the order of the entries tells which one
        // ended first.
        service.BuyProduct("com.tollaby.gems2", null, outcomes.Add);
        Host.Advance(0.2f);
        // This is the answer to gems2, turned down while gems1 is still waiting for its payment.
        Assert.Equal([PurchaseOutcome.Failed], outcomes);

        shop.Release();
        Host.Advance(0.5f);
        Assert.Equal([PurchaseOutcome.Failed, PurchaseOutcome.Granted], outcomes);
        // The second product never reached the shop, and the refusal did not disturb the first
        // purchase.
        Assert.Equal(["com.tollaby.gems1"], shop.Log);
    }
}
