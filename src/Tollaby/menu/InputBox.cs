using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.menu;

/// <summary>What the name entry shows for a typed name.</summary>
public readonly record struct NameEntryState(string Text, bool Continue, bool TooShort, bool TooManyDigits);

/// <summary>The name entry: spaces, the length and digit hints and the continue button follow every change.</summary>
public sealed class InputBox : Component
{
    public static InputBox? instance { get => Owners.Find<InputBox>(); set => Owners.Set(value); }

    public const int MinLength = 3, MaxDigits = 4;

    public GameObject? dummyObject, continueButn, requiredText, requiredDigitsText;
    /// <summary>The guest profile popup takes the typed name too (absent where the scene has none).</summary>
    public LoginPopUp? guestProfileEditPopup;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The entry's rule: names without a social sign-in (or once edited) lose their spaces.</summary>
    public static NameEntryState Check(string typed, bool removeSpaces)
    {
        string text = removeSpaces ? typed.Replace(" ", "", StringComparison.Ordinal) : typed;
        if (text.Length < MinLength) return new(text, false, true, false);
        bool digits = text.Count(char.IsAsciiDigit) > MaxDigits;
        return new(text, !digits, false, digits);
    }

    public void onClickedInputBox(InputField field) => OnInputBox(field);

    public void OnInputBox(InputField field)
    {
        bool social = GameProperties.FBLOGIN == 1 || GameProperties.GOOGLELOGIN == 1;
        if (GameManager._obj is { b_editName: true } && social) GameProperties.NAMEEDITED = 1;
        var state = Check(field.Text, GameProperties.NAMEEDITED == 1 || !social);
        if (field.Text != state.Text) field.Text = state.Text;
        dummyObject?.SetActive(state.Text.Length == 0);
        continueButn?.SetActive(state.Continue);
        requiredText?.SetActive(state.TooShort);
        requiredDigitsText?.SetActive(state.TooManyDigits);
        if (GameManager._obj is { } gm) gm.m_userName = state.Text;
        guestProfileEditPopup?.tempPlayerName = state.Text;
    }
}
