using Tollaby.ads;
using Tollaby.core;
using Tollaby.menu;
using Tollaby.store;

namespace Tollaby.scenes;

/// <summary>
/// The run's owner of the no-ads offers: it passes the ads' and the menus' questions to the scene's chooser,
/// and gives the offers the header's exit flow and the menu's back-button ad. A scene without the chooser
/// lets the interstitial go on.
/// </summary>
public sealed class NoAdsOfferOwner : IRemoveAdsPopups, IStoreState, INoAdsOfferHost
{
    static RemoveAdsUIHandler? Chooser => RemoveAdsUIHandler.Instance is { IsDestroyed: false } c ? c : null;

    public bool IsPopupOn(int popup) => Chooser?.IsPopupOn(popup) == true;

    public void ShowPopup(int popup, bool isShowAd, bool isExit, bool isOverride)
    {
        if (Chooser is { } chooser) chooser.ShowPopup(popup, isShowAd, isExit, isOverride);
        else if (popup == RemoveAdsUIHandler.RemoveAds) RemoveAdsUIHandler.ContinueAdFlow(isExit);
    }

    public bool IsOfferPopupOn() => IsPopupOn(RemoveAdsUIHandler.RemoveAds) || IsPopupOn(RemoveAdsUIHandler.StarterPacks);

    public bool ShowExitInterstitialAfterOffer()
    {
        if (ButtonHandlerSNL._obj is not { } header) return false;
        AdController.instance?.ShowInterstitial(header.InterstitialCallbackHandler, "", isExitAd: true, isPopupShown: true, isPreAd: false);
        return true;
    }

    public void ShowInterstitialAfterOffer() => ThirdParties.i?.ShowInterstitial(false, true, "");

    public void ShowMenuBackAd() => MainMenuSNL.instance?.ShowAdsOnMainMenuBackBtn();

    public void ShowExitConfirmation() => ButtonHandlerSNL._obj?.ShowExitGame();
}
