/*
 * Loads, keeps and shows one app-open ad at a time. RequestAd starts a load; Loaded stores the ad,
 * stamps its time and starts a timer that requests a new one at expiry. ShowAd asks CanShowAd,
 * hides the top banner and presents the ad, whose events then lead to Presented, Dismissed or
 * FailedToPresent. The last two clear the showing flags and restore the banner through routines.
 * The flags isShowingAppOpenAd, wasBannerActive and isSkipAppOpenad live on AdController, and Init
 * must run before RequestAd for the test id to apply.
 */
using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Audio;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Ads;
using Tollaby.toolkit;

namespace Tollaby.ads;

/// <summary>The match on screen, which brings its banner back itself once the ads have one to show.</summary>
public interface IMatchBanner
{
    /// <summary>
    /// Called by ReshowBannerAd in place of AdController's ShowBanner when an owner of this
    /// interface is found.
    /// </summary>
    void ShowWaitBanner();
}

/// <summary>
/// The ad shown when the player comes back to the app: held for at most four hours after it loaded,
/// shown only when nothing else is on screen, with the top banner hidden meanwhile and restored after.
/// </summary>
public sealed class AdmobAppOpenAdHandler : Component
{
    public const string AdUnitId = "tollaby-app-open", TestAdUnitId = "ca-app-pub-3940256099942544/9257395921";
    public const string TimerId = "aoa_timer";
    public const string NoAdInScene = "MultiplayerSNL";

    /// <summary>
    /// Null before the first load and again once the ad is closed, fails to show or is dropped.
    /// loadTime has meaning only while this is set.
    /// </summary>
    public AppOpenAd? appOpenAd;
    /// <summary>
    /// Set by the ad's opened event, so it turns true later than AdController's isShowingAppOpenAd,
    /// which ShowAd sets before presenting.
    /// </summary>
    public bool isShowingAd;
    public DateTime loadTime;
    public string adUnitId = AdUnitId;
    public int expiryHours = 4;
    public GlobalTimer? timer;
    /// <summary>
    /// The ad callbacks go through these delegates, which are null while the component is disabled.
    /// A load result that arrives then is dropped and no ad is stored.
    /// </summary>
    Action<AppOpenAd?, LoadAdError?>? onLoad;
    Action? onOpened, onClosed;
    Action<AdError>? onShowFailed;

    static void AdLog(string text) => AdController.instance?.SetLogText(text);

    protected override void OnEnable()
    {
        onLoad = Loaded;
        onOpened = Presented;
        onClosed = Dismissed;
        onShowFailed = FailedToPresent;
    }

    protected override void OnDisable()
    {
        onLoad = null;
        onOpened = onClosed = null;
        onShowFailed = null;
    }

    public void IntitalizeAds() => Init();

    /// <summary>
    /// Without an AdController the regular id is used.
    /// </summary>
    public void Init() => adUnitId = AdController.instance?.useTestIds == true ? TestAdUnitId : AdUnitId;

    /// <summary>
    /// The limit is exclusive: an ad loaded at 08:00 is available at 11:59 and no longer at 12:00.
    /// The clock is the same one that stamped loadTime.
    /// </summary>
    public bool IsAdAvailable() => appOpenAd is not null && (GameProperties.DeviceUtcNow() - loadTime).TotalHours < expiryHours;

    /// <summary>
    /// An expired ad does not count as available, so it does not block a new request. It stays in
    /// appOpenAd until Loaded replaces it.
    /// </summary>
    public void RequestAd()
    {
        if (IsAdAvailable())
        {
            AdLog("Admob ApOpenAd Already loaded, new request not sent");
            return;
        }
        if (AdController.instance is { isShowingAppOpenAd: true })
        {
            AdLog("[Admob]: ApOpenAd Already showing, new request not sent");
            return;
        }
        // The lambda reads onLoad when the load finishes, not now, so disabling the component in
        // between takes effect.
        AppOpenAd.Load(adUnitId, new AdRequest(), (ad, error) => onLoad?.Invoke(ad, error));
        AdLog(string.Format(CultureInfo.InvariantCulture, "Admob ApOpenAd Requested id: {0}", adUnitId));
    }

    /// <summary>
    /// A failed load leaves the held ad, its time and the timer as they were, and starts no retry.
    /// </summary>
    void Loaded(AppOpenAd? ad, LoadAdError? error)
    {
        if (error is not null)
        {
            AdLog("[Admob]: Failed to Load the ApOpenAd (reason: " + error.GetMessage() + ")");
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to load the ApOpen ad. (reason: {0})", error.GetMessage()));
            return;
        }
        if (ad is null)
        {
            AdLog("[Admob]: AppOpen Ad failed to load.");
            return;
        }
        appOpenAd = ad;
        loadTime = GameProperties.DeviceUtcNow();
        AdExpireTimer();
        // The comparison ignores events from an ad that has since been replaced or dropped, so
        // they cannot change the state of the current one. The handlers that only log need no such
        // test.
        ad.OnAdFullScreenContentOpened += () => { if (ad == appOpenAd) onOpened?.Invoke(); };
        ad.OnAdFullScreenContentClosed += () => { if (ad == appOpenAd) onClosed?.Invoke(); };
        ad.OnAdFullScreenContentFailed += e => { if (ad == appOpenAd) onShowFailed?.Invoke(e); };
        ad.OnAdImpressionRecorded += () => AdLog("[Admob]: App open ad recorded an impression.");
        ad.OnAdClicked += () => AdLog("[Admob]: App open ad recorded an Click Event.");
        ad.OnAdPaid += v => Log.Info(string.Format(CultureInfo.InvariantCulture, "Received paid event for App Open Ad. (currency: {0}, value: {1}", v.CurrencyCode, v.Value));
    }

