/*
 * Turns the adapter's static calls into work for StandInNetworks.Current and its outcomes into the
 * listener's methods. Loads, shows and the start are answered later from the network's timers or
 * when a show ends, while a banner's show callback runs inside the call. What must be remembered,
 * whether the SDK is initialized and a banner loaded, is held in an OmbrixState registered with
 * the current run's services and not in static fields.
 */
using Tollaby.Engine;

namespace Tollaby.Platform.Ads.Ombrix;

// The second video network's SDK surface as its adapter calls it, answered by the stand-in networks.
// Like the real SDK, every listener is called on the main loop.

public enum OmbrixAdsInitializationError { UNKNOWN, INTERNAL_ERROR, INVALID_ARGUMENT }
public enum OmbrixAdsLoadError { UNKNOWN, INITIALIZE_FAILED, INTERNAL_ERROR, INVALID_ARGUMENT, NO_FILL, TIMEOUT }
public enum OmbrixAdsShowError { UNKNOWN, NOT_INITIALIZED, NOT_READY, VIDEO_PLAYER_ERROR, INVALID_ARGUMENT, NO_CONNECTION, ALREADY_SHOWING, INTERNAL_ERROR }
public enum OmbrixAdsShowCompletionState { SKIPPED, COMPLETED, UNKNOWN }
public enum OmbrixBannerPosition { TOP_CENTER, BOTTOM_CENTER }

public interface IOmbrixAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(OmbrixAdsInitializationError error, string message);
}

public interface IOmbrixAdsLoadListener
{
    void OnOmbrixAdsAdLoaded(string placementId);
    void OnOmbrixAdsFailedToLoad(string placementId, OmbrixAdsLoadError error, string message);
}

public interface IOmbrixAdsShowListener
{
    void OnOmbrixAdsShowFailure(string placementId, OmbrixAdsShowError error, string message);
    void OnOmbrixAdsShowStart(string placementId);
    void OnOmbrixAdsShowClick(string placementId);
    void OnOmbrixAdsShowComplete(string placementId, OmbrixAdsShowCompletionState showCompletionState);
}

public sealed class BannerLoadOptions
{
    public Action? loadCallback;
    public Action<string>? errorCallback;
}

public sealed class BannerOptions
{
    public Action? clickCallback, hideCallback, showCallback;
}

public static class OmbrixAdvertisement
{
    const string Network = "Ombrix";
    /// <summary>
    /// Looked up at each use, because the network belongs to the run; a kept copy could outlive it.
    /// </summary>
    static StandInNetworks Net => StandInNetworks.Current;

    public static bool isSupported => true;
    /// <summary>
    /// Only looks for the state and does not create it, so before any Initialize the answer is
    /// false.
    /// </summary>
    public static bool isInitialized => Owners.Find<OmbrixState>()?.Initialized == true;

    public static void Initialize(string gameId, bool testMode, IOmbrixAdsInitializationListener listener)
    {
        // The state may already exist with Initialized still false, since Banner.Load also creates
        // it.
        var state = Owners.Find<OmbrixState>() ?? Run.Current.Services.Register(new OmbrixState());
        // True at once, while the listener hears of it 0.1 seconds later.
        state.Initialized = true;
        Net.Record($"{Network} initialize {gameId} test={testMode}");
        Net.After(0.1f, listener.OnInitializationComplete);
    }

    /// <summary>
    /// Every failure is given as NO_FILL, even when the network is offline; only the message tells
    /// them apart.
    /// </summary>
    public static void Load(string placementId, IOmbrixAdsLoadListener listener) =>
        Net.Load(Network, placementId, () => listener.OnOmbrixAdsAdLoaded(placementId),
            message => listener.OnOmbrixAdsFailedToLoad(placementId, OmbrixAdsLoadError.NO_FILL, message));

    public static void Show(string placementId, IOmbrixAdsShowListener listener)
    {
        // Leaving out the first letter matches both "Rewarded" and "rewarded", but not "REWARDED".
        // The result picks the length, 15 seconds against 5 by default, and lets the player close
        // a video early.
        bool rewarded = placementId.Contains("ewarded", StringComparison.Ordinal);
        var show = Net.BeginShow(Network, placementId, rewarded, out var failure);
        if (show is null)
        {
            // A delay of zero still waits for the network's timers, so the listener is not called
            // inside Show. NOT_READY also covers an ad already on screen.
            Net.After(0f, () => listener.OnOmbrixAdsShowFailure(placementId, OmbrixAdsShowError.NOT_READY, failure));
            return;
        }
        // The state depends on the time seen: a 15 second video closed at 14 gives SKIPPED, and at
        // 15 or more COMPLETED.
        show.OnEnded = s => listener.OnOmbrixAdsShowComplete(placementId,
            s.Watched ? OmbrixAdsShowCompletionState.COMPLETED : OmbrixAdsShowCompletionState.SKIPPED);
        // The network's tick runs its timers before it advances the show, so the start is reported
        // before any end reached in that tick.
        Net.After(0f, () => listener.OnOmbrixAdsShowStart(placementId));
    }

    public static class Banner
    {
        public static void SetPosition(OmbrixBannerPosition position) => Net.Record($"{Network} banner position {position}");

        public static void Load(string placementId, BannerLoadOptions options)
        {
            // The load keeps hold of this state object, so a late fill marks the run that asked
            // for it.
            var state = Owners.Find<OmbrixState>() ?? Run.Current.Services.Register(new OmbrixState());
            Net.Load(Network, placementId, () => { state.BannerLoaded = true; options.loadCallback?.Invoke(); },
                message => options.errorCallback?.Invoke(message));
        }

        public static void Show(string placementId, BannerOptions options)
        {
            // Replaces any Ombrix banner already up, as the network keeps one strip for each
            // network and shape.
            Net.ShowBanner(new NetworkBanner(Network, placementId, Rectangle: false));
            options.showCallback?.Invoke();
        }

        /// <summary>Hides the banner; with <paramref name="destroy"/> it must be loaded again.</summary>
        public static void Hide(bool destroy = false)
        {
            Net.HideBanner(Network, rectangle: false);
            // A plain Hide leaves the banner loaded, so it can be shown again. When no state
            // exists there is nothing to clear, and none is created.
            if (destroy && Owners.Find<OmbrixState>() is { } state) state.BannerLoaded = false;
        }

        public static bool isLoaded => Owners.Find<OmbrixState>()?.BannerLoaded == true;
    }

    sealed class OmbrixState
    {
        public bool Initialized, BannerLoaded;
    }
}
