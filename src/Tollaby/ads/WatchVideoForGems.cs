/*
 * Runs the rewarded gem video from button to wallet, with a popup that reports on it. Enabling a
 * control starts SetUp, which waits for the game data and then shows either the videos left or a
 * countdown. A watched video goes from WatchVideo through AdCallbackHandler to
 * WatchVideoCompleted, which posts the streak; GemGrant.Read checks the reply and OnGemsGranted
 * applies it. The cap, streak and watched count live in GameProperties, so the copies of the
 * control read the same values, while timers and routines belong to each copy. The popup holds no
 * countdown of its own and polls mTimeString from the control it was given.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.ads;

/// <summary>
/// A gem-video control: the server grants each video's gems, caps the videos of a cycle and names the
/// moment the cap renews; a persisted countdown runs to it. Every copy in a scene shares the stored cap
/// and streak; the copy that played the video sets the others up again after the grant.
/// </summary>
public sealed class WatchVideoForGems : Component
{
    public const string GrantPath = "/rv/gems", TimerId = "Timer_Watch_Ad_Gem_End_Time", WatchedKey = "gemsVideoWatched";
    public const string RewardedValue = "Rewarded_Button_Clicked_Diamonds";

    static readonly RunLocal<Action?> completedInRun = new(() => null);
    /// <summary>Called after each successful gem grant.</summary>
    public static Action? onWatchVideoCompleted { get => completedInRun.Value; set => completedInRun.Value = value; }

    public GameObject? gemsVideoStripBuyPanel;
    public GameObject? gemsVideoBadgeBG;
    public Label? gemsVideoBadgeValueText;
    public int tempInctementalValCount;
    public Label? timer;
    /// <summary>The timer text's term while no countdown shows.</summary>
    public string timerString = "";
    public LocalizeMe? timerLocalizer;
    public GlobalTimer? mTimer;
    /// <summary>
    /// Seconds to the renewal as SetCapAndTimer last worked them out. It is not counted down; the
    /// live figure comes from mTimer.GetRemainingTime.
    /// </summary>
    public int timeLeft;
    /// <summary>
    /// While true, ForceInitialize leaves the buy strip as it is and OnGemsGranted skips its
    /// spent-cap handling. A grant clears it.
    /// </summary>
    public bool isCallFromRvPopup;
    public string mTimeString = "";

    Routine? setupRoutine, displayRoutine;
    bool partsFound;

    /// <summary>Gem videos rewarded since the cap last renewed.</summary>
    public static int gemsVideoWatched
    {
        get => GameProperties.ReadPlainInt(WatchedKey, 0);
        set => GameProperties.WritePlainInt(WatchedKey, value);
    }

    /// <summary>The gem ladder: the amount of each streak position; its length is the full cap.</summary>
    public static int[] Ladder =>
        ThirdParties.i?.watchVideoCapingAmtForGems ?? GameDataHandler.instance?.GetGemsRewardedVideo().GEMS ?? [];

    /// <summary>
    /// 0 when no source supplies a ladder, so a refill then stores a cap of 0.
    /// </summary>
    static int FullCap => Ladder.Length;
    static bool LowEnd => Owners.Get<IAdDeviceClass>().IsLowerEndDevice();
    /// <summary>
    /// Comparing with false makes a missing handler or missing country settings count as "show":
    /// null != false is true, and only an explicit false hides the strip.
    /// </summary>
    public static bool isShowRVButton => GameDataHandler.instance?.countryWiseBehaviour?.isShowRVButton(RVButtons.StoreDiamondsLUDO) != false;
    /// <summary>
    /// Lets += and -= be written without a hub check: with no hub the getter gives null and the
    /// setter drops the write.
    /// </summary>
    static Action<int, string>? HubCaps
    {
        get => MySocketManager.instance?.setGemsCapingFromServer;
        set { if (MySocketManager.instance is { } hub) hub.setGemsCapingFromServer = value; }
    }

    // The builder sets the timer after the component is made: its term is read on first enabling.
    void FindParts()
    {
        // Runs once, even when no timer label was set, so a label assigned after the first
        // enabling is not picked up here.
        if (partsFound) return;
        partsFound = true;
        if (timer is null) return;
        timerLocalizer ??= timer.GameObject.GetComponent<LocalizeMe>() ?? timer.GameObject.AddComponent<LocalizeMe>();
        // A term set by the builder wins, then the localizer's key, then the label's own text.
        // This has to be read before DisplayLoop overwrites the text with a time.
        if (timerString.Length == 0) timerString = timerLocalizer.key.Length > 0 ? timerLocalizer.key : timer.Text;
    }

    protected override void OnEnable()
    {
        // Must come before ShowTimerTerm, which returns early while the localizer or the term is
        // missing.
        FindParts();
        ForceInitialize();
        ShowTimerTerm();
    }

    protected override void OnDisable() => HubCaps -= SetCapAndTimer;

    /// <summary>
    /// Restarts this copy from the stored state; called on enabling and by another copy's
    /// RefreshGemsUI. On a low-end device SetUp never starts, so a strip hidden here stays hidden.
    /// </summary>
    public void ForceInitialize()
    {
        if (!isCallFromRvPopup) gemsVideoStripBuyPanel?.SetActive(false);
        // Old routines stop first, otherwise a second SetUp or DisplayLoop would run beside the
        // new one.
        StopRoutines();
        if (!LowEnd && GameObject.ActiveInHierarchy) setupRoutine = StartRoutine(SetUp());
    }

    void StopRoutines()
    {
        StopRoutine(setupRoutine);
        StopRoutine(displayRoutine);
    }

    IEnumerator SetUp()
    {
        gemsVideoBadgeBG?.SetActive(false);
        while (GameDataHandler.instance is not { isInitialized: true }) yield return null;
        // Fills the shared ladder only when it is still null; one already set is kept.
        if (ThirdParties.i is { watchVideoCapingAmtForGems: null } tp) tp.watchVideoCapingAmtForGems = GameDataHandler.instance.GetGemsRewardedVideo().GEMS;
        mTimer ??= GetComponent<GlobalTimer>() ?? AddComponent<GlobalTimer>();
        // Removing before adding keeps one subscription per copy however often SetUp runs.
        // Delegate removal compares target and method, so other copies' handlers stay.
        HubCaps -= SetCapAndTimer;
        HubCaps += SetCapAndTimer;
        bool resumed = mTimer.ResumeTimer(TimerId, OnTimerFinished);
        // Only a resumed timer with a cap of 0 leads to the countdown. A resumed timer with 3
        // videos left shows 3; no timer and a cap of 0 means nothing is being waited for, so the
        // cap is refilled.
        if (!resumed || GameProperties.pGemsVideoBadgeValue != 0)
        {
            if (GameProperties.pGemsVideoBadgeValue == 0) GameProperties.pGemsVideoBadgeValue = FullCap;
            gemsVideoBadgeBG?.SetActive(false);
            ShowBadge();
        }
        else
        {
            StopRoutine(displayRoutine);
            displayRoutine = StartRoutine(DisplayLoop());
        }
        gemsVideoStripBuyPanel?.SetActive(isShowRVButton);
        ShowBadge();
        setupRoutine = null;
    }

    void ShowBadge()
    {
        if (gemsVideoBadgeValueText is not null) gemsVideoBadgeValueText.Text = GameProperties.pGemsVideoBadgeValue.ToString(CultureInfo.InvariantCulture);
    }

    void ShowTimerTerm()
    {
        if (timer is null || timerLocalizer is null || timerString.Length == 0) return;
        timerLocalizer.Enabled = true;
        timerLocalizer.SetTerm(timerString, TextStyle.Header);
    }

    // ---- The video ----

    static float LoadingTimeOut => AdController.instance?.adLoadingTimeOut ?? 21f;

    public void WatchVideo()
    {
        GameUIHandler.instance?.ShowLoading(LoadingTimeOut, WatchVideo);
        // The outcome arrives later in AdCallbackHandler; nothing is granted here.
        AdController.instance?.ShowRewardedVideo(AdCallbackHandler, ThirdParties.RVPlacementName.RV_Gems);
    }

    /// <summary>
    /// Hands over both itself and the completion step, so RewardVideoFlow decides which statuses
    /// lead to WatchVideoCompleted.
    /// </summary>
    public void AdCallbackHandler(AdStatus status) =>
        RewardVideoFlow.Handle(status, AdCallbackHandler, nameof(WatchVideoForGems), RewardedValue, WatchVideoCompleted);

    /// <summary>
    /// The stored streak as the ladder position to ask for. A streak outside the ladder (one that shrank
    /// between configurations) is clamped into it; with no ladder the server is still asked for position 0.
    /// </summary>
    public static int StreakToSend(int streak, int ladderLength) => ladderLength == 0 ? 0 : Math.Clamp(streak, 0, ladderLength - 1);

    public void WatchVideoCompleted()
    {
        // Hidden before any check, so the early exits do not leave the loading screen up.
        GameUIHandler.instance?.HideSimpleLoading(nameof(WatchVideoCompleted));
        // A missing ThirdParties gives null, which is not true, so it is treated as offline.
        if (ThirdParties.i?.IsInternetAvailable() != true)
        {
            OnSyncFailed();
            return;
        }
        // Captured once: the reply handler looks up the amount for the position that was sent,
        // even if the stored streak has changed since.
        int streak = StreakToSend(GameProperties.VedioAdsIncrementForGems, Ladder.Length);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Gem video grant: count {0}, streak {1}", tempInctementalValCount, streak));
        bool sent;
        try
        {
            sent = RewardVideoFlow.SendGrant(nameof(WatchVideoCompleted), GrantPath, streak, reply =>
            {
                // The reply is asynchronous and may land after the control is gone; it is then
                // dropped before any balance or label is touched.
                if (IsDestroyed) return;
                if (GemGrant.Read(reply) is { } grant)
                {
                    CurrencyLedger.ServerChanged("a gem video", gems: RewardVideoFlow.GrantAt(Ladder, streak));
                    OnGemsGranted(grant);
                }
                else OnSyncFailed();
            });
        }
        catch (Exception e)
        {
            Log.Error("Gem video request could not be built: " + e.GetType().Name);
            sent = false;
        }
        // A request that was refused and one that threw while being built both end in the same
        // toast. A reply that cannot be read is reported inside the handler instead.
        if (!sent) OnSyncFailed();
    }

    void OnSyncFailed() => GameManager._obj?.ShowToastNewLocalize(RewardedVideoManager.FailedToast, null, []);

    void OnGemsGranted(GemGrant grant)
    {
        // Goes first because the branch below tests the cap this call stores.
        SetCapAndTimer(grant.Cap, grant.NextRenewal ?? "");
        gemsVideoWatched += 1;
        // The streak stops at the last position: with a ladder of 5 it goes 3, 4, 4 until a
        // renewal or a spent cap sets it to 0.
        GameProperties.VedioAdsIncrementForGems = StreakToSend(GameProperties.VedioAdsIncrementForGems + 1, Ladder.Length);
        if (!isCallFromRvPopup)
        {
            // The last video of the cycle was used: the counters restart for the next cycle and
            // the label switches to the countdown.
            if (GameProperties.pGemsVideoBadgeValue == 0)
            {
                gemsVideoWatched = 0;
                GameProperties.VedioAdsIncrementForGems = 0;
                StartTimer();
            }
            else if (gemsVideoWatched == 1) mTimer?.StartTimer(timeLeft, OnTimerFinished, TimerId);
        }
        isCallFromRvPopup = false;
        long earned = 0;
        // Without a total in the reply the wallet stays untouched and earned stays 0, which also
        // skips the analytics event below.
        if (grant.TotalGems is { } total && ThirdParties.i is { } wallet)
        {
            // Read before SetGems, or the difference would be lost: a balance of 1200 and a total
            // of 1250 give 50 earned.
            long before = wallet.GetGems();
            earned = total - before;
            wallet.SetGems(total);
            // The burst flies even when the total did not grow; its counter counts up from the old total.
            ParticleEffectHandler.Instance?.TriggerDiamondParticle(earned > 0 ? (int)Math.Min(earned, int.MaxValue) : -1, before);
        }
        RefreshGemsUI();
        if (Owners.Find<ICoinVideoMenu>()?.MenuExists() == true && earned > 0)
            FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.diamonds, earned,
                FirebaseAnalyticsManager.CurrencyPlacement.rv_button_snl, FirebaseAnalyticsManager.CurrencySource.rv_ad);
        Owners.Find<IRewardScreens>()?.RefreshBalanceLabels();
        GameProperties.pGemsVideoBadgeValue = GameProperties.pGemsVideoBadgeValue;
        onWatchVideoCompleted?.Invoke();
    }

    /// <summary>The stored cap as this badge, then every other copy of the scene set up again.</summary>
    public void RefreshGemsUI()
    {
        ShowBadge();
        // Skips itself, since it has just been updated. ForceInitialize does not call back into
        // this method, so the copies cannot set each other off in a loop.
        foreach (var other in GameObject.FindAllOfType<WatchVideoForGems>())
            if (other != this && other.IsActiveAndEnabled) other.ForceInitialize();
    }

    /// <summary>A cap and its renewal moment; a moment missing or past gives the full cap now.</summary>
    public void SetCapAndTimer(int capping, string remainingTime)
    {
        GameProperties.pGemsVideoBadgeValue = capping;
        timeLeft = RewardedVideoManager.SecondsUntil(remainingTime, TimeManagement.UtcNow());
        if (timeLeft <= 0) GameProperties.pGemsVideoBadgeValue = FullCap;
        mTimer ??= GetComponent<GlobalTimer>() ?? AddComponent<GlobalTimer>();
        mTimer.StartTimer(timeLeft, OnTimerFinished, TimerId);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Gem video cap {0} on {1}", GameProperties.pGemsVideoBadgeValue, GameObject.Name));
    }

    // ---- Countdown ----

    public void StartTimer()
    {
        gemsVideoBadgeBG?.SetActive(false);
        StopRoutines();
        if (GameObject.ActiveInHierarchy) displayRoutine = StartRoutine(DisplayLoop());
    }

    IEnumerator DisplayLoop()
    {
        // The countdown's first tick reads the remaining time.
        yield return null;
        // Ends by itself when the timer stops or the cap is no longer 0, so a renewal needs no
        // explicit stop.
        while (mTimer is { mIsRunning: true } t && GameProperties.pGemsVideoBadgeValue == 0)
        {
            mTimeString = TimeFormator.FormatedTime(t.GetRemainingTime());
            if (timer is not null)
            {
                // The localizer is switched off while a raw time is shown; ShowTimerTerm switches
                // it on again.
                if (timerLocalizer is not null) timerLocalizer.Enabled = false;
                timer.Text = mTimeString;
            }
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>
    /// The renewal, run as the timer's callback: the cap is full again, and the streak and watched
    /// count start over together.
    /// </summary>
    public void OnTimerFinished()
    {
        gemsVideoBadgeBG?.SetActive(true);
        GameProperties.pGemsVideoBadgeValue = FullCap;
        GameProperties.VedioAdsIncrementForGems = 0;
        gemsVideoWatched = 0;
        ShowTimerTerm();
        ShowBadge();
    }

    public string GetTimeString() => mTimeString;
}

/// <summary>A gem grant's reply, read only when every member it carries has its type.</summary>
public sealed record GemGrant(long? TotalGems, int Cap, string? NextRenewal)
{
    public static GemGrant? Read(ServerReply reply)
    {
        // A null result means the reply cannot be used, and the caller shows the failure toast.
        // Absent or null members are accepted: an empty object reads as no total, a cap of 0 and
        // no renewal moment.
        if (!reply.Is200 || string.IsNullOrWhiteSpace(reply.Text) || reply.Data is not { ValueKind: JsonValueKind.Object } data) return null;
        long? total = null;
        if (data.TryGetProperty("nTotalGems", out var t) && t.ValueKind != JsonValueKind.Null)
        {
            // A wrong type rejects the whole reply, so a grant is not half applied. The finite
            // test also catches numbers too large for a double.
            if (t.ValueKind != JsonValueKind.Number || !t.TryGetDouble(out double d) || !double.IsFinite(d)) return null;
            total = (long)Math.Clamp(Math.Truncate(d), 0, long.MaxValue);
        }
        int cap = 0;
        if (data.TryGetProperty("nGemsVideoCap", out var c) && c.ValueKind != JsonValueKind.Null)
        {
            if (c.ValueKind != JsonValueKind.Number || !c.TryGetDouble(out double cd) || !double.IsFinite(cd)) return null;
            // Fractions are cut and the range is held to an int: 4.9 becomes 4 and -2 becomes 0.
            cap = (int)Math.Clamp(Math.Truncate(cd), 0, int.MaxValue);
        }
        string? next = null;
        if (data.TryGetProperty("dNextRewardedGemsVideo", out var n) && n.ValueKind != JsonValueKind.Null)
        {
            if (n.ValueKind != JsonValueKind.String) return null;
            next = n.GetString();
        }
        return new GemGrant(total, cap, next);
    }
}

/// <summary>
/// An after-video popup for gem videos: the reward view (the total, the gems just given, the videos left,
/// the next video's gems, watch again and the time to the next video) and the waiting view. No flow of
/// the app opens it; it acts wherever a screen calls <see cref="SetData"/> or <see cref="ShowWaiting"/>.
/// </summary>
public sealed class PopupGemRewardAfterWatchAd : Component
{
    public const string NextVideoTerm = "Next Video:", GetTerm = "Get", DiamondsTerm = "Diamonds";

    public static PopupGemRewardAfterWatchAd? instance { get => Owners.Find<PopupGemRewardAfterWatchAd>(); set => Owners.Set(value); }

    public GameObject? _Box, _Waiting;
    public bool isWatchVideoForGemsCompeletedPanelOn, isWatchVideoForGemsWaitingScreenOn;
    public Label? mTotalGemsText, mRewardedAmountText, mBadgeCnt, mNextReward, mTimerText, mTimerText2;
    public GameObject? mWatchAgain, mTimer;
    public bool mIsTimerRunning;
    public WatchVideoForGems? mWatchVideoForGems;
    Routine? timerLoop;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        // Cleared only while this popup is still the registered one, so destroying an old popup
        // does not unregister a newer one.
        if (instance == this) instance = null;
    }

    public void SetData(WatchVideoForGems watch, string totalGems, string rewardedGems, string badgeCount, string nextReward, bool watchAgain, bool timer)
    {
        mWatchVideoForGems = watch;
        if (mTotalGemsText is not null) mTotalGemsText.Text = totalGems;
        if (mRewardedAmountText is not null) mRewardedAmountText.Text = rewardedGems;
        if (mBadgeCnt is not null) mBadgeCnt.Text = badgeCount;
        if (mNextReward is not null)
            UiKit.SetTerm(mNextReward, "{0} {1} {2}", TextStyle.Normal, LocalizationManager.GetTerm(GetTerm), nextReward, LocalizationManager.GetTerm(DiamondsTerm));
        mWatchAgain?.SetActive(watchAgain);
        mTimer?.SetActive(timer);
        // Set before the routine starts, because TimerText tests it first and would otherwise end
        // at once.
        mIsTimerRunning = timer;
        // Stops a TimerText left from an earlier call, so that two loops do not write the same
        // labels.
        StopAllRoutines();
        if (timer) timerLoop = StartRoutine(TimerText());
        _Box?.SetActive(true);
        _Waiting?.SetActive(false);
        isWatchVideoForGemsWaitingScreenOn = false;
    }

    public void ShowWaiting(WatchVideoForGems watch)
    {
        mWatchVideoForGems = watch;
        StopAllRoutines();
        mIsTimerRunning = true;
        timerLoop = StartRoutine(TimerText());
        _Box?.SetActive(false);
        _Waiting?.SetActive(true);
        isWatchVideoForGemsWaitingScreenOn = true;
    }

    IEnumerator TimerText()
    {
        while (mIsTimerRunning)
        {
            // Polled each frame, but the text changes only as often as the control's DisplayLoop
            // rewrites it, about once a second; it is empty until that loop has first run.
            string left = mWatchVideoForGems?.mTimeString ?? "";
            foreach (var label in new[] { mTimerText, mTimerText2 })
                if (label is not null) UiKit.SetTerm(label, "{0} {1}", TextStyle.Normal, LocalizationManager.GetTerm(NextVideoTerm), left);
            yield return null;
        }
        timerLoop = null;
    }

    public void OnClickWatchAgain()
    {
        if (ThirdParties.i?.IsInternetAvailable() != true)
        {
            GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
            return;
        }
        mWatchVideoForGems?.WatchVideo();
    }

    public void OnClickHide()
    {
        isWatchVideoForGemsCompeletedPanelOn = false;
        if (mWatchVideoForGems is not null) mWatchVideoForGems.tempInctementalValCount = 0;
        Close();
        if (RewardedVideoManager.instance is { } rv)
        {
            rv.isWatchVideoCompletedPanelOn = false;
            rv.CheckingForShowVideoBtns();
        }
        mIsTimerRunning = false;
        StopAllRoutines();
    }

    public void OnClickGetIt() => OnClickHide();

    public void OnClickBackFromWaiting()
    {
        isWatchVideoForGemsWaitingScreenOn = false;
        _Waiting?.SetActive(false);
        Close();
    }

    void Close()
    {
        // Ends any tween still running on the popup, so it cannot compete with the closing scale.
        Tweens.Kill(Transform);
        Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack);
    }
}
