/*
 * Requests, shows, hides and destroys the two banner kinds, each holding one view at a time. A
 * request destroys any view that has not loaded, makes a new one with MakeView, hides it and loads
 * it; the view's events come back through the base class's delegates to Loaded or Failed. Show
 * works only after Loaded has set isLoaded. The top banner steps to a second size when a load
 * fails and reports its visibility to AdController, while the rectangle does neither.
 */
using System.Globalization;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Ads;

namespace Tollaby.ads;

/// <summary>
/// What both banner handlers share: the view of the latest request, its loaded flag, and the relays
/// that carry the view's events only while the component is enabled.
/// </summary>
public abstract class AdmobBannerBase : Component
{
    public BannerView? view;
    /// <summary>
    /// True only between a successful load and DestroyView. While it is true, new requests are
    /// refused.
    /// </summary>
    public bool isLoaded;
    protected Action? onLoaded, onOpening, onClosed;
    protected Action<LoadAdError>? onFailed;
    protected Action<AdValue>? onPaid;

    protected static void AdLog(string text) => AdController.instance?.SetLogText(text);

    protected override void OnEnable()
    {
        onLoaded = Loaded;
        onFailed = Failed;
        // Opening, closing and paid events have empty handlers here, while Loaded and Failed do
        // the real work in the subclasses.
        onOpening = onClosed = () => { };
        onPaid = _ => { };
    }

    /// <summary>
    /// A load that finishes while disabled leaves isLoaded false, so the next request destroys that
    /// view and starts again.
    /// </summary>
    protected override void OnDisable()
    {
        onLoaded = onOpening = onClosed = null;
        onFailed = null;
        onPaid = null;
    }

    protected abstract void Loaded();
    protected abstract void Failed(LoadAdError error);

    public bool IsAdAvailable() => view is not null && isLoaded;

    /// <summary>A new view at <paramref name="position"/>, hidden, its events through the relays.</summary>
    protected BannerView MakeView(string id, AdSize size, AdPosition position, string what)
    {
        // Callers must store the result in view before calling LoadAd, since the load events
        // compare the two when they fire and would otherwise be ignored. The view is not hidden
        // here; both request methods do that before loading.
        var v = new BannerView(id, size, position);
        v.OnBannerAdLoaded += () => { if (v == view) onLoaded?.Invoke(); };
        v.OnBannerAdLoadFailed += e => { if (v == view) onFailed?.Invoke(e); };
        v.OnAdImpressionRecorded += () => AdLog("[Admob]: " + what + " ad recorded an impression.");
        v.OnAdClicked += () => AdLog("[Admob]: " + what + " ad recorded a click.");
        v.OnAdFullScreenContentOpened += () =>
        {
            AdLog("[Admob]: " + what + " ad opening.");
            onOpening?.Invoke();
        };
        v.OnAdFullScreenContentClosed += () => onClosed?.Invoke();
        v.OnAdPaid += value =>
        {
            AdLog("[Admob]: " + what + " Paid Event: " + string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}",
                (what == "Banner" ? "" : " ") + what + " ad received a paid event.", value.CurrencyCode, value.Value));
            onPaid?.Invoke(value);
        };
        return v;
    }

    /// <summary>Destroys the view and forgets it, so a destroyed ad is never reported ready and the next request loads a new one.</summary>
    protected bool DestroyView()
    {
        // The result tells callers whether there was a view to destroy, so they log only then.
        if (view is null) return false;
        view.Destroy();
        view = null;
        isLoaded = false;
        return true;
    }
}

/// <summary>The standard banner at the top: an adaptive size first, the plain banner size as its fallback.</summary>
public sealed class AdmobBannerHander : AdmobBannerBase
{
    public const string AdaptiveId = "tollaby-banner-adaptive", StandardId = "tollaby-banner";
    public const string TestAdaptiveId = "ca-app-pub-3940256099942544/9214589741", TestStandardId = "ca-app-pub-3940256099942544/6300978111";

    /// <summary>
    /// Runs parallel to adIds: index 0 is the adaptive size with its id, index 1 the plain banner
    /// with its own. Change both together, or CurrentId pairs a size with the wrong id.
    /// </summary>
    public readonly List<AdSize> bannerSizeFallBack = new();
    /// <summary>
    /// The size the next request uses. It returns to 0 only after a successful load.
    /// </summary>
    public int currBannerSizeFallBackIndex;
    public string[] adIds = [AdaptiveId, StandardId];

    string CurrentId => adIds[currBannerSizeFallBackIndex];

