/*
 * Builds the rating popup's nodes under the given parent: a titled box, a row of five star
 * toggles, an OK button and a back button. The popup component goes on the root, which is returned
 * inactive, so showing it means activating that root.
 */
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.menu;

/// <summary>The rating prompt.</summary>
public static class StarRateUsPopupView
{
    /// <summary>The rating prompt (hidden): five stars and OK.</summary>
    public static StarRateUsPopup Build(Transform c)
    {
        const float w = 680, h = 560;
        var bg = TitledPopup(c, "StarRateUsPopup", "BG", w, h, UiKit.Gold, "Rate Us", out var root);
        var starBg = UiKit.Picture(bg, "ImgStarBg", UiKit.Art("panel"), UiKit.Soft, 0, 40, 600, 150, sliced: true, border: 0.6f);
        starBg.RaycastTarget = false;
        var group = UiKit.Node("StarGroup", bg);
        group.RectTransform!.Centre(0, 40, 600, 150);
        for (int i = 0; i < 5; i++)
        {
            var star = UiKit.Node("Star" + (i + 1), group.Transform);
            // Centres run from -240 to 240 in steps of 120, so stars 110 wide leave gaps of 10 and
            // span 590 of the group's 600.
            star.RectTransform!.Centre(-240 + i * 120, 0, 110, 110);
            UiKit.Img(star, UiKit.Art("star"), new Color(0.3f, 0.32f, 0.45f, 0.55f));
            var on = UiKit.Picture(star.Transform, "On", UiKit.Art("star"), UiKit.Gold, 0, 0, 110, 110);
            // The gold star covers the dim one as the toggle's checkmark, so it must let taps
            // through to the node holding the toggle.
            on.RaycastTarget = false;
            star.AddComponent<Toggle>().Checkmark = on;
        }
        UiKit.SetTerm(ButtonCaption(UiKit.Button(bg, "BtnSubmit", UiKit.Green, 0, -h / 2f + 90, 300, 96, out var submit, 34), submit), "OK", TextStyle.Bold);
        UiKit.RoundButton(bg, "BtnBack", UiKit.Red, w / 2f - 34, h / 2f - 22, 76, "×", 48);
        var popup = root.AddComponent<StarRateUsPopup>();
        root.SetActive(false);
        return popup;
    }
}
