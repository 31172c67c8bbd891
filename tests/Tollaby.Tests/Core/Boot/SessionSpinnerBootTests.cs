using Tollaby.toolkit;

namespace Tollaby.Tests.Core.Boot;

/// <summary>The session's spinner, toasts and analytics reach the app's own loader, toast and analytics.</summary>
public sealed class SessionSpinnerBootTests : BootFixture
{
    [Fact]
    public void AnAppleLoginWithoutItsTokenShowsTheSpinnerUntilTheAppleSignInIsAsked()
    {
        TollabyApp.Boot(Host, Settings, Protected, Files);
        GameProperties.LOGIN_Counter = 1;
        GameProperties.IsShownAgeScreen = true;
        GameProperties.Language_Panel_Flag = 1;
        LoginDataHandler.Set(LOGIN_TYPE.APPLE);
        LoadLoading();
        var loader = GameUIHandler.instance!;

        Host.Advance(2.1f);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        Assert.True(loader.IsShowingLoader());

        // The hard retry asks the player after 5 s and takes the spinner away.
        Host.Advance(5.1f);
        Assert.False(loader.IsShowingLoader());
        Assert.True(Host.IsActive(LoginSignInDialog.RootName));
    }
}
