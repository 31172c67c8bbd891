/*
 * Checks how SessionManager turns stored state and server replies into a login, a retry or a
 * return to the login screen. A test first sets the stored values and scripts its replies, then
 * calls a Session method and steps the host, because replies are posted to the main thread and
 * take effect there. Results are read from the sent requests, the recorded Calls, the fake sockets
 * and the stores. Delays run on the host's clock, so Host.Advance moves through them without real
 * waiting. A reply from ReplyOnce serves a single request, which keeps a retry from receiving it
 * again.
 */
using Tollaby.Platform.Http;

namespace Tollaby.Tests.Net.Session;

/// <summary>
/// Covers CheckAuthToken, which picks a path from what is stored: nothing, a token, or a login kind
/// whose token is gone.
/// </summary>
public sealed class SessionCheckTests : NetFixture
{
    [Fact]
    public void AFirstStartWithNothingStoredOpensTheLoginScreenAndSendsNothing()
    {
        Session.CheckAuthToken(false);
        // Six seconds outlast the 5 s retry delay, so a request or socket started late would show
        // up too.
        Host.Advance(6f);
        Assert.Equal(["OpenLoginScreen"], Calls);
        Assert.Empty(Http.Requests);
        Assert.Empty(Sockets);
    }

    [Fact]
    public void AStoredTokenIsReusedAndTheSocketOpensOnlyWhenAReconnectIsWanted()
    {
        StoreGuestLogin("tok-keep");
        // Clears just the kind after the guest login was stored. The token is still there, so the
        // check must work out GUEST again rather than treat the player as logged out.
        LoginDataHandler.Set(LOGIN_TYPE.NONE);
        Session.CheckAuthToken(false);
        Host.Step(3);
        Assert.Empty(Http.Requests);
        Assert.Empty(Sockets);
        Assert.Equal(LOGIN_TYPE.GUEST, Kind.currLoginType);   // repaired from the flags
        Assert.DoesNotContain("OpenLoginScreen", Calls);

        // The argument alone makes the difference: with the same stored token, false opened no
        // socket and true opens one, which carries the token as "t".
        Session.CheckAuthToken(true);
        Host.Step(3);
        var q = Assert.Single(Assert.Single(Sockets).Connects).Query;
        Assert.Contains(q, p => p.Key == "t" && p.Value == "tok-keep");
        Assert.Contains(q, p => p.Key == "p" && p.Value == "1");
    }

    [Fact]
    public void AStoredGuestLoginWithoutTokenStopsReconnectingAndLogsInSilentlyWithoutRevoke()
    {
        // An empty token is not written by StoreGuestLogin, so the login count and the kind say
        // guest while no token exists.
        StoreGuestLogin(token: "");
        GameProperties.GuestLoginStatus = 1;
        // Set to show that the silent path leaves "revoke" out even when a revoke is pending;
        // LoginWithGuestToServer adds it in the same state.
        Deletion.RevokePending = true;
        Hub.isGlobalReconnecting = true;
        Session.CheckAuthToken(false);
        Assert.True(Owned.IsSelfLoggedOut());
        // The host has not been stepped: the request leaves within the call itself, and with no
        // reply handled yet the login still counts as running.
        var body = BodyOf(Assert.Single(Sent("/login/guest")));
        Assert.DoesNotContain("revoke", MemberNames(body));
        Assert.True(Session.isSilentLogin);
        Assert.True(Session.isWebAPILoginRunning);
        Assert.StartsWith("Guest", GameProperties.PLAYER_NAME);
    }

