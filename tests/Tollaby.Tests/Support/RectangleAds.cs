using Tollaby.ads;

namespace Tollaby.Tests.Support;

/// <summary>An ad facade whose rectangle ad (and banner) is ready or not; it keeps the banners and interstitials it was asked to show.</summary>
internal sealed class RectangleAds(bool ready, bool bannerReady = false) : IAdFacade
{
    public readonly List<AdType> Shown = new();
    public readonly List<(string Placement, bool PreAd)> Interstitials = new();
    public bool BannerReady = bannerReady;
    /// <summary>A ready rectangle the network still does not put on the screen.</summary>
    public bool ShowsNone;
    public bool useTestIds { get; set; }
    public void Init() { }
    public void SetLogText(string text) { }
    public void ShowInterstitial(InterstitialStatusEvent callback, string placement, bool isExitAd, bool isPopupShown, bool isPreAd) => Interstitials.Add((placement, isPreAd));
    public void RequestInterstitial(InterstitialStatusEvent callback) { }
    public void ShowBanner(AdType adType) => Shown.Add(adType);
    public void HideBanner(AdType adType) { }
    public void DestroyBanner(AdType adType) { }
    public bool IsAdAvailable(AdType adType) => (ready && adType == AdType.RECTANGLE) || (BannerReady && adType == AdType.BANNER);
    /// <summary>Shown once it was asked for while ready.</summary>
    public bool IsShowing(AdType adType) => !ShowsNone && IsAdAvailable(adType) && Shown.Contains(adType);
    public void ShowRewardedVideo(VideoStatusEvent callback, ThirdParties.RVPlacementName placement) { }
    public void RequestVideo(VideoStatusEvent callback) { }
    public void UnRegisterCallBack(VideoStatusEvent callback) { }
}
