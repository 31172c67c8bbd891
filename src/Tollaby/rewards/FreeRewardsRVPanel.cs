/*
 * Runs the rewarded-video panel for two currencies, with the popup's opened panel choosing the
 * branch in drawing and in the watch click. A coin click sets a flag and requests an ad; the ad
 * callback leads to AfterVideo, which reads the flag and calls the server, and the reply updates
 * balance, videos left and streak before RefreshUI redraws. Those counters and the renewal time
 * sit in static GameProperties, so they outlive the component. VIDEO_CAP holds the coin videos
 * left and must be written before SyncTime, which picks between watch button and countdown by it.
 */
using System.Collections;
using System.Globalization;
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
/// The video part of the free rewards popup. On the coins panel it pays each watched video through
/// the server, at the streak's amount, and counts down to the refill once the videos are used up; on
/// the gems panel it shows the gem amounts and leaves the video to the gem-video control.
/// </summary>
public sealed class FreeRewardsRVPanel : Component
{
    public const string LogMissingData = "FreeRVRewardsRVPanel: Error getting data from JSON";
    /// <summary>
    /// Both limits are exclusive: 1999 coins leave the blocked image off and 2000 turn it on,
    /// likewise 49 and 50 gems. RefreshUI applies them in addition to the threshold test of the
    /// CanShow methods.
    /// </summary>
    const long CoinsBlockedAbove = 1999, GemsBlockedAbove = 49;

    public Label? txtRewardAmt, txtCapAmt, txtRemainingRVTime, txtGetUptoAmt;
    public Button? btnCollect, btnReduceTime;
    public GameObject? btnCollectText, btnCollectLoading, imgRV, imgBlocked;
    public LocalizeMe? remainingLocalizer;
    /// <summary>
    /// Both buttons hand the same callback to the ad controller, so the two ad flags are how
    /// AfterVideo knows which click the finished video belongs to. Each is set before the ad is
    /// requested and cleared as its branch starts.
    /// </summary>
    public bool isLoaded, isCoinsCollectAd, isReduceTimeAd;
    /// <summary>
    /// Written by SyncTime and read afresh on each pass of Countdown, so a new time takes effect on
    /// a countdown that is already running.
    /// </summary>
    public DateTime nextRVTime;
    public FreeRewardsPopup? freeRewardsPopup;

    Routine? countdown;

    /// <summary>
    /// Null whenever a link of the configuration chain is absent. The streak and reduce-time
    /// switches then read as off, and the panel thresholds fall back to 0.
    /// </summary>
    static CountryWisePropertyBundleMisc? Misc => GameDataHandler.instance?.countryWiseBehaviour?.miscData;
    static DateTime ServerUtc => TimeManagement.Instance?.GetCurrentTime(TimeManagement.TimeStandards.UTC) ?? GameProperties.ServerUtcNow();
    FreeRewardPanelType Panel => freeRewardsPopup?.openedPanel ?? FreeRewardPanelType.Coins;

    public static bool IsVideoStreakEnabled() => Misc?.rvNewStreak == 1;
    public static bool IsReduceTimeBtnVisible() => Misc?.rvNewReduceTimer == 1;

    static int[] CoinAmounts => RewardedVideoManager.instance?.watchVideoCapingAmt ?? [];

    /// <summary>The gem amounts; without them the configuration's list is taken and kept for the others.</summary>
    static int[] GemAmounts()
    {
        // A null or empty list is replaced from the configuration and stored on ThirdParties, so
        // later calls find it there.
        if (ThirdParties.i is { } tp && tp.watchVideoCapingAmtForGems is not { Length: > 0 })
            tp.watchVideoCapingAmtForGems = GameDataHandler.instance?.GetGemsRewardedVideo().GEMS ?? [];
        // With no ThirdParties instance there is nowhere to keep the list, so it is read from the
        // configuration on each call, ending in an empty array if that is missing too.
        return ThirdParties.i?.watchVideoCapingAmtForGems ?? GameDataHandler.instance?.GetGemsRewardedVideo().GEMS ?? [];
    }

    protected override void OnCreate()
    {
        LoadReferences();
        btnCollect?.OnClick.AddListener(OnClickBtnCollect);
        btnReduceTime?.OnClick.AddListener(OnClickBtnReduceTime);
    }

