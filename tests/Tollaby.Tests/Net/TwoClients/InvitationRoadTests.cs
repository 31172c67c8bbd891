/*
 * Follows one invitation on both clients' screens and in the server's record of requests. The
 * constructor resets the shared server and sets the game before it starts the two processes. The
 * test then logs both in, fixes their dice, sends the invitation and accepts it by one of two
 * ways. From there both ways share the same end: the table is played out and the chip totals on
 * the server show who won.
 */
using System.Text.Json.Nodes;
using Tollaby.scenes;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// Two whole app clients: one creates a private table and invites the other from the waiting room's invite
/// panel; the other accepts from the challenge popup or from the inbox, joins the waiting room by the code,
/// and both play the table to the end.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class InvitationRoadTests : IDisposable
{
    const string Friends = "Canvas/MainMenu/" + MainMenuScene.FriendsButton;
    const string Panel = MainMenuScene.PrivateRooms + "/ColorChoicePanel/RoomBox";
    const string Room = MainMenuScene.PrivateRooms + "/WaitingRoom";
    /// <summary>
    /// A row is named by the listed player's user id, so the test can address it directly without
    /// searching the list.
    /// </summary>
    const string Rows = Room + "/" + MainMenuScene.InvitePanel + "/Box/List/Viewport/Content";
    const string Popup = "Canvas/ChallengeLayer/" + ChallengeScreens.PopupName;
    const string InboxRows = "Canvas/" + MainMenuScene.Inbox + "/Body/InvitesView/Viewport/Content";
    /// <summary>
    /// With integer division the prize is 500 - 25 = 475: both stakes less a tenth of one. The
    /// winner ends 225 above the start and the loser 250 below it.
    /// </summary>
    const long Entry = 250, Prize = 2 * Entry - Entry / 10, Start = TableRoad.Start;

    readonly StandInServer server;
    readonly PeerProcess creator, invitee;

    public InvitationRoadTests(StandInServer server)
    {
        this.server = server;
        server.Reset();
        server.Control("POST", "socket/disconnect");
        server.Control("POST", "game", new { turnMs = 8000, missLimit = 3, moveDelayMs = 1200, startGraceMs = 3000, board = 0, bot = false });
        creator = new PeerProcess(server.Origin, "creator");
        invitee = new PeerProcess(server.Origin, "invitee");
    }

    /// <summary>
    /// Ends only the two processes of this test. The server belongs to the collection and outlives
    /// it.
    /// </summary>
    public void Dispose()
    {
        creator.Dispose();
        invitee.Dispose();
    }

    [Theory]
    [InlineData("popup")]
    [InlineData("inbox")]
    public void AnInvitedFriendAcceptsAndTheTableIsPlayedToTheEnd(string from)
    {
        // ToArray starts both logins before the first wait, so they run side by side.
        // GetAwaiter().GetResult() rethrows a login's own exception, where Result would wrap it in
        // an AggregateException.
        var logins = new[] { creator, invitee }.Select(p => Task.Run(() => (string)TableRoad.LogInAsGuest(p)["myId"]!)).ToArray();
        string creatorId = logins[0].GetAwaiter().GetResult(), inviteeId = logins[1].GetAwaiter().GetResult();
        // The final totals need the creator to win, so the rolls are fixed by user id, which is
        // known only after the logins and must be set before the table starts.
        server.Control("POST", "game/dice", new { values = new[] { 4, 1, 5, 6, 4, 2, 5, 2, 6, 4, 5, 3 }, userId = creatorId });
        server.Control("POST", "game/dice", new { values = Enumerable.Repeat(2, 12).ToArray(), userId = inviteeId });

        creator.Tap(Friends);
        creator.WaitActive(Panel + "/CreatePanel/BtnCreate", 10);
        creator.Sleep(0.4);
        creator.Tap(Panel + "/CreatePanel/BtnCreate");
        creator.WaitActive(Room, 10);
        // Read from the screen, so the request can be checked below against the code the player
        // actually sees.
        string code = creator.Text(Room + "/Content/CodeBox/Code");

        // The invite panel lists the other signed-in player; its Invite sends the invitation once.
        creator.Tap(Room + "/Content/BtnInvite");
        creator.WaitActive(Rows + "/" + inviteeId + "/BtnInvite", 10);
        creator.Tap(Rows + "/" + inviteeId + "/BtnInvite");
        // Single fails on a missing request as well as on a doubled one.
        var sent = Requests("POST", "/challenge/new").Single();
        // Compares the keys as a sequence, so their order counts as well as their names.
        Assert.Equal(["_userId", "_tableId", "_receiverId", "eGameType", "bUndo", "eUserType", "iLobbyChips", "vPrivateCode", "sName", "sImage"],
            ((JsonObject)sent["params"]!).Select(p => p.Key));
        // The casts to string succeed only on JSON text: a stake sent as the number 250 would
        // throw here.
        Assert.Equal((creatorId, inviteeId, code, "250", "1"), ((string)sent["params"]!["_userId"]!, (string)sent["params"]!["_receiverId"]!,
            (string)sent["params"]!["vPrivateCode"]!, (string)sent["params"]!["iLobbyChips"]!, (string)sent["params"]!["eUserType"]!));

        invitee.WaitActive(Popup, 10);
        Assert.Equal("Classic > 250 Coins", invitee.Text(Popup + "/Bet"));
        if (from == "popup")
        {
            invitee.Sleep(0.4);
            invitee.Tap(Popup + "/BtnAccept");
        }
        else
        {
            // Declined on the popup it stays pending in the inbox.
            invitee.Sleep(0.4);
            invitee.Tap(Popup + "/BtnDecline");
            invitee.WaitState(_ => !invitee.IsActive(Popup), 5, "the popup gone");
            // The popup's decline only closes it; no decline request has reached the server, which
            // is why the inbox can still offer the invitation.
            Assert.Empty(Requests("DELETE", "/challenge/decline"));
            invitee.Tap("Canvas/MainMenu/" + MainMenuScene.InboxButton);
            invitee.WaitState(_ => invitee.Children(InboxRows).Length == 1, 10, "one inbox row");
            string row = InboxRows + "/" + invitee.Children(InboxRows).Single();
            Assert.EndsWith("Seconds Ago", invitee.Text(row + "/Age"), StringComparison.Ordinal);
            invitee.Sleep(0.4);
            invitee.Tap(row + "/BtnAccept");
        }

        // The creator's room has to show the joined player before either client is expected at the
        // table.
        creator.WaitActive(Room + "/Content/Seat0/NameBox", 15);
        creator.WaitScene("MultiplayerSNL", 30);
        invitee.WaitScene("MultiplayerSNL", 20);
        TableRoad.PlayToTheEnd(creator, invitee, 150);
        Assert.Equal(Start - Entry + Prize, TableRoad.Total(server, creatorId));
        Assert.Equal(Start - Entry, TableRoad.Total(server, inviteeId));
    }

    /// <summary>
    /// Fetches the server's record afresh on each call and keeps the entries whose method and path
    /// match exactly; no match gives an empty array.
    /// </summary>
    JsonObject[] Requests(string method, string path) =>
        ((JsonArray)server.Control("GET", "requests")!).Cast<JsonObject>()
            .Where(r => (string?)r["method"] == method && (string?)r["path"] == path).ToArray();
}
