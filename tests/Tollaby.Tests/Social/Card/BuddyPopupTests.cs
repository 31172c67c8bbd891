/*
 * Hands relayed server events straight to the TableBuddies handlers and moves the host's clock by
 * hand, so slide-ins and time-outs are checked without real waiting. AtTable comes first in each
 * test, because the popups, the chat and the seat all belong to the open table. Picture loads and
 * the accept call are read back from Http.Requests, and a reply the client needs is registered
 * before the tap that asks for it.
 */
using System.Text.Json;
using Tollaby.ads;
using Tollaby.Platform.Http;
using Tollaby.social;
using Tollaby.Tests.Snl.Chat;
using Tollaby.Tests.Snl.Online;

namespace Tollaby.Tests.Social.Card;

/// <summary>The buddy events at the online table: the request and online popups sliding in, and custom chat once both are buddies.</summary>
public sealed class BuddyPopupTests : OnlineMatchFixture
{
    /// <summary>
    /// Looked up at each use instead of being stored, so a test gets the instance that exists after
    /// its own AtTable.
    /// </summary>
    static ReceiveBuddyRequestNotificationData Request => ReceiveBuddyRequestNotificationData.instance!;
    static OnlinePlayerNotificationData Online => OnlinePlayerNotificationData.instance!;

    /// <summary>
    /// Seats the opponent as ravi-1111, the same id NewRequest sends, so the event and the seat
    /// refer to one player. The with expression makes a changed copy, which has to be written back
    /// to the array, and JoinedPlayerData is built afterwards so that it holds the changed entry.
    /// </summary>
    void AtTable()
    {
        OpenTable();
        Hub.isConnectedToRoom = true;
        Table.TOTAL_PLAYERS = 2;
        Table.SortedPlayerData[1] = Table.SortedPlayerData[1] with { TURN_ID = 2, did = "ravi-1111" };
        Table.JoinedPlayerData = [.. Table.SortedPlayerData];
    }

    /// <summary>
    /// The default picture is the long id that PictureAsked looks for in the requested addresses; a
    /// test passing another picture cannot use that check.
    /// </summary>
    static void NewRequest(string name = "Ravi", string picture = "123456789012345") =>
        TableBuddies.OnNewBuddyRequest(OnlineChatTests.Relay("newBuddyRequest", new { _id = "rel-1", _b = "ravi-1111", n = name, i = picture }));

    bool PictureAsked(int width) => Http.Requests.Any(r => r.Url.Contains("/123456789012345/picture?width=" + width, StringComparison.Ordinal));

    [Fact]
    public void ARequestSlidesInAndAShowAgainRestartsItsTenSeconds()
    {
        AtTable();
        NewRequest();
        Host.Advance(0.4f);
        Assert.True(Request.IsOn && Request.isNotificationShown);
        Assert.Equal("Ravi", Request.senderNameText!.Text);
        Assert.Equal(Request.notificationInPosNoAds, Request.GameObject.RectTransform!.AnchoredPosition);
        Assert.True(TableBuddies.IsRequestReceived("ravi-1111"));
        Assert.True(PictureAsked(ReceiveBuddyRequestNotificationData.PictureWidth));

        // The second request arrives 6.4 s into the first showing. Six seconds later the first
        // would have run 12.4 s, but the second only 6 s, so the popup is still up; five more make
        // 11 s, past its ten.
        Host.Advance(6f);
        NewRequest();
        // Past the first time-out: the second showing keeps its own ten seconds.
        Host.Advance(6f);
        Assert.True(Request.IsOn);
        Assert.True(TableBuddies.IsRequestReceived("ravi-1111"));
        Host.Advance(5f);
        Assert.False(Request.IsOn);
        Assert.Equal(Request.notificationOutPos, Request.GameObject.RectTransform!.AnchoredPosition);
        // Timing out also clears the received mark, so the table no longer counts this player's
        // request as waiting.
        Assert.False(TableBuddies.IsRequestReceived("ravi-1111"));
        Assert.False(Request.isNotificationShown);
    }

