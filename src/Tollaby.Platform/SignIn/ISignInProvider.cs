namespace Tollaby.Platform.SignIn;

public enum SignInKind { Google, Facebook, Apple }

/// <summary>The account a provider vouches for; the token is secret (never logged).</summary>
public sealed record SignInIdentity(string UserId, string Token, string Name, string Email)
{
    public override string ToString() => $"SignInIdentity({UserId}, {Name})";
}

public enum SignInStatus { Success, Cancelled, Failed }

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

    /// <summary>
    /// Interactive: may ask the player. Silent: answers from the kept sign-in, or fails.
    /// <paramref name="done"/> runs exactly once, through the provider's dispatcher.
    /// </summary>
    void SignIn(bool interactive, Action<SignInResult> done);
    void SignOut();
}

/// <summary>The small dialog a desktop provider shows: the account kind, an optional name, Continue or Cancel.</summary>
public interface ISignInDialog
{
    /// <summary><paramref name="done"/> gets the entered name (possibly empty) on Continue, null on Cancel.</summary>
    void Show(SignInKind kind, string suggestedName, Action<string?> done);
}
