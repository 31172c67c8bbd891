using System.Collections;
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
/// The main menu's free rewards button: whether it shows, its countdown to the next gift, and the tap
/// that opens the free rewards popup on its panel.
/// </summary>
public sealed class FreeRewardsButton : Component
{
    public static FreeRewardsButton? instance { get => Owners.Find<FreeRewardsButton>(); set => Owners.Set(value); }

    public Button? btnFreeRewardMainMenu;
    /// <summary>The panel the tap opens; with <see cref="isDirectOpen"/> the popup keeps the panel it had.</summary>
    public LimitedChipsType chipsKind = LimitedChipsType.FreeRewardsCoins;
    public bool isDirectOpen;

    Routine? countdown;

    static LimitedChipsHandler? Bar => LimitedChipsHandler.Instance;
    static CountryWisePropertyBundleMisc? Misc => GameDataHandler.instance?.countryWiseBehaviour?.miscData;
    static bool LowEnd => Owners.Get<IAdDeviceClass>().IsLowerEndDevice();

    protected override void OnCreate()
    {
        instance = this;
        btnFreeRewardMainMenu ??= GetComponent<Button>();
        btnFreeRewardMainMenu?.OnClick.AddListener(OnClickBtnLimitedChips);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void CheckForRewardButtonVisibility()
    {
        Bar?.DeactivateButtonObj(LimitedChipsType.FreeRewardsCoins, true);
        if (LowEnd || Misc?.freeRewards.isActive != true || RewardedVideoManager.isShowRVButtonMainMenu) return;
        Bar?.ActivateButtonObj(LimitedChipsType.FreeRewardsCoins);
        StopRoutine(countdown);
        if (GameObject.ActiveInHierarchy) countdown = StartRoutine(Countdown());
    }

    IEnumerator Countdown()
    {
        Bar?.SetRewardUnavailable(LimitedChipsType.FreeRewardsCoins, false);
        while (GameDataHandler.instance is not { isSyncedWithServer: true } || TimeManagement.Instance?.pCurrStatus != TimeManagement.Status.SYNCED)
            yield return null;
        string text = Misc?.freeRewards.isActive == true ? GameProperties.nextRewardTimeString
            : GameProperties.VIDEO_CAP != 0 ? AppCulture.FormatDateTime(DateTime.SpecifyKind(GameProperties.DeviceUtcNow(), DateTimeKind.Utc))
            : GameProperties.nextRVTimeString;
        if (!FreeRewardsPopup.TryReadUtc(text, out var next))
        {
            Bar?.SetRewardUnavailable(LimitedChipsType.FreeRewardsCoins, false);
            countdown = null;
            yield break;
        }
        while (true)
        {
            var left = next - (TimeManagement.Instance?.GetCurrentTime(TimeManagement.TimeStandards.UTC) ?? GameProperties.ServerUtcNow());
            Bar?.SetNextTimer(LimitedChipsType.FreeRewardsCoins, TimeFormator.FormatedTime(left));
            if (left.TotalHours < 0)
            {
                Bar?.SetRewardAvailable(LimitedChipsType.FreeRewardsCoins);
                break;
            }
            Bar?.SetRewardUnavailable(LimitedChipsType.FreeRewardsCoins, true);
            yield return Wait.Seconds(1f);
        }
        countdown = null;
    }

    /// <summary>The tap of the button: the connection and the configuration first, each with its toast.</summary>
    public void OnClickBtnLimitedChips()
    {
        if (!FreeRewardsPopup.Connected()) return;
        if (GameDataHandler.instance is not { isSyncedWithServer: true })
        {
            GameManager._obj?.ShowToastNewLocalize(FreeRewardsPopup.FailedToast, null, []);
            return;
        }
        OnClickBtnFreeReward();
    }

    public void OnClickBtnFreeReward()
    {
        if (!FreeRewardsPopup.Connected()) return;
        if (!FreeRewardsPopup.MenuExists || FreeRewardsPopup.instance is not { } popup) return;
        if (!isDirectOpen)
        {
            if (chipsKind == LimitedChipsType.FreeRewardsGems) popup.openedPanel = FreeRewardPanelType.Gems;
            else if (chipsKind == LimitedChipsType.FreeRewardsCoins) popup.openedPanel = FreeRewardPanelType.Coins;
        }
        popup.ShowPopup();
    }
}

/// <summary>What the free rewards popup asks of the main menu.</summary>
public interface IFreeRewardsMenu
{
    bool MenuExists();
    /// <summary>The menu's back-button interstitial, after the popup closed.</summary>
    void ShowAdsOnMainMenuBackBtn();
}

/// <summary>The run's owner of the free rewards popup and button: the current menu's, when there is one.</summary>
public sealed class FreeRewardsOwner : IFreeRewardsPopup, IFreeRewards
{
    public void ShowPopup()
    {
        if (FreeRewardsPopup.instance is { } popup) popup.ShowPopup();
        else Log.Info("Free rewards popup asked for outside the main menu");
    }

    public bool IsPopupActive() => FreeRewardsPopup.instance?.IsPopupActive() == true;

    public void CheckFreeRewardsButton() => FreeRewardsButton.instance?.CheckForRewardButtonVisibility();
}
