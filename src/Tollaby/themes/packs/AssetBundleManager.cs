/*
 * Delivers content packs to the handlers that ask for them, either from the folder shipped with
 * the app or by download. A request enters through DownloadBundle, which starts one of two
 * coroutines; both answer first through the result callback and then with an end code on the
 * progress callback. The download path tries the cache, then the transport, and lets bytes into
 * the cache only after their hash and content are checked. Start-up order matters: OnCreate claims
 * the shared instance, Create adds the handlers to the same object, and OnStart looks them up
 * before Init uses them.
 */
using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Deployment;
using Tollaby.Platform.Http;
using Tollaby.toolkit;

namespace Tollaby.themes;

/// <summary>End of a pack request, to the requesting handler.</summary>
public delegate void AssetBundleDownloaded(ContentPack? bundle, int packId, int playerId, bool downloadSuccess, string? packName);

/// <summary>Progress of a pack request: 0..1 while a download runs, then <see cref="AssetBundleConstants.PROGRESS_DONE"/> or <see cref="AssetBundleConstants.PROGRESS_ERROR"/>.</summary>
public delegate void DownloadedProgress(float progress);

/// <summary>
/// The one content-pack service: packaged copies shipped with the app, or downloads by URL and 128-bit
/// version through a cache; progress with its two end codes, download analytics, and the per-theme
/// video-unlock counters.
/// </summary>
public sealed partial class AssetBundleManager : Component
{
    public static AssetBundleManager? instance { get => Owners.Find<AssetBundleManager>(); set => Owners.Set(value); }
    public static AssetBundleManager? GetInstance() => instance;

    public const string KEY_AD_DATA = "AD_THEME_DATA";
    public const string KEY_AD_DICE_DATA = "AD_DICE_DATA";
    /// <summary>
    /// The pack id is appended to this prefix. MarkFirstTime stores 1 under the result after a
    /// success, and DownloadRoutine reads 0 as "never loaded yet" and waits before the first
    /// picture.
    /// </summary>
    public const string FirstThumbnailKey = "ThumbnailDownloaded1stTime_";
    public const string FirstSmallThumbnailKey = "SmallThumbnailDownloaded1stTime_";

    /// <summary>
    /// The handler fields are null until OnStart fills them, whatever their declared types say,
    /// which is why GetMaxAvailableThemes still tests for null.
    /// </summary>
    public ABThumbnailHandler thumbnailHandler = null!;
    public ABSmallThumbnailHandler smallThumbnailHandler = null!;
    public ABPreviewHandler previewHandler = null!;
    public ABBoardHandler boardHandler = null!;
    public ABDiceHandler diceHandler = null!;

    public AdDataList adDataList = new();
    /// <summary>Packaged mode unless the developer switch "Packs:Download" is "on".</summary>
    public bool isBundlesOffline = true;
    /// <summary>
    /// PackagedLoad adds each pack it opens. UnloadAllBundles empties them, so a pack still held
    /// elsewhere then answers Contains with false and LoadBytes with null.
    /// </summary>
    public readonly List<ContentPack> allAssetBundles = new();
    public int maxAdCount = 100;

    /// <summary>The folder of packs shipped with the app (its "Android/KIND/key" files).</summary>
    public string packagedAssetsFolder = Path.Combine(AppContext.BaseDirectory, "Packs");

    /// <summary>
    /// Built on first use, so the store's folder is looked up at the first cache access and not
    /// when the component is constructed.
    /// </summary>
    PackCache? cache;
    PackCache Cache => cache ??= new PackCache(EncryptedFileStore.Folder);

    /// <summary>The service's object with its handlers, kept across scene loads; a second copy removes itself.</summary>
    public static void Create()
    {
        var go = new GameObject(nameof(AssetBundleManager));
        go.AddComponent<AssetBundleManager>();
        // A rejected second manager is already destroyed here, so handlers are added only to the
        // surviving object, where OnStart finds them with GetComponent.
        if (go.IsDestroyed) return;
        go.AddComponent<ABThumbnailHandler>();
        go.AddComponent<ABSmallThumbnailHandler>();
        go.AddComponent<ABPreviewHandler>();
        go.AddComponent<ABBoardHandler>();
        go.AddComponent<ABDiceHandler>();
    }

