/*
 * Covers the sending side of a room request: what its payload holds, when it is held back for
 * pending currency, and how an online game start leads up to it. The hub builds the payload when
 * the request is made, then sends it at once or keeps it until the currency synchronisation is
 * confirmed or times out. Most tests steer that through Sync.State, where 2 means requested and 1
 * confirmed; one class removes the fake and lets the hub send its own PUT. Time passes only when a
 * test steps or advances the host, so every time-out is exact.
 */
using System.Text.Json;
using Tollaby.Platform.Http;

namespace Tollaby.Tests.Net.Rooms;

public sealed class RoomPayloadTests : RoomsFixture
{
    /// <summary>
    /// Mode 0, theme 0, a null bot difficulty and a country that is empty or EARTH each leave their
    /// key out. Bot difficulty 0 is still sent as BT 0, since null alone means that there is none.
    /// The raw text is compared, so the order of the keys counts as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null, "", """{"iLobbyId":"3"}""")]
    [InlineData(0, 0, null, "EARTH", """{"iLobbyId":"3"}""")]
    [InlineData(1, 0, null, "IN", """{"iLobbyId":"3","bUndo":1,"sCountryCode":"IN"}""")]
    [InlineData(0, 5, 2, "DE", """{"iLobbyId":"3","theme":5,"BT":2,"sCountryCode":"DE"}""")]
    [InlineData(1, 2, 0, "", """{"iLobbyId":"3","bUndo":1,"theme":2,"BT":0}""")]
    public void ThePublicRequestCarriesOnlyTheKeysThatApply(int mode, int theme, int? bot, string country, string expected)
    {
        GameProperties.GAME_MODE = mode;
        GameProperties.selectedTheme = theme;
        GameProperties.C_CODE = country;
        Rooms.BotDifficulty = () => bot;
        // The pot number travels as the string "3"; the stake of 500 is used for the hold-back
        // decision and does not appear in the payload.
        Public(entry: 500, pot: 3);
        Assert.Equal(expected, Assert.Single(Payloads(MySocketManager.PublicRoomEvent)).GetRawText());
    }

    /// <summary>
    /// A new table sends the pot as iLobbyId with the fixed code newTable. Joining sends lobby "0"
    /// and the typed code, even though the pot is 4 in every row.
    /// </summary>
    [Theory]
    // new table, creator with board choice on: BN is the 0-based board
    [InlineData(true, true, true, false, 0, """{"iLobbyId":"4","vPrivateCode":"newTable","BN":5}""")]
    // board choice off: no BN
    [InlineData(true, true, false, false, 0, """{"iLobbyId":"4","vPrivateCode":"newTable"}""")]
    // joining by code from a push challenge, Reroll
    [InlineData(false, false, true, true, 1, """{"iLobbyId":"0","vPrivateCode":"QWERT","viaPNS":1,"bUndo":1}""")]
    [InlineData(false, false, true, false, 0, """{"iLobbyId":"0","vPrivateCode":"QWERT"}""")]
    public void ThePrivateRequestCreatesOrJoinsByCode(bool newTable, bool creator, bool boardChoice, bool viaPush, int mode, string expected)
    {
        GameProperties.GAME_MODE = mode;
        GameProperties.C_CODE = "EARTH";
        Rooms.IsNewPrivateTable = () => newTable;
        // The manager is created just for the push row. If an instance already exists, the next
        // line sets its flag to the row's value, so a leftover true cannot add viaPNS.
        if (viaPush) FirebasePushPayloadManager.Create();
        if (FirebasePushPayloadManager.instance is { } pushes) pushes.isChallengeAcceptViaPushForSNL = viaPush;
        Gm.Match.MarkTableCreator(creator);
        Gm.showBoardSelectionInPMP = boardChoice;
        // The game manager counts boards from 1 and the payload from 0, so 6 goes out as BN 5.
        Gm.SNL_BoardNo = 6;
        Gm.PRIVATE_ROOM_NAME = "QWERT";
        Private(entry: 1000, pot: 4);
        Assert.Equal(expected, Assert.Single(Payloads(MySocketManager.PrivateRoomEvent)).GetRawText());
    }

    /// <summary>
    /// With a connected socket and no stored table, the running-game check opens the public lobby.
    /// Without a socket it must not, because nothing can be asked or requested.
    /// </summary>
    [Fact]
    public void WithoutASocketNoRequestNorCheckIsSent()
    {
        Socket.Drop();
        Host.Step();
        Public();
        Hub.EmitCheckRunningGame("SNL");
        Host.Step();
        Assert.Empty(Socket.Emits);
        Assert.DoesNotContain("PublicLobby", Ui);
    }
}

