/*
 * Drives the socket hub with scripted sockets that a test accepts, refuses, drops or feeds with
 * events by hand. A test stores a guest login, asks for a connection through Connect or through
 * CreateGlobalSocketRef and the in-progress flag, then steps the host so that routines and
 * callbacks run before it asserts. The first class covers opening, losing and replacing a
 * connection, the second events, errors, log-outs, ads and emits. Results are read from the
 * fixture's records, such as Sockets, Calls, Logged and LoadedScenes; a test that needs a clean
 * start in the middle clears Calls itself.
 */
using Tollaby.Platform.Socket;
using Tollaby.Tests.Net.Session;

namespace Tollaby.Tests.Net.Socket;

public sealed class SocketHubConnectionTests : NetFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSocketGoesToTheServerEntryWithTokenQueryAndTheReconnectionOptions(bool mini)
    {
        StoreGuestLogin("tok-abc");
        Hub.CreateGlobalSocketRef(mini);
        // The flag is raised after the request and not before it, because the hub ignores a
        // request that comes while a connection is in progress.
        Hub.isConnectionInProgress = true;
        Host.Step(2);

        var o = Assert.Single(LastSocket.Connects);
        Assert.Equal("http://127.0.0.1:3900", o.BaseUrl);
        Assert.Equal("/v1/socket.io/", o.Path);
        // The query is compared as a sequence, so order counts: the stored token comes first as
        // "t", and only a mini connection adds "p" with "1".
        var expected = mini ? new[] { ("t", "tok-abc"), ("p", "1") } : new[] { ("t", "tok-abc") };
        Assert.Equal(expected, o.Query.Select(q => (q.Key, q.Value)));
        Assert.True(o.Reconnection);
        Assert.Equal(3, o.ReconnectionAttempts);
        Assert.Equal(5000, o.ReconnectionDelayMs);
    }

    [Fact]
    public void TheConnectRoutineWaitsForInternetLoginAndConfigurationAndIgnoresASecondRequest()
    {
        // Opens the three gates one at a time, internet, login, then configuration. The socket
        // count stays at zero until the last one, so each gate is shown to hold the routine back
        // by itself. The one request made up front is enough; nothing asks again.
        Online = false;
        ConfigReady = false;
        Hub.CreateGlobalSocketRef(false);
        Hub.isConnectionInProgress = true;
        Host.Step(5);
        Assert.Empty(Sockets);

        Online = true;
        Host.Step(3);
        Assert.Empty(Sockets);            // not logged in yet
        StoreGuestLogin();
        Host.Step(3);
        Assert.Empty(Sockets);            // configuration not initialised
        ConfigReady = true;
        Host.Step(2);
        Assert.Single(Sockets);

        Hub.CreateGlobalSocketRef(true);  // still in progress: ignored
        Host.Step(3);
        Assert.Single(Sockets);
    }

    [Theory]
    [InlineData("http", "game.example.com")]
    [InlineData("https", "game.example.com")] // https, but not on the allow-list
    public void ASocketEntryOffTheAllowListIsNeverGivenTheToken(string scheme, string host)
    {
        StoreGuestLogin();
        TestConnection.InRun.Config = () => new ServerConfig
        {
            configs = [new ServerConfigDatum { httpType = scheme, socketUrl = host, socketVerCode = 1, loginUrl = "x", loginVerCode = 1 }],
        };
        // The login is in place, so the address is the one thing that can stop this attempt.
        Hub.CreateGlobalSocketRef(false);
        Hub.isConnectionInProgress = true;
        Host.Step(3);
        Assert.Empty(Sockets);
        // The refused attempt must also lower the flag; left up, it would make the hub ignore
        // every later request.
        Assert.False(Hub.isConnectionInProgress);
    }

    [Fact]
    public void ConnectSetsTheStateCancelsLoginRetriesAndAsksForInvitationsOnlyOnceAfterALogin()
    {
        StoreGuestLogin();
        // Both retries are put five seconds ahead and no time is advanced here, so if they are
        // gone after Connect, the connection cancelled them and they did not simply run.
        Session.RetryGuestLogin(5);
        Session.RetryAppleLogin(false, 5);
        // Set once for the whole test. The second connection below finds it as the first one left
        // it, which is how the single counter request is shown to belong to the login and not to
        // each connection.
        Hub.bConnectAfterLogin = 1;
        Owned.SetSelfLoggedOut(true);
        // The push is handed over before there is a connection, so its challenge has to be kept
        // until the hub connects. The lobby chips go in as the text "250" and reach the invitation
        // screens as a number.
        FirebasePushPayloadManager.instance!.CheckingForPayload(new Dictionary<string, string>
            { ["payLoadId"] = "0", ["eGameType"] = "SNL", ["bUndo"] = "0", ["vPrivateCode"] = "CODE1234", ["iLobbyChips"] = "250" });
        TestConnection.InRun.Token = () => "tok-1";
        var joins = new PushJoins();
        Owners.Set<IInvitationScreens>(joins);

        var s = Connect();
        Assert.False(Hub.isConnectionInProgress);
        Assert.False(Hub.isGlobalReconnecting);
        Assert.False(Owned.IsSelfLoggedOut());
        Assert.False(Session.IsInvoking("LoginWithGuestToServer"));
        Assert.False(Session.IsInvoking("LoginWithApple"));
        // Profile requests are filtered out, so this allows them in any number but no other call
        // besides the badge.
        Assert.Equal(["Badge:True"], Calls.Where(c => c != "RequestProfile"));
        Assert.Equal(["CODE1234 250"], joins.Joined);
        Host.Step();
        Assert.Single(Http.Requests, r => r.Url.EndsWith("/challenge/counter?game=SNL", StringComparison.Ordinal));

        // A later connection of the same run: neither the counter nor the push challenge again.
        Calls.Clear();
        s.Drop();
        Host.Step();
        Hub.isGlobalReconnecting = false;
        Owned.SetSelfLoggedOut(true);
        Connect();
        Host.Step();
        // Calls was cleared above but Http.Requests was not, so one match here means one request
        // over both connections.
        Assert.Single(Http.Requests, r => r.Url.EndsWith("/challenge/counter?game=SNL", StringComparison.Ordinal));
        Assert.Single(joins.Joined);
    }

    /// <summary>
    /// Records joins as code, space, chips, for example "CODE1234 250". The other members are empty
    /// because the test looks only at the join.
    /// </summary>
    sealed class PushJoins : IInvitationScreens
    {
        public readonly List<string> Joined = new();
        public void ShowInvitesBadge(int count) { }
        public void SetPrivateInvitations(System.Text.Json.JsonElement invitations) { }
        public void ShowNewArrivalInvites(NewInviteData invite, string gameType) { }
        public void OnAcceptChallengeViaPushNotification(string gameType, int gameMode, string privateRoomCode, int lobbyChips) =>
            Joined.Add(privateRoomCode + " " + lobbyChips);
    }

    [Fact]
    public void ALostConnectionReconnectsEveryFiveSecondsWithOneLoopUntilConnected()
    {
        StoreGuestLogin();
        var first = Connect();
        first.Drop();
        Host.Step();
        // The state right after a drop: not connected, the loop running, and no attempt in
        // progress yet, since the loop waits one full delay before its first try.
        Assert.False(MySocketManager.isGlobalConnect);
        Assert.True(Hub.isGlobalReconnecting);
        Assert.False(Hub.isConnectionInProgress);   // a drop without "error" must not block the next connect
        Assert.Contains("Badge:False", Calls);

        first.Drop();                              // a second "disconnect" starts no second loop
        // The delay is 5 seconds. At 4.9 there is still one socket; 0.2 more makes 5.1 and passes
        // the mark, and the two steps let the check and the connect routine run.
        Host.Advance(4.9f);
        Assert.Single(Sockets);
        Host.Advance(0.2f);
        Host.Step(2);
        Assert.Equal(2, Sockets.Count);            // session check reopened the socket with "p" = "1"
        Assert.Contains(LastSocket.Connects.Single().Query, q => q.Key == "p");

        // A refused attempt must not end the loop: after another 5.1 seconds a third socket is
        // there.
        LastSocket.Refuse("WebSocketException: connection refused");
        Host.Advance(5.1f);
        Host.Step(2);
        Assert.Equal(3, Sockets.Count);
        Assert.True(first.IsConnected is false);

        LastSocket.Accept();
        Host.Step();
        Assert.True(MySocketManager.isGlobalConnect);
        // Twelve seconds would hold two more rounds, so a loop that outlived the connection would
        // show up as a fourth socket.
        Host.Advance(12f);
        Assert.Equal(3, Sockets.Count);
        Assert.False(Hub.IsReconnectLoopRunning);
    }

    [Fact]
    public void ADisconnectAfterStopTryingReconnectionDoesNotReconnect()
    {
        StoreGuestLogin();
        var s = Connect();
        // Must come before the drop, as it is the drop that would start the loop. The 11 seconds
        // that follow are longer than two rounds.
        Hub.StopTryingReconnection();
        s.Drop();
        Host.Advance(11f);
        Assert.Single(Sockets);
        Assert.False(Hub.IsReconnectLoopRunning);
    }

    [Fact]
    public void CallbacksOfAReplacedConnectionAreIgnored()
    {
        StoreGuestLogin();
        var old = Connect();
        // With this flag up the next request would be ignored and no replacement would be opened.
        Hub.isConnectionInProgress = false;
        Hub.CreateGlobalSocketRef(false);
        Hub.isConnectionInProgress = true;
        Host.Step(2);
        Assert.Equal(2, Sockets.Count);
        Assert.False(old.IsConnected);             // the old manager was closed
        int gifts = 0;
        MySocketManager.SetEventOwner("gc", _ => gifts++);
        // The replaced socket delivers both an event and a late accept while the new one is still
        // unanswered. Neither may count: the owner is not called, the hub does not report a
        // connection, and the new attempt stays in progress.
        old.Raise("gc", Cipher(new { a = "1", b = "2" }));
        old.Accept();
        Host.Step();
        Assert.Equal(0, gifts);
        Assert.False(MySocketManager.isGlobalConnect);
        Assert.True(Hub.isConnectionInProgress);
    }

    [Fact]
    public void ASecondHubRemovesItselfAndTheFirstKeepsItsSocket()
    {
        StoreGuestLogin();
        Connect();
        var second = new GameObject("MySocketManager (2)").AddComponent<MySocketManager>();
        Host.Step();
        Assert.Same(Hub, MySocketManager.instance);
        // Either the component or its whole object may be destroyed; both count as removed. The
        // step before gives the removal time to happen.
        Assert.True(second.IsDestroyed || second.GameObject.IsDestroyed);
        Assert.True(MySocketManager.isGlobalConnect);
    }
}

