using System.Collections;
using System.Numerics;
using System.Text.Json;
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
/// The large preview of one theme with its name and the buy button of its purchase type. It closes with
/// "No Internet Connection!" when its picture has not come within <see cref="PictureWaitSeconds"/>.
/// </summary>
public sealed class ThemePreview : Component
{
    public const float PictureWaitSeconds = 30f;
    static readonly Vector2 BuyAt = new(0, -99), VideoBuyAt = new(-125, -99);

    public GameObject? root;
    public Image? imgPreview;
    public Label? themeNameTxt;
    public GameObject? objLoader;
    public Button? btnBack, btnBackLoader, btnBuy;
    public Image? coinsObj;
    public Label? txtCoinsPrize, txtIAPPrice, txtWatchAdCount, txtBuyIAPInVideoPrice;
    public GameObject? loginWithAmazonUI, watchAdUI, claimUI, aurelPassUI;
    public Button? btnBuyIAPInVideo;
    public ThemeData.Info themeData = new();
    public Transform? bgTransform;
    public InAppManager? inAppManager;
    public LiveProductInfo? themeProductInfos;
    public Store? store;
    public int currentThemeId;
    public AssetBundleManager.AdData? adData;
    public AssetBundleManager? assetBundleManager;
    public PanelBuyThemeStoreCard? panelBuyTheme;
    Routine? showWait, closeWait;
    bool found;

    void FindParts()
    {
        if (found) return;
        found = true;
        var r = Transform.Find("Bg/ImgPreview");
        root ??= r?.GameObject;
        imgPreview ??= r?.Find("Mask/Thumb")?.GameObject.GetComponent<Image>();
        themeNameTxt ??= r?.Find("TxtSelectOptionTitle")?.GameObject.GetComponent<Label>();
        objLoader ??= Transform.Find("Bg/Loadder")?.GameObject;
        btnBack ??= r?.Find("BtnBack")?.GameObject.GetComponent<Button>();
        btnBackLoader ??= objLoader?.Transform.Find("BtnBack")?.GameObject.GetComponent<Button>();
        btnBuy ??= r?.Find("BtnBuy")?.GameObject.GetComponent<Button>();
        var b = btnBuy?.Transform;
        coinsObj ??= b?.Find("CoinsImg")?.GameObject.GetComponent<Image>();
        txtCoinsPrize ??= coinsObj?.Transform.Find("TxtCoinsPrize")?.GameObject.GetComponent<Label>();
        txtIAPPrice ??= b?.Find("TxtIAPPrize")?.GameObject.GetComponent<Label>();
        txtWatchAdCount ??= b?.Find("AdIcon/TxtAd")?.GameObject.GetComponent<Label>();
        loginWithAmazonUI ??= b?.Find("LoginWithAmazonBtn")?.GameObject;
        watchAdUI ??= b?.Find("AdIcon")?.GameObject;
        claimUI ??= b?.Find("TxtClaim")?.GameObject;
        aurelPassUI ??= b?.Find("AurelPassIcon")?.GameObject;
        btnBuyIAPInVideo ??= r?.Find("BtnBuyIAPInVideo")?.GameObject.GetComponent<Button>();
        txtBuyIAPInVideoPrice ??= btnBuyIAPInVideo?.Transform.Find("TxtIAPPrize")?.GameObject.GetComponent<Label>();
        btnBack?.OnClick.AddListener(OnClickBack);
        btnBackLoader?.OnClick.AddListener(OnClickBack);
    }

    protected override void OnCreate()
    {
        FindParts();
        ResolutionChange();
    }

    /// <summary>
    /// Opens the store's preview for a theme, as the theme items do: nothing offline but the toast, the linked
    /// card for a video theme, no preview for a partner theme.
    /// </summary>
    public static void Open(int themeId, GameObject? card, LiveProductInfo? product)
    {
        if (ThirdParties.i?.IsInternetAvailable() != true)
        {
            GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
            return;
        }
        if (Store.GetInstance()?.themePrevieScreen is not { } preview) return;
        var entry = GameDataHandler.instance?.staticGameData?.game_themedata?.GetThemeInfo(themeId) ?? new ThemeData.Info();
        if (entry.purchaseType == PurchaseType.WATCH_AD) preview.UpdateTileData(card);
        if (entry.purchaseType == PurchaseType.AMAZONPRIME) return;
        preview.FindParts();
        var t = preview.Transform;
        Tweens.Kill(t);
        preview.GameObject.SetActive(true);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(1f, PopupManager.OpenSeconds).SetEase(Ease.OutBack).SetUnscaled();
        if (preview.themeNameTxt is not null) preview.themeNameTxt.Text = entry.sTitle + " Theme";
        AssetBundleManager.GetInstance()?.thumbnailHandler?.LoadThumbnail(themeId, preview.SetPicture, null);
        preview.themeProductInfos = product;
        preview.Init(themeId);
    }

    public void Init(int themeId)
    {
        FindParts();
        store = Store.GetInstance();
        inAppManager = InAppManager.GetInstance();
        assetBundleManager = AssetBundleManager.GetInstance();
        currentThemeId = themeId;
        themeData = GameDataHandler.instance?.staticGameData?.game_themedata?.GetThemeInfo(themeId) ?? new ThemeData.Info();
        SetUiAndPrice();
    }

