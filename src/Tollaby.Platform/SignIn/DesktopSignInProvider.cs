using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Tollaby.Platform.Storage;

namespace Tollaby.Platform.SignIn;

/// <summary>
/// A desktop stand-in for a platform sign-in: one account per kind, made on first use and kept in the
/// data folder ("signin/&lt;kind&gt;.json"), so the same player comes back on every run. Interactive sign-in
/// shows the dialog; silent sign-in answers while the player has not signed out.
/// </summary>
public sealed class DesktopSignInProvider : ISignInProvider
{
    sealed class Account
    {
        public string id { get; set; } = "";
        public string name { get; set; } = "";
        public bool signedIn { get; set; }
    }

    readonly IDataFolder folder;
    readonly Action<Action> dispatch;
    readonly Func<SignInKind, string, string> tokenFor;
    Account? account;
    bool dialogOpen;

    /// <param name="dialog">Null: interactive sign-in continues at once with the kept name.</param>
    /// <param name="tokenFor">The token the stand-in server accepts for an account id; the default names kind and id.</param>
    public DesktopSignInProvider(SignInKind kind, IDataFolder folder, ISignInDialog? dialog, Action<Action> dispatch,
        Func<SignInKind, string, string>? tokenFor = null)
    {
        Kind = kind;
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));
        this.dispatch = dispatch ?? throw new ArgumentNullException(nameof(dispatch));
        Dialog = dialog;
        this.tokenFor = tokenFor ?? DefaultToken;
    }

    public SignInKind Kind { get; }
    public ISignInDialog? Dialog { get; set; }
    public string FileName => "signin/" + Kind.ToString().ToLowerInvariant() + ".json";
    public bool IsSignedIn => Load().signedIn;

    public static string DefaultToken(SignInKind kind, string id) => "desktop-" + kind.ToString().ToLowerInvariant() + "-" + id;

    public void SignIn(bool interactive, Action<SignInResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var a = Load();
        if (!interactive)
        {
            var silent = a.signedIn ? new SignInResult(SignInStatus.Success, IdentityOf(a)) : SignInResult.Failed("not signed in");
            dispatch(() => done(silent));
            return;
        }
        if (dialogOpen)
        {
            dispatch(() => done(SignInResult.Failed("a sign-in is already showing")));
            return;
        }
        if (Dialog is not { } dialog)
        {
            Complete(a, a.name, done);
            return;
        }
        dialogOpen = true;
        dialog.Show(Kind, a.name.Length > 0 ? a.name : DefaultName(a), name =>
        {
            dialogOpen = false;
            if (name is null) dispatch(() => done(SignInResult.Cancelled()));
            else Complete(a, name.Trim(), done);
        });
    }

    void Complete(Account a, string name, Action<SignInResult> done)
    {
        if (name.Length > 0) a.name = name.Length > 40 ? name[..40] : name;
        if (a.name.Length == 0) a.name = DefaultName(a);
        a.signedIn = true;
        Save(a);
        var result = new SignInResult(SignInStatus.Success, IdentityOf(a));
        dispatch(() => done(result));
    }

    public void SignOut()
    {
        var a = Load();
        if (!a.signedIn) return;
        a.signedIn = false;
        Save(a);
    }

    SignInIdentity IdentityOf(Account a) =>
        new(a.id, tokenFor(Kind, a.id), a.name, Kind == SignInKind.Apple ? "" : a.id + "@" + Kind.ToString().ToLowerInvariant() + ".desktop.invalid");

    string DefaultName(Account a) => Kind + " player " + a.id[^4..];

    Account Load()
    {
        if (account is not null) return account;
        try
        {
            if (folder.Exists(FileName))
            {
                var read = JsonSerializer.Deserialize<Account>(folder.ReadAllText(FileName));
                if (read is not null && read.id.Length > 0) return account = read;
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warn($"SignIn {Kind}: kept account unreadable ({e.GetType().Name}); making a new one");
        }
        account = new Account { id = NewId(Kind) };
        Save(account);
        return account;
    }

    void Save(Account a)
    {
        try { folder.WriteAllText(FileName, JsonSerializer.Serialize(a)); }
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
