/*
 * Gives the app its ad objects and passes their work to AdCloud.Current: SendLoad for loads,
 * BeginShow for full-screen shows, Raise for events. Full-screen ads have private constructors, so
 * the app gets one only through the static Load of its type, whose callback brings either an ad or
 * an error. The internal Raise methods then turn what happens to a shown ad into its public
 * events. A BannerView is instead made directly, loaded and shown in either order, and used until
 * it is destroyed. Calls are also written to the cloud's record.
 */
namespace Tollaby.Platform.Ads;

// The mobile-ads SDK's surface as the app's adapter calls it, answered by the stand-in network.

public sealed class AdRequest { }

public class AdError(int code, string message)
{
    public int Code { get; } = code;
    public string Message { get; } = message;
    public string GetMessage() => Message;
    /// <summary>
    /// Gives the code and the text together, for example "4: The ad can no longer be shown."
    /// </summary>
    public override string ToString() => $"{Code}: {Message}";
}

public sealed class LoadAdError(int code, string message) : AdError(code, message);

public sealed record Reward(string Type, double Amount);

public enum AdPosition { Top, Bottom, Center }

public readonly record struct AdSize(int Width, int Height, bool IsAdaptive = false)
{
    /// <summary>The width that means "as wide as the screen".</summary>
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>An anchored adaptive banner: the given width (or the screen's), a height the network picks from it.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        // The height keeps the 320 by 50 shape within 50 to 90, in whole numbers. Full width
        // counts as 360, so 360 * 50 / 320 gives 56; a width of 600 gives 93, cut to 90; a width
        // of 0 counts as 1 and gets 50.
        int w = width == FullWidth ? 360 : Math.Max(1, width);
        // Keeps the width as it was asked for, so FullWidth stays -1 in the result and whoever
        // reads the size must handle it.
        return new AdSize(width, Math.Clamp(w * 50 / 320, 50, 90), IsAdaptive: true);
    }

    public override string ToString() => IsAdaptive ? "adaptive" : $"{Width}x{Height}";
}

/// <summary>What a paid event carries.</summary>
public sealed record AdValue(string CurrencyCode, long Value);

public enum MaxAdContentRating { G, PG, T, MA, Unspecified }

/// <summary>The settings every later request carries.</summary>
public sealed class RequestConfiguration
{
    /// <summary>
    /// Set by hand because the enum's zero value is G, which would otherwise be the default.
    /// </summary>
    public MaxAdContentRating MaxAdContentRating { get; set; } = MaxAdContentRating.Unspecified;
    public List<string> TestDeviceIds { get; } = new();
}

public enum AdapterState { NotReady, Ready }

public sealed record AdapterStatus(AdapterState InitializationState, string Description);

/// <summary>The start's answer: each mediation adapter of the network with its state.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> map)
{
    public IReadOnlyDictionary<string, AdapterStatus> getAdapterStatusMap() => map;
}

public static class MobileAds
{
    /// <summary>Events reach the app on its main thread, at the frame after they happen.</summary>
    public static bool RaiseAdEventsOnUnityMainThread
    {
        // The setting lives on the current AdCloud and not in a static field here, so it belongs
        // to that cloud.
        get => AdCloud.Current.RaiseEventsOnMainThread;
        set => AdCloud.Current.RaiseEventsOnMainThread = value;
    }

    public static void Initialize(Action<InitializationStatus> done)
    {
        var cloud = AdCloud.Current;
        cloud.Record("initialize");
        // Set before the answer is raised, so the app's callback already finds the cloud
        // initialized.
        cloud.IsInitialized = true;
        var map = new Dictionary<string, AdapterStatus>
        {
            ["com.google.android.gms.ads.MobileAds"] = new(AdapterState.Ready, "Stand-in network"),
        };
        cloud.Raise(() => done(new InitializationStatus(map)));
    }

    public static void SetRequestConfiguration(RequestConfiguration configuration)
    {
        var cloud = AdCloud.Current;
        cloud.RequestConfiguration = configuration;
        // Only the rating goes into the record; the test device ids are left out.
        cloud.Record("request configuration " + configuration.MaxAdContentRating);
    }

    /// <summary>The network's own debugging screen; the stand-in has none and says so.</summary>
    public static void OpenAdInspector(Action<AdError?> done)
    {
        AdCloud.Current.Record("ad inspector");
        // The callback gets an error object each time, never the null its type allows.
        AdCloud.Current.Raise(() => done(new AdError(0, "The stand-in network has no ad inspector.")));
    }
}

/// <summary>An interstitial or a rewarded ad: loaded once, shown at most once.</summary>
public abstract class FullScreenAd
{
    protected FullScreenAd(string adUnitId) => AdUnitId = adUnitId;

    public string AdUnitId { get; }
    /// <summary>Shown ads, destroyed ads and ads the network has let lapse cannot be shown.</summary>
    public bool Shown { get; private set; }
    public bool Destroyed { get; private set; }
    /// <summary>
    /// Nothing in this class sets it; it is open to set from outside, and once true CanShowAd
    /// refuses the ad.
    /// </summary>
    public bool Expired { get; set; }

    public event Action? OnAdFullScreenContentOpened, OnAdFullScreenContentClosed, OnAdImpressionRecorded, OnAdClicked;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>
    /// Each of the three flags is enough to refuse. Shown and Destroyed are never set back, so a
    /// new show needs a newly loaded ad.
    /// </summary>
    public bool CanShowAd() => !Shown && !Destroyed && !Expired;

    public void Destroy()
    {
        // Only marks the ad and records the call; event handlers stay attached.
        Destroyed = true;
        AdCloud.Current.Record($"destroy {AdUnitId}");
    }