/// <summary>
/// Exercises the hold-back with the fake synchronisation. The hub keeps one held request for each
/// kind, and a held request, its payload and its time-out have to live and end together.
/// </summary>
public sealed class RoomHoldBackTests : RoomsFixture
{
    /// <summary>
    /// Coins let a request through when the stored amount and the stored plus pending amount both
    /// cover the stake. 400 + 300 covers 500 but 400 alone does not, so it is held; 1000 - 600 =
    /// 400 is held for the opposite reason. Pending gems matter when no coins are pending. The cap
    /// is applied first, so 5000 pending with a limit of 1000 becomes 1000, while limit 0 means no
    /// cap.
    /// </summary>
    [Theory]
    // stored, pending coins, pending gems, limit, entry, held, chips flag, gems flag, pending coins after the cap
    [InlineData("1000", 0, 0, 4000, 500, false, false, false, 0)]
    [InlineData("1000", 0, 7, 4000, 500, true, false, true, 0)]       // gems only: held for the gems
    [InlineData("1000", 300, 7, 4000, 500, false, false, false, 300)] // coins suffice with and without: out at once, gems not looked at
    [InlineData("400", 300, 0, 4000, 500, true, true, false, 300)]    // stored coins alone too few
    [InlineData("1000", -600, 0, 4000, 500, true, true, false, -600)] // the total with the pending coins too few
    [InlineData("100", 5000, 0, 1000, 500, true, true, false, 1000)]  // capped at the limit and stored before the test
    [InlineData("100", 5000, 0, 0, 500, true, true, false, 5000)]     // no limit given yet: nothing is thrown away
    public void ARequestIsHeldOnlyWhileThePendingCurrencyMatters(string stored, int coins, int gems, int limit, long entry,
        bool held, bool chipsFlag, bool gemsFlag, int coinsAfter)
    {
        GameProperties.CHIPS = stored;
        GameProperties.CHIPStoAdd = coins;
        GameProperties.GEMStoAdd = gems;
        GameProperties.TempChipsLimit = limit;
        Public(entry);
        Assert.Equal(held ? 0 : 1, Payloads(MySocketManager.PublicRoomEvent).Length);
        Assert.Equal(held, Hub.IsRoomRequestHeld("Public"));
        // A held public request starts exactly one wait of 30 seconds, and a request that goes out
        // at once starts none.
        Assert.Equal(held ? [30f] : [], Sync.Waits.Select(w => w.Timeout));
        Assert.Equal(chipsFlag, Hub.isTempChipsSyncWithServer);
        Assert.Equal(gemsFlag, Hub.isTempGemsSybcWithServer);
        Assert.Equal(coinsAfter, GameProperties.CHIPStoAdd);
    }

    /// <summary>
    /// State 2 alone holds the request, with no pending amount set by the test. The theme is 3 when
    /// the request is made and 9 when it is released; the 3 that is sent shows that the payload is
    /// kept and not rebuilt.
    /// </summary>
    [Fact]
    public void AnAlreadyRequestedSynchronisationHoldsTheRequestWhichGoesOutOnceConfirmedWithThePayloadBuiltBefore()
    {
        Sync.State = 2;
        GameProperties.selectedTheme = 3;
        Public(pot: 2);
        Assert.Single(Sync.Waits);
        GameProperties.selectedTheme = 9;   // changed while waiting
        Host.Step(5);
        Assert.Empty(Payloads(MySocketManager.PublicRoomEvent));

        Sync.State = 1;
        Host.Step(2);
        var p = Assert.Single(Payloads(MySocketManager.PublicRoomEvent));
        Assert.Equal(3, p.GetProperty("theme").GetInt32());
        Assert.Contains("NextLoader:Public", Ui);
        Assert.False(Hub.IsRoomRequestHeld("Public"));
    }

    /// <summary>
    /// The clock is stopped half a second before and half a second after the limit: 29.5 and 30.5
    /// seconds for public, 9.5 and 10.5 for private. The exact list proves that giving up stops the
    /// loader, then closes the popup, and shows no toast.
    /// </summary>
    [Theory]
    [InlineData(false, 30f)]
    [InlineData(true, 10f)]
    public void AnUnconfirmedHeldRequestIsGivenUpSilentlyAndClosesItsStakePopup(bool isPrivate, float seconds)
    {
        Sync.State = 2;
        if (isPrivate) Private(); else Public();
        string kind = isPrivate ? "Private" : "Public";
        Host.Advance(seconds - 0.5f);
        Assert.DoesNotContain("ClosePopup:" + kind, Ui);
        Host.Advance(1f);
        Assert.Equal(["NextLoader:" + kind, "ClosePopup:" + kind], Ui);
        Assert.Equal([(kind, RoomOutcome.HoldBackTimedOut)], Outcomes);

        Sync.State = 1;   // confirmed too late: the given-up request stays unsent
        Host.Step(3);
        Assert.DoesNotContain(Socket.Emits, e => e.EventName.StartsWith("SNL_", StringComparison.Ordinal));
    }

