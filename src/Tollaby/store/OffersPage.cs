/*
 * Coroutines drive the page. showMerchandiseUIPanel starts Run, which waits for the catalogue and
 * the user data, then opens the merchandise box or picks the deal at GameProperties.offerNumber
 * and hands it to ShowOffersUIPanel. That fills the texts, starts the countdown and starts Open,
 * which waits for the popup gate, scales the panel in and then fills the prices. The steps share
 * dealId (what to price), currentProduct (what to buy) and isOfferspageOn (whether the page is up
 * and so owes the gate a release). The timer's end and a granted purchase both close the page
 * through HideOffersUIPanel.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>
/// The main menu's offers page: in India the merchandise box that leads to the store's offers tab;
/// elsewhere one weekend-sale product per run, each shown once in list order, with a split price and
/// a countdown to the end of the sale window. It opens behind the popup gate.
/// </summary>
public sealed class OffersPageUI : Component
{
    /// <summary>
    /// ResumeTimer and StartTimer are both given this key, so they must go on using the same one to
    /// mean the same countdown.
    /// </summary>
    public const string TimerId = "Timer_Offers_MainMenuUI_End_Time";
    public const string MerchandiseHeading = "Buy Tollaby", ComboCall = "Buy this combo";
    public const float OpenSeconds = 0.3f, CloseAfterBuy = 0.5f;
    public const int MerchandiseTab = 2;

    public static OffersPageUI? instance { get => Owners.Find<OffersPageUI>(); set => Owners.Set(value); }
    /// <summary>
    /// A destroyed page still registered as the owner is reported as null, so callers need only a
    /// null check.
    /// </summary>
    public static OffersPageUI? GetInstance() => instance is { IsDestroyed: false } p ? p : null;

    /// <summary>ISO 4217 code to the sign shown beside a price; a code not listed is shown as it is.</summary>
    public static readonly IReadOnlyDictionary<string, string> Currencies = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["AED"] = "د.إ", ["AFN"] = "؋", ["ALL"] = "Lek", ["AMD"] = "֏", ["ARS"] = "$", ["AUD"] = "$", ["AZN"] = "₼",
        ["BAM"] = "KM", ["BDT"] = "৳", ["BGN"] = "лв", ["BHD"] = ".د.ب", ["BND"] = "$", ["BOB"] = "Bs.", ["BRL"] = "R$",
        ["BYR"] = "р.", ["BZD"] = "BZ$", ["CAD"] = "$", ["CHF"] = "fr.", ["CLP"] = "$", ["CNY"] = "¥", ["COP"] = "$",
        ["CRC"] = "₡", ["CSD"] = "Din.", ["CZK"] = "Kč", ["DKK"] = "kr.", ["DOP"] = "RD$", ["DZD"] = "DZD", ["EEK"] = "kr",
        ["EGP"] = "£", ["ETB"] = "ETB", ["EUR"] = "€", ["GBP"] = "£", ["GEL"] = "₾", ["GTQ"] = "Q", ["HKD"] = "HK$",
        ["HNL"] = "L.", ["HRK"] = "kn", ["HUF"] = "Ft", ["IDR"] = "Rp", ["ILS"] = "₪", ["INR"] = "₹", ["IQD"] = "د.ع",
        ["IRR"] = "﷼", ["ISK"] = "kr.", ["JMD"] = "J$", ["JOD"] = "د.ا", ["JPY"] = "¥", ["KES"] = "KSh", ["KGS"] = "сом",
        ["KHR"] = "៛", ["KRW"] = "₩", ["KWD"] = "د.ك", ["KZT"] = "₸", ["LAK"] = "₭", ["LBP"] = "ل.ل", ["LKR"] = "Rs",
        ["LTL"] = "Lt", ["LVL"] = "Ls", ["LYD"] = "د.ل", ["MAD"] = "د.م.", ["MKD"] = "ден", ["MNT"] = "₮", ["MOP"] = "MOP",
        ["MVR"] = "Rf", ["MXN"] = "$", ["MYR"] = "RM", ["NIO"] = "C$", ["NOK"] = "kr", ["NPR"] = "रु", ["NZD"] = "$",
        ["OMR"] = "ر.ع.", ["PAB"] = "B/.", ["PEN"] = "S/.", ["PHP"] = "₱", ["PKR"] = "Rs", ["PLN"] = "zł", ["PYG"] = "₲",
        ["QAR"] = "ر.ق", ["RON"] = "lei", ["RSD"] = "Din.", ["RUB"] = "₽", ["RWF"] = "RWF", ["SAR"] = "ر.س", ["SEK"] = "kr",
        ["SGD"] = "$", ["SYP"] = "£", ["THB"] = "฿", ["TJS"] = "сом", ["TMT"] = "m", ["TND"] = "د.ت", ["TRY"] = "TL",
        ["TTD"] = "TT$", ["TWD"] = "NT$", ["UAH"] = "₴", ["USD"] = "$", ["UYU"] = "$U", ["UZS"] = "soʻm", ["VEF"] = "Bs. F.",
        ["VND"] = "₫", ["XOF"] = "XOF", ["YER"] = "﷼", ["ZAR"] = "R", ["ZWL"] = "Z$",
    };

    /// <summary>
    /// Set by Open once it has passed the gate, and cleared wherever the gate is freed.
    /// HideOffersUIPanel and OnDisable free the gate only while this is true, so a second close
    /// does not release it again.
    /// </summary>
    public bool isOfferspageOn;
    public GameObject? MainPanel, Offers_IAP_Box, Offers_Merchandise_Box, priceUI, comboPriceUI;
    public Label? superSaleHeaderText, superSaleHeaderText_2, percentageText, numberOfOfferItemsText, BuysThisOfferText;
    public Label? OfferPriceText, OfferCurrencyCodeText, BuysThisOfferText_2, BuysThisOfferText_CurrencyCode;
    public Label? comboOfferPriceText, comboOfferCurrencyCodeText, TimerText;
    public Image? offersTypeImg;
    public Button? buyButton, merchandiseButton;
    public DeviceTimer? mTimer;
    public string mTimeString = "";
    public LiveProductInfo? currentProduct;
    /// <summary>
    /// Paired by index with productItemName. More than one entry selects the combo layout, both in
    /// FillDeal and later in FillPrices.
    /// </summary>
    public readonly List<int> productQuantity = new();
    public readonly List<string> productItemName = new();
    /// <summary>
    /// Catalogue id of the regular product whose price is shown for comparison with the deal's;
    /// empty when FillDeal finds none.
    /// </summary>
    public string originalStoreID = "";
    /// <summary>The reward pictures by name ("Coins", "Diamonds", "DiamondsnCoins").</summary>
    public Func<string, Sprite?> rewardPicture = _ => null;
    Routine? offerTimerRoutine, run, opening;
    string dealId = "";

    bool bound;

    protected override void OnCreate() => instance = this;

    // The scene sets the parts after the page is made: they are wired at its first use.
    void Bind()
    {
        // Both OnStart and showMerchandiseUIPanel come here, in either order. Without the guard
        // the listeners would be added twice and one tap would run the purchase twice.
        if (bound) return;
        bound = true;
        buyButton?.OnClick.AddListener(OnClickBuy);
        merchandiseButton?.OnClick.AddListener(onClickMerchandise);
    }

    protected override void OnStart() => Bind();

    protected override void OnDestroy()
    {
        // A newer page may have registered itself in the meantime; only the page's own entry is
        // cleared.
        if (instance == this) instance = null;
    }

    protected override void OnDisable()
    {
        // Leaving the menu with the page open must not keep the gate.
        if (isOfferspageOn) Owners.Find<IPopupGate>()?.FreePopupGate();
        isOfferspageOn = false;
    }

    /// <summary>
    /// The lookup is ordinal, so case matters: "INR" gives the rupee sign, while "inr" comes back
    /// unchanged.
    /// </summary>
    public static string SignOf(string isoCode) => Currencies.TryGetValue(isoCode, out var sign) ? sign : isoCode;

    /// <summary>
    /// The two zero placeholders group thousands and force at least two digits: 1500 gives "1,500"
    /// and 5 gives "05". The invariant culture keeps the comma on every device.
    /// </summary>
    static string Amount(long n) => n.ToString("0,0", CultureInfo.InvariantCulture);

    /// <summary>
    /// A price's amount beside its sign: whole amounts as "0,0"; an amount with cents keeps them, since
    /// cutting 2.99 to a whole number would show the buyer another price than the store charges.
    /// </summary>
    public static string PriceAmount(decimal amount) =>
        amount == decimal.Truncate(amount) ? Amount((long)amount) : amount.ToString("#,0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// A missing manager counts as not ready, so loops polling this wait for the manager to appear
    /// as well as for its initialisation.
    /// </summary>
    static bool CatalogueReady => InAppManager.GetInstance() is { isIAPInitialize: true };

    // ---- The run ----

    public void showMerchandiseUIPanel()
    {
        Bind();
        // Only one run may be alive: two of them waiting side by side would each take a deal and
        // advance offerNumber twice.
        StopRoutine(run);
        run = StartRoutine(Run());
    }

    IEnumerator Run()
    {
        while (!(CatalogueReady && MySocketManager.isUserDataUpdated)) yield return null;
        // A new user sees neither box, and offerNumber stays where it is.
        if (MySocketManager.isNewUser) yield break;
        ThirdParties.i?.HideBanner();
        if (GameProperties.sIPCountry == "IN")
        {
            // Has to come before Open, which takes the panel's present scale as the size to grow
            // to.
            FitPanel();
            Offers_IAP_Box?.SetActive(false);
            Offers_Merchandise_Box?.SetActive(true);
            SetHeadings(MerchandiseHeading);
            yield return Open(deal: false);
            yield break;
        }
        while (GameDataHandler.instance is not { isSyncedWithServer: true }) yield return null;
        var offers = GameDataHandler.instance.GetStoreData().liveStoreInventory.liveInventory.Where(p => p.itemCategory == LiveItemsCategory.OFFER).ToList();
        if (offers.Count == 0)
        {
            GameProperties.offerNumber += 1;
            yield break;
        }
        int n = GameProperties.offerNumber;
        // The counter is also the index. With three offers, 0, 1 and 2 each show one; at 3 the run
        // ends here and nothing more is shown.
        if (n < 0 || n >= offers.Count) yield break;
        var p = offers[n];
        string title = GameDataHandler.instance.GetStoreData().storeOfferData.title;
        // Advanced before the deal is shown, so a deal counts as used even if ShowOffersUIPanel
        // then finds the sale window over.
        GameProperties.offerNumber = n + 1;
        ShowOffersUIPanel(title, p.discount, p.rewardType, p.purchaseReward, p.productId, p.secondryReward);
    }

    void FitPanel()
    {
        // Besides fitting 3:4 screens at 0.9, this restores the scale that a former close shrank
        // to zero; without it Open would animate from zero to zero.
        if (MainPanel is not null) MainPanel.Transform.LocalScale = AspectRatio.GetAspectRatio() == new Vector2(3, 4) ? new Vector3(0.9f, 0.9f, 0) : Vector3.One;
    }

    void SetHeadings(string text)
    {
        if (superSaleHeaderText is not null) superSaleHeaderText.Text = text;
        if (superSaleHeaderText_2 is not null) superSaleHeaderText_2.Text = text;
    }

    /// <summary>Reward lines, badge, call to action and price blocks of one deal (the price amounts come at the opening).</summary>
    public void FillDeal(string title, int discount, RewardType rewardType, int purchaseReward, string storeID, int secondryReward)
    {
        productQuantity.Clear();
        productItemName.Clear();
        productQuantity.Add(purchaseReward);
        // A zero second reward is left out altogether, which is what makes the deal a single one.
        if (secondryReward != 0) productQuantity.Add(secondryReward);
        string picture;
        switch (rewardType)
        {
            case RewardType.GEMS: productItemName.Add("Diamonds"); picture = "Diamonds"; break;
            case RewardType.COMBO: productItemName.AddRange(["Diamonds", "Coins"]); picture = "DiamondsnCoins"; break;
            // Any type other than GEMS and COMBO is presented as coins.
            default: productItemName.Add("Coins"); picture = "Coins"; break;
        }
        if (offersTypeImg is not null) offersTypeImg.Sprite = rewardPicture(picture);
        // The comparison product is the last one in the catalogue with an equal purchaseReward,
        // leaving out combos, offers and campaigns. With no manager or no match the id is empty,
        // and FillPrices then blanks the old price.
        originalStoreID = InAppManager.GetInstance()?.liveInventory.LastOrDefault(p => p.rewardType != RewardType.COMBO
            && p.itemCategory is not (LiveItemsCategory.OFFER or LiveItemsCategory.CAMPAIGN) && p.purchaseReward == purchaseReward)?.productId ?? "";
        FitPanel();
        Offers_IAP_Box?.SetActive(true);
        Offers_Merchandise_Box?.SetActive(false);
        SetHeadings(title);
        // Quantity i takes name i, and a quantity without a name gets an empty one. A GEMS deal of
        // 500 with no second reward gives the single line "500 Diamonds".
        var lines = productQuantity.Select((q, i) => Amount(q) + " " + (i < productItemName.Count ? productItemName[i] : ""));
        if (numberOfOfferItemsText is not null) numberOfOfferItemsText.Text = string.Join(" + \n", lines);
        // The layout follows the number of quantities, not rewardType: a COMBO deal whose
        // secondryReward is 0 uses the single layout.
        bool combo = productQuantity.Count > 1;
        string d = discount.ToString(CultureInfo.InvariantCulture);
        // A discount of 40 reads "Save 40%" on a combo and "40% Off" on a single deal, each split
        // over two lines.
        if (percentageText is not null) percentageText.Text = combo ? "Save\n" + d + "%" : d + "%\nOff";
        if (BuysThisOfferText is not null)
        {
            BuysThisOfferText.Text = combo ? ComboCall : "Buy " + Amount(productQuantity[0]) + " " + productItemName[0];
        }
        comboPriceUI?.SetActive(combo);
        priceUI?.SetActive(!combo);
        // Kept for later: FillPrices may run many frames from now, after the waits in Open, and
        // the buy button reads it at the tap.
        dealId = storeID;
    }

    public void ShowOffersUIPanel(string title, int discount, RewardType rewardType, int purchaseReward, string storeID, int secondryReward)
    {
        FillDeal(title, discount, rewardType, purchaseReward, storeID, secondryReward);
        var remaining = ThirdParties.GetOfferEndDate() - ThirdParties.LocalNow();
        // Once the window is over nothing is started. The hide closes a page still open from an
        // earlier deal and does nothing when the page is closed.
        if (remaining <= TimeSpan.Zero)
        {
            HideOffersUIPanel();
            return;
        }
        mTimer ??= GetComponent<DeviceTimer>() ?? AddComponent<DeviceTimer>();
        // The cast drops the fraction, so 0.6 s left becomes 0.
        int seconds = (int)remaining.TotalSeconds;
        bool resumed = mTimer.ResumeTimer(TimerId, HideOffersUIPanel);
        // Whenever at least one whole second is left, the timer is started from the sale's end,
        // even if one was resumed. A resumed timer is left alone only in the final fraction of a
        // second.
        if (seconds > 0 || !resumed) mTimer.StartTimer(seconds, HideOffersUIPanel, TimerId);
        // Otherwise each deal shown would add another loop writing to the same label.
        StopRoutine(offerTimerRoutine);
        offerTimerRoutine = StartRoutine(RefreshTimer(mTimer));
        // Stays null if the ready catalogue has no offer with this id, and a tap on the buy button
        // then starts no purchase.
        if (CatalogueReady) currentProduct = InAppManager.GetInstance()!.liveInventory.FirstOrDefault(p => p.itemCategory == LiveItemsCategory.OFFER && p.productId == storeID);
        // Two openings must not queue for the gate together. Open has no yield between taking the
        // gate and its end, so one stopped while waiting has not taken it.
        StopRoutine(opening);
        opening = StartRoutine(Open(deal: true));
    }

    IEnumerator RefreshTimer(DeviceTimer timer)
    {
        while (timer.GetIsTimerRunning())
        {
            var left = timer.mEndTime - DateTime.SpecifyKind(GameProperties.DeviceUtcNow(), DateTimeKind.Utc);
            // The end may pass before the timer reports that it has stopped; the clamp then shows
            // zero instead of a negative time.
            mTimeString = TimeFormator.FormatedTimeForOffers(left < TimeSpan.Zero ? TimeSpan.Zero : left);
            if (TimerText is not null) TimerText.Text = mTimeString;
            yield return Wait.Seconds(1f);
        }
    }

    IEnumerator Open(bool deal)
    {
        // A deal's prices come from the catalogue, and ShowOffersUIPanel is public, so it can get
        // here without the wait in Run. The merchandise box shows no price and skips this.
        if (deal) while (!CatalogueReady) yield return null;
        // A deal filled into the open page keeps the gate it holds.
        if (isOfferspageOn)
        {
            if (deal) FillPrices();
            yield break;
        }
        while (Owners.Find<IPopupGate>() is { } gate && !gate.TryTakePopupGate()) yield return null;
        if (deal) ThirdParties.i?.HideBanner();
        if (MainPanel is null) yield break;
        // Read before the panel is zeroed below, since this is the tween's target: 0.9 on a 3:4
        // screen, otherwise 1.
        var scale = MainPanel.Transform.LocalScale;
        MainPanel.SetActive(true);
        MainPanel.Transform.LocalScale = Vector3.Zero;
        // Ends a closing tween that may still be running, which would pull the scale back towards
        // zero.
        Tweens.Kill(MainPanel.Transform);
        MainPanel.Transform.ScaleTo(scale.X, OpenSeconds).SetEase(Ease.OutBack);
        isOfferspageOn = true;
        if (deal) FillPrices();
    }

    void FillPrices()
    {
        var manager = InAppManager.GetInstance();
        if (manager is null) return;
        var price = manager.GetLivePrice(dealId);
        // An unknown price leaves the amount and sign blank, so no figure from the previous deal
        // stays on screen.
        string amount = price is null ? "" : PriceAmount(price.Amount);
        string sign = price is null ? "" : SignOf(price.IsoCode);
        if (productQuantity.Count > 1)
        {
            if (comboOfferPriceText is not null) comboOfferPriceText.Text = amount;
            if (comboOfferCurrencyCodeText is not null) comboOfferCurrencyCodeText.Text = sign;
            // The combo block has no comparison price, so only single deals go on to the old
            // amount.
            return;
        }
        if (OfferPriceText is not null) OfferPriceText.Text = amount;
        if (OfferCurrencyCodeText is not null) OfferCurrencyCodeText.Text = sign;
        var old = originalStoreID.Length > 0 ? manager.GetLivePrice(originalStoreID) : null;
        if (BuysThisOfferText_2 is not null) BuysThisOfferText_2.Text = old is null ? "" : PriceAmount(old.Amount);
        // The old amount is shown with the sign taken from the deal's price.
        if (BuysThisOfferText_CurrencyCode is not null) BuysThisOfferText_CurrencyCode.Text = sign;
    }

    public void HideOffersUIPanel()
    {
        if (!isOfferspageOn) return;
        Owners.Find<IPopupGate>()?.FreePopupGate();
        // Cleared before the animation ends, so a new deal can open the page during the 0.3 s of
        // shrinking.
        isOfferspageOn = false;
        if (MainPanel is not { } body) return;
        Tweens.Kill(body.Transform);
        // If the page was opened again in the meantime, the check of isOfferspageOn keeps this
        // late callback from switching it off.
        body.Transform.ScaleTo(0f, OpenSeconds).SetEase(Ease.InBack).OnComplete(() => { if (!body.IsDestroyed && !isOfferspageOn) body.SetActive(false); });
    }

    // One handler for every deal: the button buys the deal on screen.
    void OnClickBuy() => BuyOfferProductFromDirectUI(dealId);

    public void BuyOfferProductFromDirectUI(string storeID)
    {
        // The checks run from the network inwards: internet, server connection, catalogue. The
        // first two can tell the player something; a catalogue that is not ready ends the tap
        // silently.
        if (ThirdParties.i is not { } tp || !tp.CheckInternet(true)) return;
        if (!MySocketManager.isGlobalConnect)
        {
            GameManager._obj?.ShowToastNewLocalize("Connecting to server...", null, []);
            return;
        }
        if (!CatalogueReady) return;
        // Logged before the product check, so a tap counts as a click even when no purchase
        // follows. storeID serves only this event; the product bought is currentProduct.
        FirebaseAnalyticsManager.Instance?.LogEvent("in_app_purchase_clicks", "IAP_Clicks", string.Format(CultureInfo.InvariantCulture, "{0} - MainMenu", storeID));
        if (currentProduct is not { } product) return;
        // The callbacks use the local product, so a deal change during the purchase does not alter
        // which grant is shown.
        Owners.Get<IPurchaseService>().BuyProduct(product.productId, _ => SaleOffer.ShowGrant(product), outcome =>
        {
            // The outcome may arrive after the page is destroyed. Any outcome but Granted leaves
            // the page open for another try.
            if (outcome == PurchaseOutcome.Granted && !IsDestroyed) Invoke(nameof(HideOffersUIPanel), HideOffersUIPanel, CloseAfterBuy);
        });
    }

    public void onClickMerchandise()
    {
        Owners.Find<IPopupGate>()?.FreePopupGate();
        // The page is gone, not only shrunk: the back key must reach the store it leads to.
        isOfferspageOn = false;
        if (MainPanel is not null)
        {
            // A running opening tween would otherwise go on scaling the panel after it is set to
            // zero.
            Tweens.Kill(MainPanel.Transform);
            MainPanel.Transform.LocalScale = Vector3.Zero;
            MainPanel.SetActive(false);
        }
        NewButtonHandler.GetInstance()?.OnclickStoreScreen(MerchandiseTab);
        FirebaseAnalyticsManager.Instance?.LogEvent("in_app_purchase_clicks", "IAP_Clicks", "Merchandise - MainMenu");
    }
}
