using Tollaby.Engine;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Platform;

namespace Tollaby.net;

// The parts of the socket hub the app core reads and writes; the hub's connection work joins this class.
public partial class MySocketManager
{
    public static MySocketManager? instance { get => Owners.Find<MySocketManager>(); set => Owners.Set(value); }

    /// <summary>Ids of the themes the player owns.</summary>
    public List<int> collectedThemeList = new();
    /// <summary>Ids of the themes the player may use on trial.</summary>
    public List<int> collectedTryNowThemeList = new();

    /// <summary>The ad facade has been initialised in this run.</summary>
    static readonly RunLocal<bool> isAdsInitializedInRun = new(() => default);
    public static bool isAdsInitialized { get => isAdsInitializedInRun.Value; set => isAdsInitializedInRun.Value = value; }
    /// <summary>The game server's socket is connected.</summary>
    static readonly RunLocal<bool> isGlobalConnectInRun = new(() => default);
    public static bool isGlobalConnect { get => isGlobalConnectInRun.Value; set => isGlobalConnectInRun.Value = value; }
    /// <summary>A profile reply has been applied in this run.</summary>
    static readonly RunLocal<bool> isUserDataUpdatedInRun = new(() => default);
    public static bool isUserDataUpdated { get => isUserDataUpdatedInRun.Value; set => isUserDataUpdatedInRun.Value = value; }
    /// <summary>Ads and offers are off for new players.</summary>
    static readonly RunLocal<bool> isNewUserInRun = new(() => default);
    public static bool isNewUser { get => isNewUserInRun.Value; set => isNewUserInRun.Value = value; }
}
