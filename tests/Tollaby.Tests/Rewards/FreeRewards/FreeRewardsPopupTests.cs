/*
 * Drives the popup with taps and stepped time, queues replies on the fake HTTP layer, and checks
 * rows, wallet, requests and events. Most tests start from a three-digit level text: the deal,
 * then 1 once its video is collected, then 1 once its pack is collected. So "110" is deal one with
 * the pack open, and "111" opens the free claim. Tests set the text before Open when the popup
 * should start from it; a later change takes effect through ParseRewardsState or a server reply.
 */
using Tollaby.ads;
using Tollaby.Platform.Http;
using Tollaby.rewards;

namespace Tollaby.Tests.Rewards.FreeRewards;

/// <summary>
/// The free rewards popup: the server's level texts drive the deal rows, the claims go to the server,
/// only a checked reply credits or moves the deal, and the lock and timed-gift countdowns follow the server's clock.
/// </summary>
public sealed class FreeRewardsPopupTests : FreeRewardsFixture
{
    [Fact]
    public void TheMenuButtonOpensTheCoinsPanelWithTheTimedGiftCountingDownAndTheFirstDealsVideoRowOffered()
    {
        // Ninety minutes ahead keeps the gift unready, so the claim button is hidden and the
        // countdown starts near 01:30.
        GameProperties.nextRewardTimeString = ServerNow.AddMinutes(90).ToString("o");
        Assert.True(Host.IsActive(MenuButton));
        Assert.False(Host.IsActive("Canvas/MainMenu/LimitedChips/BtnRewardVideo"));
        Open();
        Assert.Equal("Free Coins", Term(Card + "/Ribbon/Title", out _));
        Assert.True(Host.IsActive(Card + "/PanelTimedReward"));
        Assert.False(Host.IsActive(Card + "/PanelRVReward"));
        Assert.False(Host.IsActive(Card + "/PanelTimedReward/BtnTimedClaim"));
        // Just over a second lets the countdown tick once before its text is read.
        Host.Advance(1.1f);
        Assert.Equal("CollectIn", Term(Card + "/PanelTimedReward/TxtRemainingTime", out var left));
        Assert.Matches("^01:(29|30):[0-9]{2}$", left[0]);
        Assert.Equal("500", Host.TextOf(Card + "/PanelTimedReward/TxtAmt"));

        Assert.True(Host.IsActive(Deals));
        Assert.Equal("250", Host.TextOf(Deals + "/RVReward/TxtAmt"));
        Assert.True(Host.IsActive(Deals + "/RVReward/BtnClaim"));
        // On a fresh deal the video row comes first: the pack and the free gift stay blocked until
        // the rows before them are collected.
        Assert.True(Host.IsActive(Deals + "/IAPReward/ImgBlocked"));
        Assert.True(Host.IsActive(Deals + "/FreeReward/ImgBlocked"));
        Assert.Equal("2,000", Host.TextOf(Deals + "/IAPReward/TxtAmt"));
        Assert.Equal("500", Host.TextOf(Deals + "/FreeReward/TxtAmt"));
        Assert.False(Host.IsActive(Deals + "/PanelLock"));
        Assert.Equal(1f, Host.Find(Card).Transform.LocalScale.X);
    }

    /// <summary>
    /// Short coins texts are filled up with zeros: "2" is stored as "200" and "21" as "210". "2000"
    /// and "2x0" are rejected and stay stored as given, and the gems text beside them is not
    /// applied either: "311" would give deal 3, yet the gems deal remains 1.
    /// </summary>
    [Theory]
    [InlineData("2", "100", "200", 2, 0, 0, 1)]
    [InlineData("21", "211", "210", 2, 1, 0, 2)]
    [InlineData("2000", "311", "2000", 1, 0, 0, 1)]
    [InlineData("2x0", "311", "2x0", 1, 0, 0, 1)]
    public void TheLevelTextsAreReadAsDealDigitsAndABadCoinsTextLeavesBothPanelsAsTheyWere(string coins, string gems, string stored, int deal, int video, int pack, int gemsDeal)
    {
        Open();
        // These are set after opening, so the popup already holds deal 1 on both panels, which is
        // what the rejected rows must keep.
        GameProperties.iapGiftsLevel = coins;
        GameProperties.iapGemsGiftsLevel = gems;
        P.ParseRewardsState();
        Assert.Equal(stored, GameProperties.iapGiftsLevel);
        Assert.Equal((deal, video, pack), (P.coinsCollectData.cycleCounter, P.coinsCollectData.rvStatus, P.coinsCollectData.iapStatus));
        Assert.Equal(gemsDeal, P.gemsCollectData.cycleCounter);
        // The error must be logged exactly when the stored text is not three digits, so the valid
        // rows also prove that nothing was logged.
        Assert.Equal(stored.Length != 3 || !stored.All(char.IsAsciiDigit), Logged.All.Contains("Error parsing rewards data", StringComparison.Ordinal));
    }

