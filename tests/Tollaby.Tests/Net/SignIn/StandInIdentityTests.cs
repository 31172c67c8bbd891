using Tollaby.Platform.Http;
using Tollaby.Platform.SignIn;

namespace Tollaby.Tests.Net.SignIn;

/// <summary>The desktop sign-in against the stand-in identity provider: accounts offered, a chosen account signed in, failures and the graph.</summary>
[Collection(StandInServerCollection.Name)]
public sealed class StandInIdentityTests : IDisposable
{
    readonly StandInServer server;
    readonly TestHost host = new();
    /// <summary>
    /// Fields are initialised in the order written, so the host exists before the poster is asked
    /// for.
    /// </summary>
    readonly HttpService http = new(MainThread.Poster());
    readonly TempDir dir = new();
    readonly StandInIdentityIssuer issuer;

    public StandInIdentityTests(StandInServer server)
    {
        this.server = server;
        server.Reset();
        issuer = new StandInIdentityIssuer(() => http, () => server.Origin);
    }

    public void Dispose()
    {
        host.Dispose();
        http.Dispose();
        dir.Dispose();
        server.Reset();
    }

    /// <summary>
    /// Null means "no answer yet", hence the class constraint. A callback that answers null would
    /// run into the time-out, so callers turn such a null into a value first. An answer given at
    /// once skips the loop.
    /// </summary>
    T Await<T>(Action<Action<T>> start) where T : class
    {
        T? got = null;
        start(v => got = v);
        // The server answers in real time; the frames drain its replies.
        var deadline = DateTime.UtcNow.AddSeconds(PeerProcess.Generous(20));
        while (got is null && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(5);
        }
        return got ?? throw new TimeoutException("no answer");
    }

    /// <summary>
    /// Answers at once, without a window: pick gets the offered accounts and returns the choice, or
    /// null for a player who cancels. The send flag is the answer to an app request, and Requests
    /// keeps those that were shown.
    /// </summary>
    sealed class Choose(Func<IReadOnlyList<SignInAccount>, SignInChoice?> pick, bool send = false) : ISignInDialog
    {
        public List<AppRequest> Requests { get; } = new();
        public void Show(SignInKind kind, IReadOnlyList<SignInAccount> accounts, string suggestedName, Action<SignInChoice?> done) => done(pick(accounts));
        public void ShowRequest(SignInKind kind, AppRequest request, Action<bool> done)
        {
            Requests.Add(request);
            done(send);
        }
    }

    [Fact]
    public void AnAppRequestAsksTheSignedInPlayerAndAnswersWhatTheDialogDid()
    {
        server.Control("POST", "idp", new { kind = "fb", accounts = new[] { new { id = "1234567890123456", name = "Fab", email = "" } } });
        var request = new AppRequest("Hey", "Invite", [], ["app_non_users"], [], 0, "");
        foreach (bool send in new[] { true, false })
        {
            var dialog = new Choose(a => new SignInChoice(a[0].Id, ""), send);
            var fb = new DesktopSignInProvider(SignInKind.Facebook, new DataFolder(dir.Path), dialog, MainThread.Poster(), issuer);
            // Both rounds use one folder, so the second would otherwise begin with the first
            // round's player signed in and the refusal below would not happen.
            fb.SignOut();
            var refused = Await<AppRequestResult>(done => fb.SendAppRequest(request, done));
            Assert.Equal((SignInStatus.Failed, "not signed in"), (refused.Status, refused.Message));
            // The refusal comes before the dialog: a player who is not signed in is shown nothing.
            Assert.Empty(dialog.Requests);

            Assert.True(Await<SignInResult>(done => fb.SignIn(true, done)).Succeeded);
            var answer = Await<AppRequestResult>(done => fb.SendAppRequest(request, done));
            // Only the second attempt got this far, so the list holds the request once.
            Assert.Equal([request], dialog.Requests);
            Assert.Equal(send ? SignInStatus.Success : SignInStatus.Cancelled, answer.Status);
            // A sent request carries an id of 16 characters; a cancelled one has an empty id, not
            // null.
            Assert.Equal(send ? 16 : 0, answer.RequestId.Length);
        }
    }

    [Fact]
    public void TheChosenAccountIsSignedInWithItsPermissionsItsGraphNameAndAFailureIsAFailure()
    {
        server.Control("POST", "idp", new { kind = "fb", accounts = new[] { new { id = "1234567890123456", name = "Fab", email = "fab@example.invalid" } } });
        var fb = new DesktopSignInProvider(SignInKind.Facebook, new DataFolder(dir.Path), new Choose(a => new SignInChoice(a[0].Id, "")),
            MainThread.Poster(), issuer);

        var result = Await<SignInResult>(done => fb.SignIn(true, done, ["public_profile", "email"]));
        var id = result.Identity!;
        Assert.Equal(("1234567890123456", "Fab"), (id.UserId, id.Name));
        // Granted is what was asked for, in the same order; the friend list was not asked for and
        // is missing.
        Assert.Equal(["public_profile", "email"], id.Granted);
        Assert.StartsWith("idp1.", id.Token);
        Assert.True(id.Expiry > DateTime.UtcNow.AddDays(30));
        Assert.Contains("/pictures/photo/fb-1234567890123456", id.PictureUrl);
        // The provider's file stays in the folder between runs, so the token must not be readable
        // in it.
        Assert.DoesNotContain(id.Token, System.IO.File.ReadAllText(Path.Combine(dir.Path, fb.FileName)));
        // The graph can answer null, which Await would take for no answer; "none" makes the check
        // fail at once instead of after the time-out.
        Assert.Contains("\"Fab\"", Await<string>(done => fb.GraphGet("me/?fields=name", t => done(t ?? "none"))));

        server.Control("POST", "idp", new { kind = "fb", fail = "The account is locked" });
        // The server's own message must come through unchanged, also for a sign-in without a
        // dialog and with an account signed in before.
        var failed = Await<SignInResult>(done => fb.SignIn(false, done));
        Assert.Equal((SignInStatus.Failed, "The account is locked"), (failed.Status, failed.Message));
        // No Google account was set up here, which does no harm, as this dialog cancels without
        // looking at the list.
        var cancelled = new DesktopSignInProvider(SignInKind.Google, new DataFolder(dir.Path), new Choose(_ => null), MainThread.Poster(), issuer);
        Assert.Equal(SignInStatus.Cancelled, Await<SignInResult>(done => cancelled.SignIn(true, done)).Status);
    }
}
