/*
 * Runs the menu's offers page by hand and checks which deal it picks, what it writes on screen and
 * how it gives the popup gate back. Loading the menu does not start the page, so the Visit
 * declared here reloads the menu and then calls showMerchandiseUIPanel, while base.Visit does the
 * reload alone. The stored offerNumber is the position in the list of deals and lives on between
 * runs; each test starts it at 0. The gate is 1 while the page is open and must return to 0 on
 * every way out.
 */
using Tollaby.store;

namespace Tollaby.Tests.Store.Offers2;

/// <summary>
/// The menu's offers page from a boot on a Friday evening: one weekend deal per run of the page in list
/// order, the weekday and India paths, its texts and split prices, a deal bought through the server, and
/// that the menu itself never starts it.
/// </summary>
public sealed class OffersPageTests : Offers2Fixture
{
    const string Page = "Canvas/" + OfferPopupsView.OffersPageName + "/MainPanel";
    const string Face = Page + "/Face";
    const string Deal = Face + "/Offers_IAP_Box";
    const string Chips1 = "com.tollaby.offer.chips1", Gems1 = "com.tollaby.offer.gems1", Combo1 = "com.tollaby.offer.combo1";

    public OffersPageTests() => GameProperties.offerNumber = 0;

    /// <summary>A visit of the menu and one run of the page, as a control bound to it would start it.</summary>
    new void Visit()
    {
        // The reload comes first, so that the page run on the next line is the one belonging to
        // the new menu. A page looked up before it would be gone.
        base.Visit();
        ThePage.showMerchandiseUIPanel();
        Pass(1f);
    }

    [Fact]
    public void TheMenuNeverRunsThePageItselfSoNoOfferIsUsedUpOnAnyDay()
    {
        // A weekday and a weekend day, over several visits of the menu.
        foreach (var day in new[] { new DateTime(2024, 1, 2, 12, 0, 0, DateTimeKind.Local), FridayEvening })
        {
            LocalNow = day;
            for (int visit = 0; visit < 3; visit++)
            {
                // The base version is needed here: the Visit of this class runs the page itself
                // and would use up a deal each time.
                base.Visit();
                Pass(3f);
                Assert.False(Host.IsActive(Page));
                Assert.False(ThePage.isOfferspageOn);
            }
        }
        Assert.Equal(0, GameProperties.offerNumber);
        Assert.Equal(0, Gate);
        Assert.Contains(MenuInspectionScenes.All, e => e.Name == StoreInspections.OffersPageName);
    }

    static OffersPageUI ThePage => OffersPageUI.GetInstance()!;
    static InAppManager Catalog => InAppManager.GetInstance()!;

    void Close()
    {
        Host.Tap(Face + "/BtnClose");
        Pass(0.5f);
    }

    [Fact]
    public void EachVisitOpensTheNextDealOnceAndThePageStaysSilentOnceTheListIsUsedUp()
    {
        var seen = new List<string?>();
        for (int visit = 0; visit < 4; visit++)
        {
            Visit();
            // A page that stays shut is noted as null, so the list shows both the order of the
            // deals and the visit on which nothing opened.
            seen.Add(Host.IsActive(Page) ? ThePage.currentProduct?.productId : null);
            if (Host.IsActive(Page))
            {
                Assert.Equal(1, Gate);
                Close();
            }
            Assert.Equal(0, Gate);
        }
        Assert.Equal([Chips1, Gems1, Combo1, null], seen);
        // Four runs but a position of 3: the run that finds the list used up does not count
        // further.
        Assert.Equal(3, GameProperties.offerNumber);
    }

    [Fact]
    public void OnAWeekdayTheDealIsFilledButThePageNeitherOpensNorTakesTheGate()
    {
        LocalNow = new DateTime(2024, 1, 2, 12, 0, 0, DateTimeKind.Local);
        Visit();
        Assert.Equal("30,000 Coins", Host.TextOf(Deal + "/NumberOfOfferItemsText"));
        Assert.False(Host.IsActive(Page));
        Assert.False(ThePage.isOfferspageOn);
        Assert.Equal(0, Gate);
        // The deal was filled in and then not shown, yet the position has moved from 0 to 1, so a
        // weekday run costs the player's place in the list.
        Assert.Equal(1, GameProperties.offerNumber);
    }

    [Fact]
    public void WithoutOfferProductsEveryRunStillMovesThePositionOn()
    {
        // The offers are taken out of the inventory in memory, so there is no deal to open. Two
        // runs still take the position from 0 to 2.
        GameDataHandler.instance!.GetStoreData().liveStoreInventory.liveInventory.RemoveAll(p => p.itemCategory == LiveItemsCategory.OFFER);
        Visit();
        Visit();
        Assert.False(Host.IsActive(Page));
        Assert.Equal(2, GameProperties.offerNumber);
    }

