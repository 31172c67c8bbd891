using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>The ad facade's low-end rule is the one low-end test of the app.</summary>
public sealed class AdDeviceClass : IAdDeviceClass
{
    public bool IsLowerEndDevice() => Owners.Get<ILowEndDevice>().IsLowerEndDevice();
}

/// <summary>The reward-video cycle's manager, when the scene has one.</summary>
public sealed class RewardVideoOwners : IRewardVideos
{
    static RewardedVideoManager? Manager => RewardedVideoManager.instance;
    public bool VideoServiceExists() => Manager is not null;
    public void CheckingForShowVideoBtns() => Manager?.CheckingForShowVideoBtns();
    // The store's purchase strips are not built; the video pack changes nothing else here.
    public void HideIAPStrips() { }
    public void SetRemainingTimer(string nextChips) => Manager?.SetRemainingTimerRoutine(nextChips);
    public void SetVideoBadgeValueUI() => Manager?.SetVideoBadgeValueUI();
    public bool IsVideoTimerSynced() => RewardedVideoManager.isVideoTimerSynced;
    public double VideoRemainingTime() => RewardedVideoManager.remaining_time;
    public void SetUserDataEmitCheckForRv(bool on) => RewardedVideoManager.isUserDataEmitCheckForRv = on;
}

/// <summary>The level-up popup of the main menu, when it is loaded.</summary>
public sealed class LevelUpOwners : ILevelUpPanel, Tollaby.rewards.ILevelUpMenu
{
    public bool LevelUpPanelExists() => Tollaby.rewards.LevelUPAnimToggler.Instance is not null;
    public void InitLevelUp() => Tollaby.rewards.LevelUPAnimToggler.Instance?.InitLevelUp();

    public void HideCoveringScreens()
    {
        if (ButtonHandlerSNL._obj is { isNoUserFoundScreenOn: true } header) header.noUsersFoundScreen?.SetActive(false);
    }
}

/// <summary>The daily bonus strip of the main menu, when it is loaded, and what it asks of the menu.</summary>
public sealed class DailyBonusOwners : IDailyBonus, Tollaby.rewards.IDailyBonusMenu
{
    static Tollaby.rewards.DailyBonusRevisedScreen? Screen => Tollaby.rewards.DailyBonusRevisedScreen.instance;
    public bool DailyBonusExists() => Screen is not null;
    public void SetDailyBonusData(int consecutive, string lastClaimed) => Screen?.SetCachedData(consecutive, lastClaimed);
    public void ShowDailyBonusPanel() => Screen?.ShowDailyBonusPanel();

    public void CloseOtherPanels()
    {
        if (PlayerSelection.Instance is { b_modeSelectionOn: true } p)
        {
            p.b_modeSelectionOn = false;
            p.HideModeSelection();
        }
    }

    public void AfterDailyBonus()
    {
        if (PopupUIHandler.Instance is { } queue) queue.canShowNotificationPermissionPopup = true;
        MainMenuSNL.instance?.OnNotificationPermissionPopUp();
    }

    public Label? CoinsLabel() => MainMenuSNL.instance?.Total_Chips_Text;
}

/// <summary>The main menu as the coin-video service sees it.</summary>
public sealed class CoinVideoMenu : ICoinVideoMenu
{
    public bool MenuExists() => MainMenuSNL.instance is not null;
    public void HideExitGame() => ButtonHandlerSNL._obj?.HideExitGame();
}

/// <summary>The other players' countries from the country lists; their pictures go to the stand-in.</summary>
public sealed class PlayerDetailsOwners : IPlayerDetails
{
    public (string Name, string Code, Sprite? Flag)? LookUpCountry(string code) =>
        code.Length > 0 && menu.CountryLists.Find(code) is { } c ? (c.countryName, c.countryCode, c.countryFlag) : null;

    public Sprite? OpponentFlag(string code) =>
        code == "EARTH" ? menu.CountryLists.HighPriority.allCountryDataList.FirstOrDefault()?.countryFlag : menu.CountryLists.Find(code)?.countryFlag;
}

/// <summary>
/// The per-table reset of a granted table: the last table's undo count is reported first; the blocked
/// players and the sent buddy requests are dropped; the conduct panel closes.
/// </summary>
public sealed class TableSocialOwners : ITableSocial
{
    public void ResetPerTableSocial()
    {
        UndoControllerMultiplayer.FireUndoCounterInOneSessionAnalyticsEvent();
        // Chat and gift blocks hold for one table.
        Owners.Get<ISeatBlocks>().ResetForNewTable();
        Tollaby.social.UserDataManager.ResetBuddyRequestSentData();
    }

    public void HideReportConductPanel() => Tollaby.social.ReportConductPanel.instance?.HideReportConductPanel();
}
