using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.ads;

/// <summary>
/// One ad network behind the facade, on the child object named after its network. Every operation
/// defaults to nothing (or false) for a network that does not serve that kind.
/// </summary>
public abstract class AdHandler : Component
{
    public virtual string GetHandlerName() => "";
    public virtual void Init() { }
    public virtual bool IsInitialized() => false;
    public virtual bool IsAdAvailable(AdType adType) => false;
    public virtual void LoadBanner() { }
    public virtual void ShowBanner() { }
    public virtual void HideBanner() { }
    public virtual void DestoryBanner() { }
    public virtual void LoadRectBanner() { }
    public virtual void ShowRectBanner() { }
    public virtual void HideRectBanner() { }
    public virtual void DestoryRectBanner() { }
    /// <summary>This network's rectangle shows at the top of the screen (else in its middle).</summary>
    public virtual bool RectangleAtTop => false;
    public virtual void LoadInterstitial(InterstitialStatusEvent? callback) { }
    public virtual void ShowInterstitial(InterstitialStatusEvent? callback) { }
    public virtual void DestoryInterstitial(AdPlacement placement) { }
    public virtual void LoadRewardedVideo(VideoStatusEvent? callback) { }
    public virtual void ShowRewardedVideo(VideoStatusEvent? callback) { }
    public virtual void UnRegisterCallBack(VideoStatusEvent? callback) { }
    public virtual void LoadAppOpenAd() { }
    public virtual void ShowAppOpenAd() { }
    public virtual void DestoryAppOpenAd() { }
}

/// <summary>The facade's priority lists: positions in the set-up order of the adapters, tried in list order.</summary>
public sealed class AdPriorities
{
    public List<int> bannerPriorities = [0, 1];
    public List<int> rectBannerPriorities = [0, 1];
    public List<int> interstitialPriorities = [0, 1];
    public List<int> rvPriorities = [0, 1];
    public List<int> appOpenPriorities = [1];
    public AdsConfig? adsConfig;

    /// <summary>The configuration's sequences; one it left out (or gave empty) keeps the list it replaces.</summary>
    public void GetPrioFromJson(AdsConfig config)
    {
        adsConfig = config;
        bannerPriorities = OrKeep(config.banner_seq, bannerPriorities);
        rectBannerPriorities = OrKeep(config.rectBanner_seq, rectBannerPriorities);
        interstitialPriorities = OrKeep(config.interstitial_seq, interstitialPriorities);
        rvPriorities = OrKeep(config.rv_seq, rvPriorities);
    }

    static List<int> OrKeep(List<int>? seq, List<int> current) => seq is { Count: > 0 } ? [.. seq] : current;

    List<int> ListOf(AdType type) => type switch
    {
        AdType.BANNER => bannerPriorities,
        AdType.RECTANGLE => rectBannerPriorities,
        AdType.INTERSTITIAL => interstitialPriorities,
        AdType.VIDEO => rvPriorities,
        _ => appOpenPriorities,
    };

    /// <summary>The first adapter of the type's list that has an ad of the type ready, or none.</summary>
    public AdHandler? GetAdHandler(AdType type, IReadOnlyList<AdHandler?> handlers, Action<string> log)
    {
        if (handlers.Count == 0) return null;
        var list = ListOf(type);
        for (int i = 0; i < list.Count; i++)
        {
            log("Priority Idx: " + i);
            int at = list[i];
            if (at < 0 || at >= handlers.Count || handlers[at] is not { } handler)
            {
                log("Ad Handler at idx " + at + " is null");
                continue;
            }
            log("Temp AdHandler: " + handler.GetHandlerName());
            if (!handler.IsAdAvailable(type)) continue;
            log("Priority AdHandler with Ad: " + handler.GetHandlerName());
            return handler;
        }
        return null;
    }
}
