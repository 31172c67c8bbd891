using Tollaby.core;
using Tollaby.net;
using Tollaby.toolkit;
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

/// <summary>A table's themes: the player's board pack loaded ahead at table start, and each seat's dice in the match scene.</summary>
public sealed class TableThemesOwner : ITableThemes
{
    public void LoadBoardPack(int theme) => AssetBundleManager.GetInstance()?.boardHandler?.LoadBoardPack(theme, null);

    public void SetDiceForSeat(int theme, int seat) => InGameThemeDiceHandler.GetInstance()?.SetDiceForOpponent(theme, seat);

    /// <summary>The sound service follows a match scene's theme manager: the pack's clips while it is enabled.</summary>
    public static void FollowSounds(IInGameThemeStates manager)
    {
        ThemeUpdated sounds = pack => SoundManager._obj?.ThemeUpdated(pack.arrAudioClip);
        manager.onStateChanged += state =>
        {
            if (state == InGameThemeManager.State.Init) manager.AddThemeUpdateDel(sounds);
            else
            {
                manager.RemoveThemeUpdateDel(sounds);
                SoundManager._obj?.ThemeDestroyed();
            }
        };
    }

    /// <summary>The sound service follows a match scene's dice handler: the seats' dice sounds while it is enabled.</summary>
    public static void FollowDiceSounds(IThemeDiceStates handler)
    {
        Action<Tollaby.Engine.Audio.AudioClip?[]> dice = clips => SoundManager._obj?.DiceSoundsAdded(clips);
        handler.onThemeDiceHandlerStateChange += on =>
        {
            if (on) handler.onDiceSoundAdded += dice;
            else
            {
                handler.onDiceSoundAdded -= dice;
                SoundManager._obj?.DiceHandlerGone();
            }
        };
    }
}
