/*
 * Forwards calls unchanged to the currency sync and keeps no currency state here: instance members
 * go through the hub's Currency object, while constants and static members go to the CurrencySync
 * class and so can be used without a hub instance.
 */
using System.Collections;
using System.Text.Json;
using Tollaby.Engine;
using Tollaby.Platform.Socket;

namespace Tollaby.net;

// The currency sync's entry points, as the app calls them on the hub.
public partial class MySocketManager
{
    /// <summary>
    /// Both accessors reach the sync's own value, so a write here is what the sync reads next; a
    /// separate copy in the hub could drift from it.
    /// </summary>
    public int is4in1AlreadyCalled { get => Currency.is4in1AlreadyCalled; set => Currency.is4in1AlreadyCalled = value; }
    public string UserDataLastUpdatedTime { get => Currency.UserDataLastUpdatedTime; set => Currency.UserDataLastUpdatedTime = value; }
    public const double CurrencySyncValidHours = CurrencySync.CurrencySyncValidHours;
    public void EmitUpdateUserGameDataGlobal() => Currency.EmitUpdateUserGameDataGlobal();
    /// <summary>
    /// The Routine returned is the one the sync hands back, not a wrapper started on the hub.
    /// </summary>
    public Routine SyncPendingCurrencyBeforeTable(float timeoutSeconds, Action<bool> done) => Currency.SyncPendingCurrencyBeforeTable(timeoutSeconds, done);
    public bool IsPendingCurrencyConfirmed => Currency.IsPendingCurrencyConfirmed;
    public bool CheckLastSyncTimeForUserDataCall() => Currency.CheckLastSyncTimeForUserDataCall();
    public void UpdateUserGameDataGlobalEx(JsonElement reply) => Currency.UpdateUserGameDataGlobalEx(reply);
    public const string CurrencyCheckPath = CurrencySync.CurrencyCheckPath;
    internal static object? CurrentRun => CurrencySync.CurrentRun;
    public static bool IsCurrencyCheckInFlight => CurrencySync.IsCurrencyCheckInFlight;
    public static void FixNegativeCurrency() => CurrencySync.FixNegativeCurrency();
    public static void OnDataSyncFailed() => CurrencySync.OnDataSyncFailed();

}
