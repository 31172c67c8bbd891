/*
 * Runs the remove-ads popup from request to close. ShowNoAdsPopup either hands over to the
 * starter-pack offer or waits in a routine for the shared popup gate, then opens the popup and
 * fills in the price when the store is ready. From there the player buys, watches a video through
 * RemoveAdsForSession, or closes. Purchase, close and the video's reward all end in
 * HideNoAdsPopup, which frees the gate for other popups.
 */
using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.ads;

/// <summary>
/// The remove-ads offer: buy the remove-ads product, or watch a video for an ad-free session. Ads are
/// removed for good only once the store has a confirmed, credited purchase; a tap alone grants nothing.
/// </summary>
public sealed class NoAdsPopup : Component
{
    public static NoAdsPopup? instance { get => Owners.Find<NoAdsPopup>(); set => Owners.Set(value); }

    /// <summary>The starter-pack offer's index in the remove-ads screen handler.</summary>
    public const int StarterPacksPopup = 1;
    const string NoInternet = "No Internet Connection!";

    public GameObject? removeAdPopup;
    public Button? removeAdIAPBtn, removeAdWatchVideoBtn, closeBtn;
    public Label? removeAdIAPBtnPriceText;
    public GameObject? btnNoAdsMainMenu;
    public bool isNoAdsPopupOn;
    public LiveProductInfo? productInfo;
    /// <summary>
    /// Kept so that a repeated request can stop the routine still running; each routine clears its
    /// own field when it finishes.
    /// </summary>
    Routine? ShowNoAdsPopupWaitingRoutine, priceRoutine;

    protected override void OnCreate()
    {
        instance = this;
        // References already set are kept; the others are looked up by path, and one that isn't
        // found stays null, which the later calls tolerate.
        removeAdPopup ??= GameObject.Find("BG");
        removeAdIAPBtn ??= GameObject.Find("BG/PopUp/RemoveAdIAP/NoAdIAPBtn")?.GetComponent<Button>();
        removeAdWatchVideoBtn ??= GameObject.Find("BG/PopUp/RemoveAdPerSessionWatchVideo/WatchVideoBtn")?.GetComponent<Button>();
        closeBtn ??= GameObject.Find("BG/PopUp/CloseBtn")?.GetComponent<Button>();
        // The price label is taken as the buy button's first child, so the order of the children
        // matters.
        removeAdIAPBtnPriceText ??= removeAdIAPBtn is { GameObject.ChildCount: > 0 } b ? b.GameObject.GetChild(0).GetComponent<Label>() : null;
        // The first catalogue entry in the remove-ads category. When there is none this is null,
        // and the buy button only logs a warning.
        productInfo = InAppManager.GetInstance()?.liveInventory.FirstOrDefault(p => p.itemCategory == LiveItemsCategory.REMOVE_ADD);
        removeAdIAPBtn?.OnClick.AddListener(OnRemoveAdIAPBtn);
        removeAdWatchVideoBtn?.OnClick.AddListener(OnRemoveAdWatchVideoBtn);
        closeBtn?.OnClick.AddListener(OnCloseBtn);
        // This subscription lives outside the component, so OnDestroy must remove it or a
        // destroyed popup would still be called.
        GameProperties.noAdsValueChanged += ToggleNoAdsBtn;
    }

