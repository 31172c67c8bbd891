using Tollaby.Engine;
using Tollaby.core;
using Tollaby.Platform;
using Tollaby.Platform.SignIn;

namespace Tollaby.net;

/// <summary>
/// The run's platform sign-ins by kind; runs the Apple sign-in, keeps what it vouches for under the
/// account keys its server login reads, and starts that login (Google and Facebook have their managers).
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
        if (kind != SignInKind.Apple)
        {
            Log.Warn($"SocialSignIn: {kind} signs in through its own manager");
            done?.Invoke(false);
            return;
        }
        provider.SignIn(interactive, result =>
        {
            if (!result.Succeeded)
            {
                Log.Info($"SocialSignIn: {kind} sign-in ended: {result.Status}");
                done?.Invoke(false);
                return;
            }
            var id = result.Identity!;
            SIWAConstants.AppleUserID = id.UserId;
            SIWAConstants.AppleIDToken = id.Token;
            SIWAConstants.AppleUserName = id.Name;
            SIWAConstants.IsAppleLogin = 1;
            done?.Invoke(true);
            SessionManager.instance?.LoginWithApple();
        });
    }

    public static void SignOut(SignInKind kind) => Get(kind)?.SignOut();
}
