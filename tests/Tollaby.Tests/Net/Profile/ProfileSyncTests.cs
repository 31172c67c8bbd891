/*
 * Checks the profile request from body to reply: which changed fields go out, when a failure is
 * tried again, and how the answer alters wallet, statistics, account status and notify queue. A
 * test prepares GameProperties, scripts the reply and calls SyncProfile, or calls the hub directly
 * when it needs to look at the state before the answer. Sent amounts stay pending until a reply
 * with usable totals settles them, and the wallet shows the server's total plus what is still
 * pending. Many expected numbers are therefore sums on the fixture's 5000 coins and 25 gems.
 */
using System.Text.Json;
using Tollaby.Platform.Http;

namespace Tollaby.Tests.Net.Profile;

/// <summary>The profile request's body and retries, and the application of its reply.</summary>
public sealed class ProfileSyncTests : ProfileFixture
{
    /// <summary>
    /// The default totals of 6000 and 30 differ from the fixture's 5000 and 25, so an applied reply
    /// is visible. Members of extra replace or extend the defaults by name.
    /// </summary>
    static object Profile(long chips = 6000, long gems = 30, object? extra = null)
    {
        var d = new Dictionary<string, object?>
        {
            ["eStatus"] = 0, ["nTotalChips"] = chips, ["nTotalGems"] = gems, ["nTempChipsLimit"] = 3500,
            ["SML"] = 4, ["SMW"] = 7, ["nExp"] = 55, ["nSNLRatings"] = 3.5, ["nSNLWinStreak"] = 2,
            ["nSnakeBites"] = 11, ["nLadderClimbed"] = 12, ["nTotalBuddies"] = 0, ["nLevel"] = 9,
            ["TS"] = 1715000000000.0, ["cc"] = "IN",
        };
        if (extra is not null)
            foreach (var p in JsonSerializer.SerializeToElement(extra).EnumerateObject()) d[p.Name] = p.Value;
        return d;
    }

    // ---- Body ----

    [Fact]
    public void ChangedFieldsGoInTheirOrderWithTheCoinsCappedAndTheCapStored()
    {
        // The name and the picture are sent because they differ from the values they are compared
        // with: Asha against Guest123, and picture 4 against 2.
        GameProperties.PLAYER_NAME = "Asha";
        GameProperties.UserNameFromServer = "Guest123";
        GameProperties.PIC_Edited = 4;
        GameProperties.PIC_SELECTED = 2;
        GameProperties.TempChipsLimit = 4000;
        GameProperties.CHIPStoAdd = 5000;
        GameProperties.GEMStoAdd = 3;
        GameProperties.SNL_WIN_VS_COMP_ToAdd = EncryptionScript.EncryptionInt(2);
        GameProperties.SNL_LOST_VS_COMP_ToAdd = EncryptionScript.EncryptionInt(1);
        GameProperties.isCountryIPTrackerCalled = true;
        GameProperties.sIPCountryCodeInResponse = "IN";
        GameProperties.TriedThemeData = "{\"3\":1}";
        // EARTH differs from the stored IN, so the country goes along, and the body carries it as
        // an empty string.
        GameProperties.C_CODE = "EARTH";
        GameProperties.C_CODE_NOT_SEND = "IN";
        // With the reply held, the checks see the state between sending and answer.
        Http.HoldReplies = true;

        Hub.callUserData();

        var put = Assert.Single(ProfileRequests());
        Assert.Equal("PUT", put.Method);
        var m = Members(put);
        Assert.Equal(["sName", "sImage", "nChips", "nGems", "SCW", "SCL", "sIPCountry", "itc", "cc", CurrencyLedger.RequestIdField], m.Select(x => x.Name));
        // Nine values are compared; the tenth is the request id, which the test cannot predict.
        Assert.Equal(["Asha", "4", "4000", "3", "2", "1", "IN", "{\"3\":1}", ""], m.Take(9).Select(x => x.Value));
        // The cap is written back: of the 5000 pending coins 4000 remain, the same amount as in
        // the body.
        Assert.Equal(4000, GameProperties.CHIPStoAdd);
        Assert.Equal("Bearer tok-profile", put.Headers.First(h => h.Key == "authorization").Value);
        // Sent, not yet answered: the name and the country are still to be confirmed.
        Assert.Equal("Guest123", GameProperties.UserNameFromServer);
        Assert.True(GameProperties.isCountryIPTrackerCalled);
    }