    protected override void OnDestroy()
    {
        GameProperties.noAdsValueChanged -= ToggleNoAdsBtn;
        removeAdIAPBtn?.OnClick.RemoveListener(OnRemoveAdIAPBtn);
        removeAdWatchVideoBtn?.OnClick.RemoveListener(OnRemoveAdWatchVideoBtn);
        closeBtn?.OnClick.RemoveListener(OnCloseBtn);
        // Cleared only while it still points here, so a newer popup that has registered itself is
        // kept.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// A missing ThirdParties counts as offline.
    /// </summary>
    static bool OnlineOrToast() => ThirdParties.i?.CheckInternet(true) == true;
    static IPopupGate? Gate => Owners.Find<IPopupGate>();
    static bool StarterPackRule => GameDataHandler.instance?.countryWiseBehaviour.ads.starterPack?.isActive == true;

    public void ShowNoAdsPopup()
    {
        if (!OnlineOrToast() || MySocketManager.isNewUser) return;
        // With the starter-pack rule active, that offer replaces this popup, and the gate is not
        // requested here.
        if (StarterPackRule)
        {
            OnClickNoAdsBtn();
            return;
        }
        // Stops an earlier wait first, so two quick requests don't leave two routines competing
        // for the gate.
        StopRoutine(ShowNoAdsPopupWaitingRoutine);
        ShowNoAdsPopupWaitingRoutine = StartRoutine(WaitForGate());
    }

    IEnumerator WaitForGate()
    {
        // A successful try takes the gate, so leaving the loop means holding it until
        // HideNoAdsPopup. With no gate registered the popup opens at once.
        while (Gate is { } gate && !gate.TryTakePopupGate())
        {
            Log.Info("NoAdsPopup waits for the popup gate");
            yield return null;
        }
        ShowNoAdsPopupWaitingRoutine = null;
        ShowNoAdsPopupDirectly();
    }

    /// <summary>
    /// Does not take the gate itself; on the usual path WaitForGate has already done so.
    /// </summary>
    public void ShowNoAdsPopupDirectly()
    {
        StopRoutine(priceRoutine);
        priceRoutine = StartRoutine(ShowPrice());
        isNoAdsPopupOn = true;
        removeAdPopup?.SetActive(true);
    }

    IEnumerator ShowPrice()
    {
        // The loading text stays until both the store and the game data are initialised, since the
        // loop below checks again each frame.
        if (removeAdIAPBtnPriceText is { } price) price.Text = InAppManager.LoadingPrice;
        while (InAppManager.GetInstance() is not { isIAPInitialize: true } || GameDataHandler.instance is not { isInitialized: true }) yield return null;
        if (productInfo is { } product && removeAdIAPBtnPriceText is { } text)
            text.Text = InAppManager.GetInstance()!.GetLiveIAPPrize(product.productId);
        priceRoutine = null;
    }

    public void HideNoAdsPopup()
    {
        Gate?.FreePopupGate();
        isNoAdsPopupOn = false;
        FirebaseAnalyticsManager.Instance?.LogEvent(RemoveAdsForSession.CancelEvent);
        removeAdPopup?.SetActive(false);
    }

    /// <summary>The main menu's no-ads button and the store's one-time offer box: the starter-pack offer.</summary>
    public void OnClickNoAdsBtn() => Owners.Get<IRemoveAdsPopups>().ShowPopup(StarterPacksPopup, false, false, false);

    /// <summary>Starts the remove-ads product's purchase; ads go only once the server has credited it.</summary>
    public void OnRemoveAdIAPBtn()
    {
        if (!OnlineOrToast()) return;
        if (productInfo is not { } product)
        {
            Log.Warn("NoAdsPopup: the catalogue has no remove-ads product");
            return;
        }
        Owners.Get<IPurchaseService>().BuyProduct(product.productId, _ => BuyNoAdsPackSuccess());
    }

    /// <summary>
    /// Runs as the purchase callback. Banner and billboard are taken down explicitly, and a
    /// branding value of 3 becomes 1 while other values are left alone.
    /// </summary>
    public void BuyNoAdsPackSuccess()
    {
        GameProperties.NO_ADS = 1;
        ThirdParties.i?.DestroyBanner();
        ThirdParties.i?.DestroyBillboard();
        HideNoAdsPopup();
        if (GameProperties.isBrandingOn == 3) GameProperties.isBrandingOn = 1;
    }

    /// <summary>
    /// The popup stays open while the video plays; RemoveAdsForSessionCallback hides it once the
    /// reward arrives, so a video closed early leaves the offer on screen.
    /// </summary>
    public void OnRemoveAdWatchVideoBtn()
    {
        if (!OnlineOrToast()) return;
        RemoveAdsForSession.Instance?.OnPlayRewardedVideoBtn();
    }

    public void OnCloseBtn() => HideNoAdsPopup();

    /// <summary>
    /// When the main menu exists, the starter pack decides what is shown. Otherwise the button
    /// appears only on a device that isn't low-end and while NO_ADS is 0.
    /// </summary>
    public void ToggleNoAdsBtn()
    {
        if (Owners.Find<IMenuScreens>()?.MainMenuExists() == true)
        {
            Owners.Find<IStarterPack>()?.ToggleStarterPack();
            return;
        }
        btnNoAdsMainMenu?.SetActive(!Owners.Get<ILowEndDevice>().IsLowerEndDevice() && GameProperties.NO_ADS == 0);
    }
}
