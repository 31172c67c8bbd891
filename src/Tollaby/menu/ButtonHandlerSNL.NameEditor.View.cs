/*
 * Builds the name editor as one tree of objects and hands its parts to the header, which later
 * opens, reads and closes it. BuildNameEditor makes the name card first, because BuildNameRule
 * needs its field and save button to connect the InputBox that judges each edit. BuildAvatarGrid
 * then hangs a second card below, sized from the number of avatars, whose tiles report their index
 * to a ProfilePicManager. The finished tree is moved aside and switched off.
 */
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The header's name editor: the name field with its rule and hints, save and cancel, and the avatar grid.
public partial class ButtonHandlerSNL
{
    /// <summary>The name editor (hidden, off to the right): the name field with its rule, save and cancel, and the avatar grid.</summary>
    public static void BuildNameEditor(Transform parent, ButtonHandlerSNL header)
    {
        var editor = UiKit.Node("EnterName", parent);
        editor.RectTransform!.Stretch();
        UiKit.Img(editor, null, new Color(0.04f, 0.05f, 0.14f, 0.72f));
        var card = UiKit.Card(editor.Transform, "Card", 0, 80, 620, 400, out var title);
        UiKit.SetTerm(title, "Edit Name", TextStyle.Bold);
        var fieldObj = UiKit.Node("NameField", card);
        fieldObj.RectTransform!.Centre(0, 30, 480, 90);
        UiKit.Img(fieldObj, UiKit.Art("field"), Color.White, sliced: true, border: 0.6f);
        var field = fieldObj.AddComponent<InputField>();
        var text = UiKit.Text(fieldObj.Transform, "Text", "", 34, UiKit.Ink, 0, 0, 440, 70, align: TextAnchor.MiddleLeft);
        text.BestFit = false;
        field.TextComponent = text;
        field.CharacterLimit = 17;
        // The header keeps the field, the cancel button and the editor root, since its other
        // methods reach them only through these members.
        header.NameEntery = field;
        // A phone's keyboard would cover the card: it rises while the keyboard is up, and the typed name survives a pause.
        fieldObj.AddComponent<KeyBoardEventHandler>().SetPanel(card);
        fieldObj.AddComponent<SaveInputText>();
        var save = UiKit.Button(card, "BtnSave", UiKit.Green, 120, -110, 220, 90, out var saveText, 32);
        UiKit.SetTerm(saveText, "Save", TextStyle.Bold);
        save.OnClick.AddListener(header.OnClickSaveName);
        var cancel = UiKit.Button(card, "BtnCancel", UiKit.Red, -120, -110, 220, 90, out var cancelText, 32);
        UiKit.SetTerm(cancelText, "Cancel", TextStyle.Bold);
        // Cancel plays its click sound here; save goes straight to OnClickSaveName with no sound
        // added at this point.
        cancel.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); header.CancelEnterName(); });
        header.CancelBtn = cancel.GameObject;
        header._entername = editor;
        BuildNameRule(editor, card, field, save.GameObject);
        BuildAvatarGrid(editor.Transform);
        // The stretched root is shifted 1500 to the right, so whoever opens the editor has to
        // bring it back to x 0 as well as activate it.
        editor.RectTransform.AnchoredPosition = new System.Numerics.Vector2(1500, 0);
        editor.SetActive(false);
    }

    /// <summary>The name editor's rule: placeholder, hints and the save button follow every change of the field.</summary>
    static void BuildNameRule(GameObject editor, Transform card, InputField field, GameObject save)
    {
        var box = editor.AddComponent<InputBox>();
        var placeholder = UiKit.Text(field.Transform, "Placeholder", "", 30, UiKit.Muted, 0, 0, 440, 64, align: TextAnchor.MiddleLeft);
        UiKit.SetTerm(placeholder, "Enter your name");
        box.dummyObject = placeholder.GameObject;
        box.continueButn = save;
        // Both hints are built at the same spot on the card, so they would overlap if shown
        // together.
        box.requiredText = Hint(card, "RequiredText", "NameLengthHint");
        box.requiredDigitsText = Hint(card, "RequiredDigitsText", "NameDigitsHint");
        // The listener drops the new text it is given and passes the field itself. It runs on
        // changes only, so the state before the first edit is the one built here: placeholder on,
        // both hints off.
        field.OnValueChanged.AddListener(_ => box.onClickedInputBox(field));
    }

    static GameObject Hint(Transform card, string name, string term)
    {
        var hint = UiKit.Text(card, name, "", 24, UiKit.Red, 0, -40, 480, 36, bold: true);
        UiKit.SetTerm(hint, term, TextStyle.Bold);
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

    const int AvatarColumns = 10;
    const float AvatarPitch = 58, AvatarTile = 52;

    static void BuildAvatarGrid(Transform editor)
    {
        var avatars = OnlineProfilePicGetter.instance.ProfilePics;
        // Rounds up so that a part-filled last row still counts: 23 avatars give (23 + 9) / 10 = 3
        // rows, and 20 give 2.
        int rows = (avatars.Count + AvatarColumns - 1) / AvatarColumns;
        // The extra 130 holds the preview above the tiles and a margin below. Three rows give 3 *
        // 58 + 130 = 304, and placing the card at -150 - 152 keeps its top edge at -150 for any
        // row count.
        float height = rows * AvatarPitch + 130;
        // Under the name card, with the picked avatar large above its tiles.
        var card = UiKit.Picture(editor, "AvatarCard", UiKit.Art("panel"), Color.White, 0, -150 - height / 2, 620, height, sliced: true);
        var manager = card.GameObject.AddComponent<ProfilePicManager>();
        manager.p_selected = UiKit.Picture(card.Transform, "Preview", OnlineProfilePicGetter.instance.Avatar(GameProperties.PIC_Edited), Color.White, 0, height / 2 - 56, 84, 84);
        manager.p_selected.PreserveAspect = true;
        manager.p_selected.RaycastTarget = false;

        var root = UiKit.Node("Avatars", card.Transform);
        root.RectTransform!.Centre(0, -52, AvatarColumns * AvatarPitch, rows * AvatarPitch);
        manager.playerRoot = root;
        for (int i = 0; i < avatars.Count; i++)
        {
            // The click handler needs its own copy: a for loop shares one i among its lambdas, so
            // without this each tile would report avatars.Count.
            int id = i;
            // Centres the columns on 0: column 0 lands at -4.5 * 58 = -261 and column 9 at 261.
            // Rows work the same way from the top down, so three rows sit at 58, 0 and -58; i /
            // AvatarColumns must stay an integer division for that.
            float x = (i % AvatarColumns - (AvatarColumns - 1) / 2f) * AvatarPitch;
            float y = ((rows - 1) / 2f - i / AvatarColumns) * AvatarPitch;
            var tile = UiKit.Node("Avatar_" + id, root.Transform);
            tile.RectTransform!.Centre(x, y, AvatarTile, AvatarTile);
            var outline = UiKit.Picture(tile.Transform, "Outline", UiKit.Art("ring"), UiKit.Gold, 0, 0, AvatarTile + 8, AvatarTile + 8);
            // The ring is larger than the tile and lies over it, so it must let taps through to
            // the button.
            outline.RaycastTarget = false;
            outline.GameObject.SetActive(false);
            var face = UiKit.Img(tile, avatars[i], Color.White);
            face.PreserveAspect = true;
            var button = tile.AddComponent<Button>();
            button.TargetGraphic = face;
            // A tap is ignored while more than one finger is down, so two tiles cannot be picked
            // at once.
            button.OnClick.AddListener(() => { if (Input.TouchCount <= 1) { SoundManager._obj?.ButtonSound(); manager.OnClickProfilePic(id); } });
        }
    }
}
