using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Storage;

namespace Tollaby.toolkit;

/// <summary>One analytics event as it leaves the app.</summary>
public readonly record struct AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters);

/// <summary>
/// The analytics gateway. This build has no analytics platform: it is ready at once, sent events
/// go to <see cref="Sent"/> (and the log), and text events are also written to the event log file.
/// </summary>
public partial class FirebaseAnalyticsManager : Component
{
    public const string LogFileName = "FirebaseEventsLog.txt";

    public static FirebaseAnalyticsManager? Instance { get => Owners.Find<FirebaseAnalyticsManager>(); set => Owners.Set(value); }

    /// <summary>Where sent events go; the platform sink of this build.</summary>
    static readonly RunLocal<Action<AnalyticsEvent>?> SentInRun = new(() => null);
    public static event Action<AnalyticsEvent>? Sent { add => SentInRun.Value += value; remove => SentInRun.Value -= value; }

    public bool firebaseInitialized;

    /// <summary>The data folder holding the event log; the stored-settings folder by default.</summary>
    public IDataFolder? Folder;

    /// <summary>UTC time of the last write to the event log file.</summary>
    public DateTime timeStamp;

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        Instance = this;
        firebaseInitialized = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void LogEvent(string eventName)
    {
        if (!firebaseInitialized) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Event Name : {0}", eventName));
        Send(eventName, []);
    }

    public void LogEvent(string eventName, string parameterName, string parameterValue)
    {
        if (!firebaseInitialized) return;
        string line = Line(eventName, parameterName, parameterValue);
        Log.Info(line);
        Send(eventName, [new(parameterName, parameterValue)]);
        WriteToFile(line);
    }

    public void LogEvent(string eventName, string parameterName, int parameterValue)
    {
        if (!firebaseInitialized) return;
        Log.Info(Line(eventName, parameterName, parameterValue.ToString(CultureInfo.InvariantCulture)));
        Send(eventName, [new(parameterName, parameterValue)]);
    }

    public void LogEvent(string eventName, params KeyValuePair<string, object>[] parameters)
    {
        if (!firebaseInitialized) return;
        Send(eventName, parameters);
    }

    static string Line(string name, string parameter, string value) =>
        string.Format(CultureInfo.InvariantCulture, "Event Name : {0}, Parameter Name : {1}, Parameter Value : {2}", name, parameter, value);

    static void Send(string name, KeyValuePair<string, object>[] parameters) =>
        SentInRun.Value?.Invoke(new AnalyticsEvent(name, parameters));

    void WriteToFile(string eventLog)
    {
        timeStamp = DateTime.UtcNow;
        string entry = "# [" + timeStamp.ToString(CultureInfo.CurrentCulture) + "]: " + eventLog + Environment.NewLine;
        try
        {
            var folder = Folder ?? EncryptedFileStore.Folder;
            if (!folder.Exists(LogFileName)) folder.AppendAllText(LogFileName, "Firebase Events " + Environment.NewLine + entry);
            else folder.AppendAllText(LogFileName, entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The event itself has been sent; the file is only a local trace.
            Log.Warn($"Event log not written ({e.GetType().Name}).");
        }
    }
}
