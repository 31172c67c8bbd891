using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.net;

/// <summary>The player count of one public lobby ("SNL_lobby_" + 1 to 11).</summary>
public sealed class LobbiesPlayingCountsData
{
    public string lobbyId = "";
    public int lobbyPlayingCount;
}

// The lobby player counts of the profile reply ("gs").
public sealed partial class RoomClient
{
    public const int LobbyCount = 11;

    /// <summary>Players per public lobby, in lobby order; empty until the counts arrive.</summary>
    public List<LobbiesPlayingCountsData> snlLobbyPlayingCountsList = new();
    public int snlPublicOnlinePlayersCount, snlPrivateOnlinePlayersCount;

    /// <summary>Players of a lobby by its 1-based number; 0 when its count has not arrived.</summary>
    public int LobbyPlayingCount(int lobbyNumber)
    {
        int i = lobbyNumber - 1;
        return i >= 0 && i < snlLobbyPlayingCountsList.Count ? snlLobbyPlayingCountsList[i].lobbyPlayingCount : 0;
    }

    public void ParsePlayerCounts(JsonElement resp)
    {
        if (!resp.Has("gs") || resp.GetProperty("gs").ValueKind != JsonValueKind.Object) return;
        var gs = resp.GetProperty("gs");
        Log.Info("ParsePlayerCounts: " + gs.GetRawText());
        if (gs.TryDouble("SNL_Public", out double pub))
        {
            snlPublicOnlinePlayersCount = Positive(pub);
            GameProperties.SNL_ONLINE_PLAYERS_COUNT = snlPublicOnlinePlayersCount;
        }
        if (gs.TryDouble("SNL_Private", out double pri))
        {
            snlPrivateOnlinePlayersCount = Positive(pri);
            GameProperties.SNL_PRIVATE_PLAYERS_COUNT = snlPrivateOnlinePlayersCount;
        }
        if (Owners.Get<ISceneLoader>().ActiveSceneName() == "MainMenu") Owners.Get<ISearchScreen>().ShowOnlinePlayers(snlPublicOnlinePlayersCount);
        snlLobbyPlayingCountsList.Clear();
        for (int n = 1; n <= LobbyCount; n++)
        {
            string id = "SNL_lobby_" + n.ToString(CultureInfo.InvariantCulture);
            snlLobbyPlayingCountsList.Add(new LobbiesPlayingCountsData
            {
                lobbyId = id,
                lobbyPlayingCount = gs.TryDouble(id, out double v) ? Positive(v) : 0,
            });
        }
    }

    static int Positive(double v)
    {
        double t = Math.Abs(Math.Truncate(v));
        return t > int.MaxValue ? int.MaxValue : (int)t;
    }
}
