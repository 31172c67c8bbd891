/*
 * Keeps one account per sign-in kind in a JSON file and turns it, or the player's choice in a
 * dialog, into an identity obtained from an issuer. SignIn picks the silent, direct or dialog
 * path, and these meet in Issue, which updates the account, saves it and sets Current before
 * reporting. Load fills a cached account that later calls share and change in place, so the file
 * is read only until that cache is filled. GraphGet and SendAppRequest need both a signed-in
 * account and a Current, which a sign-in in this run must have set. Results reach callers through
 * the dispatch delegate.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tollaby.Platform.Storage;

namespace Tollaby.Platform.SignIn;

/// <summary>
/// A desktop stand-in for a platform sign-in. Interactive sign-in shows the dialog with the accounts the
/// issuer offers (or a new one); silent sign-in answers for the account kept in the data folder
/// ("signin/&lt;kind&gt;.json": its id and name, never a token) while the player has not signed out.
/// Tokens come from the issuer and are held in memory only.
/// </summary>
public sealed partial class DesktopSignInProvider : ISignInProvider
{
    sealed class Account
    {
        /// <summary>
        /// The lower-case property names are the JSON keys of the kept file, matched with their
        /// case, so renaming one loses that value from files already written.
        /// </summary>
        public string id { get; set; } = "";
        public string name { get; set; } = "";
        public bool signedIn { get; set; }
    }

    [JsonSerializable(typeof(Account))]
    sealed partial class AccountJson : JsonSerializerContext;

    readonly IDataFolder folder;
    readonly Action<Action> dispatch;
    readonly IIdentityIssuer issuer;
    /// <summary>
    /// Null until the first Load; afterwards the single instance that SignIn, Issue and SignOut
    /// change in place.
    /// </summary>
    Account? account;
    /// <summary>
    /// Shared by the sign-in and request dialogs, so that only one of them is up at a time.
    /// </summary>
    bool dialogOpen;

    /// <param name="dialog">Null: interactive sign-in continues at once with the kept account.</param>
    /// <param name="issuer">Null: tokens are minted here (<see cref="DefaultToken"/>), for a server that takes any.</param>
    public DesktopSignInProvider(SignInKind kind, IDataFolder folder, ISignInDialog? dialog, Action<Action> dispatch,
        IIdentityIssuer? issuer = null)
    {
        Kind = kind;
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));
        this.dispatch = dispatch ?? throw new ArgumentNullException(nameof(dispatch));
        Dialog = dialog;
        this.issuer = issuer ?? new LocalIdentityIssuer();
    }

    public SignInKind Kind { get; }
    public ISignInDialog? Dialog { get; set; }
    public string FileName => "signin/" + Kind.ToString().ToLowerInvariant() + ".json";
    /// <summary>
    /// Can be true while Current is null: after a restart the flag comes back from the file, but
    /// the token does not, until a sign-in succeeds. The first read may also create the file,
    /// through Load.
    /// </summary>
    public bool IsSignedIn => Load().signedIn;
    public SignInIdentity? Current { get; private set; }

    public static string DefaultToken(SignInKind kind, string id) => "desktop-" + kind.ToString().ToLowerInvariant() + "-" + id;

    public void SignIn(bool interactive, Action<SignInResult> done, IReadOnlyList<string>? permissions = null)
    {
        ArgumentNullException.ThrowIfNull(done);
        var asked = permissions ?? [];
        // Yields an account with an id even on a first run, so the paths below have an id to pass
        // on.
        var a = Load();
        if (!interactive)
        {
            if (!a.signedIn) dispatch(() => done(SignInResult.Failed("not signed in")));
            else Issue(a, new SignInChoice(a.id, a.name), asked, done);
            return;
        }
        if (dialogOpen)
        {
            dispatch(() => done(SignInResult.Failed("a sign-in is already showing")));
            return;
        }
        // The local keeps this call on the same dialog even if the Dialog property is replaced
        // while the account list is being fetched.
        if (Dialog is not { } dialog)
        {
            Issue(a, new SignInChoice(a.id, a.name), asked, done);
            return;
        }
        // Set before the account list is asked for, so a second call is refused during the wait as
        // well as while the dialog shows.
        dialogOpen = true;
        issuer.Accounts(Kind, offered =>
        {
            // The issuer's accounts win; without any, the kept account is offered if it has a
            // name, and otherwise the list is empty and the player can only name a new one.
            var list = offered.Count > 0 ? offered : a.name.Length > 0 ? [new SignInAccount(a.id, a.name, "", "")] : [];
            dialog.Show(Kind, list, a.name.Length > 0 ? a.name : DefaultName(a.id), choice =>
            {
                // Cleared before the choice is handled, so that after a cancel or a failed issue
                // the caller can open the dialog again.
                dialogOpen = false;
                if (choice is null) dispatch(() => done(SignInResult.Cancelled()));
                else
                {
                    string name = choice.Name.Trim();
                    // The name is cut to 40 characters after trimming; it may be empty, in which
                    // case the issuer settles the name.
                    Issue(a, choice with { Name = name.Length > 40 ? name[..40] : name }, asked, done);
                }
            });
        });
    }

    /// <summary>
    /// The common end of the sign-in paths. A failed result leaves the kept account and Current as
    /// they were.
    /// </summary>
    void Issue(Account a, SignInChoice choice, IReadOnlyList<string> asked, Action<SignInResult> done)
    {
        issuer.Issue(Kind, choice, asked, result =>
        {
            if (result.Succeeded)
            {
                var id = result.Identity!;
                // The issuer's id replaces the kept one, since the player may have chosen another
                // account or a new one.
                a.id = id.UserId;
                a.name = id.Name;
                a.signedIn = true;
                Save(a);
                // Set before the result is dispatched, so the caller's callback already finds the
                // new identity here.
                Current = id;
            }
            dispatch(() => done(result));
        });
    }

    public void SignOut()
    {
        // Dropped even when the kept account is already signed out. The id and name stay in the
        // file, so the next interactive sign-in can offer the same account.
        Current = null;
        var a = Load();
        if (!a.signedIn) return;
        a.signedIn = false;
        Save(a);
    }

    public void GraphGet(string path, Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (Current is not { } id || !IsSignedIn)
        {
            dispatch(() => done(null));
            return;
        }
        issuer.Graph(Kind, path, id.Token, text => dispatch(() => done(text)));
    }

    /// <summary>
    /// The desktop request dialog shows the title and message; the stand-in network has no list of friends
    /// without the game, so a sent request names nobody and reaches nobody: the game only logs the answer.
    /// </summary>
    public void SendAppRequest(AppRequest request, Action<AppRequestResult> done)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(done);
        // The first reason that applies is reported, in this order: not signed in, no dialog, a
        // dialog already up.
        string? refused = Current is null || !IsSignedIn ? "not signed in" : Dialog is null ? "no request dialog" : dialogOpen ? "a dialog is already showing" : null;
        if (refused is not null)
        {
            dispatch(() => done(AppRequestResult.Failed(refused)));
            return;
        }
        dialogOpen = true;
        Dialog!.ShowRequest(Kind, request, sent =>
        {
            dialogOpen = false;
            // A sent request gets a random id of 8 bytes, written as 16 hex digits, and gives back
            // the recipients it was asked for, which may be none.
            var result = sent
                ? new AppRequestResult(SignInStatus.Success, Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant(), request.Recipients)
                : new AppRequestResult(SignInStatus.Cancelled, "", []);
            dispatch(() => done(result));
        });
    }

    /// <summary>
    /// Uses the last four characters of the id, or the whole of a shorter one: a Google id ending
    /// in 4821 gives "Google player 4821".
    /// </summary>
    internal static string DefaultName(SignInKind kind, string id) => kind + " player " + (id.Length >= 4 ? id[^4..] : id);
    string DefaultName(string id) => DefaultName(Kind, id);

    Account Load()
    {
        if (account is not null) return account;
        try
        {
            if (folder.Exists(FileName))
            {
                var read = JsonSerializer.Deserialize(folder.ReadAllText(FileName), AccountJson.Default.Account);
                // A file holding JSON null or an empty id falls through to a new account, without
                // the warning that unreadable files get.
                if (read is not null && read.id.Length > 0) return account = read;
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warn($"SignIn {Kind}: kept account unreadable ({e.GetType().Name}); making a new one");
        }
        // The new id is saved at once, so the next run finds the same account; signedIn starts
        // false, so silent sign-in fails until an interactive one succeeds.
        account = new Account { id = NewId(Kind) };
        Save(account);
        return account;
    }

    void Save(Account a)
    {
        // A failed write is only logged: the account in memory still serves this run, but the
        // change is not there after a restart.
        try { folder.WriteAllText(FileName, JsonSerializer.Serialize(a, AccountJson.Default.Account)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"SignIn {Kind}: account not kept ({e.GetType().Name})");
        }
    }

    /// <summary>Ids shaped like each provider's: Facebook 16 digits, Google 21 digits, Apple "000000.hex.0000".</summary>
    internal static string NewId(SignInKind kind)
    {
        string Digits(int n)
        {
            var chars = new char[n];
            // The first digit is drawn from 1 to 9 and the rest from 0 to 9, so an id has no
            // leading zero.
            for (int i = 0; i < n; i++) chars[i] = (char)('0' + RandomNumberGenerator.GetInt32(i == 0 ? 1 : 0, 10));
            return new string(chars);
        }
        return kind switch
        {
            SignInKind.Facebook => Digits(16),
            SignInKind.Google => Digits(21),
            _ => Digits(6) + "." + Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant() + "."
                 + RandomNumberGenerator.GetInt32(1000, 10000).ToString(CultureInfo.InvariantCulture),
        };
    }
}
