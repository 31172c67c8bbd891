using System.Collections;
using System.Globalization;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>
/// The older offers page: a scrolling list of cards from the configuration's offer rows (a single card
/// per one-reward row, a combo card per row of several rewards) and, in India, a merchandise card. Each
/// card counts down to the end of the weekend sale. Its buy buttons take nothing: they are counted and stop.
/// </summary>
public sealed class OffersIAPUI : Component
{
    public const string NoOffersTerm = "No Offers Available", MerchandiseEvent = "in_app_purchase_clicks";

    public static OffersIAPUI? instance { get => Owners.Find<OffersIAPUI>(); set => Owners.Set(value); }

    public Label? NoOffersText;
    public Transform? offersParentPanel;
    public GameObject? ScrollBar;
    public GameObject? singleTemplate, comboTemplate, merchandiseTemplate;
    /// <summary>The card pictures by resource path (the rows' "imgURL", and "Coins" / "Diamonds").</summary>
    public Func<string, Sprite?> picture = _ => null;
    Routine? waiting;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        ShowEmpty();
        StopRoutine(waiting);
        waiting = StartRoutine(BuildWhenReady());
    }

    static StoreOfferData? Offers => GameDataHandler.instance?.GetStoreOfferData();
    static DateTime Now => ThirdParties.LocalNow();
    static bool InIndia => GameProperties.sIPCountry == "IN";

    /// <summary>The empty state: the text, no scroll bar, every card hidden.</summary>
    public void ShowEmpty()
    {
        if (NoOffersText is not null) NoOffersText.Text = Orvexa.Localization.LocalizationManager.GetTerm(NoOffersTerm);
        if (ScrollBar is not null) ScrollBar.Transform.LocalScale = Vector3.Zero;
        if (offersParentPanel is null) return;
        for (int i = 0; i < offersParentPanel.ChildCount; i++) offersParentPanel.GetChild(i).GameObject.SetActive(false);
    }

    IEnumerator BuildWhenReady()
    {
        // The cards are made once the page is wholly shown, not in the middle of its showing.
        yield return null;
        while (!InAppManager.IsInitialize || GameDataHandler.instance is not { isInitialized: true }) yield return null;
        waiting = null;
        if (Offers is not { } offers || offers.offer_ON_OFF == 0) yield break;
        var end = ThirdParties.GetOfferEndDate();
        // On a weekday the sale's end is the present moment: no window is open.
        if ((offers.products.Length > 0 && end > Now) || (offers.MerchandiseOffer != 0 && InIndia))
            CreateOfferItems(end.ToString("o", CultureInfo.InvariantCulture));
    }

    /// <summary>The cards: the rows while the configuration's offer end lies ahead, then the merchandise card in India.</summary>
    public void CreateOfferItems(string endDate)
    {
        if (NoOffersText is not null) NoOffersText.Text = "";
        if (ScrollBar is not null) ScrollBar.Transform.LocalScale = Vector3.One;
        if (offersParentPanel is null || Offers is not { } offers) return;
        for (int i = offersParentPanel.ChildCount - 1; i >= 0; i--) GameObject.Destroy(offersParentPanel.GetChild(i).GameObject);
        DateTime.TryParse(endDate, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var end);
        if (offers.offer_ON_OFF != 0 && offers.products.Length > 0 && AppCulture.TryParseDateTime(offers.offer_ends, out var rowsEnd) && rowsEnd >= Now)
        {
            foreach (var row in offers.products)
            {
                bool combo = row.item.Length > 1;
                if ((combo ? comboTemplate : singleTemplate) is not { } template) continue;
                var card = Card(template, (combo ? "Combo_" : "Single_") + row.storeID);
                if (combo) card.AddComponent<OffersIAPCombo>().Fill(this, row, end);
                else card.AddComponent<OffersIAPSingle>().Fill(this, row, end);
            }
        }
        if (offers.MerchandiseOffer == 1 && InIndia && merchandiseTemplate is not null)
            Card(merchandiseTemplate, "Merchandise").AddComponent<OffersIAPMerchandise>().Fill(offers.MerchandiseOfferURL);
    }

    GameObject Card(GameObject template, string name)
    {
        var card = GameObject.Instantiate(template, offersParentPanel!);
        card.Name = name;
        card.SetActive(true);
        card.Transform.LocalScale = new Vector3(0.9f, 0.85f, 1f);
        return card;
    }

    /// <summary>A card's countdown ran out: the menu's offers page closes and this page shows its empty state.</summary>
    internal void OnCardTimerEnd()
    {
        OffersPageUI.GetInstance()?.HideOffersUIPanel();
        ShowEmpty();
    }

    internal static string Amount(int n) => n.ToString("0,0", CultureInfo.InvariantCulture);

    internal static void Clicked(string what) => FirebaseAnalyticsManager.Instance?.LogEvent(MerchandiseEvent, "IAP_Clicks", what);
}

/// <summary>What the single and combo cards share: the texts, the buy button and the countdown to the sale's end.</summary>
public abstract class OffersIAPCard : Component
{
    public const string TimerId = "Timer_Offers_End_Time";

