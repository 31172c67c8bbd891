using Tollaby.Tests.Support;

namespace Tollaby.Tests.Net.StandIn;

/// <summary>The stand-in started with a data folder keeps its accounts across a restart, and a bad file does not stop it.</summary>
public sealed class StandInDataFolderTests : IDisposable
{
    readonly TempDir dir = new();
    readonly OwnStandIn server;
    readonly StandInSession s;

    public StandInDataFolderTests()
    {
        server = new OwnStandIn { DataDir = dir.Path };
        s = new StandInSession(server);
    }

    public void Dispose()
    {
        s.Dispose();
        server.Dispose();
        dir.Dispose();
    }

    string AccountsFile => dir.File("accounts.json");

    [Fact]
    public void ARestartKeepsEveryAccountWithItsCoinsStatisticsNameAndSession()
    {
        server.Start();
        var (id, token) = s.Guest("device-1");
        Assert.Equal(200, s.Rest("PUT", "/player/profile", token, ("sName", "Asha"), ("nChips", "-700"), ("nGems", "3"), ("SCW", "2"), ("SCL", "1")).Status);
        var other = s.Guest("device-2");
        server.Terminate();

        server.Start();
        var again = s.Login("/login/guest", ("did", "device-1"));
        Assert.Equal((200, id), (again.Status, again.Json.Str("_id")));
        var profile = s.Profile(token);   // the session from before the restart still answers
        Assert.Equal((4300, 28, 2, 1), (profile.Int("nTotalChips"), profile.Int("nTotalGems"), profile.Int("SCW"), profile.Int("SCL")));
        Assert.Equal("Asha", again.Json.Str("sName"));
        Assert.Equal(other.Id, s.Login("/login/guest", ("did", "device-2")).Json.Str("_id"));
        Assert.DoesNotContain(token, server.ErrorText);
        Assert.DoesNotContain(token, File.ReadAllText(AccountsFile));   // kept by its hash only
        Assert.Equal(["accounts.json"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void TheIdsOfAppliedCurrencyPutsOutliveARestartAndARepeatAfterItChangesNothing()
    {
        server.Start();
        var (_, token) = s.Guest("device-ids");
        Assert.Equal(5250, s.Rest("PUT", "/player/profile", token, ("nChips", "250"), ("sReqId", "req-before")).Json.Int("nTotalChips"));
        server.Terminate();

        server.Start();
        var repeat = s.Rest("PUT", "/player/profile", token, ("nChips", "250"), ("sReqId", "req-before"));
        Assert.Equal((200, 5250, 1), (repeat.Status, repeat.Json.Int("nTotalChips"), repeat.Json.Int("bAppliedBefore")));
    }

    [Theory]
    [InlineData("not json {")]
    [InlineData("[]")]
    [InlineData("""{"version": 2, "accounts": [{"_id": "a1", "kind": "guest", "nTotalChips": "lots"}], "identities": [], "sessions": []}""")]
    [InlineData("""{"version": 2, "accounts": [{"_id": "a1", "kind": "guest", "notifyQueue": 5}], "identities": [["guest:device-1", "a1"]], "sessions": []}""")]
    public void AnUnreadableFileIsSetAsideAndTheServerStartsWithNoAccounts(string text)
    {
        File.WriteAllText(AccountsFile, text);
        server.Start();

        var first = s.Login("/login/guest", ("did", "device-1"));
        Assert.Equal(201, first.Status);
        Assert.Equal(5000, s.Profile(first.Authorization!).Int("nTotalChips"));
        Assert.Contains("is unreadable", server.ErrorText);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "accounts.json.bad-*"));
        Assert.Equal(text, File.ReadAllText(aside));
    }
}
