using System.Text.Json.Nodes;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// Two whole app clients, each in a process of its own, log in as guests, find each other on a public
/// table from the menu and play it to the end by tapping their dice; the stand-in decides every roll.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class TwoClientTableTests(StandInServer server) : TwoClientTable(server, turnMs: 8000)
{
    const string Dice = TableRoad.Dice;
    const long Entry = 250, Prize = 2 * Entry - Entry / 10, Start = TableRoad.Start;

    [Fact]
    public void TwoGuestsPlayAPublicTableToTheEndAndTheWinnerIsPaidOnTheServerAndInTheHeader()
    {
        // The two clients are processes of their own: they log in side by side.
        var logins = new[] { first, second }.Select(p => Task.Run(() => (string)TableRoad.LogInAsGuest(p)["myId"]!)).ToArray();
        string firstId = logins[0].GetAwaiter().GetResult(), secondId = logins[1].GetAwaiter().GetResult();
        Assert.NotEqual(firstId, secondId);
        // Board 1 from off the board: the 1 to enter, ladders and snakes, exactly 100 after twelve throws.
        // The second player never throws the 1 it needs to enter.
        server.Control("POST", "game/dice", new { values = new[] { 4, 1, 5, 6, 4, 2, 5, 2, 6, 4, 5, 3 }, userId = firstId });
        server.Control("POST", "game/dice", new { values = Enumerable.Repeat(2, 12).ToArray(), userId = secondId });

        TableRoad.PlayOnline(first);
        TableRoad.PlayOnline(second);
        first.WaitScene("MultiplayerSNL", 40);
        second.WaitScene("MultiplayerSNL", 20);
        var a = first.WaitState(s => s["myTurnNo"]?.GetValue<int>() is 1 or 2, 10, "a seat");
        var b = second.WaitState(s => s["myTurnNo"]?.GetValue<int>() is 1 or 2, 10, "a seat");
        Assert.NotEqual((int)a["myTurnNo"]!, (int)b["myTurnNo"]!);

        // Each taps its dice until the table ends; a tap out of turn does nothing.
        bool droppedOnce = false;
        TableRoad.PlayToTheEnd(first, second, 150, () =>
        {
            var st = first.State();
            if (droppedOnce || st["cells"] is not JsonArray cells || !cells.Any(c => (int)c! >= 30)) return;
            // The second client loses its socket mid-table: it shows the reconnecting banner and,
            // once back, follows the server's board again.
            droppedOnce = true;
            server.Control("POST", "socket/disconnect", new { id = secondId });
            second.WaitState(s => s["reconnecting"]?.GetValue<bool>() == true, 10, "the reconnecting banner");
            var back = second.WaitState(s => s["reconnecting"]?.GetValue<bool>() == false && (bool)s["socketConnected"]!, 30, "back at the table");
            var now = first.State();
            int counter = now["VT_TurnCounter"]!.GetValue<int>();
            Assert.InRange(back["VT_TurnCounter"]!.GetValue<int>(), counter - 1, counter + 1);
        });
        Assert.True(droppedOnce, "the table ended before the drop");

        long winner = TableRoad.Total(server, firstId), loser = TableRoad.Total(server, secondId);
        Assert.Equal(Start - Entry + Prize, winner);
        Assert.Equal(Start - Entry, loser);

        // Back on the menu, each header shows the server's total.
        foreach (var (p, total) in new[] { (first, winner), (second, loser) })
        {
            string menu = p.WaitName("MenuButton", 10);
            p.Sleep(0.5);
            p.Tap(menu);
            p.WaitScene("MainMenu", 20);
            p.WaitState(s => (long?)s["coins"] == total && (string?)s["headerCoins"] == total.ToString("0,0", System.Globalization.CultureInfo.InvariantCulture),
                20, "the header showing " + total);
        }
    }
}
