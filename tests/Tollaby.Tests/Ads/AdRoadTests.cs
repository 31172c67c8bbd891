using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Ads;

/// <summary>From "Loading" to an interstitial the app itself asks for: the pre-match ad of a match against the computer.</summary>
public sealed class AdRoadTests : BootFixture
{
    [Fact]
    public void ASeasonedPlayersSecondMatchOpensBehindAnInterstitialThatHoldsEveryTapUntilClosed()
    {
        Run.Current.Services.Register<Tollaby.Platform.Storage.ISettingsStore>(Settings);
        GameProperties.IsShownAgeScreen = true;
        // More counted sessions than the built-in rule's one without a pre-match ad.
        GameProperties.SessionCounterForPreAds = 5;
        LoadLoading();
        Host.Advance(2.2f);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        var cloud = AdCloud.Current;

        // No interstitial is held yet: the first match's start only asks the network for one.
        GameManager._obj!.TOTAL_PALYERS = 2;
        Host.LoadScene(MatchScene.CompAndMeName);
        Host.Advance(1.5f);
        Assert.Null(cloud.Showing);
        Assert.True(AdController.instance!.IsAdAvailable(AdType.INTERSTITIAL));

        Host.LoadScene(MatchScene.CompAndMeName);
        Host.Step(3);
        Assert.NotNull(cloud.Showing);
        Assert.True(Host.IsActive("AdOverlay/FullScreen"));
        Assert.Equal(1, GameProperties.SessionCountForAds);
        Assert.Single(Events, e => e.Name == "interstitial_shown" && e.Parameters.Single().Value.Equals("SL_Comp_Pre"));

        var game = GameControllerSNL._obj!;
        Host.TapAt(Host.ScreenPointOf(game.Dice!));
        Assert.True(game.b_canDrawDice, "the dice under the ad took a tap");
        const string close = "AdOverlay/FullScreen/Card/BtnClose";
        Host.Tap(close);
        Assert.NotNull(cloud.Showing);

        Host.Advance(5f);
        cloud.Calls.Clear();
        Host.Tap(close);
        Host.Step(3);
        Assert.Null(cloud.Showing);
        Assert.False(Host.IsActive("AdOverlay/FullScreen"));
        // The app's own callback asks for the next interstitial once this one closed.
        Assert.Contains(cloud.Calls, c => c.Contains("load interstitial", StringComparison.Ordinal));
        Host.TapAt(Host.ScreenPointOf(game.Dice!));
        Assert.False(game.b_canDrawDice);
    }
}
