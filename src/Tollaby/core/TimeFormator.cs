/*
 * Turns a time span into countdown text, either as bare numbers with a separator chosen by
 * language or with unit letters for offers. Both formatters take their parts from Split and also
 * leave the result in mFormatedString, which therefore holds whichever text was made last.
 */
using Tollaby.Engine;
using System.Globalization;

namespace Tollaby.core;

/// <summary>The texts of the countdown labels.</summary>
public static class TimeFormator
{
    static readonly RunLocal<string> mFormatedStringInRun = new(() => "");
    public static string mFormatedString { get => mFormatedStringInRun.Value; set => mFormatedStringInRun.Value = value; }

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // Indic label fonts draw the separator with these code points.
    static string Separator(int languageCode) => languageCode switch
    {
        1 or 14 => "\u00D1",
        >= 8 and <= 13 => "\u011A",
        _ => ":",
    };

    /// <summary>
    /// Hours, minutes and seconds are what remains after the larger units: 93784 seconds gives 1,
    /// 2, 3 and 4.
    /// </summary>
    static (long days, long hours, long minutes, long seconds) Split(TimeSpan span)
    {
        // The cast drops the fraction, so 59.9 seconds counts as 59.
        long s = (long)span.TotalSeconds;
        long days = s / 86400;
        return (days, (s - days * 86400) / 3600, s / 60 % 60, s % 60);
    }

    /// <summary>
    /// Days appear only from one day up, while hours always show: 65 seconds gives 00, 01 and 05.
    /// </summary>
    public static string FormatedTime(TimeSpan span)
    {
        var (d, h, m, s) = Split(span);
        string sep = Separator(GameProperties.LangugeCode);
        string text = d >= 1
            ? string.Join(sep, d.ToString("00", Inv), h.ToString("00", Inv), m.ToString("00", Inv), s.ToString("00", Inv))
            : string.Join(sep, h.ToString("00", Inv), m.ToString("00", Inv), s.ToString("00", Inv));
        mFormatedString = text;
        return text;
    }

    /// <summary>
    /// Leading units that are zero are left out, later ones stay: 65 seconds gives "01m:05s", three
    /// hours "03h:00m:00s".
    /// </summary>
    public static string FormatedTimeForOffers(TimeSpan span)
    {
        var (d, h, m, s) = Split(span);
        static string F(long v, string unit) => v.ToString("00", Inv) + unit;
        string text =
            d >= 1 ? F(d, "d") + ":" + F(h, "h") + ":" + F(m, "m") + ":" + F(s, "s")
            : h >= 1 ? F(h, "h") + ":" + F(m, "m") + ":" + F(s, "s")
            : m >= 1 ? F(m, "m") + ":" + F(s, "s")
            : F(s, "s");
        mFormatedString = text;
        return text;
    }
}
