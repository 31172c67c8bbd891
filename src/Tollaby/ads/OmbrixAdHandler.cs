/*
 * Adapts the Ombrix SDK to the ad facade and acts as the listener for its initialization, load and
 * show events. Load calls send a request, and the load events record readiness in flags and
 * statuses that IsAdAvailable and later loads read. Show calls register the caller's callback; the
 * show events then start a routine that waits for a connection and reports the result. Video
 * results pass through one more routine that adds the half-second delay. Loads are turned away
 * until the SDK reports itself initialized, so Init comes first.
 */
using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Ads.Ombrix;
using Tollaby.toolkit;

namespace Tollaby.ads.OmbrixAds;

/// <summary>
/// The facade's adapter for the second video network: banners (never for India, nor before the country
/// is known), interstitials and reward videos. Show results reach the callers only once the device is
/// online again, and every video status 0.5 s after the adapter decided it.
/// </summary>
public sealed class OmbrixAdHandler : AdHandler, IOmbrixAdsInitializationListener, IOmbrixAdsLoadListener, IOmbrixAdsShowListener
{
    public const string GameId = "tollaby-desktop";
    /// <summary>
    /// The outcome of a show before it becomes a status. The two formats translate it differently:
    /// Finished becomes CLOSED for an interstitial but REWARDED for a video.
    /// </summary>
    enum ShowResult { Failed, Skipped, Finished }

    /// <summary>
    /// Read by IsAdAvailable, where a false switch hides even a loaded ad. The load methods do not
    /// look at them.
    /// </summary>
    public bool enableInterstitial = true, enableRewardedVideo = true, enableBanner = true;
    /// <summary>
    /// Video callbacks stay here across shows until UnRegisterCallBack removes them, so a caller
    /// that stays registered also hears about later videos. The interstitial list is emptied at
    /// each show and each delivery.
    /// </summary>
    readonly List<VideoStatusEvent> videoStatusEvent = new();
    readonly List<InterstitialStatusEvent> interstitialStatusEvent = new();
    public AdStatus intAdStatus, rvStatus, bannerStatus;
    /// <summary>
    /// Set when a load succeeds, cleared when a load fails or a show completes. While one is true,
    /// no new load of that format is sent.
    /// </summary>
    public bool isInterstitialLoaded, isRvLoaded;
    public string gameIdOmbrix = "";
    readonly OmbrixBannerPosition _bannerPosition = OmbrixBannerPosition.TOP_CENTER;
    public string bannerId = "Android_Banner", interstitialId = "video", rvId = "rewardedVideo";

    /// <summary>Makes the adapter's object under <paramref name="facade"/>.</summary>
    public static OmbrixAdHandler Create(Transform facade) =>
        new GameObject(nameof(AdNetworks.Ombrix), parent: facade).AddComponent<OmbrixAdHandler>();

    static AdController? Facade => AdController.instance;
    static void AdLog(string text) => Facade?.SetLogText(text);
    /// <summary>
    /// Without a ThirdParties instance this is false, so the delivery routines treat the device as
    /// offline.
    /// </summary>
    static bool Online => ThirdParties.i?.CheckInternet(false) == true;

    public override string GetHandlerName() => "Ombrix";

    public override void Init()
    {
        // Any ids assigned before Init are overwritten here.
        bannerId = "Android_Banner";
        interstitialId = "video";
        rvId = "rewardedVideo";
        gameIdOmbrix = GameId;
        // A repeated Init after the SDK is ready only resets the ids.
        if (!OmbrixAdvertisement.isSupported || OmbrixAdvertisement.isInitialized) return;
        // The outcome arrives later in the two OnInitialization methods; the log line below is
        // written as soon as the request is made.
        OmbrixAdvertisement.Initialize(gameIdOmbrix, false, this);
        AdLog(string.Format(CultureInfo.InvariantCulture, "Ombrix Ads Initialized with Interstitial: {0}, RewardedVideo: {1}, Banner: {2}",
            enableInterstitial, enableRewardedVideo, enableBanner));
    }

    /// <summary>
    /// Videos and interstitials answer from this adapter's flags, banners from the SDK. Rectangles
    /// fall to the default, so this network never offers one.
    /// </summary>
    public override bool IsAdAvailable(AdType adType) => adType switch
    {
        AdType.VIDEO => enableRewardedVideo && isRvLoaded,
        AdType.INTERSTITIAL => enableInterstitial && isInterstitialLoaded,
        AdType.BANNER => enableBanner && OmbrixAdvertisement.Banner.isLoaded,
        _ => false,
    };

