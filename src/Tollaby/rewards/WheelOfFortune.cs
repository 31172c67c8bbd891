/*
 * Runs the wheel of fortune: it keeps the server's spin state, counts down to the next free spin,
 * and carries out free, paid and video spins. SyncData is the main way in for server state; it
 * saves the raw values, starts the countdown and picks the wheel to show. SpinTheWheel chooses a
 * reward table, StartTheSpin starts the turn and asks the server, and OnSpinReply leads to a win,
 * a refusal or a failure. A watched video leads through AdCallbackHandler to RenewFreeSpin. The
 * state lies in a WheelRunState outside the component, so it outlives any one wheel, while the
 * component must wait for configuration and catalogue before it can spin or sell.
 */
using System.Globalization;
using System.Text.Json;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>The run's local reminders as the wheel sees them (owned by the reminders' handler).</summary>
public interface IReminderActions
{
    /// <summary>A notification was acted on (delivered while away, or its banner tapped); the wheel listens while enabled.</summary>
    event Action? OnLNSAction;
}

/// <summary>The wheel's server state, kept for the whole run.</summary>
public sealed class WheelRunState
{
    /// <summary>
    /// The amount of the slice the server announced for the next spin. StartTheSpin aims at it
    /// before the reply has come; 0 means that no slice is announced.
    /// </summary>
    public int sRewardPrice;
    public SpinRewardType rewardType = SpinRewardType.Coins;
    /// <summary>
    /// Set by the first SyncData and cleared when a spin fails. While it is false, SetCurrentTime
    /// does nothing; the next SyncData then also calls ResetData.
    /// </summary>
    public bool isSynced;
    /// <summary>
    /// Takes the server's video cap on each sync, and goes back to 0 once the free spin is due.
    /// </summary>
    public int TOTAL_SPIN;
    /// <summary>
    /// Lies far in the past until the first sync, so code that compares it with the server's clock
    /// sees a spin that is due.
    /// </summary>
    public DateTime nextDateWof = DateTime.MinValue;
}

/// <summary>The main menu's wheel of fortune: free and paid spins decided by the server, the video spin and the 2x pack.</summary>
public sealed partial class WheelOfFortune : Component
{
    public const string InitializingToast = "Initializing...", FailedToast = "Something went wrong!", RetryToast = "Something went wrong, try again!",
        NoInternetToast = "No Internet Connection!", NextSpinTerm = "Next Spin", NextSpinFormat = "{0} {1}", BonusFormat = "{0} {1} {2}", BonusTerm = "x 2 =";
    /// <summary>
    /// The countdown is started and cancelled under this one name. A different name in either place
    /// would leave the old timer running.
    /// </summary>
    const string Countdown = nameof(ShowRemaingTime);
    public const float SpinSeconds = 5f;

    static readonly RunLocal<WheelRunState> State = new(() => new WheelRunState());
    public static WheelRunState Server => State.Value;
    public static WheelOfFortune? Instance { get => Owners.Find<WheelOfFortune>(); set => Owners.Set(value); }

    public static int TOTAL_SPIN { get => Server.TOTAL_SPIN; set => Server.TOTAL_SPIN = value; }
    /// <summary>
    /// Reading uses the value in memory. Writing also saves it as text, which OnSpinWon falls back
    /// on when a reply carries no next date.
    /// </summary>
    public static DateTime NEXT_DATE_WOF
    {
        get => Server.nextDateWof;
        set
        {
            Server.nextDateWof = value;
            GameProperties.WritePlainText("LAST_DATE_WOF", AppCulture.FormatDateTime(value));
        }
    }
    /// <summary>
    /// Becomes 1 when a spin starts and 0 when a spin fails. It is saved, so it lasts beyond the
    /// run. SetCurrentTime unlocks the wheel directly only while it is 0.
    /// </summary>
    public static int WOFS { get => GameProperties.ReadPlainInt("WOFS"); set => GameProperties.WritePlainInt("WOFS", value); }

