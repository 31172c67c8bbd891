/*
 * Drives the hub with pending coins, gems and game statistics and checks what it sends, when it
 * sends it and what is still pending after the reply. A test sets the pending amounts in
 * GameProperties, scripts replies with Http.When, calls the hub and then moves time with
 * Host.Advance or Host.Step. Balances start from the fixture's 5000 coins and 25 gems, so the
 * scripted totals are sums on top of those. Http.HoldReplies keeps a request in flight while a
 * test changes state, and ReleaseHeld lets the answer in. The last tests turn to negative balances
 * and to the restart of a video cycle.
 */
using Tollaby.Platform.Http;

namespace Tollaby.Tests.Net.Profile;

/// <summary>The pending-currency PUT before table requests, its reply, the balance check and the video caps.</summary>
public sealed class CurrencySyncTests : ProfileFixture
{
    /// <summary>
    /// Device time for the rule that depends on the last confirmation; a test moves this field to
    /// let hours pass without running frames.
    /// </summary>
    DateTime localNow = new(2024, 5, 6, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The lambda reads the field at each call, so a later change to localNow moves the device
    /// clock at once.
    /// </summary>
    public CurrencySyncTests() => Clocks.Device = () => localNow.ToUniversalTime();

    /// <summary>
    /// Builds a full reply in which members of extra replace those of the same name or are added:
    /// new { nTotalGems = 32 } gives 5100 coins and 32 gems with the statistics unchanged.
    /// </summary>
    static object CurrencyReply(object? extra = null)
    {
        var d = new Dictionary<string, object?> { ["nTotalChips"] = 5100, ["nTotalGems"] = 30, ["SCL"] = 3, ["SCW"] = 8, ["SML"] = 1, ["SMW"] = 2, ["nLevel"] = 6, ["nExp"] = 70 };
        if (extra is not null)
            foreach (var p in System.Text.Json.JsonSerializer.SerializeToElement(extra).EnumerateObject()) d[p.Name] = p.Value;
        return d;
    }

    /// <summary>
    /// Connect is left out on purpose. The two seconds run past the one-second wait of a first PUT,
    /// so an empty list means nothing was sent, not that it was still waiting.
    /// </summary>
    [Fact]
    public void WithNoSocketAtAllNothingIsSent()
    {
        GameProperties.CHIPStoAdd = 100;
        Hub.EmitUpdateUserGameDataGlobal();
        Host.Advance(2f);
        Assert.Empty(ProfileRequests());
    }

    /// <summary>
    /// Follows the state value through a failure and a success: 2 becomes 0 on the call, stays 0
    /// after the 500 and turns 1 after the 200.
    /// </summary>
    [Fact]
    public void TheFirstPutOfARunWaitsASecondResetsTheStateAndOnly200ConfirmsIt()
    {
        Connect();
        GameProperties.TempChipsLimit = 4000;
        GameProperties.CHIPStoAdd = 5000;
        GameProperties.GEMStoAdd = 5;
        GameProperties.isCountryIPTrackerCalled = true;
        GameProperties.sIPCountryCodeInResponse = "IN";
        // Both rules match the same request and each serves once, so their order decides that the
        // first PUT fails and the second succeeds.
        Http.When("PUT", "/player/profile", HttpReply.Of(500), 1);
        Http.When("PUT", "/player/profile", Reply(CurrencyReply()), 1);
        Hub.is4in1AlreadyCalled = 2;

        Hub.EmitUpdateUserGameDataGlobal();
        Assert.Equal(0, Hub.is4in1AlreadyCalled);
        // At 0.9 seconds nothing may have gone out; the next 0.2 seconds cross the one-second
        // mark.
        Host.Advance(0.9f);
        Assert.Empty(ProfileRequests());
        Host.Advance(0.2f);
        var put = Assert.Single(ProfileRequests());
        Assert.Equal(["nChips", "nGems", "location", CurrencyLedger.RequestIdField], Members(put).Select(m => m.Name));
        Assert.Equal("4000", Member(put, "nChips"));
        Host.Step(2);
        // 500: nothing changes.
        Assert.Equal(0, Hub.is4in1AlreadyCalled);
        // The cap of 4000 has cut the pending 5000 itself, not just the amount in the body, and
        // the failed PUT leaves that 4000 pending.
        Assert.Equal(4000, GameProperties.CHIPStoAdd);
        Assert.True(GameProperties.isCountryIPTrackerCalled);

        Hub.EmitUpdateUserGameDataGlobal();
        Host.Advance(1.1f);
        Host.Step(2);
        Assert.Equal(1, Hub.is4in1AlreadyCalled);
        Assert.Equal((0, 0), (GameProperties.CHIPStoAdd, GameProperties.GEMStoAdd));
        Assert.Equal((5100L, 30L), (Wallet.GetChips(), Wallet.GetGems()));
        Assert.Equal((3, 8, 1, 2, 6, 70), (GameProperties.SNL_LOST_VS_COMP, GameProperties.SNL_WIN_VS_COMP, GameProperties.SNL_RTM_LOST, GameProperties.SNL_RTM_WIN, GameProperties.Level, GameProperties.XP));
        Assert.False(GameProperties.isCountryIPTrackerCalled);
        // The second PUT repeats the id of the failed one, which lets a server that did book the
        // first recognise the repeat.
        Assert.Equal(Member(ProfileRequests()[0], CurrencyLedger.RequestIdField), Member(ProfileRequests()[1], CurrencyLedger.RequestIdField));

        // Confirmed less than 4 hours ago: a table request's PUT goes at once.
        localNow = localNow.AddHours(1);
        // New gems are needed so that there is something to send, and the state goes back to 2 to
        // show that the recent confirmation, not this value, removes the wait. No frame runs
        // between the call and the count, so the third PUT has to leave inside the call.
        GameProperties.GEMStoAdd = 2;
        Hub.is4in1AlreadyCalled = 2;
        Http.When("PUT", "/player/profile", Reply(CurrencyReply(new { nTotalGems = 32 })), 1);
        Hub.EmitUpdateUserGameDataGlobal();
        Assert.Equal(3, ProfileRequests().Length);
    }

    /// <summary>
    /// The reply has a coin total and nothing else. Level 12 and XP 33 must therefore stay, while
    /// the loss that went with the request is added locally: 4 + 1 = 5.
    /// </summary>
    [Fact]
    public void AReplyWithoutStatisticsKeepsTheStoredOnesAndCoinsEarnedMeanwhileStayPending()
    {
        Connect();
        GameProperties.Level = 12;
        GameProperties.XP = 33;
        GameProperties.SNL_LOST_VS_COMP = 4;
        GameProperties.SNL_LOST_VS_COMP_ToAdd = EncryptionScript.EncryptionInt(1);
        GameProperties.CHIPStoAdd = 100;
        GameProperties.LevelUp_CHIPS = 200;
        Http.HoldReplies = true;
        Http.When("PUT", "/player/profile", Reply(new { nTotalChips = 5100 }), 1);

        Hub.EmitUpdateUserGameDataGlobal();
        Host.Advance(1.1f);
        // Earned between sending and answer: 125 coins are pending, the reply settles the 100 that
        // were sent, and 25 remain on top of the new total, 5100 + 25 = 5125.
        Wallet.AddinTempChips(25);
        Http.ReleaseHeld();
        Host.Step(2);

        Assert.Equal((12, 33), (GameProperties.Level, GameProperties.XP));
        Assert.Equal(5, GameProperties.SNL_LOST_VS_COMP);   // the carried loss, folded
        Assert.Equal(0, Scrambled(GameProperties.SNL_LOST_VS_COMP_ToAdd));
        Assert.Equal(25, GameProperties.CHIPStoAdd);
        Assert.Equal(0, GameProperties.LevelUp_CHIPS);
        Assert.Equal(5125, Wallet.GetChips());
    }

    /// <summary>
    /// The callback gets true after a 200 with totals and false after a 500, and
    /// IsPendingCurrencyConfirmed must agree with it.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(500, false)]
    public void TheTableApiReportsOnceWhetherTheDeltasWereConfirmed(int status, bool confirmed)
    {
        Connect();
        GameProperties.GEMStoAdd = 3;
        Http.When("PUT", "/player/profile", status == 200 ? Reply(CurrencyReply()) : HttpReply.Of(status));
        var results = new List<bool>();

        Hub.SyncPendingCurrencyBeforeTable(10f, results.Add);
        // No frame has run yet, so the state may not claim a confirmation before the reply is
        // handled.
        Assert.NotEqual(1, Hub.is4in1AlreadyCalled);
        // Twelve seconds exceed the 10 passed in, so a second report made at that limit would show
        // up in the list.
        Host.Advance(12f);

        Assert.Equal([confirmed], results);
        Assert.Equal(confirmed, Hub.IsPendingCurrencyConfirmed);
    }

    /// <summary>
    /// A 200 alone proves nothing when its totals are missing, unreadable or out of range. The hub
    /// then asks with a GET, and that total decides: 6000 is 5000 plus the 1000 sent, so they
    /// arrived; 5000 means they did not.
    /// </summary>
    [Theory]
    [InlineData("empty", true)]
    [InlineData("empty", false)]
    [InlineData("unreadable", true)]
    [InlineData("2^63-1", false)]
    public void ATablesPut200WithoutInRangeTotalsIsConfirmedOnlyByTheTotalsThatFollow(string body, bool applied)
    {
        Connect();
        GameProperties.CHIPStoAdd = 1000;
        Http.When("PUT", "/player/profile", body switch
        {
            "empty" => HttpReply.Of(200, ""),
            "unreadable" => HttpReply.Of(200, "9not-a-cipher"),
            _ => Reply(CurrencyReply(new { nTotalChips = long.MaxValue })),
        }, 1);
        // The gem total equals the starting 25, so the coins are the one amount in question.
        Http.When("GET", "/player/profile", Reply(CurrencyReply(new { nTotalChips = applied ? 6000 : 5000, nTotalGems = 25 })), 1);
        var results = new List<bool>();

        Hub.SyncPendingCurrencyBeforeTable(10f, results.Add);
        Host.Advance(12f);

        Assert.Equal([applied], results);
        // The wallet shows 6000 in both cases, either as the server's 6000 with nothing pending or
        // as its 5000 with 1000 pending, so the pending amount is what tells them apart.
        Assert.Equal(applied ? 0 : 1000, GameProperties.CHIPStoAdd);
        // The server's total, with the coins it does not have on top.
        Assert.Equal(6000, Wallet.GetChips());
        // Not sent again from the check: a server that answers so cannot make the app loop.
        Assert.Equal(["PUT", "GET"], ProfileRequests().Select(r => r.Method));
        // When the coins are missing on the server the stored batch stays but is no longer in
        // doubt, which leaves it ready to be sent again by a later request.
        Assert.Equal(!applied, CurrencyLedger.Stored is { InDoubt: false });
    }

    /// <summary>
    /// The profile PUT already carries the 3 gems when the table call comes. Sending them again
    /// could credit them twice, so the call waits for that reply and reports true because nothing
    /// is left to send.
    /// </summary>
    [Fact]
    public void TheTableApiWaitsForAProfilePutCarryingTheSameDeltasAndIsConfirmedWhenNothingIsLeft()
    {
        Connect();
        GameProperties.GEMStoAdd = 3;
        Http.HoldReplies = true;
        // The total is 25 + 3, and one reply is scripted because one request is expected.
        Http.When("PUT", "/player/profile", Reply(new { nTotalGems = 28 }), 1);
        Hub.callUserData();
        var results = new List<bool>();

        Hub.SyncPendingCurrencyBeforeTable(30f, results.Add);
        Host.Advance(2f);
        Assert.Single(ProfileRequests());   // not sent twice while the first is on its way
        Http.ReleaseHeld();
        Host.Advance(1f);

        Assert.Equal([true], results);
        Assert.Single(ProfileRequests());
        Assert.Equal(28, Wallet.GetGems());
    }

    /// <summary>
    /// Setting a negative balance stores 0 and asks the server for the right one. The second
    /// negative value arrives while that request is held and must not start another.
    /// </summary>
    [Fact]
    public void OneBalanceCheckAtATimeAndItsOwnStillNegativeTotalStartsNoOther()
    {
        Http.HoldReplies = true;
        // The gem total of 7 is valid by itself; it is there to show that one bad total discards
        // the whole answer.
        Http.When("PATCH", "/player/currencyCheck/", Reply(new { nTotalChips = -40, nTotalGems = 7 }), 1);

        Wallet.SetChips(-10);
        Wallet.SetGems(-3);
        Assert.Single(Sent("/player/currencyCheck/"));
        Assert.Equal((0L, 0L), (Wallet.GetChips(), Wallet.GetGems()));

        Http.ReleaseHeld();
        Host.Step(2);
        // A negative total makes the answer bad: none of it is taken, and it asks no second time.
        Assert.Single(Sent("/player/currencyCheck/"));
        Assert.Equal((0L, 0L), (Wallet.GetChips(), Wallet.GetGems()));
        Assert.False(MySocketManager.IsCurrencyCheckInFlight);
        Assert.Contains("Currency check failed.", Logged.All);
        // Cleared so that the same message found further down can come from the second check
        // alone.
        Logged.Lines.Clear();

        // A later negative balance asks again; a failed answer shows the failure.
        Http.HoldReplies = false;
        Http.When("PATCH", "/player/currencyCheck/", HttpReply.Of(500), 1);
        Wallet.ChangeChips(-1);
        Host.Step(2);
        Assert.Equal(2, Sent("/player/currencyCheck/").Length);
        Assert.Contains("Currency check failed.", Logged.All);
        Assert.Null(Sent("/player/currencyCheck/")[1].Form);
    }

    /// <summary>
    /// The 100 coins are in flight when the wallet drops the pending ones. Taking the sent amount
    /// off again on the reply would give 0 - 100 = -100, so the count has to stay at 0.
    /// </summary>
    [Fact]
    public void ARepairedBalanceForgetsTheDeltasOnTheirWay()
    {
        GameProperties.CHIPStoAdd = 100;
        Http.HoldReplies = true;
        Http.When("PUT", "/player/profile", Reply(new { nTotalChips = 5100 }), 1);
        Hub.callUserData();
        Wallet.SetChips(-500);      // pending coins dropped by the wallet
        Http.ReleaseHeld();
        Host.Step(2);
        // The server's total counts; nothing is taken from the (cleared) pending coins.
        Assert.Equal(0, GameProperties.CHIPStoAdd);
        Assert.Null(CurrencyLedger.Stored);
    }

    /// <summary>
    /// Both conditions are needed: an unused cap of 2 blocks the restart, and so do 30 seconds left
    /// on the countdown.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 30, false)]
    [InlineData(2, 0, false)]
    public void AVideoCycleRestartsOnlyWhenTheCapIsUsedUpAndTheCountdownHasRunOut(int cap, double remaining, bool restarts)
    {
        var config = new Tollaby.Engine.GameObject("GameDataHandler").AddComponent<GameDataHandler>();
        Host.Step();
        config.isInitialized = true;
        config.isSyncedWithServer = true;
        Tollaby.Engine.Owners.Set<Tollaby.ads.IAdDeviceClass>(new Tollaby.scenes.AdDeviceClass());
        Tollaby.Engine.Owners.Set<ILowEndDevice>(new Tollaby.scenes.ScreenClass());
        var rv = new Tollaby.Engine.GameObject("RewardedVideoManager").AddComponent<Tollaby.ads.RewardedVideoManager>();
        Clock.SyncLocalTime(1715000000000);
        Tollaby.Engine.Owners.Set<IRewardVideos>(new Tollaby.scenes.RewardVideoOwners());
        // The countdown as a former computation left it; this one waits for the profile's sync flag.
        Tollaby.ads.RewardedVideoManager.remaining_time = (int)remaining;
        Tollaby.ads.RewardedVideoManager.isVideoTimerSynced = true;
        var gemCaps = new List<(int, string)>();
        Hub.setGemsCapingFromServer = (c, t) => gemCaps.Add((c, t));
        // A value other than 0, so that a restart, which resets the count, can be told from a
        // cycle left alone.
        GameProperties.VIDEO_WATCHED = 4;
        GameProperties.pGemsVideoBadgeValue = 2;
        GameProperties.nextGemsRVTimeString = "";

        // The times are passed as JSON text with their own quotes; the gem callback below receives
        // the empty one without them.
        Hub.StartRoutine(Hub.SetWatchVideoCapingData(cap, "\"2024-05-06 10:00:00\"", 2, "\"\""));
        Host.Step(3);

        // After a restart the cap is the number of coin rewards in the configuration, so the
        // expected value is read from there.
        int max = config.GetChipsRewardedVideo().CHIPS.Length;
        Assert.Equal(restarts ? max : cap, GameProperties.VIDEO_CAP);
        Assert.Equal(restarts ? 0 : 4, GameProperties.VIDEO_WATCHED);
        Assert.Equal([(2, "")], gemCaps);
        Assert.NotNull(rv);
    }
}
