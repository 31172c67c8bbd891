using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.social;

/// <summary>
/// Holds the public and private stake tables of the configuration. It takes them once, after the server
/// has answered the configuration request (a cached or built-in copy is not enough), and never again.
/// </summary>
public sealed class LobbyDataHandler : Component
{
    public static LobbyDataHandler? instance { get => Owners.Find<LobbyDataHandler>(); set => Owners.Set(value); }
    public static LobbyDataHandler? Instance => instance;

    public LobbyConfigData lobbiesOMPSnl = new();
    public LobbyConfigData lobbiesPMPSnl = new();
    public bool isDataFetched_OmpSnl, isDataFetched_PmpSnl;
    public bool isDataFetched => isDataFetched_OmpSnl && isDataFetched_PmpSnl;

    protected override void OnCreate()
    {
        if (instance is not { IsDestroyed: false }) instance = this;
    }

    protected override void OnStart() => StartRoutine(TakeTables());

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    IEnumerator TakeTables()
    {
        while (GameDataHandler.instance is not { isSyncedWithServer: true }) yield return null;
        var config = GameDataHandler.instance;
        lobbiesOMPSnl = config.GetLobbiesOMPSnl();
        isDataFetched_OmpSnl = true;
        lobbiesPMPSnl = config.GetLobbiesPMPSnl();
        isDataFetched_PmpSnl = true;
    }

    /// <summary>Lays a decrypted table over the held one: category 3 the public table, 4 the private one.</summary>
    public void ParseData(string data, int category)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Category {0} Decrypted Data : {1}", category, data));
        if (category is not (3 or 4)) return;
        var table = category == 4 ? lobbiesPMPSnl : lobbiesOMPSnl;
        try { JsonHandler.GetDataFromJson(data, table); }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("LobbyDataHandler: category " + category + " is not a stake table: " + e.Message);
            return;
        }
        if (category == 4) isDataFetched_PmpSnl = true;
        else isDataFetched_OmpSnl = true;
    }
}
