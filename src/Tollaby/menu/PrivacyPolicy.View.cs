/*
 * Builds the privacy notice under a given parent: an active root, the dimmed box that
 * PrivacyPolicy shows and hides, and in it a titled card, a message and two buttons.
 */
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;

using static Tollaby.menu.UpdateControllerView;
using static Tollaby.toolkit.PopupKit;

namespace Tollaby.menu;

/// <summary>The privacy-policy notice: its box covers the menu while it shows.</summary>
public static class PrivacyPolicyView
{
    public static PrivacyPolicy Build(Transform c)
    {
        var privacy = PopupRoot(c, nameof(PrivacyPolicy), active: true);
        var notice = DimLayer(privacy.Transform, PrivacyPolicy.BoxName);
        UiKit.SetTerm(CardTitle(notice.Transform, "Card", W, H, UiKit.Blue), "Privacy Policy", TextStyle.Bold);
        UiKit.SetTerm(Body(notice.Transform, "Message", 20, W - 80, 220),
            "We respect your privacy. Read our privacy policy to see how we use your data.");
        UiKit.SetTerm(Caption(notice.Transform, "BtnOK", UiKit.Green, 140, -H / 2f + 80), "OK", TextStyle.Bold);
        UiKit.SetTerm(Caption(notice.Transform, "BtnPrivacyPolicy", UiKit.Blue, -140, -H / 2f + 80), "Privacy Policy", TextStyle.Bold);
        // Added after the children, since the component's OnCreate looks up the box and both
        // buttons by these names; renaming BtnOK or BtnPrivacyPolicy leaves that button without
        // its listener.
        return privacy.AddComponent<PrivacyPolicy>();
    }
}
