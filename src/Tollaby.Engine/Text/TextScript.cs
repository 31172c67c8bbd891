using System.Globalization;

namespace Tollaby.Engine.Text;

/// <summary>The writing systems the game ships fonts for, plus the neutral classes.</summary>
public enum TextScript
{
    /// <summary>Digits, punctuation, spaces, symbols: take the script of the text around them.</summary>
    Common,
    /// <summary>Combining marks and joiners: always the script of the character before.</summary>
    Inherited,
    Latin,
    Arabic,
    Hebrew,
    Devanagari,
    Bengali,
    Gujarati,
    Tamil,
    Telugu,
    Kannada,
    Malayalam,
    /// <summary>Any other letters; drawn with the label's own font.</summary>
    Other,
}

public static class TextScripts
{
    public static TextScript Of(int cp)
    {
        if (cp < 0x80)
            return (cp | 0x20) is >= 'a' and <= 'z' ? TextScript.Latin : TextScript.Common;
        switch (cp)
        {
            case 0x00D7 or 0x00F7: return TextScript.Common;
            case >= 0x00C0 and <= 0x024F: return TextScript.Latin;
            case >= 0x0300 and <= 0x036F: return TextScript.Inherited;
            // Greek and Cyrillic are in the Latin font file, so they share its runs.
            case >= 0x0370 and <= 0x052F: return TextScript.Latin;
            case >= 0x0590 and <= 0x05FF: return TextScript.Hebrew;
            case 0x060C or 0x061B or 0x061F or 0x0640: return TextScript.Common;
            case >= 0x064B and <= 0x065F or 0x0670: return TextScript.Inherited;
            case >= 0x0600 and <= 0x06FF: return TextScript.Arabic;
            case >= 0x0750 and <= 0x077F: return TextScript.Arabic;
            case >= 0x08A0 and <= 0x08FF: return TextScript.Arabic;
            // Dandas are shared by the Indic scripts.
            case 0x0964 or 0x0965: return TextScript.Common;
            case >= 0x0900 and <= 0x097F: return TextScript.Devanagari;
            case >= 0x0980 and <= 0x09FF: return TextScript.Bengali;
            case >= 0x0A80 and <= 0x0AFF: return TextScript.Gujarati;
            case >= 0x0B80 and <= 0x0BFF: return TextScript.Tamil;
            case >= 0x0C00 and <= 0x0C7F: return TextScript.Telugu;
            case >= 0x0C80 and <= 0x0CFF: return TextScript.Kannada;
            case >= 0x0D00 and <= 0x0D7F: return TextScript.Malayalam;
            case >= 0x1E00 and <= 0x1EFF: return TextScript.Latin;
            case 0x200C or 0x200D or (>= 0xFE00 and <= 0xFE0F): return TextScript.Inherited;
            case >= 0xA8E0 and <= 0xA8FF: return TextScript.Devanagari;
            case >= 0xFB1D and <= 0xFB4F: return TextScript.Hebrew;
            case >= 0xFB50 and <= 0xFDFF: return TextScript.Arabic;
            case >= 0xFE70 and <= 0xFEFE: return TextScript.Arabic;
        }
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark => TextScript.Inherited,
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.LetterNumber => TextScript.Other,
            _ => TextScript.Common,
        };
    }

    /// <summary>
    /// One script per UTF-16 unit. Neutrals (digits, spaces, punctuation) take the script before
    /// them when they share its bidi level, else the script after them: "25" inside Arabic stays
    /// with the Arabic font, while the space in "مرحبا wins" goes with "wins".
    /// </summary>
    public static TextScript[] Resolve(ReadOnlySpan<char> text, ReadOnlySpan<byte> levels = default)
    {
        var result = new TextScript[text.Length];
        Resolve(text, levels, result);
        return result;
    }

    /// <summary>The same into <paramref name="result"/> (as long as the text), for a caller with its own room.</summary>
    public static void Resolve(ReadOnlySpan<char> text, ReadOnlySpan<byte> levels, Span<TextScript> result)
    {
        // Scratch for a label's text on the stack; only the answer is kept.
        Span<TextScript> own = text.Length <= 512 ? stackalloc TextScript[text.Length] : new TextScript[text.Length];
        for (int i = 0; i < text.Length;)
        {
            int cp = CodePointAt(text, i, out int len);
            var s = Of(cp);
            for (int k = 0; k < len; k++) own[i + k] = s;
            i += len;
        }
        bool hasLevels = levels.Length == text.Length;
        own.CopyTo(result);
        Span<TextScript> next = text.Length <= 512 ? stackalloc TextScript[text.Length] : new TextScript[text.Length];
        TextScript after = TextScript.Common;
        for (int i = text.Length - 1; i >= 0; i--)
        {
            next[i] = after;
            if (!IsNeutral(own[i])) after = own[i];
        }
        TextScript before = TextScript.Common;
        int beforeLevel = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (!IsNeutral(own[i]))
            {
                before = own[i];
                beforeLevel = hasLevels ? levels[i] : 0;
                continue;
            }
            bool sameLevel = !hasLevels || beforeLevel == levels[i];
            if (before != TextScript.Common && (own[i] == TextScript.Inherited || sameLevel || next[i] == TextScript.Common))
                result[i] = before;
            else result[i] = next[i];
        }
    }

    static bool IsNeutral(TextScript s) => s is TextScript.Common or TextScript.Inherited;

    internal static int CodePointAt(ReadOnlySpan<char> text, int i, out int length)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[i + 1]);
        }
        length = 1;
        return c;
    }
}
