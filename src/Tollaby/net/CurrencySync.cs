using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.net;

// The pending-currency PUT before a table request and its reply, and the balance check after a negative total.
public sealed partial class CurrencySync
{
    readonly MySocketManager hub;

    public CurrencySync(MySocketManager hub) => this.hub = hub;

    /// <summary>0 idle; 2 the deltas must reach the server before a table request; 1 the server confirmed (HTTP 200).</summary>
    public int is4in1AlreadyCalled;
    /// <summary>Device-local date-time of the last confirmed pending-currency PUT; empty until the first of the run.</summary>
    public string UserDataLastUpdatedTime = "";
    /// <summary>Hours after which a confirmed pending-currency PUT no longer counts.</summary>
    public const double CurrencySyncValidHours = 4;

    /// <summary>The device's local clock (the 4-hour rhythm is on it).</summary>
    static DateTime LocalNow() => Owners.Get<IDeviceClock>().DeviceUtcNow().ToLocalTime();

    Routine? pendingCurrencyRoutine;

    /// <summary>Starts the pending-currency PUT anew (a running one is stopped first).</summary>
    public void EmitUpdateUserGameDataGlobal()
    {
        hub.StopRoutine(pendingCurrencyRoutine);
        pendingCurrencyRoutine = hub.StartRoutine(EmitUpdateUserGameDataGlobalNew4in1Call());
    }

    /// <summary>
    /// For table requests: makes sure the pending coins and gems have reached the server. Calls
    /// <paramref name="done"/> once, on the main thread: true when the server confirmed with HTTP 200 (or
    /// nothing was pending), false when that did not happen within <paramref name="timeoutSeconds"/>.
    /// The returned routine can be stopped by the caller (it then calls nothing).
    /// </summary>
    public Routine SyncPendingCurrencyBeforeTable(float timeoutSeconds, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (is4in1AlreadyCalled != 2 || !IsRoutineRunning(pendingCurrencyRoutine))
        {
            is4in1AlreadyCalled = 2;
            EmitUpdateUserGameDataGlobal();
        }
        return hub.StartRoutine(WaitForCurrencyConfirmation(timeoutSeconds, done));
    }

    /// <summary>The deltas are confirmed: a held table request may go out.</summary>
    public bool IsPendingCurrencyConfirmed => is4in1AlreadyCalled == 1;

    static bool IsRoutineRunning(Routine? r) => r is { IsRunning: true };

    IEnumerator WaitForCurrencyConfirmation(float timeoutSeconds, Action<bool> done)
    {
        float waited = 0;
        while (is4in1AlreadyCalled != 1 && waited < timeoutSeconds)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        done(is4in1AlreadyCalled == 1);
    }

    /// <summary>True when no pending-currency PUT was confirmed in this run or the last is 4 hours old.</summary>
    public bool CheckLastSyncTimeForUserDataCall()
    {
        if (UserDataLastUpdatedTime.Length == 0) return true;
        if (!DateTime.TryParse(UserDataLastUpdatedTime, AppCulture.EnGb, DateTimeStyles.None, out var last)) return true;
        return (LocalNow() - last).TotalHours >= CurrencySyncValidHours;
    }

    IEnumerator EmitUpdateUserGameDataGlobalNew4in1Call()
    {
        if (hub.myGlobalSocket is null && !MySocketManager.isGlobalConnect) yield break;
        if (CheckLastSyncTimeForUserDataCall())
        {
            is4in1AlreadyCalled = 0;
            yield return Wait.Realtime(1f);
        }
        else if (is4in1AlreadyCalled != 2) yield return Wait.Realtime(1f);

        // A profile request carrying the same deltas is on its way: its reply settles them first.
        while (CurrencyLedger.IsInFlight) yield return null;

        // An earlier request of these deltas got no answer: the server's totals tell whether it has them.
        if (CheckPendingCurrency(true)) yield break;

        var sentFields = new ProfileSync.ProfileRequest();
        var body = new List<KeyValuePair<string, string>>();
        ProfileSync.AddNameAndImage(body, sentFields);
        var currency = CurrencyLedger.Take(true, true);
        if (currency is not null) CurrencyLedger.AddCurrency(body, currency);
        if (GameProperties.isCountryIPTrackerCalled && GameProperties.sIPCountryCodeInResponse.Length > 0)
        {
            sentFields.SentIpCountry = GameProperties.sIPCountryCodeInResponse;
            body.Add(new("location", sentFields.SentIpCountry));
        }
        if (currency is not null && CurrencyLedger.SendRequestId) body.Add(new(CurrencyLedger.RequestIdField, currency.Id));
        if (body.Count == 0)
        {
            // Nothing is waiting to reach the server, or what waits was refused by it (held until the next
            // start): a held table request need not wait for a PUT; the server decides the stake on its total.
            if ((GameProperties.CHIPStoAdd == 0 && GameProperties.GEMStoAdd == 0) || CurrencyLedger.IsHeld) is4in1AlreadyCalled = 1;
            yield break;
        }

        var request = new ServerRequest("EmitUpdateUserGameDataGlobal", "PUT", ProfileSync.ProfilePath)
        {
            Form = EncryptionDecryptionManager.APIFormData(body),
            Required = [EncryptionDecryptionManager.ToJson(body)],
        };
        bool sent = ServerCall.Send(request, reply => OnPendingCurrencyReply(sentFields, currency, reply));
        if (!sent && currency is not null) CurrencyLedger.Release(currency, true);
    }