    /// <summary>
    /// Can be called repeatedly: references already set are kept. The popup is looked for on the
    /// grandparent first, then among the parents in general. RefreshUI calls this itself when
    /// isLoaded is still false, so drawing does not depend on OnCreate having run.
    /// </summary>
    public void LoadReferences()
    {
        freeRewardsPopup ??= Transform.Parent?.Parent?.GameObject.GetComponent<FreeRewardsPopup>() ?? GetComponentInParent<FreeRewardsPopup>();
        if (txtRemainingRVTime is not null)
            remainingLocalizer ??= txtRemainingRVTime.GameObject.GetComponent<LocalizeMe>() ?? txtRemainingRVTime.GameObject.AddComponent<LocalizeMe>();
        isLoaded = true;
    }

    protected override void OnEnable()
    {
        // Only the coin timer is resumed here. OnDisable stopped the countdown, so it is rebuilt
        // from the stored renewal time each time the panel is enabled.
        if (Panel == FreeRewardPanelType.Coins) SyncTime(GameProperties.nextRVTimeString);
        RefreshUI();
    }

    protected override void OnStart() => RefreshUI();

    protected override void OnDisable() => StopCountdown();

    void StopCountdown()
    {
        StopRoutine(countdown);
        countdown = null;
    }

    // ---- Time ----

    public void SyncTime(string? text)
    {
        // Without a readable time neither button nor countdown can be chosen, so the button shows
        // its loading state and the method leaves before VIDEO_CAP is looked at.
        if (!FreeRewardsPopup.TryReadUtc(text, out nextRVTime))
        {
            btnCollectText?.SetActive(false);
            btnCollectLoading?.SetActive(true);
            return;
        }
        // Any videos left mean the button is usable now and the renewal time is not shown; only at
        // 0 does the countdown start.
        if (GameProperties.VIDEO_CAP != 0)
        {
            StopCountdown();
            ShowHideTimerUI(false);
            btnReduceTime?.GameObject.SetActive(false);
        }
        else RestartCountdown();
    }

    /// <summary>
    /// Stops the old routine first so that two countdowns don't write to the same label. Nothing
    /// starts on an inactive object; OnEnable takes that case up through SyncTime.
    /// </summary>
    void RestartCountdown()
    {
        StopCountdown();
        if (GameObject.ActiveInHierarchy) countdown = StartRoutine(Countdown());
    }

    IEnumerator Countdown()
    {
        ShowHideTimerUI(true);
        btnReduceTime?.GameObject.SetActive(IsReduceTimeBtnVisible());
        while (true)
        {
            // The remainder is recomputed from the server clock on each pass instead of
            // subtracting a second, so late or skipped ticks add no drift.
            var left = nextRVTime - ServerUtc;
            // Ends only once the remainder is negative; at exactly zero one more pass is shown.
            if (left.TotalHours < 0) break;
            if (txtRemainingRVTime is not null) UiKit.SetTerm(txtRemainingRVTime, "CollectIn", TextStyle.Normal, TimeFormator.FormatedTime(left));
            yield return Wait.Seconds(1f);
        }
        ShowHideTimerUI(false);
        btnReduceTime?.GameObject.SetActive(false);
        // The refill is applied locally, without a server call: the streak returns to the first
        // amount and the videos left become the length of the coin list.
        GameProperties.VedioAdsCount = 0;
        GameProperties.VIDEO_CAP = CoinAmounts.Length;
        // Cleared before the redraw because the routine is ending by itself; the gem branch of
        // RefreshUI calls StopCountdown, which would otherwise be handed the routine that is still
        // executing.
        countdown = null;
        RefreshUI();
    }

    /// <summary>True: the countdown instead of the watch button.</summary>
    public void ShowHideTimerUI(bool show)
    {
        btnCollect?.GameObject.SetActive(!show);
        txtRemainingRVTime?.GameObject.SetActive(show);
    }

    /// <summary>
    /// Only stores the values; the panel shows them at the next RefreshUI.
    /// </summary>
    public void SetGemsVideoData(int nGemsVideoCap, string dNextRewardedGemsVideo)
    {
        GameProperties.pGemsVideoBadgeValue = nGemsVideoCap;
        GameProperties.nextGemsRVTimeString = dNextRewardedGemsVideo;
    }

