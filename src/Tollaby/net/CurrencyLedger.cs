using Tollaby.Engine;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tollaby.core;
using Tollaby.Platform;
using Tollaby.Platform.Storage;

namespace Tollaby.net;

/// <summary>What one request carries of the pending deltas, under the id of the stored entry.</summary>
public sealed record CurrencySend(string Id, string Uid, int Chips, int Gems, int Wins, int Losses)
{
    /// <summary>The server's totals as the device knew them when the entry last left.</summary>
    public CurrencyTotals Before { get; init; } = new(0, 0, 0, 0);
    /// <summary>The entry left and no answer came: the server may have applied it.</summary>
    public bool InDoubt { get; init; }
    /// <summary>The server's refusal of the entry has been reported (once, also across restarts).</summary>
    public bool Reported { get; init; }
}

/// <summary>Coin, gem and computer-result totals of the server.</summary>
public sealed record CurrencyTotals(long Chips, long Gems, int Wins, int Losses);

/// <summary>
/// The pending deltas on their way to the server. Before a request carries coins, gems or results
/// against the computer, the amounts are written to stored settings under a fresh request id and
/// flushed; a reply with a 2xx status settles exactly those amounts. Until then every later request
/// re-sends the same amounts under the same id (also after a restart), and earnings made meanwhile
/// wait for the next request.
/// A server that knows the id says so in its reply (it names the id back, and whether it had applied
/// it before): once one has, an entry whose request got no answer (lost reply, app killed) is simply
/// sent again under its id until a reply settles it, and nothing is ever decided from totals.
/// A server that does not know the id would count a blind re-send twice: the next request carries no
/// currency, and the totals of its reply tell whether the server applied the entry (<see cref="Check"/>);
/// only when it did not does the entry leave again. Every change of the server's totals that the device
/// takes meanwhile (a grant, bet, fee, prize or credit) moves the entry's baseline by its amount
/// (<see cref="ServerChanged"/>), so only changes the device never saw are left to that inference.
/// </summary>
public static class CurrencyLedger
{
    public const string StoreKey = "PendingCurrencySend";
    /// <summary>The optional body member that names the request; a server that does not know it ignores it.</summary>
    public const string RequestIdField = "sReqId";
    /// <summary>The cap used while no profile reply has stored one (the profile reply's own default).</summary>
    public const int DefaultTempChipsLimit = 4000;
    /// <summary>The most gems one request carries; more wait for the next request (the server refuses a larger change).</summary>
    public const int GemsLimit = 500;
    /// <summary>Stored 1 once a reply named the id its request carried, 0 once a 2xx reply to such a request did not.</summary>
    public const string RequestIdsKnownKey = "CurrencyRequestIdsKnown";
    /// <summary>The reply member that tells an id had been applied by an earlier request.</summary>
    public const string AppliedBeforeField = "bAppliedBefore";
    /// <summary>The largest coin or gem total taken from a server: far above any balance, far below where sums wrap.</summary>
    public const long MaxTotal = 1_000_000_000_000_000;

    /// <summary>A total a server may send: from 0 to <see cref="MaxTotal"/>.</summary>
    public static bool InRange(long total) => total is >= 0 and <= MaxTotal;

    /// <summary>Deployment switch: send <see cref="RequestIdField"/> with the deltas.</summary>
    static readonly RunLocal<bool> SendRequestIdInRun = new(() => true);
    public static bool SendRequestId { get => SendRequestIdInRun.Value; set => SendRequestIdInRun.Value = value; }

    static readonly RunLocal<int> inFlightCountInRun = new(() => default);
    static int inFlightCount { get => inFlightCountInRun.Value; set => inFlightCountInRun.Value = value; }
    static readonly RunLocal<object?> inFlightRunInRun = new(() => default);
    static object? inFlightRun { get => inFlightRunInRun.Value; set => inFlightRunInRun.Value = value; }

    // Counted per engine run: replies queued for an engine that has stopped never come.
    static int inFlight
    {
        get => ReferenceEquals(inFlightRun, MySocketManager.CurrentRun) ? inFlightCount : 0;
        set
        {
            inFlightCount = value;
            inFlightRun = MySocketManager.CurrentRun;
        }
    }

    /// <summary>
    /// Entries the server refused in this run (a 4xx to the request that carried them): they stay pending
    /// and are not sent again before the next start, so the other fields of the requests still go.
    /// </summary>
    static readonly RunLocal<HashSet<string>> heldInRun = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>The server applies a request id once and says so: an unanswered entry is sent again, never inferred.</summary>
    public static bool ServerKnowsRequestIds => SendRequestId && GameProperties.ReadPlainInt(RequestIdsKnownKey) == 1;

    /// <summary>The stored entry was refused in this run and waits for the next start.</summary>
    public static bool IsHeld => Load() is { } stored && heldInRun.Value.Contains(stored.Id);

