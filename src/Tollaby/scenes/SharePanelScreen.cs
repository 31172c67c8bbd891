/*
 * Builds the share sheet entirely in code and returns it hidden. Build lays out a shade and a card
 * holding a picture, a text box and three buttons, then hands those widgets to a SharePanel
 * component on the same root. No click handler is attached here, so the buttons' behaviour rests
 * with SharePanel, which must have its fields filled before the sheet is used.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>The desktop's share sheet over every scene: the picture, the text, Copy and Open in mail.</summary>
public static class SharePanelScreen
{
    public const string Name = "SharePanel";
    public const string Path = "GameManager/" + Name;
    const float W = 660, H = 860;

    /// <summary>On the run-long top canvas, under its toast (which tells of a copy).</summary>
    public static SharePanel Build(Transform topCanvas)
    {
        var root = GameObject.CreateUI(Name, topCanvas);
        root.RectTransform!.Stretch();
        // First among its siblings means drawn before them, so whatever else sits on the top
        // canvas, the toast included, shows over the shade.
        root.Transform.SiblingIndex = 0;
        UiKit.Backdrop(root.Transform, "Shade", 0.7f).RaycastTarget = true;
        var card = UiKit.Card(root.Transform, "Card", 0, 0, W, H, out var title, UiKit.Header);
        UiKit.SetTerm(title, "Share", TextStyle.Bold);
        var close = UiKit.RoundButton(card, "BtnClose", UiKit.Red, W / 2f - 34, H / 2f - 22, 76, "×", 48);

        var frame = UiKit.Picture(card, "PictureFrame", UiKit.Art("panel"), Color.FromHex("#DCD6FA"), 0, 190, 560, 330, sliced: true, border: 0.4f);
        frame.RaycastTarget = false;
        var picture = UiKit.Picture(frame.Transform, "Picture", null, Color.White, 0, 0, 540, 310);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;

        var box = UiKit.Picture(card, "TextBox", UiKit.Art("panel"), UiKit.Soft, 0, -110, 580, 240, sliced: true, border: 0.4f);
        box.RaycastTarget = false;
        var text = UiKit.Text(box.Transform, "Text", "", 22, UiKit.Ink, 0, 0, 550, 220);
        text.Wrap = true;
        // Long text shrinks from 22 down to 12 to fit the 550 by 220 area.
        text.BestFit = true;
        text.MinSize = 12;
        text.MaxSize = 22;
        text.Alignment = TextAnchor.UpperLeft;

        var copy = UiKit.Button(card, "BtnCopy", UiKit.Green, -150, -H / 2f + 72, 270, 88, out var copyCaption, 32);
        UiKit.SetTerm(copyCaption, "Copy", TextStyle.Header);
        var mail = UiKit.Button(card, "BtnMail", UiKit.Blue, 150, -H / 2f + 72, 270, 88, out var mailCaption, 30);
        UiKit.SetTerm(mailCaption, "Open in mail", TextStyle.Header);

        var panel = root.AddComponent<SharePanel>();
        panel.txtText = text;
        panel.imgPicture = picture;
        panel.pictureFrame = frame.GameObject;
        panel.textBox = box.RectTransform;
        // Matches the size the box is built with above; textAlone keeps the width and adds 320 of
        // height for a share without a picture.
        panel.textWithPicture = new Vector2(580, 240);
        panel.textAlone = new Vector2(580, 560);
        panel.btnCopy = copy;
        panel.btnMail = mail;
        panel.btnClose = close;
        root.SetActive(false);
        return panel;
    }
}
