namespace Tollaby.Net;

public partial class MySocketManager
{
    /// <summary>The build's server type; picks the entry of "server_config".</summary>
    public static SERVER_TYPE gameServerType = SERVER_TYPE.PRODUCTION;
}
