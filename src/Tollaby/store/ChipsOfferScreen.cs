/*
 * Runs the chips offer: a tile for each discounted pack, configured headings, and a lock after a
 * purchase. OnCreate finds the parts and starts SetUp, which waits for the configuration, the
 * store and the user data before it clones the tiles; OnEnable sets the how-to strip, the scale
 * and the lock whenever the screen is switched on. A tile's OnClickBuy checks the lock and hands
 * the product to the purchase service, and a granted outcome records the time in
 * GameProperties.LastUpiTime and closes the screen. StartLock and IsLocked both work from that
 * recorded time and the lock's hours.
 */
using System.Collections;
using System.Numerics;
using Tollaby.core;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>A how-to strip with a video link (the main menu's tile, set from the configuration).</summary>
public interface IHowToStrip
{
    void SetHowToValues(string text, string url);
}

/// <summary>
/// The chips offer: discounted coin packs from the catalogue, a discount header and heading from the
/// configuration, the UPI how-to strip, and the deal lock that holds the screen for some hours after a
/// pack was taken. The lock runs on the server-corrected clock.
/// </summary>
public sealed class ChipsOfferScreen : Component
{
    public const string LockTimerId = "dealLockTimer", HowToTerm = "How to pay with UPI";
    /// <summary>
    /// Matched by exact equality of both numbers, so a ratio has to arrive in this reduced form:
    /// (6, 8) would not match (3, 4).
    /// </summary>
    static readonly Vector2[] SmallRatios = [new(3, 4), new(2, 3), new(5, 8), new(139, 199), new(41, 59)];

    public static ChipsOfferScreen? instance { get => Owners.Find<ChipsOfferScreen>(); set => Owners.Set(value); }
    public static ChipsOfferScreen? GetInstance() => instance is { IsDestroyed: false } s ? s : null;

    public RectTransform? boxOffer;
    public Transform? trnsPrent;
    public Label? txtDiscount, txtHeader1, txtHeader2, txtLockTimer;
    public Button? btnBack, btnUpiVideo;
    public GameObject? objUpi, imgLock;
    public IHowToStrip? howToStrip;
    public List<LiveProductInfo> productInfos = new();
    /// <summary>
    /// In hours. Holds the last known value, used when the configuration cannot be read.
    /// </summary>
    public float lockDuration;
    public GlobalTimer? lockTimer;
    public bool isInit;
    public IReadOnlyList<Sprite?> coinsSprites = [];
    /// <summary>The scale the layout was made at; the small ratios shrink from it.</summary>
    public Vector3 templateScale = Vector3.One;
    Routine? timerRoutine;

    protected override void OnCreate()
    {
        instance = this;
        var box = Transform.Find("BoxOffers");
        boxOffer = box?.GameObject.RectTransform;
        // Read before FitToRatio changes the scale; taken later, it could record an already shrunk
        // box as the normal size.
        if (boxOffer is not null) templateScale = boxOffer.LocalScale;
        trnsPrent = Transform.Find("BoxOffers/ChipsOfferContent");
        txtDiscount = LabelAt("BoxOffers/DiscountBg/Text");
        txtHeader1 = LabelAt("BoxOffers/BiggestDealBG/SuperSaleText");
        txtHeader2 = LabelAt("BoxOffers/BiggestDealBG/SuperSaleText_2");
        btnBack = Transform.Find("BoxOffers/BtnBack")?.GameObject.GetComponent<Button>();
        objUpi = Transform.Find("BoxOffers/ImgBgUpi")?.GameObject;
        btnUpiVideo = Transform.Find("BoxOffers/ImgBgUpi/BtnUpiVideoIcon")?.GameObject.GetComponent<Button>();
        lockTimer = GameObject.GetComponent<GlobalTimer>() ?? GameObject.AddComponent<GlobalTimer>();
        btnBack?.OnClick.AddListener(OnClickEsc);
        // A how-to strip opens its own link; a bare icon asks the screen.
        if (howToStrip is null) btnUpiVideo?.OnClick.AddListener(OnClickUpi);
        // A routine, because the data for the tiles may arrive well after the screen is created.
        StartRoutine(SetUp());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    Label? LabelAt(string path) => Transform.Find(path)?.GameObject.GetComponent<Label>();

    /// <summary>
    /// Null until the static game data is there, so readers bring a fallback: SetUp takes an empty
    /// UpiOffers, the lock takes lockDuration, and the how-to strip stays hidden.
    /// </summary>
    static UpiOffers? Upi => GameDataHandler.instance is { staticGameData: not null } c ? c.GetUPIOffers() : null;

    IEnumerator SetUp()
    {
        // Checked again each frame until all three hold. The tiles need the catalogue, and the
        // headings need the synced configuration.
        while (!(GameDataHandler.instance is { isSyncedWithServer: true } && InAppManager.GetInstance() is { isIAPInitialize: true }
                 && MySocketManager.isUserDataUpdated))
            yield return null;
        productInfos = InAppManager.GetInstance()!.storeJsonData.chipsOffer.liveInventoryOffer;
        var template = ResourcesLoader.GetInstance()?.panelChipsOffer;
        // A missing template or list parent skips the tiles only; the texts and the lock's hours
        // below are still set.
        for (int i = 0; i < productInfos.Count && template is not null && trnsPrent is not null; i++)
        {
            var tile = GameObject.Instantiate(template, trnsPrent);
            tile.Name = "Tile_" + productInfos[i].productId;
            tile.SetActive(true);
            var panel = tile.GetComponent<PannelChipsOffer>() ?? tile.AddComponent<PannelChipsOffer>();
            // The product has to be assigned before Init, which writes the tile's texts from it.
            panel.productInfo = productInfos[i];
            panel.Init();
            // A disabled pack still gets its tile, only switched off, so it also uses up a sprite
            // position in the next line. With three sprites, index 1 takes the second and index 5
            // is capped to the third.
            tile.SetActive(!productInfos[i].isDisable);
            if (coinsSprites.Count > 0 && panel.coinsImg is not null) panel.coinsImg.Sprite = coinsSprites[Math.Min(i, coinsSprites.Count - 1)];
        }
        var upi = Upi ?? new UpiOffers();
        // Upper-casing lets a country stored as "in" match too; any other value gets the global
        // text.
        if (txtDiscount is not null) txtDiscount.Text = GameProperties.sIPCountry.ToUpperInvariant() == "IN" ? upi.strCountryOffer : upi.strGlobalOffer;
        if (txtHeader1 is not null) txtHeader1.Text = upi.offerHeading;
        if (txtHeader2 is not null) txtHeader2.Text = upi.offerHeading;
        howToStrip?.SetHowToValues(HowToTerm, upi.howToUPI_Link);
        lockDuration = upi.lock_duration;
        // Set last, so it turns true only after the tiles and texts have been handled.
        isInit = true;
    }

    protected override void OnEnable()
    {
        var upi = Upi;
        objUpi?.SetActive(upi is { howTuUPI_OnOff: not 0 });
        // Paired with the removal in OnDisable. Without that, a closed screen would go on
        // answering the event, and each reopening would add another handler.
        Owners.Get<IGameManagerEvents>().OfferScreenEvent += OnClickEsc;
        FitToRatio(AspectRatio.GetAspectRatio());
        StartLock(upi?.lock_duration ?? lockDuration);
    }

    protected override void OnDisable()
    {
        // Find with a null test rather than Get, so disabling also works when the events' owner is
        // no longer registered.
        Owners.Find<IGameManagerEvents>()?.OfferScreenEvent -= OnClickEsc;
        StopRoutine(timerRoutine);
    }

    /// <summary>0.7 on the squarer screens, 0.9 on 3:5; others keep the layout's own scale.</summary>
    public void FitToRatio(Vector2 ratio)
    {
        if (boxOffer is null) return;
        // Each branch sets the whole scale instead of multiplying it, so opening the screen
        // repeatedly does not shrink it further.
        if (SmallRatios.Contains(ratio)) boxOffer.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        else if (ratio == new Vector2(3, 5)) boxOffer.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        else boxOffer.LocalScale = templateScale;
    }

    /// <summary>Server-corrected UTC now.</summary>
    static DateTime UtcNow() => TimeManagement.Instance?.GetCurrentTime(TimeManagement.TimeStandards.UTC) ?? TimeManagement.UtcNow();

    /// <summary>Seconds the deal stays locked from now: negative once it has run out.</summary>
    public static double LockSecondsLeft(DateTime lastTaken, float hours, DateTime now) => (lastTaken.AddHours(hours) - now).TotalSeconds;

    /// <summary>The deal is locked: a pack was taken less than the lock's hours ago.</summary>
    public bool IsLocked() => LockSecondsLeft(GameProperties.LastUpiTime, Upi?.lock_duration ?? lockDuration, UtcNow()) > 0;

    void StartLock(float hours)
    {
        lockDuration = hours;
        // For a 6 hour lock and a pack taken 2 hours ago this gives 4 hours, 14400 seconds, which
        // is under the full 21600 and so starts the timer.
        double remaining = LockSecondsLeft(GameProperties.LastUpiTime, lockDuration, UtcNow());
        // A remaining time equal to or above the full lock, as when the recorded time lies ahead
        // of the clock, leaves the cover untouched. A negative one passes the test, and the
        // timer's callback is then what takes the cover off.
        if (remaining < lockDuration * 3600.0 && lockTimer is not null)
        {
            imgLock?.SetActive(true);
            lockTimer.StartTimer(remaining, () => imgLock?.SetActive(false), LockTimerId);
        }
        // Ends the earlier text routine first, so that only one writes to the label.
        StopRoutine(timerRoutine);
        timerRoutine = StartRoutine(RefreshLockText());
    }

    IEnumerator RefreshLockText()
    {
        // Ends at once when there is no timer or it holds more time than the lock allows.
        if (lockTimer is null || lockTimer.GetRemainingTime().TotalHours > lockDuration) yield break;
        // Has no end of its own: it runs until OnDisable or the next StartLock stops it.
        while (true)
        {
            if (txtLockTimer is not null) txtLockTimer.Text = TimeFormator.FormatedTime(lockTimer.GetRemainingTime());
            yield return Wait.Seconds(1f);
        }
    }

    public void OnClickEsc()
    {
        Owners.Find<IPopupGate>()?.FreePopupGate();
        // The screen is switched off only when the quarter-second shrink ends, and it may have
        // been destroyed by then, hence the test.
        Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => { if (!IsDestroyed) GameObject.SetActive(false); });
    }

    public void OnClickUpi() => ConfigLinks.Open(Upi?.howToUPI_Link);

    /// <summary>A pack was taken: the lock runs from now (server-corrected UTC).</summary>
    public static void MarkPackTaken() => GameProperties.LastUpiTime = UtcNow();
}

/// <summary>One tile of the chips offer: the pack's coins, its price and the full price struck beside it, and a buy button.</summary>
public sealed class PannelChipsOffer : Component
{
    public const string EarnPlacement = "offers_snl";

    public LiveProductInfo productInfo = new();
    public ChipsOfferScreen? offerScreen;
    public Label? txtReward, txtDiscountedPrice, txtOldPrice;
    public Button? btnBuy;
    public RectTransform? rtGlowContent;
    public Image? coinsImg;
    public float waitTime = 2f;
    /// <summary>
    /// bound marks the one-time lookup and click listener as done; listening mirrors the
    /// subscription to iapInitialized.
    /// </summary>
    bool bound, listening;

    /// <summary>
    /// Call it once productInfo is set. It may be called again after a product change: the lookup
    /// is skipped and the texts are written anew.
    /// </summary>
    public void Init()
    {
        if (!bound)
        {
            bound = true;
            txtReward = Transform.Find("InnerBg/TxtReward")?.GameObject.GetComponent<Label>();
            btnBuy = Transform.Find("BtnBuy")?.GameObject.GetComponent<Button>();
            txtDiscountedPrice = Transform.Find("BtnBuy/Text")?.GameObject.GetComponent<Label>();
            txtOldPrice = Transform.Find("BtnOldPrice/BuyNowText")?.GameObject.GetComponent<Label>();
            rtGlowContent = Transform.Find("GlowStarContainer")?.GameObject.RectTransform;
            coinsImg ??= Transform.Find("InnerBg/ImgCoins")?.GameObject.GetComponent<Image>();
            // Three steps up from the tile: ChipsOfferContent, BoxOffers, then the root that
            // carries the screen. Another layer in between would leave this null, and OnClickBuy
            // would turn to GetInstance.
            offerScreen = Transform.Parent?.Parent?.Parent?.GameObject.GetComponent<ChipsOfferScreen>();
            btnBuy?.OnClick.AddListener(OnClickBuy);
        }
        SetTexts();
        PlaceGlow();
    }

    protected override void OnEnable()
    {
        if (listening) return;
        // Rewrites the prices when the store becomes ready. The event is static, so a handler left
        // on it would keep the tile reachable after it is gone; OnDisable removes it.
        InAppManager.iapInitialized += SetTexts;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        InAppManager.iapInitialized -= SetTexts;
        listening = false;
    }

    void SetTexts()
    {
        var manager = InAppManager.GetInstance();
        if (txtReward is not null) txtReward.Text = ThirdParties.FormatAmount(productInfo.purchaseReward);
        // Shows the loading text while there is no manager to ask.
        if (txtDiscountedPrice is not null) txtDiscountedPrice.Text = manager?.GetLiveIAPPrize(productInfo.productId) ?? InAppManager.LoadingPrice;
        // The full price waits for both the store and the configuration; until then the label
        // keeps its present text.
        if (txtOldPrice is not null && manager is { isIAPInitialize: true } && GameDataHandler.instance is { isSyncedWithServer: true })
            txtOldPrice.Text = manager.GetLiveIAPPrize(productInfo.originalProductId);
    }

    void PlaceGlow()
    {
        // Stars already in the container end the method, so repeated Init calls do not pile up
        // more.
        if (rtGlowContent is null || ResourcesLoader.GetInstance()?.objStarGlow is not { } star || rtGlowContent.ChildCount > 0) return;
        var size = rtGlowContent.SizeDelta;
        for (int i = 0; i < 3; i++)
        {
            var g = GameObject.Instantiate(star, rtGlowContent);
            g.SetActive(true);
            // The random part runs from -0.5 up to 0.5, so in a container 120 wide x stays between
            // -60 and 60; a draw of 0.75 gives 30.
            g.Transform.LocalPosition = new Vector3((Random.Shared.NextSingle() - 0.5f) * size.X, (Random.Shared.NextSingle() - 0.5f) * size.Y, 0);
        }
    }

    public void OnClickBuy()
    {
        if (ThirdParties.i is not { } tp || !tp.CheckInternet(true)) return;
        // The cover is only a picture: a locked deal is refused here too.
        var screen = offerScreen ?? ChipsOfferScreen.GetInstance();
        // IsLocked works the time out afresh from the clock instead of asking whether the cover is
        // showing. With no screen at all, the lock is not checked.
        if (screen is not null && screen.IsLocked())
        {
            Log.Info("Chips offer: the deal is locked");
            return;
        }
        // Held in a local so the callbacks report the pack that was bought, even if productInfo is
        // replaced meanwhile.
        var product = productInfo;
        Owners.Get<IPurchaseService>().BuyProduct(product.productId, _ => ShowGrant(product), outcome =>
        {
            // A purchase that was not granted starts no lock and leaves the screen open.
            if (outcome != PurchaseOutcome.Granted) return;
            ChipsOfferScreen.MarkPackTaken();
            // Closes half a second later; the screen may have been destroyed while the purchase
            // was running, hence the test.
            if (screen is { IsDestroyed: false }) screen.Invoke(nameof(ChipsOfferScreen.OnClickEsc), screen.OnClickEsc, 0.5f);
        });
    }

    /// <summary>After the server's credit: the earn event and the coins flying to the menu's counter (the wallet already holds them).</summary>
    static void ShowGrant(LiveProductInfo product)
    {
        var menu = Owners.Find<IStoreMenu>();
        // The or joins the two categories inside the pattern, so the menu has to exist for
        // diamonds as well as for gold.
        if (product.itemCategory is LiveItemsCategory.DIAMOND or LiveItemsCategory.GOLD && menu?.MainMenuExists() == true)
            FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(
                product.itemCategory == LiveItemsCategory.DIAMOND ? FirebaseAnalyticsManager.CurrencyType.diamonds : FirebaseAnalyticsManager.CurrencyType.coins,
                product.purchaseReward, FirebaseAnalyticsManager.CurrencyPlacement.offers_snl, FirebaseAnalyticsManager.CurrencySource.iap);
        if (product.itemCategory != LiveItemsCategory.GOLD || ThirdParties.i is not { } tp) return;
        // The reward is taken off again to get the starting number: with 1500 in the wallet after
        // a credit of 500, the count starts from 1000.
        if (menu?.MenuTotals().coins is { } coins)
            ParticleEffectHandler.Instance?.TriggerCoinParticle(product.purchaseReward, tp.GetChips() - product.purchaseReward, coins);
    }
}