    public Image[] offerImg = [];
    public Label? superSaleText, timerText;
    public Button? buyButton;
    public DeviceTimer? mTimer;
    public string mTimeString = "";
    protected OffersIAPUI? page;
    protected StoreProductDatum row = new();

    protected Label? Text(string path) => Transform.Find(path)?.GameObject.GetComponent<Label>();

    internal void Fill(OffersIAPUI owner, StoreProductDatum data, DateTime end)
    {
        (page, row) = (owner, data);
        superSaleText = Text("SuperSaleText");
        timerText = Text("TimerText");
        buyButton = Transform.Find("BuyButton")?.GameObject.GetComponent<Button>();
        FillTexts();
        buyButton?.OnClick.AddListener(() =>
        {
            if (InAppManager.IsInitialize) OffersIAPUI.Clicked(ClickText());
        });
        StartCountdown(end);
    }

    protected abstract void FillTexts();
    protected abstract string ClickText();

    protected string Count(int i) => OffersIAPUI.Amount(i < row.count.Length ? row.count[i] : 0);

    /// <summary>Started afresh for the whole seconds left when the sale's end lies ahead; on a weekday there is none.</summary>
    void StartCountdown(DateTime end)
    {
        var left = end - ThirdParties.LocalNow();
        if (left <= TimeSpan.Zero) return;
        mTimer ??= GetComponent<DeviceTimer>() ?? AddComponent<DeviceTimer>();
        mTimer.StartTimer((int)left.TotalSeconds, () => page?.OnCardTimerEnd(), TimerId);
        StartRoutine(Refresh());
    }

    IEnumerator Refresh()
    {
        while (mTimer is { mIsRunning: true } t)
        {
            var left = t.mEndTime - DateTime.SpecifyKind(GameProperties.DeviceUtcNow(), DateTimeKind.Utc);
            mTimeString = TimeFormator.FormatedTimeForOffers(left < TimeSpan.Zero ? TimeSpan.Zero : left);
            if (timerText is not null) timerText.Text = mTimeString;
            yield return Wait.Seconds(1f);
        }
    }
}

/// <summary>A one-reward row: its picture, "Super Sale Flat n% OFF" and the amount.</summary>
public sealed class OffersIAPSingle : OffersIAPCard
{
    public Label? numberOfOfferItemsText;

    protected override void FillTexts()
    {
        offerImg = [Transform.Find("OfferImg")?.GameObject.GetComponent<Image>()!];
        numberOfOfferItemsText = Text("NumberOfOfferItemsText");
        if (superSaleText is not null) superSaleText.Text = "Super\nSale\nFlat\n" + row.discount.ToString(CultureInfo.InvariantCulture) + "% OFF";
        if (offerImg[0] is { } img && page is not null) img.Sprite = page.picture(row.imgURL);
        if (numberOfOfferItemsText is not null) numberOfOfferItemsText.Text = Count(0);
    }

    protected override string ClickText() => string.Format(CultureInfo.InvariantCulture, "{0}:{1}", row.storeID, Count(0));
}

/// <summary>A row of several rewards: coins and diamonds in the order its first item names, "Combo Offer Save n%".</summary>
public sealed class OffersIAPCombo : OffersIAPCard
{
    public Label?[] numberOfOfferItemsTextCombo = [];

    protected override void FillTexts()
    {
        offerImg = [Transform.Find("OfferImg0")?.GameObject.GetComponent<Image>()!, Transform.Find("OfferImg1")?.GameObject.GetComponent<Image>()!];
        numberOfOfferItemsTextCombo = [Text("Amount0"), Text("Amount1")];
        if (superSaleText is not null) superSaleText.Text = "Combo\nOffer\nSave\n" + row.discount.ToString(CultureInfo.InvariantCulture) + "%";
        bool coinsFirst = row.item.Length > 0 && row.item[0] == 1;
        string[] pictures = coinsFirst ? ["Coins", "Diamonds"] : ["Diamonds", "Coins"];
        string[] amounts = coinsFirst ? [Count(0), Count(1)] : [Count(1), Count(0)];
        for (int i = 0; i < 2; i++)
        {
            if (offerImg[i] is { } img && page is not null) img.Sprite = page.picture(pictures[i]);
            if (numberOfOfferItemsTextCombo[i] is { } label) label.Text = amounts[i];
        }
    }

    protected override string ClickText() => string.Format(CultureInfo.InvariantCulture, "{0}: D{1}, C{2}", row.storeID, Count(0), Count(1));
}

/// <summary>The merchandise card: its button opens the configured address.</summary>
public sealed class OffersIAPMerchandise : Component
{
    public Button? OnClickMerchandise;

    internal void Fill(string url)
    {
        OnClickMerchandise = Transform.Find("BtnMerchandise")?.GameObject.GetComponent<Button>();
        OnClickMerchandise?.OnClick.AddListener(() =>
        {
            ConfigLinks.Open(url);
            OffersIAPUI.Clicked("Merchandise");
        });
    }
}
