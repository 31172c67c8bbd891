/*
 * Compares the current run's registry before and after an explicit boot, to show that the owners
 * the profile sync reaches are registered by the time loading is up. The boot must come before the
 * scene load.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.scenes;

namespace Tollaby.Tests.Core.Boot;

/// <summary>The app's boot gives every owner the profile sync reaches.</summary>
public sealed class ProfileOwnersBootTests : BootFixture
{
    [Fact]
    public void BootingTheAppRegistersEveryProfileOwner()
    {
        var s = Run.Current.Services;
        // The role is missing before boot, which shows that its owner below comes from the steps
        // that follow and not from the fixture.
        Assert.False(s.Has<IProfileMenu>());

        TollabyApp.Boot(Host, Settings, Protected, Files);
        LoadLoading();

        Assert.True(s.Has<IProfileMenu>());
        Assert.True(s.Has<IProfileNotices>());
        Assert.True(s.Has<ICountryScreen>());
        Assert.True(s.Has<IOnlineMatchState>());
        Assert.True(s.Has<IBannerAds>());
        Assert.True(s.Has<IStarterPack>());
        Assert.True(s.Has<IProfilePicture>());
        Assert.True(s.Has<IDailyBonus>());
        Assert.True(s.Has<IWheelOfFortune>());
        Assert.True(s.Has<ILevelUpPanel>());
        Assert.True(s.Has<IFreeRewards>());
        Assert.True(s.Has<IRewardVideos>());
        Assert.True(s.Has<IBranding>());
        Assert.True(s.Has<ICountryAdsLevel>());
        Assert.True(s.Has<IBuddies>());
        Assert.True(s.Has<IDeepLinkReset>());
    }
}
