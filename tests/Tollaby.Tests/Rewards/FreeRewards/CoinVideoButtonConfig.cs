using System.Text.Json.Nodes;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Rewards.FreeRewards;

/// <summary>
/// The configuration in which the coin video keeps its own menu button and countdown: "freeRewards" and
/// "freeRewardsWithRV" off, so the free rewards button takes neither over. For the tests of that button.
/// </summary>
public static class CoinVideoButtonConfig
{
    static CountryWisePropertyWithValue Off => new() { isExcluded = 0, value = 1000 };

    /// <summary>In this run's loaded configuration.</summary>
    public static void Local()
    {
        var misc = GameDataHandler.instance!.countryWiseBehaviour.miscData;
        misc.freeRewardsWithRV = Off;
        misc.freeRewards = Off;
    }

    /// <summary>In the document the stand-in serves, until its next reset.</summary>
    public static void OnStandIn(StandInServer server)
    {
        var doc = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "GameData", "StaticGameDataJSON.json")))!;
        var misc = doc["country_wise_misc"]!.DeepClone();
        foreach (var rule in new[] { "freeRewardsWithRV", "freeRewards" })
            misc[rule] = new JsonObject { ["countries"] = new JsonArray(), ["isExcluded"] = 0, ["value"] = 1000 };
        server.Control("POST", "config", new { sections = new Dictionary<string, JsonNode> { ["country_wise_misc"] = misc } });
    }
}
