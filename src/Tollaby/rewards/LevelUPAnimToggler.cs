/*
 * Decides when the level-up popup appears, runs its claim and animates its content. Once the
 * profile has arrived, InitLevelUp compares the stored PreLevel with the current Level and opens
 * the panel through a routine that waits for the shared popup gate. Showing the panel enables the
 * content handler, whose finished animation writes PreLevel and so marks the level as seen. A
 * claim goes from the reward video to a server request and its callback; success closes the popup
 * and frees the gate, failure leaves it open.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Audio;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>
/// The level-up popup of the main menu: the new level and its reward of coins and gems, claimed by a
/// reward video and granted by the server, or dismissed.
/// </summary>
public partial class LevelUPAnimToggler : Component
{
    public const string claimRewardLUAPI = "/rv/level";
    public const string FailedToast = "Something went wrong!", NoVideoToast = "Video ad not available!", ConnectingToast = "Connecting to server...";

    public static LevelUPAnimToggler? Instance { get => Owners.Find<LevelUPAnimToggler>(); set => Owners.Set(value); }

    /// <summary>Set by every level-up of the wallet; the mark itself lives in the app core.</summary>
    public static bool isLevelUp { get => LevelUpFlag.isLevelUpInRun.Value; set => LevelUpFlag.isLevelUpInRun.Value = value; }

    public GameObject? MainPanel;
    public Button? okBtn, cancelBtn;
    public bool showPanel = true;
    public LevelUpAnimationHandler? levelUpAnimationHandler;
    /// <summary>
    /// The latest show or hide routine, kept so that ToggleLevelUpPanel can stop it before starting
    /// another.
    /// </summary>
    Routine? showRoutine;

    protected override void OnCreate()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        okBtn?.OnClick.RemoveAllListeners();
        cancelBtn?.OnClick.RemoveAllListeners();
        // Cleared only while it still points here, so a newer toggler that has registered itself
        // is not removed.
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        // A handler assigned by the builder is kept; otherwise the first child is searched, and
        // the result may be null.
        levelUpAnimationHandler ??= Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<LevelUpAnimationHandler>() : null;
        StartRoutine(InitWhenProfileArrived());
    }

    /// <summary>
    /// Checks once per frame until the socket manager has started its requests and the user data is
    /// updated. Comparing levels sooner would use values from before the profile arrived.
    /// </summary>
    IEnumerator InitWhenProfileArrived()
    {
        while (MySocketManager.instance is not { bAllRequestsInitiated: true } || !MySocketManager.isUserDataUpdated) yield return null;
        InitLevelUp();
    }

    public void InitLevelUp()
    {
        if (EngineRuntime.Current.Scenes.ActiveName != "MainMenu") return;
        // With no stored level there is nothing to compare, so the current one becomes the
        // baseline and no popup is shown.
        if (GameProperties.KindOfKey("PreLevel") is null)
        {
            GameProperties.PreLevel = GameProperties.Level;
            return;
        }
        // A stored 4 against a current 5 opens the popup, and so does the run's level-up mark with
        // equal levels. PreLevel is not raised here, because the animation still has to show the
        // old level; UpdateLevelValue raises it.
        if (GameProperties.PreLevel < GameProperties.Level || isLevelUp)
        {
            ToggleLevelUpPanel(true);
            isLevelUp = false;
            FirebaseAnalyticsManager.Instance?.LogEvent("level_up", "level", GameProperties.Level);
            return;
        }
        // A stored level above the current one, say 7 against 3, is dropped, so the next check
        // takes a fresh baseline.
        if (GameProperties.Level < GameProperties.PreLevel) GameProperties.DeleteKey("PreLevel");
        ToggleLevelUpPanel(false);
    }

    /// <summary>
    /// Stopping the previous routine keeps a show that is still waiting for the gate from opening
    /// the panel after a later hide.
    /// </summary>
    public void ToggleLevelUpPanel(bool value)
    {
        StopRoutine(showRoutine);
        showRoutine = StartRoutine(ShowLevelUp(value));
    }

    /// <summary>
    /// Hiding takes effect at once and does not free the popup gate; HidePanel and OnCancelBtn do
    /// that themselves.
    /// </summary>
    IEnumerator ShowLevelUp(bool value)
    {
        if (!value)
        {
            showPanel = false;
            MainPanel?.SetActive(false);
            yield break;
        }
        // Clears covering screens, then tries the gate once per frame until it is granted. With no
        // gate registered the wait ends immediately.
        CheckingForOpenedPanels();
        while (Owners.Find<IPopupGate>() is { } gate && !gate.TryTakePopupGate()) yield return null;
        showPanel = true;
        MainPanel?.SetActive(true);
    }

    /// <summary>
    /// Reads the hierarchy state, so a panel under a hidden parent counts as closed, as does a
    /// missing one.
    /// </summary>
    public bool GetPanelActiveStatus() => MainPanel is { ActiveInHierarchy: true };

    /// <summary>The empty-search and failed-connection screens would sit over the popup.</summary>
    public void CheckingForOpenedPanels() => Owners.Find<ILevelUpMenu>()?.HideCoveringScreens();

    public void OnOkBtn() => OnClaimBtn();

    public void OnClaimBtn()
    {
        // Comparing with true makes a missing ThirdParties count as no connection.
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        if (AdController.instance is not { } ads || !ads.IsAdAvailable(AdType.VIDEO))
        {
            GameManager._obj?.ShowToastTextConversion(NoVideoToast);
            return;
        }
        GameUIHandler.instance?.ShowLoading(ads.adLoadingTimeOut, OnClaimBtn);
        ads.ShowRewardedVideo(AdCallbackHandler, ThirdParties.RVPlacementName.RV_CLAIM_LVL_UP);
        FirebaseAnalyticsManager.Instance?.LogEvent("rv_token_out", "vsComp", "success");
    }

    /// <summary>
    /// The reward is claimed on REWARDED alone; CLOSED merely hides the loading screen and re-arms
    /// the flow. Statuses not listed are ignored.
    /// </summary>
    public void AdCallbackHandler(AdStatus status)
    {
        switch (status)
        {
            case AdStatus.OPENED:
                RewardVideoFlow.Opened();
                return;
            case AdStatus.CLOSED:
                GameUIHandler.instance?.HideLoading();
                RewardVideoFlow.ReArm(AdCallbackHandler);
                return;
            case AdStatus.REWARDED:
                RewardVideoFlow.Rewarded(nameof(AdCallbackHandler), "Level_Up");
                RewardVideoFlow.ReArm(AdCallbackHandler);
                ClaimReward();
                return;
        }
    }

    /// <summary>
    /// Shows the spinner before the request. Each way out of the claim has to hide it again: the
    /// missing-socket branch does so directly, the others through HidePanel.
    /// </summary>
    public void ClaimReward()
    {
        GameUIHandler.instance?.ShowSimpleLoading(nameof(ClaimReward), LoadingColor.Base, true);
        ClaimLevelUpReward();
    }

    void ClaimLevelUpReward()
    {
        // Without any socket the claim would leave the spinner up for good: say why instead.
        if (MySocketManager.instance is not { myGlobalSocket: not null } && !MySocketManager.isGlobalConnect)
        {
            GameUIHandler.instance?.HideSimpleLoading(nameof(ClaimLevelUpReward));
            GameManager._obj?.ShowToastNewLocalize(ConnectingToast, null, []);
            return;
        }
        Log.Info("Level-up claim: GET " + claimRewardLUAPI);
        var request = new ServerRequest(nameof(ClaimLevelUpReward), "GET", claimRewardLUAPI)
        {
            Headers = [new("Content-Type", "application/json")],
        };
        // When Send reports false, the spinners are hidden here and the popup stays open for
        // another try. Otherwise the callback finishes the claim.
        if (!ServerCall.Send(request, ClaimLevelUpRewardCallback)) HidePanel(false);
    }

    public void ClaimLevelUpRewardCallback(ServerReply reply)
    {
        // A null covers a failed status, an empty body and malformed totals alike; no balance is
        // changed in that case.
        if (LevelReward.Read(reply) is not { } reward)
        {
            GameManager._obj?.ShowToastNewLocalize(FailedToast, null, []);
            HidePanel(false);
            return;
        }
        CurrencyLedger.ServerChanged("a level-up reward", LevelUpAnimationHandler.rewardedCoins, LevelUpAnimationHandler.rewardedDiamonds);
        // The reply carries new totals, not amounts to add, so they replace the balance. A total
        // the reply leaves out keeps the current value.
        if (reward.TotalChips is { } chips) ThirdParties.i?.SetChips(chips);
        if (reward.TotalGems is { } gems) ThirdParties.i?.SetGems(gems);
        HidePanel(true);
        Owners.Find<IRewardScreens>()?.RefreshBalanceLabels();
    }

    /// <summary>
    /// A failed claim keeps the popup for another try: the level it shows was already taken as seen,
    /// so closing it would lose the reward.
    /// </summary>
    public void HidePanel(bool success)
    {
        GameUIHandler.instance?.HideLoading();
        GameUIHandler.instance?.HideSimpleLoading(nameof(HidePanel));
        // On failure the method stops here with the gate still held, since the popup is still on
        // screen.
        if (!success) return;
        Owners.Find<IPopupGate>()?.FreePopupGate();
        ToggleLevelUpPanel(false);
        // The claim may finish after the player has left the menu; the particle effects and the
        // analytics below are then skipped, though the panel has already been closed.
        if (EngineRuntime.Current.Scenes.ActiveName != "MainMenu") return;
        var fx = ParticleEffectHandler.Instance;
        fx?.TriggerDiamondParticle(-1, 0);
        fx?.TriggerCoinParticle(-1, 0);
        Owners.Find<IRewardScreens>()?.RefreshBalanceLabels();
        var a = FirebaseAnalyticsManager.Instance;
        const FirebaseAnalyticsManager.CurrencySource gift = FirebaseAnalyticsManager.CurrencySource.free_gift;
        a?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.coins, LevelUpAnimationHandler.rewardedCoins, FirebaseAnalyticsManager.CurrencyPlacement.level_up_snl, gift);
        a?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.diamonds, LevelUpAnimationHandler.rewardedDiamonds, FirebaseAnalyticsManager.CurrencyPlacement.level_up_snl, gift);
        a?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.coins, LevelUpAnimationHandler.rewardedCoins, FirebaseAnalyticsManager.CurrencyPlacement.level_up_snl_coins, gift);
        a?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.diamonds, LevelUpAnimationHandler.rewardedDiamonds, FirebaseAnalyticsManager.CurrencyPlacement.level_up_snl_gems, gift);
    }

    /// <summary>
    /// Closes without claiming. The gate has to be freed here because hiding the panel does not do
    /// it, and the next popup would keep waiting.
    /// </summary>
    public void OnCancelBtn()
    {
        Owners.Find<IPopupGate>()?.FreePopupGate();
        ToggleLevelUpPanel(false);
        MySocketManager.instance?.ClearNotifyQueue("6");
    }
}

/// <summary>The main-menu screens the level-up popup closes before it shows.</summary>
public interface ILevelUpMenu
{
    void HideCoveringScreens();
}

/// <summary>The level-up claim's reply: totals only when they are numbers.</summary>
public sealed record LevelReward(long? TotalChips, long? TotalGems)
{
    /// <summary>
    /// Returns null unless the reply is a 200 with text and a JSON object as data. A missing total
    /// is accepted and stays null, but one of the wrong type rejects the whole reply, so no
    /// half-read reward is applied.
    /// </summary>
    public static LevelReward? Read(ServerReply reply)
    {
        if (reply.Status != 200 || !reply.Is200 || string.IsNullOrWhiteSpace(reply.Text) || reply.Data is not { ValueKind: JsonValueKind.Object } data) return null;
        if (!Total(data, "nTotalChips", out var chips) || !Total(data, "nTotalGems", out var gems)) return null;
        return new LevelReward(chips, gems);
    }

    /// <summary>
    /// False means the value is present but unusable. Missing or null gives true with a null value;
    /// 1250.9 is cut to 1250 and -5 is raised to 0. The finite check comes before the cast, which
    /// needs a real number.
    /// </summary>
    static bool Total(JsonElement data, string name, out long? value)
    {
        value = null;
        if (!data.TryGetProperty(name, out var t) || t.ValueKind == JsonValueKind.Null) return true;
        if (t.ValueKind != JsonValueKind.Number || !t.TryGetDouble(out double d) || !double.IsFinite(d)) return false;
        value = (long)Math.Clamp(Math.Truncate(d), 0, long.MaxValue);
        return true;
    }
}

/// <summary>The popup's content: the level, the XP, the reward, and the short animation that reveals them.</summary>
public sealed class LevelUpAnimationHandler : Component
{
    /// <summary>
    /// These amounts feed the labels, the ledger note and the analytics. The balance itself is set
    /// from the server's totals, so changing them here does not change what is granted.
    /// </summary>
    public const int rewardedCoins = 200, rewardedDiamonds = 2;
    public const float AnimationSeconds = 1.2f;

    public Label? levelInHeader, levelInPanel, coinsText, diamondsText, currentXp, shareBtnText;
    public Button? shareBtn;
    public GameObject? watchVideoButton;
    public bool isLevelupAnimRunnng;

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Without ThirdParties the limit reads 0, for example "340 / 0".
    /// </summary>
    static string Xp() => string.Format(CultureInfo.InvariantCulture, "{0} / {1}", GameProperties.XP, ThirdParties.i?.CalculateXpLimitForLevel() ?? 0);

    /// <summary>
    /// Runs each time the panel is shown. It starts from the old level with empty reward labels,
    /// and the end of the scaling calls UpdateLevelValue, so going from 4 to 5 shows 4 during the
    /// animation and 5 after it.
    /// </summary>
    protected override void OnEnable()
    {
        isLevelupAnimRunnng = true;
        if (levelInHeader is not null) levelInHeader.Text = Text(GameProperties.PreLevel);
        if (levelInPanel is not null) levelInPanel.Text = Text(GameProperties.PreLevel);
        if (coinsText is not null) coinsText.Text = "";
        if (diamondsText is not null) diamondsText.Text = "";
        if (currentXp is not null) currentXp.Text = Xp();
        // Cleared before adding, because a second showing would otherwise leave two listeners on
        // the button.
        shareBtn?.OnClick.RemoveAllListeners();
        shareBtn?.OnClick.AddListener(OnShareBtn);
        hidewatchVideoButton();
        Transform.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 1f);
        Transform.ScaleTo(1f, AnimationSeconds).SetEase(Ease.OutBack).OnComplete(UpdateLevelValue);
    }

    protected override void OnDisable() => isLevelupAnimRunnng = false;

    public void UpdateLevelValue()
    {
        if (levelInHeader is not null) levelInHeader.Text = Text(GameProperties.Level);
        if (levelInPanel is not null) levelInPanel.Text = Text(GameProperties.Level);
        if (currentXp is not null) currentXp.Text = Xp();
        if (coinsText is not null) coinsText.Text = Text(rewardedCoins);
        if (diamondsText is not null) diamondsText.Text = Text(rewardedDiamonds);
        // Marks the level as seen, so the next InitLevelUp does not open the popup for it again
        // unless isLevelUp is set. It must follow the animation, which starts from the old
        // PreLevel.
        GameProperties.PreLevel = GameProperties.Level;
        isLevelupAnimRunnng = false;
        Log.Info("Level Updated!");
    }

    /// <summary>
    /// Called after a spin of the level-up wheel. The wheel pays nothing and the claim pays the level-up
    /// reward alone, so the popup keeps showing that reward: raising it here would show coins and gems
    /// that nothing ever pays.
    /// </summary>
    public void Show2xRewardOnUI(string rewardType, int count)
    {
        // Other reward types are ignored without a log line.
        if (rewardType is not ("Coins" or "Diamonds" or "Both")) return;
        Log.Info($"Level-up wheel: {rewardType} {count} shown on the wheel only; the claim pays {rewardedCoins} coins and {rewardedDiamonds} gems");
        if (coinsText is not null) coinsText.Text = Text(rewardedCoins);
        if (diamondsText is not null) diamondsText.Text = Text(rewardedDiamonds);
    }

    public void hidewatchVideoButton() => watchVideoButton?.SetActive(false);

    /// <summary>
    /// Comparing with false means a missing GameDataHandler counts as allowed; an explicit false is
    /// needed to hide the button.
    /// </summary>
    public static bool isShowRVButton() => GameDataHandler.instance?.countryWiseBehaviour.isShowRVButton(RVButtons.LevelUp) != false;

    public void OnShareBtn() => Log.Info("Share on FB!");
}
