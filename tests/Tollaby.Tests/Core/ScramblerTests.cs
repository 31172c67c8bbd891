/*
 * Checks the text form in which an int is scrambled: an optional leading L for a negative number,
 * a 15-character pad, one five-character group per decimal digit, and a closing pad. Some tests
 * encode values and decode them again. Others assemble texts with Build and Code from the tables
 * in StorageSecrets, so that a single part can be spoiled and the decoder's refusal observed. The
 * scrambled-ahead test goes through GameProperties and compares the raw stored texts.
 */
using System.Globalization;

namespace Tollaby.Tests.Core;

public sealed class ScramblerTests : CoreFixture
{
    static StorageSecrets S => StorageSecrets.Current;

    /// <summary>
    /// The lengths follow from 15 + 5 per digit + 15, plus one for the sign: 10 has two digits and
    /// gives 40, while -1000 gives 1 + 15 + 20 + 15 = 51.
    /// </summary>
    [Theory]
    [InlineData(0, 35)]
    [InlineData(-7, 36)]
    [InlineData(7, 35)]
    [InlineData(10, 40)]
    [InlineData(-1000, 51)]
    [InlineData(int.MaxValue, 80)]
    [InlineData(int.MinValue, 81)]
    public void EncodesToTheDocumentedShapeAndBack(int value, int length)
    {
        var text = EncryptionScript.EncryptionInt(value);
        Assert.Equal(length, text.Length);
        Assert.Equal(value < 0, text.StartsWith('L'));
        var body = value < 0 ? text[1..] : text;
        Assert.Contains(body[..15], S.ScramblerPads);
        Assert.Contains(body[^15..], S.ScramblerPads);
        var groups = body[15..^15];
        for (int g = 0; g < groups.Length; g += 5)
        {
            Assert.True(groups.AsSpan(g, 4).ToString().All(char.IsAsciiDigit));
            Assert.True(char.IsAsciiLetter(groups[g + 4]));
        }
        Assert.Equal(value, DecryptionScript.DecryptionToInt(text));
    }

    [Fact]
    public void ANumberScrambledAheadIsStoredWithoutAllocatingOnceForThatValueAndAnyOtherWriteScramblesAfresh()
    {
        string Stored() => Settings.GetString(nameof(GameProperties.CHIPStoAdd), "");
        var texts = new List<string>();
        long least = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            GameProperties.DrawScrambledAhead(nameof(GameProperties.CHIPStoAdd), 150 + i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            GameProperties.CHIPStoAdd = 150 + i;
            // The smallest of three measurements is kept, so an allocation unrelated to the write
            // itself, such as first-call work, does not fail the test as long as one write
            // allocates nothing.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(150 + i, GameProperties.CHIPStoAdd);
            texts.Add(Stored());
        }
        Assert.Equal(0, least);
        Assert.Equal(3, texts.Distinct().Count());
        // Used once: the same value written again gets a text of its own.
        GameProperties.CHIPStoAdd = 152;
        Assert.NotEqual(texts[^1], Stored());
        Assert.Equal(152, GameProperties.CHIPStoAdd);
        // Another value than the one drawn is stored as itself; the drawn one is spent by it.
        GameProperties.DrawScrambledAhead(nameof(GameProperties.CHIPStoAdd), 250);
        GameProperties.CHIPStoAdd = 170;
        Assert.Equal(170, GameProperties.CHIPStoAdd);
        GameProperties.CHIPStoAdd = 250;
        Assert.Equal(250, GameProperties.CHIPStoAdd);
    }

    [Fact]
    public void TheSameValueEncodesDifferentlyEachTime()
    {
        var texts = Enumerable.Range(0, 6).Select(_ => EncryptionScript.EncryptionInt(0)).ToHashSet();
        Assert.True(texts.Count > 1);
        Assert.All(texts, t => Assert.Equal(0, DecryptionScript.DecryptionToInt(t)));
    }

