namespace Tollaby.net;

/// <summary>
/// The owners the profile and currency synchronisation reach that are built elsewhere (header and main
/// menu, notice popups, daily bonus, wheel, reward videos, level-up panel, buddies, branding, tables,
/// deep links, pictures, country screen). Each owner sets its entry when it exists; until then the
/// default does nothing, and "exists" answers false.
/// </summary>
public static class ProfileSeams
{
    // ---- Header and main menu (MainMenuSNL, ButtonHandlerSNL) ----
    /// <summary>MainMenuSNL.ShowChipsOnMainMenu: the coin and gem labels show the wallet again.</summary>
    public static Action RefreshChipsLabel { get; set; } = () => { };
    /// <summary>MainMenuSNL.SetLevelAndXP.</summary>
    public static Action RefreshLevelAndXP { get; set; } = () => { };
    /// <summary>MainMenuSNL.ToggleStarterPack.</summary>
    public static Action ToggleStarterPack { get; set; } = () => { };
    /// <summary>SessionManager.ShowBlockedUser: the blocked-account popup (the message is in BlockedMsg).</summary>
    public static Action ShowBlockedUser { get; set; } = () => Platform.Log.Info("ProfileSeams: blocked-account popup has no owner yet");
    /// <summary>ButtonHandlerSNL.ShowGeneralNotificationPopup(title, message, localise).</summary>
    public static Action<string, string, bool> ShowGeneralNotificationPopup { get; set; } = (_, _, _) => { };
    /// <summary>ButtonHandlerSNL.ShowUnderMaintenancePopup(title, message).</summary>
    public static Action<string, string> ShowUnderMaintenancePopup { get; set; } = (_, _) => { };
    /// <summary>Whether the header controller (ButtonHandlerSNL._obj) exists.</summary>
    public static Func<bool> HeaderExists { get; set; } = () => Tollaby.menu.ButtonHandlerSNL._obj is not null;

    // ---- Country screen and pictures ----
    public static Func<bool> CountryScreenExists { get; set; } = () => false;
    /// <summary>SelectCountry.SetCountryData.</summary>
    public static Action RefreshCountryScreen { get; set; } = () => { };
    /// <summary>ProfilePicManager.OnClickProfilePicOnEdit, when the picture manager exists.</summary>
    public static Action RefreshEditedPicture { get; set; } = () => { };

    // ---- Rewards (daily bonus, wheel, level-up, free rewards) ----
    public static Func<bool> DailyBonusExists { get; set; } = () => false;
    /// <summary>DailyBonusRevisedScreen.SetCachedData(nConsecutive, dLastBonusClaimed).</summary>
    public static Action<int, string> SetDailyBonusData { get; set; } = (_, _) => { };
    public static Action ShowDailyBonusPanel { get; set; } = () => { };
    public static Func<bool> WheelExists { get; set; } = () => false;
    /// <summary>WheelOfFortune.nextDateWof written as text.</summary>
    public static Func<string> WheelNextDate { get; set; } = () => "";
    /// <summary>WheelOfFortune.TOTAL_SPIN.</summary>
    public static Func<int> WheelTotalSpin { get; set; } = () => 0;
    /// <summary>WheelOfFortune.SyncData(next spin time, reward, cap).</summary>
    public static Action<string, string, int> WheelSyncData { get; set; } = (_, _, _) => { };
    /// <summary>WheelOfFortune.HideSpinBonus.</summary>
    public static Action HideSpinBonus { get; set; } = () => { };
    public static Func<bool> LevelUpPanelExists { get; set; } = () => false;
    /// <summary>LevelUPAnimToggler.InitLevelUp.</summary>
    public static Action InitLevelUp { get; set; } = () => { };
    /// <summary>FreeRewardsButton.CheckForRewardButtonVisibility.</summary>
    public static Action CheckFreeRewardsButton { get; set; } = () => { };

