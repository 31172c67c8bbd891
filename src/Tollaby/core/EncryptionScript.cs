using System.Text;

namespace Tollaby.core;

/// <summary>
/// The integer scrambler: "L" for a negative value, a pad, one 4-digit code and a letter per
/// decimal digit, a pad. An obfuscation against casual edits of stored amounts, not a cipher.
/// </summary>
public static class EncryptionScript
{
    internal const string Letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";

    [ThreadStatic] static StringBuilder? text;

    public static string EncryptionInt(int value)
    {
        var pads = StorageSecrets.Current.ScramblerPads;
        // 64 bits: abs(int.MinValue) does not fit an int.
        long v = Math.Abs((long)value);
        var sb = text ??= new StringBuilder(90);
        sb.Clear();
        if (value < 0) sb.Append('L');
        sb.Append(pads[Random.Shared.Next(pads.Length)]);
        for (int p = DigitCount(v); p >= 1; p--) DigitInt(v, p);
        sb.Append(pads[Random.Shared.Next(pads.Length)]);
        return sb.ToString();
    }

    /// <summary>Appends the group of the digit at position <paramref name="digit"/> (1 = units) of <paramref name="val"/>.</summary>
    public static void DigitInt(long val, int digit)
    {
        var s = StorageSecrets.Current;
        long d = Math.Abs(val);
        for (int i = 1; i < digit; i++) d /= 10;
        d %= 10;
        long code = d * s.ScramblerMul[digit - 1] + s.ScramblerAdd[digit - 1];
        var sb = text ??= new StringBuilder(90);
        // Formatted on the stack: a stored count's write makes only its own text.
        Span<char> digits = stackalloc char[20];
        code.TryFormat(digits, out int written, "D4", System.Globalization.CultureInfo.InvariantCulture);
        sb.Append(digits[..written]);
        sb.Append(Letters[Random.Shared.Next(Letters.Length)]);
    }

    internal static int DigitCount(long v)
    {
        int n = 1;
        while (v >= 10) { v /= 10; n++; }
        return n;
    }
}

/// <summary>
/// A scrambled text drawn ahead of the write that stores it, for a value known before it is due (a
/// count's next value): that write then makes no text. Each text drawn is taken once; a write of
/// another value draws its own.
/// </summary>
public struct ScrambledAhead
{
    int value;
    string? text;

    public void Draw(int next)
    {
        value = next;
        text = EncryptionScript.EncryptionInt(next);
    }

    public string Take(int next)
    {
        var drawn = text;
        text = null;
        return drawn is not null && value == next ? drawn : EncryptionScript.EncryptionInt(next);
    }
}

/// <summary>The scrambler's reverse; a text that is not a well-formed scrambled integer reads as 0.</summary>
public static class DecryptionScript
{
    public static int DecryptionToInt(string value)
    {
        if (TryDecryptionToInt(value, out int result)) return result;
        // The text itself is left out of the log: it is an amount the player should not see edited.
        Platform.Log.Warn("A stored scrambled number does not decode; reading it as 0.");
        return 0;
    }

    /// <summary>Decodes strictly: known pads, 4 digits and a letter per group, every code a digit 0-9.</summary>
    public static bool TryDecryptionToInt(string? value, out int result)
    {
        result = 0;
        if (string.IsNullOrEmpty(value)) return false;
        var s = StorageSecrets.Current;
        bool negative = value[0] == 'L';
        var body = negative ? value.AsSpan(1) : value.AsSpan();
        int pad = StorageSecrets.PadLength;
        if (body.Length < 2 * pad + 5 || (body.Length - 2 * pad) % 5 != 0) return false;
        int groups = (body.Length - 2 * pad) / 5;
        if (groups > StorageSecrets.Positions) return false;
        if (!IsPad(body[..pad], s) || !IsPad(body[^pad..], s)) return false;

        long v = 0;
        for (int g = 0; g < groups; g++)
        {
            var group = body.Slice(pad + 5 * g, 5);
            int code = 0;
            for (int i = 0; i < 4; i++)
            {
                char c = group[i];
                if (c < '0' || c > '9') return false;
                code = code * 10 + (c - '0');
            }
            if (!char.IsAsciiLetter(group[4])) return false;
            int p = groups - g;
            int rest = code - s.ScramblerAdd[p - 1];
            int mul = s.ScramblerMul[p - 1];
            if (rest < 0 || rest % mul != 0 || rest / mul > 9) return false;
            v = v * 10 + rest / mul;
        }
        if (negative) v = -v;
        if (v < int.MinValue || v > int.MaxValue) return false;
        result = (int)v;
        return true;
    }

    static bool IsPad(ReadOnlySpan<char> text, StorageSecrets s)
    {
        foreach (var p in s.ScramblerPads)
            if (text.SequenceEqual(p)) return true;
        return false;
    }
}
