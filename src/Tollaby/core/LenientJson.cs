using System.Globalization;
using System.Text.Json;

namespace Tollaby.core;

/// <summary>
/// Typed values out of server replies, where numbers may come as texts and texts as numbers.
/// Each reader says only whether the value has a usable form; what a miss means is the caller's.
/// </summary>
internal static class LenientJson
{
    /// <summary>The named member of an object, null when the element is no object or the member is missing or null.</summary>
    public static JsonElement? Member(this JsonElement o, string name) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;

    /// <summary>A number, or a text holding one in the invariant form.</summary>
    public static bool TryNumber(JsonElement v, out double value)
    {
        value = 0;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetDouble(out value);
        return v.ValueKind == JsonValueKind.String
            && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A whole number (fractions cut towards zero); whole numbers beyond a double's precision stay exact.</summary>
    public static bool TryWhole(JsonElement v, out long value)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out value)) return true;
        value = 0;
        if (!TryNumber(v, out double d) || double.IsNaN(d) || d < long.MinValue || d > long.MaxValue) return false;
        value = (long)Math.Truncate(d);
        return true;
    }

    /// <summary>A text, or a number as the reply wrote it; null for any other form.</summary>
    public static string? Text(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString(),
        JsonValueKind.Number => v.GetRawText(),
        _ => null,
    };
}
