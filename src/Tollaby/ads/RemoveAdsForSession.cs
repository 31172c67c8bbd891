using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.ads;

/// <summary>
/// The ad-free-session offer the main menu shows by itself at most once per session: one watched video
/// keeps banners, rectangles and interstitials away until an hour in the background or a restart.
/// It owns the session flag the ad gates read (<see cref="ThirdParties.isRemoveAdsForSession"/>).
/// </summary>
public sealed class RemoveAdsForSession : Component
{
    public static RemoveAdsForSession? Instance { get => Owners.Find<RemoveAdsForSession>(); set => Owners.Set(value); }

    public const string StartDateTimeKey = "RemoveAdForSession_StartDateTime";
    public const string DeactivatedToast = "Ad's deactivated for this session";
    public const string CancelEvent = "no_ads_cancel";
    /// <summary>Seconds after the settings are in before the offer is considered.</summary>
    public const float OfferDelay = 5f;
    /// <summary>An absence this long ends the ad-free session.</summary>
    public static readonly TimeSpan SessionEndsAfter = TimeSpan.FromHours(1);

    public GameObject? mainPopup;
    public Toggle? dontShowAgainToggle;
    public Button? playRewardedVideoBtn, closeBtn;
    bool isFireBaseDontShowEventFire;

    protected override void OnCreate()
    {
        // The older menu's handler must not hear this run's videos.
        if (Instance is { } older && older != this) AdController.instance?.UnRegisterCallBack(older.AdCallbackHandler);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        Hide();
        dontShowAgainToggle?.SetIsOnWithoutNotify(false);
        StartRoutine(OfferWhenSettingsAreIn());
    }

    IEnumerator OfferWhenSettingsAreIn()
    {
        while (ThirdParties.i is not { mJsonData.isInitialize: true }) yield return null;
        yield return Wait.Seconds(OfferDelay);
        CheckAndShowPopup();
    }

    static ThirdParties? App => ThirdParties.i;
    static bool Online => App?.CheckInternet(false) == true;
    static bool LowEnd => Owners.Get<ILowEndDevice>().IsLowerEndDevice();
    static bool VideoReady => AdController.instance?.IsAdAvailable(AdType.VIDEO) == true;
    static bool OnMainMenu => EngineRuntime.Current.Scenes.ActiveName == GameManager.MainMenuScene;

    /// <summary>The start-up offer; it neither waits for nor takes the popup gate.</summary>
    public void CheckAndShowPopup()
    {
        if (GameProperties.NO_ADS == 1 || App is not { RemoveAdsForSessionToggleJson: not 0 }) return;
        ShowWhenAllowed();
    }

    /// <summary>The offer without the no-ads and remote-switch conditions.</summary>
    public void CheckAndShowPopupOnClickBranding() => ShowWhenAllowed();

    void ShowWhenAllowed()
    {
        if (!Online || LowEnd) return;
        if (GameProperties.DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION == 1 || GameProperties.REMOVE_ADS_POPUP_SHOWN != 0) return;
        if (!VideoReady || !OnMainMenu) return;
        mainPopup?.SetActive(true);
        GameProperties.REMOVE_ADS_POPUP_SHOWN = 1;
    }

    public bool GetPopUpActiveState() => mainPopup is { ActiveInHierarchy: true };

    public void OnDontShowAgainToggle(bool value)
    {
        if (!value)
        {
            GameProperties.DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION = 0;
            return;
        }
        if (!isFireBaseDontShowEventFire)
        {
            isFireBaseDontShowEventFire = true;
            FirebaseAnalyticsManager.Instance?.LogEvent("no_ads_dont_show_again");
        }
        GameProperties.DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION = 1;
    }

    public void OnPlayRewardedVideoBtn()
    {
        FirebaseAnalyticsManager.Instance?.LogEvent("no_ads_video_watched");
        WatchVideo();
    }

    public void WatchVideo()
    {
        GameUIHandler.instance?.ShowLoading(AdController.instance?.adLoadingTimeOut ?? 21f, WatchVideo);
        AdController.instance?.ShowRewardedVideo(AdCallbackHandler, ThirdParties.RVPlacementName.RV_Remove_Ads_For_Session);
    }

    public void AdCallbackHandler(AdStatus status)
    {
        if (status == AdStatus.OPENED)
        {
            RewardVideoFlow.Opened();
            return;
        }
        if (status is not (AdStatus.REWARDED or AdStatus.CLOSED)) return;
        GameUIHandler.instance?.HideLoading();
        // Only the reward switches ads off; a closed video leaves the session as it was.
        if (status == AdStatus.REWARDED) RemoveAdsForSessionCallback();
        RewardVideoFlow.ReArm(AdCallbackHandler);
    }

    public void RemoveAdsForSessionCallback()
    {
        if (App is { } app) app.isRemoveAdsForSession = 1;
        OnCloseBtn();
        if (GameProperties.isBrandingOn == 3) GameProperties.isBrandingOn = 1;
        if (NoAdsPopup.instance is { IsActiveAndEnabled: true } offer) offer.HideNoAdsPopup();
        GameManager._obj?.ShowToastNewLocalize(DeactivatedToast, null, []);
    }

    public void OnCloseBtn()
    {
        FirebaseAnalyticsManager.Instance?.LogEvent(CancelEvent);
        Hide();
    }

    void Hide() => mainPopup?.SetActive(false);

    /// <summary>Ends the ad-free session and lets the offer come back.</summary>
    public static void Reset()
    {
        GameProperties.REMOVE_ADS_POPUP_SHOWN = 0;
        if (App is { } app) app.isRemoveAdsForSession = 0;
    }

    // ---- The hour rule: only while the offer is on and has been shown this session ----

    /// <summary>Going away stores the moment; coming back after an hour or more resets the session.</summary>
    public static void ApplyHourRule(bool paused, DateTime localNow)
    {
        if (App is not { RemoveAdsForSessionToggleJson: not 0 } || GameProperties.REMOVE_ADS_POPUP_SHOWN != 1) return;
        if (paused)
        {
            GameProperties.WritePlainText(StartDateTimeKey, localNow.ToString("o", CultureInfo.InvariantCulture));
            return;
        }
        var since = DateTime.TryParse(GameProperties.ReadPlainText(StartDateTimeKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var left)
            ? left : localNow;
        if (localNow - since < SessionEndsAfter) return;
        Reset();
        GameProperties.DeleteKey(StartDateTimeKey);
    }
}

/// <summary>Applies the ad-free session's hour rule on every pause and resume, whichever scene is open.</summary>
public sealed class RemoveAdsHourRule : Component
{
    public static void Create() => new GameObject(nameof(RemoveAdsHourRule)).AddComponent<RemoveAdsHourRule>();

    protected override void OnCreate() => GameObject.KeepAcrossLoads();

    protected override void OnPause(bool paused) =>
        RemoveAdsForSession.ApplyHourRule(paused, Owners.Get<IDeviceClock>().DeviceUtcNow().ToLocalTime());
}
