using Tollaby.Engine;
using Tollaby.core;
using Tollaby.Platform;
using Tollaby.Platform.SignIn;

namespace Tollaby.net;

/// <summary>
/// Runs a platform sign-in (Google, Facebook, Apple), keeps what it vouches for under the account keys
/// the server logins read, and starts that server login.
/// </summary>
public static class SocialSignIn
{
    // The run's sign-in providers, registered at boot.
    static readonly RunLocal<Dictionary<SignInKind, ISignInProvider>> providersInRun = new(() => new());
    static Dictionary<SignInKind, ISignInProvider> providers => providersInRun.Value;

    public static void Register(ISignInProvider provider) => providers[provider.Kind] = provider;
    public static ISignInProvider? Get(SignInKind kind) => providers.GetValueOrDefault(kind);

    /// <summary><paramref name="done"/> (optional) learns whether the sign-in vouched for an account.</summary>
    public static void Start(SignInKind kind, bool interactive, Action<bool>? done = null)
    {
        if (!providers.TryGetValue(kind, out var provider))
        {
            Log.Warn($"SocialSignIn: no {kind} sign-in on this platform");
            done?.Invoke(false);
            return;
        }
        provider.SignIn(interactive, result =>
        {
            if (!result.Succeeded)
            {
                Log.Info($"SocialSignIn: {kind} sign-in ended: {result.Status}");
                done?.Invoke(false);
                if (!interactive && kind == SignInKind.Google) SessionManager.instance?.LoginWithGoogle();
                return;
            }
            Keep(kind, result.Identity!);
            done?.Invoke(true);
            var session = SessionManager.instance;
            if (session is null) return;
            switch (kind)
            {
                case SignInKind.Google: session.LoginWithGoogle(); break;
                case SignInKind.Facebook: session.LoginWithFBToServer(); break;
                default: session.LoginWithApple(); break;
            }
        });
    }

    static void Keep(SignInKind kind, SignInIdentity id)
    {
        switch (kind)
        {
            case SignInKind.Google:
                GoogleSignInConstants.GoogleUserID = id.UserId;
                GoogleSignInConstants.GoogleIDToken = id.Token;
                GoogleSignInConstants.GoogleUserName = id.Name;
                GoogleSignInConstants.GoogleEmailID = id.Email;
                break;
            case SignInKind.Facebook:
                GameProperties.FB_ID = id.UserId;
                GameProperties.FB_ACCESS_TOKEN = id.Token;
                break;
            default:
                SIWAConstants.AppleUserID = id.UserId;
                SIWAConstants.AppleIDToken = id.Token;
                SIWAConstants.AppleUserName = id.Name;
                SIWAConstants.IsAppleLogin = 1;
                break;
        }
    }

    public static void SignOut(SignInKind kind) => Get(kind)?.SignOut();
}
