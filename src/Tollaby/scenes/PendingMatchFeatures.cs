using Orvexa.Missions;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.themes;

namespace Tollaby.scenes;

/// <summary>
/// The theme questions whose features this build does not have yet: the store's theme confirmation and
/// not-enough popups, and the theme video unlock. Each logs what was asked or answers that nothing shows;
/// building a feature replaces its registration and deletes its members here.
/// </summary>
public sealed class PendingMatchFeatures : IThemePurchaseDialogs, IThemeVideoUnlock
{
    static void NoOwner(string what) => Log.Info(what + " has no owner yet");

    public void Register(ServiceRegistry services)
    {
        services.Register<IThemePurchaseDialogs>(this);
        services.Register<IThemeVideoUnlock>(this);
    }

    // The store's theme dialogs come with the theme store.
    public bool IsStoreScreenOn => Tollaby.store.Store.GetInstance() is { isStoreScreenOn: true };
    public void ShowPurchaseConfirm(int themeId, PurchaseType purchaseType, int price) => NoOwner("Theme purchase confirmation (theme " + themeId + ")");
    public void ShowNotEnough(int route, PurchaseType purchaseType) => NoOwner("Not-enough popup (route " + route + ")");
    public bool IsPurchaseConfirmOn => false;
    public bool IsNotEnoughOn => false;
    public void ClosePurchaseConfirm() => NoOwner("Theme purchase confirmation");
    public void CloseNotEnough() => NoOwner("Not-enough popup");

    // The theme video unlock comes with the themes by reward video.
    public void WatchThemeVideo(int themeId, AssetBundleManager.AdData counter, Action counted, Action retry) => NoOwner("Theme video (theme " + themeId + ")");
    public void BuyThemeByRV(int themeId, int videoCount) => NoOwner("Theme video claim (theme " + themeId + ")");
}
