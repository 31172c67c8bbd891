
namespace Tollaby.Tests.Menu.VersionNotices;

/// <summary>The menu's promotion strip (the game-ad button) follows its stored switch at each show and each pause or resume.</summary>
public sealed class PromoStripTests : VersionNoticeFixture
{
    const string Strip = "Canvas/MainMenu/InHouseGameAdButton", Switch = "Tapjoy1CustomPromo02";

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheStripShowsUnlessItsSwitchIsStoredOff(int? stored, bool shown)
    {
        if (stored is { } value) Settings.SetInt(Switch, value);
        Boot();
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        Assert.Equal(shown, Host.IsActive(Strip));
    }

    [Fact]
    public void ASwitchTurnedOffWhileTheMenuShowsHidesTheStripAtTheNextResume()
    {
        Boot();
        Assert.True(Host.IsActive(Strip));
        Settings.SetInt(Switch, 0);
        Host.Runtime.SetPaused(true);
        Host.Runtime.SetPaused(false);
        Assert.False(Host.IsActive(Strip));
    }
}
