/*
 * Loads the JSON record of a local match and lays it over a match that DelayStartGame has already
 * seated. ResumeSavedGame parses the text, and ResumeFrom checks the turn, then restores winners,
 * bots and names before RestoreSeat places tokens seat by seat. It must run after StartLocalMatch,
 * which sets the live seats and allocates the bot flags, and before BeginFirstTurn, which reads
 * the restored turn. The small readers at the end turn missing or mistyped fields into fallbacks,
 * so a partly filled record still loads.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Platform;

namespace Tollaby.ludo;

/// <summary>
/// Resuming a saved local game: winners, turn, computer seats, names and every token off its base
/// come back from the record stored under the game's id. A record that is missing, does not parse
/// or names a turn outside the seats starts the match fresh and leaves the saved-games list.
/// </summary>
public sealed partial class GameController
{
    void ResumeSavedGame(GameManager gm)
    {
        // The saved id doubles as the storage key of the record, so dropping the id also removes
        // the text read here.
        string id = gm.LMPSavedID;
        string text = GameProperties.ReadPlainText(id);
        if (!TryParseRecord(text, out var record) || !ResumeFrom(record, gm))
        {
            Log.Warn("Ludo saved game " + id + " could not be resumed; a new match starts");
            DropSavedId(id);
            // Clearing the flag leaves the match as StartLocalMatch seated it, no longer marked as
            // a resumed one.
            gm.bIsFromSavedGames = false;
        }
    }

    static bool TryParseRecord(string text, out JsonElement record)
    {
        record = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            // The clone outlives the document, which is disposed on return; the bare root element
            // would be unusable afterwards.
            record = doc.RootElement.Clone();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Removes a saved game's id from "ALL_IDS" and deletes its record.</summary>
    public static void DropSavedId(string id)
    {
        if (string.IsNullOrEmpty(id)) return;
        var ids = GameProperties.ALL_IDS.Split('_', StringSplitOptions.RemoveEmptyEntries).Where(i => i != id);
        GameProperties.ALL_IDS = string.Join("_", ids);
        GameProperties.DeleteKey(id);
    }

    /// <summary>Restores the record onto the seated match; false (nothing changed) when its turn is no seat of the match.</summary>
    bool ResumeFrom(JsonElement r, GameManager gm)
    {
        // The turn is checked before anything is written, which is what lets a refusal leave the
        // match untouched. A missing, unreadable or zero turn counts as seat 1.
        int turn = Int(Field(r, "TURN_NUMBER"), 0);
        if (turn == 0) turn = 1;
        if (!MatchSeats().Contains(turn)) return false;

        // Winners come back in saved order before any seat is restored, because RestoreSeat takes
        // the crown's rank from the position here: with "3_1", seat 3 gets rank 1 and seat 1 gets
        // rank 2.
        foreach (var item in Items(Field(r, "winnersList")))
            if (int.TryParse(item.Trim('"'), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seat) && MatchSeats().Contains(seat) && !winnersList.Contains(seat))
                winnersList.Add(seat);
        TurnNumber = turn;
        var bots = Items(Field(r, "LMP_Bots")).ToList();
        for (int i = 0; i < bots.Count && i < _LmpBots.Length; i++) _LmpBots[i] = Int(bots[i], 0) == 1 ? 1 : 0;
        if (TOTAL_PLAYERS > 2)
        {
            // The two lists are offset differently: names start at entry 0 for player 1, while bot
            // flags keep entry 0 unused and start at entry 1.
            var original = Items(Field(r, "P_Names_OriginalSequence")).ToList();
            for (int i = 0; i < original.Count && i < 6; i++) StoreName(i + 1, original[i]);
            var flags = Items(Field(r, "LMP_Bots_OriginalSequence")).ToList();
            var lmp = GameProperties.LMP_Bots ?? new int[7];
            for (int i = 1; i < flags.Count && i < lmp.Length; i++) lmp[i] = Int(flags[i], 0);
            GameProperties.LMP_Bots = lmp;
        }
        var names = Items(Field(r, TOTAL_PLAYERS == 3 ? "3P_Names" : "P_Names")).ToList();
        var hud = LudoHud._obj;
        var pdata = Field(r, "PDATA");
        // A two-seat match plays seats 1 and 3, so the loop must reach 3 even with two players.
        // Seat 3 then takes name entry 1 but still reads its tokens from PDATA entry 2.
        int visited = Math.Max(3, TOTAL_PLAYERS);
        for (int seat = 1; seat <= visited; seat++)
        {
            if (TOTAL_PLAYERS == 2 && seat == 2) continue;
            int nameAt = TOTAL_PLAYERS == 2 ? (seat == 1 ? 0 : 1) : seat - 1;
            if (nameAt < names.Count) hud?.SetSeatName(seat, names[nameAt]);
            if (pdata is { ValueKind: JsonValueKind.Array } arr && seat - 1 < arr.GetArrayLength() && arr[seat - 1].ValueKind == JsonValueKind.Object)
                RestoreSeat(seat, arr[seat - 1]);
        }
        hud?.ShowSavedName(gm.LMPSavedName);
        return true;
    }

    void RestoreSeat(int seat, JsonElement s)
    {
        // A seat that was taken out stays in base: older saves kept its tokens at index 0.
        if (Int(Field(s, "playerIsLive"), 1) == 0)
        {
            // The seat is taken out only while still live, and playerRemove is set before the
            // call. The return below keeps the saved tokens of such a seat from being placed.
            if (Live(seat))
            {
                playerRemove = seat;
                TakeSeatOut(seat);
            }
            return;
        }
        for (int t = 0; t < LudoBoard.TokensPerSeat; t++)
        {
            if (Field(s, t.ToString(CultureInfo.InvariantCulture)) is not { ValueKind: JsonValueKind.Object } p) continue;
            // A missing index becomes -1, which leaves the token in base.
            int index = Int(Field(p, "pingCurrentValue"), -1);
            if (index < 0 || Token(seat, t) is not { } token || TileAt(seat, Math.Min(index, HomeValue - 1)) is not { } tile) continue;
            // Caps the index at the last cell, HomeValue - 1: on a five-seat board with HomeValue
            // 70, a saved 75 becomes 69.
            index = Math.Min(index, HomeValue - 1);
            token.b_isOffTheMark = Bool(Field(p, "b_isOffTheMark"));
            token.b_isCheckPoint = Bool(Field(p, "b_isCheckPoint"));
            token.b_isPingActive = Bool(Field(p, "b_isPingActive"));
            token.b_isPingAtHome = Bool(Field(p, "b_isPingAtHome")) || index == HomeValue - 1;
            token.pingCurrentValue = index;
            // Current and end index are set alike, so the token rests on its cell with no steps
            // outstanding.
            PLAYERS_PINGS_CUR_INDEXES[seat, t] = PLAYERS_PINGS_END_INDEXES[seat, t] = index;
            token.Transform.Position = tile.Transform.Position with { Z = 0 };
            // Counts by cell, not by the saved home flag, and feeds the win check after the loop.
            if (index == HomeValue - 1) PLAYERS_WIN_COUNT[seat]++;
            tile.AddPingToTile(token, false);
        }
        // Either the saved flag or a full count of home tokens marks the seat as finished.
        if (Bool(Field(s, "b_isPlayerWin")) || PLAYERS_WIN_COUNT[seat] >= LudoBoard.TokensPerSeat)
        {
            if (seat < b_isPlayerWin.Length) b_isPlayerWin[seat] = true;
            GameManager._obj!.b_canShowRate = GameManager._obj.b_isGameWon = true;
            Hud.RemovePlayerFromUI(this, seat);
            Hud.SwitchOffRemovePlayerBtnIfRequired(this);
            PlayerName.Add(Hud.SeatName(this, seat));
            LudoHud._obj?.ShowCrown(seat, winnersList.IndexOf(seat) + 1);
        }
    }

    static void StoreName(int i, string name)
    {
        // The default case takes every other number, so callers must stay within 1 to 6, as the
        // cap in ResumeFrom does.
        switch (i)
        {
            case 1: GameProperties.P_NAME_1 = name; break;
            case 2: GameProperties.P_NAME_2 = name; break;
            case 3: GameProperties.P_NAME_3 = name; break;
            case 4: GameProperties.P_NAME_4 = name; break;
            case 5: GameProperties.P_NAME_5 = name; break;
            default: GameProperties.P_NAME_6 = name; break;
        }
    }

    /// <summary>
    /// Null covers both a missing property and a parent that is not an object.
    /// </summary>
    static JsonElement? Field(JsonElement o, string name) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) ? v : null;

    /// <summary>A "_"-joined list (or a JSON array) as its items; nothing for an empty text.</summary>
    static IEnumerable<string> Items(JsonElement? e)
    {
        if (e is not { } v) return [];
        if (v.ValueKind == JsonValueKind.Array) return v.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.String ? x.GetString()! : x.GetRawText());
        string text = v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText();
        // Empty entries are kept so later ones hold their position: "A__C" gives three items, the
        // middle one empty.
        return text.Length == 0 ? [] : text.Split('_');
    }

    /// <summary>
    /// Accepts a number or its text, so 3 and "3" both give 3, while 2.5 gives the fallback.
    /// </summary>
    static int Int(JsonElement? e, int fallback) => e switch
    {
        { ValueKind: JsonValueKind.Number } n when n.TryGetInt32(out int i) => i,
        { ValueKind: JsonValueKind.String } s when int.TryParse(s.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) => i,
        _ => fallback,
    };

    /// <summary>
    /// List items may still carry quotation marks, which are trimmed before parsing.
    /// </summary>
    static int Int(string text, int fallback) =>
        int.TryParse(text.Trim('"'), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : fallback;

    /// <summary>
    /// Only true or the text "true" in any casing counts; a number such as 1 reads as false.
    /// </summary>
    static bool Bool(JsonElement? e) => e switch
    {
        { ValueKind: JsonValueKind.True } => true,
        { ValueKind: JsonValueKind.String } s => string.Equals(s.GetString(), "true", StringComparison.OrdinalIgnoreCase),
        _ => false,
    };
}
