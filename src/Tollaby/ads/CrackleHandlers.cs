/*
 * Runs Crackle's banners, interstitials and reward videos, with one handler component per format
 * and listeners for the SDK's callbacks. An accepted load attaches a listener and sets the status
 * to REQUESTED; the listener sends its events through the handler's post delegate, so status
 * changes and game callbacks happen on the main loop. Banners only record and log the outcome,
 * while the full-screen handlers also pass it to the single callback they hold. Init must run
 * before the first load, because until then post runs actions on whichever thread calls it.
 */
using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform.Ads.Crackle;
using Tollaby.toolkit;

namespace Tollaby.ads;

/// <summary>Crackle's standard banner and, in <see cref="CrackleRectBannerHandler"/>, its rectangle: one status each, one shared showing flag.</summary>
public class CrackleBannerHandler : Component
{
    public const string logTag = CrackleAdHandler.logTag;
    public CrackleBannerView? banner;
    public AdStatus adStatus = AdStatus.NONE;
    /// <summary>
    /// Runs the action at once until Init swaps in the main-loop poster. Listeners read this field
    /// at every event, so the swap also reaches a listener made earlier.
    /// </summary>
    internal Action<Action> post = a => a();

    /// <summary>
    /// Kind, Size, AlreadyRequested and Place are the points where the rectangle differs; loading,
    /// showing and hiding are shared.
    /// </summary>
    protected virtual string Kind => "Banner";
    protected virtual CrackleAdSize Size => CrackleAdSize.Banner;
    protected virtual string AlreadyRequested => " Banner already requested, new requsest ignored.";

    /// <summary>
    /// The view's name is built from the overridden Kind: "Banner" gives "crackle-banner" and "Rect
    /// Banner" gives "crackle-rect-banner", so the two views never share one.
    /// </summary>
    protected override void OnCreate() => banner = new CrackleBannerView("crackle-" + Kind.ToLowerInvariant().Replace(' ', '-'));

    public void Init()
    {
        post = MainThread.Poster();
        banner?.BindActivity();
        Tollaby.Platform.Log.Info(" " + Kind + " Initialized.");
    }

    /// <summary>
    /// Relies on the last outcome the listener recorded, so a failed load answers false until a
    /// later one succeeds.
    /// </summary>
    public bool IsAdAvailable() => banner is not null && adStatus == AdStatus.LOADED;

    /// <summary>
    /// Only LOADED and REQUESTED turn a request away; NONE and FAILED_TO_LOAD pass, so a failed
    /// load can be tried again.
    /// </summary>
    public void LoadBanner()
    {
        if (adStatus == AdStatus.LOADED) { CrackleAdHandler.AdLog(" " + Kind + " already loaded, new requsest ignored."); return; }
        if (adStatus == AdStatus.REQUESTED) { AdController.instance?.SetLogText(logTag + AlreadyRequested); return; }
        if (banner is null) return;
        // Size and listener go in before LoadAd, so the request asks for the right format and its
        // outcome has a receiver.
        banner.SetAdSize(Size);
        banner.SetListener(new CrackleBannerListener(this, banner));
        banner.LoadAd();
        CrackleAdHandler.AdLog(" Request " + Kind + ".");
        adStatus = AdStatus.REQUESTED;
    }

    public void ShowBanner()
    {
        // The flag sits on the facade and is shared by the banner and the rectangle: while one is
        // showing, a show of either returns here without a log line.
        if (AdController.instance is not { } facade || facade.isBannerShowing) return;
        if (banner is null || adStatus != AdStatus.LOADED)
        {
            CrackleAdHandler.AdLog(" " + Kind + " is not loaded yet.");
            return;
        }
        facade.isBannerShowing = true;
        Place(banner);
        CrackleAdHandler.AdLog(" " + Kind + " Show.");
    }

    protected virtual void Place(CrackleBannerView view)
    {
        if (GameManager._obj is { IsNotchDevice: true } gm)
        {
            // Example: a safe area at X 0, 1080 pixels wide, at 480 dpi makes the banner 320 * 480
            // / 160 = 960 pixels wide, so x is (1080 - 960) / 2 = 60. The y is safeAreaHeight cut
            // to whole pixels.
            var (x, y) = NotchPosition(Screen.SafeArea, Screen.Dpi, gm.safeAreaHeight);
            view.ShowAt(x, y);
        }
        else view.ShowAtTop();
    }