    /// <summary>
    /// For a combo the first amount is diamonds and the second coins, so 100 and 5000 read as 100
    /// Diamonds and 5,000 Coins. A single reward uses the first amount and leaves the second at 0.
    /// The badge changes its word order too: Save stands before the percentage for a combo, Off
    /// after it for the others.
    /// </summary>
    public static TheoryData<RewardType, int, int, string, string, string, bool> Deals => new()
    {
        { RewardType.COMBO, 100, 5000, "100 Diamonds + \n5,000 Coins", "Save\n35%", "Buy this combo", true },
        { RewardType.CHIPS, 1000, 0, "1,000 Coins", "35%\nOff", "Buy 1,000 Coins", false },
        { RewardType.GEMS, 300, 0, "300 Diamonds", "35%\nOff", "Buy 300 Diamonds", false },
    };

    [Theory]
    [MemberData(nameof(Deals))]
    public void ADealReadsItsRewardsBadgeAndCallByItsAmounts(RewardType type, int first, int second, string lines, string badge, string call, bool combo)
    {
        // Filled directly, without a visit, so the texts are tested apart from the day, the
        // country and the position in the list. The second amount comes last, after the product
        // id.
        ThePage.FillDeal("Weekend Sale", 35, type, first, "com.tollaby.any", second);
        Assert.Equal(lines, Host.TextOf(Deal + "/NumberOfOfferItemsText"));
        Assert.Equal(badge, Host.TextOf(Deal + "/Badge/PercentageText"));
        Assert.Equal(call, Host.TextOf(Deal + "/BuysThisOfferText"));
        // Exactly one of the two price blocks may be active, otherwise two prices would overlap or
        // none would show.
        Assert.Equal(combo, ThePage.comboPriceUI!.ActiveSelf);
        Assert.Equal(!combo, ThePage.priceUI!.ActiveSelf);
        Assert.Equal("Weekend Sale", Host.TextOf(Face + "/HeadingBg/SuperSaleText"));
        Assert.Equal("Weekend Sale", Host.TextOf(Face + "/HeadingBg/SuperSaleText_2"));
    }

    [Fact]
    public void AnOpenDealSplitsItsPriceIntoAmountAndSignAndCountsDownOnItsOwnTimer()
    {
        // Set before the visit so that the prices on the page are in rupiah, a currency with large
        // whole amounts where both the commas and the separate sign can be seen.
        GameProperties.sIPCountry = "ID";
        Visit();
        Assert.True(Host.IsActive(Page));
        var deal = Catalog.GetLivePrice(Chips1)!;
        Assert.Equal("IDR", deal.IsoCode);
        Assert.Equal(((long)deal.Amount).ToString("0,0", System.Globalization.CultureInfo.InvariantCulture), Host.TextOf(Deal + "/BuyButton/OfferPriceText"));
        Assert.Equal("Rp", Host.TextOf(Deal + "/BuyButton/OfferCurrencyCodeText"));
        // The regular 30,000-coin pack's price is the old price.
        Assert.Equal("com.tollaby.coins3", ThePage.originalStoreID);
        Assert.Equal(((long)Catalog.GetLivePrice("com.tollaby.coins3")!.Amount).ToString("0,0", System.Globalization.CultureInfo.InvariantCulture),
            Host.TextOf(Deal + "/PriceUI/BuysThisOfferText_2"));
        Assert.Equal("Rp", Host.TextOf(Deal + "/PriceUI/BuysThisOfferText_CurrencyCode"));
        Assert.Equal(OffersPageUI.TimerId, ThePage.mTimer!.mId);
        // From Friday 18:30 to Monday 00:00 is 2 days, 5 hours and 30 minutes. The visit itself
        // takes two seconds, so the text may be up to two seconds lower.
        Assert.Contains(Host.TextOf(Deal + "/TimerBg/TimerText"), new[] { "02d:05h:30m:00s", "02d:05h:29m:59s", "02d:05h:29m:58s" });
    }

    /// <summary>
    /// A whole amount is written with at least two digits, which is why 5 becomes 05, and one with
    /// a fraction gets two decimals, so 1234.5 becomes 1,234.50. The rows hold doubles because an
    /// attribute cannot carry a decimal; the cast gives the method its type.
    /// </summary>
    [Theory]
    [InlineData(399, "399")]
    [InlineData(5, "05")]
    [InlineData(75000, "75,000")]
    [InlineData(2.99, "2.99")]
    [InlineData(1234.5, "1,234.50")]
    public void APriceAmountIsWholeWithCommasAndKeepsItsCents(double amount, string text) =>
        Assert.Equal(text, OffersPageUI.PriceAmount((decimal)amount));

