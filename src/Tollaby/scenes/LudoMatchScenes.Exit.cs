/*
 * Builds the controls for leaving a Ludo match and wires them to the GameController. BuildExit is
 * the way in: it places the exit button, then makes the confirmation, the save popup and, against
 * the computer, the info button. Clicks go to controller methods, and the objects to show or hide
 * are kept in the controller's fields. BuildExit has to run before BuildOnline, which takes its
 * back button from exitButtonComp.
 */
using System.Numerics;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.toolkit;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.scenes;

// The ways out of a Ludo match: the exit button and its confirmation, the save popup of a local match,
// and the computer match's info bubble.
public static partial class LudoMatchScenes
{
    public const string ExitBoxName = MatchScene.QuitBoxName, SaveBoxName = "SaveGamePopup";

    static void BuildExit(Transform canvas, Transform bottom, GameController ctrl, bool computer)
    {
        var exit = RoundButton(bottom, "BtnExit", Red, -315, 30, 70, "", 10);
        // The button has no caption, so the icon on its face marks it; with raycasts off, the icon
        // leaves taps to the button.
        Picture(exit.GameObject.Find("Face")!.Transform, "Icon", Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/Menu/power"), Color.White, 0, 0, 40, 40).RaycastTarget = false;
        exit.OnClick.AddListener(ctrl.ShowConfirmExit);
        ctrl.exitButtonComp = exit.GameObject;
        // In other matches btnInfo and compInfo are not set here, so their users must allow for
        // null.
        if (computer) BuildCompInfo(bottom, ctrl);
        BuildConfirmation(canvas, ctrl);
        BuildSavePopup(canvas, ctrl);
    }

    // The confirmation is the Snakes and Ladders match's own; its box (child 0) is sized for a rectangle ad.
    static void BuildConfirmation(Transform canvas, GameController ctrl) =>
        ctrl.popup_confirmation = Tollaby.snl.GameControllerSNL.BuildQuitConfirmation(canvas, ctrl.OnClickExitYes, ctrl.OnClickExitNo);

    static void BuildSavePopup(Transform canvas, GameController ctrl)
    {
        var popup = Node(SaveBoxName, canvas);
        popup.RectTransform!.Stretch();
        Backdrop(popup.Transform, "Dim", 0.6f).RaycastTarget = true;
        var card = Card(popup.Transform, "Card", 0, 0, 620, 480, out var title, Header);
        SetTerm(title, "SaveGameTitle");
        var hint = Text(card, "Hint", "", 26, Muted, 0, 140, 560, 40);
        SetTerm(hint, "Game name");
        var fieldObj = Node("NameField", card);
        fieldObj.RectTransform!.Centre(0, 70, 520, 90);
        Img(fieldObj, Art("field"), Color.White, sliced: true, border: 0.6f);
        var field = fieldObj.AddComponent<InputField>();
        var text = Text(fieldObj.Transform, "Text", "", 32, Ink, 0, 0, 480, 70, bold: true);
        text.BestFit = false;
        field.TextComponent = text;
        field.CharacterLimit = 24;
        // The proposed name (the save time) stands in the empty field.
        ctrl.DummyGamename = Text(fieldObj.Transform, "Placeholder", "", 28, Muted, 0, 0, 480, 70);
        // The placeholder and DummyGamename are the same label, so a name written through the
        // controller's field appears in the input field without becoming typed text.
        field.Placeholder = ctrl.DummyGamename;
        ctrl.gameNameText = field;
        var save = Button(card, "BtnSave", Green, 0, -60, 360, 90, out var saveLabel, 36);
        SetTerm(saveLabel, "Save");
        // Both buttons end in the same controller method; the flag alone tells saving (true) from
        // leaving without a save (false).
        save.OnClick.AddListener(() => ctrl.OnClickSavedGame(true));
        var leave = Button(card, "BtnDontSave", Red, 0, -170, 360, 90, out var leaveLabel, 36);
        SetTerm(leaveLabel, "Don't Save");
        leave.OnClick.AddListener(() => ctrl.OnClickSavedGame(false));
        popup.SetActive(false);
        ctrl.SaveGameObj = popup;
    }

    static void BuildCompInfo(Transform bottom, GameController ctrl)
    {
        var info = RoundButton(bottom, "BtnInfo", Blue, 315, 30, 70, "i", 40);
        info.OnClick.AddListener(ctrl.ShowCompInfo);
        ctrl.btnInfo = info.GameObject;
        var bubble = Picture(bottom, "CompInfo", Art("panel"), new Color(0.09f, 0.11f, 0.3f, 0.94f), 150, 150, 400, 130, sliced: true);
        bubble.RaycastTarget = false;
        var text = Text(bubble.Transform, "Text", "", 24, Color.White, 0, 0, 370, 110, bold: true);
        text.Wrap = true;
        SetTerm(text, "CompLevelInfo");
        // The bubble starts hidden, and its text is a child, so switching the one object in
        // compInfo shows or hides both.
        bubble.GameObject.SetActive(false);
        ctrl.compInfo = bubble.GameObject;
    }
}