    /// <summary>A 320-unit banner centred in the safe area, just below the notch (pixels from the top-left corner).</summary>
    public static (int X, int Y) NotchPosition(Rect safeArea, float dpi, float safeAreaHeight) =>
        ((int)((int)safeArea.X + ((int)safeArea.Width - 320f * dpi / 160f) / 2f), (int)safeAreaHeight);

    /// <summary>
    /// Clearing the shared flag lets a banner be shown again. The status is left alone, so a loaded
    /// banner can come back without a new load.
    /// </summary>
    public void HideBanner()
    {
        if (banner is null) return;
        CrackleAdHandler.AdLog(" Hide " + Kind + ".");
        banner.Hide();
        if (AdController.instance is { } facade) facade.isBannerShowing = false;
    }

    public void DestroyBanner()
    {
        if (banner is null) return;
        CrackleAdHandler.AdLog(" Destroying " + Kind + ".");
        banner.Destroy();
    }

    internal void OnLoaded(double eCpm)
    {
        adStatus = AdStatus.LOADED;
        CrackleAdHandler.AdLog(string.Format(CultureInfo.InvariantCulture, "{0} " + Kind + " Ad Loaded with eCPM: {1}", "", eCpm));
    }

    internal void OnFailed(string error)
    {
        adStatus = AdStatus.FAILED_TO_LOAD;
        CrackleAdHandler.AdLog(" " + Kind + " Ad Failed, Error: " + error);
    }

    internal void OnClicked() => CrackleAdHandler.AdLog(" " + Kind + " Ad Clicked.");
}

/// <summary>The rectangle: always at the top centre, never beside a shown banner.</summary>
public sealed class CrackleRectBannerHandler : CrackleBannerHandler
{
    protected override string Kind => "Rect Banner";
    protected override CrackleAdSize Size => CrackleAdSize.Rectangle;
    protected override string AlreadyRequested => "Rect Banner already requested, new requsest ignored.";
    /// <summary>
    /// Leaves out the base's notch branch, whose centring assumes a width of 320 units.
    /// </summary>
    protected override void Place(CrackleBannerView view) => view.ShowAtTop();
}

/// <summary>Turns the banner view's callbacks into its handler's status, on the main loop.</summary>
public sealed class CrackleBannerListener(CrackleBannerHandler bannerHandler, CrackleBannerView Banner) : ICrackleBannerListener
{
    /// <summary>
    /// The initializer's Banner is the constructor parameter, not the property itself.
    /// </summary>
    public CrackleBannerView Banner { get; } = Banner;
    public void OnAdLoaded(double eCPM) => bannerHandler.post(() => bannerHandler.OnLoaded(eCPM));
    public void OnAdFailedToLoad(string error) => bannerHandler.post(() => bannerHandler.OnFailed(error));
    public void OnAdClicked() => bannerHandler.post(bannerHandler.OnClicked);
}

/// <summary>
/// Holds one interstitial and one callback. Once a ready ad is shown, the callback given to the
/// show receives the statuses that follow, such as OPENED and CLOSED, in place of the one given to
/// the load.
/// </summary>
public sealed class CrackleInterstitialHandler : Component
{
    public CrackleInterstitial? interstitialAd;
    public InterstitialStatusEvent? interstitialStatusEvent;
    public AdStatus adStatus = AdStatus.NONE;
    internal Action<Action> post = a => a();

    protected override void OnCreate() => interstitialAd = new CrackleInterstitial();

    public void Init()
    {
        post = MainThread.Poster();
        interstitialAd?.BindActivity();
        Tollaby.Platform.Log.Info(" Interstitial Initialized.");
    }

    /// <summary>
    /// Asks the ad object itself; in this handler adStatus only decides whether a new load may
    /// start.
    /// </summary>
    public bool IsAdAvailable() => interstitialAd?.IsReady() == true;

