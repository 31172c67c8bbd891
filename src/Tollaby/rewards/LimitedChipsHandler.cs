using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>The kinds of the main menu's free-coin buttons.</summary>
public enum LimitedChipsType { SpinWheel = 0, RewardVideo = 1, FreeRewardsCoins = 2, FreeRewardsGems = 3 }

/// <summary>
/// The main menu's bar of free-coin buttons. This build carries its reward-video button only; calls
/// for the other kinds change nothing. Claimable, the button jumps and shows the next video's coins;
/// waiting, it sleeps and shows its timer text (synced) or its loading text.
/// </summary>
public sealed class LimitedChipsHandler : Component
{
    public const string TimerTerm = "NextCollectTimer", LoadingTerm = "Loading...";

    public static LimitedChipsHandler? Instance { get => Owners.Find<LimitedChipsHandler>(); set => Owners.Set(value); }

    /// <summary>Supplied by the scene: the button, its face, amount, timer, loading and cap texts.</summary>
    public GameObject? rewardVideoButton;
    public Image? face;
    public Label? amountText, timerText, loadingText, capText;
    public Color availableColor = Color.White, waitingColor = Color.White;

    /// <summary>The button's tap while it is claimable and while it waits.</summary>
    public Action? onClaim, onWaitingTap;

    public bool IsAvailable { get; private set; }

    /// <summary>
    /// The bar has a free-rewards coin button, which takes over the reward-video kind and its countdown
    /// where the free-rewards rules are active. This build has none, so the reward-video button keeps both.
    /// </summary>
    public bool HasFreeRewardsButton => false;
    Tween? jump;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static bool Mine(LimitedChipsType kind) => kind == LimitedChipsType.RewardVideo;

    static bool Online => ThirdParties.i?.IsInternetAvailable() == true;

    public void OnClickRewardVideo()
    {
        if (IsAvailable) onClaim?.Invoke(); else onWaitingTap?.Invoke();
    }

    public void SetRewardAvailable(LimitedChipsType kind)
    {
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
        _ = checkNewFlow;
        if (!Mine(kind) || rewardVideoButton is null) return;
        Sleep();
        rewardVideoButton.SetActive(false);
    }

    public void ActivateButtonObj(LimitedChipsType kind)
    {
        if (Mine(kind)) rewardVideoButton?.SetActive(true);
    }

    public void SetNextTimer(LimitedChipsType kind, string text)
    {
        if (Mine(kind) && timerText is not null) UiKit.SetTerm(timerText, TimerTerm, TextStyle.Bold, text);
    }

    public void SetCappingAmount(LimitedChipsType kind, string text)
    {
        if (Mine(kind) && capText is not null) capText.Text = text;
    }

    /// <summary>The coins the next video earns, as the claimable button shows them.</summary>
    public void SetRewardAmount(LimitedChipsType kind, string text)
    {
        if (Mine(kind) && amountText is not null) amountText.Text = text;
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
