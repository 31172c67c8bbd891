using System.Globalization;
using Tollaby.Platform;

namespace Tollaby.core;

public enum RVButtons
{
    MainMenuLUDO, MainMenuSNL, StoreCoinsLUDO, StoreCoinsSNL, StoreDiamondsLUDO, LowDiamonds, DoubleCoinsAfterWin,
    MoreCoinsOMP, SpinAgain, NoAdsForSession, LevelUp, MoreCoinsAllModes,
}

public enum CountryWiseAdPlacements { PreInterstitial, PostInterstitial, ExitInsterstitial, RV, Banner, RectBanner }

// A country is listed when the stored IP country is not empty and equals an entry exactly.
// A list the configuration left out (null) counts as empty everywhere.
static class CountryRuleLists
{
    public static bool Listed(List<string>? countries)
    {
        string country = GameProperties.sIPCountry;
        return country.Length > 0 && countries is not null && countries.Contains(country, StringComparer.Ordinal);
    }

    public static bool Excluding(int isExcluded) => isExcluded == 1;
}

public sealed partial class CountryWiseProperty
{
    public bool isActive => countries is { Count: > 0 } && (CountryRuleLists.Listed(countries) ^ CountryRuleLists.Excluding(isExcluded));

    public bool isShow => !CountryRuleLists.Listed(countries) ^ CountryRuleLists.Excluding(isExcluded);
}

public sealed partial class NoPopupAdsPopupConfig
{
    /// <summary>The player's IP country is listed, or (exclusive) the list names the countries left out.</summary>
    public bool IsActive => CountryRuleLists.Listed(countries) ^ CountryRuleLists.Excluding(isExcluded);
}

public sealed partial class CountryWisePropertyIN
{
    public bool isActive => CountryRuleLists.Listed(countries) ^ CountryRuleLists.Excluding(isExcluded);

    public bool isActiveIndia => GameProperties.sIPCountry == "IN" && IN_on_off == 1;
}

public sealed partial class CountryWisePropertyWithValue
{
    public bool isActive => CountryRuleLists.Listed(countries) ^ CountryRuleLists.Excluding(isExcluded);
}

public sealed partial class AdsConfig
{
    public bool IsNoAdsForPrimeUser => prime_na_countries?.isActive == true;
    public bool IsBannerOffForPrimeUser => prime_banner_off_countries?.isActive == true;
    public bool IsIntersttialOffForPrimeUser => prime_interstitial_off_countries?.isActive == true;
    public bool IsPostInterstitialActive => post_interstitial_on_off?.isActive != true;
}

/// <summary>
/// The country and session rules of the ads: which placements may show, and the ads level (0 to 4)
/// that the counted ad sessions move. The configuration's records are read afresh at every call.
/// </summary>
public sealed class CountryWiseBehaviour
{
    public int adsLevel;
    /// <summary>Every player counts as being in "FR" (the IP lookup applies it).</summary>
    public bool enableCountryHack;

    static GameDataHandler? Config => GameDataHandler.instance;

    public CountryWisePropertyBundleRV rV => Config?.GetCountryWisePropertyRV() ?? new();
    public CountryWisePropertyBundleMisc miscData => Config?.GetCountryWisePropertyMisc() ?? new();
    public CountryWisePropertyBundleAds ads => Config?.GetCountryWisePropertyAds() ?? new();

    // A rule record the configuration left out shows the placement, as an empty list does.
    static bool Shows(CountryWiseProperty? rule) => rule?.isShow ?? true;

    public bool isShowRVButton(RVButtons button)
    {
        var rv = this.rV;
        CountryWiseProperty? rule = button switch
        {
            RVButtons.MainMenuLUDO => rv.mainMenuLUDO,
            RVButtons.MainMenuSNL => rv.mainMenuSNL,
            RVButtons.StoreCoinsLUDO => rv.storeCoinsLUDO,
            RVButtons.StoreCoinsSNL => rv.storeCoinsSNL,
            RVButtons.StoreDiamondsLUDO => rv.storeDiamondsLUDO,
            RVButtons.DoubleCoinsAfterWin => rv.doubleCoinsAfterWin,
            RVButtons.MoreCoinsOMP => rv.moreCoinsOMP,
            RVButtons.SpinAgain => rv.spinAgain,
            RVButtons.NoAdsForSession => rv.noAdsForSession,
            RVButtons.LevelUp => rv.levelUp,
            RVButtons.MoreCoinsAllModes => rv.moreCoinsAllModes,
            _ => null,
        };
        return Shows(rule);
    }

    /// <summary>The placement's rule, or the ads level, or the stored session count lets it show.</summary>
    public bool isShowAd(CountryWiseAdPlacements placement)
    {
        var a = ads;
        int count = GameProperties.SessionCountForAds;
        return placement switch
        {
            CountryWiseAdPlacements.PreInterstitial => Shows(a.preInterstitial) || adsLevel >= 3 || count >= a.preInterstitialLimit,
            CountryWiseAdPlacements.PostInterstitial => Shows(a.postInterstitial) || adsLevel >= 1 || count >= a.postInterstitialLimit,
            CountryWiseAdPlacements.ExitInsterstitial => a.exitInterstitial_on_off != 0
                && (Shows(a.exitInterstitial) || adsLevel >= 4 || count >= a.exitInterstitialLimit),
            CountryWiseAdPlacements.Banner => Shows(a.banner) || adsLevel >= 4 || count >= a.bannerLimit,
            CountryWiseAdPlacements.RectBanner => Shows(a.rectBanner) || adsLevel >= 2 || count >= a.rectBannerLimit,
            _ => true,
        };
    }

    /// <summary>One ad session: lifts the count by level, stores it, and moves the level.</summary>
    public void UpdateSessionCountForAds()
    {
        var a = ads;
        if (a.starterPack?.isActive != true) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=yellow>GameProperties.NO_ADS : {0}</color>", GameProperties.NO_ADS));
        if (GameProperties.NO_ADS == 0)
        {
            int level = adsLevel;
            int count = GameProperties.SessionCountForAds;
            switch (level)
            {
                case 1 when count <= a.postInterstitialLimit: count = a.postInterstitialLimit; break;
                case 2 when count <= a.rectBannerLimit: count = a.rectBannerLimit; break;
                case 3 when count <= a.preInterstitialLimit: count = a.preInterstitialLimit; break;
                case 4 when count >= a.noAds_hammer_fix_interval: count = 0; break;
            }
            count += 1;
            GameProperties.SessionCountForAds = count;
            if (level <= 3)
            {
                // The pre bound is level 1 on purpose: a level-2 player goes on to 4, never 3.
                if (count <= a.postInterstitialLimit && adsLevel <= 0) adsLevel = 1;
                else if (count == a.rectBannerLimit && adsLevel <= 1) adsLevel = 2;
                else if (count == a.preInterstitialLimit && adsLevel <= 1) adsLevel = 3;
                else if (count == a.exitInterstitialLimit) adsLevel = 4;
                if (adsLevel != level) UpdateAdsLevel();
            }
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=yellow>SessionCountForAds : {0}</color>", GameProperties.SessionCountForAds));
    }

    public void UpdateAdsLevel() => GameProperties.AdsLevel = adsLevel;
}
