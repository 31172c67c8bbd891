using System.Globalization;
using System.Text.Json;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Socket;

namespace Tollaby.snl;

/// <summary>
/// Decoding of the "pc", "cc" and "gc" relay: the sender's turn id and the message as the other player
/// sent it. Everything here comes from the other side, so a value that does not decode is dropped.
/// </summary>
public static class ChatRelay
{
    /// <summary>Peer text longer than this is cut: the input field's own limit on the sending side.</summary>
    public const int MaxPeerText = 80;

    public readonly record struct Received(int Sender, string Body);

    /// <summary>The payload, or null when it does not decode; "a" missing counts as 0, "b" missing as "".</summary>
    public static Received? Read(SocketMessage message, string callerLabel)
    {
        if (!SocketPayload.TryRead(message, callerLabel, out var data) || data.ValueKind != JsonValueKind.Object) return null;
        int sender = TryWhole(data, "a", out int a) ? a : 0;
        string body = data.TryGetProperty("b", out var b)
            ? b.ValueKind switch { JsonValueKind.String => b.GetString() ?? "", JsonValueKind.Number => b.GetRawText(), _ => "" }
            : "";
        return new Received(sender, body);
    }

    static bool TryWhole(JsonElement o, string name, out int value)
    {
        value = 0;
        if (!o.TryGetProperty(name, out var v)) return false;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetInt32(out value);
        return v.ValueKind == JsonValueKind.String && TryIndex(v.GetString(), int.MaxValue, out value);
    }

    /// <summary>A list index sent as decimal digits; anything else (signs, spaces, fractions, out of range) is refused.</summary>
    public static bool TryIndex(string? text, int count, out int index)
    {
        index = -1;
        if (string.IsNullOrEmpty(text) || text.Length > 9) return false;
        foreach (char c in text) if (c is < '0' or > '9') return false;
        int v = int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
        if (v >= count) return false;
        index = v;
        return true;
    }

    /// <summary>Peer text as shown: control characters out, at most <see cref="MaxPeerText"/> characters.</summary>
    public static string PeerText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var chars = text.Where(c => !char.IsControl(c)).Take(MaxPeerText).ToArray();
        string s = new(chars);
        // Never end on half of a surrogate pair.
        return s.Length > 0 && char.IsHighSurrogate(s[^1]) ? s[..^1] : s;
    }

    /// <summary>Gift scale by number.</summary>
    public static float GiftScale(int id) => id is 9 or 26 ? 0.95f : id >= 32 ? 1f : 0.65f;

    /// <summary>Gifts drawn flipped when they travel towards the left.</summary>
    public static bool Mirrored(int id) => id is 0 or 12 or 14;

    /// <summary>The preset grid's height for n messages.</summary>
    public static float GridHeight(int n) => n * 55f / 2 + 20 + (n / 2f + 1) * 5;

    /// <summary>The user id in a history row: numbers 10-98 go in at positions 4, 10, 16, ... of the growing text.</summary>
    public static string MaskId(string id, Func<int, int, int> random)
    {
        const int addition = 6, minRandom = 10, maxRandom = 99;
        var s = new System.Text.StringBuilder(id);
        for (int at = 4; at < s.Length; at += addition)
            s.Insert(at, random(minRandom, maxRandom).ToString(CultureInfo.InvariantCulture));
        return s.ToString();
    }
}
