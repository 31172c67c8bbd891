/*
 * Decides whether today's bonus is still open, shows the strip and carries a claim to the server
 * and back. SetCachedData stores the streak and derives its status; ShowDailyBonusPanel checks
 * both and starts Open, which waits for the server data and the shared popup gate before it draws.
 * A tap or a finished video leads to SyncClaim, whose reply updates the wallet and the cached
 * streak and then runs the step stored in onServerSyncCompleted. That step offers the extra claim
 * after a plain one and closes the strip after a video. The gate taken by Open is given back by
 * HideDailyBonusPanel or OnSyncFail.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>
/// NONE is the value before SetStatus has run; each of its branches then leaves one of the other
/// two.
/// </summary>
public enum DailyBonusStatus { NONE = 0, NOT_CLAIMED = 1, CLAIMED = 2 }

/// <summary>The server's streak state, with the last claim as IST wall-clock time.</summary>
public sealed class DailyBonusCachedData
{
    /// <summary>
    /// Days collected in a row, which is also the zero-based index of the next box: 0 means Day 1
    /// is due. It is not capped here and may pass the last box.
    /// </summary>
    public int nConsecutive;
    public DateTime dtLastClaimed;
    public DailyBonusStatus status;

    public void SetData(int consecutive, string lastClaimedDate)
    {
        nConsecutive = consecutive;
        // A text that can't be read becomes DateTime.MinValue, which SetStatus then sees as a
        // claim far in the past: the streak restarts and the bonus is open.
        var utc = DateTime.TryParse(lastClaimedDate, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal, out var d)
            ? d : DateTime.MinValue;
        // MinValue marks "no readable claim", so it is kept as it is and not shifted to another
        // zone.
        dtLastClaimed = utc == DateTime.MinValue ? utc : TimeManagement.ConvertUTCtoIST(utc);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Daily bonus last claimed date: {0}", dtLastClaimed));
        // Must come last: it compares the date set above and may put nConsecutive back to 0.
        SetStatus();
    }

    /// <summary>Yesterday (IST) keeps the streak, today counts as claimed, anything else starts it again.</summary>
    public void SetStatus()
    {
        var today = TimeManagement.Instance?.GetCurrentTime(TimeManagement.TimeStandards.IST) ?? TimeManagement.ConvertUTCtoIST(TimeManagement.UtcNow());
        // Calendar days count, not elapsed hours. A claim on Monday at 23:50 checked on Tuesday at
        // 00:10 gives 1, so a new claim is open and the streak holds; checked on Wednesday it
        // gives 2 and the streak is lost. A last claim dated after today gives a negative number
        // and also restarts the streak.
        double days = Math.Floor((today.Date - dtLastClaimed.Date).TotalDays);
        if (days == 1) status = DailyBonusStatus.NOT_CLAIMED;
        else if (days == 0) status = DailyBonusStatus.CLAIMED;
        else
        {
            nConsecutive = 0;
            status = DailyBonusStatus.NOT_CLAIMED;
        }
    }
}

/// <summary>The day boxes of the daily bonus, with the pictures the scene gives each look.</summary>
public sealed class DailyBonusBox
{
    /// <summary>
    /// A part may be missing: the look methods and Open test each one for null and skip it.
    /// </summary>
    public GameObject? root, rays, blackPatch, imgSelected;
    public Image? box, title, coinsShadow;
    public Label? titleText, rewardText;
}

/// <summary>
/// The daily bonus strip on the main menu, once per IST day: today's box, a plain claim, a doubled one
/// by video, and after the plain claim an extra one by video; the server grants each and names the streak.
/// </summary>
public sealed class DailyBonusRevisedScreen : Component
{
    public enum ClaimType { Normal = 0, Double = 1, Extra = 2 }

    public const string apiUrlforDoubleUp = "/player/dailyBonus", TimerId = "DAILY_BONUS_TIMER";
    public const string FailedToast = "Something went wrong!";

    /// <summary>
    /// Kept in the Owners registry and not in a static field, so a lookup gives null when no screen
    /// is registered.
    /// </summary>
    public static DailyBonusRevisedScreen? instance { get => Owners.Find<DailyBonusRevisedScreen>(); set => Owners.Set(value); }

    public dailyBonusData dailyBonusData = new();
    public GameObject? mainPanel, doubleUpParent, timerObj;
    public Button? btnClaimRewards, btnDoubleUp, btnClose;
    public readonly List<DailyBonusBox> dailyBonusUIList = new();
    /// <summary>
    /// The index of today's box after capping to the reward list, and the reward at that index;
    /// both are set by Open and read by the claim methods. The uncapped streak stays in
    /// dailyBonusCachedData.
    /// </summary>
    public int nConsecutive, nAmount;
    public bool isBackKeyAllowed;
    public Sprite? defaultBoxSprite, defaultTitleSprite, defaultCoinsShadowSprite, selectedBoxSprite, selectedTitleSprite, selectedCoinsShadowSprite, completedBoxSprite;
    public Color defaultTitleTextColor = Color.White;
    public Label? txtDoubleUp, txt2X, timerTxt;
    /// <summary>
    /// One slot, overwritten by each SyncClaim and run after a successful reply; OnSyncFail doesn't
    /// run it.
    /// </summary>
    public Action? onServerSyncCompleted;
    public GlobalTimer? timer;
    public ClaimType claimType;
    public DailyBonusCachedData? dailyBonusCachedData;
    Routine? openRoutine, timerText;

    protected override void OnCreate()
    {
        instance = this;
        timer = GameObject.AddComponent<GlobalTimer>();
        btnClose?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The test keeps a screen that is destroyed late from clearing the registration of a newer
        // one.
        if (instance == this) instance = null;
    }

    public void SetCachedData(int consecutive, string lastClaimedDate)
    {
        // Created on the first call, so a null here means that no streak has arrived yet, which
        // ShowDailyBonusPanel uses as a reason not to open.
        dailyBonusCachedData ??= new DailyBonusCachedData();
        dailyBonusCachedData.SetData(consecutive, lastClaimedDate);
    }

    /// <summary>
    /// Also true while there is no cached data, because null differs from CLAIMED;
    /// ShowDailyBonusPanel makes its own null check and returns in that case.
    /// </summary>
    public bool CanShow() => dailyBonusCachedData?.status != DailyBonusStatus.CLAIMED;

    public bool GetDailyBonusPanelActiveStatus() => mainPanel is { ActiveInHierarchy: true };

    static IPopupGate? Gate => Owners.Find<IPopupGate>();

    public void ShowDailyBonusPanel()
    {
        // Open caps the index to values.Count - 1, so an empty list would lead it to index -1.
        if (GameDataHandler.instance?.GetDailyBonusData().values is not { Count: > 0 }) return;
        // Nothing to show before the user data named the streak.
        if (dailyBonusCachedData is null) return;
        if (dailyBonusCachedData.status == DailyBonusStatus.CLAIMED)
        {
            Gate?.FreePopupGate();
            return;
        }
        // An earlier Open may still be waiting for the server or the gate; without the stop, two
        // of them could draw the strip.
        StopRoutine(openRoutine);
        openRoutine = StartRoutine(Open());
        DailyBonusStamp.Write(GameProperties.DeviceUtcNow().ToLocalTime());
    }

    /// <summary>
    /// Waits a frame at a time, first for the synced user data and then for the popup gate. In this
    /// order the gate isn't held while the server is slow. With no gate registered the second wait
    /// ends at once.
    /// </summary>
    IEnumerator Open()
    {
        while (GameDataHandler.instance is not { isSyncedWithServer: true } || !MySocketManager.isUserDataUpdated) yield return null;
        while (Gate is { } gate && !gate.TryTakePopupGate()) yield return null;
        Owners.Find<IDailyBonusMenu>()?.CloseOtherPanels();
        isBackKeyAllowed = false;
        // A claim kind left from an earlier day in this scene would send the wrong claim.
        claimType = ClaimType.Normal;
        if (txt2X is not null) UiKit.SetTerm(txt2X, "x 2", TextStyle.Bold);
        mainPanel?.SetActive(true);
        // Read again here because the wait above may have brought newer data than the list
        // ShowDailyBonusPanel looked at.
        dailyBonusData = GameDataHandler.instance!.GetDailyBonusData();
        var values = dailyBonusData.values;
        for (int i = 0; i < dailyBonusUIList.Count; i++)
        {
            var b = dailyBonusUIList[i];
            if (b.titleText is not null) UiKit.SetTerm(b.titleText, "_DAY {0}", TextStyle.Header, (i + 1).ToString(CultureInfo.InvariantCulture));
            // A reward list shorter than the row of boxes leaves the remaining texts blank.
            if (b.rewardText is not null) b.rewardText.Text = i < values.Count ? values[i].ToString(CultureInfo.InvariantCulture) : "";
        }
        // The video row needs both a non-zero setting from the server data and a device that isn't
        // classed as low-end.
        bool row = dailyBonusData.doubleUp_RV != 0 && !Owners.Get<IAdDeviceClass>().IsLowerEndDevice();
        doubleUpParent?.SetActive(row);
        // The claim button stands outside the row, so a hidden row still leaves the player a way on.
        btnClaimRewards?.GameObject.SetActive(true);
        // OnClaimRewards switches the button off, so a strip opened again must switch it back on.
        if (btnClaimRewards is not null) btnClaimRewards.Interactable = true;
        timerObj?.SetActive(false);
        btnClose?.GameObject.SetActive(false);

        int streak = dailyBonusCachedData!.nConsecutive;
        // A streak beyond the list keeps paying the last reward. With 7 values, a streak of 3
        // gives index 3, the Day 4 box, and a streak of 9 gives index 6.
        nConsecutive = Math.Min(streak, values.Count - 1);
        Log.Info("[DB] processed nConsecutive: " + nConsecutive);
        nAmount = values[nConsecutive];
        if (txtDoubleUp is not null) txtDoubleUp.Text = (2 * nAmount).ToString(CultureInfo.InvariantCulture);
        // The default look goes on first since the other two don't reset everything: TodayLook
        // leaves the black patch and the tick alone, so a box collected in an earlier opening
        // would keep them.
        foreach (var b in dailyBonusUIList) DefaultLook(b);
        for (int i = 0; i < nConsecutive && i < dailyBonusUIList.Count; i++) CollectedLook(dailyBonusUIList[i]);
        if (nConsecutive < dailyBonusUIList.Count) TodayLook(dailyBonusUIList[nConsecutive]);
        // From a streak of 7 on, the last box stands for the running day: a streak of 7 renames it
        // to day 8 and one of 9 to day 10, while the reward stays that of index 6.
        if (streak >= 7 && dailyBonusUIList.Count >= 7 && values.Count >= 7)
        {
            var last = dailyBonusUIList[6];
            if (last.titleText is not null)
            {
                UiKit.SetTerm(last.titleText, "_DAY {0}", TextStyle.Header, (streak + 1).ToString(CultureInfo.InvariantCulture));
                last.titleText.Color = Color.White;
            }
            if (last.rewardText is not null) last.rewardText.Text = values[6].ToString(CultureInfo.InvariantCulture);
        }
        GameProperties.dailyBonusData = "";
    }

    void DefaultLook(DailyBonusBox b)
    {
        b.rays?.SetActive(false);
        if (b.box is not null) b.box.Sprite = defaultBoxSprite;
        if (b.title is not null) b.title.Sprite = defaultTitleSprite;
        if (b.coinsShadow is not null) b.coinsShadow.Sprite = defaultCoinsShadowSprite;
        b.blackPatch?.SetActive(false);
        b.imgSelected?.SetActive(false);
        if (b.titleText is not null) b.titleText.Color = defaultTitleTextColor;
    }

    /// <summary>
    /// Used for past days when the strip opens and for today's box at the moment of the tap, so it
    /// must also turn off the rays that TodayLook turned on.
    /// </summary>
    void CollectedLook(DailyBonusBox b)
    {
        b.rays?.SetActive(false);
        b.blackPatch?.SetActive(true);
        b.imgSelected?.SetActive(true);
        if (b.titleText is not null) b.titleText.Color = Color.White;
        if (b.title is not null) b.title.Sprite = selectedTitleSprite;
        if (b.box is not null) b.box.Sprite = completedBoxSprite;
    }

    void TodayLook(DailyBonusBox b)
    {
        b.rays?.SetActive(true);
        if (b.box is not null) b.box.Sprite = selectedBoxSprite;
        if (b.title is not null) b.title.Sprite = selectedTitleSprite;
        if (b.coinsShadow is not null) b.coinsShadow.Sprite = selectedCoinsShadowSprite;
        if (b.titleText is not null) b.titleText.Color = Color.White;
    }

    /// <summary>
    /// Reached from the close button and as the final step of a video claim. The gate is released
    /// before the menu is told, so a popup that follows from AfterDailyBonus can take it.
    /// </summary>
    public void HideDailyBonusPanel()
    {
        Gate?.FreePopupGate();
        mainPanel?.SetActive(false);
        Owners.Find<IDailyBonusMenu>()?.AfterDailyBonus();
    }

    // ---- Claims ----

    public void OnClaimRewards()
    {
        // The comparison with true also stops the claim when there is no ThirdParties instance.
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        // SetExtraRewardUI leaves the kind at Extra, and ResetTimerUI can bring this button back
        // afterwards, so the kind is set anew on each tap.
        claimType = ClaimType.Normal;
        // Drawn before the server has answered. If the claim fails, OnSyncFail closes the strip
        // and the next Open redraws the boxes.
        if (nConsecutive < dailyBonusUIList.Count) CollectedLook(dailyBonusUIList[nConsecutive]);
        if (btnClaimRewards is not null) btnClaimRewards.Interactable = false;
        SyncClaim(SetExtraRewardUI);
    }

    public void OnClickDoubleUp()
    {
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        // After a plain claim the same button asks for the extra reward, so Extra must survive the
        // tap; any other kind becomes Double.
        if (claimType != ClaimType.Extra) claimType = ClaimType.Double;
        FirebaseAnalyticsManager.Instance?.LogEvent("video_rewards", "Video_Rewards", "Daily_Bonus_Double_Up");
        GameUIHandler.instance?.ShowLoading(AdController.instance?.adLoadingTimeOut ?? 21f, OnClickDoubleUp);
        AdController.instance?.ShowRewardedVideo(AdCallbackHandlerCoins, ThirdParties.RVPlacementName.RV_Daily_Bonus);
    }

    /// <summary>
    /// The claim goes out on REWARDED alone, so a video that is closed without that status sends
    /// nothing. Both end states arm the callback again, and a status not named here is ignored.
    /// </summary>
    public void AdCallbackHandlerCoins(AdStatus status)
    {
        switch (status)
        {
            case AdStatus.OPENED:
                RewardVideoFlow.Opened();
                return;
            case AdStatus.REWARDED:
                RewardVideoFlow.Rewarded(nameof(AdCallbackHandlerCoins), "Daily_Bonus_Double_Up");
                SyncClaim(HideDailyBonusPanel);
                RewardVideoFlow.ReArm(AdCallbackHandlerCoins);
                return;
            case AdStatus.CLOSED:
                GameUIHandler.instance?.HideLoading();
                RewardVideoFlow.ReArm(AdCallbackHandlerCoins);
                return;
        }
    }

    /// <summary>
    /// The kind travels as the value of d: 1 for the doubled claim, -1 for the extra one and no
    /// query for the plain one.
    /// </summary>
    static string Query(ClaimType kind) => kind switch { ClaimType.Double => "?d=1", ClaimType.Extra => "?d=-1", _ => "" };

    public void SyncClaim(Action onComplete)
    {
        onServerSyncCompleted = onComplete;
        // Copied to a local for the reply handler, because claimType can change before the answer
        // arrives.
        var kind = claimType;
        // Today's box as shown, twice for the doubled claim.
        long amount = (long)nAmount * (kind == ClaimType.Double ? 2 : 1);
        var request = new ServerRequest("SyncServerDoubleUp", "GET", apiUrlforDoubleUp + Query(kind));
        Log.Info("Daily bonus claim: GET " + apiUrlforDoubleUp + Query(kind));
        // When Send returns false no reply is awaited, so the failure step has to run here or the
        // strip would stay open with its gate held.
        if (!ServerCall.Send(request, reply => OnSyncServerClaim(kind, reply, amount))) OnSyncFail();
    }

    void OnSyncServerClaim(ClaimType kind, ServerReply reply, long amount)
    {
        Log.Info("Daily bonus claim status " + reply.Status);
        // The whole reply is checked before anything is changed: one failed test means neither the
        // balance nor the streak moves. ReadClaim stands last because it needs the JSON object
        // matched just before it.
        if (reply.Status is not (200 or 304) || reply.Unreadable || string.IsNullOrWhiteSpace(reply.Text) || reply.Data is not { ValueKind: JsonValueKind.Object } data
            || !ReadClaim(data, out long? total, out int streak, out string last))
        {
            OnSyncFail();
            return;
        }
        GameUIHandler.instance?.HideSimpleLoading(nameof(OnSyncServerClaim));
        CurrencyLedger.ServerChanged("a daily bonus claim", chips: amount);
        // Without a total in the reply the balance is left alone, but the streak below is still
        // updated.
        if (total is { } now && ThirdParties.i is { } w)
        {
            // Read before SetChips, since the amount won and the start of the coin animation both
            // come from the old balance: 5,000 before and 5,750 after gives 750.
            long old = w.GetChips();
            ParticleEffectHandler.Instance?.TriggerCoinParticle(-1, old);
            long won = now - old;
            if (won > 0 && Owners.Find<IDailyBonusMenu>()?.CoinsLabel() is { } label)
                ParticleEffectHandler.Instance?.StartCoinsAnim(label, (int)Math.Min(won, int.MaxValue), old);
            var placement = kind switch
            {
                ClaimType.Double => FirebaseAnalyticsManager.CurrencyPlacement.daily_bonus_double,
                ClaimType.Extra => FirebaseAnalyticsManager.CurrencyPlacement.daily_bonus_extra,
                _ => FirebaseAnalyticsManager.CurrencyPlacement.daily_bonus,
            };
            FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.coins, won, placement, FirebaseAnalyticsManager.CurrencySource.rv_ad);
            w.SetChips(now);
            Owners.Find<IRewardScreens>()?.RefreshBalanceLabels();
        }
        // Must precede the completion step: SetExtraRewardUI reads the status and TimerEnd reads
        // the claim date that are stored here.
        SetCachedData(streak, last);
        onServerSyncCompleted?.Invoke();
    }

    /// <summary>The reply's members, each only when it has its type.</summary>
    static bool ReadClaim(JsonElement data, out long? total, out int streak, out string last)
    {
        total = null;
        streak = 0;
        last = "";
        // A missing or null total is allowed and means "no change"; a value of another type
        // rejects the reply.
        if (data.TryGetProperty("nTotalChips", out var t) && t.ValueKind != JsonValueKind.Null)
        {
            if (t.ValueKind != JsonValueKind.Number || !t.TryGetDouble(out double d) || !double.IsFinite(d)) return false;
            // Fractions are cut and negatives become 0: 1200.7 is read as 1200 and -5 as 0.
            total = (long)Math.Clamp(Math.Truncate(d), 0, long.MaxValue);
        }
        if (data.TryGetProperty("nConsecutive", out var c) && c.ValueKind != JsonValueKind.Null && !c.TryGetInt32(out streak)) return false;
        if (data.TryGetProperty("dLastBonusClaimed", out var l) && l.ValueKind == JsonValueKind.String) last = l.GetString() ?? "";
        return true;
    }

    /// <summary>
    /// Closes the strip and frees the gate without calling AfterDailyBonus. The cached streak isn't
    /// touched, so the bonus can be offered again.
    /// </summary>
    public void OnSyncFail()
    {
        GameUIHandler.instance?.HideSimpleLoading(nameof(OnSyncFail));
        GameManager._obj?.ShowToastNewLocalize(FailedToast, null, []);
        Gate?.FreePopupGate();
        mainPanel?.SetActive(false);
    }

    public void SetExtraRewardUI()
    {
        isBackKeyAllowed = true;
        // From here on the video button sends the extra claim, which pays the single amount, so
        // the text below drops from 2 * nAmount to nAmount.
        claimType = ClaimType.Extra;
        btnClaimRewards?.GameObject.SetActive(false);
        if (txt2X is not null) UiKit.SetTerm(txt2X, "Extra", TextStyle.Normal);
        if (txtDoubleUp is not null) txtDoubleUp.Text = nAmount.ToString(CultureInfo.InvariantCulture);
        btnClose?.GameObject.SetActive(true);
        // The status was just recomputed from the reply. If its date isn't today there is no next
        // midnight to count to, so the countdown stays hidden.
        if (dailyBonusCachedData?.status != DailyBonusStatus.CLAIMED) return;
        timerObj?.SetActive(true);
        InitTimer();
    }

    /// <summary>The next claim opens 10 s after the next IST midnight.</summary>
    public DateTime TimerEnd() => dailyBonusCachedData!.dtLastClaimed.Date.AddDays(1).AddSeconds(10);

    public void InitTimer()
    {
        var now = TimeManagement.Instance?.GetCurrentTime(TimeManagement.TimeStandards.IST) ?? TimeManagement.ConvertUTCtoIST(TimeManagement.UtcNow());
        // For a claim made at 18:00 and a current time of 18:00 the same day, this is six hours
        // plus ten seconds, or 21,610.
        double remaining = (TimerEnd() - now).TotalSeconds;
        if (remaining <= 0)
        {
            ResetTimerUI();
            return;
        }
        timer?.StartTimer(remaining, TimerFinished, TimerId);
        // A text loop from an earlier start would otherwise go on writing the same label.
        StopRoutine(timerText);
        timerText = StartRoutine(ShowTimeLeft());
    }

    /// <summary>
    /// Rewrites the label once a second and ends by itself when the timer stops; the change back to
    /// the claim button is made by TimerFinished.
    /// </summary>
    IEnumerator ShowTimeLeft()
    {
        while (timer is { mIsRunning: true })
        {
            if (timerTxt is not null) timerTxt.Text = TimeFormator.FormatedTimeForOffers(timer.GetRemainingTime());
            yield return Wait.Seconds(1f);
        }
    }

    public void TimerFinished()
    {
        Log.Info("Daily bonus timer finished");
        ResetTimerUI();
    }

    public void ResetTimerUI()
    {
        timerObj?.SetActive(false);
        btnClaimRewards?.GameObject.SetActive(true);
        if (btnClaimRewards is not null) btnClaimRewards.Interactable = true;
    }
}

/// <summary>What the daily bonus asks of the main menu.</summary>
public interface IDailyBonusMenu
{
    /// <summary>The stake, colour, seat and board panels that would sit over the strip.</summary>
    void CloseOtherPanels();
    /// <summary>The notification-permission popup may follow the bonus.</summary>
    void AfterDailyBonus();
    /// <summary>
    /// Where the coin animation runs to. Null is allowed: the balance is still updated and the
    /// animation is skipped. FreeRewardsPopup.AwardReward uses this label too.
    /// </summary>
    Label? CoinsLabel();
}
