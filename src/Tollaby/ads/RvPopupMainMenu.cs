using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.ads;

/// <summary>What the menu's video popup asks of the main menu's screens.</summary>
public interface IRvPopupMenu
{
    /// <summary>A push challenge, the player search, a private-table or set-up panel, the settings, the level-up panel, a general or the free-rewards popup is up.</summary>
    bool IsMenuScreenInTheWay();
    bool IsExitConfirmationOn();
}

/// <summary>
/// The main menu's offer of free coins and gems for videos to a player short of either: once per run,
/// at most `frequency` times in a window of `duration_hours`, behind the menu's one-popup gate.
/// </summary>
public sealed class RvPopupMainMenu : Component
{
    public const int EnoughCoins = 2000, EnoughGems = 50;
    public const string ShownCounterKey = "RvMaineMenuPopupShownCounter", LastShownKey = "RvMaineMenuPopupLastShown";
    public const string ShownEvent = "rv_popup_mainmenu_shown", RewardedValue = "Gift_Ext_Rewards_free";
    const string DelayName = nameof(ShowDelayedPopup);

    public Button? btnClose, btnWatchRvCoins, btnWatchRvDiamonds;
    public GameObject? coinBox, gemsBox;
    public Label? countCoins, countDiamonds, txtCoinValue, txtDiamondValue, txtTotalCoins, txtTotalDiamonds;
    public WatchVideoForGems? watchVideoForGems;
    public Routine? uiRoutine;
    public int timeLeft;

    static readonly RunLocal<bool> shownInRun = new(() => false), allowedInRun = new(() => false);
    /// <summary>Set at the first showing of the run, never cleared.</summary>
    public static bool isPopupShown { get => shownInRun.Value; set => shownInRun.Value = value; }
    /// <summary>Set when the player comes back onto the main menu from one of its screens.</summary>
    public static bool canShowRvPopupMainmenu { get => allowedInRun.Value; set => allowedInRun.Value = value; }

    public static int RvMaineMenuPopupShownCounter
    {
        get => GameProperties.ReadPlainInt(ShownCounterKey, 0);
        set => GameProperties.WritePlainInt(ShownCounterKey, value);
    }

    /// <summary>The first showing of the window, in device-local time; missing or unreadable reads (and is stored) as the smallest date.</summary>
    public static DateTime RvMaineMenuPopupLastShown
    {
        get
        {
            if (AppCulture.TryParseStoredDateTime(GameProperties.ReadPlainText(LastShownKey), out var at)) return at;
            RvMaineMenuPopupLastShown = DateTime.MinValue;
            return DateTime.MinValue;
        }
        set => GameProperties.WritePlainText(LastShownKey, AppCulture.FormatDateTime(value));
    }

    static DateTime LocalNow() => Owners.Get<IDeviceClock>().DeviceUtcNow().ToLocalTime();
    static IRvPopupMenu? Menu => Owners.Find<IRvPopupMenu>();
    static RvPopupMainMenuConfig? Config => GameDataHandler.instance?.GetRvPopupMainMenuConfig();
    static ThirdParties? Wallet => ThirdParties.i;

    protected override void OnCreate() => ShowTotals();

    // ---- Queue ----

    /// <summary>Run by the queue with the gate taken: the decision follows 0.3 s later.</summary>
    public void ShowPopup() => Invoke(DelayName, ShowDelayedPopup, 0.3f);

    public bool IsPopupOn() => GameObject.ActiveInHierarchy && (PopupManager.Instance?.openPopups.Contains(GameObject) ?? true);

    public bool CanShow()
    {
        var wallet = Wallet;
        if (wallet is null || wallet.GetChips() >= EnoughCoins && wallet.GetGems() >= EnoughGems) return false;
        // A document without the section reads as "off".
        if (!wallet.IsInternetAvailable() || InAppManager.GetInstance() is not { isIAPInitialize: true }
            || GameDataHandler.instance is not { isSyncedWithServer: true } || Config is not { on_off: 1 } config) return false;
        if (isPopupShown || !canShowRvPopupMainmenu) return false;
        if (EngineRuntime.Current.Scenes.ActiveName != "MainMenu" || Menu?.IsMenuScreenInTheWay() != false) return false;
        // A popup of the stack that opened without the gate (the account-deletion prompts) keeps this one away too.
        if (PopupManager.Instance?.openPopups.Any(p => p != GameObject) == true) return false;
        // The connection never marks gem-video data as arrived: the coin ladder alone lets the popup on.
        if (RewardedVideoManager.instance is not { isRvDataSet: true }) return false;
        if (GameProperties.VIDEO_CAP == 0 && GameProperties.pGemsVideoBadgeValue == 0) return false;
        if ((LocalNow() - RvMaineMenuPopupLastShown).TotalHours >= config.duration_hours) RvMaineMenuPopupShownCounter = 0;
        else if (RvMaineMenuPopupShownCounter >= config.frequency) return false;
        return Menu?.IsExitConfirmationOn() != true;
    }