    // ---- Loads: no outcome reaches a caller ----

    public override void LoadInterstitial(InterstitialStatusEvent? callback)
    {
        // The callback is not kept, so a caller has to ask IsAdAvailable to learn whether the load
        // worked.
        if (!OmbrixAdvertisement.isInitialized) return;
        if (intAdStatus == AdStatus.REQUESTED) { AdLog("Ombrix Interstitial Already Requested, new request not sent"); return; }
        if (isInterstitialLoaded) { AdLog("Ombrix Interstitial Already loaded, new request not sent"); return; }
        isInterstitialLoaded = false;
        OmbrixAdvertisement.Load(interstitialId, this);
        intAdStatus = AdStatus.REQUESTED;
        AdLog("Ombrix: Load Interstitial Ad");
    }

    public override void LoadRewardedVideo(VideoStatusEvent? callback)
    {
        if (!OmbrixAdvertisement.isInitialized) return;
        if (rvStatus == AdStatus.REQUESTED) { AdLog("Ombrix RV Already Requested, new request not sent"); return; }
        if (isRvLoaded) { AdLog("Ombrix RV Already loaded, new request not sent"); return; }
        isRvLoaded = false;
        AdLog("Ombrix: Load RV Ad");
        OmbrixAdvertisement.Load(rvId, this);
        rvStatus = AdStatus.REQUESTED;
    }

    /// <summary>
    /// One listener serves both full-screen formats, so the placement id decides whose state
    /// changes; an id that matches neither is ignored.
    /// </summary>
    public void OnOmbrixAdsAdLoaded(string placementId)
    {
        if (placementId == interstitialId)
        {
            AdLog("Interstitial OnOmbrixAdsAdLoaded : " + placementId);
            isInterstitialLoaded = true;
            intAdStatus = AdStatus.LOADED;
        }
        else if (placementId == rvId)
        {
            AdLog("RV OnOmbrixAdsAdLoaded : " + placementId);
            isRvLoaded = true;
            rvStatus = AdStatus.LOADED;
        }
    }

    public void OnOmbrixAdsFailedToLoad(string placementId, OmbrixAdsLoadError error, string message)
    {
        if (placementId == interstitialId)
        {
            AdLog("Interstitial OnOmbrixAdsFailedToLoad : " + placementId + " message " + message);
            isInterstitialLoaded = false;
            // Together with the cleared flag, this status lets the next LoadInterstitial send a
            // new request.
            intAdStatus = AdStatus.FAILED_TO_LOAD;
        }
        else if (placementId == rvId)
        {
            AdLog("RV OnOmbrixAdsFailedToLoad : " + placementId + " message " + message);
            isRvLoaded = false;
            rvStatus = AdStatus.FAILED_TO_LOAD;
        }
    }

    public void OnInitializationComplete() => AdLog("Ombrix Ads initialization complete.");

    public void OnInitializationFailed(OmbrixAdsInitializationError error, string message) =>
        AdLog("Ombrix Ads Initialization Failed: " + error + " - " + message);

    // ---- Shows ----

    public override void ShowInterstitial(InterstitialStatusEvent? callback)
    {
        // Only the latest caller is told about an interstitial; one still waiting from an earlier
        // show is dropped.
        interstitialStatusEvent.Clear();
        if (callback is not null) interstitialStatusEvent.Add(callback);
        AdLog("Ombrix: Showing Interstitial Ad");
        // There is no availability check here, unlike for videos. A failure the SDK reports comes
        // back through OnOmbrixAdsShowFailure and reaches the caller as FAILED_TO_LOAD.
        OmbrixAdvertisement.Show(interstitialId, this);
    }

    public override void ShowRewardedVideo(VideoStatusEvent? callback)
    {
        // Returns before the callback is added, so a caller without a loaded video gets no status
        // and should ask IsAdAvailable first.
        if (!IsAdAvailable(AdType.VIDEO)) return;
        if (callback is not null) videoStatusEvent.Add(callback);
        AdLog("Ombrix : Showing Rewarded Video");
        GameUIHandler.instance?.HideSimpleLoaderWait(1f);
        OmbrixAdvertisement.Show(rvId, this);
    }

