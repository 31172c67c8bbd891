using System.Globalization;
using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.Platform.Device;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;
using Tollaby.toolkit;

namespace Tollaby.Tests.Ads;

/// <summary>
/// The whole app from "Loading" against the stand-in server: a guest short of gems closes the settings
/// onto the menu, the video popup offers its gems, and each gem video is granted by the server.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class GemVideoRoadTests : StandInAppRoad
{
    public const string Popup = Tollaby.scenes.MainMenuScene.RvPopupPath;
    public const string GemButton = Popup + "/BG/Boxes/GemsBox/BtnWatch";

    public GemVideoRoadTests(StandInServer server) : base(server) { }

    [Fact]
    public void BackOnTheMenuTheVideoPopupOffersGemsAndTheServerGrantsEachVideoUntilItCloses()
    {
        SignInAsGuest(() => GameProperties.IsShownAgeScreen = true, () => MySocketManager.isSyncedViaSocketConnection && ThirdParties.i!.GetGems() == 25);
        StepUntil(() => RewardedVideoManager.instance is { isRvDataSet: true } && BrandingSession.GetInstance() is { PopupCounter: 0 }, "quiet menu");
        Assert.False(host.IsActive(Popup));
        int[] ladder = GameDataHandler.instance!.GetGemsRewardedVideo().GEMS;
        Assert.Equal(ladder.Length, GameProperties.pGemsVideoBadgeValue);

        // Back from the wheel onto the menu: the popup decides by its own rules and shows the gem box alone.
        host.Tap("Canvas/MainMenu/BtnSpinWheel");
        host.Advance(0.5f);
        Assert.False(RvPopupMainMenu.canShowRvPopupMainmenu);
        host.Tap("Canvas/WheelOfFortune/WheelOfFortunePanel/WheelScreen/MainSpinWheel/BtnBack");
        StepWithClockUntil(() => host.IsActive(Popup), "popup");
        host.Advance(0.5f);
        Assert.True(host.IsActive(Popup + "/BG/Boxes/GemsBox"));
        Assert.False(host.IsActive(Popup + "/BG/Boxes/CoinBox"));
        Assert.Equal(ladder.Length.ToString(CultureInfo.InvariantCulture), host.Find(Popup + "/BG/Boxes/GemsBox/CountBadge/Count").GetComponent<Label>()!.Text);
        Assert.Equal(ThirdParties.FormatAmount(ladder.Sum()), host.Find(Popup + "/BG/Boxes/GemsBox/Value").GetComponent<Label>()!.Text);
        Assert.Equal(1, RvPopupMainMenu.RvMaineMenuPopupShownCounter);

        var cloud = AdCloud.Current;
        cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        cloud.RewardedSeconds = 1f;
        long expected = 25;
        for (int i = 0; i < ladder.Length; i++)
        {
            host.Tap(GemButton);
            StepWithClockUntil(() => cloud.Showing is not null, "video " + i);
            var shown = cloud.Showing;
            StepWithClockUntil(() => cloud.Showing != shown, "end of video " + i);
            expected += ladder[i];
            StepWithClockUntil(() => ThirdParties.i!.GetGems() == expected, "grant " + i);
            if (i == 0)
                StepWithClockUntil(() => GameObject.FindAllOfType<AnimationCurves>().Any(c => c.GameObject.ActiveInHierarchy), "gems flying");
            host.Advance(0.5f);
        }
        // The server's cap reaches 0: with nothing left to offer the popup closes and frees the gate.
        StepWithClockUntil(() => !host.IsActive(Popup), "popup closed");
        Assert.Equal(0, GameProperties.pGemsVideoBadgeValue);
        Assert.Equal(0, BrandingSession.GetInstance()!.PopupCounter);
        Assert.Equal(ThirdParties.FormatAmount(expected), MainMenuSNL.instance!.Total_Gems_Text!.Text);
        var streaks = session.Server.Requests().Where(r => (string?)r!["path"] == WatchVideoForGems.GrantPath).Select(r => (string?)r!["params"]?["streak"]).ToArray();
        Assert.Equal(Enumerable.Range(0, ladder.Length).Select(i => i.ToString(CultureInfo.InvariantCulture)), streaks);
        Assert.Empty(session.Server.TakeRefused());
    }
}
