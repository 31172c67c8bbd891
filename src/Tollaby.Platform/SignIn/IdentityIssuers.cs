/*
 * Supplies accounts, identities and graph replies to the desktop sign-in, either made up locally
 * or fetched over HTTP from a provider under the game server's origin. The HTTP issuer first asks
 * Base for an address; without one it falls back to the local issuer or reports failure, depending
 * on the call and the kind. Replies are parsed as JSON, and ids are checked with IsId before they
 * are used. Failures such as no reply, a refusal or broken JSON come back through the done
 * callback as an empty list, a failed result or null. Neither issuer keeps accounts or tokens
 * between calls.
 */
using System.Globalization;
using System.Text.Json;
using Tollaby.Platform.Http;

namespace Tollaby.Platform.SignIn;

/// <summary>Tokens minted on this machine, for a server that takes any: no accounts offered, no graph.</summary>
public sealed class LocalIdentityIssuer : IIdentityIssuer
{
    /// <summary>
    /// The empty list makes the provider fall back to its own kept account; done runs before this
    /// method returns.
    /// </summary>
    public void Accounts(SignInKind kind, Action<IReadOnlyList<SignInAccount>> done) => done([]);

    public void Issue(SignInKind kind, SignInChoice choice, IReadOnlyList<string> permissions, Action<SignInResult> done)
    {
        // A kept id is used again, so the player stays the same account from one sign-in to the
        // next; a null or empty one gets a new random id.
        string id = choice.AccountId is { Length: > 0 } kept ? kept : DesktopSignInProvider.NewId(kind);
        string name = choice.Name.Length > 0 ? choice.Name : DesktopSignInProvider.DefaultName(kind, id);
        string email = kind == SignInKind.Apple ? "" : id + "@" + kind.ToString().ToLowerInvariant() + ".desktop.invalid";
        // No expiry is given, and the permissions asked for are returned as granted without asking
        // the player.
        done(new SignInResult(SignInStatus.Success, new SignInIdentity(id, DesktopSignInProvider.DefaultToken(kind, id), name, email, "", null, permissions)));
    }

    public void Graph(SignInKind kind, string path, string token, Action<string?> done) => done(null);
}

