using System.Globalization;
using System.Text;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Analytics;
using Tollaby.Platform.Storage;

namespace Tollaby.core;

/// <summary>One analytics event as it leaves the app.</summary>
public readonly record struct AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters);

/// <summary>Where a push message's data goes when it carries "payLoadId".</summary>
public interface IPushPayloads
{
    void CheckingForPayload(IReadOnlyDictionary<string, string> data);
}

/// <summary>Where a push message's notification goes.</summary>
public interface IPushHandlers
{
    void FireBaseNotification(string title, string body);
}

/// <summary>
/// The one analytics gateway. It sends through the run's analytics library (the desktop stand-in when
/// none is registered), keeps the local event log of text events, and takes the push token and messages.
/// Events raised while the library is not ready are dropped.
/// </summary>
public partial class FirebaseAnalyticsManager : Component
{
    public const string LogFileName = "FirebaseEventsLog.txt";
    public const string LogHeader = "Firebase Events ";
    /// <summary>The event log is a local trace: beyond this it drops its oldest lines.</summary>
    public const int MaxLogChars = 256 * 1024;
    public const int MaxDebugChars = 16382;

    public enum CurrencyType { coins, diamonds }
    public enum CurrencySource { rv_ad, iap, free_gift, win, promo, refer }
    public enum CurrencySpentItem
    {
        undo_omp, undo_comp, add_mission_timer, theme_purchase_coins, theme_purchase_gems, gift_chat_ludo,
        lobby_omp_classic_coins_ludo, lobby_omp_popular_coins_ludo, lobby_omp_corona_coins_ludo,
        lobby_pmp_classic_coins_ludo, lobby_pmp_popular_coins_ludo, lobby_pmp_voice_coins_ludo, gift_chat_snl,
        lobby_omp_coins_snl, lobby_pmp_coins_snl, seven_up_down_entry_amount, dice_purchase_coins, dice_purchase_gems,
    }
    public enum CurrencyPlacement
    {
        rv_button_ludo, offers_ludo, store_normal_ludo, starter_pack_ludo, gift_box_ludo, gift_popup_timer_ludo,
        gift_popup_free_ludo, spin_wheel_ludo, leaderboard_ludo, promo_button_ludo, daily_bonus, daily_bonus_double,
        daily_bonus_extra, theme_unlock, level_up_ludo, comp_result_ludo, comp_result_double_ludo, rush_mode_ludo,
        omp_result_ludo, pmp_result_ludo, pmp_voice_result_ludo, rv_button_snl, offers_snl, store_normal_snl,
        starter_pack_snl, gift_box_snl, gift_popup_timer_snl, gift_popup_free_snl, spin_wheel_snl, leaderboard_snl,
        promo_button_snl, level_up_snl, comp_result_snl, comp_result_double_snl, omp_result_snl, pmp_result_snl,
        level_up_snl_coins, level_up_snl_gems, seven_up_down, pre_starter_pack_snl, referal_earn,
    }

    /// <summary>An ad network's paid-impression value.</summary>
    public readonly record struct AdValue(long ValueMicros, string CurrencyCode, string Precision);

    public static FirebaseAnalyticsManager? Instance { get => Owners.Find<FirebaseAnalyticsManager>(); set => Owners.Set(value); }

    /// <summary>Every event handed to the library, as it was sent (for tests and debug views).</summary>
    static readonly RunLocal<Action<AnalyticsEvent>?> SentInRun = new(() => null);
    public static event Action<AnalyticsEvent>? Sent { add => SentInRun.Value += value; remove => SentInRun.Value -= value; }

    public bool firebaseInitialized;
    public AnalyticsDependencyStatus dependencyStatus = AnalyticsDependencyStatus.UnavailableOther;
    public bool isFCMTokenReceived;
    public string logText = "";
    /// <summary>UTC time of the last write to the event log file.</summary>
    public DateTime timeStamp;

    /// <summary>The data folder holding the event log; the stored-settings folder by default.</summary>
    public IDataFolder? Folder;
    public string path => Path.Combine(DataFolder()?.Root ?? "", LogFileName);

