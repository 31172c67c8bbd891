using System.Globalization;
using Tollaby.core;

namespace Tollaby.social;

/// <summary>
/// The day window of reports: "reportedPlayerLastDate" is when the current window began (UTC),
/// "reportedPlayerCount" the reports sent in it. The date is written culture-invariant; the legacy
/// default and older device-format texts still read.
/// </summary>
public static class ReportWindow
{
    public const string LegacyDefault = "01/01/2018 12:00:00 AM";

    /// <summary>The stored start as UTC; a text that reads as nothing counts as the legacy default.</summary>
    public static DateTime Read(string? text)
    {
        const DateTimeStyles utc = DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal;
        text ??= "";
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var iso)) return iso.ToUniversalTime();
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, utc, out var invariant)) return invariant;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, utc, out var device)) return device;
        return DateTime.ParseExact(LegacyDefault, "MM/dd/yyyy hh:mm:ss tt", CultureInfo.InvariantCulture, utc);
    }

    public static string Write(DateTime utc) => utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// A window ended a day or more ago: the count starts again from now. Allowed while the window has
    /// begun and fewer than <paramref name="perDay"/> reports went out in it.
    /// </summary>
    public static bool CheckingForReportPlayerAllowed(DateTime nowUtc, int perDay)
    {
        var d = nowUtc - Read(GameProperties.reportedPlayerLastDate);
        if (d >= TimeSpan.FromDays(1))
        {
            GameProperties.reportedPlayerCount = 0;
            GameProperties.reportedPlayerLastDate = Write(nowUtc);
            d = TimeSpan.Zero;
        }
        return d >= TimeSpan.Zero && GameProperties.reportedPlayerCount < perDay;
    }
}