    [Fact]
    public void AGemsTextThatIsNotThreeDigitsIsIgnored()
    {
        GameProperties.iapGemsGiftsLevel = "311";
        Open();
        // Unlike a short coins text, a short gems text is not filled up; deal 3 from the opening
        // stays.
        GameProperties.iapGemsGiftsLevel = "2";
        P.ParseRewardsState();
        Assert.Equal(3, P.gemsCollectData.cycleCounter);
    }

    /// <summary>
    /// Deal 3 is the last one. Its claim carries norepeat=1 when the setting is 0, but not for 1 or
    /// 2, and deal 2 goes without it even at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "/rv/IAPChipsGift?norepeat=1")]
    [InlineData(3, 1, "/rv/IAPChipsGift")]
    [InlineData(3, 2, "/rv/IAPChipsGift")]
    [InlineData(2, 0, "/rv/IAPChipsGift")]
    public void TheFreeClaimAsksTheServerNotToRepeatOnlyTheLastDealWhenTheConfigurationSaysSo(int deal, int repeatLast, string path)
    {
        Misc.rvExtRepeatLast = repeatLast;
        // Ending the text in "11" marks the video and pack as collected, which makes the free
        // claim tappable. The reply moves on to the next deal with nothing collected, such as
        // "311" to "400".
        GameProperties.iapGiftsLevel = deal + "11";
        Http.When("GET", path, Reply(new { nTotalChips = 6000, nIAPChipsLevel = (deal + 1) + "00" }), 1);
        Open();
        Host.Tap(Deals + "/FreeReward/BtnClaim");
        Host.Step(3);
        // The search is for the common part of the address, so a request with the wrong query is
        // still found and then fails on its ending.
        var sent = Assert.Single(Http.Requests, r => r.Url.Contains("/rv/IAPChipsGift", StringComparison.Ordinal));
        Assert.EndsWith(path, sent.Url, StringComparison.Ordinal);
        Assert.Equal("Bearer tok-boot", sent.Headers.Single(h => h.Key == "authorization").Value);
        // The reply's total replaces the balance; it is not added to the starting 5000.
        Assert.Equal(6000, ThirdParties.i!.GetChips());
        var earned = Assert.Single(Events, e => e.Name == "earn_virtual_currency");
        Assert.Contains("placement=gift_popup_free_snl", earned.Parameters.Select(p => p.Key + "=" + p.Value));
        // The lock starts once the server has granted the gift.
        Assert.True(P.isSingleCoinsCycleComplete);
        // The lock's start is kept in Indian time, so it is compared with the converted server
        // clock, with two seconds allowed for the steps in between.
        Assert.Equal(ServerIst, GameProperties.ExtendedRewardsTimer, TimeSpan.FromSeconds(2));
    }

    [Fact]
    public void APastTheLastDealCounterHidesTheDealRowsAndSetsTheLockAndAllCollected()
    {
        // With three deals, a counter of 4 means that the last one is finished.
        GameProperties.iapGiftsLevel = "400";
        Open();
        Assert.False(Host.IsActive(Deals));
        Assert.True(P.isSingleCoinsCycleComplete);
        Assert.True(P.allCoinsRewardsCollected);
    }

