
namespace Tollaby.Tests.Menu.Online;

/// <summary>What the menu's start does with the online state a match leaves behind.</summary>
public sealed class MenuReturnTests : OnlineFixture
{
    [Fact]
    public void AStillJoinedTableRoomIsLeftWhenTheMenuStarts()
    {
        Connect();
        Hub.isConnectedToRoom = true;
        GameProperties.LastTableId.SetValue("table-9");
        Host.LoadScene(MainMenuScene.Name);
        Assert.Equal(1, EmitCount("leaveSocketRoom"));
        Assert.False(Hub.isConnectedToRoom);
        Assert.Equal("", GameProperties.LastTableId.GetValue());

        // Nothing joined: nothing to leave.
        Host.LoadScene(MainMenuScene.Name);
        Assert.Equal(1, EmitCount("leaveSocketRoom"));
    }
}
