using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;

namespace Tollaby.themes;

public delegate void Thumbnail(Sprite? picture);
public delegate void SmallThumbnail(Sprite? picture);
public delegate void Preview(Sprite? picture);

/// <summary>
/// What the large-thumbnail, small-thumbnail and preview handlers share: a pack per id loaded once, its
/// picture kept, one pending callback per id, and waiters for callers that come while the pack loads.
/// </summary>
public abstract class ABPictureHandler : Component
{
    public AssetBundleManager? manager;
    public readonly Dictionary<int, ContentPack> dictPacks = new();
    public readonly Dictionary<int, Sprite?> dictSprites = new();
    public readonly List<int> downloadInProgress = new();
    public ABHashValues hashValues = new();
    public readonly Dictionary<string, Hash128> dictHash = new(StringComparer.Ordinal);
    /// <summary>Availability per id, index 0 always true.</summary>
    public bool[] downloaded = [true];
    readonly Dictionary<int, Action<Sprite?>?> dictDel = new();

    protected abstract EBundle Kind { get; }
    protected abstract string KindWord { get; }
    protected abstract string PictureAsset { get; }
    protected abstract ABHashValues ReadSection();
    protected abstract List<string> Names(ABHashValues h);
    protected abstract List<string> Versions(ABHashValues h);
    protected abstract List<string> StoredList { get; set; }
    /// <summary>Whether a request for an id outside the availability array still logs the start event.</summary>
    protected abstract bool StartEventOutsideArray { get; }

    public void LoadReferences(AssetBundleManager owner)
    {
        manager = owner;
        LoadHashValues();
        CheckDownloaded();
    }

    /// <summary>The version list, with names and versions that are not of this kind's forms left out (and logged).</summary>
    public void LoadHashValues()
    {
        hashValues = ReadSection();
        PackVersions.Fill(dictHash, Names(hashValues), Versions(hashValues), KindWord, Kind);
    }

    protected string Suffix => hashValues.urlSuffix ?? "";

    /// <summary>Rebuilds the availability array: the stored list (packaged mode) or the cache (download mode).</summary>
    public void CheckDownloaded() =>
        downloaded = PackVersions.Availability(manager, Names(hashValues), dictHash, Suffix, (manager?.isBundlesOffline ?? true) ? StoredList : []);

    protected int Count => Names(hashValues).Count;

    public bool GetLoadedStatus(int id) => dictSprites.ContainsKey(id);

    bool IsAvailable(int id) => id >= 0 && id < downloaded.Length && downloaded[id];

    /// <summary>Delivers the picture of <paramref name="id"/> to <paramref name="del"/>; progress gets 0..1 and then 99 or -99.</summary>
    protected void Load(int id, Action<Sprite?>? del, DownloadedProgress? delProgress)
    {
        if (downloadInProgress.Contains(id))
        {
            if (del is not null) StartRoutine(Waiter(id, del, delProgress));
            return;
        }
        dictDel[id] = del;
        if (dictSprites.ContainsKey(id))
        {
            Fire(id);
            return;
        }
        if (dictPacks.ContainsKey(id))
        {
            TakePicture(id);
            return;
        }
        string key = KindWord + id.ToString(CultureInfo.InvariantCulture);
        string url = AssetBundleManager.PackUrl(Suffix, key);
        // Nothing can be asked for: the caller hears of it now, and no later caller is left waiting on the id.
        if (manager is null || !dictHash.TryGetValue(key, out var version) || url.Length == 0)
        {
            Log.Warn($"Packs: {key} has no version or a refused suffix; not requested");
            delProgress?.Invoke(AssetBundleConstants.PROGRESS_ERROR);
            return;
        }
        downloadInProgress.Add(id);
        bool available = IsAvailable(id);
        manager.DownloadBundle(Kind, key, available, url, id, -1, version, AssetBundleDownloaded, delProgress);
        bool inArray = id >= 0 && id < downloaded.Length;
        if (!available && (inArray || StartEventOutsideArray)) manager.DownloadAnalyticsEvent(Kind, id);
    }

    IEnumerator Waiter(int id, Action<Sprite?> del, DownloadedProgress? delProgress)
    {
        yield return Wait.Until(() => dictSprites.ContainsKey(id) || !downloadInProgress.Contains(id));
        if (dictSprites.TryGetValue(id, out var picture)) del(picture);
        else delProgress?.Invoke(AssetBundleConstants.PROGRESS_ERROR);
    }

