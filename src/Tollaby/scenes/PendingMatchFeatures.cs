using System.Numerics;
using Tollaby.menu;
using Tollaby.Platform;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.snl;
using Tollaby.store;
using Tollaby.themes;

namespace Tollaby.scenes;

/// <summary>
/// The match and pre-match questions whose features this build does not have yet: the theme collection's unlock screen, the skip-turn
/// tip (it never opens yet), and the themes' match layout
/// records until the board and dice packs carry them. Each logs what was
/// asked or answers that there is nothing; building a feature replaces its registration and deletes
/// its members here.
/// </summary>
public sealed class PendingMatchFeatures : IThemeCollectionUnlock, ISkipTurnNotice, IMatchThemeRecords
{
    static void NoOwner(string what) => Log.Info(what + " has no owner yet");

    // The theme collection comes with its own screen.
    public void ShowMissionQuestPopupUnlock(int themeId) => NoOwner("Theme collection (unlock of theme " + themeId + ")");

    // The skip-turn notice comes with the one-shot tips.
    public bool isSkipTurnPopupOn => false;

    // Every theme the same offsets: the dice a little towards the board from its holder's centre.
    static readonly InGameThemeAssetsVsComp VsCompLayout = new(new Vector2(12, 0));
    static readonly InGameThemeAssetsLMP4P LocalLayout = new(new Vector2(12, 0), new Vector2(10, 0));
    static bool IsTheme(int theme) => theme >= 1 && theme <= 7;
    public InGameThemeAssetsVsComp? VsComp(int theme) => IsTheme(theme) ? VsCompLayout : null;
    public InGameThemeAssetsLMP4P? Local(int theme) => IsTheme(theme) ? LocalLayout : null;

}
