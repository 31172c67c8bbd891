using Tollaby.ads;
using Tollaby.core;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// The ad questions of the menus, the result and the profile, answered by the run's ad facade when it
/// is up (no facade, no ad), by the ads configuration and by its country and session rules.
/// </summary>
public sealed class AdAnswers : IExitAds, IResultAds, IAdCountryRule, ICountryAdsLevel
{
    static bool Available(AdType type) => AdController.instance?.IsAdAvailable(type) == true;

    public bool IsInterstitialAvailable() => Available(AdType.INTERSTITIAL);

    public bool IsRectangleAvailable() => Available(AdType.RECTANGLE);

    public bool IsRectangleShown() => AdController.instance?.IsShowing(AdType.RECTANGLE) == true;

    public bool IsRectangleAtTop() => AdController.instance?.currentRectBannerHandler?.RectangleAtTop == true;

    public void ShowExitInterstitial(InterstitialStatusEvent callback) =>
        AdController.instance?.ShowInterstitial(callback, "", isExitAd: true, isPopupShown: false, isPreAd: false);

    public bool IsShowAdCountryWise(int placement) =>
        GameDataHandler.instance?.countryWiseBehaviour.isShowAd((CountryWiseAdPlacements)placement) ?? true;

    public void SetCountryAdsLevel(int level)
    {
        if (GameDataHandler.instance is { } config) config.countryWiseBehaviour.adsLevel = level;
    }

    public int InterstitialPlacementSource() => GameDataHandler.instance?.GetAdsConfig().post_interstitial_placement ?? -1;
}
