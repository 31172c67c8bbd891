using System.Text.Json.Nodes;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// Two whole app clients at one public table become buddies through the opponent card and the request
/// popup, then talk in custom chat both ways; one reports the other, and the daily limit refuses more.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class TwoClientCardTests(StandInServer server) : TalkingTable(server)
{
    const string Seat = "Canvas/TopStrip/PlayerIconHolder/OpponentCard/SeatButton", Card = "Canvas/PlayerInfo/";
    const string Popup = "GameManager/ReceiveBuddyRequestPopup/";
    const string Custom = Panel + "Pages/CustomPage/";

    /// <summary>Waits; a time-out also tells the REST calls and socket events the server saw, its buddy relations and the client's log.</summary>
    void Wait(PeerProcess p, Func<bool> done, string what, Func<string>? seen = null)
    {
        try { p.WaitState(_ => done(), 20, what); }
        catch (TimeoutException e)
        {
            var calls = server.Control("GET", "requests")!.AsArray().Select(r => r!["method"] + " " + r["path"]);
            var events = server.SocketEvents().Select(r => r!["event"] + " " + r["accountId"]);
            throw new TimeoutException(e.Message.Split('\n')[0] + "\n" + (seen is null ? "" : seen() + "\n") + string.Join(", ", calls) + "\nsocket events " + string.Join(", ", events)
                + "\n" + server.Control("GET", "social")!.ToJsonString() + "\n--- log ---\n" + p.LogTail());
        }
    }

    static void OpenCard(PeerProcess p, string control)
    {
        p.Tap(Seat);
        p.WaitActive(Card + control, 5);
        p.Sleep(0.4);
    }

    static void SendCustom(PeerProcess p, string text)
    {
        OpenChat(p, "BtnCustomChat");
        p.Tap(Panel + "BtnCustomChat");
        p.Tap(Custom + "ChatInput");
        p.Type(text);
        p.Tap(Custom + "BtnSend");
        p.Tap(Panel + "Close");
    }

    JsonArray Reports() => server.Control("GET", "social")!["reports"]!.AsArray();

    /// <summary>Both log in as guests (<paramref name="beforeTable"/> runs with their ids) and sit at one public table; the first asks the second to be buddies from the card, the second accepts.</summary>
    (string firstName, string secondId) BuddiesAtAPublicTable(Action<string, string>? beforeTable = null)
    {
        SitDown(beforeTable);
        // The name the server knows the first by, as the second's seat shows it.
        string firstName = second.Text(OpponentName);
        string secondId = second.State()["myId"]!.GetValue<string>();

        // Custom chat is off at a public table until the two are buddies.
        Assert.False(first.IsActive(Panel + "BtnCustomChat"));
        OpenCard(first, "AddBuddy");
        first.Tap(Card + "AddBuddy");
        first.WaitActive(Card + "RequestSent", 5);
        first.Tap(Card + "Close");

        Wait(second, () => second.Text(Popup + "Name") == firstName, $"the request popup with the sender's name \"{firstName}\"",
            () => $"the popup shows \"{second.Text(Popup + "Name")}\", its Accept active: {second.IsActive(Popup + "Accept")}");
        second.Sleep(0.5);
        second.Tap(Popup + "Accept");
        first.WaitActive(Panel + "BtnCustomChat", 10);
        second.WaitActive(Panel + "BtnCustomChat", 10);
        return (firstName, secondId);
    }

    [Fact]
    public void BuddiesFromTheCardChatFreelyBothWaysAndAReportIsSentWithinTheDailyLimit()
    {
        var (_, secondId) = BuddiesAtAPublicTable();
        SendCustom(first, "hello buddy");
        WaitText(second, Received, "hello buddy");
        SendCustom(second, "hi there");
        WaitText(first, Received, "hi there");

        // The first reports the second for both reasons: sent once, and the button is gone for this seat.
        OpenCard(first, "ReportPlayer");
        first.Tap(Card + "ReportPlayer");
        first.WaitActive(Card + "ReportPanel/Submit", 5);
        first.Tap(Card + "ReportPanel/Category_1");
        first.Tap(Card + "ReportPanel/Category_2");
        first.Tap(Card + "ReportPanel/Submit");
        Wait(first, () => Reports().Count == 1, "the report at the server");
        var report = Reports()[0]!;
        Assert.Equal(("1,2", secondId), (report["reason"]!.GetValue<string>(), report["culprit"]!.GetValue<string>()));
        Assert.False(first.IsActive(Card + "ReportPlayer"));

        // Five reports already went out today from the second: the sixth is refused on the device.
        second.Send("reports 5");
        OpenCard(second, "ReportPlayer");
        second.Tap(Card + "ReportPlayer");
        second.Sleep(0.5);
        Assert.False(second.IsActive(Card + "ReportPanel"));
        Assert.Equal("You can report only 5 players a day.", second.Text("GameManager/Toast/Text_Message"));
        Assert.Single(Reports());
    }

    const string Inbox = "Canvas/Invitations/Body/", Buddies = Inbox + "BuddiesView/List/Viewport/Content/";

    static void OpenBuddiesTab(PeerProcess p)
    {
        p.Tap("Canvas/MainMenu/BtnInvitations");
        p.WaitActive(Inbox + "TabBuddies", 5);
        p.Sleep(0.5);
        p.Tap(Inbox + "TabBuddies");
    }

    [Fact]
    public void BuddiesFromAPublicTableSeeEachOtherOnTheMenuAndOneRemovesTheOther()
    {
        var (_, secondId) = BuddiesAtAPublicTable((a, b) =>
        {
            // The first wins in a few throws, so the table ends soon.
            server.Control("POST", "game/dice", new { values = new[] { 4, 1, 5, 6, 4, 2, 5, 2, 6, 4, 5, 3 }, userId = a });
            server.Control("POST", "game/dice", new { values = Enumerable.Repeat(2, 12).ToArray(), userId = b });
        });
        string firstId = first.State()["myId"]!.GetValue<string>();
        TableRoad.PlayToTheEnd(first, second, 150);
        foreach (var p in new[] { first, second })
        {
            p.Tap(p.WaitName("MenuButton", 10));
            p.WaitScene("MainMenu", 30);
            p.WaitState(s => (bool)s["socketConnected"]!, 30, "the menu connected");
            p.Sleep(1);
        }

        // Each sees the other in the buddies tab, online.
        OpenBuddiesTab(second);
        second.WaitActive(Buddies + firstId, 15);
        OpenBuddiesTab(first);
        first.WaitActive(Buddies + secondId, 15);
        bool bothOnline = first.IsActive(Buddies + secondId + "/Online") && second.IsActive(Buddies + firstId + "/Online");

        // The first removes the second through the confirm strip; the second's open list drops the first.
        first.Tap(Buddies + secondId + "/BtnCross");
        first.WaitActive(Buddies + secondId + "/RemoveStrip/BtnRemove", 5);
        first.Tap(Buddies + secondId + "/RemoveStrip/BtnRemove");
        Wait(first, () => ((JsonArray)server.Control("GET", "social")!["relations"]!).Count == 0, "the removal at the server");
        Wait(first, () => !first.Children(Buddies.TrimEnd('/')).Contains(secondId), "the removed row gone");
        Wait(second, () => !second.Children(Buddies.TrimEnd('/')).Contains(firstId), "the remover's row gone from the other list");
        Assert.Empty(second.Children(Buddies.TrimEnd('/')));
        Assert.True(bothOnline, "both buddies online in the other's list");
    }
}
