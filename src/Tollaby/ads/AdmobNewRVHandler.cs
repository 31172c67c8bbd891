/*
 * Loads and shows reward videos from two ad units, each held by its own placement component. The
 * handler chooses the ids, and its base class routes requests and shows to the placements. A
 * placement keeps its listener after each delivery, so one callback can hear REQUESTED, LOADED,
 * REWARDED and CLOSED in turn until another replaces it or UnRegisterCallBack removes it. Two
 * fields guard against double loading: adStatus, the last recorded status, and isRequested, which
 * spans the time from a request to its failure or show.
 */
using System.Collections;
using System.Globalization;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Ads;

namespace Tollaby.ads;

/// <summary>The AdMob reward videos: an RTB and a WF placement, RTB shown first.</summary>
public sealed class AdmobNewRVHandler : AdmobPlacementPair<AdmobRVPlacement, VideoStatusEvent>
{
    public const string RtbId = "tollaby-rewarded-rtb", WfId = "tollaby-rewarded-wf";
    public const string TestRtbId = "ca-app-pub-3940256099942544/5224354917", TestWfId = "ca-app-pub-3940256099942544/5354046379";

    public string adUnitIdRTB = RtbId, adUnitIdWF = WfId;

    protected override string Kind => "RV";

    public void Init() => InitializeRVAds();

    /// <summary>
    /// Live ids are used when there is no AdController. Running this again replaces both
    /// placements, so their held ads are no longer offered.
    /// </summary>
    public void InitializeRVAds()
    {
        bool test = AdController.instance?.useTestIds == true;
        adUnitIdRTB = test ? TestRtbId : RtbId;
        adUnitIdWF = test ? TestWfId : WfId;
        MakePlacements(adUnitIdRTB, adUnitIdWF);
    }

    public void RequestVideoAd(VideoStatusEvent? callback) => Request(callback);

    public void ShowAd(VideoStatusEvent? callback) => Show(callback);

    /// <summary>
    /// Both placements are told because one request may have left the same callback with each of
    /// them.
    /// </summary>
    public void UnRegisterCallBack(VideoStatusEvent? callback)
    {
        placementRTB?.UnRegisterCallBack(callback);
        placementWF?.UnRegisterCallBack(callback);
    }
}

/// <summary>One reward-video ad unit: its held ad, its last status and the listener, kept across deliveries.</summary>
public sealed class AdmobRVPlacement : Component, IAdmobPlacement<VideoStatusEvent>
{
    public AdStatus adStatus = AdStatus.NONE;
    public VideoStatusEvent? videoStatusEvent;
    public string adUnitId = "";
    public RewardedAd? rewardedAd;
    /// <summary>
    /// Stays true while a loaded ad waits to be shown, not just while the load runs; a failed load,
    /// a show or a lapsed ad clears it.
    /// </summary>
    public bool isRequested;

    static void AdLog(string text) => AdController.instance?.SetLogText(text);

    /// <summary>
    /// MakePlacements disables replaced placements, and this check keeps their late SDK events from
    /// reaching listeners.
    /// </summary>
    void Relay(Action handler) { if (Enabled && !IsDestroyed) handler(); }

    /// <summary>
    /// False before the first load, and again once the SDK says the held ad cannot be shown.
    /// </summary>
    public bool IsAdAvailable() => rewardedAd?.CanShowAd() == true;

    string IAdmobPlacement<VideoStatusEvent>.UnitId { get => adUnitId; set => adUnitId = value; }
    void IAdmobPlacement<VideoStatusEvent>.Show(VideoStatusEvent? callback) => ShowAd(callback);

    // Loaded but no longer showable, without having been shown: the network let it lapse.
    bool HoldsLapsedAd => adStatus == AdStatus.LOADED && rewardedAd is not null && !rewardedAd.CanShowAd();

    public void SetID(string id) => adUnitId = id;

    public void RequestVideoAd(VideoStatusEvent? callback) => CreateAndLoadAd(callback, adUnitId);

