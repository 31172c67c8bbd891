/*
 * Exercises the gem popup by opening it directly, because waiting on the menu does not bring it
 * up. Open makes it visible, then SetData fills the reward view or ShowWaiting switches to the
 * waiting view, both fed from the scene's WatchVideoForGems. The tests then step frames or tap
 * buttons and read the texts, flags and scale that result.
 */
using Tollaby.ads;
using Tollaby.Tests.Rewards;

namespace Tollaby.Tests.Ads;

/// <summary>
/// The after-video gem popup, which no flow of the menu opens: its reward view and its waiting view
/// filled from the gem service, the time to the next video each frame, and its buttons.
/// </summary>
public sealed class GemRewardPopupTests : RewardMenuFixture
{
    const string Popup = "Canvas/" + MainMenuScene.GemRewardPopupName;

    static PopupGemRewardAfterWatchAd P => PopupGemRewardAfterWatchAd.instance!;
    static WatchVideoForGems Gems => GameObject.FindAllOfType<WatchVideoForGems>(includeInactive: true).First();

    /// <summary>
    /// The scale is restored as well as the active state, because closing shrinks the popup to 0
    /// and a second opening would otherwise stay invisible.
    /// </summary>
    void Open()
    {
        P.GameObject.SetActive(true);
        P.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>
    /// The popup must still be reachable for inspection, so its entry in MenuInspectionScenes is
    /// checked too.
    /// </summary>
    [Fact]
    public void NothingOnTheMenuOpensIt()
    {
        Host.Advance(5f);
        Assert.False(Host.IsActive(Popup));
        Assert.Contains(MenuInspectionScenes.All, e => e.Name == MainMenuScene.GemRewardInspectionName);
    }

    [Fact]
    public void TheRewardViewShowsItsTextsAndTheTimeToTheNextVideoEveryFrame()
    {
        Open();
        var gems = Gems;
        gems.mTimeString = "00:59:59";
        P.SetData(gems, "27", "+2", "4", "5", watchAgain: false, timer: true);
        Host.Step();
        Assert.True(Host.IsActive(Popup + "/_Box"));
        Assert.False(Host.IsActive(Popup + "/_Waiting"));
        Assert.Equal(("27", "+2", "4"), (Host.TextOf(Popup + "/_Box/TotalPill/TotalGems"), Host.TextOf(Popup + "/_Box/RewardedAmount"), Host.TextOf(Popup + "/_Box/Badge/BadgeCount")));
        Assert.Equal("Get 5 Diamonds", Host.TextOf(Popup + "/_Box/NextReward"));
        Assert.False(Host.IsActive(Popup + "/_Box/BtnWatchAgain"));
        Assert.Equal("Next Video: 00:59:59", Host.TextOf(Popup + "/_Box/Timer/TimerText"));
        // The time changes without another SetData, so the new text proves that the popup reads
        // mTimeString again on each frame instead of keeping a copy.
        gems.mTimeString = "00:59:58";
        Host.Step();
        Assert.Equal("Next Video: 00:59:58", Host.TextOf(Popup + "/_Box/Timer/TimerText"));
    }

    [Fact]
    public void GetItClosesItAndResetsTheCountAndTheWaitingViewClosesOnItsBack()
    {
        Open();
        var gems = Gems;
        // Starting from 3, and with the flag raised below, the test can tell a real reset from
        // values that were never set.
        gems.tempInctementalValCount = 3;
        P.SetData(gems, "27", "+2", "4", "5", watchAgain: true, timer: false);
        P.isWatchVideoForGemsCompeletedPanelOn = true;
        Host.Tap(Popup + "/_Box/BtnGetIt");
        Host.Advance(0.5f);
        Assert.False(P.isWatchVideoForGemsCompeletedPanelOn);
        Assert.Equal(0, gems.tempInctementalValCount);
        Assert.Equal(0f, P.Transform.LocalScale.X, 3);

        Open();
        P.ShowWaiting(gems);
        Host.Step();
        Assert.True(P.isWatchVideoForGemsWaitingScreenOn);
        Assert.True(Host.IsActive(Popup + "/_Waiting"));
        Assert.False(Host.IsActive(Popup + "/_Box"));
        P.OnClickBackFromWaiting();
        Host.Advance(0.5f);
        Assert.False(P.isWatchVideoForGemsWaitingScreenOn);
        Assert.False(Host.IsActive(Popup + "/_Waiting"));
    }
}