    public void AdExpireTimer()
    {
        // Right after a load this is 4 hours, or 14400 seconds. When it has passed, IsAdAvailable
        // is false, so the RequestAd called by the timer gets past its first check.
        double seconds = (loadTime.AddHours(expiryHours) - GameProperties.DeviceUtcNow()).TotalSeconds;
        timer ??= GameObject.GetComponent<GlobalTimer>() ?? GameObject.AddComponent<GlobalTimer>();
        timer.StartTimer(seconds, RequestAd, TimerId);
    }

    public void AdExpired() => RequestAd();

    /// <summary>
    /// Not a pure test: it can use up isSkipAppOpenad, so call it only when about to show.
    /// </summary>
    public bool CanShowAd()
    {
        // The remote switch counts only once the configuration is initialized; before that it does
        // not hold the ad back.
        if (GameDataHandler.instance is { isInitialized: true } config && config.GetCountryWisePropertyAds().AppOpenAd_on_off == 0) return false;
        if (!IsAdAvailable()) return false;
        if (isShowingAd) return false;
        var ads = AdController.instance;
        if (ads is { isShowingAppOpenAd: true }) return false;
        // A one-time skip. It is spent only if the earlier checks passed, so a call made with no
        // ad ready leaves it set for the next.
        if (ads is { isSkipAppOpenad: true })
        {
            ads.isSkipAppOpenad = false;
            return false;
        }
        // Blocks the ad only while the main menu exists and the player is searching, in either the
        // normal search or the private table's panel.
        if (Owners.Find<IMenuScreens>()?.MainMenuExists() == true
            && (Owners.Find<ISearchScreen>()?.IsPlayerSearching() == true
                || Owners.Find<ISocialPanelFlags>()?.IsOn("PrivateRoomManager.b_PvtTbl_SerachingPanelOn") == true))
            return false;
        if (EngineRuntime.Current.Scenes.ActiveName == NoAdInScene)
        {
            Log.Info("Dont show App open ad in game");
            return false;
        }
        return true;
    }

    public void ShowAd()
    {
        if (!CanShowAd() || appOpenAd is not { } ad) return;
        var ads = AdController.instance;
        if (ads is not null)
        {
            // Must be read before HideBanner, because hiding the banner clears isBannerShowing and
            // the ad's end would then find nothing to restore.
            ads.wasBannerActive = ads.isBannerShowing;
            ads.HideBanner(AdType.BANNER);
        }
        GameUIHandler.instance?.ShowSimpleLoading("Show AppOpenAd", LoadingColor.Base, false);
        // The loader's removal is requested at once, so it does not depend on an event from the
        // ad.
        GameUIHandler.instance?.HideSimpleLoaderWait(2f);
        // Set before the show, so a show that fails at once clears it again.
        if (ads is not null) ads.isShowingAppOpenAd = true;
        ad.Show();
        AdLog("Admob AppOpenAd showing");
    }

    void Presented()
    {
        Log.Info("Displayed app open ad");
        isShowingAd = true;
    }

    void Dismissed()
    {
        Log.Info("Closed app open ad");
        GameUIHandler.instance?.HideSimpleLoaderWait(0.2f);
        // Forgetting the used ad makes IsAdAvailable false, which lets the RequestAd in
        // BackInForeground load the next one.
        appOpenAd = null;
        isShowingAd = false;
        StartRoutine(BackInForeground());
    }

    /// <summary>
    /// Clears both flags at once and restores the banner, but requests no new ad, unlike the path
    /// after a normal close.
    /// </summary>
    void FailedToPresent(AdError error)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to present the ApOpenAd (reason: {0})", error.GetMessage()));
        appOpenAd = null;
        GameUIHandler.instance?.HideSimpleLoaderWait(0.2f);
        if (AdController.instance is { } ads) ads.isShowingAppOpenAd = false;
        isShowingAd = false;
        StartRoutine(ReshowBannerAd());
    }

    IEnumerator BackInForeground()
    {
        yield return Wait.EndOfFrame;
        // Has to come before RequestAd, which refuses to load while this flag is set.
        if (AdController.instance is { } ads) ads.isShowingAppOpenAd = false;
        isShowingAd = false;
        AudioSystem.Current.Resume();
        RequestAd();
        StartRoutine(ReshowBannerAd());
    }

    IEnumerator ReshowBannerAd()
    {
        yield return Wait.EndOfFrame;
        var ads = AdController.instance;
        Log.Info("AdController.instance.wasBannerActive in ReshowBannerAd : " + (ads?.wasBannerActive ?? false));
        if (ads is not { wasBannerActive: true }) yield break;
        // Cleared before the banner returns, so one hidden banner is restored once. A match on
        // screen takes over the restoring; otherwise AdController shows the banner directly.
        ads.wasBannerActive = false;
        if (Owners.Find<IMatchBanner>() is { } match) match.ShowWaitBanner();
        else ads.ShowBanner(AdType.BANNER);
    }

    /// <summary>Drops the held ad (the SDK keeps its own); the loader goes shortly after.</summary>
    public void DestoryAppOpenAds()
    {
        GameUIHandler.instance?.HideSimpleLoaderWait(0.2f);
        // The expiry timer is left running, so its next call to RequestAd can still load an ad.
        appOpenAd = null;
    }
}