    public void CreateAndLoadAd(VideoStatusEvent? callback, string id)
    {
        if (!AdmobInterstitialPlacement.Online)
        {
            AdLog("<color=red>No internet</color>");
            // Only a pending request turns into a failure when offline; a loaded ad keeps its
            // status.
            if (adStatus != AdStatus.REQUESTED) return;
            adStatus = AdStatus.FAILED_TO_LOAD;
            AdLog("<color=red>No internet, setting adstatus =  failed</color>");
            FireVideoStatusEvent(AdStatus.FAILED_TO_LOAD);
            return;
        }
        // A lapsed ad would otherwise block its own replacement. With adStatus LOADED, isRequested
        // true and CanShowAd false, this branch clears the flag and goes on to load, while a
        // showable ad ends in the next branch.
        if (HoldsLapsedAd) isRequested = false;
        else if (adStatus == AdStatus.REQUESTED || isRequested)
        {
            AdLog("Admob RV already requested, new requsest ignored, id: " + id);
            return;
        }
        else if (adStatus == AdStatus.LOADED)
        {
            AdLog("Admob RV already loaded, new requsest ignored.");
            return;
        }
        isRequested = true;
        // Replaces the earlier listener, even with null, so after a request without a callback
        // nobody hears the result.
        videoStatusEvent = callback;
        RewardedAd.Load(id, new AdRequest(), (ad, error) => Relay(() => OnLoaded(ad, error)));
        FireVideoStatusEvent(AdStatus.REQUESTED);
        AdLog(" Admob: requesting new Rewarded Video");
    }

    void OnLoaded(RewardedAd? ad, LoadAdError? error)
    {
        if (error is not null)
        {
            // Cleared before the event goes out, so a listener may request again straight from
            // FAILED_TO_LOAD.
            isRequested = false;
            Record(AdStatus.FAILED_TO_LOAD);
            AdLog(" Admob: Rewarded Video Failed to Load ");
            return;
        }
        if (ad is null)
        {
            AdLog("Admob: Rewarded Video Failed to Load");
            return;
        }
        // Stored before LOADED is reported, so a listener that checks IsAdAvailable at that moment
        // sees this ad.
        rewardedAd = ad;
        Record(AdStatus.LOADED);
        AdLog(string.Format(CultureInfo.InvariantCulture, " Admob: Rewarded Video Loaded with ID : {0} ", adUnitId));
        ad.OnAdFullScreenContentClosed += () => Relay(OnClosed);
        ad.OnAdFullScreenContentFailed += e => Relay(() => OnShowFailed(e));
        ad.OnAdImpressionRecorded += () => Relay(() => AdLog(" Admob: RV Impression Recorded"));
    }

    /// <summary>A load result is kept even when no one listens, so a failed load never blocks the placement.</summary>
    void Record(AdStatus status)
    {
        // Set here as well because FireVideoStatusEvent leaves the status alone when there is no
        // listener.
        adStatus = status;
        FireVideoStatusEvent(status);
    }

    /// <summary>
    /// Unlike the interstitial version, this does not clear the listener, so later statuses reach
    /// it too.
    /// </summary>
    public void FireVideoStatusEvent(AdStatus status)
    {
        if (videoStatusEvent is not { } listener) return;
        adStatus = status;
        AdLog(string.Format(CultureInfo.InvariantCulture, " Admob: Firing Rewarded Video Status : {0}, ID: {1}", status, adUnitId));
        listener(status);
    }

    /// <summary>
    /// Runs as a routine and reads the listener only after the wait, so a callback removed or
    /// replaced within that frame is respected.
    /// </summary>
    public IEnumerator DelayFireStatusEvent(AdStatus status)
    {
        yield return Wait.Frame;
        FireVideoStatusEvent(status);
    }

    public void ShowAd(VideoStatusEvent? callback)
    {
        // The callback is neither stored nor called when there is nothing to show.
        if (!IsAdAvailable()) return;
        videoStatusEvent = callback;
        // The reward's details are ignored; listeners learn only that one was earned, through the
        // REWARDED status.
        rewardedAd!.Show(_ => Relay(OnRewarded));
        AdLog("Showing Admob Rewarded Video with ID: " + adUnitId);
        AdController.instance?.StopCheckAndShowAd();
        // From here a new request is no longer held back by this flag, though adStatus still has
        // its say.
        isRequested = false;
    }

    public void UnRegisterCallBack(VideoStatusEvent? callback)
    {
        if (videoStatusEvent is null || callback is null) return;
        // Removes just this callback from a combined delegate and leaves the rest; removing the
        // last one makes the field null, and events then go unheard.
        videoStatusEvent -= callback;
    }

    void OnRewarded()
    {
        FireVideoStatusEvent(AdStatus.REWARDED);
        AdController.instance?.DisableIsCrashed();
        AdLog("Admob RVRewarded ad granted a reward");
    }

    void OnClosed()
    {
        // CLOSED goes out a frame later, so a reward that arrives in the same frame as the close
        // is delivered before it.
        StartRoutine(DelayFireStatusEvent(AdStatus.CLOSED));
        AdController.instance?.DisableIsCrashed();
    }

    void OnShowFailed(AdError e)
    {
        FireVideoStatusEvent(AdStatus.FAILED_TO_SHOW);
        AdLog(string.Format(CultureInfo.InvariantCulture, " Admob: Rewarded Video Failed to Show : {0}", e.GetMessage()));
    }
}
