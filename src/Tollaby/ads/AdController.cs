/*
 * Stands between the game's ad requests and the network adapters. OnCreate registers the object
 * with Owners; Init, which does its work only after the age screen, fills adHandlers and starts
 * the wait for the priority list. Loads go to the whole handler list, while shows pass the player
 * and country rules and then use the one handler Choose returns, except app-open ads, which take
 * the first slot. Interstitials need two calls with a popup between them, and rewarded videos
 * retry in a routine that shares isRewardedVideoShown and adLoadingRoutine with the methods that
 * start and stop it.
 */
using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.ads;

/// <summary>Whether this device counts as low-end for ads (no ads are set up there).</summary>
public interface IAdDeviceClass
{
    bool IsLowerEndDevice();
}

/// <summary>
/// The ad facade: sets up the network adapters, applies the player and country rules, and hands
/// each request to the adapter its priority list chooses. It never calls a caller's callback itself.
/// </summary>
public partial class AdController : Component, IAdFacade, IAdsOwner
{
    public static AdController? instance { get => Owners.Find<AdController>(); set => Owners.Set(value); }

    /// <summary>The networks to set up, in order; each has a child object of its name with its adapter.</summary>
    public List<AdNetworks> adNetwroks = [AdNetworks.Admob];
    /// <summary>
    /// Empty until Init, then one slot per entry of adNetwroks. Slots without an adapter stay null,
    /// so a reader must skip nulls.
    /// </summary>
    public List<AdHandler?> adHandlers = new();
    public AdPriorities adPrioHandler = new();

    /// <summary>
    /// Seconds between rewarded video attempts. It must stay above zero: the retry loop adds it to
    /// its timer, and a timer that does not grow never reaches adLoadingTimeOut.
    /// </summary>
    public float checkRate = 4f;
    public float adLoadingTimeOut = 21f;
    public float callBackTimeOut = 5f;
    public Routine? adLoadingRoutine;
    /// <summary>
    /// Set once a video has been handed to a handler, not once it was watched; the retry loop stops
    /// on it.
    /// </summary>
    public bool isRewardedVideoShown;
    public int noAdsPurchased;
    public bool useTestIds { get; set; }
    public AdHandler? currentBannerHandler, currentRectBannerHandler;
    public string rvPlacement = "";
    public bool m_checkInternetAfterRV;
    public bool isSkipAppOpenad, isShowingAppOpenAd;
    public bool isBannerShowing, wasBannerActive;
    public Action<bool>? onBannerShown;
    public Action? onClickPrivacyOptions;
    public bool canShowPrivacyOptionsBtn;

    /// <summary>The facade has been set up in this run.</summary>
    public bool IsInitialised { get; private set; }

    Routine? prioRoutine;

    protected override void OnCreate()
    {
        // When KeepAcrossLoads returns false nothing is registered, so the owners already set stay
        // in place.
        if (!GameObject.KeepAcrossLoads()) return;
        instance = this;
        Owners.Set<IAdFacade>(this);
        Owners.Set<IAdsOwner>(this);
    }

    protected override void OnDestroy()
    {
        // An object that never became the instance must not unregister the one in use.
        if (instance != this) return;
        instance = null;
        Run.Current.Services.Unregister<IAdFacade>(this);
        Run.Current.Services.Unregister<IAdsOwner>(this);
    }

    protected override void OnPause(bool paused)
    {
        Log.Info("App State is " + (paused ? "Background" : "Foreground"));
        if (!paused) ShowAppOpenAd();
    }

    /// <summary>
    /// Without a GameDataHandler a new rules object is made on each read, so callers need no null
    /// check, but they must not expect two reads to give the same object.
    /// </summary>
    static CountryWiseBehaviour Rules => GameDataHandler.instance?.countryWiseBehaviour ?? new CountryWiseBehaviour();
    static AdsConfig? Config => GameDataHandler.instance?.GetAdsConfig();
    static bool IsLowEnd => Owners.Get<IAdDeviceClass>().IsLowerEndDevice();

    /// <summary>
    /// The text goes in as an argument, not as part of the format, so braces in it print as they
    /// stand.
    /// </summary>
    public void SetLogText(string text) => Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=purple>[Ads] {0}</color>", text));

    // ---- Set-up ----

