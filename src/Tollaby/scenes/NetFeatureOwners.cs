using Orvexa.Missions;
using Tollaby.ads;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.rewards;
using Tollaby.themes;

namespace Tollaby.scenes;

/// <summary>
/// What the hub and the session ask of the theme collection, the wheel, the leaderboards and the reward
/// videos at a login, a log-out and a forced log-out. Each answers through whichever screen or service
/// is loaded, since a login may end on any scene.
/// </summary>
public class RewardsStateOwner : IRewardsState
{
    /// <summary>A forced log-out leaves no gift or collection popup over the login screen.</summary>
    public virtual void CheckingForMissionsPopup()
    {
        if (MissionsUIHandler.instance is not { } hub) return;
        if (hub.giftThemePopup is { GameObject.ActiveInHierarchy: true } gift)
        {
            // The closed box has its close button; once opened, the try-now button is the way out.
            if (gift.isShowGiftBoxPopupOn) gift.OnClickBtnClose();
            else gift.OnClickBtnTryNow();
        }
        if (hub.missionQuestUIPopup is { GameObject.ActiveInHierarchy: true }) hub.HideMissionQuestPopup();
    }

    public virtual void ResetRewardsState()
    {
        LeaderboardDataHandler.ResetAll();
        if (RewardedVideoManager.isUserDataEmitCheckForRv)
        {
            RewardedVideoManager.isUserDataEmitCheckForRv = false;
            MySocketManager.isSyncedViaSocketConnection = false;
        }
        // The theme video counters are read again from what is stored.
        AssetBundleManager.GetInstance()?.InitThemeAdData();
    }

    public virtual void ApplySpinState(int? chipsSpin, int? gemsSpin, int? totalSpin) => WheelOfFortune.ApplyLoginSpinState(chipsSpin, gemsSpin, totalSpin);

    public virtual void ResetWheelTotalSpin(int value) => WheelOfFortune.TOTAL_SPIN = value;
}

/// <summary>The packaged theme packs: what a login reply's owned themes and a new account do to them.</summary>
public class ThemePacksOwner : IThemePacks
{
    public virtual void DeleteThemeAdData() => AssetBundleManager.GetInstance()?.DeleteThemeAdData();

    /// <summary>With packaged packs an owned theme's board is loaded and counts as downloaded at once.</summary>
    public virtual void LoadOwnedThemePack(int themeId)
    {
        if (AssetBundleManager.GetInstance() is not { isBundlesOffline: true, boardHandler: { } board }) return;
        board.DownloadTheme(themeId, null);
        board.UpdateDownloadedThemes(themeId, true);
    }
}

/// <summary>The run's owners of the two roles.</summary>
public static class NetFeatureOwners
{
    public static void Register(RewardsStateOwner? rewards = null, ThemePacksOwner? packs = null)
    {
        var s = Run.Current.Services;
        s.Register<IRewardsState>(rewards ?? new RewardsStateOwner());
        s.Register<IThemePacks>(packs ?? new ThemePacksOwner());
    }
}