    /// <summary>
    /// Each row names one expected effect and leaves the other null. Google is replayed at once
    /// through the recorded owner, while Apple has no account to replay and gets a delayed question
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(LOGIN_TYPE.GOOGLE, "GoogleLoginSilently", null)]
    [InlineData(LOGIN_TYPE.APPLE, null, "AskUserForAppleLogin")]
    public void AStoredSocialLoginWithoutTokenReplaysThatLogin(LOGIN_TYPE kind, string? call, string? pending)
    {
        StoreGuestLogin(token: "");
        LoginDataHandler.Set(kind);
        Session.CheckAuthToken(false);
        if (call is not null) Assert.Contains(call, Calls);
        if (pending is not null) Assert.True(Session.IsInvoking(pending));   // no Apple account kept: ask after 5 s
        Assert.Empty(Http.Requests);
    }
}

public sealed class GuestLoginTests : NetFixture
{
    /// <summary>
    /// The rows show the optional members: an empty push token drops "sFcmToken", a set one puts it
    /// before "PKG", and a pending revoke adds "revoke" at the end. The comparison depends on
    /// order, so moving a member in the body fails the test.
    /// </summary>
    [Theory]
    [InlineData("", false, new[] { "did", "nVersion", "nVersionCode", "nDevice", "PKG" })]
    [InlineData("fcm-1", false, new[] { "did", "nVersion", "nVersionCode", "nDevice", "sFcmToken", "PKG" })]
    [InlineData("fcm-1", true, new[] { "did", "nVersion", "nVersionCode", "nDevice", "sFcmToken", "PKG", "revoke" })]
    public void TheGuestBodyHasItsMembersInOrder(string fcm, bool revoke, string[] members)
    {
        GameProperties.FCMDeviceToken = fcm;
        Deletion.RevokePending = revoke;
        Session.LoginWithGuestToServer();
        var r = Assert.Single(Sent("/login/guest"));
        Assert.Equal("POST", r.Method);
        Assert.Null(r.GetHeader("authorization"));
        // The form has a single field, "data", which holds the whole encrypted JSON; BodyOf
        // decrypts it.
        Assert.Equal(["data"], r.Form!.Fields.Select(f => f.Key));
        var body = BodyOf(r);
        Assert.Equal(members, MemberNames(body));
        Assert.Equal(Device.UniqueId, body.GetProperty("did").GetString());
        Assert.Equal("4.9", body.GetProperty("nVersion").GetString());
        Assert.Equal("142", body.GetProperty("nVersionCode").GetString());
        Assert.Equal("2", body.GetProperty("nDevice").GetString());
        Assert.Equal("com.tollaby.test", body.GetProperty("PKG").GetString());
    }

    [Fact]
    public void ASuccessStoresTheHeaderTokenInTheProtectedStoreAndTheKindThenAsksForTheProfile()
    {
        // Status 201 stands for a newly made account and leads to isNewUser below. The token comes
        // from the header, not from the body.
        ReplyOnce("/login/guest", LoginReply(201, new { _id = "u-1", sName = "Guest1234" }, "tok-fresh"));
        var kinds = new List<LOGIN_TYPE>();
        Session.loginSuccessAct += kinds.Add;
        new GameObject("FirebaseAnalyticsManager").AddComponent<Tollaby.core.FirebaseAnalyticsManager>();
        var events = new List<Tollaby.core.AnalyticsEvent>();
        Tollaby.core.FirebaseAnalyticsManager.Sent += events.Add;
        Session.LoginWithGuestToServer();
        Host.Step();

        Assert.Equal("tok-fresh", Protected.Get("AuthToken"));
        Assert.False(Settings.HasKey("AuthToken"));
        Assert.Equal(1, GameProperties.LOGIN_Counter);
        Assert.Equal((int)LOGIN_TYPE.GUEST, Settings.GetInt("currLoginType"));
        Assert.Equal("u-1", GameProperties.myUID);
        Assert.True(MySocketManager.isNewUser);
        Assert.Equal(1, Hub.bConnectAfterLogin);
        Assert.False(Session.isWebAPILoginRunning);
        Assert.Equal([LOGIN_TYPE.GUEST], kinds);
        var login = Assert.Single(events, e => e.Name == "login");
        Assert.Equal([new KeyValuePair<string, object>("Login_Guest", 1)], login.Parameters);
        Assert.Contains("RequestProfile", Calls);
        // The recorded RequestProfile opens the socket as the real profile reply would, and these
        // steps let it connect with the token just stored.
        Host.Step(2);
        Assert.Contains(Sockets.Single().Connects.Single().Query, q => q.Key == "t" && q.Value == "tok-fresh");
        // The token must not reach the log in plain text.
        Assert.DoesNotContain("tok-fresh", Logged.All);
    }

