/*
 * Checks the player's coins, gems, experience points and match counters as ThirdParties keeps them
 * in the static GameProperties. A test writes starting values there, calls one or more wallet
 * methods, then reads back both the stored fields and the wallet's own getters. The confirmed
 * total and the pending amount are stored apart, and the balance shown is their sum. A confirmed
 * total set while that sum is below zero triggers a currency check request to the scripted HTTP
 * layer, whose answer arrives on the next host step.
 */
using Tollaby.Platform.Http;
using Tollaby.rewards;
using Tollaby.Tests.Net;
using EDM = Tollaby.net.EncryptionDecryptionManager;

namespace Tollaby.Tests.Core.Boot;

public sealed class WalletTests : BootFixture
{
    readonly ThirdParties wallet;

    public WalletTests() => wallet = MakeWallet();

    /// <summary>
    /// The confirmed total becomes 1000 + 200 = 1200. The 50 pending coins stay out of it and are
    /// added by GetChips, giving 1250.
    /// </summary>
    [Fact]
    public void ServerTotalsCarryPendingLevelUpCoinsAndTheShownBalanceAddsPendingCoins()
    {
        GameProperties.LevelUp_CHIPS = 200;
        wallet.SetChips(1000);
        Assert.Equal("1200", GameProperties.CHIPS);

        GameProperties.CHIPStoAdd = 50;
        Assert.Equal(1250, wallet.GetChips());
        Assert.Empty(Http.Requests);
    }

    [Fact]
    public void ANegativeBalanceIsReportedZeroedAndThenSetFromTheServersAnswer()
    {
        using var cipher = new CipherScope();
        // The body is encrypted, as the wallet expects of a reply. The coins come as a number and
        // the gems as quoted text, so both forms must be readable.
        Http.When("PATCH", "/player/currencyCheck/", HttpReply.Of(200, EDM.EncryptStr("{\"nTotalChips\":40,\"nTotalGems\":\"7\"}")));
        GameProperties.CHIPStoAdd = -30;

        // 10 confirmed plus -30 pending is -20, which is below zero and starts the repair.
        wallet.SetChips(10);

        // Both parts are zeroed before the answer arrives. If the pending -30 were kept, it would
        // be taken off the server's 40 as well.
        Assert.Equal("0", GameProperties.CHIPS);
        Assert.Equal(0, GameProperties.CHIPStoAdd);
        Assert.True(Http.Requests.TryPeek(out var sent));
        Assert.Equal("https://api.example/api/v1/player/currencyCheck/", sent!.Url);
        Assert.Null(sent.Form);

        // The scripted answer is handled in this step, so the new totals can be read only after
        // it.
        Host.Step();
        Assert.Equal(40, wallet.GetChips());
        Assert.Equal(7, wallet.GetGems());
    }

    [Fact]
    public void NegativeGemsAreRepairedTheSameWay()
    {
        GameProperties.GEMStoAdd = -5;
        wallet.SetGems(3);
        Assert.Equal("0", GameProperties.GEMS);
        Assert.Equal(0, GameProperties.GEMStoAdd);
        Assert.Single(Http.Requests);
    }

    /// <summary>
    /// Here 100 - 500 gives -400, and it is left standing: changing a pending amount starts no
    /// balance check, unlike SetChips and ChangeChips.
    /// </summary>
    [Fact]
    public void PendingDeltasMayGoNegativeWithoutARepair()
    {
        GameProperties.CHIPS = "100";
        wallet.AddinTempChips(-500);
        wallet.AddinTempGems(4);
        Assert.Equal(-400, wallet.GetChips());
        Assert.Equal(4, wallet.GetGems());
        Assert.Empty(Http.Requests);
    }

    /// <summary>
    /// The 100 goes on top of the confirmed 1000, not of the shown 1050. Otherwise the pending 50
    /// would be stored in the total and then added again on reading.
    /// </summary>
    [Fact]
    public void AddChipsToShowAddsToTheConfirmedCoinsWithoutCountingPendingCoinsTwice()
    {
        GameProperties.CHIPS = "1000";
        GameProperties.CHIPStoAdd = 50;
        wallet.AddChipsToShow(100);
        Assert.Equal("1100", GameProperties.CHIPS);
        Assert.Equal(1150, wallet.GetChips());
    }

    [Fact]
    public void SumsAtTheEndsOfTheRangeStopThereInsteadOfWrappingToTheOtherSign()
    {
        GameProperties.LevelUp_CHIPS = 200;
        // Adding the 200 level-up coins would pass the top of long by 100, so the total stops at
        // long.MaxValue. The pending amount is an int and stops at int.MaxValue.
        wallet.SetChips(long.MaxValue - 100);
        Assert.Equal(long.MaxValue, wallet.GetChips());
        wallet.ChangeChips(long.MaxValue);
        GameProperties.CHIPStoAdd = int.MaxValue - 1;
        wallet.AddinTempChips(10);
        Assert.Equal((long.MaxValue, int.MaxValue), (wallet.GetChips(), GameProperties.CHIPStoAdd));
        Assert.Empty(Http.Requests);   // never negative, so no balance check
    }

