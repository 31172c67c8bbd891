using System.Numerics;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>
/// A theme's buy button that acts by the theme's purchase type: real money through the store and the
/// server's credit, coins or diamonds through the confirmation, the free gift, reward videos counted
/// towards the theme, the partner and pass kinds. The theme preview and the theme store item carry one.
/// </summary>
public abstract class ThemeBuyButton : Component
{
    public Button? btnBuy;
    public Image? coinsObj;
    public Label? txtCoinsPrize, txtIAPPrice, txtWatchAdCount, txtBuyIAPInVideoPrice;
    public GameObject? loginWithAmazonUI, watchAdUI, claimUI, aurelPassUI;
    public Button? btnBuyIAPInVideo;
    public ThemeData.Info themeData = new();
    public InAppManager? inAppManager;
    public LiveProductInfo? themeProductInfos;
    public Store? store;
    public int currentThemeId;
    public AssetBundleManager.AdData? adData;
    public AssetBundleManager? assetBundleManager;

    /// <summary>Where the buy button sits, and where it moves while a video theme shows its second button.</summary>
    protected abstract Vector2 BuyAt { get; }
    protected abstract Vector2 VideoBuyAt { get; }
    /// <summary>The diamond icon keeps its aspect on the item, not on the preview.</summary>
    protected virtual bool KeepAspect => false;
    /// <summary>What a video theme's watched videos count as when the button asks for the balance.</summary>
    protected virtual long VideoBalance => 0;

    protected abstract void FindParts();

    /// <summary>A step of the kind's own after the reset (the preview scales its background on tablets).</summary>
    protected virtual void OnSetUi() { }
    /// <summary>The partner kind's extra marks (the item's star).</summary>
    protected virtual void OnAmazonShown() { }
    /// <summary>After the server's credit of a real-money theme that lists it.</summary>
    protected virtual void OnPaidGranted(int themeId) { }
    /// <summary>A theme video played to its reward.</summary>
    protected abstract void OnVideoRewarded();

    protected static void Place(Button? b, Vector2 at)
    {
        if (b?.RectTransform is { } rt) rt.AnchoredPosition = at;
    }

    public void SetUiAndPrice()
    {
        FindParts();
        foreach (var g in new[] { coinsObj?.GameObject, txtIAPPrice?.GameObject, loginWithAmazonUI, watchAdUI, claimUI, aurelPassUI, btnBuyIAPInVideo?.GameObject }) g?.SetActive(false);
        if (btnBuy?.GameObject.GetComponent<Image>() is { } face) face.Enabled = true;
        Place(btnBuy, BuyAt);
        btnBuy?.OnClick.RemoveAllListeners();
        btnBuyIAPInVideo?.OnClick.RemoveAllListeners();
        OnSetUi();
        ThemePrice.Show(themeData, themeProductInfos, coinsObj, txtCoinsPrize, txtIAPPrice, keepAspect: KeepAspect);
        int value = themeData.value;
        switch (themeData.purchaseType)
        {
            case PurchaseType.IAP:
                btnBuy?.OnClick.AddListener(OnClickBuyThemeViaIAP);
                break;
            case PurchaseType.COINS:
                btnBuy?.OnClick.AddListener(() => OnClickBuyThemeViaCoinsOrGems(value, PurchaseType.COINS, 0));
                break;
            case PurchaseType.DIAMONDS:
                btnBuy?.OnClick.AddListener(() => OnClickBuyThemeViaCoinsOrGems(value, PurchaseType.DIAMONDS, 1));
                break;
            case PurchaseType.FREE:
                btnBuy?.OnClick.AddListener(() => OnClickBuyThemeFree(FirstFreeTheme()));
                break;
            case PurchaseType.AMAZONPRIME:
                if (btnBuy?.GameObject.GetComponent<Image>() is { } img) img.Enabled = false;
                loginWithAmazonUI?.SetActive(true);
                OnAmazonShown();
                btnBuy?.OnClick.AddListener(OnClickBuyThemeViaAmazonPrime);
                break;
            case PurchaseType.WATCH_AD:
                Place(btnBuy, VideoBuyAt);
                btnBuyIAPInVideo?.GameObject.SetActive(themeProductInfos is not null);
                adData = AssetBundleManager.GetInstance()?.GetAdData(currentThemeId);
                if (adData is not null) adData.maxAdCount = value;
                UpdateAdData();
                if (txtBuyIAPInVideoPrice is not null && themeProductInfos is not null)
                    txtBuyIAPInVideoPrice.Text = InAppManager.GetInstance()?.GetLiveIAPPrize(themeProductInfos.productId) ?? InAppManager.LoadingPrice;
                btnBuy?.OnClick.AddListener(OnClickWatchVideo);
                btnBuyIAPInVideo?.OnClick.AddListener(OnClickBuyThemeViaIAP);
                break;
            case PurchaseType.AUREL_PASS:
                aurelPassUI?.SetActive(true);
                btnBuy?.OnClick.AddListener(OnClickAurelPass);
                break;
        }
    }

