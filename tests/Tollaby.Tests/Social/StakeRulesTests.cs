/*
 * Pins the stake rules to worked figures: the win shown for an entry, how amounts are written,
 * where level locks apply, and which stakes are hidden. Most cases pass plain values straight to a
 * static method. The hiding test instead sets the shared coin fields on GameProperties first,
 * because WithoutHiddenAboveCoins takes only the stakes as its argument.
 */
using Tollaby.core;
using Tollaby.social;
using Tollaby.Tests.Core;
using Tollaby.toolkit;

namespace Tollaby.Tests.Social;

public sealed class StakeRulesTests : CoreFixture
{
    /// <summary>
    /// The mode matters as well as the pot: four players at 100 make 400, expected as 280 in mode 0
    /// but 380 in mode 2. A half is rounded up in the smallest row: 5 x 2 less five per cent is
    /// 9.5, shown as 10.
    /// </summary>
    [Theory]
    [InlineData(100, 2, 0, 190)]
    [InlineData(100, 4, 0, 280)]
    [InlineData(100, 4, 2, 380)]
    [InlineData(100, 5, 0, 350)]
    [InlineData(500, 2, 1, 950)]
    [InlineData(1250, 2, 0, 2375)]
    [InlineData(5, 2, 0, 10)]
    public void TheShownWinIsThePotLessAFivePercentCut(long entry, int players, int mode, long win) =>
        Assert.Equal(win, StakeRules.ShownWin(entry, players, mode));

    [Theory]
    [InlineData(5, "05")]
    [InlineData(10, "10")]
    [InlineData(500, "500")]
    [InlineData(2375, "2,375")]
    [InlineData(12500, "12,500")]
    public void AmountsHaveTwoDigitsAtLeastAndCommasForThousands(long amount, string text) =>
        Assert.Equal(text, ThirdParties.FormatAmount(amount));

    /// <summary>
    /// Rounding goes towards minus infinity, not towards zero: 999999 stays at 999 K, while -2500
    /// is -2.5 thousands and becomes -3 K.
    /// </summary>
    [Theory]
    [InlineData(1500f, "1 K")]
    [InlineData(1000f, "1 K")]
    [InlineData(999999f, "999 K")]
    [InlineData(1000000f, "1 M")]
    [InlineData(2500000000f, "2 B")]
    [InlineData(750f, "750")]
    [InlineData(999f, "999")]
    [InlineData(-2500f, "-3 K")]
    public void AbbreviationsRoundDownAndStartTheirSuffixWithABlank(float number, string text) =>
        Assert.Equal(text, EntryAmountAbbreviation.AbbreviateNumber(number));

    /// <summary>
    /// With isExcluded 0 the locks apply in the listed countries, with 1 everywhere else. Matching
    /// is case-sensitive, and an empty IP country matches nothing, not even an empty entry in the
    /// list.
    /// </summary>
    [Theory]
    // countries, isExcluded, IP country, locks apply
    [InlineData(new string[0], 1, "IN", true)]
    [InlineData(new string[0], 1, "", true)]
    [InlineData(new string[0], 0, "IN", false)]
    [InlineData(new[] { "IN", "US" }, 0, "US", true)]
    [InlineData(new[] { "IN", "US" }, 0, "us", false)]
    [InlineData(new[] { "IN", "US" }, 1, "US", false)]
    [InlineData(new[] { "IN", "" }, 0, "", false)]
    [InlineData(new[] { "IN", "" }, 1, "", true)]
    public void TheCountryRuleSaysWhereTheLevelLocksApply(string[] countries, int isExcluded, string ip, bool locks) =>
        Assert.Equal(locks, StakeRules.IsMyCountryLocked(countries, isExcluded, ip));

    [Theory]
    [InlineData(true, 4, 5, true)]
    [InlineData(true, 5, 5, false)]
    [InlineData(false, 4, 5, false)]
    public void AStakeIsLockedBelowItsLevelOnlyWhereTheRuleApplies(bool countryLocked, int level, int unlock, bool locked) =>
        Assert.Equal(locked, StakeRules.IsLevelLocked(countryLocked, level, unlock));

    /// <summary>
    /// Hiding needs strictly more coins than the threshold, so 10000 against 10000 still shows. A
    /// threshold of 0 turns hiding off, and coins that do not parse hide nothing.
    /// </summary>
    [Theory]
    // stored coins, pending coins, threshold, shown
    [InlineData("10000", 0, 10000, true)]
    [InlineData("10001", 0, 10000, false)]
    [InlineData("10000", 500, 10000, true)]
    [InlineData("99999999", 0, 0, true)]
    [InlineData("not a number", 0, 1, true)]
    public void AStakeHidesOnlyWhileTheConfirmedCoinsAreAboveItsThreshold(string chips, int pending, int threshold, bool shown)
    {
        GameProperties.CHIPS = chips;
        GameProperties.CHIPStoAdd = pending;
        var stakes = new[] { new LobbiesData { lobbyAmount = 100, lobbyHiddenThresholdCoins = threshold }, new LobbiesData { lobbyAmount = 500 } };
        var left = StakeRules.WithoutHiddenAboveCoins(stakes).Select(s => s.lobbyAmount).ToArray();
        Assert.Equal(shown ? [100, 500] : [500], left);
    }

    /// <summary>
    /// A lobby id is the stake's one-based place in the full list, so it must be looked up there
    /// and not in the filtered one. With 100 hidden, 500 still has id 2; an unknown amount gives 0.
    /// </summary>
    [Fact]
    public void AHiddenStakeLeavesTheOthersTheirOwnLobbyIds()
    {
        int[] all = [100, 500, 1000];
        Assert.Equal(2, StakeRules.LobbyId(all, 500));
        Assert.Equal(3, StakeRules.LobbyId(all, 1000));
        Assert.Equal(0, StakeRules.LobbyId(all, 250));
    }
}