    // ---- Availability ----

    public static bool CanShowCoinsRVPanel() =>
        GameProperties.VIDEO_CAP < GameProperties.iMaxVideos || (Misc?.coinsRVPanelThreshold ?? 0f) >= (float)(ThirdParties.i?.GetChips() ?? 0);

    /// <summary>
    /// True once a gem video of the window has been used, or while the balance is at or under the
    /// threshold. With a full count and a threshold of 20, 15 gems pass and 25 do not. A missing
    /// threshold counts as 0, so a full count then needs an empty balance. The coin test works
    /// alike, against iMaxVideos.
    /// </summary>
    public static bool CanShowGemsRVPanel() =>
        GameProperties.pGemsVideoBadgeValue < GemAmounts().Length || (Misc?.gemsRVPanelThreshold ?? 0f) >= (float)(ThirdParties.i?.GetGems() ?? 0);

    /// <summary>The most the videos left in this window can bring; positions past the list are not counted.</summary>
    public int GetUptoRewardAmount() => Panel switch
    {
        FreeRewardPanelType.Coins => UpTo(CoinAmounts, GameProperties.VedioAdsCount, GameProperties.VIDEO_CAP),
        FreeRewardPanelType.Gems => UpTo(GemAmounts(), GameProperties.VedioAdsIncrementForGems, GameProperties.pGemsVideoBadgeValue),
        _ => 0,
    };

    /// <summary>
    /// Sums the amounts from the current position for the videos left. With 100, 200, 300, from 1
    /// and left 2 the result is 500, and left 5 gives 500 too, as the list ends. When left is 0 the
    /// whole list is summed, 600, which is what a full window brings.
    /// </summary>
    public static int UpTo(int[] amounts, int from, int left)
    {
        if (left == 0) return amounts.Sum();
        int sum = 0;
        for (int i = Math.Max(0, from); i < from + left && i < amounts.Length; i++) sum += amounts[i];
        return sum;
    }

    /// <summary>
    /// Clamps the position, so an index past the end yields the last amount: index 5 of three
    /// amounts reads the third. An empty list gives 0.
    /// </summary>
    static int At(int[] amounts, int index) => amounts.Length == 0 ? 0 : amounts[Math.Clamp(index, 0, amounts.Length - 1)];

    // ---- Drawing ----

    public void RefreshUI()
    {
        if (!isLoaded) LoadReferences();
        var popup = freeRewardsPopup;
        if (Panel == FreeRewardPanelType.Gems)
        {
            // The gem control uses the same button and runs its own countdown, so a coin countdown
            // still running would overwrite its state.
            StopCountdown();
            var gems = GemAmounts();
            SetText(txtRewardAmt, FreeRewardsPopup.Amount(At(gems, GameProperties.VedioAdsIncrementForGems)));
            if (txtGetUptoAmt is not null) UiKit.SetTerm(txtGetUptoAmt, "GetUptoXDiamonds", TextStyle.Header, GetUptoRewardAmount().ToString(CultureInfo.InvariantCulture));
            bool can = CanShowGemsRVPanel();
            imgRV?.SetActive(can);
            imgBlocked?.SetActive(!can || (ThirdParties.i?.GetGems() ?? 0) > GemsBlockedAbove);
            // The gem control's own countdown owns the button while its videos are used up.
            if (GameProperties.pGemsVideoBadgeValue > 0) ShowHideTimerUI(false);
            btnReduceTime?.GameObject.SetActive(false);
        }
        else
        {
            // Without amounts there is nothing to offer, so the popup is closed and the method
            // returns before the button bar below is touched.
            if (RewardedVideoManager.instance is null || CoinAmounts.Length == 0)
            {
                Log.Error(LogMissingData);
                GameManager._obj?.ShowToastNewLocalize("Connecting to server...", null, []);
                popup?.HidePopup();
                return;
            }
            // With the streak off, position 0 is used, so each video shows the first amount.
            // SyncChipsWithServer picks the position it sends by the same rule, which keeps the
            // shown and requested amounts in step; change both together.
            int index = IsVideoStreakEnabled() ? GameProperties.VedioAdsCount : 0;
            SetText(txtRewardAmt, FreeRewardsPopup.Amount(At(CoinAmounts, index)));
            txtCapAmt?.Transform.Parent?.GameObject.SetActive(false);
            SetText(txtCapAmt, GameProperties.VIDEO_CAP.ToString(CultureInfo.InvariantCulture));
            if (txtGetUptoAmt is not null) UiKit.SetTerm(txtGetUptoAmt, "GetUptoXCoins", TextStyle.Header, GetUptoRewardAmount().ToString(CultureInfo.InvariantCulture));
            bool can = CanShowCoinsRVPanel();
            imgRV?.SetActive(can);
            imgBlocked?.SetActive(!can || (ThirdParties.i?.GetChips() ?? 0) > CoinsBlockedAbove);
        }
        if (LimitedChipsHandler.Instance is { } bar)
        {
            if (!bar.IsShowSpinBtn()) bar.DeactivateButtonObj(LimitedChipsType.SpinWheel, true);
            if (!bar.IsShowRVBtn()) bar.DeactivateButtonObj(LimitedChipsType.FreeRewardsCoins, false);
        }
    }