    [Fact]
    public void ABannerMovesAnOpenPopupAndARequestClosesTheCard()
    {
        AtTable();
        // The card has to be open first, or the later check that the request closed it would prove
        // nothing.
        Host.Tap("Canvas/TopStrip/PlayerIconHolder/OpponentCard/SeatButton");
        Assert.True(GameManager._obj!.b_playerInfoOn);
        NewRequest();
        Host.Advance(0.4f);
        Assert.False(GameManager._obj.b_playerInfoOn);
        // The banner event is raised by hand. No time is advanced before either position check, so
        // the open popup must move at once and not slide.
        AdController.instance!.onBannerShown?.Invoke(true);
        Assert.Equal(Request.notificationInPos, Request.GameObject.RectTransform!.AnchoredPosition);
        AdController.instance.onBannerShown?.Invoke(false);
        Assert.Equal(Request.notificationInPosNoAds, Request.GameObject.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void AcceptingMakesBothBuddiesAndSwitchesCustomChatOn()
    {
        AtTable();
        // Registered before Accept is tapped, and encrypted because the client decrypts the
        // replies of this call, just as it encrypts the request body read below.
        Http.When("POST", "/buddy/accept", HttpReply.Of(200, EncryptionDecryptionManager.EncryptStr(
            JsonSerializer.Serialize(new { _id = "rel-1", _s = "ravi-1111", _b = "ravi-1111", s = "1", nTotalBuddies = 1 }))));
        var chat = ChatController._obj!;
        Assert.False(chat.b_isCustomChatOn);
        NewRequest();
        Host.Advance(0.4f);
        Host.Tap("GameManager/ReceiveBuddyRequestPopup/Accept");
        Host.Step(2);

        // Assert.Single also shows that one tap sent one request. The decrypted body must carry
        // rel-1, the relation's id from the event, and not the player's id.
        var sent = Assert.Single(Http.Requests, r => r.Url.EndsWith("/buddy/accept", StringComparison.Ordinal));
        using var body = JsonDocument.Parse(EncryptionDecryptionManager.DecryptStr(sent.Form!["data"]!, true)!);
        Assert.Equal("rel-1", body.RootElement.GetProperty("_id").GetString());
        Assert.True(chat.b_isCustomChatOn && chat.isBuddy);
        Assert.False(Request.IsOn);
        Host.Advance(0.4f);
        // The card now offers the removal.
        Host.Tap("Canvas/TopStrip/PlayerIconHolder/OpponentCard/SeatButton");
        Assert.True(Host.IsActive("Canvas/PlayerInfo/RemoveBuddy"));

        // The buddy leaves: custom chat goes off at this public table.
        TableBuddies.OnBuddyRemoved(OnlineChatTests.Relay("buddyRemoved", new { _buddyId = "ravi-1111" }));
        Assert.False(chat.b_isCustomChatOn);
    }

    /// <summary>
    /// An online event lacking either text is dropped without a popup. Only the third row goes on
    /// to check the resting position and the time-out.
    /// </summary>
    [Theory]
    [InlineData("Ravi", "", false)]
    [InlineData("", "7", false)]
    [InlineData("Ravi", "7", true)]
    public void TheOnlinePopupNeedsANameAndAPicture(string name, string picture, bool shown)
    {
        AtTable();
        TableBuddies.OnBuddyOnline(OnlineChatTests.Relay("buddyOnline", new { sName = name, sImage = picture }));
        Host.Advance(0.4f);
        Assert.Equal(shown, Online.IsOn);
        if (!shown) return;
        Assert.Equal(Online.notificationInPosNoAds, Online.GameObject.RectTransform!.AnchoredPosition);
        // With the 0.4 s already run, this ends TimeOut + 0.5 s after the event, clear of the
        // exact moment of closing.
        Host.Advance(OnlinePlayerNotificationData.TimeOut + 0.1f);
        Assert.False(Online.IsOn);
    }

    [Fact]
    public void TheOnlinePopupAsksTheSocialPictureAtWidth128()
    {
        AtTable();
        TableBuddies.OnBuddyOnline(OnlineChatTests.Relay("buddyOnline", new { sName = "Ravi", sImage = "123456789012345" }));
        // Two steps suffice, since the picture is asked for as the popup is shown and not after it
        // has slid in.
        Host.Step(2);
        Assert.True(PictureAsked(OnlinePlayerNotificationData.PictureWidth));
    }
}
