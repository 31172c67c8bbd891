using Tollaby.Platform.Device;
using Tollaby.Tests.Menu;

namespace Tollaby.Tests.Rewards;

/// <summary>The main menu past the age gate with the socket hub, online, reward videos that play to their end, and 5,000 coins.</summary>
public abstract class RewardMenuFixture : MenuFixture
{
    protected RewardMenuFixture() : base(open: false)
    {
        GameProperties.IsShownAgeScreen = true;
        Tollaby.scenes.TollabyApp.CreateSocketHub();
        OpenMenu();
        Network.Value = NetworkReachability.ReachableViaLocalAreaNetwork;
        RewardVideoScript.CompleteVideos();
        ThirdParties.i!.SetChips(5000);
    }
}
