using System.Text;
using Tollaby.Engine;
using Tollaby.Engine.Text;

namespace Tollaby.toolkit;

/// <summary>
/// Breaks a right-to-left text into lines that fit its box. The break search runs on the text in
/// visual word order (as a left-to-right widget would hold it), breaking from the visual end and
/// turning the line order round afterwards; the result is handed back in logical order, which the
/// label shapes and lays out right to left. So the lines come out as a visually ordered wrapper
/// makes them: the last line is the full one.
/// </summary>
public static class RTLFixer
{
    public const int maxSize = 25;

    static readonly RunLocal<Label?> textInRun = new(() => default);
    public static Label? text { get => textInRun.Value; set => textInRun.Value = value; }
    static readonly RunLocal<RectTransform?> parentRectInRun = new(() => default);
    public static RectTransform? parentRect { get => parentRectInRun.Value; set => parentRectInRun.Value = value; }
    static readonly RunLocal<char[]> charArrayInRun = new(() => []);
    public static char[] charArray { get => charArrayInRun.Value; set => charArrayInRun.Value = value; }

    /// <summary>Whether an object sizes its text to the content (a size fitter); such texts are never wrapped here.</summary>
    public static bool SizesToContent(GameObject go) => go.GetComponent<ContentSizeFitter>() is not null;

    public static void FixMultiline(Label? txt, RectTransform? pRect, string? key)
    {
        _ = key;
        text = txt;
        parentRect = pRect;
        if (txt is null || pRect is null) return;
        if (SizesToContent(txt.GameObject)) return;
        if (Fits(txt.Text)) return;
        charArray = Visual(txt.Text).ToCharArray();

        if (txt.BestFit) txt.FontSize = txt.ResolvedFontSize;
        if (txt.FontSize < maxSize || txt.FontSize > txt.MaxSize) txt.FontSize = maxSize;
        if (txt.GameObject.Name == "txt_3") txt.FontSize = 20;

        SpliteLine();
        txt.Text = Visual(ReverseText(new string(charArray)));
    }

    /// <summary>Turns spaces of the buffer into line breaks, from its end, until every line fits.</summary>
    static void SpliteLine()
    {
        int candidate = charArray.Length;
        while (true)
        {
            if (candidate == charArray.Length && FitsVisual(charArray.Length)) return;
            int space = Array.LastIndexOf(charArray, ' ', candidate - 1, candidate);
            if (space <= 0) return;
            if (FitsVisual(space))
            {
                charArray[space] = '\n';
                candidate = charArray.Length;
            }
            else candidate = space;
        }
    }

    /// <summary>The lines of a text, last first.</summary>
    public static string ReverseText(string s)
    {
        var lines = s.Split('\n');
        if (lines.Length == 1) return s;
        Array.Reverse(lines);
        return string.Join('\n', lines);
    }

    /// <summary>Each line's words in the other order (logical to visual and back).</summary>
    public static string Visual(string s)
    {
        var sb = new StringBuilder(s.Length);
        var lines = s.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (i > 0) sb.Append('\n');
            var words = lines[i].Split(' ');
            Array.Reverse(words);
            sb.AppendJoin(' ', words);
        }
        return sb.ToString();
    }

    static bool FitsVisual(int length) => Fits(Visual(new string(charArray, 0, length)));

    /// <summary>True when the widest line is narrower than the box (the widget holds the candidate while measured).</summary>
    static bool Fits(string candidate)
    {
        text!.Text = candidate;
        var style = text.Style with { BestFit = false, Wrap = false };
        float width = TextLayout.Measure(UIResources.Fonts, candidate, style).Width;
        return width < parentRect!.Rect.Width;
    }
}
