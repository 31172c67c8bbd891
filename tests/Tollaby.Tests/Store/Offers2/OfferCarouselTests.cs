/*
 * Drives the offer carousel through repeated menu visits and checks when it may open, how its
 * strip moves, where its pictures come from and what a purchase leaves behind. Visit reloads the
 * menu, which opens the carousel by itself if nothing blocks it, so settings must be changed
 * before that call. Three pieces of stored state link one visit to the next: the showings counter
 * with its time stamp, the picture files and the marks of bought cards. The popup gate must be
 * back at 0 whenever the carousel is shut.
 */
using System.Text.Json.Nodes;
using Tollaby.Platform.Http;
using Tollaby.store;
using Tollaby.Tests.Menu.Support;

namespace Tollaby.Tests.Store.Offers2;

/// <summary>
/// The offer carousel on the menu visits of a connected player: its showings window, its cards with
/// arrows and snapping, the pictures kept on disk, and a card bought through the server.
/// </summary>
public sealed class OfferCarouselTests : Offers2Fixture
{
    const string Popup = "Canvas/" + OfferPopupsView.CarouselName;
    const string Card = Popup + "/Bg/Card";
    const string Strip = Card + "/ScrollView/Viewport/Panel";
    const string One = "com.tollaby.carousel1", Two = "com.tollaby.carousel2";

    /// <summary>Both cards picture the same file name at two addresses; the first card shows an old price.</summary>
    protected override JsonObject Catalogue()
    {
        // Only the addresses are changed. Both end in card.png and differ in the folder before it,
        // so a cache that went by file name alone would mix the two pictures up.
        var store = base.Catalogue();
        var products = store["iapOfferPopup"]!["products"]!.AsArray();
        products[0]!["img_url"] = "http://127.0.0.1:3900/pictures/offer/a/card.png";
        products[1]!["img_url"] = "http://127.0.0.1:3900/pictures/offer/b/card.png";
        return store;
    }

    public OfferCarouselTests()
    {
        // One rule answers both picture addresses with a small valid PNG, so the cards can finish
        // loading without a real server.
        Http.When(r => r.Url.Contains("/pictures/offer/", StringComparison.Ordinal), _ => HttpReply.OfBytes(200, InHouseAdPopupTests.Png(48, 36), "image/png"));
        // Gives the test an unused showings window: the counter starts at 0 and the first showing
        // makes it 1.
        QuietOffers.FreshCarousel();
    }

    static IapOfferPopup Carousel => IapOfferPopup.GetInstance()!;
    /// <summary>
    /// A running total over the whole test, so an unchanged number after a second visit means that
    /// nothing was fetched again.
    /// </summary>
    int PictureGets => Http.Requests.Count(r => r.Url.Contains("/pictures/offer/", StringComparison.Ordinal));

    void Close()
    {
        Host.Tap(Card + "/BtnClose");
        Pass(0.5f);
    }

    [Fact]
    public void TwoVisitsADayShowItTheThirdDoesNotAndADayLaterANewWindowStarts()
    {
        var seen = new List<(bool Shown, int Counter)>();
        var stamps = new List<DateTime>();
        for (int visit = 0; visit < 3; visit++)
        {
            Visit();
            // Counter and stamp are read while the carousel may still be open, so they show what
            // opening it wrote, before closing can play a part.
            seen.Add((Host.IsActive(Popup), GameProperties.IapOfferPopupShownCounter));
            stamps.Add(GameProperties.IapOfferPopupLastShown);
            if (Host.IsActive(Popup)) Close();
            Assert.Equal(0, Gate);
            // An hour between visits keeps all three inside one window, so the third is refused
            // because of the count of two and not because of the time.
            Pass(3600f, 60f);
        }
        Assert.Equal([(true, 1), (true, 2), (false, 2)], seen);
        // The first showing stamps the window; the second leaves it.
        Assert.Equal(stamps[0], stamps[1]);

        // Three hours have passed since the first showing, so 22 more make about 25 and the window
        // is over. The counter then restarts at 1 instead of going on to 3, and a new stamp is
        // written.
        LocalNow = LocalNow.AddHours(22);
        Visit();
        Assert.True(Host.IsActive(Popup));
        Assert.Equal(1, GameProperties.IapOfferPopupShownCounter);
        Assert.True(GameProperties.IapOfferPopupLastShown > stamps[0].AddHours(23));
    }