    protected override void OnCreate()
    {
        // Leaving before the assignment below keeps the earlier manager as the instance when this
        // copy is refused.
        if (!GameObject.KeepAcrossLoads()) return;
        instance = this;
        // A missing setting or any value but "on", in whatever case, selects packaged mode.
        // DownloadBundle reads the field for each request, so a later change affects only requests
        // made after it.
        isBundlesOffline = !string.Equals(DeploymentSettings.Current.Get("Packs:Download"), "on", StringComparison.OrdinalIgnoreCase);
    }

    protected override void OnEnable() => Owners.Get<IStringCodec>().onProcessDone += ParseData;

    protected override void OnDisable()
    {
        // Find with a null test, unlike Get in OnEnable, lets the component be disabled when the
        // codec is no longer registered.
        Owners.Find<IStringCodec>()?.onProcessDone -= ParseData;
        UnloadAllBundles();
    }

    protected override void OnDestroy()
    {
        // Only the current owner clears the slot; otherwise a destroyed duplicate would take the
        // survivor's registration with it.
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        if (instance != this) return;
        thumbnailHandler = GetComponent<ABThumbnailHandler>()!;
        smallThumbnailHandler = GetComponent<ABSmallThumbnailHandler>()!;
        previewHandler = GetComponent<ABPreviewHandler>()!;
        boardHandler = GetComponent<ABBoardHandler>()!;
        diceHandler = GetComponent<ABDiceHandler>()!;
        Init();
        InitThemeAdData();
        // The two waits are independent, so Init and InitThemeAdData run once at once and once
        // more for each condition, even if a condition already holds.
        StartRoutine(RunAgainWhen(() => GameDataHandler.instance is { isInitialized: true }));
        StartRoutine(RunAgainWhen(() => GameDataHandler.instance is { isSyncedWithServer: true }));
    }

    /// <summary>The configuration may have replaced the version lists; packs in memory and running requests stay.</summary>
    IEnumerator RunAgainWhen(Func<bool> ready)
    {
        yield return Wait.Until(ready);
        Init();
        InitThemeAdData();
    }

    public bool IsBundleOffline() => isBundlesOffline;

    /// <summary>The number of themes packs exist for: the names of the large-thumbnail list.</summary>
    public int GetMaxAvailableThemes() => thumbnailHandler?.GetThemesAvailbleCount() ?? 0;

    /// <summary>The collection screen's theme tabs are rebuilt here once they exist.</summary>
    public void Init() => InitHandlers();

    /// <summary>
    /// Runs again whenever Init does, so each LoadReferences has to tolerate being repeated with
    /// the same manager.
    /// </summary>
    public void InitHandlers()
    {
        boardHandler.LoadReferences(this);
        diceHandler.LoadReferences(this);
        thumbnailHandler.LoadReferences(this);
        previewHandler.LoadReferences(this);
        smallThumbnailHandler.LoadReferences(this);
    }

    public void UnloadAllBundles()
    {
        foreach (var pack in allAssetBundles) pack.Unload();
        allAssetBundles.Clear();
    }

    /// <summary>
    /// Looks up the game data on each call, so the caller gets the values current at that moment.
    /// Without static data it returns an empty ABHashValues, and pick is not run.
    /// </summary>
    internal static ABHashValues Section(Func<GameDataHandler, ABHashValues> pick) =>
        GameDataHandler.instance is { staticGameData: not null } gdh ? pick(gdh) : new ABHashValues();

    internal bool IsCached(string url, Hash128 version) => Cache.Has(url, version);

    // ---- Pack requests ----

