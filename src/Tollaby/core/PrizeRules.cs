namespace Tollaby.core;

/// <summary>The prize a table shows for its entry: the stake screens before the match, the result screen after it.</summary>
public static class PrizeRules
{
    /// <summary>
    /// Entry times players less a 5 % cut (whole coins, fractions dropped): twice the entry at two players,
    /// four times in mode 2, three times otherwise; 0.75 of the pot at five or six players.
    /// </summary>
    public static long ShownWin(long entry, int players, int mode)
    {
        long cut = 5L * players * entry / 100;
        if (players is 5 or 6) return (long)Math.Round(0.75 * players * entry - cut, MidpointRounding.AwayFromZero);
        long times = players == 2 ? 2 : mode == 2 ? 4 : 3;
        return times * entry - cut;
    }
}