public sealed class SocketHubEventTests : NetFixture
{
    [Fact]
    public void EveryServerEventIsRegisteredAndReachesItsOwnerOnTheMainThread()
    {
        StoreGuestLogin();
        var s = Connect();
        var got = new List<(string, bool)>();
        // These four are left out because the hub acts on them itself; the last check of the next
        // test shows that "connect" cannot be given an owner.
        string[] owned = MySocketManager.ReceivedEvents.Where(e => e is not ("connect" or "disconnect" or "error" or "autoLogout")).ToArray();
        // A fixed count makes the test fail when an event is added to or lost from the list, which
        // the loops below would not notice.
        Assert.Equal(17, owned.Length);
        foreach (var e in owned) MySocketManager.SetEventOwner(e, m => got.Add((m.Name, MainThread.IsMainThread)));

        foreach (var e in owned) s.Raise(e, Cipher(new { x = e }));
        Host.Step();
        // Comparing whole sequences also proves that events arrive in the order they were raised,
        // each exactly once.
        Assert.Equal(owned, got.Select(g => g.Item1));
        Assert.All(got, g => Assert.True(g.Item2));
    }

    [Fact]
    public void AnEventWithoutOwnerIsLoggedAndAFailingOwnerDoesNotStopTheOthers()
    {
        StoreGuestLogin();
        var s = Connect();
        int chats = 0;
        // The failing owner is raised before "cc", so the chat count of 1 shows that the exception
        // was caught for that event alone.
        MySocketManager.SetEventOwner("pc", _ => throw new InvalidOperationException("boom"));
        MySocketManager.SetEventOwner("cc", _ => chats++);
        // Null takes an owner away, so the event is logged as unowned instead of being dropped in
        // silence.
        MySocketManager.SetEventOwner("throwDiceSNL", null);
        s.Raise("throwDiceSNL", Cipher(new { _id = "t" }));
        s.Raise("pc", Cipher(new { a = "1" }));
        s.Raise("cc", Cipher(new { a = "1" }));
        Host.Step();
        Assert.Equal(1, chats);
        Assert.Contains("onThrowDiceSNL: throwDiceSNL has no owner yet", Logged.All);
        Assert.Contains("OnPresetChat: pc handler failed (InvalidOperationException)", Logged.All);
        Assert.Throws<ArgumentException>(() => MySocketManager.SetEventOwner("connect", _ => { }));
    }