    [Fact]
    public void ASuccessDropsTheReportedPlayersAndHidesTheBanner()
    {
        // Creates the ThirdParties instance that holds the reported players; the fixture does not
        // make one by itself.
        StartMatchContext();
        ThirdParties.i!.reportedUsersList.Add("u-7");
        ReplyOnce("/login/guest", LoginReply(200, new { _id = "u-1", sName = "Guest1234" }));
        Session.LoginWithGuestToServer();
        Host.Step();
        Assert.Empty(ThirdParties.i.reportedUsersList);
        Assert.Contains("HideBanner:BANNER", Calls);
    }

    /// <summary>
    /// Each row is a label, a reply and the expected delay in seconds. A time-out, or a 200 whose
    /// body or header can't be used, is tried again after 5 s; a transport error and the listed
    /// error statuses wait 60 s. The string "[1,2]" is encrypted as it stands, so it decrypts well
    /// but is an array and not an object.
    /// </summary>
    public static TheoryData<string, HttpReply, float> Retries => new()
    {
        { "time-out", HttpReply.Failed(HttpFailure.Timeout), 5 },
        { "error", HttpReply.Failed(HttpFailure.Transport), 60 },
        { "400", HttpReply.Of(400), 60 },
        { "412", HttpReply.Of(412), 60 },
        { "500", HttpReply.Of(500), 60 },
        { "503", HttpReply.Of(503), 60 },
        { "no _id", LoginReply(200, new { sName = "x" }), 5 },
        { "no header", LoginReply(200, new { _id = "u-1" }, token: null), 5 },
        { "undecryptable", HttpReply.Of(200, "9Qnot-a-cipher", new Dictionary<string, string> { ["Authorization"] = "t" }), 5 },
        { "not an object", LoginReply(200, "[1,2]"), 5 },
    };

    [Theory]
    [MemberData(nameof(Retries))]
    public void FailuresAreRetriedOnTheirDelayWithoutAHalfLogin(string what, HttpReply reply, float delay)
    {
        // The label only tells the rows apart in the test output; this line uses the parameter.
        Assert.NotNull(what);
        GameProperties.myUID = "u-old";
        ReplyOnce("/login/guest", reply);
        Session.LoginWithGuestToServer();
        Host.Step();
        Assert.Equal("", GameProperties.AuthToken.GetValue());
        Assert.Equal("u-old", GameProperties.myUID);
        Assert.Equal(LOGIN_TYPE.NONE, Kind.currLoginType);
        // The login stays marked as running while it waits for the retry, which keeps a check in
        // between from opening the login screen.
        Assert.True(Session.isWebAPILoginRunning);
        Assert.DoesNotContain("RequestProfile", Calls);

        // Brackets the delay: for 5 s there is still one request at 4.9 s and a second by 5.1 s.
        Host.Advance(delay - 0.1f);
        Assert.Single(Sent("/login/guest"));
        Host.Advance(0.2f);
        Assert.Equal(2, Sent("/login/guest").Length);
    }

