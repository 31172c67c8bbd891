using System.Text.Json;

namespace Tollaby.Tests.Net.StandIn;

/// <summary>
/// The stand-in's currency PUT: an id is applied once and its repeat says so; a change the app itself never
/// sends (over the limits of one request, or leaving a total below 0) is refused and changes nothing.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class StandInCurrencyPutTests : IDisposable
{
    readonly StandInSession s;

    public StandInCurrencyPutTests(StandInServer server) => s = new StandInSession(server);

    public void Dispose() => s.Dispose();

    JsonElement Player(string id) =>
        JsonDocument.Parse(s.Server.Control("GET", "players")!.AsArray().Single(p => (string)p!["_id"]! == id)!.ToJsonString()).RootElement.Clone();

    [Fact]
    public void AnIdIsAppliedOnceAndTheReplyToItsRepeatSaysItWasAppliedBefore()
    {
        var (id, token) = s.Guest("did-ids");
        var first = s.Rest("PUT", "/player/profile", token, ("nChips", "100"), ("nGems", "2"), ("sReqId", "req-1"));
        var repeat = s.Rest("PUT", "/player/profile", token, ("nChips", "100"), ("nGems", "2"), ("sReqId", "req-1"));
        var other = s.Rest("PUT", "/player/profile", token, ("nChips", "100"), ("sReqId", "req-2"));
        var plain = s.Rest("PUT", "/player/profile", token, ("sName", "Asha"));

        Assert.Equal((200, 5100, 27, "req-1", 0), (first.Status, first.Json.Int("nTotalChips"), first.Json.Int("nTotalGems"), first.Json.Str("sReqId"), first.Json.Int("bAppliedBefore")));
        Assert.Equal((200, 5100, 27, "req-1", 1), (repeat.Status, repeat.Json.Int("nTotalChips"), repeat.Json.Int("nTotalGems"), repeat.Json.Str("sReqId"), repeat.Json.Int("bAppliedBefore")));
        Assert.Equal((5200, "req-2", 0), (other.Json.Int("nTotalChips"), other.Json.Str("sReqId"), other.Json.Int("bAppliedBefore")));
        // A request without an id keeps the reply's old shape.
        Assert.False(plain.Json.TryGetProperty("sReqId", out _));
        Assert.False(plain.Json.TryGetProperty("bAppliedBefore", out _));
        Assert.Equal(["req-1", "req-2"], Player(id).GetProperty("appliedRequests").EnumerateArray().Select(e => e.GetString()));

        // A server that does not know the member: every PUT applies, and nothing in the reply names it.
        s.Server.Control("POST", "requestIds", new { on = false });
        var ignored = s.Rest("PUT", "/player/profile", token, ("nChips", "100"), ("sReqId", "req-1"));
        Assert.Equal(5300, ignored.Json.Int("nTotalChips"));
        Assert.False(ignored.Json.TryGetProperty("sReqId", out _));
    }

    public static TheoryData<string, (string, string)[]> RefusedChanges => new()
    {
        { "coins over the limit", [("nChips", "4001")] },
        { "gems over the limit", [("nGems", "501")] },
        { "coins below 0", [("nChips", "-5001")] },
        { "gems below 0", [("nGems", "-26")] },
        { "a good coin change with gems below 0", [("nChips", "100"), ("nGems", "-100000")] },
    };

    [Theory]
    [MemberData(nameof(RefusedChanges))]
    public void AChangeTheAppNeverSendsIsRefusedAndTheAccountStaysAsItWas(string why, (string, string)[] change)
    {
        _ = why;
        var (id, token) = s.Guest("did-refused");
        var before = Player(id).GetRawText();
        var reply = s.Rest("PUT", "/player/profile", token, [("sName", "Changed"), .. change, ("sReqId", "req-bad")]);

        Assert.Equal(422, reply.Status);
        Assert.Equal(before, Player(id).GetRawText());
        Assert.Equal("bad_delta", (string?)Assert.Single(s.Server.TakeRefused())!["type"]);
        // Not taken as applied: the same id with a change within the limits is applied.
        var good = s.Rest("PUT", "/player/profile", token, ("nChips", "10"), ("sReqId", "req-bad"));
        Assert.Equal((200, 5010, 0), (good.Status, good.Json.Int("nTotalChips"), good.Json.Int("bAppliedBefore")));
    }

    [Fact]
    public void TheLimitsThemselvesAndAFallToExactlyZeroAreTakenAndTheCoinLimitIsTheRecordsOwn()
    {
        var (id, token) = s.Guest("did-limits");
        Assert.Equal(9000, s.Rest("PUT", "/player/profile", token, ("nChips", "4000"), ("nGems", "500")).Json.Int("nTotalChips"));
        var down = s.Rest("PUT", "/player/profile", token, ("nChips", "-9000"), ("nGems", "-525"));
        Assert.Equal((200, 0, 0), (down.Status, down.Json.Int("nTotalChips"), down.Json.Int("nTotalGems")));
        Assert.Empty(s.Server.TakeRefused());

        // The limit the server gave the app ("nTempChipsLimit") is the one it holds it to.
        s.Server.Control("POST", "player", new { id, nTempChipsLimit = 50 });
        Assert.Equal(422, s.Rest("PUT", "/player/profile", token, ("nChips", "51")).Status);
        Assert.Single(s.Server.TakeRefused());
        Assert.Equal(50, s.Rest("PUT", "/player/profile", token, ("nChips", "50")).Json.Int("nTotalChips"));
    }
}