    /// <summary>
    /// A fresh fixture has no changed field and nothing pending, so the request reads the profile
    /// without sending anything.
    /// </summary>
    [Fact]
    public void NothingChangedIsAGetWithoutABody()
    {
        Hub.callUserData();
        var get = Assert.Single(ProfileRequests());
        Assert.Equal("GET", get.Method);
        Assert.Null(get.Form);
    }

    /// <summary>
    /// Two separate rules: the scene holds back coins and a running online match holds back gems.
    /// Each row leaves at least one amount to send, so a PUT is due in all three.
    /// </summary>
    [Theory]
    [InlineData("MultiplayerSNL", false, false, true)]
    [InlineData("MainMenu", true, true, false)]
    [InlineData("MainMenu", false, true, true)]
    public void CoinsWaitInAnOnlineMatchSceneAndGemsDuringAnOnlineMatch(string scene, bool onlineMatch, bool chipsSent, bool gemsSent)
    {
        Scene = scene;
        OnlineMatch = onlineMatch;
        GameProperties.CHIPStoAdd = 100;
        GameProperties.GEMStoAdd = 5;
        Http.HoldReplies = true;

        Hub.callUserData();

        var put = Assert.Single(ProfileRequests());
        // A field that was left out reads as null, so the comparison is false for it without a
        // separate check.
        Assert.Equal(chipsSent, Member(put, "nChips") == "100");
        Assert.Equal(gemsSent, Member(put, "nGems") == "5");
    }

    /// <summary>
    /// The request id is an addition that can be turned off, and then a body with 100 pending coins
    /// has nChips and nothing else.
    /// </summary>
    [Fact]
    public void WithoutTheRequestIdSwitchTheBodyIsExactlyTheListedFields()
    {
        CurrencyLedger.SendRequestId = false;
        GameProperties.CHIPStoAdd = 100;
        Http.HoldReplies = true;
        Hub.callUserData();
        Assert.Equal(["nChips"], Members(Assert.Single(ProfileRequests())).Select(x => x.Name));
    }

    // ---- Retries ----

    public static TheoryData<string, float> RetryCases => new()
    {
        { "offline", 5f }, { "loading", 5f }, { "logged-out", 5f }, { "no-reply", 5f },
        { "400", 60f }, { "503", 60f }, { "unreadable", 60f },
    };

    /// <summary>
    /// Two waits exist: 5 seconds when no request could go out or no reply came, and 60 when the
    /// server answered with an error or something unreadable.
    /// </summary>
    [Theory]
    [MemberData(nameof(RetryCases))]
    public void EachFailureIsRetriedByNameAfterItsWait(string failure, float seconds)
    {
        switch (failure)
        {
            case "offline": Online = false; break;
            case "loading": Scene = "Loading"; break;
            case "logged-out": GameProperties.LOGIN_Counter = 0; break;
            case "no-reply": ProfileReplies(HttpReply.Failed(HttpFailure.Timeout)); break;
            case "unreadable": ProfileReplies(HttpReply.Of(200, "9not-a-cipher")); break;
            default: ProfileReplies(HttpReply.Of(int.Parse(failure, System.Globalization.CultureInfo.InvariantCulture))); break;
        }
        Hub.callUserData();
        Host.Step(2);
        // Later counts are relative to this one, so the same checks serve whether or not the first
        // attempt left the app.
        int sent = ProfileRequests().Length;
        Assert.True(Hub.IsProfileRetryPending);
        Assert.False(MySocketManager.isUserDataUpdated);

        // The cause goes away; the retry comes after exactly its wait.
        Online = true;
        // All three conditions are restored, whichever was broken, and a good reply is scripted
        // before the wait runs out.
        Scene = "MainMenu";
        GameProperties.LOGIN_Counter = 1;
        ProfileReplies(Reply(Profile()));
        // Half a second before the wait ends nothing may go out, and half a second after it the
        // retry must have: 4.5 and 5.5 seconds for a wait of 5.
        Host.Advance(seconds - 0.5f);
        Assert.Equal(sent, ProfileRequests().Length);
        Host.Advance(1f);
        Assert.Equal(sent + 1, ProfileRequests().Length);
        Host.Step(2);
        Assert.True(MySocketManager.isUserDataUpdated);
        Assert.Single(Sockets);
    }

