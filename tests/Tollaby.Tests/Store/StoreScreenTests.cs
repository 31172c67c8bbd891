/*
 * Runs the main menu's store, and the in-match gem store, against a catalogue the class makes up
 * itself, with a scripted purchase provider in place of a real shop. The constructor connects the
 * fixture and marks the configuration as synced, so each test starts from a menu whose store may
 * open. Tests then tap scene paths, let host time pass and read back texts, active flags, logged
 * events and the provider's log. Purchases run from a row's buy button through the provider to a
 * receipt reply, whose totals AnswerCredit sets and must be given before the tap.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tollaby.Platform.Http;
using Tollaby.Platform.Purchases;
using Tollaby.store;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using EDM = Tollaby.net.EncryptionDecryptionManager;
using StoreScreen = Tollaby.store.Store;

namespace Tollaby.Tests.Store;

/// <summary>
/// The booted, connected main menu with a catalogue from the server: the store's rows, tabs and header,
/// its entry buttons and their refusals, and a pack bought from a row through the purchase road.
/// </summary>
public sealed class StoreScreenTests : OnlineFixture
{
    /// <summary>
    /// The paths build on one another, so a change to the store's place in the scene is made here
    /// once; the row containers are the parents under which rows are looked up as "Row_" plus the
    /// product id.
    /// </summary>
    public const string StorePath = "Canvas/Store";
    public const string Panel = StorePath + "/Image";
    public const string Viewport = Panel + "/ScrollView/Viewport";
    public const string CoinRows = Viewport + "/CoinsContentParent/CoinsContent";
    public const string ValueRows = Viewport + "/CoinsContentParent/CoinsContentValuePack";
    public const string GemRows = Viewport + "/DiamondsContentParent/DiamondsContent";
    public const string CoinsButton = "Canvas/MainMenu/Header/Coins/ChipsBtn";
    public const string GemsButton = "Canvas/MainMenu/Header/Gems/GemsBtn";

    /// <summary>
    /// An instance field initialiser runs before the base constructor, so the provider exists
    /// before any of the fixture's set-up. Its Log lists the product ids bought, in order, which
    /// the purchase tests compare.
    /// </summary>
    readonly ScriptedPurchaseProvider shop = new(MainThread.Poster());

    public StoreScreenTests()
    {
        // Registered before Connect, so that whatever the connection starts finds this provider
        // already in place.
        Owners.Set<IPurchaseProvider>(shop);
        Connect();
        // The store refuses with "Initializing..." while this flag is false, so it is set by hand;
        // the second that follows lets the menu act on it before a test taps.
        GameDataHandler.instance!.isSyncedWithServer = true;
        Host.Advance(1f);
    }

    /// <summary>
    /// Builds one catalogue entry. The data array is read by position, so its order matters: gems1,
    /// with reward 5, discount 20 and the Discount deal, becomes [0, DIAMOND, 2, 5, 0, 20,
    /// Discount, None], the enums written as their integers.
    /// </summary>
    static JsonObject Product(string id, LiveItemsCategory cat, int reward, int discount = 0, DealType deal = DealType.None, OfferType offer = OfferType.None, bool disabled = false) => new()
    {
        ["productId"] = id,
        ["data"] = new JsonArray(0, (int)cat, cat == LiveItemsCategory.GOLD ? 1 : 2, reward, 0, discount, (int)deal, (int)offer),
        ["isDisable"] = disabled,
    };

    /// <summary>Seven coin packs (the third a value pack, the sixth disabled), one global coin offer, two gem packs.</summary>
    protected override JsonObject? ServerSections
    {
        get
        {
            // The built-in store supplies the rest of the section; only its liveInventory is
            // replaced below, so the tests know exactly which packs exist.
            var store = CatalogueBootTests.BuiltInStore();
            // A JSON node can have only one parent, so the list and its products are made anew on
            // each read instead of being kept in a field.
            var list = new JsonArray();
            for (int k = 1; k <= 7; k++)
                list.Add(Product("com.tollaby.coins" + k, LiveItemsCategory.GOLD, 1000 * k, deal: k == 3 ? DealType.ValuePack : DealType.None, disabled: k == 6));
            list.Add(Product("com.tollaby.global", LiveItemsCategory.GOLD, 99, offer: OfferType.Global));
            list.Add(Product("com.tollaby.gems1", LiveItemsCategory.DIAMOND, 5, 20, DealType.Discount));
            list.Add(Product("com.tollaby.gems2", LiveItemsCategory.DIAMOND, 120, deal: DealType.BestDeal, offer: OfferType.Global));
            store["liveStoreInventory"]!["liveInventory"] = list;
            return new JsonObject { ["store"] = store };
        }
    }

    /// <summary>
    /// Looked up on each use, so it follows the current instance. The name hides the engine's
    /// Screen inside this class, so the in-match test has to write Tollaby.Engine.Screen in full.
    /// </summary>
    static StoreScreen Screen => StoreScreen.GetInstance()!;

    /// <summary>The position of the shown picture in a row's series.</summary>
    int Picture(string row)
    {
        // The series is the second child of Img. Looking at each picture's own ActiveSelf, not at
        // the hierarchy, lets the row of the disabled pack be checked although the row itself is
        // off.
        var series = Host.Find(row + "/InnerBg/Img").Transform.GetChild(1);
        var shown = Enumerable.Range(0, series.ChildCount).Where(i => series.GetChild(i).GameObject.ActiveSelf).ToList();
        // Fails when no picture is on and also when two are, so a returned index means exactly one
        // picture is shown.
        return Assert.Single(shown);
    }

    [Fact]
    public void RowsComeFromTheCatalogueWhenTheStoreFirstOpensWithTheirPicturesBadgesAndTheWalletHeader()
    {
        Assert.True(InAppManager.IsInitialize);
        // Seven coin packs, one global offer and two gem packs make ten: the disabled pack is
        // still counted in the inventory and is held back only at its row.
        Assert.Equal(10, InAppManager.GetInstance()!.liveInventory.Count);
        // The two amounts cover both ends of the formatting: 5 is padded to "05" and 1234567 is
        // grouped as "1,234,567". They are set before the store opens, so the header has to pick
        // them up on opening.
        ThirdParties.i!.SetChips(5);
        ThirdParties.i.SetGems(1234567);
        Host.Tap(CoinsButton);
        Host.Step(2);

        Assert.True(Screen.isStoreScreenOn);
        // The disabled coins6 stays in this list and the global offer is left out of it.
        Assert.Equal(["com.tollaby.coins1", "com.tollaby.coins2", "com.tollaby.coins3", "com.tollaby.coins4", "com.tollaby.coins5", "com.tollaby.coins6", "com.tollaby.coins7"],
            Screen.coinsProductInfos.Select(p => p.productId));
        // Row k shows picture k, the last picture past the series; the value pack still counts.
        int[] expected = [0, 1, 2, 3, 4, 4, 4];
        for (int k = 1; k <= 7; k++)
            Assert.Equal(expected[k - 1], Picture((k == 3 ? ValueRows : CoinRows) + "/Row_com.tollaby.coins" + k));
        // Two different ways of not being on sale: the global coin offer gets no row at all, while
        // the disabled pack has a row that is switched off.
        Assert.False(Host.Exists(CoinRows + "/Row_com.tollaby.global"));
        Assert.False(Host.IsActive(CoinRows + "/Row_com.tollaby.coins6"));
        Assert.True(Host.IsActive(CoinRows + "/Row_com.tollaby.coins7"));
        Assert.Equal("05", Host.TextOf(Panel + "/HeaderCoins/Amount"));
        Assert.Equal("1,234,567", Host.TextOf(Panel + "/HeaderGems/Amount"));
        Assert.Equal("1,000", Host.TextOf(CoinRows + "/Row_com.tollaby.coins1/InnerBg/Text"));
        // Compared with the manager's own price for the product, so the test does not depend on
        // what the provider charges.
        Assert.Equal(InAppManager.GetInstance()!.GetLiveIAPPrize("com.tollaby.coins1"), Host.TextOf(CoinRows + "/Row_com.tollaby.coins1/BtnBuy/Text"));

        // Gem rows take every gem pack, a global one too; the discount badge reads its percentage.
        Assert.Equal(["com.tollaby.gems1", "com.tollaby.gems2"], Screen.gemsStore!.gemsProductInfos.Select(p => p.productId));
        // The 20 comes from the product's discount field and changes only the badge; the row's
        // amount stays the plain reward, 5 shown as "05".
        Assert.Equal("+20%", Host.TextOf(GemRows + "/Row_com.tollaby.gems1/InnerBg/ValuePackImg/txt_New"));
        Assert.True(Host.Find(GemRows + "/Row_com.tollaby.gems1/InnerBg/ValuePackImg").ActiveSelf);
        Assert.True(Host.Find(GemRows + "/Row_com.tollaby.gems2/InnerBg/BestDealImg").ActiveSelf);
        Assert.Equal("05", Host.TextOf(GemRows + "/Row_com.tollaby.gems1/InnerBg/Text"));
    }

    public const string MainStoreButton = "Canvas/MainMenu/ButtonMoreCoins";
    public const string CoinTotalButton = "Canvas/MainMenu/Header/Coins/Amount/ButtonAddCoins";
    public const string LobbyBox = "Canvas/PlayerSelection/Panel/Panel_PublicColorChoice&LobbyNew/Box_Not_Enough_Diamond";
    public const string LobbyBuyDiamonds = LobbyBox + "/Box/BG/Button_BuyDiamonds";

    /// <summary>The tab each entry opens (−1: none on) and the "store" event parameter its tap logs, if any.</summary>
    public static TheoryData<string, int, string?> Entries => new()
    {
        { "header coins", 0, "Store_More_Coins" },
        { "header gems", 0, "Store_More_Diamonds" },
        { "main store", 0, "Store" },
        { "coin total", 0, null },
        { "lobby diamonds", 1, null },
        { "offers", 2, null },
        { "four", -1, null },
    };

    /// <summary>
    /// The array order gives the numbers used in Entries: coins 0, diamonds 1, offers 2, theme 3.
    /// FindIndex returns the first toggle that is on, or -1 when none is.
    /// </summary>
    static int OnTab()
    {
        var tabs = new[] { Screen.tglCoins, Screen.tglDiamonds, Screen.tglOffers, Screen.tglTheme };
        return Array.FindIndex(tabs, t => t!.IsOn);
    }

    /// <summary>The stake panel with the lobby's not-enough-diamonds box open over it.</summary>
    void OpenLobbyDiamondsBox()
    {
        // The box belongs to the lobby's panel, so the panel is opened first; the time after the
        // popup call lets the box settle before its button is tapped.
        OpenStakePanel();
        Tollaby.menu.OnlineColorPlayerLobbySelection.GetInstance()!.ShowNotEnoughDiamondsPopup();
        Host.Advance(0.4f);
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void EachEntryOpensItsTab(string entry, int tab, string? logged)
    {
        switch (entry)
        {
            case "header coins": Host.Tap(CoinsButton); break;
            case "header gems": Host.Tap(GemsButton); break;
            case "main store": Host.Tap(MainStoreButton); break;
            case "coin total": Host.Tap(CoinTotalButton); break;
            case "lobby diamonds": OpenLobbyDiamondsBox(); Host.Tap(LobbyBuyDiamonds); break;
            // These two entries call the handler directly instead of tapping a button, so no tap
            // event is expected of them. Any entry other than "offers" arrives here as 4, which
            // opens the store with no tab on.
            default: NewButtonHandler.GetInstance()!.OnclickStoreScreen(entry == "offers" ? (int)StoreState.Offers : 4); break;
        }
        Host.Step(2);
        if (entry == "offers")
        {
            // The offers tab comes on with a delay: two steps after opening no toggle is on yet,
            // and a quarter of a second later it is. The other entries are checked without this
            // wait.
            Assert.Equal(-1, OnTab());
            Host.Advance(0.25f);
        }
        Assert.Equal(tab, OnTab());
        // Indexed by tab number, so the order must match OnTab. With tab -1 there is no title to
        // compare and the check is skipped.
        string[] titles = [StoreScreen.TabCoins, StoreScreen.TabDiamonds, StoreScreen.TabOffers];
        if (tab >= 0) Assert.Equal(titles[tab], Host.TextOf(Panel + "/Title/Text"));
        // Markers show on the tabs that are off.
        Assert.Equal(tab != 0, Screen.tglCoinCheck!.ActiveSelf);
        Assert.Equal(tab != 1, Screen.tglDiamondCheck!.ActiveSelf);
        // Flattened to parameters, so Assert.Single also fails when one event carries two of them,
        // not just when two events are logged.
        var storeEvents = Events.Where(e => e.Name == GAButtonEventsHandler.EventName).SelectMany(e => e.Parameters).ToList();
        if (logged is null) Assert.Empty(storeEvents);
        else Assert.Equal(logged, Assert.Single(storeEvents).Key);
    }

    [Fact]
    public void TheStoreButtonEventsHolderLogsOneEventPerTapHoweverOftenItWasEnabled()
    {
        // Switching the holder off and on three times would pile up listeners if enabling added
        // one without disabling taking it away; a single tap would then log several events.
        var holder = NewButtonHandler.GetInstance()!.GameObject;
        for (int i = 0; i < 3; i++)
        {
            holder.SetActive(false);
            holder.SetActive(true);
        }
        Host.Tap(GemsButton);
        Host.Step(2);
        Assert.Single(Events, e => e.Name == GAButtonEventsHandler.EventName && e.Parameters.Any(p => p.Key == "Store_More_Diamonds" && (int)p.Value == 1));
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "offline", "No Internet Connection!" },
        { "not connected", "Connecting to server..." },
        { "not synced", "Initializing..." },
        { "blocked", "Blocked" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void TheStoreRefusesInOrderWithTheTabStored(string what, string shown)
    {
        // Every check after the failing one fails too: the first in order is the one that shows.
        GameProperties.UserStatus = 1;
        // The conditions add up. "offline" has all four checks failing, "not connected" three,
        // "not synced" two and "blocked" only the user status, so each case proves that its check
        // comes before the ones after it.
        if (what != "blocked") GameDataHandler.instance!.isSyncedWithServer = false;
        if (what is "offline" or "not connected") MySocketManager.isGlobalConnect = false;
        if (what == "offline") Offline = true;
        NewButtonHandler.GetInstance()!.OnclickStoreScreen(1);
        Host.Step();

        // The requested tab is stored even though the store stays closed, so storing must come
        // before the checks.
        Assert.Equal(1, InAppManager.GetStoreState);
        Assert.False(Host.IsActive(StorePath));
        // A blocked player gets the message through Seen, while the other refusals are toasts and
        // must leave Seen empty.
        if (what == "blocked") Assert.Equal(["Blocked"], Seen);
        else
        {
            Assert.Equal(shown, ToastText);
            Assert.Empty(Seen);
        }
    }

    (long chips, long gems)? credit;

    /// <summary>The server's totals after the next receipts.</summary>
    void AnswerCredit(long chips, long gems)
    {
        // The reply is registered once. Its lambda reads the credit field when the request
        // arrives, so a later call only has to change the totals. The order id takes its number
        // from the length of the purchase log, so successive purchases get different ids.
        if (credit is null)
            Http.When(r => r.Url.EndsWith(InAppPurchases.ReceiptPath, StringComparison.Ordinal), _ => HttpReply.Of(200,
                EDM.EncryptStr(JsonSerializer.Serialize(new { nTotalChips = credit!.Value.chips, nTotalGems = credit.Value.gems, sOrderId = "order-" + shop.Log.Count }))));
        credit = (chips, gems);
    }

    [Fact]
    public void APackBoughtFromARowIsCreditedByTheServerOnceAndItsCoinsFlyToTheStoreHeader()
    {
        Host.Tap(CoinsButton);
        Host.Step(2);
        // The gem total is sent back unchanged, so the coins are all that the receipt moves.
        long gems = ThirdParties.i!.GetGems();
        AnswerCredit(7000, gems);
        Host.Tap(CoinRows + "/Row_com.tollaby.coins2/BtnBuy");
        Host.Advance(0.5f);

        Assert.Equal(["com.tollaby.coins2"], shop.Log);
        Assert.Single(Events, e => e.Name == PanelLiveStore.ClicksEvent && e.Parameters.Any(p => p.Key == PanelLiveStore.ClicksParameter && (string)p.Value == "com.tollaby.coins2_Menu"));
        // The server's total, not the pack added again on top of it.
        Assert.Equal(7000, ThirdParties.i.GetChips());
        // Gives the flying coins time to land and the header time to count up. The wallet is read
        // again afterwards, since an effect that added its coins to the balance would push it past
        // 7000.
        Host.Advance(3f);
        Assert.Equal(7000, ThirdParties.i.GetChips());
        Assert.Equal("7,000", Host.TextOf(Panel + "/HeaderCoins/Amount"));
        Assert.Equal(1, GameProperties.IsAnyIAPDone);

        // Offline: the row says so and nothing is bought.
        Offline = true;
        Host.Tap(CoinRows + "/Row_com.tollaby.coins1/BtnBuy");
        Host.Step();
        Assert.Equal("No Internet Connection!", ToastText);
        // Still the one entry from the first purchase: the offline tap never reached the provider.
        Assert.Single(shop.Log);
    }

    string StoreHeader(string which) => Host.TextOf(Panel + "/Header" + which + "/Amount");

    /// <summary>
    /// Matches on the parameter's value whatever its key. The cast requires every value logged
    /// under this event to be a string; another type would throw instead of giving false.
    /// </summary>
    bool ClickLogged(string value) => Events.Any(e => e.Name == PanelLiveStore.ClicksEvent && e.Parameters.Any(p => (string)p.Value == value));

    [Fact]
    public void PacksBoughtFromTheLobbysDiamondsBoxLandWithoutTheEffectAndAGemPackClosesTheBox()
    {
        // Opening the store from this box is what gives the purchases below the "_Lobby" suffix in
        // the click event, in place of "_Menu".
        OpenLobbyDiamondsBox();
        Host.Tap(LobbyBuyDiamonds);
        Host.Step(2);
        long chips = ThirdParties.i!.GetChips(), gems = ThirdParties.i.GetGems();

        // A coin pack: the box stays, the header shows the server's total at once, with no count-up.
        Host.Tap(Panel + "/TglGroup/TglCoins");
        Host.Step(2);
        AnswerCredit(chips + 2000, gems);
        Host.Tap(CoinRows + "/Row_com.tollaby.coins2/BtnBuy");
        // Kept short on purpose of the check: a running effect would still be active and the
        // header still counting, so the final total seen here shows that neither happened.
        Host.Advance(0.2f);
        Assert.True(ClickLogged("com.tollaby.coins2_Lobby"));
        Assert.DoesNotContain(GameObject.FindAllOfType<Tollaby.toolkit.AnimationCurves>(), c => c.GameObject.ActiveInHierarchy);
        Assert.Equal(ThirdParties.FormatAmount(chips + 2000), StoreHeader("Coins"));
        Assert.True(Host.IsActive(LobbyBox));

        // A gem pack closes the box; the next buy is the menu's again.
        Host.Tap(Panel + "/TglGroup/TglDiamonds");
        Host.Step(2);
        AnswerCredit(chips + 2000, gems + 5);
        Host.Tap(GemRows + "/Row_com.tollaby.gems1/BtnBuy");
        Host.Advance(0.2f);
        Assert.True(ClickLogged("com.tollaby.gems1_Lobby"));
        Assert.Equal(ThirdParties.FormatAmount(gems + 5), StoreHeader("Gems"));
        Assert.Equal(gems + 5, ThirdParties.i.GetGems());
        // The box is still closing when the credit lands, so its flag and its object are checked
        // only after this wait.
        Host.Advance(0.5f);
        Assert.False(Tollaby.menu.OnlineColorPlayerLobbySelection.GetInstance()!.isNotEnoughDiamondPopupOn);
        Assert.False(Host.IsActive(LobbyBox));

        // The same pack is bought a second time, now with the box closed; the "_Menu" suffix shows
        // that the lobby origin does not outlast the box.
        AnswerCredit(chips + 2000, gems + 10);
        Host.Tap(GemRows + "/Row_com.tollaby.gems1/BtnBuy");
        Host.Advance(0.2f);
        Assert.True(ClickLogged("com.tollaby.gems1_Menu"));
        Assert.Equal(["com.tollaby.coins2", "com.tollaby.gems1", "com.tollaby.gems1"], shop.Log);
    }

    public const string FreeCoinsRow = CoinRows + "/" + Tollaby.scenes.StoreScreens.FreeCoinsRowName;
    public const string FreeGemsRow = GemRows + "/" + Tollaby.scenes.StoreScreens.FreeGemsRowName;

    [Fact]
    public void TheFreeCoinsRowShowsTheVideosLeftAndAsksForTheFreeRewardsPopupWhereTheCountryRuleGivesIt()
    {
        // Set before the store opens, because the row's counter is expected to show this number
        // from the start.
        GameProperties.VIDEO_CAP = 4;
        // An empty country list that excludes: the rule holds everywhere.
        var rule = GameDataHandler.instance!.GetCountryWisePropertyMisc().freeRewardsWithRV;
        rule.countries = [];
        rule.isExcluded = 1;
        Host.Tap(CoinsButton);
        Host.Step(2);
        Assert.Equal("4", Host.TextOf(FreeCoinsRow + "/InnerBg/Count/TxtCount"));
        Host.Tap(FreeCoinsRow + "/BtnBuy");
        Host.Step(2);
        Assert.True(Tollaby.rewards.FreeRewardsPopup.instance!.IsPopupActive());
    }

    // ---- The chips offer rule ----

    /// <summary>Hours since the last automatic opening (null: never), the interval, a coin-offer branding, online.</summary>
    public static TheoryData<double?, int, bool, bool, bool> ChipsOfferCases => new()
    {
        { null, 24, true, true, false },
        { 23.9, 24, true, true, false },
        { 25, 24, false, true, false },
        { 25, 24, true, true, true },
        { 25, 24, true, false, true },
    };

    [Theory]
    [MemberData(nameof(ChipsOfferCases))]
    public void TheChipsOfferRuleOpensOnItsScheduleBehindTheGateAndTheGateIsFreedWhenItClosesOrNeverOpens(double? hoursAgo, int interval, bool branding, bool online, bool opens)
    {
        // The stored time is in local time and invariant format, the form the rule reads back, and
        // is taken from the game's device clock so that the hours are measured on one clock.
        var now = GameProperties.DeviceUtcNow().ToLocalTime();
        string last = hoursAgo is { } h ? now.AddHours(-h).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        GameProperties.WritePlainText(NewButtonHandler.LastOfferShownKey, last);
        var config = GameDataHandler.instance!;
        config.GetUPIOffers().showOfferTime = interval;
        config.GetBranding().result1.brandingInfo.inHouseData.inHouseStateData = branding ? [new InHouseStateData { brand = InHouseBrandingState.COIN_OFFER }] : [];
        Offline = !online;
        // The rule waits for the profile; meanwhile another popup takes the gate.
        MySocketManager.isUserDataUpdated = false;
        // The menu is loaded afresh after the time, interval, branding and connection are set, so
        // the rule starts with this case's values.
        Host.LoadScene(Tollaby.scenes.MainMenuScene.Name);
        Host.Advance(0.5f);
        // A counter above zero keeps the gate shut. It is raised while the profile is still
        // missing, so the rule cannot slip through between the two.
        Tollaby.menu.BrandingSession.instance!.PopupCounter = 1;
        MySocketManager.isUserDataUpdated = true;
        Host.Advance(0.5f);
        Assert.True(InAppManager.IsInitialize);
        string written = GameProperties.ReadPlainText(NewButtonHandler.LastOfferShownKey);
        // With no stored time the rule writes one and opens nothing, which starts the interval.
        // Otherwise the value must be untouched while the gate is shut, even when the offer is
        // due.
        if (hoursAgo is null) Assert.NotEqual("", written);
        else Assert.Equal(last, written);
        // The time just written becomes the new baseline, so the check after the gate opens looks
        // only for a further write.
        if (hoursAgo is null) last = written;
        Tollaby.menu.BrandingSession.instance!.PopupCounter = 0;
        Host.Advance(0.5f);

        written = GameProperties.ReadPlainText(NewButtonHandler.LastOfferShownKey);
        // An opening renews the stored time. With an interval of 24, 23.9 hours leaves it alone
        // and 25 hours replaces it, but only with the coin-offer branding; the offline case renews
        // it too, although no screen appears.
        Assert.Equal(opens, written != last && hoursAgo is not null);
        Assert.Equal(opens, Logged.All.Contains("Chips offer condition satisfied", StringComparison.Ordinal));
        // The screen holds the gate while it is up and frees it when it closes; one refused offline frees it at once.
        bool shown = opens && online;
        Assert.Equal(shown, Host.IsActive("Canvas/" + ChipsOfferView.ChipsOfferName));
        Assert.Equal(shown ? 1 : 0, Tollaby.menu.BrandingSession.instance!.PopupCounter);
        if (opens && !online) Assert.Equal("No Internet Connection!", ToastText);
        if (!shown) return;
        Tollaby.store.ChipsOfferScreen.GetInstance()!.OnClickEsc();
        Host.Advance(0.5f);
        Assert.False(Host.IsActive("Canvas/" + ChipsOfferView.ChipsOfferName));
        Assert.Equal(0, Tollaby.menu.BrandingSession.instance!.PopupCounter);
    }

    // ---- The in-match store ----

    public static TheoryData<string, int, int, float, float> MatchStores => new()
    {
        { "MultiplayerSNL", 1536, 2048, 1f, 0.85f },
        { "MultiplayerSNL", 1080, 1920, 1f, 1f },
        { "CompAndMeSNL", 1536, 2048, 0.9f, 1f },
        { "CompAndMeSNL", 1080, 1920, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(MatchStores))]
    public void TheInMatchGemStoreOpensFromTheGemBoxScaledForTheScreenWithoutDiscountBadges(string scene, int w, int h, float scale, float child)
    {
        // Set before the scene loads, so the scene is built for this size. At 1536 by 2048 the
        // width is 0.75 of the height and the store is scaled down; at 1080 by 1920 it is 0.5625
        // and both scales stay 1.
        Tollaby.Engine.Screen.Set(w, h, Tollaby.Engine.Screen.Dpi);
        Host.LoadScene(scene);
        Host.Step(3);
        // Its place is held among the panels; its screen is made when it first opens, once.
        var holder = GameObject.FindByPath("Canvas/" + Tollaby.scenes.StoreScreens.InGameStoreName)!;
        Assert.Equal(0, holder.Transform.ChildCount);
        IngameStoreHandle.instance!.OnClickStoreScreen();
        Host.Advance(0.6f);

        var store = InGameStore.GetInstance()!;
        Assert.Same(holder, store.GameObject);
        Assert.True(Tollaby.snl.GameControllerSNL._obj!.isIngameStoreOpen);
        // The two scenes shrink different objects: CompAndMeSNL scales the store itself to 0.9,
        // MultiplayerSNL its first child to 0.85. Both are checked, so a scale put on the wrong
        // one fails.
        Assert.Equal(scale, store.Transform.LocalScale.X, 3);
        Assert.Equal(child, store.Transform.GetChild(0).LocalScale.X, 3);
        // Gem packs on sale only; the discount pack shows its amount and price but no badge here.
        var rows = store.diamondsContent!;
        Assert.Equal(["Row_com.tollaby.gems1", "Row_com.tollaby.gems2"], Enumerable.Range(0, rows.ChildCount).Select(i => rows.GetChild(i).GameObject.Name));
        var discounted = rows.GetChild(0);
        Assert.False(discounted.Find("InnerBg/ValuePackImg")!.GameObject.ActiveSelf);
        Assert.Equal("05", discounted.Find("InnerBg/Text")!.GameObject.GetComponent<Label>()!.Text);

        store.OnClickBack();
        Host.Advance(0.5f);
        Assert.False(Tollaby.snl.GameControllerSNL._obj!.isIngameStoreOpen);
        Assert.False(store.GameObject.ActiveSelf);
        // Closing only hides the store. The child count is kept here so that the second opening
        // can be shown to reuse the same screen instead of adding another under the holder.
        int made = holder.Transform.ChildCount;
        IngameStoreHandle.instance!.OnClickStoreScreen();
        Host.Advance(0.6f);
        Assert.Equal(made, holder.Transform.ChildCount);
        Assert.Same(store, InGameStore.GetInstance());
    }
}
