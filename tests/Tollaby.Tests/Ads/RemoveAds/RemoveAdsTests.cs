/*
 * Checks when the ad-free-session offer opens, what its video grants, when the session ends, and
 * how the remove-ads offer sells or gives way to starter packs. Each test calls BootToMenu, which
 * loads the scenes, registers the recorders and notes the menu's start in menuAt; AdvanceToOffer
 * then moves time relative to that moment. Cases that must change the state before the offer opens
 * pass a callback to BootToMenu. Outcomes are read from scene objects, GameProperties, the Gate
 * count and logged events.
 */
using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.Platform.Device;
using Tollaby.store;
using Tollaby.Tests.Menu;
using Tollaby.toolkit;

namespace Tollaby.Tests.Ads.RemoveAds;

/// <summary>
/// The menu booted from "Loading" with a reward video ready: the ad-free-session offer that opens by
/// itself, its video, the hour in the background that ends the session, and the remove-ads offer.
/// </summary>
public sealed class RemoveAdsTests : MenuFixture
{
    const string Session = RemoveAdsPopupsView.RemoveAdsForSessionPath + "/BG";
    const string NoAds = RemoveAdsPopupsView.NoAdsPopupPath + "/BG";
    readonly List<string> upsells = new();
    readonly PurchaseRecorder purchases = new();
    /// <summary>
    /// Seconds added to the device clock, which lets a test skip an hour without running frames.
    /// </summary>
    double ahead;

    /// <summary>
    /// The menu is not opened by the base class, because BootToMenu has to register its services
    /// and script the ads first.
    /// </summary>
    public RemoveAdsTests() : base(open: false)
    {
        GameProperties.IsShownAgeScreen = true;
        // This player has not asked to be spared the offer.
        GameProperties.DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION = 0;
        // The lambda reads ahead on each call, so a change made in the middle of a test takes
        // effect at once.
        Clocks.Device = () => DeviceNow.AddSeconds(ahead);
        Network.Value = NetworkReachability.ReachableViaLocalAreaNetwork;
        Run.Current.Services.Register<IPurchaseService>(purchases);
    }

    ShowScript ending = ShowScript.Complete;

    /// <summary>When the menu scene took over from "Loading".</summary>
    double menuAt;

