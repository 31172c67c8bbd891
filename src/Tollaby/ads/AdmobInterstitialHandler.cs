/*
 * Loads and shows interstitials from two ad units, each held by its own placement component. The
 * handler picks the unit ids and makes the placements, and its base class decides which placement
 * a request or show goes to. A placement moves through its statuses as SDK events arrive through
 * Relay, and tells its listener through FireInterstitialEvents or, when isFireEvent is set, from
 * the next OnUpdate. A listener hears one status and is then forgotten, so each request or show
 * brings its own. InitializeInterstitialAds must run before requests, which do nothing without
 * placements.
 */
using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Ads;
using Tollaby.toolkit;

namespace Tollaby.ads;

/// <summary>The AdMob interstitials: an RTB and a WF placement, RTB shown first.</summary>
public sealed class AdmobInterstitialHandler : AdmobPlacementPair<AdmobInterstitialPlacement, InterstitialStatusEvent>
{
    public const string RtbId = "tollaby-interstitial-rtb", WfId = "tollaby-interstitial-wf";
    public const string TestRtbId = "ca-app-pub-3940256099942544/1033173712", TestWfId = "ca-app-pub-3940256099942544/4411468910";

    public string adUnitIdPre = RtbId, adUnitIdPost = WfId;

    protected override string Kind => "Interstitial";

    public void Init() => InitializeInterstitialAds();

    /// <summary>
    /// Without an AdController the live ids are used. Each call makes fresh placements, so an ad
    /// held by the earlier ones is no longer offered.
    /// </summary>
    public void InitializeInterstitialAds()
    {
        bool test = AdController.instance?.useTestIds == true;
        adUnitIdPre = test ? TestRtbId : RtbId;
        adUnitIdPost = test ? TestWfId : WfId;
        MakePlacements(adUnitIdPre, adUnitIdPost);
    }

    public void RequestInterstitial(InterstitialStatusEvent? callback) => Request(callback);

    public void ShowInterstitial(InterstitialStatusEvent? callback) => Show(callback);

    /// <summary>
    /// Acts on the named placement only; the other one keeps its ad.
    /// </summary>
    public void DestroyInterstitial(AdPlacement placement)
    {
        if (placement == AdPlacement.RTB) placementRTB?.DestroyInterstitial();
        else if (placement == AdPlacement.WF) placementWF?.DestroyInterstitial();
    }
}

/// <summary>One interstitial ad unit: its held ad, its last status and the one listener.</summary>
public sealed class AdmobInterstitialPlacement : Component, IAdmobPlacement<InterstitialStatusEvent>
{
    /// <summary>
    /// Holds at most one pending delivery: it is set by a request or a show and cleared just before
    /// it is called.
    /// </summary>
    public InterstitialStatusEvent? interstitialStatusEvent;
    public InterstitialAd? interstitial;
    public AdStatus adStatus = AdStatus.NONE;
    /// <summary>
    /// Asks the next OnUpdate to deliver adStatus to a listener that is still waiting.
    /// </summary>
    public bool isFireEvent;
    public string adUnitId = "";

    static void AdLog(string text) => AdController.instance?.SetLogText(text);

    /// <summary>
    /// ThirdParties decides when it exists; the device's reachability is used only when it does
    /// not.
    /// </summary>
    internal static bool Online => ThirdParties.i?.CheckInternet(false)
        ?? Tollaby.Platform.Device.Reachability.Current != Tollaby.Platform.Device.NetworkReachability.NotReachable;

    // Events of the SDK reach a switched-off placement (an older set-up's) and do nothing.
    void Relay(Action handler) { if (Enabled && !IsDestroyed) handler(); }

    /// <summary>
    /// The SDK's own answer counts here, not adStatus, because an ad can stop being showable while
    /// the status still says LOADED.
    /// </summary>
    public bool IsAdAvailable() => interstitial?.CanShowAd() == true;

    string IAdmobPlacement<InterstitialStatusEvent>.UnitId { get => adUnitId; set => adUnitId = value; }
    void IAdmobPlacement<InterstitialStatusEvent>.Show(InterstitialStatusEvent? callback) => ShowInterstitial(callback);

    public void SetID(string id) => adUnitId = id;

    public void RequestInterstitial(InterstitialStatusEvent? callback) => CreateAndLoadAd(callback, adUnitId);

