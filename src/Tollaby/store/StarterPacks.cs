using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.net;
using Tollaby.toolkit;
using static Tollaby.core.FirebaseAnalyticsManager;

namespace Tollaby.store;

public enum StarterPackItemType { NoAds = 0, NoAdsCoins = 1, NoAdsCoins2 = 2, NoAdsCoinsDiamonds = 3 }

/// <summary>What the no-ads offers ask of the screens around them: the ads that follow a close, the banner, the menu.</summary>
public interface INoAdsOfferHost
{
    /// <summary>The exit interstitial with the header's exit handler, the chooser's tests skipped; false without a header.</summary>
    bool ShowExitInterstitialAfterOffer();
    /// <summary>The plain interstitial, the chooser's tests skipped.</summary>
    void ShowInterstitialAfterOffer();
    /// <summary>The main menu's back-button interstitial rule.</summary>
    void ShowMenuBackAd();
    /// <summary>The exit confirmation itself, when a bought no-ads pack leaves no ad to show first.</summary>
    void ShowExitConfirmation();
}

/// <summary>The steps every no-ads pack takes once the server has credited it.</summary>
public static class NoAdsGrant
{
    public const string NoInternet = "No Internet Connection!";

    /// <summary>The ads stay off for good: the flag, both banners gone, the branding switch.</summary>
    public static void Apply()
    {
        GameProperties.NO_ADS = 1;
        ThirdParties.i?.DestroyBanner();
        ThirdParties.i?.DestroyBillboard();
        if (GameProperties.isBrandingOn == 3)
        {
            GameProperties.isBrandingOn = 1;
            Owners.Find<IBranding>()?.CheckBrandingOnOrOff();
        }
    }

    /// <summary>The buy buttons' checks: offline gives the toast; a store not ready yet ignores the tap.</summary>
    public static bool CanBuy()
    {
        if (ThirdParties.i?.IsInternetAvailable() != true)
        {
            GameManager._obj?.ShowToastNewLocalize(NoInternet, null, []);
            return false;
        }
        return InAppManager.GetInstance() is { isIAPInitialize: true };
    }

    /// <summary>
    /// Pays for the pack through the store; <paramref name="granted"/> runs only once the server has
    /// credited it (its coins and gems arrive in the server's totals).
    /// </summary>
    public static void Buy(string productId, Action<LiveProductInfo> granted)
    {
        Owners.Get<IPurchaseService>().BuyProduct(productId, grant => granted(grant.Product));
    }

    /// <summary>The live catalogue's first entry with that id (ordinal), or null.</summary>
    public static LiveProductInfo? Find(string productId) =>
        InAppManager.GetInstance()?.liveInventory.FirstOrDefault(p => string.Equals(p.productId, productId, StringComparison.Ordinal));

    public static string PriceOf(LiveProductInfo? product) =>
        product is null ? "" : InAppManager.GetInstance()?.GetLiveIAPPrize(product.productId) ?? "";

    public static bool StoreReady => InAppManager.GetInstance() is { isIAPInitialize: true };

    /// <summary>An offer opening hides the banner (remembering it was up) and the rectangle banner.</summary>
    public static void HideBanners(ref bool isBannerActive)
    {
        var tp = ThirdParties.i;
        if (tp is { isBannerShown: true })
        {
            isBannerActive = true;
            tp.HideBanner();
        }
        tp?.HideBillboard();
    }

    /// <summary>An offer closing brings back the banner it hid (not in a local game) and a held-back rectangle banner.</summary>
    public static void RestoreBanners(ref bool isBannerActive)
    {
        if (isBannerActive && GameManager._obj is not { b_is234Player: true })
        {
            isBannerActive = false;
            ThirdParties.i?.ShowBanner();
        }
        if (ThirdParties.i is { isRectAdHiddenForTemp: true } tp)
        {
            tp.isRectAdHiddenForTemp = false;
            tp.ShowBillboard();
        }
    }
}

/// <summary>The scene's owner of the no-ads grant of the starter packs.</summary>
public sealed class StarterPackHandler : Component
{
    public static StarterPackHandler? Instance { get => Owners.Find<StarterPackHandler>(); set => Owners.Set(value); }