/// <summary>
/// The stand-in identity provider of the stand-in game server ("/idp/google", "/idp/fb" on the server's
/// origin): its accounts, tokens it signs and the Facebook graph's name. Apple has none there and is
/// minted locally. Replies are outside input: an identity is taken only when its members have their form.
/// </summary>
public sealed class StandInIdentityIssuer : IIdentityIssuer
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);
    /// <summary>
    /// Bounds what a reply can put into the dialog; entries past the eighth accepted one are
    /// ignored.
    /// </summary>
    const int MaxAccounts = 8;
    /// <summary>
    /// Compared as a whole string in Graph, so a caller's path must match it exactly apart from
    /// leading slashes.
    /// </summary>
    const string FriendsPath = "me?fields=friends.limit(5000).fields(id,name)";

    readonly Func<IHttpService> httpOf;
    readonly Func<string?> origin;
    readonly LocalIdentityIssuer local = new();

    /// <param name="origin">The server's scheme and host ("http://127.0.0.1:3900"); null or empty while unknown.</param>
    /// <param name="http">The HTTP layer, asked at each request (it may be registered after this is made).</param>
    public StandInIdentityIssuer(Func<IHttpService> http, Func<string?> origin)
    {
        httpOf = http ?? throw new ArgumentNullException(nameof(http));
        this.origin = origin ?? throw new ArgumentNullException(nameof(origin));
    }

    IHttpService http => httpOf();

    /// <summary>
    /// Null marks a kind that the HTTP provider does not serve, which is how Issue tells it from an
    /// unknown origin.
    /// </summary>
    static string? Path(SignInKind kind) => kind switch { SignInKind.Google => "google", SignInKind.Facebook => "fb", _ => null };

    /// <summary>
    /// Null for two reasons: the kind has no path, or the origin is not known yet. The origin is
    /// asked for on each call, so one that becomes known later is picked up, and its trailing slash
    /// is trimmed to avoid a double one.
    /// </summary>
    string? Base(SignInKind kind) =>
        Path(kind) is { } p && origin() is { Length: > 0 } o ? o.TrimEnd('/') + "/idp/" + p : null;

    public void Accounts(SignInKind kind, Action<IReadOnlyList<SignInAccount>> done)
    {
        if (Base(kind) is not { } url)
        {
            local.Accounts(kind, done);
            return;
        }
        http.Send(new HttpRequestData("GET", url + "/accounts") { Timeout = Timeout }, reply =>
        {
            var list = new List<SignInAccount>();
            if (reply.Arrived && reply.Status == 200)
            {
                try
                {
                    using var doc = JsonDocument.Parse(reply.Text);
                    // A reply that is valid JSON but not an array gives an empty list. An entry
                    // whose id fails IsId is passed over and does not count towards the limit; a
                    // missing name, email or picture becomes empty.
                    if (doc.RootElement.ValueKind == JsonValueKind.Array)
                        foreach (var e in doc.RootElement.EnumerateArray())
                            if (list.Count < MaxAccounts && Text(e, "id") is { } id && IsId(id))
                                list.Add(new SignInAccount(id, Text(e, "name") ?? "", Text(e, "email") ?? "", Text(e, "picture") ?? ""));
                }
                catch (JsonException) { Log.Warn($"SignIn {kind}: account list unreadable"); }
            }
            else Log.Warn($"SignIn {kind}: no account list ({reply})");
            // Runs on failure too, with an empty list, because the provider opens its dialog only
            // from this callback.
            done(list);
        });
    }

    public void Issue(SignInKind kind, SignInChoice choice, IReadOnlyList<string> permissions, Action<SignInResult> done)
    {
        if (Base(kind) is not { } url)
        {
            // Only a kind without a path is minted locally. For Google and Facebook an unknown
            // origin is a failure, so no locally made token stands in for one from the server.
            if (Path(kind) is null) local.Issue(kind, choice, permissions, done);
            else done(SignInResult.Failed("no identity provider"));
            return;
        }
        var form = new HttpForm();
        // Empty fields are left out of the form: no id means the player named a new account, and
        // no permissions means none were asked for.
        if (choice.AccountId is { Length: > 0 } id) form.Add("id", id);
        if (choice.Name.Length > 0) form.Add("name", choice.Name);
        if (permissions.Count > 0) form.Add("permissions", string.Join(",", permissions));
        http.Send(new HttpRequestData("POST", url + "/signin") { Form = form, Timeout = Timeout }, reply =>
        {
            if (!reply.Arrived) { done(SignInResult.Failed("identity provider unreachable")); return; }
            try
            {
                using var doc = JsonDocument.Parse(reply.Text);
                var r = doc.RootElement;
                // Checked after parsing because a refusal carries its message in the JSON body; a
                // refusal whose body is not JSON is reported as unreadable instead.
                if (reply.Status != 200)
                {
                    done(SignInResult.Failed(r.ValueKind == JsonValueKind.Object && Text(r, "message") is { } m ? m : "refused"));
                    return;
                }
                // The object check must come first, since looking up a property on any other JSON
                // value throws. The id must be 6 to 32 ASCII digits and the token must not be
                // empty.
                if (r.ValueKind != JsonValueKind.Object || Text(r, "id") is not { } uid || !IsId(uid) || Text(r, "token") is not { Length: > 0 } token)
                {
                    done(SignInResult.Failed("sign-in reply without an identity"));
                    return;
                }
                // The time is turned into UTC, and one without an offset is read as UTC:
                // 02:00+02:00 becomes 00:00. A missing or unreadable time gives null and does not
                // fail the sign-in.
                DateTime? expiry = Text(r, "expires") is { } e && DateTime.TryParse(e, CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at) ? at : null;
                // Taken from the reply and not from what was asked, as the player may grant less;
                // entries that are not strings are skipped, and a missing list gives an empty one.
                var granted = new List<string>();
                if (r.TryGetProperty("permissions", out var ps) && ps.ValueKind == JsonValueKind.Array)
                    foreach (var p in ps.EnumerateArray())
                        if (p.ValueKind == JsonValueKind.String) granted.Add(p.GetString()!);
                done(new SignInResult(SignInStatus.Success, new SignInIdentity(uid, token, Text(r, "name") ?? "", Text(r, "email") ?? "",
                    Text(r, "picture") ?? "", expiry, granted)));
            }
            catch (JsonException) { done(SignInResult.Failed("sign-in reply unreadable")); }
        });
    }

    public void Graph(SignInKind kind, string path, string token, Action<string?> done)
    {
        // The graph's two requests here: the account's name and its friends.
        string? query = path.TrimStart('/') switch
        {
            "me/?fields=name" or "me?fields=name" => "name",
            FriendsPath => "friends.limit(5000).fields(id,name)",
            _ => null,
        };
        if (kind != SignInKind.Facebook || Base(kind) is not { } url || query is null)
        {
            done(null);
            return;
        }
        // The token travels in the authorization header, not in the address. The reply text is
        // passed on unparsed, so the caller must handle its JSON.
        http.Send(new HttpRequestData("GET", url + "/me?fields=" + query) { Timeout = Timeout }.Header("authorization", "Bearer " + token),
            reply => done(reply.Arrived && reply.Status == 200 ? reply.Text : null));
    }

    /// <summary>
    /// Null covers both a missing member and one of another type: an id sent as a number is treated
    /// as absent, not converted.
    /// </summary>
    static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>Provider ids are digits (Google 21, Facebook 16 here); anything else is not taken.</summary>
    static bool IsId(string id) => id.Length is >= 6 and <= 32 && id.All(char.IsAsciiDigit);
}
