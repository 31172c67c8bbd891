namespace Tollaby.themes;

/// <summary>The online table's object paths whose own names are the pack keys, and the collection screen's labels and stored-key prefixes.</summary>
public static class ThemeConstants
{
    public const string ToggleOnLabel = "Selected";
    public const string ToggleOffLabel = "Select";
    public const string THEME_NAME_KEY = "OfflineThemeName_";
    public const string PREVIEW_NAME_KEY = "OfflinePreviewName_";

    public static readonly string[] imageNames =
        ["button_gift", "highlighter_img", "timer_image", "dice_p_1", "dice_p_2", "mask_my_img", "playerdicebaseimg_omp", "chatbutton"];

    public static readonly string[] spriteNames =
    [
        "themeboardbg", "themeboard0", "themeboard1", "themeboard2", "themeboard3", "themeboard4", "themeboard5", "themeboard6",
        "player_1/token", "player_2/token", "tollabylmp4p",
    ];

    public static readonly string[] gameObjectNames = [];

    public static int GetMappedIndex(int selectedColor, int index) => ((selectedColor + index) % 4 + 4) % 4;
}
