using Tollaby.Engine;
using Tollaby.Platform.Ads;

namespace Tollaby.ads;

/// <summary>
/// The Google Mobile Ads adapter: the SDK's start, a top banner, a centred rectangle, and the
/// interstitial and reward-video handlers on its children "InterstitialHandler" and "RewardedVideoHandler".
/// </summary>
public sealed class AdmobHandler : AdHandler
{
    public const string BannerId = "tollaby-banner", RectangleId = "tollaby-rectangle";

    bool isInit;
    BannerView? banner, rectangle;
    bool bannerLoaded, rectangleLoaded;
    AdmobInterstitialHandler? interstitials;
    AdmobNewRVHandler? videos;

    /// <summary>Makes the adapter's object with its two handler children under <paramref name="facade"/>.</summary>
    public static AdmobHandler Create(Transform facade)
    {
        var go = new GameObject(nameof(AdNetworks.Admob), parent: facade);
        new GameObject("InterstitialHandler", parent: go.Transform).AddComponent<AdmobInterstitialHandler>();
        new GameObject("RewardedVideoHandler", parent: go.Transform).AddComponent<AdmobNewRVHandler>();
        return go.AddComponent<AdmobHandler>();
    }

    public override string GetHandlerName() => "Admob";

    public override void Init()
    {
        MobileAds.RaiseAdEventsOnUnityMainThread = true;
        MobileAds.Initialize(_ => AdController.instance?.SetLogText("Admob initialised"));
        isInit = true;
        interstitials = GameObject.Find("InterstitialHandler")?.GetComponent<AdmobInterstitialHandler>();
        videos = GameObject.Find("RewardedVideoHandler")?.GetComponent<AdmobNewRVHandler>();
        interstitials?.Init();
        videos?.Init();
    }

    public override bool IsInitialized() => isInit;

    public override bool IsAdAvailable(AdType adType) => adType switch
    {
        AdType.BANNER => bannerLoaded,
        AdType.RECTANGLE => rectangleLoaded,
        AdType.INTERSTITIAL => interstitials?.IsAdAvailable() == true,
        AdType.VIDEO => videos?.IsAdAvailable() == true,
        _ => false,
    };

    // ---- Banners: made hidden, shown on request ----

    public override void LoadBanner()
    {
        if (banner is null)
        {
            banner = new BannerView(BannerId, AdSize.Banner, AdPosition.Top);
            banner.OnBannerAdLoaded += () => bannerLoaded = true;
            banner.OnBannerAdLoadFailed += e => AdController.instance?.SetLogText("Banner failed to load: " + e.GetMessage());
        }
        banner.Hide();
        banner.LoadAd(new AdRequest());
    }

    public override void ShowBanner()
    {
        if (banner is null || !bannerLoaded) return;
        banner.Show();
        if (AdController.instance is { } ads) { ads.isBannerShowing = true; ads.onBannerShown?.Invoke(true); }
    }

    public override void HideBanner()
    {
        if (banner is null) return;
        banner.Hide();
        if (AdController.instance is { } ads) { ads.isBannerShowing = false; ads.onBannerShown?.Invoke(false); }
    }

    public override void DestoryBanner()
    {
        HideBanner();
        banner?.Destroy();
        banner = null;
        bannerLoaded = false;
    }

    public override void LoadRectBanner()
    {
        if (rectangle is null)
        {
            rectangle = new BannerView(RectangleId, AdSize.MediumRectangle, AdPosition.Center);
            rectangle.OnBannerAdLoaded += () => rectangleLoaded = true;
        }
        rectangle.Hide();
        rectangle.LoadAd(new AdRequest());
    }

    public override void ShowRectBanner() { if (rectangleLoaded) rectangle?.Show(); }
    public override void HideRectBanner() => rectangle?.Hide();

    public override void DestoryRectBanner()
    {
        rectangle?.Destroy();
        rectangle = null;
        rectangleLoaded = false;
    }

    // ---- Full-screen kinds ----

    public override void LoadInterstitial(InterstitialStatusEvent? callback) => interstitials?.RequestInterstitial(callback);
    public override void ShowInterstitial(InterstitialStatusEvent? callback) => interstitials?.ShowInterstitial(callback);
    public override void DestoryInterstitial(AdPlacement placement) => interstitials?.DestroyInterstitial(placement);
    public override void LoadRewardedVideo(VideoStatusEvent? callback) => videos?.RequestVideoAd(callback);
    public override void ShowRewardedVideo(VideoStatusEvent? callback) => videos?.ShowAd(callback);
    public override void UnRegisterCallBack(VideoStatusEvent? callback) => videos?.UnRegisterCallBack(callback);
}