    public void Init()
    {
        // Both early returns leave IsInitialised false and adHandlers untouched, so Init can be
        // called again once the age screen is done. On a low-end device the list stays empty, and
        // loads then loop over nothing.
        if (IsLowEnd) return;
        if (!GameProperties.IsShownAgeScreen) return;
        // A repeated Init would otherwise leave two routines waiting to fill the same priorities.
        StopRoutine(prioRoutine);
        prioRoutine = StartRoutine(PrioritiesWhenConfigReady());
        adHandlers = new List<AdHandler?>(new AdHandler?[adNetwroks.Count]);
        foreach (var network in adNetwroks)
        {
            RaiseCrashGuard();
            if (GameObject.Find(network.ToString())?.GetComponent<AdHandler>() is not { } handler)
            {
                SetLogText("No adapter object for " + network);
                continue;
            }
            handler.Init();
            int free = adHandlers.IndexOf(null);
            // Handlers take the first free slot, so nulls gather at the end. With three networks
            // of which the second has no adapter, the slots become first, third, null; an index
            // here therefore need not match the index in adNetwroks.
            if (free >= 0) adHandlers[free] = handler;
            // The timer starts only after the adapter's Init has returned; if Init throws, this
            // adapter starts no timer to lower the guard.
            StartRoutine(LowerCrashGuardAfter(5f));
        }
        // Removing before adding keeps a single subscription when Init runs more than once.
        onBannerShown -= OnBannerShownAd;
        onBannerShown += OnBannerShownAd;
        IsInitialised = true;
    }

    IEnumerator PrioritiesWhenConfigReady()
    {
        while (GameDataHandler.instance is not { isInitialized: true }) yield return null;
        // Read only after the wait, because the ad configuration comes from the initialized
        // handler. Until this runs, Choose works with the priorities adPrioHandler was created
        // with.
        adPrioHandler.GetPrioFromJson(GameDataHandler.instance.GetAdsConfig());
        prioRoutine = null;
    }

    void OnBannerShownAd(bool shown) => SetLogText("Is Banner ad shown: " + shown);

    // ---- Crash guard: 1 while an adapter starts, 0 once it survived 5 s, -1 for good after an ad ended ----

    static void RaiseCrashGuard()
    {
        if (GameProperties.IsCrashed != -1) GameProperties.IsCrashed = 1;
    }

    static IEnumerator LowerCrashGuardAfter(float seconds)
    {
        yield return Wait.Realtime(seconds);
        // Checked again after the wait, since the value may have become -1 meanwhile. If an
        // adapter starts at 0 s and DisableIsCrashed is called at 1 s, -1 is written at 3 s and
        // must survive this step at 5 s.
        if (GameProperties.IsCrashed != -1) GameProperties.IsCrashed = 0;
    }

    public void DisableIsCrashed()
    {
        // Once the value is -1 no further routine is needed. Two calls within the 2 s both start
        // one, and both write the same -1.
        if (GameProperties.IsCrashed == -1) return;
        StartRoutine(EndCrashGuardAfter(2f));
    }

    static IEnumerator EndCrashGuardAfter(float seconds)
    {
        yield return Wait.Realtime(seconds);
        GameProperties.IsCrashed = -1;
    }

    // ---- Player rules ----

    static bool IsPrimePlayer => GameProperties.IsAnyIAPDone > 0;
    /// <summary>
    /// Needs both a purchase and the configuration's flag. A missing configuration compares as null
    /// == true, which is false, so the rule is then off; the two rules below work the same way.
    /// </summary>
    public bool IsBannerOffForPrime => IsPrimePlayer && Config?.IsBannerOffForPrimeUser == true;
    public bool IsIntersttialOffForPrime => IsPrimePlayer && Config?.IsIntersttialOffForPrimeUser == true;
    public bool IsNoAdsForPrime => IsPrimePlayer && Config?.IsNoAdsForPrimeUser == true;

    /// <summary>
    /// Gives null when no handler is chosen. Interstitial and video callers answer that with a
    /// load, banner callers only with a log line.
    /// </summary>
    AdHandler? Choose(AdType type) => adPrioHandler.GetAdHandler(type, adHandlers, logText ??= SetLogText);

    // One delegate for every choice, made at the first.
    Action<string>? logText;

