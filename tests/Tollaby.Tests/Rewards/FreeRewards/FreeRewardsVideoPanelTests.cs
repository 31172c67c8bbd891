/*
 * Tests the coin video panel, which the coins panel carries when the timed gift's rule is off. The
 * constructor switches that rule off and fixes a ladder of 100, 150 and 200 coins with three
 * videos left. VedioAdsCount is the position on that ladder, VIDEO_CAP the videos left, and the
 * server's grant moves both. Opening the popup resets the streak, so tests that need one set it
 * after Open.
 */
using System.Text.Json;
using Tollaby.ads;
using Tollaby.Platform.Http;
using Tollaby.rewards;

namespace Tollaby.Tests.Rewards.FreeRewards;

/// <summary>
/// The popup's coin video panel where the timed gift is off: the streak's amount, the server's grant and
/// cap, the refill countdown, the reduce-time video, and the blocked look by cap and balance.
/// </summary>
public sealed class FreeRewardsVideoPanelTests : FreeRewardsFixture
{
    const string Panel = Card + "/PanelRVReward";
    const string Collect = Panel + "/CollectPanel";

    /// <summary>
    /// The base constructor has already booted the menu, so these values override its settings
    /// before a test opens the popup.
    /// </summary>
    public FreeRewardsVideoPanelTests()
    {
        Misc.freeRewards = Rule(false, 500);
        Misc.rvNewStreak = 1;
        RewardedVideoManager.instance!.watchVideoCapingAmt = [100, 150, 200];
        GameProperties.iMaxVideos = 3;
        GameProperties.VIDEO_CAP = 3;
    }

    static FreeRewardsRVPanel V => FreeRewardsPopup.instance!.freeRewardsRVPanel!;

    /// <summary>
    /// A null cap or time leaves its field out of the reply altogether, which differs from sending
    /// a null value.
    /// </summary>
    static HttpReply Grant(long total, int? cap, double? nextInSeconds)
    {
        var json = new Dictionary<string, object> { ["nTotalChips"] = total };
        if (cap is { } c) json["nChipsVideoCap"] = c;
        if (nextInSeconds is { } s) json["dNextRewardedChipsVideo"] = ServerNow.AddSeconds(s).ToString("o");
        return Reply(json);
    }

    /// <summary>
    /// Reads the streak from the latest grant request by decrypting its "data" form field; it
    /// throws if no grant was sent.
    /// </summary>
    string StreakSent()
    {
        var r = Sent(RewardedVideoManager.GrantPath).Last();
        using var doc = JsonDocument.Parse(EncryptionDecryptionManager.DecryptStr(r.Form!["data"]!, true)!);
        return doc.RootElement.GetProperty("streak").GetString()!;
    }

    /// <summary>
    /// With 2 of 3 videos left only the 2000 limit counts, so 1999 is open and 2000 blocked. With
    /// all 3 left the threshold of 1000 applies too: 1500 is blocked and 900 is open.
    /// </summary>
    [Theory]
    [InlineData(2, 1999, false)]
    [InlineData(2, 2000, true)]
    [InlineData(3, 1500, true)]
    [InlineData(3, 900, false)]
    public void TheOfferIsBlockedByAFullCapAboveTheThresholdAndAlwaysFromTwoThousandCoins(int cap, long chips, bool blocked)
    {
        Misc.coinsRVPanelThreshold = 1000;
        GameProperties.VIDEO_CAP = cap;
        ThirdParties.i!.SetChips(chips);
        Open();
        Assert.True(Host.IsActive(Panel));
        Assert.Equal(blocked, Host.IsActive(Panel + "/ImgBlocked"));
    }

    /// <summary>
    /// A cap of 0 with a next time ends the streak and starts the countdown. A cap of 0 without a
    /// time refills to 3 and keeps the streak at 1. A cap of 1 leaves the button up even though a
    /// time was sent.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 600.0, 0, 0, true)]
    [InlineData(1, 2, null, 3, 1, false)]
    [InlineData(0, 1, 600.0, 1, 1, false)]
    public void AWatchedVideoIsPaidByTheServerWhoseCapAndNextTimeSetTheStreakAndTheCountdown(int streakOn, int capReply, double? next, int capAfter, int streakAfter, bool countdown)
    {
        Misc.rvNewStreak = streakOn;
        // A capReply of 2 in the rows stands for a cap of 0 in the reply; other values are sent as
        // they are.
        Http.When("GET", RewardedVideoManager.GrantPath, Grant(5100, capReply == 2 ? 0 : capReply, next), 1);
        Open();
        Host.Tap(Collect + "/CollectButton");
        Host.Advance(8f);
        Assert.Equal("0", StreakSent());
        Assert.Equal(5100, ThirdParties.i!.GetChips());
        Assert.Equal(capAfter, GameProperties.VIDEO_CAP);
        Assert.Equal(streakAfter, GameProperties.VedioAdsCount);
        Assert.Equal(countdown, Host.IsActive(Collect + "/RefillTime"));
        Assert.Equal(countdown, Host.IsActive(Collect + "/ReduceTimerBtn"));
        Assert.Equal(!countdown, Host.IsActive(Collect + "/CollectButton"));
        Assert.True(P.IsPopupActive());
    }

