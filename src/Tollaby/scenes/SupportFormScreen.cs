/*
 * Builds the support form's nodes and fills a ContactUsPanel with them; checking and sending the
 * input is left to that component. Build works down the card from captions to buttons, using Field
 * and Topics for the inputs, and those call BlinkFrame for the red frame behind each. Sibling
 * order counts throughout, since later nodes are drawn over earlier ones. The form always comes
 * back hidden, and the host shows it.
 */
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>The support form's screen, the same on the main menu and inside the match's options panel.</summary>
public static class SupportFormScreen
{
    public const string CardName = "imgContentBg";
    /// <summary>The mail button's name, by which the match's options panel finds it.</summary>
    public const string MailButtonName = "btnAttchmentText";

    static readonly Color Blink = new(0.93f, 0.16f, 0.16f, 1f);

    /// <summary>
    /// Builds the form, hidden, under <paramref name="parent"/>; <paramref name="openMail"/> is the mail button's action, if the host binds none.
    /// With <paramref name="hiddenFirst"/> it is hidden before its parts are made, so none of them starts before it is first shown.
    /// </summary>
    public static ContactUsPanel Build(Transform parent, string name, Action? openMail, bool hiddenFirst = false)
    {
        var screen = UiKit.Node(name, parent);
        if (hiddenFirst) screen.SetActive(false);
        screen.RectTransform!.Stretch();
        UiKit.Backdrop(screen.Transform, "Dim", 0.72f).RaycastTarget = true;
        var card = UiKit.Card(screen.Transform, CardName, 0, 0, 660, 1000, out var title);
        // The card's own title gives way to two captions on the same ribbon. They share one
        // position and both start on, so the form has to show one and hide the other.
        title.GameObject.SetActive(false);
        var ribbon = title.Transform.Parent!;
        var form = screen.AddComponent<ContactUsPanel>();
        form.objHeaderContact = Caption(ribbon, "HeaderContact", "Contact Us");
        form.objHeaderFeedback = Caption(ribbon, "HeaderFeedback", "Feedback");

        // The frame is still made, hidden, but the form gets no reference to it, unlike the frames
        // of the other inputs.
        form.inputUserName = Field(card, "InputName", 330, 92, "Your name", 17, out _);
        form.inputEmail = Field(card, "InputEmail", 220, 92, "E-mail", 254, out form.emailBlink);
        form.dropDownSelectYourIssue = Topics(card, 110, out form.dropdownBlink);
        // The box takes 50 characters more than MaxMessage, so typing doesn't stop at that limit
        // and the form can receive a text that is over it.
        form.inputMessage = Field(card, "InputMessage", -50, 200, "Your message", ContactUsPanel.MaxMessage + 50, out form.msgBlink);
        form.txtCaptcha = UiKit.Text(card, "TxtCaptcha", "", 38, UiKit.Ink, -120, -215, 300, 80, bold: true);
        // Shares a line with the question: the label covers x from -270 to 30, this field from 50
        // to 250.
        form.inputCaptcha = Field(card, "InputCaptcha", -215, 92, "?", 3, out form.captchaBlink, x: 150, w: 200);

        form.btnGoBack = UiKit.Button(card, "BtnGoBack", UiKit.Orange, -150, -335, 250, 90, out var back, 32);
        UiKit.SetTerm(back, "Back", TextStyle.Bold);
        form.btnSend = UiKit.Button(card, "BtnSend", UiKit.Green, 150, -335, 250, 90, out var send, 32);
        UiKit.SetTerm(send, "Send", TextStyle.Bold);
        var mailNote = UiKit.Text(card, "TxtEmailSend", "", 24, UiKit.Muted, 0, -405, 560, 40);
        UiKit.SetTerm(mailNote, "Or write to us", TextStyle.Normal);
        form.objEmailSend = mailNote.GameObject;
        var mail = UiKit.Button(card, MailButtonName, UiKit.Blue, 0, -455, 300, 64, out var mailText, 26);
        UiKit.SetTerm(mailText, "Send Mail", TextStyle.Bold);
        if (openMail is not null) mail.OnClick.AddListener(openMail);
        form.objEmailBtn = mail.GameObject;

        // Made after the card, so while it is on it covers the whole form and takes every tap,
        // which keeps the fields and buttons from being used.
        var loading = UiKit.Node("PanelLoading", screen.Transform);
        loading.RectTransform!.Stretch();
        UiKit.Img(loading, null, new Color(0.04f, 0.05f, 0.14f, 0.6f)).RaycastTarget = true;
        UiKit.SetTerm(UiKit.Text(loading.Transform, "Text", "", 36, Color.White, 0, 0, 500, 80, bold: true), "Loading...", TextStyle.Bold);
        loading.SetActive(false);
        form.panelLoading = loading;
        // With hiddenFirst the screen is already off and this changes nothing; otherwise this is
        // where it gets hidden.
        screen.SetActive(false);
        return form;
    }

