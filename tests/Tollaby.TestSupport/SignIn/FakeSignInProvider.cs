namespace Tollaby.Platform.SignIn;

/// <summary>
/// Scriptable sign-in for tests: answers from a queue of results (else <see cref="Default"/>), and records
/// every call. Held mode keeps the callbacks until <see cref="ReleaseHeld"/>.
/// </summary>
public sealed class FakeSignInProvider : ISignInProvider
{
    readonly Action<Action> dispatch;
    readonly Queue<SignInResult> script = new();
    readonly List<Action> held = new();

    public FakeSignInProvider(SignInKind kind, Action<Action> dispatch)
    {
        Kind = kind;
        this.dispatch = dispatch;
        Default = new SignInResult(SignInStatus.Success, new SignInIdentity("fake-" + kind.ToString().ToLowerInvariant() + "-1", "fake-token", "Fake " + kind, ""));
    }

    public SignInKind Kind { get; }
    public bool IsSignedIn { get; set; }
    public SignInResult Default { get; set; }
    public bool Hold { get; set; }
    public List<bool> Calls { get; } = new();
    /// <summary>The permissions of each sign-in, in the order asked.</summary>
    public List<IReadOnlyList<string>> Asked { get; } = new();
    public SignInIdentity? Current { get; private set; }
    /// <summary>What a graph request answers (null: no reply).</summary>
    public Func<string, string?> Graph { get; set; } = _ => null;
    public int SignOuts { get; private set; }

    public FakeSignInProvider Then(SignInResult result)
    {
        script.Enqueue(result);
        return this;
    }

    public void SignIn(bool interactive, Action<SignInResult> done, IReadOnlyList<string>? permissions = null)
    {
        Calls.Add(interactive);
        Asked.Add(permissions ?? []);
        var result = script.Count > 0 ? script.Dequeue() : Default;
        if (!interactive && !IsSignedIn && script.Count == 0 && ReferenceEquals(result, Default))
            result = SignInResult.Failed("not signed in");
        if (result.Succeeded)
        {
            IsSignedIn = true;
            Current = result.Identity;
        }
        void Deliver() => dispatch(() => done(result));
        if (Hold) held.Add(Deliver);
        else Deliver();
    }

    /// <summary>Every app request asked for, and what the next one answers (null: sent, with id "request-N").</summary>
    public List<AppRequest> Requests { get; } = new();
    public AppRequestResult? RequestAnswer { get; set; }

    public void SendAppRequest(AppRequest request, Action<AppRequestResult> done)
    {
        Requests.Add(request);
        var answer = RequestAnswer ?? new AppRequestResult(SignInStatus.Success, "request-" + Requests.Count, request.Recipients);
        dispatch(() => done(answer));
    }

    public void SignOut()
    {
        SignOuts++;
        IsSignedIn = false;
        Current = null;
    }

    public void GraphGet(string path, Action<string?> done)
    {
        string? text = IsSignedIn ? Graph(path) : null;
        dispatch(() => done(text));
    }

    public void ReleaseHeld()
    {
        var now = held.ToArray();
        held.Clear();
        foreach (var a in now) a();
    }
}
