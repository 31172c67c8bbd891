/*
 * Joins the game's generic ad interface to Google Mobile Ads. Init does two separate things: it
 * hands control to the consent component, which calls InitializeGoogleMobileAdsSDK once ads may
 * start, and it runs LoadReferences at once, which finds the child handlers by name and sets them
 * up. From then on, calls to load, show, hide or destroy an ad pass straight to the handler of
 * that kind. A handler that was not set up stays null, so its calls do nothing and IsAdAvailable
 * answers false for it.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Ads;

namespace Tollaby.ads;

/// <summary>
/// The Google Mobile Ads adapter: starts the SDK once consent allows it, rates requests by the
/// player's age, and forwards every kind of ad to the sub-handler on its child of that kind.
/// </summary>
public sealed class AdmobHandler : AdHandler
{
    /// <summary>
    /// These switches are read when LoadReferences runs; clearing one afterwards does not undo a
    /// handler that is already set up.
    /// </summary>
    public bool enableBanner = true, enableRectangle = true, enableInterstitial = true, enableRewardedVideo = true;
    /// <summary>
    /// LoadReferences overwrites this from the remote settings unless the player has no-ads, so a
    /// value set beforehand does not last.
    /// </summary>
    public bool enableAppOpen;
    public AdmobCMP? admobCMP;
    public AdmobBannerHander? bannerScript;
    public AdmobRectBannerHandler? rectBannerHandler;
    public AdmobInterstitialHandler? interstitialScript;
    public AdmobNewRVHandler? videoScript;
    public AdmobAppOpenAdHandler? appOpenAdHandler;
    public bool isInit;

    /// <summary>Makes the adapter's object with its consent component and five handler children under <paramref name="facade"/>.</summary>
    public static AdmobHandler Create(Transform facade)
    {
        // LoadReferences looks these children up by the same name strings, so a name changed here
        // must be changed there too.
        var go = new GameObject(nameof(AdNetworks.Admob), parent: facade);
        new GameObject("BannerHandler", parent: go.Transform).AddComponent<AdmobBannerHander>();
        new GameObject("RectBannerHandler", parent: go.Transform).AddComponent<AdmobRectBannerHandler>();
        new GameObject("InterstitialHandler", parent: go.Transform).AddComponent<AdmobInterstitialHandler>();
        new GameObject("RewardedVideoHandler", parent: go.Transform).AddComponent<AdmobNewRVHandler>();
        new GameObject("AppOpenAdHandler", parent: go.Transform).AddComponent<AdmobAppOpenAdHandler>();
        var cmp = go.AddComponent<AdmobCMP>();
        var handler = go.AddComponent<AdmobHandler>();
        handler.admobCMP = cmp;
        return handler;
    }

    /// <summary>
    /// The text is dropped while there is no AdController.
    /// </summary>
    static void AdLog(string text) => AdController.instance?.SetLogText(text);

    public override string GetHandlerName() => "Admob";

    /// <summary>
    /// A repeated call before the SDK has started restarts the consent wait; once isInit is set,
    /// only the handlers are set up again.
    /// </summary>
    public override void Init()
    {
        // Answers to requests made before the start (they fail) come on the main thread too.
        MobileAds.RaiseAdEventsOnUnityMainThread = true;
        if (!isInit) admobCMP?.Init(this);
        LoadReferences();
    }

    public override bool IsInitialized()
    {
        Log.Info("Admob Initialized: " + isInit);
        return isInit;
    }

    /// <summary>
    /// AdmobCMP calls this, either directly when the consent step is switched off or after the form
    /// step once ads may be requested.
    /// </summary>
    public void InitializeGoogleMobileAdsSDK()
    {
        // The rating goes in before the SDK starts, so requests made after the start already carry
        // it.
        SetRequestConfig(GameProperties.PlayerAge);
        MobileAds.RaiseAdEventsOnUnityMainThread = true;
        MobileAds.Initialize(status =>
        {
            Log.Info("AdMob is Initialized");
            foreach (var (name, adapter) in status.getAdapterStatusMap())
                Log.Info(adapter.InitializationState == AdapterState.NotReady ? "Adapter: " + name + " not ready." : "Adapter: " + name + " is initialized.");
        });
        // Set without waiting for the callback above, so IsInitialized can be true before the
        // adapters have reported their state.
        isInit = true;
    }

    /// <summary>The content rating for an age: 12 or below G, 13 to 17 T, else MA.</summary>
    public static MaxAdContentRating RatingFor(int age) => age <= 12 ? MaxAdContentRating.G : age <= 17 ? MaxAdContentRating.T : MaxAdContentRating.MA;

    public void SetRequestConfig(int age)
    {
        var rating = RatingFor(age);
        Log.Info("Age Rating : " + rating);
        Log.Info("Age : " + GameProperties.PlayerAge);
        MobileAds.SetRequestConfiguration(new RequestConfiguration { MaxAdContentRating = rating });
    }

    public void LoadReferences()
    {
        // A player with no-ads still gets reward videos. The early return leaves the other kinds
        // untouched, which on a first call means their fields stay null.
        if (GameProperties.NO_ADS == 1)
        {
            if (enableRewardedVideo && Child<AdmobNewRVHandler>("RewardedVideoHandler") is { } rv)
            {
                videoScript = rv;
                rv.Init();
            }
            return;
        }
        // Each of these blocks fills its field only when the switch is on and the child is found
        // with its component; otherwise the field keeps its earlier value.
        if (enableBanner && Child<AdmobBannerHander>("BannerHandler") is { } banner)
        {
            bannerScript = banner;
            banner.IntitalizeBannerAds();
        }
        if (enableInterstitial && Child<AdmobInterstitialHandler>("InterstitialHandler") is { } interstitial)
        {
            interstitialScript = interstitial;
            interstitial.Init();
        }
        if (enableRewardedVideo && Child<AdmobNewRVHandler>("RewardedVideoHandler") is { } video)
        {
            videoScript = video;
            video.Init();
        }
        if (enableRectangle && Child<AdmobRectBannerHandler>("RectBannerHandler") is { } rect)
        {
            rectBannerHandler = rect;
            rect.IntitalizeBannerAds();
        }
        // While the settings are not ready this comes out true; once they are, the country's flag
        // decides. With ready settings and AppOpenAd_on_off at 0 it is false, with 1 it is true.
        enableAppOpen = GameDataHandler.instance is not { isInitialized: true } config
            || config.GetCountryWisePropertyAds().AppOpenAd_on_off == 1;
        // The null check sets this handler up only once, while the kinds above are set up again on
        // each call.
        if (enableAppOpen && appOpenAdHandler is null && Child<AdmobAppOpenAdHandler>("AppOpenAdHandler") is { } appOpen)
        {
            appOpenAdHandler = appOpen;
            appOpen.IntitalizeAds();
        }
        AdLog($"Admob Initialized with Banner : {enableBanner}, RectBanner : {enableRectangle}, Interstitial : {enableInterstitial}, RewardedVideo : {enableRewardedVideo}");
    }

    /// <summary>
    /// Gives null when either the object or its component is missing, which the callers' patterns
    /// treat as nothing to set up.
    /// </summary>
    T? Child<T>(string name) where T : Component => GameObject.Find(name)?.GetComponent<T>();

    /// <summary>
    /// The SDK passes a null error when the inspector closes normally, so only failures are logged.
    /// </summary>
    public void OpenAdInspector() => MobileAds.OpenAdInspector(e =>
    {
        if (e is not null) Log.Info("Error opening ad inspector: " + e.GetMessage());
    });

    /// <summary>
    /// Comparing with true turns the null from a missing handler into false.
    /// </summary>
    public override bool IsAdAvailable(AdType adType) => adType switch
    {
        AdType.BANNER => bannerScript?.IsAdAvailable() == true,
        AdType.RECTANGLE => rectBannerHandler?.IsAdAvailable() == true,
        AdType.INTERSTITIAL => interstitialScript?.IsAdAvailable() == true,
        AdType.VIDEO => videoScript?.IsAdAvailable() == true,
        AdType.APP_OPEN => appOpenAdHandler?.IsAdAvailable() == true,
        _ => false,
    };

    public override void LoadBanner() => bannerScript?.RequestBanner();
    public override void ShowBanner() => bannerScript?.ShowBanner();
    public override void HideBanner() => bannerScript?.HideBanner();
    public override void DestoryBanner() => bannerScript?.DestroyBanner();
    public override void LoadRectBanner() => rectBannerHandler?.RequestRectBanner();
    public override void ShowRectBanner() => rectBannerHandler?.ShowRectBanner();
    public override void HideRectBanner() => rectBannerHandler?.HideRectBanner();
    public override void DestoryRectBanner() => rectBannerHandler?.DestroyRectBanner();
    /// <summary>
    /// Without an interstitial handler the callback is dropped and never called; the rewarded calls
    /// below behave the same way.
    /// </summary>
    public override void LoadInterstitial(InterstitialStatusEvent? callback) => interstitialScript?.RequestInterstitial(callback);
    public override void ShowInterstitial(InterstitialStatusEvent? callback) => interstitialScript?.ShowInterstitial(callback);
    public override void DestoryInterstitial(AdPlacement placement) => interstitialScript?.DestroyInterstitial(placement);
    public override void LoadRewardedVideo(VideoStatusEvent? callback) => videoScript?.RequestVideoAd(callback);
    public override void ShowRewardedVideo(VideoStatusEvent? callback) => videoScript?.ShowAd(callback);
    public override void UnRegisterCallBack(VideoStatusEvent? callback) => videoScript?.UnRegisterCallBack(callback);
    public override void LoadAppOpenAd() => appOpenAdHandler?.RequestAd();
    public override void ShowAppOpenAd() => appOpenAdHandler?.ShowAd();
    public override void DestoryAppOpenAd() => appOpenAdHandler?.DestoryAppOpenAds();
}
