using Tollaby.ads;
using Tollaby.core;
using Tollaby.menu;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// The ad questions of the menus and the result, answered by the run's ad facade when it is up
/// (no facade, no ad) and by the ads configuration.
/// </summary>
public sealed class AdAnswers : IExitAds, IResultAds
{
    static bool Available(AdType type) => AdController.instance?.IsAdAvailable(type) == true;

    public bool IsInterstitialAvailable() => Available(AdType.INTERSTITIAL);

    public bool IsRectangleAvailable() => Available(AdType.RECTANGLE);

    public void ShowExitInterstitial(InterstitialStatusEvent callback) =>
        AdController.instance?.ShowInterstitial(callback, "", isExitAd: true, isPopupShown: false, isPreAd: false);

    public int InterstitialPlacementSource() => GameDataHandler.instance?.GetAdsConfig().post_interstitial_placement ?? -1;
}
