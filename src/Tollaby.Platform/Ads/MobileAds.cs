namespace Tollaby.Platform.Ads;

// The mobile-ads SDK's surface as the app's adapter calls it, answered by the stand-in network.

public sealed class AdRequest { }

public class AdError(int code, string message)
{
    public int Code { get; } = code;
    public string Message { get; } = message;
    public string GetMessage() => Message;
    public override string ToString() => $"{Code}: {Message}";
}

public sealed class LoadAdError(int code, string message) : AdError(code, message);

public sealed record Reward(string Type, double Amount);

public enum AdPosition { Top, Bottom, Center }

public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
}

public static class MobileAds
{
    /// <summary>Events reach the app on its main thread, at the frame after they happen.</summary>
    public static bool RaiseAdEventsOnUnityMainThread
    {
        get => AdCloud.Current.RaiseEventsOnMainThread;
        set => AdCloud.Current.RaiseEventsOnMainThread = value;
    }

    public static void Initialize(Action<string> done)
    {
        var cloud = AdCloud.Current;
        cloud.Record("initialize");
        cloud.IsInitialized = true;
        cloud.Raise(() => done("ready"));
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
    public bool Expired { get; set; }

    public event Action? OnAdFullScreenContentOpened, OnAdFullScreenContentClosed, OnAdImpressionRecorded, OnAdClicked;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !Shown && !Destroyed && !Expired;

    public void Destroy()
    {
        Destroyed = true;
        AdCloud.Current.Record($"destroy {AdUnitId}");
    }

    protected void BeginShow()
    {
        var cloud = AdCloud.Current;
        cloud.Record($"show {AdUnitId}");
        if (!CanShowAd())
        {
            cloud.Raise(() => RaiseFailed(new AdError(4, "The ad can no longer be shown.")));
            return;
        }
        Shown = true;
        cloud.BeginShow(this);
    }

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
    internal void RaiseImpression() => OnAdImpressionRecorded?.Invoke();
    internal void RaiseClicked() => OnAdClicked?.Invoke();
    internal void RaiseFailed(AdError e) => OnAdFullScreenContentFailed?.Invoke(e);

    protected static void Load<T>(string adUnitId, string kind, Func<T> make, Action<T?, LoadAdError?> callback) where T : FullScreenAd =>
        AdCloud.Current.SendLoad(adUnitId, kind, () => callback(make(), null), e => callback(null, e));
}

public sealed class InterstitialAd : FullScreenAd
{
    InterstitialAd(string adUnitId) : base(adUnitId) { }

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
        onReward = userEarnedReward;
        BeginShow();
    }

    internal void RaiseReward() => onReward?.Invoke(new Reward("coins", 1));
}

/// <summary>A banner or rectangle slot; the overlay draws it as a strip where its position puts it.</summary>
public sealed class BannerView(string adUnitId, AdSize size, AdPosition position)
{
    public string AdUnitId { get; } = adUnitId;
    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
    public bool IsLoaded { get; private set; }
    public bool Visible { get; private set; }

    public event Action? OnBannerAdLoaded;
    public event Action<LoadAdError>? OnBannerAdLoadFailed;

    public void LoadAd(AdRequest request) =>
        AdCloud.Current.SendLoad(AdUnitId, "banner", () => { IsLoaded = true; OnBannerAdLoaded?.Invoke(); }, e => OnBannerAdLoadFailed?.Invoke(e));

    public void Show()
    {
        Visible = true;
        AdCloud.Current.AddBanner(this);
    }

    public void Hide()
    {
        Visible = false;
        AdCloud.Current.RemoveBanner(this);
    }

    public void Destroy()
    {
        Hide();
        IsLoaded = false;
        AdCloud.Current.Record($"destroy banner {AdUnitId}");
    }
}
