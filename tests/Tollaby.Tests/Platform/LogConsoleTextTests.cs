/*
 * Checks that Log.ConsoleText drops color, size, b and i tags in either letter case and the spaces
 * at the ends of the line, while other angle brackets and inner runs of spaces stay as logged.
 */
using Tollaby.Platform;

namespace Tollaby.Tests.Platform;

public sealed class LogConsoleTextTests
{
    [Theory]
    [InlineData("<color=green> Exit Interstitial Is Available </color>", "Exit Interstitial Is Available")]
    [InlineData("<color=#FF0000>Red</color> and <b>bold</b>, <size=120%><i>big</i></size>", "Red and bold, big")]
    [InlineData("<COLOR=yellow>Coins</Color>: 500", "Coins: 500")]
    [InlineData("LISTENING <port>", "LISTENING <port>")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("List<string> kept  as  written", "List<string> kept  as  written")]
    public void TheConsoleGetsTheLineWithoutRichTextTags(string logged, string shown) =>
        Assert.Equal(shown, Log.ConsoleText(logged));
}
