using System.Globalization;
using Tollaby.rewards;

namespace Tollaby.Tests.Rewards;

/// <summary>
/// The older daily bonus, which no menu button opens: the streak from the last opening, the
/// amounts, collecting into the pending coins once, the double-up video that adds nothing, and the
/// shared "LAST_DAILY_BONUS" text written invariant and read back whatever wrote it.
/// </summary>
public sealed class OlderDailyBonusTests : RewardMenuFixture
{
    const string Panel = "Canvas/" + MainMenuScene.OlderBonusName + "/Panel", Box = Panel + "/Box";
    DateTime now = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public OlderDailyBonusTests()
    {
        Clocks.Device = () => now;
        GameProperties.PLAYER_NAME = "Asha";
    }

    static DailyBonus Bonus => DailyBonus.instance!;

    /// <summary>The panel's own opening operation, as a control bound to it would call it.</summary>
    void TapOpener()
    {
        Bonus.ShowDailyBonus();
        Host.Advance(1f);
    }

    [Fact]
    public void NoButtonOfTheMenuOpensThePanelAndTheMenuNeverOpensItByItself()
    {
        DailyBonusStamp.Write(now.AddDays(-3).ToLocalTime());
        Host.Advance(5f);
        Assert.False(Bonus.isDailyBonusPanelOn);
        Assert.False(Host.IsActive(Panel));
        // Nothing in the menu carries the coin disc that opened it.
        Assert.DoesNotContain(Host.Find("Canvas/MainMenu").GetComponentsInChildren<Tollaby.Engine.Button>(true),
            b => b.GameObject.Name == "BtnOlderDailyBonus");
        // The command line reaches it.
        Assert.Contains(MenuInspectionScenes.All, e => e.Name == MainMenuScene.OlderBonusInspectionName);
    }

    [Theory]
    [InlineData(1, 100, 150)]
    [InlineData(2, 150, 200)]
    [InlineData(18, 950, 1000)]
    [InlineData(19, 1000, 1000)]
    [InlineData(40, 1000, 1000)]
    public void TheAmountsGrowByFiftyADayUpToAThousand(int day, int today, int tomorrow) =>
        Assert.Equal((today, tomorrow), DailyBonus.Amounts(day));

    [Theory]
    // Between one and two days: the streak goes on.
    [InlineData(36.0, 4, 5, 300)]
    // Exactly a day, or two and more: a new streak.
    [InlineData(24.0, 4, 1, 100)]
    [InlineData(72.0, 4, 1, 100)]
    // A stored counter of 0 counts as the first day.
    [InlineData(30.0, 0, 2, 150)]
    public void TheStreakFollowsTheTimeSinceTheLastOpening(double hoursAgo, int counter, int streak, int today)
    {
        DailyBonusStamp.Write(now.AddHours(-hoursAgo).ToLocalTime());
        GameProperties.WritePlainInt(DailyBonus.CounterKey, counter);
        TapOpener();
        Assert.True(Bonus.isDailyBonusPanelOn);
        Assert.True(Host.IsActive(Panel));
        Assert.Equal(streak, GameProperties.ReadPlainInt(DailyBonus.CounterKey));
        Assert.Equal(today, Bonus.TodayAmount);
        Assert.Equal($"DAY {streak}", Host.TextOf(Box + "/Day/DayCount"));
        Assert.Equal($"{ThirdParties.FormatAmount(today)} coins rewarded", Host.TextOf(Box + "/BonusAmount1"));
        Assert.Equal($"Next day bonus: {ThirdParties.FormatAmount(DailyBonus.Amounts(streak).Tomorrow)} Coins", Host.TextOf(Box + "/DayNextBonus"));
        Assert.Equal(now.ToLocalTime(), DateTime.Parse(DailyBonusStamp.Stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
    }

    [Fact]
    public void WithinADayOfTheLastOpeningNothingOpensAndNothingIsStored()
    {
        DailyBonusStamp.Write(now.AddHours(-20).ToLocalTime());
        string stamp = DailyBonusStamp.Stored;
        GameProperties.WritePlainInt(DailyBonus.CounterKey, 4);
        TapOpener();
        Assert.False(Bonus.isDailyBonusPanelOn);
        Assert.False(Host.IsActive(Panel));
        Assert.Equal((4, stamp), (GameProperties.ReadPlainInt(DailyBonus.CounterKey), DailyBonusStamp.Stored));
    }

    [Theory]
    // Text written in another culture than the device's reads back; text nothing can read counts as long past.
    [InlineData("fr-FR", 36.0, 5)]
    [InlineData("en-US", 36.0, 5)]
    [InlineData(null, 0.0, 1)]
    public void AStampAnOlderBuildWroteInItsCultureIsReadAndAnUnreadableOneStartsANewStreak(string? culture, double hoursAgo, int streak)
    {
        string text = culture is null ? "31/31/31 99:99"
            : now.AddHours(-hoursAgo).ToLocalTime().ToString(CultureInfo.GetCultureInfo(culture));
        GameProperties.WritePlainText(DailyBonusStamp.Key, text);
        GameProperties.WritePlainInt(DailyBonus.CounterKey, 4);
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture ?? "de-DE");
        try { TapOpener(); }
        finally { CultureInfo.CurrentCulture = before; }
        Assert.True(Bonus.isDailyBonusPanelOn);
        Assert.Equal(streak, GameProperties.ReadPlainInt(DailyBonus.CounterKey));
    }

    [Fact]
    public void CollectingAddsTodaysAmountToThePendingCoinsOnceAndTheDoubleUpVideoAddsNothing()
    {
        DailyBonusStamp.Write(now.AddHours(-36).ToLocalTime());
        GameProperties.WritePlainInt(DailyBonus.CounterKey, 4);
        TapOpener();
        int pending = GameProperties.CHIPStoAdd;
        long chips = ThirdParties.i!.GetChips();

        Host.Tap(Box + "/BtnDoubleUp");
        Host.Advance(3f);
        Assert.Equal((pending, chips), (GameProperties.CHIPStoAdd, ThirdParties.i.GetChips()));
        Assert.True(Bonus.isDailyBonusPanelOn);

        Host.Tap(Box + "/BtnGetIt");
        Host.Advance(1f);
        Assert.Equal(pending + 300, GameProperties.CHIPStoAdd);
        Assert.False(Host.IsActive(Panel));
        Bonus.hidePrize();
        Assert.Equal(pending + 300, GameProperties.CHIPStoAdd);
        Assert.Equal(now.ToLocalTime(), DateTime.Parse(GameProperties.ReadPlainText(DailyBonus.CollectedKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
    }

    [Fact]
    public void OfflineTheDoubleUpShowsTheToastAndThePanelStays()
    {
        TapOpener();
        Network.Value = Tollaby.Platform.Device.NetworkReachability.NotReachable;
        Host.Tap(Box + "/BtnDoubleUp");
        Host.Advance(0.5f);
        Assert.True(Bonus.isDailyBonusPanelOn);
        Assert.False(Bonus.isOnclickRewardedBtn);
    }
}
