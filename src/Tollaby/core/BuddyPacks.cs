using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tollaby.Platform;
using Tollaby.Platform.Storage;

namespace Tollaby.core;

/// <summary>
/// The five buddy packs and their stored flags: one int per pack, under the pack's product id, 1 once
/// bought. The login reply writes the same keys from the server's list of packs.
/// </summary>
public static partial class BuddyTiers
{
    public const string Tier11 = "com.vantrel.buddy.tier11", Tier12 = "com.vantrel.buddy.tier12",
        Tier21 = "com.vantrel.buddy.tier21", Tier22 = "com.vantrel.buddy.tier22", Tier31 = "com.vantrel.buddy.tier31";

    public const string PackagesKey = "aBuddyPackages";

    /// <summary>The packs the server has recorded for the player (a JSON array text); empty when absent.</summary>
    public static string StoredPackages
    {
        get => GameProperties.ReadPlainText(PackagesKey);
        set => GameProperties.WritePlainText(PackagesKey, value ?? "");
    }

    /// <summary>In tier order: the first pair, the second pair, the single pack.</summary>
    public static readonly IReadOnlyList<string> Ids = [Tier11, Tier12, Tier21, Tier22, Tier31];

    [GeneratedRegex(@"^[A-Za-z0-9._\-]+$", RegexOptions.CultureInvariant)]
    private static partial Regex Token();

    // The stored settings' own names, which a pack id from outside must never overwrite.
    static readonly HashSet<string> KnownKeys = new(
        typeof(GameProperties).GetProperties(BindingFlags.Public | BindingFlags.Static).Select(p => p.Name)
            .Concat(["LAST_DAILY_BONUS", "DAYLY_BONUS_COUNTER", "LAST_DATE_BONUS", PackagesKey]),
        StringComparer.Ordinal);

    /// <summary>
    /// Whether a product id may name a flag. The key is the id itself, so an id that is not a plain
    /// token, that names one of the game's settings, or that is already stored as something other than
    /// a 0/1 flag is refused rather than written over.
    /// </summary>
    public static bool IsFlagKey(string? id)
    {
        if (id is not { Length: > 0 and <= 64 } || !Token().IsMatch(id)) return false;
        if (Ids.Contains(id)) return true;
        if (KnownKeys.Contains(id)) return false;
        return GameProperties.KindOfKey(id) switch
        {
            null => true,
            SettingKind.Int => GameProperties.ReadPlainInt(id) is 0 or 1,
            _ => false,
        };
    }

    public static bool IsBought(string id) => IsFlagKey(id) && GameProperties.ReadPlainInt(id) == 1;

    public static void MarkBought(string id)
    {
        if (IsFlagKey(id)) GameProperties.WritePlainInt(id, 1);
        else Log.Warn($"BuddyTiers: \"{id}\" is not a pack id; no flag stored");
    }

    /// <summary>
    /// The tier rule by pack: each pair's second pack shows only once its first is bought, a bought
    /// pack never shows again, and any other buddy product stays hidden.
    /// </summary>
    public static bool IsOffered(string id) => id switch
    {
        Tier11 or Tier21 or Tier31 => !IsBought(id),
        Tier12 => IsBought(Tier11) && !IsBought(Tier12),
        Tier22 => IsBought(Tier21) && !IsBought(Tier22),
        _ => false,
    };

    /// <summary>The pack ids of the stored "aBuddyPackages" list; empty when absent or not a JSON array of objects.</summary>
    public static IEnumerable<string> ServerPackIds(string stored)
    {
        if (string.IsNullOrEmpty(stored)) return [];
        try
        {
            using var doc = JsonDocument.Parse(stored);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return [];
            var ids = new List<string>();
            foreach (var e in doc.RootElement.EnumerateArray())
                if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("sBuddyPackageId", out var p)
                    && p.ValueKind == JsonValueKind.String && p.GetString() is { Length: > 0 } id)
                    ids.Add(id);
            return ids;
        }
        catch (JsonException)
        {
            Log.Warn("BuddyTiers: the stored pack list is not JSON; ignored");
            return [];
        }
    }
}

// The older store panels' records; the lists of them start empty.

public sealed class BuddiesProductData
{
    public string buddyProductId = "", buddyProductPrice = "", buddyProductDescription = "";
    public bool isProductLocked, isBestDeal, isProductPurchased;
}

public sealed class GemsProductData
{
    public string gemsProductId = "", gemsProductPrice = "", gemsProductDescription = "";
    public int numberOfGems;
    public bool isBestDeal;
    public string GetId() => gemsProductId;
}
