using System.Text.Json.Nodes;
using Tollaby.Tests.Support;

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

    /// <summary>Waits; a time-out also tells the REST calls the server saw and its buddy relations.</summary>
    void Wait(PeerProcess p, Func<bool> done, string what)
    {
        try { p.WaitState(_ => done(), 10, what); }
        catch (TimeoutException e)
        {
            var calls = server.Control("GET", "requests")!.AsArray().Select(r => r!["method"] + " " + r["path"]);
            throw new TimeoutException(e.Message.Split('\n')[0] + "\n" + string.Join(", ", calls) + "\n" + server.Control("GET", "social")!.ToJsonString());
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

    [Fact]
    public void BuddiesFromTheCardChatFreelyBothWaysAndAReportIsSentWithinTheDailyLimit()
    {
        SitDown();
        // The name the server knows the first by, as the second's seat shows it.
        string firstName = second.Text("Canvas/TopStrip/PlayerIconHolder/OpponentCard/Name");
        string secondId = second.State()["myId"]!.GetValue<string>();

        // Custom chat is off at a public table until the two are buddies.
        Assert.False(first.IsActive(Panel + "BtnCustomChat"));
        OpenCard(first, "AddBuddy");
        first.Tap(Card + "AddBuddy");
        first.WaitActive(Card + "RequestSent", 5);
        first.Tap(Card + "Close");

        Wait(second, () => second.Text(Popup + "Name") == firstName, "the request popup with the sender's name");
        second.Sleep(0.5);
        second.Tap(Popup + "Accept");
        first.WaitActive(Panel + "BtnCustomChat", 10);
        second.WaitActive(Panel + "BtnCustomChat", 10);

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
}
