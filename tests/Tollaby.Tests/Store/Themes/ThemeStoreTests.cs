/*
 * Exercises the theme tab against scripted HTTP replies, from card to buy popup to confirmation or
 * not-enough popup. Tests that buy set the wallet and the reply first, since the balance decides
 * which popup follows the buy button. Request and reply bodies are encrypted, and Data and Reply
 * hide that from the checks. A purchase is judged in three places together: what is on screen,
 * what the wallet and owned lists hold, and which requests went out. Some tests open a popup
 * directly to reach cases without going through a card.
 */
using System.Text.Json;
using Tollaby.Platform.Http;
using Tollaby.store;
using Tollaby.themes;
using Tollaby.toolkit;
using Tollaby.Tests.Menu.Online;
using EDM = Tollaby.net.EncryptionDecryptionManager;
using StoreScreen = Tollaby.store.Store;

namespace Tollaby.Tests.Store.Themes;

/// <summary>
/// The connected main menu's store on its themes tab: which cards show, their prices, the buy popup the cards
/// open and its buy button, the confirmation's one request and the server's reply, and the not-enough popup.
/// </summary>
public sealed class ThemeStoreTests : OnlineFixture
{
    const string Store = "Canvas/Store";
    const string Cards = Store + "/Image/ScrollView/Viewport/ThemeContentParent/ThemeContent";
    const string NoTheme = Store + "/Image/ScrollView/Viewport/ThemeContentParent/" + ThemeStore.NoThemeName;
    const string Preview = Store + "/ThemePrevieScreen/Bg/ImgPreview";
    const string Detail = Store + "/" + ThemeCollectionView.ThemeDetailName;
    const string Confirm = Store + "/ThemePurchaseConfirmPopup/Image";
    const string NotEnough = Store + "/NotEnoughCoinsOrGemsPopup/Image";

    // The built-in catalogue: 1 Jungle coins 0, 2 Desert 5000 coins, 3 Candy 50 diamonds, 4 Space 3 videos,
    // 5 Ocean free, 6 Royal real money, 7 Frost 2500 coins, 8 Cake diamonds 0.
    public ThemeStoreTests()
    {
        Connect();
        GameDataHandler.instance!.isSyncedWithServer = true;
        Hub.myId = "me-1";
        // Owned and tried-now themes have no card, so both lists are emptied to give each test the
        // same starting shelf; a test that needs an entry adds it before opening the tab.
        Hub.collectedThemeList.Clear();
        Hub.collectedTryNowThemeList.Clear();
        Host.Advance(1f);
    }

    static StoreScreen Screen => StoreScreen.GetInstance()!;
    static int N => AssetBundleManager.GetInstance()!.GetMaxAvailableThemes();

    void OpenThemes()
    {
        Tollaby.store.NewButtonHandler.GetInstance()!.OnclickStoreScreen((int)StoreState.Theme);
        Host.Advance(0.5f);
    }

    bool Shown(int id) => Host.IsActive(Cards + "/Theme_" + id);

    /// <summary>
    /// Matching the end of the address leaves the server's origin out of it. The query is lazy, so
    /// it reads the request list when an assertion enumerates it.
    /// </summary>
    IEnumerable<HttpRequestData> Sent(string path) => Http.Requests.Where(r => r.Url.EndsWith(path, StringComparison.Ordinal));

    static JsonElement Data(HttpRequestData r)
    {
        // The payload is the encrypted form field "data". Disposing the document would invalidate
        // its elements, so the root is cloned before it is returned.
        using var doc = JsonDocument.Parse(EDM.DecryptStr(r.Form!["data"]!, true)!);
        return doc.RootElement.Clone();
    }

    /// <summary>The term a label shows (terms read as the language file has them).</summary>
    string Term(string path) => Host.Find(path).GetComponent<Orvexa.Localization.LocalizeMe>()!.key;

    /// <summary>
    /// Built with the same encryption manager that opens the requests, so the client can read a
    /// scripted reply as one from the server.
    /// </summary>
    static HttpReply Reply(int status, object json) => HttpReply.Of(status, EDM.EncryptStr(JsonSerializer.Serialize(json)));

