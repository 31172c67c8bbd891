using System.Globalization;
using System.Text;
using Tollaby.Platform.Storage;

namespace Tollaby.Platform.Analytics;

/// <summary>The outcome of the analytics library's dependency check.</summary>
public enum AnalyticsDependencyStatus { Available, UnavailableDisabled, UnavailableMissing, UnavailableUpdateRequired, UnavailableOther }

/// <summary>A push message: its data map and, when it has one, the notification's title and body.</summary>
public sealed record PushMessage(IReadOnlyDictionary<string, string> Data, string? NotificationTitle = null, string? NotificationBody = null)
{
    public bool HasNotification => NotificationTitle is not null || NotificationBody is not null;
}

/// <summary>The analytics and push library as the app's analytics gateway uses it.</summary>
public interface IAnalyticsPlatform
{
    /// <summary>Checks the library can run; <paramref name="done"/> may come on another thread.</summary>
    void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> done);
    void SetAnalyticsCollectionEnabled(bool on);
    void SetSessionTimeoutDuration(TimeSpan timeout);
    void SetTokenRegistrationOnInitEnabled(bool on);
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
    /// <summary>The install's analytics id, or null with a reason (canceled, or the error's text).</summary>
    void GetAnalyticsInstanceId(Action<string?, bool, string?> done);
    event Action<string>? TokenReceived;
    event Action<PushMessage>? MessageReceived;
}

/// <summary>
/// The desktop's analytics library: ready at once, sends nothing off the machine. Each event becomes
/// one line of <see cref="FileName"/> in the data folder, written in order off the caller's thread (names and values only: callers never pass
/// ids, tokens or other secrets as parameters). There are no pushes on the desktop; <see cref="Deliver"/>
/// and <see cref="DeliverToken"/> play them in.
/// </summary>
public sealed class DesktopAnalyticsPlatform : IAnalyticsPlatform
{
    public const string FileName = "AnalyticsSent.log";
    public const int MaxChars = 256 * 1024;

    readonly Func<IDataFolder?> folder;
    readonly string instanceId = Guid.NewGuid().ToString("N");

    public bool CollectionEnabled { get; private set; }
    public TimeSpan SessionTimeout { get; private set; }

    // The record is written off the frame; a refused write is reported in the run that sent it.
    readonly Action<Action> post = Tollaby.Engine.MainThread.Poster();

    public DesktopAnalyticsPlatform(Func<IDataFolder?> folder) => this.folder = folder;

    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;

    public void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> done) => done(AnalyticsDependencyStatus.Available);
    public void SetAnalyticsCollectionEnabled(bool on) => CollectionEnabled = on;
    public void SetSessionTimeoutDuration(TimeSpan timeout) => SessionTimeout = timeout;
    public void SetTokenRegistrationOnInitEnabled(bool on) { }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (!CollectionEnabled || folder() is not { } f) return;
        var entry = new StringBuilder(64).Append(DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)).Append(' ').Append(name);
        foreach (var p in parameters)
            entry.Append(' ').Append(p.Key).Append('=').Append(Convert.ToString(p.Value, CultureInfo.InvariantCulture));
        BackgroundLineWriter.Shared.Append(f, FileName, "Analytics events", entry.ToString(), MaxChars, notWritten ??= NotWritten);
    }

    // One delegate for every record's failure, made at the first record.
    Action<Exception>? notWritten;

    void NotWritten(Exception e) => post(() => Log.Warn($"Analytics record not written ({e.GetType().Name})."));

    public void GetAnalyticsInstanceId(Action<string?, bool, string?> done) => done(instanceId, false, null);

    public void DeliverToken(string token) => TokenReceived?.Invoke(token);
    public void Deliver(PushMessage message) => MessageReceived?.Invoke(message);
}
