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
    /// <summary>Sends an event; <paramref name="parameters"/> are read during the call only (the caller may use the list again after it).</summary>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
    /// <summary>The install's analytics id, or null with a reason (canceled, or the error's text).</summary>
    void GetAnalyticsInstanceId(Action<string?, bool, string?> done);
    event Action<string>? TokenReceived;
    event Action<PushMessage>? MessageReceived;
}

/// <summary>
/// The desktop's analytics library: ready at once, sends nothing off the machine. Each event becomes
/// one line of <see cref="FileName"/> in the data folder, written in order off the caller's thread (names and values only: callers never pass
/// ids, tokens or other secrets as parameters). Push messages come through the push channel it is given
/// (the device's token once registration is on, and each message); <see cref="Deliver"/> and
/// <see cref="DeliverToken"/> play them in as well. A message that comes while nobody listens waits for the first listener.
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

    readonly Push.StandInPushChannel? push;
    readonly object pushGate = new();
    readonly Queue<PushMessage> unheard = new();
    Action<string>? tokenReceived;
    Action<PushMessage>? messageReceived;
    bool registering;

    public DesktopAnalyticsPlatform(Func<IDataFolder?> folder, Push.StandInPushChannel? push = null)
    {
        this.folder = folder;
        this.push = push;
        if (push is not null) push.MessageReceived += Deliver;
    }

    /// <summary>A listener added once registration is on hears the device's token at once.</summary>
    public event Action<string>? TokenReceived
    {
        add
        {
            string? known;
            lock (pushGate)
            {
                tokenReceived += value;
                known = registering ? push?.Token : null;
            }
            if (known is not null) value?.Invoke(known);
        }
        remove { lock (pushGate) tokenReceived -= value; }
    }

    /// <summary>The first listener also hears what came before it.</summary>
    public event Action<PushMessage>? MessageReceived
    {
        add
        {
            PushMessage[] waiting;
            lock (pushGate)
            {
                messageReceived += value;
                waiting = [.. unheard];
                unheard.Clear();
            }
            foreach (var m in waiting) value?.Invoke(m);
        }
        remove { lock (pushGate) messageReceived -= value; }
    }

    public void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> done) => done(AnalyticsDependencyStatus.Available);
    public void SetAnalyticsCollectionEnabled(bool on) => CollectionEnabled = on;
    public void SetSessionTimeoutDuration(TimeSpan timeout) => SessionTimeout = timeout;

    /// <summary>On: the push channel starts listening and the device's token goes to every token listener.</summary>
    public void SetTokenRegistrationOnInitEnabled(bool on)
    {
        if (!on || push is null) return;
        Action<string>? listeners;
        lock (pushGate)
        {
            if (registering) return;
            registering = true;
            listeners = tokenReceived;
        }
        push.Start();
        listeners?.Invoke(push.Token);
    }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (!CollectionEnabled || folder() is not { } f) return;
        // The record is made in a builder kept per thread, the time and the values written into it, and the
        // writer copies it from there: no string is made for it on this thread.
        var entry = (lineBuilder ??= new StringBuilder(256)).Clear();
        // The time formatted by hand: the builder's interpolation boxes it.
        Span<char> time = stackalloc char[40];
        DateTime.UtcNow.TryFormat(time, out int timeLength, "O", CultureInfo.InvariantCulture);
        entry.Append(time[..timeLength]).Append(' ').Append(name);
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            entry.Append(' ').Append(p.Key).Append('=');
            if (p.Value is string text) entry.Append(text);
            else entry.Append(Convert.ToString(p.Value, CultureInfo.InvariantCulture));
        }
        BackgroundLineWriter.Shared.Append(f, FileName, "Analytics events", entry, MaxChars, notWritten ??= NotWritten);
        if (entry.Capacity > 4096) lineBuilder = null;
    }

    [ThreadStatic] static StringBuilder? lineBuilder;

    // One delegate for every record's failure, made at the first record.
    Action<Exception>? notWritten;

    void NotWritten(Exception e) => post(() => Log.Warn($"Analytics record not written ({e.GetType().Name})."));

    public void GetAnalyticsInstanceId(Action<string?, bool, string?> done) => done(instanceId, false, null);

    public void DeliverToken(string token)
    {
        Action<string>? listeners;
        lock (pushGate) listeners = tokenReceived;
        listeners?.Invoke(token);
    }

    public void Deliver(PushMessage message)
    {
        Action<PushMessage>? listeners;
        lock (pushGate)
        {
            listeners = messageReceived;
            if (listeners is null)
            {
                // Kept for the first listener; a device that nobody reads keeps only the latest few.
                unheard.Enqueue(message);
                while (unheard.Count > 16) unheard.Dequeue();
                return;
            }
        }
        listeners(message);
    }
}
