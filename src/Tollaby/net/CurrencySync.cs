using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.net;

// The pending-currency PUT before a table request, its reply, and the wheel and reward-video state
// synchronisations that follow a profile reply.
public partial class MySocketManager
{
    /// <summary>0 idle; 2 the deltas must reach the server before a table request; 1 the server confirmed (HTTP 200).</summary>
    public int is4in1AlreadyCalled;
    /// <summary>Device-local date-time of the last confirmed pending-currency PUT; empty until the first of the run.</summary>
    public string UserDataLastUpdatedTime = "";
    /// <summary>Subscribed by the gem-video service and the main-menu video offer: (gem-video cap, next gem-video time).</summary>
    public Action<int, string>? setGemsCapingFromServer;
    /// <summary>The reward-video caps were taken from a profile reply since the last login (RewardedVideoManager.isSyncedViaSocketConnection).</summary>
    static readonly RunLocal<bool> isSyncedViaSocketConnectionInRun = new(() => default);
    public static bool isSyncedViaSocketConnection { get => isSyncedViaSocketConnectionInRun.Value; set => isSyncedViaSocketConnectionInRun.Value = value; }

    /// <summary>Hours after which a confirmed pending-currency PUT no longer counts.</summary>
    public const double CurrencySyncValidHours = 4;

    /// <summary>The device's local clock (the 4-hour rhythm is on it).</summary>
    static DateTime LocalNow() => Owners.Get<IDeviceClock>().DeviceUtcNow().ToLocalTime();

    Routine? pendingCurrencyRoutine, SetSpinWheelDataRoutine, SetWatchVideoCapingDataRoutine;

    /// <summary>Starts the pending-currency PUT anew (a running one is stopped first).</summary>
    public void EmitUpdateUserGameDataGlobal()
    {
        StopRoutine(pendingCurrencyRoutine);
        pendingCurrencyRoutine = StartRoutine(EmitUpdateUserGameDataGlobalNew4in1Call());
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
        return StartRoutine(WaitForCurrencyConfirmation(timeoutSeconds, done));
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
        if (myGlobalSocket is null && !isGlobalConnect) yield break;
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

        var sentFields = new ProfileRequest();
        var body = new List<KeyValuePair<string, string>>();
        AddNameAndImage(body, sentFields);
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

        var request = new ServerRequest("EmitUpdateUserGameDataGlobal", "PUT", ProfilePath)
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
        var check = new ServerRequest("EmitUpdateUserGameDataGlobal", "GET", ProfilePath);
        if (!ServerCall.Send(check, reply => OnPendingCurrencyCheck(doubt, reply, resend))) CurrencyLedger.Release(doubt, false);
        return true;
    }