    /// <summary>
    /// A request turned away drops its callback, and the one held from before stays in place. After
    /// CLOSED or either failure status a new load goes through.
    /// </summary>
    public void LoadInterstitial(InterstitialStatusEvent? callback)
    {
        if (adStatus == AdStatus.LOADED) { CrackleAdHandler.AdLog(" Interstitial already loaded, new requsest ignored."); return; }
        if (adStatus == AdStatus.REQUESTED) { CrackleAdHandler.AdLog(" Interstitial already requested, new requsest ignored."); return; }
        if (interstitialAd is null) return;
        // Stored before LoadAd, so the load's outcome already has a receiver.
        interstitialStatusEvent = callback;
        interstitialAd.SetListener(new CrackleInterstitialListener(this));
        interstitialAd.LoadAd();
        adStatus = AdStatus.REQUESTED;
        CrackleAdHandler.AdLog(" Request Interstitial.");
    }

    public void ShowInterstitial(InterstitialStatusEvent? callback)
    {
        if (interstitialAd?.IsReady() != true)
        {
            CrackleAdHandler.AdLog(" Interstitial Ad is not ready yet.");
            return;
        }
        // Reached only with a ready ad; an early show leaves the load's callback in place.
        interstitialStatusEvent = callback;
        interstitialAd.Show();
    }

    public void FireInterstitialEvents(AdStatus status)
    {
        if (interstitialStatusEvent is not { } callback) return;
        CrackleAdHandler.AdLog(string.Format(CultureInfo.InvariantCulture, "{0} Firing Interstitial Status : {1}", "", status));
        // The status changes before the callback runs, so a callback that asks for the next
        // interstitial on CLOSED is not turned away as already loaded. The pattern above copied
        // the callback to a local, so such a load may also replace the field.
        adStatus = status;
        callback(status);
    }
}

public sealed class CrackleInterstitialListener(CrackleInterstitialHandler interstitialHandler) : ICrackleFullScreenListener
{
    /// <summary>
    /// Log line, status and follow-up run inside one posted action, which keeps them in that order.
    /// A null status, as for a click, only logs.
    /// </summary>
    void On(string log, AdStatus? status, Action? after = null) => interstitialHandler.post(() =>
    {
        CrackleAdHandler.AdLog(log);
        if (status is { } s) interstitialHandler.FireInterstitialEvents(s);
        after?.Invoke();
    });

    public void OnAdClicked() => On(" Interstitial Ad Clicked.", null);
    /// <summary>
    /// The loading overlay is hidden after the callback has handled CLOSED, because the follow-up
    /// runs last.
    /// </summary>
    public void OnAdDismissed() => On(" Interstitial Ad Closed.", AdStatus.CLOSED, () => GameUIHandler.instance?.HideSimpleLoading("onAdDismissed"));
    public void OnAdDisplayed() => On(" Interstitial Ad Shown.", AdStatus.OPENED);
    public void OnAdFailedToLoad(string error) => On(" Interstitial Ad Failed to load, error: " + error, AdStatus.FAILED_TO_LOAD);
    public void OnAdLoaded(double eCPM) => On(string.Format(CultureInfo.InvariantCulture, " Interstitial Ad Loaded with eCPM: {0}", eCPM), AdStatus.LOADED);
    public void OnAdFailedToShow(string error) => On(" Interstitial Ad Failed to show, error: " + error, AdStatus.FAILED_TO_SHOW);
}

/// <summary>
/// Differs from the interstitial handler in three ways: a second flag guards loads, rewards arrive
/// through a listener of their own, and the closing status is delayed by two frames.
/// </summary>
public sealed class CrackleRVHandler : Component
{
    public CrackleRewarded? rewardedAd;
    public AdStatus adStatus = AdStatus.NONE;
    public VideoStatusEvent? videoStatusEvent;
    /// <summary>
    /// Set by LoadAd and cleared when a ready ad is shown or a load fails. While it is true, LoadAd
    /// turns requests away whatever adStatus says.
    /// </summary>
    public bool isRequested;
    internal Action<Action> post = a => a();

    protected override void OnCreate() => rewardedAd = new CrackleRewarded();

    public void Init()
    {
        post = MainThread.Poster();
        rewardedAd?.BindActivity();
        Tollaby.Platform.Log.Info(" RV Initialized.");
    }

    public bool IsAdAvailable() => rewardedAd?.IsReady() == true;

