using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The country box of the profile screens: the chosen flag and name, opening the searchable list.</summary>
public static class CountryBox
{
    /// <summary>Builds the box centred at (x, y) in <paramref name="parent"/>; its list fills when it starts.</summary>
    public static SelectCountry Build(Transform parent, float x, float y, float w = 460, float h = 76)
    {
        var box = UiKit.Node("CountryDropdown", parent);
        box.RectTransform!.Centre(x, y, w, h);
        var face = UiKit.Img(box, UiKit.Art("field"), Color.White, sliced: true, border: 0.6f);
        var flag = UiKit.Picture(box.Transform, "Flag", null, Color.White, -w / 2 + 50, 0, 54, 36);
        flag.PreserveAspect = true;
        flag.RaycastTarget = false;
        var name = UiKit.Text(box.Transform, "CountryName", "", 28, UiKit.Ink, 20, 0, w - 150, h - 16, align: TextAnchor.MiddleLeft);
        var chevron = UiKit.Picture(box.Transform, "Arrow", UiKit.Art("chevron_down"), UiKit.Muted, w / 2 - 34, 0, 30, 30);
        chevron.RaycastTarget = false;

        var dropdown = box.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        dropdown.CaptionLabel = name;
        dropdown.ListSprite = UiKit.Art("panel");
        dropdown.MaxVisibleItems = 7;
        dropdown.ItemHeight = 60;
        dropdown.ItemFontSize = 26;
        box.AddComponent<TestIpointer>();

        var country = box.AddComponent<SelectCountry>();
        country._dropdown = dropdown;
        country.dispCountryText = name;
        country.FlagImg = flag;
        return country;
    }
}
