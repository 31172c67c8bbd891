using System.Text.Json;

namespace Tollaby.Tests.Net.StandIn;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because creating a session
/// resets the server that the others use too.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class StandInAccountTests : IDisposable
{
    readonly StandInSession s;

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the reset in the session's
    /// constructor comes before every case.
    /// </summary>
    public StandInAccountTests(StandInServer server) => s = new StandInSession(server);

    public void Dispose() => s.Dispose();

    [Fact]
    public void AGuestLoginKeepsOneAccountPerDeviceAndProfilePutsAddTheirDeltas()
    {
        var first = s.Login("/login/guest", ("did", "device-7"));
        // The same device logs in twice: 201 means an account was made, 200 that an existing one
        // was found.
        var again = s.Login("/login/guest", ("did", "device-7"));
        var other = s.Login("/login/guest", ("did", "device-8"));

        Assert.Equal((201, 200, 201), (first.Status, again.Status, other.Status));
        string id = first.Json.Str("_id");
        Assert.Equal(id, again.Json.Str("_id"));
        Assert.NotEqual(id, other.Json.Str("_id"));
        Assert.False(string.IsNullOrEmpty(first.Authorization));
        // A login issues a new token even for a known account, and the older one is not ended by
        // it.
        Assert.NotEqual(first.Authorization, again.Authorization);
        Assert.StartsWith("Guest", first.Json.Str("sName"));
        Assert.Equal(63, first.Json.Int("nPNS"));
        Assert.Equal(10, first.Json.Int("iMaxBuddyCount"));

        string token = again.Authorization!;
        // The control call sets totals and does not add to them, so the sums below start from
        // exactly 1000 and 10.
        s.Server.Control("POST", "player", new { id, nTotalChips = 1000, nTotalGems = 10 });
        var before = s.Profile(first.Authorization!);   // both sessions stay valid
        Assert.Equal((1000, 10, 4000), (before.Int("nTotalChips"), before.Int("nTotalGems"), before.Int("nTempChipsLimit")));
        Assert.False(before.TryGetProperty("_tableId", out _));
        Assert.Equal(11, before.GetProperty("gs").EnumerateObject().Count(p => p.Name.StartsWith("SNL_lobby_")));

        // "nChips" and "nGems" are changes, not totals: 1000 + 4000 = 5000 and 10 + 3 = 13. The
        // 4000 is exactly the "nTempChipsLimit" read above; a larger change would be refused.
        var put = s.Rest("PUT", "/player/profile", token, ("sName", "Asha"), ("nChips", "4000"), ("nGems", "3"), ("SCW", "2"), ("cc", "IN"));
        Assert.Equal(200, put.Status);
        Assert.Equal((5000, 13, 2), (put.Json.Int("nTotalChips"), put.Json.Int("nTotalGems"), put.Json.Int("SCW")));

        // A separate read shows that the values were stored and not merely echoed in the PUT's
        // reply.
        var after = s.Profile(token);
        Assert.Equal((5000, 13, "IN"), (after.Int("nTotalChips"), after.Int("nTotalGems"), after.Str("cc")));
        Assert.Equal("Asha", s.Login("/login/guest", ("did", "device-7")).Json.Str("sName"));
        Assert.DoesNotContain(token, s.Server.ErrorText);
    }

    [Theory]
    [InlineData("/login/fb", "sFacebookId", "sFacebookSecretId")]
    [InlineData("/login/google", "gid", "token")]
    [InlineData("/login/apple", "aid", "token")]
    public void SocialLoginsNeedAnIdAndATokenAndKeepOneAccountPerId(string path, string idField, string secretField)
    {
        // Login fills in no default for the id or the secret, so leaving the secret out here
        // really sends a body without it.
        var missing = s.Login(path, ("did", "d1"), (idField, "u-1"));
        var created = s.Login(path, ("did", "d1"), (idField, "u-1"), (secretField, "t-a"), ("sName", "Kiran"));
        // Another device and another secret, but the same id, must find the same account. For
        // Google, Login also sends an empty "sName" here, which must not replace "Kiran".
        var existing = s.Login(path, ("did", "d2"), (idField, "u-1"), (secretField, "t-b"));

        Assert.Equal((400, 201, 200), (missing.Status, created.Status, existing.Status));
        Assert.Null(missing.Authorization);
        // Single also proves that the two complete logins recorded no refusal.
        Assert.Equal($"\"{secretField}\" is missing", (string?)Assert.Single(s.Server.TakeRefused())!["message"]);
        Assert.Equal(created.Json.Str("_id"), existing.Json.Str("_id"));
        Assert.Equal("Kiran", existing.Json.Str("sName"));
    }

    [Fact]
    public void OnlyLoginTokensPassRestAndTheSocket()
    {
        var (_, token) = s.Guest("device-1");
        Assert.Equal(401, s.Rest("GET", "/player/profile", "made-up-token").Status);
        Assert.Equal(401, s.Rest("GET", "/player/profile", null).Status);

        // Built directly because the session's Connect waits for a connection that never comes
        // here. The session therefore does not know this client, and the test disposes it itself.
        var refused = new TableClient(s.Server, "made-up-token");
        try
        {
            refused.Open(expectConnected: false);
            Pump.Until(() => refused.Error is not null);
            Assert.Contains("authentication_error", refused.Error);
        }
        finally { refused.Dispose(); }

        // A login's token reaches the game: no running table, not the transport echo.
        var running = s.Connect(token).Ask("checkRunningGame", ("eGameType", "SNL"), ("_tableId", ""));
        Assert.NotEqual(200, running.Int("status"));
        Assert.False(running.TryGetProperty("echo", out _));
    }

    [Fact]
    public void CurrencyRepairNotifyQueueAndConductAreKeptPerPlayer()
    {
        var (id, token) = s.Guest("device-2");
        var socket = s.Connect(token);
        // Negative totals can only be set up this way, since a profile PUT that would leave a
        // total below 0 is refused. The repair lifts each to 0: -40 and -2 both become 0.
        s.Server.Control("POST", "player", new { id, nTotalChips = -40, nTotalGems = -2, eStatus = 2, sCustomMessage = "Be nice" });
        var repaired = s.Rest("PATCH", "/player/currencyCheck/", token);
        Assert.Equal((200, 0, 0), (repaired.Status, repaired.Json.Int("nTotalChips"), repaired.Json.Int("nTotalGems")));

        // The items are pushed to the open socket and also kept for the profile, so both ways of
        // delivery are checked below.
        s.Server.Control("POST", "player/emit", new { id, @event = "notifyQueue", items = new object[] { new { sSysFlag = 6, nLevel = 4 }, new { sSysFlag = 4, _buddyId = "b-1" } } });
        s.Server.Control("POST", "player/emit", new { id, @event = "adminUserUpdate", json = new { reason = "totals" } });
        // WaitFor searches the events received so far as well as new ones, so it does not matter
        // if the push came before this line.
        var pushed = socket.WaitFor("notifyQueue", _ => true);
        Assert.Equal(2, pushed.GetArrayLength());
        socket.WaitFor("adminUserUpdate", d => d.Str("reason") == "totals");

        var profile = s.Profile(token);
        Assert.Equal((2, "Be nice"), (profile.Int("eStatus"), profile.Str("sCustomMessage")));
        // The profile carries the queue as JSON text inside a string member, hence the second
        // parse.
        Assert.Equal(2, JsonDocument.Parse(profile.Str("aNotifyQueue")).RootElement.GetArrayLength());

        // The number in the path selects items by "sSysFlag": 6 goes and 4 stays. Without a
        // number, as in the later call, the whole queue is cleared.
        Assert.Equal(200, s.Rest("PUT", "/player/clearNotifyQueue/6", token).Status);
        var left = JsonDocument.Parse(s.Profile(token).Str("aNotifyQueue")).RootElement;
        Assert.Equal(4, left.EnumerateArray().Single().Int("sSysFlag"));
        Assert.Equal(200, s.Rest("PUT", "/player/clearNotifyQueue?db=1", token).Status);

        Assert.Equal(200, s.Rest("POST", "/report/clearWarning", token).Status);
        Assert.Equal(200, s.Rest("POST", "/report/clearCustomMsg", token).Status);
        var cleared = s.Profile(token);
        // An emptied queue is left out of the profile altogether, not sent as an empty list.
        Assert.False(cleared.TryGetProperty("aNotifyQueue", out _));
        Assert.Equal((3, ""), (cleared.Int("eStatus"), cleared.Str("sCustomMessage")));
    }

    [Fact]
    public void ADeletedAccountEndsItsSessionsAndAnswers418UntilARevokeLoginBringsItBack()
    {
        var (id, token) = s.Guest("device-3");
        var deleted = s.Rest("DELETE", "/report/delete", token);
        Assert.Equal((200, -1), (deleted.Status, deleted.Json.Int("eStatus")));
        // Deletion ends the session at once, so the token that asked for it is already refused.
        Assert.Equal(401, s.Rest("GET", "/player/profile", token).Status);

        // A plain login must not revive the account by accident; only "revoke" does, and it
        // returns the same id with 200.
        Assert.Equal(418, s.Login("/login/guest", ("did", "device-3")).Status);
        var revoked = s.Login("/login/guest", ("did", "device-3"), ("revoke", "1"));
        Assert.Equal((200, id), (revoked.Status, revoked.Json.Str("_id")));
        // The revoke is lasting: the next login needs no "revoke" member.
        Assert.Equal(200, s.Login("/login/guest", ("did", "device-3")).Status);
    }

    [Fact]
    public void AfterTheGracePeriodTheAccountIsGoneAndARevokeLoginMakesANewOne()
    {
        var (id, token) = s.Guest("device-4");
        s.Rest("DELETE", "/report/delete", token);
        // Ends the grace period at once, so the test need not wait for it. After that "revoke"
        // finds nothing to bring back, and the login creates an account with 201.
        s.Server.Control("POST", "deletions/finish");
        var again = s.Login("/login/guest", ("did", "device-4"), ("revoke", "1"));
        Assert.Equal(201, again.Status);
        Assert.NotEqual(id, again.Json.Str("_id"));
    }

    /// <summary>
    /// A null value means the member is left out. "nVerison" is misspelt on purpose: the correct
    /// "nVersion" is still sent by default, so the unknown name is the only reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData("/login/guest", "nVersion", null, "\"nVersion\" is missing")]
    [InlineData("/login/guest", "nVersion", "1", "\"nVersion\" has the wrong form")]
    [InlineData("/login/guest", "nDevice", "1", "\"nDevice\" has the wrong form")]
    [InlineData("/login/guest", "PKG", "", "\"PKG\" has the wrong form")]
    [InlineData("/login/guest", "nVerison", "1.0", "\"nVerison\" is not a login member")]
    [InlineData("/login/google", "sOS", null, "\"sOS\" is missing")]
    [InlineData("/login/apple", "sFcmToken", null, "\"sFcmToken\" is missing")]
    public void ALoginBodyThatIsNotTheAppsIsRefusedAndRecorded(string path, string member, string? value, string why)
    {
        (string, string?)[] identity = path switch
        {
            "/login/google" => [("gid", "g-1"), ("token", "t")],
            "/login/apple" => [("aid", "a-1"), ("token", "t")],
            _ => [],
        };
        // Login adds a default only for names not yet listed, then drops nulls. With ("nVersion",
        // null) the default "1.0" is not added and the body goes out without the member.
        var refused = s.Login(path, [.. identity, (member, value)]);

        Assert.Equal((400, null), (refused.Status, refused.Authorization));
        var record = Assert.Single(s.Server.TakeRefused())!;
        Assert.Equal(("bad_login_body", why), ((string?)record["type"], (string?)record["message"]));
        Assert.Equal(201, s.Login(path, identity).Status);   // the app's own body of the same login
        // At most one account may exist, the one from the accepted login, so the refused body
        // created none.
        Assert.Empty(s.Server.Control("GET", "players")!.AsArray().Skip(1));
    }

    [Fact]
    public void ScriptedLoginStatusesStillComeFirst()
    {
        // Scripted replies are used up one per request, in the order they were added. The third
        // login gets the server's own answer, and its 201 shows that the scripted ones made no
        // account.
        s.Server.Control("POST", "rest", new { method = "POST", path = "/login/guest", status = 418, text = "" });
        s.Server.Control("POST", "rest", new { method = "POST", path = "/login/guest", status = 401, text = "" });
        Assert.Equal(418, s.Login("/login/guest", ("did", "d")).Status);
        Assert.Equal(401, s.Login("/login/guest", ("did", "d")).Status);
        Assert.Equal(201, s.Login("/login/guest", ("did", "d")).Status);
    }
}
