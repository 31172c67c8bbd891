
namespace Tollaby.Tests.Snl.Match;

/// <summary>Quitting a device match from its quit confirmation, opened by the back key after the boot from "Loading".</summary>
public sealed class CompQuitTests : MatchFixture
{
    [Theory]
    // cells of the player and the computer: a loss only while the computer is ahead
    [InlineData(30, 10, false)]
    [InlineData(10, 30, true)]
    public void QuittingAgainstTheComputerCountsALossOnlyWhileItIsAhead(int mine, int computer, bool loss)
    {
        GameProperties.CONSECUTIVE_WIN = 3;
        Open(MatchScene.CompAndMeName, 2);
        Put(1, mine);
        Put(2, computer);
        int lossesBefore = ThirdParties.i!.GetCompWinLoose(false);
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.True(Game.bExitPopupOn);
        Host.Tap("Canvas/" + MatchScene.QuitBoxName + "/Box/BtnYes");
        Host.Step(2);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        Assert.Equal(lossesBefore + (loss ? 1 : 0), ThirdParties.i!.GetCompWinLoose(false));
        Assert.Equal(loss ? 0 : 3, GameProperties.CONSECUTIVE_WIN);
        Assert.False(GameManager._obj!.b_isComVsMe);
    }
}
