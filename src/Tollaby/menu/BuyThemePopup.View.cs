using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.menu;

/// <summary>The theme suggestion after a won match.</summary>
public static class BuyThemePopupView
{
    const int SuggestedThemes = 4;

    /// <summary>
    /// The theme suggestion: four themes of the catalogue after the default one, each with its picture,
    /// its title and its price, and the get button to the store's themes tab.
    /// </summary>
    public static BuyThemePopup Build(Transform c)
    {
        const float w = 680, h = 700;
        var bg = TitledPopup(c, "BuyThemePopup", "BG", w, h, UiKit.Header, "Themes", out var root);
        var grid = UiKit.Node("ThemesContainer", bg);
        grid.RectTransform!.Centre(0, 40, 600, 480);
        for (int i = 0; i < SuggestedThemes; i++)
        {
            var thumb = UiKit.Picture(grid.Transform, "Theme" + i, null, Color.White, -150 + (i % 2) * 300, 150 - (i / 2) * 240, 260, 130);
            thumb.PreserveAspect = true;
            thumb.RaycastTarget = false;
            // Under the picture: the theme's title, and its price (coins or diamonds with the amount, or a text).
            UiKit.Text(thumb.Transform, "Title", "", 28, UiKit.Ink, 0, -86, 270, 38, bold: true);
            var price = UiKit.Node("Price", thumb.Transform);
            price.RectTransform!.Centre(0, -122, 270, 36);
            var icon = UiKit.Picture(price.Transform, "Icon", null, Color.White, -50, 0, 34, 34);
            icon.RaycastTarget = false;
            icon.GameObject.SetActive(false);
            UiKit.Text(price.Transform, "Amount", "", 28, UiKit.Header, 20, 0, 160, 36, bold: true, align: TextAnchor.MiddleLeft);
            UiKit.Text(price.Transform, "Text", "", 24, UiKit.Green, 0, 0, 270, 36, bold: true).GameObject.SetActive(false);
        }
        UiKit.SetTerm(ButtonCaption(UiKit.Button(bg, "BtnGet", UiKit.Green, 0, -h / 2f + 70, 300, 96, out var get, 34), get), "GET", TextStyle.Bold);
        UiKit.RoundButton(bg, "BtnBack", UiKit.Red, w / 2f - 34, h / 2f - 22, 76, "×", 48);
        root.SetActive(false);
        var popup = root.AddComponent<BuyThemePopup>();
        // The offline boards stand for the built-in theme thumbnails, by theme id.
        for (int i = 0; i < SuggestedThemes; i++)
        {
            popup.themeIds.Add(i + 1);
            popup.thumbnails.Add(UiKit.TrySprite("Boards/Board_" + ((i + 1) % 7 + 1)));
        }
        popup.LoadReferences();
        return popup;
    }
}