    public bool IsAdAvailable(AdType adType)
    {
        // The country rule comes first: a rectangle that a network has already loaded still counts
        // as unavailable where the rule forbids it.
        if (adType == AdType.RECTANGLE && !Rules.isShowAd(CountryWiseAdPlacements.RectBanner)) return false;
        // Polled by waiting routines: a plain loop, no iterator or closure per ask.
        foreach (var h in adHandlers)
            if (h is not null && h.IsAdAvailable(adType)) return true;
        return false;
    }

    // ---- Loads ----

    public void LoadAd(AdType adType, InterstitialStatusEvent? interstitialCallback = null, VideoStatusEvent? videoCallback = null)
    {
        // Each ad asks here: a plain loop, no iterator per load.
        for (int i = 0; i < adHandlers.Count; i++)
        {
            if (adHandlers[i] is not { } h) continue;
            // The load goes to each handler present, not just the preferred one, so that the
            // priority choice has several networks to pick from. The same callback may thus be
            // handed to more than one handler, and a callback that does not belong to the type is
            // ignored.
            switch (adType)
            {
                case AdType.BANNER: h.LoadBanner(); break;
                case AdType.RECTANGLE: h.LoadRectBanner(); break;
                case AdType.INTERSTITIAL: h.LoadInterstitial(interstitialCallback); break;
                case AdType.VIDEO: h.LoadRewardedVideo(videoCallback); break;
                case AdType.APP_OPEN: h.LoadAppOpenAd(); break;
            }
        }
    }

    public void RequestBanner(AdType adType)
    {
        // Other ad types are dropped without a log line.
        if (adType is AdType.BANNER or AdType.RECTANGLE) LoadAd(adType);
    }

    public void RequestInterstitial(InterstitialStatusEvent callback) => LoadAd(AdType.INTERSTITIAL, callback);

    public void RequestVideo(VideoStatusEvent callback) => LoadAd(AdType.VIDEO, null, callback);

    public void RequestAppOpenAd()
    {
        if (noAdsPurchased == 1 || IsNoAdsForPrime) return;
        LoadAd(AdType.APP_OPEN);
    }

    public void UnRegisterCallBack(VideoStatusEvent callback)
    {
        // Goes through the whole list because LoadAd may have given the callback to several
        // handlers.
        for (int i = 0; i < adHandlers.Count; i++) adHandlers[i]?.UnRegisterCallBack(callback);
    }

    // The profile flow's requests.
    void IAdsOwner.RequestAds()
    {
        // The interstitial needs the callback that ThirdParties owns, so it is left out when that
        // object is missing; the other requests go ahead regardless.
        if (ThirdParties.i is { } tp) RequestInterstitial(tp.InterstitialCallbackHandler);
        RequestBanner(AdType.BANNER);
        RequestBanner(AdType.RECTANGLE);
        RequestAppOpenAd();
    }

    void IAdsOwner.RequestRewardedVideo(VideoStatusEvent callback) => RequestVideo(callback);

    /// <summary>
    /// Stored as a number because the app-open checks compare it with 1.
    /// </summary>
    void IAdsOwner.SetAdsNoAdsPurchased(bool purchased) => noAdsPurchased = purchased ? 1 : 0;

    // ---- Shows ----

    void ShowAd(AdHandler handler, AdType adType, InterstitialStatusEvent? interstitialCallback, VideoStatusEvent? videoCallback)
    {
        SetLogText("----> AdHandler :" + handler.GetHandlerName());
        switch (adType)
        {
            case AdType.BANNER: handler.ShowBanner(); break;
            case AdType.RECTANGLE: handler.ShowRectBanner(); break;
            case AdType.APP_OPEN: handler.ShowAppOpenAd(); break;
            case AdType.INTERSTITIAL:
                // The loading screen goes up before the handler is called, so it is already there
                // when the handler starts its ad.
                GameUIHandler.instance?.ShowSimpleLoading("ShowAd INTERSTITIAL", LoadingColor.Base, true);
                handler.ShowInterstitial(interstitialCallback);
                isSkipAppOpenad = true;
                break;
            case AdType.VIDEO:
                handler.ShowRewardedVideo(videoCallback);
                isSkipAppOpenad = true;
                break;
        }
    }

