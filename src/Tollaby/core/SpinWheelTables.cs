/*
 * Builds the lookup tables that tie each wheel slice's angles to its reward. SetData reads the
 * free rewards, short texts of an amount and a unit letter, and pairs them by index with the
 * sixteen uneven free slices. It then gives each coin or gem pack a table of six equal slices. The
 * results are collected in locals and assigned together at the end, so they must be read after
 * SetData has succeeded; until then the tables are empty.
 */
using System.Globalization;

namespace Tollaby.core;

public enum SpinWheelType { Free = 0, Coins = 1, Gems = 2 }

/// <summary>A wheel rotation r in [0, 360) lies in the slice when startAngle &lt; r ≤ endAngle.</summary>
public readonly record struct WheelAngle(float startAngle, float endAngle)
{
    public float Middle => (startAngle + endAngle) * 0.5f;
    /// <summary>
    /// The end belongs to the slice and the start does not: 22 falls in the slice 0 to 22 but not
    /// in 22 to 44.5, so neighbours never both hold a rotation.
    /// </summary>
    public bool Holds(float r) => startAngle < r && r <= endAngle;
}

/// <summary>One slice of a wheel.</summary>
public sealed record WheelSpecsData(WheelAngle splitAngle, SpinRewardType rewardType, int rewardAmt);

public sealed partial class SpinWheelData
{
    public const string WrongLengthError = "Free Spin Rewards array length must be 16";

    /// <summary>The free wheel's slices are uneven; the artwork's dividers sit on these angles.</summary>
    public static readonly WheelAngle[] freeSpinAngles =
    [
        new(0, 22), new(22, 44.5f), new(44.5f, 66.5f), new(66.5f, 89.5f), new(89.5f, 112), new(112, 134.5f), new(134.5f, 157), new(157, 180),
        new(180, 202), new(202, 225), new(225, 247), new(247, 270), new(270, 292), new(292, 314.5f), new(314.5f, 336.5f), new(336.5f, 360),
    ];

    /// <summary>
    /// Six slices of 60 degrees: k = 0 gives 0 to 60, k = 5 gives 300 to 360.
    /// </summary>
    public static readonly WheelAngle[] paidSpinAngles = [.. Enumerable.Range(0, 6).Select(k => new WheelAngle(60 * k, 60 * (k + 1)))];

    /// <summary>
    /// Derived from the parsed section, so these tables are kept out of the JSON.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore] public WheelSpecsData[] freeRewardData = [];
    [System.Text.Json.Serialization.JsonIgnore] public List<WheelSpecsData[]> paidRewardDataCoins = new(), paidRewardDataGems = new();

    /// <summary>Builds the slice tables; a bad section throws and leaves the tables as they were.</summary>
    public void SetData()
    {
        if (free_spin_rewards is not { Length: 16 }) throw new FormatException(WrongLengthError);
        var free = new WheelSpecsData[16];
        for (int i = 0; i < 16; i++)
        {
            string entry = free_spin_rewards[i] ?? "";
            // The last character is the unit and the rest the amount: "50c" parses "50". The
            // length test comes first because an empty entry would make the span length negative.
            if (entry.Length < 2 || !int.TryParse(entry.AsSpan(0, entry.Length - 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int amount))
                throw new FormatException($"Free spin reward {i} is no amount: \"{entry}\"");
            // Only a lowercase 'c' means coins; another last character gives gems.
            free[i] = new(freeSpinAngles[i], entry[^1] == 'c' ? SpinRewardType.Coins : SpinRewardType.Gems, amount);
        }
        var coins = new List<WheelSpecsData[]>();
        var gems = new List<WheelSpecsData[]>();
        // Tables keep the packs' order within their currency, and a missing pack list leaves both
        // lists empty.
        foreach (var pack in spin_packs ?? [])
        {
            // Skipped packs leave no gap, so a table's index can differ from its pack's index in
            // spin_packs.
            if (pack is null || pack.type is not (SpinRewardType.Coins or SpinRewardType.Gems)) continue;
            if (pack.win_rewards is not { Length: >= 6 }) throw new FormatException($"Spin pack {pack.product_id} has fewer than six amounts");
            // Amounts beyond the sixth are ignored.
            var table = Enumerable.Range(0, 6).Select(k => new WheelSpecsData(paidSpinAngles[k], pack.type, pack.win_rewards[k])).ToArray();
            (pack.type == SpinRewardType.Coins ? coins : gems).Add(table);
        }
        (freeRewardData, paidRewardDataCoins, paidRewardDataGems) = (free, coins, gems);
    }
}
