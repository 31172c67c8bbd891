/*
 * Checks how invitations reach the player and what each answer sends back. Most tests connect
 * first, then feed an encrypted event through the fake socket or a list through the fake HTTP
 * service, let frames pass, and read the screen, the counters and the recorded requests. Push
 * tests hand a payload to FirebasePushPayloadManager before or after the connection, since that
 * order decides whether the join waits. Counters and the last received challenge live in shared
 * objects, so several tests set them explicitly before acting.
 */
using System.Globalization;
using System.Text.Json;
using Tollaby.Platform.Http;
using Tollaby.social;

namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// Invitations on a menu booted from "Loading": the "newInvitation" event's popup, its 10 s close and the
/// received list, the inbox with its age texts and Accept/Decline, the badge, and push joins.
/// </summary>
public sealed class InvitationTests : OnlineFixture
{
    const string Popup = "Canvas/ChallengeLayer/" + ChallengeScreens.PopupName;
    const string InboxRows = "Canvas/" + MainMenuScene.Inbox + "/Body/InvitesView/Viewport/Content";

    static PrivateRoomManager Rooms => PrivateRoomManager.instance!;

    /// <summary>
    /// Serialises and encrypts as the app expects its payloads, so the tests pass through the real
    /// decryption.
    /// </summary>
    static string Cipher(object json) => EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(json));

    /// <summary>
    /// All the other fields derive from the id: "4" gives table "t-4", code "CODE0004", sender
    /// "s-4" and name "Sender4". Assertions in the tests rely on this pattern.
    /// </summary>
    static object Invitation(string id, string game = "SNL", int chips = 1000, int undo = 0, string created = "2026-01-01T00:00:00Z") => new
    {
        _id = id, _tableId = "t-" + id, vPrivateCode = "CODE" + id.PadLeft(4, '0'), bUndo = undo, _senderId = "s-" + id, sName = "Sender" + id,
        sImage = "3", iLobbyChips = chips, dCreatedDate = created, eGameType = game,
    };

    /// <summary>
    /// The two steps give the app frames in which to handle the event before anything is asserted.
    /// </summary>
    void Arrive(object invitation)
    {
        Socket.Raise("newInvitation", Cipher(invitation));
        Host.Step(2);
    }

    [Fact]
    public void TwoInvitationsOnTheMenuCountTwoAndEachCloseRemovesTheEntryAtTheLoweredCount()
    {
        Connect();
        Arrive(Invitation("1"));
        Arrive(Invitation("2", chips: 1500, undo: 1));
        Assert.Equal(2, PrivateRoomManager.currNewInviteCount);
        // Two SNL invitations raise both this game's counter and the counter of all games.
        Assert.Equal((2, 2), (Hub.pvtInvitesCounterSnL, Hub.pvtInvitesCounter));
        Assert.Equal("2", Rooms.invitesCountText!.Text);
        Assert.True(Host.IsActive(Popup));
        // The popup shows the newer invitation. Its undo value of 1 reads as "Reroll", and 1500 is
        // written with a thousands separator.
        Assert.Equal(("Sender2", "Reroll > 1,500 Coins"), (Host.TextOf(Popup + "/Name"), Host.TextOf(Popup + "/Bet")));
        Assert.Equal("CODE0002", JsonDocument.Parse(ThirdParties.i!.lastReceivedChallengeData).RootElement.GetProperty("vPrivateCode").GetString());

        // Decline on the popup closes it and tells the server nothing; the close takes the entry at count 1.
        Host.Advance(0.4f);
        Host.Tap(Popup + "/BtnDecline");
        Host.Advance(0.4f);
        // The count drops from 2 to 1 and the entry at index 1 is removed, which is the second
        // invitation, so "1" remains.
        Assert.Equal(["1"], ThirdParties.i!.newPvtInvitesList.Select(i => i._id));
        Assert.DoesNotContain(Http.Requests, r => r.Url.Contains("/challenge/decline", StringComparison.Ordinal));
        Assert.Equal("", ThirdParties.i!.lastReceivedChallengeData);
        Assert.False(Host.IsActive(Popup));

        // A LUDO invitation on the menu still opens the popup and leaves this game's count and the badge (whose
        // refresh sets the count of all games back to this game's); it closes by itself after 10 s.
        Arrive(Invitation("3", game: "LUDO"));
        Assert.Equal((2, 2), (Hub.pvtInvitesCounterSnL, Hub.pvtInvitesCounter));
        Assert.Equal("2", Rooms.invitesCountText!.Text);
        Host.Advance(ReceiveChallengeNotificationData.HideAfter - 1);
        Assert.True(Host.IsActive(Popup));
        // Stops one second short of the limit above and passes it here, which brackets the
        // automatic close. The new-invitation count has gone from 2 to 1 on the decline, to 2 with
        // this arrival, and returns to 1 with this close.
        Host.Advance(2f);
        Assert.False(Host.IsActive(Popup));
        // The second popup replaced the first without closing it: one is still counted.
        Assert.Equal(1, PrivateRoomManager.currNewInviteCount);
    }

    [Fact]
    public void AnInvitingBuddyIsUpdatedAndOverTheOpenInboxTheInvitationOnlyToasts()
    {
        Connect();
        // The buddy has the sender id that Invitation("4") produces, with an outdated name and
        // picture, so any change must come from the invitation.
        BuddiesDataHandler.AddNewBuddyToList(new BuddyUserData { buddyUserId = "s-4", buddyUserName = "Old name", buddyProfilePicUrl = "1", requestStatus = 1 });
        Host.Tap("Canvas/MainMenu/" + MainMenuScene.InboxButton);
        Host.Advance(0.5f);
        Assert.True(Rooms.b_PvtTbl_InvitePanelOutsideOn);

        // The inbox covers the menu: the screen probe says so and the challenge comes as a toast.
        Arrive(Invitation("4", chips: 250));
        var buddy = BuddiesDataHandler.Find("s-4")!;
        Assert.Equal(("Sender4", "3"), (buddy.Name, buddy.Picture));
        // The saved list must change as well as the one in memory, or the old name would return
        // when it is next loaded.
        Assert.Contains("Sender4", GameProperties.allBuddiesListData, StringComparison.Ordinal);
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Popup));
        Assert.True(Host.IsActive("Canvas/" + MainMenuScene.Inbox));

        // On the bare menu the next one pops up, and Accept joins its table.
        Host.PressBack();
        Host.Advance(0.5f);
        Assert.False(Rooms.b_PvtTbl_InvitePanelOutsideOn);
        Arrive(Invitation("5", chips: 250));
        Host.Advance(0.4f);
        Host.Tap(Popup + "/BtnAccept");
        Host.Advance(0.5f);
        // Looks through all recorded sockets and takes the last room request, so the result does
        // not depend on which connection sent it.
        Assert.Equal("CODE0005", Decrypt(Sockets.SelectMany(x => x.Emits).Last(e => e.EventName == MySocketManager.PrivateRoomEvent)).GetProperty("vPrivateCode").GetString());
    }

    [Fact]
    public void AcceptedDuringAComputerMatchItAsksToLeaveFirstAndTheMenuThenJoinsTheTable()
    {
        Connect();
        StartComputerMatch(2);
        Arrive(Invitation("7", chips: 250));
        Host.Advance(0.4f);
        Host.Tap(Popup + "/BtnAccept");
        Host.Advance(0.3f);
        // Accepting only opens the question; the match scene stays active until the player
        // confirms.
        Assert.True(Host.IsActive("Canvas/ChallengeConfirm"));
        Assert.Equal(MatchScene.CompAndMeName, Host.Scenes.ActiveName);

        Host.Tap("Canvas/ChallengeConfirm/Box/BtnOk");
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveName == MainMenuScene.Name, 10));
        // The join is awaited separately because it is sent by the menu, after the scene change
        // has finished.
        Assert.True(Host.RunUntil(() => EmitCount(MySocketManager.PrivateRoomEvent) > 0, 5));
        var request = Decrypt(Sockets.SelectMany(s => s.Emits).Last(e => e.EventName == MySocketManager.PrivateRoomEvent));
        Assert.Equal("CODE0007", request.GetProperty("vPrivateCode").GetString());
        Assert.Equal("", ThirdParties.i!.lastReceivedChallengeData);
    }

    /// <summary>
    /// During SNL table scenes the invitation is only a toast. In the computer and local
    /// multiplayer scenes an SNL invitation pops up even when covered, but an open exit prompt
    /// turns it into a toast. On the menu a covered screen gives a toast, and the sevenUpDown flag
    /// lets SNL pop up while LUDO toasts.
    /// </summary>
    [Theory]
    [InlineData("234PlayerSNL", "SNL", false, false, false, ChallengeShow.Toast)]
    [InlineData("2345Player", "SNL", false, false, false, ChallengeShow.Toast)]
    [InlineData("CompAndMeSNL", "SNL", false, false, true, ChallengeShow.Popup)]
    [InlineData("CompAndMeSNL", "LUDO", false, false, false, ChallengeShow.Toast)]
    [InlineData("MultiplayerSNL", "LUDO", false, false, false, ChallengeShow.Toast)]
    [InlineData("MultiplayerSNL", "SNL", false, true, false, ChallengeShow.Toast)]
    [InlineData("MultiplayerSNL", "SNL", false, false, true, ChallengeShow.Popup)]
    [InlineData("MainMenu", "LUDO", true, false, false, ChallengeShow.Toast)]
    [InlineData("MainMenu", "SNL", true, false, false, ChallengeShow.Popup)]
    [InlineData("MainMenu", "SNL", false, false, true, ChallengeShow.Toast)]
    [InlineData("MainMenu", "LUDO", false, false, false, ChallengeShow.Popup)]
    public void TheSceneAndTheGameTypeChooseThePopupOrTheToast(string scene, string game, bool sevenUpDown, bool exitPrompt, bool covered, ChallengeShow shown) =>
        Assert.Equal(shown, ChallengeRouting.Route(scene, game, sevenUpDown, exitPrompt, covered));

    [Fact]
    public void TheInboxShowsTheAgesInUtcAndItsDeclineTellsTheServer()
    {
        Connect();
        // Gives the badge something to show, so that its disappearance on opening the inbox means
        // something.
        Hub.pvtInvitesCounterSnL = 2;
        Hub.RefreshInvitesCounterUI();
        // Keeps the list reply back, which makes the moment between opening the inbox and
        // receiving the list observable.
        Http.HoldReplies = true;
        // Ages are built from the server's clock, not the device's, so the expected texts hold
        // even when the two differ.
        var now = GameProperties.ServerUtcNow();
        string Ago(TimeSpan t) => (now - t).ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        Http.When("GET", "/challenge/list", HttpReply.Of(200, Cipher(new object[]
        {
            Invitation("1", created: Ago(TimeSpan.FromMinutes(90))),
            Invitation("2", chips: 1500, undo: 1, created: Ago(new TimeSpan(2, 5, 0, 0))),
        })));

        Host.Tap("Canvas/MainMenu/" + MainMenuScene.InboxButton);
        Host.Step(2);
        // The badge is gone before the list arrives.
        Assert.False(Rooms.invitesCounteBadgeIcon!.ActiveSelf);
        Http.ReleaseHeld();
        Host.Advance(0.4f);
        Assert.Equal(["Sender1", "Sender2"], Host.Find(InboxRows).Transform.Children.Select(c => c.GameObject.Name));
        // Ages are cut down to whole units, not rounded: 90 minutes reads as 1 hour, and 2 days 5
        // hours as 2 days.
        Assert.Equal(("1 Hours Ago", "Classic > 1,000"), (Host.TextOf(InboxRows + "/Sender1/Age"), Host.TextOf(InboxRows + "/Sender1/Stake")));
        Assert.Equal(("2 Days Ago", "Reroll > 1,500"), (Host.TextOf(InboxRows + "/Sender2/Age"), Host.TextOf(InboxRows + "/Sender2/Stake")));

        // Both counters are set to 2 again so that the decline has a known start and must lower
        // each to 1.
        Hub.pvtInvitesCounterSnL = Hub.pvtInvitesCounter = 2;
        Host.Tap(InboxRows + "/Sender2/BtnDecline");
        Host.Advance(0.5f);
        var decline = Assert.Single(Http.Requests, r => r.Method == "DELETE");
        Assert.EndsWith("/challenge/decline?game=SNL", decline.Url, StringComparison.Ordinal);
        // The id travels encrypted in the "data" form field, while the game type stays readable in
        // the address.
        string body = EncryptionDecryptionManager.DecryptStr(decline.Form!["data"]!, true)!;
        Assert.Equal("2", JsonDocument.Parse(body).RootElement.GetProperty("_id").GetString());
        Assert.Equal((1, 1), (Hub.pvtInvitesCounterSnL, Hub.pvtInvitesCounter));
        Assert.Equal(["Sender1"], Host.Find(InboxRows).Transform.Children.Select(c => c.GameObject.Name));
    }

    /// <summary>
    /// The first span is 29 hours, so days win over hours. The second creation time lies 30 seconds
    /// ahead of now, and the span is shown without its sign. In the offset case 15:30 at +05:30 is
    /// 10:00 UTC, 90 minutes before now, hence 1 hour.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01T10:00:00Z", "2026-03-02T15:00:00Z", "1 Days Ago")]
    [InlineData("2026-03-01T10:00:30Z", "2026-03-01T10:00:00Z", "30 Seconds Ago")]
    [InlineData("2026-03-01T10:00:00Z", "2026-03-01T10:00:00Z", "0 Seconds Ago")]
    // A server date with its own offset is the same instant as its UTC form, wherever the device is.
    [InlineData("2026-03-01T15:30:00+05:30", "2026-03-01T11:30:00Z", "1 Hours Ago")]
    // Without a zone the server's date is UTC, not the device's local time.
    [InlineData("2026-03-01T10:00:00", "2026-03-01T10:05:00Z", "5 Minutes Ago")]
    public void TheAgeTakesTheLargestNonZeroUnitOfTheSpanInUtc(string created, string now, string shown)
    {
        var at = MySocketManager.ParseInviteTime(created)!.Value;
        // AdjustToUniversal keeps the value in UTC; the default would convert it to the device's
        // local time and shift the span.
        var utcNow = DateTime.Parse(now, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        Assert.Equal(shown, MySocketManager.GetUTCTimeDiff(at, utcNow));
    }

    [Fact]
    public void AnInvitationWithAnEmptyValueIsNotSent()
    {
        // One empty text is enough to refuse the whole body, whichever field holds it. A zero is
        // not empty: the undo value 0 passes in the valid call below.
        Assert.Null(MySocketManager.InvitationBody("me", "SNL", "t1", "", 1, 0, 100, "CODE1234", "Asha", "3"));
        Assert.Null(MySocketManager.InvitationBody("me", "SNL", "t1", "u2", 1, 0, 100, "CODE1234", "Asha", ""));
        Assert.Equal("0,1,100", string.Join(",", MySocketManager.InvitationBody("me", "SNL", "t1", "u2", 1, 0, 100, "CODE1234", "Asha", "3")!
            .Where(p => p.Key is "eUserType" or "bUndo" or "iLobbyChips").Select(p => p.Value)));
        Connect();
        Assert.False(Hub.EmitSendPrivateInvitationGlobal("SNL", "", "u2", 1));
        // Gives a wrongly queued request a frame to go out before its absence is asserted.
        Host.Step();
        Assert.DoesNotContain(Http.Requests, r => r.Url.Contains("/challenge/new", StringComparison.Ordinal));
    }

    /// <summary>
    /// A push waits only when its payload id is 0, its code is not empty and its numbers parse; "x"
    /// and "lots" must be turned down without throwing.
    /// </summary>
    [Theory]
    [InlineData("0", "CODE1234", "250", true)]
    [InlineData("0", "", "250", false)]
    [InlineData("1", "CODE1234", "250", false)]
    [InlineData("x", "CODE1234", "250", false)]
    [InlineData("0", "CODE1234", "lots", false)]
    public void OnlyAChallengePushWithACodeAndWholeNumbersWaitsToJoin(string id, string code, string chips, bool waits)
    {
        var push = FirebasePushPayloadManager.instance!;
        push.CheckingForPayload(new Dictionary<string, string> { ["payLoadId"] = id, ["eGameType"] = "SNL", ["bUndo"] = "0", ["vPrivateCode"] = code, ["iLobbyChips"] = chips });
        Assert.Equal(waits, push.isChallengeAcceptViaPush);
    }

    [Fact]
    public void APushChallengeWithoutTheCoinsShowsTheNoticeOnceAndIsForgotten()
    {
        // 100 coins against a stake of 500, so the join must be refused once the connection opens.
        ThirdParties.i!.SetChips(100);
        var push = FirebasePushPayloadManager.instance!;
        push.CheckingForPayload(new Dictionary<string, string> { ["payLoadId"] = "0", ["eGameType"] = "SNL", ["bUndo"] = "1", ["vPrivateCode"] = "CODE1234", ["iLobbyChips"] = "500" });
        // Makes the coming connection count as the first one, which is when a waiting push is
        // looked at.
        Hub.isGameStartedOnce = false;
        Connect();
        Host.Step(2);
        Assert.False(push.isChallengeAcceptViaPush);
        Assert.Equal(0, EmitCount(MySocketManager.PrivateRoomEvent));
        Assert.Equal("Not enough coins to play in this room!", Header.generalNotificationMessageText!.Text);
    }

    [Fact]
    public void APushChallengeJoinsItsTableOnTheFirstConnection()
    {
        var push = FirebasePushPayloadManager.instance!;
        push.CheckingForPayload(new Dictionary<string, string> { ["payLoadId"] = "0", ["eGameType"] = "SNL", ["bUndo"] = "1", ["vPrivateCode"] = "CODE1234", ["iLobbyChips"] = "250" });
        Hub.isGameStartedOnce = false;
        Connect();
        Host.Step(3);
        var request = Decrypt(Sockets.SelectMany(s => s.Emits).Last(e => e.EventName == MySocketManager.PrivateRoomEvent));
        Assert.Equal("CODE1234", request.GetProperty("vPrivateCode").GetString());
        Assert.Equal(1, request.GetProperty("viaPNS").GetInt32());
        // The push's undo value becomes the game mode and its coins the stake, so the join uses
        // the sender's settings.
        Assert.Equal((1, 250L), (GameProperties.GAME_MODE, Gm.ENTRY_AMOUNT));

        // Only that request came from the push: a later join by code says nothing of it.
        Assert.False(push.isChallengeAcceptViaPushForSNL);
        Gm.PRIVATE_ROOM_NAME = "CODE5678";
        Hub.EmitGetRoom("Private");
        var later = Decrypt(Sockets.SelectMany(s => s.Emits).Last(e => e.EventName == MySocketManager.PrivateRoomEvent));
        Assert.Equal("CODE5678", later.GetProperty("vPrivateCode").GetString());
        // The field must be absent altogether, not merely zero, when the join did not come from a
        // push.
        Assert.False(later.TryGetProperty("viaPNS", out _));
    }

    [Fact]
    public void APushChallengeThatComesAfterTheFirstConnectionJoinsAtOnceOnTheMenu()
    {
        Connect();
        Host.Step(2);
        // Confirms that the first connection is already over; otherwise the push would take the
        // waiting route of the test above.
        Assert.True(Hub.isGameStartedOnce);
        // Counted beforehand so that exactly one new request can be attributed to the push.
        int before = EmitCount(MySocketManager.PrivateRoomEvent);
        FirebasePushPayloadManager.instance!.CheckingForPayload(new Dictionary<string, string>
            { ["payLoadId"] = "0", ["eGameType"] = "SNL", ["bUndo"] = "0", ["vPrivateCode"] = "CODE4321", ["iLobbyChips"] = "250" });
        Host.Step(3);
        Assert.Equal(before + 1, EmitCount(MySocketManager.PrivateRoomEvent));
        var request = Decrypt(Sockets.SelectMany(s => s.Emits).Last(e => e.EventName == MySocketManager.PrivateRoomEvent));
        Assert.Equal(("CODE4321", 1), (request.GetProperty("vPrivateCode").GetString(), request.GetProperty("viaPNS").GetInt32()));
    }
}
