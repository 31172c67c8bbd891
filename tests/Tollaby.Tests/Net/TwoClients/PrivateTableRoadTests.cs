using System.Text.Json.Nodes;
using Tollaby.scenes;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// Two whole app clients: one creates a private table from Play with Friends, the other joins it by the
/// code the first one's waiting room shows, or accepts the invitation the first one sends from its waiting
/// room (from the challenge popup or the inbox); the table fills, starts and is played to the end.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class PrivateTableRoadTests : IDisposable
{
    const string Friends = "Canvas/MainMenu/" + MainMenuScene.FriendsButton;
    const string Panel = MainMenuScene.PrivateRooms + "/ColorChoicePanel/RoomBox";
    const string Room = MainMenuScene.PrivateRooms + "/WaitingRoom";
    const string Rows = Room + "/" + MainMenuScene.InvitePanel + "/Box/BuddiesView/List/Viewport/Content";
    const string Popup = "Canvas/ChallengeLayer/" + ChallengeScreens.PopupName;
    const string InboxRows = "Canvas/" + MainMenuScene.Inbox + "/Body/InvitesView/Viewport/Content";
    const string BuddyRows = "Canvas/" + MainMenuScene.Inbox + "/Body/BuddiesView/List/Viewport/Content";
    const long Entry = 250, Prize = 2 * Entry - Entry / 10, Start = TableRoad.Start;

    readonly StandInServer server;
    readonly PeerProcess creator, joiner;

    public PrivateTableRoadTests(StandInServer server)
    {
        this.server = server;
        server.Reset();
        server.Control("POST", "socket/disconnect");
        server.Control("POST", "game", new { turnMs = 8000, missLimit = 3, moveDelayMs = 1200, startGraceMs = 3000, board = 0, bot = false });
        creator = new PeerProcess(server.Origin, "creator");
        joiner = new PeerProcess(server.Origin, "joiner");
    }

    public void Dispose()
    {
        creator.Dispose();
        joiner.Dispose();
    }

    static void OpenPanel(PeerProcess p)
    {
        p.Tap(Friends);
        p.WaitActive(Panel + "/CreatePanel/BtnPlay", 10);
        p.Sleep(0.4);
    }

    /// <summary>
    /// Both log in as guests, the dice of both are set, and the first one's waiting room opens: from Play with
    /// Friends, or (<paramref name="pickBuddy"/>) from the buddy's row in the inbox, which invites the buddy as the room opens.
    /// </summary>
    (string creatorId, string joinerId) LogInAndCreateTheTable(bool buddies = false, bool pickBuddy = false)
    {
        var logins = new[] { creator, joiner }.Select(p => Task.Run(() => (string)TableRoad.LogInAsGuest(p)["myId"]!)).ToArray();
        string creatorId = logins[0].GetAwaiter().GetResult(), joinerId = logins[1].GetAwaiter().GetResult();
        server.Control("POST", "game/dice", new { values = new[] { 4, 1, 5, 6, 4, 2, 5, 2, 6, 4, 5, 3 }, userId = creatorId });
        server.Control("POST", "game/dice", new { values = Enumerable.Repeat(2, 12).ToArray(), userId = joinerId });
        if (buddies)
        {
            // Buddies on the server; the creator's next profile carries the count its buddy list pages by.
            server.Control("POST", "social/relate", new { a = creatorId, b = joinerId });
            server.Control("POST", "player/emit", new { id = creatorId, @event = "adminUserUpdate", json = new { why = "test" } });
            creator.Sleep(1);
        }

        if (pickBuddy)
        {
            creator.Tap("Canvas/MainMenu/" + MainMenuScene.InboxButton);
            creator.WaitActive("Canvas/" + MainMenuScene.Inbox + "/Body/TabBuddies", 10);
            creator.Sleep(0.4);
            creator.Tap("Canvas/" + MainMenuScene.Inbox + "/Body/TabBuddies");
            creator.WaitActive(BuddyRows + "/" + joinerId + "/BtnInvite", 10);
            creator.Tap(BuddyRows + "/" + joinerId + "/BtnInvite");
            creator.WaitActive(Panel + "/CreatePanel/BtnPlay", 10);
            creator.Sleep(0.4);
        }
        else OpenPanel(creator);
        CreateOnTheEntryStake(creator);
        creator.WaitActive(Room, 10);
        return (creatorId, joinerId);
    }

    /// <summary>The create tab's chooser on <see cref="Entry"/> (its second stake), then Play past the try-now offer and the board picker.</summary>
    static void CreateOnTheEntryStake(PeerProcess p)
    {
        p.Tap(Panel + "/CreatePanel/BtnPlus");
        p.WaitState(_ => p.Text(Panel + "/CreatePanel/Stake/Amount") == "250", 5, "the 250 stake");
        p.Tap(Panel + "/CreatePanel/BtnPlay");
        TryNowRoad.GoOn(p);
        TryNowRoad.PickBoard(p);
    }

    /// <summary>The creator wins: the prize goes to the creator, the joiner pays the entry.</summary>
    void PlayedToTheEnd(string creatorId, string joinerId)
    {
        TableRoad.PlayToTheEnd(creator, joiner, 150);
        Assert.Equal(Start - Entry + Prize, TableRoad.Total(server, creatorId));
        Assert.Equal(Start - Entry, TableRoad.Total(server, joinerId));
    }

    [Fact]
    public void AFriendJoinsByTheCodeAndTheTableIsPlayedToTheEnd()
    {
        var (creatorId, joinerId) = LogInAndCreateTheTable();
        var table = (JsonObject)((JsonArray)server.Control("GET", "game/tables")!).Single()!;
        string code = creator.Text(Room + "/Content/CodeBox/Code");
        Assert.Equal((string?)table["code"], code);
        Assert.Equal(8, code.Length);
        Assert.Equal(("Private", 2L), ((string?)table["mode"], (long?)table["iLobbyId"]));
        creator.WaitState(_ => creator.Text(Room + "/Content/EntryLine") == "Classic > Entry: 250", 5, "the entry line");
        Assert.True(creator.IsActive(Room + "/Content/Seat0/BtnShare"));

        OpenPanel(joiner);
        joiner.Tap(Panel + "/TabJoin/Back");
        joiner.Tap(Panel + "/JoinPanel/CodeField");
        joiner.Type(code);
        joiner.Tap(Panel + "/JoinPanel/BtnJoin");

        // The seat fills with the friend, and nobody can leave or share once the table starts.
        creator.WaitActive(Room + "/Content/Seat0/NameBox", 10);
        Assert.NotEqual("", creator.Text(Room + "/Content/Seat0/NameBox/Name"));
        Assert.False(creator.IsActive(Room + "/Content/Seat0/BtnShare"));
        creator.WaitScene("MultiplayerSNL", 30);
        joiner.WaitScene("MultiplayerSNL", 20);

        PlayedToTheEnd(creatorId, joinerId);
    }

    [Theory]
    [InlineData("popup")]
    [InlineData("inbox")]
    [InlineData("picked")]
    public void AnInvitedFriendAcceptsAndTheTableIsPlayedToTheEnd(string from)
    {
        var (creatorId, joinerId) = LogInAndCreateTheTable(buddies: true, pickBuddy: from == "picked");
        string code = creator.Text(Room + "/Content/CodeBox/Code");

        // The invite panel lists the buddy; its Invite sends the invitation once (a buddy picked first is invited as the room opens).
        if (from != "picked")
        {
            creator.Tap(Room + "/Content/BtnInvite");
            creator.WaitActive(Rows + "/" + joinerId + "/BtnInvite", 10);
            creator.Tap(Rows + "/" + joinerId + "/BtnInvite");
        }
        else creator.WaitState(_ => Requests("POST", "/challenge/new").Length == 1, 10, "the picked buddy invited");
        var sent = Requests("POST", "/challenge/new").Single();
        var table = (JsonObject)((JsonArray)server.Control("GET", "game/tables")!).Single()!;
        Assert.Equal((string?)table["_id"], (string)sent["params"]!["_tableId"]!);
        Assert.Equal(["_userId", "_tableId", "_receiverId", "eGameType", "bUndo", "eUserType", "iLobbyChips", "vPrivateCode", "sName", "sImage"],
            ((JsonObject)sent["params"]!).Select(p => p.Key));
        Assert.Equal((creatorId, joinerId, code, "250", "1"), ((string)sent["params"]!["_userId"]!, (string)sent["params"]!["_receiverId"]!,
            (string)sent["params"]!["vPrivateCode"]!, (string)sent["params"]!["iLobbyChips"]!, (string)sent["params"]!["eUserType"]!));

        joiner.WaitActive(Popup, 10);
        Assert.Equal("Classic > 250 Coins", joiner.Text(Popup + "/Bet"));
        if (from != "inbox")
        {
            joiner.Sleep(0.4);
            joiner.Tap(Popup + "/BtnAccept");
        }
        else
        {
            // Declined on the popup it stays pending in the inbox.
            joiner.Sleep(0.4);
            joiner.Tap(Popup + "/BtnDecline");
            joiner.WaitState(_ => !joiner.IsActive(Popup), 5, "the popup gone");
            Assert.Empty(Requests("DELETE", "/challenge/decline"));
            joiner.Tap("Canvas/MainMenu/" + MainMenuScene.InboxButton);
            joiner.WaitState(_ => joiner.Children(InboxRows).Length == 1, 10, "one inbox row");
            string row = InboxRows + "/" + joiner.Children(InboxRows).Single();
            Assert.EndsWith("Seconds Ago", joiner.Text(row + "/Age"), StringComparison.Ordinal);
            joiner.Sleep(0.4);
            joiner.Tap(row + "/BtnAccept");
        }

        creator.WaitActive(Room + "/Content/Seat0/NameBox", 15);
        creator.WaitScene("MultiplayerSNL", 30);
        joiner.WaitScene("MultiplayerSNL", 20);
        PlayedToTheEnd(creatorId, joinerId);
    }

    JsonObject[] Requests(string method, string path) =>
        ((JsonArray)server.Control("GET", "requests")!).Cast<JsonObject>()
            .Where(r => (string?)r["method"] == method && (string?)r["path"] == path).ToArray();
}