    void OnPendingCurrencyCheck(CurrencySend doubt, ServerReply reply, bool resend)
    {
        if (!(reply.Arrived && reply.Status == 200 && ProfileOf(reply, "MySocketManager.OnPendingCurrencyCheck") is { } r
            && TotalsOf(r) is { } totals))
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

    void OnPendingCurrencyReply(ProfileRequest fields, CurrencySend? sent, ServerReply reply)
    {
        CallbackProbeInRun.Value?.Invoke(nameof(OnPendingCurrencyReply));
        if (sent is not null && reply.Arrived && reply.Status is >= 400 and < 500 and not 401)
        {
            // Refused: the amounts stay pending, held for this run; the rest goes again without them.
            CurrencyLedger.Refused(sent, reply.Status);
            EmitUpdateUserGameDataGlobal();
            return;
        }
        if (sent is not null && !reply.Arrived && !IsDestroyed)
        {
            // Unanswered: sent again (under its id, or after the totals have told) until a reply settles it.
            CancelInvoke(nameof(EmitUpdateUserGameDataGlobal));
            Invoke(nameof(EmitUpdateUserGameDataGlobal), EmitUpdateUserGameDataGlobal, ProfileRetryShort);
        }
        bool answered = reply.Arrived && reply.Status is >= 200 and < 300;
        var body = ProfileOf(reply, "MySocketManager.OnPendingCurrencyReply");
        bool bad = reply.Unreadable || body?.Totals() is { Bad: true };
        // Only a reply that reads and carries the totals of what was sent settles it.
        bool accepted = answered && !bad && Settles(reply, sent);
        bool settled = false;
        if (sent is not null)
        {
            if (accepted) settled = CurrencyLedger.Settle(sent);
            // A 2xx without the totals may or may not have been applied: the entry stays in doubt.
            else CurrencyLedger.Release(sent, reply.Arrived && !answered);
        }
        if (answered) MarkProfileFieldsSent(fields);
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
        if (settled && sent is not null) KeepSettledOnBalance(sent, chips is not null, gems is not null);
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

    // ---- Wheel state ----

    void StartSpinWheelSync()
    {
        try
        {
            StopRoutine(SetSpinWheelDataRoutine);
            string next;
            if (GameProperties.HasKey("LAST_DATE_WOF")
                && DateTime.TryParse(GameProperties.ReadPlainText("LAST_DATE_WOF"), AppCulture.EnGb, DateTimeStyles.AssumeUniversal, out var d))
                next = AppCulture.FormatDateTime(d.ToLocalTime());
            else next = Owners.Get<IWheelOfFortune>().WheelNextDate();
            SetSpinWheelDataRoutine = StartRoutine(SetSpinWheelData(next, "0", Owners.Get<IWheelOfFortune>().WheelTotalSpin()));
        }
        catch (Exception e)
        {
            Log.Error("Exception in SpinWheel Section in User Data : " + e.GetType().Name);
        }
    }

    public IEnumerator SetSpinWheelData(string nextSpinDataTime, string upcomingReward, int capingvalue)
    {
        while (!Owners.Get<IWheelOfFortune>().WheelExists()) yield return null;
        Owners.Get<IWheelOfFortune>().WheelSyncData(nextSpinDataTime, upcomingReward, capingvalue);
    }

    // ---- Reward-video caps ----

    void StartVideoCapsSync()
    {
        if (isSyncedViaSocketConnection) return;
        try
        {
            isSyncedViaSocketConnection = true;
            StopRoutine(SetWatchVideoCapingDataRoutine);
            SetWatchVideoCapingDataRoutine = StartRoutine(SetWatchVideoCapingData(
                GameProperties.VIDEO_CAP, JsonText(GameProperties.nextRVTimeString),
                GameProperties.pGemsVideoBadgeValue, JsonText(GameProperties.nextGemsRVTimeString)));
        }
        catch (Exception e)
        {
            Log.Error("Exception in WatchVideo and Earn Coins and Gems : " + e.GetType().Name);
        }
    }

    static string JsonText(string value) => JsonSerializer.Serialize(value ?? "", CurrencyJson.Default.String);

    /// <summary>The two times come as JSON texts; an empty or missing one counts as absent.</summary>
    static string? FromJsonText(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var s = doc.RootElement.ValueKind == JsonValueKind.String ? doc.RootElement.GetString() : null;
            return string.IsNullOrEmpty(s) ? null : s;
        }
        catch (JsonException) { return null; }
    }

    public IEnumerator SetWatchVideoCapingData(int nChipsVideoCap, string dNextRewardedChipsVideo, int nGemsVideoCap, string dNextRewardedGemsVideo)
    {
        while (!Owners.Get<IRewardVideos>().VideoServiceExists()) yield return null;
        GameProperties.VIDEO_CAP = nChipsVideoCap;
        if (FromJsonText(dNextRewardedChipsVideo) is not { } nextChips) GameProperties.VIDEO_CAP = GameProperties.iMaxVideos;
        else if (Owners.Get<IRewardVideos>().VideoServiceExists())
        {
            Owners.Get<IRewardVideos>().SetRemainingTimer(nextChips);
            Owners.Get<IRewardVideos>().SetVideoBadgeValueUI();
        }
        if (Owners.Get<IRewardVideos>().VideoServiceExists())
        {
            Owners.Get<IRewardVideos>().CheckingForShowVideoBtns();
            Owners.Get<IRewardVideos>().SetVideoBadgeValueUI();
        }

        while (GameDataHandler.instance is not { isSyncedWithServer: true } || TimeManagement.IsWaitingForServerTime) yield return null;
        if (ThirdParties.i is { } tp) tp.watchVideoCapingAmtForGems = GameDataHandler.instance!.GetGemsRewardedVideo().GEMS;
        setGemsCapingFromServer?.Invoke(nGemsVideoCap, FromJsonText(dNextRewardedGemsVideo) ?? "");

        while (!Owners.Get<IRewardVideos>().IsVideoTimerSynced()) yield return null;
        GameProperties.iMaxVideos = GameDataHandler.instance!.GetChipsRewardedVideo().CHIPS.Length;
        // A new cycle only when the cap is used up and the countdown has run out.
        if (GameProperties.VIDEO_CAP <= 0 && Owners.Get<IRewardVideos>().VideoRemainingTime() <= 0)
        {
            GameProperties.VIDEO_WATCHED = 0;
            GameProperties.VIDEO_CAP = GameProperties.iMaxVideos;
        }
        if (Owners.Get<IRewardVideos>().VideoServiceExists()) Owners.Get<IRewardVideos>().SetVideoBadgeValueUI();
    }
}
