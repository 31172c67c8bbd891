/*
 * Sends one JSON reply with a varying coin total down each of five routes into the wallet, and
 * checks that a bad total leaves coins and gems as they were. Rows pairs each route with each
 * total; the theory seeds the wallet, delivers the reply by that route, steps the host, then
 * compares wallet and log.
 */
using Tollaby.Platform.Http;
using Tollaby.Tests.Net.Rooms;

namespace Tollaby.Tests.Net.Profile;

/// <summary>Every reply that carries the wallet's totals takes them only from 0 to the bound; a bad one is not taken at all.</summary>
public sealed class ServerTotalsTests : RoomsFixture
{
    public static TheoryData<string, string> Rows()
    {
        var rows = new TheoryData<string, string>();
        // Five routes times four totals give 20 cases; only 4000 is acceptable: the others are
        // negative, the largest long, and text.
        foreach (var road in new[] { "userData", "room", "currencyCheck", "gameFinished", "getUserData" })
            foreach (var total in new[] { "-1", "9223372036854775807", "\"lots\"", "4000" })
                rows.Add(road, total);
        return rows;
    }

    [Theory, MemberData(nameof(Rows))]
    public void ABadTotalMakesTheReplyBadAndNothingOfItIsTaken(string road, string chips)
    {
        (GameProperties.CHIPS, GameProperties.GEMS) = ("1000", "5");
        bool good = chips == "4000";
        // The total goes in raw, so "lots" arrives as a JSON string and -1 as a number. The 30
        // gems are the same in every case, so gems still at 5 after a bad coin total show that the
        // rest was refused too.
        string json = $"{{\"nTotalChips\":{chips},\"nTotalGems\":30,\"hacked\":true,\"status\":500,\"aLastGame\":\"{{}}\"}}";
        switch (road)
        {
            case "userData":
                Socket.Raise("userData", Encrypt(json));
                break;
            case "room":
                Public();
                Ack("SNL_public_room", json);
                break;
            case "currencyCheck":
                Http.When("PATCH", MySocketManager.CurrencyCheckPath, HttpReply.Of(200, Encrypt(json)));
                MySocketManager.FixNegativeCurrency();
                break;
            case "gameFinished":
                Socket.Raise("gameFinished", Encrypt(json));
                break;
            case "getUserData":
                Http.When("GET", MySocketManager.ProfilePath, HttpReply.Of(200, Encrypt(json)));
                Hub.CallGetUserData();
                break;
        }
        Host.Step(2);

        Assert.Equal(good ? "4000" : "1000", GameProperties.CHIPS);
        // The room's acknowledgement takes only the coins of a "hacked" reply.
        Assert.Equal(good && road != "room" ? "30" : "5", GameProperties.GEMS);
        // Checked both ways: a good total must not log the complaint either.
        Assert.Equal(!good, Logged.All.Contains("\"nTotalChips\" is not a total from 0 to"));
        if (road == "room" && !good) Assert.Equal(("Public", RoomOutcome.Unreadable), Assert.Single(Outcomes));
    }
}
