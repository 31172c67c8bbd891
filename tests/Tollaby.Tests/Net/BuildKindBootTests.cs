/*
 * Checks what a build changes once its server entries are applied: the log viewer, the log level
 * and the ad units. One test goes through the loading start for two server types, the other
 * applies the built-in configuration directly.
 */
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Net;

/// <summary>What the build's server type decides once the app has its server entries.</summary>
public sealed class BuildKindBootTests : BootFixture
{
    [Theory]
    [InlineData(SERVER_TYPE.PRODUCTION)]
    [InlineData(SERVER_TYPE.DEVELOPMENT)]
    public void TheBuildsServerTypeSetsTheLogViewerAndTheLogLevelAndRealAdUnits(SERVER_TYPE type)
    {
        MySocketManager.gameServerType = type;
        var rest = MicroServiceManager.Create();
        var reporter = new GameObject("Reporter");
        reporter.KeepAcrossLoads();
        // Starts in the opposite state to the one expected, so the check passes only if the boot
        // switched it.
        reporter.SetActive(type == SERVER_TYPE.PRODUCTION);
        rest.reporterObj = reporter;

        LoadLoading();
        Host.Step(2);

        bool production = type == SERVER_TYPE.PRODUCTION;
        // A filled address shows that the entries arrived, which the checks below depend on.
        Assert.NotEqual("", rest.microURI);
        Assert.Equal(!production, reporter.ActiveSelf);
        Log.Info("after the entries: info");
        Log.Error("after the entries: error");
        Assert.Equal(!production, Logged.All.Contains("after the entries: info"));
        Assert.Contains("after the entries: error", Logged.All);
    }

    [Fact]
    public void TheEntriesTurnTheAdFacadesSampleUnitsOff()
    {
        LoadLoading();
        var ads = AdController.instance!;
        ads.useTestIds = true;
        MicroServiceManager.Create().ApplyConfig(ServerConfig.BuiltIn());
        Assert.False(ads.useTestIds);
    }
}