    /// <summary>From "Loading" to the menu with its settings in and a video loaded; <paramref name="beforeOffer"/> runs on the menu's first frame.</summary>
    void BootToMenu(Action? beforeOffer = null)
    {
        LoadLoading();
        AdCloud.Current.DefaultShow = new ShowOutcome(ending, 0.5f);
        AdCloud.Current.RewardedSeconds = 1f;
        Run.Current.Services.Register<IRemoveAdsPopups>(new Upsells(upsells));
        if (AdController.instance is { IsInitialised: false } ads) ads.Init();
        Ready();
        // A country where the starter packs do not stand in for the remove-ads offer.
        Tollaby.core.GameDataHandler.instance!.countryWiseBehaviour.ads.starterPack = new();
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveName == MainMenuScene.Name));
        menuAt = Time.UnscaledTime;
        // Runs before the waits below, as those use up game time and the offer opens on a timer.
        beforeOffer?.Invoke();
        Assert.True(ThirdParties.i is { mJsonData.isInitialize: true });
        // As the profile flow asks for the first video, once the consent step has started the ad SDK.
        Assert.True(Host.RunUntil(() => AdCloud.Current.IsInitialized, 200));
        AdController.instance!.RequestVideo(_ => { });
        // With a callback given, the condition is true at once: a case that goes offline or clears
        // the handlers would never see a video, and the wait would fail the boot.
        Assert.True(Host.RunUntil(() => beforeOffer is not null || AdController.instance!.IsAdAvailable(AdType.VIDEO), 200));
    }

    /// <summary>
    /// Aims at a fixed moment and not a distance from now, so calls can follow each other. With the
    /// menu up at 10, a delay of 5 and past at -0.3, a call at 12 advances by 2.7; a next call with
    /// 0.2 advances by 0.5.
    /// </summary>
    void AdvanceToOffer(float past) => Host.Advance((float)(menuAt + RemoveAdsForSession.OfferDelay + past - Time.UnscaledTime));

    static ThirdParties App => ThirdParties.i!;
    int Logged(string name) => Events.Count(e => e.Name == name);

    [Fact]
    public void TheOfferOpensByItselfFiveSecondsAfterTheSettingsWithoutTakingTheGate()
    {
        BootToMenu();
        AdvanceToOffer(-0.3f);
        Assert.False(Host.IsActive(Session));

        AdvanceToOffer(0.2f);
        Assert.True(Host.IsActive(Session));
        Assert.Equal(1, GameProperties.REMOVE_ADS_POPUP_SHOWN);
        // The session offer leaves the gate at zero, unlike the remove-ads offer, which raises it
        // to 1.
        Assert.Equal(0, Gate);

        // Once a session.
        RemoveAdsForSession.Instance!.OnCloseBtn();
        // Asks for the offer directly, without the delay; it stays shut although it has just been
        // closed.
        RemoveAdsForSession.Instance.CheckAndShowPopup();
        Assert.False(Host.IsActive(Session));
    }

    [Theory]
    [InlineData("ads removed")]
    [InlineData("offer switched off")]
    [InlineData("do not show again")]
    [InlineData("shown this session")]
    [InlineData("offline")]
    [InlineData("no video ready")]
    public void TheOfferStaysAway(string why)
    {
        BootToMenu(() =>
        {
            switch (why)
            {
                case "ads removed": GameProperties.NO_ADS = 1; break;
                case "offer switched off": App.RemoveAdsForSessionToggleJson = 0; break;
                case "do not show again": GameProperties.DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION = 1; break;
                case "shown this session": GameProperties.REMOVE_ADS_POPUP_SHOWN = 1; break;
                case "offline": AdCloud.Current.Online = false; break;
                // Without handlers no network can report a video as available.
                case "no video ready": AdController.instance!.adHandlers.Clear(); break;
            }
        });
        // One second past the due moment, so a missing offer was refused and is not merely late.
        AdvanceToOffer(1f);
        Assert.False(Host.IsActive(Session), why);
    }

    [Theory]
    [InlineData(ShowScript.Complete, 1)]
    [InlineData(ShowScript.Abandon, 0)]
    public void OnlyARewardedVideoMakesTheSessionAdFreeAndClosesBothOffers(ShowScript ending, int adFree)
    {
        // The parameter hides the field of the same name, hence this; the boot reads the field.
        this.ending = ending;
        BootToMenu();
        AdvanceToOffer(0.5f);
        // Opens the second offer over the first, so the test can see whether one video closes
        // both.
        NoAdsPopup.instance!.ShowNoAdsPopup();
        Host.Step(2);
        Assert.True(Host.IsActive(NoAds));
        Assert.Equal(1, Gate);

        // The remove-ads offer on top plays the same session video.
        Host.Tap(NoAds + "/PopUp/RemoveAdPerSessionWatchVideo/WatchVideoBtn");
        // Waits for the start first, because the check for null below would otherwise pass before
        // the video has begun.
        Assert.True(Host.RunUntil(() => AdCloud.Current.Showing is not null, 600));
        Assert.True(Host.RunUntil(() => AdCloud.Current.Showing is null, 600));
        Host.Advance(0.5f);

        Assert.Equal(adFree, App.isRemoveAdsForSession);
        // For the abandoned video this demands that at least one offer is still open.
        Assert.Equal(adFree == 1, !Host.IsActive(Session) && !Host.IsActive(NoAds));
        if (adFree == 0) return;
        Assert.Equal(0, Gate);
        // Two events for two closed offers; closing the session offer alone logs one.
        Assert.Equal(2, Logged(RemoveAdsForSession.CancelEvent));
        Assert.Equal(1, Logged("no_ads_video_watched"));
        Assert.Equal(RemoveAdsForSession.DeactivatedToast, Host.TextOf(ToastPath + "/Text_Message"));
        Assert.True(ToastVisible);

        // Banners, rectangles and interstitials stay silent; a reward video still plays.
        AdCloud.Current.Calls.Clear();
        App.ShowBanner();
        App.ShowBillboard();
        App.ShowInterstitial(false, false, "");
        Assert.Empty(AdCloud.Current.Calls.Where(c => c.Contains("show", StringComparison.Ordinal)));
        Assert.True(Host.RunUntil(() => AdController.instance!.IsAdAvailable(AdType.VIDEO), 300));
        AdController.instance!.ShowRewardedVideo(_ => { }, ThirdParties.RVPlacementName.RV_Free_Rewards_Coins);
        Host.Step(2);
        Assert.NotNull(AdCloud.Current.Showing);
    }

    /// <summary>
    /// At 59 minutes the session goes on; at 60 it ends and the shown flag is cleared, so the offer
    /// may come again. Without an offer shown, even 180 minutes change nothing.
    /// </summary>
    [Theory]
    [InlineData(59, 1, 1, 1)]
    [InlineData(60, 1, 0, 0)]
    [InlineData(180, 0, 1, 0)]
    public void AnHourInTheBackgroundEndsTheSessionOnlyOnceTheOfferWasShown(int minutes, int offerShown, int adFreeAfter, int shownAfter)
    {
        BootToMenu();
        App.isRemoveAdsForSession = 1;
        GameProperties.REMOVE_ADS_POPUP_SHOWN = offerShown;

        Host.Runtime.SetPaused(true);
        // The clock moves only between pause and resume, so all the added time counts as time in
        // the background.
        ahead += minutes * 60;
        Host.Runtime.SetPaused(false);

        Assert.Equal((adFreeAfter, shownAfter), (App.isRemoveAdsForSession, GameProperties.REMOVE_ADS_POPUP_SHOWN));
        // The start time is kept only while an offered session goes on: present after 59 minutes,
        // gone after 60, and absent in the row without an offer.
        Assert.Equal(adFreeAfter == 1 && offerShown == 1, GameProperties.HasKey(RemoveAdsForSession.StartDateTimeKey));
    }

    [Fact]
    public void TheRemoveAdsButtonRemovesAdsOnlyOnceThePurchaseIsCredited()
    {
        BootToMenu();
        var popup = NoAdsPopup.instance!;
        popup.productInfo = new LiveProductInfo { productId = "tollaby.noads", itemCategory = LiveItemsCategory.REMOVE_ADD };
        popup.ShowNoAdsPopup();
        Host.Step(2);

        Host.Tap(NoAds + "/PopUp/RemoveAdIAP/NoAdIAPBtn");
        Assert.Equal(["tollaby.noads"], purchases.Asked);
        // The tap has only asked for the purchase; until the credit arrives, ads stay on and the
        // offer stays open.
        Assert.Equal(0, GameProperties.NO_ADS);
        Assert.True(Host.IsActive(NoAds));

        purchases.Credit();
        Assert.Equal(1, GameProperties.NO_ADS);
        Assert.False(Host.IsActive(NoAds));
        Assert.Equal(0, Gate);
    }

    [Fact]
    public void WithTheStarterPackRuleTheOfferOpensTheStarterPacksInstead()
    {
        BootToMenu();
        GameProperties.sIPCountry = "IN";
        // Set after the boot, which empties this rule; the player's country must be in the list
        // for the starter packs to take over.
        Tollaby.core.GameDataHandler.instance!.countryWiseBehaviour.ads.starterPack = new() { countries = ["IN"] };

        NoAdsPopup.instance!.ShowNoAdsPopup();
        Host.Step(2);

        Assert.Equal([$"{NoAdsPopup.StarterPacksPopup}"], upsells);
        Assert.False(Host.IsActive(NoAds));
    }

    [Fact]
    public void TheBackKeyClosesTheSessionOffer()
    {
        BootToMenu();
        AdvanceToOffer(0.5f);
        Assert.True(Host.IsActive(Session));

        Host.PressBack();
        Host.Step(2);
        Assert.False(Host.IsActive(Session));
        // The back key logs the same cancel event as the offer's other ways of closing.
        Assert.Equal(1, Logged(RemoveAdsForSession.CancelEvent));
    }

    /// <summary>
    /// Reports no popup as open and notes the number of each one requested, so a test can see which
    /// was asked for without building it.
    /// </summary>
    sealed class Upsells(List<string> shown) : IRemoveAdsPopups
    {
        public bool IsPopupOn(int popup) => false;
        public void ShowPopup(int popup, bool isShowAd, bool isExit, bool isOverride) => shown.Add(popup.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Splits a purchase in two: BuyProduct notes the product and keeps the screen's steps, and
    /// Credit runs them later. A test can thus look at the state in between.
    /// </summary>
    sealed class PurchaseRecorder : IPurchaseService
    {
        public readonly List<string> Asked = new();
        Action? credit;

        public void BuyProduct(string productId, Action<PackGrant>? screenSteps, Action<PurchaseOutcome>? done = null)
        {
            Asked.Add(productId);
            // Keeps only the latest purchase, so Credit grants that one; before any purchase
            // Credit does nothing. The done callback is not called.
            credit = () => screenSteps?.Invoke(new PackGrant(new LiveProductInfo { productId = productId }, default));
        }

        /// <summary>The server's confirmed credit arrives.</summary>
        public void Credit() => credit?.Invoke();

        public void RedeemUnfinished() { }
    }
}
