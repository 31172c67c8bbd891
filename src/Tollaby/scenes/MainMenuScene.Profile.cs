/*
 * Wires the name editor so that each edit of the field goes to an InputBox, which holds the
 * placeholder, the save button and the two hints it works on.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>The name editor's rule and hints.</summary>
public static partial class MainMenuScene
{
    /// <summary>The name editor's rule: placeholder, hints and the save button follow every change of the field.</summary>
    static void BuildNameRule(GameObject editor, Transform card, InputField field, GameObject save)
    {
        // The listener is attached last, once the box has all its objects, so no edit can reach a
        // half-filled InputBox.
        var box = editor.AddComponent<InputBox>();
        var placeholder = UiKit.Text(field.Transform, "Placeholder", "", 30, UiKit.Muted, 0, 0, 440, 64, align: TextAnchor.MiddleLeft);
        UiKit.SetTerm(placeholder, "Enter your name");
        box.dummyObject = placeholder.GameObject;
        box.continueButn = save;
        box.requiredText = Hint(card, "RequiredText", "NameLengthHint");
        box.requiredDigitsText = Hint(card, "RequiredDigitsText", "NameDigitsHint");
        field.OnValueChanged.AddListener(_ => box.onClickedInputBox(field));
    }

    /// <summary>
    /// Both hints sit at the same spot, 40 below the centre, so showing them together would overlap
    /// their texts. Each starts hidden.
    /// </summary>
    static GameObject Hint(Transform card, string name, string term)
    {
        var hint = UiKit.Text(card, name, "", 24, UiKit.Red, 0, -40, 480, 36, bold: true);
        UiKit.SetTerm(hint, term, TextStyle.Bold);
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

}
