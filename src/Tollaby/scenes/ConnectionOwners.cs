using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Http;
using Tollaby.Platform.Socket;

namespace Tollaby.scenes;

/// <summary>
/// Where the app reaches the server: the stored token and the REST base, the platform HTTP and socket
/// transports, the cipher's switch and draws, and the remote configuration's server entries.
/// </summary>
public class ConnectionOwners : IServerEndpoint, ICipherChoices, ISocketTransportFactory, IServerConfigSource
{
    /// <summary>Makes this the owner of each of its roles, and a platform HTTP layer the run's, unless one is there.</summary>
    public void Register()
    {
        var s = Run.Current.Services;
        s.Register<IServerEndpoint>(this);
        s.Register<ICipherChoices>(this);
        s.Register<ISocketTransportFactory>(this);
        s.Register<IServerConfigSource>(this);
        // Replies come back through the main-thread queue.
        if (!s.Has<IHttpService>()) s.Register<IHttpService>(new HttpService(MainThread.Poster()));
    }

    public virtual string TokenProvider() => GameProperties.AuthToken.GetValue();
    public virtual string BaseProvider() => MicroServiceManager.instance?.microURI ?? "";

    public virtual bool EncryptionSwitch() => true;
    public virtual int NextIndex(int n) => Random.Shared.Next(n);

    public virtual ISocketTransport TransportFactory() => new SocketIoTransport(MainThread.Poster());

    public virtual bool IsConfigInitialized() => GameDataHandler.instance?.isInitialized == true;
    public virtual ServerConfig? ServerConfigSource() => GameDataHandler.instance?.staticGameData?.server_config;

    public virtual string? DeviceFixes()
    {
        string? fix = GameDataHandler.instance?.staticGameData?.fixes?.asset_dwnld_patch;
        return string.IsNullOrEmpty(fix) ? null : fix;
    }
}
