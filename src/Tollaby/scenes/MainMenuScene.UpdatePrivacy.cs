/*
 * Builds two full-screen boxes with the same layout, one offering an update and one showing the
 * privacy notice. Each has an active root that carries its controller and a dimmed box below it.
 * The controllers are added after their boxes are complete, and no click listeners are attached
 * here.
 */
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.scenes;

// The optional-update popup and the privacy-policy notice; each box covers the menu while it shows.
public static partial class MainMenuScene
{
    public const string UpdatePopupPath = "Canvas/UpdateController/" + UpdateController.BoxName;
    public const string PrivacyNoticePath = "Canvas/PrivacyPolicy/" + PrivacyPolicy.BoxName;

    static void BuildUpdateAndPrivacy(Transform c)
    {
        const float w = 640, h = 520;
        var update = PopupRoot(c, nameof(UpdateController), active: true);
        // The box name comes from the controller's own constant, which the path constants above
        // use too, so all three stay in step.
        var box = DimLayer(update.Transform, UpdateController.BoxName);
        UiKit.SetTerm(CardTitle(box.Transform, "Card", w, h, UiKit.Green), "Update", TextStyle.Bold);
        Body(box.Transform, "UpdateText", 20, w - 80, 220);
        // At x = ±140 the 250 wide buttons leave a gap of 30, and -h / 2 + 80 puts them at y =
        // -180.
        UiKit.SetTerm(UiKitCaption(box.Transform, "BtnUpdateNow", UiKit.Green, 140, -h / 2f + 80), "Update", TextStyle.Bold);
        UiKit.SetTerm(UiKitCaption(box.Transform, "BtnUpdateLater", UiKit.Orange, -140, -h / 2f + 80), "Later", TextStyle.Bold);
        update.AddComponent<UpdateController>();

        var privacy = PopupRoot(c, nameof(PrivacyPolicy), active: true);
        var notice = DimLayer(privacy.Transform, PrivacyPolicy.BoxName);
        UiKit.SetTerm(CardTitle(notice.Transform, "Card", w, h, UiKit.Blue), "Privacy Policy", TextStyle.Bold);
        UiKit.SetTerm(Body(notice.Transform, "Message", 20, w - 80, 220),
            "We respect your privacy. Read our privacy policy to see how we use your data.");
        UiKit.SetTerm(UiKitCaption(notice.Transform, "BtnOK", UiKit.Green, 140, -h / 2f + 80), "OK", TextStyle.Bold);
        UiKit.SetTerm(UiKitCaption(notice.Transform, "BtnPrivacyPolicy", UiKit.Blue, -140, -h / 2f + 80), "Privacy Policy", TextStyle.Bold);
        privacy.AddComponent<PrivacyPolicy>();
    }

    /// <summary>
    /// Returns only the ribbon's label. Later parts hang on the box beside the card, and their
    /// coordinates still fit because the card is centred at 0, 0.
    /// </summary>
    static Label CardTitle(Transform parent, string name, float w, float h, Color ribbon)
    {
        UiKit.Card(parent, name, 0, 0, w, h, out var title, ribbon);
        return title;
    }

    static Label UiKitCaption(Transform parent, string name, Color color, float x, float y)
    {
        UiKit.Button(parent, name, color, x, y, 250, 92, out var caption, 30);
        return caption;
    }
}
