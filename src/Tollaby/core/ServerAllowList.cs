using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Deployment;

namespace Tollaby.core;

/// <summary>
/// Which hosts the app may be pointed at (deployment sections "Servers" and "Links"). The bearer token
/// travels to a server, so a server entry is accepted only as https to a listed host, or as this machine;
/// a link the configuration carries opens only as https to a listed link host, or as a store page.
/// </summary>
public sealed class ServerAllowList
{
    readonly HashSet<string> hosts;
    readonly HashSet<string> linkHosts = new();
    readonly string socialHost = OnlineProfilePicGetter.DefaultSocialHost;

    public ServerAllowList(IEnumerable<string> allowedHosts) => hosts = HostSet(allowedHosts);

    static HashSet<string> HostSet(IEnumerable<string> list) =>
        new(list.Select(h => h.Trim().ToLowerInvariant()).Where(h => h.Length > 0));

    /// <summary>The configuration host ("Servers:ConfigHost"), scheme included, without a trailing slash.</summary>
    public string ConfigHost { get; init; } = "";

    /// <summary>Hosts a link may open ("Links:AllowedHosts").</summary>
    public IEnumerable<string> LinkHosts { get => linkHosts; init => linkHosts = HostSet(value); }

    /// <summary>
    /// The social network's picture host ("Pictures:SocialHost"), scheme included: https, or this machine
    /// in tests. Any other value gives the public host, so a social picture never goes over plain http.
    /// </summary>
    public string SocialHost
    {
        get => socialHost;
        init
        {
            string host = (value ?? "").TrimEnd('/');
            bool ok = Uri.TryCreate(host, UriKind.Absolute, out var uri) && uri.UserInfo.Length == 0 && uri.AbsolutePath == "/"
                && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));
            if (!ok && host.Length > 0) Log.Warn("Pictures:SocialHost is not https; the public host is used");
            socialHost = ok ? host : OnlineProfilePicGetter.DefaultSocialHost;
        }
    }

    static readonly RunLocal<ServerAllowList?> currentInRun = new(() => default);
    static ServerAllowList? current { get => currentInRun.Value; set => currentInRun.Value = value; }
    public static ServerAllowList Current
    {
        get => current ??= Load(DeploymentSettings.Current);
        set => current = value;
    }

    public static ServerAllowList Load(DeploymentSettings settings) =>
        new(List(settings, "Servers:AllowedHosts", "only this machine is accepted as a server"))
        {
            ConfigHost = (settings.Get("Servers:ConfigHost") ?? "").TrimEnd('/'),
            LinkHosts = List(settings, "Links:AllowedHosts", "links open only as store pages"),
            SocialHost = settings.Get("Pictures:SocialHost") ?? "",
        };

    static string[] List(DeploymentSettings settings, string key, string consequence)
    {
        try { return settings.RequireArray(key); }
        catch (InvalidOperationException)
        {
            Log.Warn($"{key} is missing; {consequence}");
            return [];
        }
    }

    static readonly char[] NotInAuthority = ['\\', '?', '#', '@', ' ', '\t', '\r', '\n'];

    /// <summary>An address given as scheme and "host[:port]": this machine over http or https, or https to a listed host.</summary>
    public bool IsAllowed(string httpType, string hostAndPort)
    {
        // A user part or a backslash can make the host that is sent differ from the host read here.
        if (string.IsNullOrEmpty(hostAndPort) || hostAndPort.IndexOfAny(NotInAuthority) >= 0) return false;
        bool https = string.Equals(httpType, "https", StringComparison.OrdinalIgnoreCase);
        bool http = string.Equals(httpType, "http", StringComparison.OrdinalIgnoreCase);
        if (!https && !http) return false;
        if (!Uri.TryCreate(httpType.ToLowerInvariant() + "://" + hostAndPort, UriKind.Absolute, out var uri)) return false;
        if (uri.Host.Length == 0) return false;
        if (uri.IsLoopback) return true;
        return https && hosts.Contains(uri.Host.ToLowerInvariant());
    }

    /// <summary>A whole address ("https://host/path").</summary>
    public bool IsAllowedUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.UserInfo.Length == 0 && IsAllowed(uri.Scheme, uri.Authority);

    /// <summary>Every entry of a server section, REST and socket hosts alike.</summary>
    public bool IsAllowed(ServerConfig? section, out string reason)
    {
        reason = "";
        if (section is null || section.configs is null || section.configs.Length == 0)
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

    /// <summary>
    /// A picture address, which may come from another player: https, or this machine over http (the
    /// stand-in server); no user part, which could make the host sent differ from the host read.
    /// </summary>
    public static bool IsAllowedPicture(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.IndexOfAny(['\\', ' ', '\t', '\r', '\n']) >= 0) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.UserInfo.Length > 0 || uri.Host.Length == 0) return false;
        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
    }

    /// <summary>A link to open in the browser: https to a listed link host, or a store page ("market://details?id=...").</summary>
    public bool IsAllowedLink(string? link)
    {
        if (string.IsNullOrWhiteSpace(link) || !Uri.TryCreate(link.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.UserInfo.Length > 0) return false;
        if (uri.Scheme == "market") return uri.Host == "details" && uri.Query.StartsWith("?id=", StringComparison.Ordinal);
        return uri.Scheme == Uri.UriSchemeHttps && uri.IsDefaultPort && linkHosts.Contains(uri.Host.ToLowerInvariant());
    }
}
