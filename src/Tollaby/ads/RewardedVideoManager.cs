using Tollaby.Engine;

namespace Tollaby.ads;

/// <summary>The reward-video cycle; its amounts come from the server's video caps.</summary>
public partial class RewardedVideoManager : Component
{
    public static RewardedVideoManager? instance { get => Owners.Find<RewardedVideoManager>(); set => Owners.Set(value); }

    /// <summary>Coins of each coin video of the cycle, in order.</summary>
    public int[] watchVideoCapingAmt = [];

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
