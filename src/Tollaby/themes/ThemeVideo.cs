using System.Collections;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.themes;

/// <summary>
/// What every theme-video button shares: the run rule (after a few theme videos the player waits), the
/// reward video itself, and the counting of a watched one.
/// </summary>
public static class ThemeVideoRules
{
    public const string RewardedValue = "Get_Theme_By_Ads", NotAvailable = "Video ad not available!";

    static float LoadingTimeOut => AdController.instance?.adLoadingTimeOut ?? 21f;

    /// <summary>Seconds since the run's first video, on the server's clock.</summary>
    public static double SecondsSinceRunStart() => (GameProperties.ServerUtcNow() - GameProperties.ThemeRvLastVideoTimestamp).TotalSeconds;

    /// <summary>
    /// True while the run holds at least <paramref name="maxVideoCount"/> videos and its first is less than
    /// <paramref name="duration"/> seconds old; a run that old starts again from none.
    /// </summary>
    public static bool IsTooManyVideosWatched(float maxVideoCount, float duration)
    {
        double elapsed = SecondsSinceRunStart();
        bool tooMany = GameProperties.ThemeRVContinuousCount >= maxVideoCount && elapsed < duration;
        if (elapsed >= duration) GameProperties.ThemeRVContinuousCount = 0;
        return tooMany;
    }

    /// <summary>One more theme video in the run; the first one's server time starts it.</summary>
    public static void CountRunVideo()
    {
        int count = GameProperties.ThemeRVContinuousCount + 1;
        GameProperties.ThemeRVContinuousCount = count;
        if (count == 1) GameProperties.ThemeRvLastVideoTimestamp = GameProperties.ServerUtcNow();
    }

    /// <summary>A reward video for a theme, or the toast when none is ready; the loader's retry repeats the tap.</summary>
    public static void ShowVideo(VideoStatusEvent callback, Action retry)
    {
        if (AdController.instance is not { } ads || !ads.IsAdAvailable(AdType.VIDEO))
        {
            GameManager._obj?.ShowToastNewLocalize(NotAvailable, null, []);
            return;
        }
        ads.m_checkInternetAfterRV = true;
        GameUIHandler.instance?.ShowLoading(LoadingTimeOut, () => retry());
        ads.ShowRewardedVideo(callback, ThirdParties.RVPlacementName.RV_THEME);
    }

    /// <summary>The video's statuses: only REWARDED runs <paramref name="rewarded"/>, after the handler is re-armed.</summary>
    public static void Handle(AdStatus status, VideoStatusEvent callback, Action rewarded)
    {
        switch (status)
        {
            case AdStatus.OPENED:
                RewardVideoFlow.Opened();
                break;
            case AdStatus.CLOSED:
                GameUIHandler.instance?.HideLoading();
                RewardVideoFlow.ReArm(callback);
                break;
            case AdStatus.REWARDED:
                GameUIHandler.instance?.HideLoading();
                RewardVideoFlow.ReArm(callback);
                FirebaseAnalyticsManager.Instance?.LogEvent("Rewarded_shown", "Rewarded", RewardedValue);
                rewarded();
                break;
        }
    }
}

/// <summary>The wait after a run of theme videos: counts down to the end of the wait and then closes.</summary>
public sealed class ThemeRvWaitPopup : Component
{
    public const string TimerId = "rvWaitTimer";

    public static ThemeRvWaitPopup? instance { get => Owners.Find<ThemeRvWaitPopup>(); set => Owners.Set(value); }

    public Button? btnClose;
    public Label? timerText;
    public GlobalTimer? timer;
    public Routine? initTimer, printingTime;
    public float duration = 60f;
    public float maxVideoCount = 2f;

    protected override void OnCreate()
    {
        instance = this;
        btnClose ??= Transform.Find("Box/BtnClose")?.GameObject.GetComponent<Button>();
        timerText ??= Transform.Find("Box/TimerText")?.GameObject.GetComponent<Label>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The run rule with the configuration's count and wait (the popup's own values until it has one).</summary>
    public bool IsTooManyVideosWatched()
    {
        if (GameDataHandler.instance?.staticGameData is not null && GameDataHandler.instance.GetRvPopupMainMenuConfig() is { } config)
        {
            maxVideoCount = config.theme_max_video_count;
            duration = config.theme_wait_duration;
        }
        return ThemeVideoRules.IsTooManyVideosWatched(maxVideoCount, duration);
    }

    public void ShowPopup()
    {
        if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
        else GameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        btnClose?.OnClick.AddListener(OnClickClose);
        StopRoutine(initTimer);
        initTimer = StartRoutine(InitTimer());
    }

    protected override void OnDisable()
    {
        btnClose?.OnClick.RemoveListener(OnClickClose);
        StopRoutine(printingTime);
    }

    IEnumerator InitTimer()
    {
        timer ??= GameObject.GetComponent<GlobalTimer>() ?? GameObject.AddComponent<GlobalTimer>();
        while (TimeManagement.Instance is not { pCurrStatus: TimeManagement.Status.SYNCED }) yield return null;
        double remaining = duration - ThemeVideoRules.SecondsSinceRunStart();
        if (remaining >= 0) timer.StartTimer((int)remaining, TimerCallBack, TimerId);
        StopRoutine(printingTime);
        printingTime = StartRoutine(PrintTime());
    }

    IEnumerator PrintTime()
    {
        while (GameObject.ActiveInHierarchy)
        {
            if (timerText is not null && timer is not null) timerText.Text = TimeFormator.FormatedTime(timer.GetRemainingTime());
            yield return Wait.Seconds(1f);
        }
    }

    public void TimerCallBack() => OnClickClose();

    public bool IsPopupOn() => GameObject.ActiveInHierarchy;

    public void OnClickClose()
    {
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else GameObject.SetActive(false);
    }
}
