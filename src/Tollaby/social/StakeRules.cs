using System.Globalization;
using Tollaby.core;
using Tollaby.Platform;

namespace Tollaby.social;

/// <summary>One stake as a stake chooser holds it, copied from the configured stake.</summary>
public sealed class LobbiesData
{
    public int lobbyAmount;
    public string color = "";
    public int lobbyHiddenThresholdCoins;
    public int unlockLevel;

    public static LobbiesData From(LobbyConfigDatum d) => new()
    {
        lobbyAmount = d.lobbyAmount,
        color = d.color,
        lobbyHiddenThresholdCoins = d.lobbyHiddenThresholdCoins,
        unlockLevel = d.unlockLevel,
    };
}

/// <summary>One stake as a stake holder keeps it for the join.</summary>
public sealed class LobbyData
{
    public int lobbyId;
    public int entryAmount;
    /// <summary>Entry times 2 at two players, times 3 otherwise, before the cut.</summary>
    public int winAmount;
    public bool isLock;
    public int amountForUnlock;
    public int levelForUnlock;
}

/// <summary>The rules every stake screen applies alike: lobby id, level locks by country, hide-above-coins and the shown win.</summary>
public static class StakeRules
{
    /// <summary>The 1-based place of the first stake of the full list with this fee, so a shortened list still sends the stake's own id.</summary>
    public static int LobbyId(IReadOnlyList<int> allEntryAmounts, long entry)
    {
        for (int i = 0; i < allEntryAmounts.Count; i++)
            if (allEntryAmounts[i] == entry) return i + 1;
        return 0;
    }

    /// <summary>
    /// Whether the level locks apply to this player: with <paramref name="isExcluded"/> 1 everywhere but the
    /// listed countries, otherwise only in them. An empty IP country matches no listed country.
    /// </summary>
    public static bool IsMyCountryLocked(string[] countries, int isExcluded, string ipCountry)
    {
        bool listed = ipCountry.Length > 0 && countries.Any(c => string.Equals(c, ipCountry, StringComparison.Ordinal));
        return listed != (isExcluded == 1);
    }

    public static bool IsLevelLocked(bool countryLocked, int level, int unlockLevel) => countryLocked && level < unlockLevel;

    /// <summary>The confirmed coins ("CHIPS"); coins not yet sent to the server do not count.</summary>
    public static long ConfirmedCoins() =>
        long.TryParse(GameProperties.CHIPS, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? v : 0;

    /// <summary>Drops, from the last stake to the first, each stake hidden while the confirmed coins are above its threshold.</summary>
    public static List<LobbiesData> WithoutHiddenAboveCoins(IEnumerable<LobbiesData> stakes)
    {
        var shown = new List<LobbiesData>(stakes);
        long mine = ConfirmedCoins();
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var s = shown[i];
            if (s.lobbyHiddenThresholdCoins == 0 || mine <= s.lobbyHiddenThresholdCoins) continue;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Threshold: {0} & Coins: {1} & MyCoins: {2}", s.lobbyHiddenThresholdCoins, s.lobbyAmount, GameProperties.CHIPS));
            shown.RemoveAt(i);
        }
        return shown;
    }

    /// <summary>The prize a stake shows (<see cref="PrizeRules.ShownWin"/>).</summary>
    public static long ShownWin(long entry, int players, int mode) => PrizeRules.ShownWin(entry, players, mode);
}
