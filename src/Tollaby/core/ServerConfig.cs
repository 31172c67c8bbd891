/*
 * Turns the "server_config" JSON into the REST and socket URLs of one game server. FromJson or
 * BuiltIn yields the list of entries, GetCurrentConfig picks one by server type, and
 * ServerConfigData.From copies it into a form with a typed server type and no null strings.
 * ServerUrls then joins scheme, host and version number into text; it keeps no state and checks
 * nothing, so a URL is only as good as the entry it came from.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tollaby.core;

public enum SERVER_TYPE
{
    PRODUCTION = 0,
    STAGING = 1,
    DEVELOPMENT = 2,
    LOCAL_Quenvik = 3,
}

/// <summary>One entry of the configuration section "server_config".</summary>
public sealed class ServerConfigDatum
{
    public int serverType;
    public string httpType = "";
    public string socketUrl = "";
    public int socketVerCode;
    public string loginUrl = "";
    public int loginVerCode;
}

/// <summary>The section "server_config": {"configs": [entry, ...]}.</summary>
public sealed class ServerConfig
{
    public ServerConfigDatum[] configs = [];

    /// <summary>
    /// The entries are public fields, which System.Text.Json skips unless IncludeFields is set;
    /// without it the configs would stay empty.
    /// </summary>
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, TypeInfoResolver = ServerConfigJson.Default };

    /// <summary>
    /// The JSON literal null gives a config with no entries, while malformed text throws a
    /// JsonException.
    /// </summary>
    public static ServerConfig FromJson(string json) =>
        JsonSerializer.Deserialize<ServerConfig>(json, Json) ?? new ServerConfig();

    /// <summary>The stand-in game server on this machine (tests/server, default port 3900).</summary>
    public const int StandInPort = 3900;

    public static ServerConfig BuiltIn() => new()
    {
        configs =
        [
            new ServerConfigDatum
            {
                serverType = (int)SERVER_TYPE.DEVELOPMENT,
                httpType = "http",
                socketUrl = "127.0.0.1:" + StandInPort.ToString(CultureInfo.InvariantCulture),
                socketVerCode = 1,
                loginUrl = "127.0.0.1:" + StandInPort.ToString(CultureInfo.InvariantCulture),
                loginVerCode = 1,
            },
        ],
    };

    /// <summary>The first entry of the build's server type, else entry 0 (the array holds at least one).</summary>
    public ServerConfigDatum GetCurrentConfig() => GetCurrentConfig(HubFlags.GameServerType);

    public ServerConfigDatum GetCurrentConfig(SERVER_TYPE type)
    {
        // An empty array has no entry 0 to fall back on, so it is refused here.
        if (configs.Length == 0) throw new InvalidOperationException("server_config holds no entry.");
        // Array order decides between duplicates of a type, and null entries are passed over.
        foreach (var c in configs)
            if (c is not null && c.serverType == (int)type) return c;
        // With the built-in list, asking for PRODUCTION matches nothing and returns its single
        // DEVELOPMENT entry, so a caller must read serverType to know what it got.
        return configs[0];
    }
}

/// <summary>The chosen server entry.</summary>
public sealed class ServerConfigData
{
    public SERVER_TYPE serverType;
    public string httpType = "";
    public string socketUrl = "";
    public int socketVerCode;
    public string loginUrl = "";
    public int loginVerCode;

    /// <summary>
    /// A JSON null overwrites the "" initialisers of the entry, hence the fallbacks. The cast does
    /// not check that the number is a defined SERVER_TYPE.
    /// </summary>
    public static ServerConfigData From(ServerConfigDatum d) => new()
    {
        serverType = (SERVER_TYPE)d.serverType,
        httpType = d.httpType ?? "",
        socketUrl = d.socketUrl ?? "",
        socketVerCode = d.socketVerCode,
        loginUrl = d.loginUrl ?? "",
        loginVerCode = d.loginVerCode,
    };
}

/// <summary>The REST and socket bases of a server entry.</summary>
public static class ServerUrls
{
    /// <summary>
    /// Invariant formatting keeps the device's culture out of the URL text.
    /// </summary>
    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static string MicroURI(ServerConfigData d) => d.httpType + "://" + d.loginUrl + "/api/v" + Num(d.loginVerCode);
    public static string OriginURI(ServerConfigData d) => d.httpType + "://" + d.loginUrl;

    public static string SocketBase(ServerConfigData d) => d.httpType + "://" + d.socketUrl;
    /// <summary>
    /// Version 1 gives "/v1/socket.io/"; the leading slash matters because SocketBase ends without
    /// one.
    /// </summary>
    public static string SocketPath(ServerConfigData d) => "/v" + Num(d.socketVerCode) + "/socket.io/";
    public static string SocketURL(ServerConfigData d) => SocketBase(d) + SocketPath(d);
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ServerConfig))]
sealed partial class ServerConfigJson : JsonSerializerContext;