    protected void BeginShow()
    {
        var cloud = AdCloud.Current;
        // Recorded before the check, so a refused show appears in the record too.
        cloud.Record($"show {AdUnitId}");
        if (!CanShowAd())
        {
            // A refusal reaches the app as the failed event, not as an exception or a return
            // value, so a handler must be attached before Show.
            cloud.Raise(() => RaiseFailed(new AdError(4, "The ad can no longer be shown.")));
            return;
        }
        // Marked before the cloud takes the ad, so a second Show made while the first is starting
        // is refused.
        Shown = true;
        cloud.BeginShow(this);
    }

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
    internal void RaiseImpression() => OnAdImpressionRecorded?.Invoke();
    internal void RaiseClicked() => OnAdClicked?.Invoke();
    internal void RaiseFailed(AdError e) => OnAdFullScreenContentFailed?.Invoke(e);

    /// <summary>
    /// The ad is made only when the load succeeds, and the callback gets exactly one value that is
    /// not null. Each type passes its own make function because its constructor is private and
    /// cannot be called from here.
    /// </summary>
    protected static void Load<T>(string adUnitId, string kind, Func<T> make, Action<T?, LoadAdError?> callback) where T : FullScreenAd =>
        AdCloud.Current.SendLoad(adUnitId, kind, () => callback(make(), null), e => callback(null, e));
}

public sealed class InterstitialAd : FullScreenAd
{
    InterstitialAd(string adUnitId) : base(adUnitId) { }

    /// <summary>
    /// The call with four arguments goes to the shared generic Load in the base class, which takes
    /// T from the make function.
    /// </summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> callback) =>
        Load(adUnitId, "interstitial", () => new InterstitialAd(adUnitId), callback);

    public void Show() => BeginShow();
}

public sealed class RewardedAd : FullScreenAd
{
    Action<Reward>? onReward;

    RewardedAd(string adUnitId) : base(adUnitId) { }

    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> callback) =>
        Load(adUnitId, "rewarded", () => new RewardedAd(adUnitId), callback);

    public void Show(Action<Reward> userEarnedReward)
    {
        // Stored before the show begins, so the handler is in place whenever the reward is raised.
        onReward = userEarnedReward;
        BeginShow();
    }

    /// <summary>
    /// Does nothing until Show has supplied a handler.
    /// </summary>
    internal void RaiseReward() => onReward?.Invoke(new Reward("coins", 1));
}

public sealed class AppOpenAd : FullScreenAd
{
    AppOpenAd(string adUnitId) : base(adUnitId) { }

    public event Action<AdValue>? OnAdPaid;

    public static void Load(string adUnitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> callback) =>
        Load(adUnitId, "app-open", () => new AppOpenAd(adUnitId), callback);

    public void Show() => BeginShow();

    internal void RaisePaid(AdValue v) => OnAdPaid?.Invoke(v);
}

/// <summary>A banner or rectangle slot; the overlay draws it as a strip where its position puts it.</summary>
public sealed class BannerView(string adUnitId, AdSize size, AdPosition position)
{
    public string AdUnitId { get; } = adUnitId;
    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
    /// <summary>
    /// Loaded and visible are independent: a view may be shown before its ad arrives, and Hide
    /// keeps the loaded ad for the next Show. An impression needs both.
    /// </summary>
    public bool IsLoaded { get; private set; }
    public bool Visible { get; private set; }
    public bool Destroyed { get; private set; }

    public event Action? OnBannerAdLoaded, OnAdImpressionRecorded, OnAdClicked, OnAdFullScreenContentOpened, OnAdFullScreenContentClosed;
    public event Action<LoadAdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;

    public void LoadAd(AdRequest request)
    {
        if (Destroyed) return;
        AdCloud.Current.SendLoad(AdUnitId, "banner", () =>
        {
            // Checked again because the view may have been destroyed while the load was under way;
            // the failure path checks too, so a destroyed view reports neither result.
            if (Destroyed) return;
            // Set before the event, so a handler already sees the view as loaded.
            IsLoaded = true;
            OnBannerAdLoaded?.Invoke();
            // Covers a view shown before its ad came; Show raises the impression for the opposite
            // order.
            if (Visible) AdCloud.Current.Raise(() => OnAdImpressionRecorded?.Invoke());
        }, e => { if (!Destroyed) OnBannerAdLoadFailed?.Invoke(e); });
    }

    public void Show()
    {
        if (Destroyed) return;
        Visible = true;
        AdCloud.Current.AddBanner(this);
        if (IsLoaded) AdCloud.Current.Raise(() => OnAdImpressionRecorded?.Invoke());
    }

    public void Hide()
    {
        Visible = false;
        AdCloud.Current.RemoveBanner(this);
    }

    public void Destroy()
    {
        // Takes the view off the cloud while the rest of its state still stands. Once Destroyed is
        // set, LoadAd and Show return at once.
        Hide();
        IsLoaded = false;
        Destroyed = true;
        AdCloud.Current.Record($"destroy banner {AdUnitId}");
    }

    /// <summary>The player taps the ad: a click, the ad's page over the app, and its paid value.</summary>
    public void Click()
    {
        if (!Visible || !IsLoaded) return;
        var cloud = AdCloud.Current;
        cloud.Record($"click {AdUnitId}");
        // All four events go in one raised action, so they arrive together and in this order, with
        // the paid value between the page's opening and closing.
        cloud.Raise(() =>
        {
            OnAdClicked?.Invoke();
            OnAdFullScreenContentOpened?.Invoke();
            OnAdPaid?.Invoke(new AdValue("USD", 1200));
            OnAdFullScreenContentClosed?.Invoke();
        });
    }
}
