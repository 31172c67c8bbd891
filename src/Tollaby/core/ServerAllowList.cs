using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Deployment;

namespace Tollaby.core;

/// <summary>
/// Which hosts a configuration document may point the app at (deployment section "Servers"): the
/// bearer token travels to them, so only https hosts on the list, or this machine, are accepted.
/// </summary>
public sealed class ServerAllowList
{
    readonly HashSet<string> hosts;

    public ServerAllowList(IEnumerable<string> allowedHosts) =>
        hosts = new HashSet<string>(allowedHosts.Select(h => h.Trim().ToLowerInvariant()).Where(h => h.Length > 0));

    /// <summary>The configuration host ("Servers:ConfigHost"), scheme included, without a trailing slash.</summary>
    public string ConfigHost { get; init; } = "";

    static readonly RunLocal<ServerAllowList?> currentInRun = new(() => default);
    static ServerAllowList? current { get => currentInRun.Value; set => currentInRun.Value = value; }
    public static ServerAllowList Current
    {
        get => current ??= Load(DeploymentSettings.Current);
        set => current = value;
    }

    public static ServerAllowList Load(DeploymentSettings settings)
    {
        string[] list;
        try { list = settings.RequireArray("Servers:AllowedHosts"); }
        catch (InvalidOperationException)
        {
            Log.Warn("Servers:AllowedHosts is missing; only this machine is accepted as a server");
            list = [];
        }
        return new ServerAllowList(list) { ConfigHost = (settings.Get("Servers:ConfigHost") ?? "").TrimEnd('/') };
    }

    /// <summary>An address given as scheme and "host[:port]": loopback, or https to a listed host.</summary>
    public bool IsAllowed(string httpType, string hostAndPort)
    {
        if (!ServerUrls.IsAllowedBase(httpType, hostAndPort)) return false;
        if (!Uri.TryCreate(httpType.ToLowerInvariant() + "://" + hostAndPort, UriKind.Absolute, out var uri)) return false;
        return uri.IsLoopback || hosts.Contains(uri.Host.ToLowerInvariant());
    }

    /// <summary>A whole address ("https://host/path").</summary>
    public bool IsAllowedUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && IsAllowed(uri.Scheme, uri.Authority);

    /// <summary>Every entry of a server section, REST and socket hosts alike.</summary>
    public bool IsAllowed(ServerConfig section, out string reason)
    {
        reason = "";
        if (section.configs.Length == 0)
        {
            reason = "no entry";
            return false;
        }
        foreach (var c in section.configs)
        {
            if (c is null) { reason = "an empty entry"; return false; }
            if (!IsAllowed(c.httpType, c.loginUrl) || !IsAllowed(c.httpType, c.socketUrl))
            {
                reason = $"entry {c.serverType} is not https to an allowed host, nor this machine";
                return false;
            }
        }
        return true;
    }
}
