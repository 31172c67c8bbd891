using System.Globalization;

namespace Tollaby.core;

/// <summary>
/// The stored marks of the menu's notices, dialogs, tips and rating prompt, under the keys older
/// installs wrote. Date-times are written in the invariant round-trip form; the en-GB texts the app
/// and older installs stored still read.
/// </summary>
public static class NoticeSettings
{
    public const string DialogCounterKey = "infoDialogcounter";
    public const string DialogDateKey = "LAST_WHITEPOPUP_SHOWN_DATE";
    public const string RateDateKey = "LAST_DATE_1";

    public static int WatchVideoTutShow
    {
        get => GameProperties.ReadPlainInt("WatchVideoTutShow");
        set => GameProperties.WritePlainInt("WatchVideoTutShow", value);
    }

    public static int pUndoTutShow
    {
        get => GameProperties.ReadPlainInt("undoTutShow");
        set => GameProperties.WritePlainInt("undoTutShow", value);
    }

    public static int isInviteFriendsTutorialShow
    {
        get => GameProperties.ReadPlainInt("isInviteFriendsTutorialShow");
        set => GameProperties.WritePlainInt("isInviteFriendsTutorialShow", value);
    }

    public static int RATED
    {
        get => GameProperties.ReadPlainInt("RATED");
        set => GameProperties.WritePlainInt("RATED", value);
    }

    /// <summary>"RATE_SHOW_" + the running version: 1 once the star rating was queued in this version.</summary>
    public static int RateShow
    {
        get => GameProperties.ReadPlainInt("RATE_SHOW_" + GameProperties.RunningVersion());
        set => GameProperties.WritePlainInt("RATE_SHOW_" + GameProperties.RunningVersion(), value);
    }

    public static int InfoDialogCounter
    {
        get => GameProperties.ReadPlainInt(DialogCounterKey);
        set => GameProperties.WritePlainInt(DialogCounterKey, value);
    }

    public static string Text(string key) => GameProperties.ReadPlainText(key);

    public static void WriteDate(string key, DateTime value) => GameProperties.WritePlainText(key, FormatDate(value));

    /// <summary>The stored form of a date-time: invariant round-trip text.</summary>
    public static string FormatDate(DateTime value) => value.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the round-trip form first, then the app's en-GB texts (with or without AM/PM); any
    /// other text reads as none rather than as a guessed time.
    /// </summary>
    public static bool TryParseDate(string? text, out DateTime value)
    {
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value)) return true;
        return AppCulture.TryParseDateTime(text, out value);
    }

    /// <summary>The device's local time now.</summary>
    public static DateTime LocalNow() => GameProperties.DeviceUtcNow().ToLocalTime();
}
