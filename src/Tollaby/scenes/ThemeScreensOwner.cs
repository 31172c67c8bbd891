using Orvexa.Missions;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.store;
using Tollaby.themes;

namespace Tollaby.scenes;

/// <summary>
/// Where the theme collection and the store's themes tab meet: the collection's purchase confirmation and
/// not-enough popup, the theme video unlock they share, the store card's detail (the themes' buy popup),
/// the gift popup and the collection's screens closing for a trip to the store.
/// </summary>
public sealed class ThemeScreensOwner : IThemePurchaseDialogs, IThemeVideoUnlock, IStoreThemeDetail, IThemeGiftPopup, IThemeCollectionScreens
{
    public static void Register(ServiceRegistry services)
    {
        var owner = new ThemeScreensOwner();
        services.Register<IThemePurchaseDialogs>(owner);
        services.Register<IThemeVideoUnlock>(owner);
        services.Register<IStoreThemeDetail>(owner);
        services.Register<IThemeGiftPopup>(owner);
        services.Register<IThemeCollectionScreens>(owner);
    }

    static MissionsUIHandler? Hub => MissionsUIHandler.instance;
    static ThemePurchaseConfirmPopup? Confirm => Hub?.Transform.Find(ThemeStoreView.ThemeConfirmName)?.GameObject.GetComponent<ThemePurchaseConfirmPopup>();
    static NotEnoughCoinsOrGemsPopup? NotEnough => Hub?.Transform.Find(ThemeStoreView.NotEnoughThemeName)?.GameObject.GetComponent<NotEnoughCoinsOrGemsPopup>();
    // While the store shows, a detail popup asks through the store's own dialogs, which lie over it.
    ThemePurchaseConfirmPopup? AskingConfirm => IsStoreScreenOn ? Store.GetInstance()?.themePurchaseConfirmPopup : Confirm;
    NotEnoughCoinsOrGemsPopup? AskingNotEnough => IsStoreScreenOn ? Store.GetInstance()?.notEnoughCoinsPopup : NotEnough;

    // ---- The collection's purchase dialogs ----

    public bool IsStoreScreenOn => Store.GetInstance() is { isStoreScreenOn: true };

    public void ShowPurchaseConfirm(int themeId, PurchaseType purchaseType, int price)
    {
        if (AskingConfirm is not { } popup) return;
        popup.ShowPopup();
        popup.SetValue(themeId, purchaseType, price);
    }

    public void ShowNotEnough(int route, PurchaseType purchaseType)
    {
        if (AskingNotEnough is not { } popup) return;
        popup.ShowPopup();
        popup.EnRouteIAPTab(route);
        popup.SetUI(purchaseType);
    }

    public bool IsPurchaseConfirmOn => Confirm is { IsShown: true };
    public bool IsNotEnoughOn => NotEnough is { GameObject.ActiveInHierarchy: true };
    public void ClosePurchaseConfirm() => Confirm?.OnClickBack();
    public void CloseNotEnough() => NotEnough?.OnClickBack();

    // ---- Theme videos ----

    public void WatchThemeVideo(int themeId, AssetBundleManager.AdData counter, Action counted, Action retry)
    {
        if (ThemeRvWaitPopup.instance is { } wait && wait.IsTooManyVideosWatched())
        {
            Log.Info("Show ThemeRvWaitPopup");
            wait.ShowPopup();
            return;
        }
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        void Callback(AdStatus status) => ThemeVideoRules.Handle(status, Callback, () =>
        {
            counter.currentAdCount++;
            if (GameManager._obj is { } gm) gm.ForceUpdateThemeAdData = true;
            ThemeVideoRules.CountRunVideo();
            counted();
        });
        ThemeVideoRules.ShowVideo(Callback, retry);
    }

    public void BuyThemeByRV(int themeId, int videoCount) => ThemePurchases.BuyThemeByRV(themeId, videoCount);

    // ---- The store card's detail: the themes' buy popup, buy-only, over the store ----

    /// <summary>The store's copy opens smaller than the collection's, more so on wide screens.</summary>
    public const float StoreDetailScale = 0.55f, StoreDetailTabletScale = 0.45f;

    static BuyThemePopup? StoreDetail =>
        Store.GetInstance()?.Transform.Find(ThemeCollectionView.ThemeDetailName)?.GameObject.GetComponent<BuyThemePopup>();

    public void Show(int themeId, GameObject card)
    {
        if (StoreDetail is not { } popup) return;
        var t = popup.Transform;
        popup.GameObject.SetActive(true);
        // The popup's own opening scales to full size: the store's opening replaces it.
        Tweens.Kill(t);
        t.LocalScale = System.Numerics.Vector3.Zero;
        t.ScaleTo(Tollaby.snl.CamScaler.IsTablet() ? StoreDetailTabletScale : StoreDetailScale, 0.25f).SetEase(Ease.OutBack);
        popup.Init(themeId, DIALOGBOX_POPUPS.BuyOnlyThemePopup);
    }

    public bool IsShown() => StoreDetail is { GameObject.ActiveInHierarchy: true };

    public void Hide()
    {
        if (StoreDetail is { GameObject.ActiveSelf: true } popup) popup.OnClickBack();
    }

    // ---- The collection's side of the store's theme flows ----

    public void ShowGiftThemePopup(int themeId) => Hub?.ShowGiftThemePopup(themeId);

    public void CloseForStore()
    {
        if (Hub is not { } hub) return;
        ClosePurchaseConfirm();
        CloseNotEnough();
        hub.b_buythemepopupShow = false;
        hub.themeInventoryPreviewScreen?.GameObject.SetActive(false);
        hub.HideMissionQuestPopup();
    }
}
