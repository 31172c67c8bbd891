namespace Tollaby.ads;

/// <summary>The kinds of the main menu's free-coin buttons.</summary>
public enum LimitedChipsType { SpinWheel = 0, RewardVideo = 1, FreeRewardsCoins = 2, FreeRewardsGems = 3 }

/// <summary>
/// The main menu's bar of free-coin buttons, as the reward video drives its own button: claimable, asleep
/// with its timer, or hidden. The bar registers itself while the menu holds it; off the menu there is none.
/// </summary>
public interface ILimitedChipsBar
{
    bool HasFreeRewardsButton { get; }
    void SetRewardAvailable(LimitedChipsType kind);
    void SetRewardUnavailable(LimitedChipsType kind, bool synced);
    void DeactivateButtonObj(LimitedChipsType kind, bool checkNewFlow);
    void SetNextTimer(LimitedChipsType kind, string text);
    void SetCappingAmount(LimitedChipsType kind, string text);
    void SetRewardAmount(LimitedChipsType kind, string text);
}
