/*
 * Tests the theme cards through what a player would see: labels, button positions and the popup
 * that opens. The constructor connects, opens the store on its theme tab and turns on the item
 * panel, so every test begins with the cards in place. Item builds a card's path for taps and
 * label checks, while Card fetches its component for the test that drives the ad count directly.
 */
using Tollaby.store;
using Tollaby.themes;
using Tollaby.Tests.Menu.Online;
using StoreScreen = Tollaby.store.Store;

namespace Tollaby.Tests.Store.Themes;

/// <summary>
/// The theme store items, which no screen of the store places: each buy button by its theme's purchase
/// type, the coin price against the wallet (the confirmation or the not-enough popup), the video count
/// and the preview its buttons open.
/// </summary>
public sealed class ThemeStoreItemTests : OnlineFixture
{
    const string Items = "Canvas/Store/" + ThemeStoreView.ThemeItemsName + "/Card/Items";
    const string Confirm = "Canvas/Store/ThemePurchaseConfirmPopup";
    const string NotEnough = "Canvas/Store/NotEnoughCoinsOrGemsPopup";
    const string Preview = "Canvas/Store/ThemePrevieScreen";

    // The built-in catalogue: 1 Jungle coins 0, 2 Desert 5000 coins, 3 Candy 50 diamonds, 4 Space 3 videos,
    // 5 Ocean free, 6 Royal real money, 7 Frost 2500 coins, 8 Cake diamonds 0.
    public ThemeStoreItemTests()
    {
        // The order matters: the connection and synced data come first, the store is opened on
        // them, and the item panel is switched on by hand before two steps let it settle.
        Connect();
        GameDataHandler.instance!.isSyncedWithServer = true;
        Hub.collectedThemeList.Clear();
        Host.Advance(1f);
        Tollaby.store.NewButtonHandler.GetInstance()!.OnclickStoreScreen((int)StoreState.Theme);
        Host.Advance(0.5f);
        Host.Find("Canvas/Store/" + ThemeStoreView.ThemeItemsName).SetActive(true);
        Host.Step(2);
    }

    static string Item(int id) => Items + "/Theme" + id;
    static PanelBuyThemeCard Card(int id) => GameObject.FindByPath(Item(id))!.GetComponent<PanelBuyThemeCard>()!;

    [Fact]
    public void NoScreenOfTheMenuPlacesItemsAndTheCommandLineShowsOnePerTheme()
    {
        Assert.Contains(MenuInspectionScenes.All, e => e.Name == StoreInspections.ThemeItemsName);
        Assert.Equal(AssetBundleManager.GetInstance()!.GetMaxAvailableThemes(), Host.Find(Items).Transform.ChildCount);
        Assert.Equal("Desert", Host.TextOf(Item(2) + "/ImgThemeBase/ImgTheme/ImgThemeTitle/TxtThemeTitle"));
    }

    [Fact]
    public void EachButtonShowsItsThemesWayOfGettingIt()
    {
        string buy(int id) => Item(id) + "/ImgThemeBase/BottomPanel/BtnBuy";
        Assert.Equal("5,000", Host.TextOf(buy(2) + "/CoinsImg/TxtCoinsPrize"));
        Assert.True(Host.IsActive(buy(3) + "/CoinsImg"));
        Assert.Equal("0/3", Host.TextOf(buy(4) + "/AdIcon/TxtAd"));
        // The button's height goes with the way of paying: 60 for videos, 12.5 for real money, and
        // 0 once a video theme can be claimed.
        Assert.Equal(60f, Host.Find(buy(4)).RectTransform!.AnchoredPosition.Y, 2);
        Assert.True(Host.IsActive(buy(5) + "/TxtIAPPrize"));
        Assert.Equal(InAppManager.GetInstance()!.GetLiveIAPPrize("com.tollaby.theme.royal"), Host.TextOf(buy(6) + "/TxtIAPPrize"));
        Assert.Equal(12.5f, Host.Find(buy(6)).RectTransform!.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ACoinPriceOpensTheConfirmationWhenTheWalletHoldsItAndTheNotEnoughPopupOtherwise()
    {
        // The price is 5000, so an equal balance is enough, and 4999 below is the nearest one that
        // falls short.
        ThirdParties.i!.SetChips(5000);
        Host.Tap(Item(2) + "/ImgThemeBase/BottomPanel/BtnBuy");
        Host.Advance(0.5f);
        Assert.True(Host.IsActive(Confirm));
        Assert.False(Host.IsActive(NotEnough));
        // Closed first, so that the second tap reaches the card and not the open confirmation.
        StoreScreen.GetInstance()!.themePurchaseConfirmPopup!.OnClickBack();
        Host.Advance(0.5f);

        ThirdParties.i.SetChips(4999);
        Host.Tap(Item(2) + "/ImgThemeBase/BottomPanel/BtnBuy");
        Host.Advance(0.5f);
        Assert.True(Host.IsActive(NotEnough));
        Assert.Equal(0, StoreScreen.GetInstance()!.notEnoughCoinsPopup!.enRouteIAPType);
    }

    [Fact]
    public void TheVideoThatCompletesTheCountShowsTheClaimAndOpensThePreview()
    {
        var card = Card(4);
        // Two of three videos: refreshing the label must not open the preview.
        card.adData!.currentAdCount = 2;
        card.UpdateAdData();
        Assert.Equal("2/3", Host.TextOf(Item(4) + "/ImgThemeBase/BottomPanel/BtnBuy/AdIcon/TxtAd"));
        Assert.False(Host.IsActive(Preview));

        // The reward is reported straight to the callback, with no ad played: 2 + 1 reaches 3, so
        // the state turns to 1 and the button offers the claim.
        card.AdCallbackHandlerCoins(Tollaby.ads.AdStatus.REWARDED);
        Host.Advance(0.5f);
        Assert.Equal(1, card.adData.state);
        Assert.True(Host.IsActive(Item(4) + "/ImgThemeBase/BottomPanel/BtnBuy/TxtClaim"));
        Assert.Equal(0f, Host.Find(Item(4) + "/ImgThemeBase/BottomPanel/BtnBuy").RectTransform!.AnchoredPosition.Y, 2);
        Assert.False(card.ForceOpenThemePreview);
        Assert.True(Host.IsActive(Preview));
    }
}
