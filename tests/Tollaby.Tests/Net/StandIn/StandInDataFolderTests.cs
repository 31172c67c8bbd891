
/*
 * Runs a server of the test's own on a temporary folder and checks what survives there. A test
 * first writes any old or broken file, then starts the server, changes accounts over REST, and in
 * the restart cases stops or kills it and starts it again. The constructor does not start the
 * server, because the files must be in place before Start. The session looks up the server's
 * origin for each request, so one session serves before and after a restart. It has no control
 * channel here, so accounts are changed by REST alone.
 */
namespace Tollaby.Tests.Net.StandIn;

/// <summary>
/// The stand-in started with a data folder keeps its accounts in its database across restarts and crashes,
/// moves an accounts file of an earlier server into it once, and a bad file does not stop it.
/// </summary>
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
        // The folder goes last, after the session and the server that keeps its files in it.
        s.Dispose();
        server.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Only the tests write this file; the server is expected to move it away or set it aside, and
    /// not to create it.
    /// </summary>
    string AccountsFile => dir.File("accounts.json");

    /// <summary>Every byte the server keeps in its folder, database and journal alike.</summary>
    string Kept => string.Concat(Directory.GetFiles(dir.Path).Select(f => System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(f))));

    [Theory]
    [InlineData("stopped")]
    [InlineData("killed")]
    public void ARestartKeepsEveryAccountWithItsCoinsStatisticsNameAndSession(string how)
    {
        server.Start();
        var (id, token) = s.Guest("device-1");
        // A new guest has 5000 chips and 25 gems, so the totals expected after the restart are
        // 5000 - 700 = 4300 and 25 + 3 = 28.
        Assert.Equal(200, s.Rest("PUT", "/player/profile", token, ("sName", "Asha"), ("nChips", "-700"), ("nGems", "3"), ("SCW", "2"), ("SCL", "1")).Status);
        var other = s.Guest("device-2");
        // The killed case needs the changes to be in the folder by the time their replies have
        // arrived.
        if (how == "killed") server.Kill();
        else server.Terminate();

        server.Start();
        // 200 instead of 201 shows that the device still leads to its account. This login gets a
        // token of its own, so the profile below is read with the older one on purpose.
        var again = s.Login("/login/guest", ("did", "device-1"));
        Assert.Equal((200, id), (again.Status, again.Json.Str("_id")));
        var profile = s.Profile(token);   // the session from before the restart still answers
        Assert.Equal((4300, 28, 2, 1), (profile.Int("nTotalChips"), profile.Int("nTotalGems"), profile.Int("SCW"), profile.Int("SCL")));
        Assert.Equal("Asha", again.Json.Str("sName"));
        Assert.Equal(other.Id, s.Login("/login/guest", ("did", "device-2")).Json.Str("_id"));
        Assert.DoesNotContain(token, server.ErrorText);
        // Kept reads the files as Latin1, one character per byte, so a token in plain text would
        // be found even inside binary data.
        Assert.DoesNotContain(token, Kept);   // kept by its hash only
        Assert.Contains("server.db", Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        Assert.False(File.Exists(AccountsFile));
    }

    [Fact]
    public void AnAccountsFileOfAnEarlierServerIsMovedIntoTheDatabaseOnce()
    {
        // Its sessions are kept by the token's hash, as the earlier server wrote them.
        string session = StandInServer.TokenHash("session-of-before");
        // In this raw string only the doubled braces insert a value; single ones are plain JSON.
        File.WriteAllText(AccountsFile, $$"""
            {"version": 2,
             "accounts": [{"_id": "a1", "kind": "guest", "sName": "Old Asha", "nTotalChips": 1234, "nTotalGems": 7, "appliedRequests": ["r-9"]}],
             "identities": [["guest:device-1", "a1"]],
             "sessions": [["{{session}}", "a1"]]}
            """);
        server.Start();

        // The file holds only the hash, so this works only if the server hashes the token it
        // receives before looking it up.
        var profile = s.Profile("session-of-before");
        Assert.Equal((1234, 7), (profile.Int("nTotalChips"), profile.Int("nTotalGems")));
        var login = s.Login("/login/guest", ("did", "device-1"));
        Assert.Equal((200, "a1", "Old Asha"), (login.Status, login.Json.Str("_id"), login.Json.Str("sName")));
        Assert.False(File.Exists(AccountsFile));
        Assert.True(File.Exists(AccountsFile + ".moved"));
        Assert.Contains("moved from", server.ErrorText);

        // Changed after the move, and still so after a crash: the moved file is not read again.
        Assert.Equal(1334, s.Rest("PUT", "/player/profile", login.Authorization, ("nChips", "100")).Json.Int("nTotalChips"));
        server.Kill();
        server.Start();
        Assert.Equal(1334, s.Profile("session-of-before").Int("nTotalChips"));
    }

    [Fact]
    public void TheIdsOfAppliedCurrencyPutsOutliveARestartAndARepeatAfterItChangesNothing()
    {
        server.Start();
        var (_, token) = s.Guest("device-ids");
        Assert.Equal(5250, s.Rest("PUT", "/player/profile", token, ("nChips", "250"), ("sReqId", "req-before")).Json.Int("nTotalChips"));
        server.Terminate();

        server.Start();
        // The repeat must leave 5000 + 250 = 5250; a server that forgot the id would answer 5500.
        var repeat = s.Rest("PUT", "/player/profile", token, ("nChips", "250"), ("sReqId", "req-before"));
        Assert.Equal((200, 5250, 1), (repeat.Status, repeat.Json.Int("nTotalChips"), repeat.Json.Int("bAppliedBefore")));
    }

    /// <summary>
    /// The first row is not JSON and the second has the wrong outer type. The last two are valid
    /// JSON with one member of the wrong type, and that is enough to reject the whole file.
    /// </summary>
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
        // 201 shows that nothing was half loaded: the last row maps this very device to an
        // account, yet a new one is made.
        Assert.Equal(201, first.Status);
        Assert.Equal(5000, s.Profile(first.Authorization!).Int("nTotalChips"));
        Assert.Contains("is unreadable", server.ErrorText);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "accounts.json.bad-*"));
        // The rejected file keeps its exact content under the new name, so nothing in it is lost.
        Assert.Equal(text, File.ReadAllText(aside));
    }

    [Fact]
    public void ADatabaseFileThatIsNoDatabaseIsSetAsideAndTheServerStartsWithNoAccounts()
    {
        // The text begins with the header of a real SQLite file, so a check of the first bytes
        // alone would accept it; the damage shows only when the rest is read.
        string text = "SQLite format 3\0 but nothing of it is right " + new string('x', 4000);
        File.WriteAllText(dir.File("server.db"), text);
        server.Start();

        Assert.Equal(201, s.Login("/login/guest", ("did", "device-1")).Status);
        Assert.Contains("is unreadable", server.ErrorText);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "server.db.bad-*"));
        Assert.Equal(text, File.ReadAllText(aside));
    }
}
