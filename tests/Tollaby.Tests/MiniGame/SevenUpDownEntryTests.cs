/*
 * Covers the gates in front of a roll: the switch and country list that decide whether the menu
 * button appears, the connection checks when it is tapped, and the choice a roll needs. The
 * availability rule is first tested alone on SevenUpDownData; the other tests run the booted app,
 * where MakeAvailable marks the configuration synced and sets the country.
 */
using Tollaby.minigame;
using Tollaby.toolkit;

namespace Tollaby.Tests.MiniGame;

/// <summary>Who is offered the game, and what the menu's button and the roll check before anything is sent.</summary>
public sealed class SevenUpDownEntryTests : SevenUpDownFixture
{
    /// <summary>
    /// With isExcluded 0 the list names the countries that get the game, with 1 those that do not.
    /// Matching is case-sensitive, and an empty country matches no entry, so it gets the game only
    /// under exclusion.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { "IN" }, "IN", true)]
    [InlineData(1, 0, new[] { "IN" }, "US", false)]
    [InlineData(1, 0, new[] { "IN" }, "", false)]
    [InlineData(1, 1, new[] { "IN" }, "IN", false)]
    [InlineData(1, 1, new[] { "IN" }, "US", true)]
    [InlineData(1, 1, new[] { "IN" }, "", true)]
    [InlineData(0, 1, new string[0], "US", false)]
    [InlineData(1, 0, new[] { "in" }, "IN", false)]
    [InlineData(1, 1, new string[0], "", true)]
    [InlineData(1, 0, new string[0], "US", false)]
    public void TheGameIsOfferedBySwitchAndCountryList(int on, int excluded, string[] countries, string country, bool active)
    {
        var data = new SevenUpDownData { is_On_Off = on, isExcluded = excluded, countries = countries };
        Assert.Equal(active, data.IsActiveFor(country));
    }

    [Theory]
    [InlineData("IN", true)]
    [InlineData("US", false)]
    public void TheMenuButtonWaitsForTheSyncAndTheCountry(string country, bool shown)
    {
        Section.isExcluded = 0;
        Section.countries = ["IN"];
        Host.Step(5);
        Assert.False(Host.IsActive(Entry));
        MakeAvailable(country);
        Assert.Equal(shown, Host.IsActive(Entry));
    }

    [Fact]
    public void AfterSixtySecondsTheRuleIsTakenOnWhatIsThere()
    {
        // Never synced, no country: the built-in section offers the game everywhere.
        Host.Advance(59f);
        // The two waits straddle the limit: 59 seconds is too early, 60.5 is past it.
        Assert.False(Host.IsActive(Entry));
        Host.Advance(1.5f);
        Assert.True(Host.IsActive(Entry));
    }

    [Theory]
    [InlineData(true, false, "No Internet Connection!")]
    [InlineData(false, true, "Connecting to server...")]
    public void TheButtonOpensNothingOfflineOrBeforeTheSocketConnects(bool offline, bool disconnected, string toast)
    {
        // The button must be on the menu before the connection is cut, so that the tap itself is
        // what gets refused.
        MakeAvailable();
        Offline = offline;
        if (disconnected) MySocketManager.isGlobalConnect = false;
        Host.Tap(Entry);
        Host.Step();
        Assert.Equal(toast, ToastText);
        Assert.False(Sup.is7UpDownMode);
    }

    [Fact]
    public void ARollWithoutAChoiceSendsNothing()
    {
        OpenGame();
        TapRoll();
        Assert.Empty(RollRequests);
        Assert.False(Sup.isRolling);
        // The options blink.
        Host.Step(3);
        Assert.NotEqual(1f, Host.Find($"{Bg}/ToggleGroup/Option0").Transform.LocalScale.X);
    }

    [Fact]
    public void ANewOpeningUsesTheSyncedLimits()
    {
        MakeAvailable();
        Section.min_bet = 2000;
        Section.max_bet = 4000;
        OpenGame();
        Assert.Equal((2000, 4000, 2000), (Sup.minBet, Sup.maxBet, Sup.coinsValue));
        // The labels show the payout for the opening bet of 2000: twice for option 0, three times
        // for option 1.
        Assert.Equal("4,000", Host.TextOf($"{Bg}/ToggleGroup/Option0/Toggle/Image/ImgDarkBg/Text"));
        Assert.Equal("6,000", Host.TextOf($"{Bg}/ToggleGroup/Option1/Toggle/Image/ImgDarkBg/Text"));
        Assert.True(PopupManager.Instance!.openPopups.Contains(Sup.Panel));
    }
}