    /// <summary>
    /// The lock lasts 24 hours and its end is included: at 24.0 the rows are still covered, while
    /// 24.01, 36 seconds later, frees them. A running countdown needs both time left and a deal
    /// after the first, so the exact end and deal 1 are locked without one.
    /// </summary>
    [Theory]
    [InlineData(2, 3.0, true, true)]
    [InlineData(2, 24.0, true, false)]
    [InlineData(2, 24.01, false, false)]
    [InlineData(1, 3.0, true, false)]
    public void TheLockCoversTheRowsUpToExactlyItsDurationAndCountsDownFromTheSecondDeal(int deal, double hoursAgo, bool locked, bool countdown)
    {
        GameProperties.iapGiftsLevel = deal + "00";
        // The start is written in Indian time to match the clock the lock is measured against.
        GameProperties.ExtendedRewardsTimer = ServerIst.AddHours(-hoursAgo);
        Misc.deals_lock_duration = 24;
        Open();
        Assert.Equal(locked, Host.IsActive(Deals + "/PanelLock"));
        Assert.Equal(countdown, P.extendedDealTimer!.mIsRunning);
        if (countdown)
        {
            Assert.Equal(FreeRewardsPopup.CoinsTimerId, P.extendedDealTimer.mId);
            Host.Advance(1.1f);
            Assert.Equal("{0}", Term(Deals + "/PanelLock/TxtEDTimer", out var shown));
            Assert.NotEmpty(shown[0]);
        }
    }

