/*
 * Carries the adapter's load and show calls to StandInNetworks.Current, which keeps the time and
 * decides each outcome, and sends the answers back through CrackleBridge. A fill first changes the
 * ad's own state during the network's tick, and only then is the callback posted, so listener code
 * must be ready to run on another thread. LoadAd and Show take the listener that is set at that
 * moment, so SetListener has to come before them. A full-screen ad goes from load to ready to one
 * show, and then needs a new load.
 */
using System.Collections.Concurrent;
using Tollaby.Engine;

namespace Tollaby.Platform.Ads.Crackle;

// The Crackle SDK and its bridge as the adapter calls them, answered by the stand-in networks. Like the
// real bridge, every listener is called on the bridge's own thread, never on the main loop.

public enum CrackleAdSize { Banner, Rectangle }

public sealed record CrackleReward(string Type, double Amount);

public interface ICrackleBannerListener
{
    void OnAdLoaded(double eCPM);
    void OnAdFailedToLoad(string error);
    void OnAdClicked();
}

public interface ICrackleFullScreenListener
{
    void OnAdClicked();
    void OnAdDismissed();
    void OnAdDisplayed();
    void OnAdFailedToLoad(string error);
    void OnAdLoaded(double eCPM);
    void OnAdFailedToShow(string error);
}

public interface ICrackleUserRewardListener
{
    void OnUserRewarded(CrackleReward reward);
}

/// <summary>The bridge's thread: callbacks leave in the order the network raised them.</summary>
public static class CrackleBridge
{
    static readonly BlockingCollection<Action> queue = new();
    /// <summary>
    /// Counts callbacks that are queued or still running. A callback that posts another is itself
    /// still counted, so WaitIdle waits for the whole chain; it returns false if the time runs out
    /// first.
    /// </summary>
    static int pending;

    static CrackleBridge()
    {
        // One thread takes calls from the queue, which keeps them in order. It is a background
        // thread, so waiting here for the next call does not keep the process alive.
        var thread = new Thread(() =>
        {
            foreach (var call in queue.GetConsumingEnumerable())
            {
                // An exception is logged and the loop goes on, since otherwise one bad listener
                // would end the thread and no later callback would run. The count falls in the
                // finally block, so a failed call does not leave WaitIdle waiting.
                try { call(); }
                catch (Exception e) { Log.Error("Crackle bridge callback failed: " + e.Message); }
                finally { Interlocked.Decrement(ref pending); }
            }
        }) { IsBackground = true, Name = "CrackleBridge" };
        thread.Start();
    }

    public static void Post(Action call)
    {
        // Counted before it is queued: the other way round, the thread could finish the call
        // first, and WaitIdle could see zero with work still to come.
        Interlocked.Increment(ref pending);
        queue.Add(call);
    }

    /// <summary>Blocks until every callback posted so far has run (for scripted runs that step frames faster than the bridge).</summary>
    public static bool WaitIdle(int milliseconds = 5000) => SpinWait.SpinUntil(() => Volatile.Read(ref pending) == 0, milliseconds);
}

public static class CrackleSdk
{
    internal const string Network = "Crackle";

    public static void Initialize(Action onComplete)
    {
        StandInNetworks.Current.Record(Network + " initialize");
        CrackleBridge.Post(onComplete);
    }

    /// <summary>What the Android runtime needs of a thread before it calls the SDK; nothing on the desktop.</summary>
    public static void AttachCurrentThread() { }
}

public sealed class CrackleBannerView
{
    readonly string placement;
    ICrackleBannerListener? listener;
    CrackleAdSize size;
    /// <summary>
    /// Raised by each BindActivity. A fill that was asked for under an older number is dropped
    /// without a callback; a failure is still reported.
    /// </summary>
    int generation;
    public bool IsLoaded { get; private set; }

    public CrackleBannerView(string placement) => this.placement = placement;

    /// <summary>Binds the view to the current activity again, dropping what it held.</summary>
    public void BindActivity()
    {
        generation++;
        IsLoaded = false;
        // The network finds a strip by its name and shape, not by view, so the size set now must
        // be the one the strip was shown with.
        StandInNetworks.Current.HideBanner(CrackleSdk.Network, size == CrackleAdSize.Rectangle);
    }