    public void UpdateTileData(GameObject? panelBuy)
    {
        if (panelBuy?.GetComponent<PanelBuyThemeStoreCard>() is { } card) panelBuyTheme = card;
    }

    /// <summary>The large thumbnail's callback; a picture for another opening is dropped by the wait below.</summary>
    public void SetPicture(Sprite? picture)
    {
        if (IsDestroyed || imgPreview is null || !GameObject.ActiveSelf) return;
        imgPreview.Sprite = picture;
    }

    protected override void OnEnable()
    {
        FindParts();
        imgPreview?.GameObject.SetActive(false);
        objLoader?.SetActive(true);
        StopRoutine(showWait);
        StopRoutine(closeWait);
        showWait = StartRoutine(ShowWhenPicture());
        closeWait = StartRoutine(CloseWithoutPicture());
        ScreenSizeManager.onResolutionChange += ResolutionChange;
        ResponsiveController.onChangeScreenResolution += ResolutionChange;
    }

    protected override void OnDisable()
    {
        if (imgPreview is not null) imgPreview.Sprite = null;
        StopRoutine(showWait);
        StopRoutine(closeWait);
        ScreenSizeManager.onResolutionChange -= ResolutionChange;
        ResponsiveController.onChangeScreenResolution -= ResolutionChange;
    }

    IEnumerator ShowWhenPicture()
    {
        while (imgPreview is not { Sprite: not null }) yield return null;
        imgPreview.GameObject.SetActive(true);
        objLoader?.SetActive(false);
    }

    IEnumerator CloseWithoutPicture()
    {
        yield return Wait.Seconds(PictureWaitSeconds);
        if (imgPreview is { Sprite: not null }) yield break;
        GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
        OnClickBack();
    }

    public void ResolutionChange()
    {
        if (Transform.ChildCount == 0) return;
        var first = Transform.GetChild(0);
        if (AspectRatio.IsUnFoldDevice()) first.LocalScale = new Vector3(0.72f, 0.72f, 1f);
        else if (AspectRatio.IsFoldDevice()) first.LocalScale = Vector3.One;
    }

    public bool IsShown => GameObject.ActiveInHierarchy;

    public void OnClickBack()
    {
        var t = Transform;
        Tweens.Kill(t);
        t.ScaleTo(0f, PopupManager.OpenSeconds).SetEase(Ease.InBack).SetUnscaled().OnComplete(() =>
        {
            if (!IsDestroyed) GameObject.SetActive(false);
        });
    }

    /// <summary>Closed at once (a purchase went through, the store reopened).</summary>
    public void Hide()
    {
        Tweens.Kill(Transform);
        GameObject.SetActive(false);
    }

    // ---- The buy button ----

    static void Place(Button? b, Vector2 at)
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
        if (AspectRatio.IsTablet() && bgTransform is not null) bgTransform.LocalScale = new Vector3(0.75f, 0.75f, 0.75f);
        ThemePrice.Show(themeData, themeProductInfos, coinsObj, txtCoinsPrize, txtIAPPrice, keepAspect: false);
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

    static int? FirstFreeTheme() =>
        GameDataHandler.instance?.staticGameData?.game_themedata?.FreeThemeList() is [var first, ..] ? first : null;

    public void UpdateAdData()
    {
        ThemePrice.UpdateCounter(adData);
        SetAdCount();
    }

    public void SetAdCount()
    {
        ThemePrice.DrawCounter(adData, claimUI, watchAdUI, txtWatchAdCount);
        if (adData is { state: 1 })
        {
            btnBuyIAPInVideo?.GameObject.SetActive(false);
            Place(btnBuy, BuyAt);
        }
        if (panelBuyTheme is { IsDestroyed: false } card && card.currentThemeId == currentThemeId) card.SetAdCount();
    }

    static bool Online(bool toast)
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
            Log.Warn($"ThemePreview: no theme product grants theme {currentThemeId}; no purchase started");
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
        });
    }

    public void OnClickBuyThemeViaCoinsOrGems(int currencyValue, PurchaseType purchaseType, int enRouteIAPType)
    {
        if (!Online(true)) return;
        long balance = purchaseType switch
        {
            PurchaseType.DIAMONDS => ThirdParties.i?.GetGems() ?? 0,
            PurchaseType.COINS => ThirdParties.i?.GetChips() ?? 0,
            PurchaseType.WATCH_AD => adData?.currentAdCount ?? 0,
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

    public void AdCallbackHandlerCoins(AdStatus status) => ThemeVideoRules.Handle(status, AdCallbackHandlerCoins, () =>
    {
        if (adData is null) return;
        adData.currentAdCount++;
        if (GameManager._obj is { } gm) gm.ForceUpdateThemeAdData = true;
        UpdateAdData();
        ThemeVideoRules.CountRunVideo();
    });
}

/// <summary>The theme collection's gift popup, which claims a free theme.</summary>
public interface IThemeGiftPopup
{
    void ShowGiftThemePopup(int themeId);
}