    /// <summary>
    /// The wallet starts at 5000 coins and 50 gems, so a row ending on those numbers credited
    /// nothing. A 304 with a body counts as a grant, whereas a 500 is refused despite its valid
    /// total, and a total sent as text is refused despite its 200.
    /// </summary>
    public static TheoryData<string, int, string?, bool, long, long> Replies => new()
    {
        // status, body: the totals, whether the popup stays open, wallet coins and gems after.
        { "both totals", 200, "{\"nTotalChips\":6100,\"nTotalGems\":75,\"nIAPChipsLevel\":\"200\"}", true, 6100, 75 },
        { "304 with a body", 304, "{\"nTotalChips\":6100}", true, 6100, 50 },
        { "empty body", 200, null, false, 5000, 50 },
        { "refused", 500, "{\"nTotalChips\":9999}", false, 5000, 50 },
        { "total as text", 200, "{\"nTotalChips\":\"9999\"}", false, 5000, 50 },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void OnlyACheckedReplyCreditsTheFreeClaimAndMovesTheDeal(string why, int status, string? body, bool stays, long chips, long gems)
    {
        _ = why;
        ThirdParties.i!.SetGems(50);
        GameProperties.iapGiftsLevel = "111";
        // A null body is sent as empty text without encryption, so the reply really has no
        // content.
        Http.When("GET", "/rv/IAPChipsGift", HttpReply.Of(status, body is null ? "" : EncryptionDecryptionManager.EncryptStr(body)), 1);
        Open();
        Host.Tap(Deals + "/FreeReward/BtnClaim");
        Host.Step(3);
        Assert.Equal(chips, ThirdParties.i.GetChips());
        Assert.Equal(gems, ThirdParties.i.GetGems());
        // Half a second gives the popup time to close before its state is read.
        Host.Advance(0.5f);
        Assert.Equal(stays, P.IsPopupActive());
        if (stays)
        {
            // One earn event, on the coins: each claim flag is spent by the first award.
            Assert.Single(Events, e => e.Name == "earn_virtual_currency");
            Assert.True(P.isSingleCoinsCycleComplete);
            return;
        }
        Assert.Equal("Something went wrong!", ToastText);
        // A claim the server did not grant locks nothing.
        Assert.Equal(DateTime.MinValue, GameProperties.ExtendedRewardsTimer);
        Assert.Equal("111", GameProperties.iapGiftsLevel);
    }

    [Fact]
    public void ARefusedTokenFailsTheClaimAndRunsTheSilentLogin()
    {
        // Deal one with both paid rows collected, so the tap reaches the server and the 401 comes
        // from the claim itself.
        GameProperties.iapGiftsLevel = "111";
        Http.When("GET", "/rv/IAPChipsGift", HttpReply.Of(401, ""), 1);
        Open();
        Host.Tap(Deals + "/FreeReward/BtnClaim");
        Host.Step(3);
        Assert.Contains("UnAutorised User Fired from Function : FreeRewardsPopup.OnSuccessCollectCallback", Logged.All, StringComparison.Ordinal);
        Assert.Equal("", GameProperties.AuthToken.GetValue());
    }

    [Fact]
    public void TheTimedGiftIsClaimedOnTheCoinsPanelOnlyAndItsNextTimeStartsANewCountdown()
    {
        // A next time one minute in the past makes the gift ready at once.
        GameProperties.nextRewardTimeString = ServerNow.AddMinutes(-1).ToString("o");
        Http.When("GET", FreeRewardsPopup.TimedPath, Reply(new { nTotalChips = 5500, dFreeChips = ServerNow.AddHours(4).ToString("o") }), 1);
        Open(FreeRewardPanelType.Gems);
        // The handler is called directly on the gems panel to show that it holds back the request
        // itself, whatever the button does.
        P.OnClickTimedRewardBtn();
        Host.Step(2);
        Assert.Empty(Sent(FreeRewardsPopup.TimedPath));
        // ActiveSelf reads the image's own flag, which does not depend on whether its parents are
        // shown.
        Assert.True(Host.Find(Card + "/PanelTimedReward/BtnTimedClaim/ImgLoading").ActiveSelf);

        Host.Tap(Card + "/BtnCoins");
        Host.Advance(0.3f);
        Assert.True(Host.IsActive(Card + "/PanelTimedReward/BtnTimedClaim"));
        Host.Tap(Card + "/PanelTimedReward/BtnTimedClaim");
        // The reply's dFreeChips lies four hours ahead, so the claim button gives way to the
        // remaining time.
        Host.Step(3);
        Assert.Single(Sent(FreeRewardsPopup.TimedPath));
        Assert.Equal(5500, ThirdParties.i!.GetChips());
        Assert.Contains("placement=gift_popup_timer_snl", Assert.Single(Events, e => e.Name == "earn_virtual_currency").Parameters.Select(p => p.Key + "=" + p.Value));
        Assert.False(Host.IsActive(Card + "/PanelTimedReward/BtnTimedClaim"));
        Assert.True(Host.IsActive(Card + "/PanelTimedReward/TxtRemainingTime"));
    }

    [Fact]
    public void TheVideoRowAsksTheServerOnlyAfterTheVideoRewardsAndTheReplysLevelCollectsIt()
    {
        // Nothing of deal one is collected yet, so the video row is the one that can be tapped.
        GameProperties.iapGiftsLevel = "100";
        Http.When("GET", FreeRewardsPopup.RvCoinsPath, Reply(new { nTotalChips = 5003, nIAPChipsLevel = "110" }), 1);
        Open();
        Host.Tap(Deals + "/RVReward/BtnClaim");
        Assert.Empty(Sent(FreeRewardsPopup.RvCoinsPath));
        // Eight seconds outlast the one-second rewarded video set up by the fixture. Before that
        // no request may have left, because the reward has not been earned.
        Host.Advance(8f);
        Assert.Single(Sent(FreeRewardsPopup.RvCoinsPath));
        // The reply's 5003 differs from 5000 plus the row's 250, which proves that the wallet
        // follows the server's total.
        Assert.Equal(5003, ThirdParties.i!.GetChips());
        Assert.False(Host.IsActive(Deals + "/RVReward/BtnClaim"));
        Assert.True(Host.IsActive(Deals + "/RVReward/ImgClaimed"));
        // The reply's "110" collects the video and so unblocks the pack, but the free gift still
        // waits for the pack.
        Assert.False(Host.IsActive(Deals + "/IAPReward/ImgBlocked"));
        Assert.True(Host.IsActive(Deals + "/FreeReward/ImgBlocked"));
        Assert.Contains(Events, e => e.Name == "Rewarded_shown" && e.Parameters.Any(p => p.Value?.ToString() == "Gift_Ext_Rewards_deals"));
    }

    [Fact]
    public void TheGemsTabShowsTheGemsDealAndOpeningAndClosingEndTheVideoStreaks()
    {
        GameProperties.iapGemsGiftsLevel = "211";
        // Both counters start above zero so that the reset on opening can be seen.
        GameProperties.VedioAdsCount = 2;
        GameProperties.VedioAdsIncrementForGems = 1;
        Open(FreeRewardPanelType.Gems);
        Assert.Equal(0, GameProperties.VedioAdsCount);
        Assert.Equal(0, GameProperties.VedioAdsIncrementForGems);
        Assert.Equal("Free Diamonds", Term(Card + "/Ribbon/Title", out _));
        Assert.Equal("50", Host.TextOf(Deals + "/IAPReward/TxtAmt"));
        Assert.Equal("10", Host.TextOf(Deals + "/FreeReward/TxtAmt"));
        Assert.False(Host.IsActive(Deals + "/FreeReward/ImgBlocked"));
        // The gift pictures come in a coins set and a gems set; deal 2 on this panel must use the
        // second picture of the gems set.
        Assert.True(Host.IsActive(Deals + "/FreeReward/GemsGifts/Gift2"));
        Assert.False(Host.IsActive(Deals + "/FreeReward/CoinsGifts/Gift2"));
        // Opening has already zeroed the counter, so it is raised again; otherwise the check after
        // closing would pass without any reset.
        GameProperties.VedioAdsCount = 1;
        Host.Tap(Card + "/BtnBack");
        Host.Advance(0.5f);
        Assert.False(P.IsPopupActive());
        Assert.Equal(0, GameProperties.VedioAdsCount);
    }

    [Fact]
    public void TheDealsPackIsBoughtThroughTheStoreAndTheServersCreditCollectsItsRow()
    {
        GameProperties.iapGiftsLevel = "110";
        var shop = new FakePurchases(Reply("{}"));
        // The fake takes the store's place before the tap, so the purchase reaches it and stays
        // pending until Finish.
        Run.Current.Services.Register<Tollaby.core.IPurchaseService>(shop);
        Open();
        Host.Tap(Deals + "/IAPReward/BtnClaim");
        Assert.Equal(["com.tollaby.reward.coins1"], shop.Bought);
        // The claim button is locked while the purchase is pending, which keeps a second tap from
        // buying the pack again.
        Assert.False(Host.Find(Deals + "/IAPReward/BtnClaim").GetComponent<Tollaby.Engine.Button>()!.Interactable);
        // Nothing is added on the device: the wallet changes only by the server's totals.
        Assert.Equal(5000, ThirdParties.i!.GetChips());
        // The reply carries a level but no totals, and that level alone collects the pack and
        // opens the free gift.
        shop.Finish(System.Text.Json.JsonDocument.Parse("{\"nIAPChipsLevel\":\"111\"}").RootElement);
        Host.Step(2);
        Assert.Equal("111", GameProperties.iapGiftsLevel);
        Assert.True(Host.IsActive(Deals + "/IAPReward/ImgClaimed"));
        Assert.False(Host.IsActive(Deals + "/FreeReward/ImgBlocked"));
    }

    [Fact]
    public void OnATabletTheCardIsDrawnSmaller()
    {
        // The tablet screen is set before opening, since the card's scale is checked on the opened
        // popup: 0.8 here against 1 on the default screen.
        Screen.Set(1536, 2048, 264);
        Open();
        Assert.True(CamScaler.IsTablet());
        Assert.Equal(0.8f, Host.Find(Card).Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Records the bought product and holds both callbacks until Finish, so a test can look at the
    /// popup between the tap and the grant.
    /// </summary>
    sealed class FakePurchases(HttpReply _) : Tollaby.core.IPurchaseService
    {
        public readonly List<string> Bought = new();
        Action<Tollaby.core.PackGrant>? steps;
        Action<Tollaby.core.PurchaseOutcome>? done;
        string product = "";

        /// <summary>
        /// One purchase is held at a time: another call before Finish replaces the product and the
        /// callbacks.
        /// </summary>
        public void BuyProduct(string productId, Action<Tollaby.core.PackGrant>? screenSteps, Action<Tollaby.core.PurchaseOutcome>? done = null)
        {
            Bought.Add(productId);
            product = productId;
            (steps, this.done) = (screenSteps, done);
        }

        /// <summary>
        /// The screen's steps run with the server's reply before the outcome is reported. The
        /// product must be in the catalogue, which the fixture has waited for.
        /// </summary>
        public void Finish(System.Text.Json.JsonElement reply)
        {
            steps?.Invoke(new Tollaby.core.PackGrant(Tollaby.core.InAppManager.GetInstance()!.FindProduct(product)!, reply));
            done?.Invoke(Tollaby.core.PurchaseOutcome.Granted);
        }

        public void RedeemUnfinished() { }
    }
}
