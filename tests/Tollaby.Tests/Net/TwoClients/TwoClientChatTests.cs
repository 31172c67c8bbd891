using Tollaby.Tests.Support;

namespace Tollaby.Tests.Net.TwoClients;

/// <summary>
/// Two whole app clients at one public table talk through the stand-in's relay: preset messages and
/// gifts each way, and a muted seat whose messages stop while its gifts still arrive.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class TwoClientChatTests : IDisposable
{
    const string ChatButton = "Canvas/BottomStrip/chatbutton", GiftButton = "Canvas/BottomStrip/button_gift", Grid = "Canvas/ChatPanel/Pages/PresetPage/Grid/";
    const string Received = "Canvas/ReceivedChatHolder/ReceivedChat/Text", Sent = "Canvas/SendChatHolder/SendChat/Text";
    readonly StandInServer server;
    readonly PeerProcess first, second;

    public TwoClientChatTests(StandInServer server)
    {
        this.server = server;
        server.Reset();
        server.Control("POST", "socket/disconnect");
        // Long turns: nobody throws while they talk.
        server.Control("POST", "game", new { turnMs = 120000, missLimit = 3, moveDelayMs = 1200, startGraceMs = 3000, botJoinMs = 20, botThrowMs = 5, board = 0, bot = false });
        first = new PeerProcess(server.Origin, "first");
        second = new PeerProcess(server.Origin, "second");
    }

    public void Dispose()
    {
        first.Dispose();
        second.Dispose();
    }

    static void SendPreset(PeerProcess p, int index)
    {
        p.Tap(ChatButton);
        p.WaitActive(Grid + index, 5);
        p.Sleep(0.3);
        p.Tap(Grid + index);
    }

    static void SendGift(PeerProcess p, int id)
    {
        p.Tap(GiftButton);
        p.Sleep(0.5);
        p.Tap("Canvas/GiftScreen/Items/Gift_" + id);
    }

    static void WaitText(PeerProcess p, string path, string text) =>
        p.WaitState(_ => p.Text(path) == text, 10, $"\"{text}\" at {path}");

    [Fact]
    public void PresetMessagesAndGiftsCrossBothWaysAndAMutedSeatStillSendsGifts()
    {
        var logins = new[] { first, second }.Select(p => Task.Run(() => TableRoad.LogInAsGuest(p))).ToArray();
        Task.WaitAll(logins);
        TableRoad.PlayOnline(first);
        TableRoad.PlayOnline(second);
        first.WaitScene("MultiplayerSNL", 40);
        second.WaitScene("MultiplayerSNL", 20);
        foreach (var p in new[] { first, second })
            p.WaitState(s => s["myTurnNo"]?.GetValue<int>() is 1 or 2 && !p.IsActive("Canvas/WaitingPanel"), 20, "a started table");

        // Presets each way: the sender's own bubble and the other's received bubble.
        SendPreset(first, 3);
        WaitText(first, Sent, "Have fun!");
        WaitText(second, Received, "Have fun!");
        SendPreset(second, 1);
        WaitText(first, Received, "Hello!");

        // A gift each way: it lands on the far side of both screens, and the sender pays 10 once it is relayed.
        long before = first.State()["coins"]!.GetValue<long>();
        SendGift(first, 12);
        second.WaitName("giftAnim12", 10);
        first.WaitState(s => s["coins"]!.GetValue<long>() == before - 10, 10, "the gift paid");
        SendGift(second, 5);
        first.WaitName("giftAnim5", 10);

        // The second mutes the first: its next message is dropped, its gift still lands.
        // The chat button comes back when the own bubble hides.
        second.WaitActive(ChatButton, 10);
        second.Tap(ChatButton);
        second.WaitActive("Canvas/ChatPanel/BtnChatBlock", 5);
        second.Sleep(0.3);
        second.Tap("Canvas/ChatPanel/BtnChatBlock");
        second.Tap("Canvas/ChatPanel/Close");
        first.WaitActive(ChatButton, 10);
        SendPreset(first, 4);
        WaitText(first, Sent, "Well played!");
        SendGift(first, 26);
        second.WaitName("giftAnim26", 10);
        Assert.Equal("Hello!", second.Text(Sent));
        Assert.Equal("Have fun!", second.Text(Received));
        Assert.Equal(before - 20, first.State()["coins"]!.GetValue<long>());
    }
}
