/*
 * Pins down the British date, number and name forms that AppCulture provides while the runtime
 * works in invariant globalization mode. Formatting, lenient parsing and title casing are tested
 * directly; the last theory passes moments through three readers elsewhere in the app that must
 * agree on the same UTC instant.
 */
using System.Globalization;
using Tollaby.ludo;

namespace Tollaby.Tests.Core.Time;

/// <summary>The app's en-GB without ICU: the texts it writes and reads are British English's.</summary>
public sealed class AppCultureTests
{
    [Fact]
    public void TheRuntimeHasNoIcuAndEnGbIsANamedCulture()
    {
        // With the switch off, the tests below could pass on the system's own culture data and
        // prove nothing about AppCulture.
        Assert.True(AppContext.TryGetSwitch("System.Globalization.Invariant", out bool invariant) && invariant);
        Assert.Equal("en-GB", AppCulture.EnGb.Name);
        Assert.Equal("January", CultureInfo.GetCultureInfo("en-GB").DateTimeFormat.GetMonthName(1));
    }

    /// <summary>
    /// September tells this culture from the invariant one, which abbreviates it to Sep, not Sept.
    /// </summary>
    [Theory]
    [InlineData(2024, 9, 3, 14, 5, 6, "03/09/2024 14:05:06", "Tue, 03 Sept 2024 14:05:06")]
    [InlineData(2025, 1, 31, 0, 0, 9, "31/01/2025 00:00:09", "Fri, 31 Jan 2025 00:00:09")]
    [InlineData(2023, 12, 24, 23, 59, 59, "24/12/2023 23:59:59", "Sun, 24 Dec 2023 23:59:59")]
    public void StoredAndSavedGameTimesAreWrittenAsBritishEnglishWritesThem(int y, int mo, int d, int h, int mi, int s, string stored, string saved)
    {
        var t = new DateTime(y, mo, d, h, mi, s);
        Assert.Equal(stored, AppCulture.FormatDateTime(t));
        Assert.Equal(saved, t.ToString(SavedGames.TimeFormat, AppCulture.EnGb));
        Assert.Equal("1,234", 1234.4.ToString("N0", AppCulture.EnGb));
    }

    /// <summary>
    /// 03/09 is 3 September, 12 AM is hour 0, and a date without a time is midnight; 13/01 has no
    /// month-first reading at all.
    /// </summary>
    [Theory]
    [InlineData("03/09/2024 14:05:06", "2024-09-03T14:05:06")]
    [InlineData("03/09/2024 02:05:06 PM", "2024-09-03T14:05:06")]
    [InlineData("01/01/2018 12:00:00 AM", "2018-01-01T00:00:00")]
    [InlineData("13/01/2024", "2024-01-13T00:00:00")]
    public void TheLenientReadingTakesDayBeforeMonthAndTwelveHourTexts(string text, string expected)
    {
        Assert.True(AppCulture.TryParseDateTime(text, out var value));
        Assert.Equal(expected, value.ToString("s", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void NamesAreTitleCasedBeyondAscii() =>
        Assert.Equal("Élodie Ñandú Çağlar", AppCulture.EnGb.TextInfo.ToTitleCase("élodie ñandú çağlar"));

    /// <summary>
    /// The readers of moments the app stores itself (the next wheel spin, the next coin and gem videos,
    /// the next free reward) or the server sends: a stored day of 12 or less is not taken for a month.
    /// </summary>
    [Theory]
    [InlineData(2027, 1, 2, false)]
    [InlineData(2027, 3, 12, false)]
    [InlineData(2027, 12, 31, false)]
    [InlineData(2027, 1, 2, true)]
    public void StoredAndServerMomentsReadAsTheDayTheyName(int y, int mo, int d, bool server)
    {
        // On 2 January the stored text starts 02/01, which a month-first reader would take for 1
        // February. The conversion to UTC uses the machine's time zone, and so soon after midnight
        // it moves the date back in zones ahead of UTC.
        var local = new DateTime(y, mo, d, 0, 4, 55, DateTimeKind.Local);
        var utc = local.ToUniversalTime();
        string asLocal = server ? utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) : AppCulture.FormatDateTime(local);
        // TryReadUtc takes stored text as UTC, whereas the other two take it as local time; a
        // server text names its zone with Z and serves all three.
        string asUtc = server ? asLocal : AppCulture.FormatDateTime(utc);

        Assert.Equal(utc, Tollaby.rewards.WheelOfFortune.ParseNextSpin(asLocal));
        Assert.Equal(60, Tollaby.ads.RewardedVideoManager.SecondsUntil(asLocal, utc.AddSeconds(-60)));
        Assert.True(Tollaby.rewards.FreeRewardsPopup.TryReadUtc(asUtc, out var next));
        Assert.Equal(utc, next);
        Assert.Equal(DateTimeKind.Utc, next.Kind);
    }
}