    public void DownloadBundle(EBundle type, string key, bool unavailable, string url, int packId, int playerId, Hash128 hash,
        AssetBundleDownloaded del, DownloadedProgress? delProgress = null, string? packName = null)
    {
        // The packaged branch drops the URL, the hash and the unavailable flag, so it does no
        // version check and logs no download analytics. Either way the method returns before the
        // request is finished, and the outcome comes through del.
        if (!isBundlesOffline) StartRoutine(DownloadRoutine(type, key, unavailable, url, packId, playerId, hash, del, delProgress, packName));
        else StartRoutine(PackagedLoad(type.ToString(), key, packId, playerId, del, delProgress, packName));
    }

    /// <summary>The packaged file of a key, or null when the key is no pack name or the path would leave the folder.</summary>
    internal string? PackagedPath(string kind, string key)
    {
        // Enum.TryParse also accepts numbers and padded names. Turning the value back into text
        // and comparing refuses the number of a defined member, because ToString gives the
        // member's name instead.
        if (!PackNames.IsPackName(key) || !Enum.TryParse<EBundle>(kind, out var k) || k.ToString() != kind) return null;
        string root = Path.GetFullPath(packagedAssetsFolder);
        string path = Path.GetFullPath(Path.Combine(root, "Android", kind, key));
        // The separator is part of the test: with root "/app/Packs", the path "/app/PacksOld/x"
        // would pass a bare prefix check. The folder setting must not end in a separator itself,
        // since GetFullPath keeps it and the doubled one would match nothing.
        return path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : null;
    }

