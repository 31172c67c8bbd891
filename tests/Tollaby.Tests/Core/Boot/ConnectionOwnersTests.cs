/*
 * Boots the app as far as the loading scene, then looks in the current run's service registry for
 * the owners the connection code asks. The second test makes its own ConnectionOwners after boot
 * and reads its answers directly.
 */
using Tollaby.Platform.Http;

namespace Tollaby.Tests.Core.Boot;

/// <summary>After boot every question the REST calls, the cipher and the socket hub ask has an owner.</summary>
public sealed class ConnectionOwnersTests : BootFixture
{
    [Fact]
    public void BootingLeavesEveryConnectionQuestionOwned()
    {
        LoadLoading();
        var s = Run.Current.Services;
        Assert.True(s.Has<IServerEndpoint>());
        Assert.True(s.Has<ICipherChoices>());
        Assert.True(s.Has<ISocketTransportFactory>());
        Assert.True(s.Has<IServerConfigSource>());
        Assert.True(s.Has<IHttpService>());
    }

    [Fact]
    public void TheAppsOwnConnectionCarriesTheStoredTokenWithEncryptionOnAndTheBuiltInPin()
    {
        LoadLoading();
        var app = new ConnectionOwners();
        GameProperties.AuthToken.SetValue("tok-stored");
        Assert.Equal("tok-stored", app.TokenProvider());
        Assert.True(app.EncryptionSwitch());
        // The argument is a count: for 3 the index must be 0, 1 or 2, since InRange includes both
        // ends.
        Assert.InRange(app.NextIndex(3), 0, 2);
        Assert.Same(GameDataHandler.instance!.staticGameData?.server_config, app.ServerConfigSource());
        Assert.Null(app.DeviceFixes());
    }
}
