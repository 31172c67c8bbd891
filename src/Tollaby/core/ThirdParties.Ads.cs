using System.Collections;
using Tollaby.ads;
using Tollaby.Engine;
using Tollaby.Engine.Audio;
using Tollaby.Platform;

namespace Tollaby.core;

/// <summary>The ad facade (AdController), when the run has one: no facade, no ad.</summary>
public interface IAdFacade
{
    /// <summary>The ad networks' sample units instead of the operator's; read when the facade is set up.</summary>
    bool useTestIds { get; set; }
    void Init();
    void SetLogText(string text);
    void ShowInterstitial(InterstitialStatusEvent callback, string placement, bool isExitAd, bool isPopupShown, bool isPreAd);
    void RequestInterstitial(InterstitialStatusEvent callback);
    void ShowBanner(AdType adType);
    void HideBanner(AdType adType);
    void DestroyBanner(AdType adType);
    bool IsAdAvailable(AdType adType);
    /// <summary>A banner or rectangle banner of the type is on the screen now.</summary>
    bool IsShowing(AdType adType);
    void ShowRewardedVideo(VideoStatusEvent callback, ThirdParties.RVPlacementName placement);
    void RequestVideo(VideoStatusEvent callback);
    void UnRegisterCallBack(VideoStatusEvent callback);
}

/// <summary>The remove-ads and starter-pack offers (RemoveAdsUIHandler) as the ads and the match ask them.</summary>
public interface IRemoveAdsPopups
{
    /// <summary>0 the remove-ads popup, 1 the starter packs.</summary>
    bool IsPopupOn(int popup);
    /// <summary>The upsell between the two interstitial steps: it makes the second step, now or when its popup closes.</summary>
    void ShowPopup(int popup, bool isShowAd, bool isExit, bool isOverride);
}

/// <summary>The reward-video cycle's coin amounts (RewardedVideoManager), when the run has one.</summary>
public interface IRewardVideoCaps
{
    int[] watchVideoCapingAmt { get; }
}

// The ads front: the app's banner and interstitial requests pass here on their way to the facade.
public partial class ThirdParties
{
    bool AdsRemoved => GameProperties.NO_ADS == 1 || isRemoveAdsForSession == 1;

    public void ShowInterstitial(bool isExitAd, bool isPopupShown, string evtParam)
    {
        if (Log.Keeps(Log.Level.Info)) Log.Info($"ShowInterstitial exit={isExitAd} popup={isPopupShown} param={evtParam}");
        if (AdsRemoved) return;
        string p = string.IsNullOrEmpty(evtParam) ? PlacementNames[(int)InterstitialPlacement()] : evtParam;
        analyticEventNameForInterstitial = p;
        FirebaseAnalyticsManager.Instance?.LogEvent("interstitial_count", "Interstitial_Ads", p);
        Owners.Find<IAdFacade>()?.ShowInterstitial(interstitialStatus ??= InterstitialCallbackHandler, p, isExitAd, isPopupShown, isShowPreAd);
        isShowPreAd = false;
        // Each call has its own hide; none is cancelled.
        HideSimpleLoadingAfter(10f);
    }

    // The ad's status handler as one delegate, made at the first ad.
    InterstitialStatusEvent? interstitialStatus;

    void HideSimpleLoadingAfter(float seconds)
    {
        // A hide that has ended serves the next: its steps and its routine's object run again.
        WaitThen? hide = null;
        foreach (var h in hides)
            if (h.Routine is not { IsRunning: true }) { hide = h; break; }
        if (hide is null) hides.Add(hide = new WaitThen(static () => Owners.Find<ISimpleLoader>()?.HideSimpleLoading("DelayHideLoadingScreen")));
        hide.Routine = RestartRoutine(hide.Routine, hide.Begin(seconds));
    }

    // The hides started so far: as many as were ever waiting at once.
    readonly List<WaitThen> hides = new();

    // The placements' names in value order, found once: the enum's own lookup at each ad cost more than the rest of the call.
    static readonly string[] PlacementNames = Enum.GetNames<InterstitialEventName>();

