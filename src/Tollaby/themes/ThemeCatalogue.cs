using Tollaby.core;
using Tollaby.net;

namespace Tollaby.themes;

/// <summary>
/// The questions every theme screen asks of the catalogue ("game_themedata", the index is the theme id,
/// 0 the default look) together with the player's owned and trial lists. Nothing here waits, stores or sends.
/// </summary>
public static class ThemeCatalogue
{
    static List<int> Owned => MySocketManager.instance?.collectedThemeList ?? [];
    static List<int> OnTrial => MySocketManager.instance?.collectedTryNowThemeList ?? [];

    /// <summary>The entry of an id; an id beyond the catalogue gets a new empty entry that belongs to nobody.</summary>
    public static ThemeData.Info GetThemeInfo(this ThemeData data, int themeId) =>
        themeId >= 0 && themeId < data.themeInfoList.Length ? data.themeInfoList[themeId] : new ThemeData.Info();

    /// <summary>Unowned themes priced 0 or less in coins or gems (a FREE theme is claimed, not listed), ascending.</summary>
    public static List<int> FreeThemeList(this ThemeData data)
    {
        var owned = Owned;
        var free = new List<int>();
        for (int id = 1; id < data.themeInfoList.Length; id++)
        {
            var e = data.themeInfoList[id];
            if (e.value <= 0 && e.purchaseType is (PurchaseType.COINS or PurchaseType.DIAMONDS) && !owned.Contains(id)) free.Add(id);
        }
        return free;
    }

    /// <summary>Unowned themes unlocked by reward videos, ascending.</summary>
    public static List<int> WatchVideoAndGetThemeList(this ThemeData data)
    {
        var owned = Owned;
        var video = new List<int>();
        for (int id = 1; id < data.themeInfoList.Length; id++)
            if (data.themeInfoList[id].purchaseType == PurchaseType.WATCH_AD && !owned.Contains(id)) video.Add(id);
        return video;
    }

    public static List<ThemeData.Info> GetAllThemes(this ThemeData data) => [.. data.themeInfoList];

    /// <summary>Whether the theme may be used now: the default (when asked), an owned theme, or one with tries left.</summary>
    public static bool IsTryMeAvailable(this ThemeData.Info entry, int themeId, bool checkDefaultTheme)
    {
        if (checkDefaultTheme && themeId == 0) return true;
        var gm = GameManager._obj;
        if (gm is not { showTryNowThemeOnly: true } && Owned.Contains(themeId)) return true;
        return entry.TNOnOff == 1 && gm is not null && gm.IsThemeTryNowAvailable(themeId);
    }

    /// <summary>The themes the try-now popup offers: unowned ones that may be tried, after the default when asked.</summary>
    public static List<ThemeData.Info> GetAllTryNowTheme(this ThemeData data, bool isWithDefault, bool isDirect)
    {
        var list = new List<ThemeData.Info>();
        if (isDirect && GameProperties.selectedTheme != 0) return list;
        if (!isDirect && !isWithDefault) return list;
        if (isWithDefault && data.themeInfoList.Length > 0) list.Add(data.themeInfoList[0]);
        var owned = Owned;
        for (int id = 1; id < data.themeInfoList.Length; id++)
            if (data.themeInfoList[id].IsTryMeAvailable(id, false) && !owned.Contains(id)) list.Add(data.themeInfoList[id]);
        return list;
    }

    public static bool CheckTryNowThemesAvailable(this ThemeData data) => data.GetAllTryNowTheme(false, true).Count > 0;

    public static bool CheckTryNowThemeInListAvailable(this ThemeData data) => OnTrial.Count > 0;

    /// <summary>The id of the first entry with the same caption; -1 when none has it.</summary>
    public static int GetThemeIndex(this ThemeData data, ThemeData.Info entry) =>
        Array.FindIndex(data.themeInfoList, e => string.Equals(e.sCaption, entry.sCaption, StringComparison.Ordinal));

    /// <summary>No theme comes as the partner gift in this build.</summary>
    public static List<int> AmazonPrimeThemeList(this ThemeData data) => [];
}
