using System.Numerics;
using Tollaby.Engine;
using Tollaby.Platform.SignIn;

namespace Tollaby.menu;

/// <summary>Keyboard text into a label while it has the focus; the optional name of the sign-in dialog.</summary>
public sealed class LoginNameField : Component, IPointerClickHandler
{
    public const int MaxLength = 20;
    public Label? Target;
    public string Value = "";

    public void OnPointerClick(PointerEventData e) => EngineRuntime.Current.Input.SetFocus(GameObject);

    protected override void OnUpdate()
    {
        if (EngineRuntime.Current.Input.Focused != GameObject) return;
        string before = Value;
        foreach (var k in Input.KeysPressed)
            if (k == EditKey.Backspace && Value.Length > 0) Value = Value[..^1];
        foreach (var c in Input.TypedText)
            if (!char.IsControl(c) && Value.Length < MaxLength) Value += c;
        if (before != Value && Target is not null) Target.Text = Value;
    }
}

/// <summary>
/// The desktop sign-in dialog: a panel in the scene naming the account kind, an optional name and
/// Continue or Cancel.
/// </summary>
public sealed class LoginSignInDialog : ISignInDialog
{
    public const string RootName = "SignInDialog";

    public void Show(SignInKind kind, string suggestedName, Action<string?> done)
    {
        var root = GameObject.CreateUI(RootName);
        root.AddComponent<Canvas>().SortOrder = 950;
        var dim = GameObject.CreateUI("Dim", root.Transform);
        dim.RectTransform!.Stretch();
        dim.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);

        var panel = GameObject.CreateUI("Panel", root.Transform);
        panel.RectTransform!.SizeDelta = new Vector2(600, 520);
        panel.AddComponent<Image>().Color = Color.FromHex("#F4F6FA");
        var dark = Color.FromHex("#1E2A4A");
        LoginScreen.MakeTerm(panel.Transform, "Title", LoginScreen.ProviderTerm(kind), 40, new Vector2(0, 190), new Vector2(560, 70), dark);
        LoginScreen.MakeTerm(panel.Transform, "Hint", "Desktop account · name (optional)", 24, new Vector2(0, 120), new Vector2(560, 44), Color.FromHex("#5A6478"));

        var fieldObj = GameObject.CreateUI("NameField", panel.Transform);
        fieldObj.RectTransform!.AnchoredPosition = new Vector2(0, 40);
        fieldObj.RectTransform.SizeDelta = new Vector2(500, 80);
        fieldObj.AddComponent<Image>().Color = Color.White;
        var text = LoginScreen.MakeLabel(fieldObj.Transform, "Text", suggestedName, 30, Vector2.Zero, new Vector2(480, 70), dark);
        var field = fieldObj.AddComponent<LoginNameField>();
        field.Target = text;
        field.Value = suggestedName;
        EngineRuntime.Current.Input.SetFocus(fieldObj);

        bool answered = false;
        void Answer(string? name)
        {
            if (answered) return;
            answered = true;
            GameObject.Destroy(root);
            done(name);
        }
        LoginScreen.MakeButton(panel.Transform, "BtnContinue", "Continue", new Vector2(-130, -120), Color.FromHex("#3FA34D"), () => Answer(field.Value), 240);
        LoginScreen.MakeButton(panel.Transform, "BtnCancel", "Cancel", new Vector2(130, -120), Color.FromHex("#9AA3B5"), () => Answer(null), 240);
    }
}
