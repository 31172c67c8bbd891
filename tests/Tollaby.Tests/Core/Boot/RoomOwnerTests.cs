
namespace Tollaby.Tests.Core.Boot;

/// <summary>Booting gives every role the room requests reach an owner; a test's own owner is left alone.</summary>
public sealed class RoomOwnerTests : BootFixture
{
    [Fact]
    public void LoadingTheFirstSceneRegistersEveryRoomOwner()
    {
        LoadLoading();
        var s = Run.Current.Services;
        Assert.True(s.Has<IRoomFeedback>());
        Assert.True(s.Has<IRoomSession>());
        Assert.True(s.Has<ISearchScreen>());
        Assert.True(s.Has<IRoomPanels>());
        Assert.True(s.Has<IStakePopups>());
        Assert.True(s.Has<IPrivateTables>());
        Assert.True(s.Has<ITableThemes>());
        Assert.True(s.Has<ITableSocial>());
        Assert.True(s.Has<IPlayerDetails>());
        // The game start belongs to the online match scene, which registers it when it opens.
        Assert.False(s.Has<IMatchStart>());
    }

    [Fact]
    public void AnOwnerRegisteredBeforeTheBootStays()
    {
        var mine = new TableThemesOwner();
        Owners.Set<ITableThemes>(mine);
        LoadLoading();
        Assert.Same(mine, Owners.Get<ITableThemes>());
        Assert.IsType<RoomScreens>(Owners.Get<ISearchScreen>());
    }
}
