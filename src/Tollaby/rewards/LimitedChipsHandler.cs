using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>
/// The main menu's bar of free-coin buttons: the spin button, the reward-video button and the free
/// rewards button. Claimable, a button jumps; waiting, it sleeps and shows its timer text (synced) or its
/// loading text. Under the new video flow the free rewards button stands in for the reward-video button.
/// </summary>
public sealed class LimitedChipsHandler : Component, ILimitedChipsBar
{
    public const string TimerTerm = "NextCollectTimer", LoadingTerm = "Loading...";
    public const string AmountTerm = "LBGiftClaimedPrefabText", PlusTerm = "+", CoinsTerm = "_COINS";
    public const string NoInternetToast = "No Internet Connection!", ConnectingToast = "Connecting to server...", FailedToast = "Something went wrong!";

    public static LimitedChipsHandler? Instance
    {
        get => Owners.Find<LimitedChipsHandler>();
        set { Owners.Set(value); Owners.Set<ILimitedChipsBar>(value); }
    }

    /// <summary>Supplied by the scene: the button, its face, amount, timer, loading and cap texts.</summary>
    public GameObject? rewardVideoButton;
    public Image? face;
    public Label? amountText, timerText, loadingText, capText;
    public Color availableColor = Color.White, waitingColor = Color.White;

    /// <summary>The button's tap while it is claimable and while it waits.</summary>
    public Action? onClaim, onWaitingTap;

    public bool IsAvailable { get; private set; }

    /// <summary>The free rewards button, with its timer text inside its hidden text group.</summary>
    public GameObject? btnFreeRewardCoins, freeInfoTexts;
    public Label? freeTimerText;

    /// <summary>The bar has a free rewards button, which takes over the reward-video kind where the free-rewards rules are active.</summary>
    public bool HasFreeRewardsButton => btnFreeRewardCoins is not null;
    public bool IsFreeRewardsAvailable { get; private set; }

    /// <summary>The spin button, with its group of texts (timer and loading) shown while it waits.</summary>
    public GameObject? btnSpinWheel, spinInfoTexts;
    public Label? spinTimerText, spinLoadingText;
    public bool IsSpinAvailable { get; private set; }
    Tween? jump, freeJump, spinJump;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static bool Mine(LimitedChipsType kind) => kind == LimitedChipsType.RewardVideo;

    static CountryWisePropertyBundleMisc? Misc => GameDataHandler.instance?.countryWiseBehaviour?.miscData;

    /// <summary>The coin video is reached through the free rewards popup.</summary>
    public static bool IsNewRvFlow() =>
        RewardedVideoManager.instance is not null && RewardedVideoManager.isShowRVButtonMainMenu
        && Misc?.freeRewardsWithRV.isActive == true && !Owners.Get<IAdDeviceClass>().IsLowerEndDevice();

    /// <summary>Under the new flow the reward-video kind is the free rewards button's.</summary>
    LimitedChipsType Mapped(LimitedChipsType kind) =>
        kind == LimitedChipsType.RewardVideo && HasFreeRewardsButton && IsNewRvFlow() ? LimitedChipsType.FreeRewardsCoins : kind;

    static bool HideBelowLimit => GameDataHandler.instance?.GetJsonSettings().hide_spin_RV_btns_belowLimit is { } v && v != 0;

    /// <summary>The spin button may show: always, unless the settings keep it to when a spin is to be had.</summary>
    public bool IsShowSpinBtn()
    {
        if (GameDataHandler.instance is null || WheelOfFortune.Instance is null || PaidSpinWheelHandler.instance is null) return false;
        if (!HideBelowLimit) return true;
        return WheelOfFortune.CanShowFreeWheel || PaidSpinWheelHandler.IsPaidCoinsSpinActive() || PaidSpinWheelHandler.IsPaidGemsSpinActive();
    }

    /// <summary>The free rewards button may show: always, unless the settings keep it to when the popup's videos have something to give.</summary>
    public bool IsShowRVBtn()
    {
        if (GameDataHandler.instance is null || !FreeRewardsPopup.MenuExists) return false;
        if (!HideBelowLimit) return true;
        return FreeRewardsRVPanel.CanShowCoinsRVPanel() || FreeRewardsRVPanel.CanShowGemsRVPanel();
    }

