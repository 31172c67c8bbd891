/*
 * Gives string-keyed access to two stores, one for plain settings and one for secrets, and builds
 * the Apple and Google account properties on top of it. Init must run before any other call,
 * because every read and write goes through S or P, which throw while their store is null. The
 * account classes keep no state: each property access goes straight to a store under a fixed key.
 */
using Tollaby.Engine;
using Tollaby.Platform.Storage;

namespace Tollaby.net;

/// <summary>
/// The stores behind this subsystem's own keys (login kind, Google and Apple account values, bought
/// buddy packages); the same stores <c>GameProperties</c> wraps. Secrets go to the protected store only.
/// </summary>
public static class NetStore
{
    static readonly RunLocal<ISettingsStore?> settingsInRun = new(() => default);
    static ISettingsStore? settings { get => settingsInRun.Value; set => settingsInRun.Value = value; }
    static readonly RunLocal<IProtectedStore?> secretsInRun = new(() => default);
    static IProtectedStore? secrets { get => secretsInRun.Value; set => secretsInRun.Value = value; }

    public static void Init(ISettingsStore settingsStore, IProtectedStore protectedStore)
    {
        settings = settingsStore ?? throw new ArgumentNullException(nameof(settingsStore));
        secrets = protectedStore ?? throw new ArgumentNullException(nameof(protectedStore));
    }

    static ISettingsStore S => settings ?? throw new InvalidOperationException("NetStore.Init has not been called.");
    static IProtectedStore P => secrets ?? throw new InvalidOperationException("NetStore.Init has not been called.");

    public static int GetInt(string key, int fallback = 0) => S.GetInt(key, fallback);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key, string fallback = "") => S.GetString(key, fallback);
    public static void SetString(string key, string value) => S.SetString(key, value ?? "");
    /// <summary>
    /// Looks in the settings store only, so a key held as a secret is not seen here.
    /// </summary>
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);

    /// <summary>
    /// A missing secret reads as empty text, so callers get no null and cannot tell absent from
    /// empty.
    /// </summary>
    public static string GetSecret(string name) => P.Get(name) ?? "";

    public static void SetSecret(string name, string value)
    {
        // The protected write comes first: if it throws, the settings entry of the same name is
        // still there and the value is not lost.
        P.Set(name, value ?? "");
        if (S.HasKey(name))
        {
            // Removes a plain copy under the same name, and saves at once so that the removal does
            // not wait for a later save.
            S.DeleteKey(name);
            S.Save();
        }
    }

    /// <summary>
    /// Leaves a settings entry of the same name alone, unlike SetSecret.
    /// </summary>
    public static void DeleteSecret(string name) => P.Delete(name);
}

/// <summary>The Apple account values the Apple server login sends.</summary>
public static class SIWAConstants
{
    public static int IsAppleLogin { get => NetStore.GetInt("IsAppleLogin", 0); set => NetStore.SetInt("IsAppleLogin", value); }
    public static string AppleUserID { get => NetStore.GetString("AppleUserID"); set => NetStore.SetString("AppleUserID", value); }
    /// <summary>
    /// Goes through the secret calls, so setting it also drops any "AppleIDToken" entry from the
    /// settings; the user ID and name stay plain settings.
    /// </summary>
    public static string AppleIDToken { get => NetStore.GetSecret("AppleIDToken"); set => NetStore.SetSecret("AppleIDToken", value); }
    public static string AppleUserName { get => NetStore.GetString("AppleUserName"); set => NetStore.SetString("AppleUserName", value); }
}

/// <summary>The Google account values the Google server login sends.</summary>
public static class GoogleSignInConstants
{
    public static string GoogleUserID { get => NetStore.GetString("GoogleUserID"); set => NetStore.SetString("GoogleUserID", value); }
    public static string GoogleIDToken { get => NetStore.GetSecret("GoogleIDToken"); set => NetStore.SetSecret("GoogleIDToken", value); }
    public static string GoogleUserName { get => NetStore.GetString("GoogleUserName"); set => NetStore.SetString("GoogleUserName", value); }
    public static string GoogleEmailID { set => NetStore.SetString("GoogleEmailID", value); }
    /// <summary>The account's picture address (also read by the online picture lookup).</summary>
    public static string GoogleImageURL { get => NetStore.GetString("GoogleImageURL"); set => NetStore.SetString("GoogleImageURL", value); }
}
