using System.Globalization;

namespace Tollaby.Engine.Text;

/// <summary>Paragraph direction asked of the layout.</summary>
public enum TextDirection { Auto, LeftToRight, RightToLeft }

/// <summary>Bidirectional character classes (the subset this splitter distinguishes).</summary>
public enum BidiClass : byte { L, R, AL, EN, ES, ET, AN, CS, NSM, BN, B, S, WS, ON }

/// <summary>
/// A small implementation of the bidirectional algorithm for one paragraph without explicit
/// embeddings or isolates: weak types (W1-W7), neutrals (N1-N2), implicit levels (I1-I2),
/// trailing whitespace (L1) and visual reordering (L2). Mirroring is left to HarfBuzz, which
/// mirrors brackets in right-to-left runs.
/// </summary>
public static class Bidi
{
    public static BidiClass ClassOf(int cp)
    {
        switch (cp)
        {
            case >= '0' and <= '9': return BidiClass.EN;
            case '+' or '-': return BidiClass.ES;
            case '#' or '$' or '%': return BidiClass.ET;
            case ',' or '.' or '/' or ':': return BidiClass.CS;
            case ' ' or 0x0C: return BidiClass.WS;
            case '\t' or 0x0B or 0x1F: return BidiClass.S;
            case '\n' or '\r' or 0x1C or 0x1D or 0x1E or 0x85 or 0x2029: return BidiClass.B;
            case < 0x20 or 0x7F: return BidiClass.BN;
            case < 0x80:
                return (cp | 0x20) is >= 'a' and <= 'z' ? BidiClass.L : BidiClass.ON;
            case 0x00A0: return BidiClass.CS;
            case >= 0x00A2 and <= 0x00A5 or 0x00B0 or 0x00B1: return BidiClass.ET;
            case 0x00B2 or 0x00B3 or 0x00B9: return BidiClass.EN;
            case 0x00AD: return BidiClass.BN;
            case 0x200B or 0x200C or 0x200D or 0xFEFF: return BidiClass.BN;
            case 0x200E: return BidiClass.L;
            case 0x200F: return BidiClass.R;
            case 0x061C: return BidiClass.AL;
            case >= 0x2000 and <= 0x200A or 0x2028 or 0x205F or 0x3000: return BidiClass.WS;
            case >= 0x2030 and <= 0x2034 or (>= 0x20A0 and <= 0x20CF): return BidiClass.ET;
            case 0x202F or 0x2044: return BidiClass.CS;
            case 0x207A or 0x207B or 0x208A or 0x208B or 0x2212: return BidiClass.ES;
            case >= 0x2070 and <= 0x2079 or (>= 0x2080 and <= 0x2089): return BidiClass.EN;
            case >= 0xFF10 and <= 0xFF19: return BidiClass.EN;
            // Arabic block specials
            case >= 0x0600 and <= 0x0605 or (>= 0x0660 and <= 0x0669) or 0x066B or 0x066C or 0x06DD: return BidiClass.AN;
            case 0x066A: return BidiClass.ET;
            case 0x060C: return BidiClass.CS;
            case >= 0x06F0 and <= 0x06F9: return BidiClass.EN;
        }
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiClass.NSM;
        if (cat == UnicodeCategory.Format) return BidiClass.BN;
        bool letterLike = cat is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter
            or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
            or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber
            or UnicodeCategory.OtherNumber;
        if (cp is >= 0x0590 and <= 0x05FF or (>= 0x07C0 and <= 0x085F) or (>= 0xFB1D and <= 0xFB4F))
            return letterLike || cat == UnicodeCategory.OtherPunctuation ? BidiClass.R : BidiClass.ON;
        if (cp is >= 0x0600 and <= 0x07BF or (>= 0x0860 and <= 0x08FF) or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFE))
            return letterLike || cat == UnicodeCategory.OtherPunctuation ? BidiClass.AL : BidiClass.ON;
        if (cat == UnicodeCategory.SpaceSeparator) return BidiClass.WS;
        return letterLike ? BidiClass.L : BidiClass.ON;
    }

    /// <summary>True when the first strong character is right-to-left (no strong character: false).</summary>
    public static bool FirstStrongIsRtl(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length;)
        {
            int cp = TextScripts.CodePointAt(text, i, out int len);
            i += len;
            switch (ClassOf(cp))
            {
                case BidiClass.L: return false;
                case BidiClass.R or BidiClass.AL: return true;
            }
        }
        return false;
    }

    /// <summary>The paragraph's base level: 0 for left to right, 1 for right to left.</summary>
    public static int BaseLevel(ReadOnlySpan<char> paragraph, TextDirection direction) => direction switch
    {
        TextDirection.LeftToRight => 0,
        TextDirection.RightToLeft => 1,
        _ => FirstStrongIsRtl(paragraph) ? 1 : 0,
    };

    /// <summary>Resolved embedding level of every UTF-16 unit of one paragraph (no line breaks inside).</summary>
    public static byte[] ResolveLevels(ReadOnlySpan<char> text, int baseLevel)
    {
        var levels = new byte[text.Length];
        ResolveLevels(text, baseLevel, levels);
        return levels;
    }

    /// <summary>The same into <paramref name="levels"/> (as long as the text), for a caller with its own room.</summary>
    public static void ResolveLevels(ReadOnlySpan<char> text, int baseLevel, Span<byte> levels)
    {
        int n = text.Length;
        // Scratch for a label's text on the stack; only the levels are kept.
        Span<BidiClass> types = n <= 512 ? stackalloc BidiClass[n] : new BidiClass[n];
        for (int i = 0; i < n;)
        {
            int cp = TextScripts.CodePointAt(text, i, out int len);
            var c = ClassOf(cp);
            for (int k = 0; k < len; k++) types[i + k] = c;
            i += len;
        }
        Span<BidiClass> original = n <= 512 ? stackalloc BidiClass[n] : new BidiClass[n];
        types.CopyTo(original);
        var sos = baseLevel % 2 == 1 ? BidiClass.R : BidiClass.L;

        // W1: marks (and boundary neutrals, treated as removed) take the type before them.
        var prev = sos;
        for (int i = 0; i < n; i++)
        {
            if (types[i] is BidiClass.NSM or BidiClass.BN) types[i] = prev;
            else prev = types[i];
        }
        // W2: European digits after Arabic letters are Arabic numbers. W3: AL is R.
        var lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = t;
            else if (t == BidiClass.EN && lastStrong == BidiClass.AL) types[i] = BidiClass.AN;
        }
        for (int i = 0; i < n; i++)
            if (types[i] == BidiClass.AL) types[i] = BidiClass.R;
        // W4: one separator between two numbers of the same kind joins them.
        for (int i = 1; i < n - 1; i++)
        {
            var t = types[i];
            var a = types[i - 1];
            var b = types[i + 1];
            if (t == BidiClass.ES && a == BidiClass.EN && b == BidiClass.EN) types[i] = BidiClass.EN;
            else if (t == BidiClass.CS && a == b && a is BidiClass.EN or BidiClass.AN) types[i] = a;
        }
        // W5: terminators next to European digits become digits.
        for (int i = 0; i < n; i++)
        {
            if (types[i] != BidiClass.ET) continue;
            int end = i;
            while (end < n && types[end] == BidiClass.ET) end++;
            bool touches = (i > 0 && types[i - 1] == BidiClass.EN) || (end < n && types[end] == BidiClass.EN);
            if (touches) for (int k = i; k < end; k++) types[k] = BidiClass.EN;
            i = end - 1;
        }
        // W6: leftover separators and terminators are neutral.
        for (int i = 0; i < n; i++)
            if (types[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) types[i] = BidiClass.ON;
        // W7: European digits in left-to-right context are plain L.
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is BidiClass.L or BidiClass.R) lastStrong = t;
            else if (t == BidiClass.EN && lastStrong == BidiClass.L) types[i] = BidiClass.L;
        }
        // N1/N2: a run of neutrals between two strong sides of the same direction takes it;
        // otherwise it takes the paragraph direction. Numbers count as right to left here.
        var embedding = sos;
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(types[i])) continue;
            int end = i;
            while (end < n && IsNeutral(types[end])) end++;
            var before = i == 0 ? sos : StrongForNeutrals(types[i - 1]);
            var after = end == n ? sos : StrongForNeutrals(types[end]);
            var resolved = before == after ? before : embedding;
            for (int k = i; k < end; k++) types[k] = resolved;
            i = end - 1;
        }
        // I1/I2
        for (int i = 0; i < n; i++)
        {
            int level = baseLevel;
            var t = types[i];
            if (baseLevel % 2 == 0)
            {
                if (t == BidiClass.R) level += 1;
                else if (t is BidiClass.AN or BidiClass.EN) level += 2;
            }
            else if (t is BidiClass.L or BidiClass.EN or BidiClass.AN) level += 1;
            levels[i] = (byte)level;
        }
        // L1: tabs, and whitespace before them or at the end, go back to the paragraph level.
        bool trailing = true;
        for (int i = n - 1; i >= 0; i--)
        {
            var o = original[i];
            if (o is BidiClass.S or BidiClass.B) { levels[i] = (byte)baseLevel; trailing = true; }
            else if (trailing && o is BidiClass.WS or BidiClass.BN) levels[i] = (byte)baseLevel;
            else trailing = false;
        }
    }

    static bool IsNeutral(BidiClass t) => t is BidiClass.ON or BidiClass.WS or BidiClass.S or BidiClass.B or BidiClass.BN;

    static BidiClass StrongForNeutrals(BidiClass t) => t is BidiClass.L ? BidiClass.L : BidiClass.R;

    /// <summary>
    /// Visual order of runs given their levels in logical order (L2): from the highest level down
    /// to the lowest odd level, every maximal sequence at that level or above is reversed.
    /// </summary>
    public static int[] VisualOrder(IReadOnlyList<int> runLevels)
    {
        var levels = new int[runLevels.Count];
        for (int i = 0; i < levels.Length; i++) levels[i] = runLevels[i];
        var order = new int[levels.Length];
        VisualOrder(levels, order);
        return order;
    }

    /// <summary>The same into <paramref name="order"/> (as long as the levels), for a caller with its own room.</summary>
    public static void VisualOrder(ReadOnlySpan<int> runLevels, Span<int> order)
    {
        int n = runLevels.Length;
        for (int i = 0; i < n; i++) order[i] = i;
        if (n == 0) return;
        int max = int.MinValue, minOdd = int.MaxValue;
        foreach (var l in runLevels)
        {
            if (l > max) max = l;
            if (l % 2 == 1 && l < minOdd) minOdd = l;
        }
        if (minOdd == int.MaxValue) return;
        for (int level = max; level >= minOdd; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (runLevels[order[i]] < level) continue;
                int end = i;
                while (end < n && runLevels[order[end]] >= level) end++;
                order[i..end].Reverse();
                i = end;
            }
        }
    }
}
