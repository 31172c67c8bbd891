using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.Platform;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// The menu and match questions whose features this build does not have yet:
/// the video reward label, the bot choice and the stake panel's coins screen. Each answers
/// today's default or logs what was asked; building a feature replaces its registration and deletes its
/// members here.
/// </summary>
public sealed class PendingUiFeatures : IHeaderFeatures, Tollaby.store.IFreeRewardsPopup
{
    static void NoOwner(string what) => Log.Info(what + " has no owner yet");

    /// <summary>Until the free rewards popup exists, its coin video stands in, so the store's row still gives coins.</summary>
    void Tollaby.store.IFreeRewardsPopup.ShowPopup()
    {
        NoOwner("Free rewards popup");
        RewardedVideoManager.instance?.ShowUIForEarnCoinViaVideoAd();
    }

    public void SetVideoRewardAmount(string amount) => NoOwner("Video reward label " + amount);

}