    public void SetAdSize(CrackleAdSize adSize) => size = adSize;
    public void SetListener(ICrackleBannerListener l) => listener = l;

    public void LoadAd()
    {
        // Both values are taken now because the answer comes later, after 1 second by default. If
        // the view was bound again in between, the numbers differ and the fill changes nothing.
        int asked = generation;
        var l = listener;
        StandInNetworks.Current.Load(CrackleSdk.Network, placement,
            () => { if (asked != generation) return; IsLoaded = true; CrackleBridge.Post(() => l?.OnAdLoaded(1.25)); },
            e => CrackleBridge.Post(() => l?.OnAdFailedToLoad(e)));
    }

    /// <summary>
    /// With no pixel position the strip sits at the top centre. Showing replaces the Crackle strip
    /// of the same shape, so a banner and a rectangle can be up together but two banners cannot.
    /// </summary>
    public void ShowAtTop() => StandInNetworks.Current.ShowBanner(new NetworkBanner(CrackleSdk.Network, placement, size == CrackleAdSize.Rectangle));
    public void ShowAt(int x, int y) => StandInNetworks.Current.ShowBanner(new NetworkBanner(CrackleSdk.Network, placement, size == CrackleAdSize.Rectangle, x, y));
    public void Hide() => StandInNetworks.Current.HideBanner(CrackleSdk.Network, size == CrackleAdSize.Rectangle);

    public void Destroy()
    {
        Hide();
        IsLoaded = false;
    }
}

/// <summary>An interstitial or rewarded object: one ad held at a time.</summary>
public abstract class CrackleFullScreenAd
{
    readonly string placement;
    readonly bool rewarded;
    protected ICrackleFullScreenListener? listener;
    int generation;
    /// <summary>
    /// True from a fill until the next Show or BindActivity.
    /// </summary>
    bool ready;

    protected CrackleFullScreenAd(string placement, bool rewarded)
    {
        this.placement = placement;
        this.rewarded = rewarded;
    }

    public void BindActivity()
    {
        generation++;
        ready = false;
    }

    public void SetListener(ICrackleFullScreenListener l) => listener = l;
    public bool IsReady() => ready;

    public void LoadAd()
    {
        int asked = generation;
        var l = listener;
        StandInNetworks.Current.Load(CrackleSdk.Network, placement,
            () => { if (asked != generation) return; ready = true; CrackleBridge.Post(() => l?.OnAdLoaded(2.5)); },
            e => CrackleBridge.Post(() => l?.OnAdFailedToLoad(e)));
    }

    public void Show()
    {
        var l = listener;
        if (!ready)
        {
            CrackleBridge.Post(() => l?.OnAdFailedToShow("No ad is ready."));
            return;
        }
        // Spent before the network is asked, so a show it refuses, for example because another ad
        // is on screen, also uses up the ad.
        ready = false;
        var show = StandInNetworks.Current.BeginShow(CrackleSdk.Network, placement, rewarded, out var failure);
        if (show is null)
        {
            CrackleBridge.Post(() => l?.OnAdFailedToShow(failure));
            return;
        }
        // Posted before the end handlers are attached, so the listener hears of the display first.
        // When a video runs to its end the network calls OnWatched before OnEnded, which puts the
        // reward ahead of the dismissal.
        CrackleBridge.Post(() => l?.OnAdDisplayed());
        show.OnWatched = _ => Watched();
        show.OnEnded = _ => CrackleBridge.Post(() => l?.OnAdDismissed());
    }

    /// <summary>
    /// Called once the full length has been seen, and not for a show closed early. The base does
    /// nothing, so an interstitial reports no reward.
    /// </summary>
    protected virtual void Watched() { }
}

public sealed class CrackleInterstitial() : CrackleFullScreenAd("crackle-interstitial", rewarded: false);

public sealed class CrackleRewarded() : CrackleFullScreenAd("crackle-rewarded", rewarded: true)
{
    ICrackleUserRewardListener? rewardListener;

    public void SetUserRewardListener(ICrackleUserRewardListener l) => rewardListener = l;

    protected override void Watched()
    {
        // Read when the video has been watched, not when Show was called, so a reward listener set
        // during the show still gets the reward.
        var l = rewardListener;
        CrackleBridge.Post(() => l?.OnUserRewarded(new CrackleReward("coins", 1)));
    }
}
