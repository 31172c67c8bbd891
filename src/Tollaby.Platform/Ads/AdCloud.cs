using Tollaby.Engine;
using Tollaby.Platform.Device;

namespace Tollaby.Platform.Ads;

/// <summary>What a load request of an ad unit gets.</summary>
public enum LoadScript { Fill, NoFill, NeverAnswer }

/// <summary>How a full-screen ad that is shown ends.</summary>
public enum ShowScript
{
    /// <summary>The player closes it (the overlay's close button).</summary>
    Manual,
    /// <summary>Watched to the end, then closed.</summary>
    Complete,
    /// <summary>Closed before the end: no reward.</summary>
    Abandon,
    /// <summary>The SDK cannot show it.</summary>
    FailToShow,
}

/// <summary>The debug switch's settings, in the order a tap cycles through them.</summary>
public enum AdDebugMode { Fill, NoFill, Offline, Abandon, FailToShow }

public readonly record struct LoadOutcome(LoadScript Script, float After = 0.5f, int Code = 3, string Message = "No fill.");

public readonly record struct ShowOutcome(ShowScript Script, float After = 0f, string Message = "Ad failed to show.");

/// <summary>A full-screen ad on screen: what the overlay draws and what its close button ends.</summary>
public sealed class FullScreenShow
{
    internal FullScreenShow(FullScreenAd ad, ShowOutcome outcome, float length)
    {
        Ad = ad;
        Outcome = outcome;
        Length = length;
    }

    public FullScreenAd Ad { get; }
    public ShowOutcome Outcome { get; }
    /// <summary>Seconds of the video, or of the interstitial's wait before it may be closed.</summary>
    public float Length { get; }
    public float Elapsed { get; internal set; }
    public bool Rewarded { get; internal set; }
    public bool IsRewarded => Ad is RewardedAd;
    public float Remaining => Math.Max(0f, Length - Elapsed);
    /// <summary>An interstitial may be closed once its wait is over; a video always (early means no reward).</summary>
    public bool MayClose => IsRewarded || Elapsed >= Length;

    /// <summary>The player's close: ignored while an interstitial still counts down.</summary>
    public void Close()
    {
        if (!MayClose) return;
        AdCloud.Current.EndShow(this);
    }
}

/// <summary>
/// The stand-in ad network behind the mobile-ads SDK types: scripted fills and shows, the shared
/// online switch, a call log with frame numbers, and the SDK's event delivery. One per run.
/// </summary>
public sealed class AdCloud
{
    public static AdCloud Current => Owners.Find<AdCloud>() ?? Run.Current.Services.Register(new AdCloud());

    readonly Dictionary<string, Queue<LoadOutcome>> loads = new();
    readonly Queue<ShowOutcome> shows = new();
    readonly List<(double Due, Action Act)> timers = new();
    readonly List<Action> events = new();
    readonly List<BannerView> banners = new();
    IReachability? onlineBeforeOffline;
    double now;

    /// <summary>What a load gets when nothing is scripted for its unit.</summary>
    public LoadOutcome DefaultLoad { get; set; } = new(LoadScript.Fill, 1f);
    /// <summary>How a show ends when nothing is scripted.</summary>
    public ShowOutcome DefaultShow { get; set; } = new(ShowScript.Manual);
    public float InterstitialSeconds { get; set; } = 5f;
    public float RewardedSeconds { get; set; } = 15f;

    /// <summary>Set by the app before <see cref="MobileAds.Initialize"/>; before it events come on a worker thread, as the real SDK's do.</summary>
    public bool RaiseEventsOnMainThread { get; set; }
    public bool IsInitialized { get; internal set; }
    /// <summary>The last configuration the app set; every request carries it.</summary>
    public RequestConfiguration? RequestConfiguration { get; internal set; }
    /// <summary>The consent platform of the same stand-in.</summary>
    public ConsentCloud Consent { get; } = new();
    /// <summary>How long an app-open ad stays before it may be closed (none: at once, as the network's own).</summary>
    public float AppOpenSeconds { get; set; }

    /// <summary>Every SDK call and event, with its frame.</summary>
    public List<string> Calls { get; } = new();

    public FullScreenShow? Showing { get; private set; }
    public IReadOnlyList<BannerView> Banners => banners;

    public AdDebugMode DebugMode { get; private set; }
    /// <summary>The debug switch is drawn in the window (TOLLABY_AD_DEBUG=1); tests set it.</summary>
    public bool DebugSwitchShown { get; set; } = Environment.GetEnvironmentVariable("TOLLABY_AD_DEBUG") == "1";

    AdCloud()
    {
        var clock = new GameObject("AdCloud");
        if (clock.KeepAcrossLoads()) clock.AddComponent<AdCloudClock>();
    }

    // ---- Test and debug scripting ----

    public void ScriptLoad(string adUnitId, params LoadOutcome[] outcomes)
    {
        if (!loads.TryGetValue(adUnitId, out var q)) loads[adUnitId] = q = new();
        foreach (var o in outcomes) q.Enqueue(o);
    }

    public void ScriptShow(params ShowOutcome[] outcomes)
    {
        foreach (var o in outcomes) shows.Enqueue(o);
    }

    /// <summary>The device's internet, shared with the app's own check.</summary>
    public bool Online
    {
        get => Reachability.Current != NetworkReachability.NotReachable;
        set
        {
            if (value == Online) return;
            if (!value)
            {
                onlineBeforeOffline = Reachability.Service;
                Reachability.Service = new OfflineReachability();
            }
            else Reachability.Service = onlineBeforeOffline ?? new DesktopReachability();
        }
    }