    /// <summary>
    /// Sending the same token again would be refused again, so a 401 starts a guest login instead
    /// of a timed retry.
    /// </summary>
    [Fact]
    public void ARefusedTokenDeletesItAndLogsInSilently()
    {
        ProfileReplies(HttpReply.Of(401));
        Hub.callUserData();
        Host.Step(2);
        Assert.Equal("", GameProperties.AuthToken.GetValue());
        Assert.Single(Sent("/login/guest"));
        Assert.False(Hub.IsProfileRetryPending);
    }

    /// <summary>
    /// SyncProfile leaves isUserDataUpdated true, and while it is true a further callUserData sends
    /// nothing.
    /// </summary>
    [Fact]
    public void ARequestIsNotSentAgainOnceTheProfileHasArrived()
    {
        ProfileReplies(Reply(Profile()));
        SyncProfile();
        Hub.callUserData();
        Host.Step();
        Assert.Single(ProfileRequests());
    }

    // ---- Reply ----

    [Fact]
    public void AReplyOverwritesWalletStatisticsAndTimeThenStartsAdsAndOpensTheSocket()
    {
        int updated = 0;
        Hub.UserDataUpdatedAction = () => updated++;
        // Differs from the running version, which makes the version report due after the reply.
        GameProperties.AppVersion = "1.0.0.1";
        ProfileReplies(Reply(Profile()));

        SyncProfile();

        Assert.Equal(6000, Wallet.GetChips());
        Assert.Equal(30, Wallet.GetGems());
        Assert.Equal(3500, GameProperties.TempChipsLimit);
        Assert.Equal((4, 7, 55, 9), (GameProperties.SNL_RTM_LOST, GameProperties.SNL_RTM_WIN, GameProperties.XP, GameProperties.Level));
        Assert.Equal((3.5f, 2, 11, 12), (GameProperties.performanceRatingSNL, GameProperties.winStreakSNL, GameProperties.totalSnakeBites, GameProperties.totalLaddersClimbed));
        Assert.Equal(("IN", "IN"), (GameProperties.C_CODE, GameProperties.C_CODE_NOT_SEND));
        Assert.Equal(TimeManagement.Status.SYNCED, Clock.mCurrStatus);
        // The reply's TS counts milliseconds since 1970: 1715000000000 is 12:53:20 UTC on 6 May
        // 2024. One second of tolerance covers the clock running on during the test.
        Assert.Equal(new DateTime(2024, 5, 6, 12, 53, 20, DateTimeKind.Utc), Clock.GetCurrentTime(TimeManagement.TimeStandards.UTC), TimeSpan.FromSeconds(1));
        Assert.Equal(1, updated);
        Assert.True(MySocketManager.isUserDataUpdated);
        Assert.Contains("InitAds", Calls);
        Assert.Contains("ChipsLabel:6000", Calls);
        Assert.Single(Sockets);
        Assert.True(Hub.isConnectionInProgress);
        // The version report goes out once and is stored on success.
        var settings = Assert.Single(Sent("/player/settings"));
        // The settings form holds its JSON encrypted in the data field, so it is decrypted before
        // the members are read.
        var version = JsonDocument.Parse(EncryptionDecryptionManager.DecryptStr(settings.Form!["data"]!, true)!).RootElement;
        Assert.Equal(("4.9", "142"), (version.GetProperty("V").GetString(), version.GetProperty("VC").GetString()));
    }