    [Fact]
    public void ARefusedGuestDeletesTheTokenAndReturnsToTheLoginScreen()
    {
        GameProperties.AuthToken.SetValue("tok-old");
        GameProperties.Level = 7;
        ReplyOnce("/login/guest", HttpReply.Of(401));
        Session.LoginWithGuestToServer();
        Host.Step();
        Assert.Equal("", GameProperties.AuthToken.GetValue());
        Assert.Equal(0, GameProperties.LOGIN_Counter);
        Assert.Equal(1, GameProperties.Level);
        Assert.False(Session.isWebAPILoginRunning);
        Assert.Contains("OpenLoginScreen", Calls);
        // Longer than the 60 s retry delay, so a refusal that had still planned a retry would show
        // a second request.
        Host.Advance(70f);
        Assert.Single(Sent("/login/guest"));
    }

    /// <summary>
    /// Of these statuses only 418 sets UserStatus to -1 and asks for the delete popup. The other
    /// two just end the login, and none of the three plans a retry.
    /// </summary>
    [Theory]
    [InlineData(418)]
    [InlineData(404)]
    [InlineData(302)]
    public void OtherTerminalStatusesEndTheLoginSoThePlayerIsNotStuck(int status)
    {
        ReplyOnce("/login/guest", HttpReply.Of(status));
        Session.LoginWithGuestToServer();
        Host.Step();
        Assert.False(Session.isWebAPILoginRunning);
        Assert.Equal(status == 418 ? -1 : 0, GameProperties.UserStatus);
        Assert.Equal(status == 418, Calls.Contains("ShowDeletePopup"));
        Host.Advance(70f);
        Assert.Single(Sent("/login/guest"));
    }

    [Fact]
    public void OfflineTheGuestLoginRetriesEveryFiveSecondsUntilTheInternetReturns()
    {
        Online = false;
        Session.LoginWithGuestToServer();
        // Each offline try plans the next one 5 s later. The tries at about 5 s and 10 s send
        // nothing, and the one at about 15 s finds the internet back and sends the single request.
        Host.Advance(5.1f);
        Host.Advance(5.1f);
        Assert.Empty(Http.Requests);
        Online = true;
        Host.Advance(5.1f);
        Assert.Single(Sent("/login/guest"));
    }

    [Fact]
    public void ASocketThatConnectsCancelsAPendingRetry()
    {
        ReplyOnce("/login/guest", HttpReply.Of(500));
        Session.LoginWithGuestToServer();
        Host.Step();
        Assert.True(Session.IsInvoking("LoginWithGuestToServer"));
        // Stores a token for the socket to connect with, as the failed login left none.
        StoreGuestLogin();
        Connect();
        Assert.False(Session.IsInvoking("LoginWithGuestToServer"));
        Host.Advance(61f);
        Assert.Single(Sent("/login/guest"));
    }

    /// <summary>
    /// The menu opening again (or the socket's reconnect round) while a new guest's first login is still on
    /// its way: the check waits for that reply instead of sending the stored login again, which would throw
    /// away the reply that made the account and leave the player counted as returning (offers and ads on).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACheckWhileTheFirstLoginIsOnItsWaySendsNoSecondOneAndThePlayerStaysNew(bool reconnecting)
    {
        // Replies are held until ReleaseHeld, so the check below runs while the first login is
        // unanswered. The replies are used in order: a second request would take the 200 and leave
        // "tok-second" as the token.
        Http.HoldReplies = true;
        ReplyOnce("/login/guest", LoginReply(201, new { _id = "u-new" }, "tok-first"));
        ReplyOnce("/login/guest", LoginReply(200, new { _id = "u-new" }, "tok-second"));
        Session.LoginWithGuestToServer();
        Hub.isGlobalReconnecting = reconnecting;
        Session.CheckAuthToken(false);
        Http.ReleaseHeld();
        Host.Step();
        Assert.Single(Sent("/login/guest"));
        Assert.True(MySocketManager.isNewUser);
        Assert.Equal("tok-first", GameProperties.AuthToken.GetValue());
        Assert.Equal("u-new", GameProperties.myUID);
    }