    public void SetDebugMode(AdDebugMode mode)
    {
        DebugMode = mode;
        Online = mode != AdDebugMode.Offline;
        DefaultLoad = mode == AdDebugMode.NoFill ? new(LoadScript.NoFill, 1f) : new(LoadScript.Fill, 1f);
        DefaultShow = mode switch
        {
            AdDebugMode.Abandon => new(ShowScript.Abandon, 2f),
            AdDebugMode.FailToShow => new(ShowScript.FailToShow, 0f, "Scripted show failure."),
            _ => new(ShowScript.Manual),
        };
        Log.Info("Ad stand-in: " + mode);
    }

    public void CycleDebugMode() => SetDebugMode((AdDebugMode)(((int)DebugMode + 1) % Enum.GetValues<AdDebugMode>().Length));

    sealed class OfflineReachability : IReachability
    {
        public NetworkReachability Current => NetworkReachability.NotReachable;
    }

    // ---- What the SDK types ask ----

    internal void Record(string call) => Calls.Add($"{Time.FrameCount}: {call}");

    internal LoadOutcome NextLoad(string adUnitId)
    {
        if (!Online) return new(LoadScript.NoFill, 0.2f, 2, "Network error.");
        return loads.TryGetValue(adUnitId, out var q) && q.Count > 0 ? q.Dequeue() : DefaultLoad;
    }

    /// <summary>A load of the unit, answered as its script says: a fill, a failure after a while, or never.</summary>
    internal void SendLoad(string adUnitId, string kind, Action filled, Action<LoadAdError> failed)
    {
        Record($"load {kind} {adUnitId}");
        // A request before the start reaches nothing: it fails, the way the app's handlers already read failures.
        var outcome = IsInitialized ? NextLoad(adUnitId) : new LoadOutcome(LoadScript.NoFill, 0.2f, 0, "The ad SDK is not initialised.");
        if (outcome.Script == LoadScript.NeverAnswer) return;
        After(outcome.After, () =>
        {
            bool fill = outcome.Script == LoadScript.Fill;
            Record((fill ? "loaded " : "load failed ") + adUnitId);
            Raise(fill ? filled : () => failed(new LoadAdError(outcome.Code, outcome.Message)));
        });
    }

    /// <summary>On the main thread at the next frame, whatever the SDK setting (the consent platform's way).</summary>
    internal void RaiseOnMain(Action e) => events.Add(e);

    internal void After(float seconds, Action act) => timers.Add((now + Math.Max(0f, seconds), act));

    /// <summary>An SDK event: on the main thread at the next frame once asked for, else on a worker thread.</summary>
    internal void Raise(Action e)
    {
        if (RaiseEventsOnMainThread) events.Add(e);
        else ThreadPool.QueueUserWorkItem(_ => e());
    }

    internal void BeginShow(FullScreenAd ad)
    {
        var outcome = shows.Count > 0 ? shows.Dequeue() : DefaultShow;
        if (outcome.Script == ShowScript.FailToShow || Showing is not null)
        {
            Record($"show failed {ad.AdUnitId}");
            ad.RaiseFailed(new AdError(1, Showing is null ? outcome.Message : "Another ad is showing."));
            return;
        }
        float length = ad switch { RewardedAd => RewardedSeconds, AppOpenAd => AppOpenSeconds, _ => InterstitialSeconds };
        Showing = new FullScreenShow(ad, outcome, length);
        Record($"opened {ad.AdUnitId}");
        Raise(ad.RaiseOpened);
        Raise(ad.RaiseImpression);
    }

    internal void EndShow(FullScreenShow show)
    {
        if (Showing != show) return;
        Showing = null;
        Record($"closed {show.Ad.AdUnitId} rewarded={show.Rewarded}");
        Raise(show.Ad.RaiseClosed);
    }

    internal void AddBanner(BannerView b) { if (!banners.Contains(b)) banners.Add(b); }
    internal void RemoveBanner(BannerView b) => banners.Remove(b);

    /// <summary>One frame of the network: due answers, the ad on screen, then the frame's events.</summary>
    internal void Tick(float dt)
    {
        now += dt;
        for (int i = 0; i < timers.Count;)
        {
            if (timers[i].Due > now) { i++; continue; }
            var act = timers[i].Act;
            timers.RemoveAt(i);
            act();
        }
        if (Showing is { } s)
        {
            s.Elapsed += dt;
            if (s.IsRewarded && !s.Rewarded && s.Elapsed >= s.Length && s.Outcome.Script != ShowScript.Abandon)
            {
                s.Rewarded = true;
                Record($"reward {s.Ad.AdUnitId}");
                var ad = (RewardedAd)s.Ad;
                Raise(ad.RaiseReward);
            }
            bool ends = s.Outcome.Script switch
            {
                ShowScript.Complete => s.Elapsed >= s.Length,
                ShowScript.Abandon => s.Elapsed >= Math.Min(s.Outcome.After, s.Length - 0.01f),
                _ => false,
            };
            if (ends) EndShow(s);
        }
        var due = events.ToArray();
        events.Clear();
        foreach (var e in due) e();
    }
}

/// <summary>Drives the stand-in network with the frames; kept across scene loads.</summary>
public sealed class AdCloudClock : Component
{
    protected override void OnUpdate() => AdCloud.Current.Tick(Time.UnscaledDeltaTime);
}