    /// <summary>
    /// An absent member is not treated like an absent total: the balance stays at 5000 + 70
    /// pending, while XP falls to 0 and the coin cap returns to 4000.
    /// </summary>
    [Fact]
    public void MissingMembersKeepTheBalanceAndTakeTheListedDefaults()
    {
        GameProperties.CHIPStoAdd = 70;
        GameProperties.XP = 40;
        GameProperties.TempChipsLimit = 900;
        Scene = "MultiplayerSNL";   // the coins are not sent
        ProfileReplies(Reply(new { eStatus = 0 }));

        SyncProfile();

        Assert.Equal(5070, Wallet.GetChips());
        Assert.Equal(70, GameProperties.CHIPStoAdd);
        Assert.Equal(0, GameProperties.XP);
        Assert.Equal(4000, GameProperties.TempChipsLimit);
    }

    /// <summary>
    /// A usable total ends the matter for the 100 coins sent, even if it does not equal 5000 + 100.
    /// Comparing the totals and sending the difference again would credit coins twice in the second
    /// row and undo the server's cap in the third.
    /// </summary>
    [Theory]
    [InlineData(5100, 0, 5100)]   // the total includes the sent coins
    [InlineData(7100, 0, 7100)]   // the server also credited something else: the sent coins are not sent again
    [InlineData(5000, 0, 5000)]   // the server capped them away
    public void ASettledPutTakesTheSentCoinsOutOfThePendingOnesWhateverTheTotal(long total, int pendingAfter, long shownAfter)
    {
        GameProperties.CHIPStoAdd = 100;
        ProfileReplies(Reply(Profile(chips: total)));

        SyncProfile();

        Assert.Equal(pendingAfter, GameProperties.CHIPStoAdd);
        Assert.Equal(shownAfter, Wallet.GetChips());
        Assert.Null(CurrencyLedger.Stored);
    }

    /// <summary>
    /// Settling subtracts the amount sent instead of clearing the count: 140 - 100 leaves 40, and
    /// the wallet shows 5100 + 40.
    /// </summary>
    [Fact]
    public void CoinsEarnedWhileThePutIsOnItsWayStayPendingOnTopOfTheNewTotal()
    {
        GameProperties.CHIPStoAdd = 100;
        Http.HoldReplies = true;
        ProfileReplies(Reply(Profile(chips: 5100)));
        Hub.callUserData();
        Wallet.AddinTempChips(40);

        Http.ReleaseHeld();
        Host.Step(2);

        Assert.Equal(40, GameProperties.CHIPStoAdd);
        Assert.Equal(5140, Wallet.GetChips());
    }

    /// <summary>
    /// The match keeps the 4 gems out of the request, and as nothing else is pending it is a GET.
    /// The reply's total of 25 cannot include them, so they stay on top: 29.
    /// </summary>
    [Fact]
    public void GemsHeldBackDuringAnOnlineMatchSurviveTheReplysGemTotal()
    {
        OnlineMatch = true;
        GameProperties.GEMStoAdd = 4;
        ProfileReplies(Reply(Profile(gems: 25)));

        SyncProfile();

        Assert.Equal("GET", ProfileRequests()[0].Method);
        Assert.Equal(4, GameProperties.GEMStoAdd);
        Assert.Equal(29, Wallet.GetGems());
    }

    public static TheoryData<string> RepliesWithoutTotals => new() { "null", "empty", "unreadable", "no totals", "2^63-1", "negative", "not a number" };

