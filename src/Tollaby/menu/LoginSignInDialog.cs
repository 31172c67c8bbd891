using System.Numerics;
using Tollaby.Engine;
using Tollaby.Platform.SignIn;

namespace Tollaby.menu;

/// <summary>
/// The name of another account: the engine's text field (caret, selection, Ctrl+A, copy and paste) held to
/// <see cref="MaxLength"/> characters, with a count under it that turns red when the name is full.
/// </summary>
public sealed class LoginNameField : Component
{
    public const int MaxLength = 20;
    public InputField? Field;
    public Label? Count;
    static readonly Color Full = Color.FromHex("#D64545"), Room = Color.FromHex("#5A6478");

    public string Value => Field?.Text ?? "";

    public void ShowCount()
    {
        if (Count is null) return;
        Count.Text = Value.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + MaxLength.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Count.Color = Value.Length >= MaxLength ? Full : Room;
    }
}

/// <summary>
/// The desktop sign-in dialog: a panel in the scene naming the account kind, the accounts to choose from
/// (up to three, by name and e-mail), a name for another account with Continue, and Cancel.
/// </summary>
public sealed class LoginSignInDialog : ISignInDialog
{
    public const string RootName = "SignInDialog";
    public const int MaxShown = 3;

    static readonly Color Dark = Color.FromHex("#1E2A4A"), Grey = Color.FromHex("#5A6478");

    /// <summary>The dimmed modal and its panel of that height, titled by the account kind's sign-in when asked.</summary>
    static (GameObject root, Transform panel, float top) Frame(SignInKind kind, float height, bool signInTitle = true)
    {
        var root = GameObject.CreateUI(RootName);
        root.AddComponent<Canvas>().SortOrder = 950;
        var dim = GameObject.CreateUI("Dim", root.Transform);
        dim.RectTransform!.Stretch();
        dim.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        var panel = GameObject.CreateUI("Panel", root.Transform);
        panel.RectTransform!.SizeDelta = new Vector2(600, height);
        panel.AddComponent<Image>().Color = Color.FromHex("#F4F6FA");
        float top = height / 2;
        if (signInTitle) LoginScreen.MakeTerm(panel.Transform, "Title", LoginScreen.ProviderTerm(kind), 40, new Vector2(0, top - 70), new Vector2(560, 70), Dark);
        return (root, panel.Transform, top);
    }

    /// <summary>Closes the dialog and answers once, whichever button comes first.</summary>
    static Action<T> Once<T>(GameObject root, Action<T> done)
    {
        bool answered = false;
        return value =>
        {
            if (answered) return;
            answered = true;
            GameObject.Destroy(root);
            done(value);
        };
    }

    public void ShowRequest(SignInKind kind, AppRequest request, Action<bool> done)
    {
        var (root, panel, top) = Frame(kind, 420, signInTitle: false);
        var answer = Once(root, done);
        // The request's title and message are the game's own texts, shown as given.
        LoginScreen.MakeLabel(panel, "RequestTitle", request.Title, 36, new Vector2(0, top - 70), new Vector2(560, 70), Dark);
        var message = LoginScreen.MakeLabel(panel, "Message", request.Message, 28, new Vector2(0, top - 170), new Vector2(520, 110), Grey);
        message.Wrap = true;
        LoginScreen.MakeButton(panel, "BtnSend", "Send", new Vector2(-130, top - 320), Color.FromHex("#3FA34D"), () => answer(true), 240);
        LoginScreen.MakeButton(panel, "BtnCancel", "Cancel", new Vector2(130, top - 320), Color.FromHex("#9AA3B5"), () => answer(false), 240);
    }

    public void Show(SignInKind kind, IReadOnlyList<SignInAccount> accounts, string suggestedName, Action<SignInChoice?> done)
    {
        int shown = Math.Min(MaxShown, accounts.Count);
        float rows = shown * 110f;
        var (root, panelT, top) = Frame(kind, 420 + rows);
        var panel = panelT.GameObject;
        var (dark, grey) = (Dark, Grey);
        var Answer = Once(root, done);

        for (int i = 0; i < shown; i++)
        {
            var a = accounts[i];
            float y = top - 170 - i * 110;
            var row = GameObject.CreateUI("BtnAccount" + i, panel.Transform);
            row.RectTransform!.AnchoredPosition = new Vector2(0, y);
            row.RectTransform.SizeDelta = new Vector2(520, 96);
            LoginScreen.Rounded(row.AddComponent<Image>(), "button", Color.FromHex("#DDE3EE"));
            row.AddComponent<Button>().OnClick.AddListener(() => { if (Input.TouchCount <= 1) Answer(new SignInChoice(a.Id, "")); });
            // Names and addresses are the account's own: shown as they are, never as terms.
            LoginScreen.MakeLabel(row.Transform, "Name", a.Name, 30, new Vector2(0, 16), new Vector2(500, 44), dark);
            LoginScreen.MakeLabel(row.Transform, "Email", a.Email, 22, new Vector2(0, -24), new Vector2(500, 34), grey);
        }

        float fieldY = top - 170 - rows;
        LoginScreen.MakeTerm(panel.Transform, "Hint", shown > 0 ? "Use another account" : "Desktop account · name (optional)", 24,
            new Vector2(0, fieldY + 40), new Vector2(560, 44), grey);
        var fieldObj = GameObject.CreateUI("NameField", panel.Transform);
        fieldObj.RectTransform!.AnchoredPosition = new Vector2(0, fieldY - 30);
        fieldObj.RectTransform.SizeDelta = new Vector2(500, 80);
        fieldObj.AddComponent<Image>().Color = Color.White;
        var input = fieldObj.AddComponent<InputField>();
        input.TextComponent = LoginScreen.MakeLabel(fieldObj.Transform, "Text", "", 30, Vector2.Zero, new Vector2(480, 70), dark);
        input.CharacterLimit = LoginNameField.MaxLength;
        var field = fieldObj.AddComponent<LoginNameField>();
        field.Field = input;
        field.Count = LoginScreen.MakeLabel(panel.Transform, "NameCount", "", 20, new Vector2(220, fieldY - 84), new Vector2(120, 26), grey);
        input.OnValueChanged.AddListener(_ => field.ShowCount());
        input.Text = shown > 0 ? "" : suggestedName;
        field.ShowCount();
        input.ActivateInputField();

        LoginScreen.MakeButton(panel.Transform, "BtnContinue", "Continue", new Vector2(-130, fieldY - 150), Color.FromHex("#3FA34D"),
            () => Answer(new SignInChoice(null, field.Value)), 240);
        LoginScreen.MakeButton(panel.Transform, "BtnCancel", "Cancel", new Vector2(130, fieldY - 150), Color.FromHex("#9AA3B5"), () => Answer(null), 240);
    }
}
