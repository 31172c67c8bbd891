/*
 * Connects the ad facade to the Crackle SDK. Create builds one child object per ad format, Init
 * starts the SDK and then prepares the handlers, and from then on the overrides forward load,
 * show, hide and availability calls to the handler of the matching format. The adapter keeps no ad
 * status of its own; that lives in the handlers. Init has to run before the first load, since it
 * gives the handlers the poster that carries SDK callbacks to the main loop.
 */
using System.Globalization;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Ads.Crackle;

namespace Tollaby.ads;

/// <summary>
/// The facade's adapter for Crackle: banners, rectangle banners, interstitials and reward videos through
/// four handlers. The network calls back on its bridge's thread; every callback is moved to the main loop
/// before it touches the handlers.
/// </summary>
public sealed class CrackleAdHandler : AdHandler
{
    public const string logTag = "[Crackle]";
    public CrackleBannerHandler? bannerScript;
    public CrackleRectBannerHandler? rectBannerScript;
    public CrackleInterstitialHandler? interstitialScript;
    public CrackleRVHandler? videoScript;

    /// <summary>Makes the adapter's object with its four handlers under <paramref name="facade"/>.</summary>
    public static CrackleAdHandler Create(Transform facade)
    {
        // The name comes from the enum member through nameof, so renaming the member renames this
        // object too.
        var go = new GameObject(nameof(AdNetworks.Crackle), parent: facade);
        var adapter = go.AddComponent<CrackleAdHandler>();
        adapter.bannerScript = new GameObject("BannerHandler", parent: go.Transform).AddComponent<CrackleBannerHandler>();
        adapter.rectBannerScript = new GameObject("RectBannerHandler", parent: go.Transform).AddComponent<CrackleRectBannerHandler>();
        adapter.interstitialScript = new GameObject("InterstitialHandler", parent: go.Transform).AddComponent<CrackleInterstitialHandler>();
        adapter.videoScript = new GameObject("RewardedVideoHandler", parent: go.Transform).AddComponent<CrackleRVHandler>();
        return adapter;
    }

    /// <summary>A line of the facade's ad log: the tag, then the text.</summary>
    internal static void AdLog(string text) => AdController.instance?.SetLogText(logTag + text);

    public override string GetHandlerName() => "Crackle";

    public override void Init()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} Init Thread ID: {1}", logTag, Environment.CurrentManagedThreadId));
        InitializeSDK();
        LoadReferences();
    }

    void InitializeSDK()
    {
        AdLog(" SDK Initializing...");
        CrackleSdk.AttachCurrentThread();
        // The poster is taken before Initialize because the completion callback arrives on the
        // bridge's thread, while AdLog has to run on the main loop.
        var post = MainThread.Poster();
        CrackleSdk.Initialize(() => post(() => AdLog(" SDK initialized.")));
    }

    /// <summary>
    /// Runs as soon as Initialize returns, without waiting for its completion callback, which only
    /// writes a log line.
    /// </summary>
    void LoadReferences()
    {
        bannerScript?.Init();
        interstitialScript?.Init();
        videoScript?.Init();
        rectBannerScript?.Init();
    }

    /// <summary>
    /// Banner formats answer from the status their handler recorded, full-screen formats from the
    /// SDK's ad object. A missing handler gives null, and null == true is false, so it counts as no
    /// ad.
    /// </summary>
    public override bool IsAdAvailable(AdType adType) => adType switch
    {
        AdType.BANNER => bannerScript?.IsAdAvailable() == true,
        AdType.RECTANGLE => rectBannerScript?.IsAdAvailable() == true,
        AdType.INTERSTITIAL => interstitialScript?.IsAdAvailable() == true,
        AdType.VIDEO => videoScript?.IsAdAvailable() == true,
        _ => false,
    };

    public override void LoadBanner() => bannerScript?.LoadBanner();
    public override void ShowBanner() => bannerScript?.ShowBanner();
    public override void HideBanner() => bannerScript?.HideBanner();
    public override void DestoryBanner() => bannerScript?.DestroyBanner();
    public override void LoadRectBanner() => rectBannerScript?.LoadBanner();
    public override void ShowRectBanner() => rectBannerScript?.ShowBanner();
    public override void HideRectBanner() => rectBannerScript?.HideBanner();
    public override void DestoryRectBanner() => rectBannerScript?.DestroyBanner();
    /// <summary>
    /// Has to agree with CrackleRectBannerHandler.Place, which puts the rectangle at the top.
    /// </summary>
    public override bool RectangleAtTop => true;
    /// <summary>
    /// Load and show each take a callback, but the handler holds only one: that of an accepted show
    /// replaces that of the load.
    /// </summary>
    public override void LoadInterstitial(InterstitialStatusEvent? callback) => interstitialScript?.LoadInterstitial(callback);
    public override void ShowInterstitial(InterstitialStatusEvent? callback) => interstitialScript?.ShowInterstitial(callback);
    public override void LoadRewardedVideo(VideoStatusEvent? callback) => videoScript?.LoadAd(callback);
    public override void ShowRewardedVideo(VideoStatusEvent? callback) => videoScript?.ShowAd(callback);
}