    [Fact]
    public void EachCardShowsItsThemesShippedPictureAtOnceAndKeepsItWhenThePackBringsNone()
    {
        OpenThemes();
        var shipped = ResourcesLoader.GetInstance()!;
        var cards = Screen.themeStore!.cards;
        // Theme ids index the shipped pictures, so themes numbered past the end of that list have
        // none to compare and are left out.
        foreach (var card in cards.Where(c => c.currentThemeId < shipped.spriteThemeThumbnail.Count))
        {
            Assert.NotNull(card.imgTheme!.Sprite);
            Assert.Same(shipped.BuiltInThumbnail(card.currentThemeId), card.imgTheme.Sprite);
            Assert.True(card.mask!.ActiveSelf);
            Assert.False(card.thumbnailLoader!.ActiveSelf);
        }
        var desert = cards.Single(c => c.currentThemeId == 2);
        // Null stands for a pack that brought no picture; it must not wipe the one already there.
        desert.SetCardThumbnailImage(null);
        Assert.Same(shipped.BuiltInThumbnail(2), desert.imgTheme!.Sprite);
        // Any delivered picture stands: another theme's serves here.
        var pack = shipped.BuiltInThumbnail(5)!;
        desert.SetCardThumbnailImage(pack);
        Assert.Same(pack, desert.imgTheme.Sprite);
    }

    [Fact]
    public void CardPShowsThemePPlusOneAndOnlyThemesNeitherOwnedTriedNorFreeWithTheirPrices()
    {
        // The expected row below names eight themes, so a smaller catalogue would make it
        // meaningless.
        Assert.True(N >= 8);
        Hub.collectedThemeList.Add(3);
        Hub.collectedTryNowThemeList.Add(7);
        OpenThemes();

        Assert.Equal(N, Host.Find(Cards).Transform.ChildCount);
        Assert.Equal("Desert", Host.TextOf(Cards + "/Theme_2/TopPanel/TxtThemeTitle"));
        // Owned (3), tried now (7) and free (1 and 8: coins or diamonds priced 0) stay hidden.
        Assert.Equal([false, true, false, true, true, true, false, false], Enumerable.Range(1, 8).Select(Shown));
        Assert.Equal("5,000", Host.TextOf(Cards + "/Theme_2/BuyBtn/CoinsImg/TxtCoinsPrize"));
        Assert.Equal("0/3", Host.TextOf(Cards + "/Theme_4/BuyBtn/AdIcon/TxtAd"));
        Assert.Equal("Get it Free", Term(Cards + "/Theme_5/BuyBtn/TxtIAPPrize"));
        Assert.False(Host.IsActive(NoTheme));

        // Every theme owned: no card, and the all-collected text.
        Hub.collectedThemeList.AddRange(Enumerable.Range(1, N));
        // The owned list changed behind the open store, so the cards are checked again by hand.
        // Theme 3 is now in it twice, which must not keep the all-collected state from being
        // reached.
        Screen.themeStore!.CheckForThemeCards();
        Assert.DoesNotContain(true, Enumerable.Range(1, N).Select(Shown));
        Assert.True(Host.IsActive(NoTheme));
        Assert.True(Screen.themeStore.isAllThemeBuy);
    }

    [Theory]
    [InlineData(1500, "1,500")]
    [InlineData(5, "05")]
    [InlineData(12000, "12,000")]
    public void AmountsShowWithThousandsSeparatorsAndTwoDigitsAtLeast(long value, string shown) => Assert.Equal(shown, ThemePrice.Amount(value));

    /// <summary>Taps a card's picture (the buy popup opens) and then the popup's buy button.</summary>
    void BuyFromCard(int id)
    {
        // The wallet has to be set before this call: the last tap ends in the confirmation or the
        // not-enough popup, depending on the balance.
        OpenThemes();
        Host.Tap(Cards + "/Theme_" + id + "/MiddlePanel/BtnPreview");
        Host.Advance(0.5f);
        Host.Tap(Detail + "/BtnBuy");
        Host.Advance(0.5f);
    }