    /// <summary>
    /// Each name must have a case in the switch below. One without a case would change nothing, the
    /// carousel would open and the test would fail.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "logged out", "new player", "offline", "country", "free rewards" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void AnyBlockerKeepsItShutFreesTheGateAndCountsNothing(string blocker)
    {
        switch (blocker)
        {
            case "logged out": GameProperties.LOGIN_Counter = 0; break;
            case "new player": Tollaby.net.MySocketManager.isNewUser = true; break;
            case "offline": Offline = true; break;
            case "country":
                // The configured list names countries that are kept out, so the block needs both
                // the player's country and the list to say DE.
                GameProperties.sIPCountry = "DE";
                GameDataHandler.instance!.GetStoreData().iapOfferPopup.countries = ["DE"];
                break;
            case "free rewards": Run.Current.Services.Register<IFreeRewardsPopup>(new OpenFreeRewards()); break;
        }
        Visit();
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(0, Gate);
        Assert.Equal(0, GameProperties.IapOfferPopupShownCounter);
    }

    /// <summary>
    /// Stands in for a free rewards popup that is open the whole time, which is all the carousel
    /// has to learn from it.
    /// </summary>
    sealed class OpenFreeRewards : IFreeRewardsPopup
    {
        public void ShowPopup() { }
        public bool IsPopupActive() => true;
    }

    [Fact]
    public void CardsSitAThousandApartAndTheArrowsStepTheStripOntoEachCard()
    {
        Visit();
        Pass(1f);
        Assert.Equal(2, Carousel.elements.Count);
        // Card i sits at i times 1000, so the strip shows card i when its own X is minus that
        // number: 0 for the first card and -1000 for the second.
        Assert.Equal([0f, 1000f], Carousel.elements.Select(e => e.RectTransform!.AnchoredPosition.X));
        Assert.True(Host.IsActive(Popup + "/Bg"));
        Assert.False(Host.IsActive(Card + "/BtnLeft"));
        Assert.True(Host.IsActive(Card + "/BtnRight"));
        var catalog = InAppManager.GetInstance()!;
        Assert.Equal(catalog.GetLiveIAPPrize(One), Host.TextOf(Strip + "/Card0/BtnBuy/Text"));
        // The first card shows the reference pack's price as its old price; the second has none.
        Assert.True(Host.IsActive(Strip + "/Card0/OldPrice"));
        Assert.Equal(catalog.GetLiveIAPPrize("com.tollaby.coins3"), Host.TextOf(Strip + "/Card0/OldPrice/TxtOldPrice"));
        Assert.False(Host.IsActive(Strip + "/Card1/OldPrice"));

        Host.Tap(Card + "/BtnRight");
        // A single frame catches the strip on its way. Three quarters of 1000 is -750, which lies
        // inside the range below, while a strip that had not jumped would still be near 0.
        Host.Step();
        // A jump of three quarters, then the easing lands it on the card.
        Assert.InRange(Carousel.panel!.AnchoredPosition.X, -1000f, -740f);
        Pass(2f);
        Assert.Equal(-1000f, Carousel.panel.AnchoredPosition.X);
        Assert.True(Host.IsActive(Card + "/BtnLeft"));
        Assert.False(Host.IsActive(Card + "/BtnRight"));
        // At the last card the step to the right is capped.
        Carousel.ScrollRight();
        Assert.Equal(1, Carousel.snapIndex);
        Host.Tap(Card + "/BtnLeft");
        Pass(2f);
        Assert.Equal(0f, Carousel.panel.AnchoredPosition.X);
    }

    [Fact]
    public void PicturesAreKeptByTheirWholeAddressAndFetchedOnce()
    {
        Visit();
        Pass(1f);
        Assert.Equal(2, PictureGets);
        Assert.All(Carousel.elements, e => Assert.True(e.productImage!.GameObject.ActiveSelf && e.productImage.Sprite is not null));
        Assert.All(Carousel.elements, e => Assert.False(e.loadingObject!.ActiveSelf));
        // Two addresses that end in the same name are two files.
        var cache = new RemoteImageCache(EncryptedFileStore.Folder, IapOfferElement.CacheFolder);
        string a = cache.FileFor(Carousel.configData.products[0].img_url), b = cache.FileFor(Carousel.configData.products[1].img_url);
        Assert.NotEqual(a, b);
        Assert.DoesNotContain("card.png", a, StringComparison.Ordinal);
        Close();

        Visit();
        Pass(1f);
        // The second visit makes new cards, yet the total stays at 2: their pictures come from
        // what the first visit stored.
        Assert.Equal(2, PictureGets);
        Assert.All(Carousel.elements, e => Assert.NotNull(e.productImage!.Sprite));
    }

    [Fact]
    public void ABrokenPictureIsLoggedAndTheCardStaysWithoutIt()
    {
        var products = GameDataHandler.instance!.GetStoreData().iapOfferPopup.products;
        // Changed before the visit, because the cards take their addresses from this configuration
        // when the menu opens the carousel.
        products[0].img_url = "http://127.0.0.1:3900/missing.png";
        Http.When(r => r.Url.EndsWith("/missing.png", StringComparison.Ordinal), _ => HttpReply.Of(404, ""));
        Visit();
        Pass(1f);
        var card = Carousel.elements[0];
        // A failed download must also end the loading sign, or the card would seem to wait
        // forever.
        Assert.False(card.loadingObject!.ActiveSelf);
        Assert.False(card.productImage!.GameObject.ActiveSelf);
        Assert.Contains("IAP Offer Texture Download Error: ", Logged.All, StringComparison.Ordinal);
        // No empty frame: the pack's coin stands where the picture would, and the pack still says what it holds.
        Assert.False(card.pictureFrame!.ActiveSelf);
        Assert.True(card.packArt!.GameObject.ActiveSelf);
        Assert.True(card.coinsRow!.ActiveSelf);
    }