    /// <summary>
    /// The request is confirmed after 5 seconds and the clock then runs to 35, past its original
    /// limit of 30. A time-out that outlived the sending would close a popup the player has opened
    /// since.
    /// </summary>
    [Fact]
    public void ASentHeldRequestsTimeOutCannotCloseALaterPopup()
    {
        Sync.State = 2;
        Public();
        Host.Advance(5f);
        Sync.State = 1;
        Host.Step(2);
        Assert.Single(Payloads(MySocketManager.PublicRoomEvent));
        // A later synchronisation is requested by something else; the old time-out is gone.
        Sync.State = 2;
        Host.Advance(30f);
        Assert.DoesNotContain("ClosePopup:Public", Ui);
    }

    /// <summary>
    /// At 35 seconds the first wait would have ended but the second has run for just 15, so the
    /// popup must stay open. After the confirmation another 20 seconds bring the second to 35,
    /// which shows that its own time-out is gone too.
    /// </summary>
    [Fact]
    public void AReplacedHeldRequestTakesItsTimeOutWithItAndOnlyTheNewestIsSent()
    {
        Sync.State = 2;
        Gm.potNumber = 1;
        Public(pot: 1);
        Host.Advance(20f);
        Public(pot: 2);           // replaces the first; its own 30 s start now
        Host.Advance(15f);        // 35 s after the first
        Assert.DoesNotContain("ClosePopup:Public", Ui);

        Sync.State = 1;
        Host.Step(3);
        var sent = Assert.Single(Payloads(MySocketManager.PublicRoomEvent));
        Assert.Equal("2", sent.GetProperty("iLobbyId").GetString());
        Sync.State = 2;
        Host.Advance(20f);
        Assert.DoesNotContain("ClosePopup:Public", Ui);
    }

    /// <summary>
    /// Replacement also has to work when the newer request is not held. Pot 5 goes out at once and
    /// must discard the waiting pot 1; otherwise the later confirmation would send a second
    /// request, or the time-out would close the popup.
    /// </summary>
    [Fact]
    public void AHeldRequestReplacedByOneThatGoesOutAtOnceIsNeverSentLater()
    {
        Sync.State = 2;
        Public(pot: 1);
        Sync.State = 0;                  // nothing pending any more
        Public(pot: 5);
        Assert.Equal("5", Assert.Single(Payloads(MySocketManager.PublicRoomEvent)).GetProperty("iLobbyId").GetString());
        Sync.State = 1;
        Host.Advance(40f);
        Assert.Single(Payloads(MySocketManager.PublicRoomEvent));
        Assert.DoesNotContain("ClosePopup:Public", Ui);
    }

    /// <summary>
    /// Public and private requests do not replace each other. At 10.5 seconds the private limit of
    /// 10 has passed, while the public one still has most of its 30 left.
    /// </summary>
    [Fact]
    public void HeldBackPublicAndPrivateRequestsWaitSideBySide()
    {
        Sync.State = 2;
        Public(pot: 1);
        Private(pot: 2);
        Assert.True(Hub.IsRoomRequestHeld("Public"));
        Assert.True(Hub.IsRoomRequestHeld("Private"));
        Host.Advance(10.5f);
        Assert.Equal(["NextLoader:Private", "ClosePopup:Private"], Ui);
        Assert.True(Hub.IsRoomRequestHeld("Public"));
    }
}

/// <summary>The hold-back on the hub's own pending-currency PUT.</summary>
public sealed class RoomHoldBackOnThePutTests : RoomsFixture
{
    /// <summary>
    /// Runs after the fixture's constructor, which installs the fake, so setting null here brings
    /// back the hub's own synchronisation. 100 stored coins do not cover the stake of 500 although
    /// 100 + 900 would, so each request is held; the limit of 4000 leaves the 900 uncapped.
    /// </summary>
    public RoomHoldBackOnThePutTests()
    {
        MySocketManager.CurrencySyncOverride = null;
        TestConnection.InRun.Token = GameProperties.AuthToken.GetValue;
        GameProperties.CHIPS = "100";
        GameProperties.CHIPStoAdd = 900;
        GameProperties.TempChipsLimit = 4000;
    }

