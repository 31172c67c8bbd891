using System.Globalization;
using Tollaby.core;

namespace Tollaby.snl;

/// <summary>
/// The table snapshot's "timestamp": the server moment the running turn ends. The turn ring and the hub
/// read it here, the same way.
/// </summary>
public static class TurnTime
{
    /// <summary>The server-corrected UTC now the turn is measured against (the time service, once it runs).</summary>
    public static DateTime ServerNow() => GameProperties.ServerUtcNow();

    /// <summary>
    /// Time left of the turn, ms: the stamp less the server's now. No stamp, one that cannot be read, or one
    /// already past gives the whole turn (the next snapshot brings the board up to date).
    /// </summary>
    public static double Left(string? stamp, DateTime serverNowUtc, int wholeTurn)
    {
        if (!TryReadStamp(stamp, out var end)) return wholeTurn;
        double ms = (end - serverNowUtc).TotalMilliseconds;
        if (ms < 0) return wholeTurn;
        // The ring counts whole milliseconds in an int.
        return Math.Min(ms, int.MaxValue);
    }

    /// <summary>
    /// A date-time text of the server in the invariant form (ISO 8601 among others), as UTC: a zone mark
    /// is honoured, a text without one is already the server's UTC. A text without a date is unreadable.
    /// </summary>
    public static bool TryReadStamp(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal | DateTimeStyles.NoCurrentDateDefault, out var read))
            return false;
        if (read.Date == DateTime.MinValue.Date) return false;
        utc = read;
        return true;
    }
}
