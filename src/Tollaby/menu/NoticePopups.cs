using System.Text.RegularExpressions;
using Tollaby.Engine;

namespace Tollaby.menu;

/// <summary>
/// A text with one coloured run ("a &lt;color=yellow&gt;b&lt;/color&gt; c"), drawn as three stacked labels:
/// the words before the run, the run in its colour, the words after it. Labels draw one colour, and an
/// address has no spaces to break at, so it gets a line of its own. Other tags are dropped.
/// </summary>
public sealed partial class ColourRunText : Component
{
    public Label? before, run, after;
    string text = "";

    /// <summary>The text as given, tags included.</summary>
    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            var parts = Split(text);
            if (before is not null) before.Text = parts.Before;
            if (run is not null)
            {
                run.Text = parts.Run;
                if (parts.Colour is { } c) run.Color = c;
            }
            if (after is not null) after.Text = parts.After;
        }
    }

    /// <summary>What a reader sees: the text without its tags.</summary>
    public string PlainText => StripTags(text);

    public readonly record struct Parts(string Before, string Run, Color? Colour, string After);

    [GeneratedRegex("<color=(?<c>[#\\w]+)>(?<run>.*?)</color>", RegexOptions.Singleline | RegexOptions.IgnoreCase)]
    private static partial Regex ColourTag();

    [GeneratedRegex("</?\\w+(=[^>]*)?>")]
    private static partial Regex AnyTag();

    public static string StripTags(string s) => AnyTag().Replace(s ?? "", "");

    public static Parts Split(string s)
    {
        s ??= "";
        var m = ColourTag().Match(s);
        if (!m.Success) return new Parts(StripTags(s).Trim(), "", null, "");
        return new Parts(
            StripTags(s[..m.Index]).Trim(),
            StripTags(m.Groups["run"].Value).Trim(),
            ColourOf(m.Groups["c"].Value),
            StripTags(s[(m.Index + m.Length)..]).Trim());
    }

    static Color? ColourOf(string name) => name.ToLowerInvariant() switch
    {
        "yellow" => Color.FromHex("#FFD54A"),
        "red" => Color.FromHex("#EF476F"),
        "green" => Color.FromHex("#2FBF71"),
        "white" => Color.White,
        _ when name.StartsWith('#') && name.Length is 7 or 9 => TryHex(name),
        _ => null,
    };

    static Color? TryHex(string hex)
    {
        try { return Color.FromHex(hex); }
        catch (FormatException) { return null; }
        catch (ArgumentException) { return null; }
    }
}