    /// <summary>
    /// SetChips adds the level-up coins to the total it is given, but ChangeChips must not: 1000 -
    /// 300 + 600 is 1300, with the 200 still pending.
    /// </summary>
    [Fact]
    public void ALocalChangeDoesNotAddPendingLevelUpCoinsAgain()
    {
        GameProperties.CHIPS = "1000";
        GameProperties.LevelUp_CHIPS = 200;
        wallet.ChangeChips(-300); // an entry fee
        Assert.Equal("700", GameProperties.CHIPS);
        wallet.ChangeChips(600); // a prize
        Assert.Equal("1300", GameProperties.CHIPS);
        Assert.Equal(200, GameProperties.LevelUp_CHIPS);
    }

    [Fact]
    public void ALocalChangeBelowZeroIsRepaired()
    {
        GameProperties.CHIPS = "100";
        wallet.ChangeChips(-150);
        Assert.Equal("0", GameProperties.CHIPS);
        Assert.Single(Http.Requests);
    }

    /// <summary>
    /// Text that is not a number counts as 0 and raises no error, so just the 5 pending coins
    /// remain.
    /// </summary>
    [Fact]
    public void AnUnreadableStoredTotalReadsAsZero()
    {
        GameProperties.CHIPS = "12x";
        GameProperties.CHIPStoAdd = 5;
        Assert.Equal(5, wallet.GetChips());
    }

    /// <summary>
    /// The rows fit 90 * (level + 1 - 10 * ((level + 1) / 15)) with whole-number division. Level 13
    /// gives 90 * 14 = 1260, while level 14 gives 90 * (15 - 10) = 450.
    /// </summary>
    [Theory]
    [InlineData(1, 180)]
    [InlineData(13, 1260)]
    [InlineData(14, 450)]
    [InlineData(15, 540)]
    [InlineData(28, 1710)]
    [InlineData(29, 900)]
    public void LevelLimitsGrowBy90AndFallBackEveryFifteenthLevel(int level, int limit)
    {
        GameProperties.Level = level;
        Assert.Equal(limit, wallet.CalculateXpLimitForLevel());
    }

    [Fact]
    public void AddingXpAppliesAtMostOneLevelUpPerCall()
    {
        GameProperties.Level = 14;
        GameProperties.XP = 400;
        // 400 + 100 passes level 14's limit of 450, so the level rises and 50 points carry over.
        wallet.AddToXP(100);
        Assert.Equal((15, 50), (GameProperties.Level, GameProperties.XP));
        Assert.True(LevelUPAnimToggler.isLevelUp);

        GameProperties.Level = 1;
        GameProperties.XP = 0;
        // 1000 - 180 leaves 820, still above level 2's limit of 270. The rest waits for the next
        // call, and adding 0 is enough to take it: 820 - 270 = 550.
        wallet.AddToXP(1000);
        Assert.Equal((2, 820), (GameProperties.Level, GameProperties.XP));
        wallet.AddToXP(0);
        Assert.Equal((3, 550), (GameProperties.Level, GameProperties.XP));
    }

    [Fact]
    public void XpBelowTheLimitRaisesNoLevelUp()
    {
        GameProperties.Level = 1;
        wallet.AddToXP(179);
        Assert.Equal((1, 179), (GameProperties.Level, GameProperties.XP));
        Assert.False(LevelUPAnimToggler.isLevelUp);
    }

    [Theory]
    [InlineData(1, 2, 3, 60)]
    [InlineData(2, 2, 3, 45)]
    public void XpAfterAnOnlineGameIsAddedAndReturned(int rank, int players, int lobby, int xp)
    {
        GameProperties.Level = 10; // limit 990: no level-up
        Assert.Equal(xp, wallet.CalculateXpAfterWon(rank, players, lobby));
        Assert.Equal(xp, GameProperties.XP);
    }

    [Fact]
    public void GamesAgainstTheComputerAddToScrambledPendingCounters()
    {
        // The confirmed count of 4 stays as it is. The two wins go to the pending counter, and
        // GetCompWinLoose returns the sum, 6.
        GameProperties.SNL_WIN_VS_COMP = 4;
        wallet.AddCompWinLooseLudo(true);
        wallet.AddCompWinLooseLudo(true);
        wallet.AddCompWinLooseLudo(false);
        Assert.Equal(6, wallet.GetCompWinLoose(true));
        Assert.Equal(1, wallet.GetCompWinLoose(false));
        Assert.NotEqual("2", GameProperties.SNL_WIN_VS_COMP_ToAdd);
        Assert.Equal(2, DecryptionScript.DecryptionToInt(GameProperties.SNL_WIN_VS_COMP_ToAdd));
    }

    /// <summary>
    /// The pattern asks for at least two digits, hence "05" for 5.
    /// </summary>
    [Theory]
    [InlineData(5, "05")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-2500, "-2,500")]
    public void AmountsUseTheInvariantZeroCommaZeroPattern(long amount, string shown)
    {
        Assert.Equal(shown, ThirdParties.FormatAmount(amount));
    }
}