    static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    // ---- Videos ----

    static float LoadingTimeOut => AdController.instance?.adLoadingTimeOut ?? 21f;

    public void OnClickBtnCollect()
    {
        if (!FreeRewardsPopup.Connected()) return;
        // Gem videos leave here before a flag is set, so AfterVideo has no part in them.
        if (Panel == FreeRewardPanelType.Gems)
        {
            freeRewardsPopup?.watchVideoGemsPanel?.WatchVideo();
            return;
        }
        isCoinsCollectAd = true;
        GameUIHandler.instance?.ShowLoading(LoadingTimeOut, OnClickBtnCollect);
        AdController.instance?.ShowRewardedVideo(AdCallbackHandler, ThirdParties.RVPlacementName.RV_Free_Rewards_Coins);
    }

    public void OnClickBtnReduceTime()
    {
        if (!FreeRewardsPopup.Connected()) return;
        isReduceTimeAd = true;
        GameUIHandler.instance?.ShowLoading(LoadingTimeOut, OnClickBtnReduceTime);
        AdController.instance?.ShowRewardedVideo(AdCallbackHandler, ThirdParties.RVPlacementName.RV_ReduceTime_Coins);
    }

    public void AdCallbackHandler(AdStatus status) =>
        RewardVideoFlow.Handle(status, AdCallbackHandler, nameof(FreeRewardsRVPanel), "Gift_Ext_Rewards_free", AfterVideo);

    void AfterVideo()
    {
        if (isCoinsCollectAd)
        {
            isCoinsCollectAd = false;
            if (FreeRewardsPopup.MenuExists) freeRewardsPopup?.ShowPopup();
            SyncChipsWithServer();
        }
        else if (isReduceTimeAd)
        {
            isReduceTimeAd = false;
            SyncReduceTimeWithServer();
        }
    }

    /// <summary>
    /// Asks the server to pay the video just watched. No connection, a request that was not sent,
    /// an exception while sending and an unreadable reply all end in SyncFailed, which hides the
    /// loading screen and shows a toast.
    /// </summary>
    public void SyncChipsWithServer()
    {
        if (ThirdParties.i?.IsInternetAvailable() != true)
        {
            SyncFailed();
            return;
        }
        // Captured before sending, so the reply's ledger entry uses the position that was
        // requested; the counter itself moves on only in OnChipsGranted.
        int streak = IsVideoStreakEnabled() ? GameProperties.VedioAdsCount : 0;
        Log.Info("{\"streak\":\"" + streak.ToString(CultureInfo.InvariantCulture) + "\"}");
        bool sent;
        try
        {
            sent = RewardVideoFlow.SendGrant(nameof(SyncChipsWithServer), RewardedVideoManager.GrantPath, streak, reply =>
            {
                // The reply can arrive after the panel is gone; it is then dropped before any
                // label or routine is touched.
                if (IsDestroyed) return;
                Log.Info("Free rewards coin video status " + reply.Status);
                if (CoinGrant.Read(reply) is { } grant)
                {
                    CurrencyLedger.ServerChanged("a coin video", chips: RewardVideoFlow.GrantAt(RewardVideoFlow.CoinLadder, streak));
                    OnChipsGranted(grant);
                }
                else SyncFailed();
            });
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Exception in FreeRewardsRVPanel.SyncChipsWithServer() : {0}", e.Message));
            sent = false;
        }
        if (!sent) SyncFailed();
    }

