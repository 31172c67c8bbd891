using Tollaby.Engine;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tollaby.Platform;
using Tollaby.Platform.Storage;

namespace Tollaby.core;

/// <summary>The stored no-ads flag's writes as the screens that follow it see them (the app registers the owner).</summary>
public interface INoAdsChanges
{
    /// <summary>Raised after every write of <see cref="GameProperties.NO_ADS"/>, changed or not.</summary>
    event Action? noAdsValueChanged;
    void RaiseNoAdsValueChanged();
}

/// <summary>The run's owner of the no-ads flag's writes.</summary>
public sealed class NoAdsChanges : INoAdsChanges
{
    public event Action? noAdsValueChanged;
    public void RaiseNoAdsValueChanged() => noAdsValueChanged?.Invoke();
}

/// <summary>
/// The one facade over the stored settings. It keeps no copy of any value: every read asks the
/// store (which answers from memory, the catalogue's keys from the key's cell) and every write goes
/// to it at once; the engine flushes.
/// </summary>
public static partial class GameProperties
{
    static readonly RunLocal<ISettingsStore?> storeInRun = new(() => default);
    static ISettingsStore? store { get => storeInRun.Value; set => storeInRun.Value = value; }
    static readonly RunLocal<IProtectedStore?> credentialsInRun = new(() => default);
    static IProtectedStore? credentials { get => credentialsInRun.Value; set => credentialsInRun.Value = value; }

    /// <summary>Wires the facade to its stores; the encrypted files live under <paramref name="files"/>.</summary>
    public static void Init(ISettingsStore settings, IProtectedStore protectedStore, IDataFolder files)
    {
        store = settings ?? throw new ArgumentNullException(nameof(settings));
        credentials = protectedStore ?? throw new ArgumentNullException(nameof(protectedStore));
        EncryptedFileStore.Folder = files ?? throw new ArgumentNullException(nameof(files));
        isValidationRequiredForWebRequest = false;
        dLastTableTimeStamp = null;
        LMP_Bots = null;
        BOARDCHOOSEN_LASTIME = "BoardChoosenLastTime";
    }

    static ISettingsStore Store =>
        store ?? throw new InvalidOperationException("GameProperties.Init has not been called.");

    static IProtectedStore Credentials =>
        credentials ?? throw new InvalidOperationException("GameProperties.Init has not been called.");

    // ---- The run's clocks ----

    /// <summary>Server-corrected UTC now.</summary>
    public static DateTime ServerUtcNow() => Owners.Get<IServerClock>().ServerUtcNow();

    /// <summary>The device's own UTC clock.</summary>
    public static DateTime DeviceUtcNow() => Owners.Get<IDeviceClock>().DeviceUtcNow();

    /// <summary>The running app's full version text ("major.minor.store.code").</summary>
    public static string RunningVersion() => Owners.Get<IDeviceClock>().RunningVersion();

    public static bool IsLowerEndForLanguageSelection() => Owners.Get<IDeviceClock>().IsLowerEndForLanguageSelection();

    /// <summary>
    /// The blocked-users text used while "blockedUserData" is missing, and the one every table starts from:
    /// one entry per seat turn id of the online tables (1 to 4), both blocks off. The block operations
    /// change only entries that exist.
    /// </summary>
    public static string DefaultBlockedUserData() => "{\"blockedUserDataList\":["
        + string.Join(",", Enumerable.Range(1, 4).Select(t => "{\"turnId\":" + t + ",\"isChatBlocked\":false,\"isGiftBlocked\":false}")) + "]}";

    // ---- Facade members ----

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>A text under a key outside the catalogue (keys of older app versions).</summary>
    internal static string ReadPlainText(string key) => Store.GetString(key, "");

    /// <summary>A text under a key outside the catalogue (countdown end times).</summary>
    internal static void WritePlainText(string key, string value) => Store.SetString(key, value);

