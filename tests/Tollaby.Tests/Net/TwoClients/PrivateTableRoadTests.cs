using System.Text.Json.Nodes;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// Two whole app clients: one creates a private table from Play with Friends, the other joins it by the
/// code the first one's waiting room shows, or accepts the invitation the first one sends from its waiting
/// room (from the challenge popup or the inbox); the table fills, starts and is played to the end.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class PrivateTableRoadTests : PeerRoadTest
{
    const string Friends = "Canvas/MainMenu/" + MainMenuScene.FriendsButton;
    const string Panel = MainMenuScene.PrivateRooms + "/ColorChoicePanel/RoomBox";
    const string Room = MainMenuScene.PrivateRooms + "/WaitingRoom";
    const string Rows = Room + "/" + MainMenuScene.InvitePanel + "/Box/BuddiesView/List/Viewport/Content";
    const string Popup = "Canvas/ChallengeLayer/" + ChallengeScreens.PopupName;
    const string InboxRows = "Canvas/" + MainMenuScene.Inbox + "/Body/InvitesView/Viewport/Content";
    const string BuddyRows = "Canvas/" + MainMenuScene.Inbox + "/Body/BuddiesView/List/Viewport/Content";
    // What the server pays the winner: both entries less a tenth of one.
    const long Entry = 250, Prize = 2 * Entry - Entry / 10, Start = TableRoad.Start;
    const string ResultRows = "Canvas/OnlineResult/ResultScreen";
    const string PrizeLabel = ResultRows + "/Strap1/Prize/PlayerWinningCoins";
    const string ResultMenu = "Canvas/OnlineResult/ResultScreen/MenuHolder/MenuButton";

    readonly PeerProcess creator, joiner;

    public PrivateTableRoadTests(StandInServer server)
        : base(server, new { turnMs = 8000, missLimit = 3, moveDelayMs = 1200, startGraceMs = 3000, board = 0, bot = false })
    {
        creator = StartApp("creator");
        joiner = StartApp("joiner");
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
    (string creatorId, string joinerId) LogInAndCreateTheTable(bool buddies = false, bool pickBuddy = false, string stake = "250")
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
        CreateOnTheStake(creator, stake);
        creator.WaitActive(Room, 10);
        return (creatorId, joinerId);
    }

    /// <summary>The create tab's chooser on its first stake (100) or its second (250), then Play past the try-now offer and the board picker.</summary>
    static void CreateOnTheStake(PeerProcess p, string stake)
    {
        if (stake != "100") p.Tap(Panel + "/CreatePanel/BtnPlus");
        p.WaitState(_ => p.Text(Panel + "/CreatePanel/Stake/Amount") == stake, 5, "the " + stake + " stake");
        p.Tap(Panel + "/CreatePanel/BtnPlay");
        TryNowRoad.GoOn(p);
        TryNowRoad.PickBoard(p);
    }

    /// <summary>The creator wins: the prize goes to the creator, the joiner pays the entry.</summary>
    void PlayedToTheEnd(string creatorId, string joinerId, long entry = Entry, long prize = Prize)
    {
        TableRoad.PlayToTheEnd(creator, joiner, 150);
        Assert.Equal(Start - entry + prize, TableRoad.Total(server, creatorId));
        Assert.Equal(Start - entry, TableRoad.Total(server, joinerId));
        ResultAsPaid(creatorId, joinerId, prize);
    }

    /// <summary>
    /// The winner's strip shows what the server paid, and both wallets are the server's totals: on the result,
    /// and in the menu's header after it.
    /// </summary>
    void ResultAsPaid(string creatorId, string joinerId, long paid)
    {
        creator.WaitState(_ => creator.Text(PrizeLabel) == Amount(paid), 10, "the paid prize on the winner's strip");
        // The loser's reply says nothing of the winner's prize: its strip shows the prize the stake card showed.
        joiner.WaitState(_ => joiner.Text(PrizeLabel) == Amount(paid), 10, "the winner's prize on the loser's strip");
        // Both rows carry each player's own name as the player keeps it (the winner's row first), on both sides.
        string winner = (string)creator.State()["playerName"]!, loser = (string)joiner.State()["playerName"]!;
        foreach (var p in new[] { creator, joiner })
            Assert.Equal((winner, loser), (p.Text(ResultRows + "/Strap1/Name"), p.Text(ResultRows + "/Strap2/Name")));
        foreach (var (p, id) in new[] { (creator, creatorId), (joiner, joinerId) })
        {
            long total = TableRoad.Total(server, id);
            p.WaitState(s => (long?)s["coins"] == total, 10, "the server's total in the wallet after the result");
        }
        foreach (var (p, id) in new[] { (creator, creatorId), (joiner, joinerId) })
        {
            p.Sleep(0.6);
            p.Tap(ResultMenu);
            p.WaitScene("MainMenu", 20);
            string total = Amount(TableRoad.Total(server, id));
            p.WaitState(s => (string?)s["headerCoins"] == total, 15, "the server's total in the menu's header");
        }
    }

    static string Amount(long v) => v.ToString("0,0", System.Globalization.CultureInfo.InvariantCulture);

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

        JoinByCode(code);

        // The seat fills with the friend, and nobody can leave or share once the table starts.
        creator.WaitActive(Room + "/Content/Seat0/NameBox", 10);
        Assert.NotEqual("", creator.Text(Room + "/Content/Seat0/NameBox/Name"));
        Assert.False(creator.IsActive(Room + "/Content/Seat0/BtnShare"));
        creator.WaitScene("MultiplayerSNL", 30);
        joiner.WaitScene("MultiplayerSNL", 20);

        PlayedToTheEnd(creatorId, joinerId);
    }

    void JoinByCode(string code)
    {
        OpenPanel(joiner);
        joiner.Tap(Panel + "/TabJoin/Back");
        joiner.Tap(Panel + "/JoinPanel/CodeField");
        joiner.Type(code);
        joiner.Tap(Panel + "/JoinPanel/BtnJoin");
    }

    /// <summary>
    /// The first stake, which the app's own table rule leaves without a cut (200): the server pays 190, and the
    /// winner's strip, both wallets and both headers after it show what was paid.
    /// </summary>
    [Fact]
    public void OnTheFirstStakeTheResultAndBothWalletsShowWhatTheServerPaid()
    {
        const long entry = 100, prize = 190;
        var (creatorId, joinerId) = LogInAndCreateTheTable(stake: "100");
        Assert.Equal(1L, (long?)((JsonObject)((JsonArray)server.Control("GET", "game/tables")!).Single()!)["iLobbyId"]);
        JoinByCode(creator.Text(Room + "/Content/CodeBox/Code"));
        creator.WaitScene("MultiplayerSNL", 30);
        joiner.WaitScene("MultiplayerSNL", 20);
        // The pot is both entries less the table's configured cut, which this stake is excluded from.
        foreach (var p in new[] { creator, joiner })
            p.WaitState(_ => p.Text(PotLabel) == Amount(2 * entry), 10, "the pot during the match");
        PlayedToTheEnd(creatorId, joinerId, entry, prize);
    }

    const string PotLabel = "Canvas/PotInfo/PotAmount";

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