    /// <summary>
    /// The PUT was answered, but it is unknown whether the server booked it. The batch is kept in
    /// doubt, and the next request reads the totals instead of sending the amounts again.
    /// </summary>
    [Theory]
    [MemberData(nameof(RepliesWithoutTotals))]
    public void A2xxWithoutInRangeTotalsKeepsTheCarriedDeltasPendingUntilTheNextTotalsShowTheServerHasThem(string body)
    {
        GameProperties.CHIPStoAdd = 100;
        GameProperties.GEMStoAdd = 5;
        GameProperties.SNL_WIN_VS_COMP_ToAdd = EncryptionScript.EncryptionInt(2);
        // The bodies range from no JSON object at all to one bad total beside a good one. The good
        // total is not used by itself, because half an answer cannot settle the batch.
        Http.When("PUT", "/player/profile", body switch
        {
            "null" => HttpReply.Of(200, "null"),
            "empty" => HttpReply.Of(200, ""),
            "unreadable" => HttpReply.Of(200, "9not-a-cipher"),
            "no totals" => Reply(new { eStatus = 0 }),
            "2^63-1" => Reply(Profile(chips: long.MaxValue)),
            "negative" => Reply(Profile(gems: -1)),
            _ => Reply(new { nTotalChips = "lots", nTotalGems = 30 }),
        }, 1);

        SyncProfile();
        Assert.Equal((100, 5), (GameProperties.CHIPStoAdd, GameProperties.GEMStoAdd));
        Assert.Equal((5100L, 30L), (Wallet.GetChips(), Wallet.GetGems()));
        // The two wins stay in the counter of pending ones and are not yet added to the stored
        // statistic.
        Assert.Equal((0, 2), (GameProperties.SNL_WIN_VS_COMP, Scrambled(GameProperties.SNL_WIN_VS_COMP_ToAdd)));
        Assert.True(CurrencyLedger.Stored?.InDoubt);

        // The server had them: the next reply's totals settle them, and they are not sent again.
        Http.When("GET", "/player/profile", Reply(Profile(chips: 5100, gems: 30, extra: new { SCW = 2 })), 1);
        // 5100 and 30 are the old balances plus the 100 coins and 5 gems sent, which shows that
        // the server has them; SCW brings its count with the two wins.
        SyncProfile();
        Assert.Equal("GET", ProfileRequests()[^1].Method);
        Assert.Equal((0, 0), (GameProperties.CHIPStoAdd, GameProperties.GEMStoAdd));
        // The wallet is the same before and after, because the amounts moved from pending into the
        // server's total.
        Assert.Equal((5100L, 30L), (Wallet.GetChips(), Wallet.GetGems()));
        Assert.Equal((2, 0), (GameProperties.SNL_WIN_VS_COMP, Scrambled(GameProperties.SNL_WIN_VS_COMP_ToAdd)));
        Assert.Null(CurrencyLedger.Stored);
    }

    /// <summary>
    /// SyncProfile clears the flag of the arrived profile, so two replies are handled: two country
    /// lookups, but one set-up of the ads.
    /// </summary>
    [Fact]
    public void EveryProfileReplyAsksForTheIpCountryAndOnlyTheFirstSetsUpTheAds()
    {
        ProfileReplies(Reply(Profile()), times: 2);
        SyncProfile();
        SyncProfile();
        Assert.Equal(2, Calls.Count(c => c == "TrackIPAddress"));
        Assert.Equal(1, Calls.Count(c => c == "InitAds"));
    }

    [Fact]
    public void AFailedPutKeepsEverythingPendingAndTheRetryResendsTheSameRequestId()
    {
        GameProperties.CHIPStoAdd = 100;
        ProfileReplies(HttpReply.Of(500));
        Hub.callUserData();
        Host.Step(2);
        Assert.Equal(100, GameProperties.CHIPStoAdd);
        // Earned after the batch was fixed by the failed PUT, so it must not slip into the retry
        // under the old request id.
        Wallet.AddinTempChips(10);

        ProfileReplies(Reply(Profile(chips: 5100)));
        // A 500 is retried after 60 seconds, so 61 reach the retry.
        Host.Advance(61f);

        var puts = ProfileRequests();
        Assert.Equal(2, puts.Length);
        // Same id and same amount belong together: a server that knows the id can ignore the
        // repeat, which would lose coins if the amount had grown to 110.
        Assert.Equal(Member(puts[0], CurrencyLedger.RequestIdField), Member(puts[1], CurrencyLedger.RequestIdField));
        // The same amounts under the same id; the 10 earned meanwhile wait for the next request.
        Assert.Equal("100", Member(puts[1], "nChips"));
        Assert.Equal(10, GameProperties.CHIPStoAdd);
        Assert.Equal(5110, Wallet.GetChips());
    }