    public void AssetBundleDownloaded(ContentPack? bundle, int packId, int playerId, bool downloadSuccess, string? packName)
    {
        if (!downloadSuccess || bundle is null)
        {
            // The pending callback stays; the next request replaces it.
            downloadInProgress.Remove(packId);
            return;
        }
        dictPacks[packId] = bundle;
        if (manager?.isBundlesOffline ?? true)
        {
            var stored = StoredList;
            if (!stored.Contains(bundle.name))
            {
                stored.Add(bundle.name);
                StoredList = stored;
            }
        }
        CheckDownloaded();
        TakePicture(packId);
    }

    void TakePicture(int id)
    {
        if (dictPacks.TryGetValue(id, out var pack))
        {
            dictSprites[id] = pack.Contains(PictureAsset) ? pack.LoadSprite(PictureAsset) : null;
            Fire(id);
        }
        downloadInProgress.Remove(id);
    }

    void Fire(int id)
    {
        if (dictDel.Remove(id, out var del) && del is not null) del(dictSprites.GetValueOrDefault(id));
    }
}

/// <summary>What the two thumbnail handlers share: one pack per theme id, named in the list's `name` and `hash`.</summary>
public abstract class ABThemeThumbnailHandler : ABPictureHandler
{
    protected override List<string> Names(ABHashValues h) => h.name;
    protected override List<string> Versions(ABHashValues h) => h.hash;
    protected override bool StartEventOutsideArray => false;

    public void CheckDownloadedThumbnails() => CheckDownloaded();
    public bool[] GetThumbnailStatus() => downloaded;
    public int GetThemesAvailbleCount() => Count;
    public bool GetThumbnailLoadedStatus(int id) => GetLoadedStatus(id);
}

/// <summary>Large thumbnails: "thumbnail" + theme id, picture "0".</summary>
public sealed class ABThumbnailHandler : ABThemeThumbnailHandler
{
    protected override EBundle Kind => EBundle.THUMBNAIL;
    protected override string KindWord => AssetBundleConstants.THUMBNAIL_URL_SUFF;
    protected override string PictureAsset => AssetBundleConstants.THUMBNAIL_NAME;
    protected override ABHashValues ReadSection() => AssetBundleManager.Section(g => g.GetThumbnailBundleHash());
    protected override List<string> StoredList { get => GameProperties.DownloadedThumbnail; set => GameProperties.DownloadedThumbnail = value; }

    public void LoadThumbnail(int thumbnailId, Thumbnail? del, DownloadedProgress? delProgress) =>
        Load(thumbnailId, del is null ? null : p => del(p), delProgress);
}

/// <summary>Small thumbnails: "smallthumbnail" + theme id, picture "small_0".</summary>
public sealed class ABSmallThumbnailHandler : ABThemeThumbnailHandler
{
    protected override EBundle Kind => EBundle.SMALL_THUMBNAIL;
    protected override string KindWord => AssetBundleConstants.SMALL_THUMBNAIL_URL_SUFF;
    protected override string PictureAsset => AssetBundleConstants.SMALL_THUMBNAIL_NAME;
    protected override ABHashValues ReadSection() => AssetBundleManager.Section(g => g.GetSmallThumbnailBundleHash());
    protected override List<string> StoredList { get => GameProperties.DownloadedSmallThumbnail; set => GameProperties.DownloadedSmallThumbnail = value; }

    public void LoadThumbnail(int thumbnailId, SmallThumbnail? del, DownloadedProgress? delProgress) =>
        Load(thumbnailId, del is null ? null : p => del(p), delProgress);
}

/// <summary>Previews of themes not offered yet: "preview" + preview id (theme id minus the offered count), picture "0".</summary>
public sealed class ABPreviewHandler : ABPictureHandler
{
    protected override EBundle Kind => EBundle.PREVIEW;
    protected override string KindWord => AssetBundleConstants.PREVIEW_URL_SUFF;
    protected override string PictureAsset => AssetBundleConstants.THUMBNAIL_NAME;
    protected override ABHashValues ReadSection() => AssetBundleManager.Section(g => g.GetThumbnailBundleHash());
    protected override List<string> Names(ABHashValues h) => h.previewName;
    protected override List<string> Versions(ABHashValues h) => h.previewHash;
    protected override List<string> StoredList { get => GameProperties.DownloadedPreview; set => GameProperties.DownloadedPreview = value; }
    protected override bool StartEventOutsideArray => true;

    public void LoadPreview(int previewId, Preview? del, DownloadedProgress? delProgress) =>
        Load(previewId, del is null ? null : p => del(p), delProgress);

    public void CheckDownloadedPreviews() => CheckDownloaded();
    public bool[] GetPreviewStatus() => downloaded;
    public int GetPreviewsAvailbleCount() => Count;
    public bool GetPreviewLoadedStatus(int id) => GetLoadedStatus(id);
}