    protected override void OnCreate()
    {
        // The order is the order of attempts. RequestBanner indexes this list, so it must be
        // filled before the first request.
        bannerSizeFallBack.Add(AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth));
        bannerSizeFallBack.Add(AdSize.Banner);
    }

    public void IntitalizeBannerAds() => Init();

    public void Init()
    {
        bool test = AdController.instance?.useTestIds == true;
        // Both arrays keep the adaptive id first, to match bannerSizeFallBack.
        adIds = test ? [TestAdaptiveId, TestStandardId] : [AdaptiveId, StandardId];
    }

    public void RequestBanner()
    {
        if (isLoaded)
        {
            AdLog("Admob Banner Already loaded, new request not sent");
            return;
        }
        // Drops a view still loading or failed, so repeated requests do not pile up views. Late
        // load events from it no longer match view.
        DestroyView();
        isLoaded = false;
        string id = CurrentId;
        view = MakeView(id, bannerSizeFallBack[currBannerSizeFallBackIndex], AdPosition.Top, "Banner");
        // Keeps the banner off screen until ShowBanner, even after it loads. It also clears
        // isBannerShowing and tells onBannerShown listeners false on every request.
        HideBanner();
        view.LoadAd(new AdRequest());
        AdLog("Admob Banner Requested, ID: " + id);
    }

    protected override void Loaded()
    {
        AdLog(string.Format(CultureInfo.InvariantCulture, " Admob: Banner Loaded with ID : {0} ", CurrentId));
        // Reset after the log line, which needs the id that loaded. The next request then tries
        // the adaptive size first again.
        currBannerSizeFallBackIndex = 0;
        isLoaded = true;
    }

    protected override void Failed(LoadAdError error)
    {
        Log.Info("Banner failed to load  :  " + error.GetMessage());
        // With two sizes, a failure at index 0 moves to 1 and requests the plain banner; a failure
        // at 1 stops here. The index stays at 1, so a later request begins with the plain size.
        if (currBannerSizeFallBackIndex >= bannerSizeFallBack.Count - 1) return;
        currBannerSizeFallBackIndex++;
        Log.Info("ApplyFallback  :  Banner ad size fallback:" + currBannerSizeFallBackIndex);
        RequestBanner();
    }

    public void ShowBanner()
    {
        if (view is null || !isLoaded) return;
        view.Show();
        if (AdController.instance is { } ads)
        {
            // Listeners run before isBannerShowing turns true, whereas HideBanner clears the flag
            // first and then calls them. A listener that needs the state should use its argument.
            ads.onBannerShown?.Invoke(true);
            ads.isBannerShowing = true;
        }
        AdLog("Admob Banner Shown, ID: " + CurrentId + " ");
    }

    public void HideBanner()
    {
        // Does not require isLoaded, because RequestBanner hides a view that has yet to load.
        if (view is null) return;
        view.Hide();
        if (AdController.instance is { } ads)
        {
            ads.isBannerShowing = false;
            ads.onBannerShown?.Invoke(false);
        }
        AdLog("Admob Banner Hide, ID: " + CurrentId + " ");
    }

    public void DestroyBanner()
    {
        // A visible banner is hidden first so that the flag and the listeners learn it is gone;
        // DestroyView alone would tell neither.
        if (view is { Visible: true }) HideBanner();
        if (DestroyView()) AdLog("Admob Banner Destoryed, ID: " + CurrentId + " ");
    }
}

/// <summary>The medium rectangle in the centre of the screen; one id, no fallback, no retry.</summary>
public sealed class AdmobRectBannerHandler : AdmobBannerBase
{
    public const string RectId = "tollaby-rectangle", TestRectId = "ca-app-pub-3940256099942544/6300978111";

    public string adUnitId = RectId;

    public void IntitalizeBannerAds() => Init();

    public void Init() => adUnitId = AdController.instance?.useTestIds == true ? TestRectId : RectId;

    public void RequestRectBanner()
    {
        if (isLoaded)
        {
            AdLog("Admob RectBanner Already loaded, new request not sent");
            return;
        }
        DestroyView();
        isLoaded = false;
        view = MakeView(adUnitId, AdSize.MediumRectangle, AdPosition.Center, "Rect Banner");
        // Hides the view directly, without touching isBannerShowing, which ShowAd of the app-open
        // handler reads to decide whether to restore the top banner.
        view.Hide();
        AdLog("[Admob]: Rect Banner Requested, id: " + adUnitId);
        view.LoadAd(new AdRequest());
        AdLog("Admob RectBanner Requested");
    }

    protected override void Loaded()
    {
        AdLog(string.Format(CultureInfo.InvariantCulture, " Admob: Rect Banner Loaded with ID : {0} ", adUnitId));
        isLoaded = true;
    }

    /// <summary>
    /// The failed view stays in place with isLoaded false, so ShowRectBanner ignores it and the
    /// next request replaces it.
    /// </summary>
    protected override void Failed(LoadAdError error) => Log.Info("RectBanner failed to load  :  " + error.GetMessage());

    public void ShowRectBanner()
    {
        if (view is null || !isLoaded) return;
        view.Show();
        AdLog("Admob RectBanner showing");
    }

    public void HideRectBanner()
    {
        if (view is null) return;
        view.Hide();
        AdLog("Admob RectBanner Hide");
    }

    public void DestroyRectBanner()
    {
        // No hiding step is needed first, since the rectangle keeps no visibility flag and has no
        // listeners to tell.
        if (DestroyView()) AdLog("Admob RectBanner Destroyed");
    }
}
