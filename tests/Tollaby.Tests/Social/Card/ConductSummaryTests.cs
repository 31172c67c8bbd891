/*
 * Taps play-online on a connected menu with the conduct flag set, and checks that the panel stands
 * between the button and the mode box. The count runs from 1/5 to 5/5; the fifth showing swaps the
 * title for the warning and posts the clear request, and the next tap goes straight to the mode
 * box. Back returns to the menu after each round, so every attempt starts from the same place.
 */
using Tollaby.social;
using Tollaby.Tests.Menu.Online;

namespace Tollaby.Tests.Social.Card;

/// <summary>The booted menu's play-online button while the account carries a conduct warning.</summary>
public sealed class ConductSummaryTests : OnlineFixture
{
    const string Panel = "Canvas/ReportConductPanel/Panel", ModeBox = "Canvas/PlayerSelection/Panel/ModeBox";

    /// <summary>
    /// Down and up are both queued to make one full key press, and 0.6 s then lets the closing
    /// finish before the next tap.
    /// </summary>
    void Back()
    {
        Host.Input.QueueBackDown();
        Host.Input.QueueBackUp();
        Host.Advance(0.6f);
    }

    /// <summary>
    /// Runs after the base constructor, which has Run.Current ready, and before any test body, so
    /// the panels are registered when the button is tapped.
    /// </summary>
    public ConductSummaryTests() => Run.Current.Services.Register<ISocialPanels>(new SocialPanelsOwner());

    /// <summary>
    /// Counts over the whole test, so it reads 0 through attempt 4 and 1 from attempt 5 on.
    /// </summary>
    int ClearWarnings => Http.Requests.Count(r => r.Method == "POST" && r.Url.EndsWith("/report/clearWarning", StringComparison.Ordinal));

    [Fact]
    public void FourAttemptsCountUpTheFifthWarnsAndClearsAndTheSixthPlays()
    {
        Connect();
        GameProperties.isConductSummaryNeedToDisplay = 1;
        for (int attempt = 1; attempt <= 5; attempt++)
        {
            Host.Tap("Canvas/MainMenu/BtnOnline");
            Host.Advance(0.4f);
            Assert.True(Host.IsActive(Panel));
            Assert.Equal(attempt + "/5", Host.TextOf(Panel + "/Box/Count"));
            Assert.Equal(attempt == 5, Host.IsActive(Panel + "/Box/Warning"));
            Assert.Equal(attempt != 5, Host.IsActive(Panel + "/Box/Title"));
            Assert.Equal(attempt == 5 ? 1 : 0, ClearWarnings);
            Assert.False(Stakes.IsOpen);
            // The menu shows the profile editor's way out.
            Assert.True(Host.IsActive(Panel + "/Box/EditProfile"));
            // Next goes on with the online road (no table to resume): the mode box.
            Host.Tap(Panel + "/Box/Next");
            Host.Advance(1.2f);
            Assert.False(Host.IsActive(Panel));
            Assert.True(Host.IsActive(ModeBox));
            Back();
        }

        Host.Tap("Canvas/MainMenu/BtnOnline");
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Panel));
        // Still 5, because a tap that skips the panel does not count as a showing.
        Assert.Equal(5, GameProperties.conductSummaryCount);
        Assert.True(Host.IsActive(ModeBox));
    }

    [Fact]
    public void TheBackKeyClosesThePanel()
    {
        Connect();
        GameProperties.isConductSummaryNeedToDisplay = 1;
        Host.Tap("Canvas/MainMenu/BtnOnline");
        Host.Advance(0.4f);
        Assert.True(ReportConductPanel.instance!.isReportConductPanelOn);
        Back();
        Assert.False(Host.IsActive(Panel));
    }
}