    public override void UnRegisterCallBack(VideoStatusEvent? callback)
    {
        // Takes out one matching entry, so a callback added by two shows needs two calls. The
        // delegate must equal the registered one; a newly written lambda with the same body does
        // not match.
        if (callback is not null && videoStatusEvent.Count > 0) videoStatusEvent.Remove(callback);
    }

    /// <summary>
    /// Start and click events are ignored, so callers of this network get no OPENED status.
    /// </summary>
    public void OnOmbrixAdsShowStart(string placementId) { }
    public void OnOmbrixAdsShowClick(string placementId) { }

    public void OnOmbrixAdsShowFailure(string placementId, OmbrixAdsShowError error, string message)
    {
        if (placementId == interstitialId)
        {
            Log.Info("Interstitial OnOmbrixAdsShowFailure : " + placementId + " message " + message);
            StartRoutine(DeliverInterstitialResult(ShowResult.Failed));
        }
        else if (placementId == rvId)
        {
            Log.Info("RV OnOmbrixAdsShowFailure : " + placementId + " message " + message);
            // A broken ad must not be picked again and again: the next attempt loads a fresh one.
            isRvLoaded = false;
            rvStatus = AdStatus.FAILED_TO_LOAD;
            StartRoutine(DeliverVideoResult(ShowResult.Failed));
        }
    }

    public void OnOmbrixAdsShowComplete(string placementId, OmbrixAdsShowCompletionState state)
    {
        Log.Info("Interstitial OnOmbrixAdsShowComplete PlacementId id : " + placementId + " status" + state);
        // The first value is what gets delivered to callers, the second is what rvStatus keeps. An
        // interstitial ignores the second and is stored as CLOSED.
        var (result, kept) = state switch
        {
            OmbrixAdsShowCompletionState.SKIPPED => (ShowResult.Skipped, AdStatus.CLOSED),
            OmbrixAdsShowCompletionState.COMPLETED => (ShowResult.Finished, AdStatus.REWARDED),
            _ => (ShowResult.Failed, AdStatus.CLOSED),
        };
        if (placementId == interstitialId)
        {
            // Starting the routine before the flags are cleared is fine for the callers: it yields
            // at least once before calling them, so a callback that requests the next ad finds the
            // flags already reset.
            StartRoutine(DeliverInterstitialResult(result));
            isInterstitialLoaded = false;
            intAdStatus = AdStatus.CLOSED;
        }
        else if (placementId == rvId)
        {
            StartRoutine(DeliverVideoResult(result));
            rvStatus = kept;
            isRvLoaded = false;
        }
    }

    /// <summary>
    /// Waits for a connection without a time limit, unlike the video routine.
    /// </summary>
    IEnumerator DeliverInterstitialResult(ShowResult result)
    {
        Log.Info("WaitAfterInterstitialCallback Called started ");
        while (!Online) yield return null;
        yield return Wait.EndOfFrame;
        Log.Info("WaitAfterInterstitialCallback Called Ended ");
        // Copied and cleared before the calls, so a callback that starts another show can register
        // its own callback without it being wiped here.
        var callbacks = interstitialStatusEvent.ToArray();
        interstitialStatusEvent.Clear();
        if (result == ShowResult.Failed)
        {
            // A failed show is reported with the load-failure status; neither the crash flag nor
            // the loading overlay is touched on this path.
            foreach (var c in callbacks) c(AdStatus.FAILED_TO_LOAD);
            yield break;
        }
        foreach (var c in callbacks) c(AdStatus.CLOSED);
        Facade?.DisableIsCrashed();
        GameUIHandler.instance?.HideSimpleLoading(result == ShowResult.Skipped ? "ShowResult.Skipped" : "ShowResult.Finished");
    }

    IEnumerator DeliverVideoResult(ShowResult result)
    {
        // A one-time bypass: with the flag set, this result skips the connection wait, and
        // clearing the flag makes the next video wait again.
        if (Facade is { m_checkInternetAfterRV: true } facade)
        {
            yield return Wait.EndOfFrame;
            facade.m_checkInternetAfterRV = false;
            ReportVideo(result);
            yield break;
        }
        Log.Info("WaitAfterVideoRewardCallback Called started ");
        // Sums only frames spent offline, so a device that is online passes straight through with
        // 0. The limit is 5 seconds when there is no facade.
        float offline = 0f, limit = Facade?.callBackTimeOut ?? 5f;
        while (!Online && offline <= limit)
        {
            yield return null;
            offline += Time.DeltaTime;
        }
        yield return Wait.EndOfFrame;
        // Past the limit the caller gets CLOSED whatever the result was. With a limit of 5, a
        // connection back after 3 seconds still delivers REWARDED for a finished video, while one
        // back after 6 does not.
        if (offline > limit)
        {
            FireVideoAdCallback(AdStatus.CLOSED);
            yield break;
        }
        Log.Info("WaitAfterVideoRewardCallback Called Ended ");
        ReportVideo(result);
    }

