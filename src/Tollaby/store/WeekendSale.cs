using System.Collections;
using System.Numerics;
using Tollaby.core;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>
/// One weekend sale card: the discount badge, the amounts, the old and new price, the countdown to the
/// end of the window and the buy button. The pack is the server's to credit; the card shows it arriving.
/// </summary>
public sealed class SaleOffer : Component
{
    public const string OfferTimerId = "offerTimerId";
    public const string EndsInTerm = "Ends in {0}", SaveTerm = "Save {0}%", FlatOffTerm = "Flat\n{0}% OFF";

    public LiveProductInfo offerProduct = new();
    public bool initialized;
    public Button? btnBuy;
    public Label? txtBtnPrice, txtSide, txtTitle, txtOgPrice, txtEndsIn, txtComboCoins, txtComboDiamonds;
    public GameObject? imgCoins, imgDiamonds, trnCombo;
    public DeviceTimer? offerTimer;
    public string offerTimerId = OfferTimerId;
    public float waitOneSec = 1f;
    Routine? offerTimerRoutine;
    Component? timerHost;
    bool listening;

    protected override void OnCreate() => Bind();

    protected override void OnDisable()
    {
        if (!listening) return;
        InAppManager.iapInitialized -= UpdateTextUi;
        listening = false;
    }

    Label? LabelAt(string path) => Transform.Find(path)?.GameObject.GetComponent<Label>();

    void Bind()
    {
        if (initialized) return;
        btnBuy = Transform.Find("ImgYellowBg/BtnBuy")?.GameObject.GetComponent<Button>();
        txtBtnPrice = LabelAt("ImgYellowBg/BtnBuy/Text");
        txtSide = LabelAt("ImgBlueStrip/TxtOff");
        txtTitle = LabelAt("ImgBlueStrip/TxtTitle");
        imgCoins = Transform.Find("ImgBlueStrip/TxtTitle/ImgCoins")?.GameObject;
        imgDiamonds = Transform.Find("ImgBlueStrip/TxtTitle/ImgDiamonds")?.GameObject;
        trnCombo = Transform.Find("ImgBlueStrip/ComboOffer")?.GameObject;
        txtComboCoins = LabelAt("ImgBlueStrip/ComboOffer/TxtCoins");
        txtComboDiamonds = LabelAt("ImgBlueStrip/ComboOffer/TxtDiamonds");
        txtOgPrice = LabelAt("ImgYellowBg/TxtOgPrice");
        txtEndsIn = LabelAt("ImgYellowBg/EndsInBg/TxtEndsIn");
        btnBuy?.OnClick.AddListener(OnClickBuy);
        initialized = true;
    }

    public void SetOfferData(LiveProductInfo product)
    {
        Bind();
        offerProduct = product;
        if (!listening)
        {
            InAppManager.iapInitialized += UpdateTextUi;
            listening = true;
        }
        UpdateTextUi();
        if (txtEndsIn is not null) UiKit.SetTerm(txtEndsIn, EndsInTerm, TextStyle.Normal, ThirdParties.GetOfferEndDate().ToString(System.Globalization.CultureInfo.CurrentCulture));
        switch (product.rewardType)
        {
            case RewardType.COMBO:
                if (txtSide is not null) UiKit.SetTerm(txtSide, SaveTerm, TextStyle.Bold, product.discount.ToString(System.Globalization.CultureInfo.InvariantCulture));
                txtTitle?.GameObject.SetActive(false);
                trnCombo?.SetActive(true);
                if (txtComboDiamonds is not null) txtComboDiamonds.Text = ThirdParties.FormatAmount(product.purchaseReward);
                if (txtComboCoins is not null) txtComboCoins.Text = ThirdParties.FormatAmount(product.secondryReward);
                break;
            case RewardType.CHIPS or RewardType.GEMS:
                if (txtSide is not null) UiKit.SetTerm(txtSide, FlatOffTerm, TextStyle.Bold, product.discount.ToString(System.Globalization.CultureInfo.InvariantCulture));
                txtTitle?.GameObject.SetActive(true);
                if (txtTitle is not null) txtTitle.Text = ThirdParties.FormatAmount(product.purchaseReward);
                trnCombo?.SetActive(false);
                imgCoins?.SetActive(product.rewardType == RewardType.CHIPS);
                imgDiamonds?.SetActive(product.rewardType == RewardType.GEMS);
                break;
        }
    }

    /// <summary>The price, and for a single-currency card the price of the regular pack of the same amount as its old price.</summary>
    public void UpdateTextUi()
    {
        var manager = InAppManager.GetInstance();
        if (txtBtnPrice is not null) txtBtnPrice.Text = manager?.GetLiveIAPPrize(offerProduct.productId) ?? InAppManager.LoadingPrice;
        if (offerProduct.rewardType == RewardType.COMBO || manager is null) return;
        if (OldPriceProduct(manager.liveInventory, offerProduct) is { } regular && txtOgPrice is not null)
            txtOgPrice.Text = manager.GetLiveIAPPrize(regular.productId);
    }

