using System.Globalization;

namespace Tollaby.core;

/// <summary>
/// The app's pinned cultures: stored dates are en-GB "dd/MM/yyyy HH:mm:ss" whatever the machine's
/// culture; amounts use the invariant culture. The patterns are pinned rather than taken from
/// the ICU data so another ICU version cannot change what is stored.
/// </summary>
public static class AppCulture
{
    public const string DateTimePattern = "dd'/'MM'/'yyyy HH':'mm':'ss";

    public static CultureInfo Invariant => CultureInfo.InvariantCulture;

    /// <summary>English (United Kingdom) with its date patterns fixed.</summary>
    public static CultureInfo EnGb { get; } = MakeEnGb();

    static CultureInfo MakeEnGb()
    {
        // The app runs without ICU (invariant globalization, with named cultures allowed): this is a
        // culture named en-GB over the invariant data, given here what the app uses of en-GB's own.
        var c = (CultureInfo)CultureInfo.GetCultureInfo("en-GB").Clone();
        var f = c.DateTimeFormat;
        f.ShortDatePattern = "dd/MM/yyyy";
        f.LongTimePattern = "HH:mm:ss";
        f.DateSeparator = "/";
        f.TimeSeparator = ":";
        // Texts of older installs carry "AM"/"PM".
        f.AMDesignator = "AM";
        f.PMDesignator = "PM";
        // A saved Ludo game's time names its month ("ddd, dd MMM yyy"): British English writes "Sept".
        string[] months = ["Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sept", "Oct", "Nov", "Dec", ""];
        f.AbbreviatedMonthNames = months;
        f.AbbreviatedMonthGenitiveNames = months;
        return CultureInfo.ReadOnly(c);
    }

    // The first date and number texts read the cultures' data; a worker pays for that while the window opens.
    static readonly Lazy<Task> warm = new(() => Task.Run(() =>
    {
        _ = FormatDateTime(DateTime.Now) + 1234.5.ToString("N0", EnGb) + EnGb.TextInfo.ToTitleCase("tollaby");
    }));

    /// <summary>Starts reading the cultures' data off the main thread, once.</summary>
    public static void Prepare() => _ = warm.Value;

    /// <summary>The stored text of a date-time: "dd/MM/yyyy HH:mm:ss", no zone mark.</summary>
    public static string FormatDateTime(DateTime value) => value.ToString(DateTimePattern, EnGb);

    /// <summary>
    /// The lenient en-GB reading: the stored form, 12-hour texts with AM/PM and ISO 8601
    /// (a text with a zone mark comes back in device local time).
    /// </summary>
    public static bool TryParseDateTime(string? text, out DateTime value) =>
        DateTime.TryParse(text, EnGb, DateTimeStyles.None, out value);

    /// <summary>
    /// A moment that is either the app's own stored text or the server's (ISO 8601): the stored form
    /// first, then the lenient en-GB reading, and a month-first text only when neither reads it. A
    /// stored "02/01/2027" is the 2nd of January, never the 1st of February.
    /// </summary>
    public static bool TryParseMoment(string? text, DateTimeStyles styles, out DateTime value) =>
        DateTime.TryParseExact(text, DateTimePattern, EnGb, styles, out value)
        || DateTime.TryParse(text, EnGb, styles, out value)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out value);

    /// <summary>Only the stored form itself: a text the app did not write reads as none, never as another time.</summary>
    public static bool TryParseStoredDateTime(string? text, out DateTime value) =>
        DateTime.TryParseExact(text, DateTimePattern, EnGb, DateTimeStyles.None, out value);
}
