
/*
 * Checks the decisions behind showing ads: whether a country rule applies to
 * GameProperties.sIPCountry, whether a placement may show, and how the ads level grows with
 * sessions. The placement cases write their rules and limits into Rules and then ask
 * Behaviour.isShowAd. The counting cases call UpdateSessionCountForAds and read back the session
 * count and the level. These values are shared, so a test sets the ones it depends on before it
 * asks.
 */
namespace Tollaby.Tests.Ads;

/// <summary>The country rules, the placement table and the counting of ad sessions.</summary>
public sealed class CountryRuleTests : AdsFixture
{
    /// <summary>
    /// The word "null" gives a null list and an empty text gives an empty one. Without
    /// RemoveEmptyEntries the empty text would split into a list holding one blank code.
    /// </summary>
    static List<string>? List(string codes) => codes == "null" ? null : [.. codes.Split(',', StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>
    /// With isExcluded 0 a rule is active for the listed countries, and with 1 for those not
    /// listed. isShow is true just when isExcluded is 0 and the country is not in the list. The
    /// match is case-sensitive, so "in" misses "IN". An empty or null list with isExcluded 1 is
    /// where the classes part: the plain rule is inactive, its twins are active.
    /// </summary>
    [Theory]
    // countries, isExcluded, IP country -> isActive, isShow, the IN and WithValue twins' isActive
    [InlineData("IN", 0, "IN", true, false, true)]
    [InlineData("IN", 0, "FR", false, true, false)]
    [InlineData("IN", 0, "", false, true, false)]
    [InlineData("IN", 1, "FR", true, false, true)]
    [InlineData("IN", 1, "", true, false, true)]
    [InlineData("", 1, "FR", false, false, true)]
    [InlineData("IN", 0, "in", false, true, false)]
    [InlineData("null", 0, "IN", false, true, false)]
    [InlineData("null", 1, "IN", false, false, true)]
    public void ARuleAnswersByItsListAndWhetherItExcludes(string countries, int excluded, string ip, bool active, bool show, bool twinsActive)
    {
        GameProperties.sIPCountry = ip;
        var rule = new CountryWiseProperty { countries = List(countries)!, isExcluded = excluded };
        Assert.Equal((active, show), (rule.isActive, rule.isShow));
        Assert.Equal(twinsActive, new CountryWisePropertyIN { countries = List(countries)!, isExcluded = excluded }.isActive);
        Assert.Equal(twinsActive, new CountryWisePropertyWithValue { countries = List(countries)!, isExcluded = excluded }.isActive);
    }

    /// <summary>
    /// A placement shows if its rule allows it, or if the level or the session count reaches its
    /// limit. The two are not added together: with the limit of 3 for PreInterstitial, level 2 and
    /// count 2 do not show, while level 3 or count 3 alone does. RV shows even when held back with
    /// both at 0.
    /// </summary>
    [Theory]
    // placement, the player's country held back by the rule, level, session count -> shows
    [InlineData(CountryWiseAdPlacements.PreInterstitial, false, 0, 0, true)]
    [InlineData(CountryWiseAdPlacements.PreInterstitial, true, 2, 2, false)]
    [InlineData(CountryWiseAdPlacements.PreInterstitial, true, 3, 0, true)]
    [InlineData(CountryWiseAdPlacements.PreInterstitial, true, 0, 3, true)]
    [InlineData(CountryWiseAdPlacements.PostInterstitial, true, 1, 0, true)]
    [InlineData(CountryWiseAdPlacements.PostInterstitial, true, 0, 0, false)]
    [InlineData(CountryWiseAdPlacements.ExitInsterstitial, true, 3, 3, false)]
    [InlineData(CountryWiseAdPlacements.ExitInsterstitial, true, 4, 0, true)]
    [InlineData(CountryWiseAdPlacements.Banner, true, 3, 3, false)]
    [InlineData(CountryWiseAdPlacements.Banner, true, 0, 4, true)]
    [InlineData(CountryWiseAdPlacements.RectBanner, true, 2, 0, true)]
    [InlineData(CountryWiseAdPlacements.RectBanner, true, 1, 1, false)]
    [InlineData(CountryWiseAdPlacements.RV, true, 0, 0, true)]
    public void APlacementShowsByItsRuleOrItsLevelOrItsSessionCount(CountryWiseAdPlacements placement, bool heldBack, int level, int count, bool shows)
    {
        GameProperties.sIPCountry = "IN";
        // isExcluded stays 0, so listing the player's own IN makes isShow false and listing FR
        // makes it true.
        var held = new CountryWiseProperty { countries = [heldBack ? "IN" : "FR"] };
        var a = Rules;
        a.preInterstitial = a.postInterstitial = a.exitInterstitial = a.banner = a.rectBanner = held;
        (a.postInterstitialLimit, a.rectBannerLimit, a.preInterstitialLimit, a.exitInterstitialLimit, a.bannerLimit) = (1, 2, 3, 4, 4);
        // The switch has to be on here, since at 0 it overrides the level, as the next test shows.
        a.exitInterstitial_on_off = 1;
        Behaviour.adsLevel = level;
        GameProperties.SessionCountForAds = count;
        Assert.Equal(shows, Behaviour.isShowAd(placement));
    }

    [Fact]
    public void ExitInterstitialsSwitchedOffStayOffEvenAtLevelFour()
    {
        Rules.exitInterstitial_on_off = 0;
        Behaviour.adsLevel = 4;
        Assert.False(Behaviour.isShowAd(CountryWiseAdPlacements.ExitInsterstitial));
    }

    [Fact]
    public void FourSessionsMoveTheLevelAsTheWorkedExampleSaysAndLevelFourStartsCountingAgain()
    {
        var a = Rules;
        (a.postInterstitialLimit, a.rectBannerLimit, a.preInterstitialLimit, a.exitInterstitialLimit, a.noAds_hammer_fix_interval) = (1, 2, 3, 4, 6);
        // An excluding rule that lists just ZZ is active for the player's country, which the count
        // needs in order to move.
        a.starterPack = new CountryWiseProperty { countries = ["ZZ"], isExcluded = 1 };
        Behaviour.adsLevel = 0;
        var seen = new List<(int, int)>();
        for (int n = 0; n < 7; n++)
        {
            Behaviour.UpdateSessionCountForAds();
            seen.Add((GameProperties.SessionCountForAds, Behaviour.adsLevel));
        }
        // The level rises at counts 1, 2 and 4 but not at 3, the PreInterstitial limit. Once the
        // count has reached the interval of 6, the next session starts again from 1 and the level
        // stays at 4.
        Assert.Equal([(1, 1), (2, 2), (3, 2), (4, 4), (5, 4), (6, 4), (1, 4)], seen);
        Assert.Equal(4, GameProperties.AdsLevel);
    }

    /// <summary>
    /// The first case has an empty list, so the starter rule is inactive and nothing is logged. The
    /// second has an active rule but NO_ADS set, which also leaves the count at 0 yet logs two
    /// yellow lines. Lines are compared with the number before the call, so earlier ones do not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 1, 2)]
    public void WithoutTheStarterRuleOrWithNoAdsTheCountStays(bool starterActive, int noAds, int lines)
    {
        Rules.starterPack = new CountryWiseProperty { countries = starterActive ? ["ZZ"] : [], isExcluded = 1 };
        GameProperties.NO_ADS = noAds;
        Behaviour.adsLevel = 1;
        int before = Logged.Lines.Count(l => l.Text.Contains("<color=yellow>", StringComparison.Ordinal));
        Behaviour.UpdateSessionCountForAds();
        Assert.Equal((0, 1), (GameProperties.SessionCountForAds, Behaviour.adsLevel));
        Assert.Equal(before + lines, Logged.Lines.Count(l => l.Text.Contains("<color=yellow>", StringComparison.Ordinal)));
    }
}