    // ---- Screen parts, set by the scene ----
    public GameObject? wheelOfFortunePanel, mainSpinWheelPanel, wheelSpinCompletedPanel, deactivatedObj, NextSpinTimerObjDeactivatedObj;
    public Transform? wheelScreen, wheelAmountBase;
    public GameObject? freeRewardsDataUIParent, coinsRewardsDataUIParent, gemsRewardsDataUIParent, spinClickImg, sparklingStarParent, backBtnMainSpinWheel, bonusObj;
    /// <summary>
    /// The lists run parallel to the icon lists below and to the angle tables: index i is slice i.
    /// </summary>
    public List<Label> freeLabels = new(), coinsLabels = new(), gemsLabels = new();
    public List<Image> freeIcons = new(), coinsIcons = new(), gemsIcons = new();
    public Image? wheelImage, imgRewardWinPanel;
    public Sprite? spriteFreeWheel, spritePaidWheel;
    public Sprite?[] rewardSprites = new Sprite?[2];
    public Button? SpinBtn, spinAgainBtnDeactivatedObj, spinAgainBtnSpinCompletedPanel, btnMoreCoinsDeactivatedObj, btnMoreCoinsCompletedPanel;
    /// <summary>The notice that no video is available, pinned to the screen's bottom edge.</summary>
    public RectTransform? videoNotAvailableImg;
    /// <summary>The win panel's plain close on a low-end device, where the video and offer buttons are hidden.</summary>
    public Button? okayBtn;
    public Label? nextSpinTimerTextDeactivatedObj, nextSpinTimerTextSpinCompletedPanel, badgeValueTextDeactivatedObj, badgeValueTextSpinCompletedPanel;
    public Label? spinWonAmountText, bonusTotalAmountText, lastRewardTextOnCompletePanel, txtRewardWinPanel;
    public List<GameObject> spinPurchase = new(), btn7upDown = new();
    public List<Label> spinBuyPriceTexts = new();
    /// <summary>The main-menu counters the won coins and gems fly to.</summary>
    public Label? coinsCounter, gemsCounter;

    // ---- Screen and spin state ----
    public bool isWheelOfForrunePanelOn, b_canSpeenWeel, bWheelPriceOn, gotSpinRewardFromServer, isLastRewardCoins;
    public int PriceWon = 100, reamainigVideo;
    /// <summary>
    /// The last two hold the balances from the latest winning reply, after a free spin as well as a
    /// paid one.
    /// </summary>
    public long totalChips, totalGems, chipsAfterPaidSpin, gemsAfterPaidSpin;
    /// <summary>
    /// SpinSpeed holds a target angle whenever the amount is found in the table, for example 1830
    /// for a slice with its middle at 30. Only without a match does it keep a random value from 20
    /// to 39.
    /// </summary>
    public float time, startEluerAngle, SpinSpeed;
    public SpinWheelType wheel;
    public WheelSpecsData[] currentRewardData = [];
    public LiveProductInfo? productInfo;
    /// <summary>
    /// The first blocks repeated taps on the video button for 2 s. The second is true only after
    /// the reward tables were built without an error, and SpinTheWheel refuses to start without it.
    /// </summary>
    bool isOnclickRewardedBtn, tablesBuilt;
    SpinWheelData? data;

    protected override void OnCreate()
    {
        // An earlier wheel may still be registered with the ads. Its callback is removed before
        // this one takes over, so that a video's result doesn't go to the old wheel.
        if (Instance is { } earlier && earlier != this) AdController.instance?.UnRegisterCallBack(earlier.AdCallbackHandler);
        Instance = this;
        StartRoutine(WaitForConfiguration());
        StartRoutine(WaitForCatalogue());
    }

    protected override void OnDestroy()
    {
        // Clears the entry only if it is still this wheel: a newer one may have registered itself
        // before the old one is destroyed.
        if (Instance == this) Instance = null;
    }

    // A notification acted on while the wheel is up may be the free-spin reminder.
    protected override void OnEnable() => Owners.Get<IReminderActions>().OnLNSAction += CheckForShowSpinWheelViaLNSDeepLink;

    /// <summary>
    /// Unlike OnEnable, this accepts that the reminders' owner is already gone, in which case there
    /// is nothing to leave.
    /// </summary>
    protected override void OnDisable() => Owners.Find<IReminderActions>()?.OnLNSAction -= CheckForShowSpinWheelViaLNSDeepLink;

    protected override void OnStart()
    {
        LimitedChipsHandler.Instance?.SetRewardUnavailable(LimitedChipsType.SpinWheel, false);
        // The server state outlives the component, so a newly made wheel can already be synced and
        // sets itself up at once.
        if (Server.isSynced) ResetData();
    }

    /// <summary>
    /// Checks once per frame until the game data is ready, builds the reward tables, then replays
    /// the last saved sync. Without tables it ends early and the wheel can't spin.
    /// </summary>
    System.Collections.IEnumerator WaitForConfiguration()
    {
        while (GameDataHandler.instance is not { isInitialized: true }) yield return null;
        data = GameDataHandler.instance.GetSpinWheelData();
        try
        {
            data.SetData();
            tablesBuilt = true;
        }
        catch (Exception e)
        {
            // A bad section leaves the wheel without tables: it stays unsynced and only says so.
            Log.Error("Wheel of fortune configuration refused: " + e.Message);
            yield break;
        }
        // An empty slice means that nothing was ever saved, and the wheel waits for the server.
        // Each SyncData overwrites the saved values, so a sync that came in during the wait is the
        // one replayed here.
        string slice = GameProperties.ReadPlainText("tempSpinSlice");
        if (slice.Length > 0)
            SyncData(GameProperties.ReadPlainText("tempDNextSpin"), slice, GameProperties.ReadPlainInt("tempNSpinCap"));
    }