    public void ShowBanner(AdType adType)
    {
        // This rule covers both banner kinds and runs before the type is looked at.
        if (IsBannerOffForPrime)
        {
            SetLogText("Banner is off for Prime user in this country");
            return;
        }
        SetLogText("Show " + adType);
        if (adType is not (AdType.BANNER or AdType.RECTANGLE)) return;
        bool banner = adType == AdType.BANNER;
        if (!Rules.isShowAd(banner ? CountryWiseAdPlacements.Banner : CountryWiseAdPlacements.RectBanner))
        {
            SetLogText(banner ? "Banner is off for this country" : "Rect Banner is off for this country");
            return;
        }
        if (MySocketManager.isNewUser)
        {
            SetLogText("Ads are off for new user");
            return;
        }
        if (Choose(adType) is not { } handler)
        {
            SetLogText(banner ? "AdHandler for Banner is null" : "AdHandler for RectBanner is null");
            return;
        }
        ShowAd(handler, adType, null, null);
        // Remembered so that hiding and destroying reach the network that was asked to show, even
        // if Choose would now pick another.
        if (banner) currentBannerHandler = handler;
        else
        {
            currentRectBannerHandler = handler;
            // A network shows only an ad it has loaded.
            isRectBannerShowing = handler.IsAdAvailable(AdType.RECTANGLE);
        }
    }

    /// <summary>The rectangle banner asked for last is on the screen.</summary>
    bool isRectBannerShowing;

    /// <summary>
    /// Interstitial, video and app-open types fall to the default and read false even while such an
    /// ad is on the screen.
    /// </summary>
    public bool IsShowing(AdType adType) => adType switch
    {
        AdType.BANNER => isBannerShowing,
        AdType.RECTANGLE => isRectBannerShowing,
        _ => false,
    };

    public void HideBanner(AdType adType)
    {
        // Does nothing when no banner has been asked for yet. The handler stays remembered, so a
        // later DestroyBanner still reaches the same network.
        if (adType == AdType.BANNER) currentBannerHandler?.HideBanner();
        else if (adType == AdType.RECTANGLE)
        {
            currentRectBannerHandler?.HideRectBanner();
            isRectBannerShowing = false;
        }
    }

    public void DestroyBanner(AdType adType)
    {
        if (adType == AdType.BANNER) currentBannerHandler?.DestoryBanner();
        else if (adType == AdType.RECTANGLE)
        {
            currentRectBannerHandler?.DestoryRectBanner();
            isRectBannerShowing = false;
        }
    }

    /// <summary>
    /// The two-step interstitial: the first step applies the rules and hands a ready ad to the
    /// remove-ads upsell; the second step (popup shown) counts the session and shows the ad.
    /// </summary>
    public void ShowInterstitial(InterstitialStatusEvent callback, string evtParam, bool isExitAd, bool isPopupShown, bool isPreAd)
    {
        // The checks down to isPopupShown run in both steps, so a rule that changes while the
        // popup is open can still stop the ad. Those after it run only in the first step.
        if (MySocketManager.isNewUser)
        {
            SetLogText("Ads are off for new user");
            return;
        }
        // Only an explicit false blocks: a missing configuration gives null, which is not equal to
        // false, and the ad goes on. Ads marked isPreAd pass this check.
        if (Config?.IsPostInterstitialActive == false && !isPreAd)
        {
            SetLogText("Post Interstitial Ads are off for this country");
            return;
        }
        if (IsIntersttialOffForPrime)
        {
            SetLogText("interstitial is off for Prime user in this country");
            return;
        }
        if (isPopupShown)
        {
            ShowInterstitialSecondStep(callback, evtParam);
            return;
        }
        if (IsLowEnd)
        {
            SetLogText("Interstitial is off for low end device");
            return;
        }
        var rules = Rules;
        if (isExitAd && !rules.isShowAd(CountryWiseAdPlacements.ExitInsterstitial))
        {
            SetLogText("Exit/SnlToLudo Interstitial is off for this country");
            return;
        }
        // Applies whatever the flags say, so rules add up: an exit ad needs ExitInsterstitial and
        // PostInterstitial allowed, a pre ad PostInterstitial and PreInterstitial.
        if (!rules.isShowAd(CountryWiseAdPlacements.PostInterstitial))
        {
            SetLogText("Post Interstitial is off for this country");
            return;
        }
        if (isPreAd && !rules.isShowAd(CountryWiseAdPlacements.PreInterstitial))
        {
            SetLogText("Pre Interstitial is off for this country");
            return;
        }
        // Used here only to test that an ad is ready; the handler is not kept, and the second step
        // chooses afresh. With none ready this call starts a load and ends without a popup.
        if (Choose(AdType.INTERSTITIAL) is null)
        {
            LoadAd(AdType.INTERSTITIAL, callback);
            return;
        }
        // The popup receives neither callback nor evtParam, so whoever makes the second call, with
        // isPopupShown true, must supply them again.
        Owners.Get<IRemoveAdsPopups>().ShowPopup(0, isShowAd: true, isExit: isExitAd, isOverride: false);
    }