    [Fact]
    public void ARefusedTokenDeletesItAndRunsTheSilentLogin()
    {
        StoreGuestLogin("tok-refused");
        Hub.CreateGlobalSocketRef(false);
        Hub.isConnectionInProgress = true;
        Host.Step(2);
        // The type inside "data" marks this as a refused token. The hub then clears the token,
        // gives up the socket and sends a guest login, which is still unanswered when the test
        // ends, hence the running flag.
        LastSocket.Refuse("{\"message\":\"authentication_error\",\"data\":{\"type\":\"authentication_error\"}}");
        Host.Step();

        Assert.Equal("", GameProperties.AuthToken.GetValue());
        Assert.False(Hub.isConnectionInProgress);
        Assert.Null(Hub.myGlobalSocket);                 // the library stops trying the refused token
        var login = Assert.Single(Sent("/login/guest"));
        Assert.DoesNotContain("revoke", MemberNames(BodyOf(login)));
        Assert.True(Session.isWebAPILoginRunning);
    }

    /// <summary>
    /// A JSON object anywhere in the text makes code 7. An object that has "data" is reduced to it,
    /// so the second case drops its prefix and its outer message and leaves {"type":"other"}. The
    /// bare word authentication_error is wrapped into an object of the same shape. Text with
    /// neither, including an empty one, keeps code 0 and comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"authentication_error\"}", 7, "{\"type\":\"authentication_error\"}")]
    [InlineData("ConnectionException: {\"message\":\"x\",\"data\":{\"type\":\"other\"}}", 7, "{\"type\":\"other\"}")]
    [InlineData("authentication_error", 7, "{\"type\":\"authentication_error\"}")]
    [InlineData("WebSocketException: Unable to connect", 0, "WebSocketException: Unable to connect")]
    [InlineData("", 0, "")]
    public void TransportErrorsMapToTheErrorCodes(string text, int code, string message) =>
        Assert.Equal((code, message), MySocketManager.ClassifyError(text));

