using Tollaby.ads;
using Tollaby.Platform.Ads;

namespace Tollaby.Tests.Support;

/// <summary>The stand-in ad network plays every reward video to its end in a second; the facade is set up and asked for a first video.</summary>
internal static class RewardVideoScript
{
    public static AdCloud CompleteVideos()
    {
        var cloud = AdCloud.Current;
        cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        cloud.RewardedSeconds = 1f;
        if (AdController.instance is { IsInitialised: false } ads) ads.Init();
        // The profile flow's first video request, so one is loaded when a feature asks.
        AdController.instance!.RequestVideo(_ => { });
        return cloud;
    }
}
