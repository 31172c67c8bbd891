
/*
 * Checks InputBox.Check on its own, without a menu: the text it keeps, and whether it allows
 * continuing or shows the length or digits hint.
 */
namespace Tollaby.Tests.Menu.Settings;

public sealed class NameEntryTests
{
    /// <summary>
    /// Four digits pass and five do not. Length is judged after spaces are removed, so "a b"
    /// becomes "ab" and is too short.
    /// </summary>
    [Theory]
    [InlineData("ab", false, "ab", false, true, false)]
    [InlineData("ab1", false, "ab1", true, false, false)]
    [InlineData("a12345", false, "a12345", false, false, true)]
    [InlineData("ab1234", false, "ab1234", true, false, false)]
    [InlineData("Ann Lee", true, "AnnLee", true, false, false)]
    [InlineData("Ann Lee", false, "Ann Lee", true, false, false)]
    [InlineData("a b", true, "ab", false, true, false)]
    public void TheEntryShowsContinueOrItsHintByLengthAndDigits(string typed, bool removeSpaces, string text, bool go, bool shortHint, bool digitsHint) =>
        Assert.Equal(new NameEntryState(text, go, shortHint, digitsHint), InputBox.Check(typed, removeSpaces));
}