    // ---- Account status ----

    [Theory]
    [InlineData(2, "", 5, "clearWarning")]
    [InlineData(2, "", 4, "")]
    [InlineData(1, "", 0, "ShowBlockedUser:You are blocked!!!")]
    [InlineData(1, "Cheating", 0, "ShowBlockedUser:Cheating")]
    [InlineData(0, "Welcome back", 0, "General:From Tollaby!|Welcome back|False")]
    [InlineData(3, "", 3, "")]
    [InlineData(0, "", 0, "")]
    public void TheAccountStatusRule(int status, string message, int conductCount, string expected)
    {
        // The count matters with status 2: at 5 the warning is cleared on the server, at 4 it is
        // not. Status 1 shows the block with a default text if there is no message, and status 0
        // shows a popup if there is one.
        GameProperties.conductSummaryCount = conductCount;
        ProfileReplies(Reply(Profile(extra: new { eStatus = status, sCustomMessage = message })));

        SyncProfile();

        Assert.Equal(status, GameProperties.UserStatus);
        bool clearSent = Sent("/report/clearWarning").Length == 1;
        Assert.Equal(expected == "clearWarning", clearSent);
        // Calls also holds entries such as the label refresh, so the two kinds of popup are picked
        // out first.
        var shown = Calls.Where(c => c.StartsWith("ShowBlockedUser", StringComparison.Ordinal) || c.StartsWith("General:", StringComparison.Ordinal)).ToArray();
        if (expected.Length == 0 || expected == "clearWarning") Assert.Empty(shown);
        else Assert.Equal([expected], shown);
        // Status 2 asks for the conduct summary whether or not the warning is cleared.
        Assert.Equal(status == 2 ? 1 : 0, GameProperties.isConductSummaryNeedToDisplay);
        Assert.Equal(expected.StartsWith("General", StringComparison.Ordinal), Hub.onShowCustomMessagePopup);
    }

    // ---- Notify queue, admin update ----