    /// <summary>
    /// Asks for the totals when the stored entry's request got no answer; false when there is none to check.
    /// <paramref name="resend"/>: the entry goes again at once when the totals show the server lacks it.
    /// </summary>
    bool CheckPendingCurrency(bool resend)
    {
        if (CurrencyLedger.TakeInDoubt() is not { } doubt) return false;
        var check = new ServerRequest("EmitUpdateUserGameDataGlobal", "GET", ProfileSync.ProfilePath);
        if (!ServerCall.Send(check, reply => OnPendingCurrencyCheck(doubt, reply, resend))) CurrencyLedger.Release(doubt, false);
        return true;
    }

    void OnPendingCurrencyCheck(CurrencySend doubt, ServerReply reply, bool resend)
    {
        if (!(reply.Arrived && reply.Status == 200 && ProfileSync.ProfileOf(reply, "MySocketManager.OnPendingCurrencyCheck") is { } r
            && ProfileSync.TotalsOf(r) is { } totals))
        {
            CurrencyLedger.Release(doubt, false);
            return;
        }
        if (!CurrencyLedger.Check(doubt, totals))
        {
            UpdateUserGameDataGlobalEx(r, null, false);
            // Not applied: the deltas go now, under their id.
            if (resend) EmitUpdateUserGameDataGlobal();
            return;
        }
        is4in1AlreadyCalled = 1;
        UserDataLastUpdatedTime = AppCulture.FormatDateTime(LocalNow());
        UpdateUserGameDataGlobalEx(r, doubt, true);
    }

    void OnPendingCurrencyReply(ProfileSync.ProfileRequest fields, CurrencySend? sent, ServerReply reply)
    {
        MySocketManager.CallbackProbeInRun.Value?.Invoke(nameof(OnPendingCurrencyReply));
        if (sent is not null && reply.Arrived && reply.Status is >= 400 and < 500 and not 401)
        {
            // Refused: the amounts stay pending, held for this run; the rest goes again without them.
            CurrencyLedger.Refused(sent, reply.Status);
            EmitUpdateUserGameDataGlobal();
            return;
        }
        if (sent is not null && !reply.Arrived && !hub.IsDestroyed)
        {
            // Unanswered: sent again (under its id, or after the totals have told) until a reply settles it.
            hub.CancelInvoke(nameof(EmitUpdateUserGameDataGlobal));
            hub.Invoke(nameof(EmitUpdateUserGameDataGlobal), EmitUpdateUserGameDataGlobal, ProfileSync.ProfileRetryShort);
        }
        bool answered = reply.Arrived && reply.Status is >= 200 and < 300;
        var body = ProfileSync.ProfileOf(reply, "MySocketManager.OnPendingCurrencyReply");
        bool bad = reply.Unreadable || body?.Totals() is { Bad: true };
        // Only a reply that reads and carries the totals of what was sent settles it.
        bool accepted = answered && !bad && ProfileSync.Settles(reply, sent);
        bool settled = false;
        if (sent is not null)
        {
            if (accepted) settled = CurrencyLedger.Settle(sent);
            // A 2xx without the totals may or may not have been applied: the entry stays in doubt.
            else CurrencyLedger.Release(sent, reply.Arrived && !answered);
        }
        if (answered) ProfileSync.MarkProfileFieldsSent(fields);
        if (answered && !accepted)
        {
            Log.Warn("MySocketManager.OnPendingCurrencyReply: the reply does not read or carry the totals; what it carried stays pending");
            // The totals decide now. Not sent again from here, so a server that answers so cannot make a loop.
            CheckPendingCurrency(false);
            return;
        }
        if (!(accepted && reply.Status == 200)) return;
        is4in1AlreadyCalled = 1;
        UserDataLastUpdatedTime = AppCulture.FormatDateTime(LocalNow());
        if (body is { } b) UpdateUserGameDataGlobalEx(b, sent, settled);
    }

    /// <summary>The pending-currency reply: totals, statistics and progress; only what the request carried is settled.</summary>
    public void UpdateUserGameDataGlobalEx(JsonElement reply) => UpdateUserGameDataGlobalEx(new ProfileJson(reply, "MySocketManager.UpdateUserGameDataGlobalEx"), null, false);

