namespace Tollaby.net;

// What the profile and currency sync of the hub needs from screens and features built elsewhere.
// Each role has one owner in the run; the app registers them at boot.

/// <summary>The main menu's coin, gem, level and XP labels.</summary>
public interface IProfileMenu
{
    /// <summary>MainMenuSNL.ShowChipsOnMainMenu: the coin and gem labels show the wallet again.</summary>
    void RefreshChipsLabel();
    /// <summary>MainMenuSNL.SetLevelAndXP.</summary>
    void RefreshLevelAndXP();
}

/// <summary>The country list (SelectCountry).</summary>
public interface ICountryScreen
{
    bool CountryScreenExists();
    /// <summary>SelectCountry.SetCountryData.</summary>
    void RefreshCountryScreen();
}

/// <summary>The kind of the match being played (GameManager).</summary>
public interface IOnlineMatchState
{
    /// <summary>GameManager.b_Multiplayer: the current match is an online match.</summary>
    bool IsOnlineMatch();
}

/// <summary>The wallet's banner ads (ThirdParties).</summary>
public interface IBannerAds
{
    /// <summary>ThirdParties.DestroyBanner and DestroyBillboard.</summary>
    void DestroyBannerAndBillboard();
}

/// <summary>The main menu's starter pack.</summary>
public interface IStarterPack
{
    /// <summary>MainMenuSNL.ToggleStarterPack.</summary>
    void ToggleStarterPack();
}

/// <summary>The profile picture editor (ProfilePicManager).</summary>
public interface IProfilePicture
{
    /// <summary>ProfilePicManager.OnClickProfilePicOnEdit, when the picture manager exists.</summary>
    void RefreshEditedPicture();
}

/// <summary>The daily bonus screen (DailyBonusRevisedScreen).</summary>
public interface IDailyBonus
{
    bool DailyBonusExists();
    /// <summary>DailyBonusRevisedScreen.SetCachedData(nConsecutive, dLastBonusClaimed).</summary>
    void SetDailyBonusData(int consecutive, string lastClaimed);
    void ShowDailyBonusPanel();
}

/// <summary>The wheel of fortune (WheelOfFortune).</summary>
public interface IWheelOfFortune
{
    bool WheelExists();
    /// <summary>WheelOfFortune.nextDateWof written as text.</summary>
    string WheelNextDate();
    /// <summary>WheelOfFortune.TOTAL_SPIN.</summary>
    int WheelTotalSpin();
    /// <summary>WheelOfFortune.SyncData(next spin time, reward, cap).</summary>
    void WheelSyncData(string nextSpin, string reward, int cap);
    /// <summary>WheelOfFortune.HideSpinBonus.</summary>
    void HideSpinBonus();
}

/// <summary>The level-up panel (LevelUPAnimToggler).</summary>
public interface ILevelUpPanel
{
    bool LevelUpPanelExists();
    /// <summary>LevelUPAnimToggler.InitLevelUp.</summary>
    void InitLevelUp();
}

/// <summary>The free-rewards button (FreeRewardsButton).</summary>
public interface IFreeRewards
{
    /// <summary>FreeRewardsButton.CheckForRewardButtonVisibility.</summary>
    void CheckFreeRewardsButton();
}

/// <summary>The reward-video cycle's screens (RewardedVideoManager).</summary>
public interface IRewardVideos
{
    bool VideoServiceExists();
    void CheckingForShowVideoBtns();
    /// <summary>RewardedVideoManager.HideIAPStrips.</summary>
    void HideIAPStrips();
    /// <summary>RewardedVideoManager.SetRemainingTimerCoroutine(next coin-video time).</summary>
    void SetRemainingTimer(string nextChips);
    void SetVideoBadgeValueUI();
    /// <summary>RewardedVideoManager.isVideoTimerSynced.</summary>
    bool IsVideoTimerSynced();
    /// <summary>RewardedVideoManager.remaining_time in seconds.</summary>
    double VideoRemainingTime();
    /// <summary>RewardedVideoManager.isUserDataEmitCheckForRv.</summary>
    void SetUserDataEmitCheckForRv(bool on);
}

/// <summary>The country-wise ads behaviour of the configuration.</summary>
public interface ICountryAdsLevel
{
    /// <summary>GameDataHandler.instance.countryWiseBehaviour.adsLevel.</summary>
    void SetCountryAdsLevel(int level);
}

/// <summary>Buddies.</summary>
public interface IBuddies
{
    /// <summary>BuddiesDataHandler.instance.RemoveBuddyFromList(id, false).</summary>
    void RemoveBuddy(string id);
}

/// <summary>The deep-link connection (DeepLinkManager).</summary>
public interface IDeepLinkReset
{
    bool DeepLinkExists();
    /// <summary>DeepLinkManager.ResetDeepLinkConnection.</summary>
    void ResetDeepLinkConnection();
}