    /// <summary>
    /// Needs both the store and the game data. Without a spin pack in the catalogue it stops, and
    /// the price labels stay empty.
    /// </summary>
    System.Collections.IEnumerator WaitForCatalogue()
    {
        while (InAppManager.instance is not { isIAPInitialize: true } || GameDataHandler.instance is not { isInitialized: true }) yield return null;
        productInfo = InAppManager.instance.liveInventory.FirstOrDefault(p => p.itemCategory == LiveItemsCategory.SPINPACK);
        if (productInfo is null) yield break;
        FillSpinPackPrice();
        Set2XIAP();
    }

    /// <summary>The store's prices may arrive after the catalogue: each opening writes the price again.</summary>
    void FillSpinPackPrice()
    {
        // Does nothing until WaitForCatalogue has found the product, so it can be called at any
        // time.
        if (productInfo is null || InAppManager.instance is not { } store) return;
        foreach (var t in spinBuyPriceTexts) t.Text = store.GetLiveIAPPrize(productInfo.productId);
    }

    // ---- Server state ----

    public static bool CanShowFreeWheel => (ThirdParties.i?.GetChips() ?? 0) <= (GameDataHandler.instance?.GetSpinWheelData().maxThreshold ?? 0);

    /// <summary>
    /// Needs chips at or below the configured limit: with a limit of 5000, a player with 5000 may
    /// see the button and one with 5001 may not. Comparing with false means that a missing game
    /// data handler doesn't forbid it by itself; the limit then counts as 0.
    /// </summary>
    public static bool IsShowSpinAgainRV => CanShowFreeWheel && GameDataHandler.instance?.countryWiseBehaviour.isShowRVButton(RVButtons.SpinAgain) != false;

    static bool PaidCoinsPending => PaidSpinWheelHandler.IsPaidCoinsSpinActive();
    static bool PaidGemsPending => PaidSpinWheelHandler.IsPaidGemsSpinActive();
    /// <summary>
    /// Read afresh on each use, since login replies and refusals can change either flag. Where both
    /// are pending, coins go before gems throughout this class.
    /// </summary>
    static bool PaidPending => PaidCoinsPending || PaidGemsPending;

    /// <summary>
    /// Takes over the next spin time, the upcoming slice and the video cap. It is called with the
    /// saved values, after a spin, and by the profile sync, so it must bear being run many times
    /// over.
    /// </summary>
    public void SyncData(string nextSpinDataTime, string upcomingReward, int capingvalue)
    {
        Log.Info($"SyncData: {nextSpinDataTime} {upcomingReward} {capingvalue}");
        // The three texts are saved unparsed, so that WaitForConfiguration and ResetWheelToFree
        // can feed them in again.
        GameProperties.WritePlainText("tempDNextSpin", nextSpinDataTime);
        GameProperties.WritePlainText("tempSpinSlice", upcomingReward);
        GameProperties.WritePlainInt("tempNSpinCap", capingvalue);
        // An empty or unreadable time counts as now, which makes the free spin due at once.
        NEXT_DATE_WOF = ParseNextSpin(nextSpinDataTime) ?? GameProperties.ServerUtcNow();
        // "0" clears the amount but keeps the kind. Any other text that isn't a valid slice leaves
        // both as they were.
        if (upcomingReward == "0") Server.sRewardPrice = 0;
        else if (ParseSlice(upcomingReward) is var (kind, amount))
            (Server.rewardType, Server.sRewardPrice) = (kind, amount);
        TOTAL_SPIN = capingvalue;
        SetCappingData();
        // The old timer goes first, or each sync would add another one ticking beside it. The new
        // one ticks at once and then each second.
        CancelInvoke(Countdown);
        InvokeRepeating(Countdown, ShowRemaingTime, 0f, 1f);
        // Runs on the first sync and on the first one after a failed spin. The flag goes up before
        // ResetData, because SetCurrentTime returns at once while it is down.
        if (!Server.isSynced)
        {
            Server.isSynced = true;
            ResetData();
        }
        Set2XIAP();
        // Same order of choice as in SpinTheWheel, so the face shown is the one that will be spun.
        SetSpinWheelData(PaidCoinsPending ? SpinWheelType.Coins : PaidGemsPending ? SpinWheelType.Gems : SpinWheelType.Free);
    }

    /// <summary>A text with a zone keeps it; one without counts as local time.</summary>
    public static DateTime? ParseNextSpin(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        // The result is UTC in either case. "12:00 +02:00" becomes 10:00, and a plain "12:00" on a
        // device three hours ahead of UTC becomes 09:00.
        if (AppCulture.TryParseMoment(text, DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal, out var d))
            return DateTime.SpecifyKind(d, DateTimeKind.Utc);
        return null;
    }

    /// <summary>"[kind, amount]" of a known kind, else nothing.</summary>
    public static (SpinRewardType kind, int amount)? ParseSlice(string text)
    {
        // "[1, 500]" gives kind 1 and amount 500. Text that isn't JSON, including an empty one,
        // gives null and no exception.
        try
        {
            using var doc = JsonDocument.Parse(text);
            return ReadSlice(doc.RootElement);
        }
        catch (JsonException) { return null; }
    }

