using Tollaby.rewards;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Menu.FirstSession;

/// <summary>
/// The two daily bonus panels of a new player's menu and Escape: no press goes past a bonus to the
/// menu underneath, so once the bonus is collected and closed there is no exit question waiting.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class DailyBonusBackKeyRoadTests : FreshStartRoad
{
    public DailyBonusBackKeyRoadTests(StandInServer server) : base(server) { }

    static ButtonHandlerSNL Header => ButtonHandlerSNL._obj!;

    void NoExitQuestion()
    {
        Assert.False(Header.bIsExitOn, "an Escape went past the bonus: the exit question is waiting");
        Assert.False(host.IsActive("Canvas/ExitScreen"));
    }

    [Fact]
    public void TheMenusBonusTakesEscapeAndCollectsOnIt()
    {
        FirstRunAsGuest();
        PastTheStartOffer();
        long before = ThirdParties.i!.GetChips();

        // No button opens the older panel: it opens as the command line's --scene OlderDailyBonus opens it.
        DailyBonus.instance!.Calculate();
        StepWithClockUntil(() => DailyBonus.instance is { isDailyBonusPanelOn: true } && host.IsActive("Canvas/" + MainMenuScene.OlderBonusName + "/Panel"), "the bonus");
        host.Advance(1f);
        host.PressBack();
        host.Advance(1.5f);
        // The panel has Collect as its only way out: Escape takes it, and today's coins are not lost.
        Assert.False(DailyBonus.instance!.isDailyBonusPanelOn);
        Assert.False(host.IsActive("Canvas/" + MainMenuScene.OlderBonusName + "/Panel"));
        Assert.Equal(before + 100, ThirdParties.i.GetChips());
        NoExitQuestion();
    }

    [Fact]
    public void TheServersDailyBonusRefusesEscapeUntilClaimedThenClosesOnIt()
    {
        string id = FirstRunAsGuest();
        PastTheStartOffer();

        // A day later: the server's user data opens the strip on today's box.
        session.Server.Control("POST", "player", new { id, dailyStreak = 1, dailyLastClaim = DateTimeOffset.UtcNow.AddDays(-1).ToUnixTimeMilliseconds() });
        session.Server.Control("POST", "player/emit", new { id, @event = "adminUserUpdate", json = new { why = "test" } });
        var bonus = () => DailyBonusRevisedScreen.instance!;
        StepWithClockUntil(() => bonus().GetDailyBonusPanelActiveStatus(), "the daily bonus");
        host.Advance(1f);
        for (int i = 0; i < 3; i++)
        {
            host.PressBack();
            host.Advance(0.5f);
            Assert.True(bonus().GetDailyBonusPanelActiveStatus());
            NoExitQuestion();
        }
        long before = ThirdParties.i!.GetChips();
        host.Tap("Canvas/DailyBonus/MainPanel/Box/BtnClaimReward");
        StepWithClockUntil(() => bonus().isBackKeyAllowed, "the claim");
        Assert.Equal(before + 200, ThirdParties.i.GetChips());
        host.Advance(1f);
        host.PressBack();
        host.Advance(1f);
        Assert.False(bonus().GetDailyBonusPanelActiveStatus());
        NoExitQuestion();
    }
}
