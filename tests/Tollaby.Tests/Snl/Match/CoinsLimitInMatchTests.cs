
namespace Tollaby.Tests.Snl.Match;

/// <summary>A computer match opened with the pending coins close to their cap tells the player once.</summary>
public sealed class CoinsLimitInMatchTests : MatchFixture
{
    [Theory]
    [InlineData(760, true)]
    [InlineData(750, false)]
    public void TheComputerMatchShowsTheCoinsLimitNoticeNearTheCap(int pending, bool shown)
    {
        GameProperties.TempChipsLimit = 1000;
        GameProperties.CHIPStoAdd = pending;
        GameProperties.ShowTempChipsLimitOverPopup = "";
        Open(MatchScene.CompAndMeName, 2);
        Host.Step(2);
        Assert.Equal(shown, ButtonHandlerSNL._obj!.isTempChipsLimitOverPanelOn);
        Assert.Equal(shown, GameProperties.ShowTempChipsLimitOverPopup.Length > 0);
    }
}