    IAnalyticsPlatform platform = null!;
    Action<Action> onMain = a => a();
    readonly Action<Action> post = MainThread.Poster();
    Action<string>? tokenHandler;
    Action<PushMessage>? messageHandler;

    IDataFolder? DataFolder()
    {
        if (Folder is not null) return Folder;
        try { return EncryptedFileStore.Folder; }
        catch (InvalidOperationException) { return null; }
    }

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        Instance = this;
        platform = Owners.Find<IAnalyticsPlatform>() ?? new DesktopAnalyticsPlatform(DataFolder);
        // Library callbacks from other threads wait for the next frame; one on this thread (the
        // desktop library answers at once) runs now, so no early event is dropped.
        int mainId = mainThreadId = Environment.CurrentManagedThreadId;
        var post = MainThread.Poster();
        onMain = a => { if (Environment.CurrentManagedThreadId == mainId) a(); else post(a); };
        tokenHandler = t => onMain(() => OnTokenReceived(t));
        messageHandler = m => onMain(() => OnMessageReceived(m));
        platform.CheckAndFixDependencies(status => onMain(() => OnDependencies(status)));
    }

    protected override void OnEnable()
    {
        if (platform is not null && messageHandler is not null) platform.MessageReceived += messageHandler;
    }

    protected override void OnDisable()
    {
        if (platform is not null) platform.MessageReceived -= messageHandler;
    }

    protected override void OnDestroy()
    {
        if (platform is not null && isFCMTokenReceived) platform.TokenReceived -= tokenHandler;
        if (Instance == this) Instance = null;
    }

    void OnDependencies(AnalyticsDependencyStatus status)
    {
        if (IsDestroyed) return;
        dependencyStatus = status;
        if (status == AnalyticsDependencyStatus.Available) InitializeFirebase();
        else Log.Error("Could not resolve all Firebase dependencies: " + status);
    }

    void InitializeFirebase()
    {
        Log.Info("Enabling data collection.");
        platform.SetAnalyticsCollectionEnabled(true);
        platform.SetSessionTimeoutDuration(TimeSpan.FromHours(1));
        firebaseInitialized = true;
        platform.SetTokenRegistrationOnInitEnabled(true);
        platform.TokenReceived += tokenHandler;
    }

    // ---- Events ----

    /// <summary>Sends an event without parameters; false when it was dropped (not ready).</summary>
    public bool LogEvent(string eventName)
    {
        if (!firebaseInitialized) return false;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Event Name : {0}", eventName));
        Send(eventName, []);
        return true;
    }

    public void LogEvent(string eventName, string parameterName, string parameterValue)
    {
        if (!firebaseInitialized) return;
        if (Log.Keeps(Log.Level.Info)) Log.Info(Line(eventName, parameterName, parameterValue));
        Send(eventName, parameterName, parameterValue);
        WriteToFile(eventName, parameterName, parameterValue);
    }

    public void LogEvent(string eventName, string parameterName, int parameterValue)
    {
        if (!firebaseInitialized) return;
        if (Log.Keeps(Log.Level.Info)) Log.Info(Line(eventName, parameterName, parameterValue.ToString(CultureInfo.InvariantCulture)));
        Send(eventName, parameterName, parameterValue);
    }

    public void LogEvent(string eventName, params KeyValuePair<string, object>[] parameters)
    {
        if (!firebaseInitialized) return;
        Send(eventName, parameters);
    }

    /// <summary>An ordinary event (no screen view) that leaves the event log file alone.</summary>
    public void LogScreen(string eventName, string parameterName, string parameterValue)
    {
        if (!firebaseInitialized) return;
        if (Log.Keeps(Log.Level.Info)) Log.Info(Line(eventName, parameterName, parameterValue));
        Send(eventName, parameterName, parameterValue);
    }

    public void LogScreen(string eventName, string parameterName, int parameterValue) => LogEvent(eventName, parameterName, parameterValue);

    public void LogEventEarnCurrency(CurrencyType currencyType, long value, CurrencyPlacement placement, CurrencySource source)
    {
        if (Log.Keeps(Log.Level.Info))
            Log.Info(string.Format(CultureInfo.InvariantCulture, "---> EventEarnVirtualCurrency, Currency : {0}, Value : {1}, Placement : {2}, Source : {3}",
                currencyType, value, placement, source));
        if (!firebaseInitialized) return;
        // A win's coins are counted at every paid win: parameters, names and amount without a new object each time.
        var parameters = Parameters(4);
        parameters[0] = new("virtual_currency_name", NameOf(currencyType));
        parameters[1] = new("value", Boxed(value));
        parameters[2] = new("placement", NameOf(placement));
        parameters[3] = new("source", NameOf(source));
        Send("earn_virtual_currency", parameters);
    }

    public void LogEventSpendCurrency(CurrencyType currencyType, long value, CurrencySpentItem itemName)
    {
        if (Log.Keeps(Log.Level.Info))
            Log.Info(string.Format(CultureInfo.InvariantCulture, "---> EventSpendVirtualCurrency, Currency : {0}, Value : {1}, Item : {2}",
                currencyType, value, itemName));
        if (!firebaseInitialized) return;
        Send("spend_virtual_currency", [new("virtual_currency_name", currencyType.ToString()), new("value", value), new("item_name", itemName.ToString())]);
    }

    public void LogPaidAdImpression(AdValue adValue, string adUnitId, string network)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Event Name: paid_ad_impression, ValueMicros: {0}, Precision: {1}, Currency: {2}, AdUnitId:{3}, Network: {4}",
            adValue.ValueMicros, adValue.Precision, adValue.CurrencyCode, adUnitId, network));
        if (!firebaseInitialized) return;
        Send("paid_ad_impression", [new("valuemicros", adValue.ValueMicros), new("currency", adValue.CurrencyCode),
            new("precision", adValue.Precision), new("adunitid", adUnitId), new("network", network)]);
    }

    public void DisplayAnalyticsInstanceId()
    {
        (platform ?? new DesktopAnalyticsPlatform(DataFolder)).GetAnalyticsInstanceId((id, canceled, error) => onMain(() =>
        {
            if (canceled) DebugLog("App instance ID fetch was canceled.");
            else if (error is not null) DebugLog(string.Format(CultureInfo.InvariantCulture, "Encounted an error fetching app instance ID {0}", error));
            else DebugLog(string.Format(CultureInfo.InvariantCulture, "App instance ID: {0}", id));
        }));
    }

    public void DebugLog(string s)
    {
        Log.Info(s);
        logText += s + "\n";
        while (logText.Length > MaxDebugChars)
        {
            int cut = logText.IndexOf('\n');
            logText = cut < 0 || cut + 1 >= logText.Length ? "" : logText[(cut + 1)..];
        }
    }

    static string Line(string name, string parameter, string value) =>
        string.Format(CultureInfo.InvariantCulture, "Event Name : {0}, Parameter Name : {1}, Parameter Value : {2}", name, parameter, value);

    void Send(string name, KeyValuePair<string, object>[] parameters)
    {
        if (!IsKept(parameters))
        {
            platform.LogEvent(name, parameters);
            SentInRun.Value?.Invoke(new AnalyticsEvent(name, parameters));
            return;
        }
        try { platform.LogEvent(name, parameters); }
        finally
        {
            Array.Clear(parameters);
            keptBusy = false;
        }
    }

    void Send(string name, string parameter, object value)
    {
        var parameters = Parameters(1);
        parameters[0] = new(parameter, value);
        Send(name, parameters);
    }

    /// <summary>
    /// Room for an event's parameters: on the main thread with nothing listening, an array kept for that many,
    /// as the library reads the array during its call only. A listener keeps what it is handed, so with one
    /// (and on another thread, or inside the call) the array is new. Fill it and send it at once.
    /// </summary>
    KeyValuePair<string, object>[] Parameters(int count)
    {
        if (count < 1 || count > keptParameters.Length || keptBusy || SentInRun.Value is not null || Environment.CurrentManagedThreadId != mainThreadId)
            return new KeyValuePair<string, object>[count];
        keptBusy = true;
        return keptParameters[count - 1];
    }

    bool IsKept(KeyValuePair<string, object>[] parameters) =>
        parameters.Length >= 1 && parameters.Length <= keptParameters.Length && ReferenceEquals(parameters, keptParameters[parameters.Length - 1]);

    readonly KeyValuePair<string, object>[][] keptParameters = [new KeyValuePair<string, object>[1], new KeyValuePair<string, object>[2],
        new KeyValuePair<string, object>[3], new KeyValuePair<string, object>[4]];
    bool keptBusy;

    // An enum value's name (as ToString gives it) without boxing the value each time.
    static string NameOf<T>(T value) where T : struct, Enum
    {
        var names = EnumNames<T>.ByValue;
        int i = System.Runtime.CompilerServices.Unsafe.SizeOf<T>() == sizeof(int) ? System.Runtime.CompilerServices.Unsafe.As<T, int>(ref value) : -1;
        return (uint)i < (uint)names.Length ? names[i] : value.ToString();
    }

    static class EnumNames<T> where T : struct, Enum
    {
        // By value, for an enum numbered 0, 1, 2, ... in order, as the event enums are; any other is named as it comes.
        internal static readonly string[] ByValue = Names();

        static string[] Names()
        {
            var values = Enum.GetValues<T>();
            var names = new string[values.Length];
            for (int i = 0; i < values.Length; i++)
            {
                if (Convert.ToInt64(values[i], CultureInfo.InvariantCulture) != i) return [];
                names[i] = values[i].ToString();
            }
            return names;
        }
    }

    // Amounts up to this many coins are boxed once; a boxed number cannot change, so one box serves every event.
    const int BoxedAmounts = 4096;
    static readonly object?[] boxedAmounts = new object?[BoxedAmounts + 1];

    static object Boxed(long value) =>
        value is >= 0 and <= BoxedAmounts ? boxedAmounts[value] ??= value : value;

    int mainThreadId = -1;

    void WriteToFile(string name, string parameter, string value)
    {
        timeStamp = DateTime.UtcNow;
        // The disk is left to the writer's worker so no frame waits on it; the event itself has been sent,
        // the file is only a local trace.
        if (DataFolder() is not { } folder) return;
        // The stamp and the event's line written into a builder kept per thread, which the writer copies
        // from: no string is made for the line.
        var entry = (entryBuilder ??= new StringBuilder(256)).Clear().Append("# [");
        // The stamp in the culture's general form, formatted by hand: the builder's interpolation boxes it.
        Span<char> stamp = stackalloc char[128];
        if (timeStamp.TryFormat(stamp, out int stampLength, default, CultureInfo.CurrentCulture)) entry.Append(stamp[..stampLength]);
        else entry.Append(timeStamp.ToString(CultureInfo.CurrentCulture));
        entry.Append("]: Event Name : ").Append(name).Append(", Parameter Name : ").Append(parameter).Append(", Parameter Value : ").Append(value);
        BackgroundLineWriter.Shared.Append(folder, LogFileName, LogHeader, entry, MaxLogChars, notWritten ??= NotWritten);
        if (entry.Capacity > 4096) entryBuilder = null;
    }

    [ThreadStatic] static StringBuilder? entryBuilder;

    // One delegate for every line's failure, made at the first line.
    Action<Exception>? notWritten;

    void NotWritten(Exception e) => post(() => Log.Warn($"Event log not written ({e.GetType().Name})."));

    // ---- Push ----

    void OnTokenReceived(string token)
    {
        isFCMTokenReceived = true;
        GameProperties.FCMDeviceToken = token;
    }

    void OnMessageReceived(PushMessage message)
    {
        if (message.Data.Count > 0 && message.Data.ContainsKey("payLoadId")) Owners.Get<IPushPayloads>().CheckingForPayload(message.Data);
        if (message.HasNotification) Owners.Get<IPushHandlers>().FireBaseNotification(message.NotificationTitle ?? "", message.NotificationBody ?? "");
    }
}