    /// <summary>
    /// Turns the result into the caller's status. For Skipped and Finished the crash flag is reset
    /// at once, before callers hear anything, because FireVideoAdCallback only starts the delay.
    /// </summary>
    void ReportVideo(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                FireVideoAdCallback(AdStatus.FAILED_TO_LOAD);
                break;
            case ShowResult.Skipped:
                FireVideoAdCallback(AdStatus.CLOSED);
                Facade?.DisableIsCrashed();
                break;
            case ShowResult.Finished:
                FireVideoAdCallback(AdStatus.REWARDED);
                Facade?.DisableIsCrashed();
                break;
        }
    }

    void FireVideoAdCallback(AdStatus status)
    {
        // Checked before the delay, so with nobody registered no routine starts, and a callback
        // added within the next half second gets nothing from this result.
        if (videoStatusEvent.Count == 0) return;
        AdLog(" Ombrix: Firing Rewarded Video Status : " + status);
        StartRoutine(FireAfterHalfSecond(status));
    }

    IEnumerator FireAfterHalfSecond(AdStatus status)
    {
        Log.Info("WaitAfterVideoRewardCallback Called started");
        yield return Wait.Seconds(0.5f);
        Log.Info("WaitAfterVideoRewardCallback Called Ended");
        // The list is read after the delay, so a callback removed in the meantime is not called.
        // The copy lets a callback unregister itself, or start another video, during the loop.
        foreach (var c in videoStatusEvent.ToArray()) c(status);
    }

    // ---- Banners ----

    public override void LoadBanner()
    {
        string country = GameProperties.sIPCountry;
        // An unknown country is refused like India and logs the same line. ShowBanner tests only
        // for "IN", since an unloaded banner is stopped there by isLoaded.
        if (country.Length == 0 || country == "IN")
        {
            AdLog("Ombrix Banner Not Requested for India");
            return;
        }
        if (!OmbrixAdvertisement.isInitialized) return;
        if (bannerStatus == AdStatus.REQUESTED) { AdLog("Ombrix Banner Already Requested, new request not sent"); return; }
        if (OmbrixAdvertisement.Banner.isLoaded) { AdLog("Ombrix Banner Already loaded, new request not sent"); return; }
        OmbrixAdvertisement.Banner.SetPosition(_bannerPosition);
        // Banner outcomes come through these two delegates, not through the OnOmbrixAds load
        // methods, and they change only bannerStatus.
        OmbrixAdvertisement.Banner.Load(bannerId, new BannerLoadOptions
        {
            loadCallback = () =>
            {
                AdLog("Ombrix Banner loaded");
                bannerStatus = AdStatus.LOADED;
            },
            errorCallback = message =>
            {
                Log.Info("Ombrix Banner Error: " + message);
                // Leaves the REQUESTED state, so a later LoadBanner can try again.
                bannerStatus = AdStatus.FAILED_TO_LOAD;
            },
        });
        bannerStatus = AdStatus.REQUESTED;
    }

    public override void ShowBanner()
    {
        // Tested again at show time, because the country may have become known or changed since
        // the banner was loaded.
        if (GameProperties.sIPCountry == "IN")
        {
            AdLog("Ombrix Banner Not Shown for India");
            return;
        }
        if (!OmbrixAdvertisement.isInitialized || !OmbrixAdvertisement.Banner.isLoaded)
        {
            AdLog("Ombrix Banner not available");
            return;
        }
        OmbrixAdvertisement.Banner.Show(bannerId, new BannerOptions());
        AdLog("Ombrix Banner Shown");
    }

    /// <summary>
    /// Leaves bannerStatus as it is; whether the banner can be shown again depends on the SDK's
    /// isLoaded.
    /// </summary>
    public override void HideBanner()
    {
        OmbrixAdvertisement.Banner.Hide(false);
        AdLog("Ombrix Banner Hide");
    }
}