    [Fact]
    public void RoundTripsAcrossTheRange()
    {
        var rnd = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            int v = rnd.Next(int.MinValue, int.MaxValue);
            Assert.Equal(v, DecryptionScript.DecryptionToInt(EncryptionScript.EncryptionInt(v)));
        }
    }

    /// <summary>Builds a text from chosen codes so tests can break one part at a time.</summary>
    static string Build(bool negative, params int[] codes) =>
        (negative ? "L" : "") + S.ScramblerPads[0]
        + string.Concat(codes.Select(c => c.ToString("D4", CultureInfo.InvariantCulture) + "x"))
        + S.ScramblerPads[1];

    /// <summary>
    /// Positions count from 1 at the units, so 42 is built as Code(4, 2) followed by Code(2, 1),
    /// the highest digit first.
    /// </summary>
    static int Code(int digit, int position) => digit * S.ScramblerMul[position - 1] + S.ScramblerAdd[position - 1];

    public static TheoryData<string, string> BadTexts()
    {
        // Fifteen pad characters, two groups and fifteen more make 40. Indexes 15 to 18 hold the
        // first code and 19 its letter, which the cases below rely on. Cutting five characters
        // leaves 35, the length of a proper one-digit text, so the pads must give the damage away.
        var good = Build(false, Code(4, 2), Code(2, 1)); // 42
        var data = new TheoryData<string, string>
        {
            { "", "empty" },
            { "12345", "plain number" },
            { good[..^1], "truncated by one" },
            { good[..^5], "truncated by a group" },
            { good[5..], "head cut" },
            { good.Replace(S.ScramblerPads[0], new string('Q', 15)), "unknown pad" },
            { Build(false, Code(4, 2) + 1, Code(2, 1)), "code off the table" },
            { Build(false, Code(4, 1), Code(2, 1)), "code of another position" },
            { good.Replace(good.Substring(15, 4), "12a4"), "letter inside a code" },
            { good.Remove(19, 1).Insert(19, "7"), "digit where the letter goes" },
            { Build(false, Enumerable.Range(0, 11).Select(p => S.ScramblerAdd[0]).ToArray()), "eleven groups" },
            // 2147483648 does not fit an int.
            { Build(false, new[] { 2, 1, 4, 7, 4, 8, 3, 6, 4, 8 }.Select((d, i) => Code(d, 10 - i)).ToArray()), "overflow" },
        };
        // Ten times the multiplier plus the offset is what a digit 10 would encode to. The case is
        // added if that still fits four digits, since a fifth would shift the groups and test
        // something else.
        if (Code(9, 1) + S.ScramblerMul[0] <= 9999)
            data.Add(Build(false, Code(9, 1) + S.ScramblerMul[0]), "digit ten");
        return data;
    }

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void ATextThatDoesNotDecodeReadsAsZeroAndIsLogged(string text, string why)
    {
        Assert.False(DecryptionScript.TryDecryptionToInt(text, out _), why);
        Assert.Equal(0, DecryptionScript.DecryptionToInt(text));
        Assert.Contains(Logged.Lines, l => l.Text.Contains("does not decode"));
        // The rejected text must stay out of the log; the empty one is skipped because every
        // string contains it.
        if (text.Length > 0) Assert.DoesNotContain(text, Logged.All);
    }

    [Fact]
    public void TheBuiltTextsDecodeWhenLeftAlone()
    {
        Assert.Equal(42, DecryptionScript.DecryptionToInt(Build(false, Code(4, 2), Code(2, 1))));
        Assert.Equal(-42, DecryptionScript.DecryptionToInt(Build(true, Code(4, 2), Code(2, 1))));
        // These ten digits overflow without the L, as in BadTexts, but with it they are exactly
        // int.MinValue, so the sign has to be taken into account before the range is judged.
        Assert.Equal(int.MinValue, DecryptionScript.DecryptionToInt(
            Build(true, new[] { 2, 1, 4, 7, 4, 8, 3, 6, 4, 8 }.Select((d, i) => Code(d, 10 - i)).ToArray())));
    }
}
