/*
 * Builds the guest profile popup in code and wires it to LoginPopUp. The nodes are assigned
 * straight to the popup's fields, so nothing here is looked up by name. Typing and avatar taps
 * only change the popup's temporary name and picture id; Save calls OnClickSave, which stores
 * both.
 */
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The guest profile popup: picture, name field, the avatar grid and Save.</summary>
public static class LoginPopUpView
{
    /// <summary>The guest profile popup: off until a scene enables it, and saved at once by the queue.</summary>
    public static LoginPopUp Build(Transform parent)
    {
        var root = UiKit.Node("LoginPopUp", parent);
        root.RectTransform!.Stretch();
        UiKit.Img(root, null, new Color(0.04f, 0.05f, 0.14f, 0.72f));
        var popup = root.AddComponent<LoginPopUp>();
        var card = UiKit.Card(root.Transform, "Box", 0, 0, 640, 900, out var title);
        UiKit.SetTerm(title, "Profile", TextStyle.Bold);
        UiKit.Picture(card, "PicRing", UiKit.Art("circle"), Color.FromHex("#FFE8A3"), 0, 290, 150, 150).RaycastTarget = false;
        popup.img = UiKit.Picture(card, "Avatar", null, Color.White, 0, 292, 100, 126);
        popup.img.PreserveAspect = true;
        popup.img.RaycastTarget = false;

        var fieldObj = UiKit.Node("NameField", card);
        fieldObj.RectTransform!.Centre(0, 160, 480, 84);
        UiKit.Img(fieldObj, UiKit.Art("field"), Color.White, sliced: true, border: 0.6f);
        var field = fieldObj.AddComponent<InputField>();
        popup.nameTxt = UiKit.Text(fieldObj.Transform, "Text", "", 34, UiKit.Ink, 0, 0, 440, 64, align: TextAnchor.MiddleLeft);
        popup.nameTxt.BestFit = false;
        field.TextComponent = popup.nameTxt;
        // Falls back to 17 characters when no GameManager exists, the same limit FirstCharToUpper
        // uses.
        field.CharacterLimit = GameManager._obj?.maxNameLength ?? 17;
        field.OnValueChanged.AddListener(text => popup.tempPlayerName = text);
        popup.nameField = field;
        var dummy = UiKit.Text(card, "DummyName", "", 34, UiKit.Ink, 0, 160, 440, 64, align: TextAnchor.MiddleLeft);
        popup.dummyNameTxt = dummy.GameObject;

        var avatars = OnlineProfilePicGetter.instance.ProfilePics;
        const int columns = 8;
        const float pitch = 70;
        // Rounds up so that a partly filled last row counts: 30 avatars give (30 + 7) / 8 = 4
        // rows.
        int rows = (avatars.Count + columns - 1) / columns;
        var grid = UiKit.Node("Avatars", card);
        grid.RectTransform!.Centre(0, -90, columns * pitch, rows * pitch);
        for (int i = 0; i < avatars.Count; i++)
        {
            // Each tap needs its own copy; a lambda capturing i would see its final value,
            // avatars.Count, for all the faces.
            int id = i;
            // Centres the grid on its node: columns run from -3.5 * 70 = -245 to 245, and with 4
            // rows the first sits at 1.5 * 70 = 105. The integer division i / columns gives the
            // row.
            float x = (i % columns - (columns - 1) / 2f) * pitch, y = ((rows - 1) / 2f - i / columns) * pitch;
            var face = UiKit.Picture(grid.Transform, "Avatar_" + id, avatars[i], Color.White, x, y, 62, 62);
            face.PreserveAspect = true;
            var tap = face.GameObject.AddComponent<Button>();
            tap.TargetGraphic = face;
            tap.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); popup.OnClickProfilePic(id); });
        }
        var save = UiKit.Button(card, "BtnSave", UiKit.Green, 0, -380, 240, 84, out var saveText, 32);
        UiKit.SetTerm(saveText, "Save", TextStyle.Bold);
        save.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); popup.OnClickSave(); });
        // The queue can still use the popup while it is off, because ShowPopup fills and saves it
        // without enabling the object.
        root.SetActive(false);
        return popup;
    }
}
