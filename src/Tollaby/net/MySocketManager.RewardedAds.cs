using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.net;

// The rewarded-video preloads the configuration copies ask for. The video service preloads on its own.
public partial class MySocketManager
{
    public void LoadAllRewardedAds()
    {
        if (Owners.Get<ILowEndDevice>().IsLowerEndDevice()) Log.Info("LoadAllRewardedAds: low-end device, no preload");
    }

    public void LoadRewardedVideoAsPerPriority() { }
}