    public bool IsButtonObjActive(LimitedChipsType kind) => Mapped(kind) switch
    {
        LimitedChipsType.SpinWheel => btnSpinWheel is { ActiveInHierarchy: true },
        LimitedChipsType.RewardVideo => rewardVideoButton is { ActiveInHierarchy: true },
        LimitedChipsType.FreeRewardsCoins => btnFreeRewardCoins is { ActiveInHierarchy: true },
        _ => false,
    };

    /// <summary>The free rewards button's look; it always takes the available one, so its timer stays in the hidden group.</summary>
    void FreeLook(bool available)
    {
        IsFreeRewardsAvailable = available;
        freeInfoTexts?.SetActive(!available);
        if (btnFreeRewardCoins is null) return;
        if (available && freeJump is null)
        {
            btnFreeRewardCoins.Transform.LocalScale = System.Numerics.Vector3.One;
            freeJump = btnFreeRewardCoins.Transform.ScaleTo(1.08f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        else if (!available) FreeSleep();
    }

    void FreeSleep()
    {
        freeJump?.Kill();
        freeJump = null;
        if (btnFreeRewardCoins is not null) btnFreeRewardCoins.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    static bool Online => ThirdParties.i?.IsInternetAvailable() == true;

    public void OnClickRewardVideo()
    {
        if (IsAvailable) onClaim?.Invoke(); else onWaitingTap?.Invoke();
    }

    public void SetRewardAvailable(LimitedChipsType kind)
    {
        kind = Mapped(kind);
        if (kind == LimitedChipsType.SpinWheel)
        {
            ActivateButtonObj(kind);
            SpinLook(true, true);
            return;
        }
        if (kind == LimitedChipsType.FreeRewardsCoins && HasFreeRewardsButton)
        {
            ActivateButtonObj(kind);
            FreeLook(true);
            return;
        }
        if (!Mine(kind) || rewardVideoButton is null) return;
        rewardVideoButton.SetActive(true);
        IsAvailable = true;
        if (face is not null) face.Color = availableColor;
        Show(amountText, Online);
        Show(timerText, false);
        Show(loadingText, false);
        if (jump is null)
        {
            rewardVideoButton.Transform.LocalScale = System.Numerics.Vector3.One;
            jump = rewardVideoButton.Transform.ScaleTo(1.08f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    public void SetRewardUnavailable(LimitedChipsType kind, bool synced)
    {
        kind = Mapped(kind);
        if (kind == LimitedChipsType.SpinWheel)
        {
            ActivateButtonObj(kind);
            // Above the free wheel's threshold there is no wait to show: the tap opens the locked wheel.
            if (WheelOfFortune.Instance is null || !WheelOfFortune.CanShowFreeWheel) SpinLook(true, synced);
            else SpinLook(false, synced);
            return;
        }
        if (kind == LimitedChipsType.FreeRewardsCoins && HasFreeRewardsButton)
        {
            ActivateButtonObj(kind);
            FreeLook(true);
            return;
        }
        if (!Mine(kind) || rewardVideoButton is null) return;
        rewardVideoButton.SetActive(true);
        IsAvailable = false;
        Sleep();
        bool online = Online;
        Show(amountText, false);
        Show(timerText, synced && online);
        Show(loadingText, !synced && online);
    }

    public void DeactivateButtonObj(LimitedChipsType kind, bool checkNewFlow)
    {
        if (kind == LimitedChipsType.SpinWheel)
        {
            SpinSleep();
            btnSpinWheel?.SetActive(false);
            return;
        }
        if (kind == LimitedChipsType.FreeRewardsCoins && HasFreeRewardsButton)
        {
            if (checkNewFlow && IsNewRvFlow()) kind = LimitedChipsType.RewardVideo;
            else
            {
                Log.Error("Disable free reward coin button....");
                FreeSleep();
                btnFreeRewardCoins!.SetActive(false);
                return;
            }
        }
        if (!Mine(kind) || rewardVideoButton is null) return;
        Sleep();
        rewardVideoButton.SetActive(false);
    }

    public void ActivateButtonObj(LimitedChipsType kind)
    {
        kind = Mapped(kind);
        if (kind == LimitedChipsType.SpinWheel)
        {
            btnSpinWheel?.SetActive(IsShowSpinBtn());
            return;
        }
        if (kind == LimitedChipsType.FreeRewardsCoins && HasFreeRewardsButton)
        {
            if (rewardVideoButton is not null)
            {
                Sleep();
                rewardVideoButton.SetActive(false);
            }
            btnFreeRewardCoins!.SetActive(IsShowRVBtn());
            return;
        }
        if (!Mine(kind)) return;
        if (btnFreeRewardCoins is not null)
        {
            FreeSleep();
            btnFreeRewardCoins.SetActive(false);
        }
        rewardVideoButton?.SetActive(true);
    }

    public void SetNextTimer(LimitedChipsType kind, string text)
    {
        kind = Mapped(kind);
        if (kind == LimitedChipsType.SpinWheel && spinTimerText is not null) UiKit.SetTerm(spinTimerText, TimerTerm, TextStyle.Normal, text);
        else if (kind == LimitedChipsType.FreeRewardsCoins && freeTimerText is not null) UiKit.SetTerm(freeTimerText, TimerTerm, TextStyle.Normal, text);
        else if (Mine(kind) && timerText is not null) UiKit.SetTerm(timerText, TimerTerm, TextStyle.Bold, text);
    }

    public void SetCappingAmount(LimitedChipsType kind, string text)
    {
        if (Mine(kind) && capText is not null) capText.Text = text;
    }

    /// <summary>The coins the next video earns, as the claimable button shows them: "+", the amount and the word for coins.</summary>
    public void SetRewardAmount(LimitedChipsType kind, string text)
    {
        if (Mine(kind) && amountText is not null)
            UiKit.SetTerm(amountText, AmountTerm, TextStyle.Normal, LocalizationManager.GetTerm(PlusTerm), text, LocalizationManager.GetTerm(CoinsTerm));
    }

    /// <summary>
    /// The spin button's look: claimable it jumps; waiting it sleeps with its texts, the timer once the
    /// wheel knows the server's state and the device is online, else the loading text.
    /// </summary>
    void SpinLook(bool available, bool synced)
    {
        IsSpinAvailable = available;
        bool online = ThirdParties.i?.CheckInternet(false) == true;
        spinInfoTexts?.SetActive(!available);
        Show(spinTimerText, !available && synced && online);
        Show(spinLoadingText, !(online && (available || synced)));
        if (btnSpinWheel is null) return;
        if (available && spinJump is null)
        {
            btnSpinWheel.Transform.LocalScale = System.Numerics.Vector3.One;
            spinJump = btnSpinWheel.Transform.ScaleTo(1.08f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        else if (!available) SpinSleep();
    }

    void SpinSleep()
    {
        spinJump?.Kill();
        spinJump = null;
        if (btnSpinWheel is not null) btnSpinWheel.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>The spin button's tap: offline, without the server connection or before the synced configuration it only says why.</summary>
    public void OnClickSpinWheel()
    {
        if (ThirdParties.i?.CheckInternet(false) != true)
        {
            GameManager._obj?.ShowToastNewLocalize(NoInternetToast, null, []);
            return;
        }
        if (!Tollaby.net.MySocketManager.isGlobalConnect)
        {
            GameManager._obj?.ShowToastNewLocalize(ConnectingToast, null, []);
            return;
        }
        if (GameDataHandler.instance is not { isSyncedWithServer: true })
        {
            GameManager._obj?.ShowToastNewLocalize(FailedToast, null, []);
            return;
        }
        if (WheelOfFortune.Instance is not { } wheel) return;
        if (!WheelOfFortune.CanShowFreeWheel && !PaidSpinWheelHandler.IsPaidCoinsSpinActive() && !PaidSpinWheelHandler.IsPaidGemsSpinActive())
            wheel.ShowDeactivatedWheel(true);
        else if (IsSpinAvailable) wheel.ShowWheelPrice();
        else wheel.ShowDeactivatedWheel(false);
    }

    void Sleep()
    {
        jump?.Kill();
        jump = null;
        if (rewardVideoButton is not null) rewardVideoButton.Transform.LocalScale = System.Numerics.Vector3.One;
        if (face is not null) face.Color = waitingColor;
    }

    static void Show(Label? label, bool on) => label?.GameObject.SetActive(on);
}
