using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;

namespace Tollaby.themes;

public delegate void BoardPack(int boardPackId);

/// <summary>
/// Board packs, one per theme id ("boardpack" + id): made available, loaded once and kept for the
/// service's life, and extracted into an <see cref="ABDataPack"/> on demand. One pending callback
/// serves all themes.
/// </summary>
public sealed class ABBoardHandler : Component
{
    public AssetBundleManager? manager;
    public readonly Dictionary<int, ContentPack> dictBundles = new();
    public readonly List<int> downloadInProgress = new();
    public ABHashValues hashValues = new();
    public readonly Dictionary<string, Hash128> dictHash = new(StringComparer.Ordinal);
    /// <summary>Availability per theme id, index 0 (the default theme) always true.</summary>
    public bool[] downloadedThemes = [true];
    BoardPack? del;

    public void LoadReferences(AssetBundleManager owner)
    {
        manager = owner;
        LoadHashValues();
        CheckDownloadedThemes();
    }

    public void LoadHashValues()
    {
        hashValues = AssetBundleManager.Section(g => g.GetBoardBundleHash());
        PackVersions.Fill(dictHash, hashValues.name, hashValues.hash, AssetBundleConstants.BOARD_PACK_URL_SUFF, EBundle.BOARD);
    }

    public void CheckDownloadedThemes() =>
        downloadedThemes = PackVersions.Availability(manager, hashValues.name, dictHash, hashValues.urlSuffix ?? "", GameProperties.DownloadedBoards);

    public bool[] GetThemeStatus() => downloadedThemes;

    bool IsAvailable(int id) => id >= 0 && id < downloadedThemes.Length && downloadedThemes[id];

    public void UpdateDownloadedThemes(int id, bool status)
    {
        if (id < 0 || id >= downloadedThemes.Length) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Before downloadedThemes[{0}] = {1} ", id, downloadedThemes[id]));
        downloadedThemes[id] = status;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "After downloadedThemes[{0}] = {1} ", id, downloadedThemes[id]));
    }

    /// <summary>A try-now theme's board no longer counts as downloaded (packaged copies only).</summary>
    public void ThemeNoLongerDownloaded(int themeId)
    {
        if (!(manager?.isBundlesOffline ?? true)) return;
        UpdateDownloadedBoardData(themeId);
        UpdateDownloadedThemes(themeId, false);
    }

    /// <summary>Makes the pack of <paramref name="boardPackId"/> ready in memory, then calls back through the pending slot.</summary>
    public void LoadBoardPack(int boardPackId, BoardPack? del)
    {
        bool inMemory = dictBundles.ContainsKey(boardPackId);
        if (!IsAvailable(boardPackId) && !inMemory) return;
        this.del = del;
        if (downloadInProgress.Contains(boardPackId))
        {
            if (del is not null) StartRoutine(Waiter(boardPackId, del, null));
            return;
        }
        if (inMemory)
        {
            FireBoardPackEvent(boardPackId);
            return;
        }
        DownloadTheme(boardPackId, null);
    }

    /// <summary>Makes the theme available and loads its pack; progress gets 0 while another request runs, then 99 or -99.</summary>
    public void DownloadTheme(int boardPackId, DownloadedProgress? del)
    {
        if (downloadInProgress.Contains(boardPackId))
        {
            StartRoutine(Waiter(boardPackId, null, del));
            del?.Invoke(0);
            return;
        }
        string key = AssetBundleConstants.BOARD_PACK_URL_SUFF + boardPackId.ToString(CultureInfo.InvariantCulture);
        if (dictBundles.ContainsKey(boardPackId))
        {
            AddToDownloadBoardData(key, true);
            del?.Invoke(AssetBundleConstants.PROGRESS_DONE);
            return;
        }
        string url = AssetBundleManager.PackUrl(hashValues.urlSuffix ?? "", key);
        // Nothing can be asked for: the caller hears of it now, and the id is not left marked as loading.
        if (manager is null || !dictHash.TryGetValue(key, out var version) || url.Length == 0)
        {
            Log.Warn("Packs: " + key + " has no version or a refused suffix; not requested");
            del?.Invoke(AssetBundleConstants.PROGRESS_ERROR);
            return;
        }
        bool available = IsAvailable(boardPackId);
        downloadInProgress.Add(boardPackId);
        manager.DownloadBundle(EBundle.BOARD, key, available, url, boardPackId, -1, version, AssetBundleDownloaded, del);
        if (!available) manager.DownloadAnalyticsEvent(EBundle.BOARD, boardPackId);
    }

    IEnumerator Waiter(int id, BoardPack? board, DownloadedProgress? progress)
    {
        yield return Wait.Until(() => !downloadInProgress.Contains(id));
        if (board is not null && dictBundles.ContainsKey(id)) board(id);
        progress?.Invoke(IsAvailable(id) ? AssetBundleConstants.PROGRESS_DONE : AssetBundleConstants.PROGRESS_ERROR);
    }

    public void AssetBundleDownloaded(ContentPack? bundle, int packId, int playerId, bool downloadSuccess, string? packName)
    {
        downloadInProgress.Remove(packId);
        // A failure keeps the pending callback; the next request replaces it.
        if (!downloadSuccess || bundle is null) return;
        AddToDownloadBoardData(bundle.name, false);
        dictBundles[packId] = bundle;
        CheckDownloadedThemes();
        FireBoardPackEvent(packId);
    }

    void AddToDownloadBoardData(string name, bool rebuild)
    {
        if (manager?.isBundlesOffline ?? true)
        {
            var stored = GameProperties.DownloadedBoards;
            if (!stored.Contains(name))
            {
                stored.Add(name);
                GameProperties.DownloadedBoards = stored;
            }
        }
        if (rebuild) CheckDownloadedThemes();
    }

    /// <summary>Removes the theme's pack name (name[id - 1] of the version list) from the stored list.</summary>
    public void UpdateDownloadedBoardData(int id)
    {
        if (id < 1 || id > hashValues.name.Count) return;
        var stored = GameProperties.DownloadedBoards;
        if (stored.Remove(hashValues.name[id - 1])) GameProperties.DownloadedBoards = stored;
    }

    public void FireBoardPackEvent(int boardPackId)
    {
        var pending = del;
        del = null;
        pending?.Invoke(boardPackId);
    }

    /// <summary>A fresh extraction of a pack in memory; each call reads the pack anew, so callers extract once per scene.</summary>
    public ABDataPack ExtractContentFromBundle(int boardPackId) =>
        dictBundles.TryGetValue(boardPackId, out var pack) ? BoardPackReader.Extract(pack) : new ABDataPack();
}

