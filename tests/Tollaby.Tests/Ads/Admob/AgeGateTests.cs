using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.Tests.Menu;

namespace Tollaby.Tests.Ads.Admob;

/// <summary>The age gate a first start shows with the login screen, from "Loading" on.</summary>
public sealed class AgeGateTests : MenuFixture
{
    const string Gate = AgeGatingScreen.RootName;
    const string Card = Gate + "/Band/Card/";

    public AgeGateTests() : base(open: false) => OpenMenu();

    static AgeGatingScreen Screen => GameObject.FindByPath(Gate)!.GetComponent<AgeGatingScreen>()!;

    [Fact]
    public void AFirstStartShowsTheGateAt18WithTheLoginScreenAndNoAdNetworkStarts()
    {
        Assert.True(LoginScreen.IsOpen);
        Assert.Equal(LoginScreen.RootName, AgeGatingScreen.LoginRootName);
        Assert.True(Host.IsActive(Gate));
        Assert.Equal("18", Host.TextOf(Card + "AgeText"));
        Assert.False(AdController.instance!.IsInitialised);
        Assert.Equal(0, AdCloud.Current.Calls.Count(c => c.Contains("consent update", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("BtnPlus", 100, 100)]
    [InlineData("BtnMinus", 1, 1)]
    [InlineData("BtnPlus", 18, 19)]
    [InlineData("BtnMinus", 13, 12)]
    public void TheButtonsStepTheAgeWithinOneToAHundred(string button, int from, int shown)
    {
        Screen.age = from;
        Host.Tap(Card + button);
        Assert.Equal(shown, Screen.age);
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), Host.TextOf(Card + "AgeText"));
    }

    [Fact]
    public void ConfirmingUntouchedStores18AndStartsTheAdsThenTheGateClosesAndOpensAgainAt18()
    {
        Host.Tap(Card + "BtnOk");
        Assert.Equal(18, GameProperties.PlayerAge);
        Assert.True(GameProperties.IsShownAgeScreen);
        Assert.True(AdController.instance!.IsInitialised);
        Assert.False(Host.IsActive(Gate));
        Assert.Contains("::::::  Player Age ::::::  18", Logged.All);
        Assert.True(Host.RunUntil(() => AdCloud.Current.IsInitialized, 60));
        Assert.Equal(MaxAdContentRating.MA, AdCloud.Current.RequestConfiguration!.MaxAdContentRating);

        // The next login screen brings the gate back, at 18 again whatever was stored.
        GameProperties.PlayerAge = 40;
        LoginScreen.Close();
        MainMenuSNL.instance!.OpenLoginScreen();
        Host.Step();
        Assert.True(Host.IsActive(Gate));
        Assert.Equal(18, Screen.age);
    }

    [Fact]
    public void TheBackKeyShowsANotAvailableToastAndLeavesTheGateOpen()
    {
        Host.PressBack();
        Host.Step(2);
        Assert.True(ToastVisible);
        Assert.True(Host.IsActive(Gate));

        // Raised on its own (as with a popup open), the gate answers with the loading toast.
        Host.Advance(5f);
        Screen.OnBack();
        Host.Step(2);
        Assert.Equal(GameManager.LoadingBackKeyText, Host.TextOf(ToastPath + "/Text_Name"));
        Assert.True(Host.IsActive(Gate));
    }

    [Fact]
    public void TheGateKeepsTheLoginChoicesUntilTheAgeIsConfirmedAndOnlyItsOkHidesIt()
    {
        // Every login choice lies under the gate's layer: a tap there would not reach it.
        foreach (var choice in new[] { "BtnGuest", "BtnGoogle", "BtnFacebook", "BtnApple" })
        {
            var e = Assert.Throws<InvalidOperationException>(() => Host.Tap(LoginScreen.RootName + "/Panel/" + LoginScreen.ChoicesName + "/" + choice));
            Assert.Contains(AgeGatingScreen.RootName + "/" + AgeGatingScreen.BlockerName, e.Message, StringComparison.Ordinal);
        }
        Assert.Equal(0, GameProperties.LOGIN_Counter);

        // The login screen going by another way leaves the gate up, still unconfirmed.
        LoginScreen.Close();
        Host.Step(2);
        Assert.True(Host.IsActive(Gate));
        Assert.False(GameProperties.IsShownAgeScreen);
        Host.Tap(Card + "BtnOk");
        Assert.False(Host.IsActive(Gate));
        Assert.True(GameProperties.IsShownAgeScreen);

        // With an age on record the next gate may be confirmed again, but keeps nothing from the login
        // choices, and goes with the login screen.
        MainMenuSNL.instance!.OpenLoginScreen();
        Host.Step();
        Assert.True(Host.IsActive(Gate));
        Assert.False(Host.IsActive(Gate + "/" + AgeGatingScreen.BlockerName));
        Host.Tap(LoginScreen.RootName + "/Panel/" + LoginScreen.ChoicesName + "/BtnGuest");
        Host.Step(2);
        Assert.False(LoginScreen.IsOpen);
        Assert.False(Host.IsActive(Gate));
    }
}