    public void LoadAd(VideoStatusEvent? callback)
    {
        if (adStatus == AdStatus.REQUESTED || isRequested) { CrackleAdHandler.AdLog(" RV already requested, new requsest ignored."); return; }
        // Reached with isRequested already false, for example between Show and the OPENED status,
        // when adStatus can still be LOADED.
        if (adStatus == AdStatus.LOADED) { CrackleAdHandler.AdLog(" RV already loaded, new requsest ignored."); return; }
        if (rewardedAd is null) return;
        // Status, flag and callback are all set before the SDK is called, so an outcome replaces
        // REQUESTED and is never overwritten by it.
        adStatus = AdStatus.REQUESTED;
        isRequested = true;
        videoStatusEvent = callback;
        rewardedAd.SetListener(new CrackleRVListener(this));
        rewardedAd.LoadAd();
        CrackleAdHandler.AdLog(" Request Rewarded Video.");
    }

    public void ShowAd(VideoStatusEvent? callback)
    {
        videoStatusEvent = callback;
        // The reward comes through this listener, not the one set by LoadAd, so it must be
        // attached before Show.
        rewardedAd?.SetUserRewardListener(new RewardListener(this));
        if (rewardedAd?.IsReady() != true)
        {
            AdController.instance?.SetLogText("[Crackle] Rewarded Video Ad is not ready yet.");
            return;
        }
        // Lets the next load through once adStatus has moved on from LOADED.
        isRequested = false;
        rewardedAd.Show();
    }

    public void FireVideoStatusEvent(AdStatus status)
    {
        if (videoStatusEvent is not { } callback) return;
        // Changed before the callback runs, so on CLOSED the callback can request the next video
        // straight away.
        adStatus = status;
        CrackleAdHandler.AdLog(string.Format(CultureInfo.InvariantCulture, "{0} Firing Rewarded Video Status : {1}", "", status));
        callback(status);
    }

    /// <summary>
    /// Used for the dismissal: a reward posted during the wait is reported before CLOSED, so a
    /// caller that ends its wait on CLOSED has already had REWARDED.
    /// </summary>
    public void FireDelayedVideoStatusEvent(AdStatus status) => StartRoutine(FireAfterTwoFrames(status));

    IEnumerator FireAfterTwoFrames(AdStatus status)
    {
        yield return null;
        yield return null;
        FireVideoStatusEvent(status);
    }
}

public sealed class CrackleRVListener(CrackleRVHandler rvHandler) : ICrackleFullScreenListener
{
    /// <summary>
    /// Takes an action instead of a status, because closing goes through the delayed path while the
    /// other statuses fire directly.
    /// </summary>
    void On(string log, Action act) => rvHandler.post(() =>
    {
        CrackleAdHandler.AdLog(log);
        act();
    });

    public void OnAdClicked() => On(" RV Ad Clicked.", () => { });
    public void OnAdDismissed() => On(" RV Ad Closed.", () => rvHandler.FireDelayedVideoStatusEvent(AdStatus.CLOSED));
    public void OnAdDisplayed() => On(" RV Ad Opened.", () => rvHandler.FireVideoStatusEvent(AdStatus.OPENED));

    public void OnAdFailedToLoad(string error) => On(" RV Ad Failed to load error:" + error, () =>
    {
        // The callback runs while isRequested is still true, so a LoadAd made inside it is turned
        // away; one made afterwards goes through.
        rvHandler.FireVideoStatusEvent(AdStatus.FAILED_TO_LOAD);
        rvHandler.isRequested = false;
    });

    public void OnAdLoaded(double eCPM) => On(string.Format(CultureInfo.InvariantCulture, " RV Ad Loaded with eCPM: {0}", eCPM), () => rvHandler.FireVideoStatusEvent(AdStatus.LOADED));
    /// <summary>
    /// No flag to clear here: ShowAd cleared isRequested before calling Show.
    /// </summary>
    public void OnAdFailedToShow(string error) => On(" RV Ad Failed to show error:" + error, () => rvHandler.FireVideoStatusEvent(AdStatus.FAILED_TO_SHOW));
}

public sealed class RewardListener(CrackleRVHandler rvHandler) : ICrackleUserRewardListener
{
    /// <summary>
    /// Only the fact of the reward is passed on; the contents of the CrackleReward are not read.
    /// </summary>
    public void OnUserRewarded(CrackleReward reward) => rvHandler.post(() =>
    {
        CrackleAdHandler.AdLog(" RV Ad Rewarded.");
        rvHandler.FireVideoStatusEvent(AdStatus.REWARDED);
    });
}
