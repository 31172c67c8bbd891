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
        currLoginServerConfigData = ServerConfigData.From(serverConfig.GetCurrentConfig());
        SetupMicroURL();
    }

    public void SetupMicroURL()
    {
        var d = currLoginServerConfigData;
        if (d is null) return;
        if (ServerUrls.IsAllowedBase(d.httpType, d.loginUrl))
        {
            microURI = ServerUrls.MicroURI(d);
            originURI = ServerUrls.OriginURI(d);
            Log.Info($"MicroServiceManager: {MySocketManager.gameServerType} base {microURI}");
        }
        else
        {
            microURI = "";
            originURI = "";
            Log.Error($"MicroServiceManager: server entry {d.serverType} refused: REST base must be https, or http to this machine");
        }
        ApplyBuildKind();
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
        var d = ServerConfigData.From(serverConfig.GetCurrentConfig());
        currLoginServerConfigData = d;
        if (!ServerUrls.IsAllowedBase(d.httpType, d.loginUrl))
        {
            microURI = "";
            Log.Error($"MicroServiceManager: server entry {d.serverType} refused: REST base must be https, or http to this machine");
            return;
        }
        microURI = ServerUrls.MicroURI(d);
        Log.Info($"MicroServiceManager: base after fetch {microURI}");
    }
}
