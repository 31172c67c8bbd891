using System.Globalization;
using System.Text.Json;
using Tollaby.Platform;

namespace Tollaby.net;

/// <summary>
/// Reads members of a profile or currency reply. Numbers may come as numbers or as texts holding
/// them; a member of the wrong form counts as absent, so the stored value is kept.
/// </summary>
internal readonly struct ProfileJson(JsonElement root, string origin)
{
    public JsonElement Root => root;

    public bool Has(string name) => Node(name) is not null;

    public JsonElement? Node(string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;

    /// <summary>The member as a whole number (fractions cut towards zero).</summary>
    public long? Long(string name)
    {
        if (Node(name) is not { } v) return null;
        double d;
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (v.TryGetInt64(out long l)) return l;
            if (!v.TryGetDouble(out d)) return WrongForm(name);
        }
        else if (v.ValueKind == JsonValueKind.String && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) { }
        else if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.ValueKind == JsonValueKind.True ? 1 : 0;
        else return WrongForm(name);
        if (double.IsNaN(d) || d < long.MinValue || d > long.MaxValue) return WrongForm(name);
        return (long)Math.Truncate(d);
    }

    public int? Int(string name)
    {
        if (Long(name) is not { } l) return null;
        if (l < int.MinValue || l > int.MaxValue) return (int?)WrongForm(name);
        return (int)l;
    }

    public double? Double(string name)
    {
        if (Node(name) is not { } v) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d)) return d;
        if (v.ValueKind == JsonValueKind.String && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return d;
        WrongForm(name);
        return null;
    }

    public string? Text(string name)
    {
        if (Node(name) is not { } v) return null;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number => v.GetRawText(),
            _ => WrongFormText(name),
        };
    }

    /// <summary>A date-time member as UTC; texts without a zone are read as UTC.</summary>
    public DateTime? UtcDate(string name)
    {
        if (Text(name) is not { } t) return null;
        if (DateTime.TryParse(t, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var d))
            return DateTime.SpecifyKind(d, DateTimeKind.Utc);
        Log.Warn($"{origin}: \"{name}\" is not a date-time; taken as absent");
        return null;
    }

    long? WrongForm(string name)
    {
        Log.Warn($"{origin}: \"{name}\" is not a number; taken as absent");
        return null;
    }

    string? WrongFormText(string name)
    {
        Log.Warn($"{origin}: \"{name}\" is not a text; taken as absent");
        return null;
    }
}