    [Fact]
    public void TheStreaksAmountIsShownAndSentAndAFailedGrantChangesNothing()
    {
        Open();
        // The streak is changed behind the panel's back, so RefreshUI is needed to redraw it. Step
        // 1 pays 150, and the steps from there on add up to 150 + 200 = 350.
        GameProperties.VedioAdsCount = 1;
        V.RefreshUI();
        Assert.Equal("150", Host.TextOf(Collect + "/RewardAmt"));
        Assert.Equal("GetUptoXCoins", Term(Panel + "/TxtGetUpto", out var upTo));
        Assert.Equal(["350"], upTo);
        Http.When("GET", RewardedVideoManager.GrantPath, HttpReply.Of(500, ""), 1);
        // Asking for the grant directly skips the video, leaving the failed reply as the one thing
        // under test.
        V.SyncChipsWithServer();
        Host.Step(3);
        Assert.Equal("1", StreakSent());
        Assert.Equal(5000, ThirdParties.i!.GetChips());
        Assert.Equal(1, GameProperties.VedioAdsCount);
        Assert.Equal(3, GameProperties.VIDEO_CAP);
        Assert.Equal("Something went wrong!", ToastText);
        Assert.True(P.IsPopupActive());
    }

    [Fact]
    public void ANextTimeAlreadyPastWithNoVideosLeftRefillsAtOnce()
    {
        GameProperties.VIDEO_CAP = 0;
        // No videos left and a time five minutes past: opening restores the full cap and offers
        // the button, with no countdown.
        GameProperties.nextRVTimeString = ServerNow.AddMinutes(-5).ToString("o");
        Open();
        Host.Step(3);
        Assert.Equal(3, GameProperties.VIDEO_CAP);
        Assert.Equal(0, GameProperties.VedioAdsCount);
        Assert.True(Host.IsActive(Collect + "/CollectButton"));
        Assert.False(Host.IsActive(Collect + "/RefillTime"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheReduceTimeVideoEndsTheStreakAndMovesTheCountdownOnlyWhenTheServerNamesATime(bool named)
    {
        GameProperties.VIDEO_CAP = 0;
        GameProperties.nextRVTimeString = ServerNow.AddHours(1).ToString("o");
        // The cast gives the two anonymous types a common type; the serializer still writes the
        // fields of the actual object.
        Http.When("GET", RewardedVideoManager.ReduceTimePath, Reply(named ? new { dNextRewardedChipsVideo = ServerNow.AddMinutes(10).ToString("o") } : (object)new { }), 1);
        Open();
        GameProperties.VedioAdsCount = 2;
        Host.Tap(Collect + "/ReduceTimerBtn");
        Host.Advance(8f);
        Assert.Single(Sent(RewardedVideoManager.ReduceTimePath));
        Assert.Equal(0, GameProperties.VedioAdsCount);
        // A named time replaces the countdown's end, 10 minutes from ServerNow; without one the
        // original 60 minutes stay.
        Assert.Equal(named ? 10 : 60, (int)Math.Round((V.nextRVTime - ServerNow).TotalMinutes));
    }

    /// <summary>
    /// Starting at index 1 with two left gives 150 + 200. Five left from index 2 stops at the
    /// ladder's end with 200, none left counts the whole ladder as 450, and a start past the end
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 350)]
    [InlineData(2, 5, 200)]
    [InlineData(0, 0, 450)]
    [InlineData(5, 1, 0)]
    public void TheUpToAmountSumsTheVideosLeftWithoutReadingPastTheLadder(int from, int left, int sum) =>
        Assert.Equal(sum, FreeRewardsRVPanel.UpTo([100, 150, 200], from, left));
}