    public void ShowDelayedPopup()
    {
        if (!CanShow())
        {
            Owners.Find<IPopupGate>()?.FreePopupGate();
            return;
        }
        FirebaseAnalyticsManager.Instance?.LogEvent(ShownEvent);
        RvMaineMenuPopupShownCounter += 1;
        if (RvMaineMenuPopupShownCounter == 1) RvMaineMenuPopupLastShown = LocalNow();
        if (!IsPopupOn())
        {
            if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
            else GameObject.SetActive(true);
        }
        isPopupShown = true;
    }

    public void OnClickClose()
    {
        ClosePopup();
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else GameObject.SetActive(false);
    }

    public void ClosePopup()
    {
        Owners.Find<IPopupGate>()?.FreePopupGate();
        GameProperties.LastDateTimeSocketConnected = TimeManagement.UtcNow();
    }

    // ---- Shown and hidden ----

    protected override void OnEnable()
    {
        ThirdParties.i?.HideBanner();
        ThirdParties.i?.HideBillboard();
        GameProperties.VedioAdsCount = 0;
        GameProperties.VedioAdsIncrementForGems = 0;
        watchVideoForGems = FindGemService();
        WatchVideoForGems.onWatchVideoCompleted += OnWatchVideoSuccess;
        btnClose?.OnClick.AddListener(OnClickClose);
        btnWatchRvCoins?.OnClick.AddListener(OnClickCollectCoins);
        btnWatchRvDiamonds?.OnClick.AddListener(OnClickCollectGems);
        if (MySocketManager.instance is { } hub) hub.setGemsCapingFromServer += SetCapAndTimer;
        OnWatchVideoSuccess();
    }

    protected override void OnDisable()
    {
        GameProperties.VedioAdsCount = 0;
        GameProperties.VedioAdsIncrementForGems = 0;
        WatchVideoForGems.onWatchVideoCompleted -= OnWatchVideoSuccess;
        btnClose?.OnClick.RemoveListener(OnClickClose);
        btnWatchRvCoins?.OnClick.RemoveListener(OnClickCollectCoins);
        btnWatchRvDiamonds?.OnClick.RemoveListener(OnClickCollectGems);
        if (MySocketManager.instance is { } hub) hub.setGemsCapingFromServer -= SetCapAndTimer;
    }

    // The last enabled gem control of the scene; this popup's own one while its gem box is still hidden.
    WatchVideoForGems? FindGemService() =>
        GameObject.FindAllOfType<WatchVideoForGems>().LastOrDefault(w => w.IsActiveAndEnabled) ?? GetComponentInChildren<WatchVideoForGems>(true);

    /// <summary>Restarts the refresh of both boxes (a running one is stopped).</summary>
    public void OnWatchVideoSuccess()
    {
        StopRoutine(uiRoutine);
        if (GameObject.ActiveInHierarchy) uiRoutine = StartRoutine(RefreshBoxes());
    }

    IEnumerator RefreshBoxes()
    {
        while (RewardedVideoManager.instance is not { isRvDataSet: true }) yield return null;
        bool coins = ToggleCoinBox(true), gems = ToggleGemBox(true);
        yield return Wait.EndOfFrame;
        if (!coins && !gems)
        {
            uiRoutine = null;
            OnClickClose();
            yield break;
        }
        ShowTotals();
        if (coins)
        {
            SetText(countCoins, GameProperties.VIDEO_CAP.ToString(CultureInfo.InvariantCulture));
            SetText(txtCoinValue, ThirdParties.FormatAmount(GetCoins()));
        }
        if (gems)
        {
            SetText(countDiamonds, GameProperties.pGemsVideoBadgeValue.ToString(CultureInfo.InvariantCulture));
            SetText(txtDiamondValue, ThirdParties.FormatAmount(GetGems()));
        }
        uiRoutine = null;
    }

    static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    void ShowTotals()
    {
        if (Wallet is not { } wallet) return;
        SetText(txtTotalCoins, ThirdParties.FormatAmount(wallet.GetChips()));
        SetText(txtTotalDiamonds, ThirdParties.FormatAmount(wallet.GetGems()));
    }

    /// <summary>Shows the coin box exactly when coin videos are left and the player is short of coins (the argument is the caller's wish to refresh).</summary>
    public bool ToggleCoinBox(bool refresh)
    {
        bool on = refresh && GameProperties.VIDEO_CAP > 0 && (Wallet?.GetChips() ?? 0) < EnoughCoins;
        coinBox?.SetActive(on);
        return on;
    }

    public bool ToggleGemBox(bool refresh)
    {
        bool on = refresh && GameProperties.pGemsVideoBadgeValue > 0 && (Wallet?.GetGems() ?? 0) < EnoughGems;
        gemsBox?.SetActive(on);
        return on;
    }