    [Fact]
    public void EachCardSaysWhatItsPackHoldsAndItsPictureTakesThePlaceOfTheCoin()
    {
        Visit();
        Pass(1f);
        var (first, second) = (Carousel.elements[0], Carousel.elements[1]);
        Assert.Equal(("30,000", "100"), (first.txtCoins!.Text, first.txtGems!.Text));
        // The first pack has no themed extra, so its line is switched off instead of standing
        // there empty. The second pack shows the same line with its text.
        Assert.False(first.txtTheme!.GameObject.ActiveSelf);
        Assert.Equal(("15,000", "50"), (second.txtCoins!.Text, second.txtGems!.Text));
        Assert.Equal("+ Candy", second.txtTheme!.Text);
        Assert.True(second.txtTheme.GameObject.ActiveSelf);
        Assert.All(Carousel.elements, e => Assert.True(e.pictureFrame!.ActiveSelf && !e.packArt!.GameObject.ActiveSelf));
    }

    [Fact]
    public void ACardBoughtIsCreditedMarkedUnderItsOwnKeyAndTheNextVisitLeavesItOut()
    {
        Visit();
        Pass(1f);
        long chips = Chips, gems = Gems;
        // First the refused purchase: without a connection the tap ends in a toast and must not
        // reach the shop.
        Offline = true;
        Host.Tap(Strip + "/Card0/BtnBuy");
        Host.Step();
        Assert.Equal("No Internet Connection!", ToastText);
        Assert.Empty(Shop.Log);
        Offline = false;

        // The server's answer holds the new totals, not the amounts added, and has to be ready
        // before the tap that buys.
        AnswerCredit(chips + 15000, gems + 50);
        Host.Tap(Card + "/BtnRight");
        Pass(2f);
        Host.Tap(Strip + "/Card1/BtnBuy");
        Pass(0.5f);
        // One entry for two taps on two cards: the offline tap was not kept back and sent later.
        Assert.Equal([Two], Shop.Log);
        Assert.Equal((chips + 15000, gems + 50), (Chips, Gems));
        Assert.Equal("Added to your inventory!", ToastText);
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(0, Gate);
        // The mark has its own prefix: a product id never names another stored setting.
        Assert.Equal(IapOfferPopup.BoughtMark, GameProperties.ReadPlainText(IapOfferPopup.BoughtPrefix + Two));
        Assert.False(GameProperties.HasKey(Two));

        Visit();
        Pass(1f);
        Assert.Equal([One], Carousel.elements.Select(e => e.productInfo.productId));
        // One card: no arrows and no dragging.
        Assert.False(Host.IsActive(Card + "/BtnLeft"));
        Assert.False(Host.IsActive(Card + "/BtnRight"));
        Assert.False(Carousel.scrollRect!.Enabled);
    }

    [Fact]
    public void WithEveryCardBoughtItClosesAtOnceYetCountsAndAnUnloadGivesTheShowingBack()
    {
        // Writes the marks directly, as two purchases would have left them. Clearing the
        // repurchasable flag matters too, since a marked card that may be bought again is still
        // shown.
        foreach (var id in new[] { One, Two }) GameProperties.WritePlainText(IapOfferPopup.BoughtPrefix + id, IapOfferPopup.BoughtMark);
        foreach (var p in GameDataHandler.instance!.GetStoreData().iapOfferPopup.products) p.repurchasable = false;
        Visit();
        Pass(1f);
        Assert.False(Host.IsActive(Popup));
        Assert.Equal(0, Gate);
        // The showing is counted although there was no card to show, so such a visit uses up one
        // of the two in the window.
        Assert.Equal(1, GameProperties.IapOfferPopupShownCounter);

        GameDataHandler.instance.GetStoreData().iapOfferPopup.products[0].repurchasable = true;
        Visit();
        Assert.True(Host.IsActive(Popup));
        Assert.Equal(2, GameProperties.IapOfferPopupShownCounter);
        // The menu goes while the carousel is open (to a visit that shows nothing): the gate is free and the showing is given back.
        GameProperties.LOGIN_Counter = 0;
        Visit();
        // The count goes from 2 back to 1 as the open carousel is unloaded. The new visit is
        // logged out and adds nothing, so the 1 comes from the unload alone.
        Assert.Equal(1, GameProperties.IapOfferPopupShownCounter);
        Assert.Equal(0, Gate);
    }
}