    [Fact]
    public void ANewRequestOfAKindAbortsTheHeldOne()
    {
        Http.HoldReplies = true;
        ReplyOnce("/login/guest", LoginReply(200, new { _id = "u-first" }, "tok-first"));
        ReplyOnce("/login/guest", LoginReply(200, new { _id = "u-second" }, "tok-second"));
        Session.LoginWithGuestToServer();
        // The silent login uses the same path and so replaces the request still in flight. The
        // first reply is dropped when released, and its token and id never overwrite the second's.
        Session.LoginWithGuestToServerSilent();
        Http.ReleaseHeld();
        Host.Step();
        Assert.Equal("tok-second", GameProperties.AuthToken.GetValue());
        Assert.Equal("u-second", GameProperties.myUID);
        Assert.Contains("aborted request ended", Logged.All);
    }
}

/// <summary>
/// Covers the Apple, Google and Facebook logins: what each sends, when it asks the user instead,
/// and how it leaves the previous kind behind.
/// </summary>
public sealed class SocialLoginTests : NetFixture
{
    [Fact]
    public void AppleRetriesCancelThePendingCallFirst()
    {
        SIWAConstants.AppleUserID = "001.abc.1";
        SIWAConstants.AppleIDToken = "apple-token";
        // The first retry is due at 5 s, but the second call at 3 s moves it to 8 s. Nothing is
        // sent by 7.9 s, one request is out by 8.1 s, and ten more seconds bring no other. Without
        // the cancel a request would already leave at 5 s.
        Session.RetryAppleLogin(false, 5);
        Host.Advance(3f);
        Session.RetryAppleLogin(false, 5);
        Host.Advance(4.9f);
        Assert.Empty(Http.Requests);
        Host.Advance(0.2f);
        Assert.Single(Sent("/login/apple"));
        Host.Advance(10f);
        Assert.Single(Sent("/login/apple"));
    }

    [Fact]
    public void TheAppleBodyAlwaysCarriesThePushTokenAndATimeOutIsRetried()
    {
        SIWAConstants.AppleUserID = "001.abc.1";
        SIWAConstants.AppleIDToken = "apple-token";
        SIWAConstants.AppleUserName = "Ann";
        ReplyOnce("/login/apple", HttpReply.Failed(HttpFailure.Timeout));
        Session.LoginWithApple();
        Host.Step();
        var body = BodyOf(Assert.Single(Sent("/login/apple")));
        Assert.Equal(["did", "sName", "aid", "token", "nVersion", "nVersionCode", "nDevice", "sFcmToken", "PKG"], MemberNames(body));
        // With no push token stored the member is sent empty, whereas the guest body leaves it
        // out.
        Assert.Equal("", body.GetProperty("sFcmToken").GetString());
        Assert.Equal("apple-token", Protected.Get("AppleIDToken"));
        Assert.False(Settings.HasKey("AppleIDToken"));
        Host.Advance(5.1f);
        Assert.Equal(2, Sent("/login/apple").Length);
    }

    [Fact]
    public void GoogleSendsItsFormWithTheOriginHeaderAndAHardRetryAsksTheUser()
    {
        // Without a kept account there is nothing to send, so the login shows the spinner and asks
        // the user through GoogleLogin after 5 s.
        Session.LoginWithGoogle();                 // no Google account kept yet
        Assert.Contains("ShowSpinner", Calls);
        Host.Advance(5.1f);
        Assert.Contains("GoogleLogin", Calls);
        Assert.Empty(Http.Requests);

        MicroServiceManager.instance!.originURI = "http://127.0.0.1:3900";
        GoogleSignInConstants.GoogleUserID = "123456789012345678901";
        GoogleSignInConstants.GoogleIDToken = "g-token";
        GoogleSignInConstants.GoogleUserName = "Gina";
        Session.LoginWithGoogle();
        var r = Assert.Single(Sent("/login/google"));
        Assert.Equal("http://127.0.0.1:3900", r.GetHeader("Origin"));
        var body = BodyOf(r);
        // The account members follow "PKG" here, while the Apple body ends with it. The bodies are
        // built in different orders, and the tests hold each to its own.
        Assert.Equal(["did", "nVersion", "nVersionCode", "nDevice", "sDeviceName", "sDeviceModel", "sOS", "PKG", "gid", "token", "sName"], MemberNames(body));
        Assert.Equal("Gina", body.GetProperty("sName").GetString());
    }