    /// <summary>
    /// The rows take in three buttons and two kinds of price, coins and real money; the popup must
    /// be the same and carry the tapped theme's id.
    /// </summary>
    [Theory]
    [InlineData(2, "MiddlePanel/BtnPreview", "Desert Theme")]
    [InlineData(2, "TryNewBtn", "Desert Theme")]
    [InlineData(6, "BuyBtn", "Royal Theme")]
    public void ACardOpensTheThemesBuyPopupInItsBuyOnlyFormAndNotThePreview(int theme, string button, string title)
    {
        OpenThemes();
        string card = Cards + "/Theme_" + theme + "/";
        Host.Tap(card + button);
        Host.Advance(0.5f);
        Assert.True(Host.IsActive(Detail));
        Assert.False(Screen.themePrevieScreen!.IsShown);
        Assert.Equal(theme, Host.Find(Detail).GetComponent<Orvexa.Missions.BuyThemePopup>()!.currentThemeId);
        Assert.Equal(title, Host.TextOf(Detail + "/Loadder/TxtSelectOptionTitle"));
        // Buy-only: the buy button sits mid-row even for a priced theme. The test window is a phone's.
        Assert.Equal(Orvexa.Missions.BuyThemePopup.FreeButtonAt, Host.Find(Detail + "/BtnBuy").RectTransform!.AnchoredPosition);
        Assert.Equal(0.55f, Host.Find(Detail).Transform.LocalScale.X, 3);

        // The popup is closed first, so finding it inactive after the offline tap shows that the
        // tap opened nothing.
        Host.PressBack();
        Host.Advance(0.5f);
        Offline = true;
        Host.Tap(card + button);
        Host.Advance(0.5f);
        Assert.Equal("No Internet Connection!", ToastText);
        Assert.False(Host.IsActive(Detail));
    }

    [Fact]
    public void AVideoThemesTwoButtonsLieInsideThePopupsFace()
    {
        OpenThemes();
        Host.Tap(Cards + "/Theme_4/BuyBtn");
        Host.Advance(0.5f);
        // World rectangles share one coordinate space, so the edges compare directly though the
        // parts are separate nodes. Inside the face, only left and right are checked.
        var face = Host.Find(Detail + "/Face").RectTransform!.WorldRect;
        foreach (string button in new[] { "BtnBuy", "BtnBuyIAPInVideo" })
        {
            Assert.True(Host.IsActive(Detail + "/" + button), button + " not shown");
            var r = Host.Find(Detail + "/" + button).RectTransform!.WorldRect;
            Assert.True(r.XMin >= face.XMin && r.XMax <= face.XMax, $"{button} {r} outside the face {face}");
        }
        // The video button stays left of the product's, as the row has them.
        Assert.True(Host.Find(Detail + "/BtnBuy").RectTransform!.WorldRect.XMax < Host.Find(Detail + "/BtnBuyIAPInVideo").RectTransform!.WorldRect.XMin);
    }

    [Fact]
    public void AFreeThemesBuyPopupOpensTheGiftOverTheStoreAndTheServersClaimOwnsIt()
    {
        // The scripted totals are the server's word: after the claim the wallet must read 4000
        // whatever it held before, and the owned list must be exactly theme 5.
        Http.When("POST", Orvexa.Missions.GiftThemePopup.ClaimPath, Reply(200, new { aThemes = new[] { 5 }, nTotalChips = 4000, nTotalGems = 30 }));
        // The profile is in, so the collection's data is ready for a claim.
        MySocketManager.isUserDataUpdated = true;
        OpenThemes();
        Host.Tap(Cards + "/Theme_5/MiddlePanel/BtnPreview");
        Host.Advance(0.5f);
        Assert.Equal("Get it Free", Term(Detail + "/BtnBuy/TxtIAPPrize"));
        Host.Tap(Detail + "/BtnBuy");
        Host.Advance(0.5f);
        Assert.False(Host.IsActive(Detail));
        // The gift box is the topmost thing under a tap.
        Host.Tap(ThemeCollectionView.ThemeHub + "/GiftThemePopup/GiftBoxPanel");
        Host.Advance(0.5f);
        Assert.Single(Sent(Orvexa.Missions.GiftThemePopup.ClaimPath));
        Assert.Equal([5], Hub.collectedThemeList);
        Assert.Equal(4000, ThirdParties.i!.GetChips());
    }

