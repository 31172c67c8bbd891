/*
 * Boots the app to the loading scene and checks that the current run's registry holds an owner for
 * each role the networking code asks. A role added to that code needs its registration at boot and
 * a line here.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.scenes;

namespace Tollaby.Tests.Core.Boot;

/// <summary>The app booted on the headless host: every role the hub and the session ask has its owner.</summary>
public sealed class NetOwnersBootTests : BootFixture
{
    [Fact]
    public void BootingTheAppRegistersAnOwnerOfEveryNetRole()
    {
        LoadLoading();

        // Has asks only whether an owner is registered; none of the roles is called.
        var s = Run.Current.Services;
        Assert.True(s.Has<IGameManagerState>());
        Assert.True(s.Has<ISceneLoader>());
        Assert.True(s.Has<IAppInfo>());
        Assert.True(s.Has<ISignInOwner>());
        Assert.True(s.Has<IMenuScreens>());
        Assert.True(s.Has<IProfileRequest>());
        Assert.True(s.Has<ITableLeave>());
        Assert.True(s.Has<INetToolkit>());
        Assert.True(s.Has<IFacebookSignIn>());
        Assert.True(s.Has<IGoogleProfile>());
        Assert.True(s.Has<IAccountDeletion>());
        Assert.True(s.Has<ISocialState>());
        Assert.True(s.Has<IRewardsState>());
        Assert.True(s.Has<IThemePacks>());
        Assert.True(s.Has<IAdsOwner>());
        Assert.True(s.Has<IIpTracker>());
        Assert.True(s.Has<IMenuPanels>());
    }
}
