using Tollaby.Engine;
using Tollaby.net;
using Tollaby.scenes;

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
        Assert.True(s.Has<IRoomInvites>());
        Assert.True(s.Has<ITableThemes>());
        Assert.True(s.Has<ITableSocial>());
        Assert.True(s.Has<IPlayerDetails>());
        Assert.True(s.Has<IOnlineOptions>());
        // The game start belongs to the online match scene, which registers it when it opens.
        Assert.False(s.Has<IMatchStart>());
    }

    [Fact]
    public void AnOwnerRegisteredBeforeTheBootStays()
    {
        var mine = new OwnInvites();
        Owners.Set<IRoomInvites>(mine);
        LoadLoading();
        Assert.Same(mine, Owners.Get<IRoomInvites>());
        Assert.IsType<RoomScreens>(Owners.Get<ISearchScreen>());
    }

    sealed class OwnInvites : IRoomInvites
    {
        public bool TakeChallengeViaPush() => false;
        public bool MayRejoinAfterUserData() => true;
    }
}