    /// <summary>A request carrying the stored entry has not been answered yet.</summary>
    public static bool IsInFlight => inFlight > 0;

    /// <summary>The entry waiting for its reply, if any.</summary>
    public static CurrencySend? Stored => Load();

    /// <summary>The coin cap for one request: the stored <c>TempChipsLimit</c>, or 4000 before any profile reply set it.</summary>
    public static int TempChipsLimit =>
        GameProperties.HasKey("TempChipsLimit") ? GameProperties.TempChipsLimit : DefaultTempChipsLimit;

    static int PendingWins => DecryptionScript.DecryptionToInt(GameProperties.SNL_WIN_VS_COMP_ToAdd);
    static int PendingLosses => DecryptionScript.DecryptionToInt(GameProperties.SNL_LOST_VS_COMP_ToAdd);

    /// <summary>
    /// What the next request carries, or null when nothing is due, when the stored entry may not go now
    /// (coins in an online match scene, gems in an online match) or when it is already on its way.
    /// A new entry caps the pending coins to the limit (stored back) and is flushed before it is returned.
    /// </summary>
    public static CurrencySend? Take(bool chipsAllowed, bool gemsAllowed)
    {
        if (inFlight > 0) return null;
        var stored = Load();
        if (stored is not null && !StillPending(stored))
        {
            Log.Warn("CurrencyLedger: the stored deltas belong to another account or were dropped; forgotten");
            Discard();
            stored = null;
        }
        if (stored is not null)
        {
            if (heldInRun.Value.Contains(stored.Id)) return null;
            // Not again before a reply has shown whether the server has it, unless the server takes an id once.
            if (stored.InDoubt && !ServerKnowsRequestIds) return null;
            // The same id must carry the same amounts: all of the entry or nothing.
            if ((stored.Chips != 0 && !chipsAllowed) || (stored.Gems != 0 && !gemsAllowed)) return null;
            return Leave(stored);
        }

        int chips = 0;
        if (chipsAllowed && GameProperties.CHIPStoAdd != 0)
        {
            int capped = Math.Min(GameProperties.CHIPStoAdd, TempChipsLimit);
            if (capped != GameProperties.CHIPStoAdd) GameProperties.CHIPStoAdd = capped;
            chips = capped;
        }
        int gems = gemsAllowed ? Math.Min(GameProperties.GEMStoAdd, GemsLimit) : 0;
        int wins = Math.Max(0, PendingWins);
        int losses = Math.Max(0, PendingLosses);
        if (chips == 0 && gems == 0 && wins == 0 && losses == 0) return null;
        return Leave(new CurrencySend(Guid.NewGuid().ToString("N"), GameProperties.myUID, chips, gems, wins, losses));
    }

    static CurrencySend Leave(CurrencySend entry)
    {
        entry = entry with { Before = KnownTotals(), InDoubt = true };
        Save(entry);
        // On disk before the request leaves: a kill after the server applied it must not lose the entry.
        Owners.Get<ISettingsStore>().Save();
        inFlight++;
        return entry;
    }

    /// <summary>The server's totals as the device knows them: the confirmed balances without local level-up coins.</summary>
    static CurrencyTotals KnownTotals() => new(
        ThirdParties.Sum(ThirdParties.i?.GetChips() ?? 0, -(long)GameProperties.CHIPStoAdd - GameProperties.LevelUp_CHIPS),
        ThirdParties.Sum(ThirdParties.i?.GetGems() ?? 0, -(long)GameProperties.GEMStoAdd),
        GameProperties.SNL_WIN_VS_COMP, GameProperties.SNL_LOST_VS_COMP);

    /// <summary>
    /// The stored entry whose request got no answer, for a request that carries no currency and checks it
    /// by the totals of its reply; null when there is none or a request is on its way.
    /// </summary>
    public static CurrencySend? TakeInDoubt()
    {
        if (inFlight > 0 || ServerKnowsRequestIds) return null;
        var stored = Load();
        if (stored is not { InDoubt: true } || !StillPending(stored)) return null;
        inFlight++;
        return stored;
    }