    [Theory]
    [InlineData(0, "Unknown Transport Exception - Global")]
    [InlineData(3, "Bad Request Execption - Global")]
    [InlineData(4, "Server Exception - Global")]
    [InlineData(6, "User Exception - Global")]
    [InlineData(9, "Server Exception - Global")]
    public void ErrorCodesHaveTheirLogTexts(int code, string text) => Assert.Equal(text, MySocketManager.ErrorText(code));

    [Fact]
    public void AServerErrorOfAnotherTypeChangesNothingButATransportErrorReconnects()
    {
        StoreGuestLogin("tok-1");
        Hub.CreateGlobalSocketRef(false);
        Hub.isConnectionInProgress = true;
        Host.Step(2);
        // Code 7 with a type other than authentication_error: the token stays and no loop starts.
        // The plain text sent next has code 0, and that one does start the loop.
        LastSocket.Refuse("{\"type\":\"rate_limited\"}");
        Host.Step();
        Assert.Equal("tok-1", GameProperties.AuthToken.GetValue());
        Assert.False(Hub.isGlobalReconnecting);

        LastSocket.Refuse("WebSocketException: refused");
        Host.Step();
        Assert.Contains("Unknown Transport Exception - Global", Logged.All);
        Assert.True(Hub.IsReconnectLoopRunning);
    }

    /// <summary>
    /// Only multiple_login logs out. During a local match it still clears the login but loads no
    /// scene, so the match goes on; any other reason leaves login, token and scene alone.
    /// </summary>
    [Theory]
    [InlineData("multiple_login", false, true)]
    [InlineData("multiple_login", true, false)]
    [InlineData("maintenance", false, false)]
    public void AutoLogoutLogsOutOnlyForMultipleLogin(string reason, bool localMatch, bool loadsMenu)
    {
        StoreGuestLogin("tok-1");
        Owned.LocalMatch = localMatch;
        var s = Connect();
        Calls.Clear();
        s.Raise("autoLogout", Cipher(new { reason }));
        Host.Step();

        bool acted = reason == "multiple_login";
        Assert.Equal(acted ? 0 : 1, GameProperties.LOGIN_Counter);
        Assert.Equal(acted ? 1 : 0, GameProperties.isAutoLogoutFire);
        Assert.Equal(acted ? "" : "tok-1", GameProperties.AuthToken.GetValue());
        Assert.Equal(loadsMenu ? ["MainMenu"] : Array.Empty<string>(), LoadedScenes);
        Assert.Equal(acted, Calls.Contains("HideAllPopups"));

        // Logged out of the server: no reconnection rounds against it.
        s.Drop();
        Host.Advance(11f);
        // After the log-out the drop opens nothing, so the first socket is the only one. For an
        // ignored reason the loop ran as usual and opened a second.
        Assert.Equal(acted ? 1 : 2, Sockets.Count);
    }

