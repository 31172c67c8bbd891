using System.Text.RegularExpressions;

namespace Tollaby.Platform;

/// <summary>
/// The app's one log: lines go to stderr. Tests may add a listener to see what was logged.
/// Callers never pass secrets (tokens, keys, stored credentials) into it.
/// </summary>
public static partial class Log
{
    public enum Level { Info, Warn, Error }

    static readonly Tollaby.Engine.RunLocal<Level> minimumLevel = new(() => Level.Info);

    /// <summary>Lines below this level are dropped (production builds log errors only); per run.</summary>
    public static Level MinimumLevel { get => minimumLevel.Value; set => minimumLevel.Value = value; }

    static readonly Tollaby.Engine.RunLocal<Level> consoleLevel = new(() => Level.Info);

    /// <summary>Lines below this level are kept off stderr (a player's window shows warnings only); listeners still get them.</summary>
    public static Level ConsoleLevel { get => consoleLevel.Value; set => consoleLevel.Value = value; }

    static readonly Tollaby.Engine.RunLocal<Action<Level, string>?> written = new(() => null);

    /// <summary>Extra receivers of the current run's lines (tests, a later log file).</summary>
    public static event Action<Level, string>? Written { add => written.Value += value; remove => written.Value -= value; }

    /// <summary>Whether a line of this level is kept: a caller on a repeating path skips building a message that would be dropped.</summary>
    public static bool Keeps(Level level) => level >= MinimumLevel;

    public static void Info(string message) => Write(Level.Info, message);
    public static void Warn(string message) => Write(Level.Warn, message);
    public static void Error(string message) => Write(Level.Error, message);

    static void Write(Level level, string message)
    {
        if (level < MinimumLevel) return;
        if (level >= ConsoleLevel)
        {
            try
            {
                Console.Error.WriteLine($"{DateTime.Now:HH:mm:ss.fff} [{level.ToString().ToUpperInvariant()}] {ConsoleText(message)}");
            }
            catch (IOException)
            {
                // A closed stderr must not take the caller down.
            }
        }
        written.Value?.Invoke(level, message);
    }

    /// <summary>A line as a terminal shows it: the rich-text tags the game's texts carry are taken out.</summary>
    public static string ConsoleText(string message)
    {
        if (message.IndexOf('<') < 0) return message;
        var plain = RichTextTag().Replace(message, "");
        return plain.Length == message.Length ? message : Spaces().Replace(plain, " ").Trim();
    }

    [GeneratedRegex(@"</?(?:color|b|i|u|s|size|mark|sup|sub|font|alpha|material|sprite|voffset|cspace|mspace|nobr|noparse|lowercase|uppercase|smallcaps|align|indent|line-height|link)(?:=[^<>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex RichTextTag();

    [GeneratedRegex(" {2,}")]
    private static partial Regex Spaces();
}
