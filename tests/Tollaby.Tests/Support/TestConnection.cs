using Tollaby.Platform;
using Tollaby.Platform.Socket;

namespace Tollaby.Tests.Support;

/// <summary>
/// The run's server endpoint, cipher choices, socket transport and configuration, each answer
/// replaceable. Until set: the owners it replaced, else no token, the REST base of MicroServiceManager,
/// encryption on with random draws, the platform socket, the configuration of GameDataHandler and no
/// download pin fix.
/// </summary>
public sealed class TestConnection : IServerEndpoint, ICipherChoices, ISocketTransportFactory, IServerConfigSource
{
    public Func<string> Token { get; set; } = () => "";
    public Func<string> Base { get; set; } = () => MicroServiceManager.instance?.microURI ?? "";
    public Func<bool> Encrypt { get; set; } = () => true;
    public Func<int, int> Next { get; set; } = n => Random.Shared.Next(n);
    public Func<ISocketTransport> Transport { get; set; } = () => new SocketIoTransport(MainThread.Poster());
    public Func<bool> ConfigReady { get; set; } = () => GameDataHandler.instance?.isInitialized == true;
    public Func<ServerConfig?> Config { get; set; } = () => GameDataHandler.instance?.staticGameData?.server_config;
    public Func<string?> Fixes { get; set; } = () => null;

    /// <summary>
    /// A connection made the owner of its roles in the current run; where the run had owners (the app's,
    /// after boot), their answers are the ones until set.
    /// </summary>
    public static TestConnection Register()
    {
        var c = new TestConnection();
        var s = Run.Current.Services;
        if (s.Find<IServerEndpoint>() is { } endpoint) (c.Token, c.Base) = (endpoint.TokenProvider, endpoint.BaseProvider);
        if (s.Find<ICipherChoices>() is { } cipher) (c.Encrypt, c.Next) = (cipher.EncryptionSwitch, cipher.NextIndex);
        if (s.Find<ISocketTransportFactory>() is { } socket) c.Transport = socket.TransportFactory;
        if (s.Find<IServerConfigSource>() is { } config)
            (c.ConfigReady, c.Config, c.Fixes) = (config.IsConfigInitialized, config.ServerConfigSource, config.DeviceFixes);
        s.Register<IServerEndpoint>(c);
        s.Register<ICipherChoices>(c);
        s.Register<ISocketTransportFactory>(c);
        s.Register<IServerConfigSource>(c);
        return c;
    }

    /// <summary>The run's test connection; one is registered over the app's own (or none).</summary>
    public static TestConnection InRun => Owners.Find<IServerEndpoint>() as TestConnection ?? Register();

    public string TokenProvider() => Token();
    public string BaseProvider() => Base();
    public bool EncryptionSwitch() => Encrypt();
    public int NextIndex(int n) => Next(n);
    public ISocketTransport TransportFactory() => Transport();
    public bool IsConfigInitialized() => ConfigReady();
    public ServerConfig? ServerConfigSource() => Config();
    public string? DeviceFixes() => Fixes();
}
