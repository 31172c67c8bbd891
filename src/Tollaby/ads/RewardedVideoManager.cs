/*
 * Runs the coin reward videos: a tap starts an ad, the ad's reward makes a server request, and the
 * reply updates the balance, the video cap and the renewal countdown. RewardedVideoManager holds
 * the ladder and the running routines, while cap, streak and remaining seconds live in
 * GameProperties, which the main-menu popup also reads and writes. CoinGrant turns a reply into
 * typed values, or null, which leads to the failure path. After a grant the countdown must be
 * started before AfterGrant, which waits for it. The ladder is filled only once the game data is
 * synced, and isRvDataSet marks that moment.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Audio;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.ads;

/// <summary>The kind a reward-video button passes to <see cref="RewardedVideoManager.OnWatchVideoBtn"/>.</summary>
public enum RewardedVideoTypes { DailyBonus = 0, Coins = 1, SpinWheel = 2, CoinsReduceTime = 3, Gems = 4, RemoveAdsForSession = 5 }

/// <summary>What the coin-video service asks of the main menu.</summary>
public interface ICoinVideoMenu
{
    /// <summary>The main-menu controller is there.</summary>
    bool MenuExists();
    void HideExitGame();
}

/// <summary>A feature that starts its own reward video through the shared entry (the daily bonus's doubling, the wheel's video spin).</summary>
public interface IFeatureVideo
{
    void WatchVideo();
}

/// <summary>The daily bonus's doubling video.</summary>
public interface IDailyBonusVideo : IFeatureVideo;

/// <summary>The wheel's video spin.</summary>
public interface IWheelVideo : IFeatureVideo;

/// <summary>
/// The coin reward-video service: the server grants each video's coins, caps the videos of a cycle and
/// names the moment the cap renews; the menu's reward-video button counts down to it once a second.
/// </summary>
public partial class RewardedVideoManager : Component, IRewardVideoCaps
{
    public static RewardedVideoManager? instance { get => Owners.Find<RewardedVideoManager>(); set => Owners.Set(value); }

    public const string GrantPath = "/rv/chips", ReduceTimePath = "/player/rewardedVideoChips/reduceTime";
    public const string FailedToast = "Something went wrong!";
    /// <summary>
    /// Keys of the timed calls. The same name must be given to Invoke or InvokeRepeating and to
    /// IsInvoking or CancelInvoke, or the ticker could not be stopped and the tap lock could not be
    /// recognised as pending.
    /// </summary>
    const string TickerName = nameof(ShowRemaingTime), TapLockName = "ClearTapLock", ForceStopName = "ClearForceStop";

    /// <summary>The coin ladder: the amount of the video at each streak position.</summary>
    public int[] watchVideoCapingAmt = [];
    public bool isRvDataSet;

    public bool isWatchVideoCompletedPanelOn, isRemainingVideoPanelOn;
    /// <summary>
    /// Both flags block OnWatchVideoBtn: the first from an accepted tap until its timed clearing,
    /// the second for 2 s after the component is enabled.
    /// </summary>
    public bool isOnclickRewardedBtn, isNeedForceStopToWatchVideo;
    /// <summary>
    /// The first is the plain ladder amount of the last granted video, the second that amount times
    /// the video bonus. Both are written in AfterGrant, so they stay 0 until a grant has gone
    /// through.
    /// </summary>
    public int lastWatchVideoRewardAmount, rewardAmount;
    public int Days, Hours, minutes, seconds;
    public string niceTime = "";
    /// <summary>The store's video strip for more coins, when the scene has one.</summary>
    public GameObject? watchVideoBtnStripMoreCoinsPanel;

    static readonly RunLocal<bool> isUserDataEmitCheckForRvInRun = new(() => false);
    static readonly RunLocal<bool> isVideoTimerSyncedInRun = new(() => false);
    public static bool isUserDataEmitCheckForRv { get => isUserDataEmitCheckForRvInRun.Value; set => isUserDataEmitCheckForRvInRun.Value = value; }
    /// <summary>A countdown has been computed from a server moment.</summary>
    public static bool isVideoTimerSynced { get => isVideoTimerSyncedInRun.Value; set => isVideoTimerSyncedInRun.Value = value; }
    /// <summary>The profile has been synchronised since the last login (kept by the socket hub).</summary>
    public static bool isSyncedViaSocketConnection => MySocketManager.isSyncedViaSocketConnection;

    /// <summary>
    /// Handles of the running routines. Each is stopped before its successor starts, so two copies
    /// of one wait never write the same state.
    /// </summary>
    Routine? ladderRoutine, countdownRoutine, capResetRoutine, resumeRoutine, successRoutine;
    /// <summary>Countdown computations started and not yet finished (the grant's success step waits for them).</summary>
    int countdownsRunning;

    int[] IRewardVideoCaps.watchVideoCapingAmt => watchVideoCapingAmt;

    /// <summary>Seconds until the cap renews.</summary>
    public static int remaining_time
    {
        // Reads 0 when nothing is stored. ComputeCountdown writes 0 or more, and the ticker counts
        // on down to -1, the value that makes ShowRemaingTime renew the cap.
        get => GameProperties.ReadPlainInt("remaining_time", 0);
        set => GameProperties.WritePlainInt("remaining_time", value);
    }

    static ILimitedChipsBar? Bar => Owners.Find<ILimitedChipsBar>();
    const LimitedChipsType Rv = LimitedChipsType.RewardVideo;
    static bool LowEnd => Owners.Get<IAdDeviceClass>().IsLowerEndDevice();
    static bool ServerTimeSynced => !TimeManagement.IsWaitingForServerTime;
    /// <summary>
    /// Both conditions are needed before a countdown may be computed or ticked: the clock must come
    /// from the server and the profile must have been synced since login.
    /// </summary>
    static bool AllSynced => ServerTimeSynced && isSyncedViaSocketConnection;
    static CountryWiseBehaviour? Rules => GameDataHandler.instance?.countryWiseBehaviour;

    /// <summary>
    /// Comparing with "!= false" makes missing rules count as "show", since null is not false.
    /// Outside the MainMenu scene the rule is not asked and the answer is true; isShowRVButton
    /// below asks it in every scene.
    /// </summary>
    public static bool isShowRVButtonMainMenu => !IsMainMenu || Rules?.isShowRVButton(RVButtons.MainMenuSNL) != false;
    public static bool isShowRVButtonStoreCoins => !IsMainMenu || Rules?.isShowRVButton(RVButtons.StoreCoinsSNL) != false;
    public static bool isShowRVButton(RVButtons btn) => Rules?.isShowRVButton(btn) != false;
    static bool IsMainMenu => EngineRuntime.Current.Scenes.ActiveName == "MainMenu";

    // ---- Lifecycle ----

    protected override void OnCreate()
    {
        // An earlier manager's ad callbacks are unregistered before this one takes its place, so
        // that a late ad event does not reach the replaced object.
        if (instance is { } old && old != this)
        {
            AdController.instance?.UnRegisterCallBack(old.AdCallbackHandlerCoins);
            AdController.instance?.UnRegisterCallBack(old.AdCallbackHandlerReduceTime);
        }
        instance = this;
        Owners.Set<IRewardVideoCaps>(this);
    }

    protected override void OnDestroy()
    {
        // A manager that has already been replaced must not clear its successor's registration, so
        // only the current instance unregisters.
        if (instance != this) return;
        instance = null;
        Run.Current.Services.Unregister<IRewardVideoCaps>(this);
    }

    protected override void OnEnable()
    {
        isNeedForceStopToWatchVideo = true;
        Invoke(ForceStopName, () => isNeedForceStopToWatchVideo = false, 2f);
    }

    protected override void OnStart()
    {
        Bar?.DeactivateButtonObj(Rv, true);
        if (LowEnd || !isShowRVButtonStoreCoins) watchVideoBtnStripMoreCoinsPanel?.SetActive(false);
        if (!LowEnd)
        {
            if (!isShowRVButtonMainMenu) Bar?.DeactivateButtonObj(Rv, true);
            else if (AllSynced) Bar?.DeactivateButtonObj(LimitedChipsType.FreeRewardsCoins, true);
            else Bar?.SetRewardUnavailable(Rv, false);
        }
        // Gives the badge an amount to show before the ladder has arrived. SetRVData later
        // replaces 100 with the ladder's first amount, if the ladder has one.
        if (GameProperties.VedioAdsInitial <= 0) GameProperties.VedioAdsInitial = 100;
        StopRoutine(ladderRoutine);
        ladderRoutine = StartRoutine(LoadLadder());
        StartRoutine(FindVideoPack());
        SetVideoBadgeValueUI();
    }

    protected override void OnPause(bool paused)
    {
        if (!paused) RestartResume();
    }

    IEnumerator LoadLadder()
    {
        while (GameDataHandler.instance is not { isSyncedWithServer: true }) yield return null;
        SetRVData();
    }

    void SetRVData()
    {
        // The wait in LoadLadder guarantees the instance here. A missing CHIPS list becomes an
        // empty ladder, which also sets iMaxVideos to 0. isRvDataSet is raised only after these
        // values are stored, because the main-menu popup waits for it before reading the cap.
        watchVideoCapingAmt = GameDataHandler.instance!.GetChipsRewardedVideo().CHIPS ?? [];
        GameProperties.iMaxVideos = watchVideoCapingAmt.Length;
        if (watchVideoCapingAmt.Length > 0) GameProperties.VedioAdsInitial = watchVideoCapingAmt[0];
        isRvDataSet = true;
        SetVideoBadgeValueUI();
    }

    /// <summary>
    /// The ladder's amount at a streak position. A streak past the cycle earns the first amount again;
    /// a position outside the ladder (a shorter ladder than the cycle, a count fallen below 0) is
    /// clamped into it, and an empty ladder gives 0: the server decides the grant either way.
    /// </summary>
    public static int LadderAmount(int[] ladder, int count, int maxVideos)
    {
        // With the ladder 10, 20, 30 and maxVideos 5, count 1 gives 20, count 4 is clamped to the
        // last entry and gives 30, count 5 gives 10 again, and count -1 gives 10. The empty check
        // must come first, as both returns below index the array.
        if (ladder.Length == 0) return 0;
        if (count >= maxVideos) return ladder[0];
        return ladder[Math.Clamp(count, 0, ladder.Length - 1)];
    }

    // ---- The entry ----

    public void ShowUIForEarnCoinViaVideoAd() => OnWatchVideoBtn((int)RewardedVideoTypes.Coins);

    public void OnWatchVideoBtn(int videoType)
    {
        // A missing ThirdParties counts as no connection, because null is not true. Leaving here
        // takes no tap lock, so the player can try again at once.
        if (ThirdParties.i?.CheckInternet(true) != true || isNeedForceStopToWatchVideo) return;
        // The first tap's clearing stands: the lock lasts 2 s from it, not from the last tap.
        if (!IsInvoking(TapLockName)) Invoke(TapLockName, () => isOnclickRewardedBtn = false, 2f);
        if (isOnclickRewardedBtn) return;
        isOnclickRewardedBtn = true;
        string? value = null;
        switch ((RewardedVideoTypes)videoType)
        {
            case RewardedVideoTypes.DailyBonus: Feature<IDailyBonusVideo>(); break;
            case RewardedVideoTypes.Coins: value = "Rewarded_Button_Clicked_Coins"; WatchVideoForCoins(); break;
            case RewardedVideoTypes.SpinWheel: Feature<IWheelVideo>(); break;
            case RewardedVideoTypes.CoinsReduceTime: value = "Reduce_Time_Video"; WatchVideoForReduceTime(); break;
            case RewardedVideoTypes.Gems: value = "Rewarded_Button_Clicked_Diamonds"; break;
        }
        // The event is logged for an accepted tap, whether or not an ad follows. The daily bonus
        // and the wheel leave the value null and log nothing here.
        if (value is not null) FirebaseAnalyticsManager.Instance?.LogEvent("video_rewards", "Video_Rewards", value);
    }

    static void Feature<T>() where T : class, IFeatureVideo
    {
        // The feature is looked up at the tap, not held, because its owner may not exist in the
        // current scene; then the tap only leaves a log line.
        if (Owners.Find<T>() is { } feature) feature.WatchVideo();
        else Log.Info(typeof(T).Name + " has no owner yet");
    }

    // ---- The coin video ----

    static float LoadingTimeOut => AdController.instance?.adLoadingTimeOut ?? 21f;

    public void WatchVideoForCoins() => ShowVideo(AdCallbackHandlerCoins, WatchVideoForCoins, ThirdParties.RVPlacementName.RV_Coins);

    /// <summary>The full loader counts to the facade's time-out, its retry asking again.</summary>
    static void ShowVideo(VideoStatusEvent callback, RetryEvent retry, ThirdParties.RVPlacementName placement)
    {
        // The loader is shown before the ad is asked for. It gets the public Watch method as its
        // retry, so a retry runs the whole request again with the same callback and placement.
        GameUIHandler.instance?.ShowLoading(LoadingTimeOut, retry);
        AdController.instance?.ShowRewardedVideo(callback, placement);
    }

    /// <summary>
    /// Only REWARDED asks the server for coins; an ad that is closed without a reward just hides
    /// the loader.
    /// </summary>
    public void AdCallbackHandlerCoins(AdStatus status)
    {
        switch (status)
        {
            case AdStatus.OPENED: RewardVideoFlow.Opened(); break;
            case AdStatus.REWARDED:
                RewardVideoFlow.Rewarded(nameof(AdCallbackHandlerCoins), "Rewarded_Button_Clicked_Coins");
                SetRewardedVideoChipsAfterCompletion();
                RewardVideoFlow.ReArm(AdCallbackHandlerCoins);
                break;
            case AdStatus.CLOSED:
                GameUIHandler.instance?.HideLoading();
                RewardVideoFlow.ReArm(AdCallbackHandlerCoins);
                break;
        }
    }

    public void SetRewardedVideoChipsAfterCompletion()
    {
        // The old count is kept in a local, because the stored one moves on at once and may be
        // reset while the reply is on its way. The request, the ledger entry and AfterGrant all
        // use this local. With the ladder 10, 20, 30 and count 1, the amount is 20, the streak
        // sent is "1" and the stored count becomes 2.
        int count = GameProperties.VedioAdsCount;
        int amount = LadderAmount(watchVideoCapingAmt, count, GameProperties.iMaxVideos);
        GameProperties.VedioAdsCount = count + 1;
        int total = amount * (GameManager._obj?.VideoBonusValue ?? 1);
        // A count fallen below 0 still asks for the first position.
        string streak = Math.Max(0, count).ToString(CultureInfo.InvariantCulture);
        var request = new ServerRequest("SyncChipsWithServer", "GET", GrantPath)
        {
            Form = EncryptionDecryptionManager.DataForm([new("streak", streak)]),
        };
        bool sent = ServerCall.Send(request, reply =>
        {
            if (CoinGrant.Read(reply) is { } grant)
            {
                CurrencyLedger.ServerChanged("a coin video", chips: RewardVideoFlow.GrantAt(RewardVideoFlow.CoinLadder, Math.Max(0, count)));
                OnChipsSynced(grant, count, amount, total);
            }
            else OnChipsSyncFailed();
        });
        // A request that could not be sent takes the same failure path as a bad reply, so the
        // count raised above is taken back.
        if (!sent) OnChipsSyncFailed();
    }

    void OnChipsSynced(CoinGrant grant, int count, int amount, int total)
    {
        var wallet = ThirdParties.i;
        // The balance must be read before SetChips, since the server sends a new total and not the
        // prize: 1500 held and 1700 in the reply means 200 earned. Without a total in the reply
        // the wallet stays as it is and earned stays 0, which skips the event and the particles.
        long before = wallet?.GetChips() ?? 0;
        long earned = 0;
        if (grant.TotalChips is { } totalChips && wallet is not null)
        {
            earned = totalChips - before;
            wallet.SetChips(totalChips);
        }
        if (Owners.Find<ICoinVideoMenu>()?.MenuExists() == true)
        {
            if (earned > 0)
            {
                FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.coins, earned,
                    FirebaseAnalyticsManager.CurrencyPlacement.rv_button_snl, FirebaseAnalyticsManager.CurrencySource.rv_ad);
                ParticleEffectHandler.Instance?.TriggerCoinParticle((int)Math.Min(earned, int.MaxValue), before);
            }
        }
        Owners.Find<IRewardScreens>()?.RefreshBalanceLabels();
        // The server's cap counts only together with a renewal moment; without one the cap is set
        // to the full iMaxVideos. The countdown has to start before AfterGrant does, because
        // AfterGrant looks at countdownsRunning to know whether it must wait.
        int cap = grant.Cap;
        if (grant.NextRenewal is { } next) SetRemainingTimerRoutine(next);
        else cap = GameProperties.iMaxVideos;
        StopRoutine(successRoutine);
        successRoutine = StartRoutine(AfterGrant(count, amount, total, cap));
    }

    /// <summary>
    /// Finishes a grant once the countdown has stored its seconds, which RestartRemainingTime needs
    /// when the new cap is 0. The count is written as count + 1 again rather than increased, so the
    /// step gives the same result if the count was changed during the wait.
    /// </summary>
    IEnumerator AfterGrant(int count, int amount, int total, int cap)
    {
        while (countdownsRunning > 0) yield return null;
        GameProperties.VedioAdsCount = count + 1;
        lastWatchVideoRewardAmount = amount;
        if (IsMainMenu) Owners.Find<ICoinVideoMenu>()?.HideExitGame();
        if (!isRemainingVideoPanelOn) isWatchVideoCompletedPanelOn = true;
        CheckingForShowVideoBtns();
        rewardAmount = total;
        GameProperties.VIDEO_WATCHED += 1;
        GameProperties.VIDEO_CAP = cap;
        if (GameProperties.VIDEO_CAP <= 0) RestartRemainingTime();
        SetVideoCap();
        GameUIHandler.instance?.HideSimpleLoading(nameof(AfterGrant));
        successRoutine = null;
    }

    void OnChipsSyncFailed()
    {
        // Takes back the step made before the request. If the count was reset to 0 in the meantime
        // this gives -1, which LadderAmount and the streak sent to the server both raise to the
        // first position.
        GameProperties.VedioAdsCount -= 1;
        GameUIHandler.instance?.HideSimpleLoading(nameof(OnChipsSyncFailed));
        GameManager._obj?.ShowToastNewLocalize(FailedToast, null, []);
    }

    void SetVideoCap()
    {
        // A used-up cap goes through CheckingForShowVideoBtns, which starts the resume routine and
        // with it the ticker; a cap with videos left needs no countdown, so the ticker is stopped.
        if (GameProperties.VIDEO_CAP <= 0) CheckingForShowVideoBtns();
        else StopTicker();
        SetVideoBadgeValueUI();
    }

    // ---- The button and its badge ----

    public void CheckingForShowVideoBtns()
    {
        var bar = Bar;
        // With videos left the button is offered and the ticker stopped; otherwise the button is
        // made unavailable and the countdown resumed. The country rule is applied last in both
        // branches, after the button's state has been set.
        if (GameProperties.VIDEO_CAP > 0)
        {
            bar?.SetRewardUnavailable(Rv, false);
            if (LowEnd) bar?.DeactivateButtonObj(Rv, true);
            else if (isSyncedViaSocketConnection) bar?.SetRewardAvailable(Rv);
            else bar?.SetRewardUnavailable(Rv, false);
            if (!isShowRVButtonMainMenu) bar?.DeactivateButtonObj(Rv, true);
            StopTicker();
            return;
        }
        bar?.DeactivateButtonObj(Rv, true);
        watchVideoBtnStripMoreCoinsPanel?.SetActive(false);
        if (!LowEnd) bar?.SetRewardUnavailable(Rv, isSyncedViaSocketConnection);
        if (!isShowRVButtonMainMenu) bar?.DeactivateButtonObj(Rv, true);
        RestartResume();
    }

    /// <summary>The cap as the button's badge, and the coins the next video earns.</summary>
    public void SetVideoBadgeValueUI()
    {
        if (instance is null) return;
        Bar?.SetCappingAmount(Rv, GameProperties.VIDEO_CAP.ToString(CultureInfo.InvariantCulture));
        // Until the ladder is loaded the stored first amount stands in, because LadderAmount would
        // give 0 for an empty ladder.
        int next = watchVideoCapingAmt.Length > 0
            ? LadderAmount(watchVideoCapingAmt, GameProperties.VedioAdsCount, GameProperties.iMaxVideos)
            : GameProperties.VedioAdsInitial;
        Bar?.SetRewardAmount(Rv, ThirdParties.FormatAmount(next));
    }

    /// <summary>
    /// Closing the completed panel ends the streak: with the count at 0 the next video earns the
    /// ladder's first amount.
    /// </summary>
    public void HideWatchVideoCompletePanel()
    {
        isWatchVideoCompletedPanelOn = false;
        GameProperties.VedioAdsCount = 0;
        CheckingForShowVideoBtns();
    }

    public void ShowRemainingVideoPanel() => isRemainingVideoPanelOn = true;

    public void HideRemainingVideoPanel() => isRemainingVideoPanelOn = false;

    public void ShowChips() => Owners.Find<IRewardScreens>()?.RefreshBalanceLabels();

    public void ResetWatchVideoAfterOfferWallView() => CheckingForShowVideoBtns();

    public void AddRewardedAmountInTempChips(int amount) => ThirdParties.i?.AddinTempChips(amount);

    // ---- Countdown ----

    // Where the free-rewards rule is active the free-rewards button counts down instead, when the bar has one.
    bool TickerAllowed => isShowRVButtonMainMenu && !(Rules?.miscData.freeRewards.isActive == true && Bar?.HasFreeRewardsButton == true);

    public void RestartRemainingTime()
    {
        if (!TickerAllowed) return;
        // The old ticker is cancelled first, or two would run and take two seconds off per second.
        // The direct call shows the time at once instead of one second later.
        StopTicker();
        ShowRemaingTime();
        InvokeRepeating(TickerName, ShowRemaingTime, 1f, 1f);
    }

    void StopTicker() => CancelInvoke(TickerName);

    public void ShowRemaingTime()
    {
        // A tick without both syncs changes nothing, so the countdown stands still until they are
        // back.
        if (!AllSynced) return;
        int r = remaining_time;
        // Splits the seconds into parts: 90061 gives 1 day, then 3661 / 3600 = 1 hour, 1501 % 60 =
        // 1 minute and 1 second.
        Days = r / 86400;
        Hours = (r - Days * 86400) / 3600;
        minutes = r / 60 % 60;
        seconds = r % 60;
        if (r > 0) niceTime = TimeFormator.FormatedTime(TimeSpan.FromSeconds(r));
        if (r <= 0) isRemainingVideoPanelOn = false;
        else Bar?.SetNextTimer(Rv, niceTime);
        // Zero still counts as waiting: it is stored as -1, and only the next tick falls through
        // to the renewal.
        if (r >= 0)
        {
            if (GameProperties.VIDEO_CAP <= 0) Bar?.SetRewardUnavailable(Rv, true);
            remaining_time = r - 1;
            return;
        }
        // The tick after 0 renews the cap; the streak stays.
        GameProperties.VIDEO_WATCHED = 0;
        GameProperties.VIDEO_CAP = GameProperties.iMaxVideos;
        ShowRenewedButton();
        SetVideoCap();
        StopTicker();
    }

    void ShowRenewedButton()
    {
        var bar = Bar;
        if (LowEnd) bar?.DeactivateButtonObj(Rv, true);
        else if (isSyncedViaSocketConnection) bar?.SetRewardAvailable(Rv);
        else bar?.SetRewardUnavailable(Rv, true);
        if (!isShowRVButtonMainMenu) bar?.DeactivateButtonObj(Rv, true);
    }

    /// <summary>Recomputes the countdown from a server moment (null or empty: now).</summary>
    public void SetRemainingTimerRoutine(string? text)
    {
        // Stopping a running countdown must also give back its place in the counter, or AfterGrant
        // would wait for a routine that no longer runs.
        if (countdownRoutine is { IsRunning: true }) countdownsRunning--;
        StopRoutine(countdownRoutine);
        countdownsRunning++;
        countdownRoutine = StartRoutine(ComputeCountdown(text));
        // A routine that could not start (inactive object) must not hold the grant's success step.
        if (!countdownRoutine.IsRunning) countdownsRunning = Math.Max(0, countdownsRunning - 1);
    }

    IEnumerator ComputeCountdown(string? text)
    {
        try
        {
            while (!AllSynced) yield return null;
            if (!LowEnd)
            {
                if (GameProperties.VIDEO_CAP <= 0) Bar?.SetRewardUnavailable(Rv, true);
                else Bar?.SetRewardAvailable(Rv);
                if (!isShowRVButtonMainMenu) Bar?.DeactivateButtonObj(Rv, true);
            }
            // The moment is compared only after the wait above, when UtcNow rests on the server's
            // time. A result of 0 or less refills the cap from the configuration; a positive one
            // starts the ticker. Example: 90 s ahead stores 90 and ticks, 30 s ago stores 0 and
            // refills.
            int left = SecondsUntil(text, TimeManagement.UtcNow());
            // A moment already past leaves no time, not a debt the ticker would count through.
            remaining_time = Math.Max(0, left);
            isVideoTimerSynced = true;
            if (left <= 0)
            {
                StopRoutine(capResetRoutine);
                capResetRoutine = StartRoutine(SetRemainingTimerOverUI());
            }
            else RestartRemainingTime();
            SetVideoBadgeValueUI();
        }
        finally
        {
            // Runs on an error as well, so the grant's success step is released. The floor of 0
            // covers a place that has already been given back by SetRemainingTimerRoutine.
            countdownsRunning = Math.Max(0, countdownsRunning - 1);
        }
    }

    /// <summary>
    /// Whole seconds from now to the moment (halves to even); a text without a zone is device-local
    /// time, and one that does not parse (or is missing) counts as now.
    /// </summary>
    public static int SecondsUntil(string? text, DateTime utcNow)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        // The parsed moment is adjusted to UTC because subtracting DateTime values ignores their
        // kind; a local value would shift the result by the zone's offset.
        if (!AppCulture.TryParseMoment(text, DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal, out var moment))
            return 0;
        // A moment 90.5 s ahead gives 90 and one 91.5 s ahead gives 92; a past moment gives a
        // negative number. The clamp keeps very distant moments inside the int range before the
        // cast.
        double span = Math.Round((moment - utcNow).TotalSeconds);
        return (int)Math.Clamp(span, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Refills the cap with the length of the configured ladder, read afresh once everything is
    /// synced; a missing list gives 0.
    /// </summary>
    IEnumerator SetRemainingTimerOverUI()
    {
        while (GameDataHandler.instance is not { isSyncedWithServer: true } || !AllSynced) yield return null;
        GameProperties.iMaxVideos = GameDataHandler.instance!.GetChipsRewardedVideo().CHIPS?.Length ?? 0;
        GameProperties.VIDEO_CAP = GameProperties.iMaxVideos;
        SetVideoBadgeValueUI();
    }

    void RestartResume()
    {
        StopRoutine(resumeRoutine);
        resumeRoutine = StartRoutine(SetCurrentTime());
    }

    /// <summary>
    /// Reached on return from a pause and whenever the cap is found used up. LAST_DATE_VIDEO is
    /// written only while it is empty, so a stored date is kept.
    /// </summary>
    IEnumerator SetCurrentTime()
    {
        while (!AllSynced || GameProperties.userIPAddressSavedDate.Length == 0) yield return null;
        if (GameProperties.ReadPlainText("LAST_DATE_VIDEO").Length == 0)
            GameProperties.WritePlainText("LAST_DATE_VIDEO", AppCulture.FormatDateTime(TimeManagement.UtcNow()));
        RestartRemainingTime();
    }

    // ---- The reduce-time video ----

    public void WatchVideoForReduceTime() => ShowVideo(AdCallbackHandlerReduceTime, WatchVideoForReduceTime, ThirdParties.RVPlacementName.RV_ReduceTime_Coins);

    public void AdCallbackHandlerReduceTime(AdStatus status)
    {
        switch (status)
        {
            case AdStatus.OPENED: RewardVideoFlow.Opened(); break;
            case AdStatus.REWARDED:
                GameUIHandler.instance?.HideLoading();
                FirebaseAnalyticsManager.Instance?.LogEvent("Rewarded_shown", "Rewarded", "Reduce_Time_Video");
                SyncWatchVideoReduceTimerWithServer();
                RewardVideoFlow.ReArm(AdCallbackHandlerReduceTime);
                break;
            case AdStatus.CLOSED:
                RewardVideoFlow.ReArm(AdCallbackHandlerReduceTime);
                GameUIHandler.instance?.HideLoading();
                break;
        }
    }

    void SyncWatchVideoReduceTimerWithServer()
    {
        var request = new ServerRequest("SyncWatchVideoReduceTimerWithServer", "GET", ReduceTimePath);
        bool sent = ServerCall.Send(request, reply =>
        {
            // An empty moment is a success without a date and goes to OnReduceTimerSynced; only
            // null means failure.
            if (CoinGrant.ReadReduceTime(reply) is { } moment) OnReduceTimerSynced(moment);
            else OnReduceTimerSyncFailed();
        });
        if (!sent) OnReduceTimerSyncFailed();
    }

    void OnReduceTimerSynced(string moment)
    {
        GameProperties.VedioAdsCount = 0;
        ReduceVideoTimeForWatchVideo(moment.Length == 0 ? null : moment);
        GameUIHandler.instance?.HideSimpleLoading(nameof(OnReduceTimerSynced));
    }

    void OnReduceTimerSyncFailed()
    {
        GameUIHandler.instance?.HideSimpleLoading(nameof(OnReduceTimerSyncFailed));
        GameManager._obj?.ShowToastNewLocalize(FailedToast, null, []);
    }

    public void ReduceVideoTimeForWatchVideo(string? text)
    {
        // The old value must be read first, because the new countdown may overwrite it. If time
        // was still left, the new countdown alone decides; if it was 0 or less, the cap is renewed
        // at once.
        int before = remaining_time;
        SetRemainingTimerRoutine(text);
        if (before > 0) return;
        isRemainingVideoPanelOn = false;
        RenewNow();
    }

    /// <summary>The immediate renewal: a full cap, a new streak, no countdown.</summary>
    void RenewNow()
    {
        if (!LowEnd)
        {
            if (isSyncedViaSocketConnection) Bar?.SetRewardAvailable(Rv);
            else Bar?.SetRewardUnavailable(Rv, true);
            if (!isShowRVButtonMainMenu) Bar?.DeactivateButtonObj(Rv, true);
        }
        GameProperties.VedioAdsCount = 0;
        GameProperties.VIDEO_WATCHED = 0;
        GameProperties.VIDEO_CAP = GameProperties.iMaxVideos;
        StopTicker();
        SetVideoCap();
    }

    public void ResetVideoCapingAfterTimeOver()
    {
        HideWatchVideoCompletePanel();
        // The panel flag is saved and put back, so the renewal leaves it as it was.
        bool remaining = isRemainingVideoPanelOn;
        RenewNow();
        isRemainingVideoPanelOn = remaining;
    }

    public void FindRemainingTimeToResetVideoCount()
    {
        Log.Info("Remaining time to reset video count: " + remaining_time);
        StartVideoTimerAfterVideoWatched();
    }

    /// <summary>
    /// Uses the seconds left at the moment of the call as the delay; later changes of
    /// remaining_time do not move it.
    /// </summary>
    public void StartVideoTimerAfterVideoWatched() => Invoke(nameof(ResetVideoCapingAfterTimeOver), ResetVideoCapingAfterTimeOver, remaining_time);

    public void SetVideoTimerAtGameStart() => RestartRemainingTime();

    // ---- The video pack ----

    /// <summary>The catalogue's video pack, once the store and the configuration are ready (none when the catalogue has none).</summary>
    public LiveProductInfo? productInfo;

    System.Collections.IEnumerator FindVideoPack()
    {
        yield return Wait.Until(() => InAppManager.GetInstance() is { isIAPInitialize: true } && GameDataHandler.instance is { isInitialized: true });
        productInfo = InAppManager.GetInstance()!.liveInventory.FirstOrDefault(p => p.itemCategory == LiveItemsCategory.VIDEO_PACK);
    }

    public void BuyVideoPackSuccess()
    {
        Log.Info("Video pack bought; remaining-videos flag " + isRemainingVideoPanelOn);
        GameProperties.VideoPack = 1;
        // From here on the bonus multiplies the total computed for each coin video, and the last
        // video's ladder amount is added once more through AddinTempChips.
        if (GameManager._obj is { } gm) gm.VideoBonusValue = gm.iVideoBonus;
        rewardAmount = lastWatchVideoRewardAmount;
        ThirdParties.i?.AddinTempChips(lastWatchVideoRewardAmount);
        ShowChips();
    }
}

/// <summary>A coin grant's reply, read only when every member it carries has its type.</summary>
public sealed record CoinGrant(long? TotalChips, int Cap, string? NextRenewal)
{
    static JsonElement? Body(ServerReply reply) =>
        reply.Is200 && !string.IsNullOrWhiteSpace(reply.Text) && reply.Data is { ValueKind: JsonValueKind.Object } data ? data : null;

    public static CoinGrant? Read(ServerReply reply)
    {
        if (Body(reply) is not { } data) return null;
        long? total = null;
        if (data.TryGetProperty("nTotalChips", out var t))
        {
            // Read as a double so that a total written with a fraction or exponent is accepted:
            // 1500.9 becomes 1500 and a negative total becomes 0. An explicit null is refused
            // here, while a null cap or moment below counts as missing.
            if (t.ValueKind != JsonValueKind.Number || !t.TryGetDouble(out double d) || !double.IsFinite(d)) return null;
            total = (long)Math.Clamp(Math.Truncate(d), 0, long.MaxValue);
        }
        int cap = 0;
        if (data.TryGetProperty("nChipsVideoCap", out var c) && c.ValueKind != JsonValueKind.Null)
        {
            // A cap that is not a number or does not fit an int rejects the whole reply, so no
            // part of a malformed grant is applied. A missing cap reads as 0.
            if (c.ValueKind != JsonValueKind.Number || !c.TryGetInt32(out cap)) return null;
        }
        string? next = null;
        if (data.TryGetProperty("dNextRewardedChipsVideo", out var n) && n.ValueKind != JsonValueKind.Null)
        {
            if (n.ValueKind != JsonValueKind.String) return null;
            next = n.GetString();
        }
        return new CoinGrant(total, cap, next);
    }

    /// <summary>The reduce-time reply's new moment ("" when missing), or null when the reply failed.</summary>
    public static string? ReadReduceTime(ServerReply reply)
    {
        if (Body(reply) is not { } data) return null;
        if (!data.TryGetProperty("dNextRewardedChipsVideo", out var n) || n.ValueKind == JsonValueKind.Null) return "";
        return n.ValueKind == JsonValueKind.String ? n.GetString() ?? "" : null;
    }
}
