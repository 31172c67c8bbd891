/*
 * Checks the link handling of `DesktopShareService` with `opened.Add` passed as its opener, so a
 * link that would leave the app ends up in a list. The instance tests count that list and
 * `Requests`, while `OpensLinks`, `IsOpenable` and `MailLink` are called directly as static
 * functions.
 */
using Tollaby.Platform.Share;

namespace Tollaby.Tests.Menu;

/// <summary>The desktop share stand-in: recorded always, opened unless switched off and only for the app's schemes.</summary>
public sealed class ShareServiceTests
{
    [Fact]
    public void LinksAreRecordedButOpenedOnlyWhenAllowed()
    {
        var opened = new List<string>();
        var closed = new DesktopShareService(false, opened.Add);
        closed.OpenUrl("https://example.org/a");
        closed.SendEmail("a@b.example", "Hi", "Body");
        Assert.Empty(opened);
        // Both calls were recorded although nothing was opened, so recording does not depend on
        // the switch.
        Assert.Equal(2, closed.Requests.Count);

        var open = new DesktopShareService(true, opened.Add);
        open.OpenUrl("https://example.org/a");
        // The two services share `opened`, so this exact match also shows that the closed one
        // added nothing.
        Assert.Equal(["https://example.org/a"], opened);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData(" off ", false)]
    [InlineData("false", false)]
    public void LinksOpenUnlessTheEnvironmentSwitchesThemOff(string? setting, bool opens) =>
        Assert.Equal(opens, DesktopShareService.OpensLinks(setting));

    [Theory]
    [InlineData("https://example.org", true)]
    [InlineData("market://details?id=x", true)]
    [InlineData("mailto:a@b.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("not a link", false)]
    public void OnlyTheAppsSchemesAreHandedToTheDesktop(string link, bool ok)
    {
        Assert.Equal(ok, DesktopShareService.IsOpenable(link));
        var opened = new List<string>();
        // Opening is switched on here, which leaves the scheme as the one thing that can hold the
        // link back.
        new DesktopShareService(true, opened.Add).OpenUrl(link);
        Assert.Equal(ok ? 1 : 0, opened.Count);
    }

    [Fact]
    public void AMailLinkEscapesItsSubjectAndBody()
    {
        string link = DesktopShareService.MailLink("help@tollaby.example", " Tollaby 1.0 Feedback", "User id: x\nOS: y & z");
        // The escaped `&` (%26) keeps "y & z" inside the body instead of starting a new query
        // field.
        Assert.Equal("mailto:help@tollaby.example?subject=%20Tollaby%201.0%20Feedback&body=User%20id%3A%20x%0AOS%3A%20y%20%26%20z", link);
    }
}
