/*
 * Checks which cards the older offers page shows for a given local time and country, reading the
 * scene tree, the texts and the recorded events. Each test sets clock, country and configuration
 * first, calls Visit to load the menu anew, then Show to switch the page on, and reads the cards
 * from the list's children. That order puts the settings in place before the page appears. The
 * clock runs on with Pass, which is what moves the countdowns.
 */
using Tollaby.store;

namespace Tollaby.Tests.Store.Offers2;

/// <summary>
/// The older offers page over the connected menu, which no menu button opens: its cards from the
/// configuration's offer rows on a weekend, the empty state on a weekday, the merchandise card in India,
/// buy buttons that are only counted, and the cards' countdown to the sale's end.
/// </summary>
public sealed class LegacyOffersPageTests : Offers2Fixture
{
    const string Page = "Canvas/" + LegacyOffersPageView.LegacyOffersName;
    const string Cards = Page + "/Card/Viewport/Content";
    const string Chips1 = "com.tollaby.offer.chips1", Gems1 = "com.tollaby.offer.gems1", Combo1 = "com.tollaby.offer.combo1";

    /// <summary>
    /// Read anew at each use, since every Visit loads the menu scene again and a reference kept
    /// from before could belong to the old page.
    /// </summary>
    static OffersIAPUI ThePage => OffersIAPUI.instance!;

    void Show()
    {
        ThePage.GameObject.SetActive(true);
        Pass(1f);
    }

    /// <summary>
    /// Child order is the order of the cards in the list, so comparing this array checks both which
    /// cards there are and their sequence. Inactive children are skipped, and with none active the
    /// array is empty.
    /// </summary>
    string[] CardNames() => Enumerable.Range(0, Host.Find(Cards).Transform.ChildCount)
        .Select(i => Host.Find(Cards).Transform.GetChild(i).GameObject).Where(g => g.ActiveSelf).Select(g => g.Name).ToArray();

    [Fact]
    public void OnAWeekendEachRowIsACardCountingDownToTheSalesEndAndTheMenuNeverOpensThePage()
    {
        Visit();
        Pass(3f);
        Assert.False(Host.IsActive(Page));
        Assert.Contains(MenuInspectionScenes.All, e => e.Name == StoreInspections.LegacyOffersName);

        Show();
        Assert.Equal(["Single_" + Chips1, "Single_" + Gems1, "Combo_" + Combo1], CardNames());
        Assert.Equal("", Host.TextOf(Page + "/Card/NoOffersText"));
        Assert.Equal(1f, Host.Find(Page + "/Card/ScrollBar").Transform.LocalScale.X);

        string single = Cards + "/Single_" + Chips1;
        Assert.Equal("Super\nSale\nFlat\n40% OFF", Host.TextOf(single + "/SuperSaleText"));
        Assert.Equal("30,000", Host.TextOf(single + "/NumberOfOfferItemsText"));
        Assert.Equal(new System.Numerics.Vector3(0.9f, 0.85f, 1f), Host.Find(single).Transform.LocalScale);
        // Friday 18:30 to Monday 00:00: 53.5 hours on the card's own countdown.
        var timer = Host.Find(single).GetComponent<DeviceTimer>()!;
        Assert.Equal(OffersIAPCard.TimerId, timer.mId);
        // The expected text is worked out from the clock at the moment of the check, because five
        // seconds have already gone by: one in Visit, three in the Pass after it and one in Show.
        Assert.Equal(TimeFormator.FormatedTimeForOffers(ThirdParties.GetOfferEndDate() - ThirdParties.LocalNow()), Host.TextOf(single + "/TimerText"), ignoreCase: false);

        // The combo's first item is diamonds: its pictures and amounts come diamonds first.
        string combo = Cards + "/Combo_" + Combo1;
        Assert.Equal("Combo\nOffer\nSave\n35%", Host.TextOf(combo + "/SuperSaleText"));
        Assert.Equal(["150", "25,000"], [Host.TextOf(combo + "/Amount0"), Host.TextOf(combo + "/Amount1")]);
        Assert.Equal(UiKitSprite("Match/Gem"), Host.Find(combo + "/OfferImg0").GetComponent<Image>()!.Sprite);
    }

