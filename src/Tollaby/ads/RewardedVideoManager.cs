using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.ads;

/// <summary>The reward-video cycle; its amounts come from the server's video caps.</summary>
public partial class RewardedVideoManager : Component, IRewardVideoCaps
{
    public static RewardedVideoManager? instance { get => Owners.Find<RewardedVideoManager>(); set => Owners.Set(value); }

    /// <summary>Coins of each coin video of the cycle, in order.</summary>
    public int[] watchVideoCapingAmt = [];

    int[] IRewardVideoCaps.watchVideoCapingAmt => watchVideoCapingAmt;

    protected override void OnCreate()
    {
        instance = this;
        Owners.Set<IRewardVideoCaps>(this);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        Run.Current.Services.Unregister<IRewardVideoCaps>(this);
    }
}