    /// <summary>
    /// Decides from a reply's totals whether the server applied <paramref name="entry"/>. True: it did, and the
    /// amounts are settled. False: it did not; the entry goes with the next request (under the same id).
    /// Computer results move only with these requests, so they decide when the entry carries any; otherwise
    /// the coins (or gems) decide by whether the total moved nearer by the carried amount than not at all.
    /// </summary>
    public static bool Check(CurrencySend entry, CurrencyTotals now)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(now);
        // The baseline is the entry's own: the stored one has followed every change taken since it left.
        var b = Load() is { } stored && stored.Id == entry.Id ? stored.Before : entry.Before;
        bool applied;
        string by;
        if (entry.Wins > 0 || entry.Losses > 0)
        {
            applied = (entry.Wins <= 0 || now.Wins - b.Wins == entry.Wins) && (entry.Losses <= 0 || now.Losses - b.Losses == entry.Losses);
            by = $"wins {b.Wins} -> {now.Wins} (carried {entry.Wins}), losses {b.Losses} -> {now.Losses} (carried {entry.Losses})";
        }
        else if (entry.Chips != 0)
        {
            applied = Nearer(now.Chips - b.Chips, entry.Chips);
            by = $"coins {b.Chips} -> {now.Chips} (carried {entry.Chips})";
        }
        else
        {
            applied = Nearer(now.Gems - b.Gems, entry.Gems);
            by = $"gems {b.Gems} -> {now.Gems} (carried {entry.Gems})";
        }
        // Inferred, not told: the log keeps both totals of the decision.
        Log.Warn($"CurrencyLedger: request {entry.Id} got no answer and its server does not name ids; taken as "
            + (applied ? "applied" : "not applied") + " from the server's totals: " + by);
        if (applied) return Settle(entry);
        if (inFlight > 0) inFlight--;
        if (Load() is { } kept && kept.Id == entry.Id) Save(kept with { InDoubt = false });
        return false;
    }

    static bool Nearer(long moved, long carried) => Math.Abs(moved - carried) < Math.Abs(moved);

    /// <summary>
    /// A 2xx reply to a request that carried <paramref name="sent"/>: the amounts leave the pending values.
    /// False when the entry was settled already (another reply of the same id) or belongs to another account.
    /// </summary>
    public static bool Settle(CurrencySend sent)
    {
        ArgumentNullException.ThrowIfNull(sent);
        if (inFlight > 0) inFlight--;
        var stored = Load();
        if (stored is null || stored.Id != sent.Id) return false;
        Discard();
        if (sent.Uid != GameProperties.myUID) return false;
        if (sent.Chips != 0) GameProperties.CHIPStoAdd -= sent.Chips;
        if (sent.Gems != 0) GameProperties.GEMStoAdd -= sent.Gems;
        if (sent.Wins != 0) GameProperties.SNL_WIN_VS_COMP_ToAdd = EncryptionScript.EncryptionInt(PendingWins - sent.Wins);
        if (sent.Losses != 0) GameProperties.SNL_LOST_VS_COMP_ToAdd = EncryptionScript.EncryptionInt(PendingLosses - sent.Losses);
        return true;
    }

    /// <summary>
    /// The request ended without a 2xx reply: the entry stays for the next request. <paramref name="answered"/>:
    /// the server answered (an error status) or the request never left, so it was not applied; otherwise
    /// the entry stays in doubt until a reply's totals are checked.
    /// </summary>
    public static void Release(CurrencySend sent, bool answered)
    {
        ArgumentNullException.ThrowIfNull(sent);
        if (inFlight > 0) inFlight--;
        if (answered && Load() is { InDoubt: true } stored && stored.Id == sent.Id) Save(stored with { InDoubt = false });
    }

    /// <summary>
    /// A change of the server's totals that the device took (a grant, bet, fee, prize or credit, by the
    /// amount its reply or its own rules give) while the stored entry's answer is outstanding: the entry's
    /// baseline moves with it, so a later check of the totals does not take that change for the entry.
    /// Flushed at once: after a kill the baseline must still match the totals the device kept.
    /// </summary>
    public static void ServerChanged(string origin, long chips = 0, long gems = 0)
    {
        if (chips == 0 && gems == 0) return;
        if (Load() is not { InDoubt: true } stored) return;
        var b = stored.Before;
        Save(stored with { Before = b with { Chips = ThirdParties.Sum(b.Chips, chips), Gems = ThirdParties.Sum(b.Gems, gems) } });
        Owners.Get<ISettingsStore>().Save();
        Log.Info($"CurrencyLedger: {origin} changed the server's totals by {chips} coins and {gems} gems while request {stored.Id} is unanswered; its baseline follows");
    }

    /// <summary>The server credited a paid pack while the stored entry's answer is outstanding.</summary>
    public static void CreditedMeanwhile(long chips, long gems) => ServerChanged("a store credit", chips, gems);

    /// <summary>
    /// What a decoded 2xx reply to a request that carried <paramref name="sent"/> says of its id: true when
    /// it names the id (applied now, or before: either way the server has the amounts). A reply to a request
    /// that carried the id without naming it shows a server that does not know ids. Both are remembered.
    /// </summary>
    internal static bool Acknowledges(ProfileJson reply, CurrencySend sent)
    {
        if (!SendRequestId) return false;
        bool named = reply.Text(RequestIdField) == sent.Id;
        int known = named ? 1 : 0;
        if (GameProperties.ReadPlainInt(RequestIdsKnownKey, -1) != known) GameProperties.WritePlainInt(RequestIdsKnownKey, known);
        if (named && reply.Int(AppliedBeforeField) == 1)
            Log.Info($"CurrencyLedger: the server had applied request {sent.Id} before; settled without counting it again");
        return named;
    }

    /// <summary>
    /// The server refused the request that carried <paramref name="sent"/> (a 4xx): it did not apply it,
    /// the amounts stay pending, and the entry is held until the next start. Reported once per entry.
    /// </summary>
    public static void Refused(CurrencySend sent, int status)
    {
        ArgumentNullException.ThrowIfNull(sent);
        Release(sent, true);
        if (Load() is not { } stored || stored.Id != sent.Id) return;
        heldInRun.Value.Add(stored.Id);
        if (stored.Reported) return;
        Save(stored with { Reported = true });
        Log.Error($"CurrencyLedger: the server refused request {sent.Id} ({status}: {sent.Chips} coins, {sent.Gems} gems); "
            + "kept pending and not sent again before the next start");
    }

    /// <summary>Forgets the entry (the balance was repaired by the server's totals, or the account changed).</summary>
    public static void Discard()
    {
        if (GameProperties.HasKey(StoreKey)) GameProperties.DeleteKey(StoreKey);
    }

    /// <summary>The body members of <paramref name="sent"/>, in the order of the profile bodies.</summary>
    internal static void AddCurrency(List<KeyValuePair<string, string>> body, CurrencySend sent, string chipsName = "nChips")
    {
        if (sent.Chips != 0) body.Add(new(chipsName, Number(sent.Chips)));
        if (sent.Gems != 0) body.Add(new("nGems", Number(sent.Gems)));
        if (sent.Wins > 0) body.Add(new("SCW", Number(sent.Wins)));
        if (sent.Losses > 0) body.Add(new("SCL", Number(sent.Losses)));
    }

    internal static string Number(long v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static bool StillPending(CurrencySend e)
    {
        if (e.Uid != GameProperties.myUID) return false;
        // Every pending value cleared by someone else (a new account, a deletion revoke): nothing left to send.
        return GameProperties.CHIPStoAdd != 0 || GameProperties.GEMStoAdd != 0 || PendingWins != 0 || PendingLosses != 0;
    }

    static void Save(CurrencySend e)
    {
        var json = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["id"] = e.Id,
            ["uid"] = e.Uid,
            ["c"] = EncryptionScript.EncryptionInt(e.Chips),
            ["g"] = EncryptionScript.EncryptionInt(e.Gems),
            ["w"] = EncryptionScript.EncryptionInt(e.Wins),
            ["l"] = EncryptionScript.EncryptionInt(e.Losses),
            ["bc"] = Number(e.Before.Chips),
            ["bg"] = Number(e.Before.Gems),
            ["bw"] = Number(e.Before.Wins),
            ["bl"] = Number(e.Before.Losses),
            ["doubt"] = e.InDoubt ? "1" : "0",
            ["rep"] = e.Reported ? "1" : "0",
        }, CurrencyJson.Default.DictionaryStringString);
        GameProperties.WritePlainText(StoreKey, json);
    }

    static CurrencySend? Load()
    {
        if (!GameProperties.HasKey(StoreKey)) return null;
        try
        {
            var d = JsonSerializer.Deserialize(GameProperties.ReadPlainText(StoreKey), CurrencyJson.Default.DictionaryStringString);
            if (d is null || !d.TryGetValue("id", out var id) || id.Length == 0) return null;
            int Get(string k) => d.TryGetValue(k, out var v) ? DecryptionScript.DecryptionToInt(v) : 0;
            long Plain(string k) => d.TryGetValue(k, out var v) && long.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
            return new CurrencySend(id, d.GetValueOrDefault("uid", ""), Get("c"), Get("g"), Get("w"), Get("l"))
            {
                Before = new(Plain("bc"), Plain("bg"), (int)Plain("bw"), (int)Plain("bl")),
                // An entry stored without the flag has no totals to check against: it is re-sent as it was.
                InDoubt = d.GetValueOrDefault("doubt", "0") == "1",
                Reported = d.GetValueOrDefault("rep", "0") == "1",
            };
        }
        catch (JsonException)
        {
            Log.Warn("CurrencyLedger: the stored entry does not read; forgotten");
            return null;
        }
    }

    /// <summary>Forgets the in-flight count (tests, or a new run).</summary>
    internal static void ResetRun()
    {
        inFlight = 0;
        heldInRun.Value.Clear();
    }
}

/// <summary>The pending entry's stored map and the reward times' JSON texts, in the default options.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(string))]
sealed partial class CurrencyJson : JsonSerializerContext;