    static (SpinRewardType, int)? ReadSlice(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) return null;
        // The kind must be 1 or 2 and the amount 0 or more, so "[3, 500]" and "[1, -5]" are
        // refused. Numbers sent as text pass, because Whole reads both.
        if (Whole(e[0]) is not (1 or 2) || Whole(e[1]) is not { } amount || amount < 0) return null;
        return ((SpinRewardType)Whole(e[0])!.Value, amount);
    }

    /// <summary>A number, or its text, cut to an integer.</summary>
    static int? Whole(JsonElement e)
    {
        double d;
        if (e.ValueKind == JsonValueKind.Number) d = e.GetDouble();
        else if (e.ValueKind != JsonValueKind.String || !double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return null;
        // Cuts towards zero: 12.9 gives 12 and "1e3" gives 1000. "1,000", 2147483648, true and
        // null all give null, so a caller never gets an overflowed number.
        return double.IsFinite(d) && d is >= int.MinValue and <= int.MaxValue ? (int)Math.Truncate(d) : null;
    }

    /// <summary>A login reply: a counter present makes that kind's paid spin pending, an absent one clears it.</summary>
    public static void ApplyLoginSpinState(int? chipsSpin, int? gemsSpin, int? totalSpin)
    {
        // A counter of 0 is stored but leaves the paid spin not pending; a missing counter keeps
        // the stored one and only clears the flag. With 2 for chips and nothing for gems, the
        // coins wheel is up next.
        if (chipsSpin is { } c) PaidSpinWheelHandler.UpdateCoinsCycleCounter(c);
        PaidSpinWheelHandler.SetPaidCoinsSpinActive(chipsSpin is > 0);
        if (gemsSpin is { } g) PaidSpinWheelHandler.UpdateGemsCycleCounter(g);
        PaidSpinWheelHandler.SetPaidGemsSpinActive(gemsSpin is > 0);
        if (totalSpin is { } t) TOTAL_SPIN = t;
        // The values above are kept outside the component, so a login works without a loaded
        // wheel; only the redraw is skipped then.
        Instance?.SetSpinWheelData(PaidCoinsPending ? SpinWheelType.Coins : PaidGemsPending ? SpinWheelType.Gems : SpinWheelType.Free);
    }

    /// <summary>
    /// Decides from the time left whether the wheel is open or locked, and restarts the countdown
    /// only when it is locked.
    /// </summary>
    public void SetCurrentTime()
    {
        if (!Server.isSynced) return;
        CancelInvoke(Countdown);
        SetSpincapping();
        SetWheelSpinData();
        var span = NEXT_DATE_WOF - GameProperties.ServerUtcNow();
        if (span.TotalHours <= 0) TOTAL_SPIN = 0;
        // Due, and no spin marked as started: the wheel opens here and needs no timer, so the
        // countdown stays cancelled.
        if (WOFS == 0 && span.TotalHours <= 0)
        {
            SetBadges(TOTAL_SPIN);
            ActivateAllSpinAgainBtnsWithFullColor();
            LimitedChipsHandler.Instance?.SetRewardAvailable(LimitedChipsType.SpinWheel);
            HideDeactivatedObj();
            return;
        }
        // Reached while time is left, or when WOFS is still 1. The first tick below comes without
        // delay and opens the wheel if the time is up or a paid spin is pending.
        LimitedChipsHandler.Instance?.SetRewardUnavailable(LimitedChipsType.SpinWheel, true);
        if (span.TotalSeconds <= 0)
        {
            SetBadges(TOTAL_SPIN);
            ActivateAllSpinAgainBtnsWithFullColor();
        }
        InvokeRepeating(Countdown, ShowRemaingTime, 0f, 1f);
    }

    /// <summary>
    /// One tick of the countdown: writes the time left to the button and both screens, and once the
    /// wait is over unlocks the wheel and stops itself.
    /// </summary>
    public void ShowRemaingTime()
    {
        var remaining = NEXT_DATE_WOF - GameProperties.ServerUtcNow();
        // A time already passed is shown as zero, not as a negative time.
        string text = TimeFormator.FormatedTime(remaining < TimeSpan.Zero ? TimeSpan.Zero : remaining);
        LimitedChipsHandler.Instance?.SetNextTimer(LimitedChipsType.SpinWheel, text);
        string next = LocalizationManager.GetTerm(NextSpinTerm);
        foreach (var l in new[] { nextSpinTimerTextDeactivatedObj, nextSpinTimerTextSpinCompletedPanel })
            if (l is not null) UiKit.SetTerm(l, NextSpinFormat, TextStyle.Bold, next, text);
        // A pending paid spin ends the wait even with time left, since it doesn't depend on the
        // free spin's clock.
        if (remaining.TotalSeconds > 0 && !PaidPending)
        {
            LimitedChipsHandler.Instance?.SetRewardUnavailable(LimitedChipsType.SpinWheel, true);
            return;
        }
        ActivateAllSpinAgainBtnsWithFullColor();
        SetBadges(TOTAL_SPIN);
        // With a paid spin pending the free wait may still be running, so the video count is kept
        // for it.
        if (!PaidPending) TOTAL_SPIN = 0;
        CancelInvoke(Countdown);
        LimitedChipsHandler.Instance?.SetRewardAvailable(LimitedChipsType.SpinWheel);
        HideDeactivatedObj();
    }

    /// <summary>The free-spin reminder opens the wheel once the clock has its server time.</summary>
    public void CheckForShowSpinWheelViaLNSDeepLink()
    {
        // Without a synced clock the flag stays set, so a later notification can still open the
        // wheel. Once the clock is there the flag is used up, whether or not the spin is due.
        if (TimeManagement.Instance is not { pCurrStatus: TimeManagement.Status.SYNCED } || !GameProperties.Spin_Call_From_LNS) return;
        GameProperties.Spin_Call_From_LNS = false;
        if ((NEXT_DATE_WOF - GameProperties.ServerUtcNow()).TotalSeconds <= 0) ShowWheelPrice();
    }

    // ---- A spin ----

    public void SpinTheWheel()
    {
        // This flag works as the "ready to spin" mark: StartTheSpin drops it, so a second tap
        // during a spin ends here, and a failed spin raises it again.
        if (!isWheelOfForrunePanelOn)
        {
            Log.Info("Return.....");
            return;
        }
        // A missing ThirdParties object counts as offline too.
        if (ThirdParties.i?.IsInternetAvailable() != true)
        {
            GameManager._obj?.ShowToastNewLocalize(NoInternetToast, null, []);
            return;
        }
        if (!tablesBuilt || data is null) return;
        (wheel, currentRewardData) = PaidCoinsPending ? (SpinWheelType.Coins, Table(data.paidRewardDataCoins, PaidSpinWheelHandler.GetPaidCoinsCounter()))
            : PaidGemsPending ? (SpinWheelType.Gems, Table(data.paidRewardDataGems, PaidSpinWheelHandler.GetPaidGemsCounter()))
            : (SpinWheelType.Free, data.freeRewardData);
        // A paid counter without a table gives an empty array, and the tap then starts nothing.
        if (currentRewardData.Length == 0) return;
        StartTheSpin(wheel == SpinWheelType.Free);
    }

    /// <summary>
    /// Counters start at 1: with three tables, counter 1 gives the first and 3 the last, while 0
    /// and 4 give an empty table.
    /// </summary>
    static WheelSpecsData[] Table(List<WheelSpecsData[]> tables, int counter) => counter >= 1 && counter <= tables.Count ? tables[counter - 1] : [];

    /// <summary>
    /// Resets the spin's state, aims, and sends the request last, so that the reply finds the
    /// flags, the table and the target already in place.
    /// </summary>
    public void StartTheSpin(bool isFreeSpin)
    {
        if (TOTAL_SPIN == 0) FirebaseAnalyticsManager.Instance?.LogEvent("spin_wheel", "Spin_Wheel_Coins", 1);
        isWheelOfForrunePanelOn = false;
        if (SpinBtn is not null) SpinBtn.Interactable = false;
        spinClickImg?.SetActive(false);
        gotSpinRewardFromServer = false;
        b_canSpeenWeel = true;
        time = 0;
        // Only a fallback: the line that looks up the target replaces it when the announced amount
        // is in the table.
        SpinSpeed = Random.Shared.Next(20, 40);
        startEluerAngle = Normalised(wheelAmountBase?.LocalRotation ?? 0);
        // Aims at the announced slice so that the turn can begin without waiting. OnSpinWon aims
        // again at the amount really won. If two slices have the same amount, the first is taken.
        if (TargetOf(currentRewardData, Server.sRewardPrice) is { } target) SpinSpeed = target;
        WOFS = 1;
        SoundManager._obj?.PlayWheelSpinSound();
        SetCappingData();
        GetSpinRewardAmt(isFreeSpin);
    }

    /// <summary>Five whole turns beyond the middle of the first slice of that amount.</summary>
    public static float? TargetOf(WheelSpecsData[] table, int amount) =>
        table.FirstOrDefault(s => s.rewardAmt == amount) is { } slice ? slice.splitAngle.Middle + 1800f : null;

    /// <summary>
    /// The remainder keeps the sign in C#, hence the second step: -30 becomes 330, and 725 becomes
    /// 5.
    /// </summary>
    static float Normalised(float degrees) => ((degrees % 360f) + 360f) % 360f;

    void GetSpinRewardAmt(bool isFreeSpin)
    {
        string path = isFreeSpin ? "/spin/free" : "/spin/paid?type=" + (int)wheel;
        Log.Info("SpinWheel Url is : " + path);
        var request = new ServerRequest(nameof(GetSpinRewardAmt), "GET", path) { Headers = [new("Content-Type", "application/json")] };
        // A false result means that no reply will come, so the failure is handled here.
        if (!ServerCall.Send(request, OnSpinReply)) HandleSpinRewardReqFail();
    }

    /// <summary>
    /// Sorts the reply: 200 with a JSON object is a win, 422 a refusal, an unauthorised one closes
    /// the wheel and logs in again, and the rest fails. An exception in a handler also ends as a
    /// failure, so the wheel doesn't stay in its spin.
    /// </summary>
    void OnSpinReply(ServerReply reply)
    {
        Log.Info("StatusCode : " + reply.Status);
        try
        {
            if (reply.Arrived && reply.Status == 200 && reply.Is200 && reply.Data is { ValueKind: JsonValueKind.Object } body) OnSpinWon(body);
            else if (reply.Arrived && reply.Status == 422) OnSpinRefused(reply.Http.Text);
            else if (reply.IsUnauthorized)
            {
                GetSpinRewardAmtTimeout();
                MySocketManager.instance?.SilentLoginWithUnAutorisedUser("WheelOfFortune.GetSpinRewardAmt");
            }
            else HandleSpinRewardReqFail();
        }
        catch (Exception e)
        {
            Log.Error("Spin reward Exception : " + e.Message);
            HandleSpinRewardReqFail();
        }
    }

    /// <summary>
    /// Takes over the new balances, books the win, syncs the next spin and corrects the target. The
    /// balances are set before the slice is checked, so they hold even when the slice can't be read
    /// and the spin counts as failed.
    /// </summary>
    void OnSpinWon(JsonElement body)
    {
        gotSpinRewardFromServer = true;
        if (SpinBtn is not null) SpinBtn.Interactable = false;
        spinClickImg?.SetActive(false);
        if (Total(body, "nTotalChips") is { } chips)
        {
            chipsAfterPaidSpin = chips;
            ThirdParties.i?.SetChips(chips);
        }
        if (Total(body, "nTotalGems") is { } gems)
        {
            gemsAfterPaidSpin = gems;
            ThirdParties.i?.SetGems(gems);
        }
        if (!body.TryGetProperty("slice", out var slice) || ReadSlice(slice) is not var (kind, amount))
        {
            HandleSpinRewardReqFail();
            return;
        }
        // The slice is credited once, twice for an owner of the spin pack.
        long credited = (long)amount * SpinBonusValue;
        // An amount of 500 with a bonus value of 2 is booked as 1000, under one currency and 0
        // under the other. The product is made as a long, since twice a large int wouldn't fit.
        CurrencyLedger.ServerChanged("a wheel spin", chips: kind == SpinRewardType.Coins ? credited : 0, gems: kind == SpinRewardType.Gems ? credited : 0);
        // The reply's time comes first, then the last saved one, then now. The fallbacks are
        // written in local time because ParseNextSpin takes a text without a zone as local.
        string next = body.TryGetProperty("dNextSpinWheel", out var d) && d.ValueKind == JsonValueKind.String ? d.GetString()!
            : GameProperties.HasKey("LAST_DATE_WOF") && ParseNextSpin(GameProperties.ReadPlainText("LAST_DATE_WOF")) is { } last
                ? AppCulture.FormatDateTime(last.ToLocalTime()) : AppCulture.FormatDateTime(DateTime.Now);
        int cap = body.TryGetProperty("nSpinVideoCap", out var c) && Whole(c) is { } n ? n : TOTAL_SPIN;
        // Passes the won slice on as the announced one, so the stored kind and amount now describe
        // this win.
        SyncData(next, slice.GetRawText(), cap);
        if (TargetOf(currentRewardData, amount) is { } target) SpinSpeed = target;
        Invoke("HideSpinLoader", () => GameUIHandler.instance?.HideSimpleLoading(nameof(WheelOfFortune)), 1.2f);
    }

    /// <summary>
    /// Gives null for a missing, negative or non-numeric total, and the caller then leaves the
    /// balance alone. 1500.9 becomes 1500.
    /// </summary>
    static long? Total(JsonElement body, string name) =>
        body.TryGetProperty(name, out var t) && t.ValueKind == JsonValueKind.Number && t.TryGetDouble(out var d) && double.IsFinite(d) && d >= 0
            ? (long)Math.Min(Math.Truncate(d), long.MaxValue) : null;

    /// <summary>422 comes as plain JSON.</summary>
    void OnSpinRefused(string? text)
    {
        JsonElement body;
        try
        {
            // An empty body is read as an empty object. It then holds no counters and ends in the
            // ordinary failure below.
            using var doc = JsonDocument.Parse(string.IsNullOrWhiteSpace(text) ? "{}" : text);
            // The copy is needed because the document is disposed at the end of this block, and
            // its elements can't be read after that.
            body = doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            HandleSpinRewardReqFail();
            return;
        }
        if (body.ValueKind != JsonValueKind.Object)
        {
            HandleSpinRewardReqFail();
            return;
        }
        // Only the presence of a slice matters here, not its value: the sync gets "0", so no slice
        // stays announced. A missing date becomes empty text, which SyncData takes as due now.
        if (body.TryGetProperty("slice", out _))
        {
            string next = body.TryGetProperty("dNextSpinWheel", out var d) && d.ValueKind == JsonValueKind.String ? d.GetString()! : "";
            int cap = body.TryGetProperty("nSpinVideoCap", out var c) && Whole(c) is { } n ? n : TOTAL_SPIN;
            SyncData(next, "0", cap);
        }
        bool coins = body.TryGetProperty("nChipsSpin", out var cs) && Whole(cs) is not null;
        bool gems = body.TryGetProperty("nGemsSpin", out var gs) && Whole(gs) is not null;
        // Without a readable counter this isn't about a paid spin, so the ordinary failure
        // applies, even if a sync was made just above.
        if (!coins && !gems)
        {
            HandleSpinRewardReqFail();
            return;
        }
        // The server's counter replaces the local one and the paid spin is no longer pending, so
        // the wheel doesn't try the same refused spin again.
        if (coins)
        {
            PaidSpinWheelHandler.UpdateCoinsCycleCounter(Whole(cs)!.Value);
            PaidSpinWheelHandler.SetPaidCoinsSpinActive(false);
        }
        if (gems)
        {
            PaidSpinWheelHandler.UpdateGemsCycleCounter(Whole(gs)!.Value);
            PaidSpinWheelHandler.SetPaidGemsSpinActive(false);
        }
        ResetDataAfterPaidSpinFailed();
    }

    /// <summary>
    /// Used for an unauthorised reply: it stops and closes at once with the retry toast, without
    /// the 1.2 s wait of the ordinary failure.
    /// </summary>
    void GetSpinRewardAmtTimeout()
    {
        Log.Info("ReqTimeout");
        b_canSpeenWeel = false;
        GameManager._obj?.ShowToastNewLocalize(RetryToast, null, []);
        HideWheelOfFortune();
    }

    /// <summary>
    /// Waits 1.2 s before it stops the wheel, then calls OnWatchVideo before closing. The refused
    /// paid spin below stops at once and resets the data after closing.
    /// </summary>
    void HandleSpinRewardReqFail() => Invoke(nameof(HandleSpinRewardReqFail), () => StopFailedSpin(OnWatchVideo, null), 1.2f);

    void ResetDataAfterPaidSpinFailed() => StopFailedSpin(null, ResetData);

    /// <summary>A failed spin stops and closes the wheel, which then waits for fresh server state.</summary>
    void StopFailedSpin(Action? beforeClosing, Action? afterClosing)
    {
        b_canSpeenWeel = false;
        GameManager._obj?.ShowToastNewLocalize(FailedToast, null, []);
        GameUIHandler.instance?.HideSimpleLoading(nameof(WheelOfFortune));
        // Undoes what StartTheSpin set: the mark, the button and the ready flag, so that a new
        // spin can be started.
        WOFS = 0;
        if (SpinBtn is not null) SpinBtn.Interactable = true;
        isWheelOfForrunePanelOn = true;
        beforeClosing?.Invoke();
        HideWheelOfFortune();
        afterClosing?.Invoke();
        // Cleared last, because the action after closing may still need synced state. From here
        // SetCurrentTime waits until the next SyncData.
        Server.isSynced = false;
    }

    /// <summary>
    /// Drops both paid spins first, so that the replay of the saved sync chooses the free wheel.
    /// </summary>
    public void ResetWheelToFree()
    {
        PaidSpinWheelHandler.SetPaidCoinsSpinActive(false);
        PaidSpinWheelHandler.SetPaidGemsSpinActive(false);
        SyncData(GameProperties.ReadPlainText("tempDNextSpin"), GameProperties.ReadPlainText("tempSpinSlice"), GameProperties.ReadPlainInt("tempNSpinCap"));
        SetSpinWheelData(SpinWheelType.Free);
    }

    // ---- The video spin ----

    public void WatchVideoToReduceTime()
    {
        // Ignores the tap when offline, with more than one finger down, or within 2 s of the last
        // accepted tap.
        if (ThirdParties.i?.CheckInternet(true) != true || Input.TouchCount > 1 || isOnclickRewardedBtn) return;
        isOnclickRewardedBtn = true;
        Invoke("ClickLock", () => isOnclickRewardedBtn = false, 2f);
        WatchVideo();
    }

    public void WatchVideo()
    {
        if (AdController.instance is not { } ads) return;
        GameUIHandler.instance?.ShowLoading(ads.adLoadingTimeOut, WatchVideo);
        ads.ShowRewardedVideo(AdCallbackHandler, ThirdParties.RVPlacementName.RV_SpinWheel);
    }

    public void AdCallbackHandler(AdStatus status)
    {
        // The network had a video but could not play it: the loader goes and the notice says so.
        if (status == AdStatus.FAILED_TO_SHOW)
        {
            GameUIHandler.instance?.HideLoading();
            RewardVideoFlow.ReArm(AdCallbackHandler);
            m_NoAdFound();
            return;
        }
        // The other results go to the shared video flow, which gets RenewFreeSpin as its action.
        // The spin is renewed by the server's reply, not by the video itself.
        RewardVideoFlow.Handle(status, AdCallbackHandler, nameof(WheelOfFortune), "Spin_Again", RenewFreeSpin);
    }

    /// <summary>The notice that no video is available: it slides up from below the screen and back 4 s later.</summary>
    public void m_NoAdFound()
    {
        // Without the strip nothing below runs, including the step for the daily bonus.
        if (videoNotAvailableImg is not { } notice) return;
        notice.GameObject.SetActive(true);
        notice.AnchorMoveTo(NoAdShown, 0.5f).SetEase(Ease.OutBack);
        if (DailyBonus.instance is { isDailyBonusPanelOn: true } older) older.EnableDoubleUpButton();
        // A hide left over from an earlier notice is cancelled. Otherwise a second failure 3 s
        // after the first would be shown for only 1 s.
        CancelInvoke(nameof(HideNoAdFound));
        Invoke(nameof(HideNoAdFound), HideNoAdFound, NoAdSeconds);
    }

    /// <summary>
    /// Only moves the strip off the screen; its object stays active.
    /// </summary>
    public void HideNoAdFound() => videoNotAvailableImg?.AnchorMoveTo(NoAdHidden, 0.5f).SetEase(Ease.InBack);

    /// <summary>Places of the notice, from the screen's bottom edge.</summary>
    public static readonly System.Numerics.Vector2 NoAdShown = new(0, 150), NoAdHidden = new(0, -350);
    /// <summary>
    /// Counted from the start of the slide up, which itself takes 0.5 s.
    /// </summary>
    public const float NoAdSeconds = 4f;

    void RenewFreeSpin()
    {
        var request = new ServerRequest("WheelOfFortuneAdCallbackHandler", "GET", "/rv/freeSpinRenew") { Headers = [new("Content-Type", "application/json")] };
        // Once sent, the loader stays up until OnRenewReply takes it down. If nothing was sent, it
        // has to be taken down here.
        if (ServerCall.Send(request, OnRenewReply)) return;
        GameUIHandler.instance?.HideSimpleLoading(nameof(WheelOfFortune));
        GameManager._obj?.ShowToastNewLocalize(FailedToast, null, []);
    }

    void OnRenewReply(ServerReply reply)
    {
        GameUIHandler.instance?.HideSimpleLoading(nameof(WheelOfFortune));
        // Read returns either a complete reply or null, so time and cap are never changed one
        // without the other.
        if (RenewReply.Read(reply) is not { } renew)
        {
            GameManager._obj?.ShowToastNewLocalize(FailedToast, null, []);
            return;
        }
        NEXT_DATE_WOF = renew.NextSpin;
        // Time and cap are saved beside the live values, so that a later replay of the saved sync
        // doesn't bring back the old wait. The announced slice stays as it was.
        GameProperties.WritePlainText("tempDNextSpin", renew.NextSpinText);
        TOTAL_SPIN = renew.Cap;
        GameProperties.WritePlainInt("tempNSpinCap", renew.Cap);
        OnWatchVideo();
    }

    /// <summary>The renewal reply: the next free-spin time and the video spins left, both required.</summary>
    public sealed record RenewReply(DateTime NextSpin, string NextSpinText, int Cap)
    {
        public static RenewReply? Read(ServerReply reply)
        {
            if (!reply.Is200 || reply.Status != 200 || reply.Data is not { ValueKind: JsonValueKind.Object } d) return null;
            // A time that is present but unreadable refuses the whole reply, while SyncData would
            // take it as due now.
            if (!d.TryGetProperty("dNextSpinWheel", out var n) || n.ValueKind != JsonValueKind.String || ParseNextSpin(n.GetString()!) is not { } next) return null;
            if (!d.TryGetProperty("nSpinVideoCap", out var c) || Whole(c) is not { } cap) return null;
            return new RenewReply(next, n.GetString()!, cap);
        }
    }
}

/// <summary>The wheel as the profile sync asks it, on any scene: it answers through the main menu's wheel when one is loaded.</summary>
public sealed class WheelOfFortuneOwner : IWheelOfFortune
{
    public bool WheelExists() => WheelOfFortune.Instance is not null;
    /// <summary>
    /// The date and the spin count come from the run's state, so they can be answered without a
    /// loaded wheel.
    /// </summary>
    public string WheelNextDate() => AppCulture.FormatDateTime(WheelOfFortune.NEXT_DATE_WOF);
    public int WheelTotalSpin() => WheelOfFortune.TOTAL_SPIN;
    /// <summary>
    /// Without a loaded wheel the call does nothing, and the values aren't saved either.
    /// </summary>
    public void WheelSyncData(string nextSpin, string reward, int cap) => WheelOfFortune.Instance?.SyncData(nextSpin, reward, cap);
    public void HideSpinBonus() => WheelOfFortune.Instance?.HideSpinBonus();
}
