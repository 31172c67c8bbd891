using Tollaby.toolkit;

namespace Tollaby.Tests.Menu;

/// <summary>The main menu's screen probe: the bare menu reads as the menu, a panel over it as another screen.</summary>
public sealed class ScreenProbeTests : MenuFixture
{
    public ScreenProbeTests() : base(open: false)
    {
        StoredGuest();
        OpenMenu();
    }

    [Fact]
    public void TheBareMenuIsTheMenuAndABoxOverItIsAnotherScreen()
    {
        Assert.NotNull(StateDetector.Instance);
        Assert.Equal(ScreenState.MainMenu, StateDetector.GetCurrState());

        // The exit confirmation over the menu.
        Tollaby.core.GameProperties.NO_ADS = 1;
        Host.PressBack();
        Host.Advance(0.5f);
        Assert.True(Header.bIsExitOn);
        Assert.Equal(ScreenState.Other, StateDetector.GetCurrState());
        Assert.Equal(ScreenState.Other, StateDetector.CurrState);

        Host.PressBack();
        Host.Advance(0.5f);
        Assert.Equal(ScreenState.MainMenu, StateDetector.GetCurrState());
    }

    [Fact]
    public void OutsideTheMenuThereIsNoProbeAndEveryScreenCountsAsAnother()
    {
        Host.LoadScene(Tollaby.scenes.MatchScene.CompAndMeName);
        Assert.Null(StateDetector.Instance);
        Assert.Equal(ScreenState.Other, StateDetector.GetCurrState());
    }
}
