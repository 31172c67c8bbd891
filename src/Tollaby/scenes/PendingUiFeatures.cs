using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.Platform;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// The menu and match questions whose features this build does not have yet: the store and its
/// offer popups (the remove-ads upsell is never due, so the second interstitial step follows at once),
/// the video reward label, the bot choice and the stake panel's coins screen. Each answers
/// today's default or logs what was asked; building a feature replaces its registration and deletes its
/// members here.
/// </summary>
public sealed class PendingUiFeatures : IStoreState, IRemoveAdsPopups, IHeaderFeatures, Tollaby.store.IFreeRewardsPopup, Tollaby.store.IStoreThemeDetail
{
    static void NoOwner(string what) => Log.Info(what + " has no owner yet");

    // Until the theme detail popup exists, a themes-tab card opens the store's own theme preview.
    static Tollaby.store.ThemePreview? Preview => Tollaby.store.Store.GetInstance()?.themePrevieScreen;
    void Tollaby.store.IStoreThemeDetail.Show(int themeId, GameObject card)
    {
        NoOwner("Theme detail popup");
        Tollaby.store.ThemePreview.Open(themeId, card, Tollaby.store.Store.GetInstance()?.themeStore?.themeProductInfosGlobal);
    }
    bool Tollaby.store.IStoreThemeDetail.IsShown() => Preview is { IsShown: true };
    void Tollaby.store.IStoreThemeDetail.Hide() => Preview?.Hide();

    /// <summary>Until the free rewards popup exists, its coin video stands in, so the store's row still gives coins.</summary>
    void Tollaby.store.IFreeRewardsPopup.ShowPopup()
    {
        NoOwner("Free rewards popup");
        RewardedVideoManager.instance?.ShowUIForEarnCoinViaVideoAd();
    }

    public bool IsOfferPopupOn() => false;

    public bool IsPopupOn(int popup) => false;

    public void ShowPopup(int popup, bool isShowAd, bool isExit, bool isOverride)
    {
        if (popup != 0) { NoOwner("Starter-pack offer"); return; }
        if (!isExit) ThirdParties.i?.ShowInterstitial(false, true, "");
        else if (ButtonHandlerSNL._obj is { } header)
            AdController.instance?.ShowInterstitial(header.InterstitialCallbackHandler, "", isExitAd: true, isPopupShown: true, isPreAd: false);
    }

    public void SetVideoRewardAmount(string amount) => NoOwner("Video reward label " + amount);

}
