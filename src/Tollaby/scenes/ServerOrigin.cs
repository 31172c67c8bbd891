using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;

namespace Tollaby.scenes;

/// <summary>
/// The app pointed at one server origin given on the command line (the stand-in server on the port
/// run.sh chose): the remote configuration is fetched there and every server entry it names, stored
/// or built in, is moved to the same origin.
/// </summary>
public static class ServerOrigin
{
    /// <summary>An http(s) origin: scheme, host and port, no path, query or credentials.</summary>
    public static Uri Parse(string text)
    {
        if (!Uri.TryCreate(text.TrimEnd('/'), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Host.Length == 0 || uri.UserInfo.Length > 0
            || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            throw new ArgumentException($"--server takes an origin such as http://127.0.0.1:3900, not '{text}'.");
        return uri;
    }

    public static string Text(Uri origin) => origin.Scheme + "://" + origin.Authority;

    /// <summary>Before the run's deployment settings are first read: the configuration host, as the deployment setting would say.</summary>
    public static void UseForConfiguration(Uri origin) =>
        Environment.SetEnvironmentVariable("TOLLABY_SERVERS__CONFIGHOST", Text(origin));

    /// <summary>After boot: the configuration's and the connection's entries point at the origin.</summary>
    public static void Register(Uri origin)
    {
        Owners.Set<IConfigServer>(new PointedConfigServer(origin));
        new PointedConnection(origin).Register();
    }

    sealed class PointedConfigServer(Uri origin) : ConfigServer
    {
        public override void ApplyServerEntries(ServerConfig config) => base.ApplyServerEntries(PointAt(config, origin));
        public override void ApplyServerEntriesAfterFetch(ServerConfig config) => base.ApplyServerEntriesAfterFetch(PointAt(config, origin));
    }

    sealed class PointedConnection(Uri origin) : ConnectionOwners
    {
        public override ServerConfig? ServerConfigSource() => base.ServerConfigSource() is { } c ? PointAt(c, origin) : null;
    }

    /// <summary>The same entries, their REST and socket hosts replaced by the given origin.</summary>
    public static ServerConfig PointAt(ServerConfig config, Uri origin) => new()
    {
        configs = [.. config.configs.Where(c => c is not null).Select(c => new ServerConfigDatum
        {
            serverType = c.serverType,
            httpType = origin.Scheme,
            socketUrl = origin.Authority,
            socketVerCode = c.socketVerCode,
            loginUrl = origin.Authority,
            loginVerCode = c.loginVerCode,
        })],
    };
}
