using System.Globalization;
using System.Text;
using System.Text.Json;
using Tollaby.core;

namespace Tollaby.ludo;

/// <summary>
/// The saved local Ludo games: one record per game stored under its save id, and "ALL_IDS", the kept
/// ids newest first ("_"-joined, at most five). The record is written with a JSON writer, so a quote or
/// a brace in a name cannot break it; names lose their "_", which would split them when a list is read back.
/// </summary>
public static class SavedGames
{
    public const int Kept = 5;
    /// <summary>The save time as it is shown and used as the id (device culture).</summary>
    public const string TimeFormat = "ddd, dd MMM yyy HH':'mm':'ss";

    public readonly record struct TokenState(bool OffTheMark, bool CheckPoint, bool Active, bool AtHome, int Value);
    public sealed record Seat(IReadOnlyList<TokenState> Tokens, bool Won, int Live);
    public sealed record Match(IReadOnlyList<Seat> Seats, int TotalPlayers, string DateTime, IReadOnlyList<string> Names,
        IReadOnlyList<string> OriginalNames, IReadOnlyList<int> OriginalBots, IReadOnlyList<int> Winners, IReadOnlyList<string> ThreeNames,
        IReadOnlyList<int> Bots, int TokenSelected, string GameName, string SaveId, int Turn);

    public static string SaveTime(DateTime local) => local.ToString(TimeFormat, CultureInfo.CurrentCulture);

    /// <summary>The kept ids, newest first.</summary>
    public static List<string> Ids() => GameManager.StringToList(GameProperties.ALL_IDS);

    /// <summary>A new game's id: the save time, with a count after it when a game already has that id.</summary>
    public static string FreeId(string time)
    {
        string id = time;
        for (int n = 2; GameProperties.HasKey(id) || Ids().Contains(id); n++) id = time + " (" + n.ToString(CultureInfo.InvariantCulture) + ")";
        return id;
    }

    /// <summary>Puts the id first; the sixth and older lose their records.</summary>
    public static void PutFirst(string id)
    {
        var ids = Ids();
        ids.Remove(id);
        ids.Insert(0, id);
        foreach (var old in ids.Skip(Kept)) GameProperties.DeleteKey(old);
        GameProperties.ALL_IDS = string.Join("_", ids.Take(Kept));
    }

    static string ListText<T>(IEnumerable<T> items) => string.Join("_", items.Select(i => Convert.ToString(i, CultureInfo.InvariantCulture)));

    static string Names(IEnumerable<string> names) => string.Join("_", names.Select(n => n.Replace('_', ' ')));

    public static string Write(Match m)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartArray("PDATA");
            foreach (var seat in m.Seats)
            {
                w.WriteStartObject();
                for (int t = 0; t < seat.Tokens.Count; t++)
                {
                    var p = seat.Tokens[t];
                    w.WriteStartObject(t.ToString(CultureInfo.InvariantCulture));
                    w.WriteBoolean("b_isOffTheMark", p.OffTheMark);
                    w.WriteBoolean("b_isCheckPoint", p.CheckPoint);
                    w.WriteBoolean("b_isPingActive", p.Active);
                    w.WriteBoolean("b_isPingAtHome", p.AtHome);
                    w.WriteNumber("pingCurrentValue", p.Value);
                    w.WriteEndObject();
                }
                w.WriteBoolean("b_isPlayerWin", seat.Won);
                w.WriteNumber("playerIsLive", seat.Live);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("TOTAL_PLAYERS", m.TotalPlayers);
            w.WriteString("DateTime", m.DateTime);
            w.WriteString("P_Names", Names(m.Names));
            w.WriteString("P_Names_OriginalSequence", Names(m.OriginalNames));
            w.WriteString("LMP_Bots_OriginalSequence", ListText(m.OriginalBots));
            w.WriteString("winnersList", ListText(m.Winners));
            w.WriteString("3P_Names", Names(m.ThreeNames));
            w.WriteString("LMP_Bots", ListText(m.Bots));
            w.WriteString("COLORS", "0");
            w.WriteNumber("TOKEN_SELECTED", m.TokenSelected);
            w.WriteString("GameName", m.GameName);
            w.WriteString("SaveID", m.SaveId);
            w.WriteNumber("TURN_NUMBER", m.Turn);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
