using Tollaby.Engine;

namespace Tollaby.Platform.Ads;

/// <summary>A full-screen ad of the second video network or of Crackle on screen, as the overlay draws it.</summary>
public sealed class NetworkShow
{
    internal NetworkShow(string network, string placement, bool rewarded, ShowOutcome outcome, float length)
    {
        Network = network;
        Placement = placement;
        IsRewarded = rewarded;
        Outcome = outcome;
        Length = length;
    }

    public string Network { get; }
    public string Placement { get; }
    public bool IsRewarded { get; }
    public ShowOutcome Outcome { get; }
    public float Length { get; }
    public float Elapsed { get; internal set; }
    public float Remaining => Math.Max(0f, Length - Elapsed);
    /// <summary>Watched to its end: a video has earned its reward.</summary>
    public bool Watched => Elapsed >= Length;
    /// <summary>An interstitial may be closed once its wait is over; a video always (early means no reward).</summary>
    public bool MayClose => IsRewarded || Watched;
    internal Action<NetworkShow>? OnWatched, OnEnded;
    internal bool watchedSent;

    /// <summary>The player's close: ignored while an interstitial still counts down.</summary>
    public void Close()
    {
        if (MayClose) StandInNetworks.Current.End(this);
    }
}

/// <summary>A banner of one of these networks on screen: top centre, or at a pixel position from the top-left corner.</summary>
public sealed record NetworkBanner(string Network, string Placement, bool Rectangle, int? X = null, int? Y = null);

/// <summary>
/// The stand-in of the second video network and of Crackle: scripted fills and shows per placement,
/// the shared online switch of <see cref="AdCloud"/>, a call log with frame numbers. One per run.
/// </summary>
public sealed class StandInNetworks
{
    public static StandInNetworks Current => Owners.Find<StandInNetworks>() ?? Run.Current.Services.Register(new StandInNetworks());

    readonly Dictionary<string, Queue<LoadOutcome>> loads = new();
    readonly Queue<ShowOutcome> shows = new();
    // Due answers in order of time, then of asking.
    readonly PriorityQueue<Action, (double Due, long Seq)> timers = new();
    long asked;
    readonly List<NetworkBanner> banners = new();
    double now;

    /// <summary>What a load gets when nothing is scripted for its placement.</summary>
    public LoadOutcome DefaultLoad { get; set; } = new(LoadScript.Fill, 1f);
    public ShowOutcome DefaultShow { get; set; } = new(ShowScript.Manual);
    public float InterstitialSeconds { get; set; } = 5f;
    public float RewardedSeconds { get; set; } = 15f;
    public List<string> Calls { get; } = new();
    public NetworkShow? Showing { get; private set; }
    public IReadOnlyList<NetworkBanner> Banners => banners;

    StandInNetworks()
    {
        var clock = new GameObject(nameof(StandInNetworks));
        if (clock.KeepAcrossLoads()) clock.AddComponent<StandInNetworksClock>();
    }

    public static bool Online => AdCloud.Current.Online;

    public void ScriptLoad(string placement, params LoadOutcome[] outcomes)
    {
        if (!loads.TryGetValue(placement, out var q)) loads[placement] = q = new();
        foreach (var o in outcomes) q.Enqueue(o);
    }

    public void ScriptShow(params ShowOutcome[] outcomes)
    {
        foreach (var o in outcomes) shows.Enqueue(o);
    }

    internal void Record(string call) => Calls.Add($"{Time.FrameCount}: {call}");

    internal void After(float seconds, Action act) => timers.Enqueue(act, (now + Math.Max(0f, seconds), asked++));

    /// <summary>A load of the placement, answered on the main loop as its script says.</summary>
    internal void Load(string network, string placement, Action filled, Action<string> failed)
    {
        Record($"{network} load {placement}");
        var outcome = !Online ? new LoadOutcome(LoadScript.NoFill, 0.2f, 2, "Network error.")
            : loads.TryGetValue(placement, out var q) && q.Count > 0 ? q.Dequeue() : DefaultLoad;
        if (outcome.Script == LoadScript.NeverAnswer) return;
        After(outcome.After, () =>
        {
            bool fill = outcome.Script == LoadScript.Fill;
            Record($"{network} {(fill ? "loaded" : "load failed")} {placement}");
            if (fill) filled();
            else failed(outcome.Message);
        });
    }

    /// <summary>Puts an ad on screen; null with the reason when it cannot be shown.</summary>
    internal NetworkShow? BeginShow(string network, string placement, bool rewarded, out string failure)
    {
        var outcome = shows.Count > 0 ? shows.Dequeue() : DefaultShow;
        failure = Showing is not null ? "Another ad is showing." : outcome.Script == ShowScript.FailToShow ? outcome.Message : "";
        if (failure.Length > 0)
        {
            Record($"{network} show failed {placement}");
            return null;
        }
        Showing = new NetworkShow(network, placement, rewarded, outcome, rewarded ? RewardedSeconds : InterstitialSeconds);
        Record($"{network} opened {placement}");
        return Showing;
    }

    internal void End(NetworkShow show)
    {
        if (Showing != show) return;
        Showing = null;
        Record($"{show.Network} closed {show.Placement} watched={show.Watched}");
        show.OnEnded?.Invoke(show);
    }

    internal void ShowBanner(NetworkBanner banner)
    {
        banners.RemoveAll(b => b.Network == banner.Network && b.Rectangle == banner.Rectangle);
        banners.Add(banner);
        Record($"{banner.Network} banner shown {banner.Placement}");
    }

    internal void HideBanner(string network, bool rectangle) => banners.RemoveAll(b => b.Network == network && b.Rectangle == rectangle);

    internal void Tick(float dt)
    {
        now += dt;
        while (timers.TryPeek(out var act, out var at) && at.Due <= now)
        {
            timers.Dequeue();
            act();
        }
        if (Showing is not { } s) return;
        s.Elapsed += dt;
        if (s.Watched && !s.watchedSent && s.Outcome.Script != ShowScript.Abandon)
        {
            s.watchedSent = true;
            s.OnWatched?.Invoke(s);
        }
        bool ends = s.Outcome.Script switch
        {
            ShowScript.Complete => s.Watched,
            ShowScript.Abandon => s.Elapsed >= Math.Min(s.Outcome.After, s.Length - 0.01f),
            _ => false,
        };
        if (ends) End(s);
    }
}

/// <summary>Drives the two stand-in networks with the frames; kept across scene loads.</summary>
public sealed class StandInNetworksClock : Component
{
    protected override void OnUpdate() => StandInNetworks.Current.Tick(Time.UnscaledDeltaTime);
}
