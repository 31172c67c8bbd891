using System.Globalization;
using System.Text.Json;
using Tollaby.Platform;
using Tollaby.core;

namespace Tollaby.net;

/// <summary>
/// Reads members of a profile or currency reply. Numbers may come as numbers or as texts holding
/// them; a member of the wrong form counts as absent, so the stored value is kept.
/// </summary>
internal readonly struct ProfileJson(JsonElement root, string origin)
{
    public JsonElement Root => root;

    public bool Has(string name) => Node(name) is not null;

    public JsonElement? Node(string name) => root.Member(name);

    /// <summary>The member as a whole number (fractions cut towards zero; true and false as 1 and 0).</summary>
    public long? Long(string name)
    {
        if (Node(name) is not { } v) return null;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.ValueKind == JsonValueKind.True ? 1 : 0;
        return LenientJson.TryWhole(v, out long l) ? l : WrongForm(name);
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
        if (LenientJson.TryNumber(v, out double d)) return d;
        WrongForm(name);
        return null;
    }

    public string? Text(string name)
    {
        if (Node(name) is not { } v) return null;
        return LenientJson.Text(v) ?? WrongFormText(name);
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
