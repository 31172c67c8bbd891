using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.net;

/// <summary>Run-long holder of the REST base and the login paths.</summary>
public sealed class MicroServiceManager
{
    public static MicroServiceManager? instance { get => Owners.Find<MicroServiceManager>(); set => Owners.Set(value); }

    public ServerConfigData? currLoginServerConfigData;
    public string microURI = "";
    public string originURI = "";
    public readonly string serverLoginAPIForGuest = "/login/guest";
    public readonly string serverLoginAPIForFB = "/login/fb";
    public readonly string serverLoginAPIForApple = "/login/apple";
    public readonly string serverLoginAPIForGoogle = "/login/google";
    /// <summary>The on-screen log viewer, when the scene has one.</summary>
    public GameObject? reporterObj;

    /// <summary>The first copy becomes the instance; a later one never replaces it.</summary>
    public static MicroServiceManager Create()
    {
        var m = new MicroServiceManager();
        instance ??= m;
        return m;
    }

    /// <summary>Runs once the configuration record exists: picks the entry and builds the bases.</summary>
    public void ApplyConfig(ServerConfig serverConfig)
    {
        currLoginServerConfigData = Pick(serverConfig);
        SetupMicroURL();
    }

    public void SetupMicroURL()
    {
        var d = currLoginServerConfigData;
        if (d is not null && Accepted(d))
        {
            microURI = ServerUrls.MicroURI(d);
            originURI = ServerUrls.OriginURI(d);
            Log.Info($"MicroServiceManager: {MySocketManager.gameServerType} base {microURI}");
        }
        else
        {
            microURI = "";
            originURI = "";
        }
        ApplyBuildKind();
    }

    /// <summary>The build's entry, or null (logged) when the section holds none.</summary>
    static ServerConfigData? Pick(ServerConfig? serverConfig)
    {
        if (serverConfig?.configs is { Length: > 0 }) return ServerConfigData.From(serverConfig.GetCurrentConfig());
        Log.Error("MicroServiceManager: no server entry; no REST base");
        return null;
    }

    /// <summary>The token goes with every call: the entry's REST host must be on the allow-list.</summary>
    static bool Accepted(ServerConfigData d)
    {
        if (ServerAllowList.Current.IsAllowed(d.httpType, d.loginUrl)) return true;
        Log.Error($"MicroServiceManager: server entry {d.serverType} refused: REST base must be https to an allowed host, or this machine");
        return false;
    }

    /// <summary>What the build's server type decides: real ad units, the log viewer and how much is logged.</summary>
    void ApplyBuildKind()
    {
        if (Owners.Find<IAdFacade>() is { } ads) ads.useTestIds = false;
        bool production = MySocketManager.gameServerType == SERVER_TYPE.PRODUCTION;
        reporterObj?.SetActive(!production);
        if (production) Log.MinimumLevel = Log.Level.Error;
    }

    /// <summary>After a fresh configuration document: the REST base only; the origin stays.</summary>
    public void SetMicroURLAfterJSONFetch(ServerConfig serverConfig)
    {
        var d = Pick(serverConfig);
        currLoginServerConfigData = d;
        if (d is null || !Accepted(d))
        {
            microURI = "";
            return;
        }
        microURI = ServerUrls.MicroURI(d);
        Log.Info($"MicroServiceManager: base after fetch {microURI}");
    }
}
