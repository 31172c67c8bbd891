using System.Globalization;
using System.Text.Json;

namespace Tollaby.net;

/// <summary>Lenient readers of server JSON: numbers may come as texts and texts as numbers.</summary>
internal static class RoomJson
{
    public static bool Has(this JsonElement o, string name) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null && v.ValueKind != JsonValueKind.Undefined;

    public static bool TryDouble(this JsonElement o, string name, out double value)
    {
        value = 0;
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(name, out var v)) return false;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetDouble(out value);
        return v.ValueKind == JsonValueKind.String
            && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    public static bool TryLong(this JsonElement o, string name, out long value)
    {
        value = 0;
        if (!o.TryDouble(name, out double d) || double.IsNaN(d) || double.IsInfinity(d)) return false;
        value = (long)Math.Truncate(d);
        return true;
    }

    public static bool TryInt(this JsonElement o, string name, out int value)
    {
        value = 0;
        if (!o.TryLong(name, out long l) || l < int.MinValue || l > int.MaxValue) return false;
        value = (int)l;
        return true;
    }

    public static int Int(this JsonElement o, string name, int fallback = 0) => o.TryInt(name, out int v) ? v : fallback;

    public static double Double(this JsonElement o, string name, double fallback = 0) => o.TryDouble(name, out double v) ? v : fallback;

    public static string Str(this JsonElement o, string name, string fallback = "")
    {
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(name, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? fallback,
            JsonValueKind.Number => v.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => fallback,
        };
    }

    public static bool IsTrue(this JsonElement o, string name) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v)
        && (v.ValueKind == JsonValueKind.True || (v.ValueKind == JsonValueKind.String && v.GetString() == "true"));
}
