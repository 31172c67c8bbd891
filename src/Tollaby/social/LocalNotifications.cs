using System.Text.Json;
using System.Text.Json.Serialization;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Storage;

namespace Tollaby.social;

/// <summary>One scheduled notice: what it says, where it goes and when it fires (UTC).</summary>
public sealed class LocalNotice
{
    public int id { get; set; }
    public string title { get; set; } = "";
    public string text { get; set; } = "";
    public string channel { get; set; } = "";
    public string smallIcon { get; set; } = "";
    public string largeIcon { get; set; } = "";
    public DateTime fireUtc { get; set; }
    /// <summary>Days between repeats; 0 fires once.</summary>
    public int repeatDays { get; set; }
    public bool delivered { get; set; }
}

public enum NotificationStatus { Unknown = 0, Scheduled = 1, Delivered = 2 }

/// <summary>A channel notices are posted on (shown in the system's notification settings on phones).</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);

/// <summary>
/// The device's local notifications: a scheduled set that survives a restart, delivered once their
/// time has come.
/// </summary>
public interface INotificationScheduler
{
    void RegisterChannel(NotificationChannel channel);
    IReadOnlyList<NotificationChannel> Channels { get; }
    /// <summary>Schedules a notice; an id of 0 takes a fresh one. Returns the id.</summary>
    int Schedule(LocalNotice notice);
    NotificationStatus Status(int id);
    /// <summary>Drops every scheduled and delivered notice.</summary>
    void CancelAll();
    /// <summary>Marks the notices due at <paramref name="utcNow"/> delivered and returns them (a repeating one moves on).</summary>
    IReadOnlyList<LocalNotice> DeliverDue(DateTime utcNow);
    IReadOnlyList<LocalNotice> All { get; }
}

/// <summary>
/// Keeps the set in the data folder as JSON, so notices that come due while the app is closed are
/// known at the next start. A file that does not read is treated as an empty set.
/// </summary>
public sealed class LocalNotificationScheduler : INotificationScheduler
{
    public const string FileName = "Notifications/scheduled.json";
    /// <summary>A guard against a hand-edited file that would take a long time to read.</summary>
    const int MaxNotices = 256;

    static readonly JsonSerializerOptions Json = new() { DefaultIgnoreCondition = JsonIgnoreCondition.Never, TypeInfoResolver = NoticeJson.Default };

    readonly IDataFolder? folder;
    readonly List<LocalNotice> notices;
    readonly List<NotificationChannel> channels = [];

    public LocalNotificationScheduler(IDataFolder? folder)
    {
        this.folder = folder;
        notices = Load(folder);
    }

    public IReadOnlyList<LocalNotice> All => notices;
    public IReadOnlyList<NotificationChannel> Channels => channels;

    public void RegisterChannel(NotificationChannel channel)
    {
        channels.RemoveAll(c => c.Id == channel.Id);
        channels.Add(channel);
    }

    public int Schedule(LocalNotice notice)
    {
        if (notices.Count >= MaxNotices) notices.RemoveAt(0);
        if (notice.id == 0) notice.id = FreshId();
        // A notice with the same id replaces the older one, as on phones.
        notices.RemoveAll(n => n.id == notice.id);
        notice.delivered = false;
        notices.Add(notice);
        Save();
        return notice.id;
    }

    public NotificationStatus Status(int id)
    {
        var n = notices.FirstOrDefault(x => x.id == id);
        return n is null ? NotificationStatus.Unknown : n.delivered ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    public void CancelAll()
    {
        if (notices.Count == 0) return;
        notices.Clear();
        Save();
    }

    public IReadOnlyList<LocalNotice> DeliverDue(DateTime utcNow)
    {
        List<LocalNotice>? due = null;
        foreach (var n in notices)
        {
            if (n.delivered && n.repeatDays <= 0) continue;
            if (n.fireUtc > utcNow) continue;
            (due ??= []).Add(n);
            n.delivered = true;
            // A repeating notice shows once for the times it missed and waits for its next one.
            if (n.repeatDays > 0)
                while (n.fireUtc <= utcNow) n.fireUtc = n.fireUtc.AddDays(n.repeatDays);
        }
        if (due is null) return [];
        Save();
        return due;
    }

    int FreshId()
    {
        int id = 1;
        while (notices.Any(n => n.id == id)) id++;
        return id;
    }

    void Save()
    {
        if (folder is null) return;
        try
        {
            folder.CreateDirectory(Path.GetDirectoryName(FileName)!);
            folder.WriteAllText(FileName, JsonSerializer.Serialize(notices, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("LocalNotificationScheduler: not saved: " + e.Message);
        }
    }

    static List<LocalNotice> Load(IDataFolder? folder)
    {
        if (folder is null || !folder.Exists(FileName)) return [];
        try
        {
            var list = JsonSerializer.Deserialize<List<LocalNotice>>(folder.ReadAllText(FileName), Json) ?? [];
            // Only whole records with a usable id and time come back.
            var kept = list.Where(n => n is { id: > 0, title: not null, text: not null, channel: not null, repeatDays: >= 0 and <= 366 })
                .Take(MaxNotices).ToList();
            foreach (var n in kept)
                n.fireUtc = n.fireUtc.Kind == DateTimeKind.Local ? n.fireUtc.ToUniversalTime() : DateTime.SpecifyKind(n.fireUtc, DateTimeKind.Utc);
            return kept;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warn("LocalNotificationScheduler: the stored set did not read: " + e.Message);
            return [];
        }
    }
}

[JsonSerializable(typeof(List<LocalNotice>))]
sealed partial class NoticeJson : JsonSerializerContext;