    /// <summary>
    /// The last three rows show the fallback: when there is no separate sign to show, the code
    /// itself is given back, even for one such as ABC that is not a real currency.
    /// </summary>
    [Theory]
    [InlineData("INR", "₹")]
    [InlineData("USD", "$")]
    [InlineData("EUR", "€")]
    [InlineData("CHF", "fr.")]
    [InlineData("VEF", "Bs. F.")]
    [InlineData("DZD", "DZD")]
    [InlineData("XOF", "XOF")]
    [InlineData("ABC", "ABC")]
    public void ACurrencyShowsItsSignOrItsCode(string code, string sign)
    {
        Assert.Equal(sign, OffersPageUI.SignOf(code));
        // Pins the size of the table, so adding or removing a currency means changing this number
        // as well.
        Assert.Equal(103, OffersPageUI.Currencies.Count);
    }

    [Fact]
    public void InIndiaTheMerchandiseBoxLeadsToTheStoresOffersTabAndFreesTheGate()
    {
        GameProperties.sIPCountry = "IN";
        Visit();
        Assert.True(Host.IsActive(Face + "/Offers_Merchandise_Box"));
        Assert.False(Host.IsActive(Deal));
        Assert.Equal("Buy Tollaby", Host.TextOf(Face + "/HeadingBg/SuperSaleText"));
        Assert.Equal(1, Gate);
        // The merchandise box is not a deal, so showing it leaves the position where it was.
        Assert.Equal(0, GameProperties.offerNumber);

        Host.Tap(Face + "/Offers_Merchandise_Box/BtnMerchandise");
        Pass(0.5f);
        Assert.False(Host.IsActive(Page));
        Assert.False(ThePage.isOfferspageOn);
        Assert.Equal(0, Gate);
        // The tap does two things: it closes the page, which frees the gate, and opens the store
        // on the merchandise tab.
        Assert.True(Tollaby.store.Store.GetInstance() is { GameObject.ActiveInHierarchy: true });
        Assert.Equal(OffersPageUI.MerchandiseTab, InAppManager.GetStoreState);
        Assert.Contains(Events, e => e.Name == "in_app_purchase_clicks" && e.Parameters.Any(p => p.Value?.ToString() == "Merchandise - MainMenu"));
    }

    [Fact]
    public void ALowerCaseCountryIsNotIndiaHere()
    {
        // The country is compared with its case, so this value takes the path of other countries:
        // a deal is shown and the position moves to 1.
        GameProperties.sIPCountry = "in";
        Visit();
        Assert.True(Host.IsActive(Deal));
        Assert.Equal(1, GameProperties.offerNumber);
    }

    [Fact]
    public void ATapBuysTheDealOnScreenOnceThroughTheServerAndThePageClosesAfterwards()
    {
        Visit();
        // A second deal filled into the same page: the button still buys the one on screen, once.
        ThePage.ShowOffersUIPanel("Weekend Sale", 30, RewardType.GEMS, 300, Gems1, 0);
        Pass(0.5f);
        long chips = Chips, gems = Gems;
        // Without the server connection the tap must end in a toast. The log checked later holds a
        // single entry, so this tap was not kept for afterwards.
        Tollaby.net.MySocketManager.isGlobalConnect = false;
        Host.Tap(Deal + "/BuyButton");
        Host.Step();
        Assert.Equal("Connecting to server...", ToastText);
        Tollaby.net.MySocketManager.isGlobalConnect = true;

        AnswerCredit(chips, gems + 300);
        Host.Tap(Deal + "/BuyButton");
        Pass(0.25f);
        Assert.Equal([Gems1], Shop.Log);
        Assert.Equal(gems + 300, Gems);
        // The credit arrives before the page goes: after a quarter of a second the diamonds are
        // there and the page is still on, and within the next second it closes and frees the gate.
        Assert.True(ThePage.isOfferspageOn);
        Pass(1f);
        Assert.False(Host.IsActive(Page));
        Assert.Equal(0, Gate);
        Assert.Contains(Events, e => e.Name == "in_app_purchase_clicks" && e.Parameters.Any(p => p.Value?.ToString() == Gems1 + " - MainMenu"));
    }

    [Fact]
    public void TheBackKeyClosesThePage()
    {
        Visit();
        Assert.True(ThePage.isOfferspageOn);
        // The back key must leave the same state as the close button: the panel hidden and the
        // gate at 0, so that other popups can follow.
        Host.PressBack();
        Pass(0.5f);
        Assert.False(Host.IsActive(Page));
        Assert.Equal(0, Gate);
    }
}