    void UpdateUserGameDataGlobalEx(ProfileJson r, CurrencySend? sent, bool settled)
    {
        if (r.Totals() is not { Bad: false } totals) return;
        Log.Info("MySocketManager.UpdateUserGameDataGlobalEx: reply applied");
        GameProperties.LevelUp_CHIPS = 0;
        long? chips = totals.Chips;
        long? gems = totals.Gems;
        if (settled && sent is not null) ProfileSync.KeepSettledOnBalance(sent, chips is not null, gems is not null);
        if (chips is { } c) ThirdParties.i?.SetChips(c);
        if (gems is { } g) ThirdParties.i?.SetGems(g);
        // A statistic the reply leaves out keeps its stored value.
        if (r.Int("SCL") is { } scl) GameProperties.SNL_LOST_VS_COMP = scl;
        else FoldLosses(sent, settled);
        if (r.Int("SCW") is { } scw) GameProperties.SNL_WIN_VS_COMP = scw;
        else FoldWins(sent, settled);
        if (r.Int("SML") is { } sml) GameProperties.SNL_RTM_LOST = sml;
        if (r.Int("SMW") is { } smw) GameProperties.SNL_RTM_WIN = smw;
        if (r.Int("nLevel") is { } level) GameProperties.Level = level;
        if (r.Int("nExp") is { } xp) GameProperties.XP = xp;
        if (r.Int("nTempChipsLimit") is { } limit) GameProperties.TempChipsLimit = limit;
        if (Owners.Get<IMenuScreens>().MainMenuExists()) Owners.Get<IProfileMenu>().RefreshLevelAndXP();
    }

    static void FoldLosses(CurrencySend? sent, bool settled)
    {
        if (settled && sent is { Losses: not 0 }) GameProperties.SNL_LOST_VS_COMP += sent.Losses;
    }

    static void FoldWins(CurrencySend? sent, bool settled)
    {
        if (settled && sent is { Wins: not 0 }) GameProperties.SNL_WIN_VS_COMP += sent.Wins;
    }

    public const string CurrencyCheckPath = "/player/currencyCheck/";

    static readonly RunLocal<bool> checkSentInRun = new(false), applyingCurrencyCheckInRun = new(false);
    static bool checkSent { get => checkSentInRun.Value; set => checkSentInRun.Value = value; }
    static bool applyingCurrencyCheck { get => applyingCurrencyCheckInRun.Value; set => applyingCurrencyCheckInRun.Value = value; }
    // The run that sent the check: a reply queued for an engine that has stopped never comes.
    static readonly RunLocal<object?> checkRunInRun = new(() => default);
    static object? checkRun { get => checkRunInRun.Value; set => checkRunInRun.Value = value; }

    static bool currencyCheckInFlight
    {
        get => checkSent && ReferenceEquals(checkRun, CurrentRun);
        set
        {
            checkSent = value;
            checkRun = value ? CurrentRun : null;
        }
    }

    internal static object? CurrentRun => Tollaby.Engine.EngineRuntime.IsRunning ? Tollaby.Engine.EngineRuntime.Current : null;

    /// <summary>A balance check is on its way to the server.</summary>
    public static bool IsCurrencyCheckInFlight => currencyCheckInFlight;

    /// <summary>
    /// Tells the server that a balance went below zero; its answer brings the corrected totals,
    /// which go through <c>SetChips</c> and <c>SetGems</c> again. One check at a time: a call while one
    /// is on its way, or from the totals of its own answer, starts none.
    /// </summary>
    public static void FixNegativeCurrency()
    {
        // The wallet drops the pending values now; deltas still on their way must not be settled against them.
        CurrencyLedger.Discard();
        if (currencyCheckInFlight || applyingCurrencyCheck)
        {
            Log.Info("Currency check already asked; not asked again.");
            return;
        }
        currencyCheckInFlight = true;
        var request = new ServerRequest("MySocketManager.FixNegativeCurrency", "PATCH", CurrencyCheckPath);
        bool sent = ServerCall.Send(request, OnCurrencyCheck);
        if (!sent)
        {
            currencyCheckInFlight = false;
            OnDataSyncFailed();
        }
    }

    static void OnCurrencyCheck(ServerReply reply)
    {
        currencyCheckInFlight = false;
        if (!reply.Is200 || reply.Data is not { ValueKind: JsonValueKind.Object } data
            || new ProfileJson(data, "MySocketManager.OnCurrencyCheck").Totals() is not { Bad: false } totals)
        {
            OnDataSyncFailed();
            return;
        }
        var wallet = ThirdParties.i;
        applyingCurrencyCheck = true;
        try
        {
            if (totals.Chips is { } c) wallet?.SetChips(c);
            if (totals.Gems is { } g) wallet?.SetGems(g);
        }
        finally { applyingCurrencyCheck = false; }
        if (Owners.Get<IMenuScreens>().MainMenuExists()) Owners.Get<IProfileMenu>().RefreshChipsLabel();
        Owners.Find<IWallet>()?.RaiseChanged();
    }

    /// <summary>The balance check brought no usable totals.</summary>
    public static void OnDataSyncFailed()
    {
        Log.Warn("Currency check failed.");
        GameManager._obj?.ShowToastNewLocalize("Something went wrong!", "", []);
    }
}
