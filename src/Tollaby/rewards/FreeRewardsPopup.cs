/*
 * Runs the popup with free coins and gems from opening to claim. SyncData is the centre: it reads
 * the stored server texts into the panel state, works out the deal lock, draws through RefreshUI
 * and starts the countdowns; opening the popup, switching tabs and a good reply all lead back to
 * it. openedPanel chooses which of the paired coins and gems fields is used. Claims go through
 * Send to OnSuccessCollectCallback, which stores what the reply carries before it calls SyncData
 * again. The pack row goes through the purchase service instead, with a running flag of its own.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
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

/// <summary>
/// Used as a switch between paired fields throughout the popup: code that tests for Gems treats any
/// other value as Coins.
/// </summary>
public enum FreeRewardPanelType { Coins = 0, Gems = 1 }

public enum ExtendedRewardType { RV, IAP, Free, Timed }

/// <summary>One panel's deal state as the server's level text names it, plus the timed gift's state.</summary>
public sealed class CollectData
{
    /// <summary>
    /// cycleCounter is the deal number counted from 1. For rvStatus and iapStatus 0 means still to
    /// collect and 1 collected, so the text "210" is deal 2 with the video collected and the pack
    /// open. timedStatus is worked out from the clock, not read from the text: 1 while the gift is
    /// counting down, 0 when it can be claimed.
    /// </summary>
    public int cycleCounter, rvStatus, iapStatus, timedStatus;
}

/// <summary>One deal row of the popup.</summary>
public sealed class RewardUIData
{
    public ExtendedRewardType rType;
    /// <summary>
    /// These parts may be null; the drawing code and the tap handlers test for that before use.
    /// </summary>
    public Button? btnClaim;
    public GameObject? claimBtnText, claimBtnLoadingImg, imgAvailable, imgClaimed, imgBlocked;
    public Label? txtAfterCollect, txtAmt;
}

/// <summary>
/// The main menu's free coins and gems popup: the timed gift, the video panel and the three-row deal.
/// The server decides every grant and every deal move; this popup shows what the replies said, sends
/// the claims and keeps the countdowns.
/// </summary>
public sealed class FreeRewardsPopup : Component, IFreeRewardsPopup
{
    public const string TimedPath = "/gifts/chips", RvCoinsPath = "/rv/IAPVChips", RvGemsPath = "/rv/IAPVGems";
    public const string FreeCoinsPath = "/rv/IAPChipsGift", FreeGemsPath = "/rv/IAPGemsGift", NoRepeat = "?norepeat=1";
    public const string CoinsTimerId = "edTimer", GemsTimerId = "edGemsTimer";
    public const string FailedToast = "Something went wrong!";
    /// <summary>
    /// Length of each half of a tab switch, so the whole shrink and grow takes 0.14 seconds.
    /// </summary>
    const float SwitchSeconds = 0.07f;

    public static FreeRewardsPopup? instance { get => Owners.Find<FreeRewardsPopup>(); set => Owners.Set(value); }

    /// <summary>
    /// Set before the popup is shown or before a switch starts, because SyncData and the claim
    /// handlers read it to pick state, packs, amounts and path.
    /// </summary>
    public FreeRewardPanelType openedPanel;
    public readonly CollectData coinsCollectData = new(), gemsCollectData = new();
    public RewardUIData rvExtRewardData = new() { rType = ExtendedRewardType.RV };
    public RewardUIData iapExtRewardData = new() { rType = ExtendedRewardType.IAP };
    public RewardUIData freeExtRewardData = new() { rType = ExtendedRewardType.Free };

    /// <summary>
    /// These hold the lock state that LockOn exposes: SyncData sets the open panel's flag from the
    /// time since the lock began, and a granted free gift sets it too.
    /// </summary>
    public bool isSingleCoinsCycleComplete, isSingleGemsCycleComplete;
    /// <summary>
    /// Set by SyncData when the deal number has passed the last free amount, and put back in
    /// OnEnable. While set, the deal section is hidden.
    /// </summary>
    public bool allCoinsRewardsCollected, allGemsRewardsCollected;
    public bool isCoinsIAPExtendedAvailable, isGemsIAPExtendedAvailable;
    /// <summary>
    /// Remember which kind of claim was sent so that AwardReward can log the earning under the
    /// right source. They are raised after Send has succeeded and lowered once logged or when a
    /// claim fails.
    /// </summary>
    public bool isTimedCallback, isRVCallback, isFreeCallback;
    public DateTime nextRewardTime;
    public int timedRewardAmt, rvExtCoinsRewardAmt, rvExtGemsRewardAmt;
    public List<int> iapFreeExtCoinsRewardAmts = new(), iapFreeExtGemsRewardAmts = new();
    /// <summary>
    /// In hours; 24 holds until LoadReferences finds a configured duration.
    /// </summary>
    public float dealLockDuration = 24f;
    public GlobalTimer? extendedDealTimer;
    public List<LiveProductInfo> coinsRewardIaps = new(), gemsRewardIaps = new();

    // Set by the screen.
    public Button? btnSwitchPanelCoins, btnSwitchPanelGems, btnTimedClaim, btnBack;
    public GameObject? darkHighlightCoins, darkHighlightGems;
    public readonly List<Label> freeRewardTitles = new();
    public readonly List<Image> rewardIcons = new();
    public Sprite? spriteCoins, spriteDiamonds;
    public GameObject? panelTimedReward, timedClaimBtnText, timedClaimBtnLoadingImg, panelRVReward, panelExtendedReward, panelLock;
    public Label? txtTimedRemainingTime, txtTimedAmt, txtEDTimer;
    public LocalizeMe? timedRemainingLocalizer;
    /// <summary>The card that is drawn smaller on tablets.</summary>
    public Transform? card;
    public readonly List<Transform> coinsIconParents = new(), gemsIconParents = new();

    public FreeRewardsRVPanel? freeRewardsRVPanel;
    public WatchVideoForGems? watchVideoGemsPanel;

    /// <summary>A claim is on its way: its buttons stay unpressable until the reply.</summary>
    public bool isClaimInFlight;
    /// <summary>A pack of the deal is being bought: the pack row stays unpressable until it ends.</summary>
    public bool isPackPurchaseRunning;

    Routine? timedRoutine, lockRoutine, switchRoutine;

    static CountryWisePropertyBundleMisc? Misc => GameDataHandler.instance?.countryWiseBehaviour?.miscData;
    static ThirdParties? Wallet => ThirdParties.i;
    static IFreeRewardsMenu? Menu => Owners.Find<IFreeRewardsMenu>();
    public static bool MenuExists => Menu?.MenuExists() == true;
    static DateTime ServerUtc => TimeManagement.Instance?.GetCurrentTime(TimeManagement.TimeStandards.UTC) ?? GameProperties.ServerUtcNow();
    /// <summary>
    /// The start of a deal lock is stored in this zone, so it must be compared with this clock;
    /// using ServerUtc would shift the lock by the difference between the zones.
    /// </summary>
    static DateTime ServerIst => TimeManagement.ConvertUTCtoIST(ServerUtc);

    protected override void OnCreate()
    {
        instance = this;
        // Comes before the listeners so that the components and amounts are in place when the
        // first tap can arrive.
        LoadReferences();
        btnSwitchPanelCoins?.OnClick.AddListener(OnClickSwitchPanelCoinsBtn);
        btnSwitchPanelGems?.OnClick.AddListener(OnClickSwitchPanelGemsBtn);
        btnTimedClaim?.OnClick.AddListener(OnClickTimedRewardBtn);
        rvExtRewardData.btnClaim?.OnClick.AddListener(OnClickRVRewardBtn);
        iapExtRewardData.btnClaim?.OnClick.AddListener(OnClickIAPRewardBtn);
        freeExtRewardData.btnClaim?.OnClick.AddListener(OnClickFreeRewardBtn);
        btnBack?.OnClick.AddListener(HidePopup);
    }

    protected override void OnDestroy()
    {
        // Clears the registration if it still points to this popup, so a late destroy doesn't
        // remove a newer one.
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        isSingleCoinsCycleComplete = isSingleGemsCycleComplete = false;
        allCoinsRewardsCollected = allGemsRewardsCollected = false;
        // Closing the popup in the middle of a tab switch stops the routine with the panels partly
        // shrunk, so the full size is restored at each opening.
        if (panelRVReward is not null) panelRVReward.Transform.LocalScale = Vector3.One;
        if (panelExtendedReward is not null) panelExtendedReward.Transform.LocalScale = Vector3.One;
        // Starting values for the two tabs; RefreshUI, reached through SyncData below, sets them
        // again according to openedPanel.
        if (btnSwitchPanelCoins is not null) btnSwitchPanelCoins.Interactable = true;
        if (btnSwitchPanelGems is not null) btnSwitchPanelGems.Interactable = false;
        ResetStreaks();
        SyncData();
    }

    /// <summary>
    /// The lock display loops without an end of its own, so it has to be stopped here. The other
    /// two routines would otherwise write to a closed popup.
    /// </summary>
    protected override void OnDisable()
    {
        StopRoutine(timedRoutine);
        StopRoutine(lockRoutine);
        StopRoutine(switchRoutine);
        ResetStreaks();
    }

    static void ResetStreaks()
    {
        GameProperties.VedioAdsCount = 0;
        GameProperties.VedioAdsIncrementForGems = 0;
    }

    // ---- Opening and closing ----

    public void ShowPopup()
    {
        // Without this test a second call would put the same object on the popup stack twice.
        if (IsPopupActive()) return;
        if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
        else GameObject.SetActive(true);
    }

    public bool IsPopupActive() => GameObject.ActiveSelf;

    /// <summary>
    /// Away from the main menu this stops the countdown and leaves the popup as it is. The menu
    /// test also backs the Menu! at the end.
    /// </summary>
    public void HidePopup()
    {
        StopRoutine(timedRoutine);
        if (!MenuExists) return;
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else GameObject.SetActive(false);
        Menu!.ShowAdsOnMainMenuBackBtn();
    }

    public void LoadReferences()
    {
        // Called at creation and again from each RefreshUI. Components are therefore looked up
        // once through ??=, while the amounts and packs below are read afresh, so a configuration
        // that arrives late is picked up at the next drawing.
        if (txtTimedRemainingTime is not null)
            timedRemainingLocalizer ??= txtTimedRemainingTime.GameObject.GetComponent<LocalizeMe>() ?? txtTimedRemainingTime.GameObject.AddComponent<LocalizeMe>();
        if (panelRVReward is not null)
        {
            freeRewardsRVPanel ??= panelRVReward.GetComponent<FreeRewardsRVPanel>();
            watchVideoGemsPanel ??= panelRVReward.GetComponent<WatchVideoForGems>();
        }
        extendedDealTimer ??= GetComponent<GlobalTimer>() ?? AddComponent<GlobalTimer>();
        if (Misc is { } misc)
        {
            timedRewardAmt = misc.freeRewards.value;
            rvExtCoinsRewardAmt = misc.rvExtendedRewards.value;
            rvExtGemsRewardAmt = misc.rvExtendedGemsRewards.value;
            // A missing list becomes an empty one, so the Count tests in SyncData and DrawDealRows
            // need no null check.
            iapFreeExtCoinsRewardAmts = misc.iapFreeRewards ?? new();
            iapFreeExtGemsRewardAmts = misc.iapFreeGemsRewards ?? new();
            dealLockDuration = misc.deals_lock_duration;
        }
        var inventory = InAppManager.GetInstance()?.liveInventory ?? new();
        // The inventory's order is kept and has a meaning: deal k uses the pack at index k - 1, so
        // sorting or filtering differently would sell another pack for the same deal.
        coinsRewardIaps = inventory.Where(p => p.itemCategory == LiveItemsCategory.REWARD_COINS_IAP).ToList();
        gemsRewardIaps = inventory.Where(p => p.itemCategory == LiveItemsCategory.REWARD_GEMS_IAP).ToList();
        isCoinsIAPExtendedAvailable = coinsRewardIaps.Count > 0;
        isGemsIAPExtendedAvailable = gemsRewardIaps.Count > 0;
        freeRewardsRVPanel?.LoadReferences();
    }

    // ---- State ----

    /// <summary>
    /// Reads the server's level texts. A coins text is padded to three digits and stored back; one that
    /// is still not three decimal digits leaves both panels as they were. A gems text counts only as
    /// exactly three decimal digits.
    /// </summary>
    public void ParseRewardsState()
    {
        // Padding fills in uncollected states: "2" becomes "200", deal 2 with nothing collected. A
        // text longer than three characters isn't shortened and fails in ReadLevel.
        string coins = (GameProperties.iapGiftsLevel ?? "").PadRight(3, '0');
        GameProperties.iapGiftsLevel = coins;
        if (!ReadLevel(coins, coinsCollectData))
        {
            Log.Error("Error parsing rewards data");
            return;
        }
        // The result is not tested: a gems text that can't be read keeps the previous gems state.
        ReadLevel(GameProperties.iapGemsGiftsLevel ?? "", gemsCollectData);
    }

    static bool ReadLevel(string text, CollectData into)
    {
        // Tested in full before the first write, so a bad text can't leave a half-changed state.
        // The digits map in order: "310" gives deal 3, video collected, pack open.
        if (text.Length != 3 || !text.All(char.IsAsciiDigit)) return false;
        into.cycleCounter = text[0] - '0';
        into.rvStatus = text[1] - '0';
        into.iapStatus = text[2] - '0';
        return true;
    }

    /// <summary>
    /// This and the properties below read openedPanel at each access, so a value kept in a local
    /// still belongs to the old panel after a tab switch.
    /// </summary>
    CollectData Shown => openedPanel == FreeRewardPanelType.Gems ? gemsCollectData : coinsCollectData;
    List<int> FreeAmounts => openedPanel == FreeRewardPanelType.Gems ? iapFreeExtGemsRewardAmts : iapFreeExtCoinsRewardAmts;
    List<LiveProductInfo> Packs => openedPanel == FreeRewardPanelType.Gems ? gemsRewardIaps : coinsRewardIaps;

    bool LockOn
    {
        get => openedPanel == FreeRewardPanelType.Gems ? isSingleGemsCycleComplete : isSingleCoinsCycleComplete;
        set { if (openedPanel == FreeRewardPanelType.Gems) isSingleGemsCycleComplete = value; else isSingleCoinsCycleComplete = value; }
    }

    bool AllCollected
    {
        get => openedPanel == FreeRewardPanelType.Gems ? allGemsRewardsCollected : allCoinsRewardsCollected;
        set { if (openedPanel == FreeRewardPanelType.Gems) allGemsRewardsCollected = value; else allCoinsRewardsCollected = value; }
    }

    /// <summary>
    /// The moment the open panel's last free gift was granted, as OnSuccessCollectCallback stores
    /// it.
    /// </summary>
    DateTime LockStart => openedPanel == FreeRewardPanelType.Gems ? GameProperties.ExtendedGemsRewardsTimer : GameProperties.ExtendedRewardsTimer;

    public void SyncData()
    {
        // The gift counts as waiting while its time lies in the future. nextRewardTime is also
        // filled here for DrawTimedRow and TimedCountdown.
        if (TryReadUtc(GameProperties.nextRewardTimeString, out nextRewardTime))
            coinsCollectData.timedStatus = (nextRewardTime - ServerUtc).TotalHours > 0 ? 1 : 0;
        else TimedLoading(true);
        ParseRewardsState();

        var s = Shown;
        // The lock holds for dealLockDuration hours after the last free gift. With 24, a start 10
        // hours ago keeps it on and one 25 hours ago ends it; exactly 24 still counts as locked.
        double hours = (ServerIst - LockStart).TotalHours;
        LockOn = hours <= (double)dealLockDuration;
        if (LockOn && s.cycleCounter >= 2)
        {
            // The timer has to run before LockDisplay starts, because that routine reads the
            // remaining time first and may give up on it.
            StartLockCountdown();
            StopRoutine(lockRoutine);
            if (GameObject.ActiveInHierarchy) lockRoutine = StartRoutine(LockDisplay());
        }
        // A number past the last amount means there is no deal left: with 3 amounts, deal 4 lands
        // here. AllCollected then makes RefreshUI return before DrawDealRows, which would throw
        // for that number.
        if (FreeAmounts.Count < s.cycleCounter)
        {
            LockOn = true;
            AllCollected = true;
        }
        // DrawDealRows throws for a deal without a pack or an amount; the player then gets a toast
        // and the popup closes instead of showing a wrong row.
        try
        {
            RefreshUI();
        }
        catch (Exception e)
        {
            Log.Error("Error in free rewards: " + e);
            GameManager._obj?.ShowToastNewLocalize(FailedToast, null, []);
            HidePopup();
            return;
        }
        // The timed gift pays coins and its countdown is started for that panel. The old routine
        // is stopped first so that two don't write the same label.
        if (openedPanel == FreeRewardPanelType.Coins && GameObject.ActiveInHierarchy)
        {
            StopRoutine(timedRoutine);
            timedRoutine = StartRoutine(TimedCountdown());
        }
    }

    /// <summary>A server date text as UTC: an unmarked text is UTC already.</summary>
    public static bool TryReadUtc(string? text, out DateTime utc)
    {
        return AppCulture.TryParseMoment(text, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);
    }

    /// <summary>
    /// Text and spinner exclude each other on the claim button; one call sets both.
    /// </summary>
    void TimedLoading(bool loading)
    {
        timedClaimBtnText?.SetActive(!loading);
        timedClaimBtnLoadingImg?.SetActive(loading);
    }

    // ---- Drawing ----

    public void RefreshUI()
    {
        // Refreshes amounts and packs first, as the tests below depend on whether packs exist.
        LoadReferences();
        if (card is not null) card.LocalScale = ScreenShape.IsTablet() ? new Vector3(0.8f, 0.8f, 0.8f) : Vector3.One;
        panelLock?.SetActive(false);
        if (btnSwitchPanelCoins is not null) btnSwitchPanelCoins.Transform.LocalScale = Vector3.One;
        if (btnSwitchPanelGems is not null) btnSwitchPanelGems.Transform.LocalScale = Vector3.One;
        darkHighlightCoins?.SetActive(true);
        darkHighlightGems?.SetActive(true);

        bool coins = openedPanel == FreeRewardPanelType.Coins;
        bool timedOn = Misc?.freeRewards.isActive == true;
        foreach (var t in freeRewardTitles) UiKit.SetTerm(t, coins ? "Free Coins" : "Free Diamonds", TextStyle.Header);
        foreach (var i in rewardIcons) i.Sprite = coins ? spriteCoins : spriteDiamonds;

        // Switched off while the gems component is enabled or disabled, so the panel comes back
        // with that component already in its right state.
        panelRVReward?.SetActive(false);
        if (watchVideoGemsPanel is not null) watchVideoGemsPanel.Enabled = !coins;
        // The video panel and the timed panel exclude each other. For coins the timed gift wins
        // when it is active; for gems the video also shows when isShowRVButton is set, and the
        // timed panel's condition below is the exact opposite.
        bool rv = coins ? !timedOn : !timedOn || WatchVideoForGems.isShowRVButton;
        panelRVReward?.SetActive(rv);
        panelTimedReward?.SetActive(coins ? timedOn : timedOn && !WatchVideoForGems.isShowRVButton);
        var rule = coins ? Misc?.rvExtendedRewards : Misc?.rvExtendedGemsRewards;
        bool packs = coins ? isCoinsIAPExtendedAvailable : isGemsIAPExtendedAvailable;
        // Three things must hold for the deal section: the rule for this panel is active, deals
        // are left and the store has packs for it.
        panelExtendedReward?.SetActive(rule?.isActive == true && !AllCollected && packs);

        if (coins) DrawTimedRow();
        // Puts the open tab first and the other second, so the steps below serve both panels: the
        // open one is enlarged and can't be pressed, the other can.
        var (mine, other, myDark) = coins ? (btnSwitchPanelCoins, btnSwitchPanelGems, darkHighlightCoins) : (btnSwitchPanelGems, btnSwitchPanelCoins, darkHighlightGems);
        if (mine is not null)
        {
            mine.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
            mine.Interactable = false;
        }
        myDark?.SetActive(false);
        if (other is not null) other.Interactable = true;

        // Must stay ahead of DrawDealRows, which needs a pack and an amount for the current deal.
        if (AllCollected || !packs) return;
        panelLock?.SetActive(LockOn);
        DrawDealRows();
        ShowRewardIcons();
    }

    void DrawTimedRow()
    {
        var s = coinsCollectData;
        // The button and the remaining time take turns on timedStatus, so the gift can't be tapped
        // while it counts down.
        btnTimedClaim?.GameObject.SetActive(s.timedStatus != 1);
        txtTimedRemainingTime?.GameObject.SetActive(s.timedStatus == 1);
        TimedLoading(false);
        if (btnTimedClaim is not null) btnTimedClaim.Interactable = !isClaimInFlight;
        if (txtTimedAmt is not null) txtTimedAmt.Text = Amount(timedRewardAmt);
        // A first text until TimedCountdown writes its own, which it then renews every second.
        if (txtTimedRemainingTime is not null) UiKit.SetTerm(txtTimedRemainingTime, "Loading...", TextStyle.Normal, TimeFormator.FormatedTime(nextRewardTime - ServerUtc));
    }

    /// <summary>
    /// Groups thousands and writes at least two digits: 1500 becomes "1,500" and 5 becomes "05".
    /// </summary>
    public static string Amount(long value) => value.ToString("0,0", CultureInfo.InvariantCulture);

    void DrawDealRows()
    {
        var s = Shown;
        int k = s.cycleCounter;
        // Deals count from 1, so 0 would lead to index -1 below. The exception stops the drawing,
        // and SyncData catches it.
        if (k < 1 || k > Packs.Count || k > FreeAmounts.Count)
            throw new InvalidOperationException($"deal {k} is outside the {Packs.Count} packs or {FreeAmounts.Count} free amounts");
        var pack = Packs[k - 1];

        var rv = rvExtRewardData;
        SetText(rv.txtAmt, Amount(openedPanel == FreeRewardPanelType.Gems ? rvExtGemsRewardAmt : rvExtCoinsRewardAmt));
        // Status 0 shows the claim button and status 1 the collected marks; the pack row below
        // follows the same rule.
        rv.btnClaim?.GameObject.SetActive(s.rvStatus == 0);
        if (rv.btnClaim is not null) rv.btnClaim.Interactable = !isClaimInFlight;
        Collected(rv, s.rvStatus == 1);
        rv.imgBlocked?.SetActive(false);

        var iap = iapExtRewardData;
        SetText(iap.txtAmt, Amount(pack.purchaseReward));
        iap.btnClaim?.GameObject.SetActive(s.iapStatus == 0);
        if (iap.btnClaim is not null)
        {
            // The price label is found by position: it must be the first child of the button, or
            // the price is not written.
            if (iap.btnClaim.Transform.ChildCount > 0 && iap.btnClaim.Transform.GetChild(0).GameObject.GetComponent<Label>() is { } price)
                price.Text = InAppManager.GetInstance()?.GetLiveIAPPrize(pack.productId) ?? "";
            iap.btnClaim.Interactable = !isPackPurchaseRunning;
        }
        Collected(iap, s.iapStatus == 1);
        // The rows open in order. With "200" the pack is blocked until the video is collected;
        // with "210" the pack is open; with "211" the free gift opens as well.
        iap.imgBlocked?.SetActive(s.rvStatus == 0);

        var free = freeExtRewardData;
        SetText(free.txtAmt, Amount(FreeAmounts[k - 1]));
        free.btnClaim?.GameObject.SetActive(true);
        if (free.btnClaim is not null) free.btnClaim.Interactable = !isClaimInFlight;
        // The level text has no digit for the free gift, so this row has no collected state to
        // show.
        Collected(free, false);
        free.imgBlocked?.SetActive(!(s.rvStatus == 1 && s.iapStatus == 1));
    }

    static void Collected(RewardUIData row, bool on)
    {
        row.txtAfterCollect?.GameObject.SetActive(on);
        row.imgClaimed?.SetActive(on);
    }

    static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>Deal k shows the k-th picture of each holder (the holder itself is position 0); the last serves every later deal.</summary>
    public void ShowRewardIcons()
    {
        // Both sets are visited each time, because the panel that isn't open must have its
        // pictures switched off.
        Pick(coinsIconParents, coinsCollectData.cycleCounter, openedPanel == FreeRewardPanelType.Coins);
        Pick(gemsIconParents, gemsCollectData.cycleCounter, openedPanel == FreeRewardPanelType.Gems);
    }

    /// <summary>
    /// Switches off everything below a holder, then shows one entry. With three pictures the list
    /// has 4 entries: deal 2 shows index 2, deal 5 is held at 3 and deal 0 is raised to 1. A holder
    /// without children is left alone.
    /// </summary>
    static void Pick(List<Transform> holders, int counter, bool show)
    {
        foreach (var holder in holders)
        {
            var all = new List<Transform>();
            DepthFirst(holder, all);
            for (int i = 1; i < all.Count; i++) all[i].GameObject.SetActive(false);
            if (show && all.Count > 1) all[Math.Clamp(counter, 1, all.Count - 1)].GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Parents come before their children, and a nested object takes up a number of its own, so
    /// nesting one under a picture shifts the numbers of those after it.
    /// </summary>
    static void DepthFirst(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) DepthFirst(t.GetChild(i), into);
    }

    // ---- Countdowns ----

    IEnumerator TimedCountdown()
    {
        while (true)
        {
            var left = nextRewardTime - ServerUtc;
            // Ends once the time has passed. The remaining time is computed from the clock on each
            // round and not counted down, so a delayed frame doesn't make it drift.
            if (left.TotalHours < 0) break;
            if (txtTimedRemainingTime is not null) UiKit.SetTerm(txtTimedRemainingTime, "CollectIn", TextStyle.Normal, TimeFormator.FormatedTime(left));
            yield return Wait.Seconds(1f);
        }
        // Stores the present moment as the reward time, so that a later SyncData reads a time
        // already reached and keeps the gift claimable.
        GameProperties.nextRewardTimeString = AppCulture.FormatDateTime(DateTime.SpecifyKind(GameProperties.DeviceUtcNow(), DateTimeKind.Utc));
        coinsCollectData.timedStatus = 0;
        RefreshUI();
        timedRoutine = null;
    }

    void StartLockCountdown()
    {
        var end = LockStart.AddHours(dealLockDuration);
        // For a 24 hour lock that began 10 hours ago, rest is 14 hours and the timer gets 50,400
        // seconds. A start later than the present clock gives more than 24 and starts no timer.
        var rest = end - ServerIst;
        if (rest.TotalHours < dealLockDuration && extendedDealTimer is not null)
            extendedDealTimer.StartTimer(rest.TotalSeconds, () => panelLock?.SetActive(false),
                openedPanel == FreeRewardPanelType.Gems ? GemsTimerId : CoinsTimerId);
    }

    IEnumerator LockDisplay()
    {
        // More time left than a lock can last means the timer doesn't belong to this lock, so
        // nothing is shown.
        if (extendedDealTimer is null || extendedDealTimer.GetRemainingTime().TotalHours > dealLockDuration) yield break;
        // Runs until SyncData replaces the routine or OnDisable stops it; the end of the lock
        // itself only hides the lock panel through the timer's callback.
        while (true)
        {
            if (txtEDTimer is not null) UiKit.SetTerm(txtEDTimer, "{0}", TextStyle.Normal, TimeFormator.FormatedTime(extendedDealTimer.GetRemainingTime()));
            yield return Wait.Seconds(1f);
        }
    }

    // ---- Tabs ----

    public void OnClickSwitchPanelCoinsBtn() => SwitchTo(FreeRewardPanelType.Coins, btnSwitchPanelCoins);

    public void OnClickSwitchPanelGemsBtn() => SwitchTo(FreeRewardPanelType.Gems, btnSwitchPanelGems);

    void SwitchTo(FreeRewardPanelType panel, Button? pressed)
    {
        // Tested before openedPanel changes, so that a tap without a connection leaves the tab and
        // its state as they were.
        if (!Connected()) return;
        openedPanel = panel;
        // Keeps the tab from being pressed again during the animation; RefreshUI sets both tabs
        // anew halfway through.
        if (pressed is not null) pressed.Interactable = false;
        StartSwitch();
    }

    public void OnClickSwitchPanelBtn()
    {
        if (!Connected()) return;
        openedPanel = openedPanel == FreeRewardPanelType.Coins ? FreeRewardPanelType.Gems : FreeRewardPanelType.Coins;
        StartSwitch();
    }

    void StartSwitch()
    {
        // A second tap replaces a running switch, which keeps two routines from scaling the same
        // panels against each other.
        StopRoutine(switchRoutine);
        switchRoutine = StartRoutine(Switch());
    }

    /// <summary>
    /// Shrinks the panels, swaps their content and lets them grow again. Halfway through the first
    /// part, at t = 0.035, the scale is 1 - 0.5 = 0.5.
    /// </summary>
    IEnumerator Switch()
    {
        for (float t = 0; t < SwitchSeconds; t += Time.DeltaTime)
        {
            ScalePanels(Math.Clamp(1f - t / SwitchSeconds, 0f, 1f));
            yield return null;
        }
        // Frame steps seldom end exactly on the limit, so the end value is set outright; the same
        // goes for the 1 at the end.
        ScalePanels(0f);
        // Done at size zero so that the change of content isn't seen. openedPanel was already set
        // by the tap, so this draws the new panel.
        SyncData();
        for (float t = 0; t < SwitchSeconds; t += Time.DeltaTime)
        {
            ScalePanels(Math.Clamp(t / SwitchSeconds, 0f, 1f));
            yield return null;
        }
        ScalePanels(1f);
        switchRoutine = null;
    }

    void ScalePanels(float s)
    {
        var v = new Vector3(s, s, s);
        if (panelRVReward is not null) panelRVReward.Transform.LocalScale = v;
        if (panelExtendedReward is not null) panelExtendedReward.Transform.LocalScale = v;
    }

    // ---- Claims ----

    /// <summary>Internet and the server connection, each with its toast.</summary>
    public static bool Connected()
    {
        // No ThirdParties instance counts as no internet. This is tested before the server
        // connection, so an offline player sees one toast, the one that names the cause.
        if (ThirdParties.i?.IsInternetAvailable() != true)
        {
            GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
            return false;
        }
        if (!MySocketManager.isGlobalConnect)
        {
            GameManager._obj?.ShowToastNewLocalize("Connecting to server...", null, []);
            return false;
        }
        return true;
    }

    public void OnClickTimedRewardBtn()
    {
        // A claim already on its way blocks another one, as the flag is shared by the timed, video
        // and free claims.
        if (!Connected() || isClaimInFlight) return;
        TimedLoading(true);
        if (openedPanel != FreeRewardPanelType.Coins) return;
        // The flag is raised after Send, because a failed Send runs OnServerSyncFail, which lowers
        // all three flags.
        if (Send(nameof(OnClickTimedRewardBtn), TimedPath, granted: (timedRewardAmt, 0))) isTimedCallback = true;
    }

    public void OnClickRVRewardBtn()
    {
        if (!Connected() || isClaimInFlight) return;
        FirebaseAnalyticsManager.Instance?.LogEvent("video_rewards", "Video_Rewards", "Gift_Ext_Rewards");
        GameUIHandler.instance?.ShowLoading(AdController.instance?.adLoadingTimeOut ?? 21f, OnClickRVRewardBtn);
        AdController.instance?.ShowRewardedVideo(AdCallbackHandler, ThirdParties.RVPlacementName.RV_Extended_Rewards);
    }

    /// <summary>
    /// Hands the claim over as the step after the video, so the tap itself asks the server for
    /// nothing.
    /// </summary>
    public void AdCallbackHandler(AdStatus status) =>
        RewardVideoFlow.Handle(status, AdCallbackHandler, nameof(FreeRewardsPopup), "Gift_Ext_Rewards_deals", SetRewardedVideoChipsAfterAdCompletion);

    public void SetRewardedVideoChipsAfterAdCompletion()
    {
        // The path and amount follow the panel that is open when the video has ended, not the one
        // at the tap.
        bool gems = openedPanel == FreeRewardPanelType.Gems;
        if (Send(nameof(SetRewardedVideoChipsAfterAdCompletion), gems ? RvGemsPath : RvCoinsPath,
                granted: gems ? (0, rvExtGemsRewardAmt) : (rvExtCoinsRewardAmt, 0))) isRVCallback = true;
    }

    /// <summary>
    /// The deal's pack is bought like every pack: the store's payment, then the server credits the
    /// receipt. The row stays unpressable while that runs; it shows collected once a reply says so.
    /// </summary>
    public void OnClickIAPRewardBtn()
    {
        // Purchases have their own flag, so a claim in flight doesn't block the pack row, and a
        // purchase doesn't block the claims.
        if (!Connected() || isPackPurchaseRunning) return;
        int k = Shown.cycleCounter;
        if (k < 1 || k > Packs.Count) return;
        var pack = Packs[k - 1];
        // Kept for the credit callback, since the player may change tabs while the store is
        // working.
        var panel = openedPanel;
        isPackPurchaseRunning = true;
        if (iapExtRewardData.btnClaim is not null) iapExtRewardData.btnClaim.Interactable = false;
        // With no purchase service there is no callback to end the purchase, so the flag and the
        // button are put back here.
        if (Owners.Find<IPurchaseService>() is not { } purchases)
        {
            isPackPurchaseRunning = false;
            GameManager._obj?.ShowToastNewLocalize(FailedToast, null, []);
            if (iapExtRewardData.btnClaim is not null) iapExtRewardData.btnClaim.Interactable = true;
            return;
        }
        purchases.BuyProduct(pack.productId, grant => OnPackCredited(grant, panel), _ =>
        {
            // Cleared before the tests below, so that the row isn't left unpressable when the
            // popup is closed. A closed popup needs no drawing, as OnEnable syncs it at the next
            // opening.
            isPackPurchaseRunning = false;
            if (IsDestroyed) return;
            if (GameObject.ActiveInHierarchy) SyncData();
        });
    }

    void OnPackCredited(PackGrant grant, FreeRewardPanelType panel)
    {
        var p = grant.Product;
        // The scene test covers the analytics alone; the levels below are stored in any scene.
        if (EngineRuntime.Current.Scenes.ActiveName == "MainMenu")
        {
            var currency = panel == FreeRewardPanelType.Gems ? FirebaseAnalyticsManager.CurrencyType.diamonds : FirebaseAnalyticsManager.CurrencyType.coins;
            if (p.purchaseReward > 0)
                FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(currency, p.purchaseReward, FirebaseAnalyticsManager.CurrencyPlacement.gift_box_snl, FirebaseAnalyticsManager.CurrencySource.iap);
            // The second reward of a pack is logged as coins whichever panel sold it.
            if (p.secondryReward > 0)
                FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.coins, p.secondryReward, FirebaseAnalyticsManager.CurrencyPlacement.gift_box_snl, FirebaseAnalyticsManager.CurrencySource.iap);
        }
        if (grant.Reply.ValueKind == JsonValueKind.Object && FreeRewardsReply.Read(grant.Reply) is { } reply)
        {
            // A level missing from the reply leaves the stored one. SyncData turns the stored text
            // into the rows.
            if (reply.ChipsLevel is { } c) GameProperties.iapGiftsLevel = c;
            if (reply.GemsLevel is { } g) GameProperties.iapGemsGiftsLevel = g;
        }
    }

    public void OnClickFreeRewardBtn()
    {
        if (!Connected() || isClaimInFlight) return;
        GameUIHandler.instance?.ShowSimpleLoading(nameof(OnClickFreeRewardBtn), LoadingColor.Base, true);
        bool gems = openedPanel == FreeRewardPanelType.Gems;
        var s = Shown;
        // Without a configured value this is 1, which means the last deal may repeat.
        int repeatLast = gems ? Misc?.rvExtGemsRepeatLast ?? 1 : Misc?.rvExtRepeatLast ?? 1;
        // NoRepeat is added for the last deal when repeating is switched off: with 3 amounts, deal
        // 3 and a value of 0 send it, while deal 2 doesn't.
        string path = (gems ? FreeGemsPath : FreeCoinsPath) + (s.cycleCounter == FreeAmounts.Count && repeatLast == 0 ? NoRepeat : "");
        // This is the figure for the ledger. A deal number outside the list gives 0 instead of an
        // index error.
        long amount = s.cycleCounter >= 1 && s.cycleCounter <= FreeAmounts.Count ? FreeAmounts[s.cycleCounter - 1] : 0;
        // The lock starts when the server has granted the gift, not when it is asked: a lost claim locks nothing.
        if (Send(nameof(OnClickFreeRewardBtn), path, gems ? FreeRewardPanelType.Gems : FreeRewardPanelType.Coins, gems ? (0, amount) : (amount, 0))) isFreeCallback = true;
    }

    /// <summary>
    /// A claim GET with the session token; false (and the failure step) without a token. <paramref name="granted"/>:
    /// the coins and gems the claim adds, as the popup shows them.
    /// </summary>
    bool Send(string origin, string path, FreeRewardPanelType? freeClaim = null, (long Chips, long Gems) granted = default)
    {
        var request = new ServerRequest(origin, "GET", path);
        // Set before sending, so that a reply that comes at once finds it set and can clear it;
        // setting it afterwards could leave the buttons blocked.
        isClaimInFlight = true;
        if (!ServerCall.Send(request, reply => OnSuccessCollectCallback(reply, freeClaim, granted)))
        {
            isClaimInFlight = false;
            OnServerSyncFail();
            return false;
        }
        return true;
    }

    public void OnSuccessCollectCallback(ServerReply reply, FreeRewardPanelType? freeClaim = null, (long Chips, long Gems) granted = default)
    {
        // Cleared ahead of the tests, so that no way out of this method leaves the claim buttons
        // blocked.
        isClaimInFlight = false;
        if (IsDestroyed) return;
        Log.Info("Free rewards reply status " + reply.Status);
        if (reply.IsUnauthorized)
        {
            OnServerSyncFail();
            MySocketManager.instance?.SilentLoginWithUnAutorisedUser("FreeRewardsPopup.OnSuccessCollectCallback");
            return;
        }
        try
        {
            // The reply is accepted as a whole or not at all: a member of the wrong type makes
            // Read return null, and then no balance, time or level is changed.
            if (!reply.Is200Or304 || string.IsNullOrWhiteSpace(reply.Text) || reply.Data is not { ValueKind: JsonValueKind.Object } data
                || FreeRewardsReply.Read(data) is not { } r)
            {
                OnServerSyncFail();
                return;
            }
            // Only a free gift carries a panel here. It is the panel that asked, so the lock falls
            // on the right deal even if the tab has changed since.
            if (freeClaim is { } panel)
            {
                if (panel == FreeRewardPanelType.Gems)
                {
                    isSingleGemsCycleComplete = true;
                    // SyncData below measures from this moment, finds about 0 hours gone and so
                    // keeps the lock on.
                    GameProperties.ExtendedGemsRewardsTimer = ServerIst;
                }
                else
                {
                    isSingleCoinsCycleComplete = true;
                    GameProperties.ExtendedRewardsTimer = ServerIst;
                }
            }
            CurrencyLedger.ServerChanged("a free reward", granted.Chips, granted.Gems);
            // The reply names new totals, not gains; a total it leaves out doesn't touch that
            // balance.
            if (r.TotalChips is { } chips) AwardReward(chips, RewardType.CHIPS);
            if (r.TotalGems is { } gems) AwardReward(gems, RewardType.GEMS);
            if (r.NextFreeChips is { } next)
            {
                GameProperties.nextRewardTimeString = next;
                if (MenuExists) Owners.Find<IFreeRewards>()?.CheckFreeRewardsButton();
            }
            if (r.ChipsLevel is { } cl) GameProperties.iapGiftsLevel = cl;
            if (r.GemsLevel is { } gl) GameProperties.iapGemsGiftsLevel = gl;
            // Must follow the assignments above, since SyncData reads the time and the levels back
            // from GameProperties.
            SyncData();
            GameUIHandler.instance?.HideSimpleLoading(nameof(OnSuccessCollectCallback));
        }
        catch (Exception e)
        {
            Log.Error("Server Exception FreeRewardsPopup: " + e.Message);
            OnServerSyncFail();
        }
    }

    public void OnServerSyncFail()
    {
        // Lowered so that a later award isn't logged under the claim that failed.
        isTimedCallback = isRVCallback = isFreeCallback = false;
        isClaimInFlight = false;
        GameUIHandler.instance?.HideSimpleLoading(nameof(OnServerSyncFail));
        // Both kinds of loading display are closed, because a failure can follow a plain claim or
        // a video.
        GameUIHandler.instance?.HideLoading();
        GameManager._obj?.ShowToastNewLocalize(FailedToast, null, []);
        HidePopup();
    }

    public void AwardReward(long total, RewardType type)
    {
        if (Wallet is not { } w) return;
        bool coins = type == RewardType.CHIPS;
        if (!coins && type != RewardType.GEMS) return;
        // Taken before the balance is set, since delta and the animation start from it: 300 before
        // and 450 after gives a delta of 150.
        long old = coins ? w.GetChips() : w.GetGems();
        long delta = total - old;
        if (coins)
        {
            ParticleEffectHandler.Instance?.TriggerCoinParticle(-1, old);
            // The animation takes an int, so larger gains are capped for display; the balance set
            // below is the full total.
            if (delta > 0 && Owners.Find<IDailyBonusMenu>()?.CoinsLabel() is { } label)
                ParticleEffectHandler.Instance?.StartCoinsAnim(label, (int)Math.Min(delta, int.MaxValue), old);
            w.SetChips(total);
        }
        else
        {
            ParticleEffectHandler.Instance?.TriggerDiamondParticle(-1, old);
            w.SetGems(total);
        }
        // Away from the main menu the balance has been updated, but nothing is logged and no label
        // is refreshed.
        if (!MenuExists) return;
        var currency = coins ? FirebaseAnalyticsManager.CurrencyType.coins : FirebaseAnalyticsManager.CurrencyType.diamonds;
        void Earned(FirebaseAnalyticsManager.CurrencyPlacement placement, FirebaseAnalyticsManager.CurrencySource source) =>
            FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(currency, delta, placement, source);
        // Each flag is lowered as soon as it is used, so a second total in the same reply isn't
        // logged again for one claim.
        if (isTimedCallback)
        {
            Earned(FirebaseAnalyticsManager.CurrencyPlacement.gift_popup_timer_snl, FirebaseAnalyticsManager.CurrencySource.free_gift);
            isTimedCallback = false;
        }
        if (isRVCallback)
        {
            Earned(FirebaseAnalyticsManager.CurrencyPlacement.rv_button_snl, FirebaseAnalyticsManager.CurrencySource.rv_ad);
            isRVCallback = false;
        }
        if (isFreeCallback)
        {
            Earned(FirebaseAnalyticsManager.CurrencyPlacement.gift_popup_free_snl, FirebaseAnalyticsManager.CurrencySource.free_gift);
            isFreeCallback = false;
        }
        Owners.Find<IRewardScreens>()?.RefreshBalanceLabels();
    }
}

/// <summary>A claim reply, read only when every member it carries has its type.</summary>
public sealed record FreeRewardsReply(long? TotalChips, long? TotalGems, string? NextFreeChips, string? ChipsLevel, string? GemsLevel)
{
    /// <summary>
    /// Members may be missing, which gives null in the record and means "leave as it is". A null
    /// result of the method itself means that the reply can't be used.
    /// </summary>
    public static FreeRewardsReply? Read(JsonElement data)
    {
        if (!Total(data, "nTotalChips", out var chips) || !Total(data, "nTotalGems", out var gems)) return null;
        if (!Text(data, "dFreeChips", out var next) || !Text(data, "nIAPChipsLevel", out var cl) || !Text(data, "nIAPGemsLevel", out var gl)) return null;
        return new FreeRewardsReply(chips, gems, next, cl, gl);
    }

    static bool Total(JsonElement data, string name, out long? value)
    {
        value = null;
        // Returns true with a null value for a missing member, so that false is kept for a wrong
        // type.
        if (!data.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d)) return false;
        // 1200.9 is read as 1200 and -3 as 0, so a balance from here is whole and not negative.
        value = (long)Math.Clamp(Math.Truncate(d), 0, long.MaxValue);
        return true;
    }

    /// <summary>A text member; a level may come as a number, and its decimal text is what is stored.</summary>
    static bool Text(JsonElement data, string name, out string? value)
    {
        // The string "210" and the number 210 both give "210". A negative number, a fraction or
        // any other kind returns false and rejects the whole reply.
        value = null;
        if (!data.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind == JsonValueKind.String) value = v.GetString();
        else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) && n >= 0) value = n.ToString(CultureInfo.InvariantCulture);
        else return false;
        return true;
    }
}