    [Fact]
    public void AutoLogoutInTheOnlineMatchLeavesTheTableAndSignsOutOfGoogleForAGoogleLogin()
    {
        StoreGuestLogin();
        // The login kind leads to the Google sign-out and the scene name set below leads to
        // leaving the table; each has its own check.
        LoginDataHandler.Set(LOGIN_TYPE.GOOGLE);
        var s = Connect();
        Scene = "MultiplayerSNL";
        s.Raise("autoLogout", Cipher(new { reason = "multiple_login" }));
        Host.Step();
        Assert.Contains("GoogleLogout:True", Calls);
        Assert.Contains("LeaveGame", Calls);
    }

    [Fact]
    public void UnauthorisedUserLogsOutAndStopsReconnecting()
    {
        StoreGuestLogin();
        var s = Connect();
        // Raised by hand so that the check below can show the log-out lowering it, even with a
        // login under way.
        Session.isWebAPILoginRunning = true;
        Hub.SetUnAuthorisedUser();
        Host.Step();
        Assert.Null(Hub.myGlobalSocket);
        Assert.Equal(0, GameProperties.LOGIN_Counter);
        Assert.Equal("", GameProperties.AuthToken.GetValue());
        Assert.False(Session.isWebAPILoginRunning);
        Assert.Equal(["MainMenu"], LoadedScenes);
        Host.Advance(11f);
        Assert.Single(Sockets);
    }

    [Fact]
    public void TheFirstProfileStartsTheAdsAndLaterOnesOnlyRequestUnits()
    {
        var post = new GameObject("PostSocket");
        // Starts inactive, so that finding it active later proves the first profile switched it
        // on.
        post.SetActive(false);
        Hub.enablePostSocketConnection = post;
        Hub.LoadEveryThing();
        Assert.Equal(["InitAds", "RequestAds", "RequestRewardedVideo", "TrackIPAddress"], Calls);
        Assert.True(post.ActiveSelf);
        Calls.Clear();
        Hub.LoadEveryThing();
        Assert.Equal(["RequestAds", "RequestRewardedVideo", "TrackIPAddress"], Calls);
    }

    [Fact]
    public void WithNoAdsTheFirstProfileStillRequestsARewardedVideoAndAFailedInitIsNotRetried()
    {
        GameProperties.NO_ADS = 1;
        // The ads cannot start, yet the first profile goes on to the rewarded video and the
        // address tracking: the fault is caught and logged by its type. On the second profile ads
        // are allowed again, but as the start failed, no start and no ad request follow, only the
        // tracking.
        Ads.InitFault = new InvalidOperationException("no sdk");
        Hub.LoadEveryThing();
        Assert.Equal(["RequestRewardedVideo", "TrackIPAddress"], Calls);
        Assert.False(MySocketManager.isAdsInitialized);
        Assert.Contains("Exception in MySocketManager.InitAds() : InvalidOperationException", Logged.All);
        Calls.Clear();
        GameProperties.NO_ADS = 0;
        Hub.LoadEveryThing();
        Assert.Equal(["TrackIPAddress"], Calls);
    }

    [Fact]
    public void EmitsCarryTheCipherAndAreRefusedWhileDisconnected()
    {
        StoreGuestLogin();
        // Without a connection Emit returns false and sends nothing, so the single emit found
        // below is the second one.
        Assert.False(Hub.Emit("leave", [new("_tableId", "t1")], "Test"));
        var s = Connect();
        Assert.True(Hub.Emit("leave", [new("_tableId", "t1")], "Test"));
        var sent = Assert.Single(s.Emits);
        using var doc = System.Text.Json.JsonDocument.Parse(sent.PayloadJson);
        // The payload is an object whose "data" holds the encrypted text of the arguments, so it
        // has to be decrypted before it can be compared.
        Assert.Equal("{\"_tableId\":\"t1\"}", EncryptionDecryptionManager.DecryptStr(doc.RootElement.GetProperty("data").GetString()!, true)!.Trim());
    }
}
