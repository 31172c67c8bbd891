using Tollaby.core;
using Tollaby.Platform.Socket;

namespace Tollaby.net;

// What the REST calls, the payload cipher and the socket hub ask of the run about where and how to
// reach the server. Registered at boot (scenes/ConnectionOwners); tests register their own.

/// <summary>The session token and the REST base every server call is built from.</summary>
public interface IServerEndpoint
{
    /// <summary>The session token (GameProperties.AuthToken); empty when none is stored.</summary>
    string TokenProvider();
    /// <summary>The REST base (MicroServiceManager.instance.microURI).</summary>
    string BaseProvider();
}

/// <summary>The payload cipher's switch and its draw of key and IV entries.</summary>
public interface ICipherChoices
{
    /// <summary>The encryption switch; read on every call (GameManager's encryptData).</summary>
    bool EncryptionSwitch();
    /// <summary>An index below <paramref name="n"/>.</summary>
    int NextIndex(int n);
}

/// <summary>Makes the connection to the socket server; one per connect.</summary>
public interface ISocketTransportFactory
{
    ISocketTransport TransportFactory();
}

/// <summary>The remote configuration's parts the connection reads (GameDataHandler).</summary>
public interface IServerConfigSource
{
    /// <summary>GameDataHandler.instance.isInitialized.</summary>
    bool IsConfigInitialized();
    /// <summary>The configuration's server entries.</summary>
    ServerConfig? ServerConfigSource();
    /// <summary>The configuration's "fixes"."asset_dwnld_patch": a replacement download pin, when set.</summary>
    string? DeviceFixes();
}
