/*
 * Tests the campaign popup, which offers one product against a base product, either as more coins
 * or as a lower price. RunIAPCampaign looks up a row by product id in the shared campaign list and
 * fills the popup from that row and the store catalogue. Tests that need a certain row clear the
 * list and add their own before the run. A purchase passes the connection checks, then the shop,
 * then the server's credit, and only the credit closes the popup; the close button and the back
 * key close it without buying.
 */
using System.Numerics;
using Tollaby.store;

namespace Tollaby.Tests.Store.Offers2;

/// <summary>The campaign offer over the connected menu: "More" and "Discount" rows, the row chosen, and the offer bought through the server.</summary>
public sealed class CampaignOfferTests : Offers2Fixture
{
    const string Popup = "Canvas/" + OfferPopupsView.CampaignName + "/IAPCampaignOfferPopup";
    const string Box = Popup + "/PopUp";
    const string More = "com.tollaby.campaign.coins1", Base = "com.tollaby.coins3";

    static IAPCampaignManager Campaign => IAPCampaignManager.GetInstance()!;
    static List<IAPOffersCampaignData> Rows => ThirdParties.i!.iAPOffersCampaignDataList;
    static InAppManager Catalog => InAppManager.GetInstance()!;

    /// <summary>
    /// The row holds only the offer's coins and discount; the base product's coins and both prices
    /// come from the catalogue through the ids.
    /// </summary>
    static IAPOffersCampaignData Row(string id, bool more, int chips, int discount) =>
        new() { productId = id, baseProductId = Base, isMoreCoinsProduct = more, chips = chips, discount = discount };

    public static TheoryData<bool, string, bool, bool, float> Kinds => new()
    {
        // More coins for the base price: both coin values, only the offer price, at the middle.
        { true, "More Coins", true, false, 0f },
        // The same coins for less: only the offer's coins, both prices, the offer price raised by 20.
        { false, "Discount", false, true, 20f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ARowShowsItsCoinsAndPricesByItsKind(bool more, string title, bool baseCoinsShown, bool basePriceShown, float priceY)
    {
        Rows.Clear();
        // The same figures serve both kinds: 36,000 is the base product's 30,000 plus 20 percent,
        // so only the flag can cause the differences below.
        Rows.Add(Row(More, more, 36000, 20));
        Campaign.RunIAPCampaign(More);
        Host.Step();
        Assert.True(Host.IsActive(Popup));
        Assert.True(Campaign.GetCoinsSpecialOfferPopupActiveState());
        Assert.Equal("20%", Host.TextOf(Box + "/TxtDiscountFactor"));
        Assert.Equal(title, Host.TextOf(Box + "/TxtDiscountTitle"));
        Assert.Equal("36,000", Host.TextOf(Box + "/ImgBlackBG/TxtOfferCoinsValue"));
        // The base coins are written for both kinds and merely hidden for "Discount", so text and
        // visibility are checked separately.
        Assert.Equal("30,000", Host.TextOf(Box + "/ImgBlackBG/TxtBaseProductCoinsValue"));
        Assert.Equal(baseCoinsShown, Host.IsActive(Box + "/ImgBlackBG/TxtBaseProductCoinsValue"));
        Assert.Equal(Catalog.GetLiveIAPPrize(More), Host.TextOf(Box + "/BtnSpecialOffer/TxtOfferPrice"));
        Assert.Equal(Catalog.GetLiveIAPPrize(Base), Host.TextOf(Box + "/BtnSpecialOffer/TxtBaseProductPrice"));
        Assert.Equal(basePriceShown, Host.IsActive(Box + "/BtnSpecialOffer/TxtBaseProductPrice"));
        // With the base price hidden the offer price sits in the middle at 0; with both shown it
        // moves up to 20 to make room.
        Assert.Equal(new Vector3(0, priceY, 0), Host.Find(Box + "/BtnSpecialOffer/TxtOfferPrice").Transform.LocalPosition);
    }

    [Fact]
    public void TheFirstRowOfAnIdWinsAndAnIdWithoutARowOpensNothing()
    {
        Rows.Clear();
        Rows.Add(Row(More, true, 36000, 20));
        // A second row with the same id but plainly different values, so picking the wrong one
        // could not go unnoticed.
        Rows.Add(Row(More, false, 1, 99));
        Campaign.TestRunCampaign();
        Host.Step();
        // No row for the test product: not even the last run's row opens.
        Assert.False(Host.IsActive(Popup));
        Campaign.RunIAPCampaign(More);
        Host.Step();
        // Compares the reference, not the contents: the popup must hold the very row from the
        // list.
        Assert.Same(Rows[0], Campaign.currentOfferData);
        Host.Tap(Box + "/BtnClose");
        Host.Step();
        Assert.False(Host.IsActive(Popup));
        Campaign.RunIAPCampaign("com.tollaby.campaign.none");
        Host.Step();
        Assert.False(Host.IsActive(Popup));
        // Closing without buying is logged with the product id followed by "-Cancel".
        Assert.Contains(Events, e => e.Name == "iap_offer" && e.Parameters.Any(p => p.Value?.ToString() == More + "-Cancel"));
    }

    [Fact]
    public void TheOfferIsCreditedByTheServerAndOnlyThenClosesTheBackKeyClosesItToo()
    {
        // No row is added here, so this relies on the campaign list already having one for the id.
        Campaign.RunIAPCampaign(More);
        Host.Step();
        long chips = Chips;
        Offline = true;
        Host.Tap(Box + "/BtnSpecialOffer");
        Host.Step();
        Assert.Equal("No Internet Connection!", ToastText);
        Offline = false;
        // Second barrier: the device is online but the game server is not connected, which has a
        // toast of its own. The flag is static and is set back before the real purchase.
        Tollaby.net.MySocketManager.isGlobalConnect = false;
        Host.Tap(Box + "/BtnSpecialOffer");
        Host.Step();
        Assert.Equal("Connecting to server...", ToastText);
        // Neither refused tap reached the shop, and the popup stayed open for another try.
        Assert.Empty(Shop.Log);
        Assert.True(Host.IsActive(Popup));
        Tollaby.net.MySocketManager.isGlobalConnect = true;

        // The answer is the new total, so it is built from the chips read before the purchase,
        // with the gems unchanged.
        AnswerCredit(chips + 36000, Gems);
        Host.Tap(Box + "/BtnSpecialOffer");
        Pass(0.5f);
        Assert.Equal([More], Shop.Log);
        Assert.Equal(chips + 36000, Chips);
        Assert.False(Host.IsActive(Popup));
        Assert.Contains(Events, e => e.Name == "iap_offer" && e.Parameters.Any(p => p.Value?.ToString() == More + "-Purchase Pressed"));

        // The offer can be run again after a purchase, which gives the back key a fresh popup to
        // close.
        Campaign.RunIAPCampaign(More);
        Host.Step();
        Host.PressBack();
        Host.Step();
        Assert.False(Host.IsActive(Popup));
    }
}