    // ---- Reward videos (RewardedVideoManager) ----
    public static Func<bool> VideoServiceExists { get; set; } = () => Tollaby.ads.RewardedVideoManager.instance is not null;
    public static Action CheckingForShowVideoBtns { get; set; } = () => { };
    /// <summary>RewardedVideoManager.HideIAPStrips.</summary>
    public static Action HideIAPStrips { get; set; } = () => { };
    /// <summary>RewardedVideoManager.SetRemainingTimerCoroutine(next coin-video time).</summary>
    public static Action<string> SetRemainingTimer { get; set; } = _ => { };
    /// <summary>RewardedVideoManager.SetVideoBadgeValueUI.</summary>
    public static Action SetVideoBadgeValueUI { get; set; } = () => { };
    /// <summary>RewardedVideoManager.isVideoTimerSynced.</summary>
    public static Func<bool> IsVideoTimerSynced { get; set; } = () => true;
    /// <summary>RewardedVideoManager.remaining_time in seconds.</summary>
    public static Func<double> VideoRemainingTime { get; set; } = () => 0;
    /// <summary>RewardedVideoManager.isUserDataEmitCheckForRv.</summary>
    public static Action<bool> SetUserDataEmitCheckForRv { get; set; } = _ => { };

    // ---- Branding and ads ----
    public static Func<bool> BrandingHandlerExists { get; set; } = () => false;
    /// <summary>BrandingHandler.InitBranding.</summary>
    public static Action InitBranding { get; set; } = () => { };
    /// <summary>Branding.CheckingForBrandingOnOrOff.</summary>
    public static Action CheckBrandingOnOrOff { get; set; } = () => { };
    /// <summary>ThirdParties.DestroyBanner and DestroyBillboard.</summary>
    public static Action DestroyBannerAndBillboard { get; set; } = () => { };
    /// <summary>GameDataHandler.instance.countryWiseBehaviour.adsLevel.</summary>
    public static Action<int> SetCountryAdsLevel { get; set; } = _ => { };

    // ---- Online tables ----
    /// <summary>CheckForRunningGame(reply): the reply carries "_tableId".</summary>
    public static Action<System.Text.Json.JsonElement> CheckForRunningGame { get; set; } = _ => { };
    /// <summary>CheckForLastGame(reply): the reply carries "aLastGame".</summary>
    public static Action<System.Text.Json.JsonElement> CheckForLastGame { get; set; } = _ => { };
    /// <summary>ParsePlayerCounts(reply): the lobby player counts.</summary>
    public static Action<System.Text.Json.JsonElement> ParsePlayerCounts { get; set; } = _ => { };
    /// <summary>ConnectToSocket(simpleRoomNamespace): rejoin the table's room.</summary>
    public static Action RejoinTableRoom { get; set; } = () => { };
    /// <summary>GameManager.b_Multiplayer: the current match is an online match.</summary>
    public static Func<bool> IsOnlineMatch { get; set; } = () => Tollaby.core.GameManager._obj?.b_Multiplayer == true;

    // ---- Social ----
    /// <summary>BuddiesDataHandler.instance.RemoveBuddyFromList(id, false).</summary>
    public static Action<string> RemoveBuddy { get; set; } = _ => { };
    /// <summary>RefreshInvitesCounterUI.</summary>
    public static Action RefreshInvitesCounter { get; set; } = () => { };
    public static Func<bool> DeepLinkExists { get; set; } = () => false;
    /// <summary>DeepLinkManager.ResetDeepLinkConnection.</summary>
    public static Action ResetDeepLinkConnection { get; set; } = () => { };

    /// <summary>Every entry back to its default (tests).</summary>
    internal static void Restore()
    {
        foreach (var p in typeof(ProfileSeams).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (Defaults.TryGetValue(p.Name, out var v)) p.SetValue(null, v);
    }

    static readonly Dictionary<string, object?> Defaults =
        typeof(ProfileSeams).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .ToDictionary(p => p.Name, p => p.GetValue(null));
}