    [Fact]
    public void ABalanceEqualToThePriceConfirmsAndOneRequestBuysTheThemeOnlyWhenTheServerSaysSo()
    {
        ThirdParties.i!.SetChips(5000);
        // Holding the reply opens a gap between request and answer, in which the test can see that
        // nothing has changed yet.
        Http.HoldReplies = true;
        Http.When("POST", ThemePurchases.BuyPath, Reply(200, new { nTotalChips = 0, nTotalGems = 25, aThemes = new[] { 2 } }));
        BuyFromCard(2);
        Assert.Equal("Desert Theme", Host.TextOf(Detail + "/Loadder/TxtSelectOptionTitle"));
        Assert.True(Host.IsActive(Confirm));
        Assert.Equal("BuyThemeConfirmation", Term(Confirm + "/txt_EnoughCoins_B"));

        Host.Tap(Confirm + "/Button_buyCoins");
        // The second tap comes while the first request is unanswered and must be swallowed;
        // Assert.Single fails if it sends another.
        Host.Tap(Confirm + "/Button_buyCoins");
        Host.Step(2);
        var sent = Assert.Single(Sent(ThemePurchases.BuyPath));
        Assert.Equal("POST", sent.Method);
        Assert.Equal("2", Data(sent).GetProperty("theme").GetString());
        Assert.Equal("chips", Data(sent).GetProperty("type").GetString());
        // Nothing is debited or owned before the reply.
        Assert.Equal(5000, ThirdParties.i.GetChips());
        Assert.DoesNotContain(2, Hub.collectedThemeList);

        // From here the server's figures take over: 5000 coins become 0, theme 2 enters both owned
        // lists, and its card and the two popups go.
        Http.ReleaseHeld();
        Host.Advance(0.5f);
        Assert.Equal(0, ThirdParties.i.GetChips());
        Assert.Equal([2], Hub.collectedThemeList);
        Assert.Equal([2], GameProperties.collectedThemes);
        Assert.False(Shown(2));
        Assert.False(Host.IsActive(Confirm));
        Assert.False(Host.IsActive(Detail));
        Assert.Contains(Events, e => e.Name == "themes_unlocked" && e.Parameters.Any(p => Equals(p.Value, "2_coins")));
    }

    [Fact]
    public void ARefusedPurchaseToastsAndFreesTheButtonWithNothingOwned()
    {
        // 60 covers Candy's price of 50, so the client lets the purchase through and the refusal
        // can come from the server alone.
        ThirdParties.i!.SetGems(60);
        Http.When("POST", ThemePurchases.BuyPath, Reply(402, new { message = "too few gems" }));
        BuyFromCard(3);
        Host.Tap(Confirm + "/Button_buyCoins");
        Host.Advance(0.5f);
        Assert.Equal("gems", Data(Assert.Single(Sent(ThemePurchases.BuyPath))).GetProperty("type").GetString());
        Assert.Equal("Something went wrong!", ToastText);
        Assert.True(Screen.themePurchaseConfirmPopup!.btnBuyTheme!.Interactable);
        Assert.True(Host.IsActive(Confirm));
        Assert.Empty(Hub.collectedThemeList);
        Assert.Equal(60, ThirdParties.i.GetGems());
    }

    [Theory]
    [InlineData(2, 4999, "GetMoreCoinsToBuyTheme", "Get More Coins", (int)StoreState.Coins)]
    [InlineData(3, 49, "GetMoreDiamondsToBuyTheme", "Get More Diamonds", (int)StoreState.Gems)]
    public void ABalanceBelowThePriceOpensTheNotEnoughPopupWhoseButtonOpensThatTab(int theme, long balance, string message, string button, int tab)
    {
        // Both balances get the same figure, so only the theme's own currency may count: in the
        // first row 4999 gems do not make up for the one missing coin.
        ThirdParties.i!.SetChips(balance);
        ThirdParties.i.SetGems(balance);
        BuyFromCard(theme);
        Assert.False(Host.IsActive(Confirm));
        Assert.True(Host.IsActive(NotEnough));
        Assert.Equal(message, Term(NotEnough + "/txt_EnoughCoins_B"));
        Assert.Equal(button, Term(NotEnough + "/Button_buyCoins/txt_GetMoreCoins_B"));

        Host.Tap(NotEnough + "/Button_buyCoins");
        Host.Advance(0.5f);
        // The shortfall is settled on the client: no request goes out, and the store stays open on
        // the tab that sells what is missing.
        Assert.Empty(Sent(ThemePurchases.BuyPath));
        Assert.Equal(tab, InAppManager.GetStoreState);
        Assert.True(Screen.isStoreScreenOn);
        Assert.False(Host.IsActive(NotEnough));
    }

