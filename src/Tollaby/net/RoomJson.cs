/*
 * Reads single members of a room reply into int, long, double or text without throwing for a
 * missing member. Each Try method looks the member up and passes it to LenientJson; TryInt narrows
 * TryLong, and Int, Double and Str replace a failure with the caller's fallback.
 */
using System.Text.Json;
using Tollaby.core;

namespace Tollaby.net;

/// <summary>Room replies' members with a fallback; the forms they accept are <see cref="LenientJson"/>'s.</summary>
internal static class RoomJson
{
    public static bool Has(this JsonElement o, string name) => o.Member(name) is not null;

    public static bool TryDouble(this JsonElement o, string name, out double value)
    {
        value = 0;
        return o.Member(name) is { } v && LenientJson.TryNumber(v, out value);
    }

    public static bool TryLong(this JsonElement o, string name, out long value)
    {
        value = 0;
        return o.Member(name) is { } v && LenientJson.TryWhole(v, out value);
    }

    public static bool TryInt(this JsonElement o, string name, out int value)
    {
        // Checked as a long before the cast, because a plain cast would wrap: 2147483648 returns
        // false instead of becoming -2147483648.
        value = 0;
        if (!o.TryLong(name, out long l) || l < int.MinValue || l > int.MaxValue) return false;
        value = (int)l;
        return true;
    }

    public static int Int(this JsonElement o, string name, int fallback = 0) => o.TryInt(name, out int v) ? v : fallback;

    public static double Double(this JsonElement o, string name, double fallback = 0) => o.TryDouble(name, out double v) ? v : fallback;

    public static string Str(this JsonElement o, string name, string fallback = "")
    {
        if (o.Member(name) is not { } v) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => LenientJson.Text(v) ?? fallback,
        };
    }

    /// <summary>
    /// Stricter than the other readers: only a JSON true or the exact text "true" counts, so 1 and
    /// "True" give false. The object check comes first because TryGetProperty throws on other
    /// kinds.
    /// </summary>
    public static bool IsTrue(this JsonElement o, string name) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v)
        && (v.ValueKind == JsonValueKind.True || (v.ValueKind == JsonValueKind.String && v.GetString() == "true"));
}