    void OnChipsGranted(CoinGrant grant)
    {
        long won = 0;
        if (grant.TotalChips is { } total && ThirdParties.i is { } w)
        {
            // The server sends the new total, not the gain. With 1200 held and a total of 1300,
            // won is 100 and the balance is set to 1300. The old balance has to be read, and
            // handed to the animations, before SetChips replaces it.
            long old = w.GetChips();
            won = total - old;
            ParticleEffectHandler.Instance?.TriggerCoinParticle(-1, old);
            if (won > 0 && Owners.Find<IDailyBonusMenu>()?.CoinsLabel() is { } label)
                ParticleEffectHandler.Instance?.StartCoinsAnim(label, (int)Math.Min(won, int.MaxValue), old);
            w.SetChips(total);
        }
        if (FreeRewardsPopup.MenuExists && won > 0)
            FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.coins, won,
                FirebaseAnalyticsManager.CurrencyPlacement.rv_button_snl, FirebaseAnalyticsManager.CurrencySource.rv_ad);
        Owners.Find<IRewardScreens>()?.RefreshBalanceLabels();
        if (Store.GetInstance() is { isStoreScreenOn: true } store) store.SetChipsAndGems();
        int cap = grant.Cap;
        // Stored before SyncTime runs, since SyncTime decides by it: a grant with cap 0 and a next
        // time must start the countdown.
        GameProperties.VIDEO_CAP = cap;
        if (grant.NextRenewal is { } next)
        {
            RewardedVideoManager.instance?.SetRemainingTimerRoutine(next);
            RewardedVideoManager.instance?.SetVideoBadgeValueUI();
            GameProperties.nextRVTimeString = next;
            SyncTime(next);
        }
        else
        {
            // No renewal time means there is nothing to wait for, so the full number of videos is
            // restored whatever cap the grant carried; the assignment below puts it into
            // VIDEO_CAP.
            cap = GameProperties.iMaxVideos;
            Log.Info("Free rewards coin video: no next time, cap back to " + cap);
        }
        GameProperties.VIDEO_CAP = cap;
        GameProperties.VedioAdsCount += 1;
        // The streak starts over when the window is used up or the list ends. With five amounts,
        // the video at position 4 raises the counter to 5, which wraps to 0. This must precede
        // RefreshUI, which reads the counter for the next amount.
        if (cap == 0 || GameProperties.VedioAdsCount >= CoinAmounts.Length) GameProperties.VedioAdsCount = 0;
        RefreshUI();
        RewardedVideoManager.instance?.SetVideoBadgeValueUI();
        RewardedVideoManager.instance?.CheckingForShowVideoBtns();
        GameUIHandler.instance?.HideSimpleLoading(nameof(OnChipsGranted));
    }

    /// <summary>
    /// Asks the server for an earlier renewal time. A null result is a failure; an empty one is a
    /// success that resets the streak but leaves the stored time and the countdown as they are.
    /// </summary>
    public void SyncReduceTimeWithServer()
    {
        var request = new ServerRequest(nameof(SyncReduceTimeWithServer), "GET", RewardedVideoManager.ReduceTimePath);
        if (!ServerCall.Send(request, reply =>
            {
                if (IsDestroyed) return;
                if (CoinGrant.ReadReduceTime(reply) is not { } next)
                {
                    SyncFailed();
                    return;
                }
                GameProperties.VedioAdsCount = 0;
                if (next.Length > 0)
                {
                    GameProperties.nextRVTimeString = next;
                    RewardedVideoManager.instance?.SetRemainingTimerRoutine(next);
                    // VIDEO_CAP is not changed here, so at 0 videos left this restarts the
                    // countdown towards the new time.
                    SyncTime(GameProperties.nextRVTimeString);
                }
                GameUIHandler.instance?.HideSimpleLoading(nameof(SyncReduceTimeWithServer));
            }))
            SyncFailed();
    }

    void SyncFailed()
    {
        GameUIHandler.instance?.HideSimpleLoading(nameof(SyncFailed));
        GameManager._obj?.ShowToastNewLocalize(FreeRewardsPopup.FailedToast, null, []);
    }
}