    /// <summary>
    /// A null path skips the read and leaves bytes null, so a refused name and a missing file take
    /// the same failure exit.
    /// </summary>
    IEnumerator PackagedLoad(string kind, string key, int packId, int playerId, AssetBundleDownloaded del, DownloadedProgress? delProgress, string? packName)
    {
        byte[]? bytes = null;
        if (PackagedPath(kind, key) is { } path)
        {
            bool read = false;
            // Taken here, on the main thread, so the worker's result is handed back to that
            // thread. bytes and read are then set and read on one thread and need no lock.
            var post = MainThread.Poster();
            // The file is read off the main thread, which goes on drawing frames meanwhile.
            _ = Task.Run(() =>
            {
                byte[]? b = null;
                try
                {
                    // The length is tested before reading, so an oversized file is not pulled into
                    // memory. It leaves b null and is reported as "no file".
                    var info = new FileInfo(path);
                    if (info.Exists && info.Length <= ContentPack.MaxPackBytes) b = File.ReadAllBytes(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                // Must run after a caught read error too, because the wait below ends only when
                // read becomes true.
                post(() => { bytes = b; read = true; });
            });
            yield return Wait.Until(() => read);
        }
        string why = "no file";
        // Open replaces the default reason with its own, so "no file" remains only when there were
        // no bytes to open.
        var pack = bytes is null ? null : ContentPack.Open(bytes, key, out why);
        if (pack is null)
        {
            Log.Warn("Failed to load AssetBundle! " + kind + "/" + key + " (" + why + ")");
            del(null, packId, playerId, false, packName);
            delProgress?.Invoke(AssetBundleConstants.PROGRESS_ERROR);
            yield break;
        }
        // Listed before del runs, so the pack is already under UnloadAllBundles when the handler
        // receives it.
        allAssetBundles.Add(pack);
        del(pack, packId, playerId, true, packName);
        delProgress?.Invoke(AssetBundleConstants.PROGRESS_DONE);
        MarkFirstTime(key, packId);
    }

    static void MarkFirstTime(string key, int packId)
    {
        string id = packId.ToString(CultureInfo.InvariantCulture);
        // The small name is tested first because "smallthumbnail" also contains "thumbnail". Keys
        // with neither word leave no mark. Packaged loads mark as well, so an id loaded that way
        // skips the first-picture wait in download mode.
        if (key.Contains("smallthumbnail")) GameProperties.WritePlainInt(FirstSmallThumbnailKey + id, 1);
        else if (key.Contains("thumbnail")) GameProperties.WritePlainInt(FirstThumbnailKey + id, 1);
    }

    /// <summary>Internet, a synced configuration and the profile: what the first picture of an id waits for.</summary>
    static bool ReadyForFirstPicture() =>
        ThirdParties.i is { } tp && tp.IsInternetAvailable()
        && GameDataHandler.instance is { isInitialized: true, isSyncedWithServer: true }
        && MySocketManager.isUserDataUpdated;

    /// <summary>
    /// After the optional wait, each way out either answers through del or hands the request to one
    /// retry, which answers instead.
    /// </summary>
    IEnumerator DownloadRoutine(EBundle type, string key, bool unavailable, string url, int packId, int playerId, Hash128 hash,
        AssetBundleDownloaded del, DownloadedProgress? delProgress, string? packName)
    {
        string id = packId.ToString(CultureInfo.InvariantCulture);
        // The URL of a first picture is made from the configuration current once the wait is over.
        if (url.Contains("thumbnail") && !url.Contains("smallthumbnail") && GameProperties.ReadPlainInt(FirstThumbnailKey + id) == 0)
        {
            // There is no timeout: while the device is offline or the configuration is not synced,
            // the request stays pending and reports nothing, not even progress 0.
            yield return Wait.Until(ReadyForFirstPicture);
            url = PackUrl(Section(g => g.GetThumbnailBundleHash()).urlSuffix, AssetBundleConstants.THUMBNAIL_URL_SUFF + id);
        }
        else if (url.Contains("smallthumbnail") && GameProperties.ReadPlainInt(FirstSmallThumbnailKey + id) == 0)
        {
            yield return Wait.Until(ReadyForFirstPicture);
            url = PackUrl(Section(g => g.GetSmallThumbnailBundleHash()).urlSuffix, AssetBundleConstants.SMALL_THUMBNAIL_URL_SUFF + id);
        }

        // Reported before the cache is tried, so a cache hit gives 0 and then directly the done
        // code.
        delProgress?.Invoke(0);
        ContentPack? pack = null;
        // PackUrl returns an empty string for a refused suffix or name. Both the cache and the
        // download are then skipped, and the check near the end reports the failure.
        if (url.Length == 0) Log.Warn("AssetBundle Download Err: refused URL suffix for " + key);
        else if (Cache.Read(url, hash) is { } cached)
        {
            // Cached bytes pass through all of Open's checks again. If they fail, pack stays null,
            // which is what leads into the download below, and the entry is dropped first.
            pack = ContentPack.Open(cached, key, out string why);
            if (pack is null)
            {
                Log.Warn("Packs: cached " + key + " no longer opens (" + why + "); downloading it again");
                Cache.Forget(url, hash);
            }
        }
        if (pack is null && url.Length > 0)
        {
            if (Owners.Find<IPackDownloads>() is not { } transport)
            {
                Log.Error("Packs: no download transport in this run");
                Fail(type, unavailable, packId, playerId, del, delProgress, packName, "no transport", 0, url);
                yield break;
            }
            // The size cap equals the one in Open. The pin check is passed only while the shared
            // flag is set, which the retry below does.
            var download = transport.Get(url, ContentPack.MaxPackBytes, GameProperties.isValidationRequiredForWebRequest ? WebReqSSLValidator.PinCheck() : null);
            while (!download.IsDone)
            {
                yield return Wait.Frame;
                // Tested again after the frame, so no fraction is sent once the transfer has
                // ended; what follows is an end code or a retry.
                if (!download.IsDone) delProgress?.Invoke(download.Progress);
            }
            var reply = download.Reply!;
            if (!reply.Succeeded)
            {
                // Only a failure with status 0 is retried; a 404, for example, goes straight to
                // Fail. The flag is set before the new routine starts, so a second status 0 finds
                // it true and fails, which prevents an endless loop.
                if (reply.Status == 0 && !GameProperties.isValidationRequiredForWebRequest)
                {
                    GameProperties.isValidationRequiredForWebRequest = true;
                    Log.Warn("<color=red>AssetBundle Download Err:</color>" + reply.Error);
                    Log.Warn("<color=red>AssetBundle Download Retry with validation</color>");
                    StartRoutine(DownloadRoutine(type, key, unavailable, url, packId, playerId, hash, del, delProgress, packName));
                    yield break;
                }
                Fail(type, unavailable, packId, playerId, del, delProgress, packName, reply.Error, reply.Status, url);
                yield break;
            }
            // Checked comes before Store, so bytes of another version, or bytes that do not open
            // under this key, never reach the cache from here.
            pack = Checked(reply.Body!, key, hash, out string refused);
            if (pack is null)
            {
                Fail(type, unavailable, packId, playerId, del, delProgress, packName, refused, reply.Status, url);
                yield break;
            }
            Cache.Store(url, hash, reply.Body!);
        }
        // Only an empty URL arrives here without a pack, since the download branch either sets one
        // or leaves the routine.
        if (pack is null)
        {
            Fail(type, unavailable, packId, playerId, del, delProgress, packName, "refused URL", 0, url);
            yield break;
        }
        del(pack, packId, playerId, true, packName);
        delProgress?.Invoke(AssetBundleConstants.PROGRESS_DONE);
        MarkFirstTime(key, packId);
        // Cache hits pass here too, so "Complete" counts delivered packs and not only network
        // transfers.
        DownloadStatusAnalytics(unavailable, type, packId, true);
    }

    /// <summary>The pack base, the suffix and the name; empty when the suffix or the name is refused.</summary>
    internal static string PackUrl(string suffix, string name) =>
        PackNames.IsSafeSuffix(suffix) && PackNames.IsPackName(name) ? AssetBundleConstants.PackBase + suffix + name : "";

    /// <summary>A download is used only when its bytes are the version the configuration names and the pack opens as the key.</summary>
    static ContentPack? Checked(byte[] body, string key, Hash128 hash, out string why)
    {
        string md5 = Convert.ToHexStringLower(MD5.HashData(body));
        // An ordinal comparison against lower-case digits, so Hash128.Hex must be lower case for
        // any download to be accepted.
        if (md5 != hash.Hex)
        {
            why = "bytes are version " + md5 + ", not " + hash.Hex;
            return null;
        }
        return ContentPack.Open(body, key, out why);
    }

    void Fail(EBundle type, bool unavailable, int packId, int playerId, AssetBundleDownloaded del, DownloadedProgress? delProgress, string? packName,
        string error, int status, string url)
    {
        // The handler gets its null pack before the error code, matching the success order, so a
        // progress listener can rely on the result having been delivered.
        del(null, packId, playerId, false, packName);
        delProgress?.Invoke(AssetBundleConstants.PROGRESS_ERROR);
        DownloadStatusAnalytics(unavailable, type, packId, false);
        Log.Warn("<color=red>AssetBundle Download Err:</color>" + error);
        Log.Warn("<color=red>AssetBundle Download Err:</color>" + status.ToString(CultureInfo.InvariantCulture));
        Log.Warn("<color=red>AssetBundle Download Err:</color>" + DescribeUrl(url));
    }

    /// <summary>Host and path only.</summary>
    static string DescribeUrl(string url) => Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.Authority + u.AbsolutePath : "(bad url)";

    // ---- Analytics ----

    public void DownloadAnalyticsEvent(EBundle type, int id)
    {
        if (id == 0) return;
        LogThemes(string.Format(CultureInfo.InvariantCulture, "{0}-{1}-Download-Start", Title(id), type));
    }

    public void DownloadStatusAnalytics(bool available, EBundle type, int id, bool status)
    {
        // Despite its name, a true value suppresses the event; the callers here pass their
        // unavailable flag. Pack id 0 is not logged either.
        if (id == 0 || available) return;
        LogThemes(string.Format(CultureInfo.InvariantCulture, "{0}-{1}-Download-{2}", Title(id), type, status ? "Complete" : "Fail"));
    }

    /// <summary>
    /// Without theme data the title is empty, and the logged value then begins with "-".
    /// </summary>
    static string Title(int id) => GameDataHandler.instance?.staticGameData?.game_themedata is { } c ? c.GetThemeInfo(id).sTitle : "";

    static void LogThemes(string value) => FirebaseAnalyticsManager.Instance?.LogEvent("themes", "Themes", value);
}
