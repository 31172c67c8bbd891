using System.Text.Json.Nodes;
using Tollaby.ads;
using Tollaby.Platform.Http;
using Tollaby.store;
using EDM = Tollaby.net.EncryptionDecryptionManager;

namespace Tollaby.Tests.Store.NoAds;

/// <summary>The connected menu with the store ready, an interstitial loaded and the server crediting no-ads packs.</summary>
public abstract class NoAdsFixture : OffersFixture
{
    protected NoAdsFixture()
    {
        RewardVideoScript.CompleteVideos();
        AdController.instance!.RequestInterstitial(ThirdParties.i!.InterstitialCallbackHandler);
        Pass(2f);
        Assert.True(AdController.instance.IsAdAvailable(AdType.INTERSTITIAL));
    }

    /// <summary>The server credits every receipt with these totals and the ads removed.</summary>
    protected void CreditNoAds(long chips, long gems) =>
        Http.When(r => r.Url.EndsWith(InAppPurchases.ReceiptPath, StringComparison.Ordinal), _ =>
        {
            var body = new JsonObject { ["nTotalChips"] = chips, ["nTotalGems"] = gems, ["eNoAds"] = 1, ["sOrderId"] = "order-" + Shop.Log.Count };
            return HttpReply.Of(200, EDM.EncryptStr(body.ToJsonString()));
        });

    /// <summary>Plain interstitials the app asked the ad front for.</summary>
    protected int InterstitialAsks => Events.Count(e => e.Name == "interstitial_count");
}
