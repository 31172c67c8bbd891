using System.Text;
using Tollaby.Tests.Net.Rooms;

namespace Tollaby.Tests.Net.Socket;

/// <summary>
/// Every event the hub and the table client take, fed seeded garbage through the app's own decode road:
/// nothing escapes into the frame, the wallet keeps its balance and the menu stays.
/// </summary>
public sealed class EventFuzzTests : RoomsFixture
{
    const int Cases = 400;

    // Members the handlers read, so the garbage reaches past the decoding.
    static readonly string[] Keys =
    [
        "_id", "_tableId", "_userId", "aLastGame", "aPlayers", "aTokens", "bUndo", "data", "eRoomMode", "hacked",
        "iBoardNumber", "iCurrentTurnId", "iDiceValue", "iLobbyChips", "iTotalPlayer", "iTurnId", "iUndoCounts",
        "iWaitingTimer", "iWonAmount", "message", "nTempChipsLimit", "reason", "sName", "sSysFlag", "status",
        "timestamp", "type", "vPrivateCode", "nTotalChips", "nTotalGems",
    ];

    [Fact]
    public void GarbageOnEveryEventLeavesTheFrameTheWalletAndTheMenuAlone()
    {
        // The profile's events, as the app hands them to the hub at start.
        MySocketManager.RegisterProfileEvents();
        (GameProperties.CHIPS, GameProperties.GEMS) = ("1000", "5");
        var errors = new List<string>();
        Host.Runtime.ErrorLogged += errors.Add;
        var rnd = new Random(23);
        var events = MySocketManager.ReceivedEvents;
        for (int i = 0; i < Cases; i++)
        {
            string name = events[i % events.Length];
            Socket.Raise(name, Garbage(rnd));
            Host.Step();
        }
        Host.Step(3);

        Assert.Empty(errors);
        Assert.Equal((1000L, 5L), (Wallet.GetChips(), Wallet.GetGems()));
        Assert.Equal((0, 0), (GameProperties.CHIPStoAdd, GameProperties.GEMStoAdd));
        Assert.Empty(LoadedScenes);
    }

    static object?[] Garbage(Random rnd) => rnd.Next(8) switch
    {
        0 => [Text(rnd, rnd.Next(1, 200))],
        1 => [Encrypt(Text(rnd, rnd.Next(1, 200)))],
        2 => [Encrypt(Value(rnd, 0))],
        // Past the parser's depth, and just within it.
        3 => [Encrypt(rnd.Next(2) == 0 ? new string('[', 5000) + new string(']', 5000) : Nested(60))],
        4 => [rnd.Next(3) switch { 0 => null, 1 => (object)long.MaxValue, _ => new[] { 1, 2 } }],
        5 => [],
        _ => [Encrypt(Object(rnd, 0))],
    };

    static string Nested(int depth) => string.Concat(Enumerable.Repeat("{\"data\":", depth)) + "{\"aPlayers\":[]}" + new string('}', depth);

    static string Object(Random rnd, int depth)
    {
        var sb = new StringBuilder("{");
        int n = rnd.Next(1, 8);
        for (int i = 0; i < n; i++)
        {
            if (i > 0) sb.Append(',');
            string key = Keys[rnd.Next(Keys.Length)];
            sb.Append('"').Append(key).Append("\":");
            // A total in range would be a good reply; the garbage never carries one.
            sb.Append(key is "nTotalChips" or "nTotalGems" ? BadTotal(rnd) : Value(rnd, depth + 1));
        }
        return sb.Append('}').ToString();
    }

    static string BadTotal(Random rnd) => rnd.Next(5) switch
    {
        0 => "-1",
        1 => "9223372036854775807",
        2 => "1e400",
        3 => "\"lots\"",
        _ => "[1000]",
    };

    static string Value(Random rnd, int depth) => rnd.Next(depth > 3 ? 10 : 13) switch
    {
        0 => "null",
        1 => "true",
        2 => "\"\"",
        3 => "-1",
        4 => "9223372036854775807",
        5 => "123456789012345678901234567890",
        6 => "-1e308",
        7 => "\"" + new string('x', 100_000) + "\"",
        8 => System.Text.Json.JsonSerializer.Serialize(Text(rnd, rnd.Next(1, 40))),
        9 => "\"{\\\"_tableId\\\":[],\\\"sSysFlag\\\":\\\"won_game\\\",\\\"iWonAmount\\\":\\\"9e99\\\"}\"",
        10 => "[" + Value(rnd, depth + 1) + "," + Value(rnd, depth + 1) + "]",
        11 => Object(rnd, depth),
        _ => "[" + Object(rnd, depth) + "]",
    };

    static string Text(Random rnd, int length)
    {
        var chars = new char[length];
        for (int i = 0; i < length; i++) chars[i] = (char)rnd.Next(1, 0xD7FF);
        return new string(chars);
    }
}
