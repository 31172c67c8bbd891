using Orvexa.Localization;
using Tollaby.core;
using Tollaby.scenes;
using Tollaby.snl;
using Tollaby.Tests.Snl.Match;

namespace Tollaby.Tests.Snl.Results;

/// <summary>A device match's last move hands over to the result panel, which leads back to the main menu.</summary>
public sealed class MatchRoadTests : MatchFixture
{
    const string Panel = "Canvas/MatchResult/" + OfflineResultSNL.PanelName;

    [Fact]
    public void AComputerMatchWonByThePlayerShowsTheResultThreeSecondsLaterAndGoesBackToTheMenu()
    {
        GameProperties.TempChipsLimit = 1000;
        GameManager._obj!.b_isComVsMe = true;
        Open(GameControllerSNL.CompAndMeScene, 2);
        NoForcedOnes();
        Put(1, 99);
        Rolls.Enqueue(1);
        TapDice();
        Assert.True(Host.RunUntil(() => Game.b_isGameWin, 600));
        Assert.Equal(100, GameProperties.CHIPStoAdd);
        Host.Advance(2.5f);
        Assert.False(Host.IsActive(Panel));
        Host.Advance(1f);
        Assert.True(Host.IsActive(Panel));
        Assert.Equal("YOU WIN!", Host.Find(Panel + "/Ribbon/Title").GetComponent<LocalizeMe>()!.key);
        Assert.False(Host.IsActive("Canvas/WinnerBanner"));

        Host.Tap(Panel + "/BtnMenu");
        Host.Step(2);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
    }

    [Fact]
    public void ALocalMatchShowsItsRankingStrips()
    {
        GameManager._obj!.b_is234Player = true;
        Open(GameControllerSNL.LocalScene, 5);
        NoForcedOnes();
        Put(2, 98);
        Put(1, 30);
        Put(3, 64);
        Game.TurnNumber = 2;
        Rolls.Enqueue(2);
        TapDice();
        Assert.True(Host.RunUntil(() => Game.b_isGameWin, 600));
        Host.Advance(3.5f);
        Assert.True(Host.IsActive(Panel + "/LocalPanel"));
        Assert.Equal(GameControllerSNL.SeatName(2), Host.TextOf(Panel + "/LocalPanel/Strips/Strip0/Name"));
        Assert.Equal("64", Host.TextOf(Panel + "/LocalPanel/Strips/Strip1/Cell/Value"));
        Assert.True(Host.IsActive(Panel + "/LocalPanel/Strips/Strip4"));
        Assert.False(Host.IsActive(Panel + "/LocalPanel/Strips/Strip5"));
    }
}
