/*
 * Checks the lenient readers for JSON values of uncertain type, which report failure through false
 * or null instead of throwing. Value turns a snippet into an element, and the theories pass it to
 * the number, whole-number and text readers; the last one tests member lookup on a parsed root.
 */
using System.Text.Json;

namespace Tollaby.Tests.Core.Config;

/// <summary>The forms the room and profile readers share: numbers as texts, texts as numbers.</summary>
public sealed class LenientJsonTests
{
    /// <summary>
    /// Wrapping the snippet in an object gives it a member to be read from, and Clone makes the
    /// element independent of its document.
    /// </summary>
    static JsonElement Value(string json) => JsonDocument.Parse("{\"v\":" + json + "}").RootElement.GetProperty("v").Clone();

    [Theory]
    [InlineData("12", true, 12.0)]
    [InlineData("\"2.5\"", true, 2.5)]
    [InlineData("\"1e3\"", true, 1000.0)]
    [InlineData("\"abc\"", false, 0.0)]
    [InlineData("true", false, 0.0)]
    [InlineData("[1]", false, 0.0)]
    public void NumbersComeAsNumbersOrAsTexts(string json, bool ok, double expected)
    {
        // On failure the out value is 0, so the result must be checked before the number is used.
        Assert.Equal(ok, LenientJson.TryNumber(Value(json), out double d));
        Assert.Equal(expected, d);
    }

    /// <summary>
    /// The first number is 2^53 + 1, which a double cannot hold; it comes back exact only if it is
    /// not read through one. 1e30 lies beyond the range of a long.
    /// </summary>
    [Theory]
    [InlineData("9007199254740993", true, 9007199254740993L)]
    [InlineData("-7.9", true, -7L)]
    [InlineData("\"42.6\"", true, 42L)]
    [InlineData("1e30", false, 0L)]
    [InlineData("\"NaN\"", false, 0L)]
    [InlineData("\"Infinity\"", false, 0L)]
    [InlineData("false", false, 0L)]
    public void WholeNumbersCutTowardsZeroAndRefuseWhatNoLongHolds(string json, bool ok, long expected)
    {
        Assert.Equal(ok, LenientJson.TryWhole(Value(json), out long l));
        Assert.Equal(expected, l);
    }

    /// <summary>
    /// A number keeps its written form, so 1.50 does not become 1.5.
    /// </summary>
    [Theory]
    [InlineData("\"x\"", "x")]
    [InlineData("1.50", "1.50")]
    [InlineData("true", null)]
    [InlineData("{}", null)]
    public void TextsComeAsTextsOrAsTheNumberAsWritten(string json, string? expected) =>
        Assert.Equal(expected, LenientJson.Text(Value(json)));

    [Theory]
    [InlineData("{\"a\":1}", true)]
    [InlineData("{\"a\":null}", false)]
    [InlineData("{\"b\":1}", false)]
    [InlineData("[1]", false)]
    public void AMemberIsThereWhenItIsNotNull(string json, bool present) =>
        Assert.Equal(present, JsonDocument.Parse(json).RootElement.Member("a") is not null);
}