    [Fact]
    public void AFacebookLoginWhileGoogleIsStoredSignsOutOfGoogleFirst()
    {
        GameProperties.GOOGLELOGIN = 1;
        LoginDataHandler.Set(LOGIN_TYPE.GOOGLE);
        GameProperties.FB_ID = "1234567890123456";
        GameProperties.FB_ACCESS_TOKEN = "fb-token";
        ReplyOnce("/login/fb", LoginReply(200, new { _id = "u-fb", did = "dev-9" }));
        Session.LoginWithFBToServer();
        Host.Step();
        // GoogleLogout is only recorded here, with False for its recheck argument, so the Google
        // flag falling to 0 below is not its doing.
        Assert.Contains("GoogleLogout:False", Calls);
        Assert.Equal(1, GameProperties.FBLOGIN);
        Assert.Equal(0, GameProperties.GOOGLELOGIN);
        Assert.Equal(LOGIN_TYPE.FACEBOOK, Kind.currLoginType);
        Assert.Equal("dev-9", GameProperties.FBLoginDID);
    }

    [Fact]
    public void ARefusedGoogleLoginLogsOutAndResetsThePlayersProgress()
    {
        GameProperties.GOOGLELOGIN = 1;
        GameProperties.LOGIN_Counter = 1;
        GameProperties.Level = 9;
        GameProperties.XP = 300;
        GameProperties.SNL_WIN_VS_COMP = 4;
        GameProperties.AuthToken.SetValue("tok");
        GoogleSignInConstants.GoogleUserID = "123456789012345678901";
        GoogleSignInConstants.GoogleIDToken = "g-token";
        // Set so the test can see the refusal stop the hub's reconnect round as well.
        Hub.isGlobalReconnecting = true;
        ReplyOnce("/login/google", HttpReply.Of(401));
        Session.LoginWithGoogle();
        Host.Step();
        Assert.Equal(0, GameProperties.GOOGLELOGIN);
        Assert.Equal(0, GameProperties.LOGIN_Counter);
        Assert.Equal("", GameProperties.AuthToken.GetValue());
        // Progress returns to its starting values, and for the level that is 1 and not 0.
        Assert.Equal((1, 0, 0), (GameProperties.Level, GameProperties.XP, GameProperties.SNL_WIN_VS_COMP));
        Assert.False(Session.isWebAPILoginRunning);
        Assert.False(Hub.isGlobalReconnecting);
    }
}

public sealed class CallbackThreadTests : NetFixture
{
    [Fact]
    public void LoginRepliesAndSocketEventsArriveOnTheMainThread()
    {
        // Each probe call notes the callback's name together with whether it ran on the main
        // thread.
        var seen = new List<(string, bool)>();
        SessionManager.CallbackProbe += n => seen.Add((n, MainThread.IsMainThread));
        MySocketManager.CallbackProbe += n => seen.Add((n, MainThread.IsMainThread));
        ReplyOnce("/login/guest", LoginReply(200, new { _id = "u" }));
        Session.LoginWithGuestToServer();
        // These steps deliver the login reply and let the recorded profile request create the
        // socket; LastSocket would throw on an empty list.
        Host.Step(3);
        LastSocket.Accept();
        Host.Step();
        // Both names must be present first, because Assert.All passes on an empty list and would
        // prove nothing if no callback had run.
        Assert.Contains(seen, s => s.Item1 == "GuestLoginToServerCallback");
        Assert.Contains(seen, s => s.Item1 == "OnConnectGlobal");
        Assert.All(seen, s => Assert.True(s.Item2));
    }
}