    /// <summary>The last regular pack (neither campaign nor offer) of the same amount; the reward type is not compared.</summary>
    public static LiveProductInfo? OldPriceProduct(IEnumerable<LiveProductInfo> inventory, LiveProductInfo offer) =>
        inventory.LastOrDefault(p => p.itemCategory is not (LiveItemsCategory.CAMPAIGN or LiveItemsCategory.OFFER) && p.purchaseReward == offer.purchaseReward);

    /// <summary>Starts or resumes the host's shared countdown and this card's text refresh on the host.</summary>
    public void InitTimer(Component host, int seconds)
    {
        offerTimer = host.GameObject.GetComponent<DeviceTimer>() ?? host.GameObject.AddComponent<DeviceTimer>();
        bool resumed = offerTimer.ResumeTimer(offerTimerId, null);
        if (seconds > 0 || !resumed) offerTimer.StartTimer(seconds, null, offerTimerId);
        timerHost?.StopRoutine(offerTimerRoutine);
        host.StopRoutine(offerTimerRoutine);
        timerHost = host;
        offerTimerRoutine = host.StartRoutine(RefreshEndsIn(offerTimer));
    }

    IEnumerator RefreshEndsIn(DeviceTimer timer)
    {
        while (!initialized) yield return null;
        while (timer.GetIsTimerRunning())
        {
            // Read from the shared end, so every card of the host shows the same time whatever its phase.
            var left = timer.mEndTime - DateTime.SpecifyKind(GameProperties.DeviceUtcNow(), DateTimeKind.Utc);
            if (txtEndsIn is not null) UiKit.SetTerm(txtEndsIn, EndsInTerm, TextStyle.Normal, TimeFormator.FormatedTimeForOffers(left < TimeSpan.Zero ? TimeSpan.Zero : left));
            yield return Wait.Seconds(waitOneSec);
        }
        Log.Info("Offer time ended");
        // The sale is over: its card is no longer offered, and the store's tab says so when it was the last.
        if (ThirdParties.OfferSecondsLeft() <= 0)
        {
            GameObject.SetActive(false);
            Tollaby.store.Store.GetInstance()?.CheckMerchandise();
        }
    }

    // ---- Buying ----

    public void OnClickBuy()
    {
        if (ThirdParties.i is not { } tp || !tp.CheckInternet(true)) return;
        var product = offerProduct;
        Owners.Get<IPurchaseService>().BuyProduct(product.productId, _ => ShowGrant(product), outcome =>
        {
            // The popup goes once the pack is in; a cancelled or failed buy leaves it open to try again.
            if (outcome == PurchaseOutcome.Granted && !IsDestroyed && GameObject.ActiveInHierarchy)
                Invoke(nameof(ClosePopup), ClosePopup, 0.5f);
        });
    }

    static void ClosePopup()
    {
        // From the store's offers tab too: it closes the popup only when the popup is open.
        if (WeekendOfferCombinedPopup.GetInstance() is { } popup && popup.IsPopupOn()) popup.OnClickClose();
    }

    /// <summary>
    /// The grant's own steps, after the server credited the pack: its totals are in the wallet, so the
    /// effects count the menu's labels up to them and add nothing. Each currency is named, never guessed.
    /// </summary>
    public static void ShowGrant(LiveProductInfo product)
    {
        var (coins, gems) = Owners.Find<IStoreMenu>()?.MenuTotals() ?? (null, null);
        var fx = ParticleEffectHandler.Instance;
        var tp = ThirdParties.i;
        if (tp is null) return;
        switch (product.rewardType)
        {
            case RewardType.CHIPS:
                if (coins is not null) fx?.TriggerCoinParticle(product.purchaseReward, tp.GetChips() - product.purchaseReward, coins);
                break;
            case RewardType.GEMS:
                if (gems is not null) fx?.TriggerDiamondParticle(product.purchaseReward, tp.GetGems() - product.purchaseReward, gems);
                break;
            case RewardType.COMBO:
                if (gems is not null) fx?.TriggerDiamondParticle(product.purchaseReward, tp.GetGems() - product.purchaseReward, gems);
                if (coins is not null) fx?.TriggerCoinParticle(product.secondryReward, tp.GetChips() - product.secondryReward, coins);
                break;
        }
        Store.GetInstance()?.SetChipsAndGems();
    }
}

/// <summary>What the weekend popup asks of the main menu: the panels and searches that hold it back.</summary>
public interface IOfferPopupRules
{
    /// <summary>No challenge, search, resume screen, private-table or lobby panel holds the menu.</summary>
    bool MenuAllowsOfferPopup();
}

