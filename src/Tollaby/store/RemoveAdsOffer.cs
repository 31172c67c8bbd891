using System.Collections;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>
/// The chooser between the ad flow and the store: on the hammer counts the remove-ads popup takes the
/// interstitial's place (the interstitial follows when it closes); it also opens the starter packs.
/// </summary>
public sealed class RemoveAdsUIHandler : Component
{
    public const string Initializing = "Initializing...";
    /// <summary>The chooser's two popups, numbered as the main menu's popup queue numbers them.</summary>
    public const int RemoveAds = 0, StarterPacks = 1;

    public static RemoveAdsUIHandler? Instance { get => Owners.Find<RemoveAdsUIHandler>(); set => Owners.Set(value); }

    public RemoveAdsPopup? removeAdsPopup;
    public StarterPacksPopup? starterPacksPopup;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        removeAdsPopup ??= GameObject.Find("RemoveAdsPopup")?.GetComponent<RemoveAdsPopup>();
        starterPacksPopup ??= GameObject.Find("StarterPacksPopup")?.GetComponent<StarterPacksPopup>();
    }

    public void ShowPopup(int popup, bool isShowAd, bool isExit, bool isOverride)
    {
        switch (popup)
        {
            case StarterPacks:
                if (ThirdParties.i?.CheckInternet(true) != true) return;
                if (!NoAdsGrant.StoreReady)
                {
                    GameManager._obj?.ShowToastNewLocalize(Initializing, null, []);
                    return;
                }
                if (GameProperties.NO_ADS == 0) starterPacksPopup?.ShowPopup(isShowAd, isExit);
                break;
            case RemoveAds:
                if ((isOverride || IsShowPopup()) && AdController.instance?.IsIntersttialOffForPrime != true && removeAdsPopup is not null)
                {
                    Log.Info("Show Remove Ads Popup");
                    removeAdsPopup.ShowPopup(false, isExit);
                }
                else ContinueAdFlow(isExit);
                break;
        }
    }

    /// <summary>The interstitial goes on at once, with the "popup shown" flag so the facade skips its tests and this chooser.</summary>
    public static void ContinueAdFlow(bool isExit)
    {
        var host = Owners.Find<INoAdsOfferHost>();
        if (isExit) host?.ShowExitInterstitialAfterOffer();
        else host?.ShowInterstitialAfterOffer();
    }

    /// <summary>The hammer rule: the counted interstitials on which the popup is due.</summary>
    public static bool IsShowPopup()
    {
        var config = GameDataHandler.instance;
        if (GameManager._obj is { b_is234Player: true } && config?.GetLMPNoAdsPopupConfig() is { IsActive: true })
        {
            Log.Info("Not showing Hammer for LMP");
            return false;
        }
        var ads = config?.GetCountryWisePropertyAds();
        if (ads?.starterPack?.isActive != true) return false;
        int count = GameProperties.SessionCountForAds;
        if (config!.countryWiseBehaviour.adsLevel == 4) return count == ads.noAds_hammer_fix_interval;
        return ads.noAds_hammer?.Contains(count) == true;
    }

    public bool IsPopupOn(int popup) => popup switch
    {
        StarterPacks => starterPacksPopup?.IsPopupOn() == true,
        RemoveAds => removeAdsPopup?.IsPopupOn() == true,
        _ => false,
    };
}

/// <summary>One no-ads pack in place of an interstitial: price, buy, close, and a ring that closes it by itself.</summary>
public sealed class RemoveAdsPopup : Component
{
    public const string noAdsProductID = "com.snl.noadspopup1";

    public Button? btnBuy, btnClose;
    public Image? imgloader;
    public Label? txtPrice;
    public bool isExitAd, isBannerActive;
    public float autoHideDelay = 5f;
    public LiveProductInfo? productInfo;
    Routine? countdown, lookup;
    /// <summary>The pack was bought: the exit flow goes straight to its confirmation, with no ad.</summary>
    bool bought;

    public void ShowPopup(bool isShowAd, bool isExit)
    {
        _ = isShowAd;
        isExitAd = isExit;
        bought = false;
        if (ThirdParties.i is { } tp) tp.isRemoveAdsPopupVisible = true;
        PopupManager.Instance?.AddToStack(GameObject);
    }

    public bool IsPopupOn() => GameObject.ActiveInHierarchy;

    protected override void OnEnable()
    {
        NoAdsGrant.HideBanners(ref isBannerActive);
        btnBuy?.OnClick.AddListener(OnClickBuy);
        btnClose?.OnClick.AddListener(OnClickClose);
        Owners.Get<IGameManagerEvents>().onEscKey += CloseStep;
        StopRoutine(countdown);
        StopRoutine(lookup);
        countdown = StartRoutine(Countdown());
        lookup = StartRoutine(LookUpPrice());
    }

    protected override void OnDisable()
    {
        if (ThirdParties.i is { } tp) tp.isRemoveAdsPopupVisible = false;
        btnBuy?.OnClick.RemoveListener(OnClickBuy);
        btnClose?.OnClick.RemoveListener(OnClickClose);
        Owners.Find<IGameManagerEvents>()?.onEscKey -= CloseStep;
    }

    IEnumerator Countdown()
    {
        float left = autoHideDelay;
        if (imgloader is not null) imgloader.FillAmount = 1f;
        while (left > 0f)
        {
            yield return Wait.Frame;
            left -= Time.DeltaTime;
            if (imgloader is not null) imgloader.FillAmount = Math.Max(0f, left) / autoHideDelay;
        }
        countdown = null;
        OnClickClose();
    }

    IEnumerator LookUpPrice()
    {
        yield return Wait.Until(() => NoAdsGrant.StoreReady);
        productInfo = NoAdsGrant.Find(noAdsProductID);
        if (txtPrice is not null) txtPrice.Text = NoAdsGrant.PriceOf(productInfo);
    }

    public void OnClickClose()
    {
        if (!GameObject.ActiveSelf) return;
        StopRoutine(countdown);
        CloseStep();
        PopupManager.Instance?.RemoveFromStack(GameObject);
    }

    public void OnClickBuy()
    {
        if (!NoAdsGrant.CanBuy()) return;
        // The ring would close the popup under the store's confirmation.
        StopRoutine(countdown);
        NoAdsGrant.Buy(productInfo?.productId ?? noAdsProductID, _ =>
        {
            NoAdsGrant.Apply();
            bought = true;
            OnClickClose();
        });
    }

    /// <summary>Close button, buy, the ring's end and the back key: the replaced interstitial follows, the banner comes back.</summary>
    void CloseStep()
    {
        var host = Owners.Find<INoAdsOfferHost>();
        if (isExitAd)
        {
            isExitAd = false;
            // Nobody paid to remove the ads to see one on the way out.
            if (bought || GameProperties.NO_ADS == 1) host?.ShowExitConfirmation();
            else host?.ShowExitInterstitialAfterOffer();
        }
        else host?.ShowInterstitialAfterOffer();
        NoAdsGrant.RestoreBanners(ref isBannerActive);
    }
}