    /// <summary>
    /// The value picks the wording: 0 gives the free text, 50 the buy text. The type picks the kind
    /// sent to the server, and IAP has none, which is why its row expects null and no request.
    /// </summary>
    [Theory]
    [InlineData(PurchaseType.COINS, 0, "chips", "Get it Free", "FreegiftfromVT")]
    [InlineData(PurchaseType.DIAMONDS, 50, "gems", "Buy Now", "BuyThemeConfirmation")]
    [InlineData(PurchaseType.IAP, 50, null, "Buy Now", "BuyThemeConfirmation")]
    public void SetValueNamesTheKindAndTheFreeWordingAndAConfirmationWithoutAKindSendsNothing(PurchaseType type, int value, string? kind, string button, string question)
    {
        OpenThemes();
        var confirm = Screen.themePurchaseConfirmPopup!;
        // Opened directly, so neither a card nor the balance check has a say; the arguments of
        // SetValue alone decide what is shown.
        confirm.ShowPopup();
        confirm.SetValue(1, type, value);
        Host.Advance(0.5f);
        Assert.Equal(kind, confirm.currencyType);
        Assert.Equal(button, Term(Confirm + "/Button_buyCoins/txt_GetMoreCoins_B"));
        Assert.Equal(question, Term(Confirm + "/txt_EnoughCoins_B"));

        // Registered for the row without a kind too, so the empty request list there is the
        // popup's doing and not a missing reply's.
        Http.When("POST", ThemePurchases.BuyPath, Reply(200, new { nTotalChips = 5000, aThemes = new[] { 1 } }));
        Host.Tap(Confirm + "/Button_buyCoins");
        Host.Advance(0.5f);
        if (kind is null)
        {
            Assert.Empty(Sent(ThemePurchases.BuyPath));
            Assert.Equal("Something went wrong!", ToastText);
            Assert.True(confirm.btnBuyTheme!.Interactable);
        }
        else Assert.Equal(kind, Data(Assert.Single(Sent(ThemePurchases.BuyPath))).GetProperty("type").GetString());
    }

    /// <summary>
    /// Two blocks are tried in turn, each with the other lifted, since each has its own toast. No
    /// request may go out for either, and the popup must stay usable afterwards.
    /// </summary>
    [Fact]
    public void OfflineOrUnconnectedConfirmationsStayOpenAndSendNothing()
    {
        OpenThemes();
        var confirm = Screen.themePurchaseConfirmPopup!;
        confirm.ShowPopup();
        confirm.SetValue(2, PurchaseType.COINS, 5000);
        Host.Advance(0.5f);
        Offline = true;
        Host.Tap(Confirm + "/Button_buyCoins");
        Host.Step();
        Assert.Equal("No Internet Connection!", ToastText);
        Offline = false;
        MySocketManager.isGlobalConnect = false;
        Host.Tap(Confirm + "/Button_buyCoins");
        Host.Step();
        Assert.Equal("Connecting to server...", ToastText);
        Assert.Empty(Sent(ThemePurchases.BuyPath));
        Assert.True(confirm.btnBuyTheme!.Interactable);
        Assert.True(Host.IsActive(Confirm));
    }

    /// <summary>
    /// The pair straddles the 30-second limit. A picture at 29 must cancel the close, which the
    /// further 2 seconds prove by running to 31; in the other row the preview has already closed at
    /// 31, and the late picture must not bring it back.
    /// </summary>
    [Theory]
    [InlineData(29f, true)]
    [InlineData(31f, false)]
    public void APreviewWaitsThirtySecondsForItsPictureThenClosesWithTheToast(float pictureAt, bool staysOpen)
    {
        OpenThemes();
        var preview = Screen.themePrevieScreen!;
        // Opened by hand so that no thumbnail is asked for: the picture comes only when the test gives it.
        preview.GameObject.SetActive(true);
        preview.Init(2);
        Host.Advance(pictureAt);
        preview.SetPicture(Tollaby.toolkit.UiKit.Art("star"));
        Host.Advance(2f);
        Assert.Equal(staysOpen, preview.IsShown);
        if (staysOpen) Assert.True(Host.IsActive(Preview + "/Mask/Thumb"));
        else Assert.Equal("No Internet Connection!", ToastText);
    }

    [Fact]
    public void TheBackKeyClosesTheBuyPopupBeforeTheStore()
    {
        OpenThemes();
        Host.Tap(Cards + "/Theme_2/MiddlePanel/BtnPreview");
        Host.Advance(0.5f);
        Assert.True(Host.IsActive(Detail));
        // One press closes only the topmost layer, so the store must still be on afterwards.
        Host.PressBack();
        Host.Advance(0.5f);
        Assert.False(Host.IsActive(Detail));
        Assert.True(Screen.isStoreScreenOn);
    }
}