    void ShowInterstitialSecondStep(InterstitialStatusEvent callback, string evtParam)
    {
        Log.Info("Is Popup shown : True");
        SetLogText("Show Interstitial");
        // The choice can differ from the first step's. Without a handler the session count and
        // analytics stay untouched, because no ad is shown.
        if (Choose(AdType.INTERSTITIAL) is not { } handler)
        {
            LoadAd(AdType.INTERSTITIAL, callback);
            return;
        }
        Rules.UpdateSessionCountForAds();
        AnalyticsEvent(evtParam);
        ShowAd(handler, AdType.INTERSTITIAL, callback, null);
    }

    static void AnalyticsEvent(string evtParam)
    {
        Log.Info("<color=blue>Sent Analytics Event : interstitial_shown-Interstitial_Ads_Shown-" + evtParam + "</color>");
        FirebaseAnalyticsManager.Instance?.LogEvent("interstitial_shown", "Interstitial_Ads_Shown", evtParam);
    }

    // ---- Reward videos: one attempt every checkRate seconds until adLoadingTimeOut ----

    public void ShowRewardedVideo(VideoStatusEvent callback, ThirdParties.RVPlacementName placement)
    {
        rvPlacement = placement.ToString();
        // Ends an earlier request first: two loops would share isRewardedVideoShown, and one could
        // reset or satisfy the other.
        StopCheckAndShowAd();
        adLoadingRoutine = StartRoutine(CheckAndShowAd(callback));
    }

    public void StopCheckAndShowAd()
    {
        StopRoutine(adLoadingRoutine);
        adLoadingRoutine = null;
    }

    IEnumerator CheckAndShowAd(VideoStatusEvent callback)
    {
        isRewardedVideoShown = false;
        float timer = 0f;
        // With the defaults, attempts fall at timer 0, 4, 8, 12, 16 and 20; the last wait brings
        // it to 24, which is past 21, so giving up takes about 24 s. Running out of time only ends
        // the loop, and the callback hears nothing from here.
        while (timer < adLoadingTimeOut && !isRewardedVideoShown)
        {
            ShowLoadVideoAd(callback);
            if (isRewardedVideoShown) break;
            yield return Wait.Realtime(checkRate);
            timer += checkRate;
        }
        adLoadingRoutine = null;
    }

    void ShowLoadVideoAd(VideoStatusEvent callback)
    {
        SetLogText("ShowLoadVideoAd");
        if (Choose(AdType.VIDEO) is not { } handler)
        {
            // Repeated at each failed attempt, so handlers must expect the same callback several
            // times during one request.
            LoadAd(AdType.VIDEO, null, callback);
            return;
        }
        // Set before the handler is called, so the retry loop ends whatever comes of the show.
        isRewardedVideoShown = true;
        ShowAd(handler, AdType.VIDEO, null, callback);
    }

    // ---- App-open ads: always through the first network set up ----

    public void ShowAppOpenAd()
    {
        if (MySocketManager.isNewUser)
        {
            SetLogText("Ads are off for new user");
            return;
        }
        // The count check protects the index below, as the list is empty until Init has filled it.
        if (noAdsPurchased == 1 || IsNoAdsForPrime || isShowingAppOpenAd || adHandlers.Count == 0) return;
        // The priority list is not asked, nor whether an ad is loaded; that is left to the
        // handler. Because slots fill from the front, this is the first network whose adapter was
        // found.
        if (adHandlers[0] is { } first)
        {
            ShowAd(first, AdType.APP_OPEN, null, null);
            return;
        }
        LoadAd(AdType.APP_OPEN);
        SetLogText("AdHandler for App Open Ad is null");
    }
}