    InterstitialEventName InterstitialPlacement()
    {
        var gm = GameManager._obj;
        if (gm is null) return InterstitialEventName.SL_Other;
        if (gm.b_isComVsMe) return isShowPreAd ? InterstitialEventName.SL_Comp_Pre : InterstitialEventName.SL_Comp_Post;
        if (gm.b_is234Player) return isShowPreAd ? InterstitialEventName.SL_LMP_Pre : InterstitialEventName.SL_LMP_Post;
        if (gm.b_Multiplayer) return gm.b_isPrivateRoom ? InterstitialEventName.SL_PWF_Post : InterstitialEventName.SL_OMP_Post;
        return InterstitialEventName.SL_Other;
    }

    public void InterstitialCallbackHandler(AdStatus status)
    {
        switch (status)
        {
            case AdStatus.REQUESTED:
                Owners.Find<IAdFacade>()?.SetLogText("Interstitial Ad Requested");
                AudioSystem.Current.Resume();
                break;
            case AdStatus.OPENED:
                AudioSystem.Current.Pause();
                break;
            case AdStatus.CLOSED:
                Owners.Find<IAdFacade>()?.RequestInterstitial(InterstitialCallbackHandler);
                AudioSystem.Current.Resume();
                break;
        }
    }

    public void ShowBanner()
    {
        if (AdsRemoved || isBannerActive == 0) return;
        if (GameManager._obj is { b_Multiplayer: true } && Owners.Get<IDeviceClass>().AspectRatioOf(Screen.Width, Screen.Height) == (2, 3)) return;
        HideNormalBanner();
        ShowNormalBanner();
    }

    public void ShowNormalBanner()
    {
        Owners.Find<IAdFacade>()?.ShowBanner(AdType.BANNER);
        isBannerShown = true;
    }

    public void HideBanner() => HideNormalBanner();

    public void HideNormalBanner()
    {
        Owners.Find<IAdFacade>()?.HideBanner(AdType.BANNER);
        isBannerShown = false;
    }

    public void DestroyBanner() => Owners.Find<IAdFacade>()?.DestroyBanner(AdType.BANNER);

    public void ShowBillboard()
    {
        if (AdsRemoved) return;
        Owners.Find<IAdFacade>()?.ShowBanner(AdType.RECTANGLE);
        HideNormalBanner();
    }

    public void ShowNormalBillboard() => Owners.Find<IAdFacade>()?.ShowBanner(AdType.RECTANGLE);
    public void HideBillboard() => Owners.Find<IAdFacade>()?.HideBanner(AdType.RECTANGLE);
    public void HideNormalBillboard() => Owners.Find<IAdFacade>()?.HideBanner(AdType.RECTANGLE);
    public void DestroyBillboard() => Owners.Find<IAdFacade>()?.DestroyBanner(AdType.RECTANGLE);

    /// <summary>Gems still to be earned by videos in the current cycle.</summary>
    public int GetRVGemsValue() =>
        SumRange(watchVideoCapingAmtForGems, GameProperties.VedioAdsIncrementForGems, GameProperties.pGemsVideoBadgeValue);

    /// <summary>Coins still to be earned by videos in the current cycle.</summary>
    public int GetRVCoinsValue() =>
        SumRange(Owners.Find<IRewardVideoCaps>()?.watchVideoCapingAmt, GameProperties.VedioAdsCount, GameProperties.VIDEO_CAP);

    // With "left" 0 the whole list counts; a range past the end is cut at the end.
    static int SumRange(int[]? amounts, int watched, int left)
    {
        if (amounts is null || amounts.Length == 0) return 0;
        int start = left != 0 ? Math.Max(0, watched) : 0;
        int end = left != 0 ? (int)Math.Min((long)start + Math.Max(0, left), amounts.Length) : amounts.Length;
        int sum = 0;
        for (int n = start; n < end; n++) sum += amounts[n];
        return sum;
    }
}
