using System.Text.Json.Nodes;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// Two app clients, each in its own process, pick an avatar in the name editor's grid and save it; each
/// then sees the other's avatar on the search screen and at the table.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class TwoClientPictureTests(StandInServer server) : TwoClientTable(server, turnMs: 20000)
{
    /// <summary>The header's edit button, the avatar's tile, Save: the profile goes to the server.</summary>
    void PickAvatar(PeerProcess p, string id, int avatar)
    {
        p.Tap("Canvas/MainMenu/Header/NameBox/BtnEditName");
        string tile = p.WaitName("Avatar_" + avatar, 5);
        p.Tap(tile);
        p.Tap(tile[..tile.IndexOf("/AvatarCard/", StringComparison.Ordinal)] + "/Card/BtnSave");
        var deadline = DateTime.UtcNow.AddSeconds(PeerProcess.Generous(15));
        while ((string?)((JsonArray)server.Control("GET", "players")!).Single(r => (string?)r!["_id"] == id)!["sImage"] != avatar.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"{p.Name}'s avatar never reached the server\n{p.LogTail()}");
            Thread.Sleep(100);
        }
    }

    static string Avatar(int n) => $"avatar_{n:00}.svg";

    static bool Shows(JsonObject state, string key, int mine, int theirs) =>
        state[key] is JsonArray { Count: 2 } pics
        && ((string?)pics[0])?.EndsWith(Avatar(mine), StringComparison.Ordinal) == true
        && ((string?)pics[1])?.EndsWith(Avatar(theirs), StringComparison.Ordinal) == true;

    [Fact]
    public void EachPlayerSeesTheOthersChosenAvatarOnTheSearchScreenAndAtTheTable()
    {
        var logins = new[] { first, second }.Select(p => Task.Run(() => (string)TableRoad.LogInAsGuest(p)["myId"]!)).ToArray();
        string firstId = logins[0].GetAwaiter().GetResult(), secondId = logins[1].GetAwaiter().GetResult();
        PickAvatar(first, firstId, 7);
        PickAvatar(second, secondId, 33);

        TableRoad.PlayOnline(first);
        TableRoad.PlayOnline(second);
        // Both cards show for the two seconds before the match scene loads.
        var searches = new[] { (first, 7, 33), (second, 33, 7) }
            .Select(c => Task.Run(() => c.Item1.WaitState(s => Shows(s, "searchPictures", c.Item2, c.Item3), 40, "both avatars on the search screen")))
            .ToArray();
        Task.WaitAll(searches);

        first.WaitScene("MultiplayerSNL", 30);
        second.WaitScene("MultiplayerSNL", 20);
        first.WaitState(s => Shows(s, "seatPictures", 7, 33), 10, "both avatars at the table");
        second.WaitState(s => Shows(s, "seatPictures", 33, 7), 10, "both avatars at the table");
    }
}
