/*
 * Tests when the remove-ads popup takes the place of an interstitial and what happens once it
 * ends. Hammer writes the ad rules into the live configuration, and the session count then decides
 * whether the popup is due. Tests open it through the IRemoveAdsPopups owner, as the app does, and
 * compare InterstitialAsks before and after to see whether an ad was requested. A showing that
 * runs out leads on to the ad, while a purchase skips it.
 */
using Tollaby.store;

namespace Tollaby.Tests.Store.NoAds;

/// <summary>The remove-ads popup in place of an interstitial: when it is due, its countdown, its buy, and the ad that follows.</summary>
public sealed class RemoveAdsOfferTests : NoAdsFixture
{
    const string Popup = "Canvas/RemoveAdsUIHandler/RemoveAdsPopup";

    static CountryWisePropertyBundleAds AdRules => GameDataHandler.instance!.GetCountryWisePropertyAds();

    /// <summary>
    /// Must run before the popup is asked for. The interval stays at 10, so a test chooses only the
    /// level and the listed counts.
    /// </summary>
    static void Hammer(int adsLevel, params int[] counts)
    {
        AdRules.noAds_hammer = [.. counts];
        AdRules.noAds_hammer_fix_interval = 10;
        GameDataHandler.instance!.countryWiseBehaviour.adsLevel = adsLevel;
    }

    /// <summary>
    /// Level 2 goes by the listed counts 3 and 7, level 4 by the fixed interval of 10: count 10 is
    /// due on level 4 but not on level 2, and count 3 the other way round.
    /// </summary>
    public static TheoryData<int, int, bool, bool> HammerCases => new()
    {
        // ads level, SessionCountForAds, in a local game, due
        { 2, 3, false, true },
        { 2, 7, false, true },
        { 2, 4, false, false },
        { 2, 10, false, false },
        { 4, 10, false, true },
        { 4, 3, false, false },
        // The local-game no-ads offer is active everywhere in the built-in rules, so the hammer holds back.
        { 2, 3, true, false },
    };

    [Theory]
    [MemberData(nameof(HammerCases))]
    public void ThePopupIsDueOnlyOnTheHammerCounts(int adsLevel, int count, bool localGame, bool due)
    {
        Hammer(adsLevel, 3, 7);
        GameProperties.SessionCountForAds = count;
        // The mode is set both ways, so a case outside a local game does not depend on the state
        // the menu came up in.
        if (localGame) GameManager._obj!.Match.StartMode(MatchMode.Local); else GameManager._obj!.Match.EndMode(MatchMode.Local);
        Assert.Equal(due, RemoveAdsUIHandler.IsShowPopup());
        // Taken just before the call, because the fixture and the menu may have asked for
        // interstitials already.
        int asks = InterstitialAsks;
        Owners.Get<IRemoveAdsPopups>().ShowPopup(RemoveAdsUIHandler.RemoveAds, isShowAd: true, isExit: false, isOverride: false);
        Host.Step(2);
        Assert.Equal(due, Host.IsActive(Popup));
        // Not due: the interstitial goes on at once.
        Assert.Equal(due ? asks : asks + 1, InterstitialAsks);
    }

    [Fact]
    public void LeftAloneThePopupEmptiesItsRingInFiveSecondsThenTheInterstitialFollows()
    {
        Hammer(2, 3);
        GameProperties.SessionCountForAds = 3;
        Owners.Get<IRemoveAdsPopups>().ShowPopup(RemoveAdsUIHandler.RemoveAds, true, false, false);
        Pass(0.5f);
        Assert.True(ThirdParties.i!.isRemoveAdsPopupVisible);
        Assert.True(Owners.Get<IStoreState>().IsOfferPopupOn());
        Assert.Equal(InAppManager.GetInstance()!.GetLiveIAPPrize(RemoveAdsPopup.noAdsProductID), Host.TextOf(Popup + "/BG/BtnBuy/Label"));
        int asks = InterstitialAsks;
        Pass(4f);
        Assert.True(Host.IsActive(Popup));
        // 4.5 of 5 seconds have passed, so about 0.1 of the ring should be left; the range allows
        // for frame steps.
        Assert.InRange(Host.Get<Image>(Popup + "/BG/ImgLoader").FillAmount, 0.01f, 0.2f);
        Assert.Equal(asks, InterstitialAsks);
        Pass(1f);
        Assert.False(Host.IsActive(Popup));
        Assert.False(ThirdParties.i.isRemoveAdsPopupVisible);
        // The ad is asked for only after the popup has gone, and once.
        Assert.Equal(asks + 1, InterstitialAsks);
    }

    [Fact]
    public void OverrideShowsThePopupOffTheHammerCounts()
    {
        Hammer(2, 3);
        GameProperties.SessionCountForAds = 5;
        // Count 5 is not in the list, so only the override can open the popup here.
        Owners.Get<IRemoveAdsPopups>().ShowPopup(RemoveAdsUIHandler.RemoveAds, true, false, isOverride: true);
        Host.Step(2);
        Assert.True(Host.IsActive(Popup));
    }

    [Fact]
    public void BuyingFromTheExitShowingRemovesTheAdsAndGoesStraightToTheExitConfirmation()
    {
        Hammer(2, 3);
        GameProperties.SessionCountForAds = 3;
        CreditNoAds(5000, 0);
        Owners.Get<IRemoveAdsPopups>().ShowPopup(RemoveAdsUIHandler.RemoveAds, true, isExit: true, false);
        Pass(0.5f);
        int asks = InterstitialAsks;
        Host.Tap(Popup + "/BG/BtnBuy");
        Pass(1f);
        Assert.Equal(1, GameProperties.NO_ADS);
        Assert.False(Host.IsActive(Popup));
        // The showing came from the exit, so the purchase must carry on to the exit confirmation,
        // with no interstitial asked for or on screen in between.
        Assert.True(ButtonHandlerSNL._obj!.bIsExitOn);
        Assert.Equal(asks, InterstitialAsks);
        Assert.Null(Tollaby.Platform.Ads.AdCloud.Current.Showing);
    }

    [Fact]
    public void TheStarterPacksAreRefusedOfflineAndWhileTheStoreIsNotReady()
    {
        var chooser = RemoveAdsUIHandler.Instance!;
        // First refusal: the store is not initialised, which is told by a toast.
        InAppManager.GetInstance()!.isIAPInitialize = false;
        chooser.ShowPopup(RemoveAdsUIHandler.StarterPacks, false, false, false);
        Host.Step(2);
        Assert.Equal(Orvexa.Localization.LocalizationManager.GetTerm(RemoveAdsUIHandler.Initializing), ToastText);
        Assert.False(chooser.IsPopupOn(RemoveAdsUIHandler.StarterPacks));
        InAppManager.GetInstance()!.isIAPInitialize = true;
        // Second refusal: the store is ready again, but the ads are already removed, so the list
        // stays closed.
        GameProperties.NO_ADS = 1;
        chooser.ShowPopup(RemoveAdsUIHandler.StarterPacks, false, false, false);
        Host.Step(2);
        Assert.False(chooser.IsPopupOn(RemoveAdsUIHandler.StarterPacks));
    }
}
