using Tollaby.rewards;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Rewards.FreeRewards;

/// <summary>The menu's free coins button against the stand-in: shown after the sign-in, and again on the menu a match returns to.</summary>
[Collection(StandInServerCollection.Name)]
public sealed class FreeRewardsButtonReturnRoadTests : StandInAppRoad
{
    public FreeRewardsButtonReturnRoadTests(StandInServer server) : base(server) { }

    static bool ButtonShown => FreeRewardsButton.instance is { } b && b.GameObject.ActiveInHierarchy;

    [Fact]
    public void TheFreeCoinsButtonIsBackOnTheMenuAfterAMatch()
    {
        session.Server.Control("POST", "geo", new { countryCode = "US" });
        SignInAsGuest(andThen: () => GameProperties.sIPCountry == "US", what: "the looked-up country");
        StepUntil(() => ButtonShown, "the free coins button after the sign-in");

        host.Scenes.LoadNow("CompAndMeSNL");
        host.Step(3);
        host.Scenes.LoadNow(MainMenuScene.Name);
        // Waiting for the button's instance, not its visibility, leaves the final assertion to
        // decide whether it shows.
        StepUntil(() => host.Scenes.ActiveName == MainMenuScene.Name && FreeRewardsButton.instance is not null, "the menu again");
        host.Advance(1f);

        Assert.True(ButtonShown);
    }
}