    static Tollaby.Engine.Graphics.Sprite? UiKitSprite(string path) => Tollaby.toolkit.UiKit.TrySprite(path);

    [Fact]
    public void ABuyButtonIsOnlyCountedAndTakesNothing()
    {
        Visit();
        Show();
        // Balances are noted before the taps, so a purchase would show either here or in the
        // shop's log, both compared at the end.
        long chips = Chips, gems = Gems;
        Host.Tap(Cards + "/Single_" + Chips1 + "/BuyButton");
        Host.Tap(Cards + "/Combo_" + Combo1 + "/BuyButton");
        Pass(1f);
        Assert.Contains(Events, e => e.Name == "in_app_purchase_clicks" && e.Parameters.Any(p => p.Value?.ToString() == Chips1 + ":30,000"));
        Assert.Contains(Events, e => e.Name == "in_app_purchase_clicks" && e.Parameters.Any(p => p.Value?.ToString() == Combo1 + ": D25,000, C150"));
        Assert.Empty(Shop.Log);
        Assert.Equal((chips, gems), (Chips, Gems));
    }

    [Fact]
    public void OnAWeekdayOutsideIndiaThePageKeepsItsEmptyState()
    {
        LocalNow = new DateTime(2024, 1, 2, 12, 0, 0, DateTimeKind.Local);
        Visit();
        Show();
        Assert.Empty(CardNames());
        Assert.Equal(Orvexa.Localization.LocalizationManager.GetTerm(OffersIAPUI.NoOffersTerm), Host.TextOf(Page + "/Card/NoOffersText"));
        // An empty list squeezes the scroll bar to a horizontal scale of 0, against 1 when there
        // are cards.
        Assert.Equal(0f, Host.Find(Page + "/Card/ScrollBar").Transform.LocalScale.X);
    }

    [Fact]
    public void OnAWeekdayInIndiaTheRowsComeWithoutCountdownsAndTheMerchandiseCardLast()
    {
        // A Tuesday has no weekend sale, so it is the country set below that brings the rows: the
        // same day without it leaves the page empty. With no end of sale to count to, the cards
        // carry no timer component.
        LocalNow = new DateTime(2024, 1, 2, 12, 0, 0, DateTimeKind.Local);
        var offers = GameDataHandler.instance!.GetStoreOfferData();
        offers.MerchandiseOffer = 1;
        offers.MerchandiseOfferURL = "https://example.invalid/shop";
        GameProperties.sIPCountry = "IN";
        Visit();
        Show();
        Assert.Equal(["Single_" + Chips1, "Single_" + Gems1, "Combo_" + Combo1, "Merchandise"], CardNames());
        Assert.Null(Host.Find(Cards + "/Single_" + Chips1).GetComponent<DeviceTimer>());
        // The fourth card lies below the list's window: its button is pressed as a tap on it would.
        Host.Find(Cards + "/Merchandise/BtnMerchandise").GetComponent<Button>()!.OnClick.Invoke();
        Pass(0.5f);
        Assert.Contains(Events, e => e.Name == "in_app_purchase_clicks" && e.Parameters.Any(p => p.Value?.ToString() == "Merchandise"));
    }

    [Fact]
    public void TheEndOfTheSaleEmptiesThePageAndClosesTheMenusOffersPage()
    {
        // Sunday 23:59:50: ten seconds of sale left.
        LocalNow = new DateTime(2023, 12, 31, 23, 59, 50, DateTimeKind.Local);
        Visit();
        Show();
        Assert.NotEmpty(CardNames());
        // Visit and Show have used two of the ten seconds, so this step crosses midnight with
        // about eight to go. The cards must leave while the page is open, without a new Visit.
        Pass(10f);
        Assert.Empty(CardNames());
        Assert.Equal(Orvexa.Localization.LocalizationManager.GetTerm(OffersIAPUI.NoOffersTerm), Host.TextOf(Page + "/Card/NoOffersText"));
        Assert.False(OffersPageUI.GetInstance()!.isOfferspageOn);
    }
}
