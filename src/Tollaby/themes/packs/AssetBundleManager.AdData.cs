using System.Security.Cryptography;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.themes;

public sealed partial class AssetBundleManager
{
    /// <summary>The video-unlock counter of one theme.</summary>
    public sealed class AdData
    {
        public int id;
        public int currentAdCount;
        public int maxAdCount;
        /// <summary>0 counting; 1 reached.</summary>
        public int state;
    }

    /// <summary>The entry at index k belongs to theme id k + 1.</summary>
    public sealed class AdDataList
    {
        public List<AdData> list = new();
    }

    static readonly JsonSerializerOptions AdJson = new() { IncludeFields = true, TypeInfoResolver = ThemeJson.Default };

    static ThemeData.Info[] CatalogueEntries => GameDataHandler.instance?.staticGameData?.game_themedata?.themeInfoList ?? [];

    /// <summary>Loads the counters from "AD_THEME_DATA"; a stored text that no longer decodes starts them afresh.</summary>
    public void InitThemeAdData()
    {
        string stored = GameProperties.AD_THEME_DATA;
        if (stored == "NONE")
        {
            InitRVThemeData("NONE");
            return;
        }
        try { Owners.Get<IStringCodec>().GetDecryptedString(stored, DataCategories.ThemeRV_DE); }
        catch (Exception e) when (e is FormatException or CryptographicException or InvalidDataException)
        {
            Log.Warn("AD_THEME_DATA does not decode; counters start afresh");
            InitRVThemeData("NONE");
        }
    }

    public void InitRVThemeData(string json)
    {
        int n = GetMaxAvailableThemes();
        var entries = CatalogueEntries;
        if (json != "NONE")
        {
            AdDataList? read = null;
            try { read = JsonSerializer.Deserialize<AdDataList>(json, AdJson); }
            catch (JsonException) { Log.Warn("AD_THEME_DATA is not a counter list; counters start afresh"); }
            if (read?.list is { } list && list.TrueForAll(e => e is not null))
            {
                adDataList = read;
                if (list.Count >= n) return;
                for (int id = list.Count + 1; id <= n; id++)
                {
                    int max = id < entries.Length ? entries[id].value : 0;
                    maxAdCount = max;
                    list.Add(new AdData { id = id, maxAdCount = max });
                }
                SaveData();
                return;
            }
        }
        adDataList = new AdDataList();
        for (int id = 1; id <= n; id++)
        {
            int max = maxAdCount;
            if (id < entries.Length) maxAdCount = max = entries[id].value;
            adDataList.list.Add(new AdData { id = id, maxAdCount = max });
        }
        SaveData();
    }

    /// <summary>
    /// The counter of a theme, made (with the ones before it) when the list is shorter; null for an id outside
    /// the offered themes and the catalogue. Callers change it in place and then call <see cref="SaveData"/>.
    /// </summary>
    public AdData? GetAdData(int themeId)
    {
        var entries = CatalogueEntries;
        if (themeId < 1 || themeId > Math.Max(GetMaxAvailableThemes(), entries.Length - 1)) return null;
        var list = adDataList.list;
        while (list.Count < themeId)
        {
            int id = list.Count + 1;
            list.Add(new AdData { id = id, maxAdCount = id < entries.Length ? entries[id].value : maxAdCount });
        }
        return list[themeId - 1];
    }

    public void SaveData() => Owners.Get<IStringCodec>().GetEncryptedString(JsonSerializer.Serialize(adDataList, AdJson), DataCategories.ThemeRV_EN);

    /// <summary>The codec's shared completion event: only this service's two categories are taken.</summary>
    public void ParseData(string data, DataCategories category)
    {
        if (category == DataCategories.ThemeRV_DE) InitRVThemeData(data);
        else if (category == DataCategories.ThemeRV_EN) GameProperties.AD_THEME_DATA = data;
    }

    /// <summary>A new player's counters start again from none.</summary>
    public void DeleteThemeAdData()
    {
        GameProperties.AD_THEME_DATA = "NONE";
        InitRVThemeData("NONE");
    }
}
