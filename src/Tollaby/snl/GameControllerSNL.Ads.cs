using System.Collections;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>The challenge notification popup: the match banner waits while it shows.</summary>
public interface IChallengeNotice
{
    bool isNotificationShown { get; }
}

// The match's ads: the pre-match interstitial at start-up and the banner routine.
public partial class GameControllerSNL : IMatchBanner
{
    public Routine? bannerRoutine;

    /// <summary>Against the computer and locally, after more counted sessions than the country rule's number.</summary>
    void ShowPreMatchInterstitial()
    {
        GameProperties.PreInterstitialSessionOff = GameDataHandler.instance?.GetCountryWisePropertyAds().preInterstitialSessionOff ?? 0;
        if (IsOnline || !(IsCompMode || IsLocalMode)) return;
        int sessionsOff = GameProperties.PreInterstitialSessionOff;
        if (sessionsOff <= 0 || GameProperties.SessionCounterForPreAds <= sessionsOff) return;
        if (ThirdParties.i is not { } tp) return;
        tp.isShowPreAd = true;
        tp.ShowInterstitial(false, false, "");
    }

    /// <summary>Waits for a banner (testing every <see cref="bannerWaitTime"/>), then for the offers to close, then shows it.</summary>
    public IEnumerator ShowBanner()
    {
        while (Owners.Find<IAdFacade>()?.IsAdAvailable(AdType.BANNER) != true) yield return Wait.Seconds(bannerWaitTime);
        var offers = Owners.Get<IRemoveAdsPopups>();
        while (offers.IsPopupOn(0) || offers.IsPopupOn(1)) yield return null;
        if (!bExitPopupOn && !Owners.Get<IChallengeNotice>().isNotificationShown) ThirdParties.i?.ShowBanner();
        bannerRoutine = null;
    }

    public void ShowWaitBanner()
    {
        StopRoutine(bannerRoutine);
        bannerRoutine = StartRoutine(ShowBanner());
    }
}