    public Action<LiveProductInfo>? onStarterPackPurchaseSuccess;
    public Action? onPurchaseDone;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable() => onStarterPackPurchaseSuccess += OnPurchaseSuccess;

    protected override void OnDisable() => onStarterPackPurchaseSuccess -= OnPurchaseSuccess;

    public void OnPurchaseSuccess(LiveProductInfo product)
    {
        Log.Info("StarterPackHandler: no-ads grant for " + product.productId);
        NoAdsGrant.Apply();
        onPurchaseDone?.Invoke();
    }
}

/// <summary>The list of the catalogue's no-ads packs, a card per pack.</summary>
public sealed class StarterPacksPopup : Component
{
    public const string ShowAdOnCloseLog = "<b>Starter Pack</b> ----->Show Interstitial Ad on close";

    public static readonly IReadOnlyDictionary<string, StarterPackItemType> Cards = new Dictionary<string, StarterPackItemType>(StringComparer.Ordinal)
    {
        ["com.snl.fulladsfree"] = StarterPackItemType.NoAds,
        ["com.orvexa.snakesandladders.adsfree"] = StarterPackItemType.NoAds,
        ["com.snl.fulladsfree1"] = StarterPackItemType.NoAdsCoins,
        ["com.snl.fulladsfree2"] = StarterPackItemType.NoAdsCoins2,
        ["com.snl.fulladsfree3"] = StarterPackItemType.NoAdsCoinsDiamonds,
    };

    public Button? btnBack;
    public RectTransform? container;
    public ScrollRect? scrollRect;
    public GameObject? imgLoader;
    /// <summary>Makes a card of that type under the container (the scene's card templates).</summary>
    public Func<Transform, StarterPackItemType, StarterPackItem>? cardTemplate;
    public float cardHeight = 200f;

    public readonly List<LiveProductInfo> productsInfo = new();
    public readonly List<StarterPackItem> cards = new();
    public bool isShowAd, isExitAd, isBannerActive, productsInfoFetched;
    Routine? building;
    /// <summary>A bought pack closes the list without the close step, so no ad follows the purchase.</summary>
    bool closedByGrant;

    public void ShowPopup(bool isShowAd, bool isExit)
    {
        this.isShowAd = isShowAd;
        isExitAd = isExit;
        closedByGrant = false;
        PopupManager.Instance?.AddToStack(GameObject);
    }

    public bool IsPopupOn() => GameObject.ActiveInHierarchy;

    protected override void OnEnable()
    {
        NoAdsGrant.HideBanners(ref isBannerActive);
        if (StarterPackHandler.Instance is { } h) h.onPurchaseDone += OnPurchaseDone;
        btnBack?.OnClick.AddListener(OnClickClose);
        GameManager.onEscKey += CloseStep;
        StopRoutine(building);
        building = StartRoutine(BuildList());
    }

    protected override void OnDisable()
    {
        NoAdsGrant.RestoreBanners(ref isBannerActive);
        if (StarterPackHandler.Instance is { } h) h.onPurchaseDone -= OnPurchaseDone;
        btnBack?.OnClick.RemoveListener(OnClickClose);
        GameManager.onEscKey -= CloseStep;
    }

    void OnPurchaseDone()
    {
        closedByGrant = true;
        PopupManager.Instance?.RemoveFromStack(GameObject);
    }

    public void OnClickClose()
    {
        if (!GameObject.ActiveSelf) return;
        CloseStep();
        PopupManager.Instance?.RemoveFromStack(GameObject);
    }

    /// <summary>The close button, the back key and the deep link; a bought pack skips it.</summary>
    void CloseStep()
    {
        if (closedByGrant) return;
        Store.GetInstance()?.RefreshOneTimeOfferBoxes();
        var host = Owners.Find<INoAdsOfferHost>();
        if (!isShowAd)
        {
            host?.ShowMenuBackAd();
            return;
        }
        Log.Info(ShowAdOnCloseLog);
        if (isExitAd)
        {
            isExitAd = false;
            host?.ShowExitInterstitialAfterOffer();
        }
        else host?.ShowInterstitialAfterOffer();
        isShowAd = false;
    }