    /// <summary>An integer under a key outside the catalogue (keys of older app versions); 0 unless told when missing.</summary>
    internal static int ReadPlainInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    /// <summary>An integer under a key outside the catalogue (the local and online win counts of the result).</summary>
    internal static void WritePlainInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>The kind of value a key holds, null when missing (conversions of older keys).</summary>
    internal static SettingKind? KindOfKey(string key) => Store.KindOf(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    // ---- Run-time members and constants ----

    static readonly RunLocal<bool> isValidationRequiredForWebRequestInRun = new(() => default);
    public static bool isValidationRequiredForWebRequest { get => isValidationRequiredForWebRequestInRun.Value; set => isValidationRequiredForWebRequestInRun.Value = value; }
    static readonly RunLocal<string?> dLastTableTimeStampInRun = new(() => default);
    public static string? dLastTableTimeStamp { get => dLastTableTimeStampInRun.Value; set => dLastTableTimeStampInRun.Value = value; }
    static readonly RunLocal<int[]?> LMP_BotsInRun = new(() => default);
    public static int[]? LMP_Bots { get => LMP_BotsInRun.Value; set => LMP_BotsInRun.Value = value; }
    static readonly RunLocal<string> BOARDCHOOSEN_LASTIMEInRun = new(() => "BoardChoosenLastTime");
    public static string BOARDCHOOSEN_LASTIME { get => BOARDCHOOSEN_LASTIMEInRun.Value; set => BOARDCHOOSEN_LASTIMEInRun.Value = value; }

    public static int nDevice => 2;
    public static string ShareText => "I am playing Tollaby! This game is awesome! You should try it! Install: \n";

    // ---- Properties with side effects or key rules ----

    public static int NO_ADS
    {
        get => Store.GetInt("NO_ADS", 0);
        set
        {
            Store.SetInt("NO_ADS", value);
            Owners.Get<INoAdsChanges>().RaiseNoAdsValueChanged();
        }
    }

    public static int pGemsVideoBadgeValue
    {
        get => Store.GetInt("gemsVideoBadgeVal", 0);
        set
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "pGemsVideoBadgeValue Value Set : {0}", value));
            Store.SetInt("gemsVideoBadgeVal", value);
        }
    }

    public static int LangugeCode
    {
        get => IsLowerEndForLanguageSelection() ? 0 : Store.GetInt("LangugeCode", 0);
        set => Store.SetInt("LangugeCode", value);
    }

    public static int Language_Panel_Flag
    {
        get => IsLowerEndForLanguageSelection() ? 1 : Store.GetInt(VersionKey("Language_Panel_Flag_"), 0);
        set => Store.SetInt(VersionKey("Language_Panel_Flag_"), value);
    }

    public static bool isStarRatingShown
    {
        get => ReadFlag(VersionKey("isStarRatingShown_"));
        set => WriteFlag(VersionKey("isStarRatingShown_"), value);
    }

    public static int wonGamesForRatingCount
    {
        get => Store.GetInt(VersionKey("wonGamesForRatingCount_"), 0);
        set => Store.SetInt(VersionKey("wonGamesForRatingCount_"), value);
    }

    public static int BoardChoosenLastTime
    {
        get => Store.GetInt(BOARDCHOOSEN_LASTIME, 1);
        set => Store.SetInt(BOARDCHOOSEN_LASTIME, value);
    }

    public static string blockedUserData
    {
        get => Store.GetString("blockedUserData", DefaultBlockedUserData());
        set => Store.SetString("blockedUserData", value);
    }

    /// <summary>True on the first read after an install or update, then false.</summary>
    public static bool IS_NEW_INSTALL => CompareAndStore("APP_VERSION");

    public static bool IsNewInstallCheckForDeepLink => CompareAndStore("IsNewInstallCheckForDeepLink");

    public static bool HasKeyNoAdsLMPLastShownCounter => Store.HasKey("NALMPLSC");

    public static InHouseAdLastShownDTData InHouseAdLastShownDTData
    {
        get
        {
            var text = Store.GetString("ihalsdtd", "");
            if (text.Length == 0) return new InHouseAdLastShownDTData();
            try
            {
                var record = JsonSerializer.Deserialize<InHouseAdLastShownDTData>(text, Json);
                if (record is null) return new InHouseAdLastShownDTData();
                record.lastShownDTData ??= new();
                return record;
            }
            catch (JsonException)
            {
                Log.Warn("Stored record ihalsdtd is not readable; reading it as empty.");
                return new InHouseAdLastShownDTData();
            }
        }
        set => Store.SetString("ihalsdtd", JsonSerializer.Serialize(value, Json));
    }

    /// <summary>
    /// The cached remote configuration, or null when no filled record is on disk (a default
    /// written for a missing file does not count).
    /// </summary>
    public static StaticGameData? STATIC_GAME_DATA
    {
        get => EncryptedFileStore.GetFile(StaticGameDataFileName, new StaticGameData(), acceptUnfilled: false);
        set => EncryptedFileStore.SetFile(StaticGameDataFileName, value ?? new StaticGameData());
    }

    public static string StaticGameDataFileName => "STATIC_GAME_DATA_" + RunningVersion();

    // ---- Team-up names ----

    static string TeamUpKey(int seat) =>
        LMP_GAME_MODE != 0 ? "P_NAME_" + Num(seat) + "_TEAMUP" : "P_NAME_" + Num(seat);

    static string ReadTeamUpName(int seat) => Store.GetString(TeamUpKey(seat), "Player " + Num(seat));
    static void WriteTeamUpName(int seat, string value) => Store.SetString(TeamUpKey(seat), value);

    public static string P_NAME_1 { get => ReadTeamUpName(1); set => WriteTeamUpName(1, value); }
    public static string P_NAME_2 { get => ReadTeamUpName(2); set => WriteTeamUpName(2, value); }
    public static string P_NAME_3 { get => ReadTeamUpName(3); set => WriteTeamUpName(3, value); }
    public static string P_NAME_4 { get => ReadTeamUpName(4); set => WriteTeamUpName(4, value); }
    public static string P_NAME_5 { get => ReadTeamUpName(5); set => WriteTeamUpName(5, value); }
    public static string P_NAME_6 { get => ReadTeamUpName(6); set => WriteTeamUpName(6, value); }

    /// <summary>The individual name of a seat, "Player n" when missing or empty.</summary>
    public static string P_Name(int playerCount)
    {
        var name = Store.GetString("P_NAME_" + Num(playerCount), "");
        return string.IsNullOrEmpty(name) ? "Player " + Num(playerCount) : name;
    }

    public static void P_Name(int playerCount, string playerName) =>
        Store.SetString("P_NAME_" + Num(playerCount), playerName);

    // ---- Credentials ----

    public static string FB_ACCESS_TOKEN
    {
        get => ReadCredential("FB_ACCESS_TOKEN");
        set => WriteCredential("FB_ACCESS_TOKEN", value);
    }

    /// <summary>The game server's session token, kept in the protected store.</summary>
    public static class AuthToken
    {
        public static void SetValue(string value) => WriteCredential("AuthToken", value);
        public static string GetValue() => ReadCredential("AuthToken");
        public static void DeleteKey()
        {
            Credentials.Delete("AuthToken");
            RemovePlainCopy("AuthToken");
        }
    }

    /// <summary>The id of the online table joined last.</summary>
    public static class LastTableId
    {
        public static void SetValue(string value) => Store.SetString("LastTableId", value);
        public static string GetValue() => Store.GetString("LastTableId", "");
        public static void DeleteKey() => Store.DeleteKey("LastTableId");
    }

    static string ReadCredential(string name)
    {
        if (Store.HasKey(name))
        {
            // Left in the plain store by an earlier install: move it, unless a newer one is already protected.
            var old = Store.GetString(name, "");
            if (old.Length > 0 && Credentials.Get(name) is null) Credentials.Set(name, old);
            RemovePlainCopy(name);
            Log.Info($"Moved {name} from the plain settings into the protected store.");
        }
        return Credentials.Get(name) ?? "";
    }

    static void WriteCredential(string name, string value)
    {
        Credentials.Set(name, value ?? "");
        RemovePlainCopy(name);
    }

    static void RemovePlainCopy(string name)
    {
        if (!Store.HasKey(name)) return;
        Store.DeleteKey(name);
        // A secret must not wait on disk in the plain file for the next frame's flush.
        Store.Save();
    }

    // ---- Family helpers ----

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, TypeInfoResolver = StoredJson.Default };

    /// <summary>The stored JSON records; a list setting's wrapper (SettingsCatalogue.tsv) belongs here too.</summary>
    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(InHouseAdLastShownDTData))]
    [JsonSerializable(typeof(CollectedThemes))]
    [JsonSerializable(typeof(DownloadedBoard))]
    [JsonSerializable(typeof(DownloadedDice))]
    [JsonSerializable(typeof(DownloadedPreview))]
    [JsonSerializable(typeof(DownloadedSmallThumbnail))]
    [JsonSerializable(typeof(DownloadedThumbnail))]
    sealed partial class StoredJson : JsonSerializerContext;

    static readonly Func<DateTime> MinimumDate = static () => DateTime.MinValue;

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    static string VersionKey(string prefix) => prefix + RunningVersion();

    /// <summary>
    /// A key read many times a frame (the theme on every hop and roll) with the cell it found in the
    /// store read last. The cell always holds the store's current value, so nothing read from it is
    /// stale; another store (a run begun again, another test's run) finds its own cell.
    /// </summary>
    sealed class SettingKey(string key)
    {
        readonly string key = key;
        Bound? bound;

        // Published whole, so a reader never pairs one store with another's cell.
        sealed class Bound(ISettingsStore store, SettingCell cell)
        {
            public readonly ISettingsStore Store = store;
            public readonly SettingCell Cell = cell;
        }

        public SettingCell In(ISettingsStore store)
        {
            var b = Volatile.Read(ref bound);
            if (b is not null && ReferenceEquals(b.Store, store)) return b.Cell;
            var cell = store.Cell(key);
            Volatile.Write(ref bound, new Bound(store, cell));
            return cell;
        }
    }

    static SettingCell CellOf(SettingKey key) => key.In(Store);

    static bool ReadFlag(string key) => Store.GetInt(key, 0) == 1;
    static void WriteFlag(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    // A missing key (or one holding no text) reads as the default without scrambling it first.
    static bool HoldsNoText(string key, string text) => text.Length == 0 && Store.KindOf(key) != SettingKind.Text;

    static int ReadScrambledInt(string key, int defaultValue)
    {
        var text = Store.GetString(key, "");
        return HoldsNoText(key, text) ? defaultValue : DecryptionScript.DecryptionToInt(text);
    }

    static string ReadScrambledText(string key, int defaultValue)
    {
        var text = Store.GetString(key, "");
        return HoldsNoText(key, text) ? ScrambledDefault(defaultValue) : text;
    }

    // A default's scrambled text, made once: reading a missing count makes no text.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> ScrambledDefaults = new();

    static string ScrambledDefault(int value) => ScrambledDefaults.GetOrAdd(value, static v => EncryptionScript.EncryptionInt(v));

    static void WriteScrambledInt(string key, int value)
    {
        var ahead = scrambledAheadInRun.Value;
        ref var drawn = ref ahead.Count == 0 ? ref System.Runtime.CompilerServices.Unsafe.NullRef<ScrambledAhead>()
            : ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(ahead, key);
        Store.SetString(key, System.Runtime.CompilerServices.Unsafe.IsNullRef(ref drawn) ? EncryptionScript.EncryptionInt(value) : drawn.Take(value));
    }

    // Texts scrambled ahead by key, for a value a coming frame that must make nothing writes (a win's coins).
    static readonly RunLocal<Dictionary<string, ScrambledAhead>> scrambledAheadInRun = new(() => new(StringComparer.Ordinal));

    /// <summary>
    /// Scrambles now the value the stored number <paramref name="key"/> is expected to take next: writing that
    /// value then stores this text (once); any other value is scrambled as it is written.
    /// </summary>
    public static void DrawScrambledAhead(string key, int next) =>
        System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(scrambledAheadInRun.Value, key, out _).Draw(next);

    static string FormatDateTime(DateTime value) => AppCulture.FormatDateTime(value);

    static DateTime ReadDateTime(string key, Func<DateTime> seed)
    {
        var text = Store.GetString(key, "");
        if (text.Length == 0)
        {
            text = FormatDateTime(seed());
            Store.SetString(key, text);
        }
        return AppCulture.TryParseDateTime(text, out var value) ? value : DateTime.MinValue;
    }

    static void WriteDateTime(string key, DateTime value) => Store.SetString(key, FormatDateTime(value));

    static List<TItem> ReadList<TWrapper, TItem>(string key, Func<TWrapper, List<TItem>?> member)
        where TWrapper : class
    {
        var text = Store.GetString(key, "");
        if (text.Length == 0) return new List<TItem>();
        try
        {
            var wrapper = JsonSerializer.Deserialize<TWrapper>(text, Json);
            return wrapper is null ? new List<TItem>() : new List<TItem>(member(wrapper) ?? new List<TItem>());
        }
        catch (JsonException)
        {
            Log.Warn($"Stored list {key} is not readable; reading it as empty.");
            return new List<TItem>();
        }
    }

    static void WriteList<TWrapper>(string key, TWrapper wrapper) =>
        Store.SetString(key, JsonSerializer.Serialize(wrapper, Json));

    static bool CompareAndStore(string key)
    {
        var stored = Store.GetString(key, "");
        var running = RunningVersion();
        Store.SetString(key, running);
        return !string.Equals(stored, running, StringComparison.Ordinal);
    }
}