/// <summary>The version lists and availability flags the board and dice handlers build alike.</summary>
internal static class PackVersions
{
    /// <summary>Fills <paramref name="dict"/> from the list, leaving out (and logging) what is not of the kind's name forms.</summary>
    public static void Fill(Dictionary<string, Hash128> dict, List<string> names, List<string> versions, string kindWord, EBundle kind)
    {
        dict.Clear();
        for (int i = 0; i < names.Count && i < versions.Count; i++)
        {
            if (!IsOwnName(names[i], kindWord, kind) || !Hash128.TryParse(versions[i], out var v))
            {
                Log.Warn($"Packs: {kind} entry {i} refused (name or version not of the pack forms)");
                continue;
            }
            // A name listed twice keeps its later version.
            dict[names[i]] = v;
        }
    }

    /// <summary>A pack name of the kind: the kind's word, then digits (and, for dice, an optional player).</summary>
    static bool IsOwnName(string? name, string kindWord, EBundle kind) =>
        PackNames.IsPackName(name) && name!.StartsWith(kindWord, StringComparison.Ordinal)
        && (kind == EBundle.DICE || int.TryParse(name.AsSpan(kindWord.Length), NumberStyles.None, CultureInfo.InvariantCulture, out _));

    /// <summary>Per id (name[i] is id i + 1): the stored list in packaged mode, else the cache; index 0 always true.</summary>
    public static bool[] Availability(AssetBundleManager? manager, List<string> names, Dictionary<string, Hash128> dict, string suffix, List<string> stored)
    {
        var flags = new bool[names.Count + 1];
        flags[0] = true;
        bool packaged = manager?.isBundlesOffline ?? true;
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            flags[i + 1] = packaged
                ? stored.Contains(name)
                : dict.TryGetValue(name, out var v) && AssetBundleManager.PackUrl(suffix, name) is { Length: > 0 } url && manager!.IsCached(url, v);
        }
        return flags;
    }
}