    [Fact]
    public void TwoBuddyRemovalsClearTheQueueOnceWithTheBuddyFormAndALevelItemAtPreLevelWithSix()
    {
        // Equal to the nLevel of the queue's level item, the case in which that item is cleared
        // with its own flag, 6.
        GameProperties.PreLevel = 9;
        var queue = JsonSerializer.Serialize(new object[]
        {
            new { sSysFlag = 4, _buddyId = "b1" }, new { sSysFlag = 6, nLevel = 9 }, new { sSysFlag = 4, _buddyId = "b2" }, new { sSysFlag = 99 },
        });
        // The queue travels as a string of JSON inside the reply, hence the separate serialisation
        // above.
        ProfileReplies(Reply(Profile(extra: new { aNotifyQueue = queue })));

        SyncProfile();

        var clears = Http.Requests.Where(r => r.Url.Contains("/player/clearNotifyQueue", StringComparison.Ordinal)).Select(r => r.Url[Base.Length..]).ToArray();
        // Two removals give one clear in the buddy form, after the one for the level item, and the
        // item with flag 99 gives none.
        Assert.Equal(["/player/clearNotifyQueue/6", "/player/clearNotifyQueue/?db=1"], clears);
        Assert.Equal(["RemoveBuddy:b1", "RemoveBuddy:b2"], Calls.Where(c => c.StartsWith("RemoveBuddy", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first sync is needed to open the socket that raises both events. It also marks the
    /// profile as arrived, so the admin event has to get past the rule that stops a second request.
    /// </summary>
    [Fact]
    public void AnAdminUpdateAsksForTheProfileAgainAndANotifyQueueEventIsProcessed()
    {
        MySocketManager.RegisterProfileEvents();
        ProfileReplies(Reply(Profile()), times: 2);
        SyncProfile();
        var socket = Sockets.Single();
        socket.Accept();
        Host.Step();

        socket.Raise("adminUserUpdate", Cipher(new { reason = "grant" }));
        Host.Step(2);
        Assert.Equal(2, ProfileRequests().Length);

        // The event brings the items as an encrypted array, and they take the same path as a queue
        // inside a profile reply: the buddy is removed and the queue cleared.
        socket.Raise("notifyQueue", Cipher(new object[] { new { sSysFlag = 4, _buddyId = "b7" } }));
        Host.Step(2);
        Assert.Contains("RemoveBuddy:b7", Calls);
        Assert.Single(Http.Requests, r => r.Url.EndsWith("/player/clearNotifyQueue/?db=1", StringComparison.Ordinal));
    }

    // ---- Profile edit and country update ----

    [Theory]
    [InlineData(200, true)]
    [InlineData(500, false)]
    [InlineData(0, false)]
    public void ProfileEditAndCountryUpdateCountAsSentOnlyBelow400(int status, bool sent)
    {
        // Status 0 stands for a request that failed in transport and has no HTTP status at all.
        var reply = status == 0 ? HttpReply.Failed(HttpFailure.Transport) : Reply(new { ok = 1 }, status);
        // Two replies, one for the profile edit and one for the country update that follows.
        Http.When("PUT", "/player/profile", reply, 2);
        GameProperties.PLAYER_NAME = "Ravi";
        GameProperties.UserNameFromServer = "Guest9";
        GameProperties.C_CODE = "EARTH";
        GameProperties.C_CODE_NOT_SEND = "IN";

        Hub.CallUpdateUserDataGlobal();
        Hub.CallUpdateUserCountryData("NP");
        Host.Step(2);

        var edit = ProfileRequests()[0];
        Assert.Equal(HttpFormKind.ChosenByClient, edit.Form!.Kind);
        Assert.Equal(["sName", "cc"], Members(edit).Select(m => m.Name));
        // The server's name and the stored country take over the new values on success; after a
        // failure both keep the old ones, so the difference is still there to be sent.
        Assert.Equal(sent ? "Ravi" : "Guest9", GameProperties.UserNameFromServer);
        Assert.Equal(sent ? "EARTH" : "IN", GameProperties.C_CODE_NOT_SEND);
        // A failed country update leaves the flag set and NP stored, the two values from which a
        // later profile body takes sIPCountry.
        Assert.Equal(!sent, GameProperties.isCountryIPTrackerCalled);
        Assert.Equal(sent ? "" : "NP", GameProperties.sIPCountryCodeInResponse);
    }

    /// <summary>
    /// The flag is set for both calls, so the single entry shows that the scene alone held back the
    /// first one.
    /// </summary>
    [Fact]
    public void TheMaintenanceNoticeShowsOnlyOnTheMainMenuWhenTheFlagIsSet()
    {
        var shown = new List<string>();
        Tollaby.Engine.Owners.Set<IProfileNotices>(new MaintenanceNotices(shown));
        Wallet.RTM_PLAYER_NAME = "Asha";
        GameProperties.isUndermaintenance = 1;
        Scene = "MultiplayerSNL";
        Hub.CheckingForUnderMaintenance();
        Scene = "MainMenu";
        Hub.CheckingForUnderMaintenance();
        Assert.Equal(["Under Maintenance|Dear Asha,\nOur system is under maintenance, please try again after sometime."], shown);
    }

    /// <summary>
    /// The long name keeps its first 17 characters and gets three dots, 20 in total; the short one
    /// just has its words capitalised.
    /// </summary>
    [Theory]
    [InlineData("ram kumar", "Ram Kumar")]
    [InlineData("a very long player name here", "A Very Long Playe...")]
    public void NamesAreTitleCasedAndCut(string input, string expected) =>
        Assert.Equal(expected, MySocketManager.FirstCharToUpper(input));

    /// <summary>
    /// Replaces the one notice this test looks at and collects its title and text in the caller's
    /// list.
    /// </summary>
    sealed class MaintenanceNotices(List<string> shown) : Tollaby.scenes.ProfileOwners
    {
        public override void ShowUnderMaintenancePopup(string title, string message) => shown.Add(title + "|" + message);
    }
}
