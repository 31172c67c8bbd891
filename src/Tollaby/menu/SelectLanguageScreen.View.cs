/*
 * Builds the whole language picker in code, on a canvas of its own or under a given parent, and
 * hands back the SelectLanguageScreen that runs it. That screen finds its title, underline and
 * button by object path, so the node names used here must match its lookups, while the toggles
 * reach it as a list in language-index order. The panel stays hidden until a caller activates it.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.menu;

public static class SelectLanguageScreenView
{
    /// <summary>Each language's name in its own script, by language index.</summary>
    public static readonly string[] NativeNames =
    [
        "English", "हिन्दी", "Bahasa Indonesia", "Français", "العربية", "Deutsch", "Español", "Italiano",
        "ગુજરાતી", "বাংলা", "తెలుగు", "தமிழ்", "മലയാളം", "ಕನ್ನಡ", "मराठी",
    ];

    /// <summary>Above the login screen and the loader, under the sign-in dialog and the toasts.</summary>
    public const int SortOrder = 920;

    /// <summary>The picker on a canvas of its own ("LanguageCanvas"), drawn over every screen of the scene.</summary>
    public static SelectLanguageScreen BuildOnTop()
    {
        var root = GameObject.CreateUI("LanguageCanvas");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        return Build(root.Transform);
    }

    /// <summary>
    /// Builds the full-screen picker ("Language_Select_Panel") under <paramref name="parent"/>: title with its
    /// underline, 15 language toggles in three columns and the continue button. Starts hidden.
    /// </summary>
    public static SelectLanguageScreen Build(Transform parent)
    {
        var panel = UiKit.Node("Language_Select_Panel", parent);
        panel.RectTransform!.Stretch();
        panel.SetActive(false);
        UiKit.Backdrop(panel.Transform, "Backdrop", 0.94f).RaycastTarget = true;

        var box = UiKit.Node("SelectLanguage_Box", panel.Transform);
        box.RectTransform!.Centre(0, 0, 660, 1040);
        UiKit.Picture(box.Transform, "Shadow", UiKit.Art("panel_shadow"), Color.White, 0, -8, 676, 1060, sliced: true);
        UiKit.Picture(box.Transform, "Face", UiKit.Art("panel"), Color.White, 0, 0, 660, 1040, sliced: true).RaycastTarget = true;

        var title = UiKit.Text(box.Transform, "SelectLanguageTitleText", LocalisationData.SelectYourLanguage.English, 44, UiKit.Ink, 0, 445, 600, 80, bold: true);
        title.MinSize = 20;
        // The width of 300 is only a start: the screen's FitUnderline sets it to the title's width
        // after each language change.
        UiKit.Picture(box.Transform, "UnderlineImage", UiKit.Art("button"), UiKit.Gold, 0, 398, 300, 8, sliced: true, border: 0.1f).RaycastTarget = false;

        var group = box.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < NativeNames.Length; i++)
        {
            // Fills each row from left to right, then goes down: index 14 gives column 2 and row
            // 4, so x = 205 and y = 300 - 512 = -212, still above the continue button at -420.
            int col = i % 3, row = i / 3;
            float x = (col - 1) * 205, y = 300 - row * 128;
            var entry = UiKit.Node("Language_" + LocalizationDataHandler.GetFileName(i), box.Transform);
            entry.RectTransform!.Centre(x, y, 190, 108);
            var face = UiKit.Img(entry, UiKit.Art("button"), UiKit.Soft, sliced: true, border: 0.6f);
            var mark = UiKit.Picture(entry.Transform, "Selected", UiKit.Art("button"), UiKit.Header, 0, 0, 190, 108, sliced: true, border: 0.6f);
            mark.RaycastTarget = false;
            var name = UiKit.Text(entry.Transform, "Name", NativeNames[i], 30, UiKit.Ink, 0, 2, 170, 80, bold: true);
            // Scripts differ, so each name takes the font at its own language index; the default
            // font list must cover every entry of NativeNames.
            name.Font = LocalizationManager.DefaultFonts()[i];
            var toggle = entry.AddComponent<Toggle>();
            toggle.TargetGraphic = face;
            toggle.Checkmark = mark;
            toggle.Group = group;
            // White on the selected face.
            toggle.OnValueChanged.AddListener(on => name.Color = on ? Color.White : UiKit.Ink);
            toggles.Add(toggle);
        }

        var cont = UiKit.Button(box.Transform, "ContinueButton", UiKit.Green, 0, -420, 420, 110, out var caption, 40);
        // Renamed because SelectLanguageScreen.OnCreate looks the caption up as
        // "ContinueButton/ContinueButtonText".
        caption.GameObject.Name = "ContinueButtonText";
        caption.Text = LocalisationData.Continue.English;

        var screen = panel.AddComponent<SelectLanguageScreen>();
        screen.languageSelectionToggle = toggles;
        for (int i = 0; i < toggles.Count; i++)
        {
            // A copy per pass: the listener would otherwise capture the shared loop variable, and
            // every toggle would report 15, which OnLanguageChange rejects.
            int index = i;
            toggles[i].OnValueChanged.AddListener(on => { if (on) screen.OnLanguageChange(index); });
        }
        return screen;
    }
}
