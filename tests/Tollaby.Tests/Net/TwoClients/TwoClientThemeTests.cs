using System.Text.Json.Nodes;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// Two whole app clients with different themes meet on one public table: each shows its own theme's board
/// for the server's board number, its own dice, and the opponent's dice from the opponent's theme.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class TwoClientThemeTests(StandInServer server) : TwoClientTable(server, turnMs: 8000, board: 2)
{
    static JsonObject Themed(PeerProcess p) =>
        p.WaitState(s => s["theme"]?["board"] is not null && s["theme"]!["dice"]!.AsArray().All(d => ((string?)d)?.StartsWith("dicepack", StringComparison.Ordinal) == true), 30, "both players' theme dice")
            ["theme"]!.AsObject();

    [Fact]
    public void EachClientSeesItsOwnBoardAndBothPlayersDiceAsTheyChoseThem()
    {
        var logins = new[] { first, second }.Select(p => Task.Run(() => TableRoad.LogInAsGuest(p))).ToArray();
        Task.WaitAll(logins);
        first.Raw("theme 4");
        second.Raw("theme 7");
        TableRoad.PlayOnline(first);
        TableRoad.PlayOnline(second);
        first.WaitScene("MultiplayerSNL", 40);
        second.WaitScene("MultiplayerSNL", 20);

        var a = Themed(first);
        var b = Themed(second);
        Assert.StartsWith("boardpack4/themeboard2", (string?)a["board"]);
        Assert.StartsWith("boardpack7/themeboard2", (string?)b["board"]);
        // Index 0 is the client's own player; the opponent's theme 4 has a dice variant for the second player.
        static string[] Packs(JsonObject t) => [.. t["dice"]!.AsArray().Select(d => ((string)d!).Split('/')[0])];
        Assert.Equal(["dicepack4", "dicepack7"], Packs(a));
        Assert.Equal(["dicepack7", "dicepack4_1"], Packs(b));
    }
}
