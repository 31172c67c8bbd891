using Tollaby.Engine;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Platform;

namespace Tollaby.net;

// The parts of the socket hub the app core reads and writes; the hub's connection work joins this class.
public partial class MySocketManager : IHubThemes
{
    /// <summary>The run's hub, also the app core's view of its theme lists.</summary>
    public static MySocketManager? instance
    {
        get => Owners.Find<MySocketManager>();
        set { Owners.Set(value); Owners.Set<IHubThemes>(value); }
    }

    /// <summary>Ids of the themes the player owns.</summary>
    public List<int> collectedThemeList = new();
    /// <summary>Ids of the themes the player may use on trial.</summary>
    public List<int> collectedTryNowThemeList = new();

    List<int> IHubThemes.CollectedThemes { get => collectedThemeList; set => collectedThemeList = value; }
    List<int> IHubThemes.CollectedTryNowThemes => collectedTryNowThemeList;

    /// <summary>The ad facade has been initialised in this run.</summary>
    public static bool isAdsInitialized { get => HubFlags.AdsInitialized; set => HubFlags.AdsInitialized = value; }
    /// <summary>The game server's socket is connected.</summary>
    public static bool isGlobalConnect { get => HubFlags.GlobalConnect; set => HubFlags.GlobalConnect = value; }
    /// <summary>A profile reply has been applied in this run.</summary>
    public static bool isUserDataUpdated { get => HubFlags.UserDataUpdated; set => HubFlags.UserDataUpdated = value; }
    /// <summary>Ads and offers are off for new players.</summary>
    public static bool isNewUser { get => HubFlags.NewUser; set => HubFlags.NewUser = value; }
}
