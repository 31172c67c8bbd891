namespace Tollaby.Platform.SignIn;

public enum SignInKind { Google, Facebook, Apple }

/// <summary>
/// The account a provider vouches for; the token is secret (never logged). <paramref name="Expiry"/> is the
/// token's end (null: the provider gives none); <paramref name="Permissions"/> what the player granted.
/// </summary>
public sealed record SignInIdentity(string UserId, string Token, string Name, string Email, string PictureUrl = "",
    DateTime? Expiry = null, IReadOnlyList<string>? Permissions = null)
{
    public IReadOnlyList<string> Granted => Permissions ?? [];
    public override string ToString() => $"SignInIdentity({UserId}, {Name})";
}

/// <summary>An account the sign-in dialog offers: no token.</summary>
public sealed record SignInAccount(string Id, string Name, string Email, string PictureUrl);

/// <summary>What the player chose in the dialog: a listed account (<paramref name="AccountId"/>), or a new one named <paramref name="Name"/>.</summary>
public sealed record SignInChoice(string? AccountId, string Name);

public enum SignInStatus { Success, Cancelled, Failed }

/// <summary>
/// An invitation through the network's own request dialog: <paramref name="Recipients"/> empty lets the
/// player pick, <paramref name="Filters"/> which friends the picker lists ("app_non_users"), 0 recipients no limit.
/// </summary>
public sealed record AppRequest(string Message, string Title, IReadOnlyList<string> Recipients, IReadOnlyList<string> Filters,
    IReadOnlyList<string> ExcludeIds, int MaxRecipients, string Data);

/// <summary>What the request dialog answered: the request's id and who it went to when sent.</summary>
public sealed record AppRequestResult(SignInStatus Status, string RequestId, IReadOnlyList<string> Recipients, string Message = "")
{
    public bool Sent => Status == SignInStatus.Success;
    public static AppRequestResult Failed(string message) => new(SignInStatus.Failed, "", [], message);
}

public sealed record SignInResult(SignInStatus Status, SignInIdentity? Identity, string Message = "")
{
    public bool Succeeded => Status == SignInStatus.Success && Identity is not null;
    public static SignInResult Cancelled(string message = "cancelled") => new(SignInStatus.Cancelled, null, message);
    public static SignInResult Failed(string message) => new(SignInStatus.Failed, null, message);
}

/// <summary>
/// A social sign-in (Google, Facebook, Apple). The provider only vouches for the account; the game
/// exchanges the identity for a session with its own server.
/// </summary>
public interface ISignInProvider
{
    SignInKind Kind { get; }
    bool IsSignedIn { get; }
    /// <summary>The identity of the last sign-in while signed in (the SDK's current access token).</summary>
    SignInIdentity? Current { get; }

    /// <summary>
    /// Interactive: may ask the player. Silent: answers from the kept sign-in, or fails.
    /// <paramref name="permissions"/>: the read permissions asked, in order (none: the provider's own).
    /// <paramref name="done"/> runs exactly once, through the provider's dispatcher.
    /// </summary>
    void SignIn(bool interactive, Action<SignInResult> done, IReadOnlyList<string>? permissions = null);
    void SignOut();
    /// <summary>
    /// A graph request of the signed-in account ("me/?fields=name"): the reply's JSON text, or null when
    /// signed out, unreachable or refused. Runs <paramref name="done"/> through the dispatcher.
    /// </summary>
    void GraphGet(string path, Action<string?> done);
    /// <summary>Opens the network's request dialog for the signed-in account; <paramref name="done"/> runs once, through the dispatcher.</summary>
    void SendAppRequest(AppRequest request, Action<AppRequestResult> done);
}

/// <summary>
/// Where a desktop provider gets its accounts and tokens: the stand-in identity provider, or a local one
/// that mints tokens of its own when no server is there.
/// </summary>
public interface IIdentityIssuer
{
    /// <summary>The accounts the dialog offers (empty when none or unreachable).</summary>
    void Accounts(SignInKind kind, Action<IReadOnlyList<SignInAccount>> done);
    /// <summary>Signs <paramref name="choice"/> in and returns its identity with a fresh token, or a failure.</summary>
    void Issue(SignInKind kind, SignInChoice choice, IReadOnlyList<string> permissions, Action<SignInResult> done);
    /// <summary>A graph request with the account's token; null when refused or unreachable.</summary>
    void Graph(SignInKind kind, string path, string token, Action<string?> done);
}

/// <summary>The small dialog a desktop provider shows: the account kind, the accounts to choose from, a name for a new one, Cancel.</summary>
public interface ISignInDialog
{
    /// <summary><paramref name="done"/> gets the chosen account or the new account's name (possibly empty), null on Cancel.</summary>
    void Show(SignInKind kind, IReadOnlyList<SignInAccount> accounts, string suggestedName, Action<SignInChoice?> done);
    /// <summary>The request dialog: its title and message with Send and Cancel; <paramref name="done"/> gets true when sent.</summary>
    void ShowRequest(SignInKind kind, AppRequest request, Action<bool> done);
}
