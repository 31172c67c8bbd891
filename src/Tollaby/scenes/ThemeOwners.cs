using Tollaby.core;
using Tollaby.menu;
using Tollaby.themes;

namespace Tollaby.scenes;

/// <summary>The try-now questions of the app core and the menu, answered by the theme catalogue, and the end of a tried theme's board.</summary>
public sealed class ThemeOwners : IThemeTrials, IThemeOffers, IThemeBoardPacks
{
    static ThemeData? Catalogue => GameDataHandler.instance?.staticGameData?.game_themedata;

    public bool IsThemeTryMeAvailable(int themeId) =>
        Catalogue is { } c && c.GetThemeInfo(themeId).IsTryMeAvailable(themeId, false);

    public void ThemeNoLongerDownloaded(int themeId) => AssetBundleManager.GetInstance()?.boardHandler?.ThemeNoLongerDownloaded(themeId);

    public bool HasTryNowThemes() => Catalogue is { } c && c.CheckTryNowThemesAvailable();
}