/// <summary>
/// The weekend popup: one sale card per offer product and an optional merchandise card, built once at
/// its first opening. The main menu's popup queue opens and closes it behind the popup gate.
/// </summary>
public sealed class WeekendOfferCombinedPopup : Component
{
    public const float CardScale = 1.4f, CardGap = 18f;

    public static WeekendOfferCombinedPopup? instance { get => Owners.Find<WeekendOfferCombinedPopup>(); set => Owners.Set(value); }
    public static WeekendOfferCombinedPopup? GetInstance() => instance is { IsDestroyed: false } p ? p : null;

    public Button? btnClose;
    /// <summary>The sale card, the combined sale card and the merchandise card (scene-set).</summary>
    public GameObject? saleCardTemplate, comboCardTemplate, merchandiseTemplate;
    public RectTransform? offersRect;
    public StoreOfferData? storeOffer;
    public readonly List<LiveProductInfo> liveProductInfos = new();
    public readonly List<LiveProductInfo> saleOffersList = new();
    public readonly List<SaleOffer> storeOfferProductsList = new();
    public GameObject? merchandiseCard;

    protected override void OnCreate()
    {
        instance = this;
        if (InAppManager.GetInstance() is { } manager) liveProductInfos.AddRange(manager.liveInventory);
        saleOffersList.AddRange(liveProductInfos.Where(p => p.itemCategory == LiveItemsCategory.OFFER));
        btnClose?.OnClick.AddListener(OnClickClose);
        storeOffer = GameDataHandler.instance is { staticGameData: not null } config ? config.GetStoreOfferData() : null;
        BuildCards();
        if (CamScalerTablet() && Transform.ChildCount > 0) Transform.GetChild(0).LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // The board camera's tablet test (wider than 0.6), which this layer cannot ask for.
    static bool CamScalerTablet() => Screen.Height > 0 && (double)((float)Screen.Width / Screen.Height) > 0.6;

    void BuildCards()
    {
        if (storeOffer is null || storeOffer.offer_ON_OFF == 0)
        {
            Log.Info("<b>No offers currently available</b>");
            return;
        }
        double remaining = ThirdParties.OfferSecondsLeft();
        if (remaining >= 0)
        {
            foreach (var product in saleOffersList)
            {
                var template = product.rewardType == RewardType.COMBO ? comboCardTemplate : saleCardTemplate;
                if (template is null || offersRect is null) continue;
                var card = GameObject.Instantiate(template, offersRect);
                card.Name = "Offer_" + product.productId;
                card.SetActive(true);
                Place(card);
                var sale = card.GetComponent<SaleOffer>() ?? card.AddComponent<SaleOffer>();
                storeOfferProductsList.Add(sale);
                sale.SetOfferData(product);
                if (product.rewardType != RewardType.COMBO) sale.UpdateTextUi();
                sale.InitTimer(this, (int)remaining);
            }
        }
        if (storeOffer.MerchandiseOffer == 1 && merchandiseTemplate is not null && offersRect is not null)
        {
            merchandiseCard = GameObject.Instantiate(merchandiseTemplate, offersRect);
            merchandiseCard.Name = "MerchandiseOffer";
            merchandiseCard.SetActive(true);
            Place(merchandiseCard);
            string url = storeOffer.MerchandiseOfferURL;
            merchandiseCard.Transform.Find("ImgYellowBg/BtnBuy")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => ConfigLinks.Open(url));
        }
    }

    /// <summary>Cards at 1.4 from the top-left corner, one under the other.</summary>
    void Place(GameObject card)
    {
        if (card.RectTransform is not { } rt || offersRect is null) return;
        int index = offersRect.ChildCount - 1;
        float h = rt.SizeDelta.Y * CardScale;
        rt.LocalScale = new Vector3(CardScale, CardScale, CardScale);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(0, -index * (h + CardGap));
    }

    /// <summary>The popup's own gate: off the menu, for a new player, offline or while the menu is busy it stays shut.</summary>
    public bool CanShow()
    {
        if (MySocketManager.isNewUser || ThirdParties.i?.IsInternetAvailable() != true) return false;
        if (EngineRuntime.Current.Scenes.ActiveName != ThirdParties.MainMenuSceneName) return false;
        if (ThirdParties.i is { isChallengeConfirmedOK: true }) return false;
        return Owners.Get<IOfferPopupRules>().MenuAllowsOfferPopup();
    }

    public void ShowPopup()
    {
        if (CanShow())
        {
            if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
            else GameObject.SetActive(true);
            return;
        }
        Log.Info("Weekend Offer Combined popup can't be shown");
        FreeGate();
    }

    public bool IsPopupOn() => GameObject.ActiveInHierarchy;

    public void OnClickClose()
    {
        FreeGate();
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else GameObject.SetActive(false);
    }

    static void FreeGate() => Owners.Find<IPopupGate>()?.FreePopupGate();
}
