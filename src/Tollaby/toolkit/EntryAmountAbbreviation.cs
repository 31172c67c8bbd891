using System.Globalization;

namespace Tollaby.toolkit;

/// <summary>Shortens large amounts for the wheel's labels: 1500 gives "1 K" (each suffix begins with a blank).</summary>
public static class EntryAmountAbbreviation
{
    static readonly (long Unit, string Suffix)[] abbrevations =
        [(1000000000000, " T"), (1000000000, " B"), (1000000, " M"), (1000, " K")];

    public static string AbbreviateNumber(float number)
    {
        foreach (var (unit, suffix) in abbrevations)
            if (Math.Abs(number) >= unit)
                return ((int)Math.Floor(number / unit)).ToString(CultureInfo.InvariantCulture) + suffix;
        return number.ToString(CultureInfo.InvariantCulture);
    }
}
