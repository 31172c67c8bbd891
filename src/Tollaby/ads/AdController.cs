using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.ads;

/// <summary>Whether this device counts as low-end for ads (no ads are set up there).</summary>
public interface IAdDeviceClass
{
    bool IsLowerEndDevice();
}

/// <summary>
/// The ad facade. No ad network is wired in yet: every request is logged, nothing is ever
/// available, and no status is reported back.
/// </summary>
public partial class AdController : Component, IAdFacade
{
    public static AdController? instance { get => Owners.Find<AdController>(); set => Owners.Set(value); }

    /// <summary>Seconds callers give the loader while a video is fetched.</summary>
    public float adLoadingTimeOut = 10f;
    public bool m_checkInternetAfterRV;
    public bool useTestIds { get; set; }

    /// <summary>The facade has been set up in this run.</summary>
    public bool IsInitialised { get; private set; }

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        instance = this;
        Owners.Set<IAdFacade>(this);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        Run.Current.Services.Unregister<IAdFacade>(this);
    }

    public void Init()
    {
        if (Owners.Get<IAdDeviceClass>().IsLowerEndDevice()) return;
        IsInitialised = true;
        SetLogText("Ad facade set up (no ad network on this build)");
    }

    public void SetLogText(string text) => Log.Info("[Ads] " + text);

    public bool IsAdAvailable(AdType adType) => false;

    public bool IsBannerOffForPrime => false;

    public void ShowBanner(AdType adType) => SetLogText($"ShowBanner {adType}");
    public void HideBanner(AdType adType) => SetLogText($"HideBanner {adType}");
    public void DestroyBanner(AdType adType) => SetLogText($"DestroyBanner {adType}");

    public void ShowInterstitial(InterstitialStatusEvent callback, string placement, bool isExitAd, bool isPopupShown, bool isPreAd)
    {
        SetLogText($"ShowInterstitial {placement} exit={isExitAd} popup={isPopupShown} pre={isPreAd}: none ready, requesting");
        RequestInterstitial(callback);
    }

    public void RequestInterstitial(InterstitialStatusEvent callback) => SetLogText("RequestInterstitial");
}
