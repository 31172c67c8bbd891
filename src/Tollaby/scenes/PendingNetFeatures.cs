using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;

namespace Tollaby.scenes;

/// <summary>
/// The owner of what the hub and the session ask of features the desktop app does not have yet:
/// missions and the wheel, theme packs, and the menu panels a login reply refreshes. Each member logs what was asked or gives
/// the value the app assumes without the feature; a feature once built registers its own owner and
/// its members leave this class.
/// </summary>
public class PendingNetFeatures : IRewardsState, IThemePacks
{
    public void Register()
    {
        var s = Run.Current.Services;
        s.Register<IRewardsState>(this);
        s.Register<IThemePacks>(this);
    }

    static void NotYet(string what) => Log.Info("PendingNetFeatures: " + what + " has no owner yet");

    // ---- Missions, wheel, reward videos ----
    public virtual void CheckingForMissionsPopup() => NotYet("missions popup");
    public virtual void ResetRewardsState()
    {
        Tollaby.rewards.LeaderboardDataHandler.ResetAll();
        // The theme video counters are read again from what is stored.
        Tollaby.themes.AssetBundleManager.GetInstance()?.InitThemeAdData();
        NotYet("reward-video socket flags");
    }
    // The wheel is built: these two answer through it while the rest of this role waits.
    public virtual void ApplySpinState(int? chipsSpin, int? gemsSpin, int? totalSpin) => Tollaby.rewards.WheelOfFortune.ApplyLoginSpinState(chipsSpin, gemsSpin, totalSpin);
    public virtual void ResetWheelTotalSpin(int value) => Tollaby.rewards.WheelOfFortune.TOTAL_SPIN = value;

    // ---- Themes ----
    // The content-pack service keeps the theme video counters.
    public virtual void DeleteThemeAdData() => Tollaby.themes.AssetBundleManager.GetInstance()?.DeleteThemeAdData();
    public virtual void LoadOwnedThemePack(int themeId) => NotYet("theme pack " + themeId);

}
