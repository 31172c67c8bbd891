/*
 * Keeps three lists in stored settings as JSON text: buddies, incoming requests and the ids asked
 * at this table. Server arrays go through StoredList.ServerArray into BuddyUserData records, which
 * are merged into or replace a StoredBuddies list, written back and read again. A list is parsed
 * on first use and then served from memory, so a change to a record is lost on the next read
 * unless it is saved. Reading replaces the list object and its records; references taken earlier
 * then point to the old ones.
 */
using System.Text;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.social;

/// <summary>
/// One buddy or request. A null text is "not given": a merge leaves the stored value, and the stored form
/// writes it as an empty text, so it reads back as "".
/// </summary>
public sealed class BuddyUserData
{
    public string? buddyUserName, buddyUserId, buddyProfilePicUrl;
    public int playingCount;
    public bool isOnline;
    public int requestStatus;
    public string? buddyId;

    public string UserId => buddyUserId ?? "";
    public string Name => buddyUserName ?? "";
    public string Picture => buddyProfilePicUrl ?? "";
    public string RelationId => buddyId ?? "";

    /// <summary>
    /// A shallow copy is enough: the fields are texts, numbers and a flag, so the copy shares
    /// nothing that can change.
    /// </summary>
    public BuddyUserData Copy() => (BuddyUserData)MemberwiseClone();

    /// <summary>A server buddy object; each missing key leaves its member unset.</summary>
    public static BuddyUserData FromServer(JsonElement e)
    {
        var b = new BuddyUserData();
        // A non-object still yields a record, with its texts null, so its UserId reads as empty.
        if (e.ValueKind != JsonValueKind.Object) return b;
        b.buddyId = Text(e, "_id");
        b.buddyUserId = Text(e, "_buddyId");
        b.buddyUserName = Text(e, "sName");
        b.buddyProfilePicUrl = Text(e, "sImage");
        // Read as long and clamped, so 3000000000 becomes 2147483647 instead of wrapping to a
        // negative number.
        if (e.Member("nPlayingCount") is { } p && LenientJson.TryWhole(p, out long pc)) b.playingCount = (int)Math.Clamp(pc, int.MinValue, int.MaxValue);
        if (e.Member("eOnlineStatus") is { } o && LenientJson.TryNumber(o, out double on)) b.isOnline = on != 0;
        if (e.Member("eStatus") is { } s && LenientJson.TryWhole(s, out long st)) b.requestStatus = (int)Math.Clamp(st, int.MinValue, int.MaxValue);
        return b;
    }

    static string? Text(JsonElement e, string key) => e.Member(key) is { } v ? LenientJson.Text(v) : null;

    /// <summary>
    /// Goes through Name, UserId and the like, so null becomes an empty text. The keys must match
    /// those in Read, or the value is lost on the next read.
    /// </summary>
    internal void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("buddyUserName", Name);
        w.WriteString("buddyUserId", UserId);
        w.WriteString("buddyProfilePicUrl", Picture);
        w.WriteNumber("playingCount", playingCount);
        w.WriteBoolean("isOnline", isOnline);
        w.WriteNumber("requestStatus", requestStatus);
        w.WriteString("buddyId", RelationId);
        w.WriteEndObject();
    }

    /// <summary>
    /// Stricter than FromServer: a member of the wrong type, or a number that does not fit an int,
    /// falls back to an empty text, 0 or false.
    /// </summary>
    internal static BuddyUserData Read(JsonElement e)
    {
        string T(string k) => e.Member(k) is { ValueKind: JsonValueKind.String } v ? v.GetString() ?? "" : "";
        int N(string k) => e.Member(k) is { ValueKind: JsonValueKind.Number } v && v.TryGetInt32(out int n) ? n : 0;
        return new BuddyUserData
        {
            buddyUserName = T("buddyUserName"), buddyUserId = T("buddyUserId"), buddyProfilePicUrl = T("buddyProfilePicUrl"),
            playingCount = N("playingCount"), isOnline = e.Member("isOnline") is { ValueKind: JsonValueKind.True }, requestStatus = N("requestStatus"),
            buddyId = T("buddyId"),
        };
    }
}

/// <summary>A list kept as one JSON text {"member": [...]} in stored settings.</summary>
static class StoredList
{
    /// <summary>
    /// Blank text, a wrong root or a missing member gives an empty list, and entries that are no
    /// object or for which read returns null are skipped. The document is disposed on return, so
    /// read must take the values out and not keep the JsonElement.
    /// </summary>
    public static List<T> Parse<T>(string text, string member, Func<JsonElement, T?> read) where T : class
    {
        var list = new List<T>();
        if (string.IsNullOrWhiteSpace(text)) return list;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.Member(member) is { ValueKind: JsonValueKind.Array } items)
                foreach (var e in items.EnumerateArray())
                    if (e.ValueKind == JsonValueKind.Object && read(e) is { } x) list.Add(x);
        }
        catch (JsonException) { Log.Warn("Stored " + member + " does not parse; read as empty"); }
        return list;
    }

    public static string Write<T>(IEnumerable<T> items, string member, Action<Utf8JsonWriter, T> write)
    {
        using var ms = new MemoryStream();
        // The writer buffers; leaving its block flushes it, so the bytes are complete before
        // ToArray. No items for "allBuddiesList" gives {"allBuddiesList":[]}.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteStartArray(member);
            foreach (var x in items) write(w, x);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>The records of a server array; anything else gives none.</summary>
    public static List<BuddyUserData> ServerArray(string text)
    {
        var list = new List<BuddyUserData>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Array)
                foreach (var e in doc.RootElement.EnumerateArray()) list.Add(BuddyUserData.FromServer(e));
        }
        catch (JsonException) { Log.Warn("Buddy array does not parse"); }
        return list;
    }
}