    protected static int? FirstFreeTheme() =>
        GameDataHandler.instance?.staticGameData?.game_themedata?.FreeThemeList() is [var first, ..] ? first : null;

    public virtual void UpdateAdData()
    {
        ThemePrice.UpdateCounter(adData);
        SetAdCount();
    }

    /// <summary>The counter drawn; once enough videos are in, the second button goes and the buy button comes back to its place.</summary>
    public virtual void SetAdCount()
    {
        ThemePrice.DrawCounter(adData, claimUI, watchAdUI, txtWatchAdCount);
        if (adData is { state: 1 })
        {
            btnBuyIAPInVideo?.GameObject.SetActive(false);
            Place(btnBuy, BuyAt);
        }
    }

    protected static bool Online(bool toast)
    {
        if (ThirdParties.i?.IsInternetAvailable() == true) return true;
        if (toast) GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
        return false;
    }

    /// <summary>Real money: the theme is owned once the server has credited the receipt and lists the theme.</summary>
    public void OnClickBuyThemeViaIAP()
    {
        if (!Online(true)) return;
        // The server grants what the product lists: a theme it does not list would be paid for and never owned.
        if (themeProductInfos is not { } product || !product.themes.Contains(currentThemeId))
        {
            Log.Warn($"{GetType().Name}: no theme product grants theme {currentThemeId}; no purchase started");
            GameManager._obj?.ShowToastNewLocalize(ThemePurchases.Failed, null, []);
            return;
        }
        int themeId = currentThemeId;
        string title = themeData.sTitle;
        FirebaseAnalyticsManager.Instance?.LogEvent("iap_offer", "IAP_OFFER", string.Format("{0}-{1}-Purchase Pressed", product.productId, title));
        Owners.Get<IPurchaseService>().BuyProduct(product.productId, grant =>
        {
            if (!ThemePurchases.GrantPaid(themeId, grant.Reply)) return;
            FirebaseAnalyticsManager.Instance?.LogEvent("iap_offer", "IAP_OFFER",
                string.Format("{0}-{1}-Success-{2}", product.productId, title, ThirdParties.i?.lastThemeTabOpenedName ?? ""));
            OnPaidGranted(themeId);
        });
    }

    public void OnClickBuyThemeViaCoinsOrGems(int currencyValue, PurchaseType purchaseType, int enRouteIAPType)
    {
        if (!Online(true)) return;
        long balance = purchaseType switch
        {
            PurchaseType.DIAMONDS => ThirdParties.i?.GetGems() ?? 0,
            PurchaseType.COINS => ThirdParties.i?.GetChips() ?? 0,
            PurchaseType.WATCH_AD => VideoBalance,
            _ => 0,
        };
        var s = Store.GetInstance();
        if (balance < currencyValue)
        {
            if (s?.notEnoughCoinsPopup is { } poor)
            {
                poor.ShowPopup();
                poor.enRouteIAPType = enRouteIAPType;
                poor.SetUI(purchaseType);
            }
            return;
        }
        if (s?.themePurchaseConfirmPopup is { } confirm)
        {
            confirm.ShowPopup();
            confirm.SetValue(currentThemeId, purchaseType, currencyValue);
        }
    }

    /// <summary>The free button offers the first free theme; with none left there is nothing to give.</summary>
    public void OnClickBuyThemeFree(int? themeID)
    {
        if (themeID is not { } id) return;
        if (!Online(true)) return;
        Owners.Find<IThemeGiftPopup>()?.ShowGiftThemePopup(id);
    }

    public void OnClickBuyThemeViaAmazonPrime()
    {
        if (!Online(true)) return;
        if (!MySocketManager.isGlobalConnect) GameManager._obj?.ShowToastNewLocalize("Connecting to server...", null, []);
    }

    public void OnClickAurelPass() => ThirdParties.i?.CheckInternet(true);

    public void OnClickWatchVideo()
    {
        if (adData is null) return;
        if (adData.state == 0 && ThemeRvWaitPopup.instance is { } wait && wait.IsTooManyVideosWatched())
        {
            Log.Info("Show ThemeRvWaitPopup");
            wait.ShowPopup();
            return;
        }
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        if (adData.state == 1)
        {
            ThemePurchases.BuyThemeByRV(currentThemeId, adData.currentAdCount);
            return;
        }
        if (adData.state == 0) ThemeVideoRules.ShowVideo(AdCallbackHandlerCoins, OnClickWatchVideo);
    }

    public void AdCallbackHandlerCoins(AdStatus status) => ThemeVideoRules.Handle(status, AdCallbackHandlerCoins, OnVideoRewarded);
}