    int Puts => Http.Requests.Count(r => r.Method == "PUT" && r.Url.EndsWith("/player/profile", StringComparison.Ordinal));

    /// <summary>
    /// HoldReplies keeps the PUT unanswered, which separates "sent" from "confirmed": one PUT is
    /// out after 1.2 seconds, yet the room request stays back until the reply is released. The last
    /// 30 seconds check that no time-out survives the sending.
    /// </summary>
    [Fact]
    public void TheHeldRequestWaitsForTheHttp200OfThePut()
    {
        Http.HoldReplies = true;
        Http.When("PUT", "/player/profile", HttpReply.Of(200, Encrypt(new { nTotalChips = 1000, nTotalGems = 25 })));
        Public(entry: 500);
        Host.Advance(1.2f);
        Assert.Equal(1, Puts);
        Host.Advance(5f);
        Assert.Empty(Payloads(MySocketManager.PublicRoomEvent));

        Http.ReleaseHeld();
        Host.Step(3);
        Assert.Single(Payloads(MySocketManager.PublicRoomEvent));
        Host.Advance(30f);
        Assert.DoesNotContain("ClosePopup:Public", Ui);
    }

    /// <summary>
    /// A 500 does not count as a confirmation and does not end the wait early. One PUT is still the
    /// count after 29 seconds, so it is not repeated, and the request is given up once 30 seconds
    /// have passed.
    /// </summary>
    [Fact]
    public void APutRefusedWithAnotherStatusLetsTheRequestTimeOut()
    {
        Http.When("PUT", "/player/profile", HttpReply.Of(500));
        Public(entry: 500);
        Host.Advance(29f);
        Assert.Equal(1, Puts);
        Assert.DoesNotContain("ClosePopup:Public", Ui);
        Host.Advance(1.5f);
        Assert.Empty(Payloads(MySocketManager.PublicRoomEvent));
        Assert.Equal(["NextLoader:Public", "ClosePopup:Public"], Ui);
    }
}

public sealed class OnlineStartTests : RoomsFixture
{
    /// <summary>
    /// Being offline is reported in preference to a missing connection and clears the table-creator
    /// flag. When online but disconnected, the start is remembered: the toast is not repeated while
    /// waiting, and the stake screen closes once the socket is accepted.
    /// </summary>
    [Fact]
    public void OfflineOrNotConnectedRefusesWithItsToastAndAConnectionStartsOnlinePlayAgain()
    {
        Gm.Match.MarkTableCreator(true);
        Online = false;
        Hub.InitiateConnection();
        Assert.Equal(["Toast:No Internet Connection!"], Ui);
        Assert.False(Gm.b_PMP_Multiplayer_Creator);

        Online = true;
        Socket.Drop();
        Host.Step();
        Ui.Clear();
        Hub.isGameResumed = false;
        Hub.InitiateConnection();
        Assert.Equal(["Toast:Connecting to server..."], Ui);
        Host.Step(3);
        Assert.Equal(["Toast:Connecting to server..."], Ui);

        // Connected again: the waiting start goes on to the search screen.
        Hub.isGlobalReconnecting = false;
        LastSocket.Accept();
        Host.Step(2);
        Assert.Contains("HideStakes", Ui);
    }

    /// <summary>
    /// InitiateConnection hides the stake screen and sends nothing. The request goes out in
    /// StartProcessForConnection, which the test calls in place of the search screen, and that call
    /// also fills in the local player.
    /// </summary>
    [Fact]
    public void ANewPublicGameWaitsForTheSearchScreenAndThenRequestsWithTheLocalRecord()
    {
        GameProperties.C_CODE = "IN";
        GameProperties.SNL_RTM_WIN = 4;
        GameProperties.SNL_RTM_LOST = 3;
        Wallet.RTM_PLAYER_NAME = "asha rao";
        Hub.isGameResumed = false;
        Hub.InitiateConnection();
        Assert.Empty(Socket.Emits);
        Assert.Equal(["HideStakes"], Ui);

        Hub.StartProcessForConnection();
        Assert.Single(Payloads(MySocketManager.PublicRoomEvent));
        Assert.True(Gm.b_SNL_RTM);
        Assert.True(Hub.isNewGameStarted);
        var me = Table.localPlayer;
        // Just the first letter of the name is raised, so "asha rao" becomes "Asha rao". The id is
        // the fixture's me-1, and the 4 wins and 3 losses come from the stored record.
        Assert.Equal(("Asha rao", "IN", "me-1", "0", 4, 3, true), (me.NAME, me.COUNTRY_CODE, me.did, me.fbId, me.SMW, me.SML, me.isConnected));
    }
}
