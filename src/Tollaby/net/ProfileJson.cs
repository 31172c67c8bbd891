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

    /// <summary>
    /// The coin and gem totals. A total that is there but is no whole number from 0 to
    /// <see cref="CurrencyLedger.MaxTotal"/> makes the reply bad: nothing of it may be taken.
    /// </summary>
    public ReplyTotals Totals()
    {
        bool bad = false;
        var chips = Total("nTotalChips", ref bad);
        var gems = Total("nTotalGems", ref bad);
        return new ReplyTotals(chips, gems, bad);
    }

    long? Total(string name, ref bool bad)
    {
        if (Node(name) is not { } v) return null;
        if (v.ValueKind is JsonValueKind.Number or JsonValueKind.String && LenientJson.TryWhole(v, out long l) && CurrencyLedger.InRange(l)) return l;
        Log.Warn($"{origin}: \"{name}\" is not a total from 0 to {CurrencyLedger.MaxTotal}; the reply is not taken");
        bad = true;
        return null;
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

/// <summary>The totals a reply carries; <see cref="Bad"/>: one is there but out of range, so the reply is not taken.</summary>
internal readonly record struct ReplyTotals(long? Chips, long? Gems, bool Bad)
{
    /// <summary>The reply carries the total of every currency <paramref name="sent"/> carried, so it settles the entry.</summary>
    public bool Covers(CurrencySend sent) => !Bad && (sent.Chips == 0 || Chips is not null) && (sent.Gems == 0 || Gems is not null);
}