/// <summary>A list of buddy records in one stored text, read on first use in each run.</summary>
sealed class StoredBuddies(string member, Func<string> read, Action<string> write)
{
    /// <summary>
    /// Null means not read yet, as opposed to an empty list; List then parses the stored text.
    /// </summary>
    readonly RunLocal<List<BuddyUserData>?> list = new(() => null);

    public List<BuddyUserData> List => list.Value ??= Parse();
    List<BuddyUserData> Parse() => StoredList.Parse(read(), member, BuddyUserData.Read);
    public void Read() => list.Value = Parse();
    public void Save() => write(StoredList.Write(List, member, (w, b) => b.Write(w)));

    public void Reset()
    {
        // The text goes first: if the list was not loaded yet, List parses the emptied text here
        // and not the old one.
        write("");
        List.Clear();
    }
}

/// <summary>Accepted buddies and the requests this player sent that still wait, stored as "allBuddiesListData".</summary>
public static class BuddiesDataHandler
{
    static readonly StoredBuddies store = new("allBuddiesList", () => allBuddiesListDataStr, t => allBuddiesListDataStr = t);

    public static IReadOnlyList<BuddyUserData> allBuddiesList => List;
    static List<BuddyUserData> List => store.List;

    public static string allBuddiesListDataStr { get => GameProperties.allBuddiesListData; set => GameProperties.allBuddiesListData = value; }

    public static void ReadAllBuddiesLocalList() => store.Read();
    public static void SaveBuddiesDataToPrefs() => store.Save();

    /// <summary>
    /// The round trip turns null texts into empty ones and swaps in new records, leaving memory
    /// equal to what a restart would load.
    /// </summary>
    static void SaveAndReadBack()
    {
        SaveBuddiesDataToPrefs();
        ReadAllBuddiesLocalList();
    }

    /// <summary>
    /// Returns the live record: changing it changes the list, but the stored text only after a
    /// save.
    /// </summary>
    public static BuddyUserData? Find(string userId) => List.FirstOrDefault(b => b.UserId == userId);
    /// <summary>
    /// Status 1 is an accepted buddy; 0 is a request still waiting, as
    /// IsPendingBuddyRequestFromList counts it.
    /// </summary>
    public static bool IsBuddy(string userId) => Find(userId) is { requestStatus: 1 };
    public static int Count => List.Count;

    /// <summary>A page of the full list: each entry merged by user id.</summary>
    public static void SetAllBuddiesData(string pageJson)
    {
        var page = StoredList.ServerArray(pageJson);
        // An empty or unreadable page changes nothing. A buddy missing from a page stays in the
        // list, since pages only add or update.
        if (page.Count == 0) return;
        foreach (var b in page) Merge(b);
        SaveAndReadBack();
    }

    public static void AddNewBuddyToList(BuddyUserData b)
    {
        Merge(b);
        SaveBuddiesDataToPrefs();
    }

    /// <summary>
    /// Matches by user id. A null text keeps the stored value, but playingCount, isOnline and
    /// requestStatus have no such mark and are always overwritten, so the caller must fill them.
    /// </summary>
    static void Merge(BuddyUserData b)
    {
        var old = List.FirstOrDefault(x => x.UserId == b.UserId);
        // Adds a copy, so later changes to the caller's record stay out of the list.
        if (old is null) { List.Add(b.Copy()); return; }
        if (b.buddyId is not null) old.buddyId = b.buddyId;
        if (b.buddyUserId is not null) old.buddyUserId = b.buddyUserId;
        if (b.buddyUserName is not null) old.buddyUserName = b.buddyUserName;
        if (b.buddyProfilePicUrl is not null) old.buddyProfilePicUrl = b.buddyProfilePicUrl;
        (old.playingCount, old.isOnline, old.requestStatus) = (b.playingCount, b.isOnline, b.requestStatus);
    }

    /// <summary>
    /// The flag picks which id is compared: true the relation's own id, false the user id.
    /// </summary>
    public static void RemoveBuddyFromList(string id, bool isFrienshipId)
    {
        List.RemoveAll(b => (isFrienshipId ? b.RelationId : b.UserId) == id);
        SaveBuddiesDataToPrefs();
    }

    public static void UpdateBuddyInfo(BuddyUserData b)
    {
        // Unlike Merge, this writes through Name and Picture, so a null text is stored as empty; b
        // should carry both.
        if (Find(b.UserId) is { } old) (old.buddyUserName, old.buddyProfilePicUrl) = (b.Name, b.Picture);
        SaveBuddiesDataToPrefs();
    }