    static GameObject Caption(Transform ribbon, string name, string term)
    {
        var t = UiKit.Text(ribbon, name, "", 38, Color.White, 0, 4, 400, 70, bold: true);
        UiKit.SetTerm(t, term, TextStyle.Bold);
        return t.GameObject;
    }

    // A red frame behind the field, shown only while the form points at it.
    static GameObject BlinkFrame(Transform card, float x, float y, float w, float h)
    {
        // The frame is 16 larger each way, so 8 shows on every side: a field of 560 by 92 gets one
        // of 576 by 108.
        var frame = UiKit.Picture(card, "Blink", UiKit.Art("field"), Blink, x, y, w + 16, h + 16, sliced: true, border: 0.6f);
        frame.RaycastTarget = false;
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }

    static InputField Field(RectTransform card, string name, float y, float h, string hint, int limit, out GameObject? blink, float x = 0, float w = 560)
    {
        // Must come before the field's own node: the field is then drawn over it and only the rim
        // can be seen. The frame is renamed after its field because BlinkFrame gives them all the
        // same name.
        blink = BlinkFrame(card, x, y, w, h);
        blink.Name = name + "Blink";
        var obj = UiKit.Node(name, card);
        obj.RectTransform!.Centre(x, y, w, h);
        UiKit.Img(obj, UiKit.Art("field"), Color.White, sliced: true, border: 0.6f);
        var field = obj.AddComponent<InputField>();
        var text = UiKit.Text(obj.Transform, "Text", "", 28, UiKit.Ink, 0, 0, w - 40, h - 20, align: TextAnchor.MiddleLeft);
        text.BestFit = false;
        // Only tall boxes wrap: the message at 200 does, while the fields at 92 stay on one line.
        text.Wrap = h > 100;
        field.TextComponent = text;
        var placeholder = UiKit.Text(obj.Transform, "Placeholder", "", 28, UiKit.Muted, 0, 0, w - 40, h - 20, align: TextAnchor.MiddleLeft);
        UiKit.SetTerm(placeholder, hint, TextStyle.Normal);
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        obj.AddComponent<KeyBoardEventHandler>().SetPanel(card);
        return field;
    }

    static Dropdown Topics(Transform card, float y, out GameObject? blink)
    {
        const float w = 560, h = 84;
        blink = BlinkFrame(card, 0, y, w, h);
        blink.Name = "DropdownBlink";
        var box = UiKit.Node("DropdownIssue", card);
        box.RectTransform!.Centre(0, y, w, h);
        var face = UiKit.Img(box, UiKit.Art("field"), Color.White, sliced: true, border: 0.6f);
        // The label covers x from -250 to 210, clear of the arrow, which is centred at 280 - 34 =
        // 246 and begins at 231.
        var caption = UiKit.Text(box.Transform, "Label", "", 28, UiKit.Ink, -20, 0, w - 100, h - 16, align: TextAnchor.MiddleLeft);
        UiKit.Picture(box.Transform, "Arrow", UiKit.Art("chevron_down"), UiKit.Muted, w / 2 - 34, 0, 30, 30).RaycastTarget = false;
        // Only the looks are set here; the list has no options until the holder of the returned
        // dropdown adds them.
        var dropdown = box.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        dropdown.CaptionLabel = caption;
        dropdown.ListSprite = UiKit.Art("panel");
        dropdown.ItemHeight = 60;
        dropdown.ItemFontSize = 26;
        return dropdown;
    }
}
