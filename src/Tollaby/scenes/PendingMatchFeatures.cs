using Tollaby.menu;
using Tollaby.Platform;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.snl;
using Tollaby.store;
using Tollaby.themes;

namespace Tollaby.scenes;

/// <summary>
/// The match and pre-match questions whose features this build does not have yet: the theme collection's unlock screen. Each logs what was
/// asked or answers that there is nothing; building a feature replaces its registration and deletes
/// its members here.
/// </summary>
public sealed class PendingMatchFeatures : IThemeCollectionUnlock
{
    static void NoOwner(string what) => Log.Info(what + " has no owner yet");

    // The theme collection comes with its own screen.
    public void ShowMissionQuestPopupUnlock(int themeId) => NoOwner("Theme collection (unlock of theme " + themeId + ")");

}