    public static void SetAllBuddiesOfflineStatus()
    {
        foreach (var b in List) b.isOnline = false;
    }

    /// <summary>A page of online buddies; <paramref name="firstPage"/> clears the marks first, so later pages add to them.</summary>
    public static void SetOnlineBuddiesData(string pageJson, bool firstPage = true)
    {
        if (firstPage) SetAllBuddiesOfflineStatus();
        // Page 1 with A, then page 2 with B and firstPage false, leaves both online. Ids that are
        // not in the list are ignored.
        var online = StoredList.ServerArray(pageJson).Select(b => b.UserId).ToHashSet(StringComparer.Ordinal);
        if (online.Count == 0) return;
        foreach (var b in List) if (online.Contains(b.UserId)) b.isOnline = true;
        SortingBuddiesListAsPerOnlineStatus();
        SaveAndReadBack();
    }

    public static void SortingBuddiesListAsPerOnlineStatus()
    {
        // OrderByDescending puts true first and keeps the order within each group. ToList must run
        // before Clear: the query is lazy and would find the list empty.
        var sorted = List.OrderByDescending(b => b.isOnline).ToList();
        List.Clear();
        List.AddRange(sorted);
    }

    public static bool IsPendingBuddyRequestFromList() => List.Any(b => b.requestStatus == 0);

    public static void ResetAllBuddiesLocalDataAndList() => store.Reset();

    /// <summary>Sent requests count against the limit as buddies do.</summary>
    public static bool WithinLimit() => Count < GameProperties.maxBuddiesCount;
}

/// <summary>The requests other players sent to this player, stored as "pendingBuddiesListData".</summary>
public static class PendingBuddiesDataHandler
{
    static readonly StoredBuddies store = new("pendingBuddiesList", () => pendingBuddiesListDataStr, t => pendingBuddiesListDataStr = t);

    public static IReadOnlyList<BuddyUserData> pendingBuddiesList => List;
    static List<BuddyUserData> List => store.List;

    public static string pendingBuddiesListDataStr { get => GameProperties.pendingBuddiesListData; set => GameProperties.pendingBuddiesListData = value; }

    public static void ReadPendingBuddiesLocalList() => store.Read();
    public static void SavePendingBuddiesDataToPrefs() => store.Save();

    public static void SetPendingBuddiesData(string arrayJson)
    {
        // The array is taken as the complete set, so unlike the buddy pages it replaces the list;
        // a request missing from it disappears.
        List.Clear();
        List.AddRange(StoredList.ServerArray(arrayJson));
        SavePendingBuddiesDataToPrefs();
        ReadPendingBuddiesLocalList();
    }

    public static BuddyUserData? Find(string userId) => List.FirstOrDefault(b => b.UserId == userId);

    public static void RemoveBuddyFromPendingBuddiesList(string userId)
    {
        List.RemoveAll(b => b.UserId == userId);
        SavePendingBuddiesDataToPrefs();
    }

    public static void ResetAllPendingBuddiesLocalDataAndList() => store.Reset();
}

/// <summary>The user ids this player sent a buddy request to at the current table, stored as "buddyRequestSentData".</summary>
public static class UserDataManager
{
    const string Member = "buddyRequestsSentList";
    sealed record BuddyRequestSentData(string userId);
    static readonly RunLocal<List<BuddyRequestSentData>?> sent = new(() => null);

    static List<BuddyRequestSentData> Sent => sent.Value ??= ReadBuddyRequestSentData();

    /// <summary>
    /// An entry without a userId text gives null and is skipped by StoredList.Parse.
    /// </summary>
    static List<BuddyRequestSentData> ReadBuddyRequestSentData() => StoredList.Parse(GameProperties.buddyRequestSentData, Member,
        e => e.Member("userId") is { ValueKind: JsonValueKind.String } v ? new BuddyRequestSentData(v.GetString() ?? "") : null);

    static void SaveBuddyRequestSentData() => GameProperties.buddyRequestSentData = StoredList.Write(Sent, Member, (w, s) =>
    {
        w.WriteStartObject();
        w.WriteString("userId", s.userId);
        w.WriteEndObject();
    });

    public static bool IsRequestSent(string userId) => Sent.Any(s => s.userId == userId);

    public static void SetBuddyRequestSentData(string userId)
    {
        // An id is added once, so RemoveBuddyRequestSentData can stop at the first match.
        if (!IsRequestSent(userId)) Sent.Add(new BuddyRequestSentData(userId));
        SaveBuddyRequestSentData();
        sent.Value = ReadBuddyRequestSentData();
    }

    public static void RemoveBuddyRequestSentData(string userId)
    {
        int at = Sent.FindIndex(s => s.userId == userId);
        if (at >= 0) Sent.RemoveAt(at);
        SaveBuddyRequestSentData();
    }

    public static void ResetBuddyRequestSentData()
    {
        // Emptied before Sent is touched: a list not loaded yet is parsed from the cleared text.
        GameProperties.buddyRequestSentData = "";
        Sent.Clear();
    }
}
