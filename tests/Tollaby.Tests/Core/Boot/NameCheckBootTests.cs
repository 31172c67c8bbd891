
namespace Tollaby.Tests.Core.Boot;

/// <summary>The app boots from "Loading" to the menu, where the name registration checks the stored name against the configuration's words.</summary>
public sealed class NameCheckBootTests : ConfigBootFixture
{
    [Theory]
    [InlineData("stupidguy", "*guy")]
    [InlineData("Stupid", "***")]
    [InlineData("Meera", "Meera")]
    public void TheStoredGuestNameLosesTheConfigurationsAbusiveWordsOnTheMenu(string stored, string shown)
    {
        GameProperties.PLAYER_NAME = stored;
        GameProperties.PLAYER_NAME_GUEST = stored;
        OpenMenu();
        Host.Advance(1f);
        Assert.Contains("stupid", ThirdParties.i!.abusiveWordsDataList);
        Assert.Equal((shown, shown), (GameProperties.PLAYER_NAME, GameProperties.PLAYER_NAME_GUEST));
        Assert.Equal(ThirdParties.TrimString(shown, 9), ButtonHandlerSNL._obj!.myNameTextMainmenu!.Text);
    }
}
