using System.Globalization;
using System.Text.Json;

namespace Tollaby.core;

/// <summary>One received private-table invitation, as the server's event or list entry gives it.</summary>
public sealed class NewInviteData
{
    public string _id = "", tableId = "", privateRoomCode = "";
    /// <summary>0 Classic, 1 Reroll.</summary>
    public int gameMode;
    public string senderId = "", senderName = "", senderProfilePic = "";
    public int lobbyChips;
    public string inviteTime = "";
    public string gameType = "";
    public bool bVoice;

    /// <summary>
    /// Reads an invitation object; null when it is no object. Peer text: every key may be missing or of
    /// the wrong kind, and then reads as empty or 0.
    /// </summary>
    public static NewInviteData? From(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        return new NewInviteData
        {
            _id = Text(e, "_id"),
            tableId = Text(e, "_tableId"),
            privateRoomCode = Text(e, "vPrivateCode"),
            gameMode = Whole(e, "bUndo"),
            senderId = Text(e, "_senderId"),
            senderName = Text(e, "sName"),
            senderProfilePic = Text(e, "sImage"),
            lobbyChips = Whole(e, "iLobbyChips"),
            inviteTime = Text(e, "dCreatedDate"),
            gameType = Text(e, "eGameType"),
            bVoice = e.TryGetProperty("bVoice", out _),
        };
    }

    static string Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) ? v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Number => v.GetRawText(),
            _ => "",
        } : "";

    /// <summary>A number or numeric text, its whole part, clamped into an int; anything else 0.</summary>
    static int Whole(JsonElement e, string key)
    {
        if (!e.TryGetProperty(key, out var v)) return 0;
        double d;
        if (v.ValueKind == JsonValueKind.Number) d = v.GetDouble();
        else if (v.ValueKind != JsonValueKind.String || !double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return 0;
        if (double.IsNaN(d)) return 0;
        return (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue);
    }
}