    public int GetCoins() => Wallet?.GetRVCoinsValue() ?? 0;
    public int GetGems() => Wallet?.GetRVGemsValue() ?? 0;

    public static bool IsVideoStreakEnabled => GameDataHandler.instance?.GetCountryWisePropertyMisc().rvNewStreak == 1;

    // ---- Coin video ----

    static bool ReadyToWatch()
    {
        if (Wallet?.CheckInternet(true) != true) return false;
        if (MySocketManager.isGlobalConnect) return true;
        GameManager._obj?.ShowToastNewLocalize("Connecting to server...", null, []);
        return false;
    }

    public void OnClickCollectCoins()
    {
        if (!ReadyToWatch()) return;
        GameUIHandler.instance?.ShowLoading(AdController.instance?.adLoadingTimeOut ?? 21f, OnClickCollectCoins);
        AdController.instance?.ShowRewardedVideo(AdCallbackHandler, ThirdParties.RVPlacementName.RV_Free_Rewards_Coins);
    }

    public void AdCallbackHandler(AdStatus status) =>
        RewardVideoFlow.Handle(status, AdCallbackHandler, nameof(RvPopupMainMenu), RewardedValue, SyncChipsWithServer);

    public void SyncChipsWithServer()
    {
        int streak = IsVideoStreakEnabled ? GameProperties.VedioAdsCount : 0;
        bool sent = RewardVideoFlow.SendGrant(nameof(SyncChipsWithServer), RewardedVideoManager.GrantPath, streak, reply =>
        {
            if (IsDestroyed) return;
            if (CoinGrant.Read(reply) is { } grant)
            {
                CurrencyLedger.ServerChanged("a coin video", chips: RewardVideoFlow.GrantAt(RewardVideoFlow.CoinLadder, streak));
                OnChipsGranted(grant);
            }
            else OnChipsSyncFailed();
        });
        if (!sent) OnChipsSyncFailed();
    }

    void OnChipsGranted(CoinGrant grant)
    {
        var wallet = Wallet;
        long prize = 0;
        if (grant.TotalChips is { } total && wallet is not null)
        {
            long before = wallet.GetChips();
            prize = total - before;
            wallet.SetChips(total);
            ParticleEffectHandler.Instance?.TriggerCoinParticle(prize > 0 ? (int)Math.Min(prize, int.MaxValue) : -1, before);
        }
        if (Owners.Find<ICoinVideoMenu>()?.MenuExists() == true && prize > 0)
            FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.coins, prize,
                FirebaseAnalyticsManager.CurrencyPlacement.rv_button_snl, FirebaseAnalyticsManager.CurrencySource.rv_ad);
        Owners.Find<IRewardScreens>()?.RefreshBalanceLabels();
        GameProperties.VIDEO_CAP = grant.Cap;
        int cap = grant.Cap;
        if (grant.NextRenewal is { } next)
        {
            RewardedVideoManager.instance?.SetRemainingTimerRoutine(next);
            RewardedVideoManager.instance?.SetVideoBadgeValueUI();
            GameProperties.nextRVTimeString = next;
        }
        else cap = GameProperties.iMaxVideos;
        OnChipsSyncSuccess(cap);
    }

    public void OnChipsSyncSuccess(int videoCap)
    {
        GameUIHandler.instance?.HideSimpleLoading(nameof(OnChipsSyncSuccess));
        GameProperties.VIDEO_CAP = videoCap;
        int watched = GameProperties.VedioAdsCount + 1;
        int ladder = RewardedVideoManager.instance?.watchVideoCapingAmt.Length ?? 0;
        GameProperties.VedioAdsCount = videoCap == 0 || watched == ladder ? 0 : watched;
        OnWatchVideoSuccess();
        RewardedVideoManager.instance?.SetVideoBadgeValueUI();
        RewardedVideoManager.instance?.CheckingForShowVideoBtns();
    }

    public void OnChipsSyncFailed()
    {
        GameUIHandler.instance?.HideSimpleLoading(nameof(OnChipsSyncFailed));
        GameManager._obj?.ShowToastNewLocalize(RewardedVideoManager.FailedToast, null, []);
    }

    // ---- Gem video ----

    public void OnClickCollectGems()
    {
        watchVideoForGems ??= FindGemService();
        if (!ReadyToWatch() || watchVideoForGems is not { } gems) return;
        gems.isCallFromRvPopup = true;
        gems.WatchVideo();
    }

    /// <summary>The server's gem cap while the popup shows; the boxes wait for their next refresh.</summary>
    public void SetCapAndTimer(int capping, string remainingTime)
    {
        GameProperties.pGemsVideoBadgeValue = capping;
        timeLeft = RewardedVideoManager.SecondsUntil(remainingTime, TimeManagement.UtcNow());
        if (timeLeft <= 0) GameProperties.pGemsVideoBadgeValue = WatchVideoForGems.Ladder.Length;
    }
}