    IEnumerator BuildList()
    {
        StartRoutine(ScrollToTop());
        yield return LookUpProducts();
        if (container is null || cardTemplate is null) yield break;
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).GameObject;
            child.SetActive(false);
            GameObject.Destroy(child);
        }
        cards.Clear();
        foreach (var product in productsInfo)
        {
            if (!Cards.TryGetValue(product.productId, out var type)) continue;
            var card = cardTemplate(container, type);
            card.GameObject.Name = "Card" + cards.Count;
            card.RectTransform!.AnchoredPosition = new System.Numerics.Vector2(0, -cardHeight * (cards.Count + 0.5f));
            card.productInfo = product;
            card.itemType = type;
            card.Init();
            cards.Add(card);
        }
        container.SizeDelta = new System.Numerics.Vector2(container.SizeDelta.X, cardHeight * cards.Count);
    }

    IEnumerator LookUpProducts()
    {
        productsInfoFetched = false;
        imgLoader?.SetActive(true);
        yield return Wait.Until(() => NoAdsGrant.StoreReady);
        productsInfo.Clear();
        productsInfo.AddRange(InAppManager.GetInstance()!.liveInventory.Where(p =>
            p.itemCategory is LiveItemsCategory.REMOVE_ADD or LiveItemsCategory.STARTER_PACK));
        imgLoader?.SetActive(false);
        productsInfoFetched = true;
    }

    IEnumerator ScrollToTop()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(0.05f);
        if (scrollRect is not null) scrollRect.VerticalNormalizedPosition = 1f;
    }
}

/// <summary>One starter pack: what it adds to the removal of ads, its price and its buy button.</summary>
public sealed class StarterPackItem : Component
{
    public Label? txtRewardCoins, txtRewardDiamonds, priceText;
    public Button? btnBuy;
    public LiveProductInfo? productInfo;
    public StarterPackItemType itemType;

    static string Amount(int n) => n.ToString("#,0", CultureInfo.InvariantCulture);

    public void Init()
    {
        txtRewardCoins = itemType == StarterPackItemType.NoAds ? null : GameObject.Find("TxtCoins")?.GetComponent<Label>();
        txtRewardDiamonds = itemType == StarterPackItemType.NoAdsCoinsDiamonds ? GameObject.Find("TxtDiamonds")?.GetComponent<Label>() : null;
        priceText = GameObject.Find("BtnBuy/Text")?.GetComponent<Label>();
        btnBuy = GameObject.Find("BtnBuy")?.GetComponent<Button>();
        btnBuy?.OnClick.RemoveAllListeners();
        btnBuy?.OnClick.AddListener(OnClickBuy);
        if (productInfo is { } p)
        {
            if (txtRewardCoins is not null) txtRewardCoins.Text = Amount(p.purchaseReward);
            if (txtRewardDiamonds is not null) txtRewardDiamonds.Text = Amount(p.secondryReward);
        }
        if (NoAdsGrant.StoreReady) ShowPrice();
        else StartRoutine(PriceWhenReady());
    }

    void ShowPrice()
    {
        if (priceText is not null) priceText.Text = NoAdsGrant.PriceOf(productInfo);
    }

    IEnumerator PriceWhenReady()
    {
        yield return Wait.Until(() => NoAdsGrant.StoreReady);
        ShowPrice();
    }

    public void OnClickBuy()
    {
        if (productInfo is not { } product || !NoAdsGrant.CanBuy()) return;
        NoAdsGrant.Buy(product.productId, granted =>
        {
            // The server's totals already hold the pack's coins and gems; these only tell analytics.
            if (Owners.Find<IMenuScreens>()?.MainMenuExists() == true)
            {
                if (granted.purchaseReward > 0)
                    FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(CurrencyType.coins, granted.purchaseReward, CurrencyPlacement.starter_pack_snl, CurrencySource.iap);
                if (granted.secondryReward > 0)
                    FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(CurrencyType.diamonds, granted.secondryReward, CurrencyPlacement.starter_pack_snl, CurrencySource.iap);
            }
            StarterPackHandler.Instance?.onStarterPackPurchaseSuccess?.Invoke(granted);
        });
    }
}
