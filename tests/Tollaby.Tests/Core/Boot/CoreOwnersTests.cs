using Tollaby.core;
using Tollaby.Engine;
using Tollaby.scenes;

namespace Tollaby.Tests.Core.Boot;

/// <summary>After boot every question the run-long objects of core ask has an owner.</summary>
public sealed class CoreOwnersTests : BootFixture
{
    [Fact]
    public void BootingLeavesEveryCoreQuestionOwned()
    {
        var s = Run.Current.Services;
        // The fixture's own lifetime owner is not the app's: boot must register one.
        s.Set<IAppLifetime>(null);
        TollabyApp.Boot(Host, Settings, Protected, Files);
        LoadLoading();
        Assert.True(s.Has<IAppLifetime>());
        Assert.True(s.Has<IQuitReminders>());
        Assert.True(s.Has<ILocalizer>());
        Assert.True(s.Has<IDeviceClass>());
        Assert.True(s.Has<ILowEndDevice>());
        Assert.True(s.Has<IRemoteSettingsFollowUps>());
        Assert.True(s.Has<IThemeTrials>());
        Assert.True(s.Has<IConfigServer>());
        Assert.True(s.Has<ICurrencyRepair>());
    }
}
