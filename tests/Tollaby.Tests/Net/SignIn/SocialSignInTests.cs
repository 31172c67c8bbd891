/*
 * Checks what the Google and Facebook managers store, send and ask for when the platform sign-in
 * answers from a script. The constructor registers two fake providers and only then creates the
 * managers. A test sets the provider's answer and the stored state, calls a manager, and steps the
 * host so that posted replies arrive. It then reads the recorded server logins, the provider's
 * calls and the stored properties. Waits are passed with Host.Advance, so no test sleeps through
 * them; only the token refresh test takes its dates from the real clock.
 */
using System.Globalization;
using Tollaby.Platform.Http;
using Tollaby.Platform.SignIn;
using Tollaby.Tests.Net.Session;

namespace Tollaby.Tests.Net.SignIn;

/// <summary>The Google and Facebook managers on scripted platform sign-ins, with the session's server logins recorded.</summary>
public sealed class SocialSignInTests : NetFixture
{
    readonly FakeSignInProvider google, facebook;
    /// <summary>
    /// A fixed moment, so the kept date can be compared exactly: it must be this plus 30 days.
    /// </summary>
    static readonly DateTime Expiry = new(2027, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public SocialSignInTests()
    {
        google = new FakeSignInProvider(SignInKind.Google, MainThread.Poster())
        {
            Default = new(SignInStatus.Success, new SignInIdentity("123456789012345678901", "g-secret", "Gina Googleson", "gina@example.invalid", "http://127.0.0.1:3900/pictures/photo/g")),
        };
        // Has no default answer: each test that logs in with Facebook calls FacebookAccount first.
        facebook = new FakeSignInProvider(SignInKind.Facebook, MainThread.Poster());
        SocialSignIn.Register(google);
        SocialSignIn.Register(facebook);
        // Comes after both registrations, so the managers find the fakes in place when they are
        // created.
        TollabyApp.CreateSignInManagers();
        Host.Step();
    }

    static GoogleSignInManager Google => GoogleSignInManager.instance!;
    static FacebookLogin Facebook => FacebookLogin.instance!;

    /// <summary>
    /// The list is what the provider reports as granted, not what the manager asks for; leaving one
    /// out plays a player who refused it.
    /// </summary>
    void FacebookAccount(params string[] granted) => facebook.Default = new(SignInStatus.Success,
        new SignInIdentity("1234567890123456", "fb-secret", "Fab", "", "", Expiry, granted));

    [Fact]
    public void TwoGoogleResultsWithinTwoSecondsGiveOneServerLoginAppliedAfterTheWait()
    {
        GameProperties.AuthToken.SetValue("tok-guest");
        Google.Login();
        Host.Step(2);
        Host.Advance(1.5f);
        Google.Login();                                    // the second result comes 1.5 s after the first
        Host.Advance(1.9f);
        // 3.4 s after the first result but only 1.9 s after the second: nothing sent yet means the
        // second result started the two seconds anew. The next 0.3 s bring it to 2.2 s, and the
        // login goes out.
        Assert.Empty(Sent("/login/google"));
        Host.Advance(0.3f);

        // Two interactive sign-ins reached the provider, though only one server login follows.
        Assert.Equal([true, true], google.Calls);
        var body = BodyOf(Assert.Single(Sent("/login/google")));
        Assert.Equal("123456789012345678901", body.GetProperty("gid").GetString());
        Assert.Equal("Gina Googleson", body.GetProperty("sName").GetString());
        Assert.Equal("g-secret", Protected.Get("GoogleIDToken"));
        // The token belongs in the protected store only; the plain settings must not hold a copy.
        Assert.False(Settings.HasKey("GoogleIDToken"));
        Assert.False(Google.preventMultipleGLogin);
        Assert.Equal("", GameProperties.AuthToken.GetValue());   // the guest's login was dropped first
        // Long enough for a wait left over from the first result to end, which would show as a
        // second login.
        Host.Advance(5f);
        Assert.Single(Sent("/login/google"));
        Assert.DoesNotContain("g-secret", Logged.All);
    }

    [Fact]
    public void AGoogleLogOutWithoutAStoredGuestNameStoresAFreshOneAndOpensTheLoginScreen()
    {
        GameProperties.GOOGLELOGIN = 1;
        GameProperties.LOGIN_Counter = 1;
        LoginDataHandler.Set(LOGIN_TYPE.GOOGLE);
        GameProperties.AuthToken.SetValue("tok");
        GameProperties.PLAYER_NAME = "Gina Googleson";
        // Without the stored name the log-out has nothing to go back to and must make a new one.
        GameProperties.DeleteKey("PLAYER_NAME_GUEST");

        Google.Logout(true);

        Assert.Matches("^Guest[0-9]{4}$", GameProperties.PLAYER_NAME_GUEST);
        // The pattern above would let "Guest0042" or "Guest9999" through; the number after the
        // five letters must lie in 1000 to 9998.
        Assert.InRange(int.Parse(GameProperties.PLAYER_NAME_GUEST[5..], CultureInfo.InvariantCulture), 1000, 9998);
        Assert.Equal(GameProperties.PLAYER_NAME_GUEST, GameProperties.PLAYER_NAME);
        Assert.Equal((0, 0, ""), (GameProperties.GOOGLELOGIN, GameProperties.LOGIN_Counter, GameProperties.AuthToken.GetValue()));
        Assert.Equal(1, google.SignOuts);
        Assert.Contains("OpenLoginScreen", Calls);
    }

    [Fact]
    public void ASilentGoogleSignInStartedOfflineWaitsForTheInternetThenLogsIn()
    {
        google.IsSignedIn = true;
        Online = false;
        Google.LoginSilently();
        Host.Step(30);
        // Thirty frames offline, and not even the provider has been asked: the wait comes before
        // the sign-in, not between it and the server login.
        Assert.Empty(google.Calls);
        Online = true;
        Host.Step(3);
        // False marks a sign-in without a dialog, as against the true that Login gives.
        Assert.Equal([false], google.Calls);
        Assert.Single(Sent("/login/google"));
    }

    /// <summary>The kept date is the token's end plus 30 days: the token is refreshed when its own end has passed, not 30 days later.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(-1, true)]
    public void TheFacebookTokenIsRefreshedFromItsOwnEnd(int daysLeft, bool refreshed)
    {
        FacebookAccount("public_profile", "user_friends", "email");
        Facebook.LoginToFB();
        Host.Step(2);
        // Cleared after the login, so a true at the end can only come from the refresh, whose
        // answer grants the friend list again.
        GameProperties.isFriendListPermitted = false;
        // With -1 the token ended yesterday, yet the kept date is still 29 days ahead. Comparing
        // that date directly with the present would skip the refresh.
        FacebookLogin.KeepExpiry(DateTime.UtcNow.AddDays(daysLeft));
        var kept = FacebookLogin.KeptExpiry();
        bool? usable = null;

        Facebook.FacebookCheckAndRefresh(ok => usable = ok);
        Host.Step(2);

        // Fails on null too, so the callback must have run in both cases.
        Assert.True(usable);
        Assert.Equal(refreshed ? [true, false] : [true], facebook.Calls);
        Assert.Equal(refreshed ? Expiry.AddDays(30) : kept, FacebookLogin.KeptExpiry());
        Assert.Equal(refreshed, GameProperties.isFriendListPermitted);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFacebookSignInAsksItsPermissionsInOrderKeepsTheAccountAndLogsIn(bool friendsGranted)
    {
        FacebookAccount(friendsGranted ? ["public_profile", "user_friends", "email"] : ["public_profile", "email"]);
        GameProperties.AuthToken.SetValue("tok-guest");
        GameProperties.PIC_SELECTED = 7;

        Facebook.LoginToFB();
        Host.Step(2);

        // The same three are asked for in this order in both cases; only the answer differs, and a
        // refused friend list does not stop the login.
        Assert.Equal(["public_profile", "user_friends", "email"], Assert.Single(facebook.Asked));
        Assert.Equal(friendsGranted, GameProperties.isFriendListPermitted);
        Assert.Equal(Expiry.AddDays(30), FacebookLogin.KeptExpiry());
        Assert.Equal(("1234567890123456", "fb-secret", 0), (GameProperties.FB_ID, Protected.Get("FB_ACCESS_TOKEN"), GameProperties.PIC_SELECTED));
        Assert.Equal("1234567890123456", GameProperties.MYFBID);
        var body = BodyOf(Assert.Single(Sent("/login/fb")));
        Assert.Equal("1234567890123456", body.GetProperty("sFacebookId").GetString());
        Assert.DoesNotContain("fb-secret", Logged.All);
    }

    [Theory]
    [InlineData(0, "Fabrizio Facebook", "Fabrizio ...")]
    [InlineData(1, "Kept Name", "Kept Name")]
    public void TheFacebookNameReplyIsShownUnlessThePlayerEditedTheirName(int edited, string stored, string shown)
    {
        StartMatchContext();
        FacebookAccount("public_profile");
        // Answers this one path and gives null for others, so the name must be asked for with
        // exactly this query.
        facebook.Graph = path => path == "me/?fields=name" ? "{\"name\":\"Fabrizio Facebook\",\"id\":\"1234567890123456\"}" : null;
        Facebook.LoginToFB();
        Host.Step(2);
        GameProperties.NAMEEDITED = edited;
        // Set after the login and in both cases, so the first case shows a real overwrite and the
        // second a name that was left alone.
        GameProperties.PLAYER_NAME = "Kept Name";

        Facebook.GetUserName(GameProperties.FB_ID);
        Host.Step(2);

        Assert.Equal(stored, GameProperties.PLAYER_NAME);
        Assert.Equal(stored, GameProperties.UserNameFromServer);
        // "Kept Name" has exactly nine characters and stays whole; a longer name is cut after nine
        // and gets the dots.
        Assert.Equal(shown, ThirdParties.TrimString(GameProperties.PLAYER_NAME, 9));
        Assert.Equal("1234567890123456", ThirdParties.i!.RTM_PLAYER_PIC_URL);
    }

    [Fact]
    public void AFailingFacebookPictureIsAskedOverHttpsAFewTimesWithGrowingWaitsThenLeft()
    {
        StartMatchContext();
        FacebookAccount("public_profile");
        facebook.Graph = _ => "{\"name\":\"Fab\"}";
        Facebook.LoginToFB();
        Host.Step(2);

        Facebook.GetUserName(GameProperties.FB_ID);       // the name reply starts the picture's download
        // Small steps let each retry start close to its time, and the two minutes must outlast all
        // the growing waits, as the exact count below expects the last try to have been made.
        Host.Advance(120f, 0.1f);

        var asked = Http.Requests.Where(r => r.Url.Contains("/picture?width=256", StringComparison.Ordinal)).ToArray();
        Assert.Equal(FacebookLogin.MaxPictureTries, asked.Length);
        Assert.All(asked, r => Assert.StartsWith("https://", r.Url));
        Assert.Contains("left until the next start", Logged.All);
    }

    [Fact]
    public void AFacebookLogOutReturnsToTheGuestAndMarksTheIdAsLoggedOut()
    {
        StartMatchContext();
        // A stored guest name is used again as it is, where the Google log-out above had to make
        // one.
        GameProperties.PLAYER_NAME_GUEST = "Guest4321";
        FacebookAccount("public_profile");
        Facebook.LoginToFB();
        Host.Step(2);
        GameProperties.FBLOGIN = 1;
        GameProperties.PLAYER_NAME = "Fab";

        Facebook.LogOutFB();
        Host.Step(3);

        // This id gets a marker for "logged out" and is not emptied, unlike FB_ID below.
        Assert.Equal(FacebookLogin.LoggedOutId, GameProperties.MYFBID);
        Assert.Equal((0, "", ""), (GameProperties.FBLOGIN, GameProperties.FB_ID, GameProperties.FB_ACCESS_TOKEN));
        Assert.Equal("Guest4321", GameProperties.PLAYER_NAME);
        Assert.Equal("", ThirdParties.i!.myFBId);
        Assert.Contains("OpenLoginScreen", Calls);
    }
}
