/*
 * Plays device matches to their final move and checks what follows: the announcement, the result
 * panel about three seconds later, and the way back to the menu. Tests choose the mode on the
 * GameManager first, then open the scene, place tokens near 100 and queue the dice, so the ending
 * is known in advance. WinWith holds that last part for the tests that differ just in scene and
 * winner. Time is then advanced by hand to look at the screen before and after the panel opens.
 */
using Orvexa.Localization;
using Tollaby.Tests.Snl.Match;

namespace Tollaby.Tests.Snl.Results;

/// <summary>A device match's last move hands over to the result panel, which leads back to the main menu.</summary>
public sealed class MatchRoadTests : MatchFixture
{
    const string Panel = "Canvas/MatchResult/" + OfflineResultSNL.PanelName;

    [Fact]
    public void AComputerMatchWonByThePlayerShowsTheResultThreeSecondsLaterAndGoesBackToTheMenu()
    {
        // Leaves room under the coins limit for the 100 coins this win pays.
        GameProperties.TempChipsLimit = 1000;
        WinAgainstTheComputer();
        Assert.Equal(100, GameProperties.CHIPStoAdd);
        // The checks at 2.5 and 3.5 seconds bracket the three-second delay.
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
        GameManager._obj!.Match.StartMode(MatchMode.Local);
        Open(GameControllerSNL.LocalScene, 5);
        NoForcedOnes();
        // Seat 2 needs exactly the queued 2 to go from 98 to 100. Seat 3 at 64 is then the best of
        // the rest, so its value belongs on Strip1, and five seats fill Strip0 to Strip4.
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

    const string PreResult = "Canvas/PreResultScreen/Panel";

    /// <summary>Puts the winner one step from 100 on its turn and rolls the 1 that ends the match.</summary>
    void WinWith(int seat)
    {
        // Forced ones are turned off and the turn is set before the tap, so that the queued 1 is
        // what this seat rolls.
        NoForcedOnes();
        Put(seat, 99);
        Game.TurnNumber = seat;
        Rolls.Enqueue(1);
        TapDice();
        Assert.True(Host.RunUntil(() => Game.b_isGameWin, 600));
        // One more frame after the win lets the announcement come up before it is checked.
        Host.Step();
    }

    /// <summary>
    /// Against the computer seat 1 is the person and later seats are numbered from COMP1, so seat 3
    /// is announced as COMP2. In a local match any winner is a person, shown in green with
    /// confetti, and the header text stays empty.
    /// </summary>
    [Theory]
    [InlineData(GameControllerSNL.CompAndMeScene, 2, 1, "YOU WON!", true, "You Win!")]
    [InlineData(GameControllerSNL.CompAndMeScene, 4, 3, "COMP2 WON!", false, "You Lost!")]
    [InlineData(GameControllerSNL.LocalScene, 3, 2, "PLAYER 2 WON!", true, "")]
    public void TheWinnerIsAnnouncedUntilTheResultPanelOpens(string scene, int seats, int winner, string announced, bool person, string headerText)
    {
        var gm = GameManager._obj!;
        if (scene == GameControllerSNL.CompAndMeScene) gm.Match.StartMode(MatchMode.Computer); else gm.Match.StartMode(MatchMode.Local);
        ThirdParties.i!.Number_of_fireworks = 6;
        Open(scene, seats);
        WinWith(winner);

        Assert.True(Host.IsActive(PreResult));
        Assert.Equal(announced, Host.TextOf(PreResult + "/Band/" + (person ? "txtGreen" : "txtRed")));
        Assert.False(Host.IsActive(PreResult + "/Band/" + (person ? "txtRed" : "txtGreen")));
        Assert.Equal(person, Host.IsActive(PreResult + "/ConfettiCont"));
        // The header controller's winner text, in the language's wording of "_YOU WIN!" and "_YOU LOST!".
        Assert.Equal(headerText, Host.TextOf(Panel + "/HeaderWinnerText"));
        Assert.Equal("Best Game on Google Play", Host.Find(Panel + "/LogoText").GetComponent<LocalizeMe>()!.key);

        Host.Advance(3.2f);
        Assert.True(Host.IsActive(Panel));
        Assert.False(Host.IsActive(PreResult));
        var cam = Camera.Main!;
        // Position plus orthographic size always comes to 3.7, so the camera's top edge stays put
        // whatever the screen: size 5 gives -1.3, size 5.5 gives -1.8.
        Assert.Equal(5 - cam.OrthographicSize - 1.3f, cam.Transform.Position.Y, 4);
        // A person's win celebrates: six fireworks on a row at the camera's lower edge.
        var layer = Host.Find("Canvas/" + MatchFireworks.LayerName).Transform;
        // Counts just the children named Firework plus digits, so anything else on the layer does
        // not disturb the total.
        var made = Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).GameObject).Where(g => System.Text.RegularExpressions.Regex.IsMatch(g.Name, @"^Firework\d+$")).ToList();
        Assert.Equal(person ? 6 : 0, made.Count);
        if (person)
        {
            var first = made.Single(g => g.Name == "Firework0").RectTransform!.AnchoredPosition;
            Assert.Equal(Game.CameraOffsetOnLayer(new System.Numerics.Vector2(-3f, -4.5f)), first);
            Assert.True(made.All(g => g.ActiveSelf));
        }
    }

    [Fact]
    public void AfterTheDoubleCoinsVideoTheWinTextAddsTheCountrysAmount()
    {
        GameProperties.TempChipsLimit = 1000;
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        GameDataHandler.instance!.GetCountryWisePropertyRV().doubleCoinsCompAmt = 150;
        Open(GameControllerSNL.CompAndMeScene, 2);
        WinWith(1);
        Host.Advance(3.2f);
        // Called directly in place of watching the video. The win's 100 coins plus the country's
        // 150 give the 250 expected in the text.
        Game.SetvsCompWinAmountText();
        var text = Host.Find(Panel + "/CompPanel/CoinsPill/YouWinText").GetComponent<LocalizeMe>()!;
        Assert.Equal(("You won {0} coins!", "250"), (text.key, text.dynamicTexts[0]));
    }
}
