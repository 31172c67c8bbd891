
namespace Tollaby.Tests.Snl.Results;

public sealed class OnlineResultRuleTests
{
    [Theory]
    // public tables: a tenth of one entry, whatever the private-table settings say
    [InlineData(500, false, 2, 1, 20, new int[0], 50)]
    [InlineData(250, false, 9, 0, 0, new int[0], 25)]
    // private tables: the percentage of both entries, when on and the lobby is not excluded
    [InlineData(500, true, 2, 1, 20, new int[0], 200)]
    [InlineData(500, true, 2, 1, 20, new[] { 1, 2 }, 0)]
    [InlineData(500, true, 2, 0, 20, new int[0], 0)]
    [InlineData(333, true, 3, 1, 5, new int[0], 33)]      // whole-number division
    public void TheHousesShareOfThePot(long entry, bool privateTable, int lobby, int on, int percent, int[] excluded, long share)
    {
        var config = new GameLobbiesDeduction { PMP_win_deduction_on = on, PMP_win_deduction_persantage = percent, SNL_PMP_lobbyId_exclude = excluded };
        Assert.Equal(share, MatchResultRules.PotDeduction(entry, privateTable, lobby, config));
        Assert.Equal(2 * entry - share, MatchResultRules.Prize(entry, share));
    }

    [Fact]
    public void APrivateTableWithoutAConfigurationKeepsTheWholePot()
    {
        Assert.Equal(0, MatchResultRules.PotDeduction(500, true, 1, null));
    }
}