    public void CreateAndLoadAd(InterstitialStatusEvent? callback, string id)
    {
        if (!Online)
        {
            AdLog("<color=red>No internet</color>");
            // Being offline fails only a request that is still pending. An ad already LOADED keeps
            // its status and can still be offered.
            if (adStatus != AdStatus.REQUESTED) return;
            // Written directly because FireInterstitialEvents changes the status only when there
            // is a listener, and the REQUESTED event has normally used that up.
            adStatus = AdStatus.FAILED_TO_LOAD;
            AdLog("<color=red>No internet, setting adstatus =  failed</color>");
            FireInterstitialEvents(AdStatus.FAILED_TO_LOAD);
            return;
        }
        // A held ad the SDK no longer shows counts as none, so a lapsed ad is replaced.
        if (adStatus == AdStatus.REQUESTED || (adStatus == AdStatus.LOADED && IsAdAvailable()))
        {
            AdLog("Admob Interstitial status of previous request: " + adStatus);
            return;
        }
        interstitialStatusEvent = callback;
        // The result comes back later through Relay, which drops it if this placement has been
        // switched off or destroyed in the meantime.
        InterstitialAd.Load(id, new AdRequest(), (ad, error) => Relay(() => OnLoaded(ad, error)));
        // This uses up the listener, so the caller hears REQUESTED and a later load result is
        // normally only recorded. With a null callback nothing is fired and adStatus keeps its
        // earlier value.
        FireInterstitialEvents(AdStatus.REQUESTED);
        AdLog("Admob: requesting new Interstitial Ad of ID : " + id);
    }

    void OnLoaded(InterstitialAd? ad, LoadAdError? error)
    {
        if (error is not null)
        {
            AdLog("Admob: Interstitial Ad Failed to Loaded");
            Record(AdStatus.FAILED_TO_LOAD);
            isFireEvent = true;
            return;
        }
        if (ad is null)
        {
            AdLog("Admob Interstitial failed to load, adUnitId: " + adUnitId);
            return;
        }
        interstitial = ad;
        AdLog(string.Format(CultureInfo.InvariantCulture, " Admob: Interstitial Ad Loaded with ID : {0} ", adUnitId));
        Record(AdStatus.LOADED);
        isFireEvent = true;
        // The events are attached to this particular ad once it has loaded, so each new ad needs
        // its own set.
        ad.OnAdFullScreenContentOpened += () => Relay(OnOpening);
        ad.OnAdFullScreenContentClosed += () => Relay(OnClosed);
        ad.OnAdFullScreenContentFailed += e => Relay(() => OnShowFailed(e));
        ad.OnAdImpressionRecorded += () => Relay(() => AdLog(" Admob: Interstitial Impression Recorded"));
    }

    /// <summary>A load result is kept even when no one listens, so a failed load never blocks the placement.</summary>
    void Record(AdStatus status)
    {
        adStatus = status;
        FireInterstitialEvents(status);
    }

    /// <summary>
    /// Both the status change and the call depend on a listener; without one this does nothing,
    /// which is why Record sets the status itself first.
    /// </summary>
    public void FireInterstitialEvents(AdStatus status)
    {
        if (interstitialStatusEvent is not { } listener) return;
        AdLog(string.Format(CultureInfo.InvariantCulture, " Admob: Firing Interstitial Status : {0}, ID: {1}", status, adUnitId));
        adStatus = status;
        // Cleared before the call, so a listener that starts a new request or show from inside it
        // does not have its new callback wiped here.
        interstitialStatusEvent = null;
        listener(status);
    }

    /// <summary>
    /// Without a showable ad this returns and the callback is never called, so callers should check
    /// IsAdAvailable first.
    /// </summary>
    public void ShowInterstitial(InterstitialStatusEvent? callback)
    {
        if (!IsAdAvailable()) return;
        interstitialStatusEvent = callback;
        AdLog("Admob: Showing Interstitial Ad");
        interstitial!.Show();
    }

    public void DestroyInterstitial() => interstitial?.Destroy();

    void OnOpening() => GameUIHandler.instance?.HideSimpleLoaderWait(0f);

    void OnClosed()
    {
        // Destroyed before CLOSED goes out, so a listener that requests the next ad from that
        // event cannot have the new one destroyed here.
        interstitial?.Destroy();
        FireInterstitialEvents(AdStatus.CLOSED);
        isFireEvent = true;
        GameUIHandler.instance?.HideSimpleLoading("HandleOnAdClosed");
        AdController.instance?.DisableIsCrashed();
    }

    void OnShowFailed(AdError e)
    {
        FireInterstitialEvents(AdStatus.FAILED_TO_SHOW);
        AdLog(e.GetMessage());
    }

    protected override void OnUpdate()
    {
        // Finds nothing to deliver when the direct call has already taken the listener.
        if (!isFireEvent) return;
        Log.Info("-----------isFireEvent---------");
        isFireEvent = false;
        if (interstitialStatusEvent is not { } listener) return;
        // Status and listener are copied first because the listener may start a new request that
        // changes both fields.
        var status = adStatus;
        interstitialStatusEvent = null;
        listener(status);
        AdLog(string.Format(CultureInfo.InvariantCulture, " Admob: Firing Interstitial Status : {0}, ID: {1}", status, adUnitId));
        if (status == AdStatus.CLOSED) StartRoutine(HideLoaderAtEndOfFrame());
    }

    /// <summary>
    /// Waiting for the end of the frame hides the loader again after the frame's other updates, in
    /// case one of them brought it back.
    /// </summary>
    static IEnumerator HideLoaderAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        GameUIHandler.instance?.HideSimpleLoading("HandleOnAdClosed");
    }
}
