using System.Text.Json;
using System.Text.Json.Serialization;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.themes;

namespace Tollaby.core;

// Try-now themes: how often each theme has been used on trial, against its configured limit.
public partial class GameManager
{
    static readonly JsonSerializerOptions TriedJson = new() { IncludeFields = true, TypeInfoResolver = TriedThemeJson.Default };

    static TiredThemeCountData? ReadTried()
    {
        var text = GameProperties.TriedThemeData;
        if (string.IsNullOrEmpty(text)) return null;
        try { return JsonSerializer.Deserialize<TiredThemeCountData>(text, TriedJson); }
        catch (JsonException)
        {
            Log.Warn("Stored TriedThemeData is not readable; reading it as empty.");
            return null;
        }
    }

    /// <summary>The catalogue's entry of a theme; null for an id the catalogue does not hold (a stale selection after it shrank).</summary>
    static ThemeData.Info? CatalogueEntry(int themeID)
    {
        var list = GameDataHandler.instance?.staticGameData?.game_themedata.themeInfoList;
        return list is not null && themeID >= 0 && themeID < list.Length ? list[themeID] : null;
    }

    public bool IsThemeTryNowAvailable(int themeID)
    {
        if (CatalogueEntry(themeID) is not { } entry) return false;
        int limit = entry.TNData.TNL;
        return limit == -1 || GetThemeOnTryAvailable(themeID, limit);
    }

    public bool GetThemeOnTryAvailable(int themeID, int themeTryLimit)
    {
        var data = ReadTried();
        if (data?.itc is null) return true;
        if (!data.itc.Any(e => e.t == themeID)) return true;
        return data.itc.Any(e => e.t == themeID && e.c < themeTryLimit);
    }

    public void Add_To_TriedThemeData(int themeID, int triedCount)
    {
        var data = ReadTried() ?? new TiredThemeCountData();
        data.itc ??= new();
        var entry = data.itc.FirstOrDefault(e => e.t == themeID);
        if (entry is not null) entry.c += 1;
        else data.itc.Add(new TriedThemeCount { t = themeID, c = triedCount });
        GameProperties.TriedThemeData = JsonSerializer.Serialize(data, TriedJson);
    }

    /// <summary>After a match played with a trial theme: counts the use and takes the theme off the trial list.</summary>
    public void RemoveTryNowTheme()
    {
        int theme = GameProperties.selectedTheme;
        if (theme <= 0) return;
        if (Owners.Find<IHubThemes>() is not { } hub || !hub.CollectedTryNowThemes.Contains(theme)) return;
        if (!Owners.Get<IThemeTrials>().IsThemeTryMeAvailable(theme)) return;
        Add_To_TriedThemeData(theme, 1);
        hub.CollectedTryNowThemes.Remove(theme);
        GameProperties.collectedTryNowThemes = hub.CollectedTryNowThemes;
        GameProperties.TriedInventory_ToAdd += 1;
        // A theme bought since the try keeps its board pack.
        if (!hub.CollectedThemes.Contains(theme)) Owners.Get<IThemeBoardPacks>().ThemeNoLongerDownloaded(theme);
    }

    public void CheckForSelectedTryNowInventory()
    {
        var hub = Owners.Find<IHubThemes>();
        if (hub is null || hub.CollectedTryNowThemes.Count == 0)
        {
            hub?.CollectedTryNowThemes.Clear();
            GameProperties.collectedTryNowThemes = new List<int>();
        }
        if (hub is null) return;
        int selected = GameProperties.selectedTheme;
        if (!hub.CollectedThemes.Contains(selected) && !hub.CollectedTryNowThemes.Contains(selected))
            GameProperties.selectedTheme = 0;
    }

    /// <summary>Trial uses left: the limit less the uses so far; -1 when the theme was never tried.</summary>
    public int GetRemainThemeCount(int themeId)
    {
        var entry = ReadTried()?.itc?.FirstOrDefault(e => e.t == themeId);
        return entry is null ? -1 : (CatalogueEntry(themeId)?.TNData.TNL ?? 0) - entry.c;
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TiredThemeCountData))]
sealed partial class TriedThemeJson : JsonSerializerContext;
